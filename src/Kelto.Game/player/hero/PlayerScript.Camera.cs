using Kelto.Core;
using Microsoft.Xna.Framework;

namespace Kelto.Player;

/// <summary>What the camera gives the abilities: the shake, the transition cover and the screen ripple.</summary>
public sealed partial class PlayerScript
{
    partial void ShakeCamera(float duration, float magnitude) => CameraBehavior.instance?.Shake(duration, magnitude);

    partial void QueryScreenCovered(ref bool covered) => covered = CameraBehavior.instance?.isTransitioning == true;

    partial void EmitRipple(Vector2 worldPoint)
    {
        // Without a camera rig, or a rig without the ripple effect, the ripple is skipped.
        var rig = CameraBehavior.instance;
        var ripple = rig?.cameraObject?.GetComponent<RippleEffect>();
        if (rig?.vcam == null || ripple == null) return;
        ripple.Emit(rig.vcam.WorldToViewport(new Vector3(worldPoint, 0f)));
    }
}
