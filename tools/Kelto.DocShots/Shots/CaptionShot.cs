using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.UI;
using Microsoft.Xna.Framework;

namespace Kelto.DocShots;

/// <summary>
/// The hero test room with a world-space caption hung over the training dummy, drawn through the
/// game camera: `caption [--jump-panel]`; docs/caption-over-dummy.png is `--frames 90`. With
/// --jump-panel the developer's scene-jump panel opens too: "999" is typed and submitted (a scene
/// that is not built, so it is refused), then "12" is typed and left in the field;
/// docs/scene-jump-panel.png is `--frames 90 --jump-panel`.
/// </summary>
sealed class CaptionShot : Shot
{
    const int HeroTestRoom = 300;
    bool jumpPanel, placed;
    SkipToScene? panel;

    public override string Usage => "[--jump-panel]";
    public override string Title => "Kelto caption";
    public override int DefaultFrames => 90;
    public override int? DefaultScene => HeroTestRoom;

    public override void Declare(ShotFlags flags) => flags.Switch("--jump-panel", () => jumpPanel = true);

    public override void Boot()
    {
        base.Boot();
        if (jumpPanel) panel = SkipToScene.OpenDeveloperPanel(Engine);
    }

    public override void BeforeStep(int frame)
    {
        if (panel == null) return;
        var typed = UiModule.Of(Engine).TextInput;
        if (frame == 10) panel.textField!.Select();
        if (frame == 20) typed.Type("999");
        if (frame == 30) panel.LoadLevel();
        if (frame == 40) typed.Type("12");
    }

    public override void AfterStep(int frame)
    {
        if (!placed && Engine.Find("Training dummy") is { } dummy)
        {
            Caption.Hang(dummy, "Training dummy");
            placed = true;
        }
    }
}

/// <summary>A name plate: a world-space canvas on a character, a dark plate with its name in white.</summary>
static class Caption
{
    // One canvas unit is a 32nd of a world unit: the 16-pixel face shows 8 art pixels high, whole screen pixels at any zoom.
    const float CanvasUnitsPerWorldUnit = 32f;
    const float HeightAboveFoot = 2.55f;

    public static Canvas Hang(GameObject owner, string name)
    {
        var go = new GameObject("Caption");
        var canvas = go.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        go.Transform.SetParent(owner.Transform, keepWorld: false);
        go.Transform.LocalPosition = new Vector3(0f, HeightAboveFoot, 0f);
        go.Transform.LocalScale = new Vector3(1f / CanvasUnitsPerWorldUnit, 1f / CanvasUnitsPerWorldUnit, 1f);
        canvas.RectTransform.SizeDelta = new Vector2(128f, 22f);

        var plate = new GameObject("Plate");
        plate.AddComponent<RectTransform>().Stretch();
        plate.Transform.SetParent(go.Transform, keepWorld: false);
        plate.AddComponent<Image>().Color = new Color(16, 18, 36, 230);

        var label = new GameObject("Name");
        label.AddComponent<RectTransform>().Stretch();
        label.Transform.SetParent(go.Transform, keepWorld: false);
        var text = label.AddComponent<Text>();
        text.Value = name;
        text.FontSize = 16;
        text.Alignment = TextAnchor.MiddleCenter;
        text.HorizontalOverflow = HorizontalWrapMode.Overflow;
        text.Color = new Color(250, 246, 228);
        return canvas;
    }
}
