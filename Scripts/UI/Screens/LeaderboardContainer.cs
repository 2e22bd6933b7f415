using Engine.Objects;
using Engine.Timing;
using Orvane;
using Orvane.Players;
using static Orvane.ILeaderboards;

/// <summary>
/// Fills a leaderboard's rows: the best scores on top and a window of entries around the player below, the player's
/// row always among them. Entries are kept in a cache shared by every container for two minutes, and requests to the
/// platform are at least three seconds apart.
/// </summary>
public class LeaderboardContainer : Behaviour
{
    /// <summary>Seconds after which cached entries are not used.</summary>
    public const float TimeBeforeLeaderboardScoreIsStale = 120f;

    /// <summary>Least seconds between two requests to the platform.</summary>
    public const float MinTimeBetweenRequests = 3f;

    /// <summary>The rows to fill, top to bottom.</summary>
    public List<LeaderboardRow> rows = new();

    /// <summary>How many best scores head the table.</summary>
    public int numOfTopScores;

    /// <summary>The period the leaderboard covers.</summary>
    public TimeScope timeScope = TimeScope.AllTime;

    /// <summary>The caller's callback of the load in progress.</summary>
    public Action<bool>? cachedCallback;

    /// <summary>Which of the two requests have answered.</summary>
    public bool bestScoresReceived;
    public bool playerScoresReceived;

    /// <summary>Entries received for the load in progress.</summary>
    public readonly List<LeaderboardScore> incomingScores = new();

    /// <summary>The entries kept per leaderboard id, with the unscaled time they were stored.</summary>
    public static readonly Dictionary<string, (List<LeaderboardScore> Scores, float Time)> cachedLeaderboardScores = new();

    /// <summary>Unscaled time of the last request; far enough back at start that the first request goes out.</summary>
    public static float timeOfLastRequest = -MinTimeBetweenRequests;

    private readonly List<LeaderboardScore> shown = new();
    private string? loadingId;
    // Each load counts up, so an answer to an earlier load that arrives late is not mixed into this one.
    private int loadNumber;

    /// <summary>Forgets every cached entry.</summary>
    public static void ClearCache()
    {
        cachedLeaderboardScores.Clear();
        timeOfLastRequest = -MinTimeBetweenRequests;
    }

    /// <summary>The entries shown after the last fill, top to bottom.</summary>
    public IReadOnlyList<LeaderboardScore> ShownScores => shown;

    /// <summary>Fills the rows from the cache when it can, otherwise asks the platform; the callback hears whether the rows were filled.</summary>
    public void LoadAndDisplay(string leaderboardId, Action<bool>? callback)
    {
        ArgumentException.ThrowIfNullOrEmpty(leaderboardId);
        loadNumber++;
        loadingId = leaderboardId;
        incomingScores.Clear();
        if (TryFillFromCache(leaderboardId, callback))
        {
            return;
        }

        cachedCallback = callback;
        bestScoresReceived = false;
        playerScoresReceived = false;
        ILeaderboards? leaderboards = Systems.Get<PlatformSystem>()?.leaderboards;
        var player = Systems.Get<PlayerSystem>()?.PrimaryPlayer;
        var available = leaderboards != null && leaderboards.AreLeaderboardsSupported && player != null
            && leaderboards.AreLeaderboardsAvailableForPlayer(player.platformAccountId);
        if (!available || Time.UnscaledTime - timeOfLastRequest < MinTimeBetweenRequests)
        {
            Report(false);
            return;
        }

        timeOfLastRequest = Time.UnscaledTime;
        var load = loadNumber;
        if (numOfTopScores > 0)
        {
            leaderboards!.GetLeaderboardScores_BestScores(leaderboardId, timeScope, numOfTopScores, (id, scores) => OnAnswer(load, true, scores));
        }
        leaderboards!.GetLeaderboardScores_AroundPlayer(player!.platformAccountId, leaderboardId, timeScope, numOfTopScores + rows.Count,
            (id, scores) => OnAnswer(load, false, scores));
    }

    private bool TryFillFromCache(string leaderboardId, Action<bool>? callback)
    {
        if (!cachedLeaderboardScores.TryGetValue(leaderboardId, out var cached) || Time.UnscaledTime - cached.Time >= TimeBeforeLeaderboardScoreIsStale)
        {
            return false;
        }
        var top = new List<LeaderboardScore>();
        for (var i = 0; i < cached.Scores.Count && top.Count < numOfTopScores; i++)
        {
            if (cached.Scores[i].rank < numOfTopScores)
            {
                top.Add(cached.Scores[i]);
            }
        }
        if (top.Count != numOfTopScores)
        {
            return false;
        }
        var account = Systems.Get<PlayerSystem>()?.PrimaryPlayer?.platformAccountId ?? PlatformAccountId.Empty;
        var playerIndex = FindPlayer(cached.Scores, account);
        if (playerIndex < 0 || string.IsNullOrEmpty(cached.Scores[playerIndex].platformAccountId.ToString()))
        {
            return false;
        }
        var rowCount = rows.Count;
        var r = cached.Scores[playerIndex].rank;
        var halfUp = (rowCount + 1) / 2;
        long from, to;
        if (r < halfUp)
        {
            from = 0;
            to = rowCount;
        }
        else
        {
            from = r - halfUp;
            to = r + rowCount / 2;
        }
        var around = new List<LeaderboardScore>();
        for (var i = 0; i < cached.Scores.Count && around.Count < rowCount; i++)
        {
            var rank = cached.Scores[i].rank;
            if (rank >= from && rank <= to)
            {
                around.Add(cached.Scores[i]);
            }
        }
        if (around.Count != rowCount)
        {
            return false;
        }
        incomingScores.AddRange(top);
        incomingScores.AddRange(around);
        bestScoresReceived = true;
        playerScoresReceived = true;
        cachedCallback = callback;
        FillRows(leaderboardId);
        return true;
    }

    private void OnAnswer(int load, bool best, IReadOnlyList<LeaderboardScore>? scores)
    {
        if (load != loadNumber || loadingId == null)
        {
            return;
        }
        if (best)
        {
            bestScoresReceived = true;
        }
        else
        {
            playerScoresReceived = true;
        }
        var otherAnswered = best ? playerScoresReceived : bestScoresReceived || numOfTopScores <= 0;
        if (scores == null || scores.Count == 0)
        {
            if (otherAnswered)
            {
                Report(false);
            }
            return;
        }
        for (var i = 0; i < scores.Count; i++)
        {
            incomingScores.Add(scores[i]);
        }
        if (playerScoresReceived && (bestScoresReceived || numOfTopScores <= 0))
        {
            FillRows(loadingId);
        }
    }

    private void FillRows(string leaderboardId)
    {
        var account = Systems.Get<PlayerSystem>()?.PrimaryPlayer?.platformAccountId ?? PlatformAccountId.Empty;
        shown.Clear();
        shown.AddRange(incomingScores);
        shown.Sort((a, b) => a.rank.CompareTo(b.rank));
        for (var i = shown.Count - 1; i > 0; i--)
        {
            if (shown[i].rank == shown[i - 1].rank)
            {
                shown.RemoveAt(i);
            }
        }
        TrimToRows(shown, rows.Count, numOfTopScores, account);

        for (var i = 0; i < rows.Count; i++)
        {
            var row = rows[i];
            if (row == null)
            {
                continue;
            }
            if (i < shown.Count)
            {
                var entry = shown[i];
                row.GameObject.SetActive(true);
                row.Set(IsPlayer(entry, account), entry.rank <= numOfTopScores, entry.rank, entry.displayName, entry.score, entry.dateUtc);
            }
            else
            {
                row.GameObject.SetActive(false);
            }
        }

        AddToCache(leaderboardId, incomingScores);
        incomingScores.Clear();
        Report(true);
    }

    /// <summary>
    /// Removes entries until no more than <paramref name="rowCount"/> are left, taking from the end and from just below
    /// the best scores in turn and never the player's. Every step removes one entry, so it ends whatever the counts
    /// (a table with no more rows than best scores, or the player at either place the turn would take).
    /// </summary>
    public static void TrimToRows(List<LeaderboardScore> entries, int rowCount, int numOfTopScores, PlatformAccountId player)
    {
        if (rowCount <= 0)
        {
            entries.Clear();
            return;
        }
        for (var step = 0; entries.Count > rowCount; step++)
        {
            var last = entries.Count - 1;
            var belowTop = numOfTopScores < entries.Count ? numOfTopScores : -1;
            int remove;
            if (step % 2 == 0 || step < numOfTopScores)
            {
                remove = !IsPlayer(entries[last], player) ? last : belowTop >= 0 && !IsPlayer(entries[belowTop], player) ? belowTop : -1;
            }
            else
            {
                remove = belowTop >= 0 && !IsPlayer(entries[belowTop], player) ? belowTop : -1;
            }
            if (remove < 0)
            {
                // The turn's place holds the player or lies past the end: the nearest other entry from the end goes.
                remove = last;
                while (remove >= 0 && IsPlayer(entries[remove], player))
                {
                    remove--;
                }
                if (remove < 0)
                {
                    return;
                }
            }
            entries.RemoveAt(remove);
        }
    }

    private static bool IsPlayer(LeaderboardScore entry, PlatformAccountId player) =>
        entry.isLocalPlayer || (!string.IsNullOrEmpty(player.ToString()) && entry.platformAccountId == player);

    private static int FindPlayer(List<LeaderboardScore> scores, PlatformAccountId player)
    {
        for (var i = 0; i < scores.Count; i++)
        {
            if (scores[i].platformAccountId == player)
            {
                return i;
            }
        }
        return -1;
    }

    private static void AddToCache(string leaderboardId, List<LeaderboardScore> received)
    {
        if (!cachedLeaderboardScores.TryGetValue(leaderboardId, out var cached))
        {
            cached = (new List<LeaderboardScore>(), 0f);
        }
        for (var i = 0; i < received.Count; i++)
        {
            var at = cached.Scores.FindIndex(s => s.rank == received[i].rank);
            if (at >= 0)
            {
                cached.Scores[at] = received[i];
            }
            else
            {
                cached.Scores.Add(received[i]);
            }
        }
        cachedLeaderboardScores[leaderboardId] = (cached.Scores, Time.UnscaledTime);
    }

    private void Report(bool success)
    {
        var callback = cachedCallback;
        cachedCallback = null;
        callback?.Invoke(success);
    }
}
