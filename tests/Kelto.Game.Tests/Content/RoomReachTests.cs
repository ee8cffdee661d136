/*
 * Exercises RoomReach.Check on small rooms drawn as text, comparing the problems it returns with
 * what the given moves should allow. Room turns the drawing into map JSON and parses it with
 * TmjMap, so the check receives a map as it would from a room file. Check passes that map on with
 * the moves, and the tests assert on the returned list, where an empty list means nothing was
 * found wrong. The last test calls RoomReach.Check directly because it also passes the move a
 * pickup is meant to wait for. No state is shared between tests.
 */
using System.Text;
using Kelto.Engine.Level;

namespace Kelto.Game.Tests.Content;

public class RoomReachTests
{
    /// <summary>
    /// A small room from rows of text: # solid, A the arrival (a doorway's landing marker), E an
    /// exit doorway, P a pickup, r a roll passage, b a breakable tile, @ an arrival inside a wall.
    /// Outside the rows is wall.
    /// </summary>
    static TmjMap Room(params string[] rows)
    {
        // The first row sets the width for the whole room: a shorter row would throw on indexing
        // and the extra cells of a longer one would be ignored. The drawing also needs exactly one
        // A or @, since without one the way-in doorway has no box and the JSON is malformed, and a
        // second would replace the first.
        int w = rows[0].Length, h = rows.Length;
        var data = new List<string>();
        var objects = new List<string>();
        // Ids are handed out in reading order, left to right and top to bottom, so an exit drawn
        // above the arrival gets 1 and the landing 2. Expected messages below quote these ids, so
        // moving a letter can change them.
        int id = 1, marker = 0;
        string wayIn = "";
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                char c = rows[y][x];
                // Only # and @ become solid tiles. Roll passages and breakable tiles are open in
                // the tile layer, so whether they block depends on their objects and the moves.
                data.Add(c is '#' or '@' ? "1" : "0");
                // The box is the whole cell in pixels, measured from its top left corner: column
                // 2, row 1 gives x 32, y 16.
                string box = "\"x\": " + x * 16 + ", \"y\": " + y * 16 + ", \"width\": 16, \"height\": 16";
                switch (c)
                {
                    case 'A' or '@':
                        // The id is kept before id++ below moves it on, because the way-in doorway
                        // must point at this marker.
                        marker = id;
                        wayIn = box;
                        // The landing is a point at the middle of the cell's bottom edge, not a
                        // box: column 1, row 7 gives x 24, y 128, where the row below begins.
                        objects.Add("{ \"id\": " + id++ + ", \"name\": \"Landing\", \"type\": \"\", \"x\": " + (x * 16 + 8) + ", \"y\": " + (y + 1) * 16 + ", \"width\": 0, \"height\": 0, \"point\": true }");
                        break;
                    case 'E': objects.Add("{ \"id\": " + id++ + ", \"name\": \"Exit\", \"type\": \"LoadNewLevel\", " + box + " }"); break;
                    case 'P': objects.Add("{ \"id\": " + id++ + ", \"name\": \"Cell\", \"type\": \"PowerCell\", " + box + " }"); break;
                    case 'r': objects.Add("{ \"id\": " + id++ + ", \"name\": \"Passage\", \"type\": \"RollPassage\", " + box + " }"); break;
                    case 'b': objects.Add("{ \"id\": " + id++ + ", \"name\": \"Tile\", \"type\": \"BombableTile\", " + box + " }"); break;
                }
            }
        // The doorway the hero came in by, beside its landing marker, as rooms have it.
        objects.Add("{ \"id\": " + id + ", \"name\": \"Way in\", \"type\": \"LoadNewLevel\", " + wayIn + ", " +
                    "\"properties\": [{ \"name\": \"LoadNewLevel.startPoint\", \"type\": \"object\", \"value\": " + marker + " }] }");
        // The map has one solid tile layer and one object layer. Its only tileset starts at 1 and
        // holds one tile, so 1 in the data is that tile and 0 is empty.
        var json = new StringBuilder();
        json.Append("{ \"type\": \"map\", \"width\": ").Append(w).Append(", \"height\": ").Append(h)
            .Append(", \"tilewidth\": 16, \"tileheight\": 16, \"tilesets\": [{ \"firstgid\": 1, \"tiles\": [], \"tilecount\": 1, \"columns\": 1, \"tilewidth\": 16, \"tileheight\": 16, \"name\": \"t\" }], \"layers\": [")
            .Append("{ \"id\": 1, \"name\": \"ground\", \"type\": \"tilelayer\", \"width\": ").Append(w).Append(", \"height\": ").Append(h)
            .Append(", \"data\": [").Append(string.Join(",", data)).Append("], \"properties\": [{ \"name\": \"solid\", \"type\": \"bool\", \"value\": true }] },")
            .Append("{ \"id\": 2, \"name\": \"objects\", \"type\": \"objectgroup\", \"objects\": [").Append(string.Join(",", objects)).Append("] }] }");
        return TmjMap.Parse(json.ToString(), "room.tmj", ".");
    }

    static List<string> Check(Moves moves, params string[] rows) => RoomReach.Check("room.tmj", Room(rows), moves);

    // Each case is a room, the moves, and whether the exit and the pickup can be reached.
    public static TheoryData<string, Moves, bool, string[]> Cases => new()
    {
        { "a ledge four cells up", Moves.Jump, true, new[] {
            "..........",
            "......P..E",
            "......####",
            "......####",
            "......####",
            "A.....####",
            "##########" } },
        { "a ledge five cells up", Moves.Jump, false, new[] {
            "..........",
            "......P..E",
            "......####",
            "......####",
            "......####",
            "......####",
            "A.....####",
            "##########" } },
        { "a pit seven cells wide", Moves.Jump, true, new[] {
            "..............",
            "..............",
            "..............",
            "..............",
            "A............E",
            "###.......####",
            "###.......####",
            "###.......####",
            "###.......####",
            "###.......####",
            "###.......####" } },
        { "a pit nine cells wide", Moves.Jump, false, new[] {
            "................",
            "................",
            "................",
            "................",
            "A..............E",
            "###.........####",
            "###.........####",
            "###.........####",
            "###.........####",
            "###.........####",
            "###.........####" } },
        { "a shaft without the wall jump", Moves.Jump, false, new[] {
            "#.E#",
            "#..#",
            "#..#",
            "#..#",
            "#..#",
            "#..#",
            "#..#",
            "#A.#",
            "####" } },
        { "a shaft with the wall jump", Moves.WallJump, true, new[] {
            "#.E#",
            "#..#",
            "#..#",
            "#..#",
            "#..#",
            "#..#",
            "#..#",
            "#A.#",
            "####" } },
        { "a roll passage without the roll", Moves.Jump, false, new[] {
            "#######",
            "A.rr..E",
            "#######" } },
        { "a roll passage with the roll", Moves.Roll, true, new[] {
            "#######",
            "A.rr..E",
            "#######" } },
        { "a breakable tile without the bomb", Moves.Roll, false, new[] {
            "#######",
            "A..b..E",
            "#######" } },
        { "a ceiling cuts the jump short", Moves.Jump, false, new[] {
            "..........",
            "......P..E",
            "......####",
            "##########",
            "......####",
            "A.....####",
            "##########" } },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void TheHeroReachesWhatHisMovesAllow(string room, Moves moves, bool reachable, string[] rows)
    {
        var problems = Check(moves, rows);
        // A reachable room must give no problems at all, which covers the pickup as well as the
        // exit. An unreachable one only has to report the exit; other problems may stand beside it
        // and are not checked.
        if (reachable) Assert.True(problems.Count == 0, room + ": " + string.Join("\n", problems));
        else Assert.True(problems.Any(p => p.Contains("cannot reach the exit \"Exit\"", StringComparison.Ordinal)), room + ": the exit should be out of reach, but the check said: " + string.Join("\n", problems));
    }

    [Fact]
    public void AFailureNamesTheRoomTheArrivalTheExitAndTheMoves()
    {
        // The exit is six rows above the arrival in a shaft two cells wide. With no pickup drawn,
        // the exit must be the only problem, so the way-in doorway may not raise one of its own.
        var problem = Assert.Single(Check(Moves.Jump, "#.E#", "#..#", "#..#", "#..#", "#..#", "#..#", "#A.#", "####"));
        Assert.Equal("room.tmj: from \"Landing\" the hero cannot reach the exit \"Exit\" (id 1) with the jump alone.", problem);
    }

    [Fact]
    public void AnArrivalInsideAWallIsReported()
    {
        // Only problems that mention the arrival are counted, so the walled-in start may cause
        // others without failing the test.
        var problem = Assert.Single(Check(Moves.All, "..E", "#@#", "###"), p => p.Contains("arrival"));
        Assert.Contains("the arrival point \"Landing\" (id 2) is not in an open cell", problem);
    }

    // A good listed for a later move must be out of reach before it and within reach with it.
    [Theory]
    [InlineData(7, "")]
    [InlineData(3, "already")]
    [InlineData(11, "even with")]
    public void AGoodForALaterMoveIsOpenedByThatMoveOnly(int shelfHeight, string problem)
    {
        // The room is 16 rows high whatever the shelf height, with the arrival in row 14 and the
        // pickup shelfHeight rows above it: 7 puts the pickup in row 7 and its shelf in row 8. The
        // height must lie between 2 and 14 for the arithmetic to hold.
        var rows = new List<string>();
        for (int y = 0; y < 14 - shelfHeight; y++) rows.Add("............");
        rows.Add(".....P......");
        rows.Add("....###.....");
        for (int y = 0; y < shelfHeight - 2; y++) rows.Add("............");
        rows.Add("A...........");
        rows.Add("############");
        // The dictionary is keyed by the pickup's name, "Cell", not its type. Three rows up is
        // within the plain jump, so the check says "already"; eleven is beyond the double jump
        // too, giving "even with"; seven needs the double jump and passes.
        var problems = RoomReach.Check("room.tmj", Room(rows.ToArray()), Moves.Jump, new Dictionary<string, Moves> { ["Cell"] = Moves.DoubleJump });
        if (problem.Length == 0) Assert.Empty(problems);
        else Assert.Contains(problems, p => p.Contains(problem) && p.Contains("\"Cell\""));
    }
}
