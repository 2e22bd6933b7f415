namespace Orvane;

/// <summary>The platform's services and their modules; runs work handed to the main thread.</summary>
public class PlatformSystem : Systems.System
{
    /// <inheritdoc/>
    public override int Priority => int.MaxValue - 100;

    /// <inheritdoc/>
    public override void Setup()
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
