using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Kelto.Engine;

/// <summary>
/// Copies an object tree for <see cref="GameEngine.Create(GameObject)"/>. A copy owns its mutable
/// data: each component is copied field by field, and what its fields hold is copied the same way,
/// as deep as it goes:
///
///   objects, transforms, components   inside the copied tree: the copy's own; outside it: the same one
///   plain data records                a record of the copy's own (records inside records, lists and
///                                     arrays too; one record held twice stays one record in the copy)
///   arrays, lists, dictionaries, sets given storage of their own, their entries copied by these rules
///   value records (structs)           copied by value, their reference fields by these rules
///   shared data                       the same instance: texts, delegates, assets (types marked
///                                     <see cref="SharedByCopiesAttribute"/>: sprites, clips, sounds...),
///                                     records that cannot change, and anything that is not plain data
///
/// A plain data record is a class of the game or the engine whose fields hold only data: numbers,
/// texts, enums, value records, objects and components, assets, other plain records, and arrays and
/// collections of them. A class with a field of any other kind (an interface, an object, a library
/// type) is a service or a handle rather than data, and is shared as it is; so is whatever a field
/// typed as an interface or an object holds (only objects of the copied tree are mapped there). The
/// decisions are taken once per type and kept, so copying a room's objects costs the copies only.
///
/// A field marked <see cref="FreshInCopiesAttribute"/> (a cache the copy builds again, a list of
/// running routines) gets new empty storage instead. A component whose fields hold engine resources
/// resets them in <see cref="Component.OnCopied"/>.
/// </summary>
internal static class ObjectCloner
{
    const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
    const BindingFlags Declared = Flags | BindingFlags.DeclaredOnly;
    static readonly MethodInfo MemberwiseCloneMethod = typeof(object).GetMethod("MemberwiseClone", Flags)!;
    static readonly Func<object, object> ShallowCopy = MemberwiseCloneMethod.CreateDelegate<Func<object, object>>();
    static readonly Assembly EngineAssembly = typeof(ObjectCloner).Assembly;

    /// <summary>What the cloner does with a value of one runtime type.</summary>
    internal enum Treatment : byte { Share, TreeObject, Record, Array, List, Dictionary, Sequence }

    public static GameObject Clone(GameObject original, GameEngine engine)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var root = CopyTree(original, null, map);
        // Records copied below join the map, so collect the components first.
        var components = new List<(Component Original, Component Copy)>();
        foreach (var pair in map)
            if (pair.Value is Component c) components.Add(((Component)pair.Key, c));
        foreach (var (_, c) in components) CopyFields(c, map);
        foreach (var (o, c) in components) c.CallCopied(o);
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
            var cc = (Component)ShallowCopy(c);
            cc.ResetForCopy();
            map[c] = cc;
            cc.Attach(copy);
            copy.components.Add(cc);
            copy.Engine?.AssignSequence(cc);
        }
        foreach (var child in source.Transform.Children)
            CopyTree(child.GameObject, copy, map);
        return copy;
    }

    static void CopyFields(Component c, Dictionary<object, object> map)
    {
        var plan = ComponentFields(c.GetType());
        foreach (var f in plan.Fresh) f.SetValue(c, Activator.CreateInstance(f.FieldType));
        foreach (var f in plan.Copied)
        {
            var value = f.GetValue(c);
            if (value == null) continue;
            var copy = Copy(value, Opaque(f.FieldType), map);
            if (!ReferenceEquals(copy, value) || copy.GetType().IsValueType) f.SetValue(c, copy);
        }
    }

    /// <summary>
    /// The copy's counterpart of one value (the value itself when it is shared). A boxed value record
    /// comes back as the same box, changed. Behind a field typed as an interface or an object
    /// (<paramref name="opaque"/>) stand services and handles: only objects of the tree are mapped there.
    /// </summary>
    static object Copy(object value, bool opaque, Dictionary<object, object> map)
    {
        var type = value.GetType();
        if (type.IsValueType) return CopyValueRecord(value, map);
        if (map.TryGetValue(value, out var mapped)) return mapped;
        if (value is Delegate d) return Rebind(d, map);
        switch (TreatmentOf(type))
        {
            case Treatment.Record when !opaque:
            {
                var copy = ShallowCopy(value);
                map[value] = copy;
                foreach (var f in RecordFields(type))
                {
                    var v = f.GetValue(copy);
                    if (v == null) continue;
                    var c = Copy(v, Opaque(f.FieldType), map);
                    if (!ReferenceEquals(c, v) || c.GetType().IsValueType) f.SetValue(copy, c);
                }
                return copy;
            }
            case Treatment.Array: return CopyArray((Array)value, map);
            case Treatment.List: return CopyList((IList)value, type, map);
            case Treatment.Dictionary: return CopyDictionary((IDictionary)value, type, map);
            case Treatment.Sequence: return CopySequence((IEnumerable)value, type, map);
            default: return value; // shared, or an object outside the copied tree
        }
    }

    /// <summary>
    /// A handler bound to a component of the copied tree (a button's click calling its panel's
    /// method) calls the copy's component instead; other handlers, closures among them, stay as they are.
    /// </summary>
    static Delegate Rebind(Delegate d, Dictionary<object, object> map)
    {
        if (!d.HasSingleTarget)
        {
            var parts = d.GetInvocationList();
            bool changed = false;
            for (int i = 0; i < parts.Length; i++)
            {
                var p = Rebind(parts[i], map);
                changed |= !ReferenceEquals(p, parts[i]);
                parts[i] = p;
            }
            return changed ? Delegate.Combine(parts)! : d;
        }
        return d.Target is Component && map.TryGetValue(d.Target, out var target)
            ? Delegate.CreateDelegate(d.GetType(), target, d.Method)
            : d;
    }

    static object CopyValueRecord(object box, Dictionary<object, object> map)
    {
        foreach (var f in ValueRecordFields(box.GetType()))
        {
            var v = f.GetValue(box);
            if (v == null) continue;
            var c = Copy(v, Opaque(f.FieldType), map);
            if (!ReferenceEquals(c, v) || c.GetType().IsValueType) f.SetValue(box, c);
        }
        return box;
    }

    static Array CopyArray(Array array, Dictionary<object, object> map)
    {
        var copy = (Array)array.Clone();
        map[array] = copy;
        var element = array.GetType().GetElementType()!;
        if (array.Rank != 1 || !NeedsWork(element)) return copy;
        bool opaque = Opaque(element);
        if (copy is object?[] refs)
        {
            for (int i = 0; i < refs.Length; i++)
                if (refs[i] is { } e) refs[i] = Copy(e, opaque, map);
            return copy;
        }
        for (int i = 0; i < copy.Length; i++)
            if (copy.GetValue(i) is { } e) copy.SetValue(Copy(e, opaque, map), i);
        return copy;
    }

    static IList CopyList(IList list, Type type, Dictionary<object, object> map)
    {
        var element = type.GetGenericArguments()[0];
        if (!NeedsWork(element))
        {
            var same = (IList)Activator.CreateInstance(type, list)!;
            map[list] = same;
            return same;
        }
        var copy = (IList)Activator.CreateInstance(type, list.Count)!;
        map[list] = copy;
        bool opaque = Opaque(element);
        foreach (var e in list) copy.Add(e == null ? null : Copy(e, opaque, map));
        return copy;
    }

    static IDictionary CopyDictionary(IDictionary dictionary, Type type, Dictionary<object, object> map)
    {
        var shape = Collections.GetOrAdd(type, static t => new CollectionShape(t));
        var comparer = shape.Comparer!.GetValue(dictionary);
        if (!shape.EntriesNeedWork)
        {
            var same = (IDictionary)shape.CopyConstructor.Invoke(new[] { dictionary, comparer });
            map[dictionary] = same;
            return same;
        }
        var copy = (IDictionary)shape.EmptyConstructor!.Invoke(new[] { comparer });
        map[dictionary] = copy;
        foreach (DictionaryEntry e in dictionary)
            copy.Add(Copy(e.Key, shape.OpaqueKeys, map), e.Value == null ? null : Copy(e.Value, shape.Opaque, map));
        return copy;
    }

    /// <summary>Sets, queues, stacks and linked lists: the entries in their order, through the constructor that takes them (and the comparer).</summary>
    static object CopySequence(IEnumerable sequence, Type type, Dictionary<object, object> map)
    {
        var shape = Collections.GetOrAdd(type, static t => new CollectionShape(t));
        var entries = new List<object?>();
        foreach (var e in sequence) entries.Add(e == null || !shape.EntriesNeedWork ? e : Copy(e, shape.Opaque, map));
        if (shape.Reversed) entries.Reverse(); // a stack is read from its top and built from its bottom
        var items = Array.CreateInstance(shape.Element, entries.Count);
        for (int i = 0; i < entries.Count; i++) items.SetValue(entries[i], i);
        var copy = shape.Comparer == null
            ? shape.CopyConstructor.Invoke(new object[] { items })
            : shape.CopyConstructor.Invoke(new[] { items, shape.Comparer.GetValue(sequence) });
        map[sequence] = copy;
        return copy;
    }

    /// <summary>How one kind of collection is copied: its constructors, its comparer and whether its entries need copying.</summary>
    sealed class CollectionShape
    {
        public readonly Type Element;
        public readonly ConstructorInfo CopyConstructor;
        public readonly ConstructorInfo? EmptyConstructor;
        public readonly PropertyInfo? Comparer;
        public readonly bool EntriesNeedWork, Reversed, Opaque, OpaqueKeys;

        public CollectionShape(Type t)
        {
            var def = t.GetGenericTypeDefinition();
            var args = t.GetGenericArguments();
            Comparer = t.GetProperty("Comparer", BindingFlags.Instance | BindingFlags.Public);
            Reversed = def == typeof(Stack<>);
            if (IsDictionary(def))
            {
                Element = typeof(KeyValuePair<,>).MakeGenericType(args);
                EntriesNeedWork = NeedsWork(args[0]) || NeedsWork(args[1]);
                OpaqueKeys = ObjectCloner.Opaque(args[0]);
                Opaque = ObjectCloner.Opaque(args[1]);
                var comparerType = Comparer!.PropertyType;
                CopyConstructor = t.GetConstructor(new[] { typeof(IDictionary<,>).MakeGenericType(args), comparerType })!;
                EmptyConstructor = t.GetConstructor(new[] { comparerType })!;
                return;
            }
            Element = args[0];
            EntriesNeedWork = NeedsWork(args[0]);
            Opaque = ObjectCloner.Opaque(args[0]);
            var items = typeof(IEnumerable<>).MakeGenericType(args[0]);
            CopyConstructor = Comparer == null
                ? t.GetConstructor(new[] { items })!
                : t.GetConstructor(new[] { items, Comparer.PropertyType })!;
        }
    }

    static readonly ConcurrentDictionary<Type, CollectionShape> Collections = new();

    static bool IsDictionary(Type def) => def == typeof(Dictionary<,>) || def == typeof(SortedDictionary<,>);
    static bool IsSequence(Type def) => def == typeof(HashSet<>) || def == typeof(Queue<>) || def == typeof(Stack<>) || def == typeof(SortedSet<>) || def == typeof(LinkedList<>);

    static bool IsCollection(Type t, out Type? def)
    {
        def = t.IsGenericType ? t.GetGenericTypeDefinition() : null;
        return def != null && (def == typeof(List<>) || IsDictionary(def) || IsSequence(def));
    }

    // ---- decisions per type -------------------------------------------------------------------
    // Cached; the recursion guards let a record type hold records of its own type.

    static readonly ConcurrentDictionary<Type, Treatment> Treatments = new();
    static readonly ConcurrentDictionary<Type, bool> PlainTypes = new();
    static readonly ConcurrentDictionary<Type, bool> FrozenTypes = new();
    static readonly ConcurrentDictionary<Type, bool> Work = new();
    static readonly ConcurrentDictionary<Assembly, bool> OurAssemblies = new();
    static readonly ConcurrentDictionary<Type, ComponentPlan> ComponentFieldCache = new();
    static readonly ConcurrentDictionary<Type, FieldInfo[]> RecordFieldCache = new();
    static readonly ConcurrentDictionary<Type, FieldInfo[]> ValueRecordFieldCache = new();
    [ThreadStatic] static HashSet<Type>? plainInProgress, frozenInProgress, workInProgress;

    /// <summary>What the cloner does with a value of this runtime type (a class or an array).</summary>
    internal static Treatment TreatmentOf(Type t) => Treatments.GetOrAdd(t, static t =>
    {
        if (t == typeof(string) || typeof(Delegate).IsAssignableFrom(t) || typeof(MemberInfo).IsAssignableFrom(t)) return Treatment.Share;
        if (IsTreeObject(t)) return Treatment.TreeObject;
        if (t.IsArray) return Treatment.Array;
        if (IsCollection(t, out var def)) return def == typeof(List<>) ? Treatment.List : IsDictionary(def!) ? Treatment.Dictionary : Treatment.Sequence;
        if (t.IsValueType || IsMarkedShared(t) || !IsOurs(t.Assembly) || IsFrozen(t) || !IsPlain(t)) return Treatment.Share;
        return Treatment.Record;
    });

    static bool IsTreeObject(Type t) => typeof(GameObject).IsAssignableFrom(t) || typeof(Transform).IsAssignableFrom(t) || typeof(Component).IsAssignableFrom(t);

    static bool IsMarkedShared(Type t) => t.IsDefined(typeof(SharedByCopiesAttribute), inherit: true);

    /// <summary>The engine and the assemblies built on it (the game, its tests); library types are never looked into.</summary>
    static bool IsOurs(Assembly a) => OurAssemblies.GetOrAdd(a, static a =>
        a == EngineAssembly || a.GetReferencedAssemblies().Any(n => n.Name == EngineAssembly.GetName().Name));

    /// <summary>A declared type that says nothing of what it holds: an interface, an object, an abstract class that is not a component.</summary>
    static bool Opaque(Type t) => !t.IsValueType && (t.IsInterface || t == typeof(object) || (t.IsAbstract && !IsTreeObject(t)));

    static bool IsSimple(Type t) => t.IsPrimitive || t.IsEnum || t.IsPointer || t == typeof(string) || t == typeof(decimal) || typeof(Delegate).IsAssignableFrom(t);

    static IEnumerable<FieldInfo> InstanceFields(Type t, Type? stopAt = null)
    {
        for (var type = t; type != null && type != stopAt && type != typeof(object); type = type.BaseType)
            foreach (var f in type.GetFields(Declared))
                yield return f;
    }

    /// <summary>True for a class of ours every field of which holds data (see the class notes).</summary>
    static bool IsPlain(Type t)
    {
        if (PlainTypes.TryGetValue(t, out bool known)) return known;
        plainInProgress ??= new HashSet<Type>();
        if (!plainInProgress.Add(t)) return true; // a record holding its own kind: decided by its other fields
        try
        {
            bool plain = !t.IsAbstract && InstanceFields(t).All(f => IsData(f.FieldType));
            PlainTypes[t] = plain;
            return plain;
        }
        finally { plainInProgress.Remove(t); }
    }

    /// <summary>True when a field of this declared type holds data a record may hold.</summary>
    static bool IsData(Type t)
    {
        if (IsSimple(t)) return true;
        if (t.IsValueType) return InstanceFields(t).All(f => IsData(f.FieldType));
        if (IsTreeObject(t) || IsMarkedShared(t)) return true;
        if (t.IsArray) return t.GetArrayRank() == 1 && IsData(t.GetElementType()!);
        if (IsCollection(t, out _)) return t.GetGenericArguments().All(IsData);
        if (t.IsInterface || t.IsAbstract || t == typeof(object) || !IsOurs(t.Assembly)) return false;
        return IsPlain(t) || (t.IsSealed && IsFrozen(t));
    }

    /// <summary>True for a class that can never change after it is made (readonly fields of unchanging data): it is shared, and a record may hold it.</summary>
    static bool IsFrozen(Type t)
    {
        if (FrozenTypes.TryGetValue(t, out bool known)) return known;
        frozenInProgress ??= new HashSet<Type>();
        if (!frozenInProgress.Add(t)) return true;
        try
        {
            bool frozen = InstanceFields(t).All(f => f.IsInitOnly && IsUnchanging(f.FieldType));
            FrozenTypes[t] = frozen;
            return frozen;
        }
        finally { frozenInProgress.Remove(t); }
    }

    static bool IsUnchanging(Type t)
    {
        if (IsSimple(t)) return true;
        if (t.IsValueType) return InstanceFields(t).All(f => IsUnchanging(f.FieldType));
        if (t.IsArray || IsTreeObject(t) || IsCollection(t, out _)) return false; // changeable, or to be mapped into the copy
        if (IsMarkedShared(t) || Opaque(t) || !IsOurs(t.Assembly)) return true;  // shared whoever holds them
        return t.IsSealed && IsFrozen(t);
    }

    /// <summary>True when a value of this declared type may come out of a copy changed, so it must be looked at.</summary>
    static bool NeedsWork(Type t)
    {
        if (typeof(Delegate).IsAssignableFrom(t)) return true; // it may be bound to a component of the tree
        if (IsSimple(t)) return false;
        if (Work.TryGetValue(t, out bool known)) return known;
        workInProgress ??= new HashSet<Type>();
        if (!workInProgress.Add(t)) return true;
        try
        {
            bool work = t.IsValueType
                ? InstanceFields(t).Any(f => NeedsWork(f.FieldType))
                : !(t.IsSealed && TreatmentOf(t) == Treatment.Share);
            Work[t] = work;
            return work;
        }
        finally { workInProgress.Remove(t); }
    }

    /// <summary>A component type's fields the cloner looks at: those given new empty storage, and those copied by the rules above.</summary>
    sealed record ComponentPlan(FieldInfo[] Fresh, FieldInfo[] Copied);

    static ComponentPlan ComponentFields(Type t) => ComponentFieldCache.GetOrAdd(t, static t =>
    {
        var fields = InstanceFields(t, typeof(Component)).ToList();
        return new ComponentPlan(
            fields.Where(f => f.IsDefined(typeof(FreshInCopiesAttribute))).ToArray(),
            fields.Where(f => !f.IsDefined(typeof(FreshInCopiesAttribute)) && NeedsWork(f.FieldType)).ToArray());
    });

    static FieldInfo[] RecordFields(Type t) => RecordFieldCache.GetOrAdd(t, static t =>
        InstanceFields(t).Where(f => NeedsWork(f.FieldType)).ToArray());

    static FieldInfo[] ValueRecordFields(Type t) => ValueRecordFieldCache.GetOrAdd(t, static t =>
        InstanceFields(t).Where(f => NeedsWork(f.FieldType)).ToArray());
}
