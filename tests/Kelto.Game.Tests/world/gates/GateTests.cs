/*
 * Checks the gate components that switch an object off when a saved record does not match their
 * setActive value. Kinds pairs each gate with the code that sets its record, Cases crosses them
 * with both record values and both polarities, and Gated builds the object and runs one frame.
 * Records must be written before the gate is created, because a gate looks once, either on
 * creation or on its first frame. The remaining cases cover that timing, governed objects, missing
 * services, bad indices and the marker hint, which combines several records.
 */
using Kelto.Core;
using Kelto.Engine;
using Kelto.World;

namespace Kelto.Game.Tests.World;

public class GateTests
{
    /// <summary>
    /// Maps a readable name to a factory and a setter. The factory gives each case its own
    /// component, since a gate is attached to a template and must not be shared. The disruptor
    /// setter replaces the whole array to be sure index 1 exists. The item setter does nothing for
    /// false and relies on a new room's inventory holding no whistle.
    /// </summary>
    static readonly Dictionary<string, (Func<WorldStateGate> make, Action<GameManager, bool> set)> Kinds = new()
    {
        ["boss"] = (() => new EnableIfBoss { bossID = 3 }, (g, v) => g.bosses[3].defeated = v),
        ["disruptor"] = (() => new EnableIfDisruptor { disruptorID = 1 }, (g, v) => { g.disruptors = new GameManager.Disruptor[4]; g.disruptors[1].destroyed = v; }),
        ["door"] = (() => new EnableIfDoor { doorID = 5 }, (g, v) => g.doors[5].opened = v),
        ["door on creation"] = (() => new EnableIfDoor { doorID = 5, triggerInAwake = true }, (g, v) => g.doors[5].opened = v),
        ["character"] = (() => new EnableIfNPC { nPCSaveNumber = 2, triggerOnAwake = true }, (g, v) => g.nPC[2].interactedWith = v),
        ["station"] = (() => new EnableIfStation { station = 1 }, (g, v) => g.trainStations[1].unlockedStation = v),
        ["trains"] = (() => new EnableIfTrainUnlocked(), (g, v) => g.trainUnlocked = v),
        ["bomb"] = (() => new EnableIfBomb(), (g, v) => g.canBomb = v),
        ["roll"] = (() => new EnableIfRoll { triggerOnAwake = true }, (g, v) => g.canRoll = v),
        ["teleport"] = (() => new EnableIfTeleport(), (g, v) => g.canTeleport = v),
        ["fire resistance"] = (() => new EnableIfFireRes(), (g, v) => g.fireRes = v),
        ["light bulb"] = (() => new EnableIfLight(), (g, v) => g.lightBulb = v),
        ["corrupt mode"] = (() => new EnableIfCorruptMode(), (g, v) => g.corruptMode = v),
        ["item"] = (() => new EnableIfWhistleOrItem { itemID = ItemIndex.Whistle }, (g, v) => { if (v) InventoryManager.instance!.AddItem(ItemIndex.Whistle); }),
    };

    /// <summary>
    /// Fourteen kinds times two record values times two polarities gives 56 cases. Only the name is
    /// passed along, and the test looks the delegates up in Kinds.
    /// </summary>
    public static TheoryData<string, bool, bool> Cases()
    {
        var data = new TheoryData<string, bool, bool>();
        foreach (var kind in Kinds.Keys)
            foreach (bool set in new[] { true, false })
                foreach (bool wanted in new[] { true, false })
                    data.Add(kind, set, wanted);
        return data;
    }

    /// <summary>Makes a gated object as a room's template copy would be made: fields set before it is created.</summary>
    static GameObject Gated(HeadlessHost host, WorldStateGate gate, bool wanted)
    {
        // The polarity argument overwrites any setActive given in the caller's initializer. The
        // single frame at the end is enough for gates that check on their first frame, so the
        // returned object is already decided.
        var template = GameObject.CreateTemplate("Gated");
        gate.setActive = wanted;
        template.AddComponent(gate);
        var go = host.Engine.Create(template);
        host.Step();
        return go;
    }

    /// <summary>
    /// The object stays when record and polarity agree, including when both are false: an unopened
    /// door with setActive false keeps its object, and the same door with setActive true removes
    /// it.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void AGateKeepsItsObjectOnlyWhileTheRecordMatchesItsPolarity(string kind, bool set, bool wanted)
    {
        var room = new Core.StationRoom();
        var (make, apply) = Kinds[kind];
        // Has to come before Gated, because the gate would otherwise look at the record too early
        // and not look again.
        apply(room.Game, set);
        var go = Gated(room.Host, make(), wanted);
        Assert.Equal(set == wanted, go.ActiveSelf);
    }

    [Theory]
    [InlineData(true, false)]    // checked as it is created: already gone before any frame runs
    [InlineData(false, true)]    // checked on its first frame: still there until then
    public void ADoorGateChecksOnCreationOnlyWhenAskedTo(bool triggerInAwake, bool activeBeforeFirstFrame)
    {
        // Built by hand rather than through Gated, which would step a frame and hide the
        // difference between the two timings. Door 5 is unopened and setActive is true, so the
        // object goes either way; only the moment differs.
        var room = new Core.StationRoom();
        var template = GameObject.CreateTemplate("Gated");
        template.AddComponent(new EnableIfDoor { doorID = 5, triggerInAwake = triggerInAwake, setActive = true });
        var go = room.Host.Engine.Create(template);
        Assert.Equal(activeBeforeFirstFrame, go.ActiveSelf);
        room.Step();
        Assert.False(go.ActiveSelf);
    }

    [Fact]
    public void ADoorGateLooksOnceSoTheVisitInWhichTheDoorOpensKeepsTheObject()
    {
        var room = new Core.StationRoom();
        var go = Gated(room.Host, new EnableIfDoor { doorID = 5 }, false);
        // A gate created after this line would remove its object, since an opened door does not
        // match setActive false. This one has already looked and keeps it.
        room.Game.doors[5].opened = true;
        room.Step(3);
        Assert.True(go.ActiveSelf);
    }

    [Theory]
    [InlineData(false, true)]   // the door still shut: the gate and the lift it governs go
    [InlineData(true, false)]   // the door open: both stay
    public void AGateSwitchesTheObjectsItGovernsOffWithItself(bool opened, bool gone)
    {
        var room = new Core.StationRoom();
        room.Game.doors[1].opened = opened;
        // The governed lift is a live object made before the gate, and carries no gate of its own,
        // so only the door gate can switch it off.
        var lift = room.Host.Engine.Create(GameObject.CreateTemplate("Lift"));
        var go = Gated(room.Host, new EnableIfDoor { doorID = 1, governed = new[] { lift } }, true);
        Assert.Equal(!gone, go.ActiveSelf);
        Assert.Equal(!gone, lift.ActiveSelf);
    }

    [Fact]
    public void TheCorruptGateBelongsToCorruptModeByDefaultAndTheConsoleGateToNoGame()
    {
        Assert.True(new EnableIfCorruptMode().setActive);
        var room = new Core.StationRoom();
        // There is no record to set here: the condition reads as false, so the object goes when
        // setActive is true and stays when it is false.
        Assert.False(Gated(room.Host, new EnableIfNintendoSwitch(), true).ActiveSelf);
        Assert.True(Gated(room.Host, new EnableIfNintendoSwitch(), false).ActiveSelf);
    }

    [Fact]
    public void WithoutTheInventoryServiceAnItemCountsAsNotCarried()
    {
        var room = new Core.StationRoom();
        room.Host.Engine.Destroy(room.Inventory.GameObject);
        // Lets the destruction take effect before the gate looks for the inventory.
        room.Step();
        Assert.False(Gated(room.Host, new EnableIfWhistleOrItem { itemID = 2 }, true).ActiveSelf);
    }

    [Theory]
    [InlineData(new int[0], false, "", false)]          // nobody to meet: never shown
    [InlineData(new[] { 4, 2 }, false, "", false)]      // not met yet
    [InlineData(new[] { 4, 2 }, true, "", true)]        // met, its marker not on the map yet
    [InlineData(new[] { 4, 2 }, true, "train", false)]  // met, but the train marker is already shown
    [InlineData(new[] { 4, 2 }, true, "health", false)] // or the station marker
    [InlineData(new[] { 4, 2 }, true, "vendor", true)]  // a marker kind it does not name changes nothing
    public void AMarkerHintShowsOnceMetAndUntilItsMarkerIsOnTheMap(int[] characters, bool met, string onMap, bool shown)
    {
        var room = new Core.StationRoom();
        // Character 2 is second in the list and character 4 stays unmet, so the met rows also show
        // that meeting one of those listed is enough.
        if (met) room.Game.nPC[2].interactedWith = true;
        room.Game.showTrainStations = onMap == "train";
        room.Game.showHealthStations = onMap == "health";
        room.Game.showVendors = onMap == "vendor";
        // Names only the health and train markers, so showVendors has no bearing on it. Either
        // named marker already being on the map is enough to hide the hint.
        var marker = new EnableIfMarker { possibleInteractions = characters, health = true, train = true };
        Assert.Equal(shown, Gated(room.Host, marker, true).ActiveSelf);
    }

    [Fact]
    public void AnOutOfRangeIndexReadsAsNotSetInsteadOfStoppingTheRoom()
    {
        var room = new Core.StationRoom();
        // Both indices miss the record array, one past its end and one below zero. Read as not
        // set, the first matches setActive false and stays, while the second fails setActive true
        // and goes.
        Assert.True(Gated(room.Host, new EnableIfDoor { doorID = 9999 }, false).ActiveSelf);
        Assert.False(Gated(room.Host, new EnableIfBoss { bossID = -1 }, true).ActiveSelf);
    }

    [Fact]
    public void ADoorRecordedOnTheVisitIsSeenByTheRoomsGatesAndDoorsInThatVisit()
    {
        var room = new Core.StationRoom();
        // The gate and the door are made first, the writer last: the writer still runs first.
        var gate = GameObject.CreateTemplate("Wall");
        // Without triggerInAwake the gate checks on its first frame, the same frame in which the
        // writer runs. If the gate went first it would see an unopened door, match setActive false
        // and leave the wall standing for the whole visit.
        gate.AddComponent(new EnableIfDoor { doorID = 13, setActive = false });
        var wall = room.Host.Engine.Create(gate);
        var writer = GameObject.CreateTemplate("Visited");
        writer.AddComponent(new UnlockDoorOnStart { doorSaveID = 13 });
        room.Host.Engine.Create(writer);
        room.Step();
        Assert.True(room.Game.doors[13].opened);
        Assert.False(wall.ActiveSelf);
    }
}
