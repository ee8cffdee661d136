using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Drawing;
using Kelto.Engine.Level;
using Kelto.Engine.UI;
using Kelto.Player;
using Microsoft.Xna.Framework;

namespace Kelto.Game.Tests.player;

public class HeroHudPlateTests
{
    // What rooms put behind the HUD: the navy brick and its mortar, the metal panels, black and white.
    static readonly Color[] Backdrops =
        { new(41, 54, 111), new(26, 28, 44), new(51, 60, 87), new(86, 108, 134), new(148, 176, 194), Color.Black, Color.White };

    static GameObject Hud()
    {
        Log.WriteToConsole = false;
        var host = new HeadlessHost();
        GameBoot.Install(host.Engine);
        return TemplateLibrary.Of(host.Engine).Create(HeroHudTemplate.Name, Vector3.Zero);
    }

    // The empty cells sit on a plate drawn before the bar; they stand out from it, and the plate
    // with its rim stands out from every backdrop (3:1, the measure for shapes).
    [Fact]
    public void TheHealthCellsSitOnAPlateThatReadsOnAnyRoom()
    {
        var hud = Hud();
        var plate = hud.Transform.Find("Health plate")!;
        var rim = hud.Transform.Find("Health plate rim")!;
        var bar = hud.Transform.Find("Health bar")!;
        Assert.True(rim.SiblingIndex < plate.SiblingIndex && plate.SiblingIndex < bar.SiblingIndex);
        var emptyCell = bar.Find("Maximum/Fill")!.GameObject.GetComponent<Image>()!.Color;

        foreach (var backdrop in Backdrops)
        {
            var behind = Over(plate.GameObject.GetComponent<Image>()!.Color, backdrop);
            Assert.True(Contrast(emptyCell, behind) >= 3.0, "empty cell on the plate over " + backdrop);
            var edge = Math.Max(Contrast(rim.GameObject.GetComponent<Image>()!.Color, backdrop), Contrast(behind, backdrop));
            Assert.True(edge >= 3.0, "plate over " + backdrop);
        }
    }

    // The dial's ring has a light outline and a dark body: one of the two stands out from any backdrop.
    [Fact]
    public void TheHeatRingIsOutlinedLight()
    {
        var hud = Hud();
        var ring = hud.Transform.Find("Heat dial/Ring")!.GameObject.GetComponent<Image>()!.Sprite!;
        var tex = ring.Texture;
        var src = ring.Source;
        var edge = new HashSet<Color>();
        var body = new HashSet<Color>();
        for (int y = src.Top; y < src.Bottom; y++)
            for (int x = src.Left; x < src.Right; x++)
            {
                var c = tex.GetPixel(x, y);
                if (c.A == 0) continue;
                bool outer = x == src.Left || y == src.Top || x == src.Right - 1 || y == src.Bottom - 1
                    || tex.GetPixel(x - 1, y).A == 0 || tex.GetPixel(x + 1, y).A == 0 || tex.GetPixel(x, y - 1).A == 0 || tex.GetPixel(x, y + 1).A == 0;
                (outer ? edge : body).Add(c);
            }
        Assert.NotEmpty(body);
        foreach (var backdrop in Backdrops)
        {
            Assert.All(edge, c => Assert.True(Contrast(c, backdrop) >= 3.0 || body.All(b => Contrast(b, backdrop) >= 3.0), "ring over " + backdrop));
        }
        Assert.All(edge, c => Assert.True(Contrast(c, new Color(41, 54, 111)) >= 3.0)); // light against the navy brick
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

public class HeroHudCorruptLookTests
{
    // The camera rig's corrupt health look reaches the bar the player sees, and goes back.
    [Fact]
    public void TheRigsCorruptHealthLookTintsTheHudsFilledCellsAndTheNormalLookRestoresThem()
    {
        Log.WriteToConsole = false;
        var host = new HeadlessHost();
        GameBoot.Install(host.Engine);
        GameBoot.Start(host.Engine, 300);
        host.Step(3);
        var fill = HeroHud.instance!.healthBar!.FillRect!.GetComponent<Image>()!;
        var normal = fill.Color;
        CameraBehavior.instance!.EnableCorruptHealthVisual(true);
        Assert.Equal(HeroHud.CorruptHealthColor, fill.Color);
        Assert.Same(CameraBehavior.instance.corruptHealthAnim, CameraBehavior.instance.healthAnim!.Controller);
        CameraBehavior.instance.EnableCorruptHealthVisual(false);
        Assert.Equal(normal, fill.Color);
    }
}
