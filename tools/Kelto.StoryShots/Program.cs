/*
 * Stages a scene on the real game engine with scripted state and input, then draws it until a
 * frame count is reached. Main takes out its own flags and leaves the rest to RunOptions;
 * ShotWindow boots into the hero test room. Each Update lets Train or Vault change the game first
 * and then steps the engine once, so a change counts in that same step. The field step holds the
 * stage reached, and frames counts finished engine steps.
 */
using Kelto.Core;
using Kelto.Desktop;
using Kelto.Desktop.Rendering;
using Kelto.Engine;
using Kelto.Engine.Input;
using Kelto.Engine.Level;
using Kelto.Engine.Storage;
using Kelto.Player;
using Kelto.World;
using Microsoft.Xna.Framework;

namespace Kelto.StoryShots;

/// <summary>
/// Plays a story moment in the window on a game state set up here, for the docs' pictures:
///   `dotnet run --project tools/Kelto.StoryShots -- --train --frames N --screenshot FILE.png`
///   rides from the Junction's station (j4) to the Sewers' (s3): boards at frame 60, asks the
///   conductor, goes, and gets off once the train stands (about frame 900 in s3);
///   `... -- --vault STATE --frames 90 --screenshot FILE.png` shows the vault and its statues in the
///   hero test room with the boss records of STATE: silent, lasered, opening, virus or quiet.
/// The game's own start-up is untouched.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        string mode = args.Contains("--train") ? "train" : "vault";
        int at = Array.IndexOf(args, "--vault");
        string state = at >= 0 && at + 1 < args.Length ? args[at + 1] : "lasered";
        // Drops this tool's flags and the word after --vault, so RunOptions sees just the shared
        // options: `--vault quiet --frames 90` gives state "quiet" and leaves `--frames 90`.
        var rest = args.Where((a, i) => a != "--train" && a != "--vault" && !(at >= 0 && i == at + 1)).ToArray();
        var options = RunOptions.Parse(rest);
        if (options.Errors.Count > 0)
        {
            foreach (var e in options.Errors) Console.Error.WriteLine(e);
            return 2;
        }
        // Set before the window is constructed, because its constructor creates the engine.
        DataFolders.Override(options.DataDir ?? Path.Combine(Path.GetTempPath(), "kelto-storyshots"));
        using var game = new ShotWindow(options, mode, state);
        game.Run();
        return game.ExitCode;
    }
}

sealed class ShotWindow : Game
{
    /// <summary>
    /// Passed to every engine step whatever the real elapsed time, so a frame number stands for a
    /// fixed game time: 660 frames are 11 seconds.
    /// </summary>
    const float FrameDelta = 1f / 60f;
    const int HeroTestRoom = 300, J4 = 13, S3 = 22;
    readonly RunOptions options;
    readonly string mode, state;
    readonly GameEngine engine;
    WorldRenderer? world;
    UiRenderer? ui;
    int frames, step, upFrames;
    bool done;

    public int ExitCode { get; private set; }

    public ShotWindow(RunOptions options, string mode, string state)
    {
        this.options = options;
        this.mode = mode;
        this.state = state;
        _ = new GraphicsDeviceManager(this) { PreferredBackBufferWidth = 1280, PreferredBackBufferHeight = 720 };
        IsFixedTimeStep = true;
        TargetElapsedTime = TimeSpan.FromSeconds(FrameDelta);
        Window.Title = "Kelto story";
        engine = new GameEngine();
    }

    protected override void LoadContent()
    {
        world = new WorldRenderer(GraphicsDevice, engine);
        ui = new UiRenderer(GraphicsDevice, engine);
        GameBoot.Install(engine);
        // Both modes start in this room; Train leaves it at its first stage, while Vault builds
        // its scene here.
        GameBoot.Start(engine, HeroTestRoom);
    }

    GameManager? Game => GameManager.instance;
    PlayerScript? Hero => PlayerScript.instance;
    int Scene => engine.Scenes.ActiveScene.BuildIndex;

    protected override void Update(GameTime gameTime)
    {
        if (mode == "train") Train(); else Vault();
        var scripted = InputModule.Of(engine).Scripted;
        // Counts down before the step. HoldUp sets 3, the same Update makes it 2 and steps, the
        // next makes it 1 and steps, and the third reaches 0 and lets go first: two engine steps
        // see the push.
        if (upFrames > 0 && --upFrames == 0) scripted.SetAxis("Move Vertical", 0f);
        engine.Step(FrameDelta);
        frames++;
        base.Update(gameTime);
    }

    void HoldUp()
    {
        InputModule.Of(engine).Scripted.SetAxis("Move Vertical", 1f);
        upFrames = 3;
    }

    /// <summary>
    /// Clears the velocity so that earlier motion isn't carried along, and lands one unit lower in
    /// Y than the point given. Without a hero body it does nothing, yet callers still advance their
    /// stage.
    /// </summary>
    void PutHero(Vector2 at)
    {
        if (Hero?.rb == null) return;
        Hero.rb.Velocity = Vector2.Zero;
        Hero.rb.Position = at + new Vector2(0f, -1f);
    }

    T? Find<T>() where T : class => engine.FindObjectOfType<T>();

    /// <summary>
    /// Runs at most one stage per Update. A stage whose frame or object isn't there yet is tried
    /// again next time, and a missing manager or hero holds up the stages while frames goes on
    /// counting.
    /// </summary>
    void Train()
    {
        var g = Game;
        if (g == null || Hero == null) return;
        switch (step)
        {
            case 0 when frames >= 3:
                g.trainUnlocked = true;
                g.trainRoom = J4;
                // Unlocks the first two stations and locks the others.
                for (int i = 0; i < g.trainStations.Length; i++) g.trainStations[i].unlockedStation = i < 2;
                Hero.startPoint = PointName.Train(J4);
                engine.Scenes.LoadSceneNow(J4);
                step++;
                break;
            case 1 when frames >= 60 && Find<EnterTrain>() is { } door:
                PutHero(door.Transform.Position2D);
                step++;
                break;
            // Boarding at frame 60 leaves four engine steps between placing the hero at the door
            // and pushing up.
            case 2 when frames >= 64:
                HoldUp();
                step++;
                break;
            case 3 when Scene == SceneBuildIndex.Train && Find<TalkToTrainConductor>() is { } talk:
                PutHero(talk.Transform.Position2D);
                step++;
                break;
            case 4 when frames >= 150:
                HoldUp();
                step++;
                break;
            case 5 when frames >= 200 && Find<TalkToTrainConductor>() is { } talk:
                // The stage advances even when no button has this ID, so the choice is attempted
                // once.
                talk.Buttons.FirstOrDefault(b => b.fastTravelSaveID == 1)?.Choose();
                step++;
                break;
            // Frame 860, which is 11 seconds after the earliest choice at frame 200; the push to
            // get off follows at 864 or later.
            case 6 when frames >= 200 + 11 * 60 && Find<ExitTrain>() is { } exit:
                PutHero(exit.Transform.Position2D);
                step++;
                break;
            case 7 when frames >= 200 + 11 * 60 + 4:
                HoldUp();
                step++;
                break;
        }
    }

    void Vault()
    {
        var g = Game;
        if (g == null || Hero == null || step > 0 || frames < 3) return;
        // Any state but silent and lasered counts all three guardians as beaten. "opening"
        // therefore differs from "virus" in that openedVault stays false, and "quiet" adds the
        // beaten triple fight.
        int beaten = state switch { "silent" => 0, "lasered" => 2, _ => 3 };
        int[] guardians = { BossIndex.ElectricSentient, BossIndex.FactorySentient, BossIndex.BunkerSentient };
        for (int i = 0; i < 3; i++) g.bosses[guardians[i]].defeated = i < beaten;
        g.openedVault = state is "virus" or "quiet";
        g.bosses[BossIndex.TripleFight].defeated = state == "quiet";
        var lib = TemplateLibrary.Of(engine);
        // With x at 22, the statues stand at 16, 17.5 and 19 and the vault at 23.5. The hero goes
        // to 23.5 for "opening" and to 12 otherwise.
        var at = new Vector2(22f, Hero.Transform.Position2D.Y + 1.5f);
        foreach (float dx in new[] { -6f, -4.5f, -3f }) lib.Create("ElectricSentientVault", at + new Vector2(dx, 0f));
        lib.Create("VaultOpen", at + new Vector2(1.5f, 0.5f));
        PutHero(state == "opening" ? at + new Vector2(1.5f, 1f) : at + new Vector2(-10f, 1f));
        step++;
    }

    protected override void Draw(GameTime gameTime)
    {
        GraphicsDevice.Clear(Color.Black);
        world?.Draw();
        ui?.Draw();
        base.Draw(gameTime);
        // Several updates may run before one draw, so the count can pass the target; hence >=.
        // Zero frames means no automatic end, and done keeps a further draw from saving again.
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
