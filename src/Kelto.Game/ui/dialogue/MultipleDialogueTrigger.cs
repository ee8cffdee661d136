using System.Collections;
using Kelto.Engine;
using Kelto.Engine.Animation;
using Kelto.Engine.Input;
using Microsoft.Xna.Framework;

namespace Kelto.UI;

/// <summary>
/// A character that says its dialogues in turn, one per talk, repeating the last one for ever.
/// Its additional end action runs once, after the first talk. The turn is not saved: every load
/// of the room starts again with the first dialogue.
/// </summary>
public sealed class MultipleDialogueTrigger : Behaviour, Kelto.Core.IDialogue
{
    public Dialogue[] dialogueGroups = Array.Empty<Dialogue>();
    public List<bool> playedDialogueGroup = new();
    public Vector2 boxSize = new(10f, 2f);
    public Vector2 boxOffset;
    public int playerLayer = 1 << Kelto.Core.ProjectLayers.Player;
    public Animator? interactAnimator;
    public Animator? characterAnimator;
    public NPCNameCanvas? nPCNameCanvas;
    public int saveID;
    public GameObject? additionalEndDialogueAction;
    public bool playedEndDialogueAction;

    InputPlayer? player;

    protected override void OnFirstFrame()
    {
        player = InputModule.Of(Engine).GetPlayer(0);
        StartRoutine(FillFlags());
    }

    IEnumerator FillFlags()
    {
        yield return Wait.Frame;
        foreach (var _ in dialogueGroups) playedDialogueGroup.Add(false);
    }

    Vector2 Centre => Transform.Position2D + boxOffset;

    protected override void OnUpdate()
    {
        bool inRange = TalkRules.HeroInBox(Engine, Centre, boxSize, playerLayer);
        if (TalkRules.WantsToTalk(player, inRange)) Talk();
        TalkRules.ShowHints(interactAnimator, characterAnimator, inRange);
    }

    void Talk()
    {
        for (int i = 0; i < playedDialogueGroup.Count && i < dialogueGroups.Length; i++)
        {
            if (playedDialogueGroup[i]) continue;
            TalkRules.Open(dialogueGroups[i], GameObject);
            if (i < dialogueGroups.Length - 1) playedDialogueGroup[i] = true;
            break;
        }
        TalkRules.TurnHero(Centre.X);
        nPCNameCanvas?.Enable();
        TalkRules.Record(saveID);
    }

    public void EndDialogueAction()
    {
        nPCNameCanvas?.Disable();
        if (playedEndDialogueAction) return;
        playedEndDialogueAction = true;
        TalkRules.RunAdditional(additionalEndDialogueAction);
    }

    protected override void OnDisable() => TalkRules.CloseIfOpen();
}
