using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Tweens;

namespace Kelto.Bosses.Zone;

/// <summary>
/// One wall piece of the door boss: it waits a moment where it appears, then slides 24 units
/// (toward negative x with the default direction), speeding up as it goes, and is gone at the end.
/// It hurts the hero through the contact damage its template carries.
/// </summary>
public sealed class DoorWall : Behaviour
{
    public string slamSound = "event:/Bosses/Door Boss/Wall slam";
    public int direction = 1;

    public const float MoveDelay = 0.3f, Travel = 24f, MoveSeconds = 3f;
    public const float SlamShakeSeconds = 0.2f, SlamShakeMagnitude = 0.2f;

    protected override void OnFirstFrame() => Invoke(nameof(Move), MoveDelay);

    /// <summary>Delayed call: the slide across the room.</summary>
    public void Move()
    {
        float x = Transform.Position2D.X + direction * -Travel;
        Transform.MoveXTo(x, MoveSeconds).WithEase(Ease.InSine).WhenDone(DestroyObject);
    }

    public void DestroyObject()
    {
        if (IsAlive) Destroy(GameObject);
    }

    /// <summary>Animation event of the piece's clip: the slam as it shoots out.</summary>
    public void PlaySlamSound()
    {
        CameraBehavior.instance?.Shake(SlamShakeSeconds, SlamShakeMagnitude);
        if (!string.IsNullOrEmpty(slamSound)) SoundManager.instance?.PlayOneShot(slamSound);
    }

    protected override void OnDestroy() => TweenSystem.Of(Engine).Kill(Transform);
}
