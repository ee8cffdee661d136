using Kelto.Engine.Level;

namespace Kelto.Bosses.Zone;

/// <summary>
/// The templates of the bosses/zone folder (the boss-fight protocol and the zone bosses), registered by the names that rooms give their
/// objects as class. Add each new template here as it is built, and take its name off the
/// world plan's list of templates still to come.
/// </summary>
public static class ZoneBossTemplates
{
    public const string Folder = "bosses/zone";

    public static TemplateRegistry Create()
    {
        var registry = new TemplateRegistry(Folder);
        registry.Add(ArenaTemplates.Trigger, ArenaTemplates.BuildTrigger);
        registry.Add(ArenaTemplates.Door, ArenaTemplates.BuildDoor);
        registry.Add(ArenaTemplates.Volume, ArenaTemplates.BuildVolume);
        // The TV's fight.
        registry.Add(TvBossTemplates.Boss, TvBossTemplates.BuildBoss);
        registry.Add(TvBossTemplates.Bolt, TvBossTemplates.BuildAimedBolt);
        registry.Add(TvBossTemplates.RandomBolt, TvBossTemplates.BuildRandomBolt);
        registry.Add(TvBossTemplates.Spikes, TvBossTemplates.BuildSpikes);
        registry.Add(TvBossTemplates.Debris, TvBossTemplates.BuildDebris);
        registry.Add(TvBossTemplates.Warning, TvBossTemplates.BuildWarning);
        registry.Add(TvBossTemplates.Beam, TvBossTemplates.BuildHarmfulBeam);
        registry.Add(TvBossTemplates.Background, TvBossTemplates.BuildBackground);
        // The car battery's fight.
        registry.Add(CarBatteryTemplates.Battery, CarBatteryTemplates.BuildBattery);
        registry.Add(CarBatteryTemplates.Shot, CarBatteryTemplates.BuildShot);
        registry.Add(CarBatteryTemplates.Floor, CarBatteryTemplates.BuildFloor);
        registry.Add(CarBatteryTemplates.FloorArc, CarBatteryTemplates.BuildFloorArc);
        registry.Add(CarBatteryTemplates.CeilArc, CarBatteryTemplates.BuildCeilArc);
        // The buzz saw's fight.
        registry.Add(BuzzSawTemplates.Boss, BuzzSawTemplates.BuildBoss);
        registry.Add(BuzzSawTemplates.Blade, BuzzSawTemplates.BuildBlade);
        registry.Add(BuzzSawTemplates.FallingSaw, BuzzSawTemplates.BuildFallingSaw);
        registry.Add(BuzzSawTemplates.Floor, BuzzSawTemplates.BuildFloorSaw);
        registry.Add(BuzzSawTemplates.Rail, BuzzSawTemplates.BuildRail);
        // The door boss's fight and its two-door boss-rush copy.
        registry.Add(DoorBossTemplates.Boss, DoorBossTemplates.BuildBoss);
        registry.Add(DoorBossTemplates.Wall, DoorBossTemplates.BuildWall);
        registry.Add(DoorBossTemplates.Ball, DoorBossTemplates.BuildBall);
        registry.Add(DoorBossTemplates.Saw, DoorBossTemplates.BuildSaw);
        registry.Add(DoorBossTemplates.Slate, DoorBossTemplates.BuildSlate);
        registry.Add(DoorBossTemplates.DoubleBoss, DoorBossTemplates.BuildDoubleBoss);
        registry.Add(DoorBossTemplates.Head, DoorBossTemplates.BuildHead);
        // The mischievous mechanic's fight.
        registry.Add(MechanicTemplates.Boss, MechanicTemplates.BuildBoss);
        registry.Add(MechanicTemplates.Cog, MechanicTemplates.BuildCog);
        // The scuba heads' fight.
        registry.Add(ScubaTemplates.Head, ScubaTemplates.BuildHead);
        registry.Add(ScubaTemplates.Manager, ScubaTemplates.BuildManager);
        registry.Add(ScubaTemplates.Crawler, ScubaTemplates.BuildCrawler);
        registry.Add(ScubaTemplates.Smash, ScubaTemplates.BuildSmash);
        // The drill's fight and its two-drill boss-rush counter.
        registry.Add(DrillTemplates.Boss, DrillTemplates.BuildBoss);
        registry.Add(DrillTemplates.BodyPart, DrillTemplates.BuildBodyPart);
        registry.Add(DrillTemplates.Spitter, DrillTemplates.BuildSpitter);
        registry.Add(DrillTemplates.Shot, DrillTemplates.BuildShot);
        registry.Add(DrillTemplates.Rush, DrillTemplates.BuildRush);
        // The garbage magnet's fight.
        registry.Add(SwingingGarbageMagnetTemplates.Boss, SwingingGarbageMagnetTemplates.BuildBoss);
        registry.Add(SwingingGarbageMagnetTemplates.Pillar, SwingingGarbageMagnetTemplates.BuildPillar);
        registry.Add(SwingingGarbageMagnetTemplates.Spark, SwingingGarbageMagnetTemplates.BuildSpark);
        registry.Add(SwingingGarbageMagnetTemplates.Mini, SwingingGarbageMagnetTemplates.BuildMini);
        registry.Add(SwingingGarbageMagnetTemplates.Trash, SwingingGarbageMagnetTemplates.BuildTrash);
        registry.Add(SwingingGarbageMagnetTemplates.Wreck, SwingingGarbageMagnetTemplates.BuildWreck);
        // The tired mother's fight.
        registry.Add(TiredMotherTemplates.Boss, TiredMotherTemplates.BuildBoss);
        registry.Add(TiredMotherTemplates.MiniTire, TiredMotherTemplates.BuildMiniTire);
        registry.Add(TiredMotherTemplates.Tire, TiredMotherTemplates.BuildTire);
        registry.Add(TiredMotherTemplates.Dead, TiredMotherTemplates.BuildDead);
        return registry;
    }
}
