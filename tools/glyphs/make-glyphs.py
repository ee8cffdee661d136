#!/usr/bin/env python3
"""Writes content/sprites/glyphs.px: the inline glyphs of the controls (keyboard keys, mouse
buttons, pad buttons and sticks, touch buttons). Letters are taken from the game's own pixel face
(content/fonts/unifont.otf) through ImageMagick, so the glyphs match the text they sit in.
Run from the repository root: python3 tools/glyphs/make-glyphs.py"""
import subprocess, string

FONT = "content/fonts/unifont.otf"

def letters(text):
    """The text in the pixel face as rows of booleans, trimmed to its inked columns, 10 rows (cap height and a little)."""
    pbm = subprocess.run(["convert", "-background", "white", "-fill", "black", "-font", FONT, "-pointsize", "16",
                          "label:" + text, "-threshold", "50%", "pbm:-"], capture_output=True, check=True).stdout
    head, size, bits = pbm.split(b"\n", 2)
    w, h = map(int, size.split())
    row = (w + 7) // 8
    px = [[bool(bits[y * row + x // 8] >> (7 - x % 8) & 1) for x in range(w)] for y in range(h)]
    px = px[3:14] if h >= 14 else px
    cols = [x for x in range(w) if any(r[x] for r in px)]
    if not cols: return [[False]]
    return [r[cols[0]:cols[-1] + 1] for r in px]

def trim_rows(px):
    rows = [i for i, r in enumerate(px) if any(r)]
    return px[rows[0]:rows[-1] + 1] if rows else px

def keycap(text):
    ink = trim_rows(letters(text))
    tw, th = len(ink[0]), len(ink)
    w = max(tw + 6, 14)
    h = 16
    g = [["." for _ in range(w)] for _ in range(h)]
    for y in range(0, 14):
        for x in range(w):
            edge = y == 0 or y == 13 or x == 0 or x == w - 1
            corner = (y in (0, 13)) and (x in (0, w - 1))
            g[y][x] = "." if corner else ("o" if edge else ("s" if y >= 11 else "l"))
    for x in range(1, w - 1):
        g[14][x] = "o"
    ox, oy = (w - tw) // 2, 2 + (9 - th) // 2
    for y in range(th):
        for x in range(tw):
            if ink[y][x]: g[oy + y][ox + x] = "o"
    return g

def round_button(text, face, ink_ch="w"):
    ink = trim_rows(letters(text))
    tw, th = len(ink[0]), len(ink)
    w = h = 16
    g = [["." for _ in range(w)] for _ in range(h)]
    cx = cy = 7.5
    for y in range(15):
        for x in range(w):
            d = ((x - cx) ** 2 + (y - 7) ** 2) ** 0.5
            if d <= 7.6: g[y][x] = "o" if d > 6.4 else face
    for x in range(4, 12): g[15][x] = "d"
    ox, oy = (w - tw) // 2, (15 - th) // 2
    for y in range(th):
        for x in range(tw):
            if ink[y][x] and 0 <= oy + y < 15: g[oy + y][ox + x] = ink_ch
    return g

def pill(text, face="s", ink_ch="w"):
    ink = trim_rows(letters(text))
    tw, th = len(ink[0]), len(ink)
    w, h = max(tw + 8, 16), 16
    g = [["." for _ in range(w)] for _ in range(h)]
    for y in range(2, 14):
        for x in range(w):
            r = 6
            dx = max(r - x, x - (w - 1 - r), 0)
            dy = y - 7.5
            d = (dx ** 2 + dy ** 2) ** 0.5
            if d <= 6.2: g[y][x] = "o" if d > 5.0 else face
    ox, oy = (w - tw) // 2, 2 + (12 - th) // 2
    for y in range(th):
        for x in range(tw):
            if ink[y][x]: g[oy + y][ox + x] = ink_ch
    return g

def dpad(arm):
    w = h = 16
    g = [["." for _ in range(w)] for _ in range(h)]
    for y in range(1, 15):
        for x in range(1, 15):
            if 5 <= x <= 10 or 5 <= y <= 10:
                edge = not (5 <= x <= 10 and 5 <= y <= 10) and (x in (1, 14) or y in (1, 14) or ((x in (5, 10)) and not (5 <= y <= 10)) or ((y in (5, 10)) and not (5 <= x <= 10)))
                g[y][x] = "o" if edge else "s"
    area = {"up": (6, 2, 10, 5), "down": (6, 11, 10, 14), "left": (2, 6, 5, 10), "right": (11, 6, 14, 10)}[arm]
    for y in range(area[1], area[3]):
        for x in range(area[0], area[2]):
            g[y][x] = "y"
    return g

def stick(text, arrows):
    g = round_button(text, "d")
    for (x, y) in arrows:
        g[y][x] = "y"
    return g

def mouse(side):
    rows = [
        "...oooooooo...",
        "..o....o...o..",
        ".o.....o....o.",
        ".o.....o....o.",
        ".o.....o....o.",
        ".oooooooooooo.",
        ".ollllllllllo.",
        ".ollllllllllo.",
        ".ollllllllllo.",
        ".ollllllllllo.",
        ".osssssssssso.",
        "..osssssssso..",
        "...oooooooo...",
    ]
    g = [list(r) for r in rows]
    for y in range(1, 5):
        for x in range(len(g[y])):
            if g[y][x] == ".":
                inside = any(c == "o" for c in g[y][:x]) and any(c == "o" for c in g[y][x + 1:])
                if inside:
                    left = x < 7
                    g[y][x] = "y" if (left == (side == "left")) else "l"
    return [["."] * 14, ["."] * 14] + g + [["."] * 14]

out = []
out.append("# Inline glyphs of the controls, shown in hints and prompts where a text names an action:")
out.append("# keyboard keys, mouse buttons, pad buttons and sticks, and the phone's touch buttons.")
out.append("# Written by tools/glyphs/make-glyphs.py (letters from the game's pixel face).")
out.append("palette")
for line in [". clear", "o #1a1c2c", "d #333c57", "s #566c86", "l #d8e0ea", "w #f4f4f4", "y #ffcd75",
             "g #38b764", "r #b13e53", "b #3b5dc9", "Y #c9a227"]:
    out.append(line)
out.append("")

def emit(name, grid):
    out.append("sprite glyph_%s pivot center" % name)
    for r in grid: out.append("".join(r))
    out.append("")

keys = {c: c for c in string.ascii_uppercase}
keys.update({"D%d" % i: str(i) for i in range(10)})
keys.update({"Space": "SPACE", "LeftShift": "SHIFT", "RightShift": "SHIFT", "LeftControl": "CTRL", "RightControl": "CTRL",
             "LeftAlt": "ALT", "RightAlt": "ALT", "Tab": "TAB", "Escape": "ESC", "Enter": "ENTER", "Back": "BKSP",
             "PageUp": "PGUP", "PageDown": "PGDN", "Home": "HOME", "End": "END", "Insert": "INS", "Delete": "DEL",
             "Left": "\u2190", "Right": "\u2192", "Up": "\u2191", "Down": "\u2193",
             "OemComma": ",", "OemPeriod": ".", "OemQuestion": "/", "OemSemicolon": ";", "OemMinus": "-", "OemPlus": "="})
keys.update({"F%d" % i: "F%d" % i for i in range(1, 13)})
for name, label in keys.items():
    emit("key_" + name, keycap(label))
emit("mouse_Left", mouse("left"))
emit("mouse_Right", mouse("right"))
# Letters dark on the light faces and white on the dark ones, for contrast.
for b, face, ink_ch in (("A", "g", "o"), ("B", "r", "w"), ("X", "b", "w"), ("Y", "Y", "o")):
    emit("pad_" + b, round_button(b, face, ink_ch))
emit("pad_LeftShoulder", pill("LB"))
emit("pad_RightShoulder", pill("RB"))
emit("pad_LeftTrigger", pill("LT", "d"))
emit("pad_RightTrigger", pill("RT", "d"))
emit("pad_Back", pill("BACK"))
emit("pad_Start", pill("START"))
for arm in ("Up", "Down", "Left", "Right"):
    emit("pad_DPad" + arm, dpad(arm.lower()))
emit("pad_LeftStick", stick("L", []))
emit("pad_RightStick", stick("R", []))
emit("pad_LeftStickX", stick("L", [(0, 7), (15, 7)]))
emit("pad_LeftStickY", stick("L", [(7, 0), (8, 0), (7, 15), (8, 15)]))
emit("pad_RightStickX", stick("R", [(0, 7), (15, 7)]))
emit("pad_RightStickY", stick("R", [(7, 0), (8, 0), (7, 15), (8, 15)]))
for action, label in (("Jump", "\u2191"), ("Attack", "\u2020"), ("Dash", "\u00bb"), ("Roll", "\u21bb"), ("Bomb", "\u25cf"),
                      ("Heal", "+"), ("Zipline", "\u2197"), ("Inventory", "\u2261"), ("Map", "\u25a6"), ("Pause", "II"),
                      ("Move", "\u2194")):
    emit("touch_" + action, round_button(label, "s"))
open("content/sprites/glyphs.px", "w").write("\n".join(out))
print("wrote", sum(1 for l in out if l.startswith("sprite")), "glyphs")
