/*
 * Checks three pieces of scenery that hide or show part of a room: a cover that fades while the
 * hero is inside its box, a roof that depends on the hero's height, and a wall that gives way to a
 * door once two items are held. Each test sets up a DoorYard, changes a position, a threshold or
 * the inventory, and steps the yard before it reads the result, because the components react
 * during a frame and not at the assignment.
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
        // Counts over the whole trace at each call, so the second read of 1 below means that the
        // second entry added no sound.
        int Reveals() => recording.Trace.Count(e => e.Kind == AudioTraceKind.OneShot && e.Path == HiddenArea.DefaultRevealSound);

        var start = yard.HeroAt;
        // The hero's start has to lie outside this box, or the flag would already be set before he
        // is moved in.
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
        // Alpha is a byte, so it is divided by 255 first; the tolerance of 0.01 lets through at
        // most 2 of 255.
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
        hide.height = yard.HeroAt.Y;
        yard.Step();
        Assert.True(sr.Enabled);                          // exactly at the height: shown
        // The threshold moves instead of the hero, which keeps his resting height out of the
        // result: 0.01 above him is already enough to hide the roof.
        hide.height = yard.HeroAt.Y + 0.01f;
        yard.Step();
        Assert.False(sr.Enabled);
    }

    [Theory]
    [InlineData(false, false, false)]
    [InlineData(true, false, false)]
    [InlineData(true, true, true)]
    public void TheCatacombWallGivesWayOnlyToBothHalves(bool first, bool second, bool opens)
    {
        var yard = new DoorYard();
        if (first) yard.Room.Inventory.AddItem(HiddenWallCatacombs.FirstHalfItem);
        if (second) yard.Room.Inventory.AddItem(HiddenWallCatacombs.SecondHalfItem);
        var door = new GameObject("Hidden door");
        // The door starts off and the wall on, so the first two rows expect the starting state to
        // be kept and only the row with both halves expects a swap.
        door.SetActive(false);
        var wall = new GameObject("Wall");
        var hidden = new GameObject("Catacomb wall").AddComponent<HiddenWallCatacombs>();
        hidden.hiddenDoor = door;
        hidden.hiddenWall = wall;
        yard.Step();
        Assert.Equal(opens, door.ActiveSelf);
        Assert.Equal(!opens, wall.ActiveSelf);
    }
}
