using Kelto.Core;
using Kelto.Engine;

namespace Kelto.Game.Tests.core;

public class GameManagerCompletionTests
{
    /// <summary>
    /// A hand-made game: 6 of 24 power cells, 100 main and 27 extra map tiles explored, 5 of 10
    /// disruptors, 7 of 28 chips, 4 of 6 chip slots, 3 of 8 stations, maximum health 6, 2 cooling
    /// points, three abilities, bosses 0, 2, 4 and the reactor core (16) beaten, two boss-rush sets.
    /// </summary>
    static GameManager HandMade(GameStateKit kit)
    {
        var g = kit.StartRun();
        for (int i = 0; i < 6; i++) g.powerCells[i].collected = true;
        for (int i = 0; i < 100; i++) g.mapTiles[i * 3].explored = true;        // main map only
        for (int i = 352; i < 379; i++) g.mapTiles[i].explored = true;         // the whole extra map
        g.disruptors = new GameManager.Disruptor[10];
        for (int i = 0; i < 5; i++) g.disruptors[i].destroyed = true;
        for (int i = 0; i < 7; i++) g.chip[i].collected = true;
        g.chipSlot = new GameManager.ChipSlot[6];
        for (int i = 0; i < 4; i++) g.chipSlot[i].collected = true;
        for (int i = 0; i < 3; i++) g.trainStations[i].unlockedStation = true;
        g.maxHealth = 6;
        g.coolingPoints = 2;
        g.canBomb = g.canRoll = g.lightBulb = true;
        g.canHeal = g.canDash = true; // not counted
        foreach (int b in new[] { 0, 2, 4, 16 }) g.bosses[b].defeated = true;
        g.miniBosses_standard = g.allBosses_overPowered = true;
        g.allBosses_corrupt = g.mainBosses_corrupt = true; // corrupt flags do not count
        return g;
    }

    [Fact]
    public void TheThreeFiguresOfAHandMadeGame()
    {
        using var kit = new GameStateKit();
        var g = HandMade(kit);
        using var log = Log.Capture();

        // N = 6 + 100 + 5 + 7 + 4 + 3 + 6 + 2 + 3 = 136, D = 24 + 352 + 10 + 28 + 6 + 28 = 448,
        // 136 / 448 × 84 = 25.5, plus bosses 0, 2 and 4 (16 counts elsewhere).
        Assert.Equal(28.5f, g.CompletionPercentage(), 3);
        Assert.True(log.Contains("Map tiles explored: 100"));
        Assert.True(log.Contains("Boss count: 3"));

        // 27 / 27 × 5 + the reactor core + two boss-rush sets.
        Assert.Equal(8f, g.ExtraCompletionPercentage(), 3);
        Assert.True(log.Contains("Extra completion is: 8%"));

        // N = 127 tiles + 5 + 7 + 4 + 3 + 2 + 3 = 151, D = 375 + 10 + 28 chips + 6 + 20 = 439, over every boss (4).
        float corrupt = 151f / 439f * 85f + 4f;
        Assert.Equal(corrupt, g.CorruptModeCompletionPercentage(), 3);

        // In corrupt mode the completion is the corrupt figure, and maximum health does not count.
        g.corruptMode = true;
        Assert.Equal(corrupt, g.CompletionPercentage(), 3);
        g.maxHealth = 1;
        Assert.Equal(corrupt, g.CompletionPercentage(), 3);
        Assert.DoesNotContain(log.Lines, l => l.Message.StartsWith("Triggered achievement", StringComparison.Ordinal));
    }

    [Fact]
    public void TheExtraMapCountsOnlyBeyondTheMainMap()
    {
        using var kit = new GameStateKit();
        var g = kit.StartRun();
        g.mapTiles = new GameManager.MapTile[352];
        foreach (ref var t in g.mapTiles.AsSpan()) t.explored = true;
        Assert.Equal(0f, g.ExtraCompletionPercentage());
    }

    [Fact]
    public void FiguresAtTheirThresholdsUnlockTheirAchievements()
    {
        using var kit = new GameStateKit();
        var g = kit.StartRun();
        // Everything counted: N = 24 + 352 + 28 + 3 + 8 + 8 + 3 + 9 = 435 = D, so 84 plus 16 bosses
        // makes exactly 100.
        foreach (ref var p in g.powerCells.AsSpan()) p.collected = true;
        foreach (ref var t in g.mapTiles.AsSpan()) t.explored = true;
        foreach (ref var c in g.chip.AsSpan()) c.collected = true;
        foreach (ref var s in g.chipSlot.AsSpan()) s.collected = true;
        foreach (ref var s in g.trainStations.AsSpan()) s.unlockedStation = true;
        foreach (ref var b in g.bosses.AsSpan()) b.defeated = true;
        g.maxHealth = 8;
        g.coolingPoints = 3;
        g.canBomb = g.canRoll = g.canWallJump = g.canDoubleJump = g.canGrapple = g.canTeleport = g.waterRes = g.fireRes = g.lightBulb = true;
        g.miniBosses_overPowered = g.miniBosses_standard = g.miniBosses_underPowered = true;
        g.mainBosses_overPowered = g.mainBosses_standard = g.mainBosses_underPowered = true;
        g.allBosses_overPowered = g.allBosses_standard = g.allBosses_underPowered = true;

        Assert.True(g.CompletionPercentage() >= 100f);
        Assert.True(GameManagerTests.Achievement(g, "_COMPLETIONIST"));
        Assert.Equal(15f, g.ExtraCompletionPercentage());
        Assert.True(GameManagerTests.Achievement(g, "_PLUS_15"));
        Assert.True(g.CorruptModeCompletionPercentage() >= 100f);
        Assert.True(GameManagerTests.Achievement(g, "_CORRUPTMODE_100"));
    }

    // In corrupt mode the chips weigh on both sides: a game with every chip and nothing else is a
    // small share, not a figure that climbs past 100 with the chips alone.
    [Fact]
    public void CorruptChipsCountAgainstTheirOwnTotal()
    {
        using var kit = new GameStateKit();
        var g = kit.StartRun();
        g.corruptMode = true;
        g.disruptors = Array.Empty<GameManager.Disruptor>();
        foreach (ref var c in g.chip.AsSpan()) c.collected = true;
        foreach (ref var s in g.chipSlot.AsSpan()) s.collected = false;
        // N = 28 chips, D = 375 + 28 + 3 + 20 = 426.
        Assert.Equal(28f / 426f * 85f, g.CompletionPercentage(), 3);
        Assert.False(GameManagerTests.Achievement(g, "_CORRUPTMODE_100"));
    }

    // Everything of the corrupt share (85) and 15 bosses make exactly 100, which unlocks the
    // achievement; a boss fewer is 99 and does not.
    [Theory]
    [InlineData(15, 100f, true)]
    [InlineData(14, 99f, false)]
    public void CorruptModeAtExactlyAHundredUnlocksItsAchievement(int bosses, float expected, bool unlocked)
    {
        using var kit = new GameStateKit();
        var g = kit.StartRun();
        g.corruptMode = true;
        for (int i = 0; i < GameManager.CorruptCompletionMapShares; i++) g.mapTiles[i].explored = true;
        foreach (ref var x in g.disruptors.AsSpan()) x.destroyed = true;
        foreach (ref var c in g.chip.AsSpan()) c.collected = true;
        foreach (ref var s in g.chipSlot.AsSpan()) s.collected = true;
        foreach (ref var s in g.trainStations.AsSpan()) s.unlockedStation = true;
        g.coolingPoints = 3;
        g.canBomb = g.canRoll = g.canWallJump = g.canDoubleJump = g.canGrapple = g.canTeleport = g.waterRes = g.fireRes = g.lightBulb = true;
        for (int i = 0; i < g.bosses.Length; i++) g.bosses[i].defeated = i < bosses;
        Assert.Equal(expected, g.CorruptModeCompletionPercentage(), 3);
        Assert.Equal(unlocked, GameManagerTests.Achievement(g, "_CORRUPTMODE_100"));
    }
}
