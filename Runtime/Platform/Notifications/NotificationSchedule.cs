using System.Globalization;
using System.Text.Json;

namespace Orvane;

/// <summary>
/// The desktop's notification list, kept as a JSON file in the data folder: whether the player allowed reminders,
/// the pending notifications, those that fell due while nobody could see them, and the badge number.
/// </summary>
public sealed class NotificationSchedule
{
    /// <summary>Name of the file in the data folder.</summary>
    public const string FileName = "notifications.json";

    private const string DateFormat = "yyyy'-'MM'-'dd'T'HH':'mm':'ss'.'fffffff'Z'";

    /// <summary>The file's full path.</summary>
    public string Path { get; }

    /// <summary>Whether the player allowed notifications.</summary>
    public bool permissionGranted;

    /// <summary>The number shown as the application's badge (kept; the desktop has no icon badge).</summary>
    public int badgeNumber;

    /// <summary>Notifications still to come, in the order scheduled.</summary>
    public readonly List<ScheduledNotification> pending = new();

    /// <summary>Notifications that fell due with no desktop service to show them: shown in the game at its next start.</summary>
    public readonly List<ScheduledNotification> undelivered = new();

    public NotificationSchedule(string folder)
    {
        Path = System.IO.Path.Combine(folder, FileName);
    }

    /// <summary>Reads the file; a missing file is an empty schedule, a damaged one is logged and read as empty.</summary>
    public void Load()
    {
        permissionGranted = false;
        badgeNumber = 0;
        pending.Clear();
        undelivered.Clear();
        if (!File.Exists(Path))
        {
            return;
        }
        try
        {
            using var document = JsonDocument.Parse(File.ReadAllBytes(Path));
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                throw new JsonException("the file is not a JSON object");
            }
            permissionGranted = root.TryGetProperty("permissionGranted", out var granted) && granted.ValueKind == JsonValueKind.True;
            badgeNumber = root.TryGetProperty("badgeNumber", out var badge) && badge.TryGetInt32(out var b) ? b : 0;
            ReadList(root, "pending", pending);
            ReadList(root, "undelivered", undelivered);
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or FormatException or InvalidOperationException)
        {
            Logging.LogWarning(LoggingCategories.OrvaneSystems, "The notification schedule " + Path + " could not be read (" + e.Message + "): it starts empty.");
            pending.Clear();
            undelivered.Clear();
        }
    }

    /// <summary>Writes the file whole, through a temporary file so a crash never leaves half of it. False when it cannot be written.</summary>
    public bool Save()
    {
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(Path)!);
            var temporary = Path + ".tmp";
            using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write))
            using (var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
            {
                writer.WriteStartObject();
                writer.WriteBoolean("permissionGranted", permissionGranted);
                writer.WriteNumber("badgeNumber", badgeNumber);
                WriteList(writer, "pending", pending);
                WriteList(writer, "undelivered", undelivered);
                writer.WriteEndObject();
            }
            File.Move(temporary, Path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Logging.LogWarning(LoggingCategories.OrvaneSystems, "The notification schedule " + Path + " could not be written: " + e.Message);
            return false;
        }
    }

    /// <summary>The earliest due time of the pending notifications, or the largest time when none is pending.</summary>
    public DateTime NextDueUtc()
    {
        var next = DateTime.MaxValue;
        for (var i = 0; i < pending.Count; i++)
        {
            if (pending[i].dueUtc < next)
            {
                next = pending[i].dueUtc;
            }
        }
        return next;
    }

    private static void ReadList(JsonElement root, string name, List<ScheduledNotification> into)
    {
        if (!root.TryGetProperty(name, out var list) || list.ValueKind != JsonValueKind.Array)
        {
            return;
        }
        foreach (var item in list.EnumerateArray())
        {
            var id = item.GetProperty("id").GetString();
            if (string.IsNullOrEmpty(id))
            {
                continue;
            }
            into.Add(new ScheduledNotification
            {
                id = id,
                dueUtc = DateTime.ParseExact(item.GetProperty("due").GetString() ?? string.Empty, DateFormat, CultureInfo.InvariantCulture,
                    DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal),
                repeat = item.TryGetProperty("repeat", out var repeat) && repeat.ValueKind == JsonValueKind.True,
                intervalSeconds = item.TryGetProperty("interval", out var interval) && interval.TryGetDouble(out var seconds) ? seconds : 0,
                title = Text(item, "title"),
                subtitle = Text(item, "subtitle"),
                body = Text(item, "body"),
                badgeNumber = item.TryGetProperty("badge", out var badge) && badge.TryGetInt32(out var b) ? b : 0,
            });
        }
    }

    private static string Text(JsonElement item, string name) =>
        item.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.String ? value.GetString() ?? string.Empty : string.Empty;

    private static void WriteList(Utf8JsonWriter writer, string name, List<ScheduledNotification> list)
    {
        writer.WriteStartArray(name);
        for (var i = 0; i < list.Count; i++)
        {
            var n = list[i];
            writer.WriteStartObject();
            writer.WriteString("id", n.id);
            writer.WriteString("due", n.dueUtc.ToString(DateFormat, CultureInfo.InvariantCulture));
            writer.WriteBoolean("repeat", n.repeat);
            writer.WriteNumber("interval", n.intervalSeconds);
            // Empty texts and a badge of 0 or less are left out, as the notification leaves them out.
            if (n.title.Length > 0) writer.WriteString("title", n.title);
            if (n.subtitle.Length > 0) writer.WriteString("subtitle", n.subtitle);
            if (n.body.Length > 0) writer.WriteString("body", n.body);
            if (n.badgeNumber > 0) writer.WriteNumber("badge", n.badgeNumber);
            writer.WriteEndObject();
        }
        writer.WriteEndArray();
    }
}
