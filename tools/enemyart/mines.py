#!/usr/bin/env python3
"""Draws the mines, the missiles and the electric shots (content/sprites/mines.px) and writes their
animations (content/animations/mine.json, mine-mount.json, mine-blast.json, turtle-mine.json,
puffer-mine.json, missile.json, homing-missile.json, battery-bomb.json, electric-blast.json,
electric-shot.json, electric-hit.json).
The sea mine hangs from a ceiling mount on a chain, its lamp pulsing; torn loose it jolts and its
lamp bleeps, then faster and red. The turtle mine paddles its flippers; the puffer swells with
spikes and shrinks to a hard little ball. The missile lies nose to the left, shudders as it lights
and flies with a flame; the homing missile points right. Blasts and sparks in several frames.
Run from the repository root: python3 tools/enemyart/mines.py"""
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
g #38b764
G #a7f070
"""


def blank(w, h):
    return [["."] * w for _ in range(h)]


def put(c, x, y, ch):
    if 0 <= y < len(c) and 0 <= x < len(c[0]):
        c[y][x] = ch


def disc(c, cx, cy, r, fill, edge="o", shade=None):
    """A filled circle with an outline; the lower right quarter in the shade colour."""
    for y in range(len(c)):
        for x in range(len(c[0])):
            d = math.hypot(x + 0.5 - cx, y + 0.5 - cy)
            if d <= r:
                ch = fill
                if shade and (x + 0.5 - cx) + (y + 0.5 - cy) > r * 0.55:
                    ch = shade
                if d > r - 1:
                    ch = edge
                c[y][x] = ch


def ring(c, cx, cy, r, ch, width=1.0, gaps=None):
    for y in range(len(c)):
        for x in range(len(c[0])):
            dx, dy = x + 0.5 - cx, y + 0.5 - cy
            d = math.hypot(dx, dy)
            if r - width <= d <= r:
                if gaps is not None:
                    a = (math.degrees(math.atan2(dy, dx)) + 360) % 360
                    if int(a // 30) % 2 == gaps:
                        continue
                c[y][x] = ch


def text(c):
    return "\n".join("".join(r) for r in c)


def sprite(name, frames, pivot="center"):
    out = [f"sprite {name} pivot {pivot}"]
    for f in frames:
        out.append("frame")
        out.append(text(f))
    return "\n".join(out) + "\n"


# ---- the sea mine: a round steel ball with six studs and a lamp on top, 18 px.
def mine(lamp="d", dy=0, dx=0):
    c = blank(18, 18)
    cx, cy = 9 + dx, 9 + dy
    disc(c, cx, cy, 6.5, "s", shade="d")
    for x, y in ((cx - 1, cy - 3), (cx - 3, cy - 2), (cx - 2, cy - 1)):
        put(c, int(x), int(y), "l")
    for ax, ay in ((0, -8), (-7, -4), (7, -4), (-7, 3), (7, 3), (0, 7)):
        put(c, int(cx + ax * 0.95), int(cy + ay), "o")
        put(c, int(cx + ax * 0.8), int(cy + ay * 0.85), "l" if ay < 0 else "s")
    put(c, int(cx), int(cy) - 6, lamp)
    put(c, int(cx) - 1, int(cy) - 6, "o")
    put(c, int(cx) + 1, int(cy) - 6, "o")
    put(c, int(cx), int(cy) - 7, "o")
    # a painted band round its middle
    for x in range(int(cx) - 5, int(cx) + 6):
        if c[int(cy)][x] in "sd":
            c[int(cy)][x] = "r" if c[int(cy)][x] == "s" else "p"
    return c


def mount(open_=0):
    """The ceiling bracket: a plate with a clamp that swings open as it lets go."""
    c = blank(14, 8)
    for x in range(1, 13):
        put(c, x, 0, "o")
        put(c, x, 1, "s" if x % 3 else "l")
        put(c, x, 2, "o")
    for side in (-1, 1):
        for k in range(4):
            x = 7 + side * (1 + (k * open_) // 3) - (1 if side < 0 else 0)
            put(c, x, 3 + k, "l" if k < 3 else "o")
    return c


def chain():
    c = blank(4, 36)
    for y in range(36):
        if y % 4 in (0, 1):
            put(c, 1, y, "s")
            put(c, 2, y, "l")
        else:
            put(c, 1, y, "o")
            put(c, 2, y, "o") if y % 4 == 3 else put(c, 2, y, "s")
    return c


def blast(k):
    """The mine's fireball: a flash, a swelling ball of fire, a smoke ring breaking up."""
    c = blank(40, 40)
    if k == 0:
        disc(c, 20, 20, 5, "w", edge="y")
    elif k < 4:
        r = 7 + k * 4
        disc(c, 20, 20, r, "Y", edge="r")
        disc(c, 20, 20, r - 3, "y", edge="Y")
        disc(c, 19, 19, r - 7, "w", edge="y") if r > 9 else None
    else:
        r = 17 + (k - 4) * 1.5
        ring(c, 20, 20, r, "d", width=3 - (k - 4), gaps=(k % 2))
        ring(c, 20, 20, r - 3, "s", width=1, gaps=1 - k % 2)
        if k == 4:
            disc(c, 20, 20, 6, "Y", edge="r")
    return c


# ---- the turtle mine: a domed shell of mine steel with a lamp, four flippers, head to the left.
def turtle(phase):
    c = blank(24, 14)
    for y in range(14):
        for x in range(24):
            dx, dy = (x + 0.5 - 12) / 8.5, (y + 0.5 - 8) / 5.5
            if dx * dx + dy * dy <= 1 and y <= 9:
                c[y][x] = "o" if dx * dx + dy * dy > 0.75 or y == 9 else ("g" if (x + y) % 4 else "s")
    for x in (8, 12, 16):
        put(c, x, 3, "l")
    put(c, 12, 2, "Y" if phase % 2 else "y")
    # head at the front (left)
    for x, y, ch in ((2, 7, "o"), (3, 6, "o"), (4, 6, "o"), (2, 8, "o"), (3, 8, "g"), (4, 8, "g"), (3, 7, "g"), (4, 7, "w"), (1, 8, "o")):
        put(c, x, y, ch)
    # flippers: front pair and rear pair, swept back and forth
    sweep = [0, 1, 2, 1][phase]
    for fx in (7, 17):
        for k in range(3):
            put(c, fx - k + sweep - 1, 10 + k, "G" if k < 2 else "g")
            put(c, fx - k + sweep, 10 + k, "o")
    return c


# ---- the puffer mine: big, a round spiny float; small, a hard ball.
def puffer(r, spikes, phase, eye="w", size=None):
    """The puffer: orange with a yellow band, pale spikes, its eye toward the left."""
    size = size or (34 if r > 8 else 18)
    c = blank(size, size)
    cx = cy = size / 2
    # warning orange, so it shows through the water drawn in front of it
    disc(c, cx, cy, r, "Y", shade="r")
    n = 12 if r > 8 else 8
    for i in range(n):
        a = (i + phase * 0.5) * 2 * math.pi / n
        for t in range(spikes):
            put(c, int(cx + math.cos(a) * (r + t)), int(cy + math.sin(a) * (r + t)), "l" if t < spikes - 1 else "w")
    # belly band, eye toward the left and a mouth
    for x in range(int(cx - r * 0.6), int(cx + r * 0.6)):
        if c[int(cy + r * 0.45)][x] in "Yr":
            c[int(cy + r * 0.45)][x] = "y"
    ex, ey = int(cx - r * 0.5), int(cy - r * 0.25)
    put(c, ex, ey, eye)
    put(c, ex + 1, ey, "o")
    put(c, ex, ey + 1, "o")
    put(c, int(cx - r * 0.85), int(cy + 1), "o")
    return c


# ---- the missile: nose to the left, fins at the back, a lamp behind the warhead.
def missile(lamp="d", shake=0, flame=0):
    c = blank(30, 10)
    y0 = 3 + shake
    for x in range(6, 24):
        put(c, x, y0, "o")
        put(c, x, y0 + 4, "o")
        for y in range(y0 + 1, y0 + 4):
            put(c, x, y, "l" if y == y0 + 1 else ("s" if y == y0 + 2 else "d"))
    for k, x in enumerate(range(2, 6)):
        for y in range(y0 + 2 - k // 2, y0 + 3 + k // 2):
            put(c, x, y, "r" if x > 2 else "o")
        put(c, x, y0 + 1 - k // 2 + 1, "o")
        put(c, x, y0 + 3 + k // 2, "o")
    for x in (9, 10):
        put(c, x, y0 + 2, lamp)
    for x in range(20, 24):
        put(c, x, y0 - 1 - (x - 20) // 2, "o")
        put(c, x, y0 + 5 + (x - 20) // 2, "o")
    for y in range(y0 + 1, y0 + 4):
        put(c, 24, y, "o")
    if flame:
        for y in range(y0 + 1, y0 + 4):
            for x in range(25, 25 + flame + (1 if y == y0 + 2 else 0)):
                put(c, x, y, "y" if x < 26 + flame // 2 else "Y")
    return c


def homing(flame):
    c = blank(18, 8)
    for x in range(4, 14):
        put(c, x, 2, "o")
        put(c, x, 5, "o")
        put(c, x, 3, "l")
        put(c, x, 4, "s")
    for x, (a, b) in zip(range(14, 17), ((2, 5), (3, 4), (3, 4))):
        for y in range(a, b + 1):
            put(c, x, y, "c" if x < 16 else "o")
    put(c, 10, 3, "c")
    for y in (1, 6):
        put(c, 4, y, "o")
        put(c, 5, y, "o")
    for y in (3, 4):
        for x in range(4 - flame, 4):
            put(c, x, y, "y" if x > 3 - flame // 2 else "Y")
    return c


def battery(phase):
    c = blank(14, 14)
    # the cell turns end over end: upright, tilted, flat, tilted
    w, h = [(6, 10), (8, 8), (10, 6), (8, 8)][phase]
    x0, y0 = 7 - w // 2, 7 - h // 2
    for y in range(y0, y0 + h):
        for x in range(x0, x0 + w):
            edge = x in (x0, x0 + w - 1) or y in (y0, y0 + h - 1)
            c[y][x] = "o" if edge else ("g" if (y - y0) * 2 < h else "d")
    # terminal and spark
    tx, ty = [(7, y0 - 1), (x0 + w, y0 - 1), (x0 + w, 7), (x0 + w, y0 + h)][phase]
    put(c, tx, ty, "l")
    put(c, tx + (1 if phase else 0), ty - (1 if phase % 2 == 0 else 0), "c" if phase % 2 else "w")
    put(c, 7, 7, "G")
    return c


def eblast(k):
    """The electric blast, 48 px across (1.5 units each way): arcs flickering out to the edge."""
    c = blank(48, 48)
    if k < 0:
        return c
    r = [6, 12, 18, 23, 23, 20, 16][k]
    if k < 5:
        disc(c, 24, 24, max(3, r // 3), "w", edge="c")
    ring(c, 24, 24, r, "c", width=2, gaps=k % 2)
    ring(c, 24, 24, r - 3, "B", width=1, gaps=1 - k % 2)
    for i in range(8):
        a = (i * 45 + k * 20) * math.pi / 180
        for t in range(0, int(r), 2):
            jx = int(24 + math.cos(a) * t + ((t // 2 + i) % 3 - 1))
            jy = int(24 + math.sin(a) * t + ((t // 2 + k) % 3 - 1))
            put(c, jx, jy, "w" if t < r / 2 else "c")
    return c


def shot(k):
    c = blank(12, 12)
    disc(c, 6, 6, 3.5 + (k % 2) * 0.5, "w", edge="c")
    for i in range(4):
        a = (i * 90 + k * 30) * math.pi / 180
        put(c, int(6 + math.cos(a) * 5), int(6 + math.sin(a) * 5), "B")
        put(c, int(6 + math.cos(a) * 4.2), int(6 + math.sin(a) * 4.2), "c")
    return c


def hit(k):
    c = blank(16, 16)
    r = [2, 4, 6, 7, 7][k]
    if k < 2:
        disc(c, 8, 8, r, "w", edge="c")
    for i in range(6):
        a = (i * 60 + k * 15) * math.pi / 180
        for t in range(max(1, r - 3), r + 1):
            put(c, int(8 + math.cos(a) * t), int(8 + math.sin(a) * t), "c" if k < 3 else "B")
    return c


LAMP_FAST = ["r", "d", "r", "d"]
art = ["# " + __doc__.strip().replace("\n", "\n# "), PALETTE,
       "# Sea mine: hanging (the lamp glows and dims), torn loose (a jolt), bleeping, bleeping faster.",
       sprite("mine", [mine(l) for l in ["g", "g", "G", "g"]]),
       sprite("mine_detach", [mine("y", dy=d, dx=x) for d, x in ((1, 0), (-1, 1), (0, -1))]),
       sprite("mine_bleep_fast", [mine(l) for l in ["Y", "Y", "d", "d"]]),
       sprite("mine_bleep_faster", [mine(l, dx=(i % 2)) for i, l in enumerate(LAMP_FAST)]),
       sprite("mine_mount", [mount(0)]),
       sprite("mine_mount_fall", [mount(k) for k in range(4)]),
       sprite("mine_chain", [chain()]),
       "# The mine's and the missile's fireball.",
       sprite("mine_blast", [blast(k) for k in range(7)]),
       "# Turtle mine, paddling.",
       sprite("turtle_mine", [turtle(k) for k in range(4)]),
       "# Puffer mine: swollen and drifting, shrinking, small.",
       sprite("puffer_big", [puffer(10, 4, k) for k in range(4)]),
       sprite("puffer_shrink", [puffer(r, s, 0, "o", size=34) for r, s in ((9, 3), (7, 2), (5.5, 2))]),
       sprite("puffer_small", [puffer(5.5, 2, k, "o") for k in range(3)]),
       "# Missile: parked (the lamp blinks), lighting up (it shudders, the lamp red), flying.",
       sprite("missile", [missile("d"), missile("g")]),
       sprite("missile_attack", [missile("r", shake=s, flame=f) for s, f in ((0, 0), (1, 1), (0, 1), (1, 2))]),
       sprite("missile_fly", [missile("r", flame=f) for f in (3, 4, 3)]),
       sprite("homing_missile", [homing(f) for f in (2, 3, 2)]),
       "# Battery bomb, tumbling; the electric blast; the electric shot and its crackle.",
       sprite("battery_bomb", [battery(k) for k in range(4)]),
       sprite("electric_blast_idle", [eblast(-1)]),
       sprite("electric_blast", [eblast(k) for k in range(7)]),
       sprite("electric_shot", [shot(k) for k in range(4)]),
       sprite("electric_hit", [hit(k) for k in range(5)]),
       ]
open("content/sprites/mines.px", "w").write("\n".join(art))


def controller(name, params, clips, entry, states, transitions):
    return {"name": name, "parameters": [{"name": p, "type": t} for p, t in params], "clips": clips,
            "entry": entry, "states": [{"name": s, "clip": c} for s, c in states], "transitions": transitions}


def clip(name, frames, fps, loop, events=()):
    c = {"name": name, "frames": frames, "fps": fps, "loop": loop}
    if events:
        c["events"] = [{"time": t, "function": f} for t, f in events]
    return c


def on(frm, to, param, value=None):
    cond = {"param": param}
    if value is False:
        cond["op"] = "false"
    return {"from": frm, "to": to, "when": [cond]}


# The bleeping clips loop, and each loop bleeps once: slow, then twice as fast, then faster still.
CONTROLLERS = {
    "mine": controller("Mine", [("detach", "trigger"), ("bleepFast", "trigger"), ("bleepFaster", "trigger")],
                       [clip("hang", "mine", 4, True), clip("detach", "mine_detach", 10, False),
                        clip("bleep", "mine_bleep_fast", 6, True, [(0.0, "PlayBlipSound")]),
                        clip("bleepFast", "mine_bleep_fast", 12, True, [(0.0, "PlayBlipSound")]),
                        clip("bleepFaster", "mine_bleep_faster", 16, True, [(0.0, "PlayBlipSound"), (0.125, "PlayBlipSound")])],
                       "hang", [("hang", "hang"), ("detach", "detach"), ("bleep", "bleep"), ("bleepFast", "bleepFast"), ("bleepFaster", "bleepFaster")],
                       [on("hang", "detach", "detach"), {"from": "detach", "to": "bleep", "exitTime": 1},
                        on("any", "bleepFast", "bleepFast"), on("any", "bleepFaster", "bleepFaster")]),
    "mine-mount": controller("MineMount", [("fall", "trigger")],
                             [clip("hold", "mine_mount", 1, True), clip("fall", "mine_mount_fall", 10, False)],
                             "hold", [("hold", "hold"), ("fall", "fall")], [on("hold", "fall", "fall")]),
    "mine-blast": controller("MineBlast", [], [clip("blast", "mine_blast", 14, False, [(0.07, "Explode")])],
                             "blast", [("blast", "blast")], []),
    "turtle-mine": controller("TurtleMine", [], [clip("paddle", "turtle_mine", 8, True)], "paddle", [("paddle", "paddle")], []),
    "puffer-mine": controller("PufferMine", [("small", "bool")],
                              [clip("drift", "puffer_big", 6, True), clip("shrink", "puffer_shrink", 14, False),
                               clip("small", "puffer_small", 10, True), clip("swell", "puffer_shrink", 10, False)],
                              "drift", [("drift", "drift"), ("shrink", "shrink"), ("small", "small"), ("swell", "swell")],
                              [on("drift", "shrink", "small", True), {"from": "shrink", "to": "small", "exitTime": 1},
                               on("small", "swell", "small", False), on("shrink", "swell", "small", False),
                               {"from": "swell", "to": "drift", "exitTime": 1}]),
    "missile": controller("Missile", [("attack", "trigger")],
                          [clip("parked", "missile", 2, True), clip("attack", "missile_attack", 10, False, [(0.3, "Attack")]),
                           clip("fly", "missile_fly", 14, True)],
                          "parked", [("parked", "parked"), ("attack", "attack"), ("fly", "fly")],
                          [on("parked", "attack", "attack"), {"from": "attack", "to": "fly", "exitTime": 1}]),
    "homing-missile": controller("HomingMissile", [], [clip("fly", "homing_missile", 14, True)], "fly", [("fly", "fly")], []),
    "battery-bomb": controller("BatteryBomb", [], [clip("tumble", "battery_bomb", 12, True)], "tumble", [("tumble", "tumble")], []),
    "electric-blast": controller("ElectricBlast", [("trigger", "trigger")],
                                 [clip("idle", "electric_blast_idle", 1, True),
                                  clip("blast", "electric_blast", 14, False, [(0.2, "EnableCollider")])],
                                 "idle", [("idle", "idle"), ("blast", "blast")],
                                 [on("idle", "blast", "trigger"), {"from": "blast", "to": "idle", "exitTime": 1}]),
    "electric-shot": controller("ElectricShot", [], [clip("fly", "electric_shot", 12, True)], "fly", [("fly", "fly")], []),
    "electric-hit": controller("ElectricHit", [], [clip("crackle", "electric_hit", 12, False)], "crackle", [("crackle", "crackle")], []),
}
for file, ctl in CONTROLLERS.items():
    with open(f"content/animations/{file}.json", "w") as f:
        json.dump(ctl, f, indent=1)
        f.write("\n")
print("content/sprites/mines.px", *[f"content/animations/{k}.json" for k in CONTROLLERS])
