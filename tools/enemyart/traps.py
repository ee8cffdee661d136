#!/usr/bin/env python3
"""Draws the traps (the floor clamp, the wall saw, the dropping drill, the crane's claw and its
operator, and the electric deck) into content/sprites/traps.px and writes their animator
controllers into content/animations/. The clamp stands on its canvas's bottom row; the saw is
drawn facing left from its wall bracket; the drill and the claw hang from their canvas's top row;
the operator is drawn about his centre and the deck from its plate's bottom.
Run from the repository root: python3 tools/enemyart/traps.py"""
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


class Grid:
    def __init__(self, w, h):
        self.w, self.h = w, h
        self.px = [["."] * w for _ in range(h)]

    def rect(self, x0, y0, x1, y1, c):
        for y in range(max(0, y0), min(self.h, y1 + 1)):
            for x in range(max(0, x0), min(self.w, x1 + 1)):
                self.px[y][x] = c

    def dot(self, x, y, c):
        if 0 <= x < self.w and 0 <= y < self.h:
            self.px[y][x] = c

    def disc(self, cx, cy, r, c):
        for y in range(cy - r, cy + r + 1):
            for x in range(cx - r, cx + r + 1):
                if (x - cx) ** 2 + (y - cy) ** 2 <= r * r + r:
                    self.dot(x, y, c)

    def outline(self):
        """A dark rim around every filled pixel: the style's one-pixel outline."""
        add = []
        for y in range(self.h):
            for x in range(self.w):
                if self.px[y][x] != ".":
                    continue
                for dx, dy in ((1, 0), (-1, 0), (0, 1), (0, -1)):
                    xx, yy = x + dx, y + dy
                    if 0 <= xx < self.w and 0 <= yy < self.h and self.px[yy][xx] not in ".o":
                        add.append((x, y))
                        break
        for x, y in add:
            self.px[y][x] = "o"
        return self

    def shifted(self, dx, dy):
        g = Grid(self.w, self.h)
        for y in range(self.h):
            for x in range(self.w):
                if 0 <= x - dx < self.w and 0 <= y - dy < self.h:
                    g.px[y][x] = self.px[y - dy][x - dx]
        return g

    def flashed(self):
        """The hurt flash: the body washed pale, the outline kept."""
        g = Grid(self.w, self.h)
        pale = {"o": "o", ".": "."}
        for y in range(self.h):
            for x in range(self.w):
                c = self.px[y][x]
                g.px[y][x] = pale.get(c, "w" if c in "lwcyG" else "l")
        return g

    def text(self):
        return "\n".join("".join(r) for r in self.px)

    def poly(self, pts, c):
        """Fills the polygon through the points (pixel centres inside it)."""
        ys = [p[1] for p in pts]
        for y in range(max(0, int(min(ys))), min(self.h, int(max(ys)) + 1)):
            xs = []
            n = len(pts)
            for i in range(n):
                (x0, y0), (x1, y1) = pts[i], pts[(i + 1) % n]
                if (y0 <= y + 0.5 < y1) or (y1 <= y + 0.5 < y0):
                    xs.append(x0 + (y + 0.5 - y0) * (x1 - x0) / (y1 - y0))
            xs.sort()
            for a, b in zip(xs[::2], xs[1::2]):
                for x in range(int(math.ceil(a - 0.5)), int(math.floor(b - 0.5)) + 1):
                    self.dot(x, y, c)

    def line(self, x0, y0, x1, y1, c):
        n = max(abs(x1 - x0), abs(y1 - y0), 1)
        for i in range(n + 1):
            self.dot(round(x0 + (x1 - x0) * i / n), round(y0 + (y1 - y0) * i / n), c)

    def mirrored(self):
        g = Grid(self.w, self.h)
        for y in range(self.h):
            g.px[y] = list(reversed(self.px[y]))
        return g


out = ["# The traps: the floor clamp, the wall saw, the dropping drill, the crane claw and its operator,",
       "# and the electric deck. Drawn by tools/enemyart/traps.py; 16 pixels are one unit.", "", PALETTE]


def sprite(name, frames, comment, pivot="bottom"):
    out.append("# " + comment)
    out.append("sprite %s pivot %s" % (name, pivot))
    for f in frames:
        if len(frames) > 1:
            out.append("frame")
        out.append(f.text())
    out.append("")


def thick(g, x0, y0, x1, y1, c, w=2):
    for d in range(w):
        g.line(round(x0), round(y0) + d, round(x1), round(y1) + d, c)


# ---- the floor clamp (32 x 16): a toothed pair of jaws hinged on a bolted base plate ----------------
def clamp(close=0.0, shake=0, spark=False):
    """close: 0 jaws lying open and flat, 1 shut into an arch over the plate."""
    g = Grid(32, 16)
    g.rect(3, 13, 28, 15, "d")
    g.rect(4, 13, 27, 13, "s")
    for x in (5, 15, 16, 26):
        g.dot(x, 14, "l")
    a = math.radians(8 + 80 * close)
    for side in (-1, 1):
        hx, hy = 16 + side * 1 + shake, 12
        pts = []
        for i in range(12):
            # each jaw is a quarter arc that swings up about its hinge
            t = i / 11
            r = 12 * t
            ang = a * (0.55 + 0.45 * t)
            pts.append((hx + side * r * math.cos(ang) * (1 - 0.35 * close * t), hy - r * math.sin(ang)))
        for (x0, y0), (x1, y1) in zip(pts, pts[1:]):
            g.line(round(x0), round(y0), round(x1), round(y1), "s")
            g.line(round(x0), round(y0) + 1, round(x1), round(y1) + 1, "l")
        for i in range(3, 12, 3):
            x, y = pts[i]
            tx = -side if close > 0.5 else 0
            g.dot(round(x) + tx, round(y) - 1, "w")
    g.rect(14 + shake, 11, 17 + shake, 12, "r")
    g.outline()
    if spark:
        for (x, y) in ((13, 1), (19, 2), (11, 4), (21, 4), (16, 0)):
            g.dot(x, y, "y")
    return g


sprite("ground_clamp", [clamp()], "The clamp, armed.", "16 0")
sprite("ground_clamp_armed", [clamp(), clamp(0.04)], "The clamp armed, its jaws twitching on their spring.", "16 0")
sprite("ground_clamp_snap", [clamp(0.15, 1), clamp(0.45, -1), clamp(0.8, 0), clamp(1.0, 0, True), clamp(1.0, 1)],
       "The jaws snapping up and shut, sparks where the teeth meet.", "16 0")
sprite("ground_clamp_shut", [clamp(1.0), clamp(1.0, 1), clamp(1.0), clamp(1.0, -1)], "The jaws shut, rattling.", "16 0")
sprite("ground_clamp_open", [clamp(0.7), clamp(0.35), clamp(0.1)], "The jaws falling open again.", "16 0")


# ---- the wall saw (64 x 56, bracket at 32, 24 from the bottom): a spinning blade on an arm, facing left ----
HUB = (32, 31)
ARM = 21.5


def saw(theta, spin=0, blur=False, flash=False):
    g = Grid(64, 56)
    hx, hy = HUB
    t = math.radians(theta)
    bx, by = round(hx + ARM * math.cos(t)), round(hy - ARM * math.sin(t))
    thick(g, hx, hy - 1, bx, by - 1, "s", 3)
    g.line(hx, hy - 1, bx, by - 1, "l")
    g.disc(bx, by, 6, "l")
    for k in range(8):
        ang = math.radians(k * 45 + spin * 22.5)
        g.dot(round(bx + 7 * math.cos(ang)), round(by + 7 * math.sin(ang)), "w" if not blur else "l")
    g.disc(bx, by, 3, "s")
    if blur:
        for k in range(4):
            ang = math.radians(k * 90 + spin * 45)
            g.dot(round(bx + 4 * math.cos(ang)), round(by + 4 * math.sin(ang)), "w")
    g.disc(bx, by, 1, "r" if flash else "d")
    g.rect(hx - 4, hy - 4, hx + 4, hy + 4, "d")
    g.disc(hx, hy, 3, "s")
    g.dot(hx, hy, "y")
    for (x, y) in ((hx - 3, hy - 3), (hx + 3, hy - 3), (hx - 3, hy + 3), (hx + 3, hy + 3)):
        g.dot(x, y, "l")
    g.outline()
    return g


REST = 180 - 22
sprite("machine_saw", [saw(REST)], "The wall saw at rest, facing left.", "32 24")
sprite("machine_saw_idle", [saw(REST, 0), saw(REST, 1)], "The wall saw idling.", "32 24")
sprite("machine_saw_rotate", [saw(REST - 20, 0), saw(110, 1), saw(70, 0), saw(40, 1), saw(180 - REST, 0)],
       "The saw turning its arm over the top to face the other way.", "32 24")
sprite("machine_saw_attack", [saw(REST + 20, 0, False, True), saw(REST + 45, 1, True, True), saw(REST - 10, 0, True, True), saw(REST - 50, 1, True),
                              saw(REST - 40, 0, True), saw(REST - 15, 1), saw(REST, 0)],
       "The swing: the blade wound up high, then slammed down in front.", "32 24")


# ---- the dropping drill (16 x 32, hanging from its top): a cap bolted to the ceiling and a spiral bit ----
def drill(phase=0, shake=0, eye="t", dirt=False):
    g = Grid(16, 32)
    g.rect(2 + shake, 0, 13 + shake, 4, "d")
    g.rect(3 + shake, 1, 12 + shake, 3, "s")
    g.dot(7 + shake, 2, eye)
    g.dot(8 + shake, 2, eye)
    for y in range(5, 30):
        half = max(0, round(6 * (29 - y) / 24))
        for x in range(8 - half, 8 + half):
            stripe = (y + x // 2 + phase * 2) % 4
            g.dot(x + shake, y, "l" if stripe < 2 else "s")
    for y in (27, 28):
        g.dot(7 + shake, y, "l" if (y + phase) % 2 else "s")
        g.dot(8 + shake, y, "s" if (y + phase) % 2 else "l")
    g.dot(7 + shake, 29, "w")
    g.dot(8 + shake, 29, "w")
    g.outline()
    if dirt:
        for (x, y) in ((2, 29), (13, 28), (4, 26), (11, 25)):
            g.dot(x, y, "p")
    return g


sprite("dropping_drill", [drill()], "The drill hanging still.", "8 32")
sprite("dropping_drill_hang", [drill(0), drill(0, 0, "n"), drill(1), drill(1, 0, "n")], "The drill hanging, its lamp ticking.", "8 32")
sprite("dropping_drill_fall", [drill(0, 1, "m"), drill(1, -1, "r"), drill(2, 1, "m"), drill(3, -1, "r"), drill(0, 1, "m"), drill(1, 0, "r")],
       "The warning: the drill shakes on its bolts, its lamp flashing red.", "8 32")
sprite("dropping_drill_plunge", [drill(p, 0, "m") for p in range(4)], "The drill spinning as it plunges.", "8 32")
sprite("dropping_drill_stuck", [drill(0, 0, "o", True), drill(0, 0, "d", True)], "The drill buried in the ground, spent.", "8 32")


# ---- the crane claw (24 x 16, hanging from its top): a hub with two curled pincers ----------------------
def claw(opened=1.0, sway=0, flash=False, broken=0):
    g = Grid(24, 16)
    g.rect(8, 0, 15, 4, "d")
    g.rect(9, 1, 14, 3, "y" if not broken else "r")
    g.rect(10, 2, 13, 2, "o")
    spread = 1 + round(4 * opened)
    for side in (-1, 1):
        droop = broken * (2 if side < 0 else 1)
        top = (12 + side * 3, 4)
        mid = (12 + side * (3 + spread) + sway, 9 + droop)
        tip = (12 + side * (1 + spread - round(2 * (1 - opened))) + sway, 14 + min(droop, 1))
        thick(g, top[0], top[1], mid[0], mid[1], "s", 2)
        thick(g, mid[0], mid[1], tip[0], tip[1], "s", 2)
        g.line(top[0], top[1], mid[0], mid[1], "l")
        g.dot(tip[0] - side, tip[1], "w")
    g.outline()
    if flash:
        g = g.flashed()
    if broken:
        for (x, y) in ((6 + broken, 1), (17 - broken, 3), (4, 6 + broken), (19, 5 + broken)):
            g.dot(x, y, "y")
    return g


sprite("grapple_crane", [claw()], "The claw, open.", "12 16")
sprite("grapple_crane_idle", [claw(1.0, 0), claw(1.0, 1), claw(1.0, 0), claw(1.0, -1)], "The claw swaying open on its cable.", "12 16")
sprite("grapple_crane_drop", [claw(1.0), claw(1.0, 0)], "The claw dropping, wide open.", "12 16")
sprite("grapple_crane_return", [claw(0.6), claw(0.2), claw(0.0), claw(0.0, 1), claw(0.0), claw(0.0, -1)],
       "The pincers clacking shut as the claw turns back up.", "12 16")
sprite("grapple_crane_closed", [claw(0.0, 0), claw(0.0, 1), claw(0.0, 0), claw(0.0, -1)], "The claw shut, swaying.", "12 16")
sprite("grapple_crane_reset", [claw(0.0), claw(0.4), claw(0.8), claw(1.0)], "The pincers opening again at the top.", "12 16")
sprite("grapple_crane_hurt", [claw(0.5, 0, True), claw(0.5, 1), claw(0.5)], "The claw hit.", "12 16")
sprite("grapple_crane_dead", [claw(0.3, 0, False, 1), claw(0.3, 1, False, 2), claw(0.3, 0, False, 3)],
       "The claw wrecked, sparking, its pincers hanging bent.", "12 16")


# ---- the crane's operator (24 x 24, centred): a worker in a goggled helmet behind the cab glass ------------
def operator(mouth=0, bob=0, squint=False, blink=False):
    g = Grid(24, 24)
    top = 3 + bob
    g.disc(12, top + 8, 7, "s")
    g.rect(5, top + 8, 18, top + 15, "y")
    g.rect(4, top + 6, 19, top + 7, "r")
    for x in (8, 15):
        if blink:
            g.rect(x - 1, top + 9, x + 1, top + 9, "o")
        elif squint:
            g.line(x - 2, top + 9, x, top + 10, "o")
            g.line(x, top + 10, x + 2, top + 9, "o")
        else:
            g.rect(x - 1, top + 9, x + 1, top + 10, "c")
            g.dot(x, top + 10, "o")
    if mouth == 0:
        g.rect(9, top + 13, 14, top + 13, "o")
    else:
        g.rect(8, top + 12, 15, top + 12 + mouth, "m")
        g.rect(9, top + 12, 14, top + 12, "w")
    g.rect(3, top + 16, 20, 23, "n")
    g.rect(11, top + 16, 12, 23, "b")
    g.outline()
    return g


sprite("crane_operator", [operator()], "The crane's operator.", "center")
sprite("crane_operator_idle", [operator(), operator(), operator(0, 0, False, True), operator()], "The operator watching from the cab.", "center")
sprite("crane_operator_laugh", [operator(2, 0, True), operator(3, 1, True), operator(2, 0, True), operator(1, 1, True)],
       "The operator laughing, head thrown back.", "center")


# ---- the electric deck (64 x 40, from its plate's bottom): an insulator plate on three coil posts --------
POSTS = (6, 32, 57)


def deck(glow=0, charge=0, arc=None, rim="l"):
    g = Grid(64, 40)
    g.rect(0, 24, 63, 39, "d")
    g.rect(0, 24, 63, 25, rim)
    for x in range(3, 63, 8):
        g.rect(x, 29, x + 3, 34, "t")
    for i, x in enumerate(POSTS):
        g.rect(x - 1, 16, x + 1, 23, "s")
        for y in (17, 19, 21):
            g.rect(x - 2, y, x + 2, y, "l")
        g.rect(x - 1, 14, x + 1, 15, "c" if (i + glow) % 2 else "b")
    g.outline()
    if charge:
        import random
        r = random.Random(charge * 7)
        for x in POSTS:
            for _ in range(charge * 2):
                g.dot(x + r.randint(-3, 3), 14 + r.randint(-3, 2), "c" if r.random() < 0.6 else "w")
    if arc is not None:
        import random
        r = random.Random(arc)
        for a, b in ((POSTS[0], POSTS[1]), (POSTS[1], POSTS[2])):
            x, y = a, 14
            while x < b:
                nx, ny = min(b, x + r.randint(2, 4)), max(4, min(22, 14 + r.randint(-7, 6)))
                g.line(x, y, nx, ny, "c")
                g.line(x, y - 1, nx, ny - 1, "w")
                x, y = nx, ny
    return g


sprite("electric_platform", [deck()], "The electric deck, humming.", "32 0")
sprite("electric_platform_idle", [deck(0), deck(1)], "The electric deck, its coil caps pulsing.", "32 0")
sprite("electric_platform_charge", [deck(0, 1, None, "c"), deck(1, 2, None, "l"), deck(0, 3, None, "c")],
       "The deck charging up under the hero's feet, sparks gathering at the coils.", "32 0")
sprite("electric_platform_discharge", [deck(1, 3, 1, "w"), deck(0, 3, 2, "c"), deck(1, 2, 3, "w"), deck(0, 1, 4, "c")],
       "The discharge: arcs jumping between the coils over the deck.", "32 0")

with open("content/sprites/traps.px", "w") as f:
    f.write("\n".join(out))


# ---- animator controllers -----------------------------------------------------------------------------
def trig(n): return {"name": n, "type": "trigger"}
def boolean(n): return {"name": n, "type": "bool"}
def clip(name, frames, fps, loop, events=None, tracks=None):
    c = {"name": name, "frames": frames, "fps": fps, "loop": loop}
    if events:
        c["events"] = [{"time": t, "function": f} for t, f in events]
    if tracks:
        c["tracks"] = tracks
    return c
def state(n, c=None): return {"name": n, "clip": c or n}
def go(a, b, param=None, op=None, exit_time=None):
    t = {"from": a, "to": b}
    if param:
        w = {"param": param}
        if op:
            w["op"] = op
        t["when"] = [w]
    if exit_time is not None:
        t["exitTime"] = exit_time
    return t


def controller(file, name, params, clips, entry, states, moves):
    c = {"name": name, "parameters": params, "clips": clips, "entry": entry, "states": states, "transitions": moves}
    with open("content/animations/%s.json" % file, "w") as f:
        json.dump(c, f, indent=1)
        f.write("\n")


# The clamp: "attack" snaps it shut (the closing frame bites and throws sparks); clearing it lets the
# jaws fall open again.
snap_close = 3 / 12
controller("ground-clamp", "GroundClamp", [boolean("attack")],
           [clip("armed", "ground_clamp_armed", 2, True),
            clip("snap", "ground_clamp_snap", 12, False, [(snap_close, "TriggerAttack"), (snap_close, "PlaySnapParticles")]),
            clip("shut", "ground_clamp_shut", 8, True), clip("open", "ground_clamp_open", 8, False)],
           "armed", [state("armed"), state("snap"), state("shut"), state("open")],
           [go("armed", "snap", "attack"), go("snap", "shut", exit_time=1), go("shut", "open", "attack", "false"),
            go("snap", "open", "attack", "false"), go("open", "armed", exit_time=1)])

# The saw: "rotate" swings the arm over to the other side, whose last frame flips the saw; "attack"
# is the swing, the slam's frame dealing the damage.
rotate_len = 5 / 10
controller("machine-saw", "MachineSaw", [trig("rotate"), trig("attack")],
           [clip("idle", "machine_saw_idle", 10, True),
            clip("rotate", "machine_saw_rotate", 10, False, [(rotate_len - 0.02, "FlipX")]),
            clip("attack", "machine_saw_attack", 14, False, [(3 / 14, "DealDamage")])],
           "idle", [state("idle"), state("rotate"), state("attack")],
           [go("idle", "rotate", "rotate"), go("rotate", "idle", exit_time=1), go("any", "attack", "attack"),
            go("attack", "idle", exit_time=1)])

# The drill: "fall" shakes it, the warning's end sets it plunging; the plunge's loop stops as it
# hits the ground.
fall_len = 6 / 12
controller("dropping-drill", "DroppingDrill", [trig("fall")],
           [clip("hang", "dropping_drill_hang", 3, True),
            clip("fall", "dropping_drill_fall", 12, False, [(fall_len - 0.02, "TriggerFall")]),
            clip("plunge", "dropping_drill_plunge", 16, True),
            clip("stuck", "dropping_drill_stuck", 2, True, [(0.0, "StopLungeLoop")])],
           "hang", [state("hang"), state("fall"), state("plunge"), state("stuck")],
           [go("hang", "fall", "fall"), go("fall", "plunge", exit_time=1), go("plunge", "stuck", exit_time=3)])

# The claw: "drop" opens it wide for the fall, "return" clacks it shut on the way up, "reset" opens
# it again at the top; "hurt" flashes it and "dead" leaves it wrecked.
controller("grapple-crane", "GrappleCrane", [trig("drop"), trig("return"), trig("reset"), trig("hurt"), trig("dead")],
           [clip("idle", "grapple_crane_idle", 4, True), clip("drop", "grapple_crane_drop", 6, True),
            clip("return", "grapple_crane_return", 12, False, [(2 / 12, "PlayPinzerSound")]),
            clip("closed", "grapple_crane_closed", 4, True),
            clip("reset", "grapple_crane_reset", 10, False), clip("hurt", "grapple_crane_hurt", 12, False),
            clip("dead", "grapple_crane_dead", 8, True)],
           "idle", [state("idle"), state("drop"), state("return"), state("closed"), state("reset"), state("hurt"), state("dead")],
           [go("any", "dead", "dead"), go("any", "drop", "drop"), go("any", "return", "return"), go("any", "reset", "reset"),
            go("return", "closed", exit_time=1), go("reset", "idle", exit_time=1), go("idle", "hurt", "hurt"), go("drop", "hurt", "hurt"), go("hurt", "idle", exit_time=1)])

controller("crane-operator", "GrappleCraneFace", [boolean("laugh")],
           [clip("idle", "crane_operator_idle", 3, True), clip("laugh", "crane_operator_laugh", 8, True)],
           "idle", [state("idle"), state("laugh")], [go("idle", "laugh", "laugh"), go("laugh", "idle", "laugh", "false")])

# The deck: "trigger" charges it for half a second, then the discharge's arc (the hurt box) is live
# while the arcs jump.
arc_off = [{"property": "active", "path": "Arc", "keys": [{"time": 0, "value": False}]}]
arc_on = [{"property": "active", "path": "Arc", "keys": [{"time": 0, "value": True}, {"time": 0.38, "value": False}]}]
controller("electric-platform", "ElectricPlatform", [trig("trigger")],
           [clip("idle", "electric_platform_idle", 3, True, None, arc_off),
            clip("charge", "electric_platform_charge", 6, False, None, arc_off),
            clip("discharge", "electric_platform_discharge", 10, False, None, arc_on)],
           "idle", [state("idle"), state("charge"), state("discharge")],
           [go("idle", "charge", "trigger"), go("charge", "discharge", exit_time=1), go("discharge", "idle", exit_time=1)])
