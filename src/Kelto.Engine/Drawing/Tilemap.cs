using Microsoft.Xna.Framework;

namespace Kelto.Engine.Drawing;

/// <summary>
/// A grid of tile sprites. Cell (0, 0) is the bottom-left cell and y counts up; the bottom-left
/// corner of cell (x, y) is at the object's position + (x, y) × <see cref="CellSize"/>. Each tile's
/// sprite is drawn with its pivot at the centre of its cell, so a 16 × 16 tile with a centred
/// pivot fills a one-unit cell exactly. Only the cells inside the camera's view are drawn.
/// </summary>
public sealed class Tilemap : Renderer
{
    Sprite?[] tiles = Array.Empty<Sprite?>();

    public int Width { get; private set; }
    public int Height { get; private set; }
    public float CellSize { get; private set; } = 1f;
    public Color Color { get; set; } = Color.White;

    /// <summary>Resizes the grid; tiles inside both the old and the new size are kept.</summary>
    public void SetSize(int width, int height, float cellSize = 1f)
    {
        if (width < 0 || height < 0) throw new ArgumentOutOfRangeException(nameof(width), "A tile map cannot have a negative size.");
        if (!(cellSize > 0f)) throw new ArgumentOutOfRangeException(nameof(cellSize), "The cell size must be positive.");
        var fresh = new Sprite?[(long)width * height];
        for (int y = 0; y < Math.Min(height, Height); y++)
            for (int x = 0; x < Math.Min(width, Width); x++)
                fresh[y * width + x] = tiles[y * Width + x];
        tiles = fresh;
        Width = width;
        Height = height;
        CellSize = cellSize;
    }

    public bool InBounds(int x, int y) => (uint)x < (uint)Width && (uint)y < (uint)Height;

    /// <summary>Sets one cell (null empties it); a cell outside the grid logs a warning and changes nothing.</summary>
    public void SetTile(int x, int y, Sprite? tile)
    {
        if (!InBounds(x, y)) { Log.Warning("Tile (" + x + ", " + y + ") is outside the " + Width + " × " + Height + " map " + Name + "."); return; }
        tiles[y * Width + x] = tile;
    }

    /// <summary>The sprite in a cell, or null for an empty cell or one outside the grid.</summary>
    public Sprite? GetTile(int x, int y) => InBounds(x, y) ? tiles[y * Width + x] : null;

    public bool HasTile(int x, int y) => GetTile(x, y) != null;

    /// <summary>Number of cells, counted in 64 bits.</summary>
    public long CellCount => (long)Width * Height;

    public int TileCount
    {
        get { int n = 0; foreach (var t in tiles) if (t != null) n++; return n; }
    }

    /// <summary>World position of a cell's centre.</summary>
    public Vector2 CellCenterWorld(int x, int y) => Transform.Position2D + new Vector2((x + 0.5f) * CellSize, (y + 0.5f) * CellSize);

    /// <summary>The cell holding a world point (may be outside the grid).</summary>
    public Point WorldToCell(Vector2 world)
    {
        var local = (world - Transform.Position2D) / CellSize;
        return new Point((int)MathF.Floor(local.X), (int)MathF.Floor(local.Y));
    }

    /// <summary>The grid's rectangle in world units (the object is assumed unrotated and unscaled).</summary>
    public override WorldRect Bounds
    {
        get
        {
            if (Width == 0 || Height == 0 || gameObject == null) return default;
            var p = Transform.Position2D;
            return new WorldRect(p.X, p.Y, Width * CellSize, Height * CellSize);
        }
    }

    internal override void Emit(DrawList list, in WorldRect view, DrawingSystem system)
    {
        var color = Tint(Color);
        if (color.A == 0) return;
        var origin = Transform.Position2D;
        int x0 = Math.Max(0, (int)MathF.Floor((view.Left - origin.X) / CellSize) - 1);
        int y0 = Math.Max(0, (int)MathF.Floor((view.Bottom - origin.Y) / CellSize) - 1);
        int x1 = Math.Min(Width - 1, (int)MathF.Ceiling((view.Right - origin.X) / CellSize) + 1);
        int y1 = Math.Min(Height - 1, (int)MathF.Ceiling((view.Top - origin.Y) / CellSize) + 1);
        float z = Transform.Position.Z;
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
            {
                var s = tiles[y * Width + x];
                if (s == null) continue;
                var centre = new Vector3(origin.X + (x + 0.5f) * CellSize, origin.Y + (y + 0.5f) * CellSize, z);
                var m = Matrix.CreateTranslation(centre);
                list.AddRect(s.Texture, s.LocalBounds, m, s.Uv, color);
            }
    }

    protected override void OnCopied(Component original)
    {
        base.OnCopied(original);
        tiles = (Sprite?[])tiles.Clone();
    }
}
