/*
 * Plays the cutscene scenes in a headless game and checks how CutsceneManager leaves them: by a
 * timed LoadLevel call after the clip's length, or earlier when the skip button has been held for
 * about two seconds in all. Each test gets its host and manager from Cutscene, which loads the
 * scene and runs its first frames. The phone tests set the static Platform.IsPhone and must put it
 * back, or it would carry over into other tests.
 */
using Kelto.Core;
using Kelto.Engine;
using Kelto.Player;
using Kelto.Engine.Video;
using KeltoAndroid;
using Xunit;

namespace Kelto.Game.Tests.Core;

public class CutsceneTests
{
    /// <summary>
    /// Starts a new game, loads the scene and steps five frames so that playback has begun. Single
    /// fails the test if the scene holds no manager or more than one.
    /// </summary>
    static (HeadlessHost Host, CutsceneManager Cutscene) Cutscene(int scene, bool phone = false)
    {
        var host = IntroSequenceTests.NewGame(corrupt: false);
        Platform.IsPhone = phone; // a new engine resets it
        host.Engine.Scenes.LoadSceneNow(scene);
        host.Step(5);
        return (host, host.Live<CutsceneManager>().Single());
    }

    [Fact]
    public void AHeldSkipAddsUpOverPressesWhileATapSkipsNothing()
    {
        var (host, cut) = Cutscene(SceneBuildIndex.VirusEndingCutscene);
        host.PressAction("Jump"); // a tap
        host.Step(3);
        host.HoldAction("Jump");
        // The skip needs about 2 seconds, so 1.5 fills 1.5 / 2 = 0.75 of the button. The second
        // after the release must neither drain the fill nor add to it.
        host.RunSeconds(1.5f);
        host.ReleaseAction("Jump");
        host.RunSeconds(1f);
        Assert.Equal(SceneBuildIndex.VirusEndingCutscene, host.ActiveIndex());
        Assert.InRange(cut.skipButton!.FillAmount, 0.74f, 0.8f); // the fill stays where the hold left it

        host.HoldAction("Jump");
        // Only about half a second of holding is left, so 0.7 is enough if the earlier hold was
        // kept and too short if it was lost.
        Assert.True(host.RunUntilScene(SceneBuildIndex.ReturnToMenu, 0.7f));
        Assert.InRange(cut.timer, 2f, 2.1f);
        // The skip must also cancel the timed call, which would otherwise still be waiting to load
        // the scene a second time.
        Assert.False(cut.IsInvoking(nameof(CutsceneManager.LoadLevel)));
    }

    [Theory]
    [InlineData(SceneBuildIndex.VirusEndingCutscene, SceneBuildIndex.ReturnToMenu)]
    [InlineData(SceneBuildIndex.SentientEndingCutscene, SceneBuildIndex.ReturnToMenu)]
    public void AClipLeftAloneLoadsItsNextSceneAfterItsLengthWithTheHeroPutAway(int scene, int next)
    {
        var (host, cut) = Cutscene(scene);
        var hero = PlayerScript.instance!;
        Assert.True(cut.triggeredVideo && cut.videoPlayer!.IsPlaying);
        Assert.True(hero.disableControls);
        Assert.False(CameraBehavior.instance!.hudCanvas!.ActiveSelf);
        // Stops half a second short of the timer and then allows one second, so the scene may
        // change neither early nor much late.
        host.RunSeconds(cut.loadAfterTimer - 0.5f);
        Assert.Equal(scene, host.ActiveIndex());
        Assert.True(host.RunUntilScene(next, 1f));
    }

    [Fact]
    public void EverySlideOfTheClipsShowsItsSpriteAndATranslatedCaption()
    {
        foreach (int scene in new[] { SceneBuildIndex.VirusEndingCutscene, SceneBuildIndex.ArchivesCutscene, SceneBuildIndex.SentientEndingCutscene })
        {
            var (_, cut) = Cutscene(scene);
            var clip = cut.videoPlayer!.Clip!;
            Assert.All(clip.Slides, s => Assert.NotNull(s.Picture));
            // A caption that still starts with an underscore is a text key that found no
            // translation.
            Assert.All(clip.Slides, s => Assert.False(s.Caption.StartsWith('_'), s.Caption));
            // The timer and the clip's length are set separately and must agree to one decimal, or
            // the scene would change before or after the last slide ends.
            Assert.Equal(cut.loadAfterTimer, clip.Length, 1);
        }
    }

    [Fact]
    public void TheArchivesCutsceneSendsTheHeroBackToTheArchivesArrivalPoint()
    {
        var (host, cut) = Cutscene(SceneBuildIndex.ArchivesCutscene);
        // The start point is already set while the cutscene plays, before the next scene loads.
        Assert.Equal(PointName.ArchivesReturn, PlayerScript.instance!.startPoint);
        Assert.Equal(144, cut.levelToLoad);
    }

    [Fact]
    public void ACutsceneWhoseNextSceneIsMissingGoesToTheTitleInsteadOfHanging()
    {
        var (host, cut) = Cutscene(SceneBuildIndex.VirusEndingCutscene);
        // No scene has this index. The log is captured before LoadLevel so that the message naming
        // the missing scene can be checked.
        cut.levelToLoad = 9999;
        using var log = Log.Capture();
        cut.LoadLevel();
        cut.LoadLevel(); // a second ending asks nothing more
        Assert.True(host.RunUntilScene(SceneBuildIndex.TitleMenu, 1f));
        Assert.True(log.Contains("9999"));
    }

    // ---- on the phone ---------------------------------------------------------------------------

    [Fact]
    public void OnThePhoneTheClipDrawsIntoATextureOfItsOwnSizeAndItsLengthCountsFromPlayback()
    {
        try
        {
            var (host, cut) = Cutscene(SceneBuildIndex.VirusEndingCutscene, phone: true);
            // The texture takes the clip's own 640 by 360, and the fitter keeps that shape: 640 /
            // 360 = 16 / 9.
            Assert.Equal((640, 360), (cut.androidOutput!.Width, cut.androidOutput.Height));
            Assert.Equal(ClipRenderMode.RenderTexture, cut.videoPlayer!.RenderMode);
            Assert.Equal(16f / 9f, cut.videoCanvas!.GetComponent<Kelto.Engine.UI.AspectRatioFitter>()!.AspectRatio, 3);
            Assert.True(cut.triggeredVideo);
            Assert.True(cut.IsInvoking(nameof(CutsceneManager.LoadLevel)));
            Assert.True(host.RunUntilScene(SceneBuildIndex.ReturnToMenu, cut.loadAfterTimer + 0.5f));
        }
        finally { Platform.IsPhone = false; }
    }

    [Fact]
    public void OnThePhoneACutsceneMissingItsImageStillEndsOnItsTimerAndCanBeSkipped()
    {
        try
        {
            // The helper is not used because it steps the host. Here the image has to be taken
            // away after the scene has loaded but before the manager's first frame.
            var host = IntroSequenceTests.NewGame(corrupt: false);
            Platform.IsPhone = true;
            host.Engine.Scenes.LoadSceneNow(SceneBuildIndex.SentientEndingCutscene);
            var cut = host.Live<CutsceneManager>().Single();
            cut.videoCanvas = null; // a scene whose image is missing
            using var log = Log.Capture();
            host.Step(5);
            Assert.True(cut.IsActiveAndEnabled);
            Assert.True(log.Contains("[KeltoVideo]"));
            host.HoldAction("Jump");
            // The hold takes about 2 seconds, so 2.5 leaves some room. Reaching the next scene
            // shows that skipping works without a picture.
            Assert.True(host.RunUntilScene(SceneBuildIndex.ReturnToMenu, 2.5f));
        }
        finally { Platform.IsPhone = false; }
    }
}
