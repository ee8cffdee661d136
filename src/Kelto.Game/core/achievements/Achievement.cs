using Kelto.Engine;
using Kelto.Engine.Drawing;
using Kelto.Engine.UI;

namespace Kelto.Core;

/// <summary>
/// One line of the achievements list: its label's text is the achievement id; when that
/// achievement is unlocked the picture becomes the unlocked one and the marker shows. The line is
/// evaluated once; the list is rebuilt with its panel.
/// </summary>
public sealed class Achievement : Behaviour
{
    public Text? text;
    public Image? image;
    public Sprite? completedImage;
    public GameObject? completedMarker;
    public string achievementTag = "";

    protected override void OnFirstFrame()
    {
        text ??= GetComponentInChildren<Text>();
        achievementTag = text?.Value ?? "";
        if (AchievementManager.instance?.GetAchievement(achievementTag) != true) return;
        if (image != null && completedImage != null) image.Sprite = completedImage;
        completedMarker?.SetActive(true);
    }
}
