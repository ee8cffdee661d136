using System.Collections;
using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Drawing;
using Kelto.Engine.Animation;
using Kelto.Engine.Physics;
using Microsoft.Xna.Framework;

namespace Kelto.Bosses.Zone;

/// <summary>
/// One segment of the drill's chain. It keeps within <see cref="distanceBetweenParts"/> of the
/// part (or head) in front, blinks now and then, and breaks under enough hits: a broken part tells
/// the head, stays in the chain as a husk that still hurts the hero but no longer takes sword hits,
/// and is blown apart with the rest of the drill at the head's death.
/// </summary>
public sealed class DrillBodyPart : Behaviour, IDamageable, INonSwordDmg
{
    public Animator? anim;
    public Collider? coll;
    /// <summary>The part or head it follows.</summary>
    public GameObject? previousBodyPart;
    public float distanceBetweenParts = 2f;
    public DrillBoss? drillBossScript;
    public int health;
    public bool canTakeDamage;
    public ParticleSystem? electricParticles, dieParticles;
    public bool isDead;
    /// <summary>Played at the head's death.</summary>
    public ParticleSystem? deathParticles;
    public GameObject[] bodyPartsParticles = Array.Empty<GameObject>();
    public GameObject[] currency = Array.Empty<GameObject>();
    public string bodyPartExplodeSound = "";
    public bool bossRush;

    public const string BlinkTrigger = "blink", HurtTrigger = "hurt", DestroyedTrigger = "destroyed";
    public const float BlinkFirstMax = 5f, BlinkPeriodMin = 1f, BlinkPeriodMax = 2f;

    Routine? damageBuffer;

    protected override void OnFirstFrame()
    {
        anim ??= GetComponent<Animator>();
        coll ??= GetComponent<Collider>();
        if (coll != null) coll.Enabled = false;
        canTakeDamage = true;
        health = BossHealth.Rescale(health, GameManager.instance?.attackDamage ?? 3, BossHealthScaling.Taper1);
        var random = GameRandom.Of(Engine);
        float first = random.Range(0f, BlinkFirstMax);
        InvokeRepeating(nameof(Blink), first, random.Range(BlinkPeriodMin, BlinkPeriodMax));
    }

    public void Blink() => anim?.SetTrigger(BlinkTrigger);

    public void TakeDamage(int damage, int side, Vector2 playerPos)
    {
        if (!canTakeDamage) return;
        Hurt(damage);
        if (isDead) return;
        if (damageBuffer != null) StopRoutine(damageBuffer);
        damageBuffer = StartRoutine(CanTakeDamageBuffer());
    }

    public void TakeNonSwordDamage(int damage, int side, Vector2 dmgPos) => Hurt(damage);

    void Hurt(int damage)
    {
        health -= damage;
        anim?.SetTrigger(HurtTrigger);
        if (health > 0 || isDead) return;
        isDead = true;
        anim?.SetTrigger(DestroyedTrigger);
        drillBossScript?.BodyPartDie();
        canTakeDamage = false;
        CancelInvoke(nameof(Blink));
        electricParticles?.Play();
        dieParticles?.Play();
        if (!string.IsNullOrEmpty(bodyPartExplodeSound)) SoundManager.instance?.PlayOneShotOnTarget(bodyPartExplodeSound, Transform.Position2D);
    }

    /// <summary>Sword hits are ignored for a moment after one lands; a broken part stays shut for good.</summary>
    public IEnumerator CanTakeDamageBuffer()
    {
        canTakeDamage = false;
        yield return Wait.Seconds(BossHitBuffer.Seconds(BossHitBuffer.Short));
        if (!isDead) canTakeDamage = true;
    }

    protected override void OnUpdate()
    {
        if (previousBodyPart == null || !previousBodyPart.IsAlive) return;
        var ahead = previousBodyPart.Transform.Position2D;
        var here = Transform.Position2D;
        var gap = ahead - here;
        if (gap.Length() <= distanceBetweenParts) return;
        var at = ahead - Vector2.Normalize(gap) * distanceBetweenParts;
        Transform.Position = new Vector3(at, 0f);
    }

    protected override void OnCollisionBegin(ContactInfo contact) => DrillBoss.HurtHero(contact);

    /// <summary>Also an animation event: the part's collider on or off.</summary>
    public void ColliderEnabled(bool enable)
    {
        if (coll != null) coll.Enabled = enable;
    }

    /// <summary>An animation event: the smoke of a broken part.</summary>
    public void PlayDeathParticles() => deathParticles?.Play();

    /// <summary>The head's death blows the part apart: debris, drops (not in boss rush), a bang, and it is gone.</summary>
    public void PlayDeathBodyParts()
    {
        var at = Transform.Position;
        foreach (var debris in bodyPartsParticles) if (debris != null) Create(debris, at);
        if (!bossRush) foreach (var coin in currency) if (coin != null) Create(coin, at);
        if (!string.IsNullOrEmpty(bodyPartExplodeSound)) SoundManager.instance?.PlayOneShotOnTarget(bodyPartExplodeSound, Transform.Position2D);
        Destroy(GameObject);
    }
}
