using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Tweens;
using Kelto.Modes;
using Kelto.World;
using Microsoft.Xna.Framework;

namespace Kelto.Bosses.Zone;

/// <summary>
/// Keeps the scuba heads' fight together: it counts the dead heads, sends a crawler out from
/// under each one along the line below the floor, wakes the last head with the first crawler
/// and, at the third death, opens the arena and marks the boss record (or, in a boss-rush copy,
/// moves the run on).
/// </summary>
public sealed class ScubaBossManager : Behaviour
{
    public GameObject? crawler1;
    public GameObject? crawler2;
    /// <summary>Heads still alive.</summary>
    public int bossCount = 3;
    /// <summary>The head the first death wakes, once the crawler has reached it.</summary>
    public GameObject? thirdScubaHead;
    public TriggerBoss? bossTrigger;
    public int bossSaveID = 8;
    public string crawlerSound = "event:/Enemies/Sewer/Scuba head crawl";
    public bool bossRush;

    // ---- tuning: the fixed numbers of the tank ------------------------------------------------
    /// <summary>The line the crawlers run along, under the floor.</summary>
    public const float CrawlY = -8.5f;
    /// <summary>Heads dying left of this send their crawlers out to the right, the others to the left.</summary>
    public const float SideSplitX = 6f;
    public const float RightExitX = 17.5f, LeftExitX = -5.5f;
    /// <summary>Crawlers cover five units a second.</summary>
    public const float SecondsPerUnit = 0.2f;
    public const float MusicFadeOnDefeat = 0.5f;

    /// <summary>Called once for each dead head, with the x it died at.</summary>
    public void BossCount(float xPos)
    {
        bossCount -= 1;
        float facing = xPos < SideSplitX ? -1f : 1f;
        float exitX = xPos < SideSplitX ? RightExitX : LeftExitX;
        if (bossCount == 2)
        {
            if (BringOut(crawler1, xPos, facing) is { } c && thirdScubaHead != null)
            {
                float x = thirdScubaHead.Transform.Position.X;
                c.Transform.MoveXTo(x, calculateDistance(xPos, x)).WithEase(Ease.InOutSine).WhenDone(TriggerNextHead);
            }
            else TriggerNextHead();
        }
        else if (bossCount == 1)
        {
            if (BringOut(crawler2, xPos, facing) is { } c)
                c.Transform.MoveXTo(exitX, calculateDistance(xPos, exitX)).WithEase(Ease.Default).WhenDone(HideCrawler2);
        }
        else if (bossCount == 0)
        {
            if (BringOut(crawler1, xPos, facing) is { } c)
                c.Transform.MoveXTo(exitX, calculateDistance(xPos, exitX)).WithEase(Ease.Default).WhenDone(HideCrawler1);
            bossTrigger?.OpenDoors();
            if (bossRush)
            {
                BossRushMode.instance?.NextFight();
                return;
            }
            SoundManager.instance?.DisableBossMusic(MusicFadeOnDefeat);
            var bosses = GameManager.instance?.bosses;
            if (bosses != null && (uint)bossSaveID < (uint)bosses.Length) bosses[bossSaveID].defeated = true;
        }
    }

    /// <summary>Places a crawler under the dead head, shows it facing its way and plays its sound.</summary>
    GameObject? BringOut(GameObject? crawler, float xPos, float facing)
    {
        if (crawler == null) return null;
        TweenSystem.Of(Engine).Kill(crawler.Transform);
        var at = new Vector2(xPos, CrawlY);
        crawler.Transform.Position2D = at;
        crawler.SetActive(true);
        HazardKit.PlayAt(crawlerSound, at);
        crawler.Transform.LocalScale = new Vector3(facing, 1f, 1f);
        return crawler;
    }

    /// <summary>The first crawler has reached the last head: it wakes, and the crawler goes.</summary>
    public void TriggerNextHead()
    {
        thirdScubaHead?.GetComponent<IBoss>()?.StartFight();
        HideCrawler1();
    }

    public void HideCrawler1() => crawler1?.SetActive(false);

    public void HideCrawler2() => crawler2?.SetActive(false);

    /// <summary>How long a crawler takes between two x: five units a second.</summary>
    public float calculateDistance(float startPos, float endPos)
    {
        float seconds = MathF.Abs((startPos - endPos) * SecondsPerUnit);
        // Every crawl asks for this, so the trace stays out of the usual log.
        Log.Debug("Distance : " + seconds);
        return seconds;
    }
}
