using Kelto.Engine;
using Microsoft.Xna.Framework;

namespace Kelto.Core;

/// <summary>Turns its object steadily about the screen's depth axis (cogs, fans, wheels).</summary>
public sealed class Rotate : Behaviour
{
    /// <summary>Degrees per second; negative turns clockwise.</summary>
    public float rotateSpeed;

    protected override void OnUpdate()
    {
        var e = Transform.LocalEulerAngles;
        Transform.LocalEulerAngles = new Vector3(e.X, e.Y, e.Z + rotateSpeed * Time.DeltaTime);
    }
}
