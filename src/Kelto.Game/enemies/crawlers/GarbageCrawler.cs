using System.Collections;
using Kelto.Engine;
using Kelto.Engine.Animation;
using Kelto.Engine.Audio;
using Kelto.Engine.Physics;
using Microsoft.Xna.Framework;

namespace Kelto.Enemies;

/// <summary>
/// A garbage crawler circling its block clockwise for ever: right along the top, down the right
/// side, left along the underside and up the left side. One surface probe at a time is live; it
/// drives its side's movement flag, so when the crawler passes the end of a side the flag clears
/// and it stops. The corner animation then hands the live probe to the next side and turns the
/// hitbox a quarter turn; a corner whose animation never calls back keeps it waiting there. It
/// moves its object directly, not through physics, and hurts only through what its hitbox carries.
/// </summary>
public sealed class GarbageCrawler : Behaviour
{
    public const string TopToRight = "topToRight", RightToBottom = "rightToBottom", BottomToLeft = "bottomToLeft", LeftToTop = "leftToTop";

    public Animator? anim;
    public float speed = 3f;
    public float rotateTime = 1f;
    /// <summary>Along the top (+x), down the right side (-y), along the underside (-x), up the left side (+y).</summary>
    public bool isMovingForward, isMovingDown, isMovingBackward, isMovingUp;
    /// <summary>Which side's probe is live.</summary>
    public bool canCheckRight, canCheckBottom, canCheckLeft, canCheckTop;
    public GameObject? hitBox;
    public Transform? groundCheckRight, groundCheckBottom, groundCheckLeft, groundCheckTop;
    public int groundLayer;
    public string crawlSFXPath = "";

    protected override void OnFirstFrame()
    {
        anim ??= GetComponent<Animator>();
        isMovingForward = true;
        canCheckRight = true;
    }

    protected override void OnUpdate()
    {
        var world = PhysicsWorld.Of(Engine);
        if (canCheckRight) isMovingForward = Touches(world, groundCheckRight);
        if (canCheckBottom) isMovingDown = Touches(world, groundCheckBottom);
        if (canCheckLeft) isMovingBackward = Touches(world, groundCheckLeft);
        if (canCheckTop) isMovingUp = Touches(world, groundCheckTop);

        if (anim != null)
        {
            anim.SetBool(TopToRight, isMovingForward);
            anim.SetBool(RightToBottom, isMovingDown);
            anim.SetBool(BottomToLeft, isMovingBackward);
            anim.SetBool(LeftToTop, isMovingUp);
        }

        float step = speed * Time.DeltaTime;
        var move = Vector2.Zero;
        if (isMovingForward) move.X += step;
        if (isMovingDown) move.Y -= step;
        if (isMovingBackward) move.X -= step;
        if (isMovingUp) move.Y += step;
        if (move != Vector2.Zero) Transform.Translate(move);
    }

    bool Touches(PhysicsWorld world, Transform? probe) =>
        probe != null && world.OverlapPoint(probe.Position2D, groundLayer) != null;

    // ---- corner events (called by the corner animations) ----------------------------------------------

    public void CheckBottom() { canCheckRight = false; canCheckBottom = true; }
    public void CheckLeft() { canCheckBottom = false; canCheckLeft = true; }
    public void CheckTop() { canCheckLeft = false; canCheckTop = true; }
    public void CheckRight() { canCheckRight = true; canCheckTop = false; }

    /// <summary>Starts the hitbox's quarter turn clockwise about the crawler, over <see cref="rotateTime"/>.</summary>
    public void RotateHitBox()
    {
        if (hitBox != null) StartRoutine(Rotate(hitBox, new Vector3(0f, 0f, -1f), 90f, rotateTime));
    }

    /// <summary>
    /// Turns <paramref name="target"/> about the crawler's position, a frame's share at a time, until
    /// the frames counted reach <paramref name="degrees"/>. The last share is cut to what is left of
    /// the turn: a share past it would build up corner after corner until the hitbox stood askew.
    /// </summary>
    public IEnumerator Rotate(GameObject target, Vector3 axis, float degrees, float totalTime)
    {
        float rate = totalTime > 0f ? degrees / totalTime : degrees / Math.Max(Time.DeltaTime, 1e-6f);
        // A turn about -z is clockwise: negative degrees in the plane.
        float sign = axis.Z < 0f ? -1f : 1f;
        float i = 0f, turned = 0f, whole = Math.Abs(degrees);
        while (Math.Abs(i) < whole)
        {
            if (target == null || !target.IsAlive) yield break;
            float share = Math.Min(Math.Abs(Time.DeltaTime * rate), whole - turned);
            turned += share;
            if (share > 0f) target.Transform.RotateAround(Transform.Position2D, sign * Math.Sign(degrees) * share);
            yield return null;
            i += Time.DeltaTime * rate;
        }
    }

    /// <summary>Animation event of the crawl clips: a scuttle at the crawler.</summary>
    public void PlayCrawl()
    {
        if (!string.IsNullOrEmpty(crawlSFXPath)) AudioSystem.Of(Engine).PlayOneShot(crawlSFXPath, Transform.Position);
    }
}
