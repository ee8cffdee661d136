#!/usr/bin/env python3
"""Draws e29's portal quest into content/sprites/portal.px and writes its animator controllers
into content/animations/ (portal*.json): the portal's membrane inside the hall's stone frame
(dead, charged with every socket lit, and swirling open), a socket light with its spark, Quatern
(an old, tall robot sitting before the portal, the lamps down its chest lit one pair per stage of
the quest; woken, waiting, and at the end blasting the portal open and standing up), the small
teleporter pad that hands out rewards, and the full-screen white flash as a dither that fills in
and thins out.
Run from the repository root: python3 tools/propart/portal.py"""
import math
import os
import sys

sys.path.insert(0, os.path.join(os.path.dirname(os.path.abspath(__file__)), ".."))
import pixelkit  # noqa: E402
from pixelkit import sprite, trig, write_controller as write  # noqa: E402

PALETTE = """palette
. clear
o #1a1c2c
d #333c57
s #566c86
l #94b0c2
w #f4f4f4
y #ffcd75
Y #ef7d57
c #73eff7
b #3b5dc9
k #29366f
p #b05ad8
g #38b764
1 #73eff7c0
2 #73eff780
3 #3b5dc960
4 #29366f90
"""


class Grid(pixelkit.Grid):
    def outline(self, ink="o", skip=("1", "2", "3", "4")):
        return super().outline(ink, skip)


# ---- the portal's membrane: 96 x 160 px inside the frame, its bottom on the dais -------------------
MW, MH = 96, 160


def membrane(state, phase=0):
    """state: "dead" (dark glass with cracks of light), "charged" (glowing), "open" (a swirl)."""
    g = Grid(MW, MH)
    cx, cy = MW / 2 - 0.5, MH / 2 + 8
    rx, ry = MW / 2 - 4, MH / 2 - 12
    for y in range(MH):
        for x in range(MW):
            dx, dy = (x - cx) / rx, (y - cy) / ry
            r = math.hypot(dx, dy)
            if r > 1.0 or y > MH - 4:
                continue
            if r > 0.93:
                g.dot(x, y, "s" if state == "dead" else "c")
                continue
            if state == "dead":
                crack = (abs(math.sin(dx * 9 + dy * 4)) < 0.04 and r < 0.85)
                g.dot(x, y, "l" if crack else ("4" if (x + y) % 2 else "k"))
            elif state == "charged":
                band = (r * 6 + phase * 0.5) % 2
                g.dot(x, y, "2" if band < 1 else "3")
            else:
                a = math.atan2(dy, dx) + r * 5 - phase * 0.7
                band = (a / (math.pi / 3)) % 2
                g.dot(x, y, "w" if r < 0.15 else ("1" if band < 0.7 else ("2" if band < 1.4 else "p" if r > 0.7 else "3")))
    # the dais step the membrane stands in
    g.rect(6, MH - 4, MW - 7, MH - 1, "d")
    g.rect(8, MH - 4, MW - 9, MH - 4, "s")
    return g


# ---- a socket light: 10 x 10 -------------------------------------------------------------------------
def socket(spark=0):
    g = Grid(10, 10)
    g.ellipse(4.5, 4.5, 3.6, 3.6, "d")
    g.ellipse(4.5, 4.5, 2.4, 2.4, "y")
    g.dot(3.6, 3.6, "w")
    if spark:
        for a in range(0, 360, 45):
            r = 3.2 + spark
            g.dot(4.5 + r * math.cos(math.radians(a + spark * 20)), 4.5 + r * math.sin(math.radians(a + spark * 20)), "w" if spark == 1 else "y")
    return g.outline()


# ---- Quatern: 28 x 40, sitting; lamps in four pairs down the chest -------------------------------
QW, QH = 28, 40


def quatern(lamps, eyes="open", pose="sit", bob=0, lift=0):
    """lamps: 0 to 8 lit; eyes: "shut", "half", "open", "bright"; pose: "sit", "blast", "stand"."""
    g = Grid(QW, QH)
    base = QH - 1
    cx = 13
    standing = pose == "stand"
    if standing:
        # long legs
        g.rect(cx - 4, base - 10, cx - 2, base, "s")
        g.rect(cx + 2, base - 10, cx + 4, base, "s")
        g.rect(cx - 5, base - 1, cx - 1, base, "d")
        g.rect(cx + 1, base - 1, cx + 5, base, "d")
        top = base - 30
    else:
        # folded legs on the floor
        g.rect(cx - 9, base - 3, cx + 9, base, "s")
        g.rect(cx - 10, base - 1, cx + 10, base, "d")
        top = base - 22 + bob
    # the torso: a tall steel can with its lamp panel
    g.rect(cx - 6, top + 9, cx + 6, top + 22 - (0 if not standing else 2), "l")
    g.rect(cx - 6, top + 9, cx - 5, top + 20, "s")
    g.rect(cx - 3, top + 11, cx + 3, top + 19, "d")
    for i in range(8):
        col, row = i % 2, i // 2
        g.dot(cx - 1.5 + col * 3, top + 12 + row * 2, "y" if i < lamps else "k")
    # arms: down at rest; raised for the blast
    if pose == "blast":
        for i in range(8):
            g.dot(cx - 7 - i * 0.3, top + 9 - i - lift, "s")
            g.dot(cx + 7 + i * 0.3, top + 9 - i - lift, "s")
        g.ellipse(cx - 9.5, top - lift, 1.8, 1.8, "c")
        g.ellipse(cx + 9.5, top - lift, 1.8, 1.8, "c")
    else:
        g.rect(cx - 8, top + 10, cx - 7, top + 20, "s")
        g.rect(cx + 7, top + 10, cx + 8, top + 20, "s")
    # head: a long dome with a visor
    g.ellipse(cx, top + 4.5, 5.5, 5.0, "l")
    g.rect(cx - 4, top + 3, cx + 4, top + 5, "k")
    eye = {"shut": None, "half": "b", "open": "c", "bright": "w"}[eyes]
    if eye:
        g.rect(cx - 3, top + 4 if eyes == "half" else top + 3, cx - 1, top + 4, eye)
        g.rect(cx + 1, top + 4 if eyes == "half" else top + 3, cx + 3, top + 4, eye)
    g.rect(cx - 1, top - 2, cx, top - 1, "s")
    g.dot(cx, top - 3, "y" if lamps > 0 else "d")   # the antenna tip
    return g.outline()


# ---- the teleporter pad: 24 x 12 --------------------------------------------------------------------
def pad(glow=0):
    g = Grid(24, 12)
    g.rect(1, 8, 22, 11, "d")
    g.rect(3, 7, 20, 7, "s")
    g.rect(5, 6, 18, 6, "c" if glow else "b")
    if glow:
        for y in range(0, 6):
            for x in range(6, 18):
                if (x + y + glow) % 3 == 0:
                    g.dot(x, y, "1" if glow == 1 else "2")
    return g.outline()


# ---- the white flash: a 4 x 4 dither tile, from clear to solid and back -------------------------
def flash_tile(level):
    g = Grid(4, 4)
    order = [(0, 0), (2, 2), (2, 0), (0, 2), (1, 1), (3, 3), (3, 1), (1, 3), (1, 0), (3, 2), (3, 0), (1, 2), (0, 1), (2, 3), (2, 1), (0, 3)]
    for i in range(level):
        x, y = order[i]
        g.dot(x, y, "w")
    return g


stages = [quatern(min(8, n), "half" if n == 0 else "open") for n in (0, 1, 1, 2, 3, 4, 4, 5, 6, 7, 8)]
art = [PALETTE,
       "# The portal's membrane inside the hall's frame: dead, charged, open; 16 pixels to a unit.",
       sprite("portal_dead", [membrane("dead")]),
       sprite("portal_charged", [membrane("charged", p) for p in range(4)]),
       sprite("portal_open", [membrane("open", p) for p in range(6)]),
       sprite("portal_opening", [membrane("charged", p) for p in range(4)] + [membrane("open", p) for p in range(4)]),
       "# A socket light of the portal's frame, and its spark.",
       sprite("portal_socket", [socket(0)], "center"),
       sprite("portal_socket_spark", [socket(1), socket(2), socket(0)], "center"),
       "# Quatern by stage of the quest: the lamps down the chest light two cells at a time.",
       ]
for i, q in enumerate(stages):
    art.append(sprite(f"quatern_stage_{i}", [q, quatern(min(8, [0, 1, 1, 2, 3, 4, 4, 5, 6, 7, 8][i]), "half" if i == 0 else "open", bob=1)]))
art += [sprite("quatern_first", [quatern(0, "shut"), quatern(0, "shut", bob=1)]),
        sprite("quatern_waiting", [quatern(3, "half"), quatern(3, "shut", bob=1)]),
        sprite("quatern_full", [quatern(8, "bright"), quatern(8, "bright", bob=1)]),
        sprite("quatern_blast", [quatern(8, "bright", "blast", lift=l) for l in (0, 2, 4, 4)]),
        sprite("quatern_stand_up", [quatern(8, "bright", "sit", bob=-1), quatern(8, "bright", "stand")]),
        sprite("quatern_stand", [quatern(8, "bright", "stand")]),
        "# The teleporter pad that hands out the rewards, and its glow.",
        sprite("portal_pad", [pad(0)]),
        sprite("portal_pad_glow", [pad(1), pad(2), pad(1), pad(0)]),
        "# The white flash, tiled over the whole view.",
        sprite("portal_flash", [flash_tile(n) for n in (0, 4, 8, 12, 16, 16, 12, 8, 4, 0)], "center"),
        sprite("portal_flash_clear", [flash_tile(0)], "center"),
        ]
open("content/sprites/portal.px", "w").write("\n".join(art))


# The portal: dead until all sixteen sockets are lit, then charged. "powerOn" runs the opening as
# long as Quatern's blast (7.6 s): the blast strikes at once and again halfway, and its particles
# burst as it tears open; open, it hums (its loop starts once and no more) and shakes the hall each
# second; switched off it falls quiet and stands charged again.
write("portal", {
    "name": "Portal",
    "parameters": [{"name": "powercells", "type": "int"}, {"name": "powerOn", "type": "bool"}],
    "clips": [{"name": "dead", "frames": "portal_dead", "fps": 1, "loop": True},
              {"name": "charged", "frames": "portal_charged", "fps": 6, "loop": True},
              {"name": "opening", "frames": "portal_opening", "fps": 8 / 7.6, "loop": False,
               "events": [{"time": 0, "function": "PlayPowercellSoundAndShake"},
                          {"time": 3.8, "function": "PlayPowercellSoundAndShake"},
                          {"time": 7.5, "function": "PlayPortalParticles"}]},
              {"name": "open", "frames": "portal_open", "fps": 6, "loop": True,
               "events": [{"time": 0, "function": "PlayPortalOpenLoop"},
                          {"time": 0, "function": "CameraShakeEverySecond"}]},
              {"name": "closing", "frames": "portal_charged", "fps": 6, "loop": False,
               "events": [{"time": 0, "function": "StopPortalOpenLoop"}]}],
    "entry": "dead",
    "states": [{"name": n, "clip": n} for n in ("dead", "charged", "opening", "open", "closing")],
    "transitions": [{"from": "dead", "to": "charged", "when": [{"param": "powercells", "op": ">", "value": 15}]},
                    {"from": "dead", "to": "opening", "when": [{"param": "powerOn", "op": "true"}]},
                    {"from": "charged", "to": "opening", "when": [{"param": "powerOn", "op": "true"}]},
                    {"from": "opening", "to": "open", "exitTime": 1},
                    {"from": "open", "to": "closing", "when": [{"param": "powerOn", "op": "false"}]},
                    {"from": "opening", "to": "closing", "when": [{"param": "powerOn", "op": "false"}]},
                    {"from": "closing", "to": "charged", "exitTime": 1}],
})

write("portal-socket", {
    "name": "PortalSocket", "parameters": [trig("spark")],
    "clips": [{"name": "lit", "frames": "portal_socket", "fps": 1, "loop": True},
              {"name": "spark", "frames": "portal_socket_spark", "fps": 12, "loop": False}],
    "entry": "lit",
    "states": [{"name": "lit", "clip": "lit"}, {"name": "spark", "clip": "spark"}],
    "transitions": [{"from": "any", "to": "spark", "when": [{"param": "spark"}]},
                    {"from": "spark", "to": "lit", "exitTime": 1}],
})

for name, frames in [("first", "quatern_first"), ("waiting", "quatern_waiting")] + [(f"stage-{i}", f"quatern_stage_{i}") for i in range(len(stages))]:
    write(f"quatern-{name}", {
        "name": "Quatern " + name.replace("-", " "), "parameters": [{"name": "active", "type": "bool"}],
        "clips": [{"name": "idle", "frames": frames, "fps": 2, "loop": True}],
        "entry": "idle", "states": [{"name": "idle", "clip": "idle"}], "transitions": [],
    })

# The end scene's Quatern: full of light; "blast" throws the power into the portal and holds it
# there, "standUp" brings him to his feet.
write("quatern-end", {
    "name": "Quatern end", "parameters": [trig("blast"), trig("standUp"), {"name": "active", "type": "bool"}],
    "clips": [{"name": "full", "frames": "quatern_full", "fps": 2, "loop": True},
              {"name": "blast", "frames": "quatern_blast", "fps": 6, "loop": False},
              {"name": "blast hold", "frames": "quatern_blast", "fps": 1, "loop": True},
              {"name": "stand up", "frames": "quatern_stand_up", "fps": 4, "loop": False},
              {"name": "stand", "frames": "quatern_stand", "fps": 1, "loop": True}],
    "entry": "full",
    "states": [{"name": n, "clip": n} for n in ("full", "blast", "blast hold", "stand up", "stand")],
    "transitions": [{"from": "any", "to": "blast", "when": [{"param": "blast"}]},
                    {"from": "blast", "to": "blast hold", "exitTime": 1},
                    {"from": "any", "to": "stand up", "when": [{"param": "standUp"}]},
                    {"from": "stand up", "to": "stand", "exitTime": 1}],
})

write("portal-pad", {
    "name": "PortalPad", "parameters": [trig("reward")],
    "clips": [{"name": "idle", "frames": "portal_pad", "fps": 1, "loop": True},
              {"name": "reward", "frames": "portal_pad_glow", "fps": 10, "loop": False}],
    "entry": "idle",
    "states": [{"name": "idle", "clip": "idle"}, {"name": "reward", "clip": "reward"}],
    "transitions": [{"from": "any", "to": "reward", "when": [{"param": "reward"}]},
                    {"from": "reward", "to": "idle", "exitTime": 1}],
})

write("portal-flash", {
    "name": "PortalFlash", "parameters": [trig("flash")],
    "clips": [{"name": "clear", "frames": "portal_flash_clear", "fps": 1, "loop": True},
              {"name": "flash", "frames": "portal_flash", "fps": 20, "loop": False}],
    "entry": "clear",
    "states": [{"name": "clear", "clip": "clear"}, {"name": "flash", "clip": "flash"}],
    "transitions": [{"from": "any", "to": "flash", "when": [{"param": "flash"}]},
                    {"from": "flash", "to": "clear", "exitTime": 1}],
})
print("content/sprites/portal.px and content/animations/portal*.json, quatern*.json written")
