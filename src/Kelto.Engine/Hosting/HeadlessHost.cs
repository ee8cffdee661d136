namespace Kelto.Engine;

/// <summary>
/// Runs the engine with no window: frames of a fixed length, stepped by tests and tools.
/// Scripted input and other test devices hook in through <see cref="BeforeFrame"/> and the
/// modules installed on <see cref="Engine"/>.
/// </summary>
public sealed partial class HeadlessHost
{
    public HeadlessHost(string? contentRoot = null, float frameDelta = 1f / 60f, int randomSeed = DefaultRandomSeed)
    {
        Engine = new GameEngine(contentRoot);
        Engine.Time.KeepsBacklog = true; // every frame has the same length
        // The game's random draws start from a known seed, so a headless run (a test, a soak run)
        // plays the same way every time and a fault it finds can be replayed.
        Engine.SetModule(new GameRandom(randomSeed));
        FrameDelta = frameDelta;
    }

    /// <summary>The seed of the game's random generator in a headless run unless another is given.</summary>
    public const int DefaultRandomSeed = 1;

    public GameEngine Engine { get; }
    /// <summary>Real seconds each frame lasts.</summary>
    public float FrameDelta { get; set; }
    /// <summary>Frames stepped so far by this host.</summary>
    public int Frame { get; private set; }
    /// <summary>Called before each frame with its number (from 1); tests set input here.</summary>
    public event Action<int>? BeforeFrame;

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Frame++;
            BeforeFrame?.Invoke(Frame);
            Engine.Step(FrameDelta);
        }
    }

    /// <summary>Steps frames until the given real seconds have passed.</summary>
    public void RunSeconds(float seconds) => Step((int)MathF.Ceiling(seconds / FrameDelta - 1e-4f));

    /// <summary>Steps until the condition holds or the frame budget is spent; true when it held.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 6000)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }
}
