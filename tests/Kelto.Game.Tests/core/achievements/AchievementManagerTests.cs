/*
 * Checks how achievements are unlocked, stored and derived from progress. An unlock made through
 * AchievementManager goes to two places, the game state's list and the storefront's record on
 * disk, and the tests read both to see that they agree or recover. GameStateKit supplies a data
 * folder and starts runs in it; starting a second run on the same kit plays the part of a restart.
 * The threshold tests fill the game state with progress, call the matching check and look at the
 * ids unlocked, first through the service directly and then through the check that runs when a
 * game is loaded.
 */
using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Physics;
using Kelto.Modes;
using Kelto.World;
using Microsoft.Xna.Framework;

namespace Kelto.Game.Tests.core;

public class AchievementManagerTests
{
    /// <summary>
    /// Adds the manager while the run is being set up, then lets the caller adjust the game state
    /// in the same step. The returned instance is the one that registered itself, so calling this
    /// twice on one kit gives the second run's manager.
    /// </summary>
    static AchievementManager StartWithService(GameStateKit kit, Action<GameManager>? sceneData = null)
    {
        kit.StartRun(gm =>
        {
            new GameObject("Achievement Manager").AddComponent<AchievementManager>();
            sceneData?.Invoke(gm);
        });
        return AchievementManager.instance!;
    }

    /// <summary>
    /// Looks only at the game state's own list, whereas GetAchievement also counts the storefront's
    /// record. An id missing from the list makes First throw, so pass listed ids only.
    /// </summary>
    static bool InList(GameManager g, string id) => g.achievements.First(a => a.name == id).completed;

    [Fact]
    public void AnUnlockIsRecordedEverywhereAtOnceAndASecondUnlockWritesNothing()
    {
        using var kit = new GameStateKit();
        var service = StartWithService(kit);
        var store = kit.PathOf(StorefrontAchievements.FileName);

        Assert.False(service.GetAchievement("_TRADE"));
        service.SetAchievement("_TRADE");
        Assert.True(service.GetAchievement("_TRADE"));
        Assert.True(InList(kit.State, "_TRADE"));
        Assert.True(File.Exists(store), "the storefront's record is written at once");
        // The backup file serves as the sign of a second write: there is none after the first
        // save, and there must still be none after the repeated unlock.
        Assert.False(File.Exists(store + ".bak"));

        // Capture starts after the first unlock, so the single message counted below comes from
        // the repeat. A repeated unlock is still logged although nothing is written.
        using var log = Log.Capture();
        service.SetAchievement("_TRADE");
        Assert.False(File.Exists(store + ".bak"), "nothing is written again");
        Assert.Equal(1, log.Count("Triggered achievement: _TRADE"));

        Assert.False(service.GetAchievement("_NOT_AN_ACHIEVEMENT"), "an id that no store knows and the list does not hold");
        // Unlocking an unknown id must not throw, and must not add a new entry to the list.
        service.SetAchievement("_NOT_AN_ACHIEVEMENT");
        Assert.DoesNotContain(kit.State.achievements, a => a.name == "_NOT_AN_ACHIEVEMENT");
    }

    [Fact]
    public void UnlocksOutliveARestartWithoutASaveAndTheListIsMarkedWhenTheStorefrontAlreadyKnowsThem()
    {
        using var kit = new GameStateKit();
        StartWithService(kit).SetAchievement("_MUNDO");

        // The next run: the settings file was never written, the storefront's record was.
        var service = StartWithService(kit);
        // The list is fresh and does not have the unlock, yet the service reports it on the next
        // line, so that answer can only come from the storefront's record.
        Assert.False(InList(kit.State, "_MUNDO"));
        Assert.True(service.GetAchievement("_MUNDO"));
        // Unlocking it again still marks the game state's list, so the settings file gets it too.
        service.SetAchievement("_MUNDO");
        Assert.True(InList(kit.State, "_MUNDO"));
    }

    [Fact]
    public void AnUnreadableRecordIsSetAsideAndTheUnlocksKnownInTheRunStay()
    {
        using var kit = new GameStateKit();
        File.WriteAllText(kit.PathOf(StorefrontAchievements.FileName), "{ this is not a record");
        var service = StartWithService(kit);
        // Marks an unlock in the list only, to show that losing the storefront's record does not
        // hide what the game state knows.
        kit.State.achievements[0].completed = true; // read from the settings file, say

        service.SetAchievement("_ELEGY");
        Assert.True(service.GetAchievement("_ELEGY"));
        Assert.True(service.GetAchievement(kit.State.achievements[0].name), "the game state's unlocks still count");
        // The damaged file is kept under a new name, and a readable record holding the new unlock
        // takes its place.
        Assert.Single(Directory.GetFiles(kit.DataDir, StorefrontAchievements.FileName + ".unreadable-*"));
        Assert.Contains("_ELEGY", File.ReadAllText(kit.PathOf(StorefrontAchievements.FileName)));
    }

    /// <summary>
    /// Each row names a check, the progress to set up, the ids it must unlock and the ids it must
    /// not. Rows come in pairs around an edge: 13 chips are not half but 14 are, 11 cells are not
    /// but 12 are, 351 map tiles are too few but 352 are enough. In corrupt mode 350 tiles unlock
    /// the map achievement and 352 do not; eight stations unlock theirs and nine do not. Empty chip
    /// and disruptor arrays must not count as a completed set. The silver medal row needs one more
    /// item and the overpowered flags on top of bronze.
    /// </summary>
    public static TheoryData<string, Action<GameManager>, string[], string[]> Checks => new()
    {
        { "chips", g => Collect(g.chip, 1, (ref GameManager.Chip c) => c.collected = true), new[] { "_ONE_CHIP" }, new[] { "_HALF_CHIPS", "_ALL_CHIPS" } },
        { "chips", g => Collect(g.chip, 13, (ref GameManager.Chip c) => c.collected = true), new[] { "_ONE_CHIP" }, new[] { "_HALF_CHIPS" } },
        { "chips", g => Collect(g.chip, 14, (ref GameManager.Chip c) => c.collected = true), new[] { "_ONE_CHIP", "_HALF_CHIPS" }, new[] { "_ALL_CHIPS" } },
        { "chips", g => Collect(g.chip, g.chip.Length, (ref GameManager.Chip c) => c.collected = true), new[] { "_ONE_CHIP", "_HALF_CHIPS", "_ALL_CHIPS" }, new string[0] },
        { "chips", g => g.chip = Array.Empty<GameManager.Chip>(), new string[0], new[] { "_ONE_CHIP", "_ALL_CHIPS" } },
        { "cells", g => Collect(g.powerCells, 11, (ref GameManager.PowerCell c) => c.collected = true), new[] { "_ONE_CELL" }, new[] { "_HALF_CELLS" } },
        { "cells", g => Collect(g.powerCells, 12, (ref GameManager.PowerCell c) => c.collected = true), new[] { "_ONE_CELL", "_HALF_CELLS" }, new[] { "_ALL_CELLS" } },
        { "cells", g => Collect(g.powerCells, g.powerCells.Length, (ref GameManager.PowerCell c) => c.collected = true), new[] { "_ALL_CELLS" }, new string[0] },
        { "disruptors", g => g.disruptors = new GameManager.Disruptor[] { new() { destroyed = true }, new() { destroyed = false } }, new string[0], new[] { "_MISCHIEF" } },
        { "disruptors", g => g.disruptors = new GameManager.Disruptor[] { new() { destroyed = true }, new() { destroyed = true } }, new[] { "_MISCHIEF" }, new string[0] },
        { "disruptors", g => g.disruptors = Array.Empty<GameManager.Disruptor>(), new string[0], new[] { "_MISCHIEF" } },
        { "stations", g => { g.trainStations = new GameManager.TrainStations[9]; Collect(g.trainStations, 8, (ref GameManager.TrainStations s) => s.unlockedStation = true); }, new[] { "_TRAINSPOTTER" }, new string[0] },
        { "stations", g => { g.trainStations = new GameManager.TrainStations[9]; Collect(g.trainStations, 9, (ref GameManager.TrainStations s) => s.unlockedStation = true); }, new string[0], new[] { "_TRAINSPOTTER" } },
        { "map", g => Collect(g.mapTiles, 351, (ref GameManager.MapTile t) => t.explored = true), new string[0], new[] { "_EXPLORER" } },
        { "map", g => Collect(g.mapTiles, 352, (ref GameManager.MapTile t) => t.explored = true), new[] { "_EXPLORER" }, new string[0] },
        { "map", g => { g.corruptMode = true; Collect(g.mapTiles, 350, (ref GameManager.MapTile t) => t.explored = true); }, new[] { "_EXPLORER" }, new string[0] },
        { "map", g => { g.corruptMode = true; Collect(g.mapTiles, 352, (ref GameManager.MapTile t) => t.explored = true); }, new string[0], new[] { "_EXPLORER" } },
        { "shops", g => Objects(g, AchievementManager.SonnetsItems), new[] { "_SOLD_OUT" }, new[] { "_BOMB_TASTIC" } },
        { "shops", g => Objects(g, AchievementManager.SonnetsItems[1..]), new string[0], new[] { "_SOLD_OUT" } },
        { "shops", g => Objects(g, AchievementManager.EchosItems), new[] { "_BOMB_TASTIC" }, new string[0] },
        { "shops", g => Objects(g, AchievementManager.ReapersItems), new[] { "_SCAVENGER" }, new string[0] },
        { "shops", g => { g.worldObjects = new GameManager.WorldObject[10]; Objects(g, new[] { 1, 5 }); }, new string[0], new[] { "_SCAVENGER" } },
        { "medals", g => { Objects(g, new[] { 69, 70 }); g.miniBosses_standard = g.mainBosses_standard = g.allBosses_standard = true; }, new[] { "_BRONZE" }, new[] { "_SILVER", "_GOLD" } },
        { "medals", g => { Objects(g, new[] { 69, 70, 71 }); g.miniBosses_standard = g.mainBosses_standard = g.allBosses_standard = true; g.miniBosses_overPowered = g.mainBosses_overPowered = g.allBosses_overPowered = true; }, new[] { "_BRONZE", "_SILVER" }, new[] { "_GOLD" } },
    };

    /// <summary>
    /// Takes the entry by reference because entries such as TrainStations are structs: an ordinary
    /// Action would change a copy and leave the array as it was.
    /// </summary>
    delegate void Set<T>(ref T entry);

    /// <summary>
    /// Marks the first count entries through the given setter. A count above the array's length
    /// throws, so a row that needs more entries has to replace the array first.
    /// </summary>
    static void Collect<T>(T[] array, int count, Set<T> set)
    {
        for (int i = 0; i < count; i++) set(ref array[i]);
    }

    /// <summary>
    /// Marks world objects as collected by index, leaving the others as they are. Every index must
    /// lie inside worldObjects.
    /// </summary>
    static void Objects(GameManager g, int[] indices)
    {
        foreach (int i in indices) g.worldObjects[i].collected = true;
    }

    [Theory]
    [MemberData(nameof(Checks))]
    public void EachCheckUnlocksAtItsThreshold(string check, Action<GameManager> state, string[] unlocked, string[] notUnlocked)
    {
        using var kit = new GameStateKit();
        var service = StartWithService(kit);
        // The medal check does nothing unless a boss rush controller exists, so only these rows
        // add one.
        if (check == "medals") new GameObject("Boss rush").AddComponent<BossRushMode>();
        // Applied after the run has started, so the unlocks seen below come from the check called
        // here.
        state(kit.State);
        // The names must match those in the rows: an unknown one would run no check, and a row
        // that expects only missing unlocks would then pass unnoticed. The shops case runs all
        // three shop checks, so a row can also show that one shop's items do not unlock another's
        // achievement.
        switch (check)
        {
            case "chips": service.CheckNumbersOfChipsCollected(); break;
            case "cells": service.CheckNumbersOfPowercellsCollected(); break;
            case "disruptors": service.CheckNumberOfDisruptorsDestroyed(); break;
            case "stations": service.CheckNumberOfTrainStationsUnlocked(); break;
            case "map": service.CheckNumberOfMapTilesExplored(); break;
            case "shops": service.CheckSonnetsItems(); service.CheckEchosItems(); service.CheckReapersItems(); break;
            case "medals": service.CheckBossRushMedals(); break;
        }
        foreach (var id in unlocked) Assert.True(service.GetAchievement(id), id + " unlocked");
        foreach (var id in notUnlocked) Assert.False(service.GetAchievement(id), id + " not unlocked");
    }

    [Fact]
    public void TheMedalCheckWithoutABossRushControllerDoesNothing()
    {
        using var kit = new GameStateKit();
        // Sets a collected medal item and all three standard flags, so the missing controller is
        // the thing that holds the unlock back.
        var service = StartWithService(kit, g => { g.worldObjects[69].collected = true; g.miniBosses_standard = g.mainBosses_standard = g.allBosses_standard = true; });
        service.CheckBossRushMedals();
        Assert.False(service.GetAchievement("_BRONZE"));
    }

    [Fact]
    public void AWalkInTriggerUnlocksOnceTheHeroIsInsideAndWithoutAKeyKeepsTesting()
    {
        using var kit = new GameStateKit();
        var service = StartWithService(kit);
        var place = new GameObject("Place").AddComponent<WalkInToTriggerAchievement>();
        place.achievementKey = "_TWO_POINTS";
        place.boxDimensions = new Vector2(2f, 2f);
        place.Transform.Position2D = new Vector2(5f, 0f);
        // A twin of the first trigger, with the same box at the same place, differing only in
        // having no key.
        var empty = new GameObject("No key").AddComponent<WalkInToTriggerAchievement>();
        empty.boxDimensions = new Vector2(2f, 2f);
        empty.Transform.Position2D = new Vector2(5f, 0f);
        // The triggers find the hero by layer and collider. He starts 15 units away from their
        // centre, so the first three frames show that neither distance nor start-up sets anything
        // off.
        var hero = new GameObject("Hero") { Layer = ProjectLayers.Player };
        hero.AddComponent<BoxCollider>().Size = Vector2.One;
        hero.Transform.Position2D = new Vector2(-10f, 0f);
        kit.Host.Step(3);
        Assert.False(service.GetAchievement("_TWO_POINTS"));

        hero.Transform.Position2D = new Vector2(5f, 0f);
        kit.Host.Step(2);
        Assert.True(place.triggered);
        Assert.True(service.GetAchievement("_TWO_POINTS"));
        // With no key there is nothing to unlock, so this trigger is never marked as done and goes
        // on noticing the hero.
        Assert.False(empty.triggered);
        Assert.True(empty.playerInRange, "the trigger without a key still tests its box");
    }
}

/// <summary>
/// Covers the same thresholds as reached through a load: progress is already in the game state, and
/// one call must run each check and unlock through the service, so that the storefront learns of it
/// too.
/// </summary>
public class LoadTimeAchievementTests
{
    /// <summary>
    /// By reference for the same reason as above: the array's own struct entry has to change, not a
    /// copy.
    /// </summary>
    delegate void Set<T>(ref T entry);
    static void Collect<T>(T[] array, int count, Set<T> set) { for (int i = 0; i < count; i++) set(ref array[i]); }
    static void Objects(GameManager g, int[] indices) { foreach (int i in indices) g.worldObjects[i].collected = true; }

    // One row per threshold check the load runs: the saved progress that crosses it, and what it unlocks.
    public static TheoryData<string, Action<GameManager>, string[]> Thresholds => new()
    {
        { "disruptors", g => g.disruptors = new GameManager.Disruptor[] { new() { destroyed = true }, new() { destroyed = true } }, new[] { "_MISCHIEF" } },
        { "map tiles", g => Collect(g.mapTiles, AchievementManager.MapTilesForExplorer, (ref GameManager.MapTile t) => t.explored = true), new[] { "_EXPLORER" } },
        { "stations", g => Collect(g.trainStations, AchievementManager.TrainStationsForAll, (ref GameManager.TrainStations s) => s.unlockedStation = true), new[] { "_TRAINSPOTTER" } },
        { "chips", g => Collect(g.chip, AchievementManager.HalfChipsAbove + 1, (ref GameManager.Chip c) => c.collected = true), new[] { "_ONE_CHIP", "_HALF_CHIPS" } },
        { "cells", g => Collect(g.powerCells, AchievementManager.HalfCellsAbove + 1, (ref GameManager.PowerCell c) => c.collected = true), new[] { "_ONE_CELL", "_HALF_CELLS" } },
        { "sonnets", g => Objects(g, AchievementManager.SonnetsItems), new[] { "_SOLD_OUT" } },
        { "reapers", g => Objects(g, AchievementManager.ReapersItems), new[] { "_SCAVENGER" } },
        { "echos", g => Objects(g, AchievementManager.EchosItems), new[] { "_BOMB_TASTIC" } },
        { "medals", g => { Objects(g, new[] { AchievementManager.BronzeMedal }); g.miniBosses_standard = g.mainBosses_standard = g.allBosses_standard = true; }, new[] { "_BRONZE" } },
    };

    [Theory]
    [MemberData(nameof(Thresholds))]
    public void ALoadRunsEachThresholdCheckAndUnlocksThroughTheService(string check, Action<GameManager> saved, string[] unlocked)
    {
        using var kit = new GameStateKit();
        kit.StartRun(gm =>
        {
            new GameObject("Achievement Manager").AddComponent<AchievementManager>();
            // Without the controller the medal check would return without unlocking, even with the
            // right progress.
            if (check == "medals") new GameObject("Boss rush").AddComponent<BossRushMode>();
        });
        // Makes room for the stations row, whose Collect call would otherwise run past the end of
        // a shorter array. The new entries all start locked.
        if (kit.State.trainStations.Length < AchievementManager.TrainStationsForAll)
            kit.State.trainStations = new GameManager.TrainStations[AchievementManager.TrainStationsForAll];
        saved(kit.State);

        // Called by hand once the progress is in place, standing for the moment a save has been
        // loaded.
        ReplenishHealth.CheckAchievementsWhenGameStarts(kit.State);

        // The storefront's record is written only by the service, so it shows the unlock went through it.
        var record = File.ReadAllText(kit.PathOf(StorefrontAchievements.FileName));
        // Each id is checked in the storefront client, in the file's text and in the game state's
        // list. The list is consulted only when it holds the id, because First would throw on a
        // missing one.
        foreach (var id in unlocked)
        {
            Assert.True(StorefrontAchievements.Client!.Has(id), check + ": " + id + " reached the storefront");
            Assert.Contains(id, record);
            if (kit.State.achievements.Any(a => a.name == id))
                Assert.True(kit.State.achievements.First(a => a.name == id).completed, id + " in the game state's list");
        }
    }

    [Fact]
    public void AnUnlockImpliedBySavedProgressGoesThroughTheServiceToo()
    {
        using var kit = new GameStateKit();
        kit.StartRun(gm => new GameObject("Achievement Manager").AddComponent<AchievementManager>());
        // One above the capsule threshold is enough for that achievement but short of full health,
        // so the first id must be unlocked and the second must not.
        kit.State.maxHealth = ReplenishHealth.CapsuleFragsHealth + 1;
        ReplenishHealth.CheckAchievementsWhenGameStarts(kit.State);
        Assert.True(StorefrontAchievements.Client!.Has("_CAPSULE_FRAGS"));
        Assert.False(StorefrontAchievements.Client.Has("_MAX_HEALTH"));
    }
}
