namespace Kelto.Engine.Input;

/// <summary>Kinds of controller a player can own. None is what the last-used query answers before any input.</summary>
public enum ControllerType { None, Keyboard, Mouse, Joystick, Custom }

/// <summary>An action is read either as an axis (−1..1) or as a button (held or not).</summary>
public enum InputActionType { Axis, Button }

/// <summary>Which way a binding pushes an axis action.</summary>
public enum Pole { Positive, Negative }

/// <summary>The part of an axis a binding or a rebinding row covers.</summary>
public enum AxisRange { Full, Positive, Negative }

/// <summary>A controller element is a button (on or off) or an axis (−1..1, triggers 0..1).</summary>
public enum ElementType { Button, Axis }

/// <summary>Buttons of a common game pad, named by their place, not by a maker's letters.</summary>
public enum PadButton
{
    A, B, X, Y, LeftShoulder, RightShoulder, Back, Start, LeftStick, RightStick,
    DPadUp, DPadDown, DPadLeft, DPadRight, Guide,
}

/// <summary>Axes of a common game pad; sticks are y-up, triggers 0..1.</summary>
public enum PadAxis { LeftStickX, LeftStickY, RightStickX, RightStickY, LeftTrigger, RightTrigger }

public enum MouseButton { Left, Right, Middle, Back, Forward }

/// <summary>How a rebinding answers when the new element is already bound to something else in the map.</summary>
public enum ConflictResponse
{
    /// <summary>The existing binding gives way.</summary>
    Replace,
    /// <summary>The conflict is disregarded: the existing binding stays and the new one is added as well.</summary>
    Ignore,
    /// <summary>The existing binding takes the element the rebound action had before (or gives way when it had none).</summary>
    Swap,
    /// <summary>Nothing changes and listening ends.</summary>
    Cancel,
}

/// <summary>Why a listening mapper stopped.</summary>
public enum MapperStopReason { Mapped, TimedOut, Cancelled }

/// <summary>Phases of a touch, as the phone layer reads them.</summary>
public enum TouchPhase { Began, Moved, Stationary, Ended, Cancelled }
