using Kelto.Engine;

namespace Kelto.Core;

/// <summary>Switches its object off a while after each time it is switched on.</summary>
public sealed class DeactivateIn : Behaviour
{
    /// <summary>Seconds of game time.</summary>
    public float timer = 1f;

    protected override void OnEnable() => Invoke(nameof(Deactivate), timer);

    /// <summary>Delayed call: switches the object off.</summary>
    public void Deactivate() => GameObject.SetActive(false);
}
