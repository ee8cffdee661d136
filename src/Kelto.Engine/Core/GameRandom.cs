namespace Kelto.Engine;

/// <summary>
/// The game's random generator: seedable, so tests and replays draw the same numbers, and the
/// same on every machine (xoshiro128**, seeded through SplitMix). <see cref="Of"/> gives the
/// engine's own generator, seeded from the clock unless a seed is set.
///
/// End rules: <see cref="Range(int, int)"/> includes a and excludes b (Range(0, 2) is a coin: 0 or
/// 1); reversed bounds mirror that (Range(5, 2) gives 5, 4 or 3); an empty range gives a.
/// <see cref="Range(float, float)"/> includes both ends and allows reversed bounds.
/// </summary>
public sealed class GameRandom
{
    uint s0, s1, s2, s3;

    public GameRandom() : this(Environment.TickCount) { }
    public GameRandom(int seed) => SetSeed(seed);

    /// <summary>The engine's generator, installed on first use.</summary>
    public static GameRandom Of(GameEngine engine)
    {
        var r = engine.GetModule<GameRandom>();
        if (r == null) { r = new GameRandom(); engine.SetModule(r); }
        return r;
    }

    /// <summary>The running engine's generator.</summary>
    public static GameRandom Current => Of(GameEngine.Current ?? throw new InvalidOperationException("No engine is running."));

    /// <summary>Restarts the sequence; the same seed gives the same numbers.</summary>
    public void SetSeed(int seed)
    {
        ulong x = (uint)seed;
        s0 = SplitMix(ref x); s1 = SplitMix(ref x); s2 = SplitMix(ref x); s3 = SplitMix(ref x);
        if ((s0 | s1 | s2 | s3) == 0) s0 = 1; // the all-zero state would repeat forever
    }

    static uint SplitMix(ref ulong x)
    {
        ulong z = x += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return (uint)((z ^ (z >> 31)) >> 32);
    }

    /// <summary>32 random bits.</summary>
    public uint NextUInt()
    {
        uint result = RotateLeft(s1 * 5, 7) * 9;
        uint t = s1 << 9;
        s2 ^= s0; s3 ^= s1; s1 ^= s2; s0 ^= s3;
        s2 ^= t;
        s3 = RotateLeft(s3, 11);
        return result;
    }

    static uint RotateLeft(uint x, int k) => (x << k) | (x >> (32 - k));

    /// <summary>A whole number from a (included) toward b (excluded); a when a == b.</summary>
    public int Range(int a, int b)
    {
        if (a == b) return a;
        long span = Math.Abs((long)b - a);
        long step = (long)((NextUInt() * (ulong)span) >> 32);
        return (int)(b > a ? a + step : a - step);
    }

    /// <summary>A number between a and b, both included, in either order.</summary>
    public float Range(float a, float b) => a + (b - a) * Value;

    /// <summary>A number from 0 to 1, both included.</summary>
    public float Value => (uint)((NextUInt() * 16777217UL) >> 32) / 16777216f; // 0..2^24 over 2^24
}
