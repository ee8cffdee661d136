using Microsoft.Xna.Framework;

namespace Kelto.Engine;

/// <summary>
/// Small maths the game uses everywhere, in 32-bit floats and with the end rules written down:
/// a clamped lerp (the factor is clamped to 0..1, unlike MonoGame's), a critically damped
/// smooth-damp, move-towards, signed angles in degrees (counter-clockwise positive), normalising
/// that keeps zero at zero, magnitude and per-axis clamps, and rounding with halves to even.
/// </summary>
public static class GameMath
{
    /// <summary>a + (b − a)·t with t clamped to 0..1 (so "factor 10 × dt" never overshoots).</summary>
    public static float LerpClamped(float a, float b, float t) => a + (b - a) * Math.Clamp(t, 0f, 1f);
    public static Vector2 LerpClamped(Vector2 a, Vector2 b, float t) => a + (b - a) * Math.Clamp(t, 0f, 1f);
    public static Vector3 LerpClamped(Vector3 a, Vector3 b, float t) => a + (b - a) * Math.Clamp(t, 0f, 1f);

    /// <summary>Steps from current toward target by at most maxDelta, never past it.</summary>
    public static float MoveTowards(float current, float target, float maxDelta)
    {
        float d = target - current;
        return MathF.Abs(d) <= maxDelta ? target : current + MathF.Sign(d) * maxDelta;
    }

    public static Vector2 MoveTowards(Vector2 current, Vector2 target, float maxDistance)
    {
        var d = target - current;
        float len = d.Length();
        return len <= maxDistance || len == 0f ? target : current + d / len * maxDistance;
    }

    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDistance)
    {
        var d = target - current;
        float len = d.Length();
        return len <= maxDistance || len == 0f ? target : current + d / len * maxDistance;
    }

    /// <summary>
    /// Eases current toward target like a critically damped spring that settles in about
    /// smoothTime seconds, keeping its speed in <paramref name="velocity"/> between calls. There is
    /// no speed limit. It never overshoots the target; a zero or negative time step changes nothing.
    /// </summary>
    public static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float deltaTime)
    {
        if (!(deltaTime > 0f)) return current;
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * deltaTime;
        float decay = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x); // a close fit of e^-x
        float change = current - target;
        float temp = (velocity + omega * change) * deltaTime;
        velocity = (velocity - omega * temp) * decay;
        float result = target + (change + temp) * decay;
        if (target - current > 0f == result > target)
        {
            result = target;
            velocity = 0f;
        }
        return result;
    }

    public static Vector2 SmoothDamp(Vector2 current, Vector2 target, ref Vector2 velocity, float smoothTime, float deltaTime)
    {
        float vx = velocity.X, vy = velocity.Y;
        var r = new Vector2(SmoothDamp(current.X, target.X, ref vx, smoothTime, deltaTime), SmoothDamp(current.Y, target.Y, ref vy, smoothTime, deltaTime));
        velocity = new Vector2(vx, vy);
        return r;
    }

    public static Vector3 SmoothDamp(Vector3 current, Vector3 target, ref Vector3 velocity, float smoothTime, float deltaTime)
    {
        float vx = velocity.X, vy = velocity.Y, vz = velocity.Z;
        var r = new Vector3(
            SmoothDamp(current.X, target.X, ref vx, smoothTime, deltaTime),
            SmoothDamp(current.Y, target.Y, ref vy, smoothTime, deltaTime),
            SmoothDamp(current.Z, target.Z, ref vz, smoothTime, deltaTime));
        velocity = new Vector3(vx, vy, vz);
        return r;
    }

    /// <summary>The angle in degrees (above −180, up to 180) that turns <paramref name="from"/> onto <paramref name="to"/>, counter-clockwise positive; 0 when either is zero.</summary>
    public static float SignedAngle(Vector2 from, Vector2 to)
    {
        if (from.LengthSquared() < 1e-12f || to.LengthSquared() < 1e-12f) return 0f;
        float cross = from.X * to.Y - from.Y * to.X;
        float dot = from.X * to.X + from.Y * to.Y;
        float degrees = MathHelper.ToDegrees(MathF.Atan2(cross, dot));
        return degrees <= -180f ? 180f : degrees; // opposite directions read as +180 whatever the zero's sign
    }

    /// <summary>The signed angle from straight up (0, 1) to a direction: left of up is positive.</summary>
    public static float AngleFromUp(Vector2 direction) => SignedAngle(Vector2.UnitY, direction);

    /// <summary>The vector scaled to length 1; a zero (or nearly zero) vector stays zero instead of becoming NaN.</summary>
    public static Vector2 Normalized(Vector2 v)
    {
        float len = v.Length();
        return len > 1e-5f ? v / len : Vector2.Zero;
    }

    public static Vector3 Normalized(Vector3 v)
    {
        float len = v.Length();
        return len > 1e-5f ? v / len : Vector3.Zero;
    }

    /// <summary>The vector shortened to at most maxLength, direction kept.</summary>
    public static Vector2 ClampMagnitude(Vector2 v, float maxLength)
    {
        float sq = v.LengthSquared();
        return sq > maxLength * maxLength ? v / MathF.Sqrt(sq) * maxLength : v;
    }

    /// <summary>Each axis clamped to −limit..limit on its own (a per-axis speed cap).</summary>
    public static Vector2 ClampAxes(Vector2 v, float limit) => new(Math.Clamp(v.X, -limit, limit), Math.Clamp(v.Y, -limit, limit));

    /// <summary>The nearest whole number, halves going to the even one: 0.5 → 0, 1.5 → 2, 2.5 → 2, −0.5 → 0.</summary>
    public static int RoundToInt(float value) => (int)MathF.Round(value, MidpointRounding.ToEven);

    /// <summary>The whole part, dropping the fraction toward zero: 1.9 → 1, −1.9 → −1.</summary>
    public static int Truncate(float value) => (int)value;
}
