using Kelto.Engine.Level;

namespace Kelto.Enemies;

/// <summary>
/// The templates of the enemies folder (regular enemies and their shots), registered by the names that rooms give their
/// objects as class. Add each new template here as it is built, and take its name off the
/// world plan's list of templates still to come.
/// </summary>
public static class EnemyTemplates
{
    public const string Folder = "enemies";

    public static TemplateRegistry Create()
    {
        var registry = new TemplateRegistry(Folder);
        registry.Add(TrainingDummyTemplate.Name, TrainingDummyTemplate.Build);
        registry.Add<EnemySpawner>("EnemySpawner");
        WalkerTemplates.Register(registry);
        // hover drones: strikers
        registry.Add(DroneTemplates.RamDroneName, DroneTemplates.RamDrone);
        registry.Add(DroneTemplates.ScrewDriverName, DroneTemplates.ScrewDriver);
        registry.Add(DroneTemplates.MiniDroneName, DroneTemplates.MiniDrone);
        registry.Add(DroneTemplates.FlyingDrillName, DroneTemplates.FlyingDrill);
        // homing flyers
        FlyerTemplates.Register(registry);
        // drifting flyers: fire bats, engine flyers, belt throwers and balloons
        DriftingFlyerTemplates.Register(registry);
        // hover drones: shooters (the laser drone, the little worker, the grenade drone and its grenades)
        ShooterDroneTemplates.Register(registry);
        // the early prototypes
        PrototypeTemplates.Register(registry);
        // mines, bombs and enemy shots
        ProjectileTemplates.Register(registry);
        MineTemplates.Register(registry);
        // wanderers: crawlers, baby drills, electric crawlers, batteries, the scuba creature, small saws
        WandererTemplates.Register(registry);
        // wakers: the nut, the garbage bug, the trash lid, the scuba helmet and the buoy
        WakerTemplates.Register(registry);
        // the bulb family: bulbs, bees, their remains and the bulblet swarms
        BulbTemplates.Register(registry);
        // surface crawlers: the garbage crawler, the wall walkers and the electric antennas
        CrawlerTemplates.Register(registry);
        // traps: floor clamps, wall saws, dropping drills, the crane's claw and operator, electric decks
        TrapTemplates.Register(registry);
        return registry;
    }
}
