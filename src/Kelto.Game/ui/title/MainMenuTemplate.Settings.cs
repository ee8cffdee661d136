/*
 * Builds the settings panel and the control mapper, both left inactive, and stores their widgets
 * in the menu's fields. BuildSettings stacks captioned rows from the top down, using Switch,
 * Choice and Bar for the widgets. BuildControlMapper makes a keyboard group and a pad group over
 * the same area, and Rows turns each binding table into buttons and into entries of that group's
 * remapping screen. The widgets all pass through Focusable, which ties them to the title's cursor.
 * Ranges and options are set here, but current values are not.
 */
using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Animation;
using Kelto.Engine.Input;
using Kelto.Engine.UI;
using Microsoft.Xna.Framework;

namespace Kelto.UI;

// The settings panel with its widgets, and the control mapper with the keyboard and pad rebinding screens.
public static partial class MainMenuTemplate
{
    /// <summary>
    /// The shared backing of the toggles, dropdowns, sliders and rebinding buttons.
    /// </summary>
    static readonly Color WidgetBack = new(40, 46, 84, 255);
    /// <summary>
    /// Fills the sliders, and also colours the tick of an unlocked achievement.
    /// </summary>
    static readonly Color WidgetFill = new(115, 239, 247, 255);
    static readonly Color CheckColor = new(255, 214, 90, 255);
    /// <summary>
    /// Rows sit 2 further apart than this, a step of 22, in the settings and in the control mapper
    /// alike.
    /// </summary>
    const float RowHeight = 20f;

    /// <summary>
    /// Each row takes a height from Next, then places a caption on the left and a widget on the
    /// right at that height. The menu keeps the widgets, so a new setting needs a field there as
    /// well as a row here.
    /// </summary>
    static void BuildSettings(Transform root, MainMenuManager menu)
    {
        var panel = Container(root, "Settings panel");
        menu.settingsPanel = panel;
        var box = Box(panel.Transform, "Box", new Vector2(0.5f, 0.5f), new Vector2(0f, -4f), new Vector2(440f, 320f), PanelBack).Transform;
        Heading(box, "TITLE_SETTINGS", "Settings", 142f);

        float y = 112f;
        // Returns the current height and only then steps down by 22, so rows appear in the order
        // of the calls: 112, 90, 68 and so on to -86 for the tenth. One more row would land at
        // -108, and a second at -130 would run into the buttons at -132.
        float Next() { float v = y; y -= RowHeight + 2f; return v; }

        float row = Next();
        RowCaption(box, "SETTINGS_LANGUAGE", "Language", row);
        menu.languageDropdown = Choice(box, menu, "Language dropdown", row, MainMenuManager.LanguageCaptions, out _);
        // Has to name the widget of the top row; a row added above the language would take over
        // this role.
        menu.firstSettingsButton = menu.languageDropdown.GameObject;

        row = Next();
        RowCaption(box, "SETTINGS_FULLSCREEN", "Full screen", row);
        menu.fullscreenToggle = Switch(box, menu, "Full screen toggle", row);
        menu.fullScreenButton = menu.fullscreenToggle.GameObject;

        row = Next();
        RowCaption(box, "SETTINGS_VSYNC", "Vertical sync", row);
        menu.vSyncToggle = Switch(box, menu, "Vertical sync toggle", row);

        row = Next();
        // The only row whose caption is kept. The menu also gets the dropdown's own text through
        // the out parameter, so it can reach both labels.
        menu.fPSText = RowCaption(box, "SETTINGS_FPS", "Frame-rate limit", row);
        menu.fPSDropdown = Choice(box, menu, "Frame rate dropdown", row, FpsLimitTable.Captions, out var shown);
        menu.fpsSelectedText = shown;

        row = Next();
        RowCaption(box, "SETTINGS_VIBRATION", "Controller vibration", row);
        menu.controllerRumbleToggle = Switch(box, menu, "Vibration toggle", row);

        row = Next();
        RowCaption(box, "SETTINGS_PIXEL_PERFECT", "Pixel-perfect view", row);
        menu.pixelPerfectToggle = Switch(box, menu, "Pixel perfect toggle", row);

        row = Next();
        RowCaption(box, "SETTINGS_MASTER_VOLUME", "Master volume", row);
        menu.masterVolume = Bar(box, menu, "Master volume slider", row, 0f, 1f);

        row = Next();
        RowCaption(box, "SETTINGS_MUSIC_VOLUME", "Music volume", row);
        menu.musicVolume = Bar(box, menu, "Music volume slider", row, 0f, 1f);

        row = Next();
        RowCaption(box, "SETTINGS_SFX_VOLUME", "Sound effects volume", row);
        menu.fXVolume = Bar(box, menu, "Sound effects slider", row, 0f, 1f);

        row = Next();
        RowCaption(box, "SETTINGS_DEADZONE", "Stick dead zone", row);
        // Takes the same limits as the second dead zone slider in the pad group, so a value from
        // one always fits the other.
        menu.deadzoneSlider = Bar(box, menu, "Dead zone slider", row, MainMenuManager.MinDeadzone, MainMenuManager.MaxDeadzone);

        // The action is given as a string, which the compiler does not check, so a renamed action
        // must be changed here by hand. The three buttons are 126 wide and 140 apart, which leaves
        // 14 between them.
        menu.keybindingsButton = MenuButton(box, menu, "Controls button", "TITLE_CONTROLS", "Controls", "OpenControlMapper", "", new Vector2(-140f, -132f), new Vector2(126f, 22f));
        menu.achievementsButton = MenuButton(box, menu, "Achievements button", "TITLE_ACHIEVEMENTS", "Achievements", "OpenAchievements", "", new Vector2(0f, -132f), new Vector2(126f, 22f));
        MenuButton(box, menu, "Back button", "TITLE_BACK", "Back", "CloseSettings", "", new Vector2(140f, -132f), new Vector2(126f, 22f));
        panel.SetActive(false);
    }

    /// <summary>
    /// Both groups are built at once and lie on top of each other, so only one should be active at
    /// a time. Each has two switches that start off, the group object and its remapping component,
    /// and showing a group means turning on both.
    /// </summary>
    static void BuildControlMapper(Transform root, MainMenuManager menu)
    {
        var panel = Container(root, "Control mapper panel");
        menu.controlMapperPanel = panel;
        var box = Box(panel.Transform, "Box", new Vector2(0.5f, 0.5f), new Vector2(0f, -4f), new Vector2(460f, 320f), PanelBack).Transform;
        Heading(box, "TITLE_CONTROLS", "Controls", 142f);

        // Keyboard and mouse.
        var keyboard = Container(box, "Keyboard actions");
        menu.actionGroupKeyboard = keyboard;
        var keys = keyboard.AddComponent<SimpleControlRemapping>();
        // Only the keyboard screen receives protected names; the pad screen is given none here.
        keys.protectedKeyNames.AddRange(ProtectedKeys);
        keys.controllerNameUIText = Label(keyboard.Transform, "Controller name", "", TextAnchor.MiddleCenter, Muted, new Vector2(0.5f, 0.5f), new Vector2(0f, 120f), new Vector2(400f, 18f));
        keys.statusUIText = Label(keyboard.Transform, "Status", "", TextAnchor.MiddleCenter, Accent, new Vector2(0.5f, 0.5f), new Vector2(0f, -100f), new Vector2(400f, 18f));
        var first = Rows(keyboard.Transform, menu, keys, KeyboardRows);
        menu.firstKeybindingsButton = first;
        var reset = WidgetButton(keyboard.Transform, menu, "Reset button", "CONTROLS_RESET", "Reset to defaults", new Vector2(-80f, -132f));
        // WidgetButton attaches no action of its own, so the reset is wired here, straight to this
        // group's screen and not through the menu. The pad's reset is wired the same way to its
        // own screen.
        reset.GetComponent<Button>()!.OnClick.AddListener(keys.ResetDefaults);
        keys.Enabled = false;
        menu.keyboardRemapping = keys;

        // Game pad.
        var pad = Container(box, "Joystick actions");
        menu.actionGroupJoystick = pad;
        var buttons = pad.AddComponent<ControlsMappingJoystick>();
        buttons.controllerNameUIText = Label(pad.Transform, "Controller name", "", TextAnchor.MiddleCenter, Muted, new Vector2(0.5f, 0.5f), new Vector2(0f, 120f), new Vector2(400f, 18f));
        buttons.statusUIText = Label(pad.Transform, "Status", "", TextAnchor.MiddleCenter, Accent, new Vector2(0.5f, 0.5f), new Vector2(0f, -100f), new Vector2(400f, 18f));
        menu.firstControlbindingsButton = Rows(pad.Transform, menu, buttons, PadRows);
        // The ten pad rows fill five lines and end at 8, so -72 is free, with the status line
        // below it at -100.
        RowCaption(pad.Transform, "SETTINGS_DEADZONE", "Stick dead zone", -72f);
        menu.secondDeadzoneSlider = Bar(pad.Transform, menu, "Second dead zone slider", -72f, MainMenuManager.MinDeadzone, MainMenuManager.MaxDeadzone);
        var padReset = WidgetButton(pad.Transform, menu, "Reset button", "CONTROLS_RESET", "Reset to defaults", new Vector2(-80f, -132f));
        padReset.GetComponent<Button>()!.OnClick.AddListener(buttons.ResetDefaults);
        buttons.Enabled = false;
        menu.joystickRemapping = buttons;
        keyboard.SetActive(false);
        pad.SetActive(false);

        // A child of the box and not of a group, so it serves both and stays visible whichever one
        // is active. Its place at 80 mirrors the Reset button that each group has at -80.
        MenuButton(box, menu, "Back button", "TITLE_BACK", "Back", "CloseControlMapper", "", new Vector2(80f, -132f));
        panel.SetActive(false);
    }

    /// <summary>Keys whose bindings stay when a rebinding takes them: Escape always pauses and steps back.</summary>
    public static readonly string[] ProtectedKeys = { "Escape" };

    /// <summary>
    /// The order decides the place on screen: the first seven fill the left column, the rest the
    /// right. A movement axis takes two rows with the same action, told apart by the range: left is
    /// the negative half of MoveHorizontal and right the positive half. Plain buttons use the full
    /// range.
    /// </summary>
    public static readonly (string Key, string Fallback, int Action, AxisRange Range)[] KeyboardRows =
    {
        ("CONTROLS_LEFT", "Move left", InputActions.MoveHorizontal, AxisRange.Negative),
        ("CONTROLS_RIGHT", "Move right", InputActions.MoveHorizontal, AxisRange.Positive),
        ("CONTROLS_UP", "Up", InputActions.MoveVertical, AxisRange.Positive),
        ("CONTROLS_DOWN", "Down", InputActions.MoveVertical, AxisRange.Negative),
        ("CONTROLS_JUMP", "Jump", InputActions.Jump, AxisRange.Full),
        ("CONTROLS_ATTACK", "Attack", InputActions.Attack, AxisRange.Full),
        ("CONTROLS_DASH", "Dash", InputActions.Dash, AxisRange.Full),
        ("CONTROLS_ROLL", "Roll", InputActions.Roll, AxisRange.Full),
        ("CONTROLS_BOMB", "Bomb", InputActions.Bomb, AxisRange.Full),
        ("CONTROLS_HEAL", "Heal", InputActions.Heal, AxisRange.Full),
        ("CONTROLS_ZIPLINE", "Zipline", InputActions.Zipline, AxisRange.Full),
        ("CONTROLS_INVENTORY", "Inventory", InputActions.Inventory, AxisRange.Full),
        ("CONTROLS_MAP", "Map", InputActions.QuickMap, AxisRange.Full),
        ("CONTROLS_PAUSE", "Pause", InputActions.ExitGame, AxisRange.Full),
    };

    /// <summary>
    /// The same ten button actions as the end of the keyboard table, in the same order, without the
    /// movement rows. An action to be rebound on both devices needs an entry in both tables.
    /// </summary>
    public static readonly (string Key, string Fallback, int Action, AxisRange Range)[] PadRows =
    {
        ("CONTROLS_JUMP", "Jump", InputActions.Jump, AxisRange.Full),
        ("CONTROLS_ATTACK", "Attack", InputActions.Attack, AxisRange.Full),
        ("CONTROLS_DASH", "Dash", InputActions.Dash, AxisRange.Full),
        ("CONTROLS_ROLL", "Roll", InputActions.Roll, AxisRange.Full),
        ("CONTROLS_BOMB", "Bomb", InputActions.Bomb, AxisRange.Full),
        ("CONTROLS_HEAL", "Heal", InputActions.Heal, AxisRange.Full),
        ("CONTROLS_ZIPLINE", "Zipline", InputActions.Zipline, AxisRange.Full),
        ("CONTROLS_INVENTORY", "Inventory", InputActions.Inventory, AxisRange.Full),
        ("CONTROLS_MAP", "Map", InputActions.QuickMap, AxisRange.Full),
        ("CONTROLS_PAUSE", "Pause", InputActions.ExitGame, AxisRange.Full),
    };

    /// <summary>The rows in two columns; returns the first row's button.</summary>
    static GameObject Rows(Transform parent, MainMenuManager menu, ControlRemappingScreen screen, (string Key, string Fallback, int Action, AxisRange Range)[] rows)
    {
        GameObject? first = null;
        // Rounds up so that an odd row goes to the left column: 14 rows give 7 and 7, while 11
        // would give 6 and 5.
        int perColumn = (rows.Length + 1) / 2;
        for (int i = 0; i < rows.Length; i++)
        {
            var (key, fallback, action, range) = rows[i];
            float x = i < perColumn ? -110f : 110f;
            // The remainder restarts the count at the top of the right column. With 14 rows, row 9
            // gives 9 % 7 = 2, so it sits at x 110 and y 96 - 44 = 52.
            float y = 96f - (i % perColumn) * (RowHeight + 2f);
            var caption = Label(parent, "Row caption " + i, fallback, TextAnchor.MiddleLeft, TextColor, new Vector2(0.5f, 0.5f), new Vector2(x - 36f, y), new Vector2(130f, 18f));
            var tc = caption.GameObject.AddComponent<TitleCaption>();
            tc.key = key;
            tc.fallback = fallback;

            var rect = UiObject(parent, "Row " + i + " button");
            rect.SetLayout(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(x + 70f, y), new Vector2(60f, 18f));
            rect.GameObject.AddComponent<Image>().Color = WidgetBack;
            var button = rect.GameObject.AddComponent<Button>();
            // Must come after the Image is added, because Focusable looks it up on the same
            // object.
            Focusable(button, menu);
            var glyphRect = UiObject(rect.Transform, "Glyph");
            glyphRect.Stretch();
            var glyph = glyphRect.GameObject.AddComponent<RichTextLabel>();
            glyph.FontSize = TextSize;
            glyph.Alignment = TextAnchor.MiddleCenter;
            glyph.Color = TextColor;
            // Lets the pointer through to the button, which the glyph covers completely.
            glyph.RaycastTarget = false;
            // The screen gets the button together with the action and the range it stands for; no
            // click handler is attached here. The action must be one that InputActions.Find knows,
            // since a null would be stored unchecked.
            screen.rows.Add(new ControlRemappingScreen.Row { action = InputActions.Find(action)!, actionRange = range, button = button, text = glyph });
            first ??= rect.GameObject;
        }
        // Null only for an empty table, so a table needs at least one row: callers store the
        // result as the group's first button.
        return first!;
    }

    /// <summary>
    /// Sits left of the centre, at -95, while the widgets sit at 110, so a caption and a widget
    /// given the same y form one row. The label is returned for callers that need to change it
    /// later.
    /// </summary>
    static Text RowCaption(Transform parent, string key, string fallback, float y)
    {
        var label = Label(parent, "Caption " + key, fallback, TextAnchor.MiddleLeft, TextColor, new Vector2(0.5f, 0.5f), new Vector2(-95f, y), new Vector2(210f, 18f));
        var tc = label.GameObject.AddComponent<TitleCaption>();
        tc.key = key;
        tc.fallback = fallback;
        return label;
    }

    /// <summary>
    /// The box carries the Image and the Toggle, and the smaller mark inside is handed over as the
    /// toggle's graphic. The mark ignores the pointer, so a click on it counts for the box.
    /// </summary>
    static Toggle Switch(Transform parent, MainMenuManager menu, string name, float y)
    {
        var rect = UiObject(parent, name);
        rect.SetLayout(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(110f, y), new Vector2(18f, 18f));
        rect.GameObject.AddComponent<Image>().Color = WidgetBack;
        var check = UiObject(rect.Transform, "Check");
        check.SetLayout(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(10f, 10f));
        var mark = check.GameObject.AddComponent<Image>();
        mark.Color = CheckColor;
        mark.RaycastTarget = false;
        var toggle = rect.GameObject.AddComponent<Toggle>();
        toggle.Graphic = mark;
        Focusable(toggle, menu);
        return toggle;
    }

    /// <summary>
    /// The caption starts blank and is handed both to the dropdown and to the caller, so the two
    /// hold the same label. Options keep the order of the sequence.
    /// </summary>
    static Dropdown Choice(Transform parent, MainMenuManager menu, string name, float y, IEnumerable<string> options, out Text caption)
    {
        var rect = UiObject(parent, name);
        rect.SetLayout(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(110f, y), new Vector2(150f, 18f));
        rect.GameObject.AddComponent<Image>().Color = WidgetBack;
        caption = Label(rect.Transform, "Caption", "", TextAnchor.MiddleCenter, TextColor, Vector2.Zero, Vector2.Zero, Vector2.Zero, stretch: true);
        var dropdown = rect.GameObject.AddComponent<Dropdown>();
        dropdown.CaptionText = caption;
        dropdown.ItemHeight = 18f;
        dropdown.ListColor = new Color(24, 28, 56, 250);
        dropdown.ItemTextColor = TextColor;
        dropdown.AddOptions(options);
        Focusable(dropdown, menu);
        return dropdown;
    }

    /// <summary>
    /// The bar has no handle: the fill child is given to the slider as the part that shows the
    /// value. It ignores the pointer, so clicks and drags reach the backing image.
    /// </summary>
    static Slider Bar(Transform parent, MainMenuManager menu, string name, float y, float min, float max)
    {
        var rect = UiObject(parent, name);
        rect.SetLayout(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(110f, y), new Vector2(150f, 12f));
        rect.GameObject.AddComponent<Image>().Color = WidgetBack;
        var fill = UiObject(rect.Transform, "Fill");
        fill.Stretch();
        var fillImage = fill.GameObject.AddComponent<Image>();
        fillImage.Color = WidgetFill;
        fillImage.RaycastTarget = false;
        var slider = rect.GameObject.AddComponent<Slider>();
        slider.FillRect = fill;
        slider.MinValue = min;
        slider.MaxValue = max;
        // Up and down move between the rows; left and right always change the value (a pad-only
        // player turns the sound down this way), never the focus.
        slider.Navigation = new Navigation { Mode = NavigationMode.Vertical };
        Focusable(slider, menu);
        return slider;
    }

    /// <summary>A plain button with a localised caption, for actions of a screen rather than of the title.</summary>
    static GameObject WidgetButton(Transform parent, MainMenuManager menu, string name, string key, string fallback, Vector2 position)
    {
        var box = Box(parent, name, new Vector2(0.5f, 0.5f), position, new Vector2(140f, 22f), ButtonBack);
        // The button leaves here without a click action; the caller must add a listener to the
        // returned object.
        var button = box.AddComponent<Button>();
        Focusable(button, menu);
        var label = Label(box.Transform, "Caption", fallback, TextAnchor.MiddleCenter, TextColor, Vector2.Zero, Vector2.Zero, Vector2.Zero, stretch: true);
        var tc = label.GameObject.AddComponent<TitleCaption>();
        tc.key = key;
        tc.fallback = fallback;
        return box;
    }

    /// <summary>The title's looks for a focused widget: its highlight moves the gliding cursor to it.</summary>
    static void Focusable(Selectable selectable, MainMenuManager menu)
    {
        // Null if the widget has no Image yet, so add the Image before calling this. Call it once
        // per widget, as every call adds another Animator and another cursor component.
        selectable.TargetGraphic = selectable.GetComponent<Image>();
        selectable.Transition = SelectableTransition.Animation;
        var anim = selectable.GameObject.AddComponent<Animator>();
        anim.Controller = ButtonController;
        // Unscaled time keeps the highlight moving even when the game's time scale is zero.
        anim.UpdateMode = AnimatorUpdateMode.UnscaledTime;
        selectable.GameObject.AddComponent<UpdateTitleMenuCursor>().mainMenuManager = menu;
    }
}
