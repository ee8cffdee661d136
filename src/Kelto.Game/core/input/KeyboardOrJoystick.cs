using Kelto.Engine;

namespace KeltoAndroid;

/// <summary>
/// A scene object that names the keyboard and the pad control groups of a screen. Choosing
/// between them does nothing: every screen takes both kinds of input at once.
/// </summary>
public sealed class KeyboardOrJoystick : Behaviour
{
    public GameObject? actionGroupKeyboard;
    public GameObject? actionGroupJoystick;

    /// <summary>Kept for the scene's buttons that call it; both control groups stay as they are.</summary>
    public void activateControls(int type) { }
}
