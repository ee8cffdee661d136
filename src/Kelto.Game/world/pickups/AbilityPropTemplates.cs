using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Animation;
using Kelto.Engine.Drawing;
using Kelto.Engine.Physics;
using Microsoft.Xna.Framework;

namespace Kelto.World;

/// <summary>
/// Objects that the hero's abilities work on: a zipline anchor (solid ground the rope catches on),
/// a roll passage (a low tunnel the hero rolls through) and a bomb-breakable tile. Each has a
/// fixed size, centred on its object, so a room's rectangle for it should be that size.
/// </summary>
public static class AbilityPropTemplates
{
    public const string ZiplineAnchor = "ZiplineAnchor", RollPassage = "RollPassage", Bombable = "BombableTile";

    /// <summary>The anchor is a plate one unit wide and two high.</summary>
    public static readonly Vector2 AnchorSize = new(1f, 2f);
    /// <summary>The passage is 3 units long and 0.8 high: room for the rolling hero (0.75 across), not the standing one (1 high).</summary>
    public static readonly Vector2 PassageSize = new(3f, 0.8f);
    public const float PassageCeilingThickness = 0.5f;

    public static void BuildZiplineAnchor(GameObject go)
    {
        go.Layer = ProjectLayers.Ground;
        Solid(go, AnchorSize);
        Sprite(go, "zipline_anchor", AnchorSize, SpriteDrawMode.Sliced);
    }

    public static void BuildRollPassage(GameObject go)
    {
        var area = go.AddComponent<OnlyRollArea>();
        area.boxDimensions = PassageSize;
        area.playerLayer = PhysicsLayers.MaskOf(ProjectLayers.Player);

        var ceiling = GameObject.CreateTemplate("Ceiling");
        ceiling.Layer = ProjectLayers.Ground;
        ceiling.Transform.SetParent(go.Transform, keepWorld: false);
        ceiling.Transform.LocalPosition = new Vector3(0f, (PassageSize.Y + PassageCeilingThickness) / 2f, 0f);
        var size = new Vector2(PassageSize.X, PassageCeilingThickness);
        Solid(ceiling, size);
        Sprite(ceiling, "roll_passage_ceiling", size, SpriteDrawMode.Tiled);
    }

    public static void BuildBombableTile(GameObject go)
    {
        go.Layer = ProjectLayers.Ground;
        var box = Solid(go, Vector2.One);
        var sr = Sprite(go, "bombable_tile", Vector2.One, SpriteDrawMode.Simple);
        var animator = go.AddComponent<Animator>();
        animator.Controller = AnimationLibrary.Of(go.Engine!).Get("BombableTile");
        var tile = go.AddComponent<BombableTile>();
        tile.coll = box;
        tile.sr = sr;
        tile.anim = animator;

        // Rubble thrown when it breaks.
        var dust = GameObject.CreateTemplate("Rubble");
        dust.Transform.SetParent(go.Transform, keepWorld: false);
        var ps = dust.AddComponent<ParticleSystem>();
        ps.Looping = false;
        ps.PlayOnEnable = false;
        ps.Duration = 0.6f;
        ps.RateOverTime = 0f;
        ps.Bursts.Add(new ParticleBurst(0f, 24));
        ps.StartLifetime = new Vector2(0.4f, 0.8f);
        ps.StartSpeed = new Vector2(2f, 5f);
        ps.StartSize = new Vector2(0.0625f, 0.1875f);
        ps.StartColor = new Color(86, 108, 134);
        ps.ShapeAngle = 70f;
        ps.ShapeRadius = 0.4f;
        ps.GravityModifier = 1f;
        ps.SimulationSpace = ParticleSpace.World;
        ps.SortingOrder = 6;
        tile.particles = new[] { ps };
    }

    static BoxCollider Solid(GameObject go, Vector2 size)
    {
        go.AddComponent<Body2D>().BodyType = BodyKind.Static;
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        return box;
    }

    static SpriteRenderer Sprite(GameObject go, string name, Vector2 size, SpriteDrawMode mode)
    {
        var sr = go.AddComponent<SpriteRenderer>();
        sr.Sprite = SpriteLibrary.Of(go.Engine!).Get(name);
        sr.DrawMode = mode;
        sr.Size = size;
        sr.SortingOrder = 5;
        return sr;
    }
}
