/*
 * Drives the hero headlessly and checks what his body animator shows: its parameters, the state
 * entered for each move, the events placed in the heal and swing clips, and the effect parts he
 * carries. Each test builds its own rig, scripts input, steps frames, then reads the animator's
 * current state name or the hero's flags. Within a test the steps form one continuous run, so each
 * check starts from the pose, input and position the previous one left behind.
 */
using Kelto.Engine.Animation;
using Kelto.Player;
using Microsoft.Xna.Framework;

namespace Kelto.Game.Tests.player;

public class HeroAnimationTests
{
    /// <summary>
    /// Kept by hand and matched as strings, so a parameter newly set by the hero has to be added
    /// here to be covered. The failure message is the missing name.
    /// </summary>
    static readonly string[] BodyParameters =
    {
        "onGround", "onRightWall", "canMove", "isDashing", "isRolling", "isDead", "isSliding", "isGrappling", "isHealing",
        "attackRand", "HorizontalAxis", "VerticalAxis", "VerticalVelocity",
        "jump", "heal", "blink", "dash", "grappleShoot", "PowerUp", "hurt", "hurtLong", "raiseSword", "lowerSword",
        "attack", "attackDown", "attackUp", "attackUpGrounded",
    };

    [Fact]
    public void TheBodyControllerHasEveryParameterTheHeroSets()
    {
        var rig = new HeroRig();
        var animator = rig.Hero.anim!.anim!;
        Assert.NotNull(animator.Controller);
        foreach (var name in BodyParameters) Assert.True(animator.HasParameter(name), name);
    }

    [Fact]
    public void MovementShowsOnTheBody()
    {
        var rig = new HeroRig();
        var body = rig.Hero.anim!.anim!;
        Assert.Equal("idle", body.CurrentStateName);

        // Stays held until the fall has been seen, so letting go plays no part in the rise.
        rig.Scripted.Hold("Jump");
        rig.Step(3);
        Assert.Equal("jump", body.CurrentStateName);
        rig.RiseToPeak();
        rig.Step(4);
        Assert.Equal("fall", body.CurrentStateName);
        rig.Scripted.Release("Jump");
        Assert.True(rig.RunUntil(() => rig.Hero.coll!.onGround, 300));
        // The landing pose is brief: it must show two frames after contact and be gone 0.2 seconds
        // later.
        rig.Step(2);
        Assert.Equal("land", body.CurrentStateName);          // a squash on touching down ...
        rig.Seconds(0.2f);
        Assert.Equal("idle", body.CurrentStateName);          // ... then upright again

        rig.Scripted.SetAxis("Move Horizontal", 1f);
        rig.Seconds(0.3f);
        Assert.Equal("run", body.CurrentStateName);
        // The sign runs against the input: axis +1 gives side -1, and the X scale takes the same
        // value to mirror the body.
        Assert.Equal(-1, rig.Hero.side);                       // faces right
        Assert.Equal(-1f, rig.Hero.Transform.LocalScale.X);

        // Pushing right into the wall, a jump ends in a slide down it.
        Assert.True(rig.RunUntil(() => rig.Hero.coll!.onRightWall, 120));
        // The axis is still 1 from the run, which keeps him pressed to the wall; clearing it
        // before this point would remove the push.
        rig.Scripted.Press("Jump");
        Assert.True(rig.RunUntil(() => rig.Hero.isSliding, 120));
        rig.Step();
        Assert.Equal("wallSlide", body.CurrentStateName);
    }
}

public class HeroHealingAnimationTests
{
    [Fact]
    public void LettingGoOfHealEndsTheHealThroughItsClipAndTheHeroWalksAgain()
    {
        var rig = new HeroRig();
        rig.Game.canHeal = true;
        rig.Scripted.Hold("Heal");
        rig.Step(3);
        Assert.True(rig.Hero.isHealing);
        Assert.Equal("heal", rig.Hero.anim!.anim!.CurrentStateName);
        // Set during the heal and left on, so the walk checked at the end starts without any new
        // input.
        rig.Scripted.SetAxis("Move Horizontal", 1f);
        rig.Step(3);
        Assert.Equal(0f, rig.Velocity.X);                 // no walking while healing
        rig.Scripted.Release("Heal");
        Assert.True(rig.RunUntil(() => !rig.Hero.isHealing, 30)); // the end clip's event clears the flag
        rig.Seconds(0.1f);
        Assert.Equal(7.16f, rig.Velocity.X, 2);
    }
}

public class HeroSwingClipTests
{
    // Each side swing hands the next one to another clip, and the hero cannot turn mid-swing.
    [Theory]
    [InlineData("swing", "RandomizeAttackTwoThree")]
    [InlineData("swing2", "RandomizeAttackOneThree")]
    [InlineData("swing3", "RandomizeAttackOneTwo")]
    public void EverySideSwingStrikesOnceChoosesTheNextSwingAndLocksTheFacingWhileItRuns(string clipName, string randomizer)
    {
        // The clip's events are read from the controller without playing it; Single also fails if
        // two clips share the name.
        var rig = new HeroRig();
        var clip = rig.Hero.anim!.anim!.Controller!.Clips.Single(c => c.Name == clipName);
        var calls = clip.Events.Select(e => e.Function).ToList();
        Assert.Equal(1, calls.Count(c => c == "TriggerAttack"));
        Assert.Contains(randomizer, calls);
        Assert.True(calls.IndexOf("DisableCanFlip") < calls.IndexOf("TriggerAttack"));
        Assert.True(calls.IndexOf("EnableCanFlip") > calls.IndexOf("TriggerAttack"));
        Assert.True(clip.Length > 0.1f);
    }

    [Fact]
    public void TheNextSideSwingFollowsTheChosenClipAndAnotherOneAfterIt()
    {
        var rig = new AbilityRig();
        // AbilityRig's constructor does not grant the attack, so it is switched on here.
        rig.Game.canAttack = true;
        var body = rig.Hero.anim!.anim!;
        var sides = new[] { "attack", "attack2", "attack3" };
        var seen = new HashSet<string>();
        for (int i = 0; i < 8; i++)
        {
            rig.Press("Attack");
            Assert.True(rig.RunUntil(() => sides.Contains(body.CurrentStateName), 30));
            seen.Add(body.CurrentStateName!);
            // Gives the swing's early event time to lock the facing before the flag is read.
            rig.Step(2);
            Assert.False(rig.Hero.canFlip, "state " + body.CurrentStateName);   // mid-swing
            // The swing must be over before the next press, so that each round records a fresh
            // swing.
            Assert.True(rig.RunUntil(() => !sides.Contains(body.CurrentStateName), 60));
            rig.Step();
            Assert.True(rig.Hero.canFlip);
        }
        // Two names are enough because the choice may alternate: attack, attack2, attack and so on
        // never reaches the third, yet no swing repeats itself.
        Assert.True(seen.Count >= 2, "only " + string.Join(",", seen));
        Assert.Subset(new HashSet<string> { "attack", "attack2", "attack3" }, seen);
    }
}

public class HeroEffectPartsTests
{
    // Every effect the controller and the bridge play is a part of the hero's template.
    [Fact]
    public void TheHeroCarriesHisGlowsAndEveryBurstHisMovesPlay()
    {
        var rig = new HeroRig();
        var p = rig.Hero;
        Assert.NotNull(p.healParticles);
        Assert.NotNull(p.empoweredSwordParticles);
        Assert.NotNull(p.onFireParticles);
        Assert.True(p.circleGlow!.ActiveSelf);
        Assert.False(p.lightSmallEffect!.ActiveSelf);       // lit only where a dark room asks for it
        p.EnableSmallLightEffect();
        Assert.True(p.lightSmallEffect.ActiveSelf);
        var bridge = p.anim!;
        var puffs = new[] { bridge.dustFootsteps, bridge.wetFootsteps, bridge.garbageFootsteps, bridge.waterFootsteps, bridge.leavesFootsteps };
        Assert.All(puffs, Assert.NotNull);
        // One part assigned to two surfaces would pass the null check but leave only 4 distinct
        // puffs.
        Assert.Equal(5, puffs.Distinct().Count());
    }
}
