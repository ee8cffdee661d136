using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Drawing;
using Kelto.Engine.Input;
using Kelto.Engine.UI;
using Kelto.Player;
using Kelto.UI;
using Microsoft.Xna.Framework;

namespace KeltoAndroid;

/// <summary>
/// The phone layer's host: one object, "Android touch controls", made at run time after the first
/// scene loads and kept for the rest of the run. It builds the touch HUD (a canvas over the game,
/// the "Safe area" frame and the twelve controls), decides every frame which controls show, switches
/// between touch and pad mode, routes finished taps to the prompts and the dialogue box, adapts
/// each newly loaded scene to touch, and drops every held touch wherever one could stick.
/// Off the phone nothing of it exists.
/// </summary>
public sealed class MobileHUD : Behaviour
{
    public const string HostName = "Android touch controls";
    public const int SortingOrder = 30000;
    public static readonly Vector2 ReferenceResolution = new(1920f, 1080f);
    public static readonly Color BoxColor = new(0.12f, 0.16f, 0.19f, 0.6f);
    public static readonly Vector2 ButtonSize = new(155f, 140f);
    public const float ConnectionCheckSeconds = 0.5f;

    /// <summary>One touch button of the HUD: caption (its object's name and editor title), anchor, place and actions.</summary>
    public readonly record struct ButtonSpec(string Caption, Vector2 Anchor, Vector2 Position, string[] Actions);

    /// <summary>The eleven buttons, in registration order after the stick.</summary>
    public static readonly ButtonSpec[] Buttons =
    {
        new("Прыжок", new(1, 0), new(-140, 180), new[] { "Jump", "UISubmit" }),
        new("Удар", new(1, 0), new(-310, 160), new[] { "Attack" }),
        new("Рывок", new(1, 0), new(-145, 355), new[] { "Dash" }),
        new("Кувырок", new(1, 0), new(-480, 160), new[] { "Roll" }),
        new("Ремонт", new(1, 0), new(-480, 335), new[] { "Heal" }),
        new("Бомба", new(1, 0), new(-310, 335), new[] { "Bomb" }),
        new("Крюк", new(1, 0), new(-650, 160), new[] { "Zipline" }),
        new("Пауза", new(1, 1), new(-120, -100), new[] { "Exit Game" }),
        new("Карта", new(1, 1), new(-290, -100), new[] { "Quick Map", "Map" }),
        new("Инвентарь", new(1, 1), new(-460, -100), new[] { "Inventory" }),
        new("Назад", new(0, 1), new(110, -100), new[] { "UICancel", "ClosePanel" }),
    };

    public RectTransform? safe;
    public Rectangle previousSafe;
    public MobileActionArtwork? artwork;
    public HUDLayoutEditor? layout;
    public bool wasWorld;
    public bool cinematic;
    public bool touchMode = true;
    public bool padConnected;
    public float nextConnectionCheck;
    public Vector2 previousPadAxis;
    /// <summary>The frame pacing in force before the host set the phone's; put back when the host goes.</summary>
    public ScreenSettings? pacingBefore;

    GameEngine? subscribed;

    // ---- start-up ----------------------------------------------------------------------------

    /// <summary>The start-up entry, once after the first scene has loaded: on the phone, makes sure the host exists now and after every load.</summary>
    public static void Boot(GameEngine engine)
    {
        if (!Platform.IsPhone) return;
        engine.Scenes.SceneLoaded -= EnsureHUD; // a repeated boot never subscribes twice
        engine.Scenes.SceneLoaded += EnsureHUD;
        EnsureHUD(engine.Scenes.ActiveScene, LoadSceneMode.Single);
    }

    /// <summary>Makes the host when there is none.</summary>
    public static void EnsureHUD(Scene scene, LoadSceneMode mode)
    {
        var engine = GameEngine.Current;
        if (engine == null || engine.FindObjectOfType<MobileHUD>(includeInactive: true) != null) return;
        var go = new GameObject(HostName);
        engine.KeepAcrossLoads(go);
        go.AddComponent<MobileHUD>();
    }

    protected override void OnCreate()
    {
        artwork = MobileActionArtwork.Load(Engine);
        ForcePacing();

        GameObject.GetOrAddComponent<RectTransform>();
        var canvas = GameObject.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.ScreenOverlay;
        canvas.SortingOrder = SortingOrder;
        var scaler = GameObject.AddComponent<CanvasScaler>();
        scaler.ScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = ReferenceResolution;
        scaler.MatchWidthOrHeight = 1f;
        GameObject.AddComponent<GraphicRaycaster>();

        var safeObject = new GameObject("Safe area");
        safeObject.Transform.SetParent(Transform, keepWorld: false);
        safe = (RectTransform)safeObject.AddComponent(new RectTransform());
        safe.SetLayout(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);

        layout = GameObject.AddComponent<HUDLayoutEditor>();
        layout.Initialize(safe);

        var stick = Box("Move", new Vector2(190f, 190f), Vector2.Zero, new Vector2(260f, 260f));
        var joystick = stick.GameObject.AddComponent<VirtualJoystick>();
        var thumb = Box("Handle", Vector2.Zero, new Vector2(0.5f, 0.5f), new Vector2(100f, 100f), stick.Transform);
        thumb.GetComponent<Image>()!.RaycastTarget = false;
        joystick.handle = thumb;
        layout.Register(stick, "Move", "Стик");

        foreach (var b in Buttons) Button(b.Caption, b.Position, b.Anchor, b.Actions);
        foreach (var control in layout.Controls) TouchControlStyle.Apply(control);
        GameObject.AddComponent<PortDiagnostics>(); // the frame-rate label, the port menu and the inspection hook

        subscribed = Engine;
        Engine.Scenes.SceneLoaded += OnScene;
        GameObject.AddComponent<ProgressiveTouchUI>();
        OnScene(Engine.Scenes.ActiveScene, LoadSceneMode.Single);
    }

    /// <summary>
    /// The phone runs at 60 frames a second without vertical sync. The pacing the player's settings
    /// chose is remembered and put back if the host is ever removed, so it is not lost for the run.
    /// </summary>
    void ForcePacing()
    {
        var screen = SystemScreen.Of(Engine);
        pacingBefore = screen.Settings;
        screen.TargetFrameRate = 60;
        screen.VSyncCount = 0;
    }

    protected override void OnDestroy()
    {
        if (subscribed != null) subscribed.Scenes.SceneLoaded -= OnScene;
        subscribed = null;
        if (pacingBefore is { } before)
        {
            var screen = SystemScreen.Of(Engine);
            screen.TargetFrameRate = before.TargetFrameRate;
            screen.VSyncCount = before.VSyncCount;
        }
        MobileInput.Reset();
    }

    protected override void OnApplicationFocus(bool focused)
    {
        if (!focused) MobileInput.Reset();
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) MobileInput.Reset();
    }

    // ---- building --------------------------------------------------------------------------------

    /// <summary>A control's box: a rectangle with a plain image, both anchors on one point; under "Safe area" unless told otherwise.</summary>
    public RectTransform Box(string name, Vector2 position, Vector2 anchor, Vector2 size, Transform? parent = null)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent ?? safe!.Transform, keepWorld: false);
        var rect = (RectTransform)go.AddComponent(new RectTransform());
        rect.SetLayout(anchor, anchor, new Vector2(0.5f, 0.5f), position, size);
        go.AddComponent<Image>().Color = BoxColor;
        return rect;
    }

    /// <summary>One touch button with its face: the action's picture, or its caption when there is none.</summary>
    public void Button(string caption, Vector2 position, Vector2 anchor, string[] actions)
    {
        var rect = Box(caption, position, anchor, ButtonSize);
        rect.GameObject.AddComponent<TouchButtons>().actions = actions;
        layout!.Register(rect, actions[0], caption);

        var sprite = artwork?.ForAction(actions[0]);
        if (sprite == null)
        {
            var label = new GameObject("Label");
            label.Transform.SetParent(rect.Transform, keepWorld: false);
            ((RectTransform)label.AddComponent(new RectTransform())).SetLayout(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
            var text = label.AddComponent<Text>();
            text.Font = UiFonts.Default; // the game's face: it draws the Cyrillic captions
            text.FontSize = 25;
            text.Alignment = TextAnchor.MiddleCenter;
            text.Color = Color.White;
            text.Value = caption;
            text.RaycastTarget = false;
            return;
        }
        sprite.Texture.Filter = TextureFilter.Point;
        if (actions[0] == "Attack" && artwork!.attackEffect is { } effect)
        {
            var a = sprite.LocalBounds;
            var b = effect.LocalBounds;
            float left = Math.Min(a.Left, b.Left), right = Math.Max(a.Right, b.Right);
            float bottom = Math.Min(a.Bottom, b.Bottom), top = Math.Max(a.Top, b.Top);
            var centre = new Vector2((left + right) * 0.5f, (bottom + top) * 0.5f);
            float scale = Math.Min(130f / (right - left), 116f / (top - bottom));
            PoseImage(rect.Transform, sprite, centre, scale);
            PoseImage(rect.Transform, effect, centre, scale);
            return;
        }
        var face = TouchControlStyle.Image(rect.Transform, "Kelto action", Vector2.Zero, Vector2.One, Color.White);
        face.RectTransform.OffsetMin = new Vector2(12f, 12f);
        face.RectTransform.OffsetMax = new Vector2(-12f, -12f);
        face.Sprite = sprite;
        face.PreserveAspect = true;
        if (actions[0] == "Zipline")
        {
            var rope = TouchControlStyle.Image(rect.Transform, "Grapple rope", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Color(0.95f, 0.88f, 0.76f, 0.9f));
            rope.RectTransform.AnchoredPosition = new Vector2(48f, 0f);
            rope.RectTransform.SizeDelta = new Vector2(52f, 2f);
            rope.Transform.SetAsFirstSibling();
        }
    }

    /// <summary>One layer of the attack button's face, placed so the layers line up as the sprites do in the world.</summary>
    public static Image PoseImage(Transform parent, Sprite sprite, Vector2 center, float scale)
    {
        sprite.Texture.Filter = TextureFilter.Point;
        var bounds = sprite.LocalBounds;
        var image = TouchControlStyle.Image(parent, "Kelto pose layer", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Color.White);
        image.RectTransform.SizeDelta = new Vector2(bounds.Width, bounds.Height) * scale;
        var mid = new Vector2(bounds.X + bounds.Width * 0.5f, bounds.Y + bounds.Height * 0.5f);
        image.RectTransform.AnchoredPosition = (mid - center) * scale;
        image.Sprite = sprite;
        return image;
    }

    // ---- scene adaptation ----------------------------------------------------------------------

    /// <summary>Adapts the newly loaded scenes to touch (both arguments are ignored: it works on every loaded scene).</summary>
    public void OnScene(Scene scene, LoadSceneMode mode)
    {
        var engine = Engine;
        cinematic = engine.FindObjectOfType<CutsceneManager>(includeInactive: true) != null;
        MobileInput.Reset();
        layout?.SceneChanged();

        // The full-screen saturation overlay is not drawn on the phone.
        foreach (var renderer in engine.FindObjectsOfType<SpriteRenderer>(includeInactive: true))
            if (renderer.Transform.Parent?.GameObject.Name == "CanvasSaturationOverlay") renderer.Enabled = false;

        foreach (var scaler in engine.FindObjectsOfType<CanvasScaler>(includeInactive: true))
            if (scaler.ScaleMode == CanvasScaleMode.ScaleWithScreenSize) scaler.MatchWidthOrHeight = 1f;

        var es = EventSystem.Current(engine);
        if (es == null)
        {
            var go = new GameObject("Touch EventSystem");
            es = go.AddComponent<EventSystem>();
            go.AddComponent<UiInputModule>();
        }
        var module = es.GameObject.GetOrAddComponent<UiInputModule>();
        module.Enabled = true;
        var phoneInput = es.GameObject.GetOrAddComponent<MobileUIInputHolder>();
        module.InputOverride = phoneInput.Input(engine);
        es.SendNavigationEvents = true;

        foreach (var post in engine.FindObjectsOfType<PostProcessLayer>(includeInactive: true)) post.Enabled = false;

        // View settings on the host; oversized animated images of the scene at native size; the tile-map summary.
        GameObject.GetOrAddComponent<MobileDisplaySettings>();
        foreach (var image in engine.FindObjectsOfType<Image>(includeInactive: true))
            if (image.GetComponentInParent<MobileHUD>() == null) AnimatedUISpriteSize.Attach(image);
        StartRoutine(MobileSceneGraphics.Inspect());
    }

    // ---- every frame ----------------------------------------------------------------------------

    protected override void OnUpdate()
    {
        var engine = Engine;
        float now = engine.Time.UnscaledTime;
        if (now >= nextConnectionCheck)
        {
            nextConnectionCheck = now + ConnectionCheckSeconds;
            bool connected = NativeGamepad.Connected;
            if (connected != padConnected)
            {
                padConnected = connected;
                touchMode = !connected;
                MobileInput.Reset();
            }
        }

        var v = new Vector2(NativeGamepad.Axis(false), NativeGamepad.Axis(true));
        if (PadActive(NativeGamepad.PressedThisFrame, v, previousPadAxis)) touchMode = false;
        previousPadAxis = v;

        var input = InputModule.Of(engine);
        var touches = input.Touches;
        foreach (var t in touches)
            if (t.Phase == TouchPhase.Began) touchMode = true;

        if (!HUDLayoutEditor.Editing)
        {
            float height = UiModule.Of(engine).ScreenSize.Y;
            foreach (var t in touches)
            {
                if (t.Phase != TouchPhase.Ended) continue; // cancelled touches are never routed
                if (RouteTap(new Vector2(t.Position.X, height - t.Position.Y))) break;
            }
            if (touches.Count == 0 && input.GetMouseButtonUp(MouseButton.Left))
            {
                if (DialogueManager.instance is { isOpen: true } box) box.DisplayNextSentence();
                // The tab headers take a mouse release too, once the panels answer taps.
            }
        }

        var state = Conditions.Read(engine, cinematic, layout, touchMode);
        if (layout != null)
            foreach (var control in layout.Controls)
            {
                if (!control.IsAlive) continue;
                bool show = Shows(control.id, state with { Earned = ProgressiveTouchUI.Available(control.id) });
                if (control.GameObject.ActiveSelf != show) control.GameObject.SetActive(show);
            }

        if (state.InWorld != wasWorld)
        {
            wasWorld = state.InWorld;
            MobileInput.Reset();
        }

        FollowSafeArea();
    }

    /// <summary>Pad activity: a button pressed, or a stick pushed well out and moved since the last frame (a stick held still does not count).</summary>
    public static bool PadActive(bool pressed, Vector2 axis, Vector2 before) =>
        pressed || (axis.LengthSquared() > 0.08f && (axis - before).LengthSquared() > 0.01f);

    /// <summary>Offers a finished tap to the prompts and the dialogue box; true when one took it.</summary>
    static bool RouteTap(Vector2 point)
    {
        if (UseItemDialogueManager.instance is { } use && use.MobileTryTap(point)) return true;
        if (RepairDialogueManager.instance is { } pay && pay.MobileTryTap(point)) return true;
        if (DialogueManager.instance is { isOpen: true } box)
        {
            box.DisplayNextSentence(); // a tap anywhere advances the dialogue
            return true;
        }
        return false;
    }

    void FollowSafeArea()
    {
        if (safe == null) return;
        var screen = SystemScreen.Of(Engine);
        var area = screen.SafeArea;
        if (area == previousSafe || screen.Width == 0 || screen.Height == 0) return;
        previousSafe = area;
        float w = screen.Width, h = screen.Height;
        safe.SetLayout(new Vector2(area.Left / w, area.Top / h), new Vector2(area.Right / w, area.Bottom / h),
            new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
    }

    protected override void OnLateUpdate()
    {
        // The system's pointer shows exactly when there is a mouse.
        var input = InputModule.Of(Engine);
        if (input.CursorVisible != input.MousePresent) input.CursorVisible = input.MousePresent;
    }

    // ---- visibility ----------------------------------------------------------------------------

    /// <summary>What the visibility rule reads of the game in a frame.</summary>
    public readonly record struct Conditions(bool InWorld, bool Controllable, bool UiControls, bool Talking, bool PanelOpen,
        bool Editing, bool TouchMode, bool Earned = true)
    {
        public static Conditions Read(GameEngine engine, bool cinematic, HUDLayoutEditor? editor, bool touchMode)
        {
            var hero = PlayerScript.instance;
            var game = GameManager.instance;
            bool inWorld = !cinematic && hero != null && hero.IsAlive && game != null
                && engine.Scenes.ActiveScene.Name != GameBoot.TitleSceneName && !hero.isDead;
            bool talking = UseItemDialogueManager.instance is { isOpen: true }
                || RepairDialogueManager.instance is { isOpen: true }
                || DialogueManager.instance is { isOpen: true };
            var rig = CameraBehavior.instance;
            bool panel = rig != null && (Shown(rig.pauseUI) || Shown(rig.inventoryUI) || Shown(rig.mapUI)
                || Shown(rig.chipsUI) || Shown(rig.allChipsUI) || Shown(rig.areYouSureUI));
            if (!panel && editor?.MainMenu is { IsAlive: true } menu) panel = menu.MobileHasSubpanel;
            return new Conditions(inWorld, inWorld && !hero!.disableControls, game?.uiControlsEnabled == true, talking, panel,
                editor?.IsEditing == true, touchMode);
        }

        static bool Shown(GameObject? panel) => panel != null && panel.ActiveInHierarchy;
    }

    public static bool IsGameplayControl(string id) =>
        id is "Move" or "Jump" or "Attack" or "Dash" or "Roll" or "Heal" or "Bomb" or "Zipline";

    public static bool IsUtilityControl(string id) => id is "Exit Game" or "Quick Map" or "Inventory";

    /// <summary>Whether a control shows: always while editing; otherwise by its group, its ability and touch mode.</summary>
    public static bool Shows(string id, Conditions c)
    {
        if (c.Editing) return true;
        bool base_ = id == "UICancel" ? !c.Talking && c.PanelOpen
            : IsUtilityControl(id) ? !c.Talking && c.InWorld
            : IsGameplayControl(id) && c.Controllable && !c.UiControls && !c.Talking;
        return base_ && c.Earned && c.TouchMode;
    }
}

/// <summary>Keeps the phone's menu input of an event system, made once per event system.</summary>
public sealed class MobileUIInputHolder : Component
{
    MobileUIInput? input;

    public MobileUIInput Input(GameEngine engine)
    {
        if (input != null) return input;
        // The phone's keys and pad drive navigation; pointers and typing come from the stock input.
        var stock = UiModule.Of(engine).DefaultInput;
        input = new MobileUIInput
        {
            PointerDevice = () => stock.Pointers,
            TextDevice = () => stock.TextEvents,
            ActionAxis = stock.ActionAxis,
            ActionPressed = stock.ActionPressed,
        };
        return input;
    }
}
