#!/usr/bin/env python3
"""Draws the mischievous mechanic of the Bunker's workshop, his wrench and his cogs into
content/sprites/mechanic.px and writes their animator controllers into content/animations/
(mechanic*.json).
He is a stout little repair robot in rust-red overalls and a yellow cap, one round goggle eye and
a wide toothy grin, carrying a wrench nearly as long as he is tall. He faces right (the way he
looks with the object's horizontal scale +1) and stands on his canvas's bottom row. As a spinning
top he tucks in round his wrench, which becomes the top's spindle.
Run from the repository root: python3 tools/enemyart/mechanic.py"""
import math
import os
import sys

sys.path.insert(0, os.path.join(os.path.dirname(os.path.abspath(__file__)), ".."))
import pixelkit  # noqa: E402
from pixelkit import trig, write_controller as write  # noqa: E402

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

W, H = 30, 30


class Grid(pixelkit.Grid):
    def __init__(self, w=W, h=H):
        super().__init__(w, h)

    def dither(self, keep):
        """Keeps one pixel in `keep` on a fixed pattern: the flicker of a teleport."""
        for y in range(self.h):
            for x in range(self.w):
                if self.px[y][x] != "." and ((x * 7 + y * 13) % 5) >= keep:
                    self.px[y][x] = "c" if (x + y) % 3 == 0 else "."
        return self


def wrench(g, x0, y0, angle, length=13):
    """A spanner from (x0, y0) along angle (radians, 0 = right, y down): handle, then an open jaw."""
    ca, sa = math.cos(angle), math.sin(angle)
    for i in range(length):
        x, y = x0 + ca * i, y0 + sa * i
        g.dot(x, y, "l")
        g.dot(x - sa, y + ca, "s")
    # the jaw: a ring with its mouth open at the far end
    jx, jy = x0 + ca * (length + 1), y0 + sa * (length + 1)
    for t in range(0, 360, 15):
        a = math.radians(t)
        rel = (math.degrees(math.atan2(math.sin(a), math.cos(a))) - math.degrees(angle) + 540) % 360 - 180
        if abs(rel) < 40:
            continue  # the mouth
        g.dot(jx + 2.2 * math.cos(a), jy + 2.2 * math.sin(a), "w" if math.sin(a) < 0 else "l")
        g.dot(jx + 1.4 * math.cos(a), jy + 1.4 * math.sin(a), "s")


def body(g, dx=0, dy=0, squash=0, arm=None, grin=True, eye="c", hurt=False):
    """The mechanic standing: feet on the bottom row. `arm` places the wrench hand: None holds it
    at his side, or (x, y) gives the hand's point."""
    base = H - 1 + dy
    cx = 14 + dx
    # boots
    g.rect(cx - 5, base - 1, cx - 2, base, "d")
    g.rect(cx + 2, base - 1, cx + 5, base, "d")
    # legs and overalls
    top = base - 12 + squash
    g.rect(cx - 4, base - 4, cx - 2, base - 2, "r")
    g.rect(cx + 2, base - 4, cx + 4, base - 2, "r")
    g.ellipse(cx, base - 8 + squash * 0.5, 6.5, 5.0 - squash * 0.3, "r", "p")
    g.rect(cx - 2, base - 10 + squash, cx + 2, base - 6, "Y")      # the bib
    g.dot(cx - 1, base - 9 + squash, "y")
    g.dot(cx + 1, base - 9 + squash, "y")                           # bib buttons
    # head: a round steel dome with a cap
    hy = top - 4
    g.ellipse(cx + 1, hy + 1, 5.5, 4.6, "l", "s")
    g.rect(cx - 4, hy - 4, cx + 4, hy - 3, "y")                     # cap crown
    g.rect(cx - 3, hy - 5, cx + 3, hy - 5, "y")
    g.rect(cx + 3, hy - 3, cx + 7, hy - 3, "Y")                     # the peak, to the front
    g.ellipse(cx + 3, hy + 0.5, 1.8, 1.8, eye, "b")                # goggle eye
    g.dot(cx + 3, hy, "w")
    if grin:
        g.rect(cx - 1, hy + 3, cx + 4, hy + 3, "o")
        for x in range(cx - 1, cx + 5, 2):
            g.dot(x, hy + 3, "w")
    else:
        g.rect(cx + 1, hy + 3, cx + 3, hy + 3, "o")
    # the hand with the wrench
    if arm is None:
        g.ellipse(cx + 6, base - 8, 1.6, 1.6, "s")
        wrench(g, cx + 7, base - 8, math.radians(-62), 10)
    elif arm != "none":
        hx, hy2, ang = arm
        g.ellipse(hx, hy2, 1.6, 1.6, "s")
        wrench(g, hx, hy2, math.radians(ang), 11)
    g.outline()
    if hurt:
        g.swap({"r": "w", "p": "l", "Y": "w", "l": "w", "s": "l", "y": "w", "d": "s"})
    return g


def frame(**kw):
    return body(Grid(), **kw)


def top(phase, lean=0):
    """The spinning top: a red cone round the wrench spindle, its stripes turned by phase."""
    g = Grid()
    cx, tip = 14, H - 1
    for y in range(10, H):
        half = (y - 9) * 0.62 if y < 22 else (H - 1 - y) * 1.15 + 0.5
        half = max(0.5, min(half, 8.5))
        for x in range(int(cx - half), int(cx + half) + 1):
            u = (x - cx + phase * 2.2 + y * 0.4) % 6
            g.dot(x + lean * (H - y) / 20.0, y, "Y" if u < 2 else ("r" if u < 4 else "p"))
    # the cap on top, the eye peeking, the spindle through
    g.rect(cx - 3, 8, cx + 3, 9, "y")
    g.rect(cx - 1, 1, cx + 1, 7, "l")
    g.rect(cx - 2, 0, cx + 2, 1, "w")
    ex = cx - 4 + (phase * 3) % 9
    g.ellipse(ex, 14, 1.5, 1.5, "c", "b")
    g.dot(cx, tip, "s")
    return g.outline()


def wrench_frame(angle):
    g = Grid(20, 20)
    ca, sa = math.cos(math.radians(angle)), math.sin(math.radians(angle))
    wrench(g, 10 - ca * 7.5, 10 - sa * 7.5, math.radians(angle), 12)
    return g.outline()


def cog(phase):
    g = Grid(12, 12)
    for y in range(12):
        for x in range(12):
            dx, dy = x + 0.5 - 6, y + 0.5 - 6
            r = math.hypot(dx, dy)
            a = (math.degrees(math.atan2(dy, dx)) + phase) % 45
            if r < 2:
                g.dot(x, y, "." if r < 1.1 else "s")
            elif r < 4.2:
                g.dot(x, y, "l" if dy < 0 else "s")
            elif r < 5.6 and a < 22:
                g.dot(x, y, "y" if dy < 0 else "Y")
    return g.outline()


# His object's origin is the middle of his body, a unit (16 pixels) over his feet; lying beaten he
# rests on the floor a unit lower, so the death frames stand on their bottom row.
BODY_PIVOT = "14 16"


def sprite(name, frames, pivot=BODY_PIVOT):
    return pixelkit.sprite(name, frames, pivot)


idle = [frame(), frame(dy=-1)]
idle_bare = [frame(arm="none"), frame(arm="none", dy=-1)]
throw = [frame(arm=(10, 14, 200)), frame(arm=(12, 9, 250), grin=False), frame(arm="none"), frame(arm="none", dx=1)]
spin_start = [frame(squash=2), top(0, lean=1)]
spin = [top(p) for p in range(4)]
stop_spin = [top(0, lean=-1), frame(squash=1, arm="none")]
appear = [frame(arm="none").dither(1), frame(arm="none").dither(3), frame(arm="none")]
dive = [frame(arm=(18, 10, -60), dy=-2), frame(arm=(18, 9, -70), dy=-2)]
land = [frame(arm="none", squash=3), frame(arm="none", squash=1)]
vanish = [frame(arm="none"), frame(arm="none").dither(3), frame(arm="none").dither(1)]
pickup = [frame(arm="none", squash=2), frame(arm=(20, 26, -10), squash=3), frame(squash=1)]
hurt = [frame(hurt=True), frame()]
hurt_bare = [frame(arm="none", hurt=True), frame(arm="none")]
die = [frame(arm="none", grin=False, eye="r"), frame(arm="none", grin=False, eye="r", squash=2),
       frame(arm="none", grin=False, eye="r", squash=3, dy=1)]
lying = Grid()
body(lying, arm="none", grin=False, eye="d", squash=4, dy=2)

art = [PALETTE,
       "# The mechanic: facing right, his origin a unit over his feet; 16 pixels to a world unit.",
       sprite("mechanic_idle", idle), sprite("mechanic_idle_bare", idle_bare),
       sprite("mechanic_throw", throw), sprite("mechanic_spin_start", spin_start),
       sprite("mechanic_spin", spin), sprite("mechanic_stop_spin", stop_spin),
       sprite("mechanic_appear", appear), sprite("mechanic_dive", dive), sprite("mechanic_land", land),
       sprite("mechanic_vanish", vanish), sprite("mechanic_pickup", pickup),
       sprite("mechanic_hurt", hurt), sprite("mechanic_hurt_bare", hurt_bare),
       sprite("mechanic_die", die, "bottom"), sprite("mechanic_dead", [lying], "bottom"),
       "# The thrown wrench, turning as it flies; stuck in the wall it shivers.",
       sprite("mechanic_wrench_fly", [wrench_frame(a) for a in (0, 90, 180, 270)], "center"),
       sprite("mechanic_wrench_stuck", [wrench_frame(180), wrench_frame(172)], "center"),
       "# A cog, a tooth's turn between frames.",
       sprite("mechanic_cog", [cog(0), cog(22)], "center"),
       ]
open("content/sprites/mechanic.px", "w").write("\n".join(art))


# The body. Each trigger leads to its clip from any state. The throw lets go of the wrench on its
# third frame; the fetch takes it in hand on its second; a teleport's sound plays as he flickers
# in and out; the spin's sound ends as he stops; every attack clip that ends in a rest switches
# his hitboxes off as it settles, and the death clip does so at once.
F = 1.0 / 10  # the body's clips run at 10 frames a second
CLIPS = [
    # name, frames, fps, loop, events
    ("idle", "mechanic_idle", 3, True, []),
    ("idle bare", "mechanic_idle_bare", 3, True, []),
    ("start fight", "mechanic_throw", 8, False, [{"time": 0, "function": "PlayLaughOneshot"}]),
    ("throw", "mechanic_throw", 10, False, [{"time": 2 * F, "function": "ThrowWrenchProjectile"}]),
    ("spin start", "mechanic_spin_start", 8, False, []),
    ("spin", "mechanic_spin", 16, True, []),
    ("stop spin", "mechanic_stop_spin", 6, False, [{"time": 0, "function": "StopSpinOneshot"},
                                                  {"time": 1 / 6, "function": "DisableHitbox"}]),
    ("appear", "mechanic_appear", 30, False, [{"time": 0, "function": "PlayTeleportSound"}]),
    ("dive", "mechanic_dive", 12, True, []),
    ("land", "mechanic_land", 10, False, []),
    ("vanish", "mechanic_vanish", 8, False, [{"time": 0, "function": "PlayTeleportSound"},
                                             {"time": 1 / 8, "function": "DisableHitbox"}]),
    ("gone", "mechanic_vanish", 1, True, []),
    ("pickup", "mechanic_pickup", 4, False, [{"time": 0.25, "function": "PickupWrenchEffect"}]),
    ("pickup done", "mechanic_idle", 3, True, [{"time": 0, "function": "StopLaughOneshot"},
                                               {"time": 0, "function": "DisableHitbox"}]),
    ("hurt", "mechanic_hurt", 12, False, []),
    ("hurt bare", "mechanic_hurt_bare", 12, False, []),
    ("die", "mechanic_die", 6, False, [{"time": 0, "function": "DisableHitbox"}, {"time": 0, "function": "StopLaughOneshot"}]),
    ("dead", "mechanic_dead", 1, True, []),
]
TRIGGERS = {"startFight": "start fight", "throwWrench": "throw", "spinTop": "spin start", "stopSpin": "stop spin",
            "teleportIn": "appear", "teleportLand": "land", "teleportOut": "vanish", "pickupWrench": "pickup",
            "pickupWrenchFinished": "pickup done", "die": "die"}
clips = [{"name": n, "frames": f, "fps": fps, "loop": loop, **({"events": ev} if ev else {})} for n, f, fps, loop, ev in CLIPS]
states = [{"name": n, "clip": n} for n, *_ in CLIPS]
transitions = [{"from": "any", "to": s, "when": [{"param": t}]} for t, s in TRIGGERS.items()]
# A hurt flash keeps to whether he holds the wrench.
for frm in ("idle", "start fight", "spin", "pickup done"):
    transitions.append({"from": frm, "to": "hurt", "when": [{"param": "hurt"}]})
for frm in ("idle bare", "land", "dive", "throw"):
    transitions.append({"from": frm, "to": "hurt bare", "when": [{"param": "hurt"}]})
for a, b in (("start fight", "idle"), ("throw", "idle bare"), ("spin start", "spin"), ("stop spin", "idle"),
             ("appear", "dive"), ("land", "idle bare"), ("vanish", "gone"), ("pickup", "idle"),
             ("hurt", "idle"), ("hurt bare", "idle bare"), ("die", "dead")):
    transitions.append({"from": a, "to": b, "exitTime": 1})
write("mechanic", {
    "name": "MischievousMechanic",
    "parameters": [trig(t) for t in TRIGGERS] + [trig("hurt")],
    "clips": clips, "entry": "idle", "states": states, "transitions": transitions,
})

write("mechanic-wrench", {
    "name": "MischievousWrench", "parameters": [trig("hit")],
    "clips": [{"name": "fly", "frames": "mechanic_wrench_fly", "fps": 14, "loop": True},
              {"name": "stuck", "frames": "mechanic_wrench_stuck", "fps": 10, "loop": True}],
    "entry": "fly",
    "states": [{"name": "fly", "clip": "fly"}, {"name": "stuck", "clip": "stuck"}],
    "transitions": [{"from": "any", "to": "stuck", "when": [{"param": "hit"}]}],
})

write("mechanic-cog", {
    "name": "MischievousCog", "parameters": [],
    "clips": [{"name": "spin", "frames": "mechanic_cog", "fps": 14, "loop": True}],
    "entry": "spin", "states": [{"name": "spin", "clip": "spin"}], "transitions": [],
})
print("content/sprites/mechanic.px and content/animations/mechanic*.json written")
