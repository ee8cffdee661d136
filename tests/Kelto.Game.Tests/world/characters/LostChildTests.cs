/*
 * Checks how a lost child in the shaft room is found, counted and hidden again, running the real
 * room headlessly. ShaftRoom boots the game and gives access to the game state, the live child and
 * the hero. The tests either put the hero on the child, or set the found count and copy the child,
 * because a child decides at startup from that count whether to show. The count lives in the
 * shared GameManager instance, so it has to be set before the reload or copy that should read it.
 */
using Kelto.Core;
using Kelto.Engine;
using Kelto.Game.Tests.core;
using Kelto.Player;
using Kelto.World;
using Microsoft.Xna.Framework;

namespace Kelto.Game.Tests.World;

public class LostChildTests
{
    const int Shaft = 12;   // j3, where child 0 waits on the top ledge

    sealed class ShaftRoom
    {
        public readonly HeadlessHost Host = new();

        public ShaftRoom(int foundBefore = 0)
        {
            Log.WriteToConsole = false;
            GameBoot.Install(Host.Engine);
            GameBoot.Start(Host.Engine, Shaft);
            Host.Step();
            if (foundBefore > 0) Reload(foundBefore);
            else Host.Step(2);
        }

        public GameManager Game => GameManager.instance!;
        /// <summary>
        /// Single throws unless exactly one live child exists, so read this before making a copy.
        /// After a reload it returns the new child, while a reference taken earlier still points to
        /// the old one.
        /// </summary>
        public LittleWindUp Child => Host.Engine.FindObjectsOfType<LittleWindUp>(includeInactive: true).Single(c => c.IsAlive);

        public void Reload(int found)
        {
            // Set before the load, so the new child starts with this count.
            Game.savedChildren = found;
            Host.Engine.Scenes.LoadSceneNow(Shaft);
            Host.Step(2);
        }

        public void HeroOnChild()
        {
            // Placement alone does nothing; the steps afterwards let the overlap be noticed.
            HeroPlacement.Place(PlayerScript.instance!, Child.Transform.Position2D, 1f);
            Host.Step(3);
        }
    }

    [Fact]
    public void TouchingAChildFindsItOnceThenItVanishesAndStaysGoneOnTheNextVisit()
    {
        var room = new ShaftRoom();
        var child = room.Child;
        Assert.Equal(0, child.savedID);
        Assert.True(child.GameObject.ActiveSelf);

        room.HeroOnChild();
        Assert.True(child.saved);
        Assert.False(child.coll!.Enabled);
        room.Host.RunSeconds(0.3f);                  // the hero stays in its box: counted once
        Assert.Equal(1, room.Game.savedChildren);
        Assert.True(child.GameObject.ActiveSelf);    // still hopping before it goes
        room.Host.RunSeconds(0.5f);
        Assert.False(child.GameObject.ActiveSelf);
        Assert.Equal(1, room.Game.savedChildren);

        room.Reload(room.Game.savedChildren);
        Assert.False(room.Child.GameObject.ActiveSelf);
    }

    [Fact]
    public void TheFoundCountSurvivesTheSlotFile()
    {
        using var kit = new GameStateKit();
        var room = new ShaftRoom();
        room.HeroOnChild();
        room.Game.writesFiles = true;   // a room started directly keeps its state in memory
        room.Game.saveFilePath = "003.kelto";
        PCSaveManager.Instance.Save(room.Game.saveFilePath);
        // Cleared so that the 1 asserted below can only come from the file.
        room.Game.savedChildren = 0;
        PCSaveManager.Instance.Load(room.Game.saveFilePath);
        Assert.Equal(1, room.Game.savedChildren);
    }

    /// <summary>
    /// The rows pin one rule: a child hides when the count exceeds its savedID. With savedID 2, a
    /// count of 2 still shows it and 3 hides it.
    /// </summary>
    [Theory]
    [InlineData(0, 0, true)]
    [InlineData(0, 1, false)]
    [InlineData(2, 2, true)]    // two found, whichever: child 2 still waits
    [InlineData(2, 3, false)]   // three found, whichever: child 2 is gone
    public void AChildIsHiddenByHowManyAreFound(int savedID, int found, bool shown)
    {
        var room = new ShaftRoom();
        var child = room.Child;
        child.savedID = savedID;   // the scene object keeps the number across the reload below
        room.Game.savedChildren = found;
        // The copy is what gets tested: the room's own child already started with a count of 0,
        // while the copy starts with the changed savedID and count.
        var copy = room.Host.Engine.Create(child.GameObject, child.Transform.Position).GetComponent<LittleWindUp>()!;
        room.Host.Step(2);
        Assert.Equal(shown, copy.GameObject.ActiveSelf);
    }

    [Fact]
    public void ChildShownAtHomeOnlyIdles()
    {
        var room = new ShaftRoom();
        var child = room.Child;
        // The copy takes over this flag. Without it, savedID 0 against a count of 9 would hide the
        // child, as in the theory above.
        child.saved = true;
        room.Game.savedChildren = 9;
        var home = room.Host.Engine.Create(child.GameObject, child.Transform.Position).GetComponent<LittleWindUp>()!;
        room.Host.Step(2);
        Assert.True(home.GameObject.ActiveSelf);
        Assert.False(home.coll!.Enabled);
    }

    [Fact]
    public void TheCountNeverPassesTheNineChildren()
    {
        // A child found out of order comes back on a later visit; finding it again must not push
        // the count past the nine the mother lost.
        var room = new ShaftRoom();
        room.Game.savedChildren = LittleWindUp.ChildrenToSave;
        var child = room.Child;
        // Above the count of nine, so the copy stays visible and can be touched.
        child.savedID = 20;
        var again = room.Host.Engine.Create(child.GameObject, child.Transform.Position).GetComponent<LittleWindUp>()!;
        room.Host.Step(2);
        HeroPlacement.Place(PlayerScript.instance!, again.Transform.Position2D, 1f);
        room.Host.Step(3);
        Assert.True(again.saved);
        Assert.Equal(LittleWindUp.ChildrenToSave, room.Game.savedChildren);
    }
}
