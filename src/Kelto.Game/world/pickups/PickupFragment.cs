using Kelto.Engine.Drawing;

namespace Kelto.World;

/// <summary>A health fragment: pressing up takes it, counts it and records it in its world object.</summary>
public sealed class PickupFragment : PressUpPickup
{
    public int saveID;
    /// <summary>The notice: a localisation key and a picture.</summary>
    public string text = "_PICKUP_FRAGMENT";
    public Sprite? image;

    protected override void StartCheck()
    {
        var g = Game;
        if (g != null && HasRecord(g, saveID) && g.worldObjects[saveID].collected) GameObject.SetActive(false);
    }

    protected override void Pickup()
    {
        var g = Game;
        if (g == null) return;
        if (HasRecord(g, saveID)) g.worldObjects[saveID].collected = true;
        SpawnParticles();
        g.healthShards++;
        Notice(image, text);
        PlayPickupSound();
        GameObject.SetActive(false);
    }
}
