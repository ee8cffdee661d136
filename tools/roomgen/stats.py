#!/usr/bin/env python3
"""Measures the rooms of each zone from the built maps (content/scenes, as listed in scenes.json):
screens (30 x 17 tiles each), distinct outlines, box rooms, hazards, secrets, encounters and talkers.
Run from the repository root: python3 tools/roomgen/stats.py [--markdown]

An outline is the solid ground joined to the room's edge (free-standing slabs do not change it),
taken in blocks of 3 x 3 tiles; two rooms share an outline when those blocks and the size match.
A box room is one whose open space reaches the same top and bottom rows in nearly every column."""
import json
import os
import re
import sys
from collections import defaultdict

ROOT = os.path.dirname(os.path.dirname(os.path.dirname(os.path.abspath(__file__))))
SCENES = os.path.join(ROOT, "content", "scenes")
MAP_ZONES = ["Junction", "Sewers", "Factory", "Incinerator", "Engine", "Bunker", "Electric", "Garbage",
             "Surface", "Vault", "Catacombs", "Quarantine", "Lost Archives", "Core"]
HAZARDS = {"DamagePlayer", "ParticlesHurtPlayer", "LiquidHurtEffect", "TrashBallUp", "Droplet", "DropletSpawner",
           "ElectricCoilLaser", "ElectricCoilLaserMoving", "ElectricSurge", "BearTrap", "Saw", "HotHead",
           "SpikesGlobal", "Stomper", "FactoryLaser", "PropellerLava", "Piston", "Water", "Waterfall", "s11ElectricWater"}
SECRETS = {"HiddenArea", "HiddenWallCatacombs"}
TALKERS_RE = re.compile(r"DialogueTrigger$|^ShopTrigger$|^Rusty|^Boh|^Echo$|^Melody$|^TrainConductor$|^TalkToTrainConductor$")


def enemy_classes():
    """Enemy and boss templates: those still to come in the world plan's list, and the registered ones."""
    names = {"TriggerBoss", "DoorBoss"}
    plan = open(os.path.join(ROOT, "content", "WORLD.md"), encoding="utf-8").read()
    section = plan[plan.index("## Templates to come"):]
    for m in re.finditer(r"^\| `([^`]+)` \| (enemies|bosses/\w+) \|", section, re.M):
        names.add(m.group(1))
    for folder in ("enemies", os.path.join("bosses", "zone"), os.path.join("bosses", "endgame")):
        for dirpath, _, files in os.walk(os.path.join(ROOT, "src", "Kelto.Game", folder)):
            for f in files:
                if f.endswith("Templates.cs"):
                    text = open(os.path.join(dirpath, f), encoding="utf-8").read()
                    names.update(re.findall(r'const string \w+ = "(\w+)"', text))
    names.discard("TrainingDummy")
    return names


def outline(m):
    w, h = m["width"], m["height"]
    solid = [0] * (w * h)
    for layer in m["layers"]:
        if layer["type"] == "tilelayer" and any(p.get("name") == "solid" and p.get("value") for p in layer.get("properties", [])):
            for i, v in enumerate(layer["data"]):
                if v:
                    solid[i] = 1
    # Keep only the solid cells joined to the edge.
    keep = [0] * (w * h)
    stack = [i for i in range(w * h) if solid[i] and (i % w in (0, w - 1) or i // w in (0, h - 1))]
    for i in stack:
        keep[i] = 1
    while stack:
        i = stack.pop()
        x, y = i % w, i // w
        for nx, ny in ((x + 1, y), (x - 1, y), (x, y + 1), (x, y - 1)):
            if 0 <= nx < w and 0 <= ny < h:
                j = ny * w + nx
                if solid[j] and not keep[j]:
                    keep[j] = 1
                    stack.append(j)
    blocks = []
    for by in range(0, h, 3):
        for bx in range(0, w, 3):
            cells = [keep[y * w + x] for y in range(by, min(by + 3, h)) for x in range(bx, min(bx + 3, w))]
            blocks.append(1 if sum(cells) * 2 >= len(cells) else 0)
    # A box: the open space reaches the same highest and lowest rows in nearly every column, so the
    # room is a rectangle of air whatever stands inside it.
    spans = []
    for x in range(2, w - 2):
        rows = [y for y in range(h) if not keep[y * w + x]]
        spans.append((rows[0], rows[-1]) if rows else None)
    common = max(set(spans), key=spans.count) if spans else None
    box = bool(spans) and spans.count(common) >= 0.8 * len(spans)
    return (w, h, tuple(blocks)), box


def main():
    scenes = json.load(open(os.path.join(SCENES, "scenes.json")))["scenes"]
    enemies = enemy_classes()
    zones = defaultdict(lambda: {"rooms": 0, "tiles": 0, "sizes": set(), "outlines": set(), "box": 0, "hazards": 0, "secrets": 0,
                                 "encounters": 0, "talkers": 0})
    for s in scenes:
        zone = s["path"].split("/")[0]
        if zone not in MAP_ZONES:
            continue
        m = json.load(open(os.path.join(SCENES, s["path"]), encoding="utf-8"))
        z = zones[zone]
        z["rooms"] += 1
        z["tiles"] += m["width"] * m["height"]
        z["sizes"].add((m["width"], m["height"]))
        shape, box = outline(m)
        z["outlines"].add(shape)
        z["box"] += box
        for layer in m["layers"]:
            for o in layer.get("objects", []):
                c = o.get("type") or o.get("class") or ""
                z["hazards"] += c in HAZARDS
                z["secrets"] += c in SECRETS
                z["encounters"] += c in enemies
                z["talkers"] += bool(TALKERS_RE.search(c))
    md = "--markdown" in sys.argv
    head = ["zone", "rooms", "screens", "sizes", "distinct outlines", "box rooms", "hazards", "secrets", "encounters", "talkers"]
    rows = []
    total = defaultdict(float)
    for zone in MAP_ZONES:
        z = zones[zone]
        row = [zone, z["rooms"], round(z["tiles"] / 510, 1), len(z["sizes"]), len(z["outlines"]), z["box"], z["hazards"], z["secrets"],
               z["encounters"], z["talkers"]]
        rows.append(row)
        for k, v in zip(head[1:], row[1:]):
            total[k] += v
    rows.append(["all"] + [round(total[k], 1) if k == "screens" else "" if k == "sizes" else int(total[k]) for k in head[1:]])
    if md:
        print("| " + " | ".join(head) + " |")
        print("|" + "---|" * len(head))
        for r in rows:
            print("| " + " | ".join(str(v) for v in r) + " |")
    else:
        for r in [head] + rows:
            print("".join(str(v).ljust(15 if i == 0 else 10) for i, v in enumerate(r)))


if __name__ == "__main__":
    main()
