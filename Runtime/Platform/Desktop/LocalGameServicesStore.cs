using System.Globalization;
using System.Text.Json;

namespace Orvane;

/// <summary>
/// The desktop's achievements and leaderboards, kept in the data folder under the stored-settings key
/// "GameServicesData" and written at once and atomically, like the save record. Stored data that cannot be read is
/// kept aside, the player is told once, and the services start again empty; the save record is never touched.
/// </summary>
public sealed partial class LocalGameServicesStore
{
    /// <summary>The stored-settings key of the store.</summary>
    public const string StoreKey = "GameServicesData";

    /// <summary>Entries kept per leaderboard: its best scores.</summary>
    public const int MaxEntriesPerLeaderboard = 10;

    /// <summary>The layout version written.</summary>
    public const int CurrentVersion = 1;

    /// <summary>Localisation key of the notice shown when the stored achievements and leaderboards could not be read.</summary>
    public const string UnreadableStoreMessageKey = "GameServices_UnreadableStore";

    /// <summary>The English text of <see cref="UnreadableStoreMessageKey"/>.</summary>
    public const string UnreadableStoreMessage =
        "Your achievements and leaderboard scores could not be read, so they start again. The old ones have been kept in the game's data folder.";

    private readonly StoredSettingsBlock block = new(StoreKey);
    private readonly Dictionary<string, Dictionary<string, AchievementProgress>> achievements = new(StringComparer.Ordinal);
    private readonly Dictionary<string, List<LeaderboardEntry>> leaderboards = new(StringComparer.Ordinal);
    private bool isLoaded;

    /// <summary>The clock of leaderboard entries and unlocks (UTC); tests set their own.</summary>
    public Func<DateTime> UtcClock { get; set; } = static () => DateTime.UtcNow;

    /// <summary>True from finding unreadable stored data until <see cref="AcknowledgeUnreadableStoreNotice"/>.</summary>
    public bool IsUnreadableStoreNoticePending { get; private set; }

    /// <summary>Where the unreadable stored data was kept, or null.</summary>
    public string? LastSetAsidePath { get; private set; }

    /// <summary>Why the stored data could not be read, or null.</summary>
    public string? LastLoadProblem { get; private set; }

    /// <summary>The player has been told about the unreadable store.</summary>
    public void AcknowledgeUnreadableStoreNotice() => IsUnreadableStoreNoticePending = false;

    /// <summary>Reads the stored data the first time it is needed.</summary>
    public void EnsureLoaded()
    {
        if (isLoaded)
        {
            return;
        }

        isLoaded = true;
        achievements.Clear();
        leaderboards.Clear();
        byte[]? bytes = block.Load(out SavedDataLoadResult result);
        if (result == SavedDataLoadResult.Absent)
        {
            return;
        }

        string? problem = bytes == null ? "the stored text is not Base64, or was lost with a damaged settings file" : Read(bytes);
        if (problem == null)
        {
            return;
        }

        achievements.Clear();
        leaderboards.Clear();
        LastLoadProblem = problem;
        LastSetAsidePath = block.SetAside();
        IsUnreadableStoreNoticePending = true;
        Logging.LogError(LoggingCategories.OrvaneAchievements, "The stored achievements and leaderboards could not be read (" + problem + "); "
            + (LastSetAsidePath != null ? "they were kept as \"" + LastSetAsidePath + "\"" : "they stay on disk until a copy can be made")
            + " and start again empty.");

        // Written at once, so the next run does not find the damaged data again; refused while no copy of it could be made.
        Save();
    }

    /// <summary>Progress of an achievement for an account, 0 to 100; 0 when never reported.</summary>
    public float GetAchievementProgress(string account, string achievementId)
    {
        EnsureLoaded();
        return achievements.TryGetValue(account, out var ofAccount) && ofAccount.TryGetValue(achievementId, out var progress) ? progress.Percent : 0f;
    }

    /// <summary>When the achievement reached 100 for the account (UTC), or null.</summary>
    public DateTime? GetAchievementUnlockTime(string account, string achievementId)
    {
        EnsureLoaded();
        return achievements.TryGetValue(account, out var ofAccount) && ofAccount.TryGetValue(achievementId, out var progress) ? progress.UnlockedUtc : null;
    }

    /// <summary>
    /// Raises an achievement's progress for an account (clamped to 0–100; progress never falls) and writes the store when
    /// it rose. True when it rose.
    /// </summary>
    public bool ReportAchievementProgress(string account, string achievementId, float percentComplete)
    {
        ArgumentNullException.ThrowIfNull(account);
        ArgumentException.ThrowIfNullOrEmpty(achievementId);
        EnsureLoaded();
        if (float.IsNaN(percentComplete))
        {
            Logging.LogWarning(LoggingCategories.OrvaneAchievements, "A progress that is not a number was reported for \"" + achievementId + "\"; ignored.");
            return false;
        }

        float percent = Math.Clamp(percentComplete, 0f, 100f);
        if (!achievements.TryGetValue(account, out var ofAccount))
        {
            ofAccount = new Dictionary<string, AchievementProgress>(StringComparer.Ordinal);
            achievements[account] = ofAccount;
        }

        ofAccount.TryGetValue(achievementId, out AchievementProgress previous);
        if (percent <= previous.Percent)
        {
            return false;
        }

        DateTime? unlocked = previous.UnlockedUtc ?? (percent >= 100f ? UtcClock() : null);
        ofAccount[achievementId] = new AchievementProgress(percent, unlocked);
        Save();
        return true;
    }

    /// <summary>
    /// Puts a score into a leaderboard's table of best scores (higher first; of equal scores the earlier first) and writes
    /// the store when it made the table. The entry's place from 0, or −1 when it did not make the table.
    /// </summary>
    public int AddLeaderboardScore(string leaderboardId, string account, string displayName, long score)
    {
        ArgumentException.ThrowIfNullOrEmpty(leaderboardId);
        ArgumentNullException.ThrowIfNull(account);
        EnsureLoaded();
        if (!leaderboards.TryGetValue(leaderboardId, out var table))
        {
            table = new List<LeaderboardEntry>();
            leaderboards[leaderboardId] = table;
        }

        var entry = new LeaderboardEntry(account, displayName ?? string.Empty, score, UtcClock());
        int place = 0;
        while (place < table.Count && table[place].Score >= score)
        {
            place++;
        }

        if (place >= MaxEntriesPerLeaderboard)
        {
            return -1;
        }

        table.Insert(place, entry);
        if (table.Count > MaxEntriesPerLeaderboard)
        {
            table.RemoveRange(MaxEntriesPerLeaderboard, table.Count - MaxEntriesPerLeaderboard);
        }

        Save();
        return place;
    }

    /// <summary>A leaderboard's entries, best first; empty when none.</summary>
    public IReadOnlyList<LeaderboardEntry> GetLeaderboardEntries(string leaderboardId)
    {
        EnsureLoaded();
        return leaderboards.TryGetValue(leaderboardId, out var table) ? table : Array.Empty<LeaderboardEntry>();
    }

    // A failed write keeps everything in memory; the next change tries again.
    private void Save()
    {
        if (!block.Write(Write()))
        {
            Logging.LogError(LoggingCategories.OrvaneAchievements, "The achievements and leaderboards could not be written; they are kept in memory and written with the next change.");
        }
    }

    private byte[] Write()
    {
        using var stream = new MemoryStream();
        using (var writer = new Utf8JsonWriter(stream))
        {
            writer.WriteStartObject();
            writer.WriteNumber("version", CurrentVersion);
            writer.WriteStartObject("achievements");
            foreach (var (account, ofAccount) in achievements)
            {
                writer.WriteStartObject(account);
                foreach (var (id, progress) in ofAccount)
                {
                    writer.WriteStartObject(id);
                    writer.WriteNumber("percent", progress.Percent);
                    if (progress.UnlockedUtc is { } unlocked)
                    {
                        writer.WriteString("unlockedUtc", unlocked.ToString("O", CultureInfo.InvariantCulture));
                    }

                    writer.WriteEndObject();
                }

                writer.WriteEndObject();
            }

            writer.WriteEndObject();
            writer.WriteStartObject("leaderboards");
            foreach (var (id, table) in leaderboards)
            {
                writer.WriteStartArray(id);
                foreach (LeaderboardEntry entry in table)
                {
                    writer.WriteStartObject();
                    writer.WriteString("account", entry.Account);
                    writer.WriteString("name", entry.DisplayName);
                    writer.WriteNumber("score", entry.Score);
                    writer.WriteString("dateUtc", entry.DateUtc.ToString("O", CultureInfo.InvariantCulture));
                    writer.WriteEndObject();
                }

                writer.WriteEndArray();
            }

            writer.WriteEndObject();
            writer.WriteEndObject();
        }

        return stream.ToArray();
    }
}
