using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Level;
using Kelto.Engine.Physics;
using Microsoft.Xna.Framework;

namespace Kelto.UI;

/// <summary>
/// A map hint's two boxes in a room. Reaching the completed box (the hint's secret) records the
/// hint completed; reaching the visited box while the map-helper chip is worn records it visited,
/// which puts its marker on the map until it is completed. Each box acts once per room load.
/// </summary>
public sealed class MapHelper : Behaviour
{
    /// <summary>The hint's entry in the game state's map helpers.</summary>
    public int saveID;
    public Transform? visitedBox;
    public Vector2 visitedBoxSize;
    public bool triggeredVisitedBox;
    public Transform? completedBox;
    public Vector2 completedBoxSize;
    public bool triggeredCompletedBox;
    public int playerLayer = PhysicsLayers.MaskOf(ProjectLayers.Player);

    /// <summary>Without sizes of their own, the completed box is the object's box and the visited box that box widened by this much.</summary>
    public static readonly Vector2 VisitedMargin = new(16f, 8f);

    protected override void OnFirstFrame()
    {
        var size = GetComponent<LevelObject>()?.Size ?? Vector2.Zero;
        if (size == Vector2.Zero) size = Vector2.One;
        if (completedBoxSize == Vector2.Zero) completedBoxSize = size;
        if (visitedBoxSize == Vector2.Zero) visitedBoxSize = size + VisitedMargin;
    }

    protected override void OnUpdate()
    {
        var game = GameManager.instance;
        if (game == null) return;
        if (!triggeredCompletedBox && Hit(completedBox, completedBoxSize))
        {
            triggeredCompletedBox = true;
            if (MapNames.InRange(game.mapHelpers, saveID)) game.mapHelpers[saveID].completed = true;
        }
        if (game.g_MapHelper && !triggeredVisitedBox && Hit(visitedBox, visitedBoxSize))
        {
            triggeredVisitedBox = true;
            if (MapNames.InRange(game.mapHelpers, saveID)) game.mapHelpers[saveID].visited = true;
        }
    }

    bool Hit(Transform? box, Vector2 size) =>
        Physics.OverlapBox((box ?? Transform).Position2D, size, 0f, playerLayer) != null;
}
