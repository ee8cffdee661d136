/*
 * Pins the number rules that game code leans on: rounding, clamped blending, signed angles, vector
 * limits, smoothing and seeded random ranges. The theories feed one call per row and compare the
 * result with a value worked out by hand. The smoothing and random tests instead run long loops
 * and check what must hold at every pass. Apart from the last lines, which start a host to see
 * which generator the engine shares, the tests need no engine.
 */
using Microsoft.Xna.Framework;

namespace Kelto.Engine.Tests.CoreMath;

public class GameMathTests
{
    [Theory]
    // value, rounded (halves to even), truncated
    [InlineData(0.5f, 0, 0)]
    [InlineData(1.5f, 2, 1)]
    [InlineData(2.5f, 2, 2)]
    [InlineData(-0.5f, 0, 0)]
    [InlineData(-1.5f, -2, -1)]
    [InlineData(2.4999f, 2, 2)]
    [InlineData(-1.9f, -2, -1)]
    public void RoundingAndTruncation(float value, int rounded, int truncated)
    {
        // Rounding sends an exact half to the even neighbour, so 1.5 and 2.5 both give 2.
        // Truncation drops the fraction towards zero, so -1.9 gives -1 where rounding gives -2.
        Assert.Equal(rounded, GameMath.RoundToInt(value));
        Assert.Equal(truncated, GameMath.Truncate(value));
    }

    [Theory]
    // a, b, t, clamped lerp
    [InlineData(0f, 10f, 0.25f, 2.5f)]
    [InlineData(0f, 10f, 1.6f, 10f)]   // a factor of 10 × a long frame does not overshoot
    [InlineData(0f, 10f, -1f, 0f)]
    [InlineData(4f, -4f, 0.5f, 0f)]
    public void LerpClampsItsFactor(float a, float b, float t, float expected) => Assert.Equal(expected, GameMath.LerpClamped(a, b, t));

    [Theory]
    // current, target, max step, result
    [InlineData(0f, 10f, 3f, 3f)]
    [InlineData(9f, 10f, 3f, 10f)]
    [InlineData(0f, -10f, 3f, -3f)]
    [InlineData(5f, 5f, 3f, 5f)]
    public void MoveTowardsNeverPassesTheTarget(float current, float target, float step, float expected) =>
        Assert.Equal(expected, GameMath.MoveTowards(current, target, step));

    /// <summary>
    /// The last row has no direction to measure from and must give 0, not NaN. Exactly opposite
    /// vectors give +180 rather than -180.
    /// </summary>
    [Theory]
    // from, to, degrees (counter-clockwise positive)
    [InlineData(0f, 1f, -1f, 0f, 90f)]
    [InlineData(0f, 1f, 1f, 0f, -90f)]
    [InlineData(0f, 1f, 0f, -1f, 180f)]
    [InlineData(1f, 0f, 1f, 1f, 45f)]
    [InlineData(0f, 0f, 1f, 0f, 0f)]
    public void SignedAngles(float fx, float fy, float tx, float ty, float degrees) =>
        Assert.Equal(degrees, GameMath.SignedAngle(new Vector2(fx, fy), new Vector2(tx, ty)), 3);

    [Fact]
    public void VectorsNormaliseAndClampWithoutNaN()
    {
        Assert.Equal(Vector2.Zero, GameMath.Normalized(Vector2.Zero));
        Assert.Equal(Vector2.UnitX, GameMath.Normalized(new Vector2(3f, 0f)));
        Assert.Equal(new Vector2(0f, 2f), GameMath.ClampMagnitude(new Vector2(0f, 5f), 2f));
        // Axes are limited one by one, so 100 becomes 8 while -3 stays and the direction changes.
        // ClampMagnitude above shortens the whole vector instead.
        Assert.Equal(new Vector2(8f, -3f), GameMath.ClampAxes(new Vector2(100f, -3f), 8f));
        // The target is 10 away, so a step of 5 covers half of each axis.
        Assert.Equal(new Vector2(3f, 4f), GameMath.MoveTowards(Vector2.Zero, new Vector2(6f, 8f), 5f));
        Assert.Equal(-90f, GameMath.AngleFromUp(Vector2.UnitX), 3);
    }

    [Fact]
    public void SmoothDampSettlesWithoutOvershootAtFrameOrStepRate()
    {
        foreach (var dt in new[] { 1f / 60f, 0.02f, 0.1f })
        {
            // The velocity lives with the caller and is carried by ref from one call to the next,
            // so it starts at zero again for each frame length.
            float x = 0f, v = 0f, previous = 0f;
            for (float t = 0f; t < 2f; t += dt)
            {
                x = GameMath.SmoothDamp(x, 10f, ref v, 0.3f, dt);
                Assert.True(x >= previous && x <= 10f, "overshot at dt " + dt);
                previous = x;
            }
            Assert.Equal(10f, x, 1);
        }
        float same = 3f, vel = 1f;
        Assert.Equal(3f, GameMath.SmoothDamp(same, 8f, ref vel, 0.2f, 0f)); // no time, no change
        var velocity2 = Vector2.Zero;
        var pos = GameMath.SmoothDamp(Vector2.Zero, new Vector2(1f, -1f), ref velocity2, 0.1f, 0.02f);
        Assert.True(pos.X > 0f && pos.Y < 0f && velocity2.X > 0f);
    }

    [Fact]
    public void RandomRangesKeepTheirEndRulesAndRepeatBySeed()
    {
        var r = new GameRandom(42);
        var ints = new HashSet<int>();
        var reversed = new HashSet<int>();
        // Both start outside the drawn range, on the wrong side, so the first draw replaces them.
        float lo = 1f, hi = 0f;
        for (int i = 0; i < 5000; i++)
        {
            ints.Add(r.Range(0, 3));
            reversed.Add(r.Range(5, 2));
            float f = r.Range(0.08f, 0.04f);
            lo = MathF.Min(lo, f);
            hi = MathF.Max(hi, f);
            Assert.InRange(r.Value, 0f, 1f);
        }
        Assert.Equal(new[] { 0, 1, 2 }, ints.Order());
        // The first bound is included and the second is not, in either direction: (0, 3) gives 0
        // to 2 and (5, 2) gives 3 to 5.
        Assert.Equal(new[] { 3, 4, 5 }, reversed.Order());
        Assert.InRange(lo, 0.04f, 0.041f);
        Assert.InRange(hi, 0.079f, 0.08f);
        Assert.Equal(7, r.Range(7, 7));
        // The width of this range does not fit in an int, so it exercises the arithmetic at its
        // limit.
        Assert.InRange(r.Range(int.MinValue, int.MaxValue), int.MinValue, int.MaxValue - 1);

        var a = new GameRandom(7);
        var b = new GameRandom(7);
        for (int i = 0; i < 10; i++) Assert.Equal(a.Range(0, 1000), b.Range(0, 1000));
        // Ten draws have moved the generator on; setting the seed must put it back at its first
        // value.
        a.SetSeed(7);
        Assert.Equal(new GameRandom(7).NextUInt(), a.NextUInt());

        var host = new HeadlessHost();
        Assert.Same(GameRandom.Of(host.Engine), GameRandom.Current);
    }
}
