using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;

namespace Kelto.Engine.Input;

/// <summary>
/// The engine's input mapping. At the start of every frame (the input phase) it polls the device
/// backend, notices pads plugged in and out, runs vibration timers, works out every player's
/// action states and edges, and feeds the listening mappers. Reach it with
/// <see cref="Of(GameEngine)"/>; a headless engine starts with <see cref="ScriptedDevices"/>.
/// </summary>
public sealed class InputModule
{
    /// <summary>Where in the input phase the module runs; a script applier may run before it.</summary>
    public const int PhaseOrder = 0;

    readonly GameEngine engine;
    readonly InputPlayer player0;
    readonly Controller keyboard, mouse, custom;
    readonly Joystick?[] pads = new Joystick?[RawInputState.MaxPads];
    readonly List<InputMapper> listening = new();
    readonly List<InputMapper> listeningSnapshot = new();
    readonly List<TouchPoint> touches = new();
    RawInputState current = new(), previous = new();
    IInputBackend backend;
    bool cursorVisible = true;

    InputModule(GameEngine engine)
    {
        this.engine = engine;
        backend = new ScriptedDevices();
        keyboard = new Controller(ControllerType.Keyboard, 0, "Keyboard");
        mouse = new Controller(ControllerType.Mouse, 0, "Mouse");
        custom = new Controller(ControllerType.Custom, 0, "Scripted input");
        player0 = new InputPlayer(this, 0, "Player0");
        player0.AddController(keyboard);
        player0.AddController(mouse);
        player0.AddController(custom);
    }

    /// <summary>The input module of an engine, installed on first use.</summary>
    public static InputModule Of(GameEngine engine)
    {
        var m = engine.GetModule<InputModule>();
        if (m != null) return m;
        m = new InputModule(engine);
        engine.SetModule(m);
        engine.AddPhaseHandler(FramePhase.Input, m.Update, PhaseOrder);
        return m;
    }

    /// <summary>The device backend; set by the desktop program, scripted by default.</summary>
    public IInputBackend Backend
    {
        get => backend;
        set { backend = value ?? throw new ArgumentNullException(nameof(value)); backend.SetCursorVisible(cursorVisible); }
    }

    /// <summary>The scripted devices when they are the backend (always in headless runs), else null.</summary>
    public ScriptedDevices? Devices => backend as ScriptedDevices;
    /// <summary>Input by action name (player 0's custom controller).</summary>
    public ScriptedActions Scripted { get; } = new();
    /// <summary>Players exist from the start, so the mapping is always ready.</summary>
    public bool IsReady => true;
    public IReadOnlyList<InputPlayer> Players => new[] { player0 };
    /// <summary>Player <paramref name="id"/>, or null: there is one player, 0.</summary>
    public InputPlayer? GetPlayer(int id) => id == 0 ? player0 : null;
    public Controller Keyboard => keyboard;
    public Controller Mouse => mouse;
    public IEnumerable<Joystick> Joysticks => pads.Where(p => p != null && p.IsConnected)!;

    public event Action<Controller>? ControllerConnected;
    public event Action<Controller>? ControllerDisconnected;

    // ---- raw devices -----------------------------------------------------------------------

    public bool GetKey(Keys key) => current.Key(key);
    public bool GetKeyDown(Keys key) => current.Key(key) && !previous.Key(key);
    public bool GetKeyUp(Keys key) => !current.Key(key) && previous.Key(key);

    /// <summary>The keyboard's own "Horizontal" (left/A, right/D) and "Vertical" (down/S, up/W) axes: −1, 0 or 1.</summary>
    public float GetRawAxis(string name) => name switch
    {
        "Horizontal" => Dir(Keys.Right, Keys.D) - Dir(Keys.Left, Keys.A),
        "Vertical" => Dir(Keys.Up, Keys.W) - Dir(Keys.Down, Keys.S),
        _ => 0f,
    };

    float Dir(Keys a, Keys b) => current.Key(a) || current.Key(b) ? 1f : 0f;

    public bool GetMouseButton(MouseButton b) => current.MouseButtons[(int)b];
    public bool GetMouseButtonDown(MouseButton b) => current.MouseButtons[(int)b] && !previous.MouseButtons[(int)b];
    public bool GetMouseButtonUp(MouseButton b) => !current.MouseButtons[(int)b] && previous.MouseButtons[(int)b];
    /// <summary>In window pixels, y down.</summary>
    public Vector2 MousePosition => current.MousePosition;
    public bool MousePresent => current.MousePresent;
    public int MouseWheelDelta => current.MouseWheel - previous.MouseWheel;
    /// <summary>This frame's touches in finger order, with phases (an ended finger is reported for one frame).</summary>
    public IReadOnlyList<TouchPoint> Touches => touches;

    public bool CursorVisible
    {
        get => cursorVisible;
        set { cursorVisible = value; backend.SetCursorVisible(value); }
    }

    /// <summary>A raw pad, unmapped and calibrated, for tools; null when that slot is empty.</summary>
    public Joystick? GetJoystick(int id) => (uint)id < (uint)pads.Length ? pads[id] : null;

    // ---- the frame -------------------------------------------------------------------------

    void Update()
    {
        float dt = engine.Time.UnscaledDeltaTime, now = engine.Time.UnscaledTime;
        (previous, current) = (current, previous);
        try { backend.Poll(current); }
        catch (Exception e)
        {
            Log.WarningOnce("input-poll", "Reading the input devices failed (" + e.Message + "); input is ignored until they answer again.");
            ClearState(current);
        }
        Scripted.BeginSample();
        UpdatePads();
        UpdateTouches();
        bool vibrationChanged = false;
        foreach (var j in pads) if (j != null && j.IsConnected) vibrationChanged |= j.TickVibration(dt);
        if (vibrationChanged) PushVibration();

        player0.Sample(dt, now);
        UpdateLastActive();

        // A snapshot, as mappers start and stop listening from inside their updates.
        listeningSnapshot.AddRange(listening);
        try { foreach (var mapper in listeningSnapshot) mapper.Update(this, dt); }
        finally { listeningSnapshot.Clear(); }
    }

    static void ClearState(RawInputState s)
    {
        Array.Clear(s.Keys);
        Array.Clear(s.MouseButtons);
        foreach (var p in s.Pads) p.Clear();
        s.Touches.Clear();
    }

    void UpdatePads()
    {
        for (int i = 0; i < pads.Length; i++)
        {
            var p = current.Pads[i];
            var known = pads[i];
            if (p.Connected && (known == null || !known.IsConnected))
            {
                if (known == null || known.Name != p.Name) pads[i] = known = new Joystick(i, p.Name, p.HasVibration);
                known.IsConnected = true;
                player0.AddController(known);
                Log.Info("Game pad connected: " + known.Name + " (" + i + ").");
                ControllerConnected?.Invoke(known);
            }
            else if (!p.Connected && known != null && known.IsConnected)
            {
                known.IsConnected = false;
                known.StopVibration();
                Log.Info("Game pad disconnected: " + known.Name + " (" + i + ").");
                ControllerDisconnected?.Invoke(known);
            }
        }
    }

    void UpdateTouches()
    {
        // No finger down now and none held last frame: the list is simply empty (the usual desktop case).
        if (current.Touches.Count == 0 && !touches.Exists(static t => t.Phase is not (TouchPhase.Ended or TouchPhase.Cancelled)))
        {
            touches.Clear();
            return;
        }
        var before = new List<TouchPoint>(touches.Where(t => t.Phase is not (TouchPhase.Ended or TouchPhase.Cancelled)));
        touches.Clear();
        foreach (var t in current.Touches.OrderBy(t => t.FingerId))
        {
            var old = before.FindIndex(b => b.FingerId == t.FingerId);
            var phase = old < 0 ? TouchPhase.Began : before[old].Position == t.Position ? TouchPhase.Stationary : TouchPhase.Moved;
            touches.Add(new TouchPoint(t.FingerId, t.Position, phase));
        }
        foreach (var b in before)
            if (!current.Touches.Any(t => t.FingerId == b.FingerId)) touches.Add(b with { Phase = TouchPhase.Ended });
        touches.Sort((a, b) => a.FingerId.CompareTo(b.FingerId));
    }

    void UpdateLastActive()
    {
        Controller? active = null;
        if (AnyDown(current.Keys, previous.Keys)) active = keyboard;
        if (AnyDown(current.MouseButtons, previous.MouseButtons) || (current.MousePresent && current.MousePosition != previous.MousePosition && previous.MousePresent)) active = mouse;
        foreach (var j in pads)
        {
            if (j == null || !j.IsConnected) continue;
            var p = current.Pads[j.Id];
            bool moved = false;
            for (int a = 0; a < PadState.AxisCount; a++) moved |= MathF.Abs(j.ReadAxis(current, a)) >= InputPlayer.ButtonThreshold;
            if (AnyDown(p.Buttons, previous.Pads[j.Id].Buttons) || moved) active = j;
        }
        var actions = InputActions.All;
        for (int i = 0; i < actions.Count; i++) if (Scripted.IsHeld(actions[i].Id) || Scripted.Value(actions[i].Id) != 0f) { active = custom; break; }
        if (active != null) player0.LastActiveController = active;
    }

    static bool AnyDown(bool[] now, bool[] before)
    {
        for (int i = 0; i < now.Length; i++) if (now[i] && !before[i]) return true;
        return false;
    }

    internal bool AnyButton(InputPlayer player, bool edge)
    {
        foreach (var c in player.Controllers)
        {
            if (!c.IsConnected) continue;
            switch (c.Type)
            {
                case ControllerType.Keyboard: if (Any(current.Keys, previous.Keys, edge)) return true; break;
                case ControllerType.Mouse: if (Any(current.MouseButtons, previous.MouseButtons, edge)) return true; break;
                case ControllerType.Joystick: if (Any(current.Pads[c.Id].Buttons, previous.Pads[c.Id].Buttons, edge)) return true; break;
            }
        }
        return false;
    }

    static bool Any(bool[] now, bool[] before, bool edge)
    {
        for (int i = 0; i < now.Length; i++) if (now[i] && (!edge || !before[i])) return true;
        return false;
    }

    /// <summary>The value of one element of a controller this frame: buttons 0 or 1, axes calibrated.</summary>
    internal float ElementValue(Controller c, ControllerElement e) => ElementValue(c, e, current);

    internal float ElementValue(Controller c, ControllerElement e, RawInputState s)
    {
        switch (e.Controller)
        {
            case ControllerType.Keyboard: return (uint)e.Index < RawInputState.KeyCount && s.Keys[e.Index] ? 1f : 0f;
            case ControllerType.Mouse: return (uint)e.Index < (uint)s.MouseButtons.Length && s.MouseButtons[e.Index] ? 1f : 0f;
            case ControllerType.Joystick:
                if (c is not Joystick j) return 0f;
                var pad = s.Pads[j.Id];
                if (e.Type == ElementType.Button) return (uint)e.Index < (uint)pad.Buttons.Length && pad.Buttons[e.Index] ? 1f : 0f;
                return (uint)e.Index < (uint)PadState.AxisCount ? j.ReadAxis(s, e.Index) : 0f;
            case ControllerType.Custom: return Scripted.Value(e.Index);
            default: return 0f;
        }
    }

    internal RawInputState Current => current;
    internal RawInputState Previous => previous;

    internal void StartListening(InputMapper m) { if (!listening.Contains(m)) listening.Add(m); }
    internal void StopListening(InputMapper m) => listening.Remove(m);

    internal void PushVibration()
    {
        foreach (var j in pads)
        {
            if (j == null) continue;
            try { backend.SetVibration(j.Id, j.GetVibration(0), j.GetVibration(1)); }
            catch (Exception e) { Log.WarningOnce("input-vibration", "Pad vibration failed: " + e.Message); }
        }
    }
}
