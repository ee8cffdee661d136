using Kelto.Engine;
using Microsoft.Xna.Framework;

namespace Kelto.World;

/// <summary>A reward of spare parts: switched on by the portal, it tips its worth out of the teleporter as cogs.</summary>
public sealed class PortalSpareParts : Behaviour
{
    public const int CoinValue = 5;
    public int worth = 10;
    public GameObject? coin;
    bool given;

    protected override void OnEnable()
    {
        if (given || coin == null) return;
        given = true;
        int coins = Math.Max(1, (worth + CoinValue - 1) / CoinValue);
        for (int i = 0; i < coins; i++) Create(coin, Transform.Position2D + new Vector2(0f, 0.25f));
    }
}
