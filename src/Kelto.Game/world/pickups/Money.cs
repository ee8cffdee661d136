using System.Collections;
using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Animation;
using Kelto.Engine.Physics;
using Kelto.Engine.Tweens;
using Kelto.Player;
using Microsoft.Xna.Framework;

namespace Kelto.World;

/// <summary>
/// A spare-part coin, thrown out by money piles, the carrier bird, enemies and bosses. It springs
/// out at a random speed, bounces on the ground and pays its value into the purse when the hero
/// touches it. With the chip g_MoreMoney a coin is worth a fifth more (rounded up) unless it
/// ignores the multiplier; with g_Magnetism it shakes loose after a second and flies to the hero.
/// A coin that is flying to the hero pays when it is switched off, whatever switched it off (his
/// touch, or the room being left before it arrived), so a magnetised coin is never lost.
/// </summary>
public sealed class Money : Behaviour
{
    public Body2D? rb;
    public Animator? anim;
    /// <summary>The solid collider the coin lands and rests on; off while it is pulled.</summary>
    public Collider? groundColl;
    /// <summary>One of these is left where the coin is collected.</summary>
    public GameObject[] collectFeedbackEffects = Array.Empty<GameObject>();
    public int value = 1;
    /// <summary>The extra share g_MoreMoney adds.</summary>
    public float upgradedValueMultipler = 0.2f;
    /// <summary>Coins that stand for parts taken from the bank keep their value under g_MoreMoney, so a withdrawal never makes money.</summary>
    public bool ignoreMultiplier;
    public string collectSFXPath = "event:/Interactables/Currency/Collect spare part";
    /// <summary>The coin is being pulled to the hero.</summary>
    public bool magnetism;
    public float magnetismSpeed = 100f;
    public float magnetismMaxSpeed = 8f;
    /// <summary>The streak behind a pulled coin; off until then.</summary>
    public GameObject? trail;
    /// <summary>One of a dropped bundle's coins: no delayed pull and no g_MoreMoney.</summary>
    public bool moneyMagnet;

    // ---- tuning -------------------------------------------------------------------------------
    public float minLaunchSpeedX = -3f, maxLaunchSpeedX = 3f;
    public float minLaunchSpeedY = 2f, maxLaunchSpeedY = 4f;
    public float maxAnimationDelaySeconds = 0.35f;
    public float magnetismDelaySeconds = 1f, shakeSeconds = 0.5f, shakeStrength = 0.25f;
    public int shakeVibrato = 20;

    const string PlayerTag = "Player";
    /// <summary>A pulled coin this close to the hero's middle has reached him.</summary>
    const float ReachedSquared = 0.5f * 0.5f;
    bool touched, paid;

    /// <summary>The coin has been taken (touched, or paid on its way to the hero).</summary>
    public bool Collected => touched || paid;

    protected override void OnFirstFrame()
    {
        rb ??= GetComponent<Body2D>();
        anim ??= GetComponent<Animator>();
        var g = GameManager.instance;
        if (g is { g_Magnetism: true } && !moneyMagnet) StartRoutine(TriggerMagnetism());
        if (g is { g_MoreMoney: true } && !moneyMagnet && !ignoreMultiplier)
        {
            float raised = (1f + upgradedValueMultipler) * value;
            value = (int)MathF.Ceiling(raised);
        }
        var random = GameRandom.Of(Engine);
        if (rb is { BodyType: BodyKind.Dynamic }) rb.Velocity = new Vector2(random.Range(minLaunchSpeedX, maxLaunchSpeedX), random.Range(minLaunchSpeedY, maxLaunchSpeedY));
        if (anim != null)
        {
            anim.Enabled = false;
            StartRoutine(AnimationDelay());
        }
    }

    /// <summary>A shower of coins does not spin in step: each starts its animation after its own short wait.</summary>
    public IEnumerator AnimationDelay()
    {
        yield return Wait.Seconds(GameRandom.Of(Engine).Range(0f, maxAnimationDelaySeconds));
        if (anim != null) anim.Enabled = true;
    }

    /// <summary>With the magnetism chip: a second at rest, half a second shaking loose, then the pull.</summary>
    public IEnumerator TriggerMagnetism()
    {
        yield return Wait.Seconds(magnetismDelaySeconds);
        if (groundColl != null) groundColl.Enabled = false;
        if (rb != null) rb.GravityScale = 0f;
        Transform.ShakePosition(shakeSeconds, shakeStrength, shakeVibrato, 90f, snapping: false, fadeOut: true);
        yield return Wait.Seconds(shakeSeconds);
        magnetism = true;
        trail?.SetActive(true);
    }

    /// <summary>Pulled at once, with no wait and no shake (a bundle's coins).</summary>
    public void MagnetismTrue()
    {
        // A bundle's coins rest carried by the bundle; let loose, they fly under the pull.
        if (rb is { BodyType: not BodyKind.Dynamic }) rb.BodyType = BodyKind.Dynamic;
        if (groundColl != null) groundColl.Enabled = false;
        if (rb != null) rb.GravityScale = 0f;
        magnetism = true;
        trail?.SetActive(true);
    }

    protected override void OnLateUpdate()
    {
        if (magnetism) FollowPlayer();
    }

    /// <summary>One step of the pull: a push toward the hero, the speed held per axis.</summary>
    public void FollowPlayer()
    {
        if (rb == null || PlayerScript.instance is not { } hero) return;
        var toHero = hero.Transform.Position2D - Transform.Position2D;
        // A pulled coin that is already inside the hero (it was let loose on top of him, or circles
        // within his outline) never enters him again: it is taken where it is.
        if (toHero.LengthSquared() < ReachedSquared) { Take(); return; }
        rb.AddForce(Vector2.Normalize(toHero) * magnetismSpeed);
        var v = rb.Velocity;
        rb.Velocity = new Vector2(Math.Clamp(v.X, -magnetismMaxSpeed, magnetismMaxSpeed), Math.Clamp(v.Y, -magnetismMaxSpeed, magnetismMaxSpeed));
    }

    protected override void OnTriggerBegin(Collider other)
    {
        if (other.Tag == PlayerTag) Take();
    }

    /// <summary>The hero has the coin: its flash, then a plain coin pays now and a pulled one as it goes.</summary>
    void Take()
    {
        if (touched || paid) return;
        // A bundle's coins are the bundle's until its touch lets them loose.
        if (moneyMagnet && !magnetism) return;
        touched = true;
        if (collectFeedbackEffects.Length > 0)
        {
            var effect = collectFeedbackEffects[GameRandom.Of(Engine).Range(0, collectFeedbackEffects.Length)];
            if (effect != null) Create(effect, Transform.Position);
        }
        if (!magnetism) Pay();
        GameObject.SetActive(false);
        Destroy(GameObject);
    }

    // A coin flying to the hero pays however it is switched off, once.
    protected override void OnDisable()
    {
        if (magnetism) Pay();
    }

    void Pay()
    {
        if (paid) return;
        paid = true;
        if (!string.IsNullOrEmpty(collectSFXPath)) SoundManager.instance?.PlayOneShotOnTarget(collectSFXPath, Transform.Position2D);
        if (value > 0) InventoryManager.instance?.AddSpareParts(value);
    }
}
