"""Level 9 "Harvest Moon": the dog tails a zombie farmhand down a track between the cornfields at
dusk, past the farm gate and two farmhands working the rows. Hold the button to walk, let go to hide
in the box. The walkers keep level 4's beat (where the farmhand looks back, where the others step
out), so a player who learned the street can read the field; the place is all new."""
import level4
import backdrops
from timeline_sets import box, prim, obj
from walk_sets import WalkLevel, dog, npc, bystander, gate, path

TRACK_START, TRACK_END = -8.0, 58.0
GATE_Z = level4.GATE_Z
EARTH = "#7A5A36"
CORN = "#5E7D2A"
TASSEL = "#D9B44A"


def fields():
    length = TRACK_END - TRACK_START
    mid = (TRACK_START + TRACK_END) / 2
    objs = [box("Track", [0, -0.05, mid], [5.0, 0.1, length], EARTH),
            box("RutL", [-0.9, 0.005, mid], [0.3, 0.01, length], "#5E4428"),
            box("RutR", [0.9, 0.005, mid], [0.3, 0.01, length], "#5E4428"),
            box("VergeL", [-6.5, -0.06, mid], [8, 0.1, length], "#4E6B2E"),
            box("VergeR", [6.5, -0.06, mid], [8, 0.1, length], "#4E6B2E")]
    for side, sign in (("L", -1), ("R", 1)):
        for i in range(4):
            x = sign * (4.2 + i * 1.1)
            objs.append(box("Corn%s%d" % (side, i), [x, 0.85, mid], [0.55, 1.7, length], CORN if i % 2 else "#6B8C30"))
            objs.append(box("Tassel%s%d" % (side, i), [x, 1.75, mid], [0.45, 0.12, length], TASSEL))
        # a fence of posts and two rails between the track and the corn
        objs.append(box("Rail%sHigh" % side, [sign * 2.9, 0.9, mid], [0.06, 0.08, length], "#8A6A3A"))
        objs.append(box("Rail%sLow" % side, [sign * 2.9, 0.45, mid], [0.06, 0.08, length], "#8A6A3A"))
        objs += [box("Post%s%d" % (side, k), [sign * 2.9, 0.55, z], [0.14, 1.1, 0.14], "#6B4E2E") for k, z in enumerate(range(-6, 58, 4))]
    for i, (x, z, h) in enumerate([(-11, 6, 5), (11, 18, 6), (-11, 34, 6), (11, 46, 5)]):
        objs.append(obj("Barn%d" % i, [x, 0, z], children=[
            box("Walls", [0, h / 2, 0], [5, h, 7], "#A33A2A"),
            box("Roof", [0, h + 0.9, 0], [3.8, 3.8, 7.2], "#5A2A22", rot=[0, 0, 45]),
            box("Doors", [(-1 if x > 0 else 1) * 2.52, 1.6, 0], [0.04, 3.2, 2.6], "#F0E6D0")]))
    objs.append(obj("Silo", [9, 0, 54], children=[prim("Tank", "Cylinder", [0, 4, 0], [3, 4, 3], "#B8BEC6"),
                                                   prim("Dome", "Sphere", [0, 8, 0], 3, "#9AA3AD")]))
    objs.append(prim("Sun", "Sphere", [-28, 6, 95], 9, "#FF8A3D"))
    # the fields run on to the hills at dusk, a barn and silo far off
    objs.append(backdrops.farm_dusk("farm_fields", {"pos": [0, 9, -12], "bg": "#3A2440"}, "dusk", 62, 36, bottom=-1))
    return objs


def props():
    tractor = obj("Tractor", [2.1, 0, 31.5], [0, 14, 0], children=[
        box("Hood", [0, 0.9, 0.8], [1.1, 0.8, 1.8], "#3F7D3A"), box("Cab", [0, 1.5, -0.7], [1.3, 1.4, 1.2], "#356A31"),
        box("Glass", [0, 1.7, -0.08], [1.1, 0.7, 0.04], "#2B3A48"),
        prim("BigWheelL", "Cylinder", [-0.75, 0.7, -0.7], [1.4, 0.3, 1.4], "#151515", rot=[0, 0, 90]),
        prim("BigWheelR", "Cylinder", [0.75, 0.7, -0.7], [1.4, 0.3, 1.4], "#151515", rot=[0, 0, 90]),
        prim("WheelL", "Cylinder", [-0.6, 0.4, 1.3], [0.8, 0.2, 0.8], "#151515", rot=[0, 0, 90]),
        prim("WheelR", "Cylinder", [0.6, 0.4, 1.3], [0.8, 0.2, 0.8], "#151515", rot=[0, 0, 90])])
    scarecrow = obj("Scarecrow", [-3.6, 0, 15], children=[
        box("Pole", [0, 1.0, 0], [0.1, 2.0, 0.1], "#6B4E2E"), box("Arms", [0, 1.5, 0], [1.4, 0.1, 0.1], "#6B4E2E"),
        box("Shirt", [0, 1.3, 0], [0.6, 0.7, 0.25], "#3A6EA5"), prim("Sack", "Sphere", [0, 1.9, 0], 0.4, "#D9C08A"),
        prim("Hat", "Cone", [0, 2.2, 0], [0.7, 0.3, 0.7], "#8A6A3A")])
    hay = [prim("Hay%d" % i, "Cylinder", [x, 0.45, z], [0.9, 0.6, 0.9], "#D9B44A", rot=[0, 0, 90])
           for i, (x, z) in enumerate([(-2.4, 9), (2.5, 17), (-2.3, 36.5), (-2.0, 37.6)])]
    fence = [box("FenceL", [-3.6, 0.6, GATE_Z], [5.2, 1.2, 0.1], "#8A6A3A"), box("FenceR", [3.6, 0.6, GATE_Z], [5.2, 1.2, 0.1], "#8A6A3A")]
    return [tractor, scarecrow] + hay + fence + [gate("Gate", [-1.0, 0, GATE_Z], 2.0, [0, -105, 0], color="#9C7642", end_color="#D9C08A")]


def build():
    lv = WalkLevel("Level9", 9, "9  Harvest Moon")
    lv.mood = "dusk"
    lv.bed = ("crickets", 0.3)
    lv.caption = "Tail the farmhand through the fields. Hold to walk - let go to hide!"
    lv.camera["bg"] = "#3A2440"
    lv.light = {"rot": [40, -50, 0], "intensity": 0.85, "color": "#FFC58A"}
    npc_path, npc_refs = path("NpcPath", level4.NPC_PATH)
    dog_path, dog_refs = path("DogPath", level4.DOG_PATH)
    b1_path, b1_refs = path("Bystander1Path", level4.BYSTANDER1_PATH)
    b2_path, b2_refs = path("Bystander2Path", level4.BYSTANDER2_PATH)
    lv.set_objects = fields() + props()
    lv.cast = [npc_path, dog_path, b1_path, b2_path,
               dog("Dog", (0, 0, 0), dog_refs),
               npc("Npc", (0, 0, 5), npc_refs),
               bystander("Bystander1", level4.BYSTANDER1_PATH[0][0], b1_refs),
               bystander("Bystander2", level4.BYSTANDER2_PATH[0][0], b2_refs)]
    lv.play("hold-on", [{"down": "DogBtn"}], win=False)
    lv.play("hide-and-follow", level4.WIN_PLAY, win=True)
    return lv
