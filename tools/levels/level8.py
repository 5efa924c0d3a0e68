"""Level 8 "Last Train": a subway platform, a dead train and the driver's keypad; the code game
opens the doors, and then the horde gives the player six seconds to decide."""
import minigames
import backdrops
from timeline_sets import Level, box, prim, obj, character, SURVIVOR, ZOMBIE

HERO = (-0.9, 0, 0.4)
AT_KEYPAD = (0.55, 0, 3.9)
IN_DOOR = (0.95, 0, 1.9)
TRAIN = (2.1, 0, 2.4)
TRAIN_GONE = (2.1, 0, 14.0)
STAIRS_TOP = (-2.1, 1.6, 6.3)
DOOR_A, DOOR_B = (1.14, 1.0, 1.55), (1.14, 1.0, 2.25)


def train():
    windows = [box("Window%d" % i, [-0.97, 1.45, z], [0.04, 0.6, 0.8], "#2B3A48") for i, z in enumerate((-2.6, -0.6, 1.4, 3.2))]
    return obj("Train", list(TRAIN), None, None, None, [
        box("Body", [0, 1.1, 0.3], [1.9, 2.2, 7.6], "#A9B4BE"),
        box("Stripe", [-0.96, 0.7, 0.3], [0.04, 0.22, 7.6], "#C62828"),
        box("Roof", [0, 2.26, 0.3], [1.7, 0.14, 7.4], "#7D8892"),
        box("Doorway", [-0.955, 1.0, -0.5], [0.03, 2.0, 1.4], "#1A2129"),
        box("Cab", [0, 1.3, 4.15], [1.9, 1.6, 0.1], "#2B3A48"),
        prim("LampL", "Sphere", [-0.55, 0.5, 4.2], 0.16, "#FFF2B0"),
        prim("LampR", "Sphere", [0.55, 0.5, 4.2], 0.16, "#FFF2B0"),
        box("Keypad", [-0.98, 1.25, 1.5], [0.04, 0.34, 0.26], "#20262E"),
        prim("KeyLed", "Sphere", [-1.0, 1.38, 1.5], 0.05, "#E02020"),
        prim("KeyLedGreen", "Sphere", [-1.01, 1.38, 1.5], 0.06, "#3CFF7A", active=False)] + windows)


def stairs():
    steps = [box("Step%d" % i, [0, 0.1 + 0.2 * i, 3.9 + 0.3 * i], [1.4, 0.2 + 0.4 * i, 0.3], "#6C717A") for i in range(8)]
    return obj("Stairs", [-2.1, 0, 0], None, None, None, steps + [
        box("Rail", [0.75, 1.2, 5.0], [0.06, 0.06, 2.6], "#C9A13B", rot=[-33, 0, 0])])


def build():
    lv = Level("Level8", 8, "8  Last Train")
    lv.mood = "tunnel"
    lv.bed = ("tunnel", 0.3)
    lv.camera["bg"] = "#07090D"
    lv.light = {"rot": [58, -20, 0], "intensity": 0.8, "color": "#FFE9C4"}
    lv.set_objects = [
        box("Platform", [-1.0, -0.1, 2.5], [4.2, 0.2, 9], "#5C6470"),
        box("SafetyLine", [0.7, 0.005, 2.5], [0.22, 0.02, 9], "#F5C518"),
        box("TrackBed", [2.1, -0.8, 2.5], [2.4, 0.1, 9], "#1B1E24"),
        box("TileWall", [-3.2, 1.6, 2.5], [0.2, 3.4, 9], "#3E6E8E"),
        box("TileBand", [-3.08, 1.9, 2.5], [0.04, 0.3, 9], "#E8E2C8"),
        box("BackWall", [-1.0, 1.6, 6.8], [4.4, 3.4, 0.2], "#35607C"),
        box("TunnelTop", [2.1, 2.9, 6.8], [2.6, 0.8, 0.2], "#2A2F36"),
        # the track runs into the tunnel's mouth at the platform's end
        backdrops.tunnel_mouth("tunnel_mouth", {"pos": [0, 3.6, -8.6], "bg": "#07090D"}, "tunnel", 6.95, 3.6, 4.6, x=2.3, bottom=-1.0),
        box("NameBoard", [-3.06, 2.5, 2.0], [0.04, 0.45, 1.8], "#F5F0E0"),
        box("PosterA", [-3.07, 1.5, 0.2], [0.03, 0.9, 0.65], "#D7263D"),
        box("PosterAText", [-3.05, 1.7, 0.2], [0.02, 0.14, 0.5], "#F5F0E0"),
        box("PosterB", [-3.07, 1.5, 3.8], [0.03, 0.9, 0.65], "#3A7BD5"),
        box("PosterBText", [-3.05, 1.3, 3.8], [0.02, 0.3, 0.5], "#F5C518"),
        box("CeilingLightA", [-1.2, 3.1, 0.5], [0.2, 0.06, 1.6], "#FFF2D0"),
        box("CeilingLightB", [-1.2, 3.1, 4.0], [0.2, 0.06, 1.6], "#FFF2D0"),
        box("LightRail", [-1.2, 3.16, 2.5], [0.08, 0.04, 9], "#3A3F45"),
        box("NameStripe", [-3.04, 2.5, 2.0], [0.04, 0.12, 1.9], "#C62828"),
        obj("Bench", [-2.4, 0, 1.0], None, None, None, [
            box("Seat", [0, 0.45, 0], [0.5, 0.08, 1.6], "#8A6A3A"), box("Legs", [0, 0.22, 0], [0.4, 0.44, 1.4], "#3A3F45")]),
        prim("Clock", "Cylinder", [-3.06, 2.9, 4.4], [0.5, 0.04, 0.5], "#F5F0E0", rot=[0, 0, 90]),
        stairs(),
        train(),
        box("DoorA", list(DOOR_A), [0.05, 2.0, 0.7], "#C5CED6"),
        box("DoorB", list(DOOR_B), [0.05, 2.0, 0.7], "#C5CED6"),
    ]
    lv.cast = [character("Survivor", list(HERO), SURVIVOR, tag="Player")] + [
        character("Rider%d" % i, list(STAIRS_TOP), ZOMBIE, zombie=True, active=False) for i in range(3)]
    lv.extra_objects = minigames.objects()

    lv.button("keypad", "Keypad", [-0.7, 0.55, -2.2])
    lv.button("stairs", "Stairs", [0.7, 0.55, -2.2])
    lv.button("drive", "Drive", [-0.7, 0.55, -2.2])
    lv.button("wait", "Wait", [0.7, 0.55, -2.2])

    lv.path("the keypad, then drive", ["keypad", "drive"], True)
    lv.path("the keypad, then wait", ["keypad", "wait"], False)
    lv.path("back up the stairs", ["stairs"], False)

    # The second decision runs against the clock: nobody choosing means waiting.
    lv.timer(1, 6.0, "wait")
    code = minigames.enter_code()
    lv.script_steps = {"keypad": code}
    lv.script("keypad-hesitate", ["keypad", "wait"], False, timeouts=["wait"])

    s = lv.open_with(9.0)
    s.caption(0, 3, "The last train sits dead at the platform.").caption(3, 6, "Its doors are shut, but the driver's keypad still glows.")
    s.caption(6, 9, "Groans echo down the stairs. The keypad - or back up?")
    s.move("Survivor", (0, (-2.4, 0, 3.4), (0, 150, 0)), (3.0, HERO, (0, 160, 0)))
    s.anim("Survivor", 0, "walk").anim("Survivor", 3.0, "idle")
    s.sound(0.3, "hum", 0.5).sound(2.0, "wind", 0.4).sound(4.0, "beep", 0.6).sound(6.4, "groan", 0.6)

    s = lv.segment(["keypad"], 12.0)
    s.caption(0, 2.2, "You run to the keypad. Tap the code shown!").caption(2.2, 5.5, "A chime - the doors hiss open. You jump aboard.")
    s.caption(5.5, 8.5, "They stream down the stairs onto the platform!").caption(8.5, 12, "Drive now - or wait for other survivors? Decide!")
    s.move("Survivor", (0, HERO, (0, 30, 0)), (1.8, AT_KEYPAD, (0, 90, 0)), (3.4, AT_KEYPAD, (0, 90, 0)), (5.0, IN_DOOR, (0, -90, 0)))
    s.anim("Survivor", 0, "run").anim("Survivor", 1.8, "idle").anim("Survivor", 3.4, "walk").anim("Survivor", 5.0, "idle")
    s.game(2.0, minigames.COUNT_GAME)
    s.show("Set/Train/KeyLedGreen", 2.4)
    s.move("DoorA", (2.6, DOOR_A), (3.4, (1.14, 1.0, 0.9)))
    s.move("DoorB", (2.6, DOOR_B), (3.4, (1.14, 1.0, 2.9)))
    for i in range(3):
        s.show("Rider%d" % i, 5.2 + 0.6 * i)
        s.move("Rider%d" % i, (5.2 + 0.6 * i, STAIRS_TOP, (0, 180, 0)), (7.6 + 0.6 * i, (-2.1, 0, 3.6), (0, 180, 0)),
               (12.0, (-1.6 + 0.5 * i, 0, 2.4 + 0.3 * i), (0, 120, 0)), interpolation="linear")
        s.anim("Rider%d" % i, 5.2 + 0.6 * i, "walk")
    s.sound(1.9, "beep").sound(2.5, "door").sound(5.4, "groan").sound(6.6, "groan", 0.8).sound(8.8, "alarm", 0.5)
    s.cost(6.0, 1)

    s = lv.segment(["keypad", "drive"], 10.0)
    s.caption(0, 3, "You slam the lever forward. The doors snap shut.").caption(3, 6.5, "The train lurches into the tunnel, leaving them behind.")
    s.caption(6.5, 10, "Next stop: anywhere but here. You made it!")
    s.move("DoorA", (0.3, (1.14, 1.0, 0.9)), (0.9, DOOR_A), (1.8, DOOR_A), (8.0, (1.14, 1.0, 13.15)), interpolation="linear")
    s.move("DoorB", (0.3, (1.14, 1.0, 2.9)), (0.9, DOOR_B), (1.8, DOOR_B), (8.0, (1.14, 1.0, 13.85)), interpolation="linear")
    s.move("Train", (1.8, TRAIN), (8.0, TRAIN_GONE), interpolation="ease")
    s.move("Survivor", (0, IN_DOOR, (0, -90, 0)), (0.6, (1.9, 0, 1.9), (0, 0, 0)), (1.8, (1.9, 0, 1.9), (0, 0, 0)), (8.0, (1.9, 0, 13.5), (0, 0, 0)))
    s.anim("Survivor", 0, "walk").anim("Survivor", 0.6, "cheer")
    for i in range(3):
        s.move("Rider%d" % i, (0, (-1.6 + 0.5 * i, 0, 2.4 + 0.3 * i), (0, 120, 0)), (2.4, (0.3 + 0.1 * i, 0, 1.8 + 0.6 * i), (0, 90, 0)))
        s.anim("Rider%d" % i, 0, "walk").anim("Rider%d" % i, 2.4, "attack")
    s.sound(0.4, "door").sound(1.6, "engine").sound(3.0, "clank").sound(4.5, "engine", 0.8)
    s.cost(2.2, 2)

    s = lv.segment(["keypad", "wait"], 8.0)
    s.caption(0, 3, "You wait one moment too long...").caption(3, 8, "Grey hands force the doors. The carriage fills.")
    s.move("Survivor", (0, IN_DOOR, (0, -90, 0)), (3.0, IN_DOOR, (0, -90, 0)), (4.0, (1.9, 0, 1.9), (0, -90, 0)), (4.8, (2.1, 0.1, 2.2), (-85, -90, 0)))
    s.anim("Survivor", 0, "idle").anim("Survivor", 3.0, "attack")
    for i in range(3):
        s.move("Rider%d" % i, (0, (-1.6 + 0.5 * i, 0, 2.4 + 0.3 * i), (0, 120, 0)), (2.8, (0.6 + 0.15 * i, 0, 1.6 + 0.4 * i), (0, 90, 0)),
               (4.2, (1.3 + 0.1 * i, 0, 1.7 + 0.3 * i), (0, 90, 0)))
        s.anim("Rider%d" % i, 0, "walk").anim("Rider%d" % i, 2.8, "attack")
    s.sound(1.0, "groan").sound(2.8, "thud").sound(3.6, "glass").sound(4.4, "bite")
    s.cost(4.3, 2)

    s = lv.segment(["stairs"], 8.0)
    s.caption(0, 3, "You sprint back for the stairs.").caption(3, 8, "They are already coming down. There is nowhere to go.")
    s.move("Survivor", (0, HERO, (0, 0, 0)), (2.4, (-1.9, 0, 3.2), (0, -20, 0)), (3.4, (-1.9, 0, 3.2), (0, 180, 0)),
           (4.6, (-1.5, 0, 1.6), (0, 180, 0)), (5.4, (-1.5, 0.1, 1.3), (-85, 180, 0)))
    s.anim("Survivor", 0, "run").anim("Survivor", 2.4, "idle").anim("Survivor", 3.4, "run")
    for i in range(3):
        s.show("Rider%d" % i, 1.2 + 0.4 * i)
        s.move("Rider%d" % i, (1.2 + 0.4 * i, STAIRS_TOP, (0, 180, 0)), (3.6 + 0.4 * i, (-2.1 + 0.4 * i, 0, 3.4), (0, 180, 0)),
               (5.2, (-1.9 + 0.5 * i, 0, 1.9), (0, 180, 0)), interpolation="linear")
        s.anim("Rider%d" % i, 1.2 + 0.4 * i, "walk").anim("Rider%d" % i, 5.0, "attack")
    s.sound(1.2, "groan").sound(2.6, "groan", 0.8).sound(4.8, "bite")
    s.cost(4.9, 1)
    return lv
