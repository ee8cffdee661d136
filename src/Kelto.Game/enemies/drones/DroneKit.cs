using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Audio;
using Kelto.Engine.Drawing;
using Kelto.Engine.Physics;
using Kelto.Player;
using Microsoft.Xna.Framework;

namespace Kelto.Enemies;

/// <summary>What the hover drones share: per-axis speed limits, the detection circle, the hover-point choice, facing and their attached sound loops.</summary>
static class DroneKit
{
    public const string AttackTrigger = "attack", ResetTrigger = "reset";

    /// <summary>Each axis of <paramref name="v"/> held within [-limit, +limit] on its own (never the length).</summary>
    public static Vector2 ClampAxes(Vector2 v, float limit) =>
        new(Math.Clamp(v.X, -limit, limit), Math.Clamp(v.Y, -limit, limit));

    public static void LimitVelocity(Body2D? body, float limit)
    {
        if (body != null) body.Velocity = ClampAxes(body.Velocity, limit);
    }

    /// <summary>The hero's position, or null when there is no hero in the room.</summary>
    public static Vector2? Hero => PlayerScript.instance is { IsAlive: true } p ? p.Transform.Position2D : null;

    public static bool HeroWithin(Behaviour b, float radius, int mask) =>
        PhysicsWorld.Of(b.Engine).OverlapCircle(b.Transform.Position2D, radius, mask) != null;

    public static bool SeesHero(Behaviour b, Vector2 direction, float length, int mask) =>
        direction != Vector2.Zero && PhysicsWorld.Of(b.Engine).Raycast(b.Transform.Position2D, Vector2.Normalize(direction), length, mask).IsHit;

    /// <summary>The nearer of the two hover offsets around the hero; an exact tie takes the right one.</summary>
    public static Vector2 NearerOffset(Vector2 drone, Vector2 hero, Vector2 left, Vector2 right) =>
        Vector2.Distance(drone, hero + left) < Vector2.Distance(drone, hero + right) ? left : right;

    /// <summary>-1 or +1 with equal chance.</summary>
    public static float RandomSide(GameEngine engine) => GameRandom.Of(engine).Range(0, 2) == 0 ? -1f : 1f;

    public static float Facing(Transform t) => t.LocalScale.X < 0f ? -1f : 1f;

    /// <summary>
    /// Faces the drone by the sign of its horizontal scale, and its particles with it: particles on a
    /// child of the drone already turn with it, others get the same scale.
    /// </summary>
    public static void Face(Transform t, float side, ParticleSystem? particles = null)
    {
        t.LocalScale = new Vector3(side, 1f, 1f);
        if (particles != null && !IsUnder(particles.Transform, t)) particles.Transform.LocalScale = new Vector3(side, 1f, 1f);
    }

    static bool IsUnder(Transform child, Transform root)
    {
        for (var p = child; p != null; p = p.Parent)
            if (p == root) return true;
        return false;
    }

    /// <summary>A unit vector of two independent draws in [-1, 1]: the idle jitter.</summary>
    public static Vector2 Jitter(GameEngine engine)
    {
        var random = GameRandom.Of(engine);
        var v = new Vector2(random.Range(-1f, 1f), random.Range(-1f, 1f));
        return v == Vector2.Zero ? Vector2.Zero : Vector2.Normalize(v);
    }

    /// <summary>Steering toward the hover point: a force of <paramref name="force"/> along the way, then the per-axis limit.</summary>
    public static Vector2 Steer(Body2D body, Vector2 from, Vector2 to, float force, float maxSpeed)
    {
        var direction = to - from;
        if (direction != Vector2.Zero) body.AddForce(Vector2.Normalize(direction) * force);
        LimitVelocity(body, maxSpeed);
        return direction;
    }

    public static bool IsRunning(EventInstance loop) => loop.GetPlaybackState() is PlaybackState.Playing or PlaybackState.Starting;

    /// <summary>A new loop from <paramref name="path"/> that follows the drone, started and released at once.</summary>
    public static EventInstance StartLoop(Behaviour b, string path)
    {
        if (string.IsNullOrEmpty(path)) return default;
        var loop = AudioSystem.Of(b.Engine).CreateInstance(path);
        loop.AttachTo(b.Transform);
        loop.Start();
        loop.Release();
        return loop;
    }

    /// <summary>Starts the loop only when its own last instance is neither playing nor starting.</summary>
    public static void StartLoopOnce(Behaviour b, string path, ref EventInstance loop)
    {
        if (!IsRunning(loop)) loop = StartLoop(b, path);
    }

    public static void StopLoop(EventInstance loop) => loop.Stop(StopMode.Immediate);

    public static void PlayAt(string path, Vector2 at)
    {
        if (!string.IsNullOrEmpty(path)) SoundManager.instance?.PlayOneShotOnTarget(path, at);
    }

    public static void HurtHero() => PlayerHealth.instance?.TakeDamage(1, 0);

    public static bool IsHero(GameObject other) => other.Tag == "Player";

    /// <summary>The other object is on one of the named layers (looked up by name; a missing name matches nothing).</summary>
    public static bool OnLayer(GameObject other, params string[] names)
    {
        var layers = PhysicsWorld.Of(other.Engine!).Layers;
        foreach (var name in names)
        {
            int layer = layers.NameToLayer(name);
            if (layer >= 0 && other.Layer == layer) return true;
        }
        return false;
    }

    public static void Play(ParticleSystem? ps) => ps?.Play();
    public static void Stop(ParticleSystem? ps) => ps?.Stop();
}
