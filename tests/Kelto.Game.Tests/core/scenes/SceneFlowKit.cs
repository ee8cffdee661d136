using Kelto.Core;
using Kelto.Engine;

namespace Kelto.Game.Tests.Core;

/// <summary>The game's own rooms, run headless from the title the way the program starts them.</summary>
static class SceneFlowKit
{
    public static HeadlessHost Boot()
    {
        Log.WriteToConsole = false;
        var host = new HeadlessHost();
        GameBoot.Install(host.Engine);
        GameBoot.Start(host.Engine);
        host.Step();
        // The title hands the controls to the menus; choosing a slot hands them back to play.
        // These tests go on into rooms without choosing one, so play gets them here.
        GameManager.instance!.SwapPlayerAndUIControls(GameManager.PlayerControlSet);
        return host;
    }

    public static int ActiveIndex(this HeadlessHost host) => host.Engine.Scenes.ActiveScene.BuildIndex;

    /// <summary>Steps until the given scene is the active one; false when it does not come within the budget.</summary>
    public static bool RunUntilScene(this HeadlessHost host, int index, float maxSeconds = 10f) =>
        host.RunUntil(() => host.ActiveIndex() == index, (int)(maxSeconds * 60f));

    public static List<T> Live<T>(this HeadlessHost host) where T : class => host.Engine.FindObjectsOfType<T>(includeInactive: true);
}
