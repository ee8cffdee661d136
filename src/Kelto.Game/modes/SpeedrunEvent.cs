using Kelto.Engine;
using Kelto.Engine.Physics;
using Kelto.Core;
using Kelto.World;

namespace Kelto.Modes;

/// <summary>
/// A scene's hook into the speedrun timer. With <see cref="onStart"/> it acts on its first frame
/// (a new game's first scene resets and starts the clock); otherwise it acts when the hero enters
/// its trigger (an ability shrine's split). Given a <see cref="shrine"/>, it acts only while the
/// shrine's ability is not yet owned, so walking past the shrine again later does not move the split.
/// It acts once per visit of its room.
/// </summary>
public sealed class SpeedrunEvent : Behaviour
{
    public bool onStart;
    public bool resetTimer, startTimer;
    /// <summary>"bomb", "roll", "boss" or "dJump"; empty for none.</summary>
    public string split = "";
    public UnlockTutorial? shrine;

    bool done;

    protected override void OnFirstFrame()
    {
        if (onStart) Fire();
    }

    protected override void OnTriggerBegin(Collider other)
    {
        if (onStart || other.Tag != "Player") return;
        if (shrine != null && shrine.AnyOwned(GameManager.instance)) return;
        Fire();
    }

    void Fire()
    {
        if (done || SpeedrunnerManager.instance is not { } timer) return;
        done = true;
        if (resetTimer) timer.ResetTimer();
        if (startTimer) timer.StartTimer();
        if (split.Length > 0) timer.UpdateSplits(split);
    }
}
