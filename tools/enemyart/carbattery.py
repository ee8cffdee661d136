#!/usr/bin/env python3
"""Draws the car battery boss and its pieces (content/sprites/car-battery.px) and writes their
animations (content/animations/car-battery.json, car-battery-strike.json, car-battery-arc.json,
car-battery-orb.json).
The battery is a squat black case with two terminals on its lid and a pair of angry green eyes,
drawn facing left. Its frames share one canvas (48 x 64, pivot 24 32): standing, it fills the
two units round the pivot; on its back the same case is turned over and drawn 12 pixels higher,
so that it still rests on the floor when it lies 0.75 below its standing height (and hangs from
the roof when it clings there). Spinning frames turn the case in quarter turns.
Run from the repository root: python3 tools/enemyart/carbattery.py"""
import json
import random

PALETTE = """palette
. clear
o #1a1c2c
d #333c57
s #566c86
l #94b0c2
w #f4f4f4
y #ffcd75
r #ef7d57
m #b13e53
c #73eff7
b #41a6f6
n #3b5dc9
g #38b764
G #a7f070
t #257179
p #5d275d
"""

W, H = 48, 64
# Top rows of the standing and the upside-down case in the canvas.
UP_TOP, USD_TOP = 16, 4


def blank(w=W, h=H):
    return [["."] * w for _ in range(h)]


def stamp(canvas, art, dx, dy):
    for y, row in enumerate(art):
        for x, ch in enumerate(row):
            if ch != "." and 0 <= y + dy < len(canvas) and 0 <= x + dx < len(canvas[0]):
                canvas[y + dy][x + dx] = ch
    return canvas


def text(canvas):
    return "\n".join("".join(r) for r in canvas)


def case(eyes="G", pupil="g", crack=False, flash=False, squash=0, mouth="o"):
    """The battery standing: 40 wide, 32 tall (terminals 4, lid 5, body 23)."""
    h = 32 - squash
    a = [["."] * 40 for _ in range(h)]

    def put(x, y, ch):
        if 0 <= x < 40 and 0 <= y < h:
            a[y][x] = ch

    # Terminals: + in red on the left, - in slate on the right.
    for tx, col, hi in ((6, "m", "r"), (28, "d", "s")):
        for y in range(4):
            for x in range(tx, tx + 6):
                edge = x in (tx, tx + 5) or y == 0
                put(x, y, "o" if edge else (hi if y == 1 else col))
    # Lid.
    for y in range(4, 9 - (1 if squash else 0)):
        for x in range(1, 39):
            edge = x in (1, 38) or y == 4
            put(x, y, "o" if edge else ("l" if y == 5 else "s"))
    for vx in (14, 19, 24):  # vent caps
        put(vx, 6, "d"); put(vx + 1, 6, "d")
    lid_bottom = 9 - (1 if squash else 0)
    # Body.
    for y in range(lid_bottom, h):
        for x in range(0, 40):
            edge = x in (0, 39) or y == h - 1
            put(x, y, "o" if edge else "d")
        put(1, y, "n" if y < h - 1 else "o")
    # Label band with a lightning mark.
    band = lid_bottom + 12 - squash // 2
    for x in range(2, 38):
        put(x, band, "n"); put(x, band + 1, "t")
    for i, (x, y) in enumerate(((31, 0), (30, 1), (32, 1), (31, 2))):
        put(x, band - 1 + y, "y")
    # Angry eyes: slanted brows, glowing slits.
    ey = lid_bottom + 4 - squash // 3
    for ex, slope in ((8, 1), (19, -1)):
        for x in range(6):
            put(ex + x, ey - 1 + (x // 2 if slope > 0 else (5 - x) // 2) - 1, "o")
        for x in range(1, 5):
            put(ex + x, ey + 1, eyes); put(ex + x, ey + 2, eyes)
        put(ex + (2 if slope > 0 else 3), ey + 2, pupil)
    # Mouth: a grille of teeth.
    my = ey + 5
    for x in range(9, 25):
        put(x, my, mouth if x % 3 else "l")
    if crack:
        x = 30
        for y in range(lid_bottom, h - 2):
            put(x, y, "o")
            x += random.choice((-1, 0, 1))
        for x in range(5, 12):
            put(x, lid_bottom + 14, "G" if x % 2 else "g")
    if flash:
        a = [["w" if ch not in (".", "o") else ch for ch in row] for row in a]
    return a


def flip_v(art):
    return [list(r) for r in art[::-1]]


def rot90(art):
    """A quarter turn clockwise."""
    h, w = len(art), len(art[0])
    return [[art[h - 1 - y][x] for y in range(h)] for x in range(w)]


def frame_up(art, lift=0, dx=0):
    c = blank()
    top = UP_TOP + (32 - len(art)) - lift
    return stamp(c, art, 4 + dx, top)


def frame_usd(art, lift=0, dx=0):
    c = blank()
    return stamp(c, flip_v(art), 4 + dx, USD_TOP - lift)


def frame_centered(art):
    """For the spin: the turned case centred between the two poses."""
    c = blank()
    h, w = len(art), len(art[0])
    return stamp(c, art, (W - w) // 2, (UP_TOP + USD_TOP + 32) // 2 - h // 2)


def sparks(canvas, seed, where, colours=("c", "w", "b"), n=10):
    rnd = random.Random(seed)
    x0, y0, x1, y1 = where
    for _ in range(n):
        x, y = rnd.randint(x0, x1), rnd.randint(y0, y1)
        ch = rnd.choice(colours)
        if canvas[y][x] == ".":
            canvas[y][x] = ch
    return canvas


def arc_between(canvas, seed, x0, x1, y, amp=2, ch="c"):
    rnd = random.Random(seed)
    cy = y
    for x in range(x0, x1 + 1):
        cy = max(y - amp, min(y + amp, cy + rnd.choice((-1, 0, 1))))
        if 0 <= cy < H and canvas[cy][x] in ".":
            canvas[cy][x] = ch
        if 0 <= cy - 1 < H and rnd.random() < 0.3 and canvas[cy - 1][x] == ".":
            canvas[cy - 1][x] = "w"
    return canvas


def sprite(name, frames, pivot="pivot 24 32"):
    out = [f"sprite {name} {pivot}"]
    for f in frames:
        out.append("frame")
        out.append(text(f))
        out.append("")
    return "\n".join(out)


random.seed(8)
BLINK = ["G", "G", "G", "g"]
up = {}
up["idle"] = [frame_up(case(eyes=BLINK[i]), lift=1 if i in (1, 2) else 0) for i in range(4)]
up["crouch"] = [frame_up(case(squash=2)), frame_up(case(squash=4)), frame_up(case(), lift=2)]
up["land"] = [frame_up(case(squash=4)), frame_up(case(squash=2)), frame_up(case())]
up["hurt"] = [frame_up(case(flash=True)), frame_up(case(eyes="w")), frame_up(case(flash=True))]
up["electric"] = []
for i in range(4):
    f = frame_up(case(eyes="c", pupil="w", mouth="c"))
    arc_between(f, i, 10, 32, UP_TOP - 2, amp=2)
    sparks(f, 40 + i, (2, UP_TOP - 6, 45, UP_TOP + 30), n=14)
    up["electric"].append(f)
usd = {}
usd["idle"] = [frame_usd(case(eyes=BLINK[i]), lift=1 if i in (1, 2) else 0) for i in range(4)]
usd["crouch"] = [frame_usd(case(squash=2)), frame_usd(case(squash=4)), frame_usd(case(), lift=-2)]
usd["land"] = [frame_usd(case(squash=4)), frame_usd(case(squash=2)), frame_usd(case())]
usd["hurt"] = [frame_usd(case(flash=True)), frame_usd(case(eyes="w")), frame_usd(case(flash=True))]
usd["electric"] = []
for i in range(4):
    f = frame_usd(case(eyes="c", pupil="w", mouth="c"))
    arc_between(f, 10 + i, 10, 32, USD_TOP + 33, amp=2)
    sparks(f, 50 + i, (2, USD_TOP + 2, 45, USD_TOP + 38), n=14)
    usd["electric"].append(f)
body = case(eyes="G")
spin = [frame_centered(body), frame_centered(rot90(body)), frame_centered(rot90(rot90(body))), frame_centered(rot90(rot90(rot90(body))))]
dead = []
for i in range(4):
    random.seed(3)
    f = frame_up(case(eyes="d", pupil="o", mouth="d", crack=True))
    # Acid drips from the split case, falling a little further each frame.
    for k, x in enumerate((12, 21, 33)):
        y = UP_TOP + 32 + ((i + k) % 4) * 3
        for dy in range(2):
            if y + dy < H:
                f[y + dy][x] = "G" if dy == 0 else "g"
    dead.append(f)


def orb(i):
    r = [3, 4, 4, 3][i]
    c = blank(12, 12)
    for y in range(12):
        for x in range(12):
            d = ((x - 5.5) ** 2 + (y - 5.5) ** 2) ** 0.5
            if d <= r - 1.5:
                c[y][x] = "w"
            elif d <= r - 0.5:
                c[y][x] = "c"
            elif d <= r + 0.6:
                c[y][x] = "b"
    return sparks(c, 70 + i, (0, 0, 11, 11), colours=("c", "b"), n=4)


def bolt(i):
    """The strike: 32 wide and 192 tall, bottom on the floor. Frames 0-3 warn, 4-9 strike, 10-11 fade."""
    c = blank(32, 192)
    rnd = random.Random(100 + i)
    if i < 4:
        # A faint flickering thread and a glow on the floor.
        if i % 2 == 0:
            x = 16
            for y in range(0, 192, 2):
                x = max(13, min(18, x + rnd.choice((-1, 0, 1))))
                c[y][x] = "b"
        for x in range(10, 22):
            c[191][x] = "c" if i % 2 else "b"
        return c
    if i >= 10:
        x = 16
        for y in range(0, 192, 3 if i == 10 else 6):
            x = max(12, min(19, x + rnd.choice((-1, 0, 1))))
            c[y][x] = "b" if i == 10 else "n"
        return c
    x = 16
    for y in range(192):
        if y % 6 == 0:
            x = max(9, min(22, x + rnd.choice((-3, -2, 2, 3))))
        for dx in (-2, -1, 0, 1, 2):
            ch = "w" if abs(dx) == 0 else ("c" if abs(dx) == 1 else "b")
            if c[y][x + dx] in "." or ch == "w":
                c[y][x + dx] = ch
        if rnd.random() < 0.04:  # side forks
            fx, side = x, rnd.choice((-1, 1))
            for k in range(rnd.randint(3, 7)):
                fx += side
                if 0 <= fx < 32 and y + k < 192:
                    c[y + k][fx] = "c"
    # The splash where it meets the floor.
    for y in range(180, 192):
        for x in range(32):
            d = abs(x - 15.5) + (191 - y) * 1.6
            if d < 14 and rnd.random() < 0.7 - d / 30:
                c[y][x] = rnd.choice(("c", "w", "b"))
    return c


def arc_tile(i):
    c = blank(16, 16)
    rnd = random.Random(200 + i)
    y = 13
    for x in range(16):
        y = max(10, min(15, y + rnd.choice((-1, 0, 1))))
        c[y][x] = "w" if rnd.random() < 0.3 else "c"
        if y + 1 < 16:
            c[y + 1][x] = "b"
    return sparks(c, 300 + i, (0, 8, 15, 15), colours=("c", "b"), n=3)


chunk = [list(r) for r in """
..oooooo..
.odddddso.
odddddddso
oddGGddddo
oddgdddddo
.oddddddo.
..oooooo..
""".strip().split("\n")]

art = [
    "# The car battery boss and its pieces. Drawn by tools/enemyart/carbattery.py; 16 pixels are one",
    "# unit; the battery faces left.", "",
    PALETTE,
    "# Standing: idle (its eyes blink), the crouch before a jump, the landing squash, a hit, charging.",
    sprite("battery_idle", up["idle"]),
    sprite("battery_crouch", up["crouch"]),
    sprite("battery_land", up["land"]),
    sprite("battery_hurt", up["hurt"]),
    sprite("battery_electric", up["electric"]),
    "# On its back (or hanging from the roof), the same set turned over.",
    sprite("battery_usd_idle", usd["idle"]),
    sprite("battery_usd_crouch", usd["crouch"]),
    sprite("battery_usd_land", usd["land"]),
    sprite("battery_usd_hurt", usd["hurt"]),
    sprite("battery_usd_electric", usd["electric"]),
    "# Spinning through the air in quarter turns.",
    sprite("battery_spin", spin),
    "# The wreck: the case split, its eyes dead, acid dripping.",
    sprite("battery_dead", dead),
    "# The piece of case that falls away at the end.",
    sprite("battery_chunk", [chunk], pivot="pivot center"),
    "# An orb of the waves.",
    sprite("battery_orb", [orb(i) for i in range(4)], pivot="pivot center"),
    "# The lightning strike, standing on the floor: the warning thread, the bolt, the fade.",
    sprite("battery_strike", [bolt(i) for i in range(12)], pivot="pivot bottom"),
    "# The electricity along the floor (drawn turned over along the bus bars), tiled over its box.",
    sprite("battery_arc", [arc_tile(i) for i in range(4)], pivot="pivot center"),
    "# The strike's resting frame: nothing.",
    sprite("battery_strike_none", [blank(1, 1)], pivot="pivot bottom"),
]
open("content/sprites/car-battery.px", "w").write("\n".join(art) + "\n")


def clip(name, frames, fps, loop, events=()):
    c = {"name": name, "frames": frames, "fps": fps, "loop": loop}
    if events:
        c["events"] = [{"time": t, "function": f} for t, f in events]
    return c


TRIGGERS = ["jump", "jumpUSD", "land", "landUSD", "landCeilUSD", "spin", "electric", "electricUSD",
            "idleUSD", "idleCeilUSD", "jumpCeilUSD", "hurt", "dead"]
# Each trigger but "hurt" puts the battery in its pose from wherever it is; a hit flashes only
# while it stands or lies still, and goes back to that pose.
POSE = {"jump": "jump", "jumpUSD": "jump USD", "land": "land", "landUSD": "land USD", "landCeilUSD": "land ceiling",
        "spin": "spin", "electric": "electric", "electricUSD": "electric USD", "idleUSD": "idle USD",
        "idleCeilUSD": "idle ceiling", "jumpCeilUSD": "jump ceiling", "dead": "dead"}
battery = {
    "name": "CarBattery",
    "parameters": [{"name": t, "type": "trigger"} for t in TRIGGERS],
    "clips": [
        clip("idle", "battery_idle", 6, True),
        clip("jump", "battery_crouch", 10, False),
        clip("land", "battery_land", 12, False, [(0, "StopElectricLoop")]),
        clip("hurt", "battery_hurt", 12, False),
        clip("electric", "battery_electric", 14, True),
        clip("idle USD", "battery_usd_idle", 6, True),
        clip("jump USD", "battery_usd_crouch", 10, False),
        clip("land USD", "battery_usd_land", 12, False),
        clip("hurt USD", "battery_usd_hurt", 12, False),
        clip("electric USD", "battery_usd_electric", 14, True),
        clip("spin", "battery_spin", 16, True),
        clip("dead", "battery_dead", 6, True),
    ],
    "entry": "idle",
    "states": [
        {"name": "idle", "clip": "idle"}, {"name": "jump", "clip": "jump"}, {"name": "land", "clip": "land"},
        {"name": "hurt", "clip": "hurt"}, {"name": "electric", "clip": "electric"},
        {"name": "idle USD", "clip": "idle USD"}, {"name": "jump USD", "clip": "jump USD"}, {"name": "land USD", "clip": "land USD"},
        {"name": "hurt USD", "clip": "hurt USD"}, {"name": "electric USD", "clip": "electric USD"},
        {"name": "land ceiling", "clip": "land USD"}, {"name": "idle ceiling", "clip": "idle USD"},
        {"name": "jump ceiling", "clip": "jump USD"}, {"name": "hurt ceiling", "clip": "hurt USD"},
        {"name": "spin", "clip": "spin"}, {"name": "dead", "clip": "dead"},
    ],
    "transitions": [{"from": "any", "to": POSE[t], "when": [{"param": t}]} for t in TRIGGERS if t != "hurt"] + [
        {"from": "land", "to": "idle", "exitTime": 1},
        {"from": "land USD", "to": "idle USD", "exitTime": 1},
        {"from": "land ceiling", "to": "idle ceiling", "exitTime": 1},
        {"from": "idle", "to": "hurt", "when": [{"param": "hurt"}]},
        {"from": "hurt", "to": "idle", "exitTime": 1},
        {"from": "idle USD", "to": "hurt USD", "when": [{"param": "hurt"}]},
        {"from": "hurt USD", "to": "idle USD", "exitTime": 1},
        {"from": "idle ceiling", "to": "hurt ceiling", "when": [{"param": "hurt"}]},
        {"from": "hurt ceiling", "to": "idle ceiling", "exitTime": 1},
    ],
}
strike = {
    "name": "CarBatteryStrike",
    "parameters": [{"name": "shoot", "type": "trigger"}],
    "clips": [clip("none", "battery_strike_none", 1, True), clip("strike", "battery_strike", 8, False)],
    "entry": "none",
    "states": [{"name": "none", "clip": "none"}, {"name": "strike", "clip": "strike"}],
    "transitions": [{"from": "any", "to": "strike", "when": [{"param": "shoot"}]}, {"from": "strike", "to": "none", "exitTime": 1}],
}
arc = {
    "name": "CarBatteryArc",
    "clips": [clip("crackle", "battery_arc", 14, True)],
    "entry": "crackle",
    "states": [{"name": "crackle", "clip": "crackle"}],
}
orbc = {
    "name": "CarBatteryOrb",
    "clips": [clip("glow", "battery_orb", 10, True)],
    "entry": "glow",
    "states": [{"name": "glow", "clip": "glow"}],
}
for file, controller in (("car-battery", battery), ("car-battery-strike", strike), ("car-battery-arc", arc), ("car-battery-orb", orbc)):
    with open(f"content/animations/{file}.json", "w") as f:
        json.dump(controller, f, indent=1)
        f.write("\n")
print("content/sprites/car-battery.px and its four animations")
