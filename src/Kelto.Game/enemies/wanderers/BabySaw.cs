using Kelto.Engine;
using Microsoft.Xna.Framework;

namespace Kelto.Enemies;

/// <summary>
/// Keeps a small saw's spark emitter mirrored against the saw's body: every frame the emitter's
/// local scale is minus the saw's own horizontal scale, so its sparks fly the same way in the
/// world whichever way the saw faces. The saw walks, hurts and takes hits through its other
/// components.
/// </summary>
public sealed class BabySaw : Behaviour
{
    public GameObject? particles;

    protected override void OnUpdate()
    {
        if (particles != null) particles.Transform.LocalScale = new Vector3(-Transform.LocalScale.X, 1f, 0f);
    }
}
