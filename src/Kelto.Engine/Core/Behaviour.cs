using System.Collections;
using Microsoft.Xna.Framework;

namespace Kelto.Engine;

/// <summary>
/// A game script: a component with routines, delayed calls by name and short ways to the
/// engine's clocks and object operations.
///
/// Routines stop for good when the object is switched off or destroyed; delayed calls survive
/// switching off and are cancelled by destruction. (See <see cref="Component"/> for the callback order.)
/// </summary>
public abstract partial class Behaviour : Component
{
    // A copy starts with no routines and no delayed calls: empty lists of its own, not the
    // original's entries (stopping one copy would otherwise stop the others' too).
    [FreshInCopies] internal List<Routine> routines = new();
    [FreshInCopies] internal List<InvokeScheduler.Entry> invokes = new();

    protected EngineTime Time => Engine.Time;

    /// <summary>Runs an iterator as a routine of this behaviour, up to its first wait inside this call.</summary>
    public Routine StartRoutine(IEnumerator routine) => Engine.Routines.Start(this, routine);
    public void StopRoutine(Routine? routine) => Engine.Routines.Stop(routine);
    public void StopAllRoutines() => Engine.Routines.StopAllOf(this);

    /// <summary>Calls a method of this behaviour by name after a delay in game seconds.</summary>
    public void Invoke(string method, float delay) => Engine.Invokes.Schedule(this, method, delay, -1f);
    /// <summary>Calls a method by name after a first delay and then every period, in game seconds.</summary>
    public void InvokeRepeating(string method, float delay, float period) => Engine.Invokes.Schedule(this, method, delay, period);
    public void CancelInvoke(string method) => Engine.Invokes.Cancel(this, method);
    public void CancelInvoke() => Engine.Invokes.Cancel(this, null);
    public bool IsInvoking(string method) => Engine.Invokes.IsPending(this, method);
    public bool IsInvoking() => Engine.Invokes.IsPending(this, null);

    protected GameObject Create(GameObject original, Vector3 position, Transform? parent = null) => Engine.Create(original, position, parent);
    protected GameObject Create(GameObject original, Vector2 position, Transform? parent = null) => Engine.Create(original, position, parent);
    protected void Destroy(GameObject? go) => Engine.Destroy(go);
    protected void Destroy(GameObject? go, float delay) => Engine.Destroy(go, delay);
    protected void Destroy(Component? c) => Engine.Destroy(c);
    protected void KeepAcrossLoads(GameObject go) => Engine.KeepAcrossLoads(go);
}
