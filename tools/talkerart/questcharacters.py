#!/usr/bin/env python3
"""Draws Rondel the welder (his bench, his welding, the empty bench he leaves), Melody the singer
(her broken song, her fidgets, her full song), the welding picture (capsule and flash), the
cassette, and the wind-up mother's blink (made from her drawing in quest-characters.px). Writes
content/sprites/welder-singer.px and the animations Wielder, Melody and MotherWindUp.
Run from the repository root: python3 tools/talkerart/questcharacters.py
Characters face left at scale +1, like the hero; 16 pixels are one world unit."""
import json
import os

PALETTE = """palette
. clear
o #1a1c2c
w #f4f4f4
s #94b0c2
d #566c86
k #333c57
y #ffcd75
r #ef7d57
R #b13e53
u #8b5a3c
U #5d3a26
l #41a6f6
b #3b5dc9
t #73eff7
g #38b764
e #a7f070
p #5d275d
z #29366f
f #ffe9a8
"""

# Rondel: a stout welder robot in a leather apron, the welding mask up on his dome, the torch in
# his left hand (toward the bench on his left). V marks the visor, T the torch tip.
RONDEL = """
......oooooooo......
.....okkkkkkkko.....
....okddddddddko....
....oVVVVVVVVVVo....
....oVVVVVVVVVVo....
....okdyydyydkko....
....okddddddddko....
.....okkMMMMkko.....
......oooooooo......
.....osssssssso.....
...oosuuuuuuuusoo...
..osssuuuuuuuusssso.
.osdsouuuUuuuuosdso.
.osdsouuuuuuuuosdso.
.oko.ouuuUuuuuo.oko.
.oTo.ouuuuuuuuo.oso.
.odo.ouuuUuuuuo.....
.....okkkkkkkko.....
.....okko..okko.....
.....okko..okko.....
....okkko..okkko....
....oooo....oooo....
"""
MASK_UP = "kdddddddddk"   # visor up: the face shows
# Frames of his weld: mask down over the face, torch tip flaring.
WELD_TIPS = ["y", "w", "f", "w"]

BENCH = """
..........................
.oooooooooooooooooooooooo.
.ossssssssssssssssssssssso
.odddddddddddddddddddddddo
.oko..ouuo.....ouuo...oko.
.oko..oUUo.....oUUo...oko.
.oko..................oko.
.okoooooooooooooooooooooko
.okdddddddddddddddddddddko
.oko..................oko.
.oko..................oko.
.ooo..................ooo.
"""
# On the bench: a vice and a fragment being fixed.
BENCH_TOP = """
..........................
...oo.................ooo.
..oRRo......ooo.......odo.
..oRwo.....osso......osso.
"""
# What he leaves behind: his mask, hung on the bench.
MASK_LEFT = """
..........................
..........................
.........oooooo...........
........oVVVVVVo..........
"""

# Melody: a little radio robot on a stool, a speaker for a chest and a bent antenna.
MELODY = """
.......y........
........o.......
........o.......
....oooooooo....
...oppppppppo...
...opwwppwwpo...
...opwoppwopo...
...oppppppppo...
...opppMMpppo...
....oooooooo....
...oyyyyyyyyo...
..oykkkkkkkkyo..
..oykzzzzzzkyo..
..oykzssssskyo..
..oykzzzzzzkyo..
..oykkkkkkkkyo..
...oyyyyyyyyo...
....oo....oo....
....ouo..ouo....
...oouoooouoo...
...ouuuuuuuuo...
...oUo....oUo...
...oUo....oUo...
...ooo....ooo...
"""
NOTE_A = ["o.", "oo", "oo"]


def rows(art):
    lines = [l for l in art.strip("\n").split("\n")]
    width = max(len(l) for l in lines)
    return [l.ljust(width, ".") for l in lines]


def sub(frame, old, new):
    return [l.replace(old, new) for l in frame]


def put(frame, x, y, art):
    out = [list(l) for l in frame]
    for j, line in enumerate(art):
        for i, c in enumerate(line):
            if c != "." and 0 <= y + j < len(out) and 0 <= x + i < len(out[0]):
                out[y + j][x + i] = c
    return ["".join(l) for l in out]


def lift(frame, n=1):
    return frame[n:] + ["." * len(frame[0])] * n


def lean(frame, top, dx):
    """Rows above `top` shifted dx pixels sideways: a sway of the head."""
    out = []
    for j, l in enumerate(frame):
        if j < top:
            l = ("." * dx + l[:-dx]) if dx > 0 else (l[-dx:] + "." * -dx)
        out.append(l)
    return out


def sprite(name, frames, pivot="bottom"):
    out = [f"sprite {name} pivot {pivot}"]
    for f in frames:
        out.append("frame")
        # Marks left in a drawing: the visor is dark glass, the unlit torch tip grey.
        out.extend(l.replace("V", "z").replace("T", "d") for l in f)
    return "\n".join(out) + "\n"


def rondel_frames():
    base = rows(RONDEL)
    # Mask pushed up over his dome: the face (two lamp eyes, a grille mouth) shows.
    face_up = sub(base, "MMMM", "kkkk")
    face_up[3] = "....okssssssssko...."
    face_up[4] = "....okddddddddko...."
    talk = list(face_up)
    talk[7] = ".....okkyyyykko....."
    idle = [face_up, face_up, bob(face_up), bob(face_up)]
    # Mask down for the weld, the torch tip flaring.
    masked = sub(base, "MMMM", "kkkk")
    weld = [sub(masked, "T", c) for c in WELD_TIPS]
    return idle, [face_up, talk, face_up, talk], weld


def bob(frame):
    """The upper body one pixel lower (a breath out), the feet kept."""
    top, feet = frame[:17], frame[17:]
    return ["." * len(frame[0])] + top[:-1] + feet


def melody_frames():
    base = rows(MELODY)
    closed = sub(base, "MM", "pp")
    opened = sub(base, "MM", "oo")
    broken = [closed, sub(opened, "ssssss", "sosoos"), closed, sub(closed, "ssssss", "so.ss.")]
    action = [lean(closed, 10, 1), lean(opened, 10, 1), closed, lean(closed, 10, -1), lean(opened, 10, -1), closed]
    full = []
    for i in range(4):
        f = opened if i % 2 == 0 else closed
        f = sub(f, "ssssss", ["tttttt", "tsttst", "ssssss", "tstsst"][i])
        f = lean(f, 10, [1, 0, -1, 0][i])
        full.append(f)
    listen = [sub(closed, "ww", "ss") if i == 1 else closed for i in range(2)]
    return broken, action, full, listen


CAPSULE = """
..........oooooooooooo..........
........oottttttttttttoo........
.......otwwttttttttttttto.......
......otwttttttttttttttttto.....
......otttttttttttttttttto......
......oooooooooooooooooooo......
.......osssssssssssssssso.......
.......osRRRRRRRRRRRRRRso.......
.......osRwRRRRRRRRRRRRso.......
.......osRRRRRRRRRRRRRRso.......
.......osRRRRRRwwRRRRRRso.......
.......osRRRRRwwwwRRRRRso.......
.......osRRRRRRwwRRRRRRso.......
.......osRRRRRRRRRRRRRRso.......
.......osRRRRRRRRRRRRRRso.......
.......osrrrrrrrrrrrrrrso.......
.......osrrrrrrrrrrrrrrso.......
......oooooooooooooooooooo......
......oddddddddddddddddddo......
......odkkkkkkkkkkkkkkkkdo......
.......oooooooooooooooooo.......
"""

FLASH = """
...............y................
...............y................
..............yfy...............
..y...........yfy...........y...
...yy.........fwf.........yy....
....yyf.......fwf.......fyy.....
......ffy....fwwwf....yff.......
........fff..fwwwf..fff.........
..........ffwwwwwwwff...........
...........fwwwwwwwf............
yyyyyffffwwwwwwwwwwwwwffffyyyyy.
...........fwwwwwwwf............
..........ffwwwwwwwff...........
........fff..fwwwf..fff.........
......ffy....fwwwf....yff.......
....yyf.......fwf.......fyy.....
...yy.........fwf.........yy....
..y...........yfy...........y...
..............yfy...............
...............y................
...............y................
"""

CASSETTE = """
................
................
................
.oooooooooooooo.
.oyyyyyyyyyyyyo.
.oyffffffffffyo.
.oyfkkkkkkkkfyo.
.oyfkwokkowkfyo.
.oyfkkkkkkkkfyo.
.oyffffffffffyo.
.oyyyoooooyyyyo.
.oyyoddddodyyyo.
.oooooooooooooo.
................
................
................
"""


def mother_blink():
    """Her idle drawing with the eyes shut (a dark lid line), taken from her own sprite."""
    path = os.path.join("content", "sprites", "quest-characters.px")
    lines = open(path).read().split("\n")
    start = lines.index("sprite mother_windup_idle pivot bottom")
    frame = []
    for l in lines[start + 2:]:
        if l == "" or l.startswith("frame") or l.startswith("sprite"):
            break
        frame.append(l)
    shut = [l.replace("obwwobbbwwobbo", "obbbbbbbbbbbbo").replace("obwoobbbwoobbo", "obooobbbooobbo") for l in frame]
    half = [l.replace("obwwobbbwwobbo", "obbbbbbbbbbbbo") for l in frame]
    return [half, shut, half]


def clip(name, frames, fps, loop, events=None):
    c = {"name": name, "frames": frames, "fps": fps, "loop": loop}
    if events:
        c["events"] = events
    return c


def write_json(name, data):
    path = os.path.join("content", "animations", name)
    with open(path, "w") as out:
        json.dump(data, out, indent=1)
        out.write("\n")
    print(path)


def main():
    idle, talk, weld = rondel_frames()
    broken, action, full, listen = melody_frames()
    bench = rows(BENCH)
    top = rows(BENCH_TOP)
    with_work = top + bench
    empty = rows(MASK_LEFT) + bench
    blocks = [__doc__.replace('"""', "").strip().replace("\n", "\n# ").join(["# ", ""]), PALETTE]
    blocks += [
        sprite("welder_idle", idle), sprite("welder_talk", talk), sprite("welder_weld", weld),
        sprite("welder_bench", [with_work]), sprite("welder_bench_empty", [empty]),
        sprite("melody_broken", broken), sprite("melody_action", action), sprite("melody_full", full),
        sprite("melody_listen", listen),
        sprite("weld_capsule", [rows(CAPSULE)], "center"), sprite("weld_flash", [rows(FLASH)], "center"),
        sprite("item_cassette", [rows(CASSETTE)], "center"),
        sprite("mother_windup_blink", mother_blink()),
    ]
    path = os.path.join("content", "sprites", "welder-singer.px")
    with open(path, "w") as out:
        out.write("\n".join(blocks))
    print(path)

    write_json("wielder.json", {
        "name": "Wielder",
        "parameters": [{"name": "active", "type": "bool"}, {"name": "start", "type": "trigger"}, {"name": "finish", "type": "trigger"}],
        "clips": [
            clip("idle", "welder_idle", 3, True),
            clip("talk", "welder_talk", 6, True),
            # The torch lights as his mask comes down and goes out as he lifts it.
            clip("weld", "welder_weld", 12, True, [{"time": 0.0, "function": "StartSparkParticles"}]),
            clip("finish", "welder_idle", 6, False, [{"time": 0.0, "function": "StopSparkParticles"}]),
        ],
        "entry": "idle",
        "states": [{"name": "idle", "clip": "idle"}, {"name": "talk", "clip": "talk"}, {"name": "weld", "clip": "weld"}, {"name": "finish", "clip": "finish"}],
        "transitions": [
            {"from": "any", "to": "weld", "when": [{"param": "start"}]},
            {"from": "weld", "to": "finish", "when": [{"param": "finish"}]},
            {"from": "finish", "to": "idle", "exitTime": 1},
            {"from": "idle", "to": "talk", "when": [{"param": "active"}]},
            {"from": "talk", "to": "idle", "when": [{"param": "active", "op": "false"}]},
        ],
    })
    write_json("melody.json", {
        "name": "Melody",
        "parameters": [{"name": "active", "type": "bool"}, {"name": "action", "type": "trigger"}, {"name": "fullSong", "type": "trigger"}],
        "clips": [
            clip("broken", "melody_broken", 5, True),
            clip("action", "melody_action", 8, False),
            clip("listen", "melody_listen", 2, True),
            # The tape catches: the broken song gives way to the full one as she starts to sway.
            clip("switch", "melody_action", 8, False, [{"time": 0.0, "function": "SwitchToFullSong"}]),
            clip("full", "melody_full", 6, True),
        ],
        "entry": "broken",
        "states": [{"name": "broken", "clip": "broken"}, {"name": "action", "clip": "action"}, {"name": "listen", "clip": "listen"},
                   {"name": "switch", "clip": "switch"}, {"name": "full", "clip": "full"}],
        "transitions": [
            {"from": "any", "to": "switch", "when": [{"param": "fullSong"}]},
            {"from": "switch", "to": "full", "exitTime": 1},
            {"from": "broken", "to": "listen", "when": [{"param": "active"}]},
            {"from": "action", "to": "listen", "when": [{"param": "active"}]},
            {"from": "listen", "to": "broken", "when": [{"param": "active", "op": "false"}]},
            {"from": "broken", "to": "action", "when": [{"param": "action"}]},
            {"from": "action", "to": "broken", "exitTime": 1},
        ],
    })
    write_json("mother-windup.json", {
        "name": "MotherWindUp",
        "parameters": [{"name": "active", "type": "bool"}, {"name": "blink", "type": "trigger"}],
        "clips": [
            clip("idle", "mother_windup_idle", 3, True),
            clip("talk", "mother_windup_talk", 6, True),
            clip("blink", "mother_windup_blink", 12, False),
        ],
        "entry": "idle",
        "states": [{"name": "idle", "clip": "idle"}, {"name": "talk", "clip": "talk"}, {"name": "blink", "clip": "blink"}],
        "transitions": [
            {"from": "idle", "to": "talk", "when": [{"param": "active"}]},
            {"from": "talk", "to": "idle", "when": [{"param": "active", "op": "false"}]},
            {"from": "idle", "to": "blink", "when": [{"param": "blink"}]},
            {"from": "blink", "to": "idle", "exitTime": 1},
        ],
    })


if __name__ == "__main__":
    main()
