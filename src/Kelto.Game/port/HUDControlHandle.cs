using Kelto.Engine;
using Kelto.Engine.UI;
using Microsoft.Xna.Framework;

namespace KeltoAndroid;

/// <summary>
/// One touch control as the layout editor sees it: its id and title, its built-in place, its
/// opacity, and the invisible touch area around it. While the editor is open a finger drags the
/// control inside the safe area.
/// </summary>
public sealed class HUDControlHandle : Behaviour, IPointerDownHandler, IBeginDragHandler, IDragHandler
{
    public const float MinHit = 1f, MaxHit = 1.6f, DefaultHit = 1.2f;

    public string id = "";
    public string title = "";
    public RectTransform? rect;
    public CanvasGroup? opacity;
    public Vector2 defaultPosition;
    public float hitFactor = DefaultHit;
    public HUDLayoutEditor? owner;
    public RectTransform? hitArea;
    public Vector2 last;

    public void Initialize(HUDLayoutEditor editor, string controlId, string controlTitle)
    {
        owner = editor;
        id = controlId;
        title = controlTitle;
        rect = GetComponent<RectTransform>();
        defaultPosition = rect?.AnchoredPosition ?? Vector2.Zero;
        opacity = GameObject.GetOrAddComponent<CanvasGroup>();
        opacity.Alpha = 1f;
        var area = new GameObject("Touch area");
        area.Transform.SetParent(Transform, keepWorld: false);
        area.Transform.SetAsFirstSibling();
        hitArea = (RectTransform)area.AddComponent(new RectTransform());
        var image = area.AddComponent<Image>();
        image.Color = Color.Transparent;
        image.RaycastTarget = true;
        SetHitFactor(DefaultHit);
    }

    /// <summary>The share by which touches reach beyond the control, 1 to 1.6; the area scales with the control.</summary>
    public void SetHitFactor(float value)
    {
        hitFactor = float.IsNaN(value) ? DefaultHit : Math.Clamp(value, MinHit, MaxHit);
        if (hitArea == null || rect == null) return;
        var e = rect.SizeDelta * (hitFactor - 1f) * 0.5f;
        hitArea.SetLayout(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        hitArea.OffsetMin = -e;
        hitArea.OffsetMax = e;
    }

    /// <summary>Back to the built-in layout: place, size, opacity and touch area.</summary>
    public void ResetLayout()
    {
        if (rect != null) rect.AnchoredPosition = defaultPosition;
        Transform.LocalScale = Vector3.One;
        if (opacity != null) opacity.Alpha = 1f;
        SetHitFactor(DefaultHit);
    }

    public float Scale => Transform.LocalScale.X;
    public float Alpha => opacity?.Alpha ?? 1f;

    public void OnPointerDown(PointerEventData e)
    {
        if (owner == null || !owner.IsEditing) return;
        owner.Select(this);
        e.UseDragThreshold = false; // the drag starts with the first movement
        if (ToSafe(e, out var point)) last = point;
    }

    public void OnBeginDrag(PointerEventData e) => OnPointerDown(e);

    public void OnDrag(PointerEventData e)
    {
        if (owner == null || !owner.IsEditing || rect == null) return;
        if (!ToSafe(e, out var point)) return;
        rect.AnchoredPosition += point - last;
        last = point;
        KeepInside();
    }

    bool ToSafe(PointerEventData e, out Vector2 point)
    {
        point = default;
        var safe = owner?.SafeArea;
        return safe != null && safe.ScreenPointToLocalPoint(e.Position, e.PressCamera, out point);
    }

    /// <summary>Pulls the control back so its scaled edges stay inside the safe area.</summary>
    public void KeepInside()
    {
        var safe = owner?.SafeArea;
        if (safe == null || rect == null) return;
        var h = rect.SizeDelta * Scale * 0.5f;
        var bounds = safe.Rect;
        var centre = CentreInSafe(safe);
        var clamped = new Vector2(
            Math.Clamp(centre.X, bounds.X + h.X, Math.Max(bounds.X + h.X, bounds.XMax - h.X)),
            Math.Clamp(centre.Y, bounds.Y + h.Y, Math.Max(bounds.Y + h.Y, bounds.YMax - h.Y)));
        rect.AnchoredPosition += clamped - centre;
    }

    /// <summary>The control's centre in the safe area's own space (its pivot, the centre, as the origin).</summary>
    Vector2 CentreInSafe(RectTransform safe)
    {
        var bounds = safe.Rect;
        var anchor = new Vector2(bounds.X + bounds.Width * rect!.AnchorMin.X, bounds.Y + bounds.Height * rect.AnchorMin.Y);
        return anchor + rect.AnchoredPosition;
    }
}
