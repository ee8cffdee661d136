/*
 * Plays the two ways out of a room, the walk-in entrance and the capsule lift, from the yard (301)
 * to the landing (302) with the real boot sequence and scene loading. YardRoom boots the game,
 * moves the hero, holds the vertical axis and records sounds. An exit leaves its pointName in the
 * hero's startPoint, the camera covers the screen, the scene loads, and the exit with the same
 * name in the new room receives him. Because objects are replaced by the load, the cases look up
 * the exit again with Only after arriving. Time is advanced in steps that add up, so changing one
 * wait shifts the later checks.
 */
using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Audio;
using Kelto.Player;
using Kelto.World;
using Microsoft.Xna.Framework;

namespace Kelto.Game.Tests.World;

public class ExitTests
{
    /// <summary>
    /// Scene build indices, which also make up the exit names: the entrance pair shares "301-302"
    /// and the lift pair "302-301", so a hero arriving by one is not matched to the other.
    /// </summary>
    const int Yard = 301, Landing = 302;

    /// <summary>The door yard booted as the program starts a room, with its entrance and lift to the landing.</summary>
    sealed class YardRoom
    {
        public readonly HeadlessHost Host;
        public readonly RecordingAudioOutput Audio = new();

        public YardRoom()
        {
            Log.WriteToConsole = false;
            Host = new HeadlessHost();
            GameBoot.Install(Host.Engine);
            GameBoot.Start(Host.Engine, Yard);
            Host.Step(3);
            // The recorder is attached after the first three frames, so sounds from booting are
            // not in the trace.
            AudioSystem.Of(Host.Engine).SetOutput(Audio);
        }

        public PlayerScript Hero => PlayerScript.instance!;
        public CameraBehavior Rig => CameraBehavior.instance!;
        public int Scene => Host.Engine.Scenes.ActiveScene.BuildIndex;
        /// <summary>
        /// Single throws when there is no match or more than one, so a case fails here if the room
        /// does not hold exactly one live, active object of the type.
        /// </summary>
        public T Only<T>() where T : Behaviour => Host.Engine.FindObjectsOfType<T>().Single(b => b.IsAlive && b.GameObject.ActiveInHierarchy);
        public void Step(int n = 1) => Host.Step(n);
        public void Seconds(float s) => Host.RunSeconds(s);

        /// <summary>
        /// Puts the hero down facing right and runs three frames so that triggers can notice him. A
        /// case that needs him facing left has to place him again.
        /// </summary>
        public void HeroTo(Vector2 at)
        {
            HeroPlacement.Place(Hero, at, 1f);
            Step(3);
        }

        /// <summary>
        /// The axis stays at this value over later frames until it is set again, so a press has to
        /// be ended with Axis(0f).
        /// </summary>
        public void Axis(float v)
        {
            Host.SetAxis("Move Vertical", v);
            Step();
        }

        public int OneShots(string path) => Audio.Trace.Count(e => e.Kind == AudioTraceKind.OneShot && e.Path == path);
    }

    /// <summary>
    /// A point 1.5 units below the object's position, used as the spot to stand the hero on.
    /// </summary>
    static Vector2 Foot(Behaviour b) => b.Transform.Position2D - new Vector2(0f, 1.5f);

    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void UpInsideTheEntranceTakesTheHeroToTheLandingsMirroredEntrance(float facing)
    {
        var room = new YardRoom();
        var entrance = room.Only<EnterRoomTrigger>();
        Assert.Equal("301-302", entrance.pointName);

        // 2.5 units to the side of the lift is clear of the entrance, so up has nothing to act on.
        room.HeroTo(Foot(room.Only<CapsuleElevator>()) + new Vector2(2.5f, 0f));
        room.Axis(1f);                                   // outside: nothing
        Assert.False(room.Rig.isTransitioning);
        room.Axis(0f);

        room.HeroTo(Foot(entrance));
        // HeroTo left him facing right; this second placement applies the facing under test, which
        // the arrival check compares with his scale.
        HeroPlacement.Place(room.Hero, Foot(entrance), facing);
        room.Step();
        Assert.True(entrance.playerInRange);
        Assert.True(entrance.indicatorAnim!.GetBool("isOpen"));
        room.Axis(-1f);                                  // down counts too
        Assert.True(room.Rig.isTransitioning);
        Assert.Equal("301-302", room.Hero.startPoint);
        // The scene is still the yard 0.3 s after the press and is the landing soon after 0.6 s,
        // so the load happens under cover rather than on the press.
        room.Seconds(0.3f);
        Assert.Equal(Yard, room.Scene);
        room.Seconds(0.3f);
        room.Host.SetAxis("Move Vertical", 0f);
        room.Step(3);
        Assert.Equal(Landing, room.Scene);

        var other = room.Only<EnterRoomTrigger>();
        Assert.Equal("301-302", other.pointName);        // mirrored: the same name from the other end
        Assert.Equal(other.startPoint!.Position2D.X, room.Hero.Transform.Position2D.X, 0.05f);
        Assert.Equal(facing, room.Hero.Transform.LocalScale.X);     // he keeps the way he faced
        var view = room.Rig.Transform.Position;                      // the camera was put on him, not swept across
        Assert.Equal(room.Hero.Transform.Position.X + room.Rig.xOffset, view.X, 0.3f);
        Assert.Equal(room.Hero.Transform.Position.Y + room.Rig.yOffset, view.Y, 0.3f);
        Assert.False(room.Rig.isTransitioning);
    }

    [Fact]
    public void NoEntryWithAJumpWhileFrozenOrTwiceWhileTheScreenIsCovered()
    {
        var room = new YardRoom();
        var entrance = room.Only<EnterRoomTrigger>();
        room.HeroTo(Foot(entrance));

        // Set directly on the host instead of through Axis, which would step a frame and let up
        // act before the jump is pressed. Both inputs have to land in the same frame.
        room.Host.SetAxis("Move Vertical", 1f);
        room.Host.PressAction("Jump");
        room.Step();
        Assert.False(room.Rig.isTransitioning);

        // Let go before HeroTo, whose three frames would otherwise run with up held inside the
        // entrance and no jump to block it.
        room.Host.SetAxis("Move Vertical", 0f);
        room.HeroTo(Foot(entrance));
        room.Hero.FreezePlayerRigidbodyX(true, false);   // held by a prompt
        room.Axis(1f);
        Assert.False(room.Rig.isTransitioning);
        room.Axis(0f);
        room.Hero.UnfreezePlayerRigidbodyX();

        // The log capture and the load counter start only now, so they cover just the one entry
        // that is meant to succeed.
        using var log = Log.Capture();
        int loads = 0;
        room.Host.Engine.Scenes.SceneLoaded += (_, _) => loads++;
        room.Axis(1f);
        room.Seconds(1f);                                // up held all along
        Assert.Equal(1, loads);
        // One entering sequence, not one a frame while the screen was covered.
        Assert.Single(log.Lines, l => l.Message == "Camera is transitioning: True");
    }

    [Fact]
    public void ADeadHeroArrivingIsLeftToTheDeathsRespawn()
    {
        var room = new YardRoom();
        room.HeroTo(Foot(room.Only<CapsuleElevator>()) + new Vector2(2.5f, 0f));
        // Stands in for what an exit would have written, and the scene is loaded directly without
        // the transition. A living hero would end up at the matching entrance's start point; a
        // dead one must stay more than a unit away from it.
        room.Hero.startPoint = "301-302";
        room.Hero.isDead = true;
        room.Host.Engine.Scenes.LoadSceneNow(Landing);
        room.Step(2);
        var other = room.Only<EnterRoomTrigger>();
        Assert.True(Math.Abs(other.startPoint!.Position2D.X - room.Hero.Transform.Position2D.X) > 1f);
    }

    /// <summary>
    /// Times count from the TakeDamage call, which is what sets the lift going: doors closing at
    /// once, close sound between 0.55 and 1.05 s, riding from 2 s, covered at 3.5 s, loaded at 4.7
    /// s. The checks sit just before and just after these moments.
    /// </summary>
    [Fact]
    public void TheLiftClosesRidesCoversAndArrivesInTheOtherRoomAtLargerMinusSmaller()
    {
        var room = new YardRoom();
        var lift = room.Only<CapsuleElevator>();
        Assert.Equal("302-301", lift.pointName);
        Assert.Equal(2f, lift.RideSeconds, 0.01f);       // 8 units at 0.25 s a unit
        // Starts him 0.6 units off centre, so the later position check shows that the lift moved
        // him to playerPosition.
        room.HeroTo(Foot(lift) + new Vector2(0.6f, 0f));

        lift.TakeDamage(3, 1, room.Hero.Transform.Position2D);
        Assert.False(lift.coll!.Enabled);
        Assert.True(lift.anim!.IsTriggerSet("close") || lift.anim.IsInState("closing"));
        room.Seconds(0.55f);
        Assert.Equal(lift.playerPosition!.Position2D.X, room.Hero.Transform.Position2D.X, 0.05f);
        Assert.True(room.Hero.disableControls);
        Assert.Equal(0, room.OneShots(lift.closeSFXPath));
        room.Seconds(0.5f);
        Assert.Equal(1, room.OneShots(lift.closeSFXPath));
        Assert.False(lift.isMoving);
        room.Seconds(1f);
        Assert.True(lift.isMoving);                      // riding from 2 s on

        room.Seconds(1.4f);                              // 3.45 s: not yet covered
        Assert.False(room.Rig.isTransitioning);
        room.Seconds(0.1f);
        Assert.True(room.Rig.isTransitioning);           // covered at 3.5 s
        Assert.Equal("302-301", room.Hero.startPoint);
        room.Seconds(1.1f);
        Assert.Equal(Yard, room.Scene);
        room.Seconds(0.2f);
        room.Step(2);
        Assert.Equal(Landing, room.Scene);               // loaded at 4.7 s

        // The receiving lift is already riding with its collider off when the room appears, so the
        // hero cannot set it going again by striking it while it brings him in.
        var arrived = room.Only<CapsuleElevator>();
        Assert.True(arrived.isMoving);
        Assert.False(arrived.coll!.Enabled);
        room.Step(3);
        Assert.False(room.Rig.isTransitioning);
        Assert.Equal(arrived.playerPosition!.Position2D.X, room.Hero.Transform.Position2D.X, 0.05f);
        room.Seconds(2.1f);
        Assert.False(arrived.isMoving);                  // opened at the end of its ride
        Assert.False(room.Hero.disableControls);
        Assert.Equal(1, room.OneShots(arrived.openSFXPath));
        // Controls come back when the doors open, but the collider stays off a while longer, so
        // the lift cannot be struck again straight away.
        Assert.False(arrived.coll.Enabled);
        room.Seconds(2.3f);
        Assert.True(arrived.coll.Enabled);               // ready again 2.2 s later
    }

    [Fact]
    public void ALiftToARoomNotInTheGameRefusesWithAMessageAndStaysOpen()
    {
        var room = new YardRoom();
        var lift = room.Only<CapsuleElevator>();
        lift.levelToLoad = 999;
        using var log = Log.Capture();
        lift.TakeDamage(3, 1, room.Hero.Transform.Position2D);
        // Three seconds is past the 2 s at which a lift that accepts would be riding with the
        // hero's controls taken, so the checks below would catch a ride that had started.
        room.Seconds(3f);
        Assert.True(log.Contains("leads to scene 999, which is not part of this game"));
        Assert.True(lift.coll!.Enabled);
        Assert.False(lift.isMoving);
        Assert.False(room.Hero.disableControls);
        Assert.False(room.Rig.isTransitioning);
    }
}
