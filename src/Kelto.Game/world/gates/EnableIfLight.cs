using Kelto.Core;

namespace Kelto.World;

/// <summary>A gate on whether the light-bulb companion is found.</summary>
public sealed class EnableIfLight : WorldStateGate
{
    public override bool Condition() => Game?.lightBulb ?? false;
}
