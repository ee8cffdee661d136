#!/usr/bin/env python3
"""The phone's achievement store content: the catalog, the 45 icons and the chime.

Writes content/LocalAchievements.json (id, English title and description, icon name for each
achievement of the world plan's table, in its order), content/sprites/achievement-icons.px (one
24-pixel badge per achievement: the kind's emblem from the achievements list, drawn at twice its
size, on a rim coloured for the achievement; the steps of a counted feat in bronze, silver and gold) and
content/AchievementChimeData.bytes (a short two-note bell as a 16-bit mono WAV file).

Run from the repository root: python3 tools/uiart/achievements.py
"""
import csv, json, math, os, re, struct, wave, io

ROOT = os.path.dirname(os.path.dirname(os.path.dirname(os.path.abspath(__file__))))
CONTENT = os.path.join(ROOT, "content")

def world_ids():
    text = open(os.path.join(CONTENT, "WORLD.md"), encoding="utf-8").read()
    section = text.split("## Achievements", 1)[1].split("\n## ", 1)[0]
    return re.findall(r"^\| \d+ \| (_[A-Z0-9_]+) \|", section, re.M)

def english():
    rows = {}
    with open(os.path.join(CONTENT, "localization.csv"), encoding="utf-8") as f:
        for row in csv.reader(f):
            if len(row) > 1: rows[row[0]] = row[1]
    return rows

# The kind of feat, as the achievements list draws it.
KIND = {}
for kind, ids in {
    "chip": "_ONE_CHIP _HALF_CHIPS _ALL_CHIPS",
    "cell": "_ONE_CELL _HALF_CELLS _ALL_CELLS _PROTON _NEUTRON _ELECTRON",
    "map": "_EXPLORER _TRAINSPOTTER _MUNDO _ORIGINS _ANOTHER_ADVENTURE _MISCHIEF",
    "medal": "_BRONZE _SILVER _GOLD _COMPLETIONIST _PLUS_15 _CORRUPTMODE_100 _BALANCING_ACT",
    "foe": "_POETIC_JUSTICE _GRAVEYARD_SHIFT _NOT_NICE _BALANCED _SYMPTOM _ERADICATE_ATOM _NO_REPAIR _BRAVE_LITTLE_TOASTER",
    "health": "_MAX_HEALTH _CAPSULE_FRAGS _SAVE_THE_CHILDREN _FAMILY",
    "parts": "_SOLD_OUT _SCAVENGER _TRADE _SAFEKEEPING _BEEP_BOP _BOMB_TASTIC",
    "time": "_TWO_MINUTES _TWO_POINTS",
    "verse": "_MELODY _LITERATE _ELEGY",
}.items():
    for i in ids.split(): KIND[i] = kind

# The three steps of a counted feat take bronze, silver and gold rims.
STEPS = {"_ONE_CHIP": 1, "_HALF_CHIPS": 2, "_ALL_CHIPS": 3, "_ONE_CELL": 1, "_HALF_CELLS": 2, "_ALL_CELLS": 3,
        "_BRONZE": 1, "_SILVER": 2, "_GOLD": 3, "_PROTON": 1, "_NEUTRON": 2, "_ELECTRON": 3}

STEP_RIMS = {1: "R", 2: "l", 3: "y"}

# Rim colours, taken in turn within each kind so no two badges of a kind look alike.
RIMS = ["b", "r", "g", "p", "R", "c", "y", "s"]
PALETTE = [(".", "clear"), ("o", "#1a1c2c"), ("d", "#333c57"), ("s", "#566c86"), ("l", "#94b0c2"),
           ("w", "#f4f4f4"), ("r", "#b13e53"), ("R", "#ef7d57"), ("y", "#ffcd75"), ("g", "#38b764"),
           ("G", "#a7f070"), ("c", "#73eff7"), ("b", "#3b5dc9"), ("p", "#b05ad8")]

def glyphs():
    lines = open(os.path.join(CONTENT, "sprites", "achievements.px"), encoding="utf-8").read().split("\n")
    out, name, rows = {}, None, []
    for line in lines + [""]:
        if line.startswith("sprite "):
            name, rows = line.split()[1], []
        elif name and line.strip() and not line.startswith("#"):
            rows.append(line.strip())
        elif name and not line.strip():
            out[name], name = rows, None
    return out

def icon_name(aid):
    return aid.strip("_").lower()

def badge(glyph, rim):
    size = 24
    grid = [["." for _ in range(size)] for _ in range(size)]
    # The emblem at twice its size fills the badge.
    for y, row in enumerate(glyph):
        for x, ch in enumerate(row):
            for dy in (0, 1):
                for dx in (0, 1):
                    grid[y * 2 + dy][x * 2 + dx] = ch
    # The rim: a ring in the achievement's colour round the emblem, outlined in the darkest ink.
    c = (size - 1) / 2
    for y in range(size):
        for x in range(size):
            r = math.hypot(x - c, y - c)
            if r >= 11.9: grid[y][x] = "."
            elif r >= 11.0: grid[y][x] = "o"
            elif r >= 9.4: grid[y][x] = rim
            elif r >= 8.6 and grid[y][x] == ".": grid[y][x] = "o"
    return ["".join(r) for r in grid]

def chime_wav():
    rate, notes = 22050, [(880.0, 0.0, 0.55), (1318.5, 0.12, 0.75)]
    length = int(rate * 0.9)
    samples = []
    for i in range(length):
        t = i / rate
        v = 0.0
        for f, start, dur in notes:
            if t < start: continue
            u = t - start
            env = math.exp(-u * 6.0) * min(1.0, u / 0.004)
            v += env * (math.sin(2 * math.pi * f * u) + 0.35 * math.sin(2 * math.pi * f * 2.01 * u) + 0.12 * math.sin(2 * math.pi * f * 3.98 * u))
        samples.append(max(-1.0, min(1.0, v * 0.42)))
    buf = io.BytesIO()
    with wave.open(buf, "wb") as w:
        w.setnchannels(1); w.setsampwidth(2); w.setframerate(rate)
        w.writeframes(b"".join(struct.pack("<h", int(s * 32000)) for s in samples))
    return buf.getvalue()

def main():
    ids, en, gl = world_ids(), english(), glyphs()
    assert len(ids) == 45, len(ids)
    catalog, sprites, used = [], [], {}
    for aid in ids:
        kind = KIND.get(aid, "star")
        n = used.get(kind, 0); used[kind] = n + 1
        rim = STEP_RIMS[STEPS[aid]] if aid in STEPS else RIMS[n % len(RIMS)]
        catalog.append({"id": aid, "title": en.get(aid, aid), "description": en.get(aid + "_DESC", ""), "icon": icon_name(aid)})
        sprites.append((aid, badge(gl["achievement_" + kind], rim)))
    with open(os.path.join(CONTENT, "LocalAchievements.json"), "w", encoding="utf-8", newline="\n") as f:
        json.dump({"achievements": catalog}, f, ensure_ascii=False, indent=2); f.write("\n")
    with open(os.path.join(CONTENT, "sprites", "achievement-icons.px"), "w", encoding="utf-8", newline="\n") as f:
        f.write("# The phone's achievement pop-up badges, one per achievement (tools/uiart/achievements.py).\n")
        f.write("palette\n" + "".join("%s %s\n" % p for p in PALETTE))
        for aid, rows in sprites:
            f.write("\nsprite AchievementIcons/%s pivot center\n" % icon_name(aid))
            f.write("\n".join(rows) + "\n")
    with open(os.path.join(CONTENT, "AchievementChimeData.bytes"), "wb") as f:
        f.write(chime_wav())

if __name__ == "__main__":
    main()
