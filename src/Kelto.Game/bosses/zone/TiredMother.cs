using System.Collections;
using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Animation;
using Kelto.Engine.Drawing;
using Kelto.Engine.Physics;
using Kelto.Engine.Tweens;
using Kelto.Modes;
using Kelto.Player;
using Microsoft.Xna.Framework;

namespace Kelto.Bosses.Zone;

/// <summary>
/// The tired mother of the Garbage tip: a heap of worn-out tires that stays where the room puts her
/// (in a boss-rush room she drifts on an endless loop), turns to face the hero and gives birth to
/// mini tires that bounce about the arena. She has no attack of her own: sword hits and the death
/// of each of her mini tires (3 apiece) wear her down. Her health splits the fight into thirds,
/// each with its own spawn interval and spawn animation; her animations place the tires, the
/// particles and most of her sounds through their clip events. At her death a burst deals 12 to
/// every enemy near her, and again half a second later.
/// </summary>
public sealed class TiredMother : Behaviour, IDamageable, IBoss, INonSwordDmg
{
    /// <summary>The mother of the current scene: her tires read it.</summary>
    public static TiredMother? instance;

    public Animator? anim;
    public Collider? coll, bodyColl;
    public int bossID = 1;
    public int health = 60;
    public int currentHealth;
    public float phaseOneTimer = 4f, phaseTwoTimer = 3.5f, phaseThreeTimer = 3f;
    public float timer;
    public bool phaseTwo, phaseThree;
    public int direction = 1;
    public bool followPlayer;
    public int currentTiresSpawned;
    public int maxTires = 8;
    public bool canTakeDamage;
    public bool isDead;
    public GameObject? tiredTireSpawn;
    public Transform? spawnPoint;
    public KillEnemiesInCircle? killEnemiesInCircle;
    public TriggerBoss? bossTrigger;
    public GameObject? deadBoss;
    public ParticleSystem? purpleVomitEffect, orangeVomitEffect, purpleBirthEffect, orangeBirthEffect, angryParticleEffect, introParticleEffect;
    public string bossMusic = "event:/BackgroundMusic/Tired mother (B)";
    public string angerSFXPath = "event:/Bosses/Tired Mother/Anger";
    public string laughSFXPath = "event:/Bosses/Tired Mother/Laugh";
    public string spitSFXPath = "event:/Bosses/Tired Mother/Spit";
    public string openCloseSFXPath = "event:/Bosses/Tired Mother/Open close";
    public bool isPlayingLaughSFX;
    public bool bossRush;
    public Vector2 moveAmount;

    // ---- tuning -------------------------------------------------------------------------------
    public const string StartTrigger = "start", Spawn1Trigger = "spawn1", Spawn2Trigger = "spawn2", Spawn3Trigger = "spawn3",
        HurtTrigger = "hurt", DieTrigger = "die", PhaseTwoBool = "phaseTwo", PhaseThreeBool = "phaseThree";
    public const int TireDeathDamage = 3;
    public const float CapWait = 0.5f, FirstSpawnExtra = 1f;
    public const float ShakeMagnitude = 0.1f, MusicFade = 0.5f, SecondBurstSeconds = 0.5f;
    public const float DriftDelay = 4f, DriftXSeconds = 6f, DriftYSeconds = 1f;

    protected override void OnCreate() => TestSingleton();

    protected override void OnFirstFrame()
    {
        var bosses = GameManager.instance?.bosses;
        if (!bossRush && bosses != null && (uint)bossID < (uint)bosses.Length && bosses[bossID].defeated)
        {
            // Beaten on an earlier visit: only her lifeless shell is left in the ring.
            if (deadBoss != null) Create(deadBoss, Transform.Position);
            GameObject.SetActive(false);
            return;
        }
        anim ??= GetComponent<Animator>();
        SetColliders(false);
        health = BossHealth.Rescale(health, GameManager.instance?.attackDamage ?? PCSaveManager.DefaultAttackDamage, BossHealthScaling.Taper2);
        currentHealth = health;
        phaseTwo = phaseThree = false;
        canTakeDamage = true;
        timer = phaseOneTimer + FirstSpawnExtra;
        followPlayer = true;
    }

    // ---- the boss contract --------------------------------------------------------------------

    public void StartFight()
    {
        anim?.SetTrigger(StartTrigger);
        introParticleEffect?.Play();
        if (!bossRush) SoundManager.instance?.EnableBossMusic(bossMusic);
        PlayAngerSFX();
        SetColliders(true);
        if (!bossRush) return;
        // In a boss-rush room she drifts to and fro toward moveAmount, for as long as she lives.
        Transform.MoveXTo(moveAmount.X, DriftXSeconds).WithEase(Ease.InOutSine).WithLoops(-1, LoopMode.Yoyo).WithDelay(DriftDelay);
        Transform.MoveYTo(moveAmount.Y, DriftYSeconds).WithEase(Ease.InOutSine).WithLoops(-1, LoopMode.Yoyo).WithDelay(DriftDelay);
    }

    // ---- every frame --------------------------------------------------------------------------

    protected override void OnUpdate()
    {
        // The countdown runs from her first frame on, before the fight and after her death too:
        // her animation graph decides what a spawn trigger does then, and a dead mother spawns nothing.
        if (timer <= 0f) SpawnDecision();
        else timer -= Time.DeltaTime;

        anim?.SetBool(PhaseTwoBool, phaseTwo);
        anim?.SetBool(PhaseThreeBool, phaseThree);

        if (followPlayer && PlayerScript.instance is { IsAlive: true } hero)
        {
            direction = hero.Transform.Position.X - Transform.Position.X > 0f ? -1 : 1;
            Transform.LocalScale = new Vector3(direction, 1f, 1f);
            // The vomit sprays must face her way too. Here a child's particles already mirror with
            // their parent's scale, so a spray under her keeps its own scale at 1 (flipping it as
            // well would turn it back round); a spray placed elsewhere takes her facing itself.
            FaceSpray(purpleVomitEffect);
            FaceSpray(orangeVomitEffect);
        }
    }

    void FaceSpray(ParticleSystem? spray)
    {
        if (spray == null) return;
        bool under = spray.Transform.IsChildOf(Transform);
        spray.Transform.LocalScale = new Vector3(under ? 1f : direction, 1f, 1f);
    }

    /// <summary>
    /// The next spawn, by phase. Only phases two and three look at the tire cap, and only here: a
    /// spawn animation places as many tires as it has spawn events, so the count can pass the cap.
    /// </summary>
    public void SpawnDecision()
    {
        if (!phaseTwo && !phaseThree)
        {
            anim?.SetTrigger(Spawn1Trigger);
            timer = phaseOneTimer;
            return;
        }
        float interval = phaseThree ? phaseThreeTimer : phaseTwoTimer;
        if (currentTiresSpawned >= maxTires)
        {
            timer = interval * CapWait;
            return;
        }
        anim?.SetTrigger(phaseThree ? Spawn3Trigger : Spawn2Trigger);
        timer = interval;
    }

    // ---- damage -------------------------------------------------------------------------------

    /// <summary>The sword entry; a dying mini tire calls it too, with 3.</summary>
    public void TakeDamage(int damage, int side, Vector2 playerPos)
    {
        if (!canTakeDamage) return;
        currentHealth -= damage;
        anim?.SetTrigger(HurtTrigger);
        StartRoutine(HitBuffer());
        HealthChecks();
    }

    public void TakeNonSwordDamage(int damage, int side, Vector2 dmgPos)
    {
        currentHealth -= damage;
        anim?.SetTrigger(HurtTrigger);
        HealthChecks();
    }

    IEnumerator HitBuffer()
    {
        canTakeDamage = false;
        yield return Wait.Seconds(BossHitBuffer.Seconds(BossHitBuffer.Short));
        // A death during the buffer keeps her sword entry shut.
        if (!isDead) canTakeDamage = true;
    }

    /// <summary>The thresholds use whole-number thirds of her rescaled health; a single hit may skip phase two.</summary>
    void HealthChecks()
    {
        if (currentHealth <= 0 && !isDead)
        {
            SetColliders(false);
            Die();
        }
        else if (currentHealth <= health / 3 && !phaseThree)
        {
            phaseThree = phaseTwo = true;
            timer = phaseThreeTimer;
        }
        else if (currentHealth <= 2 * health / 3 && !phaseTwo)
        {
            phaseTwo = true;
            timer = phaseTwoTimer;
        }
    }

    void Die()
    {
        isDead = true;
        TweenSystem.Of(Engine).Kill(Transform);
        bossTrigger?.OpenDoors();
        if (bossRush) BossRushMode.instance?.NextFight();
        else
        {
            var bosses = GameManager.instance?.bosses;
            if (bosses != null && (uint)bossID < (uint)bosses.Length) bosses[bossID].defeated = true;
        }
        if (killEnemiesInCircle != null)
        {
            killEnemiesInCircle.KillEnemies();
            killEnemiesInCircle.TriggerKillEnemies(SecondBurstSeconds);
        }
        canTakeDamage = false;
        anim?.SetTrigger(DieTrigger);
    }

    protected override void OnDisable()
    {
        if (!bossRush) SoundManager.instance?.DisableBossMusic(MusicFade);
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    // ---- animation events ---------------------------------------------------------------------

    /// <summary>A spawn animation's event: one mini tire out of her mouth.</summary>
    public void SpawnMiniTire()
    {
        if (isDead) return;
        if (tiredTireSpawn != null)
        {
            var tire = Create(tiredTireSpawn, (spawnPoint ?? Transform).Position);
            // The tires share one template: a boss-rush mother's tires are boss-rush tires.
            if (bossRush && tire.GetComponent<TiredTireSpawn>() is { } mini) mini.bossRush = true;
        }
        PlayAt(spitSFXPath);
        PlayBirthParticles();
        currentTiresSpawned += 1;
    }

    public void PlayBirthParticles()
    {
        purpleBirthEffect?.Play();
        orangeBirthEffect?.Play();
    }

    public void PlayVomitParticles()
    {
        purpleVomitEffect?.Play();
        orangeVomitEffect?.Play();
    }

    public void PlayAngryParticles()
    {
        angryParticleEffect?.Play();
        if (phaseThree) PlayAngerSFX();
    }

    public void StopAngryParticles() => angryParticleEffect?.Stop();

    public void PlayAngerSFX() => PlayAt(angerSFXPath);

    public void PlayOpenCloseSFX() => PlayAt(openCloseSFXPath);

    public void PlayLaughSFX()
    {
        if (isPlayingLaughSFX) return;
        PlayAt(laughSFXPath);
        isPlayingLaughSFX = true;
    }

    public void StopLaughSFX() => isPlayingLaughSFX = false;

    public void CamShake(float duration) => CameraBehavior.instance?.Shake(duration, ShakeMagnitude);

    public void TurnOnFollowPlayer() => followPlayer = true;

    public void TurnOffFollowPlayer() => followPlayer = false;

    public void TurnOnCollider() => SetColliders(true);

    public void TurnOffCollider() => SetColliders(false);

    /// <summary>Her death animation's last event: the boss music fades (a boss-rush copy leaves the music alone).</summary>
    public void ResetCamera()
    {
        if (!bossRush) SoundManager.instance?.DisableBossMusic(MusicFade);
    }

    public void TestSingleton() => instance = this;

    void PlayAt(string path) => SoundManager.instance?.PlayOneShotOnTarget(path, Transform.Position2D);

    void SetColliders(bool on)
    {
        if (coll != null) coll.Enabled = on;
        if (bodyColl != null) bodyColl.Enabled = on;
    }
}
