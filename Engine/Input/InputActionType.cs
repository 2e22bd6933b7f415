namespace Engine.Input;

/// <summary>How an action turns control values into phases.</summary>
public enum InputActionType
{
    /// <summary>Performed when a bound control is pressed, cancelled on release.</summary>
    Button,
    /// <summary>Started when actuated, performed on every change while actuated, cancelled at rest.</summary>
    Value,
    /// <summary>Performed on every change of any bound control.</summary>
    PassThrough,
}
