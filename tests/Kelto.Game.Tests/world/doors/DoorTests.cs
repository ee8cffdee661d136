/*
 * Exercises doors opened by a key, by payment or by a switch, together with the drills, garbage
 * and memorial that share the same records. Most tests make an object from a template in a
 * DoorYard, act as the hero through PressUp, HeroTo or TakeDamage, and answer prompts through
 * yard.Ask, which also counts how many were opened. Records in Game.doors are expected to change
 * at the act itself, while the movement follows over time. A later visit is staged by making a
 * second object with the same record number, whose state must come from that record as it starts.
 * The last class runs the same parts in a finished room.
 */
using Kelto.Bosses.Zone;
using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Animation;
using Kelto.Engine.Physics;
using Kelto.World;
using Microsoft.Xna.Framework;

namespace Kelto.Game.Tests.World;

public class DoorTests
{
    /// <summary>
    /// Index into Game.doors used by the key door tests, including those that set the record before
    /// the door is made.
    /// </summary>
    const int Door = 5;

    /// <summary>
    /// Makes a key door with the hero already inside its box. The door stands 1.5 to his side and
    /// the box reaches 1.75 each way from it, so he is covered with a little to spare. The step
    /// lets the trigger notice him before the test goes on.
    /// </summary>
    static (DoorYard yard, UseKeyDialogueTrigger trigger) KeyDoorBesideHero()
    {
        var yard = new DoorYard();
        var go = yard.Make(DoorTemplates.KeyDoor, new Vector2(1.5f, 0.5f), g =>
        {
            var t = g.GetComponent<UseKeyDialogueTrigger>()!;
            t.doorID = Door;
            // The box is given in world coordinates, so its centre is taken from the object after
            // it has been placed.
            t.boxCenter = g.Transform.Position2D;
            t.boxDimensions = new Vector2(3.5f, 3f);
        });
        var trigger = go.GetComponent<UseKeyDialogueTrigger>()!;
        yard.Step();
        return (yard, trigger);
    }

    [Fact]
    public void TheKeyDoorAsksAndWithoutTheKeyNothingChanges()
    {
        var (yard, trigger) = KeyDoorBesideHero();
        Assert.True(trigger.playerInRange);
        Assert.True(trigger.interactAnimator!.GetBool("isOpen"));

        yard.PressUp();
        Assert.Equal(1, yard.Ask.Opened);
        // The prompt asks for the item the door names; a wrong index would let another item open
        // it.
        Assert.Equal(ItemIndex.Key, yard.Ask.UseItem!.needsItemID);
        Assert.False(trigger.interactAnimator.GetBool("isOpen"));   // no hint over an open prompt
        yard.PressUp();
        Assert.Equal(1, yard.Ask.Opened);                            // no second prompt while one is open

        yard.Ask.Yes();
        // Longer than a full opening takes, so a door that began to move late would be caught as
        // well.
        yard.Seconds(2f);
        Assert.False(yard.Game.doors[Door].opened);
        Assert.True(trigger.GameObject.ActiveSelf);
        Assert.True(trigger.doorAnim!.IsInState("shut"));
        Assert.True(trigger.doorAnim.Transform.Find("Slab")!.GameObject.ActiveSelf);
    }

    [Fact]
    public void ADoorSwitchedOffWithItsPromptOpenClosesThePrompt()
    {
        var (yard, trigger) = KeyDoorBesideHero();
        yard.PressUp();
        Assert.True(yard.Ask.UseItemOpen);
        // No frame is run after this, so the prompt has to close as part of switching off and not
        // in a later update.
        trigger.GameObject.SetActive(false);
        Assert.False(yard.Ask.UseItemOpen);
    }

    [Fact]
    public void PressingUpWithAJumpDoesNotAsk()
    {
        var (yard, _) = KeyDoorBesideHero();
        // Up and jump arrive in the same frame, as when the hero leaps with the stick held up. The
        // axis is let go by hand so that it does not count as held afterwards.
        yard.Room.Host.SetAxis("Move Vertical", 1f);
        yard.Room.Host.PressAction("Jump");
        yard.Step();
        yard.Room.Host.SetAxis("Move Vertical", 0f);
        Assert.Equal(0, yard.Ask.Opened);
    }

    [Fact]
    public void TheKeyOpensTheDoorRecordedAtOnceAndTheDoorStaysOpenAfterSaveAndReload()
    {
        var (yard, trigger) = KeyDoorBesideHero();
        var door = trigger.doorAnim!;
        yard.Room.Inventory.AddItem(ItemIndex.Key);
        yard.PressUp();
        yard.Ask.Yes();
        Assert.True(yard.Game.doors[Door].opened);                  // before the door moves
        Assert.False(yard.Room.Inventory.HasItem(ItemIndex.Key));   // the key is spent
        // Counted from the answer, the door is still shut at 0.9 s, moving at 1.2 s, and its
        // trigger is switched off by 1.3 s.
        yard.Seconds(0.9f);
        Assert.True(door.IsInState("shut"));
        yard.Seconds(0.3f);
        Assert.False(door.IsInState("shut"));
        Assert.True(door.Transform.Parent == null);                 // the door outlives its trigger
        yard.Seconds(0.1f);
        Assert.False(trigger.GameObject.ActiveSelf);
        // The trigger is off by now, so a door still under it would have vanished too.
        Assert.True(door.GameObject.ActiveInHierarchy);
        Assert.False(door.Transform.Find("Slab")!.GameObject.ActiveSelf);   // the way is open

        yard.Game.SyncSaveFile();
        // The live record is cleared after saving, so the value read back below can come from the
        // save alone.
        yard.Game.doors[Door].opened = false;
        yard.Game.LoadSaveFile();
        Assert.True(yard.Game.doors[Door].opened);
    }

    [Fact]
    public void ARecordedKeyDoorIsOpenOnTheNextVisitWithoutAFightOrAShake()
    {
        var yard = new DoorYard();
        // The record is set before the door is made, because the door reads it as it starts.
        yard.Game.doors[Door].opened = true;
        var boss = new GameObject("Door boss").AddComponent<DoorBoss>();
        var result = new GameObject("Behind the door");
        result.SetActive(false);
        // Boss and result are handed over in the setup, so an already open door has them in hand
        // when it starts and could wake the boss by mistake.
        var go = yard.Make(DoorTemplates.KeyDoor, new Vector2(1.5f, 0f), g =>
        {
            var t = g.GetComponent<UseKeyDialogueTrigger>()!;
            t.doorID = Door;
            t.doorBossScript = boss;
            t.resultObject = result;
        });
        var trigger = go.GetComponent<UseKeyDialogueTrigger>()!;
        yard.Step(3);
        Assert.False(go.ActiveSelf);
        Assert.True(result.ActiveSelf);
        // What lies behind the door is shown on a later visit, but the fight belongs to the moment
        // of opening and must not start again.
        Assert.False(boss.fightStarted);
        Assert.False(trigger.doorAnim!.IsInState("shut"));
    }

    [Fact]
    public void TheOpeningShowsTheResultThenWakesTheDoorBoss()
    {
        var (yard, trigger) = KeyDoorBesideHero();
        var boss = new GameObject("Door boss").AddComponent<DoorBoss>();
        var result = new GameObject("Behind the door");
        result.SetActive(false);
        trigger.resultObject = result;
        trigger.doorBossScript = boss;
        yard.Room.Inventory.AddItem(ItemIndex.Key);
        // Called directly, so the prompt plays no part here and the time runs from this line.
        trigger.UseItemAction();
        // Neither has happened at 1.2 s and both have by 1.6 s, after the door has begun to move.
        // Showing the result early would give it away through a shut door.
        yard.Seconds(1.2f);
        Assert.False(result.ActiveSelf);
        Assert.False(boss.fightStarted);
        yard.Seconds(0.4f);
        Assert.True(result.ActiveSelf);
        Assert.True(boss.fightStarted);
        Assert.False(trigger.GameObject.ActiveSelf);
    }

    [Fact]
    public void TheRepairDoorOpensOnlyWhenPaidAndOnce()
    {
        var yard = new DoorYard();
        var go = yard.Make(DoorTemplates.RepairDoor, new Vector2(1.4f, 0.5f), g => g.GetComponent<RepairSwitchDoor>()!.ID = 2);
        var door = go.GetComponent<RepairSwitchDoor>()!;
        // Set after the door was made, so the price has to be read when the hero answers, not when
        // the door starts.
        door.dialogue.cost = 50;
        yard.Game.spareParts = 30;
        yard.Step();
        Assert.True(door.playerInRange);

        yard.PressUp();
        Assert.Equal(1, yard.Ask.Opened);
        yard.Ask.Yes();                                 // 30 parts do not cover 50
        Assert.False(yard.Game.doors[2].opened);
        Assert.True(door.doorCollider!.Enabled);
        // A failed payment must leave the door ready to ask again, so this press opens the second
        // prompt.
        yard.PressUp();
        yard.Ask.No();                                  // refused
        Assert.False(yard.Game.doors[2].opened);

        yard.Game.spareParts = 80;
        yard.PressUp();
        Assert.Equal(3, yard.Ask.Opened);               // it can be tried again each time
        yard.Ask.Yes();
        Assert.True(yard.Game.doors[2].opened);
        Assert.False(door.doorCollider.Enabled);
        // 80 parts less the cost of 50. The earlier answer with 30 parts took nothing, or the sum
        // would not come out.
        Assert.Equal(30, yard.Game.spareParts);
        // Without a guard, this call would charge another 50 and leave the hero at -20.
        door.RepairAction();                            // a second call changes nothing
        Assert.Equal(30, yard.Game.spareParts);
        yard.PressUp();
        Assert.Equal(3, yard.Ask.Opened);               // an open door asks nothing
    }

    [Fact]
    public void TheBridgeRisesPieceByPieceInItsOrderAndStaysUp()
    {
        var yard = new DoorYard();
        var sw = yard.Make(DoorTemplates.BridgeSwitch, new Vector2(2f, 0f)).GetComponent<IncineratorBridgeSwitch>()!;
        var pieces = new IncineratorBridge[4];
        for (int i = 0; i < pieces.Length; i++)
        {
            // The four pieces and the switch share record 6, so one hit stands for the whole
            // bridge.
            pieces[i] = yard.Make(DoorTemplates.BridgePiece, new Vector2(4f + i, -1f), g => g.GetComponent<IncineratorBridge>()!.doorID = 6).GetComponent<IncineratorBridge>()!;
        }
        sw.doorID = 6;
        // The last piece comes first in the order: the order is the array's, not the room's.
        sw.bridgePieces = new[] { pieces[3], pieces[0], pieces[1], pieces[2] };
        yard.Step();
        Assert.All(pieces, p => Assert.False(p.coll!.Enabled));

        sw.TakeDamage(3, 1, yard.HeroAt);
        Assert.True(yard.Game.doors[6].opened);
        Assert.False(sw.switchCollider!.Enabled);
        var risen = new float[4];
        float t = 0f;
        // Runs frame by frame and notes the first time each piece can be stood on; 0 means not
        // risen yet. The loop lasts 0.4 s beyond the last expected rise.
        while (t < 1.2f)
        {
            yard.Step();
            t += 1f / 60f;
            for (int i = 0; i < 4; i++) if (risen[i] == 0f && sw.bridgePieces[i].coll!.Enabled) risen[i] = t;
        }
        // Pieces are expected at 0.5, 0.6, 0.7 and 0.8 s in the order of the array. The tolerance
        // is about two frames at 60 a second, since a rise can be seen only at a frame's end.
        for (int i = 0; i < 4; i++) Assert.Equal(0.5f + 0.1f * i, risen[i], 0.034f);

        // A later visit: a piece of the same record starts raised and walkable, and the switch is spent.
        var later = yard.Make(DoorTemplates.BridgePiece, new Vector2(4f, -1f), g => g.GetComponent<IncineratorBridge>()!.doorID = 6);
        var laterSwitch = yard.Make(DoorTemplates.BridgeSwitch, new Vector2(2f, 0f), g => g.GetComponent<IncineratorBridgeSwitch>()!.doorID = 6);
        yard.Step();
        Assert.True(later.GetComponent<IncineratorBridge>()!.coll!.Enabled);
        Assert.True(later.GetComponent<Animator>()!.IsInState("up"));
        Assert.False(laterSwitch.GetComponent<IncineratorBridgeSwitch>()!.switchCollider!.Enabled);
    }

    [Fact]
    public void TheSleepingDrillWakesOnceBoresToItsEndAndIsGoneOnTheNextVisit()
    {
        var yard = new DoorYard();
        var go = yard.Make(DoorTemplates.SleepingDrill, new Vector2(-3f, 1f), g =>
        {
            var d = g.GetComponent<ShootingDrillSleep>()!;
            d.doorId = 7;
            // The direction is the reverse of the scale's sign: an X scale of -1 gives direction
            // 1, to the right. It is set in the setup because the drill works out its direction as
            // it starts.
            d.drillObjTransform!.LocalScale = new Vector3(-1f, 1f, 1f);   // bit pointing right
            // The end point has to lie on the side the drill is heading for, here 3 to the right.
            d.endPos!.Position2D = d.drillObjTransform.Position2D + new Vector2(3f, 0f);
        });
        var fresh = go;
        var drill = go.GetComponent<ShootingDrillSleep>()!;
        Assert.Equal(1, drill.direction);
        Assert.True(drill.sleep);
        var start = drill.drillObjTransform!.Position2D;

        drill.TakeDamage(3, 1, yard.HeroAt);
        Assert.True(yard.Game.doors[7].opened);
        Assert.False(drill.hitbox!.Enabled);
        // Long enough for the shake of the first hit to die down; without the wait a second shake
        // could not be told from the first.
        yard.Seconds(0.3f);
        Assert.True(CameraBehavior.instance!.shakeTimer <= 0f);
        drill.TakeDamage(3, 1, yard.HeroAt);            // awake: nothing more, no second wake or shake
        Assert.False(drill.anim!.IsTriggerSet(ShootingDrillSleep.WakeTrigger));
        Assert.True(CameraBehavior.instance.shakeTimer <= 0f);
        Assert.True(drill.drillObjTransform.Position2D.X > start.X);
        yard.Seconds(1f);
        Assert.False(fresh.ActiveSelf);                  // past its end point

        // The new drill shares the record written by the hit, so it must be gone without having
        // been woken.
        var again = yard.Make(DoorTemplates.SleepingDrill, new Vector2(-3f, 1f), g => g.GetComponent<ShootingDrillSleep>()!.doorId = 7);
        Assert.False(again.ActiveSelf);
    }

    [Fact]
    public void ADrillBoringLeftIsThroughOncePastItsEndOnTheLeft()
    {
        var yard = new DoorYard();
        var go = yard.Make(DoorTemplates.SleepingDrill, new Vector2(-3f, 1f), g =>
        {
            var d = g.GetComponent<ShootingDrillSleep>()!;
            d.doorId = 7;
            // The template's scale is left alone, so the drill faces left and its end lies 2 to
            // the left.
            d.endPos!.Position2D = d.drillObjTransform!.Position2D - new Vector2(2f, 0f);
        });
        var drill = go.GetComponent<ShootingDrillSleep>()!;
        Assert.Equal(-1, drill.direction);
        // Standing to the right of the end means through for a drill going right, but not yet for
        // one going left. A check that ignored the direction would remove this one while it
        // sleeps.
        yard.Seconds(1f);
        Assert.True(go.ActiveSelf);                      // asleep, short of its end
        drill.TakeDamage(3, 1, yard.HeroAt);
        yard.Seconds(0.5f);
        Assert.False(go.ActiveSelf);
    }

    [Fact]
    public void GarbageBlownApartGrowsBackOnItsTimerButNotUnderTheHero()
    {
        var yard = new DoorYard();
        var go = yard.Make(DoorTemplates.Garbage, new Vector2(3f, 0f));
        var garbage = go.GetComponent<DrillableGarbage>()!;
        garbage.respawnTimer = 1f;

        // The garbage knows a drill by its tag, so a bare object with the tag, a body and a
        // trigger box is enough. Gravity is off to keep it in place.
        var drill = new GameObject("Drill") { Tag = DrillableGarbage.DrillTag };
        drill.Transform.Position = go.Transform.Position;
        var body = drill.AddComponent<Body2D>();
        body.GravityScale = 0f;
        drill.AddComponent<BoxCollider>().IsTrigger = true;
        yard.Step(2);
        Assert.False(garbage.coll!.Enabled);
        Assert.False(garbage.groundColl!.Enabled);
        // Removed so that what holds the garbage back from here on is the hero and not the drill.
        yard.Room.Host.Engine.Destroy(drill);

        yard.HeroTo(go.Transform.Position2D);           // the hero stands in its spot
        // At 1.6 s the timer of 1 s has run out, so the garbage was due and is held back because
        // he stands there.
        yard.Seconds(1.6f);
        Assert.False(garbage.groundColl.Enabled);
        yard.HeroTo(go.Transform.Position2D + new Vector2(-4f, 0f));
        // Leaving does not bring it back at once: it is still open 0.6 s later and closed after
        // another 0.6 s.
        yard.Seconds(0.6f);
        Assert.False(garbage.groundColl.Enabled);        // it waits out the round it started under him
        yard.Seconds(0.6f);
        Assert.True(garbage.coll.Enabled);
        Assert.True(garbage.groundColl.Enabled);
    }

    [Fact]
    public void TheMemorialDoorIsOfferedUpToItsTimeOrOnceOpened()
    {
        // The limit is inclusive: 1344.75 still counts and 0.01 more is too late. The last row is
        // far past it, yet a door once opened stays on offer.
        foreach (var (played, opened, offered) in new[] { (1344.75f, false, true), (1344.76f, false, false), (5000f, true, true) })
        {
            var yard = new DoorYard();
            yard.Game.timePlayed = played;
            yard.Game.doors[DoorIndex.Memorial].opened = opened;
            var closed = new GameObject("Closed");
            var open = new GameObject("Unlockable");
            var memorial = new GameObject("Memorial").AddComponent<QorlMemorial>();
            memorial.closedDoor = closed;
            memorial.unlockableDoor = open;
            yard.Step();
            // Exactly one of the two doors may show; both would overlap and neither would leave a
            // gap.
            Assert.Equal(offered, open.ActiveSelf);
            Assert.Equal(!offered, closed.ActiveSelf);
        }
    }

    [Fact]
    public void TheShuttleDrillTurnsAtItsEndsAndItsBodyRingsUnderTheSwordWithoutBreaking()
    {
        var yard = new DoorYard();
        var go = yard.Make(DoorTemplates.Shuttle, new Vector2(-2f, 3f));
        var shuttle = go.GetComponent<ShootingDrill>()!;
        // The start lies on the right and the end on the left, each 1 away from the drill, which
        // sets off to the left.
        var right = new GameObject("Start").Transform;
        right.Position2D = go.Transform.Position2D + new Vector2(1f, 0f);
        var left = new GameObject("End").Transform;
        left.Position2D = go.Transform.Position2D - new Vector2(1f, 0f);
        shuttle.startPos = right;
        shuttle.endPos = left;
        shuttle.speed = 4f;   // left end at 0.25 s, right end at 0.75 s
        Assert.Equal(-1, shuttle.direction);
        // At 4 a second the first turn comes after 1 unit and the next after 2 more. The test
        // looks at 0.5 s and 1 s, midway between turns, so a frame of rounding does not matter.
        yard.Seconds(0.5f);
        Assert.Equal(1, shuttle.direction);
        // The sprite is mirrored along with the direction: an X scale of -1 while it runs right.
        Assert.Equal(-1f, go.Transform.LocalScale.X);
        yard.Seconds(0.5f);
        Assert.Equal(-1, shuttle.direction);

        var body = go.GetComponentInChildren<ShootingDrillBody>()!;
        body.TakeDamage(3, 1, yard.HeroAt);
        Assert.False(body.canTakeDamage);
        // The body rests for the same 0.6 divided by the attack rate as a buffered door; 0.05 s is
        // added for rounding.
        yard.Seconds(0.6f / yard.Room.Hero.attackRate + 0.05f);
        Assert.True(body.canTakeDamage);
        Assert.True(go.ActiveSelf);
    }

    [Fact]
    public void TheShuttleDrillHurtsTheHeroItRunsInto()
    {
        var yard = new DoorYard();
        // The hero settles first, so that a later loss of health can be put down to the drill.
        yard.Seconds(0.5f);
        int before = yard.Room.Health.currentHealth;
        var go = yard.Make(DoorTemplates.Shuttle, new Vector2(2.5f, 0.4f), g =>
        {
            var d = g.GetComponent<ShootingDrill>()!;
            // The shuttle sets off to the left, and 3 a second for one second carries it across
            // the 2.5 between them.
            d.speed = 3f;
        });
        yard.Seconds(1f);
        Assert.True(yard.Room.Health.currentHealth < before);
        Assert.True(go.ActiveSelf);
    }

    [Fact]
    public void ADoorNamingARecordTheGameDoesNotHaveStartsShutAndOnceRepairedRecordsNothing()
    {
        var yard = new DoorYard();
        // Far beyond the records there are, so both the lookup at the start and the write at the
        // repair have to allow for a missing one.
        var go = yard.Make(DoorTemplates.RepairDoor, new Vector2(1.4f, 0.5f), g => g.GetComponent<RepairSwitchDoor>()!.ID = 9999);
        var door = go.GetComponent<RepairSwitchDoor>()!;
        yard.Seconds(0.2f);                              // the room runs with it
        Assert.False(door.hasOpened);                    // a missing record is not read as opened
        Assert.True(door.doorCollider!.Enabled);
        // Paid for, it opens for this visit (the parts are not lost) but writes no record.
        door.RepairAction();
        yard.Step();
        Assert.True(door.hasOpened);
        Assert.False(door.doorCollider.Enabled);
        // The whole array is checked, so a write that slipped to some other record would be
        // noticed.
        Assert.All(yard.Game.doors, d => Assert.False(d.opened));
    }
}

/// <summary>
/// Runs the drill and the garbage as room 301 sets them out, where the tests above place them one
/// at a time by hand.
/// </summary>
public class DoorYardRoomTests
{
    [Fact]
    public void TheWokenDrillBoresThroughTheYardsGarbageWhichGrowsBackAfterItsTimer()
    {
        Log.WriteToConsole = false;
        var host = new HeadlessHost();
        GameBoot.Install(host.Engine);
        GameBoot.Start(host.Engine, 301);
        host.Step(3);
        var drill = host.Engine.FindObjectsOfType<ShootingDrillSleep>().Single();
        // The three piles are fetched once and kept, so the same objects are seen blown open and
        // grown back.
        var garbage = host.Engine.FindObjectsOfType<DrillableGarbage>();
        Assert.Equal(3, garbage.Count);

        drill.TakeDamage(3, 1, Vector2.Zero);
        // The drill must pass through all three and beyond its end in this time, and before the
        // first pile has grown back.
        host.RunSeconds(1.5f);
        Assert.All(garbage, g => Assert.False(g.groundColl!.Enabled));
        Assert.False(drill.GameObject.ActiveSelf);       // through and gone, past its end point
        // Enough for the timer of the last pile it broke, too.
        host.RunSeconds(4f);
        Assert.All(garbage, g => Assert.True(g.groundColl!.Enabled));
    }
}
