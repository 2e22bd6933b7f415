namespace Orvane.Audio;

/// <summary>Music playback.</summary>
public class MusicSystem : Systems.System
{
    private float masterVolume;

    /// <summary>Sets the master volume, clamped to 0..1; 0 (silent) until first set.</summary>
    public void SetMasterVolume(float volume) => masterVolume = Math.Clamp(volume, 0f, 1f);

    /// <summary>The master volume, 0 to 1.</summary>
    public float GetMasterVolume() => masterVolume;

    /// <inheritdoc/>
    public override void Setup()
    {
    }

    /// <inheritdoc/>
    public override void SetupSceneObjects()
    {
    }

    /// <inheritdoc/>
    public override void OnTick()
    {
        // Overridden without the base call so that the system keeps being ticked.
    }

    /// <inheritdoc/>
    public override void Cleanup()
    {
    }
}
