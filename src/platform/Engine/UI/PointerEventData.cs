using System.Numerics;
using Ragfall.Engine.Core;

namespace Ragfall.Engine.UI;

/// <summary>What a selection or keyboard event is about.</summary>
public class BaseEventData(EventSystem eventSystem)
{
    public EventSystem EventSystem { get; } = eventSystem;

    public GameObject? SelectedObject => EventSystem.CurrentSelectedGameObject;
}

/// <summary>
/// One pointer (the mouse, id -1, or a finger) as the event system tracks it between frames, handed
/// to every pointer handler. Positions are screen pixels, origin bottom-left, y up.
/// </summary>
public sealed class PointerEventData(EventSystem eventSystem, int pointerId, bool isTouch) : BaseEventData(eventSystem)
{
    public const int MousePointerId = -1;

    public int PointerId { get; } = pointerId;

    public bool IsTouch { get; } = isTouch;

    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the last frame.</summary>
    public Vector2 Delta { get; internal set; }

    public Vector2 PressPosition { get; internal set; }

    /// <summary>Mouse wheel movement this frame (y: away from the user is positive).</summary>
    public Vector2 ScrollDelta { get; internal set; }

    public bool IsPressed { get; internal set; }

    /// <summary>The deepest object under the pointer whose enter handlers ran.</summary>
    public GameObject? PointerEnter { get; internal set; }

    /// <summary>The object that took the press: its down handler, or else its click handler.</summary>
    public GameObject? PointerPress { get; internal set; }

    /// <summary>The object whose graphic was hit by the press.</summary>
    public GameObject? RawPointerPress { get; internal set; }

    public GameObject? PointerDrag { get; internal set; }

    public bool Dragging { get; internal set; }

    /// <summary>A drag target may clear this when the press starts to follow the pointer from the first pixel.</summary>
    public bool UseDragThreshold { get; set; } = true;

    /// <summary>Still a click if released over the pressed object; a drag of another object cancels it.</summary>
    public bool EligibleForClick { get; internal set; }

    public UiRaycastHit? CurrentRaycast { get; internal set; }

    public UiRaycastHit? PressRaycast { get; internal set; }

    /// <summary>The objects the pointer is over: the hit object and its ancestors.</summary>
    public List<GameObject> Hovered { get; } = new();
}
