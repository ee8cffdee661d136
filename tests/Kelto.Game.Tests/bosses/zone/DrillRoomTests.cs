/*
 * Boots the real game headlessly into the drill's arena and checks what the scene builder put
 * there. Each test starts a fresh host, finds the live components and reads their links and
 * positions. Together they cover the wiring of head, body, spitter and trigger, the start of the
 * fight when the hero walks in, and the reload of the arena once the drill is beaten.
 */
using Kelto.Bosses.Zone;
using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Physics;
using Kelto.Player;
using Microsoft.Xna.Framework;

namespace Kelto.Game.Tests.bosses;

/// <summary>The drill in its own arena, i7, as the game builds it.</summary>
public class DrillRoomTests
{
    const int Arena = 52;

    static HeadlessHost Start()
    {
        Log.WriteToConsole = false;
        var host = new HeadlessHost();
        // Installing comes before starting, and the few steps afterwards let the arena's objects
        // run before a test reads them.
        GameBoot.Install(host.Engine);
        GameBoot.Start(host.Engine, Arena);
        host.Step(3);
        return host;
    }

    /// <summary>
    /// Inactive objects are included because the spitter waits switched off, and dead ones are left
    /// out. Single throws on none or several, so each use also proves that there is just one.
    /// </summary>
    static T One<T>(HeadlessHost host) where T : Component =>
        host.Engine.FindObjectsOfType<T>(includeInactive: true).Single(c => c.IsAlive);

    [Fact]
    public void TheWormLiesWiredInI7AndEveryPathEndsInTheRockOrBeyondTheRoom()
    {
        var host = Start();
        var head = One<DrillBoss>(host);
        var trigger = One<TriggerBoss>(host);
        Assert.Same(head.GameObject, trigger.boss);
        Assert.Same(trigger, head.bossTrigger);
        Assert.False(trigger.startDoor2Opened);
        Assert.Equal(5, head.bodyParts);
        Assert.Equal(5, head.bodyPartScripts.Length);
        // The body is a chain: part 0 follows the head and part i follows part i - 1, so part 3
        // hangs on part 2. A wrong link would leave a segment following the wrong piece.
        Assert.Same(head.GameObject, head.bodyPartScripts[0].previousBodyPart);
        for (int i = 1; i < 5; i++) Assert.Same(head.bodyPartScripts[i - 1].GameObject, head.bodyPartScripts[i].previousBodyPart);
        Assert.All(head.bodyPartScripts, p => Assert.Same(head, p.drillBossScript));
        var spitter = head.spitDrillsObject!.GetComponent<FollowingDrill>()!;
        Assert.Same(head, spitter.drillBossScript);
        Assert.False(spitter.GameObject.ActiveSelf);

        // The box's edges: in solid ground or outside the room's 40 x 20 cells (origin in the floor's middle).
        var world = PhysicsWorld.Of(host.Engine);
        int ground = PhysicsLayers.MaskOf(ProjectLayers.Ground);
        var c = head.centerPoint;
        float hw = head.spawnBox.X / 2f, hh = head.spawnBox.Y / 2f;
        // Bounds and rock both count as hidden: x from -20 to 20 spans the 40 cells and y from -3
        // to 17 the 20. Inside them the point must overlap the ground layer.
        bool InRock(Vector2 p) => p.X <= -20f || p.X >= 20f || p.Y <= -3f || p.Y >= 17f || world.OverlapPoint(p, ground) != null;
        for (float k = 0f; k <= 1f; k += 0.02f)
        {
            // As k goes from 0 to 1 the four points slide along the left, right, bottom and top
            // edges; at 0.5 each is in the middle of its edge.
            foreach (var p in new[]
                     {
                         new Vector2(c.X - hw, c.Y - hh + 2f * hh * k), new Vector2(c.X + hw, c.Y - hh + 2f * hh * k),
                         new Vector2(c.X - hw + 2f * hw * k, c.Y - hh), new Vector2(c.X - hw + 2f * hw * k, c.Y + hh),
                     })
                Assert.True(InRock(p), "a path could end in the open at " + p);
        }
        Assert.True(InRock(head.Transform.Position2D), "the head waits out of sight");
    }

    [Fact]
    public void WalkingInStartsTheFightAndTheHeadBreaksOutIntoTheArena()
    {
        var host = Start();
        var head = One<DrillBoss>(host);
        var hero = PlayerScript.instance!;
        // The hero is put straight into the arena, and a few steps are enough for the trigger to
        // notice him and start the fight.
        hero.Transform.Position2D = new Vector2(-6f, 0.5f);
        host.Step(5);
        Assert.True(One<TriggerBoss>(host).fightHasStarted);
        Assert.True(host.RunUntil(() => head.state == DrillBoss.State.Attacking, 400));
        Assert.True(head.canTakeDamage);
        bool seen = false;
        // The head is looked at after each step, since it may be in the open only briefly. The
        // window lies inside the room's bounds, so a head still beyond the walls or under the
        // floor does not count.
        for (int i = 0; i < 240 && !seen; i++)
        {
            host.Step();
            var p = head.Transform.Position2D;
            seen = p.X > -19f && p.X < 19f && p.Y > 0.5f && p.Y < 15f;
        }
        Assert.True(seen, "the head never came out into the arena");
    }

    [Fact]
    public void ABeatenDrillIsKeptOutOfItsArena()
    {
        var host = Start();
        // The flag is set once the game is running, and the arena is then loaded again so that its
        // set-up meets a beaten drill.
        GameManager.instance!.bosses[11].defeated = true;
        host.Engine.Scenes.LoadSceneNow(Arena);
        host.Step(3);
        var all = host.Engine.FindObjectsOfType<Behaviour>(includeInactive: true).Where(b => b.IsAlive).ToList();
        // The counts come first because Assert.All passes on an empty list: they prove that head,
        // parts and spitter exist and are merely inactive.
        Assert.Single(all.OfType<DrillBoss>());
        Assert.Equal(5, all.OfType<DrillBodyPart>().Count());
        Assert.Single(all.OfType<FollowingDrill>());
        Assert.All(all.OfType<DrillBoss>(), h => Assert.False(h.GameObject.ActiveInHierarchy));
        Assert.All(all.OfType<DrillBodyPart>(), p => Assert.False(p.GameObject.ActiveInHierarchy));
        Assert.All(all.OfType<FollowingDrill>(), s => Assert.False(s.GameObject.ActiveInHierarchy));
        Assert.All(all.OfType<TriggerBoss>(), t => Assert.False(t.GameObject.ActiveInHierarchy));
    }
}
