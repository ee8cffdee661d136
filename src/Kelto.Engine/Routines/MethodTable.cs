using System.Collections.Concurrent;
using System.Globalization;
using System.Linq.Expressions;
using System.Reflection;

namespace Kelto.Engine;

/// <summary>
/// Calls a method by name, as delayed calls, animation events and level-data button bindings
/// do. The method may take nothing or one int, float, string or bool. Each (type, name) pair is
/// looked up once and turned into a compiled delegate; an unknown name logs one warning per
/// pair and does nothing.
/// </summary>
public static class MethodTable
{
    const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.FlattenHierarchy;
    static readonly ConcurrentDictionary<(Type, string), Binding?> Cache = new();
    static readonly Type[] ArgTypes = { typeof(int), typeof(float), typeof(string), typeof(bool) };

    sealed class Binding(Action<object, object?> call, Type? argType)
    {
        public readonly Action<object, object?> Call = call;
        public readonly Type? ArgType = argType;
    }

    /// <summary>True when the type has a callable method of that name.</summary>
    public static bool Has(Type type, string name) => Find(type, name) != null;

    /// <summary>Calls the named method on a target; false (with one warning per type and name) when it has none.</summary>
    public static bool Call(object target, string name, object? argument = null)
    {
        var b = Find(target.GetType(), name);
        if (b == null)
        {
            Log.WarningOnce("method:" + target.GetType().FullName + "." + name, "No method " + name + " on " + target.GetType().Name + "; the call does nothing.");
            return false;
        }
        object? arg = b.ArgType == null ? null : Convert(argument, b.ArgType);
        try { b.Call(target, arg); }
        catch (Exception e) { Log.Exception(e); }
        return true;
    }

    /// <summary>Calls the named method on every component of the object that has it; warns once when none has.</summary>
    public static int Broadcast(GameObject go, string name, object? argument = null)
    {
        int calls = 0;
        using (var snapshot = new ComponentSnapshot(go.components))
        {
            for (int i = 0; i < snapshot.Count; i++)
            {
                var c = snapshot[i];
                if (c.removed || Find(c.GetType(), name) == null) continue;
                Call(c, name, argument);
                calls++;
            }
        }
        if (calls == 0)
            Log.WarningOnce("broadcast:" + go.Name + "." + name, "No component on " + go.Name + " has a method " + name + ".");
        return calls;
    }

    static Binding? Find(Type type, string name) => Cache.GetOrAdd((type, name), static key => Build(key.Item1, key.Item2));

    static Binding? Build(Type type, string name)
    {
        MethodInfo? chosen = null;
        for (var t = type; t != null && chosen == null; t = t.BaseType)
        {
            foreach (var m in t.GetMethods(Flags | BindingFlags.DeclaredOnly))
            {
                if (m.Name != name || m.IsGenericMethod) continue;
                var ps = m.GetParameters();
                if (ps.Length == 0 || (ps.Length == 1 && ArgTypes.Contains(ps[0].ParameterType))) { chosen = m; if (ps.Length == 0) break; }
            }
        }
        if (chosen == null) return null;

        var target = Expression.Parameter(typeof(object), "target");
        var arg = Expression.Parameter(typeof(object), "arg");
        var instance = Expression.Convert(target, chosen.DeclaringType!);
        var ps2 = chosen.GetParameters();
        Expression call = ps2.Length == 0
            ? Expression.Call(instance, chosen)
            : Expression.Call(instance, chosen, Expression.Convert(arg, ps2[0].ParameterType));
        var lambda = Expression.Lambda<Action<object, object?>>(call, target, arg).Compile();
        return new Binding(lambda, ps2.Length == 0 ? null : ps2[0].ParameterType);
    }

    static object? Convert(object? value, Type to)
    {
        if (to == typeof(string)) return value switch { null => "", string s => s, IFormattable f => f.ToString(null, CultureInfo.InvariantCulture), _ => value.ToString() };
        if (to == typeof(int))
            return value switch
            {
                int i => i, float f => (int)f, double d => (int)d, bool b => b ? 1 : 0,
                string s when int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out var i) => i,
                _ => 0,
            };
        if (to == typeof(float))
            return value switch
            {
                float f => f, int i => (float)i, double d => (float)d, bool b => b ? 1f : 0f,
                string s when float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) => f,
                _ => 0f,
            };
        return value switch
        {
            bool b => b, int i => i != 0, float f => f != 0f,
            string s => s.Equals("true", StringComparison.OrdinalIgnoreCase) || s == "1",
            _ => false,
        };
    }
}
