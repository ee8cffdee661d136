/*
 * Checks BossRushMode outside a fight: its single instance, the modifier and ring it reads from
 * GameManager, and its count of completed sets. Game builds a headless host with one GameManager
 * and one controller and steps it once; the tests then change the game state directly and ask the
 * controller. BossRushMode.instance is static, so it reflects the controller made last by a helper
 * call unless that controller is destroyed.
 */
using Kelto.Core;
using Kelto.Engine;
using Kelto.Modes;

namespace Kelto.Game.Tests.Modes;

public class BossRushModeTests
{
    static (HeadlessHost Host, GameManager Game, BossRushMode Rush) Game()
    {
        Log.WriteToConsole = false;
        var host = new HeadlessHost();
        var game = new GameObject("Game state").AddComponent<GameManager>();
        var rush = new GameObject("Boss rush").AddComponent<BossRushMode>();
        host.Step();
        return (host, game, rush);
    }

    [Fact]
    public void OutsideARunTheControllerIsInactiveAndReadsTheUnsetChoicesAsTheFirst()
    {
        var (_, _, rush) = Game();
        Assert.Same(rush, BossRushMode.instance);
        Assert.False(rush.bossRushIsActive);
        Assert.False(rush.bossRushSelectIsActive);
        Assert.Equal(BossRushModifier.UnderPowered, rush.GetModifier());
        Assert.Equal(BossRushRing.MiniBosses, rush.GetRing());
    }

    [Fact]
    public void TheModifierComesFromTheGameStateAndIsKept()
    {
        var (_, game, rush) = Game();
        // The choice is written to the game state alone; GetModifier must return it and also copy
        // it into the controller's own field.
        game.currentModifier = BossRushModifier.Corrupt;
        Assert.Equal(BossRushModifier.Corrupt, rush.GetModifier());
        Assert.Equal(BossRushModifier.Corrupt, rush.modifier);
    }

    [Fact]
    public void ASecondControllerRemovesItselfAndTheFirstSurvivesLoads()
    {
        var (host, _, rush) = Game();
        // Building scene 5 adds a second controller. After the load and one step a single one is
        // left, and it must be the first, so the first has to outlive the scene change as well.
        host.Engine.Scenes.RegisterBuilder(5, "Another room", _ => new GameObject("Boss rush copy").AddComponent<BossRushMode>());
        host.Engine.Scenes.LoadSceneNow(5);
        host.Step();
        Assert.Same(rush, BossRushMode.instance);
        Assert.Single(host.Engine.FindObjectsOfType<BossRushMode>());
    }

    [Fact]
    public void ADestroyedControllerIsNoLongerTheInstance()
    {
        var (host, _, rush) = Game();
        // No step follows, so the static reference must be cleared by the destruction itself and
        // not by a later frame.
        host.Engine.Destroy(rush.GameObject);
        Assert.Null(BossRushMode.instance);
    }

    // A set is a modifier (under, standard, over) with all three rings; corrupt never counts.
    [Theory]
    [InlineData(new string[0], 0)]
    [InlineData(new[] { "miniBosses_standard", "mainBosses_standard" }, 0)]
    [InlineData(new[] { "miniBosses_standard", "mainBosses_standard", "allBosses_standard" }, 1)]
    [InlineData(new[] { "miniBosses_corrupt", "mainBosses_corrupt", "allBosses_corrupt" }, 0)]
    [InlineData(new[] { "miniBosses_underPowered", "mainBosses_underPowered", "allBosses_underPowered",
                        "miniBosses_overPowered", "mainBosses_overPowered", "allBosses_overPowered" }, 2)]
    [InlineData(new[] { "miniBosses_underPowered", "mainBosses_underPowered", "allBosses_underPowered",
                        "miniBosses_standard", "mainBosses_standard", "allBosses_standard",
                        "miniBosses_overPowered", "mainBosses_overPowered", "allBosses_overPowered" }, 3)]
    public void CompletedSetsCountOnlyModifiersWithEveryRing(string[] flags, int expected)
    {
        var (_, game, rush) = Game();
        // The rows name public GameManager fields, looked up by reflection; a renamed field makes
        // GetField return null and the row fails with an exception instead of a wrong count.
        foreach (var flag in flags) typeof(GameManager).GetField(flag)!.SetValue(game, true);
        Assert.Equal(expected, rush.SetsOfCombinationsCompleted());
    }
}
