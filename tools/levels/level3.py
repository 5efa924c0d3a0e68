"""Level 3 "Rooftop": waiting for a helicopter on a roof as the stairwell fills."""
import backdrops
from timeline_sets import Level, box, prim, obj, character, SURVIVOR, ZOMBIE

HERO = (-0.2, 0, 1.0)
HELI_AWAY = (6.0, 6.0, 6.0)
# Where the helicopter waits at each decision: in the sky below the caption, clear of the HUD.
HELI_CIRCLING = (-2.0, 3.1, 8.0)
HELI_TURNED = (1.5, 3.0, 6.0)
ON_LADDER = (2.9, -0.7, 2.5)  # on the rungs, just over the roof's edge


def helicopter():
    # Side-on to the camera, nose to the left, so it reads as a helicopter and not a blob.
    return obj("Heli", list(HELI_AWAY), None, None, None, [
        prim("Hull", "Capsule", [0, 0, 0], [0.9, 0.9, 0.9], "#2F5D3A", rot=[0, 0, 90]),
        prim("Window", "Sphere", [-0.55, 0.12, -0.25], [0.55, 0.45, 0.3], "#9FD3E6"),
        box("Tail", [1.3, 0.15, 0], [1.1, 0.16, 0.16], "#2F5D3A"),
        box("TailFin", [1.8, 0.38, 0], [0.12, 0.5, 0.06], "#2F5D3A"),
        box("Rotor", [0, 0.56, 0], [3.2, 0.04, 0.16], "#111111"),
        box("Rotor2", [0, 0.57, 0], [0.16, 0.04, 3.2], "#111111"),
        box("Skid", [0, -0.62, 0], [1.5, 0.05, 0.6], "#222222"),
        prim("Lamp", "Sphere", [-0.9, -0.3, 0], 0.18, "#FFF2B0"),
        box("Rope", [0, -1.9, 0], [0.05, 2.6, 0.05], "#D9C08A", active=False)])


def build():
    lv = Level("Level3", 3, "3  Rooftop")
    lv.mood = "night"
    lv.bed = ("gale", 0.3)
    lv.camera["bg"] = "#1A2238"
    lv.set_objects = [
        box("Roof", [0, -0.05, 1.6], [6, 0.1, 7], "#5A5F66"),
        box("Helipad", [0.6, 0.01, 2.2], [2.0, 0.02, 2.0], "#E8E8E8"),
        box("HelipadH", [0.6, 0.03, 2.2], [0.9, 0.02, 0.2], "#D7263D"),
        box("Ledge", [0, 0.3, 5.0], [6, 0.6, 0.3], "#464B52"),
        box("LedgeL", [-2.8, 0.3, 1.8], [0.3, 0.6, 6.4], "#464B52"),
        obj("Stairwell", [-1.7, 0, 3.8], None, None, None, [
            box("Hut", [0, 1.2, 0], [1.5, 2.4, 1.4], "#6C717A"),
            box("StairDoor", [0.2, 1.0, -0.71], [0.8, 2.0, 0.04], "#3B2E25")]),
        obj("Ladder", [2.75, 0, 2.5], None, None, None, [
            box("RailL", [0, 0.8, -0.25], [0.06, 1.6, 0.06], "#C9A13B"),
            box("RailR", [0, 0.8, 0.25], [0.06, 1.6, 0.06], "#C9A13B")] +
            [box("Rung%d" % i, [0, 0.2 + i * 0.3, 0], [0.06, 0.05, 0.5], "#C9A13B") for i in range(5)]),
        # Thin flats: a deep block beside the camera's axis shows its dark side face edge-on, a black line.
        # roof clutter: an air conditioner, a vent pipe and an aerial
        obj("AirCon", [1.9, 0, 4.3], None, None, None, [
            box("Case", [0, 0.4, 0], [1.0, 0.8, 0.7], "#8E969E"),
            prim("Fan", "Cylinder", [0, 0.81, 0], [0.55, 0.02, 0.55], "#3A3F45"),
            box("Grille", [0, 0.4, -0.36], [0.8, 0.5, 0.02], "#5E666E")]),
        prim("VentPipe", "Cylinder", [-0.3, 0.4, 4.6], [0.18, 0.4, 0.18], "#7D8590"),
        prim("VentCap", "Cone", [-0.3, 0.85, 4.6], [0.4, 0.15, 0.4], "#5E666E"),
        obj("Aerial", [-2.2, 2.4, 3.8], None, None, None, [
            box("Mast", [0, 0.6, 0], [0.04, 1.2, 0.04], "#9AA3AD"),
            box("Bar1", [0, 0.9, 0], [0.5, 0.03, 0.03], "#9AA3AD"),
            box("Bar2", [0, 1.1, 0], [0.36, 0.03, 0.03], "#9AA3AD")]),
        box("Skyline1", [-2.2, 1.2, 9], [1.6, 5, 0.1], "#222A3D"),
        box("Skyline2", [1.5, 2.2, 10], [2.2, 7, 0.1], "#1D2435"),
        # the city all round the roof, far below and out to the horizon
        backdrops.city_night("rooftop_city", lv.camera, lv.mood, 26, 34, seed=3, bottom=-7, moon=(0.2, 0.16), lit=0.35),
        prim("FlareLight", "Sphere", [-0.1, 1.9, 1.0], 0.35, "#FF4A2A", active=False),
        helicopter(),
    ]
    lv.cast = [character("Survivor", list(HERO), SURVIVOR, tag="Player"),
               character("Zombie", [-1.5, 0, 4.6], ZOMBIE, zombie=True, active=False),
               character("Zombie2", [-1.9, 0, 4.6], ZOMBIE, zombie=True, active=False)]

    lv.button("flare", "Flare", [-1.18, 0.55, -2.2])
    lv.button("wave", "Wave", [0, 0.55, -2.2])
    lv.button("ladder", "Ladder", [1.18, 0.55, -2.2], reward=True)
    lv.button("wait", "Wait", [-0.7, 0.55, -2.2])
    lv.button("jump", "Jump", [0.7, 0.55, -2.2])
    lv.button("down", "Climb down", [-0.7, 0.55, -2.2])
    lv.button("fight", "Fight", [0.7, 0.55, -2.2])

    lv.path("flare, then wait", ["flare", "wait"], True)
    lv.path("flare, then jump", ["flare", "jump"], False)
    lv.path("wave", ["wave"], False)
    lv.path("the ladder, then down", ["ladder", "down"], True)
    lv.path("the ladder, then fight them off", ["ladder", "fight"], False)

    s = lv.open_with(8.0)
    s.caption(0, 3, "The roof. A helicopter should be coming.").caption(3, 5.5, "Groans echo up the stairwell. They know you are here.")
    s.caption(5.5, 8, "Signal the helicopter - or find a way down?")
    s.move("Survivor", (0, (0.8, 0, 3.8), (0, 180, 0)), (2.2, HERO, (0, 0, 0)))
    s.anim("Survivor", 0, "walk").anim("Survivor", 2.2, "idle")
    s.move("Heli", (2.5, (6.0, 4.5, 9.0)), (8.0, HELI_CIRCLING), interpolation="linear")
    s.move("Set/Stairwell/StairDoor", (4.4, None, (0, 0, 0)), (4.55, None, (0, -6, 0)), (4.7, None, (0, 0, 0)), (6.0, None, (0, 0, 0)),
           (6.15, None, (0, -6, 0)), (6.3, None, (0, 0, 0)))
    s.sound(0.5, "wind", 0.6).sound(2.6, "heli", 0.5).sound(4.0, "groan", 0.7).sound(4.5, "thud", 0.6).sound(6.1, "thud", 0.7)

    s = lv.segment(["flare"], 8.0)
    s.caption(0, 2.5, "You strike the flare and hold it high.").caption(2.5, 5, "The pilot turns... and so does the stairwell door.")
    s.caption(5, 8, "Hold your ground - or jump for the next roof?")
    s.show("FlareLight", 0.6)
    s.anim("Survivor", 0.3, "cheer").anim("Survivor", 5.0, "idle")
    s.move("Heli", (0, HELI_CIRCLING), (6.0, HELI_TURNED))
    s.show("Zombie", 3.0).show("Zombie2", 4.0)
    s.move("Zombie", (3.0, (-1.5, 0, 3.05)), (6.5, (-1.3, 0, 2.4)), interpolation="linear")
    s.move("Zombie2", (4.0, (-1.5, 0, 3.05)), (7.0, (-1.8, 0, 2.7)), interpolation="linear")
    s.anim("Zombie", 3.0, "walk").anim("Zombie2", 4.0, "walk").anim("Zombie", 6.5, "idle").anim("Zombie2", 7.0, "idle")
    s.sound(0.5, "flare").sound(1.4, "heli").sound(3.0, "crash").sound(3.8, "groan").sound(6.0, "groan", 0.7)
    s.cost(3.1, 1)

    s = lv.segment(["flare", "wait"], 10.5)
    s.caption(0, 2.6, "You hold your ground and wave the flare.").caption(2.6, 5.2, "The helicopter drops a rope. You grab it.")
    s.caption(5.2, 8, "You are pulled up and away, safe!").caption(8, 10.5, "Below, they claw at the empty helipad.")
    s.show("FlareLight", 0, 3.6).show("Set/Heli/Rope", 2.6)
    s.move("Heli", (0, HELI_TURNED), (2.6, (0.4, 3.3, 1.6)), (4.8, (0.4, 3.3, 1.6)), (7.6, (4.0, 6.5, 4.0)))
    s.move("Survivor", (0, HERO, (0, 0, 0)), (2.6, HERO, (0, 0, 0)), (3.8, (0.4, 0, 1.6), (0, 0, 0)), (4.8, (0.4, 1.2, 1.6), (0, 0, 0)),
           (7.6, (4.0, 5.7, 4.0), (0, 0, 0)))
    s.anim("Survivor", 0, "cheer").anim("Survivor", 2.6, "walk").anim("Survivor", 3.8, "cheer")
    # Too late for the rope, they stumble on to the pad where the survivor stood.
    s.move("Zombie", (0, (-1.3, 0, 2.4)), (4.6, (-0.4, 0, 1.6)), (6.4, (-0.4, 0, 1.6)), (8.6, (0.3, 0, 2.0)), interpolation="linear")
    s.move("Zombie2", (0, (-1.8, 0, 2.7)), (4.6, (-1.0, 0, 2.0)), (6.8, (-1.0, 0, 2.0)), (9.0, (0.9, 0, 2.6)), interpolation="linear")
    s.anim("Zombie", 0, "walk").anim("Zombie2", 0, "walk").anim("Zombie", 4.6, "attack").anim("Zombie2", 4.6, "attack")
    s.anim("Zombie", 6.4, "walk").anim("Zombie2", 6.8, "walk").anim("Zombie", 8.6, "attack").anim("Zombie2", 9.0, "attack")
    s.sound(0.6, "heli").sound(3.0, "groan").sound(8.4, "groan", 0.8)
    s.cost(1.4, 2)

    s = lv.segment(["flare", "jump"], 4.5)
    s.caption(0, 2, "You panic and jump for the next roof...").caption(2, 4.5, "It is much too far.")
    s.show("FlareLight", 0, 0.8)
    s.move("Survivor", (0, HERO, (0, 180, 0)), (1.4, (0.2, 0, 4.7), (0, 180, 0)), (2.0, (0.2, 1.4, 5.4), (-40, 180, 0)),
           (2.6, (0.2, -4.0, 6.4), (-120, 180, 0)))
    s.anim("Survivor", 0, "run")
    s.move("Zombie", (0, (-1.3, 0, 2.4)), (3.0, (-0.4, 0, 3.8)), interpolation="linear")
    s.move("Zombie2", (0, (-1.8, 0, 2.7)), (3.0, (-1.0, 0, 3.4)), interpolation="linear")
    s.sound(1.8, "wind").sound(2.6, "thud")
    s.cost(2.6, 2)

    s = lv.segment(["wave"], 4.5)
    s.caption(0, 2, "You wave your arms at the sky.").caption(2, 4.5, "Too dark to be seen. The stairwell bursts open.")
    s.anim("Survivor", 0, "cheer").anim("Survivor", 2.6, "idle")
    s.move("Heli", (0, HELI_CIRCLING), (3.0, (-9.0, 6.0, 12.0)))
    s.show("Zombie", 1.8).show("Zombie2", 2.1)
    s.move("Zombie", (1.8, (-1.5, 0, 3.05)), (3.1, (-0.6, 0, 1.3)))
    s.move("Zombie2", (2.1, (-1.5, 0, 3.05)), (3.3, (-0.1, 0, 1.6)))
    s.anim("Zombie", 1.8, "walk").anim("Zombie", 3.1, "attack").anim("Zombie2", 2.1, "walk").anim("Zombie2", 3.3, "attack")
    s.move("Survivor", (0, HERO, (0, 0, 0)), (3.2, HERO, (0, 0, 0)), (3.6, (-0.2, 0.1, 0.6), (-85, 0, 0)))
    s.sound(1.8, "crash").sound(2.4, "groan").sound(3.2, "bite")
    s.cost(3.2, 1)

    s = lv.segment(["ladder"], 8.0)
    s.caption(0, 2.5, "A fire ladder on the edge of the roof!").caption(2.5, 5, "You swing onto it - and the stairwell door bursts open.")
    s.caption(5, 8, "Climb down fast - or fight them off from the ladder?")
    s.move("Survivor", (0, HERO, (0, 90, 0)), (1.6, (2.5, 0, 2.5), (0, 90, 0)), (2.0, (2.5, 0, 2.5), (0, 180, 0)),
           (3.2, ON_LADDER, (0, 270, 0)))
    s.anim("Survivor", 0, "walk").anim("Survivor", 1.6, "idle")
    s.show("Zombie", 3.4).show("Zombie2", 4.0)
    s.move("Zombie", (3.4, (-1.5, 0, 3.05)), (8.0, (1.4, 0, 2.6)), interpolation="linear")
    s.move("Zombie2", (4.0, (-1.5, 0, 3.05)), (8.0, (0.6, 0, 2.2)), interpolation="linear")
    s.anim("Zombie", 3.4, "walk").anim("Zombie2", 4.0, "walk")
    s.sound(1.6, "clank").sound(2.4, "clank").sound(3.4, "crash").sound(4.2, "groan").sound(6.2, "groan", 0.8)
    # The ladder is the ad's reward: it costs no HP; the decision on it does.

    s = lv.segment(["ladder", "down"], 6.0)
    s.caption(0, 2.5, "You slide down the rails as hands grab at the air.").caption(2.5, 6, "A quiet alley. You slip away into the dark. Safe!")
    s.move("Survivor", (0, ON_LADDER, (0, 270, 0)), (2.4, (2.9, -2.8, 2.5), (0, 270, 0)))
    s.show("Zombie", 0).show("Zombie2", 0)
    s.move("Zombie", (0, (1.4, 0, 2.6)), (1.6, (2.4, 0, 2.5)))
    s.move("Zombie2", (0, (0.6, 0, 2.2)), (2.0, (2.0, 0, 2.2)))
    s.anim("Zombie", 0, "walk").anim("Zombie", 1.6, "attack").anim("Zombie2", 0, "walk").anim("Zombie2", 2.0, "attack")
    s.sound(0.4, "scrape").sound(1.6, "groan").sound(2.6, "thud", 0.5)
    s.cost(0.8, 2)  # the rails burn your hands on the way down

    s = lv.segment(["ladder", "fight"], 6.0)
    s.caption(0, 2.5, "You kick at the first one from the top rung.").caption(2.5, 6, "Cold hands close on your ankle and pull.")
    s.move("Survivor", (0, ON_LADDER, (0, 270, 0)), (2.6, ON_LADDER, (0, 270, 0)), (3.4, (2.4, 0.1, 2.4), (-85, 270, 0)))
    s.anim("Survivor", 0, "attack").anim("Survivor", 2.6, "fall")
    s.show("Zombie", 0).show("Zombie2", 0)
    s.move("Zombie", (0, (1.4, 0, 2.6)), (1.4, (2.3, 0, 2.5)))
    s.move("Zombie2", (0, (0.6, 0, 2.2)), (2.0, (1.9, 0, 2.2)))
    s.anim("Zombie", 0, "walk").anim("Zombie", 1.4, "attack").anim("Zombie2", 0, "walk").anim("Zombie2", 2.0, "attack")
    s.sound(0.8, "thud").sound(1.6, "groan").sound(2.8, "bite")
    s.cost(2.8, 2)
    return lv
