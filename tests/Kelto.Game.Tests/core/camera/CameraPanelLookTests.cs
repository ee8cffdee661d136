using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.UI;
using Microsoft.Xna.Framework;

namespace Kelto.Game.Tests.core;

public class CameraPanelLookTests
{
    // The highlight glides onto the focused button and then lies on its plate edge to edge.
    [Fact]
    public void ThePauseCursorSettlesExactlyOnTheFocusedPlate()
    {
        using var kit = new CameraRigKit();
        var rig = kit.Rig;
        rig.DisplayPauseUI();
        kit.Host.Step(200);
        foreach (var button in new[] { rig.resumeButton!, rig.quitButton! })
        {
            rig.SwapEventSystemButton(button);
            kit.Host.Step(200);
            var plate = button.Transform.Find("Plate")!.GameObject.GetComponent<RectTransform>()!.GetWorldCorners();
            var cursor = rig.selectedIndicator!.GetWorldCorners();
            for (int i = 0; i < 4; i++)
                Assert.InRange(Vector3.Distance(plate[i], cursor[i]), 0f, 0.05f);
        }
    }

    // Every label of the panels reads against what lies behind it: 4.5:1 or more, also where a
    // see-through backing shows a bright room through it.
    [Fact]
    public void PanelTextHasAtLeastTheReadableContrast()
    {
        Log.WriteToConsole = false;
        _ = new HeadlessHost(); // the template needs a running engine
        var rig = CameraRigKit.RigOriginal();
        var menus = rig.Transform.Find("Menu canvas")!.GameObject;
        var checkedLabels = 0;
        foreach (var text in menus.GetComponentsInChildren<Text>(includeInactive: true))
        {
            var backing = Backing(text);
            if (backing == null) continue;
            foreach (var behind in new[] { Color.Black, Color.White })
            {
                var bg = Over(backing.Value, behind);
                double ratio = Contrast(text.Color, bg);
                Assert.True(ratio >= 4.5, text.GameObject.Name + " \"" + text.Value + "\" has " + ratio.ToString("0.00") + ":1 over " + bg);
            }
            checkedLabels++;
        }
        Assert.True(checkedLabels > 5);
    }

    /// <summary>The nearest image behind a label: its own object's parents, the closest first.</summary>
    static Color? Backing(Text text)
    {
        for (var t = text.Transform.Parent; t != null; t = t.Parent)
            if (t.GameObject.GetComponent<Image>() is { } image && image.Color.A > 0) return image.Color;
        return null;
    }

    static Color Over(Color top, Color under)
    {
        float a = top.A / 255f;
        return new Color((int)(top.R * a + under.R * (1 - a)), (int)(top.G * a + under.G * (1 - a)), (int)(top.B * a + under.B * (1 - a)));
    }

    static double Luminance(Color c)
    {
        static double Lin(byte v) { double s = v / 255.0; return s <= 0.03928 ? s / 12.92 : Math.Pow((s + 0.055) / 1.055, 2.4); }
        return 0.2126 * Lin(c.R) + 0.7152 * Lin(c.G) + 0.0722 * Lin(c.B);
    }

    static double Contrast(Color a, Color b)
    {
        double la = Luminance(a), lb = Luminance(b);
        return (Math.Max(la, lb) + 0.05) / (Math.Min(la, lb) + 0.05);
    }
}
