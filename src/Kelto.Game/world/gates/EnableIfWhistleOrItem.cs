using Kelto.Core;

namespace Kelto.World;

/// <summary>A gate on an item being carried; a room without the inventory service counts it as not carried.</summary>
public sealed class EnableIfWhistleOrItem : WorldStateGate
{
    public int itemID;

    public override bool Condition() => InventoryManager.instance is { } inventory && inventory.HasItem(itemID);
}
