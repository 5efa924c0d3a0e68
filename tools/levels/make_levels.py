"""Writes the timeline levels (scenes under content/Scenes, segments under content/Resources/Timelines)
and a play script for every path (scripts/levels/), which the game tests run headless."""
import json
import os

import level1
import level2
import level3
from timeline_sets import ROOT


def play_script(level, choices, win):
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
        steps += [{"waitUntil": {"active": "Btn_" + name}}, {"wait": 0.5}, {"tap": "Btn_" + name}]
    if win:
        steps += [{"waitUntil": {"log": "level won"}}, {"waitUntil": {"active": "OnWonCanvas"}},
                  {"waitUntil": {"pref": "CURRENT_LEVEL", "equals": level.number + 1}}]
    else:
        steps += [{"waitUntil": {"log": "level lost"}}, {"waitUntil": {"active": "loseCanvas"}}]
    return steps


if __name__ == "__main__":
    out = os.path.join(ROOT, "scripts", "levels")
    os.makedirs(out, exist_ok=True)
    for module in (level1, level2, level3):
        level = module.build()
        level.write()
        for _, choices, win in level.paths:
            if any(level.buttons[c]["components"][1].get("isReward") for c in choices):
                continue  # a reward choice needs a rewarded ad first; its test plays it through the ad's callback
            name = "%s-%s.json" % (level.scene.lower(), "-".join(choices))
            with open(os.path.join(out, name), "w", encoding="utf-8") as f:
                f.write("[\n" + ",\n".join("  " + json.dumps(s) for s in play_script(level, choices, win)) + "\n]\n")
        print("wrote", level.scene)
