using System.Collections;
using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Animation;
using Kelto.Engine.Drawing;
using Kelto.Engine.Physics;
using Microsoft.Xna.Framework;

namespace Kelto.Bosses.Zone;

/// <summary>
/// The living great door of the catacombs' crypt. The key door wakes it (or the hero walks into
/// the arena once the door stands open); after its intro it runs one attack at a time in a random
/// chain: wall pieces sliding across the crypt, an electric ball, or saws rising from the floor
/// to chase the hero. Health running out does not stop the attack under way: the death starts at
/// the next choice of attack.
/// </summary>
public sealed class DoorBoss : Behaviour, IBoss, IDamageable, INonSwordDmg
{
    public Collider? coll;
    public Animator? anim;
    /// <summary>Shown while the door is unbeaten, hidden at its death.</summary>
    public GameObject? hiddenObject;
    /// <summary>The door record the key door writes.</summary>
    public int doorID = 11;
    /// <summary>The door was already open when the room was entered: the intro skips its unlocking.</summary>
    public bool doorUnlocked;
    public int bossSaveID = 13;
    public int currentHealth;
    public bool dead;
    public bool canTakeDamage;
    public TriggerBoss? bossTrigger;
    public GameObject? deathObject;
    public GameObject? wallPiece;
    public float spawnX, spawnYMax, spawnYMin;
    public GameObject? electricBall;
    public GameObject? spawnPoint;
    /// <summary>The saws of the room, in the order they rise.</summary>
    public DoorSaw[] saws = Array.Empty<DoorSaw>();
    public ParticleSystem[] virusParticles = Array.Empty<ParticleSystem>();
    public ParticleSystem[] vomitParticles = Array.Empty<ParticleSystem>();
    public ParticleSystem[] explodeParticles = Array.Empty<ParticleSystem>();
    public ParticleSystem[] drippingParticles = Array.Empty<ParticleSystem>();
    public string bossMusic = "event:/BackgroundMusic/Door boss (B)";
    public string angerSound = "";
    public string explodeAndDieSound = "";
    public string electricPowerup = "event:/Bosses/Door Boss/Electric powerup";

    /// <summary>
    /// The fight has been started. The crypt can start it twice (the key door, then the hero
    /// walking in), and a second start must not run a second intro and attack chain.
    /// </summary>
    public bool fightStarted;
    /// <summary>The door was beaten before the room was entered: it stays broken and never fights.</summary>
    public bool beatenAtStart;

    // ---- tuning -------------------------------------------------------------------------------
    public const int MovingWallsAttack = 0, ElectricBallAttack = 1, SawBladesAttack = 2;
    public const string IdleTrigger = "idle", StartLockedTrigger = "startLocked", UnlockTrigger = "unlock", LaughTrigger = "laugh",
        SqueezeTrigger = "squeeze", ElectricShotTrigger = "electricShot", HurtTrigger = "hurt", DeadTrigger = "dead";
    public const string SawLoopSound = "event:/Bosses/Door Boss/Door boss mini saw loop";
    public const float UnlockSeconds = 1.2f, IntroSeconds = 4f;
    public const int WallPieces = 5;
    public const float FirstWallWait = 1.5f, WallWaitStep = 0.2f, AfterAttack = 1f;
    public const float BallWindUp = 1f, AfterBall = 1f;
    public const float LaughSeconds = 1f, SawInterval = 0.5f, SawsOut = 3f;
    public const float DeathPause = 1f, DeathShakePause = 4f;
    public const float AngerShakeSeconds = 4f, AngerShakeMagnitude = 0.05f, DieShake = 0.2f;
    public const float MusicOutAtDeath = 1f, MusicOutOnDisable = 0.5f;

    protected override void OnFirstFrame()
    {
        coll ??= GetComponent<Collider>();
        anim ??= GetComponent<Animator>();
        currentHealth = BossHealth.Rescale(currentHealth, GameManager.instance?.attackDamage ?? 3, BossHealthScaling.Taper1);
        if (BossDefeated(bossSaveID))
        {
            beatenAtStart = true;
            anim?.SetTrigger(DeadTrigger);
            if (coll != null) coll.Enabled = false;
            Play(drippingParticles);
            return;
        }
        doorUnlocked = Kelto.World.WorldRecords.DoorOpened(doorID, Name);
        anim?.SetTrigger(doorUnlocked ? IdleTrigger : StartLockedTrigger);
        hiddenObject?.SetActive(true);
    }

    // ---- the boss contract --------------------------------------------------------------------

    public void StartFight()
    {
        if (fightStarted || beatenAtStart) return;
        fightStarted = true;
        StartRoutine(Intro());
        Log.Info("fight started");
    }

    public void TakeDamage(int damage, int side, Vector2 playerPos)
    {
        if (!canTakeDamage) return;
        Hurt(damage);
        StartRoutine(CanTakeDamageBuffer());
    }

    /// <summary>Bombs and the like: no guard and no buffer, so they land before the intro ends too.</summary>
    public void TakeNonSwordDamage(int damage, int side, Vector2 dmgPos) => Hurt(damage);

    void Hurt(int damage)
    {
        currentHealth -= damage;
        anim?.SetTrigger(HurtTrigger);
        if (currentHealth <= 0) dead = true;
    }

    public IEnumerator CanTakeDamageBuffer()
    {
        canTakeDamage = false;
        yield return Wait.Seconds(BossHitBuffer.Seconds(BossHitBuffer.Long));
        canTakeDamage = true;
    }

    protected override void OnDisable()
    {
        StopAllRoutines();
        SoundManager.instance?.DisableBossMusic(MusicOutOnDisable);
    }

    static bool BossDefeated(int id) => GameManager.instance?.bosses is { } b && (uint)id < (uint)b.Length && b[id].defeated;

    static void MarkDefeated(int id)
    {
        if (GameManager.instance?.bosses is { } b && (uint)id < (uint)b.Length) b[id].defeated = true;
    }

    // ---- effects ------------------------------------------------------------------------------

    static void Play(ParticleSystem[] systems)
    {
        foreach (var ps in systems) ps?.Play();
    }

    static void Shake(float seconds, float magnitude) => CameraBehavior.instance?.Shake(seconds, magnitude);

    void PlayHere(string path)
    {
        if (!string.IsNullOrEmpty(path)) SoundManager.instance?.PlayOneShotOnTarget(path, Transform.Position2D);
    }

    static void PlayAtHero(string path)
    {
        if (!string.IsNullOrEmpty(path)) SoundManager.instance?.PlayOneShot(path);
    }

    public void PlayVirusParticles()
    {
        Shake(AngerShakeSeconds, AngerShakeMagnitude);
        Play(virusParticles);
        PlayHere(angerSound);
    }

    public void PlayVomitParticles(bool isPlaying)
    {
        foreach (var ps in vomitParticles)
        {
            if (ps == null) continue;
            if (isPlaying) ps.Play();
            else ps.Stop();
        }
    }

    // ---- the fight ----------------------------------------------------------------------------

    public IEnumerator Intro()
    {
        if (!doorUnlocked)
        {
            anim?.SetTrigger(UnlockTrigger);
            yield return Wait.Seconds(UnlockSeconds);
            anim?.SetTrigger(LaughTrigger);
        }
        SoundManager.instance?.EnableBossMusic(bossMusic);
        PlayVirusParticles();
        yield return Wait.Seconds(IntroSeconds);
        canTakeDamage = true;
        PickRandomAttack(ElectricBallAttack);
    }

    /// <summary>The half-open range the next attack is drawn from after <paramref name="previousAttack"/>; null when no draw is made.</summary>
    public static (int Min, int Max)? DrawRange(int previousAttack) => previousAttack switch
    {
        MovingWallsAttack => (1, 3),
        ElectricBallAttack => (0, 3),
        SawBladesAttack => (0, 2),
        _ => null,
    };

    /// <summary>The attack after <paramref name="previousAttack"/> for a draw from <see cref="DrawRange"/>.</summary>
    public static int NextAttack(int previousAttack, int draw) => DrawRange(previousAttack) is null ? MovingWallsAttack : draw;

    public void PickRandomAttack(int previousAttack)
    {
        if (dead)
        {
            StartRoutine(DeathSequence());
            return;
        }
        int draw = DrawRange(previousAttack) is { } r ? GameRandom.Of(Engine).Range(r.Min, r.Max) : 0;
        StartRoutine(NextAttack(previousAttack, draw) switch
        {
            ElectricBallAttack => ElectricBall(),
            SawBladesAttack => SawBlades(),
            _ => MovingWalls(),
        });
    }

    public IEnumerator MovingWalls()
    {
        float wait = FirstWallWait;
        var random = GameRandom.Of(Engine);
        for (int i = 0; i < WallPieces; i++)
        {
            if (wallPiece != null) Create(wallPiece, new Vector2(spawnX, random.Range(spawnYMin, spawnYMax)));
            anim?.SetTrigger(SqueezeTrigger);
            yield return Wait.Seconds(wait);
            wait -= WallWaitStep;
        }
        anim?.SetTrigger(IdleTrigger);
        yield return Wait.Seconds(AfterAttack);
        PickRandomAttack(MovingWallsAttack);
    }

    public IEnumerator ElectricBall()
    {
        anim?.SetTrigger(ElectricShotTrigger);
        PlayAtHero(electricPowerup);
        yield return Wait.Seconds(BallWindUp);
        if (electricBall != null) Create(electricBall, (spawnPoint?.Transform ?? Transform).Position2D);
        yield return Wait.Seconds(AfterBall);
        PickRandomAttack(ElectricBallAttack);
    }

    public IEnumerator SawBlades()
    {
        anim?.SetTrigger(LaughTrigger);
        PlayVomitParticles(true);
        yield return Wait.Seconds(LaughSeconds);
        PlayAtHero(SawLoopSound);
        foreach (var saw in saws)
        {
            saw?.Appear();
            yield return Wait.Seconds(SawInterval);
        }
        yield return Wait.Seconds(SawsOut);
        foreach (var saw in saws) saw?.Disappear();
        anim?.SetTrigger(IdleTrigger);
        PlayVomitParticles(false);
        yield return Wait.Seconds(AfterAttack);
        PickRandomAttack(SawBladesAttack);
    }

    public IEnumerator DeathSequence()
    {
        if (coll != null) coll.Enabled = false;
        yield return Wait.Seconds(DeathPause);
        PlayVirusParticles();
        yield return Wait.Seconds(DeathShakePause);
        Shake(DieShake, DieShake);
        anim?.SetTrigger(DeadTrigger);
        PlayAtHero(explodeAndDieSound);
        SoundManager.instance?.DisableBossMusic(MusicOutAtDeath);
        MarkDefeated(bossSaveID);
        deathObject?.SetActive(true);
        Play(explodeParticles);
        Play(drippingParticles);
        // A crypt without an arena trigger has no shutters to open.
        bossTrigger?.OpenDoors();
        hiddenObject?.SetActive(false);
    }
}
