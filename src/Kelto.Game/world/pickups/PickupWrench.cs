using System.Collections;
using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Animation;
using Kelto.Engine.Drawing;
using Kelto.Player;

namespace Kelto.World;

/// <summary>
/// The repair wrench: taking it gives the healing ability and the wrench item, then shows its card
/// for 5 s with the hero held still. Recorded in its world object; the object stays, inert.
/// </summary>
public sealed class PickupWrench : PressUpPickup
{
    public int saveID = WorldObjectIndex.Wrench;
    public SpriteRenderer? sr;
    public GameObject? interact, particles;
    public int itemID = WrenchItem;
    /// <summary>The ability card and its animator (trigger "hide").</summary>
    public GameObject? uICanvas;
    public Animator? canvasAnim;
    public bool uIisOpen;

    public const int WrenchItem = 5;
    public const float CardSeconds = 5f, CardHideSeconds = 1f;
    public const string HideTrigger = "hide";

    protected override void StartCheck()
    {
        sr ??= GetComponent<SpriteRenderer>();
        var g = Game;
        if (g != null && HasRecord(g, saveID) && g.worldObjects[saveID].collected) GameObject.SetActive(false);
    }

    protected override void Pickup()
    {
        var g = Game;
        if (g != null)
        {
            if (HasRecord(g, saveID)) g.worldObjects[saveID].collected = true;
            g.canHeal = true;
        }
        SpawnParticles();
        InventoryManager.instance?.AddItem(itemID);
        PlayPickupSound();
        if (sr != null) sr.Enabled = false;
        interact?.SetActive(false);
        particles?.SetActive(false);
        StartRoutine(DisplayUITexts());
    }

    /// <summary>Shows the card for 5 s with the hero held, then hides it and lets him go.</summary>
    public IEnumerator DisplayUITexts()
    {
        uICanvas?.SetActive(true);
        FreezePlayer();
        uIisOpen = true;
        yield return Wait.Seconds(CardSeconds);
        uIisOpen = false;
        HideAbilityUI();
        UnfreezePlayer();
    }

    /// <summary>Holds the hero still while the card is read: controls off, body at rest, no running in his animation.</summary>
    public void FreezePlayer()
    {
        if (PlayerScript.instance is { } hero) HeroHold.Freeze(hero);
    }

    public void UnfreezePlayer() => HeroHold.Release(PlayerScript.instance);

    public void HideAbilityUI()
    {
        canvasAnim?.SetTrigger(HideTrigger);
        Invoke(nameof(DisableCanvas), CardHideSeconds);
    }

    public void DisableCanvas() => uICanvas?.SetActive(false);

    // Leaving the room while the card shows must not leave the hero frozen in the next one.
    protected override void OnDestroy()
    {
        if (!uIisOpen) return;
        uIisOpen = false;
        HeroHold.Release(PlayerScript.instance);
    }
}
