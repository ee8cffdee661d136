namespace Kelto.Engine;

/// <summary>
/// A piece of behaviour or data on a game object.
///
/// Callback order over a component's life (the engine calls only those a type overrides):
///   OnCreate      once, when the object is first active in a running scene (scene build, Create, AddComponent)
///   OnEnable      right after creation if enabled, and whenever it becomes active and enabled again
///   OnFirstFrame  once per lifetime, before its first physics step, frame or after-frame call
///   OnFixedStep   every physics step, before the physics world steps
///   OnUpdate      every frame
///   OnLateUpdate  every frame after animation
///   OnDisable     when it stops being active and enabled (deactivation, disable, destroy, scene unload)
///   OnDestroy     once, when the component or its object is removed (end of frame) or its scene unloads
/// Application focus, pause and quit reach every active and enabled component.
/// A disabled component gets no frame, step or after-frame calls; contacts and interface calls still reach it.
/// </summary>
public abstract partial class Component
{
    internal GameObject? owner;
    internal bool created, live, started, removed, destroyCalled, markedForRemoval;
    internal long sequence;
    internal int listPresent, listWanted;
    internal bool pendingFirstFrame;
    ComponentTypeInfo? typeInfo;
    internal ComponentTypeInfo TypeInfo => typeInfo ??= ComponentTypeInfo.For(GetType());
    bool enabled = true;

    public GameObject GameObject => owner ?? throw new InvalidOperationException(GetType().Name + " is not attached to an object.");
    internal GameObject? gameObject => owner;
    public Transform Transform => GameObject.Transform;
    public string Name => GameObject.Name;
    public GameEngine Engine => owner?.Engine ?? GameEngine.Current ?? throw new InvalidOperationException("No engine is running.");

    /// <summary>Switching a component off stops its frame calls and runs OnDisable; its routines keep running.</summary>
    public bool Enabled
    {
        get => enabled;
        set { if (enabled == value) return; enabled = value; RefreshLive(); }
    }

    /// <summary>Enabled, created, and on an object active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => live;
    /// <summary>False once the component or its object has been destroyed.</summary>
    public bool IsAlive => !removed && !markedForRemoval && owner != null && owner.IsAlive;

    public T? GetComponent<T>() where T : class => owner?.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => owner?.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => owner?.GetComponentInParent<T>();
    public bool CompareTag(string tag) => owner?.Tag == tag;

    protected virtual void OnCreate() { }
    protected virtual void OnEnable() { }
    protected virtual void OnFirstFrame() { }
    protected virtual void OnFixedStep() { }
    protected virtual void OnUpdate() { }
    protected virtual void OnLateUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }
    protected virtual void OnApplicationFocus(bool focused) { }
    protected virtual void OnApplicationPause(bool paused) { }
    protected virtual void OnApplicationQuit() { }

    /// <summary>Called on a fresh copy made by Engine.Create, before its creation callback; reset handles to engine resources here.</summary>
    protected virtual void OnCopied(Component original) { }

    internal void Attach(GameObject go) => owner = go;

    internal void CallCopied(Component original) { try { OnCopied(original); } catch (Exception e) { Log.Exception(e); } }

    internal void ResetForCopy()
    {
        owner = null;
        created = live = started = removed = destroyCalled = markedForRemoval = pendingFirstFrame = false;
        listPresent = listWanted = 0;
    }

    // A failing callback is logged and the game goes on, as a player would expect. The calls are
    // written out (not passed as delegates) so the every-frame ones allocate nothing.
    internal void CallCreate() { created = true; try { OnCreate(); } catch (Exception e) { Log.Exception(e); } }
    internal void CallFirstFrame() { started = true; try { OnFirstFrame(); } catch (Exception e) { Log.Exception(e); } }
    internal void CallFixedStep() { try { OnFixedStep(); } catch (Exception e) { Log.Exception(e); } }
    internal void CallUpdate() { try { OnUpdate(); } catch (Exception e) { Log.Exception(e); } }
    internal void CallLateUpdate() { try { OnLateUpdate(); } catch (Exception e) { Log.Exception(e); } }
    internal void CallDestroy()
    {
        if (destroyCalled) return;
        destroyCalled = true;
        if (!created) return;
        try { OnDestroy(); } catch (Exception e) { Log.Exception(e); }
    }
    internal void CallFocus(bool f) { try { OnApplicationFocus(f); } catch (Exception e) { Log.Exception(e); } }
    internal void CallPause(bool p) { try { OnApplicationPause(p); } catch (Exception e) { Log.Exception(e); } }
    internal void CallQuit() { try { OnApplicationQuit(); } catch (Exception e) { Log.Exception(e); } }

    /// <summary>Re-evaluates whether the component is active and enabled, running OnEnable or OnDisable on a change.</summary>
    internal void RefreshLive()
    {
        bool should = created && enabled && !removed && owner != null && owner.ActiveInHierarchy;
        if (should && owner!.destroyed) return; // an object already marked for removal is not switched on again
        if (should == live) return;
        live = should;
        // Called directly: switching objects on and off is the steady work of pooled effects and
        // must not allocate a delegate each time.
        if (should)
        {
            try { OnEnable(); } catch (Exception e) { Log.Exception(e); }
            if (live) owner!.Engine?.ComponentWentLive(this);
        }
        else
        {
            owner!.Engine?.ComponentWentDead(this);
            try { OnDisable(); } catch (Exception e) { Log.Exception(e); }
        }
    }
}

/// <summary>Runs a type's callbacks before (negative) or after (positive) the default order 0.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class ExecutionOrderAttribute(int order) : Attribute
{
    public int Order { get; } = order;
}
