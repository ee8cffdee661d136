using Kelto.Engine;
using Kelto.Engine.Audio;

namespace Kelto.Desktop.Audio;

/// <summary>
/// Connects the engine's event-path audio to the sound card. With --mute, or when there is no
/// audio device, the game runs silent and says so once in the log.
/// </summary>
public static class DesktopAudio
{
    /// <summary>Debugging aid: event paths separated by ";" in this variable are played one after another at start.</summary>
    public const string AuditionVariable = "KELTO_AUDITION";
    const int AuditionFirstFrame = 10, AuditionSpacingFrames = 40;

    public static void Install(Kelto.Engine.GameEngine engine, RunOptions options)
    {
        var audio = AudioSystem.Of(engine);
        if (options.Mute) audio.RunSilent("--mute was given");
        else
        {
            try
            {
                audio.SetOutput(new MonoGameAudioOutput());
                Log.Info("Sound plays through the default audio device.");
            }
            catch (Exception e)
            {
                audio.RunSilent("no audio device could be opened (" + e.GetType().Name + ": " + e.Message + ")");
            }
        }
        engine.Quitting += () => audio.SetOutput(null);
        StartAudition(engine, audio);
    }

    static void StartAudition(Kelto.Engine.GameEngine engine, AudioSystem audio)
    {
        var list = Environment.GetEnvironmentVariable(AuditionVariable);
        if (string.IsNullOrWhiteSpace(list)) return;
        var paths = list.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Log.Info("Audition: playing " + paths.Length + " sound events.");
        EventInstance playing = default;
        engine.AddPhaseHandler(FramePhase.Audio, () =>
        {
            int f = engine.Time.FrameCount - AuditionFirstFrame;
            if (f < 0 || f % AuditionSpacingFrames != 0 || f / AuditionSpacingFrames > paths.Length) return;
            // Each sound gets its slot; loops are faded out when the next one begins.
            playing.Stop(StopMode.AllowFadeOut);
            playing.Release();
            if (f / AuditionSpacingFrames == paths.Length) return;
            playing = audio.CreateInstance(paths[f / AuditionSpacingFrames]);
            playing.Start();
        }, order: -1);
    }
}
