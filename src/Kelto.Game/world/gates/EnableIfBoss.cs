using Kelto.Core;

namespace Kelto.World;

/// <summary>A gate on whether a boss is beaten.</summary>
public sealed class EnableIfBoss : WorldStateGate
{
    public int bossID;

    public override bool Condition() => Entry(Game?.bosses, bossID, b => b.defeated, "boss");
}
