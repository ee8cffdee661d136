#!/usr/bin/env python3
"""Draws the drifting flyers (content/sprites/driftflyers.px) and writes their animations
(content/animations/fire-bat.json, motor-flying.json, motor-flying1.json, belt-thrower.json,
big-balloon.json, mini-balloon.json): the fire bat beating its ember wings; the engine flyer, a
little boiler on a rotor, flying, winding up (its vents glowing, the boiler shaking) and blowing
its steam; the hover engine, a teal boiler on twin rotors, likewise; the belt thrower, a belt drum
on a rotor that swings its arm and lets a cog go; the big balloon, swaying, drawing breath and
puffing, with its loose eye drawn on its own; and the small balloon on its string.
16 pixels are one unit; all of them face left.
Run from the repository root: python3 tools/enemyart/driftflyers.py"""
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
t #257179
k #29366f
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


def ellipse(canvas, cx, cy, rx, ry, ch):
    paint(canvas, lambda x, y: ((x - cx) / rx) ** 2 + ((y - cy) / ry) ** 2 < 1, ch)


def line(canvas, ax, ay, bx, by, width, ch):
    paint(canvas, lambda x, y: seg_dist(x, y, ax, ay, bx, by) < width, ch)


def tri(canvas, a, b, c, ch):
    def inside(x, y):
        def side(p, q):
            return (q[0] - p[0]) * (y - p[1]) - (q[1] - p[1]) * (x - p[0])
        s1, s2, s3 = side(a, b), side(b, c), side(c, a)
        return (s1 >= 0 and s2 >= 0 and s3 >= 0) or (s1 <= 0 and s2 <= 0 and s3 <= 0)
    paint(canvas, inside, ch)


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


# ---- the fire bat: a plum body with a glowing eye on the left, ember wings with burning tips.
def fire_bat(flap):
    """flap: -1 wings high, 0 level, 1 low."""
    c = blank(24, 18)
    cx, cy = 11.5, 9.0
    for side in (-1, 1):
        tip_y = cy - 5.5 * (-flap) if flap else cy - 1.0
        tip_y = cy + 5.0 * flap - (1.0 if flap == 0 else 0)
        tip = (cx + side * 10.0, tip_y)
        elbow = (cx + side * 6.0, cy - 1.5 + 2.5 * flap)
        tri(c, (cx + side * 1.5, cy - 1.5), elbow, (cx + side * 2.0, cy + 2.5), "Y")
        tri(c, elbow, tip, (cx + side * 5.0, cy + 2.0 + 2.0 * flap), "Y")
        line(c, cx + side * 1.5, cy - 1.5, elbow[0], elbow[1], 0.7, "r")
        line(c, elbow[0], elbow[1], tip[0], tip[1], 0.6, "r")
        paint(c, lambda x, y, t=tip: math.hypot(x - t[0], y - t[1]) < 1.3, "y")
    ellipse(c, cx, cy + 0.5, 3.0, 3.6, "p")
    ellipse(c, cx + 0.4, cy + 1.5, 1.8, 2.0, "r")
    tri(c, (cx - 2.6, cy - 2.0), (cx - 1.6, cy - 5.0), (cx - 0.6, cy - 2.6), "p")
    tri(c, (cx + 0.6, cy - 2.6), (cx + 1.6, cy - 5.0), (cx + 2.6, cy - 2.0), "p")
    paint(c, lambda x, y: abs(x - (cx - 1.6)) < 0.6 and abs(y - (cy - 0.6)) < 0.6, "y")
    paint(c, lambda x, y: abs(x - (cx - 0.3)) < 0.5 and abs(y - (cy - 0.6)) < 0.5, "Y")
    paint(c, lambda x, y: abs(x - (cx - 2.2)) < 0.5 and abs(y - (cy + 1.6)) < 0.5, "w")
    return text(outline(c))


# ---- the engine flyers: a boiler with a brass band, a vent either side, a nozzle under it and a
# lamp eye on the left; a rotor over it (twin rotors on the hover engine, its plates teal).
def boiler(rotor, bob, heat, blow, hover=False, shake=0):
    c = blank(24, 22)
    cx, cy = 12.0 + shake, 11.5 + bob
    plate, shade = ("t", "k") if hover else ("l", "s")
    for dx in ((-5.0, 5.0) if hover else (0.0,)):
        hub = cx + dx
        line(c, hub, cy - 6.5, hub, cy - 4.0, 0.6, "d")
        span = (6.0, 3.0, 0.8, 3.0)[rotor] * (0.6 if hover else 1.0)
        line(c, hub - span, cy - 7.2, hub + span, cy - 7.2, 0.6, "l")
    ellipse(c, cx, cy, 6.2, 4.8, shade)
    ellipse(c, cx - 0.6, cy - 0.6, 5.2, 3.8, plate)
    paint(c, lambda x, y: abs(y - (cy + 1.2)) < 0.7 and ((x - cx) / 6.2) ** 2 + ((y - cy) / 4.8) ** 2 < 1, "y")
    for side in (-1, 1):
        vx = cx + side * 6.4
        paint(c, lambda x, y, v=vx: abs(x - v) < 1.2 and abs(y - (cy - 0.5)) < 1.3, "d")
        paint(c, lambda x, y, v=vx: abs(x - v) < 0.6 and abs(y - (cy - 0.5)) < 0.7, ("Y", "y", "w")[heat])
    paint(c, lambda x, y: abs(x - cx) < 1.6 - 0.3 * (y - cy - 4.0) and cy + 4.0 < y < cy + 6.5, "s")
    paint(c, lambda x, y: abs(x - cx) < 0.9 and cy + 5.5 < y < cy + 6.6, "w" if blow else ("Y" if heat else "d"))
    ellipse(c, cx - 3.2, cy - 0.8, 1.5, 1.5, "d")
    ellipse(c, cx - 3.4, cy - 0.9, 0.9, 0.9, "r" if heat else "Y")
    paint(c, lambda x, y: abs(x - (cx - 3.7)) < 0.4 and abs(y - (cy - 1.3)) < 0.4, "w")
    for rx in (-1.5, 1.0, 3.5):
        paint(c, lambda x, y, r=rx: abs(x - (cx + r)) < 0.4 and abs(y - (cy - 2.8)) < 0.4, shade)
    if blow:
        for i in range(3):
            paint(c, lambda x, y, i=i: math.hypot(x - (cx - 1.0 + i), y - (cy + 7.5 + (i + blow) % 2 * 0.6)) < 0.7, "w")
    return text(outline(c))


# ---- the belt thrower: a belt drum on a rotor, its tread running round it, a swinging arm on the
# left that holds a brass cog until it lets go.
def belt_thrower(roll, arm, holding, rotor):
    c = blank(26, 22)
    cx, cy = 14.0, 12.0
    line(c, cx, cy - 6.5, cx, cy - 4.5, 0.6, "d")
    span = (6.5, 3.2, 0.8, 3.2)[rotor]
    line(c, cx - span, cy - 7.2, cx + span, cy - 7.2, 0.6, "l")
    ellipse(c, cx, cy, 6.0, 4.6, "d")
    ellipse(c, cx, cy, 4.8, 3.4, "s")
    for i in range(8):
        a = roll * math.pi / 8 + i * math.pi / 4
        px, py = cx + math.cos(a) * 5.4, cy + math.sin(a) * 4.0
        paint(c, lambda x, y, p=(px, py): abs(x - p[0]) < 0.5 and abs(y - p[1]) < 0.5, "o")
    ellipse(c, cx, cy, 2.2, 2.2, "l")
    ellipse(c, cx, cy, 1.0, 1.0, "Y")
    ellipse(c, cx - 2.6, cy - 1.6, 0.9, 0.9, "r")
    a = math.radians(arm)
    hand = (cx - 4.0 - math.cos(a) * 6.0, cy + math.sin(a) * 6.0)
    line(c, cx - 4.0, cy, hand[0], hand[1], 0.8, "l")
    if holding:
        for i in range(6):
            t = i * math.pi / 3
            paint(c, lambda x, y, t=t: seg_dist(x, y, hand[0], hand[1], hand[0] + math.cos(t) * 2.6, hand[1] + math.sin(t) * 2.6) < 0.7, "y")
        ellipse(c, hand[0], hand[1], 1.8, 1.8, "Y")
        ellipse(c, hand[0], hand[1], 0.7, 0.7, "d")
    else:
        ellipse(c, hand[0], hand[1], 1.0, 1.0, "s")
    return text(outline(c))


# ---- the big balloon: a patched red balloon with a white eye socket (the eye is its own sprite),
# its knot and a little fan gondola under it. "size" swells it as it draws breath.
def big_balloon(size, sway, fan):
    c = blank(34, 40)
    cx, cy = 16.5 + sway, 15.5
    rx, ry = 12.0 * size, 13.0 / (0.5 + 0.5 * size)
    ellipse(c, cx, cy, rx, ry, "r")
    ellipse(c, cx + 1.5, cy + 1.5, rx - 2.0, ry - 2.5, "r")
    paint(c, lambda x, y: ((x - cx) / rx) ** 2 + ((y - cy) / ry) ** 2 < 1 and ((x - cx + 1.5) / rx) ** 2 + ((y - cy + 1.5) / ry) ** 2 >= 0.9, "p")
    ellipse(c, cx - 5.5, cy - 7.0, 2.6, 1.6, "Y")
    ellipse(c, cx - 6.0, cy - 7.6, 1.2, 0.7, "w")
    paint(c, lambda x, y: abs(x - (cx + 5.5)) < 2.0 and abs(y - (cy + 4.5)) < 1.6, "Y")
    line(c, cx + 4.0, cy + 3.5, cx + 7.0, cy + 5.5, 0.35, "p")
    ellipse(c, cx - 2.0, cy - 2.0, 3.6, 3.6, "w")
    paint(c, lambda x, y: ((x - cx + 2.0) / 3.6) ** 2 + ((y - cy + 2.0) / 3.6) ** 2 < 1 and y > cy - 0.2, "l")
    knot = cy + ry
    tri(c, (cx - 1.5, knot + 1.5), (cx + 1.5, knot + 1.5), (cx, knot - 0.5), "r")
    line(c, cx, knot + 1.5, cx - 0.5, knot + 5.0, 0.4, "d")
    gy = knot + 6.0
    paint(c, lambda x, y: abs(x - (cx - 0.5)) < 3.0 and abs(y - gy) < 1.3, "s")
    paint(c, lambda x, y: abs(x - (cx - 0.5)) < 2.2 and abs(y - gy - 0.3) < 0.5, "y")
    span = (2.5, 1.2, 0.3, 1.2)[fan]
    line(c, cx + 3.0, gy - span, cx + 3.0, gy + span, 0.5, "l")
    return text(outline(c))


def big_eye():
    c = blank(6, 6)
    ellipse(c, 3.0, 3.0, 2.0, 2.0, "o")
    ellipse(c, 3.0, 3.0, 1.2, 1.2, "k")
    paint(c, lambda x, y: abs(x - 2.5) < 0.5 and abs(y - 2.5) < 0.5, "w")
    return text(c)


# ---- the small balloon: green, with a highlight, its knot and a string that swings.
def mini_balloon(sway, size):
    c = blank(14, 22)
    cx, cy = 7.0, 6.5
    ellipse(c, cx, cy, 4.6 * size, 5.2 / size, "g")
    ellipse(c, cx - 1.4, cy - 1.8, 1.5, 1.2, "G")
    paint(c, lambda x, y: abs(x - (cx - 1.8)) < 0.5 and abs(y - (cy - 2.4)) < 0.5, "w")
    ellipse(c, cx + 1.0, cy + 0.5, 0.7, 0.9, "o")
    knot = cy + 5.2 / size
    tri(c, (cx - 1.0, knot + 1.2), (cx + 1.0, knot + 1.2), (cx, knot - 0.5), "g")
    line(c, cx, knot + 1.2, cx + sway, knot + 4.0, 0.35, "l")
    line(c, cx + sway, knot + 4.0, cx - sway * 0.5, knot + 7.0, 0.35, "l")
    return text(outline(c))


def sprite(name, frames, pivot="center"):
    return "sprite " + name + " pivot " + pivot + "\n" + "\n".join("frame\n" + f for f in frames)


def controller(name, parameters, clips, entry, transitions):
    return {
        "name": name,
        "parameters": parameters,
        "clips": [dict({"name": n, "frames": f, "fps": fps, "loop": loop}) for n, f, fps, loop in clips],
        "entry": entry,
        "states": [{"name": n, "clip": n} for n, _, _, _ in clips],
        "transitions": transitions,
    }


def engine_controller(name, prefix):
    """fly, then on "isAttacking" a wind-up whose last frame brings the steam, the blow held while the
    bool stays set, and back to flying once it clears."""
    ctl = controller(
        name, [{"name": "isAttacking", "type": "bool"}],
        [("fly", prefix + "_fly", 12, True), ("windup", prefix + "_windup", 10, False), ("blow", prefix + "_blow", 12, True)],
        "fly",
        [{"from": "fly", "to": "windup", "when": [{"param": "isAttacking"}]},
         {"from": "windup", "to": "blow", "exitTime": 1},
         {"from": "blow", "to": "fly", "when": [{"param": "isAttacking", "op": "false"}]},
         {"from": "windup", "to": "fly", "when": [{"param": "isAttacking", "op": "false"}]}])
    ctl["clips"][1]["events"] = [{"time": 0.35, "function": "TriggerAttack"}]
    return ctl


def main():
    blocks = []
    blocks.append(sprite("fire_bat_fly", [fire_bat(f) for f in (-1, 0, 1, 0)]))
    for prefix, hover in (("motor_flying", False), ("motor_hover", True)):
        blocks.append(sprite(prefix + "_fly", [boiler(i, (i // 2) % 2, 0, 0, hover) for i in range(4)]))
        blocks.append(sprite(prefix + "_windup", [boiler(i % 4, 0, h, 0, hover, s) for i, (h, s) in enumerate(((0, 0), (1, 1), (1, -1), (2, 1)))]))
        blocks.append(sprite(prefix + "_blow", [boiler(i, 0, 2, 1 + i % 2, hover) for i in range(4)]))
    blocks.append(sprite("belt_thrower_fly", [belt_thrower(i, -30, True, i) for i in range(4)]))
    blocks.append(sprite("belt_thrower_throw", [belt_thrower(i, a, h, i) for i, (a, h) in enumerate(((-70, True), (-10, True), (40, False), (0, False)))]))
    blocks.append(sprite("big_balloon_float", [big_balloon(1.0, s, i) for i, s in enumerate((0, 1, 0, -1))]))
    blocks.append(sprite("big_balloon_puff", [big_balloon(z, 0, i) for i, z in enumerate((1.06, 1.12, 0.9, 1.0))]))
    blocks.append(sprite("big_balloon_eye", [big_eye()]))
    blocks.append(sprite("mini_balloon_float", [mini_balloon(s, z) for s, z in ((1.0, 1.0), (0.4, 1.04), (-1.0, 1.0), (-0.4, 0.96))]))
    head = ("# The drifting flyers: the fire bat, the two engine flyers, the belt thrower and the balloons.\n"
            "# Drawn by tools/enemyart/driftflyers.py; 16 pixels are one unit.\n\n")
    with open("content/sprites/driftflyers.px", "w") as f:
        f.write(head + PALETTE + "\n" + "\n\n".join(blocks) + "\n")

    bat = controller("FireBat", [], [("fly", "fire_bat_fly", 12, True)], "fly", [])
    belt = controller(
        "BeltThrower", [{"name": "throw", "type": "trigger"}],
        [("fly", "belt_thrower_fly", 12, True), ("throw", "belt_thrower_throw", 10, False)], "fly",
        [{"from": "fly", "to": "throw", "when": [{"param": "throw"}]}, {"from": "throw", "to": "fly", "exitTime": 1}])
    belt["clips"][1]["events"] = [{"time": 0.2, "function": "SpawnProjectile"}]
    big = controller(
        "BigBalloon", [{"name": "pushUp", "type": "trigger"}],
        [("float", "big_balloon_float", 6, True), ("pushUp", "big_balloon_puff", 10, False)], "float",
        [{"from": "float", "to": "pushUp", "when": [{"param": "pushUp"}]}, {"from": "pushUp", "to": "float", "exitTime": 1}])
    big["clips"][1]["events"] = [{"time": 0.2, "function": "PushUp"}]
    mini = controller("MiniBalloon", [], [("float", "mini_balloon_float", 6, True)], "float", [])
    for file, ctl in [("fire-bat", bat), ("motor-flying", engine_controller("MotorFlying", "motor_flying")),
                      ("motor-flying1", engine_controller("MotorFlying1", "motor_hover")),
                      ("belt-thrower", belt), ("big-balloon", big), ("mini-balloon", mini)]:
        with open("content/animations/" + file + ".json", "w") as f:
            json.dump(ctl, f, indent=1)
            f.write("\n")


if __name__ == "__main__":
    main()
