using Kelto.Engine.UI;

namespace KeltoAndroid;

/// <summary>
/// The phone's source of menu input for the event system: the menu axes and submit and cancel
/// come from the phone's fixed key and pad table, so menus can be driven by an attached keyboard
/// or pad. It reads neither the touch state, the control-set gate nor the input mapping; while
/// the touch-layout editor is open it gives nothing. Other names go to the base input unchanged.
/// </summary>
public sealed class MobileUIInput : UiInput
{
    public override float GetAxisRaw(string axisName)
    {
        if (HUDLayoutEditor.Editing) return 0f;
        return axisName switch
        {
            "Horizontal" => AndroidPhysicalInput.Axis("UIHorizontal"),
            "Vertical" => AndroidPhysicalInput.Axis("UIVertical"),
            _ => base.GetAxisRaw(axisName),
        };
    }

    public override bool GetButtonDown(string buttonName)
    {
        if (HUDLayoutEditor.Editing) return false;
        return buttonName switch
        {
            "Submit" => AndroidPhysicalInput.Button("UISubmit", 1),
            "Cancel" => AndroidPhysicalInput.Button("UICancel", 1),
            _ => base.GetButtonDown(buttonName),
        };
    }
}
