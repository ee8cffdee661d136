namespace Kelto.Engine.Level;

/// <summary>
/// The templates of one part of the game (one registry per subsystem folder), each built in code
/// and registered under the name that rooms use as an object's class. A builder fills in a fresh
/// original: it adds the components and child objects; the original is named after the template.
/// </summary>
public sealed class TemplateRegistry
{
    readonly Dictionary<string, Action<GameObject>> builders = new(StringComparer.Ordinal);

    public TemplateRegistry(string folder) { Folder = folder; }

    /// <summary>The subsystem folder the registry belongs to ("core", "world", …), for messages.</summary>
    public string Folder { get; }
    public IEnumerable<string> Names => builders.Keys;
    public int Count => builders.Count;

    /// <summary>Registers a template; a second registration of one name is a programming error.</summary>
    public TemplateRegistry Add(string name, Action<GameObject> build)
    {
        if (string.IsNullOrWhiteSpace(name)) throw new ArgumentException("A template needs a name.", nameof(name));
        if (!builders.TryAdd(name, build)) throw new InvalidOperationException("The " + Folder + " templates register " + name + " twice.");
        return this;
    }

    /// <summary>Registers a template made of one new component, for the many objects that are just that.</summary>
    public TemplateRegistry Add<T>(string name) where T : Component, new() => Add(name, go => go.AddComponent<T>());

    public bool Contains(string name) => builders.ContainsKey(name);

    internal Action<GameObject>? Builder(string name) => builders.TryGetValue(name, out var b) ? b : null;
}
