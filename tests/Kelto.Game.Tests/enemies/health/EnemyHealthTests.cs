/*
 * Runs an enemy's health component in a headless engine and checks hits, the buffer after a sword
 * hit, knockback, death drops and the heated sword's ticks. EnemyRig builds the scene, fills in
 * the fields and steps once, so a test starts with an enemy at full health. Tests then call the
 * damage methods directly, let time pass with the host's RunSeconds and read the public fields
 * back. Drops are counted by object name, and kills are compared with a count taken before the
 * hit, because the kill counter is shared game state.
 */
using Kelto.Core;
using Kelto.Enemies;
using Kelto.Engine;
using Kelto.Engine.Animation;
using Kelto.Engine.Physics;
using Microsoft.Xna.Framework;

namespace Kelto.Game.Tests.enemies;

/// <summary>
/// One enemy with the shared health on a weightless dynamic body at (2, 0), an animator whose
/// "hurt" trigger stays set until a test clears it, a coin and a death-burst original, and a game
/// state to count kills. No hero: the hit buffer uses the default attack rate of 3.5.
/// </summary>
sealed class EnemyRig
{
    /// <summary>
    /// No transition uses "hurt", so nothing in the controller consumes the trigger once a hit has
    /// set it.
    /// </summary>
    const string Controller = """
        { "name": "Test enemy", "parameters": [ { "name": "hurt", "type": "trigger" } ],
          "clips": [ { "name": "still", "length": 1, "loop": true } ],
          "entry": "still", "states": [ { "name": "still", "clip": "still" } ], "transitions": [] }
        """;

    /// <summary>
    /// Field initialisers run before the constructor's body, so the host exists before the first
    /// GameObject is made.
    /// </summary>
    public readonly HeadlessHost Host = new();
    public readonly GameManager Game;
    public readonly EnemyHealth Health;
    public readonly Body2D Body;
    public readonly Animator Anim;
    public readonly GameObject Coin, OtherCoin, Burst;
    /// <summary>Each rig's enemy has an id of its own: deaths are remembered for the whole test run.</summary>
    static int lastId = 100_000;

    /// <summary>
    /// With the default force of 0 a hit leaves the body's velocity alone, so tests that don't look
    /// at knockback need not set it.
    /// </summary>
    public EnemyRig(int maxHealth = 2, float knockbackForce = 0f, bool multiDirection = false, float knockbackTimer = 0f)
    {
        Log.WriteToConsole = false;
        var engine = Host.Engine;
        Game = new GameObject("Game state").AddComponent<GameManager>();
        Coin = GameObject.CreateTemplate("Coin");
        OtherCoin = GameObject.CreateTemplate("Big coin");
        Burst = GameObject.CreateTemplate("Burst");

        var go = new GameObject("Enemy") { Layer = 10 };
        go.Transform.Position2D = new Vector2(2f, 0f);
        Body = go.AddComponent<Body2D>();
        Body.BodyType = BodyKind.Dynamic;
        Body.GravityScale = 0f;
        go.AddComponent<BoxCollider>().Size = Vector2.One;
        Anim = go.AddComponent<Animator>();
        Anim.Controller = AnimationLibrary.Of(engine).Parse(Controller, "test-enemy.json");
        Health = go.AddComponent<EnemyHealth>();
        Health.maxHealth = maxHealth;
        // Interlocked, because xUnit can run test classes in parallel and several of them build
        // rigs; a shared id would let one test's death hide another test's enemy.
        Health.ID = Interlocked.Increment(ref lastId);
        Health.anim = Anim;
        Health.knockbackForce = knockbackForce;
        Health.knockbackMultiDirection = multiDirection;
        Health.knockbackTimer = knockbackTimer;
        Health.currencies = new[] { Coin };
        Health.deathParticles = Burst;
        // The fields above have to be set before this step: afterwards currentHealth stands at
        // maxHealth and initialKnockbackTimer holds the given timer.
        Host.Step();
    }

    /// <summary>
    /// Matches the whole name, so "Big coin" is not counted as "Coin". Templates are not counted
    /// either: a rig whose enemy drops nothing gives 0 although its Coin template exists.
    /// </summary>
    public int Count(string name) => Host.Engine.AllObjects().Count(g => g.Name == name);
    public bool Hurt => Anim.IsTriggerSet("hurt");
}

public class EnemyHealthHitTests
{
    [Fact]
    public void AKillingSwordHitDropsTwoCoinsCountsAKillAndSwitchesTheEnemyOff()
    {
        var rig = new EnemyRig(maxHealth: 2);
        var camera = GameObject.CreateTemplate("CameraRig");
        CameraRigTemplate.Build(camera);
        // The shake is read from CameraBehavior.instance, so a camera must be in the scene and
        // stepped before the hit.
        rig.Host.Engine.Create(camera);
        rig.Host.Step();
        int kills = rig.Game.enemiesKilled;

        rig.Health.TakeDamage(2, 1, Vector2.Zero);

        // Two coins come from a list of one entry: the drop draws twice from the list and may pick
        // the same coin again.
        Assert.Equal(2, rig.Count("Coin"));
        Assert.Equal(1, rig.Count("Burst"));
        Assert.Equal(kills + 1, rig.Game.enemiesKilled);
        Assert.False(rig.Health.GameObject.ActiveSelf);
        Assert.True(rig.Health.canTakeDamage); // a killing hit starts no buffer
        Assert.Equal(0.15f * CameraBehavior.ShakeGainPerMagnitude, CameraBehavior.instance!.vcam!.NoiseAmplitudeGain, 3);
    }

    // 0.9 / 3.5 ≈ 0.257 s after a surviving sword hit, sword hits count again.
    [Theory]
    [InlineData(0.20f, false)]
    [InlineData(0.27f, true)]
    public void ASwordHitDuringTheBufferDoesNothingAtAll(float gapSeconds, bool counts)
    {
        var rig = new EnemyRig(maxHealth: 10, knockbackForce: 4f);
        rig.Health.TakeDamage(2, 1, Vector2.Zero);
        Assert.False(rig.Health.canTakeDamage);
        // Wipes the first hit's trigger and push, so whatever is found after the second hit was
        // caused by that hit alone.
        rig.Anim.ResetTrigger("hurt");
        rig.Body.Velocity = Vector2.Zero;
        rig.Host.RunSeconds(gapSeconds);

        rig.Health.TakeDamage(2, 1, Vector2.Zero);

        // The first hit leaves 10 - 2 = 8; a second one that counts leaves 6.
        Assert.Equal(counts ? 6 : 8, rig.Health.currentHealth);
        Assert.Equal(counts, rig.Hurt);
        Assert.Equal(counts ? 4f : 0f, rig.Body.Velocity.X, 3);
    }

    [Fact]
    public void ABombDuringTheBufferHurtsFullyAndStartsNoBuffer()
    {
        var rig = new EnemyRig(maxHealth: 10);
        rig.Health.TakeDamage(2, 1, Vector2.Zero);
        rig.Host.RunSeconds(0.2f);

        rig.Health.TakeNonSwordDamage(3, 0, Vector2.Zero);
        // The sword leaves 8 and the bomb 5. Had the bomb started a buffer at 0.2 s, it would last
        // until about 0.457 s and the check at 0.3 s would fail.
        Assert.Equal(5, rig.Health.currentHealth);
        rig.Host.RunSeconds(0.1f); // the first buffer ends; the bomb started none of its own
        Assert.True(rig.Health.canTakeDamage);

        rig.Health.TakeNonSwordDamage(1, 0, Vector2.Zero);
        Assert.True(rig.Health.canTakeDamage);
    }

    // The enemy sits at (2, 0) and falls at 3 units/s when hit.
    [Theory]
    [InlineData(0f, false, -1f, 0f, 0f, -3f)]      // no knockback: the velocity is left alone
    [InlineData(5f, false, -1f, 0f, -5f, -3f)]     // sideways: force × side, the fall goes on
    [InlineData(5f, true, 2f, 0f, 0f, 0f)]         // away from its own position: nothing
    [InlineData(2f, true, 1f, -1f, 2f, 2f)]        // away from (1, -1): (1, 1) × force
    public void KnockbackReplacesTheVelocity(float force, bool multi, float originX, float originY, float vx, float vy)
    {
        var rig = new EnemyRig(maxHealth: 10, knockbackForce: force, multiDirection: multi);
        rig.Body.Velocity = new Vector2(0f, -3f);

        // The side is -1 in each case; with multiDirection the origin decides instead. The offset
        // is not normalised: from (1, -1) to (2, 0) is (1, 1), and force 2 makes it (2, 2), longer
        // than 2. A zero offset also stops the fall.
        rig.Health.TakeNonSwordDamage(1, -1, new Vector2(originX, originY));

        Assert.Equal(vx, rig.Body.Velocity.X, 3);
        Assert.Equal(vy, rig.Body.Velocity.Y, 3);
    }

    [Fact]
    public void EveryHitPutsTheKnockbackHoldBackWhichCountsDownToZero()
    {
        var rig = new EnemyRig(maxHealth: 10, knockbackForce: 1f, knockbackTimer: 0.5f);
        Assert.Equal(0.5f, rig.Health.initialKnockbackTimer);
        rig.Host.RunSeconds(0.6f);
        // Compared with <= because the last frame's countdown can carry the timer a little below
        // zero.
        Assert.True(rig.Health.knockbackTimer <= 0f);

        rig.Health.TakeNonSwordDamage(1, 1, Vector2.Zero);
        Assert.Equal(0.5f, rig.Health.knockbackTimer);
        rig.Host.RunSeconds(0.25f);
        // 0.5 - 0.25 leaves 0.25; the range allows for whole frames.
        Assert.InRange(rig.Health.knockbackTimer, 0.2f, 0.3f);

        var still = new EnemyRig(maxHealth: 10, knockbackForce: 0f, knockbackTimer: 0.5f);
        still.Host.RunSeconds(0.6f);
        still.Health.TakeNonSwordDamage(1, 1, Vector2.Zero);
        Assert.True(still.Health.knockbackTimer <= 0f); // without knockback the hold is not put back
    }

    [Fact]
    public void TwoKillingHitsInOneFrameKillOnce()
    {
        var rig = new EnemyRig(maxHealth: 3);
        int kills = rig.Game.enemiesKilled;

        // No step runs between these hits, and bombs pass the buffer, so the enemy itself has to
        // know that it is already dead. The sword hit checks the same rule, as a killing hit
        // starts no buffer that could stop it.
        rig.Health.TakeNonSwordDamage(3, 1, Vector2.Zero);
        rig.Health.TakeNonSwordDamage(3, 1, Vector2.Zero);
        rig.Health.TakeDamage(3, 1, Vector2.Zero);

        Assert.Equal(2, rig.Count("Coin"));
        Assert.Equal(kills + 1, rig.Game.enemiesKilled);
    }

    [Fact]
    public void TheDeathDropPicksEachCoinOnItsOwnAndAnEmptyListDropsNone()
    {
        var rig = new EnemyRig(maxHealth: 1);
        rig.Health.currencies = new[] { rig.Coin, rig.OtherCoin };
        // Index 1 is the big coin and index 0 the plain one. A third draw would throw on the empty
        // queue, so this also holds the drop to two draws.
        var draws = new Queue<int>(new[] { 1, 0 });
        rig.Health.drawForTests = _ => draws.Dequeue();
        rig.Health.TakeDamage(1, 1, Vector2.Zero);
        Assert.Equal((1, 1), (rig.Count("Coin"), rig.Count("Big coin")));

        var poor = new EnemyRig(maxHealth: 1);
        poor.Health.currencies = Array.Empty<GameObject>();
        poor.Health.TakeDamage(1, 1, Vector2.Zero);
        Assert.Equal(0, poor.Count("Coin"));
        Assert.False(poor.Health.GameObject.ActiveSelf);
    }

    // A deflectable boss shot sets its health to the attack damage plus one: an ordinary hit leaves
    // 1, a critical one kills it.
    [Theory]
    [InlineData(3, true)]
    [InlineData(6, false)]
    public void ADeflectableShotSurvivesOneOrdinaryHit(int damage, bool survives)
    {
        var rig = new EnemyRig(maxHealth: 2);
        // Set after the rig's step, so it replaces the 2 taken from maxHealth. Damage 3 leaves 4 -
        // 3 = 1, while 6 takes it below zero.
        rig.Health.currentHealth = 3 + 1;
        rig.Health.TakeDamage(damage, 1, Vector2.Zero);
        Assert.Equal(survives, rig.Health.GameObject.ActiveSelf);
        if (survives) Assert.Equal(1, rig.Health.currentHealth);
    }
}

public class EnemyHealthChainTests
{
    [Fact]
    public void TheHeatedSwordTicksThreeTimesASecondApartFromASecondAfterTheCall()
    {
        var rig = new EnemyRig(maxHealth: 10);
        rig.Health.HeatedSword();
        // Ticks fall at 1, 2 and 3 s after the call: at 0.95 s none has come, at 1.05 s one, and
        // by 4.05 s all three, leaving 7 with the counter at 4.
        rig.Host.RunSeconds(0.95f);
        Assert.Equal(10, rig.Health.currentHealth);
        rig.Host.RunSeconds(0.1f);
        Assert.Equal(9, rig.Health.currentHealth);
        rig.Host.RunSeconds(3f);
        Assert.Equal(7, rig.Health.currentHealth);
        Assert.Equal(4, rig.Health.tick);

        // With the reset asked for, a second call runs its full three ticks again: 7 - 3 = 4.
        rig.Health.resetTicker = true;
        rig.Health.HeatedSword();
        rig.Host.RunSeconds(3.1f);
        Assert.Equal(4, rig.Health.currentHealth);
    }

    [Fact]
    public void AHeatedSwordTickThatEmptiesTheHealthKills()
    {
        // The first tick takes the single point, and death by a tick drops coins and switches the
        // enemy off just as a hit does.
        var rig = new EnemyRig(maxHealth: 1);
        rig.Health.HeatedSword();
        rig.Host.RunSeconds(1.1f);

        Assert.False(rig.Health.GameObject.ActiveSelf);
        Assert.Equal(2, rig.Count("Coin"));
    }

    [Fact]
    public void AHealthOrbAppearsOnlyOnADrawOfZero()
    {
        var rig = new EnemyRig();
        rig.Health.healthOrb = GameObject.CreateTemplate("Health orb");
        // The draw is passed in by the caller, so both outcomes can be checked without any
        // randomness.
        rig.Health.SpawnHealthDrop(1);
        Assert.Equal(0, rig.Count("Health orb"));
        rig.Health.SpawnHealthDrop(0);
        Assert.Equal(1, rig.Count("Health orb"));
    }
}
