using Kelto.Core;
using Kelto.Engine;

namespace Kelto.World;

/// <summary>
/// A gate: it keeps its object in the room only when one saved value matches its polarity, and
/// switches the object off otherwise. It never switches anything on and never writes the game
/// state; it looks once per visit, when its object is created or on its first frame.
///
/// Gates look after the room's writers: a door recorded as opened by an object of the same room
/// when it starts (and the save station's load-time repairs) is in the game state before any gate
/// of that room reads it.
/// </summary>
[ExecutionOrder(50)]
public abstract class WorldStateGate : Behaviour
{
    /// <summary>true: the object stays only while the condition holds; false: only while it does not.</summary>
    public bool setActive;

    /// <summary>
    /// Other objects of the room under this gate: switched off with the gate's own object. A room
    /// builds each object from one template, so a gate that governs a lift or a character names it here.
    /// </summary>
    public GameObject[] governed = Array.Empty<GameObject>();

    /// <summary>Whether the check runs when the object is created rather than on its first frame.</summary>
    protected virtual bool CheckOnCreate => false;

    /// <summary>The saved value the gate reads.</summary>
    public abstract bool Condition();

    protected override void OnCreate()
    {
        if (CheckOnCreate) Check();
    }

    protected override void OnFirstFrame()
    {
        if (!CheckOnCreate) Check();
    }

    void Check()
    {
        if (Condition() == setActive) return;
        GameObject.SetActive(false);
        foreach (var other in governed)
            if (other != null && other.IsAlive) other.SetActive(false);
    }

    protected static GameManager? Game => GameManager.instance;

    protected bool Entry<T>(T[]? array, int index, Func<T, bool> flag, string kind) =>
        array != null && WorldRecords.InRange(array.Length, index, kind, Name) && flag(array[index]);
}
