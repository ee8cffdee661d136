using Kelto.Engine;
using Kelto.Engine.UI;

namespace Kelto.UI;

/// <summary>
/// On each title button: when the button takes the focus the title's cursor glides to it, and a
/// slot button also recolours the background with its slot's palette. The cursor follows the
/// focus only, never a pointer resting over another button, so what the player sees highlighted
/// is always what the keys move from and what Enter chooses. Moving the pointer onto a button
/// gives it the focus; a panel opening under a pointer that stays still takes nothing from the
/// keys' choice.
/// </summary>
public sealed class UpdateTitleMenuCursor : Component, IPointerEnterHandler, ISelectHandler, IDeselectHandler
{
    public MainMenuManager? mainMenuManager;
    public bool changeBackground;
    /// <summary>0 the title's palette, 1 to 3 a save slot's.</summary>
    public int savefile;

    bool shownForFocus, pending;

    public void UpdateCursorPosition()
    {
        var menu = mainMenuManager ?? GetComponentInParent<MainMenuManager>();
        if (menu == null) return;
        menu.UpdateCursor(Transform);
        if (changeBackground) menu.ChangeBackgroundColor(savefile);
    }

    /// <summary>The button's animator entered its highlighted look: the cursor comes here when the button has the focus.</summary>
    public void OnHighlightedState()
    {
        if (shownForFocus || !HasFocus) return;
        shownForFocus = true;
        pending = false;
        UpdateCursorPosition();
    }

    bool HasFocus => UiModule.Of(Engine).CurrentEventSystem?.CurrentSelected == GameObject;

    // Taking the focus moves the cursor after the frame's work, as the highlighted look does: the
    // panel that gave the focus has then finished (and decided whether that first move is silent).
    // This catches the focus coming to a button whose look was already highlighted by the pointer.
    public void OnSelect(BaseEventData e) => pending = !shownForFocus;

    public void OnDeselect(BaseEventData e) => shownForFocus = pending = false;

    protected override void OnLateUpdate()
    {
        if (!pending) return;
        pending = false;
        if (shownForFocus || !HasFocus) return;
        shownForFocus = true;
        UpdateCursorPosition();
    }

    public void OnPointerEnter(PointerEventData e)
    {
        if (e.Delta == Microsoft.Xna.Framework.Vector2.Zero) return; // the pointer did not move: a panel opened under it
        if (GetComponent<Selectable>() is { CanBeSelected: true } selectable && !HasFocus) selectable.Select();
    }
}
