/*
 * Tests the train from both ends: calling and boarding it at a station, and choosing a stop,
 * riding and leaving from inside. Station and Train are two fixtures that write the game's saved
 * record first, then create template objects in the hero test room and step until they settle. The
 * game's trainRoom ties the parts together, since it says where the train stands: a turnstile
 * writes it when it calls the train, and a chosen button writes it when the ride is ordered.
 * TrainTripTests repeats the whole journey with real scene loads, so objects have to be looked up
 * again after each one.
 */
using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Level;
using Kelto.Game.Tests.Core;
using Kelto.Player;
using Kelto.World;
using Microsoft.Xna.Framework;

namespace Kelto.Game.Tests.World;

/// <summary>The train's objects set up in the hero test room, which stands in for a station and for the train.</summary>
public class TrainTests
{
    sealed class Station
    {
        public readonly StationRoom Room = new();
        public TrainTicket Ticket = null!;
        public EnterTrain Door = null!;
        public Vector2 TurnstileAt;

        /// <summary>
        /// With trainRoom left at 0 the train stands somewhere other than this room, so a walk
        /// through the turnstile has a train to call. Passing StationRoom.Room parks it here
        /// instead.
        /// </summary>
        public Station(bool trainUnlocked = true, int trainRoom = 0)
        {
            Room.Game.trainUnlocked = trainUnlocked;
            Room.Game.trainRoom = trainRoom;
            for (int i = 0; i < Room.Game.trainStations.Length; i++) Room.Game.trainStations[i].unlockedStation = false;
            var lib = TemplateLibrary.Of(Room.Host.Engine);
            // Away from the hero and the room's station: the turnstile, and the door the train parks at.
            TurnstileAt = Room.HeroAt + new Vector2(-6f, 1.4f);
            var door = lib.Create("EnterTrain", TurnstileAt + new Vector2(3f, 0f));
            var ticket = lib.Create("TrainTicket", TurnstileAt);
            // The turnstile stands for entry 1 of trainStations, the one the tests look at after a
            // walk through.
            ticket.GetComponent<TrainTicket>()!.saveID = 1;
            Room.Step(2);
            Ticket = ticket.GetComponent<TrainTicket>()!;
            Door = door.GetComponent<EnterTrain>()!;
        }

        public GameManager Game => Room.Game;

        /// <summary>The hero walks in from the left (side -1) or the right (side 1): put beside the turnstile, then into it.</summary>
        public void WalkThrough(int side = -1)
        {
            // First placed 3 units out, clear of the turnstile, so that the second placement
            // counts as a new touch even when the method is called twice. For side -1 the hero
            // stands at x -3, then at -0.3, facing 1, that is, towards and through it.
            HeroPlacement.Place(Room.Hero, TurnstileAt + new Vector2(3f * side, -1.2f), -side);
            Room.Step(2);
            HeroPlacement.Place(Room.Hero, TurnstileAt + new Vector2(0.3f * side, -1.2f), -side);
            Room.Step(3);
        }
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]   // one part or none: the call is free
    [InlineData(2, 1)]
    [InlineData(7, 6)]
    public void TheFareIsOnePartTakenOnlyFromAHeroWithMoreThanOne(int carried, int left)
    {
        var s = new Station();
        // The fare is taken only above one part: 7 leaves 6 and 2 leaves 1, while 1 and 0 stay as
        // they are and the train still comes.
        s.Game.spareParts = carried;
        s.WalkThrough();
        Assert.Equal(left, s.Game.spareParts);
        Assert.True(s.Ticket.trainIsComing);
        Assert.Equal(StationRoom.Room, s.Game.trainRoom);

        s.WalkThrough(); // coming already: nothing more is charged or called
        Assert.Equal(left, s.Game.spareParts);
    }

    [Theory]
    [InlineData(-1, "right")]   // walked in from the left, it turns on to the right
    [InlineData(1, "left")]
    public void TheTurnstileTurnsTheWayTheHeroWalksThrough(int side, string turn)
    {
        var s = new Station();
        s.WalkThrough(side);
        Assert.Equal(turn, s.Ticket.turnstileBackAnim!.CurrentStateName);
    }

    [Fact]
    public void UnlockingTheLastStationEarnsTheAchievementForAllOfThem()
    {
        var s = new Station();
        // Only entry 1 is left locked, the one this turnstile unlocks, so the next walk through
        // completes the set.
        for (int i = 0; i < s.Game.trainStations.Length; i++) s.Game.trainStations[i].unlockedStation = i != 1;
        // A local function, so the achievement list is searched afresh at each check, before and
        // after the walk.
        bool Unlocked() => s.Game.achievements.Any(a => a.name == "_TRAINSPOTTER" && a.completed);
        Assert.False(Unlocked());
        s.WalkThrough();
        Assert.True(Unlocked());
    }

    [Fact]
    public void TheTrainCalledComesInAndOpensItsDoorThenStaysParkedAcrossAVisit()
    {
        var s = new Station();
        Assert.False(s.Door.GameObject.ActiveSelf);
        s.WalkThrough();
        Assert.True(s.Game.trainStations[1].unlockedStation);
        // At 2.5 s the train is still on its way and the door stays hidden; the further 3.5 s
        // cover the rest of its arrival.
        s.Room.Seconds(2.5f);
        Assert.False(s.Door.GameObject.ActiveSelf);
        s.Room.Seconds(3.5f);
        Assert.True(s.Door.GameObject.ActiveSelf);
        // The train has to stop where the door stands, compared to two decimal places.
        Assert.Equal(s.Door.Transform.Position2D.X, s.Ticket.pronto!.Position2D.X, 2);
    }

    [Theory]
    [InlineData(true, StationRoom.Room, true, true)]    // parked here
    [InlineData(true, 22, false, true)]                 // away at another station
    [InlineData(false, 0, false, false)]                // no trains yet: no turnstile
    public void ATurnstileShowsTheTrainWhereTheSavedStationSays(bool unlocked, int trainRoom, bool doorOpen, bool turnstileShown)
    {
        var s = new Station(unlocked, trainRoom);
        Assert.Equal(doorOpen, s.Door.GameObject.ActiveSelf);
        // The train's picture and its door share one expected value, since both show only when the
        // saved room is this one.
        Assert.Equal(doorOpen, s.Ticket.prontoVisual!.Enabled);
        Assert.Equal(turnstileShown, s.Ticket.GameObject.ActiveSelf);
    }

    [Fact]
    public void TouchingAParkedTrainsTurnstileUnlocksTheStationButCallsNothing()
    {
        var s = new Station(true, StationRoom.Room);
        // Five parts would be enough for a fare, so an unchanged count shows that no call was
        // made, not that the hero was too poor to pay.
        s.Game.spareParts = 5;
        s.WalkThrough();
        Assert.True(s.Game.trainStations[1].unlockedStation);
        Assert.Equal(5, s.Game.spareParts);
    }

    [Fact]
    public void HoldingUpAtTheBoardingDoorBoardsOnce()
    {
        var s = new Station(true, StationRoom.Room);
        HeroPlacement.Place(s.Room.Hero, s.Door.Transform.Position2D + new Vector2(0f, -1.2f), 1f);
        s.Room.Step(2);
        // The messages on these two checks tell a misplaced hero from a hidden door when the
        // boarding itself fails.
        Assert.True(s.Door.GameObject.ActiveInHierarchy, "door active");
        Assert.True(s.Door.playerInRange, $"hero {s.Room.HeroAt} door {s.Door.Transform.Position2D}");
        using var log = Log.Capture();
        s.Room.Host.SetAxis("Move Vertical", 1f);
        // The push lasts twenty frames, far longer than one boarding needs, so a door that started
        // a load on each frame would log more than one refusal below.
        s.Room.Step(20);
        s.Room.Host.SetAxis("Move Vertical", 0f);
        Assert.True(s.Door.isLoading);
        Assert.Equal(PointName.Train(StationRoom.Room), s.Room.Hero.startPoint);
        s.Room.Seconds(0.5f);
        // Without the train scene in this build the load is refused once, with a message.
        if (!s.Room.Host.Engine.Scenes.Exists(SceneBuildIndex.Train))
            Assert.Single(log.Lines, l => l.Message.Contains("scene 9"));
    }

    // ---- in the train --------------------------------------------------------------------------

    sealed class Train
    {
        public readonly StationRoom Room = new();
        public TrainManager Manager = null!;
        public TrainConductor Conductor = null!;
        public TalkToTrainConductor Talk = null!;
        public ExitTrain Exit = null!;
        public List<FastTravelButton> Buttons = new();

        /// <summary>
        /// The trains always run in this fixture; only the listed stations are unlocked, and an
        /// index left out is locked.
        /// </summary>
        public Train(params int[] unlockedStations)
        {
            var g = Room.Game;
            g.trainUnlocked = true;
            for (int i = 0; i < g.trainStations.Length; i++) g.trainStations[i].unlockedStation = unlockedStations.Contains(i);
            var lib = TemplateLibrary.Of(Room.Host.Engine);
            // At the room's left end, clear of the talking robot and the damage block.
            var at = new Vector2(4f, Room.HeroAt.Y + 1.4f);
            Manager = lib.Create("TrainManager", at + new Vector2(0f, 6f)).GetComponent<TrainManager>()!;
            Conductor = lib.Create("TrainConductor", at).GetComponent<TrainConductor>()!;
            for (int i = 0; i < 8; i++)
            {
                var b = lib.Create("FastTravelButton", at + new Vector2(i, 8f)).GetComponent<FastTravelButton>()!;
                b.fastTravelSaveID = i;
                // Only station 1 leads to a room that can be loaded here, so it is the one to
                // choose in a test that rides to the end.
                b.buildIndexNumber = i == 1 ? StationRoom.Room : -1; // the Sewers station stands in this room here
                Buttons.Add(b);
            }
            Talk = lib.Create("TalkToTrainConductor", at).GetComponent<TalkToTrainConductor>()!;
            Exit = lib.Create("ExitTrain", at + new Vector2(-2f, 0f)).GetComponent<ExitTrain>()!;
            Room.Step(3);
        }

        /// <summary>
        /// Releases the axis but steps no frame afterwards, so a caller that needs the release to
        /// be noticed must step the room itself.
        /// </summary>
        public void HoldUp(int frames = 3)
        {
            Room.Host.SetAxis("Move Vertical", 1f);
            Room.Step(frames);
            Room.Host.SetAxis("Move Vertical", 0f);
        }

        /// <summary>
        /// Places the hero 1.2 below the given point, then runs two frames so that range checks
        /// catch up.
        /// </summary>
        public void HeroAt(Vector2 p)
        {
            HeroPlacement.Place(Room.Hero, p + new Vector2(0f, -1.2f), 1f);
            Room.Step(2);
        }
    }

    [Fact]
    public void TheConductorOffersOnlyUnlockedStationsAndTheChosenOneEndsTheRideThere()
    {
        var t = new Train(0, 1);
        t.HeroAt(t.Talk.Transform.Position2D);
        t.HoldUp();
        t.Room.Step(2);
        Assert.True(t.Conductor.uIOpen);
        Assert.True(t.Conductor.anim!.GetBool("appear"), "the conductor shows himself to the hero beside him");
        // Buttons whose station is not unlocked switch themselves off: they cannot be chosen.
        Assert.Equal(new[] { 0, 1 }, t.Buttons.Where(b => b.GameObject.ActiveInHierarchy).Select(b => b.fastTravelSaveID));
        Assert.True(t.Room.Game.uiControlsEnabled);

        // Choosing closes the panel and writes trainRoom at once, with no frame in between; the
        // conductor's animation follows only on the next step.
        t.Buttons[1].Choose();
        Assert.False(t.Conductor.uIOpen);
        Assert.Equal(StationRoom.Room, t.Room.Game.trainRoom);
        Assert.False(t.Manager.canTriggerConductor);
        t.Room.Step();
        Assert.False(t.Conductor.anim!.GetBool("appear"), "he steps back for the ride");
        // The ride does not have to begin on the choice itself, but it must be under way one
        // second later.
        t.Room.Seconds(1f);
        Assert.True(t.Manager.trainIsMoving);

        // The exit is shut while the train moves, and opens once it stands.
        t.HeroAt(t.Exit.Transform.Position2D);
        t.HoldUp();
        Assert.False(t.Exit.isLoading);
        // Ten seconds outlast the ride. The hero has not left the exit meanwhile, so he is still
        // in range when it opens.
        t.Room.Seconds(10f);
        Assert.False(t.Manager.trainIsMoving);
        Assert.True(t.Manager.canTriggerConductor);
        Assert.True(t.Exit.playerInRange);
        // HoldUp let go of the axis after the refused try, so this counts as a new push.
        t.HoldUp();
        Assert.True(t.Exit.isLoading);
        Assert.Equal("300-9", t.Room.Hero.startPoint);

        t.Room.Seconds(0.6f);
        t.Room.Step(3); // the station loaded again; its arrival point places the hero
        var arrival = TemplateLibrary.Of(t.Room.Host.Engine).Create("TrainLoadNewLevel", t.Room.RespawnPoint + new Vector2(2f, 0f));
        // A mirrored arrival point: the hero must take over its facing, which the last check reads
        // as a scale of -1.
        arrival.Transform.LocalScale = new Vector3(-1f, 1f, 1f);
        // Both jump flags are set as if he had landed in the middle of an air jump, to show that
        // the arrival clears the second one.
        t.Room.Hero.hasJumped = true;
        t.Room.Hero.hasDoubleJumped = true;
        t.Room.Step(2);
        Assert.False(t.Room.Hero.hasDoubleJumped, "the air jump is given back on arrival");
        Assert.Equal(arrival.Transform.Position2D.X, t.Room.HeroAt.X, 2);
        Assert.Equal(-1f, t.Room.Hero.Transform.LocalScale.X);
    }

    [Fact]
    public void ATrainPropSettlesWhileTheTrainStandsAndDuringTheRideFollowsTheHeroInItsBox()
    {
        var t = new Train(0, 1);
        // Ten units from the hero, so he starts outside the prop's box.
        var strap = TemplateLibrary.Of(t.Room.Host.Engine).Create("TrainRumble", t.Room.HeroAt + new Vector2(10f, 0f));
        var rumble = strap.GetComponent<TrainRumble>()!;
        t.Room.Step(2);
        Assert.True(rumble.anim!.GetBool("inArea"));   // standing: on, hero or not

        // Sets the moving state directly, without a chosen station, so the test controls when the
        // ride begins and ends.
        t.Manager.IsMovingOn();
        t.Room.Step(2);
        Assert.False(rumble.anim.GetBool("inArea"));   // moving, hero away
        // HeroAt takes 1.2 off the height, so adding 1.2 here puts the hero exactly on the prop.
        t.HeroAt(strap.Transform.Position2D + new Vector2(0f, 1.2f));
        t.Room.Step();
        Assert.True(rumble.playerInRange);
        Assert.True(rumble.anim.GetBool("inArea"));
        t.Manager.IsMovingOff();
    }

    [Fact]
    public void ADeadHeroIsNotPlacedByATrainArrival()
    {
        var room = new StationRoom();
        // The saved room and the start point both match this arrival, so being dead is the only
        // thing left that can keep the hero in place.
        room.Game.trainRoom = StationRoom.Room;
        room.Hero.startPoint = PointName.Train(StationRoom.Room);
        room.Hero.isDead = true;
        var before = room.HeroAt;
        // The arrival lies 5 units to the right, so a hero placed by it would clearly miss the
        // expected x.
        TemplateLibrary.Of(room.Host.Engine).Create("TrainLoadNewLevel", before + new Vector2(5f, 0f));
        room.Step(2);
        Assert.Equal(before.X, room.HeroAt.X, 2);
    }
}

/// <summary>The ride from the Junction's station (j4) to the Sewers' (s3) through the game's own rooms.</summary>
public class TrainTripTests
{
    /// <summary>
    /// Scene numbers of the two stations, used both to load or await a scene and as values of
    /// trainRoom.
    /// </summary>
    const int J4 = 13, S3 = 22;

    [Fact]
    public void TheTrainTakesTheHeroFromJ4ToS3AndLetsHimOffAtItsArrivalPoint()
    {
        var room = new StationRoom();
        var g = room.Game;
        g.trainUnlocked = true;
        g.trainRoom = J4;
        g.trainStations[0].unlockedStation = true;
        g.trainStations[1].unlockedStation = true;
        // The start point has to be set before the scene loads, because the arrival point compares
        // it to decide whether to place the hero.
        room.Hero.startPoint = PointName.Train(J4);
        room.Host.Engine.Scenes.LoadSceneNow(J4);
        room.Step(3);
        var door = room.Host.Live<EnterTrain>().Single();
        Assert.True(door.GameObject.ActiveSelf); // parked here since the save says so
        Assert.Equal(room.Host.Engine.Find("Train arrival")!.Transform.Position2D.X, room.HeroAt.X, 2);

        HeroPlacement.Place(room.Hero, door.Transform.Position2D + new Vector2(0f, -1f), 1f);
        room.Step(2);
        HoldUp(room);
        // Waits up to 1.5 s for the scene change and is true once the train scene is reached.
        Assert.True(room.Host.RunUntilScene(SceneBuildIndex.Train, 1.5f));
        room.Step(3);
        Assert.Equal(room.Host.Engine.Find("Train arrival")!.Transform.Position2D.X, room.HeroAt.X, 2);

        // Looked up only now, since the conductor's objects belong to the scene that has just
        // loaded.
        var talk = room.Host.Live<TalkToTrainConductor>().Single();
        HeroPlacement.Place(room.Hero, talk.Transform.Position2D + new Vector2(0f, -1f), 1f);
        room.Step(2);
        HoldUp(room);
        room.Step(2);
        var conductor = room.Host.Live<TrainConductor>().Single();
        Assert.True(conductor.uIOpen);
        Assert.Equal(new[] { 0, 1 }, talk.Buttons.Where(b => b.GameObject.ActiveInHierarchy).Select(b => b.fastTravelSaveID));
        talk.Buttons.Single(b => b.fastTravelSaveID == 1).Choose();
        // The saved room already names the destination before the ride is over, which is why the
        // door at S3 is open on arrival.
        Assert.Equal(S3, g.trainRoom);

        // Outlasts the ride, since the exit stays shut while the train moves.
        room.Seconds(11f);
        var exit = room.Host.Live<ExitTrain>().Single();
        HeroPlacement.Place(room.Hero, exit.Transform.Position2D + new Vector2(0f, -1f), 1f);
        room.Step(2);
        HoldUp(room);
        Assert.True(room.Host.RunUntilScene(S3, 1.5f));
        room.Step(3);
        Assert.Equal(PointName.Train(S3), room.Hero.startPoint);
        Assert.Equal(room.Host.Engine.Find("Train arrival")!.Transform.Position2D.X, room.HeroAt.X, 2);
        Assert.True(room.Host.Live<EnterTrain>().Single().GameObject.ActiveSelf); // the train stands here now
    }

    /// <summary>
    /// Three frames of push and then a release, so that each boarding, talk and exit in the trip
    /// starts from a fresh push.
    /// </summary>
    static void HoldUp(StationRoom room)
    {
        room.Host.SetAxis("Move Vertical", 1f);
        room.Step(3);
        room.Host.SetAxis("Move Vertical", 0f);
    }
}
