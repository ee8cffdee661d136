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
/// A small worker drone that sits welding, its short beam slanting down to the ground on the side
/// it faces, until the hero comes near; then it shadows him from the nearer of two offsets and
/// fires the same diagonal beam for three quarters of a second every 2.55 s for as long as it lives.
/// </summary>
public sealed class LittleWorker : Behaviour
{
    public bool isLasering;
    public bool canMove;
    public Transform? startTransform, endTransform;
    public LineRenderer? lineRenderer;
    /// <summary>The beam's damaging segment, on the worker's own object.</summary>
    public EdgeCollider? edgeCollider;
    public int groundLayer = PhysicsLayers.MaskOf(ProjectLayers.Ground) | PhysicsLayers.MaskOf(ProjectLayers.Platform);
    public ParticleSystem? endParticles;
    public Vector2 targetL = new(-3f, 2f), targetR = new(3f, 2f);
    public Vector2 currentTarget;
    public Body2D? rb;
    public Animator? anim;
    public float playerDectectionRadius = 6f;
    public bool playerInRange;
    public int player = PhysicsLayers.MaskOf(ProjectLayers.Player);
    public bool isFollowing;
    public float diveSpeed = 8f;
    public Vector2 direction;
    public float maxSpeed = 2f;
    public string flyLoop = "";
    public EventInstance flyEvent;
    public string shootOneshot = "";

    public const string ShootTrigger = "shoot";
    public const float LaserSeconds = 0.75f, WaitSeconds = 1.5f, WindUpSeconds = 0.2f, SoundLeadSeconds = 0.1f, BeamLength = 9999f;

    readonly Vector2[] segment = new Vector2[2];

    protected override void OnFirstFrame()
    {
        rb ??= GetComponent<Body2D>();
        anim ??= GetComponent<Animator>();
        if (!string.IsNullOrEmpty(flyLoop)) flyEvent = DroneKit.StartLoop(this, flyLoop);
        isLasering = true;
        canMove = true;
    }

    protected override void OnUpdate()
    {
        if (!isFollowing) CheckIfPlayerInRange();
        if (isFollowing && DroneKit.Hero is { } hero)
        {
            currentTarget = DroneKit.NearerOffset(Transform.Position2D, hero, targetL, targetR);
            // Drawn facing left: the scale turns it right when the hero is to its right.
            if (!isLasering) DroneKit.Face(Transform, Transform.Position2D.X < hero.X ? -1f : 1f);
        }
        if (isLasering) LayOutBeam();
    }

    void CheckIfPlayerInRange()
    {
        playerInRange = DroneKit.HeroWithin(this, playerDectectionRadius, player);
        if (!playerInRange) return;
        isFollowing = true;
        BeamOff();
        rb?.AddImpulse(Vector2.UnitY);
        StartRoutine(ResetLaser(LaserSeconds, WaitSeconds));
    }

    /// <summary>The beam slants down on the side the worker faces; with no ground below it keeps its last layout.</summary>
    void LayOutBeam()
    {
        if (startTransform == null || endTransform == null) return;
        var from = startTransform.Position2D;
        var way = Vector2.Normalize(new Vector2(-DroneKit.Facing(Transform), -1f));
        var hit = PhysicsWorld.Of(Engine).Raycast(from, way, BeamLength, groundLayer);
        if (!hit.IsHit) return;
        endTransform.Position2D = hit.Point;
        if (lineRenderer != null)
        {
            lineRenderer.PositionCount = 2;
            lineRenderer.SetPosition(0, new Vector3(from, 0f));
            lineRenderer.SetPosition(1, new Vector3(hit.Point, 0f));
        }
        if (edgeCollider != null)
        {
            segment[0] = new Vector2(startTransform.LocalPosition.X, startTransform.LocalPosition.Y);
            segment[1] = new Vector2(endTransform.LocalPosition.X, endTransform.LocalPosition.Y);
            edgeCollider.SetPoints(segment);
        }
    }

    protected override void OnFixedStep()
    {
        if (rb == null || !isFollowing || !canMove) return;
        if (DroneKit.Hero is { } hero)
            direction = DroneKit.Steer(rb, Transform.Position2D, hero + currentTarget, diveSpeed, maxSpeed);
    }

    /// <summary>One shot after <paramref name="waitTime"/> (with its wind-up), lasting <paramref name="laserTime"/>; then the next.</summary>
    public IEnumerator ResetLaser(float laserTime, float waitTime)
    {
        yield return Wait.Seconds(waitTime);
        anim?.SetTrigger(ShootTrigger);
        yield return Wait.Seconds(WindUpSeconds);
        DroneKit.PlayAt(shootOneshot, Transform.Position2D);
        yield return Wait.Seconds(SoundLeadSeconds);
        if (edgeCollider != null) edgeCollider.Enabled = true;
        if (lineRenderer != null) lineRenderer.Enabled = true;
        isLasering = true;
        DroneKit.Play(endParticles);
        yield return Wait.Seconds(laserTime);
        canMove = true;
        rb?.AddImpulse(Vector2.UnitY);
        anim?.SetTrigger(DroneKit.ResetTrigger);
        BeamOff();
        StartRoutine(ResetLaser(LaserSeconds, WaitSeconds));
    }

    void BeamOff()
    {
        if (edgeCollider != null) edgeCollider.Enabled = false;
        if (lineRenderer != null) lineRenderer.Enabled = false;
        isLasering = false;
        DroneKit.Stop(endParticles);
    }

    /// <summary>Animation hook: another shot cycle.</summary>
    public void TriggerLaserAnimation() => StartRoutine(ResetLaser(LaserSeconds, WaitSeconds));

    /// <summary>Animation hook: the hover loop stops at once.</summary>
    public void StopLoop() => DroneKit.StopLoop(flyEvent);

    protected override void OnCollisionBegin(ContactInfo contact)
    {
        if (DroneKit.IsHero(contact.OtherObject)) DroneKit.HurtHero();
    }

    // The beam is a trigger: the hero who walks into it is burnt as by the body.
    protected override void OnTriggerBegin(Collider other)
    {
        if (DroneKit.IsHero(other.GameObject) && edgeCollider != null && edgeCollider.Enabled) DroneKit.HurtHero();
    }

    protected override void OnDisable()
    {
        StopAllRoutines();
        StopLoop();
        // Its shot cycle ends with it: switched on again, it wakes anew and starts the cycle over.
        isFollowing = false;
    }
}
