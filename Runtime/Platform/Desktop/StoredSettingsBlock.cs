using System.Globalization;
using System.Text;
using Engine.Settings;

namespace Orvane;

/// <summary>
/// A block of bytes kept as Base64 text under one stored-settings key. Writes go to disk at once and atomically;
/// a failed write leaves both the file and the value in memory as they were. Stored data that could not be read is
/// never replaced before a complete copy of it is kept aside.
/// </summary>
public sealed class StoredSettingsBlock
{
    /// <summary>The stored-settings key.</summary>
    public readonly string Key;

    // Set while unreadable stored data has no complete copy aside: until it has, every write tries the copy again and nothing replaces the data.
    private bool mustKeepAside;

    /// <summary>A block under <paramref name="key"/>.</summary>
    public StoredSettingsBlock(string key)
    {
        Key = key;
    }

    /// <summary>The stored bytes: empty when nothing is stored, null when the stored text is not Base64 or was lost with a damaged settings file.</summary>
    public byte[]? Load(out SavedDataLoadResult result)
    {
        string text = StoredSettings.GetString(Key, string.Empty);
        if (text.Length == 0)
        {
            if (!StoredSettings.HasKey(Key) && StoredSettings.IsDamagedWithoutBackup)
            {
                Logging.LogError("The saved data under \"" + Key + "\" cannot be read: the settings file is damaged and has no usable backup.");
                result = SavedDataLoadResult.Unreadable;
                return null;
            }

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
        if (mustKeepAside && SetAside() == null)
        {
            Logging.LogError("The saved data under \"" + Key + "\" was not written: the unreadable data it would replace could not be copied aside yet, so it stays on disk and the new data stays in memory.");
            return false;
        }

        string text = Convert.ToBase64String(bytes);
        if (text.Length > StoredSettings.MaxValueLength)
        {
            Logging.LogError("The saved data under \"" + Key + "\" was not written: " + bytes.Length + " bytes are more than the settings file can hold under one key.");
            return false;
        }

        bool hadValue = StoredSettings.HasKey(Key);
        string previous = StoredSettings.GetString(Key, string.Empty);
        StoredSettings.SetString(Key, text);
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

    /// <summary>
    /// Keeps a complete copy of the unreadable stored data beside the settings file: its text in a file of its own, or,
    /// when it was lost with a damaged settings file, that file's copy. The path, or null when no copy could be made;
    /// the data is then kept from being replaced until a later write manages the copy.
    /// </summary>
    public string? SetAside()
    {
        string? path;
        if (StoredSettings.HasKey(Key))
        {
            path = CopyStoredText();
        }
        else if (StoredSettings.IsDamagedWithoutBackup)
        {
            path = StoredSettings.KeepDamagedFileAside();
            if (path != null)
            {
                Logging.LogWarning("The unreadable saved data under \"" + Key + "\" is in the damaged settings file, kept as \"" + path + "\".");
            }
        }
        else
        {
            // Nothing is stored, so nothing can be lost.
            mustKeepAside = false;
            return null;
        }

        mustKeepAside = path == null;
        return path;
    }

    private string? CopyStoredText()
    {
        byte[] text = Encoding.UTF8.GetBytes(StoredSettings.GetString(Key, string.Empty));
        string folder = Path.GetDirectoryName(StoredSettings.FilePath)!;
        string stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string? problem = null;
        try
        {
            Directory.CreateDirectory(folder);
            string path = Path.Combine(folder, Key + ".unreadable-" + stamp + ".txt");
            for (int n = 2; File.Exists(path); n++)
            {
                path = Path.Combine(folder, Key + ".unreadable-" + stamp + "-" + n + ".txt");
            }

            if (StoredSettings.TryWriteNewFile(path, text, out problem))
            {
                Logging.LogWarning("The unreadable saved data under \"" + Key + "\" was kept in \"" + path + "\".");
                return path;
            }
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            problem = exception.Message;
        }

        Logging.LogError("The unreadable saved data under \"" + Key + "\" could not be kept aside (" + problem + "); it stays on disk and is not replaced.");
        return null;
    }
}
