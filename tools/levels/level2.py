"""Level 2 "Empty Tank": a car out of fuel at a gas station, zombies shambling closer."""
from timeline_sets import Level, box, prim, obj, mesh, character, SURVIVOR, ZOMBIE

HERO_AT_CAR = (-0.6, 0, 0.2)
Z1 = (-1.6, 0, 5.5)
Z2 = (1.8, 0, 6.0)


def car():
    wheels = [prim("Wheel%d" % i, "Cylinder", [x, 0.28, z], [0.5, 0.16, 0.5], "#15181C", rot=[0, 0, 90])
              for i, (x, z) in enumerate([(-0.75, -0.45), (0.75, -0.45), (-0.75, 0.55), (0.75, 0.55)])]
    return obj("Car", [-1.5, 0, 1.0], None, None, None, [
        box("Body", [0, 0.55, 0], [1.8, 0.55, 1.0], "#B8322E"),
        box("Cabin", [0.1, 1.0, 0], [1.0, 0.45, 0.9], "#9A2A27"),
        box("Glass", [0.62, 1.0, 0], [0.04, 0.38, 0.8], "#7FA6C9"),
        prim("LightL", "Sphere", [0.92, 0.6, -0.3], 0.14, "#FFF2B0"),
        prim("LightR", "Sphere", [0.92, 0.6, 0.3], 0.14, "#FFF2B0"),
    ] + wheels)


def build():
    lv = Level("Level2", 2, "2  Empty Tank")
    lv.mood = "night"
    lv.bed = ("wind", 0.32)
    lv.camera["bg"] = "#0E1420"
    lv.set_objects = [
        box("Asphalt", [0, -0.05, 2], [7, 0.1, 10], "#2C3036"),
        box("Line", [0, 0.005, 0.6], [0.12, 0.01, 6], "#D9C24A"),
        box("Canopy", [0, 3.2, 1.6], [4.4, 0.2, 2.6], "#C9CED6"),
        prim("PillarL", "Cylinder", [-1.6, 1.6, 1.6], [0.15, 3.2, 0.15], "#AEB4BC"),
        prim("PillarR", "Cylinder", [1.6, 1.6, 1.6], [0.15, 3.2, 0.15], "#AEB4BC"),
        obj("Pump", [0.35, 0, 1.6], None, None, None, [
            box("Case", [0, 0.75, 0], [0.55, 1.5, 0.45], "#D7263D"),
            box("Screen", [0, 1.2, -0.24], [0.35, 0.25, 0.02], "#8FE3A0"),
            prim("Hose", "Cylinder", [-0.32, 0.8, 0], [0.05, 0.9, 0.05], "#1A1A1A")]),
        obj("Store", [1.9, 0, 3.6], None, None, None, [
            box("Walls", [0, 1.3, 0.4], [2.4, 2.6, 1.6], "#4E5D6C"),
            box("Front", [0, 1.1, -0.41], [1.6, 1.4, 0.04], "#F7E08A"),
            box("Sign", [0, 2.8, -0.42], [2.0, 0.4, 0.06], "#F28C28"),
            box("Shelf", [-0.6, 0.8, -0.6], [0.9, 0.06, 0.4], "#8B5A2B"),
            box("ShelfLeg", [-0.6, 0.4, -0.6], [0.06, 0.8, 0.3], "#6B4A2E")]),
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

    s = lv.open_with(6.0)
    s.caption(0, 3, "The engine coughs and dies. Out of fuel.").caption(3, 6, "Zombies are shambling closer. Pump or search the store?")
    s.move("Car", (0, (-4.5, 0, 1.0)), (2.0, (-1.5, 0, 1.0)))
    s.show("Survivor", 2.3)
    s.move("Survivor", (2.3, (-1.1, 0, 0.4), (0, 90, 0)), (3.3, HERO_AT_CAR, (0, 0, 0)))
    s.anim("Survivor", 2.3, "walk").anim("Survivor", 3.3, "idle")
    s.move("Zombie", (0, (-1.6, 0, 7.0)), (6.0, Z1), interpolation="linear")
    s.move("Zombie2", (0, (1.8, 0, 7.5)), (6.0, Z2), interpolation="linear")
    s.anim("Zombie", 0, "walk").anim("Zombie2", 0, "walk")
    s.sound(0.2, "engine").sound(1.9, "sputter").sound(3.5, "groan", 0.7)

    s = lv.segment(["pump"], 4.5)
    s.caption(0, 2, "The pump rattles to life. Fuel trickles in...").caption(2, 4.5, "Too slow. They are almost here.")
    s.move("Survivor", (0, HERO_AT_CAR, (0, 90, 0)), (1.0, (-0.1, 0, 1.3), (0, 90, 0)), (3.4, (-0.1, 0, 1.3), (0, 90, 0)),
           (4.0, (-0.7, 0, 0.5), (0, 0, 0)))
    s.anim("Survivor", 0, "walk").anim("Survivor", 1.0, "attack").anim("Survivor", 3.4, "walk").anim("Survivor", 4.0, "idle")
    s.move("Zombie", (0, Z1), (4.5, (-1.5, 0, 3.6)), interpolation="linear")
    s.move("Zombie2", (0, Z2), (4.5, (1.6, 0, 4.2)), interpolation="linear")
    s.sound(1.1, "pump").sound(2.5, "groan")
    s.cost(2.0, 1)

    s = lv.segment(["pump", "drive"], 4.5)
    s.caption(0, 2, "You jump in and floor it.").caption(2, 4.5, "The tank is just enough. You leave them in the dust!")
    s.move("Survivor", (0, (-0.7, 0, 0.5), (0, -90, 0)), (0.7, (-1.3, 0, 0.4), (0, -90, 0)))
    s.anim("Survivor", 0, "run")
    s.show("Survivor", 0, 0.8)
    s.move("Car", (0, (-1.5, 0, 1.0)), (1.0, (-1.5, 0, 1.0)), (3.2, (5.0, 0, 1.0)), interpolation="easeIn")
    s.move("Zombie", (0, (-1.5, 0, 3.6)), (4.5, (-0.8, 0, 1.6)), interpolation="linear")
    s.move("Zombie2", (0, (1.6, 0, 4.2)), (4.5, (1.0, 0, 2.0)), interpolation="linear")
    s.sound(0.8, "engine")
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

    s = lv.segment(["store"], 4.5)
    s.caption(0, 2, "You slip into the store. Dark shelves...").caption(2, 4.5, "A flashlight, some snacks. Something moves outside.")
    s.move("Survivor", (0, HERO_AT_CAR, (0, 60, 0)), (1.8, (1.2, 0, 2.4), (0, 30, 0)), (3.9, (1.0, 0, 2.0), (0, 0, 0)))
    s.anim("Survivor", 0, "walk").anim("Survivor", 1.8, "idle")
    s.move("Zombie", (0, Z1), (4.5, (-0.6, 0, 3.0)), interpolation="linear")
    s.move("Zombie2", (0, Z2), (4.5, (2.6, 0, 2.3)), interpolation="linear")
    s.sound(1.7, "door", 0.6).sound(2.6, "groan")
    s.cost(2.2, 1)

    s = lv.segment(["store", "flashlight"], 5.0)
    s.caption(0, 2, "You snap the flashlight on, right in their eyes.").caption(2, 5, "They reel back. A fuel can waits behind the counter!")
    s.move("FlashBeam", (0, (1.0, 1.2, 1.2), (0, -90, 0)), (1.0, (0.2, 1.2, 1.4), (0, -120, 90)), (2.5, (1.8, 1.2, 1.4), (0, -60, 90)))
    s.show("FlashBeam", 0.6, 3.2)
    s.move("Survivor", (0, (1.0, 0, 2.0), (0, 0, 0)), (3.4, (1.0, 0, 2.0), (0, 0, 0)))
    s.anim("Survivor", 0.5, "attack").anim("Survivor", 3.4, "cheer")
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
