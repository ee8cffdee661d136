using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Drawing;
using Kelto.Engine.Physics;
using Kelto.Player;

namespace Kelto.World;

/// <summary>
/// A pillar of compacted trash that bursts out of the floor and sinks back, played by its
/// animation: the clip's events throw the debris and shake the camera, and the solid pillar hurts
/// the hero it touches, knocking him away from its middle.
/// </summary>
public sealed class TrashPillarAnimation : Behaviour
{
    public ParticleSystem? topParticlesDark, topParticlesPurple, leftSideParticles, rightSideParticles;
    public float shortCamShakeDuration = 0.15f, shortCamShakeMagnitude = 0.15f;
    public float slowCamShakeDuration = 0.6f, slowCamShakeMagnitude = 0.05f;

    protected override void OnCollisionBegin(ContactInfo contact)
    {
        if (!HazardKit.IsHero(contact.OtherObject)) return;
        PlayerHealth.instance?.TakeDamage(1, SideOf(contact.OtherObject.Transform.Position2D.X));
    }

    /// <summary>+1 when the hero stands right of the pillar, −1 otherwise (level with it counts as left).</summary>
    public int SideOf(float heroX) => Transform.Position2D.X < heroX ? 1 : -1;

    /// <summary>Animation event: debris falls off both sides.</summary>
    public void PlaySideParticles()
    {
        leftSideParticles?.Play();
        rightSideParticles?.Play();
    }

    /// <summary>Animation event: dark and purple muck spurts off the top.</summary>
    public void PlayTopParticles()
    {
        topParticlesDark?.Play();
        topParticlesPurple?.Play();
    }

    /// <summary>Animation event: the jolt of the pillar breaking through.</summary>
    public void ShortCameraShake() => CameraBehavior.instance?.Shake(shortCamShakeDuration, shortCamShakeMagnitude);

    /// <summary>Animation event: the long rumble of it grinding down.</summary>
    public void SlowCameraShake() => CameraBehavior.instance?.Shake(slowCamShakeDuration, slowCamShakeMagnitude);
}
