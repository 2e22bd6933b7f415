using Engine.Hosting;
using Engine.Input;
using Engine.Timing;
using Orvane.Players;

namespace Orvane.Input;

/// <summary>
/// Drives the rumble motors of controllers: keeps every running request per device and once a frame sets each
/// device's two motors to the strongest of its requests, then switches them off when the last one has ended.
/// Devices that no local player holds lose their requests. Class-wide, main thread only.
/// </summary>
public static class InputDeviceVibrationManager
{
    private static readonly Dictionary<InputDevice, List<DeviceVibrationInstance>> vibrationInstances = new();
    // The map's devices in the order their entries were made: motors are driven in this order.
    private static readonly List<InputDevice> devicesInOrder = new();
    private static readonly List<InputDevice> disconnectedDevicesToRemove = new();
    private static bool wasVibratingLastFrame;
    private static InputSystem? subscribedInputSystem;
    private static readonly Action<InputDevice> controllerConnectedHandler = OnControllerConnected;
    private static readonly Action<InputDevice> controllerDisconnectedHandler = OnControllerDisconnected;
    private static readonly Action<InputDevice> activeInputDeviceChangedHandler = OnActiveInputDeviceChanged;

    static InputDeviceVibrationManager() => EngineHost.RegisterFacilityReset(ResetForTests);

    /// <summary>Multiplies every strength; 0 (before <see cref="Setup"/>) mutes every request.</summary>
    public static float ControllerVibrationScale { get; private set; }

    /// <summary>The running requests of a device (empty when it has no entry), for tests and diagnostics.</summary>
    public static IReadOnlyList<DeviceVibrationInstance> GetInstances(InputDevice device) =>
        vibrationInstances.TryGetValue(device, out var list) ? list : Array.Empty<DeviceVibrationInstance>();

    /// <summary>Whether a device has an entry (made at its first accepted request).</summary>
    public static bool HasEntry(InputDevice device) => vibrationInstances.ContainsKey(device);

    /// <summary>Listens to the input system's controller and active-device notifications and turns the strength scale to 1.</summary>
    public static void Setup()
    {
        Unsubscribe();
        subscribedInputSystem = Systems.Get<InputSystem>();
        if (subscribedInputSystem != null)
        {
            subscribedInputSystem.onControllerConnected += controllerConnectedHandler;
            subscribedInputSystem.onControllerDisconnected += controllerDisconnectedHandler;
            subscribedInputSystem.onActiveInputDeviceChanged += activeInputDeviceChangedHandler;
        }
        ControllerVibrationScale = 1f;
    }

    /// <summary>Stops listening to the input system; the strength scale stays.</summary>
    public static void Cleanup() => Unsubscribe();

    /// <summary>
    /// Asks for a vibration on a device. Ignored without rumble motors or controller vibration support, while the
    /// scale is 0, for muted settings, and (after the device's entry is made) for a strength not above 0.
    /// </summary>
    public static void RequestVibration(InputDevice device, InputDeviceVibrationSettings settings)
    {
        if (device == null)
        {
            throw new ArgumentNullException(nameof(device), "device must not be null!");
        }
        ArgumentNullException.ThrowIfNull(settings);
        if (device is not IDualMotorRumble || !IsControllerVibrationSupported())
        {
            return;
        }
        if (ControllerVibrationScale == 0f || settings.isMuted)
        {
            return;
        }
        var list = EntryOf(device);
        if (!(settings.vibrationMagnitude > 0f))
        {
            return;
        }
        list.Add(new DeviceVibrationInstance(settings));
    }

    /// <summary>Drops a device's requests (its entry stays) and switches its motors off at once.</summary>
    public static void StopDeviceVibrations(InputDevice device)
    {
        if (device is not IDualMotorRumble rumble || !IsControllerVibrationSupported())
        {
            return;
        }
        if (vibrationInstances.TryGetValue(device, out var list))
        {
            list.Clear();
        }
        rumble.ResetHaptics();
    }

    /// <summary>Stops every device of the map.</summary>
    public static void StopAllDeviceVibrations()
    {
        if (!IsControllerVibrationSupported())
        {
            return;
        }
        for (var i = 0; i < devicesInOrder.Count; i++)
        {
            StopDeviceVibrations(devicesInOrder[i]);
        }
    }

    /// <summary>Once a frame: forgets devices no local player holds, then drives every device's motors.</summary>
    public static void Update()
    {
        if (!IsControllerVibrationSupported())
        {
            return;
        }
        CheckForDisconnectedDevices();
        for (var i = 0; i < devicesInOrder.Count; i++)
        {
            var device = devicesInOrder[i];
            if (device is IDualMotorRumble rumble)
            {
                DriveMotors(rumble, vibrationInstances[device]);
            }
        }
    }

    /// <summary>Forgets every request, entry and subscription and sets the scale back to 0 (tests).</summary>
    public static void ResetForTests()
    {
        Unsubscribe();
        vibrationInstances.Clear();
        devicesInOrder.Clear();
        disconnectedDevicesToRemove.Clear();
        wasVibratingLastFrame = false;
        ControllerVibrationScale = 0f;
    }

    private static List<DeviceVibrationInstance> EntryOf(InputDevice device)
    {
        if (!vibrationInstances.TryGetValue(device, out var list))
        {
            list = new List<DeviceVibrationInstance>();
            vibrationInstances.Add(device, list);
            devicesInOrder.Add(device);
        }
        return list;
    }

    // The strongest request per motor, newest first; ended requests are removed and count for nothing.
    private static void DriveMotors(IDualMotorRumble rumble, List<DeviceVibrationInstance> instances)
    {
        var left = 0f;
        var right = 0f;
        var realDelta = Time.UnscaledDeltaTime;
        for (var i = instances.Count - 1; i >= 0; i--)
        {
            var instance = instances[i];
            if (instance.durationRemaining <= 0f)
            {
                instances.RemoveAt(i);
                continue;
            }
            var s = instance.settings;
            var t = s.duration > 0f ? 1f - instance.durationRemaining / s.duration : 1f;
            var magnitude = s.vibrationMagnitude * ControllerVibrationScale;
            if (s.shouldUseMagnitudeOverTime && !s.shouldUseDeltaTimeAsDuration && s.magnitudeMultiplierOverTime != null)
            {
                magnitude *= s.magnitudeMultiplierOverTime.Evaluate(t);
            }
            var pan = s.panning;
            if (s.shouldUsePanningOverTime && !s.shouldUseDeltaTimeAsDuration && s.panningOverTime != null)
            {
                pan = Math.Clamp(s.panningOverTime.Evaluate(t), -1f, 1f);
            }
            var leftShare = pan < 0f ? 1f : 1f - MathF.Min(pan, 1f);
            var rightShare = pan > 0f ? 1f : 1f + MathF.Max(pan, -1f);
            left = MathF.Max(left, Math.Clamp(magnitude * leftShare, 0f, 1f));
            right = MathF.Max(right, Math.Clamp(magnitude * rightShare, 0f, 1f));
            instance.durationRemaining = MathF.Max(0f, instance.durationRemaining - realDelta);
        }

        var vibrating = left != 0f || right != 0f;
        if (vibrating)
        {
            rumble.SetMotorSpeeds(Math.Clamp(left, 0f, 1f), Math.Clamp(right, 0f, 1f));
        }
        else if (wasVibratingLastFrame)
        {
            rumble.ResetHaptics();
        }
        wasVibratingLastFrame = vibrating;
    }

    // A device stays while some local player holds a device of its id.
    private static void CheckForDisconnectedDevices()
    {
        disconnectedDevicesToRemove.Clear();
        var players = Systems.Get<PlayerSystem>()?.localPlayers;
        for (var i = 0; i < devicesInOrder.Count; i++)
        {
            var device = devicesInOrder[i];
            if (device != null && !IsHeldByLocalPlayer(device, players))
            {
                disconnectedDevicesToRemove.Add(device);
            }
        }
        for (var i = 0; i < disconnectedDevicesToRemove.Count; i++)
        {
            var device = disconnectedDevicesToRemove[i];
            vibrationInstances[device].Clear();
            vibrationInstances.Remove(device);
            devicesInOrder.Remove(device);
            StopDeviceVibrations(device);
        }
        disconnectedDevicesToRemove.Clear();
    }

    private static bool IsHeldByLocalPlayer(InputDevice device, List<Player>? players)
    {
        if (players == null)
        {
            return false;
        }
        for (var i = 0; i < players.Count; i++)
        {
            var held = players[i]?.input.GetInputDevice();
            if (held != null && held.DeviceId == device.DeviceId)
            {
                return true;
            }
        }
        return false;
    }

    private static bool IsControllerVibrationSupported() => InputSystem.GetHardware()?.IsControllerVibrationSupported ?? false;

    private static void OnControllerConnected(InputDevice device)
    {
        if (IsControllerVibrationSupported())
        {
            CheckForDisconnectedDevices();
        }
    }

    private static void OnControllerDisconnected(InputDevice device)
    {
        StopDeviceVibrations(device);
        if (IsControllerVibrationSupported())
        {
            CheckForDisconnectedDevices();
        }
    }

    private static void OnActiveInputDeviceChanged(InputDevice device)
    {
        if (IsControllerVibrationSupported())
        {
            CheckForDisconnectedDevices();
        }
    }

    private static void Unsubscribe()
    {
        if (subscribedInputSystem == null)
        {
            return;
        }
        subscribedInputSystem.onControllerConnected -= controllerConnectedHandler;
        subscribedInputSystem.onControllerDisconnected -= controllerDisconnectedHandler;
        subscribedInputSystem.onActiveInputDeviceChanged -= activeInputDeviceChangedHandler;
        subscribedInputSystem = null;
    }
}
