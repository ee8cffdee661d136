using Microsoft.Xna.Framework;

namespace Kelto.Engine;

/// <summary>
/// One running game: clocks, scenes, the callback lists, routines, delayed calls and the
/// modules that plug into the frame. All engine state hangs off this instance so every
/// headless test starts fresh; <see cref="Current"/> points at the newest one.
///
/// One frame (<see cref="Step"/>), in order:
///   1. clocks advance; a requested scene switch takes effect
///   2. input phase (devices sampled)
///   3. pending first frames
///   4. zero or more physics steps: FixedBegin, physics-step callbacks, FixedTweens, FixedStep
///      (world step, contacts, queued changes, poses), FixedEnd, routines waiting for a step
///   5. every-frame callbacks
///   6. routines resume, delayed calls and timed destroys fire, frame tweens
///   7. animation
///   8. after-frame callbacks, then the camera phase
///   9. removals of destroyed objects (disable, then destroy)
///  10. pre-render phase (the backend then draws), routines waiting for the end of the frame
///  11. audio
/// </summary>
public sealed class GameEngine
{
    static readonly List<Action> StaticResets = new();

    readonly CallbackList fixedList = new(1), updateList = new(2), lateList = new(4);
    readonly List<Component> pendingFirst = new();
    readonly List<GameObject> pendingRemovals = new();
    readonly List<Component> pendingComponentRemovals = new();
    readonly List<(GameObject Target, double At)> timedDestroys = new();
    readonly Dictionary<Type, object> modules = new();
    readonly List<(int Order, Action Handler)>[] phases;
    int nextInstanceId = 1;
    long nextSequence = 1;

    /// <summary>The engine most recently started.</summary>
    public static GameEngine? Current { get; private set; }

    /// <summary>Registers a reset for a static of the game (such as a singleton's instance) run when a new engine starts.</summary>
    public static void RegisterStaticReset(Action reset) { lock (StaticResets) StaticResets.Add(reset); }

    public GameEngine(string? contentRoot = null)
    {
        phases = new List<(int, Action)>[Enum.GetValues<FramePhase>().Length];
        for (int i = 0; i < phases.Length; i++) phases[i] = new();
        ContentRoot = contentRoot ?? ContentPaths.FindContentRoot();
        Time = new EngineTime();
        Routines = new RoutineScheduler(this);
        Invokes = new InvokeScheduler(this);
        Log.ResetOnce();
        Current = this;
        Action[] resets;
        lock (StaticResets) resets = StaticResets.ToArray();
        foreach (var r in resets) r();
        Scenes = new SceneManager(this);
    }

    public EngineTime Time { get; }
    public SceneManager Scenes { get; }
    public RoutineScheduler Routines { get; }
    public InvokeScheduler Invokes { get; }
    /// <summary>The folder holding scenes, sprites, audio and the other data files.</summary>
    public string ContentRoot { get; }
    /// <summary>Set by the host when the player or the game asks to close the program.</summary>
    public bool QuitRequested { get; private set; }
    /// <summary>Raised once when the game asks to quit (the desktop host closes the window).</summary>
    public event Action? Quitting;

    internal int NextInstanceId() => nextInstanceId++;

    // ---- modules ----------------------------------------------------------------------

    /// <summary>Installs a module (physics world, input, audio, …) reachable by its type.</summary>
    public void SetModule<T>(T module) where T : class => modules[typeof(T)] = module;
    public T? GetModule<T>() where T : class => modules.TryGetValue(typeof(T), out var m) ? (T)m : null;
    public T RequireModule<T>() where T : class => GetModule<T>() ?? throw new InvalidOperationException(typeof(T).Name + " is not installed in this engine.");

    /// <summary>Adds a handler to a point of the frame; lower order runs first.</summary>
    public void AddPhaseHandler(FramePhase phase, Action handler, int order = 0)
    {
        var list = phases[(int)phase];
        int i = list.FindIndex(p => p.Order > order);
        if (i < 0) list.Add((order, handler)); else list.Insert(i, (order, handler));
    }

    public void RemovePhaseHandler(FramePhase phase, Action handler) => phases[(int)phase].RemoveAll(p => p.Handler == handler);

    void RunPhase(FramePhase phase)
    {
        var list = phases[(int)phase];
        for (int i = 0; i < list.Count; i++)
        {
            try { list[i].Handler(); }
            catch (Exception e) { Log.Exception(e); }
        }
    }

    // ---- the frame --------------------------------------------------------------------

    /// <summary>Runs one frame of the given real length in seconds.</summary>
    public void Step(float realDelta)
    {
        Time.BeginFrame(realDelta);
        Scenes.ApplyPendingSwitch();
        RunPhase(FramePhase.Input);
        RunPendingFirstFrames();

        int steps = 0;
        while (Time.TryTakeFixedStep())
        {
            Time.InFixedStep = true;
            RunPhase(FramePhase.FixedBegin);
            fixedList.Run(static c => c.CallFixedStep());
            RunPhase(FramePhase.FixedTweens);
            RunPhase(FramePhase.FixedStep);
            RunPhase(FramePhase.FixedEnd);
            Time.InFixedStep = false;
            Routines.ResumeAfterFixedStep();
            if (++steps >= Time.MaxFixedStepsPerFrame)
            {
                if (Time.KeepsBacklog) break;
                float dropped = Time.DropBacklog();
                if (dropped > 0f) Log.Debug("Physics fell behind; dropped " + Log.F(dropped) + " s of steps.");
                break;
            }
        }

        updateList.Run(static c => c.CallUpdate());
        Routines.ResumeFrame();
        Invokes.Run();
        RunTimedDestroys();
        RunPhase(FramePhase.FrameTweens);
        RunPhase(FramePhase.Animation);
        lateList.Run(static c => c.CallLateUpdate());
        RunPhase(FramePhase.Camera);
        ProcessRemovals();
        RunPhase(FramePhase.PreRender);
        Routines.ResumeEndOfFrame();
        RunPhase(FramePhase.Audio);
    }

    void RunPendingFirstFrames()
    {
        // Objects made inside a first frame get theirs in the same pass, a few rounds deep.
        for (int round = 0; round < 4 && pendingFirst.Count > 0; round++)
        {
            var batch = pendingFirst.ToArray();
            pendingFirst.Clear();
            Array.Sort(batch, static (a, b) => a.TypeInfo.Order != b.TypeInfo.Order ? a.TypeInfo.Order.CompareTo(b.TypeInfo.Order) : a.sequence.CompareTo(b.sequence));
            foreach (var c in batch)
            {
                c.pendingFirstFrame = false;
                if (!c.live || c.started || c.owner == null || c.owner.destroyed) continue; // waits until it is live again
                c.CallFirstFrame();
                if (c.live) AddToLists(c);
            }
        }
    }

    // ---- component bookkeeping ----------------------------------------------------------

    internal void ComponentAdded(Component c)
    {
        c.sequence = nextSequence++;
        var go = c.owner!;
        if (go.live && go.ActiveInHierarchy)
        {
            c.CallCreate();
            c.RefreshLive();
        }
    }

    internal void AssignSequence(Component c) => c.sequence = nextSequence++;

    internal void EnsureCreated(Component c)
    {
        if (!c.created && !c.removed) c.CallCreate();
    }

    internal void ComponentWentLive(Component c)
    {
        if (!c.started)
        {
            if (!c.pendingFirstFrame) { c.pendingFirstFrame = true; pendingFirst.Add(c); }
        }
        else AddToLists(c);
    }

    internal void ComponentWentDead(Component c)
    {
        fixedList.Remove(c);
        updateList.Remove(c);
        lateList.Remove(c);
    }

    void AddToLists(Component c)
    {
        var info = c.TypeInfo;
        if (info.HasFixedStep) fixedList.Add(c);
        if (info.HasUpdate) updateList.Add(c);
        if (info.HasLateUpdate) lateList.Add(c);
    }

    /// <summary>Counts of components on the three repeating lists, for tests and the benchmark.</summary>
    public (int Fixed, int Update, int Late) ScheduledCounts => (fixedList.Count, updateList.Count, lateList.Count);

    // ---- objects: adopt, create, keep, destroy --------------------------------------------

    internal void Adopt(GameObject go)
    {
        var building = Scenes.Building;
        if (building != null)
        {
            go.inBuild = true;
            go.ownScene = building;
            building.roots.Add(go);
            return;
        }
        var scene = Scenes.ActiveScene;
        go.ownScene = scene;
        scene.roots.Add(go);
        go.live = true;
        go.RefreshActive();
    }

    /// <summary>Brings an object built off-line (a scene's contents, a copy) to life: creation, then enable.</summary>
    internal void Awaken(GameObject root)
    {
        root.SetLiveTree(true);
        root.RefreshActive();
    }

    /// <summary>A copy of an original at its own placement, in the active scene.</summary>
    public GameObject Create(GameObject original) => Create(original, original.Transform.Position, null);

    /// <summary>A copy of an original as a child of a parent, keeping the original's local placement.</summary>
    public GameObject Create(GameObject original, Transform parent)
    {
        var copy = ObjectCloner.Clone(original, this);
        copy.Transform.SetParent(parent, keepWorld: false);
        Place(copy, parent);
        return copy;
    }

    /// <summary>
    /// An independent, unrotated copy of an original (usually a template) at a world position,
    /// optionally under a parent. Its creation and enable callbacks have run when this returns;
    /// its first frame comes later, after the caller has set its fields.
    /// </summary>
    public GameObject Create(GameObject original, Vector3 position, Transform? parent = null)
    {
        var copy = ObjectCloner.Clone(original, this);
        var t = copy.Transform;
        t.LocalEulerAngles = Vector3.Zero;
        if (parent != null) t.SetParent(parent, keepWorld: false);
        t.Position = position;
        Place(copy, parent);
        return copy;
    }

    public GameObject Create(GameObject original, Vector2 position, Transform? parent = null) =>
        Create(original, new Vector3(position, original.Transform.LocalPosition.Z), parent);

    void Place(GameObject copy, Transform? parent)
    {
        if (parent == null)
        {
            var scene = Scenes.Building ?? Scenes.ActiveScene;
            copy.ownScene = scene;
            scene.roots.Add(copy);
            if (Scenes.Building != null) { copy.inBuild = true; return; }
        }
        else if (!parent.GameObject.live) { copy.inBuild = true; return; }
        Awaken(copy);
    }

    /// <summary>Keeps a root object (and its children) alive across scene loads.</summary>
    public void KeepAcrossLoads(GameObject go)
    {
        var root = go.Transform.Root.GameObject;
        if (root != go) Log.Warning("Only whole objects can be kept across loads; keeping the root " + root.Name + " of " + go.Name + ".");
        root.wasKept = true;
        var kept = Scenes.KeptScene;
        if (root.ownScene == kept) return;
        root.ownScene?.roots.Remove(root);
        root.ownScene = kept;
        kept.roots.Add(root);
    }

    /// <summary>
    /// Marks an object for removal. From this call on it is no longer alive; at the end of the
    /// frame it and its children get their disable and destroy callbacks and leave the scene.
    /// A second destroy of the same object does nothing.
    /// </summary>
    public void Destroy(GameObject? go)
    {
        if (go == null) return;
        if (go.destroyed) { Log.Debug("Ignored a second destroy of " + go.Name + "."); return; }
        go.MarkDestroyedTree();
        pendingRemovals.Add(go);
    }

    /// <summary>Destroys an object after a delay in game seconds.</summary>
    public void Destroy(GameObject? go, float delay)
    {
        if (go == null || go.destroyed) return;
        if (delay <= 0f) { Destroy(go); return; }
        timedDestroys.Add((go, Time.TimeExact + delay));
    }

    /// <summary>Removes one component at the end of the frame.</summary>
    public void Destroy(Component? c)
    {
        if (c == null || c.removed || c.markedForRemoval || c.owner == null) return;
        c.markedForRemoval = true;
        pendingComponentRemovals.Add(c);
    }

    void RunTimedDestroys()
    {
        for (int i = timedDestroys.Count - 1; i >= 0; i--)
        {
            var (go, at) = timedDestroys[i];
            if (go.destroyed) { timedDestroys.RemoveAt(i); continue; }
            if (Time.Reached(at)) { timedDestroys.RemoveAt(i); Destroy(go); }
        }
    }

    internal void ProcessRemovals()
    {
        // Loop: destroy callbacks may destroy more objects.
        for (int guard = 0; guard < 16 && (pendingRemovals.Count > 0 || pendingComponentRemovals.Count > 0); guard++)
        {
            var comps = pendingComponentRemovals.ToArray();
            pendingComponentRemovals.Clear();
            foreach (var c in comps) RemoveComponentNow(c);

            var batch = pendingRemovals.ToArray();
            pendingRemovals.Clear();
            foreach (var go in batch) TearDown(new[] { go });
        }
    }

    void RemoveComponentNow(Component c)
    {
        var go = c.owner!;
        if (c.removed) return;
        c.removed = true;
        c.RefreshLive();
        Routines.StopAllOf(c);
        Invokes.CancelAllOf(c);
        c.CallDestroy();
        go.components.Remove(c);
    }

    /// <summary>Disable for every object of the batch first, then destroy, then detach.</summary>
    internal void TearDown(IReadOnlyList<GameObject> roots)
    {
        var all = new List<GameObject>();
        foreach (var r in roots) all.AddRange(r.SelfAndDescendants());
        foreach (var go in all)
        {
            go.destroyed = true;
            foreach (var c in go.components.ToArray())
            {
                c.removed = true;
                c.RefreshLive();
            }
        }
        foreach (var go in all)
        {
            Routines.StopAllOnObject(go);
            foreach (var c in go.components.ToArray())
            {
                Invokes.CancelAllOf(c);
                c.CallDestroy();
            }
        }
        foreach (var r in roots)
        {
            if (r.Transform.Parent != null) r.Transform.DetachFromParentForRemoval();
            r.ownScene?.roots.Remove(r);
            r.ownScene = null;
        }
        foreach (var go in all) { go.live = false; go.ClearActive(); }
    }

    // ---- finding ------------------------------------------------------------------------

    /// <summary>Every object of the active scene and of the kept set, depth first.</summary>
    public IEnumerable<GameObject> AllObjects(bool includeInactive = false)
    {
        foreach (var scene in new[] { Scenes.ActiveScene, Scenes.KeptScene })
            foreach (var root in scene.roots.ToArray())
                foreach (var go in root.SelfAndDescendants())
                    if (!go.destroyed && (includeInactive || go.ActiveInHierarchy)) yield return go;
    }

    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var go in AllObjects(includeInactive))
        {
            var c = go.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    public List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var go in AllObjects(includeInactive)) list.AddRange(go.GetComponents<T>());
        return list;
    }

    public GameObject? FindWithTag(string tag) => AllObjects().FirstOrDefault(g => g.Tag == tag);
    public List<GameObject> FindGameObjectsWithTag(string tag) => AllObjects().Where(g => g.Tag == tag).ToList();
    public GameObject? Find(string name, bool includeInactive = false) => AllObjects(includeInactive).FirstOrDefault(g => g.Name == name);
    public GameObject? FindById(int instanceId) => AllObjects(true).FirstOrDefault(g => g.InstanceId == instanceId);

    // ---- application ----------------------------------------------------------------------

    public void SetFocus(bool focused) => Broadcast(c => c.CallFocus(focused));
    public void SetPaused(bool paused) => Broadcast(c => c.CallPause(paused));

    /// <summary>Tells every component the program is closing, then raises <see cref="Quitting"/>.</summary>
    public void Quit()
    {
        if (QuitRequested) return;
        QuitRequested = true;
        Broadcast(c => c.CallQuit());
        Quitting?.Invoke();
    }

    void Broadcast(Action<Component> call)
    {
        foreach (var go in AllObjects().ToArray())
            foreach (var c in go.components.ToArray())
                if (c.live && c.TypeInfo.HasApplicationCallbacks) call(c);
    }
}
