using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Animation;
using Kelto.Engine.Input;
using Kelto.Engine.Physics;
using Kelto.UI;
using KeltoAndroid;
using Microsoft.Xna.Framework;

namespace Kelto.World;

/// <summary>
/// The counting game's board in the room: pushing up in front of it turns the hero toward it and
/// switches the game's panel on (which starts a game); "ClosePanel" switches it off again and
/// hands the controls back. The game itself ignores "UICancel", so the panel closes only here.
/// </summary>
public sealed class NutsNBoltsBoard : Behaviour
{
    public NutsNBolts? game;
    public Animator? interactAnimator, gameObjectAnimator;
    public bool playerInRange;
    /// <summary>The detection box: its centre is the object's position plus this offset.</summary>
    public Vector2 boxCenter, boxDimensions = new(2.5f, 3f);
    public int playerLayer = PhysicsLayers.MaskOf(ProjectLayers.Player);
    public float pressUpThreshold = DialogueManager.PressUpThreshold;

    InputPlayer? player;
    bool pushHeldSinceClose;
    int closedFrame;

    public bool IsOpen => game != null && game.GameObject.ActiveSelf;

    protected override void OnFirstFrame()
    {
        player = InputModule.Of(Engine).GetPlayer(0);
        if (IsOpen) game!.GameObject.SetActive(false);
    }

    protected override void OnUpdate()
    {
        if (game == null) return;
        bool pushed = MathF.Abs(MobileInput.GetAxisRaw(player, "Move Vertical")) >= pressUpThreshold;
        if (IsOpen && MobileInput.GetButtonDown(player, "ClosePanel"))
        {
            Close();
            pushHeldSinceClose = true;
            closedFrame = Time.FrameCount;
        }
        // The close frame still reads the menu controls, so only a later frame can show the push let go.
        if (pushHeldSinceClose && !pushed && Time.FrameCount > closedFrame) pushHeldSinceClose = false;

        playerInRange = boxDimensions != Vector2.Zero
            && PhysicsWorld.Of(Engine).OverlapBox(Transform.Position2D + boxCenter, boxDimensions, 0f, playerLayer) != null;
        if (playerInRange && pushed && !IsOpen && !pushHeldSinceClose && !MobileInput.GetButtonDown(player, "Jump")
            && DialogueManager.instance?.isOpen != true)
            Open();

        interactAnimator?.SetBool("isOpen", playerInRange && !IsOpen);
        gameObjectAnimator?.SetBool("active", playerInRange || IsOpen);
    }

    public void Open()
    {
        if (game == null || IsOpen) return;
        BackerStatue.TurnHero(Transform.Position.X + boxCenter.X);
        game.GameObject.SetActive(true);
    }

    public void Close()
    {
        if (IsOpen) game!.GameObject.SetActive(false);
    }
}
