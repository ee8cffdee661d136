/*
 * Measures the polyline's length, then walks its points once, offsetting each to both sides and
 * joining it by a quad to the pair before it.
 */
using Microsoft.Xna.Framework;

namespace Kelto.Engine.Drawing;

/// <summary>
/// Turns a polyline into a strip of quads with a width and colour that change from the first
/// point to the last (by length), shared by line and trail renderers.
/// </summary>
internal static class StripBuilder
{
    public static WorldRect Bounds(ReadOnlySpan<Vector2> points, float maxWidth)
    {
        if (points.Length == 0) return default;
        // Starting from the first point keeps the world origin out of the box.
        var min = points[0]; var max = points[0];
        foreach (var p in points) { min = Vector2.Min(min, p); max = Vector2.Max(max, p); }
        // The tiny extra margin keeps a straight, zero-width line from giving an empty rectangle.
        return WorldRect.FromMinMax(min, max).Expanded(maxWidth * 0.5f + 1e-3f);
    }

    public static void Emit(DrawList list, ReadOnlySpan<Vector2> points, float startWidth, float endWidth, Color startColor, Color endColor,
        Texture texture, Vector4 uv, bool stretchTexture)
    {
        int n = points.Length;
        if (n < 2) return;
        Span<float> along = n <= 256 ? stackalloc float[n] : new float[n];
        float total = 0f;
        along[0] = 0f;
        for (int i = 1; i < n; i++) { total += Vector2.Distance(points[i - 1], points[i]); along[i] = total; }
        // Coinciding points leave no length to divide by below.
        if (total <= 0f) return;

        Vector2 prevA = default, prevB = default;
        Color prevC = default;
        float prevU = 0f;
        for (int i = 0; i < n; i++)
        {
            // The direction runs between both neighbours, so adjoining quads share an edge at a
            // bend. If those neighbours coincide, a fixed direction avoids normalising zero.
            var tangent = points[Math.Min(n - 1, i + 1)] - points[Math.Max(0, i - 1)];
            if (tangent.LengthSquared() < 1e-12f) tangent = Vector2.UnitX; else tangent.Normalize();
            var normal = new Vector2(-tangent.Y, tangent.X);
            // At distance 1 of 4, t is 0.25; widths 0.2 to 0 then give a half-width of 0.075.
            float t = along[i] / total;
            float w = MathHelper.Lerp(startWidth, endWidth, t) * 0.5f;
            var c = Color.Lerp(startColor, endColor, t);
            var a = points[i] + normal * w;
            var b = points[i] - normal * w;
            float u = stretchTexture ? MathHelper.Lerp(uv.X, uv.Z, t) : uv.X;
            if (i > 0)
                list.AddQuad(texture, prevA, a, b, prevB, new Vector4(prevU, uv.Y, stretchTexture ? u : uv.Z, uv.W), prevC, c, c, prevC);
            prevA = a; prevB = b; prevC = c; prevU = u;
        }
    }
}
