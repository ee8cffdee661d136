using System.Collections;
using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Animation;
using Kelto.Engine.Physics;
using Kelto.Player;
using Microsoft.Xna.Framework;

namespace Kelto.Bosses.Zone;

/// <summary>
/// A mini tire the tired mother gives birth to: flung out toward the hero's side of her, it bounces
/// about the arena at up to <see cref="maxSpeed"/> and hurts the hero on contact. The sword knocks it
/// away; its death costs the mother 3 through her own sword entry (so nothing while her hit buffer
/// runs), and now and then leaves a health orb. Bombs and other non-sword damage pass through it.
/// </summary>
public sealed class TiredTireSpawn : Behaviour, IDamageable
{
    public Body2D? rb;
    public Animator? anim;
    public float maxSpeed = 10f;
    public bool canTakeDamage;
    public int direction = 1;
    public int currentHealth = 3;
    public GameObject? healthOrb;
    public float knockbackForce = 7f;
    public GameObject? deathParticles;
    public string bounceSFXPath = "event:/Bosses/Tired Mother/Tire bounce";
    public string dieSFXPath = "event:/Bosses/Tired Mother/Tire die";
    public bool bossRush;

    public const string HurtTrigger = "hurt";
    public const float ShakeSeconds = 0.2f, ShakeMagnitude = 0.15f;
    /// <summary>One draw in this many leaves a health orb.</summary>
    public const int OrbOdds = 10;

    /// <summary>The orb draw a test may set (a value in [0, 10)); otherwise the game's random generator.</summary>
    internal int? forcedOrbDraw;

    protected override void OnFirstFrame()
    {
        rb ??= GetComponent<Body2D>();
        anim ??= GetComponent<Animator>();
        TiredTire.Launch(Engine, rb);
        canTakeDamage = true;
        if (bossRush) currentHealth = BossHealth.Rescale(currentHealth, GameManager.instance?.attackDamage ?? PCSaveManager.DefaultAttackDamage, BossHealthScaling.Ceiling);
    }

    protected override void OnUpdate() => direction = TiredTire.FaceAndClamp(Transform, rb, maxSpeed);

    protected override void OnCollisionBegin(ContactInfo contact) => TiredTire.Bounced(contact, Transform, bounceSFXPath, direction);

    public void TakeDamage(int damage, int side, Vector2 playerPos)
    {
        if (!canTakeDamage) return;
        currentHealth -= damage;
        if (knockbackForce != 0f && rb != null) rb.Velocity = (Transform.Position2D - playerPos) * knockbackForce;
        anim?.SetTrigger(HurtTrigger);
        if (currentHealth <= 0) Die();
        else StartRoutine(HitBuffer());
    }

    IEnumerator HitBuffer()
    {
        canTakeDamage = false;
        yield return Wait.Seconds(BossHitBuffer.Seconds(BossHitBuffer.Short));
        canTakeDamage = true;
    }

    void Die()
    {
        // Once is enough: a second burst or blow in the same frame finds it already gone.
        canTakeDamage = false;
        var at = Transform.Position;
        if (!string.IsNullOrEmpty(dieSFXPath)) SoundManager.instance?.PlayOneShotOnTarget(dieSFXPath, Transform.Position2D);
        // A tire with no mother in its scene (a test room, a mother already gone) hurts no one.
        if (TiredMother.instance is { IsAlive: true } mother)
        {
            mother.currentTiresSpawned -= 1;
            var hero = PlayerScript.instance is { IsAlive: true } p ? p.Transform.Position2D : Transform.Position2D;
            mother.TakeDamage(TiredMother.TireDeathDamage, 0, hero);
        }
        if (deathParticles != null) Create(deathParticles, at);
        CameraBehavior.instance?.Shake(ShakeSeconds, ShakeMagnitude);
        if (healthOrb != null && (forcedOrbDraw ?? GameRandom.Of(Engine).Range(0, OrbOdds)) == 0) Create(healthOrb, at);
        Destroy(GameObject);
    }
}
