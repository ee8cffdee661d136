using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Physics;

namespace Kelto.World;

/// <summary>
/// A bundle of spare parts left where the hero died, made again by the inventory service each time
/// its room starts. The first touch of the hero frees its entry, pays its parts back and removes it.
/// (Until the spare-part coins exist the bundle pays its parts in one gain through the pop-up,
/// instead of bursting into coins that fly to the hero.)
/// </summary>
public sealed class MoneyMagnet : Behaviour
{
    /// <summary>The bundle's entry in the game state's bundle list.</summary>
    public int listIndex = -1;
    /// <summary>The spare parts it holds.</summary>
    public int moneyHeld;

    public string collectSoundPath = "event:/Interactables/Currency/Hit money pile";
    /// <summary>The bundle goes this long after it is collected (s).</summary>
    public float destroyDelaySeconds = 0.1f;

    bool collected;

    const string PlayerTag = "Player";

    protected override void OnTriggerBegin(Collider other)
    {
        if (collected || other.Tag != PlayerTag) return;
        collected = true;
        var inventory = InventoryManager.instance;
        inventory?.RemoveMoneyMagnetFromList(listIndex);
        if (moneyHeld > 0) inventory?.AddSpareParts(moneyHeld);
        if (!string.IsNullOrEmpty(collectSoundPath)) SoundManager.instance?.PlayOneShotOnTarget(collectSoundPath, Transform.Position2D);
        Destroy(GameObject, destroyDelaySeconds);
    }
}
