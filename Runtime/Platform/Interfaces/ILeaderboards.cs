/*
 * Declares writing scores, reading them and opening the platform's leaderboard screens. Reads and
 * screens come in three matching forms: around a player, among friends and best scores. The
 * screens have a support flag apart from that of the leaderboards themselves.
 */
using Orvane.Players;

namespace Orvane;

/// <summary>A platform's leaderboards; callers ask <see cref="AreLeaderboardsSupported"/> first.</summary>
public interface ILeaderboards
{
    /// <summary>The period a leaderboard query covers.</summary>
    public enum TimeScope
    {
        Today = 0,
        Week = 1,
        AllTime = 2,
    }

    bool AreLeaderboardsSupported { get; }

    bool IsLeaderboardsUISupported { get; }

    void InitialiseLeaderboardsForPlayer(PlatformAccountId platformAccountId);

    /// <summary>
    /// Asked per account, unlike AreLeaderboardsSupported, which takes no account and speaks for
    /// the platform as a whole.
    /// </summary>
    bool AreLeaderboardsAvailableForPlayer(PlatformAccountId platformAccountId);

    void WriteToLeaderboard(PlatformAccountId platformAccountId, string leaderboardId, long scoreToWrite);

    void GetLeaderboardScores_AroundPlayer(PlatformAccountId platformAccountId, string leaderboardId, TimeScope timeScope, int numOfScoresToGet, Action<string, IReadOnlyList<LeaderboardScore>> callback);

    void GetLeaderboardScores_PlayersFriends(PlatformAccountId platformAccountId, string leaderboardId, TimeScope timeScope, Action<string, IReadOnlyList<LeaderboardScore>> callback);

    /// <summary>
    /// Takes no account, unlike the two queries above, because the best scores are not relative to
    /// a player.
    /// </summary>
    void GetLeaderboardScores_BestScores(string leaderboardId, TimeScope timeScope, int numOfScoresToGet, Action<string, IReadOnlyList<LeaderboardScore>> callback);

    void ShowAllLeaderboardsUI();

    void ShowLeaderboardsUI_AroundPlayer(PlatformAccountId platformAccountId, string leaderboardId, TimeScope timeScope);

    void ShowLeaderboardsUI_PlayersFriends(PlatformAccountId platformAccountId, string leaderboardId, TimeScope timeScope);

    void ShowLeaderboardsUI_BestScores(string leaderboardId, TimeScope timeScope);
}
