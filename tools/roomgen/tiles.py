#!/usr/bin/env python3
"""Draws the zone tiles of the Junction, the Sewers, the Factory, the Incinerator, the Engine, the Bunker, the Electric zone, the Garbage, the Catacombs and the Quarantine into content/sprites/<zone>-tiles.px,
adds them to the tileset content/scenes/tilesets/kelto.tsj and redraws the editor's picture
kelto-tiles.png. Run from the repository root: python3 tools/roomgen/tiles.py

Every solid tile comes in sixteen forms, one for each set of open sides (top, right, bottom,
left), so rooms get edges and corners; the fill has variants; the back wall, the far layer and
the decoration set (lamps with their glow, pipes, grates, signs, and the zone's own props) make
each zone its own place. The art is drawn by small rules so the two zones share one style.
Each zone's backdrop (its sky and its far and near set pieces, drawn by tools/roomgen/backdrops.py)
goes into content/sprites/<zone>-backdrop.px and the same tileset, after the zone's tiles.
"""
import json
import os
import struct
import zlib

import backdrops

ROOT = os.path.dirname(os.path.dirname(os.path.dirname(os.path.abspath(__file__))))
N, E, S, W = 1, 2, 4, 8


def blank(ch="."):
    return [[ch] * 16 for _ in range(16)]


def h(x, y, seed):
    v = (x * 374761393 + y * 668265263 + seed * 982451653) & 0xFFFFFFFF
    v = ((v ^ (v >> 13)) * 1274126177) & 0xFFFFFFFF
    return v ^ (v >> 16)


# ---- the Junction: riveted steel panels, warm lamps, blue night behind ------------------------

J_PAL = {
    "o": "#1a1c2c", "d": "#333c57", "s": "#566c86", "l": "#94b0c2", "w": "#f4f4f4",
    "k": "#29366f", "n": "#1e2440", "y": "#ffcd75", "R": "#ef7d57", "r": "#b13e53",
    "g": "#ffcd7558", "G": "#ffcd7528", "t": "#3b5dc9", "c": "#41a6f6",
}


def j_fill(seed):
    t = blank("s")
    for y in range(16):
        for x in range(16):
            if x in (0, 8) or y in (0, 8):
                t[y][x] = "d"
    for (x, y) in ((2, 2), (13, 2), (2, 13), (13, 13), (5, 10), (10, 5)):
        if h(x, y, seed) % 3 == 0:
            t[y][x] = "l"
    if seed % 3 == 1:
        for x in range(3, 7):
            t[11][x] = "d"
        t[11][7] = "R"
    if seed % 3 == 2:
        t[4][11] = "o"; t[5][12] = "o"
    return t


def j_ground(mask, seed=0):
    t = j_fill(seed)
    if mask & N:
        for x in range(16):
            t[0][x] = "w" if x % 5 == 1 else "l"
            t[1][x] = "l"
            t[2][x] = "d"
    if mask & S:
        for x in range(16):
            t[15][x] = "o"
            t[14][x] = "d"
    if mask & W:
        for y in range(16):
            t[y][0] = "l"
            t[y][1] = "s" if t[y][1] != "d" else "d"
    if mask & E:
        for y in range(16):
            t[y][15] = "o"
            t[y][14] = "d"
    if mask & N and mask & W:
        t[0][0] = "."; t[0][1] = "l"; t[1][0] = "l"
    if mask & N and mask & E:
        t[0][15] = "."; t[1][15] = "o"; t[0][14] = "l"
    if mask & S and mask & W:
        t[15][0] = "."; t[14][0] = "o"
    if mask & S and mask & E:
        t[15][15] = "."
    return t


def j_platform(part):
    t = blank()
    for x in range(16):
        t[0][x] = "l"; t[1][x] = "w" if x % 4 == 2 else "l"; t[2][x] = "s"; t[3][x] = "s"; t[4][x] = "d"; t[5][x] = "o"
    if part in ("l", "m", "r"):
        for y in range(6, 11):
            for x in ((3, 12) if part == "m" else (3,) if part == "l" else (12,)):
                t[y][x] = "d"
                t[y][x + 1] = "o"
    if part == "l":
        t[0][0] = "."; t[5][0] = "."
    if part == "r":
        t[0][15] = "."; t[5][15] = "."
    return t


def j_back(seed):
    t = blank("k")
    for y in range(16):
        for x in range(16):
            if y in (3, 11):
                t[y][x] = "n"
            elif x in (7, 15) and (y < 3 or 3 < y < 11 or y > 11):
                t[y][x] = "n"
            if seed == 1 and 5 <= y <= 8 and 2 <= x <= 5:
                t[y][x] = "d" if y in (5, 8) or x in (2, 5) else "n"
            if seed == 2 and y == 7 and 9 <= x <= 13:
                t[y][x] = "t"
    return t


def j_far(seed):
    t = blank("n")
    for y in range(16):
        for x in range(16):
            if (x + (y // 8) * 4) % 8 == 0 and seed == 0:
                t[y][x] = "o"
            if seed == 1 and (y < 4) and x % 3 != 0:
                t[y][x] = "o"
            if seed == 1 and 6 <= y <= 8 and x in (3, 4, 10, 11):
                t[y][x] = "y" if (x + y) % 3 else "R"
    return t


def j_deco():
    d = {}
    lamp = blank()
    for x in range(5, 11):
        lamp[0][x] = "o"
    for y in range(1, 4):
        lamp[y][7] = "d"; lamp[y][8] = "s"
    for x in range(4, 12):
        lamp[4][x] = "d"
    for x in range(3, 13):
        lamp[5][x] = "s"
    for x in range(4, 12):
        lamp[6][x] = "y"
    for x in range(5, 11):
        lamp[7][x] = "w" if 6 < x < 9 else "y"
    d["j_lamp"] = lamp
    glow = blank()
    for y in range(16):
        for x in range(16):
            r = ((x - 7.5) ** 2) / 64 + ((y - 2) ** 2) / 140
            if r < 0.45:
                glow[y][x] = "g"
            elif r < 1.0:
                glow[y][x] = "G"
    d["j_glow"] = glow
    d["j_glow_b"] = glow_below()
    pipe = blank()
    for x in range(16):
        pipe[5][x] = "o"; pipe[6][x] = "l"; pipe[7][x] = "s"; pipe[8][x] = "s"; pipe[9][x] = "d"; pipe[10][x] = "o"
    for y in range(4, 12):
        pipe[y][12] = "R" if 5 < y < 10 else "o"
    d["j_pipe_h"] = pipe
    pv = blank()
    for y in range(16):
        pv[y][5] = "o"; pv[y][6] = "l"; pv[y][7] = "s"; pv[y][8] = "s"; pv[y][9] = "d"; pv[y][10] = "o"
    for x in range(4, 12):
        pv[3][x] = "R" if 5 < x < 10 else "o"
    d["j_pipe_v"] = pv
    grate = blank()
    for y in range(2, 14):
        for x in range(1, 15):
            grate[y][x] = "o" if (x % 3 == 0 or y in (2, 13)) else "d"
    d["j_grate"] = grate
    sign = blank()
    for y in range(3, 12):
        for x in range(1, 15):
            sign[y][x] = "r" if y in (3, 11) or x in (1, 14) else "R"
    for (x, y) in ((5, 7), (6, 7), (7, 7), (8, 7), (9, 7), (8, 5), (9, 6), (9, 8), (8, 9), (10, 7)):
        sign[y][x] = "w"
    for y in range(12, 16):
        sign[y][4] = "d"; sign[y][11] = "d"
    d["j_sign"] = sign
    d["j_sign_l"] = [row[::-1] for row in sign]  # the same sign pointing left
    cable = blank()
    for x in range(16):
        y = 3 + int(3 * (1 - ((x - 7.5) / 8) ** 2))
        cable[y][x] = "o"
        cable[y - 1][x] = "d"
    d["j_cable"] = cable
    vent = blank()
    for y in range(3, 13):
        for x in range(2, 14):
            vent[y][x] = "o" if y % 2 == 0 else "d"
        vent[y][2] = "s"; vent[y][13] = "s"
    d["j_vent"] = vent
    rail = blank()
    for x in range(16):
        rail[12][x] = "l"; rail[13][x] = "s"; rail[14][x] = "d"
        if x % 8 in (2, 3, 4):
            rail[15][x] = "r"
    d["j_rail"] = rail
    win = blank()
    for y in range(1, 15):
        for x in range(1, 15):
            win[y][x] = "d" if y in (1, 14) or x in (1, 14, 7, 8) else ("c" if (x + y) % 7 == 0 else "t")
    d["j_window"] = win
    screen = blank()
    for y in range(2, 12):
        for x in range(1, 15):
            screen[y][x] = "o" if y in (2, 11) or x in (1, 14) else ("y" if y in (4, 6, 8) and x % 4 != 0 else "n")
    for y in range(12, 16):
        screen[y][7] = "d"; screen[y][8] = "d"
    d["j_screen"] = screen
    crate = blank()
    for y in range(6, 16):
        for x in range(1, 15):
            crate[y][x] = "o" if y in (6, 15) or x in (1, 14) else ("d" if (x - y) % 5 == 0 else "s")
    d["j_crate"] = crate
    d["j_spikes"] = spikes("o", "s", "l", "w")
    return d


# ---- the Sewers: wet green brick, moss, water, dim teal lamps ------------------------------

S_PAL = {
    "o": "#0e1416", "d": "#1d3432", "s": "#2e5248", "l": "#4f7a62", "h": "#7aa36f",
    "m": "#a8c66c", "M": "#5b8a3a", "b": "#16263a", "c": "#2f6f8f", "a": "#73bed3", "A": "#a4dddb",
    "q": "#2f6f8fa0", "Q": "#73bed3a0", "r": "#6b4a2b", "R": "#a86c3c", "y": "#e8c170",
    "g": "#a4dddb4c", "G": "#a4dddb24", "k": "#132224", "n": "#0b1a1f", "w": "#dfefe0",
}


def s_fill(seed):
    t = blank("s")
    for y in range(16):
        row = y // 4
        off = 4 if row % 2 else 0
        for x in range(16):
            if y % 4 == 3 or (x + off) % 8 == 7:
                t[y][x] = "d"
            elif y % 4 == 0 and (x + off) % 8 < 6:
                t[y][x] = "l" if h(x, y, seed) % 5 else "h"
    if seed % 3 == 1:
        t[9][3] = "M"; t[10][3] = "M"; t[10][4] = "M"
    if seed % 3 == 2:
        for y in range(5, 12):
            t[y][11] = "r" if y % 2 else "d"
    return t


def s_ground(mask, seed=0):
    t = s_fill(seed)
    if mask & N:
        for x in range(16):
            t[0][x] = "m" if h(x, 0, seed) % 4 else "h"
            t[1][x] = "M" if x % 3 else "m"
            t[2][x] = "M" if h(x, 2, seed) % 3 == 0 else t[2][x]
        for x in (3, 9, 13):
            t[3][x] = "M"
    if mask & S:
        for x in range(16):
            t[15][x] = "o"
            t[14][x] = "d"
        for x in (4, 11):
            t[13][x] = "a"
    if mask & W:
        for y in range(16):
            if t[y][0] not in ("m", "M"):
                t[y][0] = "h" if y % 4 != 3 else "d"
    if mask & E:
        for y in range(16):
            t[y][15] = "o"
            if t[y][14] not in ("m", "M"):
                t[y][14] = "d"
    if mask & N and mask & W:
        t[0][0] = "."; t[1][0] = "M"
    if mask & N and mask & E:
        t[0][15] = "."; t[1][15] = "M"
    if mask & S and mask & W:
        t[15][0] = "."
    if mask & S and mask & E:
        t[15][15] = "."
    return t


def s_platform(part):
    t = blank()
    for x in range(16):
        t[0][x] = "r"; t[1][x] = "R" if x % 4 else "y"; t[2][x] = "r"; t[3][x] = "r"; t[4][x] = "o"
    for y in range(5, 9):
        for x in ((2, 13) if part == "m" else (2,) if part == "l" else (13,)):
            t[y][x] = "r"
    if part == "l":
        t[0][0] = "."
    if part == "r":
        t[0][15] = "."
    return t


def s_back(seed):
    t = blank("k")
    for y in range(16):
        off = 4 if (y // 4) % 2 else 0
        for x in range(16):
            if y % 4 == 3 or (x + off) % 8 == 7:
                t[y][x] = "n"
    if seed == 1:
        for y in range(0, 16):
            if y % 3 != 2:
                t[y][5] = "b"
    if seed == 2:
        for x in range(3, 13):
            for y in range(4, 12):
                if ((x - 8) ** 2 + (y - 8) ** 2) < 16:
                    t[y][x] = "n" if ((x - 8) ** 2 + (y - 8) ** 2) > 9 else "o"
    return t


def s_far(seed):
    t = blank("n")
    for y in range(16):
        for x in range(16):
            if seed == 0 and ((x - 8) ** 2 / 40 + (y - 16) ** 2 / 160) < 1 and ((x - 8) ** 2 / 20 + (y - 16) ** 2 / 100) > 1:
                t[y][x] = "b"
            if seed == 1 and y > 11:
                t[y][x] = "b" if (x + y) % 4 else "c"
    return t


def s_deco():
    d = {}
    lamp = blank()
    for x in range(6, 10):
        lamp[0][x] = "o"
    for y in range(1, 4):
        lamp[y][7] = "r"
    for x in range(5, 11):
        lamp[4][x] = "o"
        lamp[5][x] = "a"
        lamp[6][x] = "A" if 6 < x < 9 else "a"
    for x in range(6, 10):
        lamp[7][x] = "o"
    d["s_lamp"] = lamp
    glow = blank()
    for y in range(16):
        for x in range(16):
            r = ((x - 7.5) ** 2) / 64 + ((y - 3) ** 2) / 150
            if r < 0.45:
                glow[y][x] = "g"
            elif r < 1.0:
                glow[y][x] = "G"
    d["s_glow"] = glow
    d["s_glow_b"] = glow_below()
    pipe = blank()
    for x in range(16):
        pipe[6][x] = "o"; pipe[7][x] = "R"; pipe[8][x] = "r"; pipe[9][x] = "r"; pipe[10][x] = "o"
        if x % 5 == 3:
            pipe[11][x] = "M"
    for y in range(5, 12):
        pipe[y][4] = "o" if y in (5, 11) else "R"
    d["s_pipe_h"] = pipe
    pv = blank()
    for y in range(16):
        pv[y][6] = "o"; pv[y][7] = "R"; pv[y][8] = "r"; pv[y][9] = "r"; pv[y][10] = "o"
    for x in range(5, 12):
        pv[9][x] = "o" if x in (5, 11) else "R"
    d["s_pipe_v"] = pv
    moss = blank()
    for x in range(16):
        ln = 2 + h(x, 1, 7) % 7
        for y in range(ln):
            moss[y][x] = "M" if y < ln - 1 else ("m" if x % 2 else ".")
    d["s_moss"] = moss
    drip = blank()
    for y in range(0, 6):
        drip[y][8] = "c"
    drip[6][8] = "a"; drip[10][7] = "a"; drip[11][7] = "A"
    d["s_drip"] = drip
    grate = blank()
    for y in range(1, 15):
        for x in range(1, 15):
            grate[y][x] = "o" if ((x - 7.5) ** 2 + (y - 7.5) ** 2) > 40 else ("d" if x % 3 else "o")
            if ((x - 7.5) ** 2 + (y - 7.5) ** 2) > 52:
                grate[y][x] = "."
    d["s_grate"] = grate
    top = blank()
    for x in range(16):
        top[0][x] = "A" if x % 6 in (1, 2) else "a"
        top[1][x] = "Q"
        for y in range(2, 16):
            top[y][x] = "q"
    d["s_water_top"] = top
    body = blank("q")
    for (x, y) in ((3, 5), (4, 5), (11, 11), (12, 11)):
        body[y][x] = "Q"
    d["s_water"] = body
    fall = blank()
    for y in range(16):
        for x in range(4, 12):
            fall[y][x] = "Q" if (x + y * 3) % 5 == 0 else "q"
    d["s_waterfall"] = fall
    out = blank()
    for y in range(16):
        for x in range(16):
            r = (x - 7.5) ** 2 + (y - 9) ** 2
            if r < 49:
                out[y][x] = "o" if r < 30 else "r"
    d["s_outfall"] = out
    sign = blank()
    for y in range(4, 11):
        for x in range(2, 14):
            sign[y][x] = "r" if y in (4, 10) or x in (2, 13) else "y"
    for (x, y) in ((5, 7), (6, 7), (7, 7), (8, 7), (9, 7), (8, 6), (8, 8), (10, 7)):
        sign[y][x] = "o"
    for y in range(11, 16):
        sign[y][7] = "r"
    d["s_sign"] = sign
    d["s_sign_l"] = [row[::-1] for row in sign]
    barrel = blank()
    for y in range(5, 16):
        for x in range(3, 13):
            barrel[y][x] = "o" if x in (3, 12) or y in (5, 15) else ("y" if y in (8, 12) else "R" if x < 7 else "r")
    d["s_barrel"] = barrel
    chain = blank()
    for y in range(16):
        chain[y][7 + (y // 2) % 2] = "d" if y % 2 else "l"
    d["s_chain"] = chain
    d["s_spikes"] = spikes("o", "r", "R", "y")
    return d


def glow_below():
    """The lower half of a lamp's pool of light, for the second cell under it."""
    t = blank()
    for y in range(16):
        for x in range(16):
            r = ((x - 7.5) ** 2) / (64 + y * 6) + ((y + 14) ** 2) / 900
            if r < 0.55:
                t[y][x] = "G"
    return t


def spikes(dark, mid, light, tip):
    """A row of four rusty or steel spikes standing on the bottom of the cell."""
    t = blank()
    for k in range(4):
        cx = 2 + k * 4
        for y in range(8, 16):
            half = (y - 8) // 3
            for x in range(cx - half, cx + half + 1):
                if 0 <= x < 16:
                    t[y][x] = light if x < cx else mid
            t[y][min(15, cx + half)] = dark if y > 9 else t[y][min(15, cx + half)]
        t[8][cx] = tip
    for x in range(16):
        t[15][x] = dark
    return t


# ---- the Factory, the Incinerator and the Engine ---------------------------------------------
# The three zones past the Sewers share one drawer: each zone names its palette roles and the
# pattern of its plates, so the style stays one while every zone gets its own surfaces and props.
# Roles: o outline, d dark, s mid, l light, w highlight, k n back wall, a A accent, b B second
# accent, g G glow, q Q the zone's liquid (oil, molten metal, steam).

F_PAL = {
    "o": "#17171c", "d": "#34353f", "s": "#575a66", "l": "#8c909c", "w": "#e4e2d8",
    "k": "#2b2723", "n": "#1d1a17", "a": "#f2b632", "A": "#ffe08a", "b": "#c0451f", "B": "#ef7d57",
    "g": "#ffe08a50", "G": "#ffe08a22", "q": "#20222aa0", "Q": "#4a4e5cc0", "t": "#3d6e70", "T": "#7ccfc4",
}
I_PAL = {
    "o": "#140707", "d": "#3a1411", "s": "#5c2119", "l": "#86361f", "w": "#ffd9a0",
    "k": "#230f0b", "n": "#170907", "a": "#ff8a1c", "A": "#ffd05a", "b": "#b02a16", "B": "#ff5a2a",
    "g": "#ffb03b58", "G": "#ffb03b26", "q": "#ff6a14d0", "Q": "#ffc04ae0", "t": "#4a3b35", "T": "#8a7060",
}
E_PAL = {
    "o": "#0f1317", "d": "#272d35", "s": "#46505b", "l": "#778492", "w": "#e6eef2",
    "k": "#182026", "n": "#10161b", "a": "#b8862b", "A": "#e8bd55", "b": "#9b4b26", "B": "#d07a44",
    "g": "#8ff0d84a", "G": "#8ff0d820", "q": "#c8d8e070", "Q": "#eef6f890", "t": "#2d8a7c", "T": "#6fe0c6",
}


B_PAL = {
    "o": "#101310", "d": "#2e332c", "s": "#525848", "l": "#7d8470", "w": "#dfe3cf",
    "k": "#1d211c", "n": "#131612", "a": "#6f7a3a", "A": "#a7b45a", "b": "#b3362b", "B": "#ff6a55",
    "g": "#ff6a554a", "G": "#ff6a551e", "q": "#3a4a3070", "Q": "#6d8a5a90", "t": "#2f6b3a", "T": "#7fe08a",
}


def bu_fill(seed):
    """Bunker: poured concrete in cast blocks with the holes of the form ties; variants show a
    crack or a stencilled olive stripe."""
    t = blank("s")
    for y in range(16):
        for x in range(16):
            if y in (7, 15) or (x == 0 and y < 8) or (x == 8 and y > 7):
                t[y][x] = "d"
            elif h(x, y, seed + 40) % 11 == 0:
                t[y][x] = "l"
    for (x, y) in ((4, 3), (12, 3), (4, 11)):
        t[y][x] = "o"
    if seed % 3 == 1:
        for k, (x, y) in enumerate(((10, 9), (11, 10), (11, 11), (12, 12), (13, 12), (13, 13))):
            t[y][x] = "o" if k % 2 else "d"
    if seed % 3 == 2:
        for x in range(16):
            t[10][x] = "a"; t[11][x] = "a" if x % 5 else "d"
    return t


V_PAL = {
    "o": "#0b0e1a", "d": "#1e2540", "s": "#333d63", "l": "#5a6694", "w": "#e8f0ff",
    "k": "#141a2e", "n": "#0d1120", "a": "#c8742e", "A": "#f0a85a", "b": "#f2d13a", "B": "#fff38a",
    "g": "#8fd8ff4c", "G": "#8fd8ff1e", "q": "#58c8ff80", "Q": "#d8f4ffb0", "t": "#2d6fa8", "T": "#8fd8ff",
}


def vo_fill(seed):
    """Electric: insulated blue panels in a frame, with copper bus bars; variants show a
    junction box or a scorched arc mark."""
    t = blank("s")
    for y in range(16):
        for x in range(16):
            if x in (0, 15) or y in (0, 15):
                t[y][x] = "d"
            elif (x + y) % 7 == 0 and 2 < x < 13:
                t[y][x] = "l"
    for x in range(2, 14):
        t[5][x] = "a"; t[6][x] = "o" if x % 3 == 0 else "A"
    if seed % 3 == 1:
        for y in range(9, 14):
            for x in range(5, 11):
                t[y][x] = "o" if y in (9, 13) or x in (5, 10) else ("b" if (x, y) == (7, 11) else "d")
    if seed % 3 == 2:
        for (x, y) in ((9, 9), (10, 10), (9, 11), (10, 12), (11, 11), (8, 10)):
            t[y][x] = "o"
    return t


D_PAL = {
    "o": "#140f0c", "d": "#3a2c22", "s": "#5e4632", "l": "#8a6a48", "w": "#e6d8b8",
    "k": "#241b15", "n": "#17110d", "a": "#6d8c3a", "A": "#a8c45a", "b": "#3f6f9a", "B": "#c8503a",
    "g": "#ffd98a48", "G": "#ffd98a1c", "q": "#5a7a2890", "Q": "#9ab848b0", "t": "#8a8a80", "T": "#d0d0c0",
}


def ga_fill(seed):
    """Garbage: compacted scrap, bales of crushed junk with bits of bottle green, tin and blue
    plastic in them; variants show a crushed can or a tyre's edge."""
    t = blank("s")
    for y in range(16):
        for x in range(16):
            v = h(x // 2, y // 2, seed + 70) % 13
            if y % 8 == 7:
                t[y][x] = "d"
            elif v == 0:
                t[y][x] = "a"
            elif v == 1:
                t[y][x] = "t"
            elif v == 2:
                t[y][x] = "b"
            elif v in (3, 4):
                t[y][x] = "l"
            elif v == 5:
                t[y][x] = "d"
    if seed % 3 == 1:
        for y in range(9, 14):
            for x in range(3, 8):
                t[y][x] = "o" if x in (3, 7) else ("T" if y % 2 else "t")
    if seed % 3 == 2:
        for y in range(16):
            for x in range(16):
                r = (x - 12) ** 2 + (y - 12) ** 2
                if 6 < r < 18:
                    t[y][x] = "o"
    return t


def fa_fill(seed):
    """Factory: steel plate with a tread of raised diamonds; variants add a seam or a bolt row."""
    t = blank("s")
    for y in range(16):
        for x in range(16):
            if (x + y) % 4 == 0 and (x - y) % 8 == 0:
                t[y][x] = "l"
            if (x + y) % 4 == 0 and (x - y) % 8 == 4:
                t[y][x] = "d"
    if seed % 3 == 1:
        for y in range(16):
            t[y][7] = "d"; t[y][8] = "o"
    if seed % 3 == 2:
        for x in (3, 7, 11):
            t[11][x] = "w"; t[12][x] = "d"
    return t


def in_fill(seed):
    """Incinerator: charred firebrick with cracks that still glow."""
    t = blank("s")
    for y in range(16):
        off = 5 if (y // 5) % 2 else 0
        for x in range(16):
            if y % 5 == 4 or (x + off) % 10 == 9:
                t[y][x] = "d"
            elif y % 5 == 0 and h(x, y, seed) % 4 == 0:
                t[y][x] = "l"
    if seed % 3 == 1:
        for k, (x, y) in enumerate(((4, 6), (5, 7), (5, 8), (6, 9), (7, 9), (8, 10))):
            t[y][x] = "a" if k % 2 else "b"
    if seed % 3 == 2:
        for x in range(9, 14):
            t[2][x] = "o"; t[3][x] = "d"
    return t


def en_fill(seed):
    """Engine: dark riveted steel in square panels with brass rivets."""
    t = blank("s")
    for y in range(16):
        for x in range(16):
            if x in (0, 15) or y in (0, 15):
                t[y][x] = "d"
    for (x, y) in ((2, 2), (13, 2), (2, 13), (13, 13)):
        t[y][x] = "a"; t[y + 1][x] = "o"
    if seed % 3 == 1:
        for y in range(4, 12):
            for x in range(4, 12):
                if (x - 7.5) ** 2 + (y - 7.5) ** 2 < 12:
                    t[y][x] = "d" if (x - 7.5) ** 2 + (y - 7.5) ** 2 > 5 else "l"
    if seed % 3 == 2:
        for x in range(3, 13):
            t[7][x] = "l"; t[8][x] = "d"
    return t


def make_ground(fill, top):
    def ground(mask, seed=0):
        t = fill(seed)
        if mask & N:
            top(t, seed)
        if mask & S:
            for x in range(16):
                t[15][x] = "o"; t[14][x] = "d"
        if mask & W:
            for y in range(16):
                if t[y][0] not in "aAbB":
                    t[y][0] = "l"
                if t[y][1] not in "aAbB":
                    t[y][1] = "s"
        if mask & E:
            for y in range(16):
                t[y][15] = "o"
                if t[y][14] not in "aAbB":
                    t[y][14] = "d"
        if mask & N and mask & W:
            t[0][0] = "."; t[1][0] = "o"
        if mask & N and mask & E:
            t[0][15] = "."; t[1][15] = "o"
        if mask & S and mask & W:
            t[15][0] = "."
        if mask & S and mask & E:
            t[15][15] = "."
        return t
    return ground


def fa_top(t, seed):
    # A black-and-yellow hazard edge on every walkable top.
    for x in range(16):
        t[0][x] = "l"
        for y in (1, 2):
            t[y][x] = "a" if ((x + y) // 2) % 2 == 0 else "o"
        t[3][x] = "d"
    if seed == 1:
        for x in (5, 6, 11):
            t[0][x] = "w"


def in_top(t, seed):
    # A crust of ash with embers caught in it.
    for x in range(16):
        t[0][x] = "t" if h(x, 0, seed) % 3 else "T"
        t[1][x] = "d"
        t[2][x] = "b" if h(x, 2, seed) % 5 == 0 else t[2][x]
    for x in (2, 9, 13):
        t[1][x] = "a" if seed != 1 else "A"


def en_top(t, seed):
    # A brass trim with rivets.
    for x in range(16):
        t[0][x] = "A"; t[1][x] = "a"; t[2][x] = "o" if x % 4 == 1 else "b"; t[3][x] = "d"
    if seed == 1:
        for x in range(2, 14, 4):
            t[1][x] = "w"


def fa_platform(part):
    """A conveyor belt: a black belt over rollers, in a yellow frame."""
    t = blank()
    for x in range(16):
        t[0][x] = "d"; t[1][x] = "s" if x % 4 else "l"; t[2][x] = "o"
        t[3][x] = "a"; t[4][x] = "a" if (x // 2) % 2 else "o"; t[5][x] = "o"
    for cx in (3, 11):
        for y in range(6, 9):
            for x in range(cx - 1, cx + 2):
                t[y][x] = "l" if (x, y) == (cx, 7) else "s"
    if part in ("l", "s"):
        t[0][0] = "."; t[5][0] = "."; t[1][0] = "o"
    if part in ("r", "s"):
        t[0][15] = "."; t[5][15] = "."; t[1][15] = "o"
    return t


def in_platform(part):
    """An iron grating whose bars glow with the heat below."""
    t = blank()
    for x in range(16):
        t[0][x] = "l"; t[1][x] = "s"; t[4][x] = "o"
        for y in (2, 3):
            t[y][x] = "a" if x % 3 == 1 else "d"
    for y in range(5, 10):
        for x in ((2, 13) if part == "m" else (2,) if part == "l" else (13,) if part == "r" else (7,)):
            t[y][x] = "d"; t[y][x + 1] = "o"
    if part in ("l", "s"):
        t[0][0] = "."
    if part in ("r", "s"):
        t[0][15] = "."
    return t


def en_platform(part):
    """A brass girder with cross-bracing."""
    t = blank()
    for x in range(16):
        t[0][x] = "A"; t[1][x] = "a"; t[6][x] = "a"; t[7][x] = "o"
        for y in range(2, 6):
            t[y][x] = "b" if (x - y) % 6 == 0 or (x + y) % 6 == 0 else ("o" if y == 5 else ".")
    if part in ("l", "s"):
        for y in range(0, 8):
            t[y][0] = "o"
    if part in ("r", "s"):
        for y in range(0, 8):
            t[y][15] = "o"
    return t


def fa_back(seed):
    """Corrugated sheet walls; variants hold a rusted panel or a stencilled number plate."""
    t = blank("k")
    for y in range(16):
        for x in range(16):
            if x % 4 == 0:
                t[y][x] = "n"
            if seed == 1 and 4 <= y <= 11 and 3 <= x <= 12 and (x + y) % 5 == 0:
                t[y][x] = "b" if x % 2 else "n"
            if seed == 2 and 5 <= y <= 9 and 4 <= x <= 11:
                t[y][x] = "o" if y in (5, 9) or x in (4, 11) else ("a" if (x, y) == (6, 7) else "n")
    return t


def in_back(seed):
    """Soot-black firebrick; variants hold a vent glowing with the furnace or a long crack."""
    t = blank("k")
    for y in range(16):
        off = 4 if (y // 4) % 2 else 0
        for x in range(16):
            if y % 4 == 3 or (x + off) % 8 == 7:
                t[y][x] = "n"
    if seed == 1:
        for y in range(5, 11):
            for x in range(4, 12):
                t[y][x] = "o" if y in (5, 10) or x in (4, 11) else ("b" if y % 2 else "n")
    if seed == 2:
        for y in range(16):
            t[y][8 + (y // 3) % 2] = "o"
    return t


def en_back(seed):
    """Engine-room plating; variants show a cog turning behind a slot or a pressure line."""
    t = blank("k")
    for y in range(16):
        for x in range(16):
            if y in (0, 8):
                t[y][x] = "n"
    if seed == 1:
        for y in range(16):
            for x in range(16):
                r = (x - 7.5) ** 2 + (y - 7.5) ** 2
                ang = (x - 7.5) * (y - 7.5)
                if 20 < r < 44 or (r < 62 and r >= 44 and (int(abs(ang)) // 6) % 2 == 0):
                    t[y][x] = "n"
                if r < 5:
                    t[y][x] = "o"
    if seed == 2:
        for x in range(16):
            t[11][x] = "b"; t[12][x] = "o"
    return t


def fa_far(seed):
    """Far off: the silhouettes of gantries and chimney stacks."""
    t = blank("n")
    for y in range(16):
        for x in range(16):
            if seed == 0 and x in (3, 4, 11) and y > 2:
                t[y][x] = "o"
            if seed == 0 and y == 6 and x < 12:
                t[y][x] = "o"
            # a far stack with one lit window; upright, so it never reads as a ledge
            if seed == 1 and 5 <= x <= 10:
                t[y][x] = "o" if x in (5, 10) else "d"
            if seed == 1 and 7 <= x <= 8 and 4 <= y <= 5:
                t[y][x] = "a"
    return t


def in_far(seed):
    """Far off: the furnace's red dark and its glowing flues."""
    t = blank("n")
    for y in range(16):
        for x in range(16):
            if seed == 0 and (x * 7 + y * 3) % 23 == 0:
                t[y][x] = "d"
            # a far flue with the furnace's glow rising in it; upright, so it never reads as a
            # ledge or a row of spikes
            if seed == 1 and 4 <= x <= 11:
                t[y][x] = "o" if x in (4, 11) else ("b" if (x + y * 2) % 7 == 0 else "d")
    return t


def en_far(seed):
    """Far off: the great flywheel's spokes and a row of far pistons."""
    t = blank("n")
    for y in range(16):
        for x in range(16):
            if seed == 0 and (x == y or x == 15 - y):
                t[y][x] = "o"
            # far piston rods, whole from top to bottom with a lit collar
            if seed == 1 and x in (3, 4, 11, 12):
                t[y][x] = "t" if y in (7, 8) else "d"
    return t


def bu_top(t, seed):
    # A steel kerb bolted along the concrete, painted olive, with yellow-white wear marks.
    for x in range(16):
        t[0][x] = "l"; t[1][x] = "A" if x % 8 else "w"; t[2][x] = "a"; t[3][x] = "o" if x % 4 == 2 else "d"
    if seed == 1:
        for x in (3, 4, 12):
            t[1][x] = "s"


def bu_platform(part):
    """A steel mesh catwalk on angle brackets."""
    t = blank()
    for x in range(16):
        t[0][x] = "l"; t[1][x] = "o" if x % 2 else "s"; t[2][x] = "s" if x % 2 else "o"; t[3][x] = "d"
    legs = (3, 12) if part == "m" else (3,) if part == "l" else (12,) if part == "r" else (7,)
    for cx in legs:
        for k in range(4, 9):
            t[k][cx + (k - 4) // 2 if cx < 8 else cx - (k - 4) // 2] = "o"
    if part in ("l", "s"):
        t[0][0] = "."; t[3][0] = "o"
    if part in ("r", "s"):
        t[0][15] = "."; t[3][15] = "o"
    return t


def bu_back(seed):
    """Bunker walls of dark painted block; variants hold a stencilled number plate or a
    blast-scarred patch."""
    t = blank("k")
    for y in range(16):
        for x in range(16):
            if y % 4 == 3 or (x + (4 if (y // 4) % 2 else 0)) % 8 == 7:
                t[y][x] = "n"
    if seed == 1:
        for y in range(5, 10):
            for x in range(4, 12):
                t[y][x] = "o" if y in (5, 9) or x in (4, 11) else ("A" if (x, y) in ((6, 7), (9, 7), (7, 6), (8, 8)) else "n")
    if seed == 2:
        for y in range(16):
            for x in range(16):
                if (x - 8) ** 2 + (y - 8) ** 2 < 20 and h(x, y, 9) % 3 == 0:
                    t[y][x] = "o"
    return t


def bu_far(seed):
    """Far off: the long dark of bunker corridors, with the red dot of a far alarm lamp."""
    t = blank("n")
    for y in range(16):
        for x in range(16):
            if seed == 0 and (y == 4 or x in (2, 13)) and (x + y) % 3:
                t[y][x] = "o"
            if seed == 1 and 4 <= x <= 11:
                t[y][x] = "o" if x in (4, 11) else "d"
            if seed == 1 and (x, y) in ((7, 3), (8, 3)):
                t[y][x] = "b"
    return t


def vo_top(t, seed):
    # A yellow-and-black live-rail edge along every walkable top.
    for x in range(16):
        t[0][x] = "B" if x % 4 else "w"; t[1][x] = "b" if (x // 2) % 2 else "o"; t[2][x] = "d"
    if seed == 1:
        for x in (6, 7):
            t[0][x] = "T"


def vo_platform(part):
    """A grid deck on white ceramic insulators."""
    t = blank()
    for x in range(16):
        t[0][x] = "l"; t[1][x] = "s" if x % 3 else "o"; t[2][x] = "o"
    cols = (3, 12) if part == "m" else (3,) if part == "l" else (12,) if part == "r" else (7,)
    for cx in cols:
        for k in range(3, 8):
            for x in (cx - 1, cx, cx + 1):
                t[k][x] = "w" if k % 2 else "l"
        t[8][cx] = "o"
    if part in ("l", "s"):
        t[0][0] = "."; t[1][0] = "o"
    if part in ("r", "s"):
        t[0][15] = "."; t[1][15] = "o"
    return t


def vo_back(seed):
    """Dark switch-room panels crossed by cable conduits; variants hold a breaker box or a
    run of glowing indicator lights."""
    t = blank("k")
    for y in range(16):
        for x in range(16):
            if x % 8 == 0 or y == 12:
                t[y][x] = "n"
            if y == 13 and x % 2:
                t[y][x] = "d"
    if seed == 1:
        for y in range(3, 10):
            for x in range(3, 12):
                t[y][x] = "o" if y in (3, 9) or x in (3, 11) else ("n" if x % 2 else "d")
    if seed == 2:
        for x in (3, 6, 9, 12):
            t[6][x] = "t" if x % 2 else "T"
    return t


def vo_far(seed):
    """Far off: pylons against a storm-blue dark, their lines sagging between them."""
    t = blank("n")
    for y in range(16):
        for x in range(16):
            if seed == 0:
                if y == 3 + int(2 * (1 - ((x - 7.5) / 8) ** 2)):
                    t[y][x] = "d"
            if seed == 1 and (abs(x - 7.5) < 1 + y / 5 and (x + y) % 3 == 0 or abs(x - 7.5) < 1):
                t[y][x] = "d"
            if seed == 1 and y == 2 and 3 <= x <= 12:
                t[y][x] = "d"
    return t


def ga_top(t, seed):
    # A loose crust of refuse: tins, a bottle and rags sticking up over the edge.
    for x in range(16):
        t[0][x] = "l" if h(x, 0, seed + 3) % 3 else "."
        t[1][x] = "A" if h(x, 1, seed) % 4 == 0 else "l"
        t[2][x] = "d"
    for x in (4, 11):
        t[0][x] = "T"
    if seed == 1:
        t[0][8] = "a"; t[1][8] = "a"


def ga_platform(part):
    """A scrap plank lashed over old tyres."""
    t = blank()
    for x in range(16):
        t[0][x] = "l"; t[1][x] = "s" if x % 5 else "o"; t[2][x] = "d"; t[3][x] = "o"
    cols = (4, 11) if part == "m" else (4,) if part == "l" else (11,) if part == "r" else (7,)
    for cx in cols:
        for y in range(4, 9):
            for x in range(cx - 2, cx + 3):
                r = (x - cx) ** 2 + (y - 6) ** 2
                if r < 7:
                    t[y][x] = "o" if r > 2 else "."
    if part in ("l", "s"):
        t[0][0] = "."; t[1][0] = "o"
    if part in ("r", "s"):
        t[0][15] = "."; t[1][15] = "o"
    return t


def ga_back(seed):
    """Heaps of junk piled against the dump's wall; variants hold a broken fridge door or a
    shopping trolley's grid."""
    t = blank("k")
    for y in range(16):
        for x in range(16):
            if h(x // 3, y // 2, 21) % 5 == 0:
                t[y][x] = "n"
    if seed == 1:
        for y in range(2, 14):
            for x in range(4, 11):
                t[y][x] = "o" if x in (4, 10) or y in (2, 13) else ("d" if (x, y) != (9, 7) else "t")
    if seed == 2:
        for y in range(5, 11):
            for x in range(3, 13):
                if x % 3 == 0 or y % 2 == 1:
                    t[y][x] = "o"
    return t


def ga_far(seed):
    """Far off: mountains of refuse under a sickly sky, a crane's arm over them."""
    t = blank("n")
    for y in range(16):
        for x in range(16):
            if seed == 0 and y > 9 + int(3 * abs(((x - 4) % 16) / 8 - 1)):
                t[y][x] = "o"
            if seed == 1 and (x in (6, 7) or (y == 3 and x > 3)):
                t[y][x] = "d"
    return t


C_PAL = {
    "o": "#1e1a1c", "d": "#6e6656", "s": "#aca28a", "l": "#d8d0b8", "w": "#f4eedc",
    "k": "#2a2530", "n": "#1b1820", "a": "#e8922e", "A": "#ffe08a", "b": "#5a4a7a", "B": "#9a86c8",
    "g": "#ffd07a4a", "G": "#ffd07a1c", "q": "#3a304a90", "Q": "#6a5a86b0", "t": "#7a6238", "T": "#c8a860",
}


def ca_fill(seed):
    """Catacombs: bone-white ashlar laid in courses; variants show a skull set in the mortar or a
    crack through a block."""
    t = blank("s")
    for y in range(16):
        off = 4 if (y // 4) % 2 else 0
        for x in range(16):
            if y % 4 == 3 or (x + off) % 8 == 7:
                t[y][x] = "d"
            elif y % 4 == 0 and h(x, y, seed + 40) % 3 == 0:
                t[y][x] = "l"
    if seed % 3 == 1:
        for y in range(8, 14):
            for x in range(4, 11):
                r = (x - 7) ** 2 / 9 + (y - 10) ** 2 / 6
                if r < 1:
                    t[y][x] = "w" if r < 0.75 else "l"
        for (x, y) in ((5, 10), (6, 10), (8, 10), (9, 10), (7, 12)):
            t[y][x] = "o"
    if seed % 3 == 2:
        for k, (x, y) in enumerate(((10, 1), (10, 2), (11, 3), (11, 4), (12, 5), (11, 6))):
            t[y][x] = "o"
    return t


def ca_top(t, seed):
    # A worn capstone with a pale lip, dust in its joints.
    for x in range(16):
        t[0][x] = "w" if h(x, 0, seed + 8) % 5 else "l"; t[1][x] = "l"; t[2][x] = "d" if x % 8 == 7 else "s"; t[3][x] = "d"
    if seed == 1:
        t[1][4] = "d"; t[1][5] = "d"; t[0][11] = "s"


def ca_platform(part):
    """A stone slab on carved corbels."""
    t = blank()
    for x in range(16):
        t[0][x] = "w"; t[1][x] = "l"; t[2][x] = "s"; t[3][x] = "d"; t[4][x] = "o"
    cols = (3, 12) if part == "m" else (3,) if part == "l" else (12,) if part == "r" else (7,)
    for cx in cols:
        for y in range(5, 9):
            half = 3 - (y - 5)
            for x in range(cx - half, cx + half + 1):
                if 0 <= x < 16:
                    t[y][x] = "o" if x in (cx - half, cx + half) or y == 8 else "d"
    if part in ("l", "s"):
        t[0][0] = "."; t[1][0] = "o"
    if part in ("r", "s"):
        t[0][15] = "."; t[1][15] = "o"
    return t


def ca_back(seed):
    """The crypt's back wall, dark stone in courses; variants hold a row of skulls in a shelf or a
    carved cross-slab."""
    t = blank("k")
    for y in range(16):
        off = 4 if (y // 4) % 2 else 0
        for x in range(16):
            if y % 4 == 3 or (x + off) % 8 == 7:
                t[y][x] = "n"
    if seed == 1:
        for y in range(6, 12):
            for x in range(1, 15):
                t[y][x] = "o" if y in (6, 11) else "n"
        for cx in (3, 8, 12):
            for y in range(7, 11):
                for x in range(cx - 1, cx + 2):
                    t[y][x] = "d" if y < 10 else "o"
            t[8][cx - 1] = "o"; t[8][cx + 1] = "o"
    if seed == 2:
        for y in range(3, 14):
            t[y][7] = "d"; t[y][8] = "d"
        for x in range(4, 12):
            t[6][x] = "d"
    return t


def ca_far(seed):
    """Far off: arches of an ossuary receding into the dark."""
    t = blank("n")
    for y in range(16):
        for x in range(16):
            if seed == 0 and (x in (1, 14) or (y < 6 and (x - 7.5) ** 2 / 42 + (y - 6) ** 2 / 25 > 1 and y > 1)):
                t[y][x] = "o"
            if seed == 1 and y > 9 and (x + y) % 4 == 0:
                t[y][x] = "k"
    return t


Q_PAL = {
    "o": "#232830", "d": "#8a949f", "s": "#c9d0d7", "l": "#eef2f5", "w": "#ffffff",
    "k": "#3e4650", "n": "#2c333c", "a": "#c8282e", "A": "#ff6464", "b": "#2ed85a", "B": "#a8ffbe",
    "g": "#e8fbff44", "G": "#e8fbff18", "q": "#2ed85a70", "Q": "#a8ffbeb0", "t": "#5c6672", "T": "#a6b2be",
}


def qu_fill(seed):
    """Quarantine: sterile white wall panels with seams and screw heads; variants are a panel split
    by glitch-green infection or a red-lettered warning strip."""
    t = blank("s")
    for y in range(16):
        for x in range(16):
            if x == 0 or y == 0:
                t[y][x] = "d"
            elif x == 1 or y == 1:
                t[y][x] = "l"
    for (x, y) in ((3, 3), (12, 3), (3, 12), (12, 12)):
        t[y][x] = "t"
    if seed % 3 == 1:
        for k, (x, y) in enumerate(((4, 5), (5, 6), (6, 6), (7, 7), (8, 8), (8, 9), (9, 10), (10, 10), (11, 11))):
            t[y][x] = "b"
            if k % 3 == 0:
                t[y][x + 1] = "B"
    if seed % 3 == 2:
        for x in range(2, 16):
            t[7][x] = "a" if (x // 2) % 2 else "w"; t[8][x] = "a" if (x // 2) % 2 else "w"
    return t


def qu_top(t, seed):
    # A red-and-white warning stripe along every walkable top.
    for x in range(16):
        t[0][x] = "w"
        for y in (1, 2):
            t[y][x] = "a" if ((x + y) // 3) % 2 == 0 else "w"
        t[3][x] = "d"
    if seed == 1:
        for x in (9, 10):
            t[1][x] = "b"; t[2][x] = "B"


def qu_platform(part):
    """A white deck grating with a red safety edge."""
    t = blank()
    for x in range(16):
        t[0][x] = "w"; t[1][x] = "a" if (x // 2) % 2 else "l"; t[2][x] = "s" if x % 2 else "d"; t[3][x] = "o"
    legs = (2, 13) if part == "m" else (2,) if part == "l" else (13,) if part == "r" else (7,)
    for cx in legs:
        for y in range(4, 8):
            t[y][cx] = "t"; t[y][cx + 1] = "o"
    if part in ("l", "s"):
        t[0][0] = "."; t[1][0] = "o"
    if part in ("r", "s"):
        t[0][15] = "."; t[1][15] = "o"
    return t


def qu_back(seed):
    """The ward's back wall of grey panels; variants carry an air grille with its red status
    light or a patch of green infection spreading over the seams."""
    t = blank("k")
    for y in range(16):
        for x in range(16):
            if x == 15 or y == 15:
                t[y][x] = "n"
    if seed == 1:
        for y in range(3, 13):
            for x in range(3, 12):
                t[y][x] = "n" if y in (3, 12) or x in (3, 11) else ("o" if y % 2 else "k")
        t[4][12] = "a"; t[5][12] = "o"
    if seed == 2:
        for y in range(16):
            for x in range(16):
                if (x - 6) ** 2 + (y - 9) ** 2 < 22 and h(x, y, 17) % 3 == 0:
                    t[y][x] = "q"
    return t


def qu_far(seed):
    """Far off: a sealed ward's corridor, lit panels in rows, a green glow behind the glass."""
    t = blank("n")
    for y in range(16):
        for x in range(16):
            if seed == 0 and y in (3, 4) and x % 8 < 5:
                t[y][x] = "t"
            if seed == 1 and 3 <= x <= 12 and 5 <= y <= 11:
                t[y][x] = "o" if x in (3, 12) or y in (5, 11) else ("q" if (x + y) % 3 else "n")
    return t


def glow_tile(cy):
    glow = blank()
    for y in range(16):
        for x in range(16):
            r = ((x - 7.5) ** 2) / 64 + ((y - cy) ** 2) / 140
            if r < 0.45:
                glow[y][x] = "g"
            elif r < 1.0:
                glow[y][x] = "G"
    return glow


def new_deco(p, zone):
    """The decoration set of the later zones; shapes shared, the zone's own props drawn apart."""
    d = {}
    lamp = blank()
    for y in range(0, 3):
        lamp[y][7] = "o"; lamp[y][8] = "d"
    for x in range(4, 12):
        lamp[3][x] = "d"
    for y in range(4, 8):
        for x in range(5, 11):
            lamp[y][x] = "A" if 6 < x < 9 else "a"
        lamp[y][4] = "o"; lamp[y][11] = "o"
    for x in range(4, 12):
        lamp[8][x] = "o"
    if zone == "f":  # a caged work lamp
        for y in range(4, 8):
            lamp[y][6] = "o"; lamp[y][9] = "o"
    if zone == "b":  # a caged red emergency lamp
        for y in range(4, 8):
            for x in range(5, 11):
                lamp[y][x] = "B" if 6 < x < 9 else "b"
            lamp[y][7 if y % 2 else 8] = "o"
    if zone == "d":  # a bare bulb hung on its wire
        for y in range(3, 9):
            for x in range(4, 12):
                lamp[y][x] = "."
        for y in range(3, 5):
            lamp[y][7] = "t"; lamp[y][8] = "t"
        for y in range(5, 9):
            for x in range(6, 10):
                lamp[y][x] = "w" if (x, y) in ((7, 6), (8, 6)) else "T" if y < 8 else "t"
    if zone == "c":  # a candle on a wall bracket, its flame lit
        for y in range(0, 9):
            for x in range(4, 12):
                lamp[y][x] = "."
        for y in range(0, 3):
            lamp[y][7] = "."; lamp[y][8] = "."
        for (x, y) in ((7, 1), (8, 1), (7, 2), (8, 2), (7, 3)):
            lamp[y][x] = "A" if y < 2 else "a"
        for y in range(4, 10):
            for x in range(6, 10):
                lamp[y][x] = "o" if x in (6, 9) else "w" if x == 7 else "l"
        for x in range(4, 12):
            lamp[10][x] = "d"; lamp[11][x] = "o" if x in (4, 11) else "t"
    if zone == "q":  # a flat white panel light in a grey frame
        for y in range(3, 9):
            for x in range(4, 12):
                lamp[y][x] = "."
        for x in range(3, 13):
            lamp[3][x] = "o"; lamp[4][x] = "w" if 3 < x < 12 else "o"; lamp[5][x] = "l" if 3 < x < 12 else "o"; lamp[6][x] = "o"
    if zone == "v":  # a blue arc lamp
        for y in range(4, 8):
            for x in range(5, 11):
                lamp[y][x] = "w" if 6 < x < 9 and y in (5, 6) else "T" if 6 < x < 9 else "t"
    if zone == "e":  # a teal valve lamp
        for y in range(4, 8):
            for x in range(5, 11):
                lamp[y][x] = "T" if 6 < x < 9 else "t"
    d[p + "_lamp"] = lamp
    d[p + "_glow"] = glow_tile(2)
    d[p + "_glow_b"] = glow_below()
    pipe = blank()
    for x in range(16):
        pipe[5][x] = "o"; pipe[6][x] = "l"; pipe[7][x] = "s"; pipe[8][x] = "s"; pipe[9][x] = "d"; pipe[10][x] = "o"
    for y in range(4, 12):
        pipe[y][11] = "b" if 5 < y < 10 else "o"
    d[p + "_pipe_h"] = pipe
    pv = blank()
    for y in range(16):
        pv[y][5] = "o"; pv[y][6] = "l"; pv[y][7] = "s"; pv[y][8] = "s"; pv[y][9] = "d"; pv[y][10] = "o"
    for x in range(4, 12):
        pv[4][x] = "b" if 5 < x < 10 else "o"
    d[p + "_pipe_v"] = pv
    grate = blank()
    for y in range(2, 14):
        for x in range(1, 15):
            grate[y][x] = "o" if (y % 3 == 0 or x in (1, 14)) else "d"
    d[p + "_grate"] = grate
    sign = blank()  # a warning triangle
    for y in range(3, 13):
        half = (y - 3) * 7 // 10
        for x in range(8 - half - 1, 8 + half + 1):
            sign[y][x] = "o" if y == 12 or x in (8 - half - 1, 8 + half) else "a"
    for y in (6, 7, 8, 10):
        sign[y][7] = "o"; sign[y][8] = "o"
    for y in range(13, 16):
        sign[y][7] = "d"
    if zone == "c":  # a small headstone with a cross cut in it, in place of a warning sign
        sign = blank()
        for y in range(4, 16):
            for x in range(4, 12):
                r = (x - 7.5) ** 2 / 16 + (y - 7) ** 2 / 9
                if y >= 7 or r < 1:
                    sign[y][x] = "o" if x in (4, 11) or (y < 7 and r > 0.7) or y == 15 else "l" if x == 5 else "s"
        for y in range(6, 12):
            sign[y][7] = "d"; sign[y][8] = "d"
        for x in range(6, 10):
            sign[8][x] = "d"
    d[p + "_sign"] = sign
    cable = blank()
    for x in range(16):
        y = 3 + int(3 * (1 - ((x - 7.5) / 8) ** 2))
        cable[y][x] = "o"; cable[y - 1][x] = "d"
    d[p + "_cable"] = cable
    chain = blank()
    for y in range(16):
        chain[y][7 + (y // 2) % 2] = "d" if y % 2 else "l"
    if zone == "f":  # a hook on the end of the chain
        for (x, y) in ((7, 12), (6, 13), (6, 14), (7, 15), (8, 15), (9, 14)):
            chain[y][x] = "l"
    d[p + "_chain"] = chain
    vent = blank()
    for y in range(3, 13):
        for x in range(2, 14):
            vent[y][x] = "o" if y % 2 == 0 else "d"
        vent[y][2] = "s"; vent[y][13] = "s"
    d[p + "_vent"] = vent
    rail = blank()
    for x in range(16):
        rail[10][x] = "l"; rail[11][x] = "s"
        if x % 5 == 2:
            for y in range(12, 16):
                rail[y][x] = "d"
    d[p + "_rail"] = rail
    crate = blank()
    for y in range(5, 16):
        for x in range(1, 15):
            crate[y][x] = "o" if y in (5, 15) or x in (1, 14) else ("a" if zone == "f" and y in (6, 7) and (x // 2) % 2 else "d" if (x + y) % 6 == 0 else "s")
    d[p + "_crate"] = crate
    screen = blank()  # a control panel; a pressure gauge in the Engine
    if zone == "d":  # a broken television, its screen cracked
        for y in range(3, 13):
            for x in range(1, 15):
                screen[y][x] = "o" if y in (3, 12) or x in (1, 14) else "l" if x > 11 else "d"
        for (x, y) in ((4, 5), (5, 6), (6, 6), (7, 7), (8, 9), (6, 8), (9, 6)):
            screen[y][x] = "T"
        for x in (12, 13):
            screen[5][x] = "o"
        for y in range(13, 16):
            screen[y][3] = "d"; screen[y][12] = "d"
    elif zone == "c":  # a bronze memorial plaque with lines of names
        for y in range(3, 13):
            for x in range(2, 14):
                screen[y][x] = "o" if y in (3, 12) or x in (2, 13) else "T" if y == 4 or x == 3 else "t"
        for y in (6, 8, 10):
            for x in range(4, 12):
                if h(x, y, 31) % 4:
                    screen[y][x] = "T"
    elif zone == "q":  # a warning board: a red band over a biohazard mark in green
        for y in range(2, 13):
            for x in range(2, 14):
                screen[y][x] = "o" if y in (2, 12) or x in (2, 13) else "a" if y < 5 else "w"
        for y in range(6, 11):
            for x in range(5, 11):
                r = (x - 7.5) ** 2 + (y - 8) ** 2
                if 1.5 < r < 7:
                    screen[y][x] = "b"
        for y in range(13, 16):
            screen[y][4] = "d"; screen[y][11] = "d"
    elif zone == "v":  # an oscilloscope with its blue trace
        for y in range(2, 12):
            for x in range(1, 15):
                screen[y][x] = "o" if y in (2, 11) or x in (1, 14) else "n" if x > 2 else "d"
        for x in range(2, 14):
            screen[6 + int(2.5 * __import__("math").sin(x * 0.9))][x] = "T"
        for y in range(12, 16):
            screen[y][4] = "d"; screen[y][11] = "d"
    elif zone == "b":  # a radar screen with its green sweep
        for y in range(1, 13):
            for x in range(2, 14):
                r = (x - 7.5) ** 2 + (y - 6.5) ** 2
                if r < 30:
                    screen[y][x] = "o" if r > 22 else ("T" if abs((x - 7.5) - (y - 6.5)) < 0.8 and x > 7 else "t" if r in (8.5, 2.5) else "d")
        screen[4][10] = "T"
        for y in range(13, 16):
            screen[y][7] = "d"; screen[y][8] = "d"
    elif zone == "e":
        for y in range(1, 13):
            for x in range(2, 14):
                r = (x - 7.5) ** 2 + (y - 6.5) ** 2
                if r < 30:
                    screen[y][x] = "o" if r > 22 else "w"
        for k in range(5):
            screen[6 - k // 2][8 + k // 2] = "b"
        for y in range(13, 16):
            screen[y][7] = "d"; screen[y][8] = "d"
    else:
        for y in range(2, 12):
            for x in range(1, 15):
                screen[y][x] = "o" if y in (2, 11) or x in (1, 14) else ("a" if (x, y) in ((4, 5), (8, 5)) else "B" if (x, y) == (11, 5) else "T" if y == 8 and 3 < x < 12 else "d")
        for y in range(12, 16):
            screen[y][4] = "d"; screen[y][11] = "d"
    d[p + "_screen"] = screen
    spk = spikes("o", "s", "l", "w")
    if zone == "i":
        spk = spikes("o", "b", "B", "A")
    d[p + "_spikes"] = spk
    top = blank()
    for x in range(16):
        top[0][x] = "Q" if x % 6 in (1, 2) else "q"
        for y in range(1, 16):
            top[y][x] = "q"
    d[p + "_liquid_top"] = top
    body = blank("q")
    for (x, y) in ((3, 5), (4, 5), (11, 11), (12, 11)):
        body[y][x] = "Q"
    d[p + "_liquid"] = body
    fall = blank()
    for y in range(16):
        for x in range(5, 11):
            fall[y][x] = "Q" if (x + y * 3) % 5 == 0 else "q"
    d[p + "_pour"] = fall
    drip = blank()  # sparks in the Factory and the Engine, embers in the Incinerator
    for (x, y, c) in ((8, 1, "A"), (7, 4, "a"), (9, 6, "A"), (6, 9, "a"), (10, 12, "b")):
        drip[y][x] = c
    d[p + "_spark"] = drip
    hang = blank()  # soot and slag hanging from a ceiling, or cables in bundles
    for x in range(16):
        ln = 2 + h(x, 1, 11) % 6
        for y in range(ln):
            hang[y][x] = "o" if y < ln - 1 else ("d" if x % 2 else ".")
    d[p + "_hang"] = hang
    win = blank()
    if zone == "f":  # a factory window, many small lit panes
        for y in range(1, 15):
            for x in range(1, 15):
                win[y][x] = "o" if y in (1, 14) or x in (1, 14) or x % 4 == 1 or y % 4 == 1 else ("A" if (x + y) % 7 == 0 else "t")
    elif zone == "i":  # a furnace mouth
        for y in range(2, 16):
            for x in range(1, 15):
                r = (x - 7.5) ** 2 / 40 + (y - 9) ** 2 / 40
                if y >= 9 or r < 1:
                    win[y][x] = "o" if (x in (1, 14) or (y < 9 and r > 0.75)) else ("A" if y > 12 and x % 3 else "a" if y > 10 else "b")
    elif zone == "d":  # an old tyre half sunk in the heap
        for y in range(16):
            for x in range(16):
                r = (x - 7.5) ** 2 + (y - 7.5) ** 2
                if 16 < r < 56:
                    win[y][x] = "o" if r > 46 or r < 22 else ("d" if (x + y) % 3 else "s")
    elif zone == "c":  # an arched burial niche cut into the stone, a skull resting in it
        for y in range(1, 16):
            for x in range(2, 14):
                r = (x - 7.5) ** 2 / 30 + (y - 6) ** 2 / 25
                if y >= 6 or r < 1:
                    win[y][x] = "l" if x in (2, 13) or (y < 6 and r > 0.8) or y == 15 else "o"
        for y in range(10, 15):
            for x in range(5, 11):
                r = (x - 7.5) ** 2 / 7 + (y - 12) ** 2 / 5
                if r < 1:
                    win[y][x] = "w" if r < 0.7 else "l"
        for (x, y) in ((6, 12), (9, 12)):
            win[y][x] = "o"
    elif zone == "q":  # a ward window, glitch-green infection crawling over the glass
        for y in range(1, 15):
            for x in range(1, 15):
                win[y][x] = "d" if x in (1, 14) or y in (1, 14) else ("b" if h(x // 2, y // 2, 23) % 4 == 0 else "B" if h(x, y, 29) % 11 == 0 else "n")
    elif zone == "v":  # a transformer coil in the wall, wound in copper
        for y in range(1, 15):
            for x in range(4, 12):
                win[y][x] = "o" if x in (4, 11) or y in (1, 14) else ("A" if y % 2 else "a")
        for x in range(3, 13):
            win[2][x] = "l"; win[13][x] = "l"
    elif zone == "b":  # a round blast hatch with its wheel
        for y in range(16):
            for x in range(16):
                r = (x - 7.5) ** 2 + (y - 7.5) ** 2
                if r < 56:
                    win[y][x] = "o" if r > 44 else "l" if r > 36 else "s"
                if 9 < r < 16 or (r < 16 and (abs(x - 7.5) < 1 or abs(y - 7.5) < 1)):
                    win[y][x] = "a"
    else:  # a cog turning in the wall
        for y in range(16):
            for x in range(16):
                r = (x - 7.5) ** 2 + (y - 7.5) ** 2
                tooth = (int((x - 7.5 + 8) // 3) + int((y - 7.5 + 8) // 3)) % 2 == 0
                if r < 30 or (r < 56 and tooth):
                    win[y][x] = "o" if r < 5 else "a" if r < 20 else "b"
                if 8 < r < 12:
                    win[y][x] = "o"
    d[p + "_window"] = win
    return d


def later_zone(prefix, fill, top, platform, back, far):
    return (make_ground(fill, top), platform, back, far, lambda: new_deco(prefix, prefix[0]))


FA = later_zone("f", fa_fill, fa_top, fa_platform, fa_back, fa_far)
IN = later_zone("i", in_fill, in_top, in_platform, in_back, in_far)
EN = later_zone("e", en_fill, en_top, en_platform, en_back, en_far)
BU = later_zone("b", bu_fill, bu_top, bu_platform, bu_back, bu_far)
VO = later_zone("v", vo_fill, vo_top, vo_platform, vo_back, vo_far)
GA = later_zone("d", ga_fill, ga_top, ga_platform, ga_back, ga_far)
CA = later_zone("c", ca_fill, ca_top, ca_platform, ca_back, ca_far)
QU = later_zone("q", qu_fill, qu_top, qu_platform, qu_back, qu_far)


# ---- the Lost Archives and the Core -----------------------------------------------------------
# Two zones past the Vault, drawn with the same shared drawer: the archives in shelving of tape
# reels and data drums under dusty amber light, the Core in white-hot reactor plating with cyan
# coolant and hexagonal cells.

R_PAL = {
    "o": "#120d08", "d": "#2e2418", "s": "#4d3c29", "l": "#7a6342", "w": "#f2e0b4",
    "k": "#211910", "n": "#150f09", "a": "#d08e2c", "A": "#ffd27a", "b": "#5e3c20", "B": "#8a5c34",
    "g": "#ffc66048", "G": "#ffc6601c", "q": "#c8a06a50", "Q": "#e8c89078", "t": "#3f5e5a", "T": "#86b0a6",
}


def ar_fill(seed):
    """Lost Archives: a cabinet of archive drawers, each with its label card and brass handle;
    variants show a card index drawer or a drawer pulled half open."""
    t = blank("s")
    for y in range(16):
        for x in range(16):
            if y in (7, 15) or x in (0, 15):
                t[y][x] = "d"
    for y0 in (2, 10):
        for x in range(6, 10):
            t[y0][x] = "l"
        t[y0 + 2][7] = "a"; t[y0 + 2][8] = "a"
    if seed % 3 == 1:
        for x in range(3, 13):
            t[2][x] = "w" if x % 3 else "l"
    if seed % 3 == 2:
        for x in range(1, 15):
            t[8][x] = "o"; t[9][x] = "d"
    return t


def ar_top(t, seed):
    # A thick coat of dust on the cabinet tops, with an amber trim under it.
    for x in range(16):
        t[0][x] = "Q" if h(x, 0, seed + 5) % 3 else "l"
        t[1][x] = "l"; t[2][x] = "a" if x % 6 else "o"; t[3][x] = "d"
    if seed == 1:
        for x in (4, 5, 10):
            t[0][x] = "w"


def ar_platform(part):
    """An archive shelf board on iron brackets, with tape reels standing on it."""
    t = blank()
    for x in range(16):
        t[0][x] = "l"; t[1][x] = "a" if x % 5 else "o"; t[2][x] = "d"; t[3][x] = "o"
    legs = (2, 13) if part == "m" else (2,) if part == "l" else (13,) if part == "r" else (7,)
    for cx in legs:
        for k in range(4, 9):
            t[k][cx] = "o"
            if k - 4 < 3:
                t[k][cx + (1 if cx < 8 else -1) * (k - 3)] = "d"
    if part in ("l", "s"):
        t[0][0] = "."; t[3][0] = "o"
    if part in ("r", "s"):
        t[0][15] = "."; t[3][15] = "o"
    return t


def ar_back(seed):
    """Shelves of tape reels behind; variants hold a tall data drum or a rack of card drawers."""
    t = blank("k")
    for y in range(16):
        for x in range(16):
            if y in (7, 15):
                t[y][x] = "n" if x % 5 else "o"
    for cy in (3, 11):
        for cx in (3, 11):
            for y in range(cy - 3, cy + 3):
                for x in range(cx - 3, cx + 4):
                    r = (x - cx) ** 2 + (y - cy) ** 2
                    if 3 < r < 10:
                        t[y][x] = "n" if (x + y) % 4 else "d"
    if seed == 1:
        for y in range(1, 15):
            for x in range(4, 12):
                t[y][x] = "o" if x in (4, 11) else ("d" if y % 3 else "n")
        t[6][7] = "a"; t[6][8] = "a"
    if seed == 2:
        for y in range(8, 15):
            for x in range(2, 14):
                t[y][x] = "o" if y in (8, 14) or x in (2, 7, 13) else "n"
        t[11][4] = "t"; t[11][10] = "t"
    return t


def ar_far(seed):
    """Far off: aisles of shelving running into an amber haze."""
    t = blank("n")
    for y in range(16):
        for x in range(16):
            if seed == 0 and x in (2, 13) or seed == 0 and y in (5, 11) and 2 <= x <= 13:
                t[y][x] = "d"
            if seed == 1 and 4 <= x <= 11:
                t[y][x] = "o" if x in (4, 11) else ("d" if y % 4 else "o")
            if seed == 1 and (x, y) in ((7, 2), (8, 2)):
                t[y][x] = "a"
    return t


K_PAL = {
    "o": "#0a1018", "d": "#1c2a3a", "s": "#3a5064", "l": "#8ca8bc", "w": "#fffaf0",
    "k": "#101a26", "n": "#0a121c", "a": "#e6f2ff", "A": "#ffffff", "b": "#ff9a3a", "B": "#ffd08a",
    "g": "#7af0ff4c", "G": "#7af0ff1e", "q": "#3ae0f0a0", "Q": "#b8faffc8", "t": "#1a8aa0", "T": "#6af0ff",
}


def hex_edges(seed, inner):
    """Which pixels of a tile lie on the seams of a honeycomb that repeats every 16 pixels."""
    centres = [(4, 0), (12, 0), (0, 8), (8, 8), (16, 8), (4, 16), (12, 16), (-4, 0), (20, 0), (-4, 16), (20, 16), (0, -8), (8, -8), (16, -8), (0, 24), (8, 24), (16, 24)]
    out = set()
    for y in range(16):
        for x in range(16):
            ds = sorted(((x + 0.5 - cx) ** 2 + ((y + 0.5 - cy) * 1.15) ** 2) ** 0.5 for cx, cy in centres)
            if ds[1] - ds[0] < inner:
                out.add((x, y))
    return out


def co_fill(seed):
    """Core: reactor plating in hexagonal cells, seams glowing cyan with coolant; variants show a
    white-hot cell or a cell cracked open."""
    t = blank("s")
    seams = hex_edges(seed, 1.3)
    for y in range(16):
        for x in range(16):
            if (x, y) in seams:
                t[y][x] = "t" if (x + y) % 5 else "T"
            elif h(x, y, seed + 120) % 19 == 0:
                t[y][x] = "l"
    if seed % 3 == 1:
        for y in range(5, 12):
            for x in range(5, 12):
                if (x, y) not in seams and (x - 8) ** 2 + (y - 8) ** 2 < 5:
                    t[y][x] = "B" if (x - 8) ** 2 + (y - 8) ** 2 < 2 else "b"
    if seed % 3 == 2:
        for k, (x, y) in enumerate(((3, 10), (4, 11), (5, 11), (6, 12), (7, 13), (8, 13))):
            t[y][x] = "o" if k % 2 else "d"
    return t


def co_top(t, seed):
    # A white-hot rim along every walkable top, with cyan coolant beading under it.
    for x in range(16):
        t[0][x] = "A" if x % 5 else "B"; t[1][x] = "a"; t[2][x] = "T" if x % 4 == 1 else "o"; t[3][x] = "d"
    if seed == 1:
        for x in (6, 7, 8):
            t[0][x] = "b"


def co_platform(part):
    """A hexagonal grating with a coolant channel glowing through it."""
    t = blank()
    for x in range(16):
        t[0][x] = "a"; t[1][x] = "l"; t[2][x] = "o" if x % 4 in (0, 3) else "T"; t[3][x] = "s"; t[4][x] = "o"
    cols = (4, 11) if part == "m" else (4,) if part == "l" else (11,) if part == "r" else (7,)
    for cx in cols:
        for y in range(5, 8):
            for x in range(cx - 2 + (y - 5), cx + 3 - (y - 5)):
                t[y][x] = "o" if y == 7 else "t"
    if part in ("l", "s"):
        t[0][0] = "."; t[1][0] = "o"
    if part in ("r", "s"):
        t[0][15] = "."; t[1][15] = "o"
    return t


def co_back(seed):
    """The reactor's inner hull: dark hexagonal cells with faint coolant seams; variants hold a
    coolant port or a heat vent glowing orange."""
    t = blank("k")
    for (x, y) in hex_edges(seed, 1.0):
        t[y][x] = "n" if (x * 3 + y) % 7 else "t"
    if seed == 1:
        for y in range(16):
            for x in range(16):
                r = (x - 7.5) ** 2 + (y - 7.5) ** 2
                if r < 12:
                    t[y][x] = "o" if r > 7 else ("t" if r > 2 else "d")
    if seed == 2:
        for y in range(6, 10):
            for x in range(4, 12):
                t[y][x] = "o" if y in (6, 9) or x in (4, 11) else ("d" if x % 2 else "n")
        t[7][7] = "b"; t[7][8] = "b"
    return t


def co_far(seed):
    """Far off: the reactor's heart, rings of cyan light round a white glow."""
    t = blank("n")
    for y in range(16):
        for x in range(16):
            r = (x - 7.5) ** 2 + (y - 7.5) ** 2
            if seed == 0 and 40 < r < 50:
                t[y][x] = "d"
            if seed == 1 and (x in (7, 8) or 30 < r < 38):
                t[y][x] = "t" if x in (7, 8) and y % 3 == 0 else "d"
    return t


def archives_core_deco(p, zone):
    """The shared decoration set, with the archives' and the Core's own lamps, windows and screens."""
    d = new_deco(p, zone)
    lamp, win, screen = d[p + "_lamp"], blank(), blank()
    if zone == "r":  # a green-shaded reading lamp with its amber bulb
        for y in range(4, 8):
            for x in range(4, 12):
                lamp[y][x] = "t" if y < 6 else ("T" if y == 6 else "o") if x in (4, 11) else ("t" if y < 6 else "A" if 6 < x < 9 else "a")
        # a great tape reel on the wall: a metal rim, the wound tape, a hub with three holes
        for y in range(16):
            for x in range(16):
                r = (x - 7.5) ** 2 + (y - 7.5) ** 2
                if r < 56:
                    win[y][x] = "o" if r > 49 else "l" if r > 40 else "B" if r > 30 else "b" if r > 12 else "s"
        for (x, y) in ((7, 5), (8, 5), (5, 9), (10, 9), (7, 8), (8, 8)):
            win[y][x] = "o"
        # a data drum reader: a drum in its cradle with an amber readout
        for y in range(2, 13):
            for x in range(2, 14):
                screen[y][x] = "o" if y in (2, 12) or x in (2, 13) else ("l" if y < 6 else "a" if y == 9 and 4 <= x <= 11 else "d")
        for y in range(13, 16):
            screen[y][4] = "d"; screen[y][11] = "d"
    else:  # the Core: a cyan coolant tube
        for y in range(3, 9):
            for x in range(4, 12):
                lamp[y][x] = "o" if x in (4, 11) or y in (3, 8) else ("Q" if 6 < x < 9 else "T")
        # a hexagonal port looking into the coolant
        for y in range(16):
            for x in range(16):
                dx, dy = abs(x - 7.5), abs(y - 7.5)
                if dx + dy * 0.55 < 8 and dy < 7:
                    win[y][x] = "o" if dx + dy * 0.55 > 6.8 or dy > 6 else ("Q" if (x + y) % 6 == 0 else "q" if y > 6 else "t")
        # a reactor gauge: a needle in the white
        for y in range(1, 13):
            for x in range(2, 14):
                r = (x - 7.5) ** 2 + (y - 6.5) ** 2
                if r < 30:
                    screen[y][x] = "o" if r > 22 else "a"
        for k in range(5):
            screen[6 - k // 2][7 - k // 2] = "b"
        for y in range(13, 16):
            screen[y][7] = "t"; screen[y][8] = "t"
    d[p + "_window"], d[p + "_screen"] = win, screen
    return d


AR = (make_ground(ar_fill, ar_top), ar_platform, ar_back, ar_far, lambda: archives_core_deco("r", "r"))
CO = (make_ground(co_fill, co_top), co_platform, co_back, co_far, lambda: archives_core_deco("k", "k"))


# ---- the Surface: weathered brick and timber with grass on top, under a rusty open sky --------

U_PAL = {
    "o": "#1e1410", "d": "#4a2219", "s": "#7a3b2c", "l": "#a65a3e", "w": "#f2dcb0",
    "k": "#d49a6a", "n": "#c08457", "m": "#5e2c20", "c": "#ecc294", "a": "#4f7d34", "A": "#8cbc52", "b": "#6e4a2c", "B": "#a8794a",
    "g": "#ffd27a50", "G": "#ffd27a20", "q": "#5c86a0a0", "Q": "#a6cce0c0", "t": "#33521f", "T": "#ffe0a0",
}


def su_fill(seed):
    """Surface: old brick in staggered courses, worn at the corners; variants show a timber
    beam set in the brick or a patch of moss."""
    t = blank("s")
    for y in range(16):
        off = 4 if (y // 4) % 2 else 0
        for x in range(16):
            if y % 4 == 3 or (x + off) % 8 == 7:
                t[y][x] = "d"
            elif y % 4 == 0 and h(x, y, seed + 90) % 5 == 0:
                t[y][x] = "l"
    if seed % 3 == 1:
        for y in (9, 10):
            for x in range(16):
                t[y][x] = "b" if y == 9 else "o"
        t[9][3] = "B"; t[9][12] = "B"
    if seed % 3 == 2:
        for (x, y) in ((2, 12), (3, 12), (3, 13), (4, 13), (5, 13), (4, 14), (10, 5), (11, 5), (11, 6)):
            t[y][x] = "a"
    return t


def su_top(t, seed):
    # Grass grown over every walkable top, with a flower now and then.
    for x in range(16):
        t[0][x] = "A" if h(x, 0, seed + 7) % 3 else "."
        t[1][x] = "a"
        t[2][x] = "t" if x % 3 else "a"
        t[3][x] = "d"
    if seed == 1:
        t[0][5] = "w"; t[0][12] = "T"


def su_platform(part):
    """A timber walkway of planks on a beam, held by a post."""
    t = blank()
    for x in range(16):
        t[0][x] = "B"; t[1][x] = "b" if x % 6 else "o"; t[2][x] = "b"; t[3][x] = "o"
    cols = (3, 12) if part == "m" else (3,) if part == "l" else (12,) if part == "r" else (7,)
    for cx in cols:
        for y in range(4, 9):
            t[y][cx] = "b"; t[y][cx + 1] = "o"
    if part in ("l", "s"):
        t[0][0] = "."; t[1][0] = "o"
    if part in ("r", "s"):
        t[0][15] = "."; t[1][15] = "o"
    return t


def su_back(seed):
    """Open sky behind the town: the back layer is clear, with a far-off bird now and then."""
    t = blank()
    if seed == 2:
        for (x, y) in ((5, 7), (6, 6), (7, 7), (8, 7), (9, 6), (10, 7)):
            t[y][x] = "d"
    return t


def su_far(seed):
    """Far off: a dusty rust sky, streaked, with a drifting cloud now and then."""
    t = blank("k")
    for y in range(16):
        for x in range(16):
            if y % 5 == 2 and h(x // 4, y, 31) % 3 == 0:
                t[y][x] = "n"
            if seed == 1:
                r = ((x - 7.5) / 7.5) ** 2 + ((y - 9) / 4) ** 2
                r2 = ((x - 5) / 4) ** 2 + ((y - 6) / 3) ** 2
                if r < 1 and y <= 11 or r2 < 1:
                    t[y][x] = "c" if y < 10 else "n"
    return t


def su_deco():
    """The Surface's props: street lanterns, lit house windows with shutters, notice boards,
    wooden crates, ivy for moss and rain for drips."""
    d = new_deco("u", "u")
    lamp = blank()  # a street lantern on its bracket
    for x in range(3, 9):
        lamp[1][x] = "o"
    for y in range(1, 4):
        lamp[y][8] = "o"
    for y in range(4, 10):
        for x in range(5, 11):
            lamp[y][x] = "o" if x in (5, 10) or y in (4, 9) else ("w" if y in (5, 6) and x in (7, 8) else "T")
    for x in range(6, 10):
        lamp[3][x] = "d"; lamp[10][x] = "d"
    d["u_lamp"] = lamp
    win = blank()  # a lit house window with green shutters
    for y in range(2, 14):
        for x in range(0, 16):
            if x in (0, 1, 14, 15):
                win[y][x] = "a" if y % 3 else "t"
            elif x in (2, 13) or y in (2, 13) or x == 7 or y == 7:
                win[y][x] = "b"
            else:
                win[y][x] = "T" if (x + y) % 5 else "w"
    for x in range(1, 15):
        win[14][x] = "B"
    d["u_window"] = win
    board = blank()  # a notice board with a poster pinned to it
    for y in range(2, 12):
        for x in range(1, 15):
            board[y][x] = "o" if y in (2, 11) or x in (1, 14) else "B"
    for y in range(4, 10):
        for x in range(3, 8):
            board[y][x] = "w" if y != 6 else "d"
    for y in range(5, 9):
        for x in range(9, 13):
            board[y][x] = "T" if y % 2 else "l"
    for y in range(12, 16):
        board[y][3] = "b"; board[y][12] = "b"
    d["u_screen"] = board
    ivy = blank()
    for x in range(16):
        ln = 2 + h(x, 1, 17) % 7
        for y in range(ln):
            ivy[y][x] = "t" if y < ln - 1 and x % 2 else ("a" if y % 2 else "A") if y < ln else "."
    d["u_hang"] = ivy
    rain = blank()
    for (x, y) in ((3, 1), (3, 2), (10, 5), (10, 6), (6, 10), (6, 11), (13, 13), (13, 14)):
        rain[y][x] = "Q"
    d["u_spark"] = rain
    wall = blank("B")  # a house front: plaster between timber beams (V draws it)
    for y in range(16):
        for x in range(16):
            if x in (0, 15) or y == 15:
                wall[y][x] = "b"
            elif (x + y * 5) % 23 == 0:
                wall[y][x] = "w"
            elif x == 1 or y == 14:
                wall[y][x] = "o" if y == 14 and x % 4 == 0 else "l"
    for k in range(1, 15):
        if k % 7 == 3:
            wall[k][k] = "b"
    d["u_vent"] = wall
    roof = blank("d")  # roof tiles in rows (G draws them)
    for y in range(16):
        for x in range(16):
            if y % 4 == 3:
                wall_c = "o"
            elif (x + (y // 4) * 2) % 4 == 0:
                wall_c = "s"
            else:
                wall_c = "l" if y % 4 == 0 else "d"
            roof[y][x] = wall_c
    d["u_grate"] = roof
    back = blank("m")  # the dim brick lining of cellars and wells (a layout's backwall draws it)
    for y in range(16):
        off = 4 if (y // 4) % 2 else 0
        for x in range(16):
            if y % 4 == 3 or (x + off) % 8 == 7:
                back[y][x] = "d"
            elif h(x, y, 77) % 9 == 0:
                back[y][x] = "s"
    d["u_backwall"] = back
    return d


# ---- the Vault: dark veined marble inlaid with gold, lit by the Oracle's pale light -----------

O_PAL = {
    "o": "#0b0910", "d": "#241d30", "s": "#3b3149", "l": "#5f5472", "w": "#f4ead0",
    "k": "#19141f", "n": "#0f0c14", "a": "#c99f38", "A": "#f2d47c", "b": "#7a5ac8", "B": "#c6b0ff",
    "g": "#c6b0ff46", "G": "#c6b0ff1a", "q": "#7a5ac870", "Q": "#c6b0ffa0", "t": "#2e2640", "T": "#e8dcff",
}


def va_fill(seed):
    """Vault: dark marble blocks with pale veins; variants carry a gold inlay or a carved rosette."""
    t = blank("s")
    for y in range(16):
        for x in range(16):
            if x in (0, 15) or y in (0, 15):
                t[y][x] = "d"
            elif (x * 2 + y * 3 + seed) % 11 == 0 and h(x, y, seed + 5) % 2:
                t[y][x] = "l"
    if seed % 3 == 1:
        for x in range(2, 14):
            t[7][x] = "a"; t[8][x] = "o" if x % 4 == 0 else "A"
    if seed % 3 == 2:
        for y in range(4, 12):
            for x in range(4, 12):
                r = (x - 7.5) ** 2 + (y - 7.5) ** 2
                if 4 < r < 12:
                    t[y][x] = "a"
                elif r <= 2:
                    t[y][x] = "A"
    return t


def va_top(t, seed):
    # A gold moulding along every walkable top.
    for x in range(16):
        t[0][x] = "A"; t[1][x] = "a"; t[2][x] = "o" if x % 8 == 3 else "a"; t[3][x] = "d"
    if seed == 1:
        for x in (4, 11):
            t[1][x] = "w"


def va_platform(part):
    """A marble ledge on gold corbels."""
    t = blank()
    for x in range(16):
        t[0][x] = "A"; t[1][x] = "l"; t[2][x] = "s"; t[3][x] = "o"
    cols = (3, 12) if part == "m" else (3,) if part == "l" else (12,) if part == "r" else (7,)
    for cx in cols:
        for k in range(4, 8):
            for x in range(cx - (7 - k) // 2, cx + (7 - k) // 2 + 1):
                t[k][x] = "a" if k < 7 else "o"
    if part in ("l", "s"):
        t[0][0] = "."; t[1][0] = "o"
    if part in ("r", "s"):
        t[0][15] = "."; t[1][15] = "o"
    return t


def va_back(seed):
    """Tall marble panels framed in dull gold; variants hold a fluted pilaster or a glyph that
    glows with the Oracle's light."""
    t = blank("k")
    for y in range(16):
        for x in range(16):
            if x in (0, 15):
                t[y][x] = "n"
            if x in (1, 14) and y % 4 == 0:
                t[y][x] = "t"
    if seed == 1:
        for y in range(16):
            for x in (5, 7, 9):
                t[y][x] = "t"
    if seed == 2:
        for (x, y) in ((7, 4), (8, 4), (6, 5), (9, 5), (7, 6), (8, 6), (7, 7), (8, 8), (7, 9), (8, 10)):
            t[y][x] = "b"
    return t


def va_far(seed):
    """Far off: a dark hall, its far colonnade picked out in faint gold."""
    t = blank("n")
    for y in range(16):
        for x in range(16):
            if seed == 1 and x in (6, 7, 8, 9):
                t[y][x] = "k" if x in (7, 8) else "t"
            if seed == 0 and (x, y) in ((3, 4), (12, 10)):
                t[y][x] = "t"
    return t


def va_deco():
    """The Vault's props: the Oracle's light lamps, gold-framed niches, inscribed tablets,
    marble plinths, gold chains for moss and motes of light for drips."""
    d = new_deco("o", "o")
    lamp = blank()  # a gold brazier holding the Oracle's light
    for y in range(0, 3):
        lamp[y][7] = "a"; lamp[y][8] = "o"
    for y in range(3, 9):
        for x in range(4, 12):
            r = (x - 7.5) ** 2 / 12 + (y - 6) ** 2 / 6
            if r < 1:
                lamp[y][x] = "w" if r < 0.25 else "B" if r < 0.6 else "b"
    for x in range(4, 12):
        lamp[9][x] = "a"; lamp[10][x] = "o" if x in (4, 11) else "A"
    d["o_lamp"] = lamp
    niche = blank()  # an arched niche framed in gold
    for y in range(16):
        for x in range(2, 14):
            r = (x - 7.5) ** 2 / 30 + (y - 6) ** 2 / 30
            if y >= 6 or r < 1:
                edge = x in (2, 13) or (y < 6 and r > 0.75) or y == 15
                niche[y][x] = "a" if edge else ("n" if y > 4 else "t")
    niche[9][7] = "b"; niche[9][8] = "b"; niche[10][7] = "B"; niche[10][8] = "B"
    d["o_window"] = niche
    tab = blank()  # an inscribed tablet
    for y in range(1, 13):
        for x in range(2, 14):
            tab[y][x] = "o" if y in (1, 12) or x in (2, 13) else ("A" if y % 3 == 0 and 3 < x < 12 and h(x, y, 2) % 3 else "l")
    for y in range(13, 16):
        tab[y][6] = "a"; tab[y][9] = "a"
    d["o_screen"] = tab
    plinth = blank()  # a marble plinth with a gold band
    for y in range(4, 16):
        for x in range(3, 13):
            plinth[y][x] = "o" if x in (3, 12) or y in (4, 15) else ("a" if y == 6 else "l" if x < 6 else "s")
    for x in range(2, 14):
        plinth[4][x] = "A"
    d["o_crate"] = plinth
    chain = blank()
    for y in range(16):
        for x in (3, 12):
            chain[y][x + (y // 2) % 2] = "a" if y % 2 else "A"
    d["o_hang"] = chain
    mote = blank()
    for (x, y, c) in ((8, 2, "T"), (5, 6, "B"), (10, 9, "T"), (7, 13, "B")):
        mote[y][x] = c
    d["o_spark"] = mote
    column = blank()  # a fluted marble column (V draws it)
    for y in range(16):
        for x in range(3, 13):
            column[y][x] = "o" if x in (3, 12) else "l" if x % 3 == 1 else "s"
    d["o_vent"] = column
    lattice = blank()  # a gold lattice screen (G draws it)
    for y in range(16):
        for x in range(16):
            if (x + y) % 6 == 0 or (x - y) % 6 == 0:
                lattice[y][x] = "a"
    d["o_grate"] = lattice
    return d


SU = (make_ground(su_fill, su_top), su_platform, su_back, su_far, su_deco)
VA = (make_ground(va_fill, va_top), va_platform, va_back, va_far, va_deco)


ZONES = [
    ("junction", "j", J_PAL, j_ground, j_platform, j_back, j_far, j_deco,
     "Steel halls of the Junction: panels with sixteen edge forms, platforms, the back wall, the far night, lamps and fittings."),
    ("sewers", "s", S_PAL, s_ground, s_platform, s_back, s_far, s_deco,
     "Wet brick of the Sewers: sixteen edge forms, rusty walkways, the back wall, the far tunnels, water, moss and lamps."),
    ("factory", "f", F_PAL, *FA,
     "Steel of the Factory: tread plate with hazard edges, conveyor belts, corrugated walls, far chimneys, work lamps, chains and panels."),
    ("incinerator", "i", I_PAL, *IN,
     "Firebrick of the Incinerator: glowing cracks and ash crusts, hot gratings, furnace mouths, molten pours and embers."),
    ("engine", "e", E_PAL, *EN,
     "Plating of the Engine: riveted panels with brass trim, girders, cogs in the walls, gauges, valve lamps and steam."),
    ("bunker", "b", B_PAL, *BU,
     "Concrete of the Bunker: cast blocks with olive kerbs, mesh catwalks, blast hatches, radar screens, red emergency lamps and seeping damp."),
    ("electric", "v", V_PAL, *VO,
     "Switch rooms of the Electric zone: insulated panels with copper bus bars and live-rail edges, insulator decks, transformer coils, scopes, arc lamps and plasma."),
    ("garbage", "d", D_PAL, *GA,
     "Heaps of the Garbage: compacted scrap with a crust of refuse, planks on tyres, junk walls, refuse mountains, bare bulbs, broken sets and sludge."),
    ("archives", "r", R_PAL, *AR,
     "Shelving of the Lost Archives: drawer cabinets under dust, shelf boards on brackets, tape reels and data drums, far aisles, reading lamps and amber haze."),
    ("core", "k", K_PAL, *CO,
     "Reactor plating of the Core: hexagonal cells with coolant seams and white-hot rims, hex gratings, coolant ports, heat vents, gauges and cyan tubes."),
    ("catacombs", "c", C_PAL, *CA,
     "Stone of the Catacombs: bone-white ashlar with worn capstones, slabs on corbels, skull shelves, ossuary arches, candles, niches and memorial plaques."),
    ("quarantine", "q", Q_PAL, *QU,
     "Panels of the Quarantine: sterile white plating with red warning stripes, safety decks, wards behind glass, panel lights and glitch-green infection."),
    ("surface", "u", U_PAL, *SU,
     "Town of the Surface: weathered brick with grass on top, timber walkways, open rusty sky with roofs far off, street lanterns, lit windows, notice boards, ivy and rain."),
    ("vault", "o", O_PAL, *VA,
     "Halls of the Vault: dark veined marble with gold mouldings, marble ledges on gold corbels, framed panels, the Oracle's light in gold braziers, niches, tablets, plinths and gold chains."),
]


def zone_sprites(prefix, ground, platform, back, far, deco):
    out = []
    for mask in range(16):
        out.append((f"{prefix}_ground_{mask}", ground(mask)))
    out.append((f"{prefix}_fill_b", ground(0, 1)))
    out.append((f"{prefix}_fill_c", ground(0, 2)))
    out.append((f"{prefix}_top_b", ground(N, 1)))
    for part in ("l", "m", "r", "s"):
        out.append((f"{prefix}_plat_{part}", platform(part)))
    for seed, suffix in ((0, "a"), (1, "b"), (2, "c")):
        out.append((f"{prefix}_back_{suffix}", back(seed)))
    out.append((f"{prefix}_far_a", far(0)))
    out.append((f"{prefix}_far_b", far(1)))
    out.extend(sorted(deco().items()))
    out.extend(back_edges(prefix, back))
    return out


def back_edges(prefix, back):
    """The back wall's tile with a shadowed lip on one side, for the edges of its openings
    (named by the open side). A zone whose back layer is open sky has none."""
    wall = back(0)
    if any(c == "." for row in wall for c in row):
        return []
    out = []
    for side in "NESW":
        t = [row[:] for row in wall]
        for i in range(16):
            for k, c in ((0, "o"), (1, "n")):
                if side == "N": t[k][i] = c
                if side == "S": t[15 - k][i] = c
                if side == "W": t[i][k] = c
                if side == "E": t[i][15 - k] = c
        out.append((f"{prefix}_back_edge_{side}", t))
    return out


def write_px(name, comment, pal, sprites, suffix="-tiles"):
    lines = ["# " + comment, "# Tiles are 16 x 16 (one world unit) with the pivot in the middle. Drawn by tools/roomgen/tiles.py.", "palette", ". clear"]
    for k, v in pal.items():
        lines.append(f"{k} {v}")
    for n, t in sprites:
        lines.append("")
        lines.append(f"sprite {n} pivot center")
        lines.extend("".join(r) for r in t)
    with open(os.path.join(ROOT, "content", "sprites", name + suffix + ".px"), "w") as f:
        f.write("\n".join(lines) + "\n")


def rgba(hexv):
    hexv = hexv.lstrip("#")
    r, g, b = int(hexv[0:2], 16), int(hexv[2:4], 16), int(hexv[4:6], 16)
    a = int(hexv[6:8], 16) if len(hexv) == 8 else 255
    return (r, g, b, a)


def write_png(path, w, hgt, pixels):
    raw = b"".join(b"\x00" + bytes(c for p in pixels[y * w:(y + 1) * w] for c in p) for y in range(hgt))

    def chunk(tag, data):
        return struct.pack(">I", len(data)) + tag + data + struct.pack(">I", zlib.crc32(tag + data) & 0xFFFFFFFF)
    png = b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", struct.pack(">IIBBBBB", w, hgt, 8, 6, 0, 0, 0)) + chunk(b"IDAT", zlib.compress(raw, 9)) + chunk(b"IEND", b"")
    with open(path, "wb") as f:
        f.write(png)


def read_world_tiles():
    """The eight tiles the tileset already had, from world.px, for the editor's picture."""
    text = open(os.path.join(ROOT, "content", "sprites", "world.px")).read().splitlines()
    pal, sprites, cur, mode = {".": (0, 0, 0, 0)}, {}, None, None
    for line in text:
        if line.startswith("#"):
            continue
        if line == "palette":
            mode = "pal"; continue
        if line.startswith("sprite "):
            cur = line.split()[1]; sprites[cur] = []; mode = "rows"; continue
        if not line.strip():
            if mode == "rows":
                mode = None
            continue
        if mode == "pal":
            k, v = line.split()
            pal[k] = (0, 0, 0, 0) if v == "clear" else rgba(v)
        elif mode == "rows":
            sprites[cur].append([pal[c] for c in line])
    return sprites


def main():
    tsj_path = os.path.join(ROOT, "content", "scenes", "tilesets", "kelto.tsj")
    tsj = json.load(open(tsj_path))
    base = [t for t in tsj["tiles"] if t["id"] < 8]
    names = [next(p["value"] for p in t["properties"] if p["name"] == "sprite") for t in base]
    world = read_world_tiles()
    images = [world[n] for n in names]
    alias = {}  # tile name -> the sprite it draws with, where the two differ
    for zone, prefix, pal, ground, platform, back, far, deco, comment in ZONES:
        sprites = zone_sprites(prefix, ground, platform, back, far, deco)
        write_px(zone, comment, pal, sprites)
        colors = {k: rgba(v) for k, v in pal.items()}
        colors["."] = (0, 0, 0, 0)
        for n, t in sprites:
            names.append(n)
            images.append([[colors[c] for c in row] for row in t])
        # The zone's backdrop: its sky and its far and near set pieces, in a file of their own.
        bpal, bsprites = backdrops.zone_backdrop(prefix, pal)
        # A tile drawn the same as an earlier one (a chimney's shaft, the far ground) shares its
        # sprite, so the art stays small enough for one texture page.
        first = {}
        for n, t in bsprites:
            key = tuple("".join(r) for r in t)
            if key in first:
                alias[n] = first[key]
            else:
                first[key] = n
        write_px(zone, f"Backdrop of the {zone} zone: its sky, far set pieces and nearer set pieces, cut into tiles (drawn by tools/roomgen/backdrops.py).", bpal, [(n, t) for n, t in bsprites if n not in alias], "-backdrop")
        bcolors = {k: rgba(v) for k, v in bpal.items()}
        bcolors["."] = (0, 0, 0, 0)
        for n, t in bsprites:
            names.append(n)
            images.append([[bcolors[c] for c in row] for row in t])
    # Keep the ids tiles already have, so maps keep their tiles when new ones are added at the end.
    ids_path = os.path.join(os.path.dirname(os.path.abspath(__file__)), "tile-ids.json")
    if os.path.exists(ids_path):
        old = json.load(open(ids_path))
        drawn = dict(zip(names, images))
        order = [n for n, _ in sorted(old.items(), key=lambda kv: kv[1]) if n in drawn]
        order += [n for n in names if n not in old]
        names, images = order, [drawn[n] for n in order]
    cols = 16
    rows = (len(names) + cols - 1) // cols
    w, hgt = cols * 16, rows * 16
    pixels = [(0, 0, 0, 0)] * (w * hgt)
    for i, img in enumerate(images):
        ox, oy = (i % cols) * 16, (i // cols) * 16
        for y in range(16):
            for x in range(16):
                pixels[(oy + y) * w + ox + x] = img[y][x]
    write_png(os.path.join(ROOT, "content", "scenes", "tilesets", "kelto-tiles.png"), w, hgt, pixels)
    tsj["tiles"] = [{"id": i, "properties": [{"name": "sprite", "type": "string", "value": alias.get(n, n)}]} for i, n in enumerate(names)]
    tsj.update({"tilecount": len(names), "columns": cols, "imagewidth": w, "imageheight": hgt})
    with open(tsj_path, "w") as f:
        json.dump(tsj, f, indent=1)
        f.write("\n")
    with open(ids_path, "w") as f:
        json.dump({n: i for i, n in enumerate(names)}, f, indent=0)
        f.write("\n")
    print(len(names), "tiles")


if __name__ == "__main__":
    main()
