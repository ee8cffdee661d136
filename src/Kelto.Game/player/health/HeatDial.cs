namespace Kelto.Player;

/// <summary>
/// The heat gauge's value is the angle of its HUD dial in degrees. Heat turns the dial down from
/// the cold end toward the hot end; cooling turns it back up.
/// </summary>
public static class HeatDial
{
    /// <summary>Cold: the gauge's start value and its upper limit.</summary>
    public const float NoHeat = 405f;
    /// <summary>The hot end: reaching it overheats the gauge.</summary>
    public const float Overheated = 135f;
    /// <summary>An overheat ends once the dial is back at or above this.</summary>
    public const float CooledDown = 225f;
    /// <summary>From the cold end to the hot end.</summary>
    public const float FullRange = NoHeat - Overheated;

    /// <summary>How hot a dial angle is, from 0 (cold) to 1 (the hot end).</summary>
    public static float HeatFraction(float rotation) => Math.Clamp((NoHeat - rotation) / FullRange, 0f, 1f);
}
