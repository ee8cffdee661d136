using Kelto.Enemies;
using Kelto.Engine;

namespace Kelto.Game.Tests.Content;

public sealed partial class ContentCheck
{
    /// <summary>
    /// The wanderers trust their level data: a crawler without its floor probe turns on every
    /// frame, an electric crawler without its blast never hurts, a battery without its shots slams
    /// at nothing. Each missing part is named here instead.
    /// </summary>
    void CheckWandererParts(string file, GameEngine engine)
    {
        foreach (var gap in WandererGaps(engine)) Fail(file, gap);
    }

    internal static IEnumerable<string> WandererGaps(GameEngine engine)
    {
        IEnumerable<(Behaviour Who, (string Field, object? Value)[] Parts)> all =
            engine.FindObjectsOfType<Crawler>(includeInactive: true).Select(c => ((Behaviour)c, new (string, object?)[]
                { ("wallCheck", c.wallCheck), ("groundCheck", c.groundCheck) }))
            .Concat(engine.FindObjectsOfType<BabyDrill>(includeInactive: true).Select(d => ((Behaviour)d, new (string, object?)[]
                { ("wallCheck", d.wallCheck), ("groundCheck", d.groundCheck) })))
            .Concat(engine.FindObjectsOfType<ElectricCrawler>(includeInactive: true).Select(c => ((Behaviour)c, new (string, object?)[]
                { ("wallPos", c.wallPos), ("floorPos", c.floorPos), ("electricBomb", c.electricBomb) })))
            .Concat(engine.FindObjectsOfType<ElectricBattery>(includeInactive: true).Select(b => ((Behaviour)b, new (string, object?)[]
                { ("wallPos", b.wallPos), ("floorPos", b.floorPos), ("spawnPoint", b.spawnPoint), ("electricLeft", b.electricLeft), ("electricRight", b.electricRight) })))
            .Concat(engine.FindObjectsOfType<CreepyScubaInside>(includeInactive: true).Select(s => ((Behaviour)s, new (string, object?)[]
                { ("wallCheck", s.wallCheck) })));
        foreach (var (who, parts) in all)
            foreach (var (field, value) in parts)
                if (value == null || value is Component { IsAlive: false } || value is GameObject { IsAlive: false })
                    yield return "the " + who.GetType().Name + " \"" + who.GameObject.Name + "\" has no " + field;
    }
}
