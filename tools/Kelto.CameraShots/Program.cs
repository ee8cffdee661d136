using System.Globalization;
using Kelto.Core;
using Kelto.Desktop;
using Kelto.Desktop.Rendering;
using Kelto.Engine;
using Kelto.Engine.Storage;
using Microsoft.Xna.Framework;

namespace Kelto.CameraShots;

/// <summary>
/// Shows a room through the camera rig in a window of a given size:
/// `dotnet run --project tools/Kelto.CameraShots -- --scene 10 --size 1920x1080 [--pause-at N]
/// [--frames N] [--screenshot FILE.png] [--data-dir DIR]`. A game state is made first, as the title
/// would, so the player's settings (pixel-perfect on by default) apply; the view is put on the
/// middle of the room's bounds. The game's own start-up is untouched.
///
/// The docs' pictures: docs/room-two-sizes-*.png are `--scene 10 --size 1280x720` and
/// `--size 1920x1080` with `--frames 60`; docs/pause-panel.png is the game itself in the hero test
/// room, the hero's own key opening the panel: `dotnet run --project src/Kelto.Desktop -- --windowed
/// --scene 300 --input-script tools/Kelto.CameraShots/pause-panel.txt --frames 120 --screenshot FILE`.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var rest = new List<string>();
        var size = new Point(1280, 720);
        int pauseAt = 0;
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--size" && i + 1 < args.Length && TryParseSize(args[++i], out var s)) size = s;
            else if (args[i] == "--pause-at" && i + 1 < args.Length && int.TryParse(args[++i], NumberStyles.Integer, CultureInfo.InvariantCulture, out var p)) pauseAt = p;
            else if (args[i] is "--size" or "--pause-at") { Console.Error.WriteLine(args[i] + " needs a value such as 1920x1080 or 30."); return 2; }
            else rest.Add(args[i]);
        }
        var options = RunOptions.Parse(rest.ToArray());
        if (options.Errors.Count > 0)
        {
            foreach (var e in options.Errors) Console.Error.WriteLine(e);
            return 2;
        }
        if (options.DataDir != null) DataFolders.Override(options.DataDir);
        using var game = new ShotWindow(options, size, pauseAt);
        game.Run();
        return game.ExitCode;
    }

    static bool TryParseSize(string text, out Point size)
    {
        size = default;
        var parts = text.Split('x');
        if (parts.Length != 2 || !int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int w)
            || !int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int h) || w < 1 || h < 1) return false;
        size = new Point(w, h);
        return true;
    }
}

sealed class ShotWindow : Game
{
    const float FrameDelta = 1f / 60f;
    readonly RunOptions options;
    readonly int pauseAt;
    readonly GameEngine engine;
    WorldRenderer? world;
    UiRenderer? ui;
    int frames;
    bool done;

    public int ExitCode { get; private set; }

    public ShotWindow(RunOptions options, Point size, int pauseAt)
    {
        this.options = options;
        this.pauseAt = pauseAt;
        _ = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = size.X,
            PreferredBackBufferHeight = size.Y,
            SynchronizeWithVerticalRetrace = options.Frames == 0,
        };
        IsFixedTimeStep = true;
        TargetElapsedTime = TimeSpan.FromSeconds(FrameDelta);
        Window.Title = "Kelto camera";
        engine = new GameEngine();
    }

    protected override void LoadContent()
    {
        world = new WorldRenderer(GraphicsDevice, engine);
        ui = new UiRenderer(GraphicsDevice, engine);
        GameBoot.Install(engine);
        new GameObject("Game Manager").AddComponent<GameManager>();
        GameBoot.Start(engine, options.StartScene ?? 10);
    }

    protected override void Update(GameTime gameTime)
    {
        engine.Step(FrameDelta);
        frames++;
        var rig = CameraBehavior.instance;
        if (rig?.vcam != null && frames == 2)
        {
            var p = rig.vcam.Transform.Position;
            rig.vcam.Transform.Position = new Vector3(rig.boundaryCenter, p.Z);
        }
        if (rig != null && frames == pauseAt) rig.DisplayPauseUI();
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
