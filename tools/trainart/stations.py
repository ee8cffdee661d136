#!/usr/bin/env python3
"""Draws the Engine station's clock and cog works, broken and mended, and the eight station
pictures of the conductor's destination panel (content/sprites/stations.px), and writes the
clock's and cogs' animations (content/animations/station-clock-broken.json,
station-clock-fixed.json, station-cogs-fixed.json).
The broken clock's hands twitch and stick; the mended clock's minute hand sweeps round; the
mended cogs turn in mesh. Each picture is a small view of the zone's station.
Run from the repository root: python3 tools/trainart/stations.py"""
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
p #5d275d
b #3b5dc9
B #41a6f6
c #73eff7
g #38b764
G #a7f070
k #29366f
n #6b4a2f
N #a0703c
"""


def blank(w, h, ch="."):
    return [[ch] * w for _ in range(h)]


def text(canvas):
    return "\n".join("".join(r) for r in canvas)


def put(c, x, y, ch):
    x, y = int(round(x)), int(round(y))
    if 0 <= y < len(c) and 0 <= x < len(c[0]):
        c[y][x] = ch


def rect(c, x0, y0, x1, y1, ch):
    for y in range(y0, y1 + 1):
        for x in range(x0, x1 + 1):
            put(c, x, y, ch)


def line(c, x0, y0, x1, y1, ch):
    n = int(max(abs(x1 - x0), abs(y1 - y0))) + 1
    for i in range(n + 1):
        t = i / max(n, 1)
        put(c, x0 + (x1 - x0) * t, y0 + (y1 - y0) * t, ch)


def disc(c, cx, cy, r, ch):
    for y in range(len(c)):
        for x in range(len(c[0])):
            if (x - cx) ** 2 + (y - cy) ** 2 <= r * r:
                c[y][x] = ch


# ---- the clock ------------------------------------------------------------------------------

CLOCK = 40


def clock(minute, hour, broken, twitch=0):
    c = blank(CLOCK, CLOCK + 6)
    cx = cy = (CLOCK - 1) / 2
    # The hanger: two rods up to the beam.
    rect(c, 12, 0, 13, 4, "d")
    rect(c, 26, 0, 27, 4, "d")
    rect(c, 10, 0, 29, 1, "s")
    oy = 5
    for y in range(CLOCK):
        for x in range(CLOCK):
            d = math.hypot(x - cx, y - cy)
            if d <= 19.5:
                c[y + oy][x] = "o" if d > 18.3 else ("n" if broken else "N") if d > 16.5 else "o" if d > 15.6 else ("l" if broken else "w")
    # Hour ticks.
    for i in range(12):
        a = i / 12 * 2 * math.pi
        for r in (12.5, 13.5, 14.5) if i % 3 == 0 else (13.5, 14.5):
            put(c, cx + math.sin(a) * r, cy - math.cos(a) * r + oy, "d")
    # Hands.
    am = minute / 60 * 2 * math.pi
    ah = hour / 12 * 2 * math.pi
    line(c, cx, cy + oy, cx + math.sin(ah) * 8, cy - math.cos(ah) * 8 + oy, "o")
    line(c, cx, cy + oy, cx + math.sin(am) * 12.5, cy - math.cos(am) * 12.5 + oy, "r" if broken else "k")
    disc(c, cx, cy + oy, 1.2, "y")
    if broken:
        # A cracked glass and a loose spring: the face is dull and split.
        for (x0, y0, x1, y1) in [(8, 9, 17, 19), (17, 19, 14, 28), (17, 19, 27, 15), (27, 15, 31, 21)]:
            line(c, x0, y0 + oy, x1, y1 + oy, "s")
        if twitch:
            put(c, cx + 3, cy + oy + 9, "Y")
            put(c, cx + 4, cy + oy + 10, "y")
    else:
        # A glint on the mended glass.
        for i in range(4):
            put(c, 10 + i, 10 - i + oy, "w")
            put(c, 11 + i, 10 - i + oy, "c")
    return text(c)


# ---- the cog works -------------------------------------------------------------------------

COGS_W, COGS_H = 72, 28


def gear(c, cx, cy, r, teeth, phase, body, rim, hub, missing=()):
    for y in range(len(c)):
        for x in range(len(c[0])):
            d = math.hypot(x - cx, y - cy)
            a = (math.atan2(y - cy, x - cx) - phase) % (2 * math.pi)
            k = int(a / (2 * math.pi) * teeth * 2)
            tooth = k % 2 == 0 and (k // 2) not in missing
            if d <= r - 2 or (tooth and d <= r):
                c[y][x] = rim if d > r - 3.2 else body
            if d <= r * 0.35:
                c[y][x] = hub
            if d <= 1.2:
                c[y][x] = "o"


def cogs(step, broken):
    c = blank(COGS_W, COGS_H)
    rect(c, 0, COGS_H - 3, COGS_W - 1, COGS_H - 1, "d")       # the shelf they stand on
    rect(c, 0, COGS_H - 3, COGS_W - 1, COGS_H - 3, "s")
    if broken:
        gear(c, 14, 12, 11, 10, 0.2, "n", "o", "d", missing=(2, 3, 7))
        gear(c, 36, 14, 8, 8, 0.5, "n", "o", "d", missing=(5,))
        # The third has dropped off its axle and leans on the shelf.
        gear(c, 58, 18, 7, 7, 0.9, "p", "o", "d", missing=(1, 4))
        put(c, 58, 7, "s")
        put(c, 58, 8, "s")
        line(c, 24, 3, 30, 6, "s")   # a snapped belt hangs loose
        line(c, 30, 6, 29, 11, "s")
    else:
        turn = step / 4 * (2 * math.pi / 10)
        gear(c, 14, 12, 11, 10, turn, "N", "o", "y")
        gear(c, 33, 12, 8, 7, -turn * 10 / 7 + 0.45, "N", "o", "y")
        gear(c, 50, 12, 11, 10, turn + 0.31, "N", "o", "y")
        # A spark of oil catching the light, riding round with the big gear.
        a = turn * 3
        put(c, 14 + math.cos(a) * 7, 12 + math.sin(a) * 7, "w")
        rect(c, 62, 4, 70, COGS_H - 4, "s")   # the engine's feed pipe, lit now
        rect(c, 64, 6, 68, 8 + step, "c")
    return text(c)


# ---- the station pictures ------------------------------------------------------------------

PW, PH = 80, 50


def frame(c, border="o"):
    for x in range(PW):
        c[0][x] = c[PH - 1][x] = border
    for y in range(PH):
        c[y][0] = c[y][PW - 1] = border


def platform(c, top, face, edge):
    rect(c, 1, 38, PW - 2, PH - 2, face)
    rect(c, 1, 38, PW - 2, 38, edge)
    rect(c, 1, 44, PW - 2, 44, "o")   # the rail
    for x in range(3, PW - 2, 6):
        rect(c, x, 45, x + 2, 46, "d")
    rect(c, 1, 1, PW - 2, 4, top)


def train_nose(c, x):
    rect(c, x, 26, x + 22, 37, "b")
    rect(c, x, 26, x + 22, 27, "B")
    for wx in range(x + 3, x + 20, 6):
        rect(c, wx, 29, wx + 3, 32, "c")
    rect(c, x, 36, x + 22, 37, "k")


def picture(kind):
    c = blank(PW, PH, "k")
    if kind == "junction":
        rect(c, 1, 1, PW - 2, 37, "k")
        for x in range(6, PW - 6, 14):       # a long canopy on posts
            rect(c, x, 12, x + 1, 37, "s")
        rect(c, 2, 9, PW - 3, 12, "l")
        rect(c, 60, 18, 72, 30, "d")          # the signal box
        rect(c, 63, 21, 69, 25, "y")
        platform(c, "d", "s", "l")
        train_nose(c, 8)
    elif kind == "sewers":
        rect(c, 1, 1, PW - 2, 37, "o")
        for x in range(4, PW - 4, 18):       # outfall arches
            disc(c, x + 6, 20, 6, "d")
            disc(c, x + 6, 20, 4, "k")
        for x in range(20, 60):              # a catwalk on chains
            put(c, x, 14, "s")
        line(c, 20, 2, 20, 14, "l")
        line(c, 59, 2, 59, 14, "l")
        platform(c, "d", "g", "G")
        rect(c, 1, 40, PW - 2, 43, "B")     # the canal under the platform
        train_nose(c, 44)
    elif kind == "factory":
        rect(c, 1, 1, PW - 2, 37, "d")
        for x in range(5, PW - 5, 16):       # tall windows
            rect(c, x, 6, x + 8, 22, "s")
            rect(c, x + 1, 7, x + 7, 21, "l")
            rect(c, x + 4, 7, x + 4, 21, "s")
        rect(c, 28, 28, 40, 37, "N")         # crates on the concourse
        rect(c, 28, 28, 40, 28, "y")
        platform(c, "o", "s", "l")
        train_nose(c, 52)
    elif kind == "engine":
        rect(c, 1, 1, PW - 2, 37, "o")
        disc(c, 40, 15, 11, "o")             # the great clock over the track
        disc(c, 40, 15, 10, "N")
        disc(c, 40, 15, 8, "w")
        line(c, 40, 15, 40, 9, "k")
        line(c, 40, 15, 44, 15, "o")
        for cx in (12, 68):                  # cogs either side
            disc(c, cx, 20, 7, "n")
            disc(c, cx, 20, 2, "y")
        platform(c, "d", "n", "N")
        train_nose(c, 6)
    elif kind == "bunker":
        rect(c, 1, 1, PW - 2, 37, "p")
        for x in range(2, PW - 2, 10):       # riveted plates
            rect(c, x, 2, x, 37, "o")
        for y in range(6, 37, 8):
            rect(c, 1, y, PW - 2, y, "o")
        rect(c, 26, 28, 54, 33, "s")         # the raised platform
        rect(c, 26, 28, 54, 28, "l")
        platform(c, "o", "d", "r")
        train_nose(c, 54)
    elif kind == "electric":
        rect(c, 1, 1, PW - 2, 37, "k")
        for x in (16, 60):                   # pylons
            line(c, x - 6, 37, x, 5, "s")
            line(c, x + 6, 37, x, 5, "s")
            line(c, x - 5, 12, x + 5, 12, "s")
        line(c, 16, 8, 60, 10, "c")
        line(c, 30, 9, 34, 14, "y")          # a surge on the line
        line(c, 34, 14, 32, 18, "y")
        platform(c, "o", "b", "B")
        train_nose(c, 28)
    elif kind == "garbage":
        rect(c, 1, 1, PW - 2, 37, "d")
        for i, x in enumerate(range(2, PW - 6, 12)):   # heaped bales
            h = 8 + (i * 5) % 9
            rect(c, x, 37 - h, x + 10, 37, "n" if i % 2 else "g")
            rect(c, x, 37 - h, x + 10, 37 - h, "G" if i % 2 == 0 else "N")
        rect(c, 50, 16, 74, 26, "s")         # a wagon
        rect(c, 50, 16, 74, 16, "l")
        platform(c, "o", "n", "N")
        train_nose(c, 14)
    elif kind == "surface":
        rect(c, 1, 1, PW - 2, 37, "B")       # open sky
        rect(c, 1, 1, PW - 2, 8, "b")
        disc(c, 64, 9, 5, "y")
        for x, h in ((4, 14), (18, 20), (34, 12), (48, 24)):   # town roofs
            rect(c, x, 37 - h, x + 11, 37, "s")
            rect(c, x, 37 - h, x + 11, 37 - h, "r")
            rect(c, x + 3, 37 - h + 4, x + 5, 37 - h + 6, "y")
        rect(c, 66, 14, 72, 37, "d")         # the clock tower
        disc(c, 69, 18, 2, "w")
        platform(c, "b", "s", "l")
        train_nose(c, 30)
    frame(c)
    return text(c)


def sprite(name, frames, pivot="center"):
    out = [f"sprite {name} pivot {pivot}"]
    for f in frames:
        out.append("frame")
        out.append(f)
    return "\n".join(out) + "\n"


AREAS = ["junction", "sewers", "factory", "engine", "bunker", "electric", "garbage", "surface"]
art = ["# " + __doc__.strip().replace("\n", "\n# "), PALETTE,
       "# The station clock: stopped at half past six with a cracked glass (its hand twitches), then running.",
       sprite("station_clock_broken", [clock(32, 6.5, True, 0), clock(33, 6.5, True, 1), clock(32, 6.5, True, 0), clock(32, 6.5, True, 0)]),
       sprite("station_clock_fixed", [clock(m, 9 + m / 60, False) for m in range(0, 60, 5)]),
       "# The cog works: broken teeth, a fallen wheel and a snapped belt; then three wheels turning in mesh.",
       sprite("station_cogs_broken", [cogs(0, True)]),
       sprite("station_cogs_fixed_0", [cogs(i, False) for i in range(4)]),
       "# The destination panel's station pictures, in station order.",
       ] + [sprite("area_" + a, [picture(a)]) for a in AREAS]
open("content/sprites/stations.px", "w").write("\n".join(art))

CONTROLLERS = [
    ("Station clock broken", "station-clock-broken", "station_clock_broken", 4),
    ("Station clock fixed", "station-clock-fixed", "station_clock_fixed", 6),
    ("Station cogs fixed", "station-cogs-fixed", "station_cogs_fixed_0", 10),
]
for name, file, frames, fps in CONTROLLERS:
    controller = {
        "name": name,
        "parameters": [],
        "clips": [{"name": "idle", "frames": frames, "fps": fps, "loop": True}],
        "entry": "idle",
        "states": [{"name": "idle", "clip": "idle"}],
        "transitions": [],
    }
    with open(f"content/animations/{file}.json", "w") as f:
        json.dump(controller, f, indent=1)
        f.write("\n")
print("content/sprites/stations.px", *[f"content/animations/{c[1]}.json" for c in CONTROLLERS])
