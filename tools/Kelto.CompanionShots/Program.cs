/*
 * Runs a room in a window, changes the game state once at a chosen frame, and can save a picture
 * and quit at a later one. Main takes out its own switches, passes the rest to RunOptions and
 * hands both to the window. Each update steps the engine and advances a frame counter, which
 * decides when Act runs and when Draw ends the run. The window's exit code becomes the process's:
 * 1 when saving the picture failed, while rejected arguments return 2 before a window opens.
 */
using System.Globalization;
using Kelto.Core;
using Kelto.Desktop;
using Kelto.Desktop.Rendering;
using Kelto.Engine;
using Kelto.Engine.Storage;
using Kelto.Player;
using Microsoft.Xna.Framework;

namespace Kelto.CompanionShots;

/// <summary>
/// Plays a room in the window as the game does and, at frame <c>--at</c>, gives the hero the light
/// bulb, turns the room into a dark area (as a dark room's marker does) and, with <c>--shots</c>,
/// equips the bulb's shot chip so it fires at the training dummy; <c>--hero-x X</c> first puts the
/// hero at x = X (world units) on the spot. docs/companion-bulb.png:
/// `dotnet run --project tools/Kelto.CompanionShots -- --scene 300 --shots --at 20 --frames 150 --screenshot FILE.png`.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var rest = new List<string>();
        int at = 20;
        bool shots = false;
        float? heroX = null;
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--at" && i + 1 < args.Length && int.TryParse(args[++i], NumberStyles.Integer, CultureInfo.InvariantCulture, out var a)) at = a;
            else if (args[i] == "--at") { Console.Error.WriteLine("--at needs a whole number."); return 2; }
            else if (args[i] == "--shots") shots = true;
            else if (args[i] == "--hero-x" && i + 1 < args.Length && float.TryParse(args[++i], NumberStyles.Float, CultureInfo.InvariantCulture, out var x)) heroX = x;
            else rest.Add(args[i]);
        }
        var options = RunOptions.Parse(rest.ToArray());
        if (options.Errors.Count > 0)
        {
            foreach (var e in options.Errors) Console.Error.WriteLine(e);
            return 2;
        }
        // Set before the window is made, because its constructor already creates the engine.
        if (options.DataDir != null) DataFolders.Override(options.DataDir);
        using var game = new ShotWindow(options, shots, at, heroX);
        game.Run();
        return game.ExitCode;
    }
}

sealed class ShotWindow : Game
{
    const float FrameDelta = 1f / 60f;
    readonly RunOptions options;
    readonly bool shots;
    readonly int at;
    readonly float? heroX;
    readonly GameEngine engine;
    WorldRenderer? world;
    UiRenderer? ui;
    int frames;
    bool done;

    public int ExitCode { get; private set; }

    public ShotWindow(RunOptions options, bool shots, int at, float? heroX)
    {
        this.heroX = heroX;
        this.options = options;
        this.shots = shots;
        this.at = at;
        _ = new GraphicsDeviceManager(this) { PreferredBackBufferWidth = 1280, PreferredBackBufferHeight = 720 };
        IsFixedTimeStep = true;
        TargetElapsedTime = TimeSpan.FromSeconds(FrameDelta);
        Window.Title = "Kelto companions";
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
        // The step is fixed rather than taken from gameTime, so a frame number stands for the same
        // simulated time in each run: frame 150 is 2.5 seconds in.
        engine.Step(FrameDelta);
        frames++;
        // The counter is already 1 at the first test and only rises, so Act runs at most once, and
        // not at all when the frame asked for is 0 or less.
        if (frames == at) Act();
        base.Update(gameTime);
    }

    void Act()
    {
        if (heroX is { } x && PlayerScript.instance is { } hero)
        {
            var to = new Vector2(x, hero.Transform.Position2D.Y + 0.5f);
            // The body, if there is one, and the transform get the same position, so neither keeps
            // the old spot; the camera and bulb are then reset to follow the jump.
            if (hero.rb != null) hero.rb.Position = to;
            hero.Transform.Position2D = to;
            CameraBehavior.instance?.ResetCameraPositionToPlayer();
            BabyBulb.instance?.ResetPosition();
        }
        // Without a game manager the bulb, dark area and shots are skipped, though the hero may
        // already have moved.
        if (GameManager.instance is not { } g) return;
        g.lightBulb = true;
        var marker = new GameObject("Dark area");
        marker.AddComponent<EnableBlink>();
        if (shots) g.r_BulbProjectile = true;
    }

    protected override void Draw(GameTime gameTime)
    {
        GraphicsDevice.Clear(Color.Black);
        world?.Draw();
        ui?.Draw();
        base.Draw(gameTime);
        // A frame count of 0 leaves the window open until it is closed. The test is "at least"
        // because several updates can run between two draws, and the done flag stops a second save
        // if another draw follows Exit.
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
