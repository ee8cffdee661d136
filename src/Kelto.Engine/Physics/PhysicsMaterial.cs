namespace Kelto.Engine.Physics;

/// <summary>
/// Surface behaviour of a collider. Assign a material to <see cref="Collider.Material"/> to apply it,
/// contacts that already touch included; changing the fields of a material already assigned takes
/// effect when it is assigned again. Two touching surfaces use the geometric mean of their
/// frictions and the larger of their bounciness.
/// </summary>
[SharedByCopies]
public sealed class PhysicsMaterial
{
    /// <summary>Used by colliders with no material.</summary>
    public static readonly PhysicsMaterial Default = new();

    public PhysicsMaterial() { }
    public PhysicsMaterial(float friction, float bounciness) { Friction = friction; Bounciness = bounciness; }

    /// <summary>0 is ice; 1 grips strongly.</summary>
    public float Friction { get; init; } = 0.4f;
    /// <summary>0 lands dead; 1 bounces back at full speed.</summary>
    public float Bounciness { get; init; }
}
