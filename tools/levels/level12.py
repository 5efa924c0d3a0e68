"""Level 12 "Last Signal": a radio hut and its mast on a hilltop at night; the code game wakes the
transmitter, the balance game holds the survivor on the swaying platform at the top, and the
rescue helicopter gives six seconds to jump."""
import minigames
from level3 import helicopter
import backdrops
from timeline_sets import Level, box, prim, obj, character, SURVIVOR, ZOMBIE

HERO = (-0.2, 0, 0.6)
AT_PANEL = (-1.5, 0, 1.9)
TOWER = (1.4, 0, 3.6)
LADDER_FOOT = (1.4, 0, 3.0)
TOP_Y = 2.6
ON_TOP = (1.4, TOP_Y, 3.4)
HELI_AWAY = (6.0, 6.0, 6.0)
HELI_NEAR = (-0.4, 3.7, 3.9)
RED, WHITE = "#C62828", "#EDEDED"
SEG = TOP_Y / 4


def tower():
    legs = []
    for i, (x, z) in enumerate([(-0.6, -0.6), (0.6, -0.6), (-0.6, 0.6), (0.6, 0.6)]):
        for k in range(4):
            legs.append(box("Leg%d_%d" % (i, k), [x, SEG / 2 + SEG * k, z], [0.1, SEG, 0.1], RED if k % 2 == 0 else WHITE))
    braces = [box("Brace%d" % k, [0, SEG + SEG * k, -0.6], [1.2, 0.06, 0.06], "#8E9AA6") for k in range(4)]
    braces += [box("Side%d_%d" % (k, (s + 1) // 2), [s * 0.6, SEG + SEG * k, 0], [0.06, 0.06, 1.2], "#8E9AA6") for k in range(4) for s in (-1, 1)]
    rungs = [box("Rung%d" % k, [0, 0.3 + 0.3 * k, -0.66], [0.5, 0.04, 0.04], "#C9A13B") for k in range(int(TOP_Y / 0.3))]
    return obj("Tower", list(TOWER), None, None, None, legs + braces + rungs + [
        box("RailL", [-0.25, TOP_Y / 2, -0.66], [0.04, TOP_Y, 0.04], "#C9A13B"),
        box("RailR", [0.25, TOP_Y / 2, -0.66], [0.04, TOP_Y, 0.04], "#C9A13B"),
        box("Platform", [0, TOP_Y - 0.05, 0], [1.6, 0.1, 1.6], "#5C6470"),
        box("Mast", [0, TOP_Y + 0.6, 0.3], [0.08, 1.2, 0.08], WHITE),
        box("Dish", [0.3, TOP_Y + 0.7, 0.3], [0.05, 0.5, 0.5], "#B0BEC5"),
        box("CableCut", [0.1, TOP_Y + 0.35, 0.3], [0.04, 0.5, 0.04], "#1E252E", rot=[0, 0, 30]),
        prim("Beacon", "Sphere", [0, TOP_Y + 1.25, 0.3], 0.14, "#5A1A1A"),
        prim("BeaconLit", "Sphere", [0, TOP_Y + 1.25, 0.3], 0.17, "#FF3030", active=False)])


# Where the climbers stand at the first decision: down the slope to either side, between the
# camera and the choice plates but clear of them, so the plates and their costs stay readable.
ON_SLOPE = [(-2.5, -0.7, -3.2), (-1.6, -0.7, -3.4), (1.6, -0.7, -3.4), (2.5, -0.7, -3.2)]


def build():
    lv = Level("Level12", 12, "12  Last Signal")
    lv.mood = "night"
    lv.bed = ("gale", 0.3)
    # Further back and lower than the other levels, so the mast's top stays in view.
    lv.camera = {"pos": [0, 3.2, -9.6], "rot": [8, 0, 0], "fov": 52, "bg": "#140F24"}
    lv.light = {"rot": [45, 30, 0], "intensity": 0.8, "color": "#B8C4FF"}
    lv.set_objects = [
        box("Hill", [0, -0.1, 2.0], [9, 0.2, 9], "#2E3B2A"),
        box("Path", [-0.4, 0.005, 0.5], [0.9, 0.02, 5], "#5A4A36"),
        box("Slope", [0, -1.0, -3.6], [9, 0.2, 3.0], "#243022", rot=[-25, 0, 0]),
        obj("Hut", [-1.7, 0, 2.6], None, None, None, [
            box("Walls", [0, 1.0, 0], [1.8, 2.0, 1.6], "#4E6B3A"),
            box("Roof", [0, 2.1, 0], [2.0, 0.2, 1.8], "#2F3F24"),
            box("DoorGap", [0.4, 0.9, -0.81], [0.6, 1.8, 0.02], "#141A12"),
            box("Panel", [-0.45, 1.2, -0.82], [0.6, 0.5, 0.04], "#20262E"),
            prim("DialA", "Sphere", [-0.6, 1.28, -0.85], 0.06, "#F5C518"),
            prim("DialB", "Sphere", [-0.3, 1.28, -0.85], 0.06, "#F5C518"),
            box("Screen", [-0.45, 1.08, -0.85], [0.4, 0.1, 0.01], "#2A3A2A"),
            box("ScreenLit", [-0.45, 1.08, -0.86], [0.4, 0.1, 0.01], "#8FE3A0", active=False),
            box("Mic", [-0.1, 1.0, -0.86], [0.08, 0.2, 0.08], "#3A3F45")]),
        tower(),
        obj("Fence", [0, 0, 5.6], None, None, None,
            [box("Post%d" % i, [-3.6 + 1.2 * i, 0.5, 0], [0.1, 1.0, 0.1], "#5A4A36") for i in range(7)] +
            [box("WireHigh", [0, 0.85, 0], [7.3, 0.03, 0.03], "#8E9AA6"), box("WireLow", [0, 0.45, 0], [7.3, 0.03, 0.03], "#8E9AA6")]),
        prim("RockA", "Sphere", [2.9, 0.15, 1.2], [0.8, 0.45, 0.6], "#4A4E52"),
        prim("RockB", "Sphere", [-3.3, 0.12, 0.4], [0.6, 0.35, 0.5], "#44484C"),
        box("Generator", [-2.9, 0.35, 3.9], [0.7, 0.7, 0.5], "#6E7A3A"),
        box("GeneratorCable", [-2.1, 0.03, 3.75], [1.0, 0.04, 0.04], "#1E2630", rot=[0, 10, 0]),
        prim("Moon", "Sphere", [-6, 8, 16], 1.6, "#E8E6D0"),
        box("FarHill", [4, -0.5, 14], [20, 3, 1], "#1C2420"),
        # off the hill: ranges under the stars, a valley town's lights, another mast far off
        backdrops.hill_night("hill_view", {"pos": [0, 3.2, -9.6], "bg": "#140F24"}, "night", 30, 36, bottom=-6),
        helicopter(),
    ]
    lv.cast = [character("Survivor", list(HERO), SURVIVOR, tag="Player")] + [
        character("Climber%d" % i, [-1.8 + 1.2 * i, -1.2, -4.0], ZOMBIE, zombie=True, active=False) for i in range(4)]
    lv.extra_objects = minigames.objects()

    lv.button("radio", "Radio", [-0.7, 0.55, -2.2])
    lv.button("hut", "Hide", [0.7, 0.55, -2.2])
    lv.button("climb", "Climb", [-0.7, 0.55, -2.2])
    lv.button("shout", "Shout", [0.7, 0.55, -2.2])
    lv.button("leap", "Jump", [-0.7, 0.55, -2.2])
    lv.button("wait", "Wait", [0.7, 0.55, -2.2])

    lv.path("the radio, the mast, then jump", ["radio", "climb", "leap"], True)
    lv.path("the radio, the mast, then wait", ["radio", "climb", "wait"], False)
    lv.path("the radio, then shout for help", ["radio", "shout"], False)
    lv.path("hide in the hut", ["hut"], False)

    lv.timer(2, 6.0, "wait")
    code = minigames.enter_code()
    lv.script_steps = {"radio": code, "climb": minigames.stop_balance(0)}
    lv.script("radio-climb-hesitate", ["radio", "climb", "wait"], False, timeouts=["wait"])
    # A stop far off the middle throws the survivor off the platform.
    lv.script("radio-climb-fall", ["radio", "climb"], False, {"radio": code, "climb": minigames.stop_balance(0.4)})

    s = lv.open_with(9.0)
    s.caption(0, 3, "The radio hut on the hill. The last working transmitter.").caption(3, 6, "Below, the horde is climbing the slope.")
    s.caption(6, 9, "Try the radio - or bar yourself in the hut?")
    s.move("Survivor", (0, (-0.2, 0, -1.6), (0, 0, 0)), (3.0, HERO, (0, 0, 0)), (4.0, HERO, (0, 180, 0)), (6.0, HERO, (0, 0, 0)))
    s.anim("Survivor", 0, "walk").anim("Survivor", 3.0, "idle")
    for i in range(4):
        s.show("Climber%d" % i, 3.0 + 0.3 * i)
        s.move("Climber%d" % i, (3.0 + 0.3 * i, (-1.8 + 1.2 * i, -1.2, -4.0), (0, 0, 0)), (9.0, ON_SLOPE[i], (0, 0, 0)), interpolation="linear")
        s.anim("Climber%d" % i, 3.0 + 0.3 * i, "walk")
    s.sound(0.3, "wind", 0.6).sound(3.2, "groan", 0.6).sound(5.0, "wind", 0.5).sound(7.0, "groan", 0.7)

    s = lv.segment(["radio"], 11.0)
    s.caption(0, 2.2, "The transmitter wants its code. Tap it!").caption(2.2, 5.5, "It hums awake... and gives only static.")
    s.caption(5.5, 8.5, "The antenna cable is cut, up at the top of the mast.").caption(8.5, 11, "Climb the mast - or shout into the mic for help?")
    s.move("Survivor", (0, HERO, (0, -40, 0)), (1.8, AT_PANEL, (0, 0, 0)), (6.0, AT_PANEL, (0, 0, 0)), (7.6, (-0.6, 0, 1.6), (0, 40, 0)))
    s.anim("Survivor", 0, "walk").anim("Survivor", 1.8, "idle").anim("Survivor", 6.0, "walk").anim("Survivor", 7.6, "idle")
    s.game(2.0, minigames.COUNT_GAME)
    s.show("Set/Hut/ScreenLit", 2.4)
    for i in range(4):
        s.show("Climber%d" % i, 0)
        s.move("Climber%d" % i, (0, ON_SLOPE[i], (0, 0, 0)), (11.0, (-1.8 + 1.2 * i, 0, -1.8), (0, 0, 0)), interpolation="linear")
        s.anim("Climber%d" % i, 0, "walk")
    s.sound(1.9, "beep").sound(2.6, "hum").sound(3.6, "sputter", 0.6).sound(6.0, "groan", 0.6).sound(9.0, "wind", 0.6)
    s.cost(5.8, 1)  # a spark from the panel as the static hisses

    s = lv.segment(["radio", "climb"], 13.0)
    s.caption(0, 3, "Rung after rung, up the mast in the wind.").caption(3, 6.5, "The platform sways. Keep your balance!")
    s.caption(6.5, 9.5, "You splice the cable. The beacon blinks - a helicopter answers!").caption(9.5, 13, "It swings in low. Jump for it - or wait for it to land?")
    s.move("Survivor", (0, (-0.6, 0, 1.6), (0, 60, 0)), (1.4, LADDER_FOOT, (0, 0, 0)), (3.6, (1.4, TOP_Y - 0.3, 2.95), (0, 0, 0)),
           (4.2, ON_TOP, (0, 0, 0)), (9.0, ON_TOP, (0, 0, 0)), (9.6, ON_TOP, (0, 180, 0)))
    s.anim("Survivor", 0, "walk").anim("Survivor", 1.4, "idle").anim("Survivor", 4.2, "idle").anim("Survivor", 6.6, "attack").anim("Survivor", 8.0, "cheer")
    s.game(4.4, minigames.BALANCE_GAME)
    s.move("Set/Tower", (4.4, TOWER, (0, 0, 0)), (5.2, TOWER, (0, 0, 2)), (6.0, TOWER, (0, 0, -2)), (6.6, TOWER, (0, 0, 0)))
    s.hide("Set/Tower/CableCut")
    s.show("Set/Tower/BeaconLit", 7.4)
    s.move("Heli", (7.6, HELI_AWAY), (13.0, HELI_NEAR), interpolation="linear")
    for i in range(4):
        s.show("Climber%d" % i, 0)
        s.move("Climber%d" % i, (0, (-1.8 + 1.2 * i, 0, -1.8), (0, 0, 0)), (13.0, (0.4 + 0.5 * i, 0, 2.2 + 0.3 * (i % 2)), (0, 30, 0)), interpolation="linear")
        s.anim("Climber%d" % i, 0, "walk")
    s.sound(0.8, "clank").sound(2.0, "clank").sound(3.2, "wind").sound(4.6, "creak").sound(7.2, "beep").sound(8.2, "heli").sound(10.0, "heli")
    s.cost(1.6, 2)  # the cold iron tears at your hands on the climb

    s = lv.segment(["radio", "climb", "leap"], 9.0)
    s.caption(0, 3, "You leap from the platform and catch the skid.").caption(3, 9, "The helicopter lifts you into the night. The signal worked. Saved!")
    s.move("Survivor", (0, ON_TOP, (0, 180, 0)), (0.8, (0.6, TOP_Y + 0.5, 3.6), (0, 180, 0)), (1.4, (HELI_NEAR[0], HELI_NEAR[1] - 1.9, HELI_NEAR[2]), (0, 180, 0)),
           (8.0, (-6.0, 9.0, 9.0), (0, 180, 0)))
    s.move("Heli", (0, HELI_NEAR), (1.6, HELI_NEAR), (8.0, (-6.0, 10.0, 9.0)))
    s.anim("Survivor", 0, "run").anim("Survivor", 1.4, "cheer")
    for i in range(4):
        s.show("Climber%d" % i, 0)
        s.move("Climber%d" % i, (0, (0.4 + 0.5 * i, 0, 2.2 + 0.3 * (i % 2)), (0, 30, 0)), (3.0, (0.8 + 0.3 * i, 0, 2.8), (0, 0, 0)))
        s.anim("Climber%d" % i, 0, "walk").anim("Climber%d" % i, 3.0, "attack")
    s.sound(0.4, "wind").sound(1.2, "clank").sound(2.0, "heli").sound(4.0, "heli", 0.7)
    s.cost(1.0, 3)

    s = lv.segment(["radio", "climb", "wait"], 8.0)
    s.caption(0, 3, "You wait for it to find a place to land...").caption(3, 8, "The horde shakes the mast. You lose your grip.")
    s.move("Heli", (0, HELI_NEAR), (4.0, (-8.0, 7.0, 10.0)))
    s.move("Set/Tower", (1.8, TOWER, (0, 0, 0)), (2.4, TOWER, (0, 0, 4)), (3.0, TOWER, (0, 0, -4)), (3.6, TOWER, (0, 0, 4)))
    s.move("Survivor", (0, ON_TOP, (0, 180, 0)), (3.6, ON_TOP, (0, 180, 0)), (4.6, (0.6, 0.1, 2.6), (-85, 180, 0)))
    s.anim("Survivor", 0, "idle").anim("Survivor", 3.6, "fall")
    for i in range(4):
        s.show("Climber%d" % i, 0)
        s.move("Climber%d" % i, (0, (0.4 + 0.5 * i, 0, 2.2 + 0.3 * (i % 2)), (0, 30, 0)), (2.0, (1.0 + 0.25 * i, 0, 2.9), (0, 0, 0)),
               (5.0, (0.4 + 0.3 * i, 0, 2.4), (0, 300, 0)))
        s.anim("Climber%d" % i, 0, "walk").anim("Climber%d" % i, 2.0, "attack")
    s.sound(1.0, "heli", 0.6).sound(2.0, "clank").sound(3.0, "creak").sound(4.6, "thud")
    s.cost(4.6, 3)

    s = lv.segment(["radio", "shout"], 8.0)
    s.caption(0, 3, "You grab the mic and shout for help.").caption(3, 8, "Only static answers. The horde heard you, though.")
    s.move("Survivor", (0, (-0.6, 0, 1.6), (0, -40, 0)), (1.4, AT_PANEL, (0, 0, 0)), (5.2, AT_PANEL, (0, 0, 0)), (5.6, AT_PANEL, (0, 180, 0)),
           (6.2, (-1.5, 0.1, 1.6), (-85, 180, 0)))
    s.anim("Survivor", 0, "walk").anim("Survivor", 1.4, "attack").anim("Survivor", 2.6, "idle")
    for i in range(4):
        s.show("Climber%d" % i, 0)
        s.move("Climber%d" % i, (0, (-1.8 + 1.2 * i, 0, -1.8), (0, 0, 0)), (5.6, (-1.9 + 0.35 * i, 0, 1.2 - 0.2 * (i % 2)), (0, 340, 0)), interpolation="linear")
        s.anim("Climber%d" % i, 0, "run").anim("Climber%d" % i, 5.6, "attack")
    s.sound(1.5, "sputter").sound(3.0, "groan").sound(4.2, "groan", 0.8).sound(5.8, "bite")
    s.cost(5.8, 2)

    s = lv.segment(["hut"], 8.0)
    s.caption(0, 3, "You bar yourself in the hut and hold your breath.").caption(3, 8, "The walls are thin planks. They tear through.")
    s.move("Survivor", (0, HERO, (0, -60, 0)), (1.8, (-1.3, 0, 1.7), (0, 0, 0)), (2.6, (-1.3, 0, 2.6), (0, 0, 0)))
    s.anim("Survivor", 0, "run").anim("Survivor", 2.6, "hide")
    for i in range(4):
        s.show("Climber%d" % i, 0)
        s.move("Climber%d" % i, (0, ON_SLOPE[i], (0, 0, 0)), (6.0, (-2.4 + 0.4 * i, 0, 1.5), (0, 0, 0)), interpolation="linear")
        s.anim("Climber%d" % i, 0, "walk").anim("Climber%d" % i, 6.0, "attack")
    s.move("Set/Hut", (6.0, (-1.7, 0, 2.6), (0, 0, 0)), (6.3, (-1.7, 0, 2.6), (0, 0, 3)), (6.6, (-1.7, 0, 2.6), (0, 0, -3)), (6.9, (-1.7, 0, 2.6), (0, 0, 0)))
    s.sound(2.6, "door").sound(4.0, "groan").sound(6.0, "crash").sound(6.8, "bite")
    s.cost(6.6, 1)
    return lv
