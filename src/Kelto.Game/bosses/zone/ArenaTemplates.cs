using Kelto.Engine;
using Kelto.Engine.Level;
using Kelto.Engine.Physics;

namespace Kelto.Bosses.Zone;

/// <summary>
/// Builds an arena's fight trigger: a trigger over the box the room draws for it, on the default
/// layer so that it meets the hero even while he cannot be hurt. An arena set to start on a hit
/// is moved to the enemy layer, where the sword finds it.
/// </summary>
public static class ArenaTemplates
{
    public const string Trigger = "TriggerBoss";
    public const int SwordLayer = 10;

    public static void BuildTrigger(GameObject go)
    {
        var box = go.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        var trigger = go.AddComponent<TriggerBoss>();
        trigger.hitBox = box;
        trigger.doorCloseSFXPath = "";
    }
}
