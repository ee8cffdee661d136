#!/usr/bin/env python3
"""Draws the pixel art of the doors, switches, barriers, hidden areas, entrances and capsule lifts
into content/sprites/doors.px. Run from the repository root: python3 tools/doorart/doorart.py"""

PALETTE = """palette
. clear
o #1a1c2c
d #333c57
s #566c86
l #94b0c2
w #f4f4f4
k #29366f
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

    def text(self):
        return "\n".join("".join(r) for r in self.px)


out = [
    "# The locks and barriers of the world and the ways out of a room: the key door and the repair",
    "# door (bulkheads that slide up into the ceiling), the bridge switch and its folding pieces, the",
    "# sleeping drill, regrowing garbage, the shuttle drill, a hidden area's cover, a background",
    "# entrance and the capsule lift. Drawn by tools/doorart/doorart.py; 16 pixels are one unit.",
    "",
    PALETTE,
]


def sprite(name, frames, comment=None):
    if comment:
        out.append("# " + comment)
    if len(frames) == 1:
        out.append("sprite %s pivot center" % name)
        out.append(frames[0].text())
    else:
        out.append("sprite %s pivot center" % name)
        for f in frames:
            out.append("frame")
            out.append(f.text())
    out.append("")


# ---- bulkhead doors (32 x 48): a frame with a slab that slides up in steps -------------------------
def bulkhead(lift, lock, broken=False, sparks=0):
    g = Grid(32, 48)
    g.rect(0, 0, 31, 47, "o")
    g.rect(1, 1, 30, 46, "d")
    g.rect(3, 3, 28, 46, "o")
    # the slab, raised by `lift` pixels (it hides in the frame's head)
    top = 3 - lift
    bottom = 46 - lift
    if bottom > 3:
        g.rect(4, max(3, top), 27, bottom, "s")
        for y in range(max(3, top), bottom + 1):
            if (y - top) % 8 == 0:
                g.rect(4, y, 27, y, "d")
        g.rect(4, max(3, top), 5, bottom, "l")
        g.rect(26, max(3, top), 27, bottom, "d")
        if bottom - 1 >= 3:
            g.rect(4, bottom, 27, bottom, "o")
        cy = 24 - lift
        if lock and 4 < cy < bottom - 3:
            g.rect(12, cy - 4, 19, cy + 4, "k")
            g.frame(12, cy - 4, 19, cy + 4, "o")
            g.rect(15, cy - 2, 16, cy + 1, "y")
            g.rect(14, cy + 1, 17, cy + 2, "y")
        if broken and 4 < cy < bottom - 3:
            for (x, y) in [(9, cy - 6), (10, cy - 5), (11, cy - 4), (10, cy - 3), (11, cy - 2), (12, cy - 1), (20, cy + 3), (21, cy + 4), (20, cy + 5)]:
                g.dot(x, y, "o")
            g.rect(14, cy - 2, 17, cy + 1, "r")
            for i in range(sparks):
                g.dot(8 + 5 * i, cy - 8 + 3 * i, "y")
                g.dot(9 + 5 * i, cy - 9 + 3 * i, "R")
    # the frame's head and hazard stripes over the opening
    g.rect(1, 1, 30, 2, "s")
    for x in range(1, 31, 4):
        g.rect(x, 1, x + 1, 2, "y")
    g.rect(0, 47, 31, 47, "o")
    return g


sprite("key_door", [bulkhead(0, True)], "The key door shut: a bulkhead with a brass keyhole plate.")
sprite("key_door_opening", [bulkhead(l, True) for l in (4, 12, 22, 32, 44)], "The key door sliding up.")
sprite("key_door_open", [bulkhead(44, True)], "The key door open.")
sprite("repair_door", [bulkhead(0, False, True, s) for s in (0, 2, 3, 1)], "The broken repair door, sparking from its cracked control.")
sprite("repair_door_opening", [bulkhead(l, False, True, 0) for l in (2, 10, 20, 30, 44)], "The repaired door sliding up.")
sprite("repair_door_open", [bulkhead(44, False)], "The repaired door open.")


# ---- press-up hint over a door (16 x 16) -----------------------------------------------------------
def hint(on, bob=0):
    g = Grid(16, 16)
    if not on:
        return g
    y0 = 3 + bob
    g.rect(4, y0, 11, y0 + 9, "o")
    g.rect(5, y0 + 1, 10, y0 + 8, "w")
    g.rect(7, y0 + 2, 8, y0 + 7, "o")
    g.rect(6, y0 + 3, 9, y0 + 3, "o")
    g.rect(5, y0 + 4, 10, y0 + 4, "o")
    return g


sprite("door_hint_off", [hint(False)])
sprite("door_hint", [hint(True, 0), hint(True, 1)], "The press-up arrow over a door or entrance.")


# ---- bridge switch (16 x 16) and bridge piece (16 x 8) ---------------------------------------------
def lever(angle):
    g = Grid(16, 16)
    g.rect(3, 10, 12, 15, "o")
    g.rect(4, 11, 11, 14, "s")
    g.rect(4, 11, 11, 11, "l")
    g.dot(7, 12, "o"); g.dot(8, 12, "o")
    # the handle: -1 left (off), 0 upright, +1 right (on)
    for i in range(7):
        x = 7 + angle * i // 2
        g.dot(x, 10 - i, "o"); g.dot(x + 1, 10 - i, "l")
    kx = 7 + angle * 3
    g.rect(kx - 1, 2, kx + 2, 4, "r" if angle < 0 else "g")
    g.frame(kx - 1, 2, kx + 2, 4, "o")
    return g


sprite("bridge_switch", [lever(-1)], "The bridge switch, its handle thrown left.")
sprite("bridge_switch_flip", [lever(-1), lever(0), lever(1)], "The switch thrown by the sword.")
sprite("bridge_switch_on", [lever(1)], "The switch thrown right: the bridge is up.")


def piece(h):
    g = Grid(16, 16)
    # a folding girder: h is how many rows of it show above its hinge (0 folded, 8 raised)
    if h <= 0:
        g.rect(2, 14, 13, 15, "d")
        g.rect(2, 14, 13, 14, "s")
        return g
    top = 8 - h
    g.rect(0, top, 15, top + 1, "l")
    g.rect(0, top + 2, 15, min(15, top + 5), "s")
    for x in range(1, 16, 4):
        g.dot(x, min(15, top + 3), "o")
    g.rect(0, min(15, top + 6), 15, min(15, top + 6), "o")
    return g


sprite("bridge_piece_down", [piece(0)], "A bridge piece folded down into the pit.")
sprite("bridge_piece_raise", [piece(2), piece(5), piece(8)], "A bridge piece swinging up.")
sprite("bridge_piece_up", [piece(8)], "A bridge piece up and walkable.")


# ---- the big drill (32 x 32), asleep and boring ----------------------------------------------------
def drill(turn, eye):
    g = Grid(32, 32)
    g.rect(14, 6, 31, 25, "o")
    g.rect(15, 7, 31, 24, "s")
    g.rect(15, 7, 31, 8, "l")
    g.rect(20, 12, 24, 16, "o")
    g.rect(21, 13, 23, 15, "r" if eye else "d")
    # the bit: a cone pointing left, its threads shifted by `turn`
    for x in range(0, 15):
        half = x * 9 // 14
        g.rect(x, 16 - half, x, 15 + half, "d")
        g.dot(x, 16 - half, "o"); g.dot(x, 15 + half, "o")
        if (x + turn) % 4 == 0:
            g.rect(x, 16 - half, x, 15 + half, "l")
    return g


sprite("drill_sleep", [drill(0, False)], "The big drill asleep, its lamp dark.")
sprite("drill_wake", [drill(0, True), drill(0, False), drill(0, True)], "The drill waking: its lamp flickers on.")
sprite("drill_bore", [drill(t, True) for t in range(4)], "The drill boring: its bit turns.")


def shuttle(turn):
    g = Grid(32, 16)
    g.rect(12, 3, 31, 12, "o")
    g.rect(13, 4, 30, 11, "k")
    g.rect(13, 4, 30, 4, "s")
    g.rect(24, 6, 27, 9, "y")
    for x in range(0, 13):
        half = x * 5 // 12
        g.rect(x, 8 - half, x, 7 + half, "s")
        if (x + turn) % 3 == 0:
            g.rect(x, 8 - half, x, 7 + half, "w")
        g.dot(x, 8 - half, "o"); g.dot(x, 7 + half, "o")
    return g


sprite("shuttle_drill", [shuttle(t) for t in range(3)], "The shuttle drill, its bit spinning.")


# ---- garbage (16 x 16): whole, blown apart, growing back -------------------------------------------
import random
rng = random.Random(7)
base = Grid(16, 16)
cols = "sdlkRgs"
for y in range(16):
    for x in range(16):
        base.px[y][x] = cols[rng.randrange(len(cols))] if rng.random() < 0.7 else "d"
base.frame(0, 0, 15, 15, "o")
for (x, y) in [(4, 4), (11, 9), (6, 12), (12, 3)]:
    base.rect(x, y, x + 1, y + 1, "o")


def garbage(keep):
    g = Grid(16, 16)
    for y in range(16):
        for x in range(16):
            if rng.random() < keep:
                g.px[y][x] = base.px[y][x]
    return g


sprite("garbage", [base], "A block of compacted garbage.")
sprite("garbage_explode", [garbage(k) for k in (0.7, 0.4, 0.15, 0.0)], "The garbage blown apart by a drill.")
sprite("garbage_gone", [Grid(16, 16)])
sprite("garbage_respawn", [garbage(k) for k in (0.2, 0.5, 0.8)] + [base], "The garbage growing back.")


# ---- hidden area cover (16 x 16): the rock that hides a passage ------------------------------------
cover = Grid(16, 16, "o")
for y in range(16):
    for x in range(16):
        if (x * 7 + y * 13) % 11 == 0:
            cover.px[y][x] = "d"
sprite("hidden_cover", [cover], "Rock over a hidden passage; it fades while the hero is inside.")


# ---- background entrance (32 x 48) -----------------------------------------------------------------
def entrance(lit):
    g = Grid(32, 48)
    g.rect(2, 4, 29, 47, "o")
    g.rect(4, 6, 27, 47, "k")
    g.rect(6, 8, 25, 47, "o")
    g.rect(4, 6, 27, 7, "s")
    g.rect(12, 0, 19, 4, "o")
    g.rect(13, 1, 18, 3, "y" if lit else "d")
    for y in range(12, 47, 6):
        g.rect(7, y, 24, y, "d")
    return g


sprite("entrance", [entrance(False)], "A doorway into the back of the room, its lamp out.")
sprite("entrance_lit", [entrance(True), entrance(False)], "The entrance with its lamp blinking while the hero stands in it.")


# ---- capsule lift (32 x 48): a cage whose shutters close ---------------------------------------------
def capsule(shut):
    g = Grid(32, 48)
    g.rect(0, 0, 31, 5, "o"); g.rect(1, 1, 30, 4, "s"); g.rect(12, 2, 19, 3, "y")
    g.rect(0, 42, 31, 47, "o"); g.rect(1, 43, 30, 46, "s"); g.rect(1, 43, 30, 43, "l")
    g.rect(0, 6, 1, 41, "o"); g.rect(30, 6, 31, 41, "o")
    for x in (2, 29):
        g.rect(x, 6, x, 41, "d")
    for x in range(6, 27, 5):
        g.rect(x, 6, x, 41, "d")
    # shutters close from both sides toward the middle
    w = shut * 14 // 4
    if w > 0:
        g.rect(2, 6, 1 + w, 41, "s")
        g.rect(30 - w, 6, 29, 41, "s")
        g.rect(1 + w, 6, 1 + w, 41, "o")
        g.rect(30 - w, 6, 30 - w, 41, "o")
        for y in range(8, 41, 6):
            g.rect(2, y, 1 + w, y, "l")
            g.rect(30 - w, y, 29, y, "l")
    return g


sprite("capsule_open", [capsule(0)], "The capsule lift open: a cage on its cable.")
sprite("capsule_closing", [capsule(i) for i in range(1, 5)], "Its shutters closing around the hero.")
sprite("capsule_shut", [capsule(4)], "The capsule lift shut for the ride.")
sprite("capsule_opening", [capsule(i) for i in (3, 2, 1, 0)], "Its shutters opening on arrival.")

open("content/sprites/doors.px", "w").write("\n".join(out))
