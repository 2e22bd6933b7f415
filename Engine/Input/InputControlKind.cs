namespace Engine.Input;

/// <summary>The shape of a control's value.</summary>
public enum InputControlKind
{
    /// <summary>A key or button: one value, pressed at 0.5 or more.</summary>
    Button,
    /// <summary>One analogue value such as a trigger: pressed at 0.5 or more.</summary>
    Axis,
    /// <summary>Two values (stick, d-pad, pointer position, scroll).</summary>
    Vector2,
}
