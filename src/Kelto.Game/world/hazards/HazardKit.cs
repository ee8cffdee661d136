using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Physics;
using Kelto.Player;
using Microsoft.Xna.Framework;

namespace Kelto.World;

/// <summary>What the room hazards share: telling the hero from other bodies, and the two ways they hurt him.</summary>
public static class HazardKit
{
    public const string PlayerTag = "Player";

    /// <summary>The collider belongs to the hero (his objects carry the tag "Player").</summary>
    public static bool IsHero(Collider? other) => other != null && other.IsAlive && other.GameObject.Tag == PlayerTag;

    public static bool IsHero(GameObject? other) => other != null && other.IsAlive && other.Tag == PlayerTag;

    /// <summary>The hero is invulnerable just now (after a hit, or while the game makes him so).</summary>
    public static bool HeroInvulnerable => PlayerScript.instance is { } p && p.isInvunerable;

    /// <summary>A plain hit of one point (his invulnerability stops it).</summary>
    public static void Hurt(int damage = 1) => PlayerHealth.instance?.TakeDamage(damage, 0);

    /// <summary>A hazard hit: one point, and the hero is carried back to the last safe ground.</summary>
    public static void Stun(int damage = 1) => PlayerHealth.instance?.StunAndTakeDamage(damage);

    public static void PlayAt(string path, Vector2 where) => SoundManager.instance?.PlayOneShotOnTarget(path, where);

    public static void Shake(float duration, float magnitude) => CameraBehavior.instance?.Shake(duration, magnitude);
}
