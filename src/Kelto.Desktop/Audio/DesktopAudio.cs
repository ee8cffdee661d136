using Kelto.Engine;

namespace Kelto.Desktop.Audio;

/// <summary>Connects the engine's event-path audio to the sound card.</summary>
public static class DesktopAudio
{
    public static void Install(Kelto.Engine.GameEngine engine, RunOptions options)
    {
        // Sound output arrives with the audio layer.
    }
}
