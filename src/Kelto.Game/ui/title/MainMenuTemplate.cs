/*
 * Assembles the title screen in code as a tree of template objects and stores the pieces the menu
 * logic needs in fields of one MainMenuManager. Build is the entry point: it creates the manager,
 * fills its palettes, then builds the background and the canvas, both of which write into that
 * manager. Buttons get no click delegates here; MenuButton stores an operation name and an
 * argument string on a TitleButton instead. Objects under the canvas overlap in creation order, so
 * the sequence of the Build calls is also the layering. The three animator controllers are made on
 * first use and kept in static fields, so later builds share them.
 */
using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Animation;
using Kelto.Engine.Drawing;
using Kelto.Engine.UI;
using Microsoft.Xna.Framework;

namespace Kelto.UI;

/// <summary>
/// Builds the title screen's original: the camera over the animated background (breathing rings,
/// two drifting particle systems, the virus particles, the logo, Kelto on a ledge), and the canvas
/// with the main panel, the three save slots, the delete confirmation, the game-mode chooser, the
/// settings, control-mapper, achievements and credits panels, the gliding cursor, the version and
/// welcome labels and the dark overlay that fades out at the start.
/// </summary>
public static partial class MainMenuTemplate
{
    /// <summary>
    /// The reference resolution given to the canvas scaler. Positions and sizes in the canvas code
    /// are in these units, so the visible area runs from -320 to 320 and -180 to 180 around the
    /// centre.
    /// </summary>
    public static readonly Vector2 CanvasSize = new(640f, 360f);
    public const int CanvasOrder = 10;
    public const int TextSize = 16, HeadingSize = 16;

    /// <summary>
    /// Alpha 235 is just short of opaque, so a trace of the animated background shows through the
    /// panels.
    /// </summary>
    internal static readonly Color PanelBack = new(10, 12, 30, 235);
    internal static readonly Color ButtonBack = new(40, 46, 84, 255);
    internal static readonly Color CardBack = new(24, 28, 56, 255);
    internal static readonly Color Accent = new(255, 214, 90, 255);
    internal static readonly Color TextColor = new(236, 238, 255, 255);
    internal static readonly Color Muted = new(150, 158, 200, 255);
    static readonly Color CorruptRed = new(230, 60, 90, 255);
    /// <summary>Corrupt-mode text: a lighter red that keeps 4.5:1 against the slot cards.</summary>
    static readonly Color CorruptText = new(255, 120, 140, 255);
    static readonly Color HealthCyan = new(115, 239, 247, 255);
    static readonly Color TrueEndingCyan = new(140, 240, 255, 255);
    static readonly Color CursorColor = new(255, 214, 90, 255);

    /// <summary>The palettes by map area (element 0 is also the title's own).</summary>
    public static MainMenuManager.Area[] DefaultPalettes() => new[]
    {
        Palette("TITLE_AREA_0", new(10, 24, 30), new(80, 200, 190), new(150, 240, 220)),
        Palette("TITLE_AREA_1", new(28, 20, 14), new(230, 150, 60), new(255, 210, 120)),
        Palette("TITLE_AREA_2", new(14, 16, 20), new(120, 140, 160), new(200, 210, 220)),
        Palette("TITLE_AREA_3", new(34, 10, 8), new(240, 90, 40), new(255, 180, 80)),
        Palette("TITLE_AREA_4", new(24, 18, 10), new(200, 160, 70), new(240, 220, 140)),
        Palette("TITLE_AREA_5", new(8, 12, 34), new(90, 150, 255), new(180, 230, 255)),
        Palette("TITLE_AREA_6", new(18, 22, 10), new(150, 180, 60), new(210, 230, 120)),
        Palette("TITLE_AREA_7", new(12, 20, 40), new(120, 200, 255), new(255, 230, 160)),
        Palette("TITLE_AREA_8", new(20, 12, 30), new(170, 110, 230), new(230, 190, 255)),
        Palette("TITLE_AREA_9", new(26, 22, 14), new(210, 190, 130), new(250, 240, 200)),
        Palette("TITLE_AREA_10", new(16, 10, 16), new(170, 120, 150), new(230, 190, 210)),
        Palette("TITLE_AREA_11", new(30, 6, 14), new(255, 70, 110), new(255, 170, 190)),
        Palette("TITLE_AREA_12", new(24, 8, 28), new(230, 60, 200), new(255, 160, 240)),
        Palette("TITLE_AREA_13", new(26, 14, 10), new(220, 120, 70), new(255, 200, 150)),
        Palette("TITLE_AREA_14", new(12, 14, 32), new(115, 239, 247), new(255, 205, 117)),
    };

    /// <summary>
    /// Keeps the table above to one row per area. The position in that array is the area's index,
    /// so rows must not be reordered without changing the titles to match.
    /// </summary>
    static MainMenuManager.Area Palette(string title, Color background, Color p1, Color p2) =>
        new() { title = title, background = background, particle1 = p1, particle2 = p2 };

    public static void Build(GameObject go)
    {
        // The manager comes first because both builders below fill its fields.
        var menu = go.AddComponent<MainMenuManager>();
        go.AddComponent<EventSystem>();
        go.AddComponent<UiInputModule>();
        // Must run before BuildBackground, which reads areas[0] for the camera colour and for the
        // tint of the two drifting particle systems.
        menu.areas = DefaultPalettes();
        BuildBackground(go, menu);
        BuildCanvas(go, menu);
    }

    // ---- the world behind the menus ---------------------------------------------------------------

    static void BuildBackground(GameObject go, MainMenuManager menu)
    {
        // There may be no current engine. Then sprites is null, the sprite lookups below yield
        // null, and the objects are still built without pictures.
        var engine = GameEngine.Current;
        var sprites = engine != null ? SpriteLibrary.Of(engine) : null;

        var camera = Child(go.Transform, "Main Camera");
        camera.Tag = Camera.MainCameraTag;
        // Pulled back along z so that the objects placed at z 0 lie in front of the camera.
        camera.Transform.LocalPosition = new Vector3(0f, 0f, -10f);
        var cam = camera.AddComponent<Camera>();
        // The title's own palette is the starting colour; the camera is kept on the manager so the
        // background can be reached again later.
        cam.BackgroundColor = menu.areas[0].background;
        cam.PixelPerfect = new PixelPerfectSettings();
        menu.mainCamera = cam;
        camera.AddComponent<GlitchEffect>().displacementMap = GlitchEffect.DisplacementMap;

        // Listed from large to small: the index also sets the sorting order, so the smaller rings
        // draw over the larger ones.
        string[] rings = { "title_ring_large", "title_ring_medium", "title_ring_small" };
        for (int i = 0; i < rings.Length; i++)
        {
            var ring = Child(go.Transform, "Ring " + (i + 1));
            ring.Transform.LocalPosition = new Vector3(0f, 0.5f, 0f);
            var r = ring.AddComponent<SpriteRenderer>();
            r.Sprite = sprites?.Get(rings[i]);
            r.SortingLayer = "Background";
            r.SortingOrder = i;
            // Alpha rises with the index: 110, 150 and 190, so the smallest ring is the most
            // solid.
            r.Color = new Color(255, 255, 255, 110 + 40 * i);
            // The three rings are given the same material from the manager, so whatever
            // ringsMaterial holds at this moment is what they get.
            r.Material = menu.ringsMaterial;
            var breath = ring.AddComponent<TitleRing>();
            // Delays of 0, 0.7 and 1.4 seconds with breaths of 3, 3.5 and 4 seconds keep the rings
            // from moving in step.
            breath.delaySeconds = 0.7f * i;
            breath.breathSeconds = 3f + 0.5f * i;
        }

        // Motes are half the size of sparks but come more often: at 5 a second and lives of 6 to
        // 11 seconds, about 30 to 55 are alive once the system has settled.
        menu.particle1 = Particles(go.Transform, "Particles (motes)", menu.areas[0].particle1, 1f / 16f, 5f, new Vector2(0.2f, 0.5f));
        menu.particle2 = Particles(go.Transform, "Particles (sparks)", menu.areas[0].particle2, 2f / 16f, 1.5f, new Vector2(0.4f, 0.9f));
        var virus = Particles(go.Transform, "Virus particles", new Color(255, 60, 190, 230), 2f / 16f, 4f, new Vector2(0.3f, 1.2f));
        // Unlike the two systems above, this one does not start by itself when enabled; it has to
        // be played through menu.virusParticles.
        virus.PlayOnEnable = false;
        // Overrides the 4 set in Particles, so the virus particles draw over the motes and sparks
        // in the same layer.
        virus.SortingOrder = 5;
        menu.virusParticles = virus;

        var logo = Child(go.Transform, "Title logo");
        logo.Transform.LocalPosition = new Vector3(0f, 3.25f, 0f);
        logo.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        var logoSprite = logo.AddComponent<SpriteRenderer>();
        logoSprite.Sprite = sprites?.Get("title_logo");
        logoSprite.SortingOrder = 10;
        // This controller has no transition into its glitch states, so without GlitchedMainMenu
        // beside it the logo would stay in "Idle".
        logo.AddComponent<Animator>().Controller = GlitchController;
        var logoGlitch = logo.AddComponent<GlitchedMainMenu>();
        logoGlitch.playOnEnable = true;

        var ledge = Child(go.Transform, "Ledge");
        // The ledge's origin is its left end. With tiles one unit wide it spans x -7 to -4 and its
        // top is at y -3.5, which puts Kelto, at (-5.5, -3.5), on the middle of it.
        ledge.Transform.LocalPosition = new Vector3(-7f, -4.5f, 0f);
        var tiles = ledge.AddComponent<Tilemap>();
        tiles.SetSize(3, 1);
        for (int x = 0; x < 3; x++) tiles.SetTile(x, 0, sprites?.Get("tile_platform"));

        var kelto = Child(go.Transform, "Kelto");
        kelto.Transform.LocalPosition = new Vector3(-5.5f, -3.5f, 0f);
        var body = kelto.AddComponent<SpriteRenderer>();
        body.SortingOrder = 10;
        // The animation library belongs to an engine, so without one Kelto gets no Animator. No
        // sprite is set here either; the picture is left to the animation.
        if (engine != null) kelto.AddComponent<Animator>().Controller = AnimationLibrary.Of(engine).Get("Kelto");

        var backer = Child(go.Transform, "Backer costume");
        // Shares Kelto's position and sorts one step higher (11 against 10), so the costume covers
        // the body when it is shown.
        backer.Transform.LocalPosition = kelto.Transform.LocalPosition;
        var costume = backer.AddComponent<SpriteRenderer>();
        costume.Sprite = sprites?.Get("backer_kelto_idle");
        costume.SortingOrder = 11;
        // Starts hidden; the manager holds the reference through which it can be switched on.
        backer.SetActive(false);
        menu.backerSkin = backer;
    }

    /// <summary>
    /// Shared setup of the three systems. They differ in name, colour, size, rate and speed; a
    /// caller adjusts anything else on the returned system, as the virus particles do.
    /// </summary>
    static ParticleSystem Particles(Transform parent, string name, Color color, float size, float rate, Vector2 speed)
    {
        var go = Child(parent, name);
        // Below the middle of the view, with a wide emitter of radius 10, so particles enter along
        // the width of the screen and not from a single point.
        go.Transform.LocalPosition = new Vector3(0f, -6f, 0f);
        var p = go.AddComponent<ParticleSystem>();
        p.SortingLayer = "Background";
        p.SortingOrder = 4;
        // World space leaves particles already emitted where they are if the emitter itself moves.
        p.SimulationSpace = ParticleSpace.World;
        p.ShapeRadius = 10f;
        p.ShapeAngle = 20f;
        p.StartSpeed = speed;
        p.StartLifetime = new Vector2(6f, 11f);
        // Equal minimum and maximum: size does not vary within a system, while speed and lifetime
        // do.
        p.StartSize = new Vector2(size, size);
        p.StartColor = color;
        // White with zero alpha: particles fade away towards the end of their life and do not
        // vanish abruptly.
        p.ColorOverLifeEnd = new Color(255, 255, 255, 0);
        p.RateOverTime = rate;
        // Keeps the background moving even when the game's time scale is zero.
        p.UseUnscaledTime = true;
        return p;
    }

    // ---- the canvas ----------------------------------------------------------------------------------

    static void BuildCanvas(GameObject go, MainMenuManager menu)
    {
        var canvas = Child(go.Transform, "Title canvas");
        canvas.AddComponent(new RectTransform());
        canvas.AddComponent<Canvas>().SortingOrder = CanvasOrder;
        canvas.AddComponent<CanvasScaler>().ReferenceResolution = CanvasSize;
        canvas.AddComponent<CanvasAspectScaler>();
        canvas.AddComponent<GraphicRaycaster>(); // the mouse reaches the buttons
        var root = canvas.Transform;

        // The panels are created before the cursor, the corner labels and the overlay, so those
        // three draw over them.
        BuildMain(root, menu);
        BuildSlots(root, menu);
        BuildAreYouSure(root, menu);
        BuildGameMode(root, menu);
        BuildHookPanels(root, menu);

        // The cursor is a frame around the focused element, so it never runs through a caption.
        var cursor = Box(root, "Selected indicator", new Vector2(0.5f, 0.5f), new Vector2(0f, -10f), new Vector2(140f, MainMenuManager.CursorFrameHeight), Color.Transparent);
        // The frame lies on top of the focused button; if it took raycasts, it would catch the
        // mouse before the button did.
        cursor.GetComponent<Image>()!.RaycastTarget = false;
        CursorEdge(cursor.Transform, "Top", new Vector2(0f, 1f), new Vector2(1f, 1f));
        CursorEdge(cursor.Transform, "Bottom", new Vector2(0f, 0f), new Vector2(1f, 0f));
        CursorEdge(cursor.Transform, "Left", new Vector2(0f, 0f), new Vector2(0f, 1f));
        CursorEdge(cursor.Transform, "Right", new Vector2(1f, 0f), new Vector2(1f, 1f));
        menu.selectedIndicator = cursor.GetComponent<RectTransform>();

        // The corner labels are anchored to a corner but positioned by their centre. This one is
        // 200 wide and centred at x 110, so it starts 10 units from the left edge; the version and
        // saving labels keep 5 units from their sides.
        menu.welcomeText = Label(root, "Welcome text", "", TextAnchor.UpperLeft, Muted, new Vector2(0f, 1f), new Vector2(110f, -14f), new Vector2(200f, 18f));
        menu.buildVersion = Label(root, "Build version", "", TextAnchor.LowerRight, Muted, new Vector2(1f, 0f), new Vector2(-60f, 14f), new Vector2(110f, 18f));
        menu.savingText = Label(root, "Saving text", "Saving...", TextAnchor.LowerLeft, Accent, new Vector2(0f, 0f), new Vector2(60f, 14f), new Vector2(110f, 18f));
        // The credits cover the whole screen: the resting cursor and the version label too (their Back
        // button sits in the corner the version label takes on the other panels).
        menu.creditsPanel?.Transform.SetAsLastSibling();
        // Moved after the credits panel, so the fake credits end up above it as well.
        menu.fakeCreditsPanel?.Transform.SetAsLastSibling();

        // Created after the panels have been reordered, which makes it the last sibling and lets
        // it cover everything on the canvas, credits included. Moving this up would leave the
        // credits undimmed.
        var overlay = Stretched(root, "Dark overlay", Color.Black);
        // A full-screen image that took raycasts would block the mouse for the whole menu, even
        // when faded out.
        overlay.GetComponent<Image>()!.RaycastTarget = false;
        menu.darkOverlay = overlay.GetComponent<Image>();
    }

    static void BuildMain(Transform root, MainMenuManager menu)
    {
        // This panel is left active while the other panels built here hide themselves, so it is
        // the one seen first. Its buttons are 22 high and 30 apart, leaving 8 units between them.
        var panel = Container(root, "Main menu panel");
        menu.mainMenuPanel = panel;
        menu.playGameButton = MenuButton(panel.Transform, menu, "Play button", "TITLE_PLAY", "Play", "StartGame", "", new Vector2(0f, -10f));
        menu.settingsButton = MenuButton(panel.Transform, menu, "Settings button", "TITLE_SETTINGS", "Settings", "OpenSettings", "", new Vector2(0f, -40f));
        menu.creditsButton = MenuButton(panel.Transform, menu, "Credits button", "TITLE_CREDITS", "Credits", "OpenCredits", "", new Vector2(0f, -70f));
        MenuButton(panel.Transform, menu, "Quit button", "TITLE_QUIT", "Quit", "QuitGame", "", new Vector2(0f, -100f));
    }

    static void BuildSlots(Transform root, MainMenuManager menu)
    {
        var panel = Container(root, "Save files panel");
        menu.saveFilesPanel = panel;
        var box = Box(panel.Transform, "Box", new Vector2(0.5f, 0.5f), new Vector2(0f, -4f), new Vector2(460f, 300f), PanelBack);
        Heading(box.Transform, "TITLE_SELECT_FILE", "Select a file", 128f);

        // Slots are numbered from 1 in names, captions and savefile, but SlotFileNames is indexed
        // from 0, hence n - 1.
        for (int n = 1; n <= 3; n++)
        {
            // Gives 80, 10 and -60. Cards are 60 high, so 10 units stay free between them, and the
            // third ends at -90, clear of the Back button at -125.
            float y = 80f - 70f * (n - 1);
            string path = GameManager.SlotFileNames[n - 1];
            // The card is itself a button that passes its slot's file name. It is built without
            // the standard caption because the labels below fill it, so the empty key and fallback
            // go unused. It spans x -215 to 125 in the box, leaving 10 units before the Delete
            // button, which starts at 135.
            var card = MenuButton(box.Transform, menu, "Save file " + n, "", "", "SelectSaveFile", path, new Vector2(-45f, y), new Vector2(340f, 60f), CardBack, caption: false);
            var cursor = card.GetComponent<UpdateTitleMenuCursor>()!;
            cursor.changeBackground = true;
            cursor.savefile = n;

            // The text is set here and again as the caption's fallback, so the label is readable
            // before its caption has been looked up.
            var number = Label(card.Transform, "Number", "File " + n, TextAnchor.MiddleLeft, Accent, new Vector2(0.5f, 0.5f), new Vector2(-120f, 13f), new Vector2(80f, 18f));
            var numberCaption = number.GameObject.AddComponent<TitleCaption>();
            numberCaption.key = "TITLE_FILE_" + n;
            numberCaption.fallback = "File " + n;
            // The number takes the left of the card's top line, the area the middle and the play time the right.
            var area = Label(card.Transform, "Area", "", TextAnchor.MiddleLeft, TextColor, new Vector2(0.5f, 0.5f), new Vector2(5f, 13f), new Vector2(162f, 18f));
            // The top line is divided by hand: number -160 to -80, area -76 to 86, play time 88 to
            // 160. Widening one label means moving its neighbours.
            var playtime = Label(card.Transform, "Playtime", "", TextAnchor.MiddleRight, TextColor, new Vector2(0.5f, 0.5f), new Vector2(124f, 13f), new Vector2(72f, 18f));
            var completion = Label(card.Transform, "Completion", "", TextAnchor.MiddleLeft, Muted, new Vector2(0.5f, 0.5f), new Vector2(-80f, -13f), new Vector2(160f, 18f));
            // Both ending marks are centred on the same point, so showing the two together would
            // overlap them.
            var normalEnding = Label(card.Transform, "Normal ending", "★", TextAnchor.MiddleCenter, Accent, new Vector2(0.5f, 0.5f), new Vector2(10f, -13f), new Vector2(20f, 18f)).GameObject;
            var trueEnding = Label(card.Transform, "True ending", "★★", TextAnchor.MiddleCenter, TrueEndingCyan, new Vector2(0.5f, 0.5f), new Vector2(10f, -13f), new Vector2(40f, 18f)).GameObject;

            // Spans x 45 to 145 on the card's lower line, right of the ending marks.
            var health = Container(card.Transform, "Max health", new Vector2(0.5f, 0.5f), new Vector2(95f, -13f), new Vector2(100f, 12f));
            var healthAnim = health.AddComponent<Animator>();
            healthAnim.Controller = MaxHealthController;
            var pips = health.AddComponent<SlotHealthPips>();
            // The pips get the very Animator whose "maxHealth" integer carries the value; the same
            // Animator goes to the manager through SetSlotFields, so the two must stay one object.
            pips.anim = healthAnim;
            pips.pips = new GameObject[10];
            // Pips are 7 wide with centres 10 apart, starting at 4. The tenth is centred at 94 and
            // ends at 97.5, just inside the 100-wide container; an eleventh would stick out.
            for (int i = 0; i < pips.pips.Length; i++)
                pips.pips[i] = Box(health.Transform, "Pip " + (i + 1), new Vector2(0f, 0.5f), new Vector2(4f + 10f * i, 0f), new Vector2(7f, 10f), HealthCyan);

            // Occupies the same rectangle as the normal health row, so it is meant to replace that
            // row and not to appear beside it.
            var corruptHealth = Container(card.Transform, "Corrupt health", new Vector2(0.5f, 0.5f), new Vector2(95f, -13f), new Vector2(100f, 12f));
            Box(corruptHealth.Transform, "Pip", new Vector2(0f, 0.5f), new Vector2(4f, 0f), new Vector2(7f, 10f), CorruptRed);
            var corruptLabel = Label(corruptHealth.Transform, "Label", "Corrupt", TextAnchor.MiddleLeft, CorruptText, new Vector2(0f, 0.5f), new Vector2(56f, 0f), new Vector2(90f, 18f));
            var corruptCaption = corruptLabel.GameObject.AddComponent<TitleCaption>();
            corruptCaption.key = "TITLE_CORRUPT_TAG";
            corruptCaption.fallback = "Corrupt";

            // Anchored to the card's corners with no extra size, so the border follows the card if
            // its dimensions change.
            var border = Container(card.Transform, "Corrupt border", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
            Edge(border.Transform, "Top", new Vector2(0f, 1f), new Vector2(1f, 1f));
            Edge(border.Transform, "Bottom", new Vector2(0f, 0f), new Vector2(1f, 0f));
            Edge(border.Transform, "Left", new Vector2(0f, 0f), new Vector2(0f, 1f));
            Edge(border.Transform, "Right", new Vector2(1f, 0f), new Vector2(1f, 1f));

            // Passes the same file name as the card, but to the confirmation panel: this click
            // opens the question and does not delete by itself.
            var delete = MenuButton(box.Transform, menu, "Delete file " + n, "TITLE_DELETE", "Delete", "OpenAreYouSurePanel", path, new Vector2(175f, y), new Vector2(80f, 22f));
            delete.GetComponent<UpdateTitleMenuCursor>()!.savefile = n;
            delete.GetComponent<UpdateTitleMenuCursor>()!.changeBackground = true;

            if (n == 1) menu.firstSavefileButton = card;
            // Hands this slot's widgets to the manager, which has separate fields per slot and no
            // array.
            SetSlotFields(menu, n, area, playtime, completion, healthAnim, normalEnding, trueEnding, border, corruptHealth);
        }
        var back = MenuButton(box.Transform, menu, "Back button", "TITLE_BACK", "Back", "BackFromSavefile", "", new Vector2(0f, -125f));
        back.GetComponent<UpdateTitleMenuCursor>()!.changeBackground = true;
        // Hidden once it is complete; it is reached through menu.saveFilesPanel.
        panel.SetActive(false);
    }

    /// <summary>
    /// Draws one side of the cursor frame. The anchors pin it to a side of the parent, so the frame
    /// stretches with the cursor as it is resized for different buttons.
    /// </summary>
    static void CursorEdge(Transform parent, string name, Vector2 anchorMin, Vector2 anchorMax)
    {
        var rect = UiObject(parent, name);
        // Equal Y anchors mean a top or bottom side: its length comes from the anchors and its
        // height is 2. Otherwise the width is 2 and the height comes from the anchors.
        bool horizontal = anchorMin.Y == anchorMax.Y;
        rect.SetLayout(anchorMin, anchorMax, new Vector2(0.5f, 0.5f), Vector2.Zero, horizontal ? new Vector2(0f, 2f) : new Vector2(2f, 0f));
        var image = rect.GameObject.AddComponent<Image>();
        image.Color = CursorColor;
        image.RaycastTarget = false;
    }

    /// <summary>
    /// Same geometry as CursorEdge in the corrupt colour. With a centred pivot, one unit of the
    /// line falls inside the card and one outside.
    /// </summary>
    static void Edge(Transform parent, string name, Vector2 anchorMin, Vector2 anchorMax)
    {
        var rect = UiObject(parent, name);
        bool horizontal = anchorMin.Y == anchorMax.Y;
        rect.SetLayout(anchorMin, anchorMax, new Vector2(0.5f, 0.5f), Vector2.Zero, horizontal ? new Vector2(0f, 2f) : new Vector2(2f, 0f));
        var image = rect.GameObject.AddComponent<Image>();
        image.Color = CorruptRed;
        image.RaycastTarget = false;
    }

    static void SetSlotFields(MainMenuManager m, int n, Text area, Text playtime, Text completion, Animator health,
        GameObject normal, GameObject trueEnd, GameObject border, GameObject corruptHealth)
    {
        // BuildSlots passes 1 to 3. The default branch is slot 3, so a further slot would
        // overwrite its fields and needs a case of its own.
        switch (n)
        {
            case 1:
                (m.save1AreaText, m.save1PlaytimeText, m.save1CompletionText, m.save1MaxHealth) = (area, playtime, completion, health);
                (m.save1NormalEnding, m.save1TrueEnding, m.save1CorruptBorder, m.save1CorruptHealth) = (normal, trueEnd, border, corruptHealth);
                break;
            case 2:
                (m.save2AreaText, m.save2PlaytimeText, m.save2CompletionText, m.save2MaxHealth) = (area, playtime, completion, health);
                (m.save2NormalEnding, m.save2TrueEnding, m.save2CorruptBorder, m.save2CorruptHealth) = (normal, trueEnd, border, corruptHealth);
                break;
            default:
                (m.save3AreaText, m.save3PlaytimeText, m.save3CompletionText, m.save3MaxHealth) = (area, playtime, completion, health);
                (m.save3NormalEnding, m.save3TrueEnding, m.save3CorruptBorder, m.save3CorruptHealth) = (normal, trueEnd, border, corruptHealth);
                break;
        }
    }

    static void BuildAreYouSure(Transform root, MainMenuManager menu)
    {
        // Built after the save slots, so the question draws over them.
        var panel = Container(root, "Are you sure panel");
        menu.areYouSurePanel = panel;
        var box = Box(panel.Transform, "Box", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(340f, 150f), PanelBack);
        Heading(box.Transform, "TITLE_DELETE_QUESTION", "Delete this file?", 48f);
        Caption(box.Transform, "Note", "TITLE_DELETE_NOTE", "It cannot be brought back.", new Vector2(0f, 22f), Muted);
        // Carries no file name; the Delete button that opens this panel is the one that supplies
        // it.
        MenuButton(box.Transform, menu, "Yes button", "TITLE_DELETE_YES", "Yes, delete", "DeleteSaveFile", "", new Vector2(0f, -14f));
        // Stored on the manager, unlike the Yes button, so the harmless answer is the one that can
        // be focused from there.
        menu.notSureButton = MenuButton(box.Transform, menu, "No button", "TITLE_NO", "No", "CloseAreYouSurePanel", "", new Vector2(0f, -44f));
        panel.SetActive(false);
    }

    static void BuildGameMode(Transform root, MainMenuManager menu)
    {
        var panel = Container(root, "Game mode panel");
        menu.gameModePanel = panel;
        var box = Box(panel.Transform, "Box", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(380f, 200f), PanelBack);
        Heading(box.Transform, "TITLE_GAME_MODE", "Game mode", 76f);
        // Both mode buttons call the same operation and differ in the argument, which must be one
        // of the manager's mode constants.
        menu.normalModeButton = MenuButton(box.Transform, menu, "Normal mode button", "TITLE_MODE_NORMAL", "Normal", "StartNewGame", MainMenuManager.NormalMode, new Vector2(0f, 40f));
        Caption(box.Transform, "Normal note", "TITLE_MODE_NORMAL_NOTE", "The story as it was meant to be played.", new Vector2(0f, 18f), Muted);
        MenuButton(box.Transform, menu, "Corrupt mode button", "TITLE_MODE_CORRUPT", "Corrupt", "StartNewGame", MainMenuManager.CorruptMode, new Vector2(0f, -14f));
        Caption(box.Transform, "Corrupt note", "TITLE_MODE_CORRUPT_NOTE", "One health point. Much harder.", new Vector2(0f, -36f), CorruptText);
        MenuButton(box.Transform, menu, "Back button", "TITLE_BACK", "Back", "CloseGameModePanel", "", new Vector2(0f, -72f));
        panel.SetActive(false);
    }

    /// <summary>The settings, control-mapper, achievements and credits panels (built in the partial files).</summary>
    static void BuildHookPanels(Transform root, MainMenuManager menu)
    {
        BuildSettings(root, menu);
        BuildControlMapper(root, menu);

        BuildAchievements(root, menu);
        BuildCredits(root, menu);
        BuildFakeCredits(root, menu);
    }

    /// <summary>
    /// Makes a hidden, full-size panel with a framed box and a heading. It returns the outer panel,
    /// so content meant to sit in the frame has to be parented to its "Box" child.
    /// </summary>
    internal static GameObject HookPanel(Transform root, string name, string key, string fallback)
    {
        var panel = Container(root, name);
        var box = Box(panel.Transform, "Box", new Vector2(0.5f, 0.5f), new Vector2(0f, -20f), new Vector2(320f, 170f), PanelBack);
        Heading(box.Transform, key, fallback, 62f);
        panel.SetActive(false);
        return panel;
    }

    // ---- buttons ---------------------------------------------------------------------------------------

    internal static GameObject MenuButton(Transform parent, MainMenuManager menu, string name, string key, string fallback, string operation, string argument,
        Vector2 position, Vector2? size = null, Color? back = null, bool caption = true)
    {
        // Buttons are placed from the centre of their parent. Omitted size and colour fall back to
        // 140 by 22 and ButtonBack.
        var box = Box(parent, name, new Vector2(0.5f, 0.5f), position, size ?? new Vector2(140f, 22f), back ?? ButtonBack);
        var button = box.AddComponent<Button>();
        button.TargetGraphic = box.GetComponent<Image>();
        // The look is driven by the Animator added below, not by tinting the image, so a button
        // without that controller would show no change when selected.
        button.Transition = SelectableTransition.Animation;
        var anim = box.AddComponent<Animator>();
        anim.Controller = ButtonController;
        // Selection changes keep animating while the time scale is zero.
        anim.UpdateMode = AnimatorUpdateMode.UnscaledTime;
        var cursor = box.AddComponent<UpdateTitleMenuCursor>();
        cursor.mainMenuManager = menu;
        var call = box.AddComponent<TitleButton>();
        // The operation is a plain string, so the compiler does not catch a misspelling or a
        // renamed operation.
        call.operation = operation;
        call.argument = argument;
        if (caption)
        {
            // With stretch set, the label fills the button and the three zero vectors are ignored.
            var label = Label(box.Transform, "Caption", fallback, TextAnchor.MiddleCenter, TextColor, Vector2.Zero, Vector2.Zero, Vector2.Zero, stretch: true);
            var tc = label.GameObject.AddComponent<TitleCaption>();
            tc.key = key;
            tc.fallback = fallback;
        }
        return box;
    }

    // ---- animator controllers ----------------------------------------------------------------------------

    static AnimatorController? button, glitch, maxHealth;

    /// <summary>A title button's looks, one state per selection state; entering "Highlighted" moves the cursor to it.</summary>
    public static AnimatorController ButtonController => button ??= MakeButtonController();

    /// <summary>
    /// State, trigger and clip share one name, so adding a name to the list adds all three.
    /// </summary>
    static AnimatorController MakeButtonController()
    {
        var c = new AnimatorController("Title button");
        foreach (var state in new[] { "Normal", "Highlighted", "Pressed", "Disabled" })
        {
            c.AddParameter(state, AnimatorParameterType.Trigger);
            var s = c.AddState(state, Still(state));
            // Being attached to the state, the hook runs however the button came to be
            // highlighted, by mouse or by keys.
            if (state == "Highlighted") s.AddHook<titleMenu_highlighted>();
            // The null source ties the transition to no particular state, so a trigger can switch
            // the look from whichever state is current.
            c.AddTransition(null, state, new AnimatorCondition(state, ConditionMode.If));
        }
        c.EntryState = "Normal";
        return c;
    }

    /// <summary>Rests in "Idle"; each of the four glitch states jitters its object for a moment and goes back.</summary>
    public static AnimatorController GlitchController => glitch ??= MakeGlitchController();

    static AnimatorController MakeGlitchController()
    {
        var c = new AnimatorController("Title glitch");
        c.AddState("Idle", Still("Idle"));
        // Seconds, matched by index to GlitchStates. A state added there without a length here
        // would make this loop run past the end of the array.
        float[] lengths = { 0.2f, 0.3f, 0.15f, 0.4f };
        for (int i = 0; i < GlitchedMainMenu.GlitchStates.Length; i++)
        {
            string name = GlitchedMainMenu.GlitchStates[i];
            // Must not loop: the state has to reach its end for the exit transition to take it
            // back to "Idle". The hooks supply the visible effect, since the clip itself only sets
            // a duration.
            c.AddState(name, new AnimationClip(name, loop: false) { Length = lengths[i] }).AddHook<TitleGlitchLook>().AddHook<GlitchEffectBurst>();
            c.AddExitTransition(name, "Idle");
        }
        c.EntryState = "Idle";
        return c;
    }

    /// <summary>The slot's max-health display: one resting state and the integer "maxHealth" its pips follow.</summary>
    public static AnimatorController MaxHealthController => maxHealth ??= MakeMaxHealthController();

    static AnimatorController MakeMaxHealthController()
    {
        var c = new AnimatorController("Slot max health");
        // No transition tests this integer; the Animator merely carries it from whoever sets it to
        // the pips. The name has to match on both sides.
        c.AddParameter("maxHealth", AnimatorParameterType.Int);
        c.AddState("Shown", Still("Shown"));
        c.EntryState = "Shown";
        return c;
    }

    /// <summary>
    /// A clip that sets nothing but a name and a length, looping so that a resting state can hold
    /// indefinitely.
    /// </summary>
    static AnimationClip Still(string name) => new(name, loop: true) { Length = 1f };

    // ---- building blocks ---------------------------------------------------------------------------------

    internal static GameObject Child(Transform parent, string name)
    {
        var go = GameObject.CreateTemplate(name);
        // With keepWorld false the child takes its place relative to the parent, so callers set
        // local positions after this.
        go.Transform.SetParent(parent, keepWorld: false);
        return go;
    }

    /// <summary>
    /// The RectTransform has to be added explicitly because Child makes a plain object; the layout
    /// calls of the other helpers depend on it.
    /// </summary>
    internal static RectTransform UiObject(Transform parent, string name) => (RectTransform)Child(parent, name).AddComponent(new RectTransform());

    /// <summary>
    /// Anchors at opposite corners with zero size: the container fills its parent. The overload
    /// below uses one anchor for both corners, which gives it a fixed size instead.
    /// </summary>
    internal static GameObject Container(Transform parent, string name) => Container(parent, name, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);

    internal static GameObject Container(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size) => Container(parent, name, anchor, anchor, position, size);

    internal static GameObject Container(Transform parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 position, Vector2 size)
    {
        var rect = UiObject(parent, name);
        rect.SetLayout(anchorMin, anchorMax, new Vector2(0.5f, 0.5f), position, size);
        return rect.GameObject;
    }

    /// <summary>
    /// Position is the offset from the anchor to the box's centre. The Image is added without
    /// exception, so callers can fetch it and assume it is not null.
    /// </summary>
    internal static GameObject Box(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color)
    {
        var rect = UiObject(parent, name);
        rect.SetLayout(anchor, anchor, new Vector2(0.5f, 0.5f), position, size);
        rect.GameObject.AddComponent<Image>().Color = color;
        return rect.GameObject;
    }

    internal static GameObject Stretched(Transform parent, string name, Color color)
    {
        var rect = UiObject(parent, name);
        rect.SetLayout(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        rect.GameObject.AddComponent<Image>().Color = color;
        return rect.GameObject;
    }

    internal static void Heading(Transform parent, string key, string fallback, float y)
    {
        var label = Label(parent, "Heading", fallback, TextAnchor.MiddleCenter, Accent, new Vector2(0.5f, 0.5f), new Vector2(0f, y), new Vector2(320f, 20f));
        // Label has already applied TextSize; this line is what lets headings change size
        // independently, though the two values are equal now.
        label.FontSize = HeadingSize;
        var tc = label.GameObject.AddComponent<TitleCaption>();
        tc.key = key;
        tc.fallback = fallback;
    }

    internal static void Caption(Transform parent, string name, string key, string fallback, Vector2 position, Color color)
    {
        // The width of 360 is fixed and centred, so a long translation has that much room whatever
        // the size of the box around it.
        var label = Label(parent, name, fallback, TextAnchor.MiddleCenter, color, new Vector2(0.5f, 0.5f), position, new Vector2(360f, 18f));
        var tc = label.GameObject.AddComponent<TitleCaption>();
        tc.key = key;
        tc.fallback = fallback;
    }

    internal static Text Label(Transform parent, string name, string value, TextAnchor alignment, Color color, Vector2 anchor, Vector2 position, Vector2 size, bool stretch = false)
    {
        var rect = UiObject(parent, name);
        if (stretch) rect.SetLayout(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        else rect.SetLayout(anchor, anchor, new Vector2(0.5f, 0.5f), position, size);
        var text = rect.GameObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = TextSize;
        text.Alignment = alignment;
        text.Color = color;
        // Text lets the mouse through, so a click on a caption reaches the button beneath it.
        text.RaycastTarget = false;
        return text;
    }
}
