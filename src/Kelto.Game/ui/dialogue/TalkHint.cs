using Kelto.Engine;
using Kelto.Engine.Animation;
using Kelto.Engine.Drawing;

namespace Kelto.UI;

/// <summary>The press-up hint is drawn only while its animator's "isOpen" is set.</summary>
public sealed class TalkHint : Behaviour
{
    protected override void OnLateUpdate()
    {
        var anim = GetComponent<Animator>();
        var sprite = GetComponent<SpriteRenderer>();
        if (anim != null && sprite != null) sprite.Enabled = anim.GetBool("isOpen");
    }
}
