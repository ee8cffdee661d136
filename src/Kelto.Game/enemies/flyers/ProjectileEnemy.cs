using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Animation;
using Kelto.Engine.Audio;
using Kelto.Engine.Drawing;
using Kelto.Engine.Physics;
using Microsoft.Xna.Framework;

namespace Kelto.Enemies;

/// <summary>
/// A cog lobbed at the hero: on its first frame it leaves upward toward his side and falls under
/// its own gravity; after <see cref="expandTimer"/> seconds it opens into a weightless flyer that
/// faces the hero and pushes straight at him for good.
/// </summary>
public sealed class ProjectileEnemy : Behaviour
{
    public enum State { Projectile = 0, Enemy = 1 }

    public const string OpenTrigger = "open";
    public const string ExpandSound = "event:/Enemies/Engine/CogExpand";
    public const float OpenRadius = 0.5f, OpenLift = 3f;

    public Body2D? rb;
    public CircleCollider? coll;
    public Animator? anim;
    public float verticalForce = 1f;
    public float multiplier = 5f;
    public float expandTimer = 1f;
    public ParticleSystem? expandParticles;
    public float moveSpeed = 8f;
    public float maxSpeed = 2.5f;
    public Vector2 direction;
    public string flyLoop = "";
    public EventInstance flyEvent;
    public State state;

    protected override void OnFirstFrame()
    {
        rb ??= GetComponent<Body2D>();
        coll ??= GetComponent<CircleCollider>();
        anim ??= GetComponent<Animator>();
        if (rb != null && DroneKit.Hero is { } hero) rb.Velocity = Launch(Transform.Position2D, hero, verticalForce, multiplier);
        state = State.Projectile;
    }

    /// <summary>
    /// The lob: toward the hero's side and always upward, its height the height difference plus
    /// <paramref name="lift"/>, at <paramref name="speed"/>. A hero exactly where the lob has no
    /// way to go (no side, no height) gives no launch rather than an undefined one.
    /// </summary>
    public static Vector2 Launch(Vector2 cog, Vector2 hero, float lift, float speed)
    {
        var way = new Vector2(hero.X - cog.X, MathF.Abs(hero.Y - cog.Y) + lift);
        return way == Vector2.Zero ? Vector2.Zero : Vector2.Normalize(way) * speed;
    }

    protected override void OnUpdate()
    {
        if (state == State.Projectile)
        {
            expandTimer -= Time.DeltaTime;
            if (expandTimer < 0f) Open();
        }
        else FlyerKit.FaceHero(Transform);
    }

    void Open()
    {
        anim?.SetTrigger(OpenTrigger);
        if (coll != null) coll.Radius = OpenRadius;
        if (rb != null)
        {
            rb.GravityScale = 0f;
            rb.AddForce(Vector2.UnitY * OpenLift);
        }
        DroneKit.Play(expandParticles);
        DroneKit.PlayAt(ExpandSound, Transform.Position2D);
        state = State.Enemy;
    }

    protected override void OnFixedStep()
    {
        if (state == State.Enemy && rb != null) direction = FlyerKit.Home(rb, Transform.Position2D, moveSpeed, maxSpeed);
    }

    /// <summary>Animation event: the fly loop starts, unless its last instance still plays.</summary>
    public void PlayLoop() => DroneKit.StartLoopOnce(this, flyLoop, ref flyEvent);

    /// <summary>Animation event: the fly loop stops at once.</summary>
    public void StopLoop() => DroneKit.StopLoop(flyEvent);

    protected override void OnCollisionBegin(ContactInfo contact)
    {
        if (DroneKit.IsHero(contact.OtherObject)) DroneKit.HurtHero();
    }

    protected override void OnDisable() => StopLoop();
    protected override void OnDestroy() => StopLoop();
}
