using Kelto.Engine.Input;
using KeltoAndroid;

namespace Kelto.World;

/// <summary>
/// The press-up rule of the objects the hero uses in front of him: "Move Vertical" pushed at least
/// 0.9 either way, and not in a frame in which "Jump" went down (a jump with up held is a jump).
/// </summary>
static class PressUp
{
    public const float Threshold = 0.9f;

    public static bool Held(InputPlayer? player) =>
        Math.Abs(MobileInput.GetAxisRaw(player, "Move Vertical")) >= Threshold && !MobileInput.GetButtonDown(player, "Jump");
}
