using System.Collections;
using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Animation;
using Kelto.Engine.Physics;
using Kelto.Player;
using Microsoft.Xna.Framework;

namespace Kelto.Enemies;

/// <summary>
/// The health of a regular enemy, beside its behaviour on the same object. Sword hits and
/// sword-like hits come in through <see cref="TakeDamage"/>, bombs, orbs, trails and shots through
/// <see cref="TakeNonSwordDamage"/>. A surviving sword hit makes the enemy ignore sword hits for
/// 0.9 / the hero's attack rate seconds (the hit buffer), so one swing, which strikes every
/// collider in reach, counts once. At no health the enemy drops two coins, dies and is switched
/// off until its room is loaded again.
///
/// Behaviours read <see cref="knockbackTimer"/> (they leave the body alone while it is above 0)
/// and <see cref="currentHealth"/> (a drop is a hit); deflectable boss shots write it.
/// </summary>
public sealed partial class EnemyHealth : Behaviour, IDamageable, INonSwordDmg
{
    /// <summary>Receives the knockback velocity; the enemy's own body, taken on the first frame.</summary>
    public Body2D? rb;
    /// <summary>Gets the trigger "hurt" on every accepted hit; may be empty.</summary>
    public Animator? anim;
    /// <summary>The enemy's identity for the respawn memory; unique within its room.</summary>
    public int ID;
    /// <summary>How long a killed enemy stays away, in seconds of played time.</summary>
    public float respawnTimer = 15f;
    public int maxHealth = 2;
    /// <summary>Present health; a plain field other components read and write. Never clamped.</summary>
    public int currentHealth;
    /// <summary>Death sound; empty is silent.</summary>
    public string dieSFXPath = "";
    /// <summary>False while the hit buffer runs; sword hits are ignored then.</summary>
    public bool canTakeDamage = true;
    /// <summary>Step of the heated-sword chain, and a request to restart it.</summary>
    public int tick;
    public bool resetTicker;
    /// <summary>Knockback pushes away from the damage origin on both axes instead of sideways.</summary>
    public bool knockbackMultiDirection;
    /// <summary>Knockback strength; 0 means no knockback and no hold.</summary>
    public float knockbackForce;
    /// <summary>Counts down every frame; the enemy's behaviour holds still while it is above 0.</summary>
    public float knockbackTimer;
    /// <summary>What every hit puts back into the timer: its level value, copied on the first frame.</summary>
    public float initialKnockbackTimer;
    /// <summary>The coins the death drop picks from.</summary>
    public GameObject[] currencies = Array.Empty<GameObject>();
    public GameObject? deathParticles;
    /// <summary>The health pickup of the health-drop roll; may be empty.</summary>
    public GameObject? healthOrb;

    // ---- tuning -----------------------------------------------------------------------------------
    /// <summary>The hit buffer lasts this many hero swing periods.</summary>
    public float hitBufferSwingFraction = 0.9f;
    public int coinsDropped = 2;
    public float deathShakeSeconds = 0.2f, deathShakeMagnitude = 0.15f;
    public float heatedSwordStepSeconds = 1f;
    /// <summary>A chain deals this many one-point ticks.</summary>
    public int heatedSwordTicks = 3;

    /// <summary>Set by the killing hit: the drop and the death run once, whatever reaches the enemy later in that frame.</summary>
    public bool isDead;

    /// <summary>The draw for coins and the health roll: a whole number from 0 up to (not including) the argument; tests may replace it.</summary>
    internal Func<int, int>? drawForTests;

    const float DefaultHeroAttackRate = 3.5f;

    protected override void OnFirstFrame()
    {
        rb = GetComponent<Body2D>();
        currentHealth = maxHealth;
        initialKnockbackTimer = knockbackTimer;
        bool waiting = false;
        AskRespawnMemory(ref waiting);
        if (waiting) GameObject.SetActive(false);
    }

    protected override void OnUpdate()
    {
        // The hold rests at or just below 0 until the next hit puts it back.
        if (knockbackTimer > 0f) knockbackTimer -= Time.DeltaTime;
    }

    /// <summary>A sword hit, or a hit that counts as one: ignored during the hit buffer; a surviving hit starts it.</summary>
    public void TakeDamage(int damage, int side, Vector2 playerPos)
    {
        if (!canTakeDamage || isDead) return;
        if (!Hurt(damage, side, playerPos)) StartRoutine(canTakeDamageBuffer());
    }

    /// <summary>Bombs, orbs, trails and shots: no buffer test and none started, and the knockback pushes away from <paramref name="dmgOrigin"/>.</summary>
    public void TakeNonSwordDamage(int damage, int side, Vector2 dmgOrigin)
    {
        if (isDead) return;
        Hurt(damage, side, dmgOrigin);
    }

    /// <summary>Steps shared by both entries: damage, knockback, "hurt", and death at no health. True when the hit killed.</summary>
    bool Hurt(int damage, int side, Vector2 origin)
    {
        currentHealth -= damage;
        if (knockbackForce != 0f)
        {
            knockbackTimer = initialKnockbackTimer;
            if (rb != null)
            {
                // The velocity is replaced, not added to; sideways knockback keeps a fall going.
                rb.Velocity = knockbackMultiDirection
                    ? (Transform.Position2D - origin) * knockbackForce
                    : new Vector2(knockbackForce * side, rb.Velocity.Y);
            }
        }
        anim?.SetTrigger("hurt");
        if (currentHealth > 0) return false;
        isDead = true;
        DeathDrop();
        Die();
        return true;
    }

    /// <summary>The hit buffer: sword hits are ignored for 0.9 / the hero's attack rate at this moment.</summary>
    public IEnumerator canTakeDamageBuffer()
    {
        canTakeDamage = false;
        yield return Wait.Seconds(hitBufferSwingFraction / HeroAttackRate());
        canTakeDamage = true;
    }

    static float HeroAttackRate()
    {
        var hero = PlayerScript.instance;
        return hero != null && hero.attackRate > 0f ? hero.attackRate : DefaultHeroAttackRate;
    }

    /// <summary>Two coins, each a random one of <see cref="currencies"/>; none when the list is empty.</summary>
    void DeathDrop()
    {
        if (currencies.Length == 0) return;
        for (int i = 0; i < coinsDropped; i++)
        {
            var coin = currencies[Draw(currencies.Length)];
            if (coin != null) Create(coin, Transform.Position);
        }
    }

    /// <summary>The death: sound, particles, a camera shake, one kill counted, the respawn memory told, the object switched off.</summary>
    void Die()
    {
        if (!string.IsNullOrEmpty(dieSFXPath)) SoundManager.instance?.PlayOneShotOnTarget(dieSFXPath, Transform.Position2D);
        if (deathParticles != null) Create(deathParticles, Transform.Position);
        CameraBehavior.instance?.Shake(deathShakeSeconds, deathShakeMagnitude);
        GameManager.instance?.EnemyKilled();
        RememberDeath();
        GameObject.SetActive(false);
    }

    // ---- health-drop roll (nothing in the game calls it yet) ---------------------------------------------

    /// <summary>Rolls for a health orb by the hero's health: 1 in 2 at 1, 1 in 8 at 2, 1 in 10 at 3 or less, none above 3.</summary>
    public void CalculateHealthDrop()
    {
        int? health = null;
        ReadHeroHealth(ref health);
        if (health is not int h) return;
        int? sides = h == 1 ? 2 : h == 2 ? 8 : h <= 3 ? 10 : null;
        if (sides is int n) SpawnHealthDrop(Draw(n));
    }

    /// <summary>A draw of 0 creates the health orb at the enemy.</summary>
    public void SpawnHealthDrop(int rand)
    {
        if (rand == 0 && healthOrb != null) Create(healthOrb, Transform.Position);
    }

    // ---- heated-sword chain (damage over time; nothing in the game starts it yet) ---------------------------

    /// <summary>One step of the chain: three one-point ticks a second apart, starting a second after the first call.</summary>
    public void HeatedSword()
    {
        if (resetTicker)
        {
            CancelInvoke(nameof(HeatedSword));
            tick = 0;
            resetTicker = false;
        }
        if (tick == 0)
        {
            tick = 1;
            Invoke(nameof(HeatedSword), heatedSwordStepSeconds);
            return;
        }
        if (tick > heatedSwordTicks || isDead) return;

        currentHealth -= 1;
        anim?.SetTrigger("hurt");
        if (currentHealth == 1)
        {
            TakeDamage(1, 0, PlayerScript.instance?.Transform.Position2D ?? Vector2.Zero);
        }
        else if (currentHealth <= 0)
        {
            // A tick that empties the health kills, as any other damage does; left standing at 0 the
            // enemy could never die.
            isDead = true;
            DeathDrop();
            Die();
            return;
        }
        if (isDead) return;
        tick++;
        Invoke(nameof(HeatedSword), heatedSwordStepSeconds);
    }

    int Draw(int count) => drawForTests?.Invoke(count) ?? GameRandom.Of(Engine).Range(0, count);

    // ---- services other parts of the game fill in -----------------------------------------------------------

    /// <summary>Whether this enemy was killed too recently to be back (the respawn memory).</summary>
    partial void AskRespawnMemory(ref bool waiting);

    /// <summary>Tells the respawn memory that this enemy died now.</summary>
    partial void RememberDeath();

    /// <summary>The hero's present health, when there is a hero.</summary>
    partial void ReadHeroHealth(ref int? health);
}
