using System.Text.Json;
using Kelto.Engine.Drawing;
using Microsoft.Xna.Framework;

namespace Kelto.Engine.Animation;

/// <summary>
/// Animation controllers written as data: every ".json" file under content/animations holds one
/// controller, read on first use. Clip frames name sprite groups of the sprite library.
///
///   { "name": "Kelto",
///     "parameters": [ { "name": "speed", "type": "float", "default": 0 }, { "name": "jump", "type": "trigger" } ],
///     "clips": [ { "name": "run", "frames": "kelto_run", "fps": 12, "loop": true,
///                  "events": [ { "time": 0.25, "function": "Footstep", "int": 1 } ] },
///                { "name": "wait", "length": 2.0, "loop": false },
///                { "name": "show", "loop": false, "tracks": [
///                    { "property": "alpha", "path": "Panel", "keys": [ { "time": 0, "value": 0 }, { "time": 0.25, "value": 1 } ] },
///                    { "property": "position", "keys": [ { "time": 0, "value": [0, -40] }, { "time": 0.25, "value": [0, 0] } ] },
///                    { "property": "active", "path": "Panel/Hint", "keys": [ { "time": 0.25, "value": true } ] },
///                    { "property": "sprite", "keys": [ { "time": 0, "sprite": "orb_dim" }, { "time": 0.1, "sprite": "orb_lit" } ] } ] } ],
///     "entry": "idle",
///     "states": [ { "name": "run", "clip": "run", "speed": 1, "hooks": [ "some hook" ] } ],
///     "transitions": [ { "from": "idle", "to": "run", "when": [ { "param": "speed", "op": ">", "value": 0.1 } ] },
///                      { "from": "any", "to": "jump", "when": [ { "param": "jump" } ] },
///                      { "from": "land", "to": "idle", "exitTime": 1 } ] }
///
/// Condition ops: "true" / "false" for bools and triggers (a bare parameter means "true"), and
/// "&gt;", "&lt;", "==", "!=" (or greater, less, equals, notEqual) for numbers. Track properties:
/// alpha, color ([r, g, b, a] in 0..1), position, scale ([x, y]), rotation (degrees), active,
/// sprite, fill; "stepped": true holds each value until the next key; "blocksWhileVisible": true
/// on an alpha track lets a canvas group catch pointers only while it shows. A broken file is reported
/// with its name and skipped.
/// </summary>
public sealed class AnimationLibrary
{
    public const string Folder = "animations";

    readonly GameEngine engine;
    readonly Dictionary<string, AnimatorController> controllers = new(StringComparer.Ordinal);

    AnimationLibrary(GameEngine engine) { this.engine = engine; }

    public static AnimationLibrary Of(GameEngine engine)
    {
        var existing = engine.GetModule<AnimationLibrary>();
        if (existing != null) return existing;
        var lib = new AnimationLibrary(engine);
        engine.SetModule(lib);
        lib.LoadFolder(Path.Combine(engine.ContentRoot, Folder));
        return lib;
    }

    public IReadOnlyCollection<string> Names => controllers.Keys;

    /// <summary>The controller of that name, or null with one warning.</summary>
    public AnimatorController? Get(string name)
    {
        if (controllers.TryGetValue(name, out var c)) return c;
        Log.WarningOnce("controller:" + name, "There is no animation controller named \"" + name + "\".");
        return null;
    }

    public void Add(AnimatorController controller) => controllers[controller.Name] = controller;

    void LoadFolder(string folder)
    {
        if (!Directory.Exists(folder)) return;
        foreach (var file in Directory.GetFiles(folder, "*.json").OrderBy(f => f, StringComparer.Ordinal))
        {
            try
            {
                var c = Parse(File.ReadAllText(file), Path.GetFileName(file));
                if (c != null) controllers[c.Name] = c;
            }
            catch (IOException e) { Log.Error("Could not read " + file + ": " + e.Message); }
        }
    }

    /// <summary>Reads one controller; null (with the fault logged) when the text is not a valid controller.</summary>
    public AnimatorController? Parse(string json, string fileName)
    {
        try
        {
            using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
            return Build(doc.RootElement, fileName);
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or KeyNotFoundException)
        {
            Log.Error("Animation file " + fileName + " is not valid: " + e.Message);
            return null;
        }
    }

    AnimatorController Build(JsonElement root, string fileName)
    {
        var name = Str(root, "name") ?? Path.GetFileNameWithoutExtension(fileName);
        var c = new AnimatorController(name);
        if (root.TryGetProperty("parameters", out var ps))
            foreach (var p in ps.EnumerateArray())
            {
                var type = (Str(p, "type") ?? "bool").ToLowerInvariant() switch
                {
                    "bool" => AnimatorParameterType.Bool,
                    "int" or "integer" => AnimatorParameterType.Int,
                    "float" => AnimatorParameterType.Float,
                    "trigger" => AnimatorParameterType.Trigger,
                    var other => throw new FormatException("parameter type \"" + other + "\" is not bool, int, float or trigger"),
                };
                float def = p.TryGetProperty("default", out var d) ? (d.ValueKind == JsonValueKind.True ? 1f : d.ValueKind == JsonValueKind.False ? 0f : d.GetSingle()) : 0f;
                c.AddParameter(Need(p, "name"), type, def);
            }

        var clips = new Dictionary<string, AnimationClip>(StringComparer.Ordinal);
        if (root.TryGetProperty("clips", out var cs))
            foreach (var cl in cs.EnumerateArray())
            {
                var clipName = Need(cl, "name");
                var frames = Str(cl, "frames") is { } f ? SpriteLibrary.Of(engine).Frames(f) : Array.Empty<Sprite>();
                var clip = new AnimationClip(clipName, frames, cl.TryGetProperty("fps", out var fps) ? fps.GetSingle() : 12f,
                    !cl.TryGetProperty("loop", out var loop) || loop.GetBoolean());
                if (cl.TryGetProperty("length", out var len)) clip.Length = len.GetSingle();
                if (cl.TryGetProperty("events", out var es))
                    foreach (var e in es.EnumerateArray()) clip.AddEvent(e.GetProperty("time").GetSingle(), Need(e, "function"), Argument(e));
                if (cl.TryGetProperty("tracks", out var trs))
                    foreach (var tr in trs.EnumerateArray()) clip.AddTrack(Track(tr));
                clips[clipName] = clip;
            }

        if (root.TryGetProperty("states", out var ss))
            foreach (var s in ss.EnumerateArray())
            {
                var stateName = Need(s, "name");
                var clipName = Str(s, "clip") ?? stateName;
                if (!clips.TryGetValue(clipName, out var clip)) throw new FormatException("state \"" + stateName + "\" plays a missing clip \"" + clipName + "\"");
                var state = c.AddState(stateName, clip, s.TryGetProperty("speed", out var sp) ? sp.GetSingle() : 1f);
                if (s.TryGetProperty("hooks", out var hs)) foreach (var h in hs.EnumerateArray()) state.HookNames.Add(h.GetString()!);
            }
        if (Str(root, "entry") is { } entry)
        {
            if (c.FindState(entry) == null) throw new FormatException("entry state \"" + entry + "\" is not a state");
            c.EntryState = entry;
        }

        if (root.TryGetProperty("transitions", out var ts))
            foreach (var t in ts.EnumerateArray())
            {
                var from = Str(t, "from");
                if (from == "any") from = null;
                var to = Need(t, "to");
                if (c.FindState(to) == null) throw new FormatException("transition to a missing state \"" + to + "\"");
                if (from != null && c.FindState(from) == null) throw new FormatException("transition from a missing state \"" + from + "\"");
                var conds = new List<AnimatorCondition>();
                if (t.TryGetProperty("when", out var ws)) foreach (var w in ws.EnumerateArray()) conds.Add(Condition(w, c));
                bool exit = t.TryGetProperty("exitTime", out var et);
                c.AddTransition(new AnimatorTransition(from, to, conds, exit, exit ? et.GetSingle() : 1f,
                    t.TryGetProperty("toSelf", out var self) && self.GetBoolean()));
            }
        return c;
    }

    AnimationTrack Track(JsonElement tr)
    {
        var prop = Need(tr, "property");
        var property = prop switch
        {
            "alpha" => TrackProperty.Alpha,
            "color" or "colour" => TrackProperty.Color,
            "position" => TrackProperty.Position,
            "scale" => TrackProperty.Scale,
            "rotation" => TrackProperty.Rotation,
            "active" => TrackProperty.Active,
            "sprite" => TrackProperty.Sprite,
            "fill" => TrackProperty.Fill,
            _ => throw new FormatException("track property \"" + prop + "\" is unknown"),
        };
        var track = new AnimationTrack(property, Str(tr, "path") ?? "", tr.TryGetProperty("stepped", out var st) && st.GetBoolean())
        {
            BlocksWhileVisible = tr.TryGetProperty("blocksWhileVisible", out var bw) && bw.GetBoolean(),
        };
        if (!tr.TryGetProperty("keys", out var ks)) throw new FormatException("a " + prop + " track has no keys");
        foreach (var k in ks.EnumerateArray())
        {
            float time = k.GetProperty("time").GetSingle();
            if (property == TrackProperty.Sprite)
            {
                var name = Str(k, "sprite");
                track.Key(time, name == null ? null : SpriteLibrary.Of(engine).Get(name));
                continue;
            }
            if (!k.TryGetProperty("value", out var v)) throw new FormatException("a key of a " + prop + " track has no value");
            var value = v.ValueKind switch
            {
                JsonValueKind.True => new Vector4(1f, 0f, 0f, 0f),
                JsonValueKind.False => Vector4.Zero,
                JsonValueKind.Number => new Vector4(v.GetSingle(), 0f, 0f, 0f),
                JsonValueKind.Array => Numbers(v),
                _ => throw new FormatException("a key of a " + prop + " track has a value that is not a number, list or flag"),
            };
            track.AddKey(new TrackKey(time, value));
        }
        return track;
    }

    static Vector4 Numbers(JsonElement array)
    {
        Span<float> n = stackalloc float[4] { 0f, 0f, 0f, 1f };
        int i = 0;
        foreach (var x in array.EnumerateArray()) { if (i >= 4) throw new FormatException("a key lists more than four numbers"); n[i++] = x.GetSingle(); }
        if (i == 0) throw new FormatException("a key lists no numbers");
        return new Vector4(n[0], n[1], n[2], n[3]);
    }

    static AnimatorCondition Condition(JsonElement w, AnimatorController c)
    {
        var param = Need(w, "param");
        var p = c.FindParameter(param) ?? throw new FormatException("condition on a missing parameter \"" + param + "\"");
        var op = Str(w, "op") ?? "true";
        float value = w.TryGetProperty("value", out var v) ? v.GetSingle() : 0f;
        var mode = op switch
        {
            "true" => ConditionMode.If,
            "false" => ConditionMode.IfNot,
            ">" or "greater" => ConditionMode.Greater,
            "<" or "less" => ConditionMode.Less,
            "==" or "equals" => ConditionMode.Equals,
            "!=" or "notEqual" => ConditionMode.NotEqual,
            _ => throw new FormatException("condition op \"" + op + "\" is unknown"),
        };
        bool numeric = p.Type is AnimatorParameterType.Int or AnimatorParameterType.Float;
        if (numeric != (mode is not (ConditionMode.If or ConditionMode.IfNot)))
            throw new FormatException("condition \"" + op + "\" does not suit the " + p.Type + " parameter \"" + param + "\"");
        return new AnimatorCondition(param, mode, value);
    }

    static object? Argument(JsonElement e)
    {
        if (e.TryGetProperty("int", out var i)) return i.GetInt32();
        if (e.TryGetProperty("float", out var f)) return f.GetSingle();
        if (e.TryGetProperty("string", out var s)) return s.GetString();
        if (e.TryGetProperty("bool", out var b)) return b.GetBoolean();
        return null;
    }

    static string? Str(JsonElement e, string name) => e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;
    static string Need(JsonElement e, string name) => Str(e, name) ?? throw new FormatException("\"" + name + "\" is missing");
}
