using Kelto.Core;
using Kelto.Desktop;
using Kelto.Desktop.Rendering;
using Kelto.Engine;
using Kelto.Engine.Input;
using Kelto.Engine.Storage;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;

namespace Kelto.MapShots;

/// <summary>
/// Walks the hero from j1 left through j3 and down its hole into the Sewers (s1), where the zone's
/// banner comes up, and there presses the quick map's key Y:
/// `dotnet run --project tools/Kelto.MapShots -- --frames 330 --screenshot FILE.png`.
/// The docs' picture docs/quick-map-banner.png is made this way. The game's own start-up is untouched.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var options = RunOptions.Parse(args);
        if (options.Errors.Count > 0)
        {
            foreach (var e in options.Errors) Console.Error.WriteLine(e);
            return 2;
        }
        DataFolders.Override(options.DataDir ?? Path.Combine(Path.GetTempPath(), "kelto-mapshots"));
        using var game = new ShotWindow(options);
        game.Run();
        return game.ExitCode;
    }
}

sealed class ShotWindow : Game
{
    const float FrameDelta = 1f / 60f;
    /// <summary>Frames after arriving in the Sewers before the quick map's key goes down.</summary>
    const int KeyAfterArrival = 20;
    readonly RunOptions options;
    readonly GameEngine engine;
    WorldRenderer? world;
    UiRenderer? ui;
    int frames, arrivedAt = -1;
    bool done;

    public int ExitCode { get; private set; }

    public ShotWindow(RunOptions options)
    {
        this.options = options;
        _ = new GraphicsDeviceManager(this) { PreferredBackBufferWidth = 1280, PreferredBackBufferHeight = 720 };
        IsFixedTimeStep = true;
        TargetElapsedTime = TimeSpan.FromSeconds(FrameDelta);
        Window.Title = "Kelto quick map";
        engine = new GameEngine();
    }

    protected override void LoadContent()
    {
        world = new WorldRenderer(GraphicsDevice, engine);
        ui = new UiRenderer(GraphicsDevice, engine);
        GameBoot.Install(engine);
        GameBoot.Start(engine, 10);
    }

    protected override void Update(GameTime gameTime)
    {
        var input = InputModule.Of(engine);
        if (frames == 10) input.Scripted.SetAxis("Move Horizontal", -1f);
        if (arrivedAt < 0 && engine.Scenes.ActiveScene.BuildIndex == 20) arrivedAt = frames;
        if (arrivedAt >= 0 && frames == arrivedAt + 5) input.Scripted.SetAxis("Move Horizontal", 0f);
        if (input.Devices is { } devices)
        {
            if (arrivedAt >= 0 && frames == arrivedAt + KeyAfterArrival) devices.KeyDown(Keys.Y);
            if (arrivedAt >= 0 && frames == arrivedAt + KeyAfterArrival + 2) devices.KeyUp(Keys.Y);
        }
        engine.Step(FrameDelta);
        frames++;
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
