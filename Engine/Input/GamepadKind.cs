namespace Engine.Input;

/// <summary>Controller families the input layer tells apart by the controller's name.</summary>
public enum GamepadKind
{
    /// <summary>Any other controller.</summary>
    Generic,
    /// <summary>An XInput (Xbox family) controller.</summary>
    XInput,
    /// <summary>A DualShock or DualSense (PlayStation family) controller; it has a light bar.</summary>
    DualShock,
    /// <summary>A Switch Pro controller.</summary>
    SwitchPro,
}
