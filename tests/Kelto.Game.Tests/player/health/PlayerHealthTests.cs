/*
 * Covers the hero's health from hit to death: invulnerability, hazard returns, the cost in spare
 * parts, healing by ticks and by automatic repair, corrupt mode and the HUD bars. HealthRoom
 * builds the scene, and the tests drive it by calling PlayerHealth directly, then letting frames
 * or seconds run and reading the state. Most timing checks come in pairs, one just before an event
 * and one just after. The hero, the game state and the HUD share that state, so a test that needs
 * a second normal hit first has to let the invulnerability run out, or end it by hand.
 */
using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Drawing;
using Kelto.Engine.Level;
using Kelto.Engine.Physics;
using Kelto.Player;
using Microsoft.Xna.Framework;

namespace Kelto.Game.Tests.player;

/// <summary>
/// The hero's room (<see cref="HeroRig"/>) with his health at 4 of 4, an empty purse, and
/// optionally the HUD (with the heat gauge) and the time service.
/// </summary>
sealed class HealthRoom
{
    /// <summary>
    /// Owns the engine, the game state and the hero; the properties below read through it, so it
    /// has to be set first in the constructor.
    /// </summary>
    public readonly HeroRig Rig;
    public readonly PlayerHealth Health;
    /// <summary>
    /// Hud and Gauge stay null unless the room was built with hud: true.
    /// </summary>
    public readonly HeroHud? Hud;
    public readonly ManaManager? Gauge;

    /// <summary>
    /// The order matters: the rig brings the engine and the hero, the templates must be registered
    /// before the HUD is created by name, and the health is filled only once the maximum is known.
    /// </summary>
    public HealthRoom(bool hud = false, bool timeService = false, int maxHealth = 4)
    {
        Rig = new HeroRig();
        Game.maxHealth = maxHealth;
        if (timeService) new GameObject("Time").AddComponent<TimeManager>();
        TemplateLibrary.Of(Engine).Add(PlayerTemplates.Create());
        if (hud)
        {
            Hud = TemplateLibrary.Of(Engine).Create(HeroHudTemplate.Name, Vector3.Zero).GetComponent<HeroHud>();
            Gauge = Hud!.heatGauge;
        }
        // Fails here with a clear message if the rig made no PlayerHealth, instead of at a null
        // later in some test.
        Health = PlayerHealth.instance ?? throw new InvalidOperationException("The hero has no health.");
        // Writing the field does not go through a heal, so the bars are brought up to date by the
        // call that follows.
        Health.currentHealth = maxHealth;
        Health.UpdateHealthBar();
        Step();
    }

    public GameEngine Engine => Rig.Host.Engine;
    public GameManager Game => Rig.Game;
    public PlayerScript Hero => Rig.Hero;
    public void Step(int frames = 1) => Rig.Step(frames);
    public void Seconds(float s) => Rig.Seconds(s);
    /// <summary>
    /// True only while both the enemy and the enemy-attack layers collide with the player's layer;
    /// one of them switched off is enough to make it false.
    /// </summary>
    public bool HostileLayersTouchHero =>
        PhysicsWorld.Of(Engine).Layers is var l && l.GetLayerCollision(ProjectLayers.Enemy, ProjectLayers.Player) && l.GetLayerCollision(ProjectLayers.EnemyAttack, ProjectLayers.Player);
}

/// <summary>
/// Normal hits go through TakeDamage and hazard hits through StunAndTakeDamage. The first respects
/// the hero's invulnerability, the second passes through it, and both are refused while
/// canTakeDamage is false.
/// </summary>
public class PlayerHealthTests
{
    [Fact]
    public void InvulnerabilityIgnoresHitsAndTheLayerSwitchIsUndoneWhenItEnds()
    {
        var room = new HealthRoom();
        Assert.True(room.HostileLayersTouchHero);

        // The hit's 1.5 s of invulnerability start here: the later hits at 0 s and 1.4 s fall
        // inside them, and the check after 1.6 s falls outside.
        room.Health.TakeDamage(1, 1);
        Assert.Equal(3, room.Health.currentHealth);
        Assert.True(room.Hero.isInvunerable);
        Assert.False(room.HostileLayersTouchHero);

        room.Health.TakeDamage(1, -1);
        room.Seconds(1.4f);
        room.Health.TakeDamage(1, 0);
        Assert.Equal(3, room.Health.currentHealth);
        Assert.True(room.Health.IsBlinking);

        room.Seconds(0.2f);
        Assert.False(room.Hero.isInvunerable);
        Assert.True(room.HostileLayersTouchHero);
        // The blinking may outlast the invulnerability by a frame or two, and it must leave the
        // sprite fully opaque.
        room.Step(2);
        Assert.False(room.Health.IsBlinking);
        Assert.Equal(255, room.Hero.bodySprite!.Color.A);

        room.Health.TakeDamage(1, 0);
        Assert.Equal(2, room.Health.currentHealth);
    }

    [Fact]
    public void AHazardHitLandsThroughInvulnerabilityButNotWhileDamageIsShutOff()
    {
        var room = new HealthRoom();
        room.Health.TakeDamage(1, 0);
        // The hero is invulnerable from the hit before, yet this one lands: 4 points go to 3 and
        // then to 2.
        room.Health.StunAndTakeDamage(1);
        Assert.Equal(2, room.Health.currentHealth);
        Assert.False(room.Health.canTakeDamage);

        // Now canTakeDamage is false, and that stops both kinds of hit.
        room.Health.StunAndTakeDamage(1);
        room.Health.TakeDamage(1, 0);
        Assert.Equal(2, room.Health.currentHealth);
    }

    [Fact]
    public void ZeroDamageGivesTheFullHitAndTheHeartbeatAtOnePoint()
    {
        var room = new HealthRoom(hud: true);
        // One point is where the fast heartbeat belongs, and a hit of 0 keeps the hero there
        // without killing him.
        room.Health.currentHealth = 1;
        room.Health.TakeDamage(0, 0);
        Assert.Equal(1, room.Health.currentHealth);
        Assert.True(room.Hero.isInvunerable);
        Assert.False(room.Hero.canMove);
        Assert.True(room.Health.heartBeatAnim!.GetBool(PlayerHealth.FastBeatParameter));
        Assert.True(room.Health.UIAnim!.IsTriggerSet(PlayerHealth.HurtTrigger));
        // Just past the 0.3 s walk-off.
        room.Seconds(0.35f);
        Assert.True(room.Hero.canMove);
    }

    // A hit's side effects: the walk-off (0.3 s without movement), the invulnerability (1.5 s, or
    // 2 s with the longer-invincibility chip), the pet sent away when one is equipped, and the
    // automatic bomb a moment later with its chip.
    [Theory]
    [InlineData(false, false, false)]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    [InlineData(false, false, true)]
    public void AHitWalksOffGuardsTheHeroSendsThePetAwayAndMayBomb(bool longer, bool autoBomb, bool pet)
    {
        var room = new HealthRoom(hud: true);
        room.Game.b_LongerInvincibility = longer;
        room.Game.b_AutoBomb = autoBomb;
        room.Game.loneFungusPet = pet;
        // Cleared first, so that a true value afterwards can only come from the hit.
        room.Game.removePets = false;
        room.Hero.bombTimer = 0f;

        room.Health.TakeDamage(1, 0);
        Assert.Equal(pet, room.Game.removePets);
        float invulnerable = longer ? room.Health.longHitInvulnerableTime : room.Health.hitInvulnerableTime;
        Assert.Equal(longer ? 2f : 1.5f, invulnerable);
        // No frame has run since the hit, so the timer still holds nearly its whole length.
        Assert.InRange(room.Hero.isInvunerableTimer, invulnerable - 0.02f, invulnerable);
        // The automatic bomb does not go off in the call itself; the timer starts within the next
        // 0.1 s.
        Assert.Equal(0f, room.Hero.bombTimer);

        room.Seconds(0.1f);
        Assert.Equal(autoBomb, room.Hero.bombTimer > 0f);
        if (autoBomb) return; // the blast's own freeze and guard take over from here
        Assert.False(room.Hero.canMove);
        room.Seconds(0.15f);
        Assert.False(room.Hero.canMove, "still walking off at 0.25 s");
        room.Seconds(0.1f);
        Assert.True(room.Hero.canMove);

        // By now 0.35 s have passed, so this wait ends 0.1 s before the guard does and the next
        // one 0.05 s after it: 1.4 s and 1.55 s for the normal length of 1.5 s.
        room.Seconds(invulnerable - 0.45f);
        Assert.True(room.Hero.isInvunerable);
        room.Seconds(0.15f);
        Assert.False(room.Hero.isInvunerable);
    }

    // A hazard's walk-off is a whole second, and it sends the pet away too.
    [Fact]
    public void AHazardHitHoldsMovementForASecondAndSendsThePetAway()
    {
        var room = new HealthRoom();
        room.Game.loneFungusPet = true;
        room.Health.StunAndTakeDamage(1);
        Assert.True(room.Game.removePets);
        // The two waits end at 0.9 s and 1.1 s, on either side of the one-second hold.
        room.Seconds(0.9f);
        Assert.False(room.Hero.canMove);
        room.Seconds(0.2f);
        Assert.True(room.Hero.canMove);
    }

    /// <summary>
    /// The timeline from the hit: at 0.6 s the hero is still where he was hit, by 0.75 s he is back
    /// on the platform and can be damaged again, and at 1.5 s he gets his controls back.
    /// </summary>
    [Fact]
    public void StunReturnsTheHeroToTheLastSafePlatformUnderACoveredScreen()
    {
        var room = new HealthRoom();
        var safe = room.Hero.lastPositionOnPlatform;
        Assert.InRange(safe.X, -0.1f, 0.1f);

        // Thrown into the air over another spot, then hit by a hazard there.
        room.Hero.rb!.Position = new Vector2(3f, 2f);
        // The body was moved directly and no frame has run since, so the last safe position is
        // still the one read at the start.
        room.Health.StunAndTakeDamage(1);
        Assert.True(room.Hero.disableControls);

        room.Seconds(0.6f);
        Assert.False(room.Health.canTakeDamage);
        Assert.NotEqual(safe.X, room.Hero.Transform.Position2D.X, 1);

        room.Seconds(0.15f);
        Assert.Equal(safe.X, room.Hero.Transform.Position2D.X, 1);
        Assert.True(room.Health.canTakeDamage);
        // The return and the end of the freeze are separate steps: he is back in place, but the
        // player cannot steer him yet.
        Assert.True(room.Hero.disableControls);

        // The freeze ends at 1.5 s; the 4 s of invulnerability only start to run then.
        room.Seconds(0.8f);
        Assert.False(room.Hero.disableControls);
        // About 0.05 s after the freeze the timer is still near 4 s; had it run since the hit, it
        // would stand near 2.5 s.
        Assert.InRange(room.Hero.isInvunerableTimer, 3.9f, 4f);
        room.Seconds(4.1f);
        Assert.False(room.Hero.isInvunerable);
    }

    /// <summary>
    /// From 3 parts on, the loss is the share rounded to a whole number, halves going to the even
    /// one, less one. Half of 5 is 2.5, which gives 2 and a loss of 1; half of 7 is 3.5, which
    /// gives 4 and a loss of 3. A purse of exactly 2 loses both parts, and one of 0 or 1 loses
    /// nothing.
    /// </summary>
    [Theory]
    [InlineData(0, false, false, 0)]
    [InlineData(1, false, false, 0)]
    [InlineData(2, false, false, 2)]
    [InlineData(3, false, false, 1)]
    [InlineData(5, false, false, 1)]
    [InlineData(7, false, false, 3)]
    [InlineData(3, true, false, 0)]
    [InlineData(7, false, true, 0)]
    [InlineData(2, false, true, 2)]
    [InlineData(1, false, true, 0)]
    public void DeathCostsSpareParts(int purse, bool reducedLossChip, bool bossRushRun, int lost)
    {
        // The chip lowers the share from a half to a fifth: for 3 parts that is 0.6, rounded to 1,
        // and less one leaves no loss.
        float share = reducedLossChip ? 0.2f : 0.5f;
        Assert.Equal(lost, PlayerHealth.SparePartsLostAtDeath(purse, share, bossRushRun));
    }

    /// <summary>
    /// Zero less one would be -1, a gain for dying, so the loss is held at zero.
    /// </summary>
    [Fact]
    public void AShareOfNothingNeverPaysTheHeroForDying() => Assert.Equal(0, PlayerHealth.SparePartsLostAtDeath(9, 0f, false));

    /// <summary>
    /// The index has to match in two places, the registered scene and the game's save point, or the
    /// reload after a death would not find the room.
    /// </summary>
    const int SaveRoomIndex = 42;

    /// <summary>
    /// A death ends in loading the scene at savePointSceneIndex, so a test that lets the hero die
    /// needs a scene registered there. This one holds just a bare object.
    /// </summary>
    static HealthRoom RoomWithSavePoint(bool timeService = false)
    {
        var room = new HealthRoom(timeService: timeService);
        room.Engine.Scenes.RegisterBuilder(SaveRoomIndex, "Save room", _ => new GameObject("Save room floor"));
        room.Game.savePointSceneIndex = SaveRoomIndex;
        return room;
    }

    /// <summary>
    /// Half the purse less one is what flies out: 149 parts of 300 show as the small burst, 349 of
    /// 700 as the large one, and an empty purse shows none.
    /// </summary>
    [Theory]
    [InlineData(0, false, 0)]
    [InlineData(300, false, Bomb.FewParts)]
    [InlineData(700, true, Bomb.ManyParts)]
    public void TheHeroBurstsInADeathBlastThatShowsThePartsLostAndIsHeard(int purse, bool corrupt, int partsShown)
    {
        var room = RoomWithSavePoint();
        var audio = new Kelto.Engine.Audio.RecordingAudioOutput();
        // The recorder takes the place of the sound output, so the blast's sound can be looked up
        // in its trace.
        Kelto.Engine.Audio.AudioSystem.Of(room.Engine).SetOutput(audio);
        new GameObject("Sound").AddComponent<SoundManager>();
        room.Game.spareParts = purse;
        room.Game.corruptMode = corrupt;
        room.Health.currentHealth = 1;
        room.Health.TakeDamage(1, 0);
        // The blast comes about 1.5 s after the killing hit, not with it.
        room.Seconds(1.5f);

        // Single also fails when a second living bomb is about, so the death makes exactly one.
        var blast = room.Engine.FindObjectsOfType<Bomb>().Single(b => b.IsAlive);
        Assert.True(blast.keltoDeathBomb);
        // The name tells which template was used, once the "(Clone)" mark of a created copy is cut
        // off.
        Assert.Equal(corrupt ? "Hero virus blast" : "Hero blast", blast.Name.Replace("(Clone)", "").Trim());
        Assert.Equal(partsShown, blast.particles2!.Bursts.Sum(b => b.Count));
        Assert.NotNull(blast.GetComponent<SpriteRenderer>()!.Sprite);      // its clip draws the blast

        room.Seconds(0.2f);                                                 // the clip's blast frame
        Assert.Contains(audio.Trace, t => t.Kind == Kelto.Engine.Audio.AudioTraceKind.OneShot && t.Path == PlayerHealthTemplate.DeathBlastSound);
    }

    /// <summary>
    /// The timeline after the killing hit: parts and the death are counted at about 1.5 s, and the
    /// save point's scene loads at about 3 s. Of 7 parts 3 are lost, so 4 stay in the purse, and
    /// with the magnet the bundle holds those 3.
    /// </summary>
    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void DeathCostsPartsRecordsTheBundleOnlyWithTheMagnetAndReloadsTheSavePoint(bool magnet, int bundles)
    {
        var room = RoomWithSavePoint();
        room.Game.spareParts = 7;
        room.Game.b_MoneyMagnet = magnet;
        // Read before the death, because the active scene changes later and the bundle is recorded
        // for the scene the hero died in.
        int startScene = room.Engine.Scenes.ActiveScene.BuildIndex;
        room.Health.currentHealth = 1;

        room.Health.TakeDamage(1, 0);
        Assert.True(room.Hero.isDead);
        Assert.True(room.Hero.disableControls);
        // A static body is moved by neither gravity nor collisions, so the dead hero stays where
        // he fell.
        Assert.Equal(BodyKind.Static, room.Hero.rb!.BodyType);
        Assert.False(room.Health.canTakeDamage);

        room.Seconds(1.45f);
        // At 1.45 s nothing is settled yet; 0.1 s later the death and its cost are both in.
        Assert.Equal(0, room.Game.numberOfDeaths);
        room.Seconds(0.1f);
        Assert.Equal(1, room.Game.numberOfDeaths);
        Assert.Equal(4, room.Game.spareParts);
        Assert.Equal(bundles, room.Game.moneyMagnets.Count(b => b.scene == startScene && b.moneyHeld == 3));

        room.Seconds(1.3f);
        // At 2.85 s the old scene is still active; by 3 s the save room has taken its place.
        Assert.Equal(startScene, room.Engine.Scenes.ActiveScene.BuildIndex);
        room.Seconds(0.15f);
        Assert.Equal(SaveRoomIndex, room.Engine.Scenes.ActiveScene.BuildIndex);
        Assert.True(room.Health.canTakeDamage);
        Assert.Same(room.Health, PlayerHealth.instance); // the hero came along
    }

    [Theory]
    [InlineData(false, SceneBuildIndex.BossRushHub)]
    [InlineData(true, SceneBuildIndex.BossSelect)]
    public void DeathDuringABossRushRunCostsNothingAndGoesBackToTheRush(bool fromBossSelect, int expectedScene)
    {
        var room = RoomWithSavePoint();
        // Both rush scenes are registered in each case, so a wrong choice would load the other
        // room and show up in the scene check.
        foreach (int index in new[] { SceneBuildIndex.BossRushHub, SceneBuildIndex.BossSelect })
            room.Engine.Scenes.RegisterBuilder(index, "Rush room " + index, _ => new GameObject("Rush floor"));
        var rush = new GameObject("Boss rush").AddComponent<Kelto.Modes.BossRushMode>();
        // The mode gets its first frame before its flags are set.
        room.Step();
        rush.bossRushIsActive = true;
        // With the run active, this flag decides where a death leads: the boss select when set,
        // the hub when not.
        rush.bossRushSelectIsActive = fromBossSelect;
        room.Game.spareParts = 9;
        room.Game.b_MoneyMagnet = true;
        room.Health.currentHealth = 1;

        room.Health.TakeDamage(1, 0);
        // Just past the reload at 3 s, so the scene, the purse and the death count can be read
        // together.
        room.Seconds(3.1f);
        Assert.Equal(9, room.Game.spareParts);
        Assert.DoesNotContain(room.Game.moneyMagnets, b => b.scene != 0);
        Assert.Equal(1, room.Game.numberOfDeaths);
        Assert.Equal(expectedScene, room.Engine.Scenes.ActiveScene.BuildIndex);
    }

    // A purse of 2 or less pays exactly 2 when it holds them, even in a boss-rush run, and leaves
    // no bundle behind; from 3 on the share applies (half of 3 is 2, less one) and a run costs nothing.
    [Theory]
    [InlineData(0, false, 0, 0)]
    [InlineData(1, false, 1, 0)]
    [InlineData(2, false, 0, 0)]
    [InlineData(3, false, 2, 1)]
    [InlineData(1, true, 1, 0)]
    [InlineData(2, true, 0, 0)]
    [InlineData(3, true, 3, 0)]
    public void DeathSpendsSmallPursesByTheirOwnRule(int purse, bool bossRushRun, int left, int bundles)
    {
        var room = RoomWithSavePoint();
        foreach (int index in new[] { SceneBuildIndex.BossRushHub, SceneBuildIndex.BossSelect })
            room.Engine.Scenes.RegisterBuilder(index, "Rush room " + index, _ => new GameObject("Rush floor"));
        if (bossRushRun)
        {
            var rush = new GameObject("Boss rush").AddComponent<Kelto.Modes.BossRushMode>();
            room.Step();
            rush.bossRushIsActive = true;
        }
        room.Game.spareParts = purse;
        room.Game.b_MoneyMagnet = true;
        int startScene = room.Engine.Scenes.ActiveScene.BuildIndex;
        room.Health.currentHealth = 1;

        room.Health.TakeDamage(1, 0);
        // After the parts are paid at about 1.5 s but well before the reload at 3 s.
        room.Seconds(1.6f);
        Assert.Equal(left, room.Game.spareParts);
        // The bundle must belong to this scene and hold something; for a purse of 3 it is the 1
        // part lost.
        Assert.Equal(bundles, room.Game.moneyMagnets.Count(b => b.scene == startScene && b.moneyHeld > 0));
    }

    [Fact]
    public void TheKillingHitNeitherSlowsTimeNorBombs()
    {
        // Hits slow time through the time service, so without it the time scale would show nothing
        // here.
        var room = RoomWithSavePoint(timeService: true);
        room.Health.TakeDamage(1, 0);
        // A hit he survives drops the time scale at once, and it is back at 1 within a second.
        Assert.InRange(room.Engine.Time.TimeScale, 0.1f, 0.2f);
        room.Seconds(1f);
        Assert.Equal(1f, room.Engine.Time.TimeScale);

        room.Health.currentHealth = 1;
        // Ends the invulnerability by hand; two frames let the hero drop it, or the next hit would
        // be ignored.
        room.Hero.isInvunerableTimer = 0f;
        room.Step(2);
        room.Health.TakeDamage(1, 0);
        // Read straight after the killing hit, at the point where the earlier hit already showed
        // the slowdown.
        Assert.Equal(1f, room.Engine.Time.TimeScale);
    }

    /// <summary>
    /// A tick costs 3 parts and some heat, and three ticks make a point of health: the purse goes
    /// 20, 17, 14, 11 while the health goes from 2 to 3.
    /// </summary>
    [Fact]
    public void HealingTicksChargeSparePartsAndHeatAndCountOnlyWithinTheBuffer()
    {
        var room = new HealthRoom(hud: true);
        var gauge = room.Gauge!;
        gauge.restoreSpeed = 0f;
        room.Game.spareParts = 20;
        room.Health.currentHealth = 2;

        room.Health.AddHealingCount(1);
        Assert.Equal(17, room.Game.spareParts);
        Assert.Same(room.Health.heal1, room.Health.healthBarHealingImage!.Sprite);
        // Half a second is short enough to stay within the healing buffer and long enough for the
        // gauge's glide to settle, so each tick's heat arrives in full before the next.
        room.Seconds(0.5f);
        room.Health.AddHealingCount(1);
        Assert.Same(room.Health.heal2, room.Health.healthBarHealingImage.Sprite);
        room.Seconds(0.5f);
        room.Health.AddHealingCount(1);
        Assert.Equal(3, room.Health.currentHealth);
        Assert.Equal(11, room.Game.spareParts);
        // The third tick finishes the point, so the progress and its picture start again from
        // zero.
        Assert.Equal(0, room.Health.currentPartsSpent);
        Assert.Same(room.Health.heal0, room.Health.healthBarHealingImage.Sprite);
        room.Seconds(0.5f);
        Assert.Equal(HeatDial.NoHeat - 3 * room.Health.healingHeatCost, gauge.currentRotation, 1);

        // A tick, then a pause longer than the buffer: the progress is forgotten, the parts are not given back.
        room.Health.AddHealingCount(1);
        room.Seconds(room.Health.healingTimeBuffer + 0.1f);
        Assert.Equal(0, room.Health.currentPartsSpent);
        // 11 less the one tick's 3.
        Assert.Equal(8, room.Game.spareParts);

        // The fast-heal chip's double ticks: two make a point.
        room.Health.AddHealingCount(2);
        // A double tick costs the same 3 parts as a single one: 8, 5, 2. Two of them count as
        // four, past the three that make a point.
        room.Health.AddHealingCount(2);
        Assert.Equal(4, room.Health.currentHealth);
        Assert.Equal(2, room.Game.spareParts);

        // At full health a tick costs nothing.
        room.Health.AddHealingCount(1);
        Assert.Equal(2, room.Game.spareParts);
        Assert.Equal(0, room.Health.currentPartsSpent);
    }

    /// <summary>
    /// The steps are about a second apart. At 8.5 s eight parts are gone and the health has not
    /// moved; the ninth step, before 9.3 s, takes the last part and gives the point.
    /// </summary>
    [Fact]
    public void AutomaticRepairPaysAPartAStepAndHealsOnTheNinth()
    {
        var room = new HealthRoom(hud: true);
        room.Game.g_AutoHeal = true;
        room.Game.spareParts = 20;
        room.Health.TakeDamage(1, 0);
        Assert.True(room.Health.isAutoRepairing);
        Assert.True(room.Health.autoRepairImage!.Enabled);

        room.Seconds(8.5f);
        Assert.Equal(3, room.Health.currentHealth);
        Assert.Equal(12, room.Game.spareParts);
        room.Seconds(0.8f);
        Assert.Equal(4, room.Health.currentHealth);
        Assert.Equal(11, room.Game.spareParts);
        // Full health ends the repair, so it stops drawing on the purse.
        Assert.False(room.Health.isAutoRepairing);
        Assert.False(room.Health.autoRepairImage.Enabled);

        // An empty purse stops it at once.
        room.Game.spareParts = 0;
        // The hit that starts a new repair must land, so what is left of the guard is ended first.
        room.Hero.isInvunerableTimer = 0f;
        room.Step(2);
        room.Health.TakeDamage(1, 0);
        room.Step();
        Assert.False(room.Health.isAutoRepairing);
    }

    [Fact]
    public void CorruptModeHitsCostAMaximumPointReturnTheOldestPickupAndKeepHealthWithinTheMaximum()
    {
        var room = new HealthRoom();
        var g = room.Game;
        g.corruptMode = true;
        // The records test the choice: 1 and 3 are the oldest collected ones and share a time
        // stamp, so the lower index goes first. Record 2 is older still, but was never collected
        // and is passed over.
        g.corruptPickups = new GameManager.CorruptPickups[]
        {
            new() { collected = true, timeStamp = 50f },
            new() { collected = true, timeStamp = 20f },
            new() { collected = false, timeStamp = 5f },
            new() { collected = true, timeStamp = 20f },
        };

        // A hit of no damage at full health: without the hold the health would stay 4 over a maximum of 3.
        room.Health.TakeDamage(0, 0);
        Assert.Equal(3, g.maxHealth);
        Assert.Equal(3, room.Health.currentHealth);
        Assert.False(g.corruptPickups[1].collected);
        // Giving a pickup back clears both its flag and its time stamp.
        Assert.Equal(0f, g.corruptPickups[1].timeStamp);
        Assert.True(g.corruptPickups[3].collected);

        // A normal hit at full health costs the one point.
        room.Hero.isInvunerableTimer = 0f;
        room.Step(2);
        room.Health.TakeDamage(1, 0);
        Assert.Equal(2, g.maxHealth);
        Assert.Equal(2, room.Health.currentHealth);
        // Of the two still collected, record 3 with 20 is older than record 0 with 50.
        Assert.False(g.corruptPickups[3].collected);

        // At a maximum of 1 the maximum stays, but a pickup still goes back; with none collected, record 0 is the one.
        g.maxHealth = 1;
        room.Health.currentHealth = 1;
        // Now no record is collected. The stamp of 7 is there so that its reset to 0 shows which
        // record was chosen.
        g.corruptPickups[0].collected = false;
        g.corruptPickups[0].timeStamp = 7f;
        // A hazard hit, because the normal hit before it left the hero invulnerable and another
        // would be ignored.
        room.Health.StunAndTakeDamage(0);
        Assert.Equal(1, g.maxHealth);
        Assert.Equal(1, room.Health.currentHealth);
        Assert.Equal(0f, g.corruptPickups[0].timeStamp);
    }

    [Fact]
    public void HealsStayWithinTheMaximumAndFollowTheExtraHealthChip()
    {
        var room = new HealthRoom(hud: true);
        room.Health.AddHealth(10);
        // Ten points are offered to a hero who is already full, and none is kept.
        Assert.Equal(4, room.Health.currentHealth);

        room.Game.b_IncreaseHealth1 = true;
        room.Step();
        // The chip raises the maximum by a point and fills it too, without touching
        // Game.maxHealth; the bars follow in the same frame.
        Assert.Equal(5, room.Health.currentHealth);
        Assert.Equal(5f, room.Health.maxHealthBar!.Value);
        Assert.Equal(1f, room.Health.extraHealthBar!.Value);

        room.Health.currentHealth = 1;
        room.Game.b_IncreaseHealth1 = false;
        room.Step();
        // Taking the chip off must not cost the last point, or changing chips could kill the hero.
        Assert.Equal(1, room.Health.currentHealth);

        room.Game.b_IncreaseHealth1 = true;
        room.Step();
        room.Game.b_IncreaseHealth1 = false;
        room.Step();
        // Putting the chip on and off again at low health neither gains nor loses a point.
        Assert.Equal(1, room.Health.currentHealth);

        // A full refill at a raised maximum; a corrupt pickup raises it and heals the point.
        room.Game.maxHealth = 5;
        room.Health.ReplenishHealth();
        Assert.Equal(5, room.Health.currentHealth);
        // Called again at full health, it must not go past the maximum.
        room.Health.ReplenishHealth();
        Assert.Equal(5, room.Health.currentHealth);
        room.Health.AddCorruptHealthPoint();
        Assert.Equal((6, 6), (room.Game.maxHealth, room.Health.currentHealth));
        Assert.Equal(6f, room.Health.healthBar!.Value);
    }

    [Fact]
    public void TheTestObjectsHurtTheHeroOnTouch()
    {
        // Two test objects stand for the two kinds of hit: the block deals a normal one, while the
        // spikes deal a hazard hit, which shows in canTakeDamage going off.
        var room = new HealthRoom();
        var lib = TemplateLibrary.Of(room.Engine);
        var block = lib.Create(PlayerHealthTemplate.DamageBlockName, new Vector2(2f, 0.5f));
        room.Step();
        // Puts the hero on the block directly; the frames that follow let the physics report the
        // touch.
        room.Hero.rb!.Position = new Vector2(2f, 0f);
        room.Step(3);
        Assert.Equal(3, room.Health.currentHealth);
        // Removed so that it cannot hit him again once his guard runs out.
        room.Engine.Destroy(block);

        // Longer than the 1.5 s guard, so the spikes meet a hero who is no longer invulnerable.
        room.Seconds(1.6f);
        lib.Create(PlayerHealthTemplate.SpikesName, new Vector2(-2f, 0.5f));
        room.Step();
        room.Hero.rb.Position = new Vector2(-2f, 0f);
        room.Step(3);
        Assert.Equal(2, room.Health.currentHealth);
        Assert.False(room.Health.canTakeDamage);
    }

    [Fact]
    public void TheReturnFromAHazardCoversTheScreenWithoutSayingLoading()
    {
        var room = new HealthRoom();
        var camera = GameObject.CreateTemplate("CameraRig");
        // The camera rig is needed for this test's cover; HealthRoom does not build one, so its
        // template is filled and created here.
        CameraRigTemplate.Build(camera);
        room.Engine.Create(camera);
        room.Step(2);
        var rig = CameraBehavior.instance!;
        TemplateLibrary.Of(room.Engine).Create(PlayerHealthTemplate.SpikesName, new Vector2(-2f, 0.5f));
        room.Step();
        room.Hero.rb!.Position = new Vector2(-2f, 0f);
        room.Step(3);

        Assert.True(rig.isTransitioning);
        Assert.True(rig.transitionAnim!.GetBool(CameraBehavior.TransitionParameter));
        // Cover and loading sign are separate animators, which is how a hazard return can use the
        // one without the other.
        Assert.False(rig.loadingAnim!.GetBool(CameraBehavior.TransitionParameter), "no scene loads under this cover");
        // Well past the end of the hazard's freeze at 1.5 s, so the cover must be gone.
        room.Seconds(2f);
        Assert.False(rig.isTransitioning);
        Assert.False(rig.transitionAnim.GetBool(CameraBehavior.TransitionParameter));

        rig.TransitionState(true);                          // a room change still says it is loading
        Assert.True(rig.loadingAnim.GetBool(CameraBehavior.TransitionParameter));
    }

    [Fact]
    public void AHudThatAppearsAfterTheHeroShowsHisHealthAtOnce()
    {
        // The intro and a room started directly fill the hero's health before any HUD is on screen.
        var room = new HealthRoom(maxHealth: 5);
        // One point below the maximum, so the health bar and the maximum bar have to show
        // different numbers, 4 and 5.
        room.Health.TakeDamage(1, 0);
        Assert.Equal(4, room.Health.currentHealth);
        var lib = TemplateLibrary.Of(room.Engine);

        var first = lib.Create(HeroHudTemplate.Name, Vector3.Zero).GetComponent<HeroHud>()!;
        // Nothing has changed the health since the HUD came up, so the bars can only be right if
        // the HUD's arrival itself fills them.
        room.Step(2);
        Assert.Equal((4f, 5f), (first.healthBar!.Value, first.maxHealthBar!.Value));

        // Quitting to the title takes the HUD down; the next one shows the health too, not the old bars.
        room.Engine.Destroy(first.GameObject);
        room.Step();
        var second = lib.Create(HeroHudTemplate.Name, Vector3.Zero).GetComponent<HeroHud>()!;
        room.Step(2);
        // PlayerHealth outlives the first HUD, so it has to let go of the destroyed bars and take
        // up the new ones.
        Assert.Same(second.healthBar, room.Health.healthBar);
        Assert.Equal((4f, 5f), (second.healthBar!.Value, second.maxHealthBar!.Value));
    }
}
