#!/usr/bin/env python3
"""Draws the sprites of the room hazards and platforms as pixel-art text (content/sprites/*.px).

Shapes that are round or repeat (the saw's teeth, coils, belts) are easier to keep even when
they are computed, so this script draws them; run it again after changing a shape:
    python3 tools/hazard-sprites/make-hazard-sprites.py
"""
import math, os

ROOT = os.path.join(os.path.dirname(__file__), "..", "..", "content", "sprites")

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

def grid(w, h, fill="."):
    return [[fill] * w for _ in range(h)]

def put(g, x, y, ch):
    # x from the left, y from the bottom
    h = len(g)
    if 0 <= x < len(g[0]) and 0 <= y < h:
        g[h - 1 - y][x] = ch

def rect(g, x0, y0, x1, y1, ch):
    for y in range(y0, y1 + 1):
        for x in range(x0, x1 + 1):
            put(g, x, y, ch)

def outline(g):
    """Adds a dark outline around every drawn pixel."""
    h, w = len(g), len(g[0])
    out = [row[:] for row in g]
    for r in range(h):
        for c in range(w):
            if g[r][c] != ".":
                continue
            for dr, dc in ((1, 0), (-1, 0), (0, 1), (0, -1)):
                rr, cc = r + dr, c + dc
                if 0 <= rr < h and 0 <= cc < w and g[rr][cc] not in (".", "o"):
                    out[r][c] = "o"
                    break
    return out

def text(g):
    return "\n".join("".join(row) for row in g)

def sprite(name, frames, options=""):
    head = "sprite " + name + (" " + options if options else "")
    if len(frames) == 1:
        return head + "\n" + text(frames[0]) + "\n"
    return head + "\n" + "".join("frame\n" + text(f) + "\n\n" for f in frames).rstrip("\n") + "\n"

# ---- hazards ------------------------------------------------------------------------------------

def coil(glow):
    g = grid(12, 16)
    rect(g, 2, 0, 9, 2, "s")          # foot plate
    rect(g, 3, 3, 8, 3, "d")
    for i, y in enumerate(range(4, 12)):  # copper windings on a core
        rect(g, 3, y, 8, y, "r" if i % 2 == 0 else "y")
    rect(g, 5, 4, 6, 11, "m")
    tip = {0: "s", 1: "b", 2: "c", 3: "w"}[glow]
    rect(g, 4, 12, 7, 13, "l")
    rect(g, 5, 14, 6, 15, tip)
    if glow >= 2:
        put(g, 4, 15, "c"); put(g, 7, 15, "c")
    if glow == 3:
        put(g, 3, 14, "w"); put(g, 8, 14, "w")
    return outline(g)

def surge(phase):
    g = grid(16, 40)
    rect(g, 2, 0, 13, 2, "s")
    rect(g, 4, 3, 11, 4, "d")
    rect(g, 6, 5, 9, 6, "b" if phase > 0 else "t")
    if phase >= 2:
        x = 8
        for y in range(7, 40):
            step = ((y * 7 + phase * 5) % 5) - 2
            x = max(3, min(12, x + (1 if step > 0 else -1 if step < 0 else 0)))
            put(g, x, y, "w")
            put(g, x + 1, y, "c")
            if (y + phase) % 6 == 0:
                put(g, x - 2, y, "c"); put(g, x + 3, y + 1, "b")
    elif phase == 1:
        for y in (7, 9): put(g, 7, y, "c"); put(g, 8, y + 1, "b")
    return outline(g)

def bear_trap(shut):
    # shut: 0 open, 1 half, 2 closed
    g = grid(24, 12)
    rect(g, 1, 0, 22, 1, "d")          # base plate
    rect(g, 10, 0, 13, 3, "s")         # spring hinge
    rect(g, 11, 2, 12, 2, "l")
    if shut == 0:
        for side in (0, 1):
            xs = range(1, 10) if side == 0 else range(14, 23)
            for x in xs:
                put(g, x, 2, "l")
            for x in (list(xs)[::2]):
                put(g, x, 3, "w")
    elif shut == 1:
        for i in range(7):
            put(g, 9 - i, 3 + i, "l"); put(g, 14 + i, 3 + i, "l")
            if i % 2 == 0:
                put(g, 10 - i, 4 + i, "w"); put(g, 13 + i, 4 + i, "w")
    else:
        for y in range(3, 11):
            put(g, 9, y, "l"); put(g, 14, y, "l")
            if y % 2 == 1:
                put(g, 10, y, "w"); put(g, 13, y, "w")
            else:
                put(g, 11, y, "w"); put(g, 12, y, "w")
        put(g, 9, 11, "s"); put(g, 14, 11, "s")
    return outline(g)

def saw(frame):
    size = 32
    g = grid(size, size)
    cx = cy = (size - 1) / 2
    for y in range(size):
        for x in range(size):
            dx, dy = x - cx, y - cy
            r = math.hypot(dx, dy)
            a = (math.degrees(math.atan2(dy, dx)) + frame * 7.5) % 30
            if r <= 3:
                put(g, x, y, "d" if r <= 1.6 else "s")
            elif r <= 11:
                ring = "l" if r > 9.5 else "s"
                spoke = (math.degrees(math.atan2(dy, dx)) + frame * 22.5) % 90 < 14
                put(g, x, y, "d" if spoke and r < 9.5 else ring)
            elif r <= 14.5 and r - 11 < (30 - a) / 30 * 3.8:
                put(g, x, y, "w" if a > 18 else "l")
    return outline(g)

def hot_head(step, walking):
    g = grid(16, 18)
    # boiler body
    rect(g, 4, 4, 11, 10, "s")
    rect(g, 5, 5, 10, 9, "l")
    rect(g, 6, 7, 9, 7, "d")
    # hot head with a grille face
    rect(g, 4, 11, 11, 16, "m")
    rect(g, 5, 12, 10, 15, "r")
    rect(g, 5, 14, 10, 14, "y")
    put(g, 6, 13, "o"); put(g, 9, 13, "o")
    rect(g, 7, 17, 8, 17, "s")          # vent
    # legs
    if walking:
        left, right = [(5, 2), (6, 1), (7, 2), (6, 3)][step], [(9, 2), (10, 3), (9, 2), (10, 1)][step]
    else:
        left, right = (5, 1 + step % 2), (10, 1 + step % 2)
    for (x, h) in (left, right):
        rect(g, x, 1, x + 1, 1 + h, "d")
        rect(g, x - 1, 0, x + 1, 0, "s")
    if not walking and step == 1:
        rect(g, 4, 4, 11, 4, "s")
    return outline(g)

# ---- platforms -----------------------------------------------------------------------------------

def bounce_pad(squash):
    g = grid(32, 10)
    top = 7 - squash
    rect(g, 1, 0, 30, 2, "d")
    rect(g, 2, 3, 29, top - 1, "s")
    for x in range(3, 29, 4):
        put(g, x, 3 + (top - 4) // 2, "y")
    rect(g, 0, top, 31, top + 1, "g")
    rect(g, 1, top + 1, 30, top + 1, "G")
    return outline(g)

def orb_pad(lit):
    g = grid(32, 12)
    rect(g, 0, 0, 31, 5, "d")
    rect(g, 1, 1, 30, 4, "s")
    rect(g, 0, 5, 31, 5, "l")
    core = ["t", "b", "c"][lit]
    for y in range(6, 12):
        for x in range(11, 21):
            if math.hypot(x - 15.5, y - 6) <= 5.2:
                put(g, x, y, core if math.hypot(x - 14.5, y - 8) > 1.5 else ("w" if lit else "b"))
    return outline(g)

def piston_head():
    g = grid(48, 12)
    rect(g, 0, 4, 47, 11, "s")
    rect(g, 1, 10, 46, 10, "l")
    for x in range(2, 46, 6):
        rect(g, x, 5, x + 2, 6, "y"); rect(g, x + 3, 5, x + 5, 6, "d")
    rect(g, 20, 0, 27, 3, "d")
    return outline(g)

def piston_rod():
    g = grid(8, 16)
    rect(g, 1, 0, 6, 15, "l")
    rect(g, 2, 0, 2, 15, "w")
    rect(g, 5, 0, 6, 15, "s")
    return g

def crumble(cracks):
    g = grid(48, 12)
    rect(g, 0, 2, 47, 11, "s")
    rect(g, 0, 10, 47, 11, "l")
    for cx in (8, 20, 32, 44):
        rect(g, cx - 3, 0, cx + 1, 1, "d")     # cogs under it
        put(g, cx - 1, 4, "y")
    if cracks:
        for x, y in ((6, 9), (7, 8), (7, 7), (8, 6), (17, 10), (18, 9), (18, 8), (29, 9), (30, 8), (31, 7), (40, 10), (41, 9)):
            put(g, x, y, "o")
    return outline(g)

def belt(frame):
    g = grid(16, 12)
    rect(g, 0, 0, 15, 11, "d")
    rect(g, 0, 10, 15, 11, "s")
    rect(g, 0, 0, 15, 1, "s")
    for x in range(16):
        if (x + frame * 2) % 8 < 3:
            put(g, x, 11, "y")
            put(g, 15 - x, 0, "y")
    for cx in (3, 11):
        for y in range(3, 9):
            for x in range(cx - 3, cx + 4):
                if math.hypot(x - cx, y - 5.5) <= 2.8:
                    ang = (math.degrees(math.atan2(y - 5.5, x - cx)) + frame * 45) % 90
                    put(g, x, y, "l" if ang < 20 else "s")
    return g

def trash_ball(k):
    g = grid(16, 16)
    for y in range(16):
        for x in range(16):
            r = math.hypot(x - 7.5, y - 7.5)
            if r <= 6.8:
                n = (x * 7 + y * 13 + (x * y) % 5) % 9
                put(g, x, y, "g" if n < 3 else "t" if n < 5 else "s" if n < 7 else ("y" if k else "d"))
    put(g, 5, 10, "G"); put(g, 10, 6, "G")
    return outline(g)

def droplet():
    g = grid(5, 7)
    rows = ["..b..", "..b..", ".bcb.", ".bcb.", "bccwb", "bcccb", ".bbb."]
    return [list(r) for r in rows]

def splash(k):
    g = grid(12, 6)
    for x, y in [((1, 1), (10, 1), (3, 3), (8, 3), (5, 4), (6, 5)), ((0, 0), (11, 0), (2, 2), (9, 2), (4, 3), (7, 4)),
                 ((1, 0), (10, 0), (4, 1), (7, 1), (5, 2), (6, 3)), ((0, 1), (11, 1), (3, 2), (8, 2), (5, 3), (6, 3)),
                 ((2, 0), (9, 0), (3, 1), (8, 1), (5, 1), (6, 2))][k]:
        put(g, x, y, "c")
    rect(g, 2, 0, 9, 0, "b")
    return g

def pipe():
    g = grid(16, 12)
    rect(g, 0, 4, 15, 11, "s")
    rect(g, 0, 10, 15, 10, "l")
    rect(g, 4, 0, 11, 3, "d")
    rect(g, 5, 0, 10, 0, "o")
    return outline(g)

def hurt_block():
    g = grid(16, 16)
    rect(g, 0, 0, 15, 9, "d")
    rect(g, 1, 1, 14, 8, "s")
    for x in (1, 5, 9, 13):
        for i in range(5):
            rect(g, x + i // 2, 10 + i, x + 2 - (i + 1) // 2, 10 + i, "l" if i < 3 else "w")
    rect(g, 2, 4, 13, 4, "y")
    return outline(g)

def explosion(k):
    size = 40
    g = grid(size, size)
    radius = [5, 11, 16, 18, 17][k]
    for y in range(size):
        for x in range(size):
            r = math.hypot(x - 19.5, y - 19.5)
            wob = radius + 2.2 * math.sin(math.atan2(y - 19.5, x - 19.5) * 7 + k)
            if r <= wob:
                if k >= 3 and r < wob * 0.55:
                    continue
                put(g, x, y, "w" if r < wob * 0.35 else "y" if r < wob * 0.6 else "r" if r < wob * 0.85 else "m")
    return g

def write(name, header, blocks):
    with open(os.path.join(ROOT, name), "w") as f:
        f.write(header + "\n" + PALETTE + "\n" + "\n".join(blocks))

write("hazards.px",
      "# Room hazards: the laser coils, the surge vent with its arc, the bear trap, the saw blade, the hot head,\n"
      "# the hurt block, the spray pipe, the rising trash ball, the red explosion and the water droplet with its\n"
      "# splashes. Made by tools/hazard-sprites/make-hazard-sprites.py; 16 pixels are one world unit.",
      [sprite("laser_coil", [coil(0)], "pivot center"),
       sprite("laser_coil_active", [coil(1), coil(2), coil(3), coil(2)], "pivot center"),
       sprite("surge_idle", [surge(0)], "pivot bottom"),
       sprite("surge_charge", [surge(1), surge(0)], "pivot bottom"),
       sprite("surge_arc", [surge(2), surge(3), surge(4)], "pivot bottom"),
       sprite("bear_trap_open", [bear_trap(0)], "pivot bottom"),
       sprite("bear_trap_snap", [bear_trap(1), bear_trap(2)], "pivot bottom"),
       sprite("bear_trap_shut", [bear_trap(2)], "pivot bottom"),
       sprite("bear_trap_reopen", [bear_trap(2), bear_trap(1), bear_trap(0)], "pivot bottom"),
       sprite("saw_blade", [saw(0)], "pivot center"),
       sprite("saw_spin", [saw(0), saw(1), saw(2), saw(3)], "pivot center"),
       sprite("hot_head_idle", [hot_head(0, False), hot_head(1, False)], "pivot bottom"),
       sprite("hot_head_walk", [hot_head(i, True) for i in range(4)], "pivot bottom"),
       sprite("hurt_block", [hurt_block()], "pivot center"),
       sprite("spray_pipe", [pipe()], "pivot center"),
       sprite("trash_ball", [trash_ball(0), trash_ball(1)], "pivot center"),
       sprite("red_explosion", [explosion(i) for i in range(5)], "pivot center"),
       sprite("droplet", [droplet()], "pivot center"),
       sprite("droplet_splash", [splash(i) for i in range(5)], "pivot bottom")])

write("platforms.px",
      "# Platforms: the bounce pad and its squash, the orb pad, the piston's head and rod, the crumbling\n"
      "# platform on its cogs and the conveyor belt (repeated along its length, its studs moving).\n"
      "# Made by tools/hazard-sprites/make-hazard-sprites.py; 16 pixels are one world unit.",
      [sprite("bounce_pad", [bounce_pad(0)], "pivot center"),
       sprite("bounce_pad_bop", [bounce_pad(3), bounce_pad(1), bounce_pad(0)], "pivot center"),
       sprite("orb_pad", [orb_pad(0)], "pivot center"),
       sprite("orb_pad_lit", [orb_pad(1), orb_pad(2)], "pivot center"),
       sprite("piston_head", [piston_head()], "pivot center"),
       sprite("piston_rod", [piston_rod()], "pivot center"),
       sprite("crumble_platform", [crumble(False)], "pivot center"),
       sprite("crumble_platform_rumble", [crumble(True)], "pivot center"),
       sprite("conveyor_belt", [belt(i) for i in range(4)], "pivot center")])
print("wrote hazards.px and platforms.px")
