using System.Collections;
using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Drawing;
using Kelto.Engine.Physics;
using Kelto.Player;

namespace Kelto.Bosses.Zone;

/// <summary>
/// The spinning drill the spit drill throws up. It bounces off what it meets, sparking and
/// clanging each time; once it has struck a wall it turns into a ghost (its collider a trigger the
/// frame after) and is gone two seconds later. It hurts the hero by 1 and vanishes when it
/// reaches him. The room's tiles carry no tag, so the ground counts as wall as well.
/// </summary>
public sealed class SpinningDrillProjectile : Behaviour
{
    public Collider? coll;
    public string startSound = "", bounceSound = "";
    public ParticleSystem? hitParticles;

    public const string WallsTag = "Walls";
    public const float GhostSeconds = 2f;

    bool ghosting;

    protected override void OnFirstFrame()
    {
        coll ??= GetComponent<Collider>();
        if (!string.IsNullOrEmpty(startSound)) SoundManager.instance?.PlayOneShotOnTarget(startSound, Transform.Position2D);
    }

    protected override void OnCollisionBegin(ContactInfo contact)
    {
        if (IsWall(contact.OtherObject) && !ghosting)
        {
            ghosting = true;
            StartRoutine(TurnIntoTrigger());
        }
        hitParticles?.Play();
        if (contact.OtherTag == "Player")
        {
            PlayerHealth.instance?.TakeDamage(1, 0);
            DestroyGameobject();
        }
        if (!string.IsNullOrEmpty(bounceSound)) SoundManager.instance?.PlayOneShotOnTarget(bounceSound, Transform.Position2D);
    }

    protected override void OnTriggerBegin(Collider other)
    {
        if (other.GameObject.Tag != "Player") return;
        PlayerHealth.instance?.TakeDamage(1, 0);
        DestroyGameobject();
    }

    static bool IsWall(GameObject other) =>
        other.Tag == WallsTag || other.Layer == ProjectLayers.Ground;

    IEnumerator TurnIntoTrigger()
    {
        Invoke(nameof(DestroyGameobject), GhostSeconds);
        yield return null;
        if (coll != null) coll.IsTrigger = true;
    }

    /// <summary>Also called by name, two seconds after a wall.</summary>
    public void DestroyGameobject() => Destroy(GameObject);
}
