#!/usr/bin/env python3
"""Draws the corrupt mode's max-health pickup (content/sprites/corrupt-pickup.px) and writes its
animation (content/animations/corrupt-pickup.json): a heart-shaped shard of the virus's crimson
and violet that floats, beats and tears sideways now and then while it waits; taken, it is gone at once and its
siphon particles carry it into the hero.
Run from the repository root: python3 tools/pickupart/corruptpickup.py"""
import json

PALETTE = """palette
. clear
o #1a1c2c
p #5d275d
r #b13e53
R #ef7d57
m #c03c8c
M #f070c0
w #f4f4f4
"""

# The heart, 13 x 12: 1 is its rim, 2 its body, 3 the bright core, 4 a glint.
BASE = """
.............
..ooo...ooo..
.o111o.o111o.
o12221o12221o
o12433212221o
o12333322221o
.o122322221o.
..o1222221o..
...o12221o...
....o121o....
.....o1o.....
......o......
"""

# (rim, body, core) for each beat of the idle loop.
BEATS = [("p", "r", "m"), ("p", "r", "M"), ("r", "m", "M"), ("r", "m", "w"), ("p", "r", "M"), ("p", "r", "m")]
# Rows torn sideways in a frame: {frame: [(row, shift)]}; the tear is the virus showing through.
TEARS = {2: [(4, 1), (5, 1)], 4: [(7, -1)]}


def draw(colours, tears=(), flare=0):
    rows = [list(r) for r in BASE.strip("\n").split("\n")]
    rim, body, core = colours
    for r in rows:
        for x, ch in enumerate(r):
            if ch == "1":
                r[x] = "w" if flare >= 2 else rim
            elif ch == "2":
                r[x] = "w" if flare >= 1 else body
            elif ch == "3":
                r[x] = "w" if flare else core
            elif ch == "4":
                r[x] = "w"
    for row, shift in tears:
        line = rows[row]
        rows[row] = (line[-shift:] + line[:-shift]) if shift > 0 else (line[-shift:] + line[:-shift])
    return ["".join(r) for r in rows]


def sprite(name, frames):
    lines = ["sprite " + name + " pivot center"]
    for f in frames:
        lines.append("frame")
        lines.extend(f)
    return "\n".join(lines)


def main():
    idle = [draw(c, TEARS.get(i, ())) for i, c in enumerate(BEATS)]
    text = "# The corrupt mode's max-health pickup: a heart-shaped shard of the virus that beats and tears sideways.\n# Written by tools/pickupart/corruptpickup.py; edit that, not this.\n" + PALETTE + "\n"
    text += sprite("corrupt_pickup_idle", idle) + "\n"
    open("content/sprites/corrupt-pickup.px", "w").write(text)
    anim = {
        "name": "CorruptPickup",
        "parameters": [],
        "clips": [{"name": "idle", "frames": "corrupt_pickup_idle", "fps": 8, "loop": True}],
        "entry": "idle",
        "states": [{"name": "idle", "clip": "idle"}],
        "transitions": [],
    }
    json.dump(anim, open("content/animations/corrupt-pickup.json", "w"), indent=1)
    open("content/animations/corrupt-pickup.json", "a").write("\n")


if __name__ == "__main__":
    main()
