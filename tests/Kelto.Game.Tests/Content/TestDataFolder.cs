using System.Runtime.CompilerServices;
using Kelto.Engine.Storage;

namespace Kelto.Game.Tests.Content;

/// <summary>
/// The title scene holds the game state, which reads the settings file and clears the preference
/// store when it goes; every test that loads rooms must do that in a folder of its own, never in
/// the player's data folder. Tests that need a particular folder still set theirs.
/// </summary>
static class TestDataFolder
{
    [ModuleInitializer]
    internal static void UseATemporaryDataFolder()
    {
        var dir = Path.Combine(Path.GetTempPath(), "kelto-tests-" + Environment.ProcessId);
        DataFolders.Override(Path.Combine(dir, "data"), Path.Combine(dir, "cache"));
    }
}
