/*
 * Checks the tween shortcuts of UI components by running seven one-second linear tweens at once
 * and sampling them halfway and after their end. The host advances 0.1 s a frame, so five steps
 * land on the midpoint and ten more run well past the end. Between the two samples one tween is
 * killed through its component, which shows that the others on the same object carry on.
 */
using Kelto.Engine.Tweens;
using Kelto.Engine.UI;
using Microsoft.Xna.Framework;

namespace Kelto.Engine.Tests.UI;

public sealed class UiTweenTests
{
    [Fact]
    public void Ui_shortcuts_move_fade_and_fill_their_element_and_end_with_it()
    {
        Log.WriteToConsole = false;
        var host = new HeadlessHost(contentRoot: Path.GetTempPath(), frameDelta: 0.1f);
        var go = new GameObject("Panel");
        var rt = go.AddComponent<RectTransform>();
        var group = go.AddComponent<CanvasGroup>();
        var image = go.AddComponent<Image>();
        image.Color = new Color(10, 20, 30, 255);
        image.FillAmount = 1f;
        var bar = new GameObject("Bar");
        var barRect = bar.AddComponent<RectTransform>();
        var barImage = bar.AddComponent<Image>();

        rt.AnchorPosTo(new Vector2(100, -50), 1f).WithEase(Ease.Linear);
        group.FadeTo(0f, 1f).WithEase(Ease.Linear);
        image.FadeTo(0.2f, 1f).WithEase(Ease.Linear);
        image.FillTo(2f, 1f).WithEase(Ease.Linear);            // clamped to full
        barImage.FillTo(0.5f, 1f).WithEase(Ease.Linear);
        barRect.AnchorPosYTo(30f, 1f).WithEase(Ease.Linear);
        barRect.AnchorPosXTo(-20f, 1f).WithEase(Ease.Linear);  // two tweens on one element's two axes

        host.Step(5);
        Assert.Equal(new Vector2(50, -25), rt.AnchoredPosition);
        Assert.Equal(0.5f, group.Alpha, 3);
        // Alpha at the midpoint is 1 + (0.2 - 1) * 0.5 = 0.6, about 153 of 255; the range allows
        // one step of rounding either way.
        Assert.InRange(image.Color.A, 152, 154);                 // halfway from 1 to 0.2
        Assert.Equal(new Color(10, 20, 30), new Color(image.Color.R, image.Color.G, image.Color.B)); // colour kept
        Assert.Equal(0.75f, barImage.FillAmount, 3);            // from full towards half
        Assert.Equal(new Vector2(-10, 15), barRect.AnchoredPosition);

        TweenSystem.For(go).Kill(group);                          // killing by the component stops only its tweens
        host.Step(10);
        // Alpha keeps the value it had when its tween was killed: neither put back to 1 nor taken
        // on to 0.
        Assert.Equal(0.5f, group.Alpha, 3);
        Assert.Equal(new Vector2(100, -50), rt.AnchoredPosition);
        Assert.Equal(51, image.Color.A);
        Assert.Equal(1f, image.FillAmount);
        Assert.Equal(0.5f, barImage.FillAmount, 3);
        Assert.Equal(new Vector2(-20, 30), barRect.AnchoredPosition);
    }
}
