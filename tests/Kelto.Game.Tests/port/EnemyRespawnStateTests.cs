using KeltoAndroid;

namespace Kelto.Game.Tests.port;

/// <summary>The phone's table of killed enemies: one save at a time, spent and future records dropped when asked.</summary>
public class EnemyRespawnStateTests
{
    [Fact]
    public void ARecordHoldsItsEnemyUntilItsTimeRunsOutAndIsThenForgotten()
    {
        var state = new EnemyRespawnState();
        var game = new object();
        state.Remember(game, "001.kelto", 45, 12, 100f);
        Assert.True(state.IsWaiting(game, "001.kelto", 45, 12, 114.9f, 15f));
        Assert.False(state.IsWaiting(game, "001.kelto", 45, 12, 115f, 15f));
        Assert.Empty(state.deaths);
    }

    [Theory]
    [InlineData(90f, 15f)]          // a death recorded after now: dropped
    [InlineData(float.NaN, 15f)]    // a time that is not a number: dropped
    [InlineData(100f, 0f)]          // no respawn time: back at once
    public void SpentOrImpossibleRecordsAreDropped(float now, float duration)
    {
        var state = new EnemyRespawnState();
        var game = new object();
        state.Remember(game, "001.kelto", 45, 12, 100f);
        Assert.False(state.IsWaiting(game, "001.kelto", 45, 12, now, duration));
        Assert.Empty(state.deaths);
    }

    [Fact]
    public void AnotherSaveOrGameStateEmptiesTheTable()
    {
        var state = new EnemyRespawnState();
        var game = new object();
        state.Remember(game, "001.kelto", 45, 12, 100f);
        Assert.False(state.IsWaiting(game, "002.kelto", 45, 12, 101f, 15f));
        state.Remember(game, "002.kelto", 45, 12, 100f);
        Assert.False(state.IsWaiting(new object(), "002.kelto", 45, 12, 101f, 15f));
    }

    [Fact]
    public void KeysKeepRoomsAndNegativeIdsApart()
    {
        var keys = new[] { EnemyRespawnState.Key(45, 12), EnemyRespawnState.Key(12, 45), EnemyRespawnState.Key(45, -12), EnemyRespawnState.Key(-45, 12), EnemyRespawnState.Key(0, -1) };
        Assert.Equal(keys.Length, keys.Distinct().Count());
    }
}
