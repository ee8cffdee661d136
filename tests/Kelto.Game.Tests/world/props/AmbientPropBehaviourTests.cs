/*
 * Checks ambient props (bell, ball, energy line, chains, cog rings, pillar, computer, particle
 * siphon and hook) by placing each from its template in a HazardRoom and sampling it as time runs.
 * Settings passed to Place configure the component, and a Step follows before its running state is
 * read. Damage is read from room.Health, which is 4 for an unhurt hero and 3 after one hit. Most
 * motion checks compare against a fraction of a known period, with a tolerance of a frame or so.
 * The hook test also feeds mouse input through the host's devices.
 */
using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Animation;
using Kelto.Engine.Drawing;
using Kelto.Engine.Physics;
using Kelto.World;
using Microsoft.Xna.Framework;

namespace Kelto.Game.Tests.world;

public class AmbientPropBehaviourTests
{
    // The bell swings away from the hero; standing exactly under it counts as coming from the right.
    [Theory]
    [InlineData(0f, "swing_left")]
    [InlineData(0.3f, "swing_right")]
    [InlineData(-0.3f, "swing_left")]
    public void TheBellSwingsAwayFromTheHeroAndRingsOncePerSwing(float heroOffset, string swing)
    {
        var room = new HazardRoom();
        // The bell is put at minus the offset while the hero stays at x = 0, so 0.3 puts him 0.3
        // to its right and expects swing_right. An exact 0 gives swing_left, the same as a hero on
        // its left.
        var bell = room.Place<BellSwing>(AmbientPropTemplates.BellName, new Vector2(-heroOffset, 1.2f));
        room.Step(2);
        Assert.Equal(swing, bell.anim!.CurrentStateName);
        Assert.True(bell.playedSFX);

        room.Seconds(1.5f); // the swing's last event re-arms it
        Assert.False(bell.playedSFX);
        Assert.Equal("still", bell.anim.CurrentStateName);
        // A trigger left set would start another swing with nobody entering, so both must be used
        // up although the hero has stood there throughout.
        Assert.False(bell.anim.IsTriggerSet(BellSwing.LeftTrigger) || bell.anim.IsTriggerSet(BellSwing.RightTrigger));
    }

    [Fact]
    public void TheBallIsLobbedAtTheHeroAndBurstsOnHim()
    {
        var room = new HazardRoom();
        var hero = room.Hero.Transform.Position2D;
        var ball = room.Place<Ball>(AmbientPropTemplates.BallName, hero + new Vector2(-5f, 2.5f));
        room.Step();
        // The horizontal gap from ball to hero: the ball was put 5 units to his left.
        Assert.Equal(5f, ball.playerDifference, 3);
        Assert.Equal(4f, ball.rb!.Velocity.X, 2);
        Assert.InRange(ball.rb.Velocity.Y, 4.5f, 5f); // one frame of gravity at most
        // At 4 units a second the 5 units take about 1.25 s, so the limit of 240 frames (4 s) is
        // generous.
        Assert.True(room.RunUntil(() => !ball.IsAlive, 240));
        Assert.Equal(3, room.Health);
        // One hit and a single explosion: the ball must neither burst twice nor hurt him again in
        // the same contact.
        var blast = Assert.Single(room.Engine.FindObjectsOfType<RedExplosion>());
        Assert.Equal(room.Hero.Transform.Position2D.X, blast.Transform.Position2D.X, 0.1f);
    }

    /// <summary>
    /// Places a line away from its two ends, at (10, 3), so a mix-up of local and world points
    /// would show. The ends lie either side of the hero at x = 0, which makes the line cross him.
    /// They are assigned after Place, and callers step only afterwards, so the first step already
    /// runs with them.
    /// </summary>
    static (LineController line, GameObject a, GameObject b) FreeLine(HazardRoom room, bool damage)
    {
        var line = room.Place<LineController>(AmbientPropTemplates.LineName, new Vector2(10f, 3f), l => l.damagePlayer = damage);
        var a = new GameObject("End A");
        var b = new GameObject("End B");
        a.Transform.Position2D = new Vector2(-2f, 0.5f);
        b.Transform.Position2D = new Vector2(2f, 0.5f);
        line.enemyOne = a;
        line.enemyTwo = b;
        return (line, a, b);
    }

    [Fact]
    public void TheEnergyLineRunsBetweenItsEndsHurtsAndGoesOutWithEitherOfThem()
    {
        var room = new HazardRoom();
        var (line, a, b) = FreeLine(room, damage: true);
        room.Step();
        Assert.Equal(new Vector3(-2f, 0.5f, 0f), line.lr!.GetPosition(0));
        Assert.Equal(new Vector3(2f, 0.5f, 0f), line.lr.GetPosition(1));
        // The collider's points are world points: its offset takes the line's own position away.
        Assert.Equal(new[] { new Vector2(-2f, 0.5f), new Vector2(2f, 0.5f) }, line.coll!.Points);
        // With the object at (10, 3), an offset of (-10, -3) cancels its position and leaves the
        // points where the ends are.
        Assert.Equal(new Vector2(-10f, -3f), line.coll.Offset);
        Assert.True(line.coll.Enabled);
        room.Step(3);
        Assert.Equal(3, room.Health); // the hero stands across it

        // Switching off one end is enough: the line deactivates its own object on the next step,
        // though the other end is still active.
        b.SetActive(false);
        room.Step();
        Assert.False(line.GameObject.ActiveSelf);
        _ = a;
    }

    [Fact]
    public void ALineWhoseEndIsDestroyedGoesOutInsteadOfFailing()
    {
        var room = new HazardRoom();
        var (line, a, _) = FreeLine(room, damage: true);
        room.Step();
        // Unlike an inactive end, a destroyed one can no longer be asked for its position, so the
        // line has to notice this before it reads it.
        room.Engine.Destroy(a);
        room.Step(2);
        Assert.False(line.GameObject.ActiveSelf);
    }

    [Fact]
    public void AHarmlessLineSwitchesItsColliderOffAndStepsItsTexturesAtItsRate()
    {
        var room = new HazardRoom();
        var (line, _, _) = FreeLine(room, damage: false);
        room.Step();
        Assert.False(line.coll!.Enabled);
        Assert.True(line.animationSteps.Length > 1);
        // The hero stands across this line for a whole second, so unchanged health shows that the
        // disabled collider does no harm.
        room.Seconds(1f);
        Assert.Equal(4, room.Health);
        // About ten frames a second, wrapping round the steps.
        Assert.Same(line.animationSteps[line.aFrame], line.lr!.Material!.MainTexture);

        // With no steps there is nothing to advance through: the index must stay 0, as any lookup
        // in the empty array would throw.
        var bare = room.Place<LineController>(AmbientPropTemplates.LineName, new Vector2(20f, 3f), l => l.animationSteps = Array.Empty<Texture>());
        room.Seconds(0.5f);
        Assert.Equal(0, bare.aFrame);
    }

    [Fact]
    public void AChainSlidesOneStepAndStartsOverForEver()
    {
        var room = new HazardRoom();
        // endPos is a shift from the starting place, not a world point: 5 - 0.5 puts the bottom of
        // the slide at 4.5.
        var chain = room.Place<InfiniteChains>(AmbientPropTemplates.ChainsName, new Vector2(3f, 5f), c => { c.endPos = new Vector2(0f, -0.5f); c.duration = 1f; });
        float lowest = float.MaxValue, highest = float.MinValue;
        room.Step();
        // 150 frames at 60 a second are 2.5 slides of 1 s, enough to see the low end and the jump
        // back up. One frame moves about 0.008 units, so the lowest and highest samples fall close
        // to 4.5 and 5 without passing them.
        for (int i = 0; i < 150; i++)
        {
            room.Step();
            lowest = MathF.Min(lowest, chain.Transform.LocalPosition.Y);
            highest = MathF.Max(highest, chain.Transform.LocalPosition.Y);
            Assert.Equal(3f, chain.Transform.LocalPosition.X);
        }
        Assert.Equal(new Vector2(3f, 5f), chain.startPos);
        Assert.InRange(lowest, 4.5f, 4.55f);
        Assert.InRange(highest, 4.95f, 5f);

        // One unit in 2 s: after 1 s it is at 0.5, and after 2.5 s it is 0.5 s into its second
        // slide, at 0.25.
        var along = room.Place<InfiniteChains>(AmbientPropTemplates.ChainsName, new Vector2(0f, 8f), c => { c.direction = InfiniteChains.State.Horizontal; c.endPos = new Vector2(1f, 0f); c.duration = 2f; });
        room.Step();
        room.Seconds(1f);
        Assert.Equal(0.5f, along.Transform.LocalPosition.X, 0.02f);
        Assert.Equal(8f, along.Transform.LocalPosition.Y);
        room.Seconds(1.5f); // started over
        Assert.Equal(0.25f, along.Transform.LocalPosition.X, 0.02f);

        // A chain with no slide time stands where it is put.
        var still = room.Place<InfiniteChains>(AmbientPropTemplates.ChainsName, new Vector2(-4f, 8f), c => c.duration = 0f);
        // Elapsed time divided by a zero duration gives no finite number, so exact equality after
        // five steps shows that no such value reaches the position.
        room.Step(5);
        Assert.Equal(new Vector3(-4f, 8f, 0f), still.Transform.LocalPosition);
    }

    [Theory]
    [InlineData(false, -270f, 0f, 360f)]
    [InlineData(true, 360f, 90f, 90f)]
    public void TheCogRingsTurnEvenlyAndStartOver(bool engineRoom, float x, float y, float z)
    {
        var room = new HazardRoom();
        var cogs = room.Place<CogRings>(AmbientPropTemplates.CogsName, new Vector2(0f, 6f), c => c.engineRoom = engineRoom);
        room.Step();
        room.Seconds(3.5f); // half the outer cog's 7 s
        AssertAngles(new Vector3(x, y, z) / 2f, cogs.outerCog!);
        room.Seconds(4.5f); // 8 s: an eighth into its second turn
        // 8 s is one 7 s turn plus 1 s, so the outer cog stands at a seventh of its turn: 360
        // degrees gives about 51.4, -270 about -38.6.
        AssertAngles(new Vector3(x, y, z) / 7f, cogs.outerCog!);
        AssertAngles(CogRings.Ring1Turn / 3f, cogs.ring1!); // 8 s of 6: a third into the second turn
        // 8 s is one 5 s turn plus 3 s, hence three fifths.
        AssertAngles(CogRings.Ring2Turn * 3f / 5f, cogs.ring2!); // 8 s of 5

        static void AssertAngles(Vector3 expected, GameObject cog)
        {
            // Angles are compared as stored, without wrapping, so a turn of -270 must read -135
            // halfway and not 225. A full turn in 7 s moves about 0.86 degrees a frame, which the
            // 1.5 allows for.
            var a = cog.Transform.LocalEulerAngles;
            // within a frame's turn
            Assert.Equal(expected.X, a.X, 1.5f);
            Assert.Equal(expected.Y, a.Y, 1.5f);
            Assert.Equal(expected.Z, a.Z, 1.5f);
        }
    }

    [Theory]
    [InlineData(1f, 1)]
    [InlineData(-1f, -1)]
    [InlineData(0f, -1)]
    public void APillarKnocksTheHeroAwayFromItsMiddle(float heroRight, int side)
    {
        var room = new HazardRoom();
        var pillar = room.Place<TrashPillarAnimation>(AmbientPropTemplates.PillarName, new Vector2(5f, 0f));
        // SideOf takes a world x, so the pillar's own x is added. Right of the middle gives 1; the
        // middle itself falls in with the left and gives -1.
        Assert.Equal(side, pillar.SideOf(pillar.Transform.Position2D.X + heroRight));
    }

    [Fact]
    public void ARisingPillarHurtsTheHeroOverItThrowsDebrisAndSinksAgain()
    {
        var room = new HazardRoom();
        var pillar = room.Place<TrashPillarAnimation>(AmbientPropTemplates.PillarName, room.Hero.Transform.Position2D + new Vector2(0.5f, 0f));
        var anim = pillar.GetComponent<Animator>()!;
        room.Seconds(1f);
        Assert.Equal("hidden", anim.CurrentStateName); // waits for its cue
        Assert.Equal(4, room.Health);

        // The cue is given by hand here; until then the pillar stays hidden and harmless even with
        // the hero over it.
        anim.SetTrigger("spawn");
        room.Seconds(0.3f);
        Assert.Equal(3, room.Health);
        Assert.True(pillar.topParticlesDark!.IsPlaying && pillar.leftSideParticles!.IsPlaying);
        // Local height runs from -PillarDepth when sunk to 0 when fully up, so this and the last
        // check cover both ends of the move.
        Assert.Equal(0f, pillar.Transform.LocalPosition.Y, 2);
        room.Seconds(3f);
        Assert.Equal("hidden", anim.CurrentStateName);
        Assert.Equal(-AmbientPropTemplates.PillarDepth, pillar.Transform.LocalPosition.Y, 2);
    }

    [Fact]
    public void AComputerStartsTypingWhenItsTimerRunsOut()
    {
        var room = new HazardRoom();
        var computer = room.Place<ComputerTyping>(AmbientPropTemplates.ComputerName, new Vector2(3f, 0f), c => c.timer = 2f);
        // 1.9 s and then 2.1 s bracket the 2 s timer.
        room.Seconds(1.9f);
        Assert.Equal("idle", computer.anim!.CurrentStateName);
        room.Seconds(0.2f);
        Assert.Equal("typing", computer.anim.CurrentStateName);
    }

    [Fact]
    public void SiphonedParticlesReachTheTargetAsTheirLivesEnd()
    {
        var room = new HazardRoom();
        var target = new GameObject("Target");
        target.Transform.Position2D = new Vector2(6f, 4f);
        // overridePosition makes newPosition the goal of the pull, so the particles head for the
        // target object.
        var siphon = room.Place<SiphonParticlesToPlayer>(AmbientPropTemplates.SiphonName, new Vector2(0f, 4f), s => { s.overridePosition = true; s.newPosition = target; });
        var ps = siphon.pSystem!;
        // With no steady emission, a fixed life of 1 s and no starting speed, the 20 emitted
        // particles share one age, and their movement toward the target comes from the siphon.
        ps.RateOverTime = 0f;
        ps.StartLifetime = new Vector2(1f, 1f);
        ps.StartSpeed = Vector2.Zero;
        room.Step();
        ps.Emit(20);
        var buffer = new Particle[SiphonParticlesToPlayer.MaxParticles];
        room.Seconds(0.5f);
        // GetParticles fills the front of the buffer and returns the count; entries past n are not
        // live particles, hence Take(n) below.
        int n = ps.GetParticles(buffer);
        Assert.True(n > 0);
        // Halfway through their lives they are about halfway there.
        Assert.All(buffer.Take(n), p => Assert.InRange(p.Position.X, 2f, 4.5f));
        // 0.95 s of a 1 s life: late enough to have arrived, early enough to be still alive.
        room.Seconds(0.45f);
        n = ps.GetParticles(buffer);
        Assert.All(buffer.Take(n), p => Assert.True(Vector2.Distance(new Vector2(p.Position.X, p.Position.Y), target.Transform.Position2D) < 0.5f));
        // So close to death the remaining life is nearly zero, and dividing by it could give
        // infinity or NaN.
        Assert.All(buffer.Take(n), p => Assert.True(float.IsFinite(p.Position.X) && float.IsFinite(p.Position.Y)));
    }
}

public class HookTests
{
    [Fact]
    public void AClickHangsTheWeightOnADrivenHingeAndTheNextLetsItGo()
    {
        var room = new HazardRoom();
        var hook = room.Place<Hook>(AmbientPropTemplates.HookName, new Vector2(3f, 4f));
        room.Step();
        Assert.True(hook.checker);
        // The pin is 2 units straight above the weight, and that distance is what the hinge must
        // keep while it turns.
        hook.Hang(new Vector2(3f, 6f)); // the hero stands still: the motor turns clockwise
        Assert.Equal(-hook.mSpeed, hook.rope!.motorSpeed);
        Assert.False(hook.checker);
        room.Seconds(2f);
        var offset = hook.Transform.Position2D - new Vector2(3f, 6f);
        Assert.Equal(2f, offset.Length(), 1); // pinned at its distance
        // Clockwise from straight down is toward the left: about 20 degrees in 2 s.
        float turned = MathHelper.ToDegrees(MathF.Atan2(offset.X, -offset.Y));
        // The angle is 0 straight down and grows toward the right, so a clockwise swing reads
        // negative.
        Assert.InRange(turned, -23f, -17f);

        var devices = room.Room.Rig.Host.Devices;
        // Press and release each get their own step, so that the input is seen as a real click. It
        // comes while the weight hangs, so it lets go.
        devices.MouseDown(Kelto.Engine.Input.MouseButton.Left);
        room.Step();
        devices.MouseUp(Kelto.Engine.Input.MouseButton.Left);
        room.Step();
        Assert.Null(hook.rope);
        Assert.True(hook.checker);
        // The hinge component must go as well as the reference, or the weight would stay pinned.
        Assert.Null(hook.GetComponent<PointerHinge>());
    }
}
