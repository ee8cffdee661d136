using System.Globalization;
using System.Text;

namespace Kelto.Engine.Storage;

/// <summary>
/// Safe writing and careful reading of the game's files. A write goes to "NAME.tmp", is flushed
/// to the disk, the old file is copied to "NAME.bak", and only then does the temporary file
/// replace the old one in a single rename: whenever the program stops, the file on disk is
/// either the old one or the new one. A file that cannot be read is moved aside under a time
/// stamp (never overwritten), and the backup is tried next.
/// </summary>
public static class AtomicFile
{
    public const string TempSuffix = ".tmp";
    public const string BackupSuffix = ".bak";

    /// <summary>Test hook: called with the name of each step of a write; throwing from it simulates a crash there.</summary>
    internal static Action<string>? StepHook;

    /// <summary>Writes text (UTF-8, no byte-order mark) to a file atomically, keeping the previous copy as .bak.</summary>
    public static void WriteAllText(string path, string text) => WriteAllBytes(path, new UTF8Encoding(false).GetBytes(text));

    public static void WriteAllBytes(string path, byte[] bytes)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        string temp = path + TempSuffix, backup = path + BackupSuffix;

        Step("write-temp");
        using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            int half = bytes.Length / 2;
            stream.Write(bytes, 0, half);
            Step("temp-half-written");
            stream.Write(bytes, half, bytes.Length - half);
            stream.Flush(flushToDisk: true);
        }
        Step("temp-flushed");

        if (File.Exists(path))
        {
            // The backup is itself written beside and renamed, so a crash here never leaves a
            // half-copied .bak either.
            string backupTemp = backup + TempSuffix;
            File.Copy(path, backupTemp, overwrite: true);
            Step("backup-copied");
            File.Move(backupTemp, backup, overwrite: true);
            Step("backup-renamed");
        }
        File.Move(temp, path, overwrite: true);
        Step("replaced");
    }

    static void Step(string name) => StepHook?.Invoke(name);

    /// <summary>
    /// Reads and parses a file. Missing file: <paramref name="missing"/>. A file the parser refuses
    /// (it throws) is moved aside with a time stamp, the .bak is tried, and one plain log line says
    /// what happened; when the backup fails too the result is <paramref name="missing"/>.
    /// </summary>
    public static T ReadRecovering<T>(string path, Func<string, T> parse, T missing)
    {
        if (!File.Exists(path)) return missing;
        string? problem;
        try { return parse(File.ReadAllText(path, Encoding.UTF8)); }
        catch (Exception e) when (e is FormatException or IOException or UnauthorizedAccessException or DecoderFallbackException or InvalidDataException)
        {
            problem = e.Message;
        }

        string name = Path.GetFileName(path);
        string aside = MoveAside(path);
        string backup = path + BackupSuffix;
        if (File.Exists(backup))
        {
            try
            {
                var fromBackup = parse(File.ReadAllText(backup, Encoding.UTF8));
                Log.Warning("Could not read " + name + " (" + problem + "); it was moved to " + Path.GetFileName(aside) + " and the backup copy was loaded.");
                return fromBackup;
            }
            catch (Exception e) when (e is FormatException or IOException or UnauthorizedAccessException or DecoderFallbackException or InvalidDataException)
            {
                Log.Warning("Could not read " + name + " (" + problem + "); it was moved to " + Path.GetFileName(aside) + ", and the backup could not be read either (" + e.Message + "), so defaults are used.");
                return missing;
            }
        }
        Log.Warning("Could not read " + name + " (" + problem + "); it was moved to " + Path.GetFileName(aside) + " and defaults are used.");
        return missing;
    }

    /// <summary>Renames an unreadable file to NAME.unreadable-yyyyMMdd-HHmmss (with a counter if taken).</summary>
    static string MoveAside(string path)
    {
        string stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string target = path + ".unreadable-" + stamp;
        for (int n = 2; File.Exists(target); n++) target = path + ".unreadable-" + stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
        try { File.Move(path, target); }
        catch (IOException) { return path; }
        catch (UnauthorizedAccessException) { return path; }
        return target;
    }
}
