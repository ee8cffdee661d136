/*
 * Runs the UI test canvas on an engine of its own, without booting the game. Main parses the
 * options and returns 2 on bad ones; otherwise CanvasWindow registers and loads the canvas scene,
 * then steps and draws it until closed or until the requested frame count.
 */
using Kelto.Desktop;
using Kelto.Desktop.Rendering;
using Kelto.Engine;
using Kelto.Engine.UI;
using Microsoft.Xna.Framework;

namespace Kelto.UiCanvas;

/// <summary>
/// Shows the UI test canvas in a window: `dotnet run --project tools/Kelto.UiCanvas -- [--frames N]
/// [--screenshot FILE.png]`. The game's own start-up is untouched; this program builds its own engine.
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
        using var game = new CanvasWindow(options);
        game.Run();
        return game.ExitCode;
    }
}

sealed class CanvasWindow : Game
{
    const float FrameDelta = 1f / 60f;
    readonly RunOptions options;
    readonly GameEngine engine;
    UiRenderer? ui;
    int frames;
    bool done;

    public int ExitCode { get; private set; }

    public CanvasWindow(RunOptions options)
    {
        this.options = options;
        // Waits for the display's refresh just in open-ended runs; with a frame count set, drawing
        // isn't held to it.
        _ = new GraphicsDeviceManager(this) { PreferredBackBufferWidth = 1280, PreferredBackBufferHeight = 720, SynchronizeWithVerticalRetrace = options.Frames == 0 };
        IsFixedTimeStep = true;
        TargetElapsedTime = TimeSpan.FromSeconds(FrameDelta);
        Window.Title = "Kelto UI canvas";
        Window.AllowUserResizing = true;
        IsMouseVisible = true;
        engine = new GameEngine();
    }

    protected override void LoadContent()
    {
        ui = new UiRenderer(GraphicsDevice, engine);
        // The builder must be registered before the load below, which asks for the scene by the
        // same index.
        engine.Scenes.RegisterBuilder(TestCanvas.SceneIndex, TestCanvas.SceneName, TestCanvas.Build);
        engine.Scenes.LoadSceneNow(TestCanvas.SceneIndex);
    }

    protected override void Update(GameTime gameTime)
    {
        // Uses the fixed delta, not gameTime, so a given frame count always covers the same engine
        // time.
        engine.Step(FrameDelta);
        frames++;
        base.Update(gameTime);
    }

    protected override void Draw(GameTime gameTime)
    {
        GraphicsDevice.Clear(new Color(12, 14, 24));
        ui?.Draw();
        base.Draw(gameTime);
        // Checked after drawing, so the screenshot holds the finished picture. A failed save turns
        // the exit code to 1, and the window still closes.
        if (options.Frames > 0 && frames >= options.Frames && !done)
        {
            done = true;
            if (options.Screenshot != null && !Screenshot.Save(GraphicsDevice, options.Screenshot)) ExitCode = 1;
            Exit();
        }
    }

    protected override void UnloadContent()
    {
        ui?.Dispose();
        base.UnloadContent();
    }
}
