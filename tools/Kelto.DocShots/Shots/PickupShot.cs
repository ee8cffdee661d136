using Kelto.Core;
using Kelto.Player;
using Kelto.UI;
using Kelto.World;
using Microsoft.Xna.Framework;

namespace Kelto.DocShots;

/// <summary>
/// Plays a room as the game does and, at frame --at, does one of these: --shrine puts the hero on
/// the room's shrine (its power-up starts; the card shows 5.15 s later), --inventory opens the
/// inventory, --chips opens the chips screen as a save station does, --picker opens the chips
/// screen and then the chip picker on its first slot. For the screens the hero is first given a
/// few items, chips (two of them in slots), cooling points and banked parts, so the screens have
/// something to show. docs/shrine-card.png: `pickup --shrine --at 30 --frames 360` (scene 300).
/// </summary>
sealed class PickupShot : Shot
{
    int at = 30;
    string what = "shrine";

    public override string Usage => "[--shrine|--inventory|--chips|--picker] [--at N]";
    public override string Title => "Kelto pickups";
    public override int? DefaultScene => 300;

    public override void Declare(ShotFlags flags)
    {
        flags.Number("--at", n => at = n);
        foreach (var name in new[] { "shrine", "inventory", "chips", "picker" }) flags.Switch("--" + name, () => what = name);
    }

    public override void AfterStep(int frame)
    {
        if (frame == at) Act();
        if (frame == at + 10 && what == "picker")
            CameraBehavior.instance?.chipsUI?.GetComponent<ChipsPanel>()?.ChangeChipAndOpenAllChipsPanel();
    }

    void Act()
    {
        var hero = PlayerScript.instance;
        if (what == "shrine")
        {
            var shrine = Engine.Scenes.ActiveScene.RootObjects.SelectMany(o => o.GetComponentsInChildren<UnlockTutorial>()).FirstOrDefault();
            if (hero == null || shrine?.centerPoint == null) return;
            var to = shrine.centerPoint.Position2D + new Vector2(0f, 0.1f);
            if (hero.rb != null) hero.rb.Position = to;
            hero.Transform.Position2D = to;
            return;
        }
        Stock();
        if (hero != null) hero.canChangeChips = what != "inventory";
        CameraBehavior.instance?.DisplayInventoryUI();
    }

    static void Stock()
    {
        var g = GameManager.instance;
        var inventory = InventoryManager.instance;
        if (g == null || inventory == null) return;
        inventory.AddItem(ItemIndex.Key);
        inventory.AddItem(ItemIndex.CapsuleFragment);
        inventory.AddItem(ItemIndex.CapsuleFragment);
        inventory.AddItem(ItemIndex.Whistle);
        g.coolingPoints = 2;
        g.bankSpareParts = 120;
        foreach (var id in new[] { "g_Magnetism", "g_MoreMoney", "g_AutoHeal", "r_QuickAttack", "r_CritChance", "r_ElectricTrail", "r_ShockWave", "b_IncreaseHealth1", "b_FastHeal", "b_RollSaw" })
            g.chip[g.getChipNumber(id)].collected = true;
        Equip(g, 0, "g_Magnetism");
        Equip(g, 1, "r_QuickAttack");
        g.UpdateUpgradeAbilityBooleans();
    }

    static void Equip(GameManager g, int slot, string id)
    {
        g.chip[g.getChipNumber(id)].equipped = true;
        g.chipSlot[slot].chipEquippedIdentifier = id;
    }
}
