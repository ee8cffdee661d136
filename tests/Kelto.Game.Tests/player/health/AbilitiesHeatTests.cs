using Kelto.Engine;
using Kelto.Player;
using Microsoft.Xna.Framework;

namespace Kelto.Game.Tests.player;

/// <summary>The abilities against the heat gauge: what each costs, and that an overheated gauge refuses them all.</summary>
public class AbilitiesHeatTests
{
    static (AbilityRig Rig, ManaManager Gauge) Rig(bool teleport = false, Vector2? start = null)
    {
        ManaManager? gauge = null;
        var rig = new AbilityRig(start: start, beforeHero: r =>
        {
            r.Game.canTeleport = teleport;
            r.Solid("Far wall", new Vector2(10f, 0f), new Vector2(11f, 6f));
            gauge = new GameObject("Heat gauge").AddComponent<ManaManager>();
        });
        return (rig, gauge!);
    }

    /// <summary>Heat on the gauge once its glide has settled (the gauge cools a few degrees meanwhile).</summary>
    static float HeatAfterGlide(AbilityRig rig, ManaManager gauge)
    {
        rig.Seconds(gauge.addHeatGlideTime + 0.05f);
        return HeatDial.NoHeat - gauge.currentRotation;
    }

    [Theory]
    [InlineData("Dash", false, false, 90f)]
    [InlineData("Dash", true, false, 90f)]    // the blink
    [InlineData("Zipline", false, false, 90f)]
    [InlineData("Bomb", false, false, 180f)]
    [InlineData("Bomb", false, true, 90f)]    // the cheaper-bomb chip
    public void WhatEachAbilityCosts(string action, bool teleport, bool lessBombHeat, float heat)
    {
        var (rig, gauge) = Rig(teleport);
        rig.Game.r_LessBombHeatCost = lessBombHeat;
        rig.Press(action);
        Assert.InRange(HeatAfterGlide(rig, gauge), heat - 6f, heat + 0.5f);
    }

    // An overheated gauge refuses each ability with its feedback, takes no heat, and ends the
    // frame step: the hero does not turn round in that frame.
    [Theory]
    [InlineData("Dash", false)]
    [InlineData("Dash", true)]
    [InlineData("Zipline", false)]
    [InlineData("Bomb", false)]
    public void AnOverheatedGaugeRefusesEveryAbility(string action, bool teleport)
    {
        var (rig, gauge) = Rig(teleport);
        gauge.cooldown = true;
        float before = gauge.currentRotation;
        rig.Scripted.SetAxis("Move Horizontal", -1f);
        rig.Press(action);
        Assert.Equal(-1, rig.Hero.side); // still facing right: the frame ended before the turn
        Assert.False(rig.Hero.isDashing);
        Assert.False(rig.Grappling);
        Assert.True(rig.Hero.bombTimer <= 0f);
        Assert.False(rig.Hero.IsInvoking(nameof(PlayerScript.Blink)));
        Assert.True(gauge.currentRotation >= before);
    }

    [Fact]
    public void DashInTheAirWithoutTheBlinkCostsNothing()
    {
        var (rig, gauge) = Rig(start: new Vector2(0f, 4f));
        rig.Press("Dash");
        Assert.InRange(HeatAfterGlide(rig, gauge), -1f, 1f);
    }

    [Fact]
    public void AZiplineAtNothingCostsNothing()
    {
        var (rig, gauge) = Rig();
        rig.Face(1); // away from the wall, toward the open end of the yard
        rig.Press("Zipline");
        Assert.False(rig.Grappling);
        Assert.InRange(HeatAfterGlide(rig, gauge), -1f, 1f);
    }
}
