/*
 * Tests how the backer list reaches the player: through statues that share one message panel, and
 * through a computer that lists the handles. The nested Room wraps a StationRoom and adds steps
 * such as placing the hero beside an object or pressing an action. A statue takes its number from
 * its object name, and that number selects the BackerBook entry to show and the flag to set in the
 * GameManager. The parser tests need no room and feed BackerBook text or files directly. In the
 * room tests the hero must stand in range before up is pressed.
 */
using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Level;
using Kelto.Game.Tests.Core;
using Kelto.World;
using Microsoft.Xna.Framework;

namespace Kelto.Game.Tests.World;

/// <summary>The backer statues, their shared panel, the backer list and the backer computer, in the hero test room.</summary>
public class BackerTests
{
    sealed class Room
    {
        public readonly StationRoom R = new();
        public GameManager Game => R.Game;
        public HeadlessHost Host => R.Host;

        public BackerStatue Statue(string name) => R.Host.Live<BackerStatue>().Single(s => s.Name == name);
        public BackerComputer Computer => R.Host.Live<BackerComputer>().Single();

        public BackerStatue NewStatue(string name, Vector2 at)
        {
            // The name has to be set between Create and the first step, because the statue derives
            // its number from the name when it starts up; a later rename would leave the old
            // number.
            var go = TemplateLibrary.Of(Host.Engine).Create(BackerTemplates.StatueName, at);
            go.Name = name;
            R.Step(2);
            return go.GetComponent<BackerStatue>()!;
        }

        /// <summary>The hero on the floor just left of an object, at rest.</summary>
        public void HeroBeside(Component c)
        {
            HeroPlacement.Place(R.Hero, c.Transform.Position2D + new Vector2(-0.4f, 0.05f), 1f);
            // These steps let the object notice the hero, which the callers need before they press
            // up.
            R.Step(2);
        }

        /// <summary>The room's own statue moved out of reach, and the floor it stood on.</summary>
        public Vector2 FreeSpot()
        {
            var own = Statue("Backer statue 0");
            var at = own.Transform.Position2D;
            // Moving the statue 40 units up keeps the room's own statue from answering the same
            // press as the one a test puts in its place.
            own.Transform.Position2D = at + new Vector2(0f, 40f);
            R.Step();
            return at;
        }

        public void Press(string action) { Host.PressAction(action); R.Step(2); }
        /// <summary>
        /// The panel belongs to the whole room, so the answer is the same whichever statue is
        /// passed in.
        /// </summary>
        public bool PanelOpen(BackerStatue s) => s.backerMessageCanvas!.isOpen;
    }

    [Fact]
    public void ReadingAStatueShowsItsLineOfTheBackerListAndMarksIt()
    {
        var room = new Room();
        var statue = room.Statue("Backer statue 0");
        // The expected text is read from the same book the statue uses, so a change to the shipped
        // list does not break the test.
        var entry = BackerBook.Of(room.Host.Engine)[0]!.Value;
        Assert.Equal(0, statue.statueID);
        room.HeroBeside(statue);
        Assert.True(statue.playerInRange);
        Assert.True(statue.interactAnimator!.GetBool("isOpen"));
        room.R.Hero.Transform.LocalScale = new Vector3(-1f, 1f, 1f); // facing away

        room.R.PressUp();
        var panel = statue.backerMessageCanvas!;
        Assert.True(panel.isOpen);
        Assert.Equal(entry.Message, panel.backerMessageText!.Value);
        Assert.Equal(entry.Handle, panel.backerNameText!.Value);
        Assert.True(room.Game.statuesInteractedWith[0]);
        Assert.True(room.Game.uiControlsEnabled);
        Assert.Equal(-1f, room.R.Hero.Transform.LocalScale.X); // the statue lies to his right
        Assert.False(statue.interactAnimator.GetBool("isOpen"));
        Assert.True(statue.gameObjectAnimator!.GetBool("active"));
        // The panel counts as open at once, but its text needs time to reach full alpha. The same
        // holds for closing, where the alpha is read after 0.6 s.
        room.R.Seconds(1.2f);
        Assert.Equal(255, panel.backerMessageText.Color.A);

        room.Press("UICancel");
        Assert.False(panel.isOpen);
        Assert.False(room.Game.uiControlsEnabled);
        room.R.Seconds(0.6f);
        Assert.Equal(0, panel.backerMessagePanel!.Color.A);
    }

    [Fact]
    public void UpHeldThroughTheCloseOpensNoStatueAgainUntilLetGo()
    {
        var room = new Room();
        var spot = room.FreeSpot();
        var first = room.NewStatue("Backer statue 3", spot);
        // The statues stand 0.6 apart with the hero halfway, so both are in range and either one
        // could reopen the panel after the close.
        var neighbour = room.NewStatue("Backer statue 4", spot + new Vector2(0.6f, 0f));
        HeroPlacement.Place(room.R.Hero, spot + new Vector2(0.3f, 0.05f), 1f);
        room.R.Step(2);
        Assert.True(first.playerInRange && neighbour.playerInRange);
        room.R.PressUp();
        Assert.True(room.PanelOpen(first));
        // Up is held before the panel closes and through ten more steps. A statue that only looked
        // at the current axis value would open again in one of them.
        room.Host.SetAxis("Move Vertical", 1f);
        room.Press("UISubmit");
        room.R.Step(10);
        Assert.False(room.PanelOpen(first));
        // Letting go for two steps is what allows the next press to count again.
        room.Host.SetAxis("Move Vertical", 0f);
        room.R.Step(2);
        room.R.PressUp();
        Assert.True(room.PanelOpen(first));
    }

    [Fact]
    public void EveryStatueOfARoomSharesOnePanelAndAnyOfThemClosesIt()
    {
        var room = new Room();
        var first = room.Statue("Backer statue 0");
        var second = room.NewStatue("Backer statue 7", room.FreeSpot());
        Assert.Same(first.backerMessageCanvas, second.backerMessageCanvas);
        Assert.Single(room.Host.Live<BackerMessageUI>());

        room.HeroBeside(second);
        room.R.PressUp();
        Assert.Equal(BackerBook.Of(room.Host.Engine)[7]!.Value.Handle, second.backerMessageCanvas!.backerNameText!.Value);
        room.Press("UISubmit");
        // The second statue opened the panel, and the closed state is read through the first,
        // which works only because both refer to one panel.
        Assert.False(room.PanelOpen(first));
    }

    [Fact]
    public void ReadingAllOneHundredFortyOneStatuesGivesGraveyardShiftAndARereadCountsOnce()
    {
        var room = new Room();
        var at = room.FreeSpot();
        // Each statue is built on the same spot and destroyed after reading, so exactly one is in
        // reach at a time. The flags live in the GameManager and outlast the statue.
        void Read(int index)
        {
            var s = room.NewStatue("Backer statue " + index, at);
            room.HeroBeside(s);
            room.R.PressUp();
            Assert.True(room.PanelOpen(s));
            room.Press("UICancel");
            room.Host.Engine.Destroy(s.GameObject);
            room.R.Step();
        }
        // Indexes 0 to 139 give 140 different statues. Reading 139 again must leave the count at
        // 140, so the achievement can come only from index 140, the 141st statue.
        for (int i = 0; i < 140; i++) Read(i);
        Read(139); // the same statue twice counts once
        Assert.Equal(140, room.Game.statuesInteractedWith.Count(b => b));
        Assert.False(Kelto.Game.Tests.core.GameManagerTests.Achievement(room.Game, "_GRAVEYARD_SHIFT"));
        Read(140);
        Assert.True(Kelto.Game.Tests.core.GameManagerTests.Achievement(room.Game, "_GRAVEYARD_SHIFT"));
    }

    [Theory]
    [InlineData("Backer statue")]
    [InlineData("Backer statue 99999999999")]
    public void AStatueWithoutAUsableNumberStillShowsItsMessageButMarksNothing(string name)
    {
        var room = new Room();
        var at = room.FreeSpot();
        // The capture has to begin before the statue exists, because the warning is written while
        // it starts up.
        using var log = Log.Capture();
        var go = TemplateLibrary.Of(room.Host.Engine).Create(BackerTemplates.StatueName, at);
        go.Name = name;
        var statue = go.GetComponent<BackerStatue>()!;
        // Without a number there is no book entry to look up, so the statue falls back on its own
        // sentences and name. The second row has digits, but 99999999999 is larger than an int can
        // hold and is treated like no number.
        statue.dialogue.sentences = new[] { "Keep going." };
        statue.backerName = "tin.kite";
        room.R.Step(2);
        Assert.Equal(-1, statue.statueID);
        Assert.True(log.Contains("carries no statue number"));

        room.HeroBeside(statue);
        room.R.PressUp();
        Assert.True(room.PanelOpen(statue));
        Assert.Equal("Keep going.", statue.backerMessageCanvas!.backerMessageText!.Value);
        Assert.DoesNotContain(true, room.Game.statuesInteractedWith);
    }

    /// <summary>
    /// The run ends at the first character that is not a digit, so "12 of 3" gives 12 and "040b"
    /// gives 40 with the leading zero dropped. A name without digits gives -1, which is no valid
    /// index.
    /// </summary>
    [Theory]
    [InlineData("Backer 12 of 3", 12)]
    [InlineData("7", 7)]
    [InlineData("statue_040b", 40)]
    [InlineData("", -1)]
    public void TheStatueNumberIsTheFirstRunOfDigitsInTheName(string name, int id) => Assert.Equal(id, BackerStatue.IdFromName(name));

    // ---- the backer list ------------------------------------------------------------------------

    [Fact]
    public void TheShippedBackerListHoldsOneReadableLineForEveryStatue()
    {
        var book = BackerBook.Load(Path.Combine(ContentPaths.FindContentRoot(), BackerBook.FileName));
        Assert.Empty(book.Problems);
        Assert.Equal(BackerBook.MaxEntries, book.Count);
        Assert.Equal(book.Count, book.Entries.Select(e => e.Handle).Distinct().Count());
        // Comparing whole sequences proves that the indexes are in order, with no gap and no
        // repeat.
        Assert.Equal(Enumerable.Range(0, BackerBook.MaxEntries), book.Entries.Select(e => e.Index));
    }

    [Theory]
    [InlineData("3|moss.kite", "fields")]
    [InlineData("x|moss.kite|Hello.", "not a number")]
    [InlineData("-1|moss.kite|Hello.", "not a number")]
    [InlineData("141|moss.kite|Hello.", "not a number")]
    [InlineData("3| |Hello.", "empty")]
    [InlineData("3|moss.kite|a|b", "fields")]
    [InlineData("0|moss.kite|Again.", "second time")]
    public void ABadLineIsReportedWithItsNumberAndSkippedWhileTheRestCounts(string bad, string problem)
    {
        var book = BackerBook.FromText("# a comment\n0|tin.kite|Hello there.\n" + bad + "\n\n5|moss.owl|Bye.\n", "list");
        Assert.Equal(2, book.Count);
        Assert.Equal("Hello there.", book[0]!.Value.Message);
        Assert.Equal("moss.owl", book[5]!.Value.Handle);
        var line = Assert.Single(book.Problems);
        Assert.Contains("list line 3", line);
        Assert.Contains(problem, line);
    }

    [Fact]
    public void AnOverlongLineAndAnOversizedFileAreRefused()
    {
        // Each line is one character over a single limit, the handle in the first and the message
        // in the second. The whole line is dropped; nothing is cut to fit.
        var book = BackerBook.FromText("1|" + new string('a', BackerBook.MaxHandleLength + 1) + "|Hi.\n2|ok|" + new string('b', BackerBook.MaxMessageLength + 1));
        Assert.Equal(0, book.Count);
        Assert.Equal(2, book.Problems.Count);

        var file = Path.Combine(Path.GetTempPath(), "kelto-backers-" + Guid.NewGuid().ToString("N") + ".txt");
        try
        {
            // The filler alone is as long as the limit, so the first line pushes the file over it.
            // That line is valid, and a count of 0 therefore shows that the file was refused as a
            // whole.
            File.WriteAllText(file, "0|tin.kite|Hello.\n" + new string('#', (int)BackerBook.MaxFileBytes));
            var big = BackerBook.Load(file);
            Assert.Equal(0, big.Count);
            Assert.Contains("was not read", Assert.Single(big.Problems));
            // A path that does not exist yields an empty book with one problem, not an exception.
            Assert.Contains("missing", Assert.Single(BackerBook.Load(file + ".gone").Problems));
        }
        finally { File.Delete(file); }
    }

    // ---- the computer ---------------------------------------------------------------------------

    [Fact]
    public void TheComputerListsEveryHandleScrollsWithinItsBoundsAndCloses()
    {
        var room = new Room();
        var computer = room.Computer;
        var handles = BackerBook.Of(room.Host.Engine).Entries.Select(e => e.Handle).ToArray();
        // The columns are joined in the order of the texts array, so the comparison also checks
        // that the names run on from one column to the next. The list is already filled before the
        // computer is opened.
        var listed = computer.texts.Where(t => t.Name.StartsWith("Column")).SelectMany(t => t.Value.Split('\n')).ToArray();
        Assert.Equal(handles, listed);
        Assert.Equal(Vector2.Zero, computer.namesGroup!.AnchoredPosition);

        room.HeroBeside(computer);
        room.R.PressUp();
        Assert.True(computer.uIOpen);
        Assert.True(room.Game.uiControlsEnabled);

        room.Host.SetAxis("UIVertical", -1f);
        room.R.Seconds(0.5f);
        float y = computer.namesGroup.AnchoredPosition.Y;
        // Half a second at scrollSpeed should move the list by 0.5 of it; the range leaves room
        // for a few frames lost at either end.
        Assert.InRange(y, computer.scrollSpeed * 0.4f, computer.scrollSpeed * 0.55f);
        room.R.Seconds(30f);
        Assert.Equal(computer.clampY, computer.namesGroup.AnchoredPosition.Y);
        // A limit of 0 would let both bound checks pass without any scrolling.
        Assert.True(computer.clampY > 0f);
        room.Host.SetAxis("UIVertical", 1f);
        room.R.Seconds(30f);
        Assert.Equal(0f, computer.namesGroup.AnchoredPosition.Y);
        room.Host.SetAxis("UIVertical", 0f);

        room.Press("UISubmit");
        Assert.False(computer.uIOpen);
        Assert.False(room.Game.uiControlsEnabled);
    }
}
