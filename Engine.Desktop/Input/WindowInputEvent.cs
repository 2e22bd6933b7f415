namespace Engine.Desktop.Input;

/// <summary>What a window input event is: a mouse button, a key or a gamepad button going down or up.</summary>
public enum WindowInputKind : byte
{
    /// <summary>A mouse button; the code is SDL's button number (1 left, 2 middle, 3 right).</summary>
    MouseButton,

    /// <summary>A key; the code is SDL's key code.</summary>
    Key,

    /// <summary>A gamepad button; the code is SDL's controller button, <see cref="WindowInputEvent.Which"/> the pad's instance.</summary>
    GamepadButton,
}

/// <summary>One press or release as the window's event stream delivered it, with the pointer's window position for mouse buttons.</summary>
public struct WindowInputEvent
{
    /// <summary>Mouse button, key or gamepad button.</summary>
    public WindowInputKind Kind;
    /// <summary>True for a press, false for a release.</summary>
    public bool Down;
    /// <summary>The button or key code (see <see cref="WindowInputKind"/>).</summary>
    public int Code;
    /// <summary>The gamepad's instance id (gamepad buttons only).</summary>
    public int Which;
    /// <summary>The pointer's window position when a mouse button changed.</summary>
    public int X, Y;
}
