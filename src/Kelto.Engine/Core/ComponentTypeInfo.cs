using System.Collections.Concurrent;
using System.Reflection;

namespace Kelto.Engine;

/// <summary>
/// What the engine learns once about each component type: which callbacks it overrides (only
/// those are scheduled) and its execution order.
/// </summary>
public sealed class ComponentTypeInfo
{
    static readonly ConcurrentDictionary<Type, ComponentTypeInfo> Cache = new();
    const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    public bool HasFirstFrame { get; }
    public bool HasFixedStep { get; }
    public bool HasUpdate { get; }
    public bool HasLateUpdate { get; }
    public bool HasApplicationCallbacks { get; }
    public int Order { get; }

    ComponentTypeInfo(Type t)
    {
        HasFirstFrame = Overrides(t, "OnFirstFrame");
        HasFixedStep = Overrides(t, "OnFixedStep");
        HasUpdate = Overrides(t, "OnUpdate");
        HasLateUpdate = Overrides(t, "OnLateUpdate");
        HasApplicationCallbacks = Overrides(t, "OnApplicationFocus", typeof(bool)) || Overrides(t, "OnApplicationPause", typeof(bool)) || Overrides(t, "OnApplicationQuit");
        Order = t.GetCustomAttribute<ExecutionOrderAttribute>(true)?.Order ?? 0;
    }

    public static ComponentTypeInfo For(Type t) => Cache.GetOrAdd(t, static t => new ComponentTypeInfo(t));

    /// <summary>True when the type (or a base below Component) declares its own version of a virtual callback.</summary>
    public static bool Overrides(Type t, string method, params Type[] args)
    {
        var m = t.GetMethod(method, Flags, null, args, null);
        return m != null && m.DeclaringType != typeof(Component) && m.GetBaseDefinition().DeclaringType != m.DeclaringType;
    }
}
