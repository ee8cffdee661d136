using Kelto.Engine.Animation;

namespace Kelto.UI;

/// <summary>On the highlighted state of the title buttons' animators: entering it brings the title's cursor to the button when the button has the focus.</summary>
public sealed class titleMenu_highlighted : StateHook
{
    public override void OnStateEnter(Animator animator, AnimatorStateInfo state) =>
        animator.GetComponent<UpdateTitleMenuCursor>()?.OnHighlightedState();
}
