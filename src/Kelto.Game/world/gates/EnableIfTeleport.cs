using Kelto.Core;

namespace Kelto.World;

/// <summary>A gate on whether the hero can teleport.</summary>
public sealed class EnableIfTeleport : WorldStateGate
{
    public override bool Condition() => Game?.canTeleport ?? false;
}
