#!/usr/bin/env python3
"""Draws the bulb family of the electric zone (content/sprites/bulbs.px) and writes their
animations (content/animations/electric-bulb.json, bulb-bee.json, bulblet.json,
electric-bulb-remains.json, bulb-bee-remains.json): the floating bulb glowing calm and angry,
flaring as it shoots; the bulb bee with a glass body and beating wings, calm and enraged; the
small bulblets; and the cracked remains that float up before they burst. Everything faces left
and 16 pixels are one unit.
Run from the repository root: python3 tools/enemyart/bulbs.py"""
import json
import math

PALETTE = """palette
. clear
o #1a1c2c
d #333c57
s #566c86
l #94b0c2
w #f4f4f4
y #ffcd75
Y #ef7d57
r #b13e53
c #73eff7
b #41a6f6
"""


def blank(w, h):
    return [["."] * w for _ in range(h)]


def text(canvas):
    return "\n".join("".join(r) for r in canvas)


def paint(canvas, inside, ch):
    for y in range(len(canvas)):
        for x in range(len(canvas[0])):
            if inside(x + 0.5, y + 0.5):
                canvas[y][x] = ch


def seg_dist(px, py, ax, ay, bx, by):
    vx, vy = bx - ax, by - ay
    t = max(0.0, min(1.0, ((px - ax) * vx + (py - ay) * vy) / (vx * vx + vy * vy or 1)))
    return math.hypot(px - ax - t * vx, py - ay - t * vy)


def outline(canvas):
    """A dark rim around every drawn pixel, in the style of the other sprites."""
    h, w = len(canvas), len(canvas[0])
    out = [row[:] for row in canvas]
    for y in range(h):
        for x in range(w):
            if canvas[y][x] != ".":
                continue
            if any(0 <= y + dy < h and 0 <= x + dx < w and canvas[y + dy][x + dx] not in ".o"
                   for dx, dy in ((1, 0), (-1, 0), (0, 1), (0, -1))):
                out[y][x] = "o"
    return out


def sparks(c, frame, cx, cy, reach, ch="c"):
    """Little arcs jumping off the glass, a different pair every frame."""
    for i in range(2):
        a = math.radians(frame * 97 + i * 180 + 30)
        x0, y0 = cx + math.cos(a) * (reach - 1), cy + math.sin(a) * (reach - 1)
        x1, y1 = cx + math.cos(a + 0.3) * (reach + 2), cy + math.sin(a + 0.3) * (reach + 2)
        paint(c, lambda x, y: seg_dist(x, y, x0, y0, x1, y1) < 0.55, ch)


# ---- the bulb: a glass globe over a screw socket, a glowing filament and two eyes on the left.
def bulb(frame, angry=False, flare=0.0, bob=True):
    c = blank(20, 22)
    cx, cy = 10.0, 8.5 + (0.5 if bob and frame % 4 in (1, 2) else 0.0)
    r = 6.2 + flare
    glass, glow = ("Y", "y") if angry else ("y", "w")
    paint(c, lambda x, y: math.hypot(x - cx, y - cy) < r, glass)
    paint(c, lambda x, y: math.hypot(x - cx + 1.5, y - cy + 1.5) < r - 2.6 + 0.4 * (frame % 2), glow)
    # neck and screw socket
    paint(c, lambda x, y: abs(x - cx) < 3.2 and cy + r - 1.2 < y < cy + r + 1.2, "l")
    for k in range(2):
        paint(c, lambda x, y, k=k: abs(x - cx) < 3.0 and abs(y - (cy + r + 2.0 + 1.6 * k)) < 0.7, "s")
        paint(c, lambda x, y, k=k: abs(x - cx) < 2.6 and abs(y - (cy + r + 2.8 + 1.6 * k)) < 0.4, "l")
    paint(c, lambda x, y: abs(x - cx) < 1.2 and abs(y - (cy + r + 4.8)) < 0.7, "d")
    # filament zig-zag
    for i in range(4):
        x0, x1 = cx - 2 + i, cx - 1 + i
        y0, y1 = (cy + 1, cy + 2.2) if i % 2 == 0 else (cy + 2.2, cy + 1)
        paint(c, lambda x, y, a=(x0, y0, x1, y1): seg_dist(x, y, *a) < 0.5, "r" if angry else "Y")
    # eyes looking left; angry ones under slanted brows
    for ex in (cx - 3.6, cx - 0.6):
        paint(c, lambda x, y, e=ex: abs(x - e) < 0.7 and abs(y - (cy - 1.0)) < (0.7 if angry else 1.1), "o")
        if angry:
            paint(c, lambda x, y, e=ex: seg_dist(x, y, e - 1.2, cy - 3.4 + (0 if e < cx - 2 else 0.8),
                                                 e + 1.2, cy - 3.4 + (0.8 if e < cx - 2 else 0)) < 0.5, "o")
    if flare > 0:
        sparks(c, frame, cx, cy, r + 1)
    return text(outline(c))


# ---- the remains: the globe dark and cracked, the filament flickering as it charges up.
def bulb_remains(frame):
    c = blank(20, 22)
    cx, cy = 10.0, 8.5
    paint(c, lambda x, y: math.hypot(x - cx, y - cy) < 6.0, "d")
    paint(c, lambda x, y: math.hypot(x - cx + 1.5, y - cy + 1.5) < 2.6, "s")
    paint(c, lambda x, y: seg_dist(x, y, cx - 4, cy - 4, cx - 1, cy) < 0.5 or seg_dist(x, y, cx - 1, cy, cx + 2, cy - 2) < 0.5, "l")
    paint(c, lambda x, y: abs(x - cx) < 3.0 and cy + 5 < y < cy + 7.5, "s")
    paint(c, lambda x, y: abs(x - cx) < 2.0 and cy + 7.5 < y < cy + 9.5, "d")
    lit = "w" if frame % 2 else "c"
    for i in range(4):
        x0, x1 = cx - 2 + i, cx - 1 + i
        y0, y1 = (cy + 1, cy + 2.2) if i % 2 == 0 else (cy + 2.2, cy + 1)
        paint(c, lambda x, y, a=(x0, y0, x1, y1): seg_dist(x, y, *a) < 0.5, lit)
    if frame % 2:
        sparks(c, frame, cx, cy, 6.5)
    return text(outline(c))


# ---- the bee: a glass body with a socket sting behind it, a round head on the left, two wings.
def bee(frame, enraged=False, size=1.0, w=22, h=18):
    c = blank(w, h)
    cx, cy = w / 2 + 1, h / 2 + 1
    s = size
    body, shine = ("Y", "y") if enraged else ("y", "w")
    # wings first so the body covers their roots
    up = frame % 2 == 0
    for dx in (-1.0, 2.0):
        tip = (cx + dx * s + 2 * s, cy - (7 if up else 3) * s)
        paint(c, lambda x, y, t=tip, d=dx: seg_dist(x, y, cx + d * s, cy - 2 * s, t[0], t[1]) < 1.8 * s, "l")
        paint(c, lambda x, y, t=tip, d=dx: seg_dist(x, y, cx + d * s, cy - 2 * s, t[0], t[1]) < 0.8 * s, "c" if enraged else "w")
    # sting: the screw socket pointing back
    paint(c, lambda x, y: cx + 4 * s < x < cx + 7 * s and abs(y - cy) < 1.6 * s - (x - cx - 4 * s) * 0.35, "s")
    paint(c, lambda x, y: abs(x - (cx + 5.2 * s)) < 0.5 and abs(y - cy) < 1.2 * s, "l")
    paint(c, lambda x, y: ((x - cx - 1 * s) / (4.4 * s)) ** 2 + ((y - cy) / (3.4 * s)) ** 2 < 1, body)
    paint(c, lambda x, y: ((x - cx - 0.2 * s) / (2.2 * s)) ** 2 + ((y - cy + 1.2 * s) / (1.2 * s)) ** 2 < 1, shine)
    for k in (0.8, 3.0):
        paint(c, lambda x, y, k=k: abs(x - (cx + k * s)) < 0.55 * s and abs(y - cy) < 3 * s, "r" if enraged else "d")
    # head
    hx = cx - 4.2 * s
    paint(c, lambda x, y: math.hypot(x - hx, y - cy) < 2.6 * s, "s")
    paint(c, lambda x, y: math.hypot(x - hx - 0.6, y - cy + 0.8) < 1.1 * s, "r" if enraged else "w")
    paint(c, lambda x, y: math.hypot(x - hx - 0.9, y - cy + 0.8) < 0.5 * s, "o")
    # feelers
    paint(c, lambda x, y: seg_dist(x, y, hx - 0.5, cy - 2 * s, hx - 2.5 * s, cy - 4.5 * s) < 0.45, "d")
    if enraged and frame % 2:
        sparks(c, frame, cx, cy, 4.5 * s)
    return text(outline(c))


def bee_remains(frame):
    c = blank(22, 18)
    cx, cy = 12.0, 10.0
    paint(c, lambda x, y: cx + 4 < x < cx + 7 and abs(y - cy) < 1.6 - (x - cx - 4) * 0.35, "s")
    paint(c, lambda x, y: ((x - cx - 1) / 4.4) ** 2 + ((y - cy) / 3.4) ** 2 < 1, "d")
    paint(c, lambda x, y: seg_dist(x, y, cx - 2, cy - 2, cx + 1, cy + 1) < 0.5 or seg_dist(x, y, cx + 1, cy + 1, cx + 3, cy - 1) < 0.5, "l")
    paint(c, lambda x, y: math.hypot(x - cx + 4.2, y - cy) < 2.6, "s")
    paint(c, lambda x, y: abs(x - cx + 3.6) < 0.5 and abs(y - cy + 0.8) < 0.5, "c" if frame % 2 else "w")
    if frame % 2:
        sparks(c, frame, cx, cy, 5)
    return text(outline(c))


def sprite(name, frames, pivot="center"):
    return "sprite " + name + " pivot " + pivot + "\n" + "\n".join("frame\n" + f for f in frames)


def controller(name, parameters, clips, entry, transitions):
    return {
        "name": name,
        "parameters": parameters,
        "clips": [{"name": n, "frames": f, "fps": fps, "loop": loop} for n, f, fps, loop in clips],
        "entry": entry,
        "states": [{"name": n, "clip": n} for n, _, _, _ in clips],
        "transitions": transitions,
    }


def main():
    blocks = [
        sprite("electric_bulb_fly", [bulb(i) for i in range(4)]),
        sprite("electric_bulb_angry", [bulb(i, angry=True) for i in range(4)]),
        sprite("electric_bulb_shoot", [bulb(i, flare=f) for i, f in enumerate((0.5, 1.0, 1.0, 0.5))]),
        sprite("electric_bulb_angry_shoot", [bulb(i, angry=True, flare=f) for i, f in enumerate((0.5, 1.0, 1.0, 0.5))]),
        sprite("electric_bulb_remains", [bulb_remains(i) for i in range(4)]),
        sprite("bulb_bee_fly", [bee(i) for i in range(4)]),
        sprite("bulb_bee_en", [bee(i, enraged=True) for i in range(4)]),
        sprite("bulb_bee_remains", [bee_remains(i) for i in range(4)]),
        sprite("bulblet_fly", [bee(i, size=0.6, w=14, h=12) for i in range(4)]),
        sprite("bulblet_en", [bee(i, enraged=True, size=0.6, w=14, h=12) for i in range(4)]),
    ]
    head = ("# The bulb family: the floating bulb (calm, angry, shooting), the bulb bee, the bulblets and\n"
            "# the remains they leave. Drawn by tools/enemyart/bulbs.py; 16 pixels are one unit.\n\n")
    with open("content/sprites/bulbs.px", "w") as f:
        f.write(head + PALETTE + "\n" + "\n\n".join(blocks) + "\n")

    bulb_ctl = controller(
        "ElectricBulb", [{"name": "angry", "type": "trigger"}, {"name": "shoot", "type": "trigger"}],
        [("fly", "electric_bulb_fly", 6, True), ("angry", "electric_bulb_angry", 8, True),
         ("shoot", "electric_bulb_shoot", 10, False), ("angryShoot", "electric_bulb_angry_shoot", 10, False)],
        "fly",
        [{"from": "fly", "to": "angry", "when": [{"param": "angry"}]},
         {"from": "fly", "to": "shoot", "when": [{"param": "shoot"}]},
         {"from": "angry", "to": "angryShoot", "when": [{"param": "shoot"}]},
         {"from": "shoot", "to": "fly", "exitTime": 1},
         {"from": "angryShoot", "to": "angry", "exitTime": 1}])
    # The shots leave on the brightest frame of either shooting clip.
    for clip in bulb_ctl["clips"][2:]:
        clip["events"] = [{"time": 0.1, "function": "ShootElectric"}]
    bee_ctl = controller(
        "BulbBee", [{"name": "EN", "type": "trigger"}],
        [("fly", "bulb_bee_fly", 14, True), ("EN", "bulb_bee_en", 18, True)], "fly",
        [{"from": "fly", "to": "EN", "when": [{"param": "EN"}]}])
    bulblet_ctl = controller(
        "BulbBeelets", [{"name": "EN", "type": "trigger"}],
        [("fly", "bulblet_fly", 16, True), ("EN", "bulblet_en", 20, True)], "fly",
        [{"from": "fly", "to": "EN", "when": [{"param": "EN"}]}])
    bulb_remains_ctl = controller("ElectricBulbRemains", [], [("rise", "electric_bulb_remains", 8, True)], "rise", [])
    bee_remains_ctl = controller("BulbBeeRemains", [], [("rise", "bulb_bee_remains", 8, True)], "rise", [])
    for file, ctl in [("electric-bulb", bulb_ctl), ("bulb-bee", bee_ctl), ("bulblet", bulblet_ctl),
                      ("electric-bulb-remains", bulb_remains_ctl), ("bulb-bee-remains", bee_remains_ctl)]:
        with open("content/animations/" + file + ".json", "w") as f:
            json.dump(ctl, f, indent=1)
            f.write("\n")


if __name__ == "__main__":
    main()
