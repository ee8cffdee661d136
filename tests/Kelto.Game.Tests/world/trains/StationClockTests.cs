/*
 * Follows the station clock repair from the hero's push, through the pay prompt, to the timed
 * changes it sets off. Clock builds a turnstile and a repair object in a StationRoom with every
 * station locked, links the two, and runs three frames before a test acts. Tests then move the
 * vertical axis with Up, answer through the shared RepairDialogueManager instance, and let time
 * pass. The order checked is payment and clock at once, network, station and turnstile at two
 * seconds, then the cogs and the repair object's own switch-off within the next second.
 */
using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Level;
using Kelto.Game.Tests.Core;
using Kelto.UI;
using Kelto.World;
using Microsoft.Xna.Framework;

namespace Kelto.Game.Tests.World;

/// <summary>The station clock repair beside a turnstile in the hero test room.</summary>
public class StationClockTests
{
    /// <summary>
    /// Price stays below the 500 spare parts given to the hero, so a yes can be paid and leaves
    /// 350.
    /// </summary>
    const int Station = 3, Price = 150;

    sealed class Clock
    {
        public readonly StationRoom Room = new();
        public FixClockAndTrain Repair = null!;
        public TrainTicket Ticket = null!;

        public Clock(bool trainUnlocked = false, int saveId = Station, bool withPrompt = true)
        {
            var g = Room.Game;
            g.trainUnlocked = trainUnlocked;
            g.trainRoom = 0;
            g.spareParts = 500;
            for (int i = 0; i < g.trainStations.Length; i++) g.trainStations[i].unlockedStation = false;
            var lib = TemplateLibrary.Of(Room.Host.Engine);
            var at = Room.HeroAt + new Vector2(-7f, 1.4f);
            Ticket = lib.Create("TrainTicket", at).GetComponent<TrainTicket>()!;
            // The turnstile keeps the valid index even when saveId is 99, so only the repair meets
            // a station that does not exist.
            Ticket.saveID = Station;
            Repair = lib.Create("FixClockAndTrain", Room.HeroAt + new Vector2(1f, 0.5f)).GetComponent<FixClockAndTrain>()!;
            Repair.train = Ticket;
            Repair.trainSaveId = saveId;
            Repair.dialogue = new RepairDialogue { cost = Price, sentence = "_PROMPT_REPAIR" };
            // Both steps happen before the first frame: the hint is hidden and the reference
            // cleared, so the repair runs with no hint to animate.
            if (!withPrompt) { Repair.prompt!.GameObject.SetActive(false); Repair.prompt = null; }
            Room.Step(3);
        }

        public GameManager Game => Room.Game;
        public static RepairDialogueManager Pay => RepairDialogueManager.instance!;

        /// <summary>
        /// The value holds until it is set again, so a test must return it to 0 and step a frame to
        /// make a fresh push.
        /// </summary>
        public void Up(float v) => Room.Host.SetAxis("Move Vertical", v);
    }

    [Fact]
    public void PayingStartsTheClockThenAtTwoSecondsTheNetworkAndStationThenTheCogs()
    {
        var c = new Clock();
        Assert.False(c.Ticket.GameObject.ActiveSelf); // no turnstile while the engine is off
        Assert.True(c.Repair.playerInRange);
        Assert.True(c.Repair.prompt!.GetBool("isOpen"));

        c.Up(1f);
        c.Room.Step();
        Assert.True(Clock.Pay.IsShowing);
        using (var log = Log.Capture())
        {
            // Called with the axis still up, which sets up the check that a held push does not ask
            // again during the repair.
            Clock.Pay.YesRepairButton();
            Assert.Equal(1, log.Count("achievement: " + FixClockAndTrain.AchievementId));
        }
        Assert.Equal(500 - Price, c.Game.spareParts);
        Assert.True(c.Repair.fixedClock!.ActiveSelf);
        Assert.False(c.Repair.brokenClock!.ActiveSelf);

        // Still pushing up while the repair runs asks for nothing more.
        c.Room.Seconds(1.9f);
        Assert.False(Clock.Pay.IsShowing);
        Assert.False(c.Game.trainUnlocked);
        // Release and push again inside the two-second wait: even a fresh push must not bring the
        // prompt back.
        c.Up(0f);
        c.Room.Step();
        c.Up(1f);
        c.Room.Step(2);
        Assert.False(Clock.Pay.IsShowing);
        c.Up(0f);

        // Together with the 1.9 s and the few frames above, this passes the two-second mark but
        // stays well short of the cogs.
        c.Room.Seconds(0.2f);
        Assert.True(c.Game.trainUnlocked);
        Assert.True(c.Game.trainStations[Station].unlockedStation);
        Assert.True(c.Ticket.GameObject.ActiveSelf);
        Assert.True(c.Ticket.trainIsComing);
        Assert.Equal(StationRoom.Room, c.Game.trainRoom);
        Assert.Equal(ChangeBackgroundMusic.EngineOnMusicPath, SoundManager.instance!.currentBackgroundMusicPath);
        Assert.True(c.Repair.GameObject.ActiveSelf);
        Assert.False(c.Repair.fixedCogs!.ActiveSelf);

        c.Room.Seconds(1f);
        Assert.False(c.Repair.GameObject.ActiveSelf);
        // The mended clock and cogs stay in the room after the repair object goes.
        Assert.True(c.Repair.fixedCogs.ActiveInHierarchy);
        Assert.False(c.Repair.brokenCogs!.ActiveInHierarchy);
        Assert.True(c.Repair.fixedClock.ActiveInHierarchy);
        Assert.Equal(500 - Price, c.Game.spareParts);
    }

    [Fact]
    public void ALaterVisitShowsTheMendedClockAndNoRepair()
    {
        var c = new Clock(trainUnlocked: true);
        Assert.False(c.Repair.GameObject.ActiveSelf);
        // ActiveInHierarchy also needs active parents, so this proves the mended parts do not hang
        // under the repair object that has just switched off.
        Assert.True(c.Repair.fixedClock!.ActiveInHierarchy);
        Assert.True(c.Repair.fixedCogs!.ActiveInHierarchy);
        Assert.False(c.Repair.brokenClock!.ActiveInHierarchy);
        Assert.False(c.Repair.brokenCogs!.ActiveInHierarchy);
        c.Up(1f);
        c.Room.Step(3);
        Assert.False(Clock.Pay.IsShowing);
    }

    [Fact]
    public void UpHeldOpensOnePromptAndAfterNoItAsksAgainOnlyOnAFreshPush()
    {
        var c = new Clock();
        c.Up(1f);
        // Reopened every frame the prompt would never reach its open state a second on.
        c.Room.Seconds(1.3f);
        // IsShowing turns true soon after the push, while isOpen comes later, so it shows the
        // prompt was left alone to finish opening.
        Assert.True(Clock.Pay.isOpen);

        Clock.Pay.NoRepairButton();
        c.Room.Step(5);
        Assert.False(Clock.Pay.IsShowing);
        c.Up(0f);
        // One frame at zero lets the release be seen; without it the axis would go straight from
        // up to down.
        c.Room.Step();
        c.Up(-1f); // down counts as up here
        c.Room.Step();
        Assert.True(Clock.Pay.IsShowing);
        Assert.Equal(500, c.Game.spareParts);
        Assert.False(c.Game.trainUnlocked);
    }

    [Theory]
    [InlineData(true, false, true)]
    [InlineData(false, false, true)]   // no press-up hint: the prompt still opens
    [InlineData(true, true, false)]    // the dialogue box is open: the hero is ignored
    public void ThePushAsksForThePriceUnlessTheDialogueBoxIsOpen(bool withPrompt, bool dialogueOpen, bool asks)
    {
        var c = new Clock(withPrompt: withPrompt);
        DialogueManager.instance!.isOpen = dialogueOpen;
        c.Up(1f);
        c.Room.Step(2);
        Assert.Equal(asks, Clock.Pay.IsShowing);
    }

    [Fact]
    public void AStationIndexTheGameLacksIsReportedAndTheRepairStillRuns()
    {
        var c = new Clock(saveId: 99);
        using var log = Log.Capture();
        // Calling the repair directly skips the prompt, and with it the payment and the
        // achievement.
        c.Repair.FixClockAndTriggerTrain();
        // Without the pay prompt's yes no achievement is given.
        Assert.Equal(0, log.Count("achievement: " + FixClockAndTrain.AchievementId));
        // Long enough for both stages, the two-second unlock and the cogs about a second later.
        c.Room.Seconds(3.2f);
        Assert.True(c.Game.trainUnlocked);
        Assert.False(c.Repair.GameObject.ActiveSelf);
        // Single demands exactly one report, so a message repeated on each frame would fail.
        Assert.Single(log.Lines, l => l.Message.Contains("station 99"));
    }
}
