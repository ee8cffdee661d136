namespace Kelto.Engine.Input;

/// <summary>
/// Input by action name for tests, tools and --input-script runs. It drives player 0's custom
/// controller, whose stock maps bind one element to every action, so scripted input goes
/// through the same maps and control sets as a real device: a held "Jump" does nothing while
/// the "UI Actions" set is on. Changes are seen from the next input phase.
/// </summary>
public sealed class ScriptedActions
{
    readonly float[] values = new float[InputActions.MaxId + 1];
    readonly bool[] pulse = new bool[InputActions.MaxId + 1];
    readonly bool[] pulseSeen = new bool[InputActions.MaxId + 1];

    /// <summary>Holds a button (or pushes an axis to +1) until released.</summary>
    public void Hold(string action) => Set(action, 1f);
    public void Release(string action) => Set(action, 0f);

    /// <summary>Holds the action for exactly one frame: pressed in the next frame, released in the one after.</summary>
    public void Press(string action)
    {
        int id = Id(action);
        values[id] = 1f;
        pulse[id] = true;
        pulseSeen[id] = false;
    }

    /// <summary>Sets an axis (−1..1) until changed; 0 lets it go.</summary>
    public void SetAxis(string action, float value) => Set(action, Math.Clamp(value, -1f, 1f));

    public void ReleaseAll()
    {
        Array.Clear(values);
        Array.Clear(pulse);
    }

    public bool IsHeld(int actionId) => (uint)actionId < (uint)values.Length && MathF.Abs(values[actionId]) >= InputPlayer.ButtonThreshold;
    internal float Value(int actionId) => (uint)actionId < (uint)values.Length ? values[actionId] : 0f;

    void Set(string action, float value)
    {
        int id = Id(action);
        values[id] = value;
        pulse[id] = false;
    }

    /// <summary>Called at each input phase before the players sample: ends the one-frame presses already seen.</summary>
    internal void BeginSample()
    {
        for (int i = 0; i < pulse.Length; i++)
        {
            if (!pulse[i]) continue;
            if (pulseSeen[i]) { pulse[i] = false; values[i] = 0f; }
            else pulseSeen[i] = true;
        }
    }

    static int Id(string action) =>
        InputActions.Find(action)?.Id ?? throw new ArgumentException("There is no input action named \"" + action + "\".", nameof(action));
}
