using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Animation;
using Kelto.Engine.Audio;
using Kelto.Engine.Physics;
using Microsoft.Xna.Framework;

namespace Kelto.Enemies;

/// <summary>
/// A flying pair of scissors: it hangs still until the hero comes within its circle, then pushes
/// straight at him for good, and always shows the one of its eight poses that matches the way it
/// flies (a scissors at rest points up).
/// </summary>
public sealed class Scissors : Behaviour
{
    public enum State { Left = 0, LeftDown = 1, Down = 2, RightDown = 3, Right = 4, RightUp = 5, Up = 6, LeftUp = 7 }

    /// <summary>The pose bools of the animation, in the order they are written.</summary>
    public static readonly string[] PoseBools = { "up", "rightUp", "right", "rightDown", "down", "leftDown", "left", "leftUp" };
    static readonly State[] PoseStates = { State.Up, State.RightUp, State.Right, State.RightDown, State.Down, State.LeftDown, State.Left, State.LeftUp };

    public Body2D? rb;
    public Animator? anim;
    public float playerDectectionRadius = 5f;
    public bool playerInRange;
    public int player = PhysicsLayers.MaskOf(ProjectLayers.Player);
    public bool isFollowing;
    public float diveSpeed = 8f;
    public Vector2 direction;
    public float maxSpeed = 3f;
    public float angle;
    public string flyLoop = "";
    public EventInstance flyEvent;
    public State state = State.Up;

    protected override void OnFirstFrame()
    {
        rb ??= GetComponent<Body2D>();
        anim ??= GetComponent<Animator>();
        flyEvent = DroneKit.StartLoop(this, flyLoop);
    }

    protected override void OnUpdate()
    {
        ShowPose(VelocityAngle(rb?.Velocity ?? Vector2.Zero));
        if (!isFollowing)
        {
            playerInRange = DroneKit.HeroWithin(this, playerDectectionRadius, player);
            if (playerInRange) isFollowing = true;
        }
    }

    protected override void OnFixedStep()
    {
        if (isFollowing && rb != null) direction = FlyerKit.Home(rb, Transform.Position2D, diveSpeed, maxSpeed);
    }

    /// <summary>Signed degrees from straight up to <paramref name="velocity"/>, counter-clockwise positive; no velocity is 0.</summary>
    public static float VelocityAngle(Vector2 velocity) =>
        velocity == Vector2.Zero ? 0f : MathHelper.ToDegrees(MathF.Atan2(-velocity.X, velocity.Y));

    /// <summary>
    /// The pose for an angle from straight up, by open 45-degree sectors; an angle exactly on a
    /// border between two sectors has none (null).
    /// </summary>
    public static int? PoseIndex(float angle)
    {
        if (angle > -22.5f && angle < 22.5f) return 0;
        if (angle > -67.5f && angle < -22.5f) return 1;
        if (angle > -112.5f && angle < -67.5f) return 2;
        if (angle > -157.5f && angle < -112.5f) return 3;
        if (angle < -157.5f || angle > 157.5f) return 4;
        if (angle > 112.5f && angle < 157.5f) return 5;
        if (angle > 67.5f && angle < 112.5f) return 6;
        if (angle > 22.5f && angle < 67.5f) return 7;
        return null;
    }

    /// <summary>Shows the pose for <paramref name="degrees"/>: all eight bools written, the chosen one true; a border keeps the last pose.</summary>
    public void ShowPose(float degrees)
    {
        angle = degrees;
        if (PoseIndex(degrees) is not { } pose) return;
        state = PoseStates[pose];
        if (anim == null) return;
        for (int i = 0; i < PoseBools.Length; i++) anim.SetBool(PoseBools[i], i == pose);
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
