#!/usr/bin/env python3
"""Draws the surface crawlers (content/sprites/crawlers.px) and writes their animations
(content/animations/garbage-crawler.json, wall-walker.json, electric-antenna.json): the garbage
crawler, a heap of refuse on scuttling legs, crawling and curling round each of the four corners
of its block; the catacombs' wall walker, a bone beetle pacing; and the electric antenna, a mast
on a clamp that sways idle, climbs on its grip wheels and crackles as it shoots. The crawler and
the walker are drawn travelling right along a surface below them; the antenna faces left with
its wall on its right. 16 pixels are one unit.
Run from the repository root: python3 tools/enemyart/crawlers.py"""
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
r #ef7d57
m #b13e53
c #73eff7
g #38b764
G #a7f070
t #257179
p #5d275d
"""


def blank(w, h):
    return [["."] * w for _ in range(h)]


def text(canvas):
    return "\n".join("".join(r) for r in canvas)


def paint(canvas, inside, ch):
    for y in range(len(canvas)):
        for x in range(len(canvas[0])):
            if inside(x + 0.5, y + 0.5):
                canvas[y][x] = ch


def seg_dist(px, py, ax, ay, bx, by):
    vx, vy = bx - ax, by - ay
    t = max(0.0, min(1.0, ((px - ax) * vx + (py - ay) * vy) / (vx * vx + vy * vy or 1)))
    return math.hypot(px - ax - t * vx, py - ay - t * vy)


def outline(canvas):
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


# ---- garbage crawler: a lumpy heap of refuse (a can, a peel, a rag) on six scuttling legs.
def crawler(frame, curl=0.0):
    """curl 0..1 bends the heap forward, as it does when it rounds a corner."""
    c = blank(16, 12)
    cx, cy = 8.0, 5.2 + curl * 0.8
    for i in range(3):
        base = cx - 4 + i * 4
        phase = (frame + i) % 4
        lift = (0, 1, 0, -1)[phase]
        foot = base + 1.5 * lift + curl * 1.5
        paint(c, lambda x, y, b=base, f=foot: seg_dist(x, y, b, cy + 2, f, 11.0) < 0.6, "d")
    squash = 1 - 0.25 * curl
    paint(c, lambda x, y: ((x - cx - curl) / 6.2) ** 2 + ((y - cy) / (4.0 * squash)) ** 2 < 1, "t")
    paint(c, lambda x, y: ((x - cx + 2 - curl) / 2.2) ** 2 + ((y - cy + 1.3) / 1.6) ** 2 < 1, "g")
    paint(c, lambda x, y: abs(x - (cx + 2.5 - curl)) < 1.2 and cy - 3 < y < cy + 0.5, "s")
    paint(c, lambda x, y: abs(x - (cx + 2.5 - curl)) < 0.4 and cy - 3 < y < cy + 0.5, "l")
    paint(c, lambda x, y: seg_dist(x, y, cx - 4.5, cy + 0.5, cx - 1.5, cy + 1.8) < 0.6, "y")
    # eye stalk at the front, right
    ex, ey = cx + 5.5 + curl, cy - 1.5 + curl
    paint(c, lambda x, y: seg_dist(x, y, cx + 3.5, cy - 1, ex, ey) < 0.5, "d")
    paint(c, lambda x, y: math.hypot(x - ex, y - ey) < 1.2, "w")
    paint(c, lambda x, y: math.hypot(x - ex - 0.4, y - ey) < 0.6, "m")
    return text(outline(c))


# ---- wall walker: a pale bone beetle with a skull-plate head, walking right along its surface.
def walker(frame):
    c = blank(16, 12)
    cx, cy = 7.5, 5.0 + (0.4 if frame % 2 else 0.0)
    for i in range(3):
        base = cx - 3.5 + i * 3.5
        swing = (1.4, 0, -1.4, 0)[(frame + i * 2) % 4]
        paint(c, lambda x, y, b=base, s=swing: seg_dist(x, y, b, cy + 2, b + s, 11.2) < 0.55, "s")
    paint(c, lambda x, y: ((x - cx) / 5.4) ** 2 + ((y - cy) / 3.6) ** 2 < 1 and y < cy + 2.6, "l")
    paint(c, lambda x, y: abs(x - cx) < 0.5 and cy - 3.5 < y < cy + 2.5, "s")
    for k in (-2.5, 2.0):
        paint(c, lambda x, y, k=k: abs(y - (cy + 0.2)) < 0.45 and abs(x - (cx + k)) < 1.6, "s")
    hx = cx + 5.6
    paint(c, lambda x, y: math.hypot(x - hx, y - cy - 0.5) < 2.4, "w")
    paint(c, lambda x, y: math.hypot(x - hx + 0.2, y - cy - 0.2) < 0.8, "o")
    paint(c, lambda x, y: math.hypot(x - hx + 0.2, y - cy - 0.2) < 0.35, "m")
    paint(c, lambda x, y: abs(x - (hx + 0.9)) < 0.35 and abs(y - (cy + 2.0)) < 0.5, "o")
    return text(outline(c))


# ---- electric antenna: a mast on a wall clamp, a dish facing left and a coil at its tip.
def antenna(frame, mode):
    c = blank(14, 18)
    sway = {"idle": (0, 0.5, 0, -0.5)[frame % 4], "climb": 0, "shoot": 0}[mode]
    # the clamp against the wall on the right, with its grip wheels
    paint(c, lambda x, y: 10 < x < 13.5 and 3 < y < 15, "s")
    paint(c, lambda x, y: 10.5 < x < 11.3 and 3 < y < 15, "l")
    for wy in (4.5, 13.5):
        spin = frame % 2 if mode == "climb" else 0
        paint(c, lambda x, y, wy=wy: math.hypot(x - 12.5, y - wy) < 1.5, "d")
        paint(c, lambda x, y, wy=wy, sp=spin: math.hypot(x - 12.5, y - wy) < 0.6 + 0.3 * sp, "l")
    # the mast out from the clamp, then up
    paint(c, lambda x, y: seg_dist(x, y, 10.5, 9, 6.5, 9) < 0.8, "l")
    paint(c, lambda x, y: seg_dist(x, y, 6.5 + sway, 2.5, 6.5, 12.5) < 0.7, "s")
    # the dish on the left
    paint(c, lambda x, y: ((x - 4.5) / 1.6) ** 2 + ((y - 9) / 3.2) ** 2 < 1, "l")
    paint(c, lambda x, y: ((x - 4.0) / 0.8) ** 2 + ((y - 9) / 2.2) ** 2 < 1, "w")
    # the coil at the tip
    tip = (6.5 + sway, 2.2)
    glow = {"idle": "t", "climb": "t", "shoot": ("c", "w", "c", "t")[frame % 4]}[mode]
    paint(c, lambda x, y: math.hypot(x - tip[0], y - tip[1]) < 1.6, glow)
    if mode == "shoot" and frame in (1, 2):
        for a in (200, 160, 180):
            r = math.radians(a)
            paint(c, lambda x, y, r=r: seg_dist(x, y, 4.0, 9, 4.0 + math.cos(r) * 3.5, 9 + math.sin(r) * 3.5) < 0.5, "c")
    return text(outline(c))


def sprite(name, frames, pivot="center"):
    return "sprite " + name + " pivot " + pivot + "\n" + "\n".join("frame\n" + f for f in frames)


def controller(name, parameters, clips, entry, transitions):
    return {
        "name": name,
        "parameters": parameters,
        "clips": [{"name": n, "frames": f, "fps": fps, "loop": loop} for n, f, fps, loop in clips],
        "entry": entry,
        "states": [{"name": n, "clip": n} for n, _, _, _ in clips],
        "transitions": transitions,
    }


CORNERS = [
    # (crawl state along the side, its bool, the corner state that follows, the event handing on the probe)
    ("crawlTop", "topToRight", "cornerTopRight", "CheckBottom"),
    ("crawlRight", "rightToBottom", "cornerBottomRight", "CheckLeft"),
    ("crawlBottom", "bottomToLeft", "cornerBottomLeft", "CheckTop"),
    ("crawlLeft", "leftToTop", "cornerTopLeft", "CheckRight"),
]


def main():
    blocks = [
        sprite("garbage_crawler_crawl", [crawler(i) for i in range(4)]),
        sprite("garbage_crawler_corner", [crawler(i, curl) for i, curl in enumerate((0.35, 0.7, 1.0, 0.5))]),
        sprite("wall_walker_walk", [walker(i) for i in range(4)]),
        sprite("electric_antenna_idle", [antenna(i, "idle") for i in range(4)]),
        sprite("electric_antenna_climb", [antenna(i, "climb") for i in range(4)]),
        sprite("electric_antenna_shoot", [antenna(i, "shoot") for i in range(4)]),
    ]
    head = ("# The surface crawlers: the garbage crawler crawling and rounding corners, the catacombs' wall\n"
            "# walker and the electric antenna. Drawn by tools/enemyart/crawlers.py; 16 pixels are one unit.\n\n")
    with open("content/sprites/crawlers.px", "w") as f:
        f.write(head + PALETTE + "\n" + "\n\n".join(blocks) + "\n")

    # The crawler: a crawl clip per side and a corner clip per corner. A side's crawl runs while its
    # bool holds; when it clears, the corner clip turns the hitbox and, once the turn is done, hands
    # the live probe to the next side, whose bool then carries it into the next crawl.
    clips, transitions = [], []
    for i, (crawl, flag, corner, event) in enumerate(CORNERS):
        nxt_crawl, nxt_flag = CORNERS[(i + 1) % 4][0], CORNERS[(i + 1) % 4][1]
        clips.append((crawl, "garbage_crawler_crawl", 10, True))
        clips.append((corner, "garbage_crawler_corner", 10, False))
        transitions.append({"from": crawl, "to": corner, "when": [{"param": flag, "op": "false"}]})
        transitions.append({"from": corner, "to": nxt_crawl, "when": [{"param": nxt_flag}]})
    crawler_ctl = controller("GarbageCrawler", [{"name": f, "type": "bool"} for _, f, _, _ in CORNERS],
                             clips, "crawlTop", transitions)
    for clip in crawler_ctl["clips"]:
        if clip["name"].startswith("crawl"):
            clip["events"] = [{"time": 0.0, "function": "PlayCrawl"}]
        else:
            event = next(e for _, _, c, e in CORNERS if c == clip["name"])
            clip["events"] = [{"time": 0.0, "function": "RotateHitBox"}, {"time": 0.35, "function": event}]
    walker_ctl = controller("WallWalker", [], [("walk", "wall_walker_walk", 10, True)], "walk", [])
    antenna_ctl = controller(
        "ElectricAntenna", [{"name": "isMoving", "type": "bool"}, {"name": "shoot", "type": "trigger"}],
        [("idle", "electric_antenna_idle", 6, True), ("climb", "electric_antenna_climb", 10, True),
         ("shoot", "electric_antenna_shoot", 10, False)], "idle",
        [{"from": "idle", "to": "climb", "when": [{"param": "isMoving"}]},
         {"from": "climb", "to": "idle", "when": [{"param": "isMoving", "op": "false"}]},
         {"from": "any", "to": "shoot", "when": [{"param": "shoot"}]},
         {"from": "shoot", "to": "idle", "exitTime": 1}])
    antenna_ctl["clips"][1]["events"] = [{"time": 0.0, "function": "PlayCrawlSoundEffect"}]
    antenna_ctl["clips"][2]["events"] = [
        {"time": 0.1, "function": "PlayShootProjectileSound"},
        {"time": 0.1, "function": "SpawnProjectile"},
        {"time": 0.38, "function": "StoppedShooting"}]
    for file, ctl in [("garbage-crawler", crawler_ctl), ("wall-walker", walker_ctl), ("electric-antenna", antenna_ctl)]:
        with open("content/animations/" + file + ".json", "w") as f:
            json.dump(ctl, f, indent=1)
            f.write("\n")


if __name__ == "__main__":
    main()
