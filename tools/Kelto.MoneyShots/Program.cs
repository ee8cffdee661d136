using System.Globalization;
using Kelto.Core;
using Kelto.Desktop;
using Kelto.Desktop.Rendering;
using Kelto.Engine;
using Kelto.Engine.Storage;
using Kelto.UI;
using Microsoft.Xna.Framework;

namespace Kelto.MoneyShots;

/// <summary>
/// Plays a room in the window as the game does and, at frame <c>--at</c>, opens one of the money
/// panels with <c>--show</c>: "use" (the use-item question, a key in the bag), "use-missing" (its
/// notice), "pay" (the pay prompt with enough parts), "pay-short" (its not-enough notice),
/// "shop" (the test room's shop opens), "shop-confirm" (and its first offer is clicked),
/// "deposit" (the hero whistles at the test room's perch and says yes 90 frames later). The
/// other flags are the game's (--frames, --screenshot, --input-script, --data-dir, --scene).
/// docs/prompt-*.png: `dotnet run --project tools/Kelto.MoneyShots -- --show pay --at 40 --frames 70 --screenshot FILE.png`.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var rest = new List<string>();
        string show = "";
        int at = 40;
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--show" && i + 1 < args.Length) show = args[++i];
            else if (args[i] == "--at" && i + 1 < args.Length && int.TryParse(args[++i], NumberStyles.Integer, CultureInfo.InvariantCulture, out var a)) at = a;
            else if (args[i] is "--show" or "--at") { Console.Error.WriteLine(args[i] + " needs a value."); return 2; }
            else rest.Add(args[i]);
        }
        if (!Setups.ContainsKey(show) && show != "")
        {
            Console.Error.WriteLine("--show takes one of: " + string.Join(", ", Setups.Keys));
            return 2;
        }
        var options = RunOptions.Parse(rest.ToArray());
        if (options.Errors.Count > 0)
        {
            foreach (var e in options.Errors) Console.Error.WriteLine(e);
            return 2;
        }
        if (options.DataDir != null) DataFolders.Override(options.DataDir);
        using var game = new ShotWindow(options, show == "" ? null : Setups[show], at);
        game.Run();
        return game.ExitCode;
    }

    /// <summary>An asker for the prompts that does nothing when answered.</summary>
    sealed class Sign : Component, IRepair, IUseItem
    {
        public void RepairAction() { }
        public void UseItemAction() { }
    }

    /// <summary>Runs an action a number of frames from now.</summary>
    static void Later(GameEngine e, int frames, Action action) => Pending.Add((e.Time.FrameCount + frames, action));

    public static readonly List<(int Frame, Action Action)> Pending = new();

    static GameObject NewSign() => new GameObject("Sign").AddComponent<Sign>().GameObject;

    static readonly Dictionary<string, Action<GameEngine>> Setups = new()
    {
        ["none"] = _ => { },
        // The test room's shop, as the vendor's talk ends, with a purse that covers some offers.
        ["shop"] = e =>
        {
            if (GameManager.instance is { } g) { g.spareParts = 30; g.bankSpareParts = 15; }
            e.FindObjectsOfType<ShopTrigger>().FirstOrDefault()?.EndDialogueAction();
        },
        // The same, then the first offer clicked: the confirmation.
        ["shop-confirm"] = e =>
        {
            if (GameManager.instance is { } g) { g.spareParts = 30; g.bankSpareParts = 15; }
            var shop = e.FindObjectsOfType<ShopTrigger>().FirstOrDefault();
            shop?.EndDialogueAction();
            Later(e, 30, () => shop?.shopItems.FirstOrDefault()?.ClickPurchase());
        },
        // The bank: the whistle in the bag and the perch set up anew, the hero under it with a purse;
        // 20 frames later he whistles, and once the bird is there he says yes.
        ["deposit"] = e =>
        {
            InventoryManager.instance?.AddItem(ItemIndex.Whistle);
            if (GameManager.instance is { } g) { g.spareParts = 37; g.bankSpareParts = 100; }
            InventoryManager.instance?.UpdateSparePartsCounter();
            var original = e.FindObjectsOfType<Kelto.World.BankDeposit>().FirstOrDefault()?.GameObject;
            if (original == null) return;
            var copy = e.Create(original, original.Transform.Position);
            e.Destroy(original);
            if (Kelto.Player.PlayerScript.instance is { } hero) hero.Transform.Position = copy.Transform.Position + new Vector3(0.6f, 1f, 0f);
            Later(e, 20, () => Kelto.Engine.Input.InputModule.Of(e).Scripted.Press("Move Vertical"));
            Later(e, 90, () => copy.GetComponent<Kelto.World.BankDeposit>()?.TransferSpareParts());
        },
        ["use"] = _ =>
        {
            InventoryManager.instance?.AddItem(ItemIndex.Key);
            UseItemDialogueManager.instance?.StartUseItemDialogue(new UseItemDialogue { needsItemID = ItemIndex.Key, hasItemSentence = "_PROMPT_USE_KEY" }, NewSign());
        },
        ["use-missing"] = _ =>
            UseItemDialogueManager.instance?.StartUseItemDialogue(new UseItemDialogue { needsItemID = ItemIndex.Key, noItemSentence = "_PROMPT_LOCKED" }, NewSign()),
        ["pay"] = _ =>
        {
            if (GameManager.instance is { } g) { g.spareParts = 15; g.bankSpareParts = 40; }
            RepairDialogueManager.instance?.StartRepairDialogue(new RepairDialogue { cost = 30, sentence = "_PROMPT_REPAIR" }, NewSign());
        },
        ["pay-short"] = _ =>
        {
            if (GameManager.instance is { } g) { g.spareParts = 12; g.bankSpareParts = 7; }
            RepairDialogueManager.instance?.StartRepairDialogue(new RepairDialogue { cost = 30, sentence = "_PROMPT_REPAIR" }, NewSign());
        },
    };
}

sealed class ShotWindow : Game
{
    const float FrameDelta = 1f / 60f;
    readonly RunOptions options;
    readonly Action<GameEngine>? setup;
    readonly int at;
    readonly GameEngine engine;
    WorldRenderer? world;
    UiRenderer? ui;
    int frames;
    bool done;

    public int ExitCode { get; private set; }

    public ShotWindow(RunOptions options, Action<GameEngine>? setup, int at)
    {
        this.options = options;
        this.setup = setup;
        this.at = at;
        _ = new GraphicsDeviceManager(this) { PreferredBackBufferWidth = 1280, PreferredBackBufferHeight = 720 };
        IsFixedTimeStep = true;
        TargetElapsedTime = TimeSpan.FromSeconds(FrameDelta);
        Window.Title = "Kelto money";
        engine = new GameEngine();
    }

    protected override void LoadContent()
    {
        world = new WorldRenderer(GraphicsDevice, engine);
        ui = new UiRenderer(GraphicsDevice, engine);
        GameBoot.Install(engine);
        Kelto.Desktop.Input.DesktopInput.Install(engine, this, options);
        GameBoot.Start(engine, options.StartScene ?? 300);
    }

    protected override void Update(GameTime gameTime)
    {
        engine.Step(FrameDelta);
        frames++;
        if (frames == at) setup?.Invoke(engine);
        for (int i = Program.Pending.Count - 1; i >= 0; i--)
            if (Program.Pending[i].Frame <= engine.Time.FrameCount)
            {
                var a = Program.Pending[i].Action;
                Program.Pending.RemoveAt(i);
                a();
            }
        base.Update(gameTime);
    }

    protected override void Draw(GameTime gameTime)
    {
        GraphicsDevice.Clear(Color.Black);
        world?.Draw();
        ui?.Draw();
        base.Draw(gameTime);
        if (options.Frames > 0 && frames >= options.Frames && !done)
        {
            done = true;
            if (options.Screenshot != null && !Screenshot.Save(GraphicsDevice, options.Screenshot)) ExitCode = 1;
            Exit();
        }
    }

    protected override void UnloadContent()
    {
        world?.Dispose();
        ui?.Dispose();
        base.UnloadContent();
    }
}
