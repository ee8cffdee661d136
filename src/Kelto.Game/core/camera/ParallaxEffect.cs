using Kelto.Engine;
using Kelto.Engine.Drawing;
using Microsoft.Xna.Framework;

namespace Kelto.Core;

/// <summary>
/// A background layer that follows the camera by a share of its movement, in whole art-pixel steps
/// so the layer never shimmers between pixels. A factor of 0 pins the layer to its place, 1 moves it
/// with the camera. The layer is placed just before the camera draws, after the camera has moved
/// for the frame, so it never trails the view by a frame.
/// </summary>
public sealed class ParallaxEffect : Behaviour
{
    public float parallaxEffectX, parallaxEffectY;
    /// <summary>The layer's position on its first frame.</summary>
    public float startPosX, startPosY;

    Camera? hooked;

    protected override void OnFirstFrame()
    {
        var p = Transform.Position;
        startPosX = p.X;
        startPosY = p.Y;
        Place();
    }

    protected override void OnLateUpdate()
    {
        // The rig's camera can change (a new rig after the title); hook the live one.
        var cam = CameraBehavior.instance?.vcam;
        if (cam == hooked) return;
        Unhook();
        if (cam == null) return;
        hooked = cam;
        cam.BeforeCull += OnBeforeCull;
    }

    protected override void OnDisable() => Unhook();

    void Unhook()
    {
        if (hooked != null) hooked.BeforeCull -= OnBeforeCull;
        hooked = null;
    }

    void OnBeforeCull(Camera _) => Place();

    /// <summary>Puts the layer where the rig's position says; without a rig it stays where it is.</summary>
    public void Place()
    {
        var rig = CameraBehavior.instance;
        if (rig == null) return;
        var c = rig.ViewPosition;
        var p = Transform.Position;
        Transform.Position = new Vector3(startPosX + Step(c.X * parallaxEffectX), startPosY + Step(c.Y * parallaxEffectY), p.Z);
    }

    /// <summary>An offset rounded to whole art pixels, halves to the even pixel.</summary>
    public static float Step(float offset) =>
        MathF.Round(offset * PixelSnapCM.ArtPixelsPerUnit, MidpointRounding.ToEven) / PixelSnapCM.ArtPixelsPerUnit;
}
