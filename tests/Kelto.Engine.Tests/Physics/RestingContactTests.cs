/*
 * Checks that a trigger reaching a body at rest is noticed at the next step, although the body
 * itself does not move. CrateAtRest settles a crate on a floor, Sensor builds a trigger that is
 * over it, beside it or switched off, and the test makes the trigger arrive and steps once. Logs
 * on the crate and on the sensor must then agree. The last test switches the trigger on from
 * inside another contact's callback, where the begin comes one step later.
 */
using Kelto.Engine.Physics;
using Microsoft.Xna.Framework;

namespace Kelto.Engine.Tests.PhysicsModule;

/// <summary>Triggers that appear over a body lying still: made there, switched on there, or moved there.</summary>
public class RestingContactTests
{
    public enum Arrival { Created, Enabled, Moved, ObjectSwitchedOn, Grown, ParentMoved }

    /// <summary>A crate settled on a floor, asleep when it may sleep.</summary>
    static (PhysicsRig Rig, Body2D Crate) CrateAtRest(bool canSleep)
    {
        var rig = new PhysicsRig();
        // The floor's top is at -1 + 0.5 = -0.5 and the crate's underside at -0.25 - 0.25 = -0.5,
        // so the crate starts on the floor and has no fall to recover from.
        PhysicsRig.StaticBox("floor", new Vector2(0f, -1f), new Vector2(20f, 1f));
        var crate = PhysicsRig.DynamicBox("crate", new Vector2(0f, -0.25f), new Vector2(0.5f, 0.5f));
        crate.CanSleep = canSleep;
        rig.Step(150); // 3 s: settled, and asleep if it may sleep
        return (rig, crate);
    }

    /// <summary>What carries the trigger: nothing (a static collider of its own) or a kinematic body.</summary>
    public enum Carrier { None, Kinematic }

    /// <summary>A 2 x 2 trigger over <paramref name="over"/>, or 4 units beside it when it arrives by moving or growing; switched off when it arrives by being switched on.</summary>
    static BoxCollider Sensor(Arrival arrival, Carrier carrier, Vector2 over, out ContactLog log)
    {
        // At 4 units the trigger spans x 3 to 5, clear of the crate's -0.25 to 0.25.
        var start = arrival is Arrival.Moved or Arrival.ParentMoved or Arrival.Grown ? over + new Vector2(4f, 0f) : over;
        var sensor = PhysicsRig.StaticBox("sensor", start, new Vector2(2f, 2f), trigger: true);
        if (arrival == Arrival.ParentMoved)
        {
            var parent = PhysicsRig.Object("sensor holder", start);
            // The holder stands where the sensor is, so the sensor has no offset from it, and
            // moving the holder to the origin later brings the sensor there too.
            sensor.Transform.SetParent(parent.Transform, keepWorld: true);
        }
        if (carrier != Carrier.None)
        {
            var body = sensor.GameObject.AddComponent<Body2D>();
            body.BodyType = BodyKind.Kinematic;
            body.GravityScale = 0f;
        }
        log = sensor.GameObject.AddComponent<ContactLog>();
        // Switching off comes last but before any step, so the trigger has not met the crate by
        // then.
        if (arrival == Arrival.Enabled) sensor.Enabled = false;
        if (arrival == Arrival.ObjectSwitchedOn) sensor.GameObject.SetActive(false);
        return sensor;
    }

    /// <summary>
    /// Awake and sleeping crates are both tried, since a physics step passes over contacts in which
    /// neither body is awake; the arriving trigger has to wake a sleeping crate to be noticed.
    /// </summary>
    [Theory]
    [InlineData(Arrival.Created, false, Carrier.None)]
    [InlineData(Arrival.Created, true, Carrier.None)]
    [InlineData(Arrival.Enabled, false, Carrier.None)]
    [InlineData(Arrival.Enabled, true, Carrier.None)]
    [InlineData(Arrival.Moved, false, Carrier.None)]
    [InlineData(Arrival.Moved, true, Carrier.None)]
    [InlineData(Arrival.ObjectSwitchedOn, true, Carrier.None)]
    [InlineData(Arrival.ParentMoved, true, Carrier.None)]
    [InlineData(Arrival.Grown, true, Carrier.None)]
    [InlineData(Arrival.Grown, true, Carrier.Kinematic)]
    [InlineData(Arrival.Created, true, Carrier.Kinematic)]
    [InlineData(Arrival.Enabled, true, Carrier.Kinematic)]
    [InlineData(Arrival.Moved, true, Carrier.Kinematic)]
    public void ATriggerArrivingOverARestingBodyBeginsAtTheNextStepOnceAndEndsOnceWhenSwitchedOff(Arrival arrival, bool canSleep, Carrier carrier)
    {
        var (rig, crate) = CrateAtRest(canSleep);
        Assert.True(crate.Velocity.Length() < 0.01f);
        Assert.Equal(!canSleep, crate.aether!.Awake);
        var crateLog = crate.GameObject.AddComponent<ContactLog>();

        ContactLog log;
        BoxCollider sensor;
        // A created trigger is made right before the single step that is checked; the other kinds
        // are built first and must stay silent for 5 steps.
        if (arrival == Arrival.Created) { rig.Step(5); sensor = Sensor(arrival, carrier, Vector2.Zero, out log); }
        else
        {
            sensor = Sensor(arrival, carrier, Vector2.Zero, out log);
            rig.Step(5);
            Assert.Empty(log.Lines);
            switch (arrival)
            {
                case Arrival.Enabled: sensor.Enabled = true; break;
                case Arrival.ObjectSwitchedOn: sensor.GameObject.SetActive(true); break;
                case Arrival.Moved: sensor.Transform.Position = Vector3.Zero; break;
                case Arrival.ParentMoved: sensor.Transform.Parent!.Position = Vector3.Zero; break;
                // Around x = 4 a width of 9 spans -0.5 to 8.5, which takes in the crate without
                // moving the sensor.
                case Arrival.Grown: sensor.Size = new Vector2(9f, 2f); break;
            }
        }
        rig.Step(1);
        // The sensor spans y -1 to 1 and reaches below the floor's top at -0.5 as well, so this
        // check picks out the crate's lines.
        Assert.Equal(new[] { "TriggerBegin:crate" }, log.Lines.Where(l => l.EndsWith(":crate")));
        Assert.Equal(1, crateLog.Count("TriggerBegin"));
        Assert.True(crate.aether!.Awake); // the new pair woke it

        rig.Step(10);
        Assert.Equal(1, log.Count("TriggerBegin"));
        Assert.Equal(0, log.Count("TriggerEnd"));

        // Only the collider goes off; its object stays active, so the sensor's own log still hears
        // the end.
        sensor.Enabled = false;
        rig.Step(10);
        Assert.Equal(1, log.Count("TriggerEnd"));
        Assert.Equal(1, crateLog.Count("TriggerEnd"));
        Assert.Equal(1, crateLog.Count("TriggerBegin"));
    }

    /// <summary>Switches a collider on while contact callbacks run, when the world defers changes.</summary>
    sealed class SwitchOnAtTouch : Component
    {
        public Collider? target;
        protected override void OnTriggerBegin(Collider other) { if (target != null) target.Enabled = true; }
    }

    [Fact]
    public void ATriggerSwitchedOnInsideACallbackOverASleepingBodyBeginsAtTheStepAfter()
    {
        var (rig, _) = CrateAtRest(canSleep: true);
        var sensor = Sensor(Arrival.Enabled, Carrier.None, Vector2.Zero, out var log);
        // The hero starts inside the plate, so their pair begins in the first step and sets off
        // the switch. Both are clear of the sensor, which spans x -1 to 1, so the hero adds no
        // line to its log.
        var hero = PhysicsRig.DynamicBox("hero", new Vector2(-4f, 0f), new Vector2(0.5f, 0.5f));
        hero.GravityScale = 0f;
        var plate = PhysicsRig.StaticBox("plate", new Vector2(-4f, 0f), new Vector2(1f, 1f), trigger: true);
        plate.GameObject.AddComponent<SwitchOnAtTouch>().target = sensor;
        rig.Step(1);
        // The property is already true after the first step, but the pair with the crate is due
        // only in the second.
        Assert.True(sensor.Enabled);
        rig.Step(1);
        Assert.Equal(new[] { "TriggerBegin:crate" }, log.Lines);
    }
}
