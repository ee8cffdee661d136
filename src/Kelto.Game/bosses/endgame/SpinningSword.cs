using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Animation;
using Kelto.Engine.Drawing;
using Kelto.Engine.Tweens;
using Microsoft.Xna.Framework;

namespace Kelto.Bosses.Endgame;

/// <summary>
/// The hero's sword coming back out of a beaten end boss: when it is first switched on it leaves
/// its glint where it appeared, arcs spinning down to the arena floor at (0, -3.5) in 2 s, and
/// stops there with a spray of sparks and a clang.
/// </summary>
public sealed class SpinningSword : Behaviour
{
    public GameObject? sparkle;
    public Animator? anim;
    public ParticleSystem? hitParticles;
    public string swordHitFloorSound = "event:/Bosses/Virus/SwordHitFloor";

    public static readonly Vector3 Landing = new(0f, -3.5f, 0f);
    public const float JumpPower = 6f, FallSeconds = 2f;
    public const string ReappearSound = "event:/Bosses/Virus/SwordReappear", StopTrigger = "stop";

    bool fallen;

    protected override void OnEnable()
    {
        if (fallen) return;
        fallen = true;
        anim ??= GetComponent<Animator>();
        sparkle?.Transform.SetParent(null, keepWorld: true);
        Transform.JumpTo(Landing, JumpPower, 1, FallSeconds).WithEase(Ease.Linear).WhenDone(StopSpin);
        SoundManager.instance?.PlayOneShot(ReappearSound);
    }

    public void StopSpin()
    {
        anim?.SetTrigger(StopTrigger);
        hitParticles?.Play();
        if (!string.IsNullOrEmpty(swordHitFloorSound)) SoundManager.instance?.PlayOneShot(swordHitFloorSound);
    }
}
