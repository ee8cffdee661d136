using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Physics;
using Kelto.Player;
using Microsoft.Xna.Framework;

namespace Kelto.Bosses.Zone;

/// <summary>
/// The door boss's electric ball: aimed once at where the hero stood when it appeared, it keeps
/// accelerating along that line. For its first moments it passes through the ground (so it can
/// leave the door's mouth); after that ground within a unit sets it off. Touching the hero hurts
/// by one and sets it off too; the explosion lets its discharges loose into the room.
/// </summary>
public sealed class ElectricBall : Behaviour
{
    public Body2D? rb;
    public Vector2 playerDiff;
    public float speed = 6f;
    /// <summary>Children released into the room when the ball explodes.</summary>
    public GameObject[] spawnProjectiles = Array.Empty<GameObject>();
    public int groundLayer = PhysicsLayers.MaskOf(ProjectLayers.Ground);
    public bool canColliderWithGround;

    public const float GroundArmSeconds = 1.35f, GroundRadius = 1f, DestroyDelay = 0.1f;

    protected override void OnFirstFrame()
    {
        rb ??= GetComponent<Body2D>();
        var hero = PlayerScript.instance is { IsAlive: true } p ? p.Transform.Position2D : Transform.Position2D;
        playerDiff = hero - Transform.Position2D;
        Invoke(nameof(EnableCanCollideWithGround), GroundArmSeconds);
    }

    /// <summary>Delayed call: from now on the ground sets the ball off.</summary>
    public void EnableCanCollideWithGround() => canColliderWithGround = true;

    protected override void OnFixedStep()
    {
        // A ball made right on the hero has no line to follow; it hangs where it is.
        if (rb == null || playerDiff == Vector2.Zero) return;
        rb.AddForce(Vector2.Normalize(playerDiff) * speed);
    }

    protected override void OnUpdate()
    {
        if (canColliderWithGround && PhysicsWorld.Of(Engine).OverlapCircle(Transform.Position2D, GroundRadius, groundLayer) != null) Explode();
    }

    protected override void OnTriggerBegin(Collider other)
    {
        if (other.GameObject.Tag != "Player") return;
        PlayerHealth.instance?.TakeDamage(1, 0);
        Explode();
    }

    public void Explode()
    {
        canColliderWithGround = false;
        foreach (var piece in spawnProjectiles)
        {
            if (piece == null) continue;
            piece.Transform.SetParent(null, keepWorld: true);
            piece.SetActive(true);
        }
        Destroy(GameObject, DestroyDelay);
    }
}
