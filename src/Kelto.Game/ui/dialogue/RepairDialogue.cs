namespace Kelto.UI;

/// <summary>
/// What a pay prompt asks, kept in the asking object's room data: the price in spare parts and the
/// question (a localisation key), which also stands above the fixed not-enough notice.
/// </summary>
public sealed class RepairDialogue
{
    public int cost;
    public string sentence = "";
}
