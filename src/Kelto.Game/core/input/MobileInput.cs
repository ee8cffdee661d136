using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Input;
using Microsoft.Xna.Framework;

namespace KeltoAndroid;

/// <summary>
/// The one place every game class asks for input, by action name: held, pressed this frame,
/// released this frame, smoothed and raw axes. Callers pass the input-mapping player 0 as the
/// source; the facade itself keeps no per-caller state.
///
/// Sources, first answer wins:
///   1. the touch state the on-screen controls write (held fingers per action, press and release
///      edges by frame, the touch stick);
///   2. on the phone, the fixed key and pad table of <see cref="AndroidPhysicalInput"/>;
///   3. off the phone, the input-mapping player given as source.
/// On the phone every query is gated by the active control set, and nothing answers while the
/// touch-layout editor is open.
/// </summary>
public static class MobileInput
{
    /// <summary>The touch stick counts only outside this band.</summary>
    public const float StickBand = 0.05f;

    /// <summary>The fingers holding each action. A set, once made for an action, stays (it may become empty).</summary>
    public static readonly Dictionary<string, HashSet<int>> held = new();
    /// <summary>The frame in which each action's latest press edge is reported.</summary>
    public static readonly Dictionary<string, int> down = new();
    /// <summary>The frame in which each action's latest release edge is reported.</summary>
    public static readonly Dictionary<string, int> up = new();
    /// <summary>The touch stick, each component -1 to 1, (0, 0) when released; written by the stick itself.</summary>
    public static Vector2 Joystick;

    static MobileInput()
    {
        // The maps are made once and only ever emptied; each new engine (each test) starts empty.
        GameEngine.RegisterStaticReset(static () =>
        {
            held.Clear();
            down.Clear();
            up.Clear();
            Joystick = Vector2.Zero;
        });
    }

    /// <summary>True when running on the phone (or with the phone layer on).</summary>
    public static bool Native => Platform.IsPhone;

    static int CurrentFrame => GameEngine.Current?.Time.FrameCount ?? 0;

    // ---- queries ------------------------------------------------------------------------

    public static bool GetButton(InputPlayer? source, string action)
    {
        if (!Allowed(action)) return false;
        if (held.TryGetValue(action, out var fingers) && fingers.Count > 0) return true;
        if (Native) return AndroidPhysicalInput.Button(action, 0);
        return source?.GetButton(action) ?? false;
    }

    public static bool GetButtonDown(InputPlayer? source, string action)
    {
        if (!Allowed(action)) return false;
        if (Edge(down, action)) return true;
        if (Native) return AndroidPhysicalInput.Button(action, 1);
        // A control set switched on in this frame reports no presses until the next one: the key
        // that opened a panel (Escape) or chose a menu button (Space) is still going down now, and
        // would otherwise also close the panel it opened or make the hero jump as play resumes.
        if (JustSwapped) return false;
        return source?.GetButtonDown(action) ?? false;
    }

    static bool JustSwapped => GameManager.instance is { } game && game.controlsSwappedFrame >= 0
        && CurrentFrame == game.controlsSwappedFrame;

    public static bool GetButtonUp(InputPlayer? source, string action)
    {
        if (!Allowed(action)) return false;
        if (Edge(up, action)) return true;
        if (Native) return AndroidPhysicalInput.Button(action, 2);
        return source?.GetButtonUp(action) ?? false;
    }

    /// <summary>The smoothed axis, -1 to 1.</summary>
    public static float GetAxis(InputPlayer? source, string action)
    {
        if (!Allowed(action)) return 0f;
        float stick = action switch
        {
            "Move Horizontal" or "UIHorizontal" => Joystick.X,
            "Move Vertical" or "UIVertical" => Joystick.Y,
            _ => 0f,
        };
        if (Math.Abs(stick) > StickBand) return stick;
        if (Native) return AndroidPhysicalInput.Axis(action);
        return source?.GetAxis(action) ?? 0f;
    }

    /// <summary>The unsmoothed axis, -1 to 1.</summary>
    public static float GetAxisRaw(InputPlayer? source, string action)
    {
        if (!Allowed(action)) return 0f;
        float touch = GetAxis(null, action);
        if (Math.Abs(touch) > StickBand) return touch;
        if (Native) return AndroidPhysicalInput.Axis(action);
        return source?.GetAxisRaw(action) ?? 0f;
    }

    // ---- touch state ------------------------------------------------------------------------

    /// <summary>
    /// A finger pressed or lifted an on-screen control of an action. The first finger on an
    /// action records a press edge, the last finger off it a release edge; either edge is
    /// reported for the whole of the next frame, so every reader of that frame sees it.
    /// </summary>
    public static void Set(string action, int pointer, bool pressed)
    {
        if (!held.TryGetValue(action, out var fingers))
        {
            fingers = new HashSet<int>();
            held[action] = fingers;
        }
        int before = fingers.Count;
        if (pressed) fingers.Add(pointer); else fingers.Remove(pointer);
        int after = fingers.Count;
        if (before == 0 && after >= 1) down[action] = CurrentFrame + 1;
        else if (before >= 1 && after == 0) up[action] = CurrentFrame + 1;
    }

    /// <summary>
    /// Drops the whole touch state. Every action still held reports its release in this very
    /// frame, to the readers that run after the reset.
    /// </summary>
    public static void Reset()
    {
        int now = CurrentFrame;
        foreach (var pair in held)
            if (pair.Value.Count > 0) up[pair.Key] = now;
        held.Clear();
        Joystick = Vector2.Zero;
    }

    /// <summary>True when the frame stored for the action in the given edge map is the current frame.</summary>
    public static bool Edge(Dictionary<string, int> frames, string action) =>
        frames.TryGetValue(action, out var frame) && frame == CurrentFrame;

    // ---- the gate -----------------------------------------------------------------------------

    /// <summary>
    /// Whether an action may answer now. Nothing answers while the touch-layout editor is open.
    /// On the phone, gameplay actions answer only while "Player Actions" is the active control
    /// set and UI actions only while "UI Actions" is; off the phone (or before the game state
    /// exists) everything else is let through, because there the mapping's control sets do the same.
    /// </summary>
    public static bool Allowed(string action)
    {
        if (HUDLayoutEditor.Editing) return false;
        var game = GameManager.instance;
        if (!Native || game == null) return true;
        if (IsGameplayAction(action)) return !game.uiControlsEnabled;
        if (IsUiAction(action)) return game.uiControlsEnabled;
        return true;
    }

    static bool IsGameplayAction(string action) => action switch
    {
        "Inventory" or "Quick Map" or "Exit Game" or "Jump" or "Attack" or "Dash" or "Roll" or "Heal" or "Bomb" or "Zipline" => true,
        _ => action.StartsWith("Attack ", StringComparison.Ordinal) || action.StartsWith("Move ", StringComparison.Ordinal),
    };

    static bool IsUiAction(string action) =>
        action.StartsWith("UI", StringComparison.Ordinal) || action is "ClosePanel" or "NextPanel" or "PreviousPanel";
}
