/*
 * Checks how barriers break, open or shut, and what is left of that on a later visit. Tests build
 * a DoorYard, make a barrier from a template with Make, hit it or walk the hero into it, and run
 * time forward to see the delayed parts. NextVisit then clears the room's objects, so the barrier
 * is made again with the same record number and must find its state in yard.Game.doors. The gate
 * differs: it is given no record and comes back whole.
 */
using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Physics;
using Kelto.Player;
using Kelto.World;
using Microsoft.Xna.Framework;

namespace Kelto.Game.Tests.World;

public class BarrierTests
{
    /// <summary>
    /// Index into Game.doors. Both visits of a test must use the same number, or the second barrier
    /// would read another door's record.
    /// </summary>
    const int Door = 5;

    /// <summary>
    /// Seconds after a hit during which a buffered barrier ignores the next one; at an attack rate
    /// of 2 this is 0.3 s. It reads PlayerScript.instance, so a yard must have been built first.
    /// </summary>
    static float Buffer => 0.6f / PlayerScript.instance!.attackRate;

    /// <summary>
    /// The setUp action runs inside yard.Make, so the record number is in place when the barrier
    /// first looks up its state. Leaving it out keeps the template's values.
    /// </summary>
    static T Make<T>(DoorYard yard, string template, Vector2 offset, Action<T>? setUp = null) where T : Component =>
        yard.Make(template, offset, g => setUp?.Invoke(g.GetComponent<T>()!)).GetComponent<T>()!;

    /// <summary>A new visit to the yard's room: the objects go, the game state stays.</summary>
    static void NextVisit(DoorYard yard) => yard.Room.Reload();

    [Fact]
    public void ADoorTakesOnePointAHitIgnoresHitsInsideTheBufferAndStaysBroken()
    {
        var yard = new DoorYard();
        var door = Make<BreakableDoor>(yard, BarrierTemplates.Door, new Vector2(3f, 0f), d => d.ID = Door);
        // The animator carries its own copy of the health, which has to agree with the door's from
        // the start.
        Assert.Equal(2, door.anim!.GetInteger("health"));

        door.TakeDamage(40, 1, yard.HeroAt);               // a strong hit still takes one point
        Assert.Equal(1, door.health);
        yard.Seconds(Buffer * 0.5f);
        door.TakeDamage(1, 1, yard.HeroAt);                // inside the buffer: ignored
        Assert.Equal(1, door.health);
        Assert.True(door.GameObject.ActiveSelf);
        Assert.False(yard.Game.doors[Door].opened);

        // Now 1.5 buffers after the hit that counted, so this one takes the second point and
        // health goes from 1 to 0.
        yard.Seconds(Buffer);
        door.TakeDamage(1, 1, yard.HeroAt);
        Assert.True(yard.Game.doors[Door].opened);
        Assert.False(door.GameObject.ActiveSelf);

        NextVisit(yard);
        // The first door went with the reload; this new one has to switch itself off from the
        // record alone.
        var again = Make<BreakableDoor>(yard, BarrierTemplates.Door, new Vector2(3f, 0f), d => d.ID = Door);
        Assert.False(again.GameObject.ActiveSelf);
    }

    [Fact]
    public void ADoorNamingARecordTheGameDoesNotHaveStillBreaksAndWritesNothing()
    {
        var yard = new DoorYard();
        // ToArray copies the values now. A lazy query would be read after the hit and compare the
        // later state with itself.
        var before = yard.Game.doors.Select(d => d.opened).ToArray();
        var door = Make<BreakableDoor>(yard, BarrierTemplates.Door, new Vector2(3f, 0f), d => { d.ID = 9999; d.health = 1; });
        Assert.True(door.GameObject.ActiveSelf);
        door.TakeDamage(1, 1, yard.HeroAt);
        Assert.False(door.GameObject.ActiveSelf);
        Assert.Equal(before, yard.Game.doors.Select(d => d.opened).ToArray());
    }

    /// <summary>
    /// The health left after a hit picks the state: 2 is cracked, 1 broken, 0 exploding, and more
    /// than 2 still whole. From 5 the hits leave 4, 3, 2, 1 and 0, which gives the second row.
    /// </summary>
    [Theory]
    [InlineData(3, new[] { "cracked", "broken", "exploding" })]
    [InlineData(5, new[] { "whole", "whole", "cracked", "broken", "exploding" })]
    public void AGateTakesEveryHitAndCracksBreaksAndExplodesByItsHealth(int health, string[] states)
    {
        var yard = new DoorYard();
        var gate = Make<BreakableGate>(yard, BarrierTemplates.Gate, new Vector2(3f, 0f), g => g.health = health);
        foreach (var state in states)
        {
            // Checked before each hit, the last included: the gate blocks the way until its health
            // is gone.
            Assert.True(gate.coll!.Enabled);
            gate.TakeDamage(1, 1, yard.HeroAt);            // no buffer: the next hit follows at once
            yard.Step();
            Assert.True(gate.anim!.IsInState(state), "expected " + state);
        }
        Assert.False(gate.coll!.Enabled);
        // The collider goes with the final hit, while the object stays for the explosion and is
        // destroyed within this time.
        yard.Seconds(2.1f);
        Assert.False(gate.IsAlive);

        NextVisit(yard);
        // No record number is set here, so nothing of the first gate is remembered and the
        // template's health of 3 is back.
        var again = Make<BreakableGate>(yard, BarrierTemplates.Gate, new Vector2(3f, 0f));
        Assert.Equal(3, again.health);
        Assert.True(again.anim!.IsInState("whole"));
    }

    [Fact]
    public void TheIntroWallIsGoneOnceTheIntroHasPlayedEvenWithItsRecordClear()
    {
        var yard = new DoorYard();
        yard.Game.introPlayed = true;
        // With introscene set, the wall also looks at introPlayed. Its record is clear, so being
        // switched off can come from that flag alone, and the record must stay clear.
        var wall = Make<BreakableDoorWithBackgroundObject>(yard, BarrierTemplates.RevealWall, new Vector2(3f, 0f), w => { w.doorID = Door; w.introscene = true; });
        Assert.False(wall.GameObject.ActiveSelf);
        Assert.False(yard.Game.doors[Door].opened);
    }

    [Fact]
    public void BreakingTheWallSwitchesTheMusicRevealsTheNookAndKeepsItBroken()
    {
        var yard = new DoorYard();
        // Health of 2 gives one hit that does not break the wall, to show that the nook stays
        // hidden until the breaking one.
        var wall = Make<BreakableDoorWithBackgroundObject>(yard, BarrierTemplates.RevealWall, new Vector2(3f, 0f),
            w => { w.doorID = Door; w.health = 2; w.newBackgroundMusicPath = "event:/BackgroundMusic/EngineOn"; });
        wall.TakeDamage(1, 1, yard.HeroAt);
        Assert.False(wall.childObjectAnim!.GetBool("inArea"));
        yard.Seconds(Buffer + 0.05f);
        wall.TakeDamage(1, 1, yard.HeroAt);
        Assert.Equal("event:/BackgroundMusic/EngineOn", SoundManager.instance!.currentBackgroundMusicPath);
        Assert.True(wall.childObjectAnim.GetBool("inArea"));
        // The way is clear at the hit, but the wall object itself lasts about a second longer.
        Assert.False(wall.coll!.Enabled);
        Assert.True(yard.Game.doors[Door].opened);
        yard.Seconds(1.1f);
        Assert.False(wall.IsAlive);
        Assert.True(wall.childObjectAnim.IsAlive);                  // the nook stays when its wall is gone

        NextVisit(yard);
        var again = Make<BreakableDoorWithBackgroundObject>(yard, BarrierTemplates.RevealWall, new Vector2(3f, 0f), w => w.doorID = Door);
        Assert.False(again.GameObject.ActiveSelf);
        // ActiveInHierarchy would be false if the nook were still a child of the switched-off
        // wall, so this shows it has been detached on a later visit too.
        Assert.True(again.childObjectAnim!.GameObject.ActiveInHierarchy);
        Assert.True(again.childObjectAnim.GetBool("inArea"));
    }

    [Fact]
    public void TheSwitchDoorRecordsAtTheHitOpensHalfASecondLaterAndStartsOpenAfter()
    {
        var yard = new DoorYard();
        var sw = Make<SwitchDoor>(yard, BarrierTemplates.Switched, new Vector2(2f, 0f), s => s.doorID = Door);
        sw.TakeDamage(1, 1, yard.HeroAt);
        Assert.True(yard.Game.doors[Door].opened);
        Assert.False(sw.switchCollider!.Enabled);
        // The two waits bracket the opening: still shut at 0.4 s, open by 0.6 s. The record was
        // written before either, so leaving in between does not lose the hit.
        yard.Seconds(0.4f);
        Assert.True(sw.doorCollider!.Enabled);
        yard.Seconds(0.2f);
        Assert.False(sw.doorCollider.Enabled);

        NextVisit(yard);
        var again = Make<SwitchDoor>(yard, BarrierTemplates.Switched, new Vector2(2f, 0f), s => s.doorID = Door);
        Assert.False(again.doorCollider!.Enabled);
        Assert.False(again.switchCollider!.Enabled);
        Assert.True(again.doorAnim!.GetBool("open"));
    }

    /// <summary>
    /// Placed well away from the hero, so that he enters its box when the test moves him there and
    /// not before.
    /// </summary>
    static PistonDoor Pistons(DoorYard yard) =>
        Make<PistonDoor>(yard, BarrierTemplates.Pistons, new Vector2(-9f, 1.5f), p => p.doorID = Door);

    /// <summary>
    /// One entry per piston in array order; true means that piston blocks the way.
    /// </summary>
    static bool[] Closed(PistonDoor door) => door.doorColls.Select(c => c.Enabled).ToArray();

    /// <summary>
    /// Two flags give three states. With neither set the door is open and has no switch; with
    /// passedEngineDoor set it is shut and the switch is there; with its own record set as well it
    /// is open for good and the switch is spent.
    /// </summary>
    [Fact]
    public void ThePistonDoorOverThreeVisits()
    {
        var yard = new DoorYard();
        // First visit: open, no switch; walking into the box brings the pistons down one by one.
        var door = Pistons(yard);
        Assert.Equal(new[] { false, false, false, false }, Closed(door));
        Assert.False(door.switchObject!.ActiveSelf);
        yard.HeroTo(door.boxCenter);
        Assert.True(yard.Game.passedEngineDoor);
        Assert.Equal(new[] { true, false, false, false }, Closed(door));
        // The first piston falls at once and the second by 0.21 s; all four are down by 0.61 s.
        // That fits steps of 0.2 s: 0, 0.2, 0.4 and 0.6.
        yard.Seconds(0.21f);
        Assert.Equal(new[] { true, true, false, false }, Closed(door));
        yard.Seconds(0.4f);
        Assert.Equal(new[] { true, true, true, true }, Closed(door));
        Assert.True(door.doorAnims.All(a => a.IsInState("closing") || a.IsInState("down")), string.Join(",", door.doorAnims.Select(a => a.CurrentStateName)));

        // Second visit: shut, the switch there; a hit records at once and raises them after half a second.
        NextVisit(yard);
        door = Pistons(yard);
        Assert.Equal(new[] { true, true, true, true }, Closed(door));
        Assert.True(door.switchObject!.ActiveSelf);
        // The hit lands on the switch's own component, which has to pass it on to the door that
        // owns the record.
        door.switchObject.GetComponent<PistonDoorSwitch>()!.TakeDamage(1, 1, yard.HeroAt);
        Assert.True(yard.Game.doors[Door].opened);
        Assert.False(door.switchColl!.Enabled);
        // Still shut at 0.45 s and the first one up at 0.55 s; all four must be up by 1.25 s.
        yard.Seconds(0.45f);
        Assert.Equal(new[] { true, true, true, true }, Closed(door));
        yard.Seconds(0.1f);
        Assert.Equal(new[] { false, true, true, true }, Closed(door));
        yard.Seconds(0.7f);
        Assert.Equal(new[] { false, false, false, false }, Closed(door));

        // Third visit: open from the start, the switch spent.
        NextVisit(yard);
        door = Pistons(yard);
        Assert.Equal(new[] { false, false, false, false }, Closed(door));
        Assert.True(door.switchObject!.ActiveSelf);
        Assert.False(door.switchColl!.Enabled);
        Assert.True(door.switchAnim!.GetBool("open"));
    }

    [Fact]
    public void TheOneWayDoorStartsPassableShutsBehindTheHeroAndStaysShut()
    {
        var yard = new DoorYard();
        var door = Make<d14Door>(yard, BarrierTemplates.OneWay, new Vector2(6f, 1.5f), d => d.saveID = Door);
        Assert.False(door.coll!.Enabled);
        yard.HeroTo(door.boxPosition);
        Assert.True(door.coll.Enabled);
        // For this door a set record means shut behind the hero, the reverse of the other doors
        // here: a clear record leaves it passable.
        Assert.True(yard.Game.doors[Door].opened);

        NextVisit(yard);
        var again = Make<d14Door>(yard, BarrierTemplates.OneWay, new Vector2(6f, 1.5f), d => d.saveID = Door);
        yard.Step();
        Assert.True(again.triggered);
        Assert.True(again.coll!.Enabled);
        Assert.True(again.anim!.IsInState("shut"));
    }

    [Fact]
    public void TheCoreDoorRecordsAtTheHitBeforeTheCoreHasFlownAndLaterHasNoCore()
    {
        var yard = new DoorYard();
        var door = Make<o17door>(yard, BarrierTemplates.CoreDoor, new Vector2(4f, 1.5f), d => d.doorID = Door);
        var core = door.miniCore!.Transform;
        Vector2 rest = core.Position2D;
        yard.Seconds(0.25f);
        // The lower bound shows that it moves, and the upper one that it keeps to bobHeight, with
        // 0.01 for rounding.
        Assert.InRange(core.Position2D.Y - rest.Y, 0.05f, door.bobHeight + 0.01f);   // bobbing above where it stands

        door.TakeDamage(1, 1, yard.HeroAt);
        // Recorded before the core flies, so leaving the room in mid-flight still finds the door
        // open next time.
        Assert.True(yard.Game.doors[Door].opened);
        Assert.False(door.coll!.Enabled);
        Assert.False(door.sr!.Enabled);
        Vector3 end = door.waypoints[^1];
        // Halfway through a flight that begins about 1.2 s after the hit, the core must still be
        // short of the last waypoint. One more full duration leaves half of one to spare for
        // arriving.
        yard.Seconds(1.2f + door.duration * 0.5f);
        Assert.True(Vector2.Distance(core.Position2D, new Vector2(end.X, end.Y)) > 0.5f);   // still on its way
        yard.Seconds(door.duration);
        Assert.True(Vector2.Distance(core.Position2D, new Vector2(end.X, end.Y)) < 0.01f);

        NextVisit(yard);
        var again = Make<o17door>(yard, BarrierTemplates.CoreDoor, new Vector2(4f, 1.5f), d => d.doorID = Door);
        Assert.False(again.miniCore!.ActiveSelf);
        Assert.False(again.coll!.Enabled);
    }

    [Fact]
    public void ACrateBurstsAtTheFirstHit()
    {
        var yard = new DoorYard();
        var crate = Make<BreakableObject>(yard, BarrierTemplates.Prop, new Vector2(2f, 0f));
        crate.TakeDamage(1, 1, yard.HeroAt);
        // The crate's removal is looked for after a frame, not within the hit itself.
        yard.Step();
        Assert.False(crate.IsAlive);
    }
}
