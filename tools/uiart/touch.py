#!/usr/bin/env python3
"""Draws the phone's touch-control icons (content/sprites/touch-icons.px): the stick's rim and
thumb, and the icons of the map, inventory, pause and back buttons. Light shapes with the dark
rim of the other sprites, so they read on the controls' translucent bodies over any room.
The sprites are named touch_ and the icon's name in lower case (touch_stickrim, touch_map, ...).
Run from the repository root: python3 tools/uiart/touch.py"""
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
c #73eff7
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


def outline(canvas):
    """A dark rim around every drawn pixel, in the style of the other sprites."""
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


def seg_dist(px, py, ax, ay, bx, by):
    vx, vy = bx - ax, by - ay
    t = max(0.0, min(1.0, ((px - ax) * vx + (py - ay) * vy) / (vx * vx + vy * vy or 1)))
    return math.hypot(px - ax - t * vx, py - ay - t * vy)


def stick_rim():
    """A ring with four notches marking the directions, lit from the top left."""
    n = 40
    c = blank(n, n)
    m = n / 2
    paint(c, lambda x, y: 16.2 < math.hypot(x - m, y - m) < 18.6, "s")
    paint(c, lambda x, y: 16.2 < math.hypot(x - m, y - m) < 18.6 and (x - m) + (y - m) < -8, "l")
    paint(c, lambda x, y: 17.0 < math.hypot(x - m, y - m) < 17.8 and (x - m) + (y - m) < -16, "w")
    for dx, dy in ((0, -1), (0, 1), (-1, 0), (1, 0)):
        tip = (m + dx * 13.2, m + dy * 13.2)
        paint(c, lambda x, y, t=tip, d=(dx, dy): math.hypot(x - t[0], y - t[1]) < 1.6
              and ((x - m) * d[0] + (y - m) * d[1]) > 12.0, "y")
    return text(outline(c))


def stick_thumb():
    """A round cap with a highlight and a shaded lower edge."""
    n = 18
    c = blank(n, n)
    m = n / 2
    paint(c, lambda x, y: math.hypot(x - m, y - m) < 7.6, "s")
    paint(c, lambda x, y: math.hypot(x - m + 0.8, y - m + 0.8) < 6.2, "l")
    paint(c, lambda x, y: math.hypot(x - m + 2.6, y - m + 2.6) < 2.0, "w")
    return text(outline(c))


def map_icon():
    """A map folded in three panels with a red marker."""
    c = blank(18, 16)
    panels = [(2, 6, 1), (6, 11, 0), (11, 15, 1)]
    for x0, x1, up in panels:
        paint(c, lambda x, y, a=x0, b=x1, u=up: a <= x < b and 2 + u <= y < 13 + u, "l" if up else "w")
    paint(c, lambda x, y: (5.5 <= x < 6.5 or 10.5 <= x < 11.5) and 2 <= y < 14, "s")
    paint(c, lambda x, y: seg_dist(x, y, 3, 10, 9, 6) < 0.5 or seg_dist(x, y, 9, 6, 13, 9) < 0.5, "c")
    paint(c, lambda x, y: math.hypot(x - 12.5, y - 5.5) < 1.8, "r")
    return text(outline(c))


def inventory_icon():
    """A satchel: flap, buckle and strap."""
    c = blank(18, 16)
    paint(c, lambda x, y: seg_dist(x, y, 5, 5, 9, 1.5) < 0.7 or seg_dist(x, y, 9, 1.5, 13, 5) < 0.7, "s")
    paint(c, lambda x, y: 2 <= x < 16 and 5 <= y < 14, "l")
    paint(c, lambda x, y: 2 <= x < 16 and 5 <= y < 9, "w")
    paint(c, lambda x, y: 2 <= x < 16 and 8.5 <= y < 9.5, "s")
    paint(c, lambda x, y: 7.5 <= x < 10.5 and 7.5 <= y < 11, "y")
    return text(outline(c))


def pause_icon():
    """Two upright bars."""
    c = blank(16, 16)
    paint(c, lambda x, y: (3 <= x < 7 or 9 <= x < 13) and 2 <= y < 14, "w")
    paint(c, lambda x, y: (5.5 <= x < 7 or 11.5 <= x < 13) and 2 <= y < 14, "l")
    return text(outline(c))


BACK = """
................
.....ww.........
....www.........
...wwwwwwwwww...
..wwwwwwwwwwwl..
...wwwwwwwwwwll.
....www.....lll.
.....ww......ll.
.............ll.
.............ll.
............lll.
....wwwwwwwwll..
....wwwwwwwll...
................
"""


def back_icon():
    """An arrow that turns back to the left."""
    rows = [list(r) for r in BACK.strip("\n").split("\n")]
    c = blank(18, 16)
    for y, row in enumerate(rows):
        for x, ch in enumerate(row):
            c[y + 1][x + 1] = ch
    return text(outline(c))


def main():
    sprites = [("touch_stickrim", stick_rim()), ("touch_stickthumb", stick_thumb()),
               ("touch_map", map_icon()), ("touch_inventory", inventory_icon()),
               ("touch_pause", pause_icon()), ("touch_back", back_icon())]
    out = ["# The phone's touch-control icons: the stick's rim and thumb and the map, inventory, pause",
           "# and back buttons. Written by tools/uiart/touch.py.", "", PALETTE.rstrip()]
    for name, art in sprites:
        out += ["", "sprite " + name + " pivot center", art]
    with open("content/sprites/touch-icons.px", "w") as f:
        f.write("\n".join(out) + "\n")


if __name__ == "__main__":
    main()
