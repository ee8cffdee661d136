using Microsoft.Xna.Framework;

namespace Kelto.Engine.UI;

/// <summary>What every UI event carries: its event system and whether a handler used it.</summary>
public class BaseEventData
{
    public BaseEventData(EventSystem? eventSystem) { EventSystem = eventSystem; }

    public EventSystem? EventSystem { get; }
    public bool Used { get; private set; }
    public void Use() => Used = true;
    public GameObject? SelectedObject => EventSystem?.CurrentSelected;
}

public enum MoveDirection { Left, Up, Right, Down, None }

/// <summary>A navigation push: its direction and the raw axes.</summary>
public sealed class AxisEventData : BaseEventData
{
    public AxisEventData(EventSystem? eventSystem, MoveDirection direction, Vector2 moveVector) : base(eventSystem)
    {
        MoveDir = direction;
        MoveVector = moveVector;
    }

    public MoveDirection MoveDir { get; }
    public Vector2 MoveVector { get; }
}

/// <summary>
/// One pointer's state as the event system tracks it: where it is (screen pixels, y up), where it
/// went down, what it hovers, pressed and drags.
/// </summary>
public sealed class PointerEventData : BaseEventData
{
    /// <summary>The game's marker for "no pointer".</summary>
    public const int NoPointer = int.MinValue;

    public PointerEventData(EventSystem? eventSystem, int pointerId) : base(eventSystem) { PointerId = pointerId; }

    public int PointerId { get; }
    public Vector2 Position { get; set; }
    public Vector2 Delta { get; set; }
    public Vector2 PressPosition { get; set; }
    /// <summary>The camera of the canvas the press landed on; null on screen canvases.</summary>
    public IUiCamera? PressCamera { get; set; }
    /// <summary>The topmost object under the pointer now.</summary>
    public GameObject? CurrentRaycast { get; set; }
    /// <summary>The object the pointer is over (the one that got the latest enter).</summary>
    public GameObject? PointerEnter { get; set; }
    /// <summary>Every object that got an enter and no exit yet.</summary>
    public List<GameObject> Hovered { get; } = new();
    /// <summary>The object that took the press; it gets the release.</summary>
    public GameObject? PointerPress { get; set; }
    public GameObject? RawPointerPress { get; set; }
    public GameObject? PointerDrag { get; set; }
    public bool Dragging { get; set; }
    /// <summary>When false, a drag starts on the first movement instead of after the threshold.</summary>
    public bool UseDragThreshold { get; set; } = true;
    public bool EligibleForClick { get; set; }
    public int ClickCount { get; set; }
    public float ClickTime { get; set; }
    public bool IsPointerMoving => Delta.LengthSquared() > 0f;
}
