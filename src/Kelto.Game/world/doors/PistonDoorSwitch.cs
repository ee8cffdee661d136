using Kelto.Core;
using Kelto.Engine;
using Microsoft.Xna.Framework;

namespace Kelto.World;

/// <summary>The switch of the piston door: every sword hit on it asks the door to open.</summary>
public sealed class PistonDoorSwitch : Behaviour, IDamageable
{
    public PistonDoor? pistonDoorScript;

    public void TakeDamage(int damage, int side, Vector2 playerPos)
    {
        // The door switches this collider off with the first hit; one swing reaching it twice opens once.
        if (pistonDoorScript is not { } door || door.switchColl is { Enabled: false }) return;
        door.OpenDoor();
    }
}
