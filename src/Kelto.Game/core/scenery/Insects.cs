using Kelto.Engine;

namespace Kelto.Core;

/// <summary>Marks a swarm of background insects; it has no behaviour of its own.</summary>
public sealed class Insects : Behaviour
{
}
