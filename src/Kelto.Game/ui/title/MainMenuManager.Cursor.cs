using Kelto.Engine;
using Kelto.Engine.Drawing;
using Kelto.Engine.Tweens;
using Kelto.Engine.UI;
using Microsoft.Xna.Framework;

namespace Kelto.UI;

// The gliding selection cursor and the background palette.
public sealed partial class MainMenuManager
{
    readonly Particle[] particleBuffer = new Particle[256];

    /// <summary>Moves the cursor to a button. The first move after a panel change is silent.</summary>
    public void UpdateCursor(Transform trans)
    {
        var p = trans.Position;
        target = new Vector2(p.X, p.Y);
        var rect = trans.GameObject.GetComponent<RectTransform>();
        if (rect != null)
        {
            var s = rect.Rect.Size;
            size = new Vector2(s.X + CursorWidthPadding, s.Y);
        }
        if (firstLoad) PlaySound(CursorSound);
        else firstLoad = true;
    }

    /// <summary>
    /// After every frame the cursor glides toward its target in real time. It frames the element:
    /// its height follows the element's (never below the bar's 16 units), so a tall slot card is
    /// framed rather than crossed.
    /// </summary>
    void GlideCursor()
    {
        if (selectedIndicator == null) return;
        float k = Math.Clamp(CursorGlideRate * Time.UnscaledDeltaTime, 0f, 1f);
        var t = selectedIndicator.Transform;
        var pos = t.Position;
        var next = new Vector3(MathHelper.Lerp(pos.X, target.X, k), MathHelper.Lerp(pos.Y, target.Y, k), pos.Z);
        float width = MathHelper.Lerp(selectedIndicator.Rect.Size.X, size.X + CursorFramePadding, k);
        if (selectedIndicator.ParentRect != null)
        {
            var local = t.Parent!.InverseTransformPoint(next) - t.LocalPosition;
            selectedIndicator.AnchoredPosition += new Vector2(local.X, local.Y);
        }
        else t.Position = next;
        selectedIndicator.SetSizeWithCurrentAnchors(0, width);
        float height = MathHelper.Lerp(selectedIndicator.Rect.Size.Y, Math.Max(CursorFrameHeight, size.Y + CursorFramePadding), k);
        selectedIndicator.SetSizeWithCurrentAnchors(1, height);
    }

    /// <summary>The palette of element <paramref name="index"/>, or the title's when there is no such element.</summary>
    Area? PaletteAt(int index)
    {
        if (areas.Length == 0) return null;
        return index >= 0 && index < areas.Length ? areas[index] : areas[0];
    }

    /// <summary>
    /// Recolours the background: 0 the title's palette, 1 to 3 the palette of the area where that
    /// slot was last saved. The camera and rings tween over a second; live particles change at once.
    /// </summary>
    public void ChangeBackgroundColor(int savefile)
    {
        if (savefile is < 0 or > 3) return;
        int index = 0;
        if (savefile != 0)
        {
            if (Game is not { } g) return;
            index = SlotSummary.Of(g, savefile).Area;
        }
        var palette = PaletteAt(index);
        if (palette == null) return;

        cameraTween.Kill();
        if (mainCamera != null) cameraTween = mainCamera.BackgroundColorTo(palette.background, PaletteTweenSeconds).WithTarget(this);
        ringsTween.Kill();
        ringsTween = ringsMaterial.ColorTo(palette.particle1, PaletteTweenSeconds, Engine);
        Recolour(particle1, palette.particle1);
        Recolour(particle2, palette.particle2);
    }

    void Recolour(ParticleSystem? system, Color color)
    {
        if (system == null) return;
        int count = system.GetParticles(particleBuffer);
        for (int i = 0; i < count; i++) particleBuffer[i].StartColor = color;
        system.SetParticles(particleBuffer, count);
    }
}
