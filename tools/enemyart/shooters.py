#!/usr/bin/env python3
"""Draws the three shooting hover drones and the grenade (content/sprites/shooters.px) and writes
their animations (content/animations/laser-drone.json, little-worker.json, grenade-drone.json,
grenade.json). Same palette and build as the striking drones: a rotor, a dark outline, steel
plates and one eye. The laser drone and the grenade drone are drawn facing right, the little
worker facing left (its torch hangs down to the left).
Run from the repository root: python3 tools/enemyart/shooters.py"""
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
c #73eff7
B #41a6f6
g #38b764
G #a7f070
"""


def grid(t):
    return [list(r) for r in t.strip("\n").split("\n")]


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


def text(c):
    return "\n".join("".join(r) for r in c)


ROTORS = ["lllllllll", ".lllllll.", "...lll...", ".lllllll."]
BOB = [0, 0, 1, 1]

# ---- laser drone: a squat pod with a lens barrel slung under its front.
LASER = grid("""
....oooooo....
..oosllllsoo..
.osllwwllllso.
oslllwccllllso
oslllwccllllso
osllllllllllso
.ossssssssssoo
..oddddddddoo.
......oosoooo.
......osLLLLo.
.......oooooo.
""")


def laser(bob=0, rotor=0, lens="l", eye="c", glow=None):
    c = blank(18, 16)
    stamp(c, [list(ROTORS[rotor])], 2, 2 + bob)
    stamp(c, recolour(LASER, {"L": lens, "c": eye, "w": "w" if eye == "c" else "Y"}), 1, 3 + bob)
    if glow:
        for x, y, ch in glow:
            c[y + bob][x] = ch
    return text(c)


# ---- little worker: a small boxy drone with a hard-hat stripe and a torch arm down to the left.
WORKER = grid("""
...oooooooo.
..oyYyYyYyyo
.osllllllllo
.oslwwllllso
.oslwcclllso
.osllllllsso
..ossssssoo.
.ooddddoo...
oso.........
oo..........
""")


def worker(bob=0, rotor=0, eye="c", flame=None):
    c = blank(14, 14)
    stamp(c, [list(ROTORS[rotor][1:8])], 4, 1 + bob)
    stamp(c, recolour(WORKER, {"c": eye, "w": "w" if eye == "c" else "Y"}), 1, 2 + bob)
    if flame:
        for x, y, ch in flame:
            c[y + bob][x] = ch
    return text(c)


# ---- grenade drone: a round drum with a hatch under its front and an ammo belt.
GDRONE = grid("""
...oooooooo...
..osllllllso..
.osllwwllllso.
oslllwccllllso
osgggggggggsso
osGoGoGoGoGsso
osllllllllllso
.osssssssssso.
..oddddoHHoo..
....oooooo....
""")


def gdrone(bob=0, rotor=0, eye="c", hatch="dd", tilt=0):
    c = blank(18, 16)
    stamp(c, [list(ROTORS[rotor])], 2, 2 + bob)
    art = recolour(GDRONE, {"c": eye, "w": "w" if eye == "c" else "Y", "H": hatch[0]})
    art[8][9] = hatch[1]
    stamp(c, art, 2 + tilt, 3 + bob)
    return text(c)


GRENADE = grid("""
..oo..
.oyyo.
oggggo
oGLggo
oggggo
.oooo.
""")


def grenade(light):
    c = blank(8, 8)
    stamp(c, recolour(GRENADE, {"L": light, "y": "y" if light != "g" else "l"}), 1, 1)
    return text(c)


def sprite(name, frames, pivot="center"):
    out = [f"sprite {name} pivot {pivot}"]
    for f in frames:
        out += ["frame", f]
    return "\n".join(out) + "\n"


RED = ["c", "r", "Y", "r", "Y", "Y"]
# The lens warms up while aiming, blazes while firing, and cools back through orange.
aim = [laser(BOB[i % 4], i % 4, lens=["r", "r", "Y", "r", "Y", "Y"][i], eye="r") for i in range(6)]
fire = [laser(0, i, lens="w", eye="Y", glow=[(13, 12, "y"), (14, 12, "w"), (12, 13, "y")] if i % 2 == 0 else [(13, 12, "w"), (14, 13, "y")]) for i in range(4)]
cool = [laser(BOB[i], i, lens=["Y", "r", "l"][i], eye=["Y", "r", "c"][i]) for i in range(3)]
weld = [(1, 12, "c"), (0, 13, "w")]
art = ["# " + __doc__.strip().replace("\n", "\n# "), PALETTE,
       "# Laser drone: hovering, aiming (the lens warms red), firing (white-hot lens), cooling.",
       sprite("laser_drone_hover", [laser(BOB[i], i) for i in range(4)]),
       sprite("laser_drone_aim", aim),
       sprite("laser_drone_fire", fire),
       sprite("laser_drone_reset", cool),
       "# Little worker: hovering, welding (torch flickers), winding up to shoot, shooting, settling.",
       sprite("little_worker_hover", [worker(BOB[i], i) for i in range(4)]),
       sprite("little_worker_weld", [worker(0, i, flame=weld if i % 2 == 0 else [(1, 12, "w"), (0, 13, "c")]) for i in range(4)]),
       sprite("little_worker_shoot", [worker(0, i % 4, RED[i], flame=[(1, 12, "Y")] if i >= 2 else None) for i in range(4)]),
       sprite("little_worker_fire", [worker(0, i, "Y", flame=[(1, 12, "w"), (0, 13, "w")]) for i in range(2)]),
       "# Grenade drone: hovering, opening its hatch and lobbing (the drum tips back).",
       sprite("grenade_drone_hover", [gdrone(BOB[i], i) for i in range(4)]),
       sprite("grenade_drone_attack", [gdrone(0, i % 4, RED[i], hatch=["dd", "dd", "oo", "gG", "yo", "dd"][i], tilt=[0, 0, -1, -1, 1, 0][i]) for i in range(6)]),
       "# Grenade: a green shell whose lamp blinks, then faster, then faster still.",
       sprite("grenade_tick", [grenade("r"), grenade("g")]),
       sprite("grenade_fast", [grenade("r"), grenade("g")]),
       sprite("grenade_faster", [grenade("w"), grenade("r")]),
       ]
open("content/sprites/shooters.px", "w").write("\n".join(art))


def controller(name, params, clips, entry, transitions):
    return {"name": name, "parameters": [{"name": p, "type": "trigger"} for p in params], "clips": clips,
            "entry": entry, "states": [{"name": c["name"], "clip": c["name"]} for c in clips], "transitions": transitions}


def clip(name, frames, fps, loop, events=None):
    c = {"name": name, "frames": frames, "fps": fps, "loop": loop}
    if events:
        c["events"] = [{"time": t, "function": f} for t, f in events]
    return c


# The grenade drone's throw comes after its 0.3 s slow-down.
ANIMS = {
    "laser-drone": controller("LaserDrone", ["attack", "reset"], [
        clip("hover", "laser_drone_hover", 8, True),
        clip("aim", "laser_drone_aim", 6, False),
        clip("fire", "laser_drone_fire", 12, True),
        clip("reset", "laser_drone_reset", 6, False),
    ], "hover", [
        {"from": "hover", "to": "aim", "when": [{"param": "attack"}]},
        {"from": "aim", "to": "fire", "exitTime": 1},
        {"from": "aim", "to": "reset", "when": [{"param": "reset"}]},
        {"from": "fire", "to": "reset", "when": [{"param": "reset"}]},
        {"from": "reset", "to": "hover", "exitTime": 1},
    ]),
    "little-worker": controller("LittleWorker", ["shoot", "reset"], [
        clip("weld", "little_worker_weld", 10, True),
        clip("hover", "little_worker_hover", 8, True),
        clip("shoot", "little_worker_shoot", 13, False),
        clip("fire", "little_worker_fire", 12, True),
    ], "weld", [
        {"from": "weld", "to": "shoot", "when": [{"param": "shoot"}]},
        {"from": "hover", "to": "shoot", "when": [{"param": "shoot"}]},
        {"from": "shoot", "to": "fire", "exitTime": 1},
        {"from": "shoot", "to": "hover", "when": [{"param": "reset"}]},
        {"from": "fire", "to": "hover", "when": [{"param": "reset"}]},
    ]),
    "grenade-drone": controller("GrenadeDrone", ["attack"], [
        clip("hover", "grenade_drone_hover", 8, True),
        clip("attack", "grenade_drone_attack", 12, False, [(0.35, "Attack")]),
    ], "hover", [
        {"from": "hover", "to": "attack", "when": [{"param": "attack"}]},
        {"from": "attack", "to": "hover", "exitTime": 1},
    ]),
    "grenade": controller("Grenade", ["fast", "faster"], [
        clip("tick", "grenade_tick", 3, True),
        clip("fast", "grenade_fast", 7, True),
        clip("faster", "grenade_faster", 14, True),
    ], "tick", [
        {"from": "tick", "to": "fast", "when": [{"param": "fast"}]},
        {"from": "fast", "to": "faster", "when": [{"param": "faster"}]},
    ]),
}
for file, ctrl in ANIMS.items():
    with open(f"content/animations/{file}.json", "w") as f:
        json.dump(ctrl, f, indent=1)
        f.write("\n")
print("content/sprites/shooters.px", *[f"content/animations/{f}.json" for f in ANIMS])
