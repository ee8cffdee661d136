#!/usr/bin/env python3
"""Draws the living great door of the catacombs' crypt and the pieces of its fight into
content/sprites/door-boss.px and writes their animator controllers into content/animations/
(door-boss*.json). The door is a tall iron-bound oak slab in a stone frame, with two slit eyes
and a grille mouth; it strains, laughs, charges a spark in its mouth and breaks when beaten.
Run from the repository root: python3 tools/enemyart/doorboss.py"""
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
b #3b5dc9
B #41a6f6
c #73eff7
n #5a3a2a
N #8a5a3a
k #3a2418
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

    def text(self):
        return "\n".join("".join(r) for r in self.px)


def sprite(name, frames, pivot="bottom"):
    out = [f"sprite {name} pivot {pivot}"]
    for f in frames:
        out.append("frame")
        out.append(f.text())
    return "\n".join(out) + "\n"


# ---- the door ---------------------------------------------------------------------------------
W, H = 48, 80


def door(eyes="open", mouth="shut", dy=0, lock=None, glow=None, hurt=False, broken=0):
    g = Grid(W, H)
    # the stone frame: an arch over two jambs
    g.rect(0, 8, 5, H - 1, "s")
    g.rect(W - 6, 8, W - 1, H - 1, "s")
    for x in range(W):
        top = 8 - int(8 * math.sin(math.pi * x / (W - 1)))
        g.rect(x, top, x, 10, "s")
    for y in range(10, H, 8):
        g.rect(0, y, 5, y, "d")
        g.rect(W - 6, y, W - 1, y, "d")
    g.rect(0, 8, 0, H - 1, "o")
    g.rect(W - 1, 8, W - 1, H - 1, "o")
    # the leaf, bulging by dy when it strains
    x0, x1 = 6 - dy, W - 7 + dy
    wood = "r" if hurt else "N"
    g.rect(x0, 11, x1, H - 1, wood)
    for x in range(x0 + 4, x1, 6):
        g.rect(x, 11, x, H - 1, "n" if not hurt else "p")
    # iron bands and studs
    for y in (18, 44, 70):
        g.rect(x0, y, x1, y + 2, "d")
        for x in range(x0 + 2, x1, 5):
            g.dot(x, y + 1, "l")
    # the face: slit eyes and a grille mouth
    if eyes == "open":
        for ex in (15, 28):
            g.rect(ex, 28, ex + 5, 31, "o")
            g.rect(ex + 1, 29, ex + 4, 30, "y" if not hurt else "w")
    elif eyes == "glare":
        for ex, tilt in ((15, 1), (28, -1)):
            for i in range(6):
                g.rect(ex + i, 28 + (i if tilt > 0 else 5 - i) // 2, ex + i, 31, "o")
            g.rect(ex + 1, 30, ex + 4, 30, "Y")
    elif eyes == "shut":
        for ex in (15, 28):
            g.rect(ex, 30, ex + 5, 30, "o")
    elif eyes == "dead":
        for ex in (15, 28):
            for i in range(5):
                g.dot(ex + i, 28 + i, "o")
                g.dot(ex + 4 - i, 28 + i, "o")
    my0 = 52
    if mouth == "shut":
        g.rect(14, my0, 33, my0 + 2, "o")
    else:
        h = {"open": 8, "wide": 12, "half": 5}[mouth]
        g.rect(14, my0 - h // 2, 33, my0 + h // 2 + 1, "o")
        g.rect(15, my0 - h // 2 + 1, 32, my0 + h // 2, "p")
        for x in range(16, 33, 4):
            g.rect(x, my0 - h // 2, x + 1, my0 - h // 2 + 1, "l")
            g.rect(x + 2, my0 + h // 2, x + 3, my0 + h // 2 + 1, "l")
    if glow:
        r = glow
        for y in range(-r, r + 1):
            for x in range(-r, r + 1):
                if x * x + y * y <= r * r:
                    g.dot(24 + x, my0 + y, "c" if x * x + y * y > (r - 1) * (r - 1) else "w")
    if lock is not None:
        # chains across the leaf and a padlock; lock 0 shut .. 3 fallen
        if lock < 3:
            for i in range(x0, x1 + 1):
                cy = 38 + lock * 3 + (i % 4 == 0)
                g.dot(i, cy, "l" if i % 2 else "s")
            g.rect(20, 40 + lock * 5, 27, 47 + lock * 5, "y")
            g.rect(21, 41 + lock * 5, 26, 46 + lock * 5, "Y")
            g.rect(23, 43 + lock * 5, 24, 45 + lock * 5, "o")
            g.rect(21, 36 + lock * 5 - (2 if lock else 0), 26, 39 + lock * 5, "l")
            g.rect(22, 37 + lock * 5, 25, 39 + lock * 5, ".")
    if broken:
        for (cx, cy) in ((14, 20), (33, 60), (22, 40)):
            for i in range(8 + broken * 3):
                g.dot(cx + (i % 3) - 1, cy + i - 4, "k")
        g.rect(x0, H - 8 - broken * 2, x1, H - 1, "k")
        for x in range(x0, x1, 3):
            g.dot(x, H - 9 - broken * 2, "n")
    return g


idle = [door(dy=0), door(dy=1), door(dy=0), door(eyes="shut")]
locked = [door(eyes="shut", lock=0), door(eyes="shut", lock=0, dy=1)]
unlock = [door(eyes="shut", lock=0, dy=1), door(eyes="open", lock=1, dy=2), door(eyes="glare", lock=2, dy=1), door(eyes="glare", dy=0)]
laugh = [door(eyes="glare", mouth="open"), door(eyes="glare", mouth="wide", dy=1), door(eyes="glare", mouth="half")]
squeeze = [door(eyes="glare", mouth="shut", dy=2), door(eyes="shut", mouth="shut", dy=3), door(eyes="glare", mouth="half", dy=1)]
shot = [door(eyes="glare", mouth="open", glow=2), door(eyes="glare", mouth="open", glow=3),
        door(eyes="glare", mouth="wide", glow=4), door(eyes="glare", mouth="wide", glow=5)]
hurt = [door(hurt=True, eyes="shut"), door(eyes="shut", dy=1)]
dead = [door(eyes="dead", mouth="half", broken=1), door(eyes="dead", mouth="half", broken=2)]


def runes(i):
    g = Grid(W, 12)
    for x in range(4, W - 4, 6):
        on = (x // 6 + i) % 3
        g.rect(x, 4, x + 2, 6, "c" if on == 0 else "B" if on == 1 else "b")
        g.dot(x + 1, 3, "b")
    return g


def wall(i):
    g = Grid(16, 96)
    g.rect(1, 0, 14, 95, "s")
    g.rect(0, 0, 0, 95, "o")
    g.rect(15, 0, 15, 95, "o")
    for y in range(0, 96, 12):
        g.rect(1, y, 14, y, "d")
        off = 4 if (y // 12) % 2 else 10
        g.rect(off, y, off, y + 11, "d")
    # iron teeth on the leading edge, glinting in turn
    for y in range(4, 96, 8):
        g.rect(0, y, 2, y + 3, "l" if (y // 8 + i) % 3 else "w")
    g.rect(0, 0, 15, 1, "o")
    g.rect(0, 94, 15, 95, "o")
    return g


def ball(i):
    g = Grid(16, 16)
    r = 6 + (i % 2)
    for y in range(16):
        for x in range(16):
            d = math.hypot(x - 7.5, y - 7.5)
            if d <= r:
                g.dot(x, y, "w" if d < 2.5 else "c" if d < 4.5 else "B")
    for k in range(3):
        a = (i * 40 + k * 120) * math.pi / 180
        for t in range(4, 8):
            g.dot(int(7.5 + math.cos(a) * t), int(7.5 + math.sin(a) * t), "y")
    return g


def saw(i):
    g = Grid(24, 24)
    for y in range(24):
        for x in range(24):
            dx, dy = x - 11.5, y - 11.5
            d = math.hypot(dx, dy)
            a = math.atan2(dy, dx) + i * math.pi / 16
            tooth = 9.5 + 2 * ((a * 8 / math.pi) % 2 > 1)
            if d <= tooth:
                g.dot(x, y, "o" if d > tooth - 1 else "l" if d > 5 else "s")
            if d < 2.5:
                g.dot(x, y, "d")
    for k in range(2):
        a = i * math.pi / 16 + k * math.pi
        for t in range(3, 8):
            g.dot(int(11.5 + math.cos(a) * t), int(11.5 + math.sin(a) * t), "w")
    return g


def slate(cracked):
    g = Grid(16, 24)
    g.rect(0, 0, 15, 23, "o")
    g.rect(1, 1, 14, 22, "l")
    g.rect(2, 2, 13, 21, "s")
    for y in (6, 12, 18):
        g.rect(4, y, 11, y, "d")
    if cracked:
        path = [(8, 1), (7, 4), (9, 7), (6, 11), (8, 14), (5, 18), (7, 22)]
        for (x, y), (x2, y2) in zip(path, path[1:]):
            for t in range(8):
                g.dot(x + (x2 - x) * t // 8, y + (y2 - y) * t // 8, "o")
        for (x, y) in ((10, 9), (11, 10), (4, 15), (3, 16)):
            g.dot(x, y, "o")
    return g


def fleck(c):
    g = Grid(3, 3)
    g.rect(0, 1, 2, 1, c)
    g.rect(1, 0, 1, 2, c)
    return g


art = ["# " + __doc__.strip().replace("\n", "\n# "), PALETTE,
       "# The door: resting, locked, unlocking, laughing, straining, charging its spark, hurt and broken.",
       sprite("door_idle", idle), sprite("door_locked", locked), sprite("door_unlock", unlock),
       sprite("door_laugh", laugh), sprite("door_squeeze", squeeze), sprite("door_shot", shot),
       sprite("door_hurt", hurt), sprite("door_dead", dead),
       "# The runes over the arch, lit while the door is unbeaten.",
       sprite("door_runes", [runes(i) for i in range(3)]),
       "# A wall piece, teeth first.",
       sprite("door_wall", [wall(i) for i in range(3)], "center"),
       "# The electric ball.",
       sprite("door_ball", [ball(i) for i in range(3)], "center"),
       "# A floor saw, spinning.",
       sprite("door_saw", [saw(i) for i in range(4)], "center"),
       "# A wall slate, whole and cracked.",
       sprite("door_slate", [slate(False)], "center"), sprite("door_slate_cracked", [slate(True)], "center"),
       "# Flecks for the door's sparks and spit.",
       sprite("door_spark_bit", [fleck("c")], "center"), sprite("door_spit_bit", [fleck("p")], "center"),
       ]
open("content/sprites/door-boss.px", "w").write("\n".join(art))


def trig(name):
    return {"name": name, "type": "trigger"}


def write(file, controller):
    with open(f"content/animations/{file}.json", "w") as f:
        json.dump(controller, f, indent=1)
        f.write("\n")


# The door: every trigger leads to its clip from any state.
BODY = [
    ("idle", "idle", "door_idle", 4, True),
    ("startLocked", "locked", "door_locked", 2, True),
    ("unlock", "unlock", "door_unlock", 4, False),
    ("laugh", "laugh", "door_laugh", 8, True),
    ("squeeze", "squeeze", "door_squeeze", 10, False),
    ("electricShot", "electric shot", "door_shot", 4, False),
    ("dead", "dead", "door_dead", 2, False),
]
clips = [{"name": s, "frames": f, "fps": fps, "loop": loop} for _, s, f, fps, loop in BODY]
clips.append({"name": "hurt", "frames": "door_hurt", "fps": 12, "loop": False})
states = [{"name": s, "clip": s} for _, s, *_ in BODY] + [{"name": "hurt", "clip": "hurt"}]
# A trigger for the pose the door already holds restarts it, so no trigger is left waiting to
# pull a broken door back to rest.
transitions = [{"from": "any", "to": s, "when": [{"param": t}], **({} if s == "dead" else {"toSelf": True})} for t, s, *_ in BODY]
# A hurt flash over the fighting poses, then back to rest; the broken door stays broken.
transitions += [{"from": s, "to": "hurt", "when": [{"param": "hurt"}]} for s in ("idle", "laugh", "squeeze", "electric shot", "unlock", "locked")]
transitions += [{"from": "hurt", "to": "idle", "exitTime": 1}, {"from": "squeeze", "to": "idle", "exitTime": 1}]
write("door-boss", {"name": "DoorBoss", "parameters": [trig(t) for t, *_ in BODY] + [trig("hurt")],
                    "clips": clips, "entry": "locked", "states": states, "transitions": transitions})

for file, name, frames, fps, events in (
        ("door-boss-runes", "DoorBossRunes", "door_runes", 6, []),
        # The piece slams out of the wall as it starts to slide.
        ("door-boss-wall", "DoorWall", "door_wall", 10, [{"time": 0.25, "function": "PlaySlamSound"}]),
        ("door-boss-ball", "ElectricBall", "door_ball", 14, []),
        ("door-boss-saw", "DoorSaw", "door_saw", 16, [])):
    clip = {"name": "play", "frames": frames, "fps": fps, "loop": True}
    if events:
        # Only the first pass carries the slam; the loop after it is quiet.
        write(file, {"name": name, "parameters": [],
                     "clips": [{"name": "slam", "frames": frames, "fps": fps, "loop": False, "length": 0.3, "events": events}, clip],
                     "entry": "slam", "states": [{"name": "slam", "clip": "slam"}, {"name": "play", "clip": "play"}],
                     "transitions": [{"from": "slam", "to": "play", "exitTime": 1}]})
    else:
        write(file, {"name": name, "parameters": [], "clips": [clip], "entry": "play",
                     "states": [{"name": "play", "clip": "play"}], "transitions": []})
print("content/sprites/door-boss.px and content/animations/door-boss*.json written")
