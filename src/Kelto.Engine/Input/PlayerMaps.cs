namespace Kelto.Engine.Input;

/// <summary>
/// The controller maps of one player: one per controller, category and layout. Stock maps are
/// copied in for every controller the player gets; saved maps replace them one by one. A saved
/// map that is malformed or hostile is refused with a log line and the stock map stays.
/// </summary>
public sealed class PlayerMaps
{
    static readonly string[] Categories = { InputActions.DefaultCategory, InputActions.UICategory };

    readonly InputPlayer player;
    readonly List<ControllerMap> maps = new();
    /// <summary>Saved pad maps waiting for their pad to be plugged in, by pad id.</summary>
    readonly Dictionary<int, List<ControllerMap>> pendingPadMaps = new();
    int nextElementMapId = 1;

    internal PlayerMaps(InputPlayer player) { this.player = player; }

    public IReadOnlyList<ControllerMap> AllMaps => maps;

    public ControllerMap? GetMap(ControllerType type, int controllerId, string category, string layout = InputActions.DefaultLayout) =>
        maps.FirstOrDefault(m => m.ControllerType == type && m.ControllerId == controllerId && m.CategoryName == category && m.LayoutName == layout);

    public IEnumerable<ControllerMap> GetMaps(ControllerType type, int controllerId) =>
        maps.Where(m => m.ControllerType == type && m.ControllerId == controllerId);

    /// <summary>Switches every map of a category on or off (the rebinding screens mute "UI" while listening).</summary>
    public void SetMapsEnabled(bool enabled, string category)
    {
        foreach (var m in maps) if (m.CategoryName == category) m.Enabled = enabled;
    }

    public void SetAllMapsEnabled(bool enabled) { foreach (var m in maps) m.Enabled = enabled; }

    /// <summary>Adds a map, replacing the one for the same controller, category and layout.</summary>
    public void AddMap(ControllerMap map)
    {
        maps.RemoveAll(m => m.ControllerType == map.ControllerType && m.ControllerId == map.ControllerId && m.CategoryName == map.CategoryName && m.LayoutName == map.LayoutName);
        map.IdSource = () => nextElementMapId++;
        map.RenumberElementMaps();
        maps.Add(map);
    }

    public void ClearMaps(ControllerType type, bool userAssignableOnly = true) =>
        maps.RemoveAll(m => m.ControllerType == type && (m.IsUserAssignable || !userAssignableOnly));

    public void ClearAllMaps(bool userAssignableOnly = true) => maps.RemoveAll(m => m.IsUserAssignable || !userAssignableOnly);

    /// <summary>Puts the stock maps back for every controller of a kind the player owns.</summary>
    public void LoadDefaultMaps(ControllerType type)
    {
        foreach (var c in player.ControllersOfType(type)) AddStockMaps(type, c.Id);
        if (type == ControllerType.Joystick) pendingPadMaps.Clear();
        player.MapEnabler.Apply();
    }

    internal void AddStockMaps(ControllerType type, int controllerId)
    {
        foreach (var cat in Categories) AddMap(StockMaps.Create(type, cat, controllerId));
    }

    /// <summary>Gives a newly seen controller its stock maps (when it has none yet) and any saved maps waiting for it.</summary>
    internal void ControllerAdded(Controller c)
    {
        if (!GetMaps(c.Type, c.Id).Any()) AddStockMaps(c.Type, c.Id);
        if (c.Type == ControllerType.Joystick && pendingPadMaps.Remove(c.Id, out var waiting))
            foreach (var m in waiting) AddMap(m);
        player.MapEnabler.Apply();
    }

    /// <summary>
    /// Reads a saved map and puts it in place of the player's map of the same category. A map for a
    /// pad not plugged in yet waits for it. False when the text is refused; the stock map then stays.
    /// </summary>
    public bool AddMapFromXml(ControllerType type, int controllerId, string xml)
    {
        if (!ControllerMapXml.TryParse(xml, type, controllerId, out var map, out var reason))
        {
            Log.Warning("Saved " + type.ToString().ToLowerInvariant() + " controls were refused (" + reason + "); the default controls are used.");
            foreach (var cat in Categories)
                if (GetMap(type, controllerId, cat) == null && player.ControllersOfType(type).Any(c => c.Id == controllerId))
                    AddMap(StockMaps.Create(type, cat, controllerId));
            player.MapEnabler.Apply();
            return false;
        }
        if (type == ControllerType.Joystick && !player.ControllersOfType(type).Any(c => c.Id == controllerId))
        {
            if (!pendingPadMaps.TryGetValue(controllerId, out var list)) pendingPadMaps[controllerId] = list = new();
            list.RemoveAll(m => m.CategoryName == map!.CategoryName);
            list.Add(map!);
            return true;
        }
        AddMap(map!);
        player.MapEnabler.Apply();
        return true;
    }

    /// <summary>The text of a controller's user maps, "Default" first and "UI" second (pending pad maps included).</summary>
    public string[] GetSaveData(ControllerType type, int controllerId = 0)
    {
        IEnumerable<ControllerMap> source = GetMaps(type, controllerId);
        if (type == ControllerType.Joystick && !source.Any() && pendingPadMaps.TryGetValue(controllerId, out var waiting)) source = waiting;
        return source.Where(m => m.IsUserAssignable)
            .OrderBy(m => Array.IndexOf(Categories, m.CategoryName) is var i && i < 0 ? int.MaxValue : i)
            .Select(m => m.ToXml()).ToArray();
    }
}
