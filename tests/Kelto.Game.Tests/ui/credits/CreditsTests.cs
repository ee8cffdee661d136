/*
 * Plays the title menu's credits roll, the fake credits and the achievement list through TitleKit,
 * with simulated time, keys and mouse wheel. Each test opens its panel through the menu, as a
 * player would, then runs the host for a set time and checks section, opacity, scroll position or
 * shown panel. The credits tests depend on a fixed timetable, so their times are measured from the
 * moment the roll opens. The achievement tests share a helper that goes through the settings
 * first, which decides where cancel leads back to.
 */
using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Tweens;
using Kelto.Engine.UI;
using Kelto.UI;
using Microsoft.Xna.Framework.Input;

namespace Kelto.Game.Tests.UI;

public class CreditsTests
{
    static Credits OpenCredits(TitleKit kit)
    {
        kit.Menu.OpenCredits();
        return kit.Menu.creditsPanel!.GetComponent<Credits>()!;
    }

    /// <summary>
    /// Takes the colour's alpha byte of the section's first title, so 0 and 1 come out exact and
    /// can be compared for equality, while values in between move in steps of 1/255.
    /// </summary>
    static float Alpha(Credits c, int section) => c.creditSection[section].titles[0].Color.A / 255f;

    /// <summary>Runs until the given number of seconds since the roll opened.</summary>
    static void RunTo(TitleKit kit, ref float now, float t)
    {
        // Runs only the time still missing, so the tests can state absolute times: from 0.9 to 2
        // it runs 1.1 s. Times must therefore rise from call to call, with the caller keeping now.
        kit.Host.RunSeconds(t - now);
        now = t;
    }

    /// <summary>
    /// The timetable of a section: one second of nothing, two of fading in, two shown, one fading
    /// out, and the next section at about 7 s. The second section repeats it, so it stands in full
    /// at 7 + 3 = 10 s, checked at 10.3.
    /// </summary>
    [Fact]
    public void SectionsFadeInShowFadeOutAndTheNextComesTwoSecondsLater()
    {
        using var kit = TitleKit.ThreeSlots();
        var c = OpenCredits(kit);
        Assert.Equal(5, c.creditSection.Length);
        Assert.All(c.creditSection, s => Assert.True(s.titles[0].Transform.IsChildOf(c.Transform)));
        float now = 0f;
        RunTo(kit, ref now, 0.9f);
        Assert.Equal((0, 0f), (c.currentSection, Alpha(c, 0)));
        RunTo(kit, ref now, 2f);
        Assert.InRange(Alpha(c, 0), 0.4f, 0.6f); // linear, from 1 s to 3 s
        Assert.False(c.canChangeSection);
        RunTo(kit, ref now, 3.1f);
        // Submit is accepted only once the section is fully visible, so the flag has to turn true
        // together with the finished fade.
        Assert.Equal((1f, true), (Alpha(c, 0), c.canChangeSection));
        Assert.Equal(0f, Alpha(c, 1));
        RunTo(kit, ref now, 5.6f); // shown for 2 s, then a 1 s fade
        Assert.InRange(Alpha(c, 0), 0.3f, 0.7f);
        Assert.False(c.canChangeSection);
        RunTo(kit, ref now, 6.9f);
        Assert.Equal((0, 0f), (c.currentSection, Alpha(c, 0)));
        RunTo(kit, ref now, 7.2f);
        Assert.Equal(1, c.currentSection);
        RunTo(kit, ref now, 10.3f);
        Assert.Equal((1f, true), (Alpha(c, 1), c.canChangeSection));
    }

    [Fact]
    public void SubmitSkipsAShownSectionAndTheRollEndsInAListThatScrollsToItsEnd()
    {
        using var kit = TitleKit.ThreeSlots();
        var c = OpenCredits(kit);
        // Stops before the last section, which behaves differently. Each pass needs the flag
        // first, as Enter has an effect only while it is set.
        for (int s = 0; s < c.creditSection.Length - 1; s++)
        {
            Assert.True(kit.Host.RunUntil(() => c.canChangeSection, 60 * 4));
            Assert.Equal(s, c.currentSection);
            kit.Tap(Keys.Enter);
            // The flag falls with the first press, so a second one cannot skip again while the
            // section fades away.
            Assert.False(c.canChangeSection);
            Assert.True(kit.Host.RunUntil(() => c.currentSection == s + 1, 60 * 3));
        }
        // The last section never waits for submit: after its time it fades and the list scrolls.
        Assert.True(kit.Host.RunUntil(() => c.canScrollLastSection, 60 * 8));
        Assert.False(c.canChangeSection);
        Assert.Equal(TitlePanel.Credits, kit.Menu.ShownPanel);
        kit.Host.RunSeconds(8f);
        float y = c.scrollableSection!.AnchoredPosition.Y;
        Assert.True(y > 0f, "the list moves up the screen");

        // Holding up scrolls back by hand at 120 units per second; letting go resumes the automatic scroll.
        kit.Host.Devices.KeyDown(Keys.Up);
        kit.Host.RunSeconds(1f);
        kit.Host.Devices.KeyUp(Keys.Up);
        // One second at 120 units is expected, with room for a few steps lost around the key
        // press. The position is subtracted from the earlier one because scrolling back lowers it.
        Assert.InRange(y - c.scrollableSection.AnchoredPosition.Y, 100f, 125f);
        float held = c.scrollableSection.AnchoredPosition.Y;
        kit.Host.RunSeconds(1f);
        Assert.True(c.scrollableSection.AnchoredPosition.Y > held);

        // Two minutes are ample for the rest of the list, and the exact match with clampY shows
        // that the scroll stops there and does not overshoot.
        kit.Host.RunSeconds(120f);
        Assert.Equal(c.clampY, c.scrollableSection.AnchoredPosition.Y);
    }

    [Fact]
    public void CancelDuringTheFirstFadeReturnsToTheTitleAndLeavesOtherTweensRunning()
    {
        using var kit = TitleKit.ThreeSlots();
        var c = OpenCredits(kit);
        float other = 0f;
        // An unrelated linear tween of three seconds serves as a witness: it reads about 0.5 when
        // the roll is cancelled at 1.5 s, and must go on rising afterwards. Stopping every tween
        // on cancel would freeze it.
        TweenSystem.Of(kit.Host.Engine).Float(0f, 1f, 3f, v => other = v).WithEase(Ease.Linear);
        kit.Host.RunSeconds(1.5f);
        kit.Tap(Keys.Escape);
        Assert.Equal((TitlePanel.Main, kit.Menu.creditsButton), (kit.Menu.ShownPanel, kit.Selected));
        Assert.Equal(kit.Menu.titleScreenMusic, SoundManager.instance!.currentBackgroundMusicPath);
        float then = other;
        Assert.InRange(then, 0.4f, 0.7f);
        kit.Host.RunSeconds(0.5f);
        Assert.True(other > then, "a tween of something else keeps running");

        // Opening again starts from the first section, invisible.
        OpenCredits(kit);
        // Checked without a step in between, so opening itself has to reset section, opacity and
        // scroll position.
        Assert.Equal((0, 0f, 0f), (c.currentSection, Alpha(c, 0), c.scrollableSection!.AnchoredPosition.Y));
        // After 3.1 s the first section is full again, as on a first opening, which shows that no
        // tween left from the cancelled roll disturbs the timetable.
        kit.Host.RunSeconds(3.1f);
        Assert.Equal(0, c.currentSection);
        Assert.Equal(1f, Alpha(c, 0));
    }

    [Fact]
    public void TheBackButtonClosesTheRollOfTheTitlesOwnCredits()
    {
        using var kit = TitleKit.ThreeSlots();
        var c = OpenCredits(kit);
        kit.Host.RunSeconds(1f);
        var back = c.GameObject.GetComponentsInChildren<Button>(includeInactive: true).Single(b => b.GameObject.Name == "Back button");
        // Clicks the button directly, without event data and without going through pointer input,
        // so only its handler is tested.
        back.OnPointerClick(null!);
        kit.Host.Step(2);
        Assert.Equal(TitlePanel.Main, kit.Menu.ShownPanel);
        Assert.Equal(0f, Alpha(c, 0));
    }

    [Fact]
    public void TheFakeCreditsGlitchThenHandBackToTheSlots()
    {
        using var kit = TitleKit.ThreeSlots();
        // Empties the recorded sounds, so that the glitch sound found below must come from opening
        // the fake credits.
        kit.ClearSounds();
        kit.Menu.OpenFakeCredits();
        var fake = kit.Menu.fakeCreditsPanel!.GetComponent<FakeCredits>()!;
        kit.Host.Step();
        Assert.Contains(fake.glitchSound, kit.OneShots);
        // Stops at about 5.3 s, just before the glitch ends; the 0.4 s further down lead to about
        // 5.7 s, just after it. The two checks thus enclose the moment of the change.
        kit.Host.RunSeconds(5.5f - 0.2f);   // the glitch plays five and a half seconds
        Assert.Equal(TitlePanel.FakeCredits, kit.Menu.ShownPanel);
        Assert.False(kit.Menu.saveFilesPanel!.ActiveSelf);
        kit.Host.RunSeconds(0.4f);
        Assert.True(kit.Menu.saveFilesPanel.ActiveSelf); // the slots come back under the fading panel
        Assert.True(fake.panelBackground!.Color.A < 255);
        kit.Host.RunSeconds(3.2f);
        Assert.Equal(0, fake.fakeBackground!.Color.A);
        Assert.Equal(TitlePanel.SaveFiles, kit.Menu.ShownPanel);
    }
}

public class AchievementListTests
{
    /// <summary>
    /// Goes through the settings because the achievements are opened from there, and steps the host
    /// before the panel's component is handed out.
    /// </summary>
    static AchievementPanel Open(TitleKit kit)
    {
        kit.Menu.OpenSettings();
        kit.Menu.OpenAchievements();
        kit.Host.Step(2);
        return kit.Menu.achievementsPanel!.GetComponent<AchievementPanel>()!;
    }

    [Fact]
    public void EveryAchievementIsListedInThePlayersLanguageAndTheUnlockedOnesShowIt()
    {
        using var kit = TitleKit.ThreeSlots();
        // Sets the flag on every achievement, not just on the one to unlock, so the outcome does
        // not depend on what was completed before.
        for (int i = 0; i < kit.Game.achievements.Length; i++) kit.Game.achievements[i].completed = kit.Game.achievements[i].name == "_SYMPTOM";
        var list = Open(kit);
        var lines = list.GameObject.GetComponentsInChildren<Achievement>();
        Assert.Equal(45, lines.Count());
        // Compares in sequence, so the order of the rows matters as well as their presence.
        Assert.Equal(GameManager.DefaultAchievementIds, lines.Select(l => l.achievementTag));
        foreach (var line in lines)
        {
            var title = line.Transform.Find("Title")!.GameObject.GetComponent<Text>()!.Value;
            Assert.Equal(LocalizationSystem.GetLocalizedValue(line.achievementTag), title);
            bool unlocked = line.achievementTag == "_SYMPTOM";
            Assert.Equal(unlocked, line.completedMarker!.ActiveSelf);
            Assert.Equal(unlocked ? "achievement_foe" : "achievement_locked", line.image!.Sprite!.Name);
        }
    }

    /// <summary>
    /// The lower end fits clampY - 58 but never less than 50: 1000 gives 942, while 100 gives 42
    /// and 0 gives -58, both raised to 50. A short list therefore does not move at all.
    /// </summary>
    [Theory]
    [InlineData(1000f, 942f)]
    [InlineData(100f, 50f)]
    [InlineData(0f, 50f)]
    public void TheListScrollsBetweenFiftyAndItsEnd(float clampY, float bottom)
    {
        using var kit = TitleKit.ThreeSlots();
        var list = Open(kit);
        // Set after opening, so that the row's own value counts when the keys scroll the list.
        list.clampY = clampY;
        kit.Host.Devices.KeyDown(Keys.Down);
        kit.Host.RunSeconds(12f);
        kit.Host.Devices.KeyUp(Keys.Down);
        kit.Host.Step(2);
        Assert.Equal(bottom, list.scrollableSection!.AnchoredPosition.Y);
        kit.Host.Devices.KeyDown(Keys.Up);
        kit.Host.RunSeconds(12f);
        kit.Host.Devices.KeyUp(Keys.Up);
        Assert.Equal(AchievementPanel.TopPosition, list.scrollableSection.AnchoredPosition.Y);
    }

    [Theory]
    [InlineData("English")]
    [InlineData("Deutsch")]
    [InlineData("Español")]
    public void EveryDescriptionFitsItsRowWhole(string language)
    {
        using var kit = TitleKit.ThreeSlots();
        var list = Open(kit);
        kit.Game.language = language;
        // The list was opened before the language changed, so the test writes each description
        // into its row itself before measuring it.
        kit.Game.ChangeLanguageInLocalizationSystem();
        foreach (var line in list.GameObject.GetComponentsInChildren<Achievement>())
        {
            var note = line.Transform.Find("Description")!.GameObject.GetComponent<Text>()!;
            note.Value = LocalizationSystem.GetLocalizedValue(line.achievementTag + "_DESC") ?? "";
            // Half a unit of tolerance absorbs rounding in the text layout, and the message gives
            // the text with both heights so that a translation can be shortened to fit.
            Assert.True(note.PreferredHeight <= note.RectTransform.Rect.Height + 0.5f, line.achievementTag + " in " + language + ": \"" + note.Value + "\" needs " + note.PreferredHeight + " of " + note.RectTransform.Rect.Height);
        }
        // The localisation is static and outlives the kit, so English is put back for the tests
        // that follow.
        kit.Game.language = "English";
        kit.Game.ChangeLanguageInLocalizationSystem();
    }

    [Fact]
    public void TheMouseWheelScrollsTheListARowANotchWithinItsEnds()
    {
        using var kit = TitleKit.ThreeSlots();
        var list = Open(kit);
        var section = list.scrollableSection!;
        kit.Host.Devices.ScrollWheel(-2 * (int)AchievementPanel.WheelNotch); // two notches toward the player: down the list
        kit.Host.Step(2);
        // Moving down the list raises its position, so two notches toward the player add two row
        // heights to the top position.
        Assert.Equal(AchievementPanel.TopPosition + 2 * MainMenuTemplate.AchievementRowHeight, section.AnchoredPosition.Y, 2);
        kit.Host.Devices.ScrollWheel((int)AchievementPanel.WheelNotch);
        kit.Host.Step(2);
        Assert.Equal(AchievementPanel.TopPosition + MainMenuTemplate.AchievementRowHeight, section.AnchoredPosition.Y, 2);
        // The list is one row down, so ten notches up ask for nine rows more than there are; the
        // position has to stop at the top.
        kit.Host.Devices.ScrollWheel(10 * (int)AchievementPanel.WheelNotch);
        kit.Host.Step(2);
        Assert.Equal(AchievementPanel.TopPosition, section.AnchoredPosition.Y, 2);
    }

    [Fact]
    public void CancelReturnsToTheSettingsOnce()
    {
        using var kit = TitleKit.ThreeSlots();
        Open(kit);
        // A single press must close only the achievements. If the settings took the same press
        // too, they would not be the panel shown here.
        kit.Tap(Keys.Escape);
        Assert.Equal((TitlePanel.Settings, kit.Menu.achievementsButton), (kit.Menu.ShownPanel, kit.Selected));
    }
}
