using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Animation;
using Kelto.Engine.Drawing;
using Kelto.Engine.Level;
using Kelto.Engine.Physics;
using Kelto.Engine.Tweens;
using Microsoft.Xna.Framework;
using static Kelto.World.HazardParts;

namespace Kelto.World;

/// <summary>
/// Scenery that moves by itself: hanging wires pinned at the top corners of their box in the room
/// (a vanishing one leaves sparks along itself when switched off), the pooled spark of a vanishing
/// wire, spark emitters, a wreck that spits sparks now and then, and two mechanical spiders
/// strolling along a floor: one on four legs that find their own footholds, one whose walk clip
/// steps its four hooks.
/// </summary>
public static class AmbientMotionTemplates
{
    public const string Wire = "HangingWire", VanishingWire = "VanishingWire", WireEffect = "WireDisappearEffect",
        SparksName = "Sparks", Wreck = "SparkingWreck", LegSpider = "SpiderRobotLine", HookSpider = "SpiderRobot";
    static readonly Color WireColor = new(86, 108, 134), LegColor = new(148, 176, 194);

    public static void Register(TemplateRegistry registry)
    {
        registry.Add(Wire, go => BuildWire(go, vanishing: false));
        registry.Add(VanishingWire, go => BuildWire(go, vanishing: true));
        registry.Add(WireEffect, BuildWireEffect);
        registry.Add(SparksName, BuildSparks);
        registry.Add(Wreck, BuildWreck);
        registry.Add(LegSpider, BuildLegSpider);
        registry.Add(HookSpider, BuildHookSpider);
    }

    static void BuildWire(GameObject go, bool vanishing)
    {
        var line = go.AddComponent<LineRenderer>();
        line.StartColor = line.EndColor = WireColor;
        line.SortingOrder = 2;
        var wire = go.AddComponent<VerletIntegration>();
        wire.lineRenderer = line;
        wire.lineWidth = 0.125f;
        wire.StartPoint = Child(go, "Start", new Vector2(-2f, 0f)).Transform;
        wire.EndPoint = Child(go, "End", new Vector2(2f, 0f)).Transform;
        go.AddComponent<WireInBox>();
        if (vanishing) go.AddComponent<WireAnchor>().lr = line;
    }

    static void BuildWireEffect(GameObject go)
    {
        var ps = Burst(go, Spark, Arc, 6, 1.5f, 180f, 0.5f);
        ps.PlayOnEnable = true;
        go.AddComponent<DestroyIn>().deactivateInstead = true;
        go.GetComponent<DestroyIn>()!.time = 0.6f;
    }

    static void BuildSparks(GameObject go)
    {
        var ps = Burst(go, Spark, Arc, 10, 3f, 50f, 2f, new Vector2(0f, -1f));
        ps.PlayOnEnable = false;
        go.AddComponent<Sparks>().particles = ps;
    }

    /// <summary>A burnt-out drone lying on the floor; its dead state sparks a while after it begins, again and again.</summary>
    static void BuildWreck(GameObject go)
    {
        var sr = Sprite(go, "sparking_wreck", -1);
        var anim = go.AddComponent<Animator>();
        anim.Target = sr;
        anim.Controller = WreckController(go.Engine!);
        var sparks = Burst(Child(go, "Sparks", new Vector2(0.2f, 0.4f)), Spark, Arc, 8, 2.5f, 60f, 2f, Vector2.UnitY);
        sparks.PlayOnEnable = false;
        var spit = go.AddComponent<SparkOnEvent>();
        spit.particles = sparks;
    }

    static AnimatorController WreckController(GameEngine engine)
    {
        var frames = SpriteLibrary.Of(engine).Frames("sparking_wreck");
        var c = new AnimatorController("SparkingWreck");
        c.AddParameter(deadBehavior.SparksTrigger, AnimatorParameterType.Trigger);
        var dead = new AnimationClip("dead", frames.Take(1).ToArray(), 1f, loop: true);
        var flash = new AnimationClip("sparks", frames.Skip(1).ToArray(), 10f, loop: false);
        flash.AddEvent(0f, nameof(SparkOnEvent.Spit));
        c.AddState("dead", dead).AddHook<deadBehavior>();
        c.AddState("sparks", flash);
        c.EntryState = "dead";
        c.AddTransition("dead", "sparks", new AnimatorCondition(deadBehavior.SparksTrigger, ConditionMode.If));
        c.AddExitTransition("sparks", "dead");
        return c;
    }

    /// <summary>The spider whose four legs find their own footholds as its body strolls to and fro.</summary>
    static void BuildLegSpider(GameObject go)
    {
        var body = SpiderBody(go);
        var ground = PhysicsLayers.MaskOf(ProjectLayers.Ground) | PhysicsLayers.MaskOf(ProjectLayers.Platform);
        (Vector2 Hip, Vector2 Reach)[] legs = { (new(0.3f, 0.1f), new(0.9f, -1f)), (new(0.15f, 0f), new(0.4f, -1f)), (new(-0.15f, 0f), new(-0.4f, -1f)), (new(-0.3f, 0.1f), new(-0.9f, -1f)) };
        for (int i = 0; i < legs.Length; i++)
        {
            var leg = Child(go, "Leg " + (i + 1));
            var lr = leg.AddComponent<LineRenderer>();
            lr.StartColor = lr.EndColor = LegColor;
            lr.StartWidth = lr.EndWidth = 0.1f;
            lr.SortingOrder = 3;
            var line = leg.AddComponent<SpiderRobotLine>();
            line.lr = lr;
            line.startPosition = Child(body, "Hip " + (i + 1), legs[i].Hip).Transform;
            var foot = Child(leg, "Foot " + (i + 1), legs[i].Hip + legs[i].Reach * 0.8f);
            line.anchorPosition = foot.Transform;
            line.direction = legs[i].Reach;
            line.legDistance = 1.6f;
            line.extraSnapDistance = 0.4f;
            line.groundLayer = ground;
        }
    }

    /// <summary>The older spider: its walk clip steps one hook a quarter second, NE, SE, SW, NW.</summary>
    static void BuildHookSpider(GameObject go)
    {
        var body = SpiderBody(go);
        var spider = go.AddComponent<SpiderRobot>();
        spider.groundLayer = PhysicsLayers.MaskOf(ProjectLayers.Ground) | PhysicsLayers.MaskOf(ProjectLayers.Platform);
        Transform Hook(string name, Vector2 at) => Child(body, name, at).Transform;
        spider.NEHook = Hook("NE hook", SpiderRobot.Diagonals[0]);
        spider.SEHook = Hook("SE hook", SpiderRobot.Diagonals[1]);
        spider.SWHook = Hook("SW hook", SpiderRobot.Diagonals[2]);
        spider.NWHook = Hook("NW hook", SpiderRobot.Diagonals[3]);
        var drawn = go.AddComponent<HookLegs>();
        drawn.body = body.Transform;
        drawn.hooks = new[] { spider.NEHook, spider.SEHook, spider.SWHook, spider.NWHook };
        foreach (var hook in drawn.hooks)
        {
            var lr = hook.GameObject.AddComponent<LineRenderer>();
            lr.StartColor = lr.EndColor = LegColor;
            lr.StartWidth = lr.EndWidth = 0.1f;
            lr.SortingOrder = 3;
        }
        var clock = go.AddComponent<Animator>();
        clock.Controller = StepController();
    }

    static AnimatorController StepController()
    {
        var c = new AnimatorController("SpiderRobotWalk");
        var walk = new AnimationClip("walk", loop: true) { Length = 1f };
        for (int i = 0; i < 4; i++) walk.AddEvent(i * 0.25f, nameof(SpiderRobot.TriggerAnchor));
        c.AddState("walk", walk);
        return c;
    }

    /// <summary>The spider's body: a sprite that strolls along the bottom of its box in the room and back.</summary>
    static GameObject SpiderBody(GameObject go)
    {
        var body = Child(go, "Body");
        var sr = Sprite(body, "spider_body", 4);
        var anim = body.AddComponent<Animator>();
        anim.Target = sr;
        anim.Controller = AnimationLibrary.Of(go.Engine!).Get("SpiderBody");
        go.AddComponent<StrollInBox>().body = body.Transform;
        return body;
    }
}

/// <summary>Pins a wire's own ends at the top corners of its box in the room.</summary>
public sealed class WireInBox : Behaviour
{
    protected override void OnCreate()
    {
        if (GetComponent<LevelObject>() is not { Size: { X: > 0f } size }) return;
        if (GetComponent<VerletIntegration>() is not { } wire) return;
        // Only the wire's own ends: ends the room gave as markers of their own stay where they are.
        if (wire.StartPoint?.Parent == Transform) wire.StartPoint.LocalPosition = new Vector3(-size.X / 2f, size.Y / 2f, 0f);
        if (wire.EndPoint?.Parent == Transform) wire.EndPoint.LocalPosition = new Vector3(size.X / 2f, size.Y / 2f, 0f);
    }
}

/// <summary>Walks a spider's body from one end of its box to the other and back, for good.</summary>
public sealed class StrollInBox : Behaviour
{
    public Transform? body;
    public float seconds = 6f;

    protected override void OnFirstFrame()
    {
        if (body == null) return;
        float half = GetComponent<LevelObject>() is { Size: { X: > 1f } size } ? size.X / 2f - 0.5f : 2f;
        float floor = GetComponent<LevelObject>() is { Size: { Y: > 0f } s } ? -s.Y / 2f + 0.8f : 0.8f;
        body.LocalPosition = new Vector3(-half, floor, 0f);
        body.LocalMoveTo(new Vector3(half, floor, 0f), seconds).WithEase(Ease.InOutSine).WithLoops(-1, LoopMode.Yoyo);
    }
}

/// <summary>Draws each of the older spider's legs as a line from its body to its hook.</summary>
public sealed class HookLegs : Behaviour
{
    public Transform? body;
    public Transform[] hooks = Array.Empty<Transform>();
    readonly Vector3[] line = new Vector3[2];

    protected override void OnLateUpdate()
    {
        if (body == null) return;
        foreach (var hook in hooks)
        {
            if (hook.GameObject.GetComponent<LineRenderer>() is not { } lr) continue;
            line[0] = body.Position;
            line[1] = hook.Position;
            lr.SetPositions(line);
        }
    }
}

/// <summary>Plays its sparks when the wreck's spark clip says so.</summary>
public sealed class SparkOnEvent : Behaviour
{
    public ParticleSystem? particles;
    public string sfxPath = "event:/Interactables/Electric Environment/Spark";

    public void Spit()
    {
        particles?.Play();
        if (!string.IsNullOrEmpty(sfxPath)) SoundManager.instance?.PlayOneShotOnTarget(sfxPath, Transform.Position2D);
    }
}
