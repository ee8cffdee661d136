using Microsoft.Xna.Framework;

namespace Kelto.Engine.Physics;

/// <summary>
/// What a ray struck. A ray that struck nothing gives the empty hit: no collider, point (0, 0),
/// normal (0, 0), distance 0. It converts to false, so <c>if (Physics.Raycast(...))</c> reads naturally.
/// </summary>
public readonly struct RayHit
{
    internal RayHit(Collider collider, Vector2 point, Vector2 normal, float distance, float fraction)
    {
        Collider = collider; Point = point; Normal = normal; Distance = distance; Fraction = fraction;
    }

    public Collider? Collider { get; }
    /// <summary>Where the ray met the collider's surface, in world units.</summary>
    public Vector2 Point { get; }
    /// <summary>The surface normal at the point, of unit length.</summary>
    public Vector2 Normal { get; }
    /// <summary>From the ray's origin to the point.</summary>
    public float Distance { get; }
    /// <summary>Distance as a share of the ray's length.</summary>
    public float Fraction { get; }

    public bool IsHit => Collider != null;
    public GameObject? GameObject => Collider?.gameObject;
    public Transform? Transform => Collider?.gameObject?.Transform;
    public Body2D? Body => Collider?.AttachedBody;
    public string Tag => Collider?.gameObject?.Tag ?? "";
    public int Layer => Collider?.gameObject?.Layer ?? 0;

    public static implicit operator bool(RayHit hit) => hit.IsHit;
}
