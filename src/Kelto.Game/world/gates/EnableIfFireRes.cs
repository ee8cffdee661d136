using Kelto.Core;

namespace Kelto.World;

/// <summary>A gate on whether the hero resists fire.</summary>
public sealed class EnableIfFireRes : WorldStateGate
{
    public override bool Condition() => Game?.fireRes ?? false;
}
