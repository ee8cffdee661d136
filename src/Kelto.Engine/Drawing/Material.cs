using Microsoft.Xna.Framework;

namespace Kelto.Engine.Drawing;

/// <summary>
/// How something is drawn beyond its sprite: a tint colour multiplied into every renderer that
/// shares it, an optional main texture (line renderers swap theirs to animate), and named
/// parameters read by an image program when the material draws a post-effect. Renderers hold a
/// reference, so changing a shared material changes everything that uses it.
/// </summary>
[SharedByCopies]
public sealed class Material
{
    readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);
    readonly Dictionary<string, Vector4> vectors = new(StringComparer.Ordinal);
    readonly Dictionary<string, Color> colors = new(StringComparer.Ordinal);
    readonly Dictionary<string, Texture?> textures = new(StringComparer.Ordinal);

    public Material(string name, ImageProgram? program = null)
    {
        Name = name;
        Program = program;
    }

    /// <summary>A copy with its own parameter tables, as a renderer's own material instance.</summary>
    public Material(Material source) : this(source.Name, source.Program)
    {
        Color = source.Color;
        foreach (var p in source.floats) floats[p.Key] = p.Value;
        foreach (var p in source.vectors) vectors[p.Key] = p.Value;
        foreach (var p in source.colors) colors[p.Key] = p.Value;
        foreach (var p in source.textures) textures[p.Key] = p.Value;
    }

    public const string MainTextureName = "_MainTex";

    public string Name { get; set; }
    /// <summary>The image program a post-effect draws through; null draws a plain copy.</summary>
    public ImageProgram? Program { get; set; }
    public Color Color { get; set; } = Color.White;

    /// <summary>The texture under the name "_MainTex", or null.</summary>
    public Texture? MainTexture { get => GetTexture(MainTextureName); set => SetTexture(MainTextureName, value); }

    public void SetFloat(string name, float value) => floats[name] = value;
    public float GetFloat(string name, float fallback = 0f) => floats.TryGetValue(name, out var v) ? v : fallback;
    public void SetVector(string name, Vector4 value) => vectors[name] = value;
    public Vector4 GetVector(string name) => vectors.TryGetValue(name, out var v) ? v : Vector4.Zero;
    public void SetColor(string name, Color value) => colors[name] = value;
    public Color GetColor(string name, Color fallback) => colors.TryGetValue(name, out var v) ? v : fallback;
    public void SetTexture(string name, Texture? value) => textures[name] = value;
    public Texture? GetTexture(string name) => textures.TryGetValue(name, out var v) ? v : null;
    public bool HasParameter(string name) => floats.ContainsKey(name) || vectors.ContainsKey(name) || colors.ContainsKey(name) || textures.ContainsKey(name);

    public override string ToString() => Name;
}
