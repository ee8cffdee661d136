using Kelto.Engine;
using Kelto.Engine.Animation;
using Kelto.Engine.Physics;
using Kelto.Player;
using Microsoft.Xna.Framework;

namespace Kelto.Enemies;

/// <summary>
/// An electric area blast. <see cref="Trigger"/> starts its animation; the animation's damage
/// frame calls <see cref="EnableCollider"/>, which looks once for the hero inside the circle and
/// hurts him by one point unless he is invulnerable. It rests between blasts and may be set off
/// again.
/// </summary>
public sealed class ElectricBomb : Behaviour
{
    public const string TriggerName = "trigger";

    public Animator? anim;
    public float attackRadius = 1.5f;
    public int playerLayer;
    /// <summary>From the object's position to the middle of the blast.</summary>
    public Vector2 offset;

    protected override void OnFirstFrame() => anim ??= GetComponent<Animator>();

    /// <summary>Starts the blast animation.</summary>
    public void Trigger()
    {
        anim ??= GetComponent<Animator>();
        anim?.SetTrigger(TriggerName);
    }

    /// <summary>Animation event, the damage frame: one look for the hero, one point at most.</summary>
    public void EnableCollider()
    {
        var found = PhysicsWorld.Of(Engine).OverlapCircle(Transform.Position2D + offset, attackRadius, playerLayer);
        if (found == null) return;
        if (PlayerScript.instance is { isInvunerable: true }) return;
        PlayerHealth.instance?.TakeDamage(1, 0);
    }
}
