/*
 * Redirects the data folders to a uniquely named temporary directory for one test, then removes
 * the redirection and deletes the directory on disposal.
 */
using Kelto.Engine.Storage;

namespace Kelto.Engine.Tests.Storage;

/// <summary>Points the data folders at a fresh temporary folder for one test.</summary>
public sealed class TempDataFolder : IDisposable
{
    public TempDataFolder()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "kelto-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
        // The override precedes the reload so that preferences are read with the new folder in
        // force.
        DataFolders.Override(Path);
        Preferences.Reload();
    }

    public string Path { get; }
    public string File(string name) => System.IO.Path.Combine(Path, name);

    public void Dispose()
    {
        AtomicFile.StepHook = null;
        Preferences.Reload();
        DataFolders.ClearOverride();
        try { Directory.Delete(Path, recursive: true); } catch (IOException) { }
    }
}
