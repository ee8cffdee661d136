using Kelto.Core;
using Kelto.Engine;
using Kelto.Player;
using Kelto.UI;
using Microsoft.Xna.Framework;

namespace Kelto.Game.Tests.ui;

/// <summary>The elevator hall (174) played with its real map: the floor tracker and the map's marker agree on each floor.</summary>
public class ElevatorMarkerTests
{
    [Fact]
    public void OnEachLandingTheMapsMarkerStandsOnThatFloorAndTheLogSaysSoOnce()
    {
        Log.WriteToConsole = false;
        var host = new HeadlessHost();
        GameBoot.Install(host.Engine);
        GameBoot.Start(host.Engine, SceneBuildIndex.ElevatorRoom);
        host.Step(3);
        var floors = host.Engine.FindObjectsOfType<ElevatorPlayerLocManager>().Single(f => f.IsAlive);
        var here = host.Engine.FindObjectsOfType<PlayerLocation>(includeInactive: true).Single(p => p.IsAlive);
        Assert.Equal(MapTemplates.ElevatorFloorSpots.Length, here.factoryElevatorLoc.Length);
        var hero = PlayerScript.instance!;

        float[] landings = { 2f, 20f, 37f, 54f };      // the feet on each landing, bottom floor first
        for (int k = landings.Length - 1; k >= 0; k--)
        {
            using var log = Log.Capture();
            HeroPlacement.Place(hero, new Vector2(5f, landings[k] + 0.05f), 1f);
            host.Step(30);
            Assert.True(floors.onElevator, "floor " + k);
            Assert.Equal(k, floors.currentFloorLocation);
            Assert.Equal(1, log.Count("Player is on elevator"));   // once on stepping on, not every frame

            here.GetCurrentLocation();
            Assert.Equal(here.factoryElevatorLoc[k].AnchoredPosition, here.locationRect!.AnchoredPosition);
        }

        // Between floors in the shaft no box holds him: the room's own rule places the marker, the floor stays.
        HeroPlacement.Place(hero, new Vector2(15f, 28f), 1f);
        host.Step();
        Assert.False(floors.onElevator);
        Assert.Equal(0, floors.currentFloorLocation);
    }
}

/// <summary>The map the rig draws from content/map: every carrier-bird perch, vendor and corrupt pickup of the rooms has its mark.</summary>
public class RoomMarkTests
{
    [Fact]
    public void BanksVendorsAndCorruptPointsShowOnTheMapOnceTheirFlagOrRecordSaysSo()
    {
        Log.WriteToConsole = false;
        var host = new HeadlessHost();
        GameBoot.Install(host.Engine);
        GameBoot.Start(host.Engine, 10);
        host.Step(3);
        var g = GameManager.instance!;
        var marks = host.Engine.FindObjectsOfType<Marker>(includeInactive: true).Where(m => m.IsAlive).ToList();
        var banks = marks.Where(m => m.bankStation).ToList();
        var vendors = marks.Where(m => m.vendor).ToList();
        var corrupt = marks.Where(m => m.corruptMarker).ToList();
        Assert.NotEmpty(banks);
        Assert.NotEmpty(vendors);
        Assert.True(corrupt.Select(m => m.corruptPointID).Distinct().Count() == corrupt.Count, "one mark per corrupt point");

        foreach (var m in banks.Concat(vendors).Concat(corrupt)) m.Refresh();
        Assert.All(banks.Concat(vendors).Concat(corrupt), m => Assert.False(m.image!.Enabled));

        g.showBankStations = g.showVendors = true;
        g.corruptMode = true;
        var known = corrupt[0];
        if (g.corruptPickups.Length <= known.corruptPointID) Array.Resize(ref g.corruptPickups, known.corruptPointID + 1);
        g.corruptPickups[known.corruptPointID].locationKnown = true;
        foreach (var m in banks.Concat(vendors).Concat(corrupt)) m.Refresh();
        Assert.All(banks.Concat(vendors), m => Assert.True(m.image!.Enabled));
        Assert.True(known.image!.Enabled);
        Assert.All(corrupt.Skip(1).Where(m => m.corruptPointID != known.corruptPointID), m => Assert.False(m.image!.Enabled));
        Assert.NotNull(known.image.Sprite);
    }
}
