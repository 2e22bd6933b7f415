/*
 * Turns the stored JSON bytes back into the achievement and leaderboard dictionaries, checking
 * every value it takes. EnsureLoaded calls Read after emptying both dictionaries. Read checks the
 * layout version, then hands the root to ReadAchievements and ReadLeaderboards. Each step returns
 * null on success or a text naming the problem, and the first problem ends the reading. Sections
 * read before it stay filled, so the caller has to clear both dictionaries again, as EnsureLoaded
 * does.
 */
using System.Globalization;
using System.Text.Json;

namespace Orvane;

public sealed partial class LocalGameServicesStore
{
    // Fills the tables from the stored bytes; null when they were read, else what is wrong with them.
    private string? Read(byte[] bytes)
    {
        try
        {
            using var document = JsonDocument.Parse(bytes);
            JsonElement root = document.RootElement;
            // Has to come before the property lookups: TryGetProperty throws
            // InvalidOperationException on anything but an object, and the catch below takes only
            // JsonException.
            if (root.ValueKind != JsonValueKind.Object)
            {
                return "not a JSON object";
            }

            // The kind is tested first because TryGetInt32 throws on a non-number. It returns
            // false for 1.5, and 0 is refused by the range test.
            if (!root.TryGetProperty("version", out JsonElement version) || version.ValueKind != JsonValueKind.Number
                || !version.TryGetInt32(out int number) || number < 1)
            {
                return "no layout version";
            }

            // With CurrentVersion at 1, layout 2 is refused here, so EnsureLoaded sets the data
            // aside instead of half understanding it.
            if (number > CurrentVersion)
            {
                return "written by a newer version of the game (layout " + number + ")";
            }

            // Leaderboards are read only when the achievements gave no problem.
            return ReadAchievements(root) ?? ReadLeaderboards(root);
        }
        catch (JsonException exception)
        {
            return "not JSON: " + exception.Message;
        }
    }

    private string? ReadAchievements(JsonElement root)
    {
        // A missing section counts as empty, not as damage; a section of the wrong kind is
        // refused.
        if (!root.TryGetProperty("achievements", out JsonElement all))
        {
            return null;
        }

        if (all.ValueKind != JsonValueKind.Object)
        {
            return "\"achievements\" is not an object";
        }

        foreach (JsonProperty account in all.EnumerateObject())
        {
            if (account.Value.ValueKind != JsonValueKind.Object)
            {
                return "the achievements of \"" + account.Name + "\" are not an object";
            }

            var ofAccount = new Dictionary<string, AchievementProgress>(StringComparer.Ordinal);
            foreach (JsonProperty achievement in account.Value.EnumerateObject())
            {
                JsonElement value = achievement.Value;
                // One bad achievement refuses the whole store. Both 0 and 100 pass, 100.5 does
                // not, and IsFinite stops a number too large for a float.
                if (achievement.Name.Length == 0 || value.ValueKind != JsonValueKind.Object
                    || !value.TryGetProperty("percent", out JsonElement percent) || percent.ValueKind != JsonValueKind.Number
                    || !percent.TryGetSingle(out float progress) || !float.IsFinite(progress) || progress < 0f || progress > 100f)
                {
                    return "the achievement \"" + achievement.Name + "\" has no progress from 0 to 100";
                }

                DateTime? unlocked = null;
                // Write leaves this property out while there is no unlock time, so its absence is
                // normal; a JSON null is refused.
                if (value.TryGetProperty("unlockedUtc", out JsonElement time))
                {
                    if (!TryReadTime(time, out DateTime at))
                    {
                        return "the achievement \"" + achievement.Name + "\" has an unreadable unlock time";
                    }

                    unlocked = at;
                }

                ofAccount[achievement.Name] = new AchievementProgress(progress, unlocked);
            }

            // A repeated account name replaces the earlier one's achievements; the two are not
            // merged.
            achievements[account.Name] = ofAccount;
        }

        return null;
    }

    private string? ReadLeaderboards(JsonElement root)
    {
        if (!root.TryGetProperty("leaderboards", out JsonElement all))
        {
            return null;
        }

        if (all.ValueKind != JsonValueKind.Object)
        {
            return "\"leaderboards\" is not an object";
        }

        foreach (JsonProperty board in all.EnumerateObject())
        {
            if (board.Name.Length == 0 || board.Value.ValueKind != JsonValueKind.Array)
            {
                return "the leaderboard \"" + board.Name + "\" is not a list";
            }

            var table = new List<LeaderboardEntry>();
            foreach (JsonElement item in board.Value.EnumerateArray())
            {
                // A score must be a whole number that fits a long, so 12.5 is refused. Empty
                // account and name texts pass.
                if (item.ValueKind != JsonValueKind.Object
                    || !item.TryGetProperty("account", out JsonElement account) || account.ValueKind != JsonValueKind.String
                    || !item.TryGetProperty("name", out JsonElement name) || name.ValueKind != JsonValueKind.String
                    || !item.TryGetProperty("score", out JsonElement score) || score.ValueKind != JsonValueKind.Number || !score.TryGetInt64(out long points)
                    || !item.TryGetProperty("dateUtc", out JsonElement date) || !TryReadTime(date, out DateTime at))
                {
                    return "an entry of the leaderboard \"" + board.Name + "\" lacks its account, name, score or date";
                }

                table.Add(new LeaderboardEntry(account.GetString()!, name.GetString()!, points, at));
            }

            // Kept in table order whatever the file says, and no longer than a table may be.
            table.Sort(static (a, b) => a.Score != b.Score ? b.Score.CompareTo(a.Score) : a.DateUtc.CompareTo(b.DateUtc));
            // Relies on the sort above, so the lowest scores are cut: of 13 entries, the 3 from
            // index 10 on go.
            if (table.Count > MaxEntriesPerLeaderboard)
            {
                table.RemoveRange(MaxEntriesPerLeaderboard, table.Count - MaxEntriesPerLeaderboard);
            }

            leaderboards[board.Name] = table;
        }

        return null;
    }

    private static bool TryReadTime(JsonElement element, out DateTime time)
    {
        time = default;
        // The kind test guards GetString, which throws on a number. A time without an offset is
        // taken as UTC and one with an offset is converted, so 12:00+02:00 becomes 10:00 UTC,
        // comparable with UtcClock.
        return element.ValueKind == JsonValueKind.String
            && DateTime.TryParse(element.GetString(), CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal | DateTimeStyles.AdjustToUniversal, out time);
    }
}
