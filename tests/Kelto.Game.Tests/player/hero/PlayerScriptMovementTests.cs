using Kelto.Core;
using Kelto.Engine.Physics;
using Kelto.Player;
using Microsoft.Xna.Framework;

namespace Kelto.Game.Tests.player;

public class PlayerScriptJumpTests
{
    // With the hero's gravity (the world's 9.81 times 3) a held jump at 16 units/s rises
    // 16² / (2 × 29.43) ≈ 4.35 units; letting go at once halves the speed and adds the
    // low-jump gravity, for about a unit.
    [Fact]
    public void HoldingJumpRisesFullHeightAndATapGivesAShortHop()
    {
        var held = new HeroRig();
        held.Scripted.Hold("Jump");
        float fullPeak = held.RiseToPeak();

        var tap = new HeroRig();
        tap.Scripted.Press("Jump");
        float hopPeak = tap.RiseToPeak();

        Assert.InRange(fullPeak, 4.1f, 4.5f);
        Assert.InRange(hopPeak, 0.6f, 1.4f);
    }

    [Fact]
    public void LettingGoWhileRisingHalvesTheRise()
    {
        var rig = new HeroRig();
        rig.Scripted.Hold("Jump");
        rig.Step(6);
        float before = rig.Velocity.Y;
        Assert.True(before > 10f);
        rig.Scripted.Release("Jump");
        rig.Step();
        // One frame of gravity (with the low-jump part) and then the halving.
        float expected = (before - 1f / 60f * 9.81f * (3f + 1f)) * 0.5f;
        Assert.InRange(rig.Velocity.Y, expected - 0.3f, expected + 0.3f);
    }

    /// <summary>Frames from the start of a drop from y = 3 until the hero stands on the floor.</summary>
    static int FramesToLand()
    {
        var rig = new HeroRig(start: new Vector2(0f, 3f));
        int frames = 0;
        while (!rig.Hero.coll!.onGround && frames < 300) { rig.Step(); frames++; }
        return frames;
    }

    [Fact]
    public void AFallPullsHarderThanTheRise()
    {
        // Falling, the world's gravity is added again one and a half times over the body's own:
        // the rig's first five frames from rest take him to about 3.2 units/s, where the plain
        // gravity gives about 2.35 (both short of the terminal speed).
        var rig = new HeroRig(start: new Vector2(0f, 10f));
        Assert.InRange(rig.Velocity.Y, -3.6f, -2.9f);
    }

    [Theory]
    [InlineData(false, 4.1f, 4.5f)]
    [InlineData(true, 2.7f, 3.5f)]   // a pogo's bounce rises under the low-jump gravity even with jump held
    public void APogoBounceRisesLowerThanAHeldJump(bool pogo, float lowest, float highest)
    {
        var rig = new HeroRig();
        rig.Scripted.Hold("Jump");
        rig.Step();
        rig.Hero.isPogoing = pogo;
        Assert.InRange(rig.RiseToPeak(), lowest, highest);
    }

    [Fact]
    public void UnderALowCeilingAJumpPressDoesNothing()
    {
        var low = new HeroRig(start: new Vector2(-2f, 0f));
        Assert.True(low.Hero.coll!.underWall);
        low.Scripted.Press("Jump");
        low.Step(3);
        Assert.False(low.Hero.hasJumped);
    }

    [Fact]
    public void ASecondPressJustAfterTheGroundJumpIsNoSecondGroundJump()
    {
        var rig = new HeroRig(canDoubleJump: false);
        rig.Scripted.Press("Jump");
        rig.Step(3);                                  // off the ground, still inside the 0.1 s grace
        Assert.False(rig.Hero.coll!.onGround);
        float rising = rig.Velocity.Y;
        rig.Scripted.Press("Jump");
        rig.Step();
        Assert.True(rig.Velocity.Y < rising, $"{rig.Velocity.Y} after {rising}");
    }

    [Fact]
    public void AHealPressInTheAirNeitherHealsNorStopsTheFall()
    {
        var rig = new HeroRig(start: new Vector2(0f, 4f));
        rig.Game.canHeal = true;
        rig.Step(3);
        Assert.False(rig.Hero.coll!.onGround);
        rig.Scripted.Press("Heal");
        rig.Step();
        Assert.False(rig.Hero.isHealing);
        Assert.True(rig.Velocity.Y < -1f);
    }

    [Theory]
    [InlineData(4, true)]    // pressed 0.067 s before landing: jumps on landing
    [InlineData(10, false)]  // pressed 0.167 s before: the press is forgotten
    public void AJumpPressedJustBeforeLandingIsPerformedOnLanding(int framesEarly, bool jumps)
    {
        int land = FramesToLand();
        var rig = new HeroRig(start: new Vector2(0f, 3f));
        rig.Step(land - framesEarly);
        Assert.False(rig.Hero.coll!.onGround);
        rig.Scripted.Press("Jump");
        bool rose = rig.RunUntil(() => rig.Velocity.Y > 10f, framesEarly + 6);
        Assert.Equal(jumps, rose);
    }

    /// <summary>Walks the hero off the ledge and steps until it has left the ground.</summary>
    static HeroRig OffTheLedge(bool canDoubleJump)
    {
        var rig = new HeroRig(canDoubleJump, start: new Vector2(HeroRig.LedgeX + 0.5f, 0f));
        rig.Scripted.SetAxis("Move Horizontal", -1f);
        Assert.True(rig.RunUntil(() => !rig.Hero.coll!.onGround, 120));
        rig.Scripted.SetAxis("Move Horizontal", 0f);
        return rig;
    }

    [Fact]
    public void AJumpJustAfterRunningOffALedgeIsAGroundJump()
    {
        var rig = OffTheLedge(canDoubleJump: true);
        rig.Step(2); // 0.033 s in the air
        rig.Scripted.Press("Jump");
        Assert.True(rig.RunUntil(() => rig.Velocity.Y > 10f, 3));
        Assert.True(rig.Hero.hasJumped);
        Assert.False(rig.Hero.hasDoubleJumped);     // the air jump is still there
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void ALateJumpIsTheAirJumpAndOnlyWithItsAbility(bool canDoubleJump, bool jumps)
    {
        var rig = OffTheLedge(canDoubleJump);
        rig.Step(9); // 0.15 s in the air: past the 0.1 s grace
        rig.Scripted.Press("Jump");
        Assert.Equal(jumps, rig.RunUntil(() => rig.Velocity.Y > 10f, 3));
        Assert.Equal(jumps, rig.Hero.hasDoubleJumped);
        Assert.False(rig.Hero.hasJumped);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheDoubleJumpNeedsItsAbilityAndComesOnceUntilLanding(bool canDoubleJump)
    {
        var rig = new HeroRig(canDoubleJump);
        rig.Scripted.Hold("Jump");
        rig.RiseToPeak();
        rig.Scripted.Release("Jump");
        rig.Step(3);
        rig.Scripted.Press("Jump");
        Assert.Equal(canDoubleJump, rig.RunUntil(() => rig.Velocity.Y > 10f, 3));
        Assert.Equal(canDoubleJump, rig.Hero.hasDoubleJumped);

        rig.RiseToPeak();
        rig.Step(3);
        rig.Scripted.Press("Jump");
        Assert.False(rig.RunUntil(() => rig.Velocity.Y > 10f, 3)); // no third jump of any kind
        Assert.True(rig.RunUntil(() => rig.Hero.coll!.onGround, 300));
        rig.Step();
        Assert.False(rig.Hero.hasDoubleJumped);
    }

    /// <summary>The world adds one physics step of the hero's gravity after the controller's step.</summary>
    internal const float OneStepOfGravity = -9.81f * 3f * 0.02f;

    [Fact]
    public void TheFallIsCappedAtTheTerminalSpeedEveryStep()
    {
        var rig = new HeroRig(start: new Vector2(0f, 10f));
        float lowest = 0f;
        while (!rig.Hero.coll!.onGround) { rig.Step(); lowest = Math.Min(lowest, rig.Velocity.Y); }
        // Each step starts from -7.15 at the lowest; what the step's own gravity adds is all there is beyond it.
        Assert.Equal(-7.15f + OneStepOfGravity, lowest, 3);
    }
}

public class PlayerScriptWallTests
{
    /// <summary>The hero in the air beside the right-hand wall, pushing into it at the given raw input.</summary>
    static HeroRig AtTheWall(float push, bool canWallJump = true)
    {
        var rig = new HeroRig(canWallJump: canWallJump, start: new Vector2(HeroRig.WallX - 0.35f, 6f));
        rig.Scripted.SetAxis("Move Horizontal", push);
        rig.Step(30);
        return rig;
    }

    [Theory]
    [InlineData(0.75f, false)]
    [InlineData(0.76f, true)]
    [InlineData(1f, true)]
    public void PushingIntoAWallPastThreeQuartersSlidesDownItSlowly(float push, bool slides)
    {
        var rig = AtTheWall(push);
        Assert.True(rig.Hero.coll!.onRightWall);
        Assert.Equal(slides, rig.Hero.isSliding);
        if (slides) Assert.Equal(-3f + PlayerScriptJumpTests.OneStepOfGravity, rig.Velocity.Y, 3);
        else Assert.True(rig.Velocity.Y < -5f);
    }

    [Fact]
    public void AWallJumpPushesUpAndAwayWithWalkingOffForAMoment()
    {
        var rig = AtTheWall(1f);
        float x0 = rig.Position.X;
        rig.Scripted.Press("Jump");
        rig.Scripted.SetAxis("Move Horizontal", 0f);
        Assert.True(rig.RunUntil(() => rig.Hero.wallJumped, 3));
        Assert.Equal(-6.4f, rig.Velocity.X, 3);    // left, away from the right-hand wall
        Assert.Equal(16f, rig.Velocity.Y, 3);
        Assert.False(rig.Hero.canMove);            // walking is off for 0.1 s
        Assert.Equal(-1, rig.Hero.side);            // it already faced the wall (right is -1) and keeps facing it
        rig.Step(8);
        Assert.True(rig.Hero.canMove);
        Assert.True(rig.Position.X < x0 - 0.5f);
        Assert.False(rig.Hero.isSliding);
    }

    [Fact]
    public void AWallJumpFacingAwayFromTheWallTurnsToFaceItFirst()
    {
        var rig = AtTheWall(1f);
        Assert.True(rig.Hero.coll!.onRightWall);
        rig.Hero.side = 1;                          // facing left, away from the right-hand wall
        rig.Hero.canFlip = false;                   // nothing else turns him this frame
        rig.Scripted.SetAxis("Move Horizontal", 0f);
        rig.Scripted.Press("Jump");
        Assert.True(rig.RunUntil(() => rig.Hero.wallJumped, 3));
        Assert.Equal(-1, rig.Hero.side);
        Assert.Equal(-1f, rig.Hero.Transform.LocalScale.X);
    }

    [Fact]
    public void AgainstAWallWithoutTheWallJumpThereIsNoAirJumpEither()
    {
        var rig = new HeroRig(canDoubleJump: true, canWallJump: false, start: new Vector2(HeroRig.WallX - 0.35f, 6f));
        rig.Scripted.SetAxis("Move Horizontal", 1f);
        rig.Step(20);
        Assert.True(rig.Hero.coll!.onRightWall);
        rig.Scripted.Press("Jump");
        rig.Step(2);
        Assert.False(rig.Hero.hasDoubleJumped);
    }

    [Fact]
    public void WithoutTheWallJumpAbilityTheHeroNeitherSlidesNorWallJumps()
    {
        var rig = AtTheWall(1f, canWallJump: false);
        Assert.False(rig.Hero.isSliding);
        rig.Scripted.Press("Jump");
        rig.Step(3);
        Assert.False(rig.Hero.wallJumped);
        Assert.True(rig.Velocity.Y < 0f);
    }
}

public class PlayerScriptOperationTests
{
    [Fact]
    public void FreezingTheHorizontalPositionKeepsTheHeroInPlaceAndUnfreezingStopsIt()
    {
        var rig = new HeroRig();
        rig.Scripted.SetAxis("Move Horizontal", 1f);
        rig.Seconds(0.3f);
        rig.Hero.FreezePlayerRigidbodyX(true, false);
        float x = rig.Position.X;
        rig.Seconds(0.5f);
        Assert.Equal(x, rig.Position.X, 3);
        Assert.True(rig.Hero.disableControls);
        Assert.False(rig.Hero.canFlip);

        rig.Hero.UnfreezePlayerRigidbodyX();
        Assert.Equal(Vector2.Zero, rig.Velocity);
        Assert.Equal(x, rig.Position.X, 3);
        Assert.False(rig.Hero.disableControls);
        Assert.True(rig.Hero.canFlip);
        Assert.Equal(BodyConstraints.FreezeRotation, rig.Hero.rb!.Constraints);
    }

    [Fact]
    public void ATimedFreezeHoldsTheBodyStillAndLetsGoAfterItsTime()
    {
        var rig = new HeroRig(start: new Vector2(0f, 2f));
        rig.Hero.FreezePlayerFor(0.2f);
        var p = rig.Position;
        rig.Seconds(0.15f);
        Assert.Equal(p, rig.Position);
        Assert.Equal(BodyKind.Static, rig.Hero.rb!.BodyType);
        rig.Seconds(0.1f);
        Assert.Equal(BodyKind.Dynamic, rig.Hero.rb!.BodyType);
        Assert.False(rig.Hero.disableControls);
        Assert.True(rig.RunUntil(() => rig.Position.Y < p.Y - 0.1f, 30));
    }

    [Fact]
    public void InvulnerabilityAddsUpAndItsCountdownStandsStillWhileControlsAreOff()
    {
        var rig = new HeroRig();
        var layers = PhysicsWorld.Of(rig.Host.Engine).Layers;
        rig.Hero.InvulnerableFor(0.5f);
        rig.Hero.InvulnerableFor(0.5f);
        Assert.Equal(1f, rig.Hero.isInvunerableTimer, 3);
        Assert.False(layers.GetLayerCollision(10, 12));
        Assert.False(layers.GetLayerCollision(11, 12));

        rig.Hero.DisableControlsFor(1f);
        rig.Seconds(0.9f);
        Assert.Equal(1f, rig.Hero.isInvunerableTimer, 3);
        rig.Seconds(0.5f);                                   // controls back; countdown running
        Assert.True(rig.Hero.isInvunerable);
        rig.Seconds(1.1f);
        Assert.False(rig.Hero.isInvunerable);
        Assert.Equal(0f, rig.Hero.isInvunerableTimer);
        Assert.True(layers.GetLayerCollision(10, 12));
        Assert.True(layers.GetLayerCollision(11, 12));
    }

    [Fact]
    public void WalkingOffLetsTheBodyKeepItsSpeedAndComesBackOnTime()
    {
        var rig = new HeroRig();
        rig.Scripted.SetAxis("Move Horizontal", 1f);
        rig.Seconds(0.2f);
        Assert.Equal(7.16f, rig.Velocity.X, 2);
        rig.Hero.DisableMovementFor(0.35f);
        rig.Scripted.SetAxis("Move Horizontal", -1f);
        rig.Seconds(0.2f);
        Assert.True(rig.Velocity.X > 0f);                   // input ignored while walking is off
        rig.Seconds(0.25f);
        Assert.Equal(-7.16f, rig.Velocity.X, 2);
        Assert.Equal(1, rig.Hero.side);                      // facing still follows the input: left is +1
    }

    [Fact]
    public void AnAttackUnderALowCeilingNeitherSwingsNorStartsTheLockout()
    {
        var low = new HeroRig(start: new Vector2(-2f, 0f));
        Assert.True(low.Hero.coll!.underWall);
        low.Scripted.Press("Attack");
        low.Step(3);
        Assert.Equal(0f, low.Hero.nextAttackTime);

        var open = new HeroRig();
        open.Scripted.Press("Attack");
        open.Step(2);
        Assert.InRange(open.Hero.nextAttackTime, 1f / 3.5f, 1f / 3.5f + 0.2f);
    }

    [Fact]
    public void ResetPlayerPositionReturnsToTheLastSafeStandingPlace()
    {
        var rig = new HeroRig(start: new Vector2(2f, 0f));
        rig.Step(3);
        Assert.Equal(2f, rig.Hero.lastPositionOnPlatform.X, 2);
        rig.Hero.Transform.Position2D = new Vector2(4f, 8f);
        rig.Step();
        rig.Hero.ResetPlayerPosition();
        rig.Step();
        Assert.Equal(2f, rig.Position.X, 2);

        // A dash over the floor is not safe ground: the place stays the one stood on before it.
        HeroPlacement.Place(rig.Hero, new Vector2(4f, 0f), 1f);
        rig.Hero.isDashing = true;
        rig.Step();
        Assert.Equal(2f, rig.Hero.lastPositionOnPlatform.X, 2);
    }

    [Theory]
    [InlineData("", "event:/Player/Jump", "event:/Player/Land")]
    [InlineData("stone", "event:/Player/Jump stone", "event:/Player/Land stone")]
    [InlineData("leaf", "event:/Player/Jump stone", "event:/Player/Land stone")]
    [InlineData("wet", "event:/Player/Jump wet", "event:/Player/Land wet")]
    [InlineData("water", "event:/Player/Jump wet", "")]
    [InlineData("garbage", "event:/Player/Jump garbage", "event:/Player/Land garbage")]
    public void TheTerrainWordChoosesTheJumpAndLandingSounds(string terrain, string jump, string land)
    {
        var rig = new HeroRig();
        rig.Hero.UpdateFootstepTerrain(terrain);
        Assert.Equal(jump, rig.Hero.JumpSoundPath());
        Assert.Equal(land, rig.Hero.LandSoundPath());
    }

    [Fact]
    public void ASecondHeroBroughtInByARoomDestroysItself()
    {
        var rig = new HeroRig();
        var original = Kelto.Engine.GameObject.CreateTemplate(HeroTemplate.Name);
        HeroTemplate.Build(original);
        var second = rig.Host.Engine.Create(original, new Vector2(3f, 0f));
        rig.Step();
        Assert.False(second.IsAlive);
        Assert.Same(rig.Hero, PlayerScript.instance);
    }
}

public class PlayerScriptSwingDirectionTests
{
    static string? SwingAfterPress(bool letGoOfDown)
    {
        var rig = new HeroRig();
        rig.Game.canAttackDown = true;
        var keys = rig.Input.Devices!;
        keys.KeyDown(Microsoft.Xna.Framework.Input.Keys.Down);
        rig.Step(12);                                   // the smoothed axis reaches -1
        rig.Scripted.Press("Attack");
        rig.Step(4);                                    // the press lands in the first of these frames
        if (letGoOfDown) keys.KeyUp(Microsoft.Xna.Framework.Input.Keys.Down);
        string? swing = null;
        for (int i = 0; i < 12 && swing == null; i++)
        {
            rig.Step();
            var state = rig.Hero.anim!.anim!.CurrentStateName;
            if (state is "attack" or "attackUp" or "attackDown") swing = state;
        }
        return swing;
    }

    [Fact]
    public void ASwingAimedByAStillSmoothedAxisIsUsedUpWithoutASwing()
    {
        // Down held through the 0.08 s wait: a grounded swing.
        Assert.Equal("attack", SwingAfterPress(letGoOfDown: false));
        // Down let go just before: the raw axis is back at 0 but the smoothed one is still past
        // -0.6, so no rule picks a swing and the press is spent.
        Assert.Null(SwingAfterPress(letGoOfDown: true));
    }
}
