using System.Diagnostics;
using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Storage;

namespace Kelto.Game.Tests.core;

public class PCSaveManagerKillTests
{
    internal const string SaveAndWaitCommand = "save-slot-and-wait";

    [Fact]
    public async Task ASlotWrittenJustBeforeTheProgramIsKilledReadsBackWhole()
    {
        using var kit = new GameStateKit();
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(typeof(PCSaveManagerKillTests).Assembly.Location);
        start.ArgumentList.Add(SaveAndWaitCommand);
        start.ArgumentList.Add(kit.DataDir);

        using (var child = Process.Start(start)!)
        {
            string? said;
            try { said = await child.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(60)); }
            catch (TimeoutException) { said = null; }
            child.Kill(entireProcessTree: true); // no quit, no flush: the program just stops
            await child.WaitForExitAsync();
            Assert.True(said == "saved", "the child said " + (said ?? "nothing") + "; " + await child.StandardError.ReadToEndAsync());
        }

        var g = kit.StartRun(sceneData: PCSaveManagerTests.Enlarge);
        g.saveFilePath = "002.kelto";
        g.LoadSaveFile();
        var wrong = SaveKeyTable.Compare(SaveKeyTable.Slot, g).Where(c => !Equals(c.Expected, c.Actual)).Select(c => c.Key).ToList();
        Assert.Empty(wrong);
        Assert.Equal(SaveKeyTable.Keys(SaveKeyTable.Slot, g), new SaveFile("002.kelto").Keys);
    }
}

/// <summary>
/// The test assembly's own entry point. Run with the command above it plays a program that saves
/// a slot and is then killed by the test; otherwise it does nothing (tests run through the test host).
/// </summary>
public static class TestProgram
{
    public static int Main(string[] args)
    {
        if (args.Length != 2 || args[0] != PCSaveManagerKillTests.SaveAndWaitCommand) return 0;
        Log.WriteToConsole = false;
        DataFolders.Override(args[1]);
        var host = new HeadlessHost(contentRoot: Path.GetTempPath());
        host.Engine.Scenes.RegisterBuilder(0, "Title menu", _ =>
            PCSaveManagerTests.Enlarge(new GameObject("Game Manager").AddComponent<GameManager>()));
        host.Engine.Scenes.LoadSceneNow(0);
        host.Step();

        var g = GameManager.instance!;
        SaveKeyTable.Fill(SaveKeyTable.Slot, g);
        g.saveFilePath = "002.kelto";
        g.SyncSaveFile();
        host.Step(); // play goes on after the save, until the kill
        Console.Out.WriteLine("saved");
        Console.Out.Flush();
        while (true) host.Step();
    }
}
