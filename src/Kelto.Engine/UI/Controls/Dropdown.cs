using Microsoft.Xna.Framework;

namespace Kelto.Engine.UI;

/// <summary>
/// A choice among options. Its caption shows the chosen option. Setting <see cref="Value"/> (in
/// code or by picking from the list) runs the change handlers only when the index really changes;
/// settings screens rely on that to set the shown value without re-applying it.
///
/// Clicking or submitting opens a list of the options over the canvas, with the current one
/// focused; picking one closes it, as do cancel and a click outside. While it is open the focus
/// stays in the list: up and down walk its rows (stopping at either end), the pointer moves the
/// focus to the row it is over, and the focused row is drawn in <see cref="ItemHighlightColor"/>,
/// so the row that submit will pick is always the one shown.
/// </summary>
public sealed class Dropdown : Selectable, IPointerClickHandler, ISubmitHandler, ICancelHandler
{
    int value;
    GameObject? list, blocker;

    public List<string> Options { get; } = new();
    /// <summary>The label that shows the chosen option.</summary>
    public Text? CaptionText { get; set; }
    public UiEvent<int> OnValueChanged { get; } = new();
    /// <summary>Height of each row of the open list, in canvas units; the dropdown's own height when 0.</summary>
    public float ItemHeight { get; set; }
    public Color ListColor { get; set; } = new(30, 34, 44, 240);
    public Color ItemTextColor { get; set; } = Color.White;
    /// <summary>Background of the focused row of the open list.</summary>
    public Color ItemHighlightColor { get; set; } = new(70, 90, 130, 255);
    public bool IsExpanded => list != null;

    public int Value { get => value; set => Set(value, true); }
    public void SetValueWithoutNotify(int v) => Set(v, false);

    void Set(int v, bool notify)
    {
        v = Options.Count == 0 ? 0 : Math.Clamp(v, 0, Options.Count - 1);
        if (v == value) return;
        value = v;
        RefreshShownValue();
        if (notify) OnValueChanged.Invoke(v);
    }

    /// <summary>Writes the chosen option into the caption.</summary>
    public void RefreshShownValue()
    {
        if (CaptionText != null) CaptionText.Value = value >= 0 && value < Options.Count ? Options[value] : "";
    }

    public void AddOptions(IEnumerable<string> options)
    {
        Options.AddRange(options);
        RefreshShownValue();
    }

    public void ClearOptions()
    {
        Options.Clear();
        value = 0;
        RefreshShownValue();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        RefreshShownValue();
    }

    protected override void OnDisable()
    {
        Hide();
        base.OnDisable();
    }

    public void OnPointerClick(PointerEventData e) => Show();
    public void OnSubmit(BaseEventData e) => Show();
    public void OnCancel(BaseEventData e) => Hide();

    /// <summary>Opens the list of options under the dropdown, on top of its canvas.</summary>
    public void Show()
    {
        if (!IsActiveAndEnabled || !IsInteractable() || list != null || Options.Count == 0) return;
        var canvas = RectTransform.Canvas?.RootCanvas;
        if (canvas == null) return;
        var root = canvas.RectTransform;

        blocker = new GameObject("Dropdown blocker");
        var blockRect = blocker.AddComponent<RectTransform>();
        blocker.Transform.SetParent(root.Transform, keepWorld: false);
        blockRect.Stretch();
        blocker.AddComponent<Image>().Color = Color.Transparent;
        blocker.AddComponent<Button>().OnClick.AddListener(Hide);

        var bounds = RectTransform.ScreenBounds(canvas.WorldCamera);
        float itemHeight = ItemHeight > 0 ? ItemHeight : Math.Max(1f, RectTransform.Rect.Height);
        list = new GameObject("Dropdown list");
        var listRect = list.AddComponent<RectTransform>();
        list.Transform.SetParent(root.Transform, keepWorld: false);
        root.ScreenPointToLocalPoint(new Vector2(bounds.X, bounds.Y), null, out var topLeft);
        var rootRect = root.Rect;
        listRect.SetLayout(Vector2.Zero, Vector2.Zero, new Vector2(0f, 1f), topLeft - rootRect.Min, new Vector2(RectTransform.Rect.Width, itemHeight * Options.Count));
        list.AddComponent<Image>().Color = ListColor;

        Button? current = null;
        var rows = new Button[Options.Count];
        for (int i = 0; i < Options.Count; i++)
        {
            int index = i;
            var item = new GameObject("Item " + i + ": " + Options[i]);
            var r = item.AddComponent<RectTransform>();
            item.Transform.SetParent(list.Transform, keepWorld: false);
            r.SetLayout(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -itemHeight * i), new Vector2(0f, itemHeight));
            var bg = item.AddComponent<Image>();
            bg.Color = ListColor;
            var button = item.AddComponent<Button>();
            // The row's own colour shows the focus; no tint on top of it.
            button.Transition = SelectableTransition.None;
            button.Navigation = new Navigation { Mode = NavigationMode.Explicit };
            button.OnClick.AddListener(() => Pick(index));
            var highlight = ItemHighlightColor;
            var rest = ListColor;
            button.StateChanged += (_, state) => bg.Color = state is SelectionState.Selected or SelectionState.Pressed ? highlight : rest;
            rows[i] = button;
            item.AddComponent<DropdownItem>().Owner = this;
            if (i == value) current = button;

            var label = new GameObject("Item label");
            var lr = label.AddComponent<RectTransform>();
            label.Transform.SetParent(item.Transform, keepWorld: false);
            lr.Stretch();
            lr.OffsetMin = new Vector2(10f, 0f);
            var text = label.AddComponent<Text>();
            text.RaycastTarget = false;
            text.Value = Options[i];
            text.Color = ItemTextColor;
            text.Alignment = TextAnchor.MiddleLeft;
            text.FontSize = Math.Max(8, (int)(itemHeight * 0.55f));
            if (CaptionText != null) { text.Font = CaptionText.Font; text.FontSize = CaptionText.FontSize; }
        }
        for (int i = 0; i < rows.Length; i++)
        {
            rows[i].Navigation.SelectOnUp = i > 0 ? rows[i - 1] : null;
            rows[i].Navigation.SelectOnDown = i + 1 < rows.Length ? rows[i + 1] : null;
        }
        current?.Select();
    }

    void Pick(int index)
    {
        Hide();
        Value = index;
        Select();
    }

    /// <summary>Closes the list (nothing changes).</summary>
    public void Hide()
    {
        if (list == null && blocker == null) return;
        bool focusWasInList = false;
        var es = owner != null ? UiModule.Of(Engine).CurrentEventSystem : null;
        if (es?.CurrentSelected is { } sel && list != null && sel.Transform.IsChildOf(list.Transform)) focusWasInList = true;
        if (list != null) { list.SetActive(false); Engine.Destroy(list); }
        if (blocker != null) { blocker.SetActive(false); Engine.Destroy(blocker); }
        list = blocker = null;
        if (focusWasInList && IsActiveAndEnabled) Select();
    }
}

/// <summary>A row of an open dropdown list: cancel on it closes the list; the pointer over it focuses it.</summary>
public sealed class DropdownItem : Component, ICancelHandler, IPointerEnterHandler
{
    public Dropdown? Owner { get; set; }
    public void OnCancel(BaseEventData e) => Owner?.Hide();

    public void OnPointerEnter(PointerEventData e)
    {
        if (GetComponent<Button>() is { CanBeSelected: true } row) row.Select();
    }
}
