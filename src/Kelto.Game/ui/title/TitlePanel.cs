namespace Kelto.UI;

/// <summary>The panels of the title screen; one is shown at a time (the fake credits fade over the slots).</summary>
public enum TitlePanel
{
    Main,
    SaveFiles,
    AreYouSure,
    GameMode,
    Settings,
    ControlMapper,
    Achievements,
    Credits,
    FakeCredits,
}
