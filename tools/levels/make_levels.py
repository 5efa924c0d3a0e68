"""Writes the timeline levels (scenes under content/Scenes, segments under content/Resources/Timelines)
and a play script for every path (scripts/levels/), which the game tests run headless.

The English of every caption and label goes straight into the English text table
(content/Resources/localization/commontext/English_local.json), which is what the game shows:
the levels' keys there are this generator's, the rest of the table is kept as it is.

Every file it writes is listed in tools/levels/generated.txt; a file it wrote last time and no
longer writes is removed. `--out DIR` writes the same files under DIR instead of the repository
(a test compares them with what is checked in).
"""
import argparse
import json
import os

import level1
import level2
import level3
import level4
import level5
import level6
import level7
import level8
import level9
import level10
import level11
import level12
import backdrops
from timeline_sets import REPO, Output, TEXTS, content, write_text

MANIFEST = os.path.join("tools", "levels", "generated.txt")
# The scenes no generator writes: edited by hand, in the scene format. The generated-files test
# checks that every scene is either written by a generator or named here.
HANDMADE_SCENES = ["ActionsDemo", "Brevan_Avatar_Shop", "ClearDataScene", "InitScene", "InputDemo", "LightDemo", "ManagersDemo",
                   "MoversDemo", "Showcase", "TimelineDemo", "XBrevan_dead_001", "vantre_wheel"]

MANIFEST_NOTE = ("# Written by tools/levels/make_levels.py: the files below are generated from tools/levels/*.py.\n"
                 "# Change a level there and run it again; do not edit these files by hand.\n"
                 "# Hand-made beside them (no generator writes these; edit them directly):\n"
                 + "".join("# hand-made: content/Scenes/%s.scene.json\n" % n for n in HANDMADE_SCENES))


def play_script(level, choices, win, after=None, timeouts=()):
    """Plays `choices` from the level panel; a name in `timeouts` is left for the level's clock to pick."""
    after = level.script_steps if after is None else after
    steps = [
        {"setPref": {"key": "version", "string": "1.0.0"}},
        {"setPref": {"key": "CURRENT_LEVEL", "int": level.number}},
        {"setPref": {"key": "MAX_LEVEL", "int": level.number}},
    ]
    if level.number > 1:
        # A player who has won before arrives in the hub with the level panel up, and plays from it.
        steps += [{"waitUntil": {"scene": "vantre_wheel"}, "timeout": 10}, {"wait": 1.1}, {"tap": "_winCanvasGoBtn"}]
    steps += [{"waitUntil": {"scene": level.scene}}]
    for name in choices:
        target = "Btn_" + name
        if name in timeouts:
            steps += [{"waitUntil": {"active": target}}, {"waitUntil": {"log": "time ran out: the level picks " + name}}]
        elif level.buttons[name]["components"][1].get("isReward"):
            # A reward choice plays after a rewarded ad watched to its end.
            steps += [{"waitUntil": {"active": target}}, {"wait": 1.5}, {"ad": "watch"}, {"tap": target},
                      {"waitUntil": {"log": "ad closed: rewarded, watched to the end"}}]
        else:
            steps += [{"waitUntil": {"active": target}}, {"wait": 0.5}, {"tap": target}]
        steps += after.get(name, [])
    if win:
        steps += [{"waitUntil": {"log": "level won"}}, {"waitUntil": {"active": "OnWonCanvas"}},
                  {"waitUntil": {"pref": "CURRENT_LEVEL", "equals": level.number + 1}}]
    else:
        steps += [{"waitUntil": {"log": "level lost"}}, {"waitUntil": {"active": "loseCanvas"}}]
    return steps


def write_script(path, steps):
    write_text(path, "[\n" + ",\n".join("  " + json.dumps(s) for s in steps) + "\n]\n")


def previous_files(root, manifest=MANIFEST):
    path = os.path.join(root, manifest)
    if not os.path.exists(path):
        return []
    with open(path, encoding="utf-8") as f:
        return [line.strip() for line in f if line.strip() and not line.startswith("#")]


ENGLISH = os.path.join("content", "Resources", "localization", "commontext", "English_local.json")


def write_english(texts):
    """The English table with the levels' texts as this run makes them: their keys replaced, the others kept in order."""
    with open(os.path.join(REPO, ENGLISH), encoding="utf-8") as f:
        table = json.load(f)
    owned = {key.split(".", 1)[0] for key in texts}
    kept = {k: v for k, v in table.items() if k.split(".", 1)[0] not in owned}
    kept.update(sorted(texts.items()))
    write_text(os.path.join(Output.root, ENGLISH), json.dumps(kept, indent=1, ensure_ascii=False) + "\n")


def write_backdrops():
    """The painted far views the levels stand behind their sets, one recipe a file, a shape a line."""
    for name, recipe in sorted(backdrops.RECIPES.items()):
        head = {k: v for k, v in recipe.items() if k != "shapes"}
        lines = ",\n".join("  " + json.dumps(s, separators=(", ", ": ")) for s in recipe["shapes"])
        text = json.dumps(head)[:-1] + ", \"shapes\": [\n" + lines + "\n]}\n"
        write_text(content("Resources", "sprites", "backdrops", name + ".json"), text)


def write_manifest(root, manifest=MANIFEST, note=MANIFEST_NOTE):
    """Lists what this run wrote in the manifest and removes what the last run wrote and this one did not."""
    written = sorted({os.path.relpath(p, root).replace(os.sep, "/") for p in Output.written})
    for old in previous_files(root, manifest):
        if old not in written and os.path.isfile(os.path.join(root, old)):
            os.remove(os.path.join(root, old))
            print("removed", old)
            folder = os.path.dirname(os.path.join(root, old))
            if os.path.isdir(folder) and not os.listdir(folder):
                os.rmdir(folder)
    write_text(os.path.join(root, manifest), note + "".join(w + "\n" for w in written))


if __name__ == "__main__":
    parser = argparse.ArgumentParser(description=__doc__.splitlines()[0])
    parser.add_argument("--out", help="write under this folder instead of the repository")
    args = parser.parse_args()
    if args.out:
        Output.root = os.path.abspath(args.out)
    out = os.path.join(Output.root, "scripts", "levels")
    for module in (level1, level2, level3, level5, level6, level7, level8, level10, level11, level12):
        level = module.build()
        level.write()
        for _, choices, win in level.paths:
            name = "%s-%s.json" % (level.scene.lower(), "-".join(choices))
            write_script(os.path.join(out, name), play_script(level, choices, win))
        for suffix, choices, win, steps, timeouts in level.scripts:
            write_script(os.path.join(out, "%s-%s.json" % (level.scene.lower(), suffix)), play_script(level, choices, win, steps, timeouts))
        print("wrote", level.scene)
    for module in (level4, level9):
        level = module.build()
        level.write()
        for name, steps in level.scripts():
            write_script(os.path.join(out, name), steps)
        print("wrote", level.scene)
    write_backdrops()
    write_english(TEXTS)
    write_manifest(Output.root)
