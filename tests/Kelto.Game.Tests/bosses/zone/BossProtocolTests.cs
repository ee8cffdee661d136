/*
 * Checks two pieces that boss fights share: BossHealth.Rescale against a table of results, and
 * TriggerBoss, which shuts an arena's doors, starts its boss and opens the doors again. Each
 * trigger test builds an Arena, which sets the save record and screen options, makes the doors,
 * volume and boss, and wires them to the trigger before it is created. The tests then move the
 * hero with HeroTo or call the trigger directly. Results are read from the doors' animator
 * triggers, the boss's start count and the trigger's own fields.
 */
using Kelto.Bosses.Zone;
using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Animation;
using Kelto.Engine.Physics;
using Kelto.Game.Tests.player;
using Microsoft.Xna.Framework;

namespace Kelto.Game.Tests.bosses;

/// <summary>
/// The ceiling results equal health times sword damage divided by 3, rounded up: 10 health at
/// damage 5 is 16.67, so 17, and damage 3 changes nothing. In this table the two tapers never
/// exceed the ceiling, and Taper2 never exceeds Taper1.
/// </summary>
public class BossHealthTests
{
    // The configured health and, for sword damage 3, 5, 7 and 9, the ceiling / 2 % / 1 % results.
    [Theory]
    [InlineData(10, new[] { 10, 9, 9, 17, 15, 16, 24, 21, 22, 30, 26, 28 })]
    [InlineData(25, new[] { 25, 24, 24, 42, 39, 40, 59, 53, 55, 75, 65, 70 })]
    [InlineData(30, new[] { 30, 29, 29, 50, 47, 48, 70, 64, 67, 90, 79, 84 })]
    [InlineData(50, new[] { 50, 49, 49, 84, 79, 81, 117, 107, 111, 150, 131, 140 })]
    [InlineData(100, new[] { 100, 99, 99, 167, 159, 163, 234, 214, 223, 300, 263, 281 })]
    public void TheRescalingMatchesTheTableForEverySwordDamage(int health, int[] expected)
    {
        int[] damages = { 3, 5, 7, 9 };
        for (int i = 0; i < damages.Length; i++)
        {
            // The expected array is flat, with three results for each damage: i = 2 is damage 7
            // and reads entries 6 to 8, which for health 10 are 24, 21 and 22.
            Assert.Equal(expected[i * 3], BossHealth.Rescale(health, damages[i], BossHealthScaling.Ceiling));
            Assert.Equal(expected[i * 3 + 1], BossHealth.Rescale(health, damages[i], BossHealthScaling.Taper2));
            Assert.Equal(expected[i * 3 + 2], BossHealth.Rescale(health, damages[i], BossHealthScaling.Taper1));
            // The float overload must give the same number as the integer one.
            Assert.Equal(expected[i * 3 + 1], BossHealth.Rescale((float)health, damages[i], BossHealthScaling.Taper2));
        }
    }
}

/// <summary>An arena on the hero rig's floor: a trigger over x 0..10, two doors, an arena volume 20 wide and a boss that counts its starts.</summary>
public class TriggerBossTests
{
    /// <summary>
    /// It counts calls instead of setting a flag, so a fight started twice would show as 2.
    /// </summary>
    sealed class CountingBoss : Behaviour, IBoss
    {
        public int starts;
        public void StartFight() => starts++;
    }

    /// <summary>
    /// There are no transitions, so no state change uses up a trigger, and a test can still read a
    /// set one several frames later.
    /// </summary>
    const string DoorController = """
        { "name": "Test door", "parameters": [ { "name": "close", "type": "trigger" }, { "name": "open", "type": "trigger" } ],
          "clips": [ { "name": "still", "length": 1, "loop": true } ],
          "entry": "still", "states": [ { "name": "still", "clip": "still" } ], "transitions": [] }
        """;

    sealed class Arena
    {
        public readonly HeroRig Rig;
        public readonly TriggerBoss Trigger;
        public readonly Animator Door1, Door2;
        public readonly BoundaryBox Volume;
        public readonly CountingBoss? Boss;

        /// <summary>
        /// The record and the pixel-perfect option are set before the trigger exists, because it
        /// acts on them in its first frames. Without a boss, the trigger's boss reference stays
        /// null.
        /// </summary>
        public Arena(bool walkIn = true, float aspect = 16f / 9f, bool pixelPerfect = false, bool withBoss = true, bool beaten = false, float heroX = -4f)
        {
            Rig = new HeroRig(start: new Vector2(heroX, 0f));
            Rig.Game.pixelPerfect = pixelPerfect;
            Rig.Game.bosses[9].defeated = beaten;
            var engine = Rig.Host.Engine;
            Door1 = MakeDoor("Door 1");
            Door2 = MakeDoor("Door 2");
            var volumeObject = new GameObject("Arena volume");
            volumeObject.Transform.Position2D = new Vector2(5f, 4f);
            Volume = volumeObject.AddComponent<BoundaryBox>();
            Volume.size = new Vector3(20f, 12f, 10f);
            if (withBoss) Boss = new GameObject("Boss").AddComponent<CountingBoss>();

            var original = GameObject.CreateTemplate("Trigger");
            ArenaTemplates.BuildTrigger(original);
            var t = original.GetComponent<TriggerBoss>()!;
            original.GetComponent<BoxCollider>()!.Size = new Vector2(10f, 4f);
            (t.bossID, t.hitboxOrWalkin, t.door1, t.door2, t.bossBoundary, t.boss) = (9, walkIn, Door1, Door2, Volume, Boss?.GameObject);
            // Supplies the aspect ratio directly, so the widening does not depend on a real
            // screen.
            t.screenAspectForTests = () => aspect;
            Trigger = engine.Create(original, new Vector2(5f, 2f)).GetComponent<TriggerBoss>()!;
            // These two frames let the trigger do its start-up work, such as closing the doors or
            // removing a beaten arena, before a test looks at it.
            Rig.Host.Step(2);

            Animator MakeDoor(string name)
            {
                var door = new GameObject(name).AddComponent<Animator>();
                door.Controller = AnimationLibrary.Of(engine).Parse(DoorController, name + ".json");
                return door;
            }
        }

        /// <summary>
        /// The three frames after the move let the physics notice the overlap and the trigger react
        /// to it.
        /// </summary>
        public void HeroTo(float x)
        {
            Kelto.Core.HeroPlacement.Place(Rig.Hero, new Vector2(x, 0.5f), 1f);
            Rig.Host.Step(3);
        }
    }

    [Fact]
    public void TheArenaClosesItsDoorsAtStartAndABeatenBossRemovesIt()
    {
        var arena = new Arena();
        Assert.True(arena.Door1.IsTriggerSet(TriggerBoss.CloseTrigger));
        Assert.True(arena.Door2.IsTriggerSet(TriggerBoss.CloseTrigger));
        Assert.True(arena.Trigger.GameObject.ActiveSelf);

        var beaten = new Arena(beaten: true);
        Assert.False(beaten.Trigger.GameObject.ActiveSelf);
        Assert.False(beaten.Door1.IsTriggerSet(TriggerBoss.CloseTrigger));
    }

    /// <summary>
    /// At an aspect of 2 the width grows from 20 to 28, which is 14 to each side of the centre,
    /// while the depth keeps its 10. The pixel-perfect row keeps 20 at the same aspect, and the
    /// recorded size stays 20 in each row.
    /// </summary>
    [Theory]
    [InlineData(16f / 9f, false, 20f, 10f)]
    [InlineData(2f, false, 28f, 10f)]
    [InlineData(2f, true, 20f, 10f)]
    public void OnlyAScreenWiderThanSixteenByNineWidensTheArena(float aspect, bool pixelPerfect, float width, float depth)
    {
        var arena = new Arena(aspect: aspect, pixelPerfect: pixelPerfect);
        Assert.Equal(width, arena.Volume.size.X, 3);
        Assert.Equal(depth, arena.Volume.size.Z, 3);
        Assert.Equal(20f, arena.Trigger.originalBossBoundarySize.X, 3);
    }

    [Fact]
    public void WalkingInStartsTheFightOnceAndAStrikeDoesNothing()
    {
        var arena = new Arena();
        arena.Trigger.TakeDamage(3, 1, Vector2.Zero);
        Assert.Equal(0, arena.Boss!.starts);

        arena.HeroTo(5f);
        Assert.Equal(1, arena.Boss.starts);
        Assert.True(arena.Trigger.fightHasStarted);
        // Leaving and coming back makes a second entry, which must not start the boss again.
        arena.HeroTo(-4f);
        arena.HeroTo(5f);
        Assert.Equal(1, arena.Boss.starts);
    }

    [Fact]
    public void AStrikeArenaIgnoresAWalkInAndStartsOnAHit()
    {
        var arena = new Arena(walkIn: false);
        arena.HeroTo(5f);
        Assert.Equal(0, arena.Boss!.starts);
        arena.Trigger.TakeDamage(3, 1, Vector2.Zero);
        arena.Trigger.TakeDamage(3, 1, Vector2.Zero);
        Assert.Equal(1, arena.Boss.starts);
    }

    [Fact]
    public void WithoutABossToFightTheArenaStaysOpen()
    {
        var arena = new Arena(withBoss: false);
        // The doors were told to close at start-up. Clearing that trigger first means a set one
        // afterwards could only come from the walk-in.
        arena.Door1.ResetTrigger(TriggerBoss.CloseTrigger);
        arena.HeroTo(5f);
        Assert.False(arena.Trigger.fightHasStarted);
        Assert.False(arena.Door1.IsTriggerSet(TriggerBoss.CloseTrigger));
        Assert.True(arena.Trigger.hitbox!.Enabled);
    }

    [Fact]
    public void AfterTheDoorsOpenTheCameraIsReleasedBeyondTheRecordedWidthNotTheWidened()
    {
        // The widened screen is needed here: with 20 recorded and 28 in use, a hero 10.5 from the
        // centre is outside the one and inside the other.
        var arena = new Arena(aspect: 2f);
        arena.HeroTo(5f);
        arena.Trigger.OpenDoors();
        Assert.True(arena.Door1.IsTriggerSet(TriggerBoss.OpenTrigger));
        Assert.True(arena.Door2.IsTriggerSet(TriggerBoss.OpenTrigger));

        arena.HeroTo(14.5f); // 9.5 from the centre: still inside the recorded 20
        Assert.True(arena.Trigger.canResetDamping);
        arena.HeroTo(15.5f); // 10.5 from the centre: out, though the widened volume reaches 14
        Assert.False(arena.Trigger.canResetDamping);
    }
}
