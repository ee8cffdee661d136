using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Kelto.Engine;

/// <summary>
/// Copies an object tree for <see cref="GameEngine.Create(GameObject)"/>. Each component is copied
/// field by field; references to objects, transforms and components inside the copied tree are
/// pointed at their copies (inside value records held in arrays too), and arrays and lists are
/// given their own storage so two copies never share one. Other references (records, sprites, sounds) stay shared, as an original's data is.
/// A component whose fields hold engine resources resets them in <see cref="Component.OnCopied"/>.
/// </summary>
internal static class ObjectCloner
{
    const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
    static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldCache = new();
    static readonly HashSet<Type> CopyableSets = new() { typeof(Dictionary<,>), typeof(HashSet<>), typeof(Queue<>), typeof(SortedDictionary<,>) };
    static readonly MethodInfo MemberwiseCloneMethod = typeof(object).GetMethod("MemberwiseClone", Flags)!;

    public static GameObject Clone(GameObject original, GameEngine engine)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var root = CopyTree(original, null, map);
        foreach (var pair in map)
            if (pair.Value is Component c) Remap(c, map);
        foreach (var pair in map)
            if (pair.Value is Component c) c.CallCopied((Component)pair.Key);
        return root;
    }

    static GameObject CopyTree(GameObject source, GameObject? parent, Dictionary<object, object> map)
    {
        var copy = GameObject.CreateTemplate(source.Name);
        copy.Tag = source.Tag;
        copy.Layer = source.Layer;
        copy.SetActiveSelfSilently(source.ActiveSelf);
        var t = copy.Transform;
        t.LocalPosition = source.Transform.LocalPosition;
        t.LocalEulerAngles = source.Transform.LocalEulerAngles;
        t.LocalScale = source.Transform.LocalScale;
        map[source] = copy;
        map[source.Transform] = t;
        if (parent != null) t.SetParentForBuild(parent.Transform);

        foreach (var c in source.components)
        {
            if (c.removed) continue;
            var cc = (Component)MemberwiseCloneMethod.Invoke(c, null)!;
            cc.ResetForCopy();
            (cc as Behaviour)?.ResetSchedulesForCopy();
            map[c] = cc;
            cc.Attach(copy);
            copy.components.Add(cc);
            copy.Engine?.AssignSequence(cc);
        }
        foreach (var child in source.Transform.Children)
            CopyTree(child.GameObject, copy, map);
        return copy;
    }

    static void Remap(Component c, Dictionary<object, object> map)
    {
        foreach (var f in Fields(c.GetType()))
        {
            var value = f.GetValue(c);
            if (value == null) continue;
            if (map.TryGetValue(value, out var mapped)) { f.SetValue(c, mapped); continue; }
            if (value is Array array)
            {
                var copy = (Array)array.Clone();
                var elementType = array.GetType().GetElementType()!;
                // Value records with references in them (not plain numbers or vectors) are looked into.
                bool records = elementType.IsValueType && !elementType.IsPrimitive && !elementType.IsEnum && RecordFields(elementType).Length > 0;
                for (int i = 0; i < copy.Length; i++)
                {
                    var e = copy.GetValue(i);
                    if (e == null) continue;
                    if (records) { if (RemapRecord(e, map)) copy.SetValue(e, i); }
                    else if (map.TryGetValue(e, out var m)) copy.SetValue(m, i);
                }
                f.SetValue(c, copy);
            }
            else if (value is IList list && value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>))
            {
                var copy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                foreach (var e in list) copy.Add(e != null && map.TryGetValue(e, out var m) ? m : e);
                f.SetValue(c, copy);
            }
            else if (value.GetType().IsGenericType && CopyableSets.Contains(value.GetType().GetGenericTypeDefinition()))
            {
                // Dictionaries, sets and queues get storage of their own too (same entries).
                f.SetValue(c, Activator.CreateInstance(value.GetType(), value));
            }
        }
    }

    /// <summary>
    /// Points the reference fields of a boxed value record (an array element such as a stack of
    /// sprites with its height) at their copies; true when one changed.
    /// </summary>
    static bool RemapRecord(object boxed, Dictionary<object, object> map)
    {
        bool changed = false;
        foreach (var f in RecordFields(boxed.GetType()))
        {
            var value = f.GetValue(boxed);
            if (value != null && map.TryGetValue(value, out var mapped)) { f.SetValue(boxed, mapped); changed = true; }
        }
        return changed;
    }

    static FieldInfo[] RecordFields(Type t) => RecordFieldCache.GetOrAdd(t, static t =>
        t.GetFields(Flags).Where(f => !f.FieldType.IsValueType && f.FieldType != typeof(string)).ToArray());

    static readonly ConcurrentDictionary<Type, FieldInfo[]> RecordFieldCache = new();

    static FieldInfo[] Fields(Type t) => FieldCache.GetOrAdd(t, static t =>
    {
        var list = new List<FieldInfo>();
        for (var type = t; type != null && type != typeof(Component); type = type.BaseType)
            foreach (var f in type.GetFields(Flags | BindingFlags.DeclaredOnly))
                if (!f.FieldType.IsValueType && f.FieldType != typeof(string) && !typeof(Delegate).IsAssignableFrom(f.FieldType))
                    list.Add(f);
        return list.ToArray();
    });
}
