namespace Kelto.Engine.Animation;

public enum AnimatorParameterType { Bool, Int, Float, Trigger }

public sealed record AnimatorParameter(string Name, AnimatorParameterType Type, float DefaultValue = 0f);

public enum ConditionMode { If, IfNot, Greater, Less, Equals, NotEqual }

/// <summary>One test of a transition: a bool or trigger set (If) or clear (IfNot), or a number compared with a threshold.</summary>
public sealed record AnimatorCondition(string Parameter, ConditionMode Mode, float Threshold = 0f);

/// <summary>
/// A move between states. <see cref="From"/> null means "from any state". With an exit time the
/// transition waits until the state's normalised time reaches it (in a looping state below 1:
/// each loop, from that point to the loop's end). All conditions must hold; the triggers they
/// name are used up when the transition is taken.
/// </summary>
public sealed record AnimatorTransition(string? From, string To, IReadOnlyList<AnimatorCondition> Conditions,
    bool HasExitTime = false, float ExitTime = 1f, bool CanTransitionToSelf = false);

/// <summary>A state: a clip played at a speed, and the hooks that hear its enter, update and exit.</summary>
[SharedByCopies]
public sealed class AnimatorState
{
    public AnimatorState(string name, AnimationClip? clip, float speed = 1f)
    {
        Name = name;
        Clip = clip ?? new AnimationClip(name + " (empty)");
        Speed = speed;
    }

    public string Name { get; }
    public AnimationClip Clip { get; internal set; }
    public float Speed { get; }
    /// <summary>Makers of hooks; each animator gets its own instances the first time it enters the state.</summary>
    public List<Func<StateHook>> Hooks { get; } = new();
    /// <summary>Hooks named in data, made through the names registered with the animation system.</summary>
    public List<string> HookNames { get; } = new();

    public AnimatorState AddHook<T>() where T : StateHook, new() { Hooks.Add(static () => new T()); return this; }

    internal AnimatorState CloneWith(AnimationClip clip)
    {
        var s = new AnimatorState(Name, clip, Speed);
        s.Hooks.AddRange(Hooks);
        s.HookNames.AddRange(HookNames);
        return s;
    }
}

/// <summary>
/// The shape of an animation state machine: parameters with defaults, states, transitions and
/// the entry state. A controller is shared data; each <see cref="Animator"/> keeps its own
/// parameter values and current state. <see cref="WithOverrides"/> makes an override set: the same
/// machine with some clips replaced.
/// </summary>
[SharedByCopies]
public sealed class AnimatorController
{
    readonly Dictionary<string, AnimatorParameter> parameters = new(StringComparer.Ordinal);
    readonly Dictionary<string, AnimatorState> states = new(StringComparer.Ordinal);
    readonly List<AnimatorState> stateOrder = new();
    readonly List<AnimatorTransition> transitions = new();

    public AnimatorController(string name) { Name = name; }

    public string Name { get; }
    /// <summary>The state entered when an animator starts or is switched on again; the first state added unless set.</summary>
    public string? EntryState { get; set; }
    public IReadOnlyCollection<AnimatorParameter> Parameters => parameters.Values;
    public IReadOnlyList<AnimatorState> States => stateOrder;
    public IReadOnlyList<AnimatorTransition> Transitions => transitions;

    public AnimatorController AddParameter(string name, AnimatorParameterType type, float defaultValue = 0f)
    {
        parameters[name] = new AnimatorParameter(name, type, defaultValue);
        return this;
    }

    public AnimatorState AddState(string name, AnimationClip? clip, float speed = 1f)
    {
        var s = new AnimatorState(name, clip, speed);
        if (states.ContainsKey(name)) stateOrder.RemoveAll(x => x.Name == name);
        states[name] = s;
        stateOrder.Add(s);
        EntryState ??= name;
        return s;
    }

    /// <summary>Adds a transition; <paramref name="from"/> null (or "any") is from any state.</summary>
    public AnimatorController AddTransition(string? from, string to, params AnimatorCondition[] conditions)
        => AddTransition(new AnimatorTransition(from == "any" ? null : from, to, conditions));

    /// <summary>Adds a transition taken when the state's normalised time reaches the exit time.</summary>
    public AnimatorController AddExitTransition(string from, string to, float exitTime = 1f, params AnimatorCondition[] conditions)
        => AddTransition(new AnimatorTransition(from, to, conditions, HasExitTime: true, ExitTime: exitTime));

    public AnimatorController AddTransition(AnimatorTransition t)
    {
        transitions.Add(t);
        return this;
    }

    public AnimatorState? FindState(string name) => states.TryGetValue(name, out var s) ? s : null;
    public AnimatorParameter? FindParameter(string name) => parameters.TryGetValue(name, out var p) ? p : null;

    /// <summary>The clips used by the states, each once.</summary>
    public IEnumerable<AnimationClip> Clips => stateOrder.Select(s => s.Clip).Distinct();

    /// <summary>
    /// An override set: the same parameters, states and transitions, with each state whose clip is
    /// named in <paramref name="replacements"/> (by the original clip's name) playing the replacement.
    /// </summary>
    public AnimatorController WithOverrides(string name, IReadOnlyDictionary<string, AnimationClip> replacements)
    {
        var c = new AnimatorController(name) { EntryState = EntryState };
        foreach (var p in parameters.Values) c.parameters[p.Name] = p;
        foreach (var s in stateOrder)
        {
            var clone = s.CloneWith(replacements.TryGetValue(s.Clip.Name, out var r) ? r : s.Clip);
            c.states[s.Name] = clone;
            c.stateOrder.Add(clone);
        }
        c.transitions.AddRange(transitions);
        foreach (var key in replacements.Keys)
            if (!stateOrder.Any(s => s.Clip.Name == key)) Log.Warning("Override set " + name + " replaces a clip \"" + key + "\" that " + Name + " does not use.");
        return c;
    }

    public override string ToString() => Name;
}
