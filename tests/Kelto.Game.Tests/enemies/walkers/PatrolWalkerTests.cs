/*
 * Runs five ground enemies through a simulated room and checks when they turn, shoot, rest, take
 * knockback, die and make sound. Most tests build a WalkerRig, which creates one walker from its
 * template, steps the room twice and so hands over a walker that has already lived a few frames.
 * The tests then write state, timers and the detection box straight into the walker's fields, step
 * the clock and read the fields back. Moving the box over the hero or far above him decides
 * whether a walker may start a charge. The placement test uses no rig: it boots the whole game and
 * looks the walkers up in the running engine.
 */
using Kelto.Core;
using Kelto.Enemies;
using Kelto.Engine;
using Kelto.Engine.Physics;
using Microsoft.Xna.Framework;

namespace Kelto.Game.Tests.enemies;

public class TankChargeTests
{
    /// <summary>
    /// The tank starts at x = 3 facing right with the hero at x = 25 inside its box, so it charges
    /// into the wall at x = 6. The later waits add up from the moment it enters DoNothing: 0.45 s
    /// and 0.55 s lie either side of the half second, 1.95 s and 2.05 s either side of the two
    /// seconds.
    /// </summary>
    [Fact]
    public void ATankChargingIntoAWallTurnsShootsOnceIdlesHalfASecondLaterAndPatrolsTwoSecondsLaterWithAPause()
    {
        // Loops with no path, or one the bank lacks, stay silent and change nothing.
        var rig = new WalkerRig(WalkerTemplates.BuildTank, 3f, 1, go =>
        {
            // The callback edits the template before the walker is created from it, so these
            // values already hold in the walker's first frame.
            var t = go.GetComponent<TYTank>()!;
            t.idleLoop = "";
            t.chaseLoop = "event:/No such loop";
            t.boxSize = WalkerRig.Everywhere;
        });
        var tank = rig.Get<TYTank>();
        var anim = tank.anim!;

        Assert.True(rig.RunUntil(() => tank.state == TYTank.State.DoNothing));
        Assert.Equal(-1, tank.direction);                 // turned away from the wall at x = 6
        Assert.Equal(-1f, tank.Transform.LocalScale.X);
        // The room also has a ledge at x = -6, so the position proves that it was the wall that
        // turned the tank.
        Assert.True(tank.Transform.Position2D.X > 4f);
        Assert.False(tank.chaseEvent.IsValid);
        tank.boxOffset = WalkerRig.Far;                   // so it does not charge again at once

        rig.Seconds(0.45f);
        // Count matches active objects by exact name, so the shell must still be in flight 0.45 s
        // after the turn.
        Assert.Equal(1, rig.Count("Tank shell left"));    // fired back the way it came
        Assert.Equal(0, rig.Count("Tank shell right"));
        Assert.NotEqual("idle", anim.CurrentStateName);
        rig.Seconds(0.1f);
        Assert.Equal("idle", anim.CurrentStateName);

        rig.Seconds(1.4f);                                // 1.95 s after the shot began
        Assert.Equal(TYTank.State.DoNothing, tank.state);
        rig.Seconds(0.1f);
        Assert.Equal(TYTank.State.Patrolling, tank.state);
        Assert.True(tank.patrolPaused);
        rig.Step(3);
        Assert.Equal(0f, rig.Body.Velocity.X, 3);         // a pause leg first
    }

    [Fact]
    public void ATankWhoseTimerRunsOutBeforeItIsReadyShootsWithoutMoving()
    {
        // The wind-up needs longer than the 0.1 s given to enragedTimer, so the charge is over
        // before prepareAnimationPlayed is ever set. The tank goes to DoNothing from where it
        // stood, at x = 0 to one decimal.
        var rig = new WalkerRig(WalkerTemplates.BuildTank, 0f, 1, go =>
        {
            var t = go.GetComponent<TYTank>()!;
            t.boxSize = WalkerRig.Everywhere;
            t.enragedTimer = 0.1f;
        });
        var tank = rig.Get<TYTank>();
        Assert.True(rig.RunUntil(() => tank.state == TYTank.State.DoNothing, 1f));
        Assert.False(tank.prepareAnimationPlayed);
        Assert.Equal(0f, tank.Transform.Position2D.X, 1);
        Assert.Equal(1, tank.direction);                  // it faced the hero first
    }
}

public class WalkerKnockbackTests
{
    /// <summary>Puts the walker mid-charge (prepared) or mid-walk, with the hero out of sight.</summary>
    static WalkerRig Rig(string kind, bool charging)
    {
        // The washer has no arm of its own and takes the last one. A new kind needs an arm here, a
        // case in the state switch below and one in OwnSpeed.
        Action<GameObject> build = kind switch
        {
            "tank" => WalkerTemplates.BuildTank,
            "mower" => WalkerTemplates.BuildMower,
            "crawler" => WalkerTemplates.BuildCrawler,
            "compacter" => WalkerTemplates.BuildCompacter,
            _ => WalkerTemplates.BuildWasher,
        };
        var rig = new WalkerRig(build, 0f, 1);
        // EnemyHealth is a Behaviour too, so it has to be skipped to reach the walker's own
        // script. The rig has already stepped, so what is written here replaces whatever the first
        // frames set up.
        switch (rig.Walker.GetComponents<Behaviour>().First(b => b is not EnemyHealth))
        {
            case TYTank t:
                // With the hero out of the box, nothing but the test picks the state. The wind-up
                // counts as done so that a charge moves at once, and the 5 s leg outlasts the few
                // frames the test runs.
                t.boxOffset = WalkerRig.Far;
                t.state = charging ? TYTank.State.Enraged : TYTank.State.Patrolling;
                t.prepareAnimationPlayed = true;
                t.patrolPaused = false;
                t.patrolTimer = 5f;
                break;
            case LawnMower m:
                m.boxOffset = WalkerRig.Far;
                m.state = charging ? LawnMower.State.Enraged : LawnMower.State.Patrolling;
                m.prepareAnimationPlayed = true;
                m.patrolPaused = false;
                m.patrolTimer = 5f;
                break;
            case BigCrawler c:
                c.boxOffset = WalkerRig.Far;
                c.state = charging ? BigCrawler.State.Chasing : BigCrawler.State.Patrolling;
                c.prepareAnimationPlayed = true;
                break;
            case GarbageCompacter g:
                g.boxOffset = WalkerRig.Far;
                g.state = charging ? GarbageCompacter.State.Chasing : GarbageCompacter.State.Patrolling;
                g.prepareAnimationPlayed = true;
                g.pause = false;
                g.timer = 5f;
                break;
            case WashingMachine w:
                // This walker's detection hangs on a child transform, so the child is moved
                // instead of an offset. Its heading is set by hand below because Face gives it
                // only a scale.
                w.boxCenter!.LocalPosition = new Vector3(WalkerRig.Far, 0f);
                w.state = charging ? WashingMachine.State.Chase : WashingMachine.State.Patrol;
                w.right = 1f;
                w.runTimer = 5f;
                break;
        }
        return rig;
    }

    /// <summary>
    /// Reads the speed from the walker itself, so retuning a template does not break the test. The
    /// value is positive, which fits because Rig has each walker head right.
    /// </summary>
    static float OwnSpeed(WalkerRig rig, bool charging) => rig.Walker.GetComponents<Behaviour>().First(b => b is not EnemyHealth) switch
    {
        TYTank t => charging ? t.enragedSpeed : t.patrolSpeed,
        LawnMower m => charging ? m.enragedSpeed : m.patrolSpeed,
        BigCrawler c => charging ? c.chaseSpeed : c.patrolSpeed,
        GarbageCompacter g => charging ? g.chaseSpeed : g.patrolSpeed,
        WashingMachine w => charging ? w.runSpeed : w.speed,
        _ => 0f,
    };

    // A knockback to the left (-3) on a walker heading right: the charge waits for the hold to
    // end, exactly 0 included; patrol steps overwrite the push, except the big crawler's.
    [Theory]
    [InlineData("tank", true, false)]
    [InlineData("mower", true, false)]
    [InlineData("crawler", true, false)]
    [InlineData("compacter", true, false)]
    [InlineData("washer", true, false)]
    [InlineData("tank", false, true)]
    [InlineData("mower", false, true)]
    [InlineData("compacter", false, true)]
    [InlineData("washer", false, true)]
    [InlineData("crawler", false, false)]
    public void AKnockbackHoldsTheWalkerUntilItsTimerIsDown(string kind, bool charging, bool writesDuringHold)
    {
        var rig = Rig(kind, charging);
        float own = OwnSpeed(rig, charging);

        // One frame takes far less than 0.5 s off the timer, so the hold is still running when the
        // velocity is read. The bound of -2.5 leaves the physics step some room to change the push
        // of -3.
        rig.Health.knockbackTimer = 0.5f;
        rig.Body.Velocity = new Vector2(-3f, 0f);
        rig.Step();
        if (writesDuringHold) Assert.Equal(own, rig.Body.Velocity.X, 2);
        else Assert.True(rig.Body.Velocity.X < -2.5f, kind + " overwrote the knockback: " + rig.Body.Velocity.X);

        rig.Health.knockbackTimer = 0f;   // a countdown that lands on 0 frees it
        // The push is given again because a patrol step may have overwritten the first one; only a
        // fresh -3 shows that the walker takes its speed back within one frame.
        rig.Body.Velocity = new Vector2(-3f, 0f);
        rig.Step();
        Assert.Equal(own, rig.Body.Velocity.X, 2);
    }
}

public class MowerTurnTests
{
    [Fact]
    public void AMowerTurningInsideItsRunOnEndsItsNextChargeAtTheFirstObstacle()
    {
        // The box stays out of reach so that the forced charge is the only one until the test lets
        // the mower see the hero again.
        var rig = new WalkerRig(WalkerTemplates.BuildMower, 4f, 1, go => go.GetComponent<LawnMower>()!.boxOffset = WalkerRig.Far);
        var mower = rig.Get<LawnMower>();
        mower.state = LawnMower.State.Enraged;
        mower.prepareAnimationPlayed = true;
        // Stands for one turn already made in this charge, so the wall counts as the second.
        mower.flips = 1;

        // The wall is its second turn: it charges on for 0.25 s.
        Assert.True(rig.RunUntil(() => mower.direction == -1, 2f));
        // The second turn sets the count back to 0 at once, while the state stays Enraged until
        // the run-on is over.
        Assert.Equal(0, mower.flips);
        Assert.Equal(LawnMower.State.Enraged, mower.state);
        // Inside those 0.25 s it reaches the ledge and turns: one turn counted already.
        rig.Body.Position = new Vector2(-5.4f, 0f);
        rig.Step(2);
        Assert.Equal(1, mower.direction);
        Assert.Equal(1, mower.flips);
        // The run-on ends, but the turn counted inside it is kept: flips is still 1 when the next
        // charge begins, which is why that charge gets only one obstacle.
        rig.Seconds(0.25f);
        Assert.Equal(LawnMower.State.Patrolling, mower.state);

        // The next charge, toward the hero, ends at the wall, its first obstacle.
        mower.boxOffset = Vector2.Zero;
        mower.boxSize = WalkerRig.Everywhere;
        Assert.True(rig.RunUntil(() => mower.state == LawnMower.State.Enraged, 1f));
        // Taken away as soon as the charge starts, so that the mower falls back to patrol
        // afterwards and does not charge again.
        mower.boxOffset = WalkerRig.Far;
        Assert.True(rig.RunUntil(() => mower.direction == -1, 5f));
        Assert.True(mower.Transform.Position2D.X > 4f);
        Assert.Equal(0, mower.flips);
        // Longer than the 0.25 s run-on that follows the last turn.
        rig.Seconds(0.3f);
        Assert.Equal(LawnMower.State.Patrolling, mower.state);
    }
}

public class WashingMachineTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AWashingMachineInWaterDiesTheFrameAfterAnyHitBufferEnds(bool buffered)
    {
        var rig = new WalkerRig(WalkerTemplates.BuildWasher, 0f, 1, go =>
            go.GetComponent<WashingMachine>()!.boxCenter!.LocalPosition = new Vector3(WalkerRig.Far, 0f));
        if (buffered)
        {
            // The hit opens the buffer during which canTakeDamage is false, and the water may not
            // kill until it has closed.
            rig.Health.TakeDamage(1, 1, Vector2.Zero);
            Assert.False(rig.Health.canTakeDamage);
        }
        var pool = new GameObject("Pool") { Layer = ProjectLayers.Water };
        pool.Transform.Position2D = new Vector2(0f, -0.3f);
        pool.AddComponent<Body2D>().BodyType = BodyKind.Static;
        var water = pool.AddComponent<BoxCollider>();
        // Centred at y = -0.3 and 0.6 high, the pool reaches from y = -0.6 up to 0, and from x =
        // -5 to 5, around the machine at x = 0. As a trigger it overlaps the machine without
        // pushing it.
        water.Size = new Vector2(10f, 0.6f);
        water.IsTrigger = true;

        if (buffered)
        {
            // The wait also stops if the machine dies early, so the next check can tell a death
            // inside the buffer from the buffer's end.
            Assert.True(rig.RunUntil(() => rig.Health.canTakeDamage || !rig.Walker.ActiveSelf, 1f));
            Assert.True(rig.Walker.ActiveSelf);          // alive through the whole buffer
        }
        rig.Step();
        Assert.False(rig.Walker.ActiveSelf);
    }

    [Fact]
    public void EveryChangeOfHealthTurnsAPatrollingMachineOnce()
    {
        var rig = new WalkerRig(WalkerTemplates.BuildWasher, 0f, 1, go =>
            go.GetComponent<WashingMachine>()!.boxCenter!.LocalPosition = new Vector3(WalkerRig.Far, 0f));
        rig.Health.TakeNonSwordDamage(1, 1, Vector2.Zero);
        rig.Health.TakeNonSwordDamage(1, 1, Vector2.Zero);
        // Both hits come before this one step. A turn for each would bring the scale back to 1,
        // and so would a further turn in the three frames after it, when health no longer changes.
        rig.Step();
        Assert.Equal(-1f, rig.Walker.Transform.LocalScale.X);
        rig.Step(3);
        Assert.Equal(-1f, rig.Walker.Transform.LocalScale.X);
    }
}

public class WalkerPlacementTests
{
    [Fact]
    public void EveryWalkerIsRegisteredAndTheDoorYardHasOneOfEachOnItsOwnFloor()
    {
        var registry = EnemyTemplates.Create();
        foreach (var name in new[] { "TYTank", "LawnMower", "BigCrawler", "GarbageCompacter", "WashingMachine" })
            Assert.True(registry.Contains(name), name);

        Log.WriteToConsole = false;
        var host = new HeadlessHost();
        GameBoot.Install(host.Engine);
        GameBoot.Start(host.Engine, 301);
        host.Step(3);
        // Single throws unless the room holds exactly one of the kind, so a missing or doubled
        // walker fails here.
        var walkers = new Behaviour[]
        {
            host.Engine.FindObjectsOfType<TYTank>().Single(), host.Engine.FindObjectsOfType<LawnMower>().Single(),
            host.Engine.FindObjectsOfType<BigCrawler>().Single(), host.Engine.FindObjectsOfType<GarbageCompacter>().Single(),
            host.Engine.FindObjectsOfType<WashingMachine>().Single(),
        };
        var start = walkers.Select(w => w.Transform.Position2D).ToArray();
        host.RunSeconds(6f);
        for (int i = 0; i < walkers.Length; i++)
        {
            var w = walkers[i];
            Assert.True(w.GameObject.ActiveSelf, w.GetType().Name);
            Assert.Equal(start[i].Y, w.Transform.Position2D.Y, 1);                 // still on its floor
            Assert.NotEqual(start[i].X, w.Transform.Position2D.X);                 // and it has walked
        }
        Assert.Equal(5, walkers.Select(w => w.GetComponent<EnemyHealth>()!.ID).Distinct().Count());
    }
}

public class WalkerLoopTests
{
    /// <summary>
    /// Reads the fields afresh on each call, so a loop started since the last call is seen. The
    /// washing machine falls to the empty result.
    /// </summary>
    static IEnumerable<Kelto.Engine.Audio.EventInstance> Loops(Behaviour walker) => walker switch
    {
        TYTank t => new[] { t.idleEvent, t.chaseEvent },
        LawnMower m => new[] { m.idleEvent, m.chaseEvent },
        BigCrawler c => new[] { c.idleEvent, c.chaseEvent },
        GarbageCompacter g => new[] { g.idleLoop, g.chasingLoop },
        _ => Array.Empty<Kelto.Engine.Audio.EventInstance>(),
    };

    [Theory]
    [InlineData("TYTank")]
    [InlineData("LawnMower")]
    [InlineData("BigCrawler")]
    [InlineData("GarbageCompacter")]
    public void AKilledWalkerFallsSilent(string name)
    {
        Action<GameObject> build = name switch
        {
            "TYTank" => WalkerTemplates.BuildTank,
            "LawnMower" => WalkerTemplates.BuildMower,
            "BigCrawler" => WalkerTemplates.BuildCrawler,
            _ => WalkerTemplates.BuildCompacter,
        };
        var rig = new WalkerRig(build, 0f, 1);
        var walker = rig.Walker.GetComponents<Behaviour>().First(b => b is not EnemyHealth);
        // Without a loop playing beforehand, the silence after the kill would prove nothing.
        Assert.Contains(Loops(walker), l => l.GetPlaybackState() == Kelto.Engine.Audio.PlaybackState.Playing);

        rig.Health.TakeNonSwordDamage(100, 0, Vector2.Zero);
        rig.Step();
        Assert.False(rig.Walker.ActiveSelf);
        Assert.All(Loops(walker), l => Assert.NotEqual(Kelto.Engine.Audio.PlaybackState.Playing, l.GetPlaybackState()));
    }
}

public class CompacterTests
{
    [Fact]
    public void ACompacterWhoseChargeEndsWhileItWindsUpStaysQuietAndWindsUpAgainNextTime()
    {
        // Facing the wall at x = 6 with the hero beyond it: the charge meets the wall at once.
        var rig = new WalkerRig(WalkerTemplates.BuildCompacter, 5.05f, 1, go => go.GetComponent<GarbageCompacter>()!.boxSize = WalkerRig.Everywhere);
        var compacter = rig.Get<GarbageCompacter>();
        Assert.True(rig.RunUntil(() => compacter.state == GarbageCompacter.State.DoNothing, 1f));
        // Keeps the compacter from charging again during the wait, which would start a new wind-up
        // and blur the result.
        compacter.boxOffset = WalkerRig.Far;
        rig.Seconds(0.8f);                                // the wind-up clip has run out meanwhile

        // The clip ran to its end after the charge was over, and that must not mark the wind-up as
        // done, or the next charge would skip it.
        Assert.False(compacter.prepareAnimationPlayed);
        Assert.NotEqual(Kelto.Engine.Audio.PlaybackState.Playing, compacter.chasingLoop.GetPlaybackState());
        Assert.Equal(Kelto.Engine.Audio.PlaybackState.Playing, compacter.idleLoop.GetPlaybackState());
    }

    [Fact]
    public void CallingThePrepareEventTwiceStartsTheGrindingOnce()
    {
        var rig = new WalkerRig(WalkerTemplates.BuildCompacter, 0f, 1, go => go.GetComponent<GarbageCompacter>()!.boxOffset = WalkerRig.Far);
        var compacter = rig.Get<GarbageCompacter>();
        compacter.state = GarbageCompacter.State.Chasing;
        // Called directly in place of the clip's event, with the state already Chasing. The frame
        // stepped between the two calls lets the chase run once before the repeat.
        compacter.PrepareAnimationPlayed();
        var first = compacter.chasingLoop;
        rig.Step();
        compacter.PrepareAnimationPlayed();
        Assert.Equal(first, compacter.chasingLoop);
        // Two instances that were never started could also compare equal, so the first must be
        // shown to be real.
        Assert.True(first.IsValid);
    }
}
