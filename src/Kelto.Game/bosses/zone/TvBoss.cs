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
/// The TV of the Electric zone's studio. It lands on the far side of the hero, laughs, and then
/// hops after him in chains of <see cref="maxJumps"/> jumps, shooting an aimed bolt after every
/// landing but the last. After each chain it rises two units and runs the next attack of a fixed
/// rotation: a burst of twenty bolts, three aimed radio-wave beams, then the floor spikes (in
/// phase two the flying debris instead), and drops back to the floor. At half health it has one
/// rage pause; it dies at the rise that ends the chain in which its health ran out.
/// </summary>
public sealed class TvBoss : Behaviour, IBoss, IDamageable, INonSwordDmg
{
    /// <summary>The electric part: its bool "loop" shows the charge, its position is where bolts appear.</summary>
    public Animator? electricAnim;
    public Animator? anim;
    public Collider? coll;
    public SpriteRenderer? sr;
    /// <summary>The TV's entry in the game state's bosses.</summary>
    public int bossSaveId;
    public int currentHealth;
    /// <summary>The health after the rescaling; phase two starts at half of it (whole-number half).</summary>
    public int initialHealth;
    public bool dead;
    /// <summary>The death has reached its last step: the next drop is the last thing the TV does.</summary>
    public bool triggeredDead;
    public bool canTakeDamage;
    public bool phase2;
    /// <summary>The phase-two rage pause has played.</summary>
    public bool triggeredPhase2;
    public TriggerBoss? bossTrigger;
    /// <summary>The wreck shown when the TV is beaten.</summary>
    public GameObject? deathObject;
    public float floorHeight = -2.5f;
    public float xLeft = -10.25f;
    public float xRight = 6.25f;
    public float maxJumpDistance = 5f;
    public int maxJumps = 3;
    public int currentJumps;
    /// <summary>A bolt that flies off in a random direction.</summary>
    public GameObject? lightningProjectile;
    /// <summary>A bolt aimed at the hero.</summary>
    public GameObject? lightningProjectileFocusPlayer;
    public GameObject? radiowavesPrepare;
    /// <summary>The harmful beam; it hurts the hero by its own contact.</summary>
    public GameObject? radiowavesDamage;
    public int radiowavesWaves = 3;
    public int currentWaves;
    public TvBossSpikes[] spikeScripts = Array.Empty<TvBossSpikes>();
    public TvBossDebris[] debrisScripts = Array.Empty<TvBossDebris>();
    /// <summary>Where the attack rotation stands: 1 bolts, 2 radio waves, 3 spikes or debris.</summary>
    public int currentAttack;
    public ParticleSystem? landParticles;
    public ParticleSystem[] virusParticles = Array.Empty<ParticleSystem>();
    public string bossMusic = "event:/BackgroundMusic/TV boss (B)";
    public string jumpSound = "";
    public string landSound = "";
    public string angerSound = "event:/Bosses/TV/TV Anger";
    public string dieSound = "event:/Bosses/TV/Power down (die)";
    /// <summary>Kept for the sound bank; the bolts play their own spawn sound, so no routine of the TV plays this.</summary>
    public string shootSound = "event:/Bosses/TV/TV Shoot";
    public string radiowavesPath = "event:/Bosses/TV/Radiowaves loop";
    public EventInstance radiowavesLoop;
    /// <summary>This copy stands in a boss-rush arena.</summary>
    public bool bossRush;

    // ---- tuning -------------------------------------------------------------------------------
    public const string JumpTrigger = "jump", IdleTrigger = "idle", LaughTrigger = "laugh", HurtTrigger = "hurt", DyingTrigger = "dying",
        ExitPictureTrigger = "exitPicture", PrepareLightningTrigger = "prepareLightning", PrepareRadiowaveTrigger = "prepareRadiowave",
        PrepareSpikesTrigger = "prepareSpikes", PreparePoltergeistTrigger = "preparePoltergeist", LoopBool = "loop";
    public const float MusicFadeSeconds = 1f;
    public const float TakeOffSeconds = 0.2f, HopSeconds = 1f, HopHeight = 5f;
    public const float LandPause = 0.5f, LaughSeconds = 4f, AfterLaugh = 0.5f;
    public const float BoltPause = 0.3f, ChainEndPause = 0.8f;
    public const float RiseHeight = 2f, RiseSeconds = 0.4f, WarnSeconds = 0.5f;
    public const int BoltRounds = 4, BoltsPerRound = 5;
    public const float BoltInterval = 0.1f;
    public const float BeamWarnSeconds = 0.4f, BeamHarmSeconds = 1.2f, BeamGap = 0.3f;
    public const float SpikeSeconds = 3f, DebrisInterval = 1f, DebrisTail = 3f;
    public const float DropSeconds = 0.5f, AfterDrop = 1f;
    public const float DeathFirstPause = 1f, DeathShakePause = 3f;
    public const float LandShakeSeconds = 0.2f, LandShakeMagnitude = 0.2f, RageShakeSeconds = 4f, RageShakeMagnitude = 0.05f;

    protected override void OnFirstFrame()
    {
        anim ??= GetComponent<Animator>();
        coll ??= GetComponent<Collider>();
        sr ??= GetComponent<SpriteRenderer>();
        SetCollider(false);
        canTakeDamage = false;
        int attack = GameManager.instance?.attackDamage ?? 3;
        currentHealth = BossHealth.Rescale(currentHealth, attack, BossHealthScaling.Taper2);
        initialHealth = currentHealth;
        var bosses = GameManager.instance?.bosses;
        if (!bossRush && bosses != null && (uint)bossSaveId < (uint)bosses.Length && bosses[bossSaveId].defeated)
            GameObject.SetActive(false);
    }

    // ---- the boss contract --------------------------------------------------------------------

    public void StartFight()
    {
        StartRoutine(IntroSequence());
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
        if (initialHealth / 2 >= currentHealth) phase2 = true;
        if (currentHealth <= 0) dead = true;
    }

    /// <summary>Sword hits are ignored for a moment after one lands (also after the killing hit).</summary>
    public IEnumerator CanTakeDamageBuffer()
    {
        canTakeDamage = false;
        yield return Wait.Seconds(BossHitBuffer.Seconds(BossHitBuffer.Long));
        canTakeDamage = true;
    }

    protected override void OnTriggerBegin(Collider other)
    {
        if (other.GameObject.Tag == "Player") PlayerHealth.instance?.TakeDamage(1, 0);
    }

    protected override void OnDisable()
    {
        StopAllRoutines();
        TweenSystem.Of(Engine).Kill(Transform);
        radiowavesLoop.Stop(StopMode.AllowFadeOut);
        if (!bossRush) SoundManager.instance?.DisableBossMusic(MusicFadeSeconds);
    }

    public void PlayRadiowavesLoop()
    {
        if (string.IsNullOrEmpty(radiowavesPath)) return;
        radiowavesLoop = AudioSystem.Of(Engine).CreateInstance(radiowavesPath);
        radiowavesLoop.AttachTo(Transform);
        radiowavesLoop.Start();
        radiowavesLoop.Release();
    }

    /// <summary>Also an animation event: the beam's hum fades out.</summary>
    public void StopRadiowavesLoop() => radiowavesLoop.Stop(StopMode.AllowFadeOut);

    // ---- pieces of the routines ----------------------------------------------------------------

    static Vector2? Hero => PlayerScript.instance is { IsAlive: true } p ? p.Transform.Position2D : null;

    void SetCollider(bool on)
    {
        if (coll != null) coll.Enabled = on;
    }

    void SetLoop(bool on) => electricAnim?.SetBool(LoopBool, on);

    Vector2 BoltPoint => (electricAnim?.Transform ?? Transform).Position2D;

    /// <summary>Faces the hero: scale +1 when he is to the left, -1 otherwise.</summary>
    public void FlipX(float playerX)
    {
        var s = Transform.LocalScale;
        Transform.LocalScale = new Vector3(playerX < Transform.Position2D.X ? 1f : -1f, s.Y, s.Z);
    }

    void FaceHero()
    {
        if (Hero is { } h) FlipX(h.X);
    }

    void PlayAtTv(string path)
    {
        if (!string.IsNullOrEmpty(path)) SoundManager.instance?.PlayOneShotOnTarget(path, Transform.Position2D);
    }

    static void PlayAtHero(string path)
    {
        if (!string.IsNullOrEmpty(path)) SoundManager.instance?.PlayOneShot(path);
    }

    static void Shake(float seconds, float magnitude) => CameraBehavior.instance?.Shake(seconds, magnitude);

    public void PlayLandEffect()
    {
        anim?.SetTrigger(IdleTrigger);
        Shake(LandShakeSeconds, LandShakeMagnitude);
        landParticles?.Play();
        PlayAtTv(landSound);
    }

    public void PlayVirusParticles()
    {
        foreach (var ps in virusParticles) ps?.Play();
        PlayAtTv(angerSound);
    }

    /// <summary>A hop toward the hero, at most <see cref="maxJumpDistance"/> to either side.</summary>
    public void JumpTowardsPlayer()
    {
        float x = Transform.Position2D.X;
        float target = Math.Clamp(Hero?.X ?? x, x - maxJumpDistance, x + maxJumpDistance);
        Transform.JumpTo(new Vector3(target, floorHeight, 0f), HopHeight, 1, HopSeconds).WithEase(Ease.Linear);
    }

    GameObject? Bolt(GameObject? template) => template == null ? null : Create(template, new Vector3(BoltPoint, 0f));

    // ---- the fight ----------------------------------------------------------------------------

    public IEnumerator IntroSequence()
    {
        anim?.SetTrigger(JumpTrigger);
        yield return Wait.Seconds(TakeOffSeconds);
        PlayAtHero(jumpSound);
        FaceHero();
        // It lands on the side away from the hero.
        bool heroRight = Hero is { } h && h.X > Transform.Position2D.X;
        Transform.JumpTo(new Vector3(heroRight ? xLeft : xRight, floorHeight, 0f), HopHeight, 1, HopSeconds).WithEase(Ease.Linear);
        yield return Wait.Seconds(HopSeconds);
        PlayLandEffect();
        yield return Wait.Seconds(LandPause);
        anim?.SetTrigger(LaughTrigger);
        Shake(RageShakeSeconds, RageShakeMagnitude);
        SetLoop(true);
        PlayVirusParticles();
        yield return Wait.Seconds(LaughSeconds);
        SetCollider(true);
        canTakeDamage = true;
        SetLoop(false);
        yield return Wait.Seconds(AfterLaugh);
        StartRoutine(Jump());
    }

    /// <summary>One hop of a chain; it runs itself again until the chain's last hop, then rises.</summary>
    public IEnumerator Jump()
    {
        FaceHero();
        SetLoop(true);
        anim?.SetTrigger(JumpTrigger);
        yield return Wait.Seconds(TakeOffSeconds);
        landParticles?.Play();
        PlayAtTv(jumpSound);
        JumpTowardsPlayer();
        bool last = currentJumps + 1 >= maxJumps;
        if (last) SetLoop(false);
        yield return Wait.Seconds(HopSeconds);
        PlayLandEffect();
        if (!last)
        {
            Bolt(lightningProjectileFocusPlayer);
            yield return Wait.Seconds(BoltPause);
            currentJumps++;
            StartRoutine(Jump());
        }
        else
        {
            yield return Wait.Seconds(ChainEndPause);
            currentJumps = 0;
            StartRoutine(JumpToCenter());
        }
    }

    /// <summary>The rise after a chain: two units straight up, then the death or the next attack.</summary>
    public IEnumerator JumpToCenter()
    {
        FaceHero();
        anim?.SetTrigger(JumpTrigger);
        yield return Wait.Seconds(TakeOffSeconds);
        landParticles?.Play();
        PlayAtTv(jumpSound);
        Transform.MoveYTo(floorHeight + RiseHeight, RiseSeconds).WithEase(Ease.OutCubic);
        StartRoutine(dead ? DeathSequence() : RandomAttack());
    }

    /// <summary>Despite its name a fixed cycle: bolts, radio waves, then spikes (debris in phase two).</summary>
    public IEnumerator RandomAttack()
    {
        currentAttack++;
        switch (currentAttack)
        {
            case 1: anim?.SetTrigger(PrepareLightningTrigger); SetLoop(true); break;
            case 2: anim?.SetTrigger(PrepareRadiowaveTrigger); SetLoop(true); break;
            case 3: anim?.SetTrigger(phase2 ? PreparePoltergeistTrigger : PrepareSpikesTrigger); break;
        }
        yield return Wait.Seconds(WarnSeconds);
        switch (currentAttack)
        {
            case 1: StartRoutine(LightningAttack()); break;
            case 2: StartRoutine(RadiowavesAttack()); break;
            case 3:
                StartRoutine(phase2 ? PolterGeist() : EnvironmentSpikes());
                currentAttack = 0;
                break;
            default:
                // A rotation position the level set out of range starts over at the bolts.
                currentAttack = 0;
                StartRoutine(DropToFloor());
                break;
        }
    }

    public IEnumerator LightningAttack()
    {
        for (int round = 0; round < BoltRounds; round++)
            for (int i = 0; i < BoltsPerRound; i++)
            {
                Bolt(i == 0 ? lightningProjectileFocusPlayer : lightningProjectile);
                yield return Wait.Seconds(BoltInterval);
            }
        SetLoop(false);
        StartRoutine(DropToFloor());
    }

    /// <summary>One beam: aimed at the hero, a warning, then the harmful beam; the next beam is aimed anew.</summary>
    public IEnumerator RadiowavesAttack()
    {
        if (radiowavesPrepare != null && Hero is { } hero)
        {
            var d = hero - radiowavesPrepare.Transform.Position2D;
            if (d != Vector2.Zero)
            {
                float angle = UpAlong(d);
                radiowavesPrepare.Transform.Rotation = angle;
                if (radiowavesDamage != null) radiowavesDamage.Transform.Rotation = angle;
            }
        }
        radiowavesPrepare?.SetActive(true);
        PlayRadiowavesLoop();
        yield return Wait.Seconds(BeamWarnSeconds);
        radiowavesDamage?.SetActive(true);
        radiowavesPrepare?.SetActive(false);
        yield return Wait.Seconds(BeamHarmSeconds);
        radiowavesDamage?.SetActive(false);
        StopRadiowavesLoop();
        if (currentWaves + 1 < radiowavesWaves)
        {
            yield return Wait.Seconds(BeamGap);
            currentWaves++;
            StartRoutine(RadiowavesAttack());
        }
        else
        {
            currentWaves = 0;
            SetLoop(false);
            StartRoutine(DropToFloor());
        }
    }

    /// <summary>The turn (degrees) that points an object's up axis along <paramref name="d"/>.</summary>
    public static float UpAlong(Vector2 d) => MathHelper.ToDegrees(MathF.Atan2(-d.X, d.Y));

    public IEnumerator EnvironmentSpikes()
    {
        foreach (var spike in spikeScripts) if (spike != null) spike.canTrigger = true;
        yield return Wait.Seconds(SpikeSeconds);
        foreach (var spike in spikeScripts) if (spike != null) spike.canTrigger = false;
        StartRoutine(DropToFloor());
    }

    public IEnumerator PolterGeist()
    {
        foreach (var piece in debrisScripts)
        {
            piece?.Trigger();
            yield return Wait.Seconds(DebrisInterval);
        }
        yield return Wait.Seconds(DebrisTail);
        StartRoutine(DropToFloor());
    }

    public IEnumerator DropToFloor()
    {
        if (!dead) anim?.SetTrigger(ExitPictureTrigger);
        Transform.MoveYTo(floorHeight, DropSeconds).WithEase(Ease.InCubic);
        yield return Wait.Seconds(DropSeconds);
        PlayLandEffect();
        if (triggeredDead) yield break;
        if (phase2 && !triggeredPhase2)
        {
            StartRoutine(Phase2Sequence());
            yield break;
        }
        yield return Wait.Seconds(AfterDrop);
        StartRoutine(Jump());
    }

    public IEnumerator Phase2Sequence()
    {
        yield return Wait.Seconds(LandPause);
        anim?.SetTrigger(LaughTrigger);
        SetCollider(false);
        canTakeDamage = false;
        Shake(RageShakeSeconds, RageShakeMagnitude);
        SetLoop(true);
        PlayVirusParticles();
        yield return Wait.Seconds(LaughSeconds);
        SetCollider(true);
        canTakeDamage = true;
        SetLoop(false);
        triggeredPhase2 = true;
        yield return Wait.Seconds(AfterLaugh);
        StartRoutine(Jump());
    }

    public IEnumerator DeathSequence()
    {
        SetCollider(false);
        anim?.SetTrigger(DyingTrigger);
        if (bossRush) BossRushMode.instance?.NextFight();
        yield return Wait.Seconds(DeathFirstPause);
        Shake(RageShakeSeconds, RageShakeMagnitude);
        PlayVirusParticles();
        yield return Wait.Seconds(DeathShakePause);
        PlayAtHero(dieSound);
        if (!bossRush) SoundManager.instance?.DisableBossMusic(MusicFadeSeconds);
        deathObject?.SetActive(true);
        if (sr != null) sr.Enabled = false;
        triggeredDead = true;
        StartRoutine(DropToFloor());
        var bosses = GameManager.instance?.bosses;
        if (!bossRush && bosses != null && (uint)bossSaveId < (uint)bosses.Length) bosses[bossSaveId].defeated = true;
        bossTrigger?.OpenDoors();
    }
}
