using Microsoft.Xna.Framework;

namespace Kelto.Engine.UI;

/// <summary>
/// Something the player can focus and use: a button, toggle, slider or dropdown. Its state is
/// disabled (not interactable, or under a group that is not), pressed (a pointer is down on it),
/// selected (it has the focus), highlighted (a pointer is over it) or normal, in that precedence.
/// Each change of state runs the transition: a colour tint of the target graphic, or the
/// animation trigger handed to the <see cref="ISelectableStateListener"/>s on its object.
/// A selectable that is not interactable, or not active and enabled, cannot take the focus and
/// navigation passes over it.
/// </summary>
public class Selectable : Component, IMoveHandler, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler, ISelectHandler, IDeselectHandler
{
    bool interactable = true;
    bool pointerInside, pointerDown, hasSelection;
    SelectionState? shownState;
    string? lastTrigger;

    public bool Interactable { get => interactable; set { if (interactable == value) return; interactable = value; RefreshState(); } }
    public SelectableTransition Transition { get; set; } = SelectableTransition.ColorTint;
    public Graphic? TargetGraphic { get; set; }
    public ColorBlock Colors { get; set; } = new();
    public AnimationTriggers AnimationTriggers { get; set; } = new();
    public Navigation Navigation { get; set; } = new();

    /// <summary>Raised on every change of state, whatever the transition.</summary>
    public event Action<Selectable, SelectionState>? StateChanged;

    public bool IsPointerInside => pointerInside;
    public bool IsPointerDown => pointerDown;
    public bool HasSelection => hasSelection;

    /// <summary>Interactable, and every canvas group above allows it.</summary>
    public bool IsInteractable() => interactable && (owner == null || CanvasGroup.Effective(GameObject).Interactable);

    /// <summary>Can take the focus now: interactable, active and enabled.</summary>
    public bool CanBeSelected => IsInteractable() && IsActiveAndEnabled;

    public SelectionState CurrentState =>
        !IsInteractable() ? SelectionState.Disabled :
        pointerDown ? SelectionState.Pressed :
        hasSelection ? SelectionState.Selected :
        pointerInside ? SelectionState.Highlighted : SelectionState.Normal;

    public RectTransform RectTransform => GetComponent<RectTransform>() ?? (RectTransform)GameObject.AddComponent(new RectTransform());

    protected override void OnCreate()
    {
        TargetGraphic ??= GetComponent<Graphic>();
    }

    protected override void OnEnable()
    {
        var ui = UiModule.Of(Engine);
        ui.Register(this);
        hasSelection = ui.CurrentEventSystem?.CurrentSelected == GameObject;
        RefreshState(instant: true);
    }

    protected override void OnDisable()
    {
        UiModule.Of(Engine).Unregister(this);
        pointerInside = pointerDown = hasSelection = false;
        shownState = null;
        DoStateTransition(SelectionState.Normal, instant: true);
    }

    /// <summary>Gives this selectable the focus through the current event system.</summary>
    public void Select()
    {
        var es = UiModule.Of(Engine).CurrentEventSystem;
        if (es == null || es.AlreadySelecting) return;
        es.SetSelectedGameObject(GameObject);
    }

    /// <summary>Runs the transition when the state differs from the one shown.</summary>
    public void RefreshState(bool instant = false)
    {
        if (!IsActiveAndEnabled) return;
        var s = CurrentState;
        if (s == shownState) return;
        shownState = s;
        DoStateTransition(s, instant);
        StateChanged?.Invoke(this, s);
    }

    protected virtual void DoStateTransition(SelectionState state, bool instant)
    {
        switch (Transition)
        {
            case SelectableTransition.ColorTint:
                if (TargetGraphic != null)
                {
                    var c = Colors.For(state);
                    float m = Colors.ColorMultiplier;
                    TargetGraphic.TintColor = new Color(Math.Clamp(c.R / 255f * m, 0f, 1f), Math.Clamp(c.G / 255f * m, 0f, 1f), Math.Clamp(c.B / 255f * m, 0f, 1f), Math.Clamp(c.A / 255f * m, 0f, 1f));
                }
                break;
            case SelectableTransition.Animation:
            {
                string trigger = AnimationTriggers.For(state);
                // Two states can share a look (selected shows highlighted); the animator is told only when the look changes.
                if (trigger == lastTrigger && !instant) break;
                lastTrigger = trigger;
                // The element's animator takes the new state's trigger after the others are reset,
                // so its state hooks (a highlighted state's, for one) run on keyboard focus as on hover.
                if (GameObject.GetComponent<Kelto.Engine.Animation.Animator>() is { } animator)
                {
                    foreach (var t in AnimationTriggers.All) if (animator.HasParameter(t)) animator.ResetTrigger(t);
                    if (animator.HasParameter(trigger)) animator.SetTrigger(trigger);
                }
                foreach (var c in GameObject.Components.ToArray())
                    if (c is ISelectableStateListener l)
                    {
                        try { l.OnSelectableStateChanged(this, state, trigger, instant); }
                        catch (Exception e) { Log.Exception(e); }
                    }
                break;
            }
        }
    }

    // ---- navigation ----------------------------------------------------------------------

    public Selectable? FindSelectableOnLeft() => FindInDirection(MoveDirection.Left);
    public Selectable? FindSelectableOnRight() => FindInDirection(MoveDirection.Right);
    public Selectable? FindSelectableOnUp() => FindInDirection(MoveDirection.Up);
    public Selectable? FindSelectableOnDown() => FindInDirection(MoveDirection.Down);

    Selectable? FindInDirection(MoveDirection dir)
    {
        var nav = Navigation;
        if (nav.Mode == NavigationMode.Explicit)
        {
            var target = Neighbour(this, dir);
            // Skip over neighbours that cannot take the focus, following their own links.
            for (int guard = 0; target != null && !target.CanBeSelected && guard < 64; guard++)
                target = target.Navigation.Mode == NavigationMode.Explicit ? Neighbour(target, dir) : target.FindSelectable(dir);
            return target is { CanBeSelected: true } ? target : null;
        }
        bool horizontal = dir is MoveDirection.Left or MoveDirection.Right;
        if (nav.Mode == NavigationMode.None || (nav.Mode == NavigationMode.Horizontal && !horizontal) || (nav.Mode == NavigationMode.Vertical && horizontal)) return null;
        return FindSelectable(dir);
    }

    static Selectable? Neighbour(Selectable s, MoveDirection dir) => dir switch
    {
        MoveDirection.Left => s.Navigation.SelectOnLeft,
        MoveDirection.Right => s.Navigation.SelectOnRight,
        MoveDirection.Up => s.Navigation.SelectOnUp,
        _ => s.Navigation.SelectOnDown,
    };

    static Vector2 VectorOf(MoveDirection dir) => dir switch
    {
        MoveDirection.Left => -Vector2.UnitX,
        MoveDirection.Right => Vector2.UnitX,
        MoveDirection.Up => Vector2.UnitY,
        _ => -Vector2.UnitY,
    };

    /// <summary>
    /// The selectable nearest in a direction, on the screen: from the edge of this element toward
    /// each candidate's centre, preferring those straight ahead and close (dot / distance²).
    /// </summary>
    public Selectable? FindSelectable(MoveDirection dir)
    {
        var d = VectorOf(dir);
        var bounds = RectTransform.ScreenBounds();
        var from = bounds.Center + d * new Vector2(bounds.Width * 0.5f, bounds.Height * 0.5f);
        Selectable? best = null;
        float bestScore = float.NegativeInfinity;
        foreach (var s in UiModule.Of(Engine).Selectables)
        {
            if (s == this || !s.CanBeSelected || s.Navigation.Mode == NavigationMode.None) continue;
            var v = s.RectTransform.ScreenBounds().Center - from;
            float dot = Vector2.Dot(d, v);
            if (dot <= 0f) continue;
            float score = dot / v.LengthSquared();
            if (score > bestScore) { bestScore = score; best = s; }
        }
        return best;
    }

    public virtual void OnMove(AxisEventData e)
    {
        var target = FindInDirection(e.MoveDir);
        if (target == null) return;
        e.EventSystem?.SetSelectedGameObject(target.GameObject, e);
    }

    // ---- pointer and focus ---------------------------------------------------------------

    public virtual void OnPointerDown(PointerEventData e)
    {
        if (CanBeSelected && Navigation.Mode != NavigationMode.None && e.EventSystem != null) e.EventSystem.SetSelectedGameObject(GameObject, e);
        pointerDown = true;
        RefreshState();
    }

    public virtual void OnPointerUp(PointerEventData e) { pointerDown = false; RefreshState(); }
    public virtual void OnPointerEnter(PointerEventData e) { pointerInside = true; RefreshState(); }
    public virtual void OnPointerExit(PointerEventData e) { pointerInside = false; RefreshState(); }
    public virtual void OnSelect(BaseEventData e) { hasSelection = true; RefreshState(); }
    public virtual void OnDeselect(BaseEventData e) { hasSelection = false; RefreshState(); }
}
