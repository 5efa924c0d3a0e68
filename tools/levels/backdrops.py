"""The far view behind each level's set: painted sprites (recipes under content/Resources/sprites/backdrops/)
standing upright behind the set, one quad each, so a whole skyline costs one draw.

A backdrop is painted as if seen through the level's fog: every layer is mixed towards the fog colour
(the camera's background) by how far away it stands, the way the lit shader fades far meshes. Its
horizon is painted at the camera's eye height, so the real floor in front runs into the painted one.
"""
import math
import random

from timeline_sets import MOODS, obj

# Sprites painted for this run, by name: make_levels.py writes them beside the levels.
RECIPES = {}

PPU = 100.0
# How finely the backdrops are painted, of the pixel sizes their painters lay them out in.
RESOLUTION = 0.7


def hex_rgb(c):
    c = c.lstrip("#")
    return [int(c[i:i + 2], 16) for i in (0, 2, 4)]


def rgb_hex(v):
    return "#%02X%02X%02X" % tuple(max(0, min(255, int(round(x)))) for x in v)


def mix(a, b, t):
    """a towards b by t (0: a, 1: b)."""
    pa, pb = hex_rgb(a), hex_rgb(b)
    return rgb_hex([x + (y - x) * t for x, y in zip(pa, pb)])


def fog_amount(mood, distance):
    """How much of the fog colour a thing that far away takes on (the lit shader's exp2 fog)."""
    d = MOODS[mood]["fogDensity"] * distance
    return 1.0 - math.exp(-d * d)


class Painter:
    """Shapes of one recipe, in pixels from the top left; `fade` mixes every colour towards the fog."""

    def __init__(self, w, h, fog, fade=0.0):
        self.w, self.h, self.fog, self.fade = w, h, fog, fade
        self.shapes = []

    def c(self, color, extra=0.0):
        return mix(color, self.fog, min(1.0, self.fade + extra))

    def rect(self, x, y, w, h, fill, radius=0, opacity=None):
        s = {"type": "rect", "rect": [round(x, 1), round(y, 1), round(w, 1), round(h, 1)], "fill": fill}
        if radius:
            s["radius"] = radius
        if opacity is not None:
            s["opacity"] = opacity
        self.shapes.append(s)

    def poly(self, points, fill, opacity=None):
        s = {"type": "polygon", "points": [[round(x, 1), round(y, 1)] for x, y in points], "fill": fill}
        if opacity is not None:
            s["opacity"] = opacity
        self.shapes.append(s)

    def circle(self, cx, cy, r, fill, opacity=None):
        s = {"type": "circle", "center": [round(cx, 1), round(cy, 1)], "radius": round(r, 1), "fill": fill}
        if opacity is not None:
            s["opacity"] = opacity
        self.shapes.append(s)

    def glow(self, cx, cy, r, color, opacity=1.0):
        self.circle(cx, cy, r, {"radial": [color, color + "00"], "radius": r}, opacity)

    def sky(self, top, bottom, to_y=None):
        self.rect(0, 0, self.w, self.h if to_y is None else to_y, {"linear": [top, bottom]})

    def stars(self, rng, count, to_y, color="#FFFFFF"):
        for _ in range(count):
            self.circle(rng.uniform(4, self.w - 4), rng.uniform(4, to_y), rng.uniform(0.8, 2.0), color, rng.uniform(0.3, 0.8))

    def ridge(self, rng, base_y, height, bumps, color, bottom=None):
        """A line of hills from edge to edge, filled down to `bottom`."""
        pts = [(0, bottom if bottom is not None else self.h)]
        n = bumps * 4
        phase = rng.uniform(0, 6.28)
        for i in range(n + 1):
            x = self.w * i / n
            y = base_y - height * (0.55 + 0.45 * math.sin(phase + i * math.pi * 2 / 4 * rng.uniform(0.8, 1.2)))
            pts.append((x, y))
        pts.append((self.w, bottom if bottom is not None else self.h))
        self.poly(pts, color)

    def recipe(self):
        """The shapes painted at RESOLUTION of the size they were laid out in: a far view is seen soft anyway, and
        every pixel costs the level's load its share."""
        k = RESOLUTION
        out = []
        for shape in self.shapes:
            t = dict(shape)
            if "rect" in t:
                t["rect"] = [round(v * k, 1) for v in t["rect"]]
            if "points" in t:
                t["points"] = [[round(x * k, 1), round(y * k, 1)] for x, y in t["points"]]
            if "center" in t:
                t["center"] = [round(v * k, 1) for v in t["center"]]
            if "radius" in t:
                t["radius"] = round(t["radius"] * k, 1)
            if isinstance(t.get("fill"), dict) and "radius" in t["fill"]:
                t["fill"] = dict(t["fill"], radius=round(t["fill"]["radius"] * k, 1))
            out.append(t)
        return {"size": [int(round(self.w * k)), int(round(self.h * k))], "pivot": [0.5, 0], "shapes": out}


def skyline(p, rng, base_y, heights, color, windows=None, lit=0.3, width=(40, 90), gap=(0, 10), antennas=True):
    """A row of blocks standing on base_y; windows: (lit colour, dark colour) for a grid of them."""
    x = -rng.uniform(0, 30)
    while x < p.w:
        w = rng.uniform(*width)
        h = rng.uniform(*heights)
        top = base_y - h
        p.rect(x, top, w, h + 2, color)
        if antennas and rng.random() < 0.25:
            p.rect(x + w * 0.5 - 1, top - h * 0.18, 2.5, h * 0.18, color)
        if rng.random() < 0.15:
            # a water tank on its legs
            p.rect(x + w * 0.25, top - 16, w * 0.3, 11, color, radius=3)
            p.rect(x + w * 0.3, top - 6, w * 0.2, 6, color)
        if windows:
            on, off = windows
            # a lit window is a shape to draw; the dark ones are mostly left to the wall
            cols = max(1, int((w - 8) // 12))
            rows = max(1, int((h - 10) // 16))
            x0 = x + (w - cols * 12 + 5) / 2
            for r in range(rows):
                for k in range(cols):
                    if rng.random() < lit:
                        p.rect(x0 + k * 12, top + 8 + r * 16, 7, 9, on)
                    elif off and rng.random() < 0.12:
                        p.rect(x0 + k * 12, top + 8 + r * 16, 7, 9, off)
        x += w + rng.uniform(*gap)


def horizon_row(camera, width_world, h_px, w_px, bottom=0.0):
    """The pixel row (from the top) where the camera's eye level meets a backdrop of that width."""
    world_h = width_world * h_px / w_px
    return h_px - (camera["pos"][1] - bottom) / world_h * h_px


def place(name, recipe, pos, width, rot=None):
    """The backdrop standing at pos (the middle of its bottom edge), width metres across."""
    RECIPES[name] = recipe
    scale = round(width / (recipe["size"][0] / PPU), 4)
    return obj("Backdrop_" + name, list(pos), rot, scale,
               [{"type": "SpriteRenderer", "sprite": {"asset": "sprites/backdrops/" + name}, "sortingLayerName": "Background"}])


def distance(camera, z):
    return z - camera["pos"][2]


# ---- the places ----

def city_night(name, camera, mood, z, width, seed=1, bottom=-1.0, x=0.0, moon=(0.78, 0.2), sky=("#0B1022", "#2A3350"),
               lit=0.3, glow_color="#FFB35A"):
    """A city at night: stars, the moon, a hazy far skyline and a nearer one with lit windows."""
    rng = random.Random(seed)
    w, h = 1024, 512
    fog = camera["bg"]
    p = Painter(w, h, fog, fog_amount(mood, distance(camera, z)) * 0.6)
    hz = horizon_row(camera, width, h, w, bottom)
    p.sky(p.c(sky[0]), p.c(sky[1]))
    p.stars(rng, 40, hz * 0.6)
    if moon:
        mx, my = moon[0] * w, moon[1] * h
        p.glow(mx, my, 70, "#DDE4FF", 0.25)
        p.circle(mx, my, 22, "#F2F0D8")
        p.circle(mx + 7, my - 5, 5, "#DAD6BC")
    # the glow of the streets under the haze
    p.rect(0, hz - 90, w, 140, {"linear": [fog + "00", p.c(glow_color, 0.55)]}, opacity=0.5)
    skyline(p, rng, hz + 10, (60, 170), p.c("#1A2236", 0.35), (p.c("#C9A46A", 0.4), None), lit * 0.6, (30, 70), (0, 6), False)
    skyline(p, rng, hz + 40, (70, 230), p.c("#121826", 0.1), (p.c("#FFD48A", 0.1), p.c("#223049", 0.1)), lit)
    p.rect(0, hz + 38, w, h - hz, p.c("#0E131E"))
    return place(name, p.recipe(), [x, bottom, z], width)


def road_night(name, camera, mood, z, width, seed=2, bottom=-0.5):
    """Open country at night: low hills, a far town's lights, the road running to the horizon with its poles."""
    rng = random.Random(seed)
    w, h = 1024, 512
    fog = camera["bg"]
    p = Painter(w, h, fog, fog_amount(mood, distance(camera, z)) * 0.5)
    hz = horizon_row(camera, width, h, w, bottom)
    p.sky(p.c("#070B18"), p.c("#27304A"), hz + 4)
    p.stars(rng, 55, hz * 0.7)
    p.glow(w * 0.22, h * 0.18, 60, "#C8D2FF", 0.2)
    p.circle(w * 0.22, h * 0.18, 16, "#ECEBD6")
    p.ridge(rng, hz, 38, 3, p.c("#1A2030", 0.3), hz + 4)
    p.ridge(rng, hz + 2, 18, 5, p.c("#141A26", 0.15), hz + 4)
    for _ in range(26):
        p.circle(rng.uniform(w * 0.55, w * 0.9), hz - rng.uniform(0, 6), rng.uniform(1, 2.2), p.c("#FFCF7A", 0.2), rng.uniform(0.5, 1))
    p.rect(0, hz, w, h - hz, {"linear": [p.c("#1C2026"), p.c("#23272E")]})
    cx = w * 0.5
    # the road: a wedge from the horizon to the bottom edge, its centre line dashed smaller and closer as it goes away
    p.poly([(cx - 6, hz), (cx + 6, hz), (cx + w * 0.28, h), (cx - w * 0.28, h)], p.c("#2E3239"))
    for i in range(9):
        t0, t1 = (i / 9.0) ** 2, ((i + 0.45) / 9.0) ** 2
        y0, y1 = hz + (h - hz) * t0, hz + (h - hz) * t1
        hw0, hw1 = 1 + 6 * t0, 1 + 6 * t1
        p.poly([(cx - hw0, y0), (cx + hw0, y0), (cx + hw1, y1), (cx - hw1, y1)], p.c("#B8A544", 0.3 * (1 - t0)))
    # telegraph poles along the right verge, shrinking to the horizon
    for i in range(7):
        t = (i + 1) / 8.0
        t = t * t
        px = cx + 8 + w * 0.36 * t
        ph = 10 + 150 * t
        py = hz + (h - hz) * t
        p.rect(px, py - ph, 1.5 + 4 * t, ph, p.c("#0C0F14"))
        p.rect(px - 6 - 14 * t, py - ph, 12 + 30 * t, 1.5 + 3 * t, p.c("#0C0F14"))
    # a lit sign far down the road
    p.glow(cx - 70, hz - 18, 26, "#FF7A3A", 0.35)
    p.rect(cx - 84, hz - 26, 28, 12, p.c("#FF8A4A", 0.1))
    p.rect(cx - 71, hz - 14, 2, 14, p.c("#0C0F14"))
    return place(name, p.recipe(), [0, bottom, z], width)


def corridor(name, camera, mood, z, width, height, wall, floor, ceiling, far, doors, lamp, sign=None, lockers=None,
             seed=3, x=0.0, bottom=0.0):
    """A corridor running away from a doorway: walls, floor and ceiling meeting at a lit far end, doors along it."""
    rng = random.Random(seed)
    w = 512
    h = int(round(w * height / width))
    fog = camera["bg"]
    p = Painter(w, h, fog, 0.0)
    # the far end: a rectangle at the vanishing point, a fifth of the view
    fw, fh = w * 0.26, h * 0.3
    fx, fy = (w - fw) / 2, h * 0.38
    tl, tr, bl, br = (fx, fy), (fx + fw, fy), (fx, fy + fh), (fx + fw, fy + fh)
    p.poly([(0, 0), (w, 0), tr, tl], p.c(ceiling))
    p.poly([(0, h), bl, br, (w, h)], {"linear": [p.c(floor, 0.35), p.c(floor)]})
    p.poly([(0, 0), tl, bl, (0, h)], {"linear": [p.c(wall), p.c(wall, 0.2)]})
    p.poly([(w, 0), (w, h), br, tr], {"linear": [p.c(wall, 0.05), p.c(wall, 0.25)]})
    p.rect(fx, fy, fw, fh, p.c(far, 0.3))

    def at(t, u, v):
        """A point on a side wall: t from the near edge (0) to the far end (1), u 0..1 up the wall, v -1 left, 1 right."""
        s = 1 - (1 - t) ** 1.0
        xe = (0 if v < 0 else w) + ((fx if v < 0 else fx + fw) - (0 if v < 0 else w)) * s
        top = 0 + fy * s
        bot = h + (fy + fh - h) * s
        return xe, bot + (top - bot) * u

    # ceiling lamps, closer together as they recede
    for i in range(5):
        t0 = 0.15 + 0.85 * (1 - 0.72 ** (i + 1)) / (1 - 0.72 ** 6)
        t1 = t0 + 0.06 * (1 - t0)
        ya, yb = fy * t0, fy * t1
        ha = (w / 2 - (w / 2 - fw / 2) * t0) * 0.35
        hb = (w / 2 - (w / 2 - fw / 2) * t1) * 0.35
        p.poly([(w / 2 - ha, ya), (w / 2 + ha, ya), (w / 2 + hb, yb), (w / 2 - hb, yb)], p.c(lamp, 0.05 * i))
    for i, (t, side) in enumerate(doors):
        t1 = t + 0.12 * (1 - t)
        a, b = at(t, 0, side), at(t1, 0, side)
        c, d = at(t1, 0.72, side), at(t, 0.72, side)
        p.poly([a, b, c, d], p.c(rng.choice(["#6B4A30", "#5A4030"]) if lockers is None else wall, 0.1 + 0.2 * t))
        p.poly([a, b, (b[0], b[1] - 3), (a[0], a[1] - 3)], p.c("#000000", 0.5))
    if lockers:
        for side in (-1, 1):
            for k in range(9):
                t = 0.05 + k * 0.085
                t1 = t + 0.07
                a, b = at(t, 0.02, side), at(t1, 0.02, side)
                c, d = at(t1, 0.6, side), at(t, 0.6, side)
                p.poly([a, b, c, d], p.c(lockers if k % 2 else mix(lockers, "#000000", 0.15), 0.1 + 0.25 * t))
    if sign:
        p.glow(w / 2, fy - 2, 30, sign, 0.4)
        p.rect(w / 2 - 14, fy + 4, 28, 9, sign)
    # a window at the far end, the night outside
    p.rect(fx + fw * 0.25, fy + fh * 0.15, fw * 0.5, fh * 0.45, p.c("#1A2238"))
    p.rect(fx + fw * 0.25 + fw * 0.24, fy + fh * 0.15, 2, fh * 0.45, p.c(far, 0.3))
    return place(name, p.recipe(), [x, bottom, z], width)


def tunnel_mouth(name, camera, mood, z, width, height, x=0.0, bottom=-1.4):
    """The end of the platform's track: a tiled wall, the tunnel's black mouth, the rails running in, a signal."""
    w = 512
    h = int(round(w * height / width))
    fog = camera["bg"]
    p = Painter(w, h, fog, fog_amount(mood, distance(camera, z)) * 0.5)
    p.rect(0, 0, w, h, {"linear": [p.c("#1E3447"), p.c("#2C4A60")]})
    for r in range(0, h, 14):
        p.rect(0, r, w, 1.2, p.c("#16283A"))
    p.rect(0, h * 0.3, w, h * 0.05, p.c("#C9A13B", 0.2))
    cx, cy, rw, rh = w * 0.5, h * 0.62, w * 0.3, h * 0.42
    # the mouth: an arch with a rim, black inside, a faint light far down it
    p.rect(cx - rw - 10, cy, 2 * rw + 20, h - cy, p.c("#3A4A58"))
    p.circle(cx, cy, rw + 10, p.c("#3A4A58"))
    p.rect(cx - rw, cy, 2 * rw, h - cy, "#040507")
    p.circle(cx, cy, rw, "#040507")
    p.glow(cx + 10, cy + rh * 0.35, rw * 0.5, "#FFD9A0", 0.18)
    p.circle(cx + 10, cy + rh * 0.35, 3, "#FFE8C0", 0.8)
    # rails running into the dark
    for side in (-1, 1):
        p.poly([(cx + side * 18, cy + rh * 0.45), (cx + side * 20, cy + rh * 0.45), (cx + side * 120, h), (cx + side * 108, h)], p.c("#8A8F96", 0.2))
    for k in range(8):
        t = (k / 8.0) ** 1.6
        y = cy + rh * 0.45 + (h - cy - rh * 0.45) * t
        hw = 20 + 100 * t
        p.rect(cx - hw * 1.15, y, hw * 2.3, 2 + 5 * t, p.c("#3B2E25", 0.3))
    # the signal beside the mouth
    p.rect(cx + rw + 30, cy - 20, 16, 42, "#101215", radius=4)
    p.glow(cx + rw + 38, cy - 10, 16, "#FF3030", 0.5)
    p.circle(cx + rw + 38, cy - 10, 5, "#FF4A4A")
    p.circle(cx + rw + 38, cy + 8, 5, "#1C3A22")
    return place(name, p.recipe(), [x, bottom, z], width)


def farm_dusk(name, camera, mood, z, width, seed=5, bottom=-0.5, x=0.0):
    """Fields at dusk: a low sun in a violet sky, rolling hills, striped fields, a red barn, a silo and trees."""
    rng = random.Random(seed)
    w, h = 1024, 512
    fog = camera["bg"]
    p = Painter(w, h, fog, fog_amount(mood, distance(camera, z)) * 0.35)
    hz = horizon_row(camera, width, h, w, bottom)
    p.sky(p.c("#2A1E48"), p.c("#E0875A"), hz + 4)
    p.glow(w * 0.68, hz - 10, 160, "#FFB070", 0.45)
    p.circle(w * 0.68, hz - 6, 30, "#FFD79A")
    for _ in range(5):
        cy = rng.uniform(hz * 0.25, hz * 0.6)
        cx = rng.uniform(0, w)
        p.rect(cx, cy, rng.uniform(80, 200), rng.uniform(4, 8), p.c("#C07A86"), radius=4, opacity=0.5)
    p.ridge(rng, hz - 4, 30, 2, p.c("#4A3050", 0.2), hz + 6)
    p.ridge(rng, hz + 2, 16, 4, p.c("#3A2A3A", 0.1), hz + 6)
    # fields in stripes of wheat and earth towards the viewer
    colors = ["#7A5A32", "#5E4A2A", "#8A6A38", "#4E3E26"]
    y = hz + 4
    k = 0
    while y < h:
        band = 6 + (y - hz) * 0.22
        p.rect(0, y, w, band + 1, p.c(colors[k % 4], 0.2 * (1 - (y - hz) / (h - hz))))
        y += band
        k += 1
    # the barn
    bx, by = w * 0.2, hz + 6
    p.rect(bx, by - 56, 80, 56, p.c("#8A2A22", 0.1))
    p.poly([(bx - 6, by - 56), (bx + 40, by - 86), (bx + 86, by - 56)], p.c("#4A1C18", 0.1))
    p.rect(bx + 28, by - 34, 24, 34, p.c("#3A1410", 0.1))
    p.poly([(bx + 28, by - 34), (bx + 52, by), (bx + 52, by - 3), (bx + 31, by - 34)], p.c("#D8C8A8", 0.2))
    p.poly([(bx + 52, by - 34), (bx + 28, by), (bx + 28, by - 3), (bx + 49, by - 34)], p.c("#D8C8A8", 0.2))
    p.rect(bx + 34, by - 50, 12, 8, p.c("#FFC060"))
    # a silo beside it
    p.rect(bx + 96, by - 80, 26, 80, p.c("#8E8E90", 0.15))
    p.circle(bx + 109, by - 80, 13, p.c("#6E6E74", 0.15))
    # trees and fence posts
    for tx in (w * 0.05, w * 0.42, w * 0.47, w * 0.86, w * 0.93):
        s = rng.uniform(0.8, 1.3)
        p.rect(tx - 2, hz - 4 - 22 * s, 4, 26 * s, p.c("#2A1C20", 0.1))
        p.circle(tx, hz - 20 * s - 14 * s, 16 * s, p.c("#2E2A2A", 0.1))
    for i in range(24):
        fx = i * w / 23.0
        p.rect(fx, hz + 14, 2.5, 12, p.c("#3A2A22", 0.1))
    p.rect(0, hz + 17, w, 2, p.c("#3A2A22", 0.1))
    return place(name, p.recipe(), [x, bottom, z], width)


def river_banks(name, camera, mood, z, width, seed=6, bottom=-3.0, x=0.0, bank=None):
    """The far bank under a grey sky: a wooded shore, a few roofs, the river's surface catching the light.
    bank: the height of the far shore's waterline, when the camera looks down too steeply to see the horizon."""
    rng = random.Random(seed)
    w, h = 1024, 512
    fog = camera["bg"]
    p = Painter(w, h, fog, fog_amount(mood, distance(camera, z)) * 0.45)
    hz = horizon_row(camera, width, h, w, bottom) if bank is None else h - (bank - bottom) / (width * h / w) * h
    p.sky(p.c("#4A5868"), p.c("#8696A4"), hz + 6)
    for _ in range(7):
        p.rect(rng.uniform(-50, w), rng.uniform(10, hz * 0.7), rng.uniform(120, 300), rng.uniform(10, 24), p.c("#A8B4BE"), radius=10, opacity=0.4)
    p.ridge(rng, hz - 10, 40, 2, p.c("#4E5E5A", 0.3), hz + 6)
    # the wooded bank: a row of round crowns
    x0 = 0
    while x0 < w:
        r = rng.uniform(14, 26)
        p.circle(x0, hz - r * 0.4, r, p.c(rng.choice(["#2E4438", "#34503E", "#2A3E34"]), 0.1))
        x0 += r * 1.2
    for _ in range(4):
        hx = rng.uniform(40, w - 80)
        p.rect(hx, hz - 18, 34, 18, p.c("#8A7A68", 0.1))
        p.poly([(hx - 4, hz - 18), (hx + 17, hz - 32), (hx + 38, hz - 18)], p.c("#5A3A30", 0.1))
    p.rect(0, hz, w, h - hz, {"linear": [p.c("#5A7080"), p.c("#2C4454")]})
    for _ in range(40):
        ry = rng.uniform(hz + 4, h)
        t = (ry - hz) / (h - hz)
        p.rect(rng.uniform(0, w), ry, rng.uniform(20, 90) * (0.3 + t), 1.5 + 2 * t, p.c("#A8C0CC"), opacity=0.5)
    return place(name, p.recipe(), [x, bottom, z], width)


def hill_night(name, camera, mood, z, width, seed=7, bottom=-2.0, x=0.0):
    """The view off the hill: a starry sky, a big moon, ranges of hills and a valley town's scattered lights."""
    rng = random.Random(seed)
    w, h = 1024, 512
    fog = camera["bg"]
    p = Painter(w, h, fog, fog_amount(mood, distance(camera, z)) * 0.4)
    hz = horizon_row(camera, width, h, w, bottom)
    p.sky(p.c("#090616"), p.c("#33285A"), hz + 30)
    p.stars(rng, 90, hz * 0.8)
    p.glow(w * 0.2, h * 0.2, 110, "#B8B0FF", 0.25)
    p.circle(w * 0.2, h * 0.2, 34, "#EEEAD8")
    p.circle(w * 0.2 + 10, h * 0.2 - 8, 7, "#D8D2BC")
    p.circle(w * 0.2 - 12, h * 0.2 + 10, 5, "#D8D2BC")
    p.ridge(rng, hz + 4, 70, 2, p.c("#2A2448", 0.35), h)
    p.ridge(rng, hz + 30, 50, 3, p.c("#1E1A34", 0.2), h)
    for _ in range(60):
        p.circle(rng.uniform(w * 0.45, w), rng.uniform(hz + 34, hz + 60), rng.uniform(0.8, 1.8), p.c("#FFC870", 0.15), rng.uniform(0.5, 1))
    p.ridge(rng, hz + 70, 30, 3, p.c("#15121F", 0.05), h)
    # a far mast on the next hill, its red light blinking against the sky
    mx = w * 0.82
    p.poly([(mx - 6, hz + 10), (mx + 6, hz + 10), (mx + 1, hz - 80), (mx - 1, hz - 80)], p.c("#1A1628", 0.3))
    p.glow(mx, hz - 82, 14, "#FF3030", 0.6)
    p.circle(mx, hz - 82, 2.5, "#FF5050")
    return place(name, p.recipe(), [x, bottom, z], width)


def parking_night(name, camera, mood, z, width, seed=8, bottom=-0.5, x=0.0):
    """A car park at night outside a shop's doors: lamp posts, parked cars, the town beyond."""
    rng = random.Random(seed)
    w, h = 1024, 512
    fog = camera["bg"]
    p = Painter(w, h, fog, fog_amount(mood, distance(camera, z)) * 0.45)
    hz = horizon_row(camera, width, h, w, bottom)
    p.sky(p.c("#0A0E1A"), p.c("#27304A"), hz + 4)
    p.stars(rng, 25, hz * 0.5)
    skyline(p, rng, hz + 4, (30, 120), p.c("#161C2A", 0.3), (p.c("#E0B070", 0.3), None), 0.25, (40, 90), (4, 20), False)
    p.rect(0, hz, w, h - hz, {"linear": [p.c("#20242A"), p.c("#2A2E34")]})
    for i in range(12):
        t = (i + 1) / 13.0
        y = hz + (h - hz) * 0.45
        p.poly([(i * w / 11 - 4, y), (i * w / 11, y), (i * w / 11 - 30, h), (i * w / 11 - 40, h)], p.c("#D8D8C8", 0.5), 0.5)
    for i in range(5):
        cx = 60 + i * 210 + rng.uniform(-20, 20)
        cy = hz + (h - hz) * 0.42
        col = rng.choice(["#5A2A2A", "#2A3E5A", "#4A4A50", "#2E4A3A"])
        p.rect(cx, cy - 22, 90, 22, p.c(col, 0.1), radius=6)
        p.rect(cx + 18, cy - 36, 52, 16, p.c(col, 0.15), radius=5)
        p.rect(cx + 24, cy - 33, 40, 10, p.c("#4A5870", 0.2), radius=3)
        p.circle(cx + 20, cy, 8, "#0A0A0C")
        p.circle(cx + 70, cy, 8, "#0A0A0C")
    for lx in (w * 0.15, w * 0.5, w * 0.85):
        top = hz - 120
        p.rect(lx - 2, top, 4, hz + (h - hz) * 0.3 - top, p.c("#1A1E24"))
        p.rect(lx - 16, top, 20, 5, p.c("#1A1E24"))
        p.glow(lx - 12, top + 6, 70, "#FFE2A0", 0.3)
        p.rect(lx - 18, top + 4, 14, 4, "#FFF0C0")
        p.poly([(lx - 12, top + 8), (lx - 60, hz + (h - hz) * 0.5), (lx + 36, hz + (h - hz) * 0.5)], "#FFE8B0", 0.06)
    return place(name, p.recipe(), [x, bottom, z], width)


def wall_with_holes(name, x0, x1, y0, y1, z, depth, color, holes):
    """A wall from x0 to x1 and y0 to y1 with rectangular openings (x0, x1, y0, y1) cut through it, so a
    backdrop behind it shows through: a column of boxes between each pair of hole edges."""
    from timeline_sets import box
    edges = sorted({x0, x1} | {h[0] for h in holes} | {h[1] for h in holes})
    parts = []
    for a, b in zip(edges, edges[1:]):
        if b - a < 1e-6:
            continue
        cut = sorted((h[2], h[3]) for h in holes if h[0] <= a + 1e-6 and h[1] >= b - 1e-6)
        y = y0
        for lo, hi in cut + [(y1, y1)]:
            if lo - y > 1e-6:
                parts.append(box("%s%d" % (name, len(parts)), [round((a + b) / 2, 3), round((y + lo) / 2, 3), z],
                                 [round(b - a, 3), round(lo - y, 3), depth], color))
            y = max(y, hi)
    return obj(name, children=parts)
