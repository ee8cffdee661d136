using Kelto.Core;
using Kelto.Desktop.Input;
using Kelto.Engine;
using Kelto.Engine.Input;
using Kelto.Player;
using Kelto.UI;
using Kelto.World;
using Microsoft.Xna.Framework;

namespace Kelto.DocShots;

/// <summary>
/// Plays a room as the game does (the real keyboard and --input-script work) and, at frame --at,
/// opens one of the money panels with --show: "use" (the use-item question, a key in the bag),
/// "use-missing" (its notice), "pay" (the pay prompt with enough parts), "pay-short" (its
/// not-enough notice), "shop" (the test room's shop opens), "shop-confirm" (and its first offer is
/// clicked), "deposit" (the hero whistles at the test room's perch and says yes 90 frames later);
/// "none" or no --show opens nothing. docs/prompt-*.png: `money --show pay --at 40 --frames 70`.
/// </summary>
sealed class MoneyShot : Shot
{
    readonly List<(int Frame, Action Action)> pending = new();
    readonly Dictionary<string, Action> setups;
    string show = "";
    int at = 40;

    public MoneyShot()
    {
        setups = new()
        {
            ["none"] = () => { },
            // The test room's shop, as the vendor's talk ends, with a purse that covers some offers.
            ["shop"] = () =>
            {
                if (GameManager.instance is { } g) { g.spareParts = 30; g.bankSpareParts = 15; }
                Engine.FindObjectsOfType<ShopTrigger>().FirstOrDefault()?.EndDialogueAction();
            },
            // The same, then the first offer clicked: the confirmation.
            ["shop-confirm"] = () =>
            {
                if (GameManager.instance is { } g) { g.spareParts = 30; g.bankSpareParts = 15; }
                var shop = Engine.FindObjectsOfType<ShopTrigger>().FirstOrDefault();
                shop?.EndDialogueAction();
                Later(30, () => shop?.shopItems.FirstOrDefault()?.ClickPurchase());
            },
            // The bank: the whistle in the bag and the perch set up anew, the hero under it with a purse;
            // 20 frames later he whistles, and once the bird is there he says yes.
            ["deposit"] = () =>
            {
                InventoryManager.instance?.AddItem(ItemIndex.Whistle);
                if (GameManager.instance is { } g) { g.spareParts = 37; g.bankSpareParts = 100; }
                InventoryManager.instance?.UpdateSparePartsCounter();
                var original = Engine.FindObjectsOfType<BankDeposit>().FirstOrDefault()?.GameObject;
                if (original == null) return;
                var copy = Engine.Create(original, original.Transform.Position);
                Engine.Destroy(original);
                if (PlayerScript.instance is { } hero) hero.Transform.Position = copy.Transform.Position + new Vector3(0.6f, 1f, 0f);
                Later(20, () => InputModule.Of(Engine).Scripted.Press("Move Vertical"));
                Later(90, () => copy.GetComponent<BankDeposit>()?.TransferSpareParts());
            },
            ["use"] = () =>
            {
                InventoryManager.instance?.AddItem(ItemIndex.Key);
                UseItemDialogueManager.instance?.StartUseItemDialogue(new UseItemDialogue { needsItemID = ItemIndex.Key, hasItemSentence = "_PROMPT_USE_KEY" }, NewSign());
            },
            ["use-missing"] = () =>
                UseItemDialogueManager.instance?.StartUseItemDialogue(new UseItemDialogue { needsItemID = ItemIndex.Key, noItemSentence = "_PROMPT_LOCKED" }, NewSign()),
            ["pay"] = () =>
            {
                if (GameManager.instance is { } g) { g.spareParts = 15; g.bankSpareParts = 40; }
                RepairDialogueManager.instance?.StartRepairDialogue(new RepairDialogue { cost = 30, sentence = "_PROMPT_REPAIR" }, NewSign());
            },
            ["pay-short"] = () =>
            {
                if (GameManager.instance is { } g) { g.spareParts = 12; g.bankSpareParts = 7; }
                RepairDialogueManager.instance?.StartRepairDialogue(new RepairDialogue { cost = 30, sentence = "_PROMPT_REPAIR" }, NewSign());
            },
        };
    }

    public override string Usage => "[--show " + string.Join("|", setups.Keys) + "] [--at N]";
    public override string Title => "Kelto money";
    public override int? DefaultScene => 300;

    public override void Declare(ShotFlags flags)
    {
        flags.Value("--show", "one of " + string.Join(", ", setups.Keys), v =>
        {
            show = v;
            return setups.ContainsKey(v);
        });
        flags.Number("--at", n => at = n);
    }

    public override void Boot()
    {
        GameBoot.Install(Engine);
        DesktopInput.Install(Engine, Window, Options);
        GameBoot.Start(Engine, Options.StartScene ?? DefaultScene);
    }

    public override void AfterStep(int frame)
    {
        if (frame == at && setups.TryGetValue(show, out var setup)) setup();
        for (int i = pending.Count - 1; i >= 0; i--)
            if (pending[i].Frame <= Engine.Time.FrameCount)
            {
                var a = pending[i].Action;
                pending.RemoveAt(i);
                a();
            }
    }

    /// <summary>Runs an action a number of frames from now.</summary>
    void Later(int frames, Action action) => pending.Add((Engine.Time.FrameCount + frames, action));

    static GameObject NewSign() => new GameObject("Sign").AddComponent<Sign>().GameObject;

    /// <summary>An asker for the prompts that does nothing when answered.</summary>
    sealed class Sign : Component, IRepair, IUseItem
    {
        public void RepairAction() { }
        public void UseItemAction() { }
    }
}
