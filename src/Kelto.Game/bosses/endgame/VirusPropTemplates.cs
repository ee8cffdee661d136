using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Level;
using Kelto.Engine.Physics;
using Kelto.World;
using Microsoft.Xna.Framework;
using static Kelto.World.HazardParts;

namespace Kelto.Bosses.Endgame;

/// <summary>
/// The virus's props outside its fight as templates: its one-time streak across a room (the room
/// gives its box, its end point and its record), the deployer node striking the ground around
/// itself, and the returning spinning sword (placed switched off; the endings switch it on).
/// </summary>
public static class VirusPropTemplates
{
    public const string Streak = "StraightVirusAttack", Deployer = "VirusDeployer", Sword = "SpinningSword";
    static readonly Color Crimson = new(177, 62, 83), Violet = new(192, 60, 140), Pink = new(240, 112, 192);
    static readonly Color Glint = new(181, 253, 255), Steel = new(148, 176, 194);

    public static void Register(TemplateRegistry registry)
    {
        registry.Add(Streak, BuildStreak);
        registry.Add(Deployer, BuildDeployer);
        registry.Add(Sword, BuildSword);
    }

    public static void BuildStreak(GameObject go)
    {
        go.Layer = ProjectLayers.EnemyAttack;
        var attack = go.AddComponent<StraightVirusAttack>();
        var body = Child(go, "Virus");
        attack.sr = Sprite(body, "virus_streak", 9);
        Animate(body, "VirusStreak", attack.sr);
        attack.coll = Circle(go, 0.5f, trigger: true);
        var trail = Stream(Child(go, "Smear"), Violet, Pink, 60f, 0.4f, 180f, 0f, Vector2.UnitX);
        trail.PlayOnEnable = false;
        trail.SimulationSpace = Kelto.Engine.Drawing.ParticleSpace.World;
        trail.StartLifetime = new Vector2(0.3f, 0.6f);
        attack.particles = trail;
        // The streak's wake: a ribbon of the corrupt look that stops while the screen is covered.
        var wake = Child(go, "Wake");
        var ribbon = wake.AddComponent<Kelto.Engine.Drawing.TrailRenderer>();
        ribbon.Time = 0.35f;
        ribbon.StartWidth = 0.5f;
        ribbon.EndWidth = 0f;
        ribbon.StartColor = new Color(Violet, 200);
        ribbon.EndColor = new Color(Pink, 0);
        ribbon.SortingOrder = 8;
        wake.AddComponent<Kelto.Modes.CorruptTrail>().trail = ribbon;
        attack.playerLayer = HeroMask;
        attack.duration = 0.8f;
    }

    public static void BuildDeployer(GameObject go)
    {
        var deployer = go.AddComponent<VirusDeployer>();
        var sr = Sprite(go, "virus_deployer_idle", 4);
        deployer.anim = Animate(go, "VirusDeployer", sr);
        var burst = Burst(Child(go, "Strike", new Vector2(0f, 0.2f)), Crimson, Violet, 24, 4f, 180f, 1f);
        burst.PlayOnEnable = false;
        deployer.particles = burst;
        deployer.player = HeroMask;
        deployer.attackRadius = 1.5f;
        deployer.timer = 3f;
    }

    public static void BuildSword(GameObject go)
    {
        var sword = go.AddComponent<SpinningSword>();
        var sr = Sprite(go, "spinning_sword", 9);
        sword.anim = Animate(go, "SpinningSword", sr);
        var sparkle = Child(go, "Sparkle");
        Animate(sparkle, "SwordSparkle", Sprite(sparkle, "sword_sparkle", 10));
        sword.sparkle = sparkle;
        var hit = Burst(Child(go, "Hit sparks"), Glint, Steel, 20, 3f, 70f, 2f, Vector2.UnitY);
        hit.PlayOnEnable = false;
        sword.hitParticles = hit;
    }
}
