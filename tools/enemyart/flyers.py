#!/usr/bin/env python3
"""Draws the homing flyers (content/sprites/flyers.px) and writes their animations
(content/animations/scissors.json, spy-cam.json, parasite.json, cog-enemy.json, fireball.json,
fire-shot.json): the flying scissors in eight direction poses, each snipping in three frames; the
spy camera hovering and, once it has seen the hero, watching him with its lamp blinking; the
drifting parasite; the cog, spinning shut, opening out and flying open; the fireball, calm and
angered; and its fire shots. The shapes are drawn from lines and circles so every pose matches.
16 pixels are one unit; the camera, cog, parasite and fireball face left.
Run from the repository root: python3 tools/enemyart/flyers.py"""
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
g #38b764
G #a7f070
"""


def blank(w, h):
    return [["."] * w for _ in range(h)]


def text(canvas):
    return "\n".join("".join(r) for r in canvas)


def seg_dist(px, py, ax, ay, bx, by):
    vx, vy = bx - ax, by - ay
    t = max(0.0, min(1.0, ((px - ax) * vx + (py - ay) * vy) / (vx * vx + vy * vy or 1)))
    return math.hypot(px - ax - t * vx, py - ay - t * vy)


def paint(canvas, inside, ch):
    for y in range(len(canvas)):
        for x in range(len(canvas[0])):
            if inside(x + 0.5, y + 0.5):
                canvas[y][x] = ch


def outline(canvas):
    """A dark rim around every drawn pixel, in the style of the other sprites."""
    h, w = len(canvas), len(canvas[0])
    out = [row[:] for row in canvas]
    for y in range(h):
        for x in range(w):
            if canvas[y][x] != ".":
                continue
            if any(0 <= y + dy < h and 0 <= x + dx < w and canvas[y + dy][x + dx] not in ".o"
                   for dx, dy in ((1, 0), (-1, 0), (0, 1), (0, -1))):
                out[y][x] = "o"
    return out


# ---- scissors: two steel blades from a brass pivot, red ring handles behind it.
def scissors(heading, spread):
    """heading in degrees counter-clockwise from straight up; spread is the half-angle of the blades."""
    size = 22
    c = blank(size, size)
    cx = cy = size / 2
    for side in (-1, 1):
        a = math.radians(heading + side * spread)
        tip = (cx - math.sin(a) * 8.5, cy - math.cos(a) * 8.5)
        paint(c, lambda x, y, t=tip: seg_dist(x, y, cx, cy, t[0], t[1]) < 1.05, "l")
        edge = (cx - math.sin(a) * 7.5, cy - math.cos(a) * 7.5)
        paint(c, lambda x, y, t=edge: seg_dist(x, y, cx, cy, t[0], t[1]) < 0.45, "w")
        b = math.radians(heading + 180 - side * (spread + 14))
        ring = (cx - math.sin(b) * 5.5, cy - math.cos(b) * 5.5)
        paint(c, lambda x, y, r=ring: 1.0 < math.hypot(x - r[0], y - r[1]) < 2.3, "r")
        paint(c, lambda x, y, r=ring: seg_dist(x, y, cx, cy, r[0], r[1]) < 0.8 and math.hypot(x - r[0], y - r[1]) > 1.6, "r")
    paint(c, lambda x, y: math.hypot(x - cx, y - cy) < 1.3, "y")
    return text(outline(c))


POSES = [("up", 0), ("rightUp", -45), ("right", -90), ("rightDown", -135),
         ("down", 180), ("leftDown", 135), ("left", 90), ("leftUp", 45)]


# ---- spy camera: a boxy body with a big lens facing left, a rotor on top and a lamp.
CAM = """
....oooooooo....
...osssssssso...
.ooslllllllso...
odlsllwlllllso..
odcclllllllllso.
odccwllllllllso.
odcclllllllllso.
odlsllllllllLso.
.ooslllllllsso..
...ossssssssoo..
....oddddddo....
......oddo......
"""
ROTOR = ["...lllllllll....", ".....lllll......", ".......l........", ".....lllll......"]


def cam(rotor, bob, lamp):
    c = blank(16, 16)
    c[1 + bob] = list(ROTOR[rotor])
    c[2 + bob] = list("........o.......")
    for y, row in enumerate(CAM.strip("\n").split("\n")):
        for x, ch in enumerate(row):
            if ch != ".":
                c[3 + bob + y][x] = lamp if ch == "L" else ch
    return text(c)


# ---- parasite: a green blob with a dark mouth on the left and trailing feelers.
def parasite(phase):
    c = blank(16, 14)
    cx, cy = 8.0, 6.5
    squash = 1 + 0.12 * math.sin(phase * math.pi / 2)
    paint(c, lambda x, y: ((x - cx) / (4.6 * squash)) ** 2 + ((y - cy) / (4.0 / squash)) ** 2 < 1, "g")
    paint(c, lambda x, y: ((x - cx - 1) / 2.6) ** 2 + ((y - cy + 1.4) / 1.3) ** 2 < 1, "G")
    paint(c, lambda x, y: ((x - cx + 3.0) / 1.3) ** 2 + ((y - cy - 0.4) / 1.1) ** 2 < 1, "p")
    paint(c, lambda x, y: abs(x - (cx - 1.6)) < 0.6 and abs(y - (cy - 1.6)) < 0.6, "w")
    for i, base in enumerate((cx + 2.0, cx + 3.6)):
        wave = math.sin((phase + i) * math.pi / 2) * 1.5
        paint(c, lambda x, y, b=base, w=wave: seg_dist(x, y, b, cy + 3.0, b + 2.2, cy + 5.0 + w * 0.4) < 0.6, "g")
    return text(outline(c))


# ---- the cog: a brass gear spinning shut; opening, its teeth fold out into blades round a red eye.
def cog(turn, opened):
    c = blank(20, 20)
    cx = cy = 10.0
    teeth = 8
    reach = 5.2 + 2.8 * opened
    for i in range(teeth):
        a = turn + i * 2 * math.pi / teeth
        tip = (cx + math.cos(a) * reach, cy + math.sin(a) * reach)
        paint(c, lambda x, y, t=tip: seg_dist(x, y, cx, cy, t[0], t[1]) < 1.1 + 0.2 * (1 - opened), "y")
    paint(c, lambda x, y: math.hypot(x - cx, y - cy) < 4.4, "Y")
    paint(c, lambda x, y: math.hypot(x - cx, y - cy) < 3.2, "y")
    if opened > 0:
        eye = 1.0 + 1.2 * opened
        paint(c, lambda x, y: math.hypot(x - cx + 0.6, y - cy) < eye, "r")
        paint(c, lambda x, y: math.hypot(x - cx + 1.0, y - cy + 0.5) < 0.6, "w")
    else:
        paint(c, lambda x, y: math.hypot(x - cx, y - cy) < 1.2, "d")
    return text(outline(c))


# ---- the fireball: a ball of flame with a hot core and a tail of licks; angered it burns white.
def fireball(frame, angry):
    c = blank(20, 20)
    cx, cy = 9.0, 10.0
    r = 5.0 + (0.6 if angry else 0)
    for i in range(7):
        a = math.radians(-60 + i * 20 + (frame * 9 % 18))
        length = r + 2.0 + ((i + frame) % 3)
        tip = (cx + math.cos(a) * length, cy - math.sin(a) * length * 0.6 - 1)
        paint(c, lambda x, y, t=tip: seg_dist(x, y, cx, cy, t[0], t[1]) < 1.6, "r")
    paint(c, lambda x, y: math.hypot(x - cx, y - cy) < r, "Y")
    paint(c, lambda x, y: math.hypot(x - cx + 0.8, y - cy + 0.5) < r - 1.8 + 0.4 * (frame % 2), "y")
    paint(c, lambda x, y: math.hypot(x - cx + 1.2, y - cy + 0.8) < (2.4 if angry else 1.4), "w")
    return text(outline(c))


def fire_shot(frame):
    c = blank(8, 8)
    paint(c, lambda x, y: math.hypot(x - 4, y - 4) < 2.4 + 0.3 * (frame % 2), "Y")
    paint(c, lambda x, y: math.hypot(x - 3.6 - 0.3 * frame, y - 3.6) < 1.3, "y")
    paint(c, lambda x, y: math.hypot(x - 3.5, y - 3.5) < 0.6, "w")
    return text(outline(c))


def sprite(name, frames, pivot="center"):
    return "sprite " + name + " pivot " + pivot + "\n" + "\n".join("frame\n" + f for f in frames)


def controller(name, parameters, clips, entry, transitions, states=None):
    return {
        "name": name,
        "parameters": parameters,
        "clips": [dict({"name": n, "frames": f, "fps": fps, "loop": loop}) for n, f, fps, loop in clips],
        "entry": entry,
        "states": states or [{"name": n, "clip": n} for n, _, _, _ in clips],
        "transitions": transitions,
    }


def main():
    blocks = []
    for pose, heading in POSES:
        blocks.append(sprite("scissors_" + pose, [scissors(heading, s) for s in (26, 14, 4)]))
    blocks.append(sprite("spy_cam_hover", [cam(i, (i // 2) % 2, "s") for i in range(4)]))
    blocks.append(sprite("spy_cam_watch", [cam(i, (i // 2) % 2, "r" if i % 2 == 0 else "Y") for i in range(4)]))
    blocks.append(sprite("parasite_drift", [parasite(i) for i in range(4)]))
    blocks.append(sprite("cog_enemy_spin", [cog(i * math.pi / 16, 0) for i in range(4)]))
    blocks.append(sprite("cog_enemy_open", [cog(0, o) for o in (0.25, 0.5, 0.75, 1.0)]))
    blocks.append(sprite("cog_enemy_fly", [cog(i * math.pi / 16, 1.0) for i in range(4)]))
    blocks.append(sprite("fireball_idle", [fireball(i, False) for i in range(4)]))
    blocks.append(sprite("fireball_angered", [fireball(i, True) for i in range(4)]))
    blocks.append(sprite("fire_shot", [fire_shot(i) for i in range(3)]))
    head = ("# The homing flyers: scissors in eight poses, the spy camera, the parasite, the cog, the fireball\n"
            "# and its fire shots. Drawn by tools/enemyart/flyers.py; 16 pixels are one unit.\n\n")
    with open("content/sprites/flyers.px", "w") as f:
        f.write(head + PALETTE + "\n" + "\n\n".join(blocks) + "\n")

    names = [p for p, _ in POSES]
    scissors_ctl = controller(
        "Scissors", [{"name": n, "type": "bool"} for n in names],
        [(n, "scissors_" + n, 12, True) for n in names], "up",
        [{"from": "any", "to": n, "when": [{"param": n}]} for n in names])
    cam_ctl = controller(
        "SpyCam", [{"name": "follow", "type": "trigger"}],
        [("hover", "spy_cam_hover", 14, True), ("watch", "spy_cam_watch", 14, True)], "hover",
        [{"from": "hover", "to": "watch", "when": [{"param": "follow"}]}])
    parasite_ctl = controller("Parasite", [], [("drift", "parasite_drift", 6, True)], "drift", [])
    cog_ctl = controller(
        "ProjectileEnemy", [{"name": "open", "type": "trigger"}],
        [("spin", "cog_enemy_spin", 16, True), ("open", "cog_enemy_open", 10, False), ("fly", "cog_enemy_fly", 12, True)],
        "spin",
        [{"from": "spin", "to": "open", "when": [{"param": "open"}]}, {"from": "open", "to": "fly", "exitTime": 1}])
    cog_ctl["clips"][2]["events"] = [{"time": 0.0, "function": "PlayLoop"}]
    fire_ctl = controller(
        "Fireball", [{"name": "angered", "type": "trigger"}],
        [("idle", "fireball_idle", 10, True), ("angered", "fireball_angered", 14, True)], "idle",
        [{"from": "idle", "to": "angered", "when": [{"param": "angered"}]}])
    shot_ctl = controller("FireShot", [], [("burn", "fire_shot", 14, True)], "burn", [])
    for file, ctl in [("scissors", scissors_ctl), ("spy-cam", cam_ctl), ("parasite", parasite_ctl),
                      ("cog-enemy", cog_ctl), ("fireball", fire_ctl), ("fire-shot", shot_ctl)]:
        with open("content/animations/" + file + ".json", "w") as f:
            json.dump(ctl, f, indent=1)
            f.write("\n")


if __name__ == "__main__":
    main()
