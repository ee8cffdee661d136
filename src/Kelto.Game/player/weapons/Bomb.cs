using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Drawing;
using Kelto.Engine.Physics;
using Microsoft.Xna.Framework;

namespace Kelto.Player;

/// <summary>
/// The plain bomb's blast: on its clip's blast frame it hurts every enemy collider in reach and
/// breaks every bomb-breakable tile in the same circle, then ripples the screen and shakes the
/// camera. It clears itself away two seconds after it appears.
/// </summary>
public sealed class Bomb : Behaviour
{
    /// <summary>Blast radius (units).</summary>
    public float attackRange = 3f;
    public int enemyLayers, groundLayers;
    public ParticleSystem? particles, particles2;
    /// <summary>The side of the last target struck: +1 at or right of the blast, else -1.</summary>
    public int side;
    /// <summary>This blast is the hero's death blast: its second burst shows the spare parts lost.</summary>
    public bool keltoDeathBomb;
    public string dieSFXPath = "";

    public const float Lifetime = 2f;
    public const int IncreasedDamageBonus = 3;
    public const float ShakeSeconds = 0.2f, ShakeMagnitude = 0.2f;
    /// <summary>Parts in the death blast's burst: none for an empty purse, a few up to 500 spare parts, more above.</summary>
    public const int FewParts = 20, ManyParts = 40, ManyPartsAbove = 500;

    readonly List<Collider> found = new();

    protected override void OnCreate()
    {
        Destroy(GameObject, Lifetime);
        if (keltoDeathBomb && particles2 != null)
        {
            int money = GameManager.instance?.spareParts ?? 0;
            int count = money <= 0 ? 0 : money <= ManyPartsAbove ? FewParts : ManyParts;
            particles2.Bursts.Clear();
            particles2.Bursts.Add(new ParticleBurst(0f, count));
        }
    }

    /// <summary>The blast's damage: the hero's attack and half again, more with the stronger-bomb chip.</summary>
    public static int Damage(GameManager? game)
    {
        int a = HeroWeapons.AttackDamage(game);
        return a + a / 2 + (game != null && game.r_IncreasedBombDamage ? IncreasedDamageBonus : 0);
    }

    /// <summary>Clip event at the blast frame.</summary>
    public void Explode()
    {
        var world = PhysicsWorld.Of(Engine);
        Vector2 centre = Transform.Position2D;
        int damage = Damage(GameManager.instance);
        Vector2 hero = HeroWeapons.HeroPosition(centre);

        // Each collider in reach is struck once per blast, so a target with two colliders takes two hits.
        world.OverlapCircleAll(centre, attackRange, found, enemyLayers);
        foreach (var target in found.ToArray())
        {
            if (!target.IsAlive || target.GetComponent<INonSwordDmg>() is not { } hurt) continue;
            side = target.Transform.Position.X >= centre.X ? 1 : -1;
            hurt.TakeNonSwordDamage(damage, side, hero);
        }
        found.Clear();

        world.OverlapCircleAll(centre, attackRange, found, groundLayers);
        foreach (var ground in found.ToArray())
            if (ground.IsAlive) ground.GetComponent<ITile>()?.BreakTile();
        found.Clear();

        HeroWeapons.Ripple(centre);
        particles?.Play();
        if (keltoDeathBomb)
        {
            particles2?.Play();
            HeroWeapons.PlaySound(dieSFXPath);
        }
        CameraBehavior.instance?.Shake(ShakeSeconds, ShakeMagnitude);
    }

    /// <summary>Clip event kept for clips shared with the shock-wave ring; the plain blast has no ring.</summary>
    public void TriggerRing() { }
}

/// <summary>What the hero's weapons share: the attack damage they scale from, the hero's place, sound and ripple.</summary>
internal static class HeroWeapons
{
    public static int AttackDamage(GameManager? game) => game?.attackDamage ?? PCSaveManager.DefaultAttackDamage;

    public static Vector2 HeroPosition(Vector2 fallback) => PlayerScript.instance is { } p ? p.Transform.Position2D : fallback;

    public static void PlaySound(string path)
    {
        if (!string.IsNullOrEmpty(path)) SoundManager.instance?.PlayOneShot(path);
    }

    public static void PlaySoundAt(string path, Vector2 at)
    {
        if (!string.IsNullOrEmpty(path)) SoundManager.instance?.PlayOneShotOnTarget(path, at);
    }

    /// <summary>A screen ripple where a world point shows, through the game camera's ripple effect.</summary>
    public static void Ripple(Vector2 worldPoint)
    {
        var cam = CameraBehavior.instance?.vcam;
        var rippler = cam?.GetComponent<RippleEffect>();
        if (cam != null && rippler != null) rippler.Emit(cam.WorldToViewport(new Vector3(worldPoint, 0f)));
    }

    /// <summary>A random one of the effects, or nothing when there are none.</summary>
    public static void SpawnRandom(GameEngine engine, IReadOnlyList<GameObject> effects, Vector2 at)
    {
        if (effects.Count == 0) return;
        var effect = effects[Random.Shared.Next(effects.Count)];
        if (effect != null) engine.Create(effect, at);
    }

    public static bool IsEnemyLayer(Collider c) => c.GameObject.Layer == ProjectLayers.Enemy;
}
