"""The mini-game screens of a level (code, balance, hold) and their controller, as scene objects.

A level that has mini-games adds `objects()` to its scene; its segments start a game with
`Segment.game(time, name)`, which the controller matches by the game's name.
"""
from timeline_sets import ref, TEXTS

COUNT_GAME = "countGame"
BALANCE_GAME = "balanceGame"
HOLD_GAME = "holdGame"

PANEL = "#1E2630E6"
ORANGE = "#F28C28"


def rect(name, anchor=(0.5, 0.5), pos=(0, 0), size=(100, 100), components=None, children=None, active=True, pivot=None, stretch=False):
    r = {"anchorMin": [0, 0] if stretch else list(anchor), "anchorMax": [1, 1] if stretch else list(anchor),
         "anchoredPosition": list(pos), "sizeDelta": [0, 0] if stretch else list(size)}
    if pivot:
        r["pivot"] = list(pivot)
    o = {"name": name, "rect": r}
    if not active:
        o["active"] = False
    if components:
        o["components"] = components
    if children:
        o["children"] = children
    return o


def image(color, sprite="builtin/roundedPanel", raycast=False, **extra):
    c = {"type": "Image", "color": color, "raycastTarget": raycast}
    if sprite:
        c["sprite"] = {"asset": sprite}
    c.update(extra)
    return c


def text(value, size, color="#FFFFFF", bold=False):
    t = {"type": "Text", "text": value, "fontSize": size, "alignment": "MiddleCenter", "color": color, "raycastTarget": False}
    if bold:
        t["fontStyle"] = "Bold"
    return t


def local(key, value, size, color="#FFFFFF", bold=False):
    """A label shown in the player's language: the English text, and the key that replaces it."""
    TEXTS[key] = value
    return [text(value, size, color, bold), {"type": "LocalText", "localizationKey": key}]


def label(name, value, size, color="#FFFFFF", bold=True, key=None):
    return rect(name, stretch=True, components=local(key, value, size, color, bold) if key else [text(value, size, color, bold)])


def button(name, pos, size, caption, color=ORANGE, font=64, more=None, key=None):
    comps = [image(color, raycast=True), {"type": "Button"}] + (more or [])
    return rect(name, pos=pos, size=size, components=comps, children=[label("Label", caption, font, key=key)])


def title(key, value, y):
    return rect("Title", anchor=(0.5, 1), pos=(0, y), size=(900, 90), components=local(key, value, 50, bold=True))


def count_game():
    """Four code digits in a row and four digit buttons in a square; the buttons trade places every round."""
    digits = [rect("Digit%d" % i, pos=(-225 + 150 * i, 170), size=(120, 140), components=[image("#0F141B")],
                   children=[rect("codeText%d" % i, stretch=True, components=[text("-", 96, bold=True)])]) for i in range(4)]
    keys = [button("CountBtn%d" % (i + 1), (-130 + 260 * (i % 2), -90 - 250 * (i // 2)), (220, 220), str(i + 1), font=110)
            for i in range(4)]
    return rect("CountGameRoot", pos=(0, -180), size=(860, 1020), components=[image(PANEL)],
                children=[title("mini.enter_code", "Enter the code", -60), rect("Digits", size=(10, 10), children=digits),
                          rect("Keys", size=(10, 10), children=keys)])


def balance_game():
    """A bar with a red, an amber and a green zone, a pointer riding on it and the stop button."""
    width = 760

    def zone(name, lo, hi, color):
        return rect(name, pos=(-width / 2 + width * (lo + hi) / 2, 0), size=(width * (hi - lo), 70), components=[image(color, sprite=None)])

    bar = rect("Bar", pos=(0, 50), size=(width, 70), children=[
        zone("Danger", 0, 1, "#D7263D"),
        zone("Shaky", 0.2, 0.8, "#E0A526"),
        zone("Steady", 0.37, 0.62, "#3FB950"),
        rect("BarLeftEnd", pos=(-width / 2, 0), size=(4, 90)),
        rect("BarRightEnd", pos=(width / 2, 0), size=(4, 90)),
        rect("BalancePointer", pos=(0, 0), size=(26, 150), components=[image("#FFFFFF")]),
    ])
    return rect("BalanceGameRoot", pos=(0, -420), size=(900, 560), components=[image(PANEL)], children=[
        title("mini.keep_balance", "Keep your balance!", -50),
        rect("Hint", anchor=(0.5, 1), pos=(0, -120), size=(860, 60), components=local("mini.stop_in_green", "Stop the pointer in the green", 36, "#C9D1D9")),
        bar,
        button("BalanceBtn", (0, -165), (420, 150), "STOP", font=70, key="mini.stop"),
    ])


def hold_game():
    """A big round button inside a ring that fills while it is held."""
    ring = rect("CircleBar", size=(460, 460), components=[
        image(ORANGE, sprite="sprites/ring", imageType="Filled", fillMethod="Radial360", fillOrigin="Top", fillAmount=0)])
    track = rect("RingTrack", size=(460, 460), components=[image("#FFFFFF33", sprite="sprites/ring")])
    hold = rect("HoldBtn", size=(330, 330), components=[
        image("#D7263D", sprite="builtin/circle", raycast=True), {"type": "Button"},
        {"type": "HoldBtnPressed", "CircleBar": ref("CircleBar", "Image"), "tapText": ref("MiniGameCanvas/HoldGameRoot/HoldBtn/Label", "Text")}],
        children=[label("Label", "HOLD", 80, key="mini.hold")])
    return rect("HoldGameRoot", anchor=(0.5, 0), pos=(0, 520), size=(900, 720), children=[
        rect("Hint", anchor=(0.5, 1), pos=(0, -20), size=(900, 80), components=local("mini.hold_on", "Hold it - don't let go!", 50, bold=True)),
        track, ring, hold])


def objects():
    """The mini-game canvas (over the level, under the game's own panels) and the controller."""
    canvas = {"name": "MiniGameCanvas", "rect": {}, "components": [{"type": "Canvas", "sortingOrder": 8}, {"type": "CanvasScaler"}],
              "children": [count_game(), balance_game(), hold_game()]}
    mgr = {"name": "MiniGames", "components": [{
        "type": "MiniGameMgr",
        "countBtns": [ref("CountBtn%d" % (i + 1), "Button") for i in range(4)],
        "codeText": [ref("codeText%d" % i, "Text") for i in range(4)],
        "CountGameRoot": ref("CountGameRoot"),
        "HoldGameRoot": ref("HoldGameRoot"),
        "BalanceGameRoot": ref("BalanceGameRoot"),
        "BalanceBtn": ref("BalanceBtn", "Button"),
        "pointer": ref("BalancePointer"),
        "leftBorder": ref("BarLeftEnd"),
        "rightBorder": ref("BarRightEnd"),
        "HoldBtn": ref("HoldBtn", "Button"),
        "Slash": ref("RingTrack", "Image"),
    }]}
    return [canvas, mgr]


# ---- play-script steps for the games ----

def enter_code():
    """Taps the four digits the code game shows, in order."""
    steps = [{"waitUntil": {"active": "CountGameRoot"}}, {"wait": 0.6}]
    for k in range(4):
        steps += [{"tap": "CountBtn{text:codeText%d}" % k}, {"wait": 0.3}]
    return steps


def stop_balance(after):
    """Stops the balance pointer `after` seconds after it starts from the middle (1 bar length a second)."""
    return [{"waitUntil": {"active": "BalanceBtn"}}, {"wait": after}, {"tap": "BalanceBtn"}]


def hold(seconds):
    return [{"waitUntil": {"active": "HoldBtn"}}, {"wait": 0.5}, {"down": "HoldBtn"}, {"wait": seconds}, {"up": True}]
