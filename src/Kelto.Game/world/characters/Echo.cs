using Kelto.Engine;

namespace Kelto.World;

/// <summary>Echo, who only listens; its animation rings a metal ding now and then.</summary>
public sealed class Echo : Behaviour
{
    public string dingSound = "event:/Characters/Echo/Echo_metalding";

    /// <summary>Called by its animation.</summary>
    public void PlayMetalDing() => HazardKit.PlayAt(dingSound, Transform.Position2D);
}
