using Kelto.Engine;
using Kelto.Engine.Level;
using Kelto.Engine.Physics;
using Microsoft.Xna.Framework;

namespace Kelto.Core;

/// <summary>
/// An achievement for reaching a place: every frame it tests a box around itself for the hero, and
/// the first time the hero is in it, it unlocks its achievement and does nothing more in the scene.
/// Without a key it keeps testing and never unlocks anything.
/// </summary>
public sealed class WalkInToTriggerAchievement : Behaviour
{
    public string achievementKey = "";
    /// <summary>The box's centre as an offset from the object, and its size (units); a zero size takes the object's rectangle in the room.</summary>
    public Vector2 boxCenter, boxDimensions;
    public int playerLayer = PhysicsLayers.MaskOf(ProjectLayers.Player);
    public bool playerInRange;
    public bool triggered;

    protected override void OnFirstFrame()
    {
        if (boxDimensions == Vector2.Zero && GetComponent<LevelObject>() is { Size: var size } && size != Vector2.Zero)
            boxDimensions = size;
    }

    protected override void OnUpdate()
    {
        if (triggered) return;
        playerInRange = boxDimensions != Vector2.Zero
            && PhysicsWorld.Of(Engine).OverlapBox(Transform.Position2D + boxCenter, boxDimensions, 0f, playerLayer) != null;
        if (!playerInRange || string.IsNullOrEmpty(achievementKey)) return;
        AchievementManager.instance?.SetAchievement(achievementKey);
        triggered = true;
    }
}
