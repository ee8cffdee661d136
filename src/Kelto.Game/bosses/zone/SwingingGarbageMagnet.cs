using System.Collections;
using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Animation;
using Kelto.Engine.Drawing;
using Kelto.Engine.Physics;
using Kelto.Modes;
using Kelto.Player;
using Kelto.World;
using Microsoft.Xna.Framework;

namespace Kelto.Bosses.Zone;

/// <summary>
/// The garbage magnet, boss of the scrapyard: a crane magnet hanging from its rail that faces the
/// hero, and on a timer alternates a dive to the floor with a swing across the yard (in phase two,
/// the dive with a pull that drags it along over the hero). Its clips carry nearly all of the
/// fight: their events start the swing and the pull, drop the garbage, raise the trash pillars,
/// light the floor sparks, shake the camera and play the sounds; the code only picks the next clip
/// and moves it. Phase two starts at half health; its health is not rescaled. Beaten, it lies in
/// the yard as a wreck, which is also what a later visit finds.
/// </summary>
public sealed class SwingingGarbageMagnet : Behaviour, IDamageable, IBoss, INonSwordDmg
{
    public int bossID;
    public Animator? anim;
    public CameraBehavior? cam;
    public bool canTakeDamage;
    public TrashSpawner? trash;
    public Animator? trashPillarAnim1, trashPillarAnim2, trashPillarAnim3, trashPillarAnim4;
    public Animator? electricEffectAnim1, electricEffectAnim2, electricEffectAnim3, electricEffectAnim4;
    public int health = 50;
    public int currentHealth;
    public float speed = 3f;
    public float moveTowardsTime = 0.8f;
    public float initialSpeed;
    public float acceleration = 3f;
    public float phaseOneTimer = 3f, phaseTwoTimer = 5.5f;
    public float timer;
    public Vector2 velocity;
    public bool fightStarted;
    public Transform? leftCheck;
    public bool phaseTwo, isSwinging, isMovingTowards;
    public int direction;
    public bool isTouchingWall;
    public bool magnetDive;
    public bool dead;
    public int groundLayer = PhysicsLayers.MaskOf(ProjectLayers.Ground);
    public Collider? circleColl, boxColl;
    /// <summary>Kept for the level data; nothing reads it.</summary>
    public BoundaryBox? normalBoundary;
    public TriggerBoss? bossTrigger;
    public GameObject? deadBoss;
    public ParticleSystem? barParticles, hitGroundParticles, vomitParticlesBrown, vomitParticlesPurple, angerParticles,
        vomitUpParticlesBrown, vomitUpParticlesPurple, angerUpParticles, groundParticles;
    /// <summary>Kept for the level data; nothing reads it.</summary>
    public GameObject? deathParticles;
    public GameObject[] currencies = Array.Empty<GameObject>();
    public string angerSFXPath = "", thudSFXPath = "", groundSmashSFXPath = "", pillarSmashSFXPath = "";
    public string bossMusicPath = "event:/BackgroundMusic/Garbage magnet (B)";
    public bool bossRush;
    public GameObject? magnetBird;
    public Transform? magnetBirdSpawn;

    /// <summary>
    /// The hanging art, moved up and down by the clips (the object itself only moves along the
    /// rail and in the pull). Its two bodies are kept where the art hangs.
    /// </summary>
    public Transform? art;
    public Vector2 circleOffset, boxOffset;

    // ---- tuning -------------------------------------------------------------------------------
    public const string IntroTrigger = "playIntro", DiveTrigger = "dive", SwingTrigger = "startSwing", MagnetTrigger = "magnet",
        HurtTrigger = "hurt", DeadTrigger = "dead", DeathBool = "death", SwingingBool = "isSwinging", PhaseTwoBool = "phase2";
    public const string PillarTrigger = "spawn", EffectTrigger = "play";
    public const float ShakeMagnitude = 0.15f;
    public const float WallProbeRadius = 0.01f;
    public const float InvulnerableSeconds = 3f;
    public const float MusicFade = 0.5f;
    /// <summary>Currency drops at the end, and pieces in each.</summary>
    public const int Drops = 2, PiecesPerDrop = 6;
    /// <summary>The pick intervals on top of the base timers: dive and swing in phase one, dive and pull in phase two.</summary>
    public const float SwingExtra = 0.5f, PhaseTwoDiveExtra = 3f, PhaseTwoPullLess = 1.5f, StartExtra = 1f;

    bool warnedNoCurrencies;

    protected override void OnFirstFrame()
    {
        var bosses = GameManager.instance?.bosses;
        if (!bossRush && bosses != null && (uint)bossID < (uint)bosses.Length && bosses[bossID].defeated)
        {
            if (deadBoss != null) Create(deadBoss, Transform.Position2D);
            GameObject.SetActive(false);
            return;
        }
        fightStarted = false;
        canTakeDamage = true;
        currentHealth = health;
        anim ??= GetComponent<Animator>();
        cam = CameraBehavior.instance;
    }

    public void StartFight()
    {
        anim?.SetTrigger(IntroTrigger);
        fightStarted = true;
        initialSpeed = speed;
        timer = phaseOneTimer + StartExtra;
        if (!bossRush) PlayThreatSound();
    }

    protected override void OnUpdate()
    {
        float dt = Time.DeltaTime;
        if (fightStarted && anim != null)
        {
            anim.SetBool(DeathBool, dead);
            anim.SetBool(SwingingBool, isSwinging);
            anim.SetBool(PhaseTwoBool, phaseTwo);
        }
        if (fightStarted && !dead)
        {
            if (timer > 0f) timer -= dt;
            else PickRandomAction();
        }
        if (isSwinging)
        {
            if (!dead)
            {
                speed += acceleration * dt;
                Transform.Position += new Vector3(speed * direction * dt, 0f, 0f);
            }
            if (isTouchingWall)
            {
                TurnOffIsSwinging();
                speed = initialSpeed;
            }
        }
        else if (!dead) FaceHero();
        if (isMovingTowards && !dead)
        {
            var hero = Hero();
            var p = Transform.Position2D;
            var target = new Vector2(hero?.Position2D.X ?? p.X, 0f);
            var next = GameMath.SmoothDamp(p, target, ref velocity, moveTowardsTime, dt);
            Transform.Position = new Vector3(next, 0f);
        }
        if (leftCheck != null)
            isTouchingWall = PhysicsWorld.Of(Engine).OverlapCircle(leftCheck.Position2D, WallProbeRadius, groundLayer) != null;
        FollowArt();
    }

    /// <summary>The hero's object (the one tagged "Player").</summary>
    Transform? Hero() => PlayerScript.instance?.Transform ?? Engine.FindWithTag("Player")?.Transform;

    /// <summary>Turns to the hero: the art faces left, so a hero on the right mirrors it.</summary>
    void FaceHero()
    {
        var hero = Hero();
        if (hero == null) return;
        float s;
        if (hero.Position2D.X - Transform.Position2D.X > 0f) { direction = 1; s = -1f; }
        else { direction = -1; s = 1f; }
        var scale = new Vector3(s, 1f, 1f);
        Transform.LocalScale = scale;
        foreach (var ps in new[] { vomitParticlesPurple, vomitParticlesBrown, barParticles })
            if (ps != null) ps.Transform.LocalScale = scale;
    }

    /// <summary>Keeps both bodies on the hanging art as the clips raise and lower it.</summary>
    void FollowArt()
    {
        if (art == null) return;
        var at = new Vector2(art.LocalPosition.X, art.LocalPosition.Y);
        if (circleColl is CircleCollider circle && circle.Offset != at + circleOffset) circle.Offset = at + circleOffset;
        if (boxColl is BoxCollider box && box.Offset != at + boxOffset) box.Offset = at + boxOffset;
    }

    /// <summary>The next clip, strictly alternating the dive with the swing (in phase two, with the pull).</summary>
    public void PickRandomAction()
    {
        if (!phaseTwo)
        {
            if (!magnetDive) { timer = phaseOneTimer; anim?.SetTrigger(DiveTrigger); }
            else { timer = phaseOneTimer + SwingExtra; anim?.SetTrigger(SwingTrigger); }
        }
        else
        {
            if (!magnetDive) { timer = phaseTwoTimer + PhaseTwoDiveExtra; TurnOffIsMovingTowards(); anim?.SetTrigger(DiveTrigger); }
            else { timer = phaseTwoTimer - PhaseTwoPullLess; TurnOffIsMovingTowards(); anim?.SetTrigger(MagnetTrigger); }
        }
        magnetDive = !magnetDive;
    }

    // ---- damage -------------------------------------------------------------------------------

    public void TakeDamage(int damage, int side, Vector2 playerPos)
    {
        if (!canTakeDamage) return;
        Hurt(damage);
        // The buffer starts after the killing hit too.
        StartRoutine(CanTakeDamageBuffer());
    }

    public void TakeNonSwordDamage(int damage, int side, Vector2 dmgPos) => Hurt(damage);

    void Hurt(int damage)
    {
        currentHealth -= damage;
        anim?.SetTrigger(HurtTrigger);
        if (currentHealth <= health / 2) phaseTwo = true;
        if (currentHealth <= 0 && !dead)
        {
            Die();
            PlayerScript.instance?.InvulnerableFor(InvulnerableSeconds);
            if (circleColl != null) circleColl.Enabled = false;
            if (boxColl != null) boxColl.Enabled = false;
        }
    }

    public IEnumerator CanTakeDamageBuffer()
    {
        canTakeDamage = false;
        yield return Wait.Seconds(BossHitBuffer.Seconds(BossHitBuffer.Short));
        canTakeDamage = true;
    }

    void Die()
    {
        TurnOffIsMovingTowards();
        dead = true;
        SpeedrunnerManager.instance?.UpdateSplits("boss");
        anim?.SetTrigger(DeadTrigger);
        if (bossRush) BossRushMode.instance?.NextFight();
    }

    /// <summary>
    /// Animation event at the end of the death clip: outside boss rush, twelve pieces of currency,
    /// the boss's record and the arena's doors. With no currency set it still records the win and
    /// lets the hero out.
    /// </summary>
    public void EndFight()
    {
        if (bossRush) return;
        DropCurrency();
        DropCurrency();
        var bosses = GameManager.instance?.bosses;
        if (bosses != null && (uint)bossID < (uint)bosses.Length) bosses[bossID].defeated = true;
        bossTrigger?.OpenDoors();
    }

    void DropCurrency()
    {
        if (currencies.Length == 0)
        {
            if (!warnedNoCurrencies) Log.Warning("Garbage magnet " + Name + ": no currency to drop.");
            warnedNoCurrencies = true;
            return;
        }
        var random = GameRandom.Of(Engine);
        for (int i = 0; i < PiecesPerDrop; i++)
        {
            var piece = currencies[random.Range(0, currencies.Length)];
            if (piece != null) Create(piece, Transform.Position2D);
        }
    }

    // Its bodies are triggers, so a swing or a dive never shoves the hero into a wall: touching
    // him is the contact that hurts, from the side it faces.
    protected override void OnTriggerBegin(Collider other)
    {
        if (HazardKit.IsHero(other)) PlayerHealth.instance?.TakeDamage(1, direction);
    }

    protected override void OnDisable()
    {
        if (SoundManager.instance != null) StopThreatSound();
    }

    // ---- animation events ---------------------------------------------------------------------

    public void Swing() => TurnOnIsSwinging();

    public void TurnOnIsSwinging()
    {
        isSwinging = true;
        barParticles?.Play();
    }

    public void TurnOffIsSwinging()
    {
        isSwinging = false;
        barParticles?.Stop();
    }

    public void TurnOnIsMovingTowards()
    {
        isMovingTowards = true;
        barParticles?.Play();
    }

    public void TurnOffIsMovingTowards()
    {
        isMovingTowards = false;
        barParticles?.Stop();
    }

    public void ResetTimer(float plus) => timer = (phaseTwo ? phaseTwoTimer : phaseOneTimer) + plus;

    public void SetTrigger(string triggerName) => anim?.SetTrigger(triggerName);

    public void SpawnTrashTrigger() => trash?.SpawnTrash();

    public void SpawnTrashPillars()
    {
        foreach (var pillar in new[] { trashPillarAnim1, trashPillarAnim2, trashPillarAnim3, trashPillarAnim4 })
            pillar?.SetTrigger(PillarTrigger);
    }

    public void PlayElectricEffect()
    {
        foreach (var effect in new[] { electricEffectAnim1, electricEffectAnim2, electricEffectAnim3, electricEffectAnim4 })
            effect?.SetTrigger(EffectTrigger);
    }

    public void camShake(float duration) => cam?.Shake(duration, ShakeMagnitude);

    public void PlayHitGroundParticles()
    {
        hitGroundParticles?.Play();
        if (bossRush && magnetBird != null)
            Create(magnetBird, magnetBirdSpawn != null ? magnetBirdSpawn.Position2D : Transform.Position2D);
    }

    public void PlayVomitParticles()
    {
        vomitParticlesBrown?.Play();
        vomitParticlesPurple?.Play();
    }

    public void PlayVomitUpParticles()
    {
        vomitUpParticlesBrown?.Play();
        vomitUpParticlesPurple?.Play();
    }

    public void PlayAngerParticles() => angerParticles?.Play();
    public void PlayAngerUpParticles() => angerUpParticles?.Play();
    public void PlayGroundParticles() => groundParticles?.Play();

    public void PlayHitGroundSound() => OneShot(groundSmashSFXPath);
    public void PlayPillarSound() => OneShot(pillarSmashSFXPath);
    public void PlayAngerSound() => OneShot(angerSFXPath);
    public void PlayThudSound() => OneShot(thudSFXPath);

    public void PlayThreatSound()
    {
        if (!string.IsNullOrEmpty(bossMusicPath)) SoundManager.instance?.EnableBossMusic(bossMusicPath);
    }

    public void StopThreatSound()
    {
        if (!bossRush) SoundManager.instance?.DisableBossMusic(MusicFade);
    }

    static void OneShot(string path)
    {
        if (!string.IsNullOrEmpty(path)) SoundManager.instance?.PlayOneShot(path);
    }
}
