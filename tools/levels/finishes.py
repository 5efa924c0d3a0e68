"""What the props are made of: a finish (wood, metal, glass, emissive) and round edges for the sets'
cubes, given by what a part is called and its colour, so every level's props are dressed the same way
without each level spelling it out. A part that says its own finish keeps it.

Only the sets and props are dressed; the characters' materials are their builders' business.
"""
import colorsys
import re

# Parts that light up: signs, lamps, screens, LEDs, the moon, eyes in the dark.
EMISSIVE = ("Sign", "Lamp", "Bulb", "Light", "Led", "Beacon", "Screen", "Moon", "Flare", "Price", "Logo", "Glow",
            "Eye", "Sun", "Shade", "Lit", "Text", "Letters")
GLASS = ("Glass", "Pane", "Sheen", "Window", "Windscreen", "Win")
WOOD = ("Crate", "Bookcase", "Cupboard", "Desk", "Counter", "Table", "Bench", "Lintel", "Inset", "Bat", "Barrel",
        "Handle", "Fence", "Gate", "Plank")
METAL = ("Bumper", "Grille", "Pillar", "Pipe", "Cable", "Mast", "Dish", "Girder", "Rung", "Brace", "Tower", "Locker",
         "Catwalk", "Vent", "Slat", "Fan", "Aerial", "Nozzle", "Holster", "Canopy", "Fascia", "Hooks", "Knob", "Plate",
         "Bin", "Tank", "Shell", "Rail", "Ladder", "Rotor", "Skid", "Reader", "Lever", "Stick", "Drip", "Coin", "Face",
         "Track", "Hinge", "AirCon", "Case", "Tail", "Drum")
# Whole objects whose body panels are metal: vehicles and machines.
MACHINES = ("Car", "Wreck", "Train", "Heli", "Tractor", "Pump", "Truck", "Van")
# Names that could be either: the colour decides (brown is wood, a cool grey metal).
EITHER = ("Door", "Frame", "Post", "Board", "Seat", "Roof", "Top", "Leg", "Body", "Pole", "Arm", "Panel", "Hull",
          "Shelf", "Back", "Base", "Split", "Sill", "Bar")
# Upholstery and the like: matte, but soft-edged.
SOFT = ("Sofa", "Cushion", "Pillow", "Mattress", "Bed", "Chair")
# Flats of the set itself: walls, floors, ground, ceilings; never rounded.
FLATS = ("Wall", "Floor", "Ground", "Road", "Asphalt", "Verge", "Porch", "Pavement", "Roof", "Platform", "Deck",
         "River", "Street", "Hill", "Slope", "Field", "Rug", "Tiles", "Line", "Stripe", "Dash", "Kerb", "Walk", "Bays",
         "CarPark", "Ledge", "Helipad", "Current", "Pit", "Sky", "Corn", "Tassel", "Rut", "Mouth", "Band")


def _tokens(name):
    """"CanopyLightL" -> ["Canopy", "Light", "L"]; "Leg0_1" -> ["Leg", "0", "1"]."""
    return re.findall(r"[A-Z]+(?![a-z])|[A-Z]?[a-z]+|[0-9]+", name)


# Words that say which one of several, not what a part is.
WHICH = {"FL", "FR", "BL", "BR", "L", "R", "Left", "Right", "Near", "Far", "High", "Low", "Green", "Red", "A", "B", "Big", "Small", "Up", "Down"}


def _noun(name):
    """What a part is: the last word of its name that is not a side, a colour or a number."""
    words = [w for w in _tokens(name) if w not in WHICH and not w.isdigit()]
    return words[-1] if words else name


def _is(name, words):
    n = _noun(name)
    return any(n == w or n == w + "s" or n == w + "es" for w in words)


def _has(name, words):
    return _is(name, words)


def _under(path, words):
    return any(_noun(p) in words for p in path)


def _tone(color):
    c = color.lstrip("#")[:6]
    r, g, b = (int(c[i:i + 2], 16) / 255.0 for i in (0, 2, 4))
    return colorsys.rgb_to_hsv(r, g, b)


def _brown(color):
    h, s, v = _tone(color)
    return 0.03 <= h <= 0.14 and s >= 0.3 and 0.2 <= v <= 0.8


def _grey(color):
    h, s, v = _tone(color)
    return s <= 0.22 and v >= 0.3


# What holds a light or frames a window is not the light or the glass; what rolls is rubber.
RUBBER = ("Wheel", "Tyre", "Hose", "Skid", "Rope", "Steam", "Cloth", "Bag")
FURNITURE = ("Bat", "Bookcase", "Desk", "Cupboard", "Crate", "Counter", "Bench", "Bookshelf", "Shelf", "Table")


def finish_of(name, color, path):
    if _is(name, FLATS):
        return None
    if _is(name, EMISSIVE):
        return "emissive"
    if _is(name, GLASS):
        # a window lit from inside glows; a dark one is glass
        h, sat, v = _tone(color)
        return "emissive" if v > 0.85 and sat > 0.35 else "glass"
    if _is(name, SOFT) or _under(path, SOFT) or _is(name, RUBBER):
        return None
    if _is(name, WOOD):
        return "metal" if _grey(color) else "wood"
    if _is(name, METAL):
        return "wood" if _brown(color) and _is(name, ("Rail", "Post", "Handle", "Knob", "Case")) else "metal"
    if _under(path, MACHINES):
        return "metal"
    if _under(path, FURNITURE) or _is(name, EITHER):
        if _brown(color):
            return "wood"
        if _grey(color):
            return "metal"
    return None


def _scale(o):
    s = o.get("transform", {}).get("scale")
    if s is None:
        return [1.0, 1.0, 1.0]
    return [float(s)] * 3 if isinstance(s, (int, float)) else [float(x) for x in s]


def dress(objects, path=(), scaled=False):
    """Gives the meshes under these objects their finish and the cubes among them their round edges."""
    for o in objects:
        name = o.get("name", "")
        scale = _scale(o)
        for comp in o.get("components", []):
            if comp.get("type") != "MeshRenderer":
                continue
            material = comp.setdefault("material", {})
            if material.get("unlit"):
                continue
            if "finish" not in material:
                finish = finish_of(name, material.get("color", "#FFFFFF"), path)
                if finish:
                    material["finish"] = finish
            soft = _is(name, SOFT) or _under(path, SOFT)
            finish = material.get("finish")
            if comp.get("mesh", "Cube") == "Cube" and "bevel" not in comp and not scaled \
                    and (finish in ("wood", "metal") or soft) and not _is(name, FLATS):
                thinnest = min(abs(x) for x in scale)
                if thinnest >= 0.06:
                    radius = min(0.06 if soft else 0.035, thinnest * 0.2)
                    comp["bevel"] = round(radius, 3)
                    # keep the material last, as the mesh builder writes it
                    comp["material"] = comp.pop("material")
        children = o.get("children")
        if children:
            dress(children, path + (name,), scaled or _scale(o) != [1.0, 1.0, 1.0])
    return objects
