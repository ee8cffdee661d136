#!/usr/bin/env python3
"""Draws the TV of the Electric studio and the pieces of its fight into content/sprites/tv-boss.px
and writes their animator controllers into content/animations/ (tv-boss*.json).
The TV is a squat tube set on stubby legs with a knob panel, drawn facing left (the way it looks
when the hero is on its left) and standing on its canvas's bottom row. Its screen shows what it
is about to do: a grin at rest, a laugh, a bolt, radio rings, spikes or flying junk.
Run from the repository root: python3 tools/enemyart/tvboss.py"""
import json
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
b #3b5dc9
B #41a6f6
c #73eff7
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

    def dot(self, x, y, c):
        if 0 <= x < self.w and 0 <= y < self.h:
            self.px[y][x] = c

    def get(self, x, y):
        return self.px[y][x] if 0 <= x < self.w and 0 <= y < self.h else "."

    def text(self):
        return "\n".join("".join(r) for r in self.px)

    def stamp(self, art, dx, dy):
        for y, row in enumerate(art.strip("\n").split("\n")):
            for x, ch in enumerate(row):
                if ch != ".":
                    self.dot(x + dx, y + dy, ch)


def sprite(name, frames, pivot="bottom"):
    out = [f"sprite {name} pivot {pivot}"]
    for f in frames:
        out.append("frame")
        out.append(f.text() if isinstance(f, Grid) else f)
    return "\n".join(out) + "\n"


# ---- the TV -----------------------------------------------------------------------------------
W, H = 48, 46
SX0, SY0, SX1, SY1 = 5, 8, 32, 31  # the screen, inside the casing


def screen(g, dy, fill="b"):
    g.rect(SX0, SY0 + dy, SX1, SY1 + dy, fill)
    # the tube's rounded corners
    for (x, y) in ((SX0, SY0), (SX1, SY0), (SX0, SY1), (SX1, SY1)):
        g.dot(x, y + dy, "o")


def scanlines(g, dy, rng, noise=0.06, dark="b", light="B"):
    for y in range(SY0 + 1, SY1):
        for x in range(SX0 + 1, SX1):
            if g.get(x, y + dy) == dark:
                if y % 3 == 0:
                    g.dot(x, y + dy, light if x % 2 else dark)
                if rng.random() < noise:
                    g.dot(x, y + dy, rng.choice("lc"))


def tv(dy=0, legs=0, face=None, fill="b", rng_seed=1, noise=0.06, knob="y", squash=0):
    """One frame of the body. dy moves the box down (a crouch), legs 0 standing, 1 bent, 2 stretched."""
    rng = random.Random(rng_seed)
    g = Grid(W, H)
    top = 3 + dy + squash
    bottom = 37 + dy
    # casing
    g.rect(2, top, 45, bottom, "o")
    g.rect(3, top + 1, 44, bottom - 1, "s")
    g.rect(3, top + 1, 44, top + 2, "l")          # lit top edge
    g.rect(3, bottom - 2, 44, bottom - 1, "d")    # shaded foot of the box
    g.rect(43, top + 1, 44, bottom - 1, "d")      # shaded right side
    for (x, y) in ((2, top), (45, top), (2, bottom), (45, bottom)):
        g.dot(x, y, ".")
    # screen bezel and screen
    g.rect(SX0 - 2, SY0 - 2 + dy, SX1 + 2, SY1 + 2 + dy, "d")
    g.rect(SX0 - 1, SY0 - 1 + dy, SX1 + 1, SY1 + 1 + dy, "o")
    screen(g, dy, fill)
    if fill == "b":
        scanlines(g, dy, rng, noise)
    # glare on the tube
    g.dot(SX0 + 2, SY0 + 2 + dy, "w")
    g.dot(SX0 + 3, SY0 + 2 + dy, "l")
    g.dot(SX0 + 2, SY0 + 3 + dy, "l")
    # knob panel on the right
    g.rect(36, 9 + dy, 41, 31 + dy, "d")
    for ky, col in ((12, knob), (18, "r")):
        g.rect(37, ky + dy, 40, ky + 3 + dy, "o")
        g.rect(38, ky + 1 + dy, 39, ky + 2 + dy, col)
    for sy in range(24, 31, 2):  # speaker slots
        g.rect(37, sy + dy, 40, sy + dy, "o")
    # legs
    if legs == 1:      # bent, splayed out under the crouch
        for lx in (7, 37):
            g.rect(lx - 1, bottom + 1, lx + 4, bottom + 2, "o")
            g.rect(lx - 2, H - 2, lx + 5, H - 1, "o")
    else:
        foot = H - 1
        for lx in (8, 36):
            g.rect(lx, bottom + 1, lx + 3, foot - 1, "o")
            g.rect(lx + 1, bottom + 1, lx + 2, foot - 2, "d")
            g.rect(lx - 1, foot, lx + 4, foot, "o")
    if face:
        face(g, dy)
    return g


def eyes(g, dy, shape="open", look=0):
    for ex in (11, 22):
        x = ex + look
        if shape == "open":
            g.rect(x, 13 + dy, x + 3, 17 + dy, "c")
            g.rect(x + 1 + (1 if look > 0 else 0), 15 + dy, x + 2 + (1 if look > 0 else 0), 16 + dy, "o")
        elif shape == "happy":      # ^ ^
            for i in range(4):
                g.dot(x + i, 15 + dy - (1 if i in (1, 2) else 0), "c")
                g.dot(x + i, 16 + dy - (1 if i in (1, 2) else 0), "c")
        elif shape == "angry":      # slanted brows over slits
            g.rect(x, 15 + dy, x + 3, 16 + dy, "c")
            for i in range(4):
                g.dot(x + i, 12 + dy + (i if ex == 11 else 3 - i), "Y")
        elif shape == "x":
            for i in range(4):
                g.dot(x + i, 13 + dy + i, "r")
                g.dot(x + 3 - i, 13 + dy + i, "r")


def mouth(g, dy, kind="grin", frame=0):
    if kind == "grin":
        g.rect(12, 23 + dy, 25, 23 + dy, "c")
        g.dot(11, 22 + dy, "c")
        g.dot(26, 22 + dy, "c")
        for tx in range(14, 25, 3):
            g.dot(tx, 24 + dy, "c")
    elif kind == "laugh":
        h = 5 if frame % 2 == 0 else 3
        g.rect(12, 22 + dy, 25, 22 + h + dy, "o")
        g.rect(12, 22 + dy, 25, 22 + dy, "c")
        g.rect(13, 22 + h + dy, 24, 22 + h + dy, "c")
        g.rect(15, 23 + dy, 22, 23 + dy, "w")
        g.rect(16, 22 + h - 1 + dy, 21, 22 + h - 1 + dy, "r")
    elif kind == "ouch":
        g.rect(16, 23 + dy, 21, 26 + dy, "o")
        g.rect(16, 23 + dy, 21, 23 + dy, "r")


def face_idle(look, seed):
    def f(g, dy):
        eyes(g, dy, "open", look)
        mouth(g, dy, "grin")
    return f


def face_laugh(frame):
    def f(g, dy):
        eyes(g, dy, "happy")
        mouth(g, dy, "laugh", frame)
    return f


def face_hurt(g, dy):
    eyes(g, dy, "x")
    mouth(g, dy, "ouch")


def icon_bolt(frame):
    def f(g, dy):
        col = "y" if frame % 2 == 0 else "w"
        g.stamp("""
......yy
.....yy.
....yy..
...yyyyy
.....yy.
....yy..
...yy...
..yy....
.yy.....
""".replace("y", col), 15, 12 + dy)
        eyes_small(g, dy)
    return f


def eyes_small(g, dy):
    for x in (8, 28):
        g.rect(x, 10 + dy, x + 1, 11 + dy, "c")


def icon_waves(frame):
    def f(g, dy):
        cx, cy = 18, 20 + dy
        g.rect(cx - 1, cy - 1, cx + 1, cy + 1, "w")
        for i, r in enumerate((3, 6, 9)):
            if (frame + i) % 3 == 2:
                continue
            col = "c" if i != frame % 3 else "w"
            for a in range(0, 360, 6):
                import math
                x = cx + round(r * math.cos(math.radians(a)))
                y = cy + round(r * 0.8 * math.sin(math.radians(a)))
                if SX0 < x < SX1 and SY0 + dy < y < SY1 + dy:
                    g.dot(x, y, col)
        eyes_small(g, dy)
    return f


def icon_spikes(frame):
    def f(g, dy):
        base = SY1 - 2 + dy
        for i, sx in enumerate(range(SX0 + 3, SX1 - 3, 6)):
            h = max(0, min(8, (frame * 3) - i))
            for k in range(h):
                w = max(0, (h - k) // 3)
                g.rect(sx + 2 - w, base - k, sx + 2 + w, base - k, "l" if k < h - 1 else "w")
        g.rect(SX0 + 1, base + 1, SX1 - 1, base + 1, "s")
        eyes(g, dy, "angry")
    return f


def icon_junk(frame):
    def f(g, dy):
        import math
        cx, cy = 18, 20 + dy
        for i in range(4):
            a = math.radians(frame * 30 + i * 90)
            x = cx + round(8 * math.cos(a))
            y = cy + round(6 * math.sin(a))
            g.rect(x - 1, y - 1, x + 1, y + 1, "l" if i % 2 else "y")
            g.dot(x, y, "o")
        eyes(g, dy, "angry")
    return f


def collapse(step):
    """The picture folding into a line and then a dot (a tube switching off)."""
    def f(g, dy):
        g.rect(SX0 + 1, SY0 + 1 + dy, SX1 - 1, SY1 - 1 + dy, "o")
        cy = (SY0 + SY1) // 2 + dy
        if step == 0:
            g.rect(SX0 + 1, cy - 4, SX1 - 1, cy + 4, "l")
            g.rect(SX0 + 1, cy - 1, SX1 - 1, cy + 1, "w")
        elif step == 1:
            g.rect(SX0 + 1, cy, SX1 - 1, cy, "w")
            g.rect(SX0 + 4, cy - 1, SX1 - 4, cy + 1, "c")
            g.rect(SX0 + 6, cy, SX1 - 6, cy, "w")
        elif step == 2:
            g.rect(16, cy, 21, cy, "w")
            g.dot(18, cy - 1, "c")
            g.dot(18, cy + 1, "c")
        elif step == 3:
            g.dot(18, cy, "w")
    return f


# The screens bob a pixel and the static crawls: four rest frames.
idle = [tv(dy=[0, 0, 1, 1][i], face=face_idle([0, 0, -1, -1][i], i), rng_seed=10 + i) for i in range(4)]
jump = [tv(dy=3, legs=1, face=face_idle(0, 0), rng_seed=20, squash=1),
        tv(dy=0, legs=2, face=face_idle(0, 0), rng_seed=21),
        tv(dy=0, legs=2, face=face_idle(-1, 0), rng_seed=22)]
laugh = [tv(dy=[0, 1, 0, 1][i], face=face_laugh(i), rng_seed=30 + i, noise=0.12) for i in range(4)]
hurt = [tv(face=face_hurt, fill="w"), tv(dy=1, face=face_hurt, rng_seed=41, noise=0.3)]
dying = [tv(dy=1, face=face_hurt, rng_seed=50, noise=0.4, knob="r")] + [tv(dy=1, face=collapse(s), knob="d") for s in range(4)]
exit_picture = [tv(face=collapse(s)) for s in range(4)]
prep_bolt = [tv(dy=i % 2, face=icon_bolt(i), rng_seed=60 + i) for i in range(4)]
prep_waves = [tv(face=icon_waves(i), rng_seed=70 + i) for i in range(4)]
prep_spikes = [tv(face=icon_spikes(i), rng_seed=80 + i) for i in range(4)]
prep_junk = [tv(face=icon_junk(i), rng_seed=90 + i) for i in range(4)]


def wreck(frame):
    g = tv(dy=4, legs=1, face=None, fill="o", knob="d", squash=3)
    # a crack across the dead tube and a wisp of smoke that curls up off it
    for i, (x, y) in enumerate(((10, 16), (12, 18), (13, 20), (16, 21), (18, 24), (21, 25), (24, 28))):
        g.dot(x, y + 4, "l")
    g.dot(11, 17 + 4, "s")
    for k in range(3):
        x = 30 + ((frame + k) % 2)
        g.dot(x, 4 + 3 - 2 * k, "s" if k else "l")
    return g


# ---- antenna (the bolts' spawn point) ------------------------------------------------------------
def antenna(charge=-1):
    g = Grid(20, 14)
    for i in range(10):
        g.dot(9 - i // 2 - (i // 4), 13 - i, "o")
        g.dot(10 + i // 2 + (i // 4), 13 - i, "o")
    g.rect(8, 12, 11, 13, "d")
    g.dot(3, 3, "l")
    g.dot(16, 3, "l")
    if charge >= 0:
        sparks = [((2, 2), (4, 1), (1, 4)), ((15, 1), (17, 3), (18, 1)), ((3, 1), (1, 2), (5, 3)), ((16, 4), (18, 2), (14, 2))]
        for (x, y) in sparks[charge % 4]:
            g.dot(x, y, "c")
        g.dot(3, 3, "w")
        g.dot(16, 3, "w")
        for (x, y) in sparks[(charge + 1) % 4][:1]:
            g.dot(x, y, "y")
    return g


# ---- bolt (points up its own axis) ----------------------------------------------------------------
def bolt(frame):
    g = Grid(12, 22)
    body = """
.....ww.....
....wccw....
....wccw....
...wccw.....
...wcw......
..wccwwww...
..wcccccw...
...wwwccw...
.....wcw....
....wccw....
....wcw.....
...wccw.....
...wcw......
..wcw.......
..ww........
"""
    g.stamp(body, 0, 3)
    if frame == 1:
        g.stamp(body.replace("c", "B"), 0, 3)
        g.dot(1, 4, "c")
        g.dot(10, 12, "c")
    if frame == 2:
        g.dot(9, 3, "y")
        g.dot(1, 17, "y")
    for y in range(18, 22):
        if (y + frame) % 2 == 0:
            g.dot(3, y, "B")
    return g


# ---- radio-wave beams (tiles repeated along the beam) ----------------------------------------------
def beam_warning(frame):
    g = Grid(12, 16)
    for y in range(16):
        if (y + frame * 4) % 8 < 4:
            g.dot(5, y, "r")
            g.dot(6, y, "r")
    g.dot(3, (frame * 8 + 2) % 16, "Y")
    g.dot(8, (frame * 8 + 10) % 16, "Y")
    return g


def beam(frame):
    import math
    g = Grid(12, 16)
    for y in range(16):
        g.rect(3, y, 8, y, "B")
        g.rect(4, y, 7, y, "c")
        g.rect(5, y, 6, y, "w")
        # rings travelling along the beam
        if (y + frame * 4) % 8 == 0:
            g.rect(1, y, 10, y, "c")
            g.dot(0, y, "B")
            g.dot(11, y, "B")
        if (y + frame * 4) % 8 == 1:
            g.rect(2, y, 9, y, "B")
    return g


# ---- floor spike ---------------------------------------------------------------------------------
def spike(height, glow=False):
    g = Grid(14, 30)
    plate = 28
    g.rect(1, plate, 12, plate + 1, "o")
    g.rect(2, plate, 11, plate, "s")
    g.dot(3, plate, "c" if glow else "d")
    g.dot(10, plate, "c" if glow else "d")
    for k in range(height):
        y = plate - 1 - k
        half = max(0, (min(height, 26) - k) // 6)
        g.rect(6 - half, y, 7 + half, y, "o")
        if half > 0:
            g.rect(7 - half, y, 6 + half, y, "l")
        if k == height - 1:
            g.rect(6, y, 7, y, "w")
    if glow and height > 4:
        for k in range(0, height - 2, 5):
            g.dot(5 if k % 2 else 8, plate - 2 - k, "c")
    return g


# ---- debris: a spinning cathode tube in a crackle of current ----------------------------------------
def debris(frame):
    g = Grid(16, 16)
    tube = [
        "....oooo....",
        "..oollllo...",
        ".olllwwllo..",
        ".ollwlllloo.",
        "olllllllllso",
        "ollllllllsso",
        ".olllllssso.",
        "..oosssooo..",
        "....oddo....",
        "....odo.....",
    ]
    rows = tube
    if frame % 2 == 1:  # the tube turned over
        rows = [r[::-1] for r in tube[::-1]]
    for y, row in enumerate(rows):
        for x, ch in enumerate(row):
            if ch != ".":
                g.dot(x + 2, y + 3, ch)
    arcs = [((0, 2), (1, 1), (14, 12)), ((15, 3), (14, 2), (1, 13)), ((0, 12), (1, 13), (15, 2)), ((14, 14), (15, 13), (0, 3))]
    for (x, y) in arcs[frame % 4]:
        g.dot(x, y, "c")
    g.dot(*arcs[(frame + 2) % 4][0], "y")
    return g


# ---- the wall of screens behind the fight ---------------------------------------------------------
BW, BH = 112, 52


def backdrop(mode, frame=0):
    rng = random.Random(7 + frame)
    g = Grid(BW, BH)
    g.rect(0, 0, BW - 1, BH - 1, "o")
    g.rect(1, 1, BW - 2, BH - 2, "d")
    for row in range(2):
        for col in range(6):
            x0, y0 = 4 + col * 18, 4 + row * 24
            g.rect(x0, y0, x0 + 15, y0 + 19, "o")
            g.rect(x0 + 1, y0 + 1, x0 + 14, y0 + 18, "p" if mode == "dark" else "b")
            if mode == "dark":
                g.dot(x0 + 2, y0 + 2, "s")
                continue
            if mode == "flash":
                g.rect(x0 + 1, y0 + 1, x0 + 14, y0 + 18, "w" if (row + col) % 2 == 0 else "c")
                continue
            for y in range(y0 + 1, y0 + 19):
                if y % 3 == 0:
                    g.rect(x0 + 1, y, x0 + 14, y, "B")
            # each screen shows a small grin of the TV's
            g.rect(x0 + 4, y0 + 6, x0 + 5, y0 + 8, "c")
            g.rect(x0 + 10, y0 + 6, x0 + 11, y0 + 8, "c")
            g.rect(x0 + 4, y0 + 13, x0 + 11, y0 + 13, "c")
            g.dot(x0 + 3, y0 + 12, "c")
            g.dot(x0 + 12, y0 + 12, "c")
            for _ in range(5):
                g.dot(x0 + 1 + rng.randrange(14), y0 + 1 + rng.randrange(18), "l")
    # cable bundle along the foot
    g.rect(1, BH - 3, BW - 2, BH - 3, "s")
    return g


# ---- rage particle: a glitch fleck ---------------------------------------------------------------
rage_bit = Grid(4, 4)
rage_bit.rect(0, 1, 3, 2, "r")
rage_bit.rect(1, 0, 2, 3, "r")
rage_bit.rect(1, 1, 2, 2, "w")

art = ["# " + __doc__.strip().replace("\n", "\n# "), PALETTE,
       "# The TV: resting, leaping, laughing, hurt, dying, switching its picture off, and its four warnings.",
       sprite("tv_idle", idle), sprite("tv_jump", jump), sprite("tv_laugh", laugh), sprite("tv_hurt", hurt),
       sprite("tv_dying", dying), sprite("tv_exit", exit_picture),
       sprite("tv_prepare_lightning", prep_bolt), sprite("tv_prepare_radiowave", prep_waves),
       sprite("tv_prepare_spikes", prep_spikes), sprite("tv_prepare_poltergeist", prep_junk),
       sprite("tv_wreck", [wreck(0), wreck(1)]),
       "# The antenna, at rest and crackling with charge.",
       sprite("tv_antenna", [antenna()]), sprite("tv_antenna_charge", [antenna(i) for i in range(4)]),
       "# A bolt, pointing along its up axis.",
       sprite("tv_bolt", [bolt(i) for i in range(3)], "center"),
       "# The radio-wave beams: tiles repeated up the beam from its foot.",
       sprite("tv_beam_warning", [beam_warning(i) for i in range(2)]), sprite("tv_beam", [beam(i) for i in range(2)]),
       "# A floor spike: the plate at rest, then out and back in.",
       sprite("tv_spike_rest", [spike(0)]),
       sprite("tv_spike_fire", [spike(h, glow=True) for h in (4, 12, 24, 26, 26, 18, 8, 2)]),
       "# Debris, spinning in its own current.",
       sprite("tv_debris", [debris(i) for i in range(4)], "center"),
       "# The wall of screens: dark, lit and flashing.",
       sprite("tv_backdrop_dark", [backdrop("dark")]), sprite("tv_backdrop_lit", [backdrop("lit"), backdrop("lit", 1)]),
       sprite("tv_backdrop_flash", [backdrop("flash")]),
       "# A fleck of the TV's rage.",
       sprite("tv_rage_bit", [rage_bit], "center"),
       ]
open("content/sprites/tv-boss.px", "w").write("\n".join(art))


def trig(name):
    return {"name": name, "type": "trigger"}


def write(file, controller):
    with open(f"content/animations/{file}.json", "w") as f:
        json.dump(controller, f, indent=1)
        f.write("\n")


# The body: every trigger leads to its clip from any state; one-shot clips go back to rest.
BODY = [
    # trigger, state, frames, fps, loop, events
    ("idle", "idle", "tv_idle", 6, True, []),
    ("jump", "jump", "tv_jump", 10, False, []),
    ("laugh", "laugh", "tv_laugh", 8, True, []),
    ("prepareLightning", "prepare lightning", "tv_prepare_lightning", 10, True, []),
    ("prepareRadiowave", "prepare radiowave", "tv_prepare_radiowave", 8, True, []),
    ("prepareSpikes", "prepare spikes", "tv_prepare_spikes", 8, False, []),
    ("preparePoltergeist", "prepare poltergeist", "tv_prepare_poltergeist", 10, True, []),
    ("exitPicture", "exit picture", "tv_exit", 10, False, [{"time": 0, "function": "StopRadiowavesLoop"}]),
    ("dying", "dying", "tv_dying", 5, False, [{"time": 0, "function": "StopRadiowavesLoop"}]),
]
clips = [{"name": s, "frames": f, "fps": fps, "loop": loop, **({"events": ev} if ev else {})} for _, s, f, fps, loop, ev in BODY]
clips.append({"name": "hurt", "frames": "tv_hurt", "fps": 12, "loop": False})
states = [{"name": s, "clip": s} for _, s, *_ in BODY] + [{"name": "hurt", "clip": "hurt"}]
transitions = [{"from": "any", "to": s, "when": [{"param": t}]} for t, s, *_ in BODY]
# A hurt flash over rest, a leap or a warning, then back; the dying and the switched-off picture stay.
transitions += [{"from": s, "to": "hurt", "when": [{"param": "hurt"}]} for s in ("idle", "jump", "laugh")]
transitions += [{"from": "hurt", "to": "idle", "exitTime": 1}]
write("tv-boss", {
    "name": "TvBoss",
    "parameters": [trig(t) for t, *_ in BODY] + [trig("hurt")],
    "clips": clips, "entry": "idle", "states": states, "transitions": transitions,
})

write("tv-boss-electric", {
    "name": "TvBossElectric",
    "parameters": [{"name": "loop", "type": "bool"}],
    "clips": [{"name": "rest", "frames": "tv_antenna", "fps": 1, "loop": True},
              {"name": "charge", "frames": "tv_antenna_charge", "fps": 14, "loop": True}],
    "entry": "rest",
    "states": [{"name": "rest", "clip": "rest"}, {"name": "charge", "clip": "charge"}],
    "transitions": [{"from": "rest", "to": "charge", "when": [{"param": "loop", "op": "true"}]},
                    {"from": "charge", "to": "rest", "when": [{"param": "loop", "op": "false"}]}],
})

write("tv-boss-bolt", {
    "name": "TvBossBolt", "parameters": [],
    "clips": [{"name": "fly", "frames": "tv_bolt", "fps": 16, "loop": True}],
    "entry": "fly", "states": [{"name": "fly", "clip": "fly"}], "transitions": [],
})

for name, frames, fps in (("TvBossRadiowaveWarning", "tv_beam_warning", 12), ("TvBossRadiowave", "tv_beam", 16)):
    write("tv-boss-" + ("warning" if "Warning" in name else "beam"), {
        "name": name, "parameters": [],
        "clips": [{"name": "hum", "frames": frames, "fps": fps, "loop": True}],
        "entry": "hum", "states": [{"name": "hum", "clip": "hum"}], "transitions": [],
    })

# The spike: out in 0.2 s, its hurt area on while it stands, back in by the end (0.67 s).
write("tv-boss-spikes", {
    "name": "TvBossSpikes",
    "parameters": [trig("play")],
    "clips": [{"name": "rest", "frames": "tv_spike_rest", "fps": 1, "loop": True},
              {"name": "fire", "frames": "tv_spike_fire", "fps": 12, "loop": False,
               "events": [{"time": 0.1, "function": "EnableCollider"}, {"time": 0.5, "function": "DisableCollider"}]}],
    "entry": "rest",
    "states": [{"name": "rest", "clip": "rest"}, {"name": "fire", "clip": "fire"}],
    "transitions": [{"from": "any", "to": "fire", "when": [{"param": "play"}]},
                    {"from": "fire", "to": "rest", "exitTime": 1}],
})

# Debris: quiet where it rests (any hum stopped the moment the room shows it), then spinning in its current.
write("tv-boss-debris", {
    "name": "TvBossDebris", "parameters": [],
    "clips": [{"name": "settle", "frames": "tv_debris", "fps": 8, "loop": False, "events": [{"time": 0.0, "function": "StopLoop"}]},
              {"name": "spin", "frames": "tv_debris", "fps": 12, "loop": True}],
    "entry": "settle",
    "states": [{"name": "settle", "clip": "settle"}, {"name": "spin", "clip": "spin"}],
    "transitions": [{"from": "settle", "to": "spin", "exitTime": 1}],
})

# The wall of screens: lit from the start of each cycle, with a double flash in its middle.
write("tv-boss-background", {
    "name": "TvBossBackground", "parameters": [],
    "clips": [{"name": "cycle", "length": 4.0, "loop": True,
               "events": [{"time": 0.0, "function": "EnableBackgroundLights"}, {"time": 2.0, "function": "FlashLights"},
                          {"time": 2.2, "function": "FlashLights"}]}],
    "entry": "cycle", "states": [{"name": "cycle", "clip": "cycle"}], "transitions": [],
})
print("content/sprites/tv-boss.px and content/animations/tv-boss*.json written")
