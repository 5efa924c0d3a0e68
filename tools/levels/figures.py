"""The people and the dog, built from the engine's primitives.

A person stands on its root (the feet at y 0) and faces +z, the way the engine's objects look.
The bones the animation clips move keep their names and their order under the root: Body, Head,
ArmL, ArmR, LegL, LegR. Each arm bends at its elbow (ArmL/ElbowL, with HandL under it) and each
leg at its knee (LegL/KneeL, with FootL); the face is under Head (BrowL/BrowR, Mouth, eyes), so
a clip can raise the brows or open the mouth. The clips are written by tools/anims/make_anims.py
from the same measurements (the constants below), so keep the two in step.

Every part is one primitive (a sphere is one draw, a capsule three): a person is under 30 draws.
"""

# Where the bones sit on a person, from its feet (metres).
BODY_Y = 1.0
HEAD_Y = 1.6
HEAD_SIZE = 0.46
SHOULDER_X, SHOULDER_Y = 0.29, 1.3
UPPER_ARM = 0.28
HIP_X, HIP_Y = 0.12, 0.72
THIGH = 0.36
# Where the hand sits under its elbow, and the path from a person's root to what the right hand holds.
HAND = (0, -0.29, 0.01)
RIGHT_HAND = "ArmR/ElbowR"
# The skin that turns the mouth into a smile, at rest (hidden in the head).
SMILE_COVER = (0, -0.2, 0.3)

SKIN_TONE = "#F1C27D"
ZOMBIE_SKIN = "#9DB88A"
# Torn clothes of the dead, one picked by the zombie's name so a crowd is not all alike.
ZOMBIE_CLOTHES = [("#5E6E4E", "#3E4A36"), ("#6E5A4A", "#3A3430"), ("#4E5E6E", "#343C44"),
                  ("#7A6A4A", "#4A4032"), ("#5A4E62", "#36303C")]


def _part(name, kind, color, pos, scale, rot=None, children=None, active=True):
    node = {"name": name}
    if not active:
        node["active"] = False
    t = {"position": [round(v, 4) for v in pos]}
    if rot is not None:
        t["rotation"] = list(rot)
    t["scale"] = round(scale, 4) if isinstance(scale, (int, float)) else [round(v, 4) for v in scale]
    node["transform"] = t
    if kind:
        node["components"] = [{"type": "MeshRenderer", "mesh": kind, "material": {"color": color}}]
    if children:
        node["children"] = children
    return node


def _pivot(name, pos, children, rot=None):
    node = {"name": name, "transform": {"position": [round(v, 4) for v in pos]}, "children": children}
    if rot is not None:
        node["transform"]["rotation"] = list(rot)
    return node


def _under(parent_scale, size, offset):
    """A child's scale and position that give it `size` and `offset` in metres under a scaled parent."""
    return ([s / p for s, p in zip(size, parent_scale)], [o / p for o, p in zip(offset, parent_scale)])


def _shade(color, k):
    """The colour darker (k < 1) or lighter (k > 1)."""
    c = color.lstrip("#")
    rgb = [int(c[i:i + 2], 16) for i in (0, 2, 4)]
    if k <= 1:
        rgb = [round(v * k) for v in rgb]
    else:
        rgb = [round(v + (255 - v) * (k - 1)) for v in rgb]
    return "#%02X%02X%02X" % tuple(max(0, min(255, v)) for v in rgb) + c[6:]


def hair(style, color):
    """Hair in the head's own space (a unit sphere, the face towards +z)."""
    if style == "none":
        return []
    cap = _part("Hair", "Sphere", color, [0, 0.2, -0.1], [1.1, 0.9, 1.0])
    if style == "short":
        return [cap]
    if style == "fringe":
        return [cap, _part("Fringe", "Sphere", color, [0.12, 0.36, 0.3], [0.66, 0.2, 0.34], rot=[0, 0, -14])]
    if style == "bun":
        return [cap, _part("Bun", "Sphere", color, [0, 0.5, -0.36], 0.4)]
    if style == "long":
        return [cap, _part("Tail", "Sphere", color, [0, -0.16, -0.4], [0.9, 0.9, 0.4])]
    if style == "spiky":
        return [cap, _part("Spike", "Cone", color, [0, 0.62, 0.0], [0.5, 0.3, 0.5], rot=[-15, 0, 0])]
    if style == "patchy":
        return [_part("Hair", "Sphere", color, [-0.12, 0.32, -0.12], [0.78, 0.42, 0.78], rot=[0, 0, 14])]
    raise ValueError("unknown hair " + style)


def face(skin, zombie, brow_color):
    """Eyes, brows, nose and mouth on the front of the head, in its unit space.

    The survivor's eyes are whites with dark pupils; the zombie stares with pale eyes and no
    pupils, its brows low and its jaw hanging. The clips raise the brows and open the mouth
    (fear), or curve the mouth up (relief)."""
    eye = "#E6E8C0" if zombie else "#FFFFFF"
    parts = []
    for side, x in (("L", -0.17), ("R", 0.17)):
        parts.append(_part("Eye" + side, "Sphere", eye, [x, 0.06, 0.41], [0.22, 0.25 if not zombie else 0.2, 0.14]))
        if not zombie:
            parts.append(_part("Pupil" + side, "Sphere", "#1E252E", [x * 0.95, 0.04, 0.47], [0.1, 0.13, 0.06]))
        parts.append(_part("Brow" + side, "Cube", brow_color, [x, 0.24 if not zombie else 0.19, 0.44],
                           [0.22, 0.05, 0.06], rot=[0, 0, (-10 if x < 0 else 10) if zombie else 0]))
    parts.append(_part("Nose", "Sphere", _shade(skin, 0.86), [0, -0.06, 0.5], [0.1, 0.12, 0.1]))
    if zombie:
        parts.append(_part("Mouth", "Sphere", "#4A1E1E", [0, -0.28, 0.4], [0.24, 0.16, 0.12]))
    else:
        parts.append(_part("Mouth", "Sphere", "#7A2E2E", [0, -0.24, 0.44], [0.2, 0.05, 0.06]))
        # skin over the top of the mouth makes a smile of it; at rest it sits inside the head
        parts.append(_part("SmileCover", "Sphere", skin, list(SMILE_COVER), [0.2, 0.06, 0.05]))
    return parts


def person(name, pos, colors, zombie=False, rot=None, tag=None, active=True, headwear=None, controller=None):
    """A person rigged for the people's animators. colors: body (shirt), head (skin), legs, arms,
    and optionally hair, style (hair), shoes."""
    shirt = colors["body"]
    skin = ZOMBIE_SKIN if zombie else colors["head"]
    pants = colors["legs"]
    sleeve = colors.get("arms", shirt)
    shoes = colors.get("shoes", "#2B2B2B" if not zombie else "#3A332C")
    if zombie:
        shirt, pants = ZOMBIE_CLOTHES[sum(map(ord, name)) % len(ZOMBIE_CLOTHES)]
        sleeve = shirt
    hair_color = colors.get("hair", "#4A3020" if not zombie else "#3A3A2E")
    style = colors.get("style", "short" if not zombie else "patchy")

    # The torso: an egg of shirt with shoulders and hips; its scale is the old box's, so it takes the same room.
    torso_scale = [0.46, 0.62, 0.3]
    body_children = []
    for part_name, kind, color, size, offset in (
            ("Shoulders", "Sphere", shirt, [0.58, 0.17, 0.24], [0, 0.22, 0]),
            ("Hips", "Sphere", pants, [0.4, 0.22, 0.26], [0, -0.26, 0]),
            ("Neck", "Cylinder", skin, [0.16, 0.05, 0.16], [0, 0.36, 0])):
        s, p = _under(torso_scale, size, offset)
        body_children.append(_part(part_name, kind, color, p, s))
    if zombie:
        # a ragged hole in the shirt and a dark stain
        s, p = _under(torso_scale, [0.2, 0.16, 0.04], [0.08, -0.06, 0.145])
        body_children.append(_part("Tear", "Cube", _shade(shirt, 0.55), p, s, rot=[0, 0, 20]))
    body = _part("Body", "Sphere", shirt, [0, BODY_Y, 0], torso_scale, children=body_children)

    head_kids = face(skin, zombie, _shade(hair_color, 0.8) if not zombie else "#2E3326") + hair(style, hair_color)
    if headwear:
        head_kids += headwear
    head = _part("Head", "Sphere", skin, [0, HEAD_Y, 0], HEAD_SIZE, children=head_kids)

    # Zombies hold their arms out in front at rest; a survivor's hang.
    arm_rest = [-80, 0, 0] if zombie else None
    hand = skin
    # a survivor's short sleeves; the zombie's left sleeve hangs on, the right is torn away
    forearm = shirt if zombie else skin

    def arm(side, x):
        elbow = _pivot("Elbow" + side, [0, -UPPER_ARM, 0], [
            _part("Forearm" + side, "Sphere", forearm if side == "L" else skin, [0, -0.13, 0], [0.11, 0.3, 0.11]),
            _part("Hand" + side, "Sphere", hand, list(HAND), [0.12, 0.13, 0.11])],
            rot=[-10, 0, 0] if zombie else [-8, 0, 0])
        return _pivot("Arm" + side, [x, SHOULDER_Y, 0], [
            _part("UpperArm" + side, "Sphere", sleeve, [0, -0.13, 0], [0.14, 0.34, 0.14]), elbow], rot=arm_rest)

    def leg(side, x):
        knee = _pivot("Knee" + side, [0, -THIGH, 0], [
            _part("Shin" + side, "Sphere", pants, [0, -0.15, 0], [0.15, 0.42, 0.16]),
            _part("Foot" + side, "Sphere", shoes, [0, -0.32, 0.05], [0.15, 0.1, 0.28])])
        return _pivot("Leg" + side, [x, HIP_Y, 0], [
            _part("Thigh" + side, "Sphere", pants, [0, -0.18, 0], [0.18, 0.46, 0.19]), knee])

    children = [body, head, arm("L", -SHOULDER_X), arm("R", SHOULDER_X), leg("L", -HIP_X), leg("R", HIP_X)]
    animator = controller or ("Animators/Zombie" if zombie else "Animators/Character")
    node = {"name": name}
    if tag:
        node["tag"] = tag
    if not active:
        node["active"] = False
    t = {"position": list(pos)}
    if rot is not None:
        t["rotation"] = list(rot)
    node["transform"] = t
    node["components"] = [{"type": "AnimationController", "controller": {"asset": animator}},
                          {"type": "BlobShadow", "radius": 0.45, "opacity": 0.5}]
    node["children"] = children
    return node


def hold(figure, thing):
    """Puts `thing` in the right hand: it goes under the elbow (so it follows the forearm), placed in
    the elbow's space, where the hand is at HAND (the forearm hangs down -y, the front is +z)."""
    arm = figure["children"][3]
    elbow = next(c for c in arm["children"] if c["name"] == "ElbowR")
    elbow["children"].append(thing)
    return figure


DOG_BROWN = "#8B5A2B"
DOG_DARK = "#5C3A1B"
DOG_LIGHT = "#C89A64"

# The dog's legs: hip and shoulder pivots, the knee below them.
DOG_LEGS = (("LegFL", -0.15, 0.34), ("LegFR", 0.15, 0.34), ("LegBL", -0.15, -0.34), ("LegBR", 0.15, -0.34))
DOG_LEG_Y = 0.5
DOG_UPPER = 0.22


def dog_body():
    """The dog's Body (shown while it walks, hidden in the box): a rounded torso and chest, a head
    with snout, eyes and ears, a wagging tail, and four legs that bend at the knee."""
    legs = []
    for leg, x, z in DOG_LEGS:
        front = z > 0
        lower = _pivot("Knee" + leg[3:], [0, -DOG_UPPER, 0], [
            _part(leg + "Shin", "Sphere", DOG_BROWN, [0, -0.1, 0], [0.1, 0.24, 0.1]),
            _part(leg + "Paw", "Sphere", DOG_LIGHT, [0, -0.22, 0.03], [0.13, 0.07, 0.17])],
            rot=[8, 0, 0] if front else [-14, 0, 0])
        legs.append(_pivot(leg, [x, DOG_LEG_Y, z], [
            _part(leg + "Mesh", "Sphere", DOG_BROWN, [0, -0.09, 0], [0.15, 0.28, 0.17]), lower]))
    head = _pivot("Head", [0, 0.82, 0.58], [
        _part("Skull", "Sphere", DOG_BROWN, [0, 0, 0], [0.36, 0.32, 0.36]),
        _part("Snout", "Sphere", DOG_LIGHT, [0, -0.07, 0.2], [0.2, 0.16, 0.24]),
        _part("Nose", "Sphere", "#1A1A1A", [0, -0.03, 0.32], [0.08, 0.06, 0.06]),
        _part("EyeL", "Sphere", "#1E1A16", [-0.09, 0.06, 0.15], 0.07),
        _part("EyeR", "Sphere", "#1E1A16", [0.09, 0.06, 0.15], 0.07),
        _pivot("EarL", [-0.14, 0.12, -0.02], [_part("EarLMesh", "Sphere", DOG_DARK, [0, -0.08, 0], [0.06, 0.2, 0.13])],
               rot=[0, 0, -25]),
        _pivot("EarR", [0.14, 0.12, -0.02], [_part("EarRMesh", "Sphere", DOG_DARK, [0, -0.08, 0], [0.06, 0.2, 0.13])],
               rot=[0, 0, 25])])
    tail = _pivot("Tail", [0, 0.66, -0.46], [_part("TailMesh", "Sphere", DOG_DARK, [0, 0, -0.15], [0.08, 0.08, 0.34])],
                  rot=[-40, 0, 0])
    torso = _part("Torso", "Sphere", DOG_BROWN, [0, 0.57, 0], [0.4, 0.36, 0.92], children=[
        _part("Chest", "Sphere", DOG_LIGHT, [0, -0.12, 0.32], [0.7, 0.62, 0.32])])
    return _pivot("Body", [0, 0, 0], [torso, head, tail] + legs)
