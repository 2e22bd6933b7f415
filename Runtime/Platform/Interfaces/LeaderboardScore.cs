using Orvane.Players;

namespace Orvane;

/// <summary>One entry of a leaderboard.</summary>
public readonly record struct LeaderboardScore(long rank, PlatformAccountId platformAccountId, bool isLocalPlayer, string displayName, long score)
{
    /// <summary>When the score was made (UTC); the default date when the platform does not tell.</summary>
    public DateTime dateUtc { get; init; }
}
