using System.Collections;
using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Animation;
using Kelto.Engine.Drawing;
using Kelto.Engine.Physics;
using Microsoft.Xna.Framework;

namespace Kelto.World;

/// <summary>
/// A block of compacted garbage that a drill blows apart and that grows back after a while, but
/// never on top of the hero: while he stands on its spot it waits another round. Nothing is
/// remembered; the garbage is whole on every visit.
/// </summary>
public sealed class DrillableGarbage : Behaviour
{
    public const string DrillTag = "DrillGarbage";

    /// <summary>The second collider, the one the hero stands on.</summary>
    public Collider? groundColl;
    /// <summary>How long the garbage stays gone (s).</summary>
    public float respawnTimer = 3f;
    public ParticleSystem[] explodeParticles = Array.Empty<ParticleSystem>();
    public ParticleSystem? respawnParticles;
    /// <summary>Where the hero must not be when it grows back; the garbage's own centre when absent.</summary>
    public Transform? playerCheck;
    public int playerLayer = PhysicsLayers.MaskOf(ProjectLayers.Player);

    public Collider? coll;
    public Animator? anim;

    public float playerCheckRadius = 0.5f;
    public const string ExplodeTrigger = "explode", RespawnTrigger = "respawn";

    protected override void OnFirstFrame()
    {
        coll ??= GetComponent<Collider>();
        anim ??= GetComponent<Animator>();
    }

    protected override void OnTriggerBegin(Collider other)
    {
        if (other.Tag != DrillTag) return;
        // A drill still inside the broken garbage must not restart its regrowth.
        if (coll is { Enabled: false }) return;
        if (coll != null) coll.Enabled = false;
        if (groundColl != null) groundColl.Enabled = false;
        anim?.SetTrigger(ExplodeTrigger);
        foreach (var ps in explodeParticles) ps?.Play();
        StartRoutine(Regrow());
    }

    IEnumerator Regrow()
    {
        while (true)
        {
            yield return Wait.Seconds(respawnTimer);
            var at = playerCheck?.Position2D ?? Transform.Position2D;
            if (PhysicsWorld.Of(Engine).OverlapCircle(at, playerCheckRadius, playerLayer) == null) break;
        }
        anim?.SetTrigger(RespawnTrigger);
    }

    /// <summary>Animation event of the regrowth.</summary>
    public void TriggerRespawnParticles() => respawnParticles?.Play();

    /// <summary>Animation event of the regrowth: solid again.</summary>
    public void EnableCollider()
    {
        if (coll != null) coll.Enabled = true;
        if (groundColl != null) groundColl.Enabled = true;
    }

    protected override void OnDisable() => StopAllRoutines();
}
