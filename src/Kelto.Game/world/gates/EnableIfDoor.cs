using Kelto.Core;

namespace Kelto.World;

/// <summary>A gate on whether a door is opened.</summary>
public sealed class EnableIfDoor : WorldStateGate
{
    public int doorID;
    /// <summary>Check when the object is created instead of on its first frame.</summary>
    public bool triggerInAwake;
    protected override bool CheckOnCreate => triggerInAwake;

    public override bool Condition() => Entry(Game?.doors, doorID, d => d.opened, "door");
}
