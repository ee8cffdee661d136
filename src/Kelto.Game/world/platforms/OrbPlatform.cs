using Kelto.Engine;
using Kelto.Engine.Animation;
using Kelto.Engine.Drawing;
using Kelto.Engine.Physics;

namespace Kelto.World;

/// <summary>A platform with an orb that lights while the hero stands on it; anything landing on it throws its sparks.</summary>
public sealed class OrbPlatform : Behaviour
{
    public Animator? anim;
    public List<ParticleSystem> particles = new();

    public const string TouchingParameter = "isTouching";

    protected override void OnFirstFrame() => anim ??= GetComponent<Animator>();

    protected override void OnCollisionBegin(ContactInfo contact)
    {
        if (HazardKit.IsHero(contact.OtherCollider)) anim?.SetBool(TouchingParameter, true);
        foreach (var ps in particles) ps?.Play();
    }

    protected override void OnCollisionEnd(ContactInfo contact)
    {
        if (HazardKit.IsHero(contact.OtherCollider)) anim?.SetBool(TouchingParameter, false);
    }
}
