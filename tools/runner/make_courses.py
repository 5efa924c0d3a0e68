"""Writes the runner courses: the start scene and Course1..3 under content/Scenes, the manager's
template content/Resources/MMInitMgr.json, and a play script of each course (scripts/runner/).

A course is drawn as a grid of cells (COURSES below); the walls, hazards, coins and goal are made
from it, so a course is changed there and this is run again. Every file it writes is listed in
tools/runner/generated.txt. `--out DIR` writes the same files under DIR (a test compares them).
"""
import argparse
import json
import os
import sys

sys.path.insert(0, os.path.join(os.path.dirname(__file__), "..", "levels"))
from make_levels import write_manifest  # noqa: E402
from timeline_sets import Output, SURVIVOR, character, dump, mesh, obj, ref, write_text  # noqa: E402

MANIFEST = os.path.join("tools", "runner", "generated.txt")


def local(key):
    """The label's key in the common text tables, which hold its text in every language."""
    return {"type": "LocalText", "localizationKey": key}

MANIFEST_NOTE = ("# Written by tools/runner/make_courses.py: the files below are generated from it.\n"
                 "# Change a course there and run it again; do not edit these files by hand.\n")

CELL = 1.5           # metres per grid cell
WALL_HEIGHT = 1.2
WALL = "#2E3B45"
WALL_TOP = "#46596A"
FLOOR = "#1C2630"
HAZARD = "#D7263D"
GOAL = "#4CAF50"
COIN = "#F2B632"

# Rows top (far) first. '#' wall, '.' floor, 'S' start, 'G' goal, 'H' hazard, 'C' coin,
# a digit: a moving hazard (its sweep in MOVERS).
COURSES = [
    {
        "scene": "Course1", "title": "Course 1: The Corridor",
        "rows": [
            "#######",
            "#GGGGG#",
            "#.....#",
            "#C....#",
            "#.....#",
            "#..HHH#",
            "#.....#",
            "#C...C#",
            "#.....#",
            "#HHH..#",
            "#....C#",
            "#.....#",
            "#..S.C#",
            "#.....#",
            "#######",
        ],
        "movers": {},
    },
    {
        "scene": "Course2", "title": "Course 2: The Zig-Zag",
        "rows": [
            "#########",
            "#GGG#####",
            "#C.2#####",
            "#...#####",
            "#.C.#####",
            "#C......#",
            "#...3...#",
            "#####1..#",
            "#####..C#",
            "#####...#",
            "#C......#",
            "#...0...#",
            "#...#####",
            "#.S.#####",
            "#...#####",
            "#########",
        ],
        # moving hazards: how far they sweep (cells, x and z) and how long a sweep there and back takes
        "movers": {
            "0": {"offset": [-1, 0], "period": 2.4},
            "1": {"offset": [0, -2], "period": 2.0, "phase": 0.25},
            "2": {"offset": [0, -2], "period": 2.2, "phase": 0.5},
            "3": {"offset": [-1, 0], "period": 2.0, "phase": 0.75},
        },
    },
    {
        "scene": "Course3", "title": "Course 3: The Maze",
        "rows": [
            "#########",
            "#G..#...#",
            "###.#.#.#",
            "#.C.#H#.#",
            "#.#####.#",
            "#.C...#H#",
            "#####.#.#",
            "#.C...#.#",
            "#.#####.#",
            "#...S..C#",
            "#########",
        ],
        "movers": {},
    },
]

# Screen pixels of the 540 x 960 window: the stick is dragged from the middle of the lower half.
STICK = [270, 720]
REACH = 90
DIRS = {"up": (0, -1), "down": (0, 1), "left": (-1, 0), "right": (1, 0)}

# Each play: (course, drags as (direction, seconds), the log line it ends on).
PLAYS = {
    "course1-goal": (1, [("right", 0.8), ("up", 1.3), ("left", 1.2), ("up", 2.2)], "course 1 won"),
    "course1-hazard": (1, [("up", 1.0)], "course 1 lost"),
    "course2-goal": (2, [("left", 0.5), ("up", 2.0), ("right", 2.2), ("up", 2.0), ("left", 2.2), ("up", 2.0)], "course 2 won"),
    "course3-goal": (3, [("left", 1.0), ("up", 0.8), ("right", 1.3), ("up", 0.8), ("left", 1.3),
                         ("up", 0.8), ("right", 0.8), ("up", 0.8), ("left", 0.8)], "course 3 won"),
}


def cell_pos(rows, r, c):
    """World position of a cell's centre: x across (column 0 at the left), z forward (the last row nearest)."""
    width = len(rows[0])
    x = (c - (width - 1) / 2.0) * CELL
    z = (len(rows) - 1 - r) * CELL
    return x, z


def solid(name, x, z, w, d, h, color, components=None, children=None, y=0.0):
    """A box standing on the floor with a solid collider of its own size."""
    comps = [mesh("Cube", color), {"type": "BoxCollider"}] + (components or [])
    return obj(name, [round(x, 3), y + h / 2, round(z, 3)], None, [round(w, 3), h, round(d, 3)], comps, children)


def runs(rows, r, chars):
    """Runs of neighbouring cells in row r whose character is in chars, as (first, last) columns."""
    out, start = [], None
    line = rows[r] + " "
    for c, ch in enumerate(line):
        if ch in chars and start is None:
            start = c
        if ch not in chars and start is not None:
            out.append((start, c - 1))
            start = None
    return out


def course_scene(index, course):
    rows = course["rows"]
    width, depth = len(rows[0]) * CELL, len(rows) * CELL
    walls, hazards, coins, goals = [], [], [], []
    start = None
    for r, line in enumerate(rows):
        for a, b in runs(rows, r, "#"):
            (x0, z), (x1, _) = cell_pos(rows, r, a), cell_pos(rows, r, b)
            walls.append(solid("Wall%d_%d" % (r, a), (x0 + x1) / 2, z, (b - a + 1) * CELL, CELL, WALL_HEIGHT, WALL,
                               children=[obj("Top", [0, 0.5, 0], None, [1.0, 0.04, 1.0], [mesh("Cube", WALL_TOP)])]))
        for a, b in runs(rows, r, "H"):
            (x0, z), (x1, _) = cell_pos(rows, r, a), cell_pos(rows, r, b)
            hazards.append(solid("Hazard%d_%d" % (r, a), (x0 + x1) / 2, z, (b - a + 1) * CELL - 0.2, CELL - 0.2, 0.9, HAZARD,
                                 [{"type": "MMLose"}]))
        for a, b in runs(rows, r, "G"):
            (x0, z), (x1, _) = cell_pos(rows, r, a), cell_pos(rows, r, b)
            goals.append(solid("Goal", (x0 + x1) / 2, z, (b - a + 1) * CELL, CELL, 0.5, GOAL, [{"type": "MMWon"}],
                               [obj("Flag", [0, 2.2, 0.3], None, [0.06, 3.0, 0.06], [mesh("Cube", "#E8E8E8")]),
                                obj("Cloth", [0.25, 3.2, 0.3], None, [0.5, 0.8, 0.04], [mesh("Cube", GOAL)])]))
        for c, ch in enumerate(line):
            x, z = cell_pos(rows, r, c)
            if ch == "C":
                coins.append(obj("Coin%d_%d" % (r, c), [x, 0.8, z], None, None,
                                 [{"type": "SphereCollider", "radius": 0.45}, {"type": "CoinMM"},
                                  {"type": "RunnerSpin", "degreesPerSecond": 180}],
                                 [obj("Face", None, [90, 0, 0], [0.6, 0.06, 0.6], [mesh("Cylinder", COIN)])]))
            elif ch == "S":
                start = (x, z)
            elif ch.isdigit():
                m = course["movers"][ch]
                comps = [mesh("Cube", HAZARD), {"type": "BoxCollider"},
                         {"type": "Rigidbody", "IsKinematic": True, "UseGravity": False},
                         {"type": "MMLose"},
                         {"type": "RunnerSweep", "offset": [m["offset"][0] * CELL, 0, m["offset"][1] * CELL],
                          "period": m["period"], "phase": m.get("phase", 0)}]
                hazards.append(obj("Mover" + ch, [x, 0.45, z], None, [CELL - 0.3, 0.9, CELL - 0.3], comps))
    assert start, course["scene"] + " has no start"
    player = character("Runner", [start[0], 0, start[1]], SURVIVOR, tag="Player")
    player["components"][0]["controller"] = {"asset": "Animators/Runner"}
    player["components"] += [
        {"type": "Rigidbody", "Mass": 1, "Drag": 20, "UseGravity": False, "FreezeRotation": True},
        {"type": "CapsuleCollider", "Center": [0, 0.9, 0], "Radius": 0.4, "Height": 1.8},
        {"type": "MMPlayer"},
    ]
    # The camera starts over the middle of the course and keeps it framed: it sees about 4.7 m to each side.
    side = round(max(0.0, width / 2 - CELL / 2 - 4.7), 2)
    objects = [
        obj("Main Camera", [0, 15, start[1] - 6], [68, 0, 0], None,
            [{"type": "Camera", "fieldOfView": 55, "backgroundColor": "#141B22"},
             {"type": "RunnerCamera", "target": ref("Runner", "Transform"), "maxSideways": side}], tag="MainCamera"),
        obj("Sun", None, [50, -30, 0], None, [{"type": "Light", "intensity": 1.1, "color": "#FFF4E0"}]),
        obj("Floor", [0, -0.05, (depth - CELL) / 2], None, [width, 0.1, depth], [mesh("Cube", FLOOR)]),
        obj("Walls", children=walls),
        obj("Hazards", children=hazards),
        obj("Coins", children=coins),
        obj("Goals", children=goals),
        player,
        {"name": "CourseCanvas", "rect": {}, "components": [{"type": "Canvas", "sortingOrder": 5}, {"type": "CanvasScaler"}],
         "children": [
             {"name": "TitleBand", "rect": {"anchorMin": [0, 1], "anchorMax": [1, 1], "anchoredPosition": [0, -80], "sizeDelta": [-80, 100]},
              "components": [{"type": "Image", "sprite": {"asset": "builtin/roundedPanel"}, "color": "#1E2630CC", "raycastTarget": False}]},
             {"name": "Title", "rect": {"anchorMin": [0, 1], "anchorMax": [1, 1], "anchoredPosition": [40, -80], "sizeDelta": [-200, 90]},
              "components": [{"type": "Text", "text": course["title"], "fontSize": 44, "alignment": "MiddleLeft", "color": "#F28C28",
                              "raycastTarget": False, "fontStyle": "Bold"}, local(course["scene"] + ".title")]},
             {"name": "Goal hint", "rect": {"anchorMin": [0, 1], "anchorMax": [1, 1], "anchoredPosition": [40, -170], "sizeDelta": [-200, 60]},
              "components": [{"type": "Text", "text": "Reach the green flag. Keep off the red.", "fontSize": 32, "alignment": "MiddleLeft",
                              "color": "#FFFFFFCC", "raycastTarget": False}, local("runner.goal_hint")]},
         ]},
    ]
    dump(os.path.join(Output.root, "content", "Scenes", course["scene"] + ".scene.json"), {"objects": objects})


def start_scene():
    objects = [
        obj("Main Camera", [0, 2, -8], None, None, [{"type": "Camera", "backgroundColor": "#141B22"}], tag="MainCamera"),
        {"name": "StartCanvas", "rect": {}, "components": [{"type": "Canvas"}, {"type": "CanvasScaler"}],
         "children": [
             {"name": "Title", "rect": {"anchoredPosition": [0, 120], "sizeDelta": [1000, 140]},
              "components": [{"type": "Text", "text": "Horde: Run", "fontSize": 96, "alignment": "MiddleCenter", "color": "#F28C28",
                              "raycastTarget": False, "fontStyle": "Bold"}, local("runner.title")]},
             {"name": "Loading", "rect": {"anchoredPosition": [0, -40], "sizeDelta": [1000, 80]},
              "components": [{"type": "Text", "text": "Loading the courses...", "fontSize": 44, "alignment": "MiddleCenter",
                              "color": "#FFFFFF", "raycastTarget": False}, local("runner.loading")]},
         ]},
        obj("Starter", components=[{"type": "MM_InitStarter"}, {"type": "InitStarter"}]),
    ]
    dump(os.path.join(Output.root, "content", "Scenes", "RunnerStart.scene.json"), {"objects": objects})


def rect(anchor_min, anchor_max, pos, size, pivot=None):
    r = {"anchorMin": anchor_min, "anchorMax": anchor_max, "anchoredPosition": pos, "sizeDelta": size}
    if pivot:
        r["pivot"] = pivot
    return r


def manager_template():
    root = "MMInitMgr"
    play = root + "/MMCanvas/onPlayCanvas"
    stick = play + "/Joystick"
    template = {
        "name": root,
        "components": [
            {"type": "MMInitMgr",
             "_joystick": ref(stick, "Joystick"),
             "onPlayCanvas": ref(play),
             "baitReward": ref(root + "/MMCanvas/baitReward"),
             "baitRewardClickBtn": ref(root + "/MMCanvas/baitReward/Btn", "Button")},
            # The runner build has no game manager to carry them: its analytics and ads coordinator ride on this object.
            {"type": "MMAnalyzeMgr"},
            {"type": "AdsMgr"},
        ],
        "children": [
            {"name": "MMCanvas", "rect": {}, "components": [{"type": "Canvas", "sortingOrder": 50}, {"type": "CanvasScaler"}],
             "children": [
                 {"name": "onPlayCanvas", "active": False, "rect": rect([0, 0], [1, 1], [0, 0], [0, 0]), "children": [
                     {"name": "Joystick", "rect": rect([0, 0], [1, 0.5], [0, 0], [0, 0]),
                      "components": [{"type": "Image", "color": "#00000000"},
                                     {"type": "Joystick", "background": ref(stick + "/Base", "RectTransform"),
                                      "handle": ref(stick + "/Knob", "RectTransform"), "radius": 150}],
                      "children": [
                          {"name": "Base", "rect": rect([0.5, 0], [0.5, 0], [0, 320], [320, 320]),
                           "components": [{"type": "Image", "sprite": {"asset": "builtin/circle"}, "color": "#1E263099", "raycastTarget": False}],
                           "children": [
                               {"name": "Ring", "rect": rect([0, 0], [1, 1], [0, 0], [0, 0]),
                                "components": [{"type": "Image", "sprite": {"asset": "sprites/ring"}, "color": "#F28C2866", "raycastTarget": False}]}]},
                          {"name": "Knob", "rect": rect([0.5, 0], [0.5, 0], [0, 320], [150, 150]),
                           "components": [{"type": "Image", "sprite": {"asset": "builtin/circle"}, "color": "#F28C28", "raycastTarget": False}]},
                          {"name": "Hint", "rect": rect([0, 0], [1, 0], [0, 90], [0, 60]),
                           "components": [{"type": "Text", "text": "Drag to run", "fontSize": 36, "alignment": "MiddleCenter",
                                           "color": "#FFFFFF99", "raycastTarget": False}, local("runner.drag_to_run")]},
                      ]},
                     {"name": "CoinBar", "rect": rect([1, 1], [1, 1], [-190, -210], [300, 90]),
                      "components": [{"type": "Image", "sprite": {"asset": "builtin/pill"}, "color": "#1E2630CC", "raycastTarget": False}],
                      "children": [
                          {"name": "Icon", "rect": rect([0, 0.5], [0, 0.5], [50, 0], [70, 70]),
                           "components": [{"type": "Image", "sprite": {"asset": "sprites/coin"}, "raycastTarget": False}]},
                          {"name": "Count", "rect": rect([0, 0], [1, 1], [40, 0], [-100, 0]),
                           "components": [{"type": "Text", "text": "0", "fontSize": 48, "alignment": "MiddleCenter", "color": "#FFFFFF",
                                           "raycastTarget": False, "fontStyle": "Bold"}, {"type": "coinUI"}]},
                      ]},
                 ]},
                 {"name": "baitReward", "active": False, "rect": rect([0, 1], [0, 1], [250, -300], [420, 100]), "children": [
                     {"name": "Btn", "rect": rect([0, 0], [1, 1], [0, 0], [0, 0]),
                      "components": [{"type": "Image", "sprite": {"asset": "builtin/pill"}, "color": "#F28C28"}, {"type": "Button"}],
                      "children": [
                          {"name": "Label", "rect": rect([0, 0], [1, 1], [0, 0], [0, 0]),
                           "components": [{"type": "Text", "text": "Bonus: watch an ad", "fontSize": 36, "alignment": "MiddleCenter",
                                           "color": "#FFFFFF", "raycastTarget": False, "fontStyle": "Bold"}, local("runner.bonus_ad")]}]},
                 ]},
             ]},
        ],
    }
    dump(os.path.join(Output.root, "content", "Resources", "MMInitMgr.json"), template)


def runner_animator():
    """The runner's controller: it runs, and the "speed" parameter (0 at rest) scales the stride."""
    dump(os.path.join(Output.root, "content", "Resources", "Animators", "Runner.json"), {
        "parameters": [{"name": "speed", "type": "float", "default": 0}],
        "defaultState": "run",
        "states": [{"name": "run", "clip": {"asset": "Animations/run"}}],
    })


def play_script(course, drags, ends_on):
    steps = [{"setPref": {"key": "cur_level", "int": course}},
             {"waitUntil": {"scene": "Course%d" % course}, "timeout": 10},
             {"waitUntil": {"log": "playing in"}},
             {"wait": 0.3}]
    for direction, seconds in drags:
        dx, dy = DIRS[direction]
        steps.append({"drag": {"from": STICK, "to": [STICK[0] + dx * REACH, STICK[1] + dy * REACH], "seconds": seconds}})
    steps.append({"waitUntil": {"log": ends_on}, "timeout": 5})
    if ends_on.endswith("won"):
        steps.append({"waitUntil": {"pref": "cur_level", "equals": course + 1}})
    steps.append({"waitUntil": {"log": "playing in"}, "timeout": 10})
    return steps


if __name__ == "__main__":
    parser = argparse.ArgumentParser(description=__doc__.splitlines()[0])
    parser.add_argument("--out", help="write under this folder instead of the repository")
    args = parser.parse_args()
    if args.out:
        Output.root = os.path.abspath(args.out)
    start_scene()
    for i, course in enumerate(COURSES, start=1):
        course_scene(i, course)
    manager_template()
    runner_animator()
    for name, (course, drags, ends_on) in PLAYS.items():
        write_text(os.path.join(Output.root, "scripts", "runner", name + ".json"),
                   "[\n" + ",\n".join("  " + json.dumps(s) for s in play_script(course, drags, ends_on)) + "\n]\n")
    write_manifest(Output.root, MANIFEST, MANIFEST_NOTE)
    print("wrote the runner courses")
