namespace Kelto.UI;

/// <summary>
/// What a use-item prompt asks, kept in the asking object's room data: the item it needs, the
/// question shown when the item is there and the notice shown when it is not (localisation keys).
/// </summary>
public sealed class UseItemDialogue
{
    public int needsItemID;
    public string hasItemSentence = "";
    public string noItemSentence = "";
}
