/*
 * Plays the intro from a new game and checks the sword, the hero's waking, the captions and the
 * move to the first save point. NewGame clears slot 1, sets the mode and goes through the loader,
 * which chooses the intro or the corrupt start. IntroRoom can then load the intro again with
 * introPlayed set. The game state is shared through static instances, so the flags must be set
 * before the scene that reads them is loaded.
 */
using Kelto.Core;
using Kelto.Engine;
using Kelto.Player;
using Xunit;

namespace Kelto.Game.Tests.Core;

public class IntroSequenceTests
{
    /// <summary>A new game of slot 1 started from the title, through the loader into its first scene.</summary>
    internal static HeadlessHost NewGame(bool corrupt)
    {
        var host = SceneFlowKit.Boot();
        var game = GameManager.instance!;
        game.saveFilePath = "001.kelto";
        game.ClearSaveFile();
        // Must be set before the loader starts, since the scene it leads to depends on it.
        game.corruptMode = corrupt;
        host.Engine.Scenes.LoadSceneNow(SceneBuildIndex.GameLoader);
        Assert.True(host.RunUntilScene(corrupt ? SceneBuildIndex.CorruptStart : SceneBuildIndex.Intro, 3f));
        host.Step(2);
        return host;
    }

    static HeadlessHost IntroRoom(bool corrupt, bool introPlayed = false)
    {
        var host = NewGame(corrupt);
        if (!introPlayed) return host;
        // The first visit was made with the flag unset, so the room is loaded again for a new
        // sequence to start with it set.
        GameManager.instance!.introPlayed = true;
        host.Engine.Scenes.LoadSceneNow(SceneBuildIndex.Intro);
        host.Step(2);
        return host;
    }

    /// <summary>
    /// Adds up quantities rather than slots, so a second sword stacked in the same slot is noticed
    /// too.
    /// </summary>
    static int Swords() => GameManager.instance!.itemSlots.Where(s => s.isFull && s.itemID == ItemIndex.Sword).Sum(s => s.quantity);

    [Fact]
    public void TheIntroGivesTheSwordOnceWakesTheHeroAndHandsOverToJ1()
    {
        var host = IntroRoom(corrupt: false);
        var hero = PlayerScript.instance!;
        var game = GameManager.instance!;
        Assert.True(CameraBehavior.instance!.hudCanvas!.ActiveSelf);
        var rig = CameraBehavior.instance;
        Assert.True(Microsoft.Xna.Framework.Vector2.Distance(rig.camTargetRef!.Position2D, rig.Transform.Position2D) < 0.05f, "the rig stands at the hero's camera point");
        Assert.True(hero.disableControls);
        Assert.True(game.areas[14].visited);

        host.RunSeconds(9.4f);
        Assert.Equal(0, Swords());
        // Brackets the gift: no sword at 9.4 s, one at 9.6 s.
        host.RunSeconds(0.2f);
        Assert.Equal(1, Swords());
        Assert.True(game.introPlayed);
        Assert.False(game.gameLoaded);

        host.RunSeconds(13.5f); // the third of the intro's own animations wakes him
        Assert.False(hero.disableControls);
        Assert.Equal(-1f, hero.Transform.LocalScale.X);
        Assert.Equal(host.Engine.Find("Wake-up point")!.Transform.Position2D.X, hero.Transform.Position2D.X, 1);

        Assert.True(host.RunUntilScene(SceneBuildIndex.FirstSavePoint, 6f));
        host.Step(3);
        // Counted again after the change of scene, so the handover must neither lose the sword nor
        // give another.
        Assert.Equal(1, Swords());
        Assert.Equal("2-10", hero.startPoint);
    }

    [Fact]
    public void AnIntroAlreadyPlayedShowsNothingAndGivesNoSword()
    {
        var host = IntroRoom(corrupt: false, introPlayed: true);
        Assert.False(host.Live<IntroSequence>().Single().GameObject.ActiveSelf);
        // The count is compared with itself because an earlier visit may have changed it; 12 s is
        // well past the 9.6 s by which a playing intro has given its sword.
        int before = Swords();
        host.RunSeconds(12f);
        Assert.Equal(before, Swords());
    }

    [Fact]
    public void TheCorruptStartSwapsBothCaptionsAndShowsTheCorruptPuppetMaster()
    {
        var host = IntroRoom(corrupt: true);
        var intro = host.Live<IntroSequence>().Single();
        var health = PlayerHealth.instance!;
        Assert.Equal(health.calculateMaxHealth(), health.currentHealth);   // the corrupt start begins whole
        Assert.Equal(IntroSequence.CorruptKeltoCaptionKey, intro.keltoText!.key);
        Assert.Equal(IntroSequence.CorruptWakeupCaptionKey, intro.wakeupText!.key);
        // Late enough for the puppet master to show and for the sword to have been given, once, as
        // in the normal intro.
        host.RunSeconds(14f);
        Assert.False(intro.puppetMasterAnim!.GameObject.ActiveSelf);
        Assert.True(intro.corruptPuppetMasterAnim!.GameObject.ActiveSelf);
        Assert.Equal(1, Swords());
    }
}
