/*
 * Checks the moving and special floors of the hazard yard: bounce pads, orb pads, pistons,
 * crumbling platforms, roll passages and conveyor belts. Each test builds a HazardRoom, places a
 * platform from its template, drops or walks the hero onto it and compares positions and flags at
 * chosen times. RunTo goes to an absolute time on the room's clock, while Seconds and Step advance
 * from the present moment.
 */
using Kelto.Engine;
using Kelto.Engine.Level;
using Kelto.Engine.Physics;
using Kelto.Game.Tests.player;
using Kelto.World;
using Microsoft.Xna.Framework;

namespace Kelto.Game.Tests.world;

public class PlatformTests
{
    /// <summary>
    /// Moves the physics body itself and clears its velocity, so speed from an earlier fall or
    /// bounce does not affect the next landing.
    /// </summary>
    static void Drop(HazardRoom room, Vector2 at)
    {
        room.Hero.rb!.Position = at;
        room.Hero.rb.Velocity = Vector2.Zero;
    }

    [Fact]
    public void LandingTwiceOnABouncePadWithinASecondBouncesOnce()
    {
        var room = new HazardRoom();
        var pad = room.Place<BopingPlatform>(PlatformTemplates.Bounce, new Vector2(3f, 0.25f));
        room.Step();
        int bounces = 0;
        float last = pad.timer;
        // The timer only ever counts down, except when a bounce sets it again.
        void Watch(int frames) { for (int i = 0; i < frames; i++) { room.Step(); if (pad.timer > last) bounces++; last = pad.timer; } }

        Drop(room, new Vector2(3f, 1.5f));
        Watch(30);
        Assert.Equal(1, bounces);
        Drop(room, new Vector2(3f, 1.5f)); // again, 0.5 s after the first landing
        Watch(20);
        Assert.Equal(1, bounces);
        // The earlier 50 frames and this wait add up to more than 1.4 s, so the pad's one-second
        // lock has run out before the third drop.
        room.Seconds(0.6f);
        Drop(room, new Vector2(3f, 1.5f));
        Watch(30);
        Assert.Equal(2, bounces);
    }

    [Fact]
    public void AnOrbPadLightsWhileTheHeroStandsOnIt()
    {
        var room = new HazardRoom();
        var pad = room.Place<OrbPlatform>(PlatformTemplates.Orb, new Vector2(3f, 0.4f));
        Drop(room, new Vector2(3f, 1.2f));
        room.Step(30);
        Assert.True(pad.anim!.GetBool(OrbPlatform.TouchingParameter));
        Assert.True(pad.particles[0].IsPlaying);
        // Takes him off the pad at a stroke; five steps are enough for the contact to end and the
        // light to go out.
        Drop(room, new Vector2(-2f, 0f));
        room.Step(5);
        Assert.False(pad.anim.GetBool(OrbPlatform.TouchingParameter));
    }

    /// <summary>
    /// Only the child named Head moves, so the height is read there and not from the platform's own
    /// transform.
    /// </summary>
    static float HeadY(DropPlatform p) => p.Transform.Find("Head")!.Position2D.Y;

    // With power and a 4 s cycle starting 1 s in: up at 1, 5, 9 s (a 1.2 s rise), down at 3, 7 s.
    [Fact]
    public void APoweredPistonRisesAndDropsOnItsCycle()
    {
        var room = new HazardRoom();
        // This flag is the pistons' power; without it they do not cycle.
        room.Room.Game.trainUnlocked = true;
        var piston = room.Place<DropPlatform>(PlatformTemplates.Piston, new Vector2(8f, 0.5f), p => { p.timer = 4f; p.offset = 1f; });
        // Samples while the head should be at rest. The rise from 1 s ends at 2.2 s, so 2.8 s
        // finds it up at 0.5 + 1.5 = 2, and 3.9 s finds it down again after the drop at 3 s. The
        // last entry falls after the third rise, which ends at 10.2 s.
        var table = new (float Time, float Y)[] { (0.9f, 0.5f), (2.8f, 2f), (3.9f, 0.5f), (4.9f, 0.5f), (6.8f, 2f), (7.9f, 0.5f), (10.5f, 2f) };
        foreach (var (time, y) in table)
        {
            room.RunTo(time);
            Assert.True(Math.Abs(HeadY(piston) - y) < 0.02f, "at " + time + " s the head is at " + HeadY(piston) + ", not " + y);
        }
    }

    [Theory]
    [InlineData(true, 2f)]
    [InlineData(false, 0.5f)]
    public void AnUnpoweredPistonStaysAsItWasBuilt(bool startRaised, float y)
    {
        // The power flag is not set, so the head must keep its starting height at each sample: 0.5
        // as placed, or 2 when built raised.
        var room = new HazardRoom();
        var piston = room.Place<DropPlatform>(PlatformTemplates.Piston, new Vector2(8f, 0.5f), p => p.startRaised = startRaised);
        foreach (var t in new[] { 0.5f, 2f, 4f, 6f })
        {
            room.RunTo(t);
            Assert.Equal(y, HeadY(piston), 0.02f);
        }
    }

    [Fact]
    public void TheHeroRidesARisingPistonWithoutShakingOrSinking()
    {
        var room = new HazardRoom();
        room.Room.Game.trainUnlocked = true;
        var piston = room.Place<DropPlatform>(PlatformTemplates.Piston, new Vector2(3f, 0f), p => { p.timer = 4f; p.offset = 1f; });
        room.RunTo(0.8f); // lowered: its top at y = 0.25
        Drop(room, new Vector2(3f, 0.4f));
        room.RunTo(0.95f);
        var gaps = new List<float>();
        float lastY = room.Hero.Transform.Position2D.Y;
        bool steady = true;
        // Covers the whole rise, from 1 s to 2.2 s, and a moment of rest at the top.
        while (room.Now < 2.4f)
        {
            room.Step();
            float heroY = room.Hero.Transform.Position2D.Y;
            // The hero's standing height is 0.375 above the head's position, so the gap is near
            // zero while he rides cleanly; negative means sinking in, positive means lifting off.
            gaps.Add(heroY - (HeadY(piston) + 0.375f));
            if (heroY < lastY - 0.01f) steady = false; // never sinks back on the way up
            lastY = heroY;
        }
        Assert.True(steady);
        Assert.All(gaps, g => Assert.InRange(g, -0.05f, 0.1f));
        Assert.Equal(1.5f, HeadY(piston), 0.02f);
        Assert.True(room.Hero.coll!.onGround);
    }

    [Fact]
    public void ACrumblingPlatformFallsComesBackAndOnlyItsReturnReArmsIt()
    {
        var room = new HazardRoom();
        // From the first touch: falls at 0.5 s, resets at 0.5 + 1 = 1.5 s, and is solid and armed
        // again at about 1.9 s.
        var platform = room.Place<DropPlatform2>(PlatformTemplates.Crumbling, new Vector2(4f, 2f), p => { p.triggerTimer = 0.5f; p.resetTimer = 1f; });
        room.Step();
        Drop(room, new Vector2(4f, 2.5f));
        Assert.True(room.Room.Rig.RunUntil(() => platform.playerCollided, 30));
        float start = room.Now;
        room.RunTo(start + 0.45f);
        Assert.True(platform.coll!.Enabled); // rumbling
        room.RunTo(start + 0.55f);
        Assert.False(platform.coll.Enabled); // fallen
        // If this touch restarted the timers, the reset state and the return checked below would
        // come late.
        Drop(room, new Vector2(4f, 2.5f)); // touched again while it is down: nothing restarts
        room.RunTo(start + 1.6f);
        Assert.Equal("reset", platform.anim!.CurrentStateName);
        room.RunTo(start + 1.95f); // its return ends 0.4 s after the reset
        Assert.True(platform.coll.Enabled);
        Assert.False(platform.playerCollided);
    }

    static OnlyRollArea Passage(HazardRoom room, float x)
    {
        // Half the passage's height as its centre puts its lower edge at y = 0, on the floor.
        var go = TemplateLibrary.Of(room.Engine).Create(AbilityPropTemplates.RollPassage, new Vector2(x, AbilityPropTemplates.PassageSize.Y / 2f));
        return go.GetComponent<OnlyRollArea>()!;
    }

    // Two passages end to end, the far one made first: crossing from one into the other the hero
    // stays held, and a passage removed with him inside lets him go.
    [Fact]
    public void PassagesEndToEndHoldTheHeroAndARemovedOneLetsHimGo()
    {
        // Making the far passage first means the one being entered precedes the one being left in
        // creation order, so a late exit from the near one must not cancel the far one's hold.
        var room = new HazardRoom();
        var far = Passage(room, 14.2f);
        var near = Passage(room, 11f);
        Drop(room, new Vector2(8f, 0f)); // clear of the yard's wall
        room.Step(5);
        room.Hero.RollOn();
        room.Room.Rig.Scripted.SetAxis("Move Horizontal", 1f);
        Assert.True(room.Room.Rig.RunUntil(() => room.Hero.Transform.Position2D.X > 10f, 120));
        // Checks the flag after every step of the crossing, since a release of a single frame
        // would let the hero stand up inside. The frame limit stops the loop if he gets stuck,
        // which the next assertion reports.
        for (int frame = 0; frame < 240 && room.Hero.Transform.Position2D.X < 14.5f; frame++)
        {
            room.Step();
            Assert.True(room.Hero.rollOnlyArea, "let go at x = " + room.Hero.Transform.Position2D.X);
        }
        Assert.True(room.Hero.Transform.Position2D.X >= 14.5f, "stopped at x = " + room.Hero.Transform.Position2D.X);
        // He is inside the far passage, centred at 14.2, so no walk-out takes place and its
        // removal alone must free him.
        room.Engine.Destroy(far.GameObject);
        room.Step();
        Assert.False(room.Hero.rollOnlyArea);
        Assert.True(near.IsAlive);
    }

    /// <summary>
    /// The belt alone should move him by its speed times 0.5 s: -1 for -2, and 1.5 for 3. A sign of
    /// 0 skips the direction check, because walking against the belt may end up either way.
    /// </summary>
    [Theory]
    [InlineData(-2f, 0f, -2f)]
    [InlineData(3f, 0f, 3f)]
    [InlineData(-2f, 1f, 0f)] // walking right against a belt to the left: his walk adds to the belt
    public void AConveyorBeltCarriesTheHeroAndHisWalkingAdds(float beltSpeed, float walk, float sign)
    {
        var room = new HazardRoom();
        room.Place<ConveyorBelt>(PlatformTemplates.Belt, new Vector2(12f, 0.375f), b => b.beltSpeed = beltSpeed); // clear of the yard's walls
        Drop(room, new Vector2(12f, 1f));
        room.Step(20);
        room.Room.Rig.Scripted.SetAxis("Move Horizontal", walk);
        float x0 = room.Hero.Transform.Position2D.X;
        room.Seconds(0.5f);
        float moved = room.Hero.Transform.Position2D.X - x0;
        float walked = 0f;
        if (walk != 0f)
        {
            // Measures the same half-second walk on plain floor in a second room, so his
            // acceleration is in the expected distance and need not be calculated.
            var plain = new HazardRoom();
            Drop(plain, new Vector2(12f, 0f));
            plain.Step(20);
            plain.Room.Rig.Scripted.SetAxis("Move Horizontal", walk);
            float p0 = plain.Hero.Transform.Position2D.X;
            plain.Seconds(0.5f);
            walked = plain.Hero.Transform.Position2D.X - p0;
        }
        Assert.Equal(beltSpeed * 0.5f + walked, moved, 0.15f);
        Assert.True(sign == 0f || Math.Sign(moved) == Math.Sign(sign));
    }
}
