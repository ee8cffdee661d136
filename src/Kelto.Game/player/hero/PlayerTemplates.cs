using Kelto.Engine.Level;

namespace Kelto.Player;

/// <summary>
/// The templates of the player folder (the hero, his weapons and companions), registered by the names that rooms give their
/// objects as class. Add each new template here as it is built, and take its name off the
/// world plan's list of templates still to come.
/// </summary>
public static class PlayerTemplates
{
    public const string Folder = "player";

    public static TemplateRegistry Create()
    {
        var registry = new TemplateRegistry(Folder);
        registry.Add(HeroTemplate.Name, go =>
        {
            HeroTemplate.Build(go);
            HeroAbilitiesTemplate.Build(go);
        });
        registry.Add(GhostTrailTemplate.Name, GhostTrailTemplate.Build);
        AddHealthAndHeat(registry);
        registry.Add(CompanionTemplates.BulbName, CompanionTemplates.BuildBulb);
        registry.Add(CompanionTemplates.SpawnerName, CompanionTemplates.BuildSpawner);
        return registry;
    }

    /// <summary>The hero's HUD, the health and heat test objects and the rooms' heat detector.</summary>
    static void AddHealthAndHeat(TemplateRegistry registry)
    {
        registry.Add(HeroHudTemplate.Name, HeroHudTemplate.Build);
        registry.Add(PlayerHealthTemplate.DamageBlockName, PlayerHealthTemplate.BuildDamageBlock);
        registry.Add(PlayerHealthTemplate.SpikesName, PlayerHealthTemplate.BuildSpikes);
        registry.Add(ManaManagerTemplate.HeatAreaName, ManaManagerTemplate.BuildHeatArea);
        registry.Add(ManaManagerTemplate.DetectorName, ManaManagerTemplate.BuildDetector);
    }
}
