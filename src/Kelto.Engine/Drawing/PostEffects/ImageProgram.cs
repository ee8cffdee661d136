using Microsoft.Xna.Framework;

namespace Kelto.Engine.Drawing;

/// <summary>
/// What a post-effect material does to an image, written as region copies and fills the backend
/// draws with its sprite batch (no compiled shaders). Programs read their material's named
/// parameters; the built-in ones are <see cref="Copy"/>, <see cref="Ripple"/> and <see cref="Glitch"/>,
/// found by name for level data with <see cref="Find"/>.
/// </summary>
public abstract class ImageProgram
{
    protected ImageProgram(string name) { Name = name; }

    public string Name { get; }

    public abstract void Build(Material material, ImagePass pass);

    public static readonly ImageProgram Copy = new CopyProgram();
    public static readonly ImageProgram Ripple = new RippleProgram();
    public static readonly ImageProgram Glitch = new GlitchProgram();

    /// <summary>A built-in program by name ("copy", "ripple", "glitch"), or null.</summary>
    public static ImageProgram? Find(string name) => name.ToLowerInvariant() switch
    {
        "copy" => Copy,
        "ripple" => Ripple,
        "glitch" => Glitch,
        _ => null,
    };

    public override string ToString() => Name;

    sealed class CopyProgram : ImageProgram
    {
        public CopyProgram() : base("copy") { }
        public override void Build(Material material, ImagePass pass) =>
            pass.Copy(new WorldRect(0, 0, 1, 1), new WorldRect(0, 0, 1, 1), material.Color);
    }
}
