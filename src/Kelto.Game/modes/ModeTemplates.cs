using Kelto.Engine.Level;

namespace Kelto.Modes;

/// <summary>
/// The templates of the modes folder (boss rush, speedrun timer, corrupt-mode pickups), registered by the names that rooms give their
/// objects as class. Add each new template here as it is built, and take its name off the
/// world plan's list of templates still to come.
/// </summary>
public static class ModeTemplates
{
    public const string Folder = "modes";

    public static TemplateRegistry Create()
    {
        var registry = new TemplateRegistry(Folder);
        registry.Add<BossRushMode>("BossRushMode");
        registry.Add<BossRushStartFight>("BossRushStartFight");
        registry.Add(SpeedrunHudTemplate.Name, SpeedrunHudTemplate.Build);
        registry.Add("SpeedrunEvent", go =>
        {
            go.AddComponent<Kelto.Engine.Physics.BoxCollider>().IsTrigger = true;
            go.AddComponent<SpeedrunEvent>();
        });
        registry.Add("EndSpeedrun", go =>
        {
            go.AddComponent<Kelto.Engine.Physics.BoxCollider>().IsTrigger = true;
            go.AddComponent<EndSpeedrun>();
        });
        registry.Add(CorruptPickupTemplate.Name, CorruptPickupTemplate.Build);
        return registry;
    }
}
