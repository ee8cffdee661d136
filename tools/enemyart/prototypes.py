#!/usr/bin/env python3
"""Draws the early prototype enemies (content/sprites/prototypes.px) and writes their animations
(content/animations/proto-*.json): a boxy scrap walker on two legs, a rotor scout that flies
after the hero, a shell bug that crawls along floors, and a plain glowing shot.
16 pixels are one unit; the walker and the bug face right, the scout faces left.
Run from the repository root: python3 tools/enemyart/prototypes.py"""
import json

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
"""

WALKER_BODY = """
................
....oooooooo....
...osssssssso...
...osllllllso...
...oslroolrso...
...osllllllso...
...ossssssssoo..
...odddddddddo..
....oddddddo....
"""
# Legs under the body, one row set per walk frame (4 rows each).
WALKER_LEGS = [
    ["....od....do....", "....od....do....", "...oo......oo...", "...oo......oo..."],
    ["....od...do.....", "....od..do......", "....oo.oo.......", "...oo..oo......."],
    ["....od....do....", "....od....do....", "...oo......oo...", "...oo......oo..."],
    [".....od....do...", "......od..do....", ".......oo.oo....", ".......oo..oo..."],
]

FLYER_FRAMES_ROTOR = ["..oooooooooooo..", "......oooo......", "....oo....oo...."]
FLYER_BODY = """
.......oo.......
.....oossoo.....
...oosllllsoo...
..osllccccllso..
..oslcwwccclso..
..oslcwcccclso..
..osllccccllso..
...oosllllsoo...
.....oommoo.....
.......mm.......
"""

BUG_FRAMES = [
"""
....oooo....
..oogGGgoo..
.ogGGgggGgo.
oggggggggggo
.odododododo
............
""",
"""
....oooo....
..oogGGgoo..
.ogGGgggGgo.
oggggggggggo
odododododo.
............
""",
]

BULLET_FRAMES = ["..oo..\n.oyyo.\noywwyo\n.oyyo.", "..oo..\n.oyro.\noyywyo\n.oryo."]


def rows(text):
    return [r for r in text.strip("\n").split("\n")]


def sprite(name, frames, pivot):
    out = ["sprite " + name + " pivot " + pivot]
    for f in frames:
        out.append("frame")
        out.extend(f)
    return "\n".join(out)


def anim(name, clips, entry):
    return {
        "name": name,
        "parameters": [],
        "clips": [{"name": c, "frames": f, "fps": fps, "loop": True} for c, f, fps in clips],
        "entry": entry,
        "states": [{"name": c, "clip": c} for c, _, _ in clips],
        "transitions": [],
    }


def main():
    body = rows(WALKER_BODY)
    walker = [body + legs for legs in WALKER_LEGS]
    flyer = [[r] + rows(FLYER_BODY) for r in FLYER_FRAMES_ROTOR]
    bug = [rows(b) for b in BUG_FRAMES]
    bullet = [rows(b) for b in BULLET_FRAMES]
    text = ("# The early prototype enemies: the scrap walker, the rotor scout, the shell bug and the plain shot.\n"
            "# Drawn by tools/enemyart/prototypes.py; 16 pixels are one unit.\n\n" + PALETTE + "\n")
    text += "\n\n".join([
        sprite("proto_walker", walker, "bottom"),
        sprite("proto_flyer", flyer, "center"),
        sprite("proto_bug", bug, "bottom"),
        sprite("proto_bullet", bullet, "center"),
    ]) + "\n"
    open("content/sprites/prototypes.px", "w").write(text)
    for file, a in [
        ("proto-walker", anim("ProtoWalker", [("walk", "proto_walker", 8)], "walk")),
        ("proto-flyer", anim("ProtoFlyer", [("fly", "proto_flyer", 14)], "fly")),
        ("proto-bug", anim("ProtoBug", [("crawl", "proto_bug", 6)], "crawl")),
        ("proto-bullet", anim("ProtoBullet", [("fly", "proto_bullet", 12)], "fly")),
    ]:
        with open("content/animations/" + file + ".json", "w") as f:
            json.dump(a, f, indent=1)
            f.write("\n")


if __name__ == "__main__":
    main()
