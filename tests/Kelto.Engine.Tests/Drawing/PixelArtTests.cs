/*
 * Tests the path from pixel-art text to packed sprites. PixelArt.Parse is checked alone first, on
 * good text and on broken text, by reading its Sprites and Errors. The same Art constant then goes
 * through SpriteLibrary.LoadText on a headless engine, where names, pivots, sizes and packed
 * pixels are compared with the text. The last test loads the game's own art, so renaming or
 * resizing a sprite there can fail it. Log.WriteToConsole is static, so switching it off outlives
 * the test that does it.
 */
using Kelto.Engine;
using Kelto.Engine.Drawing;
using Microsoft.Xna.Framework;

namespace Kelto.Engine.Tests.Drawing;

public sealed class PixelArtTests
{
    /// <summary>
    /// The two sprites are uneven on purpose: dot has no frame line and an explicit pivot, blink
    /// has two frames and is 3 × 2, so a swapped width and height would show.
    /// </summary>
    const string Art = """
        # a comment
        palette
        . clear
        k #102030
        w #FFFFFF80

        sprite dot pivot 1 0
        kw
        wk

        sprite blink pivot center
        frame
        kkk
        k.k
        frame
        www
        w.w
        """;

    [Fact]
    public void Palette_frames_and_pivots_are_read()
    {
        var r = PixelArt.Parse(Art, "test.px");
        Assert.Empty(r.Errors);
        var dot = r.Sprites.Single(s => s.Name == "dot");
        Assert.Equal((2, 2), (dot.Width, dot.Height));
        Assert.Equal(new Vector2(1f, 0f), dot.PivotPixels);
        // Pixels run row by row from the top: index 0 is k and index 1 is w, which fits the first
        // row "kw" and not the second, "wk".
        Assert.Equal(new Color(0x10, 0x20, 0x30, 0xFF), dot.Frames[0][0]);
        Assert.Equal(new Color(255, 255, 255, 0x80), dot.Frames[0][1]);
        var blink = r.Sprites.Single(s => s.Name == "blink");
        Assert.Equal(2, blink.Frames.Count);
        Assert.Equal(new Vector2(1.5f, 1f), blink.PivotPixels);
        // Index 4 is row 1, column 1 of a 3-wide frame (1 × 3 + 1), the dot in the middle of
        // "w.w".
        Assert.Equal(Color.Transparent, blink.Frames[1][4]);
    }

    [Theory]
    [InlineData("palette\nk #123\nsprite a\nk", "line 2", "is not a colour")]
    [InlineData("palette\nk #112233\nsprite a\nkk\nk", "line 5", "row is 1 characters wide")]
    [InlineData("palette\nk #112233\nsprite a\nkx", "line 4", "'x' is not in the palette")]
    [InlineData("palette\nk #112233\nsprite a\nframe\nkk\nframe\nk", "line 7", "its first frame is 2 × 1")]
    [InlineData("palette\nk #112233\nsprite a pivot 1", "line 3", "sprite option \"pivot\"")]
    [InlineData("frame\nkk", "line 1", "frame outside a sprite")]
    [InlineData("palette\nk #112233\nsprite a\n", "line 3", "has no frames")]
    public void Mistakes_name_the_file_and_line_and_skip_the_sprite(string text, string where, string what)
    {
        var r = PixelArt.Parse(text, "bad.px");
        Assert.Contains(r.Errors, e => e.StartsWith("bad.px " + where + ":") && e.Contains(what));
        Assert.DoesNotContain(r.Sprites, s => s.Name == "a");
    }

    [Fact]
    public void The_library_packs_frames_onto_one_page_and_hands_out_a_white_patch()
    {
        Log.WriteToConsole = false;
        var host = new HeadlessHost(Path.Combine(Path.GetTempPath(), "kelto-no-content-" + Guid.NewGuid()));
        var lib = SpriteLibrary.Of(host.Engine);
        using var log = Log.Capture();
        // Counts frames, not sprites: one for dot and two for blink. A sprite with several frames
        // gets numbered names, while dot keeps its plain one.
        Assert.Equal(3, lib.LoadText(Art, "test.px"));
        var frames = lib.Frames("blink");
        Assert.Equal(new[] { "blink_0", "blink_1" }, frames.Select(f => f.Name));
        var dot = lib.Get("dot")!;
        Assert.Same(dot.Texture, frames[0].Texture);
        Assert.Same(dot.Texture, DrawingSystem.Of(host.Engine).WhiteSprite.Texture);
        // The library's pivot is a fraction of the sprite's size: pixel pivot (1, 0) over 2 × 2
        // pixels gives (0.5, 0).
        Assert.Equal(new Vector2(0.5f, 0f), dot.Pivot);
        Assert.Equal(new Vector2(2f / 16f), dot.Size);
        // The packed pixels match the art, and the one-pixel border repeats the edge.
        var src = dot.Source;
        Assert.Equal(new Color(0x10, 0x20, 0x30), dot.Texture.GetPixel(src.X, src.Y));
        Assert.Equal(new Color(0x10, 0x20, 0x30), dot.Texture.GetPixel(src.X - 1, src.Y - 1));
        Assert.Equal(Color.White, DrawingSystem.Of(host.Engine).WhiteSprite.Texture.GetPixel(DrawingSystem.Of(host.Engine).WhiteSprite.Source.X, DrawingSystem.Of(host.Engine).WhiteSprite.Source.Y));

        Assert.Null(lib.Get("missing"));
        Assert.Null(lib.Get("missing"));
        // The second lookup also returns null but adds no log entry, so a miss repeated every
        // frame does not flood the log.
        Assert.Equal(1, log.Count("no sprite named \"missing\""));
    }

    [Fact]
    public void The_shipped_art_loads_without_complaint()
    {
        Log.WriteToConsole = false;
        // Capture has to start before the host is built, or warnings raised while the art loads
        // would be missed.
        using var log = Log.Capture();
        var host = new HeadlessHost();
        var lib = SpriteLibrary.Of(host.Engine);
        Assert.DoesNotContain(log.Lines, l => l.Type >= LogType.Warning);
        foreach (var name in new[] { "kelto_idle", "kelto_run", "kelto_jump", "kelto_fall" }) Assert.NotEmpty(lib.Frames(name));
        Assert.Equal(6, lib.Frames("kelto_run").Count);
        foreach (var name in new[] { "tile_floor", "tile_fill", "tile_wall", "title_logo" }) Assert.NotNull(lib.Get(name));
        // Tiles are one world unit, centred; the hero stands on its pivot.
        Assert.Equal(Vector2.One, lib.Get("tile_floor")!.Size);
        Assert.Equal(new Vector2(0.5f, 0.5f), lib.Get("tile_floor")!.Pivot);
        Assert.Equal(0f, lib.Get("kelto_idle")!.Pivot.Y);
        Assert.Single(lib.Pages);
    }
}
