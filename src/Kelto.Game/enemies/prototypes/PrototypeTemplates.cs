using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Level;
using Kelto.Engine.PathFinding;
using Kelto.Engine.Physics;
using Kelto.World;
using Microsoft.Xna.Framework;

namespace Kelto.Enemies;

/// <summary>
/// The early prototype enemies as templates: the scrap walker (<see cref="EnemyAI"/>), the rotor
/// scout (<see cref="FlyingEnemyAI"/>), the shell bug (<see cref="BugAI"/>) and the plain shot
/// (<see cref="Bullet"/>). Walkers and the bug stand with their origin at the middle of their feet,
/// with a wall probe just ahead at body height and a floor probe just ahead below the feet.
/// </summary>
public static class PrototypeTemplates
{
    public const string Walker = "EnemyAI", Flyer = "FlyingEnemyAI", Bug = "BugAI", Shot = "Bullet";
    const int SortingOrder = 5;
    public static readonly Vector2 WalkerSize = new(0.75f, 0.8f), BugSize = new(0.75f, 0.3f);
    static readonly PhysicsMaterial Slick = new(0f, 0f);

    public static void Register(TemplateRegistry registry)
    {
        registry.Add(Walker, BuildWalker);
        registry.Add(Flyer, BuildFlyer);
        registry.Add(Bug, BuildBug);
        registry.Add(Shot, BuildBullet);
    }

    static int GroundMask => PhysicsLayers.MaskOf(ProjectLayers.Ground) | PhysicsLayers.MaskOf(ProjectLayers.Platform);

    public static void BuildWalker(GameObject go)
    {
        var body = Walking(go, "proto_walker", "ProtoWalker", WalkerSize);
        var ai = go.AddComponent<EnemyAI>();
        ai.rb = body;
        ai.speed = 1.5f;
        ai.followSpeed = 2.5f;
        ai.followRange = 4f;
        ai.enableFollow = true;
        ai.knockback = 4f;
        ai.knockbackCount = 0.4f;
        ai.groundLayer = GroundMask;
        ai.wallCheck = HazardParts.Child(go, "Wall check", new Vector2(WalkerSize.X / 2f + 0.1f, WalkerSize.Y / 2f)).Transform;
        ai.edgeCheck = HazardParts.Child(go, "Edge check", new Vector2(WalkerSize.X / 2f + 0.1f, -0.1f)).Transform;
        ai.deathParticles = Wreck(go.Engine!);
    }

    public static void BuildFlyer(GameObject go)
    {
        go.Layer = ProjectLayers.Enemy;
        var sprite = HazardParts.Child(go, "Body");
        var sr = HazardParts.Sprite(sprite, "proto_flyer", SortingOrder);
        HazardParts.Animate(sprite, "ProtoFlyer", sr);
        var body = HazardParts.Body(go, BodyKind.Dynamic);
        body.GravityScale = 0f;
        body.Drag = 2f;
        body.Constraints = BodyConstraints.FreezeRotation;
        HazardParts.Circle(go, 0.4f, trigger: false).Material = Slick;
        go.AddComponent<PathRequester>();
        var ai = go.AddComponent<FlyingEnemyAI>();
        // A push of speed × step time each physics step: about 8 units/s² of pull, held near 4 units/s by the drag.
        ai.speed = 480f;
        ai.knockback = 3f;
        ai.nextWaypointDistance = 0.6f;
        ai.rb = body;
        ai.sr = sr;
        ai.deathParticles = Wreck(go.Engine!);
    }

    public static void BuildBug(GameObject go)
    {
        var body = Walking(go, "proto_bug", "ProtoBug", BugSize);
        var bug = go.AddComponent<BugAI>();
        bug.rb = body;
        bug.speed = 1f;
        bug.groundLayer = GroundMask;
        bug.wallCheck = HazardParts.Child(go, "Wall check", new Vector2(BugSize.X / 2f + 0.08f, BugSize.Y / 2f)).Transform;
        bug.edgeCheck = HazardParts.Child(go, "Edge check", new Vector2(BugSize.X / 2f + 0.08f, -0.1f)).Transform;
    }

    public static void BuildBullet(GameObject go)
    {
        var sr = HazardParts.Sprite(go, "proto_bullet", SortingOrder + 1);
        HazardParts.Animate(go, "ProtoBullet", sr);
        go.AddComponent<Bullet>();
    }

    static Body2D Walking(GameObject go, string sprite, string controller, Vector2 size)
    {
        go.Layer = ProjectLayers.Enemy;
        var sr = HazardParts.Sprite(go, sprite, SortingOrder);
        HazardParts.Animate(go, controller, sr);
        var body = HazardParts.Body(go, BodyKind.Dynamic);
        body.Constraints = BodyConstraints.FreezeRotation;
        HazardParts.Box(go, size, trigger: false, new Vector2(0f, size.Y / 2f)).Material = Slick;
        return body;
    }

    static GameObject Wreck(GameEngine engine) => MoneyTemplates.Burst(engine, "Prototype wreck", "spark_white", new Color(148, 176, 194), 14);
}
