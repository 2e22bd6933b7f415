using Engine.Hosting;
using Engine.Input;
using Engine.Objects;
using Engine.UI.Events;
using Orvane.Players;

namespace Orvane.Input;

/// <summary>
/// The event system of one local player (or the player-less fallback): owns that player's selection, follows the
/// player's input device and restricts its UI action map to that device and the pointer devices.
/// </summary>
public class OrvaneEventSystem : EventSystem
{
    private static readonly List<OrvaneEventSystem> liveEventSystems = new();

    // The engine's test reset drops every object without destroying it; the list of event systems must go with them.
    static OrvaneEventSystem() => EngineHost.RegisterFacilityReset(ResetForTests);

    private readonly List<InputDevice> restrictedDevices = new();
    private Player? owningPlayer;
    private UIInputModule? cachedInputModule;
    private bool isPaused;
    private InputDevice? inputDevice;
    private GameObject? selectedObjectLastFrame;
    private Action<InputDevice?>? playerDeviceChangedHandler;
    private Action<InputAction.CallbackContext>? actionTriggeredHandler;

    /// <summary>Raised with the newly selected object (or null) when the selection differs from the previous frame's.</summary>
    public event Action<GameObject?>? onSelectedObjectDidChange;

    /// <summary>Raised with this event system, the new device (or null) and the previous one when the device is set or cleared.</summary>
    public event Action<OrvaneEventSystem, InputDevice?, InputDevice?>? onDeviceChanged;

    /// <summary>Every live event system, in order of creation.</summary>
    public static IReadOnlyList<OrvaneEventSystem> allEventSystems => liveEventSystems;

    /// <summary>The owning local player; null for the fallback. Assigning a player follows that player's device.</summary>
    public Player? player
    {
        get => owningPlayer;
        set
        {
            if (owningPlayer == value)
            {
                return;
            }

            playerDeviceChangedHandler ??= OnPlayerInputDeviceChanged;
            if (owningPlayer is not null)
            {
                owningPlayer.input.onInputDeviceChanged -= playerDeviceChangedHandler;
            }

            owningPlayer = value;
            if (value is not null)
            {
                InputDevice? device = value.input.GetInputDevice();
                if (device != null)
                {
                    SetInputDevice(device);
                }

                value.input.onInputDeviceChanged += playerDeviceChangedHandler;
            }
        }
    }

    /// <summary>The UI input module on the same object, found on first use.</summary>
    public UIInputModule? inputModule
    {
        get
        {
            if (cachedInputModule == null || !cachedInputModule.IsAlive)
            {
                cachedInputModule = GameObject.GetComponent<UIInputModule>();
            }

            return cachedInputModule;
        }
    }

    /// <summary>The UI input module (the same as <see cref="inputModule"/>).</summary>
    public UIInputModule? currentInputModule => inputModule;

    /// <summary>A paused event system selects nothing, sends no navigation and runs no input module.</summary>
    public bool IsPaused
    {
        get => isPaused;
        set
        {
            if (isPaused == value)
            {
                return;
            }

            isPaused = value;
            if (value)
            {
                FirstSelectedGameObject = null;
                if (!AlreadySelecting)
                {
                    SetSelectedGameObject(null);
                }
            }

            SendNavigationEvents = !value;
            UIInputModule? module = inputModule;
            if (module != null)
            {
                module.Enabled = !value;
            }
        }
    }

    /// <summary>The "ActionMapUI" map of this event system's actions, or null when it has none.</summary>
    public InputActionMap? uiActionMap => inputModule?.ActionsAsset?.FindActionMap(ActionMapUI.MapName);

    /// <summary>The device this event system follows, or null.</summary>
    public InputDevice? GetInputDevice() => inputDevice;

    /// <summary>Stops following a device: the UI map answers every device again and the listeners hear null.</summary>
    public void ClearInputDevice()
    {
        if (inputDevice == null)
        {
            return;
        }

        InputDevice previous = inputDevice;
        inputDevice = null;
        uiActionMap?.ClearDevices();
        onDeviceChanged?.Invoke(this, null, previous);
    }

    /// <summary>Follows the player's new device, or stops following one when the player has none.</summary>
    public void OnPlayerInputDeviceChanged(InputDevice? device)
    {
        if (device != null)
        {
            SetInputDevice(device);
        }
        else
        {
            ClearInputDevice();
        }
    }

    /// <summary>A UI action driven by another device than the followed one moves this event system to that device.</summary>
    public void OnActionTriggered(InputAction.CallbackContext context)
    {
        InputDevice? device = context.Control?.Device;
        if (inputDevice != null && device != null && device.DeviceId != inputDevice.DeviceId)
        {
            SetInputDevice(device);
        }
    }

    /// <summary>Forgets every event system, for tests (the engine's reset drops objects unseen).</summary>
    public static void ResetForTests() => liveEventSystems.Clear();

    /// <inheritdoc/>
    protected override void Awake()
    {
        base.Awake();
        liveEventSystems.Add(this);
    }

    /// <inheritdoc/>
    protected override void OnDestroy()
    {
        liveEventSystems.Remove(this);
        if (owningPlayer is not null && playerDeviceChangedHandler != null)
        {
            // A player outlives its event system when the system replaces it; the player must not call a dead one.
            owningPlayer.input.onInputDeviceChanged -= playerDeviceChangedHandler;
        }

        InputActionMap? map = uiActionMap;
        if (map != null && actionTriggeredHandler != null)
        {
            map.ActionTriggered -= actionTriggeredHandler;
        }

        base.OnDestroy();
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        base.Update();
        FireEventWhenSelectionChanges();
    }

    private void FireEventWhenSelectionChanges()
    {
        GameObject? selected = CurrentSelectedGameObject;
        if (selected != selectedObjectLastFrame)
        {
            onSelectedObjectDidChange?.Invoke(selected);
        }

        selectedObjectLastFrame = selected;
    }

    private void SetInputDevice(InputDevice newInputDevice)
    {
        if (newInputDevice == null)
        {
            throw new ArgumentNullException(null, "newInputDevice cannot be null!");
        }

        if ((inputDevice != null && inputDevice.DeviceId == newInputDevice.DeviceId) || !InputSystem.IsDeviceSupported(newInputDevice))
        {
            return;
        }

        InputDevice? previous = inputDevice;
        inputDevice = newInputDevice;

        restrictedDevices.Clear();
        restrictedDevices.Add(newInputDevice);
        IHardware? hardware = InputSystem.GetHardware();
        if (hardware != null && hardware.IsMouseInputSupported && Mouse.Current != null)
        {
            restrictedDevices.Add(Mouse.Current);
        }

        if (hardware != null && hardware.IsTouchInputSupported && Touchscreen.Current != null)
        {
            restrictedDevices.Add(Touchscreen.Current);
        }

        InputActionMap map = uiActionMap ?? throw new InvalidOperationException("The event system " + Name + " has no " + ActionMapUI.MapName + " map.");
        map.SetDevices(restrictedDevices);

        actionTriggeredHandler ??= OnActionTriggered;
        map.ActionTriggered -= actionTriggeredHandler;
        map.ActionTriggered += actionTriggeredHandler;

        onDeviceChanged?.Invoke(this, newInputDevice, previous);
    }
}
