using System.Collections;
using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Animation;
using Kelto.Engine.Audio;
using Kelto.Engine.Physics;
using Kelto.Player;
using KeltoAndroid;
using Microsoft.Xna.Framework;

namespace Kelto.Enemies;

/// <summary>
/// The health of an enemy whose hittable collider sits on a child while its body is another
/// object. It hurts the hero who touches it, takes sword hits with a hit buffer of 0.6 / the hero's
/// attack rate seconds and other hits without one, and has no knockback. At no health it drops
/// two coins and destroys the body object; a body remembered dead stays hidden for this visit.
/// </summary>
public sealed class ChildColliderHealth : Behaviour, IDamageable, INonSwordDmg
{
    public int maxHealth = 2;
    /// <summary>Present health. Never clamped.</summary>
    public int currentHealth;
    /// <summary>False until the first frame, and while the hit buffer runs.</summary>
    public bool canTakeDamage;
    /// <summary>The coins the death drop picks from.</summary>
    public GameObject[] currencies = Array.Empty<GameObject>();
    public GameObject? deathParticles;
    /// <summary>The enemy's body: hidden at start when remembered dead, destroyed on death.</summary>
    public GameObject? parentObj;
    /// <summary>The enemy's identity for the respawn memory; unique within its room.</summary>
    public int ID;
    /// <summary>How long a killed enemy stays away, in seconds of played time.</summary>
    public float respawnTimer;
    /// <summary>Gets the trigger "hurt" on every accepted hit.</summary>
    public Animator? parentAnim;
    /// <summary>Death sound; empty is silent.</summary>
    public string dieSFXPath = "";

    // ---- tuning -----------------------------------------------------------------------------------
    /// <summary>The hit buffer lasts this many hero swing periods.</summary>
    public float hitBufferSwingFraction = 0.6f;
    public int coinsDropped = 2;
    public float deathShakeSeconds = 0.2f, deathShakeMagnitude = 0.15f;
    public int contactDamage = 1;

    /// <summary>Set by the killing hit, so two hits landing in one frame kill once.</summary>
    public bool isDead;

    /// <summary>The draw for coins: a whole number from 0 up to (not including) the argument; tests may replace it.</summary>
    internal Func<int, int>? drawForTests;

    const float DefaultHeroAttackRate = 3.5f;

    protected override void OnFirstFrame()
    {
        float now = GameManager.instance?.timePlayed ?? 0f;
        if (MobileEnemyRespawn.IsWaiting(ID, Engine.Scenes.ActiveScene.BuildIndex, now, respawnTimer))
        {
            parentObj?.SetActive(false);
            return;
        }
        canTakeDamage = true;
        currentHealth = maxHealth;
    }

    protected override void OnCollisionBegin(ContactInfo contact) => Touch(contact.OtherCollider);

    protected override void OnTriggerBegin(Collider other) => Touch(other);

    /// <summary>The hero touching the collider takes a point, pushed away from it.</summary>
    void Touch(Collider? other)
    {
        if (other == null || !other.IsAlive || other.GameObject.Tag != "Player") return;
        int side = other.Transform.Position.X > Transform.Position.X ? 1 : -1;
        PlayerHealth.instance?.TakeDamage(contactDamage, side);
    }

    /// <summary>A sword hit: ignored during the hit buffer; a surviving hit starts it.</summary>
    public void TakeDamage(int damage, int side, Vector2 playerPos)
    {
        if (!canTakeDamage || isDead) return;
        currentHealth -= damage;
        parentAnim?.SetTrigger("hurt");
        if (currentHealth > 0) StartRoutine(canTakeDamageBuffer());
        else Kill();
    }

    /// <summary>Bombs, orbs, trails and shots: no buffer test and none started.</summary>
    public void TakeNonSwordDamage(int damage, int side, Vector2 dmgOrigin)
    {
        if (isDead) return;
        currentHealth -= damage;
        parentAnim?.SetTrigger("hurt");
        if (currentHealth <= 0) Kill();
    }

    public IEnumerator canTakeDamageBuffer()
    {
        canTakeDamage = false;
        var hero = PlayerScript.instance;
        float rate = hero != null && hero.attackRate > 0f ? hero.attackRate : DefaultHeroAttackRate;
        yield return Wait.Seconds(hitBufferSwingFraction / rate);
        canTakeDamage = true;
    }

    void Kill()
    {
        isDead = true;
        if (currencies.Length > 0)
        {
            for (int i = 0; i < coinsDropped; i++)
            {
                var coin = currencies[drawForTests?.Invoke(currencies.Length) ?? GameRandom.Of(Engine).Range(0, currencies.Length)];
                if (coin != null) Create(coin, Transform.Position);
            }
        }
        Die();
    }

    /// <summary>The death: sound, one kill counted, particles, a camera shake, the respawn memory told, the body destroyed.</summary>
    void Die()
    {
        if (!string.IsNullOrEmpty(dieSFXPath)) AudioSystem.Of(Engine).PlayOneShot(dieSFXPath, Transform.Position);
        GameManager.instance?.EnemyKilled();
        if (deathParticles != null) Create(deathParticles, Transform.Position);
        CameraBehavior.instance?.Shake(deathShakeSeconds, deathShakeMagnitude);
        MobileEnemyRespawn.Remember(ID, Engine.Scenes.ActiveScene.BuildIndex, GameManager.instance?.timePlayed ?? 0f);
        Destroy(parentObj);
    }
}
