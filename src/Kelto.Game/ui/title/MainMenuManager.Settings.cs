using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Audio;
using Kelto.Engine.Input;
using Kelto.Engine.UI;
using KeltoAndroid;
using Microsoft.Xna.Framework;

namespace Kelto.UI;

// The settings panel: each widget writes one field of the game state and applies it at once; the
// settings file is written when the panel closes. From here the player reaches the control mapper.
public sealed partial class MainMenuManager
{
    /// <summary>The six languages in the localisation service's order, by the names the game state keeps.</summary>
    public static readonly string[] LanguageNames = { "English", "Español", "Português BR", "Deutsch", "Simplified Chinese", "Japanese" };
    /// <summary>How each language calls itself in the dropdown.</summary>
    public static readonly string[] LanguageCaptions = { "English", "Español", "Português BR", "Deutsch", "简体中文", "日本語" };
    /// <summary>The stick dead zone the slider offers: the lower end is the pads' stock zone (below it a worn stick drifts), above the upper one a stick hardly answers.</summary>
    public const float MinDeadzone = AxisCalibration.DefaultStickDeadZone, MaxDeadzone = 0.9f;

    // ---- settings widgets ------------------------------------------------------------------------
    public Dropdown? languageDropdown, fPSDropdown;
    public Toggle? fullscreenToggle, vSyncToggle, controllerRumbleToggle, pixelPerfectToggle;
    public Text? fPSText, fpsSelectedText;
    public Color notInteractableColor = new(120, 126, 160, 255), interactableColor = new(236, 238, 255, 255);
    public Slider? masterVolume, musicVolume, fXVolume;
    public Slider? deadzoneSlider, secondDeadzoneSlider;
    public GameObject? firstSettingsButton, fullScreenButton, firstKeybindingsButton, firstControlbindingsButton;
    public SimpleControlRemapping? keyboardRemapping;
    public ControlsMappingJoystick? joystickRemapping;

    Vca? masterChannel, musicChannel, sfxChannel;

    /// <summary>Looks up the three volume channels; volumes set before this have no effect.</summary>
    void LookUpVolumeChannels()
    {
        var audio = AudioSystem.Of(Engine);
        masterChannel = audio.GetVca(VolumeChannels[0]);
        musicChannel = audio.GetVca(VolumeChannels[1]);
        sfxChannel = audio.GetVca(VolumeChannels[2]);
    }

    /// <summary>Binds the widgets' change handlers (once, when the title starts).</summary>
    void BindSettingsWidgets()
    {
        languageDropdown?.OnValueChanged.AddListener(_ => ChangeLanguage(true));
        fullscreenToggle?.OnValueChanged.AddListener(EnableFullscreen);
        vSyncToggle?.OnValueChanged.AddListener(EnableVSync);
        controllerRumbleToggle?.OnValueChanged.AddListener(EnableRumble);
        pixelPerfectToggle?.OnValueChanged.AddListener(EnablePixelPerfect);
        fPSDropdown?.OnValueChanged.AddListener(_ => ChangeFPSLimit());
        masterVolume?.OnValueChanged.AddListener(ChangeMasterVolume);
        musicVolume?.OnValueChanged.AddListener(ChangeMusicVolume);
        fXVolume?.OnValueChanged.AddListener(ChangeFXVolume);
        deadzoneSlider?.OnValueChanged.AddListener(v => { ChangeDeadzone(v); UpdateSecondDeadzoneSlider(); });
        secondDeadzoneSlider?.OnValueChanged.AddListener(v => { ChangeDeadzone(v); deadzoneSlider?.SetValueWithoutNotify(v); });
        DeadzoneFollowsNewPads(Engine);
    }

    public void OpenSettings()
    {
        Show(mainMenuPanel, false);
        Show(settingsPanel, true);
        ApplyLoadedSettings();
        SelectButton(firstSettingsButton ?? keybindingsButton);
        firstLoad = false;
        PlaySound(SubmitSound);
    }

    public void CloseSettings()
    {
        Show(settingsPanel, false);
        Show(mainMenuPanel, true);
        Game?.SaveAllSettings();
        SelectButton(settingsButton);
        firstLoad = false;
        PlaySound(SubmitSound);
    }

    /// <summary>Pushes the stored settings into the widgets, the window, the mixer, the pads and the localisation service.</summary>
    public void ApplyLoadedSettings()
    {
        var game = Game;
        if (game == null) return;
        languageDropdown?.SetValueWithoutNotify(LanguageIndex(game.language));
        game.ChangeLanguageInLocalizationSystem();

        ApplyFullscreen(game.fullscreen);
        fullscreenToggle?.SetIsOnWithoutNotify(game.fullscreen);
        EnableVSync(game.vSync);
        vSyncToggle?.SetIsOnWithoutNotify(game.vSync);

        var screen = SystemScreen.Of(Engine);
        screen.TargetFrameRate = game.fpsLimit;
        // The rate always follows the stored choice, so applying twice (or after an older file
        // whose rate and choice disagree) never falls back to another rate than the one shown.
        if (FpsLimitTable.RateAt(game.fpsLimitValue) != null)
        {
            fPSDropdown?.SetValueWithoutNotify(game.fpsLimitValue);
            ChangeFPSLimit(game.fpsLimitValue);
        }

        EnableRumble(game.rumble);
        controllerRumbleToggle?.SetIsOnWithoutNotify(game.rumble);
        EnablePixelPerfect(game.pixelPerfect);
        pixelPerfectToggle?.SetIsOnWithoutNotify(game.pixelPerfect);

        ChangeMasterVolume(game.masterVolume);
        masterVolume?.SetValueWithoutNotify(game.masterVolume);
        ChangeMusicVolume(game.musicVolume);
        musicVolume?.SetValueWithoutNotify(game.musicVolume);
        ChangeFXVolume(game.sfxVolume);
        fXVolume?.SetValueWithoutNotify(game.sfxVolume);

        deadzoneSlider?.SetValueWithoutNotify(game.deadzone);
        UpdateSecondDeadzoneSlider();
        ApplyDeadzoneToJoystick();
        Log.Debug("Applied settings");
    }

    /// <summary>The dropdown index of a language name; a name not in the list gives 0 (English).</summary>
    public static int LanguageIndex(string? name)
    {
        int i = Array.IndexOf(LanguageNames, name);
        return i < 0 ? 0 : i;
    }

    /// <summary>The language dropdown's handler; <paramref name="playersChoice"/> marks the language as picked by the player.</summary>
    public void ChangeLanguage(bool playersChoice)
    {
        var game = Game;
        if (game == null) return;
        int index = languageDropdown?.Value ?? 0;
        game.language = index >= 1 && index < LanguageNames.Length ? LanguageNames[index] : LanguageNames[0];
        game.ChangeLanguageInLocalizationSystem();
        if (playersChoice) game.overrideSteamLanguage = true;
    }

    /// <summary>The full-screen toggle's handler: the window follows, and the toggle keeps the selection.</summary>
    public void EnableFullscreen(bool on)
    {
        ApplyFullscreen(on);
        if (Shown(settingsPanel)) SelectButton(fullScreenButton);
    }

    void ApplyFullscreen(bool on)
    {
        SystemScreen.Of(Engine).FullScreen = on;
        if (Game != null) Game.fullscreen = on;
    }

    public void EnableVSync(bool on)
    {
        SystemScreen.Of(Engine).VSyncCount = on ? 1 : 0;
        if (fPSDropdown != null) fPSDropdown.Interactable = !on;
        if (fPSText != null) fPSText.Color = on ? notInteractableColor : interactableColor;
        if (Game != null) Game.vSync = on;
    }

    public void EnableRumble(bool on)
    {
        if (Game != null) Game.rumble = on;
    }

    public void EnablePixelPerfect(bool on)
    {
        if (Game != null) Game.pixelPerfect = on;
    }

    /// <summary>The frame-rate dropdown's handler: the chosen entry's rate becomes the target, and is kept as the stored rate.</summary>
    public void ChangeFPSLimit() => ChangeFPSLimit(fPSDropdown?.Value ?? Game?.fpsLimitValue ?? 0);

    void ChangeFPSLimit(int index)
    {
        var game = Game;
        if (game != null) game.fpsLimitValue = index;
        var screen = SystemScreen.Of(Engine);
        if (FpsLimitTable.RateAt(index) is int rate)
        {
            screen.TargetFrameRate = rate;
            if (game != null) game.fpsLimit = rate;
        }
        string shown = fpsSelectedText?.Value ?? (fPSDropdown != null && index >= 0 && index < fPSDropdown.Options.Count ? fPSDropdown.Options[index] : "");
        Log.Debug(shown + " fps or " + screen.TargetFrameRate + " hz - Which is dropdown value " + index);
    }

    public void ChangeMasterVolume(float v)
    {
        masterChannel?.SetVolume(v);
        if (Game != null) Game.masterVolume = v;
    }

    public void ChangeMusicVolume(float v)
    {
        musicChannel?.SetVolume(v);
        if (Game != null) Game.musicVolume = v;
    }

    public void ChangeFXVolume(float v)
    {
        sfxChannel?.SetVolume(v);
        if (Game != null) Game.sfxVolume = v;
    }

    /// <summary>The dead-zone slider's handler: the new dead zone reaches the pads at once.</summary>
    public void ChangeDeadzone(float v)
    {
        if (Game != null) Game.deadzone = v;
        ApplyDeadzoneToJoystick();
    }

    public void UpdateSecondDeadzoneSlider() => secondDeadzoneSlider?.SetValueWithoutNotify(Game?.deadzone ?? 0f);

    /// <summary>Gives both axes of the left stick of every pad of player 0 the stored dead zone.</summary>
    public void ApplyDeadzoneToJoystick() => ApplyDeadzone(Engine);

    static void ApplyDeadzone(GameEngine engine)
    {
        var player = InputModule.Of(engine).GetPlayer(0);
        if (player == null) return;
        foreach (var pad in player.Joysticks) ApplyDeadzone(pad);
    }

    static void ApplyDeadzone(Joystick pad)
    {
        var calibration = new AxisCalibration { Enabled = true, DeadZone = StickDeadzone(GameManager.instance?.deadzone ?? AxisCalibration.DefaultStickDeadZone), Zero = 0f, Min = -1f, Max = 1f, Invert = false };
        pad.SetAxisCalibration((int)PadAxis.LeftStickX, calibration);
        pad.SetAxisCalibration((int)PadAxis.LeftStickY, calibration);
    }

    /// <summary>The dead zone a stored value gives, kept inside the slider's range (a missing value reads as 0).</summary>
    public static float StickDeadzone(float stored) => Math.Clamp(float.IsFinite(stored) ? stored : AxisCalibration.DefaultStickDeadZone, MinDeadzone, MaxDeadzone);

    static readonly System.Runtime.CompilerServices.ConditionalWeakTable<GameEngine, object> padHooks = new();

    /// <summary>Pads plugged in later get the dead zone too, wherever the game is then.</summary>
    static void DeadzoneFollowsNewPads(GameEngine engine)
    {
        if (!padHooks.TryAdd(engine, padHooks)) return;
        InputModule.Of(engine).ControllerConnected += c => { if (c is Joystick pad) ApplyDeadzone(pad); };
    }

    // ---- the control mapper ------------------------------------------------------------------------

    public void OpenControlMapper()
    {
        if (Platform.IsPhone && HUDLayoutEditor.Current != null)
        {
            HUDLayoutEditor.Current.Begin();
            return;
        }
        Show(controlMapperPanel, true);
        Show(settingsPanel, false);
        firstLoad = false;
        switch (player?.LastActiveControllerType ?? ControllerType.None)
        {
            case ControllerType.Keyboard or ControllerType.Mouse or ControllerType.None:
                Show(actionGroupKeyboard, true);
                Show(actionGroupJoystick, false);
                if (keyboardRemapping != null) keyboardRemapping.Enabled = true;
                SelectButton(firstKeybindingsButton);
                break;
            case ControllerType.Joystick or ControllerType.Custom:
                Show(actionGroupJoystick, true);
                Show(actionGroupKeyboard, false);
                if (joystickRemapping != null) joystickRemapping.Enabled = true;
                SelectButton(firstControlbindingsButton);
                break;
        }
    }

    public void CloseControlMapper()
    {
        if (keyboardRemapping != null) keyboardRemapping.Enabled = false;
        if (joystickRemapping != null) joystickRemapping.Enabled = false;
        Show(actionGroupKeyboard, false);
        Show(actionGroupJoystick, false);
        Show(controlMapperPanel, false);
        Show(settingsPanel, true);
        SelectButton(keybindingsButton);
        firstLoad = false;
    }
}
