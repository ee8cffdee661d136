/*
 * Plays through the quests of the welder and of Melody in rooms booted without a screen. A Room
 * holds one running game; its Reload loads the same scene again with the game state kept, which is
 * how a later visit is staged. The welder's tests start from Bench, drive a talk through
 * DialogueManager and then answer the panel with BuildVialFragments or Cancel. Melody's tests move
 * the hero into her talk's box or carry the cassette to her. After a Reload, component references
 * must be fetched again with One, because the old objects are gone.
 */
using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Tweens;
using Kelto.Player;
using Kelto.UI;
using Kelto.World;
using Microsoft.Xna.Framework;

namespace Kelto.Game.Tests.World;

/// <summary>Rondel the welder as e5 holds him, and Melody as s5 holds her.</summary>
public class WelderAndSingerTests
{
    /// <summary>
    /// Scene indexes: the welder's bench, Melody's room, and the place where Rondel rests once his
    /// quest is done.
    /// </summary>
    const int CraneBay = 60, Cistern = 24, LunesPlace = 106;

    /// <summary>
    /// One booted game tied to one scene index. Construction starts the room, and Reload repeats
    /// the load with whatever a test has written into the game state in between.
    /// </summary>
    sealed class Room
    {
        public readonly HeadlessHost Host = new();
        readonly int index;

        /// <summary>
        /// The order matters: the sound output is set before the boot, so a song that starts with
        /// the scene already gets a real instance.
        /// </summary>
        public Room(int index)
        {
            this.index = index;
            Log.WriteToConsole = false;
            // A recording output makes the sound service real, so that song instances exist.
            Kelto.Engine.Audio.AudioSystem.Of(Host.Engine).SetOutput(new Kelto.Engine.Audio.RecordingAudioOutput());
            GameBoot.Install(Host.Engine);
            GameBoot.Start(Host.Engine, index);
            Host.Step(2);
            // Added by hand so that tests can read achievements through
            // AchievementManager.instance.
            new GameObject("Achievements").AddComponent<AchievementManager>();
        }

        public GameManager Game => GameManager.instance!;
        public InventoryManager Inventory => InventoryManager.instance!;

        public void Reload()
        {
            Host.Engine.Scenes.LoadSceneNow(index);
            Host.Step(2);
        }

        /// <summary>
        /// Inactive objects are included because a character who is away is switched off, not
        /// missing. IsAlive drops those destroyed by a reload, and Single fails on none or on two.
        /// </summary>
        public T One<T>() where T : Component => Host.Engine.FindObjectsOfType<T>(includeInactive: true).Single(c => c.IsAlive);

        public void Give(int item, int count)
        {
            for (int i = 0; i < count; i++) Inventory.AddItem(item);
        }
    }

    /// <summary>
    /// Maximum health is written before the reload, so the new visit starts with it. The fragments
    /// are handed over afterwards, so the welder has to count them when he is spoken to, not when
    /// the room loads.
    /// </summary>
    static (Room Room, Wielder Welder) Bench(int maxHealth, int fragments)
    {
        var room = new Room(CraneBay);
        room.Game.maxHealth = maxHealth;
        room.Reload();
        room.Give(Wielder.FragmentItem, fragments);
        return (room, room.One<Wielder>());
    }

    public enum Said { Offer, NotEnough, NoMore }

    /// <summary>
    /// Two limits meet in these rows: three fragments make an offer, and a maximum of 8 ends the
    /// offers. At 7 he offers for three fragments and declines for two; at 8 he declines for either
    /// count.
    /// </summary>
    [Theory]
    [InlineData(1, 3, Said.Offer, true)]        // a corrupt game's start
    [InlineData(4, 2, Said.NotEnough, false)]
    [InlineData(4, 3, Said.Offer, true)]
    [InlineData(7, 2, Said.NotEnough, false)]
    [InlineData(7, 3, Said.Offer, true)]
    [InlineData(8, 2, Said.NoMore, false)]
    [InlineData(8, 3, Said.NoMore, false)]      // no offer left: the panel stays shut, whatever is carried
    public void HisTalkFollowsMaximumHealthAndFragmentsAndOnlyAnOfferOpensThePanel(int maxHealth, int fragments, Said said, bool panel)
    {
        var (room, welder) = Bench(maxHealth, fragments);
        var expected = said switch
        {
            Said.Offer => WelderAndSingerTemplates.OfferLines,
            Said.NotEnough => WelderAndSingerTemplates.NotEnoughLines,
            _ => WelderAndSingerTemplates.NoMoreLines,
        };
        // Asked before a talk is started, so the choice of lines is checked apart from the panel.
        Assert.Equal(expected, welder.ChooseDialogue(out _).sentences);

        welder.StartConversation();
        // Set by hand so that the end of the talk has a state to keep or to clear.
        welder.interacting = true;
        Assert.True(DialogueManager.instance!.isOpen);
        DialogueManager.instance.EndDialogue();
        Assert.Equal(panel, welder.purchaseCanvas!.ActiveSelf);
        // An offer keeps the conversation going into the panel, so interacting stays true; the
        // other two talks end it at once. The flag therefore has to match the panel.
        Assert.Equal(panel, welder.interacting);
        // Hearing an offer costs nothing: health and fragments move when the panel is answered,
        // not when it opens.
        Assert.Equal(maxHealth, room.Game.maxHealth);
        Assert.Equal(fragments, room.Inventory.ItemQuantity(Wielder.FragmentItem));
    }

    [Fact]
    public void YesWeldsThreeFragmentsOnceIntoOneMorePointAndAFullHeal()
    {
        var (room, welder) = Bench(5, 3);
        var health = PlayerHealth.instance!;
        // Set below the maximum so that the heal can be seen: 2 must become 6, not 5 and not 3.
        health.currentHealth = 2;
        welder.StartConversation();
        welder.interacting = true;
        DialogueManager.instance!.EndDialogue();
        Assert.True(welder.purchaseCanvas!.ActiveSelf);

        welder.BuildVialFragments();
        welder.BuildVialFragments();   // a second press during the welding changes nothing
        Assert.False(welder.purchaseCanvas.ActiveSelf);
        // The new maximum and the payment are in place at the press, before a frame of the welding
        // has run. A second payment or a second point would show here as a maximum of 7.
        Assert.Equal(6, room.Game.maxHealth);
        Assert.Equal(0, room.Inventory.ItemQuantity(Wielder.FragmentItem));
        // A maximum of 6 is still short of 8, so the quest stays open.
        Assert.False(room.Game.welderQuestComplete);

        // The waits are summed from the welder's own table, so the test follows a change of
        // timing; the extra 0.2 s covers rounding to whole frames.
        room.Host.RunSeconds(Wielder.SequenceWaits.Sum() + 0.2f);
        Assert.Equal(6, room.Game.maxHealth);
        Assert.Equal(6, health.currentHealth);
        // From here the picture must be back where it started: flag down, whole fragment hidden
        // and white, first fragment in its place. Otherwise the next weld would begin from the end
        // of this one.
        Assert.False(welder.triggeredUpgrade);
        Assert.False(welder.wholeFragment!.ActiveSelf);
        Assert.Equal(Color.White, welder.wholeFragmentImage!.Color);
        Assert.Equal(welder.initialFrag1, welder.frag1!.AnchoredPosition);
        // His word after the weld; its end gives the hero back and lets him talk again.
        Assert.True(DialogueManager.instance.isOpen);
        DialogueManager.instance.EndDialogue();
        Assert.False(welder.interacting);
        Assert.False(welder.upgradedHealth);
    }

    [Fact]
    public void TheWeldFromSevenToEightCompletesHisQuestButHeStaysForTheRestOfTheVisit()
    {
        // Four fragments are one more than the price, so the one left over at the end shows that
        // exactly three were taken.
        var (room, welder) = Bench(7, 4);
        welder.StartConversation();
        welder.interacting = true;
        DialogueManager.instance!.EndDialogue();
        welder.BuildVialFragments();
        Assert.Equal(8, room.Game.maxHealth);
        // Quest and maximum-health achievement are checked at the press, so they do not depend on
        // the welding being watched to its end. The weld achievement is looked for after the
        // sequence.
        Assert.True(room.Game.welderQuestComplete);
        Assert.True(AchievementManager.instance!.GetAchievement(Wielder.MaxHealthAchievement));
        room.Host.RunSeconds(Wielder.SequenceWaits.Sum() + 0.2f);
        Assert.True(AchievementManager.instance.GetAchievement(Wielder.WeldAchievement));
        Assert.Equal(1, room.Inventory.ItemQuantity(Wielder.FragmentItem));
        Assert.True(welder.GameObject.ActiveSelf);
        Assert.False(welder.questComplete!.ActiveSelf);

        room.Reload();
        // The reload made a new welder, so the old reference is replaced. One still finds him
        // although he is now switched off.
        welder = room.One<Wielder>();
        Assert.False(welder.GameObject.ActiveSelf);
        Assert.True(welder.questComplete!.ActiveSelf);
    }

    [Fact]
    public void NoClosesThePanelAndGivesTheHeroBack()
    {
        var (room, welder) = Bench(4, 3);
        welder.StartConversation();
        welder.interacting = true;
        DialogueManager.instance!.EndDialogue();
        welder.Cancel();
        Assert.False(welder.purchaseCanvas!.ActiveSelf);
        Assert.False(welder.interacting);
        Assert.Equal(4, room.Game.maxHealth);
        Assert.Equal(3, room.Inventory.ItemQuantity(Wielder.FragmentItem));
        // This flag lives on GameManager and not on the panel, so closing has to clear it as well
        // as the welder's own interacting.
        Assert.False(room.Game.uiControlsEnabled);
    }

    [Fact]
    public void TheWeldersAnimationsFireHisSparks()
    {
        var (room, welder) = Bench(4, 0);
        var clips = welder.anim!.Controller!.Clips;
        // Clip events call methods by name, so renaming a method without its event would break the
        // link with no compile error. Both ends are checked: a clip carries the event, and the
        // animator's own object has the method.
        foreach (var name in new[] { nameof(Wielder.StartSparkParticles), nameof(Wielder.StopSparkParticles) })
        {
            Assert.Contains(clips, c => c.Events.Any(e => e.Function == name));
            Assert.True(Answers(welder.anim.GameObject, name), name);
        }
        // The weld's clip lights the torch and the finish puts it out.
        welder.anim.SetTrigger(Wielder.StartTrigger);
        // A few frames let the trigger move the animator into the clip and the clip's event fire.
        room.Host.Step(3);
        Assert.True(welder.sparkParticles!.IsEmitting);
        welder.anim.SetTrigger(Wielder.FinishTrigger);
        room.Host.Step(3);
        Assert.False(welder.sparkParticles.IsEmitting);
    }

    /// <summary>
    /// A metRecord of 0 marks nobody as met; the last row marks record 6 and expects him gone
    /// although the quest is done.
    /// </summary>
    [Theory]
    [InlineData(false, 0, false)]
    [InlineData(true, 0, true)]
    [InlineData(true, 6, false)]   // met there already
    public void RondelRestsAtLunesOnlyAfterHisQuestUntilHeIsMetThere(bool questDone, int metRecord, bool there)
    {
        var room = new Room(LunesPlace);
        // Both facts are written before the reload, so they are there when the room decides
        // whether he is present.
        room.Game.welderQuestComplete = questDone;
        if (metRecord > 0) room.Game.nPC[metRecord].interactedWith = true;
        room.Reload();
        var rondel = room.One<WelderAndSingerTemplates.RondelVisits>();
        Assert.Equal(there, rondel.GameObject.ActiveSelf);
        Assert.Equal(NpcIndex.RondelAtLune, rondel.GetComponent<DialogueTrigger>()!.nPCSaveID);
    }

    // ---- Melody -----------------------------------------------------------------------------------

    [Fact]
    public void HerBrokenSongFadesOutWhileSheIsTalkedToAndBackAfterwardsLeavingOtherTweensAlone()
    {
        var room = new Room(Cistern);
        var melody = room.One<Melody>();
        Assert.True(melody.brokenLoop.IsValid);
        float other = 0f;
        // An unrelated tween with its own owner. Roughly 1.2 of its 3 seconds have run by the end
        // of the test, so it must still be partway; a completed one would read 1.
        var otherTween = TweenSystem.Of(room.Host.Engine).Float(0f, 1f, 3f, v => other = v, new object());

        // Her talk's box sets "active" while the hero stands in it.
        var hero = PlayerScript.instance!;
        var away = hero.Transform.Position2D;
        HeroPlacement.Place(hero, melody.Transform.Position2D + new Vector2(0.5f, 0.5f), 1f);
        room.Host.Step(1);
        Assert.True(melody.anim!.GetBool(Melody.ActiveBool));
        room.Host.RunSeconds(0.25f);
        // A quarter of a second in, the fade is about halfway; at 0.6 s in all it must be
        // finished. A jump straight to silence would fail the first check.
        Assert.InRange(melody.brokenLoop.GetVolume(), 0.3f, 0.7f);
        room.Host.RunSeconds(0.35f);
        Assert.Equal(0f, melody.brokenLoop.GetVolume(), 2);

        HeroPlacement.Place(hero, away, 1f);
        room.Host.Step(1);
        Assert.False(melody.anim.GetBool(Melody.ActiveBool));
        room.Host.RunSeconds(0.6f);
        Assert.Equal(1f, melody.brokenLoop.GetVolume(), 2);
        Assert.True(otherTween.IsActive);
        Assert.InRange(other, 0.2f, 0.9f);   // still running: neither killed nor completed
    }

    [Fact]
    public void TheCassetteTalkShowsOnlyWithTheCassetteAndItsEndMendsHerSongForGood()
    {
        var room = new Room(Cistern);
        var melody = room.One<Melody>();
        // Entry 0 is her usual talk and entry 1 the one for the cassette. Both name record 2, so
        // meeting her through either counts as the same person.
        var (usual, cassette) = (melody.dialogueObjects[0], melody.dialogueObjects[1]);
        Assert.True(usual.ActiveSelf);
        Assert.False(cassette.ActiveSelf);
        Assert.All(melody.dialogueObjects, d => Assert.Equal(2, d.GetComponent<DialogueTrigger>()!.nPCSaveID));

        // Without the cassette, a talk ending on her changes nothing.
        melody.EndDialogueAction();
        Assert.False(room.Game.melodyQuestComplete);

        // Given before the reload, so it is already carried when the new Melody picks which talk
        // to show.
        room.Give(WelderAndSingerTemplates.CassetteItem, 1);
        room.Reload();
        melody = room.One<Melody>();
        Assert.False(melody.dialogueObjects[0].ActiveSelf);
        Assert.True(melody.dialogueObjects[1].ActiveSelf);
        var talk = melody.dialogueObjects[1].GetComponent<DialogueTrigger>()!;
        talk.TriggerDialogue();
        // The end of the talk reaches her in two links: the manager calls the trigger's object,
        // and the trigger passes the call on to Melody. If either link is missing, the quest does
        // not complete.
        Assert.Same(talk.GameObject, DialogueManager.instance!.endDialogueAction);
        Assert.Same(melody.GameObject, talk.additionalEndDialogueActionObject);
        DialogueManager.instance!.EndDialogue();
        Assert.True(room.Game.melodyQuestComplete);
        Assert.False(room.Inventory.HasItem(WelderAndSingerTemplates.CassetteItem));
        Assert.True(AchievementManager.instance!.GetAchievement(Melody.Achievement));
        Assert.All(melody.dialogueObjects, d => Assert.False(d.ActiveSelf));
        // The quest state changes with the end of the talk, but the song is given a second to
        // change over.
        room.Host.RunSeconds(1f);
        Assert.True(melody.fullLoop.IsValid);
        Assert.Equal(WelderAndSingerTemplates.FullSong, melody.fullLoop.Path);

        // The cassette has been used up by now, so the mended song has to come from the recorded
        // quest and not from what is carried.
        room.Reload();
        melody = room.One<Melody>();
        Assert.All(melody.dialogueObjects, d => Assert.False(d.ActiveSelf));
        Assert.False(melody.brokenLoop.IsValid);
        Assert.Equal(WelderAndSingerTemplates.FullSong, melody.fullLoop.Path);
    }

    [Fact]
    public void HerAnimationsCarryHerSongSwitches()
    {
        var room = new Room(Cistern);
        var anim = room.One<Melody>().anim!;
        Assert.Contains(anim.Controller!.Clips, c => c.Events.Any(e => e.Function == nameof(Melody.SwitchToFullSong)));
        Assert.True(Answers(anim.GameObject, nameof(Melody.SwitchToFullSong)));
    }

    /// <summary>Whether a component on the animator's object has the method a clip event calls.</summary>
    static bool Answers(GameObject go, string method) =>
        go.GetComponents<Component>().Any(c => c.GetType().GetMethod(method, Type.EmptyTypes) != null);

    [Fact]
    public void TheCassetteOnTheCraneHookIsKeptInItsOwnRecord()
    {
        var room = new Room(CraneBay);
        var cassette = room.Host.Engine.FindObjectsOfType<PickupItem>(includeInactive: true).Single(p => p.IsAlive && p.itemID == WelderAndSingerTemplates.CassetteItem);
        Assert.Equal(77, cassette.saveID);
        // Record 77 is the last index of 78 records; a shorter array would leave the cassette
        // without a place to be kept.
        Assert.Equal(78, room.Game.worldObjects.Length);
    }
}
