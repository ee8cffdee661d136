using System.Collections;
using System.Collections.Concurrent;
using System.Globalization;
using System.Reflection;
using System.Text.Json;
using Microsoft.Xna.Framework;

namespace Kelto.Engine.Level;

/// <summary>
/// Sets component fields from a room object's custom properties. A property's name says where
/// the value goes:
///
///   Component.field                  a field (or settable property) of the object's first component of that type
///   Component.field.member           a member of a record the field holds (made when it is empty)
///   Component.list[2]                one element of an array or list (grown as needed)
///   Child/Path:Component.field       the same on a child object of the template, found by its path
///
/// Values convert by the field's type: whole numbers, numbers, true/false, texts, colours
/// ("#AARRGGBB" or "#RRGGBB"), enums (by name or number), vectors (a class value with x, y, z),
/// objects of the room (an object reference: the object, its transform or its component of the
/// field's type), records (a class value, member by member) and lists (a list value, or one
/// property per element). A name that reaches no field, or a value that does not fit it, is a
/// <see cref="LevelBindException"/>: nothing is set silently wrong.
/// </summary>
public static class PropertyBinder
{
    const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
    static readonly ConcurrentDictionary<(Type, string), MemberAccess?> Members = new();

    /// <summary>True when the property name has the "Component.field" form (rather than a reserved word such as "tag").</summary>
    public static bool IsFieldProperty(string name) => name.Contains('.');

    /// <summary>True when the value holds a reference to another object, so it must wait until every object exists.</summary>
    public static bool RefersToObjects(TmjProperty p) => ContainsObject(p.Type, p.Value);

    /// <summary>Splits "Child/Path:Component.rest" into its parts; throws when the form is wrong.</summary>
    public static (string ChildPath, string Component, string Path) Split(string name)
    {
        string child = "";
        string rest = name;
        int colon = name.IndexOf(':');
        if (colon >= 0) { child = name[..colon]; rest = name[(colon + 1)..]; }
        int dot = rest.IndexOf('.');
        if (dot <= 0 || dot == rest.Length - 1) throw new LevelBindException(name, "is not of the form Component.field");
        return (child, rest[..dot], rest[(dot + 1)..]);
    }

    /// <summary>Finds the component a property names on an object (or its child); throws when there is none.</summary>
    public static Component FindComponent(GameObject go, string propertyName)
    {
        var (child, comp, _) = Split(propertyName);
        var target = go;
        if (child.Length > 0)
        {
            var t = go.Transform.Find(child);
            if (t == null) throw new LevelBindException(propertyName, "names the child \"" + child + "\", which " + go.Name + " does not have");
            target = t.GameObject;
        }
        foreach (var c in target.Components)
            if (c.GetType().Name == comp) return c;
        var have = string.Join(", ", target.Components.Select(c => c.GetType().Name));
        throw new LevelBindException(propertyName, "names the component " + comp + ", which " + target.Name + " does not have (it has: " + (have.Length > 0 ? have : "none") + ")");
    }

    /// <summary>
    /// Sets one property on an object. <paramref name="resolve"/> turns an object id of the room
    /// into its object (null for id 0 or a missing object, which throws).
    /// </summary>
    public static void Apply(GameObject go, TmjProperty property, Func<int, GameObject?> resolve)
    {
        var component = FindComponent(go, property.Name);
        var (_, _, path) = Split(property.Name);
        var segments = ParsePath(property.Name, path);
        var ctx = new Ctx(property.Name, resolve);
        SetPath(ctx, component, segments, 0, property.Type, property.Value);
    }

    /// <summary>Checks that a property names an existing field on the object, without setting it.</summary>
    public static Type FieldType(GameObject go, string propertyName)
    {
        var component = FindComponent(go, propertyName);
        var (_, _, path) = Split(propertyName);
        Type t = component.GetType();
        foreach (var seg in ParsePath(propertyName, path))
        {
            var m = Member(t, seg.Name) ?? throw NoMember(propertyName, t, seg.Name);
            t = m.Type;
            if (seg.Index >= 0) t = ElementType(t) ?? throw new LevelBindException(propertyName, seg.Name + " is not a list");
        }
        return t;
    }

    // ---- paths ----------------------------------------------------------------------------

    readonly record struct Segment(string Name, int Index);

    sealed record Ctx(string Property, Func<int, GameObject?> Resolve);

    static List<Segment> ParsePath(string property, string path)
    {
        var list = new List<Segment>();
        foreach (var part in path.Split('.'))
        {
            if (part.Length == 0) throw new LevelBindException(property, "has an empty member name");
            int open = part.IndexOf('[');
            if (open < 0) { list.Add(new Segment(part, -1)); continue; }
            if (!part.EndsWith(']') || open == 0 ||
                !int.TryParse(part.AsSpan(open + 1, part.Length - open - 2), NumberStyles.None, CultureInfo.InvariantCulture, out int index))
                throw new LevelBindException(property, "has a malformed element index in \"" + part + "\" (write list[3])");
            if (index > 4096) throw new LevelBindException(property, "has an element index above 4096");
            list.Add(new Segment(part[..open], index));
        }
        return list;
    }

    // Returns the container, which for a record held by value is a new box to write back.
    static object SetPath(Ctx ctx, object container, List<Segment> segs, int i, string type, JsonElement value)
    {
        var seg = segs[i];
        var m = Member(container.GetType(), seg.Name) ?? throw NoMember(ctx.Property, container.GetType(), seg.Name);
        bool last = i == segs.Count - 1;
        if (seg.Index < 0)
        {
            object? v = last ? Convert(ctx, m.Type, type, value) : SetPath(ctx, m.Get(container) ?? Make(ctx, m.Type), segs, i + 1, type, value);
            m.Set(container, v);
            return container;
        }
        var elem = ElementType(m.Type) ?? throw new LevelBindException(ctx.Property, seg.Name + " is a " + Describe(m.Type) + ", not a list");
        var current = m.Get(container);
        object? element = last ? Convert(ctx, elem, type, value) : SetPath(ctx, ElementAt(current, seg.Index) ?? Make(ctx, elem), segs, i + 1, type, value);
        m.Set(container, WithElement(m.Type, elem, current, seg.Index, element));
        return container;
    }

    static object? ElementAt(object? list, int index) => list is IList l && index < l.Count ? l[index] : null;

    static object WithElement(Type listType, Type elem, object? current, int index, object? element)
    {
        if (listType.IsArray)
        {
            var old = current as Array;
            var arr = old != null && old.Length > index ? old : Array.CreateInstance(elem, index + 1);
            if (arr != old)
            {
                if (old != null) Array.Copy(old, arr, old.Length);
                if (elem == typeof(string)) for (int i = old?.Length ?? 0; i < arr.Length; i++) arr.SetValue("", i);
            }
            arr.SetValue(element, index);
            return arr;
        }
        var list = (IList)(current ?? Activator.CreateInstance(listType)!);
        while (list.Count <= index) list.Add(Blank(elem));
        list[index] = element;
        return list;
    }

    // Gaps a later element opens are filled the way fields start: texts empty, not missing.
    static object? Blank(Type t) => t == typeof(string) ? "" : t.IsValueType ? Activator.CreateInstance(t) : null;

    static object Make(Ctx ctx, Type t)
    {
        if (t.IsValueType) return Activator.CreateInstance(t)!;
        if (t == typeof(string) || t.IsAbstract || t.GetConstructor(Type.EmptyTypes) == null || typeof(Component).IsAssignableFrom(t) || t == typeof(GameObject))
            throw new LevelBindException(ctx.Property, "reaches into a " + Describe(t) + ", which cannot be made empty here");
        return Activator.CreateInstance(t)!;
    }

    // ---- values ---------------------------------------------------------------------------

    static object? Convert(Ctx ctx, Type target, string type, JsonElement v)
    {
        var under = Nullable.GetUnderlyingType(target);
        if (under != null) target = under;

        if (type == "list")
        {
            var elem = ElementType(target) ?? throw Mismatch(ctx, target, type);
            if (v.ValueKind != JsonValueKind.Array) throw new LevelBindException(ctx.Property, "is a list whose value is not an array");
            var items = new List<object?>();
            foreach (var item in v.EnumerateArray())
            {
                string itemType = item.TryGetProperty("type", out var it) && it.ValueKind == JsonValueKind.String ? it.GetString()! : "string";
                if (!item.TryGetProperty("value", out var iv)) throw new LevelBindException(ctx.Property, "has a list entry without a value");
                items.Add(Convert(ctx, elem, itemType, iv));
            }
            if (target.IsArray)
            {
                var arr = Array.CreateInstance(elem, items.Count);
                for (int i = 0; i < items.Count; i++) arr.SetValue(items[i], i);
                return arr;
            }
            var list = (IList)Activator.CreateInstance(target)!;
            foreach (var o in items) list.Add(o);
            return list;
        }

        if (type == "object")
        {
            if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out int id)) throw new LevelBindException(ctx.Property, "is an object reference that is not an object id");
            var go = id == 0 ? null : ctx.Resolve(id);
            if (id != 0 && go == null) throw new LevelBindException(ctx.Property, "refers to object " + id + ", which is not in the room");
            if (target == typeof(GameObject)) return go;
            if (target == typeof(Transform)) return go?.Transform;
            if (typeof(Component).IsAssignableFrom(target) || target.IsInterface)
            {
                if (go == null) return null;
                foreach (var c in go.Components) if (target.IsInstanceOfType(c)) return c;
                throw new LevelBindException(ctx.Property, "refers to " + go.Name + ", which has no " + target.Name);
            }
            throw Mismatch(ctx, target, type);
        }

        if (type == "class")
        {
            if (v.ValueKind != JsonValueKind.Object) throw new LevelBindException(ctx.Property, "is a class value that is not a set of members");
            if (target == typeof(Vector2) || target == typeof(Vector3)) return ToVector(ctx, target, v);
            if (target.IsPrimitive || target == typeof(string) || target.IsEnum || ElementType(target) != null) throw Mismatch(ctx, target, type);
            object record = Make(ctx, target);
            foreach (var member in v.EnumerateObject())
            {
                var m = Member(record.GetType(), member.Name) ?? throw NoMember(ctx.Property, target, member.Name);
                m.Set(record, ConvertRaw(ctx, m.Type, member.Value));
            }
            return record;
        }

        return ConvertScalar(ctx, target, type, v);
    }

    // A member of a class value carries no type of its own: take it from the JSON and the field.
    static object? ConvertRaw(Ctx ctx, Type target, JsonElement v) => v.ValueKind switch
    {
        JsonValueKind.True or JsonValueKind.False => Convert(ctx, target, "bool", v),
        JsonValueKind.Number => Convert(ctx, target, target == typeof(float) || target == typeof(double) ? "float" : IsReference(target) ? "object" : "int", v),
        JsonValueKind.String => Convert(ctx, target, target == typeof(Color) ? "color" : "string", v),
        JsonValueKind.Object => Convert(ctx, target, "class", v),
        _ => throw new LevelBindException(ctx.Property, "has a member value that is empty or a bare array"),
    };

    static bool IsReference(Type t) => t == typeof(GameObject) || t == typeof(Transform) || typeof(Component).IsAssignableFrom(t);

    static object ConvertScalar(Ctx ctx, Type target, string type, JsonElement v)
    {
        switch (type)
        {
            case "int":
                if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt64(out long l)) throw new LevelBindException(ctx.Property, "is an int property whose value is not a whole number");
                if (target == typeof(int)) return checked((int)l);
                if (target == typeof(float)) return (float)l;
                if (target == typeof(double)) return (double)l;
                if (target == typeof(long)) return l;
                if (target == typeof(short)) return checked((short)l);
                if (target == typeof(byte)) return checked((byte)l);
                if (target == typeof(uint)) return checked((uint)l);
                if (target.IsEnum) return Enum.ToObject(target, l);
                break;
            case "float":
                if (v.ValueKind != JsonValueKind.Number) throw new LevelBindException(ctx.Property, "is a float property whose value is not a number");
                if (target == typeof(float)) return v.GetSingle();
                if (target == typeof(double)) return v.GetDouble();
                if (target == typeof(int) && v.TryGetInt32(out int whole)) return whole; // the editor may save a whole float as 3
                break;
            case "bool":
                if (v.ValueKind is not (JsonValueKind.True or JsonValueKind.False)) throw new LevelBindException(ctx.Property, "is a bool property whose value is not true or false");
                if (target == typeof(bool)) return v.GetBoolean();
                break;
            case "string":
            case "file":
                if (v.ValueKind != JsonValueKind.String) throw new LevelBindException(ctx.Property, "is a text property whose value is not a text");
                string s = v.GetString() ?? "";
                if (target == typeof(string)) return s;
                if (target.IsEnum)
                {
                    if (Enum.TryParse(target, s, ignoreCase: false, out var e) && Enum.IsDefined(target, e!)) return e!;
                    throw new LevelBindException(ctx.Property, "is \"" + s + "\", which is not one of " + target.Name + ": " + string.Join(", ", Enum.GetNames(target)));
                }
                if (target == typeof(Color) && s.StartsWith('#')) return ParseColor(ctx, s);
                break;
            case "color":
                if (v.ValueKind != JsonValueKind.String) throw new LevelBindException(ctx.Property, "is a colour property whose value is not a text");
                if (target == typeof(Color)) return ParseColor(ctx, v.GetString() ?? "");
                break;
            default:
                throw new LevelBindException(ctx.Property, "has the unknown property type \"" + type + "\"");
        }
        throw Mismatch(ctx, target, type);
    }

    static object ToVector(Ctx ctx, Type target, JsonElement v)
    {
        float x = 0, y = 0, z = 0;
        foreach (var m in v.EnumerateObject())
        {
            if (m.Value.ValueKind != JsonValueKind.Number) throw new LevelBindException(ctx.Property, "has a vector member " + m.Name + " that is not a number");
            switch (m.Name.ToLowerInvariant())
            {
                case "x": x = m.Value.GetSingle(); break;
                case "y": y = m.Value.GetSingle(); break;
                case "z" when target == typeof(Vector3): z = m.Value.GetSingle(); break;
                default: throw new LevelBindException(ctx.Property, "has the vector member " + m.Name + "; a vector has x, y" + (target == typeof(Vector3) ? ", z" : ""));
            }
        }
        return target == typeof(Vector2) ? new Vector2(x, y) : new Vector3(x, y, z);
    }

    /// <summary>Reads the editor's colour text: "#AARRGGBB" or "#RRGGBB".</summary>
    public static Color ParseColor(string text) => ParseColor(new Ctx("colour", _ => null), text);

    static Color ParseColor(Ctx ctx, string s)
    {
        if (s.Length is 7 or 9 && s[0] == '#' && uint.TryParse(s.AsSpan(1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out uint n))
        {
            if (s.Length == 7) n |= 0xFF000000;
            return new Color((byte)(n >> 16), (byte)(n >> 8), (byte)n, (byte)(n >> 24));
        }
        throw new LevelBindException(ctx.Property, "has the colour \"" + s + "\"; write #AARRGGBB or #RRGGBB");
    }

    static bool ContainsObject(string type, JsonElement v)
    {
        if (type == "object") return true;
        if (type == "list" && v.ValueKind == JsonValueKind.Array)
            foreach (var item in v.EnumerateArray())
                if (item.TryGetProperty("type", out var t) && item.TryGetProperty("value", out var iv) && ContainsObject(t.GetString() ?? "", iv)) return true;
        // Members of class values carry no types; a number could be an object id, so bind them late too.
        return type == "class";
    }

    // ---- members --------------------------------------------------------------------------

    sealed class MemberAccess(Type type, Func<object, object?> get, Action<object, object?> set)
    {
        public Type Type { get; } = type;
        public object? Get(object o) => get(o);
        public void Set(object o, object? v) => set(o, v);
    }

    static MemberAccess? Member(Type t, string name) => Members.GetOrAdd((t, name), static key =>
    {
        var (type, name) = key;
        for (var c = type; c != null && c != typeof(Component) && c != typeof(object); c = c.BaseType)
        {
            var f = c.GetField(name, Flags);
            if (f != null && !f.IsInitOnly && !f.IsLiteral) return new MemberAccess(f.FieldType, f.GetValue, f.SetValue);
            var p = c.GetProperty(name, Flags);
            if (p != null && p.CanRead && p.SetMethod != null) return new MemberAccess(p.PropertyType, p.GetValue, p.SetValue);
        }
        // Vectors and colours name their members in capitals.
        if (type.IsValueType && name.Length > 0 && char.IsLower(name[0]))
        {
            var upper = char.ToUpperInvariant(name[0]) + name[1..];
            var f = type.GetField(upper, BindingFlags.Instance | BindingFlags.Public);
            if (f != null) return new MemberAccess(f.FieldType, f.GetValue, f.SetValue);
        }
        return null;
    });

    static Type? ElementType(Type t)
    {
        if (t.IsArray) return t.GetElementType();
        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>)) return t.GetGenericArguments()[0];
        return null;
    }

    static string Describe(Type t) => ElementType(t) is { } e ? "list of " + Describe(e) : t.Name;

    static LevelBindException NoMember(string property, Type t, string name) =>
        new(property, "names the field " + name + ", which " + t.Name + " does not have");

    static LevelBindException Mismatch(Ctx ctx, Type target, string type) =>
        new(ctx.Property, "is a " + type + " property, but the field holds a " + Describe(target));
}

/// <summary>A property that reaches no field, or whose value does not fit the field.</summary>
public sealed class LevelBindException(string property, string problem) : Exception("property \"" + property + "\" " + problem)
{
    public string Property { get; } = property;
}
