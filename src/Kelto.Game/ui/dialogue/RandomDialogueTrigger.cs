/*
 * Tests each frame whether the hero stands in the box and, on an up or down push, opens one
 * dialogue picked at random. TalkRules does the checks and registers this object with the dialogue
 * box, whose end action leads back to EndDialogueAction.
 */
using Kelto.Engine;
using Kelto.Engine.Animation;
using Kelto.Engine.Input;
using Microsoft.Xna.Framework;

namespace Kelto.UI;

/// <summary>A character that says one of its dialogues, drawn at random, on every talk.</summary>
public sealed class RandomDialogueTrigger : Behaviour, Kelto.Core.IDialogue
{
    public Dialogue[] dialogueGroups = Array.Empty<Dialogue>();
    /// <summary>
    /// A zero size turns the trigger off: HeroInBox then reports nobody in range.
    /// </summary>
    public Vector2 boxSize = new(10f, 2f);
    public Vector2 boxOffset;
    public int playerLayer = 1 << Kelto.Core.ProjectLayers.Player;
    public Animator? interactAnimator;
    public Animator? characterAnimator;
    public NPCNameCanvas? nPCNameCanvas;
    public int saveID;
    public GameObject? additionalEndDialogueAction;

    InputPlayer? player;

    protected override void OnFirstFrame() => player = InputModule.Of(Engine).GetPlayer(0);

    Vector2 Centre => Transform.Position2D + boxOffset;

    protected override void OnUpdate()
    {
        bool inRange = TalkRules.HeroInBox(Engine, Centre, boxSize, playerLayer);
        if (TalkRules.WantsToTalk(player, inRange)) Talk();
        // Runs after Talk, so the press-up hint goes out in the same frame the box opens.
        TalkRules.ShowHints(interactAnimator, characterAnimator, inRange);
    }

    void Talk()
    {
        if (dialogueGroups.Length > 0)
            TalkRules.Open(dialogueGroups[GameRandom.Of(Engine).Range(0, dialogueGroups.Length)], GameObject);
        // Faces the hero to the box's centre, boxOffset included.
        TalkRules.TurnHero(Centre.X);
        nPCNameCanvas?.Enable();
        // A saveID of 0 records nothing.
        TalkRules.Record(saveID);
    }

    public void EndDialogueAction()
    {
        nPCNameCanvas?.Disable();
        TalkRules.RunAdditional(additionalEndDialogueAction);
    }

    protected override void OnDisable() => TalkRules.CloseIfOpen();
}
