using Kelto.Engine;
using Kelto.Engine.Animation;
using Kelto.Engine.Physics;
using Kelto.Player;

namespace Kelto.World;

/// <summary>
/// A garden bush that sways when the hero walks into it, leaning first toward his side: "rotateR"
/// when he is to its right, "rotateL" otherwise. After a sway it ignores him for
/// <see cref="triggerBufferTime"/> seconds, so brushing through it sways it once.
/// </summary>
public sealed class Bushes : Behaviour
{
    public Animator? anim;
    public bool buffer;
    public float triggerBufferTime = 0.5f;

    public const string RightTrigger = "rotateR", LeftTrigger = "rotateL";

    protected override void OnFirstFrame() => anim ??= GetComponent<Animator>();

    protected override void OnTriggerBegin(Collider other)
    {
        if (buffer || !HazardKit.IsHero(other)) return;
        buffer = true;
        float heroX = PlayerScript.instance?.Transform.Position2D.X ?? other.Transform.Position2D.X;
        anim?.SetTrigger(heroX > Transform.Position2D.X ? RightTrigger : LeftTrigger);
        Invoke(nameof(EndBuffer), triggerBufferTime);
    }

    /// <summary>Delayed call: the bush listens again.</summary>
    public void EndBuffer() => buffer = false;
}
