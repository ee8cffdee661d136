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
using Kelto.World;
using Microsoft.Xna.Framework;

namespace Kelto.Bosses.Zone;

/// <summary>
/// The car battery, boss of the dead starter room. It hops at the hero, flips onto its back and
/// electrifies the floor, jumps to the roof and hangs there firing waves of orbs to both sides,
/// and once it is below its threshold it also clings to the bus bars and calls down three
/// lightning strikes. Every attack ends by choosing the next one, so damage, the phase change and
/// death all take effect only between attacks. Beaten, it hangs from the roof as a wreck, which is
/// also what a later visit finds.
/// </summary>
public sealed class CarBattery : Behaviour, IBoss, IDamageable, INonSwordDmg
{
    public enum State { Normal = 0, UpsideDownFloor = 1 }

    /// <summary>What the attack choice can start.</summary>
    public enum Attack
    {
        Jump, JumpUSD, JumpToElectricFloor, ResetFloorUSDToFloor,
        JumpFloorToCeilAndElectricOrbs, JumpFloorUSDToCeilAndElectricOrbs, JumpFloorToCeilAndElectricShot,
        PhaseTwo, Death,
    }

    public Animator? anim;
    public Collider? coll;
    public int bossSaveID = 9;
    public int currentHealth;
    public int phaseTwoHealth;
    public bool phaseTwo;
    public bool triggerPhaseTwo;
    public bool phaseTwoTriggered;
    public bool dead;
    public bool canTakeDamage;
    public TriggerBoss? bossTrigger;
    public GameObject? deathObject;
    public float floorHeight = 10.5f;
    public float ceilHeight = 10.5f;
    public float jumpPower = 6f;
    public float jumpDuration = 1f;
    public float maxJumpDistance = 6f;
    public GameObject? floorElectric;
    public GameObject? floorColliderElectric;
    public GameObject? ceilElectric;
    public GameObject? leftElectricProjectile, rightElectricProjectile;
    public Transform? leftElectricSpawnPoint, rightElectricSpawnPoint;
    public int numberOfWaves = 3;
    public CarBatteryShot? electricShot;
    public ParticleSystem[] virusParticles = Array.Empty<ParticleSystem>();
    public ParticleSystem[] landParticles = Array.Empty<ParticleSystem>();
    public ParticleSystem[] landParticlesUSD = Array.Empty<ParticleSystem>();
    public ParticleSystem[] landParticlesCeilUSD = Array.Empty<ParticleSystem>();
    public ParticleSystem[] explodeParticles = Array.Empty<ParticleSystem>();
    public ParticleSystem[] drippingParticles = Array.Empty<ParticleSystem>();
    public string bossMusic = "event:/BackgroundMusic/Car battery (B)";
    public string angerSound = "event:/Bosses/Car Battery/Car Anger";
    public string jumpSound = "event:/Bosses/Car Battery/Car Jump";
    public string landSound = "event:/Bosses/Car Battery/Car Land";
    public string electricLoopSound = "event:/Bosses/Car Battery/Focusing Electricity loop";
    public EventInstance electricLoop;
    public string electricFloor = "event:/Bosses/Car Battery/Electric floor";
    public string explodeAndDieSound = "event:/Bosses/Car Battery/Car Explode and die";
    public State state = State.Normal;
    public bool bossRush;

    // ---- tuning -------------------------------------------------------------------------------
    public const string JumpTrigger = "jump", JumpUSDTrigger = "jumpUSD", LandTrigger = "land", LandUSDTrigger = "landUSD",
        LandCeilUSDTrigger = "landCeilUSD", SpinTrigger = "spin", ElectricTrigger = "electric", ElectricUSDTrigger = "electricUSD",
        IdleUSDTrigger = "idleUSD", IdleCeilUSDTrigger = "idleCeilUSD", JumpCeilUSDTrigger = "jumpCeilUSD", HurtTrigger = "hurt", DeadTrigger = "dead";
    /// <summary>How far the pose lies below (on its back) or above (hanging upright from the bars) the standing height.</summary>
    public const float PoseOffset = 0.75f;
    public const float TakeOffWait = 0.3f;
    public const float ShakeSeconds = 0.2f, ShakeMagnitude = 0.2f;
    public const float WaveInterval = 1.2f, PhaseTwoWaveInterval = 0.9f;
    public const float FloorLiveSeconds = 4f, BossRushFloorLiveSeconds = 2f;
    public const int Strikes = 3;
    public const float StrikeInterval = 1.4f;
    public const float RageSeconds = 4f, RageShakeSeconds = 4f, RageShakeMagnitude = 0.05f;
    public const float DeathShakeSeconds = 5f, DeathShakeStrength = 0.3f, DeathShakeRandomness = 90f;
    public const int DeathShakeVibrato = 20;
    public const float MusicFadeOnDisable = 0.5f, MusicFadeOnDeath = 1f;
    /// <summary>The box a hop's landing place must leave clear of ground, from the standing height up (the body's width), and the steps it is tried in.</summary>
    public static readonly Vector2 HopProbe = new(2.5f, 1f);
    public const float HopProbeStep = 0.25f;
    /// <summary>The wreck piece drifts down from the body at this speed.</summary>
    public static readonly Vector2 WreckVelocity = new(0f, -1f);

    protected override void OnFirstFrame()
    {
        anim ??= GetComponent<Animator>();
        coll ??= GetComponent<Collider>();
        if (coll != null) coll.Enabled = false;
        var bosses = GameManager.instance?.bosses;
        bool beaten = bosses != null && (uint)bossSaveID < (uint)bosses.Length && bosses[bossSaveID].defeated;
        if (!beaten || bossRush)
        {
            int damage = GameManager.instance?.attackDamage ?? 3;
            currentHealth = BossHealth.Rescale(currentHealth, damage, BossHealthScaling.Ceiling);
            phaseTwoHealth = BossHealth.Rescale(phaseTwoHealth, damage, BossHealthScaling.Ceiling);
            state = State.Normal;
            // Both heights default to the same value: a room that sets neither would leave the
            // battery hopping in place and "jumping" to a roof it is already at.
            if (ceilHeight <= floorHeight)
                Log.Warning("Car battery " + Name + ": its roof height (" + ceilHeight + ") is not above its floor height (" + floorHeight + "); the room must set both.");
            return;
        }
        // Beaten on an earlier visit: the wreck hangs from the bars, still dripping.
        anim?.SetTrigger(DeadTrigger);
        Transform.Position2D = new Vector2(Transform.Position2D.X, ceilHeight + PoseOffset);
        PlayAll(drippingParticles);
    }

    public void StartFight()
    {
        StartRoutine(IntroSequence());
        if (!bossRush) SoundManager.instance?.EnableBossMusic(bossMusic);
    }

    public void TakeDamage(int damage, int side, Vector2 playerPos)
    {
        if (!canTakeDamage) return;
        Hurt(damage);
        // The buffer runs after the killing hit too.
        StartRoutine(CanTakeDamageBuffer());
    }

    public void TakeNonSwordDamage(int damage, int side, Vector2 dmgPos) => Hurt(damage);

    void Hurt(int damage)
    {
        currentHealth -= damage;
        anim?.SetTrigger(HurtTrigger);
        if (currentHealth < phaseTwoHealth) triggerPhaseTwo = true;
        if (currentHealth <= 0) dead = true;
    }

    public IEnumerator CanTakeDamageBuffer()
    {
        canTakeDamage = false;
        yield return Wait.Seconds(BossHitBuffer.Seconds(BossHitBuffer.Long));
        canTakeDamage = true;
    }

    protected override void OnTriggerBegin(Collider other)
    {
        if (HazardKit.IsHero(other)) HazardKit.Hurt();
    }

    protected override void OnDisable()
    {
        if (!bossRush) SoundManager.instance?.DisableBossMusic(MusicFadeOnDisable);
        StopElectricLoop();
    }

    /// <summary>Animation event: the charge hum stops at once.</summary>
    public void StopElectricLoop() => electricLoop.Stop(StopMode.Immediate);

    /// <summary>Starts the charge hum, attached to the battery, unless one is already playing or starting.</summary>
    public void PlayElectricLoop()
    {
        if (electricLoop.GetPlaybackState() is PlaybackState.Playing or PlaybackState.Starting) return;
        if (string.IsNullOrEmpty(electricLoopSound)) return;
        electricLoop = AudioSystem.Of(Engine).CreateInstance(electricLoopSound);
        electricLoop.AttachTo(Transform);
        electricLoop.Start();
        electricLoop.Release();
    }

    /// <summary>The rage: the virus particles rise from the top of whichever way up it lies, and it roars.</summary>
    public void PlayVirusParticles()
    {
        float y = state == State.Normal ? -PoseOffset : PoseOffset;
        foreach (var ps in virusParticles)
        {
            if (ps == null) continue;
            var p = ps.Transform.LocalPosition;
            ps.Transform.LocalPosition = new Vector3(p.X, y, p.Z);
            ps.Play();
        }
        PlayAtBattery(angerSound);
    }

    /// <summary>Turns to face the hero: the art faces left, so a hero on the left keeps the scale at +1.</summary>
    public void FlipX(float playerX) =>
        Transform.LocalScale = new Vector3(playerX < Transform.Position2D.X ? 1f : -1f, 1f, 1f);

    /// <summary>
    /// Where a hop toward the hero ends: his x, but never more than <see cref="maxJumpDistance"/>
    /// away, and short of any wall on the way, at the floor or under the roof it will climb to, so
    /// a hero up on a ledge beside the floor does not draw the battery into the ledge.
    /// </summary>
    public float HopTargetX()
    {
        float x = Transform.Position2D.X;
        float hero = PlayerScript.instance?.Transform.Position2D.X ?? x;
        float target = Math.Clamp(hero, x - maxJumpDistance, x + maxJumpDistance);
        float sign = MathF.Sign(target - x), clear = x, span = MathF.Abs(target - x);
        for (float d = HopProbeStep; d < span + HopProbeStep; d += HopProbeStep)
        {
            float at = x + sign * MathF.Min(d, span);
            if (Blocked(at)) return clear;
            clear = at;
        }
        return clear;
    }

    /// <summary>Whether the body would meet ground standing at <paramref name="x"/> on the floor or clinging to the roof.</summary>
    bool Blocked(float x)
    {
        var physics = PhysicsWorld.Of(Engine);
        int ground = PhysicsLayers.MaskOf(ProjectLayers.Ground);
        return physics.OverlapBox(new Vector2(x, floorHeight + HopProbe.Y * 0.5f), HopProbe, 0f, ground) != null
            || physics.OverlapBox(new Vector2(x, ceilHeight + HopProbe.Y * 0.5f), HopProbe, 0f, ground) != null;
    }

    public void JumpTowardsPlayer(float offset) =>
        Transform.JumpTo(new Vector3(HopTargetX(), floorHeight - offset, 0f), jumpPower, 1, jumpDuration).WithEase(Ease.Linear);

    // ---- the fight ----------------------------------------------------------------------------

    public IEnumerator IntroSequence()
    {
        MoveTo(floorHeight, 0.5f);
        yield return Wait.Seconds(0.5f);
        anim?.SetTrigger(LandTrigger);
        Shake();
        PlayAll(landParticles);
        yield return Wait.Seconds(0.5f);
        CameraBehavior.instance?.Shake(RageShakeSeconds, RageShakeMagnitude);
        anim?.SetTrigger(ElectricTrigger);
        PlayVirusParticles();
        yield return Wait.Seconds(RageSeconds);
        SetCollider(true);
        canTakeDamage = true;
        yield return Wait.Seconds(0.5f);
        StartRoutine(Jump());
    }

    /// <summary>The next step of the fight: death, the one phase change, or a draw from the table of the pose it is in.</summary>
    public Attack ChooseNextAttack()
    {
        if (dead) return Attack.Death;
        if (triggerPhaseTwo && !phaseTwoTriggered) return Attack.PhaseTwo;
        var random = GameRandom.Of(Engine);
        if (state == State.UpsideDownFloor) return UpsideDownAttack(random.Range(0, 4));
        return NormalAttack(random.Range(0, phaseTwo ? 5 : 4));
    }

    public static Attack UpsideDownAttack(int draw) => draw switch
    {
        0 => Attack.JumpUSD,
        1 or 2 => Attack.ResetFloorUSDToFloor,
        _ => Attack.JumpFloorUSDToCeilAndElectricOrbs,
    };

    public static Attack NormalAttack(int draw) => draw switch
    {
        0 or 1 => Attack.Jump,
        2 => Attack.JumpFloorToCeilAndElectricOrbs,
        3 => Attack.JumpToElectricFloor,
        _ => Attack.JumpFloorToCeilAndElectricShot,
    };

    public void PickNextAttack()
    {
        var next = ChooseNextAttack();
        if (next == Attack.PhaseTwo) phaseTwoTriggered = true;
        StartRoutine(Routine(next));
    }

    IEnumerator Routine(Attack attack) => attack switch
    {
        Attack.Death => DeathSequence(),
        Attack.PhaseTwo => PhaseTwoSequence(),
        Attack.Jump => Jump(),
        Attack.JumpUSD => JumpUSD(),
        Attack.JumpToElectricFloor => JumpToElectricFloor(),
        Attack.ResetFloorUSDToFloor => ResetFloorUSDToFloor(),
        Attack.JumpFloorToCeilAndElectricOrbs => JumpToCeilAndElectricOrbs(JumpTrigger, landParticles),
        Attack.JumpFloorUSDToCeilAndElectricOrbs => JumpToCeilAndElectricOrbs(JumpUSDTrigger, landParticlesUSD),
        _ => JumpFloorToCeilAndElectricShot(),
    };

    public IEnumerator Jump() => Hop(JumpTrigger, landParticles, 0f, LandTrigger);

    public IEnumerator JumpUSD() => Hop(JumpUSDTrigger, landParticlesUSD, PoseOffset, LandUSDTrigger);

    IEnumerator Hop(string trigger, ParticleSystem[] dust, float offset, string land)
    {
        if (PlayerScript.instance is { } hero) FlipX(hero.Transform.Position2D.X);
        anim?.SetTrigger(trigger);
        yield return Wait.Seconds(TakeOffWait);
        TakeOff(dust);
        JumpTowardsPlayer(offset);
        yield return Wait.Seconds(jumpDuration);
        Landing(land, dust);
        yield return Wait.Seconds(1f);
        PickNextAttack();
    }

    public IEnumerator JumpToElectricFloor()
    {
        anim?.SetTrigger(JumpTrigger);
        yield return Wait.Seconds(TakeOffWait);
        TakeOff(landParticles);
        Transform.JumpTo(new Vector3(Transform.Position2D.X, floorHeight - PoseOffset, 0f), (jumpPower + jumpPower) / 3f, 1, jumpDuration).WithEase(Ease.Linear);
        anim?.SetTrigger(SpinTrigger);
        yield return Wait.Seconds(jumpDuration);
        Landing(LandUSDTrigger, landParticlesUSD);
        yield return Wait.Seconds(0.2f);
        StartRoutine(ElectricFloor());
    }

    public IEnumerator ResetFloorUSDToFloor()
    {
        anim?.SetTrigger(JumpUSDTrigger);
        yield return Wait.Seconds(TakeOffWait);
        TakeOff(landParticlesUSD);
        Transform.JumpTo(new Vector3(Transform.Position2D.X, floorHeight, 0f), (jumpPower + jumpPower) / 3f, 1, jumpDuration).WithEase(Ease.Linear);
        anim?.SetTrigger(SpinTrigger);
        yield return Wait.Seconds(jumpDuration);
        Landing(LandTrigger, landParticles);
        yield return Wait.Seconds(0.2f);
        state = State.Normal;
        PickNextAttack();
    }

    /// <summary>Up to the roof with a spin, landing upside down, then the orb waves.</summary>
    IEnumerator JumpToCeilAndElectricOrbs(string trigger, ParticleSystem[] dust)
    {
        anim?.SetTrigger(trigger);
        yield return Wait.Seconds(TakeOffWait);
        TakeOff(dust);
        anim?.SetTrigger(SpinTrigger);
        MoveTo(ceilHeight, jumpDuration * 0.5f);
        yield return Wait.Seconds(jumpDuration * 0.5f);
        Landing(LandCeilUSDTrigger, landParticlesCeilUSD);
        yield return Wait.Seconds(0.2f);
        StartRoutine(ElectricOrbs());
    }

    public IEnumerator JumpFloorToCeilAndElectricOrbs() => JumpToCeilAndElectricOrbs(JumpTrigger, landParticles);

    public IEnumerator JumpFloorUSDToCeilAndElectricOrbs() => JumpToCeilAndElectricOrbs(JumpUSDTrigger, landParticlesUSD);

    /// <summary>Straight up to the bus bars, upright, charging, then the strikes.</summary>
    public IEnumerator JumpFloorToCeilAndElectricShot()
    {
        anim?.SetTrigger(JumpTrigger);
        yield return Wait.Seconds(TakeOffWait);
        TakeOff(landParticles);
        MoveTo(ceilHeight + PoseOffset, jumpDuration * 0.5f);
        yield return Wait.Seconds(jumpDuration * 0.5f);
        Shake();
        PlayAll(landParticles);
        PlayAtBattery(landSound);
        anim?.SetTrigger(ElectricTrigger);
        PlayElectricLoop();
        ceilElectric?.SetActive(true);
        StartRoutine(ElectricShot());
    }

    public IEnumerator ElectricOrbs()
    {
        anim?.SetTrigger(ElectricUSDTrigger);
        PlayElectricLoop();
        float interval = phaseTwo ? PhaseTwoWaveInterval : WaveInterval;
        for (int i = 0; i < numberOfWaves; i++)
        {
            yield return Wait.Seconds(interval);
            Spawn(leftElectricProjectile, leftElectricSpawnPoint);
            Spawn(rightElectricProjectile, rightElectricSpawnPoint);
        }
        anim?.SetTrigger(IdleCeilUSDTrigger);
        StopElectricLoop();
        yield return Wait.Seconds(1f);
        anim?.SetTrigger(JumpCeilUSDTrigger);
        yield return Wait.Seconds(TakeOffWait);
        PlayAll(landParticlesCeilUSD);
        PlayAtBattery(jumpSound);
        anim?.SetTrigger(SpinTrigger);
        MoveTo(floorHeight, jumpDuration * 0.5f);
        yield return Wait.Seconds(jumpDuration * 0.5f);
        Landing(LandTrigger, landParticles);
        state = State.Normal;
        yield return Wait.Seconds(1f);
        PickNextAttack();
    }

    public IEnumerator ElectricFloor()
    {
        anim?.SetTrigger(ElectricUSDTrigger);
        PlayElectricLoop();
        if (!string.IsNullOrEmpty(electricFloor)) SoundManager.instance?.PlayOneShot(electricFloor);
        // A flicker that warns before the floor goes live.
        floorElectric?.SetActive(true);
        yield return Wait.Seconds(0.1f);
        floorElectric?.SetActive(false);
        yield return Wait.Seconds(0.2f);
        floorElectric?.SetActive(true);
        yield return Wait.Seconds(0.1f);
        floorElectric?.SetActive(false);
        yield return Wait.Seconds(0.1f);
        floorElectric?.SetActive(true);
        floorColliderElectric?.SetActive(true);
        yield return Wait.Seconds(bossRush ? BossRushFloorLiveSeconds : FloorLiveSeconds);
        anim?.SetTrigger(IdleUSDTrigger);
        StopElectricLoop();
        floorElectric?.SetActive(false);
        floorColliderElectric?.SetActive(false);
        yield return Wait.Seconds(1f);
        state = State.UpsideDownFloor;
        PickNextAttack();
    }

    public IEnumerator ElectricShot()
    {
        for (int i = 0; i < Strikes; i++)
        {
            yield return Wait.Seconds(StrikeInterval);
            electricShot?.Shoot();
        }
        ceilElectric?.SetActive(false);
        StopElectricLoop();
        MoveTo(floorHeight, jumpDuration * 0.5f);
        yield return Wait.Seconds(jumpDuration * 0.5f);
        anim?.SetTrigger(LandTrigger);
        Shake();
        PlayAll(landParticles);
        PlayAtBattery(landSound);
        yield return Wait.Seconds(0.2f);
        PickNextAttack();
    }

    public IEnumerator PhaseTwoSequence()
    {
        phaseTwo = true;
        yield return Wait.Seconds(0.5f);
        SetCollider(false);
        canTakeDamage = false;
        anim?.SetTrigger(ElectricTrigger);
        PlayVirusParticles();
        yield return Wait.Seconds(RageSeconds);
        SetCollider(true);
        canTakeDamage = true;
        yield return Wait.Seconds(0.5f);
        PickNextAttack();
    }

    public IEnumerator DeathSequence()
    {
        if (state == State.Normal)
        {
            anim?.SetTrigger(JumpTrigger);
            yield return Wait.Seconds(TakeOffWait);
            TakeOff(landParticles);
        }
        else
        {
            anim?.SetTrigger(JumpUSDTrigger);
            yield return Wait.Seconds(TakeOffWait);
            TakeOff(landParticles);
            anim?.SetTrigger(SpinTrigger);
        }
        MoveTo(ceilHeight + PoseOffset, jumpDuration * 0.5f);
        yield return Wait.Seconds(jumpDuration * 0.5f);

        Shake();
        PlayAtBattery(landSound);
        anim?.SetTrigger(ElectricTrigger);
        PlayElectricLoop();
        SetCollider(false);
        if (bossRush) BossRushMode.instance?.NextFight();
        ceilElectric?.SetActive(true);
        Transform.ShakePosition(DeathShakeSeconds, DeathShakeStrength, DeathShakeVibrato, DeathShakeRandomness, snapping: false, fadeOut: true);
        yield return Wait.Seconds(1f);

        state = State.Normal;
        StopElectricLoop();
        PlayVirusParticles();
        yield return Wait.Seconds(RageSeconds);

        Shake();
        anim?.SetTrigger(DeadTrigger);
        ReleaseWreck();
        if (!string.IsNullOrEmpty(explodeAndDieSound)) SoundManager.instance?.PlayOneShot(explodeAndDieSound);
        if (!bossRush)
        {
            SoundManager.instance?.DisableBossMusic(MusicFadeOnDeath);
            var bosses = GameManager.instance?.bosses;
            if (bosses != null && (uint)bossSaveID < (uint)bosses.Length) bosses[bossSaveID].defeated = true;
        }
        PlayAll(explodeParticles);
        PlayAll(drippingParticles);
        bossTrigger?.OpenDoors();
    }

    // ---- helpers ------------------------------------------------------------------------------

    /// <summary>The wreck piece drops away from the body and falls on its own.</summary>
    void ReleaseWreck()
    {
        if (deathObject == null) return;
        deathObject.SetActive(true);
        deathObject.Transform.SetParent(null, keepWorld: true);
        if (deathObject.GetComponent<Body2D>() is { } body) body.Velocity = WreckVelocity;
    }

    void Spawn(GameObject? template, Transform? at)
    {
        if (template == null) return;
        var where = at != null ? at.Position2D : Transform.Position2D;
        Engine.Create(template, where);
    }

    /// <summary>A straight linear move in height; x stays where it is.</summary>
    void MoveTo(float y, float seconds) =>
        Transform.MoveTo(new Vector2(Transform.Position2D.X, y), seconds).WithEase(Ease.Linear);

    void TakeOff(ParticleSystem[] dust)
    {
        PlayAll(dust);
        PlayAtBattery(jumpSound);
    }

    void Landing(string trigger, ParticleSystem[] dust)
    {
        anim?.SetTrigger(trigger);
        Shake();
        PlayAll(dust);
        PlayAtBattery(landSound);
    }

    void SetCollider(bool on)
    {
        if (coll != null) coll.Enabled = on;
    }

    static void Shake() => CameraBehavior.instance?.Shake(ShakeSeconds, ShakeMagnitude);

    void PlayAtBattery(string path)
    {
        if (!string.IsNullOrEmpty(path)) SoundManager.instance?.PlayOneShotOnTarget(path, Transform.Position2D);
    }

    static void PlayAll(ParticleSystem[] systems)
    {
        foreach (var ps in systems) ps?.Play();
    }
}
