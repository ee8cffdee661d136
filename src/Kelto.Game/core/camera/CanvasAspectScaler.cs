using Kelto.Engine;
using Kelto.Engine.UI;

namespace Kelto.Core;

/// <summary>
/// Keeps a canvas readable on any screen shape: up to 16:9 the canvas scales with the screen's
/// width, on wider screens with its height, so nothing is cut off at the sides or top. It checks
/// again whenever the window is resized or the phone turns.
/// </summary>
public sealed class CanvasAspectScaler : Behaviour
{
    public CanvasScaler? canvas;
    public float targetRatio = 1.7777778f;
    public float ratio;
    /// <summary>The screen size last applied.</summary>
    public int width, height;

    protected override void OnFirstFrame()
    {
        canvas ??= GetComponent<CanvasScaler>();
        Apply();
    }

    protected override void OnUpdate()
    {
        var s = UiModule.Of(Engine).ScreenSize;
        if ((int)s.X != width || (int)s.Y != height) Apply();
    }

    void Apply()
    {
        var s = UiModule.Of(Engine).ScreenSize;
        width = (int)s.X;
        height = (int)s.Y;
        if (height <= 0) return;
        ratio = width / (float)height;
        if (canvas != null) canvas.MatchWidthOrHeight = ratio <= targetRatio ? 0f : 1f;
    }
}
