/*
 * Setup registers a scene builder, loads that scene on a headless host, and OneFrame then steps
 * the same live objects on each call.
 */
using BenchmarkDotNet.Attributes;
using Kelto.Engine;

namespace Kelto.Bench;

/// <summary>One frame of a room with 1,000 objects that each run an every-frame callback.</summary>
[MemoryDiagnoser]
public class FrameBench
{
    sealed class Spinner : Behaviour
    {
        /// <summary>
        /// Gains 1.5 per update at a delta of 1/60, never wrapped.
        /// </summary>
        public float Angle;
        protected override void OnUpdate() => Angle += 90f * Time.DeltaTime;
    }

    HeadlessHost host = null!;

    [Params(1000)]
    public int Objects;

    [GlobalSetup]
    public void Setup()
    {
        Log.WriteToConsole = false;
        host = new HeadlessHost();
        host.Engine.Scenes.RegisterBuilder(100, "Bench room", _ =>
        {
            for (int i = 0; i < Objects; i++) new GameObject("Spinner " + i).AddComponent<Spinner>();
        });
        host.Engine.Scenes.LoadSceneNow(100);
        // Two frames run here, outside the timing, before OneFrame is measured.
        host.Step(2);
    }

    [Benchmark]
    public void OneFrame() => host.Engine.Step(1f / 60f);
}
