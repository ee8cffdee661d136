using System.Globalization;
using Kelto.Engine;
using Kelto.Engine.Storage;
using Kelto.Engine.UI;

namespace Kelto.Modes;

/// <summary>
/// The speedrun timer: one persistent clock of game time with four splits ("bomb", "roll",
/// "boss", "dJump"), each compared with the same split of the best run, and the run's total
/// compared with the best at the end, where a faster run becomes the new best. The best run is
/// kept in the save library's default file, apart from the save slots.
/// </summary>
public sealed class SpeedrunnerManager : Behaviour
{
    public const string BestsFile = SaveFile.DefaultFileName;
    public const string BestKey = "pBest";
    public static readonly string[] Splits = { "bomb", "roll", "boss", "dJump" };

    public bool timerEnabled;
    /// <summary>Seconds of game time counted; kept across scene loads and a return to the title.</summary>
    public float timer;
    public Text? timerText;
    public Text? bombTimer, rollTimer, bossTimer, dJumpTimer, pBestTimer;
    public Text? bombSplit, rollSplit, bossSplit, dJumpSplit, pBestSplit;
    public float bombPBTime, rollPBTime, bossPBTime, dJumpPBTime;
    public float bombPrePBTime, rollPrePBTime, bossPrePBTime, dJumpPrePBTime;

    static SpeedrunnerManager? current;

    static SpeedrunnerManager() => GameEngine.RegisterStaticReset(static () => current = null);

    /// <summary>The live timer, or null when there is none.</summary>
    public static SpeedrunnerManager? instance => current is { IsAlive: true } ? current : null;

    /// <summary>The file the best run lives in; tests may give another.</summary>
    internal SaveFile? bestsForTests;
    SaveFile? bests;
    SaveFile Bests => bests ??= bestsForTests ?? new SaveFile(BestsFile);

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

    protected override void OnDestroy()
    {
        if (current == this) current = null;
    }

    protected override void OnFirstFrame()
    {
        if (current != this || !Bests.KeyExists(BestKey)) return;
        SetText(pBestTimer, ClockText(Bests.Load(BestKey, 0f)));
        SetText(bombTimer, Bests.Load("bombPBtimer", ""));
        SetText(rollTimer, Bests.Load("rollPBtimer", ""));
        SetText(bossTimer, Bests.Load("bossPBtimer", ""));
        SetText(dJumpTimer, Bests.Load("dJumpPBtimer", ""));
        bombPrePBTime = Bests.Load("bombPB", 0f);
        rollPrePBTime = Bests.Load("rollPB", 0f);
        bossPrePBTime = Bests.Load("bossPB", 0f);
        dJumpPrePBTime = Bests.Load("dJumpPB", 0f);
    }

    protected override void OnUpdate()
    {
        if (!timerEnabled) return;
        // Game time: slow motion slows the clock and a paused game stops it.
        timer += Time.DeltaTime;
        SetText(timerText, ClockText(timer));
    }

    public void StartTimer() => timerEnabled = true;
    public void StopTimer() => timerEnabled = false;
    /// <summary>
    /// Back to zero for a new run. The run's split times go too, so a split the new run never
    /// reaches is not saved with the time of an earlier run.
    /// </summary>
    public void ResetTimer()
    {
        timer = 0f;
        bombPBTime = rollPBTime = bossPBTime = dJumpPBTime = 0f;
    }

    /// <summary>Records the split named (or, for "pBest", the end of the run) and shows its difference to the best run.</summary>
    public void UpdateSplits(string split)
    {
        string now = timerText?.Value ?? ClockText(timer);
        switch (split)
        {
            case "bomb": bombPBTime = timer; SetText(bombTimer, now); ShowDifference(bombSplit, bombPrePBTime, timer); break;
            case "roll": rollPBTime = timer; SetText(rollTimer, now); ShowDifference(rollSplit, rollPrePBTime, timer); break;
            case "boss": bossPBTime = timer; SetText(bossTimer, now); ShowDifference(bossSplit, bossPrePBTime, timer); break;
            case "dJump": dJumpPBTime = timer; SetText(dJumpTimer, now); ShowDifference(dJumpSplit, dJumpPrePBTime, timer); break;
            case BestKey:
                if (Bests.KeyExists(BestKey))
                {
                    float best = Bests.Load(BestKey, 0f);
                    SetText(pBestSplit, best >= timer ? "-" + Difference(best - timer) : "+" + Difference(timer - best));
                }
                else SetText(pBestSplit, now);
                break;
        }
    }

    /// <summary>Keeps the run as the best when there is none yet or it was strictly faster.</summary>
    public void SavePBest()
    {
        if (Bests.KeyExists(BestKey) && !(timer < Bests.Load(BestKey, 0f))) return;
        Bests.Save(BestKey, timer);
        Bests.Save("bombPB", bombPBTime);
        Bests.Save("rollPB", rollPBTime);
        Bests.Save("bossPB", bossPBTime);
        Bests.Save("dJumpPB", dJumpPBTime);
        Bests.Save("bombPBtimer", bombTimer?.Value ?? "");
        Bests.Save("rollPBtimer", rollTimer?.Value ?? "");
        Bests.Save("bossPBtimer", bossTimer?.Value ?? "");
        Bests.Save("dJumpPBtimer", dJumpTimer?.Value ?? "");
        Bests.Sync();
        // The next run of this session compares with the run just kept, not the one it beat.
        bombPrePBTime = bombPBTime;
        rollPrePBTime = rollPBTime;
        bossPrePBTime = bossPBTime;
        dJumpPrePBTime = dJumpPBTime;
        SetText(pBestTimer, ClockText(timer));
    }

    /// <summary>A split's difference: zero or a minus when at least as fast as the best run, a plus when slower; nothing without a best.</summary>
    static void ShowDifference(Text? label, float best, float run)
    {
        if (best == 0f) return;
        SetText(label, best >= run ? Difference(run - best) : "+" + Difference(run - best));
    }

    /// <summary>minutes:seconds:hundredths, each at least two digits ("02:05:67" for 125.678 s).</summary>
    public static string ClockText(float t)
    {
        int m = (int)(t / 60f);
        int s = (int)(t % 60f);
        int c = (int)(t * 100f) % 100;
        return m.ToString("00", CultureInfo.InvariantCulture) + ":" + s.ToString("00", CultureInfo.InvariantCulture) + ":" + c.ToString("00", CultureInfo.InvariantCulture);
    }

    /// <summary>A difference with two decimals and digit grouping ("1.50", "1,234.50"), the same on every machine.</summary>
    public static string Difference(float d) => d.ToString("N2", CultureInfo.InvariantCulture);

    static void SetText(Text? label, string value)
    {
        if (label != null) label.Value = value;
    }
}
