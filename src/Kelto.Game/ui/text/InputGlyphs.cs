using System.Runtime.CompilerServices;
using Kelto.Engine;
using Kelto.Engine.Drawing;
using Kelto.Engine.Input;
using Kelto.Engine.UI;
using KeltoAndroid;

namespace Kelto.UI;

/// <summary>
/// The icon lookup behind the action glyph tags: for an action name it answers the glyph sheet of
/// the device input player 0 uses now (the keyboard with the mouse, a pad, or the phone's touch
/// buttons) and the index of the glyph of the control the action is bound to there, read from the
/// player's current maps, so a rebinding shows at once. The glyphs are the sprites of
/// content/sprites/glyphs.px named "glyph_key_", "glyph_mouse_", "glyph_pad_" and "glyph_touch_".
/// </summary>
public static class InputGlyphs
{
    public enum Device { Keyboard, Pad, Touch }

    public const string KeyboardSheetName = "Keyboard glyphs", PadSheetName = "Pad glyphs", TouchSheetName = "Touch glyphs";

    /// <summary>The glyph of one control: its sheet and its index there.</summary>
    public readonly record struct Answer(GlyphSheet Sheet, int Index);

    sealed class Sheets
    {
        public required (GlyphSheet Sheet, Dictionary<string, int> Index) Keyboard, Pad, Touch;
    }

    static readonly ConditionalWeakTable<SpriteLibrary, Sheets> BySprites = new();

    // The phone's touch buttons by the actions they serve.
    static readonly Dictionary<string, string> TouchButtons = new(StringComparer.Ordinal)
    {
        ["Jump"] = "Jump", ["Attack"] = "Attack", ["Attack Up"] = "Attack", ["Attack Down"] = "Attack",
        ["Dash"] = "Dash", ["Roll"] = "Roll", ["Bomb"] = "Bomb", ["Heal"] = "Heal", ["Zipline"] = "Zipline",
        ["Inventory"] = "Inventory", ["Quick Map"] = "Map", ["Exit Game"] = "Pause",
        ["Move Horizontal"] = "Move", ["Move Vertical"] = "Move",
    };

    /// <summary>The device whose glyphs show now: touch or a pad on the phone, else the one used last.</summary>
    public static Device CurrentDevice(GameEngine engine)
    {
        if (Platform.IsPhone) return NativeGamepad.Connected ? Device.Pad : Device.Touch;
        var player = InputModule.Of(engine).GetPlayer(0);
        return player?.LastActiveControllerType == ControllerType.Joystick ? Device.Pad : Device.Keyboard;
    }

    /// <summary>The glyph for an action on the device in use, or null when there is none.</summary>
    public static Answer? Lookup(GameEngine engine, string action) => Lookup(engine, action, CurrentDevice(engine));

    public static Answer? Lookup(GameEngine engine, string action, Device device)
    {
        var sheets = SheetsOf(engine);
        if (device == Device.Touch)
            return TouchButtons.TryGetValue(action, out var button) && sheets.Touch.Index.TryGetValue(button, out int t) ? new Answer(sheets.Touch.Sheet, t) : null;
        var binding = Binding(engine, action, device);
        if (binding == null) return null;
        var (sheet, index) = device == Device.Pad ? sheets.Pad : sheets.Keyboard;
        return index.TryGetValue(GlyphName(binding.Value), out int i) ? new Answer(sheet, i) : null;
    }

    /// <summary>The control an action is bound to on a keyboard-and-mouse or pad device, or null when it is unbound there.</summary>
    public static ControllerElement? Binding(GameEngine engine, string action, Device device)
    {
        var known = InputActions.Find(action);
        var player = InputModule.Of(engine).GetPlayer(0);
        if (known == null || player == null) return null;
        ControllerElement? best = null;
        foreach (var map in player.Maps.AllMaps)
        {
            bool fits = device == Device.Pad
                ? map.ControllerType == ControllerType.Joystick
                : map.ControllerType is ControllerType.Keyboard or ControllerType.Mouse;
            if (!fits) continue;
            foreach (var m in map.AllMaps)
            {
                if (m.ActionId != known.Id) continue;
                // An axis action shows the control that pushes it the positive way, if there is one.
                if (m.AxisContribution == Pole.Positive) return m.Element;
                best ??= m.Element;
            }
        }
        return best;
    }

    /// <summary>The glyph of one key, mouse button or pad element, or null when it has none.</summary>
    public static Answer? ForElement(GameEngine engine, ControllerElement element)
    {
        if (element.Controller is not (ControllerType.Keyboard or ControllerType.Mouse or ControllerType.Joystick)) return null;
        var sheets = SheetsOf(engine);
        var (sheet, index) = element.Controller == ControllerType.Joystick ? sheets.Pad : sheets.Keyboard;
        return index.TryGetValue(GlyphName(element), out int i) ? new Answer(sheet, i) : null;
    }

    static string GlyphName(ControllerElement e) => e.Controller switch
    {
        ControllerType.Keyboard => "key_" + e.Name,
        ControllerType.Mouse => "mouse_" + e.Name,
        _ => "pad_" + e.Name,
    };

    static Sheets SheetsOf(GameEngine engine)
    {
        var sprites = SpriteLibrary.Of(engine);
        return BySprites.GetValue(sprites, static s => new Sheets
        {
            Keyboard = Sheet(s, KeyboardSheetName, "glyph_key_", "glyph_mouse_"),
            Pad = Sheet(s, PadSheetName, "glyph_pad_"),
            Touch = Sheet(s, TouchSheetName, "glyph_touch_"),
        });
    }

    static (GlyphSheet, Dictionary<string, int>) Sheet(SpriteLibrary sprites, string name, params string[] prefixes)
    {
        var names = sprites.Names.Where(n => prefixes.Any(p => n.StartsWith(p, StringComparison.Ordinal)))
            .OrderBy(n => n, StringComparer.Ordinal).ToList();
        var index = new Dictionary<string, int>(StringComparer.Ordinal);
        var glyphs = new List<Sprite>();
        foreach (var n in names)
        {
            var sprite = sprites.Get(n);
            if (sprite == null) continue;
            // "glyph_touch_Jump" is known as "Jump", "glyph_key_Space" as "key_Space".
            var shortName = n.StartsWith("glyph_touch_", StringComparison.Ordinal) ? n["glyph_touch_".Length..] : n["glyph_".Length..];
            index[shortName] = glyphs.Count;
            glyphs.Add(sprite);
        }
        return (new GlyphSheet(name, glyphs), index);
    }
}
