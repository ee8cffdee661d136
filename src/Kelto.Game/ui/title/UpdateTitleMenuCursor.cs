using Kelto.Engine;

namespace Kelto.UI;

/// <summary>
/// On each title button: when the button is highlighted the title's cursor glides to it, and a
/// slot button also recolours the background with its slot's palette.
/// </summary>
public sealed class UpdateTitleMenuCursor : Component
{
    public MainMenuManager? mainMenuManager;
    public bool changeBackground;
    /// <summary>0 the title's palette, 1 to 3 a save slot's.</summary>
    public int savefile;

    public void UpdateCursorPosition()
    {
        var menu = mainMenuManager ?? GetComponentInParent<MainMenuManager>();
        if (menu == null) return;
        menu.UpdateCursor(Transform);
        if (changeBackground) menu.ChangeBackgroundColor(savefile);
    }
}
