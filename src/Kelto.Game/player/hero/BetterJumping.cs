using Kelto.Engine;
using Kelto.Engine.Input;
using Kelto.Engine.Physics;
using KeltoAndroid;

namespace Kelto.Player;

/// <summary>
/// The extra gravity that shapes the hero's jumps: heavier on the way down, and heavier on the
/// way up once "Jump" is let go, so a tap gives a short hop and a hold a full jump. After a
/// downward sword bounce and during a bomb hop the low-jump gravity applies even with "Jump" held.
/// </summary>
[ExecutionOrder(-6)] // before the controller's physics step, so its fall-speed cap and wall slide have the last word
public sealed class BetterJumping : Behaviour
{
    public float fallMultiplier = 2.5f;
    public float lowJumpMultiplier = 2f;

    public Body2D? rb;
    public PlayerScript? player;
    InputPlayer? inputPlayer;

    protected override void OnFirstFrame()
    {
        rb ??= GetComponent<Body2D>();
        player ??= GetComponent<PlayerScript>();
        inputPlayer = PlayerScript.FindInputPlayer(Engine);
    }

    protected override void OnFixedStep()
    {
        if (rb == null) return;
        float g = PhysicsWorld.Of(Engine).Gravity.Y;
        float t = Time.DeltaTime;
        var v = rb.Velocity;
        float lowJumpTerm = g * (lowJumpMultiplier - 1f) * t;
        bool jumpHeld = MobileInput.GetButton(inputPlayer, "Jump");

        if (v.Y < 0f) v.Y += g * (fallMultiplier - 1f) * t;
        else if (v.Y > 0f && !jumpHeld) v.Y += lowJumpTerm;

        if (v.Y > 0f && jumpHeld && player != null && player.isPogoing) v.Y += lowJumpTerm;
        if (v.Y > 0f && jumpHeld && player != null && player.bombTimer > 0f) v.Y += lowJumpTerm;
        rb.Velocity = v;
    }
}
