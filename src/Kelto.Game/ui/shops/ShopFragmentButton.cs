using Kelto.Engine;

namespace Kelto.UI;

/// <summary>Marks a shop offer as selling a capsule fragment. It holds nothing and does nothing: the offer's own button does the selling.</summary>
public sealed class ShopFragmentButton : Behaviour
{
}
