using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Animation;
using Kelto.Engine.Input;
using Kelto.Engine.Physics;
using Kelto.Player;
using Kelto.UI;
using KeltoAndroid;
using Microsoft.Xna.Framework;

namespace Kelto.World;

/// <summary>
/// A backer's statue in the catacombs. Pushing up (or down) in front of it turns the hero toward
/// it and shows the backer's message and handle in the room's shared panel; "UISubmit" or
/// "UICancel" closes it. Every statue read is marked in the game state, and reading more than 140
/// different ones gives "_GRAVEYARD_SHIFT". The statue's index is the first number in its object's
/// name ("Backer statue 12" is statue 12); a statue whose message the room does not set shows the
/// line of the backer list with its index.
/// </summary>
public sealed class BackerStatue : Behaviour, IDialogue
{
    public string backerName = "";
    public Dialogue dialogue = new();
    public InputPlayer? player;
    public int statueID = -1;
    public Animator? interactAnimator, gameObjectAnimator;
    public bool playerInRange;
    /// <summary>The detection box: its centre is the object's position plus this offset.</summary>
    public Vector2 boxCenter, boxDimensions = new(2f, 3f);
    public int playerLayer = PhysicsLayers.MaskOf(ProjectLayers.Player);
    public BackerMessageUI? backerMessageCanvas;

    /// <summary>How far "Move Vertical" must be pushed, either way, to read the statue.</summary>
    public float pressUpThreshold = DialogueManager.PressUpThreshold;


    protected override void OnFirstFrame()
    {
        player = InputModule.Of(Engine).GetPlayer(0);
        statueID = IdFromName(Name);
        FillFromBackerList();
        backerMessageCanvas ??= BackerMessageUI.For(GameObject);
    }

    protected override void OnUpdate()
    {
        var panel = backerMessageCanvas;
        if (panel == null) return;
        bool pushed = MathF.Abs(MobileInput.GetAxisRaw(player, "Move Vertical")) >= pressUpThreshold;

        // 1. Any statue closes the shared panel.
        if (panel.isOpen && (MobileInput.GetButtonDown(player, "UISubmit") || MobileInput.GetButtonDown(player, "UICancel")))
        {
            EndDialogueAction();
            panel.pushHeldSinceClose = true;
            panel.closedFrame = Time.FrameCount;
        }
        // The close frame still reads the menu controls, so only a later frame can show the push let go.
        if (panel.pushHeldSinceClose && !pushed && Time.FrameCount > panel.closedFrame) panel.pushHeldSinceClose = false;

        // 2. Reading it.
        playerInRange = boxDimensions != Vector2.Zero
            && PhysicsWorld.Of(Engine).OverlapBox(Transform.Position2D + boxCenter, boxDimensions, 0f, playerLayer) != null;
        if (playerInRange && pushed && !panel.isOpen && !panel.pushHeldSinceClose && !MobileInput.GetButtonDown(player, "Jump"))
        {
            TurnHero(Transform.Position.X + boxCenter.X);
            panel.Show(dialogue.sentences.Length > 0 ? dialogue.sentences[0] : "", backerName);
            GameManager.instance?.SwapPlayerAndUIControls(GameManager.UiControlSet);
            if (statueID >= 0) GameManager.instance?.BackerStatuesInteractedWith(statueID);
        }

        // 3. The hints.
        interactAnimator?.SetBool("isOpen", playerInRange && !panel.isOpen);
        gameObjectAnimator?.SetBool("active", playerInRange);
    }

    public void EndDialogueAction()
    {
        backerMessageCanvas?.Hide();
        GameManager.instance?.SwapPlayerAndUIControls(GameManager.PlayerControlSet);
    }

    /// <summary>A statue placed with no message of its own shows its line of the backer list.</summary>
    void FillFromBackerList()
    {
        if (dialogue.sentences.Length > 0 && backerName.Length > 0) return;
        var entry = BackerBook.Of(Engine)[statueID];
        if (entry == null) return;
        if (dialogue.sentences.Length == 0) dialogue.sentences = new[] { entry.Value.Message };
        if (backerName.Length == 0) backerName = entry.Value.Handle;
    }

    /// <summary>
    /// The first run of decimal digits in a name, or -1 (with one warning) when there is none or
    /// it is too large for an index: such a statue still shows its message but marks nothing.
    /// </summary>
    public static int IdFromName(string? name)
    {
        name ??= "";
        int start = 0;
        while (start < name.Length && !char.IsAsciiDigit(name[start])) start++;
        int end = start;
        while (end < name.Length && char.IsAsciiDigit(name[end])) end++;
        if (end > start && int.TryParse(name.AsSpan(start, end - start), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int id)) return id;
        Log.WarningOnce("backer-id:" + name, "The backer statue \"" + name + "\" carries no statue number in its name; reading it marks nothing.");
        return -1;
    }

    /// <summary>Turns the hero toward a point at x: scale +1 when the point lies to its left, -1 to its right.</summary>
    public static void TurnHero(float x)
    {
        var hero = PlayerScript.instance;
        if (hero == null) return;
        float d = x - hero.Transform.Position.X;
        if (d == 0f) return;
        int facing = d < 0f ? 1 : -1;
        // The hero sets its scale from its side every frame, so the side turns too.
        hero.side = facing;
        hero.Transform.LocalScale = new Vector3(facing, 1f, 1f);
    }
}
