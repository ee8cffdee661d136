/*
 * Tests a counting game in which player and machine take turns to call the next number, as nut,
 * bolt or the number itself. The rule tests call the static functions of NutsNBolts directly. The
 * others use Table, which opens the board in a StationRoom and leaves the game in the player's
 * first turn. From there a call makes the state Idle while the machine answers; then it returns to
 * MainGame, or goes to WrongAnswer or TimeOut when the game is lost. Inputs must be released
 * between calls, and that is part of what is tested.
 */
using Kelto.Core;
using Kelto.Engine;
using Kelto.Game.Tests.Core;
using Kelto.World;
using Microsoft.Xna.Framework;
using static Kelto.World.NutsNBolts;

namespace Kelto.Game.Tests.World;

/// <summary>The counting game: its rules, a game played through the board of the hero test room, and its endings.</summary>
public class NutsNBoltsTests
{
    // ---- the rules ------------------------------------------------------------------------------

    [Theory]
    [InlineData(13, true, false, false)] // holds a 3
    [InlineData(15, true, true, false)]  // a multiple of both
    [InlineData(30, true, true, false)]
    [InlineData(31, true, false, false)]
    [InlineData(14, false, false, true)]
    [InlineData(50, false, true, false)]
    [InlineData(53, true, true, false)]  // a 3 and a 5 among its digits
    [InlineData(1, false, false, true)]
    public void WithNutsThreeAndBoltsFiveEachNumberAcceptsItsCalls(int n, bool nut, bool bolt, bool number)
    {
        Assert.Equal(nut, IsRight(n, Call.Nut, 3, 5));
        Assert.Equal(bolt, IsRight(n, Call.Bolt, 3, 5));
        Assert.Equal(number, IsRight(n, Call.Number, 3, 5));
        // The machine's choice is checked against the same rule as the player's. For 15 both nut
        // and bolt are right, so the test accepts either.
        Assert.True(IsRight(n, EnemyCall(n, 3, 5), 3, 5));
    }

    /// <summary>
    /// 112 contains the text "12" but leaves 4 when divided by 12, so it must not match, while 120
    /// is 10 times 12. Only a nuts number of one digit is also looked for among the digits.
    /// </summary>
    [Theory]
    [InlineData(12, true)]
    [InlineData(24, true)]
    [InlineData(21, false)]  // its digits are 2 and 1, never the text "12"
    [InlineData(112, false)]
    [InlineData(120, true)]
    public void ATwoDigitNutsNumberCountsOnlyByItsMultiples(int n, bool matches) => Assert.Equal(matches, Matches(n, 12));

    [Fact]
    public void AZeroAmongTheCandidatesMatchesByItsDigitAloneInsteadOfDividingByZero()
    {
        // 10 holds the digit 0 and 7 does not; neither may reach a remainder by zero, which would
        // throw for integers.
        Assert.True(Matches(10, 0));
        Assert.False(Matches(7, 0));
        Assert.Equal(Call.Number, Answer(7, Call.Number, 0, 0));
    }

    /// <summary>
    /// The letter after the brace decides, and everything up to the closing brace is replaced:
    /// {Xnuts} gives 3 and {YX} gives 5. A placeholder left open runs to the end of the text, and
    /// an unknown letter such as {Z} stays as it is.
    /// </summary>
    [Theory]
    [InlineData("Call {X} and {Xnuts}, not {Z}.", "Call 3 and 3, not {Z}.")]
    [InlineData("{Y} ends {Y", "5 ends 5")]
    [InlineData("{YX}{X}", "53")]
    [InlineData("no numbers", "no numbers")]
    [InlineData("", "")]
    public void RulePlaceholdersBecomeTheNumbersOfTheGame(string rule, string filled) => Assert.Equal(filled, FillRule(rule, 3, 5));

    // ---- a game ---------------------------------------------------------------------------------

    sealed class Table
    {
        public readonly StationRoom Room = new();
        public readonly NutsNBoltsBoard Board;
        public NutsNBolts Game => Board.game!;
        public HeadlessHost Host => Room.Host;

        /// <summary>
        /// The hero must be in range before up is pressed, so he is placed and stepped first. The
        /// last step lets the new game settle before a test reads it.
        /// </summary>
        public Table()
        {
            Board = Room.Host.Live<NutsNBoltsBoard>().Single();
            HeroPlacement.Place(Room.Hero, Board.Transform.Position2D + new Vector2(-0.4f, 0.05f), 1f);
            Room.Step(2);
            Room.PressUp();
            Room.Step();
        }

        /// <summary>
        /// The number to call is the one after the number shown, so this has to be read during the
        /// player's turn, before the call changes the display.
        /// </summary>
        public Call Right => EnemyCall(Game.currentNumber + 1, Game.nutsNumber, Game.boltsNumber);

        /// <summary>
        /// When nut or bolt is right, the other of the two may be right as well, as with 15, so the
        /// plain number is the one sure mistake. When the number is right, nut is wrong.
        /// </summary>
        public static Call Wrong(Call right) => right == Call.Number ? Call.Nut : Call.Number;

        /// <summary>Makes a call the way a player does: a submit, or a push left or right let go at once.</summary>
        public void Make(Call call)
        {
            if (call == Call.Number) Host.PressAction("UISubmit");
            else Host.SetAxis("UIHorizontal", call == Call.Nut ? -1f : 1f);
            Room.Step(2);
            // The axis goes back to 0 because a held push does not count as a second call.
            Host.SetAxis("UIHorizontal", 0f);
            Room.Step();
        }

        /// <summary>
        /// Idle also ends when the game is lost, so a true result alone does not mean the player's
        /// turn has come; the caller must check the state.
        /// </summary>
        public bool WaitForTurn(int maxFrames = 600) => Host.RunUntil(() => Game.state != State.Idle, maxFrames);
    }

    [Fact]
    public void TheBoardOpensANewGameWithTheMenuControlsAndOnlyClosePanelShutsIt()
    {
        var t = new Table();
        Assert.True(t.Board.IsOpen);
        Assert.Equal(State.MainGame, t.Game.state);
        Assert.True(t.Room.Game.uiControlsEnabled);
        Assert.Contains(t.Game.nutsNumber, t.Game.possibleNutsNumbers);
        Assert.Contains(t.Game.boltsNumber, t.Game.possibleBoltsNumbers);
        Assert.Equal(t.Game.nutsNumber.ToString(), t.Game.nutsNumberText!.Value);
        Assert.DoesNotContain("{X", t.Game.rulesText2!.Value);
        Assert.Contains(t.Game.nutsNumber.ToString(), t.Game.rulesText2.Value);

        // The first number is 1 or 2, and the call asked for is the one after it.
        Assert.InRange(t.Game.currentNumber, 1, 2);
        Assert.Equal((t.Game.currentNumber + 1).ToString(), t.Game.nextNumberText!.Value);
        Assert.Equal((t.Game.currentNumber + 1).ToString(), t.Game.enemyNextNumberText!.Value);

        t.Host.PressAction("UICancel");
        t.Room.Step(2);
        Assert.True(t.Board.IsOpen);
        t.Host.PressAction("ClosePanel");
        t.Room.Step(2);
        Assert.False(t.Board.IsOpen);
        Assert.False(t.Room.Game.uiControlsEnabled);
    }

    [Fact]
    public void TheMachineNeverErrsNorRunsOutOfTimeAndEveryNumberShownShortensTheCountdown()
    {
        var t = new Table();
        var g = t.Game;
        // Short times, so the floor is reached and the machine answers inside a tenth of a second.
        g.initialCountdownTime = 0.6f;
        g.reduceCountdownTimeBy = 0.05f;
        g.minimumCountdownTime = 0.15f;
        // Opening the board has already started a game with the normal times. Its timer is stopped
        // before StartGame begins a new one with the short times.
        g.PauseTimer();
        g.StartGame();
        int first = g.currentNumber;
        var durations = new List<float> { g.timerTween.Duration };
        for (int round = 0; round < 40; round++)
        {
            t.Make(t.Right);
            Assert.Equal(State.Idle, g.state);
            // The player's call is shown after half a second, with the machine's countdown running.
            t.Host.RunUntil(() => g.currentNumber == first + 2 * round + 1, 60);
            durations.Add(g.timerTween.Duration);
            Assert.True(t.WaitForTurn());
            Assert.Equal(State.MainGame, g.state);
            Assert.Equal(first + 2 * round + 2, g.currentNumber);
            durations.Add(g.timerTween.Duration);
        }
        // The list holds 1 + 2 * 40 = 81 durations. They fall by 0.05 from 0.6 and reach the floor
        // of 0.15 at n = 10, since 0.6 - 9 * 0.05 = 0.15; from there on they must stay level.
        for (int n = 1; n <= durations.Count; n++)
            Assert.Equal(MathF.Max(0.6f - (n - 1) * 0.05f, 0.15f), durations[n - 1], 4);
    }

    [Fact]
    public void AWrongCallEndsTheGameWhereOnlySubmitStartsANewOne()
    {
        var t = new Table();
        var g = t.Game;
        t.Make(Table.Wrong(t.Right));
        Assert.Equal(State.Idle, g.state);
        Assert.True(g.wrongAnswerImage!.GameObject.ActiveSelf);
        Assert.Equal("", g.currentNumberText!.Value);
        Assert.False(g.nutsImage!.GameObject.ActiveSelf);
        // The picture appears at once, but the state that accepts a submit follows only after
        // about half a second.
        t.Room.Seconds(0.55f);
        Assert.Equal(State.WrongAnswer, g.state);

        t.Host.PressAction("UICancel");
        t.Host.SetAxis("UIHorizontal", -1f);
        t.Room.Step(3);
        t.Host.SetAxis("UIHorizontal", 0f);
        Assert.Equal(State.WrongAnswer, g.state);

        t.Host.PressAction("UISubmit");
        t.Room.Step(2);
        Assert.Equal(State.MainGame, g.state);
        Assert.False(g.wrongAnswerImage.GameObject.ActiveSelf);
    }

    [Fact]
    public void WaitingTooLongEndsTheGameByTimeOut()
    {
        var t = new Table();
        var g = t.Game;
        // The countdown began while the table was being set up, so waiting its full length plus
        // 0.05 s is sure to pass its end.
        t.Room.Seconds(g.currentCountdownTime + 0.05f);
        Assert.Equal(State.Idle, g.state);
        Assert.True(g.timeOutImage!.GameObject.ActiveSelf);
        t.Room.Seconds(0.55f);
        Assert.Equal(State.TimeOut, g.state);
        t.Host.PressAction("UISubmit");
        t.Room.Step(2);
        Assert.Equal(State.MainGame, g.state);
    }

    [Fact]
    public void AStickPushShortOfFullCallsOnceAndHoldingItThroughTheMachinesTurnCallsNothingMore()
    {
        var t = new Table();
        var g = t.Game;
        g.nutsNumber = 1; // every number holds a 1 or divides by it, so nut is always right
        int before = g.currentNumber;
        t.Host.SetAxis("UIHorizontal", -0.95f);
        t.Room.Step(2);
        Assert.Equal(State.Idle, g.state);
        Assert.True(t.WaitForTurn());
        t.Room.Step(30); // still held well into the player's new turn
        Assert.Equal(State.MainGame, g.state);
        // Two more than before means one call by the player and one by the machine; a repeat
        // caused by the held stick would have raised the number or left the MainGame state.
        Assert.Equal(before + 2, g.currentNumber);
        t.Host.SetAxis("UIHorizontal", 0f);
        t.Room.Step();
        t.Host.SetAxis("UIHorizontal", -0.95f);
        t.Room.Step(2);
        Assert.Equal(State.Idle, g.state);
    }

    [Fact]
    public void ClosingThePanelMidGameStopsItsCountdownForGood()
    {
        var t = new Table();
        var g = t.Game;
        // A right call comes first so that the panel closes during the machine's turn, with its
        // answer still pending. If anything kept running, ten seconds would be ample for the state
        // to leave Idle.
        t.Make(t.Right);
        t.Host.PressAction("ClosePanel");
        t.Room.Step(2);
        Assert.False(t.Board.IsOpen);
        t.Room.Seconds(10f);
        Assert.Equal(State.Idle, g.state);
        Assert.False(g.timerTween.IsActive);
        Assert.False(t.Room.Game.uiControlsEnabled);
    }
}
