/*
 * Boots the real game to its title in a desktop window, drives one menu panel by a frame-numbered
 * script, and closes after an optional screenshot. Main turns the arguments into options and a
 * shot name, then runs the window and returns its exit code: 2 for bad options, 1 for a failed
 * screenshot, otherwise 0. Each update runs the script for the current frame, steps the engine
 * once and advances the counter that the script and the closing test in Draw share.
 */
using Kelto.Core;
using Kelto.Desktop;
using Kelto.Desktop.Rendering;
using Kelto.Engine;
using Kelto.Engine.Input;
using Kelto.Engine.Storage;
using Kelto.UI;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;

namespace Kelto.MenuShots;

/// <summary>
/// Opens the title and one of its panels with stand-in devices (a real key or pad press, which an
/// input script cannot give): `dotnet run --project tools/Kelto.MenuShots -- --shot NAME
/// [--frames N] [--screenshot FILE.png] [--data-dir DIR]`, NAME one of "keys" (the keyboard
/// rebinding screen, listening on Jump), "pad" (the pad screen with a pad plugged in), "credits",
/// "fake-credits" and "achievements" (with a few unlocked).
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        int at = Array.IndexOf(args, "--shot");
        // A missing name, or --shot as the last argument, gives "keys".
        string shot = at >= 0 && at + 1 < args.Length ? args[at + 1] : "keys";
        var rest = args.Where((a, i) => i != at && i != at + 1).ToArray();
        var options = RunOptions.Parse(rest);
        if (options.Errors.Count > 0)
        {
            foreach (var e in options.Errors) Console.Error.WriteLine(e);
            return 2;
        }
        // Set before the window exists, because its constructor creates the engine and LoadContent
        // boots the game.
        if (options.DataDir != null) DataFolders.Override(options.DataDir);
        using var game = new MenuWindow(options, shot);
        game.Run();
        return game.ExitCode;
    }
}

sealed class MenuWindow : Game
{
    const float FrameDelta = 1f / 60f;
    readonly RunOptions options;
    readonly string shot;
    readonly GameEngine engine;
    readonly ScriptedDevices devices = new();
    WorldRenderer? world;
    UiRenderer? ui;
    int frames;
    bool done;

    public int ExitCode { get; private set; }

    public MenuWindow(RunOptions options, string shot)
    {
        this.options = options;
        this.shot = shot;
        _ = new GraphicsDeviceManager(this) { PreferredBackBufferWidth = 1280, PreferredBackBufferHeight = 720, SynchronizeWithVerticalRetrace = false };
        IsFixedTimeStep = true;
        TargetElapsedTime = TimeSpan.FromSeconds(FrameDelta);
        Window.Title = "Kelto menus";
        engine = new GameEngine();
    }

    protected override void LoadContent()
    {
        world = new WorldRenderer(GraphicsDevice, engine);
        ui = new UiRenderer(GraphicsDevice, engine);
        // The engine reads its input from these scripted devices, so the presses made in Script
        // reach the menus.
        InputModule.Of(engine).Backend = devices;
        GameBoot.Install(engine);
        GameBoot.Start(engine);
    }

    protected override void Update(GameTime gameTime)
    {
        // Runs before the step, so a press made at frame N is already down when step N reads the
        // input.
        Script(engine.FindObjectOfType<MainMenuManager>());
        engine.Step(FrameDelta);
        frames++;
        base.Update(gameTime);
    }

    void Script(MainMenuManager? menu)
    {
        // The counter advances even without a menu, and the script tests exact frames, so an
        // action whose frame passes meanwhile is skipped, not delayed.
        if (menu == null) return;
        switch (shot)
        {
            case "keys":
                if (frames == 5) devices.KeyDown(Keys.LeftAlt);
                if (frames == 7) devices.KeyUp(Keys.LeftAlt);
                if (frames == 10) { menu.OpenSettings(); menu.OpenControlMapper(); }
                // The index is a position in the list: reordering the rows changes which action is
                // left listening.
                if (frames == 30) menu.keyboardRemapping?.rows[4].button?.OnClick.Invoke();
                break;
            case "pad":
                if (frames == 3) devices.ConnectPad(0, "Game pad");
                if (frames == 5) devices.PadDown(0, PadButton.Guide);
                if (frames == 7) devices.PadUp(0, PadButton.Guide);
                if (frames == 10) { menu.OpenSettings(); menu.OpenControlMapper(); }
                break;
            case "credits":
                if (frames == 10) menu.OpenCredits();
                break;
            case "fake-credits":
                if (frames == 10) menu.OpenFakeCredits();
                break;
            case "achievements":
                // Marked before the panel opens at frame 10; the highest index needs at least 20
                // achievements.
                if (frames == 3 && GameManager.instance is { } g)
                    foreach (int i in new[] { 0, 3, 4, 7, 12, 19 }) g.achievements[i].completed = true;
                if (frames == 10) { menu.OpenSettings(); menu.OpenAchievements(); }
                // Held for steps 30 to 47, that is 18 steps or 0.3 s.
                if (frames == 30) devices.KeyDown(Keys.Down);
                if (frames == 48) devices.KeyUp(Keys.Down);
                break;
        }
    }

    protected override void Draw(GameTime gameTime)
    {
        GraphicsDevice.Clear(Color.Black);
        world?.Draw();
        if (ui != null) ui.Fonts.JapaneseForms = LocalizationSystem.language == LocalizationSystem.Language.JA;
        ui?.Draw();
        base.Draw(gameTime);
        // Without a positive --frames the run ends at 90 steps, after the last scripted action at
        // 48.
        int last = options.Frames > 0 ? options.Frames : 90;
        if (frames >= last && !done)
        {
            // Exit does not stop the loop at once, so this keeps a further Draw from saving again.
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
