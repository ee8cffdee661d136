using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Physics;
using Microsoft.Xna.Framework;

namespace Kelto.World;

/// <summary>
/// A spare-part coin, thrown out by money piles and the carrier bird. It flies off at a random
/// speed, bounces on the ground, and pays its value into the purse through the inventory's pop-up
/// when the hero touches it. With the chip g_MoreMoney a coin is worth a fifth more (rounded up)
/// unless it ignores the multiplier; with g_Magnetism it is drawn to the hero after a moment.
/// </summary>
public sealed class Money : Behaviour
{
    public int value = 1;
    /// <summary>Coins that stand for parts taken from the bank keep their value under g_MoreMoney, so a withdrawal never makes money.</summary>
    public bool ignoreMultiplier;
    public string collectSoundPath = "event:/Interactables/Currency/Collect spare part";

    // ---- launch -----------------------------------------------------------------------------
    public float minLaunchSpeedX = -3f, maxLaunchSpeedX = 3f;
    public float minLaunchSpeedY = 2f, maxLaunchSpeedY = 4f;
    public float moreMoneyMultiplier = 1.2f;

    // ---- magnetism ----------------------------------------------------------------------------
    public float magnetDelaySeconds = 0.5f;
    public float magnetForce = 100f;
    public float magnetMaxSpeed = 8f;

    public Body2D? rb;
    bool collected, launched;
    float magnetTimer;

    const string PlayerTag = "Player";

    public bool Collected => collected;

    protected override void OnFirstFrame()
    {
        rb ??= GetComponent<Body2D>();
        if (launched) return;
        launched = true;
        var random = GameRandom.Of(Engine);
        if (rb != null) rb.Velocity = new Vector2(random.Range(minLaunchSpeedX, maxLaunchSpeedX), random.Range(minLaunchSpeedY, maxLaunchSpeedY));
        if (!ignoreMultiplier && GameManager.instance?.g_MoreMoney == true) value = (int)MathF.Ceiling(value * moreMoneyMultiplier);
        magnetTimer = magnetDelaySeconds;
    }

    protected override void OnFixedStep()
    {
        if (collected || rb == null || GameManager.instance?.g_Magnetism != true) return;
        if (magnetTimer > 0f) { magnetTimer -= Time.FixedStep; return; }
        var hero = Kelto.Player.PlayerScript.instance;
        if (hero == null) return;
        var toHero = hero.Transform.Position2D - Transform.Position2D;
        if (toHero.LengthSquared() < 1e-6f) return;
        rb.AddForce(Vector2.Normalize(toHero) * magnetForce);
        var v = rb.Velocity;
        rb.Velocity = new Vector2(Math.Clamp(v.X, -magnetMaxSpeed, magnetMaxSpeed), Math.Clamp(v.Y, -magnetMaxSpeed, magnetMaxSpeed));
    }

    /// <summary>
    /// Paid on the hero's touch only, and once: a coin that is put away or unloaded with its room
    /// pays nothing, so leaving a room never hands out coins the hero did not reach.
    /// </summary>
    protected override void OnTriggerBegin(Collider other)
    {
        if (collected || other.Tag != PlayerTag) return;
        collected = true;
        if (value > 0) InventoryManager.instance?.AddSpareParts(value);
        if (!string.IsNullOrEmpty(collectSoundPath)) SoundManager.instance?.PlayOneShotOnTarget(collectSoundPath, Transform.Position2D);
        GameObject.SetActive(false);
        Destroy(GameObject);
    }
}
