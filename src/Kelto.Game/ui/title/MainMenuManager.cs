using System.Collections;
using System.Reflection;
using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Drawing;
using Kelto.Engine.Input;
using Kelto.Engine.Tweens;
using Kelto.Engine.UI;
using KeltoAndroid;
using Microsoft.Xna.Framework;

namespace Kelto.UI;

/// <summary>
/// The title screen. It restores the saved settings and control maps, shows the main panel over
/// the animated background and leads the player through the other panels (<see cref="TitlePanel"/>):
/// the three save slots with their summaries, the delete confirmation, the game-mode chooser, and
/// the settings, control-mapper, achievements and credits panels. Choosing a slot names the slot
/// file in the game state and loads the loader scene, which reads it. A cursor glides to the
/// highlighted button; highlighting a slot recolours the background with the palette of the
/// area where that slot was last saved. Once a slot has reached the first ending the title shows
/// virus particles and glitches.
///
/// This file holds the fields and the start-up; the partial files hold the panel switches, the
/// slot summaries and choices, and the cursor with the background palette.
/// </summary>
public sealed partial class MainMenuManager : Behaviour, ICursor
{
    /// <summary>A background palette: element 0 of <see cref="areas"/> for the title, element n for map area n.</summary>
    public sealed class Area
    {
        public string title = "";
        public Color background;
        public Color particle1;
        public Color particle2;
    }

    // ---- fixed values ----------------------------------------------------------------------
    public const string SubmitSound = "event:/UI/UI Submit";
    public const string SuccessSound = "event:/UI/UI Success";
    public const string CursorSound = "event:/UI/Move cursor title screen";
    public const string CreditsMusic = "event:/BackgroundMusic/Credits/NormalCredits";
    public const string NormalMode = "normal", CorruptMode = "corrupt";
    public static readonly string[] VolumeChannels = { "vca:/Master volume", "vca:/Music volume", "vca:/SFX volume" };
    public const float DarkOverlayFadeSeconds = 0.5f;
    public const float PaletteTweenSeconds = 1f;
    public const float CursorGlideRate = 10f;
    public const float CursorWidthPadding = 8f, CursorFramePadding = 4f, CursorFrameHeight = 16f;
    public const float CostumeHoldSeconds = 4f;
    public const float FakeCreditsStepSeconds = 1.5f;
    /// <summary>How long the fake credits glitch before the title comes back under them.</summary>
    public const float FakeCreditsShownSeconds = FakeCredits.GlitchSeconds;
    /// <summary>The title is loaded again at most this many times in a run when no input player can be had.</summary>
    public const int MaxInputReloads = 3;

    // ---- panels and the buttons that take the selection -----------------------------------
    public GameObject? mainMenuPanel, saveFilesPanel, areYouSurePanel, gameModePanel, settingsPanel, controlMapperPanel,
        creditsPanel, fakeCreditsPanel, achievementsPanel;
    public GameObject? actionGroupKeyboard, actionGroupJoystick;
    public GameObject? playGameButton, firstSavefileButton, notSureButton, normalModeButton, settingsButton, creditsButton,
        achievementsButton, keybindingsButton;

    // ---- slot summaries ------------------------------------------------------------------------
    public Text? save1AreaText, save2AreaText, save3AreaText;
    public Text? save1PlaytimeText, save2PlaytimeText, save3PlaytimeText;
    public Text? save1CompletionText, save2CompletionText, save3CompletionText;
    public Kelto.Engine.Animation.Animator? save1MaxHealth, save2MaxHealth, save3MaxHealth;
    public GameObject? save1NormalEnding, save1TrueEnding, save1CorruptBorder, save1CorruptHealth;
    public GameObject? save2NormalEnding, save2TrueEnding, save2CorruptBorder, save2CorruptHealth;
    public GameObject? save3NormalEnding, save3TrueEnding, save3CorruptBorder, save3CorruptHealth;

    // ---- music, cursor and background --------------------------------------------------------
    public string titleScreenMusic = "event:/BackgroundMusic/Title";
    public RectTransform? selectedIndicator;
    /// <summary>False right after a panel change: the next cursor move makes no sound.</summary>
    public bool firstLoad;
    public Vector2 target, size;
    public Area[] areas = Array.Empty<Area>();
    public ParticleSystem? particle1, particle2;
    /// <summary>The colour of the background rings; every ring shares it.</summary>
    public Material ringsMaterial = new("Title rings");
    public Camera? mainCamera;

    // ---- labels and decorations --------------------------------------------------------------
    public Text? welcomeText, buildVersion;
    public GameObject? backerSkin;
    public float holdTime = CostumeHoldSeconds;
    public ParticleSystem? virusParticles;
    public Image? darkOverlay;
    public Text? savingText;

    // ---- links -----------------------------------------------------------------------------------
    /// <summary>Web pages the feedback and bug-report buttons open; empty opens nothing.</summary>
    public string feedbackLink = "", bugReportLink = "";

    /// <summary>The input player the title reads: player 0, taken when the scene starts.</summary>
    InputPlayer? player;
    TweenHandle cameraTween, ringsTween;

    static int inputReloads;

    static MainMenuManager()
    {
        GameEngine.RegisterStaticReset(static () => inputReloads = 0);
    }

    static GameManager? Game => GameManager.instance;

    /// <summary>True when the main panel exists and a sub-panel is open (the phone shows its back button then).</summary>
    public bool MobileHasSubpanel => mainMenuPanel != null && !mainMenuPanel.ActiveSelf;
    /// <summary>True when the settings panel exists and is open.</summary>
    public bool MobileSettingsOpen => settingsPanel != null && settingsPanel.ActiveSelf;

    // ---- start-up --------------------------------------------------------------------------------

    protected override void OnFirstFrame()
    {
        BindButtons();
        BindSettingsWidgets();
        StartRoutine(InputCheck());
        player = InputModule.Of(Engine).GetPlayer(0);
        StartRoutine(SelectionRoutine());
        var game = Game;
        if (game != null)
        {
            game.gameLoaded = false;
            game.SwapPlayerAndUIControls(GameManager.UiControlSet);
        }
        // No desktop storefront client here: its language and user name steps do nothing.
        ApplyLoadedSettings();
        backerSkin?.SetActive(game?.backerSkin == true);
        LookUpVolumeChannels();
        if (AnySlotEnding(SaveEnding.VirusBeaten)) virusParticles?.Play();
        StartBackground();

        if (game is { showCredits: true })
        {
            if (game.playCreditsMusic)
            {
                OpenCredits();
                SoundManager.instance?.ChangeBackgroundMusic(CreditsMusic);
            }
            else OpenFakeCredits();
            game.showCredits = false;
        }
        else StartRoutine(TitleMusicNextFrame());

        string version = "v." + VersionText();
        if (buildVersion != null) buildVersion.Value = version;
        if (game != null) game.speedrunnerBuildVersion = version;

        if (darkOverlay != null)
        {
            var overlay = darkOverlay;
            TweenSystem.Of(Engine).To(() => overlay.Color.A / 255f, a => overlay.Color = WithAlpha(overlay.Color, a), 0f, DarkOverlayFadeSeconds, overlay);
        }
        if (savingText != null) savingText.Color = WithAlpha(savingText.Color, 0f);
        if (welcomeText != null) welcomeText.Value = "";
        UpdateSaveFilesUI();
        ChangeBackgroundColor(0);
    }

    /// <summary>One frame later: with no input player the title is loaded again (a few times at most).</summary>
    IEnumerator InputCheck()
    {
        yield return Wait.Frame;
        if (player != null) yield break;
        if (inputReloads >= MaxInputReloads)
        {
            Log.Error("The title found no input player after " + MaxInputReloads + " tries; going on without one.");
            yield break;
        }
        inputReloads++;
        Log.Warning("The title found no input player; loading the title again.");
        Engine.Scenes.LoadSceneAsync(SceneBuildIndex.TitleMenu);
    }

    /// <summary>Frame 1: the settings again (now the volumes can be set) and the saved control maps; frame 2: the play button.</summary>
    IEnumerator SelectionRoutine()
    {
        yield return Wait.Frame;
        // The pointer stays free: the title is played with the mouse too.
        ApplyLoadedSettings();
        Game?.InitControls();
        yield return Wait.Frame;
        SelectButton(playGameButton);
    }

    IEnumerator TitleMusicNextFrame()
    {
        yield return Wait.Frame;
        SoundManager.instance?.ChangeBackgroundMusic(titleScreenMusic);
    }

    /// <summary>The rings breathe and the background particles play.</summary>
    void StartBackground()
    {
        particle1?.Play();
        particle2?.Play();
        foreach (var ring in GameObject.GetComponentsInChildren<TitleRing>(includeInactive: true)) ring.StartBreathing();
    }

    static string VersionText()
    {
        var v = typeof(MainMenuManager).Assembly.GetName().Version;
        return v == null ? "0.1" : v.Major + "." + v.Minor + "." + v.Build;
    }

    // ---- every frame -----------------------------------------------------------------------------

    protected override void OnUpdate()
    {
        if (mainMenuPanel != null && !mainMenuPanel.ActiveSelf && MobileInput.GetButtonDown(player, "UICancel"))
            CloseUIPanel();
        CostumeToggle();
    }

    /// <summary>Both panel buttons held after a double press: after four seconds the backer costume flips.</summary>
    void CostumeToggle()
    {
        if (player == null || !player.GetButtonDoublePressHold("NextPanel") || !player.GetButtonDoublePressHold("PreviousPanel")) return;
        holdTime -= Time.DeltaTime;
        if (holdTime >= 0f) return;
        var game = Game;
        if (game != null)
        {
            game.backerSkin = !game.backerSkin;
            backerSkin?.SetActive(game.backerSkin);
        }
        PlaySound(SuccessSound);
        holdTime = CostumeHoldSeconds;
    }

    protected override void OnLateUpdate() => GlideCursor();

    protected override void OnDestroy()
    {
        cameraTween.Kill();
        ringsTween.Kill();
    }

    // ---- buttons ---------------------------------------------------------------------------------

    /// <summary>Every title button calls this manager's operation its <see cref="TitleButton"/> names.</summary>
    void BindButtons()
    {
        foreach (var tb in GameObject.GetComponentsInChildren<TitleButton>(includeInactive: true))
        {
            var button = tb.GetComponent<Button>();
            if (button == null) continue;
            var bound = tb;
            button.OnClick.RemoveAllListeners();
            button.OnClick.AddListener(() => Call(bound.operation, bound.argument));
        }
    }

    /// <summary>Calls a public operation of the manager by name, with its text argument when it takes one.</summary>
    public void Call(string operation, string argument)
    {
        var method = typeof(MainMenuManager).GetMethod(operation, BindingFlags.Instance | BindingFlags.Public);
        if (method == null || method.ReturnType != typeof(void))
        {
            Log.Error("The title has no operation \"" + operation + "\".");
            return;
        }
        var ps = method.GetParameters();
        if (ps.Length == 0) method.Invoke(this, null);
        else if (ps.Length == 1 && ps[0].ParameterType == typeof(string)) method.Invoke(this, new object[] { argument });
        else if (ps.Length == 1 && ps[0].ParameterType == typeof(int) && int.TryParse(argument, out int n)) method.Invoke(this, new object[] { n });
        else Log.Error("The title cannot call \"" + operation + "\" with \"" + argument + "\".");
    }

    /// <summary>Clears the selection, then selects the button.</summary>
    void SelectButton(GameObject? button)
    {
        var events = EventSystem.Current(Engine);
        if (events == null) return;
        events.SetSelectedGameObject(null);
        if (button != null) events.SetSelectedGameObject(button);
    }

    void PlaySound(string path) => SoundManager.instance?.PlayOneShot(path);

    static Color WithAlpha(Color c, float a) => new(c.R, c.G, c.B, (byte)Math.Clamp(MathF.Round(a * 255f), 0f, 255f));
}
