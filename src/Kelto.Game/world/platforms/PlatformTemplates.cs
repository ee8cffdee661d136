using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Drawing;
using Kelto.Engine.Level;
using Kelto.Engine.Physics;
using Microsoft.Xna.Framework;
using static Kelto.World.HazardParts;

namespace Kelto.World;

/// <summary>
/// The platforms as templates: the bounce pad, the orb pad, the engine's piston, the crumbling
/// platform and the conveyor belt (the roll-only passage is the ability props' roll passage).
/// </summary>
public static class PlatformTemplates
{
    public const string Bounce = "BopingPlatform", Orb = "OrbPlatform", Piston = "DropPlatform", Crumbling = "DropPlatform2", Belt = "ConveyorBelt";

    public static readonly Vector2 PadSize = new(2f, 0.5f), PistonSize = new(3f, 0.5f), CrumbleSize = new(3f, 0.5f), BeltSize = new(6f, 0.75f);
    /// <summary>How far a piston's head travels between raised and lowered.</summary>
    public const float PistonTravel = 1.5f;

    public static void Register(TemplateRegistry registry)
    {
        registry.Add(Bounce, BuildBounce);
        registry.Add(Orb, BuildOrb);
        registry.Add(Piston, BuildPiston);
        registry.Add(Crumbling, BuildCrumbling);
        registry.Add(Belt, BuildBelt);
        PropPlatformTemplates.Register(registry);
    }

    static void Ground(GameObject go, Vector2 size, Vector2 offset = default)
    {
        go.Layer = ProjectLayers.Ground;
        Body(go, BodyKind.Static);
        Box(go, size, trigger: false, offset);
    }

    /// <summary>A springy pad two units wide; puffs go up from its four corners.</summary>
    public static void BuildBounce(GameObject go)
    {
        Ground(go, PadSize, new Vector2(0f, -0.0625f));
        var pad = go.AddComponent<BopingPlatform>();
        pad.timer = 0f;
        var sr = Sprite(go, "bounce_pad");
        pad.anim = Animate(go, "BopingPlatform", sr);
        var puffs = new ParticleSystem[4];
        for (int i = 0; i < 4; i++)
            puffs[i] = Burst(Child(go, "Puff " + (i + 1), new Vector2(-0.9f + i * 0.6f, 0.3f)), HazardParts.Lime, HazardParts.White, 4, 1.5f, 30f, 0.2f);
        (pad.particles1, pad.particles2, pad.particles3, pad.particles4) = (puffs[0], puffs[1], puffs[2], puffs[3]);
    }

    /// <summary>A pad two units wide with an orb in its middle that lights while the hero stands on it.</summary>
    public static void BuildOrb(GameObject go)
    {
        Ground(go, new Vector2(2f, 0.375f), new Vector2(0f, -0.1875f));
        var pad = go.AddComponent<OrbPlatform>();
        var sr = Sprite(go, "orb_pad");
        pad.anim = Animate(go, "OrbPlatform", sr);
        pad.particles.Add(Burst(Child(go, "Sparks", new Vector2(0f, 0.2f)), HazardParts.Arc, HazardParts.White, 12, 3f, 70f, 0.5f));
    }

    /// <summary>
    /// A piston whose head rests at the object when lowered and stands <see cref="PistonTravel"/>
    /// higher when raised: its animation moves a target and the head's body follows it.
    /// </summary>
    public static void BuildPiston(GameObject go)
    {
        var piston = go.AddComponent<DropPlatform>();
        var target = Child(go, "Target");
        var head = Child(go, "Head");
        head.Layer = ProjectLayers.Ground;
        var body = Body(head, BodyKind.Kinematic);
        Box(head, PistonSize, trigger: false, new Vector2(0f, 0.125f));
        Sprite(head, "piston_head");
        var rod = Child(go, "Rod");
        var rodSprite = Sprite(rod, "piston_rod");
        rodSprite.DrawMode = SpriteDrawMode.Tiled;
        rodSprite.Size = new Vector2(0.5f, PistonTravel);
        rodSprite.SortingLayer = "Background";
        rodSprite.SortingOrder = 100;
        rodSprite.Enabled = false;
        piston.anim = Animate(go, "DropPlatform"); // after its children: its clips move the target
        var motion = head.AddComponent<PlatformMotion>();
        motion.target = target.Transform;
        motion.body = body;
        motion.stem = rodSprite;
        motion.stemDrop = 0.375f;
        piston.particles1 = Burst(Child(go, "Dust left", new Vector2(-1.4f, 0f)), HazardParts.Smoke, HazardParts.Steam, 8, 1.5f, 60f, 0.2f, new Vector2(-1f, 1f));
        piston.particles2 = Burst(Child(go, "Dust right", new Vector2(1.4f, 0f)), HazardParts.Smoke, HazardParts.Steam, 8, 1.5f, 60f, 0.2f, new Vector2(1f, 1f));
    }

    /// <summary>A platform three units wide on cogs that crumbles when the hero steps on it.</summary>
    public static void BuildCrumbling(GameObject go)
    {
        Ground(go, CrumbleSize, new Vector2(0f, 0.0625f));
        var platform = go.AddComponent<DropPlatform2>();
        platform.coll = go.GetComponent<BoxCollider>();
        // The strip the hero's feet enter when he lands on it.
        Box(go, new Vector2(CrumbleSize.X - 0.2f, 0.3f), trigger: true, new Vector2(0f, 0.4f));
        var look = Child(go, "Look");
        var sr = Sprite(look, "crumble_platform");
        platform.anim = Animate(go, "DropPlatform2", sr);
    }

    /// <summary>A belt six units long; the hero standing on it is carried along.</summary>
    public static void BuildBelt(GameObject go)
    {
        Ground(go, BeltSize);
        go.AddComponent<ConveyorBelt>();
        Box(go, new Vector2(BeltSize.X, 0.3f), trigger: true, new Vector2(0f, BeltSize.Y / 2f + 0.1f));
        var sr = Sprite(go, "conveyor_belt_0");
        sr.DrawMode = SpriteDrawMode.Tiled;
        sr.Size = BeltSize;
        Animate(go, "ConveyorBelt", sr);
    }
}
