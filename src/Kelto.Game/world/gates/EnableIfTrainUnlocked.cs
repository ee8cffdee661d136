using Kelto.Core;

namespace Kelto.World;

/// <summary>A gate on whether the trains run (the engine's power is back).</summary>
public sealed class EnableIfTrainUnlocked : WorldStateGate
{
    /// <summary>Check when the object is created instead of on its first frame.</summary>
    public bool triggerOnAwake;
    protected override bool CheckOnCreate => triggerOnAwake;

    public override bool Condition() => Game?.trainUnlocked ?? false;
}
