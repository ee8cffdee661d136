namespace Kelto.Bosses.Zone;

/// <summary>How a boss's health grows with the hero's sword: at 3 damage a hit it stays about as configured.</summary>
public enum BossHealthScaling
{
    /// <summary>h × A × 0.33333, rounded up.</summary>
    Ceiling,
    /// <summary>h × A × 0.33333 × (1 − 2 % per point of damage above 3), rounded down.</summary>
    Taper2,
    /// <summary>h × A × 0.33333 × (1 − 1 % per point of damage above 3), rounded down.</summary>
    Taper1,
}

/// <summary>
/// The boss health rescaling, applied on a boss's first frame to its health fields. Every step is
/// single precision, one rounding a step, so the results match the game's tables exactly: at a
/// sword damage of 3 the ceiling keeps 30 at 30 and both tapers give 29.
/// </summary>
public static class BossHealth
{
    const float Third = 0.33333f;
    const float Taper2Rate = 0.02f, Taper1Rate = 0.01f;

    /// <summary>The rescaled health for configured health <paramref name="health"/> and sword damage <paramref name="attackDamage"/>.</summary>
    public static int Rescale(int health, int attackDamage, BossHealthScaling scaling)
    {
        float p = (float)(health * attackDamage);
        return (int)Apply(p, attackDamage, scaling);
    }

    /// <summary>The same rule for a boss whose health is a float.</summary>
    public static float Rescale(float health, int attackDamage, BossHealthScaling scaling)
    {
        float p = health * (float)attackDamage;
        return Apply(p, attackDamage, scaling);
    }

    static float Apply(float p, int attackDamage, BossHealthScaling scaling)
    {
        float q = Round(p * Third);
        if (scaling == BossHealthScaling.Ceiling) return MathF.Ceiling(q);
        float k = scaling == BossHealthScaling.Taper2 ? Taper2Rate : Taper1Rate;
        float t = Round((float)(attackDamage - 3) * -k);
        float u = Round(t + 1f);
        float r = Round(q * u);
        return MathF.Floor(r);
    }

    /// <summary>Forces a value through single precision, so no step is kept at a wider width.</summary>
    static float Round(float v) => (float)(double)v;
}
