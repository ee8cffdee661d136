#!/usr/bin/env python3
"""Draws the garbage magnet boss and its pieces (content/sprites/garbage-magnet.px) and writes their
animations (content/animations/garbage-magnet*.json, mini-magnet.json).
The magnet is a crane electromagnet: a shackle and winch cap on top, a fat coil drum wound with
copper, an angry face on its front (it faces left) and a heavy plate underneath with garbage stuck
to it. Its frames share one canvas (64 x 52, pivot at the middle of the top: the shackle where the
cable hangs). Its object is the hanging point on the rail; the clips lower and raise the child
"Magnet" that carries the art: 0 hangs under the rail, -6.8 swings just over the yard floor and -7
rests the plate on the floor, which lies 10 units under the rail (the room's floor is at -10).
Run from the repository root: python3 tools/enemyart/magnet.py"""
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

W, H = 64, 52
HANG, SWING, DIVE, HOVER = 0.0, -6.8, -7.0, -3.6


def blank(w=W, h=H):
    return [["."] * w for _ in range(h)]


def text(canvas):
    return "\n".join("".join(r) for r in canvas)


def put(c, x, y, ch):
    if 0 <= y < len(c) and 0 <= x < len(c[0]):
        c[y][x] = ch


def rect(c, x0, y0, x1, y1, ch):
    for y in range(y0, y1 + 1):
        for x in range(x0, x1 + 1):
            put(c, x, y, ch)


def outline_rect(c, x0, y0, x1, y1, fill, edge="o"):
    rect(c, x0, y0, x1, y1, fill)
    for x in range(x0, x1 + 1):
        put(c, x, y0, edge); put(c, x, y1, edge)
    for y in range(y0, y1 + 1):
        put(c, x0, y, edge); put(c, x1, y, edge)


def magnet(eyes="c", pupil="w", glow="n", shake=0, squash=0, brow=0, flash=False, arcs=0, field=0, dead=False, seed=0, drip=0):
    """One frame of the magnet. eyes/pupil: colours; glow: the plate's underside; shake: x offset of
    the drum; squash: rows the drum loses (landing); brow: how low the brows sit (anger); arcs and
    field: electric crackle round it and field lines under the plate."""
    rnd = random.Random(seed)
    c = blank()
    dx = shake
    # Shackle: a ring where the cable hooks on.
    for y in range(0, 6):
        for x in range(28, 36):
            ring = (y in (0, 5) and 29 <= x <= 34) or (x in (28, 35) and 1 <= y <= 4)
            inner = (y in (1, 4) and 30 <= x <= 33) or (x in (29, 34) and 2 <= y <= 3)
            if ring: put(c, x, y, "o")
            elif inner: put(c, x, y, "l" if y < 3 else "s")
    # Winch cap.
    top = 6 + squash // 2
    outline_rect(c, 20 + dx, top, 43 + dx, top + 6, "s")
    rect(c, 21 + dx, top + 1, 42 + dx, top + 1, "l")
    for bx in (24, 31, 38):
        put(c, bx + dx, top + 3, "d"); put(c, bx + 1 + dx, top + 3, "d")
    # The coil drum: slate casing with copper windings, rivets on the bands.
    d0, d1 = top + 7, 38
    outline_rect(c, 4 + dx, d0, 59 + dx, d1, "d")
    for y in range(d0 + 1, d1):
        for x in range(5 + dx, 59 + dx):
            band = (y - d0) % 6
            if band in (0, 1):
                ch = "s" if band == 0 else "d"
            else:
                # copper windings: turns of wire lit from above, a dark gap every few pixels
                ch = {2: "y", 3: "r", 4: "r", 5: "m"}[band]
                if (x + (y - d0) // 6) % 4 == 0: ch = "m" if band < 5 else "p"
            put(c, x, y, ch)
    for y in range(d0 + 1, d1):
        put(c, 5 + dx, y, "s"); put(c, 58 + dx, y, "o")
    for y in range(d0, d1, 6):
        for x in range(8 + dx, 58 + dx, 7):
            put(c, x, y + 1, "l")
    # The face plate on its front (left): a dark panel with two eyes and brows.
    outline_rect(c, 7 + dx, 19, 29 + dx, 33, "o")
    rect(c, 8 + dx, 20, 28 + dx, 32, "d" if not flash else "l")
    for ex in (10, 20):
        if dead:
            for i in range(5):
                put(c, ex + i + dx, 24 + i, "s"); put(c, ex + 4 - i + dx, 24 + i, "s")
            continue
        rect(c, ex + dx, 24, ex + 6 + dx, 28, eyes)
        rect(c, ex + 2 + dx, 25, ex + 3 + dx, 27, pupil)
        # brows slant down to the middle when angry
        for i in range(8):
            lift = (i * brow) // 7 if ex == 10 else ((7 - i) * brow) // 7
            put(c, ex - 1 + i + dx, 22 + lift - (brow // 2), "o")
    # A grille mouth.
    if not dead:
        for x in range(11 + dx, 27 + dx, 2):
            put(c, x, 30, "s"); put(c, x, 31, "o")
    else:
        for x in range(12 + dx, 26 + dx):
            put(c, x, 30 + (x % 2), "o")
    # The plate.
    outline_rect(c, 1 + dx, 39, 62 + dx, 43, "s")
    rect(c, 2 + dx, 40, 61 + dx, 40, "l")
    rect(c, 2 + dx, 43, 61 + dx, 43, glow if not dead else "o")
    for x in range(6 + dx, 60 + dx, 8):
        put(c, x, 41, "d")
    # Garbage stuck under the plate: cans, a bag, a bottle, a spring.
    junk = [(4, "m", 3, 4), (10, "g", 2, 5), (16, "p", 5, 3), (25, "l", 2, 6), (31, "y", 3, 3), (38, "t", 4, 4), (45, "m", 2, 5), (51, "s", 5, 3), (57, "G", 2, 4)]
    for jx, col, jw, jh in junk:
        wob = rnd.choice((0, 0, 1)) if not dead else 1
        for y in range(44, 44 + jh + wob + drip * (1 if col in "mp" else 0)):
            for x in range(jx + dx, jx + jw + dx):
                put(c, x, y, col if (x + y) % 4 else "o")
    # Electric crackle round the drum and field lines under the plate.
    for _ in range(arcs):
        x, y = rnd.choice([(rnd.randint(0, 63), rnd.randint(8, 40))])
        side = -1 if x < 32 else 1
        if 6 < x < 58 and 12 < y < 38:
            x = 2 if side < 0 else 61
        for i in range(rnd.randint(3, 6)):
            put(c, x, y, "c" if i % 2 else "w")
            x += side * rnd.choice((0, 1)); y += rnd.choice((-1, 1))
    for i in range(field):
        fy = 45 + i * 2
        for x in range(6, 58):
            if (x + i * 3 + seed) % 7 < 3:
                put(c, x, min(fy + (1 if (x // 7) % 2 else 0), H - 1), "b" if i % 2 else "c")
    return c


def mini(frame):
    """The mini magnet: a red horseshoe with two flapping tin wings, 16 x 16, facing left."""
    c = blank(16, 16)
    # wings: up, level, down, level
    wy = (2, 4, 6, 4)[frame]
    for i in range(5):
        put(c, 6 + i, wy + (i // 2 if wy < 4 else -(i // 2) if wy > 4 else 0), "l")
        put(c, 6 + i, wy + 1, "s")
    # horseshoe opening to the left
    for y in range(6, 14):
        for x in range(3, 13):
            outer = (x - 8) ** 2 + ((y - 10) * 1.1) ** 2 <= 20 and x >= 6 or (x < 6 and y in (6, 7, 12, 13))
            inner = (x - 8) ** 2 + ((y - 10) * 1.1) ** 2 <= 5 and x >= 6 or (x < 8 and 8 <= y <= 11)
            if outer and not inner:
                put(c, x, y, "m" if x > 4 else "w")
    for y in (6, 7, 12, 13):
        put(c, 3, y, "l"); put(c, 4, y, "l")
    put(c, 10, 8, "y")   # its eye
    put(c, 11, 8, "o")
    if frame % 2:
        put(c, 2, 7, "c"); put(c, 1, 12, "c")
    return c


def trash(frame):
    """A piece of falling garbage: a crumpled can with a rag, turned in quarter turns."""
    base = [
        "..oooo......",
        ".orrmmo.....",
        "orrymmmo....",
        "ormmmmmoo...",
        "ormmmmppo...",
        ".ommmppppo..",
        "..oooppppo..",
        "....opssso..",
        "....osslso..",
        ".....ooooo..",
        "............",
        "............",
    ]
    g = [list(r) for r in base]
    for _ in range(frame):
        g = [list(r) for r in zip(*g[::-1])]
    return g


def spark(frame, seed):
    """A crackle of the field along the floor, 48 x 16, standing on it."""
    rnd = random.Random(seed * 31 + frame)
    c = blank(48, 16)
    if frame == 0:
        return c
    strength = (1, 3, 4, 4, 3, 2, 1)[min(frame, 6)]
    for _ in range(strength):
        x, y = rnd.randint(2, 8), 15
        while x < 46 and y >= 0:
            put(c, x, y, "w" if rnd.random() < 0.35 else "c")
            if rnd.random() < 0.3: put(c, x, min(15, y + 1), "b")
            x += 1
            y += rnd.choice((-1, -1, 0, 1)) if y > 15 - 5 * strength // 2 else 1
            y = min(y, 15)
    for x in range(0, 48, 3):
        if rnd.random() < 0.5:
            put(c, x, 15, "b")
    return c


def cable():
    c = blank(8, 16)
    for y in range(16):
        put(c, 3, y, "s"); put(c, 4, y, "d")
        if y % 4 == 0: put(c, 3, y, "l")
        if y % 4 == 2: put(c, 4, y, "o")
    return c


def sprite(name, frames, pivot="pivot 32 52"):
    out = [f"sprite {name} {pivot}"]
    for f in frames:
        out.append("frame")
        out.append(text(f))
        out.append("")
    return "\n".join(out)


BLINK = ["c", "c", "c", "b"]
idle = [magnet(eyes=BLINK[i], glow="n" if i % 2 else "b", seed=i) for i in range(4)]
anger = [magnet(eyes="m", pupil="y", brow=4, shake=(-1, 1, -1, 1)[i], glow="b", arcs=2, seed=10 + i) for i in range(4)]
dive = [magnet(eyes="c", pupil="w", brow=2, glow="c", seed=20 + i, field=i % 2 + 1) for i in range(2)]
land = [magnet(eyes="c", pupil="w", brow=3, squash=2, glow="w", seed=22), magnet(eyes="c", brow=3, squash=1, glow="c", seed=23)]
swing = [magnet(eyes="m", pupil="w", brow=3, glow="c", arcs=4, seed=30 + i) for i in range(4)]
pull = [magnet(eyes="w", pupil="c", brow=2, glow="c", arcs=2, field=3, seed=40 + i) for i in range(4)]
hurt = [magnet(flash=True, eyes="w", pupil="w", glow="w", seed=50), magnet(eyes="m", pupil="w", brow=2, seed=51)]
dying = [magnet(eyes=("m", "b", "m", "d")[i], pupil="o", brow=4, shake=(-2, 2, -1, 1)[i], arcs=5 - i, glow="n", seed=60 + i) for i in range(4)]
wreck = [magnet(dead=True, glow="o", seed=70, drip=i) for i in range(2)]

art = [
    "# The garbage magnet boss and its pieces. Drawn by tools/enemyart/magnet.py; 16 pixels are one",
    "# unit; the magnet faces left and hangs from the middle of its top edge (its pivot).", "",
    PALETTE,
    "# Hanging idle (its eyes blink, the plate hums), angry, diving, the landing squash, swinging,",
    "# pulling (field lines under the plate), a hit, dying and the dead wreck.",
    sprite("magnet_idle", idle),
    sprite("magnet_anger", anger),
    sprite("magnet_dive", dive),
    sprite("magnet_land", land),
    sprite("magnet_swing", swing),
    sprite("magnet_pull", pull),
    sprite("magnet_hurt", hurt),
    sprite("magnet_dying", dying),
    sprite("magnet_wreck", wreck),
    "# Its cable, tiled upward from the shackle.",
    sprite("magnet_cable", [cable()], pivot="pivot bottom"),
    "# A falling piece of garbage, tumbling.",
    sprite("magnet_trash", [trash(i) for i in range(4)], pivot="pivot center"),
    "# The field crackling along the floor, and its resting frame: nothing.",
    sprite("magnet_spark", [spark(i, 3) for i in range(1, 7)], pivot="pivot bottom"),
    sprite("magnet_spark_none", [blank(1, 1)], pivot="pivot bottom"),
    "# The mini magnet, flapping.",
    sprite("mini_magnet", [mini(i) for i in range(4)], pivot="pivot center"),
]
open("content/sprites/garbage-magnet.px", "w").write("\n".join(art) + "\n")


def frames_track(sequence):
    """A sprite track on the hanging art: (time, sprite) keys."""
    return {"property": "sprite", "path": "Magnet", "keys": [{"time": round(t, 3), "sprite": s} for t, s in sequence]}


def cycle(name, count, fps, start, end):
    out, t, i = [], start, 0
    while t < end - 1e-6:
        out.append((t, f"{name}_{i % count}"))
        t += 1.0 / fps
        i += 1
    return out


def height(keys):
    return {"property": "position", "path": "Magnet", "keys": [{"time": t, "value": [x, y]} for t, x, y in keys]}


def ev(t, f, **arg):
    e = {"time": t, "function": f}
    e.update(arg)
    return e


def clip(name, length, loop, tracks, events=()):
    c = {"name": name, "fps": 12, "loop": loop, "length": length, "tracks": tracks}
    if events:
        c["events"] = list(events)
    return c


LANDED = [ev(0, "TurnOffIsSwinging")]


def smash(t, trash_event):
    """The plate hits the floor: dust, the crash, a jolt and the garbage shaken loose from the rail."""
    return [ev(t, "PlayHitGroundParticles"), ev(t, "PlayGroundParticles"), ev(t, "PlayHitGroundSound"),
            ev(t, "camShake", float=0.3), ev(t + 0.02, trash_event)]


clips = [
    clip("hang", 1.6, True, [height([(0, 0, HANG), (0.8, 0, HANG - 0.15), (1.6, 0, HANG)]), frames_track(cycle("magnet_idle", 4, 5, 0, 1.6))]),
    clip("intro", 2.0, False,
         [height([(0, 0, HANG), (0.3, 0, HANG + 0.4), (0.5, 0, HANG - 0.3), (1.4, 0, HANG - 0.3), (2.0, 0, HANG)]),
          frames_track(cycle("magnet_anger", 4, 12, 0, 2.0))],
         [ev(0, "PlayAngerSound"), ev(0, "PlayAngerParticles"), ev(0.05, "camShake", float=0.8), ev(1.0, "PlayAngerUpParticles")]),
    clip("dive", 2.4, False,
         [height([(0, 0, HANG), (0.35, 0, HANG + 0.5), (0.6, 0, DIVE), (1.7, 0, DIVE), (2.4, 0, HANG)]),
          frames_track([(0, "magnet_anger_0"), (0.15, "magnet_anger_1"), (0.35, "magnet_dive_0"), (0.5, "magnet_dive_1"),
                        (0.6, "magnet_land_0"), (0.7, "magnet_land_1")] + cycle("magnet_dive", 2, 6, 0.8, 1.7) + cycle("magnet_idle", 4, 8, 1.7, 2.4))],
         LANDED + smash(0.6, "SpawnTrashTrigger") + [ev(0.9, "PlayVomitParticles"), ev(1.8, "PlayVomitUpParticles")]),
    clip("dive phase 2", 3.4, False,
         [height([(0, 0, HANG), (0.35, 0, HANG + 0.5), (0.6, 0, DIVE), (2.7, 0, DIVE), (3.4, 0, HANG)]),
          frames_track([(0, "magnet_anger_0"), (0.15, "magnet_anger_1"), (0.35, "magnet_dive_0"), (0.5, "magnet_dive_1"),
                        (0.6, "magnet_land_0"), (0.7, "magnet_land_1")] + cycle("magnet_pull", 4, 10, 0.8, 2.7) + cycle("magnet_idle", 4, 8, 2.7, 3.4))],
         LANDED + smash(0.6, "SpawnTrashX2") + [ev(0.9, "PlayElectricEffect"), ev(1.0, "PlayVomitParticles"),
                                                ev(1.6, "SpawnTrashPillars"), ev(1.6, "PlayPillarSound"), ev(1.6, "camShake", float=0.5),
                                                ev(2.8, "PlayVomitUpParticles")]),
    clip("swing start", 0.9, False,
         [height([(0, 0, HANG), (0.25, 0, HANG + 0.4), (0.8, 0, SWING)]), frames_track(cycle("magnet_anger", 4, 12, 0, 0.9))],
         [ev(0, "PlayAngerSound"), ev(0, "PlayAngerParticles"), ev(0.6, "Swing")]),
    # While it swings the next pick waits: the timer is topped up on every turn of the loop.
    clip("swinging", 0.4, True, [height([(0, 0, SWING)]), frames_track(cycle("magnet_swing", 4, 10, 0, 0.4))], [ev(0, "ResetTimer", float=0.0)]),
    clip("swing end", 1.3, False,
         [height([(0, 0, SWING), (0.1, 0, SWING + 0.2), (0.3, 0, SWING), (1.3, 0, HANG)]),
          frames_track([(0, "magnet_land_0"), (0.1, "magnet_land_1")] + cycle("magnet_anger", 4, 10, 0.3, 1.3))],
         [ev(0, "TurnOffIsSwinging"), ev(0, "PlayThudSound"), ev(0, "camShake", float=0.4), ev(0.05, "PlayAngerUpParticles"), ev(0.1, "ResetTimer", float=0.0)]),
    clip("magnet", 3.8, False,
         [height([(0, 0, HANG), (0.5, 0, HOVER), (2.4, 0, HOVER), (2.55, 0, HOVER + 0.4), (2.75, 0, DIVE), (3.3, 0, DIVE), (3.8, 0, HANG)]),
          frames_track(cycle("magnet_pull", 4, 10, 0, 2.55) + [(2.55, "magnet_dive_0"), (2.75, "magnet_land_0"), (2.85, "magnet_land_1")] + cycle("magnet_idle", 4, 8, 3.0, 3.8))],
         [ev(0.1, "TurnOnIsMovingTowards"), ev(0.1, "PlayAngerSound"), ev(2.4, "TurnOffIsMovingTowards")] + smash(2.75, "SpawnTrashTrigger")),
    clip("hurt", 0.25, False, [height([(0, 0, HANG)]), frames_track([(0, "magnet_hurt_0"), (0.1, "magnet_hurt_1")])]),
    clip("dying", 3.0, False,
         [height([(0, 0, HANG), (0.3, 0, HANG + 0.3), (2.0, 0, HANG - 0.2), (3.0, 0, HANG - 0.5)]),
          {"property": "rotation", "path": "Magnet", "keys": [{"time": 0, "value": [0]}, {"time": 1.0, "value": [6]}, {"time": 2.0, "value": [-4]}, {"time": 3.0, "value": [3]}]},
          frames_track(cycle("magnet_dying", 4, 12, 0, 2.6) + [(2.6, "magnet_wreck_0")])],
         [ev(0, "StopThreatSound"), ev(0, "PlayAngerParticles"), ev(0, "camShake", float=1.2), ev(0.6, "PlayVomitParticles"), ev(1.4, "PlayAngerUpParticles"),
          ev(2.0, "PlayVomitUpParticles"), ev(2.6, "PlayThudSound"), ev(3.0, "EndFight")]),
    clip("dead", 1.2, True,
         [height([(0, 0, HANG - 0.5)]), {"property": "rotation", "path": "Magnet", "keys": [{"time": 0, "value": [3]}]},
          frames_track([(0, "magnet_wreck_0"), (0.6, "magnet_wreck_1")])]),
]
STATES = ["hang", "intro", "dive", "dive phase 2", "swing start", "swinging", "swing end", "magnet", "hurt", "dying", "dead"]
ALIVE = {"param": "death", "op": "false"}
magnet_controller = {
    "name": "GarbageMagnet",
    "parameters": [{"name": t, "type": "trigger"} for t in ("playIntro", "dive", "startSwing", "magnet", "hurt", "dead")]
    + [{"name": b, "type": "bool"} for b in ("death", "isSwinging", "phase2")],
    "clips": clips,
    "entry": "hang",
    "states": [{"name": s, "clip": s} for s in STATES],
    "transitions": [
        {"from": "any", "to": "dying", "when": [{"param": "dead"}]},
        {"from": "hang", "to": "intro", "when": [{"param": "playIntro"}, ALIVE]},
        {"from": "intro", "to": "hang", "exitTime": 1},
        {"from": "any", "to": "dive", "when": [{"param": "dive"}, {"param": "phase2", "op": "false"}, ALIVE]},
        {"from": "any", "to": "dive phase 2", "when": [{"param": "dive"}, {"param": "phase2"}, ALIVE]},
        {"from": "dive", "to": "hang", "exitTime": 1},
        {"from": "dive phase 2", "to": "hang", "exitTime": 1},
        {"from": "any", "to": "swing start", "when": [{"param": "startSwing"}, ALIVE]},
        {"from": "swing start", "to": "swinging", "exitTime": 1},
        {"from": "swinging", "to": "swing end", "when": [{"param": "isSwinging", "op": "false"}]},
        {"from": "swing end", "to": "hang", "exitTime": 1},
        {"from": "any", "to": "magnet", "when": [{"param": "magnet"}, ALIVE]},
        {"from": "magnet", "to": "hang", "exitTime": 1},
        # A hit flashes only while it hangs still; anywhere else the move goes on.
        {"from": "hang", "to": "hurt", "when": [{"param": "hurt"}, ALIVE]},
        {"from": "hurt", "to": "hang", "exitTime": 1},
        {"from": "dying", "to": "dead", "exitTime": 1},
    ],
}

wreck_controller = {
    "name": "GarbageMagnetWreck",
    "clips": [{"name": "dead", "frames": "magnet_wreck", "fps": 2, "loop": True}],
    "entry": "dead",
    "states": [{"name": "dead", "clip": "dead"}],
}
trash_controller = {
    "name": "GarbageMagnetTrash",
    "clips": [{"name": "tumble", "frames": "magnet_trash", "fps": 10, "loop": True}],
    "entry": "tumble",
    "states": [{"name": "tumble", "clip": "tumble"}],
}
spark_controller = {
    "name": "GarbageMagnetSpark",
    "parameters": [{"name": "play", "type": "trigger"}],
    "clips": [{"name": "off", "frames": "magnet_spark_none", "fps": 1, "loop": True},
              {"name": "play", "frames": "magnet_spark", "fps": 12, "loop": False, "length": 1.0}],
    "entry": "off",
    "states": [{"name": "off", "clip": "off"}, {"name": "play", "clip": "play"}],
    "transitions": [{"from": "any", "to": "play", "when": [{"param": "play"}]}, {"from": "play", "to": "off", "exitTime": 1}],
}
mini_controller = {
    "name": "MiniMagnet",
    "clips": [{"name": "fly", "frames": "mini_magnet", "fps": 12, "loop": True}],
    "entry": "fly",
    "states": [{"name": "fly", "clip": "fly"}],
}


def pillar_track(keys):
    return {"property": "position", "path": "Pillar", "keys": [{"time": t, "value": [0, y]} for t, y in keys]}


def pillar_shown(on):
    """Under the floor the pillar is switched off: it neither shows below the room nor blocks."""
    return {"property": "active", "path": "Pillar", "keys": [{"time": 0, "value": [1 if on else 0]}]}


DEPTH = -4.75
pillar_controller = {
    "name": "GarbageMagnetPillar",
    "parameters": [{"name": "spawn", "type": "trigger"}],
    "clips": [
        {"name": "hidden", "frames": "trash_pillar_0", "fps": 1, "loop": True, "tracks": [pillar_track([(0, DEPTH)]), pillar_shown(False)]},
        {"name": "spawn", "frames": "trash_pillar", "fps": 16, "loop": False, "length": 0.4,
         "tracks": [pillar_track([(0, DEPTH), (0.12, 0.25), (0.2, 0)]), pillar_shown(True)],
         "events": [ev(0, "ShortCameraShake"), ev(0.1, "PlaySideParticles"), ev(0.12, "PlayTopParticles")]},
        {"name": "stand", "frames": "trash_pillar", "fps": 8, "loop": False, "length": 1.6, "tracks": [pillar_track([(0, 0)]), pillar_shown(True)]},
        {"name": "sink", "frames": "trash_pillar", "fps": 12, "loop": False, "length": 1.0,
         "tracks": [pillar_track([(0, 0), (1.0, DEPTH)]), pillar_shown(True)], "events": [ev(0, "SlowCameraShake"), ev(0.05, "PlaySideParticles")]},
    ],
    "entry": "hidden",
    "states": [{"name": s, "clip": s} for s in ("hidden", "spawn", "stand", "sink")],
    "transitions": [
        {"from": "hidden", "to": "spawn", "when": [{"param": "spawn"}]},
        {"from": "spawn", "to": "stand", "exitTime": 1},
        {"from": "stand", "to": "sink", "exitTime": 1},
        {"from": "sink", "to": "hidden", "exitTime": 1},
    ],
}

for file, controller in (("garbage-magnet", magnet_controller), ("garbage-magnet-wreck", wreck_controller),
                         ("garbage-magnet-trash", trash_controller), ("garbage-magnet-spark", spark_controller),
                         ("garbage-magnet-pillar", pillar_controller), ("mini-magnet", mini_controller)):
    with open(f"content/animations/{file}.json", "w") as f:
        json.dump(controller, f, indent=1)
        f.write("\n")
print("content/sprites/garbage-magnet.px and its six animations")
