"""Level 5 "The Lab": a locked lab and a broken catwalk; the code game at the keypad, the balance game on the catwalk."""
import minigames
import backdrops
from timeline_sets import Level, box, prim, obj, character, SURVIVOR, ZOMBIE

HERO = (-0.4, 0, 0.6)
AT_KEYPAD = (-1.55, 0, 2.7)
DOOR_OPEN = (-3.0, 1.2, 3.3)
DOOR_SHUT = (-2.0, 1.2, 3.3)
CATWALK_START = (0.9, 0, 3.0)
CATWALK_END = (2.6, 0, 5.6)
VENT = (2.2, 2.3, 1.2)


def catwalk():
    # A grated walkway over the pit, with a gap where a section has fallen away.
    planks = [box("Grate%d" % i, [0, 0.0, 0.5 + i * 0.55], [0.9, 0.06, 0.5], "#8A9099") for i in range(6) if i != 3]
    return obj("Catwalk", [1.75, 0, 2.7], [0, -28, 0], None, None, planks + [
        box("RailL", [-0.48, 0.5, 1.9], [0.05, 0.05, 3.6], "#C9A13B"),
        box("RailR", [0.48, 0.5, 1.9], [0.05, 0.05, 3.6], "#C9A13B"),
        box("Hanging", [0.1, -0.35, 2.15], [0.9, 0.06, 0.5], "#6C717A", rot=[60, 0, 0])])


def build():
    lv = Level("Level5", 5, "5  The Lab")
    lv.mood = "fluorescent"
    lv.bed = ("generator", 0.22)
    lv.camera["bg"] = "#10161F"
    lv.light = {"rot": [55, -25, 0], "intensity": 0.85, "color": "#DDEBFF"}
    lv.set_objects = [
        box("Floor", [-1.0, -0.05, 1.5], [4.6, 0.1, 5.5], "#3C4550"),
        box("Pit", [2.2, -1.6, 4.0], [3.4, 0.1, 6.0], "#07090C"),
        box("FarLedge", [2.9, -0.05, 6.6], [2.2, 0.1, 1.8], "#3C4550"),
        # a long window high in the back wall: the lab stands over the city at night
        backdrops.wall_with_holes("BackWall", -4, 4, 0, 5, 6.9, 0.2, "#28313B", [(-3.1, 0.2, 2.4, 3.7)]),
        box("WindowFrame", [-1.45, 2.37, 6.8], [3.4, 0.08, 0.12], "#48525E"),
        box("Mullion1", [-2.3, 3.05, 6.9], [0.06, 1.3, 0.08], "#48525E"),
        box("Mullion2", [-0.6, 3.05, 6.9], [0.06, 1.3, 0.08], "#48525E"),
        backdrops.city_night("lab_city", {"pos": [0, 3.6, -8.6], "bg": "#10161F"}, "fluorescent", 20, 26, seed=5, bottom=-6, moon=(0.3, 0.25)),
        box("LeftWall", [-3.3, 2.0, 3.3], [0.2, 4, 7], "#2E3843"),
        box("Frame", [-2.0, 1.25, 3.45], [1.5, 2.5, 0.1], "#1A2028"),
        box("LabDoor", list(DOOR_SHUT), [1.2, 2.3, 0.12], "#7A8793"),
        box("DoorStripe", [-2.0, 1.9, 3.25], [1.2, 0.12, 0.02], "#F5C518"),
        obj("Keypad", [-1.2, 1.3, 3.2], None, None, None, [
            box("Case", [0, 0, 0], [0.32, 0.45, 0.06], "#20262E"),
            box("Screen", [0, 0.12, -0.04], [0.24, 0.1, 0.01], "#8FE3A0"),
            prim("Led", "Sphere", [0.11, -0.17, -0.04], 0.05, "#E02020")]),
        obj("Vent", list(VENT), None, None, None, [
            box("Grille", [0, 0, 0], [0.9, 0.6, 0.06], "#596370"),
            box("Slat1", [0, 0.15, -0.04], [0.8, 0.05, 0.02], "#2A3038"),
            box("Slat2", [0, 0, -0.04], [0.8, 0.05, 0.02], "#2A3038"),
            box("Slat3", [0, -0.15, -0.04], [0.8, 0.05, 0.02], "#2A3038")]),
        obj("Bench", [-2.2, 0, 0.4], None, None, None, [
            box("Top", [0, 0.86, 0], [1.7, 0.08, 0.68], "#D8DEE4"),
            box("Cabinet", [0, 0.42, 0.04], [1.56, 0.8, 0.56], "#9AA3AD"),
            box("DrawerA", [-0.4, 0.62, -0.25], [0.66, 0.26, 0.02], "#B8BEC6"),
            box("DrawerB", [0.4, 0.62, -0.25], [0.66, 0.26, 0.02], "#B8BEC6"),
            box("Monitor", [0.55, 1.18, 0.1], [0.5, 0.36, 0.05], "#1E2630"),
            box("MonitorScreen", [0.55, 1.18, 0.07], [0.44, 0.3, 0.01], "#4FD1B5"),
            prim("Microscope", "Cylinder", [0.05, 1.05, 0.1], [0.1, 0.15, 0.1], "#3A3F45")]),
        prim("Flask", "Sphere", [-2.4, 1.05, 0.4], 0.22, "#62D26F"),
        prim("Flask2", "Cylinder", [-1.9, 1.05, 0.4], [0.12, 0.3, 0.12], "#4FA3E0"),
        prim("Tank", "Cylinder", [-2.6, 1.2, 5.8], [0.9, 1.2, 0.9], "#5E8C7A"),
        prim("TankCap", "Sphere", [-2.6, 2.4, 5.8], [0.9, 0.4, 0.9], "#4E7A6A"),
        box("TankPipe", [-2.6, 3.3, 6.3], [0.12, 1.8, 0.12], "#7D8892"),
        box("TankGauge", [-2.6, 1.4, 5.34], [0.24, 0.24, 0.04], "#E8E8E8"),
        box("TankLight", [-2.6, 0.8, 5.34], [0.3, 0.08, 0.03], "#62D26F"),
        prim("Alarm", "Sphere", [-2.0, 2.75, 3.3], 0.18, "#FF3030", active=False),
        catwalk(),
    ]
    lv.cast = [character("Survivor", list(HERO), SURVIVOR, tag="Player"),
               character("Subject", [-2.6, 0, 5.0], ZOMBIE, zombie=True),
               character("Crawler", [2.2, 2.0, 1.5], ZOMBIE, zombie=True, active=False)]
    lv.extra_objects = minigames.objects()

    lv.button("keypad", "Keypad", [-0.7, 0.55, -2.2])
    lv.button("vent", "Vent", [0.7, 0.55, -2.2])
    lv.button("cross", "Cross", [-0.7, 0.55, -2.2])
    lv.button("jump", "Jump", [0.7, 0.55, -2.2])

    lv.path("the keypad, then cross", ["keypad", "cross"], True)
    lv.path("the keypad, then jump", ["keypad", "jump"], False)
    lv.path("the vent", ["vent"], False)

    code = minigames.enter_code()
    lv.script_steps = {"keypad": code, "cross": minigames.stop_balance(0)}
    # A stop far off the middle throws the survivor off the catwalk: the balance game loses the level.
    lv.script("keypad-cross-fall", ["keypad", "cross"], False, {"keypad": code, "cross": minigames.stop_balance(0.4)})

    s = lv.open_with(7.0)
    s.caption(0, 3.5, "The lab. The only way out is a locked steel door.").caption(3.5, 7, "A keypad glows beside it. The air vent rattles...")
    s.move("Survivor", (0, (0.4, 0, -0.6), (0, 0, 0)), (2.4, HERO, (0, -20, 0)))
    s.anim("Survivor", 0, "walk").anim("Survivor", 2.4, "idle")
    s.move("Subject", (0, (-2.6, 0, 5.0), (0, 180, 0)), (7.0, (-2.3, 0, 4.4), (0, 150, 0)), interpolation="linear")
    s.anim("Subject", 0, "walk")
    s.sound(0.3, "hum", 0.5).sound(2.8, "vent", 0.6).sound(4.5, "groan", 0.6).sound(5.5, "hum", 0.4)

    s = lv.segment(["keypad"], 9.0)
    s.caption(0, 2.2, "You hurry to the keypad. Tap the code shown!").caption(2.2, 5.5, "Sparks spit from the keypad. The door grinds open...")
    s.caption(5.5, 9, "...onto a broken catwalk over a pit. Cross it - or jump the gap?")
    s.move("Survivor", (0, HERO, (0, -40, 0)), (1.8, AT_KEYPAD, (0, 0, 0)), (3.6, AT_KEYPAD, (0, 0, 0)),
           (6.8, CATWALK_START, (0, 30, 0)))
    s.anim("Survivor", 0, "walk").anim("Survivor", 1.8, "idle").anim("Survivor", 3.6, "walk").anim("Survivor", 6.8, "idle")
    s.game(2.0, minigames.COUNT_GAME)
    s.move("LabDoor", (2.2, DOOR_SHUT), (3.6, DOOR_OPEN))
    s.show("Alarm", 3.0, 6.0)
    s.sound(1.9, "beep").sound(2.3, "door").sound(3.0, "alarm", 0.5).sound(6.0, "creak", 0.7)
    s.cost(4.0, 1)

    s = lv.segment(["keypad", "cross"], 9.0)
    s.caption(0, 1.6, "One careful step onto the grating...").caption(1.6, 5.5, "It sways under you. Keep your balance!")
    s.caption(5.5, 9, "You reach the far ledge. A service exit - you are out!")
    s.move("Survivor", (0, CATWALK_START, (0, 30, 0)), (1.4, (1.3, 0, 3.7), (0, 30, 0)), (5.6, CATWALK_END, (0, 30, 0)),
           (8.0, (3.1, 0, 6.9), (0, 0, 0)))
    s.anim("Survivor", 0, "walk").anim("Survivor", 5.6, "cheer").anim("Survivor", 6.4, "walk")
    s.game(1.5, minigames.BALANCE_GAME)
    s.move("Catwalk", (1.6, (1.75, 0, 2.7), (0, -28, 0)), (2.4, (1.75, -0.08, 2.7), (0, -28, 3)), (3.2, (1.75, 0, 2.7), (0, -28, -3)),
           (4.0, (1.75, 0, 2.7), (0, -28, 0)))
    s.move("Subject", (0, (-2.3, 0, 4.4)), (6.0, (0.6, 0, 3.0)), interpolation="linear")
    s.anim("Subject", 0, "walk").anim("Subject", 6.0, "idle")
    s.sound(1.6, "creak").sound(3.0, "creak", 0.8).sound(4.4, "clank")
    s.cost(2.0, 2)

    s = lv.segment(["keypad", "jump"], 5.0)
    s.caption(0, 2, "You take a run-up and leap for the far ledge...").caption(2, 5, "Your fingers slip off the rail.")
    s.move("Survivor", (0, CATWALK_START, (0, 30, 0)), (1.2, (1.5, 0, 3.9), (0, 30, 0)), (1.8, (1.8, 0.8, 4.5), (-30, 30, 0)),
           (2.6, (2.0, -2.8, 4.8), (-110, 30, 0)))
    s.anim("Survivor", 0, "run")
    s.sound(1.2, "clank").sound(2.2, "wind", 0.6).sound(2.7, "thud")
    s.cost(2.0, 2)

    s = lv.segment(["vent"], 6.0)
    s.caption(0, 2.4, "You reach up and pull the vent grille loose.").caption(2.4, 6, "Something was already in there.")
    s.move("Survivor", (0, HERO, (0, 0, 0)), (1.6, (1.8, 0, 1.0), (0, 40, 0)), (3.4, (1.8, 0, 1.0), (0, 40, 0)),
           (3.9, (1.6, 0.1, 0.6), (-85, 40, 0)))
    s.anim("Survivor", 0, "walk").anim("Survivor", 1.6, "idle")
    s.move("Vent", (1.8, VENT), (2.4, (2.0, 0.4, 0.8), (70, 0, 0)))
    s.show("Crawler", 2.4)
    s.move("Crawler", (2.4, (2.2, 2.0, 1.5)), (3.2, (2.0, 0, 1.2)), (3.6, (1.8, 0, 0.9)))
    s.anim("Crawler", 2.4, "walk").anim("Crawler", 3.4, "attack")
    s.sound(1.0, "vent").sound(1.9, "clank").sound(2.5, "groan").sound(3.5, "bite")
    s.cost(3.5, 1)
    return lv
