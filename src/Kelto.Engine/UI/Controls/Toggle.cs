namespace Kelto.Engine.UI;

/// <summary>
/// An on-off switch. Its check graphic shows while on. Setting <see cref="IsOn"/> runs the change
/// handlers only when the value really changes; <see cref="SetIsOnWithoutNotify"/> runs none.
/// </summary>
public sealed class Toggle : Selectable, IPointerClickHandler, ISubmitHandler
{
    bool isOn;

    /// <summary>Shown while the toggle is on (the check mark).</summary>
    public Graphic? Graphic { get; set; }
    public UiEvent<bool> OnValueChanged { get; } = new();

    public bool IsOn { get => isOn; set => Set(value, true); }

    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    void Set(bool value, bool notify)
    {
        if (isOn == value) return;
        isOn = value;
        UpdateGraphic();
        if (notify) OnValueChanged.Invoke(value);
    }

    void UpdateGraphic()
    {
        if (Graphic != null) Graphic.Enabled = isOn;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        UpdateGraphic();
    }

    void Flip()
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        IsOn = !isOn;
    }

    public void OnPointerClick(PointerEventData e) => Flip();
    public void OnSubmit(BaseEventData e) => Flip();
}
