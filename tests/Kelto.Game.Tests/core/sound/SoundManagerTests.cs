/*
 * Tests the sound service and the components that ask it for music, loops and one-shots, without
 * real audio output. SoundKit builds a headless engine, loads a small bank and records the audio
 * calls in Trace, in order, with frame, path, name, value and position. A test starts the service,
 * makes a request, steps game time, then compares the trace or the playback state of an instance.
 * In the bank's volume curves 0 is full volume and 1 is silence, so a fade-in falls from 1 to 0.
 */
using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Audio;
using Microsoft.Xna.Framework;

namespace Kelto.Game.Tests.core;

/// <summary>A headless engine whose audio records into a fake, with a small bank of area music, boss music and effects.</summary>
public sealed class SoundKit
{
    /// <summary>
    /// Timings in the tests are multiples of this step: 0.9 seconds is 45 frames and 1 second is
    /// 50. Changing it moves the frame on which fades end, and the narrow ranges below depend on
    /// that.
    /// </summary>
    public const float FrameSeconds = 0.02f;
    public const string AreaA = "event:/Test/Area A", AreaB = "event:/Test/Area B", AreaC = "event:/Test/Area C";
    public const string BossX = "event:/Test/Boss X (B)", BossY = "event:/Test/Boss Y (B)";
    public const string Blip = "event:/Test/Blip", Hum = "event:/Test/Hum";

    /// <summary>
    /// The release times decide how long a stopped piece stays in Stopping: 1 second for area
    /// music, 0.5 for bosses. The low-health loop defaults to 1, which its curve maps to silence.
    /// Boss X's "Phase 2" and "Phase 3" both steer the same layer, and "Layer 1" is its one mute
    /// parameter, so the tests check writes to the other layers by trace and not by sound.
    /// </summary>
    const string Bank = """
    {
      "globalParameters": { "fade": 0 },
      "sounds": { "tone": { "wave": "none" } },
      "events": {
        "event:/Test/Area A": { "sound": "tone", "loop": true, "vca": "vca:/Music volume", "release": 1.0,
          "effects": [ { "parameter": "fade", "kind": "volume", "points": [[0, 1], [1, 0]] } ] },
        "event:/Test/Area B": { "sound": "tone", "loop": true, "vca": "vca:/Music volume", "release": 1.0,
          "effects": [ { "parameter": "fade", "kind": "volume", "points": [[0, 1], [1, 0]] } ] },
        "event:/Test/Area C": { "sound": "tone", "loop": true, "vca": "vca:/Music volume", "release": 1.0,
          "effects": [ { "parameter": "fade", "kind": "volume", "points": [[0, 1], [1, 0]] } ] },
        "event:/Test/Boss X (B)": { "layers": [ { "name": "main", "sound": "tone" }, { "name": "phase 2", "sound": "tone" } ],
          "loop": true, "vca": "vca:/Music volume", "release": 0.5,
          "effects": [ { "parameter": "fadeBossMusic", "kind": "volume", "points": [[0, 1], [1, 0]] },
                       { "parameter": "Phase 2", "kind": "section", "layer": "phase 2" },
                       { "parameter": "Phase 3", "kind": "section", "layer": "phase 2" },
                       { "parameter": "Layer 1", "kind": "mute", "layer": "main" } ] },
        "event:/Test/Boss Y (B)": { "sound": "tone", "loop": true, "vca": "vca:/Music volume", "release": 0.5,
          "effects": [ { "parameter": "fadeBossMusic", "kind": "volume", "points": [[0, 1], [1, 0]] } ] },
        "event:/BackgroundMusic/LowHealthLoop": { "sound": "tone", "loop": true, "parameterDefaults": { "lowHealth": 1 },
          "effects": [ { "parameter": "lowHealth", "kind": "volume", "points": [[0, 1], [1, 0]] } ] },
        "event:/Test/Blip": { "sound": "tone", "spatial": true },
        "event:/Test/Hum": { "sound": "tone", "loop": true, "spatial": true, "release": 0.3 }
      }
    }
    """;

    /// <summary>
    /// A host passed in is shared, not copied, and its frame length is overwritten so that Seconds
    /// stays right for it. The recorder is attached last, after the bank is loaded.
    /// </summary>
    public SoundKit(HeadlessHost? host = null)
    {
        Log.WriteToConsole = false;
        Host = host ?? new HeadlessHost(contentRoot: Path.GetTempPath(), frameDelta: FrameSeconds);
        Host.FrameDelta = FrameSeconds;
        Audio = AudioSystem.Of(Host.Engine);
        var bank = AudioBank.Parse(Bank);
        // The bank declares "tone" without a wave, so its samples are supplied here: half a sample
        // rate's worth of a constant 0.3. The events in the bank all play this one clip.
        bank.AddSound("tone", new SoundClip(Enumerable.Repeat(0.3f, AudioSystem.SampleRate / 2).ToArray(), 1, "tone"));
        Audio.LoadBank(bank);
        Recording = new RecordingAudioOutput();
        Audio.SetOutput(Recording);
    }

    public HeadlessHost Host { get; }
    public AudioSystem Audio { get; }
    public RecordingAudioOutput Recording { get; }
    /// <summary>
    /// The live list, which grows as the engine runs. Take Trace.Count before an action and pass it
    /// to After to see just what that action caused.
    /// </summary>
    public List<AudioTraceEntry> Trace => Recording.Trace;

    /// <summary>A sound service with the given title music, after its first frame.</summary>
    public SoundManager StartService(string title = AreaA)
    {
        // The title is set between adding the component and the first step, because the service
        // reads it during that step. When a service already exists, the returned one has removed
        // itself by the time this returns.
        var sound = new GameObject("Sound manager").AddComponent<SoundManager>();
        sound.titleScreenMusicPath = title;
        Host.Step();
        return sound;
    }

    /// <summary>
    /// Rounds because float division can land just under a whole number: 0.22 / 0.02 should be 11
    /// frames, and a plain cast could give 10.
    /// </summary>
    public void Seconds(float s) => Host.Step((int)MathF.Round(s / FrameSeconds));

    /// <summary>The calls recorded after the first <paramref name="count"/>.</summary>
    public IEnumerable<AudioTraceEntry> After(int count) => Trace.Skip(count);
    /// <summary>
    /// The same counter that trace entries carry in Frame, so subtracting a value taken earlier and
    /// multiplying by FrameSeconds gives elapsed seconds.
    /// </summary>
    public int Frame => Host.Engine.Time.FrameCount;

    /// <summary>The last value written to a parameter of an event (or to a global parameter with a null path).</summary>
    public float LastWrite(string name, string? path = null) => Trace.Last(t =>
        t.Name == name && (path == null ? t.Kind == AudioTraceKind.GlobalParameter : t.Kind == AudioTraceKind.Parameter && t.Path == path)).Value;

    /// <summary>
    /// A null path matches entries of that kind for every event. The result is a snapshot, so ask
    /// again after stepping.
    /// </summary>
    public List<AudioTraceEntry> Of(AudioTraceKind kind, string? path = null) => Trace.Where(t => t.Kind == kind && (path == null || t.Path == path)).ToList();
}

/// <summary>
/// Each test makes its own kit, so traces don't mix between tests. Waits are chosen just short of
/// and just past the moment a fade or stop is due, which pins the timing without demanding an exact
/// frame.
/// </summary>
public class SoundManagerTests
{
    [Fact]
    public void StartUpPlaysTheTitleMusicAndASilentLowHealthLoop_AndAnEmptyTitlePathStartsNothing()
    {
        var kit = new SoundKit();
        var sound = kit.StartService();

        // The order is part of the check: the title piece is created and started, the global fade
        // is reset, and then the loop is started and silenced.
        Assert.Equal(new[] { (AudioTraceKind.Create, SoundKit.AreaA, ""), (AudioTraceKind.Start, SoundKit.AreaA, ""), (AudioTraceKind.GlobalParameter, "", "fade"),
                             (AudioTraceKind.Create, SoundManager.LowHealthLoopPath, ""), (AudioTraceKind.Start, SoundManager.LowHealthLoopPath, ""),
                             (AudioTraceKind.Parameter, SoundManager.LowHealthLoopPath, "lowHealth") },
                     kit.Trace.Select(t => (t.Kind, t.Path, t.Name)));
        // Fade 0 leaves the area music at full volume, while lowHealth 1 keeps the loop running
        // but unheard.
        Assert.Equal(0f, kit.LastWrite("fade"));
        Assert.Equal(1f, kit.LastWrite("lowHealth", SoundManager.LowHealthLoopPath));
        Assert.Equal(SoundKit.AreaA, sound.currentBackgroundMusicPath);
        kit.Host.Step();
        Assert.Equal(PlaybackState.Playing, sound.PlaybackState(sound.backgroundMusic));
        Assert.Same(sound, SoundManager.instance);

        // An empty title skips the low-health loop too, so its instance stays invalid and the
        // trace stays empty.
        var quiet = new SoundKit();
        var silent = quiet.StartService(title: "");
        Assert.Empty(quiet.Trace);
        Assert.False(silent.lowHealthMusic.IsValid);
        Assert.Equal("", silent.currentBackgroundMusicPath);
    }

    [Fact]
    public void ASecondServiceRemovesItselfAndTheFirstKeepsPlayingAcrossLoads()
    {
        var kit = new SoundKit();
        // The scene builder adds nothing, so a service alive after the load must have survived it.
        kit.Host.Engine.Scenes.RegisterBuilder(30, "Room", _ => { });
        var first = kit.StartService();
        var copy = kit.StartService(title: SoundKit.AreaB);
        // The step inside StartService is enough for the copy to be gone, and its own title, Area
        // B, was not even created.
        Assert.False(copy.IsAlive);
        Assert.Empty(kit.Of(AudioTraceKind.Create, SoundKit.AreaB));

        kit.Host.Engine.Scenes.LoadSceneNow(30);
        kit.Host.Step();
        Assert.Same(first, SoundManager.instance);
        Assert.Equal(PlaybackState.Playing, first.backgroundMusic.GetPlaybackState());
    }

    [Fact]
    public void AMusicChangeDucksForOneSecondThenStopsTheOldPieceWithItsFadeAndStartsTheNew()
    {
        var kit = new SoundKit();
        var sound = kit.StartService();
        var old = sound.backgroundMusic;
        // The frame of the request, from which the delay before the stop is measured.
        int asked = kit.Frame;

        sound.ChangeBackgroundMusic(SoundKit.AreaB);
        Assert.Equal(SoundKit.AreaB, sound.currentBackgroundMusicPath); // recorded at once
        Assert.Equal(1f, kit.LastWrite("fade"));
        // 45 frames in, the music is ducked but the old piece must still be running, because the
        // swap is due at 50.
        kit.Seconds(0.9f);
        Assert.Empty(kit.Of(AudioTraceKind.Stop, SoundKit.AreaA));

        kit.Seconds(0.2f);
        var stop = Assert.Single(kit.Of(AudioTraceKind.Stop, SoundKit.AreaA));
        Assert.Equal(nameof(StopMode.AllowFadeOut), stop.Name);
        // Allows a stop 50 or 51 frames after the request, that is 1.00 or 1.02 seconds.
        Assert.InRange((stop.Frame - asked) * SoundKit.FrameSeconds, 0.99f, 1.03f);
        // Skipping as many entries as the stop's index leaves the stop itself as the first one in
        // the list.
        var after = kit.After(kit.Trace.IndexOf(stop)).Select(t => (t.Kind, t.Path, t.Name)).ToList();
        Assert.Equal(new[] { (AudioTraceKind.Stop, SoundKit.AreaA, "AllowFadeOut"), (AudioTraceKind.Release, SoundKit.AreaA, ""),
                             (AudioTraceKind.Create, SoundKit.AreaB, ""), (AudioTraceKind.Start, SoundKit.AreaB, ""), (AudioTraceKind.GlobalParameter, "", "fade") }, after);
        // The duck is lifted after the new piece starts; left at 1, the new piece would play
        // unheard.
        Assert.Equal(0f, kit.LastWrite("fade"));
        Assert.Equal(PlaybackState.Stopping, old.GetPlaybackState()); // its one-second fade-out is playing
        kit.Seconds(1.1f);
        Assert.Equal(PlaybackState.Stopped, old.GetPlaybackState());
        Assert.Equal(PlaybackState.Playing, sound.backgroundMusic.GetPlaybackState());
    }

    [Fact]
    public void AskingForTheCurrentPiece_OrTwiceDuringAChange_ChangesNothingMore()
    {
        var kit = new SoundKit();
        var sound = kit.StartService();
        int before = kit.Trace.Count;
        sound.ChangeBackgroundMusic(SoundKit.AreaA); // a neighbouring room of the same zone
        // Longer than the one-second duck, so a swap that was merely delayed would show up in the
        // trace.
        kit.Seconds(1.5f);
        Assert.Equal(before, kit.Trace.Count);
        Assert.Equal(PlaybackState.Playing, sound.backgroundMusic.GetPlaybackState());

        sound.ChangeBackgroundMusic(SoundKit.AreaB);
        kit.Seconds(0.5f);
        // The path was recorded at the first request, so this one counts as asking for the current
        // piece. The wait after it reaches 2 seconds from the first request and 1.5 from the
        // second, past the due time of both.
        sound.ChangeBackgroundMusic(SoundKit.AreaB);
        kit.Seconds(1.5f);
        Assert.Single(kit.Of(AudioTraceKind.Create, SoundKit.AreaB));
        Assert.Single(kit.Of(AudioTraceKind.Stop, SoundKit.AreaA));
    }

    [Fact]
    public void BossMusicDucksTheAreaMusicAndFadesInOverFourTenths()
    {
        var kit = new SoundKit();
        var sound = kit.StartService();
        int mark = kit.Trace.Count;

        sound.EnableBossMusic(SoundKit.BossX);
        // The boss fade is written as 1 before Start, so the piece begins silent; started first,
        // it could be heard at full volume before the fade-in.
        Assert.Equal(new[] { (AudioTraceKind.GlobalParameter, "", "fade", 1f), (AudioTraceKind.Create, SoundKit.BossX, "", 0f),
                             (AudioTraceKind.Parameter, SoundKit.BossX, "fadeBossMusic", 1f), (AudioTraceKind.Start, SoundKit.BossX, "", 0f) },
                     kit.After(mark).Select(t => (t.Kind, t.Path, t.Name, t.Value)));
        // 10 frames is the middle of the 0.4-second fade, so the value must have left 1 without
        // reaching 0. The next 11 frames bring the total to 0.42 seconds, just past the end.
        kit.Seconds(0.2f);
        Assert.InRange(kit.LastWrite("fadeBossMusic", SoundKit.BossX), 0.05f, 0.95f);
        kit.Seconds(0.22f);
        Assert.Equal(0f, kit.LastWrite("fadeBossMusic", SoundKit.BossX));
        // The list includes the 1 written before the start. Comparing it with a copy sorted from
        // high to low fails if one write is higher than the write before it.
        var writes = kit.Of(AudioTraceKind.Parameter, SoundKit.BossX).Select(t => t.Value).ToList();
        Assert.Equal(writes.OrderByDescending(v => v), writes); // falls steadily, never back up
        Assert.Equal(PlaybackState.Playing, sound.bossMusic.GetPlaybackState());
    }

    [Fact]
    public void PhasesAndLayersAreWrittenOnTheBossMusicInTheirOrder()
    {
        var kit = new SoundKit();
        var sound = kit.StartService();
        sound.EnablePhase2BossMusic(); // no fight yet: nothing to write on
        sound.EnableLayerX(true, true, true, true, true);
        // The low-health loop is left out because its silencing write at start-up is a parameter
        // write too.
        Assert.DoesNotContain(kit.Trace, t => t.Kind == AudioTraceKind.Parameter && t.Path != SoundManager.LowHealthLoopPath);

        sound.EnableBossMusic(SoundKit.BossX);
        int mark = kit.Trace.Count;
        sound.EnablePhase2BossMusic();
        sound.EnablePhase3BossMusic();
        sound.DisablePhasesBossMusic();
        // An enabled layer is written as 0 and a disabled one as 1, because the parameter mutes.
        // The enabled ones go first: layers 1 and 3 get 0, then 2, 4 and 5 get 1.
        sound.EnableLayerX(true, false, true, false, false);
        sound.DisableAllFiveLayers();
        Assert.Equal(new[]
        {
            ("Phase 2", 1f), ("Phase 3", 1f), ("Phase 2", 0f), ("Phase 3", 0f),
            ("Layer 1", 0f), ("Layer 3", 0f), ("Layer 2", 1f), ("Layer 4", 1f), ("Layer 5", 1f),
            ("Layer 1", 1f), ("Layer 2", 1f), ("Layer 3", 1f), ("Layer 4", 1f), ("Layer 5", 1f),
        }, kit.After(mark).Where(t => t.Kind == AudioTraceKind.Parameter).Select(t => (t.Name, t.Value)));
    }

    [Fact]
    public void DisablingBossMusicBringsTheAreaBackAtOnceAndStopsTheBossAfterItsFade()
    {
        var kit = new SoundKit();
        var sound = kit.StartService();
        sound.EnableBossMusic(SoundKit.BossX);
        // Lets the 0.4-second fade-in finish, so the fade-out below starts from 0.
        kit.Seconds(1f);
        // Keeps the instance in hand, so its state can still be read after the service has
        // finished with it.
        var boss = sound.bossMusic;
        int at = kit.Frame;

        sound.DisableBossMusic(0.5f);
        // No step has run yet: the area music is released in the call itself, while the boss fade
        // is still at its audible end.
        Assert.Equal(0f, kit.LastWrite("fade"));
        Assert.Equal(0f, kit.LastWrite("fadeBossMusic", SoundKit.BossX));
        kit.Seconds(0.3f);
        Assert.InRange(kit.LastWrite("fadeBossMusic", SoundKit.BossX), 0.05f, 0.95f);
        Assert.Empty(kit.Of(AudioTraceKind.Stop, SoundKit.BossX));
        // 15 and 12 frames make 0.54 seconds, just past the 0.5 asked for. The parameter must
        // reach 1 and the stop must follow at frame 25 or 26.
        kit.Seconds(0.24f);
        Assert.Equal(1f, kit.LastWrite("fadeBossMusic", SoundKit.BossX));
        var stop = Assert.Single(kit.Of(AudioTraceKind.Stop, SoundKit.BossX));
        Assert.Equal(nameof(StopMode.AllowFadeOut), stop.Name);
        Assert.InRange((stop.Frame - at) * SoundKit.FrameSeconds, 0.49f, 0.53f);
        // Outlasts Boss X's 0.5-second release, after which Stopping becomes Stopped.
        kit.Seconds(0.6f);
        Assert.Equal(PlaybackState.Stopped, boss.GetPlaybackState());
        Assert.Equal(PlaybackState.Playing, sound.backgroundMusic.GetPlaybackState());
    }

    [Fact]
    public void ANewFightStopsTheMusicItReplaces()
    {
        var kit = new SoundKit();
        var sound = kit.StartService();
        sound.EnableBossMusic(SoundKit.BossX);
        kit.Seconds(0.5f);
        var first = sound.bossMusic;

        sound.EnableBossMusic(SoundKit.BossY);
        // Checked before a step runs, so the replaced piece must be stopped within the call and
        // not after a delay.
        Assert.Single(kit.Of(AudioTraceKind.Stop, SoundKit.BossX));
        kit.Seconds(1f);
        Assert.Equal(PlaybackState.Stopped, first.GetPlaybackState());
        Assert.Equal(PlaybackState.Playing, sound.bossMusic.GetPlaybackState());
        Assert.Equal(SoundKit.BossY, sound.bossMusic.Path);
    }

    [Fact]
    public void AFightStartedDuringTheLastFightsFadeOutKeepsItsMusic()
    {
        var kit = new SoundKit();
        var sound = kit.StartService();
        sound.EnableBossMusic(SoundKit.BossX);
        kit.Seconds(1f);
        var first = sound.bossMusic;

        sound.DisableBossMusic(1f);
        // The old stop is due 1 second after DisableBossMusic, so 0.7 seconds remain when Boss Y
        // starts.
        kit.Seconds(0.3f);
        sound.EnableBossMusic(SoundKit.BossY); // the next fight begins before the old stop is due
        // Runs well past that due time. A pending fade or stop that acted on whatever bossMusic
        // holds by then would silence Boss Y.
        kit.Seconds(2f);

        Assert.Empty(kit.Of(AudioTraceKind.Stop, SoundKit.BossY));
        Assert.Equal(PlaybackState.Playing, sound.bossMusic.GetPlaybackState());
        Assert.Equal(0f, kit.LastWrite("fadeBossMusic", SoundKit.BossY)); // not faded out by the old fight's fade
        Assert.Equal(PlaybackState.Stopped, first.GetPlaybackState());
    }

    [Fact]
    public void TheLowHealthLoopFadesInAndOut_AndTheLatestRequestHolds()
    {
        var kit = new SoundKit();
        var sound = kit.StartService();
        // Reads the value from the instance, not the trace: 1 is silent and 0 is fully audible.
        float Level() => sound.lowHealthMusic.GetParameter(SoundManager.LowHealthParameter);

        sound.PlayLowHealth();
        // The fade-in takes 0.2 seconds: 5 frames is halfway and 6 more pass its end.
        kit.Seconds(0.1f);
        Assert.InRange(Level(), 0.05f, 0.95f);
        kit.Seconds(0.12f);
        Assert.Equal(0f, Level());

        sound.StopLowHealth();
        // The fade-out takes 0.4 seconds, twice as long: 10 frames is halfway and 11 more pass its
        // end.
        kit.Seconds(0.2f);
        Assert.InRange(Level(), 0.05f, 0.95f);
        kit.Seconds(0.22f);
        Assert.Equal(1f, Level());

        // Healed, then hurt again before the fade-out ended: the loop must end up audible.
        sound.StopLowHealth();
        // 0.3 seconds of the fade-out remain here. If it kept running beside the new fade-in, it
        // would end later and leave the loop at 1, which the one-second wait would reveal.
        kit.Seconds(0.1f);
        sound.PlayLowHealth();
        kit.Seconds(1f);
        Assert.Equal(0f, Level());
        Assert.Equal(PlaybackState.Playing, sound.lowHealthMusic.GetPlaybackState());
    }

    [Fact]
    public void FadesRunInGameTimeAndHaltWhileTheGameIsPaused()
    {
        var kit = new SoundKit();
        var sound = kit.StartService();
        sound.EnableBossMusic(SoundKit.BossX);
        kit.Seconds(0.1f);
        // The host goes on stepping 50 frames during the pause, but game time stands still, so a
        // fade counted in frames or real time would move on.
        kit.Host.Engine.Time.TimeScale = 0f;
        float held = kit.LastWrite("fadeBossMusic", SoundKit.BossX);
        kit.Seconds(1f);
        Assert.Equal(held, sound.bossMusic.GetParameter(SoundManager.BossFadeParameter));
        kit.Host.Engine.Time.TimeScale = 1f;
        // 0.1 of the 0.4 seconds passed before the pause, so 0.4 more is enough to finish.
        kit.Seconds(0.4f);
        Assert.Equal(0f, kit.LastWrite("fadeBossMusic", SoundKit.BossX));
    }

    [Fact]
    public void OneShotsSoundAtTheServiceWithoutAHeroOrAtTheirTarget_AndEmptyOrUnknownPathsPlayNothing()
    {
        var kit = new SoundKit();
        var sound = kit.StartService();
        // With no hero in this engine, the service's own position is where PlayOneShot must sound.
        sound.Transform.Position = new Vector3(5, 6, 0);
        using var log = Log.Capture();
        int before = kit.Trace.Count;

        sound.PlayOneShot("");
        sound.PlayOneShotOnTarget("", new Vector2(1, 1));
        Assert.Equal(before, kit.Trace.Count);

        sound.PlayOneShot(SoundKit.Blip);
        sound.PlayOneShotOnTarget(SoundKit.Blip, new Vector2(3, 4));
        // The target is a 2D point and its sound is placed at z 0.
        Assert.Equal(new[] { new Vector3(5, 6, 0), new Vector3(3, 4, 0) }, kit.Of(AudioTraceKind.OneShot, SoundKit.Blip).Select(t => t.Position));

        sound.PlayOneShot("event:/Not/In the bank");
        sound.PlayOneShotOnTarget("event:/Not/In the bank", Vector2.Zero);
        // Two requests for the unknown path, one through each method, leave a single mention in
        // the log.
        Assert.Equal(1, log.Count("event:/Not/In the bank"));
        Assert.DoesNotContain(kit.Trace, t => t.Path == "event:/Not/In the bank");
    }

    [Fact]
    public void RoomMusicFollowsTheTrainAndCorruptMode()
    {
        // Corrupt music wins if the mode is on and the room has some, even over the train's piece,
        // as in the third row. With an empty corrupt path the room's own music stays. The
        // engine-off piece becomes the engine-on one once the train is unlocked; other pieces
        // ignore the train.
        var cases = new[]
        {
            // train unlocked, corrupt mode, room's music, room's corrupt music, piece asked for
            (false, false, ChangeBackgroundMusic.EngineOffMusicPath, "", ChangeBackgroundMusic.EngineOffMusicPath),
            (true, false, ChangeBackgroundMusic.EngineOffMusicPath, "", ChangeBackgroundMusic.EngineOnMusicPath),
            (true, true, ChangeBackgroundMusic.EngineOffMusicPath, SoundKit.AreaC, SoundKit.AreaC),
            (false, true, SoundKit.AreaB, "", SoundKit.AreaB),
            (false, true, SoundKit.AreaB, SoundKit.AreaC, SoundKit.AreaC),
            (true, false, SoundKit.AreaB, SoundKit.AreaC, SoundKit.AreaB),
        };
        foreach (var (train, corrupt, music, corruptMusic, expected) in cases)
        {
            using var state = new GameStateKit();
            // The flags must be set before the room object runs its first frame, because its
            // choice depends on them.
            state.StartRun(gm => { gm.trainUnlocked = train; gm.corruptMode = corrupt; });
            var kit = new SoundKit(state.Host);
            var sound = kit.StartService();
            var room = new GameObject("Room music").AddComponent<ChangeBackgroundMusic>();
            // Both paths are filled in after the component is added and before the step in which
            // it makes its request.
            room.newMusicPath = music;
            room.corruptMusicPath = corruptMusic;
            // One frame is enough although the swap takes a second, because the service records
            // the requested path at once.
            kit.Host.Step();
            Assert.Equal(expected, sound.currentBackgroundMusicPath);
        }
    }

    [Fact]
    public void AnElectricHumFollowsItsObjectWhileOnAndStopsAtOnceWhenOff()
    {
        var kit = new SoundKit();
        var go = new GameObject("Generator");
        go.Transform.Position = new Vector3(2, 3, 0);
        var hum = go.AddComponent<LiveElectricitySound>();
        hum.electricityLoopPath = SoundKit.Hum; // set after creation: the first enable had no path
        Assert.Empty(kit.Trace);

        // Switching the object off and on enables the component again, now with a path, and that
        // starts the loop.
        go.SetActive(false);
        go.SetActive(true);
        // Release comes straight after Start, yet the loop plays on, as the check after the steps
        // shows; the instance lasts until it is stopped.
        Assert.Equal(new[] { AudioTraceKind.Create, AudioTraceKind.Attach, AudioTraceKind.Start, AudioTraceKind.Release }, kit.Trace.Select(t => t.Kind));
        kit.Host.Step();
        go.Transform.Position = new Vector3(7, 1, 0);
        kit.Host.Step();
        Assert.Equal(PlaybackState.Playing, hum.electricityLoop.GetPlaybackState());
        Assert.Equal(new Vector3(7, 1, 0), hum.electricityLoop.Get3DPosition());

        go.SetActive(false);
        // An immediate stop bypasses the hum's 0.3-second release, so it is Stopped without a
        // step.
        Assert.Equal(nameof(StopMode.Immediate), kit.Of(AudioTraceKind.Stop, SoundKit.Hum).Single().Name);
        Assert.Equal(PlaybackState.Stopped, hum.electricityLoop.GetPlaybackState());

        // This one has no path, so enabling it again adds nothing and the one Create is still the
        // first hum's.
        var silent = new GameObject("Dead generator").AddComponent<LiveElectricitySound>();
        silent.GameObject.SetActive(false);
        silent.GameObject.SetActive(true);
        Assert.Single(kit.Of(AudioTraceKind.Create));
    }

    [Fact]
    public void AnElectricHumOnAMovingBodyFollowsTheBody()
    {
        var kit = new SoundKit();
        var go = new GameObject("Sparking cart");
        go.Transform.Position = new Vector3(1, 6, 0);
        var body = go.AddComponent<Kelto.Engine.Physics.Body2D>();
        body.BodyType = Kelto.Engine.Physics.BodyKind.Dynamic;
        go.AddComponent<Kelto.Engine.Physics.BoxCollider>();
        // Off before the hum is added, so its first enable happens with the path already set.
        go.SetActive(false);
        var hum = go.AddComponent<LiveElectricitySound>();
        hum.electricityLoopPath = SoundKit.Hum;
        go.SetActive(true);
        body.Velocity = new Vector2(4f, 0f);
        // At 4 units a second the body travels about 2 units from x 1 in this time, well beyond
        // the 1.5 checked below.
        kit.Host.RunSeconds(0.5f);
        var at = hum.electricityLoop.Get3DPosition();
        Assert.True(body.Position.X > 1.5f, "the body moved");
        Assert.Equal(body.Position.X, at.X, 3);
        Assert.Equal(body.Position.Y, at.Y, 3);
    }

    [Fact]
    public void AnimationEventsPlayTheirSoundsAtTheObjectOrAtTheHero()
    {
        var kit = new SoundKit();
        var sound = kit.StartService();
        // No hero exists here, so sounds meant for the hero fall back to this position.
        sound.Transform.Position = new Vector3(-4, 0, 0);
        var go = new GameObject("Press");
        go.Transform.Position = new Vector3(9, 2, 0);
        var sounds = go.AddComponent<PlaySoundInAnimator>();
        sounds.soundOnTarget2 = SoundKit.Blip;
        sounds.sound5 = SoundKit.Blip;

        // The methods are called by name on the object. PlaySound2 plays soundOnTarget2 at the
        // press, and PlaySound5 plays sound5 where the service places one-shots.
        MethodTable.Broadcast(go, nameof(PlaySoundInAnimator.PlaySound1)); // empty: nothing
        MethodTable.Broadcast(go, nameof(PlaySoundInAnimator.PlaySound2));
        MethodTable.Broadcast(go, nameof(PlaySoundInAnimator.PlaySound5));
        Assert.Equal(new[] { new Vector3(9, 2, 0), new Vector3(-4, 0, 0) }, kit.Of(AudioTraceKind.OneShot).Select(t => t.Position));
    }

    [Fact]
    public void DestroyingTheSingletonClearsItAndSaysSo()
    {
        var kit = new SoundKit();
        var sound = kit.StartService();
        using var log = Log.Capture();
        sound.DestroySingleton();
        // The instance is cleared during the call, while the object's own removal is checked after
        // the next step.
        Assert.Null(SoundManager.instance);
        Assert.True(log.Contains("Sound manager was destroyed"));
        kit.Host.Step();
        Assert.False(sound.IsAlive);
    }
}
