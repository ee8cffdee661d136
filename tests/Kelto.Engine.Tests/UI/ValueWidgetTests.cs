/*
 * Checks how dropdowns, toggles, sliders and buttons change their values and call their handlers.
 * Each test builds its widgets inside a UiRoom callback, then drives them either by setting
 * properties in code or by feeding input and stepping the room. Handlers append to a list, so one
 * comparison at the end covers which calls were made, with what values and in what order. The rule
 * shared by the value widgets is that a handler runs when the clamped value differs from the
 * current one, and not for the WithoutNotify setters.
 */
using Kelto.Engine.UI;
using Microsoft.Xna.Framework;

namespace Kelto.Engine.Tests.UI;

public class ValueWidgetTests
{
    /// <summary>
    /// Builds a dropdown with six options, indices 0 to 5, and its caption as a stretched child.
    /// The callback assigns the captured locals, so they are set by the time the room's constructor
    /// has returned.
    /// </summary>
    static (UiRoom, Dropdown, Text) Languages()
    {
        Dropdown dd = null!;
        Text caption = null!;
        var room = new UiRoom(r =>
        {
            var go = r.Element("Language", new Vector2(960, 700), new Vector2(400, 60));
            go.AddComponent<Image>();
            dd = go.AddComponent<Dropdown>();
            var label = r.Element("Label", Vector2.Zero, Vector2.Zero, go.Transform);
            label.GetComponent<RectTransform>()!.Stretch();
            caption = label.AddComponent<Text>();
            dd.CaptionText = caption;
            dd.AddOptions(new[] { "English", "Español", "Português BR", "Deutsch", "Simplified Chinese", "Japanese" });
        });
        return (room, dd, caption);
    }

    [Fact]
    public void Setting_a_dropdown_in_code_runs_the_handler_only_when_the_index_changes()
    {
        var (_, dd, caption) = Languages();
        var calls = new List<int>();
        dd.OnValueChanged.AddListener(calls.Add);

        dd.Value = 0;            // already 0
        dd.Value = 5;
        dd.Value = 5;            // same again
        // Moves the index from 5 to 3 silently. That is why the next line is a change again: 99
        // clamps to 5, and 3 to 5 calls the handler, giving the second 5 in the expected list.
        dd.SetValueWithoutNotify(3);
        dd.Value = 99;           // clamped to the last option
        dd.Value = -4;           // clamped to the first

        Assert.Equal(new[] { 5, 5, 0 }, calls);
        Assert.Equal("English", caption.Value);
    }

    [Fact]
    public void Picking_from_the_open_list_sets_the_value_and_focuses_the_dropdown_again()
    {
        var (room, dd, caption) = Languages();
        var calls = new List<int>();
        dd.OnValueChanged.AddListener(calls.Add);
        dd.Select();
        room.Input.Press("Submit");
        room.Step();
        Assert.True(dd.IsExpanded);
        // Opening the list moves focus to the item of the current value, index 0, so one step down
        // reaches item 1.
        Assert.Equal("Item 0: English", room.EventSystem.CurrentSelected!.Name);

        room.Input.SetAxis("Vertical", -1f);
        room.Step();
        Assert.Equal("Item 1: Español", room.EventSystem.CurrentSelected!.Name);
        // The axis is released first, so the step that submits carries no further move down the
        // list.
        room.Input.SetAxis("Vertical", 0f);
        room.Input.Press("Submit");
        room.Step();

        Assert.False(dd.IsExpanded);
        Assert.Equal(new[] { 1 }, calls);
        Assert.Equal("Español", caption.Value);
        Assert.Same(dd.GameObject, room.EventSystem.CurrentSelected);

        // Opening and cancelling changes nothing.
        room.Input.Press("Submit");
        room.Step();
        room.Input.Press("Cancel");
        room.Step();
        Assert.False(dd.IsExpanded);
        Assert.Equal(new[] { 1 }, calls);
    }

    [Fact]
    public void Toggles_and_sliders_follow_the_same_change_rule()
    {
        Toggle toggle = null!;
        Slider slider = null!;
        _ = new UiRoom(r =>
        {
            toggle = r.Element("Vsync", new Vector2(200, 200), new Vector2(40, 40)).AddComponent<Toggle>();
            slider = r.Element("Music", new Vector2(600, 200), new Vector2(400, 40)).AddComponent<Slider>();
        });
        var log = new List<string>();
        toggle.OnValueChanged.AddListener(v => log.Add("toggle " + v));
        slider.OnValueChanged.AddListener(v => log.Add("slider " + v.ToString(System.Globalization.CultureInfo.InvariantCulture)));

        // A new toggle is off and a new slider stands at 0, so the first assignment to each leaves
        // no entry in the log.
        toggle.IsOn = false;
        toggle.IsOn = true;
        toggle.SetIsOnWithoutNotify(false);
        slider.Value = 0f;
        slider.Value = 0.5f;
        slider.Value = 0.5f;
        slider.Value = 7f;       // clamped to 1
        slider.SetValueWithoutNotify(0.2f);

        // Three entries for eight assignments: two repeat the starting value, one repeats 0.5, and
        // the two silent setters add nothing.
        Assert.Equal(new[] { "toggle True", "slider 0.5", "slider 1" }, log);
        Assert.Equal(0.2f, slider.Value);
    }

    [Fact]
    public void A_horizontal_slider_takes_left_and_right_when_nothing_lies_that_way()
    {
        Slider slider = null!;
        var room = new UiRoom(r =>
        {
            slider = r.Element("Zoom", new Vector2(960, 540), new Vector2(400, 40)).AddComponent<Slider>();
            slider.MinValue = 0f;
            slider.MaxValue = 10f;
            slider.WholeNumbers = true;
            slider.Value = 5f;
        });
        slider.Select();
        room.Input.SetAxis("Horizontal", 1f);
        room.Step();
        // With whole numbers on, one step of a held axis moves the value by 1, from 5 to 6. The
        // slider is the one element the callback adds, so there is no neighbour from it to take
        // the focus instead.
        Assert.Equal(6f, slider.Value);
    }

    [Fact]
    public void A_button_click_runs_level_data_calls_with_their_argument_then_code_handlers()
    {
        Button button = null!;
        _ = new UiRoom(r => button = r.Button("Slot", new Vector2(960, 540)));
        var target = button.GameObject.AddComponent<SlotPicker>();
        var order = new List<string>();
        target.Order = order;
        // The method is bound by name with a string argument, as level data would do it, so
        // SelectSaveFile has to keep a signature taking one string.
        button.OnClick.AddPersistentCall(target, nameof(SlotPicker.SelectSaveFile), "001.kelto");
        button.OnClick.AddListener(() => order.Add("code"));
        button.OnClick.AddListener(() => order.Add("old"));

        button.OnClick.RemoveAllListeners(); // "exactly one click handler": level-data calls stay
        button.OnClick.AddListener(() => order.Add("code"));
        button.OnClick.Invoke();

        Assert.Equal(new[] { "file 001.kelto", "code" }, order);
    }

    sealed class SlotPicker : Component
    {
        public List<string> Order = new();
        public void SelectSaveFile(string file) => Order.Add("file " + file);
    }
}
