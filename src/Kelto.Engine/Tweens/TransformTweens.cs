using Microsoft.Xna.Framework;

namespace Kelto.Engine.Tweens;

/// <summary>How a rotation tween gets to its angles.</summary>
public enum RotateMode
{
    /// <summary>The shortest way on each axis (never more than 180°).</summary>
    Shortest,
    /// <summary>Straight from the start angles to the given ones, full turns counted (720 is two turns).</summary>
    Beyond360,
}

/// <summary>
/// Tweens of a transform, each tied to it (so killing the transform's tweens or destroying the
/// object ends them). Start values are read when the tween starts, after any delay.
/// </summary>
public static class TransformTweens
{
    static TweenSystem Sys(Transform t) => TweenSystem.For(t.GameObject);

    public static TweenHandle MoveTo(this Transform t, Vector3 position, float duration) =>
        Sys(t).To(() => t.Position, p => t.Position = p, position, duration, t);

    /// <summary>Moves in the plane; depth stays.</summary>
    public static TweenHandle MoveTo(this Transform t, Vector2 position, float duration) =>
        Sys(t).To(() => t.Position2D, p => t.Position2D = p, position, duration, t);

    public static TweenHandle LocalMoveTo(this Transform t, Vector3 position, float duration) =>
        Sys(t).To(() => t.LocalPosition, p => t.LocalPosition = p, position, duration, t);

    public static TweenHandle MoveXTo(this Transform t, float x, float duration) =>
        Sys(t).To(() => t.Position.X, v => { var p = t.Position; p.X = v; t.Position = p; }, x, duration, t);

    public static TweenHandle MoveYTo(this Transform t, float y, float duration) =>
        Sys(t).To(() => t.Position.Y, v => { var p = t.Position; p.Y = v; t.Position = p; }, y, duration, t);

    public static TweenHandle LocalMoveXTo(this Transform t, float x, float duration) =>
        Sys(t).To(() => t.LocalPosition.X, v => { var p = t.LocalPosition; p.X = v; t.LocalPosition = p; }, x, duration, t);

    public static TweenHandle LocalMoveYTo(this Transform t, float y, float duration) =>
        Sys(t).To(() => t.LocalPosition.Y, v => { var p = t.LocalPosition; p.Y = v; t.LocalPosition = p; }, y, duration, t);

    /// <summary>Hops to a world point: <paramref name="jumps"/> arcs of up to <paramref name="power"/> units over the straight way.</summary>
    public static TweenHandle JumpTo(this Transform t, Vector3 end, float power, int jumps, float duration) =>
        Sys(t).Jump(() => t.Position, p => t.Position = p, end, power, jumps, duration, t);

    public static TweenHandle LocalJumpTo(this Transform t, Vector3 end, float power, int jumps, float duration) =>
        Sys(t).Jump(() => t.LocalPosition, p => t.LocalPosition = p, end, power, jumps, duration, t);

    /// <summary>Moves through world waypoints (Catmull-Rom or straight), depth kept.</summary>
    public static TweenHandle PathTo(this Transform t, IReadOnlyList<Vector3> waypoints, float duration, PathKind kind = PathKind.CatmullRom, int resolution = 10) =>
        Sys(t).Path(() => t.Position, p => t.Position = p, waypoints, duration, kind, resolution, t);

    public static TweenHandle LocalPathTo(this Transform t, IReadOnlyList<Vector3> waypoints, float duration, PathKind kind = PathKind.CatmullRom, int resolution = 10) =>
        Sys(t).Path(() => t.LocalPosition, p => t.LocalPosition = p, waypoints, duration, kind, resolution, t);

    /// <summary>Turns the local Euler angles to the given ones.</summary>
    public static TweenHandle LocalRotateTo(this Transform t, Vector3 euler, float duration, RotateMode mode = RotateMode.Shortest)
    {
        Vector3 from = default, to = default;
        return Sys(t).Create(duration, t, () =>
        {
            from = t.LocalEulerAngles;
            to = mode == RotateMode.Beyond360 ? euler : from + new Vector3(Shortest(from.X, euler.X), Shortest(from.Y, euler.Y), Shortest(from.Z, euler.Z));
        }, (e, _) => t.LocalEulerAngles = from + (to - from) * e);
    }

    /// <summary>Turns the world z angle to the given one.</summary>
    public static TweenHandle RotateTo(this Transform t, float degrees, float duration, RotateMode mode = RotateMode.Shortest)
    {
        float from = 0f, to = 0f;
        return Sys(t).Create(duration, t, () =>
        {
            from = t.Rotation;
            to = mode == RotateMode.Beyond360 ? degrees : from + Shortest(from, degrees);
        }, (e, _) => t.Rotation = from + (to - from) * e);
    }

    /// <summary>
    /// Adds a turn to the local angles over the duration (360 on z is one full turn). With a linear
    /// ease and endless restart loops it spins for ever at one turn per duration.
    /// </summary>
    public static TweenHandle RotateBy(this Transform t, Vector3 euler, float duration)
    {
        Vector3 from = default;
        return Sys(t).Create(duration, t, () => from = t.LocalEulerAngles, (e, _) => t.LocalEulerAngles = from + euler * e);
    }

    public static TweenHandle ScaleTo(this Transform t, Vector3 scale, float duration) =>
        Sys(t).To(() => t.LocalScale, s => t.LocalScale = s, scale, duration, t);

    public static TweenHandle ScaleTo(this Transform t, float scale, float duration) => ScaleTo(t, new Vector3(scale), duration);

    /// <summary>Shakes the world position and ends where it began (see <see cref="TweenSystem.Shake"/>).</summary>
    public static TweenHandle ShakePosition(this Transform t, float duration, float strength = 1f, int vibrato = 10, float randomness = 90f,
        bool snapping = false, bool fadeOut = true) =>
        ShakePosition(t, duration, new Vector2(strength), vibrato, randomness, snapping, fadeOut);

    public static TweenHandle ShakePosition(this Transform t, float duration, Vector2 strength, int vibrato = 10, float randomness = 90f,
        bool snapping = false, bool fadeOut = true) =>
        Sys(t).Shake(() => t.Position, p => t.Position = p, duration, strength, vibrato, randomness, snapping, fadeOut, t);

    /// <summary>The signed turn in −180..180 from one angle to another.</summary>
    public static float Shortest(float from, float to)
    {
        float d = (to - from) % 360f;
        if (d > 180f) d -= 360f;
        else if (d < -180f) d += 360f;
        return d;
    }
}
