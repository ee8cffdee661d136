using Kelto.Core;
using Kelto.Engine.Animation;

namespace Kelto.World;

/// <summary>On the highlighted state of a destination button's animator: entering it brings the panel's cursor and area picture to that button.</summary>
public sealed class fastTravel_highlighted : StateHook
{
    public override void OnStateEnter(Animator animator, AnimatorStateInfo state)
    {
        foreach (var c in animator.GameObject.Components)
            if (c is IShopItem item) { item.UpdateTextsAndCursor(); return; }
    }
}
