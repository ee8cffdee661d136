using Kelto.Core;
using KeltoAndroid;
using Kelto.Engine;
using Kelto.Engine.Input;
using Kelto.Engine.UI;
using Microsoft.Xna.Framework;

namespace Kelto.UI;

/// <summary>
/// Pan and the two-step zoom of the map's content while the map panel is open. Submit toggles
/// the zoom; the menu axes pan (pushing right moves the content left), held inside limits that
/// are tighter when zoomed out. The pan stays between openings; the map always reopens at full size.
/// </summary>
public sealed class MapZoom : Behaviour
{
    InputPlayer? player;
    public bool zoomedOut;
    public int clampXScale1 = 472, clampYScale1 = 318, clampXScaleHalf = 153, clampYScaleHalf = 118;
    public Vector3 initialScale = Vector3.One;
    public RectTransform? rectTransform;
    public float maxZoomOut = 0.75f;
    /// <summary>Map units per second.</summary>
    public float scrollSpeed = 100f;

    protected override void OnCreate()
    {
        player = InputModule.Of(Engine).GetPlayer(0);
        rectTransform ??= GetComponent<RectTransform>();
    }

    protected override void OnUpdate()
    {
        if (rectTransform == null) return;
        if (MobileInput.GetButtonUp(player, "UISubmit")) MapZoomCont();
        ClampMapPan(MobileInput.GetAxis(player, "UIHorizontal"), MobileInput.GetAxis(player, "UIVertical"));
    }

    public void ClampMapPan(float inputX, float inputY)
    {
        if (rectTransform == null) return;
        float dt = Time.UnscaledDeltaTime;
        float lx = zoomedOut ? clampXScaleHalf : clampXScale1, ly = zoomedOut ? clampYScaleHalf : clampYScale1;
        var p = rectTransform.AnchoredPosition;
        rectTransform.AnchoredPosition = new Vector2(
            Math.Clamp(p.X - inputX * scrollSpeed * dt, -lx, lx),
            Math.Clamp(p.Y - inputY * scrollSpeed * dt, -ly, ly));
    }

    public void MapZoomCont()
    {
        if (rectTransform == null) return;
        if (!zoomedOut)
        {
            var p = rectTransform.AnchoredPosition * maxZoomOut;
            rectTransform.AnchoredPosition = new Vector2(Math.Clamp(p.X, -clampXScaleHalf, clampXScaleHalf), Math.Clamp(p.Y, -clampYScaleHalf, clampYScaleHalf));
            Transform.LocalScale = initialScale * maxZoomOut;
            zoomedOut = true;
        }
        else
        {
            rectTransform.AnchoredPosition /= maxZoomOut;
            Transform.LocalScale = initialScale;
            zoomedOut = false;
        }
    }

    protected override void OnDisable()
    {
        zoomedOut = false;
        Transform.LocalScale = initialScale;
    }
}
