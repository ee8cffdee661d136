/*
 * Boots the game headless and checks which scene it starts on, both by default and when asked for
 * a scene index that does not exist.
 */
using Kelto.Core;
using Kelto.Engine;

namespace Kelto.Game.Tests.core;

public class GameBootTests
{
    [Fact]
    public void TheGameStartsOnTheTitleScene()
    {
        Log.WriteToConsole = false;
        var host = new HeadlessHost();
        GameBoot.Install(host.Engine);
        GameBoot.Start(host.Engine);
        host.Step(3);
        Assert.Equal(0, host.Engine.Scenes.ActiveScene.BuildIndex);
        Assert.Equal("Title menu", host.Engine.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void AnUnknownStartSceneFallsBackToTheTitleWithAMessage()
    {
        Log.WriteToConsole = false;
        var host = new HeadlessHost();
        GameBoot.Install(host.Engine);
        // Capturing must begin before the start call, or the message naming the rejected index
        // would be missed.
        using var log = Log.Capture();
        GameBoot.Start(host.Engine, 9999);
        Assert.Equal(0, host.Engine.Scenes.ActiveScene.BuildIndex);
        Assert.True(log.Contains("9999"));
    }
}
