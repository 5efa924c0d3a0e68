"""Building blocks for the timeline level files: scene objects, characters, choice buttons and segments.

The level scripts (level1.py ...) describe a level's set and story with these; make_levels.py
writes the scene and timeline files under content/. Run it again after changing a story.
"""
import json
import math
import os

import figures
import finishes

REPO = os.path.normpath(os.path.join(os.path.dirname(__file__), "..", ".."))


class Output:
    """Where the files go (the repository, or a scratch folder to compare with it) and which were written."""
    root = REPO
    written = []


def content(*parts):
    return os.path.join(Output.root, "content", *parts)

# A person moved this far (metres, along the floor) between two keys walks; faster than RUN_SPEED
# (metres a second) it runs. LOCOMOTION are the animations that already move the legs.
MOVE_METRES = 0.15
RUN_SPEED = 2.0
LOCOMOTION = ("walk", "run")

SURVIVOR = {"body": "#3A7BD5", "head": "#F1C27D", "legs": "#24406B", "arms": "#3A7BD5"}
ZOMBIE = {"body": "#5E6E4E", "head": "#8FA878", "legs": "#3E4A36", "arms": "#8FA878"}


def obj(name, pos=None, rot=None, scale=None, components=None, children=None, active=True, tag=None):
    o = {"name": name}
    if tag:
        o["tag"] = tag
    if not active:
        o["active"] = False
    t = {}
    if pos is not None:
        t["position"] = list(pos)
    if rot is not None:
        t["rotation"] = list(rot)
    if scale is not None:
        t["scale"] = scale if isinstance(scale, (int, float)) else list(scale)
    if t:
        o["transform"] = t
    if components:
        o["components"] = components
    if children:
        o["children"] = children
    return o


# How the window shades a lit material (matte is the default and is not written).
FINISHES = ("matte", "wood", "metal", "glass", "emissive")


def mesh(kind, color, unlit=False, finish=None, bevel=None):
    """A primitive; finish is one of FINISHES, bevel (cubes only) the radius of its round edges."""
    material = {"color": color}
    if unlit:
        material["unlit"] = True
    if finish is not None and finish != "matte":
        if finish not in FINISHES:
            raise ValueError(f"unknown finish {finish!r} (one of {', '.join(FINISHES)})")
        material["finish"] = finish
    m = {"type": "MeshRenderer", "mesh": kind}
    if bevel:
        if kind != "Cube":
            raise ValueError(f"a bevel rounds a Cube's edges, not a {kind}'s")
        m["bevel"] = bevel
    m["material"] = material
    return m


# The light of a level's mood: the ambient from the sky and from the ground, how thick the depth
# fog is (it fades into the camera's background) and how dark the screen's corners are.
MOODS = {
    "night": {"sky": "#6E7490", "ground": "#3C3632", "fogDensity": 0.028, "vignette": 0.45},
    "night_indoor": {"sky": "#8C88A0", "ground": "#463A34", "fogDensity": 0.018, "vignette": 0.45},
    "dusk": {"sky": "#A888B0", "ground": "#4A3A34", "fogDensity": 0.026, "vignette": 0.4},
    "fluorescent": {"sky": "#8A9EA8", "ground": "#4E5252", "fogDensity": 0.008, "vignette": 0.3},
    "ward": {"sky": "#8EB0AA", "ground": "#3E4846", "fogDensity": 0.022, "vignette": 0.4},
    "tunnel": {"sky": "#8A8278", "ground": "#34302C", "fogDensity": 0.03, "vignette": 0.5},
    "overcast": {"sky": "#A8B4C4", "ground": "#4E5050", "fogDensity": 0.02, "vignette": 0.3},
    "lamplight": {"sky": "#A08C7C", "ground": "#4A3A30", "fogDensity": 0.014, "vignette": 0.4},
}


def sun(light, mood, background):
    """The scene's key light with its mood (a name of MOODS)."""
    m = dict(MOODS[mood])
    feel = {"name": mood, "sky": m["sky"], "ground": m["ground"], "fog": background,
            "fogDensity": m["fogDensity"], "vignette": m["vignette"]}
    return obj("Sun", None, light["rot"], None,
               [{"type": "Light", "intensity": light["intensity"], "color": light["color"], "mood": feel}])


def ambience(bed, volume):
    """The level's ambient bed, looping quietly under everything from the scene's start."""
    return obj("Ambience", components=[{"type": "AudioSource", "clip": {"asset": "sounds/ambient/" + bed},
                                        "loop": True, "playOnAwake": True, "volume": volume}])


def box(name, pos, size, color, rot=None, children=None, collider=False, active=True, finish=None, bevel=None):
    comps = [mesh("Cube", color, finish=finish, bevel=bevel)]
    return obj(name, pos, rot, size, comps, children, active)


def prim(name, kind, pos, size, color, rot=None, active=True, finish=None):
    return obj(name, pos, rot, size, [mesh(kind, color, finish=finish)], active=active)


def ref(path, component=None):
    r = {"ref": path}
    if component:
        r["component"] = component
    return r


def character(name, pos, colors, zombie=False, rot=None, tag=None, active=True):
    """A person rigged for the people's animators (see figures.py): survivors play Animators/Character, zombies Animators/Zombie."""
    return figures.person(name, pos, colors, zombie=zombie, rot=rot, tag=tag, active=active)


# The level camera's name in the scene, which a segment's camera move binds.
CAMERA = "Main Camera"


# Every text the levels show, by its localization key, in English: make_levels.py writes them
# into the English text table, where the game reads them; the other languages' tables carry the same keys.
TEXTS = {}


def choice_button(name, label, pos, color="#F28C28", reward=False, key=None, tilt=-12):
    """A 3D choice: a plate with its label, a collider to tap, hidden until its decision; tilt leans
    it back towards a camera that looks down on it, so its label and cost read square."""
    plate = obj("Plate", None, None, [0.98, 0.46, 0.12], [mesh("Cube", "#F5C518" if reward else color, unlit=True)])
    edge = obj("Edge", [0, 0, 0.03], None, [1.06, 0.54, 0.08], [mesh("Cube", "#1E2630", unlit=True)])
    text = obj("Label", [0, 0, -0.08], None, None,
               [{"type": "TextMesh", "text": label, "fontSize": 48, "characterSize": 0.0042, "color": "#1E2630" if reward else "#FFFFFF"}]
               + ([{"type": "LocalText", "localizationKey": key}] if key else []))
    comps = [{"type": "BoxCollider", "size": [1.06, 0.54, 0.25]},
             {"type": "TimeLineBtn", "BtnName": name, "hintOffset": [0, 0.75, 0], "hintScale": 0.9, "isReward": reward},
             {"type": "PopIn"}]
    return obj("Btn_" + name, pos, [tilt, 0, 0], None, comps, [edge, plate, text], active=False)


class Segment:
    """One timeline: captions, moves, animation cues, sounds, shown objects, HP costs and the end signal."""

    def __init__(self, level, name, duration):
        self.level = level
        self.name = name
        self.duration = duration
        self.tracks = {}
        self.bindings = {}
        self.captions = []
        self.sounds = []
        self.signals = []
        self.hp = []
        self.games = []

    def _track(self, key, kind, target, extra=None):
        if key not in self.tracks:
            t = {"name": key, "kind": kind}
            if extra:
                t.update(extra)
            self.tracks[key] = t
            self.bindings[key] = target
        return self.tracks[key]

    def caption(self, start, end, text):
        # The caption track writes keys; the caption label shows them in the player's language.
        key = "%s.%s.%d" % (self.level.scene, self.name, len(self.captions) + 1)
        TEXTS[key] = text
        self.captions.append({"start": start, "duration": end - start, "text": key})
        return self

    def move(self, actor, *keys, interpolation="ease"):
        """keys: (time, position) or (time, position, rotation)."""
        t = self._track("Move_" + actor.replace("/", "_"), "transform", actor, {"interpolation": interpolation})
        for k in keys:
            key = {"time": k[0]}
            if k[1] is not None:
                key["position"] = list(k[1])
            if len(k) > 2 and k[2] is not None:
                key["rotation"] = list(k[2])
            t.setdefault("keys", []).append(key)
        return self

    def follow(self, x, z, start=0.3, back=None, push=0.9):
        """A gentle camera move towards the action at (x, z) on the floor: out of the decision framing, a slow
        dolly in and a turn towards it, then back to that framing exactly, held from `back` (by default 0.45 s
        before the segment ends) so every choice button shows, and is tapped, through the camera as it stood."""
        cam = self.level.camera
        back = self.duration - 0.45 if back is None else back
        assert 0 <= start < back <= self.duration - 0.3, "%s: the camera must be back before the choices show" % self.name
        rest_pos, rest_rot = list(cam["pos"]), list(cam["rot"])
        side = max(-1.0, min(1.0, x / 1.6))
        depth = max(-1.0, min(1.0, (z - 1.5) / 3.0))
        moved_pos = [round(rest_pos[0] + 0.45 * side, 3), round(rest_pos[1] - 0.18 - 0.12 * depth, 3),
                     round(rest_pos[2] + push * (1 + 0.3 * depth), 3)]
        moved_rot = [round(rest_rot[0] + 1.5, 3), round(rest_rot[1] + 4.0 * side, 3), rest_rot[2]]
        span = back - start
        arrive = start + min(2.2, span * 0.35)
        leave = back - min(1.6, span * 0.3)
        drift_pos = [round(moved_pos[0] + 0.1 * side, 3), moved_pos[1], round(moved_pos[2] + 0.15, 3)]
        self.camera_keys = [(0, rest_pos, rest_rot), (start, rest_pos, rest_rot), (arrive, moved_pos, moved_rot),
                            (leave, drift_pos, moved_rot), (back, rest_pos, rest_rot)]
        return self

    def anim(self, actor, time, trigger):
        group = "Player" if actor == self.level.hero else "Cast"
        key = group + "/" + actor + "Anim"
        if group not in self.tracks:
            self.tracks[group] = {"name": group, "kind": "group", "tracks": []}
        g = self.tracks[group]
        track = next((x for x in g["tracks"] if x["name"] == actor + "Anim"), None)
        if track is None:
            track = {"name": actor + "Anim", "kind": "animation", "clips": []}
            g["tracks"].append(track)
            self.bindings[key] = actor
        track["clips"].append({"start": time, "trigger": trigger})
        return self

    def show(self, target, start, end=None):
        t = self._track("Show_" + target.replace("/", "_"), "activation", target)
        t.setdefault("clips", [])
        if start is not None:
            t["clips"].append({"start": start, "duration": (end if end is not None else self.duration) - start})
        return self

    def hide(self, target):
        return self.show(target, None)

    def sound(self, time, name, volume=1.0):
        self.sounds.append({"start": time, "duration": 0.1, "sound": "sounds/levels/" + name, "volume": volume})
        return self

    def game(self, time, name):
        """A signal that starts the mini-game of that name (a second one stops it, if it still runs)."""
        self.games.append({"time": time, "signal": name})
        return self

    def cost(self, time, node):
        self.hp.append({"time": time, "method": "CallFunc", "node": node})
        return self

    def follow_action(self):
        """follow() towards the middle of where this segment's characters and props move, when they move."""
        if getattr(self, "camera_keys", None) or self.duration < 2.5:
            return
        points = [k["position"] for key, t in self.tracks.items() if key.startswith("Move_") and t["kind"] == "transform"
                  and self.bindings.get(key) != CAMERA and "/" not in self.bindings.get(key, "")
                  for k in t.get("keys", []) if "position" in k]
        if points:
            self.follow(sum(p[0] for p in points) / len(points), sum(p[2] for p in points) / len(points))

    def _camera_track(self):
        """Every segment of a level whose camera moves keys the camera, from its first frame at the decision framing
        (a step back shows that frame) to its last; a segment that does not move it holds it there."""
        cam = self.level.camera
        keys = getattr(self, "camera_keys", None) or [(0, cam["pos"], cam["rot"])]
        keys = keys + [(self.duration, cam["pos"], cam["rot"])]
        self.move(CAMERA, *[(round(t, 3), list(p), list(r)) for t, p, r in keys])

    def _position_spans(self, keys):
        """The stretches of a transform track's keys where the object crosses the floor: (start, end, metres)."""
        turn = [0, 0, 0]
        placed = []
        for k in sorted(keys, key=lambda k: k["time"]):
            turn = k.get("rotation", turn)
            if "position" in k:
                placed.append((k["time"], k["position"], turn))
        spans = []
        for (t0, p0, r0), (t1, p1, r1) in zip(placed, placed[1:]):
            metres = math.hypot(p1[0] - p0[0], p1[2] - p0[2])
            # a tumble (the body tips over as it goes) is no walk
            tips = abs(r1[0] - r0[0]) > 30 or abs(r1[2] - r0[2]) > 30
            if metres < MOVE_METRES or t1 - t0 < 0.05 or tips:
                continue
            if spans and abs(spans[-1][1] - t0) < 1e-6:
                spans[-1] = (spans[-1][0], t1, spans[-1][2] + metres)
            else:
                spans.append((t0, t1, metres))
        return spans

    def _face_the_way_they_walk(self, people):
        """A person's track written for a figure facing -z (it walks backwards on most of its way) is
        turned round: the figure faces +z, the way the engine's objects look."""
        for key, track in self.tracks.items():
            actor = self.bindings.get(key, "")
            if not key.startswith("Move_") or actor.split("/")[-1] not in people:
                continue
            keys = track.get("keys", [])
            ahead = behind = 0.0
            placed = sorted(((k["time"], k) for k in keys if "position" in k), key=lambda x: x[0])
            for (t0, k0), (t1, k1) in zip(placed, placed[1:]):
                dx, dz = k1["position"][0] - k0["position"][0], k1["position"][2] - k0["position"][2]
                metres = math.hypot(dx, dz)
                turned = k1.get("rotation", k0.get("rotation"))
                if metres < 0.4 or turned is None:
                    continue
                y = math.radians(turned[1])
                along = (math.sin(y) * dx + math.cos(y) * dz) / metres
                if along > 0.5:
                    ahead += metres
                elif along < -0.5:
                    behind += metres
            if behind > ahead:
                for k in keys:
                    if "rotation" in k:
                        x, y, z = k["rotation"]
                        k["rotation"] = [-x, y + 180, -z]

    def _walk_where_they_move(self, people):
        """A person the segment moves across the floor walks (or runs, when fast) while it moves and
        stands when it stops, where the level gives it no animation of its own for that stretch
        (a cue in it, or one before it that still holds).
        A group that moves (a horde) makes every person in it walk."""
        for key, track in list(self.tracks.items()):
            actor = self.bindings.get(key, "")
            if not key.startswith("Move_"):
                continue
            name = actor.split("/")[-1]
            walkers = [name] if name in people else [p for p, groups in people.items() if name in groups]
            for start, end, metres in self._position_spans(track.get("keys", [])):
                gait = "run" if metres / (end - start) > RUN_SPEED else "walk"
                for who in walkers:
                    self._cue_a_walk(who, start, end, gait)

    def _clips(self, actor):
        for group in ("Player", "Cast"):
            for t in self.tracks.get(group, {}).get("tracks", []):
                if t["name"] == actor + "Anim":
                    return t["clips"]
        return []

    def _cues(self, actor):
        return sorted((c["start"], c["trigger"]) for c in self._clips(actor))

    def _cue_a_walk(self, actor, start, end, gait):
        def within(t):
            return start - 0.05 <= t < end - 0.05

        # a stand the level asks for as the move begins (and nothing after it) waits until the move is over
        inside = [c for c in self._clips(actor) if within(c["start"])]
        if inside and max(inside, key=lambda c: c["start"])["trigger"] == "idle":
            max(inside, key=lambda c: c["start"])["start"] = end
        cues = self._cues(actor)
        own = [c for c in cues if within(c[0])]
        before = [c for c in cues if c[0] < start - 0.05]
        # what the level set before still holds (cheering on a moving train, dragged while down),
        # except a blow, which is over by then
        holding = before and before[-1][1] not in ("idle", "attack")
        if not holding and (not own or own[0][0] > start + 0.3):
            self.anim(actor, start, gait)
        cues = self._cues(actor)
        moving = [c for c in cues if c[0] <= end - 0.05]
        after = [c for c in cues if end - 0.05 < c[0] <= end + 0.5]
        if moving and moving[-1][1] in LOCOMOTION and not after:
            self.anim(actor, end, "idle")

    def _feel_the_outcome(self, people, next_buttons):
        """The hero, standing at the end of a segment, shows what it feels: fear while a decision
        waits (there is always a threat), relief once a path is won. Left alone where the level
        gives the hero something else to do by then, or moves it."""
        hero = self.level.hero
        if hero not in people:
            return
        if next_buttons:
            feeling = "fear"
        elif self.level.wins(self):
            feeling = "relief"
        else:
            return
        at = max(0.0, self.duration - 1.2)
        moves = [span for key, track in self.tracks.items() if key.startswith("Move_") and self.bindings[key] == hero
                 for span in self._position_spans(track.get("keys", []))]
        if any(start - 0.05 <= at <= end + 0.3 for start, end, _ in moves):
            return
        cues = self._cues(hero)
        if cues and (cues[-1][0] > at - 0.3 or cues[-1][1] != "idle"):
            return
        self.anim(hero, at, feeling)

    def build(self, current_buttons, next_buttons, all_buttons):
        people = self.level.people()
        self._face_the_way_they_walk(people)
        self._walk_where_they_move(people)
        self._feel_the_outcome(people, next_buttons)
        if self.level.camera_moves():
            self._camera_track()
        # The buttons of the decision this step answers show on its first frame (so stepping back
        # shows them), those of the next decision appear as the segment comes to rest.
        for b in all_buttons:
            target = "Btn_" + b
            if b in current_buttons:
                self.show(target, 0, 0.2)
            elif b in next_buttons:
                self.show(target, self.duration - 0.15)
            else:
                self.hide(target)
        tracks = list(self.tracks.values())
        bindings = [{"track": self._path(k), "target": ref(v)} for k, v in self.bindings.items()]
        if self.captions:
            tracks.append({"name": "Caption", "kind": "caption", "clips": self.captions})
            bindings.append({"track": "Caption", "target": ref("LevelCanvas/Caption")})
        if self.sounds:
            tracks.append({"name": "Sound", "kind": "audio", "clips": self.sounds})
            bindings.append({"track": "Sound", "target": ref("Sfx")})
        for i, h in enumerate(self.hp):
            name = "Hp%d" % (i + 1)
            tracks.append({"name": name, "kind": "signal", "markers": [{"time": h["time"], "method": "CallFunc"}]})
            bindings.append({"track": name, "target": ref("HpNode%d" % h["node"])})
        if self.games:
            tracks.append({"name": "Games", "kind": "signal", "markers": self.games})
            bindings.append({"track": "Games", "target": ref("Signals")})
        if self.level.ends_with_signal(self):
            tracks.append({"name": "End", "kind": "signal", "markers": [{"time": self.duration, "signal": "end"}]})
            bindings.append({"track": "End", "target": ref("Signals")})
        asset = {"duration": self.duration, "tracks": tracks}
        player = {"type": "TimelinePlayer", "timeline": {"asset": "Timelines/%s/%s" % (self.level.scene, self.name)},
                  "playOnStart": self.level.is_opening(self), "wrap": "None", "bindings": bindings}
        return asset, obj("Dir_" + self.name, components=[player])

    def _path(self, key):
        return key


class Level:
    def __init__(self, scene, number, title, hero="Survivor"):
        self.scene = scene
        self.number = number
        self.title = title
        self.hero = hero
        self.set_objects = []
        self.cast = []
        self.buttons = {}
        self.paths = []
        self.segments = {}
        self.opening = None
        self.extra_objects = []
        # Play-script steps after the tap on a choice (a mini-game's taps and holds), and scripts
        # of their own for the ways a mini-game can go on a path: (name, choices, win, steps).
        self.script_steps = {}
        self.scripts = []
        self.camera = {"pos": [0, 3.6, -8.6], "rot": [16, 0, 0], "fov": 52, "bg": "#141A24"}
        self.light = {"rot": [52, -35, 0], "intensity": 0.9, "color": "#FFFFFF"}
        self.mood = "night"
        # The ambient bed under the level (a recipe in sounds/ambient/) and its volume.
        self.bed = ("night", 0.3)
        # The camera drifts after the action in each segment and is back at the decision framing before the choices show.
        self.camera_follows = True
        # A decision against the clock: (step, seconds, the choice taken when time runs out).
        self.timed = None

    def camera_moves(self):
        segs = [self.opening] + list(self.segments.values())
        return any(getattr(seg, "camera_keys", None) for seg in segs if seg is not None)

    def people(self):
        """The name of every animated person of the level, with the names of the groups it stands in."""
        found = {}

        def visit(o, groups):
            if any(c.get("type") == "AnimationController" for c in o.get("components", [])):
                found[o["name"]] = groups
            for child in o.get("children", []):
                visit(child, groups + (o["name"],))

        for o in self.cast:
            visit(o, ())
        for o in self.set_objects:
            visit(o, ("Set",))
        return found

    def _face_where_the_group_goes(self):
        """People in a moving group (a horde) that have no turn of their own face the way the group
        goes on its longest move."""
        moves = {}
        for seg in [self.opening] + list(self.segments.values()):
            for key, track in seg.tracks.items():
                if key.startswith("Move_"):
                    group = seg.bindings[key].split("/")[-1]
                    for start, end, metres in seg._position_spans(track.get("keys", [])):
                        placed = sorted((k["time"], k["position"]) for k in track["keys"] if "position" in k)
                        p0 = next(p for t, p in placed if t >= start - 1e-6)
                        p1 = next(p for t, p in placed if t >= end - 1e-6)
                        if metres > moves.get(group, (0, 0))[0]:
                            moves[group] = (metres, math.degrees(math.atan2(p1[0] - p0[0], p1[2] - p0[2])))

        def visit(o, carried):
            if carried is not None and any(c.get("type") == "AnimationController" for c in o.get("components", [])):
                t = o.setdefault("transform", {})
                if "rotation" not in t:
                    t["rotation"] = [0, round(carried), 0]
            for child in o.get("children", []):
                visit(child, moves[o["name"]][1] if o["name"] in moves else carried)

        for o in self.set_objects:
            visit(o, None)

    def title_key(self):
        TEXTS[self.scene + ".title"] = self.title
        return self.scene + ".title"

    def wins(self, seg):
        """Whether the segment ends a path that wins."""
        return any(win and tuple(choices) in self.segments and self.segments[tuple(choices)] is seg
                   for _, choices, win in self.paths)

    def is_opening(self, seg):
        return seg is self.opening

    def ends_with_signal(self, seg):
        return seg is not self.opening

    def open_with(self, duration):
        self.opening = Segment(self, "opening", duration)
        return self.opening

    def segment(self, choices, duration):
        name = "_".join(choices)
        seg = Segment(self, name, duration)
        self.segments[tuple(choices)] = seg
        return seg

    def path(self, name, choices, win):
        self.paths.append((name, choices, win))

    def script(self, name, choices, win, steps=None, timeouts=()):
        self.scripts.append((name, choices, win, self.script_steps if steps is None else steps, tuple(timeouts)))

    def timer(self, step, seconds, choice):
        """Decision `step` (0 for the first) runs against a clock; when it runs out `choice` is taken."""
        self.timed = (step, seconds, choice)

    def hp_nodes(self):
        nodes = {h["node"] for seg in self.segments.values() for h in seg.hp}
        return range(1, max(nodes | {2}) + 1)

    def timer_objects(self):
        if not self.timed:
            return []
        step, seconds, choice = self.timed
        fill = {"type": "Image", "sprite": {"asset": "builtin/roundedPanel"}, "color": "#D7263D", "raycastTarget": False,
                "imageType": "Filled", "fillMethod": "Horizontal", "fillOrigin": "Left", "fillAmount": 1}
        root = {"name": "TimerRoot", "active": False,
                "rect": {"anchorMin": [0.5, 1], "anchorMax": [0.5, 1], "anchoredPosition": [0, -372], "sizeDelta": [760, 84]},
                "components": [{"type": "Image", "sprite": {"asset": "builtin/roundedPanel"}, "color": "#1E2630CC", "raycastTarget": False}],
                "children": [
                    {"name": "TimerFill", "rect": {"anchorMin": [0, 0], "anchorMax": [1, 1], "sizeDelta": [-16, -16]}, "components": [fill]},
                    {"name": "TimerLabel", "rect": {"anchorMin": [0, 0], "anchorMax": [1, 1], "sizeDelta": [-40, 0]},
                     "components": [{"type": "Text", "text": "", "fontSize": 40, "alignment": "MiddleCenter", "color": "#FFFFFF",
                                     "raycastTarget": False, "fontStyle": "Bold"}]}]}
        timer = {"name": "Timer", "rect": {"anchorMin": [0, 0], "anchorMax": [1, 1], "sizeDelta": [0, 0]}, "components": [{
            "type": "ChoiceTimer", "step": step, "seconds": seconds, "choice": ref("Btn_" + choice, "TimeLineBtn"),
            "root": ref("LevelCanvas/Timer/TimerRoot"), "bar": ref("LevelCanvas/Timer/TimerRoot/TimerFill", "Image"),
            "label": ref("LevelCanvas/Timer/TimerRoot/TimerLabel", "Text")}], "children": [root]}
        return [timer]

    def button(self, name, label, pos, reward=False, tilt=-12):
        key = "%s.btn.%s" % (self.scene, name)
        TEXTS[key] = label
        self.buttons[name] = choice_button(name, label, pos, reward=reward, key=key, tilt=tilt)

    def write(self):
        self._face_where_the_group_goes()
        all_buttons = list(self.buttons.keys())
        timeline_dir = content("Resources", "Timelines", self.scene)
        os.makedirs(timeline_dir, exist_ok=True)
        directors = []

        def next_names(prefix):
            k = len(prefix)
            names = []
            for _, choices, _ in self.paths:
                if len(choices) > k and list(choices[:k]) == list(prefix) and choices[k] not in names:
                    names.append(choices[k])
            return names

        def decision_names(prefix):
            return next_names(prefix[:-1])

        if self.camera_follows:
            for seg in [self.opening] + list(self.segments.values()):
                seg.follow_action()
        asset, player = self.opening.build([], next_names([]), all_buttons)
        dump(os.path.join(timeline_dir, "opening.json"), asset)
        directors.append(player)
        for choices, seg in self.segments.items():
            asset, player = seg.build(decision_names(list(choices)), next_names(list(choices)), all_buttons)
            dump(os.path.join(timeline_dir, seg.name + ".json"), asset)
            directors.append(player)

        data_list = []
        for name, choices, win in self.paths:
            data_list.append({
                "TimeLineName": name,
                "btnNames": list(choices),
                "Directors": [ref("Dir_" + "_".join(choices[:k + 1]), "TimelinePlayer") for k in range(len(choices))],
                "isWin": win,
            })

        objects = [
            obj(CAMERA, self.camera["pos"], self.camera["rot"], None,
                [{"type": "Camera", "fieldOfView": self.camera["fov"], "backgroundColor": self.camera["bg"]}], tag="MainCamera"),
            sun(self.light, self.mood, self.camera["bg"]),
            obj("Set", children=finishes.dress(self.set_objects)),
        ] + self.cast + list(self.buttons.values()) + finishes.dress(self.extra_objects) + [
            ambience(*self.bed),
            obj("Sfx", components=[{"type": "AudioSource"}, {"type": "TimelineSound"}]),
            obj("Signals", components=[{"type": "QelSignalReciver"}]),
        ] + [obj("HpNode%d" % n, components=[{"type": "HpCostCall", "node": n, "seconds": 0.6}]) for n in self.hp_nodes()] + [
            obj("Directors", children=directors),
            {"name": "LevelCanvas", "rect": {}, "components": [{"type": "Canvas", "sortingOrder": 5}, {"type": "CanvasScaler"}],
             "children": [
                 {"name": "CaptionBand", "rect": {"anchorMin": [0, 1], "anchorMax": [1, 1], "anchoredPosition": [0, -262], "sizeDelta": [-80, 118]},
                  "components": [{"type": "Image", "sprite": {"asset": "builtin/roundedPanel"}, "color": "#1E2630CC", "raycastTarget": False}]},
                 {"name": "Caption", "rect": {"anchorMin": [0, 1], "anchorMax": [1, 1], "anchoredPosition": [0, -262], "sizeDelta": [-120, 110]},
                  "components": [{"type": "Text", "text": "", "fontSize": 40, "alignment": "MiddleCenter", "color": "#FFFFFF", "raycastTarget": False},
                                 {"type": "LocalText"}]},
                 {"name": "LevelTitle", "rect": {"anchorMin": [0, 0], "anchorMax": [1, 0], "anchoredPosition": [0, 60], "sizeDelta": [-80, 60]},
                  "components": [{"type": "Text", "text": self.title, "fontSize": 34, "alignment": "MiddleLeft", "color": "#F28C28", "raycastTarget": False, "fontStyle": "Bold"},
                                 {"type": "LocalText", "localizationKey": self.title_key()}]},
             ] + self.timer_objects()},
            obj("LevelMgr", components=[{
                "type": "TimeLineGameMgr",
                "dataList": data_list,
                "btns": [ref("Btn_" + b, "TimeLineBtn") for b in all_buttons],
            }]),
        ]
        dump(content("Scenes", self.scene + ".scene.json"), {"objects": objects})


def dump(path, data):
    write_text(path, json.dumps(data, indent=1, ensure_ascii=False) + "\n")


def write_text(path, text):
    os.makedirs(os.path.dirname(path), exist_ok=True)
    with open(path, "w", encoding="utf-8", newline="\n") as f:
        f.write(text)
    Output.written.append(path)
