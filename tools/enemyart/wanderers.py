#!/usr/bin/env python3
"""Draws the wanderers (the hidden crawler, the baby drill, the electric crawler, the walking battery,
the creature inside a scuba helmet with the helmet's two halves, and the small walking saw) into
content/sprites/wanderers.px and writes their animator controllers into content/animations/.
The crawler, the drill and the saw face right (+x); the electric crawler, the battery and the
scuba creature face left (-x). Every one stands on its canvas's bottom row.
Run from the repository root: python3 tools/enemyart/wanderers.py"""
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


out = ["# The wanderers: the hidden crawler, the baby drill, the electric crawler, the walking battery,",
       "# the scuba creature and its helmet halves, the small walking saw. Drawn by tools/enemyart/wanderers.py;",
       "# 16 pixels are one unit.", "", PALETTE]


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


# ---- the crawler (20 x 12): a rust beetle on four legs that hides under a heap of scrap ---------------
def crawler(step=0, rise=8, eye="y", heap=0, shake=0, blink=False):
    """`rise` lifts the body out of the ground (0 buried, 8 standing); `heap` is how much scrap still
    covers it (0 none, 3 all), scattering outward as it drops."""
    g = Grid(20, 12)
    sink = 8 - rise
    if rise >= 6:
        for i, x in enumerate((4, 8, 11, 15)):
            up = 1 if (i + step) % 2 else 0
            g.rect(x, 8 + sink, x, 10 - up, "d")
            g.dot(x + (1 if i >= 2 else -1), 10 - up, "d")
    top = 3 + sink
    for y in range(top, min(10, top + 6)):
        half = int(8 * (1 - ((y - (top + 5)) / 6.0) ** 2) ** 0.5)
        g.rect(10 - half + shake, y, 10 + half + shake, y, "r")
    g.rect(4 + shake, top + 4, 16 + shake, top + 4, "m")
    g.rect(7 + shake, top + 1, 11 + shake, top + 1, "y")
    if not blink:
        g.dot(15 + shake, top + 3, eye)
        g.dot(17 + shake, top + 3, eye)
    g.rect(17 + shake, top + 5, 18 + shake, top + 5, "l")
    # the heap: scrap bits over the body, spreading out as it falls away
    if heap:
        spread = 3 - heap
        bits = ((3, 9, "s"), (5, 8, "l"), (7, 9, "d"), (9, 8, "s"), (12, 8, "d"), (14, 9, "l"), (16, 8, "s"), (6, 10, "d"), (13, 10, "s"))
        for bx, by, c in bits:
            dx = (bx - 10) * spread // 3
            g.rect(bx + dx + shake, by - heap + spread, bx + dx + 1 + shake, 10, c)
        if heap == 3:
            g.rect(2, 10, 18, 11, "d")
            g.rect(4, 9, 16, 9, "s")
    g.rect(0, 11, 19, 11, ".")
    g.outline()
    return g


sprite("crawler", [crawler(0, 0, "y", 3)], "The crawler hidden in its heap of scrap, eyes showing.")
sprite("crawler_hidden", [crawler(0, 1, "y", 3), crawler(0, 1, "y", 3), crawler(0, 1, "y", 3, blink=True), crawler(0, 1, "y", 3)],
       "The crawler hidden in its heap, blinking.")
sprite("crawler_appear", [crawler(0, 1, "y", 3, 1), crawler(0, 2, "y", 3, -1), crawler(0, 3, "r", 3, 1), crawler(0, 4, "r", 2, 0),
                          crawler(0, 5, "r", 2, 0), crawler(1, 6, "y", 1, 0), crawler(0, 7, "y", 1, 0), crawler(1, 8, "y", 0, 0),
                          crawler(0, 8, "y", 0, 0)],
       "The crawler bursting out of its heap, scrap scattering.")
sprite("crawler_idle", [crawler(0), crawler(0, 7)], "The crawler at rest, breathing.")
sprite("crawler_walk", [crawler(s) for s in range(4)], "The crawler scuttling.")
sprite("crawler_hurt", hurt(lambda i: crawler(i)), "The crawler hit.")


# ---- the baby drill (20 x 14): a yellow body on tracks with a spinning drill in front --------------
def drill(step=0, sink=0, tilt=0, dirt=0):
    """`sink` lowers it into the ground; `tilt` points the bit down (0 level, 2 straight down);
    `dirt` heaps soil around it."""
    g = Grid(20, 14)
    base = 12 + sink
    # tracks
    g.rect(2, base - 3, 12, base - 1, "d")
    for x in range(3, 12):
        if (x + step) % 3 == 0:
            g.dot(x, base - 2, "s")
    # body with a window
    g.rect(2, base - 9, 11, base - 4, "y")
    g.rect(2, base - 9, 11, base - 9, "w")
    g.rect(3, base - 8, 5, base - 6, "b")
    g.dot(3, base - 8, "c")
    g.rect(8, base - 8, 10, base - 7, "r")
    g.rect(5, base - 10, 6, base - 10, "s")
    # the bit
    for i in range(7):
        if tilt == 0:
            x, y0, y1 = 12 + i, base - 8 + i // 2, base - 4 - i // 2
        elif tilt == 1:
            x, y0, y1 = 12 + i, base - 7 + i, base - 4 + i // 2
        else:
            x, y0, y1 = 8 + i // 2, base - 3 + i, base - 3 + i
        for y in range(y0, y1 + 1):
            g.dot(x if tilt < 2 else x + (y - y0), y, "l" if (y + i + step) % 3 else "s")
    g.outline()
    if dirt:
        for x in range(0, 20):
            h = dirt - abs(x - 9) // 4
            if h > 0:
                g.rect(x, 13 - h + 1, x, 13, "s" if (x + step) % 3 else "d")
        g.rect(0, 13, 19, 13, "d")
    g.rect(0, 14, 19, 14, ".")
    return g


def mound(step):
    g = Grid(20, 14)
    for x in range(3, 17):
        h = 3 - abs(x - 10) // 3
        g.rect(x, 13 - h, x, 13, "s" if (x + step) % 3 else "d")
    g.dot(10 + step % 2, 10 - (step % 2), "l")
    g.outline()
    return g


sprite("baby_drill", [drill()], "The baby drill at rest.")
sprite("baby_drill_walk", [drill(s) for s in range(4)], "The baby drill rolling, its bit turning.")
sprite("baby_drill_idle", [drill(0), drill(0).shifted(0, -1), drill(1), drill(1).shifted(0, -1)], "The baby drill idling.")
sprite("baby_drill_dig", [drill(0, 0, 1), drill(1, 0, 2), drill(2, 1, 2, 1), drill(0, 3, 2, 2), drill(1, 5, 2, 3), drill(2, 7, 2, 3),
                          drill(0, 9, 2, 3), mound(0)],
       "The baby drill tipping its bit down and burrowing, soil thrown up.")
sprite("baby_drill_under", [mound(0), mound(1)], "The mound over a burrowed drill.")
sprite("baby_drill_hurt", hurt(lambda i: drill(i)), "The baby drill hit.")


# ---- the electric crawler (20 x 14): a navy shell with a glowing coil, facing left -------------------
def ecrawler(step=0, glow=0, squat=0, arcs=0):
    g = Grid(20, 14)
    for i, x in enumerate((4, 8, 12, 16)):
        up = 1 if (i + step) % 2 else 0
        g.rect(x, 9 + squat, x, 12 - up, "d")
        g.dot(x - 1, 12 - up, "d")
    top = 4 + squat
    g.rect(3, top + 2, 17, top + 5, "n")
    g.rect(5, top + 1, 15, top + 1, "n")
    g.rect(3, top + 5, 17, top + 5, "d")
    g.rect(5, top + 2, 15, top + 2, "b")
    # head on the left with an eye
    g.rect(1, top + 3, 4, top + 6, "d")
    g.dot(2, top + 4, "y" if glow < 2 else "w")
    # the coil on its back
    cc = ("t", "c", "w", "w")[glow]
    for x in range(7, 14, 2):
        g.rect(x, top - 2, x, top, cc)
    g.rect(7, top - 2, 13, top - 2, "s" if glow == 0 else cc)
    g.outline()
    for k in range(arcs):
        a = k * 2.1 + step
        r = 4 + k % 3
        x = int(10 + math.cos(a) * (r + 2))
        y = int(top + math.sin(a) * r)
        g.dot(x, y, "c")
        g.dot(x + 1, y - 1, "w" if k % 2 else "c")
    return g


sprite("electric_crawler", [ecrawler()], "The electric crawler at rest.")
sprite("electric_crawler_idle", [ecrawler(0, 0), ecrawler(0, 1)], "The electric crawler standing, its coil flickering.")
sprite("electric_crawler_walk", [ecrawler(s, s % 2) for s in range(4)], "The electric crawler crawling.")
sprite("electric_crawler_explode", [ecrawler(0, 1, 1), ecrawler(1, 2, 1, 2), ecrawler(0, 2, 2, 3), ecrawler(1, 3, 2, 5),
                                    ecrawler(0, 3, 2, 7), ecrawler(1, 3, 1, 4), ecrawler(0, 2, 0, 2), ecrawler(1, 1, 0), ecrawler(0, 0, 0)],
       "The electric crawler charging its coil, discharging in a blast and going dim.")
sprite("electric_crawler_hurt", hurt(lambda i: ecrawler(i, 1)), "The electric crawler hit.")


# ---- the walking battery (16 x 20): a green cell with a cap, a face on the left and two legs --------
def battery(step=0, lift=0, squash=0, sparks=0, eye="y"):
    g = Grid(16, 20)
    feet = 18 - lift
    # legs
    l1 = 1 if step % 2 else 0
    g.rect(4, feet - 3 + squash, 5, feet - l1, "d")
    g.rect(10, feet - 3 + squash, 11, feet - (1 - l1), "d")
    g.rect(3 - l1, feet - l1, 5 - l1, feet - l1, "s")
    g.rect(10 + (1 - l1), feet - (1 - l1), 12 + (1 - l1) - 1, feet - (1 - l1), "s")
    top = 3 + squash * 2 - lift
    g.rect(2, top + 2, 13, feet - 4 + squash, "g")
    g.rect(2, top + 2, 13, top + 3, "d")
    g.rect(6, top, 9, top + 1, "l")
    g.rect(11, top + 5, 12, feet - 6 + squash, "G")
    g.rect(2, feet - 6 + squash, 13, feet - 6 + squash, "t")
    # the plus sign and the face, on the left
    g.rect(8, top + 6, 10, top + 6, "w")
    g.rect(9, top + 5, 9, top + 7, "w")
    g.dot(3, top + 6, eye)
    g.dot(5, top + 6, eye)
    g.rect(3, top + 9, 5, top + 9, "d")
    g.outline()
    for k in range(sparks):
        x = (1, 14, 0, 15, 3, 12)[k]
        g.dot(x, 19 - (k % 2), "c")
        g.dot(x + (1 if x < 8 else -1), 18 - (k % 3), "w")
    return g


sprite("electric_battery", [battery()], "The battery at rest.")
sprite("electric_battery_walk", [battery(s) for s in range(4)], "The battery waddling.")
sprite("electric_battery_jump", [battery(0, 0, 1, 0, "r"), battery(0, 0, 2, 0, "r"), battery(0, 3, 0, 0, "r"), battery(0, 4, 0, 0, "w"),
                                 battery(0, 0, 2, 6, "w"), battery(0, 0, 1, 4, "r"), battery(0, 0, 0, 2, "y"), battery(0, 0, 0, 0, "y")],
       "The battery crouching, hopping and slamming down, sparks running out both ways.")
sprite("electric_battery_hurt", hurt(lambda i: battery(i)), "The battery hit.")


# ---- the scuba creature (16 x 10) and the two halves of its broken helmet -------------------------------
def scuba(step=0):
    g = Grid(16, 10)
    g.disc(6, 5, 3, "p")
    g.rect(6, 3, 12, 7, "p")
    g.rect(7, 3, 11, 3, "m")
    g.dot(4, 4, "y")
    g.dot(5, 4, "w")
    for i, x in enumerate((5, 8, 11, 13)):
        sway = ((i + step) % 4) - 1
        g.rect(x, 8, x, 8, "m")
        g.dot(x + (sway if sway in (-1, 1) else 0), 9, "m")
    g.outline()
    return g


def helmet_back():
    g = Grid(12, 10)
    for y in range(2, 10):
        half = int(5 * (1 - ((y - 9) / 7.5) ** 2) ** 0.5)
        g.rect(6 - half, y, 6 + half, y, "n")
    g.rect(1, 8, 11, 9, "s")
    g.rect(4, 3, 7, 3, "b")
    g.rect(9, 5, 11, 9, ".")
    g.outline()
    return g


def helmet_front():
    g = Grid(10, 8)
    g.rect(1, 3, 8, 7, "s")
    g.rect(2, 3, 7, 6, "t")
    g.rect(3, 4, 6, 5, "c")
    g.dot(3, 4, "w")
    g.rect(1, 7, 8, 7, "l")
    g.outline()
    return g


sprite("scuba_inside", [scuba()], "The scuba creature.")
sprite("scuba_inside_crawl", [scuba(s) for s in range(4)], "The scuba creature crawling, its feelers swaying.")
sprite("scuba_inside_hurt", hurt(lambda i: scuba(i)), "The scuba creature hit.")
sprite("scuba_helmet_back", [helmet_back()], "The back half of a broken scuba helmet.")
sprite("scuba_helmet_front", [helmet_front()], "The front half of a broken scuba helmet, its glass cracked.")


# ---- the small saw (16 x 16): a toothed blade on two stubby legs, asleep in a floor slot -------------
def saw(turn=0, rise=6, step=0):
    g = Grid(16, 16)
    sink = (6 - rise) * 2
    cx, cy = 8, 7 + sink
    g.disc(cx, cy, 5, "l")
    g.disc(cx, cy, 3, "s")
    g.disc(cx, cy, 1, "d")
    for k in range(8):
        a = (k + turn / 2.0) * math.pi / 4
        g.dot(int(round(cx + math.cos(a) * 6)), int(round(cy + math.sin(a) * 6)), "w")
    g.dot(cx + (1 if turn % 2 else -1), cy - 2, "w")
    if rise >= 6:
        l1 = 1 if step % 2 else 0
        g.rect(5, 13, 6, 15 - l1, "d")
        g.rect(10, 13, 11, 15 - (1 - l1), "d")
    g.outline()
    if rise < 6:
        g.rect(0, 13, 15, 15, ".")
        g.rect(1, 14, 14, 15, "d")
        g.rect(3, 13, 12, 13, "o")
    return g


sprite("baby_saw", [saw(0, 1)], "The small saw asleep in its slot.")
sprite("baby_saw_hidden", [saw(0, 1), saw(1, 1)], "The small saw idling in its slot.")
sprite("baby_saw_appear", [saw(0, 1), saw(1, 2), saw(2, 3), saw(3, 4), saw(0, 5), saw(1, 5), saw(2, 6), saw(3, 6), saw(0, 6)],
       "The small saw spinning up out of its slot.")
sprite("baby_saw_idle", [saw(t) for t in range(4)], "The small saw standing, its blade turning.")
sprite("baby_saw_walk", [saw(t, 6, t) for t in range(4)], "The small saw running, its blade a blur.")
sprite("baby_saw_hurt", hurt(lambda i: saw(i)), "The small saw hit.")

with open("content/sprites/wanderers.px", "w") as f:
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


def controller(file, name, params, clips, entry, states, moves, hurt_from):
    """A hurt state per state it may interrupt, each going back where it came from. The clips whose
    events end an attack (the blast, the slam, the dig) are never cut short, so those events fire."""
    hs, hm = [], []
    for s in hurt_from:
        h = "hurt " + s
        hs.append(state(h, "hurt"))
        hm += [go(s, h, "hurt"), go(h, s, exit_time=1)]
    c = {"name": name, "parameters": params + [trig("hurt")], "clips": clips, "entry": entry,
         "states": states + hs, "transitions": moves + hm}
    with open("content/animations/%s.json" % file, "w") as f:
        json.dump(c, f, indent=1)
        f.write("\n")


def hiding_walker(file, name, art, step_events):
    """The crawler and the small saw: hidden, out in 0.9 s on "appear", then idle or walking."""
    controller(file, name, [trig("appear"), boolean("isWalking")],
               [clip("hidden", art + "_hidden", 3, True), clip("appear", art + "_appear", 10, False),
                clip("idle", art + "_idle", 3, True), clip("walk", art + "_walk", 10, True, step_events),
                clip("hurt", art + "_hurt", 12, False)],
               "hidden", [state("hidden"), state("appear"), state("idle"), state("walk")],
               [go("hidden", "appear", "appear"), go("appear", "idle", exit_time=1),
                go("idle", "walk", "isWalking"), go("walk", "idle", "isWalking", "false")],
               ["idle", "walk"])


hiding_walker("crawler", "Crawler", "crawler", [(0.0, "PlayStepSound"), (0.2, "PlayStepSound")])
hiding_walker("baby-saw", "BabySaw", "baby_saw", None)

controller("baby-drill", "BabyDrill", [boolean("isMoving"), trig("dig")],
           [clip("walk", "baby_drill_walk", 10, True), clip("idle", "baby_drill_idle", 4, True),
            clip("dig", "baby_drill_dig", 10, False, [(0.1, "PlayDigParticles"), (0.4, "PlayDigParticles"), (0.7, "DisableGameobject")]),
            clip("under", "baby_drill_under", 2, True), clip("hurt", "baby_drill_hurt", 12, False)],
           "walk", [state("walk"), state("idle"), state("dig"), state("under")],
           [go("walk", "dig", "dig"), go("idle", "dig", "dig"), go("walk", "idle", "isMoving", "false"), go("idle", "walk", "isMoving"),
            go("dig", "under", exit_time=1)],
           ["walk", "idle"])

# The blast frame comes at 0.4 s; the crawler ends its attack on the clip's last frame.
controller("electric-crawler", "ElectricCrawler", [boolean("walking"), trig("explode")],
           [clip("idle", "electric_crawler_idle", 4, True), clip("walk", "electric_crawler_walk", 8, True, [(0.0, "PlayCrawlSFX")]),
            clip("explode", "electric_crawler_explode", 10, False,
                 [(0.0, "PlayParticles"), (0.4, "SpawnElectricBomb"), (0.85, "DisableAttacking")]),
            clip("hurt", "electric_crawler_hurt", 12, False)],
           "idle", [state("idle"), state("walk"), state("explode")],
           [go("idle", "explode", "explode"), go("walk", "explode", "explode"), go("explode", "idle", exit_time=1),
            go("idle", "walk", "walking"), go("walk", "idle", "walking", "false")],
           ["idle", "walk"])

# The battery lands its slam at 0.4 s and ends it on the clip's last frame.
controller("electric-battery", "ElectricBattery", [trig("Jump")],
           [clip("walk", "electric_battery_walk", 8, True, [(0.0, "WalkSFX"), (0.25, "WalkSFX")]),
            clip("jump", "electric_battery_jump", 10, False, [(0.4, "SpawnElectric"), (0.75, "DisableJumping")]),
            clip("hurt", "electric_battery_hurt", 12, False)],
           "walk", [state("walk"), state("jump")],
           [go("walk", "jump", "Jump"), go("jump", "walk", exit_time=1)],
           ["walk"])

controller("creepy-scuba-inside", "CreepyScubaInside", [],
           [clip("crawl", "scuba_inside_crawl", 8, True, [(0.0, "PlayCrawlOneshot")]), clip("hurt", "scuba_inside_hurt", 12, False)],
           "crawl", [state("crawl")], [], ["crawl"])
