namespace Orvane;

/// <summary>Settings fetched from outside the game at start.</summary>
public interface IRemoteConfig
{
    bool IsRemoteConfigSupported { get; }

    /// <summary>Raised each time a fetch of the settings has completed.</summary>
    event Action? OnRemoteConfigSettingsUpdated;

    void InitialiseRemoteConfig();

    int GetInt(string key, int defaultValue);

    float GetFloat(string key, float defaultValue);

    string GetString(string key, string defaultValue);
}
