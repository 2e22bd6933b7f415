using System.Numerics;
using Engine.Objects;

namespace Engine.UI.Events;

/// <summary>A pointer's state for its events: position, what it is over, pressed, dragging, clicks and scroll.</summary>
public sealed class PointerEventData : BaseEventData
{
    /// <summary>Creates pointer data for an event system.</summary>
    public PointerEventData(EventSystem eventSystem) : base(eventSystem) { }

    /// <summary>Pointer id (0 mouse, touches from 1).</summary>
    public int PointerId { get; set; }
    /// <summary>Mouse, touch or pen.</summary>
    public PointerType PointerType { get; set; }
    /// <summary>Which button the event is about.</summary>
    public PointerButton Button { get; set; }
    /// <summary>Position in display pixels (origin bottom-left).</summary>
    public Vector2 Position { get; set; }
    /// <summary>Movement since the last frame.</summary>
    public Vector2 Delta { get; set; }
    /// <summary>Where the press began.</summary>
    public Vector2 PressPosition { get; set; }
    /// <summary>Scroll of this frame.</summary>
    public Vector2 ScrollDelta { get; set; }
    /// <summary>The object the pointer is over (the one that got enter).</summary>
    public GameObject? PointerEnter { get; set; }
    /// <summary>The object that handled the press (got pointer down or, failing that, handles click).</summary>
    public GameObject? PointerPress { get; set; }
    /// <summary>The object hit at the press, handler or not.</summary>
    public GameObject? RawPointerPress { get; set; }
    /// <summary>The object being dragged.</summary>
    public GameObject? PointerDrag { get; set; }
    /// <summary>The object that handles clicks for the press.</summary>
    public GameObject? PointerClick { get; set; }
    /// <summary>The top hit under the pointer now.</summary>
    public RaycastResult PointerCurrentRaycast { get; set; }
    /// <summary>The top hit at the press.</summary>
    public RaycastResult PointerPressRaycast { get; set; }
    /// <summary>Objects that received enter and not yet exit, innermost first.</summary>
    public List<GameObject> Hovered { get; } = new();
    /// <summary>Whether releasing now counts as a click.</summary>
    public bool EligibleForClick { get; set; }
    /// <summary>Clicks in a row.</summary>
    public int ClickCount { get; set; }
    /// <summary>Unscaled time of the last click.</summary>
    public float ClickTime { get; set; }
    /// <summary>Whether a drag is in progress.</summary>
    public bool Dragging { get; set; }
    /// <summary>Whether a drag begins only after the event system's drag threshold.</summary>
    public bool UseDragThreshold { get; set; } = true;
    /// <summary>Whether the pointer moved this frame.</summary>
    public bool IsPointerMoving => Delta.LengthSquared() > 0f;
    /// <summary>Whether the pointer is pressed.</summary>
    public bool IsPressed { get; set; }
}
