using Microsoft.Xna.Framework;

namespace Kelto.Engine.Drawing;

/// <summary>
/// A picture or plain colour drawn in screen space after the world and its post-effects, and
/// before the user interface: vignettes, colour washes, cover-ups. Overlays draw in rising
/// <see cref="Order"/>; <see cref="ViewportRect"/> places it as fractions of the screen (whole screen by default).
/// </summary>
public sealed class ScreenOverlay : Component
{
    int order;

    /// <summary>The picture; null paints <see cref="Color"/> alone.</summary>
    public Sprite? Sprite { get; set; }
    public Color Color { get; set; } = Color.White;
    public int Order { get => order; set { order = value; Resort(); } }
    /// <summary>x, y from the bottom-left, width, height, all as fractions of the screen.</summary>
    public Vector4 ViewportRect { get; set; } = new(0f, 0f, 1f, 1f);

    protected override void OnEnable()
    {
        DrawingSystem.Of(Engine).RegisterOverlay(this);
        Resort();
    }

    protected override void OnDisable() => DrawingSystem.Of(Engine).UnregisterOverlay(this);

    void Resort()
    {
        if (!IsActiveAndEnabled) return;
        var d = DrawingSystem.Of(Engine);
        d.UnregisterOverlay(this);
        var list = d.Overlays;
        int i = 0;
        while (i < list.Count && list[i].Order <= order) i++;
        d.InsertOverlay(i, this);
    }
}
