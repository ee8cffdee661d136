using Kelto.Engine.Drawing;
using Microsoft.Xna.Framework;

namespace Kelto.Engine.UI;

/// <summary>
/// A whole texture over the element's rectangle: an engine texture or a backend-painted one (a
/// clip player's output). <see cref="UvRect"/> picks the part shown, in 0..1 with y up.
/// </summary>
public sealed class RawImage : Graphic
{
    Texture? texture;
    IDrawnTexture? drawn;
    Rect uvRect = new(0, 0, 1, 1);

    public Texture? Texture { get => texture; set { texture = value; if (value != null) drawn = null; SetVerticesDirty(); } }
    /// <summary>A backend-painted texture; setting it clears <see cref="Texture"/>.</summary>
    public IDrawnTexture? DrawnTexture { get => drawn; set { drawn = value; if (value != null) texture = null; SetVerticesDirty(); } }
    public Rect UvRect { get => uvRect; set { uvRect = value; SetVerticesDirty(); } }

    public override Texture? MainTexture => texture;
    public override IDrawnTexture? MainDrawnTexture => drawn;

    protected override void OnPopulateMesh(UiMesh mesh)
    {
        var r = RectTransform.Rect;
        // UvRect is y up; texture coordinates run down from the top row.
        var tl = new Vector2(uvRect.X, 1f - uvRect.YMax);
        var br = new Vector2(uvRect.XMax, 1f - uvRect.Y);
        mesh.AddQuad(r.Min, r.Max, Color.White, tl, br);
    }
}
