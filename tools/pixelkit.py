"""Shared pieces of the pixel-art generators under tools/: a character grid to draw sprites on, the
.px text of a sprite with its frames, and the animator controller files.

A generator imports it with:
    sys.path.insert(0, os.path.join(os.path.dirname(os.path.abspath(__file__)), ".."))
    from pixelkit import Grid, sprite, trig, write_controller
"""
import json
import math


class Grid:
    """A w x h grid of palette characters, "." for clear; y grows downward."""

    def __init__(self, w, h):
        self.w, self.h = w, h
        self.px = [["."] * w for _ in range(h)]

    def dot(self, x, y, c):
        # Halves round up, so a line of fractional points has no gaps.
        x, y = math.floor(x + 0.5), math.floor(y + 0.5)
        if 0 <= x < self.w and 0 <= y < self.h:
            self.px[y][x] = c

    def get(self, x, y):
        return self.px[y][x] if 0 <= x < self.w and 0 <= y < self.h else "."

    def rect(self, x0, y0, x1, y1, c):
        for y in range(y0, y1 + 1):
            for x in range(x0, x1 + 1):
                self.dot(x, y, c)

    def ellipse(self, cx, cy, rx, ry, c, edge=None):
        """Fills an ellipse; with `edge`, its outer band takes that colour."""
        for y in range(self.h):
            for x in range(self.w):
                d = ((x + 0.5 - cx) / rx) ** 2 + ((y + 0.5 - cy) / ry) ** 2
                if d <= 1.0:
                    self.dot(x, y, edge if edge and d > 0.72 else c)

    def outline(self, ink="o", skip=()):
        """A dark edge round everything drawn (colours in `skip`, such as glows, get none)."""
        add = []
        for y in range(self.h):
            for x in range(self.w):
                if self.px[y][x] != ".":
                    continue
                if any(self.get(x + dx, y + dy) not in (".", ink) + tuple(skip) for dx, dy in ((1, 0), (-1, 0), (0, 1), (0, -1))):
                    add.append((x, y))
        for x, y in add:
            self.px[y][x] = ink
        return self

    def swap(self, table):
        for row in self.px:
            for i, ch in enumerate(row):
                row[i] = table.get(ch, ch)
        return self

    def text(self):
        return "\n".join("".join(r) for r in self.px)


def sprite(name, frames, pivot="bottom"):
    """The .px text of one sprite with its frames."""
    out = [f"sprite {name} pivot {pivot}"]
    for f in frames:
        out.append("frame")
        out.append(f.text())
    return "\n".join(out) + "\n"


def trig(name):
    return {"name": name, "type": "trigger"}


def write_controller(file, controller):
    """Writes content/animations/FILE.json (run from the repository root)."""
    with open(f"content/animations/{file}.json", "w") as f:
        json.dump(controller, f, indent=1)
        f.write("\n")
