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
/// The mischievous mechanic of the Bunker's workshop: met first as a character, he arms his arena
/// when the talk ends, and the arena then starts the fight. He fights between two wall points:
/// throwing his wrench across the shop, spinning as a top after the hero, diving onto him three
/// times from above, throwing cogs, and fetching the wrench back from where it landed. Beaten, he
/// leaps to a spot 5.5 units in from the nearer wall, leaves his reward and opens the shutters.
/// </summary>
public sealed class MischievousMechanic : Behaviour, IDialogue, IBoss, IDamageable, INonSwordDmg
{
    public Animator? anim;
    public int bossID = 10;
    public TriggerBoss? bossTrigger;
    public GameObject? reward;
    public GameObject? dialogueTrigger;
    public bool fightStarted;
    public bool canTakeDamage;
    public Collider? hitbox;
    public float currentHealth = 30f;
    public bool isDead;
    public Transform? leftWallPosition, rightWallPosition;
    public Collider? wallHitbox;
    public GameObject? wrenchObject;
    public Animator? wrenchAnim;
    public ParticleSystem? spinParticles, hitParticles;
    public bool hasWrench;
    public float startHeight, endHeight;
    public float diveDuration = 0.5f;
    public int teleportTimes = 3;
    public int initialTeleportTimes;
    public ParticleSystem? landParticles;
    public Collider? diveHitbox;
    public bool alreadyTeleported;
    public ParticleSystem? cogParticles;
    public float spawnDuration = 3f;
    public GameObject? cogProjectile;
    public Transform? cogSpawnerPosition;
    public bool isSpawningCogs;
    public bool alreadyThrownCogs;
    public float followSpeed = 0.6f;
    public float spinDuration = 3f;
    public Collider? idleHitbox, spinHitbox;
    public bool isSpinning;
    public Vector2 vel;
    public bool alreadySpinTopped;
    public string bossMusic = "event:/BackgroundMusic/Mischievous mechanic (B)";
    public string startFightSound = "event:/Bosses/Mischievous/Start fight";
    public string teleportSound = "event:/Bosses/Mischievous/Teleport";
    public string throwSound = "event:/Bosses/Mischievous/Throw";
    public string landSound = "event:/Bosses/Mischievous/Land";
    public string spinSound = "event:/Bosses/Mischievous/Spin loop";
    public EventInstance spinOneshot;
    public string laughSound = "event:/Bosses/Mischievous/Laugh";
    public EventInstance laughOneshot;
    public string dieSound = "event:/Bosses/Mischievous/Die";
    public bool bossRush;

    // ---- tuning -------------------------------------------------------------------------------
    public const string StartFightTrigger = "startFight", ThrowWrenchTrigger = "throwWrench", SpinTopTrigger = "spinTop",
        StopSpinTrigger = "stopSpin", TeleportInTrigger = "teleportIn", TeleportLandTrigger = "teleportLand",
        TeleportOutTrigger = "teleportOut", PickupWrenchTrigger = "pickupWrench", PickupWrenchFinishedTrigger = "pickupWrenchFinished",
        HurtTrigger = "hurt", DieTrigger = "die", WrenchHitTrigger = "hit";
    public const string WrenchHitSound = "event:/Bosses/Mischievous/Wrench Hit";
    public const string ThudSound = "event:/Enemies/Bunker/Mini drone hit ground oneshot";
    public const float IntroSeconds = 1.5f, WrenchFlightSeconds = 1f, AfterThrowSeconds = 3f;
    public const float SpinOffset = 3f, SpinWindUp = 0.5f, SpinArm = 0.8f, AfterSpinSeconds = 1f;
    public const float DiveAppearSeconds = 0.1f, LandPause = 1.5f, LandPauseBossRush = 0.75f, TeleportOutSeconds = 0.5f;
    public const float FetchSeconds = 2f, AfterFetchSeconds = 0.5f;
    public const float CogLead = 1f, CogGap = 0.5f, CogWindowExtra = 1f;
    public const float ShakeSeconds = 0.2f, ShakeMagnitude = 0.2f, MusicFade = 0.5f;
    public const float DeathInset = 5.5f, DeathJumpPower = 3f, DeathJumpSeconds = 1f, DoorsAfterLanding = 2f;

    /// <summary>Draws a test or a docs picture may set: each random draw takes the next one instead (a value inside its range).</summary>
    public Queue<int>? forcedDraws;
    /// <summary>The attack picked last, by name: what the log and the tests read.</summary>
    internal string lastAttack = "";

    TweenHandle wrenchFlight;

    protected override void OnFirstFrame()
    {
        anim ??= GetComponent<Animator>();
        hitbox ??= GetComponent<Collider>();
        var bosses = GameManager.instance?.bosses;
        if (!bossRush && bosses != null && (uint)bossID < (uint)bosses.Length && bosses[bossID].defeated)
        {
            // Beaten on an earlier visit: his reward stays where he left it, he is gone.
            wrenchObject?.SetActive(false);
            ShowReward();
            SetColliders(false, hitbox, idleHitbox, spinHitbox, diveHitbox, wallHitbox);
            GameObject.SetActive(false);
            return;
        }
        hasWrench = true;
        // His reward waits in his pocket: it comes out where he lands.
        if (reward != null)
        {
            reward.Transform.SetParent(Transform, keepWorld: false);
            reward.Transform.LocalPosition = new Vector3(0f, -1f, 0f);
        }
        wrenchObject?.SetActive(false);
        SetColliders(false, hitbox);
        initialTeleportTimes = teleportTimes;
        currentHealth = BossHealth.Rescale(currentHealth, GameManager.instance?.attackDamage ?? PCSaveManager.DefaultAttackDamage, BossHealthScaling.Taper2);
    }

    // ---- the talk and the boss contract -------------------------------------------------------

    /// <summary>His talk has closed: the arena trigger is armed (in boss rush the fight starts now).</summary>
    public void EndDialogueAction()
    {
        if (bossTrigger != null) bossTrigger.GameObject.SetActive(true);
        if (bossRush) StartFight();
    }

    public void StartFight()
    {
        if (fightStarted || isDead) return;
        StartRoutine(Intro());
    }

    IEnumerator Intro()
    {
        fightStarted = true;
        PlayAtHero(startFightSound);
        anim?.SetTrigger(StartFightTrigger);
        if (!bossRush) SoundManager.instance?.EnableBossMusic(bossMusic);
        dialogueTrigger?.SetActive(false);
        yield return Wait.Seconds(IntroSeconds);
        canTakeDamage = true;
        PickNextAttack();
    }

    public void TakeDamage(int damage, int side, Vector2 playerPos)
    {
        if (!canTakeDamage) return;
        currentHealth -= damage;
        anim?.SetTrigger(HurtTrigger);
        if (currentHealth > 0f || isDead) StartRoutine(CanTakeDamageBuffer());
        else Die();
    }

    public void TakeNonSwordDamage(int damage, int side, Vector2 dmgPos)
    {
        currentHealth -= damage;
        anim?.SetTrigger(HurtTrigger);
        if (currentHealth <= 0f && !isDead) Die();
    }

    IEnumerator CanTakeDamageBuffer()
    {
        canTakeDamage = false;
        yield return Wait.Seconds(BossHitBuffer.Seconds(BossHitBuffer.Long));
        canTakeDamage = true;
    }

    // ---- the attack choice ----------------------------------------------------------------------

    int Draw(int min, int max)
    {
        if (forcedDraws is { Count: > 0 } q) return q.Dequeue();
        return GameRandom.Of(Engine).Range(min, max);
    }

    /// <summary>
    /// The next attack. With the wrench: the spinning top or a throw, a top always followed by a
    /// throw. Without it: the dive series, a fetch or cogs; a dive series is always followed by a
    /// fetch and cogs never come twice in a row.
    /// </summary>
    public void PickNextAttack()
    {
        Log.Info("picking attack");
        if (isDead) return;
        if (hasWrench)
        {
            int r = Draw(0, 2);
            if (alreadySpinTopped)
            {
                alreadySpinTopped = false;
                Begin("throw", ThrowWrench());
            }
            else if (r == 1) Begin("spinning top", SpinningTop());
            else Begin("throw", ThrowWrench());
            return;
        }
        int pick = Draw(0, 4);
        if (alreadyThrownCogs)
        {
            pick = Draw(1, 3);
            alreadyThrownCogs = false;
        }
        if (alreadyTeleported)
        {
            alreadyTeleported = false;
            lastAttack = "fetch";
            PickupWrench();
        }
        else if (pick <= 1)
        {
            alreadyTeleported = true;
            Begin("dives", TeleportOntoPlayer());
        }
        else if (pick == 2)
        {
            lastAttack = "fetch";
            PickupWrench();
        }
        else
        {
            alreadyThrownCogs = true;
            lastAttack = "cogs";
            ThrowCogs();
        }
    }

    void Begin(string name, IEnumerator attack)
    {
        lastAttack = name;
        StartRoutine(attack);
    }

    // ---- the wrench -----------------------------------------------------------------------------

    IEnumerator ThrowWrench()
    {
        bool right = Draw(0, 2) == 1;
        var wall = right ? rightWallPosition : leftWallPosition;
        float facing = right ? -1f : 1f;
        if (wall != null)
        {
            Transform.Position = wall.Position;
            if (wrenchObject != null) wrenchObject.Transform.Position = wall.Position + new Vector3(facing, 0f, 0f);
        }
        Transform.LocalScale = new Vector3(facing, 1f, 1f);
        if (wrenchObject != null) wrenchObject.Transform.LocalScale = new Vector3(facing, 1f, 1f);
        if (wallHitbox != null) wallHitbox.Transform.LocalScale = new Vector3(facing, 1f, 1f);
        anim?.SetTrigger(ThrowWrenchTrigger);
        PlayAtHero(throwSound);
        SetColliders(true, wallHitbox, hitbox);
        hasWrench = false;
        yield return Wait.Seconds(AfterThrowSeconds);
        PickNextAttack();
    }

    /// <summary>An animation event of the throw: the wrench flies to the other wall point in a second.</summary>
    public void ThrowWrenchProjectile()
    {
        if (wrenchObject == null || leftWallPosition == null || rightWallPosition == null) return;
        wrenchObject.SetActive(true);
        spinParticles?.Play();
        Vector3 at = Transform.Position;
        Transform? to = at == leftWallPosition.Position ? rightWallPosition : at == rightWallPosition.Position ? leftWallPosition : null;
        if (to == null) return;
        var wrench = wrenchObject.Transform;
        wrenchFlight = wrench.MoveTo(to.Position, WrenchFlightSeconds).WithEase(Ease.Linear).WhenDone(WrenchLanded);
    }

    void WrenchLanded()
    {
        wrenchAnim?.SetTrigger(WrenchHitTrigger);
        spinParticles?.Stop();
        hitParticles?.Play();
        Shake();
        if (wrenchObject != null) SoundManager.instance?.PlayOneShotOnTarget(WrenchHitSound, wrenchObject.Transform.Position2D);
    }

    /// <summary>Fetches the wrench from where the last throw left it.</summary>
    public void PickupWrench()
    {
        if (wrenchObject != null) Transform.Position = wrenchObject.Transform.Position;
        if (wallHitbox != null)
        {
            var s = wallHitbox.Transform.LocalScale;
            wallHitbox.Transform.LocalScale = new Vector3(-s.X, s.Y, s.Z);
        }
        SetColliders(true, wallHitbox, hitbox);
        anim?.SetTrigger(PickupWrenchTrigger);
        hasWrench = true;
        StartRoutine(PickupWrenchSequence());
    }

    IEnumerator PickupWrenchSequence()
    {
        yield return Wait.Seconds(FetchSeconds);
        anim?.SetTrigger(PickupWrenchFinishedTrigger);
        yield return Wait.Seconds(AfterFetchSeconds);
        PickNextAttack();
    }

    /// <summary>An animation event of the fetch: the wrench is in his hand again.</summary>
    public void PickupWrenchEffect() => wrenchObject?.SetActive(false);

    // ---- the spinning top -------------------------------------------------------------------------

    IEnumerator SpinningTop()
    {
        bool right = Draw(0, 2) == 1;
        float x = right ? (rightWallPosition?.Position.X ?? 0f) - SpinOffset : (leftWallPosition?.Position.X ?? 0f) + SpinOffset;
        Transform.Position = new Vector3(x, endHeight, Transform.Position.Z);
        anim?.SetTrigger(SpinTopTrigger);
        PlaySpinOneshot();
        yield return Wait.Seconds(SpinWindUp);
        SetColliders(true, idleHitbox, hitbox);
        yield return Wait.Seconds(SpinArm);
        SetColliders(true, spinHitbox);
        isSpinning = true;
        alreadySpinTopped = true;
        yield return Wait.Seconds(spinDuration);
        SetColliders(false, spinHitbox);
        isSpinning = false;
        float heroX = Hero?.X ?? Transform.Position.X;
        Transform.LocalScale = new Vector3(heroX > Transform.Position.X ? 1f : -1f, 1f, 1f);
        anim?.SetTrigger(StopSpinTrigger);
        yield return Wait.Seconds(AfterSpinSeconds);
        PickNextAttack();
    }

    protected override void OnFixedStep()
    {
        if (!isSpinning || Hero is not { } hero) return;
        var p = Transform.Position;
        var target = new Vector2(hero.X, p.Y);
        var next = GameMath.SmoothDamp(new Vector2(p.X, p.Y), target, ref vel, followSpeed, Time.DeltaTime);
        Transform.Position = new Vector3(next.X, next.Y, p.Z);
    }

    // ---- the dives -----------------------------------------------------------------------------

    IEnumerator TeleportOntoPlayer()
    {
        if (teleportTimes <= 0)
        {
            teleportTimes = initialTeleportTimes;
            PickNextAttack();
            yield break;
        }
        float heroX = Hero?.X ?? Transform.Position.X;
        Transform.Position = new Vector3(heroX, startHeight, Transform.Position.Z);
        anim?.SetTrigger(TeleportInTrigger);
        // The facing is read after the move, when he stands right over the hero, so it is always
        // −1; and the depth scale is 0. Both are kept as the fight has always played: the art is
        // flat, so a zero depth scale draws the same.
        float s = (Hero?.X ?? heroX) > Transform.Position.X ? 1f : -1f;
        Transform.LocalScale = new Vector3(s, 1f, 0f);
        yield return Wait.Seconds(DiveAppearSeconds);

        SetColliders(true, diveHitbox, hitbox);
        Transform.MoveYTo(endHeight, diveDuration).WithEase(Ease.InQuint);
        yield return Wait.Seconds(diveDuration);

        anim?.SetTrigger(TeleportLandTrigger);
        PlayAtHero(landSound);
        SoundManager.instance?.PlayOneShotOnTarget(ThudSound, Transform.Position2D);
        Shake();
        landParticles?.Play();
        yield return Wait.Seconds(bossRush ? LandPauseBossRush : LandPause);

        anim?.SetTrigger(TeleportOutTrigger);
        yield return Wait.Seconds(TeleportOutSeconds);
        teleportTimes -= 1;
        StartRoutine(TeleportOntoPlayer());
    }

    // ---- the cogs ------------------------------------------------------------------------------

    void ThrowCogs()
    {
        StartRoutine(IsSpawningCogs());
        StartRoutine(ThrowCogsSequence());
    }

    IEnumerator IsSpawningCogs()
    {
        isSpawningCogs = true;
        yield return Wait.Seconds(spawnDuration + CogWindowExtra);
        isSpawningCogs = false;
    }

    IEnumerator ThrowCogsSequence()
    {
        cogParticles?.Play();
        PlayLaughOneshot();
        yield return Wait.Seconds(CogLead);
        while (isSpawningCogs)
        {
            if (cogProjectile != null && cogSpawnerPosition != null) Create(cogProjectile, cogSpawnerPosition.Position);
            yield return Wait.Seconds(CogGap);
        }
        cogParticles?.Stop();
        PickNextAttack();
    }

    // ---- death ---------------------------------------------------------------------------------

    void Die()
    {
        StopAllRoutines();
        // Only his own tweens and his wrench's stop: the hero's and the counters' run on.
        var tweens = TweenSystem.Of(Engine);
        tweens.Kill(Transform);
        if (wrenchObject != null) tweens.Kill(wrenchObject.Transform);
        wrenchFlight.Kill();

        isDead = true;
        DisableHitbox();
        isSpinning = false;
        spinOneshot.Stop(StopMode.Immediate);
        if (bossRush) BossRushMode.instance?.NextFight();
        Shake();
        if (!bossRush) SoundManager.instance?.DisableBossMusic(MusicFade);
        PlayAtHero(dieSound);
        wrenchObject?.SetActive(false);
        SetColliders(false, hitbox, idleHitbox, spinHitbox, diveHitbox, wallHitbox);
        anim?.SetTrigger(DieTrigger);
        if (!bossRush) PlayerHealth.instance?.AddHealth(1);
        float heroX = Hero?.X ?? Transform.Position.X;
        Transform.LocalScale = new Vector3(heroX < Transform.Position.X ? 1f : -1f, 1f, 1f);
        var landing = DeathLanding();
        Transform.JumpTo(new Vector3(landing, endHeight - 1f, 0f), DeathJumpPower, 1, DeathJumpSeconds).WithEase(Ease.InSine).WhenDone(Land);
    }

    /// <summary>Where the death leap lands: 5.5 in from the nearer wall point; a tie goes to the right wall.</summary>
    public float DeathLanding()
    {
        var at = Transform.Position;
        float left = leftWallPosition != null ? Vector3.Distance(at, leftWallPosition.Position) : float.MaxValue;
        float right = rightWallPosition != null ? Vector3.Distance(at, rightWallPosition.Position) : float.MaxValue;
        return left < right ? leftWallPosition!.Position.X + DeathInset : (rightWallPosition?.Position.X ?? at.X + DeathInset) - DeathInset;
    }

    void Land()
    {
        landParticles?.Play();
        SoundManager.instance?.PlayOneShotOnTarget(ThudSound, Transform.Position2D);
        DisableHitbox();
        StartRoutine(AfterLanding());
    }

    IEnumerator AfterLanding()
    {
        ShowReward();
        var bosses = GameManager.instance?.bosses;
        if (!bossRush && bosses != null && (uint)bossID < (uint)bosses.Length) bosses[bossID].defeated = true;
        DisableHitbox();
        yield return Wait.Seconds(DoorsAfterLanding);
        bossTrigger?.OpenDoors();
    }

    /// <summary>His reward comes out and stays in the room (a room without one gives none).</summary>
    void ShowReward()
    {
        if (reward == null) return;
        reward.SetActive(true);
        reward.Transform.SetParent(null, keepWorld: true);
    }

    protected override void OnDisable()
    {
        if (!bossRush) SoundManager.instance?.DisableBossMusic(MusicFade);
        laughOneshot.Stop(StopMode.Immediate);
        spinOneshot.Stop(StopMode.Immediate);
    }

    // ---- contact -------------------------------------------------------------------------------

    protected override void OnTriggerBegin(Collider other)
    {
        if (other.GameObject.Tag == "Player") PlayerHealth.instance?.TakeDamage(1, 0);
    }

    // ---- animation events and sounds ---------------------------------------------------------------

    public void PlayTeleportSound() => PlayAtHero(teleportSound);

    /// <summary>An animation event: every attack hitbox off, then his own.</summary>
    public void DisableHitbox()
    {
        foreach (var c in new[] { diveHitbox, idleHitbox, spinHitbox, wallHitbox })
            if (c != null && c.Enabled) c.Enabled = false;
        if (hitbox != null) hitbox.Enabled = false;
    }

    public void PlaySpinOneshot() => spinOneshot = Attached(spinSound);

    public void StopSpinOneshot() => spinOneshot.Stop(StopMode.Immediate);

    public void PlayLaughOneshot() => laughOneshot = Attached(laughSound);

    public void StopLaughOneshot() => laughOneshot.Stop(StopMode.Immediate);

    EventInstance Attached(string path)
    {
        if (string.IsNullOrEmpty(path)) return default;
        var instance = AudioSystem.Of(Engine).CreateInstance(path);
        instance.AttachTo(Transform);
        instance.Start();
        instance.Release();
        return instance;
    }

    static Vector2? Hero => PlayerScript.instance is { IsAlive: true } p ? p.Transform.Position2D : null;

    static void Shake() => CameraBehavior.instance?.Shake(ShakeSeconds, ShakeMagnitude);

    static void PlayAtHero(string path)
    {
        if (!string.IsNullOrEmpty(path)) SoundManager.instance?.PlayOneShot(path);
    }

    static void SetColliders(bool on, params Collider?[] colliders)
    {
        foreach (var c in colliders)
            if (c != null) c.Enabled = on;
    }
}
