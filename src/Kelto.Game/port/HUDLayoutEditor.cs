using Kelto.Engine;

namespace KeltoAndroid;

/// <summary>
/// The phone's touch-layout editor. While it is open every input query and every touch control
/// gives nothing. Off the phone it never exists: <see cref="Editing"/> stays false and
/// <see cref="Current"/> stays empty.
/// </summary>
public sealed class HUDLayoutEditor : Behaviour
{
    static HUDLayoutEditor()
    {
        GameEngine.RegisterStaticReset(static () => { Editing = false; Current = null; });
    }

    /// <summary>True while the editor is open.</summary>
    public static bool Editing { get; private set; }
    /// <summary>The live editor; none off the phone and before the phone HUD exists.</summary>
    public static HUDLayoutEditor? Current { get; private set; }

    protected override void OnCreate() => Current = this;

    protected override void OnDestroy()
    {
        if (Current != this) return;
        Current = null;
        Editing = false;
    }

    /// <summary>Opens the editor.</summary>
    public void Begin()
    {
        Editing = true;
        MobileInput.Reset();
        // Seam: remember the current layout, show the backdrop, panel and every touch control and
        // select the first (comes with the phone HUD).
    }

    /// <summary>Closes the editor.</summary>
    public void Close()
    {
        Editing = false;
        MobileInput.Reset();
    }
}
