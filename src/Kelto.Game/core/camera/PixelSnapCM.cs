using Kelto.Engine;
using Microsoft.Xna.Framework;

namespace Kelto.Core;

/// <summary>
/// Keeps an object on the art-pixel grid: every physics step a position that moved is cut to the
/// 1/16-unit step below it (toward zero), so sprites never sit between two screen pixels. The
/// camera rig switches the copy on its camera on only with the pixel-perfect setting.
/// </summary>
public sealed class PixelSnapCM : Behaviour
{
    /// <summary>Art pixels per world unit: the grid step is its inverse.</summary>
    public const float ArtPixelsPerUnit = 16f;

    /// <summary>The position last written, so a still object is not written again.</summary>
    public float _lastX, _lastY;

    protected override void OnFixedStep()
    {
        var p = Transform.Position;
        if (p.X == _lastX && p.Y == _lastY) return;
        float x = Snap(p.X), y = Snap(p.Y);
        Transform.Position = new Vector3(x, y, p.Z);
        _lastX = x;
        _lastY = y;
    }

    /// <summary>The grid value at or toward zero from a coordinate.</summary>
    public static float Snap(float value) => MathF.Truncate(value * ArtPixelsPerUnit) / ArtPixelsPerUnit;
}
