/*
 * Chooses one animator state from the three flags on the object's first frame and plays it; flags
 * changed later are not looked at again.
 */
using Kelto.Engine;
using Kelto.Engine.Animation;

namespace Kelto.UI;

/// <summary>The press-up hint's look: a shop, listening, inspecting or plain talking icon, chosen by its flags.</summary>
public sealed class InspectIndicator : Behaviour
{
    public Animator? anim;
    public string inspectAnim = "buttonIndicatorDown_inspect";
    public string normalAnim = "buttonIndicatorDown_normal";
    public string listenAnim = "buttonIndicatorDown_listen";
    public string shopAnim = "buttonIndicatorDown_shop";
    public string currentAnimation = "";
    public bool shop, listen, inspect;

    protected override void OnFirstFrame()
    {
        anim = GetComponent<Animator>();
        // Two or more flags set together, such as shop with listen, match no named case and give
        // null, so Play is skipped and the animator is left as it was.
        string? state = (shop, listen, inspect) switch
        {
            (true, false, false) => shopAnim,
            (false, true, false) => listenAnim,
            (false, false, true) => inspectAnim,
            (false, false, false) => normalAnim,
            _ => null,
        };
        if (state == null || state == currentAnimation) return;
        anim?.Play(state);
        currentAnimation = state;
    }
}
