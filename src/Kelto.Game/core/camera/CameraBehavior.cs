using Kelto.Engine;
using Kelto.Engine.Animation;
using Kelto.Engine.Drawing;
using Kelto.Engine.Input;
using Kelto.Engine.UI;
using Kelto.Player;
using KeltoAndroid;
using Microsoft.Xna.Framework;

namespace Kelto.Core;

/// <summary>
/// The persistent camera rig of the gameplay rooms and the shell around the pause-menu panels.
/// One object carries the game camera (which follows the hero, is held inside the room and
/// shakes), the HUD canvas, the screen cover for room changes, the saving icon, the left-corner
/// notice, the pause, quit-confirm, inventory, map, chips and all-chips panels, the menu cursor,
/// the boss-rush restriction icons and the health bar's look. Everything reaches it through
/// <see cref="instance"/>.
///
/// Every gameplay room carries a copy; the first one stays for the run and later copies remove
/// themselves. The partial files hold the camera, the panels and the HUD; this one the rig's life
/// and its frame.
/// </summary>
public sealed partial class CameraBehavior : Behaviour, ICursor
{
    // ---- fixed values ----------------------------------------------------------------------
    public const string GlitchTransitionSound = "event:/UI/Glitch Transition";
    public const string MoveCursorSound = "event:/UI/Move cursor title screen";
    /// <summary>The train ride goes on behind the inventory and map panels.</summary>
    public const int TrainSceneIndex = 9;
    /// <summary>The scene that tears the run down and goes back to the title.</summary>
    public const int ReturnToTitleSceneIndex = 8;

    static CameraBehavior? current;

    // Each new engine starts without a rig.
    static CameraBehavior() => GameEngine.RegisterStaticReset(static () => current = null);

    /// <summary>The live rig, or null when there is none (or it has been destroyed).</summary>
    public static CameraBehavior? instance => current is { IsAlive: true } ? current : null;

    // ---- camera ----------------------------------------------------------------------------
    /// <summary>The camera that follows, is confined and shakes; found among the rig's children on its first frame.</summary>
    public Camera? vcam;
    /// <summary>The game camera's object (the endgame dialogue switches it off and on).</summary>
    public GameObject? cameraObject;
    /// <summary>The point on the hero that the camera follows.</summary>
    public Transform? camTargetRef;
    /// <summary>Where a room entrance places the rig relative to the hero after a room change.</summary>
    public float xOffset = 0f, yOffset = 2f;
    /// <summary>Seconds left of the current shake.</summary>
    public float shakeTimer;
    /// <summary>Size and centre of the last confinement volume handed over.</summary>
    public Vector2 boundary, boundaryCenter;

    // ---- screen ----------------------------------------------------------------------------
    public GameObject? hudCanvas;
    public Animator? transitionAnim, loadingAnim;
    /// <summary>The screen is covered (a room change is under way).</summary>
    public bool isTransitioning;
    public GameObject? savingIcon;
    public PixelSnapCM? testForcingPixelSnapOnCamera;
    public PixelCamera? testForcingPixelCamera;

    // ---- menu cursor -------------------------------------------------------------------------
    public GameObject? cursor;
    public RectTransform? selectedIndicator;
    public bool cursorVisible;
    /// <summary>Where the cursor glides to, and the size it grows to.</summary>
    public Vector2 target, size;

    // ---- panels ------------------------------------------------------------------------------
    public GameObject? pauseUI, areYouSureUI, inventoryUI, mapUI, chipsUI, allChipsUI;
    public GameObject? chipsGlitchTransition, chipsFadeTransition;
    public GameObject? resumeButton, quitButton, areYouSureButton, inventoryItemButton;
    public Animator? keltoPoweredAnimation;

    // ---- left-corner notice ------------------------------------------------------------------
    public GameObject? leftCornerPanel;
    public Animator? leftCornerAnim;
    public Image? leftCornerImage;
    public Text? leftCornerTitleText, leftCornerSubtitleText;

    // ---- boss-rush icons and health bar ------------------------------------------------------
    public GameObject? moneyRestriction, chipsRestriction, abilitiesRestriction, healthRestriction, overpoweredHeat;
    public Animator? healthAnim;
    public AnimatorController? corruptHealthAnim, normalHealthAnim;

    /// <summary>The frame in which a panel was last opened by a key or touch (-1: none yet).</summary>
    public int mobilePanelOpenedFrame = -1;

    /// <summary>The input player the panel keys are read from: player 0, taken on the first frame.</summary>
    InputPlayer? player;

    protected override void OnCreate()
    {
        if (instance != null && instance != this)
        {
            Destroy(GameObject);
            return;
        }
        current = this;
        KeepAcrossLoads(GameObject);
    }

    protected override void OnDestroy()
    {
        if (current == this) current = null;
    }

    protected override void OnFirstFrame()
    {
        if (current != this) return;
        vcam ??= GetComponentInChildren<Camera>(includeInactive: true);
        cameraObject ??= vcam?.GameObject;
        if (GameManager.instance != null) GameManager.instance.pauseTimePlayed = false;
        player = InputModule.Of(Engine).GetPlayer(0);
        ApplyPixelPerfectSetting();
        BindPanelButtons();
    }

    /// <summary>The name of the quit confirmation's "no" button, found under the panel.</summary>
    public const string NoButtonPath = "Box/No button";

    // The pause panel's buttons call the live rig and hand it their placement when they gain focus
    // or the pointer, so the cursor glides to them. Bound here rather than in the original so a
    // copy's buttons never call the original's rig; "remove all, then add" keeps one call each.
    void BindPanelButtons()
    {
        Bind(resumeButton, ResumeHidePauseUI);
        Bind(quitButton, DisplayAreYouSureUI);
        Bind(areYouSureButton, QuitGameToMainMenu);
        Bind(areYouSureUI?.Transform.Find(NoButtonPath)?.GameObject, HideAreYouSureUI);
    }

    void Bind(GameObject? button, Action click)
    {
        var b = button?.GetComponent<Button>();
        if (b == null) return;
        b.OnClick.RemoveAllListeners();
        b.OnClick.AddListener(click);
        b.StateChanged -= FocusMoved;
        b.StateChanged += FocusMoved;
    }

    void FocusMoved(Selectable button, SelectionState state)
    {
        if (state is SelectionState.Selected or SelectionState.Highlighted) UpdateCursor(button.Transform);
    }

    /// <summary>The pixel-perfect camera and its snap are on exactly when the game's setting is.</summary>
    void ApplyPixelPerfectSetting()
    {
        bool on = GameManager.instance?.pixelPerfect == true;
        testForcingPixelSnapOnCamera ??= GetComponent<PixelSnapCM>();
        testForcingPixelCamera ??= vcam?.GetComponent<PixelCamera>();
        if (testForcingPixelSnapOnCamera != null) testForcingPixelSnapOnCamera.Enabled = on;
        if (testForcingPixelCamera != null) testForcingPixelCamera.Enabled = on;
    }

    protected override void OnUpdate()
    {
        if (current != this) return;
        // 1. The shake runs out in game time.
        shakeTimer -= Time.DeltaTime;
        if (shakeTimer <= 0f && vcam != null)
        {
            vcam.NoiseAmplitudeGain = 0f;
            vcam.NoiseFrequencyGain = RestingFrequencyGain;
        }
        // 2. A touch that opened a panel this frame must not also close it.
        if (Platform.IsPhone && Time.FrameCount == mobilePanelOpenedFrame) return;
        // A key that opened a panel is often the panel's close key too (Escape opens the pause
        // panel and closes panels). Held on into the next frame, it reads as a fresh press once the
        // menu controls come on, so the frame after an opening reads no panel keys either.
        if (Time.FrameCount == mobilePanelOpenedFrame + 1) return;
        // 3. The panel keys.
        if (MobileInput.GetButtonDown(player, "NextPanel")) { NextUICanvas(); return; }
        if (MobileInput.GetButtonDown(player, "PreviousPanel")) { PreviousUICanvas(); return; }
        if (MobileInput.GetButtonDown(player, "ClosePanel") || MobileInput.GetButtonDown(player, "UICancel")
            || (MobileInput.GetButtonDown(player, "Map") && IsShown(mapUI)))
            ResumeHideUI();
    }

    protected override void OnLateUpdate()
    {
        if (current != this) return;
        BindFollowTarget();
        FollowHeroLook();
        RefreshConfinement();
        MoveCursor();
    }

    static bool IsShown(GameObject? panel) => panel != null && panel.ActiveSelf;

    static void Show(GameObject? panel, bool shown) => panel?.SetActive(shown);

    void PlaySound(string path) => SoundManager.instance?.PlayOneShot(path);

    static GameManager? Game => GameManager.instance;
}
