namespace Kelto.Engine;

/// <summary>One loaded room (or the kept set of objects that survive loads).</summary>
public sealed class Scene
{
    internal readonly List<GameObject> roots = new();

    internal Scene(int buildIndex, string name, string path)
    {
        BuildIndex = buildIndex;
        Name = name;
        Path = path;
    }

    public int BuildIndex { get; }
    public string Name { get; }
    /// <summary>The scene file's path under content/scenes, with "/" separators (its folder is the zone).</summary>
    public string Path { get; }
    public bool IsLoaded { get; internal set; }
    public IReadOnlyList<GameObject> RootObjects => roots;

    public override string ToString() => Name + " (" + BuildIndex + ")";
}

/// <summary>How a scene came in; rooms are always loaded alone.</summary>
public enum LoadSceneMode { Single }

/// <summary>One entry of content/scenes/scenes.json.</summary>
public sealed record SceneInfo(int Index, string Name, string Path)
{
    /// <summary>The folder the scene file sits in: the zone of the room ("" at the top level).</summary>
    public string Zone
    {
        get
        {
            int slash = Path.LastIndexOf('/');
            if (slash < 0) return "";
            int prev = Path.LastIndexOf('/', slash - 1);
            return Path.Substring(prev + 1, slash - prev - 1);
        }
    }
}

/// <summary>Builds a scene's objects from its file (the room format's loader plugs in here).</summary>
public interface ISceneLoader
{
    /// <summary>Creates the scene's objects; they join the scene being built and come alive together afterwards.</summary>
    void Build(SceneInfo info, GameEngine engine);
}

/// <summary>The answer to an asynchronous load: not done in the frame it was asked for, done once the new scene is in.</summary>
public sealed class SceneLoadOperation : IWait
{
    internal SceneLoadOperation(int index) { BuildIndex = index; }
    public int BuildIndex { get; }
    public bool IsDone { get; internal set; }
    public float Progress => IsDone ? 1f : 0.9f;
    /// <summary>Raised when the load has finished.</summary>
    public event Action<SceneLoadOperation>? Completed;
    internal void Finish() { IsDone = true; Completed?.Invoke(this); }
}
