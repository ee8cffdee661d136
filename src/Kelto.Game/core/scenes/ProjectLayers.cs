using Kelto.Engine.Physics;

namespace Kelto.Core;

/// <summary>
/// The game's physics layers by number and name, the project settings that rooms, templates and
/// the hero's probes name them by. Layers 10 and 11 hold the colliders that hurt the hero on
/// contact and 12 the hero's own; while the hero is invulnerable those pairs are switched off.
/// </summary>
public static class ProjectLayers
{
    /// <summary>Water volumes: what drowns a washing machine.</summary>
    public const int Water = 4;
    public const int Ground = 8;
    public const int Platform = 9;
    /// <summary>Hittable enemy colliders; the first of the two layers that hurt the hero.</summary>
    public const int Enemy = 10;
    /// <summary>The second layer that hurts the hero (hazards, shots).</summary>
    public const int EnemyAttack = 11;
    public const int Player = 12;
    /// <summary>Spare-part coins and health orbs in flight: they bounce on the ground and platforms only.</summary>
    public const int Pickup = 13;

    static readonly (int Layer, string Name)[] Names =
    {
        (Water, "Water"), (Ground, "Ground"), (Platform, "Platform"), (Enemy, "Enemy"), (EnemyAttack, "EnemyAttack"), (Player, "Player"), (Pickup, "Pickup"),
    };

    /// <summary>Names the layers of a physics world.</summary>
    public static void Apply(PhysicsLayers layers)
    {
        foreach (var (layer, name) in Names) layers.SetName(layer, name);
        for (int other = 0; other < PhysicsLayers.Count; other++)
            layers.SetLayerCollision(Pickup, other, other is Ground or Platform);
    }

    /// <summary>A layer number by name for the room loader; null for a name the project does not have.</summary>
    public static Func<string, int?> Lookup(PhysicsLayers layers) => name => layers.NameToLayer(name) is int n && n >= 0 ? n : null;
}
