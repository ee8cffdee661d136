using BenchmarkDotNet.Attributes;
using Kelto.Engine;
using Kelto.Engine.Physics;
using Microsoft.Xna.Framework;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using AetherCollision = nkast.Aether.Physics2D.Collision.Collision;
using XForm = nkast.Aether.Physics2D.Common.Transform;

namespace Kelto.Bench;

/// <summary>
/// The hero's eight probes of one frame (a ground box and seven circles) over a floor of tiles,
/// through the wrapper's overlap queries and straight on Aether with its own overlap test (an
/// AABB query, then the shape test on each candidate), the way the probes were first written.
/// The ratio is the wrapper's cost; the allocated column shows the library's test making garbage
/// on every call and the wrapper's path making none.
/// </summary>
[SimpleJob(launchCount: 1, warmupCount: 8, iterationCount: 30)]
[MemoryDiagnoser]
public class ProbeBench
{
    static readonly (Vector2 Offset, float Radius)[] Circles =
    {
        (new(0.15f, 0.5f), 0.25f), (new(-0.15f, 0.5f), 0.25f), (new(0f, 0.85f), 0.25f),
        (new(0.25f, -0.03f), 0.05f), (new(-0.25f, -0.03f), 0.05f), (new(2.5f, 0.5f), 0.5f), (new(-2.5f, 0.5f), 0.5f),
    };
    static readonly Vector2 Hero = new(0.2f, 0.015f), GroundBox = new(0.5f, 0.1f);

    PhysicsWorld world = null!;
    nkast.Aether.Physics2D.Dynamics.World raw = null!;
    readonly CircleShape probeCircle = new(0.25f, 1f);
    PolygonShape probeBox = null!;
    XForm probeXf;
    Shape probeShape = null!;
    bool found;
    QueryReportFixtureDelegate rawCallback = null!;

    static IEnumerable<Vector2> Tiles()
    {
        for (int x = -8; x <= 8; x++) yield return new Vector2(x + 0.5f, -0.5f);   // the floor
        for (int y = 0; y < 4; y++) yield return new Vector2(3.5f, y + 0.5f);      // a wall on the right
    }

    [GlobalSetup]
    public void Setup()
    {
        Log.WriteToConsole = false;
        var host = new HeadlessHost();
        world = PhysicsWorld.Of(host.Engine);
        foreach (var t in Tiles())
        {
            var tile = new GameObject("tile");
            tile.Transform.Position2D = t;
            tile.AddComponent<BoxCollider>().Size = Vector2.One;
        }
        host.Step(2);

        raw = new nkast.Aether.Physics2D.Dynamics.World(PhysicsWorld.DefaultGravity);
        foreach (var t in Tiles()) raw.CreateBody(t, 0f, BodyType.Static).CreateRectangle(1f, 1f, 1f, Vector2.Zero);
        probeBox = new PolygonShape(PolygonTools.CreateRectangle(GroundBox.X / 2f, GroundBox.Y / 2f), 1f);
        rawCallback = RawFixture;
    }

    [Benchmark]
    public int Wrapper()
    {
        int hits = world.OverlapBox(Hero, GroundBox) != null ? 1 : 0;
        foreach (var (offset, radius) in Circles)
            if (world.OverlapCircle(Hero + offset, radius) != null) hits++;
        return hits;
    }

    [Benchmark(Baseline = true)]
    public int RawAether()
    {
        int hits = RawQuery(probeBox, Hero, GroundBox / 2f) ? 1 : 0;
        foreach (var (offset, radius) in Circles)
        {
            probeCircle.Radius = radius;
            if (RawQuery(probeCircle, Hero + offset, new Vector2(radius))) hits++;
        }
        return hits;
    }

    bool RawQuery(Shape shape, Vector2 at, Vector2 half)
    {
        probeShape = shape;
        probeXf = new XForm(at, 0f);
        found = false;
        var box = new AABB(at - half, at + half);
        raw.QueryAABB(rawCallback, ref box);
        return found;
    }

    bool RawFixture(Fixture f)
    {
        f.Body.GetTransform(out XForm xf);
        if (!AetherCollision.TestOverlap(probeShape, 0, f.Shape, 0, ref probeXf, ref xf)) return true;
        found = true;
        return false;
    }
}
