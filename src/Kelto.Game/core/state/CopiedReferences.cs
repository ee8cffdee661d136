using Kelto.Engine;

namespace Kelto.Core;

/// <summary>
/// Helps a component whose records (plain objects in its lists) point at parts of its own object
/// tree: when the object is copied from its template, those references would still point at the
/// template's parts. This finds the copy's part at the same place under the component's object.
/// </summary>
public static class CopiedReferences
{
    /// <summary>The copy's counterpart of a component under the original's object, or the target itself when it lies elsewhere.</summary>
    public static T? Counterpart<T>(Component original, Component copy, T? target) where T : Component
    {
        if (target == null) return target;
        var path = RelativePath(original.Transform, target.Transform);
        if (path == null) return target;
        var place = path.Length == 0 ? copy.Transform : copy.Transform.Find(path);
        return place?.GameObject.GetComponent<T>() ?? target;
    }

    /// <summary>The "a/b" path from an ancestor down to a descendant, "" for the ancestor itself, or null when it is not below it.</summary>
    static string? RelativePath(Transform ancestor, Transform descendant)
    {
        var names = new List<string>();
        for (var t = descendant; t != null; t = t.Parent)
        {
            if (t == ancestor)
            {
                names.Reverse();
                return string.Join("/", names);
            }
            names.Add(t.GameObject.Name);
        }
        return null;
    }
}
