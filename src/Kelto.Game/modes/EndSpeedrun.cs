using Kelto.Engine;
using Kelto.Engine.Physics;

namespace Kelto.Modes;

/// <summary>
/// The end of the speedrun route: the hero entering its trigger stops the clock, shows the total
/// against the best and keeps a faster run. Only the hero ends a run, and only a running clock
/// with time on it: anything else (an enemy's shot, a clock that was reset and never started)
/// would store a best of nothing that no run could ever beat.
/// </summary>
public sealed class EndSpeedrun : Behaviour
{
    protected override void OnTriggerBegin(Collider other)
    {
        if (other.Tag != "Player") return;
        if (SpeedrunnerManager.instance is not { timerEnabled: true, timer: > 0f } timer) return;
        timer.StopTimer();
        timer.UpdateSplits(SpeedrunnerManager.BestKey);
        timer.SavePBest();
    }
}
