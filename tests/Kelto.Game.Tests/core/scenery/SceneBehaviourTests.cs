/*
 * Runs small scenery behaviours in a headless engine and checks what they did after simulated
 * time. Most tests build objects in code, set the fields, then step the host, so a behaviour meets
 * its settings on its first frame. SecondsUntil steps until a condition holds and gives back the
 * engine time that took, which the tests compare with a range a few frames wide. The pixel
 * snapping and the particle pull are plain static functions and are called directly, with no host.
 */
using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Physics;
using Microsoft.Xna.Framework;

namespace Kelto.Game.Tests.Core;

public class SceneBehaviourTests
{
    /// <summary>
    /// Frames of 0.01 s keep timing errors small: the ranges below are counted in such frames.
    /// </summary>
    static HeadlessHost Host()
    {
        Log.WriteToConsole = false;
        return new HeadlessHost(frameDelta: 0.01f);
    }

    /// <summary>Seconds until the condition holds, stepping frames of 0.01 s.</summary>
    static float SecondsUntil(HeadlessHost host, Func<bool> condition, int maxFrames = 1000)
    {
        // Time is measured from this call, not from the host's start, so time a test has already
        // run must be added back by the test.
        float start = host.Engine.Time.Time;
        // Running out of frames fails the test here, so a returned time belongs to a condition
        // that was met. The default 1000 frames are 10 s.
        Assert.True(host.RunUntil(condition, maxFrames));
        return host.Engine.Time.Time - start;
    }

    // The timers that switch off or remove their object, and when.
    [Theory]
    [InlineData("deactivate", 0.5f)]
    [InlineData("destroy", 0.8f)]
    [InlineData("destroy instead", 0.3f)]
    public void TimersActAfterTheirTime(string kind, float seconds)
    {
        var host = Host();
        var original = GameObject.CreateTemplate("Prop");
        // Names the template while the switch configures it; after Create the same variable names
        // the live copy, which is the one the condition watches.
        var go = original;
        switch (kind)
        {
            case "deactivate": go.AddComponent<DeactivateIn>().timer = seconds; break;
            case "destroy": go.AddComponent<DestroyIn>().time = seconds; break;
            default:
                var d = go.AddComponent<DestroyIn>();
                d.time = seconds;
                d.deactivateInstead = true;
                break;
        }
        go = host.Engine.Create(original, Vector2.Zero);
        // Only the plain destroy ends the object's life. With deactivateInstead the object is
        // switched off, so that row watches ActiveSelf as the deactivate row does.
        Func<bool> gone = kind == "destroy" ? () => !go.IsAlive : () => !go.ActiveSelf;
        // Allows two frames early and three late: a 0.5 s timer may act between 0.48 and 0.53 s.
        Assert.InRange(SecondsUntil(host, gone), seconds - 0.02f, seconds + 0.03f);
    }

    [Fact]
    public void TheSwitchOffTimersStartAgainEachTimeTheObjectIsSwitchedOn()
    {
        var host = Host();
        var ta = GameObject.CreateTemplate("Pooled a");
        ta.AddComponent<DeactivateIn>().timer = 0.4f;
        var tb = GameObject.CreateTemplate("Pooled b");
        var d = tb.AddComponent<DestroyIn>();
        d.time = 0.4f;
        d.deactivateInstead = true;
        var a = host.Engine.Create(ta, Vector2.Zero);
        var b = host.Engine.Create(tb, Vector2.Zero);
        host.RunSeconds(0.5f);
        Assert.False(a.ActiveSelf);
        Assert.False(b.ActiveSelf);
        // Both 0.4 s timers have run out by now. One that kept its old elapsed time would switch
        // its object off again before the next check.
        a.SetActive(true);
        b.SetActive(true);
        host.RunSeconds(0.3f);
        Assert.True(a.ActiveSelf && b.ActiveSelf);
        // 0.3 + 0.15 = 0.45 s since switching on, just past the 0.4 s timer.
        host.RunSeconds(0.15f);
        Assert.False(a.ActiveSelf);
        Assert.False(b.ActiveSelf);
        // DestroyIn has run out twice and the object still exists, so a pooled object can be used
        // again.
        Assert.True(b.IsAlive);
    }

    [Fact]
    public void APatrollingObjectTakesItsLegTimeAndPausesAtEachEnd()
    {
        var host = Host();
        var mover = new GameObject("Blimp");
        var patrol = new GameObject("Patrol").AddComponent<MovingAnchorBackground>();
        patrol.startPos = Vector2.Zero;
        patrol.endPos = new Vector2(6f, 0f);
        patrol.objectToMove = mover.Transform;
        // No speed is set here, so 3 s for 6 units rests on the behaviour's default values;
        // changing those changes this test.
        Assert.Equal(3f, patrol.LegSeconds, 3);
        Assert.InRange(SecondsUntil(host, () => mover.Transform.Position.X >= 6f - 1e-3f), 2.95f, 3.05f);
        // It waits 2 to 5 s, then goes back, facing its way (left: scale +1).
        host.RunSeconds(1.9f);
        // 1.9 s is just short of the shortest wait, so the object must still be at the end point.
        Assert.Equal(6f, mover.Transform.Position.X, 3);
        float back = SecondsUntil(host, () => mover.Transform.Position.X <= 1e-3f, 1000);
        // Between 0.1 and 3.1 s of the wait is left, plus a 3 s leg: 3.1 to 6.1 s, with 0.1 s to
        // spare on both sides.
        Assert.InRange(back, 3f, 6.2f);
        Assert.Equal(1f, mover.Transform.LocalScale.X);
    }

    /// <summary>
    /// (3, 4) has length 5, so scaling to 5 and leaving the speed as given (0) both expect a length
    /// of 5.
    /// </summary>
    [Theory]
    [InlineData(false, 5f, 3f, 4f, 5f)]
    [InlineData(false, 0f, 3f, 4f, 5f)]
    public void StartWithSpeedSetsTheBodyGoing(bool randomizeX, float normalized, float x, float y, float expectedLength)
    {
        var host = Host();
        var go = new GameObject("Leaf");
        var rb = go.AddComponent<Body2D>();
        // Without gravity the velocity after the step is the one the behaviour gave.
        rb.GravityScale = 0f;
        var s = go.AddComponent<StartWithSpeed>();
        s.speed = new Vector2(x, y);
        s.randomizeX = randomizeX;
        s.normalizedSpeed = normalized;
        host.Step();
        Assert.Equal(expectedLength, rb.Velocity.Length(), 3);
        // The ratio shows that the direction survives any scaling: 3 / 4 = 0.75.
        Assert.Equal(x / y, rb.Velocity.X / rb.Velocity.Y, 3);
    }

    [Fact]
    public void ARandomDriftStaysWithinItsSidewaysSpeed()
    {
        var host = Host();
        // The sideways speed is random, so twenty objects are tried. Only X may vary, within plus
        // or minus the given 2; Y must stay exactly as set.
        for (int i = 0; i < 20; i++)
        {
            var go = new GameObject("Leaf " + i);
            var rb = go.AddComponent<Body2D>();
            rb.GravityScale = 0f;
            go.AddComponent<StartWithSpeed>().speed = new Vector2(2f, -1f);
            host.Step();
            Assert.InRange(rb.Velocity.X, -2f, 2f);
            Assert.Equal(-1f, rb.Velocity.Y, 3);
        }
    }

    [Fact]
    public void LightningFlashesAtRandomMomentsAndTheThunderFollows()
    {
        var host = Host();
        var lightning = new GameObject("Sky").AddComponent<LightningManager>();
        host.RunSeconds(0.5f);
        // No flash in the first second; the thunder is due 0.2 s after each flash, and the next flash is queued.
        Assert.False(lightning.IsInvoking(nameof(LightningManager.PlaySound)));
        // A queued PlaySound is the sign that a flash has just happened.
        float first = SecondsUntil(host, () => lightning.IsInvoking(nameof(LightningManager.PlaySound)), 600);
        // Half a second had passed before the measuring began, so it is added back to get the time
        // since the start.
        Assert.InRange(first + 0.5f, 1f, 5.02f);
        host.RunSeconds(0.21f);
        Assert.False(lightning.IsInvoking(nameof(LightningManager.PlaySound)));
        Assert.True(lightning.IsInvoking(nameof(LightningManager.TriggerLightning)));
    }

    /// <summary>
    /// Counted in sixteenths the inputs are 0.5, 1.5, 1.6 and -0.5 and the results 0, 2, 2 and 0,
    /// which agrees with rounding halves to the even neighbour. Rounding halves away from zero
    /// would break the first and last rows.
    /// </summary>
    [Theory]
    [InlineData(0.03125f, 0f)]
    [InlineData(0.09375f, 0.125f)]
    [InlineData(0.1f, 0.125f)]
    [InlineData(-0.03125f, 0f)]
    public void LightMasksKeepToThePixelGrid(float value, float snapped) => Assert.Equal(snapped, LightAnimation.Snap(value), 5);

    [Theory]
    [InlineData(false, false, false)]
    [InlineData(true, false, true)]
    [InlineData(false, true, true)]
    public void CogsTurnInTheOpeningSceneOrOnceTheTrainRuns(bool opening, bool train, bool turning)
    {
        var host = Host();
        var game = new GameObject("Game state").AddComponent<GameManager>();
        host.Step();
        // Set after the game state's first frame and before the cogs exist, so the cogs find it on
        // their own first frame.
        game.trainUnlocked = train;
        var cogs = new GameObject("Cogs");
        var anim = cogs.AddComponent<Kelto.Engine.Animation.Animator>();
        var controller = new Kelto.Engine.Animation.AnimatorController("Cogs").AddParameter("rotate", Kelto.Engine.Animation.AnimatorParameterType.Bool);
        // The state needs no clip: the test reads the "rotate" parameter, not any movement.
        controller.AddState("still", null);
        anim.Controller = controller;
        cogs.AddComponent<BackgroundCogs>().forOpeningScene = opening;
        host.Step();
        Assert.Equal(turning, anim.GetBool("rotate"));
    }

    // Each particle is drawn to the point so that it arrives as its life ends; one in its last
    // frame lands on the point (no division by a lifetime of nearly 0).
    [Theory]
    [InlineData(1f, 0.1f)]
    [InlineData(0.5f, 0.2f)]
    [InlineData(0.005f, 10f)]
    [InlineData(0f, 10f)]
    public void AttractedParticlesArriveAsTheirLivesEnd(float remaining, float expectedX)
    {
        // The share of the way covered is frame time over remaining life: 0.01 / 0.5 of 10 units
        // is 0.2. With 0.005 s left, less than a frame, the particle goes the whole way.
        var p = MoveParticlesToPosition.Attract(Vector3.Zero, remaining, new Vector3(10f, 0f, 0f), 0.01f);
        Assert.Equal(expectedX, p.X, 4);
    }

    // Coming back to a room makes its attractor again: the newer copy replaces the kept one instead of piling up.
    [Fact]
    public void AnAttractorMadeAgainReplacesTheCopyKeptFromBefore()
    {
        var host = Host();
        var first = new GameObject("Sparks").AddComponent<MoveParticlesToPosition>();
        var other = new GameObject("Other sparks").AddComponent<MoveParticlesToPosition>();
        // Lets the first two settle in before the newer copy appears, as on a later visit.
        host.Step();
        // It shares its name with the first. The other attractor differs only in name and must
        // survive.
        var again = new GameObject("Sparks").AddComponent<MoveParticlesToPosition>();
        host.Step();
        Assert.False(first.GameObject.IsAlive);
        Assert.True(again.GameObject.IsAlive);
        Assert.True(other.GameObject.IsAlive);
    }

    [Fact]
    public void ACandleLightsOnTheFirstSwordHitAndTakesNoMore()
    {
        var host = Host();
        var flame = new GameObject("Flame");
        flame.SetActive(false);
        var candle = new GameObject("Candle");
        var box = candle.AddComponent<BoxCollider>();
        var c = candle.AddComponent<Candle>();
        c.objToEnable = new[] { flame };
        host.Step();
        ((IDamageable)c).TakeDamage(3, 1, Vector2.Zero);
        Assert.True(flame.ActiveSelf);
        // The hit switches the collider off, and that is what this test takes as refusing further
        // hits; it strikes no second blow.
        Assert.False(box.Enabled);
    }
}
