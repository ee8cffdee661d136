using Kelto.Core;
using Kelto.Engine;

namespace Kelto.UI;

/// <summary>
/// Paying spare parts for a prompt or a shop: carried parts first, the bank the rest, through the
/// inventory service so its counter counts down. A payment reports whether it was really taken, so
/// a caller grants what was paid for exactly when the price left the purse and the bank.
/// </summary>
public static class PartsPayment
{
    /// <summary>Carried plus banked parts (0 without a game state).</summary>
    public static long Total(GameManager? g) => g == null ? 0 : (long)g.spareParts + g.bankSpareParts;

    public static bool CanPay(int amount) => amount >= 0 && Total(GameManager.instance) >= amount;

    /// <summary>Takes the price, or nothing at all; true when exactly the price was taken.</summary>
    public static bool Pay(int amount)
    {
        var g = GameManager.instance;
        if (g == null || !CanPay(amount)) return false;
        long before = Total(g);
        var inventory = InventoryManager.instance;
        if (inventory != null) inventory.SpendSpareParts(amount);
        else
        {
            // A room without the inventory service still takes the price, purse first.
            int fromPurse = Math.Min(g.spareParts, amount);
            g.spareParts -= fromPurse;
            g.bankSpareParts -= amount - fromPurse;
        }
        bool paid = Total(g) == before - amount;
        if (!paid) Log.Warning("A payment of " + amount + " spare parts was not taken.");
        return paid;
    }
}
