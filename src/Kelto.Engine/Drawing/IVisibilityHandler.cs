namespace Kelto.Engine.Drawing;

/// <summary>
/// Implemented by a component that wants to know when a renderer on its object comes on screen
/// or leaves it. The drawing system checks once per frame, before drawing, against the main
/// camera's view; every renderer starts invisible, so the first frame on screen reports visible.
/// </summary>
public interface IVisibilityHandler
{
    void BecameVisible(Renderer renderer);
    void BecameInvisible(Renderer renderer);
}
