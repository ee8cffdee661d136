using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Drawing;
using Kelto.Engine.Physics;
using Microsoft.Xna.Framework;

namespace Kelto.Game.Tests.Core;

/// <summary>The scene behaviours the real rooms place, each with the prop it drives, doing their work in their rooms.</summary>
public class ScenePropBehaviourTests
{
    /// <summary>Counts the compressor's animation sound calls, which its clip sends to every component of the object.</summary>
    sealed class StrokeCounter : Behaviour
    {
        public int strokes;
        public void PlaySound1() => strokes++;
    }

    static (HeadlessHost Host, GameObject Prop) Room(int room, string prop)
    {
        Log.WriteToConsole = false;
        var host = new HeadlessHost(frameDelta: 0.02f);
        GameBoot.Install(host.Engine);
        GameBoot.Start(host.Engine, room);
        host.Step(2);
        var go = host.Engine.Find(prop, includeInactive: true);
        Assert.True(go != null, prop + " is not in room " + room);
        return (host, go!);
    }

    [Theory]
    [InlineData(37, "Extractor fan 1", "turns")]
    [InlineData(25, "Shaft fan", "turns")]
    [InlineData(24, "Frog", "leaps")]
    [InlineData(59, "Relief valve puff", "goes out")]
    [InlineData(90, "Falling can", "lands")]
    [InlineData(57, "Hissing compressor", "hisses")]
    [InlineData(80, "Pylon sparks", "gathers")]
    public void EachPropDoesItsWorkInItsRoom(int room, string prop, string work)
    {
        var (host, go) = Room(room, prop);
        var start = go.Transform.Position;
        var counter = work == "hisses" ? go.AddComponent<StrokeCounter>() : null;
        host.Step(100); // two seconds
        switch (work)
        {
            case "turns":
                Assert.True(Math.Abs(go.Transform.LocalRotation) > 90f, prop + " did not turn");
                Assert.Equal(start, go.Transform.Position);
                break;
            case "leaps":
                var end = go.GetComponent<JumpOnStart>()!.endPos;
                Assert.NotEqual(new Vector2(start.X, start.Y), end);
                Assert.Equal(end.X, go.Transform.Position.X, 3);
                Assert.Equal(end.Y, go.Transform.Position.Y, 3);
                break;
            case "goes out":
                Assert.False(go.ActiveSelf);
                break;
            case "lands":
                // It falls from the hatch and comes to rest on the junk below, not through it.
                Assert.True(go.Transform.Position.Y < start.Y - 1f, "the can did not fall");
                Assert.True(go.Transform.Position.Y > 0f, "the can fell out of the room");
                Assert.True(go.GetComponent<Body2D>()!.Velocity.Length() < 0.1f, "the can is still moving");
                break;
            case "hisses":
                Assert.InRange(counter!.strokes, 1, 3);
                Assert.False(string.IsNullOrEmpty(go.GetComponent<PlaySoundInAnimator>()!.soundOnTarget1));
                break;
            case "gathers":
                var ps = go.GetComponent<ParticleSystem>()!;
                var core = go.GetComponent<MoveParticlesToPosition>()!.attractorTransform!.Position;
                var buffer = new Particle[MoveParticlesToPosition.BufferSize];
                int n = ps.GetParticles(buffer);
                Assert.True(n > 10, "no sparks");
                // Sparks start on a ring around the emitter and close in on the core as they age.
                float nearest = buffer.Take(n).Min(p => Vector2.Distance(new Vector2(p.Position.X, p.Position.Y), new Vector2(core.X, core.Y)));
                Assert.True(nearest < 0.5f, "no spark reaches the core");
                break;
        }
    }

    // The attractor outlives its room; once its room's point has gone it must not keep spraying
    // sparks over the next room the hero enters.
    [Fact]
    public void AKeptAttractorWhosePointHasGoneFallsQuiet()
    {
        Log.WriteToConsole = false;
        var host = new HeadlessHost(frameDelta: 0.02f);
        var point = new GameObject("Core");
        var go = new GameObject("Sparks");
        var ps = go.AddComponent<ParticleSystem>();
        ps.RateOverTime = 50f;
        ps.SimulationSpace = ParticleSpace.World;
        var attractor = go.AddComponent<MoveParticlesToPosition>();
        attractor.attractorTransform = point.Transform;
        host.Step(20);
        Assert.True(ps.ParticleCount > 0);

        host.Engine.Destroy(point);
        host.Step(2);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsPlaying);
        host.Step(20);
        Assert.Equal(0, ps.ParticleCount);
    }
}
