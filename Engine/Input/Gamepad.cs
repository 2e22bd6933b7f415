using System.Numerics;
using Engine.Graphics;

namespace Engine.Input;

/// <summary>
/// A game controller: face buttons "buttonSouth/East/West/North", "leftShoulder", "rightShoulder", triggers,
/// "start", "select", stick presses, sticks and "dpad" (from "dpad/up"… buttons). Two rumble motors; a light bar on DualShock.
/// </summary>
public sealed class Gamepad : InputDevice, IDualMotorRumble, ILightBar
{
    private readonly InputControl dpadUp, dpadDown, dpadLeft, dpadRight;

    /// <summary>Creates a gamepad of a family.</summary>
    public Gamepad(GamepadKind kind = GamepadKind.Generic, string displayName = "Gamepad")
        : base(InputDeviceFamily.Gamepad, displayName, LayoutsFor(kind))
    {
        Kind = kind;
        ButtonSouth = AddControl("buttonSouth", InputControlKind.Button, "PrimaryAction", "Submit");
        ButtonEast = AddControl("buttonEast", InputControlKind.Button, "Back", "Cancel");
        ButtonWest = AddControl("buttonWest", InputControlKind.Button, "SecondaryAction");
        ButtonNorth = AddControl("buttonNorth", InputControlKind.Button);
        LeftShoulder = AddControl("leftShoulder", InputControlKind.Button);
        RightShoulder = AddControl("rightShoulder", InputControlKind.Button);
        LeftTrigger = AddControl("leftTrigger", InputControlKind.Axis);
        RightTrigger = AddControl("rightTrigger", InputControlKind.Axis);
        StartButton = AddControl("start", InputControlKind.Button, "Menu");
        SelectButton = AddControl("select", InputControlKind.Button);
        LeftStickButton = AddControl("leftStickPress", InputControlKind.Button);
        RightStickButton = AddControl("rightStickPress", InputControlKind.Button);
        LeftStick = AddControl("leftStick", InputControlKind.Vector2, "Primary2DMotion");
        RightStick = AddControl("rightStick", InputControlKind.Vector2, "Secondary2DMotion");
        Dpad = AddControl("dpad", InputControlKind.Vector2);
        dpadUp = AddControl("dpad/up", InputControlKind.Button);
        dpadDown = AddControl("dpad/down", InputControlKind.Button);
        dpadLeft = AddControl("dpad/left", InputControlKind.Button);
        dpadRight = AddControl("dpad/right", InputControlKind.Button);
    }

    /// <summary>The gamepad used or connected last, or null.</summary>
    public static Gamepad? Current { get; internal set; }

    /// <summary>The controller family.</summary>
    public GamepadKind Kind { get; }
    /// <summary>Bottom face button (A / cross).</summary>
    public InputControl ButtonSouth { get; }
    /// <summary>Right face button (B / circle).</summary>
    public InputControl ButtonEast { get; }
    /// <summary>Left face button (X / square).</summary>
    public InputControl ButtonWest { get; }
    /// <summary>Top face button (Y / triangle).</summary>
    public InputControl ButtonNorth { get; }
    /// <summary>Left bumper.</summary>
    public InputControl LeftShoulder { get; }
    /// <summary>Right bumper.</summary>
    public InputControl RightShoulder { get; }
    /// <summary>Left trigger, 0..1.</summary>
    public InputControl LeftTrigger { get; }
    /// <summary>Right trigger, 0..1.</summary>
    public InputControl RightTrigger { get; }
    /// <summary>Start (menu) button.</summary>
    public InputControl StartButton { get; }
    /// <summary>Select (view) button.</summary>
    public InputControl SelectButton { get; }
    /// <summary>Left stick press.</summary>
    public InputControl LeftStickButton { get; }
    /// <summary>Right stick press.</summary>
    public InputControl RightStickButton { get; }
    /// <summary>Left stick, -1..1 each axis, y up.</summary>
    public InputControl LeftStick { get; }
    /// <summary>Right stick.</summary>
    public InputControl RightStick { get; }
    /// <summary>The d-pad as a vector, derived from its four buttons.</summary>
    public InputControl Dpad { get; }

    /// <summary>The d-pad button of a direction ("up", "down", "left", "right").</summary>
    public InputControl DpadButton(string direction) => FindControl("dpad/" + direction) ?? throw new ArgumentException("No such d-pad direction: " + direction, nameof(direction));

    /// <inheritdoc />
    public float LowFrequencyMotorSpeed { get; private set; }
    /// <inheritdoc />
    public float HighFrequencyMotorSpeed { get; private set; }
    /// <summary>Counts calls of <see cref="ResetHaptics"/> (the desktop layer and tests read it).</summary>
    public int HapticsResetCount { get; private set; }

    /// <inheritdoc />
    public void SetMotorSpeeds(float lowFrequency, float highFrequency)
    {
        LowFrequencyMotorSpeed = Math.Clamp(lowFrequency, 0f, 1f);
        HighFrequencyMotorSpeed = Math.Clamp(highFrequency, 0f, 1f);
    }

    /// <inheritdoc />
    public void ResetHaptics()
    {
        LowFrequencyMotorSpeed = 0f;
        HighFrequencyMotorSpeed = 0f;
        HapticsResetCount++;
    }

    /// <summary>Whether this controller has a light bar (the DualShock family).</summary>
    public bool HasLightBar => Kind == GamepadKind.DualShock;

    /// <inheritdoc />
    public Colour LightBarColour { get; private set; } = Colour.Blue;

    /// <inheritdoc />
    public void SetLightBarColour(Colour colour)
    {
        if (HasLightBar) LightBarColour = colour;
    }

    /// <summary>Tells the family from a controller's name as the operating system reports it.</summary>
    public static GamepadKind KindFromName(string name)
    {
        if (Contains(name, "xbox") || Contains(name, "xinput") || Contains(name, "x-box")) return GamepadKind.XInput;
        if (Contains(name, "dualshock") || Contains(name, "dualsense") || Contains(name, "ps4") || Contains(name, "ps5")
            || Contains(name, "playstation") || Contains(name, "sony"))
        {
            return GamepadKind.DualShock;
        }

        if (Contains(name, "pro controller") || Contains(name, "nintendo")) return GamepadKind.SwitchPro;
        return GamepadKind.Generic;
    }

    /// <inheritdoc />
    protected internal override void OnControlChanged(InputControl control)
    {
        if (control == dpadUp || control == dpadDown || control == dpadLeft || control == dpadRight)
        {
            var value = new Vector2(dpadRight.Value.X - dpadLeft.Value.X, dpadUp.Value.X - dpadDown.Value.X);
            if (value != Dpad.Value) InputManager.ApplyChange(Dpad, value);
        }
    }

    private static bool Contains(string text, string part) => text.Contains(part, StringComparison.OrdinalIgnoreCase);

    private static string[] LayoutsFor(GamepadKind kind) => kind switch
    {
        GamepadKind.XInput => new[] { "XInputController", "Gamepad" },
        GamepadKind.DualShock => new[] { "DualShockGamepad", "Gamepad" },
        GamepadKind.SwitchPro => new[] { "SwitchProControllerHID", "Gamepad" },
        _ => new[] { "Gamepad" },
    };
}
