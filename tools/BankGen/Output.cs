namespace Kelto.Tools.BankGen;

/// <summary>
/// The files of content/audio as a run writes them: a file whose content is already there is left
/// untouched (its date too), so a run on an unchanged tree changes nothing; at the end the sounds
/// the run did not write (an event renamed or dropped) are removed.
/// </summary>
public sealed class Output
{
    readonly string audio;
    readonly HashSet<string> written = new(StringComparer.Ordinal);

    public Output(string audio) => this.audio = Path.GetFullPath(audio);

    public int Changed { get; private set; }
    public int Kept { get; private set; }

    /// <summary>Writes <paramref name="name"/> (a path under the audio folder) unless it holds what <paramref name="same"/> counts as the same.</summary>
    public void Put(string name, byte[] content, Func<byte[], byte[], bool> same)
    {
        var path = Path.GetFullPath(Path.Combine(audio, name));
        written.Add(path);
        if (File.Exists(path) && same(File.ReadAllBytes(path), content))
        {
            Kept++;
            return;
        }
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, content);
        Changed++;
        Console.WriteLine("  wrote " + name);
    }

    /// <summary>
    /// Removes the sounds this run did not write: every file under sfx/ and music/, and the sound
    /// files beside bank.json (the silence); the folders left empty go too. Gives how many files went.
    /// </summary>
    public int RemoveOthers()
    {
        var candidates = new List<string>();
        foreach (var sub in new[] { "sfx", "music" })
        {
            var dir = Path.Combine(audio, sub);
            if (Directory.Exists(dir)) candidates.AddRange(Directory.EnumerateFiles(dir, "*", SearchOption.AllDirectories));
        }
        candidates.AddRange(Directory.EnumerateFiles(audio, "*.ogg"));
        candidates.AddRange(Directory.EnumerateFiles(audio, "*.wav"));
        int removed = 0;
        foreach (var file in candidates.Select(Path.GetFullPath))
        {
            if (written.Contains(file)) continue;
            File.Delete(file);
            removed++;
            Console.WriteLine("  removed " + Path.GetRelativePath(audio, file));
        }
        foreach (var sub in new[] { "sfx", "music" })
        {
            var dir = Path.Combine(audio, sub);
            if (!Directory.Exists(dir)) continue;
            foreach (var d in Directory.EnumerateDirectories(dir, "*", SearchOption.AllDirectories).OrderByDescending(d => d.Length))
                if (!Directory.EnumerateFileSystemEntries(d).Any()) Directory.Delete(d);
        }
        return removed;
    }
}

/// <summary>Reads Ogg streams page by page.</summary>
public static class Ogg
{
    /// <summary>
    /// True when two Ogg files carry the same stream: the same pages with the same packets. Each
    /// page's stream serial number and its checksum (which covers the serial) are left out, since
    /// an encoder may pick the serial at random; everything else must match byte for byte.
    /// </summary>
    public static bool SameStream(byte[] a, byte[] b)
    {
        if (a.Length != b.Length) return false;
        int at = 0;
        while (at < a.Length)
        {
            int length = PageLength(a, at);
            if (length < 0 || length != PageLength(b, at)) return false;
            var pa = a.AsSpan(at, length);
            var pb = b.AsSpan(at, length);
            // 0-13: capture pattern, version, header type, granule position; 14-17: serial;
            // 18-21: page number; 22-25: checksum; 26 on: segment table and packet data.
            if (!pa[..14].SequenceEqual(pb[..14]) || !pa[18..22].SequenceEqual(pb[18..22]) || !pa[26..].SequenceEqual(pb[26..])) return false;
            at += length;
        }
        return true;
    }

    /// <summary>The length of the page at <paramref name="at"/>, header included; -1 where no whole page starts there.</summary>
    static int PageLength(byte[] data, int at)
    {
        if (at + 27 > data.Length || data[at] != 'O' || data[at + 1] != 'g' || data[at + 2] != 'g' || data[at + 3] != 'S') return -1;
        int segments = data[at + 26];
        if (at + 27 + segments > data.Length) return -1;
        int body = 0;
        for (int i = 0; i < segments; i++) body += data[at + 27 + i];
        int length = 27 + segments + body;
        return at + length <= data.Length ? length : -1;
    }
}
