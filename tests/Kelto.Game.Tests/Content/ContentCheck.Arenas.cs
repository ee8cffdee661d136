using Kelto.Bosses.Zone;
using Kelto.Core;
using Kelto.Engine;

namespace Kelto.Game.Tests.Content;

public sealed partial class ContentCheck
{
    /// <summary>
    /// A boss arena must never shut the hero in: a door that is closed when the room starts only
    /// opens when the boss is beaten, so the arena needs a boss that can fight. Until an arena's
    /// boss is built, its doors start open.
    /// </summary>
    void CheckArenas(string file, GameEngine engine)
    {
        foreach (var t in engine.FindObjectsOfType<TriggerBoss>(includeInactive: true).Where(t => t.IsAlive))
        {
            bool canFight = t.boss?.GetComponent<IBoss>() != null;
            if (canFight) continue;
            if (t.door1 != null && !t.startDoor1Opened || t.door2 != null && !t.startDoor2Opened)
                Fail(file, "the arena \"" + t.Name + "\" starts with a door shut but has no boss that can fight" +
                    (t.boss == null ? " (TriggerBoss.boss names none)" : " (\"" + t.boss.Name + "\" has no fight)") + ": the hero could never get past it");
        }
    }
}
