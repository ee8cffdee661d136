/*
 * Checks three props built from templates: a streak that is triggered once, a deployer that
 * strikes on a timer, and a sword that falls to the arena floor. Make turns a template into a live
 * component in a fresh HeroRig, and Streak uses it to give the streak tests one shared layout.
 * Each test then steps the rig by frames or seconds and reads positions, timers, colliders and the
 * hero's health. PlayerHealth.instance is static, so a test reads it after building its own rig.
 */
using Kelto.Bosses.Endgame;
using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Physics;
using Kelto.Game.Tests.player;
using Kelto.Player;
using Microsoft.Xna.Framework;

namespace Kelto.Game.Tests.Bosses;

/// <summary>The virus's props outside its fight: the one-time streak, the deployer node and the returning sword.</summary>
public class VirusPropTests
{
    /// <summary>
    /// The callback runs on the template's component before Engine.Create, so its values are in
    /// place before the object's first step. A template name that matches neither of the first two
    /// cases is built as the sword.
    /// </summary>
    static T Make<T>(HeroRig rig, string template, Vector2 at, Action<T>? set = null) where T : Component
    {
        var original = GameObject.CreateTemplate(template);
        Action<GameObject> build = template switch
        {
            VirusPropTemplates.Streak => VirusPropTemplates.BuildStreak,
            VirusPropTemplates.Deployer => VirusPropTemplates.BuildDeployer,
            _ => VirusPropTemplates.BuildSword,
        };
        build(original);
        set?.Invoke(original.GetComponent<T>()!);
        return rig.Host.Engine.Create(original, at).GetComponent<T>()!;
    }

    static StraightVirusAttack Streak(HeroRig rig, bool played = false)
    {
        // Written before the streak is created, under the same index as saveID below, because a
        // played streak must already be gone after the first two steps.
        rig.Game.nPC[32].interactedWith = played;
        var end = new GameObject("Streak end").Transform;
        end.Position2D = new Vector2(-6f, 0.6f);
        return Make<StraightVirusAttack>(rig, VirusPropTemplates.Streak, new Vector2(4f, 0.6f), a =>
        {
            a.saveID = 32;
            a.boxPosition = new Vector2(3f, 1f);
            a.boxSize = new Vector2(2f, 2f);
            a.endPos = end;
            a.duration = 0.5f;
        });
    }

    [Fact]
    public void AStreakThatHasPlayedIsGoneFromItsFirstFrame()
    {
        var rig = new HeroRig(start: new Vector2(-3f, 0f));
        var streak = Streak(rig, played: true);
        rig.Step(2);
        Assert.False(streak.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(1, 1, true)]   // his last point is never taken; the streak stays harmful
    [InlineData(3, 2, false)]  // one point, then the streak's collider is off
    public void TheStreakPlaysOnceAndNeverTakesTheLastPoint(int health, int after, bool colliderOn)
    {
        var rig = new HeroRig(start: new Vector2(-3f, 0f));
        var streak = Streak(rig);
        rig.Step(2);
        PlayerHealth.instance!.currentHealth = health;
        Assert.False(streak.sr!.Enabled);
        HeroPlacement.Place(rig.Hero, new Vector2(3f, 0f), 1f);
        rig.Step(2);
        Assert.True(streak.triggeredEvent);
        Assert.True(rig.Game.nPC[32].interactedWith);
        // 0.7 s outlasts the streak's 0.5 s duration, so it has reached its end point and its
        // renderer is off again.
        rig.Seconds(0.7f);
        Assert.Equal(after, PlayerHealth.instance!.currentHealth);
        Assert.Equal(colliderOn, streak.coll!.Enabled);
        Assert.Equal(new Vector2(-6f, 0.6f), streak.Transform.Position2D);
        Assert.False(streak.sr.Enabled);
    }

    [Fact]
    public void TheStreaksBoxStaysWhereTheRoomPutItWhenTheObjectMoves()
    {
        var rig = new HeroRig(start: new Vector2(-3f, 0f));
        var streak = Streak(rig);
        rig.Step(2);
        streak.Transform.Position2D = new Vector2(-3f, 0.6f); // over the hero
        rig.Step(3);
        Assert.False(streak.triggeredEvent);
    }

    [Fact]
    public void TheDeployerStrikesAfterItsTimerThenEveryIntervalAndSparesAnythingButTheHero()
    {
        var rig = new HeroRig(start: new Vector2(-3f, 0f));
        var deployer = Make<VirusDeployer>(rig, VirusPropTemplates.Deployer, new Vector2(0f, 0f), d => d.timer = 1f);
        rig.Step();
        float first = -1f, second = -1f, t = 0f;
        for (int i = 0; i < 200 && second < 0f; i++)
        {
            // A strike shows only as the timer jumping up again after counting down. If 200 steps
            // pass without two of them, second stays at -1 and the range check below fails.
            float before = deployer.timer;
            rig.Step();
            t += rig.Dt;
            if (deployer.timer > before) { if (first < 0f) first = t; else second = t; }
        }
        Assert.InRange(first, 1f, 1f + 2.5f * rig.Dt);
        Assert.InRange(second - first, 1f, 1f + 2.5f * rig.Dt);

        // No more timed strikes: the last clip plays out first.
        deployer.timer = deployer.initialTimer = 1e6f;
        rig.Seconds(1f);
        // A body of the hero's layer that is not the hero, in reach: the strike finds it and does nothing.
        int health = PlayerHealth.instance!.currentHealth;
        var decoy = new GameObject("Decoy") { Layer = ProjectLayers.Player };
        decoy.Transform.Position2D = new Vector2(0f, 0.5f);
        decoy.AddComponent<BoxCollider>().Size = new Vector2(1f, 1f);
        rig.Step();
        deployer.Attack();
        Assert.Equal(health, PlayerHealth.instance!.currentHealth);
        // With the decoy off, the hero is the body left in reach, so the point lost below comes
        // from him being struck.
        decoy.SetActive(false);
        HeroPlacement.Place(rig.Hero, new Vector2(0.5f, 0f), 1f);
        rig.Step();
        deployer.Attack();
        Assert.Equal(health - 1, PlayerHealth.instance!.currentHealth);
        Assert.True(rig.Hero.isInvunerable);
    }

    [Fact]
    public void TheSwordFallsSpinningToTheArenaFloorInTwoSecondsAndLeavesItsGlint()
    {
        var rig = new HeroRig(start: new Vector2(-3f, 0f));
        // Switched off on the template, so the fall cannot begin during the set-up step and its
        // two seconds count from SetActive(true).
        var sword = Make<SpinningSword>(rig, VirusPropTemplates.Sword, new Vector2(2f, 6f), s => s.GameObject.SetActive(false));
        rig.Step();
        sword.GameObject.SetActive(true);
        // The reference is taken before the fall because the glint stays at the sword's starting
        // point (2, 6) while the sword moves away.
        var glint = sword.sparkle!;
        rig.Seconds(1f);
        Assert.Equal(new Vector2(2f, 6f), glint.Transform.Position2D);
        rig.Seconds(1.05f);
        Assert.Equal(new Vector2(0f, -3.5f), sword.Transform.Position2D);
    }
}
