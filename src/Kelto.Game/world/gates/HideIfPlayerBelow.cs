using Kelto.Engine;
using Kelto.Engine.Drawing;
using Kelto.Player;

namespace Kelto.World;

/// <summary>A sprite hidden while the hero is below a height (a roof seen from inside the building under it).</summary>
public sealed class HideIfPlayerBelow : Behaviour
{
    /// <summary>World height; the sprite shows while the hero is at it or above.</summary>
    public float height;
    public SpriteRenderer? sr;

    protected override void OnFirstFrame() => sr ??= GetComponent<SpriteRenderer>();

    protected override void OnUpdate()
    {
        var hero = PlayerScript.instance;
        if (hero == null || sr == null) return;
        sr.Enabled = hero.Transform.Position2D.Y >= height;
    }
}
