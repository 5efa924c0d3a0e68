"""Level 11 "Detention": a classroom after hours; the hold game keeps the door shut, the fire alarm
draws the horde away, and then a five-second chance to slip out before they come back. A roof
hatch is the way out after a rewarded ad."""
import minigames
import backdrops
from timeline_sets import Level, box, prim, obj, character, SURVIVOR, ZOMBIE

HERO = (0.2, 0, 0.3)
AT_DOOR = (1.3, 0, 3.45)
DOOR = (1.3, 1.1, 3.95)
DOOR_OPEN = (1.3, 1.1, 3.95)
AT_ALARM = (0.45, 0, 3.4)
AT_CUPBOARD = (-2.2, 0, 2.7)
OUTSIDE = [(1.0, 0, 5.2), (1.6, 0, 5.6), (1.2, 0, 6.2)]
IN_ROOM = [(1.0, 0, 2.9), (1.6, 0, 2.6), (0.6, 0, 2.3)]


def desks():
    objs = []
    for r in range(2):
        for c in range(3):
            x, z = -1.6 + c * 1.0, 0.9 + r * 1.2
            objs.append(obj("Desk%d%d" % (r, c), [x, 0, z], None, None, None, [
                box("Top", [0, 0.72, 0], [0.8, 0.06, 0.5], "#C98B4B"),
                box("Legs", [0, 0.35, 0], [0.7, 0.7, 0.4], "#5A4634"),
                box("Chair", [0, 0.42, -0.45], [0.45, 0.06, 0.4], "#3A6EA5"),
                box("ChairBack", [0, 0.7, -0.64], [0.45, 0.5, 0.05], "#3A6EA5")]))
    return objs


def build():
    lv = Level("Level11", 11, "11  Detention")
    lv.mood = "lamplight"
    lv.bed = ("rain", 0.28)
    lv.camera["bg"] = "#1B1410"
    lv.light = {"rot": [52, -35, 0], "intensity": 0.95, "color": "#FFF0D0"}
    lv.set_objects = [
        box("Floor", [0, -0.05, 1.8], [6.6, 0.1, 6.0], "#B8864B"),
        # a glass panel beside the door looks out on the corridor and its lockers
        backdrops.wall_with_holes("BackWall", -3.3, 3.3, 0, 4.6, 4.1, 0.2, "#E6D3A3", [(2.1, 3.0, 1.0, 2.4)]),
        box("PanelFrame", [2.55, 0.97, 3.98], [1.0, 0.06, 0.1], "#8A6A3A"),
        box("PanelBar", [2.55, 1.7, 4.1], [0.04, 1.4, 0.06], "#8A6A3A"),
        backdrops.corridor("school_corridor", {"pos": [0, 3.6, -8.6], "bg": "#1B1410"}, "lamplight", 4.25, 1.6, 2.8,
                           "#C8B488", "#8A7A5A", "#D8CCA8", "#F0E0B0", [(0.5, 1)], "#FFF6D8",
                           sign="#3FB950", lockers="#4A7AA8", x=2.55, bottom=0.2),
        box("LeftWall", [-3.3, 1.6, 1.8], [0.2, 3.2, 6.0], "#D9C48F"),
        box("Board", [-1.2, 1.7, 3.98], [2.6, 1.1, 0.04], "#2F5D3A"),
        box("BoardFrame", [-1.2, 1.1, 3.96], [2.7, 0.08, 0.1], "#8A6A3A"),
        box("Sums", [-1.6, 1.9, 3.95], [0.9, 0.05, 0.01], "#F5F0E0"),
        box("Sums2", [-1.0, 1.6, 3.95], [1.2, 0.05, 0.01], "#F5F0E0"),
        box("DoorFrame", [1.3, 1.15, 4.02], [1.1, 2.3, 0.04], "#5A4634"),
        box("Door", list(DOOR), [0.95, 2.2, 0.1], "#8A5A30"),
        box("DoorWindow", [1.3, 1.6, 3.89], [0.4, 0.5, 0.02], "#2B3A48"),
        obj("DoorFaces", [1.3, 1.6, 3.87], None, None, None, [
            prim("EyeL", "Sphere", [-0.08, 0, 0], 0.06, "#FF2A2A"), prim("EyeR", "Sphere", [0.08, 0, 0], 0.06, "#FF2A2A")], active=False),
        obj("Alarm", [0.45, 1.45, 3.96], None, None, None, [
            box("Box", [0, 0, 0], [0.3, 0.3, 0.06], "#D7263D"), prim("Bell", "Sphere", [0, 0.28, -0.04], 0.14, "#C9A13B"),
            box("Glass", [0, 0, -0.04], [0.2, 0.2, 0.01], "#F5F0E0")]),
        obj("Windows", [-3.18, 1.7, 1.6], None, None, None, [
            box("Pane", [0, 0, 0], [0.04, 1.1, 1.8], "#1A2C4A"), box("Bar", [-0.02, 0, 0], [0.04, 0.06, 1.8], "#E6D3A3")]),
        obj("Cupboard", [-2.4, 0, 3.5], None, None, None, [
            box("Body", [0, 1.0, 0], [1.1, 2.0, 0.6], "#6B4E2E"), box("Split", [0, 1.0, -0.31], [0.03, 1.9, 0.02], "#3E2C1A")]),
        box("Hatch", [-2.4, 3.0, 3.98], [0.8, 0.3, 0.03], "#3E2C1A"),
        box("TeacherDesk", [1.6, 0.45, 1.3], [1.4, 0.9, 0.7], "#8A5A30"),
        box("DeskDrawer", [1.95, 0.62, 0.94], [0.5, 0.22, 0.02], "#6B4A2E"),
        box("DeskBooks", [1.25, 0.98, 1.35], [0.34, 0.16, 0.26], "#3A6EA5"),
        obj("Clock", [0.2, 2.65, 3.98], None, None, None, [
            prim("Dial", "Cylinder", [0, 0, 0], [0.42, 0.02, 0.42], "#F5F0E0", rot=[90, 0, 0]),
            prim("Rim", "Cylinder", [0, 0, 0.01], [0.48, 0.02, 0.48], "#3A3F45", rot=[90, 0, 0]),
            box("HandLong", [0, 0.07, -0.03], [0.02, 0.15, 0.01], "#1E2630"),
            box("HandShort", [0.05, 0, -0.03], [0.1, 0.02, 0.01], "#1E2630")]),
        prim("Apple", "Sphere", [1.9, 0.98, 1.3], 0.1, "#D7263D"),
    ] + desks()
    lv.cast = [character("Survivor", list(HERO), SURVIVOR, tag="Player")] + [
        character("Pupil%d" % i, list(OUTSIDE[i]), ZOMBIE, zombie=True, active=False) for i in range(3)]
    lv.extra_objects = minigames.objects()

    lv.button("hold", "Hold door", [-0.7, 0.55, -2.2])
    lv.button("window", "Window", [0.7, 0.55, -2.2])
    lv.button("alarm", "Alarm", [-1.18, 0.55, -2.2])
    lv.button("desks", "Hide", [0, 0.55, -2.2])
    lv.button("hatch", "Hatch", [1.18, 0.55, -2.2], reward=True)
    lv.button("corridor", "Go now", [-0.7, 0.55, -2.2])
    lv.button("stay", "Stay", [0.7, 0.55, -2.2])

    lv.path("hold the door, the alarm, then out", ["hold", "alarm", "corridor"], True)
    lv.path("hold the door, the alarm, then stay", ["hold", "alarm", "stay"], False)
    lv.path("hold the door, then hide under the desks", ["hold", "desks"], False)
    lv.path("hold the door, then the roof hatch", ["hold", "hatch"], True)
    lv.path("the window", ["window"], False)

    # The third decision runs against the clock: while nobody moves, you stay.
    lv.timer(2, 5.0, "stay")
    lv.script_steps = {"hold": minigames.hold(2.6)}
    lv.script("hold-alarm-hesitate", ["hold", "alarm", "stay"], False, timeouts=["stay"])
    # Three let-goes cost the three lives: the door bursts and the level is lost.
    lv.script("hold-let-go", ["hold"], False, {"hold": minigames.hold(0.3) + minigames.hold(0.3) + minigames.hold(0.3)})

    s = lv.open_with(9.0)
    s.caption(0, 3, "Detention, long after the bell. The school is silent.").caption(3, 6, "Then shuffling feet fill the corridor. Red eyes at the door.")
    s.caption(6, 9, "Hold the door shut - or climb out of the window?")
    s.move("Survivor", (0, HERO, (0, 0, 0)), (3.4, HERO, (0, 0, 0)), (4.6, (0.5, 0, 0.6), (0, 30, 0)))
    s.anim("Survivor", 0, "idle").anim("Survivor", 3.4, "walk").anim("Survivor", 4.6, "idle")
    s.show("Set/DoorFaces", 4.0)
    s.move("Set/Door", (4.6, DOOR), (4.75, (1.3, 1.1, 3.9)), (4.9, DOOR), (6.2, DOOR), (6.35, (1.3, 1.1, 3.9)), (6.5, DOOR))
    s.sound(0.4, "hum", 0.4).sound(3.2, "scrape", 0.6).sound(4.6, "knock").sound(5.2, "groan", 0.6).sound(6.2, "knock")

    s = lv.segment(["hold"], 12.0)
    s.caption(0, 1.6, "You throw your back against the door.").caption(1.6, 4.2, "Hold the button to keep it shut!")
    s.caption(4.2, 8, "The pushing stops. For now.").caption(8, 12, "The fire alarm, the desks - or that hatch over the cupboard?")
    s.move("Survivor", (0, (0.5, 0, 0.6), (0, 30, 0)), (1.4, AT_DOOR, (0, 180, 0)), (4.2, AT_DOOR, (0, 180, 0)), (6.4, (-0.3, 0, 2.5), (0, 200, 0)))
    s.anim("Survivor", 0, "run").anim("Survivor", 1.4, "attack").anim("Survivor", 4.2, "walk").anim("Survivor", 6.4, "idle")
    s.show("Set/DoorFaces", 0)
    s.game(1.5, minigames.HOLD_GAME)
    s.move("Set/Door", (1.6, DOOR), (1.9, (1.3, 1.1, 3.85)), (2.2, DOOR), (2.6, (1.3, 1.1, 3.85)), (3.0, DOOR), (3.4, (1.3, 1.1, 3.85)), (3.8, DOOR))
    s.sound(1.4, "thud").sound(1.9, "knock").sound(2.6, "knock").sound(3.2, "groan").sound(4.4, "sting", 0.5)
    s.cost(1.3, 1)  # the first shove slams the door into your back

    s = lv.segment(["hold", "alarm"], 10.0)
    s.caption(0, 3, "You smash the glass of the fire alarm.").caption(3, 6.5, "Bells ring through the school. The feet shuffle away.")
    s.caption(6.5, 10, "The corridor is empty. Go now - before the bells stop!")
    s.move("Survivor", (0, (-0.3, 0, 2.5), (0, 0, 0)), (1.6, AT_ALARM, (0, 0, 0)), (3.0, AT_ALARM, (0, 0, 0)), (5.0, (0.6, 0, 2.8), (0, 60, 0)))
    s.anim("Survivor", 0, "walk").anim("Survivor", 1.6, "attack").anim("Survivor", 3.0, "walk").anim("Survivor", 5.0, "idle")
    s.show("Set/DoorFaces", 0, 4.0)
    s.move("Set/Alarm/Glass", (1.8, (0, 0, -0.04)), (2.2, (0, -1.4, -0.3)))
    s.sound(1.8, "glass").sound(2.2, "alarm").sound(3.4, "alarm").sound(4.6, "alarm").sound(5.8, "alarm", 0.7).sound(7.0, "alarm", 0.5)
    s.cost(2.0, 2)

    s = lv.segment(["hold", "alarm", "corridor"], 8.0)
    s.caption(0, 3.5, "You slip out and run down the empty corridor.").caption(3.5, 8, "Behind you the bells stop. You are already outside. Free!")
    s.move("Set/Door", (0, DOOR, (0, 0, 0)), (0.8, (1.75, 1.1, 4.35), (0, -80, 0)))
    s.move("Survivor", (0, (0.6, 0, 2.8), (0, 60, 0)), (1.4, AT_DOOR, (0, 0, 0)), (3.4, (1.3, 0, 6.0), (0, 0, 0)))
    s.anim("Survivor", 0, "run")
    s.sound(0.4, "door").sound(2.0, "alarm", 0.4)
    s.cost(1.0, 3)

    s = lv.segment(["hold", "alarm", "stay"], 7.0)
    s.caption(0, 3, "You wait for the right moment...").caption(3, 7, "The bells stop - and the feet come shuffling back.")
    s.move("Set/Door", (2.8, DOOR, (0, 0, 0)), (3.4, (1.75, 1.1, 3.55), (0, 80, 0)))
    s.move("Survivor", (0, (0.6, 0, 2.8), (0, 60, 0)), (4.2, (0.6, 0, 2.8), (0, 60, 0)), (4.8, (0.6, 0.1, 2.5), (-85, 60, 0)))
    s.anim("Survivor", 0, "idle").anim("Survivor", 3.6, "attack")
    for i in range(3):
        s.show("Pupil%d" % i, 2.8)
        s.move("Pupil%d" % i, (2.8, OUTSIDE[i], (0, 180, 0)), (4.4, IN_ROOM[i], (0, 220, 0)), interpolation="linear")
        s.anim("Pupil%d" % i, 2.8, "walk").anim("Pupil%d" % i, 4.4, "attack")
    s.sound(2.0, "groan").sound(3.0, "door").sound(4.4, "bite")
    s.cost(4.4, 3)

    s = lv.segment(["hold", "desks"], 8.0)
    s.caption(0, 3, "You crawl under the desks and keep still.").caption(3, 8, "The door gives way. They sniff along the rows... and find you.")
    s.move("Survivor", (0, (-0.3, 0, 2.5), (0, 180, 0)), (1.6, (-0.6, 0, 1.5), (0, 180, 0)), (5.4, (-0.6, 0, 1.5), (0, 180, 0)),
           (6.0, (-0.6, 0.1, 1.2), (-85, 180, 0)))
    s.anim("Survivor", 0, "walk").anim("Survivor", 1.6, "hide")
    s.move("Set/Door", (2.8, DOOR, (0, 0, 0)), (3.4, (1.75, 1.1, 3.55), (0, 80, 0)))
    for i in range(3):
        s.show("Pupil%d" % i, 2.8 + 0.3 * i)
        s.move("Pupil%d" % i, (2.8 + 0.3 * i, OUTSIDE[i], (0, 180, 0)), (5.4, (-0.2 + 0.4 * (i - 1), 0, 2.2 - 0.2 * i), (0, 200, 0)), interpolation="linear")
        s.anim("Pupil%d" % i, 2.8 + 0.3 * i, "walk").anim("Pupil%d" % i, 5.4, "attack")
    s.sound(2.8, "crash").sound(3.6, "groan").sound(5.5, "bite")
    s.cost(5.5, 2)

    s = lv.segment(["window"], 7.5)
    s.caption(0, 3, "You climb onto the sill and lean out to jump.").caption(3, 7.5, "Two floors up. Your foot slips on the wet sill.")
    s.move("Survivor", (0, (0.5, 0, 0.6), (0, -60, 0)), (2.0, (-2.8, 0, 1.6), (0, -90, 0)), (2.8, (-2.9, 1.0, 1.6), (0, -90, 0)),
           (4.2, (-2.9, 1.0, 1.6), (0, -90, 0)), (5.0, (-3.6, -2.5, 1.6), (0, -90, -70)))
    s.anim("Survivor", 0, "walk").anim("Survivor", 2.0, "attack").anim("Survivor", 2.8, "idle").anim("Survivor", 4.2, "fall")
    s.move("Set/Windows/Pane", (1.8, (0, 0, 0)), (2.4, (0, 0, 0.9)))
    s.sound(2.0, "creak").sound(3.4, "wind").sound(4.2, "clank").sound(5.0, "thud")
    s.cost(4.3, 1)

    s = lv.segment(["hold", "hatch"], 10.0)
    s.caption(0, 3, "You climb the cupboard and push the hatch open.").caption(3, 6.5, "Into the dusty roof space, the hatch shut behind you.")
    s.caption(6.5, 10, "You crawl to the far end and drop down outside. Safe!")
    s.move("Survivor", (0, (-0.3, 0, 2.5), (0, 270, 0)), (1.8, AT_CUPBOARD, (0, 0, 0)), (3.0, (-2.4, 2.0, 3.4), (0, 0, 0)), (4.6, (-2.4, 4.0, 3.9), (0, 0, 0)))
    s.anim("Survivor", 0, "walk").anim("Survivor", 1.8, "attack")
    s.move("Set/Hatch", (2.6, (-2.4, 3.0, 3.98), (0, 0, 0)), (3.2, (-2.4, 3.2, 3.8), (-80, 0, 0)), (4.8, (-2.4, 3.2, 3.8), (-80, 0, 0)),
           (5.4, (-2.4, 3.0, 3.98), (0, 0, 0)))
    s.move("Set/Door", (5.0, DOOR, (0, 0, 0)), (5.6, (1.75, 1.1, 3.55), (0, 80, 0)))
    for i in range(3):
        s.show("Pupil%d" % i, 5.0 + 0.3 * i)
        s.move("Pupil%d" % i, (5.0 + 0.3 * i, OUTSIDE[i], (0, 180, 0)), (8.0, (-1.4 + 0.3 * i, 0, 2.9), (0, 300, 0)), interpolation="linear")
        s.anim("Pupil%d" % i, 5.0 + 0.3 * i, "walk").anim("Pupil%d" % i, 8.0, "idle")
    s.sound(1.8, "creak").sound(2.8, "scrape").sound(5.0, "crash").sound(5.6, "groan")
    s.cost(2.4, 2)
    return lv
