using Kelto.Core;
using Kelto.Engine.Tweens;
using Kelto.Game.Tests.core;
using Kelto.Player;
using Microsoft.Xna.Framework;

namespace Kelto.Game.Tests.player;

public class BlinkTests
{
    /// <summary>A hero with the blink, facing right; the obstacle (if any) stands from x = near to x = far.</summary>
    static AbilityRig Rig(float? near = null, float far = 0f, string tag = "Untagged", bool longerReach = false, float startY = 0f)
    {
        var rig = new AbilityRig(start: new Vector2(0f, startY), beforeHero: r =>
        {
            r.Game.canTeleport = true;
            if (near is float n) r.Solid("Obstacle", new Vector2(n, 0f), new Vector2(far, 4f), tag: tag);
        });
        // Chips are set after the game state's first frame, which takes them from the equipped chips.
        rig.Game.b_BlinkDistance = longerReach;
        return rig;
    }

    /// <summary>Presses "Dash" and steps until the blink has moved the hero; returns how far it went in one frame.</summary>
    static float BlinkOnce(AbilityRig rig)
    {
        float before = rig.Position.X;
        rig.Press("Dash");
        Assert.True(rig.Hero.IsInvoking(nameof(PlayerScript.Blink)));
        Assert.True(rig.Hero.isInvunerable);          // through the blink, hits pass him by
        float last = rig.Position.X;
        for (int i = 0; i < 30 && rig.Hero.IsInvoking(nameof(PlayerScript.Blink)); i++)
        {
            last = rig.Position.X;
            rig.Step();
        }
        Assert.False(rig.Hero.IsInvoking(nameof(PlayerScript.Blink)));
        // The hero stood still between the press and the blink, so the jump is the whole distance.
        Assert.Equal(before, last, 3);
        return rig.Position.X - before;
    }

    [Theory]
    [InlineData(null, 0f, "Untagged", false, 2.5f)]      // free destination: the full reach
    [InlineData(null, 0f, "Untagged", true, 3.125f)]     // the longer-blink chip
    [InlineData(1.2f, 6f, "Untagged", false, 0.7f)]      // destination inside a wall 1.2 ahead: 0.5 short of it
    [InlineData(0.4f, 6f, "Untagged", false, -0.1f)]     // a wall just ahead: 0.1 backward
    [InlineData(1.8f, 1.95f, "Untagged", false, 2.5f)]   // a thin wall with the destination free: blinked through
    [InlineData(1.8f, 1.95f, "Door", false, 1.3f)]       // the same, a door: 0.5 short of it
    public void BlinkDistance(float? near, float far, string tag, bool longerReach, float expected)
    {
        var rig = Rig(near, far, tag, longerReach);
        Assert.Equal(expected, BlinkOnce(rig), 2);
    }

    [Fact]
    public void BlinkCarriesOnAtHalfTheDashSpeedAndFadesItsLine()
    {
        var rig = Rig();
        BlinkOnce(rig);
        Assert.Equal(26.25f, rig.Velocity.X, 1);
        var line = rig.Hero.blinkLine!;
        Assert.Equal(rig.Position.X - 2.5f, line.GetPosition(0).X, 2);
        Assert.Equal(rig.Position.X, line.GetPosition(1).X, 2);
        Assert.True(line.StartColor.A > 200, "alpha " + line.StartColor.A);
        rig.Seconds(rig.Hero.dashTime + 0.25f);
        Assert.Equal(0, line.StartColor.A);
        Assert.Equal(0, line.EndColor.A);
        Assert.Equal(3f, rig.Hero.rb!.GravityScale, 3);
    }

    [Fact]
    public void BlinkInTheAirGivesTheAirJumpBack()
    {
        var rig = Rig(startY: 3f);
        rig.Hero.hasDoubleJumped = true;
        BlinkOnce(rig);
        Assert.False(rig.Hero.hasDoubleJumped);
    }

    // A hit completes the blink's tweens; every other tween of the game keeps running.
    [Fact]
    public void StopBlinkTweensTouchesOnlyTheHerosTweens()
    {
        var rig = Rig();
        float other = 0f;
        TweenSystem.Of(rig.Host.Engine).Float(0f, 1f, 2f, v => other = v).WithEase(Ease.Linear);
        BlinkOnce(rig);
        rig.Step();
        Assert.True(rig.Hero.rb!.GravityScale < 3f);

        rig.Hero.StopBlinkTweens();
        Assert.Equal(3f, rig.Hero.rb!.GravityScale, 3);
        Assert.Equal(0f, rig.Hero.rb!.Drag, 3);
        Assert.Equal(0, rig.Hero.blinkLine!.StartColor.A);
        float stopped = other;
        Assert.InRange(stopped, 0.05f, 0.5f);
        rig.Step();
        Assert.True(other > stopped);
    }

    [Fact]
    public void TheBlinkRipplesTheScreenWhereTheHeroLands()
    {
        var rig = new AbilityRig(beforeHero: r =>
        {
            r.Game.canTeleport = true;
            r.Host.Engine.Create(CameraRigKit.RigOriginal(), Vector3.Zero);
        });
        rig.Step(30); // the camera settles on the hero
        var ripple = CameraBehavior.instance!.cameraObject!.GetComponent<RippleEffect>()!;
        int before = ripple.dropCount;
        BlinkOnce(rig);
        Assert.Equal(before + 1, ripple.dropCount);
        var drop = ripple.droplets[before % ripple.droplets.Length].position;
        Assert.InRange(drop.X, 0f, 1f);
        Assert.InRange(drop.Y, 0f, 1f);
    }

    // Through the health service: a hit in mid-blink completes the blink's tweens, and the hurt
    // flicker it starts on the hero's body keeps running.
    [Fact]
    public void AHitInMidBlinkEndsTheBlinkButNotTheHurtFlicker()
    {
        var rig = Rig();
        rig.Game.maxHealth = 4;
        PlayerHealth.instance!.currentHealth = 4;
        BlinkOnce(rig);
        rig.Step();
        Assert.True(rig.Hero.rb!.GravityScale < 3f);
        rig.Hero.isInvunerable = false; // the blink's own invulnerability aside
        rig.Hero.isInvunerableTimer = 0f;
        PlayerHealth.instance.TakeDamage(1, 1);
        Assert.Equal(3f, rig.Hero.rb!.GravityScale, 3);
        Assert.Equal(0, rig.Hero.blinkLine!.StartColor.A);
        rig.Step(3);
        Assert.True(PlayerHealth.instance.IsBlinking);
        Assert.True(TweenSystem.Of(rig.Host.Engine).IsTweening(rig.Hero.bodySprite!));
    }
}
