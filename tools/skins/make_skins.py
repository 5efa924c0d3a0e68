#!/usr/bin/env python3
"""Writes the ten avatar skins (content/Resources/Skins/Skin<i>.json) from the table below.

Each skin is the survivor of tools/levels/figures.py, with the bones the animation clips move
(Body, Head, ArmL, ArmR, LegL, LegR, the elbows, knees and face) and the colours and headwear of its portrait in
sprites/icons (avatar<i>). Change a row here and run it again. Every file it writes is listed in
tools/skins/generated.txt. `--out DIR` writes the same files under DIR (a test compares them).
"""
import argparse
import json
import os
import sys

sys.path.insert(0, os.path.join(os.path.dirname(__file__), "..", "levels"))
from make_levels import write_manifest  # noqa: E402
from timeline_sets import Output, content, write_text  # noqa: E402
import figures  # noqa: E402

MANIFEST = os.path.join("tools", "skins", "generated.txt")
MANIFEST_NOTE = ("# Written by tools/skins/make_skins.py: the files below are generated from it.\n"
                 "# Change a skin there and run it again; do not edit these files by hand.\n")

# name, shirt, pants, skin, headwear, headwear colour, accent colour
SKINS = [
    ("Rookie",   "#3E7CC9", "#24406B", "#F2C6A0", "cap",     "#1D3F73", "#1D3F73"),
    ("Bandit",   "#C0392B", "#3A2A2A", "#D9A07A", "bandana", "#E74C3C", "#E74C3C"),
    ("Ranger",   "#4E7D3A", "#3B4A2B", "#A86B4A", "cap",     "#5F8F47", "#3B5E2B"),
    ("Builder",  "#D9822B", "#2F4A6B", "#F5D0B0", "hardhat", "#FFC107", "#FFE082"),
    ("Shadow",   "#7D4FA0", "#3A2A4A", "#7A4A32", "hood",    "#6A3F8C", "#5E3A7A"),
    ("Medic",    "#F4F4F4", "#2AA7B8", "#E8B48C", "medic",   "#FFFFFF", "#D7263D"),
    ("Sprinter", "#D2557A", "#3A2A3A", "#C48A64", "hair",    "#5B3A29", "#FF8FB1"),
    ("Drifter",  "#7FA63A", "#5E4325", "#F0C090", "cowboy",  "#8D6E3F", "#5E4325"),
    ("Champion", "#E0B21E", "#7A1A24", "#9C6444", "starcap", "#D7263D", "#FFD54A"),
    ("Scout",    "#6B7A89", "#2B333B", "#E0B090", "beanie",  "#2B2B2B", "#9FD3E0"),
]


def part(name, mesh, color, position, scale, rotation=None, children=None):
    transform = {"position": position, "scale": scale}
    if rotation:
        transform["rotation"] = rotation
    node = {"name": name, "transform": transform,
            "components": [{"type": "MeshRenderer", "mesh": mesh, "material": {"color": color}}]}
    if children:
        node["children"] = children
    return node


def headwear(kind, color, accent):
    """Pieces in the head's own space (a unit sphere; the face looks toward -z)."""
    dome = part("Hat", "Sphere", color, [0, 0.22, 0.02], [1.08, 0.62, 1.08])
    brim = part("Brim", "Cube", color, [0, 0.14, -0.45], [0.8, 0.07, 0.5])
    if kind == "cap":
        return [dome, brim]
    if kind == "bandana":
        return [part("Band", "Cylinder", color, [0, 0.2, 0], [1.06, 0.09, 1.06]),
                part("Knot", "Cube", accent, [0.35, 0.15, 0.48], [0.2, 0.35, 0.08], [0, 0, 30])]
    if kind == "hardhat":
        return [part("Hat", "Sphere", color, [0, 0.24, 0], [1.12, 0.72, 1.12]),
                part("Brim", "Cylinder", color, [0, 0.12, 0], [1.32, 0.03, 1.32]),
                part("Ridge", "Cube", accent, [0, 0.6, 0], [0.16, 0.12, 1.0])]
    if kind == "hood":
        return [part("Hood", "Sphere", color, [0, 0.06, 0.16], [1.22, 1.2, 1.1])]
    if kind == "medic":
        return [part("Hat", "Cylinder", color, [0, 0.38, 0], [0.95, 0.14, 0.95]),
                part("Cross", "Cube", accent, [0, 0.4, -0.48], [0.28, 0.08, 0.04]),
                part("CrossUp", "Cube", accent, [0, 0.4, -0.48], [0.08, 0.26, 0.04])]
    if kind == "hair":
        return [part("Hair", "Sphere", color, [0, 0.2, 0.08], [1.08, 0.72, 1.06]),
                part("Band", "Cylinder", accent, [0, 0.26, 0], [1.1, 0.06, 1.1])]
    if kind == "cowboy":
        return [part("Crown", "Cylinder", color, [0, 0.5, 0], [0.78, 0.2, 0.78]),
                part("Brim", "Cylinder", color, [0, 0.3, 0], [1.7, 0.025, 1.7]),
                part("Ribbon", "Cylinder", accent, [0, 0.36, 0], [0.8, 0.04, 0.8])]
    if kind == "starcap":
        return [dome, brim, part("Star", "Cube", accent, [0, 0.36, -0.5], [0.2, 0.2, 0.05], [0, 0, 45])]
    if kind == "beanie":
        return [part("Beanie", "Sphere", color, [0, 0.26, 0.02], [1.08, 0.7, 1.08]),
                part("Pompom", "Sphere", color, [0, 0.62, 0], [0.3, 0.3, 0.3]),
                part("GogglesL", "Sphere", accent, [-0.22, 0.32, -0.42], [0.26, 0.22, 0.12]),
                part("GogglesR", "Sphere", accent, [0.22, 0.32, -0.42], [0.26, 0.22, 0.12])]
    raise ValueError("unknown headwear " + kind)


def facing_front(parts):
    """The recipes above were drawn with the face towards -z; a person faces +z."""
    for p in parts:
        t = p["transform"]
        t["position"] = [t["position"][0], t["position"][1], -t["position"][2]]
        if "rotation" in t:
            t["rotation"] = [-t["rotation"][0], t["rotation"][1], t["rotation"][2]]
    return parts


# Hair that shows under the headwear (none under a hood or a hard hat, which cover it).
HAIR_UNDER = {"hood": "none", "hardhat": "none", "hair": "none", "bandana": "fringe"}


def skin(index, row):
    _name, shirt, pants, skin_tone, kind, color, accent = row
    colors = {"body": shirt, "head": skin_tone, "legs": pants, "arms": shirt, "hair": "#3A2A1E",
              "style": HAIR_UNDER.get(kind, "short")}
    figure = figures.person("Skin%d" % index, [0, 0, 0], colors, headwear=facing_front(headwear(kind, color, accent)))
    # a skin is placed where the hero stands: the template carries no place of its own
    del figure["transform"]
    return figure


def main():
    parser = argparse.ArgumentParser(description=__doc__.splitlines()[0])
    parser.add_argument("--out", help="write under this folder instead of the repository")
    args = parser.parse_args()
    if args.out:
        Output.root = os.path.abspath(args.out)
    for i, row in enumerate(SKINS):
        write_text(content("Resources", "Skins", "Skin%d.json" % i), json.dumps(skin(i, row), indent=1) + "\n")
    write_manifest(Output.root, MANIFEST, MANIFEST_NOTE)
    print("wrote the skins")


if __name__ == "__main__":
    main()
