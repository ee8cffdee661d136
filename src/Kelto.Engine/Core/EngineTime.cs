namespace Kelto.Engine;

/// <summary>
/// The clocks of one engine. Game time is real time multiplied by the time scale, so a
/// scale of 0 halts everything that runs on game time (waits, delayed calls, tweens,
/// animators and physics steps) while unscaled clocks keep going for panels.
/// </summary>
public sealed class EngineTime
{
    /// <summary>The physics step length every new engine starts with, in seconds.</summary>
    public const float DefaultFixedStep = 0.02f;

    float timeScale = 1f;
    float fixedStep = DefaultFixedStep;

    /// <summary>Game seconds since the last frame; inside a physics step, the step length.</summary>
    public float DeltaTime => InFixedStep ? fixedStep : frameDelta;
    /// <summary>Real seconds since the last frame.</summary>
    public float UnscaledDeltaTime { get; private set; }
    /// <summary>Game seconds since start-up.</summary>
    public float Time => (float)time;
    /// <summary>Real seconds since start-up.</summary>
    public float UnscaledTime => (float)unscaledTime;
    /// <summary>Game seconds since start-up, kept in double so that long runs and sums of frames stay exact.</summary>
    public double TimeExact => time;
    /// <summary>Real seconds since start-up, in double.</summary>
    public double UnscaledTimeExact => unscaledTime;

    /// <summary>
    /// How early a deadline may be met and still count as reached. Frame lengths are floats
    /// (1/60 s is not exact), so a sum of frames can fall a hair short of a deadline it meets:
    /// without this an 0.3 s wait would resume on frame 19 instead of 18.
    /// </summary>
    public const double DeadlineTolerance = 1e-5;

    /// <summary>True once game time has reached a deadline in game seconds (within <see cref="DeadlineTolerance"/>).</summary>
    public bool Reached(double deadline) => time + DeadlineTolerance >= deadline;
    /// <summary>True once real time has reached a deadline in real seconds.</summary>
    public bool ReachedUnscaled(double deadline) => unscaledTime + DeadlineTolerance >= deadline;
    /// <summary>Game time at the start of the physics step being run.</summary>
    public float FixedTime { get; private set; }
    /// <summary>Frames begun since start-up; the first frame is 1.</summary>
    public int FrameCount { get; private set; }
    /// <summary>True while the physics-step callbacks and the physics step itself run.</summary>
    public bool InFixedStep { get; internal set; }
    /// <summary>The longest real frame the clocks accept; a stall longer than this does not explode the step count.</summary>
    public float MaximumDeltaTime { get; set; } = 0.25f;
    /// <summary>Upper bound on physics steps in one frame; surplus time is dropped (or kept, see <see cref="KeepsBacklog"/>).</summary>
    public int MaxFixedStepsPerFrame { get; set; } = 8;
    /// <summary>
    /// Runs whose frames all have one fixed length (counted window runs, headless hosts) cannot fall
    /// into a spiral of ever longer frames, so physics time over the step cap is carried over to the
    /// next frame instead of being dropped: such a run plays every step of its game time.
    /// </summary>
    public bool KeepsBacklog { get; set; }

    float frameDelta;
    float accumulator;
    double time, unscaledTime;

    public float TimeScale
    {
        get => timeScale;
        set => timeScale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    /// <summary>The physics step length in game seconds; changing it takes effect from the next step.</summary>
    public float FixedStep
    {
        get => fixedStep;
        set => fixedStep = value > 0.0001f && !float.IsNaN(value) ? value : DefaultFixedStep;
    }

    internal void BeginFrame(float realDelta)
    {
        if (realDelta < 0f || float.IsNaN(realDelta)) realDelta = 0f;
        if (realDelta > MaximumDeltaTime) realDelta = MaximumDeltaTime;
        FrameCount++;
        UnscaledDeltaTime = realDelta;
        unscaledTime += realDelta;
        frameDelta = realDelta * timeScale;
        time += frameDelta;
        accumulator += frameDelta;
    }

    /// <summary>
    /// How far game time has run past the last physics step, as a share of a step (0..1): drawing
    /// places bodies that far from their previous pose toward their current one.
    /// </summary>
    public float FixedStepAlpha => Math.Clamp(accumulator / fixedStep, 0f, 1f);

    /// <summary>Takes one step's worth of game time from the accumulator, if there is enough.</summary>
    internal bool TryTakeFixedStep()
    {
        if (accumulator + 1e-6f < fixedStep) return false;
        accumulator -= fixedStep;
        FixedTime += fixedStep;
        return true;
    }

    /// <summary>Drops time the step cap could not use, returning how much was dropped.</summary>
    internal float DropBacklog()
    {
        float dropped = accumulator >= fixedStep ? accumulator - accumulator % fixedStep : 0f;
        accumulator -= dropped;
        return dropped;
    }
}
