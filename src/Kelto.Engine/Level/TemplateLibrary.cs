using Microsoft.Xna.Framework;

namespace Kelto.Engine.Level;

/// <summary>
/// Every template registry of the game, as one engine module: rooms, tests and game code make
/// objects by template name through it. Each original is built once per engine, on first use,
/// and copied for every object made from it, so an original is never changed by its copies.
/// </summary>
public sealed class TemplateLibrary
{
    readonly List<TemplateRegistry> registries = new();
    readonly Dictionary<string, TemplateRegistry> owner = new(StringComparer.Ordinal);
    readonly Dictionary<string, GameObject> originals = new(StringComparer.Ordinal);
    readonly GameEngine engine;

    TemplateLibrary(GameEngine engine) { this.engine = engine; }

    /// <summary>The engine's library, installed on first use.</summary>
    public static TemplateLibrary Of(GameEngine engine)
    {
        var lib = engine.GetModule<TemplateLibrary>();
        if (lib == null) { lib = new TemplateLibrary(engine); engine.SetModule(lib); }
        return lib;
    }

    public IReadOnlyList<TemplateRegistry> Registries => registries;
    public IEnumerable<string> Names => owner.Keys;

    /// <summary>Adds a registry; a name that another registry already has is a programming error.</summary>
    public void Add(TemplateRegistry registry)
    {
        if (registries.Contains(registry)) return;
        foreach (var name in registry.Names)
            if (owner.TryGetValue(name, out var other))
                throw new InvalidOperationException("The template " + name + " is registered by both the " + other.Folder + " and the " + registry.Folder + " templates.");
        registries.Add(registry);
        foreach (var name in registry.Names) owner[name] = registry;
    }

    public bool Contains(string name) => owner.ContainsKey(name);

    /// <summary>The folder whose registry holds a template, or null.</summary>
    public string? FolderOf(string name) => owner.TryGetValue(name, out var r) ? r.Folder : null;

    /// <summary>The original of a template (built on first use); null when no registry has the name.</summary>
    public GameObject? Original(string name)
    {
        if (originals.TryGetValue(name, out var go)) return go;
        if (!owner.TryGetValue(name, out var registry)) return null;
        go = GameObject.CreateTemplate(name);
        registry.Builder(name)!(go);
        originals[name] = go;
        return go;
    }

    /// <summary>
    /// Makes an object from a template at a world position, in the room being built or the active
    /// room. Throws <see cref="KeyNotFoundException"/> for a name no registry has.
    /// </summary>
    public GameObject Create(string name, Vector3 position, Transform? parent = null)
    {
        var original = Original(name) ?? throw new KeyNotFoundException("There is no template named " + name + ".");
        return engine.Create(original, position, parent);
    }

    public GameObject Create(string name, Vector2 position, Transform? parent = null) => Create(name, new Vector3(position, 0f), parent);
}
