using System.Collections;
using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Animation;
using Kelto.Engine.Audio;
using Kelto.Engine.Drawing;
using Kelto.Engine.Physics;
using Microsoft.Xna.Framework;

namespace Kelto.Enemies;

/// <summary>
/// A hover drone that hangs still until the hero comes near, then shadows him from the nearer of
/// two offsets and, two seconds later, runs one laser cycle: a thin harmless aiming beam for a
/// second, a thick burning beam for <see cref="laserDuration"/>, two seconds of cooling, then it
/// stops dead and waits for the hero to come within its circle again. The beam points at an aim
/// that trails the hero and runs down to the ground it meets.
/// </summary>
public sealed class LaserDrone : Behaviour
{
    public Vector2 targetL = new(-4f, 3f), targetR = new(4f, 3f);
    public Vector2 currentTarget;
    public Body2D? rb;
    public Animator? anim;
    public float playerDectectionRadius = 8f;
    public bool playerInRange;
    public int player = PhysicsLayers.MaskOf(ProjectLayers.Player);
    public bool isFollowing;
    public bool isAttacking;
    public float diveSpeed = 8f;
    public Vector2 direction;
    public float maxSpeed = 2f;
    /// <summary>The beam's damaging segment, on a child that turns with the drone.</summary>
    public EdgeCollider? laserHitBox;
    public LineRenderer? lineRenderer;
    /// <summary>Where the drawn beam leaves the drone (the lens).</summary>
    public GameObject? laserStartPoint;
    public Vector2 laserTarget;
    public Vector2 laserDirection;
    public int groundLayers = PhysicsLayers.MaskOf(ProjectLayers.Ground) | PhysicsLayers.MaskOf(ProjectLayers.Platform);
    public ParticleSystem? hitParticles;
    /// <summary>The beam's end, which the beam loop follows.</summary>
    public Transform? hitRigidbody;
    public float laserLag = 1f;
    public float laserDuration = 5f;
    public string flyLoop = "";
    public EventInstance flyEvent;
    public string laserLoop = "";
    public EventInstance laserEvent;

    public const float AttackDelay = 2f, AimSeconds = 1f, CoolSeconds = 2f, BeamLength = 1000f;
    public const float AimWidth = 0.0625f, FireWidth = 0.25f;

    readonly Vector2[] segment = new Vector2[2];

    protected override void OnFirstFrame()
    {
        rb ??= GetComponent<Body2D>();
        anim ??= GetComponent<Animator>();
        flyEvent = DroneKit.StartLoop(this, flyLoop);
        EnableLaserHitbox(false);
        laserTarget = DroneKit.Hero ?? Transform.Position2D;
    }

    protected override void OnUpdate()
    {
        if (!isFollowing) CheckIfPlayerInRange();
        if (isFollowing && DroneKit.Hero is { } hero)
        {
            currentTarget = DroneKit.NearerOffset(Transform.Position2D, hero, targetL, targetR);
            // The beam's object is a child: it turns with the drone.
            DroneKit.Face(Transform, Transform.Position2D.X > hero.X ? -1f : 1f);
        }
        if (isAttacking && laserDirection != Vector2.Zero)
        {
            var hit = PhysicsWorld.Of(Engine).Raycast(Transform.Position2D, Vector2.Normalize(laserDirection), BeamLength, groundLayers);
            // No ground along the aim: the beam keeps its last layout.
            if (hit.IsHit) LayOutBeam(hit.Point);
        }
    }

    protected override void OnLateUpdate()
    {
        if (DroneKit.Hero is not { } hero) return;
        // The aim trails the hero and closes the gap exponentially, about 1 / laserLag seconds per e-fold.
        float t = Math.Clamp(laserLag * Engine.Time.DeltaTime, 0f, 1f);
        laserTarget = Vector2.Lerp(laserTarget, hero, t);
        laserDirection = laserTarget - Transform.Position2D;
    }

    protected override void OnFixedStep()
    {
        if (rb == null || !isFollowing) return;
        if (DroneKit.Hero is { } hero)
            direction = DroneKit.Steer(rb, Transform.Position2D, hero + currentTarget, diveSpeed, maxSpeed);
    }

    void CheckIfPlayerInRange()
    {
        playerInRange = DroneKit.HeroWithin(this, playerDectectionRadius, player);
        if (!playerInRange) return;
        isFollowing = true;
        rb?.AddImpulse(Vector2.UnitY);
        Invoke(nameof(TriggerLaserAttack), AttackDelay);
    }

    /// <summary>Delayed call: one laser cycle.</summary>
    public void TriggerLaserAttack() => StartRoutine(LaserAttack());

    IEnumerator LaserAttack()
    {
        isAttacking = true;
        EnableLaserHitbox(false);
        yield return null;

        anim?.SetTrigger(DroneKit.AttackTrigger);
        EnableLaser(true);
        DrawLaser(AimWidth);
        StopFlyLoop();
        laserEvent = DroneKit.StartLoop(this, laserLoop);
        if (hitRigidbody != null) laserEvent.AttachTo(hitRigidbody);
        yield return Wait.Seconds(AimSeconds);

        DrawLaser(FireWidth);
        EnableLaserHitbox(true);
        PlayHitParticles(true);
        yield return Wait.Seconds(laserDuration);

        DrawLaser(AimWidth);
        EnableLaser(false);
        EnableLaserHitbox(false);
        PlayHitParticles(false);
        StopLaserLoop();
        flyEvent = DroneKit.StartLoop(this, flyLoop);
        anim?.SetTrigger(DroneKit.ResetTrigger);
        yield return Wait.Seconds(CoolSeconds);

        isFollowing = false;
        isAttacking = false;
        if (rb != null) rb.Velocity = Vector2.Zero;
    }

    /// <summary>
    /// The drawn beam runs from the lens to <paramref name="end"/>; the damaging segment runs from
    /// the drone's centre to the same end, so it burns exactly where the beam shows.
    /// </summary>
    void LayOutBeam(Vector2 end)
    {
        if (hitParticles != null) hitParticles.Transform.Position2D = end;
        if (hitRigidbody != null) hitRigidbody.Position2D = end;
        if (lineRenderer != null)
        {
            var start = laserStartPoint != null ? laserStartPoint.Transform.Position2D : Transform.Position2D;
            lineRenderer.PositionCount = 2;
            lineRenderer.SetPosition(0, new Vector3(start, 0f));
            lineRenderer.SetPosition(1, new Vector3(end, 0f));
        }
        if (laserHitBox != null)
        {
            var box = laserHitBox.Transform;
            segment[0] = Local(box, Transform.Position2D);
            segment[1] = Local(box, end);
            laserHitBox.SetPoints(segment);
        }
    }

    static Vector2 Local(Transform t, Vector2 world)
    {
        var p = t.InverseTransformPoint(new Vector3(world, 0f));
        return new Vector2(p.X, p.Y);
    }

    /// <summary>Animation hook: the drawn beam on or off.</summary>
    public void EnableLaser(bool on)
    {
        if (lineRenderer != null) lineRenderer.Enabled = on;
    }

    /// <summary>Animation hook: the damaging segment on or off.</summary>
    public void EnableLaserHitbox(bool on)
    {
        if (laserHitBox != null) laserHitBox.Enabled = on;
    }

    /// <summary>Animation hook: the sparks at the beam's end.</summary>
    public void PlayHitParticles(bool on)
    {
        if (on) DroneKit.Play(hitParticles);
        else DroneKit.Stop(hitParticles);
    }

    /// <summary>Sets both ends of the drawn beam to <paramref name="lineWidth"/>.</summary>
    public void DrawLaser(float lineWidth)
    {
        if (lineRenderer != null) lineRenderer.StartWidth = lineRenderer.EndWidth = lineWidth;
    }

    /// <summary>Animation hook: the hover loop stops at once.</summary>
    public void StopFlyLoop() => DroneKit.StopLoop(flyEvent);

    /// <summary>Animation hook: the beam loop stops at once.</summary>
    public void StopLaserLoop() => DroneKit.StopLoop(laserEvent);

    protected override void OnCollisionBegin(ContactInfo contact)
    {
        if (DroneKit.IsHero(contact.OtherObject)) DroneKit.HurtHero();
    }

    protected override void OnDisable() => Halt();
    protected override void OnDestroy() => Halt();

    void Halt()
    {
        // A drone that dies with its attack still pending must not fire from beyond.
        CancelInvoke();
        StopAllRoutines();
        StopFlyLoop();
        StopLaserLoop();
        EnableLaser(false);
        EnableLaserHitbox(false);
        PlayHitParticles(false);
        // Switched on again, it sleeps until it sees the hero anew (its pending attack is gone).
        isAttacking = false;
        isFollowing = false;
    }
}

/// <summary>The burning beam of a laser drone: the hero who enters it takes a hit.</summary>
public sealed class LaserOnLaserDrone : Behaviour
{
    public EdgeCollider? coll;

    protected override void OnFirstFrame() => coll ??= GetComponent<EdgeCollider>();

    protected override void OnTriggerBegin(Collider other)
    {
        if (coll != null && coll.Enabled && DroneKit.IsHero(other.GameObject)) DroneKit.HurtHero();
    }
}
