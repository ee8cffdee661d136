using Microsoft.Xna.Framework;

namespace Kelto.Engine.UI;

/// <summary>One pointer this frame: the mouse (id <see cref="MouseId"/>) or a touch (ids from 0), in screen pixels, y up.</summary>
public readonly record struct UiPointer(int Id, Vector2 Position, bool Held, bool Pressed, bool Released)
{
    /// <summary>The mouse's left button.</summary>
    public const int MouseId = -1;
}

/// <summary>
/// Where the event system's input comes from. It asks for the axes "Horizontal" and "Vertical"
/// and the buttons "Submit" and "Cancel"; this base class answers them from the UI actions
/// "UIHorizontal", "UIVertical", "UISubmit" and "UICancel" of the input mapping, and gives the
/// pointers of the pointer device (the mouse, or touches). Overrides (the phone layer's, a test
/// script's) replace the methods they need and pass other names through to the base.
/// </summary>
[SharedByCopies]
public class UiInput
{
    /// <summary>The event system's names and the actions the stock source reads for them.</summary>
    public static readonly IReadOnlyDictionary<string, string> ActionNames = new Dictionary<string, string>
    {
        ["Horizontal"] = "UIHorizontal",
        ["Vertical"] = "UIVertical",
        ["Submit"] = "UISubmit",
        ["Cancel"] = "UICancel",
    };

    static readonly IReadOnlyList<UiPointer> NoPointers = Array.Empty<UiPointer>();

    /// <summary>Reads an action's axis by action name (the input mapping's player 0).</summary>
    public Func<string, float>? ActionAxis { get; set; }
    /// <summary>Tells whether an action went down this frame, by action name.</summary>
    public Func<string, bool>? ActionPressed { get; set; }
    /// <summary>The pointers of this frame (the mouse, or touches).</summary>
    public Func<IReadOnlyList<UiPointer>>? PointerDevice { get; set; }
    /// <summary>What was typed this frame.</summary>
    public Func<IReadOnlyList<UiTextEvent>>? TextDevice { get; set; }

    static string ActionFor(string name) => ActionNames.TryGetValue(name, out var action) ? action : name;

    public virtual float GetAxisRaw(string axisName) => ActionAxis?.Invoke(ActionFor(axisName)) ?? 0f;
    public virtual bool GetButtonDown(string buttonName) => ActionPressed?.Invoke(ActionFor(buttonName)) ?? false;
    public virtual IReadOnlyList<UiPointer> Pointers => PointerDevice?.Invoke() ?? NoPointers;
    /// <summary>Characters and editing keys typed this frame, in order.</summary>
    public virtual IReadOnlyList<UiTextEvent> TextEvents => TextDevice?.Invoke() ?? NoText;

    static readonly IReadOnlyList<UiTextEvent> NoText = Array.Empty<UiTextEvent>();

    /// <summary>Called once the UI has used this frame's input (after the immediate-mode pass).</summary>
    public virtual void FrameEnded() { }
}

/// <summary>
/// Input played by a script (tests, tools): axes held until changed, button presses that last
/// one frame, and pointers that move, go down and come up by id.
/// </summary>
public sealed class ScriptedUiInput : UiInput
{
    readonly Dictionary<string, float> axes = new();
    readonly HashSet<string> pressed = new();
    readonly Dictionary<int, UiPointer> pointers = new();
    readonly List<UiPointer> current = new();
    readonly TextInputQueue typed = new();

    /// <summary>Types text in the next frame the UI handles, as the keyboard's text input would.</summary>
    public void Type(string text) => typed.Type(text);
    /// <summary>Presses an editing key in the next frame the UI handles.</summary>
    public void PressKey(UiEditKey key) => typed.Press(key);
    public override IReadOnlyList<UiTextEvent> TextEvents => typed.Events;

    public void SetAxis(string axisName, float value) => axes[axisName] = value;
    /// <summary>The button goes down in the next frame the UI handles.</summary>
    public void Press(string buttonName) => pressed.Add(buttonName);

    /// <summary>Puts a pointer at a position without pressing (a hovering mouse).</summary>
    public void MovePointer(int id, Vector2 position)
    {
        pointers.TryGetValue(id, out var p);
        pointers[id] = p with { Id = id, Position = position };
    }

    public void PointerDown(int id, Vector2 position)
    {
        pointers[id] = new UiPointer(id, position, Held: true, Pressed: true, Released: false);
    }

    public void PointerUp(int id, Vector2 position)
    {
        pointers[id] = new UiPointer(id, position, Held: false, Pressed: pointers.TryGetValue(id, out var p) && p.Pressed, Released: true);
    }

    /// <summary>Takes a pointer away (a touch that ended, the mouse leaving).</summary>
    public void RemovePointer(int id) => pointers.Remove(id);

    public override float GetAxisRaw(string axisName) => axes.TryGetValue(axisName, out var v) ? v : 0f;
    public override bool GetButtonDown(string buttonName) => pressed.Contains(buttonName);

    public override IReadOnlyList<UiPointer> Pointers
    {
        get
        {
            current.Clear();
            current.AddRange(pointers.Values.OrderBy(p => p.Id));
            return current;
        }
    }

    public override void FrameEnded()
    {
        pressed.Clear();
        typed.Clear();
        foreach (var id in pointers.Keys.ToArray())
        {
            var p = pointers[id];
            if (p.Released && id != UiPointer.MouseId) pointers.Remove(id); // a lifted finger is gone
            else pointers[id] = p with { Pressed = false, Released = false };
        }
    }
}
