using Kelto.Engine;
using Kelto.Engine.Drawing;
using Kelto.Engine.UI;
using Microsoft.Xna.Framework;

namespace Kelto.UI;

/// <summary>
/// Builds the two yes/no prompts: a compact panel along the top of the screen, where the talk
/// goes (the hero stands lower and stays in sight), with the sentence, and for the pay prompt the
/// price beside a spare-part nut and the not-enough notice; Yes and No side by side under it. The
/// panel fades with the animator bool "isOpen".
/// </summary>
public static class YesNoPromptTemplates
{
    public const string UseItemName = "UseItemDialogueManager", RepairName = "RepairDialogueManager";
    public const string YesKey = "_YES", NoKey = "_NO", NotEnoughKey = "_NOT_ENOUGH_PARTS";
    /// <summary>The use-item panel's size (a sentence over the buttons); the pay panel is taller by the price line.</summary>
    public static readonly Vector2 PanelSize = new(280f, 60f);
    public const float PriceLineHeight = 16f;
    /// <summary>The panels' centre from the top middle of the screen: the dialogue box's line, right of the HUD's left column.</summary>
    static readonly Vector2 PanelPlace = new(42f, -65f);
    static readonly Vector2 ButtonSize = new(70f, 18f);
    /// <summary>The buttons' centre above the panel's bottom edge; the price line's centre above the panel's middle.</summary>
    const float ButtonLine = 14f, PriceLine = -1f;

    public static void BuildUseItem(GameObject go)
    {
        var prompt = go.AddComponent<UseItemDialogueManager>();
        var panel = Panel(go, "Use-item prompt", PanelSize);
        prompt.useItemAnim = PanelKit.ShowHideAnimator(panel, UseItemDialogueManager.OpenParameter);
        prompt.useItemDialogueText = Sentence(panel.Transform, 10f);
        prompt.yesUseButton = PanelKit.Button(panel.Transform, "Yes button", YesKey, new Vector2(0.5f, 0f), new Vector2(-45f, ButtonLine), ButtonSize);
        prompt.noUseButton = PanelKit.Button(panel.Transform, "No button", NoKey, new Vector2(0.5f, 0f), new Vector2(45f, ButtonLine), ButtonSize);
    }

    public static void BuildRepair(GameObject go)
    {
        var prompt = go.AddComponent<RepairDialogueManager>();
        var panel = Panel(go, "Pay prompt", PanelSize + new Vector2(0f, PriceLineHeight));
        prompt.repairAnim = PanelKit.ShowHideAnimator(panel, RepairDialogueManager.OpenParameter);
        prompt.repairDialogueText = Sentence(panel.Transform, 10f);
        var nut = go.Engine != null ? SpriteLibrary.Of(go.Engine).Get("hud_part") : null;
        PanelKit.Picture(panel.Transform, "Spare parts icon", nut, new Vector2(0.5f, 0.5f), new Vector2(-14f, PriceLine), new Vector2(9f, 9f));
        prompt.repairDialogueCost = PanelKit.Label(panel.Transform, "Price", "0", new Vector2(0.5f, 0.5f), new Vector2(14f, PriceLine), new Vector2(40f, 14f),
            TextAnchor.MiddleLeft, PanelKit.Accent);
        var notice = PanelKit.Localized(PanelKit.Label(panel.Transform, "Not enough", NotEnoughKey, new Vector2(0.5f, 0f), new Vector2(0f, ButtonLine),
            new Vector2(280f, 16f), TextAnchor.MiddleCenter, PanelKit.Warning));
        prompt.notEnoughText = notice.GameObject;
        prompt.yesRepairButton = PanelKit.Button(panel.Transform, "Yes button", YesKey, new Vector2(0.5f, 0f), new Vector2(-45f, ButtonLine), ButtonSize);
        prompt.noRepairButton = PanelKit.Button(panel.Transform, "No button", NoKey, new Vector2(0.5f, 0f), new Vector2(45f, ButtonLine), ButtonSize);
    }

    static GameObject Panel(GameObject go, string name, Vector2 size)
    {
        var canvas = PanelKit.Canvas(go.Transform, name + " canvas", PanelKit.PromptSortingOrder);
        // The top edge stays on the dialogue box's; a taller panel grows downward.
        var place = PanelPlace + new Vector2(0f, (PanelSize.Y - size.Y) / 2f);
        return PanelKit.Box(canvas.Transform, name, new Vector2(0.5f, 1f), place, size, PanelKit.PanelBack);
    }

    static Text Sentence(Transform panel, float fromTop) =>
        PanelKit.Label(panel, "Sentence", "", new Vector2(0.5f, 1f), new Vector2(0f, -fromTop), new Vector2(PanelSize.X - 20f, 20f));
}
