/*
 * Checks that a power cell is taken once, cools the heat gauge after a delay and stays out of play
 * when its record is set or missing. Rig prepares the record and the upgrade, creates the gauge,
 * then the cell, and runs two frames so the cell can read its record. Touch moves the hero onto
 * the cell, and the tests compare the record, the collider and the gauge's rotation.
 */
using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Animation;
using Kelto.Engine.Drawing;
using Kelto.Engine.Physics;
using Kelto.Game.Tests.player;
using Kelto.Player;
using Kelto.World;
using Microsoft.Xna.Framework;

namespace Kelto.Game.Tests.World;

/// <summary>A power cell from its template beside the hero rig's hero, with a heat gauge that restores nothing by itself.</summary>
public class PowerCellTests
{
    sealed class Rig
    {
        public readonly HeroRig Hero = new();
        public readonly ManaManager Gauge;
        public readonly PowerCell Cell;

        public Rig(bool collected = false, bool heatArea = false, bool extraFireRes = false)
        {
            var engine = Hero.Host.Engine;
            // Set before the cell exists, because the cell looks at its record when it starts.
            Hero.Game.powerCells[3].collected = collected;
            Hero.Game.g_ExtraFireRes = extraFireRes;
            Gauge = new GameObject("Heat gauge").AddComponent<ManaManager>();
            Gauge.restoreSpeed = 0f;
            var original = GameObject.CreateTemplate(PowerCellTemplate.Name);
            PowerCellTemplate.Build(original);
            original.GetComponent<PowerCell>()!.saveID = 3;
            Cell = engine.Create(original, new Vector2(3f, 0.5f)).GetComponent<PowerCell>()!;
            Hero.Host.Step(2);
            Gauge.heatArea = heatArea;
        }

        public void Touch()
        {
            HeroPlacement.Place(Hero.Hero, new Vector2(3f, 0.5f), 1f);
            // Three frames are enough for the contact to register but well short of the
            // half-second delay before cooling.
            Hero.Host.Step(3);
        }
    }

    [Fact]
    public void ACollectedCellStartsUnseenUntouchableAndSilent()
    {
        var rig = new Rig(collected: true);
        Assert.False(rig.Cell.coll!.Enabled);
        Assert.False(rig.Cell.anim!.Enabled);
        Assert.False(rig.Cell.sr!.Enabled);
        Assert.False(rig.Cell.idleLoop.IsValid);
    }

    /// <summary>
    /// Cooling fails in just one case, a heat area without the extra fire resistance; the cell is
    /// used up and recorded even then.
    /// </summary>
    [Theory]
    [InlineData(false, false, true)]
    [InlineData(true, false, false)]
    [InlineData(true, true, true)]
    public void TakingACellRecordsItAndCoolsTheGaugeHalfASecondLaterOutsideHeat(bool heatArea, bool extraFireRes, bool cooled)
    {
        var rig = new Rig(heatArea: heatArea, extraFireRes: extraFireRes);
        // The gauge starts 200 away from NoHeat, so a cooled gauge and an untouched one are easy
        // to tell apart.
        rig.Gauge.currentRotation = HeatDial.NoHeat - 200f;
        rig.Touch();

        Assert.True(rig.Hero.Game.powerCells[3].collected);
        Assert.False(rig.Cell.coll!.Enabled);
        // Right after the touch the rotation has not moved yet; the run of 1.5 s below takes it
        // past the delay.
        Assert.Equal(HeatDial.NoHeat - 200f, rig.Gauge.currentRotation, 1);
        rig.Hero.Host.RunSeconds(1.5f);
        Assert.Equal(cooled ? HeatDial.NoHeat : HeatDial.NoHeat - 200f, rig.Gauge.currentRotation, 1);
    }

    [Fact]
    public void ACellWhoseEntryTheGameLacksStaysOutOfPlay()
    {
        var rig = new HeroRig();
        var original = GameObject.CreateTemplate(PowerCellTemplate.Name);
        PowerCellTemplate.Build(original);
        // No entry 999 exists, so the cell must start with its collider off instead of failing on
        // the lookup.
        original.GetComponent<PowerCell>()!.saveID = 999;
        var cell = rig.Host.Engine.Create(original, new Vector2(3f, 0.5f)).GetComponent<PowerCell>()!;
        rig.Host.Step(2);
        Assert.False(cell.coll!.Enabled);
    }
}
