namespace Kelto.Core;

/// <summary>
/// Sums of spare parts stop at the most a count can hold instead of wrapping round to a negative
/// purse: a gain on a full purse is a gain of nothing.
/// </summary>
public static class SparePartsMath
{
    public const int Ceiling = int.MaxValue;

    /// <summary>held + gain, at most <see cref="Ceiling"/>; a negative gain adds nothing.</summary>
    public static int Add(int held, int gain) => gain <= 0 ? held : (int)Math.Min((long)held + gain, Ceiling);

    /// <summary>How much of <paramref name="amount"/> still fits on top of <paramref name="held"/>.</summary>
    public static int Room(int held, int amount) => amount <= 0 ? 0 : (int)Math.Min(amount, (long)Ceiling - Math.Max(held, 0));
}
