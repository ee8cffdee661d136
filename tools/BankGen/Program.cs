using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Kelto.Tools.BankGen;

/// <summary>
/// Renders every sound of the game and writes content/audio: the sounds under sfx/ and music/ and
/// bank.json, which maps each event path to its sounds, channel, loop flag, place in the world and
/// parameters. Run from the repository: dotnet run --project tools/BankGen. Sounds are rendered at
/// 44.1 kHz (music in stereo) and kept as Ogg Vorbis, encoded by the sox program (Debian's sox
/// package with libsox-fmt-all); without sox they are written as WAVE files, which the game reads
/// as well but which take several times the space. The output is the same on every run (all noise
/// is seeded), and a file is written only when its content changed, so a run on an unchanged tree
/// changes no file; sounds no event makes any more are removed.
/// </summary>
public static class Program
{
    public const int SampleRate = 44100;
    // Levels of the mix: music sits well under the effects (the hero's swings, hits, jumps and
    // dashes peak 7 dB or more over the music's loudest, his steps 4 dB or more), and both leave
    // headroom for a busy fight.
    const float EffectVolume = 0.8f, MusicVolume = 0.25f;
    // Vorbis quality: the music in stereo, the effects in mono.
    const int MusicQuality = 0, EffectQuality = 3;

    /// <summary>
    /// Seconds a parameter change takes to reach the mix. The area-music duck ("fade") glides over
    /// most of the second a music change waits; phase and layer switches crossfade their stems; the
    /// fades the game tweens itself act at once.
    /// </summary>
    static readonly (string Name, float Seconds)[] Seeks =
    {
        ("fade", 0.8f), ("Phase 2", 1f), ("Phase 3", 1f), ("Layer 1", 0.5f), ("Layer 2", 0.5f), ("Layer 3", 0.5f),
        ("Layer 4", 0.5f), ("Layer 5", 0.5f), ("lowHealth", 0f), ("fadeBossMusic", 0f), ("speed", 0.1f),
    };

    static bool? soxWorks;

    public static int Main(string[] args)
    {
        string root = args.Length > 0 ? args[0] : FindContent();
        string audio = Path.Combine(root, "audio");
        if (CheckBorrowed() is { } wrong)
        {
            Console.Error.WriteLine(wrong);
            return 1;
        }
        Directory.CreateDirectory(audio);
        var output = new Output(audio);
        scratch = Directory.CreateTempSubdirectory("kelto-bankgen-").FullName;
        try
        {
            Generate(output);
        }
        finally
        {
            Directory.Delete(scratch, recursive: true);
        }
        int removed = output.RemoveOthers();
        Console.WriteLine($"{output.Changed} files written, {removed} removed, {output.Kept} unchanged in {audio}");
        return 0;
    }

    static string scratch = "";

    static void Generate(Output output)
    {
        var sounds = new JsonObject();
        var events = new JsonObject();
        var made = new Dictionary<string, (string Sound, bool Loop)>();
        long bytes = 0;

        foreach (var e in Events.Effects)
        {
            if (e.Make == null) continue;
            int seed = StableHash(e.Path);
            var (seconds, loop, tones) = e.Make(e.Pitch, seed);
            Buffer buffer;
            if (loop) buffer = Buffer.SeamlessLoop(SampleRate, seconds, Loops.Crossfade, tones);
            else { buffer = new Buffer(SampleRate, seconds, loop: false); buffer.AddAll(tones); }
            buffer.Normalise(loop ? 0.5f : 0.8f);
            string name = "sfx/" + Slug(e.Path.Substring("event:/".Length));
            var (file, size) = Write(output, name, buffer, null, EffectQuality);
            bytes += size;
            sounds[name] = new JsonObject { ["file"] = file };
            made[e.Path] = (name, loop);
        }

        // The events in the list's order; a borrowing event takes its sound, and whether it loops, from the one it names.
        foreach (var e in Events.Effects)
        {
            if (e.SoundOf is { } from)
            {
                var (sound, loop) = made[from];
                events[e.Path] = EffectEvent(e.Path, sound, loop, e.Volume ?? EffectVolume, e.PlayPitch, e.MinDistance ?? 8, e.MaxDistance ?? 30);
                continue;
            }
            events[e.Path] = EffectEvent(e.Path, made[e.Path].Sound, made[e.Path].Loop, e.Volume ?? EffectVolume);
            if (e.Speeds)
                events[e.Path]!["effects"] = new JsonArray(new JsonObject { ["parameter"] = "speed", ["kind"] = "pitch", ["points"] = new JsonArray(new JsonArray(0, 1), new JsonArray(1, 1.5f)) });
        }

        foreach (var p in Pieces.All)
        {
            string baseName = "music/" + Slug(p.Path.Substring("event:/BackgroundMusic/".Length));
            var layers = new JsonArray();
            foreach (var stem in Music.Render(p, SampleRate))
            {
                // The silent loop keeps the plain name the engine's own checks know as silence.
                string name = p.Kind == MusicKind.Silent ? "silence" : baseName + "/" + Slug(stem.Name);
                var (file, size) = p.Kind == MusicKind.Silent
                    ? Write(output, name, stem.Audio.Left, null, EffectQuality)
                    : Write(output, name, stem.Audio.Left, stem.Audio.Right, MusicQuality);
                bytes += size;
                sounds[name] = new JsonObject { ["file"] = file };
                layers.Add(new JsonObject { ["name"] = stem.Name, ["sound"] = name });
            }
            events[p.Path] = MusicEvent(p, layers);
        }

        var bank = new JsonObject
        {
            ["vcas"] = new JsonArray("vca:/Master volume", "vca:/Music volume", "vca:/SFX volume"),
            ["globalParameters"] = new JsonObject { ["fade"] = 0 },
            ["parameterSeek"] = Seek(),
            ["sounds"] = sounds,
            ["events"] = events,
        };
        var json = bank.ToJsonString(new JsonSerializerOptions { WriteIndented = true });
        output.Put("bank.json", new UTF8Encoding(false).GetBytes(json + "\n"), SameBytes);
        Console.WriteLine($"{events.Count} events, {sounds.Count} sounds, {bytes / 1024} KiB of audio");
    }

    /// <summary>Every borrowing event names an event of the list that makes a sound of its own.</summary>
    static string? CheckBorrowed()
    {
        var own = Events.Effects.Where(e => e.Make != null).Select(e => e.Path).ToHashSet();
        foreach (var e in Events.Effects)
        {
            if (e.SoundOf == null && e.Make == null) return e.Path + " has neither a sound of its own nor one it borrows.";
            if (e.SoundOf != null && !own.Contains(e.SoundOf)) return e.Path + " borrows the sound of " + e.SoundOf + ", which makes none.";
        }
        return null;
    }

    // Sounds of the world are heard from where they happen; the interface's are not placed.
    static JsonObject EffectEvent(string path, string sound, bool loop, float volume = EffectVolume, float pitch = 1f, int minDistance = 8, int maxDistance = 30)
    {
        var e = new JsonObject { ["sound"] = sound, ["vca"] = "vca:/SFX volume", ["volume"] = volume };
        if (pitch != 1f) e["pitch"] = pitch;
        if (loop) { e["loop"] = true; e["release"] = 0.3f; }
        if (!path.StartsWith("event:/UI/", StringComparison.Ordinal)) { e["spatial"] = true; e["minDistance"] = minDistance; e["maxDistance"] = maxDistance; }
        return e;
    }

    static JsonObject MusicEvent(Piece p, JsonArray layers)
    {
        var effects = new JsonArray();
        var e = new JsonObject { ["layers"] = layers, ["loop"] = true, ["volume"] = MusicVolume };
        switch (p.Kind)
        {
            case MusicKind.LowHealth:
                // Runs for the whole game; "lowHealth" 1 keeps it silent, 0 lets it be heard.
                e["vca"] = "vca:/SFX volume";
                e["parameterDefaults"] = new JsonObject { ["lowHealth"] = 1 };
                effects.Add(VolumeCurve("lowHealth"));
                break;
            case MusicKind.Boss:
            case MusicKind.BossRush:
                e["vca"] = "vca:/Music volume";
                e["release"] = 0.5f;
                effects.Add(VolumeCurve("fadeBossMusic"));
                if (p.Kind == MusicKind.Boss)
                {
                    effects.Add(new JsonObject { ["parameter"] = "Phase 2", ["kind"] = "section", ["layer"] = "phase 2", ["threshold"] = 0.5f });
                    effects.Add(new JsonObject { ["parameter"] = "Phase 3", ["kind"] = "section", ["layer"] = "phase 3", ["threshold"] = 0.5f });
                }
                else
                    for (int n = 1; n <= 5; n++)
                        effects.Add(new JsonObject { ["parameter"] = "Layer " + n, ["kind"] = "mute", ["layer"] = "layer " + n, ["threshold"] = 0.5f });
                break;
            default:
                // Area music ducks under the global "fade" (boss fights, music changes, cutscenes)
                // and lets a stop fade out over the second the music change waits.
                e["vca"] = "vca:/Music volume";
                e["release"] = 1f;
                effects.Add(VolumeCurve("fade"));
                effects.Add(new JsonObject { ["parameter"] = "fade", ["kind"] = "lowPass", ["points"] = new JsonArray(new JsonArray(0, 20000), new JsonArray(1, 400)) });
                break;
        }
        e["effects"] = effects;
        return e;
    }

    // Value 0 is full volume and 1 silence, the way the game writes all three fades.
    static JsonObject VolumeCurve(string parameter) => new()
    {
        ["parameter"] = parameter, ["kind"] = "volume", ["points"] = new JsonArray(new JsonArray(0, 1), new JsonArray(1, 0)),
    };

    static JsonObject Seek()
    {
        var o = new JsonObject();
        foreach (var (name, seconds) in Seeks) o[name] = seconds;
        return o;
    }

    /// <summary>
    /// Writes a sound (stereo when a right channel is given) as Ogg Vorbis, or as WAVE without sox;
    /// gives the file name and its size. A file that holds the same sound already is left as it is.
    /// </summary>
    static (string File, long Bytes) Write(Output output, string name, Buffer left, Buffer? right, int quality)
    {
        var data = right == null ? Wav.Encode(left) : Wav.EncodeStereo(left, right);
        var wav = Path.Combine(scratch, "sound.wav");
        var ogg = Path.Combine(scratch, "sound.ogg");
        File.WriteAllBytes(wav, data);
        if (Encode(wav, ogg, quality))
        {
            var encoded = File.ReadAllBytes(ogg);
            File.Delete(ogg);
            output.Put(name + ".ogg", encoded, Ogg.SameStream);
            return (name + ".ogg", encoded.Length);
        }
        output.Put(name + ".wav", data, SameBytes);
        return (name + ".wav", data.Length);
    }

    static bool SameBytes(byte[] a, byte[] b) => a.AsSpan().SequenceEqual(b);

    static bool Encode(string wav, string ogg, int quality)
    {
        if (soxWorks == false) return false;
        try
        {
            // -R: repeatable, so the same sound encodes to the same bytes on every run.
            var run = System.Diagnostics.Process.Start(new System.Diagnostics.ProcessStartInfo("sox", new[] { "-R", wav, "-C", quality.ToString(System.Globalization.CultureInfo.InvariantCulture), ogg })
            {
                RedirectStandardError = true, UseShellExecute = false,
            })!;
            string err = run.StandardError.ReadToEnd();
            run.WaitForExit();
            soxWorks = run.ExitCode == 0 && File.Exists(ogg);
            if (soxWorks == false) Console.Error.WriteLine("sox could not encode Ogg Vorbis (" + err.Trim() + "); writing WAVE files.");
        }
        catch (System.ComponentModel.Win32Exception)
        {
            soxWorks = false;
            Console.Error.WriteLine("sox is not installed; writing WAVE files.");
        }
        return soxWorks == true;
    }

    /// <summary>"Bosses/TV/TV Shoot" → "bosses/tv/tv-shoot": plain, lower-case file names.</summary>
    public static string Slug(string path)
    {
        var sb = new StringBuilder();
        foreach (char c in path.ToLowerInvariant())
        {
            if (c == '/') { TrimDash(sb); sb.Append('/'); }
            else if (char.IsAsciiLetterOrDigit(c)) sb.Append(c);
            else if (sb.Length > 0 && sb[^1] != '-' && sb[^1] != '/') sb.Append('-');
        }
        TrimDash(sb);
        return sb.ToString();
    }

    static void TrimDash(StringBuilder sb) { while (sb.Length > 0 && sb[^1] == '-') sb.Length--; }

    static int StableHash(string s)
    {
        unchecked
        {
            int h = 23;
            foreach (char c in s) h = h * 31 + c;
            return h & 0x7fffffff;
        }
    }

    static string FindContent()
    {
        for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir != null; dir = dir.Parent)
            if (Directory.Exists(Path.Combine(dir.FullName, "content", "scenes"))) return Path.Combine(dir.FullName, "content");
        throw new DirectoryNotFoundException("Run from inside the repository, or give the content folder.");
    }
}
