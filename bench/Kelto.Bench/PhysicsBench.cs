using BenchmarkDotNet.Attributes;
using Kelto.Engine;
using Kelto.Engine.Physics;
using Microsoft.Xna.Framework;
using nkast.Aether.Physics2D.Dynamics;

namespace Kelto.Bench;

/// <summary>
/// One physics step of 500 bodies (boxes and circles piling up in a walled pit), through the
/// engine's wrapper and straight on Aether with the same bodies and settings: mass 1, friction 0.4,
/// no sleeping, the same gravity and step. The ratio is the wrapper's cost: transform sync, the
/// contact pairs and their per-step ongoing check, scaled gravity, drag and freezes. The job runs
/// enough iterations for the ratio to hold from run to run.
/// </summary>
[SimpleJob(launchCount: 1, warmupCount: 8, iterationCount: 30)]
[MemoryDiagnoser]
public class PhysicsBench
{
    const int Columns = 25, Rows = 20;
    const float Spacing = 1.1f, Step = EngineTime.DefaultFixedStep;
    const int SettleSteps = 500;

    HeadlessHost host = null!;
    nkast.Aether.Physics2D.Dynamics.World raw = null!;

    static IEnumerable<(Vector2 Position, bool Box)> Layout()
    {
        for (int row = 0; row < Rows; row++)
            for (int col = 0; col < Columns; col++)
                yield return (new Vector2((col - Columns / 2) * Spacing + (row % 2) * 0.3f, 2f + row * Spacing), (row + col) % 2 == 0);
    }

    static IEnumerable<(Vector2 Center, Vector2 Size)> Walls()
    {
        yield return (new Vector2(0f, -0.5f), new Vector2(40f, 1f));
        yield return (new Vector2(-16f, 10f), new Vector2(1f, 22f));
        yield return (new Vector2(16f, 10f), new Vector2(1f, 22f));
    }

    [GlobalSetup(Target = nameof(Wrapper))]
    public void SetupWrapper()
    {
        Log.WriteToConsole = false;
        host = new HeadlessHost(frameDelta: Step);
        foreach (var (center, size) in Walls())
        {
            var wall = new GameObject("wall");
            wall.Transform.Position = new Vector3(center, 0f);
            wall.AddComponent<BoxCollider>().Size = size;
        }
        foreach (var (position, box) in Layout())
        {
            var go = new GameObject(box ? "crate" : "ball");
            go.Transform.Position = new Vector3(position, 0f);
            go.AddComponent<Body2D>();
            if (box) go.AddComponent<BoxCollider>().Size = new Vector2(0.8f, 0.8f);
            else go.AddComponent<CircleCollider>().Radius = 0.4f;
        }
        host.Step(SettleSteps); // let the pile come to rest, so both runs measure the same steady pile
    }

    [GlobalSetup(Target = nameof(RawAether))]
    public void SetupRaw()
    {
        raw = new nkast.Aether.Physics2D.Dynamics.World(PhysicsWorld.DefaultGravity);
        foreach (var (center, size) in Walls())
            raw.CreateBody(center, 0f, BodyType.Static).CreateRectangle(size.X, size.Y, 1f, Vector2.Zero).Friction = 0.4f;
        foreach (var (position, box) in Layout())
        {
            var body = raw.CreateBody(position, 0f, BodyType.Dynamic);
            body.SleepingAllowed = false;
            var f = box ? body.CreateRectangle(0.8f, 0.8f, 1f, Vector2.Zero) : body.CreateCircle(0.4f, 1f);
            f.Friction = 0.4f;
            float inertia = body.Inertia / body.Mass; // mass 1 with the inertia scaled alike, as the wrapper does
            body.Mass = 1f;
            body.Inertia = inertia;
        }
        for (int i = 0; i < SettleSteps; i++) raw.Step(Step);
    }

    [Benchmark(Baseline = true)]
    public void RawAether() => raw.Step(Step);

    [Benchmark]
    public void Wrapper() => host.Engine.Step(Step);
}
