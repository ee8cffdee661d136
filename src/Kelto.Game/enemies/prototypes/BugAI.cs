using Kelto.Engine;
using Kelto.Engine.Physics;
using Kelto.Player;
using Microsoft.Xna.Framework;

namespace Kelto.Enemies;

/// <summary>An early crawler that cannot be hurt: it walks at one speed, turns at walls and ledges, and hurts the hero by one on contact.</summary>
public sealed class BugAI : Behaviour
{
    public Body2D? rb;
    public float speed = 10f;
    public int direction = 1;
    public int groundLayer;
    public Transform? wallCheck;
    public bool hittingWall;
    public Transform? edgeCheck;
    public bool notAtEdge;

    protected override void OnFirstFrame() => rb ??= GetComponent<Body2D>();

    protected override void OnUpdate()
    {
        if (rb != null) rb.Velocity = new Vector2(speed * direction, rb.Velocity.Y);
        hittingWall = WalkerKit.Probe(Engine, wallCheck, EnemyAI.ProbeRadius, groundLayer);
        notAtEdge = WalkerKit.Probe(Engine, edgeCheck, EnemyAI.ProbeRadius, groundLayer);
        if (hittingWall || !notAtEdge)
        {
            Transform.LocalScale = new Vector3(-direction, 1f, 1f);
            direction = -direction;
        }
    }

    protected override void OnCollisionBegin(ContactInfo contact)
    {
        if (contact.OtherCollider.IsAlive && contact.OtherTag == "Player") PlayerHealth.instance?.TakeDamage(1, direction);
    }
}
