using Kelto.Core;

namespace Kelto.World;

/// <summary>A gate on whether a map disruptor is destroyed.</summary>
public sealed class EnableIfDisruptor : WorldStateGate
{
    public int disruptorID;

    public override bool Condition() => Entry(Game?.disruptors, disruptorID, d => d.destroyed, "disruptor");
}
