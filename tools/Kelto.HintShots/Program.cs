using Kelto.Core;
using Kelto.Desktop;
using Kelto.Desktop.Rendering;
using Kelto.Engine;
using Kelto.Engine.Input;
using Kelto.Engine.Physics;
using Kelto.Engine.Storage;
using Microsoft.Xna.Framework;

namespace Kelto.HintShots;

/// <summary>
/// Shows the intro room (scene 2) with a stand-in for the hero at its wake-up point, so the first
/// tutorial hint comes up, as a keyboard player or a pad player sees it:
/// `dotnet run --project tools/Kelto.HintShots -- [--pad] --frames 150 --screenshot FILE.png`.
/// The docs' pictures docs/hint-keyboard.png and docs/hint-pad.png are made this way. The game's
/// own start-up is untouched.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        bool pad = args.Contains("--pad");
        var options = RunOptions.Parse(args.Where(a => a != "--pad").ToArray());
        if (options.Errors.Count > 0)
        {
            foreach (var e in options.Errors) Console.Error.WriteLine(e);
            return 2;
        }
        DataFolders.Override(options.DataDir ?? Path.Combine(Path.GetTempPath(), "kelto-hintshots"));
        using var game = new ShotWindow(options, pad);
        game.Run();
        return game.ExitCode;
    }
}

sealed class ShotWindow : Game
{
    const float FrameDelta = 1f / 60f;
    /// <summary>The intro's wake-up point, in world units.</summary>
    static readonly Vector2 WakeUpPoint = new(10f, 2.5f);
    readonly RunOptions options;
    readonly bool pad;
    readonly GameEngine engine;
    WorldRenderer? world;
    UiRenderer? ui;
    int frames;
    bool done;

    public int ExitCode { get; private set; }

    public ShotWindow(RunOptions options, bool pad)
    {
        this.options = options;
        this.pad = pad;
        _ = new GraphicsDeviceManager(this) { PreferredBackBufferWidth = 1280, PreferredBackBufferHeight = 720 };
        IsFixedTimeStep = true;
        TargetElapsedTime = TimeSpan.FromSeconds(FrameDelta);
        Window.Title = "Kelto hint";
        engine = new GameEngine();
    }

    protected override void LoadContent()
    {
        world = new WorldRenderer(GraphicsDevice, engine);
        ui = new UiRenderer(GraphicsDevice, engine);
        GameBoot.Install(engine);
        new GameObject("Game Manager").AddComponent<GameManager>();
        GameBoot.Start(engine, 2);
    }

    protected override void Update(GameTime gameTime)
    {
        var devices = InputModule.Of(engine).Devices;
        if (frames == 2)
        {
            var hero = new GameObject("Stand-in hero") { Layer = ProjectLayers.Player };
            hero.AddComponent<BoxCollider>().Size = new Vector2(1f, 1.5f);
            hero.Transform.Position2D = WakeUpPoint;
            var rig = CameraBehavior.instance;
            if (rig?.vcam != null) rig.vcam.Transform.Position = new Vector3(rig.boundaryCenter, rig.vcam.Transform.Position.Z);
        }
        // A press on the device makes it the one in use, and the hint shows its glyphs.
        if (devices != null && frames == 3) { if (pad) { devices.ConnectPad(0); devices.PadDown(0, PadButton.LeftStick); } else devices.KeyDown(Microsoft.Xna.Framework.Input.Keys.F12); }
        if (devices != null && frames == 4) { devices.PadUp(0, PadButton.LeftStick); devices.KeyUp(Microsoft.Xna.Framework.Input.Keys.F12); }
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
