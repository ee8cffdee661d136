/*
 * Forwards static calls to the current engine's physics world, which World looks up afresh on each
 * use, so no state is kept here. The layer calls take one more step, through that world's Layers.
 * With no current engine, every member throws InvalidOperationException.
 */
using Microsoft.Xna.Framework;

namespace Kelto.Engine.Physics;

/// <summary>
/// Short ways to the running engine's physics world (<see cref="GameEngine.Current"/>): the queries,
/// gravity and the layers. See <see cref="PhysicsWorld"/> for what each query finds; every mask
/// defaults to all layers (pass <see cref="PhysicsLayers.DefaultRaycastLayers"/> to skip the
/// ignore-raycast layer).
/// </summary>
public static class Physics
{
    public static PhysicsWorld World => PhysicsWorld.Of(GameEngine.Current ?? throw new InvalidOperationException("No engine is running."));
    public static PhysicsLayers Layers => World.Layers;
    public static Vector2 Gravity { get => World.Gravity; set => World.Gravity = value; }

    public static Collider? OverlapPoint(Vector2 point, int mask = PhysicsLayers.AllLayers) => World.OverlapPoint(point, mask);
    /// <summary>
    /// Builds a new list per call; the world's overload that takes a results list avoids that.
    /// </summary>
    public static List<Collider> OverlapPointAll(Vector2 point, int mask = PhysicsLayers.AllLayers) => World.OverlapPointAll(point, mask);
    /// <summary>
    /// A negative or non-finite radius counts as 0.
    /// </summary>
    public static Collider? OverlapCircle(Vector2 center, float radius, int mask = PhysicsLayers.AllLayers) => World.OverlapCircle(center, radius, mask);
    public static List<Collider> OverlapCircleAll(Vector2 center, float radius, int mask = PhysicsLayers.AllLayers) => World.OverlapCircleAll(center, radius, mask);
    /// <summary>
    /// Size is the full width and height, and angle is in degrees: (2, 1) turned by 90 covers 1
    /// across and 2 up.
    /// </summary>
    public static Collider? OverlapBox(Vector2 center, Vector2 size, float angle = 0f, int mask = PhysicsLayers.AllLayers) => World.OverlapBox(center, size, angle, mask);
    public static List<Collider> OverlapBoxAll(Vector2 center, Vector2 size, float angle = 0f, int mask = PhysicsLayers.AllLayers) => World.OverlapBoxAll(center, size, angle, mask);
    /// <summary>
    /// Direction is normalised first, so (3, 4) with distance 10 ends at origin + (6, 8). A zero
    /// direction or a distance not above 0 gives the empty hit.
    /// </summary>
    public static RayHit Raycast(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int mask = PhysicsLayers.AllLayers) => World.Raycast(origin, direction, distance, mask);
    public static List<RayHit> RaycastAll(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int mask = PhysicsLayers.AllLayers) => World.RaycastAll(origin, direction, distance, mask);
    public static Vector2 ClosestPoint(Collider collider, Vector2 point) => World.ClosestPoint(collider, point);

    /// <summary>
    /// Sets both orders of the pair; a layer outside 0..31 is logged and changes nothing.
    /// </summary>
    public static void SetLayerCollision(int a, int b, bool collide) => Layers.SetLayerCollision(a, b, collide);
    public static bool GetLayerCollision(int a, int b) => Layers.GetLayerCollision(a, b);
    public static int NameToLayer(string name) => Layers.NameToLayer(name);
    /// <summary>
    /// "Default" (0) and "IgnoreRaycast" (2) give 1 | 4 = 5; if no name is known the mask is 0,
    /// which matches no collider.
    /// </summary>
    public static int GetMask(params string[] layerNames) => Layers.GetMask(layerNames);
}
