using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Input;
using Kelto.Engine.UI;
using KeltoAndroid;
using Microsoft.Xna.Framework;

namespace Kelto.UI;

/// <summary>
/// The achievements list of the settings panel: a scroll area moved with the vertical menu axis,
/// the mouse wheel (one row a notch) and on the phone by dragging, kept between its two ends. Going back is the title's own
/// back step, which returns to the settings panel.
/// </summary>
public sealed class AchievementPanel : Behaviour
{
    /// <summary>The list never scrolls above this position, nor below <see cref="clampY"/> less <see cref="BottomMargin"/>.</summary>
    public const float TopPosition = 50f, BottomMargin = 58f;

    InputPlayer? player;
    public RectTransform? scrollableSection;
    public float clampY;
    public float scrollSpeed = 120f;
    /// <summary>How far one notch of the mouse wheel moves the list (the template sets a row's height).</summary>
    public float wheelStep = 40f;
    /// <summary>The wheel's count for one notch.</summary>
    public const float WheelNotch = 120f;
    public MainMenuManager? mainMenu;
    /// <summary>Vertical finger movement over the list this frame, from the phone layer's drag reader (0 off the phone).</summary>
    public Func<float>? touchDrag;

    protected override void OnFirstFrame() => player = InputModule.Of(Engine).GetPlayer(0);

    /// <summary>The lowest and highest positions the list may take.</summary>
    public (float Min, float Max) Bounds => (TopPosition, Math.Max(TopPosition, clampY - BottomMargin));

    protected override void OnUpdate()
    {
        if (scrollableSection == null) return;
        float v = MobileInput.GetAxis(player, "UIVertical");
        float d = touchDrag?.Invoke() ?? 0f;
        // Wheel up shows the entries above, as the up key does.
        d -= InputModule.Of(Engine).MouseWheelDelta / WheelNotch * wheelStep;
        var (min, max) = Bounds;
        float y = Math.Clamp(d + scrollableSection.AnchoredPosition.Y - v * scrollSpeed * Time.UnscaledDeltaTime, min, max);
        scrollableSection.AnchoredPosition = new Vector2(0f, y);
    }
}
