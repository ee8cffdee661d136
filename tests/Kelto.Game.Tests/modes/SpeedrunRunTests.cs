/*
 * Runs SpeedrunnerManager from its HUD template in a room with the hero, so that trigger contacts
 * and scene hooks drive it as well as direct calls. Timer creates the HUD with a save file of the
 * test's own, and Trigger places a box that carries EndSpeedrun or SpeedrunEvent. The tests move
 * objects into that box, step the rig so the contact is handled, and then read the timer's fields
 * or reopen the save file by name. Tests that need an exact time write timer.timer themselves.
 */
using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Physics;
using Kelto.Engine.UI;
using Kelto.Game.Tests.player;
using Kelto.Modes;
using Kelto.Player;
using Kelto.World;
using Microsoft.Xna.Framework;

namespace Kelto.Game.Tests.Modes;

/// <summary>The speedrun timer in a room with the hero: the end trigger, the scene hooks and a run followed by another.</summary>
public class SpeedrunRunTests
{
    static SpeedrunnerManager Timer(HeroRig rig, string file)
    {
        var original = GameObject.CreateTemplate(SpeedrunHudTemplate.Name);
        SpeedrunHudTemplate.Build(original);
        var timer = rig.Host.Engine.Create(original, Vector2.Zero).GetComponent<SpeedrunnerManager>()!;
        // Set before the first step, so the timer does not start its first frame on another store
        // of bests.
        timer.bestsForTests = new Kelto.Engine.Storage.SaveFile(file);
        rig.Step();
        return timer;
    }

    /// <summary>
    /// Builds a 2 by 2 trigger box and adds T last, when position and collider are already in
    /// place.
    /// </summary>
    static GameObject Trigger<T>(HeroRig rig, Vector2 at) where T : Behaviour, new()
    {
        var go = new GameObject(typeof(T).Name);
        go.Transform.Position2D = at;
        var box = go.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector2(2f, 2f);
        go.AddComponent<T>();
        return go;
    }

    /// <summary>
    /// A new name for each call keeps the bests of one test or theory row from counting as the old
    /// best of another.
    /// </summary>
    static string NewFile() => "speedrun-" + Guid.NewGuid().ToString("N") + ".kelto";

    [Theory]
    [InlineData(false, true, 50f, false)]  // something else crossing the end
    [InlineData(true, false, 50f, false)]  // a stopped clock
    [InlineData(true, false, 0f, false)]   // a clock reset and never started
    [InlineData(true, true, 50f, true)]
    public void OnlyTheHeroWithARunningClockEndsARun(bool hero, bool running, float seconds, bool ended)
    {
        var rig = new HeroRig();
        string file = NewFile();
        var timer = Timer(rig, file);
        timer.timer = seconds;
        timer.timerEnabled = running;
        var end = Trigger<EndSpeedrun>(rig, new Vector2(20f, 0.5f));
        if (!hero)
        {
            var shot = new GameObject("Shot");
            // The shot starts 10 units beyond the end and has a frame there before it is moved in,
            // so its contact begins as a crossing.
            shot.Transform.Position2D = new Vector2(30f, 0.5f);
            shot.AddComponent<Body2D>().BodyType = BodyKind.Kinematic;
            shot.AddComponent<BoxCollider>().Size = new Vector2(0.5f, 0.5f);
            rig.Step();
            shot.Transform.Position2D = end.Transform.Position2D;
        }
        else HeroPlacement.Place(rig.Hero, end.Transform.Position2D, 1f);
        // The step in the shot's branch lets a running clock advance, so the time is set again
        // just before the contact.
        timer.timer = seconds;
        rig.Step(3);
        // A saved best is the sign that the run ended. Ending it also stops the clock, so a clock
        // still runs only if it ran before and the run did not end.
        Assert.Equal(ended, new Kelto.Engine.Storage.SaveFile(file).KeyExists(SpeedrunnerManager.BestKey));
        Assert.Equal(running && !ended, timer.timerEnabled);
    }

    [Fact]
    public void AResetRunSavesNoSplitOfTheRunBeforeAndComparesWithTheBestJustKept()
    {
        var rig = new HeroRig();
        string file = NewFile();
        var timer = Timer(rig, file);
        timer.timer = 40f;
        timer.UpdateSplits("bomb");
        timer.timer = 100f;
        timer.SavePBest();
        // Saving also makes the bomb split of 40 s the time that the next run is compared with,
        // without loading the file again.
        Assert.Equal(40f, timer.bombPrePBTime);
        Assert.Equal(SpeedrunnerManager.ClockText(100f), timer.pBestTimer!.Value);

        // A second run that never reaches the bomb shrine, faster overall.
        timer.ResetTimer();
        timer.timer = 35f;
        timer.UpdateSplits("bomb");
        Assert.Equal("-5.00", timer.bombSplit!.Value);
        // The reset must drop the split of 35 s. The 90 s run is faster overall and is saved, so
        // bombPB becomes 0 and not 35 or the earlier 40.
        timer.ResetTimer();
        timer.timer = 90f;
        timer.SavePBest();
        Assert.Equal(0f, new Kelto.Engine.Storage.SaveFile(file).Load("bombPB", -1f));
    }

    [Fact]
    public void AShrineSplitsOnlyWhileItsAbilityIsStillToComeAndAFirstSceneStartsTheClock()
    {
        var rig = new HeroRig();
        var timer = Timer(rig, NewFile());
        timer.timer = 12f;
        var start = new GameObject("New game").AddComponent<SpeedrunEvent>();
        // With the three flags set the event acts from its own start, without a contact: 12 s
        // falls to nearly 0 and the clock runs. The 0.1 s range leaves room for the frames stepped
        // here.
        start.onStart = start.resetTimer = start.startTimer = true;
        rig.Step(2);
        Assert.True(timer.timerEnabled);
        Assert.InRange(timer.timer, 0f, 0.1f);

        var shrine = new GameObject("Roll shrine").AddComponent<UnlockTutorial>();
        shrine.roll = true;
        var split = Trigger<SpeedrunEvent>(rig, new Vector2(20f, 0.5f)).GetComponent<SpeedrunEvent>()!;
        split.split = "roll";
        split.shrine = shrine;
        // The roll is already owned, so this first crossing must leave the split at 0.
        rig.Game.canRoll = true;
        HeroPlacement.Place(rig.Hero, split.Transform.Position2D, 1f);
        rig.Step(3);
        Assert.Equal(0f, timer.rollPBTime);

        // The hero has to leave the box first, so that the next placement counts as a new entry.
        HeroPlacement.Place(rig.Hero, new Vector2(0f, 0.5f), 1f);
        rig.Step(3);
        rig.Game.canRoll = false;
        HeroPlacement.Place(rig.Hero, split.Transform.Position2D, 1f);
        rig.Step(3);
        Assert.True(timer.rollPBTime > 0f);
        Assert.NotEqual("--:--:--", timer.rollTimer!.Value);
    }

    [Fact]
    public void TheClockRunsOnGameTimeAndStandsStillWhileTheGameIsPaused()
    {
        var rig = new HeroRig();
        var timer = Timer(rig, NewFile());
        timer.StartTimer();
        rig.Seconds(1f);
        float running = timer.timer;
        Assert.InRange(running, 0.9f, 1.1f);
        // The rig keeps stepping at time scale 0, so the exact equality below shows that the clock
        // adds game time and not frames or real time.
        rig.Host.Engine.Time.TimeScale = 0f;
        rig.Seconds(1f);
        Assert.Equal(running, timer.timer);
        Assert.Equal(SpeedrunnerManager.ClockText(running), timer.timerText!.Value);
        rig.Host.Engine.Time.TimeScale = 1f;
    }
}
