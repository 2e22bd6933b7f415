using System.Globalization;
using Engine.Settings;

namespace Orvane;

/// <summary>
/// A block of bytes kept as Base64 text under one stored-settings key. Writes go to disk at once and atomically;
/// a failed write leaves both the file and the value in memory as they were.
/// </summary>
public sealed class StoredSettingsBlock
{
    /// <summary>The stored-settings key.</summary>
    public readonly string Key;

    /// <summary>A block under <paramref name="key"/>.</summary>
    public StoredSettingsBlock(string key)
    {
        Key = key;
    }

    /// <summary>The stored bytes: empty when nothing is stored, null when the stored text is not Base64.</summary>
    public byte[]? Load(out SavedDataLoadResult result)
    {
        string text = StoredSettings.GetString(Key, string.Empty);
        if (text.Length == 0)
        {
            result = SavedDataLoadResult.Absent;
            return Array.Empty<byte>();
        }

        try
        {
            byte[] bytes = Convert.FromBase64String(text);
            result = SavedDataLoadResult.Loaded;
            return bytes;
        }
        catch (FormatException exception)
        {
            Logging.LogError("The saved data under \"" + Key + "\" is not Base64 text: " + exception.Message);
            result = SavedDataLoadResult.Unreadable;
            return null;
        }
    }

    /// <summary>Stores the bytes and saves the settings file; false, with nothing changed, when saving failed.</summary>
    public bool Write(byte[] bytes)
    {
        bool hadValue = StoredSettings.HasKey(Key);
        string previous = StoredSettings.GetString(Key, string.Empty);
        StoredSettings.SetString(Key, Convert.ToBase64String(bytes));
        if (StoredSettings.Save())
        {
            return true;
        }

        if (hadValue)
        {
            StoredSettings.SetString(Key, previous);
        }
        else
        {
            StoredSettings.DeleteKey(Key);
        }

        return false;
    }

    /// <summary>Copies the stored text into a file of its own beside the settings file; the path, or null when that failed.</summary>
    public string? SetAside()
    {
        string text = StoredSettings.GetString(Key, string.Empty);
        string folder = Path.GetDirectoryName(StoredSettings.FilePath)!;
        string stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        try
        {
            Directory.CreateDirectory(folder);
            string path = Path.Combine(folder, Key + ".unreadable-" + stamp + ".txt");
            for (int n = 2; File.Exists(path); n++)
            {
                path = Path.Combine(folder, Key + ".unreadable-" + stamp + "-" + n + ".txt");
            }

            File.WriteAllText(path, text);
            Logging.LogWarning("The unreadable saved data under \"" + Key + "\" was kept in \"" + path + "\".");
            return path;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Logging.LogError("The unreadable saved data under \"" + Key + "\" could not be kept aside: " + exception.Message);
            return null;
        }
    }
}
