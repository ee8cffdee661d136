namespace Kelto.Engine.Input;

/// <summary>
/// One player of the input mapping (the game uses player 0, which owns the keyboard, the mouse,
/// every pad and the scripted controller, so all of them play at once). Actions are read by
/// name; every query answers the same for the whole frame, whatever the number of physics steps.
///
/// Axis smoothing: <see cref="GetAxis"/> equals <see cref="GetAxisRaw"/> when the value comes from
/// an analogue element (a stick, a trigger, a script). For keys and buttons it moves towards the
/// raw value at <see cref="DigitalAxisSpeedPerSecond"/> (real time, so panels at time scale 0
/// still scroll), and snaps through zero when the direction reverses.
/// </summary>
public sealed class InputPlayer
{
    /// <summary>How fast a key-driven axis ramps, in units per real second (full travel in 0.1 s).</summary>
    public const float DigitalAxisSpeedPerSecond = 10f;
    /// <summary>A button action is held while its strongest binding gives at least this much.</summary>
    public const float ButtonThreshold = 0.5f;
    /// <summary>The default gap between the two presses of a double press, in real seconds.</summary>
    public const float DefaultDoublePressSeconds = 0.3f;

    struct ActionState
    {
        public float Raw, Smoothed;
        public bool Held, WasHeld, Analog;
        public float LastPressTime, PressGap;
    }

    readonly InputModule module;
    readonly ActionState[] states = new ActionState[InputActions.MaxId + 1];
    readonly float[] sums = new float[InputActions.MaxId + 1];
    readonly bool[] analog = new bool[InputActions.MaxId + 1];
    readonly List<Controller> controllers = new();

    internal InputPlayer(InputModule module, int id, string name)
    {
        this.module = module;
        Id = id;
        Name = name;
        Maps = new PlayerMaps(this);
        MapEnabler = new MapEnabler(this);
        for (int i = 0; i < states.Length; i++) states[i].LastPressTime = float.NegativeInfinity;
    }

    public int Id { get; }
    public string Name { get; }
    public PlayerMaps Maps { get; }
    public MapEnabler MapEnabler { get; }
    public IReadOnlyList<Controller> Controllers => controllers;
    public bool HasKeyboard => controllers.Any(c => c.Type == ControllerType.Keyboard);
    public bool HasMouse => controllers.Any(c => c.Type == ControllerType.Mouse);
    public IEnumerable<Joystick> Joysticks => controllers.OfType<Joystick>().Where(j => j.IsConnected);
    public int JoystickCount => Joysticks.Count();
    public bool HasJoystick(int id) => Joysticks.Any(j => j.Id == id);
    /// <summary>The id of the first pad plugged in, or −1.</summary>
    public int FirstJoystickId => Joysticks.Select(j => j.Id).DefaultIfEmpty(-1).Min();

    /// <summary>The controller that gave the latest input (None before any).</summary>
    public Controller? LastActiveController { get; internal set; }
    public ControllerType LastActiveControllerType => LastActiveController?.Type ?? ControllerType.None;

    internal IEnumerable<Controller> ControllersOfType(ControllerType type) => controllers.Where(c => c.Type == type);

    internal void AddController(Controller c)
    {
        if (!controllers.Contains(c)) controllers.Add(c);
        Maps.ControllerAdded(c);
    }

    // ---- queries ---------------------------------------------------------------------------

    public bool GetButton(string action) => TryState(action, out int i) && states[i].Held;
    public bool GetButtonDown(string action) => TryState(action, out int i) && states[i].Held && !states[i].WasHeld;
    public bool GetButtonUp(string action) => TryState(action, out int i) && !states[i].Held && states[i].WasHeld;
    public float GetAxis(string action) => TryState(action, out int i) ? states[i].Smoothed : 0f;
    public float GetAxisRaw(string action) => TryState(action, out int i) ? states[i].Raw : 0f;
    public bool GetButton(int actionId) => Valid(actionId) && states[actionId].Held;
    public bool GetButtonDown(int actionId) => Valid(actionId) && states[actionId].Held && !states[actionId].WasHeld;
    public bool GetButtonUp(int actionId) => Valid(actionId) && !states[actionId].Held && states[actionId].WasHeld;
    public float GetAxis(int actionId) => Valid(actionId) ? states[actionId].Smoothed : 0f;
    public float GetAxisRaw(int actionId) => Valid(actionId) ? states[actionId].Raw : 0f;

    /// <summary>Pressed this frame, with the previous press at most <paramref name="speedSeconds"/> earlier.</summary>
    public bool GetButtonDoublePressDown(string action, float speedSeconds = DefaultDoublePressSeconds) =>
        TryState(action, out int i) && states[i].Held && !states[i].WasHeld && states[i].PressGap <= speedSeconds;

    /// <summary>Held, where the press that began this hold came within <paramref name="speedSeconds"/> of the one before.</summary>
    public bool GetButtonDoublePressHold(string action, float speedSeconds = DefaultDoublePressSeconds) =>
        TryState(action, out int i) && states[i].Held && states[i].PressGap <= speedSeconds;

    /// <summary>Any key, mouse button or pad button of this player's controllers held (whatever the maps say), or any scripted button.</summary>
    public bool GetAnyButton() => module.AnyButton(this, edge: false) || AnyScriptedButton(edge: false);
    /// <summary>Any of them went down this frame.</summary>
    public bool GetAnyButtonDown() => module.AnyButton(this, edge: true) || AnyScriptedButton(edge: true);

    bool AnyScriptedButton(bool edge)
    {
        foreach (var a in InputActions.All)
            if (a.Type == InputActionType.Button && module.Scripted.IsHeld(a.Id) && (!edge || !states[a.Id].WasHeld)) return true;
        return false;
    }

    /// <summary>Runs a motor of every pad of the player for a time (pads without motors ignore it).</summary>
    public void SetVibration(int motorIndex, float level, float durationSeconds)
    {
        foreach (var j in Joysticks) if (j.SupportsVibration) j.SetVibration(motorIndex, level, durationSeconds);
        module.PushVibration();
    }

    public void StopVibration()
    {
        foreach (var j in Joysticks) j.StopVibration();
        module.PushVibration();
    }

    bool TryState(string action, out int index)
    {
        var a = InputActions.Find(action);
        if (a == null)
        {
            Log.WarningOnce("input-action:" + action, "There is no input action named \"" + action + "\".");
            index = -1;
            return false;
        }
        index = a.Id;
        return true;
    }

    static bool Valid(int id) => id >= 0 && id <= InputActions.MaxId && InputActions.Find(id) != null;

    // ---- the frame's sample ------------------------------------------------------------------

    internal void Sample(float realDelta, float now)
    {
        for (int i = 0; i < states.Length; i++) { states[i].WasHeld = states[i].Held; states[i].Raw = 0f; states[i].Analog = false; }

        foreach (var c in controllers)
        {
            if (!c.IsConnected) continue;
            Array.Clear(sums);
            Array.Clear(analog);
            // Indexed: the maps are read-only views, and a foreach over one boxes an enumerator.
            var maps = Maps.AllMaps;
            for (int m = 0; m < maps.Count; m++)
            {
                var map = maps[m];
                if (!map.Enabled || map.ControllerType != c.Type || map.ControllerId != c.Id) continue;
                var elements = map.AllMaps;
                for (int e = 0; e < elements.Count; e++)
                {
                    var em = elements[e];
                    if ((uint)em.ActionId >= (uint)sums.Length) continue;
                    float v = em.Contribution(module.ElementValue(c, em.Element));
                    if (v == 0f) continue;
                    sums[em.ActionId] += v;
                    if (em.Element.Type == ElementType.Axis) analog[em.ActionId] = true;
                }
            }
            for (int i = 0; i < sums.Length; i++)
            {
                float v = Math.Clamp(sums[i], -1f, 1f);
                if (MathF.Abs(v) > MathF.Abs(states[i].Raw)) { states[i].Raw = v; states[i].Analog = analog[i]; }
            }
        }

        float step = DigitalAxisSpeedPerSecond * realDelta;
        for (int i = 0; i < states.Length; i++)
        {
            ref var s = ref states[i];
            s.Held = MathF.Abs(s.Raw) >= ButtonThreshold;
            if (s.Held && !s.WasHeld)
            {
                s.PressGap = now - s.LastPressTime;
                s.LastPressTime = now;
            }
            if (s.Analog) s.Smoothed = s.Raw;
            else if (s.Raw != 0f && MathF.Sign(s.Raw) != MathF.Sign(s.Smoothed) && s.Smoothed != 0f) s.Smoothed = 0f; // reversal snaps
            else if (MathF.Abs(s.Raw - s.Smoothed) <= step + 1e-5f) s.Smoothed = s.Raw;
            else s.Smoothed += s.Smoothed < s.Raw ? step : -step;
        }
    }
}
