using Microsoft.Xna.Framework;
using Kelto.Engine;

namespace Kelto.Player;

/// <summary>The hero's links to the weapons it carries: the roll saw, and the sharp blink's cut.</summary>
public sealed partial class PlayerScript
{
    /// <summary>The saw the hero carries (with its chip it spins out while rolling).</summary>
    public RollSaw? rollSaw;

    partial void RollEnded() => rollSaw?.StopSawLoop();

    partial void SharpDash(GameObject damager, Vector2 blink)
    {
        var line = damager.GetComponent<BlinkLine>();
        if (line == null) return;
        // The hero's origin is at its feet: the cut runs through the body's middle, where enemies meet it.
        line.startPos = Transform.Position2D + blinkBodyCentre;
        line.DamageEnemies(blink);
    }
}
