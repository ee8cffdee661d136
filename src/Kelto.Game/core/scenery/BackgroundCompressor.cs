using Kelto.Engine;
using Kelto.Engine.Animation;

namespace Kelto.Core;

/// <summary>A background compressor whose animation variant is set by the room.</summary>
public sealed class BackgroundCompressor : Behaviour
{
    public int value;

    protected override void OnFirstFrame() => GetComponent<Animator>()?.SetInteger("value", value);
}
