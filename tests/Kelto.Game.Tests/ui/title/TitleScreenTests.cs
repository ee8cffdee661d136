/*
 * Checks the title screen from its slot cards to the scenes it leads to: summaries, damaged and
 * deleted slots, mode choice, panels, cursor, background, credits and outgoing links. Most tests
 * boot a TitleKit with chosen fixture files or an empty folder, act through MainMenuManager or
 * simulated keys and mouse, step frames, and then read the shown panel, the focus, the active
 * scene or the files on disk. Boot fills GameManager's per-slot summary fields, and the cards are
 * drawn from them. A test that edits those fields must therefore redraw the cards, highlight the
 * slot or reload the title before looking.
 */
using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Drawing;
using Kelto.Engine.Storage;
using Kelto.Game.Tests.Core;
using Kelto.Player;
using Kelto.UI;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;

namespace Kelto.Game.Tests.UI;

public class TitleScreenTests
{
    // ---- the summary texts -------------------------------------------------------------------

    [Theory]
    [InlineData(3725.9f, "1H 2M")]
    [InlineData(59f, "0H 0M")]
    [InlineData(0f, "")]
    [InlineData(36000f, "10H 0M")]
    public void PlayTimeShowsWholeHoursAndMinutes(float seconds, string expected) =>
        Assert.Equal(expected, MainMenuManager.PlaytimeText(seconds));

    /// <summary>
    /// The decimal depends on the value: 87.46 rounds to 87.5% and 5 keeps its decimal as 5.0%,
    /// while 100 and an extra of 15 are written without one. An extra of 0 adds no second part.
    /// </summary>
    [Theory]
    [InlineData(87.46f, 0f, "87.5%")]
    [InlineData(100f, 15f, "100% + 15%")]
    [InlineData(100f, 7.5f, "100% + 7.5%")]
    [InlineData(5f, 0f, "5.0%")]
    public void CompletionShowsOneDecimalExceptWhenWhole(float completion, float extra, string expected) =>
        Assert.Equal(expected, MainMenuManager.CompletionText(completion, extra));

    // ---- the slot panel from files on disk ------------------------------------------------------

    [Fact]
    public void TheSlotsShowTheirSummariesFromTheSettingsFile()
    {
        // Slot 3 has 59 seconds of play, which gives 0H 0M; only a play time of 0, as in the never
        // played slot 1, leaves the text empty.
        using var kit = TitleKit.ThreeSlots();
        var m = kit.Menu;
        kit.Host.Step();

        // 1: never played.
        Assert.Equal(("New game", "", ""), (m.save1AreaText!.Value, m.save1PlaytimeText!.Value, m.save1CompletionText!.Value));
        Assert.Equal(0, ShownPips(m.save1MaxHealth!));
        // 2: mid-game; with no ending there is no completion text, whatever the completion.
        Assert.Equal(("Factory", "1H 2M", ""), (m.save2AreaText!.Value, m.save2PlaytimeText!.Value, m.save2CompletionText!.Value));
        Assert.Equal(5, ShownPips(m.save2MaxHealth!));
        // The four flags are joined with "or" inside Assert.False, so a single active marker fails
        // the check.
        Assert.False(m.save2NormalEnding!.ActiveSelf || m.save2TrueEnding!.ActiveSelf || m.save2CorruptBorder!.ActiveSelf || m.save2CorruptHealth!.ActiveSelf);
        // 3: corrupt mode shows its border and its own health instead of the max-health display.
        Assert.Equal(("Incinerator", "0H 0M", "5.0%"), (m.save3AreaText!.Value, m.save3PlaytimeText!.Value, m.save3CompletionText!.Value));
        Assert.True(m.save3CorruptBorder!.ActiveSelf && m.save3CorruptHealth!.ActiveSelf);
        Assert.False(m.save3MaxHealth!.GameObject.ActiveSelf);
    }

    [Fact]
    public void WithoutASettingsFileASlotCardShowsWhatItsSlotFileHoldsAndChoosingItContinues()
    {
        // A good slot 2 and no settings file at all (it was lost, or the slot came from elsewhere).
        using var kit = new TitleKit(("002.kelto", "002.kelto"));
        var m = kit.Menu;
        // No settings file was copied, so the Factory summary expected below has to come from the
        // slot file itself.
        m.StartGame();
        kit.Host.Step();
        Assert.Equal(("Factory", "1H 2M"), (m.save2AreaText!.Value, m.save2PlaytimeText!.Value));
        Assert.Equal(5, ShownPips(m.save2MaxHealth!));
        Assert.Equal(("New game", ""), (m.save1AreaText!.Value, m.save1PlaytimeText!.Value));

        // Once the chooser is unlocked an empty slot opens it; slot 2 is not empty and continues.
        kit.Game.save3Ending = SaveEnding.VirusBeaten;
        m.SelectSaveFile("002.kelto");
        kit.Host.Step();
        // Reaching the loader proves that slot 2 counted as played. Had it been taken for empty,
        // the unlocked chooser would have opened and the title scene would still be active.
        Assert.Equal((SceneBuildIndex.GameLoader, false), (kit.Host.ActiveIndex(), kit.Game.corruptMode));
    }

    [Fact]
    public void ASlotCardsTopLineKeepsNumberAreaAndPlayTimeApartAndTheCreditsCoverTheVersionLabel()
    {
        using var kit = TitleKit.ThreeSlots();
        var m = kit.Menu;
        m.StartGame();
        kit.Host.Step(2);
        static Kelto.Engine.UI.Rect Box(GameObject go) => go.GetComponent<Kelto.Engine.UI.RectTransform>()!.ScreenBounds();
        // Two boxes overlap when they cross on both axes. The comparisons are strict, so boxes
        // that only touch do not count: with X from 0 to 10 and from 10 to 20, the test 10 < 10
        // fails.
        static bool Overlap(Kelto.Engine.UI.Rect a, Kelto.Engine.UI.Rect b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;
        // The card is reached as the parent of its area text, and its number as the child named
        // "Number", so this test depends on that layout.
        var card = m.save3AreaText!.Transform.Parent!;
        var number = Box(card.Find("Number")!.GameObject);
        var area = Box(m.save3AreaText.GameObject);
        var playtime = Box(m.save3PlaytimeText!.GameObject);
        Assert.False(Overlap(number, area) || Overlap(area, playtime) || Overlap(number, playtime));
        // The longest area name in any language fits between the number and the play time.
        kit.Game.language = "Deutsch";
        // The order matters: the language is set in the state, pushed to the localization, and
        // only then are the cards redrawn. Without the redraw the area text would keep its English
        // name.
        kit.Game.ChangeLanguageInLocalizationSystem();
        m.UpdateSaveFilesUI();
        Assert.Equal("Verbrennungsanlage", m.save3AreaText.Value);
        // Compares the width the text wants with the width of its box. On failure the message
        // gives both numbers.
        Assert.True(m.save3AreaText.PreferredWidth <= m.save3AreaText.RectTransform.Rect.Width, m.save3AreaText.PreferredWidth + " of " + m.save3AreaText.RectTransform.Rect.Width);
        kit.Game.language = "English";
        // The localization language is static, so English is put back before other tests read
        // texts.
        kit.Game.ChangeLanguageInLocalizationSystem();

        // The credits panel draws over the version label (its Back button sits in that corner).
        var root = m.creditsPanel!.Transform.Parent!;
        Assert.True(m.creditsPanel.Transform.SiblingIndex > m.buildVersion!.Transform.SiblingIndex);
        // Sibling indexes can only be compared under one parent, so the check above means
        // something only if this one holds too.
        Assert.Same(root, m.buildVersion.Transform.Parent);
    }

    /// <summary>
    /// Counts the active pips, which is how a card shows maximum health. The display must carry a
    /// SlotHealthPips component.
    /// </summary>
    static int ShownPips(Kelto.Engine.Animation.Animator display) =>
        display.GetComponent<SlotHealthPips>()!.pips.Count(p => p.ActiveSelf);

    [Theory]
    [InlineData(SaveEnding.None, "", false, false, false)]
    [InlineData(SaveEnding.VirusBeaten, "100% + 15%", true, false, false)]
    [InlineData(SaveEnding.TripleFightWon, "100% + 15%", false, true, false)]
    [InlineData(SaveEnding.CorruptMode, "100% + 15%", false, false, true)]
    public void EachEndingShowsItsIconAndTheCompletion(int ending, string completion, bool normal, bool trueEnding, bool corrupt)
    {
        // An empty data folder leaves the slots without files, so slot 1 shows just what the test
        // writes into the state.
        using var kit = new TitleKit();
        var g = kit.Game;
        (g.save1Playtime, g.save1Completion, g.save1ExtraCompletion, g.save1MaxHealth, g.save1Ending) = (4000f, 100f, 15f, 8, ending);
        var m = kit.Menu;
        // The cards were already drawn during boot, so they have to be redrawn after the fields
        // change.
        m.UpdateSaveFilesUI();
        Assert.Equal(completion, m.save1CompletionText!.Value);
        // The last two entries are opposites: the corrupt health display replaces the maximum
        // health display, and the two are never expected together. With no ending, the completion
        // is blank although 100 and 15 are stored.
        Assert.Equal((normal, trueEnding, corrupt, corrupt, !corrupt),
            (m.save1NormalEnding!.ActiveSelf, m.save1TrueEnding!.ActiveSelf, m.save1CorruptBorder!.ActiveSelf, m.save1CorruptHealth!.ActiveSelf, m.save1MaxHealth!.GameObject.ActiveSelf));
    }

    [Fact]
    public void AnUnreadableSlotIsShownDamagedAndContinuingLeavesItAsItIs()
    {
        using var kit = new TitleKit(("playerconfiguration.kelto", PCSaveManager.SettingsFile), ("damaged-002.kelto", "002.kelto"));
        // The bytes are taken after boot and before the slot is chosen, so the later comparison
        // covers what choosing it does to the file.
        var before = File.ReadAllBytes(kit.PathOf("002.kelto"));
        var m = kit.Menu;
        Assert.Equal(("Damaged file", ""), (m.save2AreaText!.Value, m.save2PlaytimeText!.Value));

        kit.Tap(Keys.Enter); // Play
        kit.Tap(Keys.Down);  // slot 2
        Assert.Same(m.save2AreaText.GameObject.Transform.Parent!.GameObject, kit.Selected);
        kit.Tap(Keys.Enter);
        // Gives a wrongly started load time to leave the title before the scene is checked.
        kit.Host.RunSeconds(3f);

        Assert.Equal(SceneBuildIndex.TitleMenu, kit.Host.ActiveIndex());
        Assert.Equal(before, File.ReadAllBytes(kit.PathOf("002.kelto")));
        // A damaged slot stays where it is, with no set-aside copy, unlike a damaged settings
        // file.
        Assert.Empty(Directory.GetFiles(kit.DataDir, "002.kelto.unreadable*"));
    }

    [Fact]
    public void DeletingASlotEmptiesOnlyThatSlotAndItsSummary()
    {
        using var kit = TitleKit.ThreeSlots();
        // Slot 3's bytes are kept to prove that deleting slot 2 leaves its neighbour's file
        // identical.
        var slot3 = File.ReadAllBytes(kit.PathOf("003.kelto"));
        var m = kit.Menu;
        m.StartGame();
        m.OpenAreYouSurePanel("002.kelto");
        Assert.Same(m.notSureButton, kit.Selected); // "No" is the safe first choice
        kit.Click(m.areYouSurePanel!.Transform.Find("Box/Yes button")!.GameObject);

        Assert.Empty(new SaveFile("002.kelto").Keys);
        Assert.Equal(slot3, File.ReadAllBytes(kit.PathOf("003.kelto")));
        var settings = new SaveFile(PCSaveManager.SettingsFile);
        // The settings are read again from disk. The fallback of -1 tells a stored zero from a
        // missing key, so slot 2's play time and ending must really be written as 0, while slot 3
        // keeps its 59 seconds and its ending 3.
        Assert.Equal((0f, 0, 59f, 3), (settings.Load("save2Playtime", -1f), settings.Load("save2Ending", -1), settings.Load("save3Playtime", -1f), settings.Load("save3Ending", -1)));
        Assert.Equal(TitlePanel.SaveFiles, m.ShownPanel);
        // After the deletion the slot panel returns with the focus on its first card, not on the
        // card that was emptied.
        Assert.Same(m.firstSavefileButton, kit.Selected);
        Assert.Equal("New game", m.save2AreaText!.Value);
        Assert.Equal("Incinerator", m.save3AreaText!.Value);
    }

    /// <summary>
    /// The rows cover a path that climbs out of the folder, the settings file itself, a name that
    /// is not a slot and an empty name. All must be refused by both the delete question and the
    /// slot choice.
    /// </summary>
    [Theory]
    [InlineData("../playerconfiguration.kelto")]
    [InlineData("playerconfiguration.kelto")]
    [InlineData("save_1.kelto")]
    [InlineData("")]
    public void OnlyTheThreeSlotFilesCanBeChosenOrDeleted(string path)
    {
        using var kit = TitleKit.ThreeSlots();
        var m = kit.Menu;
        m.StartGame();
        // The current path is remembered so that a refused choice can be shown to leave it
        // unchanged.
        string chosen = kit.Game.saveFilePath;
        m.OpenAreYouSurePanel(path);
        Assert.Equal(TitlePanel.SaveFiles, m.ShownPanel);
        m.SelectSaveFile(path);
        // Three frames give a wrongly accepted choice the chance to change the scene before the
        // check.
        kit.Host.Step(3);
        Assert.Equal(SceneBuildIndex.TitleMenu, kit.Host.ActiveIndex());
        Assert.Equal(chosen, kit.Game.saveFilePath);
        Assert.True(File.Exists(kit.PathOf(PCSaveManager.SettingsFile)));
    }

    // ---- choosing a slot -------------------------------------------------------------------------

    public enum Outcome { Normal, Corrupt, Chooser }

    [Theory]
    [InlineData(0, "", 1, Outcome.Normal)]          // nothing unlocked: an empty slot starts at once
    [InlineData(1, "", 3, Outcome.Chooser)]         // slot 2 saw the first ending: empty slot 3 offers the modes
    [InlineData(1, "", 2, Outcome.Normal)]          // ... and slot 2 itself simply continues
    [InlineData(2, "", 1, Outcome.Chooser)]
    [InlineData(0, "_BALANCED", 1, Outcome.Chooser)]
    [InlineData(0, "_SYMPTOM", 3, Outcome.Chooser)]
    [InlineData(0, "_MISCHIEF", 1, Outcome.Normal)] // another achievement unlocks nothing
    [InlineData(0, "", 3, Outcome.Corrupt)]         // slot 3 holds a corrupt game (playtime above 0)
    public void ChoosingASlotStartsContinuesOrOffersTheModes(int slot2Ending, string achievement, int chosen, Outcome expected)
    {
        using var kit = new TitleKit();
        var g = kit.Game;
        (g.save2Playtime, g.save2Ending) = (100f, slot2Ending);
        // A play time above 0 is what makes slot 3 count as played. In the chooser rows it stays
        // empty, since only an empty slot offers the modes.
        if (chosen == 3 && expected != Outcome.Chooser) (g.save3Playtime, g.save3Ending) = (50f, SaveEnding.CorruptMode);
        for (int i = 0; i < g.achievements.Length; i++)
            if (g.achievements[i].name == achievement) g.achievements[i].completed = true;
        var m = kit.Menu;
        m.StartGame();
        // Presets the opposite of the expected result. For Normal it starts as true and must
        // become false; for Corrupt it starts as false and must become true.
        g.corruptMode = expected == Outcome.Normal; // the choice must set it either way

        // The chosen number counts from 1 and the array from 0, so slot 3 reads index 2.
        m.SelectSaveFile(GameManager.SlotFileNames[chosen - 1]);
        kit.Host.Step(2);

        // The path is stored even when the chooser opens, as the mode picked there still has to
        // know its slot.
        Assert.Equal(GameManager.SlotFileNames[chosen - 1], g.saveFilePath);
        if (expected == Outcome.Chooser)
        {
            Assert.Equal(TitlePanel.GameMode, m.ShownPanel);
            Assert.Same(m.normalModeButton, kit.Selected);
            return;
        }
        Assert.Equal(SceneBuildIndex.GameLoader, kit.Host.ActiveIndex());
        Assert.Equal(expected == Outcome.Corrupt, g.corruptMode);
        // gameLoaded is expected for an empty slot too. On a new game the intro clears it later.
        Assert.True(g.gameLoaded);
    }

    [Fact]
    public void ANewGameFromTheKeyboardGoesThroughTheLoaderAndIntroToJ1WritingNoSlot()
    {
        using var kit = new TitleKit();
        kit.Tap(Keys.Enter); // Play
        kit.Tap(Keys.Enter); // slot 1, empty; no mode chooser yet
        // The three waits must succeed in this order, each starting where the one before ended, so
        // a scene that is skipped fails its own line.
        Assert.True(kit.Host.RunUntilScene(SceneBuildIndex.GameLoader, 1f));
        Assert.True(kit.Host.RunUntilScene(SceneBuildIndex.Intro, 4f));
        Assert.True(kit.Host.RunUntilScene(SceneBuildIndex.FirstSavePoint, 40f));
        kit.Host.Step(5);

        var hero = PlayerScript.instance!;
        Assert.Equal("2-10", hero.startPoint);
        // Awake since the intro, he stands on the arrival point (his body settles on the floor).
        var arrivalPoint = kit.Host.Engine.Find("Arrival from the intro")!.Transform.Position2D;
        // X must match to three decimals, but Y only to one, because settling on the floor moves
        // him slightly.
        Assert.Equal(arrivalPoint.X, hero.Transform.Position2D.X, 3);
        Assert.Equal(arrivalPoint.Y, hero.Transform.Position2D.Y, 1);
        // A new game's hero and HUD come on with the intro's own sequence (the station does it only
        // after a load of a game whose intro has played); once that sequence is in, the HUD shows.
        if (Kelto.Engine.Level.TemplateLibrary.Of(kit.Host.Engine).Contains("IntroSequence"))
            Assert.True(CameraBehavior.instance!.hudCanvas!.ActiveSelf);
        var g = kit.Game;
        // The intro clears the load once it gives the sword, so j1's station does not take the hero off his arrival point.
        Assert.Equal(("001.kelto", false, false, true), (g.saveFilePath, g.corruptMode, g.gameLoaded, g.introPlayed));
        Assert.False(g.canWallJump || g.canDoubleJump || g.canBomb); // the route gives these later (the dash he has from the start)
        // The menu controls must be off once play has begun, or menu input would stay live beside
        // the hero's.
        Assert.False(g.uiControlsEnabled);
        // Starting a game writes no slot file, so leaving before the first save keeps slot 1
        // empty.
        Assert.False(File.Exists(kit.PathOf("001.kelto")));
    }

    [Fact]
    public void QuittingAGameComesBackToTheMainPanelWithTheMenusInControl()
    {
        using var kit = TitleKit.ThreeSlots();
        kit.Menu.StartGame();
        kit.Menu.SelectSaveFile("002.kelto");
        Assert.True(kit.Host.RunUntilScene(SceneBuildIndex.FirstSavePoint, 5f)); // slot 2 continues at its station
        Assert.False(kit.Game.uiControlsEnabled);

        // Only the return scene is loaded here; it has to lead on to the title by itself.
        kit.Host.Engine.Scenes.LoadSceneNow(SceneBuildIndex.ReturnToMenu);
        Assert.True(kit.Host.RunUntilScene(SceneBuildIndex.TitleMenu, 1f));
        // The same four frames as in the kit's constructor: the first frame and the selection
        // routine must run before a button has the focus.
        kit.Host.Step(4);
        // The menu is looked up again because the title scene was loaded anew, and the object from
        // before the game belongs to the old scene.
        var m = kit.Menu;
        Assert.Equal(TitlePanel.Main, m.ShownPanel);
        Assert.Same(m.playGameButton, kit.Selected);
        Assert.True(kit.Game.uiControlsEnabled);
        Assert.False(kit.Game.gameLoaded);
        // Coming back to the title must not add a second GameManager, and the game's
        // DialogueManager must be gone.
        Assert.Single(kit.Host.Live<GameManager>());
        Assert.Null(DialogueManager.instance);
        // Shows that the keys really work again, beyond the flag checked above.
        kit.Tap(Keys.Enter);
        Assert.Equal(TitlePanel.SaveFiles, m.ShownPanel);
    }

    // ---- panels, back button, mouse ---------------------------------------------------------------

    [Fact]
    public void TheBackKeyClosesTheOpenPanelAndDoesNothingOnTheMainPanel()
    {
        using var kit = TitleKit.ThreeSlots();
        var m = kit.Menu;
        Assert.Same(m.playGameButton, kit.Selected);
        kit.Tap(Keys.Escape);
        Assert.Equal(TitlePanel.Main, m.ShownPanel);

        m.StartGame();
        m.OpenAreYouSurePanel("003.kelto");
        // Escape on the delete question counts as "No": the slot panel returns and slot 3's file
        // is still there.
        kit.Tap(Keys.Escape);
        Assert.Equal(TitlePanel.SaveFiles, m.ShownPanel);
        Assert.Same(m.firstSavefileButton, kit.Selected);
        Assert.True(File.Exists(kit.PathOf("003.kelto")));

        // The mode chooser lies above the slots and the slots above the main panel, so two presses
        // are needed, each closing one level.
        m.OpenGameModePanel();
        kit.Tap(Keys.Escape);
        Assert.Equal(TitlePanel.SaveFiles, m.ShownPanel);
        kit.Tap(Keys.Escape);
        Assert.Equal(TitlePanel.Main, m.ShownPanel);
        Assert.Same(m.playGameButton, kit.Selected);

        m.OpenSettings();
        m.OpenAchievements();
        kit.Tap(Keys.Escape);
        Assert.Equal(TitlePanel.Settings, m.ShownPanel);
        // Closing a nested panel puts the focus on the button that opens it, so the player goes on
        // from the same place: Achievements first, then Settings.
        Assert.Same(m.achievementsButton, kit.Selected);
        kit.Tap(Keys.Escape);
        Assert.Equal((TitlePanel.Main, m.settingsButton), (m.ShownPanel, kit.Selected));
    }

    [Fact]
    public void TheMouseChoosesButtons()
    {
        using var kit = TitleKit.ThreeSlots();
        var m = kit.Menu;
        kit.Click(m.playGameButton!);
        Assert.Equal(TitlePanel.SaveFiles, m.ShownPanel);
        // The card itself is the button; it is found as the parent of its area text.
        kit.Click(m.save3AreaText!.GameObject.Transform.Parent!.GameObject);
        kit.Host.Step();
        // Slot 3 holds a corrupt game, so one click continues it in corrupt mode without any
        // question.
        Assert.Equal((SceneBuildIndex.GameLoader, true), (kit.Host.ActiveIndex(), kit.Game.corruptMode));
    }

    // ---- cursor and background -------------------------------------------------------------------

    [Fact]
    public void TheFirstCursorMoveAfterOpeningTheSlotsIsSilentAndTheNextPlaysTheSound()
    {
        using var kit = TitleKit.ThreeSlots();
        var m = kit.Menu;
        m.StartGame();
        kit.Host.Step(3);
        kit.ClearSounds();
        // Three idle frames after the clearing must stay silent, which shows that the cursor does
        // not sound while resting.
        kit.Host.Step(3);
        Assert.DoesNotContain(MainMenuManager.CursorSound, kit.OneShots);
        kit.Tap(Keys.Down);
        // Exactly one sound for one key press; a second one would fail as well.
        Assert.Single(kit.OneShots, MainMenuManager.CursorSound);

        var slot2 = m.save2AreaText!.GameObject.Transform.Parent!.GameObject;
        // The cursor glides to its target, so it gets 60 frames to arrive and is then allowed to
        // be half a unit off.
        kit.Host.Step(60);
        var cursor = m.selectedIndicator!;
        Assert.InRange(Vector2.Distance(new Vector2(cursor.Transform.Position.X, cursor.Transform.Position.Y), new Vector2(slot2.Transform.Position.X, slot2.Transform.Position.Y)), 0f, 0.5f);
        // The cursor frames the card: as tall as the card and a little more, not a bar through its middle.
        float cardHeight = slot2.GetComponent<Kelto.Engine.UI.RectTransform>()!.Rect.Size.Y;
        Assert.Equal(cardHeight + MainMenuManager.CursorFramePadding, cursor.Rect.Size.Y, 1);
    }

    [Fact]
    public void TheHighlightIsAlwaysTheButtonTheKeysMoveFrom()
    {
        using var kit = TitleKit.ThreeSlots();
        var m = kit.Menu;
        var ui = Kelto.Engine.UI.UiModule.Of(kit.Host.Engine);
        Vector2 ScreenPoint(GameObject button)
        {
            // Screen bounds count Y from the bottom and the mouse counts it from the top, so Y is
            // flipped: on a screen 1080 high, a centre at 100 becomes a mouse Y of 980.
            var c = button.GetComponent<Kelto.Engine.UI.RectTransform>()!.ScreenBounds().Center;
            return new Vector2(c.X, ui.ScreenSize.Y - c.Y);
        }
        // CursorAt and At read the positions on every call, so each check sees the cursor where it
        // is at that moment.
        Vector2 CursorAt() => new(m.selectedIndicator!.Transform.Position.X, m.selectedIndicator.Transform.Position.Y);
        Vector2 At(GameObject button) => new(button.Transform.Position.X, button.Transform.Position.Y);
        var quit = m.mainMenuPanel!.Transform.Find("Quit button")!.GameObject;

        // The credits close with the pointer resting where Play is: the keys' choice (Credits) keeps the highlight.
        m.OpenCredits();
        kit.Host.Step(2);
        // The pointer moves to Play while the credits are open, so it is already at rest there
        // when they close.
        kit.Host.Devices.MoveMouse(ScreenPoint(m.playGameButton!));
        kit.Host.Step(2);
        m.CloseCredits();
        kit.Host.Step(60);
        Assert.Same(m.creditsButton, kit.Selected);
        Assert.InRange(Vector2.Distance(CursorAt(), At(m.creditsButton!)), 0f, 0.5f);
        // Down from Credits must reach Quit. Had the focus silently followed the pointer to Play,
        // the key would have led elsewhere.
        kit.Tap(Keys.Down);
        kit.Host.Step(60);
        Assert.Same(quit, kit.Selected);
        Assert.InRange(Vector2.Distance(CursorAt(), At(quit)), 0f, 0.5f);

        // Moving the pointer onto a button gives it the focus, and the keys go on from there.
        kit.Host.Devices.MoveMouse(ScreenPoint(m.settingsButton!) + new Vector2(3f, 0f));
        kit.Host.Step(2);
        // The pointer was already resting on Play, so it went to Settings first; setting the same
        // position again would have been no movement at all.
        kit.Host.Devices.MoveMouse(ScreenPoint(m.playGameButton!));
        kit.Host.Step(2);
        Assert.Same(m.playGameButton, kit.Selected);
        kit.Tap(Keys.Down);
        Assert.Same(m.settingsButton, kit.Selected);
    }

    [Fact]
    public void HighlightingASlotTweensTheBackgroundToItsAreaAndRecoloursLiveParticlesAtOnce()
    {
        using var kit = TitleKit.ThreeSlots();
        var g = kit.Game;
        g.save2Area = 7;
        var m = kit.Menu;
        // Lets the emitters run first, as the recolouring can only be tested on particles that
        // already exist.
        kit.Host.Step(120); // some particles are alive
        m.StartGame();
        kit.Tap(Keys.Down);

        var live = new Particle[256];
        int n = m.particle1!.GetParticles(live);
        // Guards the next line, since Assert.All passes on an empty list.
        Assert.True(n > 0);
        Assert.All(live.Take(n), p => Assert.Equal(m.areas[7].particle1, p.StartColor));
        // Only the few frames of the key tap have passed, so the background must still be on its
        // way while the particles have already changed.
        Assert.NotEqual(m.areas[7].background, m.mainCamera!.BackgroundColor);
        kit.Host.RunSeconds(1.05f);
        // The colours are compared exactly, so the tween has to land on the target and not merely
        // close to it.
        Assert.Equal(m.areas[7].background, m.mainCamera.BackgroundColor);
        Assert.Equal(m.areas[7].particle1, m.ringsMaterial.Color);

        g.save2Area = 99; // from an edited settings file: the title's palette, no crash
        m.ChangeBackgroundColor(2);
        kit.Host.RunSeconds(1.05f);
        // Area 99 lies outside the palette, so the background falls back to entry 0. The card's
        // text does likewise and shows "Sewers".
        Assert.Equal(m.areas[0].background, m.mainCamera.BackgroundColor);
        m.UpdateSaveFilesUI();
        Assert.Equal("Sewers", m.save2AreaText!.Value);
    }

    // ---- after the first ending --------------------------------------------------------------------

    [Theory]
    [InlineData(SaveEnding.VirusBeaten, true)]
    [InlineData(SaveEnding.TripleFightWon, false)]
    public void TheTitleGlitchesOnlyOnceASlotHasBeatenTheVirus(int ending, bool glitches)
    {
        using var kit = new TitleKit(("playerconfiguration.kelto", PCSaveManager.SettingsFile));
        // The summary is read when the game state starts; set the ending there and reopen the title.
        kit.Game.save2Ending = ending;
        // Reloads the title so that its start sees the ending just set; the title opened by the
        // kit had already started without it.
        kit.Host.Engine.Scenes.LoadSceneNow(SceneBuildIndex.TitleMenu);
        kit.Host.Step(2);
        var logo = kit.Host.Engine.Find("Title logo")!.GetComponent<Kelto.Engine.Animation.Animator>()!;
        // Runs at most 360 frames and reports whether a state beginning with "Glitch" was seen. In
        // the row without glitches the whole span has to pass with none.
        bool seen = kit.Host.RunUntil(() => logo.CurrentStateName!.StartsWith("Glitch", StringComparison.Ordinal), 60 * 6);
        Assert.Equal(glitches, seen);
        // The logo, the particles and the sound must agree, so the effect comes as a whole or not
        // at all.
        Assert.Equal(glitches, kit.Menu.virusParticles!.IsPlaying);
        Assert.Equal(glitches, kit.OneShots.Contains("event:/UI/Glitched menu"));
    }

    [Theory]
    [InlineData(true, TitlePanel.Credits)]
    [InlineData(false, TitlePanel.FakeCredits)]
    public void AfterAnEndingTheTitleOpensOnTheCredits(bool creditsMusic, TitlePanel opened)
    {
        using var kit = TitleKit.ThreeSlots();
        (kit.Game.showCredits, kit.Game.playCreditsMusic) = (true, creditsMusic);
        kit.Host.Engine.Scenes.LoadSceneNow(SceneBuildIndex.TitleMenu);
        kit.Host.Step(4);
        var m = kit.Menu;
        Assert.Equal(opened, m.ShownPanel);
        // The flag is used up on opening, so the next visit to the title starts on the main panel
        // again.
        Assert.False(kit.Game.showCredits);
        if (creditsMusic)
        {
            // The full credits wait for the player: the back key leaves them and puts the focus on
            // the Credits button.
            kit.Tap(Keys.Escape);
            Assert.Equal((TitlePanel.Main, m.creditsButton), (m.ShownPanel, kit.Selected));
        }
        else
        {
            // The short credits give way to the slots, which then take the controls.
            kit.Host.RunSeconds(MainMenuManager.FakeCreditsShownSeconds + 2f * MainMenuManager.FakeCreditsStepSeconds + 0.2f);
            // The wait covered the time the short credits are shown, two steps and 0.2 seconds to
            // spare. The slot panel must then have both the focus and the controls.
            Assert.Equal((TitlePanel.SaveFiles, m.firstSavefileButton), (m.ShownPanel, kit.Selected));
            Assert.True(kit.Game.uiControlsEnabled);
        }
    }

    [Fact]
    public void HoldingBothPanelKeysAfterADoublePressForFourSecondsSwitchesTheBackerCostume()
    {
        using var kit = TitleKit.ThreeSlots();
        var costume = kit.Menu.backerSkin!;
        // Both the stored flag and the visible costume must start off, or the switch below would
        // prove nothing.
        Assert.False(kit.Game.backerSkin || costume.ActiveSelf);
        var d = kit.Host.Devices;
        // The first press of both keys is a short tap of three frames. Only the second press,
        // after the release, is held and counts towards the four seconds.
        d.KeyDown(Keys.Q); d.KeyDown(Keys.E);
        kit.Host.Step(3);
        d.KeyUp(Keys.Q); d.KeyUp(Keys.E);
        kit.Host.Step(3);
        d.KeyDown(Keys.Q); d.KeyDown(Keys.E);
        kit.Host.RunSeconds(3.8f);
        // At 3.8 seconds nothing may have changed. The next 0.4 seconds bring the hold to 4.2,
        // past the limit of four.
        Assert.False(kit.Game.backerSkin);
        kit.Host.RunSeconds(0.4f);
        Assert.True(kit.Game.backerSkin && costume.ActiveSelf);
        Assert.Contains(MainMenuManager.SuccessSound, kit.OneShots);
    }

    // ---- links out -------------------------------------------------------------------------------------

    [Theory]
    [InlineData("https://example.org/feedback", true)]
    [InlineData("http://example.org", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("--new-window https://example.org", false)]
    [InlineData("", false)]
    public void OnlyWebLinksAreOpened(string link, bool opened) => Assert.Equal(opened, MainMenuManager.IsWebLink(link));
}
