using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Drawing;
using Kelto.Engine.Level;
using Kelto.Engine.Physics;
using Microsoft.Xna.Framework;
using static Kelto.World.HazardParts;

namespace Kelto.World;

/// <summary>
/// The ambient props rooms place: the play-time clock, the sagging rope, the hoop and its ball,
/// typing computers, tumbling cog rings, endless chains, trash pillars, bells, energy lines and
/// particles drawn into the hero.
/// </summary>
public static partial class AmbientPropTemplates
{
    public const string ClockName = "ClockCog", RopeName = "ParabolicRope", HoopName = "BasketballHoop",
        ComputerName = "ComputerTyping", CogsName = "CogRings", ChainsName = "InfiniteChains", PillarName = "TrashPillarAnimation",
        CyclingPillarName = "TrashPillarCycle", BellName = "BellSwing", LineName = "LineController", BallName = "Ball",
        SiphonName = "SiphonParticlesToPlayer", HookName = "Hook";
    /// <summary>Where the energy line's two posts stand about its origin, unless the room's box is wider.</summary>
    public static readonly Vector2 LineStart = new(-3f, 0f), LineEnd = new(3f, 0f);
    /// <summary>A trash pillar's height, and how far below its object it waits (as its animation keeps it).</summary>
    public const float PillarHeight = 4.5f, PillarDepth = 4.75f;
    /// <summary>Props drawn behind the room's ground tiles, in front of its wall decoration.</summary>
    const string BackLayer = "Background";

    public static void Register(TemplateRegistry registry)
    {
        registry.Add(ClockName, BuildClock);
        registry.Add(RopeName, BuildRope);
        registry.Add(HoopName, BuildHoop);
        registry.Add(ComputerName, BuildComputer);
        registry.Add(CogsName, BuildCogRings);
        registry.Add(ChainsName, BuildChains);
        registry.Add(PillarName, go => BuildPillar(go, "TrashPillar"));
        registry.Add(CyclingPillarName, go => BuildPillar(go, "TrashPillarCycle"));
        registry.Add(BellName, BuildBell);
        registry.Add(LineName, BuildLine);
        registry.Add(BallName, BuildBall);
        registry.Add(SiphonName, BuildSiphon);
        registry.Add(HookName, BuildHook);
    }
    /// <summary>Where the rope's two ends sit about its origin, unless the room moves them.</summary>
    public static readonly Vector2 RopeStart = new(-3f, 0f), RopeEnd = new(3f, 0f);

    static SpriteLibrary Sprites(GameObject go) => SpriteLibrary.Of(go.Engine ?? GameEngine.Current!);

    public static void BuildClock(GameObject go)
    {
        var sprites = Sprites(go);
        var face = go.AddComponent<SpriteRenderer>();
        face.Sprite = sprites.Get("clock_face");
        face.SortingOrder = -5;
        Transform Hand(string name, string sprite, int order)
        {
            var hand = new GameObject(name);
            hand.Transform.SetParent(go.Transform, keepWorld: false);
            var sr = hand.AddComponent<SpriteRenderer>();
            sr.Sprite = sprites.Get(sprite);
            sr.SortingOrder = order;
            return hand.Transform;
        }
        var clock = go.AddComponent<ClockCog>();
        clock.smallHand = Hand("Small hand", "clock_hand_small", -4);
        clock.bigHand = Hand("Big hand", "clock_hand_big", -3);
        // The big hand ticks once a second.
        go.AddComponent<ClockTicker>();
    }

    public static void BuildRope(GameObject go)
    {
        var line = go.AddComponent<LineRenderer>();
        line.SortingOrder = 1;
        var rope = go.AddComponent<ParabolicRope>();
        rope.lineRenderer = line;
        Transform End(string name, Vector2 at)
        {
            var end = new GameObject(name);
            end.Transform.SetParent(go.Transform, keepWorld: false);
            end.Transform.LocalPosition = new Vector3(at, 0f);
            return end.Transform;
        }
        rope.start = End("Start", RopeStart);
        rope.end = End("End", RopeEnd);
    }

    public static void BuildHoop(GameObject go)
    {
        var sr = go.AddComponent<SpriteRenderer>();
        sr.Sprite = Sprites(go).Get("basketball_hoop");
        sr.SortingOrder = -2;
        var hoop = go.AddComponent<BasketballHoop>();
        hoop.playerLayer = PhysicsLayers.MaskOf(ProjectLayers.Player);
        var burst = new GameObject("Confetti");
        burst.Transform.SetParent(go.Transform, keepWorld: false);
        var ps = burst.AddComponent<ParticleSystem>();
        ps.Looping = false;
        ps.PlayOnEnable = false;
        ps.Duration = 0.5f;
        ps.RateOverTime = 0f;
        ps.Bursts.Add(new ParticleBurst(0f, 24));
        ps.StartLifetime = new Vector2(0.4f, 0.8f);
        ps.StartSpeed = new Vector2(2f, 5f);
        ps.StartSize = new Vector2(0.0625f, 0.125f);
        ps.StartColor = new Color(255, 205, 117);
        ps.ColorOverLifeEnd = new Color(255, 255, 255, 0);
        ps.ShapeDirection = Vector2.UnitY;
        ps.ShapeAngle = 60f;
        ps.GravityModifier = 1f;
        ps.SimulationSpace = ParticleSpace.World;
        ps.SortingOrder = 11;
        hoop.particles = new[] { ps };
    }
}

/// <summary>Stands in for the clock's tick clip: one big-hand tick per second of game time.</summary>
public sealed class ClockTicker : Behaviour
{
    protected override void OnFirstFrame() => InvokeRepeating(nameof(Tick), 1f, 1f);

    public void Tick() => GetComponent<ClockCog>()?.AddOneSecond();
}
