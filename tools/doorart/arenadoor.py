#!/usr/bin/env python3
"""Draws the boss arenas' shutter door (content/sprites/arena-door.px) and writes its animation
(content/animations/arena-door.json): a heavy shutter that drops from its housing when the fight
starts, its warning lamp blinking while it is down, and rises back when the boss is beaten.
Run from the repository root: python3 tools/doorart/arenadoor.py"""
import json

PALETTE = """palette
. clear
o #1a1c2c
d #333c57
s #566c86
l #94b0c2
w #f4f4f4
r #b13e53
R #ef7d57
y #ffcd75
"""
W, H = 16, 48          # one unit wide, three high
HOUSING = 6            # the housing at the top, where the shutter rolls up
SLATS = H - HOUSING    # the shutter's height when down


def housing(rows, lamp):
    rows[0] = "o" * W
    rows[1] = "o" + "d" * (W - 2) + "o"
    rows[2] = "o" + "s" * (W - 2) + "o"
    rows[3] = "o" + "d" * 5 + lamp * 4 + "d" * 5 + "o"
    rows[4] = "o" + "s" * (W - 2) + "o"
    rows[5] = "o" * W


def shutter_row(i):
    """Row i of the shutter from its bottom edge up: slats with rivets, a hazard band at the foot."""
    if i == 0:
        return "o" * W
    if i <= 4:
        return "o" + "".join("y" if (x + i) % 4 < 2 else "o" for x in range(W - 2)) + "o"
    k = i % 4
    if k == 0:
        return "o" + "d" * (W - 2) + "o"
    if k == 2:
        return "o" + "l" + "s" * (W - 4) + "l" + "o"
    return "o" + "ds" + "l" * (W - 6) + "sd" + "o"


def frame(drop, lamp="r"):
    """The door with its shutter down by `drop` pixels below the housing (0 = rolled up)."""
    rows = ["." * W for _ in range(H)]
    housing(rows, lamp)
    for j in range(drop):
        # j counts down from the housing; the shutter's bottom edge is its row 0.
        rows[HOUSING + j] = shutter_row(drop - 1 - j)
    # The guide rails either side stay when the shutter is up.
    for y in range(HOUSING, H):
        if rows[y][0] == ".":
            rows[y] = "d" + rows[y][1:W - 1] + "d"
    return "\n".join(rows)


def sprite(name, frames):
    out = [f"sprite {name} pivot 8 0"]
    for f in frames:
        out.append("frame")
        out.append(f)
    return "\n".join(out) + "\n"


steps = [6, 14, 22, 30, 38, SLATS]
art = ["# " + __doc__.strip().replace("\n", "\n# "), PALETTE,
       "# Rolled up: only the housing and the rails.",
       sprite("arena_door_open", [frame(0, "s")]),
       "# Dropping shut, fast, with the lamp lit.",
       sprite("arena_door_closing", [frame(d, "R") for d in steps]),
       "# Shut: the lamp blinks.",
       sprite("arena_door_closed", [frame(SLATS, "r"), frame(SLATS, "R")]),
       "# Rolling up, slower.",
       sprite("arena_door_opening", [frame(d, "y") for d in reversed(steps[:-1])] + [frame(0, "s")])]
open("content/sprites/arena-door.px", "w").write("\n".join(art))


def track(*keys):
    return [{"property": "active", "path": "Slab", "keys": [{"time": t, "value": v} for t, v in keys]}]


controller = {
    "name": "ArenaDoor",
    "parameters": [{"name": "close", "type": "trigger"}, {"name": "open", "type": "trigger"}],
    # The solid slab comes with the shutter once it is half down and goes once it is half up.
    "clips": [
        {"name": "open", "frames": "arena_door_open", "fps": 1, "loop": True, "tracks": track((0, False))},
        {"name": "closing", "frames": "arena_door_closing", "fps": 24, "loop": False,
         "tracks": track((0, False), (0.1, True))},
        {"name": "closed", "frames": "arena_door_closed", "fps": 2, "loop": True, "tracks": track((0, True))},
        {"name": "opening", "frames": "arena_door_opening", "fps": 10, "loop": False,
         "tracks": track((0, True), (0.3, False))},
    ],
    "entry": "open",
    "states": [{"name": n, "clip": n} for n in ("open", "closing", "closed", "opening")],
    "transitions": [
        {"from": "open", "to": "closing", "when": [{"param": "close"}]},
        {"from": "closing", "to": "closed", "exitTime": 1},
        {"from": "closed", "to": "opening", "when": [{"param": "open"}]},
        {"from": "opening", "to": "open", "exitTime": 1},
        # A door told to open while it is still dropping finishes the drop first, then rises; an
        # open door told to open uses the trigger up, so it does not spring open after its next drop.
        {"from": "open", "to": "open", "when": [{"param": "open"}]},
    ],
}
with open("content/animations/arena-door.json", "w") as f:
    json.dump(controller, f, indent=1)
    f.write("\n")
print("content/sprites/arena-door.px", "content/animations/arena-door.json")
