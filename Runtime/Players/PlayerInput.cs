using Engine.Input;
using Orvane.Input;

namespace Orvane.Players;

/// <summary>A player's input device, taken over when one of its buttons is pressed.</summary>
public class PlayerInput : PlayerModule
{
    /// <summary>Called for all players after any player's device changed.</summary>
    public static event Action<Player, InputDevice?>? OnAnyPlayerInputDeviceChanged;

    /// <summary>Whether a single player moves to another device when one of its buttons is pressed.</summary>
    public static bool IsDeviceHotswappingActive = true;

    /// <summary>The player's device, or null.</summary>
    public InputDevice? inputDevice;

    private InputSystem? subscribedInputSystem;
    private Action<InputDevice>? controllerDisconnectedHandler;
    private Action<InputDevice>? controllerConnectedHandler;
    private Action<InputControl>? anyButtonPressedHandler;

    /// <summary>A module of <paramref name="parent"/>.</summary>
    public PlayerInput(Player parent) : base(parent)
    {
    }

    /// <summary>The player's UI event system, given by the event-system system while the player has one.</summary>
    public OrvaneEventSystem? eventSystem { get; internal set; }

    /// <summary>Called after this player's device changed.</summary>
    public event Action<InputDevice?>? onInputDeviceChanged;

    /// <summary>Puts the class-wide state back to its start, for tests.</summary>
    public static void ResetForTests()
    {
        OnAnyPlayerInputDeviceChanged = null;
        IsDeviceHotswappingActive = true;
    }

    /// <summary>Listens to the input system's controller and button notifications.</summary>
    public override void Setup()
    {
        subscribedInputSystem = Systems.Get<InputSystem>();
        if (subscribedInputSystem == null)
        {
            return;
        }

        controllerDisconnectedHandler ??= OnControllerDisconnected;
        controllerConnectedHandler ??= OnControllerConnected;
        anyButtonPressedHandler ??= OnAnyButtonPressed;
        subscribedInputSystem.onControllerDisconnected += controllerDisconnectedHandler;
        subscribedInputSystem.onControllerConnected += controllerConnectedHandler;
        subscribedInputSystem.onAnyDeviceAnyButtonPressed += anyButtonPressedHandler;
    }

    /// <summary>Stops listening to the input system.</summary>
    public override void Cleanup()
    {
        if (subscribedInputSystem == null)
        {
            return;
        }

        subscribedInputSystem.onControllerDisconnected -= controllerDisconnectedHandler;
        subscribedInputSystem.onControllerConnected -= controllerConnectedHandler;
        subscribedInputSystem.onAnyDeviceAnyButtonPressed -= anyButtonPressedHandler;
        subscribedInputSystem = null;
    }

    /// <summary>The player's device, or null.</summary>
    public InputDevice? GetInputDevice() => inputDevice;

    /// <summary>Whether the player has a device.</summary>
    public bool HasInputDevice() => inputDevice != null;

    /// <summary>Gives the player a device; a device of the same id changes nothing.</summary>
    public void SetInputDevice(InputDevice newDevice)
    {
        if (newDevice == null)
        {
            throw new ArgumentNullException(null, "newDevice cannot be null!");
        }

        if (inputDevice != null && inputDevice.DeviceId == newDevice.DeviceId)
        {
            return;
        }

        inputDevice = newDevice;
        onInputDeviceChanged?.Invoke(newDevice);
        OnAnyPlayerInputDeviceChanged?.Invoke(parent, newDevice);
    }

    /// <summary>Takes the device away and tells both listeners, even when there was none.</summary>
    public void ClearInputDevice()
    {
        inputDevice = null;
        onInputDeviceChanged?.Invoke(null);
        OnAnyPlayerInputDeviceChanged?.Invoke(parent, null);
    }

    /// <summary>A detached device of this player's id leaves the player without a device.</summary>
    public void OnControllerDisconnected(InputDevice device)
    {
        if (inputDevice != null && device != null && device.DeviceId == inputDevice.DeviceId)
        {
            ClearInputDevice();
        }
    }

    /// <summary>Nothing happens on connection: a device is taken when one of its buttons is pressed.</summary>
    public void OnControllerConnected(InputDevice device)
    {
    }

    /// <summary>A press takes a free device for a player without one, or moves a single player to it when hot-swapping.</summary>
    public void OnAnyButtonPressed(InputControl control)
    {
        if (control == null)
        {
            throw new ArgumentNullException(null, "control cannot be null!");
        }

        InputDevice device = control.Device ?? throw new ArgumentNullException(null, "device cannot be null!");
        if (!InputSystem.IsDeviceSupported(device))
        {
            return;
        }

        PlayerSystem? players = Systems.Get<PlayerSystem>();
        if (inputDevice == null)
        {
            if (players == null || players.FindPlayerWithInputDevice(device) == null)
            {
                SetInputDevice(device);
            }

            return;
        }

        IHardware? hardware = Systems.Get<PlatformSystem>()?.hardware;
        bool hotswapping = hardware != null && hardware.IsDeviceHotswappingSupported;
        if (hotswapping && IsDeviceHotswappingActive && players?.localPlayers?.Count == 1 && device.DeviceId != inputDevice.DeviceId)
        {
            SetInputDevice(device);
        }
    }
}
