using System.Runtime.CompilerServices;
using Kelto.Engine.Level;

namespace Kelto.Game.Tests.Content;

/// <summary>
/// Boss fights work in fixed world coordinates, so their arenas must put floor and roof where
/// the fight code expects them once the map's originX/originY have moved the world origin. A
/// regenerated layout that shifts its floor or its origin by a cell breaks here, not in a fight.
/// </summary>
public class ArenaGeometryTests
{
    static string Here([CallerFilePath] string path = "") => Path.GetDirectoryName(path)!;
    static string Scenes => Path.GetFullPath(Path.Combine(Here(), "..", "..", "..", "content", "scenes"));

    public static TheoryData<string, float, float, float, float> Arenas => new()
    {
        // map, left and right end of the fight, the floor, and how high above it the room stays open
        { "Sewers/s9.tmj", -1.75f, 13.75f, -7f, 4f },            // scuba heads
        { "Factory/fa4.tmj", -11f, 7f, -3.0625f, 3.5f + 3.0625f }, // buzz saw: centre -2 ± 9, smashes the roof at 3.5
        { "Incinerator/i7.tmj", -13f, 13f, 0f, 5f },             // drill: floor 0 under the bore's whole width
        { "Engine/e8.tmj", -8f, 8f, 0f, 12f },                   // car battery: floor 0, bus bars 12 above it
        { "Electric/v5.tmj", -12f, 11.75f, -2.5f, 12f },          // TV: floor -2.5 between the camera plinths
        { "Core/k4.tmj", 0f, 16.75f, -4f, 14f },                 // reactor core: walls at x 0 and 17, hovering at y 0 over the floor at -4
        { "Quarantine/q2.tmj", -10f, 10f, -3.75f, 12f },          // triple fight: x -10..10 on the floor at -3.75
        { "Garbage/d7.tmj", -16f, 15.75f, -10f, 4f },             // garbage magnet: the yard floor 10 under its rail, clear up to the walkways
    };

    [Theory]
    [MemberData(nameof(Arenas))]
    public void TheFloorAndRoofLieWhereTheFightExpectsThem(string file, float left, float right, float floor, float clear)
    {
        var map = TmjMap.Load(Path.Combine(Scenes, file));
        float ox = map.Property("originX")?.Value.GetSingle() ?? 0f, oy = map.Property("originY")?.Value.GetSingle() ?? 0f;
        var solid = new bool[map.Width * map.Height];
        foreach (var layer in map.Layers.Where(l => l.IsTileLayer && l.Property("solid")?.AsBool == true))
            for (int i = 0; i < solid.Length; i++)
                if ((layer.Data[i] & TmjTile.IdMask) != 0) solid[i] = true;
        // A world point's cell: the origin is ox, oy tiles in from the bottom-left corner, y up.
        bool Solid(float x, float y)
        {
            int c = (int)MathF.Floor(x + ox), r = map.Height - 1 - (int)MathF.Floor(y + oy);
            return c < 0 || r < 0 || c >= map.Width || r >= map.Height || solid[r * map.Width + c];
        }
        for (float x = left; x <= right; x += 0.25f)
        {
            Assert.True(Solid(x, floor - 0.25f), file + ": no floor under x " + x + " at " + floor);
            for (float y = floor + 0.25f; y < floor + clear; y += 0.5f)
                Assert.False(Solid(x, y), file + ": ground at (" + x + ", " + y + ") above the floor at " + floor);
        }
    }
}
