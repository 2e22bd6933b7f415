using Engine.Animation;

namespace Orvane.Input;

/// <summary>
/// What a controller vibration asks for: strength, length, left/right balance and their shapes over time. Copied on
/// every hand-over; the curves inside are shared, not copied.
/// </summary>
public sealed class InputDeviceVibrationSettings
{
    /// <summary>Length in seconds.</summary>
    public float duration;

    /// <summary>The request lasts one frame: the frame time at the request, and both curves are ignored.</summary>
    public bool shouldUseDeltaTimeAsDuration;

    /// <summary>Strength, 0 to 1.</summary>
    public float vibrationMagnitude;

    /// <summary>Multiply the strength by <see cref="magnitudeMultiplierOverTime"/>.</summary>
    public bool shouldUseMagnitudeOverTime;

    /// <summary>Strength multiplier at the elapsed fraction of the request (0 at its start, 1 at its end).</summary>
    public AnimationCurve? magnitudeMultiplierOverTime;

    /// <summary>Balance: −1 left motor only, 0 both, +1 right motor only.</summary>
    public float panning;

    /// <summary>Take the balance from <see cref="panningOverTime"/> instead.</summary>
    public bool shouldUsePanningOverTime;

    /// <summary>Balance at the elapsed fraction of the request, clamped to −1 … 1.</summary>
    public AnimationCurve? panningOverTime;

    /// <summary>A request with these settings is ignored.</summary>
    public bool isMuted;

    /// <summary>Settings with every field zero or off.</summary>
    public InputDeviceVibrationSettings()
    {
    }

    /// <summary>A copy of every field (the curves are shared).</summary>
    public InputDeviceVibrationSettings(InputDeviceVibrationSettings other)
    {
        ArgumentNullException.ThrowIfNull(other);
        duration = other.duration;
        shouldUseDeltaTimeAsDuration = other.shouldUseDeltaTimeAsDuration;
        vibrationMagnitude = other.vibrationMagnitude;
        shouldUseMagnitudeOverTime = other.shouldUseMagnitudeOverTime;
        magnitudeMultiplierOverTime = other.magnitudeMultiplierOverTime;
        panning = other.panning;
        shouldUsePanningOverTime = other.shouldUsePanningOverTime;
        panningOverTime = other.panningOverTime;
        isMuted = other.isMuted;
    }

    /// <summary>New settings each time: half a second at half strength on both motors, flat curves.</summary>
    public static InputDeviceVibrationSettings Default => new()
    {
        duration = 0.5f,
        shouldUseDeltaTimeAsDuration = false,
        vibrationMagnitude = 0.5f,
        shouldUseMagnitudeOverTime = false,
        magnitudeMultiplierOverTime = new AnimationCurve((0f, 1f), (1f, 1f)),
        panning = 0f,
        shouldUsePanningOverTime = false,
        panningOverTime = new AnimationCurve((0f, 0f), (1f, 0f)),
        isMuted = false,
    };
}
