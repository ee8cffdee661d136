using Kelto.Core;
using Kelto.Engine;
using Microsoft.Xna.Framework;

namespace Kelto.World;

/// <summary>
/// The play-time clock: its small hand turns 30 degrees clockwise per hour of play, and its big
/// hand ticks one second per clip event.
/// </summary>
public sealed class ClockCog : Behaviour
{
    public Transform? smallHand, bigHand;
    /// <summary>The big hand's angle, in degrees.</summary>
    public float rotation;
    /// <summary>The small hand's angle as last set, in degrees.</summary>
    public float oneMinuteRotation;

    public const float MinuteSeconds = 60f, DegreesPerHour = -30f, DegreesPerTick = -6f;

    protected override void OnFirstFrame()
    {
        SetSmallHand();
        InvokeRepeating(nameof(AddOneMinute), MinuteSeconds, MinuteSeconds);
    }

    /// <summary>The small hand's angle for a play time in seconds.</summary>
    public static float SmallHandAngle(float timePlayed) => timePlayed / 3600f * DegreesPerHour;

    /// <summary>Every minute the small hand moves on with the play time (it never jumps back to a fixed angle).</summary>
    public void AddOneMinute() => SetSmallHand();

    void SetSmallHand()
    {
        oneMinuteRotation = SmallHandAngle(GameManager.instance?.timePlayed ?? 0f);
        if (smallHand != null) smallHand.LocalEulerAngles = new Vector3(0f, 0f, oneMinuteRotation);
    }

    /// <summary>Clip event: one tick of the big hand.</summary>
    public void AddOneSecond()
    {
        rotation += DegreesPerTick;
        if (bigHand != null) bigHand.LocalEulerAngles = new Vector3(0f, 0f, rotation);
    }
}
