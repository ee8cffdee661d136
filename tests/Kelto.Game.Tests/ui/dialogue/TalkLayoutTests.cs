/*
 * Checks in a played room that the three talk panels cover neither the listed HUD parts nor the
 * hero. Objects are found by name, their screen rectangles are compared pair by pair, and the hero
 * is tested as two points projected through the main camera.
 */
using Kelto.Engine;
using Kelto.Engine.Drawing;
using Kelto.Engine.UI;
using Microsoft.Xna.Framework;

namespace Kelto.Game.Tests.UI;

/// <summary>Where the dialogue box and the yes/no prompts stand against the HUD and the hero, in a played room.</summary>
public class TalkLayoutTests
{
    /// <summary>
    /// Takes the first object of that name that has a RectTransform, switched off ones included,
    /// and fails with the name if there is none.
    /// </summary>
    static Rect Bounds(GameEngine engine, string name)
    {
        var rect = engine.AllObjects(true).Where(g => g.Name == name).Select(g => g.GetComponent<RectTransform>()).FirstOrDefault(r => r != null);
        Assert.True(rect != null, "no " + name + " in the room");
        return rect!.ScreenBounds();
    }

    /// <summary>
    /// Strict comparisons: rectangles that only share an edge do not overlap.
    /// </summary>
    static bool Overlap(Rect a, Rect b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;

    [Fact]
    public void TheTalkPanelsLeaveTheHudsLeftColumnAndTheHeroInSight()
    {
        var room = new MoneyRoom();
        var engine = room.Engine;
        var hud = new[] { "Heat dial", "Spare parts counter", "New spare parts", "Health bar" };
        var panels = new[] { "Dialogue box", "Use-item prompt", "Pay prompt" };

        var camera = engine.GetModule<DrawingSystem>()!.MainCamera!;
        var hero = room.Hero.Transform.Position;
        // One unit above and below the hero's position stand for head and feet.
        var heroTop = camera.WorldToScreen(hero + new Vector3(0f, 1f, 0f));
        var heroFeet = camera.WorldToScreen(hero - new Vector3(0f, 1f, 0f));

        foreach (var panel in panels)
        {
            var box = Bounds(engine, panel);
            foreach (var part in hud)
                Assert.False(Overlap(box, Bounds(engine, part)), panel + " covers the " + part);
            Assert.False(box.Contains(heroTop) || box.Contains(heroFeet), panel + " covers the hero");
        }
    }
}
