using System.Globalization;
using Kelto.Core;
using Kelto.Desktop;
using Kelto.Desktop.Rendering;
using Kelto.Engine;
using Microsoft.Xna.Framework;

namespace Kelto.DocShots;

/// <summary>
/// One picture: what it sets up and what it does frame by frame while the window runs it. The
/// window (<see cref="ShotWindow"/>) does the rest: the engine, the renderers, the fixed 60 Hz
/// step and writing the last frame to a PNG.
/// </summary>
abstract class Shot
{
    /// <summary>The window is made after the command line is read; the shot reaches it here.</summary>
    public ShotWindow Window { get; set; } = null!;
    public GameEngine Engine => Window.Engine;
    public RunOptions Options => Window.Options;

    /// <summary>The sub-command's own flags and their values, in one line, for the usage text.</summary>
    public abstract string Usage { get; }

    /// <summary>The window's title.</summary>
    public abstract string Title { get; }

    /// <summary>The window's size in pixels.</summary>
    public virtual Point Size => new(1280, 720);

    /// <summary>Frames to run when --frames is not given; 0 runs until the window is closed.</summary>
    public virtual int DefaultFrames => 0;

    /// <summary>The room started when --scene is not given; null starts at the title.</summary>
    public virtual int? DefaultScene => null;

    /// <summary>False for shots that always play their own room: --scene is refused there.</summary>
    public virtual bool TakesScene => true;

    /// <summary>
    /// A folder name under the temporary folder that holds saves and settings when --data-dir is
    /// not given, for runs that write a game of their own; null uses the player's data folder.
    /// </summary>
    public virtual string? TemporaryData => null;

    /// <summary>False for pictures of the UI alone, drawn without the world.</summary>
    public virtual bool DrawsWorld => true;

    public virtual Color Background => Color.Black;

    /// <summary>Reads the sub-command's own flags into <paramref name="flags"/>.</summary>
    public virtual void Declare(ShotFlags flags) { }

    /// <summary>Checks the flags once they are read; gives the message of a wrong combination.</summary>
    public virtual string? Check() => null;

    /// <summary>Starts the game in the window, once the renderers exist; by default as the game does.</summary>
    public virtual void Boot()
    {
        GameBoot.Install(Engine);
        GameBoot.Start(Engine, Options.StartScene ?? DefaultScene);
    }

    /// <summary>Runs before the engine's step; <paramref name="frame"/> frames have been stepped so far.</summary>
    public virtual void BeforeStep(int frame) { }

    /// <summary>Runs after the engine's step; <paramref name="frame"/> counts it.</summary>
    public virtual void AfterStep(int frame) { }
}

/// <summary>The flags a sub-command adds to the game's own (--frames, --screenshot, --scene, --data-dir...).</summary>
sealed class ShotFlags
{
    readonly Dictionary<string, Action> switches = new();
    readonly Dictionary<string, (string Needs, Func<string, bool> Set)> values = new();

    /// <summary>A flag without a value.</summary>
    public void Switch(string name, Action set) => switches[name] = set;

    /// <summary>A flag with a value; <paramref name="set"/> refuses a value it cannot take.</summary>
    public void Value(string name, string needs, Func<string, bool> set) => values[name] = (needs, set);

    /// <summary>A flag with a whole number.</summary>
    public void Number(string name, Action<int> set) => Value(name, "a whole number", v =>
    {
        if (!int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n)) return false;
        set(n);
        return true;
    });

    /// <summary>Takes the sub-command's flags out of <paramref name="args"/>; the rest go to the game's parser.</summary>
    public List<string> Take(IReadOnlyList<string> args, List<string> errors)
    {
        var rest = new List<string>();
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            if (switches.TryGetValue(a, out var on)) on();
            else if (values.TryGetValue(a, out var value))
            {
                if (i + 1 >= args.Count) errors.Add(a + " needs " + value.Needs + ".");
                else if (!value.Set(args[++i])) errors.Add(a + " needs " + value.Needs + ", not " + args[i] + ".");
            }
            else rest.Add(a);
        }
        return rest;
    }
}

/// <summary>
/// The window every picture runs in: the game's engine with its world and UI renderers, stepped at
/// a fixed 60 Hz; after the last frame (--frames, or the shot's own count) is drawn it is written to
/// --screenshot, if given, and the window closes.
/// </summary>
sealed class ShotWindow : Game
{
    const float FrameDelta = 1f / 60f;
    readonly Shot shot;
    WorldRenderer? world;
    UiRenderer? ui;
    int frames;
    bool done;

    public GameEngine Engine { get; } = new();
    public RunOptions Options { get; }
    public int ExitCode { get; private set; }

    public ShotWindow(Shot shot, RunOptions options)
    {
        this.shot = shot;
        Options = options;
        shot.Window = this;
        _ = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = shot.Size.X,
            PreferredBackBufferHeight = shot.Size.Y,
            // Only a run left open for a person keeps to the display; a picture run goes flat out.
            SynchronizeWithVerticalRetrace = LastFrame == 0,
        };
        IsFixedTimeStep = true;
        TargetElapsedTime = TimeSpan.FromSeconds(FrameDelta);
        Window.Title = shot.Title;
    }

    int LastFrame => Options.Frames > 0 ? Options.Frames : shot.DefaultFrames;

    protected override void LoadContent()
    {
        if (shot.DrawsWorld) world = new WorldRenderer(GraphicsDevice, Engine);
        ui = new UiRenderer(GraphicsDevice, Engine);
        shot.Boot();
    }

    protected override void Update(GameTime gameTime)
    {
        shot.BeforeStep(frames);
        Engine.Step(FrameDelta);
        frames++;
        shot.AfterStep(frames);
        base.Update(gameTime);
    }

    protected override void Draw(GameTime gameTime)
    {
        GraphicsDevice.Clear(shot.Background);
        world?.Draw();
        // Japanese text takes its own forms of the shared characters, as in the game.
        if (ui != null) ui.Fonts.JapaneseForms = LocalizationSystem.language == LocalizationSystem.Language.JA;
        ui?.Draw();
        base.Draw(gameTime);
        if (LastFrame > 0 && frames >= LastFrame && !done)
        {
            done = true;
            if (Options.Screenshot != null && !Screenshot.Save(GraphicsDevice, Options.Screenshot)) ExitCode = 1;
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
