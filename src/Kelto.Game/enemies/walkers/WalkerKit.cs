using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Audio;
using Kelto.Engine.Physics;
using Kelto.Player;
using Microsoft.Xna.Framework;

namespace Kelto.Enemies;

/// <summary>
/// What the patrol walkers share: the little circle probes at their front (a wall ahead, floor
/// under the next step), the detection box, facing the hero, the knockback hold of their health,
/// their attached sound loops and the one point of contact damage.
/// </summary>
public static class WalkerKit
{
    /// <summary>Radius of the wall and floor probes of the tank, mower, crawler and compacter.</summary>
    public const float ProbeRadius = 0.0625f;
    public const string PlayerTag = "Player";

    /// <summary>Whether the circle at the marker touches anything on the mask; no marker finds nothing.</summary>
    public static bool Probe(GameEngine engine, Transform? marker, float radius, int mask) =>
        marker != null && PhysicsWorld.Of(engine).OverlapCircle(marker.Position2D, radius, mask) != null;

    /// <summary>The detection box, unturned, centred at <paramref name="center"/>.</summary>
    public static bool InBox(GameEngine engine, Vector2 center, Vector2 size, int mask) =>
        PhysicsWorld.Of(engine).OverlapBox(center, size, 0f, mask) != null;

    /// <summary>The health's knockback hold still runs: the walker leaves its velocity to the push.</summary>
    public static bool Held(EnemyHealth? health) => health != null && health.knockbackTimer > 0f;

    /// <summary>+1 when the hero stands right of <paramref name="x"/>, else -1 (a hero straight above counts as left); no hero keeps <paramref name="current"/>.</summary>
    public static int TowardHero(float x, int current)
    {
        var hero = PlayerScript.instance;
        if (hero == null) return current;
        return hero.Transform.Position2D.X - x > 0f ? 1 : -1;
    }

    /// <summary>Faces the walker by the sign of its horizontal scale, upright.</summary>
    public static void Face(Transform t, int direction) => t.LocalScale = new Vector3(direction, 1f, 1f);

    /// <summary>
    /// Starts a loop attached to the walker, so it follows it, and hands it to the sound system at
    /// once (it is freed when it stops). An empty path, or one the bank lacks, stays silent.
    /// </summary>
    public static EventInstance StartLoop(Behaviour owner, string path)
    {
        if (string.IsNullOrEmpty(path)) return default;
        var loop = AudioSystem.Of(owner.Engine).CreateInstance(path);
        loop.AttachTo(owner.Transform);
        loop.Start();
        loop.Release();
        return loop;
    }

    public static void StopLoop(EventInstance loop) => loop.Stop(StopMode.Immediate);

    public static void PlayAt(string path, Vector2 where)
    {
        if (!string.IsNullOrEmpty(path)) SoundManager.instance?.PlayOneShotOnTarget(path, where);
    }

    /// <summary>One point to the hero when a solid collision with him begins.</summary>
    public static void HurtOnContact(ContactInfo contact)
    {
        if (contact.OtherCollider.IsAlive && contact.OtherTag == PlayerTag) PlayerHealth.instance?.TakeDamage(1, 0);
    }
}
