namespace Orvane.Quality;

/// <summary>Quality tiers and dynamic resolution.</summary>
public class QualitySystem : Systems.System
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
