using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Physics;
using Kelto.Engine.Tweens;
using Microsoft.Xna.Framework;

namespace Kelto.World;

/// <summary>
/// A bundle of spare parts left where the hero died, made again by the inventory service each time
/// its room starts. It bobs in place with its coins drifting about it; the hero's first touch frees
/// its entry and lets its coins loose, and they fly to him and pay as they arrive.
/// </summary>
public sealed class MoneyMagnet : Behaviour
{
    /// <summary>The bundle's entry in the game state's bundle list.</summary>
    public int listIndex = -1;
    /// <summary>The spare parts it holds.</summary>
    public int moneyHeld;
    /// <summary>Set by the first touch.</summary>
    public bool triggered;
    /// <summary>The bundle's coins, children of its template.</summary>
    public Money[] moneyObjects = Array.Empty<Money>();

    public string collectSoundPath = "event:/Interactables/Currency/Hit money pile";
    public float bobHeight = 0.25f, bobSeconds = 0.5f, driftSeconds = 1f, driftRange = 0.5f;
    /// <summary>The bundle goes this long after it is touched (s).</summary>
    public float destroyDelaySeconds = 0.1f;

    const string PlayerTag = "Player";

    protected override void OnFirstFrame()
    {
        Transform.MoveYTo(Transform.Position.Y + bobHeight, bobSeconds).WithEase(Ease.InOutSine).WithLoops(-1, LoopMode.Yoyo);
        var random = GameRandom.Of(Engine);
        var shares = Shares(moneyHeld, moneyObjects.Length);
        for (int i = 0; i < moneyObjects.Length; i++)
        {
            var coin = moneyObjects[i];
            if (coin == null) continue;
            coin.Transform.LocalPosition = new Vector3(random.Range(-driftRange, driftRange), random.Range(-driftRange, driftRange), 0f);
            var to = new Vector3(random.Range(-driftRange, driftRange), random.Range(-driftRange, driftRange), 0f);
            coin.Transform.LocalMoveTo(to, driftSeconds).WithEase(Ease.InOutSine).WithLoops(-1, LoopMode.Yoyo);
            coin.value = shares[i];
        }
    }

    /// <summary>
    /// The held parts split over the coins: an even share each, and the remainder one part at a
    /// time to the first coins, so the bundle gives back exactly what it held.
    /// </summary>
    public static int[] Shares(int held, int coins)
    {
        var shares = new int[Math.Max(coins, 0)];
        if (coins <= 0) return shares;
        int each = held / coins, rest = held - each * coins;
        for (int i = 0; i < coins; i++) shares[i] = each + (i < rest ? 1 : 0);
        return shares;
    }

    protected override void OnTriggerBegin(Collider other)
    {
        if (triggered || other.Tag != PlayerTag) return;
        triggered = true;
        var inventory = InventoryManager.instance;
        inventory?.RemoveMoneyMagnetFromList(listIndex);
        if (!string.IsNullOrEmpty(collectSoundPath)) SoundManager.instance?.PlayOneShotOnTarget(collectSoundPath, Transform.Position2D);
        // A bundle without coins still gives back what it held.
        if (moneyObjects.Length == 0 && moneyHeld > 0) inventory?.AddSpareParts(moneyHeld);
        EnableMoneyObjects();
        Destroy(GameObject, destroyDelaySeconds);
    }

    /// <summary>Lets the bundle's active coins go: they leave the bundle and are pulled to the hero at once.</summary>
    public void EnableMoneyObjects()
    {
        var tweens = TweenSystem.Of(Engine);
        foreach (var coin in moneyObjects)
        {
            if (coin == null || !coin.GameObject.ActiveInHierarchy) continue;
            tweens.Kill(coin.Transform);
            coin.MagnetismTrue();
            coin.Transform.SetParent(null, keepWorld: true);
        }
    }

    protected override void OnDestroy()
    {
        var tweens = TweenSystem.Of(Engine);
        tweens.Kill(Transform);
        foreach (var coin in moneyObjects)
            if (coin != null && coin.IsAlive && coin.GameObject.ActiveInHierarchy) tweens.Kill(coin.Transform);
    }
}
