#!/usr/bin/env python3
"""Draws the buzz saw of the Factory's pressing hall and the pieces of its fight into
content/sprites/buzz-saw.px and writes their animator controllers into content/animations/
(buzz-saw*.json).
The boss is a toothed steel blade round a squat motor hub with one sick red eye, drawn facing left
(the way it looks when the hero is on its left) and standing on its canvas's bottom row. Without
its blade it is the bare hub on its arbor. The thrown blade, the floor saws and the falling saws
are the same steel rings at other sizes, turning a tooth's width or more between frames.
Run from the repository root: python3 tools/enemyart/buzzsaw.py"""
import json
import math
import random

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
c #73eff7
"""


class Grid:
    def __init__(self, w, h, fill="."):
        self.w, self.h = w, h
        self.px = [[fill] * w for _ in range(h)]

    def dot(self, x, y, c):
        if 0 <= x < self.w and 0 <= y < self.h:
            self.px[y][x] = c

    def get(self, x, y):
        return self.px[y][x] if 0 <= x < self.w and 0 <= y < self.h else "."

    def rect(self, x0, y0, x1, y1, c):
        for y in range(y0, y1 + 1):
            for x in range(x0, x1 + 1):
                self.dot(x, y, c)

    def swap(self, table):
        for row in self.px:
            for i, ch in enumerate(row):
                row[i] = table.get(ch, ch)
        return self

    def text(self):
        return "\n".join("".join(r) for r in self.px)


def sprite(name, frames, pivot="bottom"):
    out = [f"sprite {name} pivot {pivot}"]
    for f in frames:
        out.append("frame")
        out.append(f.text())
    return "\n".join(out) + "\n"


def blade(g, cx, cy, r_out, r_in, phase, teeth, blur=False, hole=0.0):
    """A toothed steel ring centred at (cx, cy): teeth past r_out - 2.5, the ring down to r_in, spokes turned by phase."""
    pitch = 2 * math.pi / teeth
    T = max(2.5, r_out * 0.17)  # the teeth's depth
    for y in range(g.h):
        for x in range(g.w):
            dx, dy = x + 0.5 - cx, y + 0.5 - cy
            r = math.hypot(dx, dy)
            a = (math.atan2(dy, dx) + phase) % (2 * math.pi)
            f = (a / pitch) % 1.0
            if r_out - T <= r < r_out:
                # a tooth: a sloped hook, dark edged, its cutting face lit
                tip = 0.6 - (r - (r_out - T)) * 0.5 / T
                if f < tip:
                    g.dot(x, y, "w" if f < 0.12 else ("o" if f > tip - 0.1 else "l"))
                elif blur and f < 0.8 and r < r_out - T / 2:
                    g.dot(x, y, "s")
            elif r_out - T - 1 <= r < r_out - T:
                g.dot(x, y, "o")
            elif r_in <= r < r_out - T - 1:
                spoke = (a / (2 * math.pi / 6)) % 1.0
                shade = "s" if (dy < 0 and dx < 0) or dx * 0.4 + dy < -r * 0.6 else "l"
                if hole and abs(spoke - 0.5) < hole and r_in + 1.5 < r < r_out - T - 2.5:
                    g.dot(x, y, "d")
                else:
                    g.dot(x, y, "w" if (blur and abs(spoke - 0.5) < 0.05) else shade)
            elif r_in - 1 <= r < r_in:
                g.dot(x, y, "o")


# ---- the boss ---------------------------------------------------------------------------------
W = H = 44
CX, CY = 22.0, 22.0


def hub(g, dy=0, eye="open", lean=0):
    """The motor hub with its guard and eye; lean shifts it back (to the right) for the hold-back."""
    cx, cy = CX + lean, CY + dy
    for y in range(g.h):
        for x in range(g.w):
            dx, dyy = x + 0.5 - cx, y + 0.5 - cy
            r = math.hypot(dx, dyy)
            if r < 11.5:
                g.dot(x, y, "o")
            if r < 10.5:
                g.dot(x, y, "s" if dyy < -3 else "d")
    # the guard over the top of the hub, with rivets
    for x in range(int(cx) - 9, int(cx) + 10):
        g.dot(x, int(cy) - 9, "l")
    for rx in (-6, 0, 6):
        g.dot(int(cx) + rx, int(cy) - 8, "w")
    # the motor box at the back
    g.rect(int(cx) + 6, int(cy) - 3, int(cx) + 11, int(cy) + 5, "o")
    g.rect(int(cx) + 7, int(cy) - 2, int(cx) + 10, int(cy) + 4, "d")
    for sy in range(-1, 4, 2):
        g.rect(int(cx) + 8, int(cy) + sy, int(cx) + 9, int(cy) + sy, "p")
    # the eye, looking left
    ex, ey = int(cx) - 2, int(cy)
    if eye == "shut":
        g.rect(ex - 4, ey, ex + 4, ey, "r")
        g.rect(ex - 3, ey + 1, ex + 3, ey + 1, "p")
        return
    rad = 4.6 if eye == "open" else 3.2
    for y in range(ey - 5, ey + 6):
        for x in range(ex - 5, ex + 6):
            d = math.hypot(x + 0.5 - (ex + 0.5), y + 0.5 - (ey + 0.5))
            if d < rad:
                g.dot(x, y, "r")
            if d < rad - 1.6:
                g.dot(x, y, "Y")
    if eye == "narrow":
        g.rect(ex - 4, ey - 4, ex + 4, ey - 2, "d")
    g.rect(ex - 2, ey - 1, ex - 1, ey, "y")
    g.dot(ex - 2, ey - 1, "w")


def boss(phase=0.0, blur=False, ring=True, r_out=22.0, dy=0, eye="open", lean=0, bob=0):
    g = Grid(W, H)
    if ring:
        blade(g, CX + lean, CY + bob, r_out, 12.5, phase, 14, blur)
    hub(g, dy + bob, eye, lean)
    return g


def arbor(g):
    """The bare arbor shaft the blade sits on, shown when the blade is gone."""
    g.rect(int(CX) - 13, int(CY) - 1, int(CX) - 11, int(CY) + 1, "s")
    g.rect(int(CX) + 11, int(CY) - 1, int(CX) + 13, int(CY) + 1, "s")


def no_blade(bob=0, eye="open"):
    g = boss(ring=False, eye=eye, bob=bob)
    arbor(g)
    # the hub sits on a short stand when it has no blade to stand on
    g.rect(int(CX) - 5, int(CY) + 11, int(CX) + 5, H - 1, "o")
    g.rect(int(CX) - 4, int(CY) + 12, int(CX) + 4, H - 2, "d")
    g.rect(int(CX) - 7, H - 2, int(CX) + 7, H - 1, "o")
    return g


HURT = {"o": "p", "d": "r", "s": "Y", "l": "y", "w": "w", "r": "w", "Y": "w", "y": "w", "p": "r"}
STEP = 2 * math.pi / 14

idle = [boss(phase=i * STEP * 0.5) for i in range(4)]
saw = [boss(phase=i * STEP * 1.5, blur=True, eye="narrow") for i in range(4)]
hold_back = [boss(phase=i * STEP * 0.8, blur=True, eye="narrow", lean=l) for i, l in enumerate((1, 2, 3))]
idle_no_saw = [no_blade(bob=b) for b in (0, 0, 1, 1)]
respawn = [no_blade()]
for k, r in enumerate((15.5, 18.0, 20.0, 22.0)):
    g = boss(phase=k * STEP, r_out=r, blur=k == 3)
    arbor(g)
    respawn.append(g)
hurt = [boss(eye="shut").swap(HURT), boss(phase=STEP * 0.5)]
hurt_saw = [boss(eye="shut", blur=True).swap(HURT), boss(phase=STEP, blur=True, eye="narrow")]
hurt_no_saw = [no_blade(eye="shut").swap(HURT), no_blade()]


def wreck():
    g = Grid(44, 20)
    rng = random.Random(3)
    # the split hub lying on its side, eye dark
    for y in range(g.h):
        for x in range(g.w):
            dx, dy = x + 0.5 - 21, y + 0.5 - 19
            if math.hypot(dx * 0.8, dy) < 11 and dy < 0:
                g.dot(x, y, "o" if math.hypot(dx * 0.8, dy) > 10 else "d")
    g.rect(15, 12, 22, 13, "p")
    g.rect(19, 10, 27, 10, "o")  # the crack
    # bent pieces of the ring either side
    for x0, tilt in ((2, 1), (32, -1)):
        for i in range(10):
            y = 17 - abs(i - 5) // 2 + (tilt if i > 6 else 0)
            g.dot(x0 + i, y, "l")
            g.dot(x0 + i, y + 1, "s")
            if i % 3 == 0:
                g.dot(x0 + i, y - 1, "w")
    for _ in range(6):
        g.dot(rng.randrange(4, 40), rng.randrange(17, 20), "s")
    return g


# ---- the blade and the saws -------------------------------------------------------------------

def ring(size, r_in, teeth, phase, blur=False, hole=0.0):
    g = Grid(size, size)
    c = size / 2
    blade(g, c, c, c, r_in, phase, teeth, blur, hole)
    # the arbor hole
    for y in range(size):
        for x in range(size):
            if math.hypot(x + 0.5 - c, y + 0.5 - c) < r_in - 1:
                g.dot(x, y, ".")
    return g


def sparks(g, seed):
    rng = random.Random(seed)
    for _ in range(7):
        x, y = rng.randrange(0, g.w), rng.randrange(g.h // 2, g.h)
        if g.get(x, y) == ".":
            g.dot(x, y, rng.choice("yY"))
    return g


BSTEP = 2 * math.pi / 12
blade_fly = [ring(40, 6, 12, i * BSTEP * 1.5, blur=True, hole=0.08) for i in range(4)]
blade_spin = [sparks(ring(40, 6, 12, i * BSTEP * 0.75, blur=True, hole=0.08), i) for i in range(4)]
blade_hurt = [ring(40, 6, 12, 0, hole=0.08).swap(HURT), ring(40, 6, 12, BSTEP * 0.5, hole=0.08)]

FSTEP = 2 * math.pi / 18
floor_rest = [ring(60, 9, 18, 0, hole=0.06)]
floor_spin = [ring(60, 9, 18, i * FSTEP * 0.5, blur=True, hole=0.06) for i in range(4)]
falling = [ring(16, 3, 8, i * (2 * math.pi / 8) * 0.5, blur=i % 2 == 1) for i in range(4)]


def blade_wreck():
    g = Grid(24, 8)
    for x0, y0, n in ((1, 5, 8), (10, 6, 6), (16, 4, 7)):
        for i in range(n):
            y = y0 + (1 if i in (2, 5) else 0)
            g.dot(x0 + i, y, "l")
            g.dot(x0 + i, y + 1, "s")
            if i % 2 == 0:
                g.dot(x0 + i, y - 1, "w")
    return g


def rail():
    g = Grid(16, 8)
    g.rect(0, 0, 15, 7, "o")
    g.rect(0, 1, 15, 6, "d")
    g.rect(0, 1, 15, 1, "l")
    g.rect(0, 6, 15, 6, "o")
    for x in (3, 11):
        g.rect(x, 3, x + 1, 4, "s")
        g.dot(x, 3, "l")
    return g


rage_bit = Grid(4, 6)
rage_bit.rect(1, 0, 2, 5, "r")
rage_bit.rect(1, 1, 2, 3, "Y")
rage_bit.dot(1, 1, "w")

art = [__doc__.strip().replace("\n", "\n# ").join(["# ", ""]), PALETTE,
       "# The buzz saw: at rest, sawing, holding back, without its blade, growing it back, hurt.",
       sprite("buzzsaw_idle", idle), sprite("buzzsaw_saw", saw), sprite("buzzsaw_holdback", hold_back),
       sprite("buzzsaw_noblade", idle_no_saw), sprite("buzzsaw_respawn", respawn),
       sprite("buzzsaw_hurt", hurt), sprite("buzzsaw_hurt_saw", hurt_saw), sprite("buzzsaw_hurt_noblade", hurt_no_saw),
       "# What is left of it.",
       sprite("buzzsaw_wreck", [wreck()]),
       "# The thrown blade: in flight, stuck in the wall grinding, hurt, and its pieces.",
       sprite("buzzsaw_blade_fly", blade_fly, "center"), sprite("buzzsaw_blade_spin", blade_spin, "center"),
       sprite("buzzsaw_blade_hurt", blade_hurt, "center"), sprite("buzzsaw_blade_wreck", [blade_wreck()]),
       "# The floor saws, still and spinning, and the small falling saw.",
       sprite("buzzsaw_floor_rest", floor_rest, "center"), sprite("buzzsaw_floor", floor_spin, "center"),
       sprite("buzzsaw_falling", falling, "center"),
       "# The rail the saw rides on, tiled along its length, and a fleck of the saw's rage.",
       sprite("buzzsaw_rail", [rail()], "center"), sprite("buzzsaw_rage_bit", [rage_bit], "center"),
       ]
open("content/sprites/buzz-saw.px", "w").write("\n".join(art))


def trig(name):
    return {"name": name, "type": "trigger"}


def write(file, controller):
    with open(f"content/animations/{file}.json", "w") as f:
        json.dump(controller, f, indent=1)
        f.write("\n")


# The body: every trigger leads to its clip from any state. The running saw starts its loop as the
# saw clip begins; the blade growing back starts quiet, ending any loop a lost blade left running.
BODY = [
    # trigger, state, frames, fps, loop, events
    ("idle", "idle", "buzzsaw_idle", 8, True, []),
    ("saw", "saw", "buzzsaw_saw", 18, True, [{"time": 0, "function": "PlaySawLoop"}]),
    ("holdBack", "hold back", "buzzsaw_holdback", 10, False, []),
    ("idleNoSaw", "idle no saw", "buzzsaw_noblade", 4, True, []),
    ("respawnSaw", "respawn saw", "buzzsaw_respawn", 8, False, [{"time": 0, "function": "StopSawLoop"}]),
]
clips = [{"name": s, "frames": f, "fps": fps, "loop": loop, **({"events": ev} if ev else {})} for _, s, f, fps, loop, ev in BODY]
clips += [{"name": "hurt", "frames": "buzzsaw_hurt", "fps": 12, "loop": False},
          {"name": "hurt saw", "frames": "buzzsaw_hurt_saw", "fps": 12, "loop": False},
          {"name": "hurt no saw", "frames": "buzzsaw_hurt_noblade", "fps": 12, "loop": False}]
states = [{"name": s, "clip": s} for _, s, *_ in BODY] + [{"name": n, "clip": n} for n in ("hurt", "hurt saw", "hurt no saw")]
transitions = [{"from": "any", "to": s, "when": [{"param": t}]} for t, s, *_ in BODY]
# A hurt flash keeps to what the saw is doing: sawing on, resting, or bare.
for frm, flash, back in (("idle", "hurt", "idle"), ("hold back", "hurt", "idle"), ("saw", "hurt saw", "saw"),
                         ("idle no saw", "hurt no saw", "idle no saw")):
    transitions.append({"from": frm, "to": flash, "when": [{"param": "hurt"}]})
for flash, back in (("hurt", "idle"), ("hurt saw", "saw"), ("hurt no saw", "idle no saw")):
    transitions.append({"from": flash, "to": back, "exitTime": 1})
transitions.append({"from": "respawn saw", "to": "idle", "exitTime": 1})
write("buzz-saw", {
    "name": "BuzzSaw",
    "parameters": [trig(t) for t, *_ in BODY] + [trig("hurt")],
    "clips": clips, "entry": "idle", "states": states, "transitions": transitions,
})

# The blade flies from its entry state; at the wall "spin" keeps it grinding there. Its bool
# "stuck" (set by the clips themselves) sends a hurt flash back to the right one of the two.
write("buzz-saw-blade", {
    "name": "BuzzSawBlade",
    "parameters": [trig("spin"), trig("hurt"), {"name": "stuck", "type": "bool"}],
    "clips": [{"name": "fly", "frames": "buzzsaw_blade_fly", "fps": 20, "loop": True,
               "events": [{"time": 0, "function": "AnimSetBoolOff", "string": "stuck"}]},
              {"name": "spin", "frames": "buzzsaw_blade_spin", "fps": 16, "loop": True,
               "events": [{"time": 0, "function": "AnimSetBoolOn", "string": "stuck"}]},
              {"name": "hurt", "frames": "buzzsaw_blade_hurt", "fps": 12, "loop": False}],
    "entry": "fly",
    "states": [{"name": "fly", "clip": "fly"}, {"name": "spin", "clip": "spin"}, {"name": "hurt", "clip": "hurt"}],
    "transitions": [{"from": "any", "to": "spin", "when": [{"param": "spin"}]},
                    {"from": "fly", "to": "hurt", "when": [{"param": "hurt"}]},
                    {"from": "spin", "to": "hurt", "when": [{"param": "hurt"}]},
                    {"from": "hurt", "to": "spin", "exitTime": 1, "when": [{"param": "stuck", "op": "true"}]},
                    {"from": "hurt", "to": "fly", "exitTime": 1, "when": [{"param": "stuck", "op": "false"}]}],
})

write("buzz-saw-floor", {
    "name": "BuzzSawFloorSaw", "parameters": [trig("spin")],
    "clips": [{"name": "rest", "frames": "buzzsaw_floor_rest", "fps": 1, "loop": True},
              {"name": "spin", "frames": "buzzsaw_floor", "fps": 16, "loop": True}],
    "entry": "rest",
    "states": [{"name": "rest", "clip": "rest"}, {"name": "spin", "clip": "spin"}],
    "transitions": [{"from": "any", "to": "spin", "when": [{"param": "spin"}]}],
})

write("buzz-saw-falling", {
    "name": "BuzzSawFallingSaw", "parameters": [trig("spin"), trig("hurt"), {"name": "stuck", "type": "bool"}],
    "clips": [{"name": "drop", "frames": "buzzsaw_falling", "fps": 6, "loop": True},
              {"name": "spin", "frames": "buzzsaw_falling", "fps": 16, "loop": True}],
    "entry": "drop",
    "states": [{"name": "drop", "clip": "drop"}, {"name": "spin", "clip": "spin"}],
    "transitions": [{"from": "any", "to": "spin", "when": [{"param": "spin"}]}],
})
print("content/sprites/buzz-saw.px and content/animations/buzz-saw*.json written")
