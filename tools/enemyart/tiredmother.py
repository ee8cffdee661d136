#!/usr/bin/env python3
"""Draws the tired mother of the Garbage tip, her mini tires, the bouncing sump tires and her
lifeless shell into content/sprites/tiredmother.px and writes their animator controllers into
content/animations/ (tiredmother*.json).
She is a heap of worn-out tires: two lying at the bottom, a big one standing on them as her head,
its hub her sleepy face (heavy lids, bags under the eyes) under a red kerchief knotted on top.
She faces left (the way she looks with the object's horizontal scale +1) and stands on her canvas's
bottom row; her mouth is on the left of her face, where the mini tires come out.
Run from the repository root: python3 tools/enemyart/tiredmother.py"""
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
c #73eff7
b #3b5dc9
"""

W, H = 64, 60


class Grid:
    def __init__(self, w=W, h=H):
        self.w, self.h = w, h
        self.px = [["."] * w for _ in range(h)]

    def dot(self, x, y, c):
        x, y = math.floor(x + 0.5), math.floor(y + 0.5)
        if 0 <= x < self.w and 0 <= y < self.h:
            self.px[y][x] = c

    def get(self, x, y):
        return self.px[y][x] if 0 <= x < self.w and 0 <= y < self.h else "."

    def rect(self, x0, y0, x1, y1, c):
        for y in range(y0, y1 + 1):
            for x in range(x0, x1 + 1):
                self.dot(x, y, c)

    def ring(self, cx, cy, rx, ry, hole, tread=0.0, lit="s", shade="d", hub=None):
        """A tire seen side-on: dark rubber with tread notches round its rim, a lighter wall, and
        its hole (the fraction `hole` of its size) left clear or filled with `hub`."""
        for y in range(self.h):
            for x in range(self.w):
                u, v = (x + 0.5 - cx) / rx, (y + 0.5 - cy) / ry
                d = math.hypot(u, v)
                if d > 1.0:
                    continue
                if d < hole:
                    if hub:
                        self.dot(x, y, hub)
                    continue
                a = math.degrees(math.atan2(v, u)) + tread
                if d > 0.86:
                    self.dot(x, y, "o" if int(a // 20) % 2 == 0 else "d")
                elif d < hole + 0.1:
                    self.dot(x, y, "o")
                else:
                    self.dot(x, y, lit if v < -0.15 else shade)

    def ellipse(self, cx, cy, rx, ry, c, edge=None):
        for y in range(self.h):
            for x in range(self.w):
                d = ((x + 0.5 - cx) / rx) ** 2 + ((y + 0.5 - cy) / ry) ** 2
                if d <= 1.0:
                    self.dot(x, y, edge if edge and d > 0.75 else c)

    def outline(self, ink="o"):
        add = []
        for y in range(self.h):
            for x in range(self.w):
                if self.px[y][x] != ".":
                    continue
                if any(self.get(x + dx, y + dy) not in (".", ink) for dx, dy in ((1, 0), (-1, 0), (0, 1), (0, -1))):
                    add.append((x, y))
        for x, y in add:
            self.px[y][x] = ink
        return self

    def swap(self, table):
        for row in self.px:
            for i, ch in enumerate(row):
                row[i] = table.get(ch, ch)
        return self

    def text(self):
        return "\n".join("".join(r) for r in self.px)


def mother(g, dy=0, squash=0, eyes="tired", mouth=0, lean=0, kerchief=True, angry=False, hurt=False, tread=0):
    """Her heap: `mouth` opens it from 0 (shut) to 3 (a tire's width); `eyes` is "shut", "tired",
    "open", "cross" or "gone"; `squash` presses her head down into the heap."""
    base = H - 1
    # the two tires she sits on, lying flat
    g.ring(18, base - 6, 16, 6.5, 0.45, tread, "l", "s", hub="o")
    g.ring(46, base - 6, 16, 6.5, 0.45, -tread, "l", "s", hub="o")
    g.ring(32, base - 11, 18, 6, 0.5, tread * 0.5, "l", "s", hub="d")
    # her head: the big tire standing on them; its hub is her face
    hx, hy = 31 + lean, base - 30 + dy + squash
    ry = 18 - squash * 0.6
    g.ring(hx, hy, 19, ry, 0.58, tread, "l", "s", hub=None)
    g.ellipse(hx, hy, 11.4, ry * 0.62, "l", "w")                       # the wheel's rim round her face
    face = "r" if angry else "y"
    g.ellipse(hx, hy, 9.8, ry * 0.54, face)
    # bags under the eyes and the lids
    for ex in (hx - 6, hx + 3):
        ey = hy - 2
        if eyes == "gone":
            g.rect(ex - 1, ey, ex + 2, ey, "p")
            continue
        if eyes == "cross":
            for i in range(4):
                g.dot(ex - 1 + i, ey - 1 + i, "o")
                g.dot(ex + 2 - i, ey - 1 + i, "o")
            continue
        g.rect(ex - 1, ey + 2, ex + 2, ey + 2, "Y")          # the bag under it
        if eyes == "shut":
            g.rect(ex - 1, ey + 1, ex + 2, ey + 1, "o")
            continue
        open_rows = {"tired": 1, "open": 2}[eyes]
        g.rect(ex - 1, ey + 1 - open_rows, ex + 2, ey + 1, "w")
        g.rect(ex, ey + 1 - open_rows + (1 if open_rows > 1 else 0), ex, ey + 1, "p" if angry else "b")
        g.rect(ex - 1, ey - open_rows, ex + 2, ey - open_rows, "p")     # the heavy lid
        if angry:
            g.dot(ex - 1 + (3 if ex < hx else 0), ey - open_rows - 1, "o")
    # her mouth, on the left of her face
    mx, my = hx - 4, hy + 5
    if mouth == 0:
        g.rect(mx - 2, my, mx + 3, my, "o")
    else:
        h = mouth + 1
        g.rect(mx - 2 - mouth, my - h // 2, mx + 3, my + h - h // 2, "o")
        g.rect(mx - 1 - mouth, my + h - h // 2, mx + 2, my + h - h // 2, "r")
    # the kerchief over her head, knotted on top
    if kerchief:
        top = hy - ry
        for x in range(int(hx - 15), int(hx + 16)):
            u = (x - hx) / 15.5
            y0 = top + 0.5 + 9 * u * u
            g.rect(x, int(y0), x, int(y0 + 3.5), "r")
            if (x + 1) % 4 == 0:
                g.dot(x, int(y0 + 1.5), "Y")                              # its dots
        kx, ky = int(hx + 13), int(top + 7)
        g.rect(kx - 1, ky - 1, kx + 2, ky + 2, "r")                      # the knot at the back
        g.dot(kx + 3, ky + 3, "r"); g.dot(kx + 4, ky + 4, "r"); g.dot(kx + 3, ky + 4, "p")
        g.dot(kx + 2, ky + 4, "r"); g.dot(kx + 2, ky + 5, "r")
    g.outline()
    if hurt:
        g.swap({"d": "s", "s": "l", "l": "w", "y": "w", "r": "w", "Y": "w", "p": "l"})
    return g


def frame(**kw):
    return mother(Grid(), **kw)


def shell(lean=0):
    """Beaten: her head tire slumped down onto the heap, the kerchief slipped, eyes closed for good."""
    g = Grid()
    base = H - 1
    g.ring(18, base - 6, 16, 6.5, 0.45, 0, "l", "s", hub="o")
    g.ring(46, base - 6, 16, 6.5, 0.45, 0, "l", "s", hub="o")
    hx, hy = 30 + lean, base - 20
    g.ring(hx, hy, 17, 12, 0.58, 10, "l", "s")
    g.ellipse(hx, hy, 10.4, 7.4, "l", "w")
    g.ellipse(hx, hy, 9, 6.2, "Y")
    for ex in (hx - 6, hx + 3):
        g.rect(ex - 1, hy - 1, ex + 2, hy - 1, "p")
    g.rect(hx - 5, hy + 3, hx, hy + 3, "o")
    g.rect(hx + 6, hy - 12, hx + 12, hy - 10, "r")
    return g.outline()


def tire(size, phase, face=False, hurt=False):
    """A small tire rolling: its tread notches turn with `phase`; a mini tire has two mean little eyes."""
    g = Grid(size, size)
    c = size / 2
    g.ring(c, c, c - 1, c - 1, 0.42, phase, "l", "s", hub="p" if face else None)
    if face:
        g.dot(c - 2, c - 1, "y")
        g.dot(c + 1, c - 1, "y")
        g.dot(c - 2, c - 2, "o")
        g.dot(c + 1, c - 2, "o")
    g.outline()
    if hurt:
        g.swap({"d": "l", "s": "w", "p": "w", "y": "r"})
    return g


def sprite(name, frames, pivot="bottom"):
    out = [f"sprite {name} pivot {pivot}"]
    for f in frames:
        out.append("frame")
        out.append(f.text())
    return "\n".join(out) + "\n"


sleep = [frame(eyes="shut"), frame(eyes="shut", dy=1, squash=1)]
start = [frame(eyes="shut", squash=2), frame(eyes="tired", mouth=2), frame(eyes="open", mouth=3, dy=-2),
         frame(eyes="open", mouth=3, dy=-2, angry=True), frame(eyes="tired", mouth=1)]
idle = [frame(), frame(dy=1, squash=1)]
idle_angry = [frame(angry=True, eyes="open"), frame(angry=True, eyes="open", dy=1, squash=1)]
spawn = [frame(squash=2, mouth=0), frame(squash=3, mouth=1, eyes="shut"), frame(dy=-2, mouth=3, eyes="open"),
         frame(dy=-1, mouth=3, eyes="open"), frame(mouth=1)]
spawn_angry = [frame(squash=2, angry=True, eyes="open"), frame(squash=3, mouth=1, angry=True, eyes="shut"),
               frame(dy=-2, mouth=3, angry=True, eyes="open"), frame(dy=-1, mouth=3, angry=True, eyes="open"),
               frame(mouth=1, angry=True, eyes="open")]
hurt = [frame(hurt=True, eyes="shut"), frame(eyes="shut", lean=1)]
hurt_angry = [frame(hurt=True, eyes="shut", angry=True), frame(eyes="shut", lean=1, angry=True)]
die = [frame(eyes="open", mouth=3, dy=-2, angry=True), frame(eyes="cross", mouth=2, squash=2), frame(eyes="cross", mouth=1, squash=5),
       frame(eyes="gone", squash=8, kerchief=False)]
dead = [shell()]
flinch_left = [shell(lean=2), shell(lean=1), shell()]
flinch_right = [shell(lean=-2), shell(lean=-1), shell()]

art = [PALETTE,
       "# The tired mother: facing left, her origin the middle of her base; 16 pixels to a world unit.",
       sprite("mother_sleep", sleep), sprite("mother_start", start), sprite("mother_idle", idle),
       sprite("mother_idle_angry", idle_angry), sprite("mother_spawn", spawn), sprite("mother_spawn_angry", spawn_angry),
       sprite("mother_hurt", hurt), sprite("mother_hurt_angry", hurt_angry), sprite("mother_die", die), sprite("mother_gone", die[-1:]),
       "# Beaten, she is a slumped heap that flinches from a blow.",
       sprite("mother_dead", dead), sprite("mother_dead_left", flinch_left), sprite("mother_dead_right", flinch_right),
       "# Her mini tires, rolling and flashing when struck, and the bigger tires bouncing in the sump.",
       sprite("mother_minitire", [tire(14, a, face=True) for a in (0, 10, 20, 30)], "center"),
       sprite("mother_minitire_hurt", [tire(14, 0, face=True, hurt=True), tire(14, 10, face=True)], "center"),
       sprite("mother_tire", [tire(20, a) for a in (0, 7, 14, 21, 28, 35)], "center"),
       ]
open("content/sprites/tiredmother.px", "w").write("\n".join(art))


def trig(name):
    return {"name": name, "type": "trigger"}


def boolean(name):
    return {"name": name, "type": "bool"}


def ev(time, function, arg=None):
    e = {"time": time, "function": function}
    if arg is not None:
        e["float"] = arg
    return e


def write(file, controller):
    with open(f"content/animations/{file}.json", "w") as f:
        json.dump(controller, f, indent=1)
        f.write("\n")


def spawn_events(tires, fps, angry):
    """A spawn: she stops turning and heaves, her mouth opens on the third frame with a spray, then
    a tire comes out on each spawn event, a short shake with each; she laughs and turns again."""
    f = 1.0 / fps
    e = [ev(0, "TurnOffFollowPlayer")]
    if angry:
        e.append(ev(0, "PlayAngryParticles"))
    e += [ev(2 * f, "PlayOpenCloseSFX"), ev(2 * f, "PlayVomitParticles")]
    for i in range(tires):
        t = 2 * f + i * (2 * f / tires)
        e += [ev(t, "SpawnMiniTire"), ev(t, "CamShake", 0.15)]
    e += [ev(3.5 * f, "PlayLaughSFX"), ev(4 * f, "PlayOpenCloseSFX"), ev(5 * f - 0.001, "StopLaughSFX"), ev(5 * f - 0.001, "TurnOnFollowPlayer")]
    if angry:
        e.append(ev(5 * f - 0.001, "StopAngryParticles"))
    return e


# The body. She sleeps until "start" wakes her; the entry clip registers her as the scene's mother.
# Waking she shakes the ring, puffs steam, coughs a puff of rubber dust from her yawn and turns to the hero. A spawn clip holds as many spawn
# events as tires it births (one, two, three by phase), so the cap can be passed. A hurt flash keeps
# to her mood; her death turns her colliders off, shakes the ring and lets the music go at its end.
CLIPS = [
    ("sleep", "mother_sleep", 2, True, [ev(0, "TestSingleton")]),
    ("start", "mother_start", 5, False, [ev(0, "PlayAngryParticles"), ev(0.2, "PlayOpenCloseSFX"), ev(0.4, "CamShake", 0.5),
                                         ev(0.4, "PlayLaughSFX"), ev(0.4, "PlayBirthParticles"), ev(0.95, "StopLaughSFX"), ev(0.95, "StopAngryParticles"),
                                         ev(0.95, "TurnOnCollider"), ev(0.95, "TurnOnFollowPlayer")]),
    ("idle", "mother_idle", 2, True, []),
    ("idle angry", "mother_idle_angry", 3, True, []),
    ("spawn1", "mother_spawn", 6, False, spawn_events(1, 6, False)),
    ("spawn2", "mother_spawn", 7, False, spawn_events(2, 7, False)),
    ("spawn3", "mother_spawn_angry", 8, False, spawn_events(3, 8, True)),
    ("hurt", "mother_hurt", 12, False, []),
    ("hurt angry", "mother_hurt_angry", 12, False, []),
    ("die", "mother_die", 4, False, [ev(0, "TurnOffCollider"), ev(0, "TurnOffFollowPlayer"), ev(0, "PlayAngerSFX"),
                                     ev(0, "StopAngryParticles"), ev(0.25, "CamShake", 0.8), ev(0.99, "ResetCamera")]),
    ("dead", "mother_gone", 1, True, []),
]
clips = [{"name": n, "frames": f, "fps": fps, "loop": loop, **({"events": e} if e else {})} for n, f, fps, loop, e in CLIPS]
states = [{"name": n, "clip": n} for n, *_ in CLIPS]
transitions = [
    {"from": "any", "to": "die", "when": [{"param": "die"}]},
    {"from": "sleep", "to": "start", "when": [{"param": "start"}]},
    {"from": "start", "to": "idle", "exitTime": 1},
    {"from": "idle", "to": "idle angry", "when": [{"param": "phaseThree"}]},
]
for idle_state, spawn_states, hurt_state in (("idle", ("spawn1", "spawn2"), "hurt"), ("idle angry", ("spawn3",), "hurt angry")):
    for s in ("spawn1", "spawn2", "spawn3"):
        transitions.append({"from": idle_state, "to": s, "when": [{"param": s}]})
    transitions.append({"from": idle_state, "to": hurt_state, "when": [{"param": "hurt"}]})
    transitions.append({"from": hurt_state, "to": idle_state, "exitTime": 1})
for s in ("spawn1", "spawn2", "spawn3"):
    # A blow during a spawn shows once the tires are out.
    transitions.append({"from": s, "to": "hurt angry" if s == "spawn3" else "hurt", "exitTime": 1, "when": [{"param": "hurt"}]})
    transitions.append({"from": s, "to": "idle", "exitTime": 1})
transitions.append({"from": "die", "to": "dead", "exitTime": 1})
write("tiredmother", {
    "name": "TiredMother",
    "parameters": [trig(t) for t in ("start", "spawn1", "spawn2", "spawn3", "hurt", "die")] + [boolean("phaseTwo"), boolean("phaseThree")],
    "clips": clips, "entry": "sleep", "states": states, "transitions": transitions,
})

write("tiredmother-minitire", {
    "name": "TiredTireSpawn", "parameters": [trig("hurt")],
    "clips": [{"name": "roll", "frames": "mother_minitire", "fps": 12, "loop": True},
              {"name": "hurt", "frames": "mother_minitire_hurt", "fps": 14, "loop": False}],
    "entry": "roll",
    "states": [{"name": "roll", "clip": "roll"}, {"name": "hurt", "clip": "hurt"}],
    "transitions": [{"from": "any", "to": "hurt", "when": [{"param": "hurt"}]},
                    {"from": "hurt", "to": "roll", "exitTime": 1}],
})

write("tiredmother-tire", {
    "name": "TiredTire", "parameters": [],
    "clips": [{"name": "roll", "frames": "mother_tire", "fps": 12, "loop": True}],
    "entry": "roll", "states": [{"name": "roll", "clip": "roll"}], "transitions": [],
})

write("tiredmother-dead", {
    "name": "TiredMotherDead", "parameters": [trig("left"), trig("right")],
    "clips": [{"name": "still", "frames": "mother_dead", "fps": 1, "loop": True},
              {"name": "left", "frames": "mother_dead_left", "fps": 10, "loop": False},
              {"name": "right", "frames": "mother_dead_right", "fps": 10, "loop": False}],
    "entry": "still",
    "states": [{"name": "still", "clip": "still"}, {"name": "left", "clip": "left"}, {"name": "right", "clip": "right"}],
    "transitions": [{"from": "any", "to": "left", "when": [{"param": "left"}]},
                    {"from": "any", "to": "right", "when": [{"param": "right"}]},
                    {"from": "left", "to": "still", "exitTime": 1}, {"from": "right", "to": "still", "exitTime": 1}],
})
print("content/sprites/tiredmother.px and content/animations/tiredmother*.json written")
