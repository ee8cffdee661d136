using Kelto.Engine;

namespace KeltoAndroid;

/// <summary>
/// Whether the game runs with the phone layer on. False on the desktop; the program's --phone
/// flag turns it on (after the engine starts), and tests set it directly.
/// </summary>
public static class Platform
{
    static Platform()
    {
        GameEngine.RegisterStaticReset(static () => IsPhone = false);
    }

    public static bool IsPhone { get; set; }
}
