using Kelto.Core;

namespace Kelto.World;

/// <summary>A gate on corrupt mode, checked when its object is created; by default the object belongs to corrupt mode only.</summary>
public sealed class EnableIfCorruptMode : WorldStateGate
{
    public EnableIfCorruptMode() { setActive = true; }

    protected override bool CheckOnCreate => true;

    public override bool Condition() => Game?.corruptMode ?? false;
}
