#!/usr/bin/env python3
"""Draws the virus's props outside its fight (content/sprites/virus-props.px) and writes their
animations (content/animations/virus-*.json): the virus streaking across a room (a crimson core
in a torn violet shell with a smear behind it), the deployer (a floor node that charges, flares
and strikes the ground around itself) and the hero's sword coming back spinning, with its glint.
16 pixels are one unit. Run from the repository root: python3 tools/bossart/virusprops.py"""
import json, math

PALETTE = """palette
. clear
o #1a1c2c
p #5d275d
m #c03c8c
M #f070c0
r #b13e53
R #ef7d57
w #f4f4f4
k #b5fdff
c #73eff7
l #41a6f6
s #566c86
d #333c57
"""

STREAK = ["""
..............pp....
.........ppppmmpp...
.....pppmmmmrrmmp...
..ppmmmmmrrRRrrmpp..
pmmmmmmmrRRwRRrmmp..
..ppmmmmmrrRRrrmpp..
.....pppmmmmrrmmp...
.........ppppmmpp...
..............pp....
""", """
...............p....
..........pppmmpp...
....ppppmmmmrrmmpp..
.pmmmmmmmrrRRrrmmp..
mmmmmmmmrRRwRRrmmpp.
.pmmmmmmmrrRRrrmmp..
....ppppmmmmrrmmpp..
..........pppmmpp...
...............p....
""", """
..............ppp...
.........pppmmmpp...
......ppmmmmrrmmp...
...pmmmmmmrrRRrmpp..
.pmmmmmmmrRRwRRrmmp.
...pmmmmmmrrRRrmpp..
......ppmmmmrrmmp...
.........pppmmmpp...
..............ppp...
"""]

NODE = """
.....oooooo.....
...oodddddddoo..
..odssssssssdo..
..odsXXXXXXsdo..
.oddsXXXXXXsddo.
oddddddddddddddo
oooooooooooooooo
"""
# (ring colour of the core for idle/charge frames)
NODE_FRAMES_IDLE = ["p", "m"]
NODE_FRAMES_ATTACK = ["m", "M", "w", "M", "m", "p"]


def node(colour):
    return [r.replace("X", colour) for r in NODE.strip("\n").split("\n")]


BLADE = [  # the sword pointing right, 16 x 16 around its centre
    "................",
    "................",
    "................",
    "................",
    "................",
    "................",
    "....ss..........",
    "...sddskkkkwww..",
    "...sddsccccllkw.",
    "....ss..........",
    "................",
    "................",
    "................",
    "................",
    "................",
    "................",
]


def rotate(grid, degrees):
    n = len(grid)
    c = (n - 1) / 2
    a = math.radians(degrees)
    out = [["."] * n for _ in range(n)]
    for y in range(n):
        for x in range(n):
            # sample the source pixel that lands here (nearest)
            dx, dy = x - c, y - c
            sx = round(c + dx * math.cos(a) + dy * math.sin(a))
            sy = round(c - dx * math.sin(a) + dy * math.cos(a))
            if 0 <= sx < n and 0 <= sy < n:
                out[y][x] = grid[sy][sx]
    return ["".join(r) for r in out]


SPARKLE = [
    ["...", ".w.", "..."],
    [".k.", "kwk", ".k."],
    ["k.k", ".w.", "k.k"],
]


def sprite(name, frames, pivot="center"):
    out = ["sprite " + name + " pivot " + pivot]
    for f in frames:
        out.append("frame")
        out.extend(f)
    return "\n".join(out)


def clips(name, cls, entry, params=(), transitions=()):
    return {"name": name, "parameters": [{"name": p, "type": "trigger"} for p in params],
            "clips": cls, "entry": entry, "states": [{"name": c["name"], "clip": c["name"]} for c in cls],
            "transitions": list(transitions)}


def main():
    streak = [[r for r in s.strip("\n").split("\n")] for s in STREAK]
    spin = [rotate(BLADE, a) for a in range(0, 360, 45)]
    text = ("# The virus's props outside its fight: the streak, the deployer node and the returning sword.\n"
            "# Drawn by tools/bossart/virusprops.py; 16 pixels are one unit.\n\n" + PALETTE + "\n")
    text += "\n\n".join([
        sprite("virus_streak", streak),
        sprite("virus_deployer_idle", [node(c) for c in NODE_FRAMES_IDLE], "bottom"),
        sprite("virus_deployer_attack", [node(c) for c in NODE_FRAMES_ATTACK], "bottom"),
        sprite("spinning_sword", spin),
        sprite("spinning_sword_still", [BLADE]),
        sprite("sword_sparkle", SPARKLE),
    ]) + "\n"
    open("content/sprites/virus-props.px", "w").write(text)
    files = {
        "virus-streak": clips("VirusStreak", [{"name": "streak", "frames": "virus_streak", "fps": 14, "loop": True}], "streak"),
        "virus-deployer": clips("VirusDeployer", [
            {"name": "idle", "frames": "virus_deployer_idle", "fps": 3, "loop": True},
            {"name": "attack", "frames": "virus_deployer_attack", "fps": 12, "loop": False,
             "events": [{"time": 0.17, "function": "PlayParticles"}, {"time": 0.25, "function": "Attack"}]},
        ], "idle", ["attack"], [
            {"from": "idle", "to": "attack", "when": [{"param": "attack"}]},
            {"from": "attack", "to": "idle", "exitTime": 1},
        ]),
        "spinning-sword": clips("SpinningSword", [
            {"name": "spin", "frames": "spinning_sword", "fps": 16, "loop": True},
            {"name": "stop", "frames": "spinning_sword_still", "fps": 1, "loop": True},
        ], "spin", ["stop"], [{"from": "spin", "to": "stop", "when": [{"param": "stop"}]}]),
        "sword-sparkle": clips("SwordSparkle", [{"name": "glint", "frames": "sword_sparkle", "fps": 8, "loop": True}], "glint"),
    }
    for f, a in files.items():
        with open("content/animations/" + f + ".json", "w") as out:
            json.dump(a, out, indent=1)
            out.write("\n")


if __name__ == "__main__":
    main()
