/*
 * Checks two separate readers of named definitions: the template library, which builds an original
 * once and hands out copies, and the world plan, which turns Markdown tables into records. The
 * library refuses name clashes and unknown names by throwing, whereas the plan collects its faults
 * in Problems and keeps the rows it can read.
 */
using Kelto.Engine.Level;
using Microsoft.Xna.Framework;

namespace Kelto.Engine.Tests.Level;

public class TemplateAndPlanTests
{
    sealed class Counter : Component { public int value; }

    [Fact]
    public void TestsAndGameCodeMakeObjectsByTemplateNameFromOneOriginal()
    {
        Log.WriteToConsole = false;
        var host = new HeadlessHost(Path.GetTempPath());
        // An empty scene is made current before any object is created.
        host.Engine.Scenes.RegisterBuilder(1, "room", _ => { });
        host.Engine.Scenes.LoadSceneNow(1);
        int built = 0;
        var lib = TemplateLibrary.Of(host.Engine);
        lib.Add(new TemplateRegistry("core").Add("Counter", go => { built++; go.AddComponent<Counter>().value = 5; }));

        var a = lib.Create("Counter", new Vector2(1, 2));
        var b = lib.Create("Counter", Vector2.Zero);
        // Changing one copy must reach neither the other copy nor the original, which both still
        // hold the builder's 5 below.
        a.GetComponent<Counter>()!.value = 9;

        // Two objects came out of one run of the builder, so they are copies of its result.
        Assert.Equal(1, built);
        Assert.Equal("Counter", a.Name);
        Assert.Equal(new Vector2(1, 2), a.Transform.Position2D);
        Assert.True(a.ActiveInHierarchy);
        Assert.Equal(5, b.GetComponent<Counter>()!.value);
        Assert.Equal(5, lib.Original("Counter")!.GetComponent<Counter>()!.value);
        Assert.Equal("core", lib.FolderOf("Counter"));
        Assert.Throws<KeyNotFoundException>(() => lib.Create("Nope", Vector2.Zero));
        var clash = Assert.Throws<InvalidOperationException>(() => lib.Add(new TemplateRegistry("world").Add<Counter>("Counter")));
        Assert.Contains("both the core and the world templates", clash.Message);
        // A name used twice within one registry is refused there, before any library is involved.
        Assert.Throws<InvalidOperationException>(() => new TemplateRegistry("ui").Add<Counter>("X").Add<Counter>("X"));
    }

    [Fact]
    public void ThePlanReadsItsTablesAndNamesItsOwnFaults()
    {
        // Good rows are mixed with planted faults: an index of x, a range that runs backwards, the
        // words owns and guess, and a missing "Templates to come" section.
        var plan = WorldPlan.Parse("""
            # Plan
            ## Rooms
            | Index | Scene | Zone | Size | Exits | Holds |
            |---|---|---|---|---|---|
            | 10 | `j1` | Junction | 30x17 | 11 right, 12 left | the first station |
            | 11 | j2 | Junction | 60 x 17 | 10 | a corridor |
            | x | j3 | Junction | big | — | |

            Text between tables is for people.

            ## Record arrays
            | Array | Size | Fixed entries |
            |---|---|---|
            | doors | 78 | 5 key door |

            ## Record assignments
            | Array | Entries | Room | What |
            |---|---|---|---|
            | mapTiles | 0-3, 7 | 10 | the station |
            | doors | 9-4 | spare | backwards |
            | nPC | 0 | code | none |

            ## Record fields
            | Field | Array | Use |
            |---|---|---|
            | `TriggerBoss.bossID` | bosses | claims |
            | MapTile | mapTiles | owns |

            ## Names the code reads
            | Subject | Rule | Array |
            |---|---|---|
            | MapTile | number | mapTiles |
            | Marker | guess | — |
            """);

        // The row with index x is left out, and the rows around it survive.
        Assert.Equal(new[] { 10, 11 }, plan.Rooms.Select(r => r.Index));
        Assert.Equal((30, 17), (plan.Rooms[0].Width, plan.Rooms[0].Height));
        Assert.Equal("j1", plan.Rooms[0].Scene);
        Assert.Equal(new[] { 11, 12 }, plan.Rooms[0].Exits);
        Assert.Equal(60, plan.Rooms[1].Width);
        Assert.Equal(78, plan.RecordArrayNamed("doors")!.Size);
        var tiles = plan.Assignments[0];
        // Ranges include both ends, so "0-3, 7" gives five entries.
        Assert.Equal(new[] { 0, 1, 2, 3, 7 }, tiles.Indices);
        Assert.Equal(10, tiles.Room);
        // The word spare sets a flag and code leaves Room null. The backwards range 9-4 is
        // reported, yet its row keeps its place in the list.
        Assert.True(plan.Assignments[1].Spare);
        Assert.Null(plan.Assignments[2].Room);
        // The row marked owns is dropped, which leaves the claims row alone; Member is the part
        // after the dot.
        Assert.True(Assert.Single(plan.Fields).Claims);
        Assert.Equal("bossID", plan.Fields[0].Member);
        Assert.Single(plan.NameRules);
        Assert.Contains(plan.Problems, p => p.Contains("\"x\" where a whole number belongs"));
        Assert.Contains(plan.Problems, p => p.Contains("the range 9-4 of doors runs backwards"));
        Assert.Contains(plan.Problems, p => p.Contains("must be marked claims or refers, not \"owns\""));
        Assert.Contains(plan.Problems, p => p.Contains("the name rule for Marker is \"guess\""));
        Assert.Contains(plan.Problems, p => p.Contains("no table under \"## Templates to come\""));
    }
}
