/*
 * Drives the keyboard and pad remapping screens of the title menu through simulated devices.
 * Choosing a row makes the screen listen for a press, which then replaces that action's binding in
 * the player's controller map; movement keys and the pad's map button are mirrored into the
 * separate menu map. Listen and Tap perform these two halves, and Map and Bound read the result.
 * Closing the mapper copies the maps into the game's strings, from which InitControls restores
 * them.
 */
using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Input;
using Kelto.Engine.Storage;
using Kelto.Game.Tests.UI;
using Kelto.UI;
using Microsoft.Xna.Framework.Input;

namespace Kelto.Game.Tests.Core;

public class ControlRemappingTests
{
    /// <summary>
    /// Positions in the keyboard screen's rows. Rows 0 to 3 are the four moves; the pad screen has
    /// its own order, with jump at 0.
    /// </summary>
    const int Left = 0, Jump = 4, Dash = 6;

    /// <summary>
    /// The settings have to be open before the mapper, and the step lets the screen run a frame
    /// before its rows are used.
    /// </summary>
    static SimpleControlRemapping OpenKeyboard(TitleKit kit)
    {
        kit.Menu.OpenSettings();
        kit.Menu.OpenControlMapper();
        kit.Host.Step();
        return kit.Menu.keyboardRemapping!;
    }

    static InputPlayer Player(TitleKit kit) => InputModule.Of(kit.Host.Engine).GetPlayer(0)!;
    /// <summary>
    /// Looks the map up anew on each call. Tests that reset the controls call it again afterwards
    /// instead of relying on a map they fetched before.
    /// </summary>
    static ControllerMap Map(TitleKit kit, ControllerType type, string category, int id = 0) => Player(kit).Maps.GetMap(type, id, category)!;
    /// <summary>
    /// Gives the element names in the map's own order, so the tests can also see which place a new
    /// key took. A pole picks one half of an axis: left and down are negative, right and up
    /// positive. Without one, both halves are returned.
    /// </summary>
    static IEnumerable<string> Bound(ControllerMap map, int action, Pole? pole = null) =>
        map.ElementMapsWithAction(action).Where(m => pole == null || m.AxisContribution == pole).Select(m => m.ElementName);

    /// <summary>Chooses a row, waits for listening to start, then runs the press.</summary>
    static void Listen(TitleKit kit, ControlRemappingScreen screen, int row)
    {
        // Invokes the click directly, so no key or mouse button is down that the screen could take
        // for the new binding.
        screen.rows[row].button!.OnClick.Invoke();
        // Listening starts a moment after the choice, not at once, so the state is checked only
        // after this wait.
        kit.Host.RunSeconds(0.15f);
        Assert.True(screen.IsListening);
        Assert.Equal("Press a key or button...", screen.statusUIText!.Value);
        // The menu's keyboard map is off while listening, or the pressed key would move or choose
        // in the menu as well.
        Assert.False(Map(kit, ControllerType.Keyboard, InputActions.UICategory).Enabled);
    }

    /// <summary>
    /// Holds the key for two frames and then leaves two more after the release, so the screen sees
    /// both the press and the letting go.
    /// </summary>
    static void Tap(TitleKit kit, Keys key)
    {
        kit.Host.Devices.KeyDown(key);
        kit.Host.Step(2);
        kit.Host.Devices.KeyUp(key);
        kit.Host.Step(2);
    }

    [Fact]
    public void RebindingAMoveKeyMovesTheMenuKeyTooAndTheMenusComeBack()
    {
        using var kit = TitleKit.ThreeSlots();
        var screen = OpenKeyboard(kit);
        // The rows are the shown screen's own, not its template's.
        Assert.All(screen.rows, r => Assert.True(r.button!.Transform.IsChildOf(screen.Transform) && r.text!.Transform.IsChildOf(screen.Transform)));
        string before = screen.rows[Left].text!.Value;
        Listen(kit, screen, Left);
        Tap(kit, Keys.K);

        var play = Map(kit, ControllerType.Keyboard, InputActions.DefaultCategory);
        var ui = Map(kit, ControllerType.Keyboard, InputActions.UICategory);
        // K takes the place of the replaced arrow key and the second binding, A, stays.
        Assert.Equal(new[] { "K", "A" }, Bound(play, InputActions.MoveHorizontal, Pole.Negative));
        // uiMoveLeftID names the one menu binding that mirrors this row. The stock menu keys are
        // Left and A, so A becomes K while the arrow remains.
        Assert.Equal("K", ui.GetElementMap(screen.uiMoveLeftID)!.ElementName);
        Assert.Equal(new[] { "Left", "K" }, Bound(ui, InputActions.UIHorizontal, Pole.Negative));
        Assert.False(screen.IsListening);
        Assert.Equal("", screen.statusUIText!.Value);
        Assert.True(ui.Enabled);
        Assert.NotEqual(before, screen.rows[Left].text!.Value);
    }

    [Fact]
    public void RebindingEveryMoveKeepsTheArrowsEnterAndEscapeForTheMenus()
    {
        using var kit = TitleKit.ThreeSlots();
        var screen = OpenKeyboard(kit);
        // Enter and Escape are the menu's own choose and cancel keys, which makes them the hardest
        // keys to give to a move.
        var keys = new[] { Keys.Enter, Keys.Escape, Keys.Space, Keys.Tab };
        for (int row = 0; row < 4; row++)
        {
            Listen(kit, screen, row);
            Tap(kit, keys[row]);
        }
        var ui = Map(kit, ControllerType.Keyboard, InputActions.UICategory);
        Assert.Contains("Left", Bound(ui, InputActions.UIHorizontal, Pole.Negative));
        Assert.Contains("Right", Bound(ui, InputActions.UIHorizontal, Pole.Positive));
        Assert.Contains("Up", Bound(ui, InputActions.UIVertical, Pole.Positive));
        Assert.Contains("Down", Bound(ui, InputActions.UIVertical, Pole.Negative));
        Assert.Contains("Enter", Bound(ui, InputActions.UISubmit));
        // Escape was bound to a move and mirrored, yet cancel must still have it, and have it once
        // only. The same holds for ExitGame in the play map.
        Assert.Equal(new[] { "Escape" }, Bound(ui, InputActions.UICancel));
        Assert.Equal(new[] { "Escape" }, Bound(Map(kit, ControllerType.Keyboard, InputActions.DefaultCategory), InputActions.ExitGame));
    }

    [Fact]
    public void ATakenKeyLeavesItsOldActionUnlessItIsProtected()
    {
        using var kit = TitleKit.ThreeSlots();
        var screen = OpenKeyboard(kit);
        var play = Map(kit, ControllerType.Keyboard, InputActions.DefaultCategory);

        Listen(kit, screen, Jump);
        Tap(kit, Keys.C); // dash's key
        // C replaces Space, the first jump key, and X stays second. Dash had C and LeftShift, so
        // it is left with LeftShift alone.
        Assert.Equal(new[] { "C", "X" }, Bound(play, InputActions.Jump));
        Assert.Equal(new[] { "LeftShift" }, Bound(play, InputActions.Dash));
        // The glyph lookup every hint uses follows the new key.
        Assert.Equal(ControllerElement.Key(Keys.C), InputGlyphs.Binding(kit.Host.Engine, "Jump", InputGlyphs.Device.Keyboard));

        Listen(kit, screen, Dash);
        Tap(kit, Keys.Escape); // protected: pause keeps it as well
        // Dash has one binding left at this point, so replacing it leaves only Escape. Unlike C
        // above, Escape is not taken from its old action.
        Assert.Equal(new[] { "Escape" }, Bound(play, InputActions.Dash));
        Assert.Equal(new[] { "Escape" }, Bound(play, InputActions.ExitGame));
    }

    [Fact]
    public void BindingTheChooseKeyDoesNotChooseTheRowAgain()
    {
        using var kit = TitleKit.ThreeSlots();
        var screen = OpenKeyboard(kit);
        // The row is selected so that a real Enter press chooses it. Listen would go round the
        // menu input, which is what this test is about.
        Kelto.Engine.UI.EventSystem.Current(kit.Host.Engine)!.SetSelectedGameObject(screen.rows[Jump].button!.GameObject);
        kit.Host.Step();
        kit.Tap(Keys.Enter); // chooses the row
        kit.Host.RunSeconds(0.1f);
        Assert.True(screen.IsListening);
        kit.Host.Devices.KeyDown(Keys.Enter); // the new jump key
        // The key is taken within this time but still held. Turning the menu map on now would let
        // the same press choose the row again.
        kit.Host.RunSeconds(0.3f);
        Assert.False(screen.IsListening);
        Assert.False(Map(kit, ControllerType.Keyboard, InputActions.UICategory).Enabled); // the menus wait for the key to be let go
        kit.Host.Devices.KeyUp(Keys.Enter);
        // Longer than listening takes to start, so a row chosen a second time would show up as
        // listening here.
        kit.Host.RunSeconds(0.5f);
        Assert.False(screen.IsListening);
        Assert.True(Map(kit, ControllerType.Keyboard, InputActions.UICategory).Enabled);
        Assert.Equal(new[] { "Enter", "X" }, Bound(Map(kit, ControllerType.Keyboard, InputActions.DefaultCategory), InputActions.Jump));
    }

    [Fact]
    public void AKeyReplacedByAMouseButtonIsDeletedFromTheKeyboard()
    {
        using var kit = TitleKit.ThreeSlots();
        var screen = OpenKeyboard(kit);
        Listen(kit, screen, Jump);
        // Each device type has its own map, so a mouse button cannot replace the key in place:
        // Space is deleted from the keyboard map and Middle added to the mouse map. The second
        // key, X, is untouched.
        kit.Host.Devices.MouseDown(MouseButton.Middle);
        kit.Host.Step(2);
        kit.Host.Devices.MouseUp(MouseButton.Middle);
        kit.Host.Step(2);
        Assert.Equal(new[] { "X" }, Bound(Map(kit, ControllerType.Keyboard, InputActions.DefaultCategory), InputActions.Jump));
        Assert.Contains("Middle", Bound(Map(kit, ControllerType.Mouse, InputActions.DefaultCategory), InputActions.Jump));
    }

    [Fact]
    public void NoInputForTwoSecondsChangesNothing()
    {
        using var kit = TitleKit.ThreeSlots();
        var screen = OpenKeyboard(kit);
        // The whole map is kept as XML, so a change to any binding would show, not just one to
        // jump.
        string before = Map(kit, ControllerType.Keyboard, InputActions.DefaultCategory).ToXml();
        Listen(kit, screen, Jump);
        // Just past the two seconds that the screen listens for, after which it gives up and turns
        // the menu map back on.
        kit.Host.RunSeconds(2.1f);
        Assert.False(screen.IsListening);
        Assert.Equal("", screen.statusUIText!.Value);
        Assert.True(Map(kit, ControllerType.Keyboard, InputActions.UICategory).Enabled);
        Assert.Equal(before, Map(kit, ControllerType.Keyboard, InputActions.DefaultCategory).ToXml());
    }

    [Fact]
    public void ClosingStoresTheMapsAndTheNextStartRestoresThem()
    {
        using var kit = TitleKit.ThreeSlots();
        var screen = OpenKeyboard(kit);
        Listen(kit, screen, Jump);
        Tap(kit, Keys.K);
        var written = File.GetLastWriteTimeUtc(kit.PathOf(PCSaveManager.SettingsFile));
        kit.Menu.CloseControlMapper();
        // Closing fills the game's string for each map, the menu's as well as the play map's, and
        // the play map can be read back under its settings key.
        Assert.Contains("K", kit.Game.defaultKeyboardMap);
        Assert.NotEqual("", kit.Game.uiKeyboardMap);
        Assert.Contains("K", new SaveFile(PCSaveManager.SettingsFile).Load("keyboardDefaultControls", ""));

        // The next start: stock maps, then the stored ones from the settings file.
        screen.ResetDefaults();
        Assert.DoesNotContain("K", Bound(Map(kit, ControllerType.Keyboard, InputActions.DefaultCategory), InputActions.Jump));
        // Emptied so that the K found below can only have come from the settings. The order
        // matters: LoadSettings fills the string and InitControls then builds the map from it.
        kit.Game.defaultKeyboardMap = "";
        PCSaveManager.Instance.LoadSettings();
        kit.Game.InitControls();
        Assert.Equal(new[] { "K", "X" }, Bound(Map(kit, ControllerType.Keyboard, InputActions.DefaultCategory), InputActions.Jump));
    }

    [Theory]
    [InlineData("<map type=\"Keyboard\"><broken")]
    [InlineData("<!DOCTYPE m [<!ENTITY x SYSTEM \"file:///etc/passwd\">]><map>&x;</map>")]
    [InlineData("not a map at all")]
    public void ACorruptSavedMapFallsBackToTheStockMap(string saved)
    {
        // Broken XML, a document that relies on a declared entity, and plain text must each leave
        // the stock bindings in place, with no exception reaching the caller of InitControls.
        using var kit = TitleKit.ThreeSlots();
        kit.Game.defaultKeyboardMap = saved;
        kit.Game.InitControls();
        var play = Map(kit, ControllerType.Keyboard, InputActions.DefaultCategory);
        Assert.Equal(new[] { "Space", "X" }, Bound(play, InputActions.Jump));
        Assert.Equal(new[] { "Escape" }, Bound(play, InputActions.ExitGame));
    }

    [Fact]
    public void TheResetButtonRedrawsTheShownRowsAtOnceWithoutRoutineWarnings()
    {
        using var kit = TitleKit.ThreeSlots();
        var screen = OpenKeyboard(kit);
        string stock = screen.rows[Jump].text!.Value;
        Listen(kit, screen, Jump);
        Tap(kit, Keys.K);
        Assert.NotEqual(stock, screen.rows[Jump].text!.Value);

        var warnings = new List<string>();
        // A named function, so that the same handler can be removed again. The lock guards the
        // list in case messages come in from several threads.
        void Keep(string message, string stack, LogType type) { if (type == LogType.Warning) lock (warnings) warnings.Add(message); }
        Log.MessageReceived += Keep;
        try
        {
            // Pressed through its button rather than by calling ResetDefaults, so the button's
            // wiring is tested too. Single requires exactly one button of that name under the
            // screen.
            var reset = screen.GameObject.GetComponentsInChildren<Kelto.Engine.UI.Button>().Single(b => b.GameObject.Name == "Reset button");
            // The log event is static and outlives the kit, so the handler is removed in the
            // finally block even if the click throws.
            kit.Click(reset.GameObject);
        }
        finally { Log.MessageReceived -= Keep; }

        Assert.Equal(new[] { "Space", "X" }, Bound(Map(kit, ControllerType.Keyboard, InputActions.DefaultCategory), InputActions.Jump));
        Assert.Equal(stock, screen.rows[Jump].text!.Value);
        Assert.DoesNotContain(warnings, w => w.StartsWith("Routine not started"));
    }

    [Fact]
    public void AfterAResetMirroringMovesTheNewMenuBindingInsteadOfAddingOne()
    {
        using var kit = TitleKit.ThreeSlots();
        var screen = OpenKeyboard(kit);
        Listen(kit, screen, Left);
        Tap(kit, Keys.K);
        screen.ResetDefaults();
        var ui = Map(kit, ControllerType.Keyboard, InputActions.UICategory);
        // The reset puts A back as a new menu binding, and the screen has to take up that
        // binding's id. With the old id, the next rebind would find nothing to move and L would be
        // added beside A.
        Assert.Equal(new[] { "Left", "A" }, Bound(ui, InputActions.UIHorizontal, Pole.Negative));

        Listen(kit, screen, Left);
        Tap(kit, Keys.L);
        ui = Map(kit, ControllerType.Keyboard, InputActions.UICategory);
        Assert.Equal(new[] { "Left", "L" }, Bound(ui, InputActions.UIHorizontal, Pole.Negative));
    }

    [Fact]
    public void ThePadScreenRebindsButtonsMirrorsTheMapButtonAndWritesTheFileOnlyWithTheSettings()
    {
        using var kit = TitleKit.ThreeSlots();
        // The pad is connected and has sent a press before the menu opens. The same
        // OpenControlMapper call that shows the keyboard screen in other tests then shows the pad
        // screen.
        kit.Host.Devices.ConnectPad(0);
        kit.Host.Step(2);
        kit.Host.Devices.PadDown(0, PadButton.Guide);
        kit.Host.Step(2);
        kit.Host.Devices.PadUp(0, PadButton.Guide);
        kit.Host.Step();
        kit.Menu.OpenSettings();
        kit.Menu.OpenControlMapper();
        kit.Host.Step();
        var screen = kit.Menu.joystickRemapping!;
        Assert.True(screen.Enabled);
        // The row is found by its action, so the test does not depend on where the map button
        // stands in the list. The screen's rows follow the order of PadRows.
        int mapRow = MainMenuTemplate.PadRows.ToList().FindIndex(r => r.Action == InputActions.QuickMap);
        // Every row shows its button, the triggers' halves included.
        Assert.All(screen.rows, r => Assert.NotEqual("", r.text!.Value));

        screen.rows[0].button!.OnClick.Invoke(); // jump
        kit.Host.RunSeconds(0.15f);
        kit.Host.Devices.PadDown(0, PadButton.Y);
        kit.Host.Step(2);
        kit.Host.Devices.PadUp(0, PadButton.Y);
        kit.Host.Step(2);
        var play = Map(kit, ControllerType.Joystick, InputActions.DefaultCategory);
        // Jump has a single pad button, so Y replaces it and nothing remains beside it.
        Assert.Equal(new[] { "Y" }, Bound(play, InputActions.Jump));
        Assert.Empty(Bound(play, InputActions.Bomb)); // bomb gave way

        screen.rows[mapRow].button!.OnClick.Invoke();
        kit.Host.RunSeconds(0.15f);
        kit.Host.Devices.PadDown(0, PadButton.RightStick);
        kit.Host.Step(2);
        kit.Host.Devices.PadUp(0, PadButton.RightStick);
        kit.Host.Step(2);
        // The map button has to work inside the menus too, so the rebind made in the play map must
        // also appear in the menu map.
        Assert.Equal(new[] { "RightStick" }, Bound(Map(kit, ControllerType.Joystick, InputActions.UICategory), InputActions.Map));

        // Deleted first, so that the file's existence shows whether closing the mapper wrote it.
        // Closing the mapper only fills the game's strings; the file comes with CloseSettings.
        File.Delete(kit.PathOf(PCSaveManager.SettingsFile));
        kit.Menu.CloseControlMapper();
        Assert.Contains("RightStick", kit.Game.uiJoystickMap);
        Assert.False(File.Exists(kit.PathOf(PCSaveManager.SettingsFile)));
        kit.Menu.CloseSettings();
        Assert.Contains("Y", new SaveFile(PCSaveManager.SettingsFile).Load("joystickDefaultControls", ""));
    }

    [Fact]
    public void WithNoPadThePadScreenSaysSoAndSavesNothing()
    {
        using var kit = TitleKit.ThreeSlots();
        var screen = kit.Menu.joystickRemapping!;
        // Panel, group and screen are switched on by hand, since no pad is connected that would
        // bring this screen up.
        kit.Menu.controlMapperPanel!.SetActive(true);
        kit.Menu.actionGroupJoystick!.SetActive(true);
        screen.Enabled = true;
        kit.Host.Step();
        Assert.Equal("No joysticks attached", screen.controllerNameUIText!.Value);
        Assert.All(screen.rows, r => Assert.Equal("", r.text!.Value));
        // With no pad there is no map to change, so choosing a row must not start listening. The
        // wait is the one after which a working row would be listening.
        screen.rows[0].button!.OnClick.Invoke();
        kit.Host.RunSeconds(0.15f);
        Assert.False(screen.IsListening);
        // Turning the screen off must not store anything either: the pad string stays empty.
        screen.Enabled = false;
        Assert.Equal("", kit.Game.defaultJoystickMap);
    }
}
