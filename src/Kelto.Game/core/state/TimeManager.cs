using System.Collections;
using Kelto.Engine;

namespace Kelto.Core;

/// <summary>
/// The room's time service: the pause flag the menu panels set, and the slow-motion hit-stop
/// (hits, the roll saw, bombs, heavy blows) that eases back to full speed in real time.
///
/// One per room that pauses or slows time; it does not survive a scene load, and a second copy
/// in a room removes its own object.
/// </summary>
public sealed class TimeManager : Behaviour
{
    /// <summary>The physics step at full speed; slow motion shortens it in proportion to the time scale.</summary>
    public float normalFixedStepSeconds = EngineTime.DefaultFixedStep;

    /// <summary>A pause, inventory, map or chips panel is open; the slow-motion return waits meanwhile.</summary>
    public bool paused;

    static TimeManager? current;

    // Each new engine starts without a time service; the next room's copy becomes the one.
    static TimeManager() => GameEngine.RegisterStaticReset(static () => current = null);

    /// <summary>The room's time service, or null when there is none (or it has been destroyed).</summary>
    public static TimeManager? instance => current is { IsAlive: true } ? current : null;

    protected override void OnCreate()
    {
        if (instance != null && instance != this)
        {
            Destroy(GameObject);
            return;
        }
        current = this;
    }

    protected override void OnDestroy()
    {
        if (current == this) current = null;
    }

    /// <summary>
    /// Slows the game to <paramref name="slowMoFactor"/> of full speed, then raises the time scale
    /// by 1 / <paramref name="slowMoLength"/> every real second until it is back at 1, so (0.1, 0.5)
    /// takes 0.45 s. The physics step shrinks with the time scale so motion stays smooth.
    /// </summary>
    public void TriggerSlowMo(float slowMoFactor, float slowMoLength)
    {
        Time.TimeScale = slowMoFactor;
        Time.FixedStep = Time.TimeScale * normalFixedStepSeconds;
        StartRoutine(ReturnFromSlowMo(slowMoLength));
    }

    // Runs in real time so the return goes on at the slowed speed; a second slow motion starts a
    // second copy, and both raise the scale in the same frames until it is back at full speed.
    IEnumerator ReturnFromSlowMo(float slowMoLength)
    {
        while (Time.TimeScale < 1f)
        {
            if (!paused)
            {
                // A zero or negative length means no easing at all: full speed at once.
                float raise = slowMoLength > 0f ? Time.UnscaledDeltaTime / slowMoLength : 1f;
                Time.TimeScale = Math.Clamp(Time.TimeScale + raise, 0f, 1f);
                if (Time.TimeScale >= 1f) RestoreFixedStep();
            }
            yield return Wait.Frame;
        }
        // Also reached when a closing panel set full speed directly.
        RestoreFixedStep();
    }

    // Back at full speed the physics step must be its normal length again; left at the slowed
    // length, physics would run several times as often as needed for the rest of the run.
    void RestoreFixedStep() => Time.FixedStep = normalFixedStepSeconds;
}
