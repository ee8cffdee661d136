using Microsoft.Xna.Framework;

namespace Kelto.Engine.Drawing;

/// <summary>
/// Base of everything drawn in the world: sprite renderers, tile maps, lines, trails and
/// particles. A renderer draws while it is enabled on an active object; its sorting layer and
/// order decide what covers what. Once per frame, before drawing, the drawing system compares
/// its world bounds with the main camera's view and reports crossings to <see cref="BecameVisible"/>,
/// <see cref="BecameInvisible"/> and every <see cref="IVisibilityHandler"/> on the object.
/// Renderers start invisible; a renderer that is switched off is simply forgotten as invisible, with no call.
/// </summary>
public abstract class Renderer : Component
{
    string sortingLayer = SortingLayers.DefaultLayer;
    int layerIndex = -1, layerVersion = -1;
    internal int registryIndex = -1;

    /// <summary>Name of the sorting layer (see <see cref="SortingLayers"/>).</summary>
    public string SortingLayer { get => sortingLayer; set { sortingLayer = value ?? SortingLayers.DefaultLayer; layerVersion = -1; } }
    /// <summary>Within a layer, higher orders draw on top.</summary>
    public int SortingOrder { get; set; }
    /// <summary>Shared material; its colour multiplies this renderer's colours. Null draws plain.</summary>
    public Material? Material { get; set; }

    /// <summary>On screen as of the last visibility check.</summary>
    public bool IsVisible { get; internal set; }
    public event Action<Renderer>? BecameVisible;
    public event Action<Renderer>? BecameInvisible;

    /// <summary>The rectangle the renderer covers in world units; empty when it has nothing to draw.</summary>
    public abstract WorldRect Bounds { get; }

    /// <summary>Adds this renderer's quads to a camera's draw list. Reads state only.</summary>
    internal abstract void Emit(DrawList list, in WorldRect view, DrawingSystem system);

    protected DrawingSystem Drawing => DrawingSystem.Of(Engine);

    internal int LayerIndex(SortingLayers layers)
    {
        if (layerVersion != layers.Version) { layerIndex = layers.IndexOf(sortingLayer); layerVersion = layers.Version; }
        return layerIndex;
    }

    internal long Sequence => sequence;

    /// <summary>Colour multiplied by the material's colour.</summary>
    protected Color Tint(Color c) => Material == null ? c : Multiply(c, Material.Color);

    internal static Color Multiply(Color a, Color b) =>
        new((byte)(a.R * b.R / 255), (byte)(a.G * b.G / 255), (byte)(a.B * b.B / 255), (byte)(a.A * b.A / 255));

    protected override void OnEnable() => Drawing.Register(this);

    protected override void OnDisable()
    {
        IsVisible = false;
        DrawingSystem.Of(Engine).Unregister(this);
    }

    internal void RaiseVisibility(bool visible)
    {
        IsVisible = visible;
        if (visible) BecameVisible?.Invoke(this); else BecameInvisible?.Invoke(this);
        // Indexed over the live list with its length fixed at the start: handlers may add
        // components (those wait for the next report) but removals only happen at the end of the frame.
        var list = GameObject.components;
        for (int i = 0, n = list.Count; i < n && i < list.Count; i++)
        {
            var c = list[i];
            if (c is not IVisibilityHandler h || !c.IsAlive) continue;
            try { if (visible) h.BecameVisible(this); else h.BecameInvisible(this); }
            catch (Exception e) { Log.Exception(e); }
        }
    }

    protected override void OnCopied(Component original)
    {
        registryIndex = -1;
        IsVisible = false;
        BecameVisible = null;
        BecameInvisible = null;
    }
}
