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
        if (options.DataDir != null)
        {
            Directory.CreateDirectory(options.DataDir);
            Environment.SetEnvironmentVariable("KELTO_DATA_DIR", Path.GetFullPath(options.DataDir));
        }
        AppDomain.CurrentDomain.UnhandledException += (_, e) => { if (e.ExceptionObject is Exception ex) Log.Exception(ex); };
        KeltoGame game;
        try { game = new KeltoGame(options); }
        catch (SceneListException e)
        {
            // Without its scene list there are no rooms to run: say which file and what is wrong.
            Console.Error.WriteLine("Kelto cannot start: " + e.Message);
            return 3;
        }
        using (game)
        {
            game.Run();
            return game.ExitCode;
        }
    }
}
