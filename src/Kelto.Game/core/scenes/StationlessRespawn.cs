using System.Collections;
using Kelto.Engine;
using Kelto.Engine.Level;
using Kelto.Player;
using Microsoft.Xna.Framework;

namespace Kelto.Core;

/// <summary>
/// The way back after a death in a room that cannot revive the hero. A death covers the screen
/// and loads the save point's room again, where the repair station brings the hero back and lifts
/// the cover. A room without a station (a test room, a save point from another build) would leave
/// the screen covered and the hero dead for good. So every room built while the hero is dead gets
/// one of these: if the hero is still dead a few frames after the room came in, it revives him at
/// the room's arrival point, uncovers the screen and says so in the log.
///
/// The arrival point, in this order: the arrival object named by the hero's start point (a named
/// arrival point or a doorway's landing), the place the room puts its own hero, the room's first
/// named arrival point, its first doorway landing; else the hero stays where he is.
/// </summary>
public sealed class StationlessRespawn : Behaviour
{
    /// <summary>Frames a station gets to revive the hero before this steps in (it needs two; half a second leaves room).</summary>
    public const int GraceFrames = 30;
    /// <summary>Invulnerable this long after coming back, like a station's revival (s).</summary>
    public const float InvulnerableSeconds = 0.5f;
    /// <summary>The station's cooling on a revival.</summary>
    public const float HeatRemoved = 271f;

    /// <summary>Where the room's own hero object stood, taken while the room was built.</summary>
    public Vector2? roomHeroPosition;
    int framesWaited;
    bool done;

    /// <summary>Adds the watch to every room built from a map while the hero is dead.</summary>
    public static void Install(TiledSceneLoader loader, GameEngine engine)
    {
        loader.Loaded += _ =>
        {
            var hero = PlayerScript.instance;
            if (hero == null || !hero.isDead || engine.Scenes.Building == null) return;
            var watch = new GameObject("Respawn without a station").AddComponent<StationlessRespawn>();
            watch.roomHeroPosition = RoomHeroPosition(engine, hero);
        };
    }

    /// <summary>The room's own hero object, which is about to give way to the hero kept across loads.</summary>
    static Vector2? RoomHeroPosition(GameEngine engine, PlayerScript hero)
    {
        foreach (var level in engine.FindObjectsOfType<LevelObject>(includeInactive: true))
            if (level.Template == HeroTemplate.Name && level.GameObject != hero.GameObject)
                return level.Transform.Position2D;
        return null;
    }

    protected override void OnUpdate()
    {
        if (done || ++framesWaited < GraceFrames) return;
        done = true;
        var hero = PlayerScript.instance;
        if (hero == null || !hero.isDead) return; // a station revived him
        var (position, name) = ArrivalPoint(hero);
        Revive(hero, position);
        Log.Info("No repair station revived the hero in " + Engine.Scenes.ActiveScene.Name + "; he starts again at " + name + ".");
        StartRoutine(UncoverNextFrame());
    }

    (Vector2 Position, string Name) ArrivalPoint(PlayerScript hero)
    {
        var points = Engine.FindObjectsOfType<PlayerStartPoint>();
        var doorways = Engine.FindObjectsOfType<LoadNewLevel>();
        foreach (var p in points)
            if (p.pointName == hero.startPoint) return (p.Transform.Position2D, "the arrival point " + p.pointName);
        foreach (var d in doorways)
            if (d.pointName == hero.startPoint && d.startPoint != null) return (d.startPoint.Position2D, "the doorway landing " + d.pointName);
        if (roomHeroPosition is { } own) return (own, "the room's hero position");
        if (points.Count > 0) return (points[0].Transform.Position2D, "the arrival point " + points[0].pointName);
        foreach (var d in doorways)
            if (d.startPoint != null) return (d.startPoint.Position2D, "the doorway landing " + d.pointName);
        return (hero.Transform.Position2D, "the place he fell");
    }

    /// <summary>What a station's revival does, without the save: placed, moving, whole and cool.</summary>
    static void Revive(PlayerScript hero, Vector2 position)
    {
        HeroPlacement.Place(hero, position, hero.side);
        hero.lastPositionOnPlatform = position;
        if (hero.rb != null) hero.rb.BodyType = Kelto.Engine.Physics.BodyKind.Dynamic;
        hero.disableControls = false;
        hero.rollOnlyArea = false;
        hero.hasJumped = hero.hasDoubleJumped = false;
        hero.InvulnerableFor(InvulnerableSeconds);
        var health = PlayerHealth.instance;
        if (health != null)
        {
            // A killing blow can take health below zero; the refill starts from empty.
            health.currentHealth = Math.Max(health.currentHealth, 0);
            health.AddHealth(health.calculateMaxHealth());
            health.canTakeDamage = true;
        }
        var heat = ManaManager.instance;
        if (heat != null)
        {
            heat.RemoveHeat(HeatRemoved);
            if (heat.heatArea)
            {
                hero.DisableFireEffect();
                heat.heatArea = false;
            }
        }
        CameraBehavior.instance?.ResetCameraPositionToPlayer();
        hero.isDead = false;
    }

    /// <summary>The camera has been snapped this frame; the cover lifts on the next, over the new view.</summary>
    IEnumerator UncoverNextFrame()
    {
        yield return Wait.Frame;
        CameraBehavior.instance?.TransitionState(false);
    }
}
