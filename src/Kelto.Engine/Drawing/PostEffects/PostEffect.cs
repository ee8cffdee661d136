namespace Kelto.Engine.Drawing;

/// <summary>
/// An effect on a camera's finished world image, before overlays and the user interface. When
/// the image is ready the backend calls <see cref="RenderImage"/> on each enabled effect of the
/// camera's object in component order; the effect sets its material's parameters and calls
/// <see cref="ImagePass.Draw"/> to send the image through the material's program into the next
/// image. An effect that draws nothing passes the image on unchanged.
/// </summary>
public abstract class PostEffect : Component
{
    /// <summary>Called at drawing time; may change only the effect's own material and timers.</summary>
    public abstract void RenderImage(ImagePass pass);
}

/// <summary>One post-effect's step: the size of the image it receives and the draws it asks for.</summary>
public sealed class ImagePass
{
    readonly List<ImageOp> ops = new();

    public ImagePass(int width, int height) => Reset(width, height);

    /// <summary>Makes the pass ready for another effect's step: the backend keeps one pass for every frame.</summary>
    public void Reset(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
        Drew = false;
        ops.Clear();
    }

    /// <summary>Size in pixels of the source image (and of the destination).</summary>
    public int Width { get; private set; }
    public int Height { get; private set; }
    public float Aspect => Width / (float)Height;
    /// <summary>True once something was drawn; otherwise the image goes on unchanged.</summary>
    public bool Drew { get; private set; }
    /// <summary>The drawing operations collected, in order.</summary>
    public IReadOnlyList<ImageOp> Ops => ops;

    /// <summary>Draws the source into the destination through a material's program (a plain copy when it has none).</summary>
    public void Draw(Material? material)
    {
        Drew = true;
        var program = material?.Program ?? ImageProgram.Copy;
        try { program.Build(material ?? new Material("copy"), this); }
        catch (Exception e) { Log.Exception(e); ops.Clear(); ImageProgram.Copy.Build(new Material("copy"), this); }
    }

    /// <summary>Copies a part of the source (texture coordinates, v down) onto a part of the destination, tinted.</summary>
    public void Copy(WorldRect sourceUv, WorldRect destUv, Microsoft.Xna.Framework.Color tint, ColorChannels channels = ColorChannels.All)
        => ops.Add(new ImageOp(ImageOpKind.Copy, sourceUv, destUv, tint, channels));

    /// <summary>
    /// Draws the whole source through a warped grid: every grid point of the destination takes the
    /// picture from its own source point, sampled smoothly in between, and may add a colour that
    /// blends smoothly between points too. The mesh is read when the backend draws the pass.
    /// </summary>
    public void Warp(ImageMesh mesh, Microsoft.Xna.Framework.Color tint)
        => ops.Add(new ImageOp(ImageOpKind.Warp, new WorldRect(0, 0, 1, 1), new WorldRect(0, 0, 1, 1), tint, ColorChannels.All, mesh));

    /// <summary>Paints a colour over a part of the destination, blended over it or added to it.</summary>
    public void Fill(WorldRect destUv, Microsoft.Xna.Framework.Color color, bool additive)
        => ops.Add(new ImageOp(additive ? ImageOpKind.AddColor : ImageOpKind.FillColor, default, destUv, color, ColorChannels.All));
}

[Flags]
public enum ColorChannels { Red = 1, Green = 2, Blue = 4, Alpha = 8, All = 15 }

public enum ImageOpKind { Copy, FillColor, AddColor, Warp }

/// <summary>One drawing step of an image program; rectangles are texture coordinates with v down.</summary>
public readonly record struct ImageOp(ImageOpKind Kind, WorldRect SourceUv, WorldRect DestUv, Microsoft.Xna.Framework.Color Color, ColorChannels Channels, ImageMesh? Mesh = null);

/// <summary>
/// A regular grid over the destination, <see cref="Columns"/> × <see cref="Rows"/> cells, whose
/// (Columns + 1) × (Rows + 1) points each carry a source point (texture coordinates, v down) and an
/// added colour, row by row from the top. Cells are drawn as two triangles each.
/// </summary>
public sealed class ImageMesh
{
    public ImageMesh(int columns, int rows)
    {
        Columns = Math.Max(1, columns);
        Rows = Math.Max(1, rows);
        SourceUv = new Microsoft.Xna.Framework.Vector2[(Columns + 1) * (Rows + 1)];
        Added = new Microsoft.Xna.Framework.Color[SourceUv.Length];
    }

    public int Columns { get; }
    public int Rows { get; }
    public Microsoft.Xna.Framework.Vector2[] SourceUv { get; }
    /// <summary>Colour added at each point (transparent black adds nothing).</summary>
    public Microsoft.Xna.Framework.Color[] Added { get; }
    /// <summary>True when some point adds a colour, so the backend draws the second, additive layer.</summary>
    public bool AddsColor { get; set; }

    public int Index(int column, int row) => row * (Columns + 1) + column;
}
