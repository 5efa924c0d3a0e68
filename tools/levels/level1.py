"""Level 1 "The Knock": night, a living room, a zombie hammers on the door."""
import figures
from timeline_sets import Level, box, prim, obj, mesh, character, SURVIVOR, ZOMBIE

R_DOOR = (0, 0, 0)
HERO_REST = (0.2, 0, 0.8)


def build():
    lv = Level("Level1", 1, "1  The Knock")
    lv.mood = "night_indoor"
    lv.bed = ("rain", 0.3)
    lv.set_objects = [
        box("Floor", [0, -0.05, 1.2], [6, 0.1, 8], "#6B4A2E"),
        box("Rug", [-0.2, 0.01, 0.9], [2.6, 0.02, 1.8], "#7A3B3B"),
        box("BackWall", [0, 1.6, 3.2], [6, 3.2, 0.2], "#3D4A5C"),
        box("LeftWall", [-2.6, 1.6, 1], [0.2, 3.2, 5], "#34404F"),
        box("BackDoor", [-2.48, 1.1, 0.3], [0.06, 2.2, 1.0], "#7A4E26"),
        box("DoorHole", [1.2, 1.15, 3.09], [1.1, 2.3, 0.04], "#0B0F16"),
        obj("Door", [0.68, 0, 3.0], None, None, None, [
            box("Panel", [0.52, 1.1, 0], [1.04, 2.2, 0.1], "#8B5A2B"),
            prim("Knob", "Sphere", [0.92, 1.05, -0.08], 0.09, "#E8C35A")]),
        box("WindowPane", [-1.2, 1.75, 3.08], [1.0, 0.9, 0.04], "#1B2A4A"),
        prim("Moon", "Sphere", [-0.95, 1.98, 3.05], 0.16, "#F2F0D0"),
        obj("WindowEyes", [-1.25, 1.7, 3.03], None, None, None, [
            prim("EyeL", "Sphere", [-0.1, 0, 0], 0.09, "#FF2A2A"),
            prim("EyeR", "Sphere", [0.1, 0, 0], 0.09, "#FF2A2A")], active=False),
        box("Curtain", [-1.2, 1.68, 2.97], [1.2, 1.3, 0.06], "#A83232"),
        obj("Sofa", [-1.2, 0, 1.2], None, None, None, [
            box("Seat", [0, 0.25, 0], [1.6, 0.45, 0.7], "#5B6C8F"),
            box("Back", [0, 0.65, 0.3], [1.6, 0.6, 0.15], "#4D5C7C")]),
        prim("LampPole", "Cylinder", [2.1, 0.8, 1.6], [0.06, 1.6, 0.06], "#2A2A2A"),
        prim("LampShade", "Cone", [2.1, 1.75, 1.6], [0.5, 0.35, 0.5], "#FFD27A"),
        prim("Bat", "Cylinder", [2.35, 1.3, 2.9], [0.08, 0.9, 0.08], "#A0703C", rot=[0, 0, 30]),
    ]
    hero = character("Survivor", list(HERO_REST), SURVIVOR, tag="Player")
    # the bat the hero swings, held in the right hand
    figures.hold(hero, obj("HeroBat", [0, -0.17, 0.34], [70, 0, 0], [0.07, 0.42, 0.07],
                           [mesh("Cylinder", "#A0703C")], active=False, tag="PlayerHold"))
    lv.cast = [hero, character("Zombie", [1.2, 0, 4.4], ZOMBIE, zombie=True)]

    lv.button("open", "Open", [-1.18, 0.55, -2.2])
    lv.button("peek", "Peek", [0, 0.55, -2.2])
    lv.button("barricade", "Barricade", [1.18, 0.55, -2.2])
    lv.button("run", "Run", [-0.7, 0.55, -2.2])
    lv.button("fight", "Fight", [0.7, 0.55, -2.2])
    lv.button("bat", "Bat", [-0.7, 0.55, -2.2])
    lv.button("curtain", "Hide", [0.7, 0.55, -2.2])

    lv.path("open the door", ["open"], False)
    lv.path("peek, then run", ["peek", "run"], True)
    lv.path("peek, then fight", ["peek", "fight"], False)
    lv.path("barricade, then the bat", ["barricade", "bat"], True)
    lv.path("barricade, then the curtain", ["barricade", "curtain"], False)

    # A quiet room first, then the knocking, then the door giving way: a decision about 14 s in.
    s = lv.open_with(14.0)
    s.caption(0, 4.5, "Midnight. The lamp hums in the quiet living room.")
    s.caption(4.5, 9, "Something is hammering on the door.").caption(9, 14, "It's breaking the door! What do you do?")
    s.move("Survivor", (0, (-0.6, 0, 0.3), (0, 0, 0)), (1.5, (-0.6, 0, 0.3), (0, 90, 0)), (3.5, (1.2, 0, 0.9), (0, 90, 0)),
           (5.0, (1.2, 0, 0.9), (0, 90, 0)), (5.3, (1.2, 0, 0.9), (0, 180, 0)), (8.0, (1.2, 0, 0.9), (0, 180, 0)),
           (9.2, HERO_REST, (0, 180, 0)))
    s.anim("Survivor", 1.5, "walk").anim("Survivor", 3.5, "idle").anim("Survivor", 8.0, "walk").anim("Survivor", 9.2, "idle")
    # knocks at first, then blows that shake the door in its frame
    for t, swing in ((4.8, 5), (5.5, 5), (6.2, 5), (7.4, 5), (7.8, 5), (9.4, 9), (9.8, 9), (10.6, 9), (11.0, 9), (11.8, 12), (12.4, 12)):
        s.sound(t, "knock" if swing == 5 else "thud")
        s.move("Door", (t, None, R_DOOR), (t + 0.08, None, (0, -swing, 0)), (t + 0.2, None, R_DOOR))
    s.sound(7.0, "groan", 0.7).sound(10.2, "groan")

    s = lv.segment(["open"], 4.5)
    s.caption(0, 2, "You open the door... it is not a neighbour.").caption(2, 4.5, "It bites. The night goes dark.")
    s.move("Survivor", (0, HERO_REST, (0, 180, 0)), (1.2, (1.0, 0, 2.2), (0, 180, 0)), (2.5, (1.0, 0, 2.2), (0, 180, 0)),
           (3.0, (1.0, 0.1, 1.7), (-85, 180, 0)))
    s.anim("Survivor", 0, "walk").anim("Survivor", 1.2, "idle")
    s.move("Door", (1.2, None, R_DOOR), (1.6, None, (0, -100, 0)))
    s.move("Zombie", (0, (1.2, 0, 4.4)), (1.4, (1.2, 0, 4.4)), (2.1, (1.2, 0, 2.9)))
    s.anim("Zombie", 1.4, "walk").anim("Zombie", 2.1, "attack")
    s.sound(1.2, "door").sound(1.6, "groan").sound(2.2, "bite")
    s.cost(2.2, 1)

    s = lv.segment(["peek"], 8.0)
    s.caption(0, 2, "You creep to the window and peek past the curtain...").caption(2, 8, "Red eyes stare back. It knows you are here.")
    s.move("Survivor", (0, HERO_REST, (0, 180, 0)), (1.3, (-1.0, 0, 2.3), (0, 180, 0)), (4.5, (-1.0, 0, 2.3), (0, 180, 0)),
           (5.6, (-0.3, 0, 1.0), (0, 0, 0)))
    s.anim("Survivor", 0, "walk").anim("Survivor", 1.3, "hide").anim("Survivor", 4.5, "walk").anim("Survivor", 5.6, "idle")
    s.move("Curtain", (1.3, (-1.2, 1.68, 2.97)), (1.8, (-1.8, 1.68, 2.97)))
    s.show("WindowEyes", 1.8)
    s.sound(1.9, "sting").sound(2.2, "groan").sound(4.2, "groan", 0.7)
    for t in (6.0, 6.6, 7.2):
        s.sound(t, "thud")
        s.move("Door", (t, None, R_DOOR), (t + 0.08, None, (0, -9, 0)), (t + 0.2, None, R_DOOR))
    s.cost(2.0, 1)

    s = lv.segment(["peek", "run"], 8.5)
    s.caption(0, 2.5, "You slip out through the back door...").caption(2.5, 8.5, "It smashes in and finds an empty room. You got away!")
    s.move("Survivor", (0, (-0.3, 0, 1.0), (0, -90, 0)), (1.0, (-2.3, 0, 0.3), (0, -90, 0)), (1.3, (-3.2, 0, 0.3), (0, -90, 0)))
    s.anim("Survivor", 0, "run")
    s.show("Survivor", 0, 1.3)
    s.show("WindowEyes", 0, 1.8)
    s.move("Door", (1.8, None, R_DOOR), (2.0, None, (0, -100, 0)))
    # it searches the room: the sofa, the window, then stands there with no one to find
    s.move("Zombie", (0, (1.2, 0, 4.4), (0, 180, 0)), (1.9, (1.2, 0, 4.4), (0, 180, 0)), (3.3, (0.4, 0, 1.4), (0, 180, 0)),
           (4.6, (-0.9, 0, 1.2), (0, 240, 0)), (5.4, (-0.9, 0, 1.2), (0, 0, 0)), (6.4, (-0.6, 0, 2.1), (0, 0, 0)),
           (7.0, (-0.6, 0, 2.1), (0, 180, 0)))
    s.anim("Zombie", 1.9, "walk").anim("Zombie", 4.6, "idle").anim("Zombie", 5.4, "walk").anim("Zombie", 6.4, "idle")
    s.sound(0.6, "door", 0.6).sound(1.8, "crash").sound(2.5, "groan").sound(5.6, "groan", 0.7)
    s.cost(0.8, 2)

    s = lv.segment(["peek", "fight"], 4.5)
    s.caption(0, 2, "You ball your fists and rush the door.").caption(2, 4.5, "Bare hands against teeth... it bites.")
    s.move("Survivor", (0, (-0.3, 0, 1.0), (0, 180, 0)), (1.2, (0.9, 0, 2.1), (0, 180, 0)), (2.8, (0.9, 0, 2.1), (0, 180, 0)),
           (3.2, (0.9, 0.1, 1.6), (-85, 180, 0)))
    s.anim("Survivor", 0, "walk").anim("Survivor", 1.6, "attack")
    s.show("WindowEyes", 0, 1.2)
    s.move("Door", (1.2, None, R_DOOR), (1.4, None, (0, -100, 0)))
    s.move("Zombie", (0, (1.2, 0, 4.4)), (1.2, (1.2, 0, 4.4)), (1.8, (1.1, 0, 2.85)))
    s.anim("Zombie", 1.2, "walk").anim("Zombie", 2.1, "attack")
    s.sound(1.2, "crash").sound(1.7, "thud").sound(2.3, "bite")
    s.cost(2.3, 2)

    s = lv.segment(["barricade"], 8.0)
    s.caption(0, 3.5, "You shove the sofa against the door.").caption(3.5, 8, "It holds... for now. The door keeps shaking.")
    s.move("Survivor", (0, HERO_REST, (0, -90, 0)), (0.8, (-0.4, 0, 1.2), (0, -90, 0)), (1.0, (-0.4, 0, 1.2), (0, 90, 0)),
           (3.0, (0.3, 0, 2.0), (0, 60, 0)), (4.5, (0, 0, 0.9), (0, 0, 0)))
    s.anim("Survivor", 0, "walk").anim("Survivor", 0.8, "attack").anim("Survivor", 1.0, "walk").anim("Survivor", 4.5, "idle")
    s.move("Sofa", (0, (-1.2, 0, 1.2), (0, 0, 0)), (1.0, (-1.2, 0, 1.2), (0, 0, 0)), (3.0, (1.1, 0, 2.5), (0, 0, 0)))
    # the blows go on against the sofa, which shudders with the door
    for t in (3.6, 4.2, 4.8, 5.6, 6.2, 6.8):
        s.sound(t, "thud")
        s.move("Door", (t, None, R_DOOR), (t + 0.08, None, (0, -3, 0)), (t + 0.2, None, R_DOOR))
    s.sound(1.2, "scrape").sound(5.0, "groan", 0.7)
    s.cost(1.4, 1)

    s = lv.segment(["barricade", "bat"], 8.5)
    s.caption(0, 2.5, "You grab the baseball bat off the wall.").caption(2.5, 8.5, "One swing. It stays down. You survive the night!")
    s.move("Survivor", (0, (0, 0, 0.9), (0, 90, 0)), (1.0, (1.8, 0, 2.1), (0, 30, 0)), (2.2, (1.3, 0, 1.2), (0, -60, 0)),
           (4.6, (1.3, 0, 1.2), (0, -60, 0)), (5.6, (0.6, 0, 0.6), (0, 0, 0)))
    s.anim("Survivor", 0, "walk").anim("Survivor", 1.0, "idle").anim("Survivor", 2.4, "attack").anim("Survivor", 3.4, "idle")
    s.anim("Survivor", 4.6, "walk").anim("Survivor", 5.6, "cheer")
    s.show("Bat", 0, 1.0).show("Survivor/" + figures.RIGHT_HAND + "/HeroBat", 1.0)
    s.move("Door", (1.5, None, R_DOOR), (1.7, None, (0, -100, 0)))
    s.move("Sofa", (1.5, (1.1, 0, 2.5), (0, 0, 0)), (1.8, (0.8, 0, 1.9), (0, 25, 0)))
    s.move("Zombie", (0, (1.2, 0, 4.4), (0, 0, 0)), (1.6, (1.2, 0, 4.4), (0, 0, 0)), (2.4, (0.3, 0, 1.5), (0, 40, 0)),
           (2.7, (0.3, 0, 1.5), (0, 40, 0)), (3.1, (0.1, 0.1, 1.9), (-85, 40, 0)))
    s.anim("Zombie", 1.6, "walk").anim("Zombie", 2.4, "idle")
    s.sound(1.5, "crash").sound(2.0, "groan").sound(2.6, "thud")
    s.cost(1.9, 2)

    s = lv.segment(["barricade", "curtain"], 5.0)
    s.caption(0, 2, "You hide behind the curtain...").caption(2, 5, "...but your feet stick out. It finds you.")
    s.move("Survivor", (0, (0, 0, 0.9), (0, -60, 0)), (1.2, (-1.2, 0, 2.55), (0, 0, 0)), (3.5, (-1.2, 0, 2.55), (0, 0, 0)),
           (3.9, (-1.2, 0.1, 2.2), (-80, 0, 0)))
    s.anim("Survivor", 0, "walk").anim("Survivor", 1.2, "hide")
    s.move("Door", (1.8, None, R_DOOR), (2.0, None, (0, -100, 0)))
    s.move("Sofa", (1.8, (1.1, 0, 2.5), (0, 0, 0)), (2.1, (0.8, 0, 1.9), (0, 25, 0)))
    s.move("Zombie", (0, (1.2, 0, 4.4), (0, 0, 0)), (1.9, (1.2, 0, 4.4), (0, 0, 0)), (3.2, (-0.7, 0, 2.0), (0, 60, 0)))
    s.anim("Zombie", 1.9, "walk").anim("Zombie", 3.2, "attack")
    s.sound(1.8, "crash").sound(2.6, "groan").sound(3.4, "bite")
    s.cost(3.4, 2)
    return lv
