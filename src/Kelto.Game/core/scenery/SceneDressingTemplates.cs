using Kelto.Engine;
using Kelto.Engine.Drawing;

namespace Kelto.Core;

/// <summary>Props of the scene dressing that come with their own art.</summary>
public static class SceneDressingTemplates
{
    /// <summary>Degrees per second a cog turns unless its room says otherwise.</summary>
    public const float CogSpeed = 30f;
    /// <summary>Cogs sit behind the room's tiles.</summary>
    public const int CogSortingOrder = -5;

    /// <summary>A background cog, two units across, turning steadily.</summary>
    public static void BuildCog(GameObject go)
    {
        var sr = go.AddComponent<SpriteRenderer>();
        sr.Sprite = SpriteLibrary.Of(go.Engine!).Get("cog");
        sr.SortingOrder = CogSortingOrder;
        go.AddComponent<Rotate>().rotateSpeed = CogSpeed;
    }

    /// <summary>A background drone patrolling between the room's two points (world units), pausing at each end.</summary>
    public static void BuildBackgroundDrone(GameObject go)
    {
        var drone = GameObject.CreateTemplate("Drone");
        drone.Transform.SetParent(go.Transform, keepWorld: false);
        var sr = drone.AddComponent<SpriteRenderer>();
        sr.Sprite = SpriteLibrary.Of(go.Engine!).Get("background_drone");
        sr.SortingOrder = CogSortingOrder;
        go.AddComponent<MovingAnchorBackground>().objectToMove = drone.Transform;
    }
}
