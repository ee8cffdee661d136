using System.Collections;
using Kelto.Engine;
using Kelto.Engine.Physics;
using Kelto.Player;

namespace Kelto.Core;

/// <summary>
/// The archives room's cue for its cutscene: when the dialogue that leads to it ends, the screen is
/// covered and the archives cutscene loads. Coming back from that cutscene (arrival point "5-144"),
/// the hero and HUD that the cutscene put away are brought back.
/// </summary>
public sealed class TheArchivesCutscene : Behaviour, IDialogue
{
    public GameObject? dialogueTrigger;
    public float coverSeconds = 0.4f;

    bool loading;

    protected override void OnFirstFrame()
    {
        var hero = PlayerScript.instance;
        if (hero == null || hero.startPoint != PointName.ArchivesReturn) return;
        hero.EnableVisuals(true);
        if (hero.rb != null) hero.rb.BodyType = BodyKind.Dynamic;
        hero.disableControls = false;
        hero.ResetHorizontalMovementInAnimator();
        CameraBehavior.instance?.ShowUICanvas(true);
    }

    public void EndDialogueAction()
    {
        dialogueTrigger?.SetActive(false);
        if (loading) return; // the cue starts one load, however often the dialogue reports its end
        loading = true;
        StartRoutine(LoadCutscene());
    }

    IEnumerator LoadCutscene()
    {
        CameraBehavior.instance?.TransitionState(true);
        yield return Wait.Seconds(coverSeconds);
        yield return Engine.Scenes.LoadSceneAsync(SceneBuildIndex.ArchivesCutscene);
    }
}
