using Microsoft.Xna.Framework;

namespace Kelto.Engine;

/// <summary>
/// A thing in a room: a name, a tag, a physics layer, an active flag, a transform and a list
/// of components. Objects made with <c>new GameObject(name)</c> while a game runs join the
/// active scene at once; objects made while a scene is being built join that scene and are
/// brought to life together when the build ends. Objects made with <see cref="CreateTemplate"/>
/// belong to no scene and never receive callbacks: they are the originals that
/// <see cref="GameEngine.Create(GameObject, Vector3, Transform?)"/> copies.
/// </summary>
public sealed partial class GameObject
{
    internal readonly List<Component> components = new();
    internal Scene? ownScene;           // set on root objects only
    internal bool live;                 // part of a running scene (not a template, not under construction)
    internal bool destroyed;
    internal bool wasKept;              // kept across loads before it was parented under a scene object
    bool activeSelf = true;
    bool activeInHierarchy;

    public GameObject(string name = "GameObject") : this(name, GameEngine.Current, template: false) { }

    GameObject(string name, GameEngine? engine, bool template)
    {
        Name = name;
        Transform = new Transform(this);
        Engine = engine;
        InstanceId = engine?.NextInstanceId() ?? 0;
        if (!template && engine != null) engine.Adopt(this);
    }

    /// <summary>Makes an original that belongs to no scene; copies of it are made with Engine.Create.</summary>
    public static GameObject CreateTemplate(string name) => new(name, GameEngine.Current, template: true);

    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    /// <summary>Physics layer, 0 to 31.</summary>
    public int Layer { get; set; }
    public Transform Transform { get; }
    public GameEngine? Engine { get; }
    /// <summary>Stable for the run; objects can be found by it.</summary>
    public int InstanceId { get; }
    public bool IsTemplate => !live && !destroyed && ownScene == null && Transform.Parent == null && !inBuild;
    internal bool inBuild;

    /// <summary>False once destroyed (from the moment Destroy is called).</summary>
    public bool IsAlive => !destroyed;
    public bool ActiveSelf => activeSelf;
    /// <summary>The object and every ancestor are active.</summary>
    public bool ActiveInHierarchy => activeInHierarchy;

    /// <summary>The scene the object lives in: its root's scene.</summary>
    public Scene? Scene => Transform.Root.GameObject.ownScene;

    public bool CompareTag(string tag) => Tag == tag;
    public IReadOnlyList<Component> Components => components;

    public override string ToString() => Name;

    // ---- components -------------------------------------------------------------------

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    /// <summary>Attaches a component made elsewhere; on a live active object it is created and enabled at once.</summary>
    public Component AddComponent(Component component)
    {
        if (component.gameObject != null) throw new InvalidOperationException("Component already belongs to " + component.gameObject.Name);
        component.Attach(this);
        components.Add(component);
        Engine?.ComponentAdded(component);
        return component;
    }

    public T GetOrAddComponent<T>() where T : Component, new() => GetComponent<T>() ?? AddComponent<T>();

    /// <summary>The first component of a type or interface on this object, enabled or not.</summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components) if (c is T t && !c.removed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in components) if (c is T t && !c.removed) list.Add(t);
        return list;
    }

    /// <summary>This object's or the first descendant's component, depth first; inactive objects only when asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy && live) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in Transform.ChildList)
        {
            var go = child.GameObject;
            if (!includeInactive && !go.activeSelf) continue;
            var found = go.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !activeSelf) return;
        foreach (var c in components) if (c is T t && !c.removed) list.Add(t);
        foreach (var child in Transform.ChildList) child.GameObject.CollectInChildren(list, includeInactive);
    }

    /// <summary>This object's or the nearest ancestor's component.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var found = t.GameObject.GetComponent<T>();
            if (found != null) return found;
        }
        return null;
    }

    // ---- activation -------------------------------------------------------------------

    /// <summary>
    /// Switches the object on or off. Switching on runs the enable callbacks (and, the first time,
    /// the creation callbacks) inside this call, before any code after it; switching an object
    /// that is already in that state does nothing. Switching off stops the routines of every
    /// component below it for good and calls their disable callbacks.
    /// </summary>
    public void SetActive(bool value)
    {
        if (activeSelf == value) return;
        activeSelf = value;
        RefreshActive();
    }

    internal void RefreshActive()
    {
        bool parentActive = Transform.Parent == null ? live : Transform.Parent.GameObject.activeInHierarchy;
        bool now = activeSelf && parentActive && live && !destroyed;
        if (now == activeInHierarchy)
        {
            return;
        }
        activeInHierarchy = now;
        // By index over the components present now, without copying the list: components added by
        // a callback are created and enabled by AddComponent itself, and removals wait for the end
        // of the frame, so this sees the same components a copy would.
        int count = components.Count;
        if (now)
        {
            // Creation first for every component of this object, then enable, then the children.
            for (int i = 0; i < count && i < components.Count; i++) Engine?.EnsureCreated(components[i]);
            for (int i = 0; i < count && i < components.Count; i++) components[i].RefreshLive();
        }
        else
        {
            for (int i = 0; i < count && i < components.Count; i++) components[i].RefreshLive();
            Engine?.Routines.StopAllOnObject(this);
        }
        foreach (var child in Transform.Children.ToArray()) child.GameObject.RefreshActive();
    }

    // ---- scene bookkeeping -------------------------------------------------------------

    internal int RootIndex => ownScene?.roots.IndexOf(this) ?? 0;

    internal void MoveRoot(int index)
    {
        if (ownScene == null) return;
        ownScene.roots.Remove(this);
        ownScene.roots.Insert(Math.Min(index, ownScene.roots.Count), this);
    }

    internal void OnParentChanged(Scene? oldScene)
    {
        if (!live && !inBuild) return; // templates and copies in the making have no scene yet
        if (Transform.Parent != null)
        {
            // Becoming a child hands the object to its new root's scene.
            if (ownScene != null) { ownScene.roots.Remove(this); ownScene = null; }
        }
        else
        {
            var target = wasKept && Engine != null ? Engine.Scenes.KeptScene : oldScene ?? Engine?.Scenes.ActiveScene;
            if (target != null && !target.roots.Contains(this)) { ownScene = target; target.roots.Add(this); }
        }
        if (live) RefreshActive();
    }

    internal void SetActiveSelfSilently(bool value) => activeSelf = value;

    internal void ClearActive() => activeInHierarchy = false;

    internal void MarkDestroyedTree()
    {
        destroyed = true;
        foreach (var child in Transform.ChildList) child.GameObject.MarkDestroyedTree();
    }

    internal void SetLiveTree(bool value)
    {
        live = value;
        inBuild = false;
        foreach (var child in Transform.ChildList) child.GameObject.SetLiveTree(value);
    }

    /// <summary>Depth-first walk of this object and its descendants.</summary>
    public IEnumerable<GameObject> SelfAndDescendants()
    {
        yield return this;
        foreach (var child in Transform.Children.ToArray())
            foreach (var d in child.GameObject.SelfAndDescendants()) yield return d;
    }
}
