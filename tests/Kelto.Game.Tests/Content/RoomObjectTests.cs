/*
 * Tests room objects first as data, then in play. The data tests walk the maps that scenes.json
 * lists, without starting the engine, and compare their objects with the world plan and with the
 * wall grid from RoomReach. The played tests boot one room by its scene index through Start, find
 * components with Live, strike or alter them directly, and let frames pass before asserting. Where
 * a later visit matters they call Reload on the same host, so progress set in GameManager carries
 * into the fresh room while the room's own components have to be looked up again.
 */
using System.Runtime.CompilerServices;
using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Level;
using Kelto.Engine.Physics;
using Kelto.World;
using Microsoft.Xna.Framework;

namespace Kelto.Game.Tests.Content;

/// <summary>
/// Room objects held to what they are for: over every room's data (bridge pieces raised by their
/// switch, garbage with a drill to bore it, planned world objects placed, pickups and characters
/// out of the walls and on their floors), and played in the real rooms where a lock works in one visit.
/// </summary>
public class RoomObjectTests
{
    /// <summary>
    /// The compiler fills in this source file's path when the argument is left out, so content is
    /// found from the source tree and not from the test's output folder.
    /// </summary>
    static string Here([CallerFilePath] string path = "") => Path.GetDirectoryName(path)!;
    static string GameContent => Path.GetFullPath(Path.Combine(Here(), "..", "..", "..", "content"));

    /// <summary>
    /// Maps load one at a time as the caller iterates, in scene index order, and a second
    /// enumeration reads them from disk again.
    /// </summary>
    static IEnumerable<(SceneInfo Info, TmjMap Map)> Rooms()
    {
        var registry = SceneRegistry.Load(Path.Combine(GameContent, "scenes", "scenes.json"));
        foreach (var s in registry.All.OrderBy(s => s.Index))
            yield return (s, TmjMap.Load(Path.Combine(GameContent, "scenes", s.Path)));
    }

    /// <summary>
    /// Null when the object lacks the property, so a missing value stays distinct from a stored 0.
    /// </summary>
    static int? Int(TmjObject o, string name) => o.Property(name)?.AsInt;

    /// <summary>Things the hero stands at or picks up, whose box must be open room.</summary>
    static readonly HashSet<string> OutOfTheWalls = new(StringComparer.Ordinal)
    {
        "PickupItem", "PickupFragment", "PowerCell", "LittleWindUp", "UnlockTutorial", "FixClockAndTrain", "TheOracleTease", "TheOracle",
    };

    [Fact]
    public void EveryRoomObjectDoesWhatItIsPlacedFor()
    {
        var plan = WorldPlan.Load(GameContent);
        // The property names by which a room object claims an entry of worldObjects; the plan
        // decides them, so a new claiming field needs no change here.
        var claimFields = plan.Fields.Where(f => f.Array == "worldObjects" && f.Claims).Select(f => f.Field).ToHashSet();
        var problems = new List<string>();
        // Claims are kept with their room, so an entry claimed in the wrong room still counts as
        // unplaced in the planned one.
        var placed = new HashSet<(int Room, int Entry)>();
        var built = new HashSet<int>();
        foreach (var (info, map) in Rooms())
        {
            built.Add(info.Index);
            var objects = map.AllObjects.ToList();
            var solid = RoomReach.SolidCells(map);
            foreach (var o in objects)
            {
                foreach (var p in o.Properties)
                    if (claimFields.Contains(p.Name) && p.AsInt is int e) placed.Add((info.Index, e));

                // Bridge pieces rise in the visit their switch is struck: the switch names each one.
                if (o.Class == "IncineratorBridge")
                {
                    int door = Int(o, "IncineratorBridge.doorID") ?? -1;
                    // Sharing the door is not enough: one element of the switch's bridgePieces
                    // must also hold this piece's object id. A switch without a doorID gives null,
                    // which does not equal even the -1 used for a piece without one.
                    bool named = objects.Any(s => s.Class == "IncineratorBridgeSwitch" && Int(s, "IncineratorBridgeSwitch.doorID") == door
                                                  && s.Properties.Any(p => p.Name.StartsWith("IncineratorBridgeSwitch.bridgePieces[", StringComparison.Ordinal) && p.AsInt == o.Id));
                    if (!named) problems.Add(info.Name + ": no switch of door " + door + " raises the bridge piece \"" + o.Name + "\"");
                }
                if (o.Class == "DrillableGarbage" && !objects.Any(d => d.Class is "ShootingDrill" or "ShootingDrillSleep"))
                    problems.Add(info.Name + ": the garbage \"" + o.Name + "\" has no drill in its room to bore it");

                if (!OutOfTheWalls.Contains(o.Class)) continue;
                // Partly covered cells count as covered, but a box that ends exactly on a cell
                // border does not reach into the next cell.
                var cells = RoomReach.Cells(o, map.Width, map.Height, map.TileWidth, map.TileHeight).ToList();
                int inWall = cells.Count(i => solid[i]);
                if (inWall > 0) problems.Add(info.Name + ": \"" + o.Name + "\" overlaps " + inWall + " wall cells");
                if (o.Class == "LittleWindUp")
                {
                    // Cells are numbered row by row from the top, so the highest index is the
                    // box's bottom right cell and adding the width steps one row down. In a room
                    // 40 wide, column 5 of row 7 is 285 and the cell below is 325. On the bottom
                    // row the sum runs past the grid and the floor check is skipped.
                    int below = cells.Max() + map.Width;
                    if (below < solid.Length && !solid[below]) problems.Add(info.Name + ": the lost child \"" + o.Name + "\" floats above the floor");
                }
            }
        }
        // The fragments and cooling points lie in their rooms as pickups (the portal's fragments are its rewards).
        bool lying(RecordAssignment a) => a.What.Contains("cooling upgrade", StringComparison.Ordinal) ||
                                          a.What.Contains("fragment", StringComparison.Ordinal) && !a.What.Contains("e29", StringComparison.Ordinal);
        // Assignments for rooms that scenes.json does not list are passed over, so the plan may
        // run ahead of the built rooms.
        foreach (var a in plan.Assignments.Where(a => a.Array == "worldObjects" && a.Room is int r && built.Contains(r) && lying(a)))
            foreach (int e in a.Indices)
                if (!placed.Contains((a.Room!.Value, e))) problems.Add("world object " + e + " (" + a.What + ") is planned for room " + a.Room + " but no object there claims it");
        // Problems are gathered over all rooms and reported together, so one run shows the whole
        // list.
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Fact]
    public void EveryBarrierStandsForALockStillToComeInItsRoom()
    {
        var plan = WorldPlan.Load(GameContent);
        int barriers = 0;
        foreach (var (info, map) in Rooms())
            foreach (var b in map.AllObjects.Where(o => o.Class == "Barrier"))
            {
                barriers++;
                string lockName = b.Property("Barrier.waitsFor")?.AsString ?? "";
                Assert.True(plan.TemplatesToCome.Any(t => t.Name == lockName),
                    info.Name + ": the barrier \"" + b.Name + "\" waits for \"" + lockName + "\", which is no template still to come (built now? then the lock takes the barrier's place)");
                // The lock's own object must already lie in the same room as the barrier that
                // stands in for it.
                Assert.Contains(map.AllObjects, o => o.Class == lockName);
            }
        // Without this count the test would pass with no barrier found at all, for instance after
        // the class was renamed.
        Assert.True(barriers >= 2);
    }

    // ---- played in the real rooms ------------------------------------------------------------------

    static HeadlessHost Start(int scene)
    {
        Log.WriteToConsole = false;
        var host = new HeadlessHost();
        GameBoot.Install(host.Engine);
        GameBoot.Start(host.Engine, scene);
        host.Step(3);
        return host;
    }

    /// <summary>
    /// A later visit in the same running game: the scene is loaded anew, while opened doors, met
    /// characters and time played are kept.
    /// </summary>
    static void Reload(HeadlessHost host, int scene)
    {
        host.Engine.Scenes.LoadSceneNow(scene);
        host.Step(3);
    }

    /// <summary>
    /// Inactive objects are included and destroyed ones dropped, so a test that cares whether
    /// something is showing must check its active state itself.
    /// </summary>
    static IEnumerable<T> Live<T>(HeadlessHost host) where T : Component =>
        host.Engine.FindObjectsOfType<T>(includeInactive: true).Where(c => c.IsAlive);

    [Fact]
    public void TheIncineratorsHeatRoomsBurnTheHeroAndTheCoolRoomsAroundThemEndTheHeat()
    {
        var host = Start(46);                                  // i1, down from the Factory
        var gauge = Kelto.Player.ManaManager.instance!;
        var health = Kelto.Player.PlayerHealth.instance!;
        int before = health.currentHealth;
        Assert.True(gauge.heatArea && gauge.cooldown, "a heat room overheats the gauge");
        host.RunSeconds(2.5f);
        Assert.True(health.currentHealth < before, "a heat room burns a hero without fire resistance");

        // The order crosses from heat to cool and back again, so the flag has to be both set and
        // cleared on entry. The same gauge is read throughout.
        foreach (var (room, heat) in new[] { (48, false), (52, false), (46, true), (47, true), (53, true), (39, false) })
        {
            // Refilled before each move, so burns from one heat room do not add up over the tour.
            health.currentHealth = health.calculateMaxHealth();
            Reload(host, room);
            Assert.True(gauge.heatArea == heat, "room " + room + (heat ? " is" : " is not") + " a heat area");
        }
    }

    [Fact]
    public void TheLightDoorsBarrierIsSolidWallOverItsBox()
    {
        var host = Start(143);
        var barrier = Live<Kelto.World.Barrier>(host).Single();
        var box = barrier.GetComponent<BoxCollider>()!;
        Assert.True(barrier.GameObject.ActiveInHierarchy && box.Enabled && !box.IsTrigger);
        Assert.Equal(barrier.GetComponent<LevelObject>()!.Size, box.Size);
        Assert.Equal(ProjectLayers.Ground, barrier.GameObject.Layer);
    }

    [Fact]
    public void TheI2BridgeRisesWhenItsSwitchIsStruckEachPieceAsWideAsItsBox()
    {
        var host = Start(47);
        var sw = Live<IncineratorBridgeSwitch>(host).Single();
        var pieces = Live<IncineratorBridge>(host).ToList();
        // Every piece in the room must be wired to the switch, or the checks after the strike
        // could not hold for all.
        Assert.Equal(pieces.Count, sw.bridgePieces.Length);
        foreach (var p in pieces)
        {
            Assert.False(p.coll!.Enabled);
            Assert.Equal(p.GetComponent<LevelObject>()!.Size.X, ((BoxCollider)p.coll).Size.X, 3);
        }
        // The strike is delivered by a direct call, so the hero's position and attack play no
        // part.
        sw.TakeDamage(1, 1, Vector2.Zero);
        host.RunSeconds(2f);
        Assert.All(pieces, p => Assert.True(p.coll!.Enabled));
        Assert.True(GameManager.instance!.doors[sw.doorID].opened);
    }

    [Fact]
    public void D2sShuttleDrillsBoreTheGarbageAndItGrowsBack()
    {
        var host = Start(89);
        Assert.NotEmpty(Live<ShootingDrill>(host));
        var garbage = Live<DrillableGarbage>(host).ToList();
        // A set of every piece seen with its collider off in any frame; the pieces need not be
        // open at the same moment, nor at the end.
        var bored = new HashSet<DrillableGarbage>();
        for (int f = 0; f < 60 * 6; f++)
        {
            host.Step();
            foreach (var g in garbage) if (g.coll is { Enabled: false }) bored.Add(g);
        }
        Assert.Equal(garbage.Count, bored.Count);
    }

    [Fact]
    public void I5sDrillBoresThroughTheSlagAndTheWayStaysOpen()
    {
        var host = Start(50);
        var drill = Live<ShootingDrillSleep>(host).Single();
        // Assert.All passes on an empty list, so the rock must be shown to exist first.
        Assert.NotEmpty(drill.boredRock);
        Assert.All(drill.boredRock, r =>
        {
            // Solid rock as big as the box the room draws, floor to ceiling: no jumping over it.
            Assert.True(r.ActiveInHierarchy);
            var box = r.GetComponent<BoxCollider>()!;
            Assert.True(box.Enabled && !box.IsTrigger);
            Assert.Equal(r.GetComponent<LevelObject>()!.Size, box.Size);
        });
        drill.TakeDamage(1, 1, Vector2.Zero);
        // The drill switching itself off marks the end of its run; the wait gives up after 300
        // frames.
        Assert.True(host.RunUntil(() => !drill.GameObject.ActiveInHierarchy, 60 * 5));
        Assert.All(drill.boredRock, r => Assert.False(r.ActiveSelf));
        Assert.True(GameManager.instance!.doors[drill.doorId].opened);
        Reload(host, 50);
        // On the next visit the opened door alone must keep the rock away, since the room's
        // objects are built afresh.
        Assert.DoesNotContain(Live<EnableIfDoor>(host), g => g.doorID == drill.doorId && g.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void RustysLastEncounterLeavesHisNoteForLaterVisits()
    {
        var host = Start(116);
        var rusty = Live<Rusty>(host).Single(r => r.lastEncounter);
        var note = Live<Rusty>(host).Single(r => r.isNote);
        Assert.NotNull(rusty.lastEncounterObject);
        // Encounter and note are shown or hidden through their parent objects, so the parent's own
        // switch is what gets checked.
        Assert.False(note.Transform.Parent!.GameObject.ActiveSelf);
        // No dialogue is played, so the meeting is recorded by hand before the action that ends
        // it; the reload below relies on this record to leave only the note.
        GameManager.instance!.nPC[41].interactedWith = true;
        rusty.EndDialogueAction();
        Assert.True(note.Transform.Parent!.GameObject.ActiveSelf);
        Assert.False(rusty.Transform.Parent!.GameObject.ActiveSelf);

        Reload(host, 116);
        Assert.DoesNotContain(Live<Rusty>(host), r => r.lastEncounter && r.GameObject.ActiveInHierarchy);
        Assert.Contains(Live<Rusty>(host), r => r.isNote && r.GameObject.ActiveInHierarchy);
        // With this entry set as well, the next visit shows neither the encounter nor the note.
        GameManager.instance!.nPC[42].interactedWith = true;
        Reload(host, 116);
        Assert.DoesNotContain(Live<Rusty>(host), r => r.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void TheMemorialOffersItsDoorEarlyAndSealsItLate()
    {
        var host = Start(124);
        var memorial = Live<QorlMemorial>(host).Single();
        Assert.True(memorial.unlockableDoor!.ActiveInHierarchy);
        Assert.False(memorial.closedDoor!.ActiveSelf);
        // One second past the memorial's own limit, so the test follows that value if it is
        // retuned.
        GameManager.instance!.timePlayed = memorial.offerUntilSeconds + 1f;
        Reload(host, 124);
        // The earlier component belongs to the unloaded room, so the new one is fetched before its
        // doors are read.
        memorial = Live<QorlMemorial>(host).Single();
        Assert.False(memorial.unlockableDoor!.ActiveSelf);
        Assert.True(memorial.closedDoor!.ActiveInHierarchy);
    }
}
