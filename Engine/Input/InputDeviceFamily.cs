namespace Engine.Input;

/// <summary>What kind of device an <see cref="InputDevice"/> is.</summary>
public enum InputDeviceFamily
{
    /// <summary>A mouse: the pointer on the desktop.</summary>
    Mouse,
    /// <summary>A keyboard.</summary>
    Keyboard,
    /// <summary>A game controller.</summary>
    Gamepad,
    /// <summary>A touch screen.</summary>
    Touchscreen,
    /// <summary>A pen or stylus.</summary>
    Pen,
    /// <summary>A joystick that is not a gamepad.</summary>
    Joystick,
}
