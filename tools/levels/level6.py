"""Level 6 "Hold the Line": a supermarket door against the horde; the hold game keeps the doors shut."""
import minigames
import backdrops
from timeline_sets import Level, box, prim, obj, character, SURVIVOR, ZOMBIE

HERO = (0.6, 0, 0.8)
AT_DOOR = (0, 0, 3.6)
DOOR_L = (-0.55, 1.1, 4.1)
DOOR_R = (0.55, 1.1, 4.1)
HORDE_OUT = (0, 0, 7.5)
HORDE_AT_DOOR = (0, 0, 4.9)


def shelf(name, x, z, colors):
    goods = [box("Goods%d" % i, [-0.45 + 0.3 * (i % 4), 0.5 + 0.55 * (i // 4), 0], [0.22, 0.3, 0.3], colors[i % len(colors)])
             for i in range(12)]
    return obj(name, [x, 0, z], None, None, None, [
        box("Back", [0, 1.0, 0.2], [1.3, 2.0, 0.08], "#9AA3AD"),
        box("Board1", [0, 0.33, 0], [1.3, 0.05, 0.45], "#C7CDD4"),
        box("Board2", [0, 0.88, 0], [1.3, 0.05, 0.45], "#C7CDD4"),
        box("Board3", [0, 1.43, 0], [1.3, 0.05, 0.45], "#C7CDD4")] + goods)


def glass_door(name, pos):
    # Frames and bars only, so the horde shows through the "glass".
    return obj(name, list(pos), None, None, None, [
        box("Top", [0, 1.05, 0], [1.05, 0.1, 0.08], "#8C959F"),
        box("Bottom", [0, -1.05, 0], [1.05, 0.1, 0.08], "#8C959F"),
        box("Left", [-0.48, 0, 0], [0.08, 2.2, 0.08], "#8C959F"),
        box("Right", [0.48, 0, 0], [0.08, 2.2, 0.08], "#8C959F"),
        box("Bar", [0, 0.0, 0], [1.0, 0.06, 0.06], "#8C959F"),
        box("Sheen", [0.2, 0.5, 0.01], [0.05, 0.8, 0.02], "#CFEFFA", rot=[0, 0, 25])])


def build():
    lv = Level("Level6", 6, "6  Hold the Line")
    lv.mood = "fluorescent"
    lv.bed = ("fluorescent", 0.22)
    lv.camera["bg"] = "#0C1118"
    lv.light = {"rot": [50, 20, 0], "intensity": 0.95, "color": "#FFF4DE"}
    lv.set_objects = [
        box("Floor", [0, -0.05, 2.0], [7, 0.1, 8], "#B9B2A4"),
        box("Tiles", [0, 0.0, 2.0], [0.06, 0.01, 8], "#A39C8F"),
        box("FrontWallL", [-2.2, 1.4, 4.1], [2.7, 2.8, 0.2], "#C94F3B"),
        box("FrontWallR", [2.2, 1.4, 4.1], [2.7, 2.8, 0.2], "#C94F3B"),
        box("Lintel", [0, 2.5, 4.1], [1.7, 0.6, 0.2], "#C94F3B"),
        box("Sign", [0, 3.1, 4.0], [2.6, 0.5, 0.1], "#F5C518"),
        glass_door("DoorL", DOOR_L),
        glass_door("DoorR", DOOR_R),
        box("Street", [0, -0.06, 7.5], [9, 0.1, 6], "#2C3036"),
        box("CarPark", [0, -0.07, 15], [30, 0.1, 10], "#24282E"),
        # the car park outside the doors, lamps and parked cars, the town beyond
        backdrops.parking_night("car_park", {"pos": [0, 3.6, -8.6], "bg": "#0C1118"}, "fluorescent", 19, 26),
        shelf("ShelfA", -2.0, 1.8, ["#E94F37", "#F6C85F", "#6FB07F"]),
        shelf("ShelfB", 2.2, 1.2, ["#4FA3E0", "#F28C28", "#E8E8E8"]),
        box("Counter", [-1.6, 0.5, -0.3], [1.4, 1.0, 0.6], "#6B4A2E"),
        box("CounterBelt", [-1.6, 1.02, -0.3], [1.2, 0.04, 0.44], "#2A2E34"),
        box("Register", [-2.05, 1.18, -0.35], [0.36, 0.28, 0.3], "#3A3F45"),
        box("RegisterScreen", [-2.05, 1.28, -0.51], [0.26, 0.1, 0.01], "#8FE3A0"),
        obj("Trolley", [1.3, 0, 2.6], [0, -25, 0], None, None, [
            box("BasketBars", [0, 0.75, 0], [0.5, 0.4, 0.75], "#B8BEC6"),
            box("Handle", [0, 1.05, -0.42], [0.5, 0.04, 0.04], "#D7263D"),
            box("Chassis", [0, 0.3, 0], [0.4, 0.05, 0.7], "#9AA3AD"),
            prim("WheelA", "Sphere", [-0.18, 0.07, 0.3], 0.12, "#1A1A1A"),
            prim("WheelB", "Sphere", [0.18, 0.07, -0.3], 0.12, "#1A1A1A")]),
        box("CeilingLightA", [-1.6, 2.95, 1.2], [1.2, 0.05, 0.25], "#FFF6E0"),
        box("CeilingLightB", [1.6, 2.95, 1.2], [1.2, 0.05, 0.25], "#FFF6E0"),
        box("BackDoor", [2.9, 1.1, -0.6], [0.08, 2.2, 1.0], "#5A3D2B"),
        box("ExitSign", [2.85, 2.45, -0.6], [0.04, 0.25, 0.6], "#3FB950"),
        obj("Horde", list(HORDE_OUT), None, None, None, [
            character("Walker%d" % i, [x, 0, dz], ZOMBIE, zombie=True)
            for i, (x, dz) in enumerate([(-1.2, 0), (-0.3, 0.5), (0.5, -0.2), (1.3, 0.4), (0.0, 1.2)])]),
    ]
    lv.cast = [character("Survivor", list(HERO), SURVIVOR, tag="Player")]
    lv.extra_objects = minigames.objects()

    lv.button("hold", "Hold door", [-0.7, 0.55, -2.2])
    lv.button("run", "Run out", [0.7, 0.55, -2.2])
    lv.button("back", "Back door", [-0.7, 0.55, -2.2])
    lv.button("shelf", "Climb shelf", [0.7, 0.55, -2.2])

    lv.path("hold the doors, then the back door", ["hold", "back"], True)
    lv.path("hold the doors, then the shelf", ["hold", "shelf"], False)
    lv.path("run out of the front", ["run"], False)

    lv.script_steps = {"hold": minigames.hold(2.6)}
    # Three let-goes cost the three lives: the hold game loses the level.
    lv.script("hold-let-go", ["hold"], False, {"hold": minigames.hold(0.3) + minigames.hold(0.3) + minigames.hold(0.3)})

    s = lv.open_with(8.5)
    s.caption(0, 3.5, "Closing time at the supermarket. Then the glass doors rattle.").caption(3.5, 6, "Grey faces press against the glass.")
    s.caption(6, 8.5, "Hold the doors - or run for it?")
    s.move("Survivor", (0, (-1.2, 0, -0.2), (0, 60, 0)), (2.0, HERO, (0, 0, 0)))
    s.anim("Survivor", 0, "walk").anim("Survivor", 2.0, "idle")
    s.move("Horde", (1.5, HORDE_OUT), (7.5, (0, 0, 5.6)), interpolation="linear")
    for i in range(5):
        s.anim("Walker%d" % i, 1.5 + 0.2 * i, "walk")
    s.sound(1.0, "glass", 0.6).sound(2.5, "groan", 0.7).sound(4.0, "glass").sound(5.2, "groan").sound(7.0, "glass", 0.8)

    s = lv.segment(["hold"], 9.5)
    s.caption(0, 1.6, "You throw your weight against the doors.").caption(1.6, 3.8, "Hold the button to keep them shut!")
    s.caption(3.8, 6.5, "The horde falls back for a moment.").caption(6.5, 9.5, "Out the back - or up a shelf to hide?")
    s.move("Survivor", (0, HERO, (0, 0, 0)), (1.4, AT_DOOR, (0, 180, 0)), (3.8, AT_DOOR, (0, 180, 0)), (6.0, (0.8, 0, 1.6), (0, 150, 0)))
    s.anim("Survivor", 0, "run").anim("Survivor", 1.4, "attack").anim("Survivor", 3.8, "walk").anim("Survivor", 6.0, "idle")
    s.game(1.5, minigames.HOLD_GAME)
    s.move("Horde", (0, (0, 0, 5.6)), (1.6, HORDE_AT_DOOR), (3.6, (0, 0, 4.6)), (4.6, (0, 0, 6.4)))
    for i in range(5):
        s.anim("Walker%d" % i, 1.6, "attack").anim("Walker%d" % i, 3.8, "walk")
    s.move("DoorL", (1.6, DOOR_L), (2.0, (-0.55, 1.1, 4.0)), (2.4, DOOR_L), (2.8, (-0.55, 1.1, 4.0)), (3.2, DOOR_L))
    s.move("DoorR", (1.8, DOOR_R), (2.2, (0.55, 1.1, 4.0)), (2.6, DOOR_R), (3.0, (0.55, 1.1, 4.0)), (3.4, DOOR_R))
    s.sound(1.4, "thud").sound(1.9, "glass").sound(2.6, "glass", 0.8).sound(3.2, "groan").sound(4.2, "sting", 0.5)
    s.cost(1.3, 1)  # slamming into the doors hurts, before the hold begins

    s = lv.segment(["hold", "back"], 7.0)
    s.caption(0, 2.5, "You sprint for the back door while they regroup.").caption(2.5, 7, "Into the alley and away. You held the line!")
    s.move("Survivor", (0, (0.8, 0, 1.6), (0, 120, 0)), (2.4, (2.7, 0, -0.6), (0, 90, 0)), (3.2, (3.8, 0, -0.6), (0, 90, 0)))
    s.anim("Survivor", 0, "run").anim("Survivor", 3.2, "cheer")
    s.move("BackDoor", (2.2, (2.9, 1.1, -0.6), (0, 0, 0)), (2.8, (3.3, 1.1, -1.0), (0, -80, 0)))
    s.move("Horde", (0, (0, 0, 6.4)), (7.0, (0, 0, 5.0)), interpolation="linear")
    s.sound(1.0, "groan", 0.6).sound(2.3, "door")
    s.cost(1.5, 2)

    s = lv.segment(["hold", "shelf"], 6.0)
    s.caption(0, 2.5, "You scramble up the shelf as the doors give way.").caption(2.5, 6, "The shelf tips over under the crowd.")
    s.move("Survivor", (0, (0.8, 0, 1.6), (0, 60, 0)), (1.4, (2.0, 0, 0.8), (0, 0, 0)), (2.4, (2.0, 2.1, 1.1), (0, 0, 0)),
           (3.8, (2.0, 2.1, 1.1), (0, 0, 0)), (4.4, (1.4, 0.2, 1.0), (-90, 0, 0)))
    s.anim("Survivor", 0, "run").anim("Survivor", 1.4, "idle")
    s.move("ShelfB", (3.4, (2.2, 0, 1.2), (0, 0, 0)), (4.4, (2.0, 0, 1.0), (0, 0, 70)))
    s.move("DoorL", (1.6, DOOR_L, (0, 0, 0)), (2.2, (-1.1, 1.1, 3.6), (0, 60, 0)))
    s.move("DoorR", (1.6, DOOR_R, (0, 0, 0)), (2.2, (1.1, 1.1, 3.6), (0, -60, 0)))
    s.move("Horde", (1.8, (0, 0, 6.4)), (4.6, (1.2, 0, 1.6)), interpolation="linear")
    s.sound(1.8, "crash").sound(2.6, "groan").sound(3.6, "crash").sound(4.4, "thud")
    s.cost(2.0, 2)

    s = lv.segment(["run"], 5.0)
    s.caption(0, 2, "You shove the doors open and dash for the street...").caption(2, 5, "...straight into the horde.")
    s.move("Survivor", (0, HERO, (0, 0, 0)), (2.2, (0, 0, 5.2), (0, 0, 0)), (3.0, (0, 0.1, 5.4), (-85, 0, 0)))
    s.anim("Survivor", 0, "run")
    s.move("DoorL", (0.9, DOOR_L, (0, 0, 0)), (1.4, (-1.1, 1.1, 4.6), (0, -60, 0)))
    s.move("DoorR", (0.9, DOOR_R, (0, 0, 0)), (1.4, (1.1, 1.1, 4.6), (0, 60, 0)))
    s.move("Horde", (0, (0, 0, 5.6)), (2.4, (0, 0, 5.9)))
    for i in range(5):
        s.anim("Walker%d" % i, 2.0, "attack")
    s.sound(0.9, "glass").sound(2.2, "groan").sound(2.8, "bite")
    s.cost(2.8, 1)
    return lv
