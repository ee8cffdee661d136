using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Animation;
using Kelto.Engine.Drawing;
using Kelto.Engine.Physics;
using Microsoft.Xna.Framework;

namespace Kelto.Enemies;

/// <summary>
/// A parked missile that looks along its facing for the hero. Once it sees him it plays its
/// attack animation, whose launch frame lights its engine; from then on it speeds up along its
/// facing until it hits anything, or a sword hit reaches it, and blows up there.
/// </summary>
public sealed class Missile : Behaviour, IDamageable
{
    public const string AttackTrigger = "attack";

    public Body2D? rb;
    public Animator? anim;
    public Collider? coll;
    public int playerLayer;
    public bool isAttacking;
    public bool canMove;
    public float attackSpeed = 4f;
    public float attackRange = 12f;
    public ParticleSystem? steamParticles;
    public GameObject? bombEffect;

    bool exploded;

    /// <summary>The way the missile points: (-1, 0) at scale +1, (1, 0) turned round.</summary>
    Vector2 Forward => new(Transform.LocalScale.X < 0f ? 1f : -1f, 0f);

    protected override void OnFirstFrame()
    {
        rb = GetComponent<Body2D>();
        anim = GetComponent<Animator>();
        coll = GetComponent<Collider>();
        if (coll != null) coll.Enabled = false;
    }

    protected override void OnUpdate()
    {
        if (isAttacking || exploded) return;
        if (!PhysicsWorld.Of(Engine).Raycast(Transform.Position2D, Forward, attackRange, playerLayer).IsHit) return;
        isAttacking = true;
        anim?.SetTrigger(AttackTrigger);
    }

    /// <summary>Animation event, the launch frame: the engine lights and the body may hit things.</summary>
    public void Attack()
    {
        canMove = true;
        if (coll != null) coll.Enabled = true;
        steamParticles?.Play();
    }

    protected override void OnFixedStep()
    {
        if (canMove && rb != null) rb.AddForce(Forward * attackSpeed);
    }

    void Explode()
    {
        if (exploded) return;
        exploded = true;
        if (bombEffect != null) Create(bombEffect, Transform.Position2D);
        Destroy(GameObject);
    }

    protected override void OnCollisionBegin(ContactInfo contact) => Explode();

    public void TakeDamage(int damage, int side, Vector2 playerPos) => Explode();
}
