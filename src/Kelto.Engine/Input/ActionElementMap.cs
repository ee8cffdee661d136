namespace Kelto.Engine.Input;

/// <summary>
/// One binding inside a controller map: an element drives an action. A button element pushes an
/// axis action towards its pole; an axis element gives its whole value (range Full) or only one
/// half of it (range Positive or Negative, read as 0..1 and signed by the pole). A button action
/// is held while any of its bindings gives more than half.
/// </summary>
public sealed class ActionElementMap
{
    internal ActionElementMap(int id, int actionId, ControllerElement element, Pole pole, AxisRange elementAxisRange, bool invert)
    {
        Id = id; ActionId = actionId; Element = element; AxisContribution = pole; ElementAxisRange = elementAxisRange; Invert = invert;
    }

    /// <summary>Unique among all maps of the player that owns it.</summary>
    public int Id { get; internal set; }
    public int ActionId { get; internal set; }
    public ControllerElement Element { get; internal set; }
    public Pole AxisContribution { get; internal set; }
    /// <summary>For axis elements: which part of the element's travel counts.</summary>
    public AxisRange ElementAxisRange { get; internal set; }
    public bool Invert { get; internal set; }
    public ControllerMap? ControllerMap { get; internal set; }

    public string ElementName => Element.Name;
    public ElementType ElementType => Element.Type;
    public string ActionName => InputActions.Find(ActionId)?.Name ?? "";

    /// <summary>True when this binding shows in a rebinding row of the given range.</summary>
    public bool ShowsIn(AxisRange range)
    {
        if (range == AxisRange.Full) return Element.Type == ElementType.Axis ? ElementAxisRange == AxisRange.Full : true;
        if (Element.Type == ElementType.Axis && ElementAxisRange == AxisRange.Full) return true; // a whole stick covers both poles
        return AxisContribution == (range == AxisRange.Positive ? Pole.Positive : Pole.Negative);
    }

    /// <summary>True when two bindings read the same element over overlapping travel (a rebinding conflict).</summary>
    internal bool Overlaps(ControllerElement element, AxisRange range)
    {
        if (Element != element) return false;
        if (element.Type == ElementType.Button) return true;
        return ElementAxisRange == AxisRange.Full || range == AxisRange.Full || ElementAxisRange == range;
    }

    /// <summary>This binding's push on its action, given the element's value (buttons 0 or 1, axes −1..1).</summary>
    internal float Contribution(float elementValue)
    {
        float v;
        if (Element.Type == ElementType.Button) v = elementValue;
        else
        {
            v = ElementAxisRange switch
            {
                AxisRange.Positive => MathF.Max(0f, elementValue),
                AxisRange.Negative => MathF.Max(0f, -elementValue),
                _ => elementValue,
            };
            if (ElementAxisRange == AxisRange.Full) return Invert ? -v : v;
        }
        if (Invert) v = -v;
        return AxisContribution == Pole.Negative ? -v : v;
    }

    public override string ToString() => ActionName + (AxisContribution == Pole.Negative ? "-" : "+") + " <- " + Element;
}
