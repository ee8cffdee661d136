/*
 * Checks the geometry, order and batching that DrawingSystem.BuildDrawList writes into a DrawList
 * for one camera. Each test makes a host, then a camera and sprites through the helpers, builds
 * the list and reads back its vertices, runs or counts. Building reads the renderers as they
 * stand, so a changed property shows up without another host.Step. A list can be reused, since
 * each build replaces what it held.
 */
using Kelto.Engine;
using Kelto.Engine.Drawing;
using Microsoft.Xna.Framework;

namespace Kelto.Engine.Tests.Drawing;

public sealed class DrawListTests
{
    static HeadlessHost Host()
    {
        Log.WriteToConsole = false;
        return new HeadlessHost();
    }

    /// <summary>
    /// The default size shows 10 units of height around the origin, enough to keep sprites placed
    /// there from being culled.
    /// </summary>
    static Camera MakeCamera(float orthoSize = 5f)
    {
        var c = new GameObject("Camera").AddComponent<Camera>();
        c.OrthographicSize = orthoSize;
        return c;
    }

    /// <summary>
    /// Cuts a 16 × 16 region starting at x, one unit square when drawn. The pivot is the middle of
    /// the bottom edge, so the quad reaches half a unit to either side of its position and one unit
    /// up.
    /// </summary>
    static Sprite Sprite16(Texture tex, int x = 0) => new("s" + x, tex, new Rectangle(x, 0, 16, 16), new Vector2(0.5f, 0f));

    static SpriteRenderer Place(Sprite s, Vector2 at, string layer = "Default", int order = 0)
    {
        var r = new GameObject("R").AddComponent<SpriteRenderer>();
        r.Sprite = s;
        r.SortingLayer = layer;
        r.SortingOrder = order;
        r.Transform.Position2D = at;
        return r;
    }

    /// <summary>
    /// A quad owns four consecutive vertices: top-left, top-right, bottom-right, bottom-left.
    /// Corner 2 of quad 2 is therefore vertex 10.
    /// </summary>
    static Vector2 Pos(DrawList l, int quad, int corner)
    {
        var v = l.Vertices[quad * 4 + corner].Position;
        return new Vector2(v.X, v.Y);
    }

    [Fact]
    public void A_sprite_quad_sits_on_its_pivot_at_16_pixels_a_unit_and_flips_about_it()
    {
        var host = Host();
        var cam = MakeCamera();
        var tex = new Texture("t", 64, 16);
        var r = Place(Sprite16(tex), new Vector2(2f, 1f));
        host.Step();
        var list = new DrawList();
        DrawingSystem.Of(host.Engine).BuildDrawList(cam, list);
        Assert.Equal(1, list.QuadCount);
        Assert.Equal(new Vector2(1.5f, 2f), Pos(list, 0, 0));   // top-left
        Assert.Equal(new Vector2(2.5f, 1f), Pos(list, 0, 2));   // bottom-right
        Assert.Equal(new Vector2(0f, 0f), list.Vertices[0].TextureCoordinate);
        // The region covers 16 of the texture's 64 columns and its full height, so u ends at 0.25
        // and v at 1, with v running downwards.
        Assert.Equal(new Vector2(0.25f, 1f), list.Vertices[2].TextureCoordinate);

        // The pivot is at the middle of the width, so the flipped quad covers the same area and
        // only its corners trade sides.
        r.FlipX = true;
        DrawingSystem.Of(host.Engine).BuildDrawList(cam, list);
        Assert.Equal(new Vector2(2.5f, 2f), Pos(list, 0, 0));   // the left edge of the art is now on the right
        r.FlipX = false;
        r.Transform.LocalScale = new Vector3(-1f, 1f, 1f);      // facing by negative scale mirrors the same way
        DrawingSystem.Of(host.Engine).BuildDrawList(cam, list);
        Assert.Equal(new Vector2(2.5f, 2f), Pos(list, 0, 0));
    }

    [Fact]
    public void A_turn_about_the_vertical_axis_squeezes_the_quad()
    {
        var host = Host();
        var cam = MakeCamera();
        var r = Place(Sprite16(new Texture("t", 16, 16)), Vector2.Zero);
        // The turned quad is flattened onto the screen plane, its edges moving from ±0.5 to ±0.25.
        r.Transform.LocalEulerAngles = new Vector3(0f, 60f, 0f);
        var list = new DrawList();
        DrawingSystem.Of(host.Engine).BuildDrawList(cam, list);
        Assert.Equal(0.5f, Pos(list, 0, 2).X - Pos(list, 0, 0).X, 3);  // cos 60° of one unit
    }

    [Fact]
    public void Runs_sort_by_layer_then_order_and_neighbours_sharing_a_texture_batch()
    {
        var host = Host();
        var cam = MakeCamera();
        var atlas = new Texture("atlas", 64, 16);
        var other = new Texture("other", 16, 16);
        var front = Place(Sprite16(atlas), Vector2.Zero, "Foreground");
        // Order 5 is the highest here, yet this sprite is drawn first, because the layer is
        // compared before the order.
        var back = Place(Sprite16(atlas), Vector2.Zero, "Background", 5);
        var mid1 = Place(Sprite16(other), Vector2.Zero, "Default", 1);
        var mid0a = Place(Sprite16(atlas, 16), Vector2.Zero, "Default", 0);
        var mid0b = Place(Sprite16(other), Vector2.Zero, "Default", 0);
        // Created after a sprite with the other texture but on the same layer and order, so the
        // sort is free to move it next to the first atlas sprite.
        var mid0c = Place(Sprite16(atlas, 32), Vector2.Zero, "Default", 0);
        var list = new DrawList();
        DrawingSystem.Of(host.Engine).BuildDrawList(cam, list);

        var order = Enumerable.Range(0, list.RunCount).Select(i => list.SortedRun(i)).ToList();
        Assert.Equal(6, order.Count);
        Assert.Equal(back.Sprite!.Texture, order[0].Texture);
        Assert.Same(front.Sprite!.Texture, order[5].Texture);
        // Order 0 of the default layer: the two atlas sprites come together, then the other texture.
        Assert.Same(atlas, order[1].Texture);
        Assert.Same(atlas, order[2].Texture);
        Assert.Same(other, order[3].Texture);
        Assert.Same(other, order[4].Texture);   // order 1
        // A batch breaks only where the texture changes, not at a new layer or order. The textures
        // run atlas, atlas, atlas, other, other, atlas.
        Assert.Equal(3, list.BatchCount);        // back and the two atlas ones, the two others, front
        _ = (mid1, mid0a, mid0b, mid0c);
    }

    [Fact]
    public void A_tiled_sprite_repeats_and_cuts_the_last_tile()
    {
        var host = Host();
        var cam = MakeCamera();
        var tex = new Texture("t", 16, 16);
        var r = Place(new Sprite("tile", tex, new Rectangle(0, 0, 16, 16), Vector2.Zero), Vector2.Zero);
        r.DrawMode = SpriteDrawMode.Tiled;
        // Tiles are one unit wide, so 2.5 units take two whole tiles and a half one. The last tile
        // is cut rather than squeezed: its quad ends at x = 2.5 and its u at 0.5.
        r.Size = new Vector2(2.5f, 1f);
        var list = new DrawList();
        DrawingSystem.Of(host.Engine).BuildDrawList(cam, list);
        Assert.Equal(3, list.QuadCount);
        Assert.Equal(2.5f, Pos(list, 2, 2).X, 4);
        Assert.Equal(0.5f, list.Vertices[2 * 4 + 2].TextureCoordinate.X, 4);
        Assert.Equal(new WorldRect(0f, 0f, 2.5f, 1f), r.Bounds);
    }

    [Fact]
    public void Renderers_outside_the_view_or_switched_off_are_not_drawn()
    {
        var host = Host();
        var cam = MakeCamera(orthoSize: 2f);
        var tex = new Texture("t", 16, 16);
        // Far beyond the view's half width of about 3.56 units, so it is culled by position while
        // still enabled.
        Place(Sprite16(tex), new Vector2(100f, 0f));
        var off = Place(Sprite16(tex), Vector2.Zero);
        off.Enabled = false;
        var hidden = Place(Sprite16(tex), Vector2.Zero);
        hidden.GameObject.SetActive(false);
        var shown = Place(Sprite16(tex), Vector2.Zero);
        var list = new DrawList();
        DrawingSystem.Of(host.Engine).BuildDrawList(cam, list);
        Assert.Equal(1, list.QuadCount);
        // A fully transparent sprite is left out of the list altogether instead of being drawn
        // with no effect.
        shown.Color = new Color(255, 255, 255, 0);
        DrawingSystem.Of(host.Engine).BuildDrawList(cam, list);
        Assert.Equal(0, list.QuadCount);
    }

    [Fact]
    public void A_material_colour_tints_every_renderer_that_shares_it()
    {
        var host = Host();
        var cam = MakeCamera();
        var mat = new Material("ghost") { Color = new Color(255, 0, 0, 128) };
        var a = Place(Sprite16(new Texture("t", 16, 16)), Vector2.Zero);
        a.Material = mat;
        var list = new DrawList();
        DrawingSystem.Of(host.Engine).BuildDrawList(cam, list);
        // The renderer's own colour is left at its default, so the vertex carries the material's
        // colour unchanged, alpha included.
        Assert.Equal(new Color(255, 0, 0, 128), list.Vertices[0].Color);
    }
}
