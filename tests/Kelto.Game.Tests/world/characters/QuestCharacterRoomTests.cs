/*
 * Plays through the quest characters in the rooms that hold them, checking their wiring as well as
 * their behaviour. Room boots a scene by index and can reload it to act as a later visit. The
 * usual path is to act or set a record in GameManager, reload, and look at the new objects, since
 * characters read their records when they start. Objects must be fetched again through One after a
 * reload, while the records carry over. Home prepares the mother's room in the same way.
 */
using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Animation;
using Kelto.Engine.Physics;
using Kelto.Player;
using Kelto.UI;
using Kelto.World;
using Microsoft.Xna.Framework;

namespace Kelto.Game.Tests.World;

/// <summary>The quest characters as their rooms hold them: Boh, the piano, the silent server and Echo in the hero test room and v2, the mother in d3.</summary>
public class QuestCharacterRoomTests
{
    const int TestRoom = 300, PylonYard = 79, MothersHome = 90;

    sealed class Room
    {
        public readonly HeadlessHost Host = new();
        readonly int index;

        public Room(int index)
        {
            this.index = index;
            Log.WriteToConsole = false;
            GameBoot.Install(Host.Engine);
            GameBoot.Start(Host.Engine, index);
            Host.Step(2);
        }

        public GameManager Game => GameManager.instance!;

        /// <summary>
        /// Counts as a later visit: the scene's objects are replaced, but records set on Game are
        /// still there for the new ones to read.
        /// </summary>
        public void Reload()
        {
            Host.Engine.Scenes.LoadSceneNow(index);
            Host.Step(2);
        }

        /// <summary>
        /// Inactive objects are included because many of these characters hide themselves. The
        /// IsAlive filter drops those destroyed by a reload, and Single fails if the room holds
        /// none or several.
        /// </summary>
        public T One<T>() where T : Component => Host.Engine.FindObjectsOfType<T>(includeInactive: true).Single(c => c.IsAlive);

        public void HeroAt(Vector2 at)
        {
            HeroPlacement.Place(PlayerScript.instance!, at, 1f);
            Host.Step(2);
        }
    }

    static GameObject BohObject(Room r) => r.Host.Engine.FindObjectsOfType<BohFreeer>(includeInactive: true).Single(f => f.IsAlive).Transform.Parent!.GameObject;
    static GameObject Part(GameObject root, string path) => root.Transform.Find(path)!.GameObject;

    [Fact]
    public void BohIsFreedOnTheFirstVisitAndCooksWithHisPlatesOnTheNext()
    {
        var room = new Room(TestRoom);
        var boh = room.One<Boh>();
        var freeer = room.One<BohFreeer>();
        var root = BohObject(room);
        var trapped = boh.beforeDialogue!;
        var freedTalk = freeer.dialogueObject!;
        // Taken before the slide; both the first visit and the reloaded one are measured from it.
        float start = freeer.Transform.Position.X;
        Assert.True(trapped.ActiveSelf);
        Assert.False(freedTalk.ActiveSelf);
        Assert.All(boh.plates, p => Assert.False(p.sr!.GameObject.ActiveInHierarchy));

        // A known start for the clock. The slide then ends a few seconds later, so a completion
        // time of 101 to 105 shows that the end was recorded, not the start.
        room.Game.timePlayed = 100f;
        room.Host.RunSeconds(4.2f);
        Assert.True(room.Game.bohQuestComplete);
        Assert.InRange(room.Game.bohQuestCompleteTime, 101f, 105f);
        Assert.Equal(start + QuestCharacterTemplates.ShutterSlide, freeer.Transform.Position.X, 3);
        Assert.True(freedTalk.ActiveSelf);
        Assert.False(trapped.ActiveSelf);   // the shutter's stop takes the trapped talk away
        Assert.All(boh.afterDialogues, d => Assert.False(d.ActiveSelf));

        // 900 s of play later: three plates on the first stack, which holds eight.
        room.Game.timePlayed = room.Game.bohQuestCompleteTime + 900f;
        room.Reload();
        boh = room.One<Boh>();
        freeer = room.One<BohFreeer>();
        Assert.Equal(start + QuestCharacterTemplates.ShutterSlide, freeer.Transform.Position.X, 3);   // it stays where it was pushed
        Assert.False(boh.beforeDialogue!.ActiveSelf);
        Assert.False(freeer.dialogueObject!.ActiveSelf);
        // One of the cooking talks is active, and which one is left open, so the test looks it up
        // by its active flag.
        Assert.Single(boh.afterDialogues, d => d.ActiveSelf);
        Assert.True(boh.plates[0].sr!.GameObject.ActiveInHierarchy);   // the room's own stack, not the template's
        Assert.Equal(Boh.StackHeight(3), boh.plates[0].sr!.Size.Y, 4);
        Assert.False(boh.plates[1].sr!.GameObject.ActiveInHierarchy);
        room.Host.Step(2);
        Assert.Equal("cook", boh.anim!.CurrentStateName);

        // The end of a cooking talk reaches Boh: one talk stays active, maybe another one.
        var talk = boh.afterDialogues.Single(d => d.ActiveSelf).GetComponent<DialogueTrigger>()!;
        // Repeated because the next talk may be the same or another; whatever is picked, exactly
        // one must remain active. The calls go to the same trigger even if its object has been
        // switched off.
        for (int i = 0; i < 6; i++) talk.EndDialogueAction();
        Assert.Single(boh.afterDialogues, d => d.ActiveSelf);
        _ = root;
    }

    [Fact]
    public void BohRamblesOnlyWhileNobodyTalksToHim()
    {
        var room = new Room(TestRoom);
        var audio = new Kelto.Engine.Audio.RecordingAudioOutput();
        // The recorder takes the place of the sound output, so the sounds can be counted from its
        // trace.
        Kelto.Engine.Audio.AudioSystem.Of(room.Host.Engine).SetOutput(audio);
        var boh = room.One<Boh>();
        boh.anim ??= boh.GetComponentInChildren<Animator>();
        if (boh.ramblingSound.Length == 0) boh.ramblingSound = "event:/Characters/BOH/Rambling";
        int Rambles() => audio.Trace.Count(e => e.Kind == Kelto.Engine.Audio.AudioTraceKind.OneShot && e.Path == boh.ramblingSound);

        // The animator's bool is what PlayRamblingSound goes by, so the test sets it directly
        // instead of opening a talk.
        boh.anim!.SetBool(Boh.ActiveBool, true);      // in a talk
        boh.PlayRamblingSound();
        Assert.Equal(0, Rambles());
        boh.anim.SetBool(Boh.ActiveBool, false);
        boh.PlayRamblingSound();
        Assert.Equal(1, Rambles());
    }

    [Fact]
    public void EveryPianoKeyCountsAnythingLandingOnItAndTheFifteenthPressPopsItsFragment()
    {
        var room = new Room(TestRoom);
        var piano = room.One<PianoManager>();
        var keys = piano.GameObject.GetComponentsInChildren<PianoKey>();
        Assert.Equal(QuestCharacterTemplates.PianoKeys, keys.Count);
        Assert.Equal(74, piano.rewardSaveID);

        // A crate, not the hero, dropped on a key and lifted again, fifteen times over the keys.
        var crate = new GameObject("Crate");
        var body = crate.AddComponent<Body2D>();
        body.GravityScale = 0f;   // held in the air between presses
        crate.AddComponent<BoxCollider>().Size = new Vector2(0.5f, 0.5f);
        // The index wraps around the keys, so the fifteen presses are shared among them and all
        // count toward the same piano.
        for (int i = 0; i < 15; i++)
        {
            var key = keys[i % keys.Count];
            // At 0.2 above the key the crate overlaps it; at 3 it is clear. It must leave before
            // the next press, since a press is counted on entering. Two steps let the contact and
            // the key's animator catch up.
            body.Position = key.Transform.Position2D + new Vector2(0f, 0.2f);
            room.Host.Step(2);
            Assert.True(key.anim!.GetBool(PianoKey.PressedBool));
            body.Position = key.Transform.Position2D + new Vector2(0f, 3f);
            room.Host.Step(2);
            Assert.False(key.anim!.GetBool(PianoKey.PressedBool));
            // Index 13 is the fourteenth press: 15 - 14 = 1, so the reward is still to come.
            if (i == 13) Assert.Equal(1, piano.pointsNeeded);
        }
        Assert.True(piano.complete);
        var reward = piano.reward!;
        Assert.True(reward.ActiveSelf);
        // The fragment must have landed before the hero is placed beside it.
        room.Host.RunSeconds(1.2f);
        Assert.True(Vector2.Distance(reward.Transform.Position2D, piano.Transform.Position2D) < 0.01f);

        // Taken, it is recorded in the piano's entry: the next visit's piano counts nothing.
        room.HeroAt(reward.Transform.Position2D + new Vector2(0.5f, 0.5f));
        // Pushing up picks the item up. The axis is released afterwards so that the input isn't
        // held into the following steps.
        room.Host.SetAxis("Move Vertical", 1f);
        room.Host.Step(2);
        room.Host.SetAxis("Move Vertical", 0f);
        room.Host.Step(2);
        Assert.True(room.Game.worldObjects[74].collected);
        room.Reload();
        var again = room.One<PianoManager>();
        // On a piano whose reward is recorded as taken, a press leaves the counter at its starting
        // 15.
        again.AddPoint();
        Assert.Equal(15, again.pointsNeeded);
    }

    [Fact]
    public void TheSilentServerIsMetByWalkingNearAndScrapesBackAndForthWithoutWanderingOff()
    {
        var room = new Room(PylonYard);
        var server = room.One<SilentServer>();
        Assert.Equal(25, server.saveID);
        float home = server.Transform.Position.X, least = home, most = home;
        // Stepped singly so that the leftmost and rightmost positions are caught; looking only at
        // the end would show a server back near home and hide the movement.
        for (int i = 0; i < 12 * 60; i++)   // six scrapes
        {
            room.Host.Step();
            least = Math.Min(least, server.Transform.Position.X);
            most = Math.Max(most, server.Transform.Position.X);
        }
        Assert.True(most - least > Math.Abs(server.distance) * 0.5f, $"it scraped over {most - least}");   // it does move
        // Scraping must cancel out: a small error per scrape would add up over the run and push
        // the server outside 0.2 units.
        Assert.InRange(server.Transform.Position.X, home - 0.2f, home + 0.2f);
        Assert.False(room.Game.nPC[25].interactedWith);

        // Two units away is within its range, and no button is pressed.
        room.HeroAt(server.Transform.Position2D + new Vector2(-2f, 0.5f));
        Assert.True(room.Game.nPC[25].interactedWith);
        room.Reload();
        Assert.False(room.One<SilentServer>().GameObject.ActiveSelf);
    }

    [Fact]
    public void EchoTalksUnderItsOwnRecordAndRingsFromItsAnimation()
    {
        var room = new Room(PylonYard);
        var echo = room.One<Echo>();
        var talk = echo.GetComponent<DialogueTrigger>()!;
        Assert.Equal(44, talk.nPCSaveID);
        Assert.Equal(QuestCharacterTemplates.EchoLines, talk.dialogue.sentences);
        Assert.Equal("Echo", echo.GetComponent<Animator>()!.Controller!.Name);
        // Animation events call their method by name, so renaming PlayMetalDing without changing
        // the clip would silence the ring. This check catches that.
        Assert.Contains(echo.GetComponent<Animator>()!.Controller!.Clips, c => c.Events.Any(e => e.Function == nameof(Echo.PlayMetalDing)));
    }

    /// <summary>
    /// Starts the room once to get a game state, writes the records, then reloads so that the
    /// mother returned here has started with them.
    /// </summary>
    static (Room Room, MotherWindUp Mother) Home(int found, bool chipTaken = false)
    {
        var room = new Room(MothersHome);
        // Needed by the test of her thanks, which reads the achievement from the static instance
        // after the reload.
        new GameObject("Achievements").AddComponent<AchievementManager>();
        room.Game.savedChildren = found;
        var chip = room.Game.getChipNumber(MotherWindUp.RewardChip);
        room.Game.chip[chip].collected = chipTaken;
        room.Reload();
        return (room, room.One<MotherWindUp>());
    }

    /// <summary>
    /// The children shown are the found count capped at nine, or none once the chip is taken. So 12
    /// found shows 9, while her savedChildren keeps the full 12.
    /// </summary>
    [Theory]
    [InlineData(0, false, 0, true, false)]
    [InlineData(8, false, 8, true, false)]    // one short: her waiting talk still
    [InlineData(9, false, 9, false, true)]
    [InlineData(12, false, 9, false, true)]   // a count past nine (children found out of order) shows the nine she has
    [InlineData(9, true, 0, false, false)]    // once her chip is taken she shows no children and has no talk
    public void TheMotherShowsOneChildAtHomePerChildFoundAndThanksOnlyWhenAllNineAreBack(int found, bool chipTaken, int shown, bool waiting, bool thanks)
    {
        var (_, mother) = Home(found, chipTaken);
        Assert.Equal(found, mother.savedChildren);
        Assert.Equal(shown, mother.savedChildrenObjects.Count(c => c.ActiveSelf));
        // Children are shown from the start of the array. Their saved flag keeps them visible,
        // since a child without it hides once the count passes its own number.
        Assert.All(mother.savedChildrenObjects.Take(shown), c => Assert.True(c.GetComponent<LittleWindUp>()!.saved));
        Assert.Equal(thanks, mother.afterDialogue!.ActiveSelf);
        Assert.Equal(waiting, mother.beforeDialogue!.ActiveSelf);
        // With all nine home she turns to them (her drawing faces left unless mirrored).
        Assert.Equal(thanks, mother.figure!.FlipX);
    }

    [Fact]
    public void TheMotherBlinksEveryThreeToSevenWholeSeconds()
    {
        var (room, mother) = Home(3);
        Assert.Contains(mother.anim!.Controller!.Clips, c => c.Name == "blink");
        var times = new List<float>();
        float t = 0f;
        bool wasBlinking = false;
        while (t < 40f)
        {
            // Sampled every 0.05 s, and only the change into "blink" is noted, so a blink that
            // spans several samples counts once.
            room.Host.RunSeconds(0.05f);
            t += 0.05f;
            bool blinking = mother.anim.CurrentStateName == "blink";
            if (blinking && !wasBlinking) times.Add(t);
            wasBlinking = blinking;
        }
        // With gaps of at most about 7.2 s, five blinks take 36 s, which fits into the 40 s
        // watched.
        Assert.True(times.Count >= 5);
        var gaps = times.Zip(times.Skip(1), (a, b) => b - a).ToList();
        // Slightly wider than 3 to 7, because sampling and the animator's own change of state
        // shift the times a little.
        Assert.All(gaps, g => Assert.InRange(g, 2.9f, 7.2f));
    }

    [Fact]
    public void TheEndOfHerThanksGivesTheChipOnceWhichHopsToHerFeetAndRecordsItself()
    {
        var (room, mother) = Home(9);
        var reward = mother.chipReward!;
        Assert.False(reward.ActiveSelf);
        Assert.Equal(22, mother.afterDialogue!.GetComponent<DialogueTrigger>()!.nPCSaveID);

        // Ends the talk directly, without the hero having to read through it.
        mother.afterDialogue!.GetComponent<DialogueTrigger>()!.EndDialogueAction();
        Assert.True(AchievementManager.instance!.GetAchievement(MotherWindUp.Achievement));
        Assert.True(reward.ActiveSelf);
        Assert.False(mother.afterDialogue.ActiveSelf);
        Assert.False(mother.beforeDialogue!.ActiveSelf);
        room.Host.RunSeconds(1.2f);
        Assert.True(Vector2.Distance(reward.Transform.Position2D, mother.landingSpot!.Position2D) < 0.01f);

        var item = reward.GetComponentInChildren<PickupItem>()!;
        // Both ways of recording must be set up on the item: the world object entry 20 and the
        // chip with its identifier. The pickup below then has to set both.
        Assert.Equal((20, true, MotherWindUp.RewardChip), (item.saveID, item.triggerChip, item.chipIdentifier));
        // The hero stands where the chip landed, so the hop has to be over first.
        room.HeroAt(mother.landingSpot.Position2D + new Vector2(-0.3f, 0.5f));
        room.Host.SetAxis("Move Vertical", 1f);
        room.Host.Step(2);
        room.Host.SetAxis("Move Vertical", 0f);
        room.Host.Step(2);
        Assert.True(room.Game.worldObjects[20].collected);
        Assert.True(room.Game.chip[room.Game.getChipNumber(MotherWindUp.RewardChip)].collected);
    }

    [Theory]
    [InlineData(89, 61)]   // d2's scrap shed, opened by the key of d9
    [InlineData(85, 76)]   // v8's back gate, opened by the key of i8
    public void TheKeyDoorsStandShutUntilTheirRecordIsSetAndOpenOnLaterVisits(int scene, int door)
    {
        var room = new Room(scene);
        var trigger = room.One<UseKeyDialogueTrigger>();
        Assert.Equal(door, trigger.doorID);
        Assert.True(trigger.GameObject.ActiveSelf);
        var slab = trigger.doorAnim!.Transform.Find("Slab")!.GameObject;
        Assert.True(slab.ActiveInHierarchy);

        // Set before the reload, because the trigger checks its door's record when it starts.
        room.Game.doors[door].opened = true;
        room.Reload();
        trigger = room.One<UseKeyDialogueTrigger>();
        Assert.False(trigger.GameObject.ActiveSelf);
        // The trigger is gone at once, but the slab is given a second to disappear through the
        // door's animator.
        room.Host.RunSeconds(1f);
        Assert.False(trigger.doorAnim!.Transform.Find("Slab")!.GameObject.ActiveInHierarchy);
    }
}
