using Kelto.Engine;
using Kelto.Engine.Animation;
using Kelto.Engine.Drawing;
using Kelto.Engine.UI;
using Kelto.UI;
using Microsoft.Xna.Framework;

namespace Kelto.Core;

/// <summary>
/// Builds the camera rig's original: the game camera with its pixel-perfect parts, the upscaler and
/// the image effects (ripple, glitch), the vignette that then stands on its own, the
/// HUD canvas (saving icon, left-corner notice, boss-rush icons, health-bar look), the menu canvas
/// with the shells of the pause, quit-confirm, inventory, map, chips and all-chips panels and the
/// cursor, and the screen cover with the loading indicator. The panels' own contents come with
/// their screens; the shells show a heading, the tab strip and their buttons.
/// </summary>
public static class CameraRigTemplate
{
    // ---- look ----------------------------------------------------------------------------------
    /// <summary>Canvas units of the HUD and menus: a 16:9 frame scaled to the window.</summary>
    public static readonly Vector2 CanvasSize = new(640f, 360f);
    /// <summary>Half the view height in units with the pixel-perfect setting off: a 14-unit-high view.</summary>
    public const float FreeOrthographicSize = 7f;
    public const float FollowDampingSeconds = 0.12f;
    public static readonly Vector2 DeadZoneUnits = new(0.5f, 1f);
    /// <summary>World units the view strays per unit of noise amplitude gain (a magnitude of 1 strays a whole unit).</summary>
    public const float NoiseUnitsPerGain = 0.01f;
    /// <summary>Noise cycles per second at frequency gain 1.</summary>
    public const float NoiseCyclesPerSecond = 12f;
    public const float CoverFadeSeconds = 0.35f;
    public const float NoiseCoverDepth = -10f;
    public const int HudSortingOrder = 10, MenuSortingOrder = 20, CoverSortingOrder = 100;
    /// <summary>Text sizes in canvas units: on the 640 × 360 canvas drawn 2 × in the 1280 × 720 window, the pixel face's 16 and 32 pixels.</summary>
    public const int TextSize = 8, HeadingSize = 16;

    static readonly Color PanelBack = new(10, 12, 30, 230);
    static readonly Color Dim = new(0, 0, 0, 150);
    static readonly Color Frame = new(40, 46, 84, 255);
    static readonly Color Accent = new(255, 214, 90, 255);
    static readonly Color TextColor = new(230, 234, 255, 255);
    // Secondary text (hints, inactive tabs, notes): at least 4.5:1 on the panels, a step below TextColor.
    static readonly Color Muted = new(150, 158, 200, 255);

    public static void Build(GameObject go)
    {
        var rig = go.AddComponent<CameraBehavior>();
        go.AddComponent<EventSystem>();
        go.AddComponent<UiInputModule>();
        BuildCamera(go, rig);
        BuildHud(go, rig);
        BuildMenus(go, rig);
        BuildCover(go, rig);
        // The vignette rides along with the rig into every room; on its first frame it leaves the
        // rig to live on its own, so the return to the title (which removes the rig) keeps it.
        DarkerEdgesOverlay.BuildTemplate(Child(go.Transform, "Vignette"));
    }

    // ---- the game camera ---------------------------------------------------------------------------

    static void BuildCamera(GameObject go, CameraBehavior rig)
    {
        var camObject = Child(go.Transform, "Game camera");
        camObject.Tag = Camera.MainCameraTag;
        camObject.Transform.LocalPosition = new Vector3(0f, 0f, NoiseCoverDepth);
        var cam = camObject.AddComponent<Camera>();
        cam.OrthographicSize = FreeOrthographicSize;
        cam.FollowDampingTime = FollowDampingSeconds;
        cam.DeadZoneSize = DeadZoneUnits;
        cam.NoiseAmplitude = NoiseUnitsPerGain;
        cam.NoiseFrequency = NoiseCyclesPerSecond;
        var pixel = camObject.AddComponent<PixelCamera>();
        pixel.Enabled = false;
        // With pixel-perfect off, the xBR upscaler draws the world 224 pixels high and smooths it up.
        camObject.AddComponent<Xbr>();
        // The camera's own grid snap (on with pixel-perfect only): the followed camera is cut to the
        // art grid every physics step, so what it shows starts on a whole art pixel.
        var snap = camObject.AddComponent<PixelSnapCM>();
        snap.Enabled = false;
        // The image effects, in the order they work on the picture.
        camObject.AddComponent<RippleEffect>();
        camObject.AddComponent<GlitchEffect>().displacementMap = GlitchEffect.DisplacementMap;
        rig.vcam = cam;
        rig.cameraObject = camObject;
        rig.testForcingPixelCamera = pixel;
        rig.testForcingPixelSnapOnCamera = snap;
    }

    // ---- HUD ---------------------------------------------------------------------------------------

    static void BuildHud(GameObject go, CameraBehavior rig)
    {
        var hud = CanvasObject(go.Transform, "HUD canvas", HudSortingOrder);
        rig.hudCanvas = hud;

        var saving = Box(hud.Transform, "Saving icon", new Vector2(1f, 0f), new Vector2(-70f, 20f), new Vector2(110f, 22f), new Color(0, 0, 0, 140));
        Localized(Label(saving.Transform, "Caption", "_SAVING", TextSize, TextAnchor.MiddleCenter, Accent));
        saving.SetActive(false);
        rig.savingIcon = saving;

        var notice = Box(hud.Transform, "Left corner notice", new Vector2(0f, 0f), new Vector2(120f, 34f), new Vector2(220f, 48f), PanelBack);
        notice.AddComponent<CanvasGroup>();
        var noticeAnim = notice.AddComponent<Animator>();
        noticeAnim.Controller = NoticeController;
        var picture = Box(notice.Transform, "Picture", new Vector2(0f, 0.5f), new Vector2(24f, 0f), new Vector2(32f, 32f), Color.White);
        var title = Label(notice.Transform, "Title", "", TextSize, TextAnchor.MiddleLeft, TextColor);
        Place(title, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(130f, 9f), new Vector2(168f, 18f));
        var subtitle = Label(notice.Transform, "Subtitle", "", TextSize, TextAnchor.MiddleLeft, Muted);
        Place(subtitle, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(130f, -9f), new Vector2(168f, 16f));
        notice.SetActive(false);
        rig.leftCornerPanel = notice;
        rig.leftCornerAnim = noticeAnim;
        rig.leftCornerImage = picture.GetComponent<Image>();
        rig.leftCornerTitleText = title;
        rig.leftCornerSubtitleText = subtitle;

        // The boss-rush restriction icons, in a row along the top right.
        string[] icons = { "Money restriction", "Chips restriction", "Abilities restriction", "Health restriction", "Overpowered heat" };
        string[] marks = { "$", "C", "A", "+", "H" };
        var made = new GameObject[icons.Length];
        for (int i = 0; i < icons.Length; i++)
        {
            made[i] = Box(hud.Transform, icons[i], new Vector2(1f, 1f), new Vector2(-20f - 26f * i, -20f), new Vector2(22f, 22f), new Color(150, 40, 60, 220));
            Label(made[i].Transform, "Mark", marks[i], TextSize, TextAnchor.MiddleCenter, TextColor);
            made[i].SetActive(false);
        }
        rig.moneyRestriction = made[0];
        rig.chipsRestriction = made[1];
        rig.abilitiesRestriction = made[2];
        rig.healthRestriction = made[3];
        rig.overpoweredHeat = made[4];

        var health = UiObject(hud.Transform, "Health bar");
        Place(health, new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(70f, -20f), new Vector2(120f, 14f));
        rig.healthAnim = health.GameObject.AddComponent<Animator>();
        rig.normalHealthAnim = HealthLook("Health bar (normal)");
        rig.corruptHealthAnim = HealthLook("Health bar (corrupt)");
        rig.healthAnim.Controller = rig.normalHealthAnim;
    }

    // ---- menus -------------------------------------------------------------------------------------

    static void BuildMenus(GameObject go, CameraBehavior rig)
    {
        var menus = CanvasObject(go.Transform, "Menu canvas", MenuSortingOrder);

        // Pause and its quit confirmation.
        var pause = FullWidth(menus.Transform, "Pause panel", Dim);
        var pauseBox = Box(pause.Transform, "Box", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(260f, 150f), PanelBack);
        Heading(pauseBox.Transform, "_PAUSED", 45f);
        rig.resumeButton = MenuButton(pauseBox.Transform, "Resume button", "_RESUME", 0f);
        rig.quitButton = MenuButton(pauseBox.Transform, "Quit button", "_QUIT_TO_TITLE", -34f);
        pause.SetActive(false);
        rig.pauseUI = pause;

        var sure = FullWidth(menus.Transform, "Are you sure panel", Dim);
        var sureBox = Box(sure.Transform, "Box", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300f, 150f), PanelBack);
        Heading(sureBox.Transform, "_QUIT_TO_TITLE_QUESTION", 45f);
        var note = Localized(Label(sureBox.Transform, "Note", "_PROGRESS_LOST", TextSize, TextAnchor.MiddleCenter, Muted));
        Place(note, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, 22f), new Vector2(280f, 16f));
        rig.areYouSureButton = MenuButton(sureBox.Transform, "Yes button", "_YES_QUIT", -6f);
        MenuButton(sureBox.Transform, "No button", "_NO", -40f); // found by CameraBehavior.NoButtonPath
        sure.SetActive(false);
        rig.areYouSureUI = sure;

        // The three tab panels and the list of all chips.
        rig.mapUI = TabPanel(menus.Transform, "Map panel", "_MAP_HEADING", 0);
        if (go.Engine != null) MapTemplates.BuildMapPanel(rig.mapUI, go.Engine);
        var inventory = TabPanel(menus.Transform, "Inventory panel", "_INVENTORY_HEADING", 1);
        rig.inventoryUI = inventory;
        var powered = UiObject(inventory.Transform, "Powered up picture");
        rig.keltoPoweredAnimation = powered.GameObject.AddComponent<Animator>();
        rig.keltoPoweredAnimation.Controller = PoweredController;

        var chips = TabPanel(menus.Transform, "Chips panel", "_CHIPS_HEADING", 2);
        rig.chipsUI = chips;
        rig.chipsGlitchTransition = Stretched(chips.Transform, "Glitch entry", new Color(120, 40, 160, 60));
        rig.chipsFadeTransition = Stretched(chips.Transform, "Fade entry", new Color(0, 0, 0, 90));
        rig.chipsGlitchTransition.SetActive(false);
        rig.chipsFadeTransition.SetActive(false);
        rig.allChipsUI = TabPanel(menus.Transform, "All chips panel", "_ALL_CHIPS_HEADING", 2);
        // The inventory's and the chips screens' contents (they also set the inventory's first button).
        InventoryScreensTemplate.Build(rig, inventory, chips, rig.allChipsUI);

        // The cursor glides over the focused button.
        var cursor = Box(menus.Transform, "Cursor", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(160f, 16f), new Color(255, 214, 90, 70));
        cursor.SetActive(false);
        rig.cursor = cursor;
        rig.selectedIndicator = cursor.GetComponent<RectTransform>();
    }

    static GameObject TabPanel(Transform parent, string name, string heading, int tab)
    {
        var panel = FullWidth(parent, name, PanelBack);
        Heading(panel.Transform, heading, -24f, fromTop: true);
        string[] tabs = { "Map", "Inventory", "Chips" };
        string[] tabKeys = { "_TAB_MAP", "_TAB_INVENTORY", "_TAB_CHIPS" };
        for (int i = 0; i < tabs.Length; i++)
        {
            var label = Localized(Label(panel.Transform, "Tab " + tabs[i], tabKeys[i], TextSize, TextAnchor.MiddleCenter, i == tab ? Accent : Muted));
            Place(label, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(-110f + 110f * i, -52f), new Vector2(100f, 18f));
        }
        var hint = Prompt(panel.Transform, "Hint", "_PANEL_HINT", TextSize, TextAnchor.MiddleCenter, Muted);
        Place(hint, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 18f), new Vector2(400f, 16f));
        panel.SetActive(false);
        return panel;
    }

    /// <summary>Width of a panel button's plate, in canvas units.</summary>
    public const float MenuButtonPlateWidth = 172f;
    /// <summary>A focused button's cursor is its width plus this (the rig's two paddings).</summary>
    public const float CursorWidthAdded = CameraBehavior.CursorSizePadding + CameraBehavior.CursorFramePadding;

    /// <summary>
    /// A panel button; the rig binds its click on its first frame. The cursor takes a focused
    /// button's width plus the two paddings and a fixed height, so the plate drawn behind the
    /// caption is exactly that size and the button's own box the plate less the paddings: the
    /// highlight then lies on the plate, edge to edge.
    /// </summary>
    static GameObject MenuButton(Transform parent, string name, string caption, float y)
    {
        var rect = UiObject(parent, name);
        rect.SetLayout(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, y),
            new Vector2(MenuButtonPlateWidth - CursorWidthAdded, CameraBehavior.CursorFrameHeight));
        var box = rect.GameObject;
        var plate = Box(box.Transform, "Plate", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(MenuButtonPlateWidth, CameraBehavior.CursorFrameHeight), Frame);
        var button = box.AddComponent<Button>();
        button.TargetGraphic = plate.GetComponent<Image>();
        Localized(Label(box.Transform, "Caption", caption, TextSize, TextAnchor.MiddleCenter, TextColor));
        return box;
    }

    static void Heading(Transform parent, string text, float y, bool fromTop = false)
    {
        var label = Localized(Label(parent, "Heading", text, HeadingSize, TextAnchor.MiddleCenter, Accent));
        var anchor = fromTop ? new Vector2(0.5f, 1f) : new Vector2(0.5f, 0.5f);
        Place(label, anchor, anchor, new Vector2(0f, y), new Vector2(300f, 26f));
    }

    // ---- screen cover ------------------------------------------------------------------------------

    static void BuildCover(GameObject go, CameraBehavior rig)
    {
        var canvas = CanvasObject(go.Transform, "Screen cover canvas", CoverSortingOrder);
        var cover = Stretched(canvas.Transform, "Transition cover", Color.Black);
        cover.AddComponent<CanvasGroup>().Alpha = 0f;
        rig.transitionAnim = cover.AddComponent<Animator>();
        rig.transitionAnim.Controller = CoverController;
        rig.transitionAnim.UpdateMode = AnimatorUpdateMode.UnscaledTime;

        var loading = UiObject(canvas.Transform, "Loading indicator");
        Place(loading, new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(-60f, 18f), new Vector2(100f, 18f));
        loading.GameObject.AddComponent<CanvasGroup>().Alpha = 0f;
        var text = loading.GameObject.AddComponent<Text>();
        text.Value = "_LOADING";
        text.FontSize = TextSize;
        Localized(text);
        text.Color = Muted;
        text.Alignment = TextAnchor.MiddleRight;
        rig.loadingAnim = loading.GameObject.AddComponent<Animator>();
        rig.loadingAnim.Controller = CoverController;
        rig.loadingAnim.UpdateMode = AnimatorUpdateMode.UnscaledTime;
    }

    // ---- animator controllers ----------------------------------------------------------------------

    static AnimatorController? cover, notice, powered;

    /// <summary>Fades its object's canvas group in while "transistioning" is set and out when it clears.</summary>
    public static AnimatorController CoverController => cover ??= MakeCoverController();

    static AnimatorController MakeCoverController()
    {
        var c = new AnimatorController("Screen cover");
        c.AddParameter(CameraBehavior.TransitionParameter, AnimatorParameterType.Bool);
        c.AddState("Uncovered", Fade(Still("Uncovered"), 0f, 0f));
        c.AddState("Covering", Fade(Timed("Covering", CoverFadeSeconds), 0f, 1f));
        c.AddState("Covered", Fade(Still("Covered"), 1f, 1f));
        c.AddState("Uncovering", Fade(Timed("Uncovering", CoverFadeSeconds), 1f, 0f));
        var on = new AnimatorCondition(CameraBehavior.TransitionParameter, ConditionMode.If);
        var off = new AnimatorCondition(CameraBehavior.TransitionParameter, ConditionMode.IfNot);
        c.AddTransition("Uncovered", "Covering", on);
        c.AddTransition("Uncovering", "Covering", on);
        c.AddExitTransition("Covering", "Covered");
        c.AddTransition("Covered", "Uncovering", off);
        c.AddTransition("Covering", "Uncovering", off);
        c.AddExitTransition("Uncovering", "Uncovered");
        c.EntryState = "Uncovered";
        return c;
    }

    /// <summary>The notice rests in "Shown"; the trigger "hide" fades it out over the notice's hide time.</summary>
    public static AnimatorController NoticeController => notice ??= MakeNoticeController();

    static AnimatorController MakeNoticeController()
    {
        var c = new AnimatorController("Left corner notice");
        c.AddParameter(CameraBehavior.NoticeHideTrigger, AnimatorParameterType.Trigger);
        c.AddState(CameraBehavior.NoticeShownState, Fade(Still(CameraBehavior.NoticeShownState), 1f, 1f));
        c.AddState("Hiding", Fade(Timed("Hiding", CameraBehavior.NoticeHideSeconds), 1f, 0f));
        c.AddTransition(CameraBehavior.NoticeShownState, "Hiding", new AnimatorCondition(CameraBehavior.NoticeHideTrigger, ConditionMode.If));
        c.EntryState = CameraBehavior.NoticeShownState;
        return c;
    }

    /// <summary>The inventory's full-power picture: "playAnimation" plays it, "doNothing" leaves it resting.</summary>
    public static AnimatorController PoweredController => powered ??= MakePoweredController();

    static AnimatorController MakePoweredController()
    {
        var c = new AnimatorController("Powered up picture");
        c.AddParameter("playAnimation", AnimatorParameterType.Trigger);
        c.AddParameter("doNothing", AnimatorParameterType.Trigger);
        c.AddState("Resting", Still("Resting"));
        c.AddState("Powered", Timed("Powered", 1f));
        c.AddTransition(null, "Powered", new AnimatorCondition("playAnimation", ConditionMode.If));
        c.AddTransition(null, "Resting", new AnimatorCondition("doNothing", ConditionMode.If));
        c.EntryState = "Resting";
        return c;
    }

    static AnimatorController HealthLook(string name)
    {
        var c = new AnimatorController(name);
        c.AddState("Idle", Still(name));
        return c;
    }

    static AnimationClip Still(string name) => new(name, loop: true) { Length = 1f };
    static AnimationClip Timed(string name, float seconds) => new(name, loop: false) { Length = seconds };

    /// <summary>Fades the canvas group of the animator's object over the clip; it catches pointers only while it shows.</summary>
    static AnimationClip Fade(AnimationClip clip, float from, float to)
    {
        clip.Track(TrackProperty.Alpha, blocksWhileVisible: true).Key(0f, from).Key(clip.Length, to);
        return clip;
    }

    // ---- building blocks ---------------------------------------------------------------------------

    static GameObject Child(Transform parent, string name)
    {
        var go = GameObject.CreateTemplate(name);
        go.Transform.SetParent(parent, keepWorld: false);
        return go;
    }

    static RectTransform UiObject(Transform parent, string name)
    {
        var go = Child(parent, name);
        return (RectTransform)go.AddComponent(new RectTransform());
    }

    static GameObject CanvasObject(Transform parent, string name, int order)
    {
        var go = Child(parent, name);
        go.AddComponent(new RectTransform());
        var canvas = go.AddComponent<Canvas>();
        canvas.SortingOrder = order;
        var scaler = go.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = CanvasSize;
        go.AddComponent<CanvasAspectScaler>();
        return go;
    }

    static void Place(Component c, Vector2 anchorMin, Vector2 anchorMax, Vector2 position, Vector2 size)
    {
        var rect = c.GetComponent<RectTransform>() ?? (RectTransform)c.GameObject.AddComponent(new RectTransform());
        rect.SetLayout(anchorMin, anchorMax, new Vector2(0.5f, 0.5f), position, size);
    }

    static GameObject Box(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color)
    {
        var rect = UiObject(parent, name);
        rect.SetLayout(anchor, anchor, new Vector2(0.5f, 0.5f), position, size);
        var image = rect.GameObject.AddComponent<Image>();
        image.Color = color;
        return rect.GameObject;
    }

    /// <summary>
    /// A panel authored as the 16:9 canvas frame, centred; with pixel-perfect off it stretches over
    /// the whole canvas when first shown, reaching the sides of a wide screen.
    /// </summary>
    static GameObject FullWidth(Transform parent, string name, Color color)
    {
        var rect = UiObject(parent, name);
        rect.SetLayout(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, CanvasSize);
        rect.GameObject.AddComponent<Image>().Color = color;
        rect.GameObject.AddComponent<UltrawideScreenSupport>().rectTransform = rect;
        return rect.GameObject;
    }

    static GameObject Stretched(Transform parent, string name, Color color)
    {
        var rect = UiObject(parent, name);
        rect.SetLayout(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        rect.GameObject.AddComponent<Image>().Color = color;
        return rect.GameObject;
    }

    /// <summary>Turns a label whose text is a localisation key into one that shows the key's text in the current language.</summary>
    static Text Localized(Text label)
    {
        var translate = label.GameObject.AddComponent<TranslateText>();
        translate.key = label.Value;
        translate.hasKey = true;
        translate.text = label;
        label.Value = LocalizationSystem.GetLocalizedValue(translate.key) ?? "";
        translate.previousText = label.Value;
        return label;
    }

    /// <summary>A rich-text label that shows a localised text with the glyphs of the controls it names.</summary>
    static RichTextLabel Prompt(Transform parent, string name, string key, int fontSize, TextAnchor alignment, Color color)
    {
        var rect = UiObject(parent, name);
        rect.SetLayout(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        var text = rect.GameObject.AddComponent<RichTextLabel>();
        text.Value = key;
        text.FontSize = fontSize;
        text.Alignment = alignment;
        text.Color = color;
        text.RaycastTarget = false;
        var translate = rect.GameObject.AddComponent<TranslateRichText>();
        translate.key = key;
        translate.hasKey = true;
        translate.text = text;
        translate.isUsingUIPrompt = true;
        // Key caps and pad buttons keep their own colours, so they read as the controls they are.
        translate.tint = false;
        return text;
    }

    static Text Label(Transform parent, string name, string value, int fontSize, TextAnchor alignment, Color color)
    {
        var rect = UiObject(parent, name);
        rect.SetLayout(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        var text = rect.GameObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = fontSize;
        text.Alignment = alignment;
        text.Color = color;
        text.RaycastTarget = false;
        return text;
    }
}
