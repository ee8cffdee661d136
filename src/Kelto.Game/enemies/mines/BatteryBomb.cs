using Kelto.Engine;
using Kelto.Engine.Drawing;
using Kelto.Engine.Physics;
using Kelto.Player;
using Microsoft.Xna.Framework;

namespace Kelto.Enemies;

/// <summary>
/// A thrown battery. It leaves at (<see cref="velX"/>, <see cref="velY"/>), the throw turned round
/// when the hero stands to its right, so a negative <see cref="velX"/> always throws it toward him;
/// two seconds later its electric blast goes off with a bang and sparks.
/// </summary>
public sealed class BatteryBomb : Behaviour
{
    public const float FuseSeconds = 2f;

    public Body2D? rb;
    public float velX = -3f, velY = 4f;
    public ElectricBomb? boomScript;
    public ParticleSystem[] particles = System.Array.Empty<ParticleSystem>();
    public string detonationSFX = "event:/Enemies/Electric/Crawler Explode";

    protected override void OnFirstFrame()
    {
        rb = GetComponent<Body2D>();
        if (PlayerScript.instance is { } hero && hero.Transform.Position2D.X > Transform.Position2D.X) velX = -velX;
        if (rb != null) rb.Velocity = new Vector2(velX, velY);
        Invoke(nameof(Boom), FuseSeconds);
    }

    /// <summary>The blast, its bang and its sparks.</summary>
    public void Boom()
    {
        boomScript?.Trigger();
        WalkerKit.PlayAt(detonationSFX, Transform.Position2D);
        foreach (var ps in particles) ps?.Play();
    }
}
