using System.Globalization;
using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Storage;
using Kelto.Engine.UI;
using Microsoft.Xna.Framework;

namespace KeltoAndroid;

/// <summary>
/// The phone's view settings and the small window that edits them. The three values live in the
/// preference store and are read on every call (the camera's phone branch reads them each frame).
/// The window sits on the phone HUD's host; it offers its button while the title's settings panel
/// or the pause panel is shown (never while the touch layout is being edited), and while it is open
/// the menus underneath are cut off from input. Slider and toggles apply at once; the store reaches
/// the disk when the window closes, on a preset, or when the application is paused.
/// </summary>
public sealed class MobileDisplaySettings : ImmediateGuiBehaviour
{
    public const string ZoomKey = "mobile.view.zoom";
    public const string FillKey = "mobile.view.fill";
    public const string StretchKey = "mobile.view.stretch";
    public const float DefaultZoom = 1f;
    public const float MinZoom = 0.75f;
    public const float MaxZoom = 1.75f;
    /// <summary>A slider move smaller than this is not written.</summary>
    public const float ZoomEpsilon = 0.001f;
    /// <summary>The window is laid out in a space this many units high, scaled to the screen.</summary>
    public const float VirtualHeight = 1080f;

    public const string OpenCaption = "Настроить экран";
    public const string ZoomCaption = "Масштаб обзора: ";
    public const string FillCaption = " Во весь экран (без пиксельных полей)";
    public const string StretchCaption = " Растянуть изображение 16:9";
    public const string OldViewCaption = "Как раньше: 125%";
    public const string ResetCaption = "Сброс: 100%";
    public const string DoneCaption = "Готово";

    /// <summary>
    /// View zoom; 1 when never set. A stored value outside the slider's range is clamped into it
    /// (not a number gives 1): 0 or less would blank the room. The store is read on every call,
    /// so a bad value is logged once, not every frame.
    /// </summary>
    public static float Zoom
    {
        get
        {
            float stored = Preferences.GetFloat(ZoomKey, DefaultZoom);
            if (stored >= MinZoom && stored <= MaxZoom) return stored;
            float good = float.IsNaN(stored) ? DefaultZoom : Math.Clamp(stored, MinZoom, MaxZoom);
            if (BitConverter.SingleToInt32Bits(stored) != loggedBadZoom)
            {
                loggedBadZoom = BitConverter.SingleToInt32Bits(stored);
                Log.Warning(Preferences.FileName + " holds " + ZoomKey + " = " + stored.ToString(CultureInfo.InvariantCulture)
                    + ", outside " + MinZoom.ToString(CultureInfo.InvariantCulture) + " to " + MaxZoom.ToString(CultureInfo.InvariantCulture)
                    + "; using " + good.ToString(CultureInfo.InvariantCulture) + ".");
            }
            return good;
        }
    }

    /// <summary>The bits of the last bad zoom logged, so each bad value is logged once (per run).</summary>
    static int loggedBadZoom = BitConverter.SingleToInt32Bits(DefaultZoom);

    static MobileDisplaySettings()
    {
        GameEngine.RegisterStaticReset(static () => loggedBadZoom = BitConverter.SingleToInt32Bits(DefaultZoom));
    }

    /// <summary>Fill the screen; on when never set.</summary>
    public static bool Fill => Preferences.GetInt(FillKey, 1) == 1;
    /// <summary>Stretch to the screen; off when never set.</summary>
    public static bool Stretch => Preferences.GetInt(StretchKey, 0) == 1;

    /// <summary>The window is shown.</summary>
    public bool open;
    /// <summary>The menus' event system switched off while the window is open.</summary>
    public EventSystem? blocked;
    /// <summary>Whether that event system was on before.</summary>
    public bool wasEnabled;

    /// <summary>The zoom as the window's label shows it: a whole percentage, halves to even.</summary>
    public static string ZoomLabel(float zoom) =>
        ZoomCaption + ((int)MathF.Round(zoom * 100f, MidpointRounding.ToEven)).ToString(CultureInfo.InvariantCulture) + "%";

    /// <summary>
    /// Writes the window's values when they differ from the stored ones (the zoom by more than
    /// <see cref="ZoomEpsilon"/>): all three keys at once, not flushed. True when it wrote.
    /// </summary>
    public static bool Write(float zoom, bool fill, bool stretch)
    {
        if (MathF.Abs(zoom - Zoom) <= ZoomEpsilon && fill == Fill && stretch == Stretch) return false;
        Preferences.SetFloat(ZoomKey, zoom);
        Preferences.SetInt(FillKey, fill ? 1 : 0);
        Preferences.SetInt(StretchKey, stretch ? 1 : 0);
        return true;
    }

    /// <summary>"Как раньше": the authored view (zoom 1.25) filling the screen; the stretch switch stays as it is.</summary>
    public static void OldView()
    {
        Preferences.SetFloat(ZoomKey, 1.25f);
        Preferences.SetInt(FillKey, 1);
        Preferences.Save();
    }

    /// <summary>"Сброс": the first-start values.</summary>
    public static void ResetView()
    {
        Preferences.SetFloat(ZoomKey, DefaultZoom);
        Preferences.SetInt(FillKey, 1);
        Preferences.SetInt(StretchKey, 0);
        Preferences.Save();
    }

    /// <summary>
    /// Opens or closes the window. Opening switches the current event system off (remembering
    /// whether it was on), so the menus underneath ignore touches and keys; closing puts it back
    /// and flushes the store.
    /// </summary>
    public void SetOpen(bool value)
    {
        if (open == value) return;
        if (value)
        {
            blocked = EventSystem.Current(Engine);
            if (blocked != null)
            {
                wasEnabled = blocked.Enabled;
                blocked.Enabled = false;
            }
        }
        else
        {
            if (blocked != null && blocked.IsAlive) blocked.Enabled = wasEnabled;
            blocked = null;
            Preferences.Save();
        }
        open = value;
    }

    /// <summary>The window may show: the title's settings panel or the pause panel is up, and the touch layout is not being edited.</summary>
    public static bool MayShow()
    {
        if (HUDLayoutEditor.Editing) return false;
        var menu = HUDLayoutEditor.Current?.MainMenu;
        bool settings = menu != null && menu.IsAlive && menu.MobileSettingsOpen;
        var rig = CameraBehavior.instance;
        bool paused = rig != null && rig.pauseUI != null && rig.pauseUI.IsAlive && rig.pauseUI.ActiveInHierarchy;
        return settings || paused;
    }

    protected override void OnImmediateGui(ImmediateGui gui)
    {
        if (!MayShow())
        {
            SetOpen(false);
            return;
        }
        var screen = gui.ScreenSize;
        if (screen.Y <= 0f) return;
        float scale = screen.Y / VirtualHeight;
        var before = gui.Matrix;
        gui.Matrix = Matrix.CreateScale(scale, scale, 1f);
        try { Draw(gui, screen.X / scale / 2f); }
        finally { gui.Matrix = before; }
    }

    void Draw(ImmediateGui gui, float c)
    {
        var skin = gui.Skin;
        skin.Button.FontSize = 26;
        skin.Label.FontSize = 28;
        skin.Toggle.FontSize = 26;

        if (!open)
        {
            if (!gui.Button(new Rect(c + 25f, 941f, 410f, 78f), OpenCaption)) return;
            SetOpen(true);
        }

        gui.Box(new Rect(c - 430f, 270f, 860f, 450f));
        gui.Label(new Rect(c - 390f, 300f, 780f, 50f), ZoomLabel(Zoom));
        float zoom = gui.HorizontalSlider(new Rect(c - 380f, 380f, 760f, 45f), Zoom, MinZoom, MaxZoom);
        bool fill = gui.Toggle(new Rect(c - 380f, 435f, 760f, 40f), Fill, FillCaption);
        bool stretch = gui.Toggle(new Rect(c - 380f, 485f, 760f, 40f), Stretch, StretchCaption);
        Write(zoom, fill, stretch);
        if (gui.Button(new Rect(c - 380f, 540f, 360f, 65f), OldViewCaption)) OldView();
        if (gui.Button(new Rect(c + 20f, 540f, 360f, 65f), ResetCaption)) ResetView();
        if (gui.Button(new Rect(c - 180f, 620f, 360f, 65f), DoneCaption)) SetOpen(false);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        SetOpen(false);
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) Preferences.Save();
    }
}
