using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Drawing;
using Microsoft.Xna.Framework;

namespace Kelto.World;

/// <summary>A wire that vanishes: switched off, it leaves a pooled "wireDisappearEffect" at every point of its line, when the room has a pool.</summary>
public sealed class WireAnchor : Behaviour
{
    public LineRenderer? lr;
    public const string EffectTag = "wireDisappearEffect";

    protected override void OnFirstFrame() => lr ??= GetComponent<LineRenderer>();

    protected override void OnDisable() => DisappearEffect();

    public void DisappearEffect()
    {
        if (lr == null || ObjectPooler.instance is not { } pool) return;
        for (int i = 0; i < lr.PositionCount; i++)
        {
            var p = lr.GetPosition(i);
            pool.SpawnFromPool(EffectTag, new Vector2(p.X, p.Y));
        }
    }
}
