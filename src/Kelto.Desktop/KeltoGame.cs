using Kelto.Core;
using Kelto.Desktop.Audio;
using Kelto.Desktop.Input;
using Kelto.Desktop.Rendering;
using Kelto.Engine;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Kelto.Desktop;

/// <summary>
/// The desktop program: a MonoGame window that runs the engine's frame in Update and draws the
/// model in Draw. With --frames it runs exactly that many frames of 1/60 s each (so runs repeat),
/// writes the last one to --screenshot, and exits.
/// </summary>
public sealed class KeltoGame : Game
{
    public const int DefaultWidth = 1280, DefaultHeight = 720;
    const float ScriptedFrameDelta = 1f / 60f;

    readonly RunOptions options;
    readonly GraphicsDeviceManager graphics;
    readonly Kelto.Engine.GameEngine engine;
    WorldRenderer? world;
    UiRenderer? ui;
    int framesRun;
    bool screenshotTaken;

    public int ExitCode { get; private set; }

    public KeltoGame(RunOptions options)
    {
        this.options = options;
        bool fullScreen = StartsFullScreen(options);
        var display = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
        graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = fullScreen ? display.Width : DefaultWidth,
            PreferredBackBufferHeight = fullScreen ? display.Height : DefaultHeight,
            IsFullScreen = fullScreen,
            // Full screen in the display's current mode, so the resolution does not change; this form
            // also covers the screen where no window manager answers a borderless full-screen request.
            HardwareModeSwitch = true,
            SynchronizeWithVerticalRetrace = options.Frames == 0,
        };
        IsFixedTimeStep = options.Frames > 0;
        TargetElapsedTime = TimeSpan.FromSeconds(1.0 / 60.0);
        Window.Title = "Kelto";
        Window.AllowUserResizing = true;
        IsMouseVisible = true;
        Content.RootDirectory = "content";

        engine = new GameEngine();
        // A counted run's frames are all 1/60 s: it keeps every physics step, so runs repeat.
        engine.Time.KeepsBacklog = options.Frames > 0;
        KeltoAndroid.Platform.IsPhone = options.Phone; // after the engine: a new engine resets it
        PhoneActivityStandIn.Install(options); // the phone activity's pad calls, answered from the desktop's pad
        engine.Quitting += Exit;
        Exiting += (_, _) => engine.Quit();
    }

    /// <summary>The saved full-screen setting (on unless the player turned it off); --windowed overrides it.</summary>
    static bool StartsFullScreen(RunOptions options) =>
        !options.Windowed && new Kelto.Engine.Storage.SaveFile(PCSaveManager.SettingsFile).Load("fullscreen", true);

    protected override void Initialize()
    {
        base.Initialize();
        DesktopSystem.Install(engine, this, graphics, options); // pacing, full screen, focus and pause at run time
        DesktopInput.Install(engine, this, options);
        DesktopAudio.Install(engine, options);
        KeltoAndroid.PortDiagnostics.StartLog(engine); // with --phone: the diagnostics log, before the first scene
        GameBoot.Install(engine);
        GameBoot.Start(engine, options.StartScene);
        KeltoAndroid.MobileHUD.Boot(engine); // with --phone: the touch HUD, once the first scene has loaded
        if (options.Debug) SkipToScene.OpenDeveloperPanel(engine); // the developer's scene-jump panel
    }

    protected override void LoadContent()
    {
        // Under a window system that resizes the new window late (a virtual display with no window
        // manager) the first picture would be drawn into the window's first, smaller size. One
        // blank picture shown now lets the real size take hold before the first frame is drawn.
        GraphicsDevice.Clear(Color.Black);
        GraphicsDevice.Present();
        world = new WorldRenderer(GraphicsDevice, engine);
        ui = new UiRenderer(GraphicsDevice, engine);
    }

    protected override void Update(GameTime gameTime)
    {
        // A counted run steps exactly its frames: the fixed step catches up on the start-up time
        // with several updates before the first draw, and those must not run past the last frame.
        if (options.Frames > 0 && framesRun >= options.Frames)
        {
            base.Update(gameTime);
            return;
        }
        float delta = options.Frames > 0 ? ScriptedFrameDelta : (float)gameTime.ElapsedGameTime.TotalSeconds;
        engine.Step(delta);
        framesRun++;
        base.Update(gameTime);
    }

    protected override void Draw(GameTime gameTime)
    {
        GraphicsDevice.Clear(Color.Black);
        world?.Draw();
        if (ui != null) ui.Fonts.JapaneseForms = Kelto.Core.LocalizationSystem.language == Kelto.Core.LocalizationSystem.Language.JA;
        ui?.Draw();
        base.Draw(gameTime);

        if (options.Frames > 0 && framesRun >= options.Frames && !screenshotTaken)
        {
            screenshotTaken = true;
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
