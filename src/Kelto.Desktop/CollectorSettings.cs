using System.Runtime;

namespace Kelto.Desktop;

/// <summary>
/// The garbage collector's settings for a game: background (concurrent) collection, set in the
/// project file, does the full collections beside the game instead of stopping it, and the
/// sustained low-latency mode keeps the runtime from starting blocking full collections while
/// the game runs. What little the game still allocates a frame is then collected in the young
/// generations, a fraction of a millisecond each.
/// </summary>
public static class CollectorSettings
{
    public static void Apply()
    {
        // Only a background-collection runtime has this mode; without it the setting is ignored.
        GCSettings.LatencyMode = GCLatencyMode.SustainedLowLatency;
    }
}
