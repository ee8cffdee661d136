/*
 * Checks the car battery boss: damage and phase change, choice of attack, the attacks themselves,
 * death, and its wiring in a level file. BatteryArena registers the boss templates, creates the
 * strike, live floor, arcs, doors and trigger, then creates the battery, hands it those references
 * and runs two frames. Tests start a single routine through Run, or call PickNextAttack,
 * TakeDamage or Shoot, and then step time to just before and just after a moment that matters. The
 * last test reads the map file and runs no engine.
 */
using System.Runtime.CompilerServices;
using Kelto.Bosses.Zone;
using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Animation;
using Kelto.Engine.Level;
using Kelto.Engine.Physics;
using Kelto.Modes;
using Kelto.Game.Tests.player;
using Microsoft.Xna.Framework;
using Attack = Kelto.Bosses.Zone.CarBattery.Attack;

namespace Kelto.Game.Tests.bosses;

/// <summary>
/// The hero's room (floor at y = 0, the hero at x = 0 with 4 of 4 health) with a car battery
/// standing at x = 4 (floor height 1, roof height 10.25), its strike on the floor, the live floor
/// and the bar electricity switched off, and an arena trigger with two doors to reopen.
/// </summary>
sealed class BatteryArena
{
    public readonly HealthRoom Room = new();
    public readonly CarBattery Battery;
    public readonly CarBatteryShot Strike;
    public readonly GameObject LiveFloor, FloorArc, BarArc;
    public readonly TriggerBoss Trigger;
    public readonly Animator Door1, Door2;

    const string DoorController = """
        { "name": "Door", "parameters": [ { "name": "close", "type": "trigger" }, { "name": "open", "type": "trigger" } ],
          "clips": [ { "name": "still", "length": 1, "loop": true } ], "entry": "still", "states": [ { "name": "still", "clip": "still" } ], "transitions": [] }
        """;

    /// <summary>
    /// Sword damage and the beaten record are set first, because the battery acts on both in its
    /// first frames. The default damage of 3 leaves the health of 30 and the threshold of 15 as
    /// written below.
    /// </summary>
    public BatteryArena(Action<CarBattery>? setUp = null, int attackDamage = 3, bool beaten = false, float batteryX = 4f)
    {
        var engine = Engine;
        Room.Game.attackDamage = attackDamage;
        Room.Game.bosses[9].defeated = beaten;
        var library = TemplateLibrary.Of(engine);
        // Has to come before the library.Create calls below, which look up these templates by
        // name.
        library.Add(ZoneBossTemplates.Create());
        var camera = GameObject.CreateTemplate("CameraRig");
        CameraRigTemplate.Build(camera);
        engine.Create(camera);

        Strike = library.Create(CarBatteryTemplates.Shot, Vector2.Zero).GetComponent<CarBatteryShot>()!;
        LiveFloor = library.Create(CarBatteryTemplates.Floor, new Vector2(0f, 0.25f));
        // 12 wide around x 0, the live floor reaches from -6 to 6, so the hero at his starting
        // place stands in it as soon as it is switched on.
        LiveFloor.GetComponent<BoxCollider>()!.Size = new Vector2(12f, 0.5f);
        LiveFloor.SetActive(false);
        FloorArc = library.Create(CarBatteryTemplates.FloorArc, new Vector2(0f, 0.5f));
        FloorArc.SetActive(false);
        BarArc = library.Create(CarBatteryTemplates.CeilArc, new Vector2(0f, 11.5f));
        BarArc.SetActive(false);

        Door1 = Door("Door 1");
        Door2 = Door("Door 2");
        // Placed far above the room, so the hero cannot walk into it and start the fight. The
        // tests start what they need by hand.
        var trigger = library.Create(ArenaTemplates.Trigger, new Vector2(0f, 30f));
        Trigger = trigger.GetComponent<TriggerBoss>()!;
        (Trigger.bossID, Trigger.door1, Trigger.door2) = (9, Door1, Door2);

        Battery = library.Create(CarBatteryTemplates.Battery, new Vector2(batteryX, 11f)).GetComponent<CarBattery>()!;
        Battery.floorHeight = 1f;
        Battery.ceilHeight = 10.25f;
        Battery.currentHealth = 30;
        Battery.phaseTwoHealth = 15;
        Battery.bossTrigger = Trigger;
        Battery.electricShot = Strike;
        Battery.floorElectric = FloorArc;
        Battery.floorColliderElectric = LiveFloor;
        Battery.ceilElectric = BarArc;
        Trigger.boss = Battery.GameObject;
        // Runs after the defaults, so a test can override them, and before the first frames, so
        // the battery starts with the test's values.
        setUp?.Invoke(Battery);
        Step(2);

        Animator Door(string name)
        {
            var door = new GameObject(name).AddComponent<Animator>();
            door.Controller = AnimationLibrary.Of(engine).Parse(DoorController, name + ".json");
            return door;
        }
    }

    public GameEngine Engine => Room.Engine;
    public int HeroHealth => Room.Health.currentHealth;
    public void Step(int frames = 1) => Room.Step(frames);
    public void Seconds(float s) => Room.Seconds(s);
    /// <summary>
    /// Moves the hero without stepping, so a caller that needs him seen at the new place must run a
    /// frame afterwards.
    /// </summary>
    public void HeroTo(float x) => HeroPlacement.Place(Room.Hero, new Vector2(x, 0.05f), 1f);
    /// <summary>
    /// Counts active objects by the beginning of their name, so left and right orbs are both
    /// included.
    /// </summary>
    public int Orbs => Engine.AllObjects().Count(g => g.ActiveSelf && g.Name.StartsWith(CarBatteryTemplates.OrbName, StringComparison.Ordinal));
    /// <summary>Runs one routine of the battery on its own, as the attack choice would start it.</summary>
    public void Run(System.Collections.IEnumerator routine) => Battery.StartRoutine(routine);
}

public class CarBatteryDamageTests
{
    [Fact]
    public void AHitToExactlyTheThresholdArmsNothingAndTheNextDoesWhileSwordHitsWaitOutTheBuffer()
    {
        var arena = new BatteryArena();
        var b = arena.Battery;
        // Set by hand, since no fight has been started and the sword would otherwise do nothing.
        b.canTakeDamage = true;
        // 30 - 15 leaves exactly 15, and the phase change arms only below the threshold. The later
        // hit of 1 leaves 14 and arms it.
        b.TakeDamage(15, 1, Vector2.Zero);
        Assert.Equal(15, b.currentHealth);
        Assert.False(b.triggerPhaseTwo);
        // The trigger is either still waiting or already used up by the change to the hurt state,
        // and both count as a reaction.
        Assert.True(b.anim!.IsTriggerSet(CarBattery.HurtTrigger) || b.anim.CurrentStateName == "hurt");

        b.TakeDamage(3, 1, Vector2.Zero);             // inside the buffer: nothing
        Assert.Equal(15, b.currentHealth);
        arena.Seconds(0.3f);                          // 0.9 / 3.5 s later it takes hits again
        Assert.True(b.canTakeDamage);
        b.TakeDamage(1, 1, Vector2.Zero);
        Assert.True(b.triggerPhaseTwo);
        Assert.False(b.dead);
        Assert.Equal(Attack.PhaseTwo, b.ChooseNextAttack());
    }

    [Fact]
    public void OneHitPastTheThresholdAndZeroLeadsToDeathAtTheNextChoiceNeverThePhaseChange()
    {
        var arena = new BatteryArena();
        var b = arena.Battery;
        b.canTakeDamage = true;
        // 30 - 40 = -10 passes the threshold and zero in one hit, so both flags are set and the
        // next choice has to prefer death.
        b.TakeDamage(40, 1, Vector2.Zero);
        Assert.True(b.dead);
        Assert.True(b.triggerPhaseTwo);
        Assert.False(b.canTakeDamage);                // the buffer starts after the killing hit too
        b.TakeNonSwordDamage(5, 1, Vector2.Zero);     // bombs still count, and change nothing else
        // -10 - 5 = -15: health is not held at zero, and damage that does not come from the sword
        // ignores the buffer.
        Assert.Equal(-15, b.currentHealth);

        // The killing hit only sets a flag, and the death itself begins when the next attack is
        // picked.
        b.PickNextAttack();
        arena.Seconds(6.5f);
        Assert.False(b.phaseTwoTriggered);
        Assert.False(b.phaseTwo);
        Assert.True(arena.Room.Game.bosses[9].defeated);
        Assert.True(arena.Door1.IsTriggerSet(TriggerBoss.OpenTrigger));
    }

    /// <summary>
    /// The ceiling rule multiplies by the sword's damage over 3: at 5 the health becomes 30 * 5 / 3
    /// = 50 and the threshold 15 * 5 / 3 = 25.
    /// </summary>
    [Theory]
    [InlineData(3, 30, 15)]
    [InlineData(5, 50, 25)]
    public void HealthAndThresholdAreRescaledByTheCeilingRuleOnTheFirstFrame(int attackDamage, int health, int threshold)
    {
        var arena = new BatteryArena(attackDamage: attackDamage);
        Assert.Equal(health, arena.Battery.currentHealth);
        Assert.Equal(threshold, arena.Battery.phaseTwoHealth);
        Assert.False(arena.Battery.coll!.Enabled);
    }

    [Fact]
    public void ABatteryLeftAtItsEqualDefaultHeightsIsReported()
    {
        var warnings = new List<string>();
        void Hear(string message, string where, LogType type) { if (type == LogType.Warning) warnings.Add(message); }
        // The log event is static, so the handler is removed in the finally block even if an arena
        // fails. Otherwise it would go on collecting messages from other tests.
        Log.MessageReceived += Hear;
        try
        {
            var arena = new BatteryArena(b => b.floorHeight = b.ceilHeight = 10.5f);
            // A second arena with proper heights runs under the same handler, so finding exactly
            // one match also shows that it gives no warning.
            var apart = new BatteryArena();
        }
        finally { Log.MessageReceived -= Hear; }
        Assert.Single(warnings, w => w.Contains("roof height", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void ABeatenBatteryHangsAsAWreckUnlessItIsABossRushCopy(bool bossRush, bool wreck)
    {
        var arena = new BatteryArena(b => b.bossRush = bossRush, beaten: true);
        var b = arena.Battery;
        Assert.Equal(wreck, b.anim!.CurrentStateName == "dead");
        // The wreck stays at y 11, the height at which the battery was created, while a boss rush
        // copy begins its fight as usual.
        if (wreck) Assert.Equal(11f, b.Transform.Position2D.Y, 3);
        else Assert.Equal(CarBattery.State.Normal, b.state);
    }
}

public class CarBatteryChoiceTests
{
    /// <summary>The draw the engine's generator gives after <paramref name="seed"/>.</summary>
    static int Draw(int seed, int bound) => new GameRandom(seed).Range(0, bound);

    /// <summary>
    /// An attack listed twice is twice as likely: in phase one a normal battery hops in 2 of 4
    /// draws, and in phase two in 2 of 5. The strike appears only in the last table.
    /// </summary>
    [Theory]
    [InlineData(CarBattery.State.UpsideDownFloor, false, new[] { Attack.JumpUSD, Attack.ResetFloorUSDToFloor, Attack.ResetFloorUSDToFloor, Attack.JumpFloorUSDToCeilAndElectricOrbs })]
    [InlineData(CarBattery.State.Normal, false, new[] { Attack.Jump, Attack.Jump, Attack.JumpFloorToCeilAndElectricOrbs, Attack.JumpToElectricFloor })]
    [InlineData(CarBattery.State.Normal, true, new[] { Attack.Jump, Attack.Jump, Attack.JumpFloorToCeilAndElectricOrbs, Attack.JumpToElectricFloor, Attack.JumpFloorToCeilAndElectricShot })]
    public void EachSeededDrawPicksTheAttackOfItsTableAndPhaseOneNeverStrikes(CarBattery.State state, bool phaseTwo, Attack[] table)
    {
        var arena = new BatteryArena();
        var b = arena.Battery;
        (b.state, b.phaseTwo) = (state, phaseTwo);
        var random = GameRandom.Of(arena.Engine);
        var seen = new HashSet<Attack>();
        for (int seed = 0; seed < 200; seed++)
        {
            random.SetSeed(seed);
            var picked = b.ChooseNextAttack();
            Assert.Equal(table[Draw(seed, table.Length)], picked);
            seen.Add(picked);
        }
        // The doubled entries fall together in a set, so this checks that 200 seeds reach each
        // attack of the table and nothing outside it.
        Assert.Equal(table.ToHashSet(), seen);
    }
}

public class CarBatteryAttackTests
{
    // The battery's x, the hero's, where the hop lands, and its facing. Right of the room's wall
    // (x 6 to 7) the floor is open; a hop at a hero just before the wall stops with its body clear of it.
    [Theory]
    [InlineData(18f, 8f, 12f, 1f)]
    [InlineData(12f, 16f, 16f, -1f)]
    [InlineData(2.5f, 5.5f, 4.5f, -1f)]   // the last quarter step whose body does not touch the wall
    public void AHopGoesToTheHeroAtMostSixUnitsAndNeverIntoAWall(float from, float hero, float lands, float facing)
    {
        var arena = new BatteryArena(batteryX: from);
        arena.HeroTo(hero);
        arena.Step();
        arena.Run(arena.Battery.Jump());
        arena.Seconds(1.4f);
        Assert.Equal(lands, arena.Battery.Transform.Position2D.X, 2);
        Assert.Equal(1f, arena.Battery.Transform.Position2D.Y, 2);
        Assert.Equal(facing, arena.Battery.Transform.LocalScale.X);
    }

    [Fact]
    public void AHopAlsoStopsShortOfAnOverhangUnderTheRoofItWillClimbTo()
    {
        var arena = new BatteryArena(batteryX: 18f);
        var overhang = new GameObject("Overhang") { Layer = ProjectLayers.Ground };
        // The block covers x 14 to 16 and y 10 to 12, so it hangs across the roof height of 10.25
        // but well above the floor. The hop towards 12.5 therefore ends at 17.5, 1.5 from its
        // edge, the same gap as at the wall in the test above.
        overhang.Transform.Position2D = new Vector2(15f, 11f);
        overhang.AddComponent<Body2D>().BodyType = BodyKind.Static;
        overhang.AddComponent<BoxCollider>().Size = new Vector2(2f, 2f);
        arena.HeroTo(12.5f);
        arena.Step();
        arena.Run(arena.Battery.Jump());
        arena.Seconds(1.4f);
        Assert.Equal(17.5f, arena.Battery.Transform.Position2D.X, 2);
    }

    /// <summary>
    /// The floor goes live about 0.5 s after the start and stays so for the time in the row, so for
    /// 4 s the checks fall at 0.45, 0.55, 4.45 and 4.55 s.
    /// </summary>
    [Theory]
    [InlineData(false, 4f)]
    [InlineData(true, 2f)]
    public void TheFloorFlickersThenStaysLiveForItsTimeHurtingTheHeroAndLeavesTheBatteryOnItsBack(bool bossRush, float live)
    {
        var arena = new BatteryArena(b => b.bossRush = bossRush);
        arena.Run(arena.Battery.ElectricFloor());
        arena.Seconds(0.45f);
        Assert.False(arena.LiveFloor.ActiveSelf);
        Assert.Equal(4, arena.HeroHealth);
        arena.Seconds(0.1f);
        Assert.True(arena.LiveFloor.ActiveSelf);
        Assert.True(arena.FloorArc.ActiveSelf);
        Assert.Equal(3, arena.HeroHealth);
        arena.Seconds(live - 0.1f);
        Assert.True(arena.LiveFloor.ActiveSelf);
        arena.Seconds(0.1f);
        Assert.False(arena.LiveFloor.ActiveSelf);
        Assert.False(arena.FloorArc.ActiveSelf);
        Assert.Equal(CarBattery.State.Normal, arena.Battery.state);
        // The battery is still upright when the floor goes dead and has turned over by a second
        // later.
        arena.Seconds(1f);
        Assert.Equal(CarBattery.State.UpsideDownFloor, arena.Battery.state);
    }

    [Theory]
    [InlineData(false, 1.2f)]
    [InlineData(true, 0.9f)]
    public void OrbWavesLeaveInPairsAtTheIntervalOfThePhase(bool phaseTwo, float interval)
    {
        var arena = new BatteryArena(b =>
        {
            b.phaseTwo = phaseTwo;
            // Inert stand-ins that stay where they appear, to be counted: real orbs of one spot would meet and end.
            b.leftElectricProjectile = GameObject.CreateTemplate(CarBatteryTemplates.OrbName + " left");
            b.rightElectricProjectile = GameObject.CreateTemplate(CarBatteryTemplates.OrbName + " right");
        }, batteryX: -4f);
        arena.Run(arena.Battery.ElectricOrbs());
        for (int wave = 1; wave <= 3; wave++)
        {
            // Each wave is checked 0.05 s before it is due and again just after, with one extra
            // frame to absorb rounding.
            arena.Seconds(interval - 0.05f);
            Assert.Equal((wave - 1) * 2, arena.Orbs);
            arena.Seconds(0.05f + arena.Room.Rig.Dt);
            Assert.Equal(wave * 2, arena.Orbs);
        }
        arena.Seconds(1f);
        Assert.Equal(6, arena.Orbs);
    }

    [Fact]
    public void AMovingOrbHurtsTheHeroByOneAndEnds()
    {
        var arena = new BatteryArena(b =>
        {
            // Changes the orb's template before an orb is made from it. At 6 units a second the
            // orb covers the 4 units to the hero in about 0.67 s, well within the 1.2 s below.
            var shot = b.rightElectricProjectile!.GetComponent<Kelto.Enemies.ElectricProjectile>()!;
            (shot.xDirection, shot.yDirection, shot.speed) = (1, 0, 6f);
        });
        arena.Engine.Create(arena.Battery.rightElectricProjectile!, new Vector2(-4f, 0.6f));
        arena.Seconds(1.2f);
        Assert.Equal(3, arena.HeroHealth);
        Assert.Equal(0, arena.Orbs);
    }

    [Fact]
    public void AStrikeLandsNearTheHeroAndHurtsOnlyFromHalfASecondToOneAndAQuarter()
    {
        var arena = new BatteryArena();
        arena.HeroTo(-2f);
        arena.Step();
        arena.Strike.Shoot();
        // The strike picks a spot within one unit of the hero's x of -2, and the range allows 0.01
        // for rounding.
        Assert.InRange(arena.Strike.Transform.Position2D.X, -3.01f, -0.99f);
        Assert.Equal(0f, arena.Strike.Transform.Position2D.Y, 3);
        // The checks fall at 0.45, 0.55 and 1.3 s, each 0.05 s outside or inside the harmful time.
        // The hero loses one point, although the strike has two colliders.
        arena.Seconds(0.45f);
        Assert.False(arena.Strike.coll1!.Enabled);
        Assert.Equal(4, arena.HeroHealth);
        arena.Seconds(0.1f);
        Assert.True(arena.Strike.coll2!.Enabled);
        Assert.Equal(3, arena.HeroHealth);
        arena.Seconds(0.75f);
        Assert.False(arena.Strike.coll1.Enabled);
        Assert.False(arena.Strike.coll2.Enabled);
    }
}

public class CarBatteryDeathTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void DeathCallsTheNextFightAtTheRoofInABossRushAndOnlyOutsideOneWritesTheRecordYetAlwaysOpensTheDoors(bool bossRush)
    {
        var arena = new BatteryArena(b => b.bossRush = bossRush);
        // The mode is present in both rows, so the row without a boss rush shows that the
        // battery's own flag decides whether the next fight is called.
        var rush = new GameObject("Boss rush").AddComponent<BossRushMode>();
        var b = arena.Battery;
        // Fetched before the death, because the wreck is later detached from the battery and left
        // without a parent.
        var wreck = b.deathObject!;
        // Only the flag is set and the health stays at 30, which shows that the choice of attack
        // goes by dead and not by the health.
        b.dead = true;
        b.PickNextAttack();

        // The battery reaches the roof between 0.75 and 0.85 s, and the two checks stand on either
        // side of that moment.
        arena.Seconds(0.75f);
        Assert.Equal(0, rush.currentLevel);
        arena.Seconds(0.1f);                          // at the roof
        Assert.Equal(bossRush ? 1 : 0, rush.currentLevel);
        Assert.False(b.coll!.Enabled);
        Assert.True(arena.BarArc.ActiveSelf);

        arena.Seconds(4.9f);                          // 5 s after the roof
        Assert.False(arena.Door1.IsTriggerSet(TriggerBoss.OpenTrigger));
        Assert.False(wreck.ActiveSelf);
        arena.Seconds(0.2f);
        Assert.True(arena.Door1.IsTriggerSet(TriggerBoss.OpenTrigger));
        Assert.True(arena.Door2.IsTriggerSet(TriggerBoss.OpenTrigger));
        Assert.Equal(!bossRush, arena.Room.Game.bosses[9].defeated);
        // Checked a second time at the end, so a death that called the next fight twice would show
        // as 2.
        Assert.Equal(bossRush ? 1 : 0, rush.currentLevel);
        Assert.True(wreck.ActiveSelf);
        Assert.Null(wreck.Transform.Parent);
        Assert.Equal("dead", b.anim!.CurrentStateName);
    }

    [Fact]
    public void WithoutAnArenaTriggerTheDeathStillEnds()
    {
        // With no trigger there are no doors to open, and the death must still run to its end and
        // write the record.
        var arena = new BatteryArena(b => b.bossTrigger = null);
        arena.Battery.dead = true;
        arena.Battery.PickNextAttack();
        arena.Seconds(6.5f);
        Assert.True(arena.Room.Game.bosses[9].defeated);
    }
}

public class CarBatteryRoomTests
{
    /// <summary>
    /// The compiler fills in this source file's path, so the map is found from the source folder
    /// and not from where the tests run. The four steps up lead from zone to the folder that holds
    /// both tests and content.
    /// </summary>
    static string Here([CallerFilePath] string path = "") => Path.GetDirectoryName(path)!;

    [Fact]
    public void TheStarterRoomPlacesTheBatteryWiredToItsArenaWithItsDoorsShutAndItsHeightsApart()
    {
        var file = Path.GetFullPath(Path.Combine(Here(), "..", "..", "..", "..", "content", "scenes", "Engine", "e8.tmj"));
        var objects = TmjMap.Load(file).AllObjects.ToList();
        var battery = Assert.Single(objects, o => o.Class == CarBatteryTemplates.Battery);
        var trigger = Assert.Single(objects, o => o.Class == ArenaTemplates.Trigger);
        // Follows a reference by its object id. A property that is absent matches no object, so
        // Single fails the test instead of returning nothing.
        TmjObject Ref(TmjObject o, string field) => objects.Single(x => x.Id == o.Property(field)?.AsInt);

        Assert.Equal(battery.Id, trigger.Property("TriggerBoss.boss")?.AsInt);
        Assert.Equal(9, trigger.Property("TriggerBoss.bossID")?.AsInt);
        // The map sets neither property, so the doors keep the trigger's default, which is shut.
        Assert.Null(trigger.Property("TriggerBoss.startDoor1Opened"));
        Assert.Null(trigger.Property("TriggerBoss.startDoor2Opened"));
        Assert.Equal(trigger.Id, battery.Property("CarBattery.bossTrigger")?.AsInt);
        Assert.Equal(CarBatteryTemplates.Shot, Ref(battery, "CarBattery.electricShot").Class);
        foreach (var (field, cls) in new[] { ("CarBattery.floorElectric", CarBatteryTemplates.FloorArc), ("CarBattery.floorColliderElectric", CarBatteryTemplates.Floor), ("CarBattery.ceilElectric", CarBatteryTemplates.CeilArc) })
        {
            var o = Ref(battery, field);
            Assert.Equal(cls, o.Class);
            Assert.False(o.Visible);                  // switched off until the battery needs it
        }
        float floor = battery.Property("CarBattery.floorHeight")!.Value.GetSingle(), ceil = battery.Property("CarBattery.ceilHeight")!.Value.GetSingle();
        Assert.True(ceil - floor > 8f, "the battery needs its roof well above its floor");
    }
}
