using System.Runtime.InteropServices;
using Microsoft.Xna.Framework;

namespace Kelto.Engine.Drawing;

/// <summary>
/// The xBR pixel-art scaler (level 2), on the processor: every source pixel becomes a
/// scale × scale block, and where the colours around a corner of the pixel show an edge crossing
/// that corner, the corner is filled with the colour across the edge, cut along a 45°, 30° or 60°
/// line with a one-pixel soft border. Straight edges and flat areas stay exactly as nearest
/// neighbour would scale them, so the art keeps its shapes while its diagonals lose their stairs.
///
/// Colours are compared by a weighted difference of their luma and two chroma values. Rows of
/// the source are shared out over the processor's cores.
/// </summary>
public sealed class XbrScaler
{
    public const int MinScale = 2, MaxScale = 6;

    // Canonical neighbours of E for its bottom-right corner, x right and y down:
    //        B  C
    //     D  E  F  F4
    //     G  H  I  I4
    //        H5 I5
    static readonly (int X, int Y)[] Canonical =
    {
        (1, 0), (0, 1), (1, 1), (0, -1), (-1, 0), (1, -1), (-1, 1), (2, 0), (2, 1), (0, 2), (1, 2),
    };
    const int F = 0, H = 1, I = 2, B = 3, D = 4, C = 5, G = 6, F4 = 7, I4 = 8, H5 = 9, I5 = 10;
    /// <summary>Two colours closer than this count as equal in the corner rules.</summary>
    const float EqualThreshold = 30f;

    readonly int scale;
    /// <summary>Blend weights (0..256) per corner, per edge kind (bit 0 shallow, bit 1 steep), per output pixel of the block.</summary>
    readonly int[,,] weights;
    uint[] padded = Array.Empty<uint>();
    float[] luma = Array.Empty<float>(), chromaU = Array.Empty<float>(), chromaV = Array.Empty<float>();
    int paddedWidth, paddedHeight;
    readonly int[][] offsets = new int[4][];

    public XbrScaler(int scale)
    {
        this.scale = Math.Clamp(scale, MinScale, MaxScale);
        weights = new int[4, 4, this.scale * this.scale];
        float delta = 0.5f / this.scale;
        for (int corner = 0; corner < 4; corner++)
            for (int kind = 0; kind < 4; kind++)
                for (int sy = 0; sy < this.scale; sy++)
                    for (int sx = 0; sx < this.scale; sx++)
                    {
                        // The output pixel's centre, relative to the source pixel's centre, turned into the canonical corner.
                        float cx = (sx + 0.5f) / this.scale - 0.5f, cy = (sy + 0.5f) / this.scale - 0.5f;
                        var (px, py) = Unturn(corner, cx, cy);
                        px += 0.5f; py += 0.5f;
                        float m = SmoothStep(1.5f - delta, 1.5f + delta, px + py);
                        if ((kind & 1) != 0) m = MathF.Max(m, SmoothStep(1f - delta, 1f + delta, py + 0.5f * px));
                        if ((kind & 2) != 0) m = MathF.Max(m, SmoothStep(1f - delta, 1f + delta, px + 0.5f * py));
                        weights[corner, kind, sy * this.scale + sx] = (int)MathF.Round(m * 256f);
                    }
    }

    public int Scale => scale;

    /// <summary>Scales a width × height picture (row by row from the top) into <paramref name="destination"/>, (width × scale) × (height × scale).</summary>
    public void Run(Color[] source, int width, int height, Color[] destination)
    {
        if (width <= 0 || height <= 0) return;
        if (source.Length < width * height) throw new ArgumentException("The source is smaller than its size says.", nameof(source));
        if (destination.Length < width * height * scale * scale) throw new ArgumentException("The destination is smaller than the scaled picture.", nameof(destination));
        Prepare(MemoryMarshal.Cast<Color, uint>(source.AsSpan()), width, height);
        int bands = Math.Clamp(Environment.ProcessorCount, 1, 16);
        int rowsPerBand = (height + bands - 1) / bands;
        Parallel.For(0, bands, band =>
        {
            var dst = MemoryMarshal.Cast<Color, uint>(destination.AsSpan());
            int y0 = band * rowsPerBand, y1 = Math.Min(height, y0 + rowsPerBand);
            for (int y = y0; y < y1; y++) Row(y, width, dst);
        });
    }

    void Prepare(ReadOnlySpan<uint> source, int width, int height)
    {
        int pw = width + 4, ph = height + 4;
        if (pw != paddedWidth || ph != paddedHeight)
        {
            paddedWidth = pw;
            paddedHeight = ph;
            padded = new uint[pw * ph];
            luma = new float[pw * ph];
            chromaU = new float[pw * ph];
            chromaV = new float[pw * ph];
            for (int corner = 0; corner < 4; corner++)
            {
                var o = new int[Canonical.Length];
                for (int n = 0; n < Canonical.Length; n++)
                {
                    var (dx, dy) = Turn(corner, Canonical[n].X, Canonical[n].Y);
                    o[n] = dy * pw + dx;
                }
                offsets[corner] = o;
            }
        }
        // Two pixels of border repeat the picture's edge.
        for (int y = 0; y < ph; y++)
        {
            int sy = Math.Clamp(y - 2, 0, height - 1);
            for (int x = 0; x < pw; x++)
            {
                int sx = Math.Clamp(x - 2, 0, width - 1);
                uint c = source[sy * width + sx];
                int k = y * pw + x;
                padded[k] = c;
                float r = c & 0xFF, g = (c >> 8) & 0xFF, b = (c >> 16) & 0xFF;
                luma[k] = 0.299f * r + 0.587f * g + 0.114f * b;
                chromaU[k] = -0.169f * r - 0.331f * g + 0.5f * b;
                chromaV[k] = 0.5f * r - 0.419f * g - 0.081f * b;
            }
        }
    }

    /// <summary>How far apart two colours look: luma counts twice, each chroma value once (0..255 scales).</summary>
    float Diff(int a, int b) =>
        2f * MathF.Abs(luma[a] - luma[b]) + MathF.Abs(chromaU[a] - chromaU[b]) + MathF.Abs(chromaV[a] - chromaV[b]);

    bool Eq(int a, int b) => Diff(a, b) < EqualThreshold;

    void Row(int y, int width, Span<uint> dst)
    {
        int pw = paddedWidth, outWidth = width * scale;
        Span<uint> blend = stackalloc uint[4];
        Span<int> kinds = stackalloc int[4];
        for (int x = 0; x < width; x++)
        {
            int e = (y + 2) * pw + x + 2;
            uint ec = padded[e];
            int active = 0;
            for (int corner = 0; corner < 4; corner++)
            {
                kinds[corner] = -1;
                var o = offsets[corner];
                int f = e + o[F], h = e + o[H];
                if (padded[f] == ec || padded[h] == ec) continue;
                int i = e + o[I], b = e + o[B], d = e + o[D], c = e + o[C], g = e + o[G];
                int f4 = e + o[F4], i4 = e + o[I4], h5 = e + o[H5], i5 = e + o[I5];
                bool lv1 = (!Eq(f, b) && !Eq(h, d)) || (Eq(e, i) && !Eq(f, i4) && !Eq(h, i5)) || Eq(e, g) || Eq(e, c);
                if (!lv1) continue;
                float across = Diff(e, c) + Diff(e, g) + Diff(i, h5) + Diff(i, f4) + 4f * Diff(h, f);
                float along = Diff(h, d) + Diff(h, i5) + Diff(f, i4) + Diff(f, b) + 4f * Diff(e, i);
                if (!(across < along)) continue;
                float fg = Diff(f, g), hc = Diff(h, c);
                int kind = 0;
                if (2f * fg <= hc && padded[e] != padded[g] && padded[d] != padded[g]) kind |= 1;
                if (fg >= 2f * hc && padded[e] != padded[c] && padded[b] != padded[c]) kind |= 2;
                kinds[corner] = kind;
                blend[corner] = Diff(e, f) <= Diff(e, h) ? padded[f] : padded[h];
                active++;
            }

            int o0 = y * scale * outWidth + x * scale;
            if (active == 0)
            {
                for (int sy = 0; sy < scale; sy++) dst.Slice(o0 + sy * outWidth, scale).Fill(ec);
                continue;
            }
            for (int sy = 0; sy < scale; sy++)
                for (int sx = 0; sx < scale; sx++)
                {
                    int s = sy * scale + sx, best = 0;
                    uint colour = ec;
                    for (int corner = 0; corner < 4; corner++)
                    {
                        if (kinds[corner] < 0) continue;
                        int w = weights[corner, kinds[corner], s];
                        if (w > best) { best = w; colour = blend[corner]; }
                    }
                    dst[o0 + sy * outWidth + sx] = best == 0 ? ec : Lerp(ec, colour, best);
                }
        }
    }

    static uint Lerp(uint a, uint b, int w)
    {
        if (w >= 256) return b;
        uint r = 0;
        for (int shift = 0; shift < 32; shift += 8)
        {
            int ca = (int)((a >> shift) & 0xFF), cb = (int)((b >> shift) & 0xFF);
            r |= (uint)(ca + ((cb - ca) * w >> 8)) << shift;
        }
        return r;
    }

    static float SmoothStep(float lo, float hi, float v)
    {
        float t = Math.Clamp((v - lo) / (hi - lo), 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    /// <summary>A canonical offset (bottom-right corner) turned to corner 0 bottom-right, 1 top-right, 2 top-left, 3 bottom-left.</summary>
    static (int, int) Turn(int corner, int a, int b) => corner switch
    {
        1 => (b, -a),
        2 => (-a, -b),
        3 => (-b, a),
        _ => (a, b),
    };

    /// <summary>The inverse of <see cref="Turn"/> for a point.</summary>
    static (float, float) Unturn(int corner, float x, float y) => corner switch
    {
        1 => (-y, x),
        2 => (-x, -y),
        3 => (y, -x),
        _ => (x, y),
    };
}
