namespace Kelto.Engine;

/// <summary>
/// Loads rooms by build index. Both kinds of load switch at the start of the next frame, never
/// inside a callback: a load asked for in frame N shows the new room in frame N+1, and an
/// asynchronous load reports not done until then.
///
/// A switch: every object of the old room gets its disable callback, then every one its destroy
/// callback, while the kept objects still live; the new room's objects are built, then created
/// and enabled in file order; scene-loaded is raised; their first frames run in the same frame.
/// </summary>
public sealed class SceneManager
{
    readonly GameEngine engine;
    readonly Dictionary<int, Action<GameEngine>> codeBuilders = new();
    int pendingIndex = -1;
    readonly List<SceneLoadOperation> pendingOps = new();
    bool firstLoadDone;

    internal SceneManager(GameEngine engine)
    {
        this.engine = engine;
        KeptScene = new Scene(-1, "Kept", "") { IsLoaded = true };
        ActiveScene = new Scene(-1, "Empty", "") { IsLoaded = true };
        var file = System.IO.Path.Combine(engine.ContentRoot, ContentPaths.ScenesFile);
        Registry = File.Exists(file) ? SceneRegistry.Load(file) : new SceneRegistry();
    }

    public SceneRegistry Registry { get; set; }
    /// <summary>Builds scenes from their files; scenes registered in code take precedence.</summary>
    public ISceneLoader? Loader { get; set; }
    public Scene ActiveScene { get; private set; }
    /// <summary>The objects that survive scene loads.</summary>
    public Scene KeptScene { get; }
    /// <summary>The scene whose objects are being built right now, if any.</summary>
    public Scene? Building { get; private set; }
    public bool IsSwitchPending => pendingIndex >= 0;

    /// <summary>Raised after a new scene's objects are created and enabled.</summary>
    public event Action<Scene, LoadSceneMode>? SceneLoaded;
    /// <summary>Raised when the active scene changes (old, new).</summary>
    public event Action<Scene, Scene>? ActiveSceneChanged;
    /// <summary>Raised once, before the first scene loads.</summary>
    public event Action? BeforeFirstSceneLoad;
    /// <summary>Raised once, after the first scene has loaded.</summary>
    public event Action? AfterFirstSceneLoad;

    /// <summary>Lets a scene be built by code instead of a file (tests, placeholders).</summary>
    public void RegisterBuilder(int index, string name, Action<GameEngine> build)
    {
        codeBuilders[index] = build;
        if (Registry.Get(index) == null) Registry.Add(new SceneInfo(index, name, name + ".code"));
    }

    public bool Exists(int index) => Registry.Get(index) != null;

    /// <summary>Loads a scene at the start of the next frame.</summary>
    public void LoadScene(int index)
    {
        if (!Exists(index)) { Log.Error("There is no scene with build index " + index + "; staying in " + ActiveScene.Name + "."); return; }
        pendingIndex = index;
    }

    public void LoadScene(string name)
    {
        var info = Registry.GetByName(name);
        if (info == null) { Log.Error("There is no scene named " + name + "."); return; }
        LoadScene(info.Index);
    }

    /// <summary>Loads a scene; the answer is done once the scene is in (the next frame at the earliest).</summary>
    public SceneLoadOperation LoadSceneAsync(int index)
    {
        var op = new SceneLoadOperation(index);
        if (!Exists(index)) { Log.Error("There is no scene with build index " + index + "; staying in " + ActiveScene.Name + "."); return op; }
        pendingIndex = index;
        pendingOps.Add(op);
        return op;
    }

    /// <summary>Switches now, outside the frame; used by hosts at start-up and by tests.</summary>
    public void LoadSceneNow(int index)
    {
        if (!Exists(index)) { Log.Error("There is no scene with build index " + index + "."); return; }
        pendingIndex = index;
        ApplyPendingSwitch();
    }

    internal void ApplyPendingSwitch()
    {
        if (pendingIndex < 0) return;
        int index = pendingIndex;
        pendingIndex = -1;
        var ops = pendingOps.ToArray();
        pendingOps.Clear();
        if (!firstLoadDone) BeforeFirstSceneLoad?.Invoke();
        Switch(Registry.Get(index)!);
        foreach (var op in ops) op.Finish();
        if (!firstLoadDone) { firstLoadDone = true; AfterFirstSceneLoad?.Invoke(); }
    }

    void Switch(SceneInfo info)
    {
        var old = ActiveScene;
        Unload(old);

        var scene = new Scene(info.Index, info.Name, info.Path);
        ActiveScene = scene;
        Building = scene;
        try
        {
            if (codeBuilders.TryGetValue(info.Index, out var build)) build(engine);
            else if (Loader != null) Loader.Build(info, engine);
            else Log.Error("No loader for scene files; scene " + info.Name + " is empty.");
        }
        catch (Exception e)
        {
            Log.Error("Scene " + info.Name + " failed to load: " + e.Message);
            Log.Exception(e);
        }
        finally { Building = null; }

        scene.IsLoaded = true;
        foreach (var root in scene.roots.ToArray()) engine.Awaken(root);
        ActiveSceneChanged?.Invoke(old, scene);
        SceneLoaded?.Invoke(scene, LoadSceneMode.Single);
    }

    void Unload(Scene scene)
    {
        // Objects made by the unloading callbacks themselves are torn down too.
        for (int guard = 0; guard < 8 && scene.roots.Count > 0; guard++)
        {
            var roots = scene.roots.ToArray();
            foreach (var r in roots)
                foreach (var go in r.SelfAndDescendants())
                    if (go.wasKept) Log.Warning("Unloading " + scene.Name + " destroys " + go.Name + ", which was kept across loads before it was parented here.");
            engine.TearDown(roots);
        }
        engine.ProcessRemovals();
        scene.IsLoaded = false;
    }

    /// <summary>Destroys every kept object (the return to the title does this).</summary>
    public void DestroyKeptObjects()
    {
        foreach (var r in KeptScene.roots.ToArray()) engine.Destroy(r);
    }
}
