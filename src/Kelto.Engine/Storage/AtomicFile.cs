using System.Buffers;
using System.Globalization;
using System.Text;

namespace Kelto.Engine.Storage;

/// <summary>
/// Safe writing and careful reading of the game's files. A write goes to "NAME.tmp" and is
/// flushed to the disk; then the old file is renamed to "NAME.bak" and the temporary file to
/// "NAME", and the folder itself is flushed so the renames survive a power cut. Whenever the
/// program stops, a read finds the old content or the new one: between the two renames the file
/// is missing and its backup, the old file, is loaded and written back. A file that cannot be
/// read is moved aside under a time stamp (never overwritten), and the backup is tried next; a
/// backup that rescues a file is written back as the file, so the next saves do not overwrite
/// the only good copy.
/// </summary>
public static class AtomicFile
{
    public const string TempSuffix = ".tmp";
    public const string BackupSuffix = ".bak";

    /// <summary>Files larger than this are neither read nor written, unless a caller gives its own limit.</summary>
    public const long DefaultMaxBytes = 16L * 1024 * 1024;

    /// <summary>Test hook: called with the name of each step of a write; throwing from it simulates a crash there.</summary>
    internal static Action<string>? StepHook;

    /// <summary>Writes text (UTF-8, no byte-order mark) to a file atomically, keeping the previous copy as .bak.</summary>
    public static void WriteAllText(string path, string text) => WriteAllBytes(path, new UTF8Encoding(false).GetBytes(text));

    public static void WriteAllBytes(string path, byte[] bytes)
    {
        if (bytes.Length > DefaultMaxBytes) throw new FileTooLargeException(Path.GetFileName(path), DefaultMaxBytes);
        Write(path, stream =>
        {
            int half = bytes.Length / 2;
            stream.Write(bytes, 0, half);
            Step("temp-half-written");
            stream.Write(bytes, half, bytes.Length - half);
        });
    }

    /// <summary>
    /// Writes a file atomically by streaming it: <paramref name="writeBody"/> writes the whole
    /// content into the temporary file. Whatever it throws leaves the old file and its backup as
    /// they were (the temporary file is removed) and is passed on.
    /// </summary>
    public static void Write(string path, Action<Stream> writeBody)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        string temp = path + TempSuffix, backup = path + BackupSuffix;

        Step("write-temp");
        try
        {
            // No stream buffer: callers write in chunks of their own.
            using var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 0);
            writeBody(stream);
            stream.Flush(flushToDisk: true);
        }
        catch (ArgumentOutOfRangeException e)
        {
            // A write past the system's file-size limit (ulimit -f) fails with EFBIG, which the
            // runtime reports as this exception; it is a disk that refuses the file, like a full one.
            TryDelete(temp);
            throw new IOException("the system's file-size limit refused " + Path.GetFileName(path) + " (" + e.Message + "); the file on disk is unchanged", e);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
        Step("temp-flushed");

        if (File.Exists(path))
        {
            // The old file becomes the backup by a rename: its bytes were flushed when it was
            // written, so the backup needs no copy and no flush of its own. Until the next rename
            // the file is missing and a read loads the backup in its place (the old file).
            File.Move(path, backup, overwrite: true);
            Step("backup-renamed");
        }
        File.Move(temp, path, overwrite: true);
        Step("replaced");
        FolderSync.Flush(dir);
        Step("folder-flushed");
    }

    internal static void Step(string name) => StepHook?.Invoke(name);

    static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    /// <summary>
    /// Reads and parses a text file (UTF-8) with recovery; see the byte form of this method.
    /// </summary>
    public static T ReadRecovering<T>(string path, Func<string, T> parse, T missing)
    {
        var strict = new UTF8Encoding(false, throwOnInvalidBytes: true);
        return ReadRecovering(path, bytes =>
        {
            var span = bytes.Span;
            if (span.StartsWith("\uFEFF"u8)) span = span[3..];
            return parse(strict.GetString(span));
        }, missing, DefaultMaxBytes);
    }

    /// <summary>
    /// Reads and parses a file. A file longer than <paramref name="maxBytes"/> is refused before
    /// anything is read. A missing file with a .bak beside it loads the .bak; otherwise missing
    /// gives <paramref name="missing"/>. A file that cannot be read or that the parser refuses
    /// (whatever it throws) is moved aside with a time stamp and the .bak is tried. A backup that
    /// loads is written back as the file. One plain log line says what happened; when nothing
    /// loads the result is <paramref name="missing"/>. The bytes handed to the parser are only
    /// valid during the call.
    /// </summary>
    public static T ReadRecovering<T>(string path, Func<ReadOnlyMemory<byte>, T> parse, T missing, long maxBytes)
    {
        string name = Path.GetFileName(path);
        string backup = path + BackupSuffix;
        if (!File.Exists(path))
        {
            if (!File.Exists(backup)) return missing;
            if (TryParse(backup, parse, maxBytes, out var rescued, out var backupProblem))
            {
                bool restored = Restore(backup, path);
                Log.Warning(name + " was missing, so its backup copy was loaded" + (restored ? " and written back as " + name : "") + ".");
                return rescued;
            }
            var backupAside = MoveAside(backup);
            Log.Warning(name + " was missing and its backup could not be read (" + backupProblem + "); the backup " + Outcome(backupAside, backup) + " and defaults are used.");
            return missing;
        }

        if (TryParse(path, parse, maxBytes, out var value, out var problem)) return value;

        var aside = MoveAside(path);
        if (File.Exists(backup))
        {
            if (TryParse(backup, parse, maxBytes, out var fromBackup, out var backupProblem))
            {
                // Only once the bad file is out of the way: writing over it would copy it onto the good backup.
                bool restored = aside.Moved && Restore(backup, path);
                Log.Warning("Could not read " + name + " (" + problem + "); it " + Outcome(aside, path) + " and the backup copy was loaded" + (restored ? " and written back as " + name : "") + ".");
                return fromBackup;
            }
            Log.Warning("Could not read " + name + " (" + problem + "); it " + Outcome(aside, path) + ", and the backup could not be read either (" + backupProblem + "), so defaults are used.");
            return missing;
        }
        Log.Warning("Could not read " + name + " (" + problem + "); it " + Outcome(aside, path) + " and defaults are used.");
        return missing;
    }

    /// <summary>Reads the whole file into a pooled buffer and parses it; every failure becomes a plain reason.</summary>
    static bool TryParse<T>(string path, Func<ReadOnlyMemory<byte>, T> parse, long maxBytes, out T value, out string problem)
    {
        value = default!;
        problem = "";
        maxBytes = Math.Min(maxBytes, Array.MaxLength - 1);
        byte[]? buffer = null;
        try
        {
            int length;
            using (var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 0))
            {
                long size = stream.Length;
                if (size > maxBytes) { problem = "it is " + size.ToString(CultureInfo.InvariantCulture) + " bytes, more than the " + maxBytes.ToString(CultureInfo.InvariantCulture) + " a file may hold"; return false; }
                // One byte more than announced, to notice a file that grew while it was read.
                buffer = ArrayPool<byte>.Shared.Rent((int)size + 1);
                length = 0;
                int read;
                while ((read = stream.Read(buffer, length, buffer.Length - length)) > 0)
                {
                    length += read;
                    if (length > maxBytes) { problem = "it is more than the " + maxBytes.ToString(CultureInfo.InvariantCulture) + " bytes a file may hold"; return false; }
                    if (length == buffer.Length)
                    {
                        var bigger = ArrayPool<byte>.Shared.Rent((int)Math.Min(maxBytes + 1, (long)buffer.Length * 2));
                        Buffer.BlockCopy(buffer, 0, bigger, 0, length);
                        ArrayPool<byte>.Shared.Return(buffer);
                        buffer = bigger;
                    }
                }
            }
            value = parse(new ReadOnlyMemory<byte>(buffer, 0, length));
            return true;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // Any fault at all: a damaged file must never stop the game or be saved over unseen.
            problem = e is FormatException or IOException ? e.Message : e.GetType().Name + ": " + e.Message;
            return false;
        }
        finally
        {
            if (buffer != null) ArrayPool<byte>.Shared.Return(buffer);
        }
    }

    /// <summary>Writes the backup's bytes back as the file (atomically); a failure is logged and the backup stays.</summary>
    static bool Restore(string backup, string path)
    {
        try
        {
            Write(path, stream =>
            {
                using var source = new FileStream(backup, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 0);
                source.CopyTo(stream);
            });
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("Could not write the backup of " + Path.GetFileName(path) + " back as the file: " + e.Message);
            return false;
        }
    }

    /// <summary>What a set-aside did: the new path when the file moved, else why it could not.</summary>
    internal readonly record struct AsideResult(string? MovedTo, string? Problem)
    {
        public bool Moved => MovedTo != null;
    }

    /// <summary>
    /// Renames an unreadable file to NAME.unreadable-yyyyMMdd-HHmmss (with a counter if taken), so
    /// it is kept and never written over. On a folder that refuses the rename the file stays where
    /// it is and the result says why.
    /// </summary>
    internal static AsideResult MoveAside(string path)
    {
        string stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string target = path + ".unreadable-" + stamp;
        for (int n = 2; File.Exists(target); n++) target = path + ".unreadable-" + stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
        try
        {
            Step("move-aside");
            File.Move(path, target);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return new AsideResult(null, e.Message); }
        return new AsideResult(target, null);
    }

    /// <summary>The words for a set-aside in a log line: "was moved to X" or "could not be moved aside (why), so it stays as NAME".</summary>
    internal static string Outcome(AsideResult aside, string path) => aside.Moved
        ? "was moved to " + Path.GetFileName(aside.MovedTo)
        : "could not be moved aside (" + aside.Problem + "), so it stays as " + Path.GetFileName(path);
}

/// <summary>A write refused because the file would be larger than a file may be read back.</summary>
public sealed class FileTooLargeException(string fileName, long maxBytes)
    : IOException(fileName + " would be larger than the " + maxBytes.ToString(CultureInfo.InvariantCulture) + " bytes a file may hold, so it was not written; the file on disk is unchanged");
