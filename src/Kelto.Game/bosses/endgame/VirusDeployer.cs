using Kelto.Engine;
using Kelto.Engine.Animation;
using Kelto.Engine.Drawing;
using Kelto.Engine.Physics;
using Kelto.Player;

namespace Kelto.Bosses.Endgame;

/// <summary>
/// A node the virus left behind: it strikes the ground around itself on a fixed interval. Its
/// "attack" clip plays the burst and makes the strike, which hurts the hero by one when he is the
/// first thing in reach.
/// </summary>
public sealed class VirusDeployer : Behaviour
{
    public Animator? anim;
    public ParticleSystem? particles;
    public float timer = 3f;
    public float initialTimer;
    public float attackRadius = 1.5f;
    public int player;

    public const string AttackTrigger = "attack";

    protected override void OnFirstFrame()
    {
        anim ??= GetComponent<Animator>();
        initialTimer = timer;
    }

    protected override void OnUpdate()
    {
        if (timer > 0f) timer -= Time.DeltaTime;
        else
        {
            TriggerAttack();
            timer = initialTimer;
        }
    }

    public void TriggerAttack() => anim?.SetTrigger(AttackTrigger);

    /// <summary>Clip event: the burst.</summary>
    public void PlayParticles() => particles?.Play();

    /// <summary>Clip event: the strike.</summary>
    public void Attack()
    {
        var found = PhysicsWorld.Of(Engine).OverlapCircle(Transform.Position2D, attackRadius, player);
        if (found == null || found.Tag != "Player") return;
        PlayerHealth.instance?.TakeDamage(1, 0);
        if (PlayerScript.instance is { } hero) hero.isInvunerable = true;
    }
}
