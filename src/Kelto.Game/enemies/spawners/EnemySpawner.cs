using Kelto.Engine;
using Kelto.Engine.Tweens;

namespace Kelto.Enemies;

/// <summary>
/// Drops an enemy into a room: on its first frame it slides <see cref="yDist"/> units down (or up)
/// over 1.2 s, easing out, then leaves its enemy where it stopped and removes itself.
/// </summary>
public sealed class EnemySpawner : Behaviour
{
    /// <summary>The enemy to release.</summary>
    public GameObject? enemyPrefab;
    /// <summary>How far the spawner travels before it releases the enemy.</summary>
    public float yDist = -2f;
    public float travelSeconds = 1.2f;

    protected override void OnFirstFrame()
    {
        Transform.MoveYTo(Transform.Position.Y + yDist, travelSeconds)
            .WithEase(Ease.OutSine)
            .WhenDone(SpawnEnemyPrefab);
    }

    /// <summary>The end of the drop: the enemy appears at the spawner, which goes.</summary>
    public void SpawnEnemyPrefab()
    {
        if (!IsAlive) return;
        if (enemyPrefab != null) Create(enemyPrefab, Transform.Position);
        Destroy(GameObject);
    }
}
