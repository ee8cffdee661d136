using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Animation;
using Kelto.Engine.Input;
using Kelto.Engine.Physics;
using Kelto.Engine.Tweens;
using Kelto.Engine.UI;
using Kelto.UI;
using KeltoAndroid;
using Microsoft.Xna.Framework;

namespace Kelto.World;

/// <summary>
/// The backer computer: pushing up in front of it turns the hero toward it and opens a panel
/// with every backer's handle, which "UIVertical" scrolls; "UISubmit" or "UICancel" closes it.
/// </summary>
public sealed class BackerComputer : Behaviour, IDialogue
{
    public InputPlayer? player;
    public Animator? interactAnimator, gameObjectAnimator;
    public bool uIOpen;
    public bool playerInRange;
    /// <summary>The detection box: its centre is the object's position plus this offset.</summary>
    public Vector2 boxCenter, boxDimensions = new(2f, 3f);
    public int playerLayer = PhysicsLayers.MaskOf(ProjectLayers.Player);
    public Text[] texts = System.Array.Empty<Text>();
    /// <summary>The list of names, scrolled by its anchored y from 0 (the top) to <see cref="clampY"/>.</summary>
    public RectTransform? namesGroup;
    public Image? panel;
    public float clampY = 1762f;
    /// <summary>Canvas units a second at the stick's full push.</summary>
    public float scrollSpeed = 1.2f;

    public float pressUpThreshold = DialogueManager.PressUpThreshold;
    public float openFadeSeconds = 1f, closeFadeSeconds = 0.5f;

    bool pushHeldSinceClose;

    int closedFrame;

    protected override void OnFirstFrame()
    {
        player = InputModule.Of(Engine).GetPlayer(0);
        Fade(0f, 0f);
        if (namesGroup != null) namesGroup.AnchoredPosition = Vector2.Zero;
    }

    protected override void OnUpdate()
    {
        bool pushed = MathF.Abs(MobileInput.GetAxisRaw(player, "Move Vertical")) >= pressUpThreshold;
        if (uIOpen)
        {
            if (MobileInput.GetButtonDown(player, "UISubmit") || MobileInput.GetButtonDown(player, "UICancel"))
            {
                EndDialogueAction();
                pushHeldSinceClose = true;
            closedFrame = Time.FrameCount;
            }
            else if (namesGroup != null)
            {
                float y = Math.Clamp(namesGroup.AnchoredPosition.Y - MobileInput.GetAxis(player, "UIVertical") * scrollSpeed * Time.DeltaTime, 0f, MathF.Max(0f, clampY));
                namesGroup.AnchoredPosition = new Vector2(0f, y);
            }
        }
        // The close frame still reads the menu controls, so only a later frame can show the push let go.
        if (pushHeldSinceClose && !pushed && Time.FrameCount > closedFrame) pushHeldSinceClose = false;

        playerInRange = boxDimensions != Vector2.Zero
            && PhysicsWorld.Of(Engine).OverlapBox(Transform.Position2D + boxCenter, boxDimensions, 0f, playerLayer) != null;
        if (playerInRange && pushed && !uIOpen && !pushHeldSinceClose && !MobileInput.GetButtonDown(player, "Jump"))
        {
            BackerStatue.TurnHero(Transform.Position.X + boxCenter.X);
            uIOpen = true;
            Fade(1f, openFadeSeconds);
            GameManager.instance?.SwapPlayerAndUIControls(GameManager.UiControlSet);
        }

        interactAnimator?.SetBool("isOpen", playerInRange && !uIOpen);
        gameObjectAnimator?.SetBool("active", playerInRange);
    }

    public void EndDialogueAction()
    {
        uIOpen = false;
        Fade(0f, closeFadeSeconds);
        GameManager.instance?.SwapPlayerAndUIControls(GameManager.PlayerControlSet);
    }

    void Fade(float alpha, float seconds)
    {
        var tweens = TweenSystem.Of(Engine);
        foreach (var t in texts)
        {
            if (t == null) continue;
            tweens.Kill(t);
            t.FadeTo(alpha, seconds);
        }
        if (panel != null)
        {
            tweens.Kill(panel);
            panel.FadeTo(alpha, seconds);
        }
    }
}
