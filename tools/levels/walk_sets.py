"""Building blocks for the follow-and-hide levels: the dog and its box, walkers on paths of nodes,
sight cones, a swinging gate, the hold button, and a scene writer.

Unlike the timeline levels these play by the characters' own logic; a level script (level4.py)
lays out the street, the paths and the scripted plays, and make_levels.py writes them.
"""
import math
import os

import figures
from timeline_sets import obj, box, prim, ref, content, dump, sun, ambience, TEXTS, ZOMBIE

# Where the follow camera sits, from the dog.
CAMERA_BEHIND_DOG = [0, 9, -12]

CONE_NPC = "#F5C51860"
CONE_BYSTANDER = "#E0402A60"


def node(name, pos, speed=1.0, delay=0.0, anim="walk", idle="idle"):
    return obj(name, list(pos), components=[{"type": "WalkingNode", "speed": speed, "moveDelay": delay,
                                               "animName": anim, "idleName": idle}])


def path(name, nodes):
    """nodes: (pos, speed, delay[, anim]) tuples; returns the path object and the node references."""
    children = []
    for i, n in enumerate(nodes):
        pos, speed, delay = n[0], n[1], n[2]
        anim = n[3] if len(n) > 3 else "walk"
        # a walker never glides to a node: a step to it, however short, is walked (it stands while it waits there)
        if anim == "idle" and i > 0 and math.hypot(pos[0] - nodes[i - 1][0][0], pos[2] - nodes[i - 1][0][2]) > 0.15:
            anim = "walk"
        children.append(node("N%d" % i, pos, speed, delay, anim))
    refs = [ref("%s/N%d" % (name, i), "WalkingNode") for i in range(len(nodes))]
    return obj(name, children=children), refs


def cone(name, length, width, color, y=0.03):
    """A flat wedge on the ground, its tip at the owner and opening forward: what the owner sees."""
    return prim(name, "Cone", [0, y, length / 2], [width, length, 0.02], color, rot=[-90, 0, 0])


def sight_volume(name, length, width, behaviour, color):
    """A trigger box in front of its owner, with the cone drawn over it."""
    comps = [{"type": "BoxCollider", "size": [width, 1.2, length], "center": [0, 0.6, length / 2], "isTrigger": True}, behaviour]
    return obj(name, components=comps, children=[cone("Cone", length, width, color)])


def dog(name, pos, path_refs):
    body = figures.dog_body()
    hide_box = obj("Box", active=False, children=[
        box("Crate", [0, 0.45, 0], [1.0, 0.9, 1.3], "#B08850"),
        box("Tape", [0, 0.905, 0], [0.2, 0.02, 1.32], "#D9C08A"),
        box("FlapL", [-0.3, 0.95, 0], [0.42, 0.03, 1.28], "#9C7642", rot=[0, 0, 25]),
        box("FlapR", [0.3, 0.95, 0], [0.42, 0.03, 1.28], "#9C7642", rot=[0, 0, -25])])
    # Low and well behind the dog: the camera looks at the dog, and from here the guide walking
    # ahead, with its cone, stays in the middle of the screen, below the HP bar and the caption.
    camera_anchor = obj("CameraPos", CAMERA_BEHIND_DOG, components=[{"type": "CameraPos"}])
    comps = [{"type": "AnimationController", "controller": {"asset": "Animators/Dog"}},
             {"type": "BoxCollider", "size": [0.6, 1.0, 1.2], "center": [0, 0.5, 0]},
             {"type": "BlobShadow", "radius": 0.55, "opacity": 0.5},
             {"type": "DogCtrl", "dogAnimator": ref(name, "AnimationController")},
             {"type": "DogMoveMgr", "walkingNodes": path_refs, "dogBody": ref(name + "/Body"), "dogBox": ref(name + "/Box")}]
    return obj(name, list(pos), None, None, comps, [body, hide_box, camera_anchor], tag="Player")


def zombie_walker(name, pos, rot=None):
    return figures.person(name, list(pos), ZOMBIE, zombie=True, rot=rot, controller="Animators/Walker")


def npc(name, pos, path_refs, sight_length=6.0, sight_width=3.0):
    z = zombie_walker(name, pos)
    z["components"] += [{"type": "NpcCtrl", "dogAnimator": ref(name, "AnimationController")},
                        {"type": "NPCMoveMgr", "walkingNodes": path_refs}]
    z["children"].append(sight_volume("Sight", sight_length, sight_width, {"type": "Sight"}, CONE_NPC))
    # The zombie's body tells the game when it has gone out of view.
    z["children"][0]["components"].append({"type": "FollowedTarget"})
    return z


def bystander(name, pos, path_refs, sight_length=3.0, sight_width=3.0):
    z = zombie_walker(name, pos)
    z["components"] += [{"type": "ByStanderCtrl", "dogAnimator": ref(name, "AnimationController")},
                        {"type": "ByStanderMoveMgr", "walkingNodes": path_refs, "_bystanderCtrl": ref(name, "ByStanderCtrl"), "maxSpeed": 1}]
    z["children"].append(sight_volume("Sight", sight_length, sight_width,
                                      {"type": "Warning", "_byStander": ref(name, "ByStanderCtrl"), "_byMoveMgr": ref(name, "ByStanderMoveMgr")},
                                      CONE_BYSTANDER))
    return z


def gate(name, hinge, width, end_rotation, color="#6B7A86", end_color="#A8B4BE", parent="Set"):
    """A gate hung at its hinge: once something has passed through, it swings open to end_rotation
    and its top rail takes end_color."""
    bars = [box("Bar%d" % i, [0.15 + i * width / 6, 0.7, 0], [0.06, 1.3, 0.06], color) for i in range(6)]
    panel = obj("Panel", children=[box("Rail", [width / 2, 1.3, 0], [width, 0.08, 0.08], color),
                                   box("Foot", [width / 2, 0.12, 0], [width, 0.08, 0.08], color)] + bars)
    comps = [{"type": "BoxCollider", "size": [width, 1.4, 0.6], "center": [width / 2, 0.7, 0]},
             {"type": "RotateWhenLeave", "_endRotation": list(end_rotation), "endColor": end_color, "_duration": 1.2,
              "_render": ref(parent + "/" + name + "/Panel/Rail", "MeshRenderer")}]
    post = box("Post", [0, 0.8, 0], [0.16, 1.6, 0.16], "#3E464E")
    g = obj(name, list(hinge), None, None, comps, [post, panel])
    return g


def hold_button(label="HOLD TO WALK", key="ui.hold_to_walk"):
    """The round hold button at the bottom of the screen, over the level; its caption is a text key."""
    return {"name": "DogBtn", "rect": {"anchorMin": [0.5, 0], "anchorMax": [0.5, 0], "anchoredPosition": [0, 250], "sizeDelta": [330, 330]},
            "components": [{"type": "Image", "sprite": {"asset": "builtin/circle"}, "color": "#F28C28E6"},
                           {"type": "DogBtnPressed", "label": ref("LevelCanvas/DogBtn/Label", "Text"), "holdText": key}],
            "children": [
                {"name": "Ring", "rect": {"anchorMin": [0, 0], "anchorMax": [1, 1], "sizeDelta": [-36, -36]},
                 "components": [{"type": "Image", "sprite": {"asset": "builtin/circle"}, "color": "#1E2630", "raycastTarget": False}]},
                {"name": "Inner", "rect": {"anchorMin": [0, 0], "anchorMax": [1, 1], "sizeDelta": [-52, -52]},
                 "components": [{"type": "Image", "sprite": {"asset": "builtin/circle"}, "color": "#F28C28", "raycastTarget": False}]},
                {"name": "Label", "rect": {"anchorMin": [0, 0], "anchorMax": [1, 1], "sizeDelta": [-60, 0]},
                 "components": [{"type": "Text", "text": label, "fontSize": 44, "alignment": "MiddleCenter", "color": "#FFFFFF",
                                 "raycastTarget": False, "fontStyle": "Bold"}, {"type": "LocalText", "localizationKey": key}]}]}


class WalkLevel:
    """A follow-and-hide level: its set, characters, on-screen text and scripted plays."""

    def __init__(self, scene, number, title):
        self.scene = scene
        self.number = number
        self.title = title
        self.set_objects = []
        self.cast = []
        self.caption = ""
        self.camera = {"pos": CAMERA_BEHIND_DOG, "rot": [37, 0, 0], "fov": 55, "bg": "#0B1020"}
        self.light = {"rot": [60, -30, 0], "intensity": 0.75, "color": "#9FB4E8"}
        self.mood = "night"
        self.bed = ("night", 0.3)
        self.plays = []

    def key(self, name, text):
        """The text key of one of the level's labels; its English goes to the English text table."""
        TEXTS[self.scene + "." + name] = text
        return self.scene + "." + name

    def play(self, name, steps, win):
        self.plays.append((name, steps, win))

    def write(self):
        canvas = {"name": "LevelCanvas", "rect": {}, "components": [{"type": "Canvas", "sortingOrder": 5}, {"type": "CanvasScaler"}],
                  "children": [
                      {"name": "CaptionBand", "rect": {"anchorMin": [0, 1], "anchorMax": [1, 1], "anchoredPosition": [0, -262], "sizeDelta": [-80, 118]},
                       "components": [{"type": "Image", "sprite": {"asset": "builtin/roundedPanel"}, "color": "#1E2630CC", "raycastTarget": False}]},
                      {"name": "Caption", "rect": {"anchorMin": [0, 1], "anchorMax": [1, 1], "anchoredPosition": [0, -262], "sizeDelta": [-120, 110]},
                       "components": [{"type": "Text", "text": self.caption, "fontSize": 38, "alignment": "MiddleCenter", "color": "#FFFFFF", "raycastTarget": False},
                                      {"type": "LocalText", "localizationKey": self.key("caption", self.caption)}]},
                      {"name": "LevelTitle", "rect": {"anchorMin": [0, 0], "anchorMax": [1, 0], "anchoredPosition": [0, 60], "sizeDelta": [-80, 60]},
                       "components": [{"type": "Text", "text": self.title, "fontSize": 34, "alignment": "MiddleLeft", "color": "#F28C28", "raycastTarget": False, "fontStyle": "Bold"},
                                      {"type": "LocalText", "localizationKey": self.key("title", self.title)}]},
                      hold_button()]}
        objects = [
            obj("Main Camera", self.camera["pos"], self.camera["rot"], None,
                [{"type": "Camera", "fieldOfView": self.camera["fov"], "backgroundColor": self.camera["bg"]}], tag="MainCamera"),
            sun(self.light, self.mood, self.camera["bg"]),
            obj("Set", children=self.set_objects),
        ] + self.cast + [ambience(*self.bed), canvas]
        dump(content("Scenes", self.scene + ".scene.json"), {"objects": objects})

    def scripts(self):
        """(file name, steps) of each scripted play, started as a player who has won up to this level."""
        for name, steps, win in self.plays:
            head = [{"setPref": {"key": "version", "string": "1.0.0"}},
                    {"setPref": {"key": "CURRENT_LEVEL", "int": self.number}},
                    {"setPref": {"key": "MAX_LEVEL", "int": self.number}},
                    {"waitUntil": {"scene": "vantre_wheel"}, "timeout": 10}, {"wait": 1.1}, {"tap": "_winCanvasGoBtn"},
                    {"waitUntil": {"scene": self.scene}}, {"waitUntil": {"log": "dog name "}}]
            if win:
                tail = [{"waitUntil": {"log": "level won"}}, {"waitUntil": {"active": "OnWonCanvas"}},
                        {"waitUntil": {"pref": "CURRENT_LEVEL", "equals": self.number + 1}}]
            else:
                tail = [{"waitUntil": {"log": "level lost"}}, {"waitUntil": {"active": "loseCanvas"}}]
            yield "%s-%s.json" % (self.scene.lower(), name), head + steps + tail
