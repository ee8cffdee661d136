using Kelto.Engine;

namespace Kelto.Core;

/// <summary>The lights of dark rooms as rooms place them, and the props that carry one.</summary>
public static class LightTemplates
{
    /// <summary>Units a wall lamp lights fully, and where its light ends.</summary>
    public const float LampInner = 1.2f, LampRadius = 3.6f;

    /// <summary>The light of a lamp drawn in the room's tiles: it only cuts the darkness, the tile is its picture.</summary>
    public static void BuildLampLight(GameObject go)
    {
        var l = go.AddComponent<DarkRoomLight>();
        l.innerRadius = LampInner;
        l.radius = LampRadius;
    }
}
