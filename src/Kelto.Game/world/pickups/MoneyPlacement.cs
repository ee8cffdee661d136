using Kelto.Engine;
using Kelto.Engine.Level;
using Microsoft.Xna.Framework;

namespace Kelto.World;

static class MoneyPlacement
{
    /// <summary>
    /// A room places an object at the centre of its box; piles and perches stand on the floor, so
    /// they move down to the box's bottom edge (a point object stays where it is). Once: a copy made
    /// of a placed object keeps its flag and its place.
    /// </summary>
    public static void StandOnBoxBottom(Component c, ref bool placed)
    {
        if (placed) return;
        placed = true;
        if (c.GetComponent<LevelObject>() is not { Size: var size } || size.Y <= 0f) return;
        var p = c.Transform.Position;
        c.Transform.Position = new Vector3(p.X, p.Y - size.Y / 2f, p.Z);
    }
}
