/*
 * Ties the title logo's animator states to the camera's GlitchEffect. The ending stored for a save
 * decides whether the logo enters a state whose name starts with "Glitch"; while it is in one the
 * effect's three intensities are above zero and RenderImage draws, and afterwards they return to
 * zero and it draws nothing. A second test looks at the displacement map that the effect uses.
 */
using Kelto.Core;
using Kelto.Engine.Animation;
using Kelto.Engine.Drawing;
using Kelto.Game.Tests.UI;

namespace Kelto.Game.Tests.core;

public class TitleGlitchEffectTests
{
    [Theory]
    [InlineData(SaveEnding.VirusBeaten, true)]
    [InlineData(SaveEnding.TripleFightWon, false)]
    public void AfterTheVirusEndingTheTitlesGlitchesBreakThePictureWhileTheyRun(int ending, bool shows)
    {
        using var kit = new TitleKit(("playerconfiguration.kelto", PCSaveManager.SettingsFile));
        // Set before the title scene loads, so that the scene starts with this ending already in
        // place.
        kit.Game.save2Ending = ending;
        kit.Host.Engine.Scenes.LoadSceneNow(SceneBuildIndex.TitleMenu);
        kit.Host.Step(2);
        var glitch = DrawingSystem.Of(kit.Host.Engine).MainCamera!.GetComponent<GlitchEffect>()!;
        Assert.Same(GlitchEffect.DisplacementMap, glitch.displacementMap);
        var logo = kit.Host.Engine.Find("Title logo")!.GetComponent<Animator>()!;
        bool InGlitch() => logo.CurrentStateName!.StartsWith("Glitch", StringComparison.Ordinal);

        // Waits at most 360 frames. When no glitch is expected the whole wait runs, so false means
        // none began in that time.
        bool seen = kit.Host.RunUntil(InGlitch, 60 * 6);
        Assert.Equal(shows, seen);
        if (!shows)
        {
            Assert.Equal(0f, glitch.intensity + glitch.flipIntensity + glitch.colorIntensity);
            return;
        }
        Assert.True(glitch.intensity > 0f && glitch.flipIntensity > 0f && glitch.colorIntensity > 0f);
        var pass = new ImagePass(320, 180);
        glitch.RenderImage(pass);
        Assert.True(pass.Drew, "the picture goes through the glitch while the state runs");

        Assert.True(kit.Host.RunUntil(() => !InGlitch(), 60));
        Assert.Equal(0f, glitch.intensity + glitch.flipIntensity + glitch.colorIntensity);
        // A fresh pass is needed, since the first one has already recorded a draw.
        var rest = new ImagePass(320, 180);
        glitch.RenderImage(rest);
        Assert.False(rest.Drew, "at rest the picture passes untouched");
    }

    [Fact]
    public void TheDisplacementMapSlidesBandsOfRowsBothWays()
    {
        var map = GlitchEffect.DisplacementMap;
        // Red is compared with the middle value 128: bands well below it and well above it must
        // both occur.
        var reds = map.Pixels.Select(p => (int)p.R).ToList();
        Assert.Contains(reds, r => r < 100);
        Assert.Contains(reds, r => r > 156);
        Assert.Contains(reds, r => r == 128);       // some bands stay put
    }
}
