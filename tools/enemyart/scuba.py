#!/usr/bin/env python3
"""Draws the scuba heads of the Sewers' flooded tank and the pieces of their fight into
content/sprites/scuba-heads.px and writes their animator controllers into content/animations/
(scuba-*.json).
A head is a dented brass diving helmet with a round front port, drawn facing left and standing
on its canvas's bottom row: dark while it sleeps, a sick green glow behind the glass once awake.
Its crawler is the small leggy thing that lives inside, scuttling left. A shock wave is a
spray of tank water and sparks thrown up by the smash.
Run from the repository root: python3 tools/enemyart/scuba.py"""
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
b #41a6f6
g #38b764
G #a7f070
t #257179
"""


class Grid:
    def __init__(self, w, h, fill="."):
        self.w, self.h = w, h
        self.px = [[fill] * w for _ in range(h)]

    def dot(self, x, y, c):
        if 0 <= x < self.w and 0 <= y < self.h:
            self.px[y][x] = c

    def get(self, x, y):
        return self.px[y][x] if 0 <= x < self.w and 0 <= y < self.h else "."

    def rect(self, x0, y0, x1, y1, c):
        for y in range(y0, y1 + 1):
            for x in range(x0, x1 + 1):
                self.dot(x, y, c)

    def disc(self, cx, cy, rx, ry, c, edge=None):
        for y in range(self.h):
            for x in range(self.w):
                d = math.hypot((x + 0.5 - cx) / rx, (y + 0.5 - cy) / ry)
                if d < 1:
                    self.dot(x, y, edge if edge and d > 1 - 1.2 / min(rx, ry) else c)

    def swap(self, table):
        for row in self.px:
            for i, ch in enumerate(row):
                row[i] = table.get(ch, ch)
        return self

    def text(self):
        return "\n".join("".join(r) for r in self.px)


def sprite(name, frames, pivot="bottom"):
    out = [f"sprite {name} pivot {pivot}"]
    for f in frames:
        out.append("frame")
        out.append(f.text())
    return "\n".join(out) + "\n"


# ---- a head -----------------------------------------------------------------------------------
W, H = 40, 42


def head(glow=0, squash=0.0, turn=0.0, bob=0, crack=0, sink=0, eye="open"):
    """The helmet: glow 0 (dark glass) to 3 (full glow); squash < 0 crouches, > 0 stretches;
    turn (0..1) spins the front port round the dome; crack 0..2 breaks the glass; sink lowers the dome into its collar."""
    g = Grid(W, H)
    ry = 14.5 * (1 + squash)
    rx = 15.5 * (1 - squash * 0.6)
    cx, cy = 20.0, H - 7 - ry + bob + sink
    # the dome: dark rim, brass body lit from the upper left, a copper shade low and right
    for y in range(g.h):
        for x in range(g.w):
            dx, dy = (x + 0.5 - cx) / rx, (y + 0.5 - cy) / ry
            d = math.hypot(dx, dy)
            if d < 1:
                if d > 1 - 1.3 / rx:
                    c = "o"
                elif dx + dy < -0.9:
                    c = "w" if dx + dy < -1.15 else "y"
                elif dx + dy > 0.55:
                    c = "r" if dx + dy > 0.95 else "Y"
                else:
                    c = "y" if dx * 0.6 + dy < -0.2 else "Y"
                g.dot(x, y, c)
    # a seam round the dome and its rivets
    for x in range(int(cx - rx) + 2, int(cx + rx) - 1):
        y = int(cy + ry * 0.18)
        if g.get(x, y) != ".":
            g.dot(x, y, "r")
            if x % 4 == 0:
                g.dot(x, y - 1, "w")
    # the valve on top
    g.rect(int(cx) - 1, int(cy - ry) - 2, int(cx) + 1, int(cy - ry), "o")
    g.rect(int(cx) - 3, int(cy - ry) - 3, int(cx) + 3, int(cy - ry) - 3, "s")
    # the collar and breastplate it stands on
    g.rect(6, H - 7, 33, H - 1, "o")
    g.rect(7, H - 6, 32, H - 2, "d")
    g.rect(7, H - 6, 32, H - 6, "s")
    for bx in range(9, 32, 5):
        g.dot(bx, H - 4, "l")
    # the front port: round glass in a heavy bolted frame, turned round the dome by turn
    a = math.pi + turn * 2 * math.pi
    px = cx + math.cos(a) * rx * 0.45
    face = math.cos(turn * 2 * math.pi)  # 1 facing left, -1 round the back
    if face > -0.35:
        pr = 7.0 * (0.55 + 0.45 * max(face, 0))
        pry = 7.0 * (1 + squash * 0.5)
        py = cy + 1
        g.disc(px, py, pr + 1.6, pry + 1.6, "s", "o")
        glass = ["d", "t", "t", "g"][glow]
        g.disc(px, py, pr, pry, glass, "o")
        if glow:
            core = ["t", "g", "G"][glow - 1]
            if eye == "open":
                g.disc(px - 0.5, py, pr * 0.55, pry * 0.45, core)
                g.disc(px - 1.0, py, pr * 0.22, pry * 0.2, "G" if glow > 1 else "g")
            elif eye == "shut":
                g.rect(int(px - pr * 0.5), int(py), int(px + pr * 0.4), int(py), core)
        # a glint on the glass
        g.dot(int(px - pr * 0.4), int(py - pry * 0.5), "w")
        g.dot(int(px - pr * 0.4) + 1, int(py - pry * 0.5), "c")
        # the frame's bolts
        for k in range(6):
            b = k * math.pi / 3 + 0.4
            g.dot(int(px + math.cos(b) * (pr + 1)), int(py + math.sin(b) * (pry + 1)), "l")
        if crack:
            cxp, cyp = int(px), int(py)
            for i in range(int(pr)):
                g.dot(cxp - i, cyp - i // 2, "w")
                if crack > 1:
                    g.dot(cxp + i // 2, cyp + i, "l")
                    g.dot(cxp - i // 2, cyp + i // 2 + 1, "w")
    # the small side port, seen when the front is turned away
    sx = cx + math.cos(a + math.pi * 0.8) * rx * 0.6
    if math.cos(turn * 2 * math.pi + math.pi * 0.8) > -0.3:
        g.disc(sx, cy - 3, 2.8, 2.8, "t" if glow else "d", "o")
    return g


HURT = {"o": "p", "d": "r", "s": "Y", "l": "y", "w": "w", "y": "w", "Y": "y", "r": "Y", "t": "G", "g": "w", "G": "w"}

asleep = [head(glow=0), head(glow=0), head(glow=0, bob=1), head(glow=0, bob=1)]
wake = [head(glow=0), head(glow=1, eye="shut"), head(glow=1), head(glow=2, squash=0.06), head(glow=3, squash=-0.05), head(glow=3)]
idle = [head(glow=3, bob=b, eye="open") for b in (0, 0, 1, 1)]
idle[2] = head(glow=2, bob=1)
crouch = [head(glow=3, squash=-0.08), head(glow=3, squash=-0.16), head(glow=3, squash=0.1), head(glow=3, squash=0.14)]
spin = [head(glow=3, turn=k / 8) for k in range(8)]
hurt = [head(glow=3, eye="shut").swap(HURT), head(glow=3)]
hurt_spin = [head(glow=3, turn=0.25, eye="shut").swap(HURT), head(glow=3, turn=0.375)]
dead = [head(glow=3, crack=1), head(glow=2, crack=1, squash=-0.05), head(glow=1, crack=2, squash=-0.1, sink=1),
        head(glow=1, crack=2, squash=-0.14, sink=2), head(glow=0, crack=2, squash=-0.16, sink=3)]


# ---- the crawler ------------------------------------------------------------------------------

def crawler(step):
    """The thing from inside a helmet: a soft grey-green body with a glowing eye, six legs
    scuttling (step 0..3), facing left."""
    g = Grid(22, 14)
    g.disc(12, 6.5, 8, 5.5, "t", "o")
    g.disc(10.5, 5, 5, 3, "g")
    g.dot(8, 3, "G")
    g.dot(9, 3, "w")
    # the eye, looking left and down the tunnel
    g.disc(6.5, 6.5, 2.4, 2.4, "G", "o")
    g.dot(5, 6, "w")
    # legs: three pairs, each moving a pixel or two with the step
    for k, x0 in enumerate((6, 11, 16)):
        ph = (step + k * 2) % 4
        lift = (0, 1, 2, 1)[ph]
        reach = (-2, -1, 1, 2)[ph]
        g.dot(x0, 11, "o")
        g.dot(x0 + reach // 2, 12 - lift // 2, "o")
        g.dot(x0 + reach, 13 - lift, "d")
    return g


crawl = [crawler(k) for k in range(4)]


# ---- the shock wave ---------------------------------------------------------------------------

def wave(height, spread, seed, fade=0):
    """A crest of water and sparks, height pixels tall on the floor line, its white lip curling
    over the way it runs (right)."""
    g = Grid(18, 28)
    top = 28 - height
    for y in range(top, 28):
        t = (y - top) / max(1, height)     # 0 at the lip, 1 on the floor
        half = 1.5 + spread * t
        centre = 5 + (1 - t) * 6           # the top leans forward
        for x in range(18):
            dx = x + 0.5 - centre
            if abs(dx) < half:
                edge = abs(dx) > half - 1.2
                if t < 0.22:
                    c = "w" if not edge or dx > 0 else "c"
                elif t > 0.8:
                    c = "t" if edge else "b"
                else:
                    c = "b" if edge else ("c" if (x + y + seed) % 5 else "w")
                if fade and (x * 3 + y + seed) % (4 - fade) == 0:
                    continue
                g.dot(x, y, c)
    # the lip spilling over its front
    lx = int(5 + 6 + 1.5)
    for k in range(3 if height >= 8 else 0):
        g.dot(lx + k // 2, top + 1 + k, "w" if k < 2 else "c")
    # spray and sparks over the crest
    for k in range(5):
        x = (seed * 7 + k * 5) % 16 + 1
        y = top - 1 - (seed + k * 3) % 4
        g.dot(x, y, "c" if k % 2 else "y")
    return g


wave_run = [wave(22, 5, 0), wave(25, 6, 1), wave(21, 5, 2)]
wave_stop = [wave(15, 5, 3, fade=1), wave(9, 4, 4, fade=2), wave(4, 3, 5, fade=3)]

art = [__doc__.strip().replace("\n", "\n# ").join(["# ", ""]), PALETTE,
       "# A scuba head: asleep, waking, awake, crouching for a jump, spinning, hurt and dying.",
       sprite("scuba_head_asleep", asleep), sprite("scuba_head_wake", wake), sprite("scuba_head_idle", idle),
       sprite("scuba_head_jump", crouch), sprite("scuba_head_spin", spin), sprite("scuba_head_hurt", hurt), sprite("scuba_head_hurt_spin", hurt_spin),
       sprite("scuba_head_dead", dead),
       "# The crawler that leaves a dead head.",
       sprite("scuba_crawler", crawl, "center"),
       "# A shock wave of the floor smash, running and dying down.",
       sprite("scuba_wave_run", wave_run), sprite("scuba_wave_stop", wave_stop),
       ]
open("content/sprites/scuba-heads.px", "w").write("\n".join(art))


def trig(name):
    return {"name": name, "type": "trigger"}


def write(file, controller):
    with open(f"content/animations/{file}.json", "w") as f:
        json.dump(controller, f, indent=1)
        f.write("\n")


# A head sleeps until "start"; the wake ends by opening it to the sword (EnableCollider). A hurt
# flash comes back to the resting loop, or to the spin when struck spinning; nothing leaves
# "dead", whose last frame tells the manager. "idle" also leads from idle to itself, so a landing
# that finds the head already resting (after a hurt flash) leaves no trigger set to cut the next
# spin short.
wake_len = len(wake) / 8
dead_len = len(dead) / 6
write("scuba-head", {
    "name": "ScubaHead",
    "parameters": [trig(t) for t in ("start", "jump", "spin", "idle", "hurt", "dead")],
    "clips": [
        {"name": "asleep", "frames": "scuba_head_asleep", "fps": 2, "loop": True},
        {"name": "wake", "frames": "scuba_head_wake", "fps": 8, "loop": False,
         "events": [{"time": wake_len, "function": "EnableCollider"}]},
        {"name": "idle", "frames": "scuba_head_idle", "fps": 6, "loop": True},
        {"name": "jump", "frames": "scuba_head_jump", "fps": 10, "loop": False},
        {"name": "spin", "frames": "scuba_head_spin", "fps": 16, "loop": True},
        {"name": "hurt", "frames": "scuba_head_hurt", "fps": 12, "loop": False},
        {"name": "hurt spin", "frames": "scuba_head_hurt_spin", "fps": 12, "loop": False},
        {"name": "dead", "frames": "scuba_head_dead", "fps": 6, "loop": False,
         "events": [{"time": dead_len, "function": "TriggerCrawler"}]},
    ],
    "entry": "asleep",
    "states": [{"name": n, "clip": n} for n in ("asleep", "wake", "idle", "jump", "spin", "hurt", "hurt spin", "dead")],
    "transitions": [
        {"from": "asleep", "to": "wake", "when": [{"param": "start"}]},
        {"from": "wake", "to": "idle", "exitTime": 1},
        *[{"from": s, "to": "jump", "when": [{"param": "jump"}]} for s in ("idle", "hurt", "hurt spin", "spin", "jump")],
        *[{"from": s, "to": "spin", "when": [{"param": "spin"}]} for s in ("idle", "hurt", "hurt spin", "jump", "spin")],
        *[{"from": s, "to": "idle", "when": [{"param": "idle"}]} for s in ("idle", "jump", "spin", "hurt", "hurt spin")],
        *[{"from": s, "to": "hurt", "when": [{"param": "hurt"}]} for s in ("idle", "jump")],
        {"from": "spin", "to": "hurt spin", "when": [{"param": "hurt"}]},
        {"from": "hurt", "to": "idle", "exitTime": 1},
        {"from": "hurt spin", "to": "spin", "exitTime": 1},
        *[{"from": s, "to": "dead", "when": [{"param": "dead"}]} for s in ("idle", "hurt", "hurt spin", "jump", "spin", "wake", "asleep")],
    ],
})

write("scuba-crawler", {
    "name": "ScubaCrawler", "parameters": [],
    "clips": [{"name": "crawl", "frames": "scuba_crawler", "fps": 12, "loop": True}],
    "entry": "crawl", "states": [{"name": "crawl", "clip": "crawl"}], "transitions": [],
})

# A wave switches its hurt area on as it starts and steps a unit on at every loop of its run;
# "stop" lets it die down, and the end of that clip removes it.
run_len = len(wave_run) / 20
stop_len = len(wave_stop) / 12
write("scuba-wave", {
    "name": "ScubaSmashWave", "parameters": [trig("stop")],
    "clips": [{"name": "run", "frames": "scuba_wave_run", "fps": 20, "loop": True,
               "events": [{"time": 0, "function": "EnableCollider"}, {"time": 0, "function": "MoveOneTile"}]},
              {"name": "stop", "frames": "scuba_wave_stop", "fps": 12, "loop": False,
               "events": [{"time": stop_len, "function": "DestroyObject"}]}],
    "entry": "run",
    "states": [{"name": "run", "clip": "run"}, {"name": "stop", "clip": "stop"}],
    "transitions": [{"from": "run", "to": "stop", "when": [{"param": "stop"}]}],
})
print("content/sprites/scuba-heads.px and content/animations/scuba-*.json written")
