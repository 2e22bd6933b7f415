using Engine.Input;

namespace Orvane.Input;

/// <summary>
/// Input devices and the device in use: which devices the game accepts, the device of the last accepted press, and
/// notifications of connected and disconnected controllers and of every press on any supported device.
/// </summary>
public partial class InputSystem : Systems.System
{
    private Action<InputDevice, InputDeviceChange>? deviceChangedHandler;
    private Action<InputControlChange>? controlChangedHandler;

    /// <summary>The device of the last accepted press, or null.</summary>
    public InputDevice? activeInputDevice { get; private set; }

    /// <summary>A device was added, reconnected or enabled.</summary>
    public event Action<InputDevice>? onControllerConnected;

    /// <summary>A device was removed, disconnected or disabled.</summary>
    public event Action<InputDevice>? onControllerDisconnected;

    /// <summary>A press came from another device than the active one, which it now is.</summary>
    public event Action<InputDevice>? onActiveInputDeviceChanged;

    /// <summary>A button, key, trigger or single axis of a supported device was pressed.</summary>
    public event Action<InputControl>? onAnyDeviceAnyButtonPressed;

    /// <summary>
    /// Whether the game accepts a device: every gamepad; a keyboard or a touch screen when the hardware reports that
    /// kind of input; nothing else (mouse, pen, joystick), and never a missing device.
    /// </summary>
    public static bool IsDeviceSupported(InputDevice? device)
    {
        if (device == null)
        {
            return false;
        }

        switch (device.Family)
        {
            case InputDeviceFamily.Gamepad:
                return true;
            case InputDeviceFamily.Keyboard:
                return GetHardware()?.IsKeyboardInputSupported ?? false;
            case InputDeviceFamily.Touchscreen:
                return GetHardware()?.IsTouchInputSupported ?? false;
            default:
                return false;
        }
    }

    /// <inheritdoc/>
    public override void Setup()
    {
        deviceChangedHandler ??= OnDeviceChanged;
        controlChangedHandler ??= OnControlChanged;
        InputDeviceVibrationManager.Setup();
        InputManager.DeviceChanged += deviceChangedHandler;
        InputManager.ControlChanged += controlChangedHandler;
    }

    /// <inheritdoc/>
    public override void OnTick()
    {
        // Overridden without the base call so that the system keeps being ticked.
        InputDeviceVibrationManager.Update();
    }

    /// <inheritdoc/>
    public override void Cleanup()
    {
        InputManager.ControlChanged -= controlChangedHandler;
        InputManager.DeviceChanged -= deviceChangedHandler;
        InputDeviceVibrationManager.Cleanup();
        activeInputDevice = null;
    }

    /// <summary>
    /// The device to show prompts for: the active device; else the current gamepad; else the current touch screen
    /// when touch is supported; else the current keyboard when the keyboard is supported; else null.
    /// </summary>
    public InputDevice? GetActiveController()
    {
        if (activeInputDevice != null)
        {
            return activeInputDevice;
        }

        if (Gamepad.Current != null)
        {
            return Gamepad.Current;
        }

        IHardware? hardware = GetHardware();
        if (hardware != null && hardware.IsTouchInputSupported && Touchscreen.Current != null)
        {
            return Touchscreen.Current;
        }

        if (hardware != null && hardware.IsKeyboardInputSupported && Keyboard.Current != null)
        {
            return Keyboard.Current;
        }

        return null;
    }

    /// <summary>Takes a pressed control: makes its device active when it is another one, then tells the listeners.</summary>
    public void OnAnyDeviceAnyButtonPressed(InputControl? control)
    {
        if (control == null || control.Device == null || !IsDeviceSupported(control.Device) || !IsButtonLike(control))
        {
            return;
        }

        InputDevice device = control.Device;
        if (activeInputDevice == null || activeInputDevice.DeviceId != device.DeviceId)
        {
            activeInputDevice = device;
            onActiveInputDeviceChanged?.Invoke(device);
        }

        onAnyDeviceAnyButtonPressed?.Invoke(control);
    }

    internal static IHardware? GetHardware() => Systems.Get<PlatformSystem>()?.hardware;

    // Buttons, keys, triggers and single axes count; sticks, pointer positions and touches do not.
    private static bool IsButtonLike(InputControl control) =>
        control.IsSingleValue && control.Device.Family != InputDeviceFamily.Touchscreen;

    private void OnControlChanged(InputControlChange change)
    {
        if (change.Value != change.PreviousValue && change.Control.IsPressed)
        {
            OnAnyDeviceAnyButtonPressed(change.Control);
        }
    }

    private void OnDeviceChanged(InputDevice device, InputDeviceChange change)
    {
        switch (change)
        {
            case InputDeviceChange.Added:
            case InputDeviceChange.Reconnected:
                onControllerConnected?.Invoke(device);
                break;
            case InputDeviceChange.Removed:
            case InputDeviceChange.Disconnected:
                // An unplugged device is in no one's hands: prompts fall back to what is still there.
                if (activeInputDevice != null && activeInputDevice.DeviceId == device.DeviceId)
                {
                    activeInputDevice = null;
                }

                onControllerDisconnected?.Invoke(device);
                break;
        }
    }
}
