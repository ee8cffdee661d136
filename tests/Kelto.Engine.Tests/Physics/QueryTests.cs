using Kelto.Engine.Physics;
using Microsoft.Xna.Framework;
using PhysicsQueries = Kelto.Engine.Physics.Physics;

namespace Kelto.Engine.Tests.PhysicsModule;

public class QueryTests
{
    const int Ground = 8, Sensor = 9, Enemy = 10, Last = 31;

    /// <summary>A static ground box, a trigger, a dynamic enemy and a collider on layer 31, in a row along x.</summary>
    sealed class Row
    {
        public readonly PhysicsRig Rig = new();
        public readonly BoxCollider GroundBox = PhysicsRig.StaticBox("ground", new Vector2(0f, 0f), new Vector2(2f, 2f), Ground);
        public readonly BoxCollider Zone = PhysicsRig.StaticBox("zone", new Vector2(4f, 0f), new Vector2(2f, 2f), Sensor, trigger: true);
        public readonly CircleCollider EnemyCircle;
        public readonly BoxCollider Far = PhysicsRig.StaticBox("far", new Vector2(12f, 0f), new Vector2(2f, 2f), Last);

        public Row()
        {
            var enemy = PhysicsRig.Object("enemy", new Vector2(8f, 0f), Enemy);
            enemy.AddComponent<Body2D>().GravityScale = 0f;
            EnemyCircle = enemy.AddComponent<CircleCollider>();
            EnemyCircle.Radius = 1f;
        }

        public PhysicsWorld World => Rig.World;
    }

    public static TheoryData<string, int, string> Masked => new()
    {
        // query, mask, the first collider found ("" for none)
        { "point", PhysicsLayers.AllLayers, "zone" },
        { "point", 1 << Ground, "" },
        { "circle", PhysicsLayers.AllLayers, "ground" },
        { "circle", 1 << Sensor, "zone" },
        { "circle", 1 << Enemy, "" },
        { "box", PhysicsLayers.AllLayers, "ground" },
        { "box", (1 << Enemy) | (1 << Sensor), "zone" },
        { "box", 1 << Last, "far" },
        { "ray", PhysicsLayers.AllLayers, "zone" },
        { "ray", ~(1 << Sensor), "enemy" },
        { "ray", 1 << Last, "far" },
        { "ray", 0, "" },
    };

    [Theory]
    [MemberData(nameof(Masked))]
    public void EveryQueryHonoursItsMaskAndFindsTriggersAndStatics(string query, int mask, string expected)
    {
        var row = new Row();
        var w = row.World;
        Collider? found = query switch
        {
            "point" => w.OverlapPoint(new Vector2(4.5f, 0.5f), mask),
            // Reaches ground (edge at 1) and zone (edge at 3), not the enemy (edge at 7).
            "circle" => w.OverlapCircle(new Vector2(2f, 0f), 1.2f, mask),
            // A long box over all four.
            "box" => w.OverlapBox(new Vector2(6f, 0f), new Vector2(14f, 1f), 0f, mask),
            // From between ground and zone, to the right.
            "ray" => w.Raycast(new Vector2(2f, 0f), Vector2.UnitX, float.PositiveInfinity, mask).Collider,
            _ => throw new ArgumentException(query),
        };
        Assert.Equal(expected, found?.GameObject.Name ?? "");

        var all = query switch
        {
            "point" => w.OverlapPointAll(new Vector2(4.5f, 0.5f), mask),
            "circle" => w.OverlapCircleAll(new Vector2(2f, 0f), 1.2f, mask),
            "box" => w.OverlapBoxAll(new Vector2(6f, 0f), new Vector2(14f, 1f), 0f, mask),
            _ => w.RaycastAll(new Vector2(2f, 0f), Vector2.UnitX, float.PositiveInfinity, mask).Select(h => h.Collider!).ToList(),
        };
        foreach (var c in all) Assert.True(PhysicsLayers.Contains(mask, c.Layer));
        if (expected != "") Assert.Equal(expected, all[0].GameObject.Name);
        else Assert.Empty(all);
    }

    [Fact]
    public void AllResultsComeOnceEachInTheirOrder()
    {
        var row = new Row();
        var w = row.World;
        var names = w.OverlapBoxAll(new Vector2(6f, 0f), new Vector2(14f, 1f)).Select(c => c.GameObject.Name);
        Assert.Equal(new[] { "ground", "zone", "far", "enemy" }, names); // the order they were made in

        var hits = w.RaycastAll(new Vector2(-5f, 0f), Vector2.UnitX, 100f);
        Assert.Equal(new[] { "ground", "zone", "enemy", "far" }, hits.Select(h => h.GameObject!.Name)); // nearest first
        Assert.Equal(4f, hits[0].Distance, 3);
        Assert.Equal(-1f, hits[0].Point.X, 4);
        Assert.Equal(0f, hits[0].Point.Y, 4);
        Assert.Equal(-1f, hits[0].Normal.X, 4);
        Assert.Equal(12f, hits[2].Distance, 3); // the circle's near side at x = 7

        // A capsule is three pieces but one collider: it is listed once.
        var capsule = PhysicsRig.Object("capsule", new Vector2(0f, 10f)).AddComponent<CapsuleCollider>();
        capsule.Size = new Vector2(1f, 3f);
        Assert.Single(w.OverlapCircleAll(new Vector2(0f, 10f), 2f));
        Assert.Single(w.RaycastAll(new Vector2(0f, 20f), -Vector2.UnitY, 20f), h => h.Collider == capsule);
    }

    [Fact]
    public void OverlapsAreExactAtCornersAndFollowTheBoxAngle()
    {
        var row = new Row();
        var w = row.World;
        // Beside the ground box's top-right corner (1, 1): the bounding boxes overlap, the shapes do not.
        var nearCorner = new Vector2(1.3f, 1.3f);
        Assert.Null(w.OverlapCircle(nearCorner, 0.4f, 1 << Ground));
        Assert.NotNull(w.OverlapCircle(nearCorner, 0.45f, 1 << Ground));

        // A thin box above the ground misses it flat and reaches it turned by 90 degrees.
        Assert.Null(w.OverlapBox(new Vector2(0f, 2.5f), new Vector2(4f, 0.2f), 0f, 1 << Ground));
        Assert.NotNull(w.OverlapBox(new Vector2(0f, 2.5f), new Vector2(4f, 0.2f), 90f, 1 << Ground));
        // Off the corner: pointing at it, a thin box reaches in; across it, it stays out though its bounds overlap.
        Assert.NotNull(w.OverlapBox(new Vector2(1.5f, 1.5f), new Vector2(1.6f, 0.1f), 45f, 1 << Ground));
        Assert.Null(w.OverlapBox(new Vector2(1.5f, 1.5f), new Vector2(1.6f, 0.1f), -45f, 1 << Ground));
    }

    [Fact]
    public void ARayThatMissesGivesTheEmptyHit()
    {
        var row = new Row();
        var miss = row.World.Raycast(new Vector2(0f, 5f), Vector2.UnitX, 1000f);
        Assert.False(miss);
        Assert.Null(miss.Collider);
        Assert.Equal(Vector2.Zero, miss.Point);
        Assert.Equal(0f, miss.Distance);

        Assert.False(row.World.Raycast(new Vector2(-5f, 0f), Vector2.UnitX, 3.9f)); // stops short of the ground
        Assert.False(row.World.Raycast(new Vector2(-5f, 0f), Vector2.Zero));
        Assert.True(row.World.Raycast(new Vector2(-5f, 0f), new Vector2(10f, 0f), 4.1f)); // any direction length
    }

    [Fact]
    public void ClosestPointsBoundsAndTheStaticFacade()
    {
        var row = new Row();
        Assert.Equal(new Vector2(1f, 0.5f), row.GroundBox.ClosestPoint(new Vector2(3f, 0.5f)));
        Assert.Equal(new Vector2(0.2f, 0.3f), row.GroundBox.ClosestPoint(new Vector2(0.2f, 0.3f))); // inside
        var onCircle = row.EnemyCircle.ClosestPoint(new Vector2(8f, 5f));
        Assert.Equal(8f, onCircle.X, 4);
        Assert.Equal(1f, onCircle.Y, 4);
        Assert.True(row.GroundBox.OverlapPoint(new Vector2(0.9f, -0.9f)));
        Assert.False(row.GroundBox.OverlapPoint(new Vector2(1.1f, 0f)));

        var b = row.EnemyCircle.Bounds;
        Assert.Equal(new Vector2(8f, 0f), b.Center);
        Assert.Equal(1f, b.Extents.X, 4);

        Assert.Same(row.Zone, PhysicsQueries.OverlapPoint(new Vector2(4f, 0f)));
        Assert.Same(row.World, PhysicsQueries.World);
    }

    [Fact]
    public void NewAndMovedCollidersAreFoundAtOnce()
    {
        var row = new Row();
        // Made this frame: queries bring it in before they look.
        var bomb = PhysicsRig.Object("bomb", new Vector2(0f, 20f)).AddComponent<CircleCollider>();
        Assert.Same(bomb, row.World.OverlapPoint(new Vector2(0f, 20f)));

        // A bodiless collider follows its transform at the next step.
        bomb.Transform.Position = new Vector3(0f, 30f, 0f);
        row.Rig.Step();
        Assert.Same(bomb, row.World.OverlapPoint(new Vector2(0f, 30f)));
        Assert.Null(row.World.OverlapPoint(new Vector2(0f, 20f)));

        // Resized from code and switched off.
        bomb.Radius = 3f;
        Assert.Same(bomb, row.World.OverlapPoint(new Vector2(2.5f, 30f)));
        bomb.GameObject.SetActive(false);
        Assert.Null(row.World.OverlapPoint(new Vector2(0f, 30f)));
        row.Rig.Engine.Destroy(row.Zone.GameObject);
        Assert.Null(row.World.OverlapPoint(new Vector2(4f, 0f))); // destroyed: gone from queries at once
    }

    [Fact]
    public void EdgesAndPolygonsTakeTheirPointsFromCode()
    {
        var rig = new PhysicsRig();
        var edge = PhysicsRig.Object("wire", Vector2.Zero).AddComponent<EdgeCollider>();
        edge.SetPoints(new[] { new Vector2(0f, 0f), new Vector2(4f, 0f), new Vector2(4f, 4f) });
        edge.Offset = new Vector2(0f, 1f);
        Assert.Equal(1f, rig.World.Raycast(new Vector2(2f, 5f), -Vector2.UnitY).Point.Y, 4);
        Assert.Equal(4f, rig.World.Raycast(new Vector2(0f, 3f), Vector2.UnitX).Point.X, 4);
        Assert.Null(rig.World.OverlapPoint(new Vector2(2f, 1f))); // a line has no inside

        // An L-shaped outline is split into convex pieces; its notch stays empty.
        var poly = PhysicsRig.Object("ledge", new Vector2(20f, 0f)).AddComponent<PolygonCollider>();
        poly.Points = new[] { new Vector2(0f, 0f), new Vector2(3f, 0f), new Vector2(3f, 1f), new Vector2(1f, 1f), new Vector2(1f, 3f), new Vector2(0f, 3f) };
        Assert.Same(poly, rig.World.OverlapPoint(new Vector2(20.5f, 2.5f)));
        Assert.Same(poly, rig.World.OverlapPoint(new Vector2(22.5f, 0.5f)));
        Assert.Null(rig.World.OverlapPoint(new Vector2(22f, 2f)));
        Assert.Single(rig.World.OverlapCircleAll(new Vector2(21f, 1f), 3f));
    }

    // Both probe shapes against every kind of collider shape: touching just inside the reach, clear just outside it.
    [Theory]
    [InlineData("edge")]
    [InlineData("chain")]
    [InlineData("circle")]
    [InlineData("box")]
    [InlineData("capsule")]
    public void CircleAndBoxProbesMeetEveryShapeKindAtItsSurface(string kind)
    {
        var rig = new PhysicsRig();
        var go = PhysicsRig.Object(kind, Vector2.Zero);
        switch (kind)
        {
            case "edge": go.AddComponent<EdgeCollider>().SetPoints(new[] { new Vector2(-2f, 1f), new Vector2(2f, 1f) }); break;
            case "chain": go.AddComponent<EdgeCollider>().SetPoints(new[] { new Vector2(-2f, 1f), new Vector2(0f, 1f), new Vector2(2f, 1f) }); break;
            case "circle": go.AddComponent<CircleCollider>().Radius = 1f; break;
            case "box": go.AddComponent<BoxCollider>().Size = new Vector2(4f, 2f); break;
            default:
                var capsule = go.AddComponent<CapsuleCollider>();
                capsule.Size = new Vector2(2f, 4f);
                go.Transform.Position2D = new Vector2(0f, -1f); // its top at y = 1
                break;
        }
        // The top of every shape is at y = 1 above x = 0.
        Assert.NotNull(rig.World.OverlapCircle(new Vector2(0f, 1.3f), 0.35f));
        Assert.Null(rig.World.OverlapCircle(new Vector2(0f, 1.5f), 0.35f));
        Assert.NotNull(rig.World.OverlapBox(new Vector2(0f, 1.05f), new Vector2(0.5f, 0.2f)));
        Assert.Null(rig.World.OverlapBox(new Vector2(0f, 1.3f), new Vector2(0.5f, 0.2f)));
        // A probe inside a solid shape touches it; a line has no inside but a probe across it touches.
        Assert.NotNull(rig.World.OverlapBox(new Vector2(0f, 0.9f), new Vector2(0.5f, 0.5f), 30f));
    }

    // A line moved every frame (a sweeping laser) keeps its fixture and moves its shape in place;
    // queries and contacts must follow it, on a body of its own and on a moving host alike.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ALineMovedEveryFrameIsMetWhereItNowIs(bool hosted)
    {
        var rig = new PhysicsRig();
        var go = PhysicsRig.Object("laser", Vector2.Zero);
        if (hosted) go.AddComponent<Body2D>().BodyType = BodyKind.Kinematic;
        var edge = go.AddComponent<EdgeCollider>();
        edge.IsTrigger = true;
        edge.SetPoints(new[] { new Vector2(-1f, 0f), new Vector2(1f, 0f) });
        var target = PhysicsRig.DynamicBox("hero", new Vector2(10f, 0f), new Vector2(1f, 1f));
        target.GravityScale = 0f;
        var log = target.GameObject.AddComponent<ContactLog>();
        rig.Step();
        Assert.Empty(log.Lines);

        for (int i = 1; i <= 10; i++)
        {
            edge.SetPoints(new[] { new Vector2(i - 1f, 0f), new Vector2(i + 1f, 0f) });
            rig.Step();
        }
        // The line now spans x 9..11 through the resting box (x 9.5..10.5); a ray beside the box meets the line.
        Assert.Contains("TriggerBegin:laser", log.Lines);
        Assert.Same(edge, rig.World.Raycast(new Vector2(10.8f, 3f), -Vector2.UnitY, 10f).Collider);
        Assert.Null(rig.World.Raycast(new Vector2(0f, 3f), -Vector2.UnitY, 10f).Collider);
    }
}
