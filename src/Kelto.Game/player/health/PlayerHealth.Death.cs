using System.Collections;
using Kelto.Engine;

namespace Kelto.Player;

// The death: the hero stops, explodes, loses spare parts and the save point's scene is loaded again.
public sealed partial class PlayerHealth
{
    /// <summary>A purse this small loses this many parts, or nothing when it holds fewer.</summary>
    public const int SmallPurseLoss = 2;

    /// <summary>The killing hit: no more damage, no controls, a still body, the death particles and a long shake.</summary>
    void StartDeath()
    {
        canTakeDamage = false;
        var p = player;
        if (p != null)
        {
            p.isDead = true;
            p.disableControls = true;
            p.ResetHorizontalMovementInAnimator();
            SetBodyStatic(p, true);
            PlayerScript.Play(p.playerDeathParticle);
        }
        ShakeCamera(deathShakeTime, deathShakeMagnitude);
        StartRoutine(Die(deathPauseTime));
    }

    IEnumerator Die(float timer)
    {
        yield return Wait.Seconds(timer);

        var blast = InCorruptMode ? explodeVirusEffect : explodeEffect;
        if (blast != null) Create(blast, Transform.Position);
        var g = Game;
        if (g != null) g.numberOfDeaths++;

        LoseSpareParts();

        yield return Wait.Seconds(deathCoverDelay);
        CoverScreen(true);

        yield return Wait.Seconds(deathLoadDelay);
        canTakeDamage = true;
        LoadNextScene();
    }

    /// <summary>
    /// Parts lost at death from a purse. A purse of 2 or less loses 2 when it holds them (even in a
    /// boss-rush run); a larger one loses its share rounded to the nearest whole part (halves to the
    /// even one) less one, and nothing during a boss-rush run.
    /// </summary>
    public static int SparePartsLostAtDeath(int purse, float share, bool bossRushRun)
    {
        if (purse <= SmallPurseLoss) return purse >= SmallPurseLoss ? SmallPurseLoss : 0;
        if (bossRushRun) return 0;
        int lost = (int)Math.Round((double)share * purse, MidpointRounding.ToEven) - 1;
        // A share set to 0 would otherwise "lose" -1 parts and pay the hero for dying.
        return Math.Max(lost, 0);
    }

    void LoseSpareParts()
    {
        var g = Game;
        if (g == null) return;
        int purse = g.spareParts;
        float share = g.b_ReduceMoneyDropped ? upgradedLoseSparePartPercentage : loseSparePartPercentage;
        bool bossRushRun = BossRushRunActive;
        int lost = SparePartsLostAtDeath(purse, share, bossRushRun);
        if (purse <= SmallPurseLoss)
        {
            QuickSpendSpareParts(SmallPurseLoss);
            return;
        }
        if (bossRushRun) return;
        QuickSpendSpareParts(lost);
        AddMoneyMagnet(g.timePlayed, Engine.Scenes.ActiveScene.BuildIndex, Transform.Position2D, lost);
    }

    /// <summary>
    /// Loads the scene the hero comes back in: during a boss-rush run the boss-select room or the
    /// hub, otherwise the scene of the last save station. The respawn point there restores him.
    /// </summary>
    void LoadNextScene() => LoadScene(NextSceneAfterDeath());

    int NextSceneAfterDeath()
    {
        var rush = BossRush;
        if (rush != null && rush.bossRushIsActive)
            return rush.bossRushSelectIsActive ? BossSelectSceneIndex : BossRushHubSceneIndex;
        return Game?.savePointSceneIndex ?? 0;
    }
}
