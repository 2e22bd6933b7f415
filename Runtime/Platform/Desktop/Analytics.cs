namespace Orvane;

/// <summary>Event analytics; this module does not offer them yet.</summary>
public class Analytics : PlatformSystem.Module, IAnalytics
{
    public bool IsAnalyticsSupported => false;

    public bool IsDeletingCollectedUserDataSupported => false;

    public void SetUserDataCollectionConsent(bool didConsent) => throw NotSupported(nameof(SetUserDataCollectionConsent));

    public void DeleteCollectedUserData() => throw NotSupported(nameof(DeleteCollectedUserData));

    public void SendEvent(string eventName, IReadOnlyDictionary<string, object> parameters) => throw NotSupported(nameof(SendEvent));
}
