namespace Kelto.Engine.UI;

/// <summary>Editing keys a text field answers besides the characters typed.</summary>
public enum UiEditKey { None, Backspace, Delete, Left, Right, Home, End, SelectAll }

/// <summary>One thing typed: a character as the keyboard layout produced it, or an editing key.</summary>
public readonly record struct UiTextEvent(char Character, UiEditKey Key = UiEditKey.None)
{
    public static UiTextEvent Typed(char c) => new(c);
    public static UiTextEvent Edit(UiEditKey key) => new('\0', key);
    public bool IsCharacter => Key == UiEditKey.None;
}

/// <summary>Answered by the selected object (a text field) with what was typed this frame, before navigation.</summary>
public interface ITextInputHandler { void OnTextInput(IReadOnlyList<UiTextEvent> typed); }

/// <summary>
/// What the keyboard typed since the UI last read it. The host fills it from the system's text
/// input (so every layout, dead key and input method types what the player expects) and from
/// the editing keys; the UI empties it at the end of each frame.
/// </summary>
public sealed class TextInputQueue
{
    readonly List<UiTextEvent> events = new();

    public IReadOnlyList<UiTextEvent> Events => events;

    /// <summary>A character from the system's text input; backspace arrives as a character on some systems and becomes the key.</summary>
    public void Type(char c)
    {
        if (c == '\b') { events.Add(UiTextEvent.Edit(UiEditKey.Backspace)); return; }
        if (c == '\u007f') { events.Add(UiTextEvent.Edit(UiEditKey.Delete)); return; }
        if (char.IsControl(c)) return; // Enter, Tab and Escape act through the UI's submit, navigation and cancel
        events.Add(UiTextEvent.Typed(c));
    }

    public void Type(string text) { foreach (char c in text) Type(c); }

    public void Press(UiEditKey key) { if (key != UiEditKey.None) events.Add(UiTextEvent.Edit(key)); }

    public void Clear() => events.Clear();
}
