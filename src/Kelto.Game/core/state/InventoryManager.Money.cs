using Kelto.Engine;
using Kelto.Engine.Tweens;
using Kelto.Engine.UI;
using Microsoft.Xna.Framework;

namespace Kelto.Core;

// Spare parts: gains through the "+N" pop-up, spending with the counting counter (the bank paying
// what the purse lacks), the quick spend with its hop, and the bank balance panel.
//
// The carried parts in the game state always hold the true amount: a gain is added when it is
// paid in and a spend is taken at once. Only the number on the counter counts toward it. A count
// that wrote the game state on every step would undo a purchase made during a pay-in, lose a gain
// made during a spend, and put a half-counted purse into a save written meanwhile.
public sealed partial class InventoryManager
{
    TweenHandle bankCount, bankTextFade, bankBackgroundFade;
    float counterRestY;
    RectTransform? counterRect;

    TweenSystem Tweens => TweenSystem.Of(Engine);

    // ---- gains ---------------------------------------------------------------------------------

    /// <summary>Adds spare parts through the pop-up: gains add up there and are paid in a moment after the last one.</summary>
    public void AddSpareParts(int amount)
    {
        if (amount < 0)
        {
            Log.Warning("Inventory: a gain of " + amount + " spare parts was ignored; spending goes through SpendSpareParts.");
            return;
        }
        newSpareParts = SparePartsMath.Add(newSpareParts, amount);
        newSparePartsTimer = newSparePartsPauseSeconds;
        if (sumNewSpareParts != null) sumNewSpareParts.Value = "+" + newSpareParts;
        newSparePartsAnim?.SetBool(ShowParameter, true);
    }

    /// <summary>Every frame: the pending gains wait out their pause in game time, then are paid in.</summary>
    void TickPendingGains()
    {
        if (newSparePartsTimer < 0f) return;
        newSparePartsTimer -= Time.DeltaTime;
        if (newSparePartsTimer >= 0f) return;
        var g = Game;
        if (g != null && newSpareParts != 0)
        {
            g.spareParts = SparePartsMath.Add(g.spareParts, newSpareParts);
            CountTo(g.spareParts);
        }
        newSpareParts = 0;
        newSparePartsAnim?.SetBool(ShowParameter, false);
    }

    // ---- spending ------------------------------------------------------------------------------

    /// <summary>
    /// Spends spare parts with the counting counter. When the purse holds less than the amount the
    /// bank pays the rest at once and the purse empties; when purse and bank together hold less,
    /// nothing happens. A bank panel on screen counts to the new balance and hides.
    /// </summary>
    public void SpendSpareParts(int amount)
    {
        var g = Game;
        if (g == null || amount < 0) return;
        if ((long)g.spareParts + g.bankSpareParts < amount) return;
        if (g.spareParts < amount)
        {
            previousStoredParts = g.bankSpareParts;
            g.bankSpareParts += g.spareParts - amount;
            g.spareParts = 0;
        }
        else g.spareParts -= amount;
        CountTo(g.spareParts);
        if (BankPanelShowing) HideStoredSpareParts(true);
    }

    /// <summary>Spends carried spare parts at once with a hop of the counter; a purse holding less keeps what it has.</summary>
    public void QuickSpendSpareParts(int amount)
    {
        CompleteLerpSpareParts();
        var g = Game;
        if (g == null || amount < 0 || g.spareParts < amount) return;
        g.spareParts -= amount;
        UpdateSparePartsCounter();
        HopCounter();
    }

    /// <summary>Finishes the running count of the counter at once.</summary>
    public void CompleteLerpSpareParts()
    {
        lerpSparePartsAnimation.Complete();
        ShowCarriedParts();
    }

    /// <summary>Shows the carried parts on the counter at once.</summary>
    public void UpdateSparePartsCounter()
    {
        lerpSparePartsAnimation.Kill();
        var g = Game;
        if (g != null) ShowCounter(g.spareParts);
    }

    /// <summary>The counter counts from what it shows to the given value, in whole parts truncated toward zero.</summary>
    void CountTo(int target)
    {
        lerpSparePartsAnimation.Kill();
        lerpSparePartsAnimation = Tweens.Float(previousSpareParts, target, counterCountSeconds, v => ShowCounter((int)v), this)
            .WithEase(Ease.Linear);
    }

    /// <summary>Every frame: without a count under way the counter follows the carried parts, whoever changed them.</summary>
    void ShowCarriedParts()
    {
        if (lerpSparePartsAnimation.IsActive) return;
        var g = Game;
        if (g != null && g.spareParts != previousSpareParts) ShowCounter(g.spareParts);
    }

    void ShowCounter(int value)
    {
        previousSpareParts = value;
        if (sparePartsCounter != null) sparePartsCounter.Value = value.ToString();
    }

    void FindCounterRest()
    {
        counterRect = sparePartsCounter?.RectTransform;
        if (counterRect != null) counterRestY = counterRect.AnchoredPosition.Y;
    }

    /// <summary>The counter hops up and back; a hop still under way is cut short first, so hops never drift.</summary>
    void HopCounter()
    {
        var rect = counterRect;
        if (rect == null) return;
        Tweens.Kill(rect);
        SetCounterY(counterRestY);
        float top = counterRestY + counterHopHeight;
        Tweens.Float(counterRestY, top, counterHopSeconds, SetCounterY, rect).WithEase(Ease.Linear)
            .WhenDone(() => Tweens.Float(top, counterRestY, counterHopSeconds, SetCounterY, rect).WithEase(Ease.Linear));
    }

    void SetCounterY(float y)
    {
        if (counterRect != null) counterRect.AnchoredPosition = new Vector2(counterRect.AnchoredPosition.X, y);
    }

    // ---- the bank panel ------------------------------------------------------------------------

    bool BankPanelShowing => storedSparePartsPanel is { ActiveSelf: true };

    /// <summary>Shows the bank balance panel, fading in.</summary>
    public void ShowStoredSpareParts()
    {
        if (storedSparePartsPanel == null) return;
        storedSparePartsPanel.SetActive(true);
        KillTweensOnStoredSpareParts();
        bankCount.Kill();
        var g = Game;
        if (g != null) ShowBank(g.bankSpareParts);
        bankTextFade = FadeTo(storedSparePartsText, 1f, bankFadeInSeconds, 0f);
        bankBackgroundFade = FadeTo(storedSparePartsBackground, 1f, bankFadeInSeconds, 0f);
    }

    /// <summary>
    /// Counts the panel to the current balance (from where it stood before a purchase) and fades it
    /// out after a moment; the panel goes when its background has faded.
    /// </summary>
    public void HideStoredSpareParts(bool purchased)
    {
        KillTweensOnStoredSpareParts();
        var g = Game;
        if (g == null) return;
        if (!purchased) previousStoredParts = g.bankSpareParts;
        bankCount.Kill();
        bankCount = Tweens.Float(previousStoredParts, g.bankSpareParts, bankCountSeconds, v => ShowBank((int)v), storedSparePartsPanel)
            .WithEase(Ease.Linear);
        bankTextFade = FadeTo(storedSparePartsText, 0f, bankFadeOutSeconds, bankFadeOutDelaySeconds);
        bankBackgroundFade = FadeTo(storedSparePartsBackground, 0f, bankFadeOutSeconds, bankFadeOutDelaySeconds)
            .WhenDone(() => storedSparePartsPanel?.SetActive(false));
    }

    /// <summary>Stops the panel's fades.</summary>
    public void KillTweensOnStoredSpareParts()
    {
        bankTextFade.Kill();
        bankBackgroundFade.Kill();
    }

    void ShowBank(int value)
    {
        if (storedSparePartsText != null) storedSparePartsText.Value = value.ToString();
    }

    TweenHandle FadeTo(Graphic? graphic, float alpha, float seconds, float delay)
    {
        if (graphic == null) return TweenHandle.None;
        float from = graphic.Color.A / 255f;
        return Tweens.Float(from, alpha, seconds, a => SetAlpha(graphic, a), graphic).WithEase(Ease.Linear).WithDelay(delay);
    }

    static void SetAlpha(Graphic graphic, float alpha)
    {
        var c = graphic.Color;
        graphic.Color = new Color(c.R, c.G, c.B, (byte)Math.Clamp((int)MathF.Round(alpha * 255f), 0, 255));
    }

    void KillTweens()
    {
        lerpSparePartsAnimation.Kill();
        bankCount.Kill();
        KillTweensOnStoredSpareParts();
        if (counterRect != null) Tweens.Kill(counterRect);
    }
}
