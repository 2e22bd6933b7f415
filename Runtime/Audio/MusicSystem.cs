namespace Orvane.Audio;

/// <summary>Music playback.</summary>
public class MusicSystem : Systems.System
{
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
