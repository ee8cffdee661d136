using Kelto.Engine;
using Kelto.Engine.Audio;
using Kelto.Engine.Physics;
using Kelto.Player;
using Kelto.World;
using Microsoft.Xna.Framework;

namespace Kelto.Bosses.Zone;

/// <summary>
/// A small flying magnet thrown off by the garbage magnet's ground hits in boss rush. It is
/// launched once and then flies on, never faster than its top speed, turned the way it flies; it
/// hurts the hero it bumps into, from the side he is on.
/// </summary>
public sealed class MiniMagnet : Behaviour
{
    public Body2D? rb;
    public bool bossRush;
    public float maxSpeed = 10f;
    /// <summary>Kept for the level data; nothing reads it.</summary>
    public int currentHealth;
    public int direction;
    public EventInstance flySFX;
    public string flySFXPath = "";

    protected override void OnFirstFrame()
    {
        rb ??= GetComponent<Body2D>();
        if (rb == null) return;
        var random = GameRandom.Of(Engine);
        rb.Velocity = bossRush ? new Vector2(random.Range(-5f, 5f), -3f) : new Vector2(random.Range(3f, 5f), random.Range(-1f, 4f));
    }

    protected override void OnEnable()
    {
        if (string.IsNullOrEmpty(flySFXPath)) return;
        flySFX = AudioSystem.Of(Engine).CreateInstance(flySFXPath);
        flySFX.AttachTo(Transform, rb ?? GetComponent<Body2D>());
        flySFX.Start();
        flySFX.Release();
    }

    protected override void OnDisable() => flySFX.Stop(StopMode.Immediate);

    protected override void OnUpdate()
    {
        if (rb == null) return;
        var v = rb.Velocity;
        if (v.Length() > maxSpeed) rb.Velocity = Vector2.Normalize(v) * maxSpeed;
        Transform.LocalScale = new Vector3(rb.Velocity.X >= 0f ? -1f : 1f, 1f, 1f);
    }

    protected override void OnCollisionBegin(ContactInfo contact)
    {
        if (!HazardKit.IsHero(contact.OtherObject)) return;
        direction = contact.OtherObject.Transform.Position2D.X - Transform.Position2D.X > 0f ? 1 : -1;
        PlayerHealth.instance?.TakeDamage(1, direction);
    }
}
