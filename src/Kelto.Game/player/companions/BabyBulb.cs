using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Drawing;
using Kelto.Engine.Physics;
using Kelto.Engine.Tweens;
using Microsoft.Xna.Framework;

namespace Kelto.Player;

/// <summary>
/// The light-bulb companion. It glides after a follow point beside the hero, lights dark areas, and
/// with the bulb-shot chip stays out and fires homing shots at the nearest enemy in reach.
/// </summary>
public sealed class BabyBulb : Behaviour
{
    /// <summary>The single light bulb; a second one destroys itself.</summary>
    public static BabyBulb? instance;

    static BabyBulb() => GameEngine.RegisterStaticReset(static () => instance = null);

    /// <summary>The follow point it glides toward (a child of the hero; found when not set).</summary>
    public Transform? target;
    public GameObject? lightEffect;
    public ParticleSystem? appearEffect;
    public SpriteRenderer? sr;
    /// <summary>Last seen state of the bulb-shot chip.</summary>
    public bool checkBulbProjectile;
    public bool inDarkArea;
    public float smoothSpeedX = 7f, smoothSpeedY = 11f;
    public float smoothSpeedLightX = 5f, smoothSpeedLightY = 8f;
    /// <summary>Countdown to the next enemy search.</summary>
    public float checkEvery = 1.5f;
    /// <summary>The search interval, and the lifetime of each shot.</summary>
    public float initialCheckTimer;
    public GameObject? projectile;
    public float detectionRadius = 8f;
    public int enemyLayer = PhysicsLayers.MaskOf(ProjectLayers.Enemy);
    /// <summary>The enemy the last search chose; the shot reads it when it is created.</summary>
    public Transform? closestEnemyPosition;
    public ParticleSystem? shootParticles;

    /// <summary>The follow point behind and above the hero's feet, used when the scene gives none.</summary>
    public static readonly Vector2 FollowOffset = new(0.9f, 1.6f);

    public const float ShakeTime = 0.3f, ShakeStrength = 0.3f, ShakeRandomness = 90f;
    public const int ShakeVibrato = 20;

    TweenHandle shake;
    readonly List<Collider> found = new();

    protected override void OnCreate()
    {
        if (instance != null && instance != this && instance.GameObject.IsAlive)
        {
            Destroy(GameObject);
            return;
        }
        instance = this;
        KeepAcrossLoads(GameObject);
    }

    protected override void OnFirstFrame()
    {
        sr ??= GetComponent<SpriteRenderer>();
        initialCheckTimer = checkEvery;
        if (!checkBulbProjectile && !inDarkArea) Hide();
        ResetPosition();
    }

    protected override void OnUpdate()
    {
        if (instance != this) return;
        bool chip = GameManager.instance?.r_BulbProjectile ?? false;
        if (chip != checkBulbProjectile)
        {
            if (chip) Show();
            else if (!inDarkArea) Hide();
            checkBulbProjectile = chip;
        }
        if (!chip) return;
        checkEvery -= Time.DeltaTime;
        if (checkEvery > 0f) return;
        SearchAndShoot();
        bool quick = GameManager.instance?.r_QuickAttack ?? false;
        float rate = PlayerScript.instance?.upgradedAttackRateMultiplier ?? 2f;
        checkEvery = quick && rate > 0f ? initialCheckTimer / rate : initialCheckTimer;
    }

    protected override void OnLateUpdate()
    {
        if (instance != this) return;
        if (FollowPoint() is not { } to) return;
        float dt = Time.DeltaTime;
        float kx = MathHelper.Clamp((inDarkArea ? smoothSpeedX : smoothSpeedLightX) * dt, 0f, 1f);
        float ky = MathHelper.Clamp((inDarkArea ? smoothSpeedY : smoothSpeedLightY) * dt, 0f, 1f);
        // While it shakes before a shot the shake owns the position.
        if (!shake.IsActive)
        {
            var p = Transform.Position2D;
            Transform.Position2D = new Vector2(MathHelper.Lerp(p.X, to.X, kx), MathHelper.Lerp(p.Y, to.Y, ky));
        }
        if (PlayerScript.instance is { } hero) Transform.LocalScale = hero.Transform.LocalScale;
    }

    Vector2? FollowPoint()
    {
        if (target != null && target.GameObject.IsAlive) return target.Position2D;
        if (PlayerScript.instance is not { } hero) return null;
        // The hero's art faces left at scale +1, so behind him is along +x times his scale.
        float side = hero.Transform.LocalScale.X < 0f ? -1f : 1f;
        return hero.Transform.Position2D + new Vector2(FollowOffset.X * side, FollowOffset.Y);
    }

    /// <summary>A dark area starts: the bulb shows itself unless the chip already keeps it out.</summary>
    public void ActivateBulb()
    {
        inDarkArea = true;
        if (!checkBulbProjectile) Show();
    }

    /// <summary>A dark area ends: the bulb hides unless the chip keeps it out.</summary>
    public void DeactivateBulb()
    {
        inDarkArea = false;
        if (!checkBulbProjectile) Hide();
    }

    /// <summary>Puts the bulb on its follow point at once (the hero was placed in a new room).</summary>
    public void ResetPosition()
    {
        shake.Kill();
        if (FollowPoint() is { } to) Transform.Position2D = to;
    }

    /// <summary>Whether the bulb is out (its body drawn).</summary>
    public bool IsShown => sr?.Enabled ?? false;

    void Show()
    {
        appearEffect?.Play();
        if (sr != null) sr.Enabled = true;
        lightEffect?.SetActive(true);
    }

    void Hide()
    {
        appearEffect?.Stop();
        if (sr != null) sr.Enabled = false;
        lightEffect?.SetActive(false);
    }

    /// <summary>Chooses the nearest enemy in reach; with one, shakes, then fires a shot at it.</summary>
    public void SearchAndShoot()
    {
        closestEnemyPosition = NearestEnemy();
        if (closestEnemyPosition == null) return;
        shootParticles?.Play();
        shake.Kill();
        shake = Transform.ShakePosition(ShakeTime, ShakeStrength, ShakeVibrato, ShakeRandomness).WhenDone(Fire);
    }

    /// <summary>The enemy object nearest the bulb among the colliders on the enemy layers in reach; the first found on ties.</summary>
    public Transform? NearestEnemy()
    {
        var at = Transform.Position2D;
        PhysicsWorld.Of(Engine).OverlapCircleAll(at, detectionRadius, found, enemyLayer);
        Transform? best = null;
        float bestSq = float.MaxValue;
        foreach (var c in found)
        {
            if (c == null || !c.GameObject.IsAlive) continue;
            float d = Vector2.DistanceSquared(at, c.Transform.Position2D);
            if (d < bestSq) { bestSq = d; best = c.Transform; }
        }
        found.Clear();
        return best;
    }

    void Fire()
    {
        if (projectile != null && GameObject.IsAlive) Create(projectile, Transform.Position2D);
    }

    protected override void OnDestroy()
    {
        shake.Kill();
        if (instance == this) instance = null;
    }
}
