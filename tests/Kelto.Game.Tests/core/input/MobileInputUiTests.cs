/*
 * Checks that MobileUIInput feeds menus from the phone's keys and pad, hands other names to its
 * base input and goes quiet while the layout editor is open, and that activateControls on
 * KeyboardOrJoystick leaves both control groups active.
 */
using Kelto.Engine;
using KeltoAndroid;
using Microsoft.Xna.Framework.Input;

namespace Kelto.Game.Tests.core;

public class MobileUIInputTests
{
    [Fact]
    public void MenusReadThePhonesKeysAndPadAndNothingWhileTheEditorIsOpen()
    {
        var rig = new InputRig(phone: true);
        rig.UseUi(false); // the menu source ignores the control set
        // These two delegates are the base input. Their fixed answers, 0.5 and true, make it
        // visible when a query reaches it.
        var ui = new MobileUIInput { ActionAxis = _ => 0.5f, ActionPressed = _ => true };
        rig.Devices.KeyDown(Keys.Left);
        rig.Devices.KeyDown(Keys.Enter);
        rig.Activity.Hold(NativePadLayout.DpadUp);
        rig.Host.Step();
        Assert.Equal(-1f, ui.GetAxisRaw("Horizontal"));
        Assert.Equal(1f, ui.GetAxisRaw("Vertical"));
        Assert.True(ui.GetButtonDown("Submit"));
        // The base would say true, so false proves that menu names are never passed on to it.
        Assert.False(ui.GetButtonDown("Cancel"));
        Assert.Equal(0.5f, ui.GetAxisRaw("Mouse ScrollWheel"));   // other names go to the base input
        Assert.True(ui.GetButtonDown("Other"));

        var editor = new GameObject("Layout editor").AddComponent<HUDLayoutEditor>();
        editor.Begin();
        Assert.Equal(0f, ui.GetAxisRaw("Horizontal"));
        Assert.Equal(0f, ui.GetAxisRaw("Mouse ScrollWheel"));
        Assert.False(ui.GetButtonDown("Submit"));
        // The editor check comes before the base input too, which would still answer true.
        Assert.False(ui.GetButtonDown("Other"));
    }

    [Fact]
    public void KeyboardOrJoystickChangesNothing()
    {
        var rig = new InputRig(phone: false);
        var kj = new GameObject("Controls").AddComponent<KeyboardOrJoystick>();
        kj.actionGroupKeyboard = new GameObject("Keyboard group");
        kj.actionGroupJoystick = new GameObject("Pad group");
        kj.activateControls(1);
        Assert.True(kj.actionGroupKeyboard.ActiveSelf);
        Assert.True(kj.actionGroupJoystick.ActiveSelf);
    }
}
