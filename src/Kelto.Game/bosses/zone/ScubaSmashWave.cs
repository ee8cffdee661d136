using Kelto.Engine;
using Kelto.Engine.Animation;
using Kelto.Engine.Physics;
using Kelto.World;

namespace Kelto.Bosses.Zone;

/// <summary>
/// One shock wave of a scuba head's floor smash. Its animation steps it one unit at a time the
/// way it runs and switches its hurt area on; after <see cref="duration"/> seconds it stops,
/// harmless, and its last clip removes it.
/// </summary>
public sealed class ScubaSmashWave : Behaviour
{
    /// <summary>+1 or −1: the way the wave runs.</summary>
    public int direction = 1;
    public float duration = 1f;
    public Animator? anim;
    public Collider? coll;

    public const string StopTrigger = "stop";

    protected override void OnEnable()
    {
        anim = GetComponent<Animator>();
        coll = GetComponent<Collider>();
        Invoke(nameof(Deactivate), duration);
    }

    /// <summary>Animation event: the hurt area goes on.</summary>
    public void EnableCollider()
    {
        if (coll != null) coll.Enabled = true;
    }

    /// <summary>Animation event: one unit on along the floor.</summary>
    public void MoveOneTile()
    {
        var p = Transform.Position;
        Transform.Position = p with { X = p.X + direction };
    }

    /// <summary>Animation event at the end of the stop: the wave is removed, and the pair it came in with once both are gone.</summary>
    public void DestroyObject()
    {
        var pair = Transform.Parent?.GameObject;
        Destroy(GameObject);
        if (pair == null) return;
        foreach (var wave in pair.GetComponentsInChildren<ScubaSmashWave>())
            if (wave != this && wave.IsAlive) return;
        Destroy(pair);
    }

    public void Deactivate()
    {
        anim?.SetTrigger(StopTrigger);
        if (coll != null) coll.Enabled = false;
    }

    protected override void OnTriggerBegin(Collider other)
    {
        if (HazardKit.IsHero(other)) HazardKit.Hurt();
    }
}
