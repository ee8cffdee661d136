using Kelto.Engine;
using Kelto.Engine.Physics;
using Microsoft.Xna.Framework;

namespace Kelto.Core;

/// <summary>A candle the sword lights: the first hit switches on its flame and light and it takes no more hits.</summary>
public sealed class Candle : Behaviour, IDamageable
{
    public GameObject[] objToEnable = Array.Empty<GameObject>();

    public void TakeDamage(int damage, int side, Vector2 playerPos)
    {
        foreach (var go in objToEnable) go?.SetActive(true);
        var coll = GetComponent<Collider>();
        if (coll != null) coll.Enabled = false;
    }
}
