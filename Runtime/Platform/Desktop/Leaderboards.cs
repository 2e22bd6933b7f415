using Orvane.Players;
using static Orvane.ILeaderboards;

namespace Orvane;

/// <summary>
/// Leaderboards kept on this machine in the local game-services store: each leaderboard is a table of the best
/// <see cref="LocalGameServicesStore.MaxEntriesPerLeaderboard"/> scores with their dates and the player's name.
/// All of a table's entries are the one local account's, so only its newest entry (the last game that made the table)
/// is handed out as the player's; the others carry no account. Answers come at once; there is no screen of its own.
/// </summary>
public class Leaderboards : PlatformSystem.Module, ILeaderboards
{
    private readonly List<string> initialisedAccounts = new();
    private readonly List<LeaderboardScore> answer = new();

    /// <summary>The store shared with the achievements.</summary>
    public LocalGameServicesStore Store => parent?.gameServicesStore ?? throw new InvalidOperationException("The leaderboards module is not set up.");

    public bool AreLeaderboardsSupported => true;

    public bool IsLeaderboardsUISupported => false;

    /// <summary>Reads the store, so that an unreadable one is found and kept aside now.</summary>
    public void InitialiseLeaderboardsForPlayer(PlatformAccountId platformAccountId)
    {
        Store.EnsureLoaded();
        if (!initialisedAccounts.Contains(platformAccountId.ToString()))
        {
            initialisedAccounts.Add(platformAccountId.ToString());
        }
    }

    /// <summary>True once the account has been initialised.</summary>
    public bool AreLeaderboardsAvailableForPlayer(PlatformAccountId platformAccountId) => initialisedAccounts.Contains(platformAccountId.ToString());

    /// <summary>Puts the score into the leaderboard's table under the account's shown name, dated now.</summary>
    public void WriteToLeaderboard(PlatformAccountId platformAccountId, string leaderboardId, long scoreToWrite)
    {
        ArgumentException.ThrowIfNullOrEmpty(leaderboardId);
        if (!AreLeaderboardsAvailableForPlayer(platformAccountId))
        {
            Logging.LogWarning(LoggingCategories.OrvaneLeaderboards, "A score for an account that was not initialised is ignored: \"" + leaderboardId + "\".");
            return;
        }

        string account = platformAccountId.ToString();
        Store.AddLeaderboardScore(leaderboardId, account, LocalAccountName.ForDisplay(account), scoreToWrite);
    }

    /// <summary>Up to <paramref name="numOfScoresToGet"/> entries around the player's newest one, in rank order.</summary>
    public void GetLeaderboardScores_AroundPlayer(PlatformAccountId platformAccountId, string leaderboardId, TimeScope timeScope, int numOfScoresToGet, Action<string, IReadOnlyList<LeaderboardScore>> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        Collect(platformAccountId.ToString(), leaderboardId, timeScope);
        int count = Math.Clamp(numOfScoresToGet, 0, answer.Count);
        int player = answer.FindIndex(static s => s.isLocalPlayer);
        int from = player < 0 ? 0 : Math.Clamp(player - count / 2, 0, answer.Count - count);
        callback(leaderboardId, answer.GetRange(from, count));
    }

    /// <summary>The player has no friends on this machine: the account's own entries of the period, with their ranks.</summary>
    public void GetLeaderboardScores_PlayersFriends(PlatformAccountId platformAccountId, string leaderboardId, TimeScope timeScope, Action<string, IReadOnlyList<LeaderboardScore>> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        Collect(platformAccountId.ToString(), leaderboardId, timeScope, ownOnly: true);
        callback(leaderboardId, answer.ToArray());
    }

    /// <summary>The best <paramref name="numOfScoresToGet"/> entries of the period.</summary>
    public void GetLeaderboardScores_BestScores(string leaderboardId, TimeScope timeScope, int numOfScoresToGet, Action<string, IReadOnlyList<LeaderboardScore>> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        // The first local player's newest entry is marked as the player's, as a platform marks the signed-in player.
        string account = initialisedAccounts.Count > 0 ? initialisedAccounts[0] : string.Empty;
        Collect(account, leaderboardId, timeScope);
        callback(leaderboardId, answer.GetRange(0, Math.Clamp(numOfScoresToGet, 0, answer.Count)));
    }

    public void ShowAllLeaderboardsUI() => throw NotSupported(nameof(ShowAllLeaderboardsUI));

    public void ShowLeaderboardsUI_AroundPlayer(PlatformAccountId platformAccountId, string leaderboardId, TimeScope timeScope) => throw NotSupported(nameof(ShowLeaderboardsUI_AroundPlayer));

    public void ShowLeaderboardsUI_PlayersFriends(PlatformAccountId platformAccountId, string leaderboardId, TimeScope timeScope) => throw NotSupported(nameof(ShowLeaderboardsUI_PlayersFriends));

    public void ShowLeaderboardsUI_BestScores(string leaderboardId, TimeScope timeScope) => throw NotSupported(nameof(ShowLeaderboardsUI_BestScores));

    /// <inheritdoc/>
    public override void Cleanup()
    {
        initialisedAccounts.Clear();
        base.Cleanup();
    }

    /// <summary>Whether an entry made at <paramref name="dateUtc"/> falls in the period ending at <paramref name="nowUtc"/>: today is the local calendar day, a week the last seven days.</summary>
    public static bool IsInScope(DateTime dateUtc, DateTime nowUtc, TimeScope timeScope) => timeScope switch
    {
        TimeScope.Today => dateUtc.ToLocalTime().Date == nowUtc.ToLocalTime().Date,
        TimeScope.Week => dateUtc > nowUtc.AddDays(-7) && dateUtc <= nowUtc.AddMinutes(1),
        _ => true,
    };

    // The entries of the period, ranked from 0, into the shared answer list; the account's newest entry is the player's.
    private void Collect(string account, string leaderboardId, TimeScope timeScope, bool ownOnly = false)
    {
        ArgumentException.ThrowIfNullOrEmpty(leaderboardId);
        answer.Clear();
        IReadOnlyList<LocalGameServicesStore.LeaderboardEntry> entries = Store.GetLeaderboardEntries(leaderboardId);
        DateTime now = Store.UtcClock();
        int newest = -1;
        for (int i = 0; i < entries.Count; i++)
        {
            if (IsInScope(entries[i].DateUtc, now, timeScope) && account.Length > 0 && string.Equals(entries[i].Account, account, StringComparison.Ordinal)
                && (newest < 0 || entries[i].DateUtc > entries[newest].DateUtc))
            {
                newest = i;
            }
        }

        long rank = 0;
        for (int i = 0; i < entries.Count; i++)
        {
            LocalGameServicesStore.LeaderboardEntry entry = entries[i];
            if (!IsInScope(entry.DateUtc, now, timeScope))
            {
                continue;
            }

            bool isPlayer = i == newest;
            if (ownOnly && !string.Equals(entry.Account, account, StringComparison.Ordinal))
            {
                rank++;
                continue;
            }

            answer.Add(new LeaderboardScore(rank++, isPlayer ? new PlatformAccountId(entry.Account) : PlatformAccountId.Empty, isPlayer, entry.DisplayName, entry.Score)
            {
                dateUtc = entry.DateUtc,
            });
        }
    }
}
