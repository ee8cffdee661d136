/*
 * Checks that TileCollider turns a grid of solid cells into few merged rectangles, and that bodies
 * and rays meet those rectangles where the cells lie. Parse turns layouts drawn as text into the
 * flat bool array that Merge and Build take, with row 0 at the bottom. One test looks at Merge
 * alone; the others build a component on an object and then step or query the world of a
 * PhysicsRig.
 */
using Kelto.Engine.Physics;
using Microsoft.Xna.Framework;

namespace Kelto.Engine.Tests.PhysicsModule;

public class TileColliderTests
{
    /// <summary>Rows of '#' (solid) and '.', written top row first as a map reads; returns solid[y * width + x] with y up.</summary>
    static (bool[] Solid, int Width, int Height) Parse(params string[] rowsTopFirst)
    {
        // The width is read from the first row, so at least one row is needed; a shorter later row
        // throws, and extra cells in a longer one are ignored.
        int h = rowsTopFirst.Length, w = rowsTopFirst[0].Length;
        var solid = new bool[w * h];
        for (int row = 0; row < h; row++)
            for (int x = 0; x < w; x++) solid[(h - 1 - row) * w + x] = rowsTopFirst[row][x] == '#';
        return (solid, w, h);
    }

    public static TheoryData<string[], int> Layouts => new()
    {
        { new[] { "....", "....", "####" }, 1 },                   // a floor is one rectangle
        { new[] { "#..#", "#..#", "####" }, 3 },                   // floor plus two walls
        { new[] { "##..", "##..", "####" }, 2 },                   // a step
        { new[] { "#.#.", ".#.#" }, 4 },                           // a checkerboard cannot merge
        { new[] { "....", "...." }, 0 },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void SolidCellsMergeIntoFewRectanglesCoveringExactlyThem(string[] rows, int rectangles)
    {
        var (solid, w, h) = Parse(rows);
        var merged = TileCollider.Merge(solid, w, h);
        Assert.Equal(rectangles, merged.Count);
        // Counting visits, not just marking cells, catches overlaps as well as gaps: a cell inside
        // two rectangles would count 2 and fail against 1.
        var covered = new int[solid.Length];
        foreach (var r in merged)
            for (int y = r.Y; y < r.Y + r.Height; y++)
                for (int x = r.X; x < r.X + r.Width; x++) covered[y * w + x]++;
        for (int i = 0; i < solid.Length; i++) Assert.Equal(solid[i] ? 1 : 0, covered[i]);
    }

    [Fact]
    public void TheLayerIsSolidGroundWithCellBounds()
    {
        var rig = new PhysicsRig();
        var map = PhysicsRig.Object("Ground", new Vector2(-2f, -1f));
        var tiles = map.AddComponent<TileCollider>();
        var (solid, w, h) = Parse(
            "#......#",
            "#......#",
            "########");
        // At 0.5 a cell the 8 × 3 layer measures 4 × 1.5, so from (-2, -1) it reaches (2, 0.5).
        tiles.Build(solid, w, h, cellSize: 0.5f);
        Assert.Equal(3, tiles.Rectangles.Count);
        var bounds = tiles.Bounds;
        Assert.Equal(new Vector2(-2f, -1f), bounds.Min); // cell (0, 0)'s corner is the object's position
        Assert.Equal(new Vector2(2f, 0.5f), bounds.Max);

        // A crate dropped inside lands on the floor's top (y = -0.5) between the walls.
        var crate = PhysicsRig.DynamicBox("crate", new Vector2(0f, 2f), new Vector2(0.5f, 0.5f));
        crate.Constraints = BodyConstraints.FreezeRotation;
        rig.Step(100);
        // The crate is 0.5 high, so resting on y = -0.5 puts its centre near -0.25; the range
        // leaves room for contact slack.
        Assert.InRange(crate.Transform.Position.Y, -0.26f, -0.22f);
        Assert.Same(tiles, rig.World.Raycast(new Vector2(0f, 0f), Vector2.UnitX).Collider);
        // The right wall is column 7, whose left side is at -2 + 7 × 0.5 = 1.5.
        Assert.Equal(1.5f, rig.World.Raycast(new Vector2(0f, 0f), Vector2.UnitX).Point.X, 3);

        // Rebuilt with nothing solid: the crate falls through.
        tiles.Build(new bool[w * h], w, h, 0.5f);
        rig.Step(30);
        Assert.True(crate.Transform.Position.Y < -1f);
        // With no rectangles left, the bounds collapse around the object's position and keep
        // nothing of the old layer.
        Assert.Equal(map.Transform.Position2D, tiles.Bounds.Center);
    }

    [Fact]
    public void AWrongSizedLayerIsRefusedAndTheOldCellsKept()
    {
        var rig = new PhysicsRig();
        var tiles = PhysicsRig.Object("Ground", Vector2.Zero).AddComponent<TileCollider>();
        tiles.Build(new[] { true, true }, 2, 1);
        using var capture = Log.Capture();
        // Five cells cannot fill 2 × 2, so Build logs the mismatch and returns without throwing.
        tiles.Build(new bool[5], 2, 2);
        Assert.True(capture.Contains("do not make a 2 × 2 layer"));
        Assert.Single(tiles.Rectangles);
        // Asking the world as well shows that the old shape still collides and is not just still
        // listed.
        Assert.NotNull(rig.World.OverlapPoint(new Vector2(1.5f, 0.5f)));
    }
}
