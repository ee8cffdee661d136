using Microsoft.Xna.Framework;

namespace Kelto.Engine.UI;

/// <summary>Which characters a text field takes.</summary>
public enum CharacterValidation
{
    None,
    /// <summary>0 to 9 only.</summary>
    Digits,
}

/// <summary>
/// A one-line text field. Selecting it (by navigation or with a pointer) starts editing: typed
/// characters (the system's text input, so any layout types correctly) go in at the caret,
/// replacing the selection; backspace and delete remove the selection or one character; left,
/// right, home and end move the caret; a pointer press places the caret and a drag selects.
/// While editing, navigation does not leave the field: submit ends editing and raises
/// <see cref="OnSubmit"/>, cancel puts back the text the edit started with, and selecting
/// something else ends editing keeping the text. A character limit (0 for none) and an accept
/// filter decide what is taken; text set from code passes the same filter and limit.
/// </summary>
public sealed class InputField : Selectable, ITextInputHandler, ISubmitHandler, ICancelHandler, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler
{
    /// <summary>Seconds the caret shows, then hides, while editing (real time).</summary>
    public float CaretBlinkSeconds = 0.53f;

    string value = "";
    string textAtEditStart = "";
    int caret, anchor;
    bool editing;
    int typedSpaceFrame = -1;
    Text? textComponent;

    /// <summary>The label that shows the text; rich text is switched off on it so the text shows as typed.</summary>
    public Text? TextComponent
    {
        get => textComponent;
        set { textComponent = value; if (value != null) value.SupportRichText = false; Show(); }
    }
    /// <summary>Shown while the field is empty (a hint such as "Build index").</summary>
    public Graphic? Placeholder { get; set; }
    /// <summary>Draws the caret and the selection; made on the label's object when none is set.</summary>
    public TextCaret? Caret { get; set; }

    public int CharacterLimit { get; set; }
    public CharacterValidation CharacterValidation { get; set; }
    /// <summary>A further test every typed character must pass.</summary>
    public Func<char, bool>? AcceptFilter { get; set; }

    public UiEvent<string> OnValueChanged { get; } = new();
    /// <summary>Editing ended (submitted, cancelled or left).</summary>
    public UiEvent<string> OnEndEdit { get; } = new();
    public UiEvent<string> OnSubmit { get; } = new();

    public bool IsFocused => editing;
    public int CaretPosition => caret;
    /// <summary>The selected part of the text as (start, length); length 0 when nothing is selected.</summary>
    public (int Start, int Length) Selection => (Math.Min(caret, anchor), Math.Abs(caret - anchor));

    /// <summary>The text. Setting it keeps only the characters the field takes, up to the limit; handlers run only on a change.</summary>
    public string Value
    {
        get => value;
        set
        {
            var clean = Clean(value ?? "");
            caret = Math.Min(caret, clean.Length);
            anchor = Math.Min(anchor, clean.Length);
            SetValue(clean);
        }
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        Transition = SelectableTransition.ColorTint;
    }

    protected override void OnDisable()
    {
        if (editing) EndEdit();
        base.OnDisable();
    }

    protected override void OnUpdate()
    {
        // The caret blinks in real time, so it is redrawn every frame while editing.
        if (editing) Caret?.SetVerticesDirty();
    }

    // ---- filter ----------------------------------------------------------------------------

    bool Accepts(char c)
    {
        if (char.IsControl(c)) return false;
        if (CharacterValidation == CharacterValidation.Digits && (c < '0' || c > '9')) return false;
        return AcceptFilter == null || AcceptFilter(c);
    }

    string Clean(string s)
    {
        var b = new System.Text.StringBuilder(s.Length);
        foreach (char c in s)
        {
            if (CharacterLimit > 0 && b.Length >= CharacterLimit) break;
            if (Accepts(c)) b.Append(c);
        }
        return b.ToString();
    }

    void SetValue(string next)
    {
        bool changed = next != value;
        value = next;
        Show();
        if (changed) OnValueChanged.Invoke(value);
    }

    void Show()
    {
        if (textComponent != null) textComponent.Value = value;
        if (Placeholder != null && Placeholder.GameObject.ActiveSelf != (value.Length == 0)) Placeholder.GameObject.SetActive(value.Length == 0);
        Caret?.SetVerticesDirty();
    }

    // ---- editing -------------------------------------------------------------------------------

    /// <summary>Starts editing with the caret at the end.</summary>
    public void ActivateInputField()
    {
        if (!CanBeSelected) return;
        if (!editing)
        {
            editing = true;
            textAtEditStart = value;
            caret = anchor = value.Length;
            EnsureCaret();
        }
        Caret?.SetVerticesDirty();
    }

    void EndEdit()
    {
        if (!editing) return;
        editing = false;
        anchor = caret;
        Caret?.SetVerticesDirty();
        OnEndEdit.Invoke(value);
    }

    void EnsureCaret()
    {
        if (Caret != null || textComponent == null) return;
        var go = new GameObject("Caret");
        go.AddComponent<RectTransform>().Stretch();
        go.Transform.SetParent(textComponent.Transform, keepWorld: false);
        Caret = go.AddComponent<TextCaret>();
        Caret.RaycastTarget = false;
        Caret.Field = this;
    }

    public void OnTextInput(IReadOnlyList<UiTextEvent> typed)
    {
        if (!editing || !IsInteractable()) return;
        foreach (var e in typed)
        {
            if (e.IsCharacter)
            {
                if (e.Character == ' ') typedSpaceFrame = Engine.Time.FrameCount;
                Insert(e.Character);
                continue;
            }
            var (start, length) = Selection;
            switch (e.Key)
            {
                case UiEditKey.Backspace:
                    if (length > 0) Remove(start, length);
                    else if (caret > 0) { int n = StepBack(caret); Remove(caret - n, n); }
                    break;
                case UiEditKey.Delete:
                    if (length > 0) Remove(start, length);
                    else if (caret < value.Length) Remove(caret, StepForward(caret));
                    break;
                case UiEditKey.Left: caret = anchor = length > 0 ? start : caret - StepBack(caret); break;
                case UiEditKey.Right: caret = anchor = length > 0 ? start + length : caret + StepForward(caret); break;
                case UiEditKey.Home: caret = anchor = 0; break;
                case UiEditKey.End: caret = anchor = value.Length; break;
                case UiEditKey.SelectAll: anchor = 0; caret = value.Length; break;
            }
            Caret?.SetVerticesDirty();
        }
    }

    // A pair of surrogates is one character to the player: step over both.
    int StepBack(int at) => at >= 2 && char.IsLowSurrogate(value[at - 1]) && char.IsHighSurrogate(value[at - 2]) ? 2 : at > 0 ? 1 : 0;
    int StepForward(int at) => at + 1 < value.Length && char.IsHighSurrogate(value[at]) && char.IsLowSurrogate(value[at + 1]) ? 2 : at < value.Length ? 1 : 0;

    void Insert(char c)
    {
        if (!Accepts(c) && !char.IsSurrogate(c)) return;
        if (char.IsSurrogate(c) && CharacterValidation != CharacterValidation.None) return;
        var (start, length) = Selection;
        if (CharacterLimit > 0 && value.Length - length + 1 > CharacterLimit) return;
        var next = value.Remove(start, length).Insert(start, c.ToString());
        caret = anchor = start + 1;
        SetValue(next);
    }

    void Remove(int start, int length)
    {
        caret = anchor = start;
        SetValue(value.Remove(start, length));
    }

    // ---- focus, submit, cancel ---------------------------------------------------------------------

    public override void OnSelect(BaseEventData e)
    {
        base.OnSelect(e);
        ActivateInputField();
    }

    public override void OnDeselect(BaseEventData e)
    {
        EndEdit();
        base.OnDeselect(e);
    }

    /// <summary>While editing the field keeps the focus: the arrows and the letters that also steer menus edit instead.</summary>
    public override void OnMove(AxisEventData e)
    {
        if (!editing) base.OnMove(e);
    }

    void ISubmitHandler.OnSubmit(BaseEventData e)
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        if (!editing) { ActivateInputField(); return; }
        // The space bar both types a space and submits in menus; in a field it only types.
        if (typedSpaceFrame == Engine.Time.FrameCount) return;
        EndEdit();
        OnSubmit.Invoke(value);
    }

    void ICancelHandler.OnCancel(BaseEventData e)
    {
        if (!editing) return;
        caret = anchor = Math.Min(caret, textAtEditStart.Length);
        SetValue(textAtEditStart);
        EndEdit();
    }

    // ---- pointer ---------------------------------------------------------------------------------

    public override void OnPointerDown(PointerEventData e)
    {
        base.OnPointerDown(e);
        if (!CanBeSelected) return;
        ActivateInputField();
        caret = anchor = IndexAt(e.Position, e.PressCamera);
        Caret?.SetVerticesDirty();
    }

    public void OnInitializePotentialDrag(PointerEventData e) => e.UseDragThreshold = false;
    public void OnBeginDrag(PointerEventData e) { }

    public void OnDrag(PointerEventData e)
    {
        if (!editing) return;
        caret = IndexAt(e.Position, e.PressCamera);
        Caret?.SetVerticesDirty();
    }

    /// <summary>The caret position nearest a screen point.</summary>
    public int IndexAt(Vector2 screenPoint, IUiCamera? camera = null)
    {
        if (textComponent == null || value.Length == 0) return value.Length;
        if (!textComponent.RectTransform.ScreenPointToLocalPoint(screenPoint, camera, out var local)) return caret;
        float x = local.X - TextStartX();
        int best = 0;
        float bestDistance = MathF.Abs(x);
        for (int i = 1; i <= value.Length; i++)
        {
            if (i < value.Length && char.IsLowSurrogate(value[i])) continue;
            float d = MathF.Abs(x - PrefixWidth(i));
            if (d < bestDistance) { bestDistance = d; best = i; }
        }
        return best;
    }

    internal float PrefixWidth(int index)
    {
        if (textComponent == null || index <= 0) return 0f;
        var m = UiModule.Of(Engine).TextMeasurer;
        return m.Width(UiFonts.Key(textComponent.Font, textComponent.FontStyle), textComponent.FontSize, value[..Math.Min(index, value.Length)]);
    }

    /// <summary>Where the first character starts in the label's own space (its alignment decides).</summary>
    internal float TextStartX()
    {
        if (textComponent == null) return 0f;
        var r = textComponent.RectTransform.Rect;
        float width = PrefixWidth(value.Length);
        return textComponent.Alignment switch
        {
            TextAnchor.UpperCenter or TextAnchor.MiddleCenter or TextAnchor.LowerCenter => r.Center.X - width / 2f,
            TextAnchor.UpperRight or TextAnchor.MiddleRight or TextAnchor.LowerRight => r.XMax - width,
            _ => r.X,
        };
    }

    internal bool CaretShown => editing && (CaretBlinkSeconds <= 0f || (int)(Engine.Time.UnscaledTime / CaretBlinkSeconds) % 2 == 0);
}

/// <summary>The caret and selection of a text field, drawn over its label.</summary>
public sealed class TextCaret : Graphic
{
    public InputField? Field;
    public Color CaretColor = Color.White;
    public Color SelectionColor = new(120, 160, 255, 110);
    public float CaretWidth = 2f;

    protected override void OnPopulateMesh(UiMesh mesh)
    {
        var f = Field;
        if (f == null || !f.IsFocused || f.TextComponent == null) return;
        var r = RectTransform.Rect;
        float lineHeight = UiModule.Of(Engine).TextMeasurer.LineHeight(f.TextComponent.Font, f.TextComponent.FontSize);
        float h = Math.Min(r.Height, lineHeight);
        float bottom = r.Center.Y - h / 2f, top = bottom + h;
        // The caret's rectangle covers the label's; their own spaces may still differ by the pivots.
        float x0 = f.TextStartX() + (r.X - f.TextComponent.RectTransform.Rect.X);
        var (start, length) = f.Selection;
        if (length > 0)
            mesh.AddQuad(new Vector2(x0 + f.PrefixWidth(start), bottom), new Vector2(x0 + f.PrefixWidth(start + length), top), SelectionColor, Vector2.Zero, Vector2.Zero);
        if (f.CaretShown)
        {
            float x = x0 + f.PrefixWidth(f.CaretPosition);
            mesh.AddQuad(new Vector2(x, bottom), new Vector2(x + CaretWidth, top), CaretColor, Vector2.Zero, Vector2.Zero);
        }
    }
}
