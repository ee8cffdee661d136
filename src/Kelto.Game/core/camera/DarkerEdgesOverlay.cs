using Kelto.Engine;
using Kelto.Engine.Drawing;
using Kelto.Player;
using Microsoft.Xna.Framework;

namespace Kelto.Core;

/// <summary>
/// The vignette: a dark-edged picture centred on the hero, kept across rooms (the first copy stays,
/// later copies remove themselves). With no hero it hides. A copy that comes inside another object
/// (the camera rig carries one) stands on its own once it is the one kept, so it outlives its carrier.
/// </summary>
public sealed class DarkerEdgesOverlay : Behaviour
{
    static DarkerEdgesOverlay? current;

    static DarkerEdgesOverlay() => GameEngine.RegisterStaticReset(static () => current = null);

    public static DarkerEdgesOverlay? instance => current is { IsAlive: true } ? current : null;

    public SpriteRenderer? sr;

    protected override void OnFirstFrame()
    {
        if (instance != null && instance != this)
        {
            Destroy(GameObject);
            return;
        }
        current = this;
        if (Transform.Parent != null) Transform.SetParent(null);
        KeepAcrossLoads(GameObject);
        sr ??= GetComponent<SpriteRenderer>();
    }

    protected override void OnUpdate()
    {
        if (current != this || sr == null) return;
        var hero = PlayerScript.instance;
        bool show = hero != null && hero.IsAlive;
        sr.Enabled = show;
        if (show) Transform.Position2D = hero!.Transform.Position2D;
    }

    // ---- the template ------------------------------------------------------------------------

    /// <summary>
    /// The vignette picture: clear in the middle, darkening toward the edges of a view about 25 × 14
    /// units, and as dark as at the view's corners beyond them. It is three views wide and high, so
    /// however far the camera's dead zone and the room's bounds put the hero from the view's centre,
    /// the picture still covers the whole view.
    /// </summary>
    public const int VignetteWidthPixels = 192, VignetteHeightPixels = 108;
    public const float VignettePixelsPerUnit = 2.5f;
    public const float VignetteEdgeAlpha = 0.55f;
    /// <summary>Half the view the darkening is measured against, in picture pixels (a third of the picture).</summary>
    const float HalfViewWidth = VignetteWidthPixels / 6f, HalfViewHeight = VignetteHeightPixels / 6f;

    public static void BuildTemplate(GameObject go)
    {
        var renderer = go.AddComponent<SpriteRenderer>();
        renderer.Sprite = VignetteSprite();
        renderer.SortingLayer = "Foreground";
        renderer.SortingOrder = 1000;
        go.AddComponent<DarkerEdgesOverlay>().sr = renderer;
    }

    static Sprite? vignette;

    static Sprite VignetteSprite()
    {
        if (vignette != null) return vignette;
        int w = VignetteWidthPixels, h = VignetteHeightPixels;
        var pixels = new Color[w * h];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                float dx = (x + 0.5f - w / 2f) / HalfViewWidth, dy = (y + 0.5f - h / 2f) / HalfViewHeight;
                float r = MathF.Min(1f, MathF.Sqrt(dx * dx + dy * dy) / MathF.Sqrt(2f));
                float a = Math.Clamp((r - 0.45f) / 0.55f, 0f, 1f);
                pixels[y * w + x] = new Color(0f, 0f, 0f, a * a * VignetteEdgeAlpha);
            }
        var texture = new Texture("Vignette", w, h, pixels) { Filter = TextureFilter.Bilinear };
        return vignette = new Sprite("Vignette", texture, new Rectangle(0, 0, w, h), new Vector2(0.5f, 0.5f), VignettePixelsPerUnit);
    }

    protected override void OnDestroy()
    {
        if (current == this) current = null;
    }
}
