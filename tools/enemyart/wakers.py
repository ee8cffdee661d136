#!/usr/bin/env python3
"""Draws the wakers (the nut, the oversized garbage bug, the trash lid, the creepy scuba helmet with its
legs, and the buoy) into content/sprites/wakers.px and writes their animator controllers into
content/animations/. The walkers face right (+x) and stand on their canvas's bottom row; the helmet,
its legs and the buoy are drawn about their centre.
Run from the repository root: python3 tools/enemyart/wakers.py"""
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


out = ["# The wakers: the nut, the oversized garbage bug, the trash lid, the creepy scuba helmet and its legs,",
       "# and the buoy. Drawn by tools/enemyart/wakers.py; 16 pixels are one unit; the walkers face right.", "", PALETTE]


def sprite(name, frames, comment, pivot="bottom"):
    out.append("# " + comment)
    out.append("sprite %s pivot %s" % (name, pivot))
    for f in frames:
        if len(frames) > 1:
            out.append("frame")
        out.append(f.text())
    out.append("")


def hurt(draw):
    """Three frames: a pale flash, a jolt back, and the body settling."""
    return [draw(0).flashed(), draw(1).shifted(-1, 0), draw(2)]


# ---- the nut (16 x 16): a steel hex nut with a bore for an eye, on two stubby legs -------------------
def nut(step=0, lean=0, eye="y", bob=0, wide=False, blur=False):
    g = Grid(16, 16)
    top = 1 + bob
    cy = top + 5
    pts = [(3 + lean, top), (12 + lean, top), (15 + lean, cy + 0.5), (12 + lean, top + 11), (3 + lean, top + 11), (0 + lean, cy + 0.5)]
    g.poly(pts, "l")
    g.poly([(4 + lean, top + 1), (11 + lean, top + 1), (12 + lean, top + 2), (3 + lean, top + 2)], "w")
    # the hexagon's facet edges and its shaded underside
    g.line(4 + lean, top + 1, 4 + lean, top + 10, "s")
    g.line(11 + lean, top + 1, 11 + lean, top + 10, "s")
    g.rect(2 + lean, top + 8, 13 + lean, top + 10, "s")
    # the bore, an eye looking ahead
    g.disc(9 + lean, cy, 3, "d")
    g.disc(9 + lean, cy, 2 if wide else 1, "o")
    g.dot(10 + lean, cy - (1 if wide else 0), eye)
    if wide:
        g.dot(11 + lean, cy, eye)
    # a thread line across the flat
    g.line(2 + lean, cy + 3, 6 + lean, cy + 3, "d")
    # legs
    base = 15
    if blur:
        g.rect(4, base - 1, 11, base, "d")
        g.dot(4 + step % 3 * 3, base, "s")
    else:
        a = 1 if step % 2 else 0
        g.rect(4, top + 12, 5, base - a, "d")
        g.rect(10, top + 12, 11, base - (1 - a), "d")
        g.rect(3 + (0 if a else 1), base - a, 6, base - a, "d")
        g.rect(9 + a, base - (1 - a), 12, base - (1 - a), "d")
    g.outline()
    if blur:
        for i in range(3):
            g.dot(0, top + 3 + i * 3, "l")
    return g


sprite("nutty_nut", [nut()], "The nut at rest.")
sprite("nutty_nut_walk", [nut(s, 0, "y", s % 2) for s in range(4)], "The nut creeping along its ledge.")
sprite("nutty_nut_wake", [nut(0, 0, "m", 0, True), nut(1, 0, "m", -1, True), nut(0, 1, "m", 0, True)],
       "The nut waking: its eye flares red and it hops.")
sprite("nutty_nut_sprint", [nut(s, 1, "m", s % 2, False, True) for s in range(4)], "The nut sprinting, leaning in.")
sprite("nutty_nut_stop", [nut(0, 1, "y", 0, True), nut(1, 0, "y", 1), nut(0, 0, "y")], "The nut skidding out of its sprint.")
sprite("nutty_nut_hurt", hurt(lambda i: nut(i, 0, "m", 0, True)), "The nut hit.")


# ---- the oversized garbage bug (40 x 24): a green beetle under a crust of trash --------------------
def heap(g, top, shake=0):
    """The garbage mound it lies in, its top at row <top>."""
    g.poly([(2 + shake, 24), (10 + shake, top + 2), (18, top), (27 - shake, top + 1), (37 - shake, 24)], "p")
    g.poly([(6 + shake, 24), (13, top + 5), (24, top + 4), (33 - shake, 24)], "d")
    for x, y, c in ((12, top + 4, "s"), (20, top + 2, "l"), (27, top + 5, "y"), (16, top + 8, "G"), (30, top + 9, "s"), (8, top + 10, "l")):
        g.rect(x, y, x + 1, y, c)


def bug(step=0, rise=0, jaw=0, pile=False, spray=0, lean=0):
    g = Grid(40, 24)
    base = 23
    off = 12 - rise  # how deep it is sunk: 12 hides it, 0 stands it up
    top = 6 + off
    if rise > 0:
        # shell
        g.poly([(6 + lean, base - 3 + off), (9 + lean, top + 1), (18 + lean, top - 1), (28 + lean, top + 1), (33 + lean, base - 5 + off),
                (33 + lean, base - 2 + off), (6 + lean, base - 2 + off)], "t")
        g.poly([(9 + lean, base - 6 + off), (11 + lean, top + 2), (18 + lean, top + 1), (26 + lean, top + 3), (28 + lean, base - 6 + off)], "g")
        g.line(18 + lean, top, 18 + lean, base - 4 + off, "t")
        # trash stuck to the shell
        g.rect(12 + lean, top + 3, 14 + lean, top + 4, "s")
        g.rect(22 + lean, top + 2, 23 + lean, top + 4, "r")
        g.dot(16 + lean, top + 5, "y")
        g.rect(25 + lean, top + 6, 26 + lean, top + 6, "l")
        # head and mandibles
        hy = base - 6 + off
        g.rect(31 + lean, hy - 2, 36 + lean, hy + 3, "d")
        g.dot(34 + lean, hy - 1, "G")
        g.dot(35 + lean, hy - 1, "G")
        g.line(36 + lean, hy + 2, 38 + lean, hy + 1 - jaw, "y")
        g.line(36 + lean, hy + 3, 38 + lean, hy + 4 + jaw, "y")
        # antennae
        g.line(33 + lean, hy - 3, 36 + lean, hy - 7, "s")
        g.line(32 + lean, hy - 3, 33 + lean, hy - 8, "s")
        # legs, three a side seen as one row
        for k, x in enumerate((10, 18, 26)):
            a = (step + k) % 2
            y0 = base - 2 + off
            g.line(x + lean, y0, x + lean - 2 + a * 4, base, "d")
            g.dot(x + lean - 2 + a * 4, base, "o")
    if pile:
        heap(g, 12 + (rise // 2), spray % 2)
    g.outline()
    for i in range(spray):
        for (dx, dy, c) in ((-6, -3, "p"), (7, -4, "s"), (-10, 0, "d"), (11, -1, "y")):
            g.dot(19 + dx * (i + 1) // 2, 10 + dy * (i + 1) // 2 + i, c)
    return g


sprite("garbage_bug", [bug(pile=True)], "The garbage bug buried in its heap.")
sprite("garbage_bug_buried", [bug(0, 0, 0, True), bug(0, 1, 0, True)], "The heap stirring now and then: antennae poking out.")
sprite("garbage_bug_dig", [bug(0, 0, 0, True, 1), bug(0, 3, 0, True, 2), bug(1, 6, 1, True, 3), bug(0, 9, 1, True, 2), bug(1, 12, 2, False, 1), bug(0, 12, 0)],
       "The garbage bug digging out, throwing up trash.")
sprite("garbage_bug_charge", [bug(s, 12, s % 2 * 2, False, 0, 1) for s in range(4)], "The garbage bug charging, mandibles snapping.")
sprite("garbage_bug_burrow", [bug(0, 12, 2, False, 1), bug(1, 9, 1, True, 2), bug(0, 6, 0, True, 3), bug(1, 3, 0, True, 2), bug(0, 0, 0, True, 1), bug(pile=True)],
       "The garbage bug burrowing back into the trash.")
sprite("garbage_bug_hurt", hurt(lambda i: bug(i, 12, 2)), "The garbage bug hit.")


# ---- the trash lid (24 x 20): a grey crawler facing left behind the round bin lid it holds before it --
def crawler(g, step, lift=0, eye="y"):
    """The crawler under the lid, facing left: a domed shell, eyes peeking out at its front."""
    base = 19
    g.poly([(5, base - 2), (8, 9 - lift), (14, 7 - lift), (20, 9 - lift), (22, base - 2)], "s")
    g.rect(12, 8 - lift, 18, 9 - lift, "l")
    g.line(15, 10 - lift, 20, 14 - lift, "d")
    g.rect(7, 12 - lift, 11, 13 - lift, "o")
    g.dot(8, 12 - lift, eye)
    g.dot(10, 12 - lift, eye)
    g.rect(6, base - 3, 21, base - 2, "d")
    for k, x in enumerate((7, 11, 15, 19)):
        a = (step + k) % 2
        g.line(x, base - 2, x - 1 + 2 * a, base, "d")


def lid_disc(g, x, y, tilt=0, c="l"):
    """The lid held edge-on before it: a tall oval with a rim and a handle facing out."""
    for dy in range(-8, 9):
        half = 2 if abs(dy) < 7 else 1
        sx = x + round(tilt * dy / 8)
        g.rect(sx - half, y + dy, sx + half - 1, y + dy, c)
        g.dot(sx - half, y + dy, "s")
    g.rect(x - 4, y - 1, x - 3, y + 1, "d")


def trash_lid(step=0, lid=0, clang=False, lift=0, eye="y"):
    """lid: 0 held up, 1 tipping, 2 flying off, 3 leaving the frame, 4 gone."""
    g = Grid(24, 20)
    crawler(g, step, lift, eye)
    if lid == 0:
        lid_disc(g, 4, 10, 0, "w" if clang else "l")
    elif lid == 1:
        lid_disc(g, 3, 11, -3)
    elif lid == 2:
        g.poly([(0, 13), (3, 9), (8, 12), (5, 16)], "l")
        g.line(0, 13, 5, 16, "s")
    elif lid == 3:
        g.poly([(0, 16), (2, 14), (4, 18), (0, 19)], "l")
    g.outline()
    if clang:
        for (dx, dy) in ((-1, -9), (1, -10), (-3, -6), (2, 8)):
            g.dot(4 + dx, 10 + dy, "y")
    return g


sprite("trash_lid", [trash_lid()], "The trash lid behind its lid.")
sprite("trash_lid_idle", [trash_lid(0), trash_lid(0, 0, False, 1)], "The trash lid breathing behind its lid.")
sprite("trash_lid_block", [trash_lid(0, 0, True), trash_lid(0, 0, False, 0), trash_lid(0)], "A sword hit clanging off the lid.")
sprite("trash_lid_fall", [trash_lid(0, 0, False, 0, "m"), trash_lid(1, 1, False, 1, "m"), trash_lid(0, 2, False, 1, "m"), trash_lid(1, 3, False, 0, "m"),
                          trash_lid(0, 3, False, 0, "m")],
       "The lid knocked off: it tips and flies off, and the crawler glares.")
sprite("trash_lid_crawl", [trash_lid(s, 4, False, s % 2, "m") for s in range(4)], "The trash lid crawling without its lid.")
sprite("trash_lid_halt", [trash_lid(0, 4, False, 0, "m"), trash_lid(0, 4, False, 1, "m")], "The trash lid stopped at the end of its floor.")
sprite("trash_lid_hurt", hurt(lambda i: trash_lid(i, 4, False, 0, "m")), "The trash lid hit.")


# ---- the creepy scuba helmet (28 x 28, centred): a brass diving helmet with eyes in its porthole -----
def helmet(turn=0.0, eye="m", squash=0, look=1):
    g = Grid(28, 28)
    cx, cy = 14, 16 + squash // 2  # the shell sits a little below the middle
    g.disc(cx, cy, 12 - squash // 2, "r")
    g.disc(cx - 2, cy - 3, 8, "y")
    # collar
    g.rect(cx - 9, cy + 9 - squash, cx + 9, cy + 11 - squash, "s")
    g.rect(cx - 9, cy + 9 - squash, cx + 9, cy + 9 - squash, "l")
    # bolts round the shell, turning as it rolls
    for k in range(6):
        a = turn + k * math.pi / 3
        g.dot(cx + round(10 * math.cos(a)), cy + round(10 * math.sin(a)), "d")
    # porthole
    px = cx + round(4 * math.cos(turn)) * look
    py = cy + round(4 * math.sin(turn)) - 1
    g.disc(px, py, 5, "d")
    g.disc(px, py, 4, "n")
    g.disc(px, py, 3, "b")
    g.dot(px - 2, py - 1, eye)
    g.dot(px + 1, py - 1, eye)
    g.dot(px - 1, py - 2, "c")
    g.outline()
    return g


sprite("creepy_scuba", [helmet()], "The creepy scuba helmet.", "center")
sprite("creepy_scuba_hang", [helmet(0, "m"), helmet(0, "p")], "The helmet clinging to the ceiling, its eyes glowing and dimming.", "center")
sprite("creepy_scuba_fall", [helmet(0.3, "w"), helmet(-0.3, "w")], "The helmet letting go and falling.", "center")
sprite("creepy_scuba_land", [helmet(0, "m", 3), helmet(0, "m", 1), helmet(0, "m")], "The helmet landing and turning to the hero.", "center")
sprite("creepy_scuba_chase", [helmet(0.15 * (s % 2), "m", s % 2) for s in range(4)], "The helmet scuttling on its legs.", "center")
sprite("creepy_scuba_bounce", [helmet(k * math.pi / 2, "w") for k in range(4)], "The helmet rolled into a bouncing ball.", "center")
sprite("creepy_scuba_hurt", hurt(lambda i: helmet(0, "w")), "The helmet hit.", "center")


def legs(step=0):
    """Four jointed legs a side, splayed up and down like a spider's, so they grip a ceiling or a floor."""
    g = Grid(44, 36)
    cx, cy = 22, 18
    for side in (-1, 1):
        for k, (kx, ky, fx, fy) in enumerate(((13, -8, 18, -16), (15, -3, 21, -7), (15, 3, 21, 8), (13, 8, 17, 17))):
            w = 1 if (step + k) % 2 else 0
            x1, y1 = cx + side * kx, cy + ky + w
            x2, y2 = cx + side * (fx - w), cy + fy
            g.line(cx + side * 8, cy + ky // 3, x1, y1, "l")
            g.line(x1, y1, x2, y2, "s")
            g.dot(x1, y1, "w")
    g.outline()
    return g


sprite("creepy_scuba_legs", [legs(s) for s in range(4)], "The helmet's legs twitching.", "center")


# ---- the buoy (20 x 24, centred): a striped float with a lamp on top -------------------------------
def buoy(sway=0, lamp="y", eye="o", dent=False):
    g = Grid(20, 24)
    cx, cy = 10 + sway, 13
    g.disc(cx, cy, 8, "w")
    for y in range(cy - 8, cy + 9):
        if (y - cy + 8) // 3 % 2 == 0:
            for x in range(max(0, cx - 9), min(g.w, cx + 10)):
                if g.px[y][x] == "w":
                    g.px[y][x] = "m"
    g.disc(cx - 3, cy - 3, 2, "w")
    # lamp cage and lamp
    g.rect(cx - 2, cy - 12, cx + 2, cy - 9, "s")
    g.rect(cx - 1, cy - 11, cx + 1, cy - 10, lamp)
    g.rect(cx - 3, cy - 9, cx + 3, cy - 9, "d")
    # a grim little face on the front
    g.dot(cx - 3, cy + 1, eye)
    g.dot(cx + 2, cy + 1, eye)
    g.line(cx - 2, cy + 4, cx + 1, cy + 4, "o")
    if dent:
        g.rect(cx + 4, cy - 2, cx + 5, cy, "l")
    g.outline()
    return g.mirrored()  # drawn facing right, stored facing left: the buoy's scale +1 faces left


sprite("buoy", [buoy()], "The buoy.", "center")
sprite("buoy_hang", [buoy(0), buoy(1), buoy(0), buoy(-1)], "The buoy swaying where it hangs.", "center")
sprite("buoy_drop", [buoy(0, "m", "m"), buoy(0, "r", "m")], "The buoy dropping, its lamp flashing red.", "center")
sprite("buoy_hurt", hurt(lambda i: buoy(0, "m", "m", True)), "The buoy hit.", "center")

with open("content/sprites/wakers.px", "w") as f:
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
    """A hurt state per state it may interrupt, each going back where it came from."""
    states, moves = [], []
    for s in pairs:
        h = "hurt " + s
        states.append(state(h, "hurt"))
        moves += [go(s, h, "hurt"), go(h, s, exit_time=1)]
    return states, moves


def controller(file, name, params, clips, entry, states, moves, hurt_from):
    hs, hm = hurt_states(hurt_from)
    c = {"name": name, "parameters": params + ([trig("hurt")] if hurt_from else []), "clips": clips, "entry": entry,
         "states": states + hs, "transitions": moves + hm}
    with open("content/animations/%s.json" % file, "w") as f:
        json.dump(c, f, indent=1)
        f.write("\n")


# The nut: "activate" hops it into the sprint, "deactivate" skids it back to the creep; a trigger
# asking for the state already showing is used up there, so none lingers.
controller("nutty-nut", "NuttyNut", [trig("activate"), trig("deactivate"), boolean("isWalking")],
           [clip("walk", "nutty_nut_walk", 8, True, [(0.0, "PlayFootsteps"), (0.25, "PlayFootsteps")]),
            clip("wake", "nutty_nut_wake", 12, False),
            clip("sprint", "nutty_nut_sprint", 16, True, [(0.0, "PlayFootsteps"), (0.125, "PlayFootsteps")]),
            clip("stop", "nutty_nut_stop", 10, False), clip("hurt", "nutty_nut_hurt", 12, False)],
           "walk", [state("walk"), state("wake"), state("sprint"), state("stop")],
           [go("any", "wake", "activate"), go("wake", "sprint", exit_time=1), go("any", "stop", "deactivate"),
            go("stop", "walk", exit_time=1)],
           ["walk", "sprint"])

# The garbage bug: its dig-out ends in Move, its charge keeps it charging, its burrow clears the
# charge at once and ends in ResetPosition. Hits do not show on it (it has no "hurt" trigger).
dig_len = 6 / 10
burrow_len = 6 / 10
controller("garbage-bug", "OversizedGarbageBug", [trig("activate"), trig("deactivate")],
           [clip("buried", "garbage_bug_buried", 2, True),
            clip("dig", "garbage_bug_dig", 10, False, [(0.0, "PlayDigParticles"), (dig_len - 0.02, "Move")]),
            clip("charge", "garbage_bug_charge", 12, True, [(0.0, "FollowOn")]),
            clip("burrow", "garbage_bug_burrow", 10, False, [(0.0, "FollowOff"), (0.1, "PlayDigParticles"), (burrow_len - 0.02, "ResetPosition")])],
           "buried", [state("buried"), state("dig"), state("charge"), state("burrow")],
           [go("buried", "dig", "activate"), go("dig", "charge", exit_time=1), go("dig", "burrow", "deactivate"),
            go("charge", "burrow", "deactivate"), go("burrow", "buried", exit_time=1), go("buried", "buried", "deactivate")],
           [])

# The trash lid: a blocked hit clangs, an unblocked one plays the lid's fall, whose end starts the crawl.
fall_len = 5 / 8
controller("trash-lid", "TrashLid", [boolean("lidFell"), boolean("onFloor")],
           [clip("idle", "trash_lid_idle", 2, True), clip("fall", "trash_lid_fall", 8, False, [(fall_len - 0.02, "EnableMovement")]),
            clip("crawl", "trash_lid_crawl", 8, True, [(0.0, "PlayCrawlSFX"), (0.25, "PlayCrawlSFX")]),
            clip("halt", "trash_lid_halt", 2, True), clip("hurt", "trash_lid_hurt", 12, False)],
           "idle", [state("idle"), state("fall"), state("crawl"), state("halt")],
           [go("idle", "fall", "lidFell"), go("fall", "crawl", exit_time=1), go("crawl", "halt", "onFloor", "false")],
           ["crawl", "halt"])

# The helmet: "fall" lets go of the ceiling, "chase" sets it scuttling, "bounce" rolls it up for good.
controller("creepy-scuba", "CreepyScuba", [trig("fall"), trig("chase"), trig("bounce")],
           [clip("hang", "creepy_scuba_hang", 3, True), clip("fall", "creepy_scuba_fall", 8, True),
            clip("land", "creepy_scuba_land", 12, False),
            clip("chase", "creepy_scuba_chase", 10, True, [(0.0, "PlayCrawlOneshot")]),
            clip("bounce", "creepy_scuba_bounce", 12, True), clip("hurt", "creepy_scuba_hurt", 12, False)],
           "hang", [state("hang"), state("fall"), state("land"), state("chase"), state("bounce")],
           [go("hang", "fall", "fall"), go("any", "land", "chase"), go("land", "chase", exit_time=1),
            go("any", "bounce", "bounce")],
           ["hang", "chase", "bounce"])
controller("creepy-scuba-legs", "CreepyScubaLegs", [], [clip("twitch", "creepy_scuba_legs", 8, True)], "twitch", [state("twitch")], [], [])

controller("buoy", "Buoy", [trig("drop")],
           [clip("hang", "buoy_hang", 3, True), clip("drop", "buoy_drop", 8, True), clip("hurt", "buoy_hurt", 12, False)],
           "hang", [state("hang"), state("drop")], [go("any", "drop", "drop")], ["hang", "drop"])
