using Kelto.Engine;
using Kelto.Engine.Animation;
using Kelto.Engine.Drawing;
using Kelto.Engine.Physics;

namespace Kelto.World;

/// <summary>
/// A springy platform that plays its bounce (the squash and four puffs) when the hero lands on it
/// or enters its area, at most once a second.
/// </summary>
public sealed class BopingPlatform : Behaviour
{
    public Animator? anim;
    /// <summary>Counts down; the bounce plays only once it is below zero.</summary>
    public float timer;
    public ParticleSystem? particles1, particles2, particles3, particles4;

    /// <summary>Seconds before the bounce can show again.</summary>
    public const float BounceCooldown = 1f;
    public const string PlayTrigger = "play";

    protected override void OnFirstFrame() => anim ??= GetComponent<Animator>();

    protected override void OnUpdate() => timer -= Time.DeltaTime;

    protected override void OnCollisionBegin(ContactInfo contact)
    {
        if (HazardKit.IsHero(contact.OtherCollider)) Bounce();
    }

    protected override void OnTriggerBegin(Collider other)
    {
        if (HazardKit.IsHero(other)) Bounce();
    }

    void Bounce()
    {
        if (timer >= 0f) return;
        anim?.SetTrigger(PlayTrigger);
        particles1?.Play();
        particles2?.Play();
        particles3?.Play();
        particles4?.Play();
        timer = BounceCooldown;
    }
}
