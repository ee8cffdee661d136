using System.Collections;
using Kelto.Engine;
using Kelto.Engine.Input;
using KeltoAndroid;

namespace Kelto.World;

/// <summary>The press-up test and the delayed load the train's doors share.</summary>
static class TrainRules
{
    public const float PressUpThreshold = 0.9f;

    /// <summary>The stick pushed up or down far enough, and no jump pressed this frame.</summary>
    public static bool PressedUp(InputPlayer? player)
    {
        float v = MobileInput.GetAxisRaw(player, "Move Vertical");
        return (v >= PressUpThreshold || v <= -PressUpThreshold) && !MobileInput.GetButtonDown(player, "Jump");
    }

    public static IEnumerator LoadAfter(GameEngine engine, float seconds, int scene)
    {
        yield return Wait.Seconds(seconds);
        if (!engine.Scenes.Exists(scene))
        {
            Log.Error("The train cannot go to scene " + scene + ": it is not part of this game.");
            yield break;
        }
        yield return engine.Scenes.LoadSceneAsync(scene);
    }
}
