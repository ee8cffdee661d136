using Microsoft.Xna.Framework;

namespace Kelto.Engine.UI;

/// <summary>How an immediate-mode control looks.</summary>
public sealed class GuiStyle
{
    public string Font { get; set; } = UiFonts.Default;
    public int FontSize { get; set; } = 14;
    public Color TextColor { get; set; } = Color.White;
    public Color Background { get; set; } = Color.Transparent;
    public Color HoverBackground { get; set; } = Color.Transparent;
    public Color ActiveBackground { get; set; } = Color.Transparent;
    public TextAnchor Alignment { get; set; } = TextAnchor.MiddleLeft;
    /// <summary>Space between the rectangle's edge and the text, in panel units.</summary>
    public float Padding { get; set; } = 6f;
}

/// <summary>The styles of the immediate-mode controls; game code changes font sizes here before drawing.</summary>
public sealed class GuiSkin
{
    public GuiStyle Box { get; } = new() { Background = new Color(20, 22, 30, 215), Alignment = TextAnchor.UpperCenter };
    public GuiStyle Label { get; } = new();
    public GuiStyle Button { get; } = new() { Background = new Color(70, 76, 92), HoverBackground = new Color(92, 100, 120), ActiveBackground = new Color(48, 52, 64), Alignment = TextAnchor.MiddleCenter };
    public GuiStyle Toggle { get; } = new() { Background = new Color(70, 76, 92), HoverBackground = new Color(92, 100, 120), ActiveBackground = new Color(230, 230, 230) };
    public GuiStyle SliderTrack { get; } = new() { Background = new Color(60, 64, 78) };
    public GuiStyle SliderThumb { get; } = new() { Background = new Color(200, 204, 214), HoverBackground = Color.White, ActiveBackground = new Color(160, 164, 176) };
}

/// <summary>
/// The small immediate-mode panel for debug-style windows: handlers added here are called once
/// per frame (after the canvases are built) and draw boxes, labels, buttons, sliders and toggles
/// at fixed rectangles, y downward from the top-left of the screen. <see cref="Matrix"/> maps
/// panel units to screen pixels (handlers scale it, for instance by screen height / 1080); it is
/// back to identity for every handler. Pointer hits come from the UI module's default input, so
/// the panel keeps working while a menu's event system is switched off underneath it.
/// </summary>
public sealed class ImmediateGui
{
    readonly UiModule ui;
    readonly List<Action<ImmediateGui>> handlers = new();
    readonly UiMesh mesh = new();
    int nextId, activeId = -1;
    Vector2 pointer;
    bool pointerHeld, pointerPressed, pointerReleased, hasPointer;

    internal ImmediateGui(UiModule ui) { this.ui = ui; }

    public GuiSkin Skin { get; } = new();
    public Matrix Matrix { get; set; } = Matrix.Identity;
    /// <summary>What the panel draws this frame (screen pixels, y up, like the canvases' list).</summary>
    public UiDrawList DrawList { get; } = new();
    public Vector2 ScreenSize => ui.ScreenSize;

    public void AddHandler(Action<ImmediateGui> handler) { if (!handlers.Contains(handler)) handlers.Add(handler); }
    public void RemoveHandler(Action<ImmediateGui> handler) => handlers.Remove(handler);

    internal void RunPass()
    {
        DrawList.Clear();
        nextId = 0;
        SamplePointer();
        foreach (var h in handlers.ToArray())
        {
            Matrix = Matrix.Identity;
            try { h(this); }
            catch (Exception e) { Log.Exception(e); }
        }
        Matrix = Matrix.Identity;
        if (!pointerHeld) activeId = -1;
    }

    void SamplePointer()
    {
        hasPointer = false;
        pointerHeld = pointerPressed = pointerReleased = false;
        var pointers = ui.DefaultInput.Pointers;
        for (int i = 0; i < pointers.Count; i++) // indexed: a foreach over the list's interface boxes an enumerator every frame
        {
            var p = pointers[i];
            // The first pointer that is doing something wins; the mouse hovers otherwise.
            if (hasPointer && !(p.Held || p.Pressed || p.Released)) continue;
            hasPointer = true;
            pointer = new Vector2(p.Position.X, ui.ScreenSize.Y - p.Position.Y);
            pointerHeld = p.Held;
            pointerPressed = p.Pressed;
            pointerReleased = p.Released;
            if (p.Held || p.Pressed || p.Released) break;
        }
    }

    /// <summary>The pointer in panel units under the current matrix, if there is a pointer.</summary>
    bool PointerIn(Rect r)
    {
        if (!hasPointer) return false;
        var m = Matrix;
        if (!RectTransform.TryInverse(m, pointer, out var local)) return false;
        return r.Contains(local);
    }

    float PointerX()
    {
        RectTransform.TryInverse(Matrix, pointer, out var local);
        return local.X;
    }

    /// <summary>From a local y-up frame (y = -panel y) to screen pixels, y up.</summary>
    Matrix ToScreen => Matrix.CreateScale(1f, -1f, 1f) * Matrix * Matrix.CreateScale(1f, -1f, 1f) * Matrix.CreateTranslation(0f, ui.ScreenSize.Y, 0f);

    static Rect Local(Rect r) => new(r.X, -r.YMax, r.Width, r.Height);

    void Fill(Rect r, Color c)
    {
        if (c.A == 0) return;
        mesh.Clear();
        var l = Local(r);
        mesh.AddQuad(l.Min, l.Max, Color.White, Vector2.Zero, Vector2.One);
        DrawList.AddMesh(mesh, ToScreen, c);
    }

    void DrawText(Rect r, string text, GuiStyle style)
    {
        if (string.IsNullOrEmpty(text)) return;
        var inner = Local(r).Grow(-style.Padding);
        var settings = new TextSettings { Font = style.Font, FontSize = style.FontSize, Alignment = style.Alignment, VerticalOverflow = VerticalWrapMode.Overflow };
        var layout = TextLayout.Build(RichTextParser.Parse(text, style.TextColor, richText: false), settings, inner, ui.TextMeasurer);
        foreach (var run in layout.Runs) DrawList.AddText(run.Text, style.Font, layout.FontSize, run.Color, run.X, run.Top, ToScreen);
    }

    public void Box(Rect r, string text = "", GuiStyle? style = null)
    {
        style ??= Skin.Box;
        nextId++;
        Fill(r, style.Background);
        DrawText(r, text, style);
    }

    public void Label(Rect r, string text, GuiStyle? style = null)
    {
        style ??= Skin.Label;
        nextId++;
        Fill(r, style.Background);
        DrawText(r, text, style);
    }

    /// <summary>True in the pass where a press that began on the button is released on it.</summary>
    public bool Button(Rect r, string text, GuiStyle? style = null)
    {
        style ??= Skin.Button;
        int id = nextId++;
        bool inside = PointerIn(r);
        bool clicked = Press(id, inside);
        Fill(r, activeId == id && inside ? style.ActiveBackground : inside ? style.HoverBackground : style.Background);
        DrawText(r, text, style);
        return clicked;
    }

    bool Press(int id, bool inside)
    {
        if (pointerPressed && inside) activeId = id;
        if (pointerReleased && activeId == id)
        {
            activeId = -1;
            return inside;
        }
        return false;
    }

    /// <summary>A toggle with its caption; returns the new value (flipped in the pass where it is clicked).</summary>
    public bool Toggle(Rect r, bool value, string text, GuiStyle? style = null)
    {
        style ??= Skin.Toggle;
        int id = nextId++;
        bool inside = PointerIn(r);
        if (Press(id, inside)) value = !value;
        float box = Math.Min(r.Height, style.FontSize + 8f);
        var boxRect = new Rect(r.X, r.Y + (r.Height - box) * 0.5f, box, box);
        Fill(boxRect, inside ? style.HoverBackground : style.Background);
        if (value) Fill(boxRect.Grow(-box * 0.25f), style.ActiveBackground);
        DrawText(new Rect(r.X + box, r.Y, Math.Max(0f, r.Width - box), r.Height), text, style);
        return value;
    }

    /// <summary>A continuous horizontal slider; returns the value, following the pointer while the thumb is held.</summary>
    public float HorizontalSlider(Rect r, float value, float min, float max)
    {
        int id = nextId++;
        bool inside = PointerIn(r);
        if (pointerPressed && inside) activeId = id;
        float thumbW = Math.Min(r.Width, Math.Max(12f, r.Height * 0.6f));
        if (activeId == id && (pointerHeld || pointerPressed) && r.Width > thumbW)
        {
            float f = Math.Clamp((PointerX() - r.X - thumbW * 0.5f) / (r.Width - thumbW), 0f, 1f);
            value = min + (max - min) * f;
        }
        if (pointerReleased && activeId == id) activeId = -1;
        float lo = Math.Min(min, max), hi = Math.Max(min, max);
        value = Math.Clamp(value, lo, hi);
        float n = MathF.Abs(max - min) < 1e-9f ? 0f : (value - min) / (max - min);
        var track = new Rect(r.X, r.Y + r.Height * 0.4f, r.Width, r.Height * 0.2f);
        Fill(track, Skin.SliderTrack.Background);
        var thumb = new Rect(r.X + (r.Width - thumbW) * n, r.Y, thumbW, r.Height);
        var ts = Skin.SliderThumb;
        Fill(thumb, activeId == id ? ts.ActiveBackground : inside ? ts.HoverBackground : ts.Background);
        return value;
    }
}

/// <summary>A behaviour that draws an immediate-mode window every frame while it is active and enabled. Subclasses overriding OnEnable or OnDisable call the base.</summary>
public abstract class ImmediateGuiBehaviour : Behaviour
{
    Action<ImmediateGui>? handler;

    protected abstract void OnImmediateGui(ImmediateGui gui);

    protected override void OnEnable()
    {
        handler ??= OnImmediateGui;
        UiModule.Of(Engine).Gui.AddHandler(handler);
    }

    protected override void OnDisable()
    {
        if (handler != null) UiModule.Of(Engine).Gui.RemoveHandler(handler);
    }
}
