using Kelto.Engine;
using Kelto.Engine.Drawing;
using Kelto.Engine.Physics;
using Microsoft.Xna.Framework;

namespace Kelto.Player;

/// <summary>
/// The heat objects: the heat test area of the hero's test room (a vent and an orange glow), and
/// the detector that makes a whole room a heat area, or with disableHeat the cool room that ends one.
/// </summary>
public static class ManaManagerTemplate
{
    public const string HeatAreaName = "TestHeatArea";
    public const string DetectorName = "FireResDetector";

    /// <summary>The room's detector; the room sets disableHeat, and the box it is drawn with in the level data is only a label.</summary>
    public static void BuildDetector(GameObject go) => go.AddComponent<FireResDetector>();

    static readonly Color Glow = new(239, 125, 87, 46);

    public static void BuildHeatArea(GameObject go)
    {
        var box = go.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        var area = go.AddComponent<ManaManagerTestHeatArea>();
        var sprites = SpriteLibrary.Of(GameEngine.Current!);

        var glow = GameObject.CreateTemplate("Glow");
        glow.Transform.SetParent(go.Transform, keepWorld: false);
        var renderer = glow.AddComponent<SpriteRenderer>();
        renderer.Sprite = sprites.Get("hud_cell");
        renderer.Color = Glow;
        renderer.SortingOrder = 2;
        area.glow = renderer;

        var vent = GameObject.CreateTemplate("Vent");
        vent.Transform.SetParent(go.Transform, keepWorld: false);
        var ventRenderer = vent.AddComponent<SpriteRenderer>();
        ventRenderer.Sprite = sprites.Get("test_heat_vent");
        ventRenderer.SortingOrder = 4;
        area.vent = vent.Transform;
    }
}
