/*
 * Puts three kinds of hidden place under test: a cover that fades while the hero is inside its
 * box, a roof shown or hidden by the hero's height, and a catacomb wall that swaps itself for a
 * door. Each test builds its own DoorYard, places the object, moves the hero or fills the
 * inventory, and then steps frames so the component can react. What it reads afterwards is plain
 * state: animator flags, sprite alpha, active flags, the hero's position and a recorded audio
 * trace.
 */
using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Audio;
using Kelto.Engine.Drawing;
using Kelto.World;
using Microsoft.Xna.Framework;

namespace Kelto.Game.Tests.World;

public class HiddenAreaTests
{
    [Fact]
    public void TheCoverFollowsTheHeroAndTheRevealSoundPlaysOnTheFirstEntryOfEachVisit()
    {
        var yard = new DoorYard();
        var recording = new RecordingAudioOutput();
        AudioSystem.Of(yard.Room.Host.Engine).SetOutput(recording);
        // Recounts the whole trace at each call, so every check sees the total so far; other
        // sounds and other kinds of audio event are left out.
        int Reveals() => recording.Trace.Count(e => e.Kind == AudioTraceKind.OneShot && e.Path == HiddenArea.DefaultRevealSound);

        var start = yard.HeroAt;
        var go = yard.Make(DoorTemplates.Hidden, new Vector2(4f, 0f), g =>
        {
            var a = g.GetComponent<HiddenArea>()!;
            a.boxCenter = g.Transform.Position2D;
            a.boxDimensions = new Vector2(2f, 2f);
        });
        var area = go.GetComponent<HiddenArea>()!;
        Assert.False(area.anim!.GetBool("inArea"));

        yard.HeroTo(go.Transform.Position2D);
        yard.Step();
        Assert.True(area.anim.GetBool("inArea"));
        Assert.Equal(1, Reveals());
        // The fade needs time after the flag flips. The tolerance of 0.01 lets an alpha byte of 2
        // pass (2 / 255 = 0.008) but not 3 (0.012).
        yard.Seconds(0.7f);
        Assert.Equal(0f, go.GetComponent<SpriteRenderer>()!.Color.A / 255f, 0.01f);   // faded away

        yard.HeroTo(start);
        yard.Step();
        Assert.False(area.anim.GetBool("inArea"));
        yard.HeroTo(go.Transform.Position2D);
        yard.Step();
        Assert.True(area.anim.GetBool("inArea"));
        Assert.Equal(1, Reveals());                       // not again in this visit
    }

    [Fact]
    public void TheRoofShowsWhileTheHeroIsAtItsHeightOrAbove()
    {
        var yard = new DoorYard();
        yard.Seconds(1f);                                 // the hero at rest on the floor
        var roof = new GameObject("Roof");
        var sr = roof.AddComponent<SpriteRenderer>();
        var hide = roof.AddComponent<HideIfPlayerBelow>();
        // Equality is the boundary under test, so the hero must not move between this reading and
        // the next step; that is why he settles first.
        hide.height = yard.HeroAt.Y;
        yard.Step();
        Assert.True(sr.Enabled);                          // exactly at the height: shown
        hide.height = yard.HeroAt.Y + 0.01f;
        yard.Step();
        Assert.False(sr.Enabled);
    }

    [Theory]
    [InlineData(false, false, false)]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    [InlineData(true, true, true)]
    public void TheCatacombWallGivesWayOnlyToBothHalves(bool first, bool second, bool opens)
    {
        var yard = new DoorYard();
        if (first) yard.Room.Inventory.AddItem(HiddenWallCatacombs.FirstHalfItem);
        if (second) yard.Room.Inventory.AddItem(HiddenWallCatacombs.SecondHalfItem);
        var door = new GameObject("Hidden door");
        // The door starts inactive and the wall active, so a change in either can come only from
        // the component, and one half alone must leave both as they are.
        door.SetActive(false);
        var wall = new GameObject("Wall");
        var hidden = new GameObject("Catacomb wall").AddComponent<HiddenWallCatacombs>();
        hidden.hiddenDoor = door;
        hidden.hiddenWall = wall;
        yard.Step();
        Assert.Equal(opens, door.ActiveSelf);
        Assert.Equal(!opens, wall.ActiveSelf);
    }

    /// <summary>The room's wall as the template builds it: solid stone the hero stands on until both halves are carried, then gone and the room's door in its place.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheCatacombWallIsSolidUntilBothHalvesAreCarried(bool carried)
    {
        var yard = new DoorYard();
        if (carried)
        {
            yard.Room.Inventory.AddItem(HiddenWallCatacombs.FirstHalfItem);
            yard.Room.Inventory.AddItem(HiddenWallCatacombs.SecondHalfItem);
        }
        var door = new GameObject("Hidden door");
        door.SetActive(false);
        // An open stretch of the test room's floor (its top at 2), the wall three high on it.
        var at = new Vector2(8.5f, 3.5f);
        // Make takes an offset from the hero, hence the subtraction to land on a world position.
        // Centred at 3.5 and three high, the wall spans 2 to 5.
        yard.Make(DoorTemplates.CatacombsWall, at - yard.HeroAt, g => g.GetComponent<HiddenWallCatacombs>()!.hiddenDoor = door);
        // Puts the hero at 6.5, above the wall's top at 5, so a second of falling tells the cases
        // apart: he ends below 2.5 if the wall is gone and above 5 if it holds.
        yard.HeroTo(at + new Vector2(0f, 3f));
        yard.Seconds(1f);
        Assert.Equal(carried, door.ActiveSelf);
        if (carried) Assert.True(yard.HeroAt.Y < at.Y - 1f, "the hero at " + yard.HeroAt + " did not fall to the floor where the wall was");
        else Assert.True(yard.HeroAt.Y > at.Y + 1.5f, "the hero at " + yard.HeroAt + " fell through the wall");
    }
}
