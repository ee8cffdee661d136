#!/usr/bin/env python3
"""Draws the breakable walls and gates, the crate, the wall switch and its door, the engine's
pistons and their switch, the one-way door and the core door with its core into
content/sprites/barriers.px, and writes their animator controllers into content/animations/.
Run from the repository root: python3 tools/doorart/barriers.py"""
import json
import random

PALETTE = """palette
. clear
o #1a1c2c
d #333c57
s #566c86
l #94b0c2
w #f4f4f4
k #29366f
b #3b5dc9
c #41a6f6
t #73eff7
r #b13e53
R #ef7d57
y #ffcd75
g #38b764
G #a7f070
"""


class Grid:
    def __init__(self, w, h, fill="."):
        self.w, self.h = w, h
        self.px = [[fill] * w for _ in range(h)]

    def rect(self, x0, y0, x1, y1, c):
        for y in range(max(0, y0), min(self.h, y1 + 1)):
            for x in range(max(0, x0), min(self.w, x1 + 1)):
                self.px[y][x] = c

    def frame(self, x0, y0, x1, y1, c):
        self.rect(x0, y0, x1, y0, c); self.rect(x0, y1, x1, y1, c)
        self.rect(x0, y0, x0, y1, c); self.rect(x1, y0, x1, y1, c)

    def dot(self, x, y, c):
        if 0 <= x < self.w and 0 <= y < self.h:
            self.px[y][x] = c

    def line(self, pts, c):
        for x, y in pts:
            self.dot(x, y, c)

    def text(self):
        return "\n".join("".join(r) for r in self.px)


out = [
    "# The walls and gates the sword breaks, the crate, the wall switch and its door, the engine's",
    "# pistons and their switch, the one-way door and the core door with its floating core.",
    "# Drawn by tools/doorart/barriers.py; 16 pixels are one unit.",
    "",
    PALETTE,
]


def sprite(name, frames, comment=None):
    if comment:
        out.append("# " + comment)
    out.append("sprite %s pivot center" % name)
    if len(frames) == 1:
        out.append(frames[0].text())
    else:
        for f in frames:
            out.append("frame")
            out.append(f.text())
    out.append("")


# ---- breakable door tile (16 x 16): riveted plates, cracking ---------------------------------------
CRACK_A = [(3, 2), (4, 3), (5, 4), (5, 5), (6, 6), (7, 7), (7, 8), (8, 9), (9, 10), (9, 11), (10, 12)]
CRACK_B = [(12, 3), (11, 4), (11, 5), (10, 6), (9, 7), (8, 7), (7, 8), (6, 9), (5, 10), (4, 11), (4, 12), (3, 13)]


def plate(stage):
    g = Grid(16, 16)
    g.rect(0, 0, 15, 15, "s")
    g.rect(0, 0, 15, 0, "l"); g.rect(0, 0, 0, 15, "l")
    g.rect(15, 0, 15, 15, "d"); g.rect(0, 15, 15, 15, "d")
    for x, y in [(2, 2), (13, 2), (2, 13), (13, 13)]:
        g.dot(x, y, "d")
    if stage >= 1:
        g.line(CRACK_A, "o")
        g.line([(x + 1, y) for x, y in CRACK_A[3:8]], "d")
    if stage >= 2:
        g.line(CRACK_B, "o")
        g.rect(6, 7, 8, 8, "o")
        g.dot(5, 6, "R"); g.dot(9, 9, "R")
    return g


sprite("breakable_door", [plate(0)], "A breakable wall's plate, whole.")
sprite("breakable_door_cracked", [plate(1), plate(2), plate(1)], "The plate cracked by a hit, shuddering.")


# ---- the intro's cracked wall (16 x 64) and the nook behind it (32 x 64) ---------------------------
def rock_wall(stage, fall=0):
    g = Grid(16, 64)
    rnd = random.Random(4)
    for by in range(0, 64, 8):
        off = 0 if (by // 8) % 2 == 0 else 4
        for bx in range(-off, 16, 8):
            y0 = by + (fall * (1 + (bx + by) % 3) if fall else 0)
            if fall and y0 > 63:
                continue
            g.rect(bx, y0, bx + 7, y0 + 7, "s")
            g.rect(bx, y0, bx + 7, y0, "l")
            g.rect(bx + 7, y0, bx + 7, y0 + 7, "d")
            g.rect(bx, y0 + 7, bx + 7, y0 + 7, "d")
    if fall:
        return g
    cracks = [[(7, 20), (8, 21), (8, 22), (9, 23), (8, 24), (7, 25), (7, 26), (8, 27)],
              [(4, 34), (5, 35), (6, 36), (6, 37), (7, 38), (8, 39), (9, 40), (10, 41), (10, 42), (11, 43)],
              [(10, 8), (9, 9), (9, 10), (8, 11), (7, 12), (3, 50), (4, 51), (5, 52), (5, 53), (6, 54), (12, 30), (11, 31), (11, 32)]]
    for i in range(min(stage, 3)):
        g.line(cracks[i], "o")
    if stage >= 2:
        for _ in range(6):
            g.dot(rnd.randrange(2, 14), rnd.randrange(4, 60), "d")
    return g


sprite("reveal_wall", [rock_wall(0)], "The intro's loose stone wall, whole.")
sprite("reveal_wall_cracked", [rock_wall(1)], "Cracked by the first hits.")
sprite("reveal_wall_crumbling", [rock_wall(3)], "About to give way.")
sprite("reveal_wall_collapse", [rock_wall(3, f) for f in (2, 6, 12, 20, 32, 48)], "The wall collapsing into rubble.")
sprite("reveal_wall_gone", [Grid(16, 64)])


def nook(lit, flicker=0):
    g = Grid(32, 64)
    if not lit:
        # plain rock, the same stone as the wall in front of it
        g.rect(0, 0, 31, 63, "d")
        for by in range(0, 64, 8):
            off = 0 if (by // 8) % 2 == 0 else 4
            for bx in range(-off, 32, 8):
                g.rect(bx, by + 7, bx + 7, by + 7, "o")
                g.rect(bx + 7, by, bx + 7, by + 7, "o")
        return g
    g.rect(0, 0, 31, 63, "o")
    g.rect(1, 2, 30, 62, "k")
    # a shelf with a lamp and an old toolbox
    g.rect(2, 34, 29, 35, "s"); g.rect(2, 36, 29, 36, "d")
    g.rect(6, 28, 13, 33, "r"); g.rect(6, 28, 13, 28, "R"); g.rect(9, 30, 10, 31, "y")
    g.rect(20, 20, 21, 33, "l")
    glow = "y" if flicker % 2 == 0 else "R"
    g.rect(18, 16, 23, 20, glow); g.rect(19, 15, 22, 15, "w")
    for x, y in [(16, 22), (25, 22), (15, 18), (26, 18)]:
        g.dot(x, y, "y" if flicker < 2 else ".")
    g.rect(2, 56, 29, 62, "d"); g.rect(4, 54, 9, 55, "s"); g.rect(22, 53, 27, 55, "s")
    return g


sprite("wall_nook", [nook(False)], "What the wall hides, seen as rock until it is revealed.")
sprite("wall_nook_lit", [nook(True, f) for f in range(4)], "The revealed nook, its lamp flickering.")


# ---- breakable gate tile (16 x 16): bars in a frame, bending ---------------------------------------
def bars(stage, burst=0):
    g = Grid(16, 16)
    if burst:
        for i in range(6 - burst):
            g.rect(2 + i * 2, 8 - burst * 2 + i, 3 + i * 2, 9 - burst * 2 + i, "s" if i % 2 else "R")
        return g
    g.rect(0, 0, 15, 1, "d"); g.rect(0, 14, 15, 15, "d")
    for x in (2, 6, 10, 13):
        bend = 1 if stage >= 2 and x in (6, 10) else 0
        g.rect(x, 2, x + 1, 6, "l")
        g.rect(x + bend, 7, x + 1 + bend, 9, "l" if stage < 2 else "s")
        g.rect(x, 10, x + 1, 13, "l")
        g.dot(x + 1, 2, "w")
    if stage >= 1:
        g.line([(5, 3), (6, 4), (7, 5), (8, 6), (9, 7)], "o")
        g.dot(7, 4, "R")
    if stage >= 2:
        g.line([(9, 9), (10, 10), (11, 11), (12, 12)], "o")
        g.dot(11, 10, "R")
    return g


sprite("breakable_gate", [bars(0)], "A breakable gate's bars, whole.")
sprite("breakable_gate_cracked", [bars(1)], "Cracked at the first hits.")
sprite("breakable_gate_broken", [bars(2)], "Bent and broken, one hit from bursting.")
sprite("breakable_gate_explode", [bars(2, b) for b in (1, 2, 3, 4, 5)] + [Grid(16, 16)], "The bars bursting apart.")


# ---- crate (16 x 16) ------------------------------------------------------------------------------------
g = Grid(16, 16)
g.rect(1, 2, 14, 15, "R"); g.frame(1, 2, 14, 15, "o")
g.rect(2, 3, 13, 3, "y"); g.rect(2, 8, 13, 9, "r")
g.line([(3, 4), (4, 5), (5, 6), (6, 7), (9, 10), (10, 11), (11, 12), (12, 13)], "r")
sprite("breakable_crate", [g], "A wooden crate that bursts at the first hit.")


# ---- wall switch and the engine switch (16 x 16) ------------------------------------------------------
def switch(pos, lamp_off, lamp_on, body="s"):
    g = Grid(16, 16)
    g.rect(3, 2, 12, 13, "o"); g.rect(4, 3, 11, 12, body); g.rect(4, 3, 11, 3, "l")
    # the lever: pos 0 up (off) .. 3 down (on)
    y = 4 + pos * 2
    g.rect(7, 7, 8, 8, "d")
    g.rect(7, min(y, 7), 8, max(y, 8), "w")
    g.rect(6, y, 9, y + 1, "r" if pos < 3 else "g")
    g.rect(10, 11, 11, 12, lamp_on if pos == 3 else lamp_off)
    return g


sprite("wall_switch", [switch(0, "r", "G")], "A wall switch, lever up.")
sprite("wall_switch_flip", [switch(p, "r", "G") for p in (1, 2, 3)], "Struck: the lever swings down.")
sprite("wall_switch_on", [switch(3, "r", "G")], "The switch thrown, its lamp green.")
sprite("piston_switch", [switch(0, "R", "t", "k")], "The engine door's switch, lever up.")
sprite("piston_switch_flip", [switch(p, "R", "t", "k") for p in (1, 2, 3)], "Struck: the lever swings down.")
sprite("piston_switch_on", [switch(3, "R", "t", "k")], "Thrown, its lamp blue.")


# ---- the switch door (16 x 48): a slab sliding up -------------------------------------------------------
def slab(lift):
    g = Grid(16, 48)
    g.rect(0, 0, 15, 3, "d"); g.rect(0, 0, 15, 0, "l")
    for x in range(0, 16, 4):
        g.rect(x, 1, x + 1, 2, "y")
    top = 4
    bottom = 47 - lift
    if bottom > top:
        g.rect(2, top, 13, bottom, "s")
        g.rect(2, top, 2, bottom, "l"); g.rect(13, top, 13, bottom, "d")
        for yy in range(bottom, top, -8):
            g.rect(3, yy, 12, yy, "d")
        g.rect(2, bottom, 13, bottom, "o")
    return g


sprite("switch_door", [slab(0)], "The switch door shut.")
sprite("switch_door_opening", [slab(l) for l in (3, 9, 17, 27, 37, 43)], "Sliding up into its head.")
sprite("switch_door_open", [slab(43)], "Open.")


# ---- engine piston (12 x 96): a ram that drops from the wall above ----------------------------------------
def piston(drop):
    """drop 0: raised into the wall (only its foot shows); 96: down on the floor."""
    g = Grid(12, 96)
    foot = max(6, drop) - 1
    # the rod and the ram's body above the foot
    g.rect(4, 0, 7, foot - 6, "l"); g.rect(4, 0, 4, foot - 6, "w"); g.rect(7, 0, 7, foot - 6, "s")
    g.rect(1, max(0, foot - 10), 10, foot, "s")
    g.rect(1, max(0, foot - 10), 10, max(0, foot - 10), "l")
    g.rect(1, foot - 3, 10, foot - 2, "y")
    for x in range(1, 11, 3):
        g.dot(x, foot - 3, "o")
    g.rect(0, foot, 11, foot, "o")
    return g


sprite("piston", [piston(8)], "An engine door piston raised into the wall, its foot showing.")
sprite("piston_closing", [piston(d) for d in (30, 60, 90, 96, 94, 96)], "The piston slamming down, bouncing once.")
sprite("piston_closed", [piston(96)], "Down: the door shut.")
sprite("piston_opening", [piston(d) for d in (90, 70, 46, 24, 8)], "Hauled back up.")


# ---- the one-way door (16 x 64): a welded sheet dropping from its lintel --------------------------------
def sheet(drop):
    g = Grid(16, 64)
    g.rect(0, 0, 15, 4, "d"); g.rect(0, 0, 15, 0, "s")
    for x in range(1, 16, 5):
        g.dot(x, 2, "l")
    bottom = 4 + drop
    if drop > 0:
        g.rect(1, 5, 14, bottom, "s")
        g.rect(1, 5, 1, bottom, "l"); g.rect(14, 5, 14, bottom, "d")
        for yy in range(12, bottom, 12):
            g.rect(2, yy, 13, yy, "d"); g.dot(4, yy - 1, "R"); g.dot(11, yy - 1, "R")
        g.rect(1, bottom, 14, bottom, "o")
    return g


sprite("oneway_door", [sheet(0)], "The one-way door open: only its lintel shows.")
sprite("oneway_door_closing", [sheet(d) for d in (20, 44, 59, 55, 59)], "The sheet slamming down behind the hero.")
sprite("oneway_door_closed", [sheet(59)], "Shut for good.")


# ---- the core door (32 x 64) and the core (16 x 16) ------------------------------------------------------
g = Grid(32, 64)
g.rect(0, 0, 31, 63, "o"); g.rect(1, 1, 30, 62, "k"); g.rect(3, 3, 28, 62, "b")
g.rect(3, 3, 28, 3, "c")
for yy in range(10, 62, 10):
    g.rect(4, yy, 27, yy, "k")
g.rect(11, 20, 20, 31, "o"); g.rect(12, 21, 19, 30, "d")   # the cradle the core sits in
g.rect(14, 36, 17, 56, "k"); g.rect(15, 37, 16, 55, "t")
sprite("core_door", [g], "The core door: a sealed panel with the cradle of its core.")


def core(phase):
    g = Grid(16, 16)
    ring = ["c", "t", "w", "t"][phase]
    g.rect(5, 2, 10, 13, "b"); g.rect(2, 5, 13, 10, "b"); g.rect(3, 3, 12, 12, "b")
    g.frame(3, 3, 12, 12, "k")
    g.rect(5, 5, 10, 10, "c"); g.rect(6, 6, 9, 9, ring); g.rect(7, 7, 8, 8, "w")
    for x, y in [(1, 7), (14, 8), (7, 0), (8, 15)]:
        g.dot(x, y, ring)
    return g


sprite("mini_core", [core(p) for p in range(4)], "The floating core, pulsing.")

open("content/sprites/barriers.px", "w").write("\n".join(out))


# ---- animator controllers -------------------------------------------------------------------------------------
def trig(n): return {"name": n, "type": "trigger"}
def boolean(n): return {"name": n, "type": "bool"}
def integer(n): return {"name": n, "type": "int"}
def clip(name, frames, fps, loop): return {"name": name, "frames": frames, "fps": fps, "loop": loop}
def when(p, op=None, value=None):
    w = {"param": p}
    if op: w["op"] = op
    if value is not None: w["value"] = value
    return [w]
def states(*names): return [{"name": n, "clip": n} for n in names]


def switch_controller(name, sprite_name):
    return {
        "name": name, "parameters": [boolean("open")],
        "clips": [clip("off", sprite_name, 1, True), clip("flip", sprite_name + "_flip", 14, False), clip("on", sprite_name + "_on", 1, True)],
        "entry": "off", "states": states("off", "flip", "on"),
        "transitions": [{"from": "off", "to": "flip", "when": when("open")}, {"from": "flip", "to": "on", "exitTime": 1}],
    }


controllers = {
    "breakable-door": {
        "name": "BreakableDoor", "parameters": [integer("health")],
        "clips": [clip("whole", "breakable_door", 1, True), clip("cracked", "breakable_door_cracked", 12, False)],
        "entry": "whole", "states": states("whole", "cracked"),
        "transitions": [{"from": "whole", "to": "cracked", "when": when("health", "<", 2)}],
    },
    "reveal-wall": {
        "name": "RevealWall", "parameters": [integer("health")],
        "clips": [clip("whole", "reveal_wall", 1, True), clip("cracked", "reveal_wall_cracked", 1, True),
                  clip("crumbling", "reveal_wall_crumbling", 1, True), clip("collapse", "reveal_wall_collapse", 12, False),
                  clip("gone", "reveal_wall_gone", 1, True)],
        "entry": "whole", "states": states("whole", "cracked", "crumbling", "collapse", "gone"),
        "transitions": [{"from": "whole", "to": "cracked", "when": when("health", "<", 5)},
                        {"from": "cracked", "to": "crumbling", "when": when("health", "<", 3)},
                        {"from": "any", "to": "collapse", "when": when("health", "<", 1)},
                        {"from": "collapse", "to": "gone", "exitTime": 1}],
    },
    "wall-nook": {
        "name": "WallNook", "parameters": [boolean("inArea")],
        "clips": [clip("hidden", "wall_nook", 1, True), clip("revealed", "wall_nook_lit", 6, True)],
        "entry": "hidden", "states": states("hidden", "revealed"),
        "transitions": [{"from": "hidden", "to": "revealed", "when": when("inArea")}],
    },
    "breakable-gate": {
        "name": "BreakableGate", "parameters": [trig("crack"), trig("break"), trig("explode")],
        "clips": [clip("whole", "breakable_gate", 1, True), clip("cracked", "breakable_gate_cracked", 1, True),
                  clip("broken", "breakable_gate_broken", 1, True), clip("exploding", "breakable_gate_explode", 14, False)],
        "entry": "whole", "states": states("whole", "cracked", "broken", "exploding"),
        "transitions": [{"from": "whole", "to": "cracked", "when": when("crack")},
                        {"from": "any", "to": "broken", "when": when("break")},
                        {"from": "any", "to": "exploding", "when": when("explode")}],
    },
    "wall-switch": switch_controller("WallSwitch", "wall_switch"),
    "piston-switch": switch_controller("PistonSwitch", "piston_switch"),
    "switch-door": {
        "name": "SwitchDoor", "parameters": [boolean("open")],
        "clips": [clip("shut", "switch_door", 1, True), clip("opening", "switch_door_opening", 12, False), clip("open", "switch_door_open", 1, True)],
        "entry": "shut", "states": states("shut", "opening", "open"),
        "transitions": [{"from": "shut", "to": "opening", "when": when("open")}, {"from": "opening", "to": "open", "exitTime": 1}],
    },
    "engine-piston": {
        "name": "EnginePiston", "parameters": [trig("startOpen"), trig("startClosed"), trig("close"), trig("open")],
        # The door picks the piston's first state as its room starts, from a neutral one.
        "clips": [clip("start", "piston", 1, True), clip("raised", "piston", 1, True), clip("closing", "piston_closing", 20, False),
                  clip("down", "piston_closed", 1, True), clip("opening", "piston_opening", 10, False)],
        "entry": "start", "states": states("start", "raised", "closing", "down", "opening"),
        "transitions": [{"from": "start", "to": "raised", "when": when("startOpen")}, {"from": "start", "to": "down", "when": when("startClosed")},
                        {"from": "raised", "to": "closing", "when": when("close")}, {"from": "closing", "to": "down", "exitTime": 1},
                        {"from": "down", "to": "opening", "when": when("open")}, {"from": "opening", "to": "raised", "exitTime": 1}],
    },
    "one-way-door": {
        "name": "OneWayDoor", "parameters": [trig("closed"), trig("close")],
        "clips": [clip("open", "oneway_door", 1, True), clip("closing", "oneway_door_closing", 16, False), clip("shut", "oneway_door_closed", 1, True)],
        "entry": "open", "states": states("open", "closing", "shut"),
        "transitions": [{"from": "any", "to": "shut", "when": when("closed")}, {"from": "open", "to": "closing", "when": when("close")},
                        {"from": "closing", "to": "shut", "exitTime": 1}],
    },
    "mini-core": {
        "name": "MiniCore", "parameters": [],
        "clips": [clip("pulse", "mini_core", 6, True)], "entry": "pulse", "states": states("pulse"), "transitions": [],
    },
}

for file, c in controllers.items():
    with open("content/animations/%s.json" % file, "w") as f:
        json.dump(c, f, indent=1)
        f.write("\n")
