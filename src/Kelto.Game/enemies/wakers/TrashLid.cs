using System.Collections;
using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Animation;
using Kelto.Engine.Physics;
using Kelto.Player;
using Microsoft.Xna.Framework;

namespace Kelto.Enemies;

/// <summary>
/// The trash lid: a crawler sheltering behind a bin lid held on its left. A sword hit from the
/// left, while the lid is on, only clangs off it; a hit from the right knocks the lid off and
/// hurts. From then on every hit lands, its touch hurts, and once its lid-fall animation is over
/// it crawls along the floor at <see cref="speed"/> until the floor ends under it, where it stops
/// for good. It carries its own health: a hit buffer of 0.6 hero swings after each hit it takes
/// or blocks, no coins and no kill counted at its death.
/// </summary>
public sealed class TrashLid : Behaviour, IDamageable
{
    public Animator? anim;
    /// <summary>The hero stands on the shielded side (left of it); frozen once the lid is off.</summary>
    public bool lidSide;
    public bool lidFell;
    public bool onFloor = true;
    public bool isMoving;
    public bool canTakeDamage = true;
    public int currentHealth = 6;
    /// <summary>Signed crawl speed along the world x axis.</summary>
    public float speed = -1.5f;
    public Transform? floorCheck;
    /// <summary>What counts as floor under the crawl: the ground and platform layers.</summary>
    public int groundLayer;
    public string dieSFXPath = "";
    public string shieldSFXPath = "";
    public string crawlSFXPath = "";
    public GameObject? deathParticles;

    public const float ProbeRadius = 0.1f;
    /// <summary>The hit buffer lasts this many hero swing periods.</summary>
    public const float HitBufferSwingFraction = 0.6f;
    public const float DeathShakeSeconds = 0.2f, DeathShakeMagnitude = 0.15f;
    public const string LidFellBool = "lidFell", OnFloorBool = "onFloor", HurtTrigger = "hurt";
    const float DefaultHeroAttackRate = 3.5f;

    bool dead;

    protected override void OnFirstFrame()
    {
        anim = GetComponent<Animator>();
        canTakeDamage = true;
        onFloor = true;
    }

    protected override void OnUpdate()
    {
        var hero = PlayerScript.instance;
        if (!lidFell && hero != null) lidSide = hero.Transform.Position2D.X < Transform.Position2D.X;
        if (!isMoving || !onFloor) return;
        // Only the ground and platforms count as floor: with no filter the hero, a trigger or the
        // crawler's own collider would keep it crawling off the end of the floor.
        onFloor = WalkerKit.Probe(Engine, floorCheck, ProbeRadius, groundLayer);
        anim?.SetBool(OnFloorBool, onFloor);
        Transform.Position += new Vector3(speed * Time.DeltaTime, 0f, 0f);
    }

    /// <summary>Animation event after the lid has fallen: the crawl starts.</summary>
    public void EnableMovement() => isMoving = true;

    /// <summary>Animation event of the crawl.</summary>
    public void PlayCrawlSFX() => SoundManager.instance?.PlayOneShotOnTarget(crawlSFXPath, Transform.Position2D);

    public void TakeDamage(int damage, int side, Vector2 playerPos)
    {
        if (!canTakeDamage || dead) return;
        if (lidSide && !lidFell)
        {
            if (!string.IsNullOrEmpty(shieldSFXPath)) SoundManager.instance?.PlayOneShotOnTarget(shieldSFXPath, Transform.Position2D);
        }
        else
        {
            lidFell = true;
            lidSide = false;
            anim?.SetBool(LidFellBool, true);
            currentHealth -= damage;
            anim?.SetTrigger(HurtTrigger);
            if (currentHealth <= 0)
            {
                Die();
                return;
            }
        }
        StartRoutine(CanTakeDamageBuffer());
    }

    IEnumerator CanTakeDamageBuffer()
    {
        canTakeDamage = false;
        var hero = PlayerScript.instance;
        float rate = hero != null && hero.attackRate > 0f ? hero.attackRate : DefaultHeroAttackRate;
        yield return Wait.Seconds(HitBufferSwingFraction / rate);
        canTakeDamage = true;
    }

    void Die()
    {
        dead = true;
        if (!string.IsNullOrEmpty(dieSFXPath)) SoundManager.instance?.PlayOneShotOnTarget(dieSFXPath, Transform.Position2D);
        if (deathParticles != null) Create(deathParticles, Transform.Position);
        CameraBehavior.instance?.Shake(DeathShakeSeconds, DeathShakeMagnitude);
        Destroy(GameObject);
    }

    protected override void OnCollisionBegin(ContactInfo contact)
    {
        if (lidFell && contact.OtherCollider.IsAlive && contact.OtherTag == WalkerKit.PlayerTag) PlayerHealth.instance?.TakeDamage(1, 0);
    }
}
