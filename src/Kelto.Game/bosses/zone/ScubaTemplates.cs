using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Drawing;
using Kelto.Engine.Physics;
using Kelto.World;
using Microsoft.Xna.Framework;

namespace Kelto.Bosses.Zone;

/// <summary>
/// The scuba heads' fight as templates: a head (standing with its origin under the middle of its
/// collar, its landing dust and its floor smash built in), the manager, a crawler and the floor
/// smash, a pair of shock waves running out both ways. The heads and crawlers draw on the room's
/// back layer, behind the ground, so a waiting head lies hidden under the floor until it rises
/// and the crawlers show only in the duct under the grating. Rooms set the heads' links, the
/// manager's crawlers, last head and arena trigger.
/// </summary>
public static class ScubaTemplates
{
    public const string Head = "ScubaHead", Manager = "ScubaBossManager", Crawler = "ScubaCrawler", Smash = "ScubaSmashWave";
    public const string BackLayer = "Background", FrontLayer = "Foreground";
    /// <summary>A head's order before it wakes: behind a living head, in front of the room's back wall.</summary>
    public const int SleepOrder = -5, CrawlerOrder = -4, WaveOrder = 7;
    public const int Health = 24;
    public static readonly Vector2 BodySize = new(2.25f, 2f), BodyOffset = new(0f, 1.05f);
    public static readonly Vector2 WaveSize = new(0.75f, 1.25f), WaveOffset = new(0f, 0.625f);

    static readonly Color Water = new(115, 239, 247), Grime = new(37, 113, 121);

    public static void BuildHead(GameObject go)
    {
        go.Layer = ProjectLayers.Enemy;
        var sr = HazardParts.Sprite(go, "scuba_head_asleep", SleepOrder);
        sr.SortingLayer = BackLayer;
        var anim = HazardParts.Animate(go, "ScubaHead", sr);
        HazardParts.Body(go, BodyKind.Kinematic);
        var box = HazardParts.Box(go, BodySize, trigger: true, BodyOffset);
        // Not open to the sword until its wake ends.
        box.Enabled = false;
        var head = go.AddComponent<ScubaHead>();
        (head.anim, head.coll, head.sr) = (anim, box, sr);
        head.currentHealth = Health;
        head.groundLayer = PhysicsLayers.MaskOf(ProjectLayers.Ground);
        var dust = HazardParts.Burst(HazardParts.Child(go, "Land dust"), Water, Grime, 18, 3f, 70f, 0.6f, Vector2.UnitY);
        dust.ShapeRadius = 1.1f;
        dust.PlayOnEnable = false;
        head.landParticles = new[] { dust };
        var smash = GameObject.CreateTemplate("Floor smash");
        BuildSmash(smash);
        head.smashFloorProjectile = smash;
    }

    public static void BuildManager(GameObject go) => go.AddComponent<ScubaBossManager>();

    /// <summary>The crawler: only a look; the manager moves, shows and hides it.</summary>
    public static void BuildCrawler(GameObject go)
    {
        var sr = HazardParts.Sprite(go, "scuba_crawler", CrawlerOrder);
        sr.SortingLayer = BackLayer;
        HazardParts.Animate(go, "ScubaCrawler", sr);
    }

    /// <summary>The floor smash: two waves from the point of landing, one each way.</summary>
    public static void BuildSmash(GameObject go)
    {
        BuildWave(HazardParts.Child(go, "Wave left"), -1);
        BuildWave(HazardParts.Child(go, "Wave right"), 1);
    }

    static void BuildWave(GameObject go, int direction)
    {
        go.Layer = ProjectLayers.EnemyAttack;
        var sr = HazardParts.Sprite(go, "scuba_wave_run", WaveOrder);
        // The spray bursts out over the tank's shallow water, which the room draws in front.
        sr.SortingLayer = FrontLayer;
        // The art runs right.
        sr.FlipX = direction < 0;
        HazardParts.Animate(go, "ScubaSmashWave", sr);
        HazardParts.Body(go, BodyKind.Kinematic);
        var box = HazardParts.Box(go, WaveSize, trigger: true, WaveOffset);
        box.Enabled = false;
        go.AddComponent<ScubaSmashWave>().direction = direction;
    }
}
