using Microsoft.Xna.Framework;

namespace Kelto.Engine.UI;

public enum SliderDirection { LeftToRight, RightToLeft, BottomToTop, TopToBottom }

/// <summary>
/// A value between a minimum and a maximum, set by dragging its handle, by pressing on its track,
/// or by navigation along its axis when no other selectable lies that way. The handle (and the
/// fill, when there is one) follow the value through their anchors. Setting the value runs the
/// change handlers only when it really changes. Also serves as a plain bar (health, volumes).
/// </summary>
public sealed class Slider : Selectable, IDragHandler, IInitializePotentialDragHandler
{
    float min, max = 1f, value;
    bool wholeNumbers;

    public SliderDirection Direction { get; set; } = SliderDirection.LeftToRight;
    public RectTransform? FillRect { get; set; }
    public RectTransform? HandleRect { get; set; }
    public UiEvent<float> OnValueChanged { get; } = new();

    public float MinValue { get => min; set { min = value; Set(this.value, false); UpdateVisuals(); } }
    public float MaxValue { get => max; set { max = value; Set(this.value, false); UpdateVisuals(); } }
    public bool WholeNumbers { get => wholeNumbers; set { wholeNumbers = value; Set(this.value, false); UpdateVisuals(); } }

    public float Value { get => value; set => Set(value, true); }
    public void SetValueWithoutNotify(float v) => Set(v, false);

    /// <summary>The value as a fraction from the minimum (0) to the maximum (1).</summary>
    public float NormalizedValue
    {
        get => MathF.Abs(max - min) < 1e-9f ? 0f : Math.Clamp((value - min) / (max - min), 0f, 1f);
        set => Value = min + (max - min) * value;
    }

    bool Horizontal => Direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;
    bool Reversed => Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;
    float StepSize => wholeNumbers ? 1f : (max - min) * 0.1f;

    float Clamp(float v)
    {
        if (float.IsNaN(v)) v = min;
        float lo = Math.Min(min, max), hi = Math.Max(min, max);
        v = Math.Clamp(v, lo, hi);
        return wholeNumbers ? MathF.Round(v) : v;
    }

    void Set(float v, bool notify)
    {
        v = Clamp(v);
        if (v == value) return;
        value = v;
        UpdateVisuals();
        if (notify) OnValueChanged.Invoke(v);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        UpdateVisuals();
    }

    void UpdateVisuals()
    {
        float n = NormalizedValue;
        int axis = Horizontal ? 0 : 1;
        if (FillRect != null)
        {
            var lo = Vector2.Zero;
            var hi = Vector2.One;
            if (Reversed) Set(ref lo, axis, 1f - n); else Set(ref hi, axis, n);
            FillRect.AnchorMin = lo;
            FillRect.AnchorMax = hi;
        }
        if (HandleRect != null)
        {
            var lo = Vector2.Zero;
            var hi = Vector2.One;
            float at = Reversed ? 1f - n : n;
            Set(ref lo, axis, at);
            Set(ref hi, axis, at);
            HandleRect.AnchorMin = lo;
            HandleRect.AnchorMax = hi;
        }
    }

    static void Set(ref Vector2 v, int axis, float f) { if (axis == 0) v.X = f; else v.Y = f; }

    /// <summary>Moves the value to where the pointer is along the handle's track (or the slider itself).</summary>
    void UpdateDrag(PointerEventData e)
    {
        var track = HandleRect?.ParentRect ?? FillRect?.ParentRect ?? RectTransform;
        if (!track.ScreenPointToLocalPoint(e.Position, e.PressCamera, out var local)) return;
        var r = track.Rect;
        int axis = Horizontal ? 0 : 1;
        float size = axis == 0 ? r.Width : r.Height;
        if (size <= 0f) return;
        float f = Math.Clamp(((axis == 0 ? local.X - r.X : local.Y - r.Y)) / size, 0f, 1f);
        NormalizedValue = Reversed ? 1f - f : f;
    }

    public override void OnPointerDown(PointerEventData e)
    {
        base.OnPointerDown(e);
        if (IsActiveAndEnabled && IsInteractable()) UpdateDrag(e);
    }

    public void OnDrag(PointerEventData e)
    {
        if (IsActiveAndEnabled && IsInteractable()) UpdateDrag(e);
    }

    public void OnInitializePotentialDrag(PointerEventData e) => e.UseDragThreshold = false;

    public override void OnMove(AxisEventData e)
    {
        if (!IsActiveAndEnabled || !IsInteractable()) { base.OnMove(e); return; }
        bool alongAxis = Horizontal ? e.MoveDir is MoveDirection.Left or MoveDirection.Right : e.MoveDir is MoveDirection.Up or MoveDirection.Down;
        if (!alongAxis) { base.OnMove(e); return; }
        bool towardMin = e.MoveDir is MoveDirection.Left or MoveDirection.Down;
        var beyond = e.MoveDir switch
        {
            MoveDirection.Left => FindSelectableOnLeft(),
            MoveDirection.Right => FindSelectableOnRight(),
            MoveDirection.Up => FindSelectableOnUp(),
            _ => FindSelectableOnDown(),
        };
        if (beyond != null) { base.OnMove(e); return; }
        Value = value + (towardMin != Reversed ? -StepSize : StepSize);
    }
}
