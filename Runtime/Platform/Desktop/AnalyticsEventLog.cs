using System.Globalization;
using System.Text.Json;

namespace Orvane;

/// <summary>
/// The desktop's analytics service: events kept as JSON lines in a file of the data folder, recorded only while
/// collection is granted. Deleting the collected data removes the file.
/// </summary>
public class AnalyticsEventLog
{
    /// <summary>Name of the log in the data folder.</summary>
    public const string FileName = "analytics-events.jsonl";

    private static readonly JsonWriterOptions writerOptions = new() { Indented = false };

    /// <summary>The log's full path.</summary>
    public string Path { get; }

    /// <summary>Whether collection is granted: events are recorded only then.</summary>
    public bool IsCollectionGranted { get; private set; }

    /// <summary>How many times collection was granted or denied (what the service was told).</summary>
    public int ConsentChanges { get; private set; }

    /// <summary>The clock of the events' times; tests give their own.</summary>
    public Func<DateTime> utcNow = () => DateTime.UtcNow;

    public AnalyticsEventLog(string folder)
    {
        Path = System.IO.Path.Combine(folder, FileName);
    }

    /// <summary>Grants or denies collection.</summary>
    public virtual void SetCollectionGranted(bool granted)
    {
        IsCollectionGranted = granted;
        ConsentChanges++;
    }

    /// <summary>Appends one event, its parameters in the order given; nothing while collection is denied.</summary>
    public virtual void Record(string eventName, IReadOnlyList<KeyValuePair<string, object>> parameters)
    {
        if (!IsCollectionGranted)
        {
            return;
        }
        var line = Format(utcNow(), eventName, parameters);
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(Path)!);
        using var stream = new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.Read);
        stream.Write(line);
        stream.WriteByte((byte)'\n');
    }

    /// <summary>Removes the log; collection stays denied until granted again.</summary>
    public virtual void DeleteCollectedData()
    {
        IsCollectionGranted = false;
        if (File.Exists(Path))
        {
            File.Delete(Path);
        }
    }

    /// <summary>The recorded lines, oldest first; none when nothing was collected.</summary>
    public IReadOnlyList<string> ReadLines() => File.Exists(Path) ? File.ReadAllLines(Path) : Array.Empty<string>();

    /// <summary>One event as a line of JSON: its time, name and parameters, each value in its own JSON type.</summary>
    public static byte[] Format(DateTime time, string eventName, IReadOnlyList<KeyValuePair<string, object>> parameters)
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, writerOptions))
        {
            writer.WriteStartObject();
            writer.WriteString("time", time.ToUniversalTime().ToString("yyyy'-'MM'-'dd'T'HH':'mm':'ss'.'fffffff'Z'", CultureInfo.InvariantCulture));
            writer.WriteString("event", eventName);
            writer.WriteStartObject("parameters");
            for (var i = 0; i < parameters.Count; i++)
            {
                var (key, value) = parameters[i];
                switch (value)
                {
                    case bool b: writer.WriteBoolean(key, b); break;
                    case int n: writer.WriteNumber(key, n); break;
                    case float f when float.IsFinite(f): writer.WriteNumber(key, f); break;
                    case double d when double.IsFinite(d): writer.WriteNumber(key, d); break;
                    case null: writer.WriteNull(key); break;
                    default: writer.WriteString(key, Convert.ToString(value, CultureInfo.InvariantCulture)); break;
                }
            }
            writer.WriteEndObject();
            writer.WriteEndObject();
        }
        return buffer.ToArray();
    }

    /// <summary>Writes what was collected, for the player to read: one line per event, or a line saying there is none.</summary>
    public void WriteReport(TextWriter output)
    {
        ArgumentNullException.ThrowIfNull(output);
        var lines = ReadLines();
        if (lines.Count == 0)
        {
            output.WriteLine("No analytics data has been collected (" + Path + ").");
            return;
        }
        output.WriteLine(lines.Count.ToString(CultureInfo.InvariantCulture) + " analytics events collected in " + Path + ":");
        for (var i = 0; i < lines.Count; i++)
        {
            output.WriteLine(lines[i]);
        }
    }
}
