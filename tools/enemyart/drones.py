#!/usr/bin/env python3
"""Draws the four striking hover drones (content/sprites/drones.px) and writes their animations
(content/animations/ram-drone.json, screw-driver.json, mini-drone.json, flying-drill.json).
Each drone has a hover clip (rotor spinning, a gentle bob), a wind-up clip (it pulls back and its
eye flashes red) whose frame calls the strike, and a strike clip. Drawn facing right, except the
screwdriver, whose bit points down to the left.
Run from the repository root: python3 tools/enemyart/drones.py"""
import json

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


def grid(text):
    return [list(r) for r in text.strip("\n").split("\n")]


def blank(w, h):
    return [["."] * w for _ in range(h)]


def stamp(canvas, art, dx, dy):
    for y, row in enumerate(art):
        for x, ch in enumerate(row):
            if ch != "." and 0 <= y + dy < len(canvas) and 0 <= x + dx < len(canvas[0]):
                canvas[y + dy][x + dx] = ch
    return canvas


def recolour(art, mapping):
    return [[mapping.get(ch, ch) for ch in row] for row in art]


def text(canvas):
    return "\n".join("".join(r) for r in canvas)


# Rotor blades seen edge-on, four spin phases.
ROTORS = [
    ["lllllllll"],
    [".lllllll."],
    ["...lll..."],
    [".lllllll."],
]

# ---- ram drone: a stubby armoured pod with a brass ram plate in front and one eye.
RAM_BODY = grid("""
....ooo.......
...osllo......
.oooooooooo...
osllllllllsoo.
oslwwlssllsoYo
oslwcclsslsoyo
oslwcclsslsoYo
osllllllllsoyo
osssssssssso..
.oddddddddo...
..oo....oo....
""")


def ram(bob=0, rotor=0, eye="c", back=0, streak=False, flame=None):
    c = blank(18, 16)
    stamp(c, [list(ROTORS[rotor][0])], 2 - back, 2 + bob)
    body = recolour(RAM_BODY, {"c": eye, "w": "w" if eye == "c" else "Y"})
    stamp(c, body, 2 - back, 3 + bob)
    if flame:
        for i, ch in enumerate(flame):
            c[8 + bob][1 - back + i if 1 - back + i >= 0 else 0] = ch
    if streak:
        for y in (5, 9, 12):
            c[y][0] = "l"
            c[y][1] = "s"
    return text(c)


# ---- screwdriver: a round hover head with a long steel bit slanting down to the left.
SCREW_HEAD = grid("""
....oooooo..
...oslllllo.
..osllwwlllo
..oslwccllso
..oslwcclsso
..osllllllso
...ossssssoo
....oyyyyo..
....oyYYyo..
...oyyyyo...
""")
BIT = grid("""
.....oo
....oso
...oso.
..oso..
.oso...
oso....
oo.....
""")


def screw(bob=0, rotor=0, eye="c", back=0, spark=False):
    c = blank(20, 20)
    stamp(c, [list(ROTORS[rotor][0])], 7 + back, 1 + bob)
    stamp(c, recolour(SCREW_HEAD, {"c": eye, "w": "w" if eye == "c" else "Y"}), 6 + back, 2 + bob)
    stamp(c, BIT, 4 + back, 11 + bob)
    if spark:
        c[18][3] = "y"
        c[19][2] = "Y"
        c[17][1] = "y"
    return text(c)


# ---- mini drone: a small green-lit scout with two stub legs for its hops.
MINI = grid("""
..oooooo..
.oslllllo.
oslwwllslo
oslwcclslo
oslllllslo
.ossssssoo
..og..go..
..oo..oo..
""")


def mini(bob=0, rotor=0, eye="c", squash=False, legs_out=False):
    c = blank(12, 12)
    stamp(c, [list(ROTORS[rotor][0][1:8])], 2, 2 + bob)
    art = recolour(MINI, {"c": eye, "w": "w" if eye == "c" else "Y"})
    if squash:
        art = art[:2] + art[3:]
    if legs_out:
        art = art[:-2] + [list(".og....go."), list("oo......oo")]
    stamp(c, art, 1, 3 + bob + (1 if squash else 0))
    return text(c)


# ---- flying drill: a rotor pod over a fat drill cone pointing down.
DRILL_POD = grid("""
...oooooooo...
..osllllllso..
.oslwwllllsso.
.oslwccllllso.
.osllllllllso.
..ossssssssoo.
...oddddddo...
""")


def cone(phase):
    rows = []
    widths = [8, 8, 6, 6, 4, 4, 2, 2]
    for i, w in enumerate(widths):
        pad = (10 - w) // 2
        band = "".join("y" if (j + i + phase) % 4 < 2 else "Y" for j in range(w - 2)) if w > 2 else ""
        row = "." * pad + ("o" + band + "o" if w > 2 else "oo") + "." * pad
        rows.append(list(row))
    rows.append(list("....oo...."))
    return rows


def drill(bob=0, rotor=0, eye="c", phase=0, dust=False):
    c = blank(16, 22)
    stamp(c, [list(ROTORS[rotor][0])], 3, 1 + bob)
    stamp(c, recolour(DRILL_POD, {"c": eye, "w": "w" if eye == "c" else "Y"}), 1, 2 + bob)
    stamp(c, cone(phase), 3, 9 + bob)
    if dust:
        for x, y in ((1, 20), (2, 21), (13, 20), (12, 21), (0, 21), (15, 21)):
            c[y][x] = "s"
    return text(c)


def sprite(name, frames, pivot="center"):
    out = [f"sprite {name} pivot {pivot}"]
    for f in frames:
        out.append("frame")
        out.append(f)
    return "\n".join(out) + "\n"


BOB = [0, 0, 1, 1]
RED = ["c", "r", "Y", "r", "Y", "Y"]
art = ["# " + __doc__.strip().replace("\n", "\n# "), PALETTE,
       "# Ram drone: hovering, winding up (it backs off, the eye flares), ramming (exhaust, streaks).",
       sprite("ram_drone_hover", [ram(BOB[i], i) for i in range(4)]),
       sprite("ram_drone_windup", [ram(BOB[i % 4], i % 4, RED[i], back=min(i, 2)) for i in range(6)]),
       sprite("ram_drone_strike", [ram(0, i, "Y", streak=True, flame=f) for i, f in enumerate(["yY", "Yy", "yY"])]),
       "# Screwdriver: hovering, winding up (it rears back), lunging (sparks off the bit).",
       sprite("screw_driver_hover", [screw(BOB[i], i) for i in range(4)]),
       sprite("screw_driver_windup", [screw(BOB[i % 4], i % 4, RED[i], back=min(i, 2)) for i in range(6)]),
       sprite("screw_driver_strike", [screw(0, i, "Y", spark=i % 2 == 0) for i in range(3)]),
       "# Mini drone: hovering, crouching for its hop, hopping with its legs out.",
       sprite("mini_drone_hover", [mini(BOB[i], i) for i in range(4)]),
       sprite("mini_drone_windup", [mini(0, i % 4, RED[i], squash=i >= 1) for i in range(3)]),
       sprite("mini_drone_strike", [mini(0, i, "Y", legs_out=True) for i in range(3)]),
       "# Flying drill: hovering, spinning up, drilling (the cone's bands race, dust kicks up).",
       sprite("flying_drill_hover", [drill(BOB[i], i, phase=0) for i in range(4)]),
       sprite("flying_drill_windup", [drill(0, i % 4, RED[i], phase=i) for i in range(6)]),
       sprite("flying_drill_strike", [drill(0, i % 4, "Y", phase=i * 2, dust=i % 2 == 1) for i in range(4)]),
       ]
open("content/sprites/drones.px", "w").write("\n".join(art))

# The strike event: after the wind-up's slow-down (0.5 s, 0.15 s for the mini drone).
DRONES = [
    ("RamDrone", "ram-drone", "ram_drone", 10, "Attack", 0.55, ["StopFlyLoop"]),
    ("ScrewDriver", "screw-driver", "screw_driver", 12, "TriggerLunge", 0.4, []),
    ("MiniDrone", "mini-drone", "mini_drone", 12, "Attack", 0.2, ["StopLoop"]),
    ("FlyingDrill", "flying-drill", "flying_drill", 10, "TriggerLunge", 0.55, ["StopFlyLoop"]),
]
for name, file, sprites, fps, strike, at, extra in DRONES:
    events = [{"time": at, "function": strike}] + [{"time": at, "function": e} for e in extra]
    controller = {
        "name": name,
        "parameters": [{"name": "attack", "type": "trigger"}, {"name": "reset", "type": "trigger"}],
        "clips": [
            {"name": "hover", "frames": sprites + "_hover", "fps": 8, "loop": True},
            {"name": "windup", "frames": sprites + "_windup", "fps": fps, "loop": False, "events": events},
            {"name": "strike", "frames": sprites + "_strike", "fps": 14, "loop": True},
        ],
        "entry": "hover",
        "states": [{"name": "hover", "clip": "hover"}, {"name": "windup", "clip": "windup"}, {"name": "strike", "clip": "strike"}],
        "transitions": [
            {"from": "hover", "to": "windup", "when": [{"param": "attack"}]},
            {"from": "windup", "to": "strike", "exitTime": 1},
            {"from": "windup", "to": "hover", "when": [{"param": "reset"}]},
            {"from": "strike", "to": "hover", "when": [{"param": "reset"}]},
        ],
    }
    with open(f"content/animations/{file}.json", "w") as f:
        json.dump(controller, f, indent=1)
        f.write("\n")
print("content/sprites/drones.px", *[f"content/animations/{d[1]}.json" for d in DRONES])
