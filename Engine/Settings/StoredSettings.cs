using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;
using Engine.Diagnostics;
using Engine.Hosting;

namespace Engine.Settings;

/// <summary>
/// Key → text kept in "settings.json" (a JSON object of strings) in <see cref="Application.PersistentDataPath"/>.
/// Read on first use; <see cref="Save"/> writes a temp file, flushes it to disk and renames it over the file, keeping the previous one as "settings.json.bak".
/// A damaged file is reported, copied aside as "settings.json.damaged-&lt;time&gt;" and the backup is read instead; a damaged
/// file that could not be copied aside is never replaced.
/// </summary>
public static class StoredSettings
{
    /// <summary>The settings file's name.</summary>
    public const string FileName = "settings.json";

    /// <summary>Longest key or value, in UTF-16 code units, that is stored: room for a packed record of 4 MiB in Base64.</summary>
    public const int MaxValueLength = 6 * 1024 * 1024;

    /// <summary>Largest settings file that is read or written.</summary>
    public const int MaxFileBytes = 32 * 1024 * 1024;

    private const string BackupSuffix = ".bak";
    private const string TempSuffix = ".tmp";
    private const string DamagedSuffix = ".damaged-";
    private const string PartSuffix = ".part";

    private static readonly JsonWriterOptions writerOptions = new()
    {
        Indented = true,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    private static Dictionary<string, string>? values;
    private static string? loadedFrom;

    // When the main file was damaged it must not be rotated into the backup, which holds the last good copy.
    private static bool mainFileDamaged;

    /// <summary>Creates a new file for writing (replacing one of that name); tests put a writer here that fails as a full disk does.</summary>
    public static Func<string, Stream> CreateFile { get; set; } = DefaultCreateFile;

    /// <summary>Where the damaged settings file read in this run was copied, complete; null when it was not damaged or could not be copied.</summary>
    public static string? DamagedCopyPath { get; private set; }

    /// <summary>Whether the settings file read in this run was damaged and no backup could stand in for it: a missing key may have been lost with it.</summary>
    public static bool IsDamagedWithoutBackup
    {
        get
        {
            _ = Values;
            return damagedWithoutBackup;
        }
    }

    private static bool damagedWithoutBackup;

    /// <summary>Full path of the settings file in the current data folder.</summary>
    public static string FilePath => Path.Combine(Application.PersistentDataPath, FileName);

    /// <summary>The text stored under <paramref name="key"/>, or <paramref name="fallback"/>.</summary>
    public static string GetString(string key, string fallback = "")
    {
        ArgumentNullException.ThrowIfNull(key);
        return Values.TryGetValue(key, out string? value) ? value : fallback;
    }

    /// <summary>Stores <paramref name="value"/> under <paramref name="key"/> in memory; <see cref="Save"/> writes it. Text with an unpaired surrogate, or longer than <see cref="MaxValueLength"/>, is refused, since the file could not give it back unchanged.</summary>
    public static void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        CheckLength(key, nameof(key));
        CheckLength(value, nameof(value));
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
        if (mainFileDamaged && DamagedCopyPath == null && File.Exists(path) && KeepDamagedCopy(path) == null)
        {
            EngineLog.Error($"Settings were not saved to \"{path}\": that file is damaged and could not be copied aside, so it is kept as it is.");
            return false;
        }

        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            using (Stream stream = CreateFile(temp))
            {
                using (var writer = new Utf8JsonWriter(stream, writerOptions))
                {
                    writer.WriteStartObject();
                    foreach (KeyValuePair<string, string> pair in current)
                    {
                        writer.WriteString(pair.Key, pair.Value);
                        if (writer.BytesCommitted + writer.BytesPending > MaxFileBytes)
                        {
                            throw new IOException($"the settings would take more than {MaxFileBytes} bytes");
                        }
                    }

                    writer.WriteEndObject();
                }

                FlushToDisk(stream);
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
        damagedWithoutBackup = false;
        DamagedCopyPath = null;
    }

    internal static void ResetForTests()
    {
        Reload();
        CreateFile = DefaultCreateFile;
    }

    /// <summary>
    /// Writes <paramref name="content"/> as a new file at <paramref name="path"/>, flushed to disk; true only when the whole
    /// file is there. A failed write leaves no file behind. An existing file of that name is never replaced.
    /// </summary>
    public static bool TryWriteNewFile(string path, byte[] content, out string? problem) =>
        TryWriteNewFile(path, stream => stream.Write(content), out problem);

    private static bool TryWriteNewFile(string path, Action<Stream> write, out string? problem)
    {
        string part = path + PartSuffix;
        try
        {
            if (File.Exists(path))
            {
                problem = "a file of that name exists";
                return false;
            }

            using (Stream stream = CreateFile(part))
            {
                write(stream);
                FlushToDisk(stream);
            }

            File.Move(part, path, overwrite: false);
            problem = null;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or System.Security.SecurityException)
        {
            TryDelete(part);
            problem = e.Message;
            return false;
        }
    }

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
        damagedWithoutBackup = false;
        DamagedCopyPath = null;
        string backup = path + BackupSuffix;
        if (TryRead(path, out Dictionary<string, string>? main, out string? problem))
        {
            if (main != null)
            {
                return main;
            }

            if (!File.Exists(backup))
            {
                return new Dictionary<string, string>(StringComparer.Ordinal);
            }

            // A save stopped between its two renames leaves only the backup.
            EngineLog.Warning($"The settings file \"{path}\" is missing; reading the backup \"{backup}\".");
            return ReadBackup(backup);
        }

        mainFileDamaged = true;
        string? aside = KeepDamagedCopy(path);
        EngineLog.Warning(aside != null
            ? $"The settings file \"{path}\" is damaged ({problem}); kept it as \"{aside}\"."
            : $"The settings file \"{path}\" is damaged ({problem}); it could not be copied aside and is left as it is.");
        return ReadBackup(backup);
    }

    // After a damaged or missing main file: the backup's values, or empty ones, with the outcome logged.
    private static Dictionary<string, string> ReadBackup(string backup)
    {
        if (TryRead(backup, out Dictionary<string, string>? fromBackup, out string? problem) && fromBackup != null)
        {
            EngineLog.Warning($"Read the settings backup \"{backup}\" in place of the settings file.");
            return fromBackup;
        }

        if (mainFileDamaged)
        {
            damagedWithoutBackup = true;
        }

        EngineLog.Error(problem != null
            ? $"The settings backup \"{backup}\" is damaged too ({problem}); starting with empty settings."
            : $"There is no settings backup \"{backup}\"; starting with empty settings.");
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

            long length = new FileInfo(path).Length;
            if (length > MaxFileBytes)
            {
                problem = $"it is {length} bytes, more than the {MaxFileBytes} a settings file may hold";
                return false;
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
            // Editors may start the file with a UTF-8 byte-order mark.
            ReadOnlyMemory<byte> json = bytes.AsMemory();
            if (json.Span.StartsWith("\uFEFF"u8))
            {
                json = json[3..];
            }

            using var document = JsonDocument.Parse(json);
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

    /// <summary>Copies the damaged settings file aside if that is not done yet; the complete copy's path, or null.</summary>
    public static string? KeepDamagedFileAside()
    {
        _ = Values;
        if (!mainFileDamaged)
        {
            return null;
        }

        return DamagedCopyPath ?? KeepDamagedCopy(FilePath);
    }

    private static string? KeepDamagedCopy(string path)
    {
        string aside = path + DamagedSuffix + DateTime.UtcNow.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture);
        string? problem;
        try
        {
            using var damaged = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            if (TryWriteNewFile(aside, damaged.CopyTo, out problem))
            {
                DamagedCopyPath = aside;
                return aside;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
        }

        EngineLog.Error($"The damaged settings file could not be copied aside: {problem}");
        return null;
    }

    private static void CheckLength(string text, string parameter)
    {
        if (text.Length > MaxValueLength)
        {
            throw new ArgumentException($"The text is {text.Length} characters long, more than the {MaxValueLength} that can be stored.", parameter);
        }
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

    private static Stream DefaultCreateFile(string path) => new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None);

    private static void FlushToDisk(Stream stream)
    {
        if (stream is FileStream file)
        {
            file.Flush(flushToDisk: true);
        }
        else
        {
            stream.Flush();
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
