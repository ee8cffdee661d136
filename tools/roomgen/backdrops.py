"""The zones' backdrops, drawn for tools/roomgen/tiles.py: a sky tile set (the zone's far air,
dark haze or open sky), far set pieces standing against it (chimneys, arches, pylons...) and
nearer set pieces (pipes, vats, shelves...). The set pieces are drawn whole on a canvas and cut
into 16 x 16 tiles named <zone>_<layer>_<kind>_<piece>_<column>_<row>, so tools/roomgen/roomgen.py
finds every piece, its size and how it stands from the names alone:

    layer  dis (the far pieces) or nea (the nearer pieces)
    kind   stand (stands on a floor), hang (hangs from a ceiling), run (a strip one tile wide
           that repeats along a row: pipes, girders)

Colours are roles, so every zone keeps one style with its own hues:
    1 sky   2 sky detail   3 far body   4 far light side   5 near body   6 near light side
    7 near shadow   8 a dim lamp or window   9 a brighter lamp
The far pieces sit close to the sky in tone and the near pieces stay below the foreground's
light, so the playfield always reads in front of them.
"""

FAR = {"body": "3", "rim": "4", "dark": "1", "lit": "8"}
NEAR = {"body": "5", "rim": "6", "dark": "7", "lit": "8", "hot": "9"}


def hx(x, y, seed):
    v = (x * 374761393 + y * 668265263 + seed * 982451653) & 0xFFFFFFFF
    v = ((v ^ (v >> 13)) * 1274126177) & 0xFFFFFFFF
    return v ^ (v >> 16)


def rgb(c):
    c = c.lstrip("#")
    return [int(c[i:i + 2], 16) for i in (0, 2, 4)]


def mix(a, b, t):
    a, b = rgb(a), rgb(b)
    return "#" + "".join("%02x" % round(a[i] + (b[i] - a[i]) * t) for i in range(3))


def palette(pal, over=None):
    """The backdrop's roles from the zone's own colours: the sky a shade under the back wall,
    the far pieces a little off the sky, the near pieces between the back wall and the dark of
    the ground, lamps the zone's accent dimmed."""
    n, k, o, d = pal["n"], pal["k"], pal["o"], pal["d"]
    lit = pal.get("a", pal.get("y", pal.get("A", "#c0a060")))
    hot = pal.get("A", pal.get("w"))
    p = {
        "1": mix(n, o, 0.3), "2": mix(n, k, 0.7),
        "3": mix(k, d, 0.45), "4": mix(k, d, 0.95),
        "5": mix(k, d, 0.85), "6": mix(d, pal["s"], 0.3), "7": mix(k, o, 0.5),
        "8": mix(lit, k, 0.35), "9": mix(hot, k, 0.2),
    }
    p.update(over or {})
    return p


class Canvas:
    def __init__(self, w, h):
        self.w, self.h = w, h
        self.p = [["."] * w for _ in range(h)]

    def set(self, x, y, c):
        if 0 <= x < self.w and 0 <= y < self.h:
            self.p[y][x] = c

    def get(self, x, y):
        return self.p[y][x] if 0 <= x < self.w and 0 <= y < self.h else "."

    def rect(self, x0, y0, x1, y1, c):
        for y in range(y0, y1 + 1):
            for x in range(x0, x1 + 1):
                self.set(x, y, c)

    def disc(self, cx, cy, r, c, r0=-1.0):
        for y in range(int(cy - r) - 1, int(cy + r) + 2):
            for x in range(int(cx - r) - 1, int(cx + r) + 2):
                q = ((x - cx) ** 2 + (y - cy) ** 2) ** 0.5
                if r0 < q <= r:
                    self.set(x, y, c)

    def line(self, x0, y0, x1, y1, c):
        n = max(abs(x1 - x0), abs(y1 - y0), 1)
        for i in range(n + 1):
            self.set(round(x0 + (x1 - x0) * i / n), round(y0 + (y1 - y0) * i / n), c)

    def rim_left(self, c, body):
        """Lights the left edge of every run of body colour, as the zone's lamps light the pieces."""
        for y in range(self.h):
            for x in range(self.w):
                if self.p[y][x] == body and self.get(x - 1, y) == ".":
                    self.p[y][x] = c

    def tiles(self, prefix):
        out = []
        for cy in range(self.h // 16):
            for cx in range(self.w // 16):
                t = [row[cx * 16:cx * 16 + 16] for row in self.p[cy * 16:cy * 16 + 16]]
                if any(ch != "." for row in t for ch in row):
                    out.append((f"{prefix}_{cx}_{cy}", [list(r) for r in t]))
        return out


# ---- shapes: each draws into a fresh canvas of whole tiles, standing on its bottom edge --------

def tower(w, h, c, seed, windows=True, mast=True):
    cv = Canvas(w * 16, h * 16)
    W, H = cv.w, cv.h
    x0, x1 = 3, W - 4
    top = 10 if mast else 2
    cv.rect(x0, top, x1, H - 1, c["body"])
    # a stepped roof and, now and then, a second lower block beside it
    cv.rect(x0 + 3, top - 3, x1 - 3, top, c["body"])
    if mast:
        cv.rect(W // 2, 0, W // 2, top - 3, c["body"])
        cv.set(W // 2, 0, c["lit"])
    if windows:
        # windows in a pattern that repeats every tile, so the tower's floors share their tiles
        for y in range(max(16, top + 4), H, 4):
            for x in range(x0 + 2, x1 - 1):
                if x % 4 != 1:
                    continue
                if hx(x % 16, y % 16, seed) % 7 == 0:
                    cv.set(x, y, c["lit"]); cv.set(x, y + 1, c["lit"])
                elif hx(x % 16, y % 16, seed + 1) % 4 == 0:
                    cv.set(x, y, c["rim"])
    cv.rim_left(c["rim"], c["body"])
    return cv


def stack(w, h, c, seed, smoke=True, glow=None):
    """A chimney or flue: a banded shaft with a lipped top, smoke drifting off it."""
    cv = Canvas(w * 16, h * 16)
    W, H = cv.w, cv.h
    cx = W // 2
    top = 14 if smoke else 3
    cv.rect(cx - 3, top, cx + 3, H - 1, c["body"])
    cv.rect(cx - 5, top - 2, cx + 5, top, c["body"])
    # a band round the shaft every tile, so the shaft repeats
    for y in range(24, H, 16):
        cv.rect(cx - 4, y, cx + 4, y, c["rim"])
    if glow:
        cv.rect(cx - 1, top + 3, cx + 1, top + 5, glow)
    if smoke:
        for k in range(4):
            px, py, r = cx + 2 + k * 3, top - 4 - k * 3, 2.5 - k * 0.3
            cv.disc(px, py, r, "2")
    cv.rim_left(c["rim"], c["body"])
    return cv


def gantry(w, h, c, seed):
    """Two lattice legs, a beam across their tops and a hook on a cable."""
    cv = Canvas(w * 16, h * 16)
    W, H = cv.w, cv.h
    for lx in (2, W - 6):
        cv.rect(lx, 6, lx, H - 1, c["body"]); cv.rect(lx + 3, 6, lx + 3, H - 1, c["body"])
        # bracing that repeats every tile down the leg
        for y in range(16, H, 8):
            cv.line(lx, y, lx + 3, y + 7, c["body"])
    cv.rect(0, 3, W - 1, 6, c["body"])
    for x in range(1, W - 1, 4):
        cv.line(x, 3, x + 2, 6, c["dark"])
    hx_ = W // 2 + (seed % 5) - 2
    cv.rect(hx_ - 2, 7, hx_ + 2, 8, c["body"])
    cv.rect(hx_, 9, hx_, H // 2, c["body"])
    cv.rect(hx_ - 2, H // 2 + 1, hx_ + 2, H // 2 + 2, c["rim"])
    cv.set(hx_ - 2, H // 2 + 3, c["rim"]); cv.set(hx_ + 2, H // 2 + 3, c["rim"])
    return cv


def tank(w, h, c, seed, window=True, legs=True):
    """A vat or vessel: a banded cylinder with a domed top on short legs, a gauge window lit."""
    cv = Canvas(w * 16, h * 16)
    W, H = cv.w, cv.h
    base = H - (4 if legs else 0)
    cv.rect(2, 8, W - 3, base - 1, c["body"])
    cv.disc(W / 2 - 0.5, 8 + (W - 4) / 4, (W - 4) / 2, c["body"])
    cv.rect(2, 8 + (W - 4) // 4, W - 3, base - 1, c["body"])
    for y in range(22, base - 2, 16):
        cv.rect(2, y, W - 3, y, c["dark"])
        cv.rect(2, y + 1, W - 3, y + 1, c["rim"])
    if legs:
        for lx in (4, W - 6):
            cv.rect(lx, base, lx + 1, H - 1, c["body"])
    if window:
        wy = base - 10
        cv.rect(W // 2 - 2, wy, W // 2 + 1, wy + 5, c["dark"])
        cv.rect(W // 2 - 1, wy + 2 + seed % 3, W // 2, wy + 4, c["lit"])
    cv.rim_left(c["rim"], c["body"])
    return cv


def arches(w, h, c, seed, bricks=True):
    """A brick arcade: a wall pierced by round-headed arches, the sky showing through them."""
    cv = Canvas(w * 16, h * 16)
    W, H = cv.w, cv.h
    cv.rect(0, 2, W - 1, H - 1, c["body"])
    span = 16
    for ax in range(0, W, span):
        cx = ax + span / 2 - 0.5
        cv.rect(ax + 3, 11, ax + span - 4, H - 1, ".")
        cv.disc(cx, 11, span / 2 - 3, ".")
        # the voussoirs light the arch's ring
        for y in range(2, 12):
            for x in range(ax, ax + span):
                q = ((x - cx) ** 2 + (y - 11) ** 2) ** 0.5
                if span / 2 - 3 < q <= span / 2 - 1.5 and cv.get(x, y) == c["body"]:
                    cv.set(x, y, c["rim"])
    if bricks:
        for y in range(4, H, 4):
            for x in range(0, W):
                if cv.get(x, y) == c["body"] and (x + (y // 4) * 3) % 6 == 0:
                    cv.set(x, y, c["dark"])
    cv.rect(0, 0, W - 1, 1, c["rim"])
    return cv


def outfall(w, h, c, seed, liquid="2"):
    """A round outfall in a wall, a stream falling from it into the dark below."""
    cv = Canvas(w * 16, h * 16)
    W, H = cv.w, cv.h
    cv.rect(0, 4, W - 1, H - 1, c["body"])
    for y in range(6, H, 4):
        for x in range(W):
            if (x + (y // 4) * 4) % 8 == 0:
                cv.set(x, y, c["dark"])
    cx, cy = W / 2 - 0.5, 14
    cv.disc(cx, cy, 7, c["rim"])
    cv.disc(cx, cy, 5.5, c["dark"])
    for y in range(int(cy) + 2, H):
        for x in range(int(cx) - 2, int(cx) + 3):
            if hx(x, y // 2, seed) % 4 or abs(x - cx) < 1:
                cv.set(x, y, liquid)
    cv.rect(0, 2, W - 1, 3, c["rim"])
    return cv


def wheel(w, h, c, seed, spokes=6):
    """A great flywheel on its pedestal."""
    cv = Canvas(w * 16, h * 16)
    W, H = cv.w, cv.h
    r = min(W, H - 6) / 2 - 1
    cx, cy = W / 2 - 0.5, r + 1
    cv.disc(cx, cy, r, c["body"], r - 3)
    import math
    for k in range(spokes):
        a = k * math.pi * 2 / spokes + seed * 0.3
        cv.line(round(cx), round(cy), round(cx + math.cos(a) * (r - 2)), round(cy + math.sin(a) * (r - 2)), c["body"])
    cv.disc(cx, cy, 3, c["rim"])
    cv.disc(cx, cy, 1, c["dark"])
    cv.rect(int(cx) - 5, int(cy + r) - 2, int(cx) + 6, H - 1, c["body"])
    cv.rect(int(cx) - 2, int(cy), int(cx) + 3, H - 1, c["body"])
    cv.rim_left(c["rim"], c["body"])
    return cv


def pistons(w, h, c, seed, press=False):
    """A row of pistons, rods at different strokes; as a press, one stroke under a crosshead."""
    cv = Canvas(w * 16, h * 16)
    W, H = cv.w, cv.h
    if press:
        cv.rect(1, 6, W - 2, 11, c["body"]); cv.rect(1, 11, W - 2, 11, c["dark"])
        cv.rect(0, 2, 3, H - 1, c["body"]); cv.rect(W - 4, 2, W - 1, H - 1, c["body"])
        cv.rect(4, 2, W - 5, 3, c["body"])
    for k, px in enumerate(range(3, W - 4, 8)):
        top = 12 if press else 6 + (hx(k, 1, seed) % 4) * 4
        cv.rect(px + 1, top, px + 2, H - 14, c["rim"])
        cv.rect(px - 1, H - 14, px + 4, H - 1, c["body"])
        cv.rect(px - 1, H - 9, px + 4, H - 9, c["dark"])
        cv.rect(px, top - 2, px + 3, top, c["body"])
    cv.rect(0, H - 3, W - 1, H - 1, c["body"])
    cv.rim_left(c["rim"], c["body"])
    return cv


def pylon(w, h, c, seed):
    """A lattice pylon: a braced mast with two crossarms of insulators, a lamp on its top."""
    cv = Canvas(w * 16, h * 16)
    W, H = cv.w, cv.h
    cx = W // 2
    cv.rect(cx - 4, 6, cx - 4, H - 1, c["body"]); cv.rect(cx + 3, 6, cx + 3, H - 1, c["body"])
    for y in range(16, H, 16):
        cv.line(cx - 4, y, cx + 3, y + 7, c["body"]); cv.line(cx + 3, y, cx - 4, y + 7, c["body"])
        cv.line(cx - 4, y + 8, cx + 3, y + 15, c["body"]); cv.line(cx + 3, y + 8, cx - 4, y + 15, c["body"])
    cv.rect(cx - 1, 1, cx, 6, c["body"])
    cv.set(cx, 0, c["lit"])
    for ay, aw in ((4, W // 2 - 1), (11, W // 2 - 4)):
        cv.rect(cx - aw, ay, cx + aw - 1, ay + 1, c["body"])
        for ix in (cx - aw, cx + aw - 1):
            cv.rect(ix, ay + 2, ix, ay + 3, c["rim"])
            cv.set(ix, ay + 4, c["lit"])
    return cv


def mound(w, h, c, seed):
    """A heap of refuse: a lumpy ridge with scrap sticking out of it."""
    cv = Canvas(w * 16, h * 16)
    W, H = cv.w, cv.h
    import math
    for x in range(W):
        t = x / (W - 1)
        ridge = H - 4 - (H - 10) * math.sin(t * math.pi) ** 0.8 + (hx(x // 3, 0, seed) % 4) - 2
        cv.rect(x, max(2, int(ridge)), x, H - 1, c["body"])
    for k in range(W // 6):
        x = hx(k, 3, seed) % (W - 6) + 3
        y = H - 1
        while y > 0 and cv.get(x, y - 1) == c["body"]:
            y -= 1
        kind = hx(k, 4, seed) % 3
        if kind == 0:
            cv.line(x, y, x + 3, y - 5, c["body"])
        elif kind == 1:
            cv.disc(x, y + 1, 2.5, c["rim"], 1.2)
        else:
            cv.rect(x - 1, y + 2, x + 2, y + 3, c["rim"])
    cv.rim_left(c["rim"], c["body"])
    return cv


def hills(w, h, c, seed):
    cv = Canvas(w * 16, h * 16)
    W, H = cv.w, cv.h
    import math
    for x in range(W):
        # the ridge rolls and falls away at both ends, so the hills sit on the far ground whole
        end = min(x, W - 1 - x) / (W * 0.25)
        y = H * 0.45 + math.sin(x / W * math.pi * 2 + seed) * H * 0.18 + math.sin(x / 7.0 + seed) * 2
        y = H - 1 - (H - 1 - y) * min(1.0, end)
        cv.rect(x, int(y), x, H - 1, c["body"])
        # a few far trees along the crest
        if hx(x // 4, 0, seed) % 5 == 0 and x % 4 == 1:
            cv.rect(x, int(y) - 4, x + 1, int(y), c["body"]); cv.disc(x + 0.5, int(y) - 5, 2, c["body"])
    for x in range(W):
        for y in range(H):
            if cv.get(x, y) == c["body"] and cv.get(x, y - 1) == "." and (x // 3) % 2:
                cv.set(x, y, c["rim"])
    return cv


def roofs(w, h, c, seed):
    """Town houses shoulder to shoulder: pitched roofs, chimneys, a lit window here and there."""
    cv = Canvas(w * 16, h * 16)
    W, H = cv.w, cv.h
    x = 0
    k = 0
    while x < W:
        hw = 9 + hx(k, 0, seed) % 8
        wall = H - 10 - hx(k, 1, seed) % (H // 2)
        cv.rect(x, wall, x + hw - 1, H - 1, c["body"])
        for i in range(hw // 2 + 1):
            cv.rect(x + i, wall - i + 0, x + hw - 1 - i, wall - i, c["body"])
        if hx(k, 2, seed) % 2:
            cx = x + hw - 4
            cv.rect(cx, wall - hw // 2 - 1, cx + 1, wall - 1, c["body"])
        for wy in range(wall + 3, H - 3, 5):
            for wx in range(x + 2, x + hw - 2, 4):
                if hx(wx, wy, seed) % 4 == 0:
                    cv.rect(wx, wy, wx + 1, wy + 1, c["lit"])
        # the roof's ridge catches the light
        for i in range(hw // 2 + 1):
            cv.set(x + i, wall - i, c["rim"])
        x += hw + (hx(k, 3, seed) % 2)
        k += 1
    return cv


def column(w, h, c, seed):
    """A column with a capital and a plinth."""
    cv = Canvas(w * 16, h * 16)
    W, H = cv.w, cv.h
    cx = W // 2
    cv.rect(cx - 5, 6, cx + 4, H - 6, c["body"])
    for x in range(cx - 4, cx + 4, 3):
        cv.rect(x, 8, x, H - 8, c["dark"])
    cv.rect(cx - 8, 2, cx + 7, 5, c["body"]); cv.rect(cx - 7, 0, cx + 6, 1, c["rim"])
    cv.rect(cx - 8, H - 5, cx + 7, H - 1, c["body"]); cv.rect(cx - 7, H - 6, cx + 6, H - 6, c["rim"])
    cv.rim_left(c["rim"], c["body"])
    return cv


def shelves(w, h, c, seed):
    """A tall case of shelves packed with spines, a ladder up its front."""
    cv = Canvas(w * 16, h * 16)
    W, H = cv.w, cv.h
    cv.rect(1, 2, W - 2, H - 1, c["dark"])
    cv.rect(0, 0, W - 1, 2, c["body"])
    for x in (1, W - 2):
        cv.rect(x, 0, x, H - 1, c["body"])
    # the books repeat every tile across and down, so a tall case shares its tiles
    for y in range(3, H, 8):
        cv.rect(1, y + 7, W - 2, y + 7, c["body"])
        for x in range(2, W - 2):
            u, v = x % 16, y % 16
            bh = 4 + hx(u, v, seed + 1) % 3
            col = c["rim"] if hx(u, v, seed + 2) % 3 == 0 else c["body"]
            if hx(u, v, seed + 3) % 5 != 0 and x % 3 != 2:
                cv.rect(x, y + 7 - bh, x, y + 6, col)
    lx = 16 * (W // 32) + 5
    cv.rect(lx, 3, lx, H - 1, c["rim"]); cv.rect(lx + 4, 3, lx + 4, H - 1, c["rim"])
    for y in range(5, H, 4):
        cv.rect(lx, y, lx + 4, y, c["rim"])
    return cv


def dish(w, h, c, seed):
    """A radar dish tipped at the sky on a braced mast, its feed arm held over the bowl."""
    cv = Canvas(w * 16, h * 16)
    W, H = cv.w, cv.h
    cx, cy = W // 2, 12
    cv.rect(cx - 1, cy, cx, H - 1, c["body"])
    cv.line(cx - 6, H - 1, cx - 1, cy + 8, c["body"]); cv.line(cx + 5, H - 1, cx, cy + 8, c["body"])
    for y in range(H):
        for x in range(W):
            # the bowl: an ellipse, cut by a line tipped up to the right
            u, v = x - cx, y - cy
            if (u / 11.0) ** 2 + (v / 7.0) ** 2 <= 1 and v >= -u * 0.6:
                cv.set(x, y, c["body"])
    for u in range(-9, 10):
        cv.set(cx + u, cy + round(-u * 0.6), c["rim"])
    cv.line(cx, cy, cx + 4, cy - 9, c["body"])
    cv.set(cx + 4, cy - 10, c["lit"])
    return cv


def blockhouse(w, h, c, seed):
    """A squat bunker with a slit and a blast door, sandbags along its foot."""
    cv = Canvas(w * 16, h * 16)
    W, H = cv.w, cv.h
    top = H - 20
    cv.rect(1, top, W - 2, H - 1, c["body"])
    cv.rect(3, top - 2, W - 4, top - 1, c["body"])
    cv.rect(5, top + 5, W - 6, top + 6, c["dark"])
    cv.rect(6, top + 5, 9, top + 5, c["lit"])
    dx = W // 2 - 4
    cv.rect(dx, top + 10, dx + 7, H - 1, c["dark"])
    for y in range(top + 11, H, 2):
        cv.rect(dx + 1, y, dx + 6, y, c["rim"] if (y // 2) % 2 else c["dark"])
    for x in range(0, W, 5):
        cv.disc(x + 2, H - 2, 2.2, c["rim"])
    cv.rim_left(c["rim"], c["body"])
    return cv


def dome(w, h, c, seed):
    """A reactor dome on a ringed drum, a beacon on top and a coolant band glowing round it."""
    cv = Canvas(w * 16, h * 16)
    W, H = cv.w, cv.h
    r = W / 2 - 2
    cy = H - 14
    cv.disc(W / 2 - 0.5, cy, r, c["body"])
    cv.rect(1, cy, W - 2, H - 1, c["body"])
    cv.rect(0, cy + 2, W - 1, cy + 3, c["dark"])
    for x in range(2, W - 2, 4):
        cv.set(x, cy + 2, c["lit"])
    for y in range(cy + 7, H, 4):
        cv.rect(1, y, W - 2, y, c["dark"])
    cv.rect(W // 2 - 1, int(cy - r) - 3, W // 2, int(cy - r), c["body"])
    cv.set(W // 2, int(cy - r) - 4, c["lit"])
    for y in range(H):
        for x in range(W):
            if cv.get(x, y) == c["body"] and cv.get(x, y - 1) == "." and x < W // 2:
                cv.set(x, y, c["rim"])
    cv.rim_left(c["rim"], c["body"])
    return cv


def cooling_tower(w, h, c, seed):
    """A waisted tower, steam rising out of it."""
    cv = Canvas(w * 16, h * 16)
    W, H = cv.w, cv.h
    for y in range(10, H):
        t = (y - 10) / (H - 10)
        half = (W / 2 - 2) * (0.62 + 0.38 * abs(t - 0.35) / 0.65)
        cv.rect(round(W / 2 - half), y, round(W / 2 + half) - 1, y, c["body"])
    for k in range(5):
        cv.disc(W / 2 + k * 2 - 3, 8 - k * 2, 3.5 - k * 0.4, "2")
    for y in range(18, H, 10):
        for x in range(W):
            if cv.get(x, y) == c["body"]:
                cv.set(x, y, c["dark"])
    cv.rim_left(c["rim"], c["body"])
    return cv


def lab_tank(w, h, c, seed):
    """A glass specimen tank on a plinth: a lit liquid with a shape floating in it, bubbles."""
    cv = Canvas(w * 16, h * 16)
    W, H = cv.w, cv.h
    cv.rect(1, 2, W - 2, 5, c["body"])
    cv.rect(1, H - 7, W - 2, H - 1, c["body"])
    cv.rect(3, 6, W - 4, H - 8, c["dark"])
    cv.rect(4, 12, W - 5, H - 8, c["lit"])
    cv.disc(W / 2 - 0.5, H / 2 - 1, 3, c["dark"])
    cv.rect(W // 2 - 2, H // 2 + 1, W // 2 + 1, H // 2 + 7, c["dark"])
    for k in range(3):
        cv.set(4 + hx(k, 0, seed) % (W - 9), 13 + k * 4, c["rim"])
    cv.rect(3, 6, 3, H - 8, c["rim"])
    cv.rect(W // 2 - 1, 0, W // 2, 1, c["body"])
    return cv


def ossuary(w, h, c, seed):
    """Arched niches stacked with skulls, a wall of them."""
    cv = arches(w, h, c, seed, bricks=False)
    W, H = cv.w, cv.h
    for ax in range(0, W, 16):
        for y in range(H - 3, 14, -4):
            for x in range(ax + 4, ax + 12, 3):
                if cv.get(x, y) == "." and cv.get(x + 1, y) == ".":
                    cv.rect(x, y - 1, x + 1, y, c["rim"])
                    cv.set(x, y, c["dark"])
    return cv


def tomb(w, h, c, seed):
    """A crypt front: a pediment on two pillars, a dark door and a cross or urn on top."""
    cv = Canvas(w * 16, h * 16)
    W, H = cv.w, cv.h
    top = H - 26
    cv.rect(3, top, W - 4, H - 1, c["body"])
    for i in range(W // 2 - 2):
        cv.rect(2 + i, top - 1 - i // 2, W - 3 - i, top - 1 - i // 2, c["body"])
    cv.rect(W // 2 - 4, top + 7, W // 2 + 3, H - 1, c["dark"])
    cv.disc(W / 2 - 0.5, top + 7, 4, c["dark"])
    cv.rect(5, top + 2, 6, H - 1, c["rim"]); cv.rect(W - 7, top + 2, W - 6, H - 1, c["rim"])
    cv.rect(W // 2 - 1, 0, W // 2, top - W // 4 - 1, c["body"])
    cv.rect(W // 2 - 3, 3, W // 2 + 2, 4, c["body"])
    return cv


# ---- nearer pieces ---------------------------------------------------------------------------

def pipe_run(c, y=6, d=5, seed=0):
    """A pipe one tile long, repeating along a row: shaded round, dark on top and bottom with its
    light along the middle, a collar at the joint, so it reads as a pipe and never as a ledge.
    The second form carries a valve."""
    cv = Canvas(16, 16)
    cv.rect(0, y, 15, y + d - 1, c["body"])
    cv.rect(0, y, 15, y, c["dark"])
    cv.rect(0, y + d - 1, 15, y + d - 1, c["dark"])
    cv.rect(0, y + d // 2, 15, y + d // 2, c["rim"])
    cv.rect(0, y - 1, 1, y + d, c["dark"])
    if seed:
        # a valve on the pipe: a hand wheel over a short stem
        cv.rect(8, y - 2, 8, y - 1, c["dark"])
        cv.rect(6, y - 3, 10, y - 3, c["rim"])
    return cv


def truss_run(c, seed=0):
    """A girder one tile long: two chords and a zigzag web."""
    cv = Canvas(16, 16)
    cv.rect(0, 3, 15, 4, c["body"]); cv.rect(0, 11, 15, 12, c["body"])
    cv.line(0, 5, 7, 10, c["body"]); cv.line(8, 10, 15, 5, c["body"])
    cv.rect(0, 12, 15, 12, c["dark"])
    return cv


def cable_run(c, seed=0):
    """Cables sagging between hangers, one tile long."""
    cv = Canvas(16, 16)
    for k, base in enumerate((4, 7)):
        for x in range(16):
            sag = round(2.2 * (1 - ((x - 7.5) / 7.5) ** 2))
            cv.set(x, base + sag + k, c["body"] if k else c["rim"])
    cv.rect(0, 2, 1, 8, c["dark"])
    return cv


def chain_hang(length, c, seed, weight="hook"):
    """A chain from the ceiling with a hook, a lamp or a ladle on its end."""
    cv = Canvas(16, length * 16)
    H = cv.h
    for y in range(0, H - 8):
        cv.set(7 + (y // 2) % 2 * 0, y, c["body"] if y % 3 else c["rim"])
    if weight == "hook":
        cv.rect(6, H - 8, 9, H - 7, c["body"]); cv.rect(7, H - 6, 7, H - 3, c["body"])
        cv.rect(7, H - 3, 10, H - 3, c["body"]); cv.set(10, H - 4, c["body"])
    elif weight == "lamp":
        cv.rect(5, H - 8, 10, H - 6, c["body"]); cv.rect(4, H - 5, 11, H - 5, c["rim"])
        cv.rect(6, H - 4, 9, H - 4, c["lit"])
    elif weight == "ladle":
        cv.rect(3, H - 8, 12, H - 8, c["body"])
        cv.rect(2, H - 7, 13, H - 2, c["body"]); cv.rect(3, H - 1, 12, H - 1, c["body"])
        cv.rect(3, H - 7, 12, H - 7, c["hot"] if "hot" in c else c["lit"])
        cv.rim_left(c["rim"], c["body"])
    elif weight == "tyre":
        cv.disc(7.5, H - 5, 4.5, c["body"], 2)
    elif weight == "claw":
        cv.rect(4, H - 8, 11, H - 7, c["body"])
        cv.line(4, H - 6, 2, H - 1, c["body"]); cv.line(11, H - 6, 13, H - 1, c["body"]); cv.rect(7, H - 6, 8, H - 2, c["body"])
    return cv


def near(name, kind, cv):
    return ("nea", kind, name, cv)


def far(name, kind, cv):
    return ("dis", kind, name, cv)


def zone_pieces(z):
    """Each zone's far and near set pieces."""
    F, N = FAR, NEAR
    if z == "j":   # the Junction: tower blocks and signal masts far off; girders and pillars near
        return [far("tower", "stand", tower(3, 7, F, 1)), far("block", "stand", tower(4, 5, F, 1, mast=False)),
                far("mast", "stand", stack(1, 6, F, 3, smoke=False, glow="8")),
                near("girder", "run", truss_run(N)), near("pillar", "stand", column(2, 6, N, 1)), near("kiosk", "stand", tower(2, 3, N, 4, mast=False)),
                near("lamp", "hang", chain_hang(3, N, 1, "lamp"))]
    if z == "s":   # the Sewers: brick arcades and outfalls far off; mains pipes and tanks near
        return [far("arcade", "stand", arches(4, 6, F, 1)), far("outfall", "stand", outfall(3, 6, F, 2, "2")),
                near("main", "run", pipe_run(N, 5, 6)), near("main2", "run", pipe_run(N, 5, 6, 1)),
                near("cistern", "stand", tank(3, 4, N, 1, window=False, legs=False)),
                near("arch", "stand", arches(2, 5, N, 2))]
    if z == "f":   # the Factory: chimneys and gantries far off; pipes and vats near
        return [far("chimney", "stand", stack(2, 8, F, 1)), far("chimney2", "stand", stack(2, 6, F, 2)),
                far("gantry", "stand", gantry(5, 6, F, 3)),
                near("pipe", "run", pipe_run(N)), near("pipe2", "run", pipe_run(N, 6, 5, 1)),
                near("vat", "stand", tank(3, 4, N, 1)), near("press", "stand", pistons(3, 4, N, 4, press=True)), near("hook", "hang", chain_hang(4, N, 2, "hook"))]
    if z == "i":   # the Incinerator: furnace towers and glowing flues; hot ducts and ladles near
        return [far("flue", "stand", stack(2, 8, F, 1, glow="8")), far("furnace", "stand", tower(4, 6, F, 4, mast=False)),
                near("duct", "run", pipe_run(N, 4, 7)), near("ladle", "hang", chain_hang(5, N, 1, "ladle")),
                near("crucible", "stand", tank(3, 4, N, 2)), near("stove", "stand", stack(2, 4, N, 5, smoke=False, glow="9"))]
    if z == "e":   # the Engine: flywheels and pistons far off; drive shafts and boilers near
        return [far("flywheel", "stand", wheel(4, 4, F, 1)), far("pistons", "stand", pistons(5, 5, F, 2)),
                near("shaft", "run", pipe_run(N, 6, 4)), near("boiler", "stand", tank(3, 5, N, 3)),
                near("gauges", "stand", tower(2, 4, N, 2, mast=False))]
    if z == "b":   # the Bunker: radar dishes and blockhouses far off; cable trays and pillboxes near
        return [far("radar", "stand", dish(3, 5, F, 1)), far("blockhouse", "stand", blockhouse(5, 4, F, 2)),
                near("tray", "run", cable_run(N)), near("pillbox", "stand", blockhouse(3, 3, N, 3)),
                near("mast", "stand", dish(2, 4, N, 4))]
    if z == "v":   # the Electric zone: pylons and transformer houses far off; bus bars and coils near
        return [far("pylon", "stand", pylon(4, 8, F, 1)), far("station", "stand", tower(4, 4, F, 3, mast=False)),
                near("wires", "run", cable_run(N)), near("coil", "stand", tank(2, 4, N, 2, legs=False)),
                near("insulator", "stand", pylon(2, 5, N, 3))]
    if z == "d":   # the Garbage: refuse mountains and cranes far off; scrap heaps and claws near
        return [far("mountain", "stand", mound(7, 5, F, 1)),
                far("crane", "stand", gantry(4, 7, F, 2)),
                near("scrap", "stand", mound(4, 3, N, 3)), near("hoist", "stand", gantry(3, 5, N, 6)), near("claw", "hang", chain_hang(4, N, 1, "claw")),
                near("tyre", "hang", chain_hang(3, N, 2, "tyre"))]
    if z == "u":   # the Surface: hills and far roofs under the sky; nearer houses
        return [far("hills", "stand", hills(8, 5, F, 1)), far("town", "stand", roofs(6, 5, F, 2)),
                near("houses", "stand", roofs(4, 4, N, 3)), near("houses2", "stand", roofs(4, 3, N, 4))]
    if z == "o":   # the Vault: colonnades far off; gold chains and columns near
        return [far("column", "stand", column(2, 9, F, 1)), far("arcade", "stand", arches(4, 8, F, 2, bricks=False)),
                near("chain", "hang", chain_hang(4, N, 1, "lamp")), near("pillar", "stand", column(2, 6, N, 2)), near("shrine", "stand", tomb(2, 3, N, 6))]
    if z == "c":   # the Catacombs: ossuary walls and crypts far off; crypt fronts and chains near
        return [far("ossuary", "stand", ossuary(4, 6, F, 1)), far("crypt", "stand", tomb(3, 4, F, 2)),
                near("tomb", "stand", tomb(3, 4, N, 3)), near("chain", "hang", chain_hang(3, N, 2, "lamp")),
                near("niches", "stand", ossuary(2, 4, N, 4))]
    if z == "q":   # the Quarantine: ward blocks and specimen tanks; ducts and tanks near
        return [far("ward", "stand", tower(4, 6, F, 5, mast=False)), far("tank", "stand", lab_tank(2, 5, F, 1)),
                near("duct", "run", pipe_run(N, 5, 5)), near("specimen", "stand", lab_tank(2, 4, N, 2)), near("cabinet", "stand", tower(2, 3, N, 6, mast=False))]
    if z == "r":   # the Lost Archives: towering stacks far off; shelf cases and reading lamps near
        return [far("stack", "stand", shelves(3, 9, F, 1)), far("stack2", "stand", shelves(4, 7, F, 1)),
                near("case", "stand", shelves(3, 5, N, 3)), near("drawers", "stand", shelves(2, 3, N, 3)), near("lamp", "hang", chain_hang(3, N, 2, "lamp"))]
    if z == "k":   # the Core: reactor domes and cooling towers far off; coolant tubes and columns near
        return [far("dome", "stand", dome(4, 5, F, 1)), far("cooling", "stand", cooling_tower(3, 5, F, 2)),
                near("tube", "run", pipe_run(N, 6, 4)), near("column", "stand", tank(2, 5, N, 4, legs=False)), near("pod", "stand", dome(3, 3, N, 5))]
    raise KeyError(z)


BAYER = ((0, 8, 2, 10), (12, 4, 14, 6), (3, 11, 1, 9), (15, 7, 13, 5))


def haze(dense):
    """The air thickening toward the horizon: a dither of the sky's detail over its ground."""
    t = [["1"] * 16 for _ in range(16)]
    for y in range(16):
        for x in range(16):
            # an ordered dither, the detail colour growing denser row by row
            level = (y + (16 if dense else 0)) / 32 * 0.8
            if (BAYER[y % 4][x % 4] + 0.5) / 16 < level:
                t[y][x] = "2"
    return t


def cloud():
    """A far cloud drifting in the sky."""
    cv = Canvas(32, 16)
    for cx, cy, r in ((10, 9, 5), (17, 7, 6), (24, 10, 4.5)):
        cv.disc(cx, cy, r, "2")
    for x in range(32):
        for y in range(16):
            if cv.p[y][x] == "." :
                cv.p[y][x] = "1"
    return cv


def sky(seed, z):
    """The zone's far air: flat; the second tile carries its detail (haze streaks)."""
    t = [["1"] * 16 for _ in range(16)]
    for y in range(16):
        for x in range(16):
            if seed == 1 and y % 6 == 3 and hx(x // 5, y, 40) % 2 == 0:
                t[y][x] = "2"
    return t


OVERRIDES = {
    # The Surface's sky stays the open rusty one; its far hills and roofs sit a shade darker,
    # the nearer houses darker again.
    "u": {"1": "#c08457", "2": "#d49a6a", "3": "#a86c48", "4": "#b87a52", "5": "#7a4a36", "6": "#8c5840",
          "7": "#5e2c20", "8": "#e8b870", "9": "#ffd27a"},
    # The Quarantine's white plating: a grey-blue ward behind it.
    "q": {"8": "#2c4a3c", "9": "#4a8060", "1": "#1e232a", "2": "#282e36", "3": "#171b21", "4": "#30363f", "5": "#353c46", "6": "#48515c", "7": "#1a1e24"},
    # The Catacombs' pale stone: the far dark is violet-brown.
    "c": {"1": "#15121a", "2": "#1e1a24", "3": "#231e29", "4": "#342c3a", "5": "#3a3342", "6": "#51475a", "7": "#141118"},
}


def zone_backdrop(z, pal):
    """The palette and the named tiles of a zone's backdrop."""
    p = palette(pal, OVERRIDES.get(z))
    out = [(f"{z}_sky_{s}", sky(i, z)) for i, s in enumerate("ab")]
    out += [(f"{z}_sky_haze", haze(False)), (f"{z}_sky_hazed", haze(True))]
    if z == "u":
        out += [(f"{z}_sky_cloud{k}", t) for k, (_, t) in enumerate(cloud().tiles("c"))]
    # the far ground the far pieces stand on, and its top edge
    out.append((f"{z}_dis_fill", [["3"] * 16 for _ in range(16)]))
    # in tall rooms the upper far pieces stand on far catwalks instead
    deck = Canvas(16, 16)
    deck.rect(0, 0, 15, 2, "3")
    deck.line(0, 3, 7, 9, "3"); deck.line(8, 9, 15, 3, "3"); deck.rect(0, 9, 15, 9, "3")
    out.append((f"{z}_dis_deck", deck.p))
    for layer, kind, name, cv in zone_pieces(z):
        out.extend(cv.tiles(f"{z}_{layer}_{kind}_{name}"))
    return p, out
