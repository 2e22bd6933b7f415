namespace Engine.Input;

/// <summary>A device with two rumble motors: low frequency (left) and high frequency (right).</summary>
public interface IDualMotorRumble
{
    /// <summary>Sets both motor speeds, each clamped to 0..1.</summary>
    void SetMotorSpeeds(float lowFrequency, float highFrequency);

    /// <summary>Stops both motors at once.</summary>
    void ResetHaptics();

    /// <summary>Current low-frequency motor speed.</summary>
    float LowFrequencyMotorSpeed { get; }

    /// <summary>Current high-frequency motor speed.</summary>
    float HighFrequencyMotorSpeed { get; }
}
