using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;
using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Input;
using Kelto.Engine.Storage;
using Kelto.Engine.UI;
using Kelto.UI;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;

namespace KeltoAndroid;

/// <summary>
/// The phone's touch-layout editor, and the registry of the touch controls in their fixed order.
/// The player drags each control inside the safe area and sets its size, opacity and touch area;
/// "Готово" saves the layout to touch-layout.json, "Сброс" puts back the built-in layout, "Отмена"
/// (or Escape) restores the layout of when the editor opened. The saved layout is applied once
/// per run, on the first frame the safe area is laid out. While the editor is open every input
/// query and every touch control gives nothing. Off the phone it never exists.
/// </summary>
public sealed class HUDLayoutEditor : Behaviour
{
    public const string FileName = "touch-layout.json";
    /// <summary>The saved layout waits until the safe area is wider than this (in canvas units).</summary>
    public const float ReadyWidth = 500f;
    public const float MinScale = 0.6f, MaxScale = 2f, MinAlpha = 0.15f, MaxAlpha = 1f;

    public static readonly Color PanelColor = new(0.06f, 0.12f, 0.17f, 0.98f);
    public static readonly Color ButtonColor = new(0.2f, 0.3f, 0.37f, 0.98f);
    public static readonly Color SliderColor = new(0.2f, 0.26f, 0.31f, 1f);
    public static readonly Color ThumbColor = new(1f, 0.65f, 0.35f, 1f);
    /// <summary>The panel line that tells the player a save failed; light red, about 7:1 on the panel.</summary>
    public static readonly Color FailureColor = new(1f, 0.62f, 0.58f, 1f);

    static HUDLayoutEditor()
    {
        GameEngine.RegisterStaticReset(static () => Current = null);
    }

    /// <summary>True while the editor is open.</summary>
    public static bool Editing => Current is { IsAlive: true, IsEditing: true };
    /// <summary>The live editor; none off the phone and before the phone HUD exists.</summary>
    public static HUDLayoutEditor? Current { get; private set; }

    /// <summary>The layout file's form.</summary>
    public sealed class Layout
    {
        [JsonPropertyName("version")] public int version = 1;
        [JsonPropertyName("controls")] public List<Entry>? controls = new();
    }

    /// <summary>One control in the layout file: its place as a share of the safe area, size, opacity and touch area.</summary>
    public sealed class Entry
    {
        [JsonPropertyName("id")] public string? id;
        [JsonPropertyName("x")] public float x;
        [JsonPropertyName("y")] public float y;
        [JsonPropertyName("scale")] public float scale = 1f;
        [JsonPropertyName("alpha")] public float alpha = 1f;
        [JsonPropertyName("hit")] public float hit = HUDControlHandle.DefaultHit;
    }

    static readonly JsonSerializerOptions Json = new() { IncludeFields = true, WriteIndented = true };

    public bool IsEditing { get; private set; }
    public RectTransform? SafeArea;
    public readonly List<HUDControlHandle> Controls = new();
    public MainMenuManager? MainMenu;
    public HUDControlHandle? selected;
    public Layout saved = new();
    public Layout? beforeEdit;
    public GameObject? entry, shield, panel;
    public Text? selectedText, scaleText, alphaText, hitText;
    public Slider? scale, alpha, hit;
    public bool ready, updating;

    /// <summary>The layout file in the persistent data folder.</summary>
    public static string SavePath => Path.Combine(DataFolders.Persistent, FileName);

    protected override void OnCreate() => Current = this;

    protected override void OnDestroy()
    {
        if (Current == this) Current = null;
    }

    // ---- set-up by the host ----------------------------------------------------------------

    /// <summary>Reads the layout file and builds the entry button, the backdrop and the panel (once, before any control exists).</summary>
    public void Initialize(RectTransform safe)
    {
        Current = this;
        SafeArea = safe;
        saved = Read(SavePath);
        BuildInterface();
    }

    /// <summary>The layout in a file: empty without a file; empty with a warning when it cannot be read.</summary>
    public static Layout Read(string path)
    {
        var layout = new Layout();
        try
        {
            if (File.Exists(path)) layout = Parse(File.ReadAllText(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or NotSupportedException)
        {
            Log.Warning("Cannot read touch layout: " + e.Message);
            layout = new Layout();
        }
        layout.controls ??= new List<Entry>();
        return layout;
    }

    /// <summary>A layout from its JSON text; a text that parses to nothing gives an empty layout.</summary>
    public static Layout Parse(string text) => JsonSerializer.Deserialize<Layout>(text, Json) ?? new Layout();

    public static string Write(Layout layout) => JsonSerializer.Serialize(layout, Json);

    /// <summary>Adds a control to the registry: its handle, opacity group and touch area.</summary>
    public HUDControlHandle Register(RectTransform rect, string id, string title)
    {
        var handle = rect.GameObject.AddComponent<HUDControlHandle>();
        handle.Initialize(this, id, title);
        Controls.Add(handle);
        return handle;
    }

    /// <summary>On every scene load: finds the title menu of the loaded scenes, if any.</summary>
    public void SceneChanged() => MainMenu = Engine.FindObjectOfType<MainMenuManager>(includeInactive: true);

    // ---- every frame --------------------------------------------------------------------------

    protected override void OnUpdate()
    {
        if (!ready && SafeArea != null && SafeArea.Rect.Width > ReadyWidth && Controls.Count > 0)
        {
            ready = true;
            Apply(saved);
        }
        if (entry != null)
        {
            var rig = CameraBehavior.instance;
            bool show = !IsEditing && ((MainMenu != null && MainMenu.IsAlive && MainMenu.MobileSettingsOpen)
                || (rig != null && rig.pauseUI != null && rig.pauseUI.ActiveInHierarchy));
            if (entry.ActiveSelf != show) entry.SetActive(show);
        }
        if (IsEditing && InputModule.Of(Engine).GetKeyDown(Keys.Escape)) Cancel();
    }

    // ---- layouts ------------------------------------------------------------------------------

    /// <summary>
    /// Puts a layout on the controls: for each control the first entry with its id, positions as
    /// shares of the safe area, the rest clamped into range. Unknown ids are ignored; a control
    /// without an entry keeps its state.
    /// </summary>
    public void Apply(Layout? layout)
    {
        if (layout?.controls == null) return;
        var size = SafeSize;
        foreach (var control in Controls)
        {
            var e = layout.controls.FirstOrDefault(c => c != null && string.Equals(c.id, control.id, StringComparison.Ordinal));
            if (e == null) continue;
            if (control.rect != null && Finite(e.x) && Finite(e.y)) control.rect.AnchoredPosition = new Vector2(e.x * size.X, e.y * size.Y);
            float s = Math.Clamp(Finite(e.scale) ? e.scale : 1f, MinScale, MaxScale);
            control.Transform.LocalScale = new Vector3(s, s, s);
            if (control.opacity != null) control.opacity.Alpha = Math.Clamp(Finite(e.alpha) ? e.alpha : 1f, MinAlpha, MaxAlpha);
            control.SetHitFactor(e.hit);
        }
    }

    static bool Finite(float v) => float.IsFinite(v);

    Vector2 SafeSize => SafeArea?.Rect.Size ?? Vector2.Zero;

    /// <summary>The controls' current layout, one entry per control in registration order.</summary>
    public Layout Snapshot()
    {
        var size = SafeSize;
        var layout = new Layout { version = 1 };
        foreach (var control in Controls)
        {
            var p = control.rect?.AnchoredPosition ?? Vector2.Zero;
            layout.controls!.Add(new Entry
            {
                id = control.id,
                x = size.X != 0f ? p.X / size.X : 0f,
                y = size.Y != 0f ? p.Y / size.Y : 0f,
                scale = control.Scale,
                alpha = control.Alpha,
                hit = control.hitFactor,
            });
        }
        return layout;
    }

    // ---- opening and closing ------------------------------------------------------------------

    /// <summary>Opens the editor: remembers the layout, shows every control and selects the stick.</summary>
    public void Begin()
    {
        beforeEdit = Snapshot();
        IsEditing = true;
        MobileInput.Reset();
        shield?.SetActive(true);
        panel?.SetActive(true);
        entry?.SetActive(false);
        if (selectedText != null) selectedText.Color = Color.White;
        foreach (var control in Controls) control.GameObject.SetActive(true);
        if (Controls.Count > 0) Select(Controls[0]);
    }

    public void Select(HUDControlHandle control)
    {
        selected = control;
        if (selectedText != null)
        {
            selectedText.Value = "Выбрано: " + control.title;
            selectedText.Color = Color.White;
        }
        updating = true;
        scale?.SetValueWithoutNotify(control.Scale);
        alpha?.SetValueWithoutNotify(control.Alpha);
        hit?.SetValueWithoutNotify(control.hitFactor);
        updating = false;
        UpdateLabels();
    }

    public void UpdateLabels()
    {
        if (selected == null) return;
        if (scaleText != null) scaleText.Value = "Размер: " + Percent(selected.Scale) + "%";
        if (alphaText != null) alphaText.Value = "Видимость: " + Percent(selected.Alpha) + "%";
        if (hitText != null) hitText.Value = "Зона нажатия: " + Percent(selected.hitFactor) + "%";
    }

    static string Percent(float v) => ((int)Math.Round(v * 100f, MidpointRounding.ToEven)).ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Saves the layout and closes. A failed save keeps the editor open with a message on the
    /// panel (the new layout stays in use), so the player is not told it was saved when it was not.
    /// </summary>
    public void Done()
    {
        var layout = Snapshot();
        saved = layout;
        try
        {
            Directory.CreateDirectory(DataFolders.Persistent);
            AtomicFile.WriteAllText(SavePath, Write(layout));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            Log.Error("Cannot save touch layout: " + e.Message);
            if (selectedText != null)
            {
                selectedText.Value = "Не удалось сохранить раскладку";
                selectedText.Color = FailureColor;
            }
            return;
        }
        Close();
    }

    /// <summary>Puts back the layout of when the editor opened, then closes.</summary>
    public void Cancel()
    {
        if (beforeEdit != null) Apply(beforeEdit);
        Close();
    }

    public void Close()
    {
        IsEditing = false;
        panel?.SetActive(false);
        shield?.SetActive(false);
        MobileInput.Reset();
    }

    /// <summary>Every control back to the built-in layout; nothing is saved until "Готово".</summary>
    public void ResetAll()
    {
        foreach (var control in Controls) control.ResetLayout();
        if (selected != null) Select(selected);
    }

    // ---- the editor's interface -----------------------------------------------------------------

    void BuildInterface()
    {
        var host = Transform;
        var centre = new Vector2(0.5f, 0.5f);
        entry = Button(host, "Настроить кнопки", new Vector2(0.5f, 0f), new Vector2(-230f, 100f), new Vector2(410f, 78f), Begin);
        entry.SetActive(false);

        var backdrop = Box(host, "Layout backdrop", centre, Vector2.Zero, Vector2.Zero, new Color(0f, 0f, 0f, 0.5f));
        backdrop.SetLayout(Vector2.Zero, Vector2.One, centre, Vector2.Zero, Vector2.Zero);
        backdrop.Transform.SetAsFirstSibling();
        shield = backdrop.GameObject;
        shield.SetActive(false);

        var box = Box(host, "Touch layout editor", new Vector2(0.5f, 1f), new Vector2(0f, -170f), new Vector2(850f, 300f), PanelColor);
        panel = box.GameObject;
        Label(box.Transform, "Перетащите кнопку по экрану", new Vector2(0f, 118f), new Vector2(780f, 38f), 27);
        selectedText = Label(box.Transform, "Выберите кнопку", new Vector2(0f, 78f), new Vector2(780f, 35f), 25);
        (scale, scaleText) = SliderRow(box.Transform, "Размер", 34f, MinScale, MaxScale);
        (alpha, alphaText) = SliderRow(box.Transform, "Прозрачность", -13f, MinAlpha, MaxAlpha);
        (hit, hitText) = SliderRow(box.Transform, "Зона нажатия", -60f, HUDControlHandle.MinHit, HUDControlHandle.MaxHit);
        Button(box.Transform, "Готово", centre, new Vector2(-270f, -116f), new Vector2(220f, 48f), Done);
        Button(box.Transform, "Сброс", centre, new Vector2(0f, -116f), new Vector2(220f, 48f), ResetAll);
        Button(box.Transform, "Отмена", centre, new Vector2(270f, -116f), new Vector2(220f, 48f), Cancel);
        scale.OnValueChanged.AddListener(v => Edit(c => c.Transform.LocalScale = new Vector3(v, v, v)));
        alpha.OnValueChanged.AddListener(v => Edit(c => { if (c.opacity != null) c.opacity.Alpha = v; }));
        hit.OnValueChanged.AddListener(v => Edit(c => c.SetHitFactor(v)));
        panel.SetActive(false);
    }

    void Edit(Action<HUDControlHandle> change)
    {
        if (updating || selected == null) return;
        change(selected);
        UpdateLabels();
    }

    static RectTransform Box(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, keepWorld: false);
        var rect = (RectTransform)go.AddComponent(new RectTransform());
        rect.SetLayout(anchor, anchor, new Vector2(0.5f, 0.5f), position, size);
        go.AddComponent<Image>().Color = color;
        return rect;
    }

    static Text Label(Transform parent, string value, Vector2 position, Vector2 size, int fontSize)
    {
        var go = new GameObject("Label");
        go.Transform.SetParent(parent, keepWorld: false);
        var rect = (RectTransform)go.AddComponent(new RectTransform());
        rect.SetLayout(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), position, size);
        var text = go.AddComponent<Text>();
        text.Font = UiFonts.Default; // the game's face draws the Cyrillic captions
        text.FontSize = fontSize;
        text.Alignment = TextAnchor.MiddleCenter;
        text.Value = value;
        text.RaycastTarget = false;
        return text;
    }

    static GameObject Button(Transform parent, string value, Vector2 anchor, Vector2 position, Vector2 size, Action click)
    {
        var rect = Box(parent, value, anchor, position, size, ButtonColor);
        var button = rect.GameObject.AddComponent<Button>();
        button.TargetGraphic = rect.GetComponent<Image>();
        button.OnClick.AddListener(click);
        Label(rect.Transform, value, Vector2.Zero, size, size.Y > 60f ? 26 : 23);
        return rect.GameObject;
    }

    static (Slider, Text) SliderRow(Transform parent, string title, float y, float min, float max)
    {
        var caption = Label(parent, title, new Vector2(-245f, y), new Vector2(300f, 38f), 22);
        var bar = Box(parent, title + " slider", new Vector2(0.5f, 0.5f), new Vector2(155f, y), new Vector2(420f, 34f), SliderColor);
        var thumb = Box(bar.Transform, "Handle", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(30f, 46f), ThumbColor);
        var slider = bar.GameObject.AddComponent<Slider>();
        slider.HandleRect = thumb;
        slider.TargetGraphic = thumb.GetComponent<Image>();
        slider.MinValue = min;
        slider.MaxValue = max;
        return (slider, caption);
    }
}
