/*
 * Drives the title screen's settings panel in a headless game and checks that a change reaches the
 * engine, the game state and the settings file. Each test builds its own TitleKit, which boots the
 * game in a temporary data folder, and opens the panel with OpenSettings before it touches a
 * widget. From there it sets widget values or taps keys, steps frames where input or focus has to
 * catch up, and reads the result from the engine's systems as well as from GameManager. The game
 * state, the language and the phone flag are static, so tests that change them have to mind what
 * they leave behind.
 */
using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Audio;
using Kelto.Engine.Input;
using Kelto.Engine.Storage;
using Kelto.UI;

namespace Kelto.Game.Tests.UI;

public class SettingsPanelTests
{
    /// <summary>
    /// Screen and Channel read the engine's own systems, so an assertion through them shows that a
    /// setting took effect and not merely that its widget moved.
    /// </summary>
    static SystemScreen Screen(TitleKit kit) => SystemScreen.Of(kit.Host.Engine);
    static Vca Channel(TitleKit kit, string path) => AudioSystem.Of(kit.Host.Engine).GetVca(path);

    [Fact]
    public void OpeningAppliesEveryStoredSettingAndSelectsTheFirstWidget()
    {
        using var kit = TitleKit.ThreeSlots();
        var m = kit.Menu;
        // The fields are filled after boot and before OpenSettings, so opening has to carry them
        // to the widgets and the engine. The three volumes differ (0.2, 0.4, 0.6), so swapped
        // channels would fail.
        var g = kit.Game;
        (g.fullscreen, g.vSync, g.fpsLimitValue, g.masterVolume, g.musicVolume, g.sfxVolume, g.rumble, g.pixelPerfect, g.deadzone, g.language) =
            (false, false, 6, 0.2f, 0.4f, 0.6f, true, false, 0.35f, "Deutsch");
        m.OpenSettings();

        Assert.Equal(TitlePanel.Settings, m.ShownPanel);
        Assert.Same(m.firstSettingsButton, kit.Selected);
        // The record holds the VSync count, the target rate and full screen: VSync off gives 0,
        // and list index 6 gives 165.
        Assert.Equal(new ScreenSettings(0, 165, false), Screen(kit).Settings);
        Assert.Equal((0.2f, 0.4f, 0.6f), (Channel(kit, "vca:/Master volume").Volume, Channel(kit, "vca:/Music volume").Volume, Channel(kit, "vca:/SFX volume").Volume));
        Assert.Equal((3, false, false, true, false, 6), (m.languageDropdown!.Value, m.fullscreenToggle!.IsOn, m.vSyncToggle!.IsOn, m.controllerRumbleToggle!.IsOn, m.pixelPerfectToggle!.IsOn, m.fPSDropdown!.Value));
        // The dead zone has two sliders, and both must show the one stored value, 0.35.
        Assert.Equal((0.2f, 0.35f, 0.35f), (m.masterVolume!.Value, m.deadzoneSlider!.Value, m.secondDeadzoneSlider!.Value));
        Assert.Equal(LocalizationSystem.Language.DE, LocalizationSystem.language);
    }

    [Fact]
    public void VerticalSyncGreysOutTheFrameRateAndTurningItOffMakesItUsableAgain()
    {
        using var kit = TitleKit.ThreeSlots();
        var m = kit.Menu;
        m.OpenSettings();
        m.vSyncToggle!.IsOn = false;
        // With VSync off the count is 0 and the frame rate list is usable, its label in the
        // interactable colour. The next check expects all three to flip and the game state to
        // record the choice.
        Assert.Equal((0, true, m.interactableColor), (Screen(kit).VSyncCount, m.fPSDropdown!.Interactable, m.fPSText!.Color));
        m.vSyncToggle.IsOn = true;
        Assert.Equal((1, false, m.notInteractableColor, true), (Screen(kit).VSyncCount, m.fPSDropdown.Interactable, m.fPSText.Color, kit.Game.vSync));
    }

    [Theory]
    [InlineData(0, 30)]
    [InlineData(5, 144)]
    [InlineData(6, 165)]
    [InlineData(7, 240)]
    public void AFrameRateChoiceSetsTheTargetRateAndKeepsIt(int index, int rate)
    {
        // The state keeps the list index in fpsLimitValue and the rate itself in fpsLimit. For the
        // row (6, 165) the check below therefore reads 165 on the screen, 6 as the index and 165
        // as the limit.
        using var kit = TitleKit.ThreeSlots();
        var m = kit.Menu;
        m.OpenSettings();
        m.fPSDropdown!.Value = index;
        Assert.Equal((rate, index, rate), (Screen(kit).TargetFrameRate, kit.Game.fpsLimitValue, kit.Game.fpsLimit));
        // The title applies the settings again (it does so twice as it starts): the choice holds.
        m.ApplyLoadedSettings();
        // A second pass would expose an ApplyLoadedSettings that alters its own input, for example
        // one that stored the rate where the index belongs.
        m.ApplyLoadedSettings();
        Assert.Equal(rate, Screen(kit).TargetFrameRate);
    }

    [Fact]
    public void TogglesAndSlidersActAtOnce()
    {
        using var kit = TitleKit.ThreeSlots();
        var m = kit.Menu;
        var g = kit.Game;
        m.OpenSettings();
        // The pad is connected before the dead zone changes, so there is a live stick to
        // recalibrate. The two steps let the input module pick it up.
        kit.Host.Devices.ConnectPad(0);
        kit.Host.Step(2);

        // Flips whatever the fixture holds, so the toggle really changes and its handler has
        // something to do. The pixel perfect toggle below is flipped the same way.
        m.fullscreenToggle!.IsOn = !m.fullscreenToggle.IsOn;
        Assert.Equal(m.fullscreenToggle.IsOn, Screen(kit).FullScreen);
        Assert.Equal(m.fullscreenToggle.IsOn, g.fullscreen);
        m.musicVolume!.Value = 0.1f;
        Assert.Equal((0.1f, 0.1f), (Channel(kit, "vca:/Music volume").Volume, g.musicVolume));
        m.controllerRumbleToggle!.IsOn = true;
        m.pixelPerfectToggle!.IsOn = !g.pixelPerfect;
        Assert.True(g.rumble);
        Assert.Equal(m.pixelPerfectToggle.IsOn, g.pixelPerfect);

        // The dead zone reaches the pad's stick at once, and a pad plugged in later gets it too.
        m.deadzoneSlider!.Value = 0.5f;
        var pad = InputModule.Of(kit.Host.Engine).GetJoystick(0)!;
        Assert.Equal((0.5f, 0.5f, 0.5f), (g.deadzone, pad.GetAxisCalibration((int)PadAxis.LeftStickX).DeadZone, pad.GetAxisCalibration((int)PadAxis.LeftStickY).DeadZone));
        // Moving the first slider must move its twin, or the two would show different values for
        // one setting.
        Assert.Equal(0.5f, m.secondDeadzoneSlider!.Value);
        // This pad appears after the slider was moved, so its 0.5 can only come from the stored
        // setting being applied on connection.
        kit.Host.Devices.ConnectPad(1);
        kit.Host.Step(2);
        Assert.Equal(0.5f, InputModule.Of(kit.Host.Engine).GetJoystick(1)!.GetAxisCalibration((int)PadAxis.LeftStickY).DeadZone);
        // A stick at 0.4 is inside the zone: no movement.
        kit.Host.Devices.SetPadAxis(0, PadAxis.LeftStickX, 0.4f);
        // The raw axis is read after a step because the new stick position has to pass through an
        // input frame first. 0.4 is below the 0.5 dead zone, so the result is exactly 0.
        kit.Host.Step();
        Assert.Equal(0f, InputModule.Of(kit.Host.Engine).GetPlayer(0)!.GetAxisRaw("UIHorizontal"));
    }

    [Fact]
    public void TheLanguageChoiceIsThePlayersAndAnUnknownNameShowsEnglish()
    {
        using var kit = TitleKit.ThreeSlots();
        var m = kit.Menu;
        kit.Game.language = "Klingon";
        m.OpenSettings();
        // A stored name that matches no list entry shows index 0, which is English.
        Assert.Equal(0, m.languageDropdown!.Value);
        m.languageDropdown.Value = 5;
        // A choice in the list stores the language name, sets overrideSteamLanguage and switches
        // the localization at once.
        Assert.Equal(("Japanese", true, LocalizationSystem.Language.JA), (kit.Game.language, kit.Game.overrideSteamLanguage, LocalizationSystem.language));
        // LocalizationSystem.language is static and outlives this kit, so the choice goes back to
        // English before the test ends.
        m.languageDropdown.Value = 0;
    }

    [Fact]
    public void ClosingWritesTheSettingsAndTheyHoldAfterARestart()
    {
        using var kit = TitleKit.ThreeSlots();
        var m = kit.Menu;
        m.OpenSettings();
        m.vSyncToggle!.IsOn = false;
        m.fPSDropdown!.Value = 5;
        m.fXVolume!.Value = 0.3f;
        m.controllerRumbleToggle!.IsOn = true;
        m.deadzoneSlider!.Value = 0.4f;
        // Closing is what writes the file. The reload further down depends on this call, as the
        // test saves nothing itself.
        m.CloseSettings();
        Assert.Equal((TitlePanel.Main, m.settingsButton), (m.ShownPanel, kit.Selected));

        // A restart: the state forgets, the file brings the choices back, and the title applies them twice.
        var g = kit.Game;
        (g.vSync, g.fpsLimitValue, g.fpsLimit, g.sfxVolume, g.rumble, g.deadzone) = (true, 1, 60, 1f, false, 0f);
        // Each of the six fields was just set to something other than the choice, for example a
        // limit of 60 against 144, so a value missing from the file would show up here.
        PCSaveManager.Instance.LoadSettings();
        Assert.Equal((false, 5, 144, 0.3f, true, 0.4f), (g.vSync, g.fpsLimitValue, g.fpsLimit, g.sfxVolume, g.rumble, g.deadzone));
        m.ApplyLoadedSettings();
        m.ApplyLoadedSettings();
        // Full screen is taken from the state because this test never sets it. The other two come
        // from the choices: VSync off and index 5, which is 144.
        Assert.Equal(new ScreenSettings(0, 144, g.fullscreen), Screen(kit).Settings);
    }

    [Fact]
    public void AnUnreadableSettingsFileGivesDefaultsAndKeepsTheSlots()
    {
        // The damaged fixture takes the settings file's place before the kit boots, so the load
        // during boot has to cope with it. The defaults are therefore already in the state on the
        // next lines.
        using var kit = new TitleKit(("unreadable-settings.kelto", PCSaveManager.SettingsFile), ("002.kelto", "002.kelto"), ("003.kelto", "003.kelto"));
        var g = kit.Game;
        Assert.Equal((true, true, 1, 60, 0.75f), (g.vSync, g.fullscreen, g.fpsLimitValue, g.fpsLimit, g.masterVolume));
        var m = kit.Menu;
        m.OpenSettings();
        Assert.Equal(new ScreenSettings(1, 60, true), Screen(kit).Settings);
        m.CloseSettings();

        // The slots are untouched, the damaged file is set aside rather than overwritten, and the new file reads.
        Assert.True(File.Exists(kit.PathOf("002.kelto")) && File.Exists(kit.PathOf("003.kelto")));
        // Only the start of the name is compared, so anything may follow ".unreadable".
        Assert.Contains(Directory.GetFiles(kit.DataDir), f => Path.GetFileName(f).StartsWith(PCSaveManager.SettingsFile + ".unreadable", StringComparison.Ordinal));
        // The fallback is false, so true can only have been read from the newly written file.
        Assert.True(new SaveFile(PCSaveManager.SettingsFile).Load("vSync", false));
    }

    [Theory]
    [InlineData(ControllerType.None, false)]
    [InlineData(ControllerType.Keyboard, false)]
    [InlineData(ControllerType.Joystick, true)]
    public void TheControlMapperOpensOnTheGroupOfTheControllerUsedLast(ControllerType used, bool pad)
    {
        using var kit = TitleKit.ThreeSlots();
        var m = kit.Menu;
        // The pad is connected in all three cases, which proves that its mere presence does not
        // select the joystick group; it has to be the controller used last.
        kit.Host.Devices.ConnectPad(0);
        kit.Host.Step(2);
        // The key is held for two frames and released only to make the keyboard the controller
        // used last. The Guide button does the same for the pad, and with None neither happens.
        if (used == ControllerType.Keyboard) { kit.Host.Devices.KeyDown(Microsoft.Xna.Framework.Input.Keys.LeftAlt); kit.Host.Step(2); kit.Host.Devices.KeyUp(Microsoft.Xna.Framework.Input.Keys.LeftAlt); }
        if (used == ControllerType.Joystick) { kit.Host.Devices.PadDown(0, PadButton.Guide); kit.Host.Step(2); kit.Host.Devices.PadUp(0, PadButton.Guide); }
        kit.Host.Step();
        m.OpenSettings();
        m.OpenControlMapper();
        Assert.Equal(TitlePanel.ControlMapper, m.ShownPanel);
        // Exactly one group is shown, and its remapping component is the enabled one. None behaves
        // like the keyboard: pad is false, so the pair is (true, false).
        Assert.Equal((!pad, pad), (m.actionGroupKeyboard!.ActiveSelf, m.actionGroupJoystick!.ActiveSelf));
        Assert.Equal((!pad, pad), (m.keyboardRemapping!.Enabled, m.joystickRemapping!.Enabled));
        Assert.Same(pad ? m.firstControlbindingsButton : m.firstKeybindingsButton, kit.Selected);

        m.CloseControlMapper();
        // Closing disables both remapping components and returns the focus to the same button,
        // whichever group was open.
        Assert.Equal((TitlePanel.Settings, m.keybindingsButton, false, false), (m.ShownPanel, kit.Selected, m.keyboardRemapping.Enabled, m.joystickRemapping.Enabled));
    }

    [Fact]
    public void OnThePhoneTheControlsButtonOpensTheTouchLayoutEditorOverTheSettings()
    {
        using var kit = TitleKit.ThreeSlots();
        var m = kit.Menu;
        m.OpenSettings();
        KeltoAndroid.Platform.IsPhone = true;
        // IsPhone is static, so the finally block has to clear it and close the editor even when
        // an assertion fails; otherwise later tests would run as if on a phone.
        try
        {
            new GameObject("Touch layout editor").AddComponent<KeltoAndroid.HUDLayoutEditor>();
            // One frame passes after the editor object is created and before OpenControlMapper
            // needs it.
            kit.Host.Step();
            m.OpenControlMapper();
            Assert.True(KeltoAndroid.HUDLayoutEditor.Editing);
            Assert.Equal(TitlePanel.Settings, m.ShownPanel);
            Assert.False(m.controlMapperPanel!.ActiveSelf);
        }
        finally
        {
            KeltoAndroid.HUDLayoutEditor.Current?.Close();
            KeltoAndroid.Platform.IsPhone = false;
        }
    }
    [Fact]
    public void LeftAndRightOnASliderChangeItsValueAndKeepTheFocus()
    {
        using var kit = TitleKit.ThreeSlots();
        var m = kit.Menu;
        m.OpenSettings();
        kit.Host.Step(2);
        m.masterVolume!.Value = 0.5f;
        m.masterVolume.Select();
        kit.Host.Step();
        // One tap moves the slider by 0.1: 0.5 goes to 0.4 here, and the two Right taps below
        // bring it to 0.6. The comparison is to three decimals because the steps are float sums.
        kit.Tap(Microsoft.Xna.Framework.Input.Keys.Left);
        Assert.Same(m.masterVolume.GameObject, kit.Selected);
        Assert.Equal(0.4f, kit.Game.masterVolume, 3);
        kit.Tap(Microsoft.Xna.Framework.Input.Keys.Right);
        kit.Tap(Microsoft.Xna.Framework.Input.Keys.Right);
        Assert.Equal(0.6f, kit.Game.masterVolume, 3);

        // At the bottom of its range a slider stays put and keeps the focus (the Controls button is to its lower left).
        var deadzone = m.deadzoneSlider!;
        // Starts a tenth of the range above the minimum and taps Left twice. The value must end at
        // MinValue, and the focus must not move to the button on the left.
        deadzone.Value = deadzone.MinValue + (deadzone.MaxValue - deadzone.MinValue) * 0.1f;
        deadzone.Select();
        kit.Host.Step();
        kit.Tap(Microsoft.Xna.Framework.Input.Keys.Left);
        kit.Tap(Microsoft.Xna.Framework.Input.Keys.Left);
        Assert.Same(deadzone.GameObject, kit.Selected);
        Assert.Equal(deadzone.MinValue, kit.Game.deadzone, 3);
        // Up and down still move between the rows.
        kit.Tap(Microsoft.Xna.Framework.Input.Keys.Up);
        Assert.Same(m.fXVolume!.GameObject, kit.Selected);
    }

    /// <summary>The focused row of the open list, and the rows drawn in the highlight colour.</summary>
    static (string Focused, string Lit) ListState(TitleKit kit, Kelto.Engine.UI.Dropdown dropdown)
    {
        var focused = kit.Selected;
        // Fails early if the focus is on anything but a list row, such as the closed dropdown
        // itself.
        Assert.NotNull(focused?.GetComponent<Kelto.Engine.UI.DropdownItem>());
        var rows = focused!.Transform.Parent!.Children.Select(t => t.GameObject).ToArray();
        // Two lit rows would be joined as "Item 0: English, Item 2: Português BR" and fail the
        // comparison, so callers check that the focused row is lit and that no other is.
        var lit = rows.Where(r => r.GetComponent<Kelto.Engine.UI.Image>()!.Color == dropdown.ItemHighlightColor).Select(r => r.Name);
        return (focused.Name, string.Join(", ", lit));
    }

    [Fact]
    public void TheOpenLanguageListHighlightsTheRowEnterPicksAndKeepsTheFocusInside()
    {
        using var kit = TitleKit.ThreeSlots();
        var m = kit.Menu;
        // Full screen starts off, so an Enter that slipped through the list to the switch beneath
        // would turn it on and be caught at the end.
        kit.Game.fullscreen = false;
        m.OpenSettings();
        kit.Host.Step(2);
        var dropdown = m.languageDropdown!;
        Assert.Same(dropdown.GameObject, kit.Selected);
        kit.Tap(Microsoft.Xna.Framework.Input.Keys.Enter);
        Assert.True(dropdown.IsExpanded);
        Assert.Equal(("Item 0: English", "Item 0: English"), ListState(kit, dropdown));

        kit.Tap(Microsoft.Xna.Framework.Input.Keys.Down);
        kit.Tap(Microsoft.Xna.Framework.Input.Keys.Down);
        Assert.Equal(("Item 2: Português BR", "Item 2: Português BR"), ListState(kit, dropdown));

        // Up past the top keeps the focus on the top row of the still open list.
        for (int i = 0; i < 4; i++) kit.Tap(Microsoft.Xna.Framework.Input.Keys.Up);
        // From row 2 two taps reach the top, so the last two of the four push against the edge.
        Assert.True(dropdown.IsExpanded);
        Assert.Equal(("Item 0: English", "Item 0: English"), ListState(kit, dropdown));
        // Left and right do not leave the list either.
        kit.Tap(Microsoft.Xna.Framework.Input.Keys.Right);
        Assert.Equal("Item 0: English", ListState(kit, dropdown).Focused);

        kit.Tap(Microsoft.Xna.Framework.Input.Keys.Down);
        kit.Tap(Microsoft.Xna.Framework.Input.Keys.Down);
        kit.Tap(Microsoft.Xna.Framework.Input.Keys.Enter);
        Assert.False(dropdown.IsExpanded);
        // Two Down taps from row 0 and Enter commit index 2. The list closes and the focus returns
        // to the dropdown, ready for the next key.
        Assert.Equal(("Português BR", 2), (kit.Game.language, dropdown.Value));
        Assert.Same(dropdown.GameObject, kit.Selected);
        // The full-screen switch under the list was never touched.
        Assert.False(kit.Game.fullscreen);
        Assert.False(m.fullscreenToggle!.IsOn);
    }
}
