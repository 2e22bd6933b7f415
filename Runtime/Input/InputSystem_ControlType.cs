using Engine.Input;

namespace Orvane.Input;

public partial class InputSystem
{
    /// <summary>Which controller button a prompt refers to.</summary>
    public enum ControlType
    {
        LeftAnalogStick = 0,
        RightAnalogStick = 1,
        DPad = 2,
        FaceButtonSouth = 3,
        FaceButtonEast = 4,
        FaceButtonWest = 5,
        FaceButtonNorth = 6,
        Start = 7,
        Select = 8,
        LeftAnalogStickClick = 9,
        RightAnalogStickClick = 10,
        LeftBumper = 11,
        RightBumper = 12,
        LeftTrigger = 13,
        RightTrigger = 14,
    }

    /// <summary>A controller family, which chooses the button glyphs.</summary>
    public enum DeviceType
    {
        Unknown = 0,
        Xbox = 1,
        PlayStation = 2,
        SwitchFullKey = 3,
        SwitchHandheld = 4,
        SwitchJoyDual = 5,
        SwitchJoyLeftVertical = 6,
        SwitchJoyLeftHorizontal = 7,
        SwitchJoyRightVertical = 8,
        SwitchJoyRightHorizontal = 9,
        /// <summary>The desktop's keyboard, with the mouse beside it: key caps for the keys that do what the controller's buttons do.</summary>
        KeyboardAndMouse = 10,
    }

    /// <summary>
    /// The family of a device: PlayStation for the DualShock family, Xbox for XInput controllers, keyboard and mouse
    /// for either of those, otherwise (and for none) unknown.
    /// </summary>
    public static DeviceType GetDeviceType(InputDevice? device) => device switch
    {
        Gamepad { Kind: GamepadKind.DualShock } => DeviceType.PlayStation,
        Gamepad { Kind: GamepadKind.XInput } => DeviceType.Xbox,
        Keyboard or Mouse => DeviceType.KeyboardAndMouse,
        _ => DeviceType.Unknown,
    };
}
