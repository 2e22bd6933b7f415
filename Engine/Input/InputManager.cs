using System.Numerics;

namespace Engine.Input;

/// <summary>
/// The input layer: the connected devices, their connect and disconnect events, the stream of control changes
/// and the enabled actions. Platform code queues values at any time; <see cref="Update"/> applies them in order
/// during the frame's input phase, so everything downstream sees them on the main thread.
/// </summary>
public static class InputManager
{
    private struct PendingChange
    {
        public InputControl? Control;
        public Vector2 Value;
        public Keyboard? Keyboard;
        public char Character;
    }

    private static readonly List<InputDevice> devices = new();
    private static readonly List<InputDevice> disconnected = new();
    private static readonly List<PendingChange> pending = new();
    private static readonly List<PendingChange> processing = new();
    private static readonly List<InputAction> enabledActions = new();
    private static int nextDeviceId;
    private static float currentTime;
    private static Action? poller;

    static InputManager()
    {
        Hosting.FrameLoop.SetPhaseWork(Hosting.LoopPhase.Input, new object(), RunInputPhase);
        Hosting.EngineHost.RegisterFacilityReset(ResetForTests);
    }

    /// <summary>Sets the platform's poller, called at the start of every input phase to queue the devices' new values (null removes it).</summary>
    public static void SetPoller(Action? poll) => poller = poll;

    private static void RunInputPhase()
    {
        poller?.Invoke();
        Update(Timing.Time.UnscaledTime);
    }

    /// <summary>Connected devices in the order they were added.</summary>
    public static IReadOnlyList<InputDevice> Devices => devices;

    /// <summary>Devices that lost their connection and may come back with the same id.</summary>
    public static IReadOnlyList<InputDevice> DisconnectedDevices => disconnected;

    /// <summary>A device was added, removed, disconnected or reconnected.</summary>
    public static event Action<InputDevice, InputDeviceChange>? DeviceChanged;

    /// <summary>The stream of control changes, one entry per control whose value changed.</summary>
    public static event Action<InputControlChange>? ControlChanged;

    /// <summary>Adds a device, gives it an id and raises <see cref="DeviceChanged"/> with <see cref="InputDeviceChange.Added"/>.</summary>
    public static T AddDevice<T>(T device) where T : InputDevice
    {
        ArgumentNullException.ThrowIfNull(device);
        if (devices.Contains(device)) return device;
        device.DeviceId = ++nextDeviceId;
        device.IsConnected = true;
        devices.Add(device);
        MakeCurrent(device);
        DeviceChanged?.Invoke(device, InputDeviceChange.Added);
        return device;
    }

    /// <summary>Removes a device for good; its controls stop reaching actions.</summary>
    public static void RemoveDevice(InputDevice device)
    {
        bool was = devices.Remove(device) | disconnected.Remove(device);
        if (!was) return;
        device.IsConnected = false;
        ForgetCurrent(device);
        DeviceChanged?.Invoke(device, InputDeviceChange.Removed);
    }

    /// <summary>Marks a device disconnected (it keeps its id) or connected again.</summary>
    public static void SetConnected(InputDevice device, bool connected)
    {
        if (connected && disconnected.Remove(device))
        {
            device.IsConnected = true;
            devices.Add(device);
            MakeCurrent(device);
            DeviceChanged?.Invoke(device, InputDeviceChange.Reconnected);
        }
        else if (!connected && devices.Remove(device))
        {
            ResetControls(device);
            device.IsConnected = false;
            disconnected.Add(device);
            ForgetCurrent(device);
            DeviceChanged?.Invoke(device, InputDeviceChange.Disconnected);
        }
    }

    /// <summary>The device with an id, connected or not, or null.</summary>
    public static InputDevice? GetDeviceById(int deviceId)
    {
        for (int i = 0; i < devices.Count; i++) if (devices[i].DeviceId == deviceId) return devices[i];
        for (int i = 0; i < disconnected.Count; i++) if (disconnected[i].DeviceId == deviceId) return disconnected[i];
        return null;
    }

    /// <summary>Queues a new value for a one-value control (applied at the next <see cref="Update"/>).</summary>
    public static void QueueValue(InputControl control, float value) => QueueValue(control, new Vector2(value, 0f));

    /// <summary>Queues a new value for a control (applied at the next <see cref="Update"/>).</summary>
    public static void QueueValue(InputControl control, Vector2 value)
    {
        ArgumentNullException.ThrowIfNull(control);
        pending.Add(new PendingChange { Control = control, Value = value });
    }

    /// <summary>Queues a typed character for a keyboard's <see cref="Keyboard.TextInput"/>.</summary>
    public static void QueueText(Keyboard keyboard, char character) =>
        pending.Add(new PendingChange { Keyboard = keyboard, Character = character });

    /// <summary>Applies everything queued, in order: control values (stream, then actions) and typed text.</summary>
    public static void Update(float unscaledTime)
    {
        currentTime = unscaledTime;
        processing.Clear();
        processing.AddRange(pending);
        pending.Clear();
        for (int i = 0; i < processing.Count; i++)
        {
            var change = processing[i];
            if (change.Control != null)
            {
                if (change.Control.Device.IsConnected && change.Control.Value != change.Value) ApplyChange(change.Control, change.Value);
            }
            else if (change.Keyboard != null && change.Keyboard.IsConnected)
            {
                Rendering.FrameChanges.MarkChanged();
                Rendering.IdleRest.Wake();
                change.Keyboard.RaiseTextInput(change.Character);
            }
        }
        processing.Clear();
    }

    /// <summary>Returns the input layer to its state at process start.</summary>
    public static void ResetForTests()
    {
        devices.Clear();
        disconnected.Clear();
        pending.Clear();
        processing.Clear();
        for (int i = enabledActions.Count - 1; i >= 0; i--) enabledActions[i].Disable();
        enabledActions.Clear();
        nextDeviceId = 0;
        currentTime = 0f;
        poller = null;
        DeviceChanged = null;
        ControlChanged = null;
        Keyboard.Current = null;
        Mouse.Current = null;
        Gamepad.Current = null;
        Touchscreen.Current = null;
    }

    internal static void ApplyChange(InputControl control, Vector2 value)
    {
        var previous = control.Value;
        control.Value = value;
        // Input redraws at once, whatever it turns out to change, and wakes resting ambient motion.
        Rendering.FrameChanges.MarkChanged();
        Rendering.IdleRest.Wake();
        control.Device.LastUpdateTime = currentTime;
        if (control.IsPressed) MakeCurrent(control.Device);
        ControlChanged?.Invoke(new InputControlChange(control, previous, value));
        for (int i = 0; i < enabledActions.Count; i++) enabledActions[i].OnControlChanged(control);
        control.Device.OnControlChanged(control);
    }

    internal static void RegisterEnabled(InputAction action)
    {
        if (!enabledActions.Contains(action)) enabledActions.Add(action);
    }

    internal static void UnregisterEnabled(InputAction action) => enabledActions.Remove(action);

    internal static float CurrentTime => currentTime;

    private static void ResetControls(InputDevice device)
    {
        for (int i = 0; i < device.Controls.Count; i++)
            if (device.Controls[i].Value != Vector2.Zero) ApplyChange(device.Controls[i], Vector2.Zero);
    }

    private static void MakeCurrent(InputDevice device)
    {
        switch (device)
        {
            case Gamepad g: Gamepad.Current = g; break;
            case Keyboard k: Keyboard.Current = k; break;
            case Mouse m: Mouse.Current = m; break;
            case Touchscreen t: Touchscreen.Current = t; break;
        }
    }

    private static void ForgetCurrent(InputDevice device)
    {
        if (Gamepad.Current == device) Gamepad.Current = LastOf<Gamepad>();
        if (Keyboard.Current == device) Keyboard.Current = LastOf<Keyboard>();
        if (Mouse.Current == device) Mouse.Current = LastOf<Mouse>();
        if (Touchscreen.Current == device) Touchscreen.Current = LastOf<Touchscreen>();
    }

    private static T? LastOf<T>() where T : InputDevice
    {
        for (int i = devices.Count - 1; i >= 0; i--) if (devices[i] is T t) return t;
        return null;
    }
}
