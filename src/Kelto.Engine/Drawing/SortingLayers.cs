namespace Kelto.Engine.Drawing;

/// <summary>
/// The ordered list of sorting layer names: renderers on a later layer draw over earlier ones,
/// and within a layer a higher sorting order draws on top. The game defines its list once at
/// start-up; a name that is not on the list is added at the end with one log line, so a typo
/// in level data shows up without hiding the object.
/// </summary>
public sealed class SortingLayers
{
    public const string DefaultLayer = "Default";
    readonly List<string> names = new() { "Background", "Ground", DefaultLayer, "Foreground" };
    readonly Dictionary<string, int> index = new(StringComparer.Ordinal);

    public SortingLayers() => Reindex();

    public IReadOnlyList<string> Names => names;
    /// <summary>Goes up when the list changes, so renderers know to look their layer up again.</summary>
    public int Version { get; private set; }

    /// <summary>Replaces the list with the given names, bottom first.</summary>
    public void Define(params string[] layerNames)
    {
        names.Clear();
        foreach (var n in layerNames) if (!names.Contains(n)) names.Add(n);
        if (!names.Contains(DefaultLayer)) names.Insert(0, DefaultLayer);
        Reindex();
    }

    /// <summary>The drawing position of a layer name.</summary>
    public int IndexOf(string? name)
    {
        name ??= DefaultLayer;
        if (index.TryGetValue(name, out int i)) return i;
        Log.Warning("Sorting layer \"" + name + "\" is not defined; it draws above the defined layers.");
        names.Add(name);
        Reindex();
        return names.Count - 1;
    }

    void Reindex()
    {
        index.Clear();
        for (int i = 0; i < names.Count; i++) index[names[i]] = i;
        Version++;
    }
}
