/*
 * Checks how moving through rooms is recorded and shown: map tiles, area banners, map hints and
 * the quick map. An AbilityRig supplies a hero in a running engine, and the helpers build a
 * template with MapTemplates, create a live copy from it and set that copy's fields. What the game
 * already knows, such as explored tiles or the current area, is written to the game state before
 * the object under test reads it. The tests then walk the hero, step frames or load a scene, and
 * compare the records with what the component shows.
 */
using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Level;
using Kelto.Engine.Physics;
using Kelto.Engine.UI;
using Kelto.Game.Tests.core;
using Kelto.Game.Tests.player;
using Kelto.UI;
using Microsoft.Xna.Framework;

namespace Kelto.Game.Tests.ui;

public class ExplorationTests
{
    /// <summary>
    /// Makes a live trigger from a template, then sizes and numbers the copy. The id arrives after
    /// Create, so the trigger can compare itself with its tile's record only later, once the frames
    /// run.
    /// </summary>
    static MapTileTrigger TileTrigger(AbilityRig r, int id, Vector2 at, Vector2 size)
    {
        var original = GameObject.CreateTemplate(MapTemplates.TileTriggerName);
        MapTemplates.BuildTileTrigger(original);
        var go = r.Host.Engine.Create(original, at);
        ((BoxCollider)go.GetComponent<MapTileTrigger>()!.coll!).Size = size;
        var t = go.GetComponent<MapTileTrigger>()!;
        t.tileID = id;
        return t;
    }

    [Fact]
    public void WalkingInMarksTheTileOnceAndTheSlotKeepsIt()
    {
        using var kit = new GameStateKit();
        MapTileTrigger? ahead = null, done = null;
        // The callback runs before the hero is made, so the records and both triggers are already
        // there when he starts.
        var rig = new AbilityRig(beforeHero: r =>
        {
            r.Game.mapTiles = new GameManager.MapTile[379];
            r.Game.mapTiles[4].explored = true;
            // The two triggers stand on opposite sides of the hero. He is sent right, so he meets
            // tile 3, while tile 4 shows how a trigger explored earlier behaves without being
            // touched.
            ahead = TileTrigger(r, 3, new Vector2(6f, 1f), new Vector2(2f, 3f));
            done = TileTrigger(r, 4, new Vector2(-6f, 1f), new Vector2(2f, 3f));
        });
        Assert.False(done!.coll!.Enabled, "a tile explored before the room loaded never fires again");
        Assert.True(ahead!.coll!.Enabled);
        rig.Scripted.SetAxis("Move Horizontal", 1f);
        // RunUntil gives up after 240 frames and returns false, so a hero who does not reach the
        // trigger fails here instead of looping on.
        Assert.True(rig.RunUntil(() => rig.Game.mapTiles[3].explored, 240));
        Assert.False(ahead.coll.Enabled);

        rig.Game.saveFilePath = "001.kelto";
        PCSaveManager.Instance.Save(rig.Game.saveFilePath);
        // Cleared in memory after saving, so the true value found after Load must come from the
        // file. Tile 5 is checked as well, to show that loading does not simply mark everything.
        rig.Game.mapTiles[3].explored = false;
        PCSaveManager.Instance.Load(rig.Game.saveFilePath);
        Assert.True(rig.Game.mapTiles[3].explored);
        Assert.True(rig.Game.mapTiles[4].explored);
        Assert.False(rig.Game.mapTiles[5].explored);
    }

    [Fact]
    public void TheExplorerAchievementComesWithTheLastMainTile()
    {
        using var kit = new GameStateKit();
        var rig = new AbilityRig(beforeHero: r =>
        {
            new GameObject("Achievements").AddComponent<AchievementManager>();
            r.Game.mapTiles = new GameManager.MapTile[379];
            // Leaves exactly one main tile unexplored. With a count of N, indexes 0 to N - 2 are
            // marked here and the trigger below carries N - 1.
            for (int i = 0; i < GameManager.MainMapTileCount - 1; i++) r.Game.mapTiles[i].explored = true;
            TileTrigger(r, GameManager.MainMapTileCount - 1, new Vector2(3f, 1f), new Vector2(2f, 3f));
        });
        rig.Scripted.SetAxis("Move Horizontal", 1f);
        Assert.True(rig.RunUntil(() => AchievementManager.instance!.GetAchievement("_EXPLORER"), 240));
    }

    /// <summary>
    /// Creates the banner on the hero's own position, so he is inside its box from the start. The
    /// area and the replay flag are set before the three frames in which it acts.
    /// </summary>
    static EnteredNewAreaUI MakeBanner(AbilityRig rig, int area, bool neverAgain = false)
    {
        var original = GameObject.CreateTemplate(MapTemplates.BannerName);
        MapTemplates.BuildBanner(original);
        var ui = rig.Host.Engine.Create(original, rig.Position).GetComponent<EnteredNewAreaUI>()!;
        ui.areaID = area;
        ui.neverPlayAgain = neverAgain;
        rig.Step(3);
        return ui;
    }

    [Fact]
    public void ABannerActsOncePerRoomLoadAndNamesItsArea()
    {
        var rig = new AbilityRig();
        // Any area other than the banner's own will do: a hero already recorded in area 0 would
        // get no banner.
        rig.Game.currentArea = 14;
        var ui = MakeBanner(rig, 0);
        Assert.True(rig.Game.areas[0].visited);
        Assert.Equal("New", ui.canvasAnim!.CurrentStateName);
        Assert.Equal(LocalizationSystem.GetLocalizedValue("TITLE_AREA_0"), ui.bigText!.Value);
        Assert.False(string.IsNullOrEmpty(ui.smallText!.Value));
        // The hero stays in the box: once the banner has played out it does not play again.
        rig.Seconds(5f);
        Assert.Equal("Hidden", ui.canvasAnim.CurrentStateName);
        // Recreates the condition that made the banner play the first time. It must stay hidden,
        // which shows that it remembers having acted and does not just compare areas.
        rig.Game.currentArea = 14;
        rig.Step(3);
        Assert.Equal("Hidden", ui.canvasAnim.CurrentStateName);
    }

    /// <summary>
    /// The first visit plays "New" and a later arrival from another area plays "Visited". Nothing
    /// plays when the hero is already in the area, or when the banner is marked not to play again.
    /// </summary>
    [Theory]
    [InlineData(false, false, 14, "New")]
    [InlineData(true, false, 14, "Visited")]
    [InlineData(true, false, 0, "Hidden")]
    [InlineData(true, true, 14, "Hidden")]
    public void TheBannerThatPlays(bool visited, bool neverAgain, int current, string state)
    {
        var rig = new AbilityRig();
        rig.Game.areas[0].visited = visited;
        rig.Game.currentArea = current;
        var ui = MakeBanner(rig, 0, neverAgain);
        Assert.Equal(state, ui.canvasAnim!.CurrentStateName);
        // The current area becomes the banner's in all four rows, including those where nothing is
        // shown.
        Assert.Equal(0, rig.Game.currentArea);
        rig.Seconds(5f);
        Assert.Equal("Hidden", ui.canvasAnim.CurrentStateName);
    }

    [Fact]
    public void ABannerForAnAreaTheStateHasNotLeavesTheSavesAreaAlone()
    {
        var rig = new AbilityRig();
        rig.Game.currentArea = 14;
        // The areas array has no entry 40. The banner must switch itself off before writing the
        // current area, or the save would name an area that does not exist.
        var b = MakeBanner(rig, 40);
        Assert.Equal(14, rig.Game.currentArea);
        Assert.True(b.disableScript);
    }

    [Fact]
    public void AMapHintIsVisitedOnlyWithItsChipAndCompletedEitherWay()
    {
        foreach (bool chip in new[] { false, true })
        {
            // A new rig for each value of the chip, so records from the first pass cannot satisfy
            // the second.
            var rig = new AbilityRig();
            rig.Game.mapHelpers = new GameManager.MapHelper[6];
            rig.Game.g_MapHelper = chip;
            var go = new GameObject("Map hint 2");
            go.Transform.Position2D = rig.Position + new Vector2(0f, 0.5f);
            var helper = go.AddComponent<MapHelper>();
            helper.saveID = 2;
            // The small box completes the hint and the larger one visits it. The hero stands half
            // a unit below the centre, within reach of both, so only the chip can make the
            // difference.
            helper.completedBoxSize = new Vector2(1f, 1f);
            helper.visitedBoxSize = new Vector2(6f, 4f);
            rig.Step(2);
            Assert.Equal(chip, rig.Game.mapHelpers[2].visited);
            Assert.True(rig.Game.mapHelpers[2].completed);
        }
    }

    static void InScene(HeadlessHost host, int index, string name, string path)
    {
        // Registers the scene only when its index is still free. The builder registered next is
        // empty, so the load changes the active scene without needing the room's content.
        if (host.Engine.Scenes.Registry.Get(index) == null) host.Engine.Scenes.Registry.Add(new SceneInfo(index, name, path));
        host.Engine.Scenes.RegisterBuilder(index, name, _ => { });
        host.Engine.Scenes.LoadSceneNow(index);
        host.Step();
    }

    [Fact]
    public void TheQuickMapShowsTheCurrentZoneAndFollowsTheHeroByWholeUnits()
    {
        var rig = new AbilityRig();
        InScene(rig.Host, 21, "s2", "Sewers/s2.tmj");
        var original = GameObject.CreateTemplate(MapTemplates.QuickMapName);
        MapTemplates.BuildQuickMap(original);
        var service = rig.Host.Engine.Create(original, Vector2.Zero).GetComponent<QuickMapManager>()!;
        rig.Step();
        Assert.Same(service, QuickMapManager.instance);
        var quick = service.GetComponent<QuickMap>()!.quickMap!;
        Assert.False(quick.ActiveSelf);
        // The zone comes from the folder in the scene's path: "Sewers/s2.tmj" gives "Sewers Zone".
        Assert.Equal("Sewers Zone", service.ZoneToReveal()?.Name);

        quick.SetActive(true);
        rig.Step();
        var zones = service.zones.Where(z => z.ActiveSelf).Select(z => z.Name).ToList();
        Assert.Equal(new[] { "Sewers Zone" }, zones);

        var locator = quick.GetComponentInChildren<PlayerLocationQMMove>()!;
        Assert.True(locator.roomLocated);
        var room = locator.rooms.First(r => r.GameObject.Name == "s2");
        var hero = rig.Hero.Transform.Position2D;
        // The hero's place on the map is his rounded position plus his room's anchor, and the map
        // moves the opposite way to keep him centred. For a hero at (3, 0) in a room at (10, 5)
        // that is (13, 5), so the map goes to (-13, -5) times the scale.
        var code = new Vector2(MapNames.Round(hero.X) + room.AnchoredPosition.X, MapNames.Round(hero.Y) + room.AnchoredPosition.Y);
        Assert.Equal(-code * MapTemplates.QuickMapUnitScale, locator.mapScreen!.AnchoredPosition);

        // Movement inside one unit leaves the map; a whole unit moves it a whole unit.
        var before = locator.mapScreen.AnchoredPosition;
        // Starts from the rounded value so the outcome does not depend on where the hero stood:
        // from 3, a step to 3.3 still rounds to 3, and 4.2 below rounds to 4.
        rig.Hero.Transform.Position2D = new Vector2(MapNames.Round(hero.X) + 0.3f, hero.Y);
        rig.Step();
        Assert.Equal(before, locator.mapScreen.AnchoredPosition);
        rig.Hero.Transform.Position2D = new Vector2(MapNames.Round(hero.X) + 1.2f, hero.Y);
        rig.Step();
        Assert.Equal(before.X - MapTemplates.QuickMapUnitScale, locator.mapScreen.AnchoredPosition.X, 3);

        // A second copy from a later scene removes itself; a room change closes the quick map.
        var copy = rig.Host.Engine.Create(original, Vector2.Zero);
        // The copy finds the existing instance and removes itself only once a frame runs, so it is
        // tested after the step.
        rig.Step();
        Assert.False(copy.IsAlive);
        InScene(rig.Host, 20, "s1", "Sewers/s1.tmj");
        Assert.False(quick.ActiveSelf);
    }
}
