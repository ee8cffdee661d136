using Kelto.Engine;
using Kelto.Engine.Drawing;
using Kelto.Engine.Input;
using Kelto.Player;
using Microsoft.Xna.Framework;

namespace Kelto.World;

/// <summary>
/// A swing test worked by the mouse: a press of the primary button hangs the object from the
/// point under the pointer on a driven hinge (turning against the hero's way of running), the
/// next press lets it go. Nothing in the game calls it; it answers raw pointer presses only.
/// </summary>
public sealed class Hook : Behaviour
{
    public PointerHinge? rope;
    public bool checker;
    /// <summary>The hinge motor's speed, in degrees a second.</summary>
    public float mSpeed = 10f;

    protected override void OnUpdate()
    {
        if (!InputModule.Of(Engine).GetMouseButtonDown(MouseButton.Left)) return;
        if (checker)
        {
            var cam = DrawingSystem.Of(Engine).MainCamera;
            if (cam == null) return;
            var at = cam.ScreenToWorld(InputModule.Of(Engine).MousePosition);
            Hang(new Vector2(at.X, at.Y));
        }
        else Release();
    }

    /// <summary>Hangs the object from a world point; the motor runs clockwise while the hero runs right or stands.</summary>
    public void Hang(Vector2 anchor)
    {
        Release();
        rope = GameObject.AddComponent<PointerHinge>();
        rope.anchor = anchor;
        rope.useMotor = true;
        float heroSpeed = PlayerScript.instance?.rb?.Velocity.X ?? 0f;
        rope.motorSpeed = heroSpeed >= 0f ? -mSpeed : mSpeed;
        checker = false;
    }

    public void Release()
    {
        if (rope != null) Destroy(rope);
        rope = null;
        checker = true;
    }
}

/// <summary>
/// A hinge that pins a body at a fixed distance from a world point; with its motor on it carries
/// the body round that point at <see cref="motorSpeed"/> degrees a second (positive turns anticlockwise).
/// </summary>
public sealed class PointerHinge : Behaviour
{
    public Vector2 anchor;
    public bool useMotor;
    public float motorSpeed;
    public float radius = -1f;

    protected override void OnFixedStep()
    {
        if (GetComponent<Kelto.Engine.Physics.Body2D>() is not { } body) return;
        var offset = body.Position - anchor;
        float r = offset.Length();
        if (radius < 0f) radius = r;
        if (r < 1e-5f) return;
        var outward = offset / r;
        var across = new Vector2(-outward.Y, outward.X);
        float dt = Engine.Time.FixedStep;
        // What the pin allows: no motion along the rope, the error in its length taken out this step.
        var v = body.Velocity;
        var swing = useMotor ? across * MathHelper.ToRadians(motorSpeed) * radius : across * Vector2.Dot(v, across);
        body.Velocity = swing + outward * ((radius - r) / dt);
    }
}
