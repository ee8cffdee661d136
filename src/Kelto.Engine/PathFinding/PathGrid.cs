using Kelto.Engine.Physics;
using Microsoft.Xna.Framework;

namespace Kelto.Engine.PathFinding;

/// <summary>
/// A grid of square cells over a part of the world, each open or blocked. Built by sampling solid
/// colliders with one overlap box per cell (a little smaller than the cell, so ground that only
/// touches a cell's edge leaves it open), or from a plain array in tests and tools.
/// </summary>
public sealed class PathGrid
{
    /// <summary>Grids larger than this many cells are refused: the cell size is too small for the area.</summary>
    public const int MaxCells = 1 << 20;

    readonly bool[] blocked;

    public PathGrid(Vector2 origin, float cellSize, int width, int height, bool[]? blockedCells = null)
    {
        if (cellSize <= 0f || float.IsNaN(cellSize)) throw new ArgumentOutOfRangeException(nameof(cellSize), "The cell size must be above 0.");
        if (width < 1 || height < 1 || (long)width * height > MaxCells) throw new ArgumentOutOfRangeException(nameof(width), "A grid has between 1 and " + MaxCells + " cells.");
        if (blockedCells != null && blockedCells.Length != width * height) throw new ArgumentException("The blocked cells do not match the grid's size.", nameof(blockedCells));
        Origin = origin;
        CellSize = cellSize;
        Width = width;
        Height = height;
        blocked = blockedCells ?? new bool[width * height];
    }

    /// <summary>The world position of the grid's bottom-left corner.</summary>
    public Vector2 Origin { get; }
    public float CellSize { get; }
    public int Width { get; }
    public int Height { get; }

    public bool InGrid(int x, int y) => x >= 0 && y >= 0 && x < Width && y < Height;
    /// <summary>Open cells can be crossed; cells outside the grid count as blocked.</summary>
    public bool IsOpen(int x, int y) => InGrid(x, y) && !blocked[y * Width + x];
    public void SetBlocked(int x, int y, bool value) { if (InGrid(x, y)) blocked[y * Width + x] = value; }

    public Point CellOf(Vector2 world) =>
        new((int)MathF.Floor((world.X - Origin.X) / CellSize), (int)MathF.Floor((world.Y - Origin.Y) / CellSize));

    public Vector2 CenterOf(int x, int y) => Origin + new Vector2((x + 0.5f) * CellSize, (y + 0.5f) * CellSize);

    /// <summary>
    /// Samples a world area: a cell is blocked when a collider on the mask's layers overlaps a box of
    /// <paramref name="fill"/> × the cell centred in it. Triggers never block.
    /// </summary>
    public static PathGrid Sample(PhysicsWorld world, Bounds2D area, float cellSize, int mask, float fill = 0.9f)
    {
        int w = Math.Max(1, (int)MathF.Ceiling(area.Size.X / cellSize));
        int h = Math.Max(1, (int)MathF.Ceiling(area.Size.Y / cellSize));
        var grid = new PathGrid(area.Min, cellSize, w, h);
        var box = new Vector2(cellSize * Math.Clamp(fill, 0.05f, 1f));
        var hits = new List<Collider>();
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                hits.Clear();
                world.OverlapBoxAll(grid.CenterOf(x, y), box, 0f, hits, mask);
                foreach (var c in hits)
                    if (!c.IsTrigger) { grid.blocked[y * w + x] = true; break; }
            }
        return grid;
    }
}
