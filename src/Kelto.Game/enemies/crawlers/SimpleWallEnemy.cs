using Kelto.Engine;
using Kelto.Engine.Audio;
using Kelto.Engine.Physics;
using Kelto.Player;
using Microsoft.Xna.Framework;

namespace Kelto.Enemies;

/// <summary>
/// A walker on one surface for its whole life: a floor, a ceiling (hanging upside down) or a wall
/// (its object turned a quarter turn in the room). It walks until its wall probe finds something or
/// its floor probe finds nothing, then turns. Floor and ceiling walkers hold still while a knockback
/// runs; a wall walker keeps climbing through it. It hurts the hero it touches.
/// </summary>
public sealed class SimpleWallEnemy : Behaviour
{
    public enum State { Floor = 0, Ceiling = 1, Wall = 2 }

    public const float ProbeRadius = 0.0625f;

    public State state;
    public Body2D? rb;
    public EnemyHealth? enemyHealthScript;
    public float speed = 2f;
    public int direction = 1;
    public bool onWall;
    public Transform? wallCheck;
    public bool onGround;
    public Transform? groundCheck;
    public int groundLayer;
    public string loopSound = "";
    public EventInstance loop;

    protected override void OnFirstFrame()
    {
        rb ??= GetComponent<Body2D>();
        loop = DroneKit.StartLoop(this, loopSound);
    }

    protected override void OnUpdate()
    {
        var world = PhysicsWorld.Of(Engine);
        onWall = wallCheck != null && world.OverlapCircle(wallCheck.Position2D, ProbeRadius, groundLayer) != null;
        onGround = groundCheck != null && world.OverlapCircle(groundCheck.Position2D, ProbeRadius, groundLayer) != null;
        bool obstacle = onWall || !onGround;
        switch (state)
        {
            case State.Floor:
                if (obstacle) FlipX();
                else if (HoldEnded && rb != null) rb.Velocity = new Vector2(speed * direction, 0f);
                break;
            case State.Ceiling:
                if (obstacle) FlipXYInverted();
                else if (HoldEnded && rb != null) rb.Velocity = new Vector2(speed * direction, 0f);
                break;
            case State.Wall:
                if (obstacle) FlipX();
                else if (rb != null) rb.Velocity = new Vector2(0f, speed * direction);
                break;
        }
    }

    bool HoldEnded => enemyHealthScript == null || enemyHealthScript.knockbackTimer <= 0f;

    void FlipX()
    {
        direction = -direction;
        Transform.LocalScale = new Vector3(direction, 1f, 1f);
    }

    void FlipXYInverted()
    {
        direction = -direction;
        Transform.LocalScale = new Vector3(direction, -1f, 1f);
    }

    protected override void OnCollisionBegin(ContactInfo contact)
    {
        if (contact.OtherCollider.IsAlive && contact.OtherTag == WalkerKit.PlayerTag) PlayerHealth.instance?.TakeDamage(1, 0);
    }

    protected override void OnTriggerBegin(Collider other)
    {
        if (other.IsAlive && other.Tag == WalkerKit.PlayerTag) PlayerHealth.instance?.TakeDamage(1, 0);
    }

    protected override void OnDisable() => StopLoop();
    protected override void OnDestroy() => StopLoop();

    void StopLoop()
    {
        if (!string.IsNullOrEmpty(loopSound)) loop.Stop(StopMode.AllowFadeOut);
    }
}
