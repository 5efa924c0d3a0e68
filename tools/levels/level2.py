"""Level 2 "Empty Tank": a car out of fuel at a gas station, zombies shambling closer."""
import backdrops
from timeline_sets import Level, box, prim, obj, mesh, character, SURVIVOR, ZOMBIE

HERO_AT_CAR = (-0.6, 0, 0.2)
Z1 = (-1.6, 0, 5.5)
Z2 = (1.8, 0, 6.0)


def car():
    wheels = [prim("Wheel%d" % i, "Cylinder", [x, 0.28, z], [0.5, 0.16, 0.5], "#15181C", rot=[0, 0, 90])
              for i, (x, z) in enumerate([(-0.75, -0.45), (0.75, -0.45), (-0.75, 0.55), (0.75, 0.55)])]
    return obj("Car", [-1.5, 0, 1.0], None, None, None, [
        box("Body", [0, 0.55, 0], [1.8, 0.55, 1.0], "#B8322E", finish="metal", bevel=0.1),
        box("Cabin", [0.1, 1.0, 0], [1.0, 0.45, 0.9], "#9A2A27", finish="metal", bevel=0.08),
        box("Glass", [0.62, 1.0, 0], [0.04, 0.38, 0.8], "#7FA6C9", finish="glass"),
        box("SideGlass", [0.1, 1.02, -0.455], [0.8, 0.3, 0.02], "#6F94B5"),
        box("BumperF", [0.93, 0.38, 0], [0.08, 0.14, 1.04], "#9AA3AD"),
        box("BumperB", [-0.93, 0.38, 0], [0.08, 0.14, 1.04], "#9AA3AD"),
        box("Grille", [0.91, 0.58, 0], [0.02, 0.14, 0.4], "#1E2630"),
        box("TailLightL", [-0.91, 0.62, -0.36], [0.02, 0.1, 0.18], "#FF4A3A"),
        box("TailLightR", [-0.91, 0.62, 0.36], [0.02, 0.1, 0.18], "#FF4A3A"),
        box("Handle", [0.1, 0.72, -0.505], [0.16, 0.04, 0.02], "#1E2630"),
        prim("LightL", "Sphere", [0.92, 0.6, -0.3], 0.14, "#FFF2B0", finish="emissive"),
        prim("LightR", "Sphere", [0.92, 0.6, 0.3], 0.14, "#FFF2B0", finish="emissive"),
    ] + wheels)


def build():
    lv = Level("Level2", 2, "2  Empty Tank")
    lv.mood = "night"
    lv.bed = ("wind", 0.32)
    lv.camera["bg"] = "#0E1420"
    lv.set_objects = [
        box("Asphalt", [0, -0.05, 2], [7, 0.1, 10], "#2C3036"),
        # the forecourt gives onto the road, which runs off into the painted country
        box("Verge", [0, -0.07, 14.5], [40, 0.1, 16], "#22262B"),
        box("Road", [0, -0.04, 14.5], [4.2, 0.1, 16], "#2E3239"),
        backdrops.road_night("gas_road", lv.camera, lv.mood, 22.5, 26),
        box("Line", [0, 0.005, 0.6], [0.12, 0.01, 6], "#D9C24A"),
        box("Canopy", [0, 3.2, 1.6], [4.4, 0.2, 2.6], "#C9CED6", finish="metal", bevel=0.05),
        box("Fascia", [0, 3.2, 0.28], [4.44, 0.34, 0.06], "#D7263D"),
        box("FasciaStripe", [0, 3.1, 0.25], [4.44, 0.06, 0.02], "#F5C518"),
        box("CanopyLightL", [-0.9, 3.09, 1.6], [0.9, 0.03, 0.3], "#FFF6D8"),
        box("CanopyLightR", [0.9, 3.09, 1.6], [0.9, 0.03, 0.3], "#FFF6D8"),
        obj("PriceSign", [-2.9, 0, 3.6], None, None, None, [
            box("Post", [0, 1.4, 0], [0.12, 2.8, 0.12], "#3A3F45"),
            box("Board", [0, 2.9, 0], [0.9, 1.0, 0.12], "#1E2630"),
            box("Price1", [0, 3.15, -0.07], [0.7, 0.18, 0.02], "#F5C518"),
            box("Price2", [0, 2.85, -0.07], [0.7, 0.18, 0.02], "#F5C518"),
            box("Logo", [0, 2.55, -0.07], [0.7, 0.16, 0.02], "#D7263D")]),
        prim("PillarL", "Cylinder", [-1.6, 1.6, 1.6], [0.15, 3.2, 0.15], "#AEB4BC"),
        prim("PillarR", "Cylinder", [1.6, 1.6, 1.6], [0.15, 3.2, 0.15], "#AEB4BC"),
        obj("Pump", [0.35, 0, 1.6], None, None, None, [
            box("Case", [0, 0.75, 0], [0.55, 1.5, 0.45], "#D7263D", finish="metal", bevel=0.06),
            box("Base", [0, 0.06, 0], [0.7, 0.12, 0.6], "#9AA3AD"),
            box("Crown", [0, 1.56, 0], [0.6, 0.14, 0.5], "#F2F2F2"),
            box("Screen", [0, 1.2, -0.24], [0.35, 0.25, 0.02], "#8FE3A0", finish="emissive"),
            box("Holster", [-0.3, 0.95, 0], [0.06, 0.24, 0.18], "#1A1A1A"),
            box("Nozzle", [-0.34, 1.06, -0.08], [0.05, 0.05, 0.2], "#2A2A2A"),
            prim("Hose", "Cylinder", [-0.32, 0.8, 0], [0.05, 0.9, 0.05], "#1A1A1A")]),
        obj("Store", [1.9, 0, 3.6], None, None, None, [
            box("Walls", [0, 1.3, 0.4], [2.4, 2.6, 1.6], "#4E5D6C"),
            box("Front", [0, 1.1, -0.41], [1.6, 1.4, 0.04], "#F7E08A", finish="emissive"),
            box("Sign", [0, 2.8, -0.42], [2.0, 0.4, 0.06], "#F28C28", finish="emissive"),
            box("SignText", [0, 2.8, -0.46], [1.4, 0.14, 0.02], "#FFF4D8"),
            box("Mullion", [0.3, 1.1, -0.44], [0.05, 1.4, 0.03], "#2E3640"),
            box("Transom", [0, 1.55, -0.44], [1.6, 0.05, 0.03], "#2E3640"),
            box("IceBox", [-0.95, 0.45, -0.55], [0.55, 0.9, 0.45], "#E8F2FA"),
            box("IceLabel", [-0.95, 0.6, -0.78], [0.4, 0.12, 0.02], "#3A7BD5"),
            box("Shelf", [-0.6, 0.8, -0.6], [0.9, 0.06, 0.4], "#8B5A2B", finish="wood", bevel=0.015),
            box("ShelfLeg", [-0.6, 0.4, -0.6], [0.06, 0.8, 0.3], "#6B4A2E")]),
        # the fuel can behind the counter, seen once the flashlight finds it
        obj("FuelCan", [2.5, 0, 3.1], [0, -20, 0], None, None, [
            box("Can", [0, 0.3, 0], [0.42, 0.6, 0.22], "#C62828"),
            box("Spout", [0.12, 0.66, 0], [0.08, 0.14, 0.08], "#2A2A2A")], active=False),
        obj("FlashBeam", [1.4, 1.2, 1.6], [90, 0, 0], None, None, [
            prim("Beam", "Cone", [0, 0, 0], [0.9, 1.6, 0.9], "#FFF6B0")], active=False),
        obj("Horde", [0, 0, 6.5], None, None, None, [
            character("Shambler%d" % i, [x, 0, 0], ZOMBIE, zombie=True) for i, x in enumerate((-2.2, -0.6, 0.9, 2.4))],
            active=False),
        car(),
    ]
    lv.cast = [character("Survivor", list(HERO_AT_CAR), SURVIVOR, tag="Player"),
               character("Zombie", list(Z1), ZOMBIE, zombie=True),
               character("Zombie2", list(Z2), ZOMBIE, zombie=True)]
    # the in-level box on the store shelf: tap it for a key or some coins
    lv.extra_objects = [obj("ShelfBox", [1.3, 0.95, 3.0], None, None, [
        {"type": "BoxCollider", "size": [0.5, 0.4, 0.5]},
        {"type": "RewardBoxSc", "root": {"ref": "ShelfBox/Crate"}, "sfx": {"asset": "particles/box_open"}}], [
        obj("Crate", None, None, None, None, [
            box("Box", [0, 0, 0], [0.4, 0.3, 0.4], "#F5C518"),
            box("Ribbon", [0, 0, 0], [0.42, 0.32, 0.08], "#D7263D")])])]

    lv.button("pump", "Pump gas", [-0.7, 0.55, -2.2])
    lv.button("store", "Store", [0.7, 0.55, -2.2])
    lv.button("drive", "Drive", [-0.7, 0.55, -2.2])
    lv.button("honk", "Honk", [0.7, 0.55, -2.2])
    lv.button("flashlight", "Flashlight", [-0.7, 0.55, -2.2])
    lv.button("snack", "Snack", [0.7, 0.55, -2.2])

    lv.path("pump, then drive", ["pump", "drive"], True)
    lv.path("pump, then honk", ["pump", "honk"], False)
    lv.path("store, then the flashlight", ["store", "flashlight"], True)
    lv.path("store, then a snack", ["store", "snack"], False)

    # The car crawls in, dies, the driver gets out and looks round, and only then the two come on:
    # a decision about 14 s in.
    s = lv.open_with(14.0)
    s.caption(0, 4.5, "A lonely gas station off the highway. Your car crawls in.")
    s.caption(4.5, 9, "The engine coughs and dies. Out of fuel.").caption(9, 14, "Zombies are shambling closer. Pump or search the store?")
    s.move("Car", (0, (-5.5, 0, 1.0)), (4.6, (-1.5, 0, 1.0)))
    s.show("Survivor", 6.0)
    s.move("Survivor", (6.0, (-1.1, 0, 0.4), (0, 90, 0)), (7.0, HERO_AT_CAR, (0, 0, 0)), (8.0, HERO_AT_CAR, (0, 60, 0)),
           (9.0, HERO_AT_CAR, (0, -30, 0)), (10.0, HERO_AT_CAR, (0, 0, 0)))
    s.anim("Survivor", 6.0, "walk").anim("Survivor", 7.0, "idle")
    # out of sight beside the road until the engine has died
    s.move("Zombie", (0, (-7.5, 0, 8.0)), (6.0, (-7.5, 0, 8.0)), (14.0, Z1), interpolation="linear")
    s.move("Zombie2", (0, (7.5, 0, 9.0)), (6.5, (7.5, 0, 9.0)), (14.0, Z2), interpolation="linear")
    s.anim("Zombie", 6.0, "walk").anim("Zombie2", 6.5, "walk")
    s.sound(0.2, "engine").sound(4.6, "sputter").sound(9.3, "groan", 0.7).sound(12.0, "groan")

    s = lv.segment(["pump"], 8.0)
    s.caption(0, 3.5, "The pump rattles to life. Fuel trickles in...").caption(3.5, 8, "Too slow. They are almost here.")
    s.move("Survivor", (0, HERO_AT_CAR, (0, 90, 0)), (1.0, (-0.1, 0, 1.3), (0, 90, 0)), (6.2, (-0.1, 0, 1.3), (0, 90, 0)),
           (7.0, (-0.7, 0, 0.5), (0, 0, 0)))
    s.anim("Survivor", 0, "walk").anim("Survivor", 1.0, "attack").anim("Survivor", 6.2, "walk").anim("Survivor", 7.0, "idle")
    s.move("Zombie", (0, Z1), (8.0, (-1.5, 0, 3.6)), interpolation="linear")
    s.move("Zombie2", (0, Z2), (8.0, (1.6, 0, 4.2)), interpolation="linear")
    s.sound(1.1, "pump").sound(3.0, "pump").sound(4.5, "groan")
    s.cost(2.0, 1)

    s = lv.segment(["pump", "drive"], 8.0)
    s.caption(0, 2.5, "You jump in and floor it.").caption(2.5, 8, "The tank is just enough. You leave them in the dust!")
    s.move("Survivor", (0, (-0.7, 0, 0.5), (0, -90, 0)), (0.7, (-1.3, 0, 0.4), (0, -90, 0)))
    s.anim("Survivor", 0, "run")
    s.show("Survivor", 0, 0.8)
    s.move("Car", (0, (-1.5, 0, 1.0)), (1.0, (-1.5, 0, 1.0)), (3.2, (5.0, 0, 1.0)), interpolation="easeIn")
    # they stumble after the car onto the empty forecourt, and stand there
    s.move("Zombie", (0, (-1.5, 0, 3.6), (0, 180, 0)), (4.5, (-0.8, 0, 1.6), (0, 120, 0)), (7.0, (1.0, 0, 1.2), (0, 90, 0)),
           interpolation="linear")
    s.move("Zombie2", (0, (1.6, 0, 4.2), (0, 180, 0)), (4.5, (1.0, 0, 2.0), (0, 120, 0)), (7.0, (2.6, 0, 1.5), (0, 90, 0)),
           interpolation="linear")
    s.anim("Zombie", 0, "walk").anim("Zombie2", 0, "walk").anim("Zombie", 7.0, "idle").anim("Zombie2", 7.0, "idle")
    s.sound(0.8, "engine").sound(5.0, "groan", 0.7)
    s.cost(0.6, 2)

    s = lv.segment(["pump", "honk"], 4.5)
    s.caption(0, 2, "You lean on the horn to scare them off...").caption(2, 4.5, "...and call the whole horde. They swarm you.")
    s.move("Survivor", (0, (-0.7, 0, 0.5), (0, 0, 0)), (2.9, (-0.7, 0, 0.5), (0, 0, 0)), (3.3, (-0.7, 0.1, 0.1), (-85, 0, 0)))
    s.anim("Survivor", 0, "attack")
    s.show("Horde", 0.8)
    s.move("Horde", (0.8, (0, 0, 6.5)), (3.0, (0, 0, 2.6)), interpolation="linear")
    s.move("Zombie", (0, (-1.5, 0, 3.6)), (2.4, (-1.0, 0, 1.1)))
    s.move("Zombie2", (0, (1.6, 0, 4.2)), (2.6, (-0.1, 0, 1.2)))
    for z in ("Zombie", "Zombie2"):
        s.anim(z, 0, "walk").anim(z, 2.5, "attack")
    s.sound(0.2, "honk").sound(0.9, "honk").sound(1.4, "groan").sound(2.7, "bite")
    s.cost(2.7, 2)

    s = lv.segment(["store"], 8.0)
    s.caption(0, 3.5, "You slip into the store. Dark shelves...").caption(3.5, 8, "A flashlight, some snacks. Something moves outside.")
    s.move("Survivor", (0, HERO_AT_CAR, (0, 60, 0)), (1.8, (1.2, 0, 2.4), (0, 30, 0)), (3.2, (1.2, 0, 2.4), (0, -40, 0)),
           (4.6, (1.2, 0, 2.4), (0, 40, 0)), (6.0, (1.0, 0, 2.0), (0, 0, 0)))
    s.anim("Survivor", 0, "walk").anim("Survivor", 1.8, "idle").anim("Survivor", 4.6, "walk").anim("Survivor", 6.0, "idle")
    s.move("Zombie", (0, Z1), (8.0, (-0.6, 0, 3.0)), interpolation="linear")
    s.move("Zombie2", (0, Z2), (8.0, (2.6, 0, 2.3)), interpolation="linear")
    s.sound(1.7, "door", 0.6).sound(4.6, "groan")
    s.cost(2.2, 1)

    s = lv.segment(["store", "flashlight"], 8.5)
    s.caption(0, 2.5, "You snap the flashlight on, right in their eyes.").caption(2.5, 8.5, "They reel back. A fuel can waits behind the counter!")
    s.move("FlashBeam", (0, (1.0, 1.2, 1.2), (0, -90, 0)), (1.0, (0.2, 1.2, 1.4), (0, -120, 90)), (2.5, (1.8, 1.2, 1.4), (0, -60, 90)))
    s.show("FlashBeam", 0.6, 3.2)
    s.show("FuelCan", 2.5)
    s.move("Survivor", (0, (1.0, 0, 2.0), (0, 0, 0)), (3.4, (1.0, 0, 2.0), (0, 0, 0)), (3.6, (1.0, 0, 2.0), (0, 60, 0)),
           (5.0, (2.1, 0, 2.7), (0, 60, 0)), (5.3, (2.1, 0, 2.7), (0, 180, 0)))
    s.anim("Survivor", 0.5, "attack").anim("Survivor", 3.4, "walk").anim("Survivor", 5.3, "cheer")
    s.move("Zombie", (0, (-0.6, 0, 3.0)), (1.2, (-0.6, 0, 3.0)), (3.0, (-2.4, 0, 5.5)))
    s.move("Zombie2", (0, (2.6, 0, 2.3)), (1.2, (2.6, 0, 2.3)), (3.0, (3.6, 0, 4.5)))
    s.anim("Zombie", 1.2, "walk").anim("Zombie2", 1.2, "walk")
    s.sound(0.6, "click").sound(1.3, "groan")
    s.cost(1.0, 2)

    s = lv.segment(["store", "snack"], 5.0)
    s.caption(0, 2, "You stop for a snack. Crunch, crunch...").caption(2, 5, "Bad idea. They were right behind you.")
    s.move("Survivor", (0, (1.0, 0, 2.0), (0, 0, 0)), (3.3, (1.0, 0, 2.0), (0, 0, 0)), (3.7, (1.0, 0.1, 1.6), (-85, 0, 0)))
    s.anim("Survivor", 0, "idle")
    s.move("Zombie", (0, (-0.6, 0, 3.0), (0, 0, 0)), (2.8, (0.5, 0, 2.4), (0, 60, 0)))
    s.move("Zombie2", (0, (2.6, 0, 2.3), (0, 0, 0)), (2.8, (1.6, 0, 2.5), (0, -60, 0)))
    s.anim("Zombie", 0, "walk").anim("Zombie", 2.8, "attack").anim("Zombie2", 0, "walk").anim("Zombie2", 2.8, "attack")
    s.sound(0.4, "crunch").sound(1.0, "crunch").sound(2.0, "groan").sound(3.0, "bite")
    s.cost(3.0, 2)
    return lv
