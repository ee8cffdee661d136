using Kelto.Engine;
using Kelto.Engine.Animation;
using Kelto.Engine.Input;
using Microsoft.Xna.Framework;

namespace Kelto.UI;

/// <summary>
/// A character or object that says one dialogue when the hero stands in its box and pushes up.
/// Talking records that the character was met, turns the hero toward it and fades in its caption.
/// </summary>
public sealed class DialogueTrigger : Behaviour, Kelto.Core.IDialogue
{
    public Dialogue dialogue = new();
    public Animator? interactAnimator;
    public Animator? characterAnimator;
    public bool playerInRange;
    /// <summary>Centre of the detection box in world coordinates; left at zero it is the object's own position.</summary>
    public Vector2 boxCenter;
    public Vector2 boxDimensions = new(3f, 2f);
    public int playerLayer = 1 << Kelto.Core.ProjectLayers.Player;
    /// <summary>Index into the game state's characters met; 0 keeps no record.</summary>
    public int nPCSaveID;
    public NPCNameCanvas? nPCNameCanvas;
    public GameObject? additionalEndDialogueActionObject;

    InputPlayer? player;

    protected override void OnFirstFrame()
    {
        player = InputModule.Of(Engine).GetPlayer(0);
        if (boxCenter == Vector2.Zero) boxCenter = Transform.Position2D;
    }

    protected override void OnUpdate()
    {
        playerInRange = TalkRules.HeroInBox(Engine, boxCenter, boxDimensions, playerLayer);
        if (TalkRules.WantsToTalk(player, playerInRange)) TriggerDialogue();
        TalkRules.ShowHints(interactAnimator, characterAnimator, playerInRange);
    }

    public void TriggerDialogue()
    {
        TalkRules.Open(dialogue, GameObject);
        TalkRules.Record(nPCSaveID);
        TalkRules.TurnHero(boxCenter.X);
        nPCNameCanvas?.Enable();
    }

    public void EndDialogueAction()
    {
        nPCNameCanvas?.Disable();
        TalkRules.RunAdditional(additionalEndDialogueActionObject);
    }

    // Closing the box when the trigger goes keeps the met record: the player did meet the character.
    protected override void OnDisable() => TalkRules.CloseIfOpen();
}
