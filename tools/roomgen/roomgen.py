#!/usr/bin/env python3
"""Turns the compact room layouts in tools/roomgen/rooms/<zone>/*.room into the Tiled maps under
content/scenes/ (JSON with CSV tile data, editable in the Tiled editor afterwards).
Run from the repository root: python3 tools/roomgen/roomgen.py [room-file ...]

A layout file:

    room j4                      the scene name (used in messages)
    file Junction/j4.tmj         where the map goes, under content/scenes/
    zone j                       the tile set: j (Junction), s (Sewers), f (Factory), i (Incinerator), e (Engine), b (Bunker), v (Electric), d (Garbage),
                                 c (Catacombs), q (Quarantine), r (Lost Archives), k (Core)
    music Junction               the zone's music ("event:/BackgroundMusic/<music>", and its corrupt form;
                                 "music Train same" where the piece has no corrupt form, "music EngineOff
                                 corrupt=Engine (corrupt)" where the corrupt form has another name; a name
                                 with spaces in quotes: music "Lost Archives")
    maptiles 14-16               the room's map tiles; the room is split into that many boxes along its long side
    far 0.5                      how fast the far background scrolls against the view (1 = with the room)
    grid                         the rows, top first, one character a tile, until "end":
      #  solid ground (edges and corners chosen from the neighbours)     =  a solid walkway
      L  lamp (its glow falls on the cell below)  -  pipe   |  upright pipe   G  grate   S  sign
      C  cable   V  vent   X  crate or barrel   O  window (Junction, Factory), outfall (Sewers), furnace
         mouth (Incinerator) or cog (Engine)   T  screen (a gauge in the Engine)   R  rail   H  chain
      M  hanging moss (soot or cables in the later zones)   D  drip (sparks, embers)
      ~  water surface   w  water   F  falling water (oil, molten metal or steam in the later zones)
      ^  spikes (decoration; the hazard is an object)
      .  or space: nothing
    end
    size 60x17                   or start from an empty room of that size and draw on it, in order:
    rect C x0 y0 x1 y1           fills the cells from (x0, y0) to (x1, y1) with C (_ clears them)
    put x y TEXT                 writes TEXT from (x, y) to the right (_ leaves a cell as it is)
    door 11 L 14 land 2,14 [extra=TEXT]      a doorway to room 11 on the left edge whose hero stands in row 14,
                                             landing at cell (2, 14); sides L R (rows) and T B (first of 3 columns)
    station AREA x y                         a save station standing in cell (x, y), with its respawn point
    obj Class "Name" x y [w h] field=value   any object: a box from cell (x, y) of w x h tiles, or a point
                                             standing in cell (x, y); values: 3, 1.5, true, "text", @Name (an object)
                                             ("hidden" or hidden=true after the numbers: the object starts switched off)
    nostandard                               leave out the rig, HUD, inventory, time, bounds and music copies
    retile Junction/intro.tmj                instead of room/file/grid: keep that map's objects and solid cells and
                                             redraw only its tile layers in the zone's tiles (rect and put still apply)
    backwall x0 y0 x1 y1                     the back layer from (x0, y0) to (x1, y1) in the zone's closed wall (its
                                             tile <zone>_backwall), without openings: cellars and wells under an open sky
    backdrop b [deep|upper]                  this room's backdrop variant (a, b or c) and whether it is drawn as the
                                             zone's deep part; without the line both follow from the zone (see below)

Every room gets its zone's backdrop with no line of its own: behind the back wall, whose openings
show it, lie three layers that scroll slower the further they are: "sky" (the zone's far air, at
0.3 of the far speed), "distant" (far set pieces standing on the room's floor line: chimneys,
arches, pylons..., at 0.6 of it) and "far" (nearer set pieces: pipes and girders along a row,
vats and shelves on the floor, chains from the ceiling, at the far speed). The pieces are the
tiles named <zone>_dis_* and <zone>_nea_* (drawn by tools/roomgen/backdrops.py). A room's variant
(a, b or c) picks the back wall's openings (bays, a gallery between pillars, or paired windows),
the sky's detail and the mix and spacing of the pieces; rooms joined by a door get different
variants (the rooms of a map folder coloured in build order). The last third of a folder's rooms
in build order is the zone's deep part: its backdrop is tinted darker.
"""
import json
import os
import shlex
import sys

HERE = os.path.dirname(os.path.abspath(__file__))
ROOT = os.path.dirname(os.path.dirname(HERE))
IDS = json.load(open(os.path.join(HERE, "tile-ids.json")))
# Landings and doorways are named after the room they lead to, by its scene name.
SCENE_NAMES = {s["index"]: s["name"] for s in json.load(open(os.path.join(ROOT, "content", "scenes", "scenes.json")))["scenes"]}
N, E, S, W = 1, 2, 4, 8

DECO = {
    "L": ("lamp", "deco"), "-": ("pipe_h", "deco"), "|": ("pipe_v", "deco"), "G": ("grate", "deco"),
    "S": ("sign", "deco"), "C": ("cable", "deco"), "V": ("vent", "deco"), "X": ("crate", "deco"),
    "O": ("window", "deco"), "T": ("screen", "deco"), "R": ("rail", "deco"), "M": ("moss", "front"),
    "D": ("drip", "deco"), "H": ("chain", "deco"), "~": ("water_top", "front"), "w": ("water", "front"),
    "F": ("waterfall", "front"), "^": ("spikes", "deco"),
}
ZONE_SWAP = {"s": {"crate": "barrel", "window": "outfall", "cable": "chain", "vent": "grate", "screen": "sign"}, "j": {"chain": "cable", "moss": "cable"}}
# The later zones draw their own liquid (oil in the Factory, molten metal in the Incinerator, steam
# in the Engine), sparks or embers for drips, and soot or cable bundles for moss.
for _z in "fiebvdcq":
    ZONE_SWAP[_z] = {"water_top": "liquid_top", "water": "liquid", "waterfall": "pour", "drip": "spark", "moss": "hang"}
# The Lost Archives (r) and the Core (k) draw with the same set.
ZONE_SWAP.update({_z: dict(ZONE_SWAP["f"]) for _z in "rk"})
# The Surface hangs ivy and rains; the Vault hangs gold chains and drifts motes of light.
for _z in "uo":
    ZONE_SWAP[_z] = {"water_top": "liquid_top", "water": "liquid", "waterfall": "pour", "drip": "spark", "moss": "hang"}


def hsh(x, y, seed=0):
    v = (x * 374761393 + y * 668265263 + seed * 982451653) & 0xFFFFFFFF
    v = ((v ^ (v >> 13)) * 1274126177) & 0xFFFFFFFF
    return v ^ (v >> 16)


def gid(name):
    if name not in IDS:
        raise SystemExit("no tile named " + name)
    return IDS[name] + 1


def value_of(text, ids):
    if text in ("true", "false"):
        return "bool", text == "true"
    if text.startswith("@"):
        # Resolved once every object is added, so two objects may refer to each other.
        return "object", text
    try:
        return "int", int(text)
    except ValueError:
        pass
    try:
        return "float", float(text)
    except ValueError:
        return "string", text


class Room:
    def __init__(self, path):
        self.src = path
        self.props = {}
        self.grid = []
        self.lines = []
        self.standard = True
        self.backwalls = []
        lines = open(path).read().splitlines()
        i = 0
        while i < len(lines):
            line = lines[i]
            i += 1
            if not line.strip() or line.startswith("# "):
                continue
            word = line.split()[0]
            if word == "grid":
                while lines[i] != "end":
                    self.grid.append(lines[i])
                    i += 1
                i += 1
            elif word == "retile":
                # Keep an existing map's objects and solid cells; redraw only its tile layers.
                self.props["retile"] = self.props["file"] = line.split()[1]
                src = json.load(open(scene_path(self.props["retile"])))
                g = next(l for l in src["layers"] if l["type"] == "tilelayer" and any(q["name"] == "solid" and q["value"] for q in l.get("properties", [])))
                self.grid = [["#" if g["data"][r * src["width"] + c] else "." for c in range(src["width"])] for r in range(src["height"])]
            elif word == "backwall":
                self.backwalls.append(tuple(int(v) for v in line.split()[1:5]))
            elif word == "nostandard":
                self.standard = False
            elif word == "size":
                w, h = (int(v) for v in line.split()[1].split("x"))
                self.grid = [["."] * w for _ in range(h)]
            elif word == "rect":
                _, c, x0, y0, x1, y1 = line.split()
                for y in range(int(y0), int(y1) + 1):
                    for x in range(int(x0), int(x1) + 1):
                        self.grid[y][x] = " " if c == "_" else c
            elif word == "put":
                _, x, y, text = line.split(None, 3)
                for k, c in enumerate(text):
                    if int(x) + k >= len(self.grid[int(y)]):
                        raise SystemExit(f"{path}: the text of line {i} runs past the room's right edge")
                    # Decoration never overwrites solid cells; only # and = do.
                    if c != "_" and (c in "#=" or self.grid[int(y)][int(x) + k] not in "#="):
                        self.grid[int(y)][int(x) + k] = c
            elif word in ("room", "file", "zone", "music", "maptiles", "far", "origin", "backdrop"):
                self.props[word] = line.split(None, 1)[1].strip()
            else:
                self.lines.append(line)
        self.grid = ["".join(r) for r in self.grid]
        self.h = len(self.grid)
        self.w = max(len(r) for r in self.grid)
        for k, r in enumerate(self.grid):
            if len(r) != self.w:
                raise SystemExit(f"{path}: grid row {k} is {len(r)} wide, the room is {self.w}")

    def music(self):
        """The music line's piece and what follows it; a piece whose name has spaces is quoted."""
        words = shlex.split(self.props.get("music", "Junction"))
        return words[0], " ".join(words[1:])

    def cell(self, x, y):
        if x < 0 or y < 0 or x >= self.w or y >= self.h:
            return "#"
        return self.grid[y][x]

    def build(self):
        layers = self.build_layers()
        objects = self.objects()
        layers.append({"id": 6, "name": "objects", "type": "objectgroup", "draworder": "topdown", "opacity": 1, "visible": True, "x": 0, "y": 0, "objects": objects})
        props = []
        if "origin" in self.props:
            ox, oy = self.props["origin"].split(",")
            props = [{"name": "originX", "type": "float", "value": float(ox)}, {"name": "originY", "type": "float", "value": float(oy)}]
        m = {
            "type": "map", "version": "1.10", "tiledversion": "1.10.2", "orientation": "orthogonal", "renderorder": "right-down",
            "infinite": False, "compressionlevel": -1, "width": self.w, "height": self.h, "tilewidth": 16, "tileheight": 16,
            "nextlayerid": 9, "nextobjectid": max(o["id"] for o in objects) + 1,
            "tilesets": [{"firstgid": 1, "source": "../tilesets/kelto.tsj"}], "layers": layers,
        }
        if props:
            m["properties"] = props
        return m

    def exit_cells(self):
        """The cells of the room's doorways (a top or bottom doorway by its middle column)."""
        cells = []
        for line in self.lines:
            p = shlex.split(line)
            if len(p) < 4 or p[0] != "door":
                continue
            side, pos = p[2], int(p[3])
            cells.append({"L": (0, pos), "R": (self.w - 1, pos), "T": (pos + 1, 0), "B": (pos + 1, self.h - 1)}.get(side, (self.w - 1, pos)))
        return cells

    def exit_lies_left(self, x, y):
        """An arrow sign points to the nearest doorway; with none, the way the room is open beside it."""
        cells = self.exit_cells()
        if cells:
            ex, _ = min(cells, key=lambda c: (c[0] - x) ** 2 + (c[1] - y) ** 2)
            return ex < x
        def open_run(step):
            n, cx = 0, x + step
            while 0 <= cx < self.w and self.cell(cx, y) not in "#=":
                n, cx = n + 1, cx + step
            return n
        return open_run(-1) > open_run(1)

    def build_layers(self):
        z = self.props["zone"]
        w, h = self.w, self.h
        ground = [0] * (w * h)
        back = [0] * (w * h)
        variant, deep = backdrop_of(self)
        # The pieces stand on the room's floor: the first row up from the bottom that is mostly open.
        base = h
        while base > h // 2 and sum(self.cell(x, base - 1) in "#=" for x in range(w)) * 2 > w:
            base -= 1
        walls = back_wall(z, w, h, variant, self.backwalls, base)
        sky, distant, far = backdrop_layers(z, w, h, variant, hsh(len(self.props.get("file", "")), w * 31 + h, sum(map(ord, self.props.get("file", "")))), base)
        deco = [0] * (w * h)
        front = [0] * (w * h)
        for y in range(h):
            for x in range(w):
                c = self.cell(x, y)
                i = y * w + x
                b = hsh(x, y, 3) % 9
                # Openings in the back wall show the backdrop, which scrolls slower.
                if walls[i] == "B":
                    back[i] = gid(f"{z}_backwall")
                elif walls[i] in "NESW" and f"{z}_back_edge_{walls[i]}" in IDS:
                    back[i] = gid(f"{z}_back_edge_{walls[i]}")
                elif walls[i] != ".":
                    back[i] = gid(f"{z}_back_{'b' if b == 0 else 'c' if b == 1 else 'a'}")
                if c == "#":
                    mask = 0
                    if self.cell(x, y - 1) != "#": mask |= N
                    if self.cell(x + 1, y) != "#": mask |= E
                    if self.cell(x, y + 1) != "#": mask |= S
                    if self.cell(x - 1, y) != "#": mask |= W
                    name = f"{z}_ground_{mask}"
                    v = hsh(x, y, 1) % 7
                    if mask == 0 and v == 0: name = f"{z}_fill_b"
                    elif mask == 0 and v == 1: name = f"{z}_fill_c"
                    elif mask == N and v < 2: name = f"{z}_top_b"
                    ground[i] = gid(name)
                elif c == "=":
                    l, r = self.cell(x - 1, y) in "=#", self.cell(x + 1, y) in "=#"
                    part = "m" if l and r else "r" if l else "l" if r else "s"
                    ground[i] = gid(f"{z}_plat_{part}")
                elif c in DECO:
                    name, layer = DECO[c]
                    name = ZONE_SWAP.get(z, {}).get(name, name)
                    if name == "sign" and f"{z}_sign_l" in IDS and self.exit_lies_left(x, y):
                        name = "sign_l"
                    (front if layer == "front" else deco)[i] = gid(f"{z}_{name}")
                    if c == "L" and y + 1 < h and self.cell(x, y + 1) not in "#=":
                        front[i + w] = gid(f"{z}_glow")
                        if y + 2 < h and self.cell(x, y + 2) not in "#=" and not front[i + 2 * w]:
                            front[i + 2 * w] = gid(f"{z}_glow_b")
                elif c not in ". ":
                    raise SystemExit(f"{self.src}: unknown tile character {c!r} at column {x}, row {y}")
        fx = float(self.props.get("far", "0.5"))
        tint = (DEEP_TINT.get(z, DEEP_TINT[""]) if deep else None)
        return [
            self.tile_layer(7, "sky", sky, "Background", -50, parallax=round(fx * 0.3, 3), tint=tint),
            self.tile_layer(8, "distant", distant, "Background", -40, parallax=round(fx * 0.6, 3), tint=tint),
            self.tile_layer(1, "far", far, "Background", -30, parallax=fx, tint=tint),
            self.tile_layer(2, "back", back, "Background", -20),
            self.tile_layer(3, "decoration", deco, "Background", -10),
            self.tile_layer(4, "ground", ground, "Ground", 0, solid=True),
            self.tile_layer(5, "front", front, "Foreground", 0),
        ]

    def tile_layer(self, lid, name, data, sorting, order, solid=False, parallax=None, tint=None):
        props = [{"name": "sortingLayer", "type": "string", "value": sorting}]
        if order:
            props.append({"name": "order", "type": "int", "value": order})
        if solid:
            props.insert(0, {"name": "solid", "type": "bool", "value": True})
        layer = {"id": lid, "name": name, "type": "tilelayer", "width": self.w, "height": self.h, "x": 0, "y": 0,
                 "opacity": 1, "visible": True, "data": data, "properties": props}
        if parallax is not None and parallax != 1:
            layer["parallaxx"] = parallax
            layer["parallaxy"] = parallax
        if tint:
            layer["tintcolor"] = tint
        return layer

    def objects(self):
        objs = []
        ids = {}

        def add(cls, name, x, y, w=0.0, h=0.0, props=None):
            o = {"id": len(objs) + 1, "name": name, "type": cls, "x": x, "y": y, "width": w, "height": h, "rotation": 0, "visible": True}
            if w == 0 and h == 0:
                o["point"] = True
            if props:
                o["properties"] = props
            if name in ids:
                raise SystemExit(f"{self.src}: two objects are named {name}")
            ids[name] = o["id"]
            objs.append(o)
            return o

        later = []  # references to objects further down the layout, filled in at the end

        def prop(name, value):
            if isinstance(value, str) and value.startswith("@") and value[1:] not in ids:
                p = {"name": name, "type": "object", "value": 0}
                later.append((p, value[1:]))
                return p
            kind, v = value_of(value, ids) if isinstance(value, str) else (
                "bool" if isinstance(value, bool) else "int" if isinstance(value, int) else "float", value)
            return {"name": name, "type": kind, "value": v}

        def stand(x, y):
            return x * 16 + 8, (y + 1) * 16

        W, H = self.w * 16, self.h * 16
        if self.standard:
            music, same = self.music()
            corrupt = music if same == "same" else same[8:] if same.startswith("corrupt=") else music + " (corrupt)"
            add("CameraRig", "Camera rig", 0, 0, 16, 16)
            add("HeroHud", "Hero HUD", 16, 0, 16, 16)
            add("InventoryManager", "Inventory", 32, 0, 16, 16)
            add("TimeManager", "Time", 48, 0, 16, 16)
            add("SetBoundary", "Room bounds", 0, 0, W, H)
            add("ChangeBackgroundMusic", "Music", 64, 0, 16, 16, [
                prop("ChangeBackgroundMusic.newMusicPath", "event:/BackgroundMusic/" + music),
                prop("ChangeBackgroundMusic.corruptMusicPath", "event:/BackgroundMusic/" + corrupt)])
        if "maptiles" in self.props:
            a, _, b = self.props["maptiles"].partition("-")
            tiles = list(range(int(a), int(b or a) + 1))
            n = len(tiles)
            for k, t in enumerate(tiles):
                if self.w >= self.h:
                    x0, x1 = W * k // n, W * (k + 1) // n
                    add("MapTileTrigger", f"Map tile {t}", x0, 0, x1 - x0, H, [prop("MapTileTrigger.tileID", t)])
                else:
                    y1, y0 = H - H * k // n, H - H * (k + 1) // n
                    add("MapTileTrigger", f"Map tile {t}", 0, y0, W, y1 - y0, [prop("MapTileTrigger.tileID", t)])
        for line in self.lines:
            p = shlex.split(line)
            kind = p[0]
            if kind == "door":
                target, side, pos = int(p[1]), p[2], int(p[3])
                lx, ly = (int(v) for v in p[5].split(","))
                extra = next((q[6:] for q in p[6:] if q.startswith("extra=")), "")
                cls = next((q[4:] for q in p[6:] if q.startswith("cls=")), "LoadNewLevel")
                other = SCENE_NAMES.get(target, str(target))
                landing = f"Landing from {other}" + (f" {extra}" if extra else "")
                px, py = stand(lx, ly)
                add("", landing, px, py)
                if side == "L": box, flip = (0, (pos - 2) * 16, 16, 48), True
                elif side == "R": box, flip = (W - 16, (pos - 2) * 16, 16, 48), False
                elif side == "T": box, flip = (pos * 16, 0, 48, 16), True
                elif side == "B": box, flip = (pos * 16, H - 16, 48, 16), False
                else: raise SystemExit(f"{self.src}: a door's side is L, R, T or B")
                props = [prop(cls + ".levelToLoad", target), prop(cls + ".startPoint", "@" + landing)]
                if extra:
                    props.append(prop(cls + ".extraInfo", extra))
                if flip:
                    props.append(prop("flipX", True))
                add(cls, f"Door to {other}" + (f" {extra}" if extra else ""), *box, props)
            elif kind == "station":
                area, x, y = int(p[1]), int(p[2]), int(p[3])
                add("", "Station respawn", *stand(x, y))
                add("ReplenishHealth", "Save station", (x - 1) * 16, (y - 2) * 16, 48, 48, [
                    prop("ReplenishHealth.currentArea", area), prop("ReplenishHealth.respawnPoint", "@Station respawn"),
                    prop("ReplenishHealth.backgroundMusicPath", "event:/BackgroundMusic/" + self.music()[0]),
                    prop("ReplenishHealth.disableMovementTime", 1.5)])
            elif kind == "obj":
                cls, name = p[1], p[2]
                nums, k = [], 3
                while k < len(p) and "=" not in p[k] and p[k] != "hidden":
                    nums.append(float(p[k])); k += 1
                # "hidden" (or hidden=true) leaves the object out of the room until a script switches it on.
                hidden = "hidden" in p[k:] or "hidden=true" in p[k:]
                props = [prop(q.split("=", 1)[0], q.split("=", 1)[1]) for q in p[k:] if q not in ("hidden", "hidden=true")]
                if len(nums) == 2:
                    o = add("" if cls == "-" else cls, name, *stand(*nums), props=props)
                else:
                    x, y, w, h = nums
                    o = add("" if cls == "-" else cls, name, x * 16, y * 16, w * 16, h * 16, props)
                if hidden:
                    o["visible"] = False
            else:
                raise SystemExit(f"{self.src}: cannot read the line {line!r}")
        for p, name in later:
            if name not in ids:
                raise SystemExit("no object named " + name)
            p["value"] = ids[name]
        for o in objs:
            for q in o.get("properties", []):
                if q["type"] == "object" and isinstance(q["value"], str):
                    if q["value"][1:] not in ids:
                        raise SystemExit(f"{self.src}: no object named {q['value'][1:]}")
                    q["value"] = ids[q["value"][1:]]
        return objs


# ---- backdrops --------------------------------------------------------------------------------

# The deep part of a zone is drawn through a darker tint; the Surface's turns to dusk.
DEEP_TINT = {"": "#a8a8b8", "u": "#c8a0a0"}


def pieces_of(z):
    """The zone's set pieces from the tile names: {layer: [(kind, name, width, height)]}."""
    found = {}
    for n in IDS:
        parts = n.split("_")
        if len(parts) == 6 and parts[0] == z and parts[1] in ("dis", "nea"):
            key = (parts[1], parts[2], parts[3])
            cw, ch = found.get(key, (0, 0))
            found[key] = (max(cw, int(parts[4]) + 1), max(ch, int(parts[5]) + 1))
    out = {"dis": [], "nea": []}
    for (layer, kind, name), (pw, ph) in sorted(found.items()):
        out[layer].append((kind, name, pw, ph))
    return out


def piece_tile(z, layer, kind, name, cx, cy):
    n = f"{z}_{layer}_{kind}_{name}_{cx}_{cy}"
    return IDS[n] + 1 if n in IDS else 0


def backdrop_layers(z, w, h, variant, seed, base=None):
    """The sky, distant and far layers of a room of zone z in the given variant (0, 1 or 2)."""
    sky, distant, far = [0] * (w * h), [0] * (w * h), [0] * (w * h)
    for y in range(h):
        for x in range(w):
            r = hsh(x, y, seed + 7) % 6
            # the haze lies in bands, scattered or only over the upper half
            if variant == 1:
                name = "b" if y % 3 == 1 and (x // 2 + y) % 3 else "a"
            elif variant == 2:
                name = "b" if r < 2 else "a"
            else:
                name = "b" if r < 2 and y < h // 2 else "a"
            sky[y * w + x] = gid(f"{z}_sky_{name}")
    # The air thickens over the floor's horizon; over the Surface a cloud or two drifts by.
    hz = (base or h) - 2
    for x in range(w):
        for y, name in ((hz - 2, "haze"), (hz - 1, "hazed")):
            if 0 <= y < h:
                sky[y * w + x] = gid(f"{z}_sky_{name}")
        for y in range(max(hz, 0), h):
            sky[y * w + x] = gid(f"{z}_sky_hazed")
    clouds = 0
    for k in range(w // 9):
        cx, cy = hsh(k, 1, seed + 17) % max(w - 1, 1), 1 + hsh(k, 2, seed + 17) % max(hz // 2, 1)
        if z == "u" and cy + 1 < hz - 2 and cx + 1 < w and clouds < 3 and hsh(k, 3, seed) % 2:
            sky[cy * w + cx] = gid(f"{z}_sky_cloud0")
            sky[cy * w + cx + 1] = gid(f"{z}_sky_cloud1")
            clouds += 1
    pieces = pieces_of(z)

    def stamp(data, layer, kind, name, pw, ph, x0, y0):
        for cy in range(ph):
            for cx in range(pw):
                x, y = x0 + cx, y0 + cy
                if 0 <= x < w and 0 <= y < h:
                    t = piece_tile(z, layer, kind, name, cx, cy)
                    if t:
                        data[y * w + x] = t

    # Floor lines: the room's bottom, and in tall rooms (not under the open sky) a line every
    # screen's height up, so shafts have something behind them all the way.
    floors = [base or h]
    if z != "u":
        while floors[-1] - 17 >= 12:
            floors.append(floors[-1] - 17)
    # The far pieces stand on a horizon two rows over the floor, with the far ground under it.
    horizons = [f - 2 for f in floors]
    for i, f in enumerate(horizons):
        for x in range(w):
            if i > 0:
                distant[f * w + x] = gid(f"{z}_dis_deck")
                continue
            for y in range(f, h):
                if 0 <= y:
                    distant[y * w + x] = gid(f"{z}_dis_fill")
    for layer, data, gaps in (("dis", distant, ((0, 2), (2, 5), (1, 3))), ("nea", far, ((3, 7), (6, 11), (2, 6)))):
        stands = [p for p in pieces[layer] if p[0] == "stand"]
        if not stands:
            continue
        lines = horizons if layer == "dis" else floors
        # Each variant leans on another piece first, so neighbouring rooms differ in their mix.
        order = stands[variant % len(stands):] + stands[:variant % len(stands)]
        lo, hi = gaps[variant]
        # Near pieces stand on the room's floor only; a tall room's upper lines have far ones.
        for fi, fl in enumerate(lines if layer == "dis" else lines[:1]):
            x = hsh(fi, variant, seed + 11) % (hi + 1) - 1
            k = 0
            while x < w:
                kind, name, pw, ph = order[k % len(order)]
                if fi == 0 and variant == 2 and layer == "dis" and k % 3 == 2:
                    kind, name, pw, ph = order[0]
                if ph <= fl:
                    stamp(data, layer, kind, name, pw, ph, x, fl - ph)
                    x += pw
                x += lo + hsh(k, fi, seed + 13) % (hi - lo + 1)
                k += 1
    # Nearer: runs along a row (under the ceiling, at a third of the height, or none) and
    # hangings from the ceiling, where their stands leave room.
    runs = [p for p in pieces["nea"] if p[0] == "run"]
    hangs = [p for p in pieces["nea"] if p[0] == "hang"]
    run_rows = {0: [2], 1: [h // 3], 2: []}[variant]
    if z != "u":
        run_rows += [r - 17 * k for r in run_rows for k in range(1, len(floors))]
    for ri, ry in enumerate(run_rows):
        if runs and 0 <= ry < h:
            kind, name, pw, ph = runs[(ri + variant) % len(runs)]
            gap = hsh(ri, 1, seed) % max(w // 2, 1) if variant == 1 else -1
            for x in range(w):
                if gap <= x < gap + 3 or far[ry * w + x]:
                    continue
                alt = runs[(ri + variant + 1) % len(runs)] if x % 7 == 3 and len(runs) > 1 else (kind, name, pw, ph)
                far[ry * w + x] = piece_tile(z, "nea", alt[0], alt[1], 0, 0)
    if hangs:
        step = (9, 13, 7)[variant]
        x = hsh(3, variant, seed) % step
        k = 0
        while x < w:
            kind, name, pw, ph = hangs[(k + variant) % len(hangs)]
            if all(not far[(y) * w + x] for y in range(min(ph, h))) and ph < h - 6:
                stamp(far, "nea", kind, name, pw, ph, x, 0)
            x += step + hsh(k, 5, seed) % 4
            k += 1
    return sky, distant, far


def back_wall(z, w, h, variant, closed, base=None):
    """The back wall's plan, one character a cell: "." an opening, "#" wall, "B" the closed wall a
    layout asks for, N E S W a wall cell with an opening on that side."""
    def is_open(x, y):
        if not (0 <= x < w and 0 <= y < h):
            return False
        if any(x0 <= x <= x1 and y0 <= y <= y1 for x0, y0, x1, y1 in closed):
            return False
        if not 2 <= y < (base or h - 4):
            return False
        if variant == 0:       # bays five cells wide
            return x % 11 in (3, 4, 5, 6, 7)
        if variant == 1:       # a long gallery between pillars
            return x % 9 not in (0, 1) and 3 <= y
        # pairs of tall windows with a transom across their middle
        return x % 8 in (2, 3, 4, 5) and y != (h - 3) // 2
    out = []
    for y in range(h):
        for x in range(w):
            if any(x0 <= x <= x1 and y0 <= y <= y1 for x0, y0, x1, y1 in closed):
                out.append("B")
            elif is_open(x, y):
                out.append(".")
            else:
                side = next((d for d, (dx, dy) in (("W", (-1, 0)), ("E", (1, 0)), ("N", (0, -1)), ("S", (0, 1))) if is_open(x + dx, y + dy)), "#")
                out.append(side)
    return out


_VARIANTS = {}


def room_heads():
    """Zone, map file, build index and door targets of every layout, read lightly."""
    index_of = {s["path"]: s["index"] for s in json.load(open(os.path.join(ROOT, "content", "scenes", "scenes.json")))["scenes"]}
    heads = []
    d = os.path.join(HERE, "rooms")
    for r, _, fs in os.walk(d):
        for f in sorted(fs):
            if not f.endswith(".room"):
                continue
            props, doors = {}, []
            for line in open(os.path.join(r, f)).read().splitlines():
                words = line.split()
                if not words:
                    continue
                if words[0] in ("file", "retile", "zone") and len(words) > 1:
                    props["file" if words[0] == "retile" else words[0]] = line.split(None, 1)[1].strip()
                elif words[0] == "door" and len(words) > 1 and words[1].isdigit():
                    doors.append(int(words[1]))
            if "file" in props and props["file"] in index_of:
                heads.append((props["file"], index_of[props["file"]], doors))
    return heads


def variants():
    """Each map's backdrop variant and whether it lies in its zone's deep part, by map file."""
    if _VARIANTS:
        return _VARIANTS
    heads = room_heads()
    by_index = {i: f for f, i, _ in heads}
    links = {f: set() for f, _, _ in heads}
    for f, _, doors in heads:
        for t in doors:
            if t in by_index and by_index[t] != f:
                links[f].add(by_index[t]); links[by_index[t]].add(f)
    folders = {}
    for f, i, _ in heads:
        folders.setdefault(os.path.dirname(f), []).append((i, f))
    for folder, rooms in folders.items():
        rooms.sort()
        n = len(rooms)
        for rank, (i, f) in enumerate(rooms):
            taken = [_VARIANTS[o][0] for o in links[f] if o in _VARIANTS]
            prefer = [(i + k) % 3 for k in range(3)]
            free = [v for v in prefer if v not in taken]
            v = free[0] if free else min(prefer, key=taken.count)
            _VARIANTS[f] = (v, n >= 3 and rank >= n - n // 3)
    return _VARIANTS


def backdrop_of(room):
    """The room's variant (0, 1, 2) and depth: its own backdrop line, else the zone's rule."""
    v, deep = variants().get(room.props.get("file", ""), (hsh(room.w, room.h, 9) % 3, False))
    words = room.props.get("backdrop", "").split()
    for word in words:
        if word in ("a", "b", "c"):
            v = "abc".index(word)
        elif word == "deep":
            deep = True
        elif word == "upper":
            deep = False
        else:
            raise SystemExit(f"{room.src}: a backdrop line names a variant a, b or c and deep or upper, not {word!r}")
    return v, deep


def tile_layers_text(room, layers):
    """The tile layers as the map file writes them, data one row a line."""
    out = []
    for layer in layers:
        rows = ",\n    ".join(",".join(str(v) for v in layer["data"][r * room.w:(r + 1) * room.w]) for r in range(room.h))
        layer = dict(layer, data="@@data@@")
        text = json.dumps(layer, indent=1).replace("\n", "\n  ")
        out.append("  " + text.replace('"@@data@@"', "[\n    " + rows + "\n   ]"))
    return ",\n".join(out)


def retile(room, out):
    """Swaps the map's tile layers for the zone's, leaving its other layers and objects as the file has them."""
    text = open(out).read()
    m = json.loads(text)
    ids = [l["id"] for l in m["layers"] if l["type"] != "tilelayer"]
    built = room.build_layers()
    first = max(ids + [0]) + 1  # the same ids on every run
    for k, layer in enumerate(built):
        layer["id"] = first + k
    start = text.index('"layers": [') + len('"layers": [')
    obj = text.index('"type": "objectgroup"')
    end = text.rindex("\n  {", 0, obj)
    text = text[:start] + "\n" + tile_layers_text(room, built) + "," + text[end:]
    text = text.replace('"nextlayerid": %d' % m["nextlayerid"], '"nextlayerid": %d' % max(m["nextlayerid"], first + len(built)), 1)
    json.loads(text)  # still a map
    with open(out, "w") as f:
        f.write(text)


def scene_path(rel):
    """A map path under content/scenes; a layout may not write or read anywhere else."""
    base = os.path.realpath(os.path.join(ROOT, "content", "scenes"))
    path = os.path.realpath(os.path.join(base, rel))
    if not rel.endswith(".tmj") or os.path.commonpath([base, path]) != base:
        raise SystemExit(f"{rel}: a room's map must be a .tmj file under content/scenes")
    return path


def main(paths):
    if not paths:
        d = os.path.join(HERE, "rooms")
        # One folder a zone, named as the zone's folder of maps under content/scenes.
        paths = sorted(os.path.join(r, f) for r, _, fs in os.walk(d) for f in fs if f.endswith(".room"))
    for path in paths:
        room = Room(path)
        out = scene_path(room.props["file"])
        if "retile" in room.props:
            retile(room, out)
            print(out, room.w, "x", room.h, "(tile layers redrawn)")
            continue
        os.makedirs(os.path.dirname(out), exist_ok=True)
        m = room.build()
        # Tile data one row a line, as the editor writes CSV layers, so diffs stay readable.
        rows = {}
        for k, layer in enumerate(m["layers"]):
            if layer["type"] == "tilelayer":
                rows[k] = ",\n    ".join(",".join(str(v) for v in layer["data"][r * room.w:(r + 1) * room.w]) for r in range(room.h))
                layer["data"] = f"@@data{k}@@"
        text = json.dumps(m, indent=1)
        for k, r in rows.items():
            text = text.replace(f'"@@data{k}@@"', "[\n    " + r + "\n   ]")
        with open(out, "w") as f:
            f.write(text + "\n")
        print(out, room.w, "x", room.h)


if __name__ == "__main__":
    main(sys.argv[1:])
