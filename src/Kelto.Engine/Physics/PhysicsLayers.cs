namespace Kelto.Engine.Physics;

/// <summary>
/// The 32 physics layers of one world: their names and the matrix of which layer pairs collide.
/// An object's layer (<see cref="GameObject.Layer"/>) is carried by each of its colliders.
///
/// Masks are plain ints with bit n standing for layer n; <see cref="AllLayers"/> (-1) holds all 32,
/// layer 31 included. Every pair collides until switched off. Switching a pair re-filters the
/// contacts that exist, so a pair switched back on while two colliders still touch starts
/// touching again with a fresh enter (the hero's invulnerability relies on this); setting a pair
/// to the value it already has costs nothing. Particle collisions use the same matrix
/// (<see cref="GetLayerCollision"/>, <see cref="CollisionMask"/>).
/// </summary>
public sealed class PhysicsLayers
{
    public const int Count = 32;
    public const int AllLayers = -1;
    public const int DefaultLayer = 0;
    /// <summary>The layer that rays skip when the caller passes <see cref="DefaultRaycastLayers"/>.</summary>
    public const int IgnoreRaycastLayer = 2;
    /// <summary>Every layer except <see cref="IgnoreRaycastLayer"/>.</summary>
    public const int DefaultRaycastLayers = ~(1 << IgnoreRaycastLayer);

    readonly string[] names = new string[Count];
    readonly uint[] rows = new uint[Count];

    /// <summary>Raised with the two layers whose pair changed; the world re-filters their fixtures.</summary>
    internal event Action<int, int>? PairChanged;

    public PhysicsLayers()
    {
        for (int i = 0; i < Count; i++) { names[i] = ""; rows[i] = uint.MaxValue; }
        names[DefaultLayer] = "Default";
        names[IgnoreRaycastLayer] = "IgnoreRaycast";
    }

    /// <summary>The bit of one layer; 0 for a number outside 0..31.</summary>
    public static int MaskOf(int layer) => IsValid(layer) ? 1 << layer : 0;

    public static bool IsValid(int layer) => (uint)layer < Count;

    /// <summary>True when the mask holds the layer.</summary>
    public static bool Contains(int mask, int layer) => IsValid(layer) && (mask & (1 << layer)) != 0;

    public string LayerToName(int layer) => IsValid(layer) ? names[layer] : "";

    /// <summary>The layer with this name, or -1 when no layer has it.</summary>
    public int NameToLayer(string name)
    {
        if (string.IsNullOrEmpty(name)) return -1;
        for (int i = 0; i < Count; i++) if (names[i] == name) return i;
        return -1;
    }

    public void SetName(int layer, string name)
    {
        if (!IsValid(layer)) { Log.Warning("There is no physics layer " + layer + "; layers run from 0 to 31."); return; }
        names[layer] = name ?? "";
    }

    /// <summary>A mask of the named layers. An unknown name adds nothing and is logged once.</summary>
    public int GetMask(params string[] layerNames)
    {
        int mask = 0;
        foreach (var name in layerNames)
        {
            int layer = NameToLayer(name);
            if (layer < 0) { Log.WarningOnce("layer-name:" + name, "There is no physics layer named \"" + name + "\"; it is left out of the mask."); continue; }
            mask |= 1 << layer;
        }
        return mask;
    }

    public bool GetLayerCollision(int a, int b) => IsValid(a) && IsValid(b) && (rows[a] & (1u << b)) != 0;

    /// <summary>Switches collisions between two layers (or a layer with itself) on or off.</summary>
    public void SetLayerCollision(int a, int b, bool collide)
    {
        if (!IsValid(a) || !IsValid(b)) { Log.Warning("There is no physics layer pair " + a + ", " + b + "; layers run from 0 to 31."); return; }
        if (GetLayerCollision(a, b) == collide) return;
        if (collide) { rows[a] |= 1u << b; rows[b] |= 1u << a; }
        else { rows[a] &= ~(1u << b); rows[b] &= ~(1u << a); }
        PairChanged?.Invoke(a, b);
    }

    /// <summary>The layers that a collider on this layer collides with, as a mask.</summary>
    public int CollisionMask(int layer) => IsValid(layer) ? (int)rows[layer] : 0;
}
