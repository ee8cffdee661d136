using Microsoft.Xna.Framework.Graphics;

namespace Kelto.Desktop.Rendering;

/// <summary>Draws the screen-space canvases over the world.</summary>
public sealed class UiRenderer : IDisposable
{
    public UiRenderer(GraphicsDevice device, Kelto.Engine.GameEngine engine) { }

    public void Draw() { }

    public void Dispose() { }
}
