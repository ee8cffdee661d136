using Kelto.Engine.Drawing;

namespace Kelto.Engine.Animation;

public enum AnimatorUpdateMode
{
    /// <summary>Game time: halts at time scale 0.</summary>
    Normal,
    /// <summary>Real time, for panels shown while the game is paused.</summary>
    UnscaledTime,
}

/// <summary>
/// Runs an animation state machine on its object. Every animation pass (after routines and frame
/// tweens, before the after-frame callbacks) it advances the current state's clip, fires the
/// clip's events that the time passed over (all of them, in clip-time order, even when one frame
/// skips several; an event at time 0 fires on entering the state), then takes at most one
/// transition whose conditions hold, and shows the clip's frame on the sprite renderer of its object.
/// Last in the pass the current clip's keyed tracks write their values at the clip's time, after
/// the events and the state hooks: a state entered from an event or a transition shows its own
/// pose in the same frame, and a property a track drives is the track's, whatever a hook wrote.
///
/// Events call the named method on every component of the object that has one. Triggers stay set
/// until a transition uses them or they are reset. <see cref="Play"/> takes effect at the next pass.
/// A disabled animator fires nothing and freezes the look; switching it on again restarts it from
/// the entry state (parameter values are kept). A new controller resets parameters to its defaults.
/// </summary>
public sealed class Animator : Component
{
    AnimatorController? controller;
    Dictionary<string, float> values = new(StringComparer.Ordinal);
    Dictionary<AnimatorState, StateHook[]> hooks = new();
    // The objects tracks drive, found by path once and kept while they stay under this object.
    Dictionary<AnimationTrack, GameObject>? trackTargets;
    AnimatorState? current;
    float time;
    bool needsEntry = true;
    string? pendingState;
    float pendingNormalized;
    int transitionsThisPass;

    /// <summary>Multiplies every state's speed.</summary>
    public float Speed { get; set; } = 1f;
    public AnimatorUpdateMode UpdateMode { get; set; } = AnimatorUpdateMode.Normal;
    /// <summary>The renderer that shows the frames: the one on this object unless set.</summary>
    public SpriteRenderer? Target { get; set; }

    public AnimatorController? Controller
    {
        get => controller;
        set
        {
            if (controller == value) return;
            if (current != null && IsActiveAndEnabled) RunHooks(current, HookCall.Exit);
            controller = value;
            hooks.Clear();
            current = null;
            ResetParameters();
            needsEntry = true;
            pendingState = null;
            ShowEntryFrame();
        }
    }

    // ---- parameters ------------------------------------------------------------------------

    public void SetBool(string name, bool value) => Set(name, value ? 1f : 0f, AnimatorParameterType.Bool);
    public bool GetBool(string name) => Get(name, AnimatorParameterType.Bool) != 0f;
    public void SetInteger(string name, int value) => Set(name, value, AnimatorParameterType.Int);
    public int GetInteger(string name) => (int)Get(name, AnimatorParameterType.Int);
    public void SetFloat(string name, float value) => Set(name, value, AnimatorParameterType.Float);
    public float GetFloat(string name) => Get(name, AnimatorParameterType.Float);
    /// <summary>Sets a trigger; it stays set until a transition uses it or it is reset.</summary>
    public void SetTrigger(string name) => Set(name, 1f, AnimatorParameterType.Trigger);
    public void ResetTrigger(string name) => Set(name, 0f, AnimatorParameterType.Trigger);
    public bool IsTriggerSet(string name) => Get(name, AnimatorParameterType.Trigger) != 0f;
    public bool HasParameter(string name) => controller?.FindParameter(name) != null;

    void Set(string name, float value, AnimatorParameterType type)
    {
        if (Check(name, type)) values[name] = value;
    }

    float Get(string name, AnimatorParameterType type) => Check(name, type) && values.TryGetValue(name, out var v) ? v : 0f;

    bool Check(string name, AnimatorParameterType type)
    {
        var p = controller?.FindParameter(name);
        string owner = controller?.Name ?? "(no controller)";
        if (p == null)
        {
            Log.WarningOnce("animparam:" + owner + ":" + name, "Animator " + owner + " has no parameter \"" + name + "\"; ignored.");
            return false;
        }
        if (p.Type != type)
        {
            Log.WarningOnce("animtype:" + owner + ":" + name, "Parameter \"" + name + "\" of " + owner + " is a " + p.Type + ", not a " + type + "; ignored.");
            return false;
        }
        return true;
    }

    void ResetParameters()
    {
        values = new Dictionary<string, float>(StringComparer.Ordinal);
        if (controller == null) return;
        foreach (var p in controller.Parameters) values[p.Name] = p.Type == AnimatorParameterType.Trigger ? 0f : p.DefaultValue;
    }

    // ---- states --------------------------------------------------------------------------------

    /// <summary>Jumps to a state at the next animation pass, from a point of its clip (0..1).</summary>
    public void Play(string stateName, float normalizedTime = 0f)
    {
        if (controller?.FindState(stateName) == null)
        {
            Log.WarningOnce("animstate:" + (controller?.Name ?? "") + ":" + stateName, "Animator " + (controller?.Name ?? "(no controller)") + " has no state \"" + stateName + "\".");
            return;
        }
        pendingState = stateName;
        pendingNormalized = normalizedTime;
    }

    public bool HasState(string stateName) => controller?.FindState(stateName) != null;

    /// <summary>The state being played and how far through it.</summary>
    public AnimatorStateInfo CurrentState => current == null ? default : Info(current);
    public string? CurrentStateName => current?.Name;
    public bool IsInState(string stateName) => current?.Name == stateName;
    public float CurrentClipLength => current?.Clip.Length ?? 0f;

    /// <summary>Length in seconds of a clip of the controller by clip name, 0 (with a warning) when there is none.</summary>
    public float GetClipLength(string clipName)
    {
        var clip = controller?.Clips.FirstOrDefault(c => c.Name == clipName);
        if (clip == null) { Log.WarningOnce("animclip:" + (controller?.Name ?? "") + ":" + clipName, "No clip \"" + clipName + "\" in " + (controller?.Name ?? "(no controller)") + "."); return 0f; }
        return clip.Length;
    }

    /// <summary>Calls an animation event by name as a clip would: on every component of the object that has it.</summary>
    public void FireEvent(string function, object? argument = null) => MethodTable.Broadcast(GameObject, function, argument);

    AnimatorStateInfo Info(AnimatorState s)
    {
        float len = s.Clip.Length;
        return new AnimatorStateInfo(s.Name, len > 0f ? time / len : 1f, len, s.Clip.Loop, s.Speed * Speed);
    }

    // ---- lifecycle -------------------------------------------------------------------------------

    protected override void OnEnable()
    {
        needsEntry = true;
        if (values.Count == 0) ResetParameters();
        Target ??= GetComponent<SpriteRenderer>();
        ShowEntryFrame();
        AnimationSystem.Of(Engine).Register(this);
    }

    protected override void OnDisable() => AnimationSystem.Of(Engine).Unregister(this);

    protected override void OnCopied(Component original)
    {
        values = new Dictionary<string, float>(((Animator)original).values, StringComparer.Ordinal);
        hooks = new Dictionary<AnimatorState, StateHook[]>();
        trackTargets = null; // a copy drives its own children
        current = null;
        needsEntry = true;
        pendingState = null;
    }

    void ShowEntryFrame()
    {
        var entry = controller?.EntryState is { } e ? controller.FindState(e) : null;
        var frame = entry?.Clip.FrameAt(0f);
        if (frame != null && Target != null) Target.Sprite = frame;
        // The entry pose shows at once (an object that starts hidden is never seen for a frame);
        // active flags wait for the first pass, since this runs while the object is switching on.
        if (entry != null && gameObject != null) ApplyTracks(entry.Clip, 0f, includeActive: false);
    }

    // Indexed loops below: the clip's and controller's lists are read-only views, and a foreach
    // over one allocates an enumerator on every pass.

    // ---- the pass ------------------------------------------------------------------------------

    /// <summary>One animation pass; the animation system calls it with this animator's clock.</summary>
    internal void Advance(float dt)
    {
        if (controller == null || controller.States.Count == 0) return;
        transitionsThisPass = 0;
        bool entered = false;
        if (needsEntry || current == null)
        {
            needsEntry = false;
            var name = pendingState ?? controller.EntryState ?? controller.States[0].Name;
            float start = pendingState != null ? pendingNormalized : 0f;
            pendingState = null;
            Enter(controller.FindState(name) ?? controller.States[0], start, exitOld: false);
            entered = true;
        }
        else if (pendingState != null)
        {
            var s = controller.FindState(pendingState)!;
            float start = pendingNormalized;
            pendingState = null;
            Enter(s, start, exitOld: true);
            entered = true;
        }
        if (!IsActiveAndEnabled || current == null) return;

        var state = current;
        float step = dt * Speed * state.Speed;
        if (step > 0f)
        {
            float before = time;
            time += step;
            FireEvents(state, before, time);
            if (!IsActiveAndEnabled || current != state) { ShowFrame(); return; }
            if (TryTransition(before, time)) { ShowFrame(); return; }
        }
        else if (TryTransition(time, time)) { ShowFrame(); return; }
        if (!entered && current == state) RunHooks(state, HookCall.Update);
        ShowFrame();
    }

    void Enter(AnimatorState state, float normalizedStart, bool exitOld)
    {
        if (exitOld && current != null) RunHooks(current, HookCall.Exit);
        current = state;
        float len = state.Clip.Length;
        time = Math.Clamp(normalizedStart, 0f, 1f) * len;
        RunHooks(state, HookCall.Enter);
        if (current != state || !IsActiveAndEnabled) return;
        // Events at the starting point fire on entering.
        var startEvents = state.Clip.Events;
        for (int i = 0; i < startEvents.Count; i++)
        {
            var e = startEvents[i];
            if (e.Time > time) break;
            if (e.Time == time) Fire(e);
            if (current != state || !IsActiveAndEnabled) return;
        }
    }

    void FireEvents(AnimatorState state, float from, float to)
    {
        var clip = state.Clip;
        var events = clip.Events;
        if (events.Count == 0) return;
        float len = clip.Length;
        if (!clip.Loop || len <= 0f)
        {
            for (int i = 0; i < events.Count; i++)
            {
                var e = events[i];
                if (e.Time > to) break;
                if (e.Time > from) { Fire(e); if (current != state || !IsActiveAndEnabled) return; }
            }
            return;
        }
        // Looping: an event fires at every k × length + its time that falls in (from, to].
        int first = (int)MathF.Floor(from / len), last = (int)MathF.Floor(to / len);
        if (last - first > 1000) first = last - 1000;
        for (int k = first; k <= last; k++)
            for (int i = 0; i < events.Count; i++)
            {
                var e = events[i];
                float at = k * len + e.Time;
                if (at > to) break;
                if (at > from) { Fire(e); if (current != state || !IsActiveAndEnabled) return; }
            }
    }

    void Fire(AnimationEvent e)
    {
        if (gameObject != null) MethodTable.Broadcast(gameObject, e.Function, e.Argument);
    }

    bool TryTransition(float before, float now)
    {
        if (transitionsThisPass > 0 || current == null) return false;
        var ts = controller!.Transitions;
        AnimatorTransition? chosen = null;
        // Transitions from any state are checked before the current state's own.
        for (int pass = 0; pass < 2 && chosen == null; pass++)
            for (int i = 0; i < ts.Count; i++)
            {
                var t = ts[i];
                if (pass == 0 ? t.From != null : t.From != current.Name) continue;
                if (pass == 0 && t.To == current.Name && !t.CanTransitionToSelf) continue;
                if (t.HasExitTime && !ExitTimeReached(t.ExitTime, before, now)) continue;
                if (!ConditionsHold(t)) continue;
                chosen = t;
                break;
            }
        if (chosen == null) return false;
        var target = controller.FindState(chosen.To);
        if (target == null) { Log.WarningOnce("animto:" + controller.Name + ":" + chosen.To, "Transition to a missing state \"" + chosen.To + "\" in " + controller.Name + "."); return false; }
        var used = chosen.Conditions;
        for (int i = 0; i < used.Count; i++) // by index: a foreach over the list's interface would allocate its enumerator
        {
            var c = used[i];
            if (controller.FindParameter(c.Parameter)?.Type == AnimatorParameterType.Trigger) values[c.Parameter] = 0f;
        }
        transitionsThisPass++;
        Enter(target, 0f, exitOld: true);
        return true;
    }

    bool ExitTimeReached(float exitTime, float before, float now)
    {
        float len = current!.Clip.Length;
        if (len <= 0f) return true;
        float n0 = before / len, n1 = now / len;
        if (current.Clip.Loop && exitTime < 1f)
        {
            float frac = n1 - MathF.Floor(n1);
            // Reached this loop, or a frame stepped over the point.
            return frac >= exitTime || MathF.Floor(n1 - exitTime) > MathF.Floor(n0 - exitTime);
        }
        return n1 >= exitTime;
    }

    bool ConditionsHold(AnimatorTransition t)
    {
        var conditions = t.Conditions;
        for (int i = 0; i < conditions.Count; i++)
        {
            var c = conditions[i];
            var p = controller!.FindParameter(c.Parameter);
            if (p == null) { Log.WarningOnce("animcond:" + controller.Name + ":" + c.Parameter, "A transition of " + controller.Name + " tests a missing parameter \"" + c.Parameter + "\"."); return false; }
            float v = values.TryGetValue(c.Parameter, out var x) ? x : 0f;
            bool ok = c.Mode switch
            {
                ConditionMode.If => v != 0f,
                ConditionMode.IfNot => v == 0f,
                ConditionMode.Greater => v > c.Threshold,
                ConditionMode.Less => v < c.Threshold,
                ConditionMode.Equals => v == c.Threshold,
                ConditionMode.NotEqual => v != c.Threshold,
                _ => false,
            };
            if (!ok) return false;
        }
        return true;
    }

    void ShowFrame()
    {
        // A renderer added after the animator is picked up here.
        if (current == null) return;
        var target = Target ??= GetComponent<SpriteRenderer>();
        var frame = current.Clip.FrameAt(time);
        if (frame != null && target != null) target.Sprite = frame;
        ApplyTracks(current.Clip, time, includeActive: true);
    }

    GameObject? TrackTarget(AnimationTrack track)
    {
        if (track.Path.Length == 0) return GameObject;
        trackTargets ??= new Dictionary<AnimationTrack, GameObject>(ReferenceEqualityComparer.Instance);
        if (trackTargets.TryGetValue(track, out var known) && known.IsAlive && known.Transform.IsChildOf(Transform)) return known;
        var found = Transform.Find(track.Path)?.GameObject;
        if (found == null || !found.IsAlive) { trackTargets.Remove(track); return null; }
        trackTargets[track] = found;
        return found;
    }

    /// <summary>Writes the clip's keyed tracks at a running time onto the object and its children.</summary>
    void ApplyTracks(AnimationClip clip, float runningTime, bool includeActive)
    {
        var tracks = clip.Tracks;
        if (tracks.Count == 0) return;
        float t = clip.LocalTime(runningTime);
        string owner = controller?.Name ?? GameObject.Name;
        for (int i = 0; i < tracks.Count; i++)
        {
            var track = tracks[i];
            if (!includeActive && track.Property == TrackProperty.Active) continue;
            var target = TrackTarget(track);
            if (target == null)
            {
                Log.WarningOnce("trackpath:" + owner + ":" + track.Path, "A track of " + owner + " drives a missing child \"" + track.Path + "\" of \"" + GameObject.Name + "\".");
                continue;
            }
            try { track.Apply(target, t, owner); }
            catch (Exception e) { Log.Exception(e); }
        }
    }

    enum HookCall { Enter, Update, Exit }

    void RunHooks(AnimatorState state, HookCall call)
    {
        if (state.Hooks.Count == 0 && state.HookNames.Count == 0) return;
        if (!hooks.TryGetValue(state, out var list))
        {
            var made = new List<StateHook>();
            foreach (var f in state.Hooks) made.Add(f());
            foreach (var n in state.HookNames)
            {
                var h = AnimationSystem.Of(Engine).CreateHook(n);
                if (h != null) made.Add(h);
            }
            hooks[state] = list = made.ToArray();
        }
        var info = Info(state);
        foreach (var h in list)
        {
            try
            {
                switch (call)
                {
                    case HookCall.Enter: h.OnStateEnter(this, info); break;
                    case HookCall.Update: h.OnStateUpdate(this, info); break;
                    default: h.OnStateExit(this, info); break;
                }
            }
            catch (Exception e) { Log.Exception(e); }
        }
    }
}
