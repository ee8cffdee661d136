using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Physics;
using Microsoft.Xna.Framework;

namespace Kelto.Player;

/// <summary>
/// The sharp blink's cut: after a blink it strikes everything on the path just crossed, back from
/// where the hero landed to where it started.
/// </summary>
public sealed class BlinkLine : Behaviour
{
    public Vector2 startPos;
    public GameObject[] hitEffects = Array.Empty<GameObject>();
    public int enemyLayer = PhysicsLayers.MaskOf(ProjectLayers.Enemy);

    /// <summary>The cut's object clears itself away once its sparks have played.</summary>
    public const float Lifetime = 1f;

    protected override void OnCreate() => Destroy(GameObject, Lifetime);

    /// <summary>Strikes every enemy collider along the blink's displacement, cast back from <see cref="startPos"/>.</summary>
    public void DamageEnemies(Vector2 blink)
    {
        float length = blink.Length();
        if (!(length > 0f)) return;
        int damage = HeroWeapons.AttackDamage(GameManager.instance);
        var hits = PhysicsWorld.Of(Engine).RaycastAll(startPos, -blink / length, length, enemyLayer);
        foreach (var hit in hits)
        {
            var target = hit.Collider;
            if (target == null || !target.IsAlive) continue;
            target.GetComponent<INonSwordDmg>()?.TakeNonSwordDamage(damage, 1, Transform.Position2D);
            HeroWeapons.SpawnRandom(Engine, hitEffects, target.Transform.Position2D);
        }
    }
}
