/*
 * Runs the door fights and their pieces inside a simulated game and checks them by advancing time
 * and reading state back. The two rigs set the save values first, create the objects from
 * templates, wire them together and step the engine before a test acts. Tests then start a fight
 * or a single attack, let a measured time pass and look at health, animation state, colliders and
 * what an attack has put out. The attack choice is also checked without an engine, through static
 * functions that take the previous attack and a draw. Attack codes are 0 for walls, 1 for the ball
 * and 2 for saws.
 */
using Kelto.Bosses.Zone;
using Kelto.Engine;
using Kelto.Game.Tests.player;
using Kelto.Modes;
using Kelto.Player;
using Microsoft.Xna.Framework;

namespace Kelto.Game.Tests.bosses;

/// <summary>
/// The great door from its template on the hero rig's floor (y = 0) at x = 0, the hero far off
/// beyond the rig's wall at x = 25. Its wall pieces appear at x 3, y 2 and one saw sleeps at x 2
/// under the floor, so every attack leaves something to count.
/// </summary>
sealed class DoorRig
{
    public readonly HeroRig Room = new(start: new Vector2(25f, 0f));
    public readonly DoorBoss Door;
    public readonly DoorSaw Saw;
    /// <summary>
    /// The same two heights set up the saw and feed the check for a rising saw: it sleeps two units
    /// under the floor and comes out to half a unit above it.
    /// </summary>
    public const float SawHidden = -2f, SawOut = 0.5f;

    public DoorRig(bool doorOpened = false)
    {
        // Save values go in before the door is created: the sword damage enters the rescaling of
        // its health, the opened flag decides between locked and idle, and the defeated flag would
        // leave it broken.
        Room.Game.attackDamage = 3;
        Room.Game.doors[11].opened = doorOpened;
        Room.Game.bosses[13].defeated = false;
        var engine = Room.Host.Engine;
        var sawTemplate = GameObject.CreateTemplate("Saw");
        DoorBossTemplates.BuildSaw(sawTemplate);
        // The heights are set on the template's component, so the saw created from it has them
        // from its first step.
        var saw = sawTemplate.GetComponent<DoorSaw>()!;
        (saw.appearHeight, saw.disappearHeight) = (SawOut, SawHidden);
        Saw = engine.Create(sawTemplate, new Vector2(2f, SawHidden)).GetComponent<DoorSaw>()!;

        var original = GameObject.CreateTemplate("Door");
        DoorBossTemplates.BuildBoss(original);
        // Equal lower and upper bounds leave one possible height, so a wall piece has a known
        // place whatever is drawn.
        var door = original.GetComponent<DoorBoss>()!;
        (door.spawnX, door.spawnYMin, door.spawnYMax) = (3f, 2f, 2f);
        Door = engine.Create(original, Vector2.Zero).GetComponent<DoorBoss>()!;
        // The saw is a live object of this engine, so it is handed to the created door and not to
        // the template, and before the first step.
        Door.saws = new[] { Saw };
        Room.Step(2);
    }

    public void Seconds(float s) => Room.Seconds(s);
    /// <summary>
    /// The limit is given in seconds and turned into whole steps by cutting off the fraction, so
    /// the wait is at most the time asked for.
    /// </summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds) => Room.RunUntil(condition, (int)(maxSeconds / Room.Dt));
    GameEngine Engine => Room.Host.Engine;
    public int Walls => Engine.FindObjectsOfType<DoorWall>().Count;
    public int Balls => Engine.FindObjectsOfType<ElectricBall>().Count;
    /// <summary>
    /// The margin of 0.01 keeps rounding in the resting position from counting as a rise: from -2
    /// the saw must pass -1.99.
    /// </summary>
    public bool SawRising => Saw.Transform.Position2D.Y > SawHidden + 0.01f;
    /// <summary>Things an attack has put out so far: wall pieces, balls, and the saw once it rises.</summary>
    public int AttackMarks => Walls + Balls + (SawRising ? 1 : 0);
}

public class DoorBossTests
{
    [Theory]
    // the story door: after walls never walls, after saws never saws, after a ball anything
    [InlineData(false, 0, 1, 1)]
    [InlineData(false, 0, 2, 2)]
    [InlineData(false, 1, 0, 0)]
    [InlineData(false, 1, 1, 1)]
    [InlineData(false, 1, 2, 2)]
    [InlineData(false, 2, 0, 0)]
    [InlineData(false, 2, 1, 1)]
    [InlineData(false, 7, 0, 0)]
    // the two doors: a ball drawn after a ball turns into saws
    [InlineData(true, 0, 1, 1)]
    [InlineData(true, 0, 2, 2)]
    [InlineData(true, 1, 0, 0)]
    [InlineData(true, 1, 1, 2)]
    [InlineData(true, 2, 0, 0)]
    [InlineData(true, 2, 1, 1)]
    [InlineData(true, -1, 0, 0)]
    public void ThePreviousAttackAndTheDrawGiveTheNext(bool twoDoors, int previous, int draw, int next)
    {
        // The range's upper end is exclusive, as in a usual integer draw. After walls it is 1 to
        // 3, so only 1 and 2 can be drawn, and each row's draw must be one the fight could make. A
        // previous code without a range skips this check and goes straight to the choice.
        var range = twoDoors ? DoubleDoorBoss.DrawRange(previous) : DoorBoss.DrawRange(previous);
        if (range is { } r) Assert.InRange(draw, r.Min, r.Max - 1);
        Assert.Equal(next, twoDoors ? DoubleDoorBoss.NextAttack(previous, draw) : DoorBoss.NextAttack(previous, draw));
    }

    [Theory]
    [InlineData(false, 0, 1, 3)]
    [InlineData(false, 1, 0, 3)]
    [InlineData(false, 2, 0, 2)]
    [InlineData(true, 0, 1, 3)]
    [InlineData(true, 1, 0, 2)]
    [InlineData(true, 2, 0, 2)]
    public void EachPreviousAttackDrawsFromItsOwnRange(bool twoDoors, int previous, int min, int max)
    {
        // The story door draws from all three codes after a ball, while the two doors draw from 0
        // and 1 only. That is why their draw of 1 after a ball can stand for saws without making
        // saws reachable by two draws.
        var range = twoDoors ? DoubleDoorBoss.DrawRange(previous) : DoorBoss.DrawRange(previous);
        Assert.Equal((min, max), range);
        // Code 3 is no known attack, so there is no range to draw from and the result is null.
        Assert.Null(twoDoors ? DoubleDoorBoss.DrawRange(3) : DoorBoss.DrawRange(3));
    }

    [Theory]
    [InlineData(false, 5.2f)]   // locked: it unlocks and laughs first
    [InlineData(true, 4f)]      // already open: straight to the music and sparks
    public void SwordHitsWaitForTheIntroAndTheBufferWhileBombsAlwaysLand(bool doorOpened, float intro)
    {
        var rig = new DoorRig(doorOpened);
        var door = rig.Door;
        Assert.Equal(29, door.currentHealth);                 // 30 configured, rescaled at the starting sword
        Assert.Equal(doorOpened ? "idle" : "locked", door.anim!.CurrentStateName);
        Assert.True(door.hiddenObject!.ActiveSelf);
        door.StartFight();
        // Reading 0.1 s before the end of the intro and again 0.15 s later pins the moment the
        // door becomes hittable to a narrow window. A changed intro length must be changed in the
        // data rows too.
        rig.Seconds(intro - 0.1f);
        Assert.False(door.canTakeDamage);
        door.TakeDamage(3, 1, Vector2.Zero);
        Assert.Equal(29, door.currentHealth);
        door.TakeNonSwordDamage(2, 0, Vector2.Zero);          // a bomb during the intro
        Assert.Equal(27, door.currentHealth);

        rig.Seconds(0.15f);
        Assert.True(door.canTakeDamage);
        // The first hit takes 3, from 27 to 24, and starts the buffer; the second comes in the
        // same instant and is dropped. The bomb then takes 2 despite the buffer, which gives 22.
        door.TakeDamage(3, 1, Vector2.Zero);
        door.TakeDamage(3, 1, Vector2.Zero);                  // inside 0.9 / attack rate
        Assert.Equal(24, door.currentHealth);
        door.TakeNonSwordDamage(2, 0, Vector2.Zero);          // a bomb inside the buffer
        Assert.Equal(22, door.currentHealth);
        // The wait is computed from the same buffer the door uses, plus a small margin, so it
        // follows a change to that buffer. The next hit counts again: 22 to 19.
        rig.Seconds(BossHitBuffer.Seconds(BossHitBuffer.Long) + 0.05f);
        door.TakeDamage(3, 1, Vector2.Zero);
        Assert.Equal(19, door.currentHealth);
    }

    [Fact]
    public void HealthRunOutMidAttackFinishesTheAttackThenDiesWithoutAnArenaTrigger()
    {
        var rig = new DoorRig(doorOpened: true);
        var door = rig.Door;
        Assert.Null(door.bossTrigger);
        // The attack is started directly, without the intro, so the times below count from here: 1
        // s, then 5.3 s, reaches 6.3 s, just short of the attack's 6.5 s.
        door.PickRandomAttack(9);                              // an unknown code: the walls, 6.5 s
        rig.Seconds(1f);
        door.TakeNonSwordDamage(100, 0, Vector2.Zero);
        Assert.True(door.dead);
        var seen = new HashSet<DoorWall>();
        // The condition is false on purpose, so the run lasts the full 5.3 s. It serves to look at
        // the walls after each step, and the set counts a piece once however long it stands, even
        // if it is gone by the end.
        rig.RunUntil(() => { seen.UnionWith(rig.Room.Host.Engine.FindObjectsOfType<DoorWall>()); return false; }, 5.3f);
        Assert.True(door.coll!.Enabled);                       // still the walls, all five of them
        Assert.Equal(5, seen.Count);
        Assert.False(rig.Room.Game.bosses[13].defeated);
        // This passes 6.5 s, so the next pick has happened. Zero health alone does not switch the
        // collider off; that pick does.
        rig.Seconds(0.3f);
        Assert.False(door.coll.Enabled);                       // the next pick started the death
        Assert.False(rig.Room.Game.bosses[13].defeated);
        // The defeat is saved only in the course of the death, not when health runs out or when
        // the collider goes, so a check right after the pick still finds the flag unset.
        rig.Seconds(5f);
        Assert.True(rig.Room.Game.bosses[13].defeated);
        Assert.Equal("dead", door.anim!.CurrentStateName);
        Assert.True(door.deathObject!.ActiveSelf);
        Assert.False(door.hiddenObject!.ActiveSelf);
        rig.Seconds(3f);
        Assert.Equal("dead", door.anim.CurrentStateName);      // and it stays broken
        Assert.Equal(0, rig.Balls);                            // no attack after the death
        Assert.False(rig.SawRising);
    }

    [Fact]
    public void ABombKillBeforeTheFirstPickDiesAtThatPick()
    {
        var rig = new DoorRig(doorOpened: true);
        var door = rig.Door;
        // The kill comes before the fight starts, yet the intro still plays. At 4.1 s, just past
        // the 4 s intro of an open door, the first pick finds no health and begins the death in
        // place of an attack.
        door.TakeNonSwordDamage(100, 0, Vector2.Zero);
        door.StartFight();
        rig.Seconds(4.1f);
        Assert.False(door.coll!.Enabled);
        Assert.Equal(0, rig.AttackMarks);
    }

    [Fact]
    public void TheKeyDoorAndTheWalkInStartOneChainNotTwo()
    {
        var rig = new DoorRig();
        var door = rig.Door;
        // The door is locked here, so the fight opens with the unlocking, and 1.5 s later it has
        // reached the laugh. The second start falls into the middle of that intro.
        door.StartFight();                                     // the key door
        rig.Seconds(1.5f);
        Assert.Equal("laugh", door.anim!.CurrentStateName);
        door.StartFight();                                     // the hero walks into the arena
        rig.Seconds(0.1f);
        Assert.Equal("laugh", door.anim.CurrentStateName);     // no second unlocking
        // Waiting for the door to become hittable, not for a fixed time, makes the 1.05 s that
        // follow count from the end of the intro.
        Assert.True(rig.RunUntil(() => door.canTakeDamage, 6f));
        rig.Seconds(1.05f);
        // Every attack shows exactly one thing within its first second: a wall, a ball or a rising saw.
        Assert.Equal(1, rig.AttackMarks);
    }

    [Fact]
    public void ABeatenDoorStaysBrokenAndNeverFights()
    {
        // The plain hero rig is used because the door rig clears the defeated flag. The flag must
        // be set before the door is created, so that it finds itself beaten when it starts.
        var rig = new HeroRig(start: new Vector2(25f, 0f));
        rig.Game.bosses[13].defeated = true;
        var original = GameObject.CreateTemplate("Door");
        DoorBossTemplates.BuildBoss(original);
        var door = rig.Host.Engine.Create(original, Vector2.Zero).GetComponent<DoorBoss>()!;
        rig.Step(2);
        Assert.Equal("dead", door.anim!.CurrentStateName);
        Assert.False(door.coll!.Enabled);
        door.StartFight();
        // Six seconds is longer than even the locked door's 5.2 s intro, so a fight that had
        // wrongly begun would show by now.
        rig.Seconds(6f);
        Assert.False(door.canTakeDamage);
        Assert.Empty(rig.Host.Engine.FindObjectsOfType<DoorWall>());
        Assert.Empty(rig.Host.Engine.FindObjectsOfType<ElectricBall>());
    }
}

/// <summary>The two-door fight: a director and two heads at x -4 and 4, the hero far off at x 25.</summary>
sealed class TwoDoorRig
{
    public readonly HeroRig Room = new(start: new Vector2(25f, 0f));
    public readonly DoubleDoorBoss Director;
    public readonly DoubleDoorHealth Left, Right;
    public readonly BossRushMode Rush;

    public TwoDoorRig()
    {
        Room.Game.attackDamage = 3;
        var engine = Room.Host.Engine;
        Rush = new GameObject("Boss rush").AddComponent<BossRushMode>();
        // Each call makes its own template and one head from it, so the two heads differ only in
        // their x.
        DoubleDoorHealth Head(float x)
        {
            var t = GameObject.CreateTemplate("Head");
            DoorBossTemplates.BuildHead(t);
            return engine.Create(t, new Vector2(x, 0f)).GetComponent<DoubleDoorHealth>()!;
        }
        Left = Head(-4f);
        Right = Head(4f);
        var d = GameObject.CreateTemplate("Director");
        DoorBossTemplates.BuildDoubleBoss(d);
        var director = d.GetComponent<DoubleDoorBoss>()!;
        (director.spawnX, director.spawnXNegative, director.spawnYMin, director.spawnYMax) = (3f, -3f, 2f, 2f);
        // Director and heads refer to each other, so they can be joined only once all three exist.
        // The links and both spawn points are in place before the first step.
        Director = engine.Create(d, Vector2.Zero).GetComponent<DoubleDoorBoss>()!;
        (Director.door1, Director.door2) = (Left, Right);
        Left.doubleBoss = Right.doubleBoss = Director;
        // The points lie on opposite sides of x = 0, left for the first head and right for the
        // second, so a ball's x tells whose shot it was.
        Director.spawnPoint1 = new GameObject("Point 1");
        Director.spawnPoint1.Transform.Position2D = new Vector2(-3f, 2f);
        Director.spawnPoint2 = new GameObject("Point 2");
        Director.spawnPoint2.Transform.Position2D = new Vector2(3f, 2f);
        Room.Step(2);
    }

    public void Seconds(float s) => Room.Seconds(s);
    public List<ElectricBall> Balls => Room.Host.Engine.FindObjectsOfType<ElectricBall>();
    public int Walls => Room.Host.Engine.FindObjectsOfType<DoorWall>().Count;
}

public class DoubleDoorBossTests
{
    [Fact]
    public void BothHeadsDyingInOneAttackCallTheNextFightOnceAndEndTheChain()
    {
        var rig = new TwoDoorRig();
        // The level is remembered because the test asks for a rise of exactly one: two heads dying
        // in the same attack must not advance the rush twice.
        int level = rig.Rush.currentLevel;
        rig.Director.StartFight();
        rig.Seconds(4.05f);
        Assert.True(rig.Left.canTakeDamage && rig.Right.canTakeDamage);
        Assert.Empty(rig.Balls);                              // it never opens with balls
        rig.Left.TakeNonSwordDamage(100, 0, Vector2.Zero);
        rig.Right.TakeNonSwordDamage(100, 0, Vector2.Zero);
        rig.Seconds(7f);                                       // the attack under way ends within 6.5 s
        Assert.Equal(2, rig.Director.defeated);
        Assert.Equal(level + 1, rig.Rush.currentLevel);
        Assert.True(rig.Left.playedDeathSequence && rig.Right.playedDeathSequence);
        int walls = rig.Walls;
        // Another 8 s is longer than the longest attack, so a chain still running would show
        // itself. Walls already standing may vanish meanwhile, hence a count that may fall but not
        // grow.
        rig.Seconds(8f);
        Assert.Equal(level + 1, rig.Rush.currentLevel);
        Assert.Equal("dead", rig.Left.anim!.CurrentStateName);
        Assert.Equal("dead", rig.Right.anim!.CurrentStateName);
        Assert.True(rig.Walls <= walls);                       // no further attack
        Assert.Empty(rig.Balls);
    }

    [Fact]
    public void WithTheFirstHeadDeadTheBallsStartAtTheSecondAndTheDeadOneStillGetsItsShots()
    {
        var rig = new TwoDoorRig();
        rig.Left.TakeNonSwordDamage(100, 0, Vector2.Zero);
        // One MoveNext runs the death only as far as its first yield, and nothing here advances it
        // further. That is enough to mark the head as dying without playing the whole sequence.
        rig.Left.DeathSequence().MoveNext();                   // its death has begun: no more animation
        // Starting the ball attack directly avoids the draw, and the fight's opening never picks
        // balls anyway.
        rig.Director.StartRoutine(rig.Director.ElectricBall());
        rig.Seconds(1.05f);
        Assert.Single(rig.Balls);
        Assert.True(rig.Balls[0].Transform.Position2D.X > 2f); // the living right head's point first
        Assert.Equal("electric shot", rig.Right.anim!.CurrentStateName);
        Assert.NotEqual("electric shot", rig.Left.anim!.CurrentStateName);
        rig.Seconds(2f);
        Assert.Contains(rig.Balls, b => b.Transform.Position2D.X < 0f); // the dead left head's point
    }
}

/// <summary>
/// Balls and slates are created from their own templates in a bare hero rig, with no boss, so their
/// timing and reactions are checked alone.
/// </summary>
public class DoorPiecesTests
{
    [Fact]
    public void ABallArmsAgainstTheGroundOnlyAfterItsFirstMomentsAndReleasesItsDischarge()
    {
        var room = new HeroRig(start: new Vector2(25f, 0f));
        var t = GameObject.CreateTemplate("Ball");
        DoorBossTemplates.BuildBall(t);
        var ball = room.Host.Engine.Create(t, new Vector2(0f, 0.5f)).GetComponent<ElectricBall>()!;
        // The discharge is fetched while the ball is whole, because the test follows it after it
        // has left its parent.
        var discharge = ball.spawnProjectiles.Single();
        room.Seconds(1.3f);
        Assert.True(ball.IsAlive);                             // the floor half a unit under it does not count yet
        Assert.False(discharge.ActiveSelf);
        // At 1.5 s the ground counts: the discharge is active and has no parent. The ball itself
        // is required to be gone only at 1.7 s.
        room.Seconds(0.2f);
        Assert.True(discharge.ActiveSelf);
        Assert.Null(discharge.Transform.Parent);
        room.Seconds(0.2f);
        Assert.False(ball.IsAlive);
    }

    [Fact]
    public void ABallTouchingTheHeroHurtsByOneAndBursts()
    {
        var room = new HeroRig(start: new Vector2(0f, 0f));
        int health = PlayerHealth.instance!.currentHealth;
        var t = GameObject.CreateTemplate("Ball");
        DoorBossTemplates.BuildBall(t);
        // Aimed from just above the hero: it drops onto him.
        var ball = room.Host.Engine.Create(t, room.Position + new Vector2(0f, 2.5f)).GetComponent<ElectricBall>()!;
        // The limit here is 120 engine steps, not seconds, since this calls the hero rig directly.
        Assert.True(room.RunUntil(() => !ball.IsAlive, 120));
        Assert.True(PlayerHealth.instance.currentHealth <= health - 1);
    }

    [Fact]
    public void ABallMadeRightOnTheHeroHasNoLineAndStaysPut()
    {
        var room = new HeroRig(start: new Vector2(0f, 0f));
        var t = GameObject.CreateTemplate("Ball");
        DoorBossTemplates.BuildBall(t);
        var at = room.Position;
        var ball = room.Host.Engine.Create(t, at).GetComponent<ElectricBall>()!;
        room.Step(1);
        // With ball and hero at one point the difference is zero, and normalizing a zero vector
        // gives NaN. The ball must then keep its place instead of taking on a position that is no
        // number.
        Assert.Equal(Vector2.Zero, ball.playerDiff);
        Assert.True(float.IsFinite(ball.Transform.Position2D.X) && float.IsFinite(ball.Transform.Position2D.Y));
        Assert.Equal(at, ball.Transform.Position2D);
    }

    [Fact]
    public void ASlateCracksUnderTheSwordAndNeverBreaks()
    {
        var room = new HeroRig(start: new Vector2(25f, 0f));
        var t = GameObject.CreateTemplate("Slate");
        DoorBossTemplates.BuildSlate(t);
        var slate = room.Host.Engine.Create(t, new Vector2(0f, 2f)).GetComponent<DoorSlate>()!;
        room.Step(2);
        var whole = slate.sr!.Sprite;
        // The first hit swaps the sprite and closes the slate to damage for a while; within a
        // second it is open again. The second hit must leave the object active.
        slate.TakeDamage(3, 1, Vector2.Zero);
        Assert.Same(slate.crackedSprite, slate.sr.Sprite);
        Assert.NotSame(whole, slate.sr.Sprite);
        Assert.False(slate.canTakeDamage);
        room.Seconds(1f);
        Assert.True(slate.canTakeDamage);
        slate.TakeDamage(3, 1, Vector2.Zero);
        Assert.True(slate.GameObject.ActiveSelf);
    }
}
