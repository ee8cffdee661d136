/*
 * Checks particle emission, lifetime, motion, access from outside and collision reports. Each test
 * takes a seeded host at 50 frames a second and a system from Make that emits nothing by itself,
 * then adds the one source it needs: a burst, a rate or a direct Emit. Lifetime and speed are
 * fixed, so counts and positions follow from the elapsed time.
 */
using Kelto.Engine;
using Kelto.Engine.Drawing;
using Microsoft.Xna.Framework;

namespace Kelto.Engine.Tests.Drawing;

public sealed class ParticleTests
{
    static HeadlessHost Host()
    {
        Log.WriteToConsole = false;
        var h = new HeadlessHost(frameDelta: 0.02f);
        // A fixed seed makes the random choices repeat from run to run.
        DrawingSystem.Of(h.Engine).Seed(3);
        return h;
    }

    static ParticleSystem Make(GameObject go)
    {
        var ps = go.AddComponent<ParticleSystem>();
        ps.RateOverTime = 0f;
        ps.ShapeAngle = 0f;
        // Equal ends leave no spread: each particle lives 1 second and, unless a test changes it,
        // starts at 2 units a second.
        ps.StartLifetime = new Vector2(1f, 1f);
        ps.StartSpeed = new Vector2(2f, 2f);
        return ps;
    }

    [Fact]
    public void Bursts_emit_their_count_and_particles_die_at_the_end_of_their_life()
    {
        var host = Host();
        var ps = Make(new GameObject("Sparks"));
        ps.Bursts.Add(new ParticleBurst(0f, 20));
        ps.Looping = false;
        ps.Duration = 0.5f;
        host.Step();
        Assert.Equal(20, ps.ParticleCount);
        ps.SetBurstCount(0, 40);
        // Play starts the cycle over without clearing, so the burst at time 0 fires again and its
        // 40 join the 20 still alive.
        ps.Play();
        host.Step();
        Assert.Equal(60, ps.ParticleCount);
        host.RunSeconds(1.1f);
        Assert.Equal(0, ps.ParticleCount);
        // Playing ends once the 0.5 second cycle is over and the last particle has died.
        Assert.False(ps.IsPlaying);
    }

    [Fact]
    public void Emission_runs_at_its_rate_and_stop_lets_particles_live_out()
    {
        var host = Host();
        var ps = Make(new GameObject("Smoke"));
        ps.RateOverTime = 50f;
        host.RunSeconds(0.5f);
        // 50 a second for half a second gives 25, with one either way for frame rounding.
        Assert.InRange(ps.ParticleCount, 24, 26);
        ps.Stop();
        host.Step(5);
        // The oldest particle is about 0.6 seconds old, short of its 1 second life, so none has
        // died and the system still counts as playing.
        Assert.InRange(ps.ParticleCount, 24, 26);
        Assert.True(ps.IsPlaying);
        ps.Stop(clear: true);
        Assert.Equal(0, ps.ParticleCount);
    }

    [Fact]
    public void Gravity_pulls_down_and_a_flipped_parent_mirrors_the_emission()
    {
        var host = Host();
        var parent = new GameObject("Enemy");
        parent.Transform.LocalScale = new Vector3(-1f, 1f, 1f);
        var child = new GameObject("Jet");
        // Without keepWorld the child takes on its parent's mirroring, which the emission
        // direction must follow.
        child.Transform.SetParent(parent.Transform, keepWorld: false);
        var ps = Make(child);
        ps.SimulationSpace = ParticleSpace.World;
        ps.ShapeDirection = Vector2.UnitX;                       // to the right in its own space
        ps.GravityModifier = 1f;
        ps.Emit(1);
        var buf = new Particle[4];
        ps.GetParticles(buf);
        Assert.True(buf[0].Velocity.X < -1.9f);                  // mirrored to the left
        host.RunSeconds(0.5f);
        ps.GetParticles(buf);
        // Half a second of gravity gives roughly -4.9, while x drifts by -2 × 0.5 = -1.
        Assert.True(buf[0].Velocity.Y < -4f);
        Assert.True(buf[0].Position.X < -0.9f);
    }

    [Fact]
    public void Live_particles_can_be_read_and_rewritten()
    {
        var host = Host();
        var ps = Make(new GameObject("Coins"));
        ps.StartSpeed = Vector2.Zero;
        ps.Emit(3);
        var buf = new Particle[8];
        int n = ps.GetParticles(buf);
        Assert.Equal(3, n);
        buf[0].Position = new Vector3(5f, 5f, 0f);
        buf[1].RemainingLifetime = 0f;                           // a dead particle is dropped
        buf[2].StartColor = Color.Red;
        ps.SetParticles(buf, 3);
        // The survivors close up, so the red particle written at index 2 is read back at index 1.
        Assert.Equal(2, ps.ParticleCount);
        ps.GetParticles(buf);
        Assert.Equal(new Vector3(5f, 5f, 0f), buf[0].Position);
        Assert.Equal(Color.Red, buf[1].StartColor);
    }

    sealed class HitLog : Component, IParticleCollisionHandler
    {
        public readonly List<string> Hits = new();
        public void OnParticleCollision(ParticleSystem system, GameObject other) => Hits.Add(other.Name);
    }

    [Fact]
    public void Particles_hitting_the_masked_layers_are_reported_to_the_owner_and_die()
    {
        var host = Host();
        var wall = new GameObject("Wall");
        int askedMask = 0;
        // Replaces the collision lookup with a wall covering everything right of x = 0.5, and
        // keeps the mask it was asked for.
        DrawingSystem.Of(host.Engine).PointQuery = (p, r, mask) => { askedMask = mask; return p.X > 0.5f ? wall : null; };
        var go = new GameObject("Jet");
        var log = go.AddComponent<HitLog>();
        var ps = Make(go);
        ps.ShapeDirection = Vector2.UnitX;
        ps.CollisionEnabled = true;
        ps.CollisionMask = 1 << 8;
        ps.Emit(2);
        // At 2 units a second the wall is reached after 0.25 seconds, well within the 1 second
        // life, so the empty count comes from the hits and not from age.
        host.RunSeconds(0.4f);
        Assert.Equal(new[] { "Wall", "Wall" }, log.Hits);
        Assert.Equal(0, ps.ParticleCount);
        Assert.Equal(1 << 8, askedMask);
    }
}
