namespace Kelto.Engine.Storage;

/// <summary>
/// One named file of the key-value save library, in the persistent data folder. Making one
/// reads the file's keys into memory (a missing file gives none); saving replaces a key's value
/// in memory; <see cref="Sync"/> writes every key to the file atomically, keeping the previous
/// copy as .bak. A value stored with one type and asked for with another loads as the default,
/// but is not lost: the log names the key and both types, and the file is set aside as an
/// unreadable one is (NAME.unreadable-…), so the value is still there to look at after the next
/// save writes a new file. An unreadable file is moved aside with a time stamp and the .bak (or no keys) is used; a
/// missing file with a .bak beside it loads the .bak. A write that would make the file larger
/// than the library reads back is refused and logged.
/// Errors of the disk are logged, never thrown: the game catches nothing from this library.
/// </summary>
public sealed class SaveFile
{
    /// <summary>The library's own file, used when a caller names none (the speedrun bests live here).</summary>
    public const string DefaultFileName = "default.kelto";

    readonly KeyValueStore store;

    /// <summary>Opens the library's default file.</summary>
    public SaveFile() : this(DefaultFileName) { }

    /// <param name="fileName">A plain file name such as "001.kelto": no folders, no "..".</param>
    public SaveFile(string fileName)
    {
        FileName = CheckName(fileName);
        FullPath = Path.Combine(DataFolders.Persistent, FileName);
        store = KeyValueStore.Load(FullPath);
    }

    public string FileName { get; }
    public string FullPath { get; }
    public IReadOnlyCollection<string> Keys => store.Keys;

    public void Save(string key, int value) => store.Set(CheckKey(key), new StoredValue(StoredKind.Int, Int: value));
    public void Save(string key, float value) => store.Set(CheckKey(key), new StoredValue(StoredKind.Float, Float: value));
    public void Save(string key, bool value) => store.Set(CheckKey(key), new StoredValue(StoredKind.Bool, Bool: value));
    public void Save(string key, string value) => store.Set(CheckKey(key), new StoredValue(StoredKind.String, Text: value ?? ""));

    public int Load(string key, int defaultValue) =>
        store.TryGet(key, out var v) && v.Kind != StoredKind.Int ? WrongType(key, v, StoredKind.Int, defaultValue) : store.GetInt(key, defaultValue);
    public float Load(string key, float defaultValue) =>
        store.TryGet(key, out var v) && v.Kind != StoredKind.Float ? WrongType(key, v, StoredKind.Float, defaultValue) : store.GetFloat(key, defaultValue);
    public bool Load(string key, bool defaultValue) =>
        store.TryGet(key, out var v) && v.Kind != StoredKind.Bool ? WrongType(key, v, StoredKind.Bool, defaultValue) : store.GetBool(key, defaultValue);
    public string Load(string key, string defaultValue) =>
        store.TryGet(key, out var v) && v.Kind != StoredKind.String ? WrongType(key, v, StoredKind.String, defaultValue) : store.GetString(key, defaultValue);

    /// <summary>Whether a load found a value stored with another type (the file was then set aside).</summary>
    public bool HadWrongType { get; private set; }

    /// <summary>
    /// A key stored with another type than the one asked for: the default is used, the log says so,
    /// and the first time the file on disk is set aside like an unreadable one, so the stored value
    /// survives the next save.
    /// </summary>
    T WrongType<T>(string key, StoredValue stored, StoredKind wanted, T defaultValue)
    {
        string line = FileName + " holds " + key + " as " + KindName(stored.Kind) + " where " + KindName(wanted) + " belongs; using the default " + Show(defaultValue);
        if (!HadWrongType && File.Exists(FullPath))
        {
            var aside = AtomicFile.MoveAside(FullPath);
            line += ", and the file " + AtomicFile.Outcome(aside, FullPath) + (aside.Moved ? " to keep what it holds" : "");
        }
        HadWrongType = true;
        Log.Warning(line + ".");
        return defaultValue;
    }

    static string KindName(StoredKind kind) => kind switch
    {
        StoredKind.Int => "an int",
        StoredKind.Float => "a float",
        StoredKind.Bool => "a bool",
        _ => "a string",
    };

    static string Show<T>(T value) => value switch
    {
        string s => "\"" + s + "\"",
        float f => f.ToString(System.Globalization.CultureInfo.InvariantCulture),
        bool b => b ? "true" : "false",
        _ => Convert.ToString(value, System.Globalization.CultureInfo.InvariantCulture) ?? "",
    };

    public bool KeyExists(string key) => store.Contains(key);
    public void DeleteKey(string key) => store.Remove(key);
    /// <summary>Removes every key in memory; <see cref="Sync"/> then writes the empty file.</summary>
    public void Clear() => store.Clear();

    /// <summary>
    /// Writes all keys to the file; true when they reached the disk. A failure (a full disk, a
    /// folder that refuses writes, a file-size limit) is logged, leaves the file and its backup as
    /// they were, keeps the keys in memory and gives false, so the caller can tell the player.
    /// </summary>
    public bool Sync()
    {
        try
        {
            store.Write(FullPath);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("Could not write " + FileName + ": " + e.Message);
            return false;
        }
    }

    /// <summary>True when the file, or the backup that opening it would load in its place, is there.</summary>
    public static bool FileExists(string fileName)
    {
        string path = Path.Combine(DataFolders.Persistent, CheckName(fileName));
        return File.Exists(path) || File.Exists(path + AtomicFile.BackupSuffix);
    }

    /// <summary>
    /// True when the file is on disk but neither it nor its backup can be read, so opening it would
    /// only set it aside and start empty. Only looks: nothing is moved or written.
    /// </summary>
    public static bool IsDamaged(string fileName)
    {
        string path = Path.Combine(DataFolders.Persistent, CheckName(fileName));
        if (!File.Exists(path)) return false;
        return !Readable(path) && !Readable(path + AtomicFile.BackupSuffix);
    }

    static bool Readable(string path)
    {
        try
        {
            if (!File.Exists(path) || new FileInfo(path).Length > KeyValueStore.MaxFileBytes) return false;
            KeyValueStore.Parse(File.ReadAllBytes(path));
            return true;
        }
        catch (Exception e) when (e is FormatException or IOException or UnauthorizedAccessException or System.Text.DecoderFallbackException or InvalidDataException or ArgumentException)
        {
            return false;
        }
    }

    /// <summary>
    /// Deletes a file with its backup and temporary copies. The file goes last: a backup left
    /// without its file is loaded in the file's place, so an interrupted delete must not leave one.
    /// </summary>
    public static void DeleteFile(string fileName)
    {
        string path = Path.Combine(DataFolders.Persistent, CheckName(fileName));
        foreach (var p in new[] { path + AtomicFile.TempSuffix, path + AtomicFile.BackupSuffix, path })
        {
            try { if (File.Exists(p)) File.Delete(p); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Error("Could not delete " + Path.GetFileName(p) + ": " + e.Message); }
        }
    }

    /// <summary>Only plain names reach the disk, so no name can point outside the data folder.</summary>
    internal static string CheckName(string fileName)
    {
        if (string.IsNullOrWhiteSpace(fileName) || fileName == "." || fileName.Contains("..", StringComparison.Ordinal)
            || fileName.IndexOfAny(new[] { '/', '\\', ':', '\0' }) >= 0 || Path.IsPathRooted(fileName)
            || fileName.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0)
            throw new ArgumentException("A save file needs a plain file name, not \"" + fileName + "\".", nameof(fileName));
        return fileName;
    }

    static string CheckKey(string key) => key ?? throw new ArgumentNullException(nameof(key));
}
