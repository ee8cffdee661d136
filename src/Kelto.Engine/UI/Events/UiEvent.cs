namespace Kelto.Engine.UI;

/// <summary>
/// A call set up in level data: a method of a target (a component, an object) called by name
/// with a fixed int, float, string or bool argument, or with none; or, for events with a value,
/// with the event's own value.
/// </summary>
public sealed record PersistentCall(object Target, string Method, object? Argument = null, bool PassEventValue = false);

/// <summary>
/// A UI event with handlers: calls from level data (kept until cleared) and code handlers.
/// <see cref="RemoveAllListeners"/> removes the code handlers only, as menus that rebind a button
/// ("remove all, then add one") expect.
/// </summary>
public class UiEvent
{
    readonly List<Action> listeners = new();
    readonly List<PersistentCall> persistent = new();

    public void AddListener(Action handler) => listeners.Add(handler);
    public void RemoveListener(Action handler) => listeners.Remove(handler);
    public void RemoveAllListeners() => listeners.Clear();
    public int ListenerCount => listeners.Count;

    public void AddPersistentCall(object target, string method, object? argument = null) => persistent.Add(new PersistentCall(target, method, argument));
    public void ClearPersistentCalls() => persistent.Clear();
    public IReadOnlyList<PersistentCall> PersistentCalls => persistent;

    /// <summary>Runs the level-data calls, then the code handlers; a failing handler is logged and the rest still run.</summary>
    public void Invoke()
    {
        foreach (var call in persistent.ToArray()) MethodTable.Call(call.Target, call.Method, call.Argument);
        foreach (var h in listeners.ToArray())
        {
            try { h(); }
            catch (Exception e) { Log.Exception(e); }
        }
    }
}

/// <summary>A UI event that carries a value (a toggle's state, a slider's value, a dropdown's index).</summary>
public class UiEvent<T>
{
    readonly List<Action<T>> listeners = new();
    readonly List<PersistentCall> persistent = new();

    public void AddListener(Action<T> handler) => listeners.Add(handler);
    public void RemoveListener(Action<T> handler) => listeners.Remove(handler);
    public void RemoveAllListeners() => listeners.Clear();
    public int ListenerCount => listeners.Count;

    /// <summary>A level-data call; with <paramref name="passEventValue"/> the method gets the event's value instead of a fixed argument.</summary>
    public void AddPersistentCall(object target, string method, object? argument = null, bool passEventValue = false) =>
        persistent.Add(new PersistentCall(target, method, argument, passEventValue));
    public void ClearPersistentCalls() => persistent.Clear();
    public IReadOnlyList<PersistentCall> PersistentCalls => persistent;

    public void Invoke(T value)
    {
        foreach (var call in persistent.ToArray()) MethodTable.Call(call.Target, call.Method, call.PassEventValue ? value : call.Argument);
        foreach (var h in listeners.ToArray())
        {
            try { h(value); }
            catch (Exception e) { Log.Exception(e); }
        }
    }
}
