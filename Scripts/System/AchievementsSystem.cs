using Orvane;

/// <summary>Unlocks achievements from the game's progress.</summary>
public class AchievementsSystem : Systems.System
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
