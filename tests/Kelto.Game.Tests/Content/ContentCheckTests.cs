/*
 * Runs the content check on the game's real content and on a small fixture, and separately tests
 * the room files as plain JSON. The fixture is first shown to give no problems; the theory then
 * spoils one thing in a fresh copy and looks for the matching message. RoomFileTests needs no
 * engine: it parses each map and follows its references to tilesets and images on disk. Both
 * classes find their folders from the path of this source file, so moving it changes where they
 * look.
 */
using System.Runtime.CompilerServices;

namespace Kelto.Game.Tests.Content;

public class ContentCheckTests
{
    /// <summary>
    /// The compiler fills in the caller's source path, so the folders are found in the source tree
    /// rather than beside the built tests.
    /// </summary>
    static string Here([CallerFilePath] string path = "") => Path.GetDirectoryName(path)!;
    /// <summary>
    /// Three steps up lead from tests/Kelto.Game.Tests/Content to the folder that holds both tests
    /// and content.
    /// </summary>
    static string GameContent => Path.GetFullPath(Path.Combine(Here(), "..", "..", "..", "content"));

    [Fact]
    public void EveryRoomOfTheGameLoadsAndAgreesWithTheWorldPlan()
    {
        // The assertion joins all the problems into its message, so one run shows everything there
        // is to mend.
        var problems = ContentCheck.Run(GameContent);
        Assert.True(problems.Count == 0, "the content check found:\n  " + string.Join("\n  ", problems));
    }

    [Fact]
    public void TheSmallFixtureIsClean()
    {
        // This is the baseline for the cases below: because the unchanged fixture gives no
        // problems, a problem found there comes from the edit.
        using var fixture = new Fixture();
        Assert.Empty(ContentCheck.Run(fixture.Root));
    }

    // Each case changes one thing in the fixture and names the problem the check must report.
    [Theory]
    [InlineData("unknown template", "scenes/Test/a2.tmj", "\"type\": \"TimeManager\"", "\"type\": \"TimeManagr\"", "names the template TimeManagr, which no registry has")]
    [InlineData("unknown field", "scenes/Test/a2.tmj", "\"TimeManager.paused\"", "\"TimeManager.pasued\"", "property \"TimeManager.pasued\" names the field pasued, which TimeManager does not have")]
    [InlineData("index outside its array", "scenes/Test/a1.tmj", "\"MapTileTrigger.tileID\", \"type\": \"int\", \"value\": 1", "\"MapTileTrigger.tileID\", \"type\": \"int\", \"value\": 7", "MapTileTrigger.tileID = 7: mapTiles 7 is outside the array (4 entries)")]
    [InlineData("index claimed twice", "scenes/Test/a2.tmj", "\"MapTileTrigger.tileID\", \"type\": \"int\", \"value\": 3", "\"MapTileTrigger.tileID\", \"type\": \"int\", \"value\": 2", "mapTiles 2 is claimed twice, by content/scenes/Test/a2.tmj object \"Tile 2\" (id 3) and by this object")]
    [InlineData("index claimed in another room", "scenes/Test/a2.tmj", "\"name\": \"TriggerBoss.bossID\", \"type\": \"int\", \"value\": 0", "\"name\": \"TriggerBoss.bossID\", \"type\": \"int\", \"value\": 1", "TriggerBoss.bossID claims bosses 1, which the plan gives to room 20")]
    [InlineData("index claimed twice in the plan", "WORLD.md", "| mapTiles | 2-3 | 21 |", "| mapTiles | 1-3 | 21 |", "mapTiles 1 is held by two rows (room 20 and room 21)")]
    [InlineData("doorway to a missing scene", "scenes/Test/a1.tmj", "\"LoadNewLevel.levelToLoad\", \"type\": \"int\", \"value\": 21", "\"LoadNewLevel.levelToLoad\", \"type\": \"int\", \"value\": 22", "leads to scene 22, which scenes.json does not list")]
    [InlineData("doorway to a missing arrival", "scenes/Test/a2.tmj", "{ \"name\": \"flipX\", \"type\": \"bool\", \"value\": true },", "", "leads to 20 (a1), which has no arrival point named 21-20")]
    [InlineData("doorway without its landing marker", "scenes/Test/a1.tmj", "\"LoadNewLevel.startPoint\", \"type\": \"object\", \"value\": 1", "\"LoadNewLevel.startPoint\", \"type\": \"object\", \"value\": 40", "the LoadNewLevel has no landing marker (startPoint) in its room")]
    [InlineData("name without its number", "scenes/Test/a1.tmj", "\"name\": \"Panel tile 1\"", "\"name\": \"Panel tile\"", "the MapTile name \"Panel tile\" has no number in it")]
    [InlineData("point name with a leading zero", "scenes/Test/a2.tmj", "\"value\": \"20-21-start\"", "\"value\": \"020-21-start\"", "PlayerStartPoint.pointName \"020-21-start\" writes the build index 020 with a leading zero")]
    [InlineData("template still listed as to come", "WORLD.md", "| MapTileTrigger | ui |", "| MapTileTrigger | ui |\n| TimeManager | core |", "TimeManager is registered now; take it off Templates to come")]
    [InlineData("neighbours listed one way", "WORLD.md", "| 21 | a2 | Test | 30x17 | 20 |", "| 21 | a2 | Test | 30x17 | — |", "room 20 lists 21 as a neighbour, but 21 does not list 20")]
    [InlineData("scene list against the plan", "scenes/scenes.json", "\"name\": \"a1\"", "\"name\": \"a9\"", "names scene 20 \"a9\", but the plan calls it \"a1\"")]
    public void EachKindOfFaultFailsTheCheck(string fault, string file, string from, string to, string expected)
    {
        using var fixture = new Fixture();
        // Must come before Run, which reads the files from disk.
        fixture.Replace(file, from, to);
        var problems = ContentCheck.Run(fixture.Root);
        // Looks for the expected text among the problems rather than for a single problem, because
        // one edit can cause several. Taking 20 from the neighbours of room 21 also makes the
        // doorway from 21 to 20 disagree with the plan.
        Assert.True(problems.Any(p => p.Contains(expected, StringComparison.Ordinal)),
            fault + ": expected a problem containing\n  " + expected + "\nbut the check said:\n  " + string.Join("\n  ", problems));
    }

    /// <summary>A copy of the Fixture folder (two small rooms and their plan) to spoil one fault at a time.</summary>
    sealed class Fixture : IDisposable
    {
        public Fixture()
        {
            // A new name for each instance keeps a spoiled copy from reaching another test or the
            // source fixture.
            Root = Path.Combine(Path.GetTempPath(), "kelto-content-" + Guid.NewGuid().ToString("N"));
            var source = Path.Combine(Here(), "Fixture");
            foreach (var f in Directory.GetFiles(source, "*", SearchOption.AllDirectories))
            {
                // Keeps the path below the fixture folder, so that WORLD.md and the scenes folder
                // lie where the check expects them under Root.
                var dest = Path.Combine(Root, Path.GetRelativePath(source, f));
                // File.Copy does not create folders, so the target folder has to exist first.
                Directory.CreateDirectory(Path.GetDirectoryName(dest)!);
                File.Copy(f, dest);
            }
        }

        public string Root { get; }

        /// <summary>
        /// Replaces every occurrence of the text, so a case must quote enough of the file to hit
        /// only what it means to change.
        /// </summary>
        public void Replace(string file, string from, string to)
        {
            var path = Path.Combine(Root, file);
            var text = File.ReadAllText(path);
            // Stops a case whose text no longer occurs in the fixture. Without this the file would
            // stay unspoiled, and the test would fail later with a misleading "expected a
            // problem".
            Assert.Contains(from, text);
            File.WriteAllText(path, text.Replace(from, to));
        }

        public void Dispose()
        {
            // A folder that cannot be deleted because of an IOException is left behind rather than
            // failing the test; other exceptions still surface.
            try { Directory.Delete(Root, true); } catch (IOException) { }
        }
    }
}

public class RoomFileTests
{
    static string Here([System.Runtime.CompilerServices.CallerFilePath] string path = "") => Path.GetDirectoryName(path)!;
    static string Scenes => Path.GetFullPath(Path.Combine(Here(), "..", "..", "..", "content", "scenes"));

    // The map editor refuses a file that lacks these, so a room must carry them even where the game does not read them.
    static readonly string[] MapKeys = { "type", "version", "tiledversion", "orientation", "renderorder", "width", "height", "tilewidth", "tileheight", "infinite", "nextlayerid", "nextobjectid", "layers", "tilesets" };
    /// <summary>
    /// Required of each object in a layer, while MapKeys applies to the top level of the map.
    /// </summary>
    static readonly string[] ObjectKeys = { "id", "name", "type", "x", "y", "width", "height", "rotation", "visible" };

    [Fact]
    public void EveryRoomIsAMapTheEditorOpens()
    {
        var files = Directory.GetFiles(Scenes, "*.tmj", SearchOption.AllDirectories);
        // Without this, a wrong folder or an empty one would let the loop below pass with nothing
        // tested.
        Assert.NotEmpty(files);
        foreach (var file in files)
        {
            using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(file));
            var map = doc.RootElement;
            foreach (var key in MapKeys) Assert.True(map.TryGetProperty(key, out _), file + " lacks " + key);
            Assert.Equal(16, map.GetProperty("tilewidth").GetInt32());
            // Runs across all the layers of one map, because nextobjectid is a single counter for
            // the whole file.
            int maxId = 0;
            foreach (var layer in map.GetProperty("layers").EnumerateArray())
            {
                Assert.True(layer.TryGetProperty("id", out _), file + ": a layer lacks its id");
                // A layer without an "objects" list, such as a tile layer, only needs its id.
                if (!layer.TryGetProperty("objects", out var objects)) continue;
                foreach (var o in objects.EnumerateArray())
                {
                    foreach (var key in ObjectKeys) Assert.True(o.TryGetProperty(key, out _), file + ": an object lacks " + key);
                    maxId = Math.Max(maxId, o.GetProperty("id").GetInt32());
                }
            }
            // The counter must be strictly higher: with ids 1, 2 and 5 it must be at least 6, or
            // the next object could be given an id already in use. A map without objects needs at
            // least 1.
            Assert.True(map.GetProperty("nextobjectid").GetInt32() > maxId, file + ": nextobjectid must be above every object id");
            // Only tilesets that name an outside file are followed; one without "source" is passed
            // over.
            foreach (var ts in map.GetProperty("tilesets").EnumerateArray())
                if (ts.TryGetProperty("source", out var source))
                {
                    // The source is relative to the map's folder, while the image below is
                    // relative to the tileset's folder, so each is joined to a different base.
                    var tsj = Path.GetFullPath(Path.Combine(Path.GetDirectoryName(file)!, source.GetString()!));
                    Assert.True(File.Exists(tsj), file + " refers to a missing tileset " + tsj);
                    using var t = System.Text.Json.JsonDocument.Parse(File.ReadAllText(tsj));
                    var image = Path.Combine(Path.GetDirectoryName(tsj)!, t.RootElement.GetProperty("image").GetString()!);
                    Assert.True(File.Exists(image), tsj + " refers to a missing image");
                }
        }
    }
}
