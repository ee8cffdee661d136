/*
 * Tests scenery that moves by itself: rope-like wires, spider legs, an older spider with four
 * hooks, and spark emitters. The first class builds each part by hand in a bare HeadlessHost, so
 * the expected lengths, positions and times follow from the numbers in the test; its Wire helper
 * supplies wires with both ends pinned. The second class starts the game in a numbered room
 * through GameBoot and checks that the same components are present there, connected and running.
 * Markers and limits are in place before the first step, since the first frames already act on
 * them.
 */
using Kelto.Core;
using Kelto.Engine.Level;
using Kelto.Engine;
using Kelto.Engine.Drawing;
using Kelto.Engine.Physics;
using Kelto.World;
using Microsoft.Xna.Framework;

namespace Kelto.Game.Tests.World;

/// <summary>Hanging wires, the spiders' legs and the spark emitters: scenery that moves by itself.</summary>
public class AmbientMotionTests
{
    /// <summary>
    /// Builds the wire without stepping the host, so a caller can still add objects, such as the
    /// spark pool, before the wire's first frame. The markers are returned because moving them is
    /// how a test moves the pinned ends.
    /// </summary>
    static (HeadlessHost Host, VerletIntegration Wire, Transform Start, Transform End) Wire(Vector2 start, Vector2 end, bool vanishing = false)
    {
        var host = new HeadlessHost();
        var go = new GameObject("Wire");
        go.AddComponent<LineRenderer>();
        var wire = go.AddComponent<VerletIntegration>();
        var a = new GameObject("Start").Transform;
        a.Position2D = start;
        var b = new GameObject("End").Transform;
        b.Position2D = end;
        wire.StartPoint = a;
        wire.EndPoint = b;
        if (vanishing) go.AddComponent<WireAnchor>();
        return (host, wire, a, b);
    }

    [Fact]
    public void ANewWireHangsStraightDownAndThenSettlesBetweenItsPinnedEnds()
    {
        var (host, wire, start, end) = Wire(new Vector2(0f, 5f), new Vector2(4f, 5f));
        host.Step();
        Assert.Equal(35, wire.ropeSegments.Count);
        host.RunSeconds(2f);
        // The first point must sit exactly on its marker, while the last one is only required to
        // come within 0.05 of its own.
        Assert.Equal(start.Position2D, wire.ropeSegments[0].posNow);
        Assert.True(Vector2.Distance(end.Position2D, wire.ropeSegments[^1].posNow) < 0.05f);
        // The wire has 35 points and so 34 links of 0.25, 8.5 units in all, for ends 4 apart.
        // Hanging free from height 5 it would reach -3.5, so a lowest point above 0 shows that the
        // second end carries its share.
        float lowest = wire.ropeSegments.Min(s => s.posNow.Y);
        Assert.InRange(lowest, 0f, 4.5f); // it sags below its ends, not to its full length
        // Both ends follow markers that move.
        end.Position2D = new Vector2(6f, 3f);
        host.RunSeconds(0.5f);
        Assert.True(Vector2.Distance(end.Position2D, wire.ropeSegments[^1].posNow) < 0.05f);
    }

    [Fact]
    public void ANewWireStartsAsAStraightDropOfPointsAQuarterApart()
    {
        var host = new HeadlessHost();
        var go = new GameObject("Wire");
        // This wire is given no end marker and no line renderer, so the step also covers a wire
        // set up with its start alone.
        var wire = go.AddComponent<VerletIntegration>();
        var a = new GameObject("Start").Transform;
        a.Position2D = new Vector2(1f, 9f);
        wire.StartPoint = a;
        host.Step(1);
        // Only the top is pinned: the chain keeps hanging straight down, its points a quarter apart.
        Assert.Equal(35, wire.ropeSegments.Count);
        for (int i = 1; i < 35; i++)
        {
            var d = wire.ropeSegments[i - 1].posNow - wire.ropeSegments[i].posNow;
            Assert.InRange(d.Length(), 0.24f, 0.26f);
            Assert.InRange(d.X, -0.001f, 0.001f);
        }
    }

    [Fact]
    public void APairAtRestLengthIsLeftAlone()
    {
        var host = new HeadlessHost();
        var wire = new GameObject("Wire").AddComponent<VerletIntegration>();
        // The points are put in by hand and no frame is run, so the list holds just these three
        // and ApplyConstraint is the only thing that could move them. Both links are 0.25 long,
        // one vertical and one horizontal, so the error to correct is zero whatever the direction.
        wire.ropeSegments.Add(new VerletIntegration.RopeSegment(new Vector2(0f, 0f)));
        wire.ropeSegments.Add(new VerletIntegration.RopeSegment(new Vector2(0f, -0.25f)));
        wire.ropeSegments.Add(new VerletIntegration.RopeSegment(new Vector2(0.25f, -0.25f)));
        wire.ApplyConstraint();
        Assert.Equal(new Vector2(0f, -0.25f), wire.ropeSegments[1].posNow);
        Assert.Equal(new Vector2(0.25f, -0.25f), wire.ropeSegments[2].posNow);
    }

    [Fact]
    public void AVanishingWireLeavesOneSparkAPointAndStaysFrozenWhenSwitchedOnAgain()
    {
        var (host, wire, _, _) = Wire(new Vector2(0f, 5f), new Vector2(4f, 5f), vanishing: true);
        var pool = new GameObject("Pool").AddComponent<ObjectPooler>();
        var spark = GameObject.CreateTemplate("Spark");
        // The pool holds 40 objects, enough for one spark at each of the 35 points with some left
        // over.
        pool.pools.Add(new ObjectPooler.Pool(WireAnchor.EffectTag, spark, 40));
        host.RunSeconds(0.5f);
        wire.GameObject.SetActive(false);
        // No step is run after the switch-off, so the sparks must be taken from the pool during
        // the deactivation itself.
        Assert.Equal(35, pool.poolDictionary[WireAnchor.EffectTag].Count(g => g.ActiveSelf));
        // ToArray takes a snapshot of the positions; a lazy query would read the later positions
        // and compare them with themselves.
        var frozen = wire.ropeSegments.Select(s => s.posNow).ToArray();
        wire.GameObject.SetActive(true);
        host.RunSeconds(0.5f);
        Assert.Equal(frozen, wire.ropeSegments.Select(s => s.posNow).ToArray());
    }

    [Fact]
    public void ALegLeftBehindPullsInAndPlantsAQuarterSecondEachSilentTheFirstTime()
    {
        var host = new HeadlessHost();
        ProjectLayers.Apply(PhysicsWorld.Of(host.Engine).Layers);
        var floor = new GameObject("Floor") { Layer = ProjectLayers.Ground };
        floor.Transform.Position2D = new Vector2(0f, -1.5f);
        floor.AddComponent<Body2D>().BodyType = BodyKind.Static;
        // The box is 1 high and centred at -1.5, so its top is at -1, the height of the foot. Its
        // width of 40 reaches x = 20, well past the place the hip moves to.
        floor.AddComponent<BoxCollider>().Size = new Vector2(40f, 1f);
        var hip = new GameObject("Hip").Transform;
        var legObject = new GameObject("Leg");
        var foot = new GameObject("Foot").Transform;
        foot.SetParent(legObject.Transform, keepWorld: false);
        foot.Position2D = new Vector2(0.5f, -1f);
        var leg = legObject.AddComponent<SpiderRobotLine>();
        leg.startPosition = hip;
        leg.anchorPosition = foot;
        leg.direction = new Vector2(0.5f, -1f);
        // At the start the foot is about 1.12 from the hip, inside 1.6, so the leg stays planted.
        // With the hip at (4, 0) the distance is about 3.64, beyond even 1.6 + 0.4 = 2, so the leg
        // has to step.
        leg.legDistance = 1.6f;
        leg.extraSnapDistance = 0.4f;
        leg.groundLayer = PhysicsLayers.MaskOf(ProjectLayers.Ground);
        host.Step(2);
        Assert.True(leg.legExtended);
        Assert.Equal(new Vector2(0.5f, -1f), foot.Position2D);

        hip.Position2D = new Vector2(4f, 0f); // the body has walked on
        host.Step();
        Assert.True(leg.isTweening);
        Assert.True(leg.playSoundFirst); // the first pull is the silent one
        // A step has two halves of a quarter second. 0.27 s ends just after the pull-in, and the
        // next 0.3 s takes the total to 0.57 s, just after the planting.
        host.RunSeconds(0.27f);
        Assert.False(leg.legExtended);
        Assert.True(leg.playSoundSecond);
        host.RunSeconds(0.3f);
        Assert.True(leg.legExtended);
        Assert.InRange(foot.Position2D.Y, -1.05f, -0.95f); // planted on the floor's top
        Assert.True(foot.Position2D.X > 4f);
    }

    [Fact]
    public void TheOlderSpiderStepsItsLegsInOrderAndWrapsRound()
    {
        var host = new HeadlessHost();
        var go = new GameObject("Spider");
        var spider = go.AddComponent<SpiderRobot>();
        spider.NEHook = new GameObject("NE").Transform;
        spider.SEHook = new GameObject("SE").Transform;
        spider.SWHook = new GameObject("SW").Transform;
        spider.NWHook = new GameObject("NW").Transform;
        host.Step();
        var order = new List<int>();
        for (int i = 0; i < 5; i++)
        {
            // The anchor is noted before the trigger, so it names the leg before the one about to
            // move. After 3 is noted, the leg expected to move is (3 + 1) % 4 = 0, which is the
            // wrap.
            order.Add(spider.currentAnchor);
            spider.TriggerAnchor();
            Assert.True(spider.Moving((order[^1] + 1) % 4)); // the next leg is being pulled in
        }
        Assert.Equal(new[] { 0, 1, 2, 3, 0 }, order);
    }

    [Fact]
    public void SparksKeepThePeriodDrawnAtTheStart()
    {
        var host = new HeadlessHost();
        var go = new GameObject("Sparks");
        var ps = go.AddComponent<ParticleSystem>();
        // With playing on enable and looping both off, the system can be playing at the end only
        // because Sparks started it.
        ps.PlayOnEnable = false;
        ps.Looping = false;
        var sparks = go.AddComponent<Sparks>();
        // Equal bounds leave the random draw one possible result, which makes the times below
        // predictable.
        sparks.min = 0.5f;
        sparks.max = 0.5f;
        sparks.sfxPath = "";
        host.Step();
        // Clears whatever the first step may have started, so that the check at 0.45 s sees only
        // what the period causes. The period of 0.5 s falls between that check and the one at 0.55
        // s.
        ps.Stop(clear: true);
        Assert.Equal(0.5f, sparks.period);
        host.RunSeconds(0.45f);
        Assert.False(ps.IsPlaying);
        host.RunSeconds(0.1f);
        Assert.True(ps.IsPlaying);
    }
}

/// <summary>The moving scenery where the rooms put it: v6's cables and sparks, s7's spiders.</summary>
public class AmbientMotionRoomTests
{
    static HeadlessHost Room(int room)
    {
        // This switch is static, so it stays off for tests that run later in the same process.
        Log.WriteToConsole = false;
        var host = new HeadlessHost();
        GameBoot.Install(host.Engine);
        GameBoot.Start(host.Engine, room);
        host.Step(2);
        return host;
    }

    [Fact]
    public void V6sCablesHangBetweenTheirTraysAndItsFeedsAndWreckSpark()
    {
        var host = Room(83);
        var wires = host.Engine.FindObjectsOfType<VerletIntegration>().ToList();
        Assert.Equal(2, wires.Count);
        host.RunSeconds(2f);
        foreach (var wire in wires)
        {
            var start = wire.StartPoint!.Position2D;
            var end = wire.EndPoint!.Position2D;
            Assert.Equal(start, wire.ropeSegments[0].posNow);
            Assert.True(Vector2.Distance(end, wire.ropeSegments[^1].posNow) < 0.1f);
            // The lowest point is measured against the lower of the two ends; a tight wire between
            // trays of unequal height would otherwise pass as sagging.
            Assert.True(wire.ropeSegments.Min(s => s.posNow.Y) < MathF.Min(start.Y, end.Y) - 0.5f, wire.Name + " does not sag");
            Assert.Equal(wire.segmentLength, wire.lineRenderer!.PositionCount);
        }
        Assert.Equal(2, host.Engine.FindObjectsOfType<Sparks>().Count());
        Assert.Single(host.Engine.FindObjectsOfType<SparkOnEvent>());
    }

    [Fact]
    public void S7sSpidersWalkTheStoreroom()
    {
        var host = Room(26);
        var legs = host.Engine.FindObjectsOfType<SpiderRobotLine>().ToList();
        Assert.Equal(4, legs.Count);
        var spider = Assert.Single(host.Engine.FindObjectsOfType<SpiderRobot>());
        host.RunSeconds(4f);
        // The flag is set once a leg has finished its first pull, as the leg test above shows, so
        // it serves as a lasting trace of movement however the leg stands after four seconds.
        Assert.All(legs, l => Assert.True(l.playSoundSecond, l.Name + " never moved"));
        Assert.True(spider.NEPosition != Vector3.Zero);
    }
}
