using Kelto.Core;

namespace Kelto.World;

/// <summary>A gate on whether a train station is unlocked.</summary>
public sealed class EnableIfStation : WorldStateGate
{
    public int station;
    /// <summary>Check when the object is created instead of on its first frame.</summary>
    public bool triggerOnAwake;
    protected override bool CheckOnCreate => triggerOnAwake;

    public override bool Condition() => Entry(Game?.trainStations, station, s => s.unlockedStation, "train station");
}
