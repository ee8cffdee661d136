using Kelto.Engine;
using Kelto.Engine.UI;

namespace Kelto.Core;

/// <summary>
/// Lets a full-width panel reach the screen's sides on wide screens: with the pixel-perfect setting
/// off, its rectangle is stretched over its whole parent on its first frame. With pixel-perfect on
/// the panel keeps its authored layout, matching the fixed frame of the world.
/// </summary>
public sealed class UltrawideScreenSupport : Behaviour
{
    public RectTransform? rectTransform;

    protected override void OnFirstFrame()
    {
        rectTransform ??= GetComponent<RectTransform>();
        if (rectTransform == null || GameManager.instance?.pixelPerfect == true) return;
        rectTransform.Stretch(); // anchors (0, 0) to (1, 1), offsets 0
    }
}
