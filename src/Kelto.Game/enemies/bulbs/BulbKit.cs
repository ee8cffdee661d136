using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Physics;
using Kelto.Player;
using Microsoft.Xna.Framework;

namespace Kelto.Enemies;

/// <summary>What the bulb family shares: the enraged test, the length clamp, facing their travel and the contact hit.</summary>
static class BulbKit
{
    /// <summary>True once the bee hive is beaten: the whole family switches to its angry values.</summary>
    public static bool Enraged
    {
        get
        {
            var g = GameManager.instance;
            return g != null && (uint)BossIndex.BeeHive < (uint)g.bosses.Length && g.bosses[BossIndex.BeeHive].defeated;
        }
    }

    /// <summary>Holds the length of the velocity to <paramref name="limit"/>, keeping its way (these flyers clamp the length, not each axis).</summary>
    public static void ClampLength(Body2D? body, float limit)
    {
        if (body == null) return;
        var v = body.Velocity;
        if (v.Length() > limit) body.Velocity = Vector2.Normalize(v) * limit;
    }

    /// <summary>Faces the travel, for art drawn facing left: turned (scale -1) while going right or standing still.</summary>
    public static void FaceTravel(Transform t, Body2D? body)
    {
        float vx = body?.Velocity.X ?? 0f;
        t.LocalScale = new Vector3(vx >= 0f ? -1f : 1f, 1f, 1f);
    }

    /// <summary>A unit-length push along <paramref name="way"/> times <paramref name="strength"/>; no way pushes nothing.</summary>
    public static void Push(Body2D? body, Vector2 way, float strength)
    {
        if (body != null && way != Vector2.Zero) body.AddForce(Vector2.Normalize(way) * strength);
    }

    /// <summary>The upward fan the remains and bulblets leave in: normalise(uniform -10..10, 10), tilted at most 45 degrees.</summary>
    public static Vector2 UpwardFan(GameEngine engine) =>
        Vector2.Normalize(new Vector2(GameRandom.Of(engine).Range(-10f, 10f), 10f));

    /// <summary>The side of the hero as seen from <paramref name="from"/>: +1 right of it, -1 otherwise.</summary>
    public static int SideOfHero(Vector2 from, GameObject hero) => hero.Transform.Position2D.X > from.X ? 1 : -1;

    public static void HurtHero(int side) => PlayerHealth.instance?.TakeDamage(1, side);
}
