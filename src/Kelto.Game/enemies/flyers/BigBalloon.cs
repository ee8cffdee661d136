using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Animation;
using Kelto.Engine.Physics;
using Microsoft.Xna.Framework;

namespace Kelto.Enemies;

/// <summary>
/// A big balloon that sinks and sways on a push drawn every half second, always downward, until
/// its puff (the pushUp clip calls <see cref="PushUp"/>, every <see cref="timer"/> seconds) lifts
/// it again. Its eye looks toward the hero from its rest point, on whole sixteenths of a unit.
/// </summary>
public sealed class BigBalloon : Behaviour
{
    public const string PushUpTrigger = "pushUp";
    public const float DrawSeconds = 0.5f, SwayX = 0.7f, Sixteenth = 1f / 16f;

    public Animator? anim;
    public Body2D? rb;
    /// <summary>Seconds between two puffs.</summary>
    public float timer = 3f;
    public float forceRandomMultiplier = 1f;
    public float forceUpMultiplier = 2f;
    public Vector2 direction;
    public float maxSpeed = 1.5f;
    public GameObject? eyePiece;
    /// <summary>The eye's rest point.</summary>
    public Transform? eyeCenter;
    /// <summary>The last offset from the hero to the eye's rest point.</summary>
    public Vector2 eyeLocalPosition;
    /// <summary>How far the eye moves; negative turns it toward the hero.</summary>
    public float eyeMaxDistance = -0.125f;
    public string puffSound = "";

    protected override void OnFirstFrame()
    {
        anim ??= GetComponent<Animator>();
        rb ??= GetComponent<Body2D>();
        InvokeRepeating(nameof(PlayPushUpAnimation), 0f, timer);
        InvokeRepeating(nameof(RandomDirection), 0f, DrawSeconds);
    }

    /// <summary>Repeating call: the puff's clip. A balloon switched off (killed) keeps its schedule but shows nothing.</summary>
    public void PlayPushUpAnimation()
    {
        if (IsActiveAndEnabled) anim?.SetTrigger(PushUpTrigger);
    }

    public void RandomDirection() => direction = new Vector2(GameRandom.Of(Engine).Range(-SwayX, SwayX), -1f);

    protected override void OnFixedStep() => Balloon.Drift(rb, direction, forceRandomMultiplier, maxSpeed);

    /// <summary>Animation event of the pushUp clip: the puff.</summary>
    public void PushUp() => Balloon.Puff(this, rb, forceUpMultiplier, puffSound);

    protected override void OnLateUpdate()
    {
        if (DroneKit.Hero is not { } hero || eyePiece == null) return;
        var rest = eyeCenter != null ? eyeCenter.Position2D : Transform.Position2D;
        eyeLocalPosition = rest - hero;
        eyePiece.Transform.LocalPosition = EyeOffset(eyeLocalPosition, eyeMaxDistance);
    }

    /// <summary>
    /// The eye's place for an offset from the hero: the offset's way times the eye's reach, each
    /// axis rounded to whole sixteenths of a unit (a half goes to the even neighbour).
    /// </summary>
    public static Vector3 EyeOffset(Vector2 fromHero, float reach)
    {
        var n = DriftKit.Normalise(fromHero);
        return new Vector3(ToSixteenths(n.X * reach), ToSixteenths(n.Y * reach), 0f);
    }

    static float ToSixteenths(float units) => MathF.Round(units * 16f, MidpointRounding.ToEven) * Sixteenth;

    protected override void OnCollisionBegin(ContactInfo contact)
    {
        if (DroneKit.IsHero(contact.OtherObject)) DroneKit.HurtHero();
    }
}

/// <summary>What both balloons share: the sinking drift and the puff.</summary>
static class Balloon
{
    public static void Drift(Body2D? body, Vector2 direction, float strength, float maxSpeed)
    {
        if (body == null) return;
        body.AddForce(DriftKit.Normalise(direction) * strength);
        body.Velocity = DriftKit.ClampAxes(body.Velocity, maxSpeed, maxSpeed);
    }

    /// <summary>
    /// The puff: a lift and its sound. Repeating calls go on while the balloon is switched off (as a
    /// kill leaves it), so a switched-off balloon puffs nothing: a dead one stays silent.
    /// </summary>
    public static void Puff(Behaviour b, Body2D? body, float lift, string sound)
    {
        if (!b.IsActiveAndEnabled) return;
        body?.AddImpulse(new Vector2(0f, lift));
        DroneKit.PlayAt(sound, b.Transform.Position2D);
    }
}
