using BenchmarkDotNet.Attributes;
using Kelto.Core;
using Kelto.Engine;
using Microsoft.Xna.Framework;

namespace Kelto.Bench;

/// <summary>
/// Steady use of a room's object pool, per spawn: the memory column shows what one hand-out
/// allocates once every copy exists (the goal is nothing).
///   Spawn          a copy handed out and switched off again when done, as effects do
///   TakeOver       more wanted at once than the pool holds: copies still on are moved only
///   FullFrame      a frame of a room spawning 4 effects that switch themselves off later; what it
///                  allocates comes from the engine's every-frame calls of the 32 live effects
///                  (64 B each), not from the pool
/// </summary>
[MemoryDiagnoser]
public class PoolBench
{
    const int SpawnsPerCall = 1000;
    const string Tag = "waterJumpSplash";

    // A typical pooled effect: runs while it is on and gives itself back after a few frames.
    sealed class Splash : Behaviour
    {
        public int LifeFrames = 8;
        int framesLeft;
        protected override void OnEnable() => framesLeft = LifeFrames;
        protected override void OnUpdate() { if (--framesLeft <= 0) GameObject.SetActive(false); }
    }

    HeadlessHost host = null!;
    ObjectPooler pooler = null!;
    Vector2 where = new(3f, 4f);

    [GlobalSetup]
    public void Setup()
    {
        Log.WriteToConsole = false;
        host = new HeadlessHost();
        var template = GameObject.CreateTemplate("Splash");
        template.AddComponent<Splash>();
        pooler = new GameObject("Pool").AddComponent<ObjectPooler>();
        pooler.pools.Add(new ObjectPooler.Pool(Tag, template, 40));
        host.Step(2);
        // Warm every path once so list capacities have settled.
        for (int i = 0; i < 200; i++) { pooler.SpawnFromPool(Tag, where); host.Step(); }
    }

    [Benchmark(OperationsPerInvoke = SpawnsPerCall)]
    public void Spawn()
    {
        for (int i = 0; i < SpawnsPerCall; i++)
            pooler.SpawnFromPool(Tag, where)!.SetActive(false);
    }

    [Benchmark(OperationsPerInvoke = SpawnsPerCall)]
    public GameObject? TakeOver()
    {
        GameObject? last = null;
        for (int i = 0; i < SpawnsPerCall; i++) last = pooler.SpawnFromPool(Tag, where);
        return last;
    }

    [Benchmark]
    public void FullFrame()
    {
        for (int i = 0; i < 4; i++) pooler.SpawnFromPool(Tag, where);
        host.Engine.Step(1f / 60f);
    }
}
