using Kelto.Core;

namespace Kelto.World;

/// <summary>A gate on whether the hero can throw bombs.</summary>
public sealed class EnableIfBomb : WorldStateGate
{
    public override bool Condition() => Game?.canBomb ?? false;
}
