/*
 * Places five world props (a sinking raft, an engine piston, a crumbling brick, a swaying bush and
 * a breaking catwalk) from their templates, moves the hero onto or near them and checks what they
 * do over simulated time. Each test builds its own HazardRoom, so no state passes between tests.
 * The usual path is Place, a Step or more so the prop has run, Put to teleport the hero, then
 * RunUntil to catch the frame of contact. RunTo takes a time on the room's clock, not a duration,
 * so later checks are measured from a room.Now saved at that contact.
 */
using Kelto.Engine;
using Kelto.Engine.Drawing;
using Kelto.World;
using Microsoft.Xna.Framework;

namespace Kelto.Game.Tests.world;

public class PropPlatformTests
{
    /// <summary>
    /// Moves the physics body and clears its velocity, so speed gained in an earlier phase, such as
    /// a fall, does not carry over into the next one.
    /// </summary>
    static void Put(HazardRoom room, Vector2 at)
    {
        room.Hero.rb!.Position = at;
        room.Hero.rb.Velocity = Vector2.Zero;
    }

    // Two units a second: half a second standing on it takes it (and the hero) one unit down; once
    // he is off it takes half a second back up and stops exactly where it started.
    // A second collider of the hero's (a fixture: a box on a child tagged as he is) inside the raft's
    // area must not make it sink twice as fast.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ASlagRaftSinksWithTheHeroAndRisesBackToExactlyItsStart(bool twoColliders)
    {
        var room = new HazardRoom();
        if (twoColliders)
        {
            var extra = new GameObject("Second collider") { Tag = room.Hero.GameObject.Tag, Layer = room.Hero.GameObject.Layer };
            extra.Transform.SetParent(room.Hero.Transform, keepWorld: false);
            extra.AddComponent<Kelto.Engine.Physics.BoxCollider>().Size = new Vector2(0.4f, 0.4f);
        }
        var raft = room.Place<FirePaltform>(PropPlatformTemplates.SlagRaft, new Vector2(6f, 2f), r => r.fallSpeed = 2f);
        room.Step();
        var start = raft.startPos;
        // The expected Z is taken from the raft itself, so only X and Y are really compared with
        // the place it was put.
        Assert.Equal(new Vector3(6f, 2f, start.Z), start);
        Put(room, new Vector2(6f, 3.2f));
        Assert.True(room.RunUntil(() => raft.playerOnPlatform, 120));
        // Sampled on the frame the contact is first seen. At 2 units a second one frame of 1/60 s
        // is about 0.03 units, which the 0.05 tolerance below absorbs.
        float touched = room.Now, heroAt = room.Hero.Transform.Position2D.Y;
        room.RunTo(touched + 0.5f);
        Assert.Equal(start.Y - 1f, raft.Transform.Position.Y, 0.05f);
        Assert.Equal(heroAt - 1f, room.Hero.Transform.Position2D.Y, 0.1f);

        Put(room, new Vector2(-2f, 0.5f)); // off it
        Assert.True(room.RunUntil(() => !raft.playerOnPlatform, 10));
        float left = room.Now;
        // After 0.4 s at 2 units a second it has risen 0.8 of the 1 unit, so it should still be
        // about 0.2 below its start.
        room.RunTo(left + 0.4f);
        Assert.True(raft.Transform.Position.Y < start.Y - 0.1f, "back too soon: " + raft.Transform.Position.Y);
        // 0.55 s would carry it 1.1 units, more than the 1 it sank, so exact equality here shows
        // that it stops at the start and does not overshoot.
        room.RunTo(left + 0.55f);
        Assert.Equal(start, raft.Transform.Position);
        room.Seconds(0.5f);
        Assert.Equal(start, raft.Transform.Position);
    }

    /// <summary>
    /// Whether the piston pumps is read from its animator being enabled, not from a state name.
    /// </summary>
    static bool Pumping(Piston p) => p.anim!.Enabled;

    [Theory]
    [InlineData(false, 0.6f)]
    [InlineData(true, 0.6f)]
    [InlineData(true, 0f)]
    [InlineData(true, 1.5f)]
    public void APistonPumpsOnlyWithPowerStartingAtItsOffset(bool power, float offset)
    {
        var room = new HazardRoom();
        room.Room.Game.trainUnlocked = power;
        var piston = room.Place<Piston>(PropPlatformTemplates.EnginePiston, new Vector2(4f, 6f), p => p.offset = offset);
        var pump = piston.Transform.Find("Pump")!.GameObject.GetComponent<SpriteRenderer>()!;
        room.Step();
        var still = pump.Sprite;
        // Holds for a zero offset too: the first step alone does not start the pump, but it must
        // run by 0.05 s.
        Assert.False(Pumping(piston));
        // With a zero offset there is no earlier moment to sample, as offset - 0.05 would be
        // negative.
        if (offset > 0f)
        {
            room.RunTo(offset - 0.05f);
            Assert.False(Pumping(piston));
        }
        room.RunTo(offset + 0.05f);
        Assert.Equal(power, Pumping(piston));
        room.RunTo(offset + 3f);
        Assert.Equal(power, Pumping(piston));
        // Without power the very same sprite object must still be shown. With power the frame
        // depends on the moment, so only its presence is checked.
        if (!power) Assert.Same(still, pump.Sprite);
        else Assert.NotNull(pump.Sprite);
    }

    [Fact]
    public void APistonWithoutAnOffsetWaitsItsDefaultBeforePumping()
    {
        var room = new HazardRoom();
        room.Room.Game.trainUnlocked = true;
        // No configure callback is passed, so the offset stays at the component's own 0.6, and the
        // samples at 0.55 and 0.65 bracket it.
        var piston = room.Place<Piston>(PropPlatformTemplates.EnginePiston, new Vector2(4f, 6f));
        Assert.Equal(0.6f, piston.offset);
        room.RunTo(0.55f);
        Assert.False(Pumping(piston));
        room.RunTo(0.65f);
        Assert.True(Pumping(piston));
    }

    // Stepped on again while it crumbles, the brick neither restarts nor re-arms: it comes back
    // respawnTimer after the first step, and only the reset clip's last frame makes it solid and armed.
    [Fact]
    public void AWeakBrickIgnoresTheHeroWhileItCrumblesAndReArmsOnlyWhenWhole()
    {
        var room = new HazardRoom();
        var brick = room.Place<WeakBrick>(PropPlatformTemplates.Brick, new Vector2(6f, 0.5f), b => b.respawnTimer = 1f);
        room.Step();
        Put(room, new Vector2(6f, 1.6f));
        // canTrigger turning false marks the first step onto the brick; every later time in the
        // test counts from here.
        Assert.True(room.RunUntil(() => !brick.canTrigger, 60));
        float first = room.Now;
        Assert.Equal("crumble", brick.anim!.CurrentStateName);
        Assert.True(brick.particles!.IsPlaying);

        Put(room, new Vector2(-2f, 0.5f));
        room.Step(3);
        Put(room, new Vector2(6f, 1.6f)); // back on it before it has fallen
        room.RunTo(first + 0.5f);
        Assert.False(brick.coll!.Enabled);
        Assert.False(brick.canTrigger);

        // The samples at 0.95 and 1.1 bracket the 1 s respawnTimer, counted from the first step
        // and not from the return three frames later.
        room.RunTo(first + 0.95f);
        Assert.Equal("fallen", brick.anim.CurrentStateName);
        room.RunTo(first + 1.1f);
        Assert.Equal("reset", brick.anim.CurrentStateName);
        Assert.False(brick.canTrigger);
        Assert.False(brick.coll.Enabled);
        // Collider and canTrigger were both still off during the reset clip, and must both be back
        // once it has had time to finish.
        room.RunTo(first + 1.5f);
        Assert.True(brick.coll.Enabled);
        Assert.True(brick.canTrigger);

        Put(room, new Vector2(6f, 1.6f)); // whole again: it crumbles again
        Assert.True(room.RunUntil(() => !brick.canTrigger, 60));
    }

    [Theory]
    [InlineData(-1f, "swayL")]
    [InlineData(1f, "swayR")]
    public void ABushEnteredTwiceWithinItsBufferSwaysOnceTowardTheHerosSide(float side, string sway)
    {
        var room = new HazardRoom();
        var bush = room.Place<Bushes>(PropPlatformTemplates.Bush, new Vector2(6f, 0f), b => b.triggerBufferTime = 1f);
        int sways = 0;
        string? last = null, seen = null;
        // Steps frame by frame and counts each change into a state other than "still". Passing
        // through "still" updates last, so a later sway to the same side would count again.
        void Watch(int frames)
        {
            for (int i = 0; i < frames; i++)
            {
                room.Step();
                var now = bush.anim!.CurrentStateName;
                if (now != last && now != "still") { sways++; seen = now; }
                last = now;
            }
        }
        Put(room, new Vector2(6f + side * 4f, 0.5f));
        Watch(5);
        Put(room, new Vector2(6f + side * 0.4f, 0.5f));
        Watch(10);
        Put(room, new Vector2(6f + side * 4f, 0.5f));
        Watch(5);
        Put(room, new Vector2(6f + side * 0.4f, 0.5f)); // in again, 0.25 s later
        // 10 + 5 + 30 frames at 60 a second end 0.75 s after the first entry, inside the 1 s
        // buffer, so a second sway here could only mean the buffer failed.
        Watch(30);
        Assert.Equal(1, sways);
        Assert.Equal(sway, seen);

        Put(room, new Vector2(6f + side * 4f, 0.5f));
        // Waiting a full second outside clears the buffer even if it were counted from the second
        // entry.
        room.Seconds(1f);
        Put(room, new Vector2(6f - side * 0.4f, 0.5f)); // after the buffer, from the other side
        Watch(10);
        Assert.Equal(2, sways);
        Assert.NotEqual(sway, seen);
    }

    [Fact]
    public void TheRottenCatwalkBreaksOnceWhenTheHeroComesNear()
    {
        var room = new HazardRoom();
        var catwalk = room.Place<BrokenPlatformBunker>(PropPlatformTemplates.BunkerCatwalk, new Vector2(10f, 2f));
        room.Step(10);
        Assert.False(catwalk.triggered); // the hero at x = 0 is far away
        Put(room, new Vector2(8f, 0.5f));
        Assert.True(room.RunUntil(() => catwalk.triggered, 10));
        Assert.True(catwalk.coll!.Enabled); // it creaks first
        room.Seconds(0.5f);
        Assert.False(catwalk.coll.Enabled);
        room.Seconds(1f);
        Assert.Equal("broken", catwalk.anim!.CurrentStateName);
        // Leaving and coming back offers a second chance to trigger. A full second near it, twice
        // the time in which the collider went the first time, must leave it broken and not solid.
        Put(room, new Vector2(-2f, 0.5f));
        room.Step(5);
        Put(room, new Vector2(8f, 0.5f));
        room.Seconds(1f);
        Assert.Equal("broken", catwalk.anim.CurrentStateName);
        Assert.False(catwalk.coll.Enabled);
    }
}
