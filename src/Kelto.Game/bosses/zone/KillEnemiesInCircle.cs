using System.Collections;
using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Physics;
using Kelto.Player;
using Microsoft.Xna.Framework;

namespace Kelto.Bosses.Zone;

/// <summary>
/// An area burst: every collider on <see cref="enemyLayers"/> within <see cref="affectRadius"/>
/// whose object can be struck takes 12, as a sword hit from the hero's position. An enemy with
/// several colliders in the circle is struck once for each.
/// </summary>
public sealed class KillEnemiesInCircle : Behaviour
{
    public float affectRadius = 8f;
    public int enemyLayers = PhysicsLayers.MaskOf(ProjectLayers.Enemy);

    public const int Damage = 12;

    readonly List<Collider> found = new();

    public void KillEnemies()
    {
        found.Clear();
        PhysicsWorld.Of(Engine).OverlapCircleAll(Transform.Position2D, affectRadius, found, enemyLayers);
        var hero = PlayerScript.instance is { IsAlive: true } p ? p.Transform.Position2D : Transform.Position2D;
        // A copy: a struck enemy may die and take its colliders with it while the list is walked.
        foreach (var c in found.ToArray())
            if (c.IsAlive && c.GameObject.GetComponent<IDamageable>() is { } target) target.TakeDamage(Damage, 0, hero);
    }

    public void TriggerKillEnemies(float time) => StartRoutine(KillAfter(time));

    IEnumerator KillAfter(float time)
    {
        yield return Wait.Seconds(time);
        KillEnemies();
    }
}
