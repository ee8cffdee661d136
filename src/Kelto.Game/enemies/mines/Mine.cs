using System.Collections;
using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Animation;
using Kelto.Engine.Physics;
using Kelto.Engine.Tweens;
using Microsoft.Xna.Framework;

namespace Kelto.Enemies;

/// <summary>
/// A hanging sea mine. Dormant it looks for the hero within its detection circle; when it finds
/// him it tears loose (its base drops, its chain goes), bobs up and homes in on him while its speed
/// cap runs down to nothing over <see cref="duration"/>, bleeping faster at half and three
/// quarters of the run, and blows up at the end. Touching the hero or an enemy, or a sword hit
/// while it can take one, blows it up sooner, dormant or not. It blows up once only.
/// </summary>
public sealed class Mine : Behaviour, IDamageable
{
    public const string FallTrigger = "fall", DetachTrigger = "detach", BleepFastTrigger = "bleepFast", BleepFasterTrigger = "bleepFaster";
    /// <summary>A mine made awake finds the hero anywhere, and shrugs off hits this long.</summary>
    public const float OverrideRadius = 9999f, OverrideGrace = 0.5f;
    /// <summary>The mine's object outlives its explosion by this much.</summary>
    public const float DestroyDelay = 0.01f;

    public Animator? baseAnim;
    public GameObject? baseObject;
    public GameObject? chainObject;
    public Animator? anim;
    public Body2D? rb;
    public GameObject? explodeObject;
    public float duration = 3f;
    /// <summary>Per-axis velocity cap; runs down to 0 over the homing run.</summary>
    public float speed = 4f;
    public float rotatingSpeed = 12f;
    public bool playerInRange;
    public bool isFollowing;
    public float playerDectectionRadius = 5f;
    public int player;
    public string explodeSound = "", blipSound = "";
    public bool overrideMine;
    public bool canTakeDamage;
    /// <summary>Set by the first explosion; nothing acts on the mine after it.</summary>
    public bool exploded;

    TweenHandle countdown;

    protected override void OnFirstFrame()
    {
        anim = GetComponent<Animator>();
        rb = GetComponent<Body2D>();
        canTakeDamage = true;
        if (!overrideMine) return;
        playerDectectionRadius = OverrideRadius;
        canTakeDamage = false;
        StartRoutine(ArmAfterGrace());
    }

    IEnumerator ArmAfterGrace()
    {
        yield return Wait.Seconds(OverrideGrace);
        canTakeDamage = true;
    }

    protected override void OnUpdate()
    {
        if (exploded) return;
        if (!isFollowing)
        {
            playerInRange = PhysicsWorld.Of(Engine).OverlapCircle(Transform.Position2D, playerDectectionRadius, player) != null;
            if (playerInRange) Wake();
        }
        else DroneKit.LimitVelocity(rb, speed);
    }

    protected override void OnFixedStep()
    {
        if (exploded || !isFollowing || rb == null) return;
        if (DroneKit.Hero is { } hero)
        {
            var toward = hero - Transform.Position2D;
            if (toward != Vector2.Zero) rb.AddForce(Vector2.Normalize(toward) * rotatingSpeed);
        }
        DroneKit.LimitVelocity(rb, speed);
    }

    void Wake()
    {
        isFollowing = true;
        baseAnim?.SetTrigger(FallTrigger);
        baseObject?.Transform.SetParent(null, keepWorld: true);
        chainObject?.SetActive(false);
        if (rb != null) rb.Velocity = new Vector2(0f, 1f);
        countdown = TweenSystem.Of(Engine).Float(speed, 0f, duration, ChangeSpeed, this).WithEase(Ease.Linear).WhenDone(Explode);
        StartRoutine(Bleeps());
    }

    IEnumerator Bleeps()
    {
        anim?.SetTrigger(DetachTrigger);
        yield return Wait.Seconds(duration * 0.5f);
        anim?.SetTrigger(BleepFastTrigger);
        yield return Wait.Seconds(duration * 0.25f);
        anim?.SetTrigger(BleepFasterTrigger);
    }

    /// <summary>Tween step: the speed cap.</summary>
    public void ChangeSpeed(float value) => speed = value;

    /// <summary>Available to animations: the homing force.</summary>
    public void ChangeRotatingSpeed(float value) => rotatingSpeed = value;

    /// <summary>Animation event of the bleeping clips.</summary>
    public void PlayBlipSound() => DroneKit.PlayAt(blipSound, Transform.Position2D);

    /// <summary>The end of the mine: its explosion and sound where it is, the object gone a moment later.</summary>
    public void Explode()
    {
        if (exploded) return;
        exploded = true;
        countdown.Kill();
        StopAllRoutines();
        var at = Transform.Position2D;
        if (explodeObject != null) Create(explodeObject, at);
        DroneKit.PlayAt(explodeSound, at);
        Destroy(GameObject, DestroyDelay);
    }

    protected override void OnCollisionBegin(ContactInfo contact)
    {
        if (!contact.OtherCollider.IsAlive) return;
        var other = contact.OtherObject;
        if (DroneKit.OnLayer(other, "Enemy") || contact.OtherTag == WalkerKit.PlayerTag) Explode();
    }

    public void TakeDamage(int damage, int side, Vector2 playerPos)
    {
        if (canTakeDamage) Explode();
    }

    protected override void OnDestroy() => countdown.Kill();
}
