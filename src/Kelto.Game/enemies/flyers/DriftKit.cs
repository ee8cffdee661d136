using Kelto.Engine;
using Kelto.Engine.Audio;
using Kelto.Engine.Physics;
using Microsoft.Xna.Framework;

namespace Kelto.Enemies;

/// <summary>
/// What the drifting flyers share: the random wander direction, the weak wander push under a tight
/// cap, the chase push, their two facing tests, and their fly loops that fade out when they go.
/// </summary>
static class DriftKit
{
    /// <summary>The way along <paramref name="v"/> at length 1; a zero vector stays zero (it pushes nothing).</summary>
    public static Vector2 Normalise(Vector2 v)
    {
        float length = v.Length();
        return length > 0f && float.IsFinite(length) ? v / length : Vector2.Zero;
    }

    /// <summary>A fresh wander direction: x and y each drawn from [-1, 1] (not made unit: the push does that).</summary>
    public static Vector2 RandomDirection(GameEngine engine)
    {
        var random = GameRandom.Of(engine);
        float x = random.Range(-1f, 1f);
        return new Vector2(x, random.Range(-1f, 1f));
    }

    /// <summary>Each axis of <paramref name="v"/> held within its own limit.</summary>
    public static Vector2 ClampAxes(Vector2 v, float limitX, float limitY) =>
        new(Math.Clamp(v.X, -limitX, limitX), Math.Clamp(v.Y, -limitY, limitY));

    /// <summary>One physics step of wandering: a push of 1 along the direction, then each axis held to its cap.</summary>
    public static void Wander(Body2D body, Vector2 direction, float capX, float capY)
    {
        body.AddForce(Normalise(direction));
        body.Velocity = ClampAxes(body.Velocity, capX, capY);
    }

    /// <summary>
    /// The push of a chase: <paramref name="strength"/> along the way from <paramref name="from"/> to
    /// <paramref name="to"/>. Returns the way (the flyer keeps it as its last offset to the hero).
    /// </summary>
    public static Vector2 Push(Body2D body, Vector2 from, Vector2 to, float strength)
    {
        var d = to - from;
        body.AddForce(Normalise(d) * strength);
        return d;
    }

    /// <summary>
    /// Faces the bat's way: turned (scale -1) only while the hero is strictly to its right, so a hero
    /// straight above or below leaves it upright.
    /// </summary>
    public static void FaceAsBat(Transform t, Vector2 hero) =>
        t.LocalScale = new Vector3(hero.X - t.Position2D.X > 0f ? -1f : 1f, 1f, 1f);

    /// <summary>
    /// Faces the engine flyers' and the belt thrower's way: upright only while the hero is strictly to
    /// its left, so a hero straight above or below turns it.
    /// </summary>
    public static void FaceAsEngine(Transform t, Vector2 hero) =>
        t.LocalScale = new Vector3(hero.X - t.Position2D.X < 0f ? 1f : -1f, 1f, 1f);

    /// <summary>Whether the hero's layer meets a circle of <paramref name="radius"/> at <paramref name="centre"/>.</summary>
    public static bool HeroWithin(GameEngine engine, Vector2 centre, float radius, int mask) =>
        PhysicsWorld.Of(engine).OverlapCircle(centre, radius, mask) != null;

    /// <summary>Stops a fly loop, letting it fade out.</summary>
    public static void FadeOut(EventInstance loop) => loop.Stop(StopMode.AllowFadeOut);
}
