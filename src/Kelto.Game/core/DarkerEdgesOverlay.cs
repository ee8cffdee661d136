/*
 * Darkens the edges of the view with a sprite that follows the hero from scene to scene.
 * BuildTemplate puts the renderer and the behaviour on an object and gives them a picture computed
 * once, then reused. On its first frame a copy either claims the static current or destroys
 * itself, and OnUpdate acts only for the copy holding that claim.
 */
using Kelto.Engine;
using Kelto.Engine.Drawing;
using Kelto.Player;
using Microsoft.Xna.Framework;

namespace Kelto.Core;

/// <summary>
/// The vignette: a dark-edged picture centred on the hero, kept across rooms (the first copy stays,
/// later copies remove themselves). With no hero it hides.
/// </summary>
public sealed class DarkerEdgesOverlay : Behaviour
{
    static DarkerEdgesOverlay? current;

    static DarkerEdgesOverlay() => GameEngine.RegisterStaticReset(static () => current = null);

    /// <summary>
    /// A copy that is no longer alive reads as null here, so a later one can claim the place.
    /// </summary>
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

    /// <summary>The vignette picture: clear in the middle, darkening toward the edges of a 14-unit-high view.</summary>
    public const int VignetteWidthPixels = 64, VignetteHeightPixels = 36;
    /// <summary>
    /// 64 / 2.5 by 36 / 2.5 makes the picture 25.6 by 14.4 units, just taller than the view.
    /// </summary>
    public const float VignettePixelsPerUnit = 2.5f;
    public const float VignetteEdgeAlpha = 0.55f;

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
                float dx = (x + 0.5f) / w * 2f - 1f, dy = (y + 0.5f) / h * 2f - 1f;
                float r = MathF.Sqrt(dx * dx + dy * dy) / MathF.Sqrt(2f);
                // Dividing by √2 puts r near 1 in the corners. Up to 0.45 stays clear; squaring a
                // softens the start, so the middle of a side (r about 0.70) gets alpha 0.11 and a
                // corner about 0.51.
                float a = Math.Clamp((r - 0.45f) / 0.55f, 0f, 1f);
                pixels[y * w + x] = new Color(0f, 0f, 0f, a * a * VignetteEdgeAlpha);
            }
        var texture = new Texture("Vignette", w, h, pixels) { Filter = TextureFilter.Bilinear };
        return vignette = new Sprite("Vignette", texture, new Rectangle(0, 0, w, h), new Vector2(0.5f, 0.5f), VignettePixelsPerUnit);
    }

    protected override void OnDestroy()
    {
        // A duplicate being destroyed must not clear the surviving copy's claim.
        if (current == this) current = null;
    }
}
