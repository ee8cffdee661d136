using Kelto.Engine;
using Microsoft.Xna.Framework;

namespace Kelto.UI;

/// <summary>A map object that can report where the hero's mark would stand: its own place plus a fixed offset. Nothing asks it yet.</summary>
public sealed class PlayerObjTracking : Behaviour
{
    public float initX, initY;

    public Vector2 getPlayerLoc()
    {
        Log.Info("Playertracking called");
        return Transform.Position2D + new Vector2(initX, initY);
    }
}
