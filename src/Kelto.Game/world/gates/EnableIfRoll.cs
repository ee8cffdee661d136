using Kelto.Core;

namespace Kelto.World;

/// <summary>A gate on whether the hero can roll.</summary>
public sealed class EnableIfRoll : WorldStateGate
{
    /// <summary>Check when the object is created instead of on its first frame.</summary>
    public bool triggerOnAwake;
    protected override bool CheckOnCreate => triggerOnAwake;

    public override bool Condition() => Game?.canRoll ?? false;
}
