/*
 * Checks the drifting flyers (bat, engine flyers, belt thrower and balloons) in a DroneYard with a
 * hero. A test makes a flyer at an offset from the hero's chest, steps the yard, and then reads
 * the flyer's flags, its body's velocity and the number of times a sound was played. Many tests
 * write flags, timers or positions by hand to reach a state directly, so the order of those writes
 * and the steps matters. Durations are measured with yard.Now from the moment an event is seen,
 * which is why their bounds leave room for a few steps. VelocityProbe watches the steps in
 * between, so a speed limit is checked throughout a run and not only at its end.
 */
using Kelto.Core;
using Kelto.Enemies;
using Kelto.Engine;
using Kelto.Engine.Level;
using Kelto.Engine.Physics;
using Microsoft.Xna.Framework;

namespace Kelto.Game.Tests.enemies;

/// <summary>
/// Records, every physics step, the velocity its flyer leaves its own step with (it is added after
/// the flyer, so it runs right after it) and the largest value seen on each axis.
/// </summary>
sealed class VelocityProbe : Behaviour
{
    /// <summary>
    /// Until this is set the probe records nothing.
    /// </summary>
    public Body2D? body;
    public float maxX, maxY;
    public bool sawNaN;

    protected override void OnFixedStep()
    {
        if (body == null) return;
        var v = body.Velocity;
        if (float.IsNaN(v.X) || float.IsNaN(v.Y)) sawNaN = true;
        // Absolute values make one limit serve both directions. MathF.Max passes NaN on, so after
        // one undefined velocity the peak stays NaN until Reset and a range check on it fails.
        maxX = MathF.Max(maxX, MathF.Abs(v.X));
        maxY = MathF.Max(maxY, MathF.Abs(v.Y));
    }

    /// <summary>
    /// Clears both peaks, so that later range checks cover only the steps after the call.
    /// </summary>
    public void Reset() => maxX = maxY = 0f;

    /// <summary>
    /// Call this once the flyer exists: the probe has to be added after it to see the velocity it
    /// leaves behind.
    /// </summary>
    public static VelocityProbe On(Component flyer)
    {
        var probe = flyer.GameObject.AddComponent<VelocityProbe>();
        probe.body = flyer.GetComponent<Body2D>();
        return probe;
    }
}

public class FireBatTests
{
    /// <summary>
    /// Room for float rounding when a speed sits right at its cap.
    /// </summary>
    const float Tolerance = 1e-4f;

    [Fact]
    public void AWanderingBatCreepsUnderATwentiethOfItsSpeedAndADivingOneUnderItsSpeedAndItDivesOnAfterTheHeroLeaves()
    {
        var yard = new DroneYard();
        var bat = yard.Make<FireBat>(DriftingFlyerTemplates.FireBatName, new Vector2(-12f, 4f), b => b.timeLeft = 0.3f);
        var probe = VelocityProbe.On(bat);
        yard.Seconds(4f);

        // Wandering has its own cap, a twentieth of the diving one. At (-12, 4) the bat is about
        // 12.6 from the hero's chest and stays unaware of him for the whole 4 s.
        float creep = bat.maxSpeed / 20f;
        Assert.False(bat.isDiving);
        Assert.InRange(probe.maxX, 0f, creep + Tolerance);
        Assert.InRange(probe.maxY, 0f, creep + Tolerance);
        // The upper bounds alone would also pass for a bat that never moved, so one axis must come
        // within a tenth of the cap.
        Assert.True(MathF.Max(probe.maxX, probe.maxY) > creep * 0.9f);   // it does reach its cap
        Assert.Equal(0, yard.Played(bat.alertedSound));

        // About 3.6 from his chest, near enough for a single step to start the dive.
        bat.Transform.Position2D = yard.HeroChest + new Vector2(-3f, 2f);
        probe.Reset();
        yard.Step();
        Assert.True(bat.isDiving);
        Assert.Equal(1, yard.Played(bat.alertedSound));
        Assert.True(bat.boomParticles!.IsPlaying);
        yard.Seconds(0.3f);
        Assert.True(bat.rb!.Velocity.X > creep);   // now diving at him

        // Taken far away from the hero, out of its circle: it keeps diving, never over its limit.
        bat.Transform.Position2D = yard.HeroChest + new Vector2(-14f, 6f);
        // Starting again from rest proves that the speed read 1.5 s later comes from pushing done
        // out here, not from the earlier dive.
        bat.rb.Velocity = Vector2.Zero;
        yard.Seconds(1.5f);
        Assert.True(bat.isDiving);
        Assert.True(bat.playerInRange);   // its last look: it no longer looks
        Assert.True(bat.rb.Velocity.X > bat.maxSpeed * 0.9f);
        Assert.True(bat.rb.Velocity.Y < 0f);
        // The peaks run from the Reset just before the dive, so they take in both the first
        // approach and the chase from far away.
        Assert.InRange(probe.maxX, 0f, bat.maxSpeed + Tolerance);
        Assert.InRange(probe.maxY, 0f, bat.maxSpeed + Tolerance);
        Assert.Equal(1, yard.Played(bat.alertedSound));
    }

    [Theory]
    [InlineData(DriftingFlyerTemplates.FireBatName)]
    [InlineData(DriftingFlyerTemplates.MotorFlyingName)]
    [InlineData(DriftingFlyerTemplates.BeltThrowerName)]
    public void AZeroDrawLeavesAWanderingFlyerWithoutForceUntilTheNextDraw(string template)
    {
        var yard = new DroneYard();
        var go = TemplateLibrary.Of(yard.Engine).Create(template, yard.HeroChest + new Vector2(-12f, 4f));
        // The flyer gets its first step before the fields are overwritten, so nothing it sets up
        // in that step can replace the zero direction.
        yard.Step();
        // Just one of these three lookups matches the template. The 100 s timer puts the next draw
        // far beyond the half second under test.
        if (go.GetComponent<FireBat>() is { } bat) { bat.diveDirection = Vector2.Zero; bat.timer = 100f; }
        if (go.GetComponent<MotorFlying>() is { } m) { m.direction = Vector2.Zero; m.timeLeft = 100f; }
        if (go.GetComponent<BeltThrower>() is { } t) { t.followDirection = Vector2.Zero; t.timeLeft = 100f; }
        var body = go.GetComponent<Body2D>()!;
        body.Velocity = Vector2.Zero;
        var start = go.Transform.Position2D;
        yard.Seconds(0.5f);
        // Exact equality is meant: even a tiny force would leave some velocity and shift the
        // position.
        Assert.Equal(Vector2.Zero, body.Velocity);
        Assert.Equal(start, go.Transform.Position2D);
    }

    [Fact]
    public void AZeroLengthHasNoWayRatherThanAnUndefinedOne()
    {
        // Dividing a zero vector by its length is 0/0, which gives NaN, and a NaN direction would
        // spread into velocity and position.
        Assert.Equal(Vector2.Zero, DriftKit.Normalise(Vector2.Zero));
        Assert.Equal(Vector2.UnitX, DriftKit.Normalise(new Vector2(3f, 0f)));
        Assert.Equal(Vector3.Zero, BigBalloon.EyeOffset(Vector2.Zero, -0.125f));
    }
}

/// <summary>
/// An X scale of 1 goes with a hero to the left and -1 with a hero to the right: dx = -3 puts the
/// flyer left of him and expects -1. At dx = 0 there is no side, and there the bat shows 1 while
/// the others show -1.
/// </summary>
public class FacingTests
{
    /// <summary>Each flyer awake and at grips with the hero, <paramref name="dx"/> to the side of him and 2 above his chest.</summary>
    [Theory]
    [InlineData(DriftingFlyerTemplates.FireBatName, 0f, 1f)]
    [InlineData(DriftingFlyerTemplates.MotorFlyingName, 0f, -1f)]
    [InlineData(DriftingFlyerTemplates.MotorFlying1Name, 0f, -1f)]
    [InlineData(DriftingFlyerTemplates.BeltThrowerName, 0f, -1f)]
    [InlineData(DriftingFlyerTemplates.FireBatName, -3f, -1f)]
    [InlineData(DriftingFlyerTemplates.BeltThrowerName, -3f, -1f)]
    [InlineData(DriftingFlyerTemplates.MotorFlying1Name, -3f, -1f)]
    [InlineData(DriftingFlyerTemplates.FireBatName, 3f, 1f)]
    [InlineData(DriftingFlyerTemplates.MotorFlyingName, 3f, 1f)]
    [InlineData(DriftingFlyerTemplates.BeltThrowerName, 3f, 1f)]
    public void FlyersFaceTheHeroAndDifferOnlyStraightAboveHim(string template, float dx, float scale)
    {
        var yard = new DroneYard();
        // The side is measured from the hero's transform and not from his chest, so that dx = 0 is
        // an exact tie.
        var hero = yard.Room.Hero.Transform.Position2D;
        var go = TemplateLibrary.Of(yard.Engine).Create(template, new Vector2(hero.X + dx, yard.HeroChest.Y + 2f));
        // The flags are set before the first step, so the flyer already counts as engaged when
        // that step picks its facing.
        if (go.GetComponent<FireBat>() is { } bat) bat.isDiving = true;
        if (go.GetComponent<BeltThrower>() is { } thrower) { thrower.isFollowingPlayer = true; thrower.throwCog = true; }
        if (go.GetComponent<MotorFlying1>() is { } hover) { hover.isFollowing = true; hover.isAttacking = true; }
        if (go.GetComponent<MotorFlying>() is { } motor) motor.isAttacking = true;
        yard.Step();
        Assert.Equal(new Vector3(scale, 1f, 1f), go.Transform.LocalScale);
    }
}

public class EngineFlyerTests
{
    [Fact]
    public void TheClipBringsTheSteamAndTheFlyerAttacksAgainOnly4Point2SecondsAfterIt()
    {
        var yard = new DroneYard();
        // Above the hero: its circle, under it, holds him.
        var m = yard.Make<MotorFlying>(DriftingFlyerTemplates.MotorFlyingName, new Vector2(0.5f, 2f));
        // One step is enough to notice the hero, sound the alarm and start the wind-up; the steam
        // comes later, from the clip.
        yard.Step();
        Assert.True(m.isAttacking);
        Assert.Equal(1, yard.Played(MotorFlying.AlertSound));
        Assert.True(m.anim!.GetBool(MotorFlying.AttackBool));

        // The wind-up clip calls the attack: steam, its sound, the vents, and a gentle rise.
        Assert.True(yard.RunUntil(() => m.hitParticles!.IsPlaying, 60));
        // Both later durations count from here, the step in which the steam was first seen.
        float attacked = yard.Now;
        Assert.Equal(1, yard.Played(m.steamSound));
        Assert.All(m.prepParticles, ps => Assert.True(ps.IsPlaying));
        Assert.Equal(Vector2.UnitY, m.direction);
        // The step that shows the steam may fall on either side of the change from wind-up to
        // blow.
        Assert.True(m.anim.IsInState("windup") || m.anim.IsInState("blow"));

        // Runs to 2.25 s after the attack, just past the 2.2 s at which the blowing ends. The
        // flyer still counts as attacking then, which keeps it from starting again before 4.2 s.
        yard.Seconds(2.2f - (yard.Now - attacked) + 0.05f);
        Assert.False(m.anim.GetBool(MotorFlying.AttackBool));
        Assert.All(m.prepParticles, ps => Assert.False(ps.IsEmitting));
        Assert.True(m.isAttacking);

        // The hero never left: it sounds its alarm again only once 4.2 s have passed since the attack began.
        Assert.True(yard.RunUntil(() => yard.Played(MotorFlying.AlertSound) == 2, 400));
        Assert.InRange(yard.Now - attacked, 4.2f, 4.2f + 0.05f);
        // The second alarm only starts the wind-up, so the clip needs these steps to reach its
        // attack call.
        yard.Step(30);
        Assert.Equal(2, yard.Played(m.steamSound));   // and the clip brought the steam again
    }

    [Fact]
    public void AnEngineFlyerWhoseClipNeverCallsTheAttackStaysAttackingAndNeverAttacksAgain()
    {
        var yard = new DroneYard();
        var m = yard.Make<MotorFlying>(DriftingFlyerTemplates.MotorFlyingName, new Vector2(0.5f, 2f));
        yard.Step();
        // Switched off after the alarm but before the clip reaches its attack call. The countdown
        // to the next attack starts with that call, so even 8 s, well over 4.2 s, brings no second
        // alarm.
        m.GetComponent<Kelto.Engine.Animation.Animator>()!.Enabled = false;
        yard.Seconds(8f);
        Assert.True(m.isAttacking);
        Assert.Equal(1, yard.Played(MotorFlying.AlertSound));
        Assert.Equal(0, yard.Played(m.steamSound));
    }

    [Fact]
    public void TheSteamScaldsAHeroUnderTheFlyer()
    {
        var yard = new DroneYard();
        int before = yard.HeroHealth;
        // A top speed of zero is there to hold the flyer over the hero while its steam comes down
        // on him.
        var m = yard.Make<MotorFlying1>(DriftingFlyerTemplates.MotorFlying1Name, new Vector2(0f, 2.2f), f => f.maxSpeed = 0f);
        Assert.True(yard.RunUntil(() => yard.HeroHealth < before, 200));
        Assert.True(m.hitParticles!.IsPlaying);
    }

    [Fact]
    public void AHoverEngineFollowsAboveTheHeroThenLetsGoAndBrakesLevelAtOnce()
    {
        var yard = new DroneYard();
        var m = yard.Make<MotorFlying1>(DriftingFlyerTemplates.MotorFlying1Name, new Vector2(-12f, 0.5f));
        yard.Seconds(1f);
        Assert.False(m.isFollowing);
        Assert.InRange(m.rb!.Velocity.Length(), 0f, 1e-4f);   // hovering: no push at all

        // Setting both flags by hand skips the alarm, so the first alarm counted below belongs to
        // the later wake.
        m.isAttacking = m.isFollowing = true;
        yard.Seconds(1f);
        // Taken after the run, while m.direction dates from the flyer's last step, so the two
        // agree only roughly and are compared to one decimal.
        var aim = yard.Room.Hero.Transform.Position2D + new Vector2(0f, MotorFlying1.FollowHeight) - m.Transform.Position2D;
        Assert.True(m.rb.Velocity.X > 1f && m.rb.Velocity.Y > 0f);   // up and right, to the point over him
        Assert.Equal(Vector2.Normalize(aim).X, Vector2.Normalize(m.direction).X, 1);

        // Called directly in place of the clip, which makes this the instant from which both 2.2 s
        // and 4.2 s are counted.
        m.TriggerAttack();
        float attacked = yard.Now;
        yard.Seconds(2.1f);
        Assert.True(m.isFollowing);
        Assert.True(yard.RunUntil(() => !m.isFollowing, 10));
        Assert.InRange(yard.Now - attacked, 2.2f, 2.25f);
        // The step after letting go is the one that shows the braking: the climb is cut to exactly
        // zero while the sideways speed fades over several steps.
        yard.Step();
        float vx = m.rb.Velocity.X;
        Assert.Equal(0f, m.rb.Velocity.Y);   // level at once
        Assert.True(vx > 0.5f);              // still carried on sideways, braking
        yard.Step(5);
        Assert.Equal(0f, m.rb.Velocity.Y);
        Assert.InRange(m.rb.Velocity.X, 0.01f, vx);
        yard.Seconds(0.5f);
        // Half a second later the sideways speed has died away too, without swinging noticeably to
        // the other side.
        Assert.InRange(m.rb.Velocity.X, -1e-3f, 1e-3f);
        // Over him now, it wakes again (its first wake was set by hand, with no alarm) once 4.2 s have passed.
        Assert.True(m.isAttacking);
        Assert.Equal(0, yard.Played(MotorFlying.AlertSound));
        Assert.True(yard.RunUntil(() => yard.Played(MotorFlying.AlertSound) == 1, 200));
        Assert.InRange(yard.Now - attacked, 4.2f, 4.25f);
        Assert.True(m.isFollowing);
    }
}

public class BeltThrowerTests
{
    [Fact]
    public void ItThrowsOneCogThenChasesASecondLaterForGood()
    {
        var yard = new DroneYard();
        // Counts living cogs by their component. A destroyed cog may still be listed, hence the
        // IsAlive test.
        int cogs() => yard.Engine.AllObjects().Count(g => g.IsAlive && g.GetComponent<ProjectileEnemy>() != null);
        var t = yard.Make<BeltThrower>(DriftingFlyerTemplates.BeltThrowerName, new Vector2(-4f, 2f));
        yard.Step();
        Assert.True(t.throwCog);
        Assert.Equal(1, yard.Played(t.throwSound));
        // The direction holds the whole offset and not a unit vector: from 4 left of the hero its
        // X is about 4.
        Assert.Equal(4f, t.followDirection.X, 1);   // the way to the hero, wandered along at first

        Assert.True(yard.RunUntil(() => cogs() == 1, 30));   // the throw clip lets it go
        // Brackets the start of the chase: not yet 0.7 s after the cog appears, but under way by
        // 1.05 s.
        yard.Seconds(0.7f);
        Assert.False(t.isFollowingPlayer);
        yard.Seconds(0.35f);
        Assert.True(t.isFollowingPlayer);

        // Far off and at rest, it can only be moving right a second later if it still chases him.
        t.Transform.Position2D = yard.HeroChest + new Vector2(-14f, 5f);
        t.rb!.Velocity = Vector2.Zero;
        yard.Seconds(1f);
        Assert.True(t.isFollowingPlayer);
        Assert.True(t.rb.Velocity.X > 1f);
        Assert.InRange(t.rb.Velocity.X, 0f, t.maxSpeed + 0.3f);
        // The count has not grown, so chasing brings no second throw.
        Assert.Equal(1, cogs());
        Assert.Equal(1, yard.Played(t.throwSound));
    }
}

public class BalloonTests
{
    [Theory]
    [InlineData(0.03125f, 1f, 0f)]     // half a sixteenth: to the even neighbour, 0
    [InlineData(0.09375f, 1f, 2f)]     // one and a half: 2
    [InlineData(0.03125f, -1f, 0f)]
    [InlineData(0.09375f, -1f, -2f)]
    [InlineData(-0.125f, -1f, 2f)]     // the default reach, hero to the right: two sixteenths toward him
    public void TheEyeMovesInWholeSixteenths(float reach, float fromHeroX, float sixteenths)
    {
        // The offset is reach times the unit way from the hero, rounded to sixteenths, so the 3
        // cancels out. For the last case (-3, 0) becomes (-1, 0), times -0.125 is 0.125, which is
        // 2/16.
        var at = BigBalloon.EyeOffset(new Vector2(fromHeroX * 3f, 0f), reach);
        Assert.Equal(sixteenths / 16f, at.X);
        Assert.Equal(0f, at.Y);
        Assert.Equal(0f, at.Z);
    }

    [Fact]
    public void TheBigBalloonSinksPuffsOnItsClipAndWatchesTheHero()
    {
        var yard = new DroneYard();
        // With timer at 2 the first push comes within three steps, so the test need not wait a
        // whole cycle.
        var b = yard.Make<BigBalloon>(DriftingFlyerTemplates.BigBalloonName, new Vector2(-4f, 5f), x => x.timer = 2f);
        var probe = VelocityProbe.On(b);
        yard.Step(3);
        Assert.True(b.anim!.IsInState("pushUp"));
        Assert.True(yard.RunUntil(() => yard.Played(b.puffSound) == 1, 30));
        Assert.True(b.rb!.Velocity.Y > 0f);   // the puff lifts it
        yard.Seconds(1.5f);
        Assert.True(b.rb.Velocity.Y < 0f);    // and it sinks again
        Assert.InRange(b.direction.X, -0.7f, 0.7f);
        // A drift always heads straight down by 1 with a sideways part of at most 0.7, so the
        // balloon sinks between puffs.
        Assert.Equal(-1f, b.direction.Y);
        Assert.True(yard.RunUntil(() => yard.Played(b.puffSound) == 2, 60));
        Assert.InRange(probe.maxX, 0f, b.maxSpeed + 1e-4f);
        Assert.InRange(probe.maxY, 0f, b.maxSpeed + 1e-4f);

        // The hero is down and to its right: the eye sits right of and under its rest point, on whole sixteenths.
        var eye = b.eyePiece!.Transform.LocalPosition;
        // The argument runs from the hero to the eye's rest point; with the negative reach that
        // moves the eye toward him. Swapping the two would make it look away.
        Assert.Equal(BigBalloon.EyeOffset(b.eyeCenter!.Position2D - yard.Room.Hero.Transform.Position2D, b.eyeMaxDistance), eye);
        Assert.True(eye.X > 0f && eye.Y < 0f);
        // Sixteenths are exact in binary floats, so the remainder can be compared with zero
        // without a tolerance.
        Assert.Equal(0f, eye.X * 16f % 1f);
        Assert.Equal(0f, eye.Y * 16f % 1f);
    }

    [Fact]
    public void TheMiniBalloonPuffsEvery0Point9SecondsAfterARandomStart()
    {
        var yard = new DroneYard();
        var b = yard.Make<MiniBalloon>(DriftingFlyerTemplates.MiniBalloonName, new Vector2(-4f, 5f));
        yard.Step();
        Assert.True(yard.RunUntil(() => yard.Played(b.puffSound) == 1, 60));
        // The wait before the first puff is random, so only the gap between the first two puffs
        // can be compared with PuffSeconds.
        float first = yard.Now;
        Assert.True(yard.RunUntil(() => yard.Played(b.puffSound) == 2, 60));
        Assert.Equal(MiniBalloon.PuffSeconds, yard.Now - first, 1);
        Assert.InRange(b.direction.X, -0.3f, 0.3f);
        Assert.Equal(-1f, b.direction.Y);
    }
}

public class BalloonDeathTests
{
    [Theory]
    [InlineData(DriftingFlyerTemplates.BigBalloonName)]
    [InlineData(DriftingFlyerTemplates.MiniBalloonName)]
    public void ABalloonSwitchedOffByItsDeathPuffsNoMore(string template)
    {
        var yard = new DroneYard();
        var go = TemplateLibrary.Of(yard.Engine).Create(template, yard.HeroChest + new Vector2(-4f, 5f));
        // The template carries one balloon type or the other, and whichever is found supplies the
        // sound to count.
        string puff = go.GetComponent<BigBalloon>()?.puffSound ?? go.GetComponent<MiniBalloon>()!.puffSound;
        // One puff is awaited first, to show that the cycle was running before the balloon is
        // switched off.
        Assert.True(yard.RunUntil(() => yard.Played(puff) == 1, 90));
        go.SetActive(false);
        // Six seconds would hold six more puffs of a mini balloon at 0.9 s each.
        yard.Seconds(6f);
        Assert.Equal(1, yard.Played(puff));
    }
}

public class DriftingContactTests
{
    [Theory]
    [InlineData(DriftingFlyerTemplates.FireBatName)]
    [InlineData(DriftingFlyerTemplates.MotorFlyingName)]
    [InlineData(DriftingFlyerTemplates.MotorFlying1Name)]
    [InlineData(DriftingFlyerTemplates.BeltThrowerName)]
    [InlineData(DriftingFlyerTemplates.BigBalloonName)]
    [InlineData(DriftingFlyerTemplates.MiniBalloonName)]
    public void TouchingTheHeroHurtsHimOnceAndTheFlyerStays(string template)
    {
        var yard = new DroneYard();
        int before = yard.HeroHealth;
        var go = TemplateLibrary.Of(yard.Engine).Create(template, yard.HeroChest + new Vector2(-0.9f, 0f));
        // Sent straight at him from 0.9 away, so contact does not depend on how each type steers.
        go.GetComponent<Body2D>()!.Velocity = new Vector2(3f, 0f);
        Assert.True(yard.RunUntil(() => yard.HeroHealth < before, 60));
        Assert.Equal(before - 1, yard.HeroHealth);
        // Contact costs the hero one health but does not use up the flyer.
        Assert.True(go.ActiveInHierarchy);
    }
}
