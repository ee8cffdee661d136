using Kelto.Engine;
using Kelto.Engine.UI;
using Microsoft.Xna.Framework;

namespace KeltoAndroid;

/// <summary>
/// The touch stick. The first finger to press it owns it until that finger lifts; its position
/// relative to the stick's centre, as a share of the stick's radius and clamped to full tilt,
/// becomes the touch stick value. Inside the dead zone the value is (0, 0) while the thumb still
/// follows the finger. Everything is ignored while the layout editor is open.
/// </summary>
public sealed class VirtualJoystick : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    /// <summary>Tilts shorter than this share of the radius give no value.</summary>
    public const float DeadZone = 0.15f;

    public RectTransform? handle;
    public int owner = PointerEventData.NoPointer;

    public void OnPointerDown(PointerEventData e)
    {
        if (HUDLayoutEditor.Editing || owner != PointerEventData.NoPointer) return;
        owner = e.PointerId;
        OnDrag(e); // the value jumps to the touched point at once
    }

    public void OnDrag(PointerEventData e)
    {
        if (HUDLayoutEditor.Editing || e.PointerId != owner) return;
        var rect = GetComponent<RectTransform>();
        if (rect == null || !rect.ScreenPointToLocalPoint(e.Position, e.PressCamera, out var local)) return;
        var size = rect.Rect.Size;
        float r = Math.Min(size.X, size.Y) * 0.5f;
        if (r <= 0f) return;
        var v = Tilt(local, r);
        MobileInput.Joystick = v.Length() < DeadZone ? Vector2.Zero : v;
        if (handle != null)
        {
            var thumb = handle.Rect.Size;
            handle.AnchoredPosition = v * Math.Max(0f, r - Math.Max(thumb.X, thumb.Y) * 0.5f);
        }
    }

    /// <summary>A point relative to the stick's centre as a tilt: a share of the radius, no longer than 1.</summary>
    public static Vector2 Tilt(Vector2 local, float radius)
    {
        var v = local / radius;
        float length = v.Length();
        return length > 1f ? v / length : v;
    }

    public void OnPointerUp(PointerEventData e)
    {
        if (e.PointerId == owner) Release();
    }

    /// <summary>Frees the stick: no owner, no value, the thumb back in the centre.</summary>
    public void Release()
    {
        owner = PointerEventData.NoPointer;
        MobileInput.Joystick = Vector2.Zero;
        if (handle != null) handle.AnchoredPosition = Vector2.Zero;
    }

    protected override void OnDisable() => Release();
}
