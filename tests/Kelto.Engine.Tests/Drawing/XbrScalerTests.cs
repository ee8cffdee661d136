/*
 * Checks XbrScaler on small two-colour pictures by comparing its output with plain nearest-pixel
 * enlargement. Picture draws the source, Scaled runs the scaler into a new buffer, and Nearest
 * gives the colour a plain block enlargement would have there. Flat and straight-edged pictures
 * must match that exactly, while a diagonal must differ, but only beside the edge and toward the
 * other colour. Pictures are flat arrays stored row by row.
 */
using Kelto.Engine.Drawing;
using Microsoft.Xna.Framework;

namespace Kelto.Engine.Tests.Drawing;

public class XbrScalerTests
{
    static readonly Color Dark = new(20, 20, 60), Light = new(240, 220, 120);

    static Color[] Picture(int w, int h, Func<int, int, bool> light)
    {
        var p = new Color[w * h];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++) p[y * w + x] = light(x, y) ? Light : Dark;
        return p;
    }

    static Color[] Scaled(Color[] src, int w, int h, int scale)
    {
        var dst = new Color[w * h * scale * scale];
        new XbrScaler(scale).Run(src, w, h, dst);
        return dst;
    }

    /// <summary>
    /// Integer division maps an output pixel back to its source: at scale 4, (15, 16) comes from
    /// (3, 4).
    /// </summary>
    static Color Nearest(Color[] src, int w, int scale, int ox, int oy) => src[(oy / scale) * w + ox / scale];

    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Flat_areas_and_straight_edges_scale_exactly_as_blocks(int scale)
    {
        const int w = 8, h = 6;
        // One flat picture, one vertical edge and one horizontal edge; none has a corner for the
        // scaler to round.
        foreach (var picture in new[] { Picture(w, h, (_, _) => false), Picture(w, h, (x, _) => x >= 4), Picture(w, h, (_, y) => y >= 3) })
        {
            var dst = Scaled(picture, w, h, scale);
            for (int oy = 0; oy < h * scale; oy++)
                for (int ox = 0; ox < w * scale; ox++)
                    Assert.Equal(Nearest(picture, w, scale, ox, oy), dst[oy * w * scale + ox]);
        }
    }

    [Fact]
    public void A_diagonal_loses_its_stairs_and_only_near_the_edge()
    {
        // Light below the diagonal x = y: a staircase of whole pixels.
        const int w = 8, h = 8, scale = 4;
        var src = Picture(w, h, (x, y) => y > x);
        var dst = Scaled(src, w, h, scale);
        int changed = 0;
        for (int oy = 0; oy < h * scale; oy++)
            for (int ox = 0; ox < w * scale; ox++)
            {
                var near = Nearest(src, w, scale, ox, oy);
                var got = dst[oy * w * scale + ox];
                // Unchanged pixels must be skipped here, since the strict distance test below
                // would fail for them.
                if (got == near) continue;
                changed++;
                // Only pixels on the staircase change, and only toward the colour across the edge.
                int sx = ox / scale, sy = oy / scale;
                // Source pixels with x = y are dark and those with y = x + 1 are light, so the
                // edge runs between them and one step off the diagonal is the limit.
                Assert.True(Math.Abs(sx - sy) <= 1, $"({ox}, {oy}) is far from the edge");
                var other = near == Light ? Dark : Light;
                Assert.True(Distance(got, other) < Distance(near, other), $"({ox}, {oy}) moved away from {other}");
            }
        // For w = 8 this asks for at least 12 changed pixels; without it, a scaler that only
        // copied blocks would pass the loop.
        Assert.True(changed >= 2 * (w - 2), $"the stairs are cut ({changed} pixels changed)");

        // Each stair's outer corner takes the colour across the edge outright.
        int cx = 3 * scale + scale - 1, cy = 4 * scale;     // the top-right sub-pixel of light pixel (3, 4)
        // Light pixel (3, 4) has dark above it and to its right, so its top-right sub-pixel,
        // output (15, 16), is the tip of a stair.
        Assert.Equal(Dark, dst[cy * w * scale + cx]);
    }

    [Fact]
    public void A_picture_of_the_wrong_size_is_refused()
    {
        var xbr = new XbrScaler(4);
        // A 4 × 4 picture needs 16 source pixels and, at scale 4, 256 output pixels; each call
        // gets one of the two wrong.
        Assert.Throws<ArgumentException>(() => xbr.Run(new Color[10], 4, 4, new Color[16 * 16]));
        Assert.Throws<ArgumentException>(() => xbr.Run(new Color[16], 4, 4, new Color[10]));
    }

    static int Distance(Color a, Color b) => Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B);
}
