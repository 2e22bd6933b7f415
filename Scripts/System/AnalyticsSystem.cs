using Orvane;

/// <summary>Sends the game's analytics events.</summary>
public class AnalyticsSystem : Systems.System
{
    /// <inheritdoc/>
    public override void Setup()
    {
    }

    /// <inheritdoc/>
    public override void Cleanup()
    {
    }
}
