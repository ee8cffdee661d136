using Kelto.Core;

namespace Kelto.World;

/// <summary>A gate on whether a character was talked to.</summary>
public sealed class EnableIfNPC : WorldStateGate
{
    public int nPCSaveNumber;
    /// <summary>Check when the object is created instead of on its first frame.</summary>
    public bool triggerOnAwake;
    protected override bool CheckOnCreate => triggerOnAwake;

    public override bool Condition() => Entry(Game?.nPC, nPCSaveNumber, n => n.interactedWith, "character");
}
