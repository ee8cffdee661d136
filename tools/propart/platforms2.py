#!/usr/bin/env python3
"""Draws the platforms and props that react to the hero (content/sprites/platforms2.px) and writes
their animations (content/animations/broken-catwalk.json, fire-platform.json, engine-piston.json,
weak-brick.json, garden-bush.json).
The Bunker's rotten catwalk creaks, snaps in the middle and drops in two halves; the slag raft
glows from underneath; the engine piston drives its rod down and back up, puffing at the bottom of
its stroke; the weak brick cracks, breaks into falling chunks and forms again out of its dust; the
garden bush leans one way and swings back through the other.
Run from the repository root: python3 tools/propart/platforms2.py"""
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
g #38b764
G #a7f070
t #257179
b #3b5dc9
n #6b4a2f
N #8f6a44
"""


def blank(w, h):
    return [["."] * w for _ in range(h)]


def put(c, x, y, ch):
    if 0 <= y < len(c) and 0 <= x < len(c[0]) and ch != " ":
        c[y][x] = ch


def rect(c, x0, y0, x1, y1, ch):
    for y in range(y0, y1 + 1):
        for x in range(x0, x1 + 1):
            put(c, x, y, ch)


def text(c):
    return "\n".join("".join(r) for r in c)


def sprite(name, frames, pivot="center"):
    out = [f"sprite {name} pivot {pivot}"]
    for f in frames:
        out.append("frame")
        out.append(text(f))
    return "\n".join(out) + "\n"


# ---- the Bunker's rotten catwalk: 64 x 40, the walkway in the top 8 rows ---------------------

CW, CH = 64, 40


def walkway_piece(c, x0, x1, dy, tilt, cracks):
    """Draws the catwalk's columns x0..x1 lowered by dy, turned by tilt rows per 32 columns about its inner end."""
    for x in range(x0, x1 + 1):
        inner = x1 if x0 == 0 else x0
        drop = dy + int(round(abs(x - inner) * tilt / 32.0))
        for r, ch in enumerate("ollsssdo"):
            if r in (2, 3, 4) and x % 4 == 0:
                ch = "d"  # the grating's bars
            if cracks and r in (1, 2, 3) and (x * 7 + r * 3) % 23 == 0:
                ch = "o"
            put(c, x, r + drop, ch)
        # rivets and rust on the rails
        if x % 8 == 3:
            put(c, x, 1 + drop, "y")
        if (x * 5) % 17 == 0:
            put(c, x, 6 + drop, "n")


def catwalk(stage):
    c = blank(CW, CH)
    if stage == 0:
        walkway_piece(c, 0, CW - 1, 0, 0, False)
    elif stage in (1, 2):
        walkway_piece(c, 0, CW - 1, 0, 0, True)
        # the crack opening in the middle
        for r in range(0, 8 if stage == 2 else 5):
            put(c, 31 + (r % 2), r, "o")
            if stage == 2:
                put(c, 32 - (r % 2), r, ".")
    elif stage < 7:
        k = stage - 3  # the two halves sink and swing down from the snap
        walkway_piece(c, 0, 29 - k, 2 + k * 6, 4 + k * 7, True)
        walkway_piece(c, 34 + k, CW - 1, 2 + k * 6, 4 + k * 7, True)
        # splinters
        for i in range(3 + k):
            put(c, 30 + (i * 5) % 5, 9 + k * 5 + i * 2, "n")
    return c


# ---- the slag raft: 48 x 16, the slab in the top 8 rows, the glow under it ------------------

def raft(k):
    c = blank(48, 16)
    rect(c, 0, 0, 47, 0, "o")
    rect(c, 0, 1, 47, 1, "l")
    rect(c, 0, 2, 47, 6, "s")
    rect(c, 0, 7, 47, 7, "o")
    put(c, 0, 1, "o"); put(c, 47, 1, "o")
    for x in range(0, 48):
        if x % 12 == 5:
            rect(c, x, 2, x + 1, 6, "d")  # the slab's plates
        if x % 12 == 8:
            put(c, x, 4, "y")
    # the hot underside: ember light that flickers
    for x in range(2, 46):
        f = math.sin(x * 0.7 + k * 2.1) + math.sin(x * 0.31 - k * 1.3)
        if f > 0.4:
            put(c, x, 8, "Y")
            if f > 1.1:
                put(c, x, 9, "y" if k % 2 else "Y")
        elif f > -0.6:
            put(c, x, 8, "r")
    for x in range(1, 47):
        put(c, x, 6, "Y" if (x + k) % 9 == 0 else c[6][x])
    return c


# ---- the engine piston: a cylinder (tiled) and a pump of 48 x 32 ------------------------------

def cylinder():
    """A tile of the piston's cylinder, 32 x 16: plates with a lit seam."""
    c = blank(32, 16)
    rect(c, 0, 0, 31, 15, "s")
    rect(c, 0, 0, 0, 15, "o"); rect(c, 31, 0, 31, 15, "o")
    rect(c, 2, 0, 3, 15, "l")
    rect(c, 27, 0, 29, 15, "d")
    rect(c, 1, 7, 30, 8, "d")
    put(c, 6, 4, "y"); put(c, 25, 4, "y"); put(c, 6, 12, "y"); put(c, 25, 12, "y")
    return c


def pump(k):
    """The rod and the head: k from 0 (drawn up) to 5 (driven down to the bottom)."""
    c = blank(48, 32)
    # the collar the rod comes out of
    rect(c, 6, 0, 41, 3, "s"); rect(c, 6, 0, 41, 0, "l"); rect(c, 6, 3, 41, 3, "o")
    rect(c, 6, 0, 6, 3, "o"); rect(c, 41, 0, 41, 3, "o")
    travel = [0, 3, 7, 11, 15, 18][k]
    head_top = 8 + travel
    rect(c, 20, 4, 27, head_top - 1, "l")
    rect(c, 20, 4, 20, head_top - 1, "o"); rect(c, 27, 4, 27, head_top - 1, "o")
    rect(c, 25, 4, 26, head_top - 1, "s")
    # the head: a heavy ram with hazard stripes
    rect(c, 0, head_top, 47, head_top + 5, "s")
    rect(c, 0, head_top, 47, head_top, "l")
    rect(c, 0, head_top + 5, 47, head_top + 5, "o")
    rect(c, 0, head_top, 0, head_top + 5, "o"); rect(c, 47, head_top, 47, head_top + 5, "o")
    for x in range(2, 46):
        if (x // 3) % 2 == 0:
            put(c, x, head_top + 2, "y"); put(c, x, head_top + 3, "y")
        else:
            put(c, x, head_top + 2, "o"); put(c, x, head_top + 3, "o")
    if k == 5:  # the puff squeezed out at the bottom of the stroke
        for x, y in ((1, -1), (3, -2), (44, -1), (46, -2), (2, -3), (45, -3)):
            put(c, x, head_top + y, "l")
    return c


# ---- the weak brick: 16 x 24, the brick in the top 16 rows -----------------------------------

def brick_base():
    c = blank(16, 24)
    rect(c, 0, 0, 15, 15, "r")
    rect(c, 0, 0, 15, 0, "Y")
    rect(c, 0, 15, 15, 15, "o"); rect(c, 0, 0, 0, 15, "o"); rect(c, 15, 0, 15, 15, "o")
    rect(c, 1, 7, 14, 7, "p")
    put(c, 7, 1, "p"); put(c, 7, 2, "p"); put(c, 7, 3, "p"); put(c, 7, 4, "p"); put(c, 7, 5, "p"); put(c, 7, 6, "p")
    for y in range(8, 15):
        put(c, 3, y, "p"); put(c, 11, y, "p")
    put(c, 3, 2, "y"); put(c, 11, 4, "y"); put(c, 5, 10, "Y")
    return c


def brick(stage):
    """0 whole; 1-2 cracking; 3-5 chunks falling apart; 6 gone."""
    c = brick_base()
    cracks = [(4, 3), (5, 4), (6, 5), (9, 6), (10, 8), (12, 9), (2, 11), (4, 12), (8, 13)]
    if stage in (1, 2):
        for x, y in cracks[: 4 if stage == 1 else len(cracks)]:
            put(c, x, y, "o")
        return c
    if stage >= 3:
        c = blank(16, 24)
        if stage == 6:
            return c
        k = stage - 3
        chunks = [(1, 1, 6, 6), (8, 1, 14, 6), (1, 8, 7, 14), (9, 8, 14, 14)]
        for i, (x0, y0, x1, y1) in enumerate(chunks):
            dx = (-1 if i % 2 == 0 else 1) * k
            dy = (k + 1) * (2 + i // 2) + k * k
            rect(c, x0 + dx, y0 + dy, x1 + dx - k, y1 + dy - k, "r")
            rect(c, x0 + dx, y0 + dy, x1 + dx - k, y0 + dy, "Y")
            rect(c, x0 + dx, y1 + dy - k, x1 + dx - k, y1 + dy - k, "o")
    return c


def brick_form(k):
    """The brick forming again out of its dust: a faint outline, then filled, then whole."""
    c = brick_base()
    if k == 2:
        return c
    for y in range(16):
        for x in range(16):
            if c[y][x] != ".":
                edge = x in (0, 15) or y in (0, 15)
                if k == 0 and not edge:
                    c[y][x] = "." if (x + y) % 2 else "p"
                elif k == 0:
                    c[y][x] = "p"
                elif k == 1 and (x * 3 + y) % 5 == 0:
                    c[y][x] = "p"
    return c


# ---- the garden bush: 32 x 24, leaning by tilt (pixels at the top, + to the right) -----------

def bush(tilt):
    c = blank(32, 24)
    blobs = [(9, 14, 7), (18, 11, 8), (24, 15, 6), (14, 17, 6), (6, 18, 5), (26, 19, 5)]
    for y in range(24):
        lean = tilt * (23 - y) / 23.0
        for x in range(32):
            for bx, by, r in blobs:
                d = math.hypot(x - bx - lean, (y - by) * 1.15)
                if d <= r:
                    if d > r - 1.2:
                        ch = "t" if c[y][x] == "." else c[y][x]
                    elif (x - lean + y * 2) % 7 == 0 and y < 18:
                        ch = "G"
                    elif y > by + r * 0.3:
                        ch = "t"
                    else:
                        ch = "g"
                    c[y][x] = ch
    # an outline where leaves meet the air
    out = [row[:] for row in c]
    for y in range(24):
        for x in range(32):
            if c[y][x] == ".":
                if any(0 <= x + dx < 32 and 0 <= y + dy < 24 and c[y + dy][x + dx] != "." for dx, dy in ((1, 0), (-1, 0), (0, 1), (0, -1))):
                    out[y][x] = "o"
    # two berries
    for bx, by in ((12, 10), (21, 15)):
        put(out, bx + int(round(tilt * (23 - by) / 23.0)), by, "r")
    return out


# ---- the brick's dust, a puff for the particles' look --------------------------------------

def dust(k):
    c = blank(8, 8)
    r = 1.5 + k
    for y in range(8):
        for x in range(8):
            if math.hypot(x - 3.5, y - 3.5) <= r and (x + y + k) % 2 == 0:
                c[y][x] = "l" if k < 1 else "s"
    return c


art = [__doc__.strip().replace("\n", "\n# ").join(["# ", ""]), PALETTE,
       "# The rotten catwalk: whole, creaking, snapping and falling in two halves.",
       sprite("broken_catwalk", [catwalk(0)], "32 36"),
       sprite("broken_catwalk_break", [catwalk(k) for k in (1, 2, 1, 2, 3, 4, 5, 6)], "32 36"),
       sprite("broken_catwalk_gone", [catwalk(7)], "32 36"),
       "# The slag raft with its flickering underside.",
       sprite("slag_raft", [raft(k) for k in range(4)], "24 12"),
       "# The engine piston: its cylinder (tiled over the piston's height) and its pumping ram.",
       sprite("piston_cylinder", [cylinder()], "center"),
       sprite("piston_still", [pump(0)], "24 32"),
       sprite("piston_pump", [pump(k) for k in (0, 1, 2, 3, 4, 5, 5, 4, 3, 2, 1, 0, 0, 0)], "24 32"),
       "# The weak brick: whole, cracking and crumbling, and forming again; its dust.",
       sprite("weak_brick", [brick(0)], "8 16"),
       sprite("weak_brick_crumble", [brick(k) for k in range(1, 7)], "8 16"),
       sprite("weak_brick_form", [brick_form(k) for k in range(3)], "8 16"),
       sprite("brick_dust", [dust(k) for k in range(3)], "center"),
       "# The garden bush: still, and swaying either way.",
       sprite("garden_bush", [bush(0)], "bottom"),
       sprite("garden_bush_sway_r", [bush(t) for t in (2, 4, 3, 0, -2, -1, 0)], "bottom"),
       sprite("garden_bush_sway_l", [bush(t) for t in (-2, -4, -3, 0, 2, 1, 0)], "bottom"),
       ]
open("content/sprites/platforms2.px", "w").write("\n".join(art))


def controller(name, params, clips, entry, states, transitions):
    return {"name": name, "parameters": [{"name": p, "type": t} for p, t in params], "clips": clips,
            "entry": entry, "states": [{"name": s, "clip": c} for s, c in states], "transitions": transitions}


def clip(name, frames, fps, loop, events=()):
    c = {"name": name, "frames": frames, "fps": fps, "loop": loop}
    if events:
        c["events"] = [{"time": t, "function": f} for t, f in events]
    return c


def on(frm, to, param):
    return {"from": frm, "to": to, "when": [{"param": param}]}


def after(frm, to):
    return {"from": frm, "to": to, "exitTime": 1}


# The catwalk creaks for 0.4 s (frames 1-2 at 5 fps), then snaps: its boards give way at 0.4 s.
# The slag raft's glow flickers on its own. The piston pumps a stroke a second and a bit.
# The brick crumbles in 0.6 s and lets go of the hero half-way; its reset forms it in 0.45 s and
# makes it solid and armed at the end.
CONTROLLERS = {
    "broken-catwalk": controller("BrokenPlatformBunker", [("trigger", "trigger")],
                                 [clip("whole", "broken_catwalk", 1, True),
                                  clip("break", "broken_catwalk_break", 10, False, [(0.4, "DisableCollider")]),
                                  clip("broken", "broken_catwalk_gone", 1, True)],
                                 "whole", [("whole", "whole"), ("break", "break"), ("broken", "broken")],
                                 [on("whole", "break", "trigger"), after("break", "broken")]),
    "fire-platform": controller("FirePaltform", [], [clip("glow", "slag_raft", 6, True)], "glow", [("glow", "glow")], []),
    "roof-piston": controller("Piston", [],
                                [clip("pump", "piston_pump", 12, True)],
                                "pump", [("pump", "pump")], []),
    "weak-brick": controller("WeakBrick", [("trigger", "trigger"), ("reset", "trigger")],
                             [clip("whole", "weak_brick", 1, True),
                              clip("crumble", "weak_brick_crumble", 10, False, [(0.3, "DisableCollider")]),
                              clip("fallen", "weak_brick_crumble_5", 1, True),
                              clip("reset", "weak_brick_form", 6, False, [(0.45, "EnableCollider")])],
                             "whole", [("whole", "whole"), ("crumble", "crumble"), ("fallen", "fallen"), ("reset", "reset")],
                             [on("whole", "crumble", "trigger"), after("crumble", "fallen"),
                              on("fallen", "reset", "reset"), on("crumble", "reset", "reset"), after("reset", "whole")]),
    "garden-bush": controller("Bushes", [("rotateR", "trigger"), ("rotateL", "trigger")],
                              [clip("still", "garden_bush", 1, True),
                               clip("swayR", "garden_bush_sway_r", 10, False),
                               clip("swayL", "garden_bush_sway_l", 10, False)],
                              "still", [("still", "still"), ("swayR", "swayR"), ("swayL", "swayL")],
                              [on("any", "swayR", "rotateR"), on("any", "swayL", "rotateL"),
                               after("swayR", "still"), after("swayL", "still")]),
}
for file, ctl in CONTROLLERS.items():
    with open(f"content/animations/{file}.json", "w") as f:
        json.dump(ctl, f, indent=1)
        f.write("\n")
print("content/sprites/platforms2.px", *[f"content/animations/{k}.json" for k in CONTROLLERS])
