/*
 * Builds a UI scene entirely in code, with no layout data behind it. Build first gives the UI
 * module a scripted input and creates the event system and canvas, then hangs the widgets on the
 * canvas root, passing them through Element, which creates and places a rectangle, and through
 * Label and Rich, which add text to one. It then returns, and movement comes from the components
 * it attached: Reveal lengthens the typewriter text, HoverAt moves the scripted pointer, and the
 * clip player writes into a texture that a raw image shows. DebugWindow draws apart from the
 * canvas, in coordinates it works out from the screen size.
 */
using Kelto.Engine;
using Kelto.Engine.Drawing;
using Kelto.Engine.UI;
using Kelto.Engine.Video;
using Microsoft.Xna.Framework;

namespace Kelto.DocShots;

/// <summary>
/// A canvas that shows the UI toolkit at work: rich text in English, Russian and Japanese with
/// inline glyphs and colour tags, a typewriter reveal, a row of buttons (one focused, one under the
/// mouse), a slider, a toggle, a dropdown, fills, a clip playing into a texture and the
/// immediate-mode panel. The input is scripted so every run looks the same.
/// </summary>
static class TestCanvas
{
    public const int SceneIndex = 900;
    public const string SceneName = "UI test canvas";

    static readonly Color Panel = new(30, 36, 56), Accent = new(240, 200, 90), ButtonColor = new(62, 74, 110);
    /// <summary>
    /// The button row puts four of these states on screen at once: normal on "New game", selected
    /// on "Continue", highlighted on "Settings" and disabled on "Quit". Changing which button is
    /// focused, hovered or disabled in Build changes which colours the picture shows.
    /// </summary>
    static readonly ColorBlock ButtonColors = new()
    {
        NormalColor = ButtonColor,
        HighlightedColor = new Color(96, 118, 184),
        SelectedColor = new Color(196, 150, 48),
        PressedColor = new Color(40, 48, 72),
        DisabledColor = new Color(44, 48, 62, 160),
    };

    public static void Build(GameEngine engine)
    {
        var ui = UiModule.Of(engine);
        // This one object is both the module's default input and what HoverAt moves at the end of
        // Build. A second instance there would move a pointer that the UI does not read.
        var input = new ScriptedUiInput();
        ui.DefaultInput = input;

        var esObject = new GameObject("EventSystem");
        var es = esObject.AddComponent<EventSystem>();
        esObject.AddComponent<UiInputModule>();

        var canvasObject = new GameObject("Test canvas");
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.SortingOrder = 0;
        canvasObject.AddComponent<CanvasScaler>().MatchWidthOrHeight = 0.5f;
        canvasObject.AddComponent<GraphicRaycaster>();
        var root = canvas.RectTransform;

        var background = Element("Background", root, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        background.GameObject.AddComponent<Image>().Color = new Color(18, 22, 38);

        // The anchors run from the left to the right edge, so the size's x of 0 means the full
        // width with nothing added, while 90 is the real height. The centre sits 40 units below
        // the top edge.
        var title = Label("Title", root, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, -40), new Vector2(0, 90), "Kelto · UI toolkit test canvas", 60, TextAnchor.MiddleCenter);
        title.FontStyle = FontStyle.Bold;
        title.Color = Accent;
        title.GameObject.AddComponent<Outline>().EffectDistance = new Vector2(2, -2);

        // Three scripts with inline glyphs and colour tags.
        var sheet = Glyphs();
        string[] lines =
        {
            "English: press <sprite index=0> to <color=#FFCC00FF>start</color> a new game",
            "Русский: нажмите <sprite index=1 tint=0> чтобы <color=#7FE0FFFF>продолжить</color>",
            "日本語：<sprite index=0>を押して<color=#FF9090FF>ゲームを始める</color>",
        };
        // The tops fall at 170, 265 and 360 units below the canvas top. Boxes 80 high at steps of
        // 95 leave gaps of 15, and the third ends at 440, just above the typewriter box at 460. A
        // fourth line would need the typewriter moved down.
        for (int i = 0; i < lines.Length; i++)
        {
            var box = Element("Language line " + i, root, new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, 1), new Vector2(80, -170 - i * 95), new Vector2(1000, 80));
            box.GameObject.AddComponent<Image>().Color = Panel;
            var label = Rich("Text", box, lines[i], 40, sheet);
            label.Alignment = TextAnchor.MiddleLeft;
        }
        var typewriter = Element("Typewriter", root, new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, 1), new Vector2(80, -460), new Vector2(1000, 70));
        typewriter.GameObject.AddComponent<Image>().Color = Panel;
        var reveal = Rich("Text", typewriter, "<color=#FFCC00FF>Typewriter:</color> visible characters only, <sprite index=0> counts as one", 32, sheet);
        reveal.Alignment = TextAnchor.MiddleLeft;
        // Starts at zero to agree with the reveal's own counter, so the whole sentence cannot
        // flash up before the first update.
        reveal.MaxVisibleCharacters = 0;
        typewriter.GameObject.AddComponent<Reveal>().Label = reveal;

        // A row of buttons: "Continue" has the keyboard focus, "Settings" is under the mouse.
        string[] captions = { "New game", "Continue", "Settings", "Quit" };
        var buttons = new Button[captions.Length];
        // Centres land at x = 260, 590, 920 and 1250; buttons 300 wide at steps of 330 leave 30
        // between them. The array keeps caption order, and the code below picks buttons by index:
        // 1 for the focus, 2 for the mouse, 3 for the disabled one.
        for (int i = 0; i < captions.Length; i++)
        {
            var rt = Element(captions[i], root, Vector2.Zero, Vector2.Zero, new Vector2(0.5f), new Vector2(260 + i * 330, 390), new Vector2(300, 90));
            rt.GameObject.AddComponent<Image>();
            var button = rt.GameObject.AddComponent<Button>();
            button.Colors = ButtonColors;
            var text = Label("Caption", rt, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero, captions[i], 34, TextAnchor.MiddleCenter);
            // The caption is stretched over its whole button, so it is left out of pointer hits
            // and the button's own image is what the mouse meets.
            text.RaycastTarget = false;
            buttons[i] = button;
        }
        buttons[3].Interactable = false;
        es.FirstSelected = buttons[1].GameObject;

        // A slider with a fill and a handle, and its value.
        var sliderLabel = Label("Music label", root, Vector2.Zero, Vector2.Zero, new Vector2(80, 260), new Vector2(330, 60), "Music volume", 34, TextAnchor.MiddleLeft);
        // Label pivots on the centre, which would make 80 the middle of the text box. With the
        // pivot on the left edge the box runs from 80 to 410, ending 10 units before the slider at
        // 420.
        sliderLabel.RectTransform.Pivot = new Vector2(0, 0.5f);
        var sliderRect = Element("Music volume", root, Vector2.Zero, Vector2.Zero, new Vector2(0, 0.5f), new Vector2(420, 260), new Vector2(620, 36));
        sliderRect.GameObject.AddComponent<Image>().Color = new Color(50, 56, 80);
        var slider = sliderRect.GameObject.AddComponent<Slider>();
        // The fill and handle areas are stretched over the slider's rectangle, so positions inside
        // them are measured against its full 620 units.
        var fillArea = Element("Fill area", sliderRect, Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero);
        var fill = Element("Fill", fillArea, Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero);
        fill.GameObject.AddComponent<Image>().Color = new Color(110, 200, 140);
        var handleArea = Element("Handle area", sliderRect, Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero);
        var handle = Element("Handle", handleArea, Vector2.Zero, Vector2.Zero, new Vector2(0.5f), Vector2.Zero, new Vector2(30, 60));
        handle.GameObject.AddComponent<Image>().Color = Color.White;
        slider.FillRect = fill;
        slider.HandleRect = handle;
        slider.TargetGraphic = handle.GetComponent<Image>();
        var valueText = Label("Music value", root, Vector2.Zero, Vector2.Zero, new Vector2(1140, 260), new Vector2(140, 60), "", 34, TextAnchor.MiddleLeft);
        // The listener must be in place before the value is set on the next line: that assignment
        // is what fills the empty value text, here with "65%". Rounding hides the small error of
        // multiplying a float by 100.
        slider.OnValueChanged.AddListener(v => valueText.Value = MathF.Round(v * 100) + "%");
        slider.Value = 0.65f;

        // A toggle and a dropdown.
        var toggleRect = Element("Vertical sync", root, Vector2.Zero, Vector2.Zero, new Vector2(0, 0.5f), new Vector2(80, 140), new Vector2(420, 60));
        var toggle = toggleRect.GameObject.AddComponent<Toggle>();
        var boxRect = Element("Box", toggleRect, new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0, 0.5f), Vector2.Zero, new Vector2(48, 48));
        toggle.TargetGraphic = boxRect.GameObject.AddComponent<Image>();
        // A negative size on stretched anchors insets the element: 48 less 16 gives a 32-unit mark
        // with 8 units of the box showing on each side.
        var check = Element("Check", boxRect, Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, new Vector2(-16, -16));
        check.GameObject.AddComponent<Image>().Color = new Color(40, 160, 90);
        toggle.Graphic = check.GetComponent<Image>();
        toggle.IsOn = true;
        var toggleText = Label("Label", toggleRect, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero, "Vertical sync", 34, TextAnchor.MiddleLeft);
        // Moves only the left edge of the stretched label: the box takes the first 48 units and 16
        // more are left as a gap.
        toggleText.RectTransform.OffsetMin = new Vector2(64, 0);

        var ddRect = Element("Language", root, Vector2.Zero, Vector2.Zero, new Vector2(0, 0.5f), new Vector2(560, 140), new Vector2(480, 60));
        ddRect.GameObject.AddComponent<Image>().Color = ButtonColor;
        var dropdown = ddRect.GameObject.AddComponent<Dropdown>();
        var ddCaption = Label("Caption", ddRect, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero, "", 32, TextAnchor.MiddleLeft);
        ddCaption.RectTransform.OffsetMin = new Vector2(20, 0);
        dropdown.CaptionText = ddCaption;
        dropdown.AddOptions(new[] { "English", "Español", "Português BR", "Deutsch", "简体中文", "日本語" });
        // Counted from 0, so 5 is the last of the six options, "日本語"; the options have to be added
        // first for the index to exist. The choice is made without raising the change event.
        dropdown.SetValueWithoutNotify(5);

        // A clip playing into a texture, shown by a raw image.
        var clipFrame = Element("Clip preview", root, new Vector2(1, 1), new Vector2(1, 1), new Vector2(1, 1), new Vector2(-80, -170), new Vector2(576, 324));
        var raw = clipFrame.GameObject.AddComponent<RawImage>();
        // This texture is the only link between the two components: the player writes to it and
        // the raw image draws it. It is 640 × 360 and is shown at 576 × 324, nine tenths of the
        // size with the same proportions.
        var output = new ClipTexture("Clip preview output", 640, 360);
        raw.DrawnTexture = output;
        var player = clipFrame.GameObject.AddComponent<ClipPlayer>();
        player.RenderMode = ClipRenderMode.RenderTexture;
        player.TargetTexture = output;
        player.IsLooping = true;
        // One loop lasts 11.5 seconds: the first slide for 1.5 and the second for 10. A picture
        // taken later than the first slide therefore mostly shows the one with mixed Russian and
        // Japanese text.
        player.Clip = new Clip("Ending", 640, 360)
        {
            PrepareFrames = 2,
            Slides =
            {
                new ClipSlide { Seconds = 1.5f, Background = new Color(30, 20, 50), Caption = "The core goes quiet.", CaptionSize = 34 },
                new ClipSlide { Seconds = 10f, Background = new Color(20, 40, 60), Caption = "Ядро замолкает. 静かになった。", CaptionSize = 34 },
            },
        };
        player.Play();

        // Fills: the skip indicator's ring and a health bar.
        var ring = Element("Skip ring", root, new Vector2(1, 1), new Vector2(1, 1), new Vector2(0.5f), new Vector2(-590, -580), new Vector2(120, 120));
        var ringImage = ring.GameObject.AddComponent<Image>();
        ringImage.Sprite = RingSprite();
        ringImage.Type = ImageType.Filled;
        ringImage.FillMethod = FillMethod.Radial360;
        // The "70%" label below is fixed text and does not follow this amount, so the two have to
        // be changed together.
        ringImage.FillAmount = 0.7f;
        ringImage.Color = Accent;
        Label("Skip label", ring, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero, "70%", 30, TextAnchor.MiddleCenter).Color = Accent;
        // The ring reaches to 530 units from the right edge and this bar starts at 490, leaving 40
        // between them. Being 410 wide, the bar ends 80 from the edge, in line with the clip
        // preview above.
        var barBack = Element("Health back", root, new Vector2(1, 1), new Vector2(1, 1), new Vector2(0, 0.5f), new Vector2(-490, -580), new Vector2(410, 44));
        barBack.GameObject.AddComponent<Image>().Color = new Color(60, 30, 40);
        var bar = Element("Health", barBack, Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero);
        var barImage = bar.GameObject.AddComponent<Image>();
        barImage.Type = ImageType.Filled;
        barImage.FillMethod = FillMethod.Horizontal;
        barImage.FillAmount = 0.4f;
        barImage.Color = new Color(220, 70, 80);

        // The immediate-mode panel, with the phone layer's Russian captions.
        new GameObject("Debug window").AddComponent<DebugWindow>();

        // Mouse over "Settings"; the focus goes to "Continue" on the first frame.
        input.MovePointer(UiPointer.MouseId, new Vector2(0, 0));
        // Layout has not run yet at this point, so the button's place on the screen is read later,
        // in HoverAt's updates, and the pointer waits at the origin until then.
        new GameObject("Scripted mouse").AddComponent<HoverAt>().Init(input, buttons[2].RectTransform);
    }

    /// <summary>
    /// Draws the ring in white so that the image's colour alone decides how it looks; the radial
    /// fill then shows part of it.
    /// </summary>
    static Sprite RingSprite()
    {
        const int size = 64;
        var tex = new Texture("Skip ring", size, size);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                // Distances are taken from pixel centres, hence the added 0.5, which keeps the
                // ring symmetric about (32, 32). White covers distances from 20 to 32: along row
                // 32, x = 11 lies about 20.5 away and is white, while x = 12 lies about 19.5 away
                // and is clear.
                float d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(size / 2f));
                tex.Pixels[y * size + x] = d <= size / 2f && d >= size / 2f - 12f ? Color.White : Color.Transparent;
            }
        return new Sprite("Skip ring", tex, new Rectangle(0, 0, size, size), new Vector2(0.5f));
    }

    static GlyphSheet Glyphs()
    {
        // Two 16 × 16 key caps: a light square key with a return arrow, and a round pad button.
        var tex = new Texture("Test glyphs", 32, 16);
        // One pass over a 16 × 16 cell paints both glyphs: the key at x and the pad button at x +
        // 16 of the same 32-pixel row.
        for (int y = 0; y < 16; y++)
            for (int x = 0; x < 16; x++)
            {
                bool edge = x == 0 || y == 0 || x == 15 || y == 15;
                bool arrow = (y == 8 && x >= 4 && x <= 11) || (x == 11 && y >= 4 && y <= 8) || (Math.Abs(y - 8) <= 6 - x && x >= 3 && x <= 6 && Math.Abs(y - 8) <= 2);
                tex.Pixels[y * 32 + x] = edge ? new Color(90, 90, 110) : arrow ? new Color(30, 30, 40) : new Color(235, 235, 240);
                float d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(8, 8));
                // Tested from the outside in: beyond 7.5 is clear, from there down to 6.2 is the
                // dark rim, and the rest is the green face.
                tex.Pixels[y * 32 + 16 + x] = d > 7.5f ? Color.Transparent : d > 6.2f ? new Color(40, 40, 50) : new Color(90, 200, 110);
            }
        // The order here is the index used by the sprite tags in Build's strings: 0 is the return
        // key and 1 the pad button. Reordering the sprites changes the glyphs in those sentences.
        return new GlyphSheet("Test glyphs", new[]
        {
            new Sprite("Return key", tex, new Rectangle(0, 0, 16, 16), new Vector2(0.5f)),
            new Sprite("Pad A", tex, new Rectangle(16, 0, 16, 16), new Vector2(0.5f)),
        });
    }

    /// <summary>
    /// What the size means depends on the anchors. Where they coincide it is the element's own
    /// size; where they are apart it is added to the span between them, so an omitted size fills
    /// that span exactly. The element is parented without keeping its world placement, and its
    /// layout is set afterwards, relative to that parent.
    /// </summary>
    static RectTransform Element(string name, RectTransform parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2? size = null)
    {
        var go = new GameObject(name);
        var rt = go.AddComponent<RectTransform>();
        go.Transform.SetParent(parent.Transform, keepWorld: false);
        rt.SetLayout(anchorMin, anchorMax, pivot, position, size ?? Vector2.Zero);
        return rt;
    }

    /// <summary>
    /// The pivot is fixed at the centre, so the position names the middle of the box. Callers that
    /// place a label by its left edge change the pivot afterwards, and those that need a left
    /// margin in a stretched label set OffsetMin.
    /// </summary>
    static Text Label(string name, RectTransform parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 position, Vector2 size, string text, int fontSize, TextAnchor alignment)
    {
        var rt = Element(name, parent, anchorMin, anchorMax, new Vector2(0.5f), position, size);
        var label = rt.GameObject.AddComponent<Text>();
        label.Value = text;
        label.FontSize = fontSize;
        label.Alignment = alignment;
        return label;
    }

    /// <summary>
    /// Fills the parent except for a 20-unit margin on the left, so the parent panel alone decides
    /// where the text goes and how large its box is.
    /// </summary>
    static RichTextLabel Rich(string name, RectTransform parent, string text, int fontSize, GlyphSheet sheet)
    {
        var rt = Element(name, parent, Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero);
        rt.OffsetMin = new Vector2(20, 0);
        var label = rt.GameObject.AddComponent<RichTextLabel>();
        label.GlyphSheet = sheet;
        label.Value = text;
        label.FontSize = fontSize;
        return label;
    }
}

/// <summary>Reveals a label a character at a time, as the dialogue box does.</summary>
sealed class Reveal : Behaviour
{
    public RichTextLabel? Label;
    /// <summary>
    /// Kept as a fraction because one frame adds less than a character: at 60 frames a second it
    /// grows by a third, and a whole number would stay at zero.
    /// </summary>
    float shown;

    protected override void OnUpdate()
    {
        if (Label == null) return;
        // Twenty characters a second, so 30 are visible after 1.5 seconds. Unscaled time keeps the
        // text coming when the game's time scale is zero.
        shown += Time.UnscaledDeltaTime * 20f;
        Label.MaxVisibleCharacters = (int)shown;
    }
}

/// <summary>Puts the scripted mouse over an element once the layout has settled.</summary>
sealed class HoverAt : Behaviour
{
    ScriptedUiInput? input;
    RectTransform? target;

    /// <summary>
    /// Has to be called after AddComponent; until then both fields are null and the update does
    /// nothing.
    /// </summary>
    public void Init(ScriptedUiInput input, RectTransform target)
    {
        this.input = input;
        this.target = target;
    }

    protected override void OnUpdate()
    {
        // The bounds are read anew on every update, so the pointer follows the button if the
        // layout or window size changes. The offset keeps it off the exact centre, yet well within
        // a button of 300 × 90 at full scale.
        if (input != null && target != null) input.MovePointer(UiPointer.MouseId, target.ScreenBounds().Center + new Vector2(40, -10));
    }
}

/// <summary>A debug-style window drawn with the immediate-mode panel, in a space 1080 units high.</summary>
sealed class DebugWindow : ImmediateGuiBehaviour
{
    /// <summary>
    /// An immediate-mode control keeps no value of its own here: it is passed the current one and
    /// returns the new one, so these fields carry the state from one call to the next.
    /// </summary>
    float zoom = 1f;
    bool fill = true;

    protected override void OnImmediateGui(ImmediateGui gui)
    {
        // The height is always 1080 units and the width follows the window's shape: 1280 × 720
        // gives a scale of two thirds and a width of 1920, so the box starts at x = 1180 and ends
        // 40 units from the right edge. A 1024 × 768 window is 1440 units wide, and the box starts
        // at 700.
        float scale = gui.ScreenSize.Y / 1080f;
        gui.Matrix = Matrix.CreateScale(scale, scale, 1f);
        float c = gui.ScreenSize.X / scale;
        gui.Skin.Label.FontSize = 28;
        gui.Skin.Button.FontSize = 26;
        gui.Skin.Toggle.FontSize = 26;
        var x = c - 740f;
        gui.Box(new Rect(x, 770, 700, 280));
        // Drawn before the slider returns, so the percentage shows the value from the previous
        // call and catches up on the next one.
        gui.Label(new Rect(x + 30, 785, 640, 50), "Масштаб обзора: " + MathF.Round(zoom * 100) + "%");
        zoom = gui.HorizontalSlider(new Rect(x + 30, 845, 640, 40), zoom, 0.75f, 1.75f);
        fill = gui.Toggle(new Rect(x + 30, 900, 640, 40), fill, " Во весь экран (без пиксельных полей)");
        gui.Button(new Rect(x + 30, 960, 300, 65), "Как раньше: 125%");
        gui.Button(new Rect(x + 370, 960, 300, 65), "Готово");
    }
}
