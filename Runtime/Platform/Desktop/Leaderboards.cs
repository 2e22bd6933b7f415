using Orvane.Players;
using static Orvane.ILeaderboards;

namespace Orvane;

/// <summary>Leaderboards are not offered by this platform module.</summary>
public class Leaderboards : PlatformSystem.Module, ILeaderboards
{
    public bool AreLeaderboardsSupported => false;

    public bool IsLeaderboardsUISupported => false;

    public void InitialiseLeaderboardsForPlayer(PlatformAccountId platformAccountId) => throw NotSupported(nameof(InitialiseLeaderboardsForPlayer));

    public bool AreLeaderboardsAvailableForPlayer(PlatformAccountId platformAccountId) => throw NotSupported(nameof(AreLeaderboardsAvailableForPlayer));

    public void WriteToLeaderboard(PlatformAccountId platformAccountId, string leaderboardId, long scoreToWrite) => throw NotSupported(nameof(WriteToLeaderboard));

    public void GetLeaderboardScores_AroundPlayer(PlatformAccountId platformAccountId, string leaderboardId, TimeScope timeScope, int numOfScoresToGet, Action<string, IReadOnlyList<LeaderboardScore>> callback) =>
        throw NotSupported(nameof(GetLeaderboardScores_AroundPlayer));

    public void GetLeaderboardScores_PlayersFriends(PlatformAccountId platformAccountId, string leaderboardId, TimeScope timeScope, Action<string, IReadOnlyList<LeaderboardScore>> callback) =>
        throw NotSupported(nameof(GetLeaderboardScores_PlayersFriends));

    public void GetLeaderboardScores_BestScores(string leaderboardId, TimeScope timeScope, int numOfScoresToGet, Action<string, IReadOnlyList<LeaderboardScore>> callback) =>
        throw NotSupported(nameof(GetLeaderboardScores_BestScores));

    public void ShowAllLeaderboardsUI() => throw NotSupported(nameof(ShowAllLeaderboardsUI));

    public void ShowLeaderboardsUI_AroundPlayer(PlatformAccountId platformAccountId, string leaderboardId, TimeScope timeScope) => throw NotSupported(nameof(ShowLeaderboardsUI_AroundPlayer));

    public void ShowLeaderboardsUI_PlayersFriends(PlatformAccountId platformAccountId, string leaderboardId, TimeScope timeScope) => throw NotSupported(nameof(ShowLeaderboardsUI_PlayersFriends));

    public void ShowLeaderboardsUI_BestScores(string leaderboardId, TimeScope timeScope) => throw NotSupported(nameof(ShowLeaderboardsUI_BestScores));
}
