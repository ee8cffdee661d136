/*
 * Checks how axis pushes and the submit and cancel buttons drive the UI selection, against a room
 * running without a window. Nearly all the cases build a row of buttons, select one, set an axis
 * or a press on the scripted input, and step the room so the event system can act on it. They then
 * read the current selection, the button states or what a small recording component collected.
 * Input set on the scripted source has no effect until the next step, so the order of set, step
 * and assert matters.
 */
using Kelto.Engine.UI;
using Microsoft.Xna.Framework;

namespace Kelto.Engine.Tests.UI;

public class NavigationTests
{
    /// <summary>
    /// Places the buttons 300 units apart on one horizontal line, so the default three stand at x
    /// 300, 600 and 900. The callback runs inside the UiRoom constructor, so row is filled before
    /// it is returned. ToArray is needed because Select is lazy: without it no button would be
    /// created.
    /// </summary>
    static (UiRoom Room, Button[] Row) RowOfButtons(int count = 3)
    {
        Button[] row = null!;
        var room = new UiRoom(r =>
        {
            row = Enumerable.Range(0, count).Select(i => r.Button("B" + i, new Vector2(300 + i * 300, 500))).ToArray();
        });
        return (room, row);
    }

    [Fact]
    public void Pushing_right_moves_the_focus_and_the_highlight_hook_fires_on_selection()
    {
        var (room, row) = RowOfButtons();
        foreach (var b in row) b.Transition = SelectableTransition.Animation;
        var hook = row[1].GameObject.AddComponent<TriggerRecorder>();
        // This first step runs with the axis at zero, so the focus settles on row[0] before the
        // push is made.
        room.EventSystem.SetSelectedGameObject(row[0].GameObject);
        room.Step();

        room.Input.SetAxis("Horizontal", 1f);
        room.Step();

        Assert.Same(row[1].GameObject, room.EventSystem.CurrentSelected);
        Assert.Equal(SelectionState.Selected, row[1].CurrentState);
        // Assert.Single also fails on a second trigger, so the hook must have fired exactly once.
        Assert.Equal("Highlighted", Assert.Single(hook.Triggers));
        Assert.Equal(SelectionState.Normal, row[0].CurrentState);
    }

    sealed class HighlightHook : Kelto.Engine.Animation.StateHook
    {
        /// <summary>
        /// Static because AddHook is given only the type and the test holds no hook instance to
        /// read. The count therefore outlives a test and has to be reset before use.
        /// </summary>
        public static int Entered;
        public override void OnStateEnter(Kelto.Engine.Animation.Animator a, Kelto.Engine.Animation.AnimatorStateInfo s) => Entered++;
    }

    [Fact]
    public void Keyboard_focus_puts_the_buttons_animator_into_its_highlighted_state_and_runs_its_hook()
    {
        var (room, row) = RowOfButtons();
        var c = new Kelto.Engine.Animation.AnimatorController("Button")
            .AddParameter("Normal", Kelto.Engine.Animation.AnimatorParameterType.Trigger)
            .AddParameter("Highlighted", Kelto.Engine.Animation.AnimatorParameterType.Trigger);
        c.AddState("Normal", new Kelto.Engine.Animation.AnimationClip("normal") { Length = 1f });
        c.AddState("Highlighted", new Kelto.Engine.Animation.AnimationClip("highlighted") { Length = 1f }).AddHook<HighlightHook>();
        // Neither transition names a source state; each depends only on the trigger that shares
        // its target's name. The selectable fires those same names, which is what ties the button
        // to this controller.
        c.AddTransition(null, "Highlighted", new Kelto.Engine.Animation.AnimatorCondition("Highlighted", Kelto.Engine.Animation.ConditionMode.If));
        c.AddTransition(null, "Normal", new Kelto.Engine.Animation.AnimatorCondition("Normal", Kelto.Engine.Animation.ConditionMode.If));
        row[1].Transition = SelectableTransition.Animation;
        var animator = row[1].GameObject.AddComponent<Kelto.Engine.Animation.Animator>();
        animator.Controller = c;
        HighlightHook.Entered = 0;
        room.EventSystem.SetSelectedGameObject(row[0].GameObject);
        room.Step();

        room.Input.SetAxis("Horizontal", 1f);
        // The axis stays pushed for both frames. The focus must still be on row[1] afterwards and
        // the state entered only once, so holding the push neither moves on nor enters the state
        // again.
        room.Step(2);

        Assert.Same(row[1].GameObject, room.EventSystem.CurrentSelected);
        Assert.True(animator.IsInState("Highlighted"));
        Assert.Equal(1, HighlightHook.Entered);
    }

    [Fact]
    public void Navigation_skips_a_disabled_button_and_one_under_a_locked_group()
    {
        var (room, row) = RowOfButtons(4);
        // Two different ways to lock a button: its own flag here, and a group on its object below.
        // Both must end in the Disabled state, and the push from row[0] must land on row[3].
        row[1].Interactable = false;
        row[2].GameObject.AddComponent<CanvasGroup>().Interactable = false;
        room.EventSystem.SetSelectedGameObject(row[0].GameObject);

        room.Input.SetAxis("Horizontal", 1f);
        room.Step();

        Assert.Same(row[3].GameObject, room.EventSystem.CurrentSelected);
        Assert.Equal(SelectionState.Disabled, row[1].CurrentState);
        Assert.Equal(SelectionState.Disabled, row[2].CurrentState);
    }

    [Fact]
    public void Explicit_links_pass_over_a_neighbour_that_cannot_take_the_focus()
    {
        var (room, row) = RowOfButtons();
        // The buttons stand side by side, so a downward push has no neighbour below to find by
        // position and only these links can lead to row[2]. The search reaches inactive row[1] and
        // goes on through that button's own SelectOnDown.
        row[0].Navigation = new Navigation { Mode = NavigationMode.Explicit, SelectOnDown = row[1] };
        row[1].Navigation = new Navigation { Mode = NavigationMode.Explicit, SelectOnDown = row[2] };
        row[1].GameObject.SetActive(false);
        room.EventSystem.SetSelectedGameObject(row[0].GameObject);

        room.Input.SetAxis("Vertical", -1f);
        room.Step();

        Assert.Same(row[2].GameObject, room.EventSystem.CurrentSelected);
    }

    [Fact]
    public void A_held_push_moves_once_then_repeats_after_the_delay()
    {
        var (room, row) = RowOfButtons(8);
        room.EventSystem.SetSelectedGameObject(row[0].GameObject);
        // Gives the position of the selected button in the row, or -1 when the selection is empty
        // or outside it.
        int Index() => Array.FindIndex(row, b => b.GameObject == room.EventSystem.CurrentSelected);

        room.Input.SetAxis("Horizontal", 1f);
        room.Step();
        Assert.Equal(1, Index());
        // Time since the push runs to about 0.45, 0.55 and 0.66 s over the three waits. Repeats
        // fall near 0.5 and 0.6 s, so each of the last two waits crosses exactly one of them, and
        // the next is not due until about 0.7 s.
        room.Host.RunSeconds(0.45f);
        Assert.Equal(1, Index());      // still inside the repeat delay
        room.Host.RunSeconds(0.1f);
        Assert.Equal(2, Index());      // first repeat after 0.5 s
        room.Host.RunSeconds(0.11f);
        Assert.Equal(3, Index());      // then ten a second

        room.Input.SetAxis("Horizontal", 0.3f); // inside the dead zone: released
        room.Step();
        // The release ended the held push, so this one counts as new and moves at once, from 3 to
        // 4, with no repeat delay.
        room.Input.SetAxis("Horizontal", 1f);
        room.Step();
        Assert.Equal(4, Index());
    }

    [Fact]
    public void Submit_clicks_the_selected_button_and_cancel_reaches_its_handler()
    {
        var (room, row) = RowOfButtons();
        int clicks = 0;
        row[1].OnClick.AddListener(() => clicks++);
        var cancel = row[1].GameObject.AddComponent<CancelCounter>();
        room.EventSystem.SetSelectedGameObject(row[1].GameObject);

        room.Input.Press("Submit");
        room.Step();
        room.Step(); // a press lasts one frame
        room.Input.Press("Cancel");
        room.Step();

        Assert.Equal(1, clicks);
        Assert.Equal(1, cancel.Count);
    }

    [Fact]
    public void A_replaced_input_source_feeds_the_module_and_the_base_maps_names_to_ui_actions()
    {
        var (room, row) = RowOfButtons();
        room.EventSystem.SetSelectedGameObject(row[0].GameObject);
        var module = room.EventSystem.Module!;
        var own = new ScriptedUiInput();
        module.InputOverride = own;
        // This axis stays at 1 for the rest of the test, so the later move can only come from the
        // override.
        room.Input.SetAxis("Horizontal", 1f); // the default source is no longer read
        room.Step();
        Assert.Same(row[0].GameObject, room.EventSystem.CurrentSelected);
        own.SetAxis("Horizontal", 1f);
        room.Step();
        Assert.Same(row[1].GameObject, room.EventSystem.CurrentSelected);

        // Both delegates log the name they are asked for and return a neutral value, since only
        // the mapping is under test. The four stock names gain a UI prefix, while "Jump" has no
        // mapping and passes through unchanged.
        var asked = new List<string>();
        var stock = new UiInput { ActionAxis = a => { asked.Add(a); return 0f; }, ActionPressed = a => { asked.Add(a); return false; } };
        stock.GetAxisRaw("Horizontal");
        stock.GetAxisRaw("Vertical");
        stock.GetButtonDown("Submit");
        stock.GetButtonDown("Cancel");
        stock.GetButtonDown("Jump");
        Assert.Equal(new[] { "UIHorizontal", "UIVertical", "UISubmit", "UICancel", "Jump" }, asked);
    }

    [Fact]
    public void A_switched_off_event_system_handles_nothing_and_the_first_selected_is_taken_at_start()
    {
        var (room, row) = RowOfButtons();
        room.EventSystem.FirstSelected = row[2].GameObject;
        room.EventSystem.Enabled = false;
        room.Input.SetAxis("Horizontal", -1f);
        room.Step();
        Assert.Null(room.EventSystem.CurrentSelected);

        // The axis goes back to neutral before the system is enabled. Otherwise the leftward push
        // could carry the focus from row[2] to row[1] in the step that should only take the first
        // selection.
        room.Input.SetAxis("Horizontal", 0f);
        room.EventSystem.Enabled = true;
        room.Step();
        Assert.Same(row[2].GameObject, room.EventSystem.CurrentSelected);
    }

    sealed class CancelCounter : Component, ICancelHandler
    {
        public int Count;
        public void OnCancel(BaseEventData e) => Count++;
    }
}
