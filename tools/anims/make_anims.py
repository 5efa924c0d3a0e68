#!/usr/bin/env python3
"""Writes the characters' animation clips (content/Resources/Animations/) and the animators that
play them (content/Resources/Animators/Character, Zombie, Walker, Dog).

The people are rigged in tools/levels/figures.py: Body, Head, arms that bend at ArmX/ElbowX, legs
that bend at LegX/KneeX, and a face under Head (brows, mouth) that a clip moves to show fear,
relief or a zombie's slack jaw. Head, arms and legs are not children of Body, so a clip that leans
or drops the body carries them along here (`follow`). Each clip is a pose as a function of time,
sampled into keys. Survivors and zombies have their own clips (Animations/ and Animations/Zombie/).

Every file it writes is listed in tools/anims/generated.txt; `--out DIR` writes the same files
under DIR instead (a test compares them with what is checked in).
"""
import argparse
import json
import math
import os
import sys

sys.path.insert(0, os.path.join(os.path.dirname(__file__), "..", "levels"))
import figures as F  # noqa: E402
from make_levels import write_manifest  # noqa: E402
from timeline_sets import Output, content, write_text  # noqa: E402

MANIFEST = os.path.join("tools", "anims", "generated.txt")
MANIFEST_NOTE = ("# Written by tools/anims/make_anims.py: the files below are generated from it.\n"
                 "# Change a clip there and run it again; do not edit these files by hand.\n")

TAU = 2 * math.pi

# ---- small rotation maths (Euler degrees in the engine's order: y, then x, then z) ----


def quat(axis, deg):
    h = math.radians(deg) / 2
    s = math.sin(h)
    return (axis[0] * s, axis[1] * s, axis[2] * s, math.cos(h))


def qmul(a, b):
    ax, ay, az, aw = a
    bx, by, bz, bw = b
    return (aw * bx + ax * bw + ay * bz - az * by,
            aw * by - ax * bz + ay * bw + az * bx,
            aw * bz + ax * by - ay * bx + az * bw,
            aw * bw - ax * bx - ay * by - az * bz)


def from_euler(e):
    return qmul(qmul(quat((0, 1, 0), e[1]), quat((1, 0, 0), e[0])), quat((0, 0, 1), e[2]))


def rotate(q, v):
    x, y, z, w = q
    # v' = q v q*
    ix = w * v[0] + y * v[2] - z * v[1]
    iy = w * v[1] + z * v[0] - x * v[2]
    iz = w * v[2] + x * v[1] - y * v[0]
    iw = -x * v[0] - y * v[1] - z * v[2]
    return (ix * w + iw * -x + iy * -z - iz * -y,
            iy * w + iw * -y + iz * -x - ix * -z,
            iz * w + iw * -z + ix * -y - iy * -x)


def to_euler(q):
    """Back to degrees for the y * x * z order (as the engine reads them)."""
    x, y, z, w = q
    # rotation matrix entries
    m12 = 2 * (y * z - w * x)
    m02 = 2 * (x * z + w * y)
    m22 = 1 - 2 * (x * x + y * y)
    m10 = 2 * (x * y + w * z)
    m11 = 1 - 2 * (x * x + z * z)
    ex = math.degrees(math.asin(max(-1.0, min(1.0, -m12))))
    ey = math.degrees(math.atan2(m02, m22))
    ez = math.degrees(math.atan2(m10, m11))
    return [ex, ey, ez]


# ---- the rig's rest places ----

BODY = (0.0, F.BODY_Y, 0.0)
ATTACHED = {
    "Head": (0.0, F.HEAD_Y, 0.0),
    "ArmL": (-F.SHOULDER_X, F.SHOULDER_Y, 0.0),
    "ArmR": (F.SHOULDER_X, F.SHOULDER_Y, 0.0),
    "LegL": (-F.HIP_X, F.HIP_Y, 0.0),
    "LegR": (F.HIP_X, F.HIP_Y, 0.0),
}


def follow(pose, body_pos=None, body_rot=None, bones=("Head", "ArmL", "ArmR")):
    """Moves the bones hung on the body (at rest) with it: the body at body_pos, turned by body_rot,
    each bone keeps the place and turn it has relative to the body, on top of its own turn."""
    body_pos = body_pos or BODY
    body_rot = body_rot or [0, 0, 0]
    pose["Body"] = dict(pose.get("Body", {}), position=list(body_pos), rotation=list(body_rot))
    qb = from_euler(body_rot)
    for bone in bones:
        rest = ATTACHED[bone]
        off = rotate(qb, tuple(r - b for r, b in zip(rest, BODY)))
        entry = pose.setdefault(bone, {})
        entry["position"] = [body_pos[i] + off[i] for i in range(3)]
        own = entry.get("rotation", [0, 0, 0])
        entry["rotation"] = to_euler(qmul(qb, from_euler(own)))
    return pose


# ---- faces ----

SURVIVOR_FACE = {"brow_y": 0.24, "brow_z": 0.0, "mouth": (0, -0.24, 0.44), "mouth_scale": (0.2, 0.05, 0.06)}
ZOMBIE_FACE = {"brow_y": 0.19, "brow_z": 10.0, "mouth": (0, -0.28, 0.4), "mouth_scale": (0.24, 0.16, 0.12)}


def face(pose, zombie, brows=0.0, tilt=0.0, mouth_open=0.0, smile=0.0):
    """brows: up (+) or down (-), in head units; tilt: the brows' inner ends up (+, worry) or down
    (-, anger) in degrees; mouth_open 0..1; smile 0..1 (wide and thin, lifted)."""
    f = ZOMBIE_FACE if zombie else SURVIVOR_FACE
    for side, x, sign in (("L", -0.17, 1), ("R", 0.17, -1)):
        rest_z = -f["brow_z"] if side == "L" else f["brow_z"]
        pose["Head/Brow" + side] = {"position": [x, f["brow_y"] + brows, 0.44], "rotation": [0, 0, rest_z + sign * tilt]}
    mx, my, mz = f["mouth"]
    sx, sy, sz = f["mouth_scale"]
    pose["Head/Mouth"] = {"position": [mx, my - 0.03 * mouth_open - 0.02 * smile, mz],
                          "scale": [sx * (1 - 0.25 * mouth_open + 0.2 * smile), sy + 0.14 * mouth_open + 0.06 * smile, sz]}
    if not zombie:
        # the smile: skin comes forward over the top half of the mouth, leaving a curve open below
        cx, cy, cz = F.SMILE_COVER
        pose["Head/SmileCover"] = {"position": [cx, cy - 0.015 * smile, cz + (0.152 * smile)],
                                   "scale": [0.2 + 0.08 * smile, 0.06 + 0.05 * smile, 0.05 - 0.02 * smile]}
    return pose


def fear(pose, zombie, k=1.0):
    return face(pose, zombie, brows=0.07 * k, tilt=16 * k, mouth_open=0.9 * k)


def relief(pose, zombie, k=1.0):
    return face(pose, zombie, brows=0.03 * k, tilt=6 * k, smile=k)


def blink(pose, t, at, zombie):
    """Eyes shut for a moment around `at` (survivors only: the dead do not blink)."""
    if zombie:
        return pose
    shut = max(0.0, 1 - abs(t - at) / 0.08)
    for side, x in (("L", -0.17), ("R", 0.17)):
        pose["Head/Eye" + side] = {"scale": [0.22, 0.25 * (1 - 0.9 * shut), 0.14]}
        pose["Head/Pupil" + side] = {"scale": [0.1, 0.13 * (1 - 0.9 * shut), 0.06]}
    return pose


def limb(pose, bone, swing=0.0, out=0.0, twist=0.0, bend=None, joint=None):
    """swing: forward (+) or back (-) in degrees; out: away from the body sideways (+); bend: the
    elbow forward / the knee back (+), at `joint` (ElbowX / KneeX)."""
    side = bone[-1]
    z = -out if side == "L" else out
    pose.setdefault(bone, {})["rotation"] = [-swing, twist, z]
    if bend is not None:
        name = joint + side
        sign = -1 if joint == "Elbow" else 1
        pose[bone + "/" + name] = {"rotation": [sign * bend, 0, 0]}
    return pose


def arm(pose, side, swing=0.0, out=0.0, elbow=10.0, twist=0.0):
    return limb(pose, "Arm" + side, swing, out, twist, elbow, "Elbow")


def leg(pose, side, swing=0.0, out=0.0, knee=0.0):
    return limb(pose, "Leg" + side, swing, out, 0.0, knee, "Knee")


# ---- sampling ----

def clip(pose_at, length, steps, loop, interpolation="linear", events=None):
    """Samples pose_at(t) at `steps` + 1 evenly spaced times into one curve per bone property."""
    times = [round(length * i / steps, 4) for i in range(steps + 1)]
    poses = [pose_at(t) for t in times]
    curves = {}
    for pose in poses:
        for path, props in pose.items():
            for prop in props:
                curves.setdefault((path, prop), None)
    out = []
    for (path, prop) in curves:
        keys = []
        for t, pose in zip(times, poses):
            v = pose.get(path, {}).get(prop)
            if v is None:
                raise ValueError("clip keys %s %s only at some times" % (path, prop))
            keys.append({"time": t, "value": [round(c, 3) + 0.0 for c in v]})
        out.append({"path": path, "property": prop, "interpolation": interpolation, "keys": keys})
    data = {"loop": loop, "curves": out}
    if events:
        data["events"] = events
    return data


def wave(t, length, phase=0.0, cycles=1.0):
    return math.sin(TAU * (cycles * t / length + phase))


def wavec(t, length, phase=0.0, cycles=1.0):
    return math.cos(TAU * (cycles * t / length + phase))


def ease(a, b, t, t0, t1):
    if t <= t0:
        return a
    if t >= t1:
        return b
    u = (t - t0) / (t1 - t0)
    u = u * u * (3 - 2 * u)
    return a + (b - a) * u


# ---- the people's clips (z: the zombie's version) ----

def idle(z):
    L = 2.4 if z else 2.0

    def at(t):
        p = {}
        breath = 0.5 - 0.5 * wavec(t, L)
        if z:
            sway = wave(t, L)
            arm(p, "L", swing=74 + 6 * wave(t, L, 0.1), out=6, elbow=18 + 8 * breath)
            arm(p, "R", swing=80 + 6 * wave(t, L, 0.35), out=4, elbow=12 + 6 * breath)
            p["Head"] = {"rotation": [12 + 4 * breath, 6 * sway, 14 * wave(t, L, 0.15)]}
            follow(p, (0, F.BODY_Y - 0.01 * breath, 0), [8, 0, 4 * sway])
            face(p, z, mouth_open=0.3 + 0.5 * breath)
        else:
            arm(p, "L", swing=2 * breath, out=4, elbow=8 + 4 * breath)
            arm(p, "R", swing=2 * breath, out=4, elbow=8 + 4 * breath)
            p["Head"] = {"rotation": [3 * breath, 0, 0]}
            follow(p, (0, F.BODY_Y + 0.012 * breath, 0), [0, 0, 0])
            face(p, z)
            blink(p, t, 1.5, z)
        p["Body"]["scale"] = [0.46 * (1 + 0.015 * breath), 0.62 * (1 + 0.02 * breath), 0.3 * (1 + 0.04 * breath)]
        leg(p, "L", knee=2)
        leg(p, "R", knee=2)
        return p
    return clip(at, L, 12, True)


def gait(t, L, stride, lift, z=False):
    """Thigh swing and knee bend of the left and right legs at time t of a cycle of length L."""
    out = {}
    for side, ph in (("L", 0.0), ("R", 0.5)):
        c = wavec(t, L, ph)
        s = wave(t, L, ph)
        swing = stride * c
        # the knee lifts the foot through while the leg comes forward, and gives a little on landing
        knee = max(0.0, -s) * lift + 6 + 4 * max(0.0, s)
        if z and side == "R":
            # the dead drag the right leg: a short swing, the foot barely lifted
            swing = stride * 0.45 * c - 6
            knee = 4 + max(0.0, -s) * lift * 0.25
        out[side] = (swing, knee)
    return out


def walk(z):
    L = 1.2 if z else 1.0

    def at(t):
        p = {}
        g = gait(t, L, 22 if z else 26, 30 if z else 48, z)
        for side in "LR":
            leg(p, side, swing=g[side][0], knee=g[side][1])
        bob = wavec(t, L, 0, 2)
        if z:
            lurch = wave(t, L)
            arm(p, "L", swing=78 + 6 * wave(t, L, 0.2), out=6, elbow=14)
            arm(p, "R", swing=84 + 4 * wave(t, L, 0.6), out=4, elbow=10)
            p["Head"] = {"rotation": [14, 8 * lurch, -10 * lurch + 6]}
            # an uneven lurch: down on the dragged leg, a roll towards the stepping one
            follow(p, (0, F.BODY_Y - 0.035 + 0.03 * lurch, 0), [12, 6 * lurch, 7 * lurch])
            face(p, z, mouth_open=0.5 + 0.4 * wave(t, L, 0, 2))
        else:
            for side, ph in (("L", 0.5), ("R", 0.0)):
                sw = 22 * wavec(t, L, ph)
                arm(p, side, swing=sw, out=5, elbow=18 + 14 * max(0.0, sw) / 22)
            p["Head"] = {"rotation": [-2, -4 * wave(t, L), 0]}
            follow(p, (0, F.BODY_Y - 0.012 - 0.018 * bob, 0), [4, 5 * wave(t, L), 0])
            face(p, z)
        return p
    events = [{"time": 0.25, "method": "OnFootstep", "text": "left"}, {"time": 0.75, "method": "OnFootstep", "text": "right"}]
    if z:
        events = [{"time": 0.3, "method": "OnFootstep", "text": "left"}, {"time": 0.9, "method": "OnFootstep", "text": "right"}]
    return clip(at, L, 16, True, events=events)


def run(z):
    L = 0.7 if z else 0.6

    def at(t):
        p = {}
        g = gait(t, L, 40 if z else 44, 55 if z else 95, z)
        for side in "LR":
            leg(p, side, swing=g[side][0], knee=g[side][1])
        bob = wavec(t, L, 0, 2)
        if z:
            lurch = wave(t, L)
            arm(p, "L", swing=88 + 10 * wave(t, L, 0.25), out=4, elbow=8)
            arm(p, "R", swing=92 + 10 * wave(t, L, 0.75), out=4, elbow=8)
            p["Head"] = {"rotation": [4, 0, -8 * lurch]}
            follow(p, (0, F.BODY_Y - 0.04 + 0.035 * lurch, 0), [20, 5 * lurch, 6 * lurch])
            face(p, z, mouth_open=1.0)
        else:
            for side, ph in (("L", 0.5), ("R", 0.0)):
                sw = 45 * wavec(t, L, ph)
                arm(p, side, swing=sw, out=8, elbow=80 + 10 * max(0.0, sw) / 45)
            p["Head"] = {"rotation": [-8, 0, 0]}
            follow(p, (0, F.BODY_Y - 0.03 - 0.04 * bob, 0.03), [12, 8 * wave(t, L), 0])
            fear(p, z)
        return p
    return clip(at, L, 12, True)


def attack(z):
    L = 0.7

    def at(t):
        p = {}
        if z:
            # a lunge: both hands come down on the prey, the jaw wide
            reach = ease(0, 1, t, 0, 0.25) - ease(0, 1, t, 0.4, 0.7)
            strike = ease(0, 1, t, 0.25, 0.4) - ease(0, 1, t, 0.45, 0.7)
            for side in "LR":
                arm(p, side, swing=80 + 55 * reach - 50 * strike, out=10 - 8 * strike, elbow=30 - 20 * reach)
            leg(p, "L", swing=20 * strike, knee=10 + 25 * strike)
            leg(p, "R", swing=-10 * strike, knee=6)
            p["Head"] = {"rotation": [-10 * reach + 10 * strike, 0, 0]}
            follow(p, (0, F.BODY_Y - 0.05 * strike, 0.12 * strike), [-6 * reach + 24 * strike, 0, 0])
            face(p, z, brows=-0.02, mouth_open=0.6 + 0.6 * max(reach, strike))
        else:
            # a swing from over the shoulder: wind up, strike, come back
            up = ease(0, 1, t, 0, 0.25)
            hit = ease(0, 1, t, 0.25, 0.4)
            back = ease(0, 1, t, 0.4, 0.7)
            swing_r = 0 + 160 * up - 120 * hit - 40 * back
            arm(p, "R", swing=swing_r, out=10 * up - 10 * back, elbow=10 + 60 * up - 60 * hit + 10 * back)
            arm(p, "L", swing=25 * (up - back), out=10, elbow=40 * (up - back) + 10)
            leg(p, "L", swing=14 * (hit - back), knee=10 * (hit - back) + 4)
            leg(p, "R", swing=-8 * (hit - back), knee=4)
            p["Head"] = {"rotation": [0, 0, 0]}
            follow(p, (0, F.BODY_Y - 0.03 * (hit - back), 0), [-8 * up + 20 * hit - 12 * back, -15 * up + 25 * hit - 10 * back, 0])
            face(p, z, brows=-0.03, tilt=-14, mouth_open=0.3 * hit)
        return p
    return clip(at, L, 14, False, events=[{"time": 0.4, "method": "OnAttackHit"}])


def cheer(z):
    L = 0.8

    def at(t):
        p = {}
        jump = max(0.0, wave(t, L))
        pump = wavec(t, L)
        for side in "LR":
            arm(p, side, swing=10, out=150 + 12 * pump, elbow=20 - 10 * pump)
        for side in "LR":
            leg(p, side, swing=4 * jump, knee=22 * (1 - jump) + 2)
        p["Head"] = {"rotation": [-10, 0, 0]}
        follow(p, (0, F.BODY_Y - 0.04 * (1 - jump) + 0.08 * jump, 0), [-4, 0, 0])
        if z:
            face(p, z, mouth_open=0.8)
        else:
            relief(p, z)
        return p
    return clip(at, L, 12, True)


def fall(z):
    L = 0.6

    def at(t):
        p = {}
        k = ease(0, 1, t, 0, L)
        flail = ease(0, 1, t, 0, 0.3)
        for side in "LR":
            arm(p, side, swing=60 * flail + 60 * k, out=40 * flail - 10 * k, elbow=30 * flail)
            leg(p, side, swing=70 * k, knee=60 * k - 30 * k * k)
        p["Head"] = {"rotation": [25 * k, 0, 0]}
        # down and over backwards; the legs come along from the hips
        follow(p, (0, F.BODY_Y - 0.7 * k, -0.6 * k), [-85 * k, 0, 0], ("Head", "ArmL", "ArmR", "LegL", "LegR"))
        if z:
            face(p, z, mouth_open=1.0)
        else:
            fear(p, z)
        return p
    return clip(at, L, 8, False)


def hide(z):
    L = 0.4

    def at(t):
        p = {}
        k = ease(0, 1, t, 0, L)
        # crouched, arms over the head
        for side in "LR":
            arm(p, side, swing=130 * k, out=20 * k, elbow=110 * k + 8)
            leg(p, side, swing=80 * k, knee=115 * k + 2)
        p["Head"] = {"rotation": [20 * k, 0, 0]}
        follow(p, (0, F.BODY_Y - 0.42 * k, 0.1 * k), [30 * k, 0, 0], ("Head", "ArmL", "ArmR", "LegL", "LegR"))
        if z:
            face(p, z)
        else:
            fear(p, z, k)
        return p
    return clip(at, L, 6, False)


def look(z):
    L = 1.7

    def at(t):
        p = {}
        turn = ease(0, 45, t, 0, 0.5) if t < 0.5 else ease(45, -45, t, 0.5, 1.2) if t < 1.2 else ease(-45, 0, t, 1.2, 1.7)
        p["Head"] = {"rotation": [6 if z else 0, turn, 0]}
        lift = ease(0, 10, t, 0, 0.85) if t < 0.85 else ease(10, 0, t, 0.85, 1.7)
        for side in "LR":
            arm(p, side, swing=(60 + lift) if z else 6, out=6, elbow=20 if z else 12)
            leg(p, side, knee=3)
        follow(p, (0, F.BODY_Y, 0), [4 if z else 0, turn * 0.2, 0])
        if z:
            face(p, z, mouth_open=0.4)
        else:
            face(p, z, brows=0.04, tilt=8)
        return p
    return clip(at, L, 12, True)


def atkstand(z):
    L = 0.6

    def at(t):
        p = {}
        up = ease(0, 1, t, 0, 0.25)
        settle = ease(0, 1, t, 0.25, 0.6)
        for side in "LR":
            arm(p, side, swing=80 + 80 * up - 10 * settle, out=20 * up - 5 * settle, elbow=20 - 10 * up)
            leg(p, side, knee=4)
        p["Head"] = {"rotation": [-20 * up + 10 * settle, 0, 0]}
        follow(p, (0, F.BODY_Y + 0.08 * up - 0.04 * settle, 0), [-10 * up + 5 * settle, 0, 0])
        face(p, z, brows=-0.02, mouth_open=up)
        return p
    return clip(at, L, 8, False, events=[{"time": 0.05, "method": "warning"}])


def scared(z):
    """Fear: hands up before the face, leaning away, trembling."""
    L = 1.2

    def at(t):
        p = {}
        shake = wave(t, L, 0, 8)
        for side in "LR":
            arm(p, side, swing=55 + 3 * shake, out=12, elbow=105)
            leg(p, side, swing=-4, knee=14)
        p["Head"] = {"rotation": [6, 0, 2 * shake]}
        follow(p, (0, F.BODY_Y - 0.04, -0.03), [-10, 0, 1.5 * shake])
        if z:
            face(p, z, mouth_open=0.6)
        else:
            fear(p, z)
        return p
    return clip(at, L, 16, True)


def relieved(z):
    """Relief: a long breath out, the shoulders dropping, a soft smile."""
    L = 2.0

    def at(t):
        p = {}
        breath = 0.5 - 0.5 * wavec(t, L)
        for side in "LR":
            arm(p, side, swing=2, out=8 - 4 * breath, elbow=10)
            leg(p, side, knee=3)
        p["Head"] = {"rotation": [-4 + 8 * breath, 0, 6]}
        follow(p, (0, F.BODY_Y + 0.015 - 0.03 * breath, 0), [2 * breath, 0, 0])
        p["Body"]["scale"] = [0.46, 0.62 * (1.02 - 0.03 * breath), 0.3 * (1.05 - 0.06 * breath)]
        if z:
            face(p, z)
        else:
            relief(p, z)
            blink(p, t, 1.0, z)
        return p
    return clip(at, L, 12, True)


def reach(z):
    """The right hand out to take or push something, held there."""
    L = 0.8

    def at(t):
        p = {}
        k = ease(0, 1, t, 0, 0.5)
        arm(p, "R", swing=85 * k, out=4, elbow=40 - 32 * k)
        arm(p, "L", swing=-10 * k, out=8, elbow=14)
        leg(p, "L", swing=12 * k, knee=6 + 8 * k)
        leg(p, "R", swing=-8 * k, knee=4)
        p["Head"] = {"rotation": [8 * k, 0, 0]}
        follow(p, (0, F.BODY_Y - 0.02 * k, 0.04 * k), [12 * k, -10 * k, 0])
        face(p, z, brows=0.02 * k) if not z else face(p, z, mouth_open=0.6)
        return p
    return clip(at, L, 8, False)


PEOPLE = {"idle": idle, "walk": walk, "run": run, "attack": attack, "cheer": cheer, "fall": fall, "hide": hide,
          "look": look, "atkstand": atkstand, "fear": scared, "relief": relieved, "reach": reach}


# ---- the dog ----

def dog_idle():
    L = 2.4

    def at(t):
        breath = 0.5 - 0.5 * wavec(t, L, 0, 2)
        p = {
            "Body/Tail": {"rotation": [-50, 30 * wave(t, L, 0, 3), 0]},
            "Body/Head": {"rotation": [6 * (0.5 - 0.5 * wavec(t, L)), 10 * wave(t, L), 8 * wave(t, L, 0.25)]},
            "Body/Head/EarL": {"rotation": [0, 0, -25 - 8 * max(0.0, wave(t, L, 0.1, 2))]},
            "Body/Head/EarR": {"rotation": [0, 0, 25 + 8 * max(0.0, wave(t, L, 0.6, 2))]},
            "Body/Torso": {"scale": [0.4 * (1 + 0.03 * breath), 0.36 * (1 + 0.05 * breath), 0.92]},
        }
        return p
    return clip(at, L, 12, True)


def dog_walk():
    """A trot: the diagonal legs together, the knees lifting the paws, the back and head bobbing, the tail wagging."""
    L = 0.5

    def at(t):
        p = {}
        for leg_name, _x, z in F.DOG_LEGS:
            front = z > 0
            # FL with BR, FR with BL
            ph = 0.0 if leg_name in ("LegFL", "LegBR") else 0.5
            c = wavec(t, L, ph)
            s = wave(t, L, ph)
            p["Body/" + leg_name] = {"rotation": [-30 * c, 0, 0]}
            lift = max(0.0, -s)
            rest = 8 if front else -14
            p["Body/%s/Knee%s" % (leg_name, leg_name[3:])] = {"rotation": [rest + (55 if front else 40) * lift, 0, 0]}
        bob = wavec(t, L, 0, 2)
        p["Body/Torso"] = {"position": [0, 0.57 + 0.02 * bob, 0], "rotation": [2 * wave(t, L), 0, 0]}
        p["Body/Head"] = {"position": [0, 0.82 + 0.025 * bob, 0.58], "rotation": [-4 * bob, 0, 0]}
        p["Body/Tail"] = {"rotation": [-35, 28 * wave(t, L), 0]}
        p["Body/Head/EarL"] = {"rotation": [-10 * bob, 0, -25 - 10 * bob]}
        p["Body/Head/EarR"] = {"rotation": [-10 * bob, 0, 25 + 10 * bob]}
        return p
    return clip(at, L, 12, True)


# ---- animators ----

PEOPLE_TRIGGERS = ["walk", "run", "idle", "attack", "hide", "cheer", "fall", "fear", "relief", "reach"]
STATE_NUMBERS = {"walk": 1, "run": 2, "attack": 3, "hide": 4, "cheer": 5, "fall": 6}


def people_animator(folder, extra=()):
    """States for every trigger (and the "state" numbers the code may set); the attack goes back to idle."""
    triggers = PEOPLE_TRIGGERS + [e[0] for e in extra]
    clips = {name: name for name in PEOPLE_TRIGGERS}
    clips.update({e[0]: e[1] for e in extra})
    params = [{"name": "speed", "type": "float", "default": 1}, {"name": "state", "type": "int"}]
    params += [{"name": t, "type": "trigger"} for t in triggers]
    states = [{"name": t, "clip": {"asset": "Animations/%s%s" % (folder, clips[t])}} for t in ["idle"] + [x for x in triggers if x != "idle"]]
    transitions = [{"from": "*", "to": t, "conditions": [{"parameter": t}], "duration": 0.1 if t == "atkstand" else 0.15}
                   for t in triggers]
    transitions += [{"from": "*", "to": t, "conditions": [{"parameter": "state", "value": n}], "duration": 0.15}
                    for t, n in STATE_NUMBERS.items()]
    transitions.append({"from": "attack", "to": "idle", "exitTime": 1, "duration": 0.2,
                        "conditions": [{"parameter": "state", "mode": "notEqual", "value": 3}]})
    return {"parameters": params, "defaultState": "idle", "states": states, "transitions": transitions}


def dog_animator():
    return {"parameters": [{"name": "speed", "type": "float", "default": 1},
                           {"name": "walk", "type": "trigger"}, {"name": "idle", "type": "trigger"}],
            "defaultState": "idle",
            "states": [{"name": "idle", "clip": {"asset": "Animations/Dog/idle"}},
                       {"name": "walk", "clip": {"asset": "Animations/Dog/walk"}}],
            "transitions": [{"from": "*", "to": "walk", "conditions": [{"parameter": "walk"}], "duration": 0.12},
                            {"from": "*", "to": "idle", "conditions": [{"parameter": "idle"}], "duration": 0.12}]}


def dump(path, data):
    write_text(path, json.dumps(data, indent=1) + "\n")


def main():
    parser = argparse.ArgumentParser(description=__doc__.splitlines()[0])
    parser.add_argument("--out", help="write under this folder instead of the repository")
    args = parser.parse_args()
    if args.out:
        Output.root = os.path.abspath(args.out)
    anims = content("Resources", "Animations")
    for name, make in PEOPLE.items():
        dump(os.path.join(anims, name + ".json"), make(False))
        dump(os.path.join(anims, "Zombie", name + ".json"), make(True))
    dump(os.path.join(anims, "Dog", "idle.json"), dog_idle())
    dump(os.path.join(anims, "Dog", "walk.json"), dog_walk())
    animators = content("Resources", "Animators")
    dump(os.path.join(animators, "Character.json"), people_animator(""))
    dump(os.path.join(animators, "Zombie.json"), people_animator("Zombie/"))
    # The follow-and-hide levels' zombies: the same, with a look round and a roar.
    dump(os.path.join(animators, "Walker.json"), people_animator("Zombie/", [("npc_idle02", "look"), ("atkstand", "atkstand")]))
    dump(os.path.join(animators, "Dog.json"), dog_animator())
    write_manifest(Output.root, MANIFEST, MANIFEST_NOTE)
    print("wrote the animations")


if __name__ == "__main__":
    main()
