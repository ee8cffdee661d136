namespace Kelto.Engine.Drawing;

/// <summary>Smooth one-dimensional gradient noise in −1..1, the same for the same input every run.</summary>
public static class SmoothNoise
{
    public static float Sample(float x)
    {
        int i = (int)MathF.Floor(x);
        float f = x - i;
        float g0 = Gradient(i), g1 = Gradient(i + 1);
        float u = f * f * (3f - 2f * f);
        // Each lattice point has a slope; blending the two ramps gives a smooth curve through zero at the points.
        return (g0 * f * (1f - u) + g1 * (f - 1f) * u) * 2f;
    }

    static float Gradient(int i)
    {
        uint h = (uint)i * 0x9E3779B1u;
        h ^= h >> 15; h *= 0x85EBCA77u; h ^= h >> 13;
        return (h & 0xFFFF) / 32767.5f - 1f;
    }
}
