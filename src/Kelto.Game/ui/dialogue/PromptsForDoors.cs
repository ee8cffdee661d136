using Kelto.Engine;
using Kelto.World;

namespace Kelto.UI;

/// <summary>
/// The doors reach the two yes/no prompts through this: the pay prompt for repair doors and the
/// use-item prompt for key doors. The prompts are the persistent ones of the running game; with
/// none (a room without them) a door's ask does nothing.
/// </summary>
public sealed class PromptsForDoors : IDoorPrompts
{
    public bool RepairOpen => RepairDialogueManager.instance is { isOpen: true };
    public bool UseItemOpen => UseItemDialogueManager.instance is { isOpen: true };

    public void StartRepair(RepairAsk ask, GameObject asker) =>
        RepairDialogueManager.instance?.StartRepairDialogue(new RepairDialogue { cost = ask.cost, sentence = ask.sentence }, asker);

    public void StartUseItem(UseItemAsk ask, GameObject asker) =>
        UseItemDialogueManager.instance?.StartUseItemDialogue(new UseItemDialogue
        {
            needsItemID = ask.needsItemID, hasItemSentence = ask.hasItemSentence, noItemSentence = ask.noItemSentence,
        }, asker);

    public void EndUseItem() => UseItemDialogueManager.instance?.EndDialogue();
}
