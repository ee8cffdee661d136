using Kelto.Core;
using Kelto.Engine.Physics;
using Kelto.Game.Tests.core;
using Kelto.Player;
using Microsoft.Xna.Framework;

namespace Kelto.Game.Tests.player;

public class ZiplineTests
{
    /// <summary>A hero facing right with a wall from x = 12 (y 0 to 10) unless told otherwise.</summary>
    static AbilityRig Rig(string? wallLayer = "Ground", float startY = 0f) =>
        new(start: new Vector2(0f, startY), beforeHero: r =>
        {
            if (wallLayer != null) r.Solid("Wall", new Vector2(12f, 0f), new Vector2(13f, 10f), wallLayer);
        });

    bool Static(AbilityRig rig) => rig.Hero.rb!.BodyType == BodyKind.Static;

    // While the rope flies the hero hangs still, without controls, and hostile contacts pass
    // through it; then the pull starts, and the end sensor is armed 0.1 s later.
    [Fact]
    public void TheFirstQuarterSecond()
    {
        var rig = Rig();
        rig.Press("Zipline");
        Assert.True(rig.Grappling);
        Assert.True(Static(rig));
        Assert.True(rig.Hero.disableControls);
        Assert.False(rig.HostileCollide);
        Assert.Equal(12f, rig.Hero.grapplePoint.X, 2);

        rig.Seconds(0.2f);
        Assert.True(Static(rig));
        Assert.False(rig.HostileCollide);
        Assert.Equal(0f, rig.Position.X, 2);

        rig.Seconds(0.07f);
        Assert.False(Static(rig));
        Assert.False(rig.Hero.disableControls);
        Assert.True(rig.HostileCollide);
        Assert.False(rig.Hero.grapplingGun!.Enabled);
        Assert.Equal(30f, rig.Velocity.X, 2);
        Assert.Equal(0f, rig.Velocity.Y, 2);

        rig.Seconds(0.1f);
        Assert.True(rig.Hero.grapplingGun!.Enabled);
    }

    // Fault mended: the end of the firing phase leaves the hostile contacts off while the hero is
    // still invulnerable; the invulnerability countdown switches them back on when it runs out.
    [Fact]
    public void TheZiplineKeepsAnInvulnerableHeroUntouchable()
    {
        var rig = Rig();
        rig.Hero.InvulnerableFor(1f);
        rig.Step();
        rig.Press("Zipline");
        rig.Seconds(0.3f);
        Assert.False(Static(rig));
        Assert.True(rig.Hero.isInvunerable);
        Assert.False(rig.HostileCollide);

        Assert.True(rig.RunUntil(() => !rig.Hero.isInvunerable, 120));
        Assert.True(rig.HostileCollide);
    }

    [Fact]
    public void APullEndsAtTheWallWithControlBackAtOnce()
    {
        var rig = Rig();
        rig.Press("Zipline");
        Assert.True(rig.RunUntil(() => !rig.Grappling, 120));
        Assert.True(rig.Hero.canMove);
        Assert.True(rig.Hero.canFlip);
        Assert.False(rig.Hero.grapplingGun!.Enabled);
        Assert.False(rig.Hero.grapplingRope!.Enabled);
        Assert.InRange(rig.Position.X, 11f, 12f);
        Assert.Equal(3f, rig.Hero.rb!.GravityScale);
    }

    [Theory]
    [InlineData(null)]       // nothing ahead
    [InlineData("Default")]  // a surface on a layer that is neither "Ground" nor "Platform"
    [InlineData("Enemy")]
    public void AZiplineAtNothingOrTheWrongSurfaceDoesNothing(string? layer)
    {
        var rig = Rig(layer);
        rig.Press("Zipline");
        Assert.False(rig.Grappling);
        Assert.False(rig.Hero.disableControls);
        Assert.False(Static(rig));
        Assert.False(rig.Hero.grapplingRope!.Enabled);
    }

    [Fact]
    public void ReleasedMidAirTheSpeedBlendsDownAndANewZiplineWaitsHalfASecond()
    {
        var rig = Rig(startY: 3f);
        rig.Scripted.Hold("Zipline");
        rig.Step();
        rig.Seconds(0.3f);
        Assert.True(rig.Grappling);
        rig.Scripted.Release("Zipline");
        rig.Step();
        Assert.False(rig.Grappling);
        Assert.True(rig.Hero.lerpingVelAfterGrapple);
        Assert.False(rig.Hero.canMove);
        Assert.InRange(rig.Velocity.X, 28f, 30.01f);

        // Halfway through the blend the speed is halfway down; the fall stays damped.
        rig.Seconds(0.15f);
        Assert.InRange(rig.Velocity.X, (30f + 7.16f) / 2f - 2f, (30f + 7.16f) / 2f + 2f);
        Assert.InRange(rig.Velocity.Y, -1.5f, 0f); // falling freely it would be near -7 by now
        Assert.False(rig.Hero.canMove);

        rig.Seconds(0.1f);
        Assert.True(rig.Hero.canMove);
        rig.Seconds(0.1f);
        Assert.False(rig.Hero.lerpingVelAfterGrapple);

        // 0.35 s after the release: still refused; after 0.5 s it fires again.
        rig.Press("Zipline");
        Assert.False(rig.Grappling);
        rig.Seconds(0.2f);
        rig.Press("Zipline");
        Assert.True(rig.Grappling);
    }

    // Cancelled while the rope is still flying (by a hit, a station, a loader), the start sequence
    // stops: the hero is not left hanging static, and the zipline does not re-arm itself.
    [Fact]
    public void ACancelDuringTheFiringPhaseStopsTheStartSequence()
    {
        var rig = Rig();
        rig.Press("Zipline");
        rig.Seconds(0.1f);
        rig.Hero.CancelGrapple(false);
        rig.Step();
        Assert.False(rig.Grappling);
        Assert.False(Static(rig));
        Assert.False(rig.Hero.disableControls);
        Assert.True(rig.HostileCollide);

        rig.Seconds(0.4f);
        Assert.False(rig.Grappling);
        Assert.False(rig.Hero.grapplingGun!.Enabled);
    }

    // The rope's firing shakes the view; while a room transition covers the screen the zipline is refused.
    [Fact]
    public void TheCameraShakesOnFiringAndACoveredScreenRefusesTheZipline()
    {
        var rig = new AbilityRig(beforeHero: r =>
        {
            r.Solid("Wall", new Vector2(12f, 0f), new Vector2(13f, 10f));
            r.Host.Engine.Create(CameraRigKit.RigOriginal(), Vector3.Zero);
        });
        var camera = CameraBehavior.instance!;
        camera.isTransitioning = true;
        rig.Press("Zipline");
        Assert.False(rig.Grappling);

        camera.isTransitioning = false;
        rig.Step();
        rig.Press("Zipline");
        Assert.True(rig.Grappling);
        Assert.InRange(camera.shakeTimer, 0.1f, 0.15f);
    }

    // Through the health service: fired right after a hit, the zipline leaves the hero untouchable
    // for the rest of the hit's invulnerability; a hit during a pull ends the pull.
    [Fact]
    public void AfterAHitTheZiplineKeepsTheInvulnerabilityAndAHitEndsThePull()
    {
        var rig = Rig();
        rig.Game.maxHealth = 4;
        var health = PlayerHealth.instance!;
        health.currentHealth = 4;
        health.TakeDamage(1, 1);
        rig.Seconds(0.1f);
        rig.Press("Zipline");
        rig.Seconds(0.3f);
        Assert.True(rig.Grappling);
        Assert.True(rig.Hero.isInvunerable);
        Assert.False(rig.HostileCollide);

        rig.Hero.isInvunerable = false; // the hit's invulnerability aside
        rig.Hero.isInvunerableTimer = 0f;
        health.TakeDamage(1, 1);
        Assert.False(rig.Grappling);
    }
}
