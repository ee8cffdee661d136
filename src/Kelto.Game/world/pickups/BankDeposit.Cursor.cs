using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.UI;
using Microsoft.Xna.Framework;

namespace Kelto.World;

// The transfer panel's own selection frame: a focused button hands over its placement and the
// frame glides to it in real time.
public sealed partial class BankDeposit
{
    public void UpdateCursor(Transform trans)
    {
        target = trans.Position2D;
        var rect = trans.GameObject.GetComponent<RectTransform>();
        if (rect != null) size = new Vector2(rect.Rect.Size.X + cursorSizePadding, rect.Rect.Size.Y);
        SoundManager.instance?.PlayOneShot(MoveCursorSound);
    }

    /// <summary>
    /// The panel's buttons call this bank when clicked (each hands the bank its placement through
    /// its own cursor hook when it takes the focus). Bound on the room's copy, so it never calls the
    /// template's original; "remove, then add" keeps one call each.
    /// </summary>
    void BindButton(GameObject? buttonObject, Action click)
    {
        var button = buttonObject?.GetComponent<Button>();
        if (button == null) return;
        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(click);
    }

    void HideCursor()
    {
        cursorVisible = false;
        cursor?.SetActive(false);
    }

    protected override void OnLateUpdate()
    {
        if (!cursorVisible || selectedIndicator == null) return;
        float k = Math.Clamp(cursorGlideRate * Time.UnscaledDeltaTime, 0f, 1f);
        var t = selectedIndicator.Transform;
        var pos = t.Position;
        var next = new Vector3(MathHelper.Lerp(pos.X, target.X, k), MathHelper.Lerp(pos.Y, target.Y, k), pos.Z);
        if (selectedIndicator.ParentRect != null)
        {
            var local = t.Parent!.InverseTransformPoint(next) - t.LocalPosition;
            selectedIndicator.AnchoredPosition += new Vector2(local.X, local.Y);
        }
        else t.Position = next;
        selectedIndicator.SetSizeWithCurrentAnchors(0, MathHelper.Lerp(selectedIndicator.Rect.Size.X, size.X + cursorFramePadding, k));
        selectedIndicator.SetSizeWithCurrentAnchors(1, cursorFrameHeight);
    }
}
