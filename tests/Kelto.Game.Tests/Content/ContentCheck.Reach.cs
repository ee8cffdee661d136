using Kelto.Engine.Level;

namespace Kelto.Game.Tests.Content;

public sealed partial class ContentCheck
{
    /// <summary>
    /// The moves the route has given when the hero first crosses each room (content/WORLD.md,
    /// "Routes"): the wall jump from the shrine j5 on, the roll from the shrine s4 on, the double
    /// jump from fa3 on, the bomb from i3 on. A shrine's own room counts with its move, since the
    /// shrine stands where the hero comes in. Rooms not listed
    /// (the hero test room, later zones until they are laid out) are held to every move.
    /// </summary>
    static readonly Dictionary<string, Moves> RouteMoves = new(StringComparer.Ordinal)
    {
        ["Intro"] = Moves.Jump, ["Corrupt start"] = Moves.Jump, ["Train"] = Moves.Jump,
        ["j1"] = Moves.Jump, ["j2"] = Moves.Jump, ["j3"] = Moves.Jump, ["j4"] = Moves.Jump,
        ["j5"] = Moves.WallJump, ["j6"] = Moves.Jump, ["j7"] = Moves.Jump, ["j8"] = Moves.Jump,
        ["s1"] = Moves.WallJump, ["s2"] = Moves.WallJump, ["s3"] = Moves.WallJump, ["s5"] = Moves.WallJump,
        ["s7"] = Moves.WallJump, ["s9"] = Moves.WallJump,
        ["s4"] = Moves.WallJump | Moves.Roll, ["s6"] = Moves.WallJump | Moves.Roll, ["s8"] = Moves.WallJump | Moves.Roll,
        ["s10"] = Moves.WallJump | Moves.Roll, ["s11"] = Moves.WallJump | Moves.Roll, ["s12"] = Moves.WallJump | Moves.Roll,
        // The Factory's way on to the Incinerator (fa1, fa2, fa4, fa6, fa8) needs no double jump; the
        // double-jump shaft fa3 and the rooms behind it (fa5, FA27, fa9, the lift) have it.
        ["fa1"] = Moves.WallJump | Moves.Roll, ["fa2"] = Moves.WallJump | Moves.Roll, ["fa4"] = Moves.WallJump | Moves.Roll,
        ["fa6"] = Moves.WallJump | Moves.Roll, ["fa8"] = Moves.WallJump | Moves.Roll,
        ["fa3"] = AfterFa3, ["fa5"] = AfterFa3, ["FA27"] = AfterFa3, ["fa9"] = AfterFa3, ["fa-lift"] = AfterFa3,
        // The bomb from i3 on: i3 and the rooms behind it (i5, i7 and the Engine) have it; i2, i4, i6, i8 do not.
        ["i1"] = AfterFa3, ["i2"] = AfterFa3, ["i4"] = AfterFa3, ["i6"] = AfterFa3, ["i8"] = AfterFa3,
        ["i3"] = AfterI3, ["i5"] = AfterI3, ["i7"] = AfterI3,
        ["e1"] = AfterI3, ["e2"] = AfterI3, ["e3"] = AfterI3, ["e4"] = AfterI3, ["e5"] = AfterI3,
        ["e7"] = AfterI3, ["e8"] = AfterI3, ["e9"] = AfterI3, ["e29"] = AfterI3,
        ["b1"] = AfterI3, ["b2"] = AfterI3, ["b3"] = AfterI3, ["b4"] = AfterI3,
        ["b5"] = AfterI3, ["b6"] = AfterI3, ["b7"] = AfterI3, ["b8"] = AfterI3,
        ["v1"] = AfterI3, ["v2"] = AfterI3, ["v3"] = AfterI3, ["v4"] = AfterI3,
        ["v5"] = AfterI3, ["v6"] = AfterI3, ["v7"] = AfterI3, ["v8"] = AfterI3,
        ["d1"] = AfterI3, ["d2"] = AfterI3, ["d3"] = AfterI3, ["d4"] = AfterI3, ["d5"] = AfterI3,
        ["d14"] = AfterI3, ["d7"] = AfterI3, ["d8"] = AfterI3, ["d9"] = AfterI3,
    };

    const Moves AfterFa3 = Moves.WallJump | Moves.Roll | Moves.DoubleJump;
    const Moves AfterI3 = AfterFa3 | Moves.Bomb;

    /// <summary>
    /// Goods in earlier rooms that a move the route gives later opens, by room and pickup name:
    /// the hero who comes back with that move finds them, the one passing first cannot reach them.
    /// </summary>
    static readonly Dictionary<string, Dictionary<string, Moves>> LaterGoods = new(StringComparer.Ordinal)
    {
        ["j1"] = new(StringComparer.Ordinal) { ["Money pile 10"] = Moves.DoubleJump },
        ["s2"] = new(StringComparer.Ordinal) { ["Money pile 8"] = Moves.DoubleJump },
        ["s3"] = new(StringComparer.Ordinal) { ["Money pile 9"] = Moves.DoubleJump },
        ["s4"] = new(StringComparer.Ordinal) { ["Money pile 12"] = Moves.Bomb },
        ["fa2"] = new(StringComparer.Ordinal) { ["Money pile 11"] = Moves.Zipline },
    };

    public static Moves MovesFor(string scene) => RouteMoves.TryGetValue(scene, out var m) ? m : Moves.All;

    /// <summary>Every room of scenes.json can be crossed from each of its arrival points (see <see cref="RoomReach"/>).</summary>
    void CheckReach()
    {
        foreach (var s in registry.All.OrderBy(s => s.Index))
        {
            string file = "content/scenes/" + s.Path;
            TmjMap map;
            try { map = TmjMap.Load(Path.Combine(root, "scenes", s.Path)); }
            catch (Exception e) when (e is IOException or TmjFormatException or System.Text.Json.JsonException) { continue; } // the load above reported it
            problems.AddRange(RoomReach.Check(file, map, MovesFor(s.Name), LaterGoods.GetValueOrDefault(s.Name)));
        }
    }
}
