using System.Collections;
using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Animation;
using Kelto.Player;
using Microsoft.Xna.Framework;

namespace Kelto.Bosses.Zone;

/// <summary>
/// The lifeless mother left in her ring once she is beaten: struck, she flinches away from the
/// blow and nothing more. She never dies and deals no damage.
/// </summary>
public sealed class TiredMotherDead : Behaviour, IDamageable
{
    public Animator? anim;
    public bool canTakeDamage;

    public const string LeftTrigger = "left", RightTrigger = "right";

    protected override void OnFirstFrame()
    {
        anim ??= GetComponent<Animator>();
        canTakeDamage = true;
    }

    public void TakeDamage(int damage, int side, Vector2 playerPos)
    {
        if (!canTakeDamage) return;
        float heroX = PlayerScript.instance is { IsAlive: true } hero ? hero.Transform.Position.X : playerPos.X;
        // The hero on her left: she flinches "left".
        anim?.SetTrigger(Transform.Position.X - heroX > 0f ? LeftTrigger : RightTrigger);
        StartRoutine(HitBuffer());
    }

    IEnumerator HitBuffer()
    {
        canTakeDamage = false;
        yield return Wait.Seconds(BossHitBuffer.Seconds(BossHitBuffer.Short));
        canTakeDamage = true;
    }
}
