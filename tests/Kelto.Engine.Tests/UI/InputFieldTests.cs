/*
 * Drives a text field with scripted typing, editing keys, menu buttons and pointer events, and
 * checks its text, caret, selection and focus. Make builds a room with the field, a second button
 * below it and a journal into which the field's change, submit and end-edit events write in order.
 * Input is queued on the room and takes effect at the next Step, where several queued entries are
 * handled in sequence. The assertions therefore follow a step, except where a test sets the value
 * from code.
 */
using Kelto.Engine.UI;
using Microsoft.Xna.Framework;

namespace Kelto.Engine.Tests.UI;

public sealed class InputFieldTests
{
    /// <summary>A 400 × 60 field centred on (500, 300) with a left-aligned label of size 20: each character is 11 units wide from x = 300.</summary>
    static (UiRoom Room, InputField Field, Button Other, List<string> Journal) Make(CharacterValidation validation = CharacterValidation.None, int limit = 0)
    {
        // The room's constructor runs the callback that fills these variables, so they are set by
        // the time the tuple is returned.
        InputField field = null!;
        Button other = null!;
        var journal = new List<string>();
        var room = new UiRoom(r =>
        {
            var go = r.Element("Field", new Vector2(500, 300), new Vector2(400, 60));
            go.AddComponent<Image>();
            field = go.AddComponent<InputField>();
            var label = r.Element("Text", Vector2.Zero, Vector2.Zero, go.Transform);
            label.GetComponent<RectTransform>()!.Stretch();
            var text = label.AddComponent<Text>();
            text.FontSize = 20;
            text.Alignment = TextAnchor.MiddleLeft;
            text.SupportRichText = true;
            field.TextComponent = text;
            field.CharacterValidation = validation;
            field.CharacterLimit = limit;
            field.OnValueChanged.AddListener(v => journal.Add("changed " + v));
            field.OnSubmit.AddListener(v => journal.Add("submit " + v));
            field.OnEndEdit.AddListener(v => journal.Add("end " + v));
            other = r.Button("Go", new Vector2(500, 150));
        });
        room.Step();
        return (room, field, other, journal);
    }

    /// <summary>
    /// Selecting the field is what starts the edit, and the step lets the field react before a test
    /// types into it.
    /// </summary>
    static void Focus(UiRoom room, InputField field)
    {
        room.EventSystem.SetSelectedGameObject(field.GameObject);
        room.Step();
    }

    [Fact]
    public void Typing_and_editing_keys_work_at_the_caret_within_the_filter_and_the_limit()
    {
        var (room, field, _, journal) = Make(CharacterValidation.Digits, limit: 4);
        Focus(room, field);
        Assert.True(field.IsFocused);
        Assert.False(field.TextComponent!.SupportRichText);   // what is typed shows as typed

        room.Input.Type("1a2-3");                              // the filter drops what is not a digit
        room.Step();
        Assert.Equal("123", field.Value);
        // Each accepted character raises its own change event, even when several arrive in one
        // step; the rejected ones raise none.
        Assert.Equal(new[] { "changed 1", "changed 12", "changed 123" }, journal);

        // Two steps left move the caret from 3 to 1, so the 9 lands after the 1 and the caret
        // follows it to 2.
        room.Input.PressKey(UiEditKey.Left);
        room.Input.PressKey(UiEditKey.Left);
        room.Input.Type("9");
        room.Step();
        Assert.Equal("1923", field.Value);
        Assert.Equal(2, field.CaretPosition);

        room.Input.Type("7");                                  // the limit is reached: nothing goes in
        room.Input.PressKey(UiEditKey.Backspace);              // removes the 9 before the caret
        room.Input.PressKey(UiEditKey.Delete);                 // removes the 2 after it
        room.Step();
        Assert.Equal("13", field.Value);
        Assert.Equal(1, field.CaretPosition);

        room.Input.PressKey(UiEditKey.Home);
        room.Input.PressKey(UiEditKey.Backspace);              // nothing before the start
        room.Input.Type("5");
        room.Input.PressKey(UiEditKey.End);
        room.Input.PressKey(UiEditKey.Delete);                 // nothing after the end
        room.Step();
        // The caret was after the 1; Home took it to the start, so the 5 went in front of "13".
        Assert.Equal("513", field.Value);

        room.Input.PressKey(UiEditKey.SelectAll);
        room.Input.Type("8");                                  // typing replaces the selection
        room.Step();
        Assert.Equal("8", field.Value);

        // The filter comes before the limit: dropping the x leaves 45678, cut to 4567. Cutting to
        // four characters first would have left 456.
        field.Value = "4x5678";                                // text from code passes the same filter and limit
        Assert.Equal("4567", field.Value);
        journal.Clear();
        field.Value = "4567";
        Assert.Empty(journal);                                 // no change, no handler
    }

    [Fact]
    public void Submit_ends_the_edit_cancel_puts_the_text_back_and_navigation_waits_until_then()
    {
        var (room, field, other, journal) = Make();
        Focus(room, field);
        room.Input.Type("ab");
        room.Step();
        room.Input.SetAxis("Vertical", -1f);                   // pushing down while editing stays in the field
        room.Step();
        room.Input.SetAxis("Vertical", 0f);
        Assert.Same(field.GameObject, room.EventSystem.CurrentSelected);

        room.Input.Type(" ");
        // Text and Submit arrive in the same step, and the typed character wins: the edit goes on.
        // The next Submit comes without text and ends it.
        room.Input.Press("Submit");                            // the space bar also submits in menus: here it types
        room.Step();
        Assert.Equal("ab ", field.Value);
        Assert.True(field.IsFocused);

        room.Input.Press("Submit");
        room.Step();
        Assert.False(field.IsFocused);
        Assert.Contains("end ab ", journal);
        // The end event comes before the submit event, which is the last entry.
        Assert.Equal("submit ab ", journal[^1]);

        room.Input.Press("Submit");                            // submit on a resting field edits it again
        room.Step();
        Assert.True(field.IsFocused);
        room.Input.Type("cd");
        room.Step();
        room.Input.Press("Cancel");
        room.Step();
        // Cancel returns to the text held when this second edit began, not to the empty field of
        // the first.
        Assert.Equal("ab ", field.Value);
        Assert.False(field.IsFocused);
        Assert.DoesNotContain("submit ab cd", journal);

        // The axis went back to 0 earlier, so this is a fresh push; the button lies below the
        // field and receives the selection.
        room.Input.SetAxis("Vertical", -1f);                   // now navigation leaves it
        room.Step();
        Assert.Same(other.GameObject, room.EventSystem.CurrentSelected);
    }

    [Fact]
    public void A_press_places_the_caret_a_drag_selects_and_clicking_elsewhere_ends_the_edit()
    {
        var (room, field, other, journal) = Make();
        field.Value = "12345";
        // The press is 13 units into the text and 13 / 11 is about 1.2, so the caret goes to the
        // nearest boundary, 1.
        room.Input.PointerDown(UiPointer.MouseId, new Vector2(300 + 11 * 1 + 2, 300)); // just after the first character
        room.Step();
        Assert.True(field.IsFocused);
        Assert.Equal(1, field.CaretPosition);
        room.Input.MovePointer(UiPointer.MouseId, new Vector2(300 + 11 * 4 - 3, 300));
        room.Step();
        // The pair is start and length, not start and end. The drag stops 41 units in, nearest to
        // boundary 4, so three characters from index 1 are selected; replacing "234" with x gives
        // "1x5".
        Assert.Equal((1, 3), field.Selection);
        room.Input.PointerUp(UiPointer.MouseId, new Vector2(300 + 11 * 4 - 3, 300));
        room.Input.Type("x");
        room.Step();
        Assert.Equal("1x5", field.Value);

        room.Input.PointerDown(UiPointer.MouseId, new Vector2(1000, 800));  // nothing there: the selection clears
        room.Step();
        Assert.False(field.IsFocused);
        Assert.Equal("end 1x5", journal[^1]);
        Assert.NotSame(other.GameObject, room.EventSystem.CurrentSelected);
    }
}
