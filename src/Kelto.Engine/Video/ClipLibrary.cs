/*
 * Turns a clip's JSON text into a Clip with its slides, falling back to defaults so that a sparse
 * file still plays. Load checks the name, reads the file and hands its text to Parse, which can
 * also be called directly with text from elsewhere. Pictures stay as names here; nothing in this
 * class looks up a sprite or keeps a loaded clip, so each Load reads the file again.
 */
using System.Text.Json;
using Kelto.Engine.UI;
using Microsoft.Xna.Framework;

namespace Kelto.Engine.Video;

/// <summary>
/// Reads clips from content/clips/NAME.json:
/// { "name", "width", "height", "frameRate", "prepareFrames", "audio",
///   "slides": [ { "seconds", "background": "#RRGGBBAA", "picture": "sprite name", "caption", "captionColor", "captionSize" } ] }.
/// Clip names are plain file names; a name that could reach outside the folder is refused.
/// </summary>
public static class ClipLibrary
{
    public const string Folder = "clips";

    /// <summary>The clip of that name, or null (with a logged reason) when it is missing or unreadable.</summary>
    public static Clip? Load(string contentRoot, string name)
    {
        if (!IsPlainName(name))
        {
            Log.Error("Refused the clip name \"" + name + "\": clip names are plain file names.");
            return null;
        }
        var path = Path.Combine(contentRoot, Folder, name + ".json");
        if (!File.Exists(path))
        {
            Log.Error("There is no clip " + name + " (" + path + ").");
            return null;
        }
        // Only bad content becomes a logged null. A failed read, such as an IOException on a
        // locked file, still reaches the caller.
        try { return Parse(File.ReadAllText(path), name); }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException)
        {
            Log.Error("The clip " + name + " could not be read: " + e.Message);
            return null;
        }
    }

    /// <summary>
    /// Slash, backslash and colon are listed because the platform's invalid characters differ: on
    /// Unix they leave out the last two. Any ".." refuses the name, even inside "a..b".
    /// </summary>
    static bool IsPlainName(string name) =>
        name.Length > 0 && name != "." && !name.Contains("..", StringComparison.Ordinal) &&
        name.IndexOfAny(new[] { '/', '\\', ':' }) < 0 && name.IndexOfAny(Path.GetInvalidFileNameChars()) < 0;

    /// <summary>
    /// Throws on malformed JSON or a root that is not an object; Load catches both.
    /// </summary>
    public static Clip Parse(string json, string fallbackName)
    {
        using var doc = JsonDocument.Parse(json);
        var root = doc.RootElement;
        string name = Str(root, "name") ?? fallbackName;
        var clip = new Clip(name, Int(root, "width", 1280), Int(root, "height", 720))
        {
            FrameRate = Math.Max(1f, Float(root, "frameRate", 30f)),
            PrepareFrames = Math.Max(0, Int(root, "prepareFrames", Clip.DefaultPrepareFrames)),
            AudioEvent = Str(root, "audio") ?? "",
        };
        if (root.TryGetProperty("slides", out var slides) && slides.ValueKind == JsonValueKind.Array)
        {
            // File order is playing order. An entry that is not an object throws, which loses the
            // whole clip, not just that slide.
            foreach (var s in slides.EnumerateArray())
            {
                clip.Slides.Add(new ClipSlide
                {
                    Seconds = Math.Max(0f, Float(s, "seconds", 1f)),
                    Background = Colour(s, "background", Color.Black),
                    Caption = Str(s, "caption") ?? "",
                    PictureName = Str(s, "picture") ?? "",
                    CaptionColor = Colour(s, "captionColor", Color.White),
                    CaptionSize = Math.Max(1, Int(s, "captionSize", 36)),
                });
            }
        }
        return clip;
    }

    static string? Str(JsonElement e, string key) => e.TryGetProperty(key, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;
    /// <summary>
    /// A number that is not a whole 32-bit value gives the default: a captionSize of 40.5 becomes
    /// 36.
    /// </summary>
    static int Int(JsonElement e, string key, int d) => e.TryGetProperty(key, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var i) ? i : d;
    static float Float(JsonElement e, string key, float d) => e.TryGetProperty(key, out var v) && v.ValueKind == JsonValueKind.Number ? v.GetSingle() : d;

    static Color Colour(JsonElement e, string key, Color d)
    {
        var s = Str(e, key);
        return s != null && RichTextParser.TryParseColor(s, Color.White, out var c) ? c : d;
    }
}
