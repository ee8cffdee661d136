using Kelto.Engine;
using Kelto.Engine.Drawing;
using Kelto.Engine.Physics;
using Kelto.Player;
using Microsoft.Xna.Framework;

namespace Kelto.World;

/// <summary>
/// A drill that shuttles back and forth between two points and hurts the hero it touches; its
/// point leads the way, and its sparks fly back from it.
/// </summary>
public sealed class ShootingDrill : Behaviour
{
    /// <summary>Travel speed (units/s).</summary>
    public float speed = 6f;
    /// <summary>The right end of the run.</summary>
    public Transform? startPos;
    /// <summary>The left end of the run.</summary>
    public Transform? endPos;
    public ParticleSystem? drillParticles;

    public int direction = -1;
    public int contactDamage = 1;

    protected override void OnFirstFrame()
    {
        direction = Transform.LocalScale.X == -1f ? 1 : -1;
        SetParticleScale(-direction);
    }

    protected override void OnUpdate()
    {
        Transform.Position2D += Vector2.UnitX * direction * speed * Time.DeltaTime;
        float x = Transform.Position2D.X;
        if (endPos != null && x < endPos.Position2D.X) Face(1);
        else if (startPos != null && x > startPos.Position2D.X) Face(-1);
    }

    void Face(int newDirection)
    {
        direction = newDirection;
        float s = -newDirection;
        Transform.LocalScale = new Vector3(s, 1f, 1f);
        SetParticleScale(s);
    }

    void SetParticleScale(float s)
    {
        if (drillParticles != null) drillParticles.Transform.LocalScale = new Vector3(s, 1f, 1f);
    }

    protected override void OnTriggerBegin(Collider other)
    {
        if (other.Tag == "Player") PlayerHealth.instance?.TakeDamage(contactDamage, direction);
    }
}
