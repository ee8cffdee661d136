using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Physics;
using Kelto.Engine.Tweens;
using Kelto.Player;
using Microsoft.Xna.Framework;

namespace Kelto.Bosses.Zone;

/// <summary>
/// The TV's bolt: it flies straight at the hero (or, unaimed, along a random offset whose two
/// parts are each drawn from [-1, 1], so diagonals come up more often than on a circle), grows
/// from nothing to half size, hurts the hero once on touch and is gone then, or after 5 s.
/// It passes through walls: the studio holds it, and the five seconds end it.
/// </summary>
public sealed class LightningBolt : Behaviour
{
    public Body2D? rb;
    public float speed;
    /// <summary>True: aimed at the hero. False: off in a random direction.</summary>
    public bool focusPlayer = true;
    /// <summary>Not read by the bolt; kept for the level data.</summary>
    public GameObject? hitGroundParticles;
    public string spawnSound = "event:/Bosses/TV/TV Shoot";

    public const float LifeSeconds = 5f, GrownScale = 0.5f, GrowSeconds = 0.5f;

    protected override void OnFirstFrame()
    {
        rb ??= GetComponent<Body2D>();
        Vector2 direction;
        if (focusPlayer && PlayerScript.instance is { IsAlive: true } hero) direction = hero.Transform.Position2D - Transform.Position2D;
        else
        {
            var random = GameRandom.Of(Engine);
            direction = new Vector2(random.Range(-1f, 1f), random.Range(-1f, 1f));
        }
        // A zero offset (the hero right on the spawn point, or a draw of exactly 0, 0) keeps the bolt's own turn.
        if (direction != Vector2.Zero) Transform.Rotation = TvBoss.UpAlong(direction);
        var up = Transform.Up;
        if (rb != null) rb.Velocity = new Vector2(up.X, up.Y) * speed;
        Transform.LocalScale = Vector3.Zero;
        Transform.ScaleTo(GrownScale, GrowSeconds);
        if (!string.IsNullOrEmpty(spawnSound)) SoundManager.instance?.PlayOneShot(spawnSound);
        Destroy(GameObject, LifeSeconds);
    }

    protected override void OnTriggerBegin(Collider other)
    {
        if (other.GameObject.Tag != "Player") return;
        PlayerHealth.instance?.TakeDamage(1, 0);
        Destroy(GameObject);
    }

    protected override void OnDestroy() => TweenSystem.Of(Engine).Kill(Transform);
}
