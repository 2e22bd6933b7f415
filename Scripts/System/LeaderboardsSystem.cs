using Orvane;

/// <summary>Submits scores to the leaderboards.</summary>
public class LeaderboardsSystem : Systems.System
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
