using Kelto.Core;
using Kelto.Engine;
using Microsoft.Xna.Framework;

namespace Kelto.World;

/// <summary>
/// Drops a droplet from the room's pool on a period drawn once per visit, between 4 and 10
/// seconds; the first falls three seconds before a full period is up.
/// </summary>
public sealed class DropletSpawner : Behaviour
{
    public string objectTag = "Droplet";
    /// <summary>The period drawn for this visit, in seconds.</summary>
    public float rand;
    /// <summary>Where the droplet appears, below the spawner.</summary>
    public Vector3 offset = new(0f, 0.25f, 0f);

    public const float MinPeriod = 4f, MaxPeriod = 10f, FirstDropEarly = 3f;

    protected override void OnFirstFrame()
    {
        rand = GameRandom.Of(Engine).Range(MinPeriod, MaxPeriod);
        InvokeRepeating(nameof(SpawnDroplet), rand - FirstDropEarly, rand);
    }

    /// <summary>Repeating call: one droplet, when the room has a pool.</summary>
    public void SpawnDroplet()
    {
        var pool = ObjectPooler.instance;
        if (pool == null) return;
        var at = Transform.Position - offset;
        pool.SpawnFromPool(objectTag, new Vector2(at.X, at.Y));
    }
}
