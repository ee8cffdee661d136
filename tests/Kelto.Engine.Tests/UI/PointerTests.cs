/*
 * Checks how mouse and finger pointers turn into enter, down, up, click and drag events, and how
 * they affect buttons, a slider and the selection. The tests script pointer positions in canvas
 * units and step the room after each change, since events are delivered during a step. Most event
 * checks compare a journal of strings, where the order of entries is as much a part of the
 * expectation as their content. Positions are chosen against the elements' rectangles, which are
 * given by centre and size.
 */
using Kelto.Engine.UI;
using Microsoft.Xna.Framework;

namespace Kelto.Engine.Tests.UI;

public class PointerTests
{
    /// <summary>
    /// The id ends each journal entry, so mouse lines finish in -1 and finger lines in 0.
    /// </summary>
    const int Mouse = UiPointer.MouseId, Finger = 0;

    /// <summary>
    /// Each target is 200 by 200 around its centre: A covers x 300 to 500, B covers x 1300 to 1500,
    /// and both cover y 400 to 600. Reading either journal gives the events of both.
    /// </summary>
    static (UiRoom, PointerJournal A, PointerJournal B) TwoTargets()
    {
        PointerJournal a = null!, b = null!;
        var room = new UiRoom(r =>
        {
            var ga = r.Element("A", new Vector2(400, 500), new Vector2(200, 200));
            ga.AddComponent<Image>();
            a = ga.AddComponent<PointerJournal>();
            var gb = r.Element("B", new Vector2(1400, 500), new Vector2(200, 200));
            gb.AddComponent<Image>();
            b = gb.AddComponent<PointerJournal>();
            b.Journal = a.Journal; // one shared journal shows the order across objects
        });
        return (room, a, b);
    }

    [Fact]
    public void Two_pointer_ids_press_and_click_their_own_targets()
    {
        var (room, a, _) = TwoTargets();
        room.Input.PointerDown(Mouse, new Vector2(400, 500));
        room.Input.PointerDown(Finger, new Vector2(1400, 500));
        room.Step();
        room.Input.PointerUp(Finger, new Vector2(1400, 500));
        room.Step();
        room.Input.PointerUp(Mouse, new Vector2(400, 500));
        room.Step();

        // Lifting the finger ends its hover, hence "B exit 0". The mouse still rests on A after
        // its release, so no exit follows its click.
        Assert.Equal(new[]
        {
            "A enter -1", "A down -1", "B enter 0", "B down 0",
            "B up 0", "B click 0", "B exit 0",
            "A up -1", "A click -1",
        }, a.Journal);
    }

    [Fact]
    public void A_finger_lifted_elsewhere_releases_its_pressed_object_without_a_click()
    {
        var (room, a, _) = TwoTargets();
        room.Input.PointerDown(Finger, new Vector2(400, 500));
        room.Step();
        room.Input.PointerUp(Finger, new Vector2(1400, 500));
        room.Step();

        // The finger is lifted over B, yet B gets no entry: the release goes to the object that
        // was pressed. A hears up before exit.
        Assert.Equal(new[] { "A enter 0", "A down 0", "A up 0", "A exit 0" }, a.Journal);
    }

    [Fact]
    public void The_mouse_hovers_without_pressing_and_highlights_a_button()
    {
        Button button = null!;
        var room = new UiRoom(r => button = r.Button("Play", new Vector2(960, 540)));
        button.Transition = SelectableTransition.Animation;
        var hook = button.GameObject.AddComponent<TriggerRecorder>();

        room.Input.MovePointer(Mouse, new Vector2(960, 540));
        room.Step();
        Assert.Equal(SelectionState.Highlighted, button.CurrentState);
        // The button is 200 by 80 around (960, 540), so (10, 10) lies well outside it and ends the
        // hover.
        room.Input.MovePointer(Mouse, new Vector2(10, 10));
        room.Step();
        Assert.Equal(SelectionState.Normal, button.CurrentState);
        Assert.Equal(new[] { "Highlighted", "Normal" }, hook.Triggers);
    }

    [Fact]
    public void A_drag_starts_past_the_threshold()
    {
        var (room, a, _) = TwoTargets();
        room.Input.PointerDown(Finger, new Vector2(400, 500));
        room.Step();
        room.Input.MovePointer(Finger, new Vector2(405, 500)); // held, moved 5 px: under the threshold
        room.Step();
        Assert.DoesNotContain("A begin-drag 0", a.Journal);
        // Now 20 px from the press point. Begin-drag and the first drag both arrive in this one
        // step.
        room.Input.MovePointer(Finger, new Vector2(420, 500));
        room.Step();
        room.Input.PointerUp(Finger, new Vector2(420, 500));
        room.Step();

        // The finger is lifted at x 420, still within A, so a click comes even after a drag.
        // End-drag follows the click.
        Assert.Equal(new[] { "A enter 0", "A down 0", "A begin-drag 0", "A drag 0", "A up 0", "A click 0", "A end-drag 0", "A exit 0" }, a.Journal);
    }

    [Fact]
    public void A_slider_switches_the_threshold_off_and_follows_the_pointer()
    {
        Slider slider = null!;
        // Stays null until the listener runs, which tells "not called" apart from a reported 0.
        float? reported = null;
        var room = new UiRoom(r =>
        {
            // 1000 wide around x 960, so the track runs from x 460 to 1460 and three quarters lies
            // at 460 + 750 = 1210.
            var go = r.Element("Volume", new Vector2(960, 540), new Vector2(1000, 40));
            go.AddComponent<Image>();
            slider = go.AddComponent<Slider>();
            var area = r.Element("Handle area", Vector2.Zero, Vector2.Zero, go.Transform).GetComponent<RectTransform>()!;
            // The area is created with no size and takes the slider's whole rectangle here, so the
            // handle's anchors are fractions of the full track.
            area.Stretch();
            var handle = r.Element("Handle", Vector2.Zero, new Vector2(20, 40), area.Transform).GetComponent<RectTransform>()!;
            slider.HandleRect = handle;
        });
        slider.OnValueChanged.AddListener(v => reported = v);

        room.Input.PointerDown(Finger, new Vector2(460, 540)); // the left end
        room.Step();
        Assert.Null(reported); // already at 0: no change, no handler
        room.Input.MovePointer(Finger, new Vector2(463, 540)); // a 3 px move drags at once
        room.Step();
        room.Input.MovePointer(Finger, new Vector2(1210, 540)); // three quarters
        room.Step();

        Assert.Equal(0.75f, slider.Value, 3);
        Assert.Equal(0.75f, reported!.Value, 3);
        // The slider places its handle by moving the anchors, so the anchor's x equals the value
        // on this 0 to 1 range.
        Assert.Equal(0.75f, slider.HandleRect!.AnchorMin.X, 3);
        Assert.Same(slider.GameObject, room.EventSystem.CurrentSelected);
    }

    [Fact]
    public void Pointers_hit_only_canvases_with_a_raycaster_and_pass_through_groups_that_let_them()
    {
        var (room, a, _) = TwoTargets();
        var group = a.GameObject.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
        room.Input.PointerDown(Finger, new Vector2(400, 500));
        room.Step();
        Assert.Empty(a.Journal);

        // Blocking is restored so that the disabled raycaster is the only thing left that can keep
        // the press from A. The finger must also be lifted and stepped first, because it is still
        // down from the earlier press.
        group.BlocksRaycasts = true;
        room.Canvas.GetComponent<GraphicRaycaster>()!.Enabled = false;
        room.Input.PointerUp(Finger, new Vector2(400, 500));
        room.Step();
        room.Input.PointerDown(Finger, new Vector2(400, 500));
        room.Step();
        Assert.Empty(a.Journal);
    }

    [Fact]
    public void A_press_on_nothing_clears_the_selection()
    {
        Button button = null!;
        var room = new UiRoom(r => button = r.Button("Play", new Vector2(960, 540)));
        // Select takes effect at once, so the selection can be checked without a step.
        button.Select();
        Assert.Same(button.GameObject, room.EventSystem.CurrentSelected);
        room.Input.PointerDown(Mouse, new Vector2(5, 5));
        room.Step();
        Assert.Null(room.EventSystem.CurrentSelected);
    }
}
