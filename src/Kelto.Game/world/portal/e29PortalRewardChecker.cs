using Kelto.Core;
using Kelto.Engine;

namespace Kelto.World;

/// <summary>A portal reward that may have to be shown again: handed out on an earlier visit and still lying there.</summary>
public sealed class e29PortalRewardChecker : Behaviour
{
    /// <summary>The cell count at which the reward was handed out.</summary>
    public int neededPowercells;
    /// <summary>Its record among the world objects.</summary>
    public int objectSaveID;

    public void CheckReward()
    {
        var game = GameManager.instance;
        if (game?.worldObjects == null || (uint)objectSaveID >= (uint)game.worldObjects.Length) return;
        if (!game.worldObjects[objectSaveID].collected && game.lastPowercellCount >= neededPowercells) GameObject.SetActive(true);
    }
}
