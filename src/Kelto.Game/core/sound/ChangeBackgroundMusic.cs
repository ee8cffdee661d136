using Kelto.Engine;

namespace Kelto.Core;

/// <summary>
/// A room's music: on the room's first frame it asks the sound service for its piece. Rooms of
/// one zone name the same piece, so walking between them keeps the music running without a break.
/// </summary>
public sealed class ChangeBackgroundMusic : Behaviour
{
    public const string EngineOffMusicPath = "event:/BackgroundMusic/EngineOff";
    public const string EngineOnMusicPath = "event:/BackgroundMusic/EngineOn";

    public string newMusicPath = "";
    /// <summary>The piece asked for instead in a corrupt-mode game; empty keeps the normal one.</summary>
    public string corruptMusicPath = "";

    protected override void OnFirstFrame()
    {
        var game = GameManager.instance;
        // Once the train runs, the engine rooms play their running-engine piece.
        if (newMusicPath == EngineOffMusicPath && game is { trainUnlocked: true }) newMusicPath = EngineOnMusicPath;
        string path = !string.IsNullOrEmpty(corruptMusicPath) && game is { corruptMode: true } ? corruptMusicPath : newMusicPath;
        SoundManager.instance?.ChangeBackgroundMusic(path);
    }
}
