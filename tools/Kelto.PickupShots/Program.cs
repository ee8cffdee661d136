using System.Globalization;
using Kelto.Core;
using Kelto.Desktop;
using Kelto.Desktop.Rendering;
using Kelto.Engine;
using Kelto.Engine.Storage;
using Kelto.Player;
using Kelto.World;
using Microsoft.Xna.Framework;

namespace Kelto.PickupShots;

/// <summary>
/// Plays a room in the window as the game does and, at frame <c>--at</c>, does one of these:
/// <c>--shrine</c> puts the hero on the room's shrine (its power-up starts; the card shows 5.15 s
/// later), <c>--inventory</c> opens the inventory, <c>--chips</c> opens the chips screen as a save
/// station does, <c>--picker</c> opens the chips screen and then the chip picker on its first slot.
/// For the screens the hero is first given a few items, chips (two of them in slots), cooling
/// points and banked parts, so the screens have something to show. docs/shrine-card.png: `dotnet run --project tools/Kelto.PickupShots -- --scene 300
/// --shrine --at 30 --frames 360 --screenshot FILE.png`.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var rest = new List<string>();
        int at = 30;
        string what = "shrine";
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--at" && i + 1 < args.Length && int.TryParse(args[++i], NumberStyles.Integer, CultureInfo.InvariantCulture, out var a)) at = a;
            else if (args[i] == "--at") { Console.Error.WriteLine("--at needs a whole number."); return 2; }
            else if (args[i] is "--shrine" or "--inventory" or "--chips" or "--picker") what = args[i][2..];
            else rest.Add(args[i]);
        }
        var options = RunOptions.Parse(rest.ToArray());
        if (options.Errors.Count > 0)
        {
            foreach (var e in options.Errors) Console.Error.WriteLine(e);
            return 2;
        }
        if (options.DataDir != null) DataFolders.Override(options.DataDir);
        using var game = new ShotWindow(options, what, at);
        game.Run();
        return game.ExitCode;
    }
}

sealed class ShotWindow : Game
{
    const float FrameDelta = 1f / 60f;
    readonly RunOptions options;
    readonly string what;
    readonly int at;
    readonly GameEngine engine;
    WorldRenderer? world;
    UiRenderer? ui;
    int frames;
    bool done;

    public int ExitCode { get; private set; }

    public ShotWindow(RunOptions options, string what, int at)
    {
        this.options = options;
        this.what = what;
        this.at = at;
        _ = new GraphicsDeviceManager(this) { PreferredBackBufferWidth = 1280, PreferredBackBufferHeight = 720 };
        IsFixedTimeStep = true;
        TargetElapsedTime = TimeSpan.FromSeconds(FrameDelta);
        Window.Title = "Kelto pickups";
        engine = new GameEngine();
    }

    protected override void LoadContent()
    {
        world = new WorldRenderer(GraphicsDevice, engine);
        ui = new UiRenderer(GraphicsDevice, engine);
        GameBoot.Install(engine);
        GameBoot.Start(engine, options.StartScene ?? 300);
    }

    protected override void Update(GameTime gameTime)
    {
        engine.Step(FrameDelta);
        frames++;
        if (frames == at) Act();
        if (frames == at + 10 && what == "picker")
            CameraBehavior.instance?.chipsUI?.GetComponent<Kelto.UI.ChipsPanel>()?.ChangeChipAndOpenAllChipsPanel();
        base.Update(gameTime);
    }

    void Act()
    {
        var hero = PlayerScript.instance;
        if (what == "shrine")
        {
            var shrine = engine.Scenes.ActiveScene.RootObjects.SelectMany(o => o.GetComponentsInChildren<UnlockTutorial>()).FirstOrDefault();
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
