using Kelto.Engine;
using Kelto.Engine.Drawing;
using Kelto.Engine.UI;
using Microsoft.Xna.Framework;

namespace Kelto.UI;

/// <summary>
/// Builds the two yes/no prompts: a panel low in the middle of the screen with the sentence, and
/// for the pay prompt the price beside a spare-part nut and the not-enough notice; Yes and No side
/// by side under it. The panel fades with the animator bool "isOpen".
/// </summary>
public static class YesNoPromptTemplates
{
    public const string UseItemName = "UseItemDialogueManager", RepairName = "RepairDialogueManager";
    public const string YesKey = "_YES", NoKey = "_NO", NotEnoughKey = "_NOT_ENOUGH_PARTS";
    static readonly Vector2 PanelSize = new(300f, 92f);
    static readonly Vector2 PanelPlace = new(0f, 80f);
    static readonly Vector2 ButtonSize = new(70f, 18f);

    public static void BuildUseItem(GameObject go)
    {
        var prompt = go.AddComponent<UseItemDialogueManager>();
        var panel = Panel(go, "Use-item prompt");
        prompt.useItemAnim = PanelKit.ShowHideAnimator(panel, UseItemDialogueManager.OpenParameter);
        prompt.useItemDialogueText = Sentence(panel.Transform, 14f);
        prompt.yesUseButton = PanelKit.Button(panel.Transform, "Yes button", YesKey, new Vector2(0.5f, 0f), new Vector2(-45f, 20f), ButtonSize);
        prompt.noUseButton = PanelKit.Button(panel.Transform, "No button", NoKey, new Vector2(0.5f, 0f), new Vector2(45f, 20f), ButtonSize);
    }

    public static void BuildRepair(GameObject go)
    {
        var prompt = go.AddComponent<RepairDialogueManager>();
        var panel = Panel(go, "Pay prompt");
        prompt.repairAnim = PanelKit.ShowHideAnimator(panel, RepairDialogueManager.OpenParameter);
        prompt.repairDialogueText = Sentence(panel.Transform, 22f);
        var nut = go.Engine != null ? SpriteLibrary.Of(go.Engine).Get("hud_part") : null;
        PanelKit.Picture(panel.Transform, "Spare parts icon", nut, new Vector2(0.5f, 0.5f), new Vector2(-14f, 2f), new Vector2(9f, 9f));
        prompt.repairDialogueCost = PanelKit.Label(panel.Transform, "Price", "0", new Vector2(0.5f, 0.5f), new Vector2(14f, 2f), new Vector2(40f, 14f),
            TextAnchor.MiddleLeft, PanelKit.Accent);
        var notice = PanelKit.Localized(PanelKit.Label(panel.Transform, "Not enough", NotEnoughKey, new Vector2(0.5f, 0f), new Vector2(0f, 20f),
            new Vector2(280f, 16f), TextAnchor.MiddleCenter, PanelKit.Warning));
        prompt.notEnoughText = notice.GameObject;
        prompt.yesRepairButton = PanelKit.Button(panel.Transform, "Yes button", YesKey, new Vector2(0.5f, 0f), new Vector2(-45f, 20f), ButtonSize);
        prompt.noRepairButton = PanelKit.Button(panel.Transform, "No button", NoKey, new Vector2(0.5f, 0f), new Vector2(45f, 20f), ButtonSize);
    }

    static GameObject Panel(GameObject go, string name)
    {
        var canvas = PanelKit.Canvas(go.Transform, name + " canvas", PanelKit.PromptSortingOrder);
        return PanelKit.Box(canvas.Transform, name, new Vector2(0.5f, 0f), PanelPlace, PanelSize, PanelKit.PanelBack);
    }

    static Text Sentence(Transform panel, float fromTop) =>
        PanelKit.Label(panel, "Sentence", "", new Vector2(0.5f, 1f), new Vector2(0f, -fromTop), new Vector2(PanelSize.X - 20f, 20f));
}
