using System.Collections;
using Kelto.Engine;
using Kelto.Engine.Animation;
using Kelto.Engine.Drawing;
using Kelto.Engine.Physics;
using Microsoft.Xna.Framework;

namespace Kelto.Enemies;

/// <summary>
/// An electric crawler: walks for <see cref="initialTimer"/> seconds and pauses half as long by
/// turns, setting out in a random direction, turning at walls and ledges. When the hero comes
/// within <see cref="playerDetectionRange"/> it turns to him and plays its blast clip, whose
/// frames set off the blast on its child and end the attack; it then stands 2 s and wanders on,
/// or blasts again at once if the hero is still near. Its art looks toward -x at scale +1.
/// </summary>
public sealed class ElectricCrawler : Behaviour
{
    public Animator? anim;
    public Body2D? rb;
    public EnemyHealth? enemyHealth;
    public float speed = 1.5f;
    /// <summary>Seconds left in the current leg.</summary>
    public float timer = 2f;
    /// <summary>The level's <see cref="timer"/>: a walk's length; a pause lasts half of it.</summary>
    public float initialTimer;
    public float playerDetectionRange = 3f;
    public int playerLayer;
    public int groundLayer;
    public bool playerInRange;
    public bool attacking;
    public bool walking;
    public int direction = 1;
    public bool wall;
    public bool floor;
    public Transform? wallPos;
    public Transform? floorPos;
    public ElectricBomb? electricBomb;
    public ParticleSystem[] particles = System.Array.Empty<ParticleSystem>();
    public ParticleSystem? electricParticles;
    public string playerDetectionSFX = "";
    public string crawlSFX = "";
    public string detonationSFX = "";

    /// <summary>How long it stands after its blast before it may wander or blast again.</summary>
    public const float StandSeconds = 2f;
    /// <summary>From the start of <see cref="PlayParticles"/> to its sparks.</summary>
    public const float ParticleDelay = 0.6f;
    public const string WalkingBool = "walking", ExplodeTrigger = "explode";

    protected override void OnFirstFrame()
    {
        anim = GetComponent<Animator>();
        rb = GetComponent<Body2D>();
        enemyHealth = GetComponent<EnemyHealth>();
        initialTimer = timer;
    }

    protected override void OnUpdate()
    {
        playerInRange = WandererKit.Near(Engine, Transform.Position2D, playerDetectionRange, playerLayer);
        if (playerInRange && !attacking)
        {
            Attack();
            SetVelocity(Vector2.Zero);
            return;
        }
        if (attacking) return;

        wall = WalkerKit.Probe(Engine, wallPos, WandererKit.ElectricProbeRadius, groundLayer);
        floor = WalkerKit.Probe(Engine, floorPos, WandererKit.ElectricProbeRadius, groundLayer);
        if (!WalkerKit.Held(enemyHealth))
            SetVelocity(walking ? new Vector2(-speed * direction, rb?.Velocity.Y ?? 0f) : Vector2.Zero);

        if (timer > 0f) timer -= Time.DeltaTime;
        else
        {
            walking = !walking;
            anim?.SetBool(WalkingBool, walking);
            if (walking)
            {
                RandomizeDirection();
                timer = initialTimer;
            }
            else timer = initialTimer * 0.5f;
        }

        if (wall || !floor)
        {
            direction = -direction;
            WalkerKit.Face(Transform, direction);
        }
    }

    /// <summary>Turns to the hero, starts the blast clip and plays its warning.</summary>
    public void Attack()
    {
        direction = WandererKit.FacingHero(Transform.Position2D.X, direction);
        WalkerKit.Face(Transform, direction);
        anim?.SetTrigger(ExplodeTrigger);
        attacking = true;
        WalkerKit.PlayAt(playerDetectionSFX, Transform.Position2D);
    }

    /// <summary>Stands still for 2 s, then sets <see cref="attacking"/> to <paramref name="value"/>.</summary>
    public IEnumerator Attacking(bool value)
    {
        anim?.SetBool(WalkingBool, false);
        walking = false;
        yield return Wait.Seconds(StandSeconds);
        attacking = value;
    }

    public void RandomizeDirection()
    {
        direction = WandererKit.RandomDirection(Engine);
        WalkerKit.Face(Transform, direction);
    }

    /// <summary>Animation event, the blast frame: the blast, its bang and its sparks.</summary>
    public void SpawnElectricBomb()
    {
        electricBomb?.Trigger();
        WalkerKit.PlayAt(detonationSFX, Transform.Position2D);
        foreach (var ps in particles) ps?.Play();
        electricParticles?.Play();
    }

    /// <summary>Animation event at the end of the blast clip.</summary>
    public void DisableAttacking() => StartRoutine(Attacking(false));

    /// <summary>Animation event: the sparks 0.6 s later.</summary>
    public void PlayParticles() => StartRoutine(DelayedParticles());

    IEnumerator DelayedParticles()
    {
        yield return Wait.Seconds(ParticleDelay);
        foreach (var ps in particles) ps?.Play();
    }

    /// <summary>Animation event of the walk.</summary>
    public void PlayCrawlSFX() => WalkerKit.PlayAt(crawlSFX, Transform.Position2D);

    void SetVelocity(Vector2 v)
    {
        if (rb != null) rb.Velocity = v;
    }

    protected override void OnCollisionBegin(ContactInfo contact) => WandererKit.HurtOnContact(contact);
}
