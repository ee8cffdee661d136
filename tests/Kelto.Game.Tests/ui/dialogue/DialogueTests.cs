/*
 * Boots the whole game without a window in room 300 and checks the dialogue box and what opens it.
 * A test calls InTestRoom first, then opens the box directly with StartDialogue or through a
 * trigger, by pushing the hero's keys or calling TriggerDialogue, and steps the host frame by
 * frame between its checks. Box, GameManager.instance and PlayerScript.instance are shared
 * statics, so the helpers work on whichever game was booted last. EndProbe stands in for the
 * object that the box calls when it closes; its fields record the state at that moment, which
 * could not be read afterwards.
 */
using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Level;
using Kelto.Player;
using Kelto.UI;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;

namespace Kelto.Game.Tests.UI;

/// <summary>The dialogue box and the talk triggers in the hero test room, where Pim stands left of the start.</summary>
public class DialogueTests
{
    const int TestRoom = 300;

    /// <summary>Counts its end-action calls and notes what the box looked like at each.</summary>
    public sealed class EndProbe : Component, IDialogue
    {
        public int calls;
        /// <summary>
        /// Overwritten at each call, so after several calls they describe the last one only.
        /// </summary>
        public bool boxOpenAtCall, uiControlsAtCall, heroFrozenAtCall;
        /// <summary>
        /// Runs last in the end action, after the notes are taken, so a dialogue it opens does not
        /// change what the flags say about this call.
        /// </summary>
        public Action? then;

        public void EndDialogueAction()
        {
            calls++;
            boxOpenAtCall = DialogueManager.instance!.isOpen;
            uiControlsAtCall = GameManager.instance!.uiControlsEnabled;
            heroFrozenAtCall = PlayerScript.instance!.disableControls;
            then?.Invoke();
        }
    }

    /// <summary>
    /// Call this before anything else in a test: Box and the other instance lookups use the
    /// null-forgiving operator and would throw without a booted game.
    /// </summary>
    static HeadlessHost InTestRoom()
    {
        Log.WriteToConsole = false;
        var host = new HeadlessHost();
        GameBoot.Install(host.Engine);
        GameBoot.Start(host.Engine, TestRoom);
        host.Step(30); // the hero has landed
        return host;
    }

    static DialogueManager Box => DialogueManager.instance!;
    /// <summary>What the label shows: the typed part of the sentence (the alpha tag hides the rest and stays at the end).</summary>
    static string Shown
    {
        // Cuts the label at the tag: "He", tag, "llo" gives "He". A label without the tag is
        // returned whole, so this reads finished sentences as well.
        get
        {
            string v = Box.dialogueText!.Value;
            int tag = v.IndexOf(DialogueManager.kAlphaCode, StringComparison.Ordinal);
            return tag < 0 ? v : v[..tag];
        }
    }

    /// <summary>
    /// The raw label with the tag still in it, for checks on where the tag stands.
    /// </summary>
    static string Label => Box.dialogueText!.Value;
    static string Text(string key) => LocalizationSystem.GetLocalizedValue(key)!;
    static Dialogue Lines(params string[] keys) => new() { sentences = keys };

    /// <summary>Enter, for one frame.</summary>
    static void Submit(HeadlessHost host)
    {
        // The release gets a frame of its own so that the next Submit counts as a new press. One
        // call therefore costs two frames, and a sentence started by the press is already being
        // typed when it returns.
        host.Devices.KeyDown(Keys.Enter);
        host.Step();
        host.Devices.KeyUp(Keys.Enter);
        host.Step();
    }

    /// <summary>
    /// Changes the key only and steps no frame; the caller decides how long the push lasts.
    /// </summary>
    static void HoldUp(HeadlessHost host, bool held)
    {
        if (held) host.Devices.KeyDown(Keys.Up);
        else host.Devices.KeyUp(Keys.Up);
    }

    /// <summary>
    /// The box wants the object rather than the component, so tests hand over the probe's
    /// GameObject.
    /// </summary>
    static EndProbe Probe(HeadlessHost host) => new GameObject("End probe").AddComponent<EndProbe>();

    /// <summary>A press up of a few frames, then let go.</summary>
    static void PushUp(HeadlessHost host)
    {
        HoldUp(host, true);
        host.Step(3);
        HoldUp(host, false);
        host.Step();
    }

    [Fact]
    public void SubmitCompletesASentenceThenAdvancesAndTheLastPressClosesBeforeTheEndActionRuns()
    {
        var host = InTestRoom();
        var probe = Probe(host);
        Box.StartDialogue(Lines("TALK_PIM_1_1", "TALK_PIM_1_2", "TALK_PIM_1_3"));
        Box.endDialogueAction = probe.GameObject;
        Assert.True(Box.isOpen && GameManager.instance!.uiControlsEnabled && PlayerScript.instance!.disableControls);

        // The reveal: one more character a frame, the rest hidden behind the alpha tag.
        string first = Text("TALK_PIM_1_1");
        host.Step(3);
        Assert.True(Box.isWritingText);
        // The tag's index equals the number of characters typed so far. Three frames should give
        // about three; the range 2 to 5 leaves room for the frame in which typing starts.
        int shownChars = Label.IndexOf(DialogueManager.kAlphaCode, StringComparison.Ordinal);
        Assert.InRange(shownChars, 2, 5);
        // With the tag taken out the full sentence remains: the label holds all its text from the
        // start and only the tag moves.
        Assert.Equal(first, Label.Remove(shownChars, DialogueManager.kAlphaCode.Length));
        // Stopped game time stops the reveal.
        host.Engine.Time.TimeScale = 0f;
        host.Step(5);
        Assert.Equal(shownChars, Label.IndexOf(DialogueManager.kAlphaCode, StringComparison.Ordinal));
        host.Engine.Time.TimeScale = 1f;

        Submit(host); // completes
        // Compares Label, not Shown: a sentence completed by a press stands in the label without
        // any tag.
        Assert.Equal((first, false), (Label, Box.isWritingText));
        Submit(host); // sentence 2 starts typing
        Assert.True(Box.isWritingText);
        // Only the first character is compared, as Submit's second frame has already typed an
        // unchecked amount.
        Assert.StartsWith(Text("TALK_PIM_1_2")[..1], Shown);
        // One character a frame needs as many frames as the sentence is long; two more are margin.
        host.Step(Text("TALK_PIM_1_2").Length + 2); // typed out by itself
        Assert.False(Box.isWritingText);
        // Sentence 2 finished without a press, so this one advances to sentence 3 instead of
        // completing anything.
        Submit(host);
        Submit(host); // sentence 3 complete
        Assert.Equal(Text("TALK_PIM_1_3"), Shown);
        Assert.Equal(0, probe.calls);

        Submit(host); // closes
        Assert.False(Box.isOpen);
        // One call, made when the box was already closed, the UI controls were off and the hero
        // could move again.
        Assert.Equal((1, false, false, false), (probe.calls, probe.boxOpenAtCall, probe.uiControlsAtCall, probe.heroFrozenAtCall));
        Assert.Null(Box.endDialogueAction);
        // Further frames would reveal a second, delayed call.
        host.Step(10);
        Assert.Equal(1, probe.calls);
    }

    [Fact]
    public void TalkingToPimOpensTheBoxTurnsTheHeroRecordsTheMeetingAndASecondPushWhileOpenIsIgnored()
    {
        var host = InTestRoom();
        var hero = PlayerScript.instance!;
        var pim = host.Engine.Find("Pim")!;
        var caption = pim.GetComponentInChildren<NPCNameCanvas>()!.text!;
        // A second talker whose box overlaps Pim's.
        var other = TemplateLibrary.Of(host.Engine).Create("DialogueTrigger", pim.Transform.Position2D + new Vector2(0.8f, 0f));
        // A different key from Pim's lines, so the text would show if this talker took the box
        // over.
        other.GetComponent<DialogueTrigger>()!.dialogue = Lines("TITLE_AREA_1");
        host.Step();

        host.Devices.KeyDown(Keys.Left); // walk left into Pim's box, facing him
        Assert.True(host.RunUntil(() => hero.Transform.Position.X < pim.Transform.Position.X + 0.9f, 120));
        host.Devices.KeyUp(Keys.Left);
        host.Step(2);
        // The hero stands to the right of Pim and is expected to end at side 1, so 1 means facing
        // left and -1 is the wrong way round.
        hero.side = -1; // facing away, to see the turn
        HoldUp(host, true);
        host.Step(2);
        Assert.True(Box.isOpen);
        Assert.Same(pim, Box.endDialogueAction);
        // Entry 50 is the one that a talk with Pim marks.
        Assert.True(GameManager.instance!.nPC[50].interactedWith);
        Assert.Equal((1, 1f), (hero.side, hero.Transform.LocalScale.X)); // Pim is to the left
        host.Step(10);
        Assert.Same(pim, Box.endDialogueAction); // still pushing up, and in the other's box too
        // Twelve frames have passed since the push began, enough for the first six characters at
        // one a frame.
        Assert.StartsWith(Text("TALK_PIM_1_1")[..6], Shown);
        host.RunSeconds(1.1f);
        Assert.InRange(caption.Color.A, 250, 255);

        // Submit through the three sentences while the push is still held.
        for (int i = 0; i < 6 && Box.isOpen; i++) Submit(host);
        // A sentence takes at most two presses, one to complete it and one to move on, so six are
        // enough for three sentences. The loop stops earlier if some were typed out by themselves.
        Assert.False(Box.isOpen);
        host.Step(5);
        Assert.False(Box.isOpen); // the push held through the dialogue does not open it again
        Assert.Equal(1, hero.side); // the hero keeps facing Pim
        Assert.Equal(1f, hero.Transform.LocalScale.X);
        HoldUp(host, false);
        host.RunSeconds(1.6f);
        Assert.InRange(caption.Color.A, 0, 5);
    }

    /// <summary>
    /// The same walk into Pim's box as in the test above, where up alone opens it; the jump is the
    /// only difference that matters.
    /// </summary>
    [Fact]
    public void UpPressedWithAJumpDoesNotOpenTheBox()
    {
        var host = InTestRoom();
        var hero = PlayerScript.instance!;
        var pim = host.Engine.Find("Pim")!;
        host.Devices.KeyDown(Keys.Left);
        Assert.True(host.RunUntil(() => hero.Transform.Position.X < pim.Transform.Position.X + 0.9f, 120));
        host.Devices.KeyUp(Keys.Left);
        host.Step(2);
        // Both inputs are set before the one step, so the game sees them in the same frame.
        host.PressAction("Jump");
        host.SetAxis("Move Vertical", 1f);
        host.Step();
        Assert.False(Box.isOpen);
        host.SetAxis("Move Vertical", 0f);
    }

    [Fact]
    public void ADialogueWithAVoiceStartsItWhenItOpens()
    {
        var host = InTestRoom();
        var audio = new Kelto.Engine.Audio.RecordingAudioOutput();
        // The recorder must be in place before the box opens, or the start of the voice would not
        // be in its trace.
        Kelto.Engine.Audio.AudioSystem.Of(host.Engine).SetOutput(audio);
        Box.StartDialogue(new Dialogue { sentences = new[] { "TITLE_AREA_1" }, voiceEffect = "event:/Characters/BOH/Rambling" });
        Assert.Contains(audio.Trace, e => e.Kind == Kelto.Engine.Audio.AudioTraceKind.Start && e.Path == "event:/Characters/BOH/Rambling");
    }

    [Fact]
    public void AMultipleTriggerShowsItsGroupsInTurnRepeatsTheLastAndRunsItsExtraActionOnce()
    {
        var host = InTestRoom();
        var hero = PlayerScript.instance!;
        // Half a unit from the hero, near enough for a push up to reach it without walking.
        var speaker = TemplateLibrary.Of(host.Engine).Create("MultipleDialogueTrigger", hero.Transform.Position2D + new Vector2(0.5f, 0f));
        var trigger = speaker.GetComponent<MultipleDialogueTrigger>()!;
        trigger.dialogueGroups = new[] { Lines("TITLE_AREA_0"), Lines("TITLE_AREA_1"), Lines("TITLE_AREA_2") };
        var extra = Probe(host);
        trigger.additionalEndDialogueAction = extra.GameObject;
        host.Step(3); // its flags are filled a frame after its first

        var heard = new List<string>();
        for (int talk = 0; talk < 4; talk++)
        {
            PushUp(host);
            Assert.True(Box.isOpen, "talk " + (talk + 1) + " did not open");
            // Twenty frames type out any of these short names, so the single Submit below closes
            // the box instead of completing the sentence.
            host.Step(20);
            heard.Add(Shown);
            Submit(host);
            Assert.False(Box.isOpen);
        }
        // Three groups over four talks: first, second, third, then the third again.
        Assert.Equal(new[] { "Sewers", "Factory", "Bunker", "Bunker" }, heard);
        Assert.Equal(1, extra.calls);
    }

    [Fact]
    public void AnEndActionMayOpenTheNextDialogueAndItsOwnEndActionStillRuns()
    {
        var host = InTestRoom();
        var first = Probe(host);
        var second = Probe(host);
        // This runs inside the close of the first dialogue. If the box cleared its end action only
        // after calling it, the second probe set here would be wiped and second.calls would stay
        // 0.
        first.then = () =>
        {
            Box.StartDialogue(Lines("TITLE_AREA_5"));
            Box.endDialogueAction = second.GameObject;
        };
        Box.StartDialogue(Lines("TITLE_AREA_4"));
        Box.endDialogueAction = first.GameObject;
        host.Step(20);
        Submit(host);
        Assert.True(Box.isOpen);
        host.Step(20);
        Assert.Equal("Electric", Shown);
        Submit(host);
        Assert.Equal((1, 1, false), (first.calls, second.calls, Box.isOpen));
    }

    [Fact]
    public void ATriggerGoingAwayMidSentenceClosesTheBoxKeepsItsRecordAndLeavesNoStaleReveal()
    {
        var host = InTestRoom();
        var pim = host.Engine.Find("Pim")!;
        var opener = Probe(host);
        Box.StartDialogue(Lines("TALK_PIM_1_1"));
        Box.endDialogueAction = opener.GameObject; // another object opened it
        // Set by hand, since the box was opened directly and no talk with Pim has marked him.
        GameManager.instance!.nPC[50].interactedWith = true;
        host.Step(3);
        Assert.True(Box.isWritingText);

        // No frame is stepped before the checks: switching Pim off must close the box within this
        // very call. The end action of the other opener still runs, once.
        pim.SetActive(false);
        Assert.Equal((false, false, 1), (Box.isOpen, Box.isWritingText, opener.calls));
        Assert.True(GameManager.instance.nPC[50].interactedWith);
        Assert.False(PlayerScript.instance!.disableControls);

        // The next dialogue's first press completes its own sentence.
        Box.StartDialogue(Lines("TITLE_AREA_9"));
        // The press comes straight after opening, with the title still untyped, so it must
        // complete this title whatever state Pim's cut-off sentence was in.
        Submit(host);
        Assert.Equal("Lost Archives", Shown);
    }

    [Fact]
    public void ADialogueWithoutSentencesOpensAndClosesAtOnceAndRegistersNothing()
    {
        var host = InTestRoom();
        var hero = PlayerScript.instance!;
        var speaker = TemplateLibrary.Of(host.Engine).Create("DialogueTrigger", hero.Transform.Position2D);
        var trigger = speaker.GetComponent<DialogueTrigger>()!;
        trigger.dialogue = new Dialogue();
        host.Step();
        // Called directly and checked without a step, so opening and closing both happen inside
        // this call. The null end action shows that the trigger did not register itself with a box
        // that had already closed.
        trigger.TriggerDialogue();
        Assert.False(Box.isOpen);
        Assert.Null(Box.endDialogueAction);
        Assert.False(hero.disableControls);
    }

    [Theory]
    [InlineData(true, false, false, "buttonIndicatorDown_shop")]
    [InlineData(false, true, false, "buttonIndicatorDown_listen")]
    [InlineData(false, false, true, "buttonIndicatorDown_inspect")]
    [InlineData(false, false, false, "buttonIndicatorDown_normal")]
    [InlineData(true, false, true, "")] // no state of its own: the animator's first state stays
    public void TheHintIconPlaysTheLookItsFlagsChoose(bool shop, bool listen, bool inspect, string played)
    {
        var host = InTestRoom();
        var speaker = TemplateLibrary.Of(host.Engine).Create("DialogueTrigger", new Vector2(3f, 3f));
        var hint = speaker.GetComponentInChildren<InspectIndicator>(includeInactive: true)!;
        (hint.shop, hint.listen, hint.inspect) = (shop, listen, inspect);
        // The flags are set before the first frame after creation, so the icon sees them when it
        // chooses its look.
        host.Step(2);
        Assert.Equal(played, hint.currentAnimation);
        // Shop with inspect plays nothing, yet the animator stands in the normal state because
        // that is its first. Only currentAnimation tells this case from a chosen normal look.
        Assert.Equal(played == "" ? "buttonIndicatorDown_normal" : played, hint.anim!.CurrentStateName);
    }
}
