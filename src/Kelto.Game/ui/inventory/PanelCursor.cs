/*
 * Eases or snaps a selection frame to a world position; the caller keeps the target and size and
 * passes them in, so nothing is remembered between calls. Glide covers only part of the remaining
 * distance, so it has to be called every frame. PlaceOf yields the target in the world coordinates
 * that Glide and Jump expect.
 */
using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.UI;
using Microsoft.Xna.Framework;

namespace Kelto.UI;

/// <summary>A panel's selection frame gliding toward its target place and size in real time (factor 10 × the unscaled frame time).</summary>
static class PanelCursor
{
    public const float GlideRate = 10f;
    public const string MoveSound = "event:/UI/Move cursor";

    public static void Glide(RectTransform? indicator, Vector2 target, Vector2 size, float unscaledDelta)
    {
        if (indicator == null) return;
        // Capped at 1 so a long frame lands on the target instead of overshooting: 0.02 s gives
        // 0.2, and 0.1 s or more gives 1.
        float k = Math.Clamp(GlideRate * unscaledDelta, 0f, 1f);
        var t = indicator.Transform;
        var pos = t.Position;
        var next = new Vector3(MathHelper.Lerp(pos.X, target.X, k), MathHelper.Lerp(pos.Y, target.Y, k), pos.Z);
        if (indicator.ParentRect != null && t.Parent != null)
        {
            // The step is taken in the parent's space and added to the anchored position, so the
            // anchors need not be known.
            var local = t.Parent.InverseTransformPoint(next) - t.LocalPosition;
            indicator.AnchoredPosition += new Vector2(local.X, local.Y);
        }
        else t.Position = next;
        var rect = indicator.Rect.Size;
        indicator.SetSizeWithCurrentAnchors(0, MathHelper.Lerp(rect.X, size.X, k));
        indicator.SetSizeWithCurrentAnchors(1, MathHelper.Lerp(rect.Y, size.Y, k));
    }

    /// <summary>Jumps the frame to a place at once.</summary>
    public static void Jump(RectTransform? indicator, Vector2 to)
    {
        // Size is left alone here; only Glide changes it.
        if (indicator == null) return;
        var t = indicator.Transform;
        if (indicator.ParentRect != null && t.Parent != null)
        {
            var local = t.Parent.InverseTransformPoint(new Vector3(to, t.Position.Z)) - t.LocalPosition;
            indicator.AnchoredPosition += new Vector2(local.X, local.Y);
        }
        else t.Position = new Vector3(to, t.Position.Z);
    }

    public static Vector2 PlaceOf(Transform trans) => new(trans.Position.X, trans.Position.Y);

    public static void Beep(string path) => Kelto.Core.SoundManager.instance?.PlayOneShot(path);

    /// <summary>
    /// A missing key or translation becomes "", so callers can assign the result directly.
    /// </summary>
    public static string Localized(string? key) => string.IsNullOrEmpty(key) ? "" : LocalizationSystem.GetLocalizedValue(key) ?? "";
}
