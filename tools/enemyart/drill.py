#!/usr/bin/env python3
"""Draws the drill of the Incinerator's bore and the pieces of its fight into
content/sprites/drill.px and writes their animator controllers into content/animations/
(drill*.json).
The worm is round all through, so it reads the same whichever way it bores: the head is a cutter
wheel seen from the front, eight teeth round a hot hub with one red eye, and each body part an
armoured ring with rivets round a lamp that blinks. A broken part is a cracked, smoking husk. The
spit drill is a small bit poking up out of the floor, its flutes turning; the drills it spits are
small bits tumbling end over end.
Run from the repository root: python3 tools/enemyart/drill.py"""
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

    def disc(self, cx, cy, r, c, ring=None):
        """A filled disc; with ring, only the cells between ring and r."""
        for y in range(self.h):
            for x in range(self.w):
                d = math.hypot(x + 0.5 - cx, y + 0.5 - cy)
                if d < r and (ring is None or d >= ring):
                    self.dot(x, y, c)

    def swap(self, table):
        for row in self.px:
            for i, ch in enumerate(row):
                row[i] = table.get(ch, ch)
        return self

    def text(self):
        return "\n".join("".join(r) for r in self.px)


def sprite(name, frames, pivot="center"):
    out = [f"sprite {name} pivot {pivot}"]
    for f in frames:
        out.append("frame")
        out.append(f.text())
    return "\n".join(out) + "\n"


HURT = {"o": "p", "d": "r", "s": "Y", "l": "y", "w": "w", "r": "w", "Y": "w", "y": "w", "p": "r", "c": "w"}

# ---- the head ---------------------------------------------------------------------------------

HW = 40
HC = HW / 2
TEETH = 8
TSTEP = 2 * math.pi / TEETH / 4   # four frames turn the wheel by one tooth


def head(phase=0.0, eye="open", glow=0):
    g = Grid(HW, HW)
    # the armoured collar, lit from the top left
    g.disc(HC, HC, 19.5, "o")
    g.disc(HC, HC, 18.5, "d")
    for y in range(HW):
        for x in range(HW):
            dx, dy = x + 0.5 - HC, y + 0.5 - HC
            d = math.hypot(dx, dy)
            if 16.5 <= d < 18.5 and dx + dy < -8:
                g.dot(x, y, "s")
    # the cutter teeth on the rim
    for k in range(TEETH):
        a = phase + k * 2 * math.pi / TEETH
        for t in range(0, 9):
            r = 9.5 + t
            half = 2.6 - t * 0.22
            for s in (-1, 0, 1):
                off = s * half * 0.6
                x = HC + math.cos(a) * r - math.sin(a) * off
                y = HC + math.sin(a) * r + math.cos(a) * off
                g.dot(int(x), int(y), "l" if t < 7 else "w")
        # the tooth's dark leading edge
        for t in range(0, 8):
            r = 9.5 + t
            x = HC + math.cos(a + 0.13) * r
            y = HC + math.sin(a + 0.13) * r
            g.dot(int(x), int(y), "s")
    # the hub, hot from the slag
    g.disc(HC, HC, 9.5, "o")
    g.disc(HC, HC, 8.5, "p")
    g.disc(HC, HC, 7.5, "r", ring=5.5)
    g.disc(HC, HC, 5.5, "Y" if glow else "r")
    # the eye
    if eye == "open":
        g.rect(int(HC) - 3, int(HC) - 1, int(HC) + 2, int(HC) + 1, "y")
        g.rect(int(HC) - 1, int(HC) - 1, int(HC), int(HC) + 1, "w")
    elif eye == "narrow":
        g.rect(int(HC) - 3, int(HC), int(HC) + 2, int(HC), "y")
    else:
        g.rect(int(HC) - 3, int(HC), int(HC) + 2, int(HC), "o")
    # rivets on the collar
    for k in range(10):
        a = k * 2 * math.pi / 10 + 0.3
        g.dot(int(HC + math.cos(a) * 18), int(HC + math.sin(a) * 18), "l" if k in (6, 7) else "s")
    return g


drill = [head(i * TSTEP, glow=i % 2) for i in range(4)]
buried = [head(i * TSTEP * 0.5, eye="narrow") for i in range(2)]
head_hurt = [head(0, eye="shut").swap(HURT), head(TSTEP, eye="narrow")]


def head_wreck():
    g = Grid(34, 18)
    rng = random.Random(7)
    # the split cutter wheel lying on its rim
    for y in range(g.h):
        for x in range(g.w):
            dx, dy = x + 0.5 - 17, y + 0.5 - 18
            d = math.hypot(dx, dy * 1.1)
            if d < 16:
                g.dot(x, y, "o" if d > 15 else "d" if d > 8 else "p")
    for k in range(5):
        a = math.pi + 0.3 + k * 0.6
        for t in range(3):
            g.dot(int(17 + math.cos(a) * (15 + t)), int(18 + math.sin(a) * (15 + t)), "l")
    g.rect(14, 11, 19, 12, "o")  # the dead eye
    for x in range(10, 24):
        g.dot(x, 8 + (x % 3 == 0), "o")  # the crack
    for _ in range(6):
        g.dot(rng.randrange(2, 32), rng.randrange(14, 18), "s")
    return g


# ---- a body part ------------------------------------------------------------------------------

PW = 32
PC = PW / 2


def part(lamp="off", glint=0, broken=False, spark=None):
    g = Grid(PW, PW)
    g.disc(PC, PC, 15.5, "o")
    g.disc(PC, PC, 14.5, "p" if broken else "d")
    # the armour band and its lit edge
    for y in range(PW):
        for x in range(PW):
            dx, dy = x + 0.5 - PC, y + 0.5 - PC
            d = math.hypot(dx, dy)
            if 11 <= d < 12.5:
                g.dot(x, y, "o")
            elif 12.5 <= d < 14.5 and dx + dy < -6 and not broken:
                g.dot(x, y, "s")
    g.disc(PC, PC, 11, "d" if broken else "s")
    g.disc(PC, PC, 9, "o" if broken else "d")
    # rivets on the band
    for k in range(8):
        a = k * math.pi / 4 + 0.2
        c = "o" if broken else ("w" if k == glint else "l")
        g.dot(int(PC + math.cos(a) * 13.3), int(PC + math.sin(a) * 13.3), c)
    # the lamp
    g.disc(PC, PC, 4.5, "o")
    col = {"off": "p", "dim": "r", "on": "Y", "hot": "y"}[lamp]
    g.disc(PC, PC, 3.5, "o" if broken else col)
    if lamp in ("on", "hot") and not broken:
        g.dot(int(PC) - 1, int(PC) - 1, "w")
    if broken:
        # cracks through the band and a torn hole
        for x, y in ((5, 9), (6, 10), (7, 10), (8, 11), (22, 20), (23, 21), (24, 21), (25, 22), (14, 4), (15, 5), (15, 6)):
            g.dot(x, y, "o")
        g.rect(18, 8, 21, 10, "o")
        if spark is not None:
            rng = random.Random(spark)
            for _ in range(4):
                x, y = rng.randrange(9, 24), rng.randrange(6, 24)
                g.dot(x, y, "c")
                g.dot(x + 1, y, "w")
    return g


part_idle = [part(glint=g) for g in (2, 3, 3, 2)]
part_blink = [part("dim"), part("on"), part("hot"), part("on"), part("dim")]
part_hurt = [part("on").swap(HURT), part("dim")]
part_broken = [part(broken=True, spark=s) for s in (1, 2, 3, 4)]
part_buried = [part(glint=2)]


def part_wreck():
    g = Grid(26, 14)
    for y in range(g.h):
        for x in range(g.w):
            d = math.hypot(x + 0.5 - 13, (y + 0.5 - 14) * 1.2)
            if d < 12.5:
                g.dot(x, y, "o" if d > 11.5 else "p" if d > 7 else "d")
    for x in range(7, 19):
        g.dot(x, 8 + (x % 4 == 1), "o")
    g.dot(10, 11, "s")
    g.dot(16, 12, "s")
    return g


# ---- the spit drill and its shots -------------------------------------------------------------

SW, SH = 16, 36


def spitter(phase=0, rise=0, mouth=False):
    """A drill bit standing on the canvas's bottom row (most of it under the floor), flutes turning."""
    g = Grid(SW, SH)
    tip = 3 - rise
    for y in range(max(0, tip), SH):
        t = (y - tip) / (SH - tip)
        half = 1 + t * 5.5
        x0, x1 = int(SW / 2 - half), int(SW / 2 + half - 0.01)
        for x in range(x0, x1 + 1):
            edge = x in (x0, x1)
            flute = (x - y + phase) % 6 in (0, 1)
            g.dot(x, y, "o" if edge else ("s" if flute else "l"))
        if y > tip + 2:
            g.dot(x0 + 1, y, "w" if (y + phase) % 6 == 0 else "l")
    # the collar the bit turns in
    g.rect(1, SH - 9, SW - 2, SH - 6, "o")
    g.rect(2, SH - 8, SW - 3, SH - 7, "d")
    g.rect(2, SH - 8, 5, SH - 8, "s")
    if mouth:
        # the tip splits and glows as it spits
        g.rect(int(SW / 2) - 1, max(0, tip), int(SW / 2), max(0, tip) + 2, "Y")
        g.dot(int(SW / 2) - 1, max(0, tip), "y")
    return g


spit_dig = [spitter(p) for p in (0, 2, 4)]
spit_spit = [spitter(0, 1), spitter(2, 3, True), spitter(4, 3, True), spitter(0, 1)]


def bit(angle):
    g = Grid(12, 12)
    c = 6
    ca, sa = math.cos(angle), math.sin(angle)
    for y in range(12):
        for x in range(12):
            dx, dy = x + 0.5 - c, y + 0.5 - c
            u = dx * ca + dy * sa      # along the bit
            v = -dx * sa + dy * ca     # across it
            if -5 < u < 5:
                half = 0.6 + (u + 5) * 0.28
                if abs(v) < half:
                    edge = abs(v) > half - 1 or u > 4 or u < -4
                    g.dot(x, y, "o" if edge else ("s" if int(u + v + 10) % 3 == 0 else "l"))
    # the hot point
    g.dot(int(c - ca * 4.5), int(c - sa * 4.5), "y")
    return g


shot = [bit(i * math.pi / 4) for i in range(8)]

rubble = Grid(3, 3)
rubble.rect(0, 0, 2, 2, "s")
rubble.dot(2, 2, "d")
rubble.dot(0, 0, "l")

art = [__doc__.strip().replace("\n", "\n# ").join(["# ", ""]), PALETTE,
       "# The head: boring, waiting buried, hurt, and its wreck.",
       sprite("drill_head", drill), sprite("drill_head_buried", buried), sprite("drill_head_hurt", head_hurt),
       sprite("drill_head_wreck", [head_wreck()], "bottom"),
       "# A body part: at rest, blinking, hurt, broken, and its wreck.",
       sprite("drill_part", part_idle), sprite("drill_part_buried", part_buried), sprite("drill_part_blink", part_blink),
       sprite("drill_part_hurt", part_hurt), sprite("drill_part_broken", part_broken),
       sprite("drill_part_wreck", [part_wreck()], "bottom"),
       "# The spit drill digging and spitting, the drill it spits, and a piece of rubble.",
       sprite("drill_spitter", spit_dig, "bottom"), sprite("drill_spitter_spit", spit_spit, "bottom"),
       sprite("drill_shot", shot), sprite("drill_rubble", [rubble]),
       ]
open("content/sprites/drill.px", "w").write("\n".join(art))


def trig(name):
    return {"name": name, "type": "trigger"}


def write(file, controller):
    with open(f"content/animations/{file}.json", "w") as f:
        json.dump(controller, f, indent=1)
        f.write("\n")


def clip(name, frames, fps, loop, events=None):
    c = {"name": name, "frames": frames, "fps": fps, "loop": loop}
    if events:
        c["events"] = events
    return c


# The head waits buried, shut and silent, until the fight; then it bores on its cutter wheel. Each
# turn of the wheel reads the spit phase's length (a readout for the tools); a hurt flash goes
# back to boring.
write("drill-head", {
    "name": "DrillHead",
    "parameters": [trig("hurt")],
    "clips": [clip("buried", "drill_head_buried", 4, False,
                   [{"time": 0, "function": "ColliderEnabled", "bool": False}, {"time": 0, "function": "StopDrillLoop"}]),
              clip("drill", "drill_head", 16, True, [{"time": 0, "function": "CalculateSpitAttackDuration"}]),
              clip("hurt", "drill_head_hurt", 12, False)],
    "entry": "buried",
    "states": [{"name": n, "clip": n} for n in ("buried", "drill", "hurt")],
    "transitions": [{"from": "buried", "to": "drill", "exitTime": 1},
                    {"from": "drill", "to": "hurt", "when": [{"param": "hurt"}]},
                    {"from": "hurt", "to": "drill", "exitTime": 1}],
})

# A part starts shut like the head. Breaking wins over everything and the husk smokes from its
# first frame; a broken part neither blinks nor flashes.
write("drill-part", {
    "name": "DrillBodyPart",
    "parameters": [trig("blink"), trig("hurt"), trig("destroyed")],
    "clips": [clip("buried", "drill_part_buried", 4, False, [{"time": 0, "function": "ColliderEnabled", "bool": False}]),
              clip("idle", "drill_part", 6, True),
              clip("blink", "drill_part_blink", 12, False),
              clip("hurt", "drill_part_hurt", 12, False),
              clip("destroyed", "drill_part_broken", 10, True, [{"time": 0, "function": "PlayDeathParticles"}])],
    "entry": "buried",
    "states": [{"name": n, "clip": n} for n in ("buried", "idle", "blink", "hurt", "destroyed")],
    "transitions": [{"from": "any", "to": "destroyed", "when": [{"param": "destroyed"}]},
                    {"from": "buried", "to": "idle", "exitTime": 1},
                    {"from": "idle", "to": "blink", "when": [{"param": "blink"}]},
                    {"from": "idle", "to": "hurt", "when": [{"param": "hurt"}]},
                    {"from": "blink", "to": "hurt", "when": [{"param": "hurt"}]},
                    {"from": "blink", "to": "idle", "exitTime": 1},
                    {"from": "hurt", "to": "idle", "exitTime": 1}],
})

# The spit drill stops digging for the moment of a spit (it holds still then) and digs on after.
write("drill-spitter", {
    "name": "FollowingDrill",
    "parameters": [trig("spit")],
    "clips": [clip("dig", "drill_spitter", 12, True),
              clip("spit", "drill_spitter_spit", 12, False,
                   [{"time": 0, "function": "StopLoop"}, {"time": 0.3, "function": "PlayLoop"}])],
    "entry": "dig",
    "states": [{"name": "dig", "clip": "dig"}, {"name": "spit", "clip": "spit"}],
    "transitions": [{"from": "dig", "to": "spit", "when": [{"param": "spit"}]},
                    {"from": "spit", "to": "dig", "exitTime": 1}],
})

write("drill-shot", {
    "name": "SpinningDrill", "parameters": [],
    "clips": [clip("spin", "drill_shot", 20, True)],
    "entry": "spin", "states": [{"name": "spin", "clip": "spin"}], "transitions": [],
})
print("content/sprites/drill.px and content/animations/drill*.json written")
