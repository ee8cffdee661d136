using System.Collections;
using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Animation;
using Kelto.Engine.Audio;
using Kelto.Engine.Drawing;
using Kelto.Engine.Physics;
using Kelto.Engine.Tweens;
using Kelto.Modes;
using Kelto.Player;
using Microsoft.Xna.Framework;

namespace Kelto.Bosses.Zone;

/// <summary>
/// The buzz saw of the Factory's pressing hall. It slides after the hero on its blade, then either
/// hops at him (when he stands in front of it) or throws its blade against the wall it faces,
/// smashes the roof and raises the floor saws in a sweep. Below <see cref="phaseTwoHealth"/> it
/// rages once and from then on adds a double jump at the hero and a hide in the roof that drops
/// five bouncing saws. The order is fixed; there is no random choice of attack.
/// </summary>
public sealed class BuzzSaw : Behaviour, IBoss, IDamageable, INonSwordDmg
{
    public enum State { SlippyChase = 0, Normal = 1 }

    /// <summary>The boss of the room that is playing; the thrown blade reports its breaking here.</summary>
    public static BuzzSaw? instance;

    public Body2D? rb;
    public Animator? anim;
    public Collider? coll;
    public State state;
    public int bossSaveID = 3;
    /// <summary>The configured health; this boss keeps it as set (no rescaling to the hero's sword).</summary>
    public int currentHealth;
    public int phaseTwoHealth;
    public bool triggerPhaseTwo;
    public bool phaseTwo;
    public bool dead;
    public bool canTakeDamage;
    public TriggerBoss? bossTrigger;
    public GameObject? deathObject;
    public float horizontalForce = 6f;
    public float phaseTwoHoriForce = 10f;
    public ParticleSystem? sawParticles;
    public SawProjectile? sawProjectile;
    public float stageCenterX = -2f;
    public Transform? sawSpawnPoint;
    public FloorSaw[] floorSaws = Array.Empty<FloorSaw>();
    public bool alternateDirection;
    public GameObject? bouncySaw;
    public Transform[] spawnPoints = Array.Empty<Transform>();
    public List<Transform> availableSpawnPoints = new();
    public Transform? boxCenter;
    public Vector2 boxDimensions;
    public int playerLayer;
    public ParticleSystem[] virusParticles = Array.Empty<ParticleSystem>();
    public ParticleSystem? landParticles;
    public string bossMusic = "event:/BackgroundMusic/Buzz saw (B)";
    public string sawLoopSound = "event:/Bosses/Buzz Saw/SawLoop";
    public EventInstance sawLoop;
    public string landSound = "event:/Bosses/Buzz Saw/Smash ground oneshot";
    public string smashUpSound = "event:/Bosses/Buzz Saw/Smash ceiling oneshot";
    public string disappearSound = "event:/Bosses/Buzz Saw/Disappear in ceiling oneshot";
    public string angerSound = "event:/Bosses/Buzz Saw/Saw anger oneshot";
    public string explodeSound = "event:/Bosses/Buzz Saw/Saw explode and die oneshot";
    public bool bossRush;

    // ---- tuning -------------------------------------------------------------------------------
    public const string SawTrigger = "saw", IdleTrigger = "idle", HoldBackTrigger = "holdBack", IdleNoSawTrigger = "idleNoSaw",
        RespawnSawTrigger = "respawnSaw", HurtTrigger = "hurt";
    public const string HitWallSound = "event:/Bosses/Buzz Saw/Saw hit wall oneshot";
    public const float FloorY = -3.0625f, SmashY = 3.5f, HiddenY = 6f, HoverY = 2.5f, ReturnY = -2.5f, ThrowY = 1f, AfterThrowY = 0f;
    public const float EndOffset = 9f;
    public const float IntroSeconds = 4f, RageShakeMagnitude = 0.05f, HitShakeSeconds = 0.2f, HitShakeMagnitude = 0.2f;
    public const float SpinUpSeconds = 0.5f, ChaseSeconds = 4f, BrakeSeconds = 0.5f, HoldBackSeconds = 1f;
    public const float RiseSeconds = 0.5f, AfterThrowSeconds = 0.5f, SettleSeconds = 1f;
    public const float JumpPower = 5f, HalfJumpSeconds = 1f, DoubleJumpSeconds = 2f;
    public const float SmashSeconds = 0.4f, SweepSecondsPhaseOne = 4f, SawGapPhaseOne = 0.2f, RespawnSeconds = 2f;
    public const float SweepSecondsPhaseTwo = 1.5f, SawGapPhaseTwo = 0.15f, DropSeconds = 0.5f;
    public const float HideSeconds = 0.5f, HideShakeAt = 0.4f, BeforeSawsSeconds = 0.6f, SawInterval = 1f, SawsPerHide = 5;
    public const float ComeBackSeconds = 3f;
    public const float DeathSeconds = 4.5f, DeathShakeStrength = 0.3f, DeathFirstPause = 0.5f, DeathRageSeconds = 4f;
    public const int DeathShakeVibrato = 20;
    public const float DeathShakeRandomness = 90f, MusicFadeOnDeath = 1f, MusicFadeOnDisable = 0.5f;

    TweenHandle velocityTween;

    protected override void OnCreate() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void OnFirstFrame()
    {
        var bosses = GameManager.instance?.bosses;
        if (!bossRush && bosses != null && (uint)bossSaveID < (uint)bosses.Length && bosses[bossSaveID].defeated)
        {
            GameObject.SetActive(false);
            sawProjectile?.GameObject.SetActive(false);
            return;
        }
        rb ??= GetComponent<Body2D>();
        anim ??= GetComponent<Animator>();
        coll ??= GetComponent<Collider>();
        state = State.Normal;
        sawProjectile?.GameObject.SetActive(false);
        SetCollider(false);
        canTakeDamage = true;
    }

    // ---- the boss contract --------------------------------------------------------------------

    public void StartFight()
    {
        StartRoutine(Intro());
        Log.Info("Fight started on: " + GameObject.Name);
        if (!bossRush) SoundManager.instance?.EnableBossMusic(bossMusic);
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
        // Armed now, begun at the end of the next floor-saw sweep.
        if (currentHealth < phaseTwoHealth) triggerPhaseTwo = true;
        if (currentHealth <= 0 && !dead) StartDeath();
    }

    void StartDeath()
    {
        dead = true;
        StopAllRoutines();
        TweenSystem.Of(Engine).Kill(Transform);
        velocityTween.Kill();
        // Its collider goes off for the death: a body still sliding after the hero would drop out of
        // the room through the floor, so the dying saw is held where it was struck.
        state = State.Normal;
        if (rb != null)
        {
            rb.BodyType = BodyKind.Kinematic;
            rb.Velocity = Vector2.Zero;
        }
        StartRoutine(DeathSequence());
    }

    /// <summary>Sword hits are ignored for a moment after one lands (also after the killing hit).</summary>
    public IEnumerator CanTakeDamageBuffer()
    {
        canTakeDamage = false;
        yield return Wait.Seconds(BossHitBuffer.Seconds(BossHitBuffer.Long));
        canTakeDamage = true;
    }

    protected override void OnCollisionBegin(ContactInfo contact)
    {
        if (contact.OtherObject.Tag == "Player") PlayerHealth.instance?.TakeDamage(1, 0);
    }

    protected override void OnDisable()
    {
        StopAllRoutines();
        sawLoop.Stop(StopMode.Immediate);
        if (!bossRush) SoundManager.instance?.DisableBossMusic(MusicFadeOnDisable);
    }

    // ---- movement -----------------------------------------------------------------------------

    protected override void OnUpdate()
    {
        if (rb == null) return;
        if (state == State.Normal)
        {
            if (rb.BodyType != BodyKind.Kinematic) rb.BodyType = BodyKind.Kinematic;
        }
        else
        {
            if (rb.BodyType != BodyKind.Dynamic) rb.BodyType = BodyKind.Dynamic;
            if (Hero is { } h) FacePlayer(h);
        }
    }

    protected override void OnFixedStep()
    {
        if (state != State.SlippyChase || rb == null || Hero is not { } h) return;
        rb.AddForce(new Vector2(h.X > Transform.Position2D.X ? horizontalForce : -horizontalForce, 0f));
    }

    static Vector2? Hero => PlayerScript.instance is { IsAlive: true } p ? p.Transform.Position2D : null;

    /// <summary>Scale x −1 when the target is to the right, +1 otherwise; the art faces left.</summary>
    public void FacePlayer(Vector2 target)
    {
        Transform.LocalScale = new Vector3(target.X > Transform.Position2D.X ? -1f : 1f, 1f, Transform.LocalScale.Z);
    }

    /// <summary>The arena end on the side the boss faces.</summary>
    public float endPositionX() => Transform.LocalScale.X > 0f ? stageCenterX - EndOffset : stageCenterX + EndOffset;

    /// <summary>A step of the brake tween: the slide's x speed, its fall kept.</summary>
    public void ReduceVelocityX(float value)
    {
        if (rb != null) rb.Velocity = new Vector2(value, rb.Velocity.Y);
    }

    void SetCollider(bool on)
    {
        if (coll != null) coll.Enabled = on;
    }

    static void Shake(float seconds, float magnitude) => CameraBehavior.instance?.Shake(seconds, magnitude);

    static void PlayAtHero(string path)
    {
        if (!string.IsNullOrEmpty(path)) SoundManager.instance?.PlayOneShot(path);
    }

    void Thud()
    {
        Shake(HitShakeSeconds, HitShakeMagnitude);
        PlayAtHero(landSound);
    }

    TweenHandle MoveY(float y, float seconds, Ease ease) => Transform.MoveYTo(y, seconds).WithEase(ease);

    // ---- sounds and effects -------------------------------------------------------------------

    /// <summary>Also an animation event: the saw's running loop, unless it already runs.</summary>
    public void PlaySawLoop()
    {
        if (string.IsNullOrEmpty(sawLoopSound)) return;
        var now = sawLoop.GetPlaybackState();
        if (now is PlaybackState.Playing or PlaybackState.Starting) return;
        sawLoop = AudioSystem.Of(Engine).CreateInstance(sawLoopSound);
        sawLoop.AttachTo(Transform);
        sawLoop.Start();
        sawLoop.Release();
    }

    /// <summary>An animation event: the saw falls silent at once.</summary>
    public void StopSawLoop() => sawLoop.Stop(StopMode.Immediate);

    public void PlayVirusParticles()
    {
        PlayAtHero(angerSound);
        foreach (var ps in virusParticles) ps?.Play();
    }

    public void AddAllSpawnPointsToList()
    {
        availableSpawnPoints.Clear();
        foreach (var p in spawnPoints) if (p != null) availableSpawnPoints.Add(p);
    }

    /// <summary>Takes a point not yet used in this hide out of the list; null once the list is empty.</summary>
    public Transform? RandomSpawnPointFromList()
    {
        if (availableSpawnPoints.Count == 0) return null;
        int i = GameRandom.Of(Engine).Range(0, availableSpawnPoints.Count);
        var point = availableSpawnPoints[i];
        availableSpawnPoints.RemoveAt(i);
        return point;
    }

    /// <summary>The thrown blade has reached the wall: it sticks there spinning.</summary>
    public void SawProjectileImpact()
    {
        if (sawProjectile != null)
        {
            sawProjectile.AnimSetTrigger(SawProjectile.SpinTrigger);
            sawProjectile.PlayImpactParticles();
            sawProjectile.PlaySawParticles(false);
        }
        sawLoop.Stop(StopMode.Immediate);
        PlayAtHero(HitWallSound);
    }

    void DropBouncySaw(Vector2 at)
    {
        if (bouncySaw != null) Create(bouncySaw, at);
    }

    // ---- the fight ----------------------------------------------------------------------------

    public IEnumerator Intro()
    {
        PlayVirusParticles();
        Shake(IntroSeconds, RageShakeMagnitude);
        yield return Wait.Seconds(IntroSeconds);
        Log.Info("Intro played");
        SetCollider(true);
        StartRoutine(SlippyChaseToShootSaw());
    }

    public IEnumerator SlippyChaseToShootSaw()
    {
        anim?.SetTrigger(SawTrigger);
        PlaySawLoop();
        yield return Wait.Seconds(SpinUpSeconds);
        sawParticles?.Play();
        yield return Wait.Seconds(SpinUpSeconds);
        state = State.SlippyChase;
        yield return Wait.Seconds(ChaseSeconds);

        anim?.SetTrigger(IdleTrigger);
        state = State.Normal;
        sawParticles?.Stop();
        float vx = rb?.Velocity.X ?? 0f;
        velocityTween = TweenSystem.Of(Engine).Float(vx, 0f, BrakeSeconds, ReduceVelocityX, Transform).WithEase(Ease.InSine);
        var offset = boxCenter != null ? new Vector2(boxCenter.LocalPosition.X, boxCenter.LocalPosition.Y) : Vector2.Zero;
        if (PhysicsWorld.Of(Engine).OverlapBox(Transform.Position2D + offset, boxDimensions, 0f, playerLayer) != null)
        {
            sawLoop.Stop(StopMode.Immediate);
            yield return Wait.Seconds(SpinUpSeconds);
            StartRoutine(HalfJumpToPlayer());
            yield break;
        }

        anim?.SetTrigger(HoldBackTrigger);
        yield return Wait.Seconds(HoldBackSeconds);
        MoveY(ThrowY, RiseSeconds, Ease.Default);
        anim?.SetTrigger(IdleNoSawTrigger);
        ThrowBlade();
        yield return Wait.Seconds(AfterThrowSeconds);
        MoveY(AfterThrowY, SettleSeconds, Ease.Default);
        yield return Wait.Seconds(SettleSeconds);
        StartRoutine(CeilingSmash());
    }

    /// <summary>
    /// A fresh blade leaves from the spawn point for the wall the boss faces. The flight lasts the
    /// end's world x times 0.1 seconds, not its distance: in this arena (centre −2) that is 1.1 s
    /// to the left wall and 0.7 s to the right, and the fight is timed around those two flights.
    /// </summary>
    public void ThrowBlade()
    {
        if (sawProjectile == null) return;
        var blade = sawProjectile.GameObject;
        // Hiding a blade still lying from the last throw leaves its wreck where it lay.
        blade.SetActive(false);
        blade.SetActive(true);
        if (sawSpawnPoint != null) blade.Transform.Position = sawSpawnPoint.Position;
        sawProjectile.PlaySawParticles(true);
        float end = endPositionX();
        TweenSystem.Of(Engine).Kill(blade.Transform);
        blade.Transform.MoveXTo(end, MathF.Abs(end * 0.1f)).WithEase(Ease.InSine).WhenDone(SawProjectileImpact);
    }

    /// <summary>
    /// A hop to x = (hero x − boss x) × 0.5 as a world x, not the point halfway to the hero: from
    /// the middle of this arena that lands short of him, and the fight is laid out around it.
    /// </summary>
    public IEnumerator HalfJumpToPlayer()
    {
        var hero = Hero;
        if (hero is { } h) FacePlayer(h);
        Thud();
        float heroX = hero?.X ?? Transform.Position2D.X;
        float x = (heroX - Transform.Position2D.X) * 0.5f;
        Transform.JumpTo(new Vector3(x, FloorY, Transform.Position.Z), JumpPower, 1, HalfJumpSeconds).WithEase(Ease.Linear);
        yield return Wait.Seconds(HalfJumpSeconds);
        Thud();
        landParticles?.Play();
        anim?.SetTrigger(IdleNoSawTrigger);
        if (spawnPoints.Length > 0 && spawnPoints[0] != null)
            DropBouncySaw(new Vector2(Hero?.X ?? heroX, spawnPoints[0].Position2D.Y));
        yield return Wait.Seconds(1f);
        StartRoutine(CeilingSmash());
    }

    public IEnumerator CeilingSmash()
    {
        alternateDirection = !alternateDirection;
        MoveY(SmashY, SmashSeconds, Ease.InSine);
        yield return Wait.Seconds(SmashSeconds);
        Shake(HitShakeSeconds, HitShakeMagnitude);
        PlayAtHero(smashUpSound);
        StartRoutine(phaseTwo ? FloorSawPhaseTwo() : FloorSawPhaseOne());
    }

    /// <summary>Raises the floor saws one by one, first to last or last to first by the sweep direction.</summary>
    IEnumerator RaiseFloorSaws(float gap)
    {
        int n = floorSaws.Length;
        for (int k = 0; k < n; k++)
        {
            var saw = floorSaws[alternateDirection ? k : n - 1 - k];
            saw?.MoveUp();
            yield return Wait.Seconds(gap);
        }
    }

    public IEnumerator FloorSawPhaseOne()
    {
        MoveY(ReturnY, SweepSecondsPhaseOne, Ease.Linear);
        yield return RaiseFloorSaws(SawGapPhaseOne);
        anim?.SetTrigger(RespawnSawTrigger);
        yield return Wait.Seconds(RespawnSeconds);
        if (triggerPhaseTwo)
        {
            StartRoutine(PhaseTwoSequence());
            Log.Info("Has triggered phase two sequence");
        }
        else
        {
            StartRoutine(SlippyChaseToShootSaw());
            Log.Info("Hasn't triggered phase two yet");
        }
    }

    public IEnumerator PhaseTwoSequence()
    {
        SetCollider(false);
        PlayVirusParticles();
        Shake(IntroSeconds, RageShakeMagnitude);
        yield return Wait.Seconds(IntroSeconds);
        phaseTwo = true;
        SetCollider(true);
        StartRoutine(SlippyChaseToShootSaw());
    }

    public IEnumerator FloorSawPhaseTwo()
    {
        MoveY(HoverY, SweepSecondsPhaseTwo, Ease.Linear);
        yield return RaiseFloorSaws(SawGapPhaseTwo);
        MoveY(FloorY, DropSeconds, Ease.Linear);
        Log.Info("Floor saws phase two complete");
        yield return Wait.Seconds(DropSeconds);
        Thud();
        landParticles?.Play();
        StartRoutine(DoubleJumpToPlayer());
    }

    public IEnumerator DoubleJumpToPlayer()
    {
        var hero = Hero;
        if (hero is { } h) FacePlayer(h);
        float x = hero?.X ?? Transform.Position2D.X;
        Transform.JumpTo(new Vector3(x, FloorY, Transform.Position.Z), JumpPower, 2, DoubleJumpSeconds).WithEase(Ease.Linear);
        yield return Wait.Seconds(1f);
        Thud();
        landParticles?.Play();
        yield return Wait.Seconds(1f);
        Thud();
        landParticles?.Play();
        yield return Wait.Seconds(1f);
        StartRoutine(HideAndSpawnSaws());
    }

    public IEnumerator HideAndSpawnSaws()
    {
        Log.Info("Buzz saw hides");
        AddAllSpawnPointsToList();
        MoveY(HiddenY, HideSeconds, Ease.InSine);
        yield return Wait.Seconds(HideShakeAt);
        Shake(HitShakeSeconds, HitShakeMagnitude);
        PlayAtHero(disappearSound);
        canTakeDamage = false;
        yield return Wait.Seconds(BeforeSawsSeconds);
        for (int i = 0; i < SawsPerHide; i++)
        {
            // A room with fewer than five points drops one saw per point and no more.
            if (RandomSpawnPointFromList() is not { } point) break;
            DropBouncySaw(point.Position2D);
            Log.Info("Spawned saw");
            yield return Wait.Seconds(SawInterval);
        }
        canTakeDamage = true;
        MoveY(ReturnY, ComeBackSeconds, Ease.Linear);
        yield return Wait.Seconds(ComeBackSeconds / 2f);
        anim?.SetTrigger(RespawnSawTrigger);
        yield return Wait.Seconds(ComeBackSeconds / 2f);
        horizontalForce = phaseTwoHoriForce;
        StartRoutine(SlippyChaseToShootSaw());
    }

    public IEnumerator DeathSequence()
    {
        SetCollider(false);
        Transform.ShakePosition(DeathSeconds, DeathShakeStrength, DeathShakeVibrato, DeathShakeRandomness, snapping: false, fadeOut: true);
        if (bossRush) BossRushMode.instance?.NextFight();
        yield return Wait.Seconds(DeathFirstPause);
        Shake(DeathRageSeconds, RageShakeMagnitude);
        PlayVirusParticles();
        yield return Wait.Seconds(DeathRageSeconds);
        if (deathObject != null) Create(deathObject, Transform.Position);
        Shake(HitShakeSeconds, HitShakeMagnitude);
        PlayAtHero(explodeSound);
        if (!bossRush) SoundManager.instance?.DisableBossMusic(MusicFadeOnDeath);
        bossTrigger?.OpenDoors();
        var bosses = GameManager.instance?.bosses;
        if (!bossRush && bosses != null && (uint)bossSaveID < (uint)bosses.Length) bosses[bossSaveID].defeated = true;
        GameObject.SetActive(false);
    }
}
