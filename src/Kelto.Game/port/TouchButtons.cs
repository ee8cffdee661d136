using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.UI;

namespace KeltoAndroid;

/// <summary>
/// One touch button: each finger that presses it holds the button's one or two input actions in
/// the touch state until it lifts (or the button is hidden). The pause, map and inventory buttons
/// instead open and close their panels on the press while the camera rig exists. Presses are
/// ignored while the layout editor is open; lifts are always taken, so nothing stays held.
/// </summary>
public sealed class TouchButtons : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public string[] actions = Array.Empty<string>();
    public readonly HashSet<int> pointers = new();

    public void OnPointerDown(PointerEventData e)
    {
        if (HUDLayoutEditor.Editing || actions.Length == 0) return;
        if (Utility(actions[0])) return;
        pointers.Add(e.PointerId);
        foreach (var action in actions) MobileInput.Set(action, e.PointerId, true);
    }

    public void OnPointerUp(PointerEventData e)
    {
        pointers.Remove(e.PointerId);
        foreach (var action in actions) MobileInput.Set(action, e.PointerId, false);
    }

    protected override void OnDisable()
    {
        foreach (int pointer in pointers)
            foreach (var action in actions) MobileInput.Set(action, pointer, false);
        pointers.Clear();
    }

    /// <summary>
    /// Performs a utility action on the press: each of the three toggles its own panel, and from
    /// another panel closes that one and opens its own. False when there is no camera rig or the
    /// action is not one of them.
    /// </summary>
    public static bool Utility(string action)
    {
        var rig = CameraBehavior.instance;
        if (rig == null) return false;
        switch (action)
        {
            case "Inventory":
                if (Showing(rig.inventoryUI) || Showing(rig.chipsUI))
                {
                    rig.ResumeHideUI();
                    return true;
                }
                bool picker = Showing(rig.allChipsUI);
                rig.ResumeHideUI(); // from the chip picker this goes back to the chips panel
                if (!picker) rig.DisplayInventoryUI();
                return true;
            case "Quick Map":
                Toggle(rig, Showing(rig.mapUI), rig.DisplayQuickMapUI);
                return true;
            case "Exit Game":
                Toggle(rig, Showing(rig.pauseUI), rig.DisplayPauseUI);
                return true;
            default:
                return false;
        }
    }

    static void Toggle(CameraBehavior rig, bool wasShowing, Action open)
    {
        rig.ResumeHideUI();
        if (!wasShowing) open();
    }

    static bool Showing(GameObject? panel) => panel != null && panel.ActiveSelf;
}
