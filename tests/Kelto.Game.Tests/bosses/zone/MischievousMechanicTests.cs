/*
 * Checks the mechanic's choice of attacks, his damage rules, cog timing, death and talk, and the
 * launch velocity of a cog. MechanicRig builds him between two wall points, and Draws queues the
 * random numbers he will take, so a chosen attack can be forced. A test usually sets his flags or
 * draws, starts an attack or the fight, then steps the room until a condition holds or a time
 * limit runs out. Draws must be queued before the call that uses them.
 */
using Kelto.Bosses.Zone;
using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Tweens;
using Kelto.Game.Tests.player;
using Kelto.Player;
using Microsoft.Xna.Framework;

namespace Kelto.Game.Tests.bosses;

/// <summary>
/// The mechanic from his template on the hero rig's floor (top at y = 0, so he stands at height 1),
/// between wall points at x = −5 and 5, with an arena trigger of his own switched off. The hero
/// stands far off at x = 20 unless a test puts him elsewhere.
/// </summary>
sealed class MechanicRig
{
    public readonly HeroRig Room;
    public readonly MischievousMechanic Boss;
    public readonly GameObject Trigger;
    public const float Left = -5f, Right = 5f;

    public MechanicRig(float x = 2f, float heroX = 20f, Action<MischievousMechanic>? tune = null)
    {
        Room = new HeroRig(start: new Vector2(heroX, 0f));
        Room.Game.attackDamage = 3;
        var engine = Room.Host.Engine;
        Trigger = new GameObject("Arena trigger");
        // Off at first, so that a test can see his talk switch it on.
        Trigger.SetActive(false);
        var trigger = Trigger.AddComponent<TriggerBoss>();
        trigger.bossID = 10;
        var original = GameObject.CreateTemplate("Mechanic");
        MechanicTemplates.BuildBoss(original);
        var m = original.GetComponent<MischievousMechanic>()!;
        m.leftWallPosition = Point("Left wall", Left);
        m.rightWallPosition = Point("Right wall", Right);
        m.startHeight = 9f;
        m.endHeight = 1f;
        m.bossTrigger = trigger;
        var reward = new GameObject("Reward");
        reward.SetActive(false);
        m.reward = reward;
        // Runs on the template before he is created, and after the room exists. A test can
        // therefore change both his settings and the saved game that he reads on starting.
        tune?.Invoke(m);
        Boss = engine.Create(original, new Vector2(x, 1f)).GetComponent<MischievousMechanic>()!;
        Room.Step(2);
    }

    static Transform Point(string name, float x)
    {
        var p = new GameObject(name);
        p.Transform.Position2D = new Vector2(x, 1f);
        return p.Transform;
    }

    public void Seconds(float s) => Room.Seconds(s);
    /// <summary>
    /// Turns seconds into a number of steps and returns false if the condition never held, so
    /// callers assert the result.
    /// </summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds = 30f) => Room.RunUntil(condition, (int)(maxSeconds / Room.Dt));

    /// <summary>Forces his next random draws.</summary>
    public void Draws(params int[] values) => Boss.forcedDraws = new Queue<int>(values);
}

public class MischievousMechanicTests
{
    // hasWrench, after a top, after dives, after cogs, the draws → the attack, and the three flags after it.
    [Theory]
    [InlineData(true, false, false, false, new[] { 1, 0 }, "spinning top", true)]
    [InlineData(true, false, false, false, new[] { 0, 0 }, "throw", false)]
    [InlineData(true, true, false, false, new[] { 1, 0 }, "throw", false)]      // a top is always followed by a throw
    [InlineData(false, false, false, false, new[] { 0 }, "dives", false)]
    [InlineData(false, false, false, false, new[] { 1 }, "dives", false)]
    [InlineData(false, false, false, false, new[] { 2 }, "fetch", false)]
    [InlineData(false, false, false, false, new[] { 3 }, "cogs", false)]
    [InlineData(false, false, true, false, new[] { 0 }, "fetch", false)]        // dives are always followed by a fetch
    [InlineData(false, false, false, true, new[] { 3, 2 }, "fetch", false)]     // no cogs twice: a redraw in [1, 3)
    [InlineData(false, false, false, true, new[] { 3, 1 }, "dives", false)]
    public void TheAttackChoiceFollowsItsDrawsAndItsThreeRules(bool wrench, bool topped, bool dived, bool cogs, int[] draws, string attack, bool toppedAfter)
    {
        var rig = new MechanicRig();
        var m = rig.Boss;
        (m.hasWrench, m.alreadySpinTopped, m.alreadyTeleported, m.alreadyThrownCogs) = (wrench, topped, dived, cogs);
        rig.Draws(draws);
        m.PickNextAttack();
        Assert.Equal(attack, m.lastAttack);
        // The top sets its flag only once it is under way, so that case waits up to 2 s. The other
        // attacks must have the right flag at once, and a throw after a top must already have
        // cleared it.
        Assert.Equal(toppedAfter, attack == "spinning top" ? rig.RunUntil(() => m.alreadySpinTopped, 2f) : m.alreadySpinTopped);
        Assert.Equal(attack == "dives", m.alreadyTeleported);
        Assert.Equal(attack == "cogs", m.alreadyThrownCogs);
        // Ends the attack just begun, since the test is only about the choice.
        m.StopAllRoutines();
    }

    [Fact]
    public void SwordHitsInTheIntroDoNothingWhileABombLandsAndTheBufferHoldsOffTheNext()
    {
        var rig = new MechanicRig();
        var m = rig.Boss;
        float full = m.currentHealth;
        Assert.Equal(29f, full);                          // 30 rescaled for a sword of 3, two per cent off
        // Fixes the attacks that follow the intro, so chance cannot alter the health figures
        // below.
        rig.Draws(0, 0, 0, 0, 0, 0);
        m.StartFight();
        rig.Seconds(0.5f);
        m.TakeDamage(3, 1, Vector2.Zero);
        Assert.Equal(full, m.currentHealth);
        m.TakeNonSwordDamage(4, 1, Vector2.Zero);
        Assert.Equal(full - 4f, m.currentHealth);

        Assert.True(rig.RunUntil(() => m.canTakeDamage, 1.5f));
        m.TakeDamage(3, 1, Vector2.Zero);
        m.TakeDamage(3, 1, Vector2.Zero);                 // inside the 0.9 buffer
        // 29 - 4 for the bomb - 3 for the first sword hit = 22; the second blow in the same frame
        // adds nothing.
        Assert.Equal(full - 7f, m.currentHealth);
    }

    [Fact]
    public void CogsComeOneSecondInThenEveryHalfSecondWhileTheWindowIsOpen()
    {
        var rig = new MechanicRig(tune: b => b.spawnDuration = 2f);
        var m = rig.Boss;
        m.hasWrench = false;
        rig.Draws(3, 2);                                  // cogs, and a fetch after them
        // Remembers every cog already seen, so each is timed once, on the frame it first appears,
        // even if it is destroyed later.
        var seen = new HashSet<CogProjectile>();
        var times = new List<float>();
        float t = 0f;
        m.PickNextAttack();
        // The cogs attack ends by choosing the next one, which the second draw makes a fetch. The
        // 6 s limit stops the loop if that never happens.
        while (m.lastAttack == "cogs" && t < 6f)
        {
            foreach (var cog in rig.Room.Host.Engine.FindObjectsOfType<CogProjectile>())
                if (seen.Add(cog)) times.Add(t);
            rig.Room.Step();
            t += rig.Room.Dt;
        }
        Assert.Equal("fetch", m.lastAttack);
        float window = m.spawnDuration + MischievousMechanic.CogWindowExtra;
        Assert.InRange(times[0], 1f - 0.02f, 1f + 0.04f);
        for (int i = 1; i < times.Count; i++) Assert.InRange(times[i] - times[i - 1], 0.48f, 0.52f);
        Assert.True(times[^1] <= window + 0.02f, "a cog after the window closed at " + times[^1]);
        // Cogs at 1, 1.5, 2 and 2.5 s make four; a fifth may fall right at the window's edge,
        // where frame rounding decides.
        Assert.InRange(times.Count, 4, 5);
        Assert.InRange(t, window - 0.02f, window + 0.55f);        // the attack ends at the first look after the window
    }

    /// <summary>
    /// The walls are at -5 and 5, so the landing is at 0.5 or -0.5. From -1 the distances are 4 and
    /// 6, so the left wall counts and he lands at 0.5.
    /// </summary>
    [Theory]
    [InlineData(MechanicRig.Left, MechanicRig.Left + 5.5f)]
    [InlineData(MechanicRig.Right, MechanicRig.Right - 5.5f)]
    [InlineData(-1f, MechanicRig.Left + 5.5f)]
    [InlineData(0f, MechanicRig.Right - 5.5f)]        // equal distances: the right wall
    public void TheDeathLeapLandsFiveAndAHalfInFromTheNearerWall(float at, float expected)
    {
        var rig = new MechanicRig(x: at);
        Assert.Equal(expected, rig.Boss.DeathLanding(), 3);
    }

    /// <summary>
    /// Kills him while a tween is moving him and another, unrelated one runs on the hero. Stopping
    /// every tween in the engine would break the second, so its completion is checked as well.
    /// </summary>
    [Fact]
    public void ADeathMidDiveStopsOnlyHisTweensThenHeLandsLeavesHisRewardAndWritesHisRecord()
    {
        var rig = new MechanicRig(heroX: 3f);
        var m = rig.Boss;
        var tweens = TweenSystem.Of(rig.Room.Host.Engine);
        m.hasWrench = false;
        rig.Draws(0);
        m.PickNextAttack();
        Assert.True(rig.RunUntil(() => tweens.IsTweening(m.Transform), 1f));   // diving
        var hero = rig.Room.Hero.Transform;
        bool heroTweenDone = false;
        tweens.Float(0f, 1f, 0.5f, _ => { }, hero).WhenDone(() => heroTweenDone = true);
        var heroHealth = rig.Room.Hero.GetComponent<PlayerHealth>()!;
        // Leaves room below the maximum, so the one health his death gives the hero, from 2 to 3,
        // can be seen.
        rig.Room.Game.maxHealth = 4;
        heroHealth.currentHealth = 2;

        m.TakeNonSwordDamage(100, 0, Vector2.Zero);
        Assert.True(m.isDead);
        Assert.False(m.hitbox!.Enabled);
        Assert.False(m.diveHitbox!.Enabled);
        Assert.True(tweens.IsTweening(hero));
        Assert.Equal(3, heroHealth.currentHealth);

        Assert.True(rig.RunUntil(() => m.reward!.ActiveSelf, 2f));
        Assert.True(heroTweenDone);
        Assert.Equal(MechanicRig.Right - 5.5f, m.Transform.Position.X, 2);   // from x 3, the right wall is nearer
        // One below endHeight, which is y = 0, the top of the floor.
        Assert.Equal(m.endHeight - 1f, m.Transform.Position.Y, 2);
        // Detached from him, so the reward does not depend on his object staying active.
        Assert.Null(m.reward!.Transform.Parent);
        Assert.True(rig.Room.Game.bosses[10].defeated);
    }

    [Fact]
    public void TheTalkArmsTheArenaAndInBossRushStartsTheFightWithoutARecord()
    {
        var rig = new MechanicRig();
        rig.Boss.EndDialogueAction();
        Assert.True(rig.Trigger.ActiveSelf);
        Assert.False(rig.Boss.fightStarted);

        // In boss rush the same call starts the fight directly and hides the dialogue trigger;
        // killing him still shows the reward but marks no record.
        var rush = new MechanicRig(tune: b => b.bossRush = true);
        rush.Draws(0, 0, 0, 0);
        rush.Boss.EndDialogueAction();
        Assert.True(rush.Boss.fightStarted);
        Assert.False(rush.Boss.dialogueTrigger!.ActiveSelf);
        rush.Boss.TakeNonSwordDamage(100, 0, Vector2.Zero);
        Assert.True(rush.RunUntil(() => rush.Boss.reward!.ActiveSelf, 2f));
        Assert.False(rush.Room.Game.bosses[10].defeated);
    }

    [Fact]
    public void OnALaterVisitOnlyHisRewardIsLeft()
    {
        // The record is set from tune because he must find it already marked when he starts.
        var rig = new MechanicRig(tune: _ => GameManager.instance!.bosses[10].defeated = true);
        Assert.False(rig.Boss.GameObject.ActiveSelf);
        Assert.True(rig.Boss.reward!.ActiveSelf);
        Assert.Null(rig.Boss.reward!.Transform.Parent);
    }

    // The mechanic flings straight at the hero; another thrower lobs, lifted by the vertical force.
    [Theory]
    [InlineData(true, 3f, 4f, 4.8f, 6.4f)]
    [InlineData(false, 3f, -3f, 1.2f, 1.6f)]
    [InlineData(false, -3f, 3f, -1.2f, 1.6f)]
    public void ACogIsThrownStraightAtTheHeroOrLobbedTowardHim(bool mechanic, float heroX, float heroY, float vx, float vy)
    {
        // Made only so that the cog has an engine to live in; nothing is stepped, as the velocity
        // is computed directly.
        _ = new HeadlessHost();
        var cog = new GameObject("Cog").AddComponent<CogProjectile>();
        (cog.mischieviousMechanic, cog.speed, cog.multiplier, cog.verticalForce) = (mechanic, 8f, 2f, 1f);
        // The mechanic's throw is speed 8 along (3, 4) / 5, giving (4.8, 6.4), without multiplier
        // or lift. The lobs come out with length 2, the multiplier, along (3, 4) / 5 or its
        // mirror. Their upward part is 1.6 whether the hero is 3 below or 3 above.
        var v = cog.LaunchVelocity(Vector2.Zero, new Vector2(heroX, heroY));
        Assert.Equal(vx, v.X, 3);
        Assert.Equal(vy, v.Y, 3);
    }
}
