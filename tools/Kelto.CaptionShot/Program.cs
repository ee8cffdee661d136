using Kelto.Core;
using Kelto.Desktop;
using Kelto.Desktop.Rendering;
using Kelto.Engine;
using Kelto.Engine.Storage;
using Kelto.Engine.UI;
using Microsoft.Xna.Framework;

namespace Kelto.CaptionShot;

/// <summary>
/// Opens the hero test room and hangs a world-space caption over the training dummy, drawn through
/// the game camera: `dotnet run --project tools/Kelto.CaptionShot -- [--frames N] [--screenshot FILE.png]
/// [--data-dir DIR] [--jump-panel]`. docs/caption-over-dummy.png is `--frames 90`. With --jump-panel
/// the developer's scene-jump panel opens too: "999" is typed and submitted (a scene that is not
/// built, so it is refused), then "12" is typed and left in the field; docs/scene-jump-panel.png is
/// `--frames 90 --jump-panel`.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        bool jumpPanel = args.Contains("--jump-panel");
        var options = RunOptions.Parse(args.Where(a => a != "--jump-panel").ToArray());
        if (options.Errors.Count > 0)
        {
            foreach (var e in options.Errors) Console.Error.WriteLine(e);
            return 2;
        }
        if (options.DataDir != null) DataFolders.Override(options.DataDir);
        using var game = new CaptionWindow(options, jumpPanel);
        game.Run();
        return game.ExitCode;
    }
}

sealed class CaptionWindow : Game
{
    public const int HeroTestRoom = 300;
    const float FrameDelta = 1f / 60f;
    readonly RunOptions options;
    readonly bool jumpPanel;
    readonly GameEngine engine;
    SkipToScene? panel;
    WorldRenderer? world;
    UiRenderer? ui;
    int frames;
    bool done, placed;

    public int ExitCode { get; private set; }

    public CaptionWindow(RunOptions options, bool jumpPanel)
    {
        this.options = options;
        this.jumpPanel = jumpPanel;
        _ = new GraphicsDeviceManager(this) { PreferredBackBufferWidth = 1280, PreferredBackBufferHeight = 720, SynchronizeWithVerticalRetrace = false };
        IsFixedTimeStep = true;
        TargetElapsedTime = TimeSpan.FromSeconds(FrameDelta);
        Window.Title = "Kelto caption";
        engine = new GameEngine();
    }

    protected override void LoadContent()
    {
        world = new WorldRenderer(GraphicsDevice, engine);
        ui = new UiRenderer(GraphicsDevice, engine);
        GameBoot.Install(engine);
        GameBoot.Start(engine, options.StartScene ?? HeroTestRoom);
        if (jumpPanel) panel = SkipToScene.OpenDeveloperPanel(engine);
    }

    protected override void Update(GameTime gameTime)
    {
        if (panel != null) TypeIntoPanel(panel);
        engine.Step(FrameDelta);
        frames++;
        if (!placed && engine.Find("Training dummy") is { } dummy)
        {
            Caption.Hang(dummy, "Training dummy");
            placed = true;
        }
        base.Update(gameTime);
    }

    void TypeIntoPanel(SkipToScene p)
    {
        var typed = UiModule.Of(engine).TextInput;
        if (frames == 10) p.textField!.Select();
        if (frames == 20) typed.Type("999");
        if (frames == 30) p.LoadLevel();
        if (frames == 40) typed.Type("12");
    }

    protected override void Draw(GameTime gameTime)
    {
        GraphicsDevice.Clear(Color.Black);
        world?.Draw();
        ui?.Draw();
        base.Draw(gameTime);
        int last = options.Frames > 0 ? options.Frames : 90;
        if (frames >= last && !done)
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

/// <summary>A name plate: a world-space canvas on a character, a dark plate with its name in white.</summary>
static class Caption
{
    // One canvas unit is a 32nd of a world unit: the 16-pixel face shows 8 art pixels high, whole screen pixels at any zoom.
    const float CanvasUnitsPerWorldUnit = 32f;
    const float HeightAboveFoot = 2.55f;

    public static Canvas Hang(GameObject owner, string name)
    {
        var go = new GameObject("Caption");
        var canvas = go.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        go.Transform.SetParent(owner.Transform, keepWorld: false);
        go.Transform.LocalPosition = new Vector3(0f, HeightAboveFoot, 0f);
        go.Transform.LocalScale = new Vector3(1f / CanvasUnitsPerWorldUnit, 1f / CanvasUnitsPerWorldUnit, 1f);
        canvas.RectTransform.SizeDelta = new Vector2(128f, 22f);

        var plate = new GameObject("Plate");
        plate.AddComponent<RectTransform>().Stretch();
        plate.Transform.SetParent(go.Transform, keepWorld: false);
        plate.AddComponent<Image>().Color = new Color(16, 18, 36, 230);

        var label = new GameObject("Name");
        label.AddComponent<RectTransform>().Stretch();
        label.Transform.SetParent(go.Transform, keepWorld: false);
        var text = label.AddComponent<Text>();
        text.Value = name;
        text.FontSize = 16;
        text.Alignment = TextAnchor.MiddleCenter;
        text.HorizontalOverflow = HorizontalWrapMode.Overflow;
        text.Color = new Color(250, 246, 228);
        return canvas;
    }
}
