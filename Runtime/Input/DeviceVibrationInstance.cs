using Engine.Timing;

namespace Orvane.Input;

/// <summary>One running vibration request of a device, owned by <see cref="InputDeviceVibrationManager"/>.</summary>
public sealed class DeviceVibrationInstance
{
    /// <summary>A request running from now with a copy of the settings.</summary>
    public DeviceVibrationInstance(InputDeviceVibrationSettings settings)
    {
        this.settings = new InputDeviceVibrationSettings(settings);
        durationRemaining = this.settings.shouldUseDeltaTimeAsDuration ? Time.DeltaTime : this.settings.duration;
    }

    /// <summary>The request's own copy of its settings.</summary>
    public readonly InputDeviceVibrationSettings settings;

    /// <summary>Real seconds left.</summary>
    public float durationRemaining;
}
