using System.Numerics;

namespace Engine.UI.Events;

/// <summary>A navigation move: the direction and the raw vector.</summary>
public sealed class AxisEventData : BaseEventData
{
    /// <summary>Creates move data for an event system.</summary>
    public AxisEventData(EventSystem eventSystem) : base(eventSystem) { }

    /// <summary>The raw move vector.</summary>
    public Vector2 MoveVector { get; set; }
    /// <summary>The direction.</summary>
    public MoveDirection MoveDir { get; set; } = MoveDirection.None;
}
