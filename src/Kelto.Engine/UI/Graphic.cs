using Kelto.Engine.Drawing;
using Microsoft.Xna.Framework;

namespace Kelto.Engine.UI;

/// <summary>
/// Something drawn on a canvas: a colour, whether pointers hit it, and a mesh over its rectangle.
/// The drawn colour is <see cref="Color"/> times the <see cref="TintColor"/> (what selectable
/// transitions write) times the alpha of the canvas groups above it. A culled graphic is skipped
/// when drawing but keeps its place for pointer hits. Custom graphics override
/// <see cref="OnPopulateMesh"/> and call <see cref="SetVerticesDirty"/> to have it rebuilt.
/// </summary>
public abstract class Graphic : Component
{
    Color color = Color.White;
    // A copy builds its own mesh at its first drawing.
    [FreshInCopies] readonly UiMesh mesh = new();
    bool meshDirty = true;
    Rect meshRect;
    RectTransform? rect;

    public Color Color { get => color; set { if (color == value) return; color = value; SetVerticesDirty(); } }
    /// <summary>The per-element tint that transitions set (the canvas renderer's colour); white by default.</summary>
    public Color TintColor { get; set; } = Color.White;
    /// <summary>Whether pointers can hit this graphic.</summary>
    public bool RaycastTarget { get; set; } = true;
    /// <summary>Whether rectangle masks above it clip it.</summary>
    public bool Maskable { get; set; } = true;
    /// <summary>A material for the backend; null draws the plain texture.</summary>
    public object? Material { get; set; }
    /// <summary>When set, the graphic is not drawn (its layout and hits stay).</summary>
    public bool Cull { get; set; }
    /// <summary>The canvas-group alpha found for it in the latest layout pass.</summary>
    public float InheritedAlpha { get; internal set; } = 1f;
    /// <summary>Its place in the drawing order of the latest pass (higher is drawn later, on top).</summary>
    public int Depth { get; internal set; } = -1;

    public RectTransform RectTransform => rect ??= GetComponent<RectTransform>() ?? (RectTransform)GameObject.AddComponent(new RectTransform());
    public Canvas? Canvas => GetComponentInParent<Canvas>();

    /// <summary>The engine texture the mesh samples, if any (null draws plain colour).</summary>
    public virtual Texture? MainTexture => null;
    /// <summary>A backend-painted texture the mesh samples instead, if any.</summary>
    public virtual IDrawnTexture? MainDrawnTexture => null;

    protected override void OnCreate() => _ = RectTransform;

    protected override void OnCopied(Component original) => meshDirty = true;

    /// <summary>Asks for the mesh to be built again before the next drawing.</summary>
    public void SetVerticesDirty() => meshDirty = true;

    /// <summary>Fills the mesh in the element's own space; the default is one white quad over the rectangle.</summary>
    protected virtual void OnPopulateMesh(UiMesh mesh)
    {
        var r = RectTransform.Rect;
        mesh.AddQuad(r.Min, r.Max, Color.White, Vector2.Zero, Vector2.One);
    }

    /// <summary>The current mesh, rebuilt when asked or when the rectangle changed.</summary>
    public UiMesh Mesh
    {
        get
        {
            var r = RectTransform.Rect;
            if (meshDirty || r != meshRect)
            {
                mesh.Clear();
                OnPopulateMesh(mesh);
                meshRect = r;
                meshDirty = false;
            }
            return mesh;
        }
    }

    /// <summary>The colour this graphic draws with, before any outline.</summary>
    internal Color DrawColor(float groupAlpha)
    {
        var c = UiDrawList.Multiply(color, TintColor);
        c.A = (byte)MathF.Round(c.A * Math.Clamp(groupAlpha, 0f, 1f));
        return c;
    }

    /// <summary>Adds this graphic (and its outline, when it has one) to a draw list.</summary>
    internal void Draw(UiDrawList list, float groupAlpha, Matrix toScreen)
    {
        var c = DrawColor(groupAlpha);
        if (c.A == 0) return;
        foreach (var comp in GameObject.components)
        {
            if (comp is not Outline o || !o.Enabled) continue;
            var oc = o.EffectColor;
            oc.A = (byte)(o.UseGraphicAlpha ? oc.A * c.A / 255 : oc.A);
            var d = o.EffectDistance;
            Emit(list, toScreen, oc, new Vector2(d.X, d.Y), true);
            Emit(list, toScreen, oc, new Vector2(d.X, -d.Y), true);
            Emit(list, toScreen, oc, new Vector2(-d.X, d.Y), true);
            Emit(list, toScreen, oc, new Vector2(-d.X, -d.Y), true);
        }
        Emit(list, toScreen, c, Vector2.Zero, false);
    }

    /// <summary>
    /// Adds the graphic's drawing at an offset. For an outline copy the colour replaces the
    /// graphic's own colours; otherwise it multiplies them.
    /// </summary>
    protected internal virtual void Emit(UiDrawList list, Matrix toScreen, Color color, Vector2 offset, bool isOutline)
    {
        list.AddMesh(Mesh, toScreen, color, MainTexture, MainDrawnTexture, offset);
    }

    /// <summary>True when a screen point hits this graphic.</summary>
    public virtual bool Raycast(Vector2 screenPoint, IUiCamera? camera) => RectTransform.ContainsScreenPoint(screenPoint, camera);
}
