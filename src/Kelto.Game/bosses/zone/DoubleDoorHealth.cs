/*
 * Keeps one door head's health and plays its hit reactions, its death and its particle effects.
 * Sword hits pass through a guard that closes for a moment after each one, while other damage
 * skips it; both end in the same health loss, which only marks the head dead. The death itself is
 * a separate routine that the director has to run, and it reports back to the director before its
 * effects begin.
 */
using System.Collections;
using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Animation;
using Kelto.Engine.Drawing;
using Kelto.Engine.Physics;
using Microsoft.Xna.Framework;

namespace Kelto.Bosses.Zone;

/// <summary>
/// One head of the boss-rush two-door fight: its own health, hurt and death; its director runs
/// the attacks and starts the death at the next choice of attack after the health runs out.
/// </summary>
public sealed class DoubleDoorHealth : Behaviour, IDamageable, INonSwordDmg
{
    public Collider? coll;
    public Animator? anim;
    public DoubleDoorBoss? doubleBoss;
    public int currentHealth;
    public bool dead, canTakeDamage;
    public bool playedDeathSequence;
    public GameObject? deathObject;
    public GameObject[] disableObjectsOnDeath = Array.Empty<GameObject>();
    public ParticleSystem[] explodeParticles = Array.Empty<ParticleSystem>();
    public ParticleSystem[] drippingParticles = Array.Empty<ParticleSystem>();
    public string angerSound = "", explodeAndDieSound = "";
    public ParticleSystem[] virusParticles = Array.Empty<ParticleSystem>();
    public ParticleSystem[] vomitParticles = Array.Empty<ParticleSystem>();

    protected override void OnFirstFrame()
    {
        coll ??= GetComponent<Collider>();
        anim ??= GetComponent<Animator>();
        // The health set beforehand is the unscaled base, rescaled here once against the hero's
        // attack damage, or against 3 when there is no game manager. A value assigned after this
        // frame is taken as it stands.
        currentHealth = BossHealth.Rescale(currentHealth, GameManager.instance?.attackDamage ?? 3, BossHealthScaling.Taper1);
        anim?.SetTrigger(DoorBoss.IdleTrigger);
    }

    public void TakeDamage(int damage, int side, Vector2 playerPos)
    {
        if (!canTakeDamage) return;
        Hurt(damage);
        StartRoutine(CanTakeDamageBuffer());
    }

    /// <summary>
    /// Neither checks the guard nor closes it, so such a hit lands even during the pause after a
    /// sword hit.
    /// </summary>
    public void TakeNonSwordDamage(int damage, int side, Vector2 dmgPos) => Hurt(damage);

    void Hurt(int damage)
    {
        currentHealth -= damage;
        anim?.SetTrigger(DoorBoss.HurtTrigger);
        // Health is not clamped, hence the test for zero or less: 2 health hit for 3 leaves -1 and
        // marks the head dead.
        if (currentHealth <= 0) dead = true;
    }

    public IEnumerator CanTakeDamageBuffer()
    {
        canTakeDamage = false;
        yield return Wait.Seconds(BossHitBuffer.Seconds(BossHitBuffer.Long));
        canTakeDamage = true;
    }

    /// <summary>The head's death, run by the director; a head plays it only once.</summary>
    public IEnumerator DeathSequence()
    {
        if (playedDeathSequence) yield break;
        // Set before the first wait, so a second call made during the pauses ends at once and the
        // director is not told of the same defeat twice.
        playedDeathSequence = true;
        if (coll != null) coll.Enabled = false;
        doubleBoss?.DefeatedOneBoss();
        yield return Wait.Seconds(DoorBoss.DeathPause);
        PlayVirusParticles();
        if (!string.IsNullOrEmpty(angerSound)) SoundManager.instance?.PlayOneShotOnTarget(angerSound, Transform.Position2D);
        yield return Wait.Seconds(DoorBoss.DeathShakePause);
        // Shake takes seconds, then magnitude; the one constant serves as both.
        CameraBehavior.instance?.Shake(DoorBoss.DieShake, DoorBoss.DieShake);
        anim?.SetTrigger(DoorBoss.DeadTrigger);
        if (!string.IsNullOrEmpty(explodeAndDieSound)) SoundManager.instance?.PlayOneShot(explodeAndDieSound);
        deathObject?.SetActive(true);
        foreach (var ps in explodeParticles) ps?.Play();
        foreach (var ps in drippingParticles) ps?.Play();
        foreach (var go in disableObjectsOnDeath) go?.SetActive(false);
    }

    /// <summary>The anger shake and sparks, without sound (the director plays one for both heads).</summary>
    public void PlayVirusParticles()
    {
        CameraBehavior.instance?.Shake(DoorBoss.AngerShakeSeconds, DoorBoss.AngerShakeMagnitude);
        foreach (var ps in virusParticles) ps?.Play();
    }

    public void PlayVomitParticles(bool isPlaying)
    {
        if (dead) return;
        foreach (var ps in vomitParticles)
        {
            if (ps == null) continue;
            if (isPlaying) ps.Play();
            else ps.Stop();
        }
    }
}
