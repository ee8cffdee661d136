using Kelto.Core;

namespace Kelto.DocShots;

/// <summary>
/// Plays a room as the game does and, at frame --gain-at, gives the hero --gain spare parts through
/// the inventory service, the way a pickup does: the "+N" pop-up shows, and two seconds later the
/// counter counts the parts in. docs/inventory-counter.png is the top-left corner (320 × 200) of two
/// frames of the hero test room side by side: `inventory --gain 25 --gain-at 30 --frames 80` (the
/// "+25" pop-up) and the same with `--frames 185` (the counter half way through counting them in).
/// </summary>
sealed class InventoryShot : Shot
{
    int gain = 25, gainAt = 30;

    public override string Usage => "[--gain N] [--gain-at N]";
    public override string Title => "Kelto inventory";
    public override int? DefaultScene => 300;

    public override void Declare(ShotFlags flags)
    {
        flags.Number("--gain", n => gain = n);
        flags.Number("--gain-at", n => gainAt = n);
    }

    public override void AfterStep(int frame)
    {
        if (frame == gainAt) InventoryManager.instance?.AddSpareParts(gain);
    }
}
