using System.Collections;
using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Animation;
using Kelto.Engine.Drawing;
using Kelto.Engine.Physics;
using Kelto.Engine.Tweens;
using Kelto.Player;
using Kelto.World;
using Microsoft.Xna.Framework;

namespace Kelto.Bosses.Zone;

/// <summary>
/// One of the three diving-helmet heads of the Sewers' flooded tank. The three share one boss
/// record and fight each on its own: a head alternates a single jump that ends in a floor smash
/// (two shock waves running out along the floor) with a double jump that bounces twice. The
/// first head is woken by the arena; it wakes the next head after a while or when it dies,
/// whichever comes first, and the manager wakes the last one with a crawler. A head whose
/// health falls below zero finishes what it is doing and dies at its next attack choice; the
/// manager counts the deaths and reports the defeat at the third.
/// </summary>
public sealed class ScubaHead : Behaviour, IBoss, IDamageable, INonSwordDmg
{
    public Animator? anim;
    public Collider? coll;
    /// <summary>Raised to the front order when the head becomes vulnerable and put behind when it dies.</summary>
    public SpriteRenderer? sr;
    /// <summary>The floor, for the landing ray.</summary>
    public int groundLayer;
    /// <summary>The floor smash: a pair of shock waves.</summary>
    public GameObject? smashFloorProjectile;
    public int bossSaveID = 8;
    /// <summary>Which jump comes next: false the smash, true the double bounce.</summary>
    public bool alternate;
    public int currentHealth;
    public bool canTakeDamage;
    /// <summary>Health fell below 0: the head dies at its next attack choice.</summary>
    public bool isDying;
    public bool isDead;
    public bool fightStarted;
    /// <summary>The head this one wakes; it may be empty (that head also starts no music).</summary>
    public GameObject? nextScubaHead;
    public bool nextHeadSpawned;
    public ScubaBossManager? manager;
    /// <summary>The head waits under the floor and rises when woken.</summary>
    public bool startBelowGround;
    /// <summary>The double jump lands where the hero stands instead of at a random x.</summary>
    public bool targetPlayer;
    public ParticleSystem[] landParticles = Array.Empty<ParticleSystem>();
    public string bossMusic = "event:/BackgroundMusic/Scuba heads (B)";
    public string jumpSound = "event:/Enemies/Sewer/Scuba head jump";
    public string landSound = "event:/Bosses/Scuba Heads/Land";
    public string smashSound = "event:/Bosses/Scuba Heads/Smash";
    public string metalBounceSound = "event:/Enemies/Sewer/Scuba head bounce";
    public bool bossRush;

    // ---- tuning: the fixed numbers of the tank ------------------------------------------------
    public const string StartTrigger = "start", JumpTrigger = "jump", SpinTrigger = "spin", IdleTrigger = "idle",
        HurtTrigger = "hurt", DeadTrigger = "dead";
    /// <summary>The landing range on the tank's floor.</summary>
    public const float MinX = -1.75f, MaxX = 13.75f;
    public const float FloorY = -7f;
    public const float RiseSeconds = 1f;
    public const float FirstAttackSeconds = 3.4f;
    public const float WakeNextSeconds = 20.400002f;
    public const float WindUpSeconds = 0.4f, JumpPower = 6f, JumpSeconds = 1f, DoubleJumpSeconds = 2f;
    public const float AfterSmashSeconds = 2f, AfterBounceSeconds = 1f;
    public const float RayLength = 1000f;
    public const float ShakeSeconds = 0.2f, ShakeMagnitude = 0.15f;
    public const int FrontOrder = 0, DeadOrder = -3;
    public const float MusicFadeOnDisable = 0.5f;

    protected override void OnFirstFrame()
    {
        var bosses = GameManager.instance?.bosses;
        if (!bossRush && bosses != null && (uint)bossSaveID < (uint)bosses.Length && bosses[bossSaveID].defeated)
        {
            Destroy(GameObject);
            return;
        }
        anim ??= GetComponent<Animator>();
        coll ??= GetComponent<Collider>();
        sr ??= GetComponent<SpriteRenderer>();
        currentHealth = BossHealth.Rescale(currentHealth, GameManager.instance?.attackDamage ?? 3, BossHealthScaling.Taper2);
    }

    // ---- the boss contract --------------------------------------------------------------------

    public void StartFight()
    {
        if (fightStarted) return;
        fightStarted = true;
        anim?.SetTrigger(StartTrigger);
        if (startBelowGround) Transform.MoveYTo(FloorY, RiseSeconds).WithEase(Ease.OutSine);
        if (nextScubaHead != null && !bossRush) SoundManager.instance?.EnableBossMusic(bossMusic);
        Invoke(nameof(NextAttack), FirstAttackSeconds);
        if (nextScubaHead != null) Invoke(nameof(AwakeNextScubaHead), WakeNextSeconds);
    }

    /// <summary>Animation event at the end of the wake: the only way a head becomes open to the sword.</summary>
    public void EnableCollider()
    {
        canTakeDamage = true;
        if (coll != null) coll.Enabled = true;
        if (sr != null) sr.SortingOrder = FrontOrder;
    }

    /// <summary>Wakes the next head (a head already awake ignores it).</summary>
    public void AwakeNextScubaHead()
    {
        nextScubaHead?.GetComponent<IBoss>()?.StartFight();
        nextHeadSpawned = true;
    }

    public void TakeDamage(int damage, int side, Vector2 playerPos)
    {
        if (!canTakeDamage) return;
        Hurt(damage);
        StartRoutine(CanTakeDamageBuffer());
    }

    public void TakeNonSwordDamage(int damage, int side, Vector2 dmgPos) => Hurt(damage);

    void Hurt(int damage)
    {
        currentHealth -= damage;
        anim?.SetTrigger(HurtTrigger);
        // Below 0, not at 0: a head brought to exactly 0 fights on until the next hit.
        if (currentHealth < 0 && !isDying)
        {
            if (!nextHeadSpawned && nextScubaHead != null) AwakeNextScubaHead();
            isDying = true;
        }
    }

    public IEnumerator CanTakeDamageBuffer()
    {
        canTakeDamage = false;
        yield return Wait.Seconds(BossHitBuffer.Seconds(BossHitBuffer.Short));
        canTakeDamage = true;
    }

    /// <summary>Animation event after "dead": the manager learns where this head died.</summary>
    public void TriggerCrawler() => manager?.BossCount(Transform.Position2D.X);

    protected override void OnTriggerBegin(Collider other)
    {
        if (HazardKit.IsHero(other)) HazardKit.Hurt();
    }

    protected override void OnDisable()
    {
        if (!bossRush) SoundManager.instance?.DisableBossMusic(MusicFadeOnDisable);
    }

    protected override void OnDestroy() => TweenSystem.Of(Engine).Kill(Transform);

    // ---- the fight ----------------------------------------------------------------------------

    /// <summary>A random landing x on the tank's floor.</summary>
    public float randomX() => GameRandom.Of(Engine).Range(MinX, MaxX);

    /// <summary>
    /// Where the double bounce lands: the hero's x for a head that targets him, else a random x.
    /// The hero's x is kept to the landing range, so a head never comes down inside the ledges
    /// when he stands on one.
    /// </summary>
    public float DoubleJumpX() =>
        targetPlayer && PlayerScript.instance is { IsAlive: true } hero ? Math.Clamp(hero.Transform.Position.X, MinX, MaxX) : randomX();

    /// <summary>The attack choice: a dying head dies here; otherwise the smash and the double bounce take turns.</summary>
    public void NextAttack()
    {
        if (isDying)
        {
            anim?.SetTrigger(DeadTrigger);
            if (coll != null) coll.Enabled = false;
            if (sr != null) sr.SortingOrder = DeadOrder;
            return;
        }
        bool wasSet = alternate;
        alternate = !alternate;
        StartRoutine(wasSet ? DoubleJumpRandomly() : JumpTowardsPlayer());
    }

    /// <summary>Dust and a thud where the head came down; on a smash also the two shock waves.</summary>
    public void PlayLandParticles(bool triggerIdle, bool triggerSmash)
    {
        var at = Transform.Position2D;
        // A ray that meets no floor leaves the dust at the world origin.
        var hit = PhysicsWorld.Of(Engine).Raycast(at, -Vector2.UnitY, RayLength, groundLayer);
        foreach (var ps in landParticles)
        {
            if (ps == null) continue;
            ps.Transform.Position2D = hit.Point;
            ps.Play();
        }
        HazardKit.PlayAt(landSound, at);
        if (triggerIdle) anim?.SetTrigger(IdleTrigger);
        if (triggerSmash)
        {
            if (smashFloorProjectile != null) Create(smashFloorProjectile, Transform.Position);
            HazardKit.PlayAt(smashSound, at);
        }
        CameraBehavior.instance?.Shake(ShakeSeconds, ShakeMagnitude);
    }

    TweenHandle JumpTo(float x, int jumps, float seconds) =>
        Transform.JumpTo(new Vector3(x, FloorY, Transform.Position.Z), JumpPower, jumps, seconds).WithEase(Ease.Linear);

    /// <summary>One jump to a random x that smashes the floor on landing (the hero's place is not used).</summary>
    public IEnumerator JumpTowardsPlayer()
    {
        anim?.SetTrigger(JumpTrigger);
        yield return Wait.Seconds(WindUpSeconds);
        HazardKit.PlayAt(jumpSound, Transform.Position2D);
        JumpTo(randomX(), 1, JumpSeconds);
        yield return Wait.Seconds(JumpSeconds);
        PlayLandParticles(true, true);
        yield return Wait.Seconds(AfterSmashSeconds);
        NextAttack();
    }

    /// <summary>Two bounces in one jump, the first ringing off the floor.</summary>
    public IEnumerator DoubleJumpRandomly()
    {
        anim?.SetTrigger(SpinTrigger);
        yield return Wait.Seconds(WindUpSeconds);
        HazardKit.PlayAt(jumpSound, Transform.Position2D);
        JumpTo(DoubleJumpX(), 2, DoubleJumpSeconds);
        yield return Wait.Seconds(AfterBounceSeconds);
        PlayLandParticles(false, false);
        HazardKit.PlayAt(metalBounceSound, Transform.Position2D);
        yield return Wait.Seconds(AfterBounceSeconds);
        PlayLandParticles(true, false);
        yield return Wait.Seconds(AfterBounceSeconds);
        NextAttack();
    }
}
