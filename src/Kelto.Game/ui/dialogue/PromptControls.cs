using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.UI;
using Microsoft.Xna.Framework;

namespace Kelto.UI;

/// <summary>
/// What the two yes/no prompts share: their buttons hand their placement to the menu cursor when
/// they take the focus, and a phone tap counts on a target grown by a small margin.
/// </summary>
public static class PromptControls
{
    /// <summary>A tap this close outside a target still counts (canvas units).</summary>
    public const float TapMargin = 8f;

    /// <summary>Binds a prompt button: its click runs <paramref name="click"/>, its focus moves the menu cursor.</summary>
    public static void Bind(GameObject? buttonObject, Action click)
    {
        var button = buttonObject?.GetComponent<Button>();
        if (button == null) return;
        // Remove, then add: a button bound twice still answers once per press.
        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(click);
        button.StateChanged -= FocusMoved;
        button.StateChanged += FocusMoved;
    }

    static void FocusMoved(Selectable button, SelectionState state)
    {
        if (state is SelectionState.Selected or SelectionState.Highlighted) CameraBehavior.instance?.UpdateCursor(button.Transform);
    }

    /// <summary>True when the object is shown and the screen point lies on it or within the tap margin.</summary>
    public static bool Hit(GameObject? target, Vector2 screenPoint)
    {
        if (target == null || !target.ActiveInHierarchy) return false;
        var rect = target.GetComponent<RectTransform>();
        return rect != null && rect.ContainsScreenPoint(screenPoint, null, TapMargin * CanvasScale(rect));
    }

    /// <summary>Screen pixels per canvas unit of the target's canvas (1 when it cannot be told).</summary>
    static float CanvasScale(RectTransform rect)
    {
        var m = rect.LocalToScreen(null);
        float s = new Vector2(m.M11, m.M12).Length();
        return s > 0f ? s : 1f;
    }

    /// <summary>A button that exists, is shown and can be pressed.</summary>
    public static bool IsLive(GameObject? buttonObject) =>
        buttonObject != null && buttonObject.ActiveInHierarchy && buttonObject.GetComponent<Button>() is { } b && b.IsInteractable();
}
