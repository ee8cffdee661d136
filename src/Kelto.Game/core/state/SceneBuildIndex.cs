namespace Kelto.Core;

/// <summary>
/// The scenes the code loads by number. Every other room is reached only through a doorway's
/// target or the save point, so only these numbers are fixed.
/// </summary>
public static class SceneBuildIndex
{
    public const int TitleMenu = 0;
    /// <summary>Reads the chosen slot and routes to the game's first scene; the title loads it to start a game.</summary>
    public const int GameLoader = 1;
    /// <summary>First scene of a new normal game.</summary>
    public const int Intro = 2;
    public const int VirusEndingCutscene = 3;
    /// <summary>The story scene that plays once after the virus is beaten.</summary>
    public const int Verse = 4;
    public const int ArchivesCutscene = 5;
    public const int SentientEndingCutscene = 6;
    /// <summary>First scene of a new corrupt-mode game.</summary>
    public const int CorruptStart = 7;
    /// <summary>Tears the game's persistent objects down and goes back to the title.</summary>
    public const int ReturnToMenu = 8;
    public const int Train = 9;
    /// <summary>The first save station; the save point of a fresh slot.</summary>
    public const int FirstSavePoint = 10;
    public const int Archives = 144;
    public const int ElevatorRoom = 174;
    public const int BossRushHub = 249;
    public const int BossSelect = 271;
}
