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
BONUS_COINS = 20     # what the watched "Bonus" ad pays

# Rows top (far) first. '#' wall, '.' floor, 'S' start, 'G' goal, 'H' hazard, 'C' coin,
# a digit: a moving hazard (its sweep in MOVERS).
COURSES = [
    {
        # Static hazards only: rows of red blocks with a gap at alternate sides, the gaps narrowing towards the goal.
        "scene": "Course1", "title": "Course 1: The Corridor",
        "rows": [
            "#########",
            "#GGGGGGG#",
            "#.......#",
            "#.C...C.#",
            "#..HHHHH#",
            "#.......#",
            "#...C...#",
            "#HHHHH..#",
            "#.......#",
            "#.C...C.#",
            "#..HHHHH#",
            "#.......#",
            "#....C..#",
            "#HHHH...#",
            "#.......#",
            "#..C.C..#",
            "#...HHHH#",
            "#.......#",
            "#.....C.#",
            "#HHH....#",
            "#.......#",
            "#....S..#",
            "#.......#",
            "#########",
        ],
        "movers": {},
    },
    {
        # Walls fold the way into lanes; in each lane a block slides from the far row into the middle one and back:
        # the near row is always clear, the middle one between its slides.
        "scene": "Course2", "title": "Course 2: The Zig-Zag",
        "rows": [
            "###########",
            "#######GGG#",
            "#....4....#",
            "#.C.....C.#",
            "#.........#",
            "#..########",
            "#....3....#",
            "#.C.....C.#",
            "#.........#",
            "########..#",
            "#....2....#",
            "#.C.....C.#",
            "#.........#",
            "#..########",
            "#....1....#",
            "#.C.....C.#",
            "#.........#",
            "########..#",
            "#...H.....#",
            "#.S.......#",
            "#.....C...#",
            "###########",
        ],
        # moving hazards: how far they sweep (cells, x and z) and how long a sweep there and back takes
        "movers": {
            "1": {"offset": [0, -1], "period": 2.6, "phase": 0.17},
            "2": {"offset": [0, -1], "period": 2.4, "phase": 0.71},
            "3": {"offset": [0, -1], "period": 2.4, "phase": 0.35},
            "4": {"offset": [0, -1], "period": 2.2, "phase": 0.0},
        },
    },
    {
        # One cell wide: blocks slide out of side pockets across the way, two turns end at a hazard instead of a wall,
        # and the dead ends hold coins or hazards.
        "scene": "Course3", "title": "Course 3: The Maze",
        "rows": [
            "#############",
            "#G...C..#####",
            "##5#.##.#####",
            "####H##.4####",
            "#######.###H#",
            "#######..C..#",
            "#########.#.#",
            "#########C#.#",
            "######3####.#",
            "###..C......#",
            "###.#####.###",
            "###.###H#C###",
            "###.###.###H#",
            "###......C..#",
            "#####2##1##.#",
            "######C####.#",
            "######.#0##.#",
            "#S..C.......#",
            "#############",
        ],
        # moving hazards as in course 2, each phased so that a steady run meets it withdrawn
        "movers": {
            "0": {"offset": [0, -1], "period": 2.8, "phase": 0.18},
            "1": {"offset": [0, 1], "period": 3.0, "phase": 0.3},
            "2": {"offset": [0, 1], "period": 2.8, "phase": 0.91},
            "3": {"offset": [0, -1], "period": 2.6, "phase": 0.75},
            "4": {"offset": [-1, 0], "period": 2.8, "phase": 0.46},
            "5": {"offset": [0, 1], "period": 2.6, "phase": 0.38},
        },
    },
]

# Screen pixels of the 540 x 960 window: the stick is dragged from the middle of the lower half.
STICK = [270, 720]
REACH = 90
DIRS = {"up": (0, -1), "down": (0, 1), "left": (-1, 0), "right": (1, 0)}

# Each course's run to its goal: drags as (direction, seconds), or ("wait", seconds) standing still, for a
# moving block to pass. Each sideways drag runs into a wall; the drags forward stop between the hazards.
ROUTES = {
    1: [("up", 0.85), ("left", 1.2), ("up", 0.72), ("right", 1.7), ("up", 0.72), ("left", 1.7), ("up", 0.72),
        ("right", 1.7), ("up", 0.72), ("left", 1.7), ("up", 1.5)],
    2: [("right", 2.0), ("up", 1.0), ("left", 2.2), ("up", 0.95), ("right", 2.2), ("up", 0.95), ("left", 2.2),
        ("up", 1.05), ("right", 2.2), ("up", 1.4)],
    3: [("right", 2.7), ("up", 0.95), ("left", 2.2), ("up", 1.2), ("right", 2.2), ("up", 0.95), ("left", 1.3),
        ("up", 1.2), ("left", 1.8)],
}
# Each course's run into a hazard: what it runs into and the drags there.
CRASHES = {
    1: [("up", 1.2)],
    2: [("right", 0.45), ("up", 0.45)],
    3: [("right", 2.7), ("up", 1.5)],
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
                                 [{"type": "MMLose", "cause": "runner.hit_block"}]))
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
                         {"type": "MMLose", "cause": "runner.hit_mover"},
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
        {"type": "RunnerSteps"},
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
             {"name": "TitleBand", "rect": {"anchorMin": [0, 1], "anchorMax": [1, 1], "anchoredPosition": [-70, -80], "sizeDelta": [-220, 100]},
              "components": [{"type": "Image", "sprite": {"asset": "builtin/roundedPanel"}, "color": "#1E2630CC", "raycastTarget": False}]},
             {"name": "Title", "rect": {"anchorMin": [0, 1], "anchorMax": [1, 1], "anchoredPosition": [40, -80], "sizeDelta": [-340, 90]},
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


def label(name, r, text, key, size, color="#FFFFFF", align="MiddleCenter", bold=True, extra=None):
    """A text element; with a key, its words come from the common text tables."""
    text_comp = {"type": "Text", "text": text, "fontSize": size, "alignment": align, "color": color, "raycastTarget": False}
    if bold:
        text_comp["fontStyle"] = "Bold"
    comps = [text_comp] + ([local(key)] if key else []) + (extra or [])
    return {"name": name, "rect": r, "components": comps}


def image(name, r, color, sprite=None, raycast=False, extra=None, children=None):
    img = {"type": "Image", "color": color}
    if sprite:
        img["sprite"] = {"asset": sprite}
    if not raycast:
        img["raycastTarget"] = False
    node = {"name": name, "rect": r, "components": [img] + (extra or [])}
    if children:
        node["children"] = children
    return node


def button(name, r, color, text, key, size=52):
    return image(name, r, color, "builtin/roundedPanel", raycast=True, extra=[{"type": "Button"}],
                 children=[label("Label", FULL, text, key, size)])


FULL = rect([0, 0], [1, 1], [0, 0], [0, 0])
CENTRE = ([0.5, 0.5], [0.5, 0.5])
PANEL = "#2B3440"
ACCENT = "#F28C28"
DIM = "#000000B3"


def lost_panel():
    """The loss: what hit the character, and a tap anywhere (after a moment) to run the course again. The card sits
    low, so the character and the hazard blinking beside it stay in sight."""
    card = image("LostCard", rect(*CENTRE, [0, -500], [800, 560]), PANEL, "builtin/roundedPanel", children=[
        label("LostTitle", rect([0.5, 1], [0.5, 1], [0, -100], [740, 110]), "YOU WERE HIT!", "runner.lost_title", 72, HAZARD),
        label("lostCause", rect([0.5, 1], [0.5, 1], [0, -230], [740, 90]), "A red block got you.", "runner.hit_block", 44, bold=False),
        label("lostCoins", rect([0.5, 1], [0.5, 1], [0, -320], [740, 70]), "Coins picked up on this try are lost.",
              "runner.lost_coins", 34, "#FFFFFFAA", bold=False),
        label("retryHint", rect([0.5, 0], [0.5, 0], [0, 90], [740, 110]), "TAP TO TRY AGAIN", "runner.retry", 56, ACCENT),
    ])
    return image("lostPanel", FULL, "#3A0A0A99", raycast=True, extra=[{"type": "Button"}], children=[card]) | {"active": False}


def result_panel():
    """After the last course: the run's coins and time, and what comes next."""
    def row(name, y, text, key, value_name, value):
        return [label(name, rect([0.5, 1], [0.5, 1], [-90, y], [380, 90]), text, key, 48, "#FFFFFFCC", "MiddleLeft", bold=False),
                label(value_name, rect([0.5, 1], [0.5, 1], [200, y], [300, 90]), value, None, 60, "#FFFFFF", "MiddleRight")]
    card = image("ResultCard", rect(*CENTRE, [0, 80], [840, 1000]), PANEL, "builtin/roundedPanel", children=[
        label("ResultTitle", rect([0.5, 1], [0.5, 1], [0, -110], [780, 120]), "ALL COURSES CLEARED!", "runner.result_title", 64, GOAL),
        image("CoinIcon", rect([0.5, 1], [0.5, 1], [-335, -290], [80, 80]), "#FFFFFF", "sprites/coin"),
        *row("CoinsLabel", -290, "Coins", "runner.result_coins", "resultCoins", "0"),
        *row("TimeLabel", -420, "Time", "runner.result_time", "resultTime", "0:00.0"),
        label("NextLabel", rect([0.5, 1], [0.5, 1], [0, -580], [780, 90]), "Next: course 1 again, from the start.",
              "runner.result_next", 40, "#FFFFFFCC", bold=False),
        button("playAgainBtn", rect([0.5, 0], [0.5, 0], [0, 150], [620, 150]), ACCENT, "PLAY AGAIN", "runner.play_again", 60),
    ])
    return image("resultPanel", FULL, DIM, raycast=True, children=[card]) | {"active": False}


def pause_canvas():
    """The pause menu of the levels, on the runner's own canvas: restart runs the course again; there is no hub here,
    so the menu has no hub button."""
    menu = [
        label("PauseTitle", rect([0.5, 1], [0.5, 1], [0, -110], [700, 100]), "PAUSED", "ui.paused", 72, ACCENT),
        button("resumeBtn", rect(*CENTRE, [0, 210], [600, 130]), ACCENT, "RESUME", "ui.resume"),
        image("soundBtn", rect(*CENTRE, [0, 50], [600, 130]), "#3A4656", "builtin/roundedPanel", raycast=True, extra=[{"type": "Button"}],
              children=[label("soundLabel", FULL, "SOUND: ON", "ui.sound_on", 52)]),
        button("restartBtn", rect(*CENTRE, [0, -110], [600, 130]), "#3A4656", "RESTART COURSE", "runner.restart_course"),
        button("quitBtn", rect(*CENTRE, [0, -270], [600, 130]), "#8E2B2B", "QUIT", "ui.quit"),
    ]
    card = image("PauseCard", rect(*CENTRE, [0, 0], [760, 920]), PANEL, "builtin/roundedPanel", children=menu)
    return {"name": "PauseCanvas", "rect": {}, "components": [{"type": "Canvas", "sortingOrder": 60}, {"type": "CanvasScaler"}],
            "children": [image("pauseCanvas", FULL, DIM, raycast=True, children=[card]) | {"active": False}]}


def manager_template():
    root = "MMInitMgr"
    canvas = root + "/MMCanvas"
    play = canvas + "/onPlayCanvas"
    stick = play + "/Joystick"
    pause = root + "/PauseCanvas/pauseCanvas/PauseCard"

    def btn(path):
        return ref(path, "Button")

    template = {
        "name": root,
        "components": [
            {"type": "MMInitMgr",
             "_joystick": ref(stick, "Joystick"),
             "onPlayCanvas": ref(play),
             "baitReward": ref(canvas + "/baitReward"),
             "baitRewardClickBtn": btn(canvas + "/baitReward/Btn"),
             "baitRewardCoins": BONUS_COINS,
             "lostPanel": ref(canvas + "/lostPanel"),
             "lostCause": ref(canvas + "/lostPanel/LostCard/lostCause", "Text"),
             "retryBtn": btn(canvas + "/lostPanel"),
             "retryHint": ref(canvas + "/lostPanel/LostCard/retryHint"),
             "resultPanel": ref(canvas + "/resultPanel"),
             "resultCoins": ref(canvas + "/resultPanel/ResultCard/resultCoins", "Text"),
             "resultTime": ref(canvas + "/resultPanel/ResultCard/resultTime", "Text"),
             "playAgainBtn": btn(canvas + "/resultPanel/ResultCard/playAgainBtn"),
             "coinGain": ref(canvas + "/CoinBar/coinGain", "Text")},
            # The runner build has no game manager to carry them: its analytics and ads coordinator ride on this object.
            {"type": "MMAnalyzeMgr"},
            {"type": "AdsMgr"},
            {"type": "PauseMenu",
             "pauseCanvas": ref(root + "/PauseCanvas/pauseCanvas"),
             "resumeBtn": btn(pause + "/resumeBtn"),
             "soundBtn": btn(pause + "/soundBtn"),
             "soundLabel": ref(pause + "/soundBtn/soundLabel", "Text"),
             "restartBtn": btn(pause + "/restartBtn"),
             "quitBtn": btn(pause + "/quitBtn")},
        ],
        "children": [
            {"name": "MMCanvas", "rect": {}, "components": [{"type": "Canvas", "sortingOrder": 50}, {"type": "CanvasScaler"}],
             "children": [
                 {"name": "onPlayCanvas", "active": False, "rect": FULL, "children": [
                     {"name": "Joystick", "rect": rect([0, 0], [1, 0.5], [0, 0], [0, 0]),
                      "components": [{"type": "Image", "color": "#00000000"},
                                     {"type": "Joystick", "background": ref(stick + "/Base", "RectTransform"),
                                      "handle": ref(stick + "/Knob", "RectTransform"), "radius": 150}],
                      "children": [
                          image("Base", rect([0.5, 0], [0.5, 0], [0, 320], [320, 320]), "#1E263099", "builtin/circle",
                                children=[image("Ring", FULL, "#F28C2866", "sprites/ring")]),
                          image("Knob", rect([0.5, 0], [0.5, 0], [0, 320], [150, 150]), ACCENT, "builtin/circle"),
                          label("Hint", rect([0, 0], [1, 0], [0, 90], [0, 60]), "Drag to run", "runner.drag_to_run", 36, "#FFFFFF99", bold=False),
                      ]},
                     image("PauseBtn", rect([1, 1], [1, 1], [-80, -80], [100, 100]), PANEL, "builtin/roundedPanel", raycast=True,
                           extra=[{"type": "Button"}, {"type": "PauseBtn"}],
                           children=[image("Bar0", rect(*CENTRE, [-14, 0], [14, 46]), "#FFFFFF"),
                                     image("Bar1", rect(*CENTRE, [14, 0], [14, 46]), "#FFFFFF")]),
                 ]},
                 lost_panel(),
                 result_panel(),
                 # The coins stay in sight between the courses too: what the goal pays and the bonus brings is seen arriving.
                 image("CoinBar", rect([1, 1], [1, 1], [-190, -210], [300, 90]), "#1E2630CC", "builtin/pill", children=[
                     image("Icon", rect([0, 0.5], [0, 0.5], [50, 0], [70, 70]), "#FFFFFF", "sprites/coin"),
                     label("Count", rect([0, 0], [1, 1], [40, 0], [-100, 0]), "0", None, 48, extra=[{"type": "coinUI"}]),
                     label("coinGain", rect([0, 0], [1, 0], [0, -50], [0, 60]), "+0", None, 44, COIN) | {"active": False},
                 ]),
                 {"name": "baitReward", "active": False, "rect": rect([0, 1], [0, 1], [250, -300], [420, 150]), "children": [
                     image("Btn", FULL, ACCENT, "builtin/pill", raycast=True, extra=[{"type": "Button"}], children=[
                         label("Label", rect([0, 0.5], [1, 1], [0, 0], [-20, 0]), "Bonus: watch an ad", "runner.bonus_ad", 36),
                         image("Coin", rect([0.5, 0], [0.5, 0.5], [-60, 0], [50, -10]), "#FFFFFF", "sprites/coin"),
                         label("Amount", rect([0.5, 0], [0.5, 0.5], [30, 0], [140, 0]), "+%d" % BONUS_COINS, None, 40,
                               align="MiddleLeft"),
                     ]),
                 ]},
             ]},
            pause_canvas(),
        ],
    }
    dump(os.path.join(Output.root, "content", "Resources", "MMInitMgr.json"), template)


def runner_animator():
    """The runner's controller: it runs while pushed, stands while not (the "speed" parameter, 0 at
    rest, also scales the stride), falls on a hazard and cheers at the goal."""
    dump(os.path.join(Output.root, "content", "Resources", "Animators", "Runner.json"), {
        "parameters": [{"name": "speed", "type": "float", "default": 0},
                       {"name": "fall", "type": "trigger"}, {"name": "cheer", "type": "trigger"}],
        "defaultState": "stand",
        "states": [{"name": "stand", "clip": {"asset": "Animations/idle"}},
                   {"name": "run", "clip": {"asset": "Animations/run"}},
                   {"name": "fall", "clip": {"asset": "Animations/fall"}},
                   {"name": "cheer", "clip": {"asset": "Animations/cheer"}}],
        "transitions": [{"from": "*", "to": "fall", "conditions": [{"parameter": "fall"}], "duration": 0.1},
                        {"from": "*", "to": "cheer", "conditions": [{"parameter": "cheer"}], "duration": 0.15},
                        {"from": "stand", "to": "run", "conditions": [{"parameter": "speed", "mode": "greater", "value": 0.5}],
                         "duration": 0.1},
                        {"from": "run", "to": "stand", "conditions": [{"parameter": "speed", "mode": "less", "value": 0.5}],
                         "duration": 0.15}],
    })


def drags(moves):
    steps = []
    for direction, seconds in moves:
        if direction == "wait":
            steps.append({"wait": seconds})
            continue
        dx, dy = DIRS[direction]
        steps.append({"drag": {"from": STICK, "to": [STICK[0] + dx * REACH, STICK[1] + dy * REACH], "seconds": seconds}})
    return steps


def course_start(course, fresh):
    steps = [] if fresh else [{"setPref": {"key": "cur_level", "int": course}}]
    return steps + [{"waitUntil": {"scene": "Course%d" % course}, "timeout": 10},
                    {"waitUntil": {"log": "playing in"}},
                    {"wait": 0.3}]


def to_goal(course):
    """The course played to its goal; after the last one, the result screen and its Play again."""
    steps = drags(ROUTES[course]) + [{"waitUntil": {"log": "course %d won" % course}, "timeout": 5},
                                     {"waitUntil": {"pref": "cur_level", "equals": course + 1}}]
    if course == len(COURSES):
        steps += [{"waitUntil": {"active": "resultPanel"}, "timeout": 10},
                  {"wait": 0.7},
                  {"tap": "playAgainBtn"},
                  {"waitUntil": {"log": "runner starts over"}}]
    return steps + [{"waitUntil": {"log": "playing in"}, "timeout": 10}]


def into_hazard(course):
    """The course played into a hazard: the loss shows what hit, and a tap runs the course again."""
    return drags(CRASHES[course]) + [{"waitUntil": {"log": "course %d lost" % course}, "timeout": 5},
                                     {"waitUntil": {"active": "retryHint"}},
                                     {"tap": "lostPanel"},
                                     {"waitUntil": {"log": "playing in"}, "timeout": 10},
                                     {"waitUntil": {"pref": "cur_level", "equals": course}}]


def write_script(path, steps):
    write_text(os.path.join(Output.root, *path.split("/")),
               "[\n" + ",\n".join("  " + json.dumps(s) for s in steps) + "\n]\n")


def play_scripts():
    for course in range(1, len(COURSES) + 1):
        write_script("scripts/runner/course%d-goal.json" % course, course_start(course, False) + to_goal(course))
        write_script("scripts/runner/course%d-hazard.json" % course, course_start(course, False) + into_hazard(course))
    # A fresh player's whole run: the three courses, the result, and course 1 again.
    steps = course_start(1, True)
    for course in range(1, len(COURSES) + 1):
        if course > 1:
            steps.append({"wait": 0.3})  # the next course is playing: to_goal waited for it
        steps += to_goal(course)
    write_script("scripts/playthrough/runner.json", steps)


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
    play_scripts()
    write_manifest(Output.root, MANIFEST, MANIFEST_NOTE)
    print("wrote the runner courses")
