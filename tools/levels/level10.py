"""Level 10 "The Crossing": a broken bridge over a river; the balance game on a bare girder, a
lever on the far side, and a rope down to the water after a rewarded ad."""
import minigames
import backdrops
from timeline_sets import Level, box, prim, obj, character, SURVIVOR, ZOMBIE

HERO = (0.9, 0, 0.4)
GIRDER_X = -0.6
GIRDER_START = (GIRDER_X, 0, 2.6)
FAR_SIDE = (GIRDER_X, 0, 5.0)
AT_LEVER = (0.9, 0, 6.2)
ROPE_TOP = (1.85, 0, 0.6)
RIVER_Y = -5.0
BOAT = (2.9, RIVER_Y + 0.15, 0.6)
BOAT_SEAT = (2.9, RIVER_Y + 0.3, 0.6)
UNDER = (1.6, RIVER_Y + 0.15, 0.9)
UNDER_SEAT = (1.6, RIVER_Y + 0.3, 0.9)
RAILING = [(1.9, 0, -0.2), (1.9, 0, 0.6), (1.9, 0, 1.4)]
DECK = "#5C6168"
RUST = "#B5532A"


def bridge():
    objs = [box("DeckNear", [0, -0.15, 0.9], [4.4, 0.3, 4.2], DECK),
            box("DeckFar", [0, -0.15, 7.0], [4.4, 0.3, 5.0], DECK),
            box("LineNear", [0, 0.005, 0.9], [0.15, 0.02, 4.2], "#E8E2C8"),
            box("LineFar", [0, 0.005, 7.0], [0.15, 0.02, 5.0], "#E8E2C8"),
            box("Jagged", [0.8, -0.2, 3.05], [2.6, 0.3, 0.3], "#4A4F56", rot=[0, 8, -12]),
            box("Hanging", [1.2, -0.9, 4.6], [1.6, 0.2, 1.2], "#4A4F56", rot=[55, 0, 10]),
            box("Girder", [GIRDER_X, -0.08, 3.75], [0.32, 0.16, 2.5], RUST),
            box("GirderWeb", [GIRDER_X, -0.35, 3.75], [0.08, 0.4, 2.5], "#8E4020"),
            box("River", [0, RIVER_Y, 8], [40, 0.1, 40], "#1E4B5A"),
            box("Current1", [-2.5, RIVER_Y + 0.06, 6], [1.4, 0.02, 0.12], "#5E8A98"),
            box("Current2", [1.8, RIVER_Y + 0.06, 10], [2.0, 0.02, 0.12], "#5E8A98"),
            box("Current3", [-0.5, RIVER_Y + 0.06, 15], [2.6, 0.02, 0.16], "#5E8A98"),
            prim("PierNear", "Cylinder", [0, RIVER_Y / 2, 3.3], [1.0, -RIVER_Y / 2 - 0.3, 1.0], "#6A7078"),
            prim("PierFar", "Cylinder", [0, RIVER_Y / 2, 9.5], [1.0, -RIVER_Y / 2 - 0.3, 1.0], "#6A7078"),
            # the river runs on under a grey sky to the wooded bank
            backdrops.river_banks("river_banks", {"pos": [0, 6.2, -6.6], "bg": "#22303C"}, "overcast", 17, 30, bottom=-5.2, bank=-1.6)]
    for side, x in (("L", -2.15), ("R", 2.15)):
        objs.append(box("Rail%sNear" % side, [x, 0.55, 0.9], [0.08, 0.08, 4.2], RUST))
        objs.append(box("Rail%sFar" % side, [x, 0.55, 7.0], [0.08, 0.08, 5.0], RUST))
        objs += [box("Post%s%d" % (side, i), [x, 0.3, z], [0.1, 0.6, 0.1], RUST) for i, z in enumerate((-1.0, 0.5, 2.0, 5.0, 6.5, 8.0, 9.2))]
        objs.append(box("Tower%s" % side, [x * 1.1, 2.6, 8.6], [0.5, 5.6, 0.5], "#7D8892"))
        objs.append(box("Cable%s" % side, [x * 1.1, 3.2, 4.8], [0.06, 0.06, 8.6], "#9AA3AD", rot=[-33, 0, 0]))
    objs.append(obj("Hut", [1.5, 0, 6.8], None, None, None, [
        box("Walls", [0, 0.8, 0.3], [1.0, 1.6, 1.0], "#C9A13B"),
        box("Roof", [0, 1.7, 0.3], [1.2, 0.15, 1.2], "#5A3D2B"),
        box("Window", [-0.51, 1.0, 0.3], [0.02, 0.4, 0.5], "#2B3A48")]))
    objs.append(obj("Lever", [1.0, 0, 6.4], None, None, None, [
        box("Base", [0, 0.3, 0], [0.3, 0.6, 0.3], "#3A3F45"),
        obj("Handle", [0, 0.6, 0], [-35, 0, 0], None, None, [
            box("Stick", [0, 0.3, 0], [0.06, 0.6, 0.06], "#9AA3AD"), prim("Knob", "Sphere", [0, 0.62, 0], 0.12, "#D7263D")])]))
    objs.append(obj("Car", [-1.35, 0, -0.2], [0, 8, 0], None, None, [
        box("Shell", [0, 0.5, 0], [1.5, 0.6, 3.0], "#2F6DB5"), box("Cabin", [0, 1.0, -0.2], [1.3, 0.5, 1.6], "#275A95"),
        box("Glass", [0, 1.0, 0.62], [1.2, 0.4, 0.04], "#2B3A48"),
        prim("Steam", "Sphere", [0, 1.0, 1.5], 0.35, "#D9DEE3")]))
    objs.append(box("Rope", [ROPE_TOP[0] + 0.35, RIVER_Y / 2 + 0.3, ROPE_TOP[2]], [0.05, -RIVER_Y + 0.6, 0.05], "#D9C08A", active=False))
    objs.append(obj("Boat", list(BOAT), None, None, None, [
        box("Hull", [0, 0, 0], [1.0, 0.35, 2.2], "#E8622C"), box("Seat", [0, 0.2, 0.2], [0.9, 0.06, 0.3], "#F5F0E0")], active=False))
    return objs


def build():
    lv = Level("Level10", 10, "10  The Crossing")
    lv.mood = "overcast"
    lv.bed = ("river", 0.3)
    # Higher and steeper than the other levels: the gap in the road is the story.
    lv.camera = {"pos": [0, 6.2, -6.6], "rot": [38, 0, 0], "fov": 52, "bg": "#22303C"}
    lv.light = {"rot": [50, -40, 0], "intensity": 0.9, "color": "#DDE6F0"}
    lv.set_objects = bridge()
    lv.cast = [character("Survivor", list(HERO), SURVIVOR, tag="Player")] + [
        character("Chaser%d" % i, [-1.2 + 1.2 * i, 0, -3.5], ZOMBIE, zombie=True, active=False) for i in range(3)]
    lv.extra_objects = minigames.objects()

    # The camera looks down steeply here: the plates lean back to face it and stand a little
    # higher, clear of the bottom of the picture.
    for name, label, pos, reward in [("girder", "Girder", [-1.18, 0.95, -2.2], False), ("river", "Jump", [0, 0.95, -2.2], False),
                                     ("rope", "Rope", [1.18, 0.95, -2.2], True), ("lever", "Lever", [-0.7, 0.95, -2.2], False),
                                     ("run", "Run", [0.7, 0.95, -2.2], False), ("paddle", "Paddle", [-0.7, 0.95, -2.2], False),
                                     ("shelter", "Hide", [0.7, 0.95, -2.2], False)]:
        lv.button(name, label, pos, reward=reward, tilt=24)

    lv.path("the girder, then the lever", ["girder", "lever"], True)
    lv.path("the girder, then run", ["girder", "run"], False)
    lv.path("jump into the river", ["river"], False)
    lv.path("the rope to the boat, then paddle", ["rope", "paddle"], True)
    lv.path("the rope to the boat, then hide under the bridge", ["rope", "shelter"], False)

    lv.script_steps = {"girder": minigames.stop_balance(0)}
    # A stop far off the middle throws the survivor off the girder.
    lv.script("girder-fall", ["girder"], False, {"girder": minigames.stop_balance(0.4)})

    s = lv.open_with(9.0)
    s.caption(0, 3, "Your car dies halfway across the bridge.").caption(3, 6, "Ahead, the road has fallen into the river. Behind you, groans.")
    s.caption(6, 9, "Cross the bare girder - or jump into the river?")
    s.move("Survivor", (0, (-0.5, 0, 0.2), (0, 90, 0)), (1.6, (-0.5, 0, 0.2), (0, 90, 0)), (3.0, HERO, (0, 0, 0)))
    s.anim("Survivor", 1.6, "walk").anim("Survivor", 3.0, "idle")
    s.show("Set/Car/Steam", 0, 4.0)
    s.sound(0.3, "sputter").sound(1.4, "wind", 0.6).sound(4.2, "groan", 0.6).sound(6.5, "creak", 0.6)

    s = lv.segment(["girder"], 12.0)
    s.caption(0, 2.4, "You step out onto the girder. The wind tugs at you.").caption(2.4, 6, "It sways. Keep your balance!")
    s.caption(6, 9, "The far side! But the horde follows onto the girder.").caption(9, 12, "Pull the lever by the hut - or run for it?")
    s.move("Survivor", (0, HERO, (0, -60, 0)), (1.4, GIRDER_START, (0, 0, 0)), (6.0, FAR_SIDE, (0, 0, 0)), (7.6, (0.3, 0, 5.6), (0, 180, 0)))
    s.anim("Survivor", 0, "walk").anim("Survivor", 6.0, "walk").anim("Survivor", 7.6, "idle")
    s.game(1.6, minigames.BALANCE_GAME)
    s.move("Set/Girder", (1.6, (GIRDER_X, -0.08, 3.75), (0, 0, 0)), (2.6, (GIRDER_X, -0.12, 3.75), (0, 0, 4)),
           (3.6, (GIRDER_X, -0.08, 3.75), (0, 0, -4)), (4.6, (GIRDER_X, -0.08, 3.75), (0, 0, 0)))
    for i in range(3):
        s.show("Chaser%d" % i, 5.0 + 0.5 * i)
        s.move("Chaser%d" % i, (5.0 + 0.5 * i, (-1.2 + 1.2 * i, 0, -3.5), (0, 0, 0)), (9.0, (GIRDER_X + 0.1 * i, 0, 2.2 - 0.6 * i), (0, 0, 0)),
               (12.0, (GIRDER_X, 0, 3.3 - 0.6 * i), (0, 0, 0)), interpolation="linear")
        s.anim("Chaser%d" % i, 5.0 + 0.5 * i, "walk")
    s.sound(1.6, "creak").sound(3.0, "wind", 0.8).sound(4.4, "creak", 0.8).sound(6.2, "groan").sound(9.2, "groan", 0.8)
    s.cost(1.3, 1)  # a gust slams you against the girder as you step out

    s = lv.segment(["girder", "lever"], 9.0)
    s.caption(0, 3, "You throw your weight on the lever.").caption(3, 6, "The girder tips - and the horde drops into the river.")
    s.caption(6, 9, "Nothing can follow you now. You walk on, safe.")
    s.move("Survivor", (0, (0.3, 0, 5.6), (0, 90, 0)), (1.2, (0.7, 0, 6.0), (0, 90, 0)), (5.8, (0.7, 0, 6.0), (0, 90, 0)),
           (8.0, (0.0, 0, 8.6), (0, 0, 0)))
    s.anim("Survivor", 0, "walk").anim("Survivor", 1.2, "attack").anim("Survivor", 2.4, "cheer").anim("Survivor", 5.8, "walk")
    s.move("Set/Lever/Handle", (1.2, None, (-35, 0, 0)), (1.8, None, (35, 0, 0)))
    s.move("Set/Girder", (2.2, (GIRDER_X, -0.08, 3.75), (0, 0, 0)), (3.2, (GIRDER_X, -0.6, 3.6), (25, 0, 20)), (4.6, (GIRDER_X, RIVER_Y, 3.0), (70, 0, 50)))
    s.move("Set/GirderWeb", (2.2, (GIRDER_X, -0.35, 3.75), (0, 0, 0)), (3.2, (GIRDER_X, -0.9, 3.6), (25, 0, 20)), (4.6, (GIRDER_X, RIVER_Y, 3.0), (70, 0, 50)))
    for i in range(3):
        z = 3.3 - 0.6 * i
        s.move("Chaser%d" % i, (0, (GIRDER_X, 0, z), (0, 0, 0)), (2.2, (GIRDER_X, 0, z + 0.4), (0, 0, 0)),
               (3.2, (GIRDER_X - 0.3, -0.8, z + 0.3), (-40, 0, 30)), (4.8, (GIRDER_X - 0.6, RIVER_Y - 0.5, z), (-90, 0, 60)))
        s.anim("Chaser%d" % i, 0, "walk").anim("Chaser%d" % i, 2.2, "fall")
    s.sound(1.3, "clank").sound(2.3, "creak").sound(3.2, "crash").sound(4.6, "thud")
    s.cost(1.4, 2)

    s = lv.segment(["girder", "run"], 8.0)
    s.caption(0, 3, "You run down the empty road...").caption(3, 8, "...and more of them wait at the end of the bridge.")
    s.move("Survivor", (0, (0.3, 0, 5.6), (0, 0, 0)), (2.6, (0.1, 0, 8.4), (0, 0, 0)), (3.6, (0.1, 0, 8.4), (0, 180, 0)),
           (4.6, (0.1, 0, 7.4), (0, 180, 0)), (5.4, (0.1, 0.1, 7.1), (-85, 180, 0)))
    s.anim("Survivor", 0, "run").anim("Survivor", 2.6, "idle").anim("Survivor", 3.6, "run")
    for i in range(3):
        z = 3.3 - 0.6 * i
        s.move("Chaser%d" % i, (0, (GIRDER_X, 0, z), (0, 0, 0)), (5.0, (GIRDER_X + 0.4 * i, 0, 6.0 + 0.3 * i), (0, 20, 0)), interpolation="linear")
        s.anim("Chaser%d" % i, 0, "walk").anim("Chaser%d" % i, 5.0, "attack")
    s.sound(0.5, "groan").sound(2.8, "groan", 0.8).sound(4.8, "bite")
    s.cost(4.9, 2)

    s = lv.segment(["river"], 7.0)
    s.caption(0, 3, "You climb the railing and leap.").caption(3, 7, "The river is fast and cold. It drags you under.")
    s.move("Survivor", (0, HERO, (0, 90, 0)), (1.6, (1.9, 0, 0.2), (0, 90, 0)), (2.2, (2.3, 0.6, 0.2), (0, 90, 0)),
           (3.6, (3.2, RIVER_Y, 0.6), (-80, 90, 0)))
    s.anim("Survivor", 0, "run").anim("Survivor", 2.2, "fall")
    s.sound(1.4, "clank").sound(2.4, "wind").sound(3.6, "crash")
    s.cost(3.6, 1)

    s = lv.segment(["rope"], 10.0)
    s.caption(0, 3, "A rope in the trunk! You tie it to the railing.").caption(3, 6.5, "Hand over hand, down to a boat tied below.")
    s.caption(6.5, 10, "They crowd the railing above. Paddle away - or hide under the bridge?")
    s.move("Survivor", (0, HERO, (0, 0, 0)), (1.4, (-1.2, 0, -1.9), (0, 0, 0)), (2.4, (-1.2, 0, -1.9), (0, 0, 0)), (3.4, ROPE_TOP, (0, 90, 0)),
           (3.8, (2.2, 0.2, 0.6), (0, 270, 0)), (6.6, (2.2, RIVER_Y + 0.4, 0.6), (0, 270, 0)), (7.2, BOAT_SEAT, (0, 180, 0)))
    s.anim("Survivor", 0, "walk").anim("Survivor", 1.4, "attack").anim("Survivor", 2.4, "walk").anim("Survivor", 3.8, "idle")
    s.show("Set/Rope", 2.8).show("Set/Boat", 0)
    for i in range(3):
        s.show("Chaser%d" % i, 3.0 + 0.5 * i)
        s.move("Chaser%d" % i, (3.0 + 0.5 * i, (-1.2 + 1.2 * i, 0, -3.5), (0, 0, 0)), (9.0, RAILING[i], (0, 90, 0)), interpolation="linear")
        s.anim("Chaser%d" % i, 3.0 + 0.5 * i, "walk").anim("Chaser%d" % i, 9.0, "attack")
    s.sound(1.5, "clank").sound(3.4, "creak").sound(5.0, "groan", 0.7).sound(7.4, "thud").sound(8.6, "groan")
    s.cost(5.0, 1)

    s = lv.segment(["rope", "paddle"], 8.0)
    s.caption(0, 3, "You cut the rope and paddle hard into the current.").caption(3, 8, "They splash down behind you - too late. You drift away, safe!")
    s.move("Survivor", (0, BOAT_SEAT, (0, 180, 0)), (0.8, BOAT_SEAT, (0, 0, 0)), (7.0, (5.0, RIVER_Y + 0.3, 12.0), (0, 0, 0)))
    s.anim("Survivor", 0, "attack").anim("Survivor", 4.5, "cheer")
    s.hide("Set/Rope")
    s.show("Set/Boat", 0)
    s.move("Set/Boat", (0.8, BOAT, (0, 0, 0)), (7.0, (5.0, RIVER_Y + 0.15, 12.0), (0, 0, 0)))
    for i in range(3):
        s.move("Chaser%d" % i, (0, RAILING[i], (0, 90, 0)), (2.6 + 0.3 * i, RAILING[i], (0, 90, 0)),
               (3.8 + 0.3 * i, (2.7 + 0.3 * i, RIVER_Y - 0.4, RAILING[i][2] + 0.5), (-90, 90, 0)))
        s.anim("Chaser%d" % i, 2.6 + 0.3 * i, "fall")
    s.sound(0.5, "scrape").sound(3.8, "crash").sound(4.3, "crash", 0.7)
    s.cost(1.2, 2)  # paddling hard, before the escape is told

    s = lv.segment(["rope", "shelter"], 7.0)
    s.caption(0, 3, "You pull the boat in under the bridge and wait.").caption(3, 7, "They drop from the deck, right onto your boat.")
    s.move("Survivor", (0, BOAT_SEAT, (0, 180, 0)), (2.0, UNDER_SEAT, (0, 180, 0)), (4.2, UNDER_SEAT, (0, 180, 0)), (4.8, (1.6, RIVER_Y + 0.35, 0.3), (-85, 180, 0)))
    s.anim("Survivor", 0, "attack").anim("Survivor", 2.0, "hide")
    s.show("Set/Rope", 0)
    s.show("Set/Boat", 0)
    s.move("Set/Boat", (0, BOAT, (0, 0, 0)), (2.0, UNDER, (0, 0, 0)))
    for i in range(3):
        s.move("Chaser%d" % i, (0, RAILING[i], (0, 90, 0)), (2.8 + 0.3 * i, RAILING[i], (0, 90, 0)),
               (3.8 + 0.3 * i, (1.6 + 0.3 * (i - 1), RIVER_Y + 0.3, 0.9 + 0.4 * (i - 1)), (0, 180, 0)))
        s.anim("Chaser%d" % i, 2.8 + 0.3 * i, "fall").anim("Chaser%d" % i, 3.8 + 0.3 * i, "attack")
    s.sound(0.6, "scrape").sound(3.2, "thud").sound(3.8, "crash").sound(4.4, "bite")
    s.cost(4.3, 2)
    return lv
