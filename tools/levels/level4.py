"""Level 4 "Quiet Walk": the dog tails a zombie that knows the way down a street at night, past a
gate and two patrolling bystanders. Hold the button to walk, let go to hide in the box."""
import backdrops
from timeline_sets import box, prim, obj
from walk_sets import WalkLevel, dog, npc, bystander, gate, path

ROAD_START, ROAD_END = -8.0, 58.0
GATE_Z = 22.0

# (position, speed, stand-before seconds[, trigger while walking to it]). The zombie stands at its
# first node, looks aside and then back down the street twice; the dog must be in its box by then.
NPC_PATH = [
    ((0, 0, 8), 1.05, 1.0), ((0, 0, 14), 1.05, 0),
    ((0.6, 0, 14.2), 0.5, 1.5, "idle"), ((0.4, 0, 13.6), 0.5, 2.5, "idle"),
    ((0, 0, 20), 1.05, 0.3), ((0, 0, GATE_Z + 1.5), 1.05, 0), ((-0.5, 0, 27), 1.05, 0), ((-0.5, 0, 33), 1.05, 0),
    ((0, 0, 38), 1.05, 0), ((0, 0, 43), 1.05, 0),
    ((0.6, 0, 43.2), 0.5, 1.2, "idle"), ((0.3, 0, 42.6), 0.5, 2.5, "idle"),
    ((0, 0, 52), 1.05, 0),
]
DOG_PATH = [((0, 0, 4), 0.7, 0), ((0, 0, 12), 0.7, 0), ((0, 0, 20), 0.7, 0), ((0, 0, GATE_Z + 1.5), 0.7, 0),
            ((0, 0, 27), 0.7, 0), ((0, 0, 33), 0.7, 0), ((0, 0, 38), 0.7, 0), ((0, 0, 45), 0.7, 0)]
# Each bystander steps out from the kerb towards the middle of the road and back, round and round:
# it stands looking into the road for a moment first, and looks back at the kerb for longer. Its
# sight reaches the dog's way only as it steps out: the red cone creeps across the road.
BYSTANDER1_PATH = [((-4, 0, 30), 0.8, 3.5), ((-2, 0, 30), 0.8, 1.5)]
BYSTANDER2_PATH = [((4, 0, 40), 0.8, 3.5), ((2, 0, 40), 0.8, 1.5)]


def street():
    length = ROAD_END - ROAD_START
    mid = (ROAD_START + ROAD_END) / 2
    objs = [box("Road", [0, -0.05, mid], [7, 0.1, length], "#2A2E35"),
            box("WalkL", [-4.75, 0.06, mid], [2.5, 0.12, length], "#4A4F57"),
            box("WalkR", [4.75, 0.06, mid], [2.5, 0.12, length], "#4A4F57"),
            box("KerbL", [-3.5, 0.07, mid], [0.12, 0.14, length], "#6A707A"),
            box("KerbR", [3.5, 0.07, mid], [0.12, 0.14, length], "#6A707A")]
    objs += [box("Dash%d" % i, [0, 0.005, z], [0.18, 0.02, 1.6], "#C9B458") for i, z in enumerate(range(-6, 57, 4))]
    houses = [("#262C3A", 7), ("#2E2A38", 9), ("#232A30", 6), ("#2B3040", 11), ("#30293A", 8), ("#242B36", 10)]
    for side, x in (("L", -8.5), ("R", 8.5)):
        for i in range(7):
            color, height = houses[(i * 2 + (side == "R")) % len(houses)]
            z = -4 + i * 9.5
            windows = [box("Win%d" % k, [(1 if side == "L" else -1) * 2.52, 1.6 + (k // 2) * 2.0, -1.6 + (k % 2) * 3.2],
                           [0.04, 0.9, 0.9], "#F5D76E" if (i + k) % 3 else "#3A4050") for k in range(2 * ((height - 1) // 2))]
            objs.append(obj("House%s%d" % (side, i), [x, 0, z], children=[box("Walls", [0, height / 2, 0], [5, height, 8.6], color)] + windows))
    for i, z in enumerate(range(2, 56, 10)):
        for side, x in (("L", -3.8), ("R", 3.8)):
            objs.append(obj("Lamp%s%d" % (side, i), [x, 0, z + (5 if side == "R" else 0)], children=[
                box("Pole", [0, 1.6, 0], [0.12, 3.2, 0.12], "#3A3F45"),
                box("Arm", [(0.35 if side == "L" else -0.35), 3.2, 0], [0.8, 0.08, 0.08], "#3A3F45"),
                prim("Bulb", "Sphere", [(0.7 if side == "L" else -0.7), 3.08, 0], 0.28, "#FFE9A8")]))
    objs.append(prim("Moon", "Sphere", [-24, 30, 90], 7, "#E8E6D0"))
    # where the street runs out: the town beyond, seen once the walk comes near the end
    objs.append(backdrops.city_night("street_end", {"pos": [0, 9, -12], "bg": "#0B1020"}, "night", 62, 34, seed=4, bottom=-1, moon=None))
    return objs


def props():
    car = obj("Wreck", [2.3, 0, 31.5], [0, 12, 0], children=[
        box("Shell", [0, 0.6, 0], [1.8, 0.8, 3.8], "#7A2E2A"), box("Cabin", [0, 1.25, -0.3], [1.6, 0.6, 2.0], "#5E2421"),
        box("Glass", [0, 1.25, 0.72], [1.5, 0.5, 0.04], "#2B3A48"),
        prim("WheelFL", "Cylinder", [-0.9, 0.35, 1.2], [0.7, 0.12, 0.7], "#151515", rot=[0, 0, 90]),
        prim("WheelFR", "Cylinder", [0.9, 0.35, 1.2], [0.7, 0.12, 0.7], "#151515", rot=[0, 0, 90]),
        prim("WheelBL", "Cylinder", [-0.9, 0.35, -1.2], [0.7, 0.12, 0.7], "#151515", rot=[0, 0, 90]),
        prim("WheelBR", "Cylinder", [0.9, 0.35, -1.2], [0.7, 0.12, 0.7], "#151515", rot=[0, 0, 90])])
    fence = [box("FenceL", [-3.6, 0.6, GATE_Z], [5.2, 1.2, 0.1], "#4E565E"), box("FenceR", [3.6, 0.6, GATE_Z], [5.2, 1.2, 0.1], "#4E565E")]
    bins = [box("Bin1", [-3.0, 0.45, 9], [0.7, 0.9, 0.7], "#2F5D3A"), box("Bin2", [3.1, 0.45, 17], [0.7, 0.9, 0.7], "#2F5D3A"),
            box("Crates", [-2.6, 0.35, 36.5], [1.0, 0.7, 1.0], "#8A6A3A")]
    return [car] + fence + bins + [gate("Gate", [-1.0, 0, GATE_Z], 2.0, [0, -105, 0])]


def build():
    lv = WalkLevel("Level4", 4, "4  Quiet Walk")
    lv.mood = "night"
    lv.bed = ("night", 0.32)
    lv.caption = "Follow the zombie. Hold to walk - let go to hide in the box!"
    npc_path, npc_refs = path("NpcPath", NPC_PATH)
    dog_path, dog_refs = path("DogPath", DOG_PATH)
    b1_path, b1_refs = path("Bystander1Path", BYSTANDER1_PATH)
    b2_path, b2_refs = path("Bystander2Path", BYSTANDER2_PATH)
    lv.set_objects = street() + props()
    lv.cast = [npc_path, dog_path, b1_path, b2_path,
               dog("Dog", (0, 0, 0), dog_refs),
               npc("Npc", (0, 0, 5), npc_refs),
               bystander("Bystander1", BYSTANDER1_PATH[0][0], b1_refs),
               bystander("Bystander2", BYSTANDER2_PATH[0][0], b2_refs)]

    # Holding all the way walks the dog into the zombie's sight when it looks back.
    lv.play("hold-on", [{"down": "DogBtn"}], win=False)
    lv.play("hide-and-follow", WIN_PLAY, win=True)
    return lv


def hold(seconds):
    return [{"down": "DogBtn"}, {"wait": seconds}, {"up": True}]


def rest(seconds):
    return [{"wait": seconds}]


# A play that hides through both look-backs and lets each bystander turn away before passing it;
# the times are seconds from the dog's first frame. Each leaves a few frames to spare (out of the
# box a third of a second after the zombie has turned away again), as a player's hand would.
WIN_PLAY = (hold(9.7) + rest(1.5) + hold(1.0) + rest(6.0) + hold(15.95) + rest(2.6) + hold(8.3) + rest(1.3)
            + hold(2.5) + rest(7.1) + [{"down": "DogBtn"}])
