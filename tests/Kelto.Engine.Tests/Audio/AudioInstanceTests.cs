/*
 * Covers the life of event instances and what they add to the mix: playback states, fades, handle
 * reuse, parameters, volumes, distance, the voice limit and the recorded trace. A test takes an
 * AudioFixture, creates an instance or one-shot, steps the host in frames of 0.02 s and compares
 * the last mixed sample with a level worked out from the test bank. Calls reach the mix only when
 * the host steps, and parameter changes glide in over further frames, so many tests wait for
 * Settle before they measure. StalledOutputTests adds the case of an output that never asks for
 * sound.
 */
using Kelto.Engine.Audio;
using Microsoft.Xna.Framework;

namespace Kelto.Engine.Tests.Audio;

public class AudioInstanceTests
{
    [Fact]
    public void A_started_instance_reads_starting_until_the_audio_update_then_playing()
    {
        var f = new AudioFixture();
        // Creating an instance does not start it. Start moves it to Starting at once, and the
        // audio update inside the next step makes it Playing.
        var loop = f.Audio.CreateInstance("event:/Test/Loop");
        Assert.Equal(PlaybackState.Stopped, loop.GetPlaybackState());       // never started
        loop.Start();
        Assert.Equal(PlaybackState.Starting, loop.GetPlaybackState());      // the guard "not playing and not starting" holds off a second start
        f.Host.Step();
        Assert.Equal(PlaybackState.Playing, loop.GetPlaybackState());
        // A default handle refers to no instance. It reads as stopped and invalid, so a caller can
        // keep an unset handle without checking it first.
        Assert.Equal(PlaybackState.Stopped, default(EventInstance).GetPlaybackState());
        Assert.False(default(EventInstance).IsValid);
        default(EventInstance).Stop();                                       // harmless
    }

    [Fact]
    public void A_fade_out_passes_through_stopping_to_stopped_in_real_time_while_the_game_is_paused()
    {
        var f = new AudioFixture();
        // With the time scale at 0, only a fade that runs on real time can reach its end.
        f.Host.Engine.Time.TimeScale = 0f;
        var loop = f.Audio.CreateInstance("event:/Test/Loop");
        loop.Start();
        f.Host.Step(5);
        loop.Stop(StopMode.AllowFadeOut);
        Assert.Equal(PlaybackState.Stopping, loop.GetPlaybackState());
        // The event's release is 1 s. After 0.5 s the fade is halfway, and the further 0.52 s
        // makes 1.02 s, just past the end.
        f.Host.RunSeconds(0.5f);
        Assert.Equal(PlaybackState.Stopping, loop.GetPlaybackState());
        float half = f.LastLeft;
        Assert.InRange(half, 0.2f, 0.4f);                                  // about half of 0.6
        f.Host.RunSeconds(0.52f);
        Assert.Equal(PlaybackState.Stopped, loop.GetPlaybackState());
        Assert.Equal(0f, f.LastLeft, 3);
        Assert.True(loop.IsValid);                                           // not released: it can start again
        loop.Start();
        f.Host.Step();
        Assert.Equal(PlaybackState.Playing, loop.GetPlaybackState());
        // An immediate stop shows in the state straight away, with no step in between.
        loop.Stop(StopMode.Immediate);
        Assert.Equal(PlaybackState.Stopped, loop.GetPlaybackState());
    }

    [Fact]
    public void A_released_instance_keeps_playing_can_still_be_stopped_and_then_frees_itself()
    {
        var f = new AudioFixture();
        var loop = f.Audio.CreateInstance("event:/Test/Loop");
        loop.Start();
        // Release gives up ownership without stopping the sound. The instance is freed by an audio
        // update after it has stopped, which is why the handle is checked only after a step.
        loop.Release();
        f.Host.Step(10);
        Assert.Equal(PlaybackState.Playing, loop.GetPlaybackState());
        loop.Stop(StopMode.Immediate);
        f.Host.Step();
        Assert.False(loop.IsValid);
        Assert.Equal(PlaybackState.Stopped, loop.GetPlaybackState());
        // The freed slot is reused by the next instance; the old handle still finds nothing.
        var next = f.Audio.CreateInstance("event:/Test/Loop");
        next.Start();
        f.Host.Step();
        // The old handle may point at the slot that next now uses. The stop must not reach it, so
        // a handle has to identify its instance and not just the slot.
        loop.Stop(StopMode.Immediate);
        Assert.Equal(PlaybackState.Playing, next.GetPlaybackState());
        Assert.NotEqual(next, loop);
    }

    [Fact]
    public void Layer_parameters_mute_the_right_stems_and_sections_switch()
    {
        var f = new AudioFixture();
        var music = f.Audio.CreateInstance("event:/Test/Loop");
        music.Start();
        f.Host.Step(3);
        Assert.Equal(0.4f, f.LastLeft, 3);           // layer b waits for "Phase 2"
        // Switching on the section adds layer b: 0.4 + 0.2 = 0.6. Muting layer a afterwards leaves
        // 0.2, and undoing both returns to 0.4.
        music.SetParameter("Phase 2", 1f);
        f.Host.Step(Settle);
        Assert.Equal(0.6f, f.LastLeft, 3);
        music.SetParameter("Layer 1", 1f);
        f.Host.Step(Settle);
        Assert.Equal(0.2f, f.LastLeft, 3);           // a muted, b still there
        music.SetParameter("Layer 1", 0f);
        music.SetParameter("Phase 2", 0f);
        f.Host.Step(Settle);
        Assert.Equal(0.4f, f.LastLeft, 3);
        Assert.Equal(0f, music.GetParameter("Phase 2"));
    }

    /// <summary>
    /// The factors multiply. Starting from 0.4, a fade of 0.5 gives 0.2; with the fade back at 0, a
    /// music volume of 0.5 gives 0.2 again; an instance volume of 0.5 on top gives 0.1; and a
    /// master volume of 0 silences everything.
    /// </summary>
    [Fact]
    public void Global_parameters_channel_volumes_and_instance_volume_scale_the_mix()
    {
        var f = new AudioFixture();
        var music = f.Audio.CreateInstance("event:/Test/Loop");
        music.Start();
        f.Host.Step(2);
        f.Audio.SetParameter("fade", 1f);                // the area music ducks
        f.Host.Step(Settle);
        Assert.Equal(0f, f.LastLeft, 3);
        f.Audio.SetParameter("fade", 0.5f);
        f.Host.Step(Settle);
        Assert.Equal(0.2f, f.LastLeft, 3);
        f.Audio.SetParameter("fade", 0f);
        f.Audio.GetVca("vca:/Music volume").SetVolume(0.5f);
        f.Host.Step(Settle);
        Assert.Equal(0.2f, f.LastLeft, 3);
        f.Audio.GetVca("vca:/SFX volume").SetVolume(0f);  // another channel changes nothing here
        music.SetVolume(0.5f);
        // Two frames are enough here, because volumes do not glide over the long seek time that
        // parameters have.
        f.Host.Step(2);
        Assert.Equal(0.1f, f.LastLeft, 3);
        f.Audio.GetVca("vca:/Master volume").SetVolume(0f);
        f.Host.Step(2);
        Assert.Equal(0f, f.LastLeft, 4);
        using var log = Log.Capture();
        Assert.False(f.Audio.GetVca("vca:/Nope").IsValid);
        // An unknown channel gives an invalid handle on which SetVolume does nothing. It is looked
        // up twice here but logged once.
        f.Audio.GetVca("vca:/Nope").SetVolume(1f);
        Assert.Equal(1, log.Count("vca:/Nope"));
    }

    /// <summary>Frames (of 0.02 s) after which a parameter change has fully reached the mix.</summary>
    const int Settle = 50;

    [Fact]
    public void A_parameter_step_glides_into_the_mix_over_its_seek_time_and_a_switch_crossfades()
    {
        var f = new AudioFixture();
        var music = f.Audio.CreateInstance("event:/Test/Loop");
        music.Start();
        f.Host.Step(3);
        Assert.Equal(0.4f, f.LastLeft, 3);
        f.Audio.SetParameter("fade", 1f);                // a music change ducks the area music in one call
        f.Host.Step();
        // A jump straight to the target would read 0 and no change at all would read 0.4, so the
        // range accepts only a glide that has begun.
        Assert.InRange(f.LastLeft, 0.2f, 0.39f);         // one block later it is on its way, not gone
        Assert.Equal(1f, f.Audio.GetParameter("fade"));  // the game reads back what it set
        f.Host.Step(Settle);
        Assert.Equal(0f, f.LastLeft, 3);

        // Both changes run together: fade brings the whole event back up while layer b comes in.
        // Two frames later the level lies between the old 0 and the final 0.6.
        music.SetParameter("Phase 2", 1f);               // a section switch fades its stem in
        f.Audio.SetParameter("fade", 0f);
        f.Host.Step(2);
        Assert.InRange(f.LastLeft, 0.05f, 0.55f);
        f.Host.Step(Settle);
        Assert.Equal(0.6f, f.LastLeft, 3);
    }

    [Fact]
    public void A_parameter_the_bank_seeks_in_no_time_acts_at_once()
    {
        var f = new AudioFixture();
        // Set before the instance is created. With a seek time of 0, the single step after the
        // change is enough to reach silence, where the default glide would still be on its way.
        f.Audio.Bank.ParameterSeek["fade"] = 0f;         // for parameters the game tweens itself
        var music = f.Audio.CreateInstance("event:/Test/Loop");
        music.Start();
        f.Host.Step(2);
        f.Audio.SetParameter("fade", 1f);
        f.Host.Step();
        Assert.Equal(0f, f.LastLeft, 3);
    }

    [Fact]
    public void A_filter_parameter_muffles_high_sounds()
    {
        var f = new AudioFixture();
        var buzz = f.Audio.CreateInstance("event:/Test/Buzz");
        buzz.Start();
        f.Host.RunSeconds(0.2f);
        // Measures from 0.1 s to 0.2 s, after the start has settled. A signal that alternates
        // between 0.5 and -0.5 has an RMS of 0.5, so a reading above 0.45 means the open filter
        // lets it through.
        float open = f.Recording!.Rms(0.1f, 0.2f);
        buzz.SetParameter("muffle", 1f);
        f.Host.RunSeconds(0.8f);                         // past the parameter's glide
        // The run is 1.0 s long by now, so this window is its last 0.1 s.
        float muffled = f.Recording.Rms(0.9f, 1.0f);
        Assert.True(open > 0.45f, "open " + open);
        Assert.True(muffled < open * 0.05f, "muffled " + muffled);
    }

    [Fact]
    public void A_finished_sound_played_again_starts_afresh_whatever_its_last_play_was_set_to()
    {
        // A finished voice is kept and reused for the event's next play: nothing of the old play may carry over.
        var fresh = new AudioFixture();
        // A separate engine supplies the level of a true first play after five steps; the reused
        // voice is later measured after the same number of steps.
        fresh.Audio.CreateInstance("event:/Test/Loop").Start();
        fresh.Host.Step(5);
        float level = fresh.LastLeft;
        Assert.True(level > 0.1f);

        var f = new AudioFixture();
        var first = f.Audio.CreateInstance("event:/Test/Loop");
        // Changes volume, pause and position away from their defaults, so that each one would show
        // in the second play if it carried over.
        first.SetVolume(0.25f);
        first.SetPaused(true);
        first.Set3DPosition(new Vector3(40f, 0f, 0f));
        first.Start();
        f.Host.Step(3);
        first.Stop(StopMode.Immediate);
        first.Release();
        // The step lets the released instance be freed, so that its voice is available to the next
        // play.
        f.Host.Step();
        Assert.False(first.IsValid);

        var again = f.Audio.CreateInstance("event:/Test/Loop");
        Assert.Equal((1f, false, Vector3.Zero), (again.GetVolume(), again.GetPaused(), again.Get3DPosition()));
        again.Start();
        f.Host.Step(5);
        Assert.Equal(PlaybackState.Playing, again.GetPlaybackState());
        Assert.Equal(level, f.LastLeft, 3);            // as loud as a first play, from the top
        first.SetVolume(0f);                           // the old handle reaches nothing
        Assert.Equal(1f, again.GetVolume());
    }

    [Fact]
    public void One_shots_play_to_their_end_and_free_themselves_and_empty_or_unknown_paths_play_nothing()
    {
        var f = new AudioFixture();
        using var log = Log.Capture();
        f.Audio.PlayOneShot("");
        f.Audio.PlayOneShot("event:/Nope");
        f.Audio.PlayOneShot("event:/Nope");
        Assert.Equal(1, log.Count("event:/Nope"));
        Assert.False(f.Audio.CreateInstance("event:/Nope").IsValid);
        f.Audio.PlayOneShot("event:/Test/Blip", new Vector2(3, 4));
        // Only the blip counts: the empty and unknown paths took no voice.
        Assert.Equal(1, f.Audio.ActiveCount);
        // Four frames are 0.08 s, still inside the 0.1 s blip.
        f.Host.Step(4);
        Assert.Equal(0.3f, f.LastLeft, 3);
        f.Host.Step(2);                                  // 0.12 s: the 0.1 s blip is over
        Assert.Equal(0, f.Audio.ActiveCount);
        Assert.Equal(0f, f.LastLeft);
        // Single also shows that the failed plays left no one-shot in the trace. The 2D position
        // is recorded with z at 0.
        var shot = f.Recording!.Trace.Single(t => t.Kind == AudioTraceKind.OneShot);
        Assert.Equal(("event:/Test/Blip", new Vector3(3, 4, 0)), (shot.Path, shot.Position));
    }

    /// <summary>
    /// Without an output nothing is mixed, so the instances have to be timed by the engine's
    /// frames. The blip must still end between 0.08 s and 0.12 s, and the loop's 1 s release must
    /// still take its full time.
    /// </summary>
    [Fact]
    public void With_no_output_the_states_and_timings_are_the_same()
    {
        var f = new AudioFixture(withOutput: false);
        Assert.True(f.Audio.IsSilent);
        f.Audio.PlayOneShot("event:/Test/Blip");
        var loop = f.Audio.CreateInstance("event:/Test/Loop");
        loop.Start();
        f.Host.Step(4);
        Assert.Equal(1 + 1, f.Audio.ActiveCount);
        f.Host.Step(2);
        Assert.Equal(1, f.Audio.ActiveCount);
        // With no argument, Stop lets the sound fade out, as the Stopping state half a second
        // later shows.
        loop.Stop();
        f.Host.RunSeconds(0.5f);
        Assert.Equal(PlaybackState.Stopping, loop.GetPlaybackState());
        f.Host.RunSeconds(0.52f);
        Assert.Equal(PlaybackState.Stopped, loop.GetPlaybackState());
    }

    [Fact]
    public void Attached_sounds_follow_their_object_and_fade_with_distance()
    {
        var f = new AudioFixture();
        var mover = new GameObject("Mover");
        var near = f.Audio.CreateInstance("event:/Test/Near");
        // From here the test moves only the transform; the instance takes its position from it
        // during the audio update.
        near.AttachTo(mover.Transform);
        near.Start();
        f.Host.Step(2);
        Assert.Equal(0.4f, f.LastLeft, 3);
        Assert.Equal(0.4f, f.LastRight, 3);
        // The event is at full level up to distance 2 and silent from 10. At 6 the factor is (10 -
        // 6) / (10 - 2) = 0.5, so 0.4 becomes 0.2 on the near side, and panning lowers the other
        // side further.
        mover.Transform.Position = new Vector3(6, 0, 0);     // halfway out, to the right
        f.Host.Step(2);
        Assert.Equal(new Vector3(6, 0, 0), near.Get3DPosition());
        Assert.Equal(0.2f, f.LastRight, 3);
        Assert.True(f.LastLeft < f.LastRight);
        mover.Transform.Position = new Vector3(0, 20, 0);
        f.Host.Step(2);
        Assert.Equal(0f, f.LastLeft, 4);
        // Moving the listener to the sound brings the distance back to 0 and the full level with
        // it.
        f.Audio.ListenerPosition = new Vector2(0, 20);
        f.Host.Step(2);
        Assert.Equal(0.4f, f.LastLeft, 3);
    }

    [Fact]
    public void With_no_listener_set_the_main_camera_hears_and_a_set_listener_wins()
    {
        var f = new AudioFixture();
        var camera = new GameObject("Camera") { Tag = Kelto.Engine.Drawing.Camera.MainCameraTag };
        camera.AddComponent<Kelto.Engine.Drawing.Camera>();
        // The camera is 10 units away along z, which would already be silent at a maximum distance
        // of 10. The full level below therefore shows that depth does not count towards the
        // distance.
        camera.Transform.Position = new Vector3(40, 0, -10);
        var near = f.Audio.CreateInstance("event:/Test/Near");
        near.Set3DPosition(new Vector3(40, 0, 0));        // far from the world's origin, under the camera
        near.Start();
        f.Host.Step(2);
        Assert.Equal(0.4f, f.LastLeft, 3);
        Assert.Equal(0.4f, f.LastRight, 3);
        camera.Transform.Position = new Vector3(46, 0, -10); // the view moves on: the sound is halfway out to the left
        f.Host.Step(2);
        Assert.Equal(0.2f, f.LastLeft, 3);
        Assert.True(f.LastRight < f.LastLeft);
        var ear = new GameObject("Ear");
        ear.Transform.Position = new Vector3(40, 0, 0);
        // The camera is still 6 units from the sound, which would give 0.2 on the left, so 0.4 can
        // only come from the ear.
        f.Audio.Listener = ear.Transform;
        f.Host.Step(2);
        Assert.Equal(0.4f, f.LastLeft, 3);
    }

    /// <summary>
    /// The loop and MaxVoices + 5 one-shots ask for six voices more than the limit, so six
    /// one-shots are taken. No step runs in between, so none of them frees its voice by finishing.
    /// </summary>
    [Fact]
    public void Past_the_voice_limit_the_oldest_one_shot_gives_way()
    {
        var f = new AudioFixture();
        var loop = f.Audio.CreateInstance("event:/Test/Loop");
        loop.Start();
        for (int i = 0; i < AudioSystem.MaxVoices + 5; i++) f.Audio.PlayOneShot("event:/Test/Blip");
        Assert.Equal(AudioSystem.MaxVoices, f.Audio.ActiveCount);
        Assert.Equal(PlaybackState.Starting, loop.GetPlaybackState());   // loops are never taken
        Assert.Equal(6, f.Recording!.Trace.Count(t => t.Kind == AudioTraceKind.Stolen));
    }

    [Fact]
    public void The_recording_keeps_the_calls_in_order()
    {
        // The host is not stepped at all, so the trace must be written by the calls themselves and
        // not by the audio update.
        var f = new AudioFixture();
        var music = f.Audio.CreateInstance("event:/Test/Loop");
        music.Start();
        music.SetParameter("Phase 2", 1f);
        f.Audio.SetParameter("fade", 1f);
        music.Stop(StopMode.AllowFadeOut);
        music.Release();
        Assert.Equal(new[] { "Create", "Start", "Parameter Phase 2=1", "GlobalParameter fade=1", "Stop AllowFadeOut", "Release" },
            f.Recording!.Trace.Select(t => t.Kind + (t.Kind is AudioTraceKind.Parameter or AudioTraceKind.GlobalParameter ? " " + t.Name + "=" + t.Value : t.Kind == AudioTraceKind.Stop ? " " + t.Name : "")));
    }
}

public class StalledOutputTests
{
    sealed class StuckOutput : IAudioOutput
    {
        /// <summary>
        /// Asking for 0 frames means no mixing is ever requested, so voices that moved on only
        /// through mixing would stay active for good.
        /// </summary>
        public int FramesWanted(float realDelta) => 0;
        public void Submit(float[] buffer, int frames) { }
        public void Dispose() { }
    }

    [Fact]
    public void A_device_that_takes_no_sound_does_not_freeze_the_instances()
    {
        var f = new AudioFixture(withOutput: false);
        f.Audio.SetOutput(new StuckOutput());
        using var log = Log.Capture();
        f.Audio.PlayOneShot("event:/Test/Blip");
        // The blip lasts 0.1 s, and 0.7 s leaves time for the audio layer to notice the stall, log
        // it once and end the sound by itself.
        f.Host.RunSeconds(0.7f);
        Assert.Equal(0, f.Audio.ActiveCount);
        Assert.Equal(1, log.Count("not keeping up"));
    }
}
