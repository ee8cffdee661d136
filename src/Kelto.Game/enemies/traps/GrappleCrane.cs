using System.Collections;
using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Animation;
using Kelto.Engine.Drawing;
using Kelto.Engine.Physics;
using Kelto.Engine.Tweens;
using Kelto.Player;
using Microsoft.Xna.Framework;

namespace Kelto.Enemies;

/// <summary>
/// The crane's claw. It waits <see cref="autoTriggerTimer"/> s, drops to one unit above the ground
/// under it, rises back and waits again, for as long as it has health. With the drop's depth d the
/// drop takes d / 5 s and the rise d × 0.5 s. Touching the hero turns it back up at once. Sword hits
/// it takes itself, with a buffer of 0.9 hero swings between them; at 0 health it rises to its
/// start in d × 0.125 s and stays there, drops two coins and sets its operator laughing.
/// </summary>
public sealed class GrappleCrane : Behaviour, IDamageable
{
    public Animator? anim;
    public Collider? coll;
    public GrappleCraneFace? grappleCraneFace;
    public Vector2 startPos;
    public RayHit hitPoint;
    public int ground;
    public int currentHealth = 3;
    public bool canTakeDamage;
    public float autoTriggerTimer = 2f;
    public ParticleSystem?[] deathParticles = System.Array.Empty<ParticleSystem?>();
    public GameObject? currency;
    public string pinzerOneShot = "", pinzerDestroyed = "";

    /// <summary>Set once at death: a hit on another of its colliders must not kill it twice.</summary>
    public bool isDead;

    public const string DropTrigger = "drop", ReturnTrigger = "return", ResetTrigger = "reset", HurtTrigger = "hurt", DeadTrigger = "dead";
    public const float RayLength = 1000f, DropSpeed = 5f, ReturnSecondsPerUnit = 0.5f, DeathSecondsPerUnit = 0.125f;
    public const float HitBufferSwingFraction = 0.9f;
    const float DefaultHeroAttackRate = 3.5f;

    TweenSystem Tweens => TweenSystem.Of(Engine);

    /// <summary>The depth of the last drop, which times all three moves.</summary>
    public float Depth => MathF.Abs(startPos.Y - hitPoint.Point.Y);

    protected override void OnFirstFrame()
    {
        anim = GetComponent<Animator>();
        coll = GetComponent<Collider>();
        startPos = Transform.Position2D;
        canTakeDamage = true;
        Invoke(nameof(TriggerMovement), autoTriggerTimer);
    }

    /// <summary>Delayed call: the drop. A claw already dead stays up.</summary>
    public void TriggerMovement()
    {
        if (isDead) return;
        anim?.SetTrigger(DropTrigger);
        hitPoint = PhysicsWorld.Of(Engine).Raycast(Transform.Position2D, -Vector2.UnitY, RayLength, ground);
        Transform.MoveTo(hitPoint.Point + Vector2.UnitY, Depth / DropSpeed).WithEase(Ease.InOutSine).WhenDone(ReturnToStartPos);
    }

    /// <summary>End of the drop (or a touch): back up to the start.</summary>
    public void ReturnToStartPos()
    {
        anim?.SetTrigger(ReturnTrigger);
        Transform.MoveTo(startPos, Depth * ReturnSecondsPerUnit).WithEase(Ease.InOutSine).WhenDone(ResetGrappleAnimation);
    }

    /// <summary>End of the rise: the claw opens again and the next drop waits its turn.</summary>
    public void ResetGrappleAnimation()
    {
        if (currentHealth > 0) anim?.SetTrigger(ResetTrigger);
        StartRoutine(WaitAndDrop());
    }

    IEnumerator WaitAndDrop()
    {
        yield return Wait.Seconds(autoTriggerTimer);
        if (currentHealth > 0) TriggerMovement();
    }

    /// <summary>Animation event: the pincers clack.</summary>
    public void PlayPinzerSound() => DroneKit.PlayAt(pinzerOneShot, Transform.Position2D);

    public void TakeDamage(int damage, int side, Vector2 playerPos)
    {
        if (isDead) return;
        if (canTakeDamage)
        {
            currentHealth -= damage;
            anim?.SetTrigger(HurtTrigger);
        }
        if (currentHealth <= 0) Die();
        StartRoutine(CanTakeDamageBuffer());
    }

    void Die()
    {
        isDead = true;
        if (coll != null) coll.Enabled = false;
        anim?.SetTrigger(DeadTrigger);
        grappleCraneFace?.TriggerLaugh(true);
        DroneKit.PlayAt(pinzerDestroyed, Transform.Position2D);
        CancelInvoke(nameof(TriggerMovement));
        Tweens.Kill(Transform);
        Transform.MoveTo(startPos, Depth * DeathSecondsPerUnit).WithEase(Ease.InOutQuint);
        foreach (var ps in deathParticles) ps?.Play();
        if (currency != null)
        {
            Create(currency, Transform.Position);
            Create(currency, Transform.Position);
        }
        grappleCraneFace?.ActivateCollider();
    }

    IEnumerator CanTakeDamageBuffer()
    {
        canTakeDamage = false;
        var hero = PlayerScript.instance;
        float rate = hero != null && hero.attackRate > 0f ? hero.attackRate : DefaultHeroAttackRate;
        yield return Wait.Seconds(HitBufferSwingFraction / rate);
        canTakeDamage = true;
    }

    protected override void OnTriggerBegin(Collider other)
    {
        // A dead claw is on its way up for good: a touch neither hurts nor turns it.
        if (isDead || other.GameObject.Tag != WalkerKit.PlayerTag) return;
        Tweens.Kill(Transform);
        ReturnToStartPos();
        PlayerHealth.instance?.TakeDamage(1, 0);
        Log.Debug("Hit something");
    }
}
