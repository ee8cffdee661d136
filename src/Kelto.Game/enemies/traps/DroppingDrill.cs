using Kelto.Engine;
using Kelto.Engine.Animation;
using Kelto.Engine.Audio;
using Kelto.Engine.Drawing;
using Kelto.Engine.Physics;
using Kelto.Player;
using Microsoft.Xna.Framework;

namespace Kelto.Enemies;

/// <summary>
/// A drill hanging from the ceiling, held in place by its body's locks. The hero passing through
/// the box below it sets it shaking ("fall"); the warning's last frame (<see cref="TriggerFall"/>)
/// frees it to plunge at 8 units a second with its lunge loop running. The first time its tip
/// meets the ground it throws its dig particles and clangs; it drops only once. Its body hurts on touch.
/// </summary>
public sealed class DroppingDrill : Behaviour
{
    public Body2D? rb;
    public Animator? anim;
    public bool playerInRange, isFalling;
    public Vector2 boxSize = new(2f, 10f), boxOffset = new(0f, -5f);
    public int playerLayer;
    public ParticleSystem?[] digParticles = System.Array.Empty<ParticleSystem?>();
    public Transform? groundCheck;
    public int groundLayer;
    public bool onGround, playingParticles;
    public string alertSound = "event:/Enemies/Bunker/Mini drone hit ground oneshot";
    public string lungeLoop = "event:/Enemies/Garbage/Falling drill loop";
    public EventInstance lungeEvent;
    public string hitGroundSound = "event:/Enemies/Factory/Flying drill hit ground oneshot";

    public const string FallTrigger = "fall";
    public const float GroundProbeRadius = 0.0625f, FallSpeed = 8f;

    protected override void OnFirstFrame()
    {
        rb = GetComponent<Body2D>();
        anim = GetComponent<Animator>();
    }

    protected override void OnUpdate()
    {
        var physics = PhysicsWorld.Of(Engine);
        playerInRange = physics.OverlapBox(Transform.Position2D + boxOffset, boxSize, 0f, playerLayer) != null;
        if (playerInRange && !isFalling)
        {
            isFalling = true;
            anim?.SetTrigger(FallTrigger);
            DroneKit.PlayAt(alertSound, Transform.Position2D);
            return;
        }
        var tip = groundCheck != null ? groundCheck.Position2D : Transform.Position2D;
        onGround = physics.OverlapCircle(tip, GroundProbeRadius, groundLayer) != null;
        if (!onGround || playingParticles) return;
        playingParticles = true;
        foreach (var ps in digParticles) ps?.Play();
        DroneKit.PlayAt(hitGroundSound, Transform.Position2D);
    }

    /// <summary>Animation event at the end of the warning shake: the plunge.</summary>
    public void TriggerFall()
    {
        if (rb != null)
        {
            rb.Constraints &= ~BodyConstraints.FreezePositionX;
            rb.GravityScale = 1f;
            rb.Velocity = new Vector2(0f, -FallSpeed);
        }
        lungeEvent = DroneKit.StartLoop(this, lungeLoop);
    }

    /// <summary>Animation event: the lunge loop stops at once.</summary>
    public void StopLungeLoop() => DroneKit.StopLoop(lungeEvent);

    protected override void OnDisable() => StopLungeLoop();

    protected override void OnCollisionBegin(ContactInfo contact)
    {
        if (contact.OtherTag == WalkerKit.PlayerTag) PlayerHealth.instance?.TakeDamage(1, 0);
    }
}
