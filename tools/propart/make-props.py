#!/usr/bin/env python3
"""Draws the small props that come with the rooms' scene behaviours (content/sprites/level-props.px):
an extractor fan's blades (turned by the game, so one frame), a frog (it breathes, and crouches
before a leap), a tin can, and a puff of steam from a relief valve that swells and thins out.
Run from the repository root: python3 tools/propart/make-props.py"""
import math
import os

PALETTE = """palette
. clear
o #1a1c2c
d #333c57
s #566c86
l #94b0c2
w #f4f4f4
g #38b764
G #a7f070
t #257179
y #ffcd75
Y #ef7d57
r #b13e53
1 #f4f4f4e0
2 #f4f4f4a8
3 #94b0c270
4 #94b0c238
"""


def fan():
    """Four swept blades in a ring, a hub in the middle; 24 x 24 around the centre."""
    n, c = 24, 11.5
    rows = []
    for y in range(n):
        row = ""
        for x in range(n):
            dx, dy = x - c, y - c
            r = math.hypot(dx, dy)
            a = (math.degrees(math.atan2(dy, dx)) - r * 3.0) % 90.0
            if r > 11.6:
                ch = "."
            elif r > 10.6:
                ch = "o"
            elif r < 2.2:
                ch = "l" if r < 1.2 else "o"
            elif r < 3.0:
                ch = "s"
            elif a < 30:
                ch = "l" if a < 9 else "s"
            elif a < 34:
                ch = "o"
            else:
                ch = "d" if r > 9.6 else "."
            row += ch
        rows.append(row)
    return [rows]


FROG = """
....oo..oo..
...owwooww o
...owoGGow o.
..oGGGGGGGo.
.oGGgGGGgGGo
.oGgGGGGGGgo
oGGGyyyyyGGo
ogGyyyyyyyGo
.ogGGGGGGGo.
.oooo..oooo.
"""


def frog():
    base = [l.replace(" ", "o").ljust(12, ".")[:12] for l in FROG.strip("\n").split("\n")]
    # Breathing: the throat (yellow) swells by a row; crouched: the body one row lower, legs wide.
    swell = base[:5] + [base[5].replace("GGGGGG", "GyyyyG")] + base[6:]
    crouch = ["." * 12] + base[:8] + ["oooooooooooo"]
    return [base, base, swell, swell, base, crouch]


CAN = """
.oooooo.
osllllso
olwsllso
orrrrrro
oryyyyro
oryrryro
orrrrrro
olwsllso
osllllso
.oooooo.
"""


def can():
    return [[l for l in CAN.strip("\n").split("\n")]]


def puff():
    """Four frames 16 x 16: a small bright puff that swells and thins to nothing."""
    n = 16
    frames = []
    for k, (radius, shades) in enumerate([(3.2, "12"), (5.2, "123"), (6.6, "234"), (7.4, "344")]):
        rows = []
        for y in range(n):
            row = ""
            for x in range(n):
                # The puff rises: its centre climbs as it swells.
                cx, cy = 7.5, 11.5 - k * 1.6
                wob = 0.8 * math.sin(x * 1.3 + y * 0.7 + k)
                r = math.hypot(x - cx, (y - cy) * 1.2) + wob * 0.5
                if r > radius:
                    row += "."
                else:
                    i = min(len(shades) - 1, int(r / radius * len(shades)))
                    row += shades[i]
            rows.append(row)
        frames.append(rows)
    return frames


def sprite(name, frames, pivot):
    out = [f"sprite {name} pivot {pivot}"]
    for f in frames:
        out.append("frame")
        out.extend(f)
    return "\n".join(out) + "\n"


def main():
    blocks = [__doc__.strip().replace("\n", "\n# ").join(["# ", ""]), PALETTE]
    blocks.append(sprite("fan_blade", fan(), "center"))
    blocks.append(sprite("frog", frog(), "bottom"))
    blocks.append(sprite("scrap_can", can(), "center"))
    blocks.append(sprite("steam_puff", puff(), "bottom"))
    path = os.path.join("content", "sprites", "level-props.px")
    with open(path, "w") as out:
        out.write("\n".join(blocks))
    print(path)


if __name__ == "__main__":
    main()
