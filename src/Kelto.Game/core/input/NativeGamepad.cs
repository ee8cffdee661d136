using Kelto.Engine;

namespace KeltoAndroid;

/// <summary>
/// The phone's game pad, read from the phone activity at most once per frame. Every pad query
/// of a frame reads the cached answer. The first poll that throws turns the pad off for the rest
/// of the run with one warning, and clears the cached answer so no button stays held.
/// Off the phone nothing is polled and every query gives false or 0.
/// </summary>
public static class NativeGamepad
{
    /// <summary>Stick and d-pad values at or below this are read as centred.</summary>
    public const float DeadZone = 0.18f;
    /// <summary>A d-pad or second-pair value must pass this to win over the stick.</summary>
    public const float PreferThreshold = 0.5f;
    /// <summary>Button values over this count as yes.</summary>
    public const float OnThreshold = 0.5f;

    /// <summary>The latest answer of the activity's poll; all 0 until the first successful poll.</summary>
    public static float[] state = new float[NativePadLayout.Length];
    /// <summary>Frame of the latest poll attempt; -1 at start.</summary>
    public static int frame = -1;
    /// <summary>The phone activity, found on the first poll attempt and kept.</summary>
    public static INativeActivity? activity;
    /// <summary>Set when a poll attempt throws; stays set for the rest of the run.</summary>
    public static bool failed;

    /// <summary>
    /// How the activity is found on first use. The phone host sets it (the desktop sets its
    /// stand-in under --phone); with none set, the first poll fails like a missing activity.
    /// </summary>
    public static Func<INativeActivity?>? FindActivity;

    static NativeGamepad()
    {
        // The pad state lives for one run; each new engine (each test) starts with none.
        GameEngine.RegisterStaticReset(static () =>
        {
            state = new float[NativePadLayout.Length];
            frame = -1;
            activity = null;
            failed = false;
            FindActivity = null;
        });
    }

    static int CurrentFrame => GameEngine.Current?.Time.FrameCount ?? 0;

    /// <summary>Asks the activity for the pad state, once per frame at most.</summary>
    public static void Poll()
    {
        int now = CurrentFrame;
        if (frame == now || failed || !MobileInput.Native) return;
        frame = now; // before the call, so a failing frame is not retried
        try
        {
            activity ??= FindActivity?.Invoke() ?? throw new InvalidOperationException("no phone activity answers for the pad");
            var answer = activity.Poll();
            if (answer == null || answer.Length != NativePadLayout.Length)
                throw new InvalidDataException("the pad poll gave " + (answer?.Length ?? 0) + " values instead of " + NativePadLayout.Length);
            state = answer;
        }
        catch (Exception e)
        {
            failed = true;
            // A pad that fails after working must not leave its last buttons held for the rest of the run.
            state = new float[NativePadLayout.Length];
            Log.Warning("Native gamepad unavailable: " + e.Message);
        }
    }

    /// <summary>Pad button 0 to 16 in a phase: 0 held, 1 pressed since the previous poll, 2 released since it.</summary>
    public static bool Button(int index, int phase)
    {
        Poll();
        if (index < 0 || index >= NativePadLayout.ButtonCount || phase < 0 || phase > 2) return false;
        return state[index + NativePadLayout.PressedOffset * phase] > OnThreshold;
    }

    /// <summary>
    /// The pad's movement axis: the d-pad when pushed, else the second pair when pushed past
    /// half, else the stick; anything inside the dead zone reads 0.
    /// </summary>
    public static float Axis(bool vertical)
    {
        Poll();
        float dpad = vertical
            ? Held(NativePadLayout.DpadUp) - Held(NativePadLayout.DpadDown)
            : Held(NativePadLayout.DpadRight) - Held(NativePadLayout.DpadLeft);
        float second = state[vertical ? NativePadLayout.SecondY : NativePadLayout.SecondX];
        float stick = state[vertical ? NativePadLayout.StickY : NativePadLayout.StickX];
        float value = Math.Abs(dpad) > PreferThreshold ? dpad
            : Math.Abs(second) > PreferThreshold ? second
            : stick;
        return Math.Abs(value) > DeadZone ? value : 0f;
    }

    static float Held(int index) => state[NativePadLayout.HeldOffset + index] > OnThreshold ? 1f : 0f;

    /// <summary>Whether a game pad is attached; false off the phone and once the pad has failed.</summary>
    public static bool Connected
    {
        get
        {
            Poll();
            if (activity == null || failed) return false;
            try { return activity.ControllerConnected(); }
            catch { return false; }
        }
    }

    /// <summary>Any pad button pressed since the previous poll.</summary>
    public static bool PressedThisFrame
    {
        get
        {
            for (int i = 0; i < NativePadLayout.ButtonCount; i++)
                if (Button(i, 1)) return true;
            return false;
        }
    }
}
