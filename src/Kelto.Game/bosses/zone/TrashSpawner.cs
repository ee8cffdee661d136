using System.Collections;
using Kelto.Engine;
using Microsoft.Xna.Framework;

namespace Kelto.Bosses.Zone;

/// <summary>
/// Drops the garbage magnet's garbage: each dropper lets three pieces fall from the spawner's
/// height at random points between its two bounds, a short random pause between them, and the
/// droppers of one call run side by side.
/// </summary>
public sealed class TrashSpawner : Behaviour
{
    public GameObject? trash;
    public Transform? leftPoint, rightPoint;

    public const int DropsPerDropper = 3;
    public const float MinPause = 0.1f, MaxPause = 0.5f;

    /// <summary>Two droppers (the magnet calls it).</summary>
    public void SpawnTrash() => Droppers(2);

    /// <summary>Animation event: three droppers.</summary>
    public void SpawnTrashX2() => Droppers(3);

    void Droppers(int count)
    {
        for (int i = 0; i < count; i++) StartRoutine(Dropper());
    }

    IEnumerator Dropper()
    {
        var random = GameRandom.Of(Engine);
        for (int i = 0; i < DropsPerDropper; i++)
        {
            if (i > 0) yield return Wait.Seconds(random.Range(MinPause, MaxPause));
            Drop(random);
        }
    }

    void Drop(GameRandom random)
    {
        if (trash == null) return;
        float left = leftPoint?.Position2D.X ?? Transform.Position2D.X, right = rightPoint?.Position2D.X ?? left;
        Create(trash, new Vector2(random.Range(left, right), Transform.Position2D.Y));
    }
}
