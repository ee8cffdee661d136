using Kelto.Engine;
using Kelto.Engine.Drawing;
using Microsoft.Xna.Framework;

namespace Kelto.Core;

/// <summary>
/// The box the camera is held inside: a size and a centre in the object's own space. It is only a
/// volume for the camera's confinement and takes no part in physics, so a room-sized box never
/// touches the hero or the enemies. The depth of the size is kept for the room data; only the
/// rectangle matters to the camera.
/// </summary>
public sealed class BoundaryBox : Component
{
    public Vector3 size = new(1f, 1f, 10f);
    /// <summary>The box's centre relative to its object, in the object's units.</summary>
    public Vector3 center;

    /// <summary>The world rectangle the box covers.</summary>
    public WorldRect Bounds
    {
        get
        {
            var s = Transform.LossyScale;
            var c = Transform.TransformPoint(center);
            return WorldRect.FromCenter(new Vector2(c.X, c.Y), new Vector2(MathF.Abs(size.X * s.X), MathF.Abs(size.Y * s.Y)));
        }
    }
}
