using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Physics;
using Kelto.Modes;
using Microsoft.Xna.Framework;

namespace Kelto.Player;

// What the health service asks of the rest of the game, in one place: sounds, the camera, time,
// scenes, the boss rush, the purse and the hero's running moves. Every call is skipped quietly
// when its service is not in the room (a test room without a camera rig, for instance).
public sealed partial class PlayerHealth
{
    const int BossSelectSceneIndex = SceneBuildIndex.BossSelect;
    const int BossRushHubSceneIndex = SceneBuildIndex.BossRushHub;

    static bool InCorruptMode => Flag(g => g.corruptMode);

    static BossRushMode? BossRush => BossRushMode.instance;

    static bool BossRushRunActive => BossRush is { bossRushIsActive: true };

    static void PlaySound(string path)
    {
        if (!string.IsNullOrEmpty(path)) SoundManager.instance?.PlayOneShot(path);
    }

    static void PlayLowHealthSound() => SoundManager.instance?.PlayLowHealth();

    static void StopLowHealthSound() => SoundManager.instance?.StopLowHealth();

    static void ShakeCamera(float duration, float magnitude) => CameraBehavior.instance?.Shake(duration, magnitude);

    static void CoverScreen(bool covered) => CameraBehavior.instance?.TransitionState(covered);

    /// <summary>The cover of a return to safe ground: no scene loads under it, so no loading indicator.</summary>
    static void CoverScreenWithoutLoading(bool covered) => CameraBehavior.instance?.TransitionState(covered, showLoading: false);

    static void SlowMotion(float factor, float length) => TimeManager.instance?.TriggerSlowMo(factor, length);

    /// <summary>
    /// Loads the scene the hero comes back in. A save point that is not a scene of this build (a
    /// slot from another version) would leave the screen covered for good: the room he is in is
    /// loaded again instead.
    /// </summary>
    void LoadScene(int buildIndex)
    {
        var scenes = Engine.Scenes;
        if (!scenes.Exists(buildIndex))
        {
            Log.Error("The save point's scene " + buildIndex + " is not part of this game; the hero comes back in " + scenes.ActiveScene.Name + ".");
            buildIndex = scenes.ActiveScene.BuildIndex;
        }
        scenes.LoadScene(buildIndex);
    }

    static void SetBodyStatic(PlayerScript p, bool isStatic)
    {
        if (p.rb != null) p.rb.BodyType = isStatic ? BodyKind.Static : BodyKind.Dynamic;
    }

    // ---- the purse ------------------------------------------------------------------------------
    // These go through the inventory service (its counter hops when parts are spent); a room
    // without it keeps the same rules on the game state directly.

    /// <summary>Spends carried spare parts at once; a purse holding less than the amount keeps what it has.</summary>
    static void QuickSpendSpareParts(int amount)
    {
        if (InventoryManager.instance is { } inventory)
        {
            inventory.QuickSpendSpareParts(amount);
            return;
        }
        var g = Game;
        if (g == null || g.spareParts < amount) return;
        g.spareParts -= amount;
    }

    /// <summary>
    /// Records the parts lost at death as a bundle to pick up again, only with the money-magnet chip:
    /// the first free entry, else the oldest one.
    /// </summary>
    static void AddMoneyMagnet(float timeStamp, int scene, Vector2 worldPos, int moneyLost)
    {
        if (InventoryManager.instance is { } inventory)
        {
            inventory.AddMoneyMagnet(timeStamp, scene, worldPos, moneyLost);
            return;
        }
        var g = Game;
        if (g != null && g.b_MoneyMagnet) InventoryManager.RecordBundle(g.moneyMagnets, timeStamp, scene, worldPos, moneyLost);
    }

    // ---- the hero's running moves ----------------------------------------------------------------

    /// <summary>Ends a running zipline; a hazard ends it as if it had hit a wall.</summary>
    void CancelZipline(bool hitCollider)
    {
        if (player != null && player.IsZiplining) player.CancelGrapple(hitCollider);
    }

    /// <summary>Completes a running dash or blink at once (only the hero's own tweens).</summary>
    void FinishDashOrBlink() => player?.StopBlinkTweens();

    /// <summary>The automatic bomb: the hero's bomb launch at half its heat, without the Bomb action's checks.</summary>
    void AutoBomb() => player?.Bomb(player.bombCost * autoBombHeatShare);
}
