using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Drawing;
using Microsoft.Xna.Framework;

namespace Kelto.Bosses.Zone;

/// <summary>
/// A stone slate of the crypt that cracks under the sword: the first hit shows its cracked face,
/// and every hit after a short pause knocks dust off it again. It never breaks.
/// </summary>
public sealed class DoorSlate : Behaviour, IDamageable
{
    public Sprite? crackedSprite;
    public ParticleSystem? particles;
    public string hitSFX = "event:/Interactables/Door hit (breakable door)";
    public SpriteRenderer? sr;
    public bool canTakeDamage;

    public const float ShakeSeconds = 0.2f, ShakeMagnitude = 0.1f;

    protected override void OnFirstFrame()
    {
        sr ??= GetComponent<SpriteRenderer>();
        canTakeDamage = true;
    }

    public void TakeDamage(int damage, int side, Vector2 playerPos)
    {
        if (!canTakeDamage) return;
        if (!string.IsNullOrEmpty(hitSFX)) SoundManager.instance?.PlayOneShotOnTarget(hitSFX, Transform.Position2D);
        particles?.Play();
        if (sr != null && crackedSprite != null) sr.Sprite = crackedSprite;
        CameraBehavior.instance?.Shake(ShakeSeconds, ShakeMagnitude);
        StartRoutine(HitBuffer());
    }

    System.Collections.IEnumerator HitBuffer()
    {
        canTakeDamage = false;
        yield return Wait.Seconds(BossHitBuffer.Seconds(BossHitBuffer.Short));
        canTakeDamage = true;
    }
}
