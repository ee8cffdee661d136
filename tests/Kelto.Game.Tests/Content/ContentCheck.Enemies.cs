using Kelto.Enemies;
using Kelto.Engine;

namespace Kelto.Game.Tests.Content;

public sealed partial class ContentCheck
{
    /// <summary>
    /// Two enemies of one room with the same id share their respawn memory: killing one would hide
    /// the other on the next visit. Every enemy health in a room must carry an id of its own.
    /// </summary>
    void CheckEnemyIds(string file, GameEngine engine)
    {
        var ids = engine.FindObjectsOfType<EnemyHealth>(includeInactive: true).Where(h => h.IsAlive).Select(h => (h.ID, h.Name))
            .Concat(engine.FindObjectsOfType<ChildColliderHealth>(includeInactive: true).Where(h => h.IsAlive).Select(h => (h.ID, h.Name)));
        foreach (var same in ids.GroupBy(e => e.ID).Where(g => g.Count() > 1))
            Fail(file, "the enemies " + string.Join(", ", same.Select(e => "\"" + e.Name + "\"")) + " share the respawn id " + same.Key + "; give each its own EnemyHealth.ID");
    }
}
