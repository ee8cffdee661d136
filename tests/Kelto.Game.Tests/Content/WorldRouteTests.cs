/*
 * Tests the content in the repository's content folder in two ways. The route tests share one
 * lazily computed walk of the world and check its arrivals, its order of events and its rendered
 * page; the lock test also walks the world again for each zone with that zone's lock held shut.
 * The shrine tests skip the walk: one reads the scene maps as data, the other boots the engine
 * headless and plays a shrine through. Paths start from where this source was compiled, so the
 * source tree must still be there when the tests run.
 */
using System.Runtime.CompilerServices;
using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Level;
using Kelto.Player;
using Kelto.World;

namespace Kelto.Game.Tests.Content;

/// <summary>The route over the whole world (<see cref="WorldRoute"/>), its page in docs/, and the shrines it takes its moves from.</summary>
public class WorldRouteTests
{
    /// <summary>
    /// The compiler fills in the path of this source at the call, so the result doesn't depend on
    /// the working directory. Repo then climbs three folders: Content, Kelto.Game.Tests, tests.
    /// </summary>
    static string Here([CallerFilePath] string path = "") => Path.GetDirectoryName(path)!;
    static string Repo => Path.GetFullPath(Path.Combine(Here(), "..", "..", ".."));
    static string GameContent => Path.Combine(Repo, "content");
    static string PageFile => Path.Combine(Repo, "docs", "route.md");

    /// <summary>
    /// The walk runs once, on first use, and the tests share its result, so none of them may change
    /// it. If the walk throws, Lazy keeps the exception and each test that reads Value fails with
    /// it.
    /// </summary>
    static readonly Lazy<WorldRoute> Route = new(() => WorldRoute.Walk(GameContent));

    /// <summary>
    /// The zones that lie behind a lock, and the lock: with it held shut no room of the zone may be
    /// reached, and on the route the zone is reached only after the lock has opened.
    /// </summary>
    public static readonly (string Zone, string Lock, Func<TmjObject, bool> IsLock)[] ZoneLocks =
    {
        ("Surface", "the power of j7's capsule lift (door 1)", o => o.Class == "EnableIfDoor" && o.Property("EnableIfDoor.doorID")?.AsInt == 1),
        ("Garbage", "the key door of v8 (door 76)", o => o.Class == "UseKeyDialogueTrigger" && o.Property("UseKeyDialogueTrigger.doorID")?.AsInt == 76),
        ("Quarantine", "the vault of o4 (the three sentients)", o => o.Class == "VaultOpen"),
        ("Lost Archives", "the core door of o17", o => o.Class == "o17door"),
        ("Core", "the light door of f6", o => o.Class == "Barrier" && o.Property("Barrier.waitsFor")?.AsString == "f6Door"),
    };

    [Fact]
    public void FromJ1EveryRoomOfTheMapIsReachedAndEveryShrineWithIt()
    {
        var route = Route.Value;
        Assert.Empty(route.Problems);
        var missing = route.RoomsOnTheMap.Where(r => !route.S.Arrivals.ContainsKey(r)).ToList();
        if (missing.Count > 0)
        {
            // Tell a room shut for good from one whose way needs a move before its shrine can be had.
            var everything = WorldRoute.Walk(GameContent, extra: Moves.Every);
            // The second walk, with every move granted from the start, runs only on failure and
            // serves only to word the message.
            Assert.Fail("rooms the route never reaches: " + string.Join(", ", missing.Select(r =>
                route.NameOf(r) + " (" + r + (everything.S.Arrivals.ContainsKey(r) ? ", reached only with a move before its shrine can be had" : ", shut for good") + ")")));
        }
        var shrines = route.Steps.SelectMany(s => s.Abilities).ToList();
        // The " (" after the name makes the match cover the whole ability name rather than just
        // the start of a longer one.
        foreach (string ability in new[] { "wall jump", "roll", "double jump", "bomb", "zipline", "blink" })
            Assert.True(shrines.Any(a => a.StartsWith(ability + " (", StringComparison.Ordinal)),
                "the route never reaches a shrine of the " + ability + ": none stands in the rooms, or the way to it needs a move the route cannot have by then");
    }

    [Fact]
    public void NoZoneIsReachedBeforeItsLockOpens()
    {
        var route = Route.Value;
        foreach (var (zone, name, isLock) in ZoneLocks)
        {
            // An object id is unique only within its own map, so each lock is kept as a pair of
            // room and id.
            var locks = route.RoomsOnTheMap.SelectMany(r => TmjMap.Load(Path.Combine(GameContent, "scenes", ScenePath(r))).AllObjects
                .Where(isLock).Select(o => (r, o.Id))).ToHashSet();
            // Without this check a renamed class or property would leave the set empty, and the
            // walk below would hold nothing shut.
            Assert.True(locks.Count > 0, zone + ": no room holds " + name);
            // Only this zone's locks are shut, so a leak points to a way round this one lock.
            var shut = WorldRoute.Walk(GameContent, locks);
            var early = shut.S.Arrivals.Keys.Where(r => r != 9 && shut.ZoneOf(r) == zone).ToList();
            Assert.True(early.Count == 0, "with " + name + " shut the route still reaches " + string.Join(", ", early.Select(shut.NameOf)) + " in the " + zone);
        }
        // On the route itself: j7's lift works only once door 1 is recorded opened.
        int open = route.Events.FindIndex(e => e.StartsWith("opened door 1 ", StringComparison.Ordinal));
        // The slice drops the five characters of "room ", so "room 34" parses as 34; entries with
        // anything but a number there are passed over. Room 9 is left out here as in the check
        // above.
        int surface = route.Events.FindIndex(e => e.StartsWith("room ", StringComparison.Ordinal) && int.TryParse(e[5..], out int r) && r != 9 && route.ZoneOf(r) == "Surface");
        // FindIndex gives -1 when nothing matches, so this also fails if door 1 never opens or the
        // Surface is never reached.
        Assert.True(open >= 0 && surface > open, "the Surface is reached before door 1 opens");
    }

    static string ScenePath(int index) => SceneRegistry.Load(Path.Combine(GameContent, "scenes", "scenes.json")).Get(index)!.Path;

    [Fact]
    public void TheRoutePageIsUpToDate()
    {
        string page = Route.Value.Page();
        // Writing comes before the comparison, so a run with the variable set to 1 refreshes the
        // page and then compares against the fresh text.
        if (Environment.GetEnvironmentVariable("KELTO_WRITE_ROUTE") == "1") File.WriteAllText(PageFile, page);
        Assert.True(File.Exists(PageFile), "docs/route.md is missing; write it with KELTO_WRITE_ROUTE=1");
        // Line endings are normalised on the file's side only, so a CRLF checkout passes as long
        // as Page() itself uses plain "\n".
        Assert.True(File.ReadAllText(PageFile).Replace("\r\n", "\n") == page,
            "docs/route.md is out of date; write it again with KELTO_WRITE_ROUTE=1 dotnet test --filter WorldRouteTests. The route now:\n" + page);
    }

    // ---- shrines -------------------------------------------------------------------------------

    /// <summary>The ability flags of a shrine and the card each shows.</summary>
    static readonly (string Flag, int Card)[] ShrineCards =
    {
        ("bomb", PickupTemplates.BombCard), ("roll", PickupTemplates.RollCard), ("grapple", PickupTemplates.ZiplineCard),
        ("doublejump", PickupTemplates.DoubleJumpCard), ("walljump", PickupTemplates.WallJumpCard), ("teleport", PickupTemplates.TeleportCard),
    };

    [Fact]
    public void EveryShrineGrantsOneAbilityAndShowsItsCard()
    {
        var registry = SceneRegistry.Load(Path.Combine(GameContent, "scenes", "scenes.json"));
        int shrines = 0;
        foreach (var s in registry.All)
        {
            var map = TmjMap.Load(Path.Combine(GameContent, "scenes", s.Path));
            foreach (var o in map.AllObjects.Where(o => o.Class == PickupTemplates.Shrine))
            {
                shrines++;
                // Comparing with true makes a missing flag count as not granted.
                var granted = ShrineCards.Where(c => o.Property("UnlockTutorial." + c.Flag)?.AsBool == true).ToList();
                Assert.True(granted.Count == 1, s.Name + ": the shrine \"" + o.Name + "\" grants " + granted.Count + " abilities, not one");
                Assert.True(o.Property("UnlockTutorial.abilityID")?.AsInt == granted[0].Card,
                    s.Name + ": the shrine \"" + o.Name + "\" grants " + granted[0].Flag + " but shows card " + (o.Property("UnlockTutorial.abilityID")?.AsInt?.ToString() ?? "none"));
            }
        }
        // Keeps the test from passing on an empty loop, for example if the shrine class were
        // renamed in the maps.
        Assert.True(shrines >= 6);
    }

    [Fact]
    public void TheShrineInFa3GrantsTheDoubleJump()
    {
        Log.WriteToConsole = false;
        var host = new HeadlessHost();
        GameBoot.Install(host.Engine);
        GameBoot.Start(host.Engine, 34);
        host.Step(3);
        var g = GameManager.instance!;
        Assert.False(g.canDoubleJump);
        // Single throws unless exactly one shrine is active in the room.
        var shrine = host.Engine.FindObjectsOfType<UnlockTutorial>().Single(s => s.GameObject.ActiveInHierarchy);
        var hero = PlayerScript.instance!;
        HeroPlacement.Place(hero, shrine.centerPoint!.Position2D, 1f);
        Assert.True(host.RunUntil(() => shrine.holding, 60));
        // Gives the shrine time to finish: the ability must be granted and the hero's controls
        // returned by the end of it.
        host.RunSeconds(11f);
        Assert.True(g.canDoubleJump);
        Assert.False(g.canBomb || g.canGrapple || g.canTeleport);
        Assert.Equal(LocalizationSystem.GetLocalizedValue("_ABILITY_DOUBLE_JUMP"), shrine.titleText!.Value);
        Assert.False(hero.disableControls);
    }
}
