using System.Collections;
using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Drawing;
using Kelto.Engine.Animation;
using Kelto.Engine.Audio;
using Kelto.Engine.Physics;
using Kelto.Engine.Tweens;
using Kelto.Player;
using Microsoft.Xna.Framework;

namespace Kelto.Bosses.Zone;

/// <summary>
/// The drill of the Incinerator's bore: a drilling head dragging a chain of body parts. It
/// tunnels along curved paths from one side of its box round the arena's centre to the opposite
/// side, breaking out of the ground in a burst of debris; once its tunnelling time has run out it
/// stays hidden where its last path ended while the spit drill trails the hero. It dies when the
/// head's health runs out or when its last body part breaks; every broken part makes it faster.
/// A boss-rush copy never hides: it chains paths until it dies.
/// </summary>
public sealed class DrillBoss : Behaviour, IDamageable, IBoss, INonSwordDmg
{
    public enum State { Intro = 0, Attacking = 1, Dying = 2 }

    public State state;
    public Animator? anim;
    public Collider? coll;
    public int saveID = 11;
    /// <summary>Body parts still unbroken.</summary>
    public int bodyParts = 5;
    /// <summary>Every body part, from the one behind the head to the tail.</summary>
    public DrillBodyPart[] bodyPartScripts = Array.Empty<DrillBodyPart>();
    /// <summary>The next path end starts a spit phase.</summary>
    public bool hide;
    /// <summary>Seconds left of the tunnelling or spit phase under way.</summary>
    public float attackTimer;
    public int headHealth = 50;
    public bool canTakeDamage;
    public bool isDead;
    /// <summary>How long it tunnels before it hides to spit.</summary>
    public float moveAttackDuration;
    /// <summary>The waypoints of the path under way: where it started, by the centre, the far end.</summary>
    public Vector3[] paths = new Vector3[3];
    public Vector2 centerPoint;
    /// <summary>Width and height of the box round <see cref="centerPoint"/> on whose edges paths end.</summary>
    public Vector2 spawnBox;
    /// <summary>Where the last dig ray met the ground.</summary>
    public Vector3 intersectionPoint;
    public ParticleSystem? digExitParticles;
    public int particlesLayer;
    /// <summary>The spit drill's object, shown during spit phases.</summary>
    public GameObject? spitDrillsObject;
    /// <summary>Seconds between spits; shorter with every broken part.</summary>
    public float spitRate = 1.5f;
    public ParticleSystem[] introParticles = Array.Empty<ParticleSystem>();
    public GameObject[] headPartParticles = Array.Empty<GameObject>();
    public GameObject[] currency = Array.Empty<GameObject>();
    public TriggerBoss? bossTrigger;
    public string bossMusic = "", angerSound = "", digSound = "";
    public string drillSound = "event:/Bosses/Drill boss/Dig sound";
    public EventInstance drillLoop;
    public string explodeSound = "";
    public bool bossRush;
    public DrillBossRush? drillBossRush;

    // ---- tuning -------------------------------------------------------------------------------
    public const string HurtTrigger = "hurt";
    public const float IntroWait = 1.5f, IntroRage = 4f, IntroShake = 0.05f;
    public const float DigRayLength = 1000f;
    public const int PathResolution = 5;
    /// <summary>The timer a flip to hiding sets, outlasting any path; the path's end sets the real spit time.</summary>
    public const float UntilPathEnds = 10f;
    public const float DeathFirstPause = 0.5f, DeathRage = 4f, DeathShake = 0.15f;
    public const float PartShakeSeconds = 0.15f, PartShakeMagnitude = 0.2f, PartGap = 0.5f;
    public const float MusicFadeOnDestroy = 0.5f;

    Routine? damageBuffer;

    protected override void OnFirstFrame()
    {
        anim ??= GetComponent<Animator>();
        coll ??= GetComponent<Collider>();
        if (coll != null) coll.Enabled = false;
        headHealth = BossHealth.Rescale(headHealth, GameManager.instance?.attackDamage ?? 3, BossHealthScaling.Taper1);
    }

    // ---- the boss contract --------------------------------------------------------------------

    public void StartFight()
    {
        StartRoutine(Intro());
        if (!bossRush) SoundManager.instance?.EnableBossMusic(bossMusic);
    }

    public IEnumerator Intro()
    {
        yield return Wait.Seconds(IntroWait);
        foreach (var ps in introParticles) ps?.Play();
        PlayAtHero(angerSound);
        Shake(IntroRage, IntroShake);
        yield return Wait.Seconds(IntroRage);
        state = State.Attacking;
        MoveAttack();
        attackTimer = moveAttackDuration;
        PlayDrillLoop();
        // The head takes sword hits from here on, as the body parts do: a head whose guard never
        // opened could only be beaten by bombs or by breaking every part.
        ColliderEnabled(true);
        canTakeDamage = true;
        foreach (var part in bodyPartScripts) part?.ColliderEnabled(true);
    }

    public void TakeDamage(int damage, int side, Vector2 playerPos)
    {
        if (!canTakeDamage) return;
        headHealth -= damage;
        anim?.SetTrigger(HurtTrigger);
        if (headHealth > 0 || isDead)
        {
            if (damageBuffer != null) StopRoutine(damageBuffer);
            damageBuffer = StartRoutine(CanTakeDamageBuffer());
        }
        else Die();
    }

    public void TakeNonSwordDamage(int damage, int side, Vector2 dmgPos)
    {
        headHealth -= damage;
        anim?.SetTrigger(HurtTrigger);
        if (headHealth <= 0 && !isDead) Die();
    }

    void Die()
    {
        isDead = true;
        BossDefeated();
        StopDrillLoop();
    }

    /// <summary>Sword hits are ignored for a moment after one lands; a dying head stays shut.</summary>
    public IEnumerator CanTakeDamageBuffer()
    {
        canTakeDamage = false;
        yield return Wait.Seconds(BossHitBuffer.Seconds(BossHitBuffer.Short));
        if (state != State.Dying) canTakeDamage = true;
    }

    /// <summary>A body part has broken: the drill speeds up, and with the last part it dies.</summary>
    public void BodyPartDie()
    {
        bodyParts--;
        spitRate += (bodyParts / -5f + 1f) * -0.3f;
        if (bodyParts == 0) BossDefeated();
    }

    /// <summary>
    /// Starts the death, once: the head running out of health and the last part breaking may both
    /// happen, and either way the drill dies, drops its parts and opens the arena a single time.
    /// </summary>
    public void BossDefeated()
    {
        if (state == State.Dying) return;
        state = State.Dying;
        TweenSystem.Of(Engine).Kill(Transform);
        canTakeDamage = false;
        ColliderEnabled(false);
        foreach (var part in bodyPartScripts) part?.ColliderEnabled(false);
        // A spit drill left out would go on spitting over the wreck.
        spitDrillsObject?.SetActive(false);
        StartRoutine(DeathSequence());
    }

    protected override void OnCollisionBegin(ContactInfo contact) => DrillBoss.HurtHero(contact);

    /// <summary>The head and every part hurt the hero they run into, unless he cannot be hurt just now.</summary>
    internal static void HurtHero(ContactInfo contact)
    {
        if (contact.OtherTag != "Player") return;
        if (PlayerScript.instance is { isInvunerable: true }) return;
        PlayerHealth.instance?.TakeDamage(1, 0);
    }

    // ---- tunnelling ---------------------------------------------------------------------------

    protected override void OnUpdate()
    {
        if (state != State.Attacking || bossRush) return;
        if (attackTimer > 0f)
        {
            attackTimer -= Time.DeltaTime;
            return;
        }
        hide = !hide;
        if (!hide)
        {
            attackTimer = moveAttackDuration;
            Attack();
        }
        else attackTimer = UntilPathEnds;
    }

    /// <summary>The end of every path: a spit phase if it is time to hide, else the next path.</summary>
    public void Attack()
    {
        if (hide)
        {
            spitDrillsObject?.SetActive(true);
            attackTimer = CalculateSpitAttackDuration();
            StopDrillLoop();
        }
        else
        {
            spitDrillsObject?.SetActive(false);
            MoveAttack();
            PlayDrillLoop();
        }
    }

    /// <summary>Also an animation event: how long a spit phase lasts with the parts left.</summary>
    public float CalculateSpitAttackDuration() => spitRate * (11 - bodyParts) + 2.5f;

    /// <summary>How long a path takes: 4 s with five parts, 0.24 s less for each broken one.</summary>
    public float PathSeconds()
    {
        float t = (bodyParts / -5f + 1f) * -1.2f + 4f;
        return bossRush ? t - 0.2f : t;
    }

    public void MoveAttack()
    {
        CalculateWaypoints();
        TweenSystem.Of(Engine).Kill(Transform);
        Transform.PathTo(paths, PathSeconds(), PathKind.CatmullRom, PathResolution).WithEase(Ease.Flash).WhenDone(Attack);
        PlayDigParticles();
        if (!string.IsNullOrEmpty(digSound)) SoundManager.instance?.PlayOneShotOnTarget(digSound, new Vector2(intersectionPoint.X, intersectionPoint.Y));
    }

    public void CalculateWaypoints()
    {
        if (paths == null || paths.Length != 3) paths = new Vector3[3];
        paths[0] = Transform.Position;
        paths[1] = new Vector3(randomCenterPoint(), 0f);
        paths[2] = randomEndPoint();
    }

    /// <summary>The point 2 units from the centre toward the hero (the centre itself when there is no way to tell).</summary>
    public Vector2 randomCenterPoint()
    {
        var away = PlayerScript.instance is { IsAlive: true } hero ? centerPoint - hero.Transform.Position2D : centerPoint;
        if (away.LengthSquared() < 1e-12f) return centerPoint;
        return centerPoint - Vector2.Normalize(away) * 2f;
    }

    /// <summary>A point on the box edge opposite the side the head is on: a side edge or the top or bottom.</summary>
    public Vector3 randomEndPoint()
    {
        var random = GameRandom.Of(Engine);
        var here = Transform.Position2D;
        float halfW = spawnBox.X / 2f, halfH = spawnBox.Y / 2f;
        float x, y;
        if (random.Range(0, 2) == 1)
        {
            x = here.X > centerPoint.X ? centerPoint.X - halfW : centerPoint.X + halfW;
            y = centerPoint.Y - random.Range(-halfH, halfH);
        }
        else
        {
            x = centerPoint.X - random.Range(-halfW, halfW);
            y = here.Y > centerPoint.Y ? centerPoint.Y - halfH : centerPoint.Y + halfH;
        }
        return new Vector3(x, y, 0f);
    }

    /// <summary>Debris where the head's way first meets the ground.</summary>
    public void PlayDigParticles()
    {
        var from = new Vector2(paths[0].X, paths[0].Y);
        var way = new Vector2(paths[1].X - paths[0].X, paths[1].Y - paths[0].Y);
        var hit = PhysicsWorld.Of(Engine).Raycast(from, way, DigRayLength, particlesLayer);
        // No hit gives the empty hit's point, the world origin.
        intersectionPoint = new Vector3(hit.Point, 0f);
        if (digExitParticles == null) return;
        digExitParticles.Transform.Position = new Vector3(hit.Point, digExitParticles.Transform.Position.Z);
        digExitParticles.Play();
    }

    /// <summary>The head's running dig sound, unless it already runs.</summary>
    public void PlayDrillLoop()
    {
        if (string.IsNullOrEmpty(drillSound)) return;
        if (drillLoop.GetPlaybackState() is PlaybackState.Playing or PlaybackState.Starting) return;
        drillLoop = AudioSystem.Of(Engine).CreateInstance(drillSound);
        drillLoop.AttachTo(Transform, GetComponent<Body2D>());
        drillLoop.Start();
        drillLoop.Release();
    }

    /// <summary>Also an animation event: the dig sound stops at once.</summary>
    public void StopDrillLoop() => drillLoop.Stop(StopMode.Immediate);

    /// <summary>Also an animation event: the head's collider on or off.</summary>
    public void ColliderEnabled(bool enable)
    {
        if (coll != null) coll.Enabled = enable;
    }

    // ---- death --------------------------------------------------------------------------------

    public IEnumerator DeathSequence()
    {
        if (bossRush) drillBossRush?.BossDied();
        yield return Wait.Seconds(DeathFirstPause);
        foreach (var part in bodyPartScripts) part?.deathParticles?.Play();
        PlayAtHero(angerSound);
        Shake(DeathRage, DeathShake);
        yield return Wait.Seconds(DeathRage);
        foreach (var part in bodyPartScripts)
        {
            if (part != null && part.IsAlive) part.PlayDeathBodyParts();
            Shake(PartShakeSeconds, PartShakeMagnitude);
            yield return Wait.Seconds(PartGap);
        }
        var at = Transform.Position;
        foreach (var debris in headPartParticles) if (debris != null) Create(debris, at);
        if (!bossRush)
        {
            foreach (var coin in currency) if (coin != null) Create(coin, at);
            var bosses = GameManager.instance?.bosses;
            if (bosses != null && (uint)saveID < (uint)bosses.Length) bosses[saveID].defeated = true;
        }
        bossTrigger?.OpenDoors();
        if (!string.IsNullOrEmpty(explodeSound)) SoundManager.instance?.PlayOneShotOnTarget(explodeSound, Transform.Position2D);
        yield return null;
        Destroy(GameObject);
    }

    protected override void OnDestroy()
    {
        StopAllRoutines();
        if (!bossRush) SoundManager.instance?.DisableBossMusic(MusicFadeOnDestroy);
        drillLoop.Stop(StopMode.Immediate);
        CameraBehavior.instance?.Shake(0.1f, 0f);
    }

    static void Shake(float seconds, float magnitude) => CameraBehavior.instance?.Shake(seconds, magnitude);

    static void PlayAtHero(string path)
    {
        if (!string.IsNullOrEmpty(path)) SoundManager.instance?.PlayOneShot(path);
    }
}
