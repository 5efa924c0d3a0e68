"""Level 7 "Night Shift": a hospital ward after dark; the exit takes a keycard, and only the
desk has one. The door at the first decision and the door at the second look the same: what
happens there depends on the card found on the way."""
import backdrops
import figures
from timeline_sets import Level, box, prim, obj, mesh, character, SURVIVOR, ZOMBIE

HERO = (0.0, 0, 0.6)
AT_DESK = (-1.7, 0, 1.6)
AT_DOOR = (0.2, 0, 3.5)
AT_WINDOW = (2.1, 0, 3.6)
PATIENT_BED = (1.9, 0.62, 1.6)
PATIENT_UP = (1.5, 0, 1.5)
DOOR_L, DOOR_R = (-0.25, 1.1, 4.0), (0.65, 1.1, 4.0)


def bed(name, x, z):
    return obj(name, [x, 0, z], None, None, None, [
        box("Frame", [0, 0.35, 0], [1.0, 0.12, 2.0], "#B0B8BC"),
        box("Mattress", [0, 0.48, 0], [0.9, 0.14, 1.9], "#EEF3F2"),
        box("Pillow", [0, 0.6, -0.75], [0.6, 0.1, 0.3], "#FFFFFF"),
        box("Head", [0, 0.6, -1.0], [1.0, 0.7, 0.06], "#8FA3A8"),
        box("LegA", [-0.45, 0.15, 0.9], [0.05, 0.3, 0.05], "#6B7478"),
        box("LegB", [0.45, 0.15, 0.9], [0.05, 0.3, 0.05], "#6B7478"),
        box("LegC", [-0.45, 0.15, -0.9], [0.05, 0.3, 0.05], "#6B7478"),
        box("LegD", [0.45, 0.15, -0.9], [0.05, 0.3, 0.05], "#6B7478"),
        box("Blanket", [0, 0.56, 0.35], [0.94, 0.06, 1.1], "#6FA89C"),
        box("RailBar", [0.52, 0.66, 0.2], [0.04, 0.05, 1.0], "#B0B8BC"),
        box("Chart", [0, 0.55, 1.03], [0.3, 0.4, 0.02], "#F5F0E0")])


def build():
    lv = Level("Level7", 7, "7  Night Shift")
    lv.mood = "ward"
    lv.bed = ("ward", 0.25)
    lv.camera["bg"] = "#0D1719"
    lv.light = {"rot": [55, -30, 0], "intensity": 0.85, "color": "#E2FFF6"}
    lv.set_objects = [
        box("Floor", [0, -0.05, 2.0], [7, 0.1, 6.5], "#C4D0CC"),
        box("Stripe", [0, 0.005, 2.0], [0.4, 0.02, 6.5], "#6FA89C"),
        # an open doorway at the left gives onto the corridor; the window onto the night
        backdrops.wall_with_holes("BackWall", -3.5, 3.5, 0, 4.6, 4.2, 0.2, "#6E9C94", [(-2.9, -1.9, 0, 2.3), (1.7, 2.9, 1.15, 2.25)]),
        box("ArchFrame", [-2.4, 2.35, 4.08], [1.16, 0.1, 0.1], "#2E4A46"),
        backdrops.corridor("ward_corridor", {"pos": [0, 3.6, -8.6], "bg": "#0D1719"}, "ward", 4.35, 1.3, 2.6,
                           "#7FB0A6", "#B8C8C4", "#9EC2BA", "#E8FFF8", [(0.1, -1), (0.35, 1), (0.55, -1)], "#F4FFFB",
                           sign="#2FBF71", x=-2.4, bottom=-0.1),
        backdrops.city_night("ward_night", {"pos": [0, 3.6, -8.6], "bg": "#0D1719"}, "ward", 12, 14, seed=7, bottom=-4, moon=(0.55, 0.25)),
        box("LeftWall", [-3.2, 1.6, 2.0], [0.2, 3.2, 6.5], "#5E8A84"),
        box("ExitFrame", [0.2, 1.2, 4.08], [1.9, 2.5, 0.06], "#2E4A46"),
        box("DoorL", list(DOOR_L), [0.88, 2.2, 0.1], "#D9E4E1"),
        box("DoorR", list(DOOR_R), [0.88, 2.2, 0.1], "#D9E4E1"),
        box("ExitSign", [0.2, 2.75, 4.05], [0.9, 0.3, 0.06], "#2FBF71"),
        obj("Reader", [1.45, 1.2, 4.05], None, None, None, [
            box("Case", [0, 0, 0], [0.22, 0.34, 0.06], "#26302E"),
            prim("LedRed", "Sphere", [0, 0.1, -0.04], 0.06, "#E02020"),
            prim("LedGreen", "Sphere", [0, 0.1, -0.05], 0.07, "#3CFF7A", active=False)]),
        obj("Desk", [-2.1, 0, 1.8], None, None, None, [
            box("Top", [0, 0.8, 0], [1.6, 0.08, 0.8], "#A8B3B0"),
            box("Body", [0, 0.4, 0.05], [1.5, 0.8, 0.7], "#7F8C89"),
            box("Drawer", [0.35, 0.55, -0.32], [0.5, 0.22, 0.06], "#95A3A0"),
            box("Monitor", [-0.3, 1.12, 0.15], [0.5, 0.36, 0.06], "#1B2423"),
            box("Screen", [-0.3, 1.12, 0.11], [0.42, 0.28, 0.02], "#4FD1B5")]),
        box("DeskCard", [-1.75, 0.56, 1.44], [0.16, 0.02, 0.1], "#3A7BD5"),
        bed("Bed1", 1.9, 1.6),
        bed("Bed2", 2.5, -0.8),
        obj("Curtain", [1.0, 0, 1.6], None, None, None, [
            box("Rail", [0, 2.4, 0], [0.04, 0.04, 2.2], "#9AA5A8"),
            box("Cloth", [0, 1.3, 0], [0.04, 2.1, 2.0], "#A3D5C9")]),
        obj("Window", [2.3, 1.7, 4.08], None, None, None, [
            # the sash: a frame round the glass, which slides up when the window is opened
            obj("Pane", children=[
                box("Bar", [0, 0, 0], [1.2, 0.06, 0.06], "#D9E4E1"),
                box("Top", [0, 0.52, 0], [1.2, 0.06, 0.06], "#D9E4E1"),
                box("Bottom", [0, -0.52, 0], [1.2, 0.06, 0.06], "#D9E4E1"),
                box("Left", [-0.57, 0, 0], [0.06, 1.1, 0.06], "#D9E4E1"),
                box("Right", [0.57, 0, 0], [0.06, 1.1, 0.06], "#D9E4E1")]),
            box("Sill", [0, -0.57, -0.05], [1.3, 0.06, 0.16], "#D9E4E1")]),
        box("Drip", [-0.9, 1.0, 2.6], [0.06, 2.0, 0.06], "#9AA5A8"),
        box("DripBag", [-0.9, 1.9, 2.6], [0.25, 0.35, 0.1], "#D94A4A"),
        prim("Flicker", "Sphere", [0, 3.0, 2.0], 0.3, "#FFFFFF", active=False),
    ]
    hero = character("Survivor", list(HERO), SURVIVOR, tag="Player")
    # the keycard once found, held in the right hand
    figures.hold(hero, obj("Keycard", [0, -0.33, 0.08], None, [0.26, 0.16, 0.04],
                           [mesh("Cube", "#4FC3F7")], active=False, tag="PlayerHold"))
    patient = character("Patient", list(PATIENT_BED), ZOMBIE, zombie=True, rot=[-90, 180, 0])
    lv.cast = [hero, patient]

    lv.button("desk", "Desk", [-1.18, 0.55, -2.2])
    lv.button("door", "Door", [0, 0.55, -2.2])
    lv.button("window", "Window", [1.18, 0.55, -2.2])
    lv.button("door_card", "Door", [-0.7, 0.55, -2.2])
    lv.button("curtain", "Hide", [0.7, 0.55, -2.2])

    lv.path("the desk, then the door with the card", ["desk", "door_card"], True)
    lv.path("the desk, then hide", ["desk", "curtain"], False)
    lv.path("the door without a card", ["door"], False)
    lv.path("the window", ["window"], False)

    s = lv.open_with(9.0)
    s.caption(0, 3, "Night shift. You wake up alone on the ward.").caption(3, 6, "The exit takes a keycard. The reader glows red.")
    s.caption(6, 9, "Search the desk, try the door - or the window?")
    s.move("Survivor", (0, (1.0, 0, -0.4), (0, -30, 0)), (2.6, HERO, (0, 180, 0)))
    s.anim("Survivor", 0, "walk").anim("Survivor", 2.6, "idle")
    s.show("Flicker", 0.4, 0.7).show("Flicker", 1.5, 1.7).show("Flicker", 5.0, 5.2)
    s.move("Patient", (4.0, PATIENT_BED, (-90, 180, 0)), (4.3, PATIENT_BED, (-80, 180, 0)), (4.6, PATIENT_BED, (-90, 180, 0)))
    s.sound(0.3, "hum", 0.5).sound(3.2, "beep", 0.6).sound(4.1, "groan", 0.5).sound(6.5, "hum", 0.4)

    s = lv.segment(["desk"], 11.0)
    s.caption(0, 3, "You rifle through the nurse's desk...").caption(3, 6, "A keycard! You pocket it.")
    s.caption(6, 8.5, "Behind you, the patient in bed one sits up.").caption(8.5, 11, "Run for the door - or hide behind the curtain?")
    s.move("Survivor", (0, HERO, (0, -60, 0)), (1.8, AT_DESK, (0, -90, 0)), (5.6, AT_DESK, (0, -90, 0)), (7.0, AT_DESK, (0, 120, 0)),
           (9.5, (-0.6, 0, 1.2), (0, 150, 0)))
    s.anim("Survivor", 0, "walk").anim("Survivor", 1.8, "attack").anim("Survivor", 3.2, "idle").anim("Survivor", 7.0, "walk")
    s.anim("Survivor", 9.5, "idle")
    s.show("DeskCard", 0, 3.4).show("Survivor/" + figures.RIGHT_HAND + "/Keycard", 3.4)
    s.move("Set/Desk/Drawer", (1.9, (0.35, 0.55, -0.32)), (2.4, (0.35, 0.55, -0.62)))
    s.move("Patient", (6.0, PATIENT_BED, (-90, 180, 0)), (7.2, (1.9, 0.62, 1.6), (0, 180, 0)), (8.2, PATIENT_UP, (0, 220, 0)),
           (11.0, (0.9, 0, 1.3), (0, 240, 0)))
    s.anim("Patient", 7.2, "walk")
    s.sound(1.9, "scrape").sound(3.4, "beep").sound(6.2, "creak").sound(7.0, "groan").sound(8.4, "groan", 0.7)
    s.cost(8.6, 1)

    s = lv.segment(["desk", "door_card"], 10.0)
    s.caption(0, 3, "You sprint to the door and swipe the card.").caption(3, 6, "Green light! The doors slide apart.")
    s.caption(6, 10, "You slip through and jam them behind you. Out!")
    s.move("Survivor", (0, (-0.6, 0, 1.2), (0, 30, 0)), (1.8, AT_DOOR, (0, 0, 0)), (4.2, AT_DOOR, (0, 0, 0)), (6.6, (0.2, 0, 5.2), (0, 0, 0)))
    s.anim("Survivor", 0, "run").anim("Survivor", 1.8, "attack").anim("Survivor", 3.0, "idle").anim("Survivor", 4.2, "walk")
    s.show("Set/Reader/LedGreen", 2.6)
    s.move("DoorL", (3.0, DOOR_L), (4.2, (-1.1, 1.1, 4.0)), (7.0, (-1.1, 1.1, 4.0)), (8.2, DOOR_L))
    s.move("DoorR", (3.0, DOOR_R), (4.2, (1.5, 1.1, 4.0)), (7.0, (1.5, 1.1, 4.0)), (8.2, DOOR_R))
    s.move("Patient", (0, (0.9, 0, 1.3), (0, 240, 0)), (7.5, (0.3, 0, 3.2), (0, 0, 0)), interpolation="linear")
    s.anim("Patient", 0, "walk").anim("Patient", 7.5, "attack")
    s.sound(2.5, "beep").sound(3.0, "door").sound(6.0, "groan").sound(8.2, "thud")
    # Charged at the reader, before the way out is told: a player whose last HP it takes loses
    # there, not under "Out!".
    s.cost(1.8, 2)

    s = lv.segment(["desk", "curtain"], 8.0)
    s.caption(0, 3, "You duck behind the curtain and hold your breath.").caption(3, 8, "A grey hand pulls it aside.")
    s.move("Survivor", (0, (-0.6, 0, 1.2), (0, 60, 0)), (2.0, (1.0, 0, 0.8), (0, 90, 0)), (4.6, (1.0, 0, 0.8), (0, 90, 0)),
           (5.2, (1.0, 0.1, 0.5), (-85, 90, 0)))
    s.anim("Survivor", 0, "run").anim("Survivor", 2.0, "hide")
    s.move("Curtain", (3.4, (1.0, 0, 1.6)), (4.0, (1.0, 0, 2.5)))
    s.move("Patient", (0, (0.9, 0, 1.3), (0, 240, 0)), (3.6, (1.3, 0, 1.1), (0, 240, 0)))
    s.anim("Patient", 0, "walk").anim("Patient", 3.6, "attack")
    s.sound(1.0, "scrape", 0.6).sound(3.4, "scrape").sound(4.4, "bite")
    s.cost(4.5, 2)

    s = lv.segment(["door"], 8.0)
    s.caption(0, 3, "You throw yourself at the exit doors.").caption(3, 8, "The reader blinks red: no card. The patient is up.")
    s.move("Survivor", (0, HERO, (0, 0, 0)), (1.8, AT_DOOR, (0, 0, 0)), (4.8, AT_DOOR, (0, 0, 0)), (5.6, AT_DOOR, (0, 180, 0)),
           (6.4, (0.2, 0.1, 3.1), (-85, 180, 0)))
    s.anim("Survivor", 0, "run").anim("Survivor", 1.8, "attack").anim("Survivor", 3.2, "idle")
    s.move("DoorL", (1.8, DOOR_L), (2.0, (-0.25, 1.1, 4.06)), (2.2, DOOR_L), (2.6, (-0.25, 1.1, 4.06)), (2.8, DOOR_L))
    s.move("Patient", (0, PATIENT_BED, (-90, 180, 0)), (3.0, PATIENT_BED, (0, 180, 0)), (6.0, (0.9, 0, 3.0), (0, 300, 0)))
    s.anim("Patient", 3.0, "walk").anim("Patient", 6.0, "attack")
    s.sound(1.9, "thud").sound(2.6, "thud").sound(3.0, "beep").sound(3.8, "groan").sound(6.2, "bite")
    s.cost(6.1, 1)

    s = lv.segment(["window"], 7.5)
    s.caption(0, 3, "You force the window open and climb onto the sill.").caption(3, 7.5, "Three floors down, and the ledge crumbles.")
    s.move("Survivor", (0, HERO, (0, 30, 0)), (2.0, AT_WINDOW, (0, 0, 0)), (3.0, (2.3, 1.0, 4.0), (0, 0, 0)), (4.2, (2.3, 1.0, 4.0), (0, 0, 0)),
           (5.0, (2.3, -3.0, 4.6), (-60, 0, 0)))
    s.anim("Survivor", 0, "walk").anim("Survivor", 2.0, "attack").anim("Survivor", 3.0, "idle").anim("Survivor", 4.2, "fall")
    s.move("Set/Window/Pane", (1.8, (0, 0, 0)), (2.6, (0, 0.9, 0)))
    s.sound(2.0, "glass").sound(3.2, "wind").sound(4.2, "crunch").sound(5.0, "thud")
    s.cost(4.3, 1)
    return lv
