using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Drawing;
using Kelto.Engine.Level;
using Kelto.Engine.Physics;
using Microsoft.Xna.Framework;
using static Kelto.World.HazardParts;

namespace Kelto.World;

public static partial class AmbientPropTemplates
{
    /// <summary>A desk computer, dark until its <see cref="ComputerTyping.timer"/> runs out, then typing.</summary>
    public static void BuildComputer(GameObject go)
    {
        var sr = Sprite(go, "computer_idle", -2);
        go.AddComponent<ComputerTyping>().anim = Animate(go, ComputerName, sr);
    }

    /// <summary>A brass cog with two rings turning inside it, hung on the wall behind the ground.</summary>
    public static void BuildCogRings(GameObject go)
    {
        var cogs = go.AddComponent<CogRings>();
        GameObject Cog(string name, string sprite, int order)
        {
            var child = Child(go, name);
            var sr = Sprite(child, sprite, order);
            sr.SortingLayer = BackLayer;
            return child;
        }
        cogs.outerCog = Cog("Outer cog", "cog_outer", -6);
        cogs.ring1 = Cog("Ring 1", "cog_ring1", -5);
        cogs.ring2 = Cog("Ring 2", "cog_ring2", -4);
    }

    /// <summary>A chain over the room's box, running down (or along, when the box is wider than tall) one link a second.</summary>
    public static void BuildChains(GameObject go)
    {
        var sr = Sprite(go, "chain_v", -7);
        sr.SortingLayer = BackLayer;
        sr.DrawMode = SpriteDrawMode.Tiled;
        go.AddComponent<InfiniteChains>();
        go.AddComponent<ChainBox>();
    }

    /// <summary>
    /// A pillar of trash waiting under the floor: its body child carries the animation that raises
    /// it, the solid box that hurts the hero, and the debris it throws.
    /// </summary>
    public static void BuildPillar(GameObject go, string controller)
    {
        var body = Child(go, "Pillar", new Vector2(0f, -PillarDepth));
        body.Layer = ProjectLayers.EnemyAttack;
        var pillar = body.AddComponent<TrashPillarAnimation>();
        var sr = Sprite(body, "trash_pillar_0", -5);
        sr.SortingLayer = BackLayer;
        Animate(body, controller, sr);
        Body(body, BodyKind.Kinematic);
        Box(body, new Vector2(1.4f, PillarHeight), trigger: false, new Vector2(0f, PillarHeight / 2f));
        var dark = new Color(51, 60, 87);
        var purple = new Color(93, 39, 93);
        pillar.topParticlesDark = Burst(Child(body, "Top dark", new Vector2(0f, PillarHeight)), dark, Smoke, 14, 5f, 50f, 1.2f);
        pillar.topParticlesPurple = Burst(Child(body, "Top purple", new Vector2(0f, PillarHeight)), purple, new Color(177, 62, 83), 10, 4f, 40f, 1.2f);
        pillar.leftSideParticles = Burst(Child(body, "Left debris", new Vector2(-0.8f, 0.4f)), dark, Smoke, 8, 3f, 30f, 1f, new Vector2(-1f, 0.6f));
        pillar.rightSideParticles = Burst(Child(body, "Right debris", new Vector2(0.8f, 0.4f)), dark, Smoke, 8, 3f, 30f, 1f, new Vector2(1f, 0.6f));
    }

    /// <summary>A bell hanging from its object, knocked by the hero passing under or through it.</summary>
    public static void BuildBell(GameObject go)
    {
        var bell = go.AddComponent<BellSwing>();
        var hang = Child(go, "Bell");
        var sr = Sprite(hang, "bell", -1);
        bell.anim = Animate(go, BellName, sr);
        // Reaches down to the head of a hero walking under it.
        Box(go, new Vector2(1f, 2.2f), trigger: true, new Vector2(0f, -1.2f));
    }

    /// <summary>A crackling line between two insulator posts, spread over the room's box; hurts only where the room says so.</summary>
    public static void BuildLine(GameObject go)
    {
        go.Layer = ProjectLayers.EnemyAttack;
        var line = go.AddComponent<LineController>();
        var lr = go.AddComponent<LineRenderer>();
        lr.StartWidth = lr.EndWidth = 0.3125f;
        lr.SortingOrder = SortingOrder;
        lr.Material = new Material("Energy line");
        line.lr = lr;
        line.animationSteps = SpriteTextures.Of(go.Engine!, "energy_line");
        if (line.animationSteps.Length > 0) lr.Material.MainTexture = line.animationSteps[0];
        var edge = go.AddComponent<EdgeCollider>();
        edge.IsTrigger = true;
        line.coll = edge;
        line.attachToEnemies = true;
        GameObject Post(string name, Vector2 at)
        {
            var post = Child(go, name, at);
            Sprite(post, "energy_post", SortingOrder - 1);
            return Child(post, "Insulator", new Vector2(0f, 0.85f));
        }
        line.enemyOne = Post("Post A", LineStart);
        line.enemyTwo = Post("Post B", LineEnd);
        go.AddComponent<LinePostsInBox>();
    }

    /// <summary>A basketball, lobbed at the hero as it appears; it bursts on what it hits.</summary>
    public static void BuildBall(GameObject go)
    {
        go.Layer = ProjectLayers.EnemyAttack;
        var ball = go.AddComponent<Ball>();
        var sr = Sprite(go, "ball_0", SortingOrder + 1);
        Animate(go, BallName, sr);
        ball.rb = Body(go, BodyKind.Dynamic);
        Circle(go, 0.25f, trigger: false);
        ball.explosionEffect = TemplateLibrary.Of(go.Engine!).Original(ContactHazardTemplates.Blast);
    }

    /// <summary>A ring of sparks that stream into the hero's chest (or the set point) while it plays.</summary>
    public static void BuildSiphon(GameObject go)
    {
        var ps = Stream(go, Arc, Lime, 30f, 1.5f, 180f, 0f, Vector2.UnitY);
        ps.ShapeRadius = 1.5f;
        ps.StartLifetime = new Vector2(0.8f, 1.4f);
        ps.PlayOnEnable = true;
        go.AddComponent<SiphonParticlesToPlayer>().pSystem = ps;
    }
}

public static partial class AmbientPropTemplates
{
    /// <summary>A loose iron weight for the mouse swing test: the first click hangs it from the pointer.</summary>
    public static void BuildHook(GameObject go)
    {
        Sprite(go, "hook_weight", SortingOrder);
        Body(go, BodyKind.Dynamic);
        Box(go, new Vector2(0.6f, 0.6f), trigger: false);
        go.AddComponent<Hook>().checker = true;
    }
}

/// <summary>Fits a chain to its box in the room: a tall box runs the chain down, a wide one along.</summary>
public sealed class ChainBox : Behaviour
{
    protected override void OnCreate()
    {
        if (GetComponent<LevelObject>() is not { Size: { X: > 0f, Y: > 0f } size }) return;
        var chains = GetComponent<InfiniteChains>();
        var sr = GetComponent<SpriteRenderer>();
        if (chains == null || sr == null) return;
        bool along = size.X > size.Y;
        if (along)
        {
            sr.Sprite = SpriteLibrary.Of(Engine).Get("chain_h");
            chains.direction = InfiniteChains.State.Horizontal;
        }
        float link = sr.Sprite == null ? 0.5f : along ? sr.Sprite.Size.X : sr.Sprite.Size.Y;
        // One link longer than the box, so the end that slides in is never bare.
        sr.Size = along ? new Vector2(size.X + link, sr.Sprite?.Size.Y ?? size.Y) : new Vector2(sr.Sprite?.Size.X ?? size.X, size.Y + link);
        chains.endPos = along ? new Vector2(link, 0f) : new Vector2(0f, -link);
    }
}

/// <summary>Stands the energy line's two posts at the ends of its box in the room.</summary>
public sealed class LinePostsInBox : Behaviour
{
    protected override void OnCreate()
    {
        if (GetComponent<LevelObject>() is not { Size: { X: > 0f } size }) return;
        if (GetComponent<LineController>() is not { } line) return;
        Place(line.enemyOne, -size.X / 2f + 0.5f, -size.Y / 2f);
        Place(line.enemyTwo, size.X / 2f - 0.5f, -size.Y / 2f);
    }

    static void Place(GameObject? insulator, float x, float y)
    {
        if (insulator?.Transform.Parent is not { } post) return;
        post.LocalPosition = new Vector3(x, y, 0f);
    }
}

/// <summary>Whole textures cut from the frames of a sprite group, for renderers that stretch one texture (lines).</summary>
public static class SpriteTextures
{
    public static Texture[] Of(GameEngine engine, string group)
    {
        var frames = SpriteLibrary.Of(engine).Frames(group);
        var textures = new Texture[frames.Count];
        for (int i = 0; i < frames.Count; i++)
        {
            var s = frames[i];
            var src = s.Source;
            var pixels = new Color[src.Width * src.Height];
            for (int y = 0; y < src.Height; y++)
                for (int x = 0; x < src.Width; x++)
                    pixels[y * src.Width + x] = s.Texture.GetPixel(src.X + x, src.Y + y);
            textures[i] = new Texture(s.Name, src.Width, src.Height, pixels);
        }
        return textures;
    }
}
