using Kelto.Core;
using Kelto.Engine;

namespace Kelto.Modes;

/// <summary>
/// The boss-rush run controller: one persistent object that holds the chosen ring and modifier
/// and tells the rest of the game whether a run is under way. Outside a run it only answers
/// questions: no run and no boss-select fight is active, the modifier and ring read back from the
/// game state, and the number of modifiers whose three rings are all completed.
///
/// The loader scene brings one; the first stays for the whole game, a later copy removes itself,
/// and the return to the title destroys it with the other objects of a game.
/// </summary>
public sealed partial class BossRushMode : Behaviour
{
    /// <summary>A ring run (or a fight chosen in the boss-select room) is under way.</summary>
    public bool bossRushIsActive;
    /// <summary>The boss-rush music has been started and not yet stopped.</summary>
    public bool bossRushMusicIsActive;
    /// <summary>The current run was started from the boss-select room: a death then goes back there, not to the hub.</summary>
    public bool bossRushSelectIsActive;
    /// <summary>The ring last read from the game state (<see cref="BossRushRing"/>).</summary>
    public int ring;
    /// <summary>The modifier last read from the game state (<see cref="BossRushModifier"/>).</summary>
    public int modifier;
    /// <summary>Index in the ring's sequence of the fight in progress.</summary>
    public int currentLevel;

    static BossRushMode? current;

    // Each new engine starts without a controller.
    static BossRushMode() => GameEngine.RegisterStaticReset(static () => current = null);

    /// <summary>The live controller, or null when there is none (or it has been destroyed).</summary>
    public static BossRushMode? instance => current is { IsAlive: true } ? current : null;

    protected override void OnCreate()
    {
        if (instance != null && instance != this)
        {
            Destroy(GameObject);
            return;
        }
        current = this;
        KeepAcrossLoads(GameObject);
    }

    protected override void OnFirstFrame()
    {
        if (current != this) return;
        GetRing();
        GetModifier();
    }

    protected override void OnDestroy()
    {
        if (current != this) return;
        current = null;
        // The return to the title ends any boss-rush music still playing.
        SoundManager.instance?.DisableBossMusic(HubMusicFadeSeconds);
        SoundManager.instance?.DisableAllFiveLayers();
        bossRushMusicIsActive = false;
    }

    /// <summary>The saved ring, 0 (unset) read as the first; also kept in <see cref="ring"/>.</summary>
    public int GetRing()
    {
        int saved = GameManager.instance?.currentRing ?? 0;
        ring = saved == 0 ? BossRushRing.MiniBosses : saved;
        return ring;
    }

    /// <summary>The saved modifier, 0 (unset) read as under-powered; also kept in <see cref="modifier"/>.</summary>
    public int GetModifier()
    {
        int saved = GameManager.instance?.currentModifier ?? 0;
        modifier = saved == 0 ? BossRushModifier.UnderPowered : saved;
        return modifier;
    }

    /// <summary>
    /// How many of the modifiers under-powered, standard and over-powered have all three rings
    /// completed (0 to 3); corrupt-mode completions do not count. Reads the game state only.
    /// </summary>
    public int SetsOfCombinationsCompleted()
    {
        var g = GameManager.instance;
        if (g == null) return 0;
        int sets = 0;
        if (g.miniBosses_underPowered && g.mainBosses_underPowered && g.allBosses_underPowered) sets++;
        if (g.miniBosses_standard && g.mainBosses_standard && g.allBosses_standard) sets++;
        if (g.miniBosses_overPowered && g.mainBosses_overPowered && g.allBosses_overPowered) sets++;
        return sets;
    }
}

/// <summary>The boss-rush modifiers, as the game state stores them (0 means none chosen yet).</summary>
public static class BossRushModifier
{
    public const int UnderPowered = 1;
    public const int Standard = 2;
    public const int OverPowered = 3;
    public const int Corrupt = 4;
}

/// <summary>The boss-rush rings, as the game state stores them (0 means none chosen yet).</summary>
public static class BossRushRing
{
    public const int MiniBosses = 1;
    public const int MainBosses = 2;
    public const int AllBosses = 3;
}
