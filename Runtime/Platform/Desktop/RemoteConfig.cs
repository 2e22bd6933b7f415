namespace Orvane;

/// <summary>Remote configuration; this module does not offer it yet.</summary>
public class RemoteConfig : PlatformSystem.Module, IRemoteConfig
{
    public bool IsRemoteConfigSupported => false;

    /// <summary>Never raised: nothing is fetched.</summary>
    public event Action? OnRemoteConfigSettingsUpdated
    {
        add { }
        remove { }
    }

    public void InitialiseRemoteConfig() => throw NotSupported(nameof(InitialiseRemoteConfig));

    public int GetInt(string key, int defaultValue) => throw NotSupported(nameof(GetInt));

    public float GetFloat(string key, float defaultValue) => throw NotSupported(nameof(GetFloat));

    public string GetString(string key, string defaultValue) => throw NotSupported(nameof(GetString));
}
