using Microsoft.Xna.Framework.Input;

namespace Kelto.Engine.Input;

/// <summary>What a listening mapper is to bind: an action (or one pole of it) in one controller map, optionally replacing a binding.</summary>
public sealed class MapperContext
{
    public MapperContext(InputAction action, AxisRange actionRange, ControllerMap controllerMap, int actionElementMapToReplaceId = -1)
    {
        Action = action; ActionRange = actionRange; ControllerMap = controllerMap; ActionElementMapToReplaceId = actionElementMapToReplaceId;
    }

    public InputAction Action { get; }
    public AxisRange ActionRange { get; }
    public ControllerMap ControllerMap { get; }
    /// <summary>The id of the binding the new one replaces, or −1 to add a binding.</summary>
    public int ActionElementMapToReplaceId { get; }
}

/// <summary>Told when the new element is already bound in the map; answer with <see cref="Respond"/> inside the handler.</summary>
public sealed class ConflictFoundEventData
{
    internal ConflictFoundEventData(MapperContext context, ControllerElement element, IReadOnlyList<ActionElementMap> conflicts, bool isProtected)
    {
        Context = context; Element = element; Conflicts = conflicts; IsProtected = isProtected;
    }

    public MapperContext Context { get; }
    public ControllerElement Element { get; }
    public string ElementName => Element.Name;
    /// <summary>The bindings that already use the element.</summary>
    public IReadOnlyList<ActionElementMap> Conflicts { get; }
    /// <summary>True when the element is in the mapper's protected names (the answer defaults to Ignore then).</summary>
    public bool IsProtected { get; }
    internal ConflictResponse? Response { get; private set; }
    public void Respond(ConflictResponse response) => Response = response;
}

/// <summary>
/// Listens for the next key, mouse button or pad element and binds it to an action in one map.
/// It reacts only to elements that go down after listening starts, gives up after
/// <see cref="TimeoutSeconds"/> of real time without input, and asks about conflicts inside the
/// same map: Replace (the old binding gives way), Ignore (both stay), Swap (the old binding takes
/// the element the action had) or Cancel. Events fire in this order: conflict found, input
/// mapped, stopped. Two mappers may listen at once (keyboard and mouse); the first to bind can
/// stop the other from its handler.
/// </summary>
public sealed class InputMapper
{
    /// <summary>A pad axis must pass this far from rest to count as chosen.</summary>
    public const float AxisCaptureThreshold = 0.7f;

    readonly InputModule module;
    MapperContext? context;
    float elapsed;
    Keys? pendingModifier;
    float pendingModifierHeld;
    bool reportingMapped;

    public InputMapper(InputModule module) { this.module = module; }

    public float TimeoutSeconds { get; set; } = 2f;
    public ConflictResponse DefaultConflictResponse { get; set; } = ConflictResponse.Replace;
    /// <summary>How long a modifier (shift, control, alt) must be held alone to be bound as the key itself.</summary>
    public float ModifierKeyHoldSeconds { get; set; } = 0.01f;
    /// <summary>Element names whose existing bindings are kept when a new binding conflicts with them.</summary>
    public List<string> ProtectedElementNames { get; } = new();

    public bool IsListening => context != null;
    public MapperContext? Context => context;

    public event Action<InputMappedEventData>? InputMapped;
    public event Action<MapperStoppedEventData>? Stopped;
    public event Action<ConflictFoundEventData>? ConflictFound;

    public void RemoveAllEventListeners()
    {
        InputMapped = null;
        Stopped = null;
        ConflictFound = null;
    }

    /// <summary>Starts (or restarts) listening for the context's action.</summary>
    public void Start(MapperContext newContext)
    {
        context = newContext ?? throw new ArgumentNullException(nameof(newContext));
        elapsed = 0f;
        pendingModifier = null;
        module.StartListening(this);
    }

    /// <summary>Stops listening without binding anything (raises Stopped once, when it was listening).</summary>
    public void Stop() => Finish(MapperStopReason.Cancelled);

    void Finish(MapperStopReason reason)
    {
        if (context == null) return;
        var ended = context;
        context = null;
        module.StopListening(this);
        // A handler of InputMapped that stops the mapper still reports the stop as a binding made.
        if (reportingMapped) reason = MapperStopReason.Mapped;
        Stopped?.Invoke(new MapperStoppedEventData(ended, reason));
    }

    internal void Update(InputModule m, float realDelta)
    {
        var ctx = context;
        if (ctx == null) return;
        elapsed += realDelta;
        var captured = Capture(m, ctx.ControllerMap, realDelta, out float direction);
        if (captured is ControllerElement element) Bind(ctx, element, direction);
        else if (elapsed >= TimeoutSeconds) Finish(MapperStopReason.TimedOut);
    }

    ControllerElement? Capture(InputModule m, ControllerMap map, float realDelta, out float direction)
    {
        direction = 1f;
        var now = m.Current;
        var before = m.Previous;
        switch (map.ControllerType)
        {
            case ControllerType.Keyboard:
                for (int k = 0; k < RawInputState.KeyCount; k++)
                {
                    if (!now.Keys[k] || before.Keys[k]) continue;
                    var key = (Keys)k;
                    if (IsModifier(key)) { pendingModifier ??= key; pendingModifierHeld = 0f; continue; }
                    return ControllerElement.Key(key); // a key pressed with a modifier is bound alone
                }
                if (pendingModifier is Keys mod)
                {
                    pendingModifierHeld += realDelta;
                    if (!now.Key(mod) || pendingModifierHeld >= ModifierKeyHoldSeconds) { pendingModifier = null; return ControllerElement.Key(mod); }
                }
                return null;
            case ControllerType.Mouse:
                for (int b = 0; b < now.MouseButtons.Length; b++)
                    if (now.MouseButtons[b] && !before.MouseButtons[b]) return ControllerElement.Mouse((MouseButton)b);
                return null;
            case ControllerType.Joystick:
                var pad = m.GetJoystick(map.ControllerId);
                if (pad == null || !pad.IsConnected) return null;
                var p = now.Pads[pad.Id];
                var pb = before.Pads[pad.Id];
                for (int b = 0; b < p.Buttons.Length; b++)
                    if (p.Buttons[b] && !pb.Buttons[b]) return ControllerElement.Pad((PadButton)b);
                for (int a = 0; a < PadState.AxisCount; a++)
                {
                    float v = pad.ReadAxis(now, a), was = pad.ReadAxis(before, a);
                    if (MathF.Abs(v) >= AxisCaptureThreshold && MathF.Abs(was) < AxisCaptureThreshold)
                    {
                        direction = MathF.Sign(v);
                        return ControllerElement.Pad((PadAxis)a);
                    }
                }
                return null;
            default:
                return null;
        }
    }

    static bool IsModifier(Keys k) => k is Keys.LeftShift or Keys.RightShift or Keys.LeftControl or Keys.RightControl or Keys.LeftAlt or Keys.RightAlt;

    void Bind(MapperContext ctx, ControllerElement element, float direction)
    {
        var map = ctx.ControllerMap;
        var pole = ctx.ActionRange == AxisRange.Negative ? Pole.Negative : Pole.Positive;
        var range = AxisRange.Full;
        if (element.Type == ElementType.Axis && !(ctx.Action.Type == InputActionType.Axis && ctx.ActionRange == AxisRange.Full))
            range = direction < 0f ? AxisRange.Negative : AxisRange.Positive;

        var toReplace = map.GetElementMap(ctx.ActionElementMapToReplaceId);
        var conflicts = map.AllMaps.Where(em => em != toReplace && em.Overlaps(element, range)).ToList();
        if (conflicts.Count > 0)
        {
            bool isProtected = ProtectedElementNames.Contains(element.Name);
            var data = new ConflictFoundEventData(ctx, element, conflicts, isProtected);
            ConflictFound?.Invoke(data);
            if (context != ctx) return; // a handler stopped or restarted the listening
            var answer = data.Response ?? (isProtected ? ConflictResponse.Ignore : DefaultConflictResponse);
            switch (answer)
            {
                case ConflictResponse.Cancel:
                    Finish(MapperStopReason.Cancelled);
                    return;
                case ConflictResponse.Replace:
                    foreach (var c in conflicts) map.DeleteElementMap(c.Id);
                    break;
                case ConflictResponse.Swap:
                    if (toReplace == null) goto case ConflictResponse.Replace;
                    foreach (var c in conflicts)
                        map.ReplaceOrCreateElementMap(new ElementAssignment(toReplace.Element, c.ActionId, c.AxisContribution, c.Id, toReplace.ElementAxisRange));
                    break;
                case ConflictResponse.Ignore:
                    break;
            }
        }

        var result = map.ReplaceOrCreateElementMap(new ElementAssignment(element, ctx.Action.Id, pole, toReplace?.Id ?? -1, range));
        reportingMapped = true;
        try
        {
            InputMapped?.Invoke(new InputMappedEventData(ctx, result, map));
            if (context == ctx) Finish(MapperStopReason.Mapped);
        }
        finally { reportingMapped = false; }
    }
}

public sealed record InputMappedEventData(MapperContext Context, ActionElementMap ActionElementMap, ControllerMap ControllerMap);
public sealed record MapperStoppedEventData(MapperContext Context, MapperStopReason Reason);
