/*
 * Checks Tilemap through its cell queries and through the quads that DrawingSystem builds from it
 * for a camera. The first test follows a small map from SetSize and SetTile to vertex positions,
 * then tries a write outside the map and a resize. The second fills a map of a million cells and
 * counts the quads, to show that the work sent to drawing follows the view and not the map.
 */
using Kelto.Engine;
using Kelto.Engine.Drawing;
using Microsoft.Xna.Framework;

namespace Kelto.Engine.Tests.Drawing;

public sealed class TilemapTests
{
    [Fact]
    public void Cells_count_from_the_bottom_left_and_sit_at_position_plus_cell_times_size()
    {
        Log.WriteToConsole = false;
        var host = new HeadlessHost();
        var cam = new GameObject("Camera").AddComponent<Camera>();
        cam.OrthographicSize = 20f;
        var go = new GameObject("Ground");
        go.Transform.Position2D = new Vector2(-3f, 1f);
        var map = go.AddComponent<Tilemap>();
        map.SetSize(4, 3, 0.5f);
        var tex = new Texture("t", 16, 16);
        // 16 pixels at 32 per unit make 0.5 units, the same as the map's cell size, so a tile's
        // corners land exactly on its cell's corners.
        var tile = new Sprite("tile", tex, new Rectangle(0, 0, 16, 16), new Vector2(0.5f, 0.5f), 32f); // half a unit
        map.SetTile(0, 0, tile);
        map.SetTile(3, 2, tile);

        Assert.Same(tile, map.GetTile(3, 2));
        Assert.Null(map.GetTile(1, 0));
        // Reading outside the map gives null, the same answer as an empty cell.
        Assert.Null(map.GetTile(9, 9));
        Assert.Equal(2, map.TileCount);
        Assert.Equal(12L, map.CellCount);
        // The origin is the map's position, and 4 × 3 cells of 0.5 make it 2 × 1.5 units.
        Assert.Equal(new WorldRect(-3f, 1f, 2f, 1.5f), map.Bounds);
        // Offset from the origin is (1.8, 1.3); divided by 0.5 that is (3.6, 2.6), rounded down to
        // cell (3, 2).
        Assert.Equal(new Point(3, 2), map.WorldToCell(new Vector2(-1.2f, 2.3f)));

        var list = new DrawList();
        DrawingSystem.Of(host.Engine).BuildDrawList(cam, list);
        Assert.Equal(2, list.QuadCount);
        var bl = list.Vertices[3].Position;                     // cell (0, 0): its bottom-left corner is the map's origin
        Assert.Equal(new Vector2(-3f, 1f), new Vector2(bl.X, bl.Y));
        // A quad has four vertices, so the second one starts at 4; within a quad, 1 is the
        // top-right corner and 3 the bottom-left.
        var tr = list.Vertices[4 + 1].Position;                 // cell (3, 2): top-right at origin + (4, 3) × 0.5
        Assert.Equal(new Vector2(-1f, 2.5f), new Vector2(tr.X, tr.Y));

        using var log = Log.Capture();
        map.SetTile(4, 0, tile);
        Assert.True(log.Contains("outside the 4 × 3 map"));

        map.SetSize(5, 2);                                      // overlapping cells are kept
        Assert.Same(tile, map.GetTile(0, 0));
        Assert.Null(map.GetTile(3, 2));
        // With two rows left, row 2 is gone and its tile with it, so the count drops from 2 to 1.
        Assert.Equal(1, map.TileCount);
    }

    [Fact]
    public void Only_cells_inside_the_view_are_drawn()
    {
        Log.WriteToConsole = false;
        var host = new HeadlessHost();
        var cam = new GameObject("Camera").AddComponent<Camera>();
        cam.OrthographicSize = 2f;                              // about 7 × 4 units
        var map = new GameObject("Big").AddComponent<Tilemap>();
        map.Transform.Position2D = new Vector2(-500f, -500f);
        map.SetSize(1000, 1000);
        var tile = new Sprite("tile", new Texture("t", 16, 16), new Rectangle(0, 0, 16, 16), new Vector2(0.5f, 0.5f));
        for (int y = 0; y < 1000; y++) for (int x = 0; x < 1000; x++) map.SetTile(x, y, tile);
        var list = new DrawList();
        DrawingSystem.Of(host.Engine).BuildDrawList(cam, list);
        // 28 is the 7 × 4 view itself; the upper limit leaves room for cells cut by the view's
        // edges.
        Assert.InRange(list.QuadCount, 28, 120);
    }
}
