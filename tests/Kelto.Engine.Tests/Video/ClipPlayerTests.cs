/*
 * Checks the life of a video clip: preparing, playing, reporting frames, ending or looping,
 * stopping, and loading from content files. Room builds a host with one player and records the
 * player's events as strings, tagging some with the frame number so that timing can be compared
 * too. The host runs at 0.1 s a frame and the Ending clip at 10 frames a second, so one host step
 * is one clip frame. Preparation takes three steps, and the clip starts in the same step that
 * completes it.
 */
using Kelto.Engine.Tests.Core;
using Kelto.Engine.UI;
using Kelto.Engine.Video;
using Microsoft.Xna.Framework;

namespace Kelto.Engine.Tests.Video;

public class ClipPlayerTests
{
    /// <summary>
    /// Handlers are attached after the scene is built but before a test calls Prepare or Play, so
    /// the log holds whatever those calls cause. A null clip is allowed, for the error case.
    /// </summary>
    static (HeadlessHost Host, ClipPlayer Player, List<string> Events) Room(Clip? clip, float frameDelta = 0.1f)
    {
        ClipPlayer player = null!;
        var host = TestKit.HostWithScene(_ =>
        {
            player = new GameObject("Video").AddComponent<ClipPlayer>();
            player.Clip = clip;
        }, frameDelta);
        var events = new List<string>();
        player.ErrorReceived += (_, m) => events.Add("error " + m);
        player.Prepared += _ => events.Add("prepared f" + host.Engine.Time.FrameCount);
        player.Started += _ => events.Add("started f" + host.Engine.Time.FrameCount);
        player.FrameReady += (_, n) => events.Add("frame " + n);
        player.LoopPointReached += _ => events.Add("end f" + host.Engine.Time.FrameCount);
        player.AudioStarted += (_, path) => events.Add("audio " + path);
        return (host, player, events);
    }

    /// <summary>
    /// Two slides of 0.2 s at 10 frames a second make four clip frames: 0 and 1 show the first
    /// caption, 2 and 3 the second.
    /// </summary>
    static Clip Ending() => new("Ending", 640, 360)
    {
        FrameRate = 10f,
        PrepareFrames = 3,
        AudioEvent = "event:/Cutscenes/Ending",
        Slides =
        {
            new ClipSlide { Seconds = 0.2f, Caption = "The core goes quiet." },
            new ClipSlide { Seconds = 0.2f, Caption = "Ядро замолкает." },
        },
    };

    [Fact]
    public void A_clip_is_prepared_after_its_frames_then_plays_reports_frames_and_its_end()
    {
        var (host, player, events) = Room(Ending());
        player.SendFrameReadyEvents = true;
        player.Play(); // not prepared yet: prepares, then starts
        Assert.False(player.IsPrepared);

        host.Step(2);
        Assert.False(player.IsPrepared);
        host.Step();
        Assert.True(player.IsPrepared);
        Assert.True(player.IsPlaying);
        Assert.Equal("The core goes quiet.", player.Output!.ShownCaption);
        host.Step(2);
        // Two steps after the start the player is at frame 2, the first frame of the second slide.
        Assert.Equal("Ядро замолкает.", player.Output!.ShownCaption);
        host.Step(3);

        // Frame 0 is reported in host frame 3, where playback starts, so frame 3 falls in host
        // frame 6 and the end in frame 7. The eighth step adds no event.
        Assert.Equal(new[] { "prepared f3", "started f3", "audio event:/Cutscenes/Ending", "frame 0", "frame 1", "frame 2", "frame 3", "end f7" }, events);
        Assert.False(player.IsPlaying);
        Assert.Equal(3, player.Frame); // the last frame stays up
    }

    [Fact]
    public void The_screen_overlay_shows_while_playing_and_goes_when_stopped()
    {
        var (host, player, _) = Room(Ending());
        var ui = UiModule.Of(host.Engine);
        player.Play();
        host.Step(3);
        var shown = Assert.Single(ui.ScreenOverlays);
        Assert.Equal((640, 360), (shown.Width, shown.Height));
        // The overlay is registered once playback starts; one more step is run before the draw
        // list is searched for its texture.
        host.Step();
        Assert.Contains(ui.DrawList.Commands, c => c.DrawnTexture == shown);
        player.Stop();
        // Stop takes the overlay away at once, without waiting for a step.
        Assert.Empty(ui.ScreenOverlays);
    }

    [Fact]
    public void Stopping_before_the_clip_is_prepared_leaves_it_unprepared_and_never_starts_it()
    {
        var (host, player, events) = Room(Ending());
        player.Prepare();
        host.Step();
        player.Stop(); // the cutscene was skipped while its clip was still preparing
        // One of the three preparation frames had passed before the stop. Ten more steps would be
        // ample to finish, so a preparation that had merely been paused would show up in the
        // events.
        host.Step(10);

        Assert.False(player.IsPrepared);
        Assert.False(player.IsPlaying);
        Assert.Empty(events);

        // The scene's own "prepared, not yet playing" check stays false, so nothing starts late.
        bool started = false;
        if (!player.IsPlaying && player.IsPrepared) { player.Play(); started = true; }
        Assert.False(started);
    }

    [Fact]
    public void A_player_without_a_clip_or_target_reports_an_error_and_stays_unprepared()
    {
        var (host, player, events) = Room(null);
        using var log = Log.Capture();
        player.Prepare();
        // The clip is now present, so the second error can come just from the missing target
        // texture: RenderTexture mode is set and TargetTexture is not.
        player.Clip = Ending();
        player.RenderMode = ClipRenderMode.RenderTexture;
        player.Play();
        host.Step(5);
        Assert.Equal(new[] { "error no clip to prepare", "error no target texture to render into" }, events);
        Assert.False(player.IsPrepared);
        // Each failure is reported twice over, as an event to the listener and as an error line in
        // the log.
        Assert.Equal(2, log.Lines.Count(l => l.Type == LogType.Error));
    }

    [Fact]
    public void Rendering_into_a_target_texture_sends_no_audio_when_told_and_loops()
    {
        var (host, player, events) = Room(Ending());
        var target = new ClipTexture("Android cutscene output", 640, 360);
        player.RenderMode = ClipRenderMode.RenderTexture;
        player.TargetTexture = target;
        player.AudioOutput = ClipAudioOutput.None;
        player.IsLooping = true;
        player.Play();
        // Three steps to prepare and start, then five of playback: frames 1, 2 and 3, the loop
        // point in host frame 7, which starts again at frame 0, and frame 1.
        host.Step(3 + 5);
        Assert.True(player.IsPlaying);
        Assert.Contains("end f7", events); // the loop point
        Assert.DoesNotContain(events, e => e.StartsWith("audio", StringComparison.Ordinal));
        Assert.Equal(1, player.Frame);          // started over: frame 1 of the first slide
        Assert.Equal("The core goes quiet.", string.Join(" ", target.Contents.TextRuns));
        // A clip that renders into a texture of the caller's puts no overlay on the screen.
        Assert.Empty(UiModule.Of(host.Engine).ScreenOverlays);
    }

    [Fact]
    public void Clips_load_from_content_and_refuse_names_that_leave_the_folder()
    {
        // The random suffix keeps runs from sharing a folder, and the finally block deletes it
        // even when an assertion fails.
        var root = Path.Combine(Path.GetTempPath(), "kelto-clips-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(root, "clips"));
        File.WriteAllText(Path.Combine(root, "clips", "intro.json"),
            "{\"name\":\"Intro\",\"width\":640,\"height\":360,\"frameRate\":24,\"prepareFrames\":4,\"audio\":\"event:/Intro\"," +
            "\"slides\":[{\"seconds\":2.5,\"background\":\"#102030FF\",\"caption\":\"起動中…\",\"captionSize\":40},{\"seconds\":1}]}");
        try
        {
            Log.WriteToConsole = false;
            var clip = ClipLibrary.Load(root, "intro")!;
            Assert.Equal(("Intro", 640, 360, 24f, 4, "event:/Intro"), (clip.Name, clip.Width, clip.Height, clip.FrameRate, clip.PrepareFrames, clip.AudioEvent));
            Assert.Equal(3.5f, clip.Length);
            // The slides last 2.5 + 1 = 3.5 s, and 3.5 * 24 frames a second gives 84.
            Assert.Equal(84, clip.FrameCount);
            Assert.Equal(new Color(0x10, 0x20, 0x30, 0xFF), clip.Slides[0].Background);
            // 2.4 s is still inside the first slide, which ends at 2.5 s.
            Assert.Equal("起動中…", clip.SlideAt(2.4f)!.Caption);

            using var log = Log.Capture();
            Assert.Null(ClipLibrary.Load(root, "../secrets"));
            Assert.Null(ClipLibrary.Load(root, "missing"));
            // Both loads return null, so the log lines are what tells a refused name from a clip
            // that does not exist.
            Assert.True(log.Contains("Refused the clip name"));
            Assert.True(log.Contains("There is no clip missing"));
        }
        finally { Directory.Delete(root, true); }
    }
}
