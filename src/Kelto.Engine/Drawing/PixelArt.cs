/*
 * Turns sprite text into colour arrays and a list of error messages. Parse makes one pass over the
 * lines, with mode deciding how a line that is not a keyword is read, and its local functions
 * share its variables. FinishFrame turns the gathered rows into pixels; FinishSprite closes the
 * last frame, settles the pivot and keeps the sprite if nothing in it failed. A palette or sprite
 * keyword, or the end of the text, closes the sprite before it. ReadSpriteHeader reads the options
 * and leaves marker values for pivots that depend on a size not yet known.
 */
using System.Globalization;
using Microsoft.Xna.Framework;

namespace Kelto.Engine.Drawing;

/// <summary>
/// Our pixel-art text format (files ending in ".px" under content/sprites). A file is a list of
/// blocks; lines starting with '#' are comments.
///
///   palette                       characters and the colours they stand for, one per line:
///   . clear                         a character, then #RRGGBB, #RRGGBBAA or "clear"
///   k #1b1f3a
///
///   sprite kelto_run pivot 8 0    a sprite; options: pivot X Y (pixels from the bottom-left, or
///                                 "center" / "bottom"), border L B R T (nine-slice, pixels), ppu N
///   frame                         a frame; its rows follow, top row first, one character a pixel,
///   ..kkkk..                      until a blank line or the next keyword. A sprite without a
///   .kwwwwk.                      "frame" line has one frame made of the rows after it.
///
/// A sprite with one frame is named as written; with several, its frames are NAME_0, NAME_1, …
/// and NAME names the group. Later palette blocks add to or change the palette for what follows.
/// Mistakes are reported with the file name and line number, and the faulty sprite is skipped.
/// </summary>
public static class PixelArt
{
    public sealed class SpriteData
    {
        public required string Name;
        /// <summary>
        /// Taken from the first frame; a later frame of another size is an error.
        /// </summary>
        public int Width, Height;
        /// <summary>
        /// Between the header and FinishSprite this may hold a NaN or infinity marker in place of a
        /// real pivot.
        /// </summary>
        public Vector2 PivotPixels;
        public Vector4 Border;
        public float PixelsPerUnit = Sprite.DefaultPixelsPerUnit;
        /// <summary>
        /// Each array holds Width * Height colours, row by row from the top, although the pivot is
        /// measured from the bottom.
        /// </summary>
        public readonly List<Color[]> Frames = new();
        public int Line;
    }

    /// <summary>
    /// Both lists can be filled by one parse: a faulty sprite adds errors and is left out, while
    /// the others are still kept in text order.
    /// </summary>
    public sealed class ParseResult
    {
        public readonly List<SpriteData> Sprites = new();
        public readonly List<string> Errors = new();
    }

    static readonly HashSet<string> Keywords = new(StringComparer.Ordinal) { "palette", "sprite", "frame" };

    /// <summary>
    /// Malformed lines are recorded in Errors and parsing goes on, so one pass can report several
    /// mistakes. The file name only prefixes the messages; nothing is opened.
    /// </summary>
    public static ParseResult Parse(string text, string fileName)
    {
        var result = new ParseResult();
        // The dot is transparent from the start, so art can use it without a palette block; a
        // palette line may still redefine it.
        var palette = new Dictionary<char, Color> { ['.'] = Color.Transparent };
        var lines = text.Replace("\r\n", "\n").Split('\n');
        string mode = "none";
        SpriteData? sprite = null;
        bool spriteBad = false;
        List<string>? rows = null;
        int rowsLine = 0;
        bool explicitFrame = false;

        void Error(int line, string message) => result.Errors.Add(fileName + " line " + line + ": " + message);

        // Characters are looked up here, when the frame closes, so the palette as it stands at
        // that moment applies. Every exit leaves rows null, which makes a second call harmless.
        void FinishFrame()
        {
            if (rows == null || sprite == null) { rows = null; return; }
            if (rows.Count == 0)
            {
                // No row has moved rowsLine yet, so one less is the line of the "frame" keyword.
                // The empty list that a sprite header opens is dropped without an error.
                if (explicitFrame) { Error(rowsLine - 1, "frame of " + sprite.Name + " has no rows."); spriteBad = true; }
                rows = null;
                return;
            }
            int w = rows[0].Length, h = rows.Count;
            if (sprite.Frames.Count == 0) { sprite.Width = w; sprite.Height = h; }
            else if (w != sprite.Width || h != sprite.Height)
            {
                Error(rowsLine, "frame " + sprite.Frames.Count + " of " + sprite.Name + " is " + w + " × " + h + "; its first frame is " + sprite.Width + " × " + sprite.Height + ".");
                spriteBad = true; rows = null; return;
            }
            var pixels = new Color[w * h];
            for (int y = 0; y < h; y++)
            {
                if (rows[y].Length != w) { Error(rowsLine + y, "row is " + rows[y].Length + " characters wide; the frame is " + w + "."); spriteBad = true; rows = null; return; }
                for (int x = 0; x < w; x++)
                {
                    if (!palette.TryGetValue(rows[y][x], out var c)) { Error(rowsLine + y, "'" + rows[y][x] + "' is not in the palette."); spriteBad = true; rows = null; return; }
                    // Row-major index: in a frame 8 wide, column 2 of the second row lands at 1 *
                    // 8 + 2 = 10.
                    pixels[y * w + x] = c;
                }
            }
            sprite.Frames.Add(pixels);
            rows = null;
        }

        void FinishSprite()
        {
            FinishFrame();
            if (sprite != null && !spriteBad)
            {
                if (sprite.Frames.Count == 0) Error(sprite.Line, "sprite " + sprite.Name + " has no frames.");
                else
                {
                    // The size is known only now, so pivot markers are resolved here. For a 16 ×
                    // 24 sprite, NaN (centre, also the default) becomes (8, 12) and an infinite Y
                    // (bottom) becomes (8, 0).
                    if (float.IsNaN(sprite.PivotPixels.X)) sprite.PivotPixels = new Vector2(sprite.Width * 0.5f, sprite.Height * 0.5f);
                    else if (float.IsInfinity(sprite.PivotPixels.Y)) sprite.PivotPixels = new Vector2(sprite.Width * 0.5f, 0f);
                    result.Sprites.Add(sprite);
                }
            }
            sprite = null;
            spriteBad = false;
        }

        for (int i = 0; i < lines.Length; i++)
        {
            int lineNo = i + 1;
            string line = lines[i].Trim();
            // Comments go first in every mode, so a pixel row cannot start with '#', and a comment
            // between rows does not end the frame.
            if (line.StartsWith('#')) continue;
            var parts = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length > 0 && Keywords.Contains(parts[0]))
            {
                switch (parts[0])
                {
                    case "palette":
                        // The open sprite must be finished before new colours are read, or its
                        // last frame would be drawn with the changed palette.
                        FinishSprite();
                        mode = "palette";
                        break;
                    case "sprite":
                        FinishSprite();
                        mode = "rows";
                        // Even a bad header yields a sprite, so the rows below it are gathered and
                        // checked instead of each being reported as unexpected text.
                        sprite = ReadSpriteHeader(parts, lineNo, Error, out spriteBad);
                        rows = new List<string>();
                        explicitFrame = false;
                        rowsLine = lineNo + 1;
                        break;
                    case "frame":
                        if (sprite == null) { Error(lineNo, "frame outside a sprite."); mode = "none"; break; }
                        // Rows written between the sprite line and its first "frame" become a
                        // frame of their own, ahead of this one.
                        if (rows is { Count: > 0 }) FinishFrame(); else rows = null;
                        rows = new List<string>();
                        explicitFrame = true;
                        rowsLine = lineNo + 1;
                        mode = "rows";
                        break;
                }
                continue;
            }
            if (line.Length == 0)
            {
                // Only a frame that has rows is closed, so blank lines between a keyword and its
                // first row do no harm.
                if (mode == "rows" && rows is { Count: > 0 }) { FinishFrame(); }
                continue;
            }
            if (mode == "palette")
            {
                if (parts.Length != 2 || parts[0].Length != 1) { Error(lineNo, "a palette line is one character and a colour, like \"k #1b1f3a\"."); continue; }
                if (!TryColor(parts[1], out var c)) { Error(lineNo, "\"" + parts[1] + "\" is not a colour (#RRGGBB, #RRGGBBAA or clear)."); continue; }
                palette[parts[0][0]] = c;
            }
            else if (mode == "rows" && sprite != null)
            {
                if (rows == null)
                {
                    Error(lineNo, "rows after the end of a frame; start another with \"frame\".");
                    spriteBad = true;
                    continue;
                }
                if (rows.Count == 0) rowsLine = lineNo;
                rows.Add(line);
            }
            else Error(lineNo, "unexpected text; expected palette, sprite or frame.");
        }
        // No keyword follows the last sprite, so it has to be closed here or it would be lost.
        FinishSprite();
        return result;
    }

    static SpriteData ReadSpriteHeader(string[] parts, int lineNo, Action<int, string> error, out bool bad)
    {
        bad = false;
        // The NaN pivot means centre and stays unless a pivot option replaces it.
        var data = new SpriteData { Name = parts.Length > 1 ? parts[1] : "", Line = lineNo, PivotPixels = new Vector2(float.NaN) };
        if (data.Name.Length == 0) { error(lineNo, "sprite needs a name."); bad = true; return data; }
        for (int k = 2; k < parts.Length; k++)
        {
            // Each case skips the values it used and the loop then steps past the keyword: "pivot
            // 8 0" at index 2 goes on at 5. An option with missing or unreadable values fails its
            // guard and falls to the default, which rejects the sprite.
            switch (parts[k])
            {
                case "pivot" when k + 1 < parts.Length && parts[k + 1] == "center":
                    k++;
                    break;
                case "pivot" when k + 1 < parts.Length && parts[k + 1] == "bottom":
                    data.PivotPixels = new Vector2(0f, float.PositiveInfinity);
                    k++;
                    break;
                case "pivot" when k + 2 < parts.Length && TryNumber(parts[k + 1], out var px) && TryNumber(parts[k + 2], out var py):
                    data.PivotPixels = new Vector2(px, py);
                    k += 2;
                    break;
                case "border" when k + 4 < parts.Length && TryNumber(parts[k + 1], out var l) && TryNumber(parts[k + 2], out var b)
                                                         && TryNumber(parts[k + 3], out var r) && TryNumber(parts[k + 4], out var t):
                    data.Border = new Vector4(l, b, r, t);
                    k += 4;
                    break;
                case "ppu" when k + 1 < parts.Length && TryNumber(parts[k + 1], out var ppu) && ppu > 0f:
                    data.PixelsPerUnit = ppu;
                    k++;
                    break;
                default:
                    error(lineNo, "unknown or incomplete sprite option \"" + parts[k] + "\".");
                    bad = true;
                    return data;
            }
        }
        return data;
    }

    /// <summary>
    /// The invariant culture makes "7.5" read the same whatever the machine's regional settings.
    /// </summary>
    static bool TryNumber(string s, out float value) => float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out value);

    public static bool TryColor(string s, out Color color)
    {
        color = default;
        if (s == "clear") { color = Color.Transparent; return true; }
        if (s.Length is not (7 or 9) || s[0] != '#') return false;
        if (!uint.TryParse(s.AsSpan(1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out uint v)) return false;
        // Six digits are shifted up to make room for full alpha: 1b1f3a becomes 1b1f3aff, giving
        // 27, 31, 58, 255. Eight digits already carry their alpha.
        if (s.Length == 7) v = (v << 8) | 0xFF;
        color = new Color((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
        return true;
    }
}
