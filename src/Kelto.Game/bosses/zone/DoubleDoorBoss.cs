using System.Collections;
using Kelto.Core;
using Kelto.Engine;
using Kelto.Modes;
using Microsoft.Xna.Framework;

namespace Kelto.Bosses.Zone;

/// <summary>
/// The boss-rush fight of two door heads facing each other across the arena. One director runs
/// the door boss's three attacks with both heads; a dead head stops animating but its side of
/// each attack still comes. The heads die one by one; when the second one's death starts, the run
/// moves on to its next fight.
/// </summary>
public sealed class DoubleDoorBoss : Behaviour, IBoss
{
    public DoubleDoorHealth? door1, door2;
    /// <summary>The wall templates of the two sides.</summary>
    public GameObject? wallPiece1, wallPiece2;
    /// <summary>World x of the two sides' wall pieces.</summary>
    public float spawnX, spawnXNegative;
    public float spawnYMax, spawnYMin;
    public GameObject? electricBall;
    /// <summary>Ball spawn points of the first and the second head.</summary>
    public GameObject? spawnPoint1, spawnPoint2;
    public DoorSaw[] saws = Array.Empty<DoorSaw>();
    public string angerSound = "";
    public string electricPowerup = "event:/Bosses/Door Boss/Electric powerup";
    /// <summary>The heads whose death has started.</summary>
    public int defeated;
    /// <summary>The fight has been started; a second start runs no second chain.</summary>
    public bool fightStarted;

    public const int BallShots = 4;
    public const float SawInterval = 0.3f;

    public void StartFight()
    {
        if (fightStarted) return;
        fightStarted = true;
        StartRoutine(Intro());
        Log.Info("fight started");
    }

    IEnumerable<DoubleDoorHealth> Heads
    {
        get
        {
            if (door1 != null) yield return door1;
            if (door2 != null) yield return door2;
        }
    }

    IEnumerable<DoubleDoorHealth> Living => Heads.Where(h => !h.dead);

    void Trigger(string name)
    {
        foreach (var head in Living) head.anim?.SetTrigger(name);
    }

    public IEnumerator Intro()
    {
        foreach (var head in Heads) head.PlayVirusParticles();
        if (!string.IsNullOrEmpty(angerSound)) SoundManager.instance?.PlayOneShotOnTarget(angerSound, Transform.Position2D);
        yield return Wait.Seconds(DoorBoss.IntroSeconds);
        foreach (var head in Heads) head.canTakeDamage = true;
        PickRandomAttack(DoorBoss.ElectricBallAttack);
    }

    /// <summary>The half-open range of the draw after <paramref name="previousAttack"/>; null when no draw is made.</summary>
    public static (int Min, int Max)? DrawRange(int previousAttack) => previousAttack switch
    {
        DoorBoss.MovingWallsAttack => (1, 3),
        DoorBoss.ElectricBallAttack => (0, 2),
        DoorBoss.SawBladesAttack => (0, 2),
        _ => null,
    };

    /// <summary>The attack after <paramref name="previousAttack"/> for a draw: after a ball a 1 counts as saws, so balls never come twice running.</summary>
    public static int NextAttack(int previousAttack, int draw)
    {
        if (DrawRange(previousAttack) is null) return DoorBoss.MovingWallsAttack;
        if (previousAttack == DoorBoss.ElectricBallAttack && draw == DoorBoss.ElectricBallAttack) return DoorBoss.SawBladesAttack;
        return draw;
    }

    public void PickRandomAttack(int previousAttack)
    {
        foreach (var head in Heads)
            if (head.dead) StartRoutine(head.DeathSequence());
        bool bothDead = door1 is null or { dead: true } && door2 is null or { dead: true };
        if (bothDead) return;
        int draw = DrawRange(previousAttack) is { } r ? GameRandom.Of(Engine).Range(r.Min, r.Max) : 0;
        StartRoutine(NextAttack(previousAttack, draw) switch
        {
            DoorBoss.ElectricBallAttack => ElectricBall(),
            DoorBoss.SawBladesAttack => SawBlades(),
            _ => MovingWalls(),
        });
    }

    public IEnumerator MovingWalls()
    {
        var random = GameRandom.Of(Engine);
        bool negative = random.Range(0, 2) == 1;
        var piece = negative ? wallPiece2 : wallPiece1;
        float x = negative ? spawnXNegative : spawnX;
        float wait = DoorBoss.FirstWallWait;
        for (int i = 0; i < DoorBoss.WallPieces; i++)
        {
            if (piece != null) Create(piece, new Vector2(x, random.Range(spawnYMin, spawnYMax)));
            Trigger(DoorBoss.SqueezeTrigger);
            yield return Wait.Seconds(wait);
            wait -= DoorBoss.WallWaitStep;
        }
        Trigger(DoorBoss.IdleTrigger);
        yield return Wait.Seconds(DoorBoss.AfterAttack);
        PickRandomAttack(DoorBoss.MovingWallsAttack);
    }

    public IEnumerator ElectricBall()
    {
        var (first, firstPoint, second, secondPoint) = door1 is { dead: true }
            ? (door2, spawnPoint2, door1, spawnPoint1)
            : (door1, spawnPoint1, door2, spawnPoint2);
        for (int shot = 0; shot < BallShots; shot++)
        {
            var (head, point) = shot % 2 == 0 ? (first, firstPoint) : (second, secondPoint);
            if (head is { dead: false }) head.anim?.SetTrigger(DoorBoss.ElectricShotTrigger);
            if (!string.IsNullOrEmpty(electricPowerup)) SoundManager.instance?.PlayOneShot(electricPowerup);
            yield return Wait.Seconds(DoorBoss.BallWindUp);
            if (electricBall != null) Create(electricBall, (point?.Transform ?? head?.Transform ?? Transform).Position2D);
            yield return Wait.Seconds(DoorBoss.AfterBall);
        }
        PickRandomAttack(DoorBoss.ElectricBallAttack);
    }

    public IEnumerator SawBlades()
    {
        Trigger(DoorBoss.LaughTrigger);
        foreach (var head in Heads) head.PlayVomitParticles(true);
        yield return Wait.Seconds(DoorBoss.LaughSeconds);
        SoundManager.instance?.PlayOneShot(DoorBoss.SawLoopSound);
        foreach (var saw in saws)
        {
            saw?.Appear();
            yield return Wait.Seconds(SawInterval);
        }
        yield return Wait.Seconds(DoorBoss.SawsOut);
        foreach (var saw in saws) saw?.Disappear();
        Trigger(DoorBoss.IdleTrigger);
        foreach (var head in Heads) head.PlayVomitParticles(false);
        yield return Wait.Seconds(DoorBoss.AfterAttack);
        PickRandomAttack(DoorBoss.SawBladesAttack);
    }

    /// <summary>Called by a head as its death starts; the second one ends this fight of the run.</summary>
    public void DefeatedOneBoss()
    {
        defeated++;
        if (defeated == 2) BossRushMode.instance?.NextFight();
    }
}
