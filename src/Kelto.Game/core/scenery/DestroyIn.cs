using Kelto.Engine;

namespace Kelto.Core;

/// <summary>
/// Removes its object a while after it appears: short-lived effects (hit sparks, bursts) carry it.
/// With <see cref="deactivateInstead"/> the object is only switched off, and the timer starts
/// again every time it is switched on, so pooled objects can reuse it.
/// </summary>
public sealed class DestroyIn : Behaviour
{
    /// <summary>Seconds of game time before the object goes.</summary>
    public float time = 1f;
    public bool deactivateInstead;

    protected override void OnEnable()
    {
        if (!deactivateInstead) return;
        // A call left from an earlier life of a pooled object would switch it off too early.
        CancelInvoke(nameof(DeactivateInstead));
        Invoke(nameof(DeactivateInstead), time);
    }

    protected override void OnFirstFrame()
    {
        if (!deactivateInstead) Destroy(GameObject, time);
    }

    /// <summary>Delayed call: switches the object off.</summary>
    public void DeactivateInstead() => GameObject.SetActive(false);
}
