namespace Engine.Input;

/// <summary>A mouse: "position" (display pixels, origin bottom-left), "scroll" (per frame), "leftButton", "rightButton", "middleButton".</summary>
public sealed class Mouse : InputDevice
{
    /// <summary>Creates a mouse.</summary>
    public Mouse(string displayName = "Mouse") : base(InputDeviceFamily.Mouse, displayName, "Mouse", "Pointer")
    {
        Position = AddControl("position", InputControlKind.Vector2);
        Scroll = AddControl("scroll", InputControlKind.Vector2);
        LeftButton = AddControl("leftButton", InputControlKind.Button, "PrimaryAction");
        RightButton = AddControl("rightButton", InputControlKind.Button);
        MiddleButton = AddControl("middleButton", InputControlKind.Button);
    }

    /// <summary>The last mouse added or used, or null.</summary>
    public static Mouse? Current { get; internal set; }

    /// <summary>Pointer position in display pixels, origin at the bottom-left.</summary>
    public InputControl Position { get; }
    /// <summary>Scroll wheel movement of this frame.</summary>
    public InputControl Scroll { get; }
    /// <summary>The left button.</summary>
    public InputControl LeftButton { get; }
    /// <summary>The right button.</summary>
    public InputControl RightButton { get; }
    /// <summary>The middle button.</summary>
    public InputControl MiddleButton { get; }
}
