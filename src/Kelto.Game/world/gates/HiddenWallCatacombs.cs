using Kelto.Core;
using Kelto.Engine;

namespace Kelto.World;

/// <summary>A wall in the catacombs that gives way to a door once the hero carries both halves that open it.</summary>
public sealed class HiddenWallCatacombs : Behaviour
{
    public GameObject? hiddenDoor;
    public GameObject? hiddenWall;

    /// <summary>The two halves of the catacombs' opener (item ids).</summary>
    public const int FirstHalfItem = 7, SecondHalfItem = 8;

    protected override void OnFirstFrame()
    {
        var inventory = InventoryManager.instance;
        if (inventory == null || !inventory.HasItem(SecondHalfItem) || !inventory.HasItem(FirstHalfItem)) return;
        hiddenDoor?.SetActive(true);
        hiddenWall?.SetActive(false);
    }
}
