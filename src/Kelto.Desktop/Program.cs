/*
 * Turns the command line into a running game and an exit code: 2 for bad options, 3 for a scene
 * list that fails, DisplayCheck's code when nothing can be shown, otherwise the game's own.
 * Process-wide settings are applied before the game is constructed.
 */
using Kelto.Engine;

namespace Kelto.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        var options = RunOptions.Parse(args);
        if (options.Errors.Count > 0)
        {
            foreach (var e in options.Errors) Console.Error.WriteLine(e);
            Console.Error.WriteLine(RunOptions.Usage);
            return 2;
        }
        if (DisplayCheck.Problem() is { } noDisplay)
        {
            Console.Error.WriteLine(noDisplay);
            return DisplayCheck.NoDisplayExitCode;
        }
        Log.ShowDebug = options.Debug;
        CollectorSettings.Apply();
        FileSizeLimit.IgnoreSignal();
        if (options.DataDir != null)
        {
            Directory.CreateDirectory(options.DataDir);
            // Stored as a full path, so a later change of working directory cannot shift where the
            // data folder points.
            Environment.SetEnvironmentVariable("KELTO_DATA_DIR", Path.GetFullPath(options.DataDir));
        }
        // Exceptions other than the two types caught below get no exit code here; they are logged
        // and still end the process.
        AppDomain.CurrentDomain.UnhandledException += (_, e) => { if (e.ExceptionObject is Exception ex) Log.Exception(ex); };
        try
        {
            using var game = new KeltoGame(options);
            game.Run();
            return game.ExitCode;
        }
        catch (SceneListException e)
        {
            // Without its scene list there are no rooms to run: say which file and what is wrong.
            Console.Error.WriteLine("Kelto cannot start: " + e.Message);
            return 3;
        }
        catch (Microsoft.Xna.Framework.Graphics.NoSuitableGraphicsDeviceException e)
        {
            // The display is there but cannot draw for us (no OpenGL driver, for one).
            Console.Error.WriteLine("The game could not open its window: " + e.Message);
            return DisplayCheck.NoDisplayExitCode;
        }
    }
}
