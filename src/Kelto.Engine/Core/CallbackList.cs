namespace Kelto.Engine;

/// <summary>
/// The components that receive one kind of repeating callback, in execution order (type order,
/// then creation order, which is scene-file order for a loaded room). Additions made while the
/// list runs wait for the next run; removals only clear a flag and the entry is dropped when the
/// run reaches it, so callbacks can switch objects on and off freely.
/// </summary>
internal sealed class CallbackList(int bit)
{
    readonly List<Component> items = new();
    readonly List<Component> adds = new();
    readonly int bit = bit;

    public int Count => items.Count + adds.Count;

    public void Add(Component c)
    {
        c.listWanted |= bit;
        if ((c.listPresent & bit) != 0) return;
        c.listPresent |= bit;
        adds.Add(c);
    }

    public void Remove(Component c) => c.listWanted &= ~bit;

    public void Run(Action<Component> call)
    {
        Merge();
        int write = 0;
        int count = items.Count;
        for (int read = 0; read < count; read++)
        {
            var c = items[read];
            if ((c.listWanted & bit) == 0) { c.listPresent &= ~bit; continue; }
            items[write++] = c;
            if (c.owner!.destroyed) continue;
            call(c);
        }
        items.RemoveRange(write, count - write);
    }

    void Merge()
    {
        if (adds.Count == 0) return;
        bool sorted = true;
        foreach (var c in adds)
        {
            if (items.Count > 0 && Compare(items[^1], c) > 0) sorted = false;
            items.Add(c);
        }
        adds.Clear();
        if (!sorted) items.Sort(Compare);
    }

    static int Compare(Component a, Component b)
    {
        int o = a.TypeInfo.Order.CompareTo(b.TypeInfo.Order);
        return o != 0 ? o : a.sequence.CompareTo(b.sequence);
    }
}
