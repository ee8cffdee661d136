using Kelto.Core;
using Kelto.Engine;
using KeltoAndroid;

namespace Kelto.Player;

// The panel keys of play: the inventory (the chips screen at a save station, which the rig
// decides), the map and the pause panel, all opened through the camera rig.
public sealed partial class PlayerScript
{
    /// <summary>The play controls came back from the menu controls in the previous frame.</summary>
    static bool ControlsJustReturned => GameManager.instance is { } g && !g.uiControlsEnabled
        && g.controlsSwappedFrame >= 0 && GameEngine.Current?.Time.FrameCount == g.controlsSwappedFrame + 1;

    partial void OpenPanelsStep()
    {
        var rig = CameraBehavior.instance;
        if (rig == null) return;
        // Three separate presses: each one pressed this frame asks the rig, which decides what shows.
        if (MobileInput.GetButtonDown(inputPlayer, "Inventory")) rig.DisplayInventoryUI();
        if (MobileInput.GetButtonDown(inputPlayer, "Quick Map")) rig.DisplayQuickMapUI();
        if (MobileInput.GetButtonDown(inputPlayer, "Exit Game")) rig.DisplayPauseUI();
    }
}
