using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Animation;
using Kelto.Engine.Physics;
using Kelto.Player;

namespace Kelto.World;

/// <summary>
/// A hanging bell the hero knocks as he passes: it swings away from the side he came from and
/// rings once per swing (its swing clip re-arms it at the end).
/// </summary>
public sealed class BellSwing : Behaviour
{
    public string sFXPath = "event:/Interactables/Bell";
    public bool playedSFX;
    public Animator? anim;

    public const string LeftTrigger = "left", RightTrigger = "right";

    protected override void OnFirstFrame() => anim ??= GetComponent<Animator>();

    protected override void OnTriggerBegin(Collider other)
    {
        if (!HazardKit.IsHero(other)) return;
        float heroX = (PlayerScript.instance?.Transform ?? other.Transform).Position2D.X;
        anim?.SetTrigger(heroX - Transform.Position2D.X <= 0f ? LeftTrigger : RightTrigger);
        if (string.IsNullOrEmpty(sFXPath) || playedSFX) return;
        SoundManager.instance?.PlayOneShot(sFXPath);
        playedSFX = true;
    }

    /// <summary>Animation event at the end of a swing: the bell can be knocked and heard again.</summary>
    public void ResetTriggers()
    {
        anim?.ResetTrigger(LeftTrigger);
        anim?.ResetTrigger(RightTrigger);
        playedSFX = false;
    }
}
