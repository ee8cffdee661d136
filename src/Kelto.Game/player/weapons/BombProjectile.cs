using System.Collections;
using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Physics;
using Microsoft.Xna.Framework;

namespace Kelto.Player;

/// <summary>
/// The bomb shot: a short-lived blast that flies off the way the hero faces and strikes each
/// target it meets once, with a moment of slow motion per hit.
/// </summary>
public sealed class BombProjectile : Behaviour
{
    public float duration = 0.5f;
    /// <summary>Units per second.</summary>
    public float speed = 1f;
    public int damage, increasedDamage;
    /// <summary>The hero's horizontal scale when the shot left: +1 faces left, -1 right.</summary>
    public int direction;
    public int enemyLayer = PhysicsLayers.MaskOf(ProjectLayers.Enemy);
    public readonly List<INonSwordDmg> enemies = new();

    public const float LaunchDelay = 0.15f, HitRadius = 1f;
    public const int IncreasedDamageBonus = 3;
    public const float SlowMoFactor = 0.2f, SlowMoLength = 0.2f;

    protected override void OnCreate()
    {
        damage = HeroWeapons.AttackDamage(GameManager.instance);
        increasedDamage = damage + IncreasedDamageBonus;
        StartRoutine(Launch());
    }

    IEnumerator Launch()
    {
        yield return Wait.Seconds(LaunchDelay);
        Transform.SetParent(null, keepWorld: true);
        Destroy(GameObject, duration);
        direction = PlayerScript.instance is { } p ? (int)p.Transform.LocalScale.X : 0;
    }

    public int CurrentDamage => GameManager.instance is { r_IncreasedBombDamage: true } ? increasedDamage : damage;

    protected override void OnUpdate()
    {
        Transform.Position2D += new Vector2(-direction * speed * Time.DeltaTime, 0f);
        // Only the first collider found counts: one already struck hides any other on that frame.
        var target = PhysicsWorld.Of(Engine).OverlapCircle(Transform.Position2D, HitRadius, enemyLayer);
        if (target == null || target.GetComponent<INonSwordDmg>() is not { } hurt || enemies.Contains(hurt)) return;
        float heroX = PlayerScript.instance?.Transform.Position.X ?? Transform.Position.X;
        hurt.TakeNonSwordDamage(CurrentDamage, 0, new Vector2(heroX, target.Transform.Position.Y));
        enemies.Add(hurt);
        TimeManager.instance?.TriggerSlowMo(SlowMoFactor, SlowMoLength);
    }
}
