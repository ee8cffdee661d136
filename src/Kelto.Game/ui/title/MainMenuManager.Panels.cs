using System.Collections;
using System.Diagnostics;
using Kelto.Core;
using Kelto.Engine;

namespace Kelto.UI;

// The panel switches, the back button and the links out of the game.
public sealed partial class MainMenuManager
{
    /// <summary>The panel shown now (the first shown in the back button's order; the main panel when none is).</summary>
    public TitlePanel ShownPanel =>
        Shown(fakeCreditsPanel) ? TitlePanel.FakeCredits :
        Shown(saveFilesPanel) ? TitlePanel.SaveFiles :
        Shown(areYouSurePanel) ? TitlePanel.AreYouSure :
        Shown(settingsPanel) ? TitlePanel.Settings :
        Shown(controlMapperPanel) ? TitlePanel.ControlMapper :
        Shown(gameModePanel) ? TitlePanel.GameMode :
        Shown(achievementsPanel) ? TitlePanel.Achievements :
        Shown(creditsPanel) ? TitlePanel.Credits : TitlePanel.Main;

    public void StartGame()
    {
        if (!Shown(mainMenuPanel)) return;
        UpdateSaveFilesUI();
        Show(mainMenuPanel, false);
        Show(saveFilesPanel, true);
        SelectButton(firstSavefileButton);
        UpdateSaveFilesUI();
        firstLoad = false;
        PlaySound(SubmitSound);
    }

    public void BackFromSavefile()
    {
        Show(saveFilesPanel, false);
        Show(mainMenuPanel, true);
        SelectButton(playGameButton);
        firstLoad = false;
        PlaySound(SubmitSound);
        ChangeBackgroundColor(0);
    }

    public void OpenAreYouSurePanel(string saveFilePath)
    {
        // Only the three slot files can be deleted, so a button bound to another name empties nothing.
        if (SlotNumber(saveFilePath) == 0)
        {
            Log.Error("The title cannot delete \"" + saveFilePath + "\": it is not a save slot.");
            return;
        }
        Show(saveFilesPanel, false);
        Show(areYouSurePanel, true);
        SelectButton(notSureButton);
        if (Game != null) Game.saveFilePath = saveFilePath;
    }

    public void CloseAreYouSurePanel()
    {
        Show(areYouSurePanel, false);
        Show(saveFilesPanel, true);
        SelectButton(firstSavefileButton);
    }

    public void OpenGameModePanel()
    {
        Show(saveFilesPanel, false);
        Show(gameModePanel, true);
        SelectButton(normalModeButton);
    }

    public void CloseGameModePanel()
    {
        Show(gameModePanel, false);
        Show(saveFilesPanel, true);
        SelectButton(firstSavefileButton);
    }

    public void OpenAchievements()
    {
        Show(settingsPanel, false);
        Show(achievementsPanel, true);
        // The list's own back button takes the selection, so keys and pad reach it.
        SelectButton(achievementsPanel?.GetComponentInChildren<TitleButton>()?.GameObject);
        firstLoad = false;
    }

    public void CloseAchievements()
    {
        Show(achievementsPanel, false);
        Show(settingsPanel, true);
        SelectButton(achievementsButton);
        firstLoad = false;
    }

    public void OpenCredits()
    {
        Show(mainMenuPanel, false);
        Show(creditsPanel, true);
        SelectButton(creditsPanel?.GetComponentInChildren<TitleButton>()?.GameObject);
        firstLoad = false;
    }

    public void CloseCredits()
    {
        Show(creditsPanel, false);
        Show(mainMenuPanel, true);
        SelectButton(creditsButton);
        firstLoad = false;
        StartRoutine(TitleMusicNextFrame());
    }

    public void OpenFakeCredits()
    {
        Show(mainMenuPanel, false);
        Show(fakeCreditsPanel, true);
        Game?.SwapPlayerAndUIControls(GameManager.PlayerControlSet);
        // The panel's fake credits play their glitch and then call CloseFakeCredits.
    }

    public void CloseFakeCredits() => StartRoutine(FakeCreditsClose());

    /// <summary>The slots appear under the fading fake credits; the music starts; then the slots take the controls.</summary>
    IEnumerator FakeCreditsClose()
    {
        Show(saveFilesPanel, true);
        firstLoad = false;
        UpdateSaveFilesUI();
        yield return Wait.Seconds(FakeCreditsStepSeconds);
        StartRoutine(TitleMusicNextFrame());
        yield return Wait.Seconds(FakeCreditsStepSeconds);
        Show(fakeCreditsPanel, false);
        Game?.SwapPlayerAndUIControls(GameManager.UiControlSet);
        SelectButton(firstSavefileButton);
    }

    /// <summary>The back button: closes the first open panel in a fixed order; nothing when none is open.</summary>
    public void CloseUIPanel()
    {
        if (Shown(saveFilesPanel) && !Shown(fakeCreditsPanel)) BackFromSavefile();
        else if (Shown(areYouSurePanel)) CloseAreYouSurePanel();
        else if (Shown(settingsPanel)) CloseSettings();
        else if (Shown(actionGroupKeyboard) && Shown(controlMapperPanel) || Shown(actionGroupJoystick) && Shown(controlMapperPanel)) CloseControlMapper();
        else if (Shown(gameModePanel)) CloseGameModePanel();
        else if (Shown(achievementsPanel)) CloseAchievements();
        else if (Shown(creditsPanel)) CloseCredits();
    }

    public void QuitGame() => Engine.Quit();

    public void GiveFeedback() => OpenLink(feedbackLink);

    public void ReportBug() => OpenLink(bugReportLink);

    /// <summary>Opens a web page in the system's browser: only http and https addresses, passed as one argument.</summary>
    public static bool OpenLink(string link)
    {
        if (!IsWebLink(link))
        {
            if (!string.IsNullOrEmpty(link)) Log.Warning("The title opens only web links, not \"" + link + "\".");
            return false;
        }
        try
        {
            var start = new ProcessStartInfo { FileName = OperatingSystem.IsWindows() ? "explorer" : OperatingSystem.IsMacOS() ? "open" : "xdg-open", UseShellExecute = false };
            start.ArgumentList.Add(link);
            Process.Start(start)?.Dispose();
            return true;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Log.Warning("Could not open the browser: " + e.Message);
            return false;
        }
    }

    public static bool IsWebLink(string? link) =>
        Uri.TryCreate(link, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);

    static bool Shown(GameObject? panel) => panel != null && panel.ActiveSelf;

    static void Show(GameObject? panel, bool shown) => panel?.SetActive(shown);
}
