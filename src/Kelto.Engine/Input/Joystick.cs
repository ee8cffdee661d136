namespace Kelto.Engine.Input;

/// <summary>
/// How a pad axis is read: the raw value is centred on <see cref="Zero"/>, scaled so
/// <see cref="Min"/> and <see cref="Max"/> become −1 and 1, and the dead zone is cut out and the
/// rest rescaled, so a stick reads exactly ±1 at full tilt and 0 at rest.
/// </summary>
public sealed record AxisCalibration
{
    public const float DefaultStickDeadZone = 0.2f;
    public const float DefaultTriggerDeadZone = 0.1f;

    public bool Enabled { get; init; } = true;
    public float DeadZone { get; init; } = DefaultStickDeadZone;
    public float Zero { get; init; }
    public float Min { get; init; } = -1f;
    public float Max { get; init; } = 1f;
    public bool Invert { get; init; }

    public float Apply(float raw)
    {
        if (!Enabled) return raw;
        float centred = raw - Zero;
        float span = centred >= 0f ? Max - Zero : Zero - Min;
        float n = span > 1e-6f ? Math.Clamp(centred / span, -1f, 1f) : 0f;
        float dz = Math.Clamp(DeadZone, 0f, 0.99f);
        float a = MathF.Abs(n);
        n = a <= dz ? 0f : MathF.Sign(n) * (a - dz) / (1f - dz);
        return Invert ? -n : n;
    }
}

/// <summary>A controller the player owns: the keyboard, the mouse, a pad, or the scripted custom controller.</summary>
public class Controller
{
    internal Controller(ControllerType type, int id, string name) { Type = type; Id = id; Name = name; }

    public ControllerType Type { get; }
    /// <summary>0 for the keyboard, mouse and custom controller; the pad slot (0..3) for a pad.</summary>
    public int Id { get; }
    public string Name { get; internal set; }
    public bool IsConnected { get; internal set; } = true;
    public override string ToString() => Type + " " + Id + " (" + Name + ")";
}

/// <summary>A game pad: calibration per axis and timed vibration on the two motors.</summary>
public sealed class Joystick : Controller
{
    readonly AxisCalibration[] calibration = new AxisCalibration[PadState.AxisCount];
    readonly float[] motorLevel = new float[2];
    readonly float[] motorTimeLeft = new float[2];

    internal Joystick(int id, string name, bool supportsVibration) : base(ControllerType.Joystick, id, name)
    {
        SupportsVibration = supportsVibration;
        for (int i = 0; i < calibration.Length; i++)
            calibration[i] = i >= (int)PadAxis.LeftTrigger
                ? new AxisCalibration { DeadZone = AxisCalibration.DefaultTriggerDeadZone, Min = 0f }
                : new AxisCalibration();
    }

    public bool SupportsVibration { get; }

    public AxisCalibration GetAxisCalibration(int axisIndex) => calibration[axisIndex];
    public void SetAxisCalibration(int axisIndex, AxisCalibration value) => calibration[axisIndex] = value ?? throw new ArgumentNullException(nameof(value));

    /// <summary>Runs a motor (0 left, 1 right) at a level 0..1 for a time in real seconds; a later call replaces it.</summary>
    public void SetVibration(int motorIndex, float level, float durationSeconds)
    {
        if (motorIndex < 0 || motorIndex > 1) return;
        motorLevel[motorIndex] = Math.Clamp(level, 0f, 1f);
        motorTimeLeft[motorIndex] = MathF.Max(0f, durationSeconds);
        if (motorTimeLeft[motorIndex] == 0f) motorLevel[motorIndex] = 0f;
    }

    public void StopVibration() { Array.Clear(motorLevel); Array.Clear(motorTimeLeft); }

    public float GetVibration(int motorIndex) => motorIndex is 0 or 1 ? motorLevel[motorIndex] : 0f;

    /// <summary>Counts the motor timers down; true when the levels changed.</summary>
    internal bool TickVibration(float realDelta)
    {
        bool changed = false;
        for (int i = 0; i < 2; i++)
        {
            if (motorTimeLeft[i] <= 0f) continue;
            motorTimeLeft[i] -= realDelta;
            if (motorTimeLeft[i] <= 0f) { motorTimeLeft[i] = 0f; motorLevel[i] = 0f; changed = true; }
        }
        return changed;
    }

    internal float ReadAxis(RawInputState raw, int axis) => calibration[axis].Apply(raw.Pads[Id].Axes[axis]);
}
