using Kelto.Engine;

namespace Kelto.UI;

/// <summary>Marks a shop offer as selling an ability. It holds nothing and does nothing: the offer's own button does the selling.</summary>
public sealed class ShopAbilityButton : Behaviour
{
}
