using Microsoft.Xna.Framework;
using nkast.Aether.Physics2D.Collision.Shapes;

namespace Kelto.Engine.Physics;

/// <summary>
/// The solid ground of a tile layer as one collider. <see cref="Build"/> takes the layer's solid
/// cells, with solid[y * width + x] for cell (x, y): cell (0, 0) is the bottom-left one, y counts
/// up, and the bottom-left corner of cell (x, y) sits at the object's position + (x, y) × cell size,
/// as a tile map's cells do. The cells are merged into few rectangles (each run of solid cells in a
/// row is grown upwards while the rows above repeat it), and every rectangle becomes one box of
/// this collider. <see cref="Bounds"/> is the world rectangle around all solid cells, which the
/// camera uses to stay inside the room.
/// </summary>
public sealed class TileCollider : Collider
{
    /// <summary>One merged rectangle, in cells.</summary>
    public readonly record struct CellRect(int X, int Y, int Width, int Height);

    List<CellRect> rects = new();
    int width, height;
    float cellSize = 1f;
    int minX, minY, maxX = -1, maxY = -1;   // solid cells' extent, in cells

    public int Width => width;
    public int Height => height;
    public float CellSize => cellSize;
    /// <summary>The merged rectangles, bottom rows first.</summary>
    public IReadOnlyList<CellRect> Rectangles => rects;

    /// <summary>Replaces the solid cells. An array of the wrong length or a bad size changes nothing and is logged.</summary>
    public void Build(bool[] solid, int width, int height, float cellSize = 1f)
    {
        if (solid == null || width < 0 || height < 0 || solid.Length != width * height || !(cellSize > 0f))
        {
            Log.Error("Tile collider on " + (gameObject?.Name ?? "?") + ": " + (solid?.Length ?? 0) + " cells do not make a " + width + " × " + height + " layer with cell size " + Log.F(cellSize) + "; kept the old cells.");
            return;
        }
        this.width = width;
        this.height = height;
        this.cellSize = cellSize;
        rects = Merge(solid, width, height);
        minX = minY = int.MaxValue; maxX = maxY = -1;
        foreach (var r in rects)
        {
            minX = Math.Min(minX, r.X); minY = Math.Min(minY, r.Y);
            maxX = Math.Max(maxX, r.X + r.Width - 1); maxY = Math.Max(maxY, r.Y + r.Height - 1);
        }
        ShapeChanged();
    }

    /// <summary>The world rectangle around every solid cell; empty at the object's position when there is none.</summary>
    public override Bounds2D Bounds
    {
        get
        {
            var origin = Transform.Position2D;
            if (maxX < 0) return new Bounds2D(origin, origin);
            var o = Offset;
            var a = Transform.TransformPoint(new Vector3(o.X + minX * cellSize, o.Y + minY * cellSize, 0f));
            var b = Transform.TransformPoint(new Vector3(o.X + (maxX + 1) * cellSize, o.Y + (maxY + 1) * cellSize, 0f));
            return new Bounds2D(new Vector2(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y)), new Vector2(MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y)));
        }
    }

    internal static List<CellRect> Merge(bool[] solid, int width, int height)
    {
        var used = new bool[solid.Length];
        var result = new List<CellRect>();
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                int i = y * width + x;
                if (!solid[i] || used[i]) continue;
                int w = 1;
                while (x + w < width && solid[i + w] && !used[i + w]) w++;
                int h = 1;
                while (y + h < height && RowFree(solid, used, width, x, y + h, w)) h++;
                for (int yy = y; yy < y + h; yy++)
                    for (int xx = x; xx < x + w; xx++) used[yy * width + xx] = true;
                result.Add(new CellRect(x, y, w, h));
            }
        }
        return result;
    }

    static bool RowFree(bool[] solid, bool[] used, int width, int x, int y, int w)
    {
        int row = y * width;
        for (int xx = x; xx < x + w; xx++)
            if (!solid[row + xx] || used[row + xx]) return false;
        return true;
    }

    internal override void BuildShapes(in Affine2 toBody, List<Shape> shapes)
    {
        foreach (var r in rects)
        {
            var center = Offset + new Vector2((r.X + r.Width / 2f) * cellSize, (r.Y + r.Height / 2f) * cellSize);
            AddBox(shapes, toBody, center, new Vector2(r.Width * cellSize, r.Height * cellSize));
        }
    }
}
