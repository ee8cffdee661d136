using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Drawing;
using Kelto.Engine.Level;
using Kelto.Engine.Physics;
using Microsoft.Xna.Framework;
using static Kelto.World.HazardParts;

namespace Kelto.World;

/// <summary>
/// The platforms and props that react to the hero's presence: the Bunker's rotten catwalk, the
/// slag raft that sinks under him, the engine's great piston, the weak slag brick and the garden
/// bush. Each object's origin is the centre of the box a room draws for it (the bush stands on its
/// cell's floor).
/// </summary>
public static class PropPlatformTemplates
{
    public const string BunkerCatwalk = "BrokenPlatformBunker", SlagRaft = "FirePaltform", EnginePiston = "Piston", Brick = "WeakBrick", Bush = "Bushes";

    public static readonly Vector2 CatwalkSize = new(4f, 0.5f), RaftSize = new(3f, 0.5f), BrickSize = new(1f, 1f);
    /// <summary>How near the hero must come, around the catwalk's centre, for it to break.</summary>
    public static readonly Vector2 CatwalkReach = new(5f, 3f);
    /// <summary>Height of the piston's pumping ram; the cylinder fills the rest of its box.</summary>
    public const float PumpHeight = 2f;

    public static void Register(TemplateRegistry registry)
    {
        registry.Add(BunkerCatwalk, BuildCatwalk);
        registry.Add(SlagRaft, BuildRaft);
        registry.Add(EnginePiston, BuildPiston);
        registry.Add(Brick, BuildBrick);
        registry.Add(Bush, BuildBush);
    }

    /// <summary>A catwalk four units wide; its boards are the top half unit of its one-cell box.</summary>
    public static void BuildCatwalk(GameObject go)
    {
        go.Layer = ProjectLayers.Ground;
        Body(go, BodyKind.Static);
        var platform = go.AddComponent<BrokenPlatformBunker>();
        platform.coll = Box(go, CatwalkSize, trigger: false, new Vector2(0f, 0.25f));
        platform.boxSize = CatwalkReach;
        platform.playerLayer = HeroMask;
        var look = Child(go, "Look", new Vector2(0f, 0.25f));
        platform.anim = Animate(go, "BrokenPlatformBunker", Sprite(look, "broken_catwalk"));
    }

    /// <summary>A slab three units wide whose top is its box's top; the hero's feet enter the strip over it.</summary>
    public static void BuildRaft(GameObject go)
    {
        go.Layer = ProjectLayers.Ground;
        Body(go, BodyKind.Kinematic);
        go.AddComponent<FirePaltform>().fallSpeed = 0.75f;
        Box(go, RaftSize, trigger: false, new Vector2(0f, 0.25f));
        Box(go, new Vector2(RaftSize.X - 0.2f, 0.3f), trigger: true, new Vector2(0f, 0.65f));
        var look = Child(go, "Look", new Vector2(0f, 0.25f));
        Animate(go, "FirePaltform", Sprite(look, "slag_raft"));
    }

    /// <summary>
    /// A piston hanging from the roof: its cylinder fills the box a room draws for it down to the
    /// ram, which pumps in the box's bottom <see cref="PumpHeight"/> units. Drawn behind the hero.
    /// </summary>
    public static void BuildPiston(GameObject go)
    {
        go.AddComponent<FitPistonToBox>();
        var piston = go.AddComponent<Piston>();
        var cylinder = Sprite(Child(go, "Cylinder"), "piston_cylinder");
        cylinder.DrawMode = SpriteDrawMode.Tiled;
        cylinder.Size = new Vector2(2f, 1f);
        cylinder.SortingLayer = "Background";
        cylinder.SortingOrder = 100;
        var pump = Sprite(Child(go, "Pump"), "piston_still");
        pump.SortingLayer = "Background";
        pump.SortingOrder = 101;
        piston.anim = Animate(go, "Piston", pump);
        go.GetComponent<FitPistonToBox>()!.Fit(new Vector2(3f, PumpHeight + 1f));
    }

    /// <summary>A one-unit brick whose top strip notices the hero stepping on it.</summary>
    public static void BuildBrick(GameObject go)
    {
        go.Layer = ProjectLayers.Ground;
        Body(go, BodyKind.Static);
        var brick = go.AddComponent<WeakBrick>();
        brick.respawnTimer = 3f;
        brick.coll = Box(go, BrickSize, trigger: false);
        Box(go, new Vector2(BrickSize.X, 0.3f), trigger: true, new Vector2(0f, 0.6f));
        var look = Child(go, "Look");
        brick.anim = Animate(go, "WeakBrick", Sprite(look, "weak_brick"));
        // Puffs of brick dust that swell as they drift down, and a few red grains.
        var dust = Burst(Child(go, "Dust", new Vector2(0f, -0.3f)), White, new Color(239, 125, 87), 14, 1.2f, 160f, 0.6f, -Vector2.UnitY);
        dust.Sprite = SpriteLibrary.Of(go.Engine!).Get("brick_dust_1");
        dust.StartSize = new Vector2(0.25f, 0.45f);
        dust.SizeOverLifeEnd = 1.6f;
        brick.particles = dust;
    }

    /// <summary>A bush two units wide standing on its cell's floor; the hero brushes through it.</summary>
    public static void BuildBush(GameObject go)
    {
        var bush = go.AddComponent<Bushes>();
        bush.triggerBufferTime = 0.6f;
        Body(go, BodyKind.Static);
        Box(go, new Vector2(1.6f, 1.2f), trigger: true, new Vector2(0f, 0.6f));
        bush.anim = Animate(go, "Bushes", Sprite(go, "garden_bush", SortingOrder - 1));
    }
}

/// <summary>Sizes a piston's cylinder and places its ram to fill the box its room draws for it.</summary>
public sealed class FitPistonToBox : Component
{
    protected override void OnFirstFrame()
    {
        if (GetComponent<LevelObject>() is { Size: { X: > 0f, Y: > 0f } size }) Fit(size);
    }

    public void Fit(Vector2 size)
    {
        float pump = Math.Min(PropPlatformTemplates.PumpHeight, size.Y);
        float cylinder = Math.Max(0f, size.Y - pump);
        if (Transform.Find("Cylinder") is { } c && c.GameObject.GetComponent<SpriteRenderer>() is { } look)
        {
            look.Size = new Vector2(look.Size.X, Math.Max(cylinder, 0.01f));
            look.Enabled = cylinder > 0f;
            c.LocalPosition = new Vector3(0f, size.Y / 2f - cylinder / 2f, 0f);
        }
        // The ram's sprite hangs from its top edge: it starts where the cylinder ends.
        if (Transform.Find("Pump") is { } p) p.LocalPosition = new Vector3(0f, size.Y / 2f - cylinder, 0f);
    }
}
