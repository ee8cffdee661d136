using Kelto.Engine.Level;

namespace Kelto.World;

/// <summary>
/// The templates of the world folder (doors, lifts, trains, hazards, pickups, stations and characters), registered by the names that rooms give their
/// objects as class. Add each new template here as it is built, and take its name off the
/// world plan's list of templates still to come.
/// </summary>
public static class WorldTemplates
{
    public const string Folder = "world";

    public static TemplateRegistry Create()
    {
        var registry = new TemplateRegistry(Folder);
        registry.Add(AbilityPropTemplates.ZiplineAnchor, AbilityPropTemplates.BuildZiplineAnchor);
        registry.Add(AbilityPropTemplates.RollPassage, AbilityPropTemplates.BuildRollPassage);
        registry.Add(AbilityPropTemplates.Bombable, AbilityPropTemplates.BuildBombableTile);
        registry.Add(ReplenishHealthTemplate.Name, ReplenishHealthTemplate.Build);
        HazardTemplates.Register(registry);
        ContactHazardTemplates.Register(registry);
        PlatformTemplates.Register(registry);
        registry.Add(DisruptorTemplate.Name, DisruptorTemplate.Build);
        TrainTemplates.Register(registry);
        VaultTemplates.Register(registry);
        PickupTemplates.Register(registry);
        registry.Add(MoneyTemplates.PileName, MoneyTemplates.BuildPile);
        registry.Add(MoneyTemplates.OrbName, MoneyTemplates.BuildOrb);
        registry.Add(BankDepositTemplate.Name, BankDepositTemplate.Build);
        registry.Add(RustyBankVendorTemplate.Name, RustyBankVendorTemplate.Build);
        registry.Add(LittleWindUpTemplate.Name, LittleWindUpTemplate.Build);
        registry.Add(RustyTemplate.Name, RustyTemplate.Build);
        registry.Add(QorlMemorialTemplate.Name, QorlMemorialTemplate.Build);
        AmbientPropTemplates.Register(registry);
        AmbientMotionTemplates.Register(registry);
        QuestCharacterTemplates.Register(registry);
        DoorTemplates.Register(registry);
        BarrierTemplates.Register(registry);
        GateTemplates.Register(registry);
        ExitTemplates.Register(registry);
        BackerTemplates.Register(registry);
        PortalTemplates.Register(registry);
        return registry;
    }
}
