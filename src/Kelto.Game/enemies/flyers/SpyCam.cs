using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Animation;
using Kelto.Engine.Audio;
using Kelto.Engine.Physics;
using Microsoft.Xna.Framework;

namespace Kelto.Enemies;

/// <summary>
/// A flying camera: it hovers until the hero comes within its circle, then gives a little hop up,
/// turns its lens on him and pushes straight at him for good, always facing him.
/// </summary>
public sealed class SpyCam : Behaviour
{
    public const string FollowTrigger = "follow";

    public Body2D? rb;
    public Animator? anim;
    public float playerDectectionRadius = 5f;
    public bool playerInRange;
    public int player = PhysicsLayers.MaskOf(ProjectLayers.Player);
    public bool isFollowing;
    public float diveSpeed = 8f;
    public Vector2 direction;
    public float maxSpeed = 2.5f;
    public string flyLoop = "";
    public EventInstance flyEvent;
    /// <summary>Kept for the animation to play; the camera's own code plays nothing with it.</summary>
    public string alertedSound = "";

    protected override void OnFirstFrame()
    {
        rb ??= GetComponent<Body2D>();
        anim ??= GetComponent<Animator>();
        flyEvent = DroneKit.StartLoop(this, flyLoop);
    }

    protected override void OnUpdate()
    {
        if (!isFollowing)
        {
            playerInRange = DroneKit.HeroWithin(this, playerDectectionRadius, player);
            if (playerInRange)
            {
                isFollowing = true;
                rb?.AddImpulse(Vector2.UnitY);
                anim?.SetTrigger(FollowTrigger);
            }
        }
        if (isFollowing) FlyerKit.FaceHero(Transform);
    }

    protected override void OnFixedStep()
    {
        if (isFollowing && rb != null) direction = FlyerKit.Home(rb, Transform.Position2D, diveSpeed, maxSpeed);
    }

    /// <summary>Animation event: the fly loop stops at once.</summary>
    public void StopLoop() => DroneKit.StopLoop(flyEvent);

    protected override void OnCollisionBegin(ContactInfo contact)
    {
        if (DroneKit.IsHero(contact.OtherObject)) DroneKit.HurtHero();
    }

    protected override void OnDisable() => StopLoop();
    protected override void OnDestroy() => StopLoop();
}
