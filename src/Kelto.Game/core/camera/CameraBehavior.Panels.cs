using Kelto.Player;

namespace Kelto.Core;

// The pause, quit-confirm, inventory, map, chips and all-chips panels: opening, cycling, closing.
// Any open panel pauses play through the room's time service and hands the controls to the menus.
public sealed partial class CameraBehavior
{
    /// <summary>The tab targets of the phone's tab bar.</summary>
    public const int MapTab = 0, InventoryTab = 1, ChipsTab = 2;

    /// <summary>True while any of the six panels is shown.</summary>
    public bool AnyPanelShown =>
        IsShown(pauseUI) || IsShown(areYouSureUI) || IsShown(inventoryUI) || IsShown(mapUI) || IsShown(chipsUI) || IsShown(allChipsUI);

    bool AnyTabPanelShown => IsShown(mapUI) || IsShown(inventoryUI) || IsShown(chipsUI) || IsShown(allChipsUI);

    // ---- opening ----------------------------------------------------------------------------

    /// <summary>Opens the pause panel: play and the play-time clock stop, the menus take the controls.</summary>
    public void DisplayPauseUI()
    {
        mobilePanelOpenedFrame = Time.FrameCount;
        Show(pauseUI, true);
        SetPaused(true);
        if (Game != null) Game.pauseTimePlayed = true;
        Game?.SwapPlayerAndUIControls(GameManager.UiControlSet);
        ShowCursor();
        SwapEventSystemButton(resumeButton);
        Time.TimeScale = 0f;
    }

    /// <summary>Opens the inventory, or the chips panel when the hero stands at a save station.</summary>
    public void DisplayInventoryUI()
    {
        mobilePanelOpenedFrame = Time.FrameCount;
        bool atStation = PlayerScript.instance?.canChangeChips == true;
        Show(atStation ? chipsUI : inventoryUI, true);
        SetPaused(true);
        Game?.SwapPlayerAndUIControls(GameManager.UiControlSet);
        if (!atStation)
        {
            SwapEventSystemButton(inventoryItemButton);
            DisplayKeltoPoweredUpAnimation();
        }
        PlaySound(GlitchTransitionSound);
        StopTimeUnlessOnTrain();
    }

    /// <summary>Opens the map panel.</summary>
    public void DisplayQuickMapUI()
    {
        mobilePanelOpenedFrame = Time.FrameCount;
        Show(mapUI, true);
        SetPaused(true);
        Game?.SwapPlayerAndUIControls(GameManager.UiControlSet);
        PlaySound(GlitchTransitionSound);
        StopTimeUnlessOnTrain();
    }

    // The train ride goes on behind the inventory and the map; the pause panel stops it all the same.
    void StopTimeUnlessOnTrain()
    {
        if (Engine.Scenes.ActiveScene.BuildIndex != TrainSceneIndex) Time.TimeScale = 0f;
    }

    // ---- cycling ------------------------------------------------------------------------------

    /// <summary>Map → inventory → chips → map. Nothing happens while none of them is shown.</summary>
    public void NextUICanvas()
    {
        if (IsShown(mapUI))
        {
            Show(mapUI, false);
            ShowInventoryTab();
        }
        else if (IsShown(inventoryUI))
        {
            Show(inventoryUI, false);
            ShowChipsTab();
        }
        else if (IsShown(chipsUI) || IsShown(allChipsUI))
        {
            Show(chipsUI, false);
            Show(allChipsUI, false);
            Show(mapUI, true);
        }
        else return;
        PlaySound(GlitchTransitionSound);
    }

    /// <summary>Inventory → map → chips → inventory.</summary>
    public void PreviousUICanvas()
    {
        if (IsShown(inventoryUI))
        {
            Show(inventoryUI, false);
            Show(mapUI, true);
        }
        else if (IsShown(mapUI))
        {
            Show(mapUI, false);
            ShowChipsTab();
        }
        else if (IsShown(chipsUI) || IsShown(allChipsUI))
        {
            Show(chipsUI, false);
            Show(allChipsUI, false);
            ShowInventoryTab();
        }
        else return;
        PlaySound(GlitchTransitionSound);
    }

    /// <summary>The phone's tab bar: 0 map, 1 inventory, 2 chips. Ignored out of range, with no tab panel shown, or on the shown tab.</summary>
    public void SelectMobileInventoryTab(int target)
    {
        if (target < MapTab || target > ChipsTab || !AnyTabPanelShown) return;
        var wanted = target switch { MapTab => mapUI, InventoryTab => inventoryUI, _ => chipsUI };
        if (IsShown(wanted)) return;
        Show(mapUI, false);
        Show(inventoryUI, false);
        Show(chipsUI, false);
        Show(allChipsUI, false);
        if (target == MapTab) Show(mapUI, true);
        else if (target == InventoryTab) ShowInventoryTab();
        else ShowChipsTab();
        PlaySound(GlitchTransitionSound);
    }

    void ShowInventoryTab()
    {
        Show(inventoryUI, true);
        DisplayKeltoPoweredUpAnimation();
        SwapEventSystemButton(inventoryItemButton);
    }

    void ShowChipsTab()
    {
        Show(chipsUI, true);
        Show(chipsFadeTransition, false);
        Show(chipsGlitchTransition, true);
    }

    /// <summary>The chips panel's way to the list of every chip.</summary>
    public void OpenAllChipsPanel()
    {
        Show(chipsGlitchTransition, false);
        Show(chipsFadeTransition, false);
        Show(chipsUI, false);
        Show(allChipsUI, true);
    }

    // ---- closing ---------------------------------------------------------------------------------

    /// <summary>
    /// Closes whatever panel is shown and returns to play, except that the all-chips list goes back
    /// to the chips panel and play stays paused there.
    /// </summary>
    public void ResumeHideUI()
    {
        if (IsShown(pauseUI) || IsShown(areYouSureUI)) HideCursor();
        if (!AnyPanelShown) return;
        Show(inventoryUI, false);
        if (IsShown(chipsUI))
        {
            Show(chipsUI, false);
            Show(chipsFadeTransition, false);
        }
        if (IsShown(allChipsUI))
        {
            Show(allChipsUI, false);
            Show(chipsUI, true);
            Show(chipsFadeTransition, true);
            return;
        }
        Show(mapUI, false);
        if (IsShown(pauseUI))
        {
            Show(pauseUI, false);
            if (Game != null) Game.pauseTimePlayed = false;
        }
        Show(areYouSureUI, false);
        ReturnToPlay();
    }

    void ReturnToPlay()
    {
        SetPaused(false);
        Time.TimeScale = 1f;
        Game?.SwapPlayerAndUIControls(GameManager.PlayerControlSet);
    }

    // ---- the pause panel's buttons --------------------------------------------------------------

    public void ResumeHidePauseUI()
    {
        Show(pauseUI, false);
        SetPaused(false);
        if (Game != null) Game.pauseTimePlayed = false;
        HideCursor();
        Time.TimeScale = 1f;
        Game?.SwapPlayerAndUIControls(GameManager.PlayerControlSet);
    }

    public void DisplayAreYouSureUI()
    {
        Show(pauseUI, false);
        Show(areYouSureUI, true);
        SwapEventSystemButton(areYouSureButton);
    }

    public void HideAreYouSureUI()
    {
        Show(areYouSureUI, false);
        Show(pauseUI, true);
        SwapEventSystemButton(quitButton);
    }

    /// <summary>Leaves the run: time runs again, the screen is covered and the return-to-title scene loads.</summary>
    public void QuitGameToMainMenu()
    {
        Time.TimeScale = 1f;
        SetPaused(false);
        if (Game != null) Game.pauseTimePlayed = false;
        TransitionState(true);
        Engine.Scenes.LoadSceneAsync(ReturnToTitleSceneIndex);
    }

    /// <summary>The inventory's full-power picture plays once every one of the ten abilities is owned.</summary>
    public void DisplayKeltoPoweredUpAnimation()
    {
        var g = Game;
        bool all = g != null && g.canBomb && g.canDash && g.canDoubleJump && g.canGrapple && g.fireRes
            && g.waterRes && g.lightBulb && g.canRoll && g.canTeleport && g.canWallJump;
        keltoPoweredAnimation?.SetTrigger(all ? "playAnimation" : "doNothing");
    }

    static void SetPaused(bool paused)
    {
        var time = TimeManager.instance;
        if (time != null) time.paused = paused;
    }
}
