using Microsoft.Xna.Framework;

namespace Kelto.Engine.UI;

public enum SelectionState { Normal, Highlighted, Pressed, Selected, Disabled }

public enum SelectableTransition { None, ColorTint, Animation }

public enum NavigationMode { None, Horizontal, Vertical, Automatic, Explicit }

/// <summary>How navigation leaves a selectable: automatically toward the nearest one in the pushed direction, along one axis only, to named neighbours, or not at all.</summary>
public sealed class Navigation
{
    public NavigationMode Mode { get; set; } = NavigationMode.Automatic;
    public Selectable? SelectOnUp { get; set; }
    public Selectable? SelectOnDown { get; set; }
    public Selectable? SelectOnLeft { get; set; }
    public Selectable? SelectOnRight { get; set; }
}

/// <summary>Tints for each state of a colour-tint transition.</summary>
public sealed class ColorBlock
{
    public Color NormalColor { get; set; } = Color.White;
    public Color HighlightedColor { get; set; } = new(245, 245, 245);
    public Color PressedColor { get; set; } = new(200, 200, 200);
    public Color SelectedColor { get; set; } = new(245, 245, 245);
    public Color DisabledColor { get; set; } = new(200, 200, 200, 128);
    public float ColorMultiplier { get; set; } = 1f;

    public Color For(SelectionState s) => s switch
    {
        SelectionState.Highlighted => HighlightedColor,
        SelectionState.Pressed => PressedColor,
        SelectionState.Selected => SelectedColor,
        SelectionState.Disabled => DisabledColor,
        _ => NormalColor,
    };
}

/// <summary>
/// The animator triggers an animation transition sets for each state. Selection shows the
/// highlighted look, so "selected" sets "Highlighted" unless a scene says otherwise: keyboard
/// focus must put the element's animation into its highlighted state so its state hook runs.
/// </summary>
public sealed class AnimationTriggers
{
    public string NormalTrigger { get; set; } = "Normal";
    public string HighlightedTrigger { get; set; } = "Highlighted";
    public string PressedTrigger { get; set; } = "Pressed";
    public string SelectedTrigger { get; set; } = "Highlighted";
    public string DisabledTrigger { get; set; } = "Disabled";

    public string For(SelectionState s) => s switch
    {
        SelectionState.Highlighted => HighlightedTrigger,
        SelectionState.Pressed => PressedTrigger,
        SelectionState.Selected => SelectedTrigger,
        SelectionState.Disabled => DisabledTrigger,
        _ => NormalTrigger,
    };

    public IEnumerable<string> All => new[] { NormalTrigger, HighlightedTrigger, PressedTrigger, SelectedTrigger, DisabledTrigger }.Distinct();
}

/// <summary>
/// Drives an element's animator from its selectable: a component on the same object that
/// implements this gets the trigger for every new state of a selectable with an animation
/// transition (the animator bridge resets the other triggers and sets this one).
/// </summary>
public interface ISelectableStateListener
{
    /// <param name="instant">True when the state is set without a visible change (on enable), so animators may jump.</param>
    void OnSelectableStateChanged(Selectable selectable, SelectionState state, string trigger, bool instant);
}
