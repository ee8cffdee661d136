using Kelto.Engine;
using Kelto.Engine.Physics;

namespace Kelto.Modes;

/// <summary>The end of the speedrun route: anything entering its trigger stops the clock, shows the total against the best and keeps a faster run.</summary>
public sealed class EndSpeedrun : Behaviour
{
    protected override void OnTriggerBegin(Collider other)
    {
        if (SpeedrunnerManager.instance is not { } timer) return;
        timer.StopTimer();
        timer.UpdateSplits(SpeedrunnerManager.BestKey);
        timer.SavePBest();
    }
}
