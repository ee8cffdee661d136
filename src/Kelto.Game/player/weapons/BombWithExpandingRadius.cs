using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Drawing;
using Kelto.Engine.Physics;
using Kelto.Engine.Tweens;
using Microsoft.Xna.Framework;

namespace Kelto.Player;

/// <summary>
/// The shock-wave ring: on its clip event a circle grows from 2 units to its full radius, drawn
/// as a line of points, and strikes each enemy it sweeps over once; then the line thins away and
/// the ring is gone.
/// </summary>
public sealed class BombWithExpandingRadius : Behaviour
{
    public CircleCollider? hitbox;
    public float maxRadius = 15f;
    public float duration = 1f;
    public int damage, increasedDamage;
    public int enemyLayer = PhysicsLayers.MaskOf(ProjectLayers.Enemy);
    public int segments = 50;
    public LineRenderer? line;
    public bool lineVisible;
    public GameObject[] hitEffect = Array.Empty<GameObject>();
    /// <summary>The targets this ring has struck already.</summary>
    public readonly List<INonSwordDmg> enemies = new();

    public const float StartRadius = 2f, FirstPointDegrees = 20f;
    public const int IncreasedDamageBonus = 2;

    readonly List<Collider> found = new();
    bool growing;

    protected override void OnCreate()
    {
        int a = HeroWeapons.AttackDamage(GameManager.instance);
        damage = a - a / 2;
        increasedDamage = damage + IncreasedDamageBonus;
        hitbox ??= GetComponent<CircleCollider>();
    }

    /// <summary>The ring's damage for the current chips.</summary>
    public int CurrentDamage => GameManager.instance is { r_IncreasedBombDamage: true } ? increasedDamage : damage;

    /// <summary>Clip event: the ring starts to grow.</summary>
    public void TriggerRing()
    {
        if (growing) return;
        growing = true;
        var tweens = TweenSystem.Of(Engine);
        SetRadius(StartRadius);
        if (line != null)
        {
            line.PositionCount = segments + 1;
            line.Enabled = true;
        }
        lineVisible = true;
        tweens.Float(StartRadius, maxRadius, duration, SetRadius, this).WithEase(Ease.OutSine).WhenDone(() =>
        {
            float width = line?.StartWidth ?? 0f;
            tweens.Float(width, 0f, duration * 0.5f, w => { if (line != null) line.StartWidth = line.EndWidth = w; }, this)
                .WithEase(Ease.OutSine)
                .WhenDone(() => Destroy(GameObject));
        });
    }

    public float Radius => hitbox?.Radius ?? 0f;

    void SetRadius(float r)
    {
        if (hitbox != null) hitbox.Radius = r;
    }

    protected override void OnUpdate()
    {
        if (!growing) return;
        StrikeInside();
        if (!lineVisible || line == null) return;
        var centre = Transform.Position;
        float r = Radius;
        for (int i = 0; i <= segments; i++)
        {
            float a = MathHelper.ToRadians(FirstPointDegrees + i * 360f / segments);
            line.SetPosition(i, centre + new Vector3(MathF.Sin(a) * r, MathF.Cos(a) * r, 0f));
        }
    }

    /// <summary>Every enemy collider the disc covers now; each target is struck once per ring.</summary>
    void StrikeInside()
    {
        PhysicsWorld.Of(Engine).OverlapCircleAll(Transform.Position2D, Radius, found, enemyLayer);
        foreach (var target in found.ToArray())
        {
            if (!target.IsAlive || !HeroWeapons.IsEnemyLayer(target)) continue;
            if (target.GetComponent<INonSwordDmg>() is not { } hurt || enemies.Contains(hurt)) continue;
            hurt.TakeNonSwordDamage(CurrentDamage, 0, Transform.Position2D);
            enemies.Add(hurt);
            HeroWeapons.SpawnRandom(Engine, hitEffect, target.Transform.Position2D);
        }
        found.Clear();
    }

    protected override void OnDestroy() => TweenSystem.Of(Engine).Kill(this);
}
