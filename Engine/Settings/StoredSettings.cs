using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;
using Engine.Diagnostics;
using Engine.Hosting;

namespace Engine.Settings;

/// <summary>
/// Key → text kept in "settings.json" (a JSON object of strings) in <see cref="Application.PersistentDataPath"/>.
/// Read on first use; <see cref="Save"/> writes a temp file, flushes it to disk and renames it over the file, keeping the previous one as "settings.json.bak".
/// A damaged file is reported, copied aside as "settings.json.damaged-&lt;time&gt;" and the backup is read instead.
/// </summary>
public static class StoredSettings
{
    /// <summary>The settings file's name.</summary>
    public const string FileName = "settings.json";

    private const string BackupSuffix = ".bak";
    private const string TempSuffix = ".tmp";
    private const string DamagedSuffix = ".damaged-";

    private static readonly JsonWriterOptions writerOptions = new()
    {
        Indented = true,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    private static Dictionary<string, string>? values;
    private static string? loadedFrom;

    // When the main file was damaged it must not be rotated into the backup, which holds the last good copy.
    private static bool mainFileDamaged;

    /// <summary>Full path of the settings file in the current data folder.</summary>
    public static string FilePath => Path.Combine(Application.PersistentDataPath, FileName);

    /// <summary>The text stored under <paramref name="key"/>, or <paramref name="fallback"/>.</summary>
    public static string GetString(string key, string fallback = "")
    {
        ArgumentNullException.ThrowIfNull(key);
        return Values.TryGetValue(key, out string? value) ? value : fallback;
    }

    /// <summary>Stores <paramref name="value"/> under <paramref name="key"/> in memory; <see cref="Save"/> writes it. Text with an unpaired surrogate is refused, since the file could not hold it unchanged.</summary>
    public static void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        CheckText(key, nameof(key));
        CheckText(value, nameof(value));
        Values[key] = value;
    }

    /// <summary>Whether a value is stored under <paramref name="key"/>.</summary>
    public static bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return Values.ContainsKey(key);
    }

    /// <summary>Removes <paramref name="key"/> and its value.</summary>
    public static void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        Values.Remove(key);
    }

    /// <summary>Removes every key.</summary>
    public static void DeleteAll() => Values.Clear();

    /// <summary>Writes every key atomically; false, with an error logged and the previous file left as it was, when writing fails.</summary>
    public static bool Save()
    {
        Dictionary<string, string> current = Values;
        string path = FilePath;
        string temp = path + TempSuffix;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                using (var writer = new Utf8JsonWriter(stream, writerOptions))
                {
                    writer.WriteStartObject();
                    foreach (KeyValuePair<string, string> pair in current)
                    {
                        writer.WriteString(pair.Key, pair.Value);
                    }

                    writer.WriteEndObject();
                }

                stream.Flush(flushToDisk: true);
            }

            if (File.Exists(path) && !mainFileDamaged)
            {
                File.Replace(temp, path, path + BackupSuffix, ignoreMetadataErrors: true);
            }
            else
            {
                File.Move(temp, path, overwrite: true);
            }

            mainFileDamaged = false;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException or System.Security.SecurityException)
        {
            EngineLog.Error($"Settings could not be saved to \"{path}\": {e.Message}");
            TryDelete(temp);
            return false;
        }
    }

    /// <summary>Forgets the values in memory, so the next use reads the file again.</summary>
    public static void Reload()
    {
        values = null;
        loadedFrom = null;
        mainFileDamaged = false;
    }

    internal static void ResetForTests() => Reload();

    private static Dictionary<string, string> Values
    {
        get
        {
            string path = FilePath;
            if (values is null || loadedFrom != path)
            {
                values = Load(path);
                loadedFrom = path;
            }

            return values;
        }
    }

    private static Dictionary<string, string> Load(string path)
    {
        mainFileDamaged = false;
        string backup = path + BackupSuffix;
        if (TryRead(path, out Dictionary<string, string>? main, out string? problem))
        {
            return main ?? TryBackupOrEmpty(backup, reportMissingMain: File.Exists(backup));
        }

        mainFileDamaged = true;
        string aside = KeepDamagedCopy(path);
        EngineLog.Warning($"The settings file \"{path}\" is damaged ({problem}); kept it as \"{aside}\" and reading the backup.");
        return TryBackupOrEmpty(backup, reportMissingMain: false);
    }

    private static Dictionary<string, string> TryBackupOrEmpty(string backup, bool reportMissingMain)
    {
        if (reportMissingMain)
        {
            // A save stopped between its two renames leaves only the backup.
            EngineLog.Warning($"The settings file is missing; reading the backup \"{backup}\".");
        }

        if (TryRead(backup, out Dictionary<string, string>? fromBackup, out string? problem))
        {
            return fromBackup ?? new Dictionary<string, string>(StringComparer.Ordinal);
        }

        EngineLog.Error($"The settings backup \"{backup}\" is damaged too ({problem}); starting with empty settings.");
        return new Dictionary<string, string>(StringComparer.Ordinal);
    }

    /// <summary>Reads one settings file; true with null when it does not exist, false when it is damaged.</summary>
    private static bool TryRead(string path, out Dictionary<string, string>? result, out string? problem)
    {
        result = null;
        problem = null;
        byte[] bytes;
        try
        {
            if (!File.Exists(path))
            {
                return true;
            }

            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return false;
        }

        try
        {
            using var document = JsonDocument.Parse(bytes);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                problem = "not a JSON object";
                return false;
            }

            var read = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (JsonProperty property in document.RootElement.EnumerateObject())
            {
                if (property.Value.ValueKind != JsonValueKind.String)
                {
                    problem = $"the value of \"{property.Name}\" is not text";
                    return false;
                }

                read[property.Name] = property.Value.GetString()!;
            }

            result = read;
            return true;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            // A lone escaped surrogate or bytes that are not UTF-8 inside a string fail as an invalid operation.
            problem = e.Message;
            return false;
        }
    }

    private static string KeepDamagedCopy(string path)
    {
        string aside = path + DamagedSuffix + DateTime.UtcNow.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture);
        try
        {
            File.Copy(path, aside, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Error($"The damaged settings file could not be copied aside: {e.Message}");
        }

        return aside;
    }

    private static void CheckText(string text, string parameter)
    {
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                i++;
            }
            else if (char.IsSurrogate(c))
            {
                throw new ArgumentException($"The text has an unpaired surrogate at index {i}; only whole Unicode characters can be stored.", parameter);
            }
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Warning($"Could not remove the temporary settings file \"{path}\": {e.Message}");
        }
    }
}
