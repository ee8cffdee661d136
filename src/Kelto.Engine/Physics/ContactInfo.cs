using Microsoft.Xna.Framework;

namespace Kelto.Engine.Physics;

/// <summary>
/// What a collision callback learns, seen from the receiving side: its own collider, the other
/// one, where they touch and the normal pointing from the other collider toward this one (a hero
/// standing on the ground gets (0, 1)). Exits carry no points, only the last normal.
/// </summary>
public sealed class ContactInfo
{
    readonly Vector2[] points;

    internal ContactInfo(Collider collider, Collider other, Vector2 normal, Vector2[] points, int pointCount, Vector2 relativeVelocity)
    {
        Collider = collider;
        OtherCollider = other;
        Normal = normal;
        this.points = points;
        PointCount = pointCount;
        RelativeVelocity = relativeVelocity;
    }

    /// <summary>The receiving side's collider.</summary>
    public Collider Collider { get; }
    public Collider OtherCollider { get; }
    public GameObject OtherObject => OtherCollider.GameObject;
    public Body2D? Body => Collider.AttachedBody;
    public Body2D? OtherBody => OtherCollider.AttachedBody;
    public string OtherTag => OtherCollider.GameObject.Tag;

    /// <summary>Unit normal from the other collider toward this one.</summary>
    public Vector2 Normal { get; }
    /// <summary>This side's velocity minus the other's (at the moment of impact for a begin).</summary>
    public Vector2 RelativeVelocity { get; }

    public int PointCount { get; }
    public Vector2 GetPoint(int index) =>
        (uint)index < (uint)PointCount ? points[index] : throw new ArgumentOutOfRangeException(nameof(index));
    /// <summary>The first contact point, or the middle of the two; (0, 0) when there is none.</summary>
    public Vector2 Point => PointCount == 0 ? Vector2.Zero : PointCount == 1 ? points[0] : (points[0] + points[1]) / 2f;
}
