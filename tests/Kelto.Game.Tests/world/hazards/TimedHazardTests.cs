using Kelto.Engine;
using Kelto.World;
using Microsoft.Xna.Framework;

namespace Kelto.Game.Tests.world;

public class TimedHazardTests
{
    /// <summary>A beam at the hero's middle, from 3 units left of him to 3 right.</summary>
    static (HazardRoom, ElectricCoilLaser) Laser(bool moving, float offset, Vector2? at = null)
    {
        var room = new HazardRoom();
        var laser = room.Place<ElectricCoilLaser>(moving ? HazardTemplates.MovingLaser : HazardTemplates.Laser, at ?? new Vector2(0f, 0.5f), l =>
        {
            l.offset = offset;
            if (l is ElectricCoilLaserMoving m) m.randomize = false; // stands still over the hero
        });
        return (room, laser);
    }

    // Times from the laser's start: idle, then 0.8 s of warning, laserDuration (2 s) of burning
    // and the quiet rest of the period (3.5 s fixed, 3 s sliding).
    [Theory]
    [InlineData(false, new[] { 0.95f, 1.05f, 1.75f, 1.9f, 3.75f, 3.9f, 4.45f, 4.55f, 5.4f }, "-WWBB--WB")]
    [InlineData(true, new[] { 0.05f, 0.75f, 0.9f, 2.75f, 2.9f, 2.96f, 3.05f, 3.9f, 5.85f }, "WWBB--WB-")]
    public void TheLaserWarnsBurnsAndRestsOnItsPeriod(bool moving, float[] times, string phases)
    {
        var (room, laser) = Laser(moving, offset: moving ? 0f : 1f, at: new Vector2(0f, 5f)); // clear of the hero
        for (int i = 0; i < times.Length; i++)
        {
            room.RunTo(times[i]);
            char seen = laser.IsBurning ? 'B' : laser.IsShowing ? 'W' : '-';
            Assert.True(seen == phases[i], "at " + times[i] + " s the laser is " + seen + ", not " + phases[i]);
            Assert.Equal(laser.IsBurning, laser.coll!.Enabled);
        }
    }

    [Fact]
    public void ABurningBeamHurtsOncePerFiringAndTheWarningNever()
    {
        var (room, _) = Laser(moving: false, offset: 1f);
        room.RunTo(1.75f);
        Assert.Equal(4, room.Health); // warning line only
        room.RunTo(1.9f);
        Assert.Equal(3, room.Health);
        room.RunTo(3.75f); // still standing in the beam after his invulnerability ran out
        Assert.Equal(3, room.Health);
        room.RunTo(5.4f); // the next firing
        Assert.Equal(2, room.Health);
    }

    [Fact]
    public void AnInvulnerableHeroLeavesTheFiringArmed()
    {
        var (room, laser) = Laser(moving: false, offset: 1f);
        room.RunTo(1.5f);
        room.Hero.InvulnerableFor(1.2f); // until about 2.7 s, in the middle of the burn
        room.RunTo(2.6f);
        Assert.Equal(4, room.Health);
        Assert.True(laser.coll!.Enabled);
        room.RunTo(3f);
        Assert.Equal(3, room.Health);
        Assert.False(laser.coll.Enabled);
    }

    // Where a sliding end goes, with its max point at x = 2 and its min point at x = -2.
    [Theory]
    [InlineData(false, false, 1.5f, 1.5f, 1f)]
    [InlineData(true, false, 1.5f, 2f, 4f)]  // nearer max: the full position of max
    [InlineData(true, false, -0.5f, -2f, 0f)] // nearer min
    [InlineData(false, true, 1.5f, -3f, 1f)] // across to the target's x, at its own height
    [InlineData(true, true, 1.5f, 1.5f, 1f)]
    public void ASlidingEndGoesToItsTarget(bool randomize, bool towards, float endX, float x, float y)
    {
        var (room, _) = Laser(moving: true, offset: 0f, at: new Vector2(0f, 5f));
        var laser = room.Place<ElectricCoilLaserMoving>(HazardTemplates.MovingLaser, new Vector2(10f, 5f), l =>
        {
            l.randomize = randomize;
            l.alwaysMoveTowards = towards;
            l.moveTowardsTarget = new Vector2(-3f, 9f);
        });
        Assert.Equal(new Vector2(x, y), laser.Target(new Vector2(endX, 1f), new Vector2(2f, 4f), new Vector2(-2f, 0f)));
    }

    [Fact]
    public void ASlidingLaserCarriesItsBeamAndSegmentToTheTargets()
    {
        var room = new HazardRoom();
        var laser = room.Place<ElectricCoilLaserMoving>(HazardTemplates.MovingLaser, new Vector2(0f, 5f), l =>
        {
            l.randomize = false;
            l.alwaysMoveTowards = true;
            l.moveTowardsTarget = new Vector2(4f, 0f);
        });
        room.RunTo(0.1f);
        float from = laser.laserEnd.X; // a random place across its range
        Assert.InRange(from, -2f, 2f);
        room.RunTo(1.4f); // half-way through the 2.8 s slide, in an in-out curve
        Assert.Equal((from + 4f) / 2f, laser.laserEnd.X, 0.15f);
        room.RunTo(2.75f);
        Assert.Equal(4f, laser.laserEnd.X, 0.05f);
        Assert.Equal(-2f, laser.laserEnd.Y, 0.001f);
        var points = laser.coll!.Points;
        Assert.Equal(laser.laserStart, points[0], new Vec2Comparer(0.01f));
        Assert.Equal(new Vector2(4f, 5f), laser.soundEmitter!.Transform.Position2D, new Vec2Comparer(0.05f));
    }

    [Fact]
    public void ASurgeHurtsOnlyWhileItsArcIsLiveAfterItsOffset()
    {
        var room = new HazardRoom();
        var surge = room.Place<ElectricSurge>(HazardTemplates.Surge, new Vector2(0f, 0f), s => s.offset = 1f);
        room.RunTo(2.5f); // animation started at 1 s; the arc comes 1.6 s into it
        Assert.Equal(4, room.Health);
        Assert.False(surge.coll!.Enabled);
        room.RunTo(2.7f);
        Assert.Equal(3, room.Health);
        room.RunTo(3.5f);
        Assert.False(surge.coll.Enabled);
    }

    [Fact]
    public void ABearTrapSnapsReopensAndSnapsAgainAtAHeroStillInRange()
    {
        var room = new HazardRoom();
        var trap = room.Place<BearTrap>(HazardTemplates.Trap, new Vector2(0.5f, 0f), t => t.resetTimer = 2f);
        room.Step(2);
        Assert.True(trap.attacking);
        room.RunTo(0.4f);
        Assert.Equal(3, room.Health);
        Assert.False(trap.coll!.Enabled);
        room.RunTo(2.5f); // reopened at 2 s; its last event at 2.3 s arms it 0.5 s later
        Assert.True(trap.attacking);
        Assert.Equal("open", trap.anim!.CurrentStateName);
        room.RunTo(2.9f);
        Assert.True(trap.attacking); // snapped again at once
        Assert.Equal("snap", trap.anim.CurrentStateName);
        room.RunTo(3.2f);
        Assert.Equal(2, room.Health);
    }

    [Fact]
    public void ASawCarriesTheHeroBackToSafeGround()
    {
        var room = new HazardRoom();
        var safe = room.Hero.Transform.Position2D;
        room.Place<Saw>(HazardTemplates.SawBlade, new Vector2(-9f, -4.4f));
        room.Step();
        room.Hero.rb!.Position = new Vector2(-9f, -4.5f); // down in the pit, onto the blade
        room.Step(3);
        Assert.Equal(3, room.Health);
        room.Seconds(1.2f);
        Assert.Equal(safe.X, room.Hero.Transform.Position2D.X, 0.1f);
        Assert.True(room.Hero.Transform.Position2D.Y > -0.5f);
    }

    [Fact]
    public void ASawBurstsItsSparksOnEverySecondEvent()
    {
        var room = new HazardRoom();
        var saw = room.Place<Saw>(HazardTemplates.SawBlade, new Vector2(0f, 5f), s => s.toggle = false);
        saw.PlayParticles();
        Assert.False(saw.particles[0].IsPlaying);
        saw.PlayParticles();
        Assert.True(saw.particles[0].IsPlaying);
    }

    // Walk time is the whole units between the waypoints times 0.6 s; the steam stops 1.1 s in
    // and the idle pose comes when both the walk and the steam are over.
    [Theory]
    [InlineData(1.5f, 0.6f)]
    [InlineData(5f, 3f)]
    public void AHotHeadWalksSteamsAndIdlesOnTime(float distance, float walk)
    {
        var room = new HazardRoom();
        var head = room.Place<HotHead>(HazardTemplates.Walker, new Vector2(0f, 5f), h =>
        {
            h.startPos = new Vector2(0f, 5f);
            h.endPos = new Vector2(distance, 5f);
        });
        Assert.True(room.Room.Rig.RunUntil(() => head.IsWalking, 300));
        float start = room.Now;
        Assert.InRange(start, 2f, 4.05f);
        var body = head.characterObject!;
        Assert.Equal(-1f, body.Transform.LocalScale.X); // the waypoint lies to its right
        Assert.True(head.particles!.IsEmitting);

        room.RunTo(start + Math.Min(walk, 1.1f) - 0.05f);
        Assert.True(head.particles.IsEmitting);
        room.RunTo(start + 1.15f);
        Assert.False(head.particles.IsEmitting);
        room.RunTo(start + Math.Max(walk, 1.1f) + 0.05f);
        Assert.Equal("idle", head.anim!.CurrentStateName);
        Assert.Equal(distance, body.Transform.Position2D.X, 0.001f);
        Assert.False(head.returnBack == false); // the next walk goes back
    }

    [Fact]
    public void AHotHeadWaitsTwoThreeOrFourWholeSecondsBetweenWalks()
    {
        var room = new HazardRoom();
        GameRandom.Of(room.Engine).SetSeed(148);   // the same draws on every run
        var head = room.Place<HotHead>(HazardTemplates.Walker, new Vector2(0f, 5f), h =>
        {
            h.startPos = new Vector2(0f, 5f);
            h.endPos = new Vector2(1.5f, 5f);
        });
        var waits = new List<float>();
        float stoppedAt = room.Now;
        bool walking = false;
        while (waits.Count < 12)
        {
            room.Step();
            if (head.IsWalking == walking) continue;
            walking = head.IsWalking;
            if (walking) waits.Add(room.Now - stoppedAt);
            else stoppedAt = room.Now;
        }
        foreach (float w in waits.Skip(1))   // the first wait counts from the room's start
            Assert.Contains(new[] { 2f, 3f, 4f }, n => Math.Abs(w - n) < 0.05f);
        Assert.Contains(waits.Skip(1), w => w > 3.5f);   // the longest wait does come up
    }
}

sealed class Vec2Comparer(float tolerance) : IEqualityComparer<Vector2>
{
    public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= tolerance;
    public int GetHashCode(Vector2 v) => 0;
}
