using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Physics;
using Microsoft.Xna.Framework;

namespace Kelto.Player;

/// <summary>
/// A patch of sparks dropped at the hero's feet: on its clip's events it crackles and shocks
/// every enemy collider around it; it is gone after a second and a half.
/// </summary>
public sealed class ElectricTrail : Behaviour
{
    public int enemyLayers = PhysicsLayers.MaskOf(ProjectLayers.Enemy);
    public float damageRadius = 1f;
    public string soundEffect = "event:/Electric trail";
    public int dmg;

    public const float Lifetime = 1.5f;

    readonly List<Collider> found = new();

    protected override void OnCreate()
    {
        Destroy(GameObject, Lifetime);
        dmg = Damage(GameManager.instance);
    }

    /// <summary>The trail's damage: the hero's attack less its larger half.</summary>
    public static int Damage(GameManager? game)
    {
        int a = HeroWeapons.AttackDamage(game);
        return a - (a + 1) / 2;
    }

    /// <summary>Clip event: shocks every enemy collider in reach.</summary>
    public void TriggerAttack()
    {
        PhysicsWorld.Of(Engine).OverlapCircleAll(Transform.Position2D, damageRadius, found, enemyLayers);
        foreach (var target in found.ToArray())
            if (target.IsAlive) target.GetComponent<INonSwordDmg>()?.TakeNonSwordDamage(dmg, 1, target.Transform.Position2D);
        found.Clear();
    }

    /// <summary>Clip event: the crackle.</summary>
    public void PlaySFX() => HeroWeapons.PlaySoundAt(soundEffect, Transform.Position2D);
}
