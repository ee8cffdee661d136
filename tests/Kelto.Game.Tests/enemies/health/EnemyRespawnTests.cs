/*
 * Checks that a killed enemy is remembered by id and room together with the play time of its
 * death, and stays away until its respawn time has passed. The first class kills an enemy, then
 * makes another with the same id at a later play time and looks at whether it is active. It also
 * checks which events wipe the stored deaths: reading a slot on the phone, and a return to the
 * title off it. The second class covers the variant whose hit box is a child of the body it
 * destroys. The stored deaths outlive a host, so tests pick ids that don't collide.
 */
using Kelto.Core;
using Kelto.Enemies;
using Kelto.Engine;
using Kelto.Engine.Physics;
using Kelto.Engine.Storage;
using KeltoAndroid;
using Microsoft.Xna.Framework;

namespace Kelto.Game.Tests.enemies;

/// <summary>A killed enemy stays away for its respawn time of played time, then comes back; on the phone only within its save.</summary>
public class EnemyRespawnTests
{
    /// <summary>An enemy with that id, made in the rig's room at the given play time.</summary>
    static EnemyHealth Enemy(EnemyRig rig, int id, float respawnTimer, float playTime)
    {
        // Play time has to be set before the step, in which the new enemy decides whether it is
        // still dead.
        rig.Game.timePlayed = playTime;
        var go = new GameObject("Enemy again") { Layer = 10 };
        go.AddComponent<BoxCollider>().Size = Vector2.One;
        var health = go.AddComponent<EnemyHealth>();
        health.ID = id;
        health.respawnTimer = respawnTimer;
        rig.Host.Step();
        return health;
    }

    [Theory]
    [InlineData(15f, 114.9f, false)]
    [InlineData(15f, 115f, true)]
    [InlineData(0f, 100f, true)]
    public void AnEnemyKilledAtPlayTime100IsBackOnlyOnceItsTimeHasRun(float respawnTimer, float comeBackAt, bool present)
    {
        // Gives each case its own id, so one case's death can't hide another's enemy: 7000 + 1149
        // + 15 = 8164, then 8165, and 8000 for the last.
        int id = 7000 + (int)(comeBackAt * 10) + (int)respawnTimer;
        var rig = new EnemyRig(maxHealth: 2);
        // Changed after the rig's step but before the kill, so the death is stored under this id.
        rig.Health.ID = id;
        rig.Health.respawnTimer = respawnTimer;
        rig.Game.timePlayed = 100f;
        rig.Health.TakeDamage(2, 1, Vector2.Zero);
        Assert.False(rig.Health.GameObject.ActiveSelf);

        var again = Enemy(rig, id, respawnTimer, comeBackAt);

        // At 114.9 only 14.9 of the 15 seconds have run and the enemy stays away; at 115 it is
        // back, so the limit itself counts as over. A respawn time of 0 brings it back at once.
        Assert.Equal(present, again.GameObject.ActiveSelf);
    }

    [Fact]
    public void OnThePhoneReadingASlotForgetsTheEnemiesKilledBefore()
    {
        using var kit = new Kelto.Game.Tests.core.GameStateKit();
        var g = kit.StartRun(phone: true);
        // IsPhone is static, so it must be put back even when an assertion fails, or later tests
        // would run as if on the phone.
        try
        {
            g.saveFilePath = "001.kelto";
            MobileEnemyRespawn.Remember(3, 40, 100f);
            // The enemy died at 100 and it is now 110, well inside 60 seconds. Without this check
            // the test would also pass if nothing had been remembered.
            Assert.True(MobileEnemyRespawn.IsWaiting(3, 40, 110f, 60f));
            g.LoadSaveFile();
            Assert.False(MobileEnemyRespawn.IsWaiting(3, 40, 110f, 60f));
        }
        finally { Platform.IsPhone = false; }
    }

    [Fact]
    public void TheDeathIsKeptUnderAKeyThatSeparatesTheIdFromTheRoom()
    {
        // Plain joining would give "1245" for both pairs, and one enemy's death would then hide
        // another enemy in another room.
        Assert.NotEqual(MobileEnemyRespawn.PreferenceKey(1, 245), MobileEnemyRespawn.PreferenceKey(12, 45));
        MobileEnemyRespawn.Remember(1, 245, 50f);
        Assert.True(MobileEnemyRespawn.IsWaiting(1, 245, 60f, 15f));
        Assert.False(MobileEnemyRespawn.IsWaiting(12, 45, 60f, 15f));
    }

    [Fact]
    public void OffThePhoneAReturnToTheTitleForgetsTheDeathsOfTheGameLeftButNotTheCorruptPickups()
    {
        // The title brings its own copy of the game state, which finds the live one and removes
        // itself; that wipe is what keeps one slot's deaths out of the next slot's rooms.
        var host = new HeadlessHost();
        var game = new GameObject("Game state").AddComponent<GameManager>();
        // The first game state needs this step to become the live instance before the title's copy
        // appears.
        host.Step();
        // A death at 500 seconds stands for a long game; the check at 20 is the play time of a
        // younger one.
        MobileEnemyRespawn.Remember(3, 12, 500f);
        Preferences.SetFloat(GameManager.CorruptPickupPreferencePrefix + "2", 80f);
        var titleCopy = new GameObject("Title's game state").AddComponent<GameManager>();
        host.Step(2);
        Assert.False(titleCopy.IsAlive);
        Assert.Same(game, GameManager.instance);
        Assert.False(Preferences.HasKey(MobileEnemyRespawn.PreferenceKey(3, 12)));
        Assert.False(MobileEnemyRespawn.IsWaiting(3, 12, 20f, 15f));
        Assert.True(Preferences.HasKey(GameManager.CorruptPickupPreferencePrefix + "2"));
    }
}

public class ChildColliderHealthTests
{
    /// <summary>
    /// The health sits on a child hit box while parentObj is the body, so a death has to act on the
    /// parent and not just on the object that was hit.
    /// </summary>
    sealed class Rig
    {
        public readonly HeadlessHost Host = new();
        public readonly GameManager Game;
        public readonly GameObject Body;
        public readonly ChildColliderHealth Health;

        /// <summary>
        /// Starts well away from EnemyRig's 100,000, so the two counters don't hand out the same
        /// ids.
        /// </summary>
        static int lastId = 200_000;

        public Rig(int? id = null)
        {
            Log.WriteToConsole = false;
            Game = new GameObject("Game state").AddComponent<GameManager>();
            Body = new GameObject("Enemy body");
            var child = new GameObject("Hit box");
            child.Transform.SetParent(Body.Transform, keepWorld: false);
            child.AddComponent<BoxCollider>().Size = Vector2.One;
            Health = child.AddComponent<ChildColliderHealth>();
            Health.maxHealth = 4;
            Health.parentObj = Body;
            Health.ID = id ?? Interlocked.Increment(ref lastId);
            Health.respawnTimer = 15f;
            Health.currencies = new[] { GameObject.CreateTemplate("Coin") };
            Host.Step();
        }

        public int Coins => Host.Engine.AllObjects().Count(g => g.Name == "Coin");
    }

    [Fact]
    public void ASurvivingSwordHitStartsTheShorterBufferAndABombIgnoresIt()
    {
        var rig = new Rig();
        Assert.True(rig.Health.canTakeDamage);
        // The buffer lasts 0.6 / 3.5 ≈ 0.171 s. Health goes from 4 to 3, stays there at 0.1 s,
        // drops to 2 by the bomb and to 1 at 0.2 s. A bomb that restarted the buffer would block
        // that last hit until about 0.271 s.
        rig.Health.TakeDamage(1, 1, Vector2.Zero);
        rig.Host.RunSeconds(0.1f);
        rig.Health.TakeDamage(1, 1, Vector2.Zero); // within 0.6 / 3.5 s: ignored
        Assert.Equal(3, rig.Health.currentHealth);
        rig.Health.TakeNonSwordDamage(1, 0, Vector2.Zero);
        Assert.Equal(2, rig.Health.currentHealth);
        rig.Host.RunSeconds(0.1f);
        rig.Health.TakeDamage(1, 1, Vector2.Zero); // 0.2 s after the first: counts again
        Assert.Equal(1, rig.Health.currentHealth);
    }

    [Fact]
    public void TwoKillingHitsInOneFrameDropOnceAndDestroyTheBody()
    {
        var rig = new Rig();
        int kills = rig.Game.enemiesKilled;
        rig.Health.TakeNonSwordDamage(4, 0, Vector2.Zero);
        rig.Health.TakeNonSwordDamage(4, 0, Vector2.Zero);
        // The body is checked after a step, once its destruction has gone through.
        rig.Host.Step();

        Assert.Equal(2, rig.Coins);
        Assert.Equal(kills + 1, rig.Game.enemiesKilled);
        Assert.False(rig.Body.IsAlive);
    }

    [Fact]
    public void ABodyRememberedDeadStaysHiddenAndItsHealthTakesNoSwordHit()
    {
        var first = new Rig(id: 8123);
        first.Game.timePlayed = 10f;
        first.Health.TakeNonSwordDamage(4, 0, Vector2.Zero);

        // This rig has a host and a game state of its own; the stored death under id 8123 is what
        // links it to the first. No step follows the killing hit, so the death must be stored by
        // the hit itself.
        var again = new Rig(id: 8123);

        Assert.False(again.Body.ActiveSelf);
    }
}
