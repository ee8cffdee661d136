using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.UI;

namespace Kelto.UI;

/// <summary>
/// The "Reset to defaults" button of a rebinding screen: its click resets the screen it sits in.
/// It is bound when the button comes alive, so it reaches the screen of the live title and not the
/// original the title was copied from (that one is never shown, and its routines cannot run).
/// </summary>
public sealed class ResetControlsButton : Component
{
    protected override void OnCreate()
    {
        var button = GetComponent<Button>();
        if (button == null) return;
        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(Reset);
    }

    void Reset()
    {
        switch (GetComponentInParent<ControlRemappingScreen>())
        {
            case SimpleControlRemapping keys: keys.ResetDefaults(); break;
            case ControlsMappingJoystick pad: pad.ResetDefaults(); break;
        }
    }
}
