using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Animation;
using Kelto.Engine.Physics;
using Kelto.Player;

namespace Kelto.Bosses.Zone;

/// <summary>
/// One of the studio floor's spikes. While the TV's spike attack arms it, it watches a circle of
/// half a unit around itself and fires once when the hero comes into it; its animation switches
/// its hurt area on and off. It is harmless while its hurt area is off.
/// </summary>
public sealed class TvBossSpikes : Behaviour
{
    public Collider? coll;
    public Animator? anim;
    /// <summary>Armed by the spike attack; cleared when the spike fires or the attack ends.</summary>
    public bool canTrigger;
    public int playerLayer;
    public string spawnSound = "event:/Bosses/TV/Spike Attack";

    public const string PlayTrigger = "play";
    public const float SenseRadius = 0.5f;

    protected override void OnFirstFrame()
    {
        coll ??= GetComponent<Collider>();
        anim ??= GetComponent<Animator>();
        DisableCollider();
    }

    protected override void OnUpdate()
    {
        if (!canTrigger) return;
        if (PhysicsWorld.Of(Engine).OverlapCircle(Transform.Position2D, SenseRadius, playerLayer) == null) return;
        anim?.SetTrigger(PlayTrigger);
        canTrigger = false;
        if (!string.IsNullOrEmpty(spawnSound)) SoundManager.instance?.PlayOneShot(spawnSound);
    }

    /// <summary>Animation event: the spike is out.</summary>
    public void EnableCollider()
    {
        if (coll != null) coll.Enabled = true;
    }

    /// <summary>Animation event: the spike is back in the floor.</summary>
    public void DisableCollider()
    {
        if (coll != null) coll.Enabled = false;
    }

    protected override void OnTriggerBegin(Collider other)
    {
        if (other.GameObject.Tag == "Player") PlayerHealth.instance?.TakeDamage(1, 0);
    }
}
