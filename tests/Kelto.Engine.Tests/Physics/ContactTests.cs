/*
 * Checks which contact callbacks a physics world sends, when and how often, by letting ContactLog
 * components write down what their objects hear. A test makes a PhysicsRig first, because the
 * static placing helpers take no engine, then places colliders, adds logs and steps whole frames
 * before it counts lines. Several tests then change one thing between steps, such as a layer pair,
 * a body type or an active flag, and check which begin and end calls follow. Floating bodies have
 * zero gravity, so only their velocity or the test itself moves them.
 */
using Kelto.Engine.Physics;
using Microsoft.Xna.Framework;

namespace Kelto.Engine.Tests.PhysicsModule;

public class ContactTests
{
    /// <summary>A floating body that slides through a static trigger at 5 u/s.</summary>
    static (Body2D Mover, ContactLog MoverLog, ContactLog ZoneLog) SlideThroughZone()
    {
        // The zone spans x 1.5 to 2.5 and the mover starts with its right side at 0.25, so they
        // are apart at first and the begin happens during the run.
        var zone = PhysicsRig.StaticBox("zone", new Vector2(2f, 0f), new Vector2(1f, 1f), trigger: true);
        var zoneLog = zone.GameObject.AddComponent<ContactLog>();
        var mover = PhysicsRig.DynamicBox("mover", Vector2.Zero, new Vector2(0.5f, 0.5f));
        mover.GravityScale = 0f;
        mover.Velocity = new Vector2(5f, 0f);
        return (mover, mover.GameObject.AddComponent<ContactLog>(), zoneLog);
    }

    [Fact]
    public void TriggerBeginsGoesOnOncePerStepAndEnds()
    {
        // Two physics steps per frame: the ongoing call must follow steps, not frames.
        var rig = new PhysicsRig(frameDelta: 0.04f);
        var (mover, moverLog, zoneLog) = SlideThroughZone();
        var perFrame = new List<int>();
        // 25 frames of 0.04 s last 1 s, which takes the mover to about x = 5, well past the zone's
        // far edge at 2.5.
        for (int frame = 0; frame < 25; frame++)
        {
            // The count before the frame is taken off the count after it, so perFrame holds the
            // ongoing calls of one frame alone; an entry of 2 shows that both steps of a frame
            // made their call.
            int before = zoneLog.Count("TriggerOngoing");
            rig.Step();
            perFrame.Add(zoneLog.Count("TriggerOngoing") - before);
        }

        // The mover's span [x - 0.25, x + 0.25] overlaps [1.5, 2.5] for x in (1.25, 2.75): 1.5 units = 15 steps.
        Assert.Equal(1, zoneLog.Count("TriggerBegin"));
        Assert.Equal(1, zoneLog.Count("TriggerEnd"));
        // Of about 15 overlapping steps the first gives the begin, which leaves 14 ongoing calls;
        // the range allows one either way for rounding at the edges.
        Assert.InRange(zoneLog.Count("TriggerOngoing"), 13, 15);
        Assert.Equal("TriggerBegin:mover", zoneLog.Lines[0]);
        Assert.Equal("TriggerEnd:mover", zoneLog.Lines[^1]);
        // Swapping the name turns TriggerBegin:mover into TriggerBegin:zone, so this compares the
        // kinds, their number and their order on both sides at once.
        Assert.Equal(zoneLog.Lines.Select(l => l.Replace("mover", "zone")), moverLog.Lines); // both sides hear it
        Assert.Contains(2, perFrame);
        Assert.Equal(0, moverLog.Count("CollisionBegin"));
        Assert.True(mover.Transform.Position.X > 4f); // a trigger does not push
    }

    [Fact]
    public void SolidContactsGiveNormalsPointsAndOneBeginPerColliderPair()
    {
        var rig = new PhysicsRig();
        // The box is 1 high around y = -0.5, so its top lies at y = 0, where the contact point is
        // expected below.
        var ground = PhysicsRig.StaticBox("ground", new Vector2(0f, -0.5f), new Vector2(20f, 1f));
        var groundLog = ground.GameObject.AddComponent<ContactLog>();
        var go = PhysicsRig.Object("hero", new Vector2(0f, 2f));
        go.AddComponent<Body2D>().Constraints = BodyConstraints.FreezeRotation;
        go.AddComponent<CapsuleCollider>(); // three pieces, one collider
        var heroLog = go.AddComponent<ContactLog>();
        int beginFrame = 0;
        // Frame is read while the callback runs, so beginFrame is the frame of the landing. This
        // rig runs one step per frame, so a landing in frame 30 would call for 70 ongoing calls in
        // the 100 frames.
        heroLog.OnEvent = (kind, _) => { if (kind == "CollisionBegin") beginFrame = rig.Host.Frame; };
        rig.Step(100);

        // Leaving out the ongoing lines shows one begin for the three pieces and also no end, so
        // the contact did not flicker while the hero rested.
        Assert.Equal(new[] { "CollisionBegin:ground" }, heroLog.Lines.Where(l => !l.Contains("Ongoing")));
        Assert.Equal(1, groundLog.Count("CollisionBegin"));
        // ContactLog stores contacts for begins and ends only, so entry 0 is the landing.
        var c = heroLog.Contacts[0];
        Assert.Equal(0f, c.Normal.X, 3);
        Assert.Equal(1f, c.Normal.Y, 3);   // from the ground toward the hero
        Assert.Equal(-1f, groundLog.Contacts[0].Normal.Y, 3);
        Assert.True(c.PointCount >= 1);
        Assert.Equal(0f, c.Point.Y, 1);
        Assert.True(c.RelativeVelocity.Y < -1f); // it was falling when it struck
        Assert.Equal(100 - beginFrame, heroLog.Count("CollisionOngoing")); // once per step after the begin
    }

    [Fact]
    public void SwitchingALayerPairWhileTouchingEndsAndBeginsAgain()
    {
        var rig = new PhysicsRig();
        const int hostile = 10, hero = 12;
        // Both boxes sit at the origin and nothing moves them, so only the layer rule can part
        // them.
        var spikes = PhysicsRig.StaticBox("spikes", Vector2.Zero, new Vector2(2f, 2f), layer: hostile, trigger: true);
        var heroBody = PhysicsRig.DynamicBox("hero", Vector2.Zero, new Vector2(0.5f, 0.5f), layer: hero);
        heroBody.GravityScale = 0f;
        var log = heroBody.GameObject.AddComponent<ContactLog>();
        rig.Step(3);
        Assert.Equal(1, log.Count("TriggerBegin"));

        rig.World.Layers.SetLayerCollision(hero, hostile, false); // invulnerable
        rig.Step(3);
        Assert.Equal(1, log.Count("TriggerEnd"));
        // The count is taken after the end has come, so the three steps that follow must add
        // nothing to it.
        int ongoing = log.Count("TriggerOngoing");
        rig.Step(3);
        Assert.Equal(ongoing, log.Count("TriggerOngoing"));

        // Only the first call changes the rule. The two repeats must leave the running pair alone:
        // a restart on each would give 4 begins instead of 2.
        for (int i = 0; i < 3; i++) { rig.World.Layers.SetLayerCollision(hero, hostile, true); rig.Step(); } // "every controlled frame"
        Assert.Equal(2, log.Count("TriggerBegin"));
        Assert.Equal(1, log.Count("TriggerEnd"));
        // The layers are passed the other way round here, since the setting belongs to the pair
        // and not to an order.
        Assert.True(rig.World.Layers.GetLayerCollision(hostile, hero));
        // The hero covers this point too; the mask leaves only the spikes' layer to find.
        Assert.Same(spikes, rig.World.OverlapPoint(Vector2.Zero, PhysicsLayers.MaskOf(hostile)));
    }

    /// <summary>
    /// The handler below changes bodies and colliders in the middle of a step. The body type reads
    /// back its new value at once, while the door's collider stays in the world until the callbacks
    /// are done; the asserts after the run check both halves.
    /// </summary>
    [Fact]
    public void ChangesMadeInsideCallbacksWaitForTheEndOfTheStep()
    {
        var rig = new PhysicsRig();
        var template = GameObject.CreateTemplate("bomb");
        template.AddComponent<CircleCollider>().Radius = 0.25f;
        var door = PhysicsRig.StaticBox("door", new Vector2(5f, 0f), Vector2.One);
        // The hero's right side starts at 0.25 and gains 0.1 per step, so it reaches the trap's
        // edge at 1.5 after about 13 of the 30 steps.
        var trap = PhysicsRig.StaticBox("trap", new Vector2(2f, 0f), new Vector2(1f, 1f), trigger: true);
        var hero = PhysicsRig.DynamicBox("hero", Vector2.Zero, new Vector2(0.5f, 0.5f));
        hero.GravityScale = 0f;
        hero.Velocity = new Vector2(5f, 0f);
        var log = hero.GameObject.AddComponent<ContactLog>();
        GameObject? bomb = null;
        BodyKind seenInside = BodyKind.Dynamic;
        bool doorInWorldInside = false;
        log.OnEvent = (kind, other) =>
        {
            // Other events pass by, so the end that the trap's removal causes does not run the
            // changes again.
            if (kind != "TriggerBegin") return;
            hero.BodyType = BodyKind.Static;              // the death that freezes the hero
            seenInside = hero.BodyType;
            hero.Transform.Position = new Vector3(-5f, 0f, 0f); // teleported by a trap
            door.Enabled = false;                        // a door opens
            doorInWorldInside = door.IsInWorld;
            trap.IsTrigger = false;                      // and the trap turns solid
            // The bomb spans y 0.75 to 1.25 and the hero's top at its new place is y = 0.25, so
            // the two do not touch.
            bomb = rig.Engine.Create(template, new Vector2(-5f, 1f));
            rig.Engine.Destroy(trap.GameObject);
        };

        // Log lines are gathered from here on, so an error reported during the run fails the test
        // even if the end state looks right.
        using var capture = Log.Capture();
        rig.Step(30);
        Assert.DoesNotContain(capture.Lines, l => l.Type >= LogType.Error);
        Assert.Equal(BodyKind.Static, seenInside);
        Assert.True(doorInWorldInside); // queued while the callbacks ran
        Assert.Equal(BodyKind.Static, hero.BodyType);
        // The velocity of 5 was set before the freeze. Had the body stayed dynamic, the 17 or so
        // steps left would have moved it about 1.7 units away from -5.
        Assert.Equal(-5f, hero.Position.X, 4);
        Assert.Equal(-5f, hero.Transform.Position.X, 4);
        Assert.False(door.IsInWorld);
        Assert.Null(rig.World.OverlapPoint(new Vector2(5f, 0f)));
        Assert.True(bomb!.GetComponent<CircleCollider>()!.IsInWorld);
        Assert.Same(bomb.GetComponent<CircleCollider>(), rig.World.OverlapPoint(new Vector2(-5f, 1f)));
        Assert.Equal(1, log.Count("TriggerBegin"));
        Assert.Equal(1, log.Count("TriggerEnd")); // the trap went away, so the pair ended
    }

    /// <summary>
    /// A trigger without a body counts as static, and two static sides form no contact pair. Making
    /// the hero static therefore ends the pair without any movement, and making it dynamic again
    /// begins a new one.
    /// </summary>
    [Fact]
    public void AStaticHeroLeavesTriggersButQueriesStillFindIt()
    {
        var rig = new PhysicsRig();
        var water = PhysicsRig.StaticBox("water", Vector2.Zero, new Vector2(4f, 4f), trigger: true);
        var waterLog = water.GameObject.AddComponent<ContactLog>();
        var hero = PhysicsRig.DynamicBox("hero", Vector2.Zero, new Vector2(0.5f, 0.5f));
        hero.GravityScale = 0f;
        rig.Step(2);
        Assert.Equal(1, waterLog.Count("TriggerBegin"));

        hero.BodyType = BodyKind.Static; // standing at a station
        rig.Step(2);
        Assert.Equal(1, waterLog.Count("TriggerEnd"));
        Assert.Contains(hero.GetComponent<BoxCollider>()!, rig.World.OverlapCircleAll(Vector2.Zero, 0.1f));

        hero.BodyType = BodyKind.Dynamic;
        rig.Step(2);
        Assert.Equal(2, waterLog.Count("TriggerBegin"));
    }

    [Fact]
    public void SwitchingAColliderOffEndsItsPairsForTheSideStillThere()
    {
        var rig = new PhysicsRig();
        var zone = PhysicsRig.StaticBox("zone", Vector2.Zero, new Vector2(4f, 4f), trigger: true);
        var zoneLog = zone.GameObject.AddComponent<ContactLog>();
        var coin = PhysicsRig.DynamicBox("coin", Vector2.Zero, new Vector2(0.5f, 0.5f));
        coin.GravityScale = 0f;
        var coinLog = coin.GameObject.AddComponent<ContactLog>();
        rig.Step(2);

        coin.GameObject.SetActive(false);
        rig.Step(2);
        Assert.Equal(1, zoneLog.Count("TriggerEnd"));
        Assert.Equal(0, coinLog.Count("TriggerEnd")); // its object is off and hears nothing

        // Off and on again within one frame (a pool reusing it) still ends the old pair and begins a new one.
        coin.GameObject.SetActive(true);
        rig.Step(2);
        // The pair has to exist again before the next off and on, and the log is emptied after
        // that, so the lines checked below come from the last step alone.
        zoneLog.Clear();
        coin.GameObject.SetActive(false);
        // No step runs between the two switches, so the collider is back in the same place and
        // state when the next one starts; the old pair must still end before the new one begins.
        coin.GameObject.SetActive(true);
        rig.Step(1);
        Assert.Equal(new[] { "TriggerEnd:coin", "TriggerBegin:coin" }, zoneLog.Lines);

        // Disabling only the collider component leaves its object listening.
        coinLog.Clear();
        coin.GetComponent<BoxCollider>()!.Enabled = false;
        rig.Step(1);
        Assert.Equal(new[] { "TriggerEnd:zone" }, coinLog.Lines);
    }

    [Fact]
    public void ResizingATouchingColliderEveryStepKeepsOnePair()
    {
        var rig = new PhysicsRig();
        var ring = PhysicsRig.Object("ring", Vector2.Zero).AddComponent<CircleCollider>();
        ring.IsTrigger = true;
        ring.Radius = 1f;
        var ringLog = ring.GameObject.AddComponent<ContactLog>();
        var enemy = PhysicsRig.DynamicBox("enemy", new Vector2(0.5f, 0f), new Vector2(0.5f, 0.5f));
        enemy.GravityScale = 0f;
        // The enemy spans x 0.25 to 0.75 and lies in the ring from the start. 20 steps therefore
        // give 1 begin and 19 ongoing calls, while the radius grows by 20 x 0.05 from 1 to 2.
        for (int i = 0; i < 20; i++) { ring.Radius += 0.05f; rig.Step(); }
        Assert.Equal(1, ringLog.Count("TriggerBegin"));
        Assert.Equal(0, ringLog.Count("TriggerEnd"));
        Assert.Equal(19, ringLog.Count("TriggerOngoing"));
        Assert.Equal(2f, ring.Bounds.Size.X / 2f, 3);
    }

    [Fact]
    public void LeavingARoomEndsItsTriggersForAKeptHero()
    {
        var rig = new PhysicsRig();
        var scenes = rig.Engine.Scenes;
        scenes.RegisterBuilder(500, "Pool room", _ => PhysicsRig.StaticBox("water", Vector2.Zero, new Vector2(4f, 4f), trigger: true));
        scenes.RegisterBuilder(501, "Dry room", _ => { });
        scenes.LoadSceneNow(500);
        // The hero is made after the first load and not by the room's builder; KeepAcrossLoads is
        // what carries it through the next load.
        var hero = PhysicsRig.DynamicBox("hero", Vector2.Zero, new Vector2(0.5f, 0.5f));
        hero.GravityScale = 0f;
        rig.Engine.KeepAcrossLoads(hero.GameObject);
        var log = hero.GameObject.AddComponent<ContactLog>();
        rig.Step(3);
        Assert.Equal(1, log.Count("TriggerBegin"));

        scenes.LoadScene(501);
        rig.Step(2);
        Assert.Equal("Dry room", scenes.ActiveScene.Name);
        Assert.Equal(1, log.Count("TriggerEnd"));
        Assert.True(hero.IsSimulated);
        // The one collider left is the hero's box; the water went with its room.
        Assert.Equal(1, rig.World.ColliderCount);
    }
}
