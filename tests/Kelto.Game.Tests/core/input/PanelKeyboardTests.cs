using Kelto.Core;
using Kelto.Engine;
using Kelto.Player;
using KeltoAndroid;
using Microsoft.Xna.Framework.Input;

namespace Kelto.Game.Tests.Core;

/// <summary>
/// The pause panel driven by real keys in the hero test room. Escape is both the play key that
/// opens the panel and the menu key that closes it; Space both chooses a menu button and jumps.
/// </summary>
public class PanelKeyboardTests
{
    const int KeyFrames = 6; // a quick tap of a real key lasts about this long

    static HeadlessHost InTestRoom()
    {
        Log.WriteToConsole = false;
        var host = new HeadlessHost();
        GameBoot.Install(host.Engine);
        GameBoot.Start(host.Engine, Kelto.Game.Tests.player.HeroTestRoomTests.TestRoom);
        host.Step(30); // the hero has landed
        return host;
    }

    static void Tap(HeadlessHost host, Keys key)
    {
        host.Devices.KeyDown(key);
        host.Step(KeyFrames);
        host.Devices.KeyUp(key);
        host.Step();
    }

    static bool PauseShown => CameraBehavior.instance!.pauseUI!.ActiveSelf;

    [Fact]
    public void EscapeOpensThePausePanelAndASecondEscapeClosesIt()
    {
        var host = InTestRoom();
        Tap(host, Keys.Escape);
        Assert.True(PauseShown, "the press that opened the panel also closed it");
        Assert.True(GameManager.instance!.uiControlsEnabled);
        host.Step(10);
        Tap(host, Keys.Escape);
        Assert.False(PauseShown);
        Assert.False(GameManager.instance.uiControlsEnabled);
    }

    [Fact]
    public void ChoosingResumeWithSpaceDoesNotMakeTheHeroJump()
    {
        var host = InTestRoom();
        Tap(host, Keys.Escape);
        host.Step(10);
        var hero = PlayerScript.instance!;
        float standing = hero.Transform.Position.Y;
        host.Devices.KeyDown(Keys.Space); // Resume is the chosen button
        float highest = standing;
        for (int i = 0; i < 40; i++)
        {
            if (i == KeyFrames) host.Devices.KeyUp(Keys.Space);
            host.Step();
            highest = Math.Max(highest, hero.Transform.Position.Y);
        }
        Assert.False(PauseShown);
        Assert.InRange(highest - standing, 0f, 0.05f);

        Tap(host, Keys.Space); // in play Space jumps again
        Assert.True(hero.Transform.Position.Y > standing + 0.3f);
    }

    // The panel keys are three separate presses: each pressed in the same frame reaches the rig
    // (touch buttons, which answer even in the frame the controls change hands).
    [Fact]
    public void PanelKeysPressedTogetherEachReachTheRig()
    {
        var host = InTestRoom();
        int next = host.Engine.Time.FrameCount + 1;
        MobileInput.down["Quick Map"] = next;
        MobileInput.down["Exit Game"] = next;
        host.Step();
        var rig = CameraBehavior.instance!;
        Assert.True(rig.mapUI!.ActiveSelf);
        Assert.True(rig.pauseUI!.ActiveSelf);
    }
}
