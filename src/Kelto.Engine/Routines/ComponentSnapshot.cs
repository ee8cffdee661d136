using System.Buffers;

namespace Kelto.Engine;

/// <summary>
/// A copy of an object's component list for a loop whose calls may add or remove components,
/// in a pooled array instead of a new one each time: the loops run every frame (animation
/// events, particle hits), and each new array was garbage. Dispose hands the array back.
/// </summary>
internal readonly struct ComponentSnapshot : IDisposable
{
    readonly Component[] items;

    public ComponentSnapshot(IReadOnlyList<Component> components)
    {
        Count = components.Count;
        items = Count == 0 ? Array.Empty<Component>() : ArrayPool<Component>.Shared.Rent(Count);
        for (int i = 0; i < Count; i++) items[i] = components[i];
    }

    public int Count { get; }
    public Component this[int index] => items[index];

    public void Dispose()
    {
        if (items.Length == 0) return;
        Array.Clear(items, 0, Count); // the pool must not keep components alive
        ArrayPool<Component>.Shared.Return(items);
    }
}
