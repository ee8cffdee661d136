/*
 * Tests the parts of the full map screen one by one: ids and zones read from names, the completion
 * readout, tiles, zoom and pan, the hero's marker, disruptor covers, other markers and the glitch
 * effect. Most tests use MapRig, a game state without a hero, and build small objects by hand; the
 * hero's marker test needs an AbilityRig. Many of these components look at the game's records when
 * their panel is switched on, so tests change a record, turn the panel off and on, step a frame
 * and then look. One test stands apart and compares the stored map art with a fresh drawing of the
 * rooms.
 */
using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Animation;
using Kelto.Engine.UI;
using Kelto.Game.Tests.player;
using Kelto.UI;
using Microsoft.Xna.Framework;

namespace Kelto.Game.Tests.ui;

/// <summary>A bare engine with a game state whose map records are sized like the world plan's.</summary>
sealed class MapRig
{
    public readonly HeadlessHost Host = new();
    public readonly GameManager Game;

    /// <summary>
    /// The record arrays are sized before the first step, so components that index them find room
    /// for their ids. Tests needing other records, such as doors or power cells, size those
    /// themselves.
    /// </summary>
    public MapRig()
    {
        Log.WriteToConsole = false;
        Game = new GameObject("Game state").AddComponent<GameManager>();
        // Indexes 0 to 351 are the main tiles and 352 to 378 the extra map, 27 more.
        Game.mapTiles = new GameManager.MapTile[379];
        Game.disruptors = new GameManager.Disruptor[6];
        Game.nPC = new GameManager.NPC[52];
        Host.Step();
    }

    public GameEngine Engine => Host.Engine;

    /// <summary>
    /// The anchored position is set last, after parenting with keepWorld off, so it is relative to
    /// the parent.
    /// </summary>
    public static RectTransform Rect(string name, Vector2 at, Transform? parent = null)
    {
        var go = new GameObject(name);
        if (parent != null) go.Transform.SetParent(parent, keepWorld: false);
        var rect = (RectTransform)go.AddComponent(new RectTransform());
        rect.AnchoredPosition = at;
        return rect;
    }
}

public class MapScreenTests
{
    /// <summary>
    /// Only the first run of digits counts, so "Tile_27_b3" gives 27 and not 3. A number too large
    /// for an int gives -1, the same as a name with no digits.
    /// </summary>
    [Theory]
    [InlineData("Tile_27_b3", 27)]
    [InlineData("Map tile 5", 5)]
    [InlineData("Map hint 0", 0)]
    [InlineData("no digits at all", -1)]
    [InlineData("Tile 99999999999", -1)]
    public void IdsComeFromTheFirstNumberInTheName(string name, int id) => Assert.Equal(id, MapNames.IdFromName(name));

    /// <summary>
    /// The zone is the folder that directly holds the scene, whatever stands before it. A path
    /// without a folder has no zone and gives an empty name.
    /// </summary>
    [Theory]
    [InlineData("Assets/Scenes/Sewers/Room12", "Sewers Zone")]
    [InlineData("Junction/j1.tmj", "Junction Zone")]
    [InlineData("j1.tmj", "")]
    [InlineData("", "")]
    public void TheZoneIsTheSceneFolder(string path, string zone) => Assert.Equal(zone, MapNames.ZoneName(path));

    /// <summary>
    /// A half goes to the even neighbour, so 2.5 and 3.5 give 2 and 4. Map positions are built from
    /// this rounding, so the marker tests compute their expected values with the same function.
    /// </summary>
    [Theory]
    [InlineData(2.5f, 2)]
    [InlineData(3.5f, 4)]
    [InlineData(-2.5f, -2)]
    [InlineData(2.49f, 2)]
    public void RoundingGoesHalfToEven(float v, int r) => Assert.Equal(r, MapNames.Round(v));

    // The readout counts the 352 main tiles only; a corrupt game counts against the 350 it can
    // reach and stops at a whole map.
    [Theory]
    [InlineData(176, false, true, true, "[ 50.0% ]")]
    [InlineData(352, false, true, true, "[ 100% ]")]
    [InlineData(350, true, true, true, "[ 100% ]")]
    [InlineData(352, true, true, true, "[ 100% ]")]
    [InlineData(307, false, true, true, "[ 87.2% ]")]
    [InlineData(176, false, false, true, "50%")]
    [InlineData(176, false, true, false, "")]
    public void TheCompletionReadout(int explored, bool corrupt, bool onMap, bool allMet, string expected)
    {
        // Worked through: 307 of 352 is 87.216 percent, shown as 87.2. In a corrupt game 352 of
        // 350 would be 100.57 percent and is held at 100.
        var rig = new MapRig();
        var g = rig.Game;
        g.corruptMode = corrupt;
        for (int i = 0; i < explored; i++) g.mapTiles[i].explored = true;
        // If these 27 were counted, the first row would read 203 of 352, or 57.7 percent, instead
        // of 50.0.
        for (int i = 352; i < 379; i++) g.mapTiles[i].explored = true; // the extra map never counts
        // All four characters must have been met before there is a readout. In the last row only
        // number 44 has been, and one is not enough.
        foreach (int c in new[] { 44, 45, 46, 47 }) g.nPC[c].interactedWith = allMet;
        if (!allMet) g.nPC[44].interactedWith = true;
        Assert.Equal(expected, SilentServerMapCompletion.Readout(g, onMap));
    }

    [Fact]
    public void AShortCharacterListEmptiesTheReadoutInsteadOfFailing()
    {
        var rig = new MapRig();
        // The array ends at index 43, one short of the first character the readout asks about.
        rig.Game.nPC = new GameManager.NPC[44];
        Assert.Equal("", SilentServerMapCompletion.Readout(rig.Game, onMap: true));
    }

    /// <summary>
    /// The image starts disabled, so a visible one was switched on by MapTile. That component takes
    /// its tile id from the object's name and is added last, when the image is already there.
    /// </summary>
    static MapTile Tile(string name)
    {
        var go = new GameObject(name);
        go.AddComponent(new RectTransform());
        var image = go.AddComponent<Image>();
        image.Enabled = false;
        return go.AddComponent<MapTile>();
    }

    [Fact]
    public void ATileShowsOnceExploredAndStaysShown()
    {
        var rig = new MapRig();
        rig.Game.mapTiles[7].explored = true;
        var panel = new GameObject("Panel");
        var seen = Tile("Map tile 7");
        var unseen = Tile("Map tile 8");
        // A name without a number gives id -1, which must leave the tile hidden and not be used as
        // an index.
        var nameless = Tile("Map tile");
        foreach (var t in new[] { seen, unseen, nameless }) t.Transform.SetParent(panel.Transform, keepWorld: false);
        rig.Host.Step();
        Assert.True(seen.tileImage!.Enabled);
        Assert.False(seen.Enabled, "an explored tile can no longer change");
        Assert.False(unseen.tileImage!.Enabled);
        Assert.False(nameless.tileImage!.Enabled);

        // The map closes; the tile is explored; the next opening shows it.
        panel.SetActive(false);
        // Marked while the panel is off. The tile notices when it is switched on again, which
        // works only because an unexplored tile keeps its component enabled.
        rig.Game.mapTiles[8].explored = true;
        panel.SetActive(true);
        rig.Host.Step();
        Assert.True(unseen.tileImage.Enabled);
    }

    /// <summary>
    /// The content sits under a view as on the real screen, and one frame runs so that the zoom has
    /// its rectTransform before a test reads it.
    /// </summary>
    static MapZoom Zoom(MapRig rig)
    {
        var view = MapRig.Rect("View", Vector2.Zero);
        var content = MapRig.Rect("Content", Vector2.Zero, view.Transform);
        var zoom = content.GameObject.AddComponent<MapZoom>();
        rig.Host.Step();
        return zoom;
    }

    [Fact]
    public void ZoomingOutClampsToTheSmallerLimitsAndZoomingInDoesNot()
    {
        var rig = new MapRig();
        var zoom = Zoom(rig);
        var rect = zoom.rectTransform!;
        rect.AnchoredPosition = new Vector2(400f, -300f);
        zoom.MapZoomCont();
        Assert.True(zoom.zoomedOut);
        // Zooming out scales the position by 0.75, from (400, -300) to (300, -225), which lies
        // beyond the smaller limits and is cut to (153, -118).
        Assert.Equal(new Vector2(153f, -118f), rect.AnchoredPosition);
        Assert.Equal(new Vector3(0.75f), zoom.Transform.LocalScale);

        zoom.MapZoomCont();
        Assert.False(zoom.zoomedOut);
        // Zooming in divides by 0.75 again: 153 becomes 204 and -118 becomes -157.333. The
        // starting place is not restored, because the clamp has already discarded it.
        Assert.Equal(204f, rect.AnchoredPosition.X, 3);
        Assert.Equal(-157.333f, rect.AnchoredPosition.Y, 2);
        Assert.Equal(Vector3.One, zoom.Transform.LocalScale);

        // A pan stops at the limits of the zoom it is in; pushing right moves the content left.
        rect.AnchoredPosition = new Vector2(470f, 0f);
        // Starts 2 units short of the limit and pushes for 60 calls, so the position must stop at
        // exactly 472. The single call the other way shows that the map is not stuck there.
        for (int i = 0; i < 60; i++) zoom.ClampMapPan(-1f, 0f);
        Assert.Equal(472f, rect.AnchoredPosition.X);
        zoom.ClampMapPan(1f, 0f);
        Assert.True(rect.AnchoredPosition.X < 472f);

        // Closing the panel keeps the place but reopens at full size.
        zoom.MapZoomCont();
        // The map has just been zoomed out again, so closing the panel has a scale and a flag to
        // reset.
        zoom.GameObject.SetActive(false);
        Assert.False(zoom.zoomedOut);
        Assert.Equal(Vector3.One, zoom.Transform.LocalScale);
    }

    [Fact]
    public void TheMarkerStandsWhereTheHeroIsAndTheMapCentresOnIt()
    {
        var rig = new AbilityRig(start: new Vector2(3f, 0f));
        // The marker finds its room by comparing names with the active scene, so the matching rect
        // has to be named after whatever scene the rig runs.
        string scene = rig.Host.Engine.Scenes.ActiveScene.Name;
        var content = MapRig.Rect("Content", Vector2.Zero);
        var drawing = MapRig.Rect("Drawing", Vector2.Zero, content.Transform);
        var other = MapRig.Rect("Another room", new Vector2(500f, 500f), drawing.Transform);
        var room = MapRig.Rect(scene, new Vector2(-30f, 17f), drawing.Transform);
        var here = MapRig.Rect("You are here", Vector2.Zero, drawing.Transform);
        var location = here.GameObject.AddComponent<PlayerLocation>();
        location.mapScreen = content;
        // The wrong room comes first, so code that took the first entry instead of matching names
        // would put the marker near (500, 500).
        location.rooms = new[] { other, room };
        location.unitScale = 4f;
        rig.Step();
        var hero = rig.Hero.Transform.Position2D;
        // For a hero still at (3, 0) this is (-27, 17). The content then moves to (108, -68), the
        // opposite direction times the unit scale of 4.
        var expected = new Vector2(-30f + MapNames.Round(hero.X), 17f + MapNames.Round(hero.Y));
        Assert.Equal(expected, here.AnchoredPosition);
        Assert.Equal(-expected * 4f, content.AnchoredPosition);

        // A room the map does not know leaves the marker and the map where they were.
        room.GameObject.Name = "Not this room";
        // The hero is moved as well, so a marker that ignored the failed match would visibly shift
        // by 5.
        rig.Hero.Transform.Position2D = hero + new Vector2(5f, 0f);
        location.GetCurrentLocation();
        location.CenterMap();
        Assert.Equal(expected, here.AnchoredPosition);
        Assert.Equal(-expected * 4f, content.AnchoredPosition);
    }

    static (DisruptorTile Cover, Animator Anim) Cover(MapRig rig, GameObject panel)
    {
        var go = new GameObject("Disruptor cover 2");
        go.Transform.SetParent(panel.Transform, keepWorld: false);
        go.AddComponent(new RectTransform());
        var image = go.AddComponent<Image>();
        go.AddComponent<CanvasGroup>();
        var anim = go.AddComponent<Animator>();
        anim.Controller = MapTemplates.CoverController;
        // Unscaled time lets the reveal play even while the game's time scale is 0.
        anim.UpdateMode = AnimatorUpdateMode.UnscaledTime;
        var cover = go.AddComponent<DisruptorTile>();
        cover.disruptorTileID = 2;
        cover.disruptorImage = image;
        rig.Host.Step();
        return (cover, anim);
    }

    [Fact]
    public void ACoverRevealsOnceAfterItsDisruptorFallsAndIsGoneForGood()
    {
        var rig = new MapRig();
        var panel = new GameObject("Map panel");
        var (cover, anim) = Cover(rig, panel);
        // The cover reads its disruptor's record when the panel is switched on, so each change
        // below needs a reopening before it has an effect.
        void Reopen() { panel.SetActive(false); panel.SetActive(true); rig.Host.Step(); }

        Reopen();
        Assert.False(anim.GetBool(DisruptorTile.PlayAnimationParameter), "the machine stands: the cover stays");

        rig.Game.disruptors[2].destroyed = true;
        Reopen();
        Assert.True(anim.GetBool(DisruptorTile.PlayAnimationParameter));
        // The extra 0.2 seconds carries the clip past its end, where the cover is marked as
        // viewed.
        rig.Host.RunSeconds(MapTemplates.RevealSeconds + 0.2f);
        Assert.True(cover.animationViewedLocal, "the reveal marks itself played");
        // Viewing is recorded in two stages: the cover's own flag when the clip ends, then the
        // game's record at the next opening. Only that opening switches off the image, the
        // animator and the cover itself.
        Assert.False(rig.Game.disruptors[2].animationViewed, "recorded at the next opening");

        Reopen();
        Assert.True(rig.Game.disruptors[2].animationViewed);
        Assert.False(cover.disruptorImage!.Enabled);
        Assert.False(cover.Enabled);
        Assert.False(anim.Enabled);
    }

    [Fact]
    public void TheCommittedMapArtMatchesTheRooms()
    {
        string root = ContentPaths.FindContentRoot();
        // Draws the map again from the rooms and compares the text with the stored files, so a
        // change to a room that alters its drawing fails here until those files are regenerated.
        var (layout, sprites) = MapArt.Draw(root);
        Assert.Equal(File.ReadAllText(Path.Combine(root, MapArt.LayoutFile)), MapArt.ToJson(layout));
        // Compared with == inside Assert.True so that a failure prints the command to run instead
        // of a long difference between two texts.
        Assert.True(File.ReadAllText(Path.Combine(root, MapArt.SpriteFile)) == sprites, "the map's tile pictures are out of step with the rooms: run tools/Kelto.MapArt");
        // Every built room's tiles are drawn, each tile once, and no two rooms share a place.
        Assert.Equal(layout.Tiles.Count, layout.Tiles.Select(t => t.Id).Distinct().Count());
        // Requiring a lower index tests each pair once and keeps a room from being compared with
        // itself. The comparisons are strict, so rooms may touch: one from 0 to 10 and another
        // starting at 10 do not overlap.
        foreach (var a in layout.Rooms)
            foreach (var b in layout.Rooms)
                if (a.Index < b.Index)
                    Assert.False(a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height, a.Name + " and " + b.Name + " overlap on the map");
    }

    /// <summary>
    /// The kind callback sets the marker's flags and ids before the caller steps a frame, and the
    /// image starts disabled, so the first visible state is the marker's own decision.
    /// </summary>
    static Marker MakeMarker(MapRig rig, GameObject panel, string name, Action<Marker> kind)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(panel.Transform, keepWorld: false);
        go.AddComponent(new RectTransform());
        go.AddComponent<Image>().Enabled = false;
        var m = go.AddComponent<Marker>();
        kind(m);
        return m;
    }

    [Fact]
    public void MarkersFollowTheirFlagsAndRecords()
    {
        var rig = new MapRig();
        var g = rig.Game;
        // Sized to cover the ids used below. Entries that are not set stay uncollected, unvisited
        // and incomplete.
        g.powerCells = new GameManager.PowerCell[24];
        g.mapHelpers = new GameManager.MapHelper[6];
        g.powerCells[3].collected = true;
        g.mapHelpers[1].completed = true;
        g.mapHelpers[2].visited = true;
        var panel = new GameObject("Map panel");
        var cell = MakeMarker(rig, panel, "Cell 3", m => { m.powercell = true; m.powercellID = 3; });
        var open = MakeMarker(rig, panel, "Cell 4", m => { m.powercell = true; m.powercellID = 4; });
        // Unlike the cells, the hint markers are given no id: the number in the name ties them to
        // records 1 and 2.
        var done = MakeMarker(rig, panel, "Map hint marker 1", m => m.mapHelper = true);
        var hint = MakeMarker(rig, panel, "Map hint marker 2", m => m.mapHelper = true);
        var health = MakeMarker(rig, panel, "Station", m => m.healthStation = true);
        rig.Host.Step();
        void Reopen() { panel.SetActive(false); panel.SetActive(true); rig.Host.Step(); }

        // Nothing bought: cells and stations hidden but still tested; hints by their record alone.
        Assert.False(cell.image!.Enabled);
        // A hidden marker whose answer may still change must keep its component enabled, or it
        // would miss the purchase made further down.
        Assert.True(cell.Enabled);
        Assert.False(done.image!.Enabled, "a completed hint is hidden even though it was never visited");
        Assert.True(hint.image!.Enabled);
        Assert.False(health.image!.Enabled);

        g.showPowercells = g.showHealthStations = true;
        g.mapHelpers[2].completed = true;
        Reopen();
        Assert.False(cell.image.Enabled);
        Assert.False(cell.Enabled, "a collected cell is hidden for good");
        Assert.True(open.image!.Enabled);
        Assert.True(health.image.Enabled);
        // Once shown, a station marker has nothing left to wait for and switches itself off, while
        // its image stays.
        Assert.False(health.Enabled);
        Assert.False(hint.image.Enabled);
    }

    [Fact]
    public void TheMapGlitchesOnlyOnceItsDoorIsOpen()
    {
        var rig = new MapRig();
        rig.Game.doors = new GameManager.Door[78];
        var panel = new GameObject("Map panel");
        var go = new GameObject("Glitch");
        go.Transform.SetParent(panel.Transform, keepWorld: false);
        var anim = go.AddComponent<Animator>();
        // A small stand-alone controller: the trigger leads from Calm to Glitch, and the exit
        // leads back, so a second glitch can be told from the first.
        var c = new AnimatorController("Glitch test");
        c.AddParameter(GlitchedMap.PlayTrigger, AnimatorParameterType.Trigger);
        c.AddState("Calm", new AnimationClip("Calm", loop: true) { Length = 1f });
        c.AddState("Glitch", new AnimationClip("Glitch", loop: false) { Length = 0.2f });
        c.AddTransition(null, "Glitch", new AnimatorCondition(GlitchedMap.PlayTrigger, ConditionMode.If));
        c.AddExitTransition("Glitch", "Calm");
        c.EntryState = "Calm";
        anim.Controller = c;
        var glitch = go.AddComponent<GlitchedMap>();
        glitch.randomTimeBetween = new Vector2(0.5f, 1f);
        rig.Host.Step();
        // Opened again with the short pauses set: a shut door still gives no glitch at all.
        panel.SetActive(false);
        panel.SetActive(true);
        // This wait is longer than the 70 frames allowed once the door is open, so the absence of
        // a glitch is not just a long pause.
        Assert.False(rig.Host.RunUntil(() => anim.CurrentStateName == "Glitch", 120));

        rig.Game.doors[GlitchedMap.GlitchedMapDoor].opened = true;
        panel.SetActive(false);
        panel.SetActive(true);
        Assert.True(rig.Host.RunUntil(() => anim.CurrentStateName == "Glitch", 70));
        // Lets the 0.2 second clip finish and return to Calm. Without this the next wait would be
        // satisfied at once by the glitch already playing.
        rig.Host.Step(20);
        Assert.True(rig.Host.RunUntil(() => anim.CurrentStateName == "Glitch", 70), "and again after the next pause");
        panel.SetActive(false);
        panel.SetActive(true);
    }

    [Fact]
    public void OnTheTrainTheMarkerStandsAtTheStationTheTrainIsAt()
    {
        var rig = new MapRig();
        // An empty builder is enough: the marker only needs the active scene to be the train.
        rig.Engine.Scenes.RegisterBuilder(SceneBuildIndex.Train, "Train", _ => { });
        rig.Engine.Scenes.LoadSceneNow(SceneBuildIndex.Train);
        rig.Host.Step();
        var content = MapRig.Rect("Content", Vector2.Zero);
        // Starts at (1, 1), away from both stations, so the expected position can only come from a
        // match.
        var here = MapRig.Rect("You are here", new Vector2(1f, 1f), content.Transform);
        var location = here.GameObject.AddComponent<PlayerLocation>();
        location.mapScreen = content;
        location.trainStationRooms = new[]
        {
            new PlayerLocation.TrainStationRoom { trainRoom = MapRig.Rect("j4", new Vector2(90f, 0f)), sceneNumber = 13 },
            new PlayerLocation.TrainStationRoom { trainRoom = MapRig.Rect("s3", new Vector2(60f, -19f)), sceneNumber = 22 },
        };
        // The train's room is matched with sceneNumber and not with the rect's name: 22 picks the
        // second entry, at (60, -19).
        rig.Game.trainRoom = 22;
        location.GetCurrentLocation();
        Assert.Equal(new Vector2(60f, -19f), here.AnchoredPosition);
        rig.Game.trainRoom = 36; // a station the map has no room for: the marker stays
        location.GetCurrentLocation();
        Assert.Equal(new Vector2(60f, -19f), here.AnchoredPosition);
    }
}
