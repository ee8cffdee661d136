using System.Collections;
using Kelto.Engine;
using Kelto.Engine.Drawing;
using Kelto.Engine.UI;
using Microsoft.Xna.Framework;

namespace Kelto.Core;

// The HUD: the menu cursor, the saving icon, the left-corner notice, the boss-rush icons and the
// health bar's look.
public sealed partial class CameraBehavior
{
    /// <summary>The cursor closes this share of the gap per real second (it glides while play is paused).</summary>
    public const float CursorGlideRate = 10f;
    /// <summary>Added to a focused element's width when it hands over its size, and again to the frame's width.</summary>
    public const float CursorSizePadding = 8f, CursorFramePadding = 4f;
    public const float CursorFrameHeight = 16f;
    /// <summary>The notice's hide animation lasts this long before the panel goes.</summary>
    public const float NoticeHideSeconds = 0.5f;
    public const string NoticeHideTrigger = "hide";
    /// <summary>The notice animator's resting state, played again when a new notice replaces a hiding one.</summary>
    public const string NoticeShownState = "Shown";

    // Each notice and each saving icon takes a number; a timer hides only what it showed, so an
    // earlier timer never cuts short a notice or icon shown again in the meantime.
    int noticeShown, savingIconShown;

    // ---- selection cursor --------------------------------------------------------------------

    /// <summary>A focused element hands over its placement: the cursor glides to it and takes its size.</summary>
    public void UpdateCursor(Transform trans)
    {
        var p = trans.Position;
        target = new Vector2(p.X, p.Y);
        var rect = trans.GameObject.GetComponent<RectTransform>();
        if (rect != null)
        {
            var s = rect.Rect.Size;
            size = new Vector2(s.X + CursorSizePadding, s.Y);
        }
        PlaySound(MoveCursorSound);
    }

    public void ShowCursor()
    {
        cursor?.SetActive(true);
        cursorVisible = true;
    }

    public void HideCursor()
    {
        cursorVisible = false;
        cursor?.SetActive(false);
    }

    /// <summary>Clears the menu focus, then focuses the given element.</summary>
    public void SwapEventSystemButton(GameObject? button)
    {
        var events = EventSystem.Current(Engine);
        if (events == null) return;
        events.SetSelectedGameObject(null);
        events.SetSelectedGameObject(button);
    }

    /// <summary>After every frame: the frame glides toward the target in real time, so it moves while play is paused.</summary>
    void MoveCursor()
    {
        if (!cursorVisible || selectedIndicator == null) return;
        float k = Math.Clamp(CursorGlideRate * Time.UnscaledDeltaTime, 0f, 1f);
        var t = selectedIndicator.Transform;
        var pos = t.Position;
        var next = new Vector3(MathHelper.Lerp(pos.X, target.X, k), MathHelper.Lerp(pos.Y, target.Y, k), pos.Z);
        var rect = selectedIndicator.Rect.Size;
        float width = MathHelper.Lerp(rect.X, size.X + CursorFramePadding, k);
        if (selectedIndicator.ParentRect != null)
        {
            // Laid out by its parent: move the anchored position by the step in the parent's space.
            var local = t.Parent!.InverseTransformPoint(next) - t.LocalPosition;
            selectedIndicator.AnchoredPosition += new Vector2(local.X, local.Y);
        }
        else t.Position = next;
        selectedIndicator.SetSizeWithCurrentAnchors(0, width);
        selectedIndicator.SetSizeWithCurrentAnchors(1, CursorFrameHeight);
    }

    // ---- saving icon ----------------------------------------------------------------------------

    /// <summary>Shows the saving icon for the given seconds of game time.</summary>
    public void PlaySavingIcon(float time)
    {
        int shown = ++savingIconShown;
        savingIcon?.SetActive(true);
        StartRoutine(HideSavingIconAfter(time, shown));
    }

    IEnumerator HideSavingIconAfter(float seconds, int shown)
    {
        yield return Wait.Seconds(seconds);
        if (shown == savingIconShown) savingIcon?.SetActive(false);
    }

    // ---- left-corner notice -----------------------------------------------------------------------

    /// <summary>
    /// Shows a notice in the lower left: an optional picture, a title and an optional second line
    /// (both localisation keys). With a positive duration it hides itself after that many seconds
    /// of game time; otherwise it stays until someone hides it.
    /// </summary>
    public void ShowLeftCornerUI(Sprite? image, string title, string description, float duration)
    {
        int shown = ++noticeShown;
        bool wasShown = leftCornerPanel != null && leftCornerPanel.ActiveSelf;
        leftCornerPanel?.SetActive(true);
        if (leftCornerAnim != null)
        {
            // A hide asked for earlier (perhaps with nothing shown) must not hide this notice, and
            // a notice still on screen, perhaps fading out, makes way for this one.
            leftCornerAnim.ResetTrigger(NoticeHideTrigger);
            if (wasShown && leftCornerAnim.HasState(NoticeShownState)) leftCornerAnim.Play(NoticeShownState);
        }
        if (leftCornerImage != null)
        {
            leftCornerImage.Enabled = image != null;
            if (image != null) leftCornerImage.Sprite = image;
        }
        if (leftCornerTitleText != null) leftCornerTitleText.Value = Localized(title);
        bool second = !string.IsNullOrEmpty(description);
        if (leftCornerSubtitleText != null)
        {
            leftCornerSubtitleText.GameObject.SetActive(second);
            if (second) leftCornerSubtitleText.Value = Localized(description);
        }
        if (duration > 0f) StartRoutine(HideNoticeAfter(duration, shown));
    }

    IEnumerator HideNoticeAfter(float seconds, int shown)
    {
        yield return Wait.Seconds(seconds);
        if (shown == noticeShown) HideLeftCornerUI();
    }

    /// <summary>Plays the notice's hide animation, then removes the panel half a second of game time later.</summary>
    public void HideLeftCornerUI()
    {
        leftCornerAnim?.SetTrigger(NoticeHideTrigger);
        StartRoutine(RemoveNoticeAfterHide(noticeShown));
    }

    IEnumerator RemoveNoticeAfterHide(int shown)
    {
        yield return Wait.Seconds(NoticeHideSeconds);
        if (shown != noticeShown) yield break; // a new notice came up while this one faded
        leftCornerPanel?.SetActive(false);
        leftCornerAnim?.ResetTrigger(NoticeHideTrigger);
    }

    // Titles and second lines are localisation keys; a key missing from the table shows no text.
    static string Localized(string key) => LocalizationSystem.GetLocalizedValue(key) ?? "";

    // ---- boss-rush icons and health bar --------------------------------------------------------

    public void EnableMoneyRestrictionIcon(bool boolean) => moneyRestriction?.SetActive(boolean);
    public void EnableChipsRestrictionIcon(bool boolean) => chipsRestriction?.SetActive(boolean);
    public void EnableAbilitiesRestrictionIcon(bool boolean) => abilitiesRestriction?.SetActive(boolean);
    public void EnableHealthRestrictionIcon(bool boolean) => healthRestriction?.SetActive(boolean);
    public void EnableOverpoweredHeatIcon(bool boolean) => overpoweredHeat?.SetActive(boolean);

    /// <summary>The health bar takes its corrupt-mode look or its normal one: the rig's look and the hero's bar on the HUD.</summary>
    public void EnableCorruptHealthVisual(bool boolean)
    {
        if (healthAnim != null) healthAnim.Controller = boolean ? corruptHealthAnim : normalHealthAnim;
        Kelto.Player.HeroHud.instance?.ShowCorruptHealth(boolean);
    }
}
