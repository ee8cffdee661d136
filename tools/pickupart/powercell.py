#!/usr/bin/env python3
"""Draws the power cell (content/sprites/power-cell.px) and writes its animation
(content/animations/power-cell.json): a glass canister on a brass base whose cyan core pulses and
throws a spark while it waits, and which flares white, drains and is gone when the hero takes it.
Run from the repository root: python3 tools/pickupart/powercell.py"""
import json

PALETTE = """palette
. clear
o #1a1c2c
d #333c57
s #566c86
l #94b0c2
w #f4f4f4
y #ffcd75
Y #ef7d57
b #3b5dc9
B #41a6f6
c #73eff7
"""

# The canister, 14 x 18; the core's cells are marked 1 (outer glow), 2 (inner) and 3 (the bright heart).
BASE = """
....oooooo....
...oyyyyyyo...
...oddddddo...
..oslllllllo..
..osl1111lso..
..osl1221lso..
..osl1231lso..
..osl1331lso..
..osl1231lso..
..osl1221lso..
..osl1111lso..
..osl1221lso..
..osl1111lso..
..oslllllllo..
...oddddddo...
...oyyYYyyo...
..oyyyyyyyyo..
..oooooooooo..
"""

PULSE = [  # outer, inner, heart colours for each idle frame
    ("b", "B", "c"), ("B", "c", "w"), ("B", "c", "c"), ("b", "B", "c"),
]


def draw(colours, spark=None, drain=0, flare=False):
    rows = [list(r) for r in BASE.strip("\n").split("\n")]
    outer, inner, heart = colours
    core_rows = [y for y, r in enumerate(rows) if any(ch in "123" for ch in r)]
    for y, r in enumerate(rows):
        for x, ch in enumerate(r):
            if ch in "123":
                # Draining empties the core from the top down.
                if drain and y < core_rows[0] + drain:
                    r[x] = "d"
                else:
                    r[x] = "w" if flare else {"1": outer, "2": inner, "3": heart}[ch]
    if spark:
        x, y = spark
        rows[y][x] = "c"
    return "\n".join("".join(r) for r in rows)


def sprite(name, frames):
    out = [f"sprite {name} pivot 7 0"]
    for f in frames:
        out.append("frame")
        out.append(f)
    return "\n".join(out) + "\n"


sparks = [None, (12, 5), None, (1, 9)]
idle = [draw(c, s) for c, s in zip(PULSE, sparks)]
collect = [draw(("c", "w", "w"), flare=True), draw(("w", "w", "w"), flare=True)] + \
          [draw(("b", "B", "c"), drain=d) for d in (2, 4, 6, 8, 10)]
art = ["# " + __doc__.strip().replace("\n", "\n# "), PALETTE,
       "# Waiting: the core pulses, a spark now and then.",
       sprite("power_cell_idle", idle),
       "# Taken: a white flare, then the core drains away.",
       sprite("power_cell_collect", collect),
       "# Gone: once drained, the canister leaves with the cell (as it is on every later visit).",
       sprite("power_cell_gone", ["." * 14])]
open("content/sprites/power-cell.px", "w").write("\n".join(art))

controller = {
    "name": "PowerCell",
    "parameters": [{"name": "collect", "type": "trigger"}],
    "clips": [
        {"name": "idle", "frames": "power_cell_idle", "fps": 6, "loop": True},
        {"name": "collect", "frames": "power_cell_collect", "fps": 12, "loop": False},
        {"name": "spent", "frames": "power_cell_gone", "fps": 1, "loop": True},
    ],
    "entry": "idle",
    "states": [{"name": "idle", "clip": "idle"}, {"name": "collect", "clip": "collect"}, {"name": "spent", "clip": "spent"}],
    "transitions": [
        {"from": "idle", "to": "collect", "when": [{"param": "collect"}]},
        {"from": "collect", "to": "spent", "exitTime": 1},
    ],
}
with open("content/animations/power-cell.json", "w") as f:
    json.dump(controller, f, indent=1)
    f.write("\n")
print("content/sprites/power-cell.px", "content/animations/power-cell.json")
