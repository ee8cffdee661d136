/*
 * Checks path finding at two levels: GridSearch directly on grids drawn as text, and PathRequester
 * with PathFinder inside a stepped physics world. Map turns a drawing into a PathGrid with start
 * and end points, and AssertClear walks a found path against the same grid. Requests are answered
 * through a callback during a later step, so those tests must step the rig before they look at a
 * result.
 */
using Kelto.Engine.PathFinding;
using Kelto.Engine.Physics;
using Kelto.Engine.Tests.PhysicsModule;
using Microsoft.Xna.Framework;

namespace Kelto.Engine.Tests.PathFinding;

public sealed class PathFindingTests
{
    /// <summary>A grid drawn as text, top row first: '#' blocked, '.' open, 'S' start, 'E' end; cells one unit wide from (0, 0).</summary>
    static (PathGrid Grid, Vector2 Start, Vector2 End) Map(params string[] rows)
    {
        // The width comes from the first row, so the rows must be equally long: a shorter one
        // would be indexed past its end and a longer one cut off.
        int h = rows.Length, w = rows[0].Length;
        var blocked = new bool[w * h];
        Vector2 s = default, e = default;
        for (int r = 0; r < h; r++)
            for (int x = 0; x < w; x++)
            {
                // The drawing runs downwards but y runs upwards, so the rows are flipped: with 5
                // rows, row 0 becomes y = 4. Cells are stored row by row from the bottom.
                int y = h - 1 - r;
                char c = rows[r][x];
                blocked[y * w + x] = c == '#';
                // The half puts the point in the middle of its cell. Without an S or E in the
                // drawing the point stays at (0, 0).
                if (c == 'S') s = new Vector2(x + 0.5f, y + 0.5f);
                if (c == 'E') e = new Vector2(x + 0.5f, y + 0.5f);
            }
        return (new PathGrid(Vector2.Zero, 1f, w, h, blocked), s, e);
    }

    /// <summary>No segment of the path passes through a blocked cell (sampled finely).</summary>
    static void AssertClear(PathGrid grid, IReadOnlyList<Vector3> path)
    {
        // A path with fewer than two waypoints has no legs and passes unchecked, so callers also
        // assert that the search did not fail.
        for (int i = 0; i + 1 < path.Count; i++)
            for (int k = 0; k <= 100; k++)
            {
                var p = Vector3.Lerp(path[i], path[i + 1], k / 100f);
                var cell = grid.CellOf(new Vector2(p.X, p.Y));
                Assert.True(grid.IsOpen(cell.X, cell.Y), "the path crosses the blocked cell " + cell + " between waypoints " + i + " and " + (i + 1));
            }
    }

    [Fact]
    public void A_path_goes_around_walls_and_ends_at_the_end_point()
    {
        // The way out of the start room leads up, along the top, down the right side and into the
        // end room from below. Cell by cell, without diagonals, that is 18 cells, but its two ends
        // and five turns make only 7 waypoints, hence the limit of 12 below.
        var (grid, s, e) = Map(
            "..........",
            ".####.###.",
            ".#S...#E#.",
            ".####.#.#.",
            "......#...");
        var r = GridSearch.Find(grid, s, e);
        Assert.False(r.Failed);
        Assert.Equal(new Vector3(s, 0), r.Waypoints[0]);
        Assert.Equal(new Vector3(e, 0), r.Waypoints[^1]);
        AssertClear(grid, r.Waypoints);
        Assert.True(r.Waypoints.Count < 12); // straight runs are merged into single legs
    }

    /// <summary>
    /// In the third map the start pocket touches the rest only diagonally, from cell (1, 2) to (2,
    /// 1) between the blocked cells (2, 2) and (1, 1); such a squeeze must not count as a way
    /// through.
    /// </summary>
    [Theory]
    [InlineData("......|.####.|.#E.#.|.####.|S.....")]  // a closed room
    [InlineData("S.#...|..#...|###...|....#E")]         // walled off
    [InlineData("S.#..|..#..|##...|...E.")]             // the only way is between two corners
    public void No_path_leads_into_a_closed_room(string rows)
    {
        var (grid, s, e) = Map(rows.Split('|'));
        var r = GridSearch.Find(grid, s, e);
        Assert.True(r.Failed);
        Assert.Empty(r.Waypoints);
    }

    [Fact]
    public void An_end_inside_a_wall_moves_to_the_nearest_open_cell_and_one_deep_inside_fails()
    {
        // The wall begins at x = 6, so the end at 6.6 moves to the centre of column 5, at 5.5. The
        // end at 13.5 is in column 13, eight columns from the nearest open one.
        var (grid, s, _) = Map(
            "S.....########",
            "......########",
            "......########");
        var r = GridSearch.Find(grid, s, new Vector2(6.6f, 1.5f)); // just inside the wall
        Assert.False(r.Failed);
        Assert.Equal(new Vector3(5.5f, 1.5f, 0), r.Waypoints[^1]);
        Assert.True(GridSearch.Find(grid, s, new Vector2(13.5f, 1.5f)).Failed); // further in than the snap reaches
    }

    [Fact]
    public void The_requester_answers_a_frame_later_over_a_grid_sampled_from_the_ground()
    {
        var rig = new PhysicsRig(frameDelta: 1f / 60f);
        const int ground = 8;
        // The finder picks its obstacles by layer name, so the layer must carry that name before
        // the grid is sampled.
        rig.World.Layers.SetName(ground, PathFinder.GroundLayer);
        PhysicsRig.StaticBox("Floor", new Vector2(0, -0.5f), new Vector2(20, 1), ground);
        PhysicsRig.StaticBox("Wall", new Vector2(0, 3), new Vector2(1, 6), ground);          // floor to y = 6
        PhysicsRig.StaticBox("Not ground", new Vector2(4, 2), new Vector2(1, 4), 0);         // other layers never block
        PhysicsRig.StaticBox("Ground trigger", new Vector2(-4, 2), new Vector2(1, 4), ground, trigger: true);
        // A closed box on the right: its inside is unreachable.
        PhysicsRig.StaticBox("Box top", new Vector2(7, 4), new Vector2(4, 1), ground);
        // The four sides leave a hollow from x = 6 to 8 and y = 1 to 3.5, and the second request
        // aims inside it.
        PhysicsRig.StaticBox("Box bottom", new Vector2(7, 0.5f), new Vector2(4, 1), ground);
        PhysicsRig.StaticBox("Box left", new Vector2(5.5f, 2.25f), new Vector2(1, 4.5f), ground);
        PhysicsRig.StaticBox("Box right", new Vector2(8.5f, 2.25f), new Vector2(1, 4.5f), ground);
        rig.Step();

        var flyer = new GameObject("Flyer").AddComponent<PathRequester>();
        PathResult? got = null;
        flyer.StartPath(new Vector3(-3, 1, 0), new Vector3(3, 1, 0), p => got = p);
        // StartPath only queues the request; the step below does the search and calls back.
        Assert.False(flyer.IsDone);
        rig.Step();
        Assert.True(flyer.IsDone);
        Assert.NotNull(got);
        Assert.False(got!.Failed);
        var grid = PathFinder.Of(rig.Engine).Grid;
        AssertClear(grid, got.Waypoints);
        Assert.Contains(got.Waypoints, w => w.Y > 6f);                   // over the wall
        Assert.All(got.Waypoints, w => Assert.Equal(0f, w.Z));

        // Cleared so that the checks below cannot read the first answer. A failed search still
        // calls back, with Failed set.
        got = null;
        flyer.StartPath(new Vector3(-3, 1, 0), new Vector3(7, 2.25f, 0), p => got = p);
        rig.Step();
        Assert.True(got!.Failed);
    }

    [Fact]
    public void A_new_request_replaces_a_waiting_one_and_a_destroyed_requester_never_calls_back()
    {
        var rig = new PhysicsRig(frameDelta: 1f / 60f);
        // An open grid set by hand spares the test any ground to sample.
        PathFinder.Of(rig.Engine).Grid = new PathGrid(Vector2.Zero, 1f, 8, 8);
        var a = new GameObject("A").AddComponent<PathRequester>();
        var b = new GameObject("B").AddComponent<PathRequester>();
        var calls = new List<string>();
        a.StartPath(new Vector3(1, 1, 0), new Vector3(6, 6, 0), _ => calls.Add("a first"));
        a.StartPath(new Vector3(1, 1, 0), new Vector3(2, 6, 0), p => calls.Add("a second " + p.Waypoints[^1].X));
        b.StartPath(new Vector3(1, 1, 0), new Vector3(6, 6, 0), _ => calls.Add("b"));
        rig.Engine.Destroy(b.GameObject);
        // The second step gives a replaced or orphaned request the chance to call back late. The 2
        // in the expected text is the end x of the second request; the first would have given 6.
        rig.Step(2);
        Assert.Equal(new[] { "a second 2" }, calls);
    }
}
