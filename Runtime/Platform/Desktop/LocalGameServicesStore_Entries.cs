namespace Orvane;

public sealed partial class LocalGameServicesStore
{
    /// <summary>An achievement's progress, 0 to 100, and when it reached 100 (UTC).</summary>
    public readonly record struct AchievementProgress(float Percent, DateTime? UnlockedUtc);

    /// <summary>One score of a leaderboard: whose, under which name, and when (UTC).</summary>
    public readonly record struct LeaderboardEntry(string Account, string DisplayName, long Score, DateTime DateUtc);
}
