using System.Collections;
using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Animation;
using Kelto.Engine.Input;
using Kelto.Engine.Physics;
using Kelto.Engine.Tweens;
using Kelto.Engine.UI;
using KeltoAndroid;
using Microsoft.Xna.Framework;

namespace Kelto.World;

/// <summary>
/// The conductor's talk area: while he can be asked, its hint follows the hero in its box, and a
/// press up opens the destination panel with its first button selected; "UICancel" closes it.
/// It gathers the scene's destination buttons into the panel's list in station order; its cursor
/// glides to the focused one (on unscaled time, so it moves while play is paused) and the focused
/// station's picture fades in while the others fade out.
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
    /// <summary>The button focused when the panel opens (the first shown one when it is hidden).</summary>
    public GameObject? firstLocation;
    /// <summary>One picture per station, in the order of the station records.</summary>
    public Image[] areaImage = Array.Empty<Image>();
    /// <summary>Where the cursor is heading, and the size of the focused button.</summary>
    public Vector2 target, size;

    public const float ButtonSpacing = 22f, CursorSpeed = 10f, AreaFadeTime = 0.5f;
    public const string MoveCursorSound = "event:/UI/Move cursor";
    readonly List<FastTravelButton> buttons = new();

    protected override void OnFirstFrame()
    {
        player = InputModule.Of(Engine).GetPlayer(0);
        conductor ??= Engine.FindObjectOfType<TrainConductor>();
        if (listArea == null && conductor?.uIPanel != null) listArea = conductor.uIPanel.Transform.Find("List")?.GameObject.GetComponent<RectTransform>();
        if (cursor == null && conductor?.uIPanel != null) cursor = conductor.uIPanel.Transform.Find("List/Cursor")?.GameObject.GetComponent<RectTransform>();
        if (areaImage.Length == 0 && conductor?.uIPanel?.Transform.Find("Frame/Area pictures") is { } pictures)
            areaImage = pictures.Children.Select(c => c.GameObject.GetComponent<Image>()).OfType<Image>().ToArray();
        foreach (var image in areaImage)
            if (image != null) image.Color = new Color(image.Color.R, image.Color.G, image.Color.B, (byte)0);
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
        // Asked while the panel is open, a held push would reopen it and lose the focus.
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

    /// <summary>
    /// One frame after opening: focus <see cref="firstLocation"/>. A station not yet passed has its
    /// button hidden, and a hidden button cannot hold the focus, so then the first shown one takes it.
    /// </summary>
    IEnumerator SelectFirstButton()
    {
        yield return Wait.Frame;
        var first = firstLocation is { ActiveInHierarchy: true } ? firstLocation
            : buttons.FirstOrDefault(b => b.GameObject.ActiveInHierarchy)?.GameObject;
        var events = EventSystem.Current(Engine);
        if (events == null) yield break;
        events.SetSelectedGameObject(null);
        if (first != null) events.SetSelectedGameObject(first);
    }

    /// <summary>A destination button took the focus: the cursor heads for it and its station's picture shows.</summary>
    public void UpdateCursor(RectTransform? trans, int stationID)
    {
        if (trans == null) return;
        target = trans.AnchoredPosition;
        size = trans.SizeDelta;
        // The cursor starts on the first button it is sent to rather than growing out of nothing.
        if (cursor != null && cursor.SizeDelta == Vector2.Zero) { cursor.AnchoredPosition = target; cursor.SizeDelta = CursorSize; }
        ChangeAreaShown(stationID);
        SoundManager.instance?.PlayOneShot(MoveCursorSound);
    }

    /// <summary>The cursor's size on the focused button: two wider, as tall.</summary>
    Vector2 CursorSize => new(size.X + 2f, size.Y);

    /// <summary>Fades the station's picture in and every other one out.</summary>
    public void ChangeAreaShown(int stationID)
    {
        for (int i = 0; i < areaImage.Length; i++)
        {
            var image = areaImage[i];
            if (image == null) continue;
            TweenSystem.Of(Engine).Kill(image);
            image.FadeTo(i == stationID ? 1f : 0f, AreaFadeTime).Unscaled();
        }
    }

    protected override void OnLateUpdate()
    {
        if (cursor == null || size == Vector2.Zero) return;
        float t = Math.Min(1f, CursorSpeed * Engine.Time.UnscaledDeltaTime);
        cursor.AnchoredPosition = Vector2.Lerp(cursor.AnchoredPosition, target, t);
        cursor.SizeDelta = Vector2.Lerp(cursor.SizeDelta, CursorSize, t);
    }
}
