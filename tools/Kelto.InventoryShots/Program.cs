using System.Globalization;
using Kelto.Core;
using Kelto.Desktop;
using Kelto.Desktop.Rendering;
using Kelto.Engine;
using Kelto.Engine.Storage;
using Microsoft.Xna.Framework;

namespace Kelto.InventoryShots;

/// <summary>
/// Plays a room in the window as the game does and, at frame <c>--gain-at</c>, gives the hero
/// <c>--gain</c> spare parts through the inventory service, the way a pickup does: the "+N"
/// pop-up shows, and two seconds later the counter counts the parts in.
/// docs/inventory-counter.png is the top-left corner (320 × 200) of two frames of the hero test room,
/// side by side: `dotnet run --project tools/Kelto.InventoryShots -- --scene 300 --gain 25 --gain-at 30
/// --frames 80 --screenshot FILE.png` (the "+25" pop-up) and the same with `--frames 185` (the counter
/// half way through counting them in).
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var rest = new List<string>();
        int gain = 25, gainAt = 30;
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--gain" && i + 1 < args.Length && int.TryParse(args[++i], NumberStyles.Integer, CultureInfo.InvariantCulture, out var g)) gain = g;
            else if (args[i] == "--gain-at" && i + 1 < args.Length && int.TryParse(args[++i], NumberStyles.Integer, CultureInfo.InvariantCulture, out var a)) gainAt = a;
            else if (args[i] is "--gain" or "--gain-at") { Console.Error.WriteLine(args[i] + " needs a whole number."); return 2; }
            else rest.Add(args[i]);
        }
        var options = RunOptions.Parse(rest.ToArray());
        if (options.Errors.Count > 0)
        {
            foreach (var e in options.Errors) Console.Error.WriteLine(e);
            return 2;
        }
        if (options.DataDir != null) DataFolders.Override(options.DataDir);
        using var game = new ShotWindow(options, gain, gainAt);
        game.Run();
        return game.ExitCode;
    }
}

sealed class ShotWindow : Game
{
    const float FrameDelta = 1f / 60f;
    readonly RunOptions options;
    readonly int gain, gainAt;
    readonly GameEngine engine;
    WorldRenderer? world;
    UiRenderer? ui;
    int frames;
    bool done;

    public int ExitCode { get; private set; }

    public ShotWindow(RunOptions options, int gain, int gainAt)
    {
        this.options = options;
        this.gain = gain;
        this.gainAt = gainAt;
        _ = new GraphicsDeviceManager(this) { PreferredBackBufferWidth = 1280, PreferredBackBufferHeight = 720 };
        IsFixedTimeStep = true;
        TargetElapsedTime = TimeSpan.FromSeconds(FrameDelta);
        Window.Title = "Kelto inventory";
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
        if (frames == gainAt) InventoryManager.instance?.AddSpareParts(gain);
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
