using System.Collections;
using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Animation;
using Kelto.Engine.Input;
using Kelto.Engine.Physics;
using Kelto.Engine.UI;
using KeltoAndroid;
using Microsoft.Xna.Framework;

namespace Kelto.World;

/// <summary>
/// The conductor's talk area: while he can be asked, its hint follows the hero in its box, and a
/// press up opens the destination panel with its first button selected; "UICancel" closes it.
/// It gathers the scene's destination buttons into the panel's list in station order, and its
/// cursor glides to the focused one.
/// </summary>
public sealed class TalkToTrainConductor : Behaviour
{
    public TrainConductor? conductor;
    public Animator? interactAnimator;
    public RectTransform? listArea, cursor;
    public InputPlayer? player;
    public bool playerInRange;
    public int playerLayer = PhysicsLayers.MaskOf(ProjectLayers.Player);
    public Vector2 boxDimensions = new(3f, 3f);

    public const float ButtonSpacing = 22f, CursorSpeed = 10f;
    readonly List<FastTravelButton> buttons = new();
    Vector2 cursorTarget, cursorSize;

    protected override void OnFirstFrame()
    {
        player = InputModule.Of(Engine).GetPlayer(0);
        conductor ??= Engine.FindObjectOfType<TrainConductor>();
        if (listArea == null && conductor?.uIPanel != null) listArea = conductor.uIPanel.Transform.Find("List")?.GameObject.GetComponent<RectTransform>();
        if (cursor == null && conductor?.uIPanel != null) cursor = conductor.uIPanel.Transform.Find("List/Cursor")?.GameObject.GetComponent<RectTransform>();
        foreach (var b in Engine.FindObjectsOfType<FastTravelButton>(includeInactive: true).OrderBy(b => b.fastTravelSaveID))
        {
            b.trainScript = this;
            buttons.Add(b);
            if (listArea == null) continue;
            b.Transform.SetParent(listArea.Transform, keepWorld: false);
            b.GetComponent<RectTransform>()?.SetLayout(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f),
                new Vector2(0f, -buttons.Count * ButtonSpacing + ButtonSpacing), new Vector2(150f, 18f));
        }
    }

    protected override void OnUpdate()
    {
        var train = TrainManager.instance;
        if (conductor == null) return;
        if (conductor.uIOpen)
        {
            if (MobileInput.GetButtonDown(player, "UICancel")) conductor.CloseUIPanel();
            return;
        }
        if (train == null || !train.canTriggerConductor)
        {
            interactAnimator?.SetBool("isOpen", false);
            return;
        }
        playerInRange = PhysicsWorld.Of(Engine).OverlapBox(Transform.Position2D, boxDimensions, 0f, playerLayer) != null;
        interactAnimator?.SetBool("isOpen", playerInRange);
        if (playerInRange && TrainRules.PressedUp(player))
        {
            conductor.OpenUIPanel();
            StartRoutine(SelectFirstButton());
        }
    }

    /// <summary>The destination buttons on the panel, in station order (only unlocked stations are active).</summary>
    public IReadOnlyList<FastTravelButton> Buttons => buttons;

    IEnumerator SelectFirstButton()
    {
        yield return Wait.Frame;
        var first = buttons.FirstOrDefault(b => b.GameObject.ActiveInHierarchy);
        var events = EventSystem.Current(Engine);
        if (events == null) yield break;
        events.SetSelectedGameObject(null);
        if (first != null) events.SetSelectedGameObject(first.GameObject);
    }

    public void UpdateCursor(RectTransform? target, int saveID)
    {
        if (target == null || cursor == null) return;
        cursorTarget = target.AnchoredPosition + new Vector2(0f, 2f);
        cursorSize = target.SizeDelta + new Vector2(6f, 4f);
        if (cursor.SizeDelta == Vector2.Zero) { cursor.AnchoredPosition = cursorTarget; cursor.SizeDelta = cursorSize; }
        SoundManager.instance?.PlayOneShot("event:/UI/Move cursor");
    }

    protected override void OnLateUpdate()
    {
        if (cursor == null || conductor?.uIOpen != true || cursorSize == Vector2.Zero) return;
        float k = Math.Clamp(CursorSpeed * Engine.Time.UnscaledDeltaTime, 0f, 1f);
        cursor.AnchoredPosition = Vector2.Lerp(cursor.AnchoredPosition, cursorTarget, k);
        cursor.SizeDelta = Vector2.Lerp(cursor.SizeDelta, cursorSize, k);
    }
}
