/*
 * Holds the animators and a table of hook makers, one instance per engine, kept as an engine
 * module. Run, the animation phase handler, walks the list and hands each enabled animator its
 * time step. Register and Unregister may be called from inside that walk, so changes made then
 * wait in two side lists and are applied when it ends.
 */
namespace Kelto.Engine.Animation;

/// <summary>
/// Advances every enabled animator once per frame in the animation phase, each with its own
/// clock (game time or unscaled), and makes the state hooks that controllers name in data.
/// </summary>
public sealed class AnimationSystem
{
    readonly GameEngine engine;
    readonly List<Animator> animators = new();
    readonly Dictionary<string, Func<StateHook>> hookMakers = new(StringComparer.Ordinal);
    bool iterating;
    readonly List<Animator> added = new(), removed = new();

    AnimationSystem(GameEngine engine) { this.engine = engine; }

    public static AnimationSystem Of(GameEngine engine)
    {
        var existing = engine.GetModule<AnimationSystem>();
        if (existing != null) return existing;
        var a = new AnimationSystem(engine);
        engine.SetModule(a);
        // Reached only when the module is first made; a second handler would advance every
        // animator twice a frame.
        engine.AddPhaseHandler(FramePhase.Animation, a.Run);
        return a;
    }

    public int Count => animators.Count;

    /// <summary>Registers a hook by the name controllers use for it in data.</summary>
    public void RegisterHook(string name, Func<StateHook> maker) => hookMakers[name] = maker;

    internal StateHook? CreateHook(string name)
    {
        if (hookMakers.TryGetValue(name, out var make)) return make();
        Log.WarningOnce("hook:" + name, "No state hook is registered as \"" + name + "\".");
        return null;
    }

    internal void Register(Animator a)
    {
        // Cancels a waiting removal, so an animator taken out and put back during one walk keeps
        // its place; a new one gets its first step in the next Run.
        if (iterating) { removed.Remove(a); if (!added.Contains(a) && !animators.Contains(a)) added.Add(a); return; }
        if (!animators.Contains(a)) animators.Add(a);
    }

    internal void Unregister(Animator a)
    {
        if (iterating) { added.Remove(a); if (animators.Contains(a)) removed.Add(a); return; }
        animators.Remove(a);
    }

    void Run()
    {
        float dt = engine.Time.DeltaTime, real = engine.Time.UnscaledDeltaTime;
        iterating = true;
        try
        {
            for (int i = 0; i < animators.Count; i++)
            {
                var a = animators[i];
                // An animator unregistered during this walk is still in the list, so it is skipped
                // here.
                if (!a.IsActiveAndEnabled || removed.Contains(a)) continue;
                try { a.Advance(a.UpdateMode == AnimatorUpdateMode.UnscaledTime ? real : dt); }
                catch (Exception e) { Log.Exception(e); }
            }
        }
        finally
        {
            iterating = false;
            foreach (var a in removed) animators.Remove(a);
            removed.Clear();
            foreach (var a in added) if (!animators.Contains(a)) animators.Add(a);
            added.Clear();
        }
    }
}
