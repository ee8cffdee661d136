using System.Collections;
using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Animation;
using Kelto.Engine.Physics;
using Kelto.Player;
using Microsoft.Xna.Framework;

namespace Kelto.World;

/// <summary>
/// A heap of spare parts that the sword breaks up. Every accepted hit bursts two coins out of it
/// and the breaking hit two more; the pile looks damaged, then more damaged, then spent. The pile's
/// record is set on the first hit, so a pile hit once and left is found spent on return.
/// </summary>
public sealed class SmallMoneyPile : Behaviour, IDamageable
{
    public const string HitTrigger = "hit", DamagedTrigger = "damaged", MoreDamagedTrigger = "more damaged", DepletedParameter = "depleted";

    /// <summary>The pile's entry in the game state's money piles; a pile without one (-1, the hero test room's) is not remembered.</summary>
    public int pileID = -1;
    public Animator? anim;
    public Collider? coll;
    /// <summary>Hits left.</summary>
    public int health = 3;
    public int initialHealth;
    public bool canTakeDamage;
    /// <summary>Coin templates; each coin of a burst is one of them, chosen at random.</summary>
    public GameObject[] currencies = Array.Empty<GameObject>();
    public GameObject? explodeEffect;
    public bool flipSpriteWhenHit = true;
    public string hitSFXPath = "event:/Interactables/Currency/Hit money pile";

    // ---- tuning ---------------------------------------------------------------------------------
    public int coinsPerBurst = 2;
    /// <summary>The hit buffer is this many attack periods of the hero.</summary>
    public float hitBufferFactor = 0.6f;
    public float breakShakeSeconds = 0.2f, breakShakeMagnitude = 0.2f;

    /// <summary>Moved to the floor of its box in the room (see <see cref="MoneyPlacement"/>).</summary>
    public bool standsOnFloor;

    protected override void OnFirstFrame()
    {
        MoneyPlacement.StandOnBoxBottom(this, ref standsOnFloor);
        anim ??= GetComponent<Animator>();
        coll ??= GetComponent<Collider>();
        canTakeDamage = true;
        initialHealth = health;
        if (Record() is { collected: true }) Deplete();
    }

    public void TakeDamage(int damage, int side, Vector2 playerPos)
    {
        // Spent or buffered: a second swing in the buffer, or a second collider of the same swing, pays nothing.
        if (!canTakeDamage || health <= 0) return;
        canTakeDamage = false;
        if (flipSpriteWhenHit)
            Transform.LocalScale = new Vector3(Transform.Position2D.X < playerPos.X ? 1f : -1f, 1f, 1f);
        health--;
        Burst();
        anim?.SetTrigger(HitTrigger);
        MarkCollected();
        float rate = PlayerScript.instance?.attackRate ?? 0f;
        StartRoutine(HitBuffer(rate > 0f ? hitBufferFactor / rate : hitBufferFactor));
        if (!string.IsNullOrEmpty(hitSFXPath)) SoundManager.instance?.PlayOneShotOnTarget(hitSFXPath, Transform.Position2D);

        // Stages by thirds of the pile, in whole hits.
        if (health > 0 && health <= initialHealth / 3) anim?.SetTrigger(MoreDamagedTrigger);
        else if (health > 0 && health <= 2 * initialHealth / 3) anim?.SetTrigger(DamagedTrigger);
        else if (health <= 0)
        {
            Burst();
            CameraBehavior.instance?.Shake(breakShakeSeconds, breakShakeMagnitude);
            Deplete();
        }
    }

    IEnumerator HitBuffer(float seconds)
    {
        yield return Wait.Seconds(seconds);
        canTakeDamage = true;
    }

    void Burst()
    {
        var at = Transform.Position;
        if (explodeEffect != null) Create(explodeEffect, at);
        if (currencies.Length == 0) return;
        var random = GameRandom.Of(Engine);
        for (int i = 0; i < coinsPerBurst; i++)
        {
            var coin = currencies[random.Range(0, currencies.Length)];
            if (coin != null) Create(coin, at);
        }
    }

    void Deplete()
    {
        health = 0;
        if (coll != null) coll.Enabled = false;
        anim?.SetBool(DepletedParameter, true);
    }

    void MarkCollected()
    {
        var piles = GameManager.instance?.moneyPiles;
        if (piles != null && (uint)pileID < (uint)piles.Length) piles[pileID].collected = true;
        else if (pileID >= 0) Log.WarningOnce("moneypile:" + pileID, "Money pile " + Name + " has no record " + pileID + "; its breaking is not remembered.");
    }

    GameManager.MoneyPile? Record()
    {
        var piles = GameManager.instance?.moneyPiles;
        return piles != null && (uint)pileID < (uint)piles.Length ? piles[pileID] : null;
    }
}
