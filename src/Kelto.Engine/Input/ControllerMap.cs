namespace Kelto.Engine.Input;

/// <summary>
/// The bindings of one controller for one category ("Default" for play, "UI" for menus) and
/// layout ("Default"). The player's maps are switched on and off by category and by the map
/// enabler's rule sets; a disabled map drives nothing.
/// </summary>
[SharedByCopies]
public sealed class ControllerMap
{
    readonly List<ActionElementMap> elementMaps = new();
    int ownNextId = 1;

    public ControllerMap(ControllerType controllerType, int controllerId, string categoryName, string layoutName = InputActions.DefaultLayout)
    {
        ControllerType = controllerType;
        ControllerId = controllerId;
        CategoryName = categoryName;
        LayoutName = layoutName;
    }

    public ControllerType ControllerType { get; }
    public int ControllerId { get; internal set; }
    public string CategoryName { get; }
    public string LayoutName { get; }
    public bool Enabled { get; set; } = true;
    /// <summary>User maps can be rebound, saved and cleared; every map made here is one.</summary>
    public bool IsUserAssignable { get; init; } = true;
    public IReadOnlyList<ActionElementMap> AllMaps => elementMaps;

    /// <summary>Set when the map joins a player, so element-map ids are unique across the player's maps.</summary>
    internal Func<int>? IdSource { get; set; }

    int NextId() => IdSource?.Invoke() ?? ownNextId++;

    public ActionElementMap? GetElementMap(int id)
    {
        if (id < 0) return null;
        foreach (var m in elementMaps) if (m.Id == id) return m;
        return null;
    }

    public IEnumerable<ActionElementMap> ElementMapsWithAction(int actionId) => elementMaps.Where(m => m.ActionId == actionId);
    public IEnumerable<ActionElementMap> ElementMapsWithElement(ControllerElement element) => elementMaps.Where(m => m.Element == element);

    /// <summary>The first binding of an action that a rebinding row of the given range shows.</summary>
    public ActionElementMap? FirstElementMapWithAction(int actionId, AxisRange range)
    {
        foreach (var m in elementMaps) if (m.ActionId == actionId && m.ShowsIn(range)) return m;
        return null;
    }

    /// <summary>Adds a binding; returns it.</summary>
    public ActionElementMap Add(ControllerElement element, int actionId, Pole pole = Pole.Positive, AxisRange elementAxisRange = AxisRange.Full, bool invert = false)
    {
        if (element.Controller != ControllerType) throw new ArgumentException(element + " does not belong to a " + ControllerType + " map.");
        var m = new ActionElementMap(NextId(), actionId, element, pole, elementAxisRange, invert) { ControllerMap = this };
        elementMaps.Add(m);
        return m;
    }

    public bool DeleteElementMap(int id)
    {
        var m = GetElementMap(id);
        if (m == null) return false;
        elementMaps.Remove(m);
        m.ControllerMap = null;
        return true;
    }

    /// <summary>
    /// Changes the element map with the assignment's id to the new element, action and pole, or adds
    /// a new one when the id is −1 or not in this map. Returns the binding.
    /// </summary>
    public ActionElementMap ReplaceOrCreateElementMap(ElementAssignment a)
    {
        var existing = GetElementMap(a.ElementMapId);
        if (existing == null) return Add(a.Element, a.ActionId, a.Pole, a.ElementAxisRange);
        if (a.Element.Controller != ControllerType) throw new ArgumentException(a.Element + " does not belong to a " + ControllerType + " map.");
        existing.Element = a.Element;
        existing.ActionId = a.ActionId;
        existing.AxisContribution = a.Pole;
        existing.ElementAxisRange = a.ElementAxisRange;
        existing.Invert = false;
        return existing;
    }

    /// <summary>Gives every binding a fresh id from the owner (when a map joins a player).</summary>
    internal void RenumberElementMaps()
    {
        foreach (var m in elementMaps) m.Id = NextId();
    }

    public void ClearElementMaps() { foreach (var m in elementMaps) m.ControllerMap = null; elementMaps.Clear(); }

    /// <summary>A deep copy (the stock maps are copied into each player).</summary>
    public ControllerMap Clone(int? controllerId = null)
    {
        var copy = new ControllerMap(ControllerType, controllerId ?? ControllerId, CategoryName, LayoutName) { Enabled = Enabled, IsUserAssignable = IsUserAssignable };
        foreach (var m in elementMaps) copy.Add(m.Element, m.ActionId, m.AxisContribution, m.ElementAxisRange, m.Invert);
        return copy;
    }

    /// <summary>The map's text form (see <see cref="ControllerMapXml"/>).</summary>
    public string ToXml() => ControllerMapXml.Write(this);

    public override string ToString() => ControllerType + " " + ControllerId + " " + CategoryName + "/" + LayoutName + (Enabled ? "" : " (off)");
}
