using System.Numerics;

namespace Engine.Input;

/// <summary>One entry of the stream of control changes: a control and its value before and after.</summary>
public readonly struct InputControlChange
{
    /// <summary>Creates a change record.</summary>
    public InputControlChange(InputControl control, Vector2 previousValue, Vector2 value)
    {
        Control = control;
        PreviousValue = previousValue;
        Value = value;
    }

    /// <summary>The control that changed.</summary>
    public InputControl Control { get; }
    /// <summary>Its value before the change.</summary>
    public Vector2 PreviousValue { get; }
    /// <summary>Its value now.</summary>
    public Vector2 Value { get; }
    /// <summary>Whether the change took a one-value control from released to pressed.</summary>
    public bool IsPress => Control.IsSingleValue && MathF.Abs(Value.X) >= InputControl.PressPoint && MathF.Abs(PreviousValue.X) < InputControl.PressPoint;
}
