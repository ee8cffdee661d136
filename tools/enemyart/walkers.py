#!/usr/bin/env python3
"""Draws the patrol walkers (the tank and its shell, the mower, the big crawler, the compacter and the
washing machine) into content/sprites/walkers.px and writes their animator controllers into
content/animations/. Every walker faces right (+x) and stands on its canvas's bottom row.
Run from the repository root: python3 tools/enemyart/walkers.py"""
import json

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


out = ["# The patrol walkers: the tank and its shell, the mower, the big crawler, the compacter and the",
       "# washing machine. Drawn by tools/enemyart/walkers.py; 16 pixels are one unit; all face right.", "", PALETTE]


def sprite(name, frames, comment):
    out.append("# " + comment)
    out.append("sprite %s pivot bottom" % name)
    for f in frames:
        if len(frames) > 1:
            out.append("frame")
        out.append(f.text())
    out.append("")


def hurt(draw):
    """Three frames: a pale flash, a jolt back, and the body settling."""
    return [draw(0).flashed(), draw(1).shifted(-1, 0), draw(2)]


# ---- the tank (32 x 24): treads, a teal hull, a turret with a visor and a long barrel ---------------
def tank(step=0, visor="c", barrel=0, recoil=0, flash=False, dust=False, bob=0):
    g = Grid(32, 24)
    top = bob
    # treads
    g.rect(2, 18, 28, 22, "d")
    g.rect(3, 17, 27, 17, "d")
    for i, x in enumerate(range(4, 28, 5)):
        g.disc(x + 1, 20, 1, "s")
        g.dot(x + 1, 20, "l" if (i + step) % 2 else "d")
    for x in range(3, 28):
        if (x + step) % 3 == 0:
            g.dot(x, 22, "s")
            g.dot(x, 17, "s")
    # hull
    g.rect(3, 11 + top, 28, 16, "t")
    g.rect(3, 11 + top, 28, 11 + top, "g")
    g.rect(26, 12 + top, 29, 15, "t")
    for x in range(5, 26, 4):
        g.dot(x, 14, "d")
    g.rect(4, 15, 27, 15, "d")
    # turret and visor
    g.rect(8 - recoil, 5 + top, 20 - recoil, 10 + top, "t")
    g.rect(8 - recoil, 5 + top, 20 - recoil, 5 + top, "g")
    g.rect(15 - recoil, 7 + top, 19 - recoil, 8 + top, visor)
    g.dot(10 - recoil, 3 + top, "s")
    g.rect(10 - recoil, 4 + top, 11 - recoil, 4 + top, "s")
    # barrel, lowered by `barrel` pixels at its tip
    for x in range(21 - recoil, 30 - recoil):
        y = 7 + top + (barrel * (x - 20) // 9)
        g.dot(x, y, "s")
        g.dot(x, y + 1, "l" if x % 2 else "s")
    if dust:
        for (x, y) in ((0, 20), (1, 18), (0, 16)):
            g.dot(x + step % 2, y, "l")
    g.outline()
    if flash:
        for (x, y) in ((30, 6), (31, 7), (30, 8), (31, 9), (29, 5), (29, 10)):
            g.dot(x, y + top, "y")
        g.dot(30, 7 + top, "w")
        g.dot(30, 8 + top, "w")
    return g


sprite("tank", [tank()], "The tank at rest.")
sprite("tank_walk", [tank(s) for s in range(4)], "The tank rolling on its treads.")
sprite("tank_idle", [tank(0, bob=b) for b in (0, 0, 1, 1)], "The tank idling, its hull humming.")
sprite("tank_prepare", [tank(0, "c", 0), tank(0, "y", 1), tank(1, "r", 2), tank(0, "r", 2, dust=True), tank(1, "r", 1, dust=True)],
       "The tank spotting the hero: the visor burns red, the barrel dips, the treads dig in.")
sprite("tank_charge", [tank(s, "r", 1, dust=True) for s in range(4)], "The tank charging.")
sprite("tank_shoot", [tank(0, "r", 0, 0), tank(0, "r", 0, 2, flash=True), tank(0, "r", 0, 1), tank(0, "y", 0, 0)],
       "The tank firing: recoil and a muzzle flash.")
sprite("tank_hurt", hurt(lambda i: tank(i, "y", 0)), "The tank hit.")


def shell(i):
    g = Grid(8, 6)
    g.rect(1, 2, 5, 3, "l")
    g.rect(5, 2, 6, 3, "y")
    g.dot(0, 2 + i, "r")
    g.outline()
    return g


sprite("tank_shell", [shell(0), shell(1)], "The tank's shell, trailing a spark.")


# ---- the mower (32 x 20): a red housing with a push bar, two wheels and a blade underneath -------------
def mower(step=0, blur=0, eye="c", shake=0, lift=0):
    g = Grid(32, 20)
    dx = shake
    # push bar rising from the back
    for i in range(8):
        g.dot(2 + i // 2 + dx, 1 + i, "s")
    g.rect(1 + dx, 0, 3 + dx, 1, "d")
    # housing
    g.rect(5 + dx, 8 - lift, 27 + dx, 14, "r")
    g.rect(5 + dx, 8 - lift, 27 + dx, 9 - lift, "m")
    g.rect(7 + dx, 10, 27 + dx, 10, "y")
    g.rect(22 + dx, 11, 25 + dx, 12, eye)
    g.rect(10 + dx, 5 - lift, 14 + dx, 7 - lift, "s")   # the motor on top
    g.dot(12 + dx, 4 - lift, "d")
    # wheels
    for cx in (9, 24):
        g.disc(cx + dx, 16, 2, "d")
        g.dot(cx + dx + (1 if step % 2 else -1), 16, "l")
    # the blade's blur between the wheels
    if blur:
        for x in range(12 - blur, 21 + blur):
            if (x + step) % 2 == 0 or blur > 2:
                g.dot(x + dx, 17, "l" if blur < 3 else "w")
        g.rect(14 + dx, 18, 19 + dx, 18, "s")
    else:
        g.rect(14 + dx, 17, 19 + dx, 17, "s")
    g.outline()
    return g


sprite("mower", [mower()], "The mower at rest.")
sprite("mower_walk", [mower(s, 0 if s % 2 else 1) for s in range(4)], "The mower rolling, its blade idling.")
sprite("mower_prepare", [mower(0, 1, "y", 0), mower(1, 2, "y", 1), mower(0, 3, "r", -1, 1), mower(1, 4, "r", 1, 1), mower(0, 4, "r", 0)],
       "The mower revving: it shudders and its blade spins up.")
sprite("mower_charge", [mower(s, 4, "r", 0, s % 2) for s in range(4)], "The mower charging, its blade a blur.")
sprite("mower_hurt", hurt(lambda i: mower(i, 1, "y")), "The mower hit.")


# ---- the big crawler (48 x 24): a purple shell on six legs with a head and mandibles -------------------
def crawler(step=0, rear=0, eye="y", jaw=0, low=0):
    g = Grid(48, 24)
    # legs, alternating pairs
    for i, x in enumerate((8, 18, 28)):
        up = 1 if (i + step) % 2 else 0
        g.rect(x, 15 + low, x + 1, 22 - up, "s")
        g.rect(x - 2 + up * 2, 22 - up, x + 2 + up * 2, 22 - up, "d")
        g.rect(x + 4, 15 + low, x + 5, 22 - (1 - up), "d")
    # shell
    for y in range(4, 17):
        half = int(20 * (1 - ((y - 16) / 13.0) ** 2) ** 0.5)
        g.rect(20 - half, y + low - rear * (y < 10), 20 + half, y + low - rear * (y < 10), "p")
    g.rect(2, 12 + low, 38, 12 + low, "m")
    for x in range(6, 36, 6):
        g.rect(x, 7 + low, x + 1, 11 + low, "m")
    g.rect(12, 5 + low, 26, 5 + low, "l")
    # head, raised by `rear`
    hy = 10 + low - rear
    g.rect(36, hy, 44, hy + 7, "d")
    g.rect(37, hy, 43, hy, "s")
    g.rect(40, hy + 2, 42, hy + 3, eye)
    g.dot(38, hy + 2, eye)
    g.rect(44, hy + 5 - jaw, 46, hy + 5 - jaw, "l")
    g.rect(44, hy + 7 + jaw, 46, hy + 7 + jaw, "l")
    g.outline()
    return g


sprite("big_crawler", [crawler()], "The big crawler at rest.")
sprite("big_crawler_walk", [crawler(s) for s in range(4)], "The big crawler plodding.")
sprite("big_crawler_prepare", [crawler(0, 1, "y", 1), crawler(0, 2, "r", 2), crawler(0, 3, "r", 2), crawler(1, 1, "r", 1)],
       "The big crawler rearing up at the hero, mandibles wide.")
sprite("big_crawler_charge", [crawler(s, 0, "r", s % 2 + 1) for s in range(4)], "The big crawler charging.")
sprite("big_crawler_rest", [crawler(0, 0, "d", 0, 1), crawler(0, 0, "d", 0, 2)], "The big crawler resting, blind and slumped.")
sprite("big_crawler_hurt", hurt(lambda i: crawler(i, 0, "y")), "The big crawler hit.")


# ---- the compacter (32 x 32): a steel bin with hazard stripes, a jaw in front and treads -----------------
def compacter(step=0, jaw=0, eye="g", chomp=False):
    g = Grid(32, 32)
    g.rect(3, 5, 26, 25, "s")
    g.rect(3, 5, 26, 6, "l")
    for x in range(3, 27, 4):
        g.rect(x, 23, x + 1, 24, "y")
    g.rect(5, 8, 6, 21, "d")
    g.rect(8, 12, 18, 20, "d")  # the loading hatch, with trash poking out of its top
    g.rect(9, 13, 17, 19, "s")
    g.rect(9, 16, 17, 16, "d")
    for (x, y) in ((4, 7), (25, 7), (4, 21), (25, 21)):
        g.dot(x, y, "d")         # rivets
    g.rect(14, 1, 17, 4, "d")   # the press on top
    g.rect(13, 0, 18, 0, "l")
    g.rect(8, 3 + (step % 2), 9, 4, "g")     # a bottle
    g.rect(10, 4, 12, 4, "w")                # crumpled paper
    g.dot(20, 4 - (step % 2), "r")           # a rusty can
    g.rect(20, 4, 22, 4, "m")
    # the eye slot
    g.rect(19, 9, 24, 10, "d")
    g.rect(21, 9, 23, 10, eye)
    # the jaw in front: opens by `jaw` pixels
    g.rect(24, 13 - jaw, 29, 14 - jaw, "l")
    g.rect(24, 17 + jaw, 29, 18 + jaw, "l")
    if jaw:
        g.rect(24, 15 - jaw, 28, 16 + jaw, "o")
        for x in range(25, 29, 2):
            g.dot(x, 15 - jaw, "w")
            g.dot(x, 16 + jaw, "w")
    if chomp:
        g.dot(30, 12, "d")
        g.dot(31, 19, "d")
    # treads
    g.rect(2, 26, 27, 30, "d")
    for x in range(3, 27):
        if (x + step) % 3 == 0:
            g.dot(x, 28, "s")
    g.outline()
    return g


sprite("compacter", [compacter()], "The compacter at rest.")
sprite("compacter_walk", [compacter(s) for s in range(4)], "The compacter trundling.")
sprite("compacter_prepare", [compacter(0, 1, "y"), compacter(0, 2, "r"), compacter(1, 3, "r"), compacter(0, 3, "r")],
       "The compacter winding up: its jaw gapes.")
sprite("compacter_charge", [compacter(s, (3, 1, 3, 0)[s], "r", s % 2 == 1) for s in range(4)], "The compacter charging, jaw chomping.")
sprite("compacter_rest", [compacter(0, 0, "d"), compacter(0, 0, "t")], "The compacter still after a charge.")
sprite("compacter_hurt", hurt(lambda i: compacter(i, 1, "y")), "The compacter hit.")


# ---- the washing machine (24 x 32): a white box with a porthole, knobs, small feet and a steam vent ---------
def washer(step=0, up=0, lean=0, steam=0, squash=0):
    g = Grid(24, 32)
    base = 29 - up
    top = 10 - up + squash
    g.rect(2 + lean, top, 20 + lean, base - 1, "l")
    g.rect(2 + lean, top, 20 + lean, top + 3, "w")
    g.rect(4 + lean, top + 1, 6 + lean, top + 2, "r")
    g.rect(9 + lean, top + 1, 10 + lean, top + 2, "y")
    g.rect(15 + lean, top + 1, 18 + lean, top + 2, "d")
    # porthole with water swirling
    cy = (top + 4 + base - 1) // 2 + 1
    g.disc(11 + lean, cy, 5, "d")
    g.disc(11 + lean, cy, 4, "n")
    g.disc(11 + lean, cy, 3, "b")
    for k, (ox, oy) in enumerate(((-2, 0), (0, -2), (2, 0), (0, 2))):
        if (k + step) % 4 < 2:
            g.dot(11 + lean + ox, cy + oy, "c")
    g.dot(14 + lean, cy - 2, "w")
    # feet
    lf = 1 if step % 2 else 0
    g.rect(4, base, 6, base + 1 - lf, "d")
    g.rect(16, base, 18, base + lf, "d")
    # the vent on top and its steam
    g.rect(16 + lean, top - 1, 18 + lean, top - 1, "s")
    g.outline()
    for i in range(steam):
        x = 17 + lean - i * 2 + (step % 2)
        y = top - 3 - i * 2
        g.dot(x, y, "w")
        g.dot(x - 1, y, "l")
        g.dot(x, y - 1, "l")
    return g


sprite("washing_machine", [washer()], "The washing machine at rest.")
sprite("washing_machine_walk", [washer(s) for s in range(4)], "The washing machine shuffling, its drum turning.")
sprite("washing_machine_hop", [washer(0, 0, 0, 1, 2), washer(1, 3, 0, 2), washer(2, 4, 0, 3), washer(3, 1, 0, 4), washer(0, 0, 0, 2, 1)],
       "The washing machine hopping when it sees the hero, blowing steam.")
sprite("washing_machine_run", [washer(s, s % 2, 1, 2 + s % 2) for s in range(4)], "The washing machine running, trailing steam.")
sprite("washing_machine_stop", [washer(0, 0, 1, 3, 1), washer(1, 0, 0, 2), washer(2, 0, 0, 1)], "The washing machine skidding to a stop.")
sprite("washing_machine_hurt", hurt(lambda i: washer(i, 0, 0, 1)), "The washing machine hit.")

with open("content/sprites/walkers.px", "w") as f:
    f.write("\n".join(out))


# ---- animator controllers -----------------------------------------------------------------------------
def trig(n): return {"name": n, "type": "trigger"}
def boolean(n): return {"name": n, "type": "bool"}
def clip(name, frames, fps, loop, events=None):
    c = {"name": name, "frames": frames, "fps": fps, "loop": loop}
    if events:
        c["events"] = [{"time": t, "function": f} for t, f in events]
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


def hurt_states(pairs):
    """A hurt state per state it may interrupt, each going back where it came from; the prepare and
    shoot clips are never cut short, so their events always fire."""
    states, moves = [], []
    for s in pairs:
        h = "hurt " + s
        states.append(state(h, "hurt"))
        moves += [go(s, h, "hurt"), go(h, s, exit_time=1)]
    return states, moves


# A trigger asking for the state already showing is used up there (an own-state transition), so
# it cannot linger and cut a later prepare clip short.
def controller(file, name, params, clips, entry, states, moves, hurt_from):
    hs, hm = hurt_states(hurt_from)
    c = {"name": name, "parameters": params + [trig("hurt")], "clips": clips, "entry": entry,
         "states": states + hs, "transitions": moves + hm}
    with open("content/animations/%s.json" % file, "w") as f:
        json.dump(c, f, indent=1)
        f.write("\n")


# The prepare clips call PrepareAnimationPlayed on their last frame and then hold in the charge.
controller("tank", "TYTank", [trig("enraged"), trig("shoot"), trig("patrol"), trig("idle")],
           [clip("walk", "tank_walk", 10, True), clip("idle", "tank_idle", 4, True),
            clip("prepare", "tank_prepare", 10, False, [(0.45, "PrepareAnimationPlayed")]),
            clip("charge", "tank_charge", 16, True), clip("shoot", "tank_shoot", 12, False, [(0.1, "ShootProjectile")]),
            clip("hurt", "tank_hurt", 12, False)],
           "idle", [state("walk"), state("idle"), state("prepare"), state("charge"), state("shoot")],
           [go("any", "prepare", "enraged"), go("prepare", "charge", exit_time=1), go("any", "shoot", "shoot"),
            go("any", "walk", "patrol"), go("any", "idle", "idle"), go("walk", "walk", "patrol"), go("idle", "idle", "idle")],
           ["walk", "idle", "charge"])

controller("tank-shell", "TankShell", [], [clip("fly", "tank_shell", 12, True)], "fly", [state("fly")], [], [])

controller("lawn-mower", "LawnMower", [trig("enraged"), trig("patrol")],
           [clip("walk", "mower_walk", 10, True), clip("prepare", "mower_prepare", 10, False, [(0.45, "PrepareAnimationPlayed")]),
            clip("charge", "mower_charge", 16, True), clip("hurt", "mower_hurt", 12, False)],
           "walk", [state("walk"), state("prepare"), state("charge")],
           [go("any", "prepare", "enraged"), go("prepare", "charge", exit_time=1), go("any", "walk", "patrol"), go("walk", "walk", "patrol")],
           ["walk", "charge"])

controller("big-crawler", "BigCrawler", [boolean("chase"), boolean("patrol")],
           [clip("walk", "big_crawler_walk", 6, True), clip("prepare", "big_crawler_prepare", 8, False, [(0.45, "PrepareAnimationPlayed")]),
            clip("charge", "big_crawler_charge", 14, True), clip("rest", "big_crawler_rest", 2, True), clip("hurt", "big_crawler_hurt", 12, False)],
           "walk", [state("walk"), state("prepare"), state("charge"), state("rest")],
           [go("walk", "prepare", "chase"), go("prepare", "charge", exit_time=1), go("charge", "rest", "chase", "false"),
            go("rest", "walk", "patrol"), go("rest", "prepare", "chase")],
           ["walk", "charge", "rest"])

controller("garbage-compacter", "GarbageCompacter", [boolean("chase")],
           [clip("walk", "compacter_walk", 8, True), clip("prepare", "compacter_prepare", 8, False, [(0.45, "PrepareAnimationPlayed")]),
            clip("charge", "compacter_charge", 12, True), clip("rest", "compacter_rest", 2, False), clip("hurt", "compacter_hurt", 12, False)],
           "walk", [state("walk"), state("prepare"), state("charge"), state("rest")],
           [go("walk", "prepare", "chase"), go("prepare", "charge", exit_time=1), go("charge", "rest", "chase", "false"),
            go("rest", "prepare", "chase"), go("rest", "walk", exit_time=1)],
           ["walk", "charge"])

controller("washing-machine", "WashingMachine", [trig("jump"), trig("run"), trig("stop")],
           [clip("walk", "washing_machine_walk", 6, True, [(0.0, "PlayFootsteps"), (0.34, "PlayFootsteps")]),
            clip("hop", "washing_machine_hop", 10, False), clip("run", "washing_machine_run", 12, True, [(0.0, "PlayFootsteps"), (0.17, "PlayFootsteps")]),
            clip("stop", "washing_machine_stop", 8, False), clip("hurt", "washing_machine_hurt", 12, False)],
           "walk", [state("walk"), state("hop"), state("run"), state("stop")],
           [go("any", "hop", "jump"), go("any", "run", "run"), go("any", "stop", "stop"), go("stop", "walk", exit_time=1)],
           ["walk", "run"])
