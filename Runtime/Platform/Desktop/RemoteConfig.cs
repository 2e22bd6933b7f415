using System.Globalization;
using System.Text.Json;
using Engine.Hosting;

namespace Orvane;

/// <summary>
/// Remote configuration kept on this machine: the settings are read from a JSON object in the data folder
/// (<see cref="FileName"/>), once the cloud core is up and the player signed in. Look-ups answer the setting converted
/// to the type asked, or the caller's default when nothing was read, the key is absent or its value does not convert
/// (said once in the log). A damaged file is said in the log and leaves every default.
/// </summary>
public class RemoteConfig : PlatformSystem.Module, IRemoteConfig
{
    /// <summary>Name of the settings file in the data folder.</summary>
    public const string FileName = "remote-config.json";

    private readonly Dictionary<string, JsonElement> settings = new(StringComparer.Ordinal);
    private readonly HashSet<string> reportedKeys = new(StringComparer.Ordinal);
    private Action<CloudServices.ProgressState>? onInitialised;
    private Action<CloudServices.ProgressState>? onSignedIn;

    public bool IsRemoteConfigSupported => true;

    /// <inheritdoc/>
    public event Action? OnRemoteConfigSettingsUpdated;

    /// <summary>Where the settings are read from; the data folder's file unless a test points elsewhere.</summary>
    public string SettingsPath { get; set; } = string.Empty;

    /// <summary>Whether a fetch has completed and delivered settings.</summary>
    public bool HasFetched { get; private set; }

    /// <inheritdoc/>
    public override void Setup(PlatformSystem parent)
    {
        base.Setup(parent);
        if (string.IsNullOrEmpty(SettingsPath))
        {
            SettingsPath = Path.Combine(Application.PersistentDataPath, FileName);
        }
    }

    /// <summary>Initialises the core, signs in, then reads the settings and raises <see cref="OnRemoteConfigSettingsUpdated"/>.</summary>
    public void InitialiseRemoteConfig()
    {
        onSignedIn ??= state =>
        {
            if (state == CloudServices.ProgressState.Success)
            {
                Fetch();
            }
        };
        onInitialised ??= state =>
        {
            if (state == CloudServices.ProgressState.Success)
            {
                CloudServices.SignInPlayer(onSignedIn);
            }
        };
        CloudServices.Initialise(onInitialised);
    }

    /// <summary>The setting as a whole number; the default when absent or not a whole number in range.</summary>
    public int GetInt(string key, int defaultValue)
    {
        if (!settings.TryGetValue(key, out var value))
        {
            return defaultValue;
        }
        if (value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var number))
        {
            return number;
        }
        if (value.ValueKind == JsonValueKind.String
            && int.TryParse(value.GetString(), NumberStyles.Integer, CultureInfo.InvariantCulture, out number))
        {
            return number;
        }
        return Reject(key, value, "a whole number", defaultValue);
    }

    /// <summary>The setting as a number; the default when absent, not a number or not finite.</summary>
    public float GetFloat(string key, float defaultValue)
    {
        if (!settings.TryGetValue(key, out var value))
        {
            return defaultValue;
        }
        if (value.ValueKind == JsonValueKind.Number && value.TryGetDouble(out var number) && float.IsFinite((float)number))
        {
            return (float)number;
        }
        if (value.ValueKind == JsonValueKind.String
            && float.TryParse(value.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out var parsed) && float.IsFinite(parsed))
        {
            return parsed;
        }
        return Reject(key, value, "a finite number", defaultValue);
    }

    /// <summary>The setting as text (a number or true/false as written in the file); the default when absent or an object, list or null.</summary>
    public string GetString(string key, string defaultValue)
    {
        if (!settings.TryGetValue(key, out var value))
        {
            return defaultValue;
        }
        switch (value.ValueKind)
        {
            case JsonValueKind.String: return value.GetString() ?? defaultValue;
            case JsonValueKind.Number:
            case JsonValueKind.True:
            case JsonValueKind.False: return value.GetRawText();
            default: return Reject(key, value, "a text", defaultValue);
        }
    }

    /// <summary>Reads the settings file now: a missing file leaves no settings; a damaged one is logged and leaves none.</summary>
    public void Fetch()
    {
        settings.Clear();
        reportedKeys.Clear();
        HasFetched = false;
        try
        {
            if (File.Exists(SettingsPath))
            {
                using var document = JsonDocument.Parse(File.ReadAllBytes(SettingsPath), new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
                if (document.RootElement.ValueKind != JsonValueKind.Object)
                {
                    Logging.LogError(LoggingCategories.OrvaneSystems, "The remote settings in " + SettingsPath + " are not a JSON object: every setting keeps its default.");
                }
                else
                {
                    foreach (var property in document.RootElement.EnumerateObject())
                    {
                        settings[property.Name] = property.Value.Clone();
                    }
                    HasFetched = true;
                }
            }
        }
        catch (JsonException e)
        {
            Logging.LogError(LoggingCategories.OrvaneSystems, "The remote settings in " + SettingsPath + " are damaged (" + e.Message + "): every setting keeps its default.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Logging.LogError(LoggingCategories.OrvaneSystems, "The remote settings in " + SettingsPath + " could not be read (" + e.Message + "): every setting keeps its default.");
        }
        OnRemoteConfigSettingsUpdated?.Invoke();
    }

    private T Reject<T>(string key, JsonElement value, string expected, T defaultValue)
    {
        if (reportedKeys.Add(key))
        {
            Logging.LogWarning(LoggingCategories.OrvaneSystems, string.Format(CultureInfo.InvariantCulture,
                "The remote setting \"{0}\" is {1}, not {2}: the default {3} is used.", key, value.GetRawText(), expected, defaultValue));
        }
        return defaultValue;
    }
}
