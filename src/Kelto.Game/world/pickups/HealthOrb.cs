using Kelto.Engine;
using Kelto.Engine.Physics;
using Kelto.Player;
using Microsoft.Xna.Framework;

namespace Kelto.World;

/// <summary>
/// A small orb of health thrown out by enemies and the mother's tires. It flies off at a random
/// speed and gives the hero back one point of health when he touches it.
/// </summary>
public sealed class HealthOrb : Behaviour
{
    public GameObject? collectEffectWhite;
    public Body2D? rb;

    // ---- launch (whole numbers, the upper bounds left out) -------------------------------------------
    public int minLaunchSpeedX = -10, maxLaunchSpeedX = 10;
    public int minLaunchSpeedY = 0, maxLaunchSpeedY = 10;
    public int healAmount = 1;

    bool collected;
    const string PlayerTag = "Player";

    protected override void OnFirstFrame()
    {
        rb ??= GetComponent<Body2D>();
        var random = GameRandom.Of(Engine);
        if (rb != null) rb.Velocity = new Vector2(random.Range(minLaunchSpeedX, maxLaunchSpeedX), random.Range(minLaunchSpeedY, maxLaunchSpeedY));
    }

    protected override void OnEnable() => collected = false;

    protected override void OnTriggerBegin(Collider other)
    {
        // Once: the hero's several colliders touching in one step heal one point, not several.
        if (collected || other.Tag != PlayerTag) return;
        collected = true;
        PlayerHealth.instance?.AddHealth(healAmount);
        if (collectEffectWhite != null) Create(collectEffectWhite, Transform.Position);
        GameObject.SetActive(false);
    }
}
